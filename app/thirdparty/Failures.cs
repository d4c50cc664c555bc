/*
 * Builds the ExceptionResponse that GoogleAuthService throws; the error code is empty unless
 * given.
 */
using ExceptionResponse = Services.Api.ExceptionResponse;

namespace ThirdParty;

internal static class Failures
{
    public static ExceptionResponse Response(string message, string errorCode = "") =>
        new() { Message = message, errorCode = errorCode };
}
