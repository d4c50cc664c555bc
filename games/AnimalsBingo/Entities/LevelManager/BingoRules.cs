namespace Games.AnimalsBingo.Scripts.Entities.LevelManager;

/// <summary>The bingo's arithmetic: the round score, the card's fit to the screen, the line check and the level lookup.</summary>
public static class BingoRules
{
    /// <summary>Width over height of the design frame the card is laid out for.</summary>
    public const float DesignRatio = 16f / 9f;

    /// <summary>
    /// The round's score from the wrong taps of the whole run: 5 - fails (at least 0), plus 6 up to the level's
    /// first limit, 4 below its second, else 2; from 2 to 11.
    /// </summary>
    public static int Score(int fails, (int X, int Y) minMaxTime)
    {
        var a = fails < 5 ? 5 - fails : 0;
        var b = fails <= minMaxTime.X ? 6 : fails < minMaxTime.Y ? 4 : 2;
        return a + b;
    }

    /// <summary>
    /// The card's scale on a screen of <paramref name="width"/> by <paramref name="height"/> pixels: the level's on the
    /// design frame and on screens near its shape, else fitted to the screen's limiting side, with a bonus for a card
    /// of fewer than three lines on a wide screen.
    /// </summary>
    public static float CardScale(float width, float height, float levelScale, int lines)
    {
        var s = levelScale;
        if (width != 1920 || height != 1080)
        {
            var d = (1920 - width) * s > 1080 - height ? width : height;
            s = d / 1920f;
        }
        var r = width / height;
        var bonus = lines < 3 && r - 0.15f > DesignRatio ? 0.2f : 0f;
        return r + 0.45f < DesignRatio || r - 0.15f > DesignRatio ? s + bonus : levelScale;
    }

    /// <summary>Where the card slides: small cards (4 or 9 cells) beside the caller, nearer on a narrow screen; null for others, set at once.</summary>
    public static float? CardSlideX(int x, int y, float ratio) =>
        x * y is 4 or 9 ? (ratio - 0.2f < DesignRatio ? 350f : 450f) : null;

    /// <summary>The x of a card that does not slide.</summary>
    public const float CardFixedX = 123f;

    /// <summary>True when every cell of one line i (the first index) or one column j (the second) is found; diagonals do not count.</summary>
    public static bool LineComplete(bool[,] found) => AnyFullRow(found) || AnyFullColumn(found);

    /// <summary>True when for some i every cell [i, 0..y-1] is found.</summary>
    public static bool AnyFullRow(bool[,] found) => Any(found.GetLength(0), found.GetLength(1), (a, b) => found[a, b]);

    /// <summary>True when for some j every cell [0..x-1, j] is found.</summary>
    public static bool AnyFullColumn(bool[,] found) => Any(found.GetLength(1), found.GetLength(0), (a, b) => found[b, a]);

    private static bool Any(int lines, int length, Func<int, int, bool> at)
    {
        if (length == 0) return false;
        for (var a = 0; a < lines; a++)
        {
            var all = true;
            for (var b = 0; b < length && all; b++) all = at(a, b);
            if (all) return true;
        }
        return false;
    }

    /// <summary>
    /// The index of the level table for a level from the host: a level outside the table takes its nearest end, so a
    /// round always has a card. <paramref name="clamped"/> tells whether it had to.
    /// </summary>
    public static int LevelIndex(int level, int count, out bool clamped)
    {
        var index = Math.Clamp(level, 0, Math.Max(0, count - 1));
        clamped = index != level;
        return index;
    }
}
