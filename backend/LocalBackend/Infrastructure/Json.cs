/*
 * Converts between JSON and objects with one shared set of options, so text that is written can be
 * read back by the same rules. Both readers turn a JsonException or a null result into a
 * bad-request ApiException with code VAL_000, so a caller gets a non-null object or that error.
 * Reading accepts comments, trailing commas and quoted numbers, while writing leaves out null
 * members.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace LocalBackend.Infrastructure;

public static class Json
{
    /// <summary>Member names as the app's records spell them: camel case, matched exactly.</summary>
    public static readonly JsonSerializerOptions Options = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        PropertyNameCaseInsensitive = false,
        NumberHandling = JsonNumberHandling.AllowReadingFromString,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
    };

    /// <summary>Reads a JSON body; an empty or malformed body is a 400 with the error body.</summary>
    public static async Task<T> ReadBodyAsync<T>(HttpRequest request) where T : class
    {
        try
        {
            var value = await JsonSerializer.DeserializeAsync<T>(request.Body, Options, request.HttpContext.RequestAborted);
            // A body holding just the literal null parses without error and gives null, so it is
            // refused here; the catch below lets this ApiException through.
            return value ?? throw ApiException.BadRequest("VAL_000", "The request body is missing.");
        }
        catch (JsonException e)
        {
            throw ApiException.BadRequest("VAL_000", "The request body is not valid JSON: " + e.Message);
        }
    }

    public static T Parse<T>(string text) where T : class
    {
        try
        {
            return JsonSerializer.Deserialize<T>(text, Options) ?? throw ApiException.BadRequest("VAL_000", "The JSON value is missing.");
        }
        catch (JsonException e)
        {
            throw ApiException.BadRequest("VAL_000", "The JSON value is not valid: " + e.Message);
        }
    }

    public static string Write<T>(T value) => JsonSerializer.Serialize(value, Options);
}
