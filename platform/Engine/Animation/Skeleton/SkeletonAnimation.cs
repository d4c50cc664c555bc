using System.Numerics;
using Engine.Graphics;

namespace Engine.Animation;

/// <summary>
/// A skeleton in the world: advanced every update by game time (times <see cref="TimeScale"/>), drawn as sprite
/// parts while the world is drawn. Skeleton units map to world units by <see cref="Scale"/>, through the object's
/// transform, and to the screen by <see cref="WorldToScreen"/>.
/// </summary>
public class SkeletonAnimation : Behaviour
{
    private readonly SkeletonInstance instance = new();
    private Action<IRenderer>? drawHook;

    /// <summary>A view of 10 world units high centred on the origin: 108 design pixels per unit, y up.</summary>
    public static Vector2 DefaultWorldToScreen(Vector3 world) => new(960f + world.X * 108f, 540f - world.Y * 108f);

    public SkeletonData? SkeletonData
    {
        get => instance.Data;
        set => instance.Data = value;
    }

    public Skeleton? Skeleton => instance.Skeleton;

    public AnimationState? AnimationState => instance.State;

    public bool IsValid => instance.IsValid;

    public string? InitialSkinName { get => instance.InitialSkinName; set => instance.InitialSkinName = value; }

    public string? AnimationName { get => instance.StartingAnimation; set => instance.StartingAnimation = value; }

    public bool Loop { get => instance.StartingLoop; set => instance.StartingLoop = value; }

    public float TimeScale { get; set; } = 1f;

    /// <summary>Holds the skeleton still: no time passes and no events run.</summary>
    public bool Freeze { get; set; }

    public bool UnscaledTime { get; set; }

    /// <summary>World units per skeleton unit.</summary>
    public float Scale { get; set; } = 0.01f;

    public Func<Vector3, Vector2> WorldToScreen { get; set; } = DefaultWorldToScreen;

    /// <summary>Finds the sprite a part names; parts without one are drawn as plain colour.</summary>
    public Func<string, Sprite?>? SpriteResolver { get; set; }

    public Color Color { get; set; } = Color.White;

    /// <summary>Builds the skeleton from its data; with <paramref name="overwrite"/>, anew (restarting in the initial skin).</summary>
    public bool Initialize(bool overwrite = false) => instance.Initialize(overwrite, Log);

    /// <summary>The world position of a bone as posed now.</summary>
    public Vector3? GetBoneWorldPosition(string bone) =>
        Skeleton?.GetBonePosition(bone) is { } p ? Transform.TransformPoint(new Vector3(p * Scale, 0)) : null;

    /// <summary>The root bone's world position, moved by the playing animations' root motion.</summary>
    public Vector3? RootMotionPosition => Skeleton?.RootBone is { } b ? GetBoneWorldPosition(b.Name) : null;

    protected internal override void Awake() => Initialize();

    protected internal override void OnEnable()
    {
        drawHook ??= Draw;
        Runtime.DrawingWorld += drawHook;
    }

    protected internal override void OnDisable()
    {
        if (drawHook is not null) Runtime.DrawingWorld -= drawHook;
    }

    protected internal override void Update()
    {
        if (!instance.IsValid && !Initialize()) return;
        if (Freeze) return;
        instance.Update((UnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime) * TimeScale);
    }

    private void Draw(IRenderer renderer)
    {
        if (!IsActiveAndEnabled) return;
        var m = Transform.LocalToWorldMatrix;
        instance.Draw(renderer, m, Scale, WorldToScreen, SpriteResolver, Color);
    }
}
