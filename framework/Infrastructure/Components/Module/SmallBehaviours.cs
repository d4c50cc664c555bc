using System.Collections;
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.UI;
using Engine.World;

namespace Infrastructure.Components;

/// <summary>Grows its object in from below with a little bounce when it wakes.</summary>
public class PopIn : Behaviour
{
    public bool removeComponentOnComplete;
    public float totalDuration = 0.6f;
    public float delay;

    public Sequence? sequence { get; set; }

    protected override void Awake()
    {
        var t = Transform;
        var scale = t.LocalScale;
        var position = t.LocalPosition;
        t.LocalScale = Vector3.Zero;
        t.LocalPosition = position with { Y = position.Y - 0.68f };
        var half = totalDuration * 0.5f;
        sequence = Tweens.Sequence()
            .Append(t.DoScale(scale, half))
            .Join(t.DoLocalMove(position, half))
            .Append(t.DoPunchScale(new Vector3(0.04f, 0.12f, 0f), half, 5, 0.5f));
        sequence.SetDelay(delay).SetLink(GameObject);
        if (removeComponentOnComplete) sequence.OnComplete(() => { if (this.IsAlive()) Destroy(this); });
    }
}

/// <summary>Slides its object up into place when it wakes.</summary>
public class PopUp : Behaviour
{
    public float delay;

    public Sequence? sequence { get; set; }

    protected override void Awake()
    {
        var position = Transform.LocalPosition;
        Transform.LocalPosition = position with { Y = position.Y - 5f };
        sequence = Tweens.Sequence().Append(Transform.DoLocalMove(position, 0.35f));
        sequence.SetDelay(delay).SetLink(GameObject);
    }
}

/// <summary>Removes its object a set time after its first frame.</summary>
public class AutoDestroy : Behaviour
{
    public float time;

    protected override void Start() => Destroy(GameObject, time);
}

public class CameraViewProxy : CameraView { }

public class AudioContainerProxy : AudioContainer { }

/// <summary>
/// The scene's UI skeleton graphic: it wakes only once its data asset is there, and goes when the game is destroyed.
/// </summary>
public class SkeletonGraphicProxy : SkeletonGraphic
{
    public List<string> listStartingAnimations = ["none"];
    public List<string> listInitialSkin = ["default"];

    protected override void Awake()
    {
        Infrastructure.Bridge.MessageManagerNative.OnDestroyGame += OnForceDestroy;
        StartRoutine(WakeWhenReady());
    }

    private IEnumerator WakeWhenReady()
    {
        yield return new Engine.Threading.WaitUntil(() => SkeletonData is not null);
        base.Awake();
    }

    protected override void OnDestroy()
    {
        Infrastructure.Bridge.MessageManagerNative.OnDestroyGame -= OnForceDestroy;
        base.OnDestroy();
    }

    public void OnForceDestroy()
    {
        if (this.IsAlive()) Destroy(GameObject);
    }
}

/// <summary>Keeps a UI particle effect in proportion to the screen it is shown on.</summary>
public class ResponsiveUIparticles : Behaviour
{
    public const float originalScreenWidth = 1920;
    public const float originalScreenHeight = 1080;
    public const float originalScreenSize = originalScreenWidth + originalScreenHeight;

    public bool AdaptShapeModule;
    public bool AdaptParticlesScale;
    public bool AdaptGravityForces;

    /// <summary>The particles of this object: its world or its UI particle system.</summary>
    public ParticleEmitter? particleSystem;

    /// <summary>The UI particle component of the parent.</summary>
    public UiParticleSystem? uiParticle;

    public Vector3 originalShapeScale;
    public Vector3 originalShapePosition;
    public MinMax originalCurve;
    public float originalGravity;
    public float originalStartSpeed;

    // The screen is the design frame, letterboxed into the window; tests give other sizes.
    internal Vector2? screenSize;

    private Vector2 Screen => screenSize ?? Canvas.DesignSize;

    public float currentScreensize => Screen.X + Screen.Y;

    protected override void Awake()
    {
        particleSystem = GetComponent<Engine.World.ParticleSystem>()?.Emitter ?? GetComponent<UiParticleSystem>()?.Emitter;
        uiParticle = Transform.Parent?.GameObject.GetComponent<UiParticleSystem>();
    }

    protected override void Start()
    {
        if (particleSystem is not { } p) return;
        originalShapeScale = p.ShapeScale;
        originalShapePosition = p.ShapePosition;
        originalCurve = p.StartSize;
        originalGravity = p.GravityModifier;
        originalStartSpeed = p.StartSpeed.Min;
    }

    protected override void Update()
    {
        if (particleSystem is not { } p) return;
        var (w, h) = (Screen.X, Screen.Y);
        if (AdaptShapeModule)
        {
            p.ShapePosition = originalShapePosition with { Y = originalShapePosition.Y * h / originalScreenHeight };
            p.ShapeScale = originalShapeScale with { X = originalShapeScale.X * w / originalScreenWidth };
        }
        if (AdaptParticlesScale)
        {
            if (uiParticle is not null && Transform.Parent is { } parent) uiParticle.Scale = parent.LocalScale.X;
            var k = (w + h) / originalScreenSize;
            p.StartSize = new MinMax(originalCurve.Min * k, originalCurve.Max * k);
        }
        if (AdaptGravityForces)
        {
            p.GravityModifier = originalGravity * h / originalScreenHeight;
            p.StartSpeed = h / originalScreenHeight * originalStartSpeed;
        }
    }
}
