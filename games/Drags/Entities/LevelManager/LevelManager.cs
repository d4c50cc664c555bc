/*
 * Runs the rounds of a drag game from background to score. OnStartRound leads through
 * StartRoundFlow and StartLevel to CreateAnimals, which fills the panel and raises CreateHoles;
 * the RestartCreation that answers it brings in the panel and silhouettes and opens play. Each
 * DropAnimal then updates the errors and checks for the win, after which EndGameAfter and Finish
 * clear the scene and raise OnEndRound. LevelManagerModel holds the state that figures and
 * silhouettes read as well. The flows are asynchronous, so they test View._model again after a
 * wait, as the view may be gone by then.
 */
using CreateHolesEvent = Games.DragTheAnimal.Scripts.Entities.CreateHoles.CreateHoles;
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.UI;
using Games.DragTheAnimal.Scripts.Entities.CreateHoles;
using Games.DragTheAnimal.Scripts.Entities.DragAnimal;
using Games.DragTheAnimal.Scripts.Entities.Tutorial;
using Games.Drags.WhereIsThis.Scripts.Entities.ScenarioManager;
using Infrastructure;
using Infrastructure.Bridge;
using Infrastructure.Components;
using Infrastructure.Services;
using Infrastructure.Source.MVC;
using Infrastructure.Source.MVC.States.DTO;
using Infrastructure.Utils;

namespace Games.DragTheAnimal.Scripts.Entities.LevelManager;

/// <summary>A picture of the game's bundle: the texture (sheet) it is cut from and its own name.</summary>
public sealed record SpriteRef(string texture, string name);

public sealed class Level
{
    public int numHolesLevel;
    public int numAnimalsLevel;
    /// <summary>
    /// Limits for the time points: up to X seconds gives 8, up to Y gives 4, longer gives 0. With
    /// (5, 8), a round of 6 seconds earns 4.
    /// </summary>
    public Vector2 minMaxTime = new(5, 8);
}

/// <summary>
/// A figure that a background offers. Its sprite name also names the figure and its silhouette, so
/// it decides which drops are right.
/// </summary>
public sealed class Animal
{
    public SpriteRef sprite = new("", "");
    public Vector2 sizeDelta = new(350, 361);
    public bool unique;
}

public sealed class LevelType
{
    public enum Type { FARM = 0, FOREST = 1, SHEET = 2, SEA = 3, BASKET = 4, STREET = 5, GARDEN = 6, JUNGLE = 7 }

    public Type typeLevel;
    public SpriteRef spriteBg = new("", "");
    public List<Animal> spriteAnimals = [];
}

/// <summary>
/// Answer to CreateHoles, carrying the finished silhouettes; receiving it is what lets the round go
/// on to its opening animation.
/// </summary>
public record RestartCreation(List<GameObject> holesForCreate, List<GameObject> allHoles);

/// <summary>
/// Both flags are false when a figure is let go out of reach of the silhouettes: it returns and
/// nothing is counted.
/// </summary>
public record DropAnimal(bool correct, GameObject animal, bool error);

public record ShowAnimalText(string nameAnimal, bool show);

public record SetIsDraging(bool isDraging);

public record EndTutorial;

