/*
 * Success holds the new room's endpoint only when IsOk; otherwise Error says why.
 */
namespace Quenvale;

public sealed record CreateGameRoomResponse(bool IsOk, CreateGameRoomSuccessResponse Success, ErrorResponse Error);
