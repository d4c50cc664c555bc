/*
 * Carries a round from loading to its result. LevelSpawnerController puts a level under its own
 * object and resets ScoringController, which counts time every frame while the characters add
 * mistakes to it. When the boat is full, EndgameController locks the buttons, sends the score and
 * moves the boat until it is out of sight, then raises OnRestartRound. The controllers find one
 * another through Instance and skip the step when it is null. LoadLevel has to run before a score
 * is read, because it sets the level whose time limits apply.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Threading;
using Engine.UI;
using Engine.World;
using Infrastructure;
using Infrastructure.Components;
using Infrastructure.Bridge;
using Infrastructure.Services;
using Infrastructure.Source.MVC.States.DTO;
using Infrastructure.Utils;
using Animator = Engine.Animation.Animator;

namespace Games.Deradiradidi.Scripts.Controllers;

/// <summary>Creates the level of each round under its own object; the previous level goes with the next load.</summary>
public class LevelSpawnerController : SceneSingleton<LevelSpawnerController>
{
    public int testingLevel;
    public List<ObjectTemplate> LevelsPrefabs = [];
    public GameObject? currentLevel;
    /// <summary>
    /// Keeps the out-of-range warning to one per controller, however often such a level is asked
    /// for.
    /// </summary>
    private bool clampLogged;

    /// <summary>Loads a level and returns the index actually loaded: one outside the table plays the nearest.</summary>
    public int LoadLevel(int levelID)
    {
        // The shorter of the two tables sets the limit, so a level that plays has both a prefab
        // and its own time limits.
        var last = Math.Min(LevelsPrefabs.Count, ScoringController.TimeKeyPoints.Length) - 1;
        // With an empty prefab list nothing is spawned or reset, and the caller gets its own index
        // back.
        if (last < 0) return levelID;
        // With 28 usable levels, 40 becomes 27 and -2 becomes 0.
        var clamped = Math.Clamp(levelID, 0, last);
        if (clamped != levelID && !clampLogged)
        {
            clampLogged = true;
            InfraLog.Warning($"Level {levelID} is outside the race's levels; playing level {clamped}.");
        }
        if (currentLevel.IsAlive()) Destroy(currentLevel!);
        currentLevel = LevelsPrefabs[clamped].Instantiate(Transform);
        InfraLog.Info("Level " + (clamped + 1) + " loaded");
        // Scoring gets the clamped index, so the time limits belong to the level on screen rather
        // than the one requested.
        ScoringController.Instance?.resetScoringValues(clamped);
        return clamped;
    }

    public void IncreaseTestingLevel() { }
}

/// <summary>The level's score from the mistakes of both children and the time from the load to the second boarding.</summary>
public class ScoringController : SceneSingleton<ScoringController>
{
    /// <summary>By level: up to x seconds scores 10 time points, up to y 6, slower 3.</summary>
    public static readonly Vector2[] TimeKeyPoints = BuildTimeKeyPoints();

    public float gameTime;
    public int mistakesCounter;
    public int lastLoadedLevel = -1;
    /// <summary>
    /// Refers to the same array as the static table: changing an element through one changes the
    /// other.
    /// </summary>
    public Vector2[] timeKeyPoints = TimeKeyPoints;

    /// <summary>
    /// Each group repeats its limits count times, and the position in the result is the level
    /// index: (2, 8, 20) fills levels 0 and 1, (3, 10, 22) levels 2 to 4, 28 in all. Changing a
    /// count shifts every later level.
    /// </summary>
    private static Vector2[] BuildTimeKeyPoints()
    {
        (int count, float x, float y)[] groups =
        [
            (2, 8, 20), (3, 10, 22), (2, 8, 20), (2, 10, 22), (3, 12, 24), (2, 8, 20), (1, 10, 22), (1, 12, 24),
            (1, 15, 27), (1, 12, 24), (2, 15, 27), (2, 18, 30), (2, 20, 32), (4, 25, 37),
        ];
        return groups.SelectMany(g => Enumerable.Repeat(new Vector2(g.x, g.y), g.count)).ToArray();
    }

    protected override void Update() => gameTime += Time.DeltaTime;

    public void resetScoringValues(int level)
    {
        gameTime = 0;
        mistakesCounter = 0;
        lastLoadedLevel = level;
    }

    /// <summary>
    /// Each mistake costs two points: none gives 10, three give 4, five or more give 0.
    /// </summary>
    public static int MistakesPoints(int mistakes) => Math.Max(5 - mistakes, 0) * 10 / 5;

    /// <summary>
    /// Both limits are inclusive. On level 0, with limits 8 and 20, 8 s gives 10, 8.1 s gives 6 and
    /// 20.1 s gives 3.
    /// </summary>
    public static int TimePoints(int level, float seconds)
    {
        var key = TimeKeyPoints[Math.Clamp(level, 0, TimeKeyPoints.Length - 1)];
        return seconds <= key.X ? 10 : seconds <= key.Y ? 6 : 3;
    }

    /// <summary>
    /// Integer division rounds the mean down: one mistake (8) and a slow run (3) give 5.
    /// </summary>
    public static int Total(int mistakes, int level, float seconds) => (MistakesPoints(mistakes) + TimePoints(level, seconds)) / 2;

    public int GetMistakesPoints() => MistakesPoints(mistakesCounter);

    public int GetTimePoints(int level) => TimePoints(level, gameTime);

    public int GetTotalNimbraScore()
    {
        var m = GetMistakesPoints();
        var t = GetTimePoints(lastLoadedLevel);
        var total = (m + t) / 2;
        InfraLog.Info($"Score of Design Level: {lastLoadedLevel + 1}\nMistakes Score: {m}/ 10\nTime Score: {t}/ 10\nFinal Score: {total}/ 10\n");
        return total;
    }
}

/// <summary>The level's end: buttons locked, the win animation, the score, and the boat sailing off screen.</summary>
public class EndgameController : SceneSingleton<EndgameController>
{
    public float boatSpeed = 4f;
    public ObjectTemplate? CanvasConfettiPrefab;
    public Transform? overlayCanvas;
    public Text? timerText;
    public AudioReferenceObject? boatSound;
    private bool ended;

    protected override void Update()
    {
        if (timerText is not null) timerText.Value = ((int)Time.Time).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void StartEndgame(GameObject fullBoat)
    {
        if (InputController.Instance is { } input) input.gameInputsLocked = true;
        var graphics = InfrastructureSystems.Instance?.prefabReferences?.GetInstance<RoundCompletedGraphics>(overlayCanvas);
        if (graphics is not null)
        {
            graphics.win?.Transform.Find("ThumbsUp")?.GameObject.SetActive(false);
            graphics.PlayAnimation(true);
        }
        ended = false;
        StartRoutine(BoatSoundLoop());
        StartRoutine(Sail(fullBoat));
        // The score is sent in this same call, before the boat moves, so the sailing adds nothing
        // to the time. A missing round counts as 0.
        if (BaseMessageManager.Instance is { } messages && ScoringController.Instance is { } scoring)
            messages.SendScoreNimbraMethod((int)(DataBus.GetData<CurrentRound>()?.Value ?? 0), scoring.GetTotalNimbraScore(), false);
    }

    private IEnumerator BoatSoundLoop()
    {
        yield return new WaitForSeconds(0.1f);
        while (!ended && boatSound is not null)
        {
            Audio.PlaySfx(boatSound);
            // A sound with no listed length repeats after a second; the 0.1 s floor below keeps a
            // zero length from restarting it without pause.
            var length = boatSound.audiosLenght.Count > 0 ? boatSound.audiosLenght[0] : 1f;
            yield return new WaitForSeconds(Math.Max(length, 0.1f));
        }
    }

    private IEnumerator Sail(GameObject fullBoat)
    {
        yield return new WaitForSeconds(0.1f);
        var renderer = fullBoat.GetComponent<SpriteRenderer>();
        while (fullBoat.IsAlive())
        {
            fullBoat.Transform.Position += new Vector3(boatSpeed * Time.DeltaTime, 0, 0);
            yield return null;
            if (GameManager.Instance is null) yield break;
            // Checked a frame after the move, so visibility reflects the new position; a boat
            // without a renderer stops here after one step.
            if (renderer is null || !renderer.IsVisible) break;
            yield return null;
        }
        ended = true;
        // This also stops the sound loop. No yield follows, so the restart below still runs in
        // this pass.
        StopAllRoutines();
        if (GameManager.Instance is not null && BaseMessageManager.Instance is not null) EventBus.RaiseEvent(new OnRestartRound());
    }
}

/// <summary>The music of the game and the intermittent platforms, the first of which is the one that sounds.</summary>
public class GlobalSoundsController : SceneSingleton<GlobalSoundsController>
{
    public List<IntermittentPlatformController> allIntermittentPlatforms = [];
    public AudioReferenceObject? Music;

    /// <summary>
    /// Platforms join the list in their Start and leave it when a character jumps onto them, so the
    /// role passes to the next in line.
    /// </summary>
    public IntermittentPlatformController? captainPlatform => allIntermittentPlatforms.Count > 0 ? allIntermittentPlatforms[0] : null;

    public void PlayMusic()
    {
        if (Music is not null) Audio.PlaySfx(Music);
    }
}
