using System.Numerics;

namespace Engine.Animation;

/// <summary>
/// Rotation tweens to euler angles in degrees, each axis the short way round (a turn from 350 to 10 goes
/// through 0, not back through 180). <see cref="TweenExtensions.DoRotateZ"/> is the whole-way form.
/// </summary>
public static class TweenRotate
{
    private static readonly TweenMath<Vector3> ShortWay = new(
        (a, b, p) => p == 1f ? b : new Vector3(Step(a.X, b.X, p), Step(a.Y, b.Y, p), Step(a.Z, b.Z, p)),
        (a, b) => a + b);

    public static Tweener<Vector3> DoLocalRotate(this Transform t, Vector3 endEuler, float duration) =>
        TweenManager.For(t.Runtime).To(() => t.LocalEulerAngles, v => t.LocalEulerAngles = v, endEuler, duration, ShortWay).SetTarget(t);

    public static Tweener<Vector3> DoRotate(this Transform t, Vector3 endEuler, float duration) =>
        TweenManager.For(t.Runtime).To(() => t.EulerAngles, v => t.EulerAngles = v, endEuler, duration, ShortWay).SetTarget(t);

    private static float Step(float a, float b, float p)
    {
        var delta = ((b - a) % 360f + 540f) % 360f - 180f;
        return a + delta * p;
    }
}
