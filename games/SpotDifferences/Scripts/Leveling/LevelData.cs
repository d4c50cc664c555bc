using System.Numerics;
using System.Reflection;
using System.Text.Json;
using Engine;
using Games.SpotDifferences.Scripts.Differences;

namespace Games.SpotDifferences.Scripts.Leveling;

/// <summary>One level: x easy and y hard differences (each truncated when read) and the time that still earns the points.</summary>
public class LevelData
{
    public Vector2 differencesDifficulty;
    public float timeToMaxPoints;
}

/// <summary>The round's rules, apart from the scene so they can be checked on their own.</summary>
public static class SpotRules
{
    public const int MaxScore = 5;

    /// <summary>Templates remembered so that, with enough of them, a picture does not come back too soon.</summary>
    public const int Remembered = 3;

    /// <summary>Full points strictly under the level's time, none otherwise.</summary>
    public static int Score(float duration, float timeToMaxPoints) => duration < timeToMaxPoints ? MaxScore : 0;

    /// <summary>The level's easy and hard counts, truncated toward zero, never below zero.</summary>
    public static (int easy, int hard) Counts(LevelData level) =>
        (Math.Max(0, (int)level.differencesDifficulty.X), Math.Max(0, (int)level.differencesDifficulty.Y));

    /// <summary>
    /// The counts a picture of <paramref name="available"/> differences can hold: easy first, the hard ones cut where
    /// the picture has too few, so the choice always finishes.
    /// </summary>
    public static (int easy, int hard) Capped(int easy, int hard, int available)
    {
        var e = Math.Clamp(easy, 0, Math.Max(0, available));
        var h = Math.Clamp(hard, 0, Math.Max(0, available - e));
        return (e, h);
    }

    /// <summary>A template index: with four or more, none of the last three; with fewer, any. -1 without templates.</summary>
    public static int PickPuzzle(EngineRandom random, int count, Queue<int> last)
    {
        if (count <= 0) return -1;
        var drawn = random.Range(0, count);
        if (count > Remembered)
            while (last.Contains(drawn)) drawn = random.Range(0, count);
        if (last.Count >= Remembered) last.Dequeue();
        last.Enqueue(drawn);
        return drawn;
    }

    /// <summary>Distinct indices of <paramref name="available"/> differences: the easy ones first, then the hard ones.</summary>
    public static (List<int> ids, List<DifferenceType> types) ChooseDifferences(EngineRandom random, int available, int easy, int hard)
    {
        (easy, hard) = Capped(easy, hard, available);
        var ids = new List<int>();
        var types = new List<DifferenceType>();
        void Draw(int n, DifferenceType type)
        {
            for (var i = 0; i < n; i++)
            {
                var id = random.Range(0, available);
                while (ids.Contains(id)) id = random.Range(0, available);
                ids.Add(id);
                types.Add(type);
            }
        }
        Draw(easy, DifferenceType.Easy);
        Draw(hard, DifferenceType.Hard);
        return (ids, types);
    }

    /// <summary>The difference whose setting-up tells the copies to grow: the seventh, or the last of a smaller picture.</summary>
    public static int ReadyIndex(int differences) => Math.Min(6, differences - 1);
}

/// <summary>One detail of a picture: where it sits, its three looks in the picture's sheet and whether a change hides it.</summary>
public sealed record DifferenceDef
{
    public string name { get; init; } = "";
    public float x { get; init; }
    public float y { get; init; }
    public float size { get; init; } = 150;
    /// <summary>Sprite names in the picture's sheet: the original look, the easy change, the hard change.</summary>
    public string[] looks { get; init; } = [];
    public bool easyIsTransparent { get; init; }
    public bool hardIsTransparent { get; init; }
}

/// <summary>A picture template: its scene drawing, the sheet of its details and the details themselves.</summary>
public sealed record PictureDef
{
    public string name { get; init; } = "";
    public string background { get; init; } = "";
    public string sheet { get; init; } = "";
    public List<DifferenceDef> differences { get; init; } = new();
}

/// <summary>The tables shipped with the game (Content/levels.json, Content/pictures.json).</summary>
public static class SpotTables
{
    private static readonly JsonSerializerOptions Options = new() { IncludeFields = true };

    private sealed record LevelRow
    {
        public float easy { get; init; }
        public float hard { get; init; }
        public float timeToMaxPoints { get; init; }
    }

    public static List<LevelData> Levels() => ParseLevels(Resource("levels.json"));

    public static List<PictureDef> Pictures() => JsonSerializer.Deserialize<List<PictureDef>>(Resource("pictures.json"), Options)
        ?? throw new InvalidDataException("The pictures table is empty");

    public static List<LevelData> ParseLevels(Stream json) =>
        (JsonSerializer.Deserialize<List<LevelRow>>(json, Options) ?? throw new InvalidDataException("The level table is empty"))
        .Select(r => new LevelData { differencesDifficulty = new Vector2(r.easy, r.hard), timeToMaxPoints = r.timeToMaxPoints })
        .ToList();

    private static Stream Resource(string name) =>
        Assembly.GetExecutingAssembly().GetManifestResourceStream("Games.SpotDifferences." + name)
        ?? throw new InvalidOperationException("The table " + name + " is missing from the game's assembly");
}