public class LevelManagerModel : GameModel
{
    public bool isTesting;
    public bool isTutorial;
    public bool isFirstRound = true;
    /// <summary>
    /// While the spoken instructions play, OnBeginDrag leaves out the figure's name so that the
    /// voices don't overlap.
    /// </summary>
    public bool isPlayingTutorialLocution;
    /// <summary>
    /// True from the clean-up of one round until play opens in the next; meanwhile the timer stands
    /// still and CanDrag refuses.
    /// </summary>
    public bool startingLevel = true;
    public bool gameEnded;
    public bool isDraging;
    /// <summary>
    /// Tells StartRoundFlow that a background is already in place. Cleared after each round, so the
    /// next one draws a new background.
    /// </summary>
    public bool backgroundChanged;
    public int currentRound;
    public Level? currentLevel;
    public Level[] levels = [];
    /// <summary>
    /// Number of right figures; animalsToCreate is the total with the wrong ones, so 4 and 5 mean
    /// one wrong figure.
    /// </summary>
    public int holesToCreate = 4;
    public int animalsToCreate = 5;
    public float timer;
    public int numErrors;
    public SpriteRef? spriteSizeBase;
    public ObjectTemplate? prefabHole, prefabAnimal;
    public GameObject? holesContiners;
    public GameObject? panelAnimales;
    public GameObject? sidePanel;
    public Text? textAnimal;
    public ResourcesLoader? resourcesLoaderProxyBackground;
    public ObjectTemplate? prefabConfeti;
    public GameObject? confetiInstantiated;
    public Rect validPositions;
    public List<Animal> spriteAnimals = [];
    public List<LevelType> levelsTypes = [];
    public LevelType.Type currentLevelType;
    public LevelType? levelTypeObj;
    public List<GameObject> allHoles = [];
    public List<GameObject> everyAnimal = [];
    public List<GameObject> failAnimals = [];
    public List<GameObject> holesForCreate = [], animalsForCreate = [];
    public BackgroundCycle? backgrounds;
}

public class LevelManagerView : GameView
{
    [ModelField] public LevelManagerModel? _model;
    [ControllerField] public LevelManagerController? _controller;
}

/// <summary>Runs a drag round: background, figures, silhouettes, the timer, the drops and the score.</summary>
public class LevelManagerController : GameController<LevelManagerView>
{
    public const string Song = "dragtheanimal_song";
    public const string TutorialVoice = "dragtheanimals_tutorial";
    public const float PanelShown = 0, PanelHidden = 560;
    public const float LabelShown = -380, LabelHidden = 600;

    /// <summary>
    /// Last round that fell outside the table, kept so that asking for it again does not repeat the
    /// warning.
    /// </summary>
    private int clampedLevel = -1;
    private LevelManagerModel? Model => View._model;

    /// <summary>
    /// The cycle has to exist before Start, which draws the first background from it. It copies
    /// levelsTypes, so later changes to that list don't reach it.
    /// </summary>
    public void Awake()
    {
        if (Model is { } m) m.backgrounds = new BackgroundCycle(m.levelsTypes);
    }

    public void Start()
    {
        EventBus.AddListener<OnStartRound>(OnStartRound, this);
        EventBus.AddListener<DropAnimal>(AnimalDroped, this);
        EventBus.AddListener<OnInitializeRound>(Music, this);
        EventBus.AddListener<RestartCreation>(RestartCreationHandler, this);
        EventBus.AddListener<ShowAnimalText>(SetCurrentAnimalToDrag, this);
        EventBus.AddListener<SetIsDraging>(SetDraging, this);
        EventBus.AddListener<EndTutorial>(EndTutorialHandler, this);
        EventBus.AddListener<OnSendScoreNimbraMethod>(SendScoreNimbraMethod, this);
        // With no wait and no follow-up the background is set at once and backgroundChanged
        // becomes true, so the first round can go straight to StartLevel.
        _ = InternalChangeBackground(0, null);
    }

    public void OnDestroy()
    {
        EventBus.RemoveListener<OnStartRound>(OnStartRound);
        EventBus.RemoveListener<DropAnimal>(AnimalDroped);
        EventBus.RemoveListener<OnInitializeRound>(Music);
        EventBus.RemoveListener<RestartCreation>(RestartCreationHandler);
        EventBus.RemoveListener<ShowAnimalText>(SetCurrentAnimalToDrag);
        EventBus.RemoveListener<SetIsDraging>(SetDraging);
        EventBus.RemoveListener<EndTutorial>(EndTutorialHandler);
        EventBus.RemoveListener<OnSendScoreNimbraMethod>(SendScoreNimbraMethod);
    }

    private void Music() => Audio.PlaySfx(Song, loop: true);

