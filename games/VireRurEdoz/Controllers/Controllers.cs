/*
 * Runs the rules of a game in which the player draws lines that carry a ball to a catcher.
 * InputController turns a press on free ground followed by a drag into OnClearDragStart,
 * LineCreatorController passes that and the drags to its view, and LineController turns samples
 * into world points. GameController times the simulation, ends the attempt, sends the score and
 * resets lines, state and ball, while LevelSpawnerController builds the level and keeps the ball
 * that the reset uses. They share the static GameModel.CurrentGameState and reach one another
 * through GameSystems.Instance.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.Threading;
using Games.VireRurEdoz.Scripts.Models;
using Games.VireRurEdoz.Scripts.Others;
using Games.VireRurEdoz.Scripts.Views;
using Infrastructure;
using Infrastructure.Bridge;
using Infrastructure.Components;
using Infrastructure.Services;
using Infrastructure.Source.MVC.States.DTO;
using Infrastructure.Source.MVC.Typed;
using Infrastructure.States;
using GameInput = Infrastructure.Services.Input;

namespace Games.VireRurEdoz.Scripts.Controllers;

public class CameraController : BaseController { }

/// <summary>Round time, attempts, the end of an attempt, the scene reset and the score.</summary>
public class GameController : BaseTypedController<GameView, GameModel>
{
    /// <summary>
    /// Failed attempts since the last win; Score takes two points off for each.
    /// </summary>
    public int roundAttempts;
    public float MaxRoundTime = 20f;
    public float roundTime { get; set; }

    protected override void Awake()
    {
        roundAttempts = 0;
        EventBus.AddListener<OnInitializeRound>(PlayMusic);
    }

    protected override void OnDestroy() => EventBus.RemoveListener<OnInitializeRound>(PlayMusic);

    private void PlayMusic()
    {
        if (Model?.musicSound is { } music) Audio.PlaySfx(music);
    }

    protected override void Start() => StartRoutine(RoundTimer());

    /// <summary>
    /// Counts simulation time once per frame. After a time-out it waits for the reset that starts the next attempt
    /// and counts again, so every attempt has its limit.
    /// </summary>
    private IEnumerator RoundTimer()
    {
        while (true)
        {
            if (GameModel.CurrentGameState == GameModel.GameState.Simulating) roundTime += Runtime.Time.DeltaTime;
            yield return null;
            if (MaxRoundTime <= roundTime)
            {
                EndGame(false, true);
                // Holds the loop until ResetAttempt sets roundTime back to zero; otherwise EndGame
                // would be called again on each frame while the closing animation plays.
                yield return new WaitUntil(() => roundTime < MaxRoundTime);
            }
        }
    }

    /// <summary>Ends the attempt; the first end of an attempt wins, later ones change nothing.</summary>
    public void EndGame(bool endGame, bool endGameFeedback)
    {
        if (GameModel.CurrentGameState == GameModel.GameState.Endgame) return;
        // Set before any feedback starts, so a second end during the animation stops at the check
        // above. Writing the field skips the setter, which raises no event for Endgame anyway.
        GameModel._currentGameState = GameModel.GameState.Endgame;
        if (!endGameFeedback || GameManager.Instance is null)
        {
            DelayedEndGame(endGame);
            return;
        }
        var systems = GameSystems.Instance;
        var graphics = InfrastructureSystems.Instance?.prefabReferences?.GetInstance<RoundCompletedGraphics>(systems?.overlayCanvas?.Transform);
        systems?.restartButtonView?.Transform.Parent?.GameObject.SetActive(false);
        if (graphics is null)
        {
            DelayedEndGame(endGame);
            return;
        }
        graphics.PlayAnimation(endGame);
        // The reset waits for the animation's end. The handler is added after PlayAnimation, so
        // that call has to return before the animation finishes.
        graphics.OnAnimationFinished += DelayedEndGame;
    }

    public void DelayedEndGame(bool endGame)
    {
        if (endGame)
        {
            var round = (int)(DataBus.GetData<CurrentRound>()?.Value ?? 0);
            // Must come before the two resets: the score reads roundAttempts, cleared on the next
            // line, and the painted ratio of lines that ResetScene removes.
            BaseMessageManager.Instance.SendScoreNimbraMethod(round, GetNimbraMethodScore(), false);
            roundAttempts = 0;
        }
        else roundAttempts++;
        ResetScene();
        // Raised last, so listeners find the lines, state and ball already reset.
        EventBus.RaiseEvent(new OnRestartRound());
    }

    public void ResetScene()
    {
        if (GameManager.Instance is null) return;
        ResetAttempt();
    }

    /// <summary>The reset itself, for a scene run with or without the framework's manager.</summary>
    internal void ResetAttempt()
    {
        // Also releases RoundTimer, which waits for the time to fall below the limit.
        roundTime = 0;
        var systems = GameSystems.Instance;
        systems?.lineCreator?.ResetLines();
        systems?.lineCreator?.SetInputs(true);
        // Goes through the property so that OnStartDrawing is raised; its handlers still read the
        // previous state.
        GameModel.CurrentGameState = GameModel.GameState.Drawing;
        var ball = systems?.levelSpawner?.ball;
        if (ball.IsAlive()) ball!.ResetValues();
    }

    public int GetNimbraMethodScore()
    {
        // With no line view the ratio counts as 0, which earns the full three ink points.
        var ratio = GameSystems.Instance?.lineCreator?.View?.PaintedRatio ?? 0f;
        var (round, ink, total) = Score(roundAttempts, ratio);
        Log.Info("Game Scores: \n" + "Round score: " + round + " / 10\n" + "Ink score: " + ink + " / 3\n" + "Total score: " + total + " / 10\n");
        return total;
    }

    /// <summary>The attempt part, the ink part and the total of a won attempt.</summary>
    public static (int attempt, int ink, int total) Score(int attempts, float inkRatio)
    {
        // No failures give 10, three give 4, and five or more give 0.
        var attempt = Math.Clamp(10 - 2 * attempts, 0, 10);
        // Each limit belongs to the lower score: a ratio of 0.39 earns 3, exactly 0.4 earns 2, and
        // 0.8 or more earns nothing.
        var ink = inkRatio < 0.4f ? 3 : inkRatio < 0.5f ? 2 : inkRatio < 0.8f ? 1 : 0;
        // Ink can make up for a failure but not pass 10: one failure with little ink is 8 + 3 =
        // 11, cut to 10. At the other end a sum of 0 is raised to 1, so a win never scores zero.
        var total = Math.Min(attempt + ink, 10);
        if (total < 2) total = 1;
        return (attempt, ink, total);
    }
}

/// <summary>Where a level template wants an entity.</summary>
public class WitnessController : BaseController
{
    public enum Entities
    {
        Ball = 0,
        Grubbo = 1,
    }

    public Entities currentEntity;
}

/// <summary>Builds the level of a round and places its ball and catcher.</summary>
public class LevelSpawnerController : BaseTypedController<BaseView, LevelSpawnerModel>
{
    public GameObject? currentLevel;
    public GrubboView? grubbo;
    public BeachBallView? ball;

    /// <summary>
    /// Too high a number gives the last level and a negative one a random level: with five levels,
    /// 7 becomes 4. An empty list leaves the current level standing. The tutorial check follows the
    /// random pick, so a randomly chosen level 0 starts it too.
    /// </summary>
    public void LoadLevel(int level)
    {
        var levels = Model?.Levels ?? new List<ObjectTemplate>();
        if (levels.Count == 0) return;
        if (level >= levels.Count) level = levels.Count - 1;
        if (currentLevel.IsAlive()) DestroyImmediate(currentLevel);
        if (level < 0) level = Runtime.Random.Range(0, levels.Count);
        if (level == 0) GameSystems.Instance?.tutorial?.StartTutorial();
        currentLevel = levels[level].Instantiate(Transform);
        // A level without LevelInk leaves the view's ink limit as it was.
        if (currentLevel.GetComponent<LevelInk>() is { } ink && GameSystems.Instance?.lineCreator?.View is { } lines)
            lines.maxPaintedDistance = ink.maxPaintedDistance;
        SpawnEntities();
    }

    public void SpawnEntities()
    {
        var entities = currentLevel?.Transform.Find("Entities");
        if (entities is null) return;
        // Works on a copy because SpawnEntity adds children to this same parent during the loop.
        foreach (var child in entities.Children.ToArray())
        {
            var witness = child.GameObject.GetComponent<WitnessController>();
            if (witness is null) continue;
            switch (witness.currentEntity)
            {
                case WitnessController.Entities.Ball:
                    ball = SpawnEntity(Model!.ballPrefab!, witness).GetComponent<BeachBallView>();
                    break;
                case WitnessController.Entities.Grubbo:
                    grubbo = SpawnEntity(Model!.grubboPrefab!, witness).GetComponent<GrubboView>();
                    break;
                default:
                    throw new ArgumentOutOfRangeException(nameof(witness.currentEntity));
            }
            // The marker goes only after its position and parent have been used for the spawn.
            Destroy(witness.GameObject);
        }
    }

    /// <summary>
    /// The entity becomes a sibling of its marker, inside the level, and so is destroyed along with
    /// it.
    /// </summary>
    public GameObject SpawnEntity(ObjectTemplate entityPrefab, WitnessController witness) =>
        entityPrefab.Instantiate(witness.Transform.Position, Quaternion.Identity, witness.Transform.Parent);
}

/// <summary>The ink a level gives, on the level template's root.</summary>
public class LevelInk : Behaviour
{
    public float maxPaintedDistance = 10f;
}

/// <summary>Decides when a press on free ground starts a stroke.</summary>
public class InputController : BaseController
{
    public Engine.UI.EventSystem? eventSystem;
    public static event Action? OnClearDragStart;
    /// <summary>
    /// Marks that no press is waiting to become a stroke.
    /// </summary>
    public static readonly Vector2 NullVector = new(-1, -1);
    public Vector2 clickPos = NullVector;

    protected override void OnEnable()
    {
        GameInput.OnTouchStart += CheckClearTap;
        GameInput.OnTouchDrag += CheckClearDrag;
    }

    protected override void OnDisable()
    {
        GameInput.OnTouchStart -= CheckClearTap;
        GameInput.OnTouchDrag -= CheckClearDrag;
    }

    protected override void OnDestroy() => OnClearDragStart = null;

    protected override void Start() => StartRoutine(WaitForGameState());

    public void CheckClearTap(Vector2 position)
    {
        // A press on a touchable object, or outside the Drawing state, is discarded here, so the
        // drag that follows cannot start a stroke.
        clickPos = GameInput.GetTouchedObject().Count > 0 || GameModel.CurrentGameState != GameModel.GameState.Drawing
            ? NullVector
            : position;
    }

    public void CheckClearDrag(Vector2 position)
    {
        // The finger must have left the pressed point; a squared distance of 1e-10 is a distance
        // of 0.00001.
        if (Vector2.DistanceSquared(position, clickPos) < 1e-10f) return;
        if (Vector2.DistanceSquared(clickPos, NullVector) < 1e-10f) return;
        OnClearDragStart?.Invoke();
        // Uses up the press, so one press starts at most one stroke.
        clickPos = NullVector;
    }

    /// <summary>
    /// C# lets only the declaring class raise an event, so other classes of the game come through
    /// here.
    /// </summary>
    internal static void RaiseClearDragStart() => OnClearDragStart?.Invoke();

    /// <summary>
    /// Both waits count from the same start, so together they last about 120 seconds at most; after
    /// a time-out the event system is still assigned.
    /// </summary>
    private IEnumerator WaitForGameState()
    {
        var start = Runtime.Time.Time;
        bool TimedOut() => Runtime.Time.Time - start > 120f;
        yield return new WaitUntil(() => TimedOut() || (BaseGameState.Instance is not null && DataBus.GetData<IsGameStateInitialized>() is not null));
        yield return new WaitUntil(() => TimedOut() || DataBus.GetData<IsGameStateInitialized>()?.Value == true);
        InitializeCanvasRaycaster();
    }

    public void InitializeCanvasRaycaster() => GameInput.CurrentEventSystem = eventSystem;
}

/// <summary>Switches drawing input on and off.</summary>
public class LineCreatorController : BaseTypedController<LineCreatorView, BaseModel>
{
    /// <summary>
    /// Keeps SetInputs from subscribing twice, which would handle each drag twice.
    /// </summary>
    private bool inputsOn;

    protected override void OnEnable()
    {
        GameInput.OnTouchDrag += PenAlert;
        SetInputs(true);
    }

    protected override void OnDisable()
    {
        SetInputs(false);
        GameInput.OnTouchDrag -= PenAlert;
    }

    protected override void OnDestroy() => SetInputs(false);

    public bool InputsOn => inputsOn;

    public void SetInputs(bool value)
    {
        var view = View;
        if (value)
        {
            if (inputsOn) return;
            inputsOn = true;
            GameInput.OnTouchDrag += OnDrag;
            GameInput.OnTouchEnd += FinishLine;
            InputController.OnClearDragStart += StartLine;
            return;
        }
        // Runs before the check, so switching off closes an open stroke even when the inputs are
        // off already.
        view?.FinishLine(Vector2.Zero);
        if (!inputsOn) return;
        inputsOn = false;
        GameInput.OnTouchDrag -= OnDrag;
        GameInput.OnTouchEnd -= FinishLine;
        InputController.OnClearDragStart -= StartLine;
    }

    private void FinishLine(Vector2 p) => View?.FinishLine(p);

    private void StartLine() => View?.StartLine();

    private void PenAlert(Vector2 p) => View?.PenAlert(p);

    public void OnDrag(Vector2 position)
    {
        if (GameModel.CurrentGameState != GameModel.GameState.Drawing) return;
        if (position.LengthSquared() < 1e-10f) View?.FinishLine(position);
        View?.UpdateLine(position);
    }

    public void ResetLines() => View?.ResetLines();
}

/// <summary>One stroke: turns screen samples into world points of its line.</summary>
public class LineController : BaseController
{
    public LineView? view;
    /// <summary>
    /// Zero means no sample yet. Stored points have Z = -1, so a real one is never mistaken for it.
    /// </summary>
    public Vector3 previousPosition;

    protected override void Awake() => view = GetComponent<LineView>();

    /// <summary>
    /// The first sample only sets the start and reports 0. From (0, 0) to (3, 4) the distance is 5
    /// and the line gets a point; a repeated sample adds none.
    /// </summary>
    public void ProcessInput(Vector2 position, out float distanceFromLastInput)
    {
        var w = GameSystems.Instance?.ScreenToWorld(position) ?? Vector3.Zero;
        var n = new Vector3(w.X, w.Y, -1);
        distanceFromLastInput = 0;
        if (previousPosition.LengthSquared() >= 1e-10f)
        {
            distanceFromLastInput = Vector3.Distance(previousPosition, n);
            if (distanceFromLastInput != 0) view?.UpdateRenderers(n);
        }
        previousPosition = n;
    }
}

public class BeachBallController : BaseController { }

/// <summary>Level 0's voice instructions and its demonstration.</summary>
public class TutorialController : BaseTypedController<BaseView, TutorialModel>
{
    public ObjectTemplate? tutorialStep;

    /// <summary>
    /// The voices run on their own without being awaited, so the demonstration appears at once.
    /// </summary>
    public void StartTutorial()
    {
        Infrastructure.Utils.InfraLog.Forget(PlayLocutions, "tutorial voices");
        tutorialStep?.Instantiate((Transform?)null);
    }

    public async Task PlayLocutions()
    {
        var model = Model;
        if (model?.drawingIndications is { } first) Audio.PlayLocution(first);
        var length = model?.drawingIndications?.audiosLenght.FirstOrDefault() ?? 0f;
        // Waits for the first clip plus one second: 2.5 seconds give 3500 ms, and an unknown
        // length gives 1000.
        await Infrastructure.Utils.GameTaskUtils.WaitForSeconds((int)((length + 1f) * 1000));
        // Checked after the wait, as the scene may have closed meanwhile.
        if (GameManager.Instance is not null && Audio.Instance is not null && model?.gameplayIndications is { } second)
            Audio.PlayLocution(second);
    }
}
