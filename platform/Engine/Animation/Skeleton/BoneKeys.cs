using System.Numerics;

namespace Engine.Animation;

/// <summary>A bone's offset from its setup place at a time of its animation, in skeleton units.</summary>
public sealed class BoneKeyData
{
    public float Time { get; set; }

    public float X { get; set; }

    public float Y { get; set; }
}

/// <summary>
/// How an animation moves one bone: offsets at times, straight between neighbouring keys, held before the
/// first and after the last. A looping animation starts its keys again with each loop.
/// </summary>
public sealed class BoneTimelineData
{
    public string Bone { get; set; } = "";

    public List<BoneKeyData> Keys { get; set; } = new();

    /// <summary>The offset at a time of the animation; zero without keys.</summary>
    public Vector2 Evaluate(float time)
    {
        BoneKeyData? before = null, after = null;
        foreach (var k in Keys)
        {
            if (k.Time <= time && (before is null || k.Time >= before.Time)) before = k;
            if (k.Time > time && (after is null || k.Time < after.Time)) after = k;
        }
        if (before is null && after is null) return Vector2.Zero;
        if (before is null) return new Vector2(after!.X, after.Y);
        if (after is null) return new Vector2(before.X, before.Y);
        var t = (time - before.Time) / (after.Time - before.Time);
        return Vector2.Lerp(new Vector2(before.X, before.Y), new Vector2(after.X, after.Y), t);
    }
}
