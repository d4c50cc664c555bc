using Infrastructure.Models;

namespace Games.DeRove.Scripts.Model;

/// <summary>Another child's approved drawing of the theme: where its picture is and whose it is.</summary>
public readonly record struct GalleryDrawing(string Path, string? KidName);

public static class Gallery
{
    public const int Size = 3;

    /// <summary>
    /// Three approved drawings of the theme by other children, or none: with fewer the child's own drawing stands alone.
    /// A record that cannot be read is passed over, never the end of the round.
    /// </summary>
    public static IReadOnlyList<GalleryDrawing>? Pick(GameRoundDataResponse? response, string theme)
    {
        var found = new List<GalleryDrawing>();
        foreach (var record in response?.otherPlayerData ?? [])
        {
            if (!record.validatedData || string.IsNullOrEmpty(record.GetBinaryDataPath())) continue;
            DrawData? data;
            try { data = record.GetData<DrawData>(); }
            catch (Exception e) when (e is InvalidOperationException or System.Text.Json.JsonException or FormatException or NotSupportedException) { continue; }
            if (data is null || data.theme != theme) continue;
            found.Add(new GalleryDrawing(record.GetBinaryDataPath()!, data.childName));
            if (found.Count == Size) return found;
        }
        return null;
    }

    /// <summary>The question for other children's drawings of the theme.</summary>
    public static GameRoundDataRequest Request(string theme) => new()
    {
        searchConditionForOtherChildren = theme,
        limitForChild = 0,
        limitForOtherChildren = 30,
    };
}
