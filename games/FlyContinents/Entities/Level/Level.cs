using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.UI;
using Engine.World;
using Games.FlyContinents.Scripts.Entities.Arrow;
using Games.FlyContinents.Scripts.Entities.Player;
using Games.FlyContinents.Scripts.Entities.Tutorial;
using Infrastructure;
using Infrastructure.Bridge;
using Infrastructure.Components;
using Infrastructure.Services;
using Infrastructure.Source.MVC;
using Infrastructure.Source.MVC.States.DTO;
using Infrastructure.Utils;

namespace Games.FlyContinents.Scripts.Entities.Level;

/// <summary>One row of the level table.</summary>
public sealed class Level
{
    public int cantDestinations { get; set; }
    public int typeLevel { get; set; }
}

/// <summary>A place of the map: its sprites on the map (the first carries the trigger, named by the place key) and its pictures.</summary>
public sealed class Destination
{
    public GameObject[] objs = [];
    public string spriteUiDestination = "";
    public string spritePlanet = "";
    public string spriteGlowPlanet = "";

    public string Key => objs.Length > 0 ? objs[0].Name : "";
}

public sealed class StartLevel;
public sealed class InitialiceLevel;
public sealed class LevelListener;

public sealed class SetTutorial
{
    public bool t;
}

public sealed class MoveToPoint
{
    public bool canMove;
    public Vector2 postionToMove;
    public GameObject? destination;
}

public class LevelModel : GameModel
{
    public string gameTipe = "continents";
    public Transform? canvas;
    public GameObject? player;
    public ObjectTemplate? confetti;
    public GameObject? scenario;
    public string spriteCircle = "";
    public bool canMovePlayer;
    public bool firstRound;
    public bool isTutorial;
    public bool isTesting;
    public bool tempWarning;
    public float currentTimeWarning;
    public float currentTime;
    public Vector2 originalPosition;
    public Level[] levels = [];
    public Level? currentLevel;
    public int currentRound;
    public List<GameObject> uiImages;
    public Destination[] destinations = [];
    public int[] randomDestinationsList = [];
    public Dictionary<string, Destination> dictionaryDestinations;
    public Destination? destination;
    public List<Destination> destinationsList;
    public RectTransform? uiDestination;
    public Text? textDestination;
    public Image? imageDestination;
    public int currentDestination;

    public LevelModel()
    {
        canMovePlayer = true;
        firstRound = true;
        isTutorial = true;
        uiImages = new List<GameObject>();
        dictionaryDestinations = new Dictionary<string, Destination>(StringComparer.Ordinal);
        destinationsList = new List<Destination>();
    }

    public int TypeLevel => currentLevel?.typeLevel ?? 1;
}

public class LevelView : GameView
{
    [ModelField] public LevelModel? _Model;
    [ControllerField] public LevelController? _Controller;
}

/// <summary>A round of the flying games: its targets, their prompts, the flights, the timer and the score.</summary>
public partial class LevelController : GameController<LevelView>
{
    public static readonly Vector2 PanelShown = new(-350, 54);
    public static readonly Vector2 PanelHidden = new(-350, -200);
    public static readonly Color Pink = Color.FromBytes(237, 143, 255);
    public static readonly Color Teal = Color.FromBytes(0, 109, 104);

    private readonly RoundClamp clamp = new();
    private bool subscribed;

    private LevelModel M => GetModel<LevelModel>();

    public void Awake()
    {
        var m = M;
        foreach (var d in m.destinations)
            if (d.objs.Length > 0) m.dictionaryDestinations[d.Key] = d;
        if (m.player is { } p) m.originalPosition = p.Transform.Position.XY();
        EventBus.AddListener<OnStartRound>(OnStartRound, this);
        EventBus.AddListener<StartLevel>(startLevel, this);
        EventBus.AddListener<InitialiceLevel>(initialiceLevel, this);
        EventBus.AddListener<OnSendScoreNimbraMethod>(SendScoreNimbraMethod, this);
        EventBus.AddListener<OnInitializeRound>(OnInitializeRound, this);
        EventBus.AddListener<MoveToPoint>(moveToPoint, this);
        EventBus.AddListener<SetTutorial>(setTutorial, this);
        subscribed = true;
        m.randomDestinationsList = new int[m.destinations.Length];
    }

