using System.Text.RegularExpressions;
using Infrastructure.Models;

namespace Games.DeRove.Scripts.Model;

/// <summary>Another child's approved drawing of the theme: where its picture is and whose it is.</summary>
public readonly record struct GalleryDrawing(string Path, string KidName);

public static partial class Gallery
{
    public const int Size = 3;

    // A file below the remote-data base: plain folder and file names, one extension; nothing that climbs out or names another host.
    [GeneratedRegex(@"^(?:[A-Za-z0-9_\-]+/)*[A-Za-z0-9_\-]+\.[A-Za-z0-9]{1,8}$", RegexOptions.CultureInvariant)]
    private static partial Regex SafeFile();

    /// <summary>Whether a record's picture path may be put after the base address.</summary>
    public static bool IsSafePath(string? path) => path is not null && SafeFile().IsMatch(path);

    /// <summary>
    /// Every approved drawing of the theme by other children, in the answer's order, when there are at least three;
    /// otherwise none, and the child's own drawing stands alone. A record that cannot be read is passed over.
    /// </summary>
    public static IReadOnlyList<GalleryDrawing>? Pick(GameRoundDataResponse? response, string theme)
    {
        var approved = (response?.otherPlayerData ?? []).Where(r => r.validatedData).ToList();
        if (approved.Count < Size) return null;
        var found = new List<GalleryDrawing>();
        foreach (var record in approved)
        {
            var path = record.GetBinaryDataPath();
            if (!IsSafePath(path)) continue;
            DrawData? data;
            try { data = record.GetData<DrawData>(); }
            catch (Exception e) when (e is InvalidOperationException or System.Text.Json.JsonException or FormatException or NotSupportedException) { continue; }
            if (data is null || data.theme != theme) continue;
            found.Add(new GalleryDrawing(path!, data.childName ?? ""));
        }
        return found.Count >= Size ? found : null;
    }

    /// <summary>The address a record's path is below: the remote-data base without its "assets/".</summary>
    public static string Base(string remoteDataPath) => remoteDataPath.Replace("assets/", "", StringComparison.Ordinal);

    /// <summary>
    /// The first three drawings that download, in order; a picture that fails is passed over for the next. None
    /// when fewer than three arrive.
    /// </summary>
    public static async Task<IReadOnlyList<(T Picture, string KidName)>?> Download<T>(IReadOnlyList<GalleryDrawing> drawings, string baseAddress,
        Func<string, Task<T>> get, Action<string, Exception>? failed = null)
    {
        var got = new List<(T, string)>();
        foreach (var drawing in drawings)
        {
            try { got.Add((await get(baseAddress + drawing.Path), drawing.KidName)); }
            catch (Exception e) when (e is not OutOfMemoryException) { failed?.Invoke(drawing.Path, e); }
            if (got.Count == Size) return got;
        }
        return null;
    }

    /// <summary>The question for other children's drawings of the theme.</summary>
    public static GameRoundDataRequest Request(string theme) => new()
    {
        searchConditionForOtherChildren = theme,
        limitForChild = 0,
        limitForOtherChildren = 50,
    };
}
