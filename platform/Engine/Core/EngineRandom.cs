using System.Numerics;

namespace Engine;

/// <summary>
/// The engine's random numbers: one generator per running engine, so a test seeds its own world without
/// disturbing another that runs beside it. Ranges follow the usual game convention: integers exclude the upper
/// bound, floats include both.
/// </summary>
public sealed class EngineRandom
{
    private System.Random generator;

    public EngineRandom(int? seed = null)
    {
        generator = seed is { } s ? new System.Random(s) : new System.Random();
    }

    /// <summary>The generator of the running engine.</summary>
    public static EngineRandom Shared => EngineRuntime.Current.Random;

    /// <summary>Starts the sequence again from a seed.</summary>
    public void InitState(int seed) => generator = new System.Random(seed);

    /// <summary>An integer in [min, max); min when the range is empty.</summary>
    public int Range(int min, int max) => max <= min ? min : generator.Next(min, max);

    /// <summary>A float in [min, max] (either order).</summary>
    public float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>A float in [0, 1].</summary>
    public float Value => (float)(generator.Next(0, int.MaxValue) / (double)(int.MaxValue - 1));

    /// <summary>A point inside the unit circle, spread evenly over its area.</summary>
    public Vector2 InsideUnitCircle
    {
        get
        {
            var angle = Value * 2f * MathF.PI;
            var radius = MathF.Sqrt(Value);
            return new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius;
        }
    }

    /// <summary>A point on the unit sphere, spread evenly over its surface.</summary>
    public Vector3 OnUnitSphere
    {
        get
        {
            var z = Range(-1f, 1f);
            var angle = Value * 2f * MathF.PI;
            var r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
            return new Vector3(r * MathF.Cos(angle), r * MathF.Sin(angle), z);
        }
    }

    /// <summary>A point inside the unit sphere.</summary>
    public Vector3 InsideUnitSphere => OnUnitSphere * MathF.Cbrt(Value);

    /// <summary>Shuffles a list in place (Fisher-Yates).</summary>
    public void Shuffle<T>(IList<T> items)
    {
        for (var i = items.Count - 1; i > 0; i--)
        {
            var j = generator.Next(0, i + 1);
            (items[i], items[j]) = (items[j], items[i]);
        }
    }
}