    public void Start()
    {
        FitScreen();
        SetScene();
    }

    public void OnDestroy()
    {
        if (!subscribed) return;
        EventBus.RemoveListener<OnStartRound>(OnStartRound);
        EventBus.RemoveListener<StartLevel>(startLevel);
        EventBus.RemoveListener<InitialiceLevel>(initialiceLevel);
        EventBus.RemoveListener<OnSendScoreNimbraMethod>(SendScoreNimbraMethod);
        EventBus.RemoveListener<OnInitializeRound>(OnInitializeRound);
        EventBus.RemoveListener<MoveToPoint>(moveToPoint);
        EventBus.RemoveListener<SetTutorial>(setTutorial);
    }

    public void Update()
    {
        if (DataBus.GetData<LevelModel>() is not { } m || DataBus.GetData<ArrowModel>() is not { } arrow) return;
        var dt = EngineRuntime.Current.Time.DeltaTime;
        if (m.canMovePlayer) m.currentTime += dt;
        var tick = FlyRules.Idle(m.currentTimeWarning, m.tempWarning, arrow.draging, dt);
        if (m.tempWarning && !arrow.draging && (int)m.currentTimeWarning == 10) blinkDirection(null);
        m.currentTimeWarning = tick.Count;
        m.tempWarning = tick.Armed;
        if (tick.Help) EventBus.RaiseEvent(new StartHelpPlayer());
    }

    public void OnInitializeRound() => Audio.PlaySfx("fly_song", true);

    public void setTutorial(SetTutorial t) => M.isTutorial = t.t;

    public async void OnStartRound()
    {
        try
        {
            await GameTaskUtils.WaitForSeconds(100);
            if (!View.IsAlive()) return;
            var m = M;
            m.currentTime = 0;
            SetScene();
            m.isTutorial = true;
            if (!m.isTesting) m.currentRound = (int)(DataBus.GetData<CurrentRound>()?.Value ?? 0);
            InfraLog.Info("Current Round: " + m.currentRound);
            m.currentLevel = m.levels[clamp.Clamp(m.currentRound, m.levels.Length, "flying game's level")];
            m.destinationsList.Clear();
            m.destinationsList.AddRange(FlyRules.DrawTargets(m.destinations, m.currentLevel.cantDestinations, EngineRandom.Shared));
            m.canMovePlayer = false;
            if (m.TypeLevel is 4 or 5) BuildRow();
            await GameTaskUtils.WaitForSeconds(500);
            if (!View.IsAlive()) return;
            if (m.isTutorial) EventBus.RaiseEvent(new StartTutorial());
            else initialiceLevel();
        }
        catch (Exception e)
        {
            InfraLog.Exception(e, "starting a flying round");
        }
    }

    /// <summary>The row of the round's targets (their pictures, or dots to remember), invisible until the intro fades it in.</summary>
    private void BuildRow()
    {
        var m = M;
        if (m.imageDestination is not { } image) return;
        if (m.textDestination is { } text) text.Value = "";
        var type = m.TypeLevel;
        var tint = (type == 5 ? Pink : image.Color) with { A = 0 };
        m.uiImages.Clear();
        m.uiImages.Add(image.GameObject);
        image.Color = tint;
        ApplyIcon(image.GameObject, 0);
        for (var i = 1; i < m.destinationsList.Count; i++)
        {
            var copy = EngineObject.Instantiate(image.GameObject, image.Transform.Parent);
            copy.Name = image.GameObject.Name + i;
            m.uiImages.Add(copy);
            if (copy.GetComponent<Image>() is { } img) img.Color = tint;
            ApplyIcon(copy, i);
        }
        FitRow(image.Transform.Parent);
        esconderMostrarUiDirection(false, null);
    }

