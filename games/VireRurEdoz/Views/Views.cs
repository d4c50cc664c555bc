/*
 * Drives what the player sees and touches in a game where drawn lines guide a ball to a catcher.
 * Strokes reach LineCreatorView, which spends ink and keeps the lines; a tap on BeachBallView then
 * turns its physics on and moves GameModel.CurrentGameState from Drawing to Simulating. From there
 * the round ends through GameController.EndGame: with true from GrubboView after a catch, with
 * false from the ball when it rests too long or leaves the view. The views find each other through
 * GameSystems.Instance and follow the shared state by GameModel's static events. TutorialStepView
 * holds the input off while it plays its demonstration.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Threading;
using Engine.UI;
using Engine.World;
using Games.VireRurEdoz.Scripts.Controllers;
using Games.VireRurEdoz.Scripts.Models;
using Games.VireRurEdoz.Scripts.Others;
using Infrastructure;
using Infrastructure.Components;
using Infrastructure.Services;
using Infrastructure.Source.MVC.States.DTO;
using Infrastructure.Source.MVC.Typed;
using Infrastructure.Utils;
using GameInput = Infrastructure.Services.Input;

namespace Games.VireRurEdoz.Scripts.Views;

public class GameView : BaseView { }

public class LevelSpawnerView : BaseView { }

public class TutorialView : BaseView { }

/// <summary>Turns strokes into lines while the ink lasts, and keeps the pen gauge.</summary>
public class LineCreatorView : BaseTypedView<LineCreatorController, LineCreatorModel>
{
    /// <summary>
    /// The ink budget for the whole attempt, shared by the lines drawn in it. It divides
    /// paintedDistance, so it must stay above zero.
    /// </summary>
    public float maxPaintedDistance = 10f;
    /// <summary>
    /// Sum of the distances ProcessInput reports for the lines of this attempt. Finishing a line
    /// keeps it; ResetLines sets it back to zero.
    /// </summary>
    public float paintedDistance;
    public float lineTolerance = 0.05f;
    public Image? penFill;
    public PenView? penView;
    public ObjectTemplate? linePrefab;
    public LineController? currentLine;
    public readonly List<LineController> createdLines = new();

    /// <summary>
    /// Not clamped: the last step may overshoot, so 10.3 of 10 gives 1.03. Tests for empty ink
    /// therefore use &gt;= 1.
    /// </summary>
    public float PaintedRatio => paintedDistance / maxPaintedDistance;

    /// <summary>
    /// The gauge's PenView is expected on the direct parent of the fill image; otherwise penView
    /// stays null and the alerts are skipped.
    /// </summary>
    protected override void Awake() => penView = penFill?.Transform.Parent?.GameObject.GetComponent<PenView>();

    /// <summary>
    /// Opens a line if the game is in its drawing state and no other line is open. The prefab must
    /// carry a LineController, as the result is stored and used without a check.
    /// </summary>
    public void StartLine()
    {
        if (GameModel.CurrentGameState != GameModel.GameState.Drawing || currentLine is not null || linePrefab is null) return;
        var line = linePrefab.Instantiate(Vector3.Zero, Quaternion.Identity, Transform).GetComponent<LineController>()!;
        currentLine = line;
        createdLines.Add(line);
        if (Model?.startPaintingSound is { } sound) Audio.PlaySfx(sound);
    }

    /// <summary>
    /// Lengthens the open line and charges its growth to the ink. At 9.8 of 10, a step of 0.3 is
    /// still drawn in full; the ratio becomes 1.01, which switches the input off and flashes the
    /// gauge. The line stays open until FinishLine or ResetLines.
    /// </summary>
    public void UpdateLine(Vector2 position)
    {
        if (currentLine is null) return;
        currentLine.ProcessInput(position, out var d);
        paintedDistance += d;
        UpdatePenFill(paintedDistance / maxPaintedDistance);
        if (PaintedRatio >= 1f)
        {
            Controller?.SetInputs(false);
            penView?.ColorAlert();
        }
    }

    /// <summary>
    /// Thins the points before letting go of the line, which also rebuilds its collider from what
    /// is left. The line remains in createdLines so that ResetLines can remove it.
    /// </summary>
    public void FinishLine(Vector2 position)
    {
        if (currentLine is null) return;
        currentLine.view?.SimplifyLine(lineTolerance);
        currentLine = null;
        if (Model?.endPaintingSound is { } sound) Audio.PlaySfx(sound);
    }

    /// <summary>
    /// Takes the share of ink used and shows the share left, so 0.3 used fills 0.7. From 0.99 on
    /// the image is switched off, and ResetLines is what switches it on again.
    /// </summary>
    public void UpdatePenFill(float fillAmount)
    {
        if (penFill is null) return;
        if (fillAmount >= 0.99f) penFill.Enabled = false;
        else penFill.FillAmount = 1f - fillAmount;
    }

    /// <summary>
    /// Flashes the gauge again when the player tries to draw with no ink left.
    /// </summary>
    public void PenAlert(Vector2 position)
    {
        if (GameModel.CurrentGameState == GameModel.GameState.Drawing && PaintedRatio >= 1f) penView?.ColorAlert();
    }

    /// <summary>
    /// Returns lines, ink and gauge to the start of an attempt. Lines destroyed elsewhere are
    /// skipped by the IsAlive test. The input that UpdateLine may have switched off is not touched
    /// here.
    /// </summary>
    public void ResetLines()
    {
        for (var i = createdLines.Count - 1; i >= 0; i--)
            if (createdLines[i].IsAlive()) DestroyImmediate(createdLines[i].GameObject);
        createdLines.Clear();
        currentLine = null;
        paintedDistance = 0;
        if (penFill is not null)
        {
            penFill.Enabled = true;
            penFill.FillAmount = 1f;
        }
        penView?.ResetValues();
    }
}

/// <summary>One drawn line: its renderer, its shadow and the edge the ball rolls on.</summary>
public class LineView : BaseView
{
    public LineRenderer? _renderer;
    public LineRenderer? shadowRenderer;
    public EdgeCollider2D? _collider;

    /// <summary>
    /// Moves the shadow 0.1 down and 0.1 along z, which sets it at another depth than the line
    /// itself.
    /// </summary>
    public static readonly Vector3 ShadowOffset = new(0, -0.1f, 0.1f);

    protected override void Awake()
    {
        _renderer = GetComponent<LineRenderer>();
        // The shadow's renderer is looked for on the first child, so the order of the prefab's
        // children matters.
        shadowRenderer = Transform.Children.Count > 0 ? Transform.Children[0].GameObject.GetComponent<LineRenderer>() : null;
        _collider = GetComponent<EdgeCollider2D>();
    }

    public void UpdateLine(Vector3 newPosition) => UpdateRenderers(newPosition);

    /// <summary>
    /// Adds the point to the line and its shadow together, keeping them alike. The collider is left
    /// as it was until UpdateCollider or SimplifyLine runs.
    /// </summary>
    public void UpdateRenderers(Vector3 newPosition)
    {
        _renderer?.AddPosition(newPosition);
        shadowRenderer?.AddPosition(newPosition + ShadowOffset);
    }

    /// <summary>
    /// Copies the renderer's points without their z, so the edge the ball touches matches the line
    /// on screen.
    /// </summary>
    public void UpdateCollider()
    {
        if (_renderer is null || _collider is null) return;
        _collider.SetPoints(_renderer.GetPositions().Select(p => new Vector2(p.X, p.Y)));
    }

    /// <summary>
    /// Both renderers get the same tolerance. The collider comes last because it reads the points
    /// that survive the thinning.
    /// </summary>
    public void SimplifyLine(float tolerance)
    {
        _renderer?.Simplify(tolerance);
        shadowRenderer?.Simplify(tolerance);
        UpdateCollider();
    }

    public int PointCount => _renderer?.PositionCount ?? 0;

    /// <summary>
    /// Appends the line's fade and joins the shadow's to it, so both run at the same time. The
    /// sequence is returned for the caller to build into a longer one, as the tutorial does.
    /// </summary>
    public Sequence FadeLineOut(float duration)
    {
        var sequence = Tweens.Sequence();
        if (_renderer is { } main) sequence.Append(FadeLine(main, duration));
        if (shadowRenderer is { } shadow) sequence.Join(FadeLine(shadow, duration));
        return sequence;
    }

    /// <summary>
    /// Brings both end colours to transparent with one alpha, read from the start colour; the end
    /// colour takes that same value from the first step. The link ties the tween to the line's
    /// object.
    /// </summary>
    private static Tween FadeLine(LineRenderer line, float duration)
    {
        var start = line.StartColor.A;
        return Tweens.To(() => line.StartColor.A, a =>
        {
            line.StartColor = line.StartColor with { A = a };
            line.EndColor = line.EndColor with { A = a };
        }, 0f, duration).SetTarget(line).SetLink(line.GameObject);
    }
}

/// <summary>The ink gauge; it flashes red when the ink is gone.</summary>
public class PenView : BaseView
{
    public float transitionTime = 0.25f;
    public Color mutedRed = new(0.85f, 0.35f, 0.35f, 1f);
    public List<Image> images = new();
    public Sequence? fullSequence;

    protected override void Awake() => images = GetComponentsInChildren<Image>(includeInactive: true).ToList();

    /// <summary>
    /// Does nothing while an earlier flash still runs, because UpdateLine and PenAlert can ask for
    /// it again and again during a stroke, and overlapping tweens would fight over the colours.
    /// </summary>
    public void ColorAlert()
    {
        if (fullSequence is { IsActive: true, IsComplete: false }) return;
        var sequence = Tweens.Sequence();
        var first = true;
        foreach (var image in images)
        {
            // The first image appends a new stage and the others join it, so the whole gauge turns
            // red together instead of one image after another.
            var tween = image.DoColor(mutedRed, transitionTime);
            if (first) sequence.Append(tween); else sequence.Join(tween);
            first = false;
        }
        first = true;
        // The way back ends at white, whatever colour the images had before.
        foreach (var image in images)
        {
            var tween = image.DoColor(Color.White, transitionTime);
            if (first) sequence.Append(tween); else sequence.Join(tween);
            first = false;
        }
        // One pass takes 0.25 s to red and 0.25 s to white, so two loops last one second with the
        // default transitionTime.
        fullSequence = sequence.SetLoops(2, LoopType.Restart).SetLink(GameObject);
    }

    /// <summary>
    /// Jumps to the end of the flash, where the images are white, so a reset in the middle leaves
    /// no red tint.
    /// </summary>
    public void ResetValues() => fullSequence?.Complete();
}

/// <summary>The beach ball: frozen while the child draws, breathing, released by a tap, lost by rest or by leaving the screen.</summary>
public class BeachBallView : BaseTypedView<BeachBallController, BeachBallModel>, ITappable, ICollisionHandler2D
{
    public float maxStoppedTime = 2f;
    public ObjectTemplate? HandIndicatorPrefab;
    public float growthSpeed = 2f;
    /// <summary>
    /// Share of the scale range at which a breath counts as finished. With the defaults that is 0.1
    /// of 0.12, or 0.012.
    /// </summary>
    public float minLerpDiff = 0.1f;
    public float minScale = 1f;
    public float maxScale = 1.12f;
    public GameObject? HandIndicator;
    public Vector3 originalLocalPosition;
    public float originalGrowthSpeed;
    public Rigidbody2D? rigidbody2D;
    public SpriteRenderer? renderer;
    public float direction = 1f;
    public bool inputReceived;
    public Collider2D? recentCollider;
    public float drawingTime;
    public float timeStopped;

    /// <summary>The ball's own scale, restored by every reset.</summary>
    public Vector3 templateScale = Vector3.One;

    public const float RestSpeed = 0.4f;
    public const float HintAfter = 5f;

    /// <summary>
    /// True while gravity acts on the ball. Setting it to true also moves the whole game to
    /// Simulating, while setting it to false stops the ball and leaves the game state alone.
    /// Without a rigid body the setter changes neither.
    /// </summary>
    public bool physicsEnabled
    {
        get => rigidbody2D is { GravityScale: > 0 };
        set
        {
            if (rigidbody2D is null) return;
            if (value)
            {
                GameModel.CurrentGameState = GameModel.GameState.Simulating;
                rigidbody2D.BodyType = RigidbodyType2D.Dynamic;
                rigidbody2D.GravityScale = 1f;
            }
            else
            {
                rigidbody2D.BodyType = RigidbodyType2D.Static;
                rigidbody2D.GravityScale = 0f;
                rigidbody2D.Velocity = Vector2.Zero;
                rigidbody2D.AngularVelocity = 0f;
            }
        }
    }

    protected override void Awake()
    {
        rigidbody2D = GetComponent<Rigidbody2D>();
        renderer = GetComponentInChildren<SpriteRenderer>();
        originalLocalPosition = Transform.LocalPosition;
        originalGrowthSpeed = growthSpeed;
        templateScale = Transform.LocalScale;
    }

    protected override void OnEnable()
    {
        InputController.OnClearDragStart += OnStroke;
        GameModel.OnStartSimulating += DropHint;
    }

    /// <summary>
    /// The events are static and outlive the ball; handlers left on them would keep the destroyed
    /// ball in memory and go on calling it.
    /// </summary>
    protected override void OnDestroy()
    {
        InputController.OnClearDragStart -= OnStroke;
        GameModel.OnStartSimulating -= DropHint;
    }

    /// <summary>
    /// The first stroke starts the breathing, and the flag then stays set until ResetValues.
    /// </summary>
    private void OnStroke() => inputReceived = true;

    private void DropHint()
    {
        if (HandIndicator.IsAlive()) Destroy(HandIndicator);
        HandIndicator = null;
    }

    protected override void Start()
    {
        StartRoutine(StopWatch());
        StartRoutine(VisibilityWatch());
    }

    /// <summary>
    /// Breathes after the first stroke and counts the time spent drawing once a line exists. At
    /// HintAfter seconds a hand appears over the ball, suggesting the tap; the IsAlive test keeps
    /// it to one. Outside the drawing state, or with no lines, the hint is removed but the counted
    /// time is kept.
    /// </summary>
    protected override void Update()
    {
        if (inputReceived) Transform.LocalScale = GetNextScale();
        var systems = GameSystems.Instance;
        var lines = systems?.lineCreator;
        if (GameModel.CurrentGameState == GameModel.GameState.Drawing && lines is not null && lines.Transform.Children.Count > 0)
        {
            if (GameManager.Instance is null || systems!.levelSpawner is null) return;
            drawingTime += Runtime.Time.DeltaTime;
            if (drawingTime >= HintAfter && !HandIndicator.IsAlive() && HandIndicatorPrefab is not null)
                HandIndicator = HandIndicatorPrefab.Instantiate(Transform.Position, Quaternion.Identity, systems.levelSpawner.Transform);
        }
        else DropHint();
    }

    public Vector3 GetNextScale()
    {
        // Once physics is on the target is minScale whatever the direction, so the ball shrinks
        // back and stops breathing while it rolls.
        var target = Vector3.One * (direction < 0 || physicsEnabled ? minScale : maxScale);
        var current = Transform.LocalScale;
        // Lerp slows down near its target and might not reach it, so the turn comes within the
        // 0.012 band. Growing towards 1.12, a scale of 1.109 is 0.011 away and flips the
        // direction; the next frame heads for 1.
        if (MathF.Abs(target.X - current.X) <= (maxScale - minScale) * minLerpDiff) direction = -direction;
        // At 60 frames a second and speed 2, t is about 0.033, a thirtieth of the remaining way.
        // The clamp stops a long frame from overshooting.
        var t = Math.Clamp(Runtime.Time.DeltaTime * growthSpeed, 0f, 1f);
        return Vector3.Lerp(current, target, t);
    }

    public void OnTapBegin(Vector2 touchPosition) { }

    /// <summary>
    /// Lifting the finger releases the ball, provided something has been drawn and the game is
    /// still in the drawing state. Later taps fail the state test, so the release happens once per
    /// attempt.
    /// </summary>
    public void OnTapEnd(Vector2 touchPosition)
    {
        var lines = GameSystems.Instance?.lineCreator;
        if (lines is null || lines.Transform.Children.Count == 0 || GameModel.CurrentGameState != GameModel.GameState.Drawing) return;
        physicsEnabled = true;
        if (Model?.touchSound is { } sound) Audio.PlaySfx(sound);
    }

    /// <summary>
    /// Plays the bounce sound, but keeps quiet when the same collider is hit again within 0.03 s,
    /// as happens when the ball chatters along a line. Another collider sounds at once and takes
    /// the remembered place.
    /// </summary>
    public void OnCollisionEnter2D(Collision2D collision)
    {
        if (GameModel.CurrentGameState != GameModel.GameState.Simulating) return;
        var other = collision.Collider;
        if (ReferenceEquals(other, recentCollider)) return;
        recentCollider = other;
        StartRoutine(ForgetCollider(other));
        if (Model?.bounceSound is { } sound) Audio.PlaySfx(sound);
    }

    private IEnumerator ForgetCollider(Collider2D other)
    {
        var until = Runtime.Time.Time + 0.03f;
        yield return new WaitUntil(() => Runtime.Time.Time >= until);
        // Another hit may have replaced the memory meanwhile. After A at 0 s and B at 0.01 s, the
        // routine for A wakes at 0.03 s, finds B and leaves it for B's own routine.
        if (ReferenceEquals(recentCollider, other)) recentCollider = null;
    }

    /// <summary>
    /// Loses the round when the ball stays at or below RestSpeed for maxStoppedTime without a
    /// break; one faster frame starts the count again. The state test matters because the ball also
    /// stands still while the player draws.
    /// </summary>
    private IEnumerator StopWatch()
    {
        while (true)
        {
            var speed = rigidbody2D?.Velocity.Length() ?? 0f;
            if (speed <= RestSpeed && GameModel.CurrentGameState == GameModel.GameState.Simulating) timeStopped += Runtime.Time.DeltaTime;
            else timeStopped = 0;
            yield return null;
            if (timeStopped >= maxStoppedTime)
            {
                GameSystems.Instance?.game?.EndGame(false, true);
                yield break;
            }
        }
    }

    /// <summary>
    /// First waits for the ball to be seen, since a ball not yet rendered would otherwise count as
    /// gone at once. After that, leaving the view loses the round and removes the ball.
    /// </summary>
    private IEnumerator VisibilityWatch()
    {
        yield return new WaitUntil(() => renderer is not null && renderer.IsVisible);
        yield return new WaitUntil(() => renderer is null || !renderer.IsVisible);
        GameSystems.Instance?.game?.EndGame(false, true);
        Destroy(GameObject);
    }

    /// <summary>
    /// Puts the ball back to the place and scale stored in Awake and freezes it. The game's state
    /// is left for the caller to set.
    /// </summary>
    public void ResetValues()
    {
        Transform.LocalScale = templateScale;
        Transform.LocalPosition = originalLocalPosition;
        Transform.EulerAngles = Vector3.Zero;
        inputReceived = false;
        drawingTime = 0;
        growthSpeed = originalGrowthSpeed;
        physicsEnabled = false;
    }
}

/// <summary>The pulsing hint hand over the ball.</summary>
public class HandIndicatorView : BaseView
{
    public List<SpriteRenderer> spriteRenderers = new();
    /// <summary>
    /// Goes index by index with spriteRenderers. The values are taken in Awake, before Start makes
    /// the first two sprites transparent, so the fade knows where to return.
    /// </summary>
    public List<float> alphas = new();
    public Sequence? sequence;

    protected override void Awake()
    {
        spriteRenderers = GetComponentsInChildren<SpriteRenderer>(includeInactive: true).ToList();
        alphas = spriteRenderers.Select(r => r.Color.A).ToList();
    }

    protected override void Start()
    {
        foreach (var r in spriteRenderers.Take(2)) r.Color = r.Color with { A = 0 };
        StartRoutine(FadeLoop());
    }

    private IEnumerator FadeLoop()
    {
        // The condition reads the sequence field at each test, so this one wait object also serves
        // the sequence created after it.
        var played = new WaitUntil(() => sequence is not { IsActive: true, IsComplete: false });
        while (spriteRenderers.Count > 0)
        {
            // The one sequence is played again each time round: a hint that pulses for minutes makes no garbage.
            if (sequence is { IsActive: true }) sequence.Restart();
            else sequence = FadeInAndOut();
            yield return played;
        }
    }

    /// <summary>
    /// Fades the first two sprites in together for one second and out for one second, each up to
    /// its own stored alpha.
    /// </summary>
    private Sequence FadeInAndOut()
    {
        var s = Tweens.Sequence();
        for (var i = 0; i < Math.Min(2, spriteRenderers.Count); i++)
        {
            var tween = spriteRenderers[i].DoFade(alphas[i], 1f);
            if (i == 0) s.Append(tween); else s.Join(tween);
        }
        for (var i = 0; i < Math.Min(2, spriteRenderers.Count); i++)
        {
            var tween = spriteRenderers[i].DoFade(0f, 1f);
            if (i == 0) s.Append(tween); else s.Join(tween);
        }
        // Without automatic killing the finished sequence stays active, which is what lets
        // FadeLoop restart it; OnDestroy therefore kills it by hand.
        return s.SetAutoKill(false).SetLink(GameObject);
    }

    protected override void OnDestroy() => sequence?.Kill();
}

/// <summary>Grubbo, the catcher: faces the ball and catches it in its trigger.</summary>
public class GrubboView : BaseView, ITriggerHandler2D
{
    public GameObject? idleObj;
    public GameObject? catchObj;
    public BaseAudioObject? onCatchSounds;
    /// <summary>
    /// Speeds up the catch animation and shortens the wait to match: a clip of 1.5 s plays in 1 s.
    /// </summary>
    public const float CatchSpeed = 1.5f;

    protected override void Awake()
    {
        idleObj = Transform.Find("GrubboIdle")?.GameObject;
        catchObj = Transform.Find("GrubboCatch")?.GameObject;
    }

    protected override void Update() => LookAtBall();

    /// <summary>
    /// Mirrors the figure by the sign of its x scale: -1 with the ball to the right or level, 1
    /// with it to the left. The size of the x scale is replaced by 1, so scaling it elsewhere would
    /// be lost.
    /// </summary>
    public void LookAtBall()
    {
        var ball = GameSystems.Instance?.levelSpawner?.ball;
        if (!ball.IsAlive()) return;
        var s = Transform.LocalScale;
        Transform.LocalScale = s with { X = ball!.Transform.Position.X >= Transform.Position.X ? -1 : 1 };
    }

    public void OnTriggerEnter2D(Collider2D other) => Catch(other);

    /// <summary>
    /// Staying contacts count too, so a ball already inside the trigger is caught even if its entry
    /// was passed over.
    /// </summary>
    public void OnTriggerStay2D(Collider2D other) => Catch(other);

    /// <summary>
    /// Swaps the idle pose for the catch, removes the ball and ends the round once the animation
    /// has played. The active catch object marks the catch as done, so later contacts return early.
    /// </summary>
    private void Catch(Collider2D other)
    {
        if (GameManager.Instance is null) return;
        var ball = other.GameObject.GetComponent<BaseView>() as BeachBallView ?? other.GameObject.GetComponent<BeachBallView>();
        // A contact that lasts into the next step is the same catch.
        if (ball is null || ball.IsDestroyed || catchObj is { ActiveSelf: true }) return;
        idleObj?.SetActive(false);
        catchObj?.SetActive(true);
        if (catchObj?.GetComponent<SpriteRenderer>() is { } sprite) sprite.Enabled = true;
        var animator = catchObj?.GetComponent<Animator>();
        if (animator is not null) animator.Speed = CatchSpeed;
        var clip = animator?.Clips.FirstOrDefault();
        Destroy(ball.GameObject);
        if (onCatchSounds is not null) Audio.PlaySfx(onCatchSounds);
        // With no animator or clip the length is 0, and the win follows without a pause.
        StartRoutine(AfterCatch(animator, (clip?.Length ?? 0f) / CatchSpeed));
    }

    /// <summary>
    /// Stops the animator before reporting the win, so the pose holds instead of playing on.
    /// </summary>
    private IEnumerator AfterCatch(Animator? animator, float seconds)
    {
        var until = Runtime.Time.Time + seconds;
        yield return new WaitUntil(() => Runtime.Time.Time >= until);
        if (animator is not null) animator.Enabled = false;
        GameSystems.Instance?.game?.EndGame(true, true);
    }
}

/// <summary>The demonstration of level 0: a hand draws a line along the route while the child's input is off.</summary>
public class TutorialStepView : BaseView
{
    public ObjectTemplate? linePrefab;
    public LineView? lineInstance;
    public Transform? HandGroup;
    public SpriteRenderer? Hand;
    public SpriteRenderer? Shadow;
    public List<Vector3> positions = new();
    public Sequence? sequence;
    public Tween? movement;
    private float movementStart;
    private const float MoveSeconds = 2f;

    /// <summary>
    /// Collects the parts by name and by order: the hand is the first child of HandGroup, its
    /// shadow the first child of the hand, and the children of Route give the points. The
    /// demonstration moves between the first two points.
    /// </summary>
    protected override void Awake()
    {
        GameSystems.Instance?.lineCreator?.SetInputs(false);
        HandGroup = Transform.Find("HandGroup");
        var hand = HandGroup is { Children.Count: > 0 } g ? g.Children[0] : null;
        Hand = hand?.GameObject.GetComponent<SpriteRenderer>();
        Shadow = hand is { Children.Count: > 0 } ? hand.Children[0].GameObject.GetComponent<SpriteRenderer>() : null;
        var route = Transform.Find("Route");
        positions = route?.Children.Select(c => c.Position).ToList() ?? new List<Vector3>();
        lineInstance = linePrefab?.Instantiate(Transform).GetComponent<LineView>();
    }

    protected override void Start() => StartRoutine(TweenSequence());

    public IEnumerator TweenSequence()
    {
        yield return new WaitUntil(() => DataBus.GetData<CompleteGameLoaderFadeOut>() is not null);
        // Holds the demonstration until the loader has faded out, so that it does not play behind
        // the curtain.
        yield return new WaitUntil(() => DataBus.GetData<CompleteGameLoaderFadeOut>()?.Value == true);
        if (HandGroup is null || positions.Count < 2) yield break;
        HandGroup.Position = positions[0];
        // The colours are kept before the sprites are made transparent, because the fade-in
        // returns to them.
        var handColor = Hand?.Color ?? Color.White;
        var shadowColor = Shadow?.Color ?? Color.White;
        if (Hand is not null) Hand.Color = handColor with { A = 0 };
        if (Shadow is not null) Shadow.Color = shadowColor with { A = 0 };
        var s = Tweens.Sequence().AppendInterval(1f);
        if (Hand is not null) s.Append(Hand.DoColor(handColor, 1f));
        if (Shadow is not null) s.Join(Shadow.DoColor(shadowColor, 0.5f));
        // Read before the move is appended, so it marks where the move begins. With a hand that is
        // 2 s, the 1 s pause plus the 1 s fade-in; at 3 s elapsed MovementFraction is (3 - 2) / 2
        // = 0.5.
        movementStart = s.Duration;
        movement = HandGroup.DoMove(positions[1], MoveSeconds);
        s.Append(movement);
        if (Hand is not null) s.Append(Hand.DoFade(0f, 1f));
        if (Shadow is not null) s.Join(Shadow.DoFade(0f, 0.5f));
        if (lineInstance is not null) s.Join(lineInstance.FadeLineOut(1f));
        // Destroying the object at the end runs OnDestroy, and that is how the player gets the
        // input back.
        s.OnComplete(() => Destroy(GameObject)).SetLink(GameObject);
        sequence = s;
        // Starts after the sequence field is set, since MovementFraction stays 0 without it.
        StartRoutine(LineManager());
    }

    /// <summary>The part of the hand's move done so far, 0 to 1.</summary>
    public float MovementFraction => sequence is null ? 0f : Math.Clamp((sequence.Elapsed - movementStart) / MoveSeconds, 0f, 1f);

    /// <summary>
    /// Lets the line grow behind the hand by adding its position once a frame. Nothing is added
    /// before the move begins, or the pause and fade-in would pile points on one spot. When the
    /// move is complete the line is thinned and the routine ends.
    /// </summary>
    public IEnumerator LineManager()
    {
        while (true)
        {
            var f = MovementFraction;
            if (f >= 1f)
            {
                lineInstance?.SimplifyLine(0.04f);
                yield break;
            }
            if (f > 0f && HandGroup is not null) lineInstance?.UpdateRenderers(HandGroup.Position);
            yield return null;
        }
    }

    protected override void OnDestroy()
    {
        // Checks for the registry first, because it may already be gone when the scene is closing.
        if (GameSystems.Instance is { } systems) systems.lineCreator?.SetInputs(true);
    }
}

/// <summary>Starts the attempt over: clears the lines, and during the simulation it counts a lost attempt.</summary>
public class RestartButtonView : BaseView
{
    public enum restartMode
    {
        drawingRestart = 0,
        gameplayRestart = 1,
    }

    public BaseAudioObject? clickSound;
    public restartMode currentRestartMode = restartMode.drawingRestart;

    protected override void OnEnable()
    {
        GameModel.OnStartSimulating += OnSimulating;
        GameModel.OnStartDrawing += OnDrawing;
    }

    /// <summary>
    /// Listening lasts until destruction and not just while active: OnDrawing has to reach a button
    /// whose parent was hidden in order to show it again.
    /// </summary>
    protected override void OnDestroy()
    {
        GameModel.OnStartSimulating -= OnSimulating;
        GameModel.OnStartDrawing -= OnDrawing;
    }

    private void OnSimulating() => currentRestartMode = restartMode.gameplayRestart;

    private void OnDrawing()
    {
        Transform.Parent?.GameObject.SetActive(true);
        currentRestartMode = restartMode.drawingRestart;
    }

    /// <summary>
    /// Counts an attempt if the ball was already released; a restart while drawing costs nothing.
    /// The count goes up before ResetScene runs.
    /// </summary>
    public void reloadScene()
    {
        if (clickSound is not null) Audio.PlaySfx(clickSound);
        var game = GameSystems.Instance?.game;
        if (game is null) return;
        if (currentRestartMode == restartMode.gameplayRestart) game.roundAttempts++;
        game.ResetScene();
    }
}
