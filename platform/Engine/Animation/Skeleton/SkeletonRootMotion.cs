using System.Numerics;

namespace Engine.Animation;

/// <summary>
/// Moves the object by what its skeleton's animations move the root bone, scaled per axis, and keeps the root
/// bone in place, so a walking figure carries its rectangle (and what hangs on it) along. Works with the
/// skeleton graphic or the world skeleton on the same object.
/// </summary>
public class SkeletonRootMotion : Behaviour
{
    private TrackEntry? entry;
    private Vector2 last;

    public float ScaleX { get; set; } = 1f;

    public float ScaleY { get; set; } = 1f;

    protected internal override void LateUpdate()
    {
        var (skeleton, state, unit) = Find();
        if (skeleton?.RootBone is not { } root) return;
        var current = state?.GetCurrent(0);
        if (!ReferenceEquals(current, entry))
        {
            // A new animation starts its travel from nothing.
            entry = current;
            last = Vector2.Zero;
        }
        var delta = root.Offset - last;
        last = root.Offset;
        root.Offset = Vector2.Zero;
        if (delta == Vector2.Zero) return;
        Transform.LocalPosition += new Vector3(delta.X * unit * ScaleX, delta.Y * unit * ScaleY, 0);
    }

    private (Skeleton?, AnimationState?, float) Find()
    {
        if (GameObject.GetComponent<SkeletonGraphic>() is { } g) return (g.Skeleton, g.AnimationState, g.Scale);
        if (GameObject.GetComponent<SkeletonAnimation>() is { } a) return (a.Skeleton, a.AnimationState, a.Scale);
        return (null, null, 1f);
    }
}
