using System.Numerics;
using Engine;

namespace Games.DragTheAnimal.Scripts.Entities.LevelManager;

/// <summary>The drag games' rules, apart from the scene so that they can be checked on their own.</summary>
public static class DragRules
{
    /// <summary>How far from a silhouette a drop still counts as aimed at it, in canvas pixels.</summary>
    public const float Reach = 85;

    /// <summary>From this level on the street's figures are drawn smaller.</summary>
    public const int SmallStreetLevel = 18;

    public static int TimePoints(float timer, Vector2 minMaxTime) => timer <= minMaxTime.X ? 8 : timer <= minMaxTime.Y ? 4 : 0;

    public static int ErrorPoints(int errors) => errors <= 0 ? 2 : errors == 1 ? 1 : 0;

    public static int Score(float timer, Vector2 minMaxTime, int errors) => TimePoints(timer, minMaxTime) + ErrorPoints(errors);

    /// <summary>A drop is an error when it ends in reach of a silhouette that is not its own; a right drop is none.</summary>
    public static bool IsError(bool inReach, bool correct) => inReach && !correct;

    /// <summary>The nearest of the places (missing ones skipped), the first on equal distances; -1 when none is within reach.</summary>
    public static int Nearest(Vector2 at, IReadOnlyList<Vector2?> places, float reach = Reach)
    {
        var best = -1;
        var bestDistance = float.MaxValue;
        for (var i = 0; i < places.Count; i++)
        {
            if (places[i] is not { } p) continue;
            var d = Vector2.Distance(at, p);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = i;
            }
        }
        return bestDistance <= reach ? best : -1;
    }

    /// <summary>The panel list's spacing for a screen of this size.</summary>
    public static float PanelSpacing(float width, float height)
    {
        var a = width / height;
        return a > 1.8f ? -65 * height / 750 : a < 1.6f ? 40 * height / 750 : 1;
    }

    public static float PanelScale(float width, float height) => width / height > 1.8f ? 0.6f : 0.8f;

    public static float SizeFactor(int level, LevelType.Type background) =>
        level >= SmallStreetLevel && background == LevelType.Type.STREET ? 0.8f : 1f;

    /// <summary>A place for a new silhouette is far enough when every placed one is at least its width plus 50 away.</summary>
    public static bool FarEnough(Vector2 candidate, IEnumerable<Vector2> placed, float width) =>
        placed.All(p => Vector2.Distance(candidate, p) >= width + 50);

    /// <summary>How an overlapping silhouette steps away from another one of the given picture size, each physics step.</summary>
    public static Vector2 Push(Vector2 own, Vector2 other, Vector2 size)
    {
        var dx = other.X - own.X;
        var dy = other.Y - own.Y;
        var x = MathF.Abs(dx) < size.X ? (own.X > other.X ? 5f : -5f) : 0f;
        var y = 0f;
        if (MathF.Abs(dy) < size.Y)
        {
            y = own.Y > other.Y ? 5f : -5f;
            x *= 2;
        }
        return new Vector2(x, y);
    }

    /// <summary>Two silhouette boxes of this size overlap (their triggers touch).</summary>
    public static bool Overlap(Vector2 a, Vector2 b, Vector2 size) =>
        MathF.Abs(a.X - b.X) < size.X && MathF.Abs(a.Y - b.Y) < size.Y;
}

/// <summary>
/// Chooses the backgrounds: each once per cycle, and the first of a new cycle never the last of the old one.
/// With a single background it is chosen every time.
/// </summary>
public sealed class BackgroundCycle
{
    public readonly List<LevelType> typeLevelsToChoose;
    public readonly List<LevelType> typeLevelsChoosed = [];

    public BackgroundCycle(IEnumerable<LevelType> all) => typeLevelsToChoose = all.ToList();

    public LevelType? Next(EngineRandom random)
    {
        if (typeLevelsToChoose.Count == 0)
        {
            // Only one background (or none): the refill left nothing to draw, so it plays again.
            if (typeLevelsChoosed.Count == 0) return null;
            typeLevelsToChoose.AddRange(typeLevelsChoosed);
            typeLevelsChoosed.Clear();
        }
        var chosen = typeLevelsToChoose[random.Range(0, typeLevelsToChoose.Count)];
        typeLevelsToChoose.Remove(chosen);
        typeLevelsChoosed.Add(chosen);
        if (typeLevelsToChoose.Count == 0)
        {
            typeLevelsToChoose.AddRange(typeLevelsChoosed);
            typeLevelsChoosed.Clear();
            typeLevelsToChoose.Remove(chosen);
            typeLevelsChoosed.Add(chosen);
        }
        return chosen;
    }
}
