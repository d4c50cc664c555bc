using System.Text.RegularExpressions;
using LocalBackend.Infrastructure;

namespace LocalBackend.Api;

/// <summary>
/// The files stored with rounds, at the path the round records name ("round-files/{id}.{extension}"), with the MIME
/// type they were stored with. Games fetch them without a token, as they fetch any other asset.
/// </summary>
public static partial class RoundFileRoutes
{
    public const string BasePath = "/round-files/";

    [GeneratedRegex(@"^([1-9][0-9]{0,17})\.([a-z0-9]{1,8})$", RegexOptions.CultureInvariant)]
    private static partial Regex SafeName();

    public static void Map(IEndpointRouteBuilder app, Backend b)
    {
        app.MapGet(BasePath + "{name}", (HttpContext context, string name) =>
        {
            // Only names the backend itself writes: a number and a short extension, nothing that could leave the table.
            var match = SafeName().Match(name);
            if (!match.Success) throw ApiException.BadRequest("FIL_001", "Not a valid round file name.");
            var id = long.Parse(match.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
            var file = b.Db.Transaction(s => s.QuerySingle(
                "SELECT file_bytes, file_mime FROM method_rounds WHERE id = @id AND file_path = @p AND file_bytes IS NOT NULL",
                r => ((byte[] Bytes, string Mime)?)((byte[])r.GetValue(0), r.GetString(1)), ("@id", id), ("@p", "round-files/" + name)))
                ?? throw ApiException.NotFound("FIL_002", "There is no such round file.");
            // A child's upload is served as data, never run as a page of this origin.
            context.Response.Headers["X-Content-Type-Options"] = "nosniff";
            context.Response.Headers["Content-Security-Policy"] = "sandbox";
            return Results.File(file.Bytes, file.Mime.Length > 0 ? file.Mime : "application/octet-stream");
        });
    }
}