    private void SetDraging(SetIsDraging e)
    {
        if (Model is { } m) m.isDraging = e.isDraging;
    }

    /// <summary>
    /// The tutorial path leaves startingLevel set, so both flags have to be cleared here before
    /// figures can be dragged and the timer runs.
    /// </summary>
    private void EndTutorialHandler(EndTutorial _)
    {
        if (Model is not { } m) return;
        m.isTutorial = false;
        m.startingLevel = false;
    }

    public void Update()
    {
        if (Model is not { } m) return;
        if (!m.startingLevel && !m.gameEnded) m.timer += EngineRuntime.Current.Time.DeltaTime;
        if (m.panelAnimales is null) return;
        var t = m.panelAnimales.Transform;
        // Shows the first three children and makes the others transparent. It runs each frame
        // because a figure that is lifted out or put back shifts the ones after it.
        for (var k = 0; k < t.ChildCount; k++)
        {
            var child = t.GetChild(k);
            if (child.ChildCount == 0 || child.GetChild(0).GameObject.GetComponent<Image>() is not { } image) continue;
            image.Color = new Color(1, 1, 1, k < 3 ? 1 : 0);
            // Its frame goes with it: a frame half below the panel's edge would show a cut-off ring.
            if (child.GameObject.GetComponent<Image>() is { } frame) frame.Color = new Color(1, 1, 1, k < 3 ? 1 : 0);
        }
    }

    /// <summary>Every right figure sits in its silhouette.</summary>
    public bool CheckWin() =>
        Model is { } m && m.everyAnimal.All(a => a.IsAlive() && a.GetComponent<DragAnimalView>()?._model?.correct == true);

    /// <summary>The level row of a round: a level beyond the table plays the nearest row, logged once.</summary>
    public int LevelIndex(int round, int count)
    {
        // With 10 rows, round 12 plays row 9 and a negative round plays row 0. An empty table
        // gives 0 too, so StartLevel checks the length first.
        var index = Math.Clamp(round, 0, Math.Max(0, count - 1));
        if (index != round && clampedLevel != round)
        {
            clampedLevel = round;
            InfraLog.Warning($"Drags: level {round} is outside the {count} rows; playing row {index}");
        }
        return index;
    }

    /// <summary>
    /// Draws the next background. Its type and figures are stored before the wait, its picture is
    /// loaded after it, and then runs last, so StartLevel finds the new figures in place.
    /// </summary>
    public async Task InternalChangeBackground(int waitTime, Action? then)
    {
        if (Model is not { backgrounds: { } cycle } m) return;
        var chosen = cycle.Next(EngineRandom.Shared);
        if (chosen is null) return;
        m.currentLevelType = chosen.typeLevel;
        m.levelTypeObj = chosen;
        // A copy, so that changes to the round's list leave the background's own list intact for
        // later cycles.
        m.spriteAnimals = chosen.spriteAnimals.ToList();
        if (waitTime != 0)
        {
            await GameTaskUtils.WaitForSeconds(waitTime);
            if (View._model is null) return;
        }
        InfraLog.Info("InternalChangeBackground");
        EventBus.RaiseEvent(new CreateScenario());
        if (m.resourcesLoaderProxyBackground is { } loader)
        {
            loader.assetName = chosen.spriteBg.texture;
            loader.subAssetName = chosen.spriteBg.name;
            // Reloaded at once too: the loader may have woken before this first choice.
            loader.Reload();
        }
        m.backgroundChanged = true;
        await GameTaskUtils.WaitForSeconds(10);
        if (View._model is not null) then?.Invoke();
    }

    private void OnStartRound() => _ = StartRoundFlow();

