/*
 * Reports a registration's outcome; unlike LoginResponse, success brings no token.
 */
namespace Quenvale;

public sealed record RegistrationResponse(bool IsOk, ErrorResponse Error);
