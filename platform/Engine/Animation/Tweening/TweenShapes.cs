using System.Numerics;

namespace Engine.Animation;

/// <summary>The shaped tweens: punches and jumps.</summary>
public static class TweenShapes
{
    /// <summary>0 at both ends; swings out to 1 and back, with <paramref name="vibrato"/> further dying swings.
    /// Swings to the other side are scaled by <paramref name="elasticity"/>.</summary>
    public static float PunchCurve(float t, int vibrato, float elasticity)
    {
        if (t <= 0f || t >= 1f) return 0f;
        vibrato = Math.Max(0, vibrato);
        var s = MathF.Sin(MathF.PI * t * (1 + 2 * vibrato));
        if (s < 0f) s *= Math.Clamp(elasticity, 0f, 1f);
        return vibrato == 0 ? s : s * (1f - t);
    }

    /// <summary>The height of <paramref name="count"/> hops at progress t: 0 at each landing, 1 at each top.</summary>
    public static float HopCurve(float t, int count)
    {
        count = Math.Max(1, count);
        if (t <= 0f || t >= 1f) return 0f;
        var u = t * count;
        var f = u - MathF.Floor(u);
        return 4f * f * (1f - f);
    }

    public static Tweener<Vector3> Punch(this TweenManager manager, Func<Vector3> getter, Action<Vector3> setter, Vector3 punch, float duration, int vibrato, float elasticity)
    {
        var t = manager.Shaped(getter, setter, punch, duration, TweenMaths.Vector3,
            (start, _, _, raw) => start + punch * PunchCurve(raw, vibrato, elasticity));
        return t.SetEase(Ease.Linear);
    }

    public static Tweener<float> Punch(this TweenManager manager, Func<float> getter, Action<float> setter, float punch, float duration, int vibrato, float elasticity)
    {
        var t = manager.Shaped(getter, setter, punch, duration, TweenMaths.Float,
            (start, _, _, raw) => start + punch * PunchCurve(raw, vibrato, elasticity));
        return t.SetEase(Ease.Linear);
    }

    /// <summary>Moves to <paramref name="end"/> in <paramref name="count"/> hops of height <paramref name="power"/> (y up).</summary>
    public static Tweener<Vector3> Jump(this TweenManager manager, Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float power, int count, float duration) =>
        manager.Shaped(getter, setter, end, duration, TweenMaths.Vector3,
            (start, stop, eased, raw) => Vector3.Lerp(start, stop, eased) + new Vector3(0, power * HopCurve(raw, count), 0));
}
