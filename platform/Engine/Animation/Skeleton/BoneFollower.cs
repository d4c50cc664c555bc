using System.Numerics;

namespace Engine.Animation;

/// <summary>
/// Puts its object on a named bone of a skeleton every frame, after the skeleton has posed (late update), so
/// things carried by a character move with its body. Only x and y follow: the object keeps its own depth.
/// Nothing moves while the bone or the skeleton is missing.
/// </summary>
public abstract class BoneFollowerBase : Behaviour
{
    public string? BoneName { get; set; }

    /// <summary>The bone's world position now, or null when there is none to follow.</summary>
    protected abstract Vector3? BonePosition(string bone);

    /// <summary>Moves onto the bone at once; false when there is no bone to follow.</summary>
    public bool Follow()
    {
        if (string.IsNullOrEmpty(BoneName) || BonePosition(BoneName) is not { } p) return false;
        Transform.Position = new Vector3(p.X, p.Y, Transform.Position.Z);
        return true;
    }

    protected internal override void LateUpdate() => Follow();
}

/// <summary>Follows a bone of a world skeleton.</summary>
public sealed class BoneFollower : BoneFollowerBase
{
    /// <summary>The skeleton to follow; the nearest one on this object or above it when not set.</summary>
    public SkeletonAnimation? SkeletonAnimation { get; set; }

    protected override Vector3? BonePosition(string bone) =>
        (SkeletonAnimation ?? GetComponentInParent<SkeletonAnimation>())?.GetBoneWorldPosition(bone);
}

/// <summary>Follows a bone of a skeleton drawn on a canvas.</summary>
public sealed class BoneFollowerGraphic : BoneFollowerBase
{
    /// <summary>The skeleton to follow; the nearest one on this object or above it when not set.</summary>
    public SkeletonGraphic? SkeletonGraphic { get; set; }

    protected override Vector3? BonePosition(string bone) =>
        (SkeletonGraphic ?? GetComponentInParent<SkeletonGraphic>())?.GetBoneWorldPosition(bone);
}
