using System.Numerics;
using Engine.Graphics;
using Engine.UI;

namespace Engine.Animation;

/// <summary>
/// A skeleton drawn on a UI canvas as a graphic: its origin is the rectangle's pivot and one skeleton unit is
/// <see cref="Scale"/> design pixels (through the rectangle's transform). It advances every update by game time.
/// </summary>
public class SkeletonGraphic : Graphic
{
    private readonly SkeletonInstance instance = new();

    public SkeletonData? SkeletonData
    {
        get => instance.Data;
        set => instance.Data = value;
    }

    public Skeleton? Skeleton => instance.Skeleton;

    public AnimationState? AnimationState => instance.State;

    public bool IsValid => instance.IsValid;

    public string? InitialSkinName { get => instance.InitialSkinName; set => instance.InitialSkinName = value; }

    public string? StartingAnimation { get => instance.StartingAnimation; set => instance.StartingAnimation = value; }

    public bool StartingLoop { get => instance.StartingLoop; set => instance.StartingLoop = value; }

    public float TimeScale { get; set; } = 1f;

    /// <summary>Holds the skeleton still: no time passes and no events run.</summary>
    public bool Freeze { get; set; }

    public bool UnscaledTime { get; set; }

    /// <summary>Design pixels per skeleton unit.</summary>
    public float Scale { get; set; } = 1f;

    public Func<string, Sprite?>? SpriteResolver { get; set; }

    /// <summary>Builds the skeleton from its data; with <paramref name="overwrite"/>, anew (restarting in the initial skin).</summary>
    public bool Initialize(bool overwrite = false) => instance.Initialize(overwrite, Log);

    /// <summary>A bone's position as posed now, in the canvas's world space (design pixels, y up).</summary>
    public Vector3? GetBoneWorldPosition(string bone) =>
        Skeleton?.GetBonePosition(bone) is { } p ? Transform.TransformPoint(new Vector3(p * Scale, 0)) : null;

    public Vector3? RootMotionPosition => Skeleton?.RootBone is { } b ? GetBoneWorldPosition(b.Name) : null;

    /// <summary>Sizes and pivots the rectangle to fit what the skeleton draws now. Without anything drawn the
    /// rectangle becomes 50 by 50 around its centre and the answer is false.</summary>
    public bool MatchRectTransformWithBounds()
    {
        var rt = RectTransform;
        if (Skeleton?.GetBounds() is not { Width: > 0, Height: > 0 } b)
        {
            rt.SizeDelta = new Vector2(50, 50);
            rt.Pivot = new Vector2(0.5f, 0.5f);
            return false;
        }
        var size = b.Size * Scale;
        var centre = b.Center * Scale;
        rt.SizeDelta = size;
        rt.Pivot = new Vector2(0.5f - centre.X / size.X, 0.5f - centre.Y / size.Y);
        return true;
    }

    protected internal override void Awake() => Initialize();

    protected internal override void Update()
    {
        if (!instance.IsValid && !Initialize()) return;
        if (Freeze) return;
        instance.Update((UnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime) * TimeScale);
    }

    protected internal override void Draw(IRenderer renderer, UiDrawContext context)
    {
        var tint = DrawColor(context);
        if (tint.A <= 0) return;
        var m = Transform.LocalToWorldMatrix;
        instance.Draw(renderer, m, Scale, ToScreen, SpriteResolver, tint);
    }
}
