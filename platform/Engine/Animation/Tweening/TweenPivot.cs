using System.Numerics;

namespace Engine.Animation;

/// <summary>Tweens of a rectangle's pivot, with the rectangle as the target.</summary>
public static class TweenPivot
{
    public static Tweener<Vector2> DoPivot(this RectTransform t, Vector2 end, float duration) =>
        TweenManager.For(t.Runtime).To(() => t.Pivot, v => t.Pivot = v, end, duration, TweenMaths.Vector2).SetTarget(t);
}
