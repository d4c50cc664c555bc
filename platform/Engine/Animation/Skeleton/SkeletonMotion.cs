using System.Numerics;

namespace Engine.Animation;

/// <summary>
/// The stand-in's procedural look of an animation, chosen by words in its name: "idle" bobs, "walk"/"run"
/// sway, "jump" hops, "happy"/"celebrate"/"win" bounce, "sad"/"wrong" droop, anything else bobs gently.
/// </summary>
public static class SkeletonMotion
{
    public readonly record struct Pose(Vector2 Offset, float Rotation, Vector2 Scale, float BoneBob);

    public static Pose Evaluate(string name, float phase)
    {
        var n = name.ToLowerInvariant();
        var wave = MathF.Sin(2f * MathF.PI * phase);
        if (n.Contains("jump")) return new Pose(new Vector2(0, 60f * 4f * phase * (1f - phase)), 0, new Vector2(1f, 1f + 0.05f * wave), 0);
        if (n.Contains("walk") || n.Contains("run"))
            return new Pose(new Vector2(3f * wave, 2f * MathF.Abs(wave)), 5f * wave, Vector2.One, 1.5f);
        if (n.Contains("happy") || n.Contains("celebrat") || n.Contains("win"))
        {
            var bounce = MathF.Abs(MathF.Sin(4f * MathF.PI * phase));
            return new Pose(new Vector2(0, 25f * bounce), 0, new Vector2(1f, 1f + 0.06f * bounce), 2f);
        }
        if (n.Contains("sad") || n.Contains("wrong") || n.Contains("fail"))
            return new Pose(new Vector2(0, -4f * MathF.Abs(wave)), -4f * wave, new Vector2(1f, 0.97f), 0.5f);
        if (n.Contains("idle")) return new Pose(new Vector2(0, 4f * wave), 0, Vector2.One, 1f);
        return new Pose(new Vector2(0, 2f * wave), 0, Vector2.One, 0.5f);
    }
}