    private async Task StartRoundFlow()
    {
        if (Model is not { } m) return;
        // In testing, the round and the tutorial flag stay as the model has them.
        if (!m.isTesting)
        {
            m.currentRound = (int)(DataBus.GetData<CurrentRound>()?.Value ?? 0);
            if (GameManager.Instance?.HasGameData == true)
            {
                // Read first and then cleared, so later rounds skip the tutorial.
                m.isTutorial = GameManager.Instance.GameData.firstTimePlaying;
                GameManager.Instance.GameData.firstTimePlaying = false;
            }
        }
        InfraLog.Info("Current round: " + m.currentRound);
        await GameTaskUtils.WaitForSeconds(500);
        if (View._model is null) return;
        // A background still to be chosen starts the level through the callback; otherwise the
        // level starts directly. Either way StartLevel runs after the background is set.
        if (!m.backgroundChanged) await InternalChangeBackground(250, StartLevel);
        else StartLevel();
    }

    private void StartLevel()
    {
        if (Model is not { } m || m.levels.Length == 0) return;
        m.currentLevel = m.levels[LevelIndex(m.currentRound, m.levels.Length)];
        m.holesToCreate = m.currentLevel.numHolesLevel;
        m.animalsToCreate = m.currentLevel.numAnimalsLevel;
        CreateAnimals(m);
    }

    private void CreateAnimals(LevelManagerModel m)
    {
        // The canvas always spans the design frame.
        float w = Canvas.DesignSize.X, h = Canvas.DesignSize.Y;
        // Spacing and scale follow the frame's proportions: at 16:9, about 1.78, the spacing is 1
        // and the scale 0.8.
        if (m.panelAnimales?.GetComponent<Engine.UI.VerticalLayoutGroup>() is { } list) list.Spacing = DragRules.PanelSpacing(w, h);
        var candidates = m.spriteAnimals.ToList();
        if (m.animalsToCreate > 0 && m.prefabAnimal is { } template && m.panelAnimales is { } panel)
        {
            var s = DragRules.PanelScale(w, h);
            for (var i = 0; i < m.animalsToCreate; i++)
            {
                // The right figures come from the current background. Once they are made, the pool
                // is widened with the figures of all backgrounds for the wrong ones: with 4 holes
                // and 5 figures this happens at i = 4.
                if (i == m.holesToCreate)
                {
                    InfraLog.Info("Level Types count: " + m.levelsTypes.Count);
                    foreach (var type in m.levelsTypes)
                    {
                        InfraLog.Info("Sprite Animals count: " + type.spriteAnimals.Count);
                        candidates.AddRange(type.spriteAnimals);
                    }
                }
                // A pool that runs dry ends the loop early, so a round can have fewer figures than
                // its row asks for.
                if (candidates.Count == 0) break;
                var candidate = candidates[EngineRandom.Shared.Range(0, candidates.Count)];
                // Taking the entry out keeps two right figures from being drawn from the same one.
                candidates.Remove(candidate);
                var figure = template.Instantiate(panel.Transform);
                if (m.spriteSizeBase is { } frame && figure.GetComponent<ResourcesLoader>() is { } own) Show(own, frame);
                // Gives the figure its size when dragged and the scale it rests and pulses at.
                figure.GetComponent<DragAnimalView>()?._model?.Initialize(candidate.sizeDelta, new Vector2(s, s));
                if (figure.Transform.ChildCount > 0 && figure.Transform.GetChild(0).GameObject.GetComponent<ResourcesLoader>() is { } picture)
                    Show(picture, candidate.sprite);
                figure.Name = candidate.sprite.name;
                figure.Transform.LocalScale = new Vector3(0.8f);
                if (i < m.holesToCreate)
                {
                    m.everyAnimal.Add(figure);
                    m.animalsForCreate.Add(figure);
                }
                else m.failAnimals.Add(figure);
            }
        }
        // Has to come after the loop, because the listener makes its silhouettes from everyAnimal.
        EventBus.RaiseEvent(new CreateHolesEvent());
    }

    /// <summary>
    /// Both names have to be set before Reload, which makes the loader take up the new picture.
    /// </summary>
    public static void Show(ResourcesLoader loader, SpriteRef sprite)
    {
        loader.assetName = sprite.texture;
        loader.subAssetName = sprite.name;
        loader.Reload();
    }

