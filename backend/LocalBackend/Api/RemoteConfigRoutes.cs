/*
 * Parses the file given to Map on each GET before sending it, so an edit shows at the next request
 * and malformed JSON fails the request.
 */
using System.Text.Json;

namespace LocalBackend.Api;

/// <summary>The remote-configuration values: the JSON object of a file, read at every request.</summary>
public static class RemoteConfigRoutes
{
    public const string Path = "/remote-config";

    public static void Map(IEndpointRouteBuilder app, string file)
    {
        app.MapGet(Path, async (HttpContext context) =>
        {
            await using var stream = File.OpenRead(file);
            using var document = await JsonDocument.ParseAsync(stream, cancellationToken: context.RequestAborted);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
                throw new InvalidDataException($"The remote configuration in {file} is not a JSON object");
            // Sends the object's text with the file's own spacing, taken out before the document
            // is disposed.
            return Results.Text(document.RootElement.GetRawText(), "application/json; charset=utf-8");
        });
    }
}
