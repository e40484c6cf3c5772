/*
 * Pairs the outcome flag with both bodies, so read IsOk first.
 */
namespace Quenvale;

public sealed record JoinGameRoomResponse(bool IsOk, JoinGameRoomSuccessResponse Success, ErrorResponse Error);