    private void RestartCreationHandler(RestartCreation r) => _ = RestartCreationFlow(r);

    /// <summary>
    /// Opens the round in order: store the silhouettes, slide in the side panel, grow the
    /// silhouettes, then start the tutorial or free play. Without a side panel it stops before play
    /// opens.
    /// </summary>
    private async Task RestartCreationFlow(RestartCreation r)
    {
        if (Model is not { } m) return;
        m.holesForCreate = r.holesForCreate.ToList();
        m.allHoles = r.allHoles.ToList();
        // Still true from the last win, and it would block both timer and drags.
        m.gameEnded = false;
        await GameTaskUtils.WaitForSeconds(1800);
        if (View._model is null || m.sidePanel?.RectTransform is not { } panel) return;
        var slid = false;
        panel.DoAnchorPosX(PanelShown, 0.3f).SetLink(View.GameObject).OnComplete(() => slid = true);
        // The second condition ends the wait when the view is gone, since the slide may then not
        // report its end.
        await GameTaskUtils.WaitUntil(() => slid || View._model is null);
        if (View._model is null) return;
        await GameTaskUtils.WaitForSeconds(1000);
        if (View._model is null) return;
        // HoleBuilder.Settle shrank these pictures to zero; they appear now that the panel is in
        // place.
        foreach (var hole in m.allHoles.Where(h => h.IsAlive() && h.Transform.ChildCount > 0))
            hole.Transform.GetChild(0).DoScale(1f, 0.5f).SetLink(hole);
        // startingLevel stays true on this path until EndTutorial arrives, so the time spent in
        // the tutorial is not scored.
        if (m.isTutorial)
        {
            EventBus.RaiseEvent(new StartTutorial());
            m.isFirstRound = false;
            return;
        }
        m.startingLevel = false;
        if (m.isFirstRound)
        {
            Audio.PlayLocution(TutorialVoice, false, () => { if (View._model is { } live) live.isPlayingTutorialLocution = false; });
            m.isFirstRound = false;
            m.isPlayingTutorialLocution = true;
        }
    }

    private void AnimalDroped(DropAnimal d)
    {
        if (Model is not { } m) return;
        if (d.error) m.numErrors++;
        if (!d.correct) return;
        // Removes the confetti of the previous right drop, so one at most is kept at a time.
        if (m.confetiInstantiated.IsAlive()) EngineObject.Destroy(m.confetiInstantiated!);
        if (m.prefabConfeti is { } confetti && FindCanvas() is { } canvas && d.animal.IsAlive())
        {
            m.confetiInstantiated = confetti.Instantiate(canvas);
            m.confetiInstantiated.Transform.Position = d.animal.Transform.Position;
        }
        Audio.PlaySfx("magic" + EngineRandom.Shared.Range(1, 4));
        // Looks at the right figures alone; wrong ones still in the panel don't hold up the win.
        if (!CheckWin()) return;
        // Set before the wait so that the timer stops and no new drag begins during the closing
        // animation.
        m.gameEnded = true;
        _ = EndGameAfter(1500);
    }

    private async Task EndGameAfter(int wait)
    {
        await GameTaskUtils.WaitForSeconds(wait);
        if (View._model is not { } m) return;
        foreach (var a in m.everyAnimal.Where(a => a.IsAlive())) a.Transform.DoScale(0f, 0.3f).SetLink(a);
        foreach (var h in m.allHoles.Where(h => h.IsAlive() && h.Transform.ChildCount > 0)) h.Transform.GetChild(0).DoScale(0f, 0.3f).SetLink(h);
        // Starts as true when there is no side panel to slide out, so the wait below passes at
        // once.
        var slid = m.sidePanel?.RectTransform is not { } panel;
        if (!slid) m.sidePanel!.RectTransform!.DoAnchorPosX(PanelHidden, 0.4f).SetLink(View.GameObject).OnComplete(() => slid = true);
        await GameTaskUtils.WaitUntil(() => slid || View._model is null);
        if (View._model is null) return;
        var parent = View.Transform.Parent ?? View.Transform;
        var graphics = InfrastructureSystems.Instance?.prefabReferences?.GetInstance<RoundCompletedGraphics>(parent);
        if (graphics is null)
        {
            // Nothing to show the result on: the round still ends, the child is not left waiting.
            Finish();
            return;
        }
        graphics.OnAnimationFinished += _ => Finish();
        graphics.PlayAnimation(true);
    }