    /// <summary>Shrinks the row so every icon stays inside the panel, and back to full size for one icon.</summary>
    public void FitRow(Transform? row)
    {
        if (row?.GameObject.RectTransform is not { } rect || M.imageDestination?.RectTransform is not { } icon) return;
        var needed = M.uiImages.Count * (icon.SizeDelta.X + 6);
        var k = needed > rect.SizeDelta.X ? rect.SizeDelta.X / needed : 1f;
        rect.LocalScale = new Vector3(k, k, 1);
    }

    private void ApplyIcon(GameObject icon, int i)
    {
        var m = M;
        var sprite = m.TypeLevel == 5 ? m.spriteCircle : m.destinationsList[i].spriteUiDestination;
        LoadPicture(icon, sprite);
    }

    /// <summary>Shows a picture of the bundle through the object's resources loader.</summary>
    public static void LoadPicture(GameObject target, string sprite)
    {
        if (target.GetComponent<ResourcesLoader>() is not { } loader || string.IsNullOrEmpty(sprite)) return;
        loader.assetName = sprite;
        loader.subAssetName = "";
        loader.Reload();
    }

    private void UpdateUICanvas()
    {
        var m = M;
        var at = m.currentDestination - 1;
        if (m.TypeLevel == 4)
        {
            if (at >= m.uiImages.Count || at < 0) return;
            for (var i = 0; i < m.uiImages.Count; i++)
                if (m.uiImages[i].GetComponent<Image>() is { } img) img.Color = i == at ? Color.White : Color.White with { A = 0.3f };
        }
        else if (m.TypeLevel == 5)
        {
            for (var i = 0; i <= at - 1 && i < m.uiImages.Count; i++)
                if (m.uiImages[i].GetComponent<Image>() is { } img) img.Color = Teal;
        }
    }

    public async void initialiceLevel()
    {
        try
        {
            await GameTaskUtils.WaitForSeconds(300);
            if (!View.IsAlive()) return;
            var m = M;
            if (m.currentDestination >= m.destinationsList.Count) return;
            m.destination = m.destinationsList[m.currentDestination];
            m.currentDestination += 1;
            if (m.TypeLevel != 5 && m.imageDestination is { } image && !string.IsNullOrEmpty(m.destination.spriteUiDestination))
                LoadPicture(image.GameObject, m.destination.spriteUiDestination);
            if (m.TypeLevel <= 3 && m.textDestination is { } text) Localization.Instance?.UpdateText(text, m.destination.Key);
            getDownPlayer(() =>
            {
                if (!M.isTutorial) startLevel();
            });
        }
        catch (Exception e)
        {
            InfraLog.Exception(e, "loading a flying target");
        }
    }

    public void startLevel()
    {
        var m = M;
        m.isTutorial = false;
        m.firstRound = false;
        if (m.TypeLevel is 4 or 5)
        {
            m.canMovePlayer = true;
            m.tempWarning = true;
            UpdateUICanvas();
            return;
        }
        Prompt(resetCount: false);
    }

    /// <summary>Types 1 to 3: "go to", the panel in, its blink, the place's name; then the child may fly.</summary>
    private void Prompt(bool resetCount)
    {
        var m = M;
        Audio.PlayLocution(m.gameTipe + "_go_to", false, () => esconderMostrarUiDirection(false, async () =>
        {
            try
            {
                blinkCanvas();
                if (M.destination is { } d) Audio.PlayLocution(PlaceVoice(d.Key), false, null);
                await GameTaskUtils.WaitForSeconds(500);
                if (!View.IsAlive()) return;
                if (resetCount) M.currentTimeWarning = 0;
                M.tempWarning = true;
                M.canMovePlayer = true;
            }
            catch (Exception e)
            {
                InfraLog.Exception(e, "prompting a flying target");
            }
        }));
    }

