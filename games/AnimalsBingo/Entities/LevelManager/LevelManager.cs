/*
 * Runs the rounds of the picture bingo, from building the card to reporting the win. OnStartRound
 * picks the level and startLevel fills the card, brings in the stage and has showRandomAnimalPanel
 * call an item drawn from the uncalled ones. Taps arrive as ButtonPressedLevel events: a right one
 * goes through its cheer and AfterFound to either the next call or Win, which raises OnEndRound.
 * The steps share LevelManagerModel, fetched from the DataBus, where startingLevel is the lock
 * that holds the round and answering marks a lock owned by a right tap. Most steps continue in a
 * callback of a sound or tween, so the lock must outlast the whole chain.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.UI;
using Games.AnimalsBingo.Scripts.Entities.Bristo;
using Games.AnimalsBingo.Scripts.Entities.Button;
using Games.AnimalsBingo.Scripts.Entities.Tutorial;
using Infrastructure;
using Infrastructure.Bridge;
using Infrastructure.Components;
using Infrastructure.Services;
using Infrastructure.Source.MVC;
using Infrastructure.Source.MVC.States.DTO;
using Infrastructure.Utils;

namespace Games.AnimalsBingo.Scripts.Entities.LevelManager;

/// <summary>One level of the card: x lines of y cells, the wrong-tap limits of the score and the card's base scale.</summary>
public sealed record Level((int x, int y) numButtons, (int x, int y) minMaxTime, float scale);

public class LevelManagerListener { }

/// <summary>A cell was tapped: whether it showed the called item, and its item.</summary>
public class ButtonPressedLevel
{
    public bool correct;
    public string animalPressed = "";
}

/// <summary>Every unfound cell of the called item pulses; the callback runs when a pulse ends.</summary>
public class HightlightNumbers
{
    public Action? callback;
}

/// <summary>
/// State shared through the DataBus: the controller below changes it, and the tutorial reads the
/// cells and the called item from it.
/// </summary>
public class LevelManagerModel : GameModel
{
    public RectTransform? scene;
    public ObjectTemplate? buttonTemplate;
    public RectTransform? buttonContiner;
    public RectTransform? panelTextoAnimal;
    public ObjectTemplate? confetiTemplate;
    public GameObject? confeti;
    /// <summary>
    /// Indexed [line, cell within the line]. Win destroys the cells but leaves the array in place
    /// until the next card, so readers must check IsAlive as well as null.
    /// </summary>
    public GameObject?[,] buttons = new GameObject?[0, 0];
    /// <summary>
    /// Holds one entry per cell not yet called, duplicates included: a picture dealt to two cells
    /// is in here twice and can be called twice.
    /// </summary>
    public List<string> animalsButtons = new();
    public Level[] leveling = [];
    public Level? currentLevel;
    /// <summary>The set's item pictures: the sheet they are cut from and each one's name, its item key.</summary>
    public string spritesTexture = "";
    public string[] spritesAnimales = [];
    /// <summary>
    /// While true the clue timer stands still. Several chains set and release it, so a new release
    /// must first make sure that no right tap is still being answered.
    /// </summary>
    public bool startingLevel = true;
    public bool tutorial;
    public bool testing;
    public bool firstRound = true;
    public bool playMagicSound = true;
    public string correctAnimal = "";
    /// <summary>
    /// Wrong taps since the last found item or the last highlight; the third one triggers the
    /// highlight and sets it back to 0.
    /// </summary>
    public int numAttempts;
    /// <summary>
    /// Wrong taps that count against the score; unlike numAttempts, a found item or a highlight
    /// does not reset it.
    /// </summary>
    public int fails;
    /// <summary>
    /// Seconds without a tap, counted only while the round is unlocked and not in the tutorial;
    /// compared with tempClue.
    /// </summary>
    public float currentTempClue;
    public float tempClue = 10f;
    public bool cluePlayed;
    public int currentRound;
    public string lastButtonPressed = "";
    /// <summary>The screen the card is fitted to; the window shows the design frame, letterboxed.</summary>
    public Vector2 screen = Canvas.DesignSize;
    /// <summary>Whether the level table's end has been reported for a level outside it.</summary>
    public bool clampLogged;
    /// <summary>A right tap's cheer and voices are playing and the next call has not come yet.</summary>
    public bool answering;
    /// <summary>How bright the card's pictures are drawn: dimmed while taps wait, 1 when they count.</summary>
    public float cardShade = 1f;
}

public class LevelManagerView : GameView
{
    [ModelField] public LevelManagerModel? _Model;
    [ControllerField] public LevelManagerController? _Controller;
}

/// <summary>The bingo's logic: builds the card, calls the items, judges the taps, gives the clue and scores the round.</summary>
public class LevelManagerController : GameController<LevelManagerView>
{
    /// <summary>
    /// Anchored X of the caller's stage on the card and off it: startLevel slides to the first,
    /// EndRound to the second.
    /// </summary>
    public const float StageInX = -354f, StageOutX = 280f;
    public static readonly Vector2 PanelShown = new(0, 40), PanelHidden = new(0, 200);

    public void Start()
    {
        PrepareClue();
        EventBus.AddListener<OnStartRound>(OnStartRound);
        EventBus.AddListener<ButtonPressedLevel>(buttonPressed);
        EventBus.AddListener<SetTutorial>(setTutorial);
        EventBus.AddListener<OnInitializeRound>(InitializeRound);
        EventBus.AddListener<OnSendScoreNimbraMethod>(SendScoreNimbraMethod);
    }

    /// <summary>
    /// Mirrors Start listener for listener; one added there must be removed here, or the event bus
    /// would go on calling a destroyed controller.
    /// </summary>
    public void OnDestroy()
    {
        EventBus.RemoveListener<OnStartRound>(OnStartRound);
        EventBus.RemoveListener<ButtonPressedLevel>(buttonPressed);
        EventBus.RemoveListener<SetTutorial>(setTutorial);
        EventBus.RemoveListener<OnInitializeRound>(InitializeRound);
        EventBus.RemoveListener<OnSendScoreNimbraMethod>(SendScoreNimbraMethod);
    }

    /// <summary>
    /// Looked up on each use rather than kept, and null while no model is on the bus, which is why
    /// the handlers begin by testing it.
    /// </summary>
    private LevelManagerModel? Model => DataBus.GetData<LevelManagerModel>();

    public void InitializeRound() => Audio.PlaySfx("animalsbingo_music", loop: true);

    /// <summary>
    /// Sets both flags together: when the demonstration ends with false, the clue timer may run and
    /// later calls release the lock themselves.
    /// </summary>
    public void setTutorial(SetTutorial t)
    {
        if (Model is not { } m) return;
        m.tutorial = t.tutorial;
        m.firstRound = t.tutorial;
    }

    public void OnStartRound()
    {
        if (Model is not { } m) return;
        m.cluePlayed = false;
        m.currentTempClue = 0;
        // When testing, the round number and tutorial flag already in the model are used as they
        // are.
        if (!m.testing)
        {
            m.currentRound = (int)(DataBus.GetData<CurrentRound>()?.Value ?? 0);
            // The first-play flag is used up here: it is read into the model and cleared at once,
            // so a later start does not repeat the demonstration. The firstRound test keeps later
            // rounds from reading it again.
            if (m.firstRound && GameManager.Instance is { HasGameData: true } manager)
            {
                m.tutorial = manager.GameData.firstTimePlaying;
                manager.GameData.firstTimePlaying = false;
            }
        }
        var index = BingoRules.LevelIndex(m.currentRound, m.leveling.Length, out var clamped);
        if (clamped && !m.clampLogged)
        {
            // A level past the table plays the table's nearest card rather than stopping the run.
            m.clampLogged = true;
            InfraLog.Warning($"Level {m.currentRound} is outside the bingo's {m.leveling.Length} levels; playing level {index}");
        }
        m.currentLevel = m.leveling[index];
        // Runs unawaited, so this handler returns before the card is built up; StartCallback
        // follows once the card has grown to full size.
        InfraLog.Forget(() => startLevel(m, () => StartCallback(m)), "bingo level start");
    }

    /// <summary>
    /// Decides who releases the lock once the card stands: the tutorial at once, a first round
    /// without tutorial when the spoken instructions end, and a later round at once unless a right
    /// tap is being answered.
    /// </summary>
    private static void StartCallback(LevelManagerModel m)
    {
        if (m.tutorial)
        {
            EventBus.RaiseEvent(new StartTutorial());
            m.startingLevel = false;
        }
        else if (m.firstRound)
        {
            m.firstRound = false;
            Audio.PlayLocution("animalsbingo_tutorial", false, () => m.startingLevel = false);
        }
        else if (!m.answering)
        {
            // A right tap made while the card was still growing keeps its lock until the next call: unlocked, a
            // second cell of the same picture could be found too, and a call would later name a picture left on no cell.
            m.startingLevel = false;
        }
    }

    /// <summary>
    /// Brings in the round in a fixed order: cells, pause, call and stage slide together, then the
    /// card grows, and only then the callback runs.
    /// </summary>
    public async Task startLevel(LevelManagerModel m, Action callback)
    {
        createButtons(m);
        var card = m.buttonContiner!;
        // createButtons has just set the card's fitted scale; it must be read before the card is
        // shrunk to zero, as it is the size the card grows back to.
        var target = card.LocalScale;
        card.LocalScale = Vector3.Zero;
        await GameTaskUtils.WaitForSeconds(1000);
        // The scene may have been torn down during the wait, so the card is checked before
        // anything is touched; the check after the next wait does the same.
        if (!card.IsAlive()) return;
        // Not awaited: the call panel comes down while the stage is still sliding. In later rounds
        // this can unlock the card before it has finished growing.
        InfraLog.Forget(() => showRandomAnimalPanel(m), "bingo call");
        var stage = m.scene!;
        stage.DoAnchorPosX(StageInX, 1f).SetLink(stage.GameObject).OnComplete(() => InfraLog.Forget(async () =>
        {
            EventBus.RaiseEvent(new PlayAnimation { animation = "idle", loop = true });
            await GameTaskUtils.WaitForSeconds(190);
            if (!card.IsAlive()) return;
            var (x, y) = m.currentLevel!.numButtons;
            // A null slide means this card shape and screen ratio has no slide position; the card
            // is then put at the fixed X without a tween.
            if (BingoRules.CardSlideX(x, y, m.screen.X / m.screen.Y) is { } slide)
            {
                card.DoAnchorPosX(slide, 1f).SetLink(card.GameObject);
            }
            else
            {
                card.AnchoredPosition = card.AnchoredPosition with { X = BingoRules.CardFixedX };
            }
            card.DoScale(target, 1f).SetLink(card.GameObject).OnComplete(() =>
            {
                if (m.playMagicSound) Audio.PlaySfx("animalsbingo_magic");
                callback();
            });
        }, "bingo stage in"));
    }

    /// <summary>
    /// Deals a random picture to each cell, with repeats allowed, and lists it for calling. Level
    /// (3, 4) gives buttons[3, 4], 12 cells and 12 list entries. The list is appended to, not
    /// cleared, so it must be empty on entry; Win empties it.
    /// </summary>
    public void createButtons(LevelManagerModel m)
    {
        var level = m.currentLevel!;
        var (x, y) = level.numButtons;
        m.buttons = new GameObject?[x, y];
        var random = EngineRandom.Shared;
        for (var i = 0; i < x; i++)
        {
            for (var j = 0; j < y; j++)
            {
                var cell = m.buttonTemplate!.Instantiate(m.buttonContiner);
                m.buttons[i, j] = cell;
                var picture = m.spritesAnimales[random.Range(0, m.spritesAnimales.Length)];
                cell.Name = picture;
                cell.GetComponent<ButtonView>()!.Initialize<ButtonModel>(picture);
                m.animalsButtons.Add(picture);
                // The picture must be the template's first child: ShowWaiting dims that same
                // child.
                var image = cell.Transform.GetChild(0).GameObject.GetComponent<ResourcesLoader>()!;
                // Both names have to be set before Reload, which loads by them.
                image.assetName = m.spritesTexture;
                image.subAssetName = picture;
                image.Reload();
            }
        }
        // The cells were made line after line, so wrapping after y of them puts buttons[i, 0] to
        // buttons[i, y - 1] side by side.
        if (m.buttonContiner!.GameObject.GetComponent<GridLayoutGroup>() is { } grid) grid.ConstraintCount = y;
        var scale = BingoRules.CardScale(m.screen.X, m.screen.Y, level.scale, x);
        m.buttonContiner.LocalScale = new Vector3(scale);
    }

    /// <summary>
    /// Calls the next item, drawing without replacement: from cat, cat, dog, fox a call of cat
    /// leaves cat, dog, fox, so the second cat cell can still be called. With nothing left it
    /// returns and the panel stays as it is.
    /// </summary>
    public async Task showRandomAnimalPanel(LevelManagerModel m)
    {
        if (m.animalsButtons.Count == 0) return;
        var index = EngineRandom.Shared.Range(0, m.animalsButtons.Count);
        m.correctAnimal = m.animalsButtons[index];
        ClueVoice(m.correctAnimal); // named as the round begins, not when its clue is given
        m.animalsButtons.RemoveAt(index);
        var panel = m.panelTextoAnimal!;
        var label = panel.GetChild(0).GameObject;
        label.Name = m.correctAnimal;
        if (Localization.Instance is { } localization)
        {
            // The text is fetched first and written after the wait, by which time the panel may be
            // gone.
            await localization.GetText(m.correctAnimal);
            if (!panel.IsAlive()) return;
            if (label.GetComponent<Text>() is { } text) localization.UpdateText(text, m.correctAnimal);
        }
        panel.DoAnchorPos(PanelShown, 0.3f).SetEase(Ease.InOutBack).SetLink(panel.GameObject).OnComplete(() =>
        {
            // The next call is now on show, so the right tap's hold ends here; until then
            // StartCallback must not unlock the card.
            m.answering = false;
            if (!m.tutorial) Audio.PlayLocution("ai_" + m.correctAnimal, false, null);
            // On the first round the lock is left to StartCallback, so taps do not open up before
            // the instructions have been dealt with.
            if (!m.firstRound) m.startingLevel = false;
        });
    }

    /// <summary>
    /// Slides the panel out and only then runs the callback, so the next item's text is not swapped
    /// in while the old one is still in view.
    /// </summary>
    public void hidePanelAnimal(LevelManagerModel m, Action? callback)
    {
        var panel = m.panelTextoAnimal!;
        panel.DoAnchorPos(PanelHidden, 0.3f).SetEase(Ease.InOutBack).SetLink(panel.GameObject).OnComplete(() => callback?.Invoke());
    }

    /// <summary>
    /// Judges a tap that a cell has already marked right or wrong. A right tap locks the round
    /// until its cheer, voice and next call are done; a wrong one adds to both counters.
    /// </summary>
    public void buttonPressed(ButtonPressedLevel b)
    {
        if (Model is not { } m) return;
        // A tap of either kind restarts the wait for a clue and allows a new one; it also cancels
        // the spoken part of a clue still under way.
        m.currentTempClue = 0;
        m.cluePlayed = false;
        // Silences the voices of the previous tap, the called item and this tap, so they do not
        // talk over the sound that follows. This has to come before lastButtonPressed is
        // overwritten.
        if (Audio.Instance is { } audio)
        {
            if (m.lastButtonPressed.Length > 0) audio.StopLocutionAudioSource("ai_" + m.lastButtonPressed);
            audio.StopLocutionAudioSource("ai_" + m.correctAnimal);
            audio.StopLocutionAudioSource("ai_" + b.animalPressed);
        }
        m.lastButtonPressed = b.animalPressed;
        var random = EngineRandom.Shared;
        if (b.correct)
        {
            // Both flags are needed: startingLevel holds the round, and answering stops
            // StartCallback from releasing that hold too early.
            m.startingLevel = true;
            m.answering = true;
            EventBus.RaiseEvent(new PlayAnimation { animation = "victory", loop = false });
            Audio.PlaySfx("animalsbingo_victory");
            // The upper bound is exclusive, so this picks cheer_1 to cheer_4, the four cheers the
            // set lists. The round goes on from the callback when the cheer ends.
            Audio.PlayLocution("cheer_" + random.Range(1, 5), false, () => AfterFound(m));
            // Removes the confetti of the previous find, so one burst exists at a time.
            if (m.confeti.IsAlive()) Behaviour.Destroy(m.confeti!);
            if (GameObject.Find("CanvasGame") is { } canvas && m.confetiTemplate is { } template && m.scene is { } stage)
            {
                var confetti = template.Instantiate(canvas.Transform);
                // Asks for the place just before the stage among the siblings; Max keeps the index
                // at 0 when the stage comes first.
                confetti.Transform.SetSiblingIndex(Math.Max(0, stage.SiblingIndex - 1));
                confetti.Transform.LocalPosition = stage.LocalPosition + new Vector3(0, 200, 0);
                m.confeti = confetti;
            }
        }
        else
        {
            EventBus.RaiseEvent(new PlayAnimation { animation = "fail", loop = false });
            var pressed = b.animalPressed;
            // Picks fail_01 to fail_05; the tapped item's name is spoken when that sound ends.
            Audio.PlaySfx("fail_0" + random.Range(1, 6), false, () =>
            {
                Audio.Instance?.StopLocutionAudioSource("ai_" + pressed);
                Audio.PlayLocution("ai_" + pressed, false, null);
            });
            m.numAttempts++;
            m.fails++;
        }
        // Wrong taps one and two pass; the third makes the called cells pulse, locks the round
        // until a pulse ends and starts the count again from 0.
        if (m.numAttempts >= 3)
        {
            m.numAttempts = 0;
            m.startingLevel = true;
            EventBus.RaiseEvent(new HightlightNumbers { callback = () => m.startingLevel = false });
        }
    }

    /// <summary>
    /// Second half of a right tap: once the cheer is over the found item is named, and when that
    /// voice ends the card is checked for a line. No line means hide the panel and call again; a
    /// line means Win.
    /// </summary>
    private void AfterFound(LevelManagerModel m) => Audio.PlayLocution("ai_" + m.correctAnimal, false, () =>
    {
        m.numAttempts = 0;
        if (!checkLines(m))
        {
            hidePanelAnimal(m, () => InfraLog.Forget(() => showRandomAnimalPanel(m), "bingo call"));
            return;
        }
        InfraLog.Forget(() => Win(m), "bingo win");
    });

    private async Task Win(LevelManagerModel m)
    {
        // Only answering is dropped here; startingLevel stays true, so no clue comes up during the
        // win animation.
        m.answering = false;
        await GameTaskUtils.WaitForSeconds(1000);
        if (!View.IsAlive()) return;
        hidePanelAnimal(m, null);
        var card = m.buttonContiner!;
        card.DoScale(Vector3.Zero, 1f).SetEase(Ease.InBack).SetLink(card.GameObject);
        EventBus.RaiseEvent(new PlayAnimation { animation = "win", loop = false });
        Audio.PlaySfx("animalsbingo_win");
        foreach (var cell in m.buttons)
        {
            if (cell.IsAlive()) Behaviour.Destroy(cell!);
        }
        // createButtons appends to this list, so leftovers would let the next round call pictures
        // that are not on its card.
        m.animalsButtons.Clear();
        // Null when the infrastructure, its prefab references or the graphic itself is missing.
        var graphic = InfrastructureSystems.Instance?.prefabReferences?.GetInstance<RoundCompletedGraphics>(View.Transform.Parent);
        if (graphic is null)
        {
            // Without the result graphic the round still ends, so the run goes on.
            EndRound(m);
            return;
        }
        // Subscribed before playing, so the end of the animation cannot be missed; EndRound then
        // runs from it.
        graphic.OnAnimationFinished += _ => EndRound(m);
        graphic.PlayAnimation(true);
    }

    /// <summary>
    /// Sends the stage off and reports the round as won in the same call, without waiting for the
    /// slide to finish.
    /// </summary>
    private static void EndRound(LevelManagerModel m)
    {
        m.scene?.DoAnchorPosX(StageOutX, 0.5f).SetLink(m.scene.GameObject);
        EventBus.RaiseEvent(new OnEndRound { Value = true });
    }

    /// <summary>
    /// Asks for a full row, while checkLinesHorizontal asks for a full column; checkLines accepts
    /// either, so a win does not depend on which is which.
    /// </summary>
    public bool checkLinesVertical(LevelManagerModel m) => BingoRules.AnyFullRow(Found(m));

    public bool checkLinesHorizontal(LevelManagerModel m) => BingoRules.AnyFullColumn(Found(m));

    public bool checkLines(LevelManagerModel m) => checkLinesVertical(m) || checkLinesHorizontal(m);

    /// <summary>
    /// Copies the cells' correct flags into a plain grid for BingoRules. An empty or destroyed cell
    /// counts as not found.
    /// </summary>
    private bool[,] Found(LevelManagerModel m)
    {
        int x = m.buttons.GetLength(0), y = m.buttons.GetLength(1);
        var found = new bool[x, y];
        for (var i = 0; i < x; i++)
            for (var j = 0; j < y; j++)
                found[i, j] = m.buttons[i, j] is { } cell && cell.IsAlive() && GetModelFromOtherObject<ButtonModel>(cell).correct;
        return found;
    }

    /// <summary>How far the card's pictures dim while it waits out a cheer or the spoken instructions.</summary>
    public const float WaitingShade = 0.55f;

    /// <summary>
    /// The dimming runs first and on each frame, as it has to move while the round is locked; the
    /// clue timer below it only runs when the round is open.
    /// </summary>
    public void Update()
    {
        if (Model is not { } m) return;
        ShowWaiting(m);
        if (m.startingLevel || m.tutorial) return;
        // Tested before the frame's time is added, so a wait that reaches 10.01 s plays the clue
        // on the next frame. cluePlayed then blocks a repeat until a tap or a new round clears it.
        if (m.currentTempClue >= m.tempClue && !m.cluePlayed) PlayClue(m);
        m.currentTempClue += View.Runtime.Time.DeltaTime;
    }

    // The clue's events and callbacks, made with the scene: a clue is given every round.
    private void PrepareClue()
    {
        pointing = new PlayAnimation { animation = "point", loop = false };
        // Speaks the item only if the clue still stands when the pointing sound ends: a tap in
        // between has cleared cluePlayed, and the voice is dropped.
        pointed = () =>
        {
            if (clued is not { cluePlayed: true } c) return;
            Audio.PlayLocution(ClueVoice(c.correctAnimal), false, null);
        };
        highlight = new HightlightNumbers { callback = () => { if (clued is { } c) c.startingLevel = false; } };
    }

    /// <summary>
    /// Builds each item's voice key once and keeps it, so repeated clues make no new string.
    /// </summary>
    private string ClueVoice(string animal)
    {
        if (!clueVoices.TryGetValue(animal, out var voice)) clueVoices[animal] = voice = "ai_" + animal;
        return voice;
    }

    /// <summary>
    /// clued must be set before anything is raised, because the prepared callbacks read it instead
    /// of capturing a model.
    /// </summary>
    private void PlayClue(LevelManagerModel m)
    {
        clued = m;
        if (pointing is null) PrepareClue();
        EventBus.RaiseEvent(pointing!);
        Audio.PlaySfx("animalsbingo_point", false, pointed);
        EventBus.RaiseEvent(highlight!);
        m.cluePlayed = true;
    }

    private LevelManagerModel? clued;
    private PlayAnimation? pointing;
    private Action? pointed;
    private HightlightNumbers? highlight;
    private readonly Dictionary<string, string> clueVoices = new(StringComparer.Ordinal);

    // Taps on the card count for nothing while a found item is cheered or the instructions are spoken: the card says
    // so by dimming its pictures, and lights them up again when the next tap counts.
    private void ShowWaiting(LevelManagerModel m)
    {
        var waiting = m.answering || (m.startingLevel && m.firstRound && !m.tutorial);
        // Covers the whole range from 1 to 0.55 in a quarter of a second: a frame of 0.05 s moves
        // 0.09, so five such frames dim the card fully.
        var step = View.Runtime.Time.DeltaTime / 0.25f * (1f - WaitingShade);
        var shade = Math.Clamp(m.cardShade + (waiting ? -step : step), WaitingShade, 1f);
        // Clamp returns the bounds exactly, so a shade at rest compares equal and the cells are
        // not walked on idle frames.
        if (shade == m.cardShade) return;
        m.cardShade = shade;
        foreach (var cell in m.buttons)
        {
            if (cell.IsAlive() && cell!.Transform.GetChild(0).GameObject.GetComponent<Image>() is { } picture)
                picture.Color = new Color(shade, shade, shade, 1f);
        }
    }

    /// <summary>
    /// Sends the score when the round states ask for it; before a level has been started there is
    /// nothing to score and nothing is sent.
    /// </summary>
    public void SendScoreNimbraMethod()
    {
        if (Model is not { } m || m.currentLevel is null) return;
        var score = BingoRules.Score(m.fails, m.currentLevel.minMaxTime);
        BaseMessageManager.Instance.SendScoreNimbraMethod(m.currentRound, score, false);
    }
}
