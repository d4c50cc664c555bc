using System.Runtime.CompilerServices;
using Engine.Graphics;

namespace HUD.GameArea;

/// <summary>Rows <see cref="Top"/> to <see cref="Bottom"/> (exclusive, from the top) of a picture, and whether they must drift.</summary>
public readonly record struct DriftBand(int Top, int Bottom, bool Drifts)
{
    public int Height => Bottom - Top;
}

/// <summary>
/// A picture that drifts sideways cut into bands of rows: a row of one colour (a sky's gradient) looks the same
/// wherever it is drifted to, so only the bands with something in them (the clouds) need to move. The others stand
/// still, and the screen under them is not drawn again each frame.
/// </summary>
public static class DriftBands
{
    /// <summary>How far a channel may stray from the row's first pixel for the row to count as one colour.</summary>
    public const int Tolerance = 2;

    /// <summary>Still runs shorter than this between drifting ones drift too: a few bands, not many slivers.</summary>
    public const int MinStillRows = 16;

    private static readonly ConditionalWeakTable<Texture2D, IReadOnlyList<DriftBand>> Known = new();

    /// <summary>The picture's bands, top to bottom, covering every row; worked out once a picture, on any thread.</summary>
    public static IReadOnlyList<DriftBand> Of(Texture2D picture)
    {
        ArgumentNullException.ThrowIfNull(picture);
        return Known.GetValue(picture, static p => Cut(p));
    }

    private static IReadOnlyList<DriftBand> Cut(Texture2D picture)
    {
        var runs = new List<DriftBand>();
        for (var y = 0; y < picture.Height; y++)
        {
            var drifts = !OneColour(picture, y);
            if (runs.Count > 0 && runs[^1].Drifts == drifts) runs[^1] = runs[^1] with { Bottom = y + 1 };
            else runs.Add(new DriftBand(y, y + 1, drifts));
        }

        // A short still run between two drifting ones joins them.
        for (var i = 1; i < runs.Count - 1; i++)
        {
            if (runs[i].Drifts || runs[i].Height >= MinStillRows) continue;
            runs[i - 1] = new DriftBand(runs[i - 1].Top, runs[i + 1].Bottom, true);
            runs.RemoveRange(i, 2);
            i--;
        }

        return runs;
    }

    private static bool OneColour(Texture2D picture, int y)
    {
        ReadOnlySpan<byte> row = picture.RawPixels.Slice(y * picture.Width * 4, picture.Width * 4);
        for (var i = 4; i < row.Length; i++)
            if (Math.Abs(row[i] - row[i & 3]) > Tolerance) return false;
        return true;
    }
}