    public async void showNewDirection()
    {
        try
        {
            var m = M;
            m.destination = m.destinationsList[m.currentDestination];
            m.currentDestination += 1;
            if (m.TypeLevel is 4 or 5)
            {
                UpdateUICanvas();
                Audio.PlayLocution("fly_next", false, () =>
                {
                    M.currentTimeWarning = 0;
                    M.tempWarning = true;
                    M.canMovePlayer = true;
                });
                return;
            }
            if (m.imageDestination is { } image) LoadPicture(image.GameObject, m.destination.spriteUiDestination);
            if (m.textDestination is { } text) Localization.Instance?.UpdateText(text, m.destination.Key);
            await GameTaskUtils.WaitForSeconds(500);
            if (!View.IsAlive()) return;
            Prompt(resetCount: true);
        }
        catch (Exception e)
        {
            InfraLog.Exception(e, "announcing the next flying target");
        }
    }

    public void SendScoreNimbraMethod()
    {
        var m = M;
        var score = FlyRules.Score(m.currentTime);
        InfraLog.Info("Score: " + score);
        BaseMessageManager.Instance.SendScoreNimbraMethod(m.currentRound, score, false);
    }

    public string PlaceVoice(string key) => M.gameTipe + "_" + key;

    public void esconderMostrarUiDirection(bool hide, Action? callback)
    {
        var m = M;
        if (m.uiDestination is not { } panel)
        {
            callback?.Invoke();
            return;
        }
        if (m.imageDestination is { } image) image.GameObject.SetActive(m.TypeLevel != 3);
        if (m.textDestination is { } text) text.GameObject.SetActive(m.TypeLevel is not (4 or 5));
        panel.DoAnchorPos(hide ? PanelHidden : PanelShown, 0.3f).SetLink(View.GameObject).OnComplete(callback);
    }

    public void blinkCanvas()
    {
        var m = M;
        foreach (var g in new Graphic?[] { m.imageDestination, m.textDestination })
            if (g is not null) Blink(g, View.GameObject);
    }

    /// <summary>Twice to a faint white and back, 1.2 s.</summary>
    public static Sequence Blink(Graphic g, GameObject link) =>
        Tweens.Sequence()
            .Append(g.DoColor(Color.White with { A = 0.2f }, 0.3f)).Append(g.DoColor(Color.White, 0.3f))
            .Append(g.DoColor(Color.White with { A = 0.2f }, 0.3f)).Append(g.DoColor(Color.White, 0.3f))
            .SetLink(link);

    public void blinkDirection(Action? callback) => callback?.Invoke();

    public void getDownPlayer(Action? callback)
    {
        if (M.player is not { } p)
        {
            callback?.Invoke();
            return;
        }
        p.Transform.DoMove(Vector3.Zero, 0.5f).SetLink(p).OnComplete(callback);
    }

    private void FitScreen()
    {
        var m = M;
        if (m.scenario is not { } map) return;
        if (Camera.Main is not { } cam) return;
        var aspect = cam.Aspect;
        if (m.gameTipe is "continents" or "oceans")
        {
            if (aspect < 1.6f) map.Transform.LocalScale = new Vector3(0.75f);
        }
        else if (m.gameTipe == "solarsystem" && aspect > 1.7f)
        {
            map.Transform.Position = cam.ScreenToWorldPoint(new Vector3(0, 0, 30.8f)) with { Z = map.Transform.Position.Z };
        }
    }

    /// <summary>Hides the places (or turns the planets' arms away) until an intro shows them.</summary>
    public void SetScene()
    {
        var m = M;
        if (DataBus.GetData<TutorialModel>() is not { } tutorial) return;
        if (m.gameTipe is "continents" or "oceans")
        {
            if (DataBus.GetData<ArrowModel>() is null) return;
            foreach (var entry in tutorial.tutorialDestinations)
                foreach (var o in entry.destinations) FlyLook.SetColor(o, Color.White with { A = 0 });
        }
        else if (m.gameTipe == "solarsystem")
        {
            foreach (var entry in tutorial.tutorialDestinations)
                if (entry.destinations.Length > 0 && entry.destinations[0].Transform.Parent is { } arm)
                    arm.LocalEulerAngles = new Vector3(0, 0, -65);
        }
    }
}
