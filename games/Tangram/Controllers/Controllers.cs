/*
 * Runs the rules of a tangram round, with the controllers reaching each other through
 * GameSystems.Instance. LevelSpawnerController creates the level and opens the input once its
 * entrance is over. Lifting or placing a shape sets the Occupier of its tiles, and each of those
 * changes moves the covered count on LevelController. When the count reaches the level's total,
 * EndGameController closes the input, shows the result, sends the score and raises OnRestartRound.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Games.Tangram.Scripts.Components;
using Games.Tangram.Scripts.Models;
using Games.Tangram.Scripts.Systems;
using Games.Tangram.Scripts.Views;
using Infrastructure;
using Infrastructure.Bridge;
using Infrastructure.Components;
using Infrastructure.Services;
using Infrastructure.Source.MVC.States.DTO;
using Infrastructure.Source.MVC.Typed;

namespace Games.Tangram.Scripts.Controllers;

/// <summary>The game's input flags.</summary>
public class InputController : BaseController
{
    public ShapeController? currentShape;
    public bool gameReady;
    public bool tutorialReady = true;

    /// <summary>
    /// LoadLevel opens gameReady and EndGame closes it, while PlayTutorial closes tutorialReady for
    /// level 0; either flag alone is enough to block input.
    /// </summary>
    public bool inputsAllowed => gameReady && tutorialReady;
}

/// <summary>Loads the level of a round, with its background, its tutorial and its clock.</summary>
public class LevelSpawnerController : BaseTypedController<BaseView, LevelSpawnerModel>
{
    public LevelController? currentLevel;
    private bool clampLogged;

    /// <summary>The level a round number plays: past the table's end the last level, told once in the log.</summary>
    public int LevelFor(int levelID)
    {
        var count = Model?.levelsPrefabs.Count ?? 0;
        // With 10 levels, round 12 plays level 9 and a negative round plays level 0. An empty
        // table also gives 0, so a caller must check for levels itself, as LoadLevel does.
        var level = Math.Clamp(levelID, 0, Math.Max(0, count - 1));
        if (level != levelID && !clampLogged)
        {
            clampLogged = true;
            Log.Warning($"Tangram: round {levelID} has no level of its own; level {level} is played");
        }
        return level;
    }

    public void LoadLevel(int levelID)
    {
        var systems = GameSystems.Instance;
        // The old level has to be gone at once, not at the end of the frame, so that it does not
        // exist beside the new one.
        if (currentLevel.IsAlive()) DestroyImmediate(currentLevel!.GameObject);
        var levels = Model?.levelsPrefabs ?? new List<ObjectTemplate>();
        if (levels.Count == 0) return;
        levelID = LevelFor(levelID);
        var root = levels[levelID].Instantiate(Transform);
        currentLevel = root.GetComponent<LevelController>();
        var model = root.GetComponent<LevelModel>()!;
        // The score's time band is chosen by this index, so it holds the clamped level and not the
        // round number.
        model.levelIndex = levelID;
        // Input waits for the entrance animation; a level without one, or whose PopIn has no
        // sequence, is ready immediately.
        if (root.GetComponentInChildren<PopIn>() is { sequence: { } popIn })
            popIn.OnComplete(() => { if (systems?.input is { } input) input.gameReady = true; });
        else if (systems?.input is { } input) input.gameReady = true;
        SetBackground(model);
        // Must follow the assignment of currentLevel, because PlayTutorial reads that level's
        // model to choose the voice.
        systems?.tutorial?.PlayTutorial(levelID);
        // The clock starts at loading, so the entrance animation counts towards the player's time.
        if (systems?.scoring is { } scoring) scoring.levelStartTime = Runtime.Time.Time;
    }

    public void SetBackground(LevelModel level)
    {
        var canvas = GameSystems.Instance?.cameraCanvas;
        if (level.bgObject is null || canvas is null) return;
        var copy = EngineObject.Instantiate(level.bgObject, canvas);
        copy.Transform.SetAsLastSibling();
        // The child count already includes the copy: as the only child it gets -99, as the third
        // -97. A newer background therefore lies over those already on the canvas.
        foreach (var r in copy.GetComponentsInChildren<Engine.World.SpriteRenderer>()) r.SortingOrder = -100 + canvas.Children.Count;
        // Hidden only after copying, since a copy of an inactive object would be inactive too.
        level.bgObject.SetActive(false);
    }
}

/// <summary>Counts the covered tiles and ends the level when all are.</summary>
public class LevelController : BaseTypedController<BaseView, LevelModel>
{
    public int _occupiedTiles;

    public int OccupiedTiles
    {
        get => _occupiedTiles;
        set
        {
            _occupiedTiles = value;
            // The new count is stored before the test. With 12 tiles, the change from 11 to 12
            // ends the level.
            if (Model is { } model && value >= model.totalTiles) GameSystems.Instance?.endGame?.EndGame(true);
        }
    }
}

/// <summary>The end of a level: the result picture, the round-result animation and the score.</summary>
public class EndGameController : BaseController
{
    public void EndGame(bool endGame)
    {
        var systems = GameSystems.Instance;
        // Closed first, so that no piece can be moved while the result is showing.
        if (systems?.input is { } input) input.gameReady = false;
        var level = systems?.levelSpawner?.currentLevel;
        var model = level?.Model;
        if (model?.resultPrefab is null)
        {
            AfterResultGameEnd(endGame);
            return;
        }
        if (model.resultSound is { } sound) Audio.PlaySfx(sound);
        var picture = model.resultPrefab.Instantiate(level!.Transform);
        picture.Transform.LocalScale *= 1.03f;
        var fade = picture.GetComponent<FadeIn>()?.sequence;
        // Without a fade nothing would call back, so the end follows directly.
        if (fade is null) AfterResultGameEnd(endGame);
        else fade.OnComplete(() => AfterResultGameEnd(endGame));
    }

    public void AfterResultGameEnd(bool endGame)
    {
        var systems = GameSystems.Instance;
        var graphics = InfrastructureSystems.Instance?.prefabReferences?.GetInstance<RoundCompletedGraphics>(systems?.overlayCanvas?.Transform);
        if (graphics is not null)
        {
            graphics.PlayAnimation(endGame);
            graphics.OnAnimationFinished += AfterInfraGameEnd;
        }
        if (systems is not null)
        {
            // A round number that has not been published counts as 0.
            var round = (int)(DataBus.GetData<CurrentRound>()?.Value ?? 0);
            BaseMessageManager.Instance.SendScoreNimbraMethod(round, systems.scoring!.GetNimbraScore(), false);
        }
        // Comes after the score is sent, because a restart that loads a level resets the start
        // time and the level index the score is worked out from.
        if (graphics is null) AfterInfraGameEnd(endGame);
    }

    /// <summary>
    /// The flag is not read: a won and a lost level raise the same event. The parameter lets the
    /// method subscribe to OnAnimationFinished.
    /// </summary>
    public void AfterInfraGameEnd(bool endGame) => EventBus.RaiseEvent(new OnRestartRound());
}

/// <summary>The score of a solved level, by how long it took.</summary>
public class ScoringController : BaseController
{
    public float levelStartTime;

    protected override void Start() => RestartVariables();

    public void RestartVariables() => levelStartTime = Runtime.Time.Time;

    public int GetNimbraScore()
    {
        var level = GameSystems.Instance?.levelSpawner?.currentLevel?.Model?.levelIndex ?? 0;
        // TimeScore gives 8, 5 or 2, which all pass through these limits unchanged.
        var score = Math.Clamp(TimeScore(), 1, 10);
        if (score < 2) score = 1;
        Log.Info("Tangram/Level: " + level + "\n" + "time score: " + score + " / (2-5-8)\n");
        return score;
    }

    public int TimeScore()
    {
        // Without a current level, level 0's limits apply.
        var level = GameSystems.Instance?.levelSpawner?.currentLevel?.Model?.levelIndex ?? 0;
        return TimeScore(level, Runtime.Time.Time - levelStartTime);
    }

    public static int TimeScore(int levelIndex, float elapsed)
    {
        var (fast, slow) = TimeIntervals(levelIndex);
        // Both limits are inclusive. Level 12 has the limits 20 and 45, so 20 seconds score 8, 21
        // to 45 score 5 and 46 score 2.
        return elapsed <= fast ? 8 : elapsed <= slow ? 5 : 2;
    }

    /// <summary>The fast and slow limits of a level's time band; a negative index falls in the last band.</summary>
    public static (int fast, int slow) TimeIntervals(int levelIndex) => (uint)levelIndex switch
    {
        <= 10 => (10, 30),
        <= 17 => (20, 45),
        <= 24 => (30, 60),
        _ => (35, 65),
    };
}

/// <summary>
/// The music is optional: without a reference PlayMusic does nothing.
/// </summary>
public class GlobalSoundsController : BaseController
{
    public AudioReferenceObject? Music;

    public void PlayMusic()
    {
        if (Music is not null) Audio.PlaySfx(Music);
    }
}

/// <summary>A shape's logic: lifting it frees its tiles, placing it takes them.</summary>
public class ShapeController : BaseTypedController<ShapeView, ShapeModel>
{
    public CraterController? Crater;
    public List<TileController> occupiedTiles = new();

    /// <summary>
    /// The crater is looked up once, on the direct parent, so a shape must already be its crater's
    /// child when it wakes.
    /// </summary>
    protected override void Awake() => Crater = Transform.Parent?.GameObject.GetComponent<CraterController>();

    public void LiftShapeLogic()
    {
        if (GameSystems.Instance?.input is { } input) input.currentShape = this;
        // A shape lifted off the board must not clear the slot when the crater already holds the
        // next copy, hence the identity check.
        if (Crater is not null && ReferenceEquals(Crater.shapeOnCrater, this)) Crater.shapeOnCrater = null;
        foreach (var tile in occupiedTiles) tile.Occupier = null;
        // Emptied so that a second lift does not subtract the same tiles again.
        occupiedTiles.Clear();
    }

    public void PlaceShapeLogic(List<TileController> tileControllers, bool notifyCrater)
    {
        // Keeps the caller's own list, so the next lift empties that list as well.
        occupiedTiles = tileControllers;
        // Taking the last tile can end the level in the middle of the loop, so it runs over a
        // snapshot that changes to the list cannot disturb.
        foreach (var tile in tileControllers.ToArray()) tile.Occupier = this;
        if (notifyCrater) Crater?.SpawnShape();
    }
}

/// <summary>A crater: a shape resting in it and the copies left.</summary>
public class CraterController : BaseTypedController<BaseView, CraterModel>
{
    public int currentShapeCount { get; set; }
    public CraterText? text;
    public ShapeController? shapeOnCrater;

    protected override void Awake()
    {
        Model?.SetInitialData();
        text = GetComponentInChildren<CraterText>(includeInactive: true);
        // One more than the count because the first SpawnShape takes one off. A count of 3 becomes
        // 4 here and 3 once the first copy lies in the crater, so the number shown includes that
        // copy.
        currentShapeCount = (Model?.shapeCount ?? 0) + 1;
    }

    protected override void Start() => SpawnShape();

    protected override void Update()
    {
        if (text is not null) text.text = currentShapeCount.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Puts the next copy in the crater unless one is still there. From a count of 3, placing
    /// pieces brings it to 2 and 1, each with a new copy, and then to 0 with none.
    /// </summary>
    public void SpawnShape()
    {
        if (shapeOnCrater.IsAlive() || currentShapeCount < 1) return;
        currentShapeCount--;
        if (currentShapeCount == 0 || Model?.originalShape is not { } template) return;
        var copy = EngineObject.Instantiate(template, Transform);
        // The template is switched off, so its copy has to be switched on.
        copy.SetActive(true);
        shapeOnCrater = copy.GetComponent<ShapeController>();
        // The entrance plays on each copy; on the template it would have shrunk the pose every copy starts from.
        if (copy.GetComponent<ShapeView>() is { } view) view.popIn = copy.AddComponent<PopIn>();
    }

    /// <summary>
    /// Returns null when the crater is empty. Otherwise the copy is given back once the animation
    /// ends: 3 goes up to 4, and the next SpawnShape brings it back to 3.
    /// </summary>
    public Sequence? HideCurrentShape()
    {
        if (!shapeOnCrater.IsAlive()) return null;
        var shape = shapeOnCrater!;
        var t = shape.Transform;
        var sequence = Tweens.Sequence()
            .Append(t.DoScale(Vector3.Zero, 0.5f))
            .Join(t.DoMoveY(t.Position.Y - 1.5f, 0.5f));
        shape.View?.ChangeLayer(6, 0);
        sequence.OnComplete(() =>
        {
            // The shape may have gone with its level while the animation ran.
            if (shape.IsAlive()) Destroy(shape.GameObject);
            currentShapeCount++;
        });
        return sequence;
    }
}

/// <summary>One square of the silhouette.</summary>
public class TileController : BaseController
{
    public LevelController? levelController;
    public ShapeController? _occupier;

    /// <summary>
    /// Climbs from the tile over the silhouette and the board to the level, so that nesting must be
    /// kept.
    /// </summary>
    protected override void Awake() => levelController = Transform.Parent?.Parent?.Parent?.GameObject.GetComponent<LevelController>();

    /// <summary>Every change counts: a shape adds one covered tile, none takes one away.</summary>
    public ShapeController? Occupier
    {
        get => _occupier;
        set
        {
            // The old occupier is not compared, so each placing must be paired with exactly one
            // lift; setting the same shape twice would count the tile twice.
            if (levelController is not null) levelController.OccupiedTiles += value is null ? -1 : 1;
            _occupier = value;
        }
    }
}

/// <summary>The first level's voice instruction and level 0's demonstration.</summary>
public class TutorialController : BaseController
{
    public bool LocutionPlayed;
    public ObjectTemplate? tutorialStepPrefab;
    public LocutionReferenceObject? placePieceLocution;
    public LocutionReferenceObject? placeForShapeLocution;

    public void PlayTutorial(int levelID)
    {
        var systems = GameSystems.Instance;
        if (!LocutionPlayed)
        {
            // A missing level counts as a plain puzzle and gets the piece instruction.
            var isShape = systems?.levelSpawner?.currentLevel?.Model?.IsShape == true;
            if ((isShape ? placeForShapeLocution : placePieceLocution) is { } voice) Audio.PlayLocution(voice);
        }
        LocutionPlayed = true;
        if (levelID != 0) return;
        // Closed before the demonstration is created, so this line cannot overwrite what the
        // demonstration does to the flag.
        if (systems?.input is { } input) input.tutorialReady = false;
        tutorialStepPrefab?.Instantiate(Transform);
    }
}
