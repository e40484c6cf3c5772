/*
 * When IsOk is false, Success is the shared empty answer and Error says why.
 */
namespace Quenvale;

public sealed record FindGameRoomsResponse(bool IsOk, FindGameRoomsSuccessResponse Success, ErrorResponse Error);