    /// <summary>
    /// Clears the scene before OnEndRound goes out, so its listeners find the model ready for
    /// another round.
    /// </summary>
    private void Finish()
    {
        if (View._model is not { } m) return;
        RestartVariables(m);
        EventBus.RaiseEvent(new OnEndRound { Value = true });
    }

    /// <summary>
    /// Leaves timer and numErrors alone, because SendScoreNimbraMethod needs them for the score and
    /// resets them itself.
    /// </summary>
    private static void RestartVariables(LevelManagerModel m)
    {
        // The lists overlap: a right figure is in everyAnimal and animalsForCreate, a silhouette
        // in allHoles and holesForCreate. The IsAlive filter passes over objects that are already
        // gone.
        foreach (var list in new[] { m.everyAnimal, m.allHoles, m.failAnimals, m.holesForCreate, m.animalsForCreate })
        {
            foreach (var go in list.Where(g => g.IsAlive()).ToList()) EngineObject.Destroy(go);
            list.Clear();
        }
        m.startingLevel = true;
        m.backgroundChanged = false;
        if (m.confetiInstantiated.IsAlive()) EngineObject.Destroy(m.confetiInstantiated!);
        m.confetiInstantiated = null;
    }

    private void SendScoreNimbraMethod()
    {
        if (Model is not { } m) return;
        // Time points plus error points, 10 at best. With limits (5, 8), 6.2 seconds and one error
        // give 4 + 1 = 5. Both counters are reset after this line, so the score has to be worked
        // out first.
        var score = DragRules.Score(m.timer, m.currentLevel?.minMaxTime ?? new Vector2(5, 8), m.numErrors);
        m.timer = 0;
        m.numErrors = 0;
        BaseMessageManager.Instance.SendScoreNimbraMethod(m.currentRound, score, false);
    }

    private void SetCurrentAnimalToDrag(ShowAnimalText e)
    {
        if (Model?.textAnimal is not { } label) return;
        Localization.Instance?.UpdateText(label, e.nameAnimal);
        label.GameObject.Name = e.nameAnimal;
        // The label's parent box is what slides, into view at the start of a drag and out again at
        // release.
        if (label.Transform.Parent is RectTransform box)
            box.DoAnchorPosX(e.show ? LabelShown : LabelHidden, 0.3f).SetLink(View.GameObject);
    }

    public static Transform? FindCanvas() => Named(DragScene.CanvasGame);

    /// <summary>
    /// Searches the active objects by name on each call and takes the first match. The result is
    /// null when there is none or it is inactive, so callers have to check it.
    /// </summary>
    public static Transform? Named(string name) =>
        EngineRuntime.Current.Objects.All(includeInactive: false).FirstOrDefault(g => g.Name == name)?.Transform;
}

/// <summary>Names of the drag scenes' objects that the entities find by name.</summary>
public static class DragScene
{
    /// <summary>
    /// These names must equal those of the scene's objects. If CanvasGame is not found, no
    /// silhouettes are made; if PanelAnimals is not found, a wrong figure is not put back into the
    /// panel.
    /// </summary>
    public const string CanvasGame = "CanvasGame";
    public const string PanelAnimals = "PanelAnimals";

    /// <summary>A figure's picture in the panel, in canvas pixels.</summary>
    public static readonly Vector2 PanelPicture = new(230, 230);
}
