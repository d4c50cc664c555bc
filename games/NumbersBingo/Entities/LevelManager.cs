/*
 * Runs a level of the counting bingo from the card's building to the score. OnStartRound picks the
 * level, and startLevel fills the card, draws a number from it and brings out that many animals.
 * Cells report taps through ButtonPressedLevel; a right one leads through two voices to the next
 * group or, with a line complete, to Win and OnEndRound. The state lives in LevelManagerModel,
 * which the cells and the tutorial read too. Its startingLevel and tutorial flags must both be
 * false for taps and play time to count. Animations are awaited, and the view is checked again
 * afterwards.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.UI;
using Games.AnimalsBingo.Scripts.Entities.LevelManager;
using Infrastructure;
using Infrastructure.Bridge;
using Infrastructure.Components;
using Infrastructure.Services;
using Infrastructure.Source.MVC;
using Infrastructure.Source.MVC.States.DTO;
using Infrastructure.Utils;

namespace Games.NumbersBingo;

/// <summary>One level: x rows of y cells, the numbers they may show, and the wrong-tap limits of the score.</summary>
public sealed record Level((int x, int y) numButtons, int minNums, int maxNums, (int x, int y) minMaxTime);

/// <summary>How a group of N animals is laid out: its grid's columns, scale and start corner.</summary>
public sealed record Sizes(int columns, float scale, bool upCorner);

public class ButtonPressedLevel { public bool correct; }

public class SetTutorial { public bool tutorial; }

/// <summary>
/// The callback can run once for each cell that pulses, so it should only do what may be repeated.
/// </summary>
public class HightlightNumbers { public Action? callback; }

public class StartTutorial { }

public class LevelManagerModel : GameModel
{
    public RectTransform? scene;
    public Animator? desmoAnimator;
    public Transform? particlesCanvas;
    public ObjectTemplate? buttonTemplate;
    public RectTransform? buttonContiner;
    public ObjectTemplate? confetiTemplate;
    public GameObject? confetti;
    public ObjectTemplate? hatParticlesTemplate;
    public GameObject? hatParticles;
    public ObjectTemplate? animalTemplate;
    public RectTransform? animalContiner;
    /// <summary>
    /// Indexed by row, then by place in the row. Win destroys the cells but leaves the array, so
    /// readers check that a cell is alive.
    /// </summary>
    public GameObject?[,] buttons = new GameObject?[0, 0];
    public List<GameObject> animals = new();
    /// <summary>
    /// The card's numbers still to be asked for, one entry per cell, with repeats. DrawNumber
    /// overwrites a used entry with 0, so 0 cannot serve as a card number.
    /// </summary>
    public List<int> numbers = new();
    public Level[] leveling = [];
    public Sizes[] listSizes = [];
    public Level? currentLevel;
    public Dictionary<int, Sizes> sizes = new();
    /// <summary>
    /// The lock on taps and play time while the board enters, voices speak, cells pulse or groups
    /// change.
    /// </summary>
    public bool startingLevel = true;
    public bool tutorial;
    /// <summary>
    /// When true, InitializeRound leaves the tutorial flag as it was set instead of taking it from
    /// the game data.
    /// </summary>
    public bool testing;
    public bool firstRound = true;
    public int correctNumber;
    /// <summary>
    /// Wrong taps since the last highlight or finished group; the third sets off the highlight. The
    /// field fails below counts them for the score and is not zeroed along with this one.
    /// </summary>
    public int numAttempts;
    public int fails;
    public float tempRound;
    public int currentRound;
    /// <summary>The screen the board is fitted to; the window shows the design frame, letterboxed.</summary>
    public Vector2 screen = Canvas.DesignSize;
    public bool clampLogged;
}

public class LevelManagerView : GameView
{
    [ModelField] public LevelManagerModel? _Model;
    [ControllerField] public LevelManagerController? _Controller;
}

/// <summary>The counting bingo: a card of numbers, a group of animals from the mascot's hat, a tap on their number.</summary>
public class LevelManagerController : GameController<LevelManagerView>
{
    public static readonly Vector2 SceneIn = new(87, 17), SceneOut = new(1300, 17);
    /// <summary>
    /// Anchored positions: a group grows while moving from GroupStart to GroupShown, later leaves
    /// for GroupAwayY, and is put back at GroupStart at zero scale, so the jump is not seen.
    /// </summary>
    public static readonly Vector2 GroupShown = new(0, 24), GroupStart = new(-257, -422);
    public const float GroupAwayY = 1169f;

    /// <summary>How often a group is drawn at random before the first number left is taken.</summary>
    public const int MaxDraws = 64;

    private LevelManagerModel M => GetModel<LevelManagerModel>();

    public void Awake()
    {
        var m = M;
        m.sizes = new Dictionary<int, Sizes>();
        // Keys start at 1, so a group of N animals finds its layout at listSizes[N - 1].
        for (var i = 0; i < m.listSizes.Length; i++) m.sizes[i + 1] = m.listSizes[i];
    }

    public void Start()
    {
        EventBus.AddListener<OnStartRound>(OnStartRound);
        EventBus.AddListener<ButtonPressedLevel>(buttonPressed);
        EventBus.AddListener<SetTutorial>(setTutorial);
        EventBus.AddListener<OnInitializeRound>(InitializeRound);
        EventBus.AddListener<OnSendScoreNimbraMethod>(SendScoreNimbraMethod);
        var ratio = M.screen.X / M.screen.Y;
        InfraLog.Info("Ratio: " + ratio.ToString(System.Globalization.CultureInfo.InvariantCulture));
        // A screen of 2400 by 1080 has ratio 2.22 and gets 0.78; 1920 by 1080 has 1.78 and the
        // board keeps its scale.
        if (BoardScale(ratio) is { } scale && M.scene is { ChildCount: > 0 } scene) scene.GetChild(0).LocalScale = new Vector3(scale);
    }

    /// <summary>The board's scale on a screen wider than 1.9: 0.78; null keeps its own.</summary>
    public static float? BoardScale(float ratio) => ratio > 1.9f ? 0.78f : null;

    public void OnDestroy()
    {
        EventBus.RemoveListener<OnStartRound>(OnStartRound);
        EventBus.RemoveListener<ButtonPressedLevel>(buttonPressed);
        EventBus.RemoveListener<SetTutorial>(setTutorial);
        EventBus.RemoveListener<OnInitializeRound>(InitializeRound);
        EventBus.RemoveListener<OnSendScoreNimbraMethod>(SendScoreNimbraMethod);
    }

    public void Update()
    {
        var m = M;
        // Time spent on the intro, the voices and the tutorial is left out.
        if (!m.startingLevel && !m.tutorial) m.tempRound += View.Runtime.Time.DeltaTime;
    }

    public void InitializeRound()
    {
        var m = M;
        if (!m.testing && GameManager.Instance is { HasGameData: true } manager) m.tutorial = manager.GameData.firstTimePlaying;
        Audio.PlaySfx("numbersbingo_music", loop: true);
    }

    /// <summary>
    /// With false this opens play after the hand's demonstration, since startLevel has already
    /// cleared startingLevel by then.
    /// </summary>
    public void setTutorial(SetTutorial t) => M.tutorial = t.tutorial;

    public void OnStartRound()
    {
        var m = M;
        // Without a CurrentRound on the data bus the round is 0.
        m.currentRound = (int)(DataBus.GetData<CurrentRound>()?.Value ?? 0);
        var index = BingoRules.LevelIndex(m.currentRound, m.leveling.Length, out var clamped);
        if (clamped && !m.clampLogged)
        {
            // A level past the table plays the table's nearest card rather than stopping the run.
            m.clampLogged = true;
            InfraLog.Warning($"Level {m.currentRound} is outside the numbers bingo's {m.leveling.Length} levels; playing level {index}");
        }
        // Set before startLevel runs, because createButtons reads the card's size and number range
        // from it.
        m.currentLevel = m.leveling[index];
        InfraLog.Forget(() => startLevel(m), "numbers bingo level start");
    }

    private async Task startLevel(LevelManagerModel m)
    {
        // The card comes first: createAnimals draws its number from the entries that createButtons
        // adds.
        createButtons(m);
        createAnimals(m);
        var group = m.animalContiner!;
        // Taken after createAnimals has set the layout's scale and before it is zeroed below;
        // GroupOutOfTheHat grows the group back to this value.
        var groupScale = group.LocalScale;
        m.buttonContiner!.LocalScale = Vector3.Zero;
        group.LocalScale = Vector3.Zero;
        await GameTaskUtils.WaitForSeconds(1000);
        // The scene may be torn down during a wait, so this check follows each one before objects
        // are touched again.
        if (!View.IsAlive()) return;
        var scene = m.scene!;
        await scene.DoAnchorPos(SceneIn, 0.6f).SetLink(scene.GameObject).AsTask();
        if (!View.IsAlive()) return;
        m.desmoAnimator?.SetTrigger("hat");
        await GameTaskUtils.WaitForSeconds(190);
        if (!View.IsAlive()) return;
        await m.buttonContiner.DoScale(Vector3.One, 1f).SetLink(m.buttonContiner.GameObject).AsTask();
        if (!View.IsAlive()) return;
        await GroupOutOfTheHat(m, groupScale);
        if (!View.IsAlive()) return;
        if (m.tutorial)
        {
            EventBus.RaiseEvent(new StartTutorial());
            // The tutorial flag is still set here, so the cells stay locked until SetTutorial
            // clears it.
            m.startingLevel = false;
            return;
        }
        // Without a tutorial the instructions are only spoken, and play opens in the callback when
        // they end.
        Audio.PlayLocution("numbersbingo_tutorial", false, () =>
        {
            m.startingLevel = false;
            m.firstRound = false;
        });
    }

    private async Task GroupOutOfTheHat(LevelManagerModel m, Vector3 scale)
    {
        // Removes the last burst first, so no more than one is kept.
        if (m.hatParticles.IsAlive()) Behaviour.Destroy(m.hatParticles!);
        // The burst appears at the board's fifth child, hence the test for more than four
        // children; with no board the comparison is false and the effect is skipped.
        if (m.hatParticlesTemplate is { } template && m.particlesCanvas is { } canvas && Board(m)?.ChildCount > 4)
        {
            m.hatParticles = template.Instantiate(canvas);
            m.hatParticles.Transform.Position = Board(m)!.GetChild(4).Position;
        }
        Audio.PlaySfx("numbersbingo_magic");
        var group = m.animalContiner!;
        // Not awaited on purpose: the move and the scaling below both take 0.7 seconds and run
        // together, so waiting for one covers both.
        group.DoAnchorPos(GroupShown, 0.7f).SetLink(group.GameObject);
        await group.DoScale(scale, 0.7f).SetLink(group.GameObject).AsTask();
    }

    /// <summary>
    /// The board is the scene's first child, the one Start scales; null when the scene is missing
    /// or has no children.
    /// </summary>
    private static Transform? Board(LevelManagerModel m) => m.scene is { ChildCount: > 0 } s ? s.GetChild(0) : null;

    public void createButtons(LevelManagerModel m)
    {
        var (x, y) = m.currentLevel!.numButtons;
        m.buttons = new GameObject?[x, y];
        // The constraint takes y, the number of cells in a row.
        if (m.buttonContiner!.GameObject.GetComponent<GridLayoutGroup>() is { } grid) grid.ConstraintCount = y;
        var random = EngineRandom.Shared;
        for (var i = 0; i < x; i++)
        {
            for (var j = 0; j < y; j++)
            {
                var cell = m.buttonTemplate!.Instantiate(m.buttonContiner);
                m.buttons[i, j] = cell;
                // The upper bound is exclusive, so 1 is added: a range of 1 to 10 calls Range(1,
                // 11). Cells are drawn independently and numbers may repeat.
                var n = random.Range(m.currentLevel.minNums, m.currentLevel.maxNums + 1);
                // Cells and animals carry their number as their name, so a script can find the cell a group asks for.
                cell.Name = n.ToString(System.Globalization.CultureInfo.InvariantCulture);
                cell.GetComponent<ButtonView>()!.Initialize<ButtonModel>(n);
                m.numbers.Add(n);
                if (cell.GetComponentInChildren<Text>() is { } text) text.Value = n.ToString(System.Globalization.CultureInfo.InvariantCulture);
            }
        }
    }

    /// <summary>
    /// Draws the next group's number from the card's entries not shown yet; after <see cref="MaxDraws"/> draws that
    /// hit shown entries, the first one left is taken, and with none left the number of a cell not marked yet.
    /// </summary>
    public static int DrawNumber(List<int> numbers, Func<int, int> next, Func<int?> unmarked)
    {
        // With [3, 0, 5], a draw of index 1 hits a used entry and is skipped; index 2 then returns
        // 5 and leaves [3, 0, 0]. The function next must return an index below the count it is
        // given.
        if (numbers.Count > 0)
        {
            for (var i = 0; i < MaxDraws; i++)
            {
                var index = next(numbers.Count);
                if (numbers[index] == 0) continue;
                var n = numbers[index];
                numbers[index] = 0;
                return n;
            }
            // The random draws may miss the few entries left, so a search from the front makes
            // sure that one still there is found.
            var left = numbers.FindIndex(v => v != 0);
            if (left >= 0)
            {
                var n = numbers[left];
                numbers[left] = 0;
                return n;
            }
        }
        // Reached with an empty list or with all entries used. It asks for the number of an
        // unmarked cell, or 1 if there is none.
        return unmarked() ?? 1;
    }

    /// <summary>
    /// Replaces the old group with a new one and makes its size the number asked for. It sets the
    /// group's scale, which callers read back before hiding it.
    /// </summary>
    public void createAnimals(LevelManagerModel m)
    {
        foreach (var animal in m.animals)
        {
            if (animal.IsAlive()) Behaviour.Destroy(animal);
        }
        m.animals.Clear();
        var random = EngineRandom.Shared;
        var n = DrawNumber(m.numbers, count => random.Range(0, count), () => UnmarkedNumber(m));
        // Keys run from 1 to Count, so Count is the largest layout: with ten layouts a group of 12
        // uses the tenth. The fixed layout serves only an empty table.
        var sizes = m.sizes.GetValueOrDefault(n) ?? m.sizes.GetValueOrDefault(m.sizes.Count) ?? new Sizes(3, 1f, true);
        var group = m.animalContiner!;
        if (group.GameObject.GetComponent<GridLayoutGroup>() is { } grid)
        {
            grid.ConstraintCount = sizes.columns;
            grid.StartCorner = sizes.upCorner ? GridCorner.UpperLeft : GridCorner.LowerLeft;
        }
        group.LocalScale = new Vector3(sizes.scale);
        m.correctNumber = n;
        // Drawn once, outside the loop, so the whole group shows the same animal, from animals_0
        // to animals_7.
        var k = random.Range(0, 8);
        for (var i = 0; i < n; i++)
        {
            var animal = m.animalTemplate!.Instantiate(group);
            animal.Name = n.ToString(System.Globalization.CultureInfo.InvariantCulture);
            var loader = animal.GetComponent<ResourcesLoader>()!;
            loader.assetName = "animals";
            loader.subAssetName = "animals_" + k;
            loader.Reload();
            m.animals.Add(animal);
        }
    }

    /// <summary>
    /// Takes the first living cell, row by row, that has not been tapped rightly; null when all are
    /// marked or gone.
    /// </summary>
    private int? UnmarkedNumber(LevelManagerModel m)
    {
        foreach (var cell in m.buttons)
        {
            if (cell is not null && cell.IsAlive() && GetModelFromOtherObject<ButtonModel>(cell) is { correct: false } b) return b.number;
        }
        return null;
    }

    /// <summary>
    /// A right tap locks play, then a cheer, the number and AfterVoices follow in turn through
    /// callbacks. A wrong tap only counts, and play goes on until the third.
    /// </summary>
    public void buttonPressed(ButtonPressedLevel b)
    {
        var m = M;
        if (b.correct)
        {
            if (m.confetti.IsAlive()) Behaviour.Destroy(m.confetti!);
            // The confetti appears at the board's fourth child, so at least four are needed.
            if (m.confetiTemplate is { } template && m.particlesCanvas is { } canvas && Board(m)?.ChildCount > 3)
            {
                m.confetti = template.Instantiate(canvas);
                m.confetti.Transform.Position = Board(m)!.GetChild(3).Position;
                m.confetti.Transform.SetAsLastSibling();
            }
            m.startingLevel = true;
            m.desmoAnimator?.SetTrigger("win");
            Audio.PlayLocution("cheer_" + EngineRandom.Shared.Range(1, 5), false, () =>
                Audio.PlayLocution("number_" + m.correctNumber, false, () => AfterVoices(m)));
        }
        else
        {
            m.fails++;
            m.numAttempts++;
        }
        // Wrong taps one and two pass by; the third locks play, starts the count again and has the
        // right cells pulse. The callback unlocks play after the pulses.
        if (m.numAttempts >= 3)
        {
            m.startingLevel = true;
            m.numAttempts = 0;
            EventBus.RaiseEvent(new HightlightNumbers { callback = () => m.startingLevel = false });
        }
    }

    private void AfterVoices(LevelManagerModel m)
    {
        m.numAttempts = 0;
        // Without a line the next group comes and its callback unlocks play. With one,
        // startingLevel stays true, so no tap counts while the card is cleared away.
        if (!checkLines(m))
        {
            InfraLog.Forget(() => hideAnimals(m, () => m.startingLevel = false), "numbers bingo next group");
            return;
        }
        InfraLog.Forget(() => Win(m), "numbers bingo win");
    }

    /// <summary>
    /// Turns the card into a grid of flags, in which a missing or destroyed cell counts as
    /// unmarked, and leaves the search for a line to BingoRules.
    /// </summary>
    public bool checkLines(LevelManagerModel m)
    {
        int x = m.buttons.GetLength(0), y = m.buttons.GetLength(1);
        var found = new bool[x, y];
        for (var i = 0; i < x; i++)
            for (var j = 0; j < y; j++)
                found[i, j] = m.buttons[i, j] is { } cell && cell.IsAlive() && GetModelFromOtherObject<ButtonModel>(cell).correct;
        return BingoRules.LineComplete(found);
    }

    public async Task hideAnimals(LevelManagerModel m, Action callback)
    {
        var group = m.animalContiner!;
        await group.DoAnchorPos(new Vector2(group.AnchoredPosition.X, GroupAwayY), 1f).SetEase(Ease.InBack).SetLink(group.GameObject).AsTask();
        if (!View.IsAlive()) return;
        // Only once the old group has left the view, as this destroys its animals and changes the
        // number asked for.
        createAnimals(m);
        var scale = group.LocalScale;
        group.LocalScale = Vector3.Zero;
        group.AnchoredPosition = GroupStart;
        await GameTaskUtils.WaitForSeconds(300);
        if (!View.IsAlive()) return;
        await GroupOutOfTheHat(m, scale);
        // Runs after the new group is out, and not at all if the view was destroyed on the way.
        callback();
    }

    private async Task Win(LevelManagerModel m)
    {
        await GameTaskUtils.WaitForSeconds(1000);
        if (!View.IsAlive()) return;
        var card = m.buttonContiner!;
        // Shrinks beside the group's departure, awaited below with the same length of 1 second;
        // the cells are destroyed only after that.
        card.DoScale(Vector3.Zero, 1f).SetEase(Ease.InBack).SetLink(card.GameObject);
        m.desmoAnimator?.SetTrigger("hat");
        var group = m.animalContiner!;
        await group.DoAnchorPos(new Vector2(group.AnchoredPosition.X, GroupAwayY), 1f).SetEase(Ease.InBack).SetLink(group.GameObject).AsTask();
        if (!View.IsAlive()) return;
        group.LocalScale = Vector3.Zero;
        group.AnchoredPosition = GroupStart;
        foreach (var cell in m.buttons)
        {
            if (cell.IsAlive()) Behaviour.Destroy(cell!);
        }
        // Otherwise entries of this card would stay in the draw for the next one.
        m.numbers.Clear();
        var scene = m.scene!;
        scene.DoAnchorPos(SceneOut, 0.5f).SetLink(scene.GameObject);
        var graphic = InfrastructureSystems.Instance?.prefabReferences?.GetInstance<RoundCompletedGraphics>(View.Transform.Parent);
        if (graphic is null)
        {
            // Without the result graphic the round still ends, so the run goes on.
            EventBus.RaiseEvent(new OnEndRound { Value = true });
            return;
        }
        // Subscribed before the animation starts, so its end cannot be missed.
        graphic.OnAnimationFinished += _ => EventBus.RaiseEvent(new OnEndRound { Value = true });
        graphic.PlayAnimation(true);
    }

    /// <summary>
    /// Scores by the count of wrong taps: the pair minMaxTime holds limits for those, not for time.
    /// Before a level is chosen nothing is sent.
    /// </summary>
    public void SendScoreNimbraMethod()
    {
        var m = M;
        if (m.currentLevel is null) return;
        BaseMessageManager.Instance.SendScoreNimbraMethod(m.currentRound, BingoRules.Score(m.fails, m.currentLevel.minMaxTime), false);
    }
}
