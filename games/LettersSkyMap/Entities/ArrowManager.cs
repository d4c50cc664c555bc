/*
 * Keeps one constellation as the target and turns an on-screen arrow towards it. Constellations
 * queue up as the map announces them; the first becomes the target, and completing the target
 * moves on to the next. Events switch the arrow on and off, and while it is on Update eases its
 * rotation and hides it when the target's picture is in the camera's view. The queue, the target
 * and the switch live in ArrowManagerModel, which RestartRound resets for the next set.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.World;
using Infrastructure;
using Infrastructure.Services;
using Infrastructure.Source.MVC;
using Infrastructure.Utils;

namespace Games.LettersSkyMap;

public class ArrowManagerModel : GameModel
{
    public bool _arrowEnabled;
    public RectTransform? arrow;
    /// <summary>
    /// Constellations waiting their turn, in order of arrival. The current target is taken out of
    /// this list: if A, B and C arrive, the target is A and the list holds B and C.
    /// </summary>
    public List<GameObject> _constellations = [];
    public GameObject? _target;
    public SpriteRenderer? _spriteTarget;
    public int _frameCounter;

    public bool ArrowEnabled => _arrowEnabled;
    public GameObject? Target => _target;
    public RectTransform? Arrow => arrow;
}

public class ArrowManager : GameView
{
    [ModelField] public ArrowManagerModel? model;
    [ControllerField] public ArrowManagerController? _controller;
}

/// <summary>An arrow on the screen that points the way to the constellation to look for, while its picture is out of view.</summary>
public class ArrowManagerController : GameController<ArrowManager>
{
    /// <summary>Frames between two tests of whether the target is in view.</summary>
    public const int TestEvery = 3;

    private ArrowManagerModel? Model => View.IsAlive() ? View.model : null;

    public void Awake()
    {
        if (Model is not { } model) return;
        model._constellations = [];
        DisableArrow();
        EventBus.AddListener<MapBuilderEventHandler.ConstellationInstantiate>(AddConstellation, this);
        EventBus.AddListener<GameStateEventHandler.CanInteract>(SetArrowInHierarchy, this);
        EventBus.AddListener<ConstellationEventHandler.ConstellationPressed>(DisableArrow, this);
        EventBus.AddListener<TelescopeEventHandler.EndTelescopeShowBordersAnimation>(EnableArrow, this);
        EventBus.AddListener<ConstellationEventHandler.ConstellationCompleted>(ChangeTarget, this);
        EventBus.AddListener<GameStateEventHandler.AllConstellationsCompleted>(RestartRound, this);
    }

    /// <summary>
    /// Mirrors Awake: a listener added there needs its removal here.
    /// </summary>
    public void OnDestroy()
    {
        EventBus.RemoveListener<MapBuilderEventHandler.ConstellationInstantiate>(AddConstellation);
        EventBus.RemoveListener<GameStateEventHandler.CanInteract>(SetArrowInHierarchy);
        EventBus.RemoveListener<ConstellationEventHandler.ConstellationPressed>(DisableArrow);
        EventBus.RemoveListener<TelescopeEventHandler.EndTelescopeShowBordersAnimation>(EnableArrow);
        EventBus.RemoveListener<ConstellationEventHandler.ConstellationCompleted>(ChangeTarget);
        EventBus.RemoveListener<GameStateEventHandler.AllConstellationsCompleted>(RestartRound);
    }

    /// <summary>
    /// The turn the arrow eases to: the target's bearing from the camera carried onto the screen's z axis, less the
    /// camera's own heading, so the arrow (its picture pointing up) leans the way the child has to turn.
    /// </summary>
    public static Quaternion Heading(Vector3 cameraPosition, Quaternion cameraRotation, Vector3 targetPosition)
    {
        var look = TweenLook.LookRotation(targetPosition - cameraPosition, Vector3.UnitY);
        var y = MathF.Abs(MathUtil.ToEuler(cameraRotation).Y);
        // A heading past half a turn becomes negative: 270 becomes -90.
        if (y > 180) y -= 360;
        var q = MathUtil.FromEuler(new Vector3(0, 0, y));
        // Only y and w of the look are kept, with y moved to z and negated. A look of (0, 0.707,
        // 0, 0.707) gives a z turn of -90 degrees; with the camera's heading already at 90, p * q
        // is no turn at all and the arrow points straight up.
        var p = new Quaternion(0, 0, -look.Y, look.W);
        var e = MathUtil.ToEuler(p * q);
        var x = MathF.Abs(e.X);
        if (x > 90) x -= 180;
        return MathUtil.FromEuler(new Vector3(x, e.Y, e.Z));
    }

    // Found once: a search of the scene's objects each frame made garbage.
    private Camera? sky;

    public void Update()
    {
        if (Model is not { _arrowEnabled: true, _target: { } target, arrow: { } arrow } model) return;
        if (!sky.IsAlive()) sky = CameraRotatorView.SkyCamera();
        if (sky is not { } cam) return;
        var wanted = Heading(cam.Transform.Position, cam.Transform.Rotation, target.Transform.Position);
        // The share of the remaining turn grows with the frame time: 0.01 s covers half of it, and
        // from 0.02 s on the cap of 1 lands on the wanted turn without overshooting.
        arrow.LocalRotation = Quaternion.Lerp(arrow.LocalRotation, wanted, MathF.Min(1, 50 * View.Runtime.Time.DeltaTime));
        // The counter is tested before it is raised, so the first frame tests and then each third
        // one. A target without a picture counts as unseen, which leaves the arrow active.
        if (model._frameCounter % TestEvery == 0)
        {
            var seen = model._spriteTarget is { } picture && picture.IsVisibleFrom(cam);
            arrow.GameObject.SetActive(!seen);
            model._frameCounter = 0;
        }
        model._frameCounter++;
    }

    private static SpriteRenderer? PictureOf(GameObject constellation)
    {
        for (var i = 0; i < constellation.Transform.ChildCount; i++)
            if (constellation.Transform.GetChild(i).GameObject is { Name: "Sprite" } child) return child.GetComponent<SpriteRenderer>();
        return null;
    }

    private void AddConstellation(MapBuilderEventHandler.ConstellationInstantiate e)
    {
        if (Model is not { } model || e.ConstellationInstance is not { } c) return;
        model._constellations.Add(c);
        // Later arrivals only queue; with no target set yet, the first goes on to become it.
        if (model._target is not null) return;
        model._target = model._constellations[0];
        model._constellations.RemoveAt(0);
        model._spriteTarget = PictureOf(model._target);
    }

    /// <summary>
    /// On and off work through the scale and the flag Update checks, apart from the active state
    /// the visibility test sets, so neither overwrites the other.
    /// </summary>
    private void EnableArrow()
    {
        if (Model is not { } model) return;
        if (model.arrow is { } a) a.LocalScale = Vector3.One;
        model._arrowEnabled = true;
    }

    private void DisableArrow()
    {
        if (Model is not { } model) return;
        if (model.arrow is { } a) a.LocalScale = Vector3.Zero;
        model._arrowEnabled = false;
    }

    private void SetArrowInHierarchy(GameStateEventHandler.CanInteract e)
    {
        if (e.canInteract) EnableArrow();
        else DisableArrow();
    }

    private void ChangeTarget(ConstellationEventHandler.ConstellationCompleted e)
    {
        if (Model is not { } model) return;
        // The last test may have left the arrow inactive because the old target was in view; the
        // next test decides afresh.
        model.arrow?.GameObject.SetActive(true);
        if (e.ConstellationObject != model._target)
        {
            // A constellation other than the target was finished: it leaves the queue so that it
            // cannot become the target later.
            if (e.ConstellationObject is { } other) model._constellations.Remove(other);
            return;
        }
        if (model._constellations.Count == 0)
        {
            DisableArrow();
            return;
        }
        model._target = model._constellations[0];
        model._constellations.RemoveAt(0);
        model._spriteTarget = PictureOf(model._target);
        InfraLog.Info("Target:" + model._target.Name);
    }

    private void RestartRound()
    {
        if (Model is not { } model) return;
        // A null target is what lets the next ConstellationInstantiate set a new one.
        model._target = null;
        model._spriteTarget = null;
        model._constellations = [];
        model._frameCounter = 0;
        model._arrowEnabled = false;
    }
}
