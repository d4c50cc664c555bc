using System.Text.RegularExpressions;
using Infrastructure.Models;

namespace Games.DeRove.Scripts.Model;

/// <summary>Another child's approved drawing of the theme: where its picture is and whose it is.</summary>
public readonly record struct GalleryDrawing(string Path, string KidName);

public static partial class Gallery
{
    public const int Size = 3;

    // A scheme ("http:", "file:", "c:") at the start would make the path an address of its own.
    [GeneratedRegex(@"^[A-Za-z][A-Za-z0-9+.\-]*:", RegexOptions.CultureInvariant)]
    private static partial Regex Scheme();

    /// <summary>
    /// The address of a record's picture below the base: none for a path that could leave the base's folder (a ".."
    /// segment, a rooted path, a scheme); every other path is taken as it stands, each segment escaped.
    /// </summary>
    public static string? Address(string baseAddress, string? path)
    {
        if (string.IsNullOrEmpty(path) || path[0] is '/' or '\\' || Scheme().IsMatch(path)) return null;
        if (path.Split('/', '\\').Any(segment => segment == "..")) return null;
        return baseAddress + string.Join('/', path.Split('/').Select(Uri.EscapeDataString));
    }

    /// <summary>Whether a record's picture path may be put after the base address.</summary>
    public static bool IsSafePath(string? path) => Address("", path) is not null;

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
    /// The first three drawings that download, in order, with their addresses; a picture that fails is passed over
    /// for the next. None when fewer than three arrive.
    /// </summary>
    public static async Task<IReadOnlyList<(T Picture, string KidName, string Address)>?> Download<T>(IReadOnlyList<GalleryDrawing> drawings,
        string baseAddress, Func<string, Task<T>> get, Action<string, Exception>? failed = null)
    {
        var got = new List<(T, string, string)>();
        foreach (var drawing in drawings)
        {
            if (Address(baseAddress, drawing.Path) is not { } address) continue;
            try { got.Add((await get(address), drawing.KidName, address)); }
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
