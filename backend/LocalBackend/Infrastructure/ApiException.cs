/*
 * Carries a refusal as an exception and writes refusals as JSON. The factory methods fix the HTTP
 * status while the caller names the error code, and ErrorBody.WriteAsync puts a status, code and
 * message on a response.
 */
using System.Text.Json;

namespace LocalBackend.Infrastructure;

/// <summary>A refusal that reaches the caller as the error body {"message","errorCode"}.</summary>
public sealed class ApiException(int status, string errorCode, string message) : Exception(message)
{
    public int Status { get; } = status;
    public string ErrorCode { get; } = errorCode;

    /// <summary>
    /// Several error codes can share a status: CHD_001 and USR_001 are both thrown through NotFound
    /// as 404.
    /// </summary>
    public static ApiException BadRequest(string errorCode, string message) => new(400, errorCode, message);
    public static ApiException Unauthorized(string errorCode, string message) => new(401, errorCode, message);
    public static ApiException Forbidden(string errorCode, string message) => new(403, errorCode, message);
    public static ApiException NotFound(string errorCode, string message) => new(404, errorCode, message);
    public static ApiException Conflict(string errorCode, string message) => new(409, errorCode, message);
}

/// <summary>The one shape of every error answer.</summary>
public sealed record ErrorBody(string Message, string ErrorCode)
{
    public static async Task WriteAsync(HttpContext context, int status, string errorCode, string message)
    {
        // Status and content type come before the body, because headers can no longer change once
        // the response has started.
        context.Response.StatusCode = status;
        context.Response.ContentType = "application/json; charset=utf-8";
        await JsonSerializer.SerializeAsync(context.Response.Body, new ErrorBody(message, errorCode), Json.Options, context.RequestAborted);
    }
}
