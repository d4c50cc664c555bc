using Infrastructure.Utils;

namespace Games.EmotionsInARow.Scripts.Entities.LevelManager;

/// <summary>
/// The board's rules on the names of its top tokens: lines by rows, columns and diagonals, the score by whole
/// seconds, and the guards that keep a round from running on a bad level row.
/// </summary>
public static class EmotionLines
{
    public const string Mark = "-";

    /// <summary>A token's emotion with its line marks removed.</summary>
    public static string Bare(string name) => name.Replace(Mark, "", StringComparison.Ordinal);

    public static bool IsMarked(string name) => name.EndsWith(Mark, StringComparison.Ordinal);

    /// <summary>The first row from the top whose three top names are equal, or -1. top(r, c) is null for an empty cell.</summary>
    public static int FindRow(Func<int, int, string?> top, int rows, int columns)
    {
        for (var r = 0; r < rows; r++)
        {
            if (top(r, 0) is null) continue;
            if (Same(Enumerable.Range(0, columns).Select(c => top(r, c)))) return r;
        }
        return -1;
    }

    /// <summary>The first column from the left whose top names are equal down every row, or -1.</summary>
    public static int FindColumn(Func<int, int, string?> top, int rows, int columns)
    {
        for (var c = 0; c < columns; c++)
        {
            if (top(0, c) is null) continue;
            if (Same(Enumerable.Range(0, rows).Select(r => top(r, c)))) return c;
        }
        return -1;
    }

    /// <summary>The cells of a diagonal: from (0,0) when order is true, else from (0,2).</summary>
    public static (int r, int c)[] Diagonal(bool order) => order ? [(0, 0), (1, 1), (2, 2)] : [(0, 2), (1, 1), (2, 0)];

    public static bool IsDiagonal(Func<int, int, string?> top, bool order) => Same(Diagonal(order).Select(p => top(p.r, p.c)));

    /// <summary>Whether any row, column or diagonal is a line.</summary>
    public static bool AnyLine(Func<int, int, string?> top, int rows, int columns) =>
        FindRow(top, rows, columns) >= 0 || FindColumn(top, rows, columns) >= 0 || IsDiagonal(top, true) || IsDiagonal(top, false);

    private static bool Same(IEnumerable<string?> names)
    {
        string? first = null;
        foreach (var n in names)
        {
            if (n is null) return false;
            var bare = Bare(n);
            first ??= bare;
            if (bare != first) return false;
        }
        return first is not null;
    }

    /// <summary>10 up to minTime whole seconds, 5 up to maxTime, else 0; the time is cut to whole seconds.</summary>
    public static int Score(float seconds, int minTime, int maxTime)
    {
        var t = (int)MathF.Truncate(seconds);
        if (t <= minTime) return 10;
        return t <= maxTime ? 5 : 0;
    }

    /// <summary>How many lines a level asks for: at least one, since the bar divides by it and a round must end.</summary>
    public static int LinesTarget(Level level)
    {
        if (level.cantLinesToComplete >= 1) return level.cantLinesToComplete;
        InfraLog.Warning("A level asks for " + level.cantLinesToComplete + " lines; it plays for 1");
        level.cantLinesToComplete = 1;
        return 1;
    }

    /// <summary>Fills and refills try again while the board holds a line; this many times, then the last try stands.</summary>
    public const int MaxFillAttempts = 200;

    /// <summary>Random draws of a free cell before the cells are scanned in order.</summary>
    public const int MaxFreeCellDraws = 200;
}

/// <summary>The level table as the content ships it: every emotion name and the levels, easy to hard.</summary>
public sealed class EmotionsTable
{
    [System.Text.Json.Serialization.JsonPropertyName("allEmotions")] public List<string> allEmotions { get; set; } = new();
    [System.Text.Json.Serialization.JsonPropertyName("levels")] public List<Level> levels { get; set; } = new();

    public static EmotionsTable Parse(string json) =>
        System.Text.Json.JsonSerializer.Deserialize<EmotionsTable>(json) ?? throw new InvalidDataException("The emotions table is empty.");

    public static EmotionsTable Shipped()
    {
        using var stream = typeof(EmotionsTable).Assembly.GetManifestResourceStream("EmotionsInARow.levels.json")
                           ?? throw new InvalidOperationException("The emotions table is not embedded.");
        using var reader = new StreamReader(stream);
        return Parse(reader.ReadToEnd());
    }
}
