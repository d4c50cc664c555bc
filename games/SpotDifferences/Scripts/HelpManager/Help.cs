/*
 * Offers help to a player who is stuck. Update counts the time without a find and at the limit
 * raises ShowHelpButton, which grows the button in; the end of that growth raises
 * FadeInAnimationEnd, which starts the pulse and, the first time, a spoken hint and a hand. A
 * press shrinks the button and lights a place near a random entry of the model's dictionary, which
 * SettedDifference fills and finds empty. Playing and ButtonInGame gate the count: it runs during
 * play and stands still from the button's call until a find or the light's end.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Graphics;
using Engine.UI;
using Games.SpotDifferences.Scripts.Puzzle;
using Games.SpotDifferences.Scripts.States;
using Infrastructure.Components;
using Infrastructure.Services;
using Infrastructure.Source.MVC;
using Infrastructure.Utils;
using static Games.SpotDifferences.Scripts.Differences.DifferenceEventHandler;
using static Games.SpotDifferences.Scripts.HelpManager.HelpEventHandler;

namespace Games.SpotDifferences.Scripts.HelpManager;

public class HelpManagerModel : GameModel
{
    public Button? helpButton;
    /// <summary>
    /// Seconds without a find before the button is called.
    /// </summary>
    public float maxTimeNoFound = 8;
    public RectTransform? helpLightRect;
    /// <summary>
    /// Farthest the light may stand from the difference, in world units, so it shows the
    /// neighbourhood and not the exact spot.
    /// </summary>
    public float randomRadius = 2;
    public Sprite? handSprite;
    public Sprite? pressHandSprite;
    public RectTransform? handRect;

    /// <summary>The hint hand's two pictures by name in the assets bundle, where the scene gives no sprites.</summary>
    public string handSpriteName = "";
    public string pressHandSpriteName = "";
    /// <summary>
    /// True until the button has first grown in; it guards the spoken hint and the hand.
    /// </summary>
    public bool _firstTime = true;
    public bool _playing;
    /// <summary>
    /// Covers the button's whole turn, including the light that follows a press, and not just the
    /// time the button is visible.
    /// </summary>
    public bool _buttonInGame;
    public float _cntTimeNoFound;
    public Image? _buttonImage;
    public Image? _helpLightImage;
    public Image? _handImage;
    /// <summary>
    /// The differences still to find by id, each with the rectangle its alternative copy sent.
    /// </summary>
    public Dictionary<int, RectTransform?> _differences = new();

    public bool FirstTime { get => _firstTime; set => _firstTime = value; }
    public bool Playing { get => _playing; set => _playing = value; }
    public float CntTimeNoFound { get => _cntTimeNoFound; set => _cntTimeNoFound = value; }
    public Image? ButtonImage => _buttonImage;
    public float MaxTimeNoFound => maxTimeNoFound;
    public bool ButtonInGame { get => _buttonInGame; set => _buttonInGame = value; }
    public Dictionary<int, RectTransform?> Differences { get => _differences; set => _differences = value; }
    public RectTransform? HelpLightRect => helpLightRect;
    public Image? HelpLightImage => _helpLightImage;
    public float RandomRadius => randomRadius;
    public RectTransform? HandRect => handRect;
    /// <summary>
    /// A loaded sprite is kept, but a null result isn't, so later reads try the bundle again until
    /// it has the picture.
    /// </summary>
    public Sprite? HandSprite => handSprite ??= Scripts.BundleSprites.Load(handSpriteName);
    public Sprite? PressHandSprite => pressHandSprite ??= Scripts.BundleSprites.Load(pressHandSpriteName);
    public Image? HandImage => _handImage;

    /// <summary>
    /// Replaces the dictionary, so it must run before the listener that fills it is added.
    /// </summary>
    public void Initialize(Image? img, Image? lightImg, Image? handImg)
    {
        _buttonInGame = false;
        _cntTimeNoFound = 0;
        _firstTime = true;
        _playing = false;
        _buttonImage = img;
        _helpLightImage = lightImg;
        _handImage = handImg;
        _differences = new Dictionary<int, RectTransform?>();
    }
}

public class HelpManagerView : GameView
{
    [ModelField] public HelpManagerModel? _model;
    [ControllerField] public HelpManagerController? _controller;
}

/// <summary>After a while without a find a help button grows in; pressed, it lights a spot near a difference still to find.</summary>
public class HelpManagerController : GameController<HelpManagerView>
{
    private bool subscribed;

    public HelpManagerModel Model => View._model!;

    public async Task Awake()
    {
        var m = Model;
        m.Initialize(m.helpButton?.GameObject.GetComponent<Image>(), m.helpLightRect?.GameObject.GetComponent<Image>(), m.handRect?.GameObject.GetComponentInChildren<Image>(true));
        // The button's tweens and the hand's run are made with the scene and held until the button first grows.
        if (m.ButtonImage is { } help)
        {
            (grow = Grow(help)).Pause();
            (pulse = Pulse(help)).Pause();
            (fall = Fall(help)).Pause();
        }
        handHint = HandHint();
        Hide();
        m.helpButton?.OnClick.AddListener(ClickHelpButton);
        EventBus.AddListener<GameStateEventHandler.LevelStart>(LevelStart, this);
        EventBus.AddListener<SettedDifference>(AddDifference, this);
        EventBus.AddListener<ShowHelpButton>(FadeInAnimation, this);
        EventBus.AddListener<FadeInAnimationEnd>(ButtonAppearsAnimation, this);
        EventBus.AddListener<AlternativeDifferenceFound>(DifferenceFound, this);
        EventBus.AddListener<AlternativeDifferenceFound>(HideLight, this);
        EventBus.AddListener<AlternativeDifferenceFound>(ResetHelpConditions, this);
        EventBus.AddListener<GameStateEventHandler.LevelCompleted>(LevelCompleted, this);
        subscribed = true;
        // A picture's loader shows its image once the picture is in: hide both again after that.
        await GameTaskUtils.WaitUntilOrTimeout(() => Loaded(m.ButtonImage) && Loaded(m.HelpLightImage), 10000);
        // The wait gives up after 10 seconds, and the button may have been called by then; hiding
        // it would cut its turn short.
        if (View.IsAlive() && !m.ButtonInGame) Hide();
    }

    /// <summary>
    /// An image that is missing or has no loader counts as loaded, so it can't hold up the wait.
    /// </summary>
    private static bool Loaded(Image? image) => image?.GameObject.GetComponent<ResourcesLoader>() is not { } loader || loader.loadFinished;

    private void Hide()
    {
        var m = Model;
        if (m.ButtonImage is { } button)
        {
            button.Transform.LocalScale = Vector3.Zero;
            button.Enabled = false;
        }
        // A light being tweened is in use and is left alone. The button has no such check here, so
        // Awake looks at ButtonInGame before it hides both a second time.
        if (m.HelpLightImage is { } light && !Tweens.IsTweening(light)) light.Enabled = false;
    }

    public void OnDestroy()
    {
        // Stands before the check because the click listener is added before subscribed is set.
        Model.helpButton?.OnClick.RemoveAllListeners();
        if (!subscribed) return;
        EventBus.RemoveListener<GameStateEventHandler.LevelStart>(LevelStart);
        EventBus.RemoveListener<SettedDifference>(AddDifference);
        EventBus.RemoveListener<ShowHelpButton>(FadeInAnimation);
        EventBus.RemoveListener<FadeInAnimationEnd>(ButtonAppearsAnimation);
        EventBus.RemoveListener<AlternativeDifferenceFound>(DifferenceFound);
        EventBus.RemoveListener<AlternativeDifferenceFound>(HideLight);
        EventBus.RemoveListener<AlternativeDifferenceFound>(ResetHelpConditions);
        EventBus.RemoveListener<GameStateEventHandler.LevelCompleted>(LevelCompleted);
    }

    public void Update()
    {
        var m = Model;
        if (!m.Playing || m.ButtonInGame) return;
        if (m.CntTimeNoFound < m.MaxTimeNoFound)
        {
            // At 0.02 seconds a frame, 8 seconds take about 400 frames; the button is called on
            // the frame after the limit is reached.
            m.CntTimeNoFound += EngineRuntime.Current.Time.DeltaTime;
            return;
        }
        m.CntTimeNoFound = m.MaxTimeNoFound;
        // Set before the event is raised, so Update calls the button once per turn.
        m.ButtonInGame = true;
        EventBus.RaiseEvent(showHelp);
    }

    // The help button's growth, pulse and fall, made once and sent again from where it stands. They have no target,
    // so a kill by target leaves them: they are held instead where the button's tweens were killed.
    private Tweener<Vector3>? grow, pulse, fall;
    /// <summary>
    /// Carries no data, so one object can serve for each raise.
    /// </summary>
    private readonly ShowHelpButton showHelp = new();
    private readonly FadeInAnimationEnd grown = new();
    private FrameScript? handHint;

    /// <summary>
    /// Growth, pulse and fall drive the same scale, so the running one must stand still before
    /// another is sent off.
    /// </summary>
    private void StopButtonTweens(Transform button)
    {
        grow?.Pause();
        pulse?.Pause();
        fall?.Pause();
        button.DoKill();
    }

    /// <summary>
    /// False means there is no usable tween, either never made or no longer active, and the caller
    /// has to make one. The target is an even scale: 0.8 becomes (0.8, 0.8, 0.8).
    /// </summary>
    private static bool Resend(Tweener<Vector3>? kept, float to)
    {
        if (kept is not { IsActive: true }) return false;
        kept.RestartTowards(new Vector3(to));
        return true;
    }

    // Apart, so that only a new tween makes its closure.
    private static Tweener<Vector3> Keep(Tweener<Vector3> made) => made.SetTarget(null).SetAutoKill(false);

    /// <summary>
    /// The pulse hangs on this completion: a growth stopped midway raises nothing.
    /// </summary>
    private Tweener<Vector3> Grow(Image button) => Keep(button.Transform.DoScale(1f, 0.5f).SetEase(Ease.OutBack)
        .SetLink(button.GameObject).OnComplete(() => EventBus.RaiseEvent(grown)));

    /// <summary>
    /// Swings between full size and 0.8, a second each way, and has no end of its own.
    /// </summary>
    private static Tweener<Vector3> Pulse(Image button) =>
        Keep(button.Transform.DoScale(0.8f, 1f).SetLoops(-1, LoopType.Yoyo).SetLink(button.GameObject));

    /// <summary>
    /// The image is disabled only after the shrink, so Enabled tells DifferenceFound whether there
    /// is a button to take away.
    /// </summary>
    private static Tweener<Vector3> Fall(Image button) =>
        Keep(button.Transform.DoScale(0f, 0.5f).SetEase(Ease.InBack).SetLink(button.GameObject).OnComplete(() => button.Enabled = false));

    public void LevelStart()
    {
        Model.Playing = true;
        Model.CntTimeNoFound = 0;
    }

    /// <summary>
    /// Clearing Playing is what stops the count; ButtonInGame keeps its value.
    /// </summary>
    public void LevelCompleted()
    {
        Model.Playing = false;
        Model.CntTimeNoFound = 0;
    }

    /// <summary>
    /// Starts a new wait from zero; used at a find, at the light's end and when there is nothing to
    /// light.
    /// </summary>
    public void ResetHelpConditions()
    {
        Model.ButtonInGame = false;
        Model.CntTimeNoFound = 0;
    }

    public void AddDifference(SettedDifference e)
    {
        // A chosen difference reports once from each copy; only the alternative one is kept.
        if (e.PuzzleType == PuzzleType.Original) return;
        // A repeated id keeps its first rectangle.
        Model.Differences.TryAdd(e.ID, e.DifferenceRect);
    }

    public void DifferenceFound(AlternativeDifferenceFound e)
    {
        // Removed at the find, so a later light can't pick it.
        Model.Differences.Remove(e.Id);
        if (Model.ButtonImage is { Enabled: true }) FadeOutAnimation();
        ResetHelpConditions();
    }

    public void FadeInAnimation()
    {
        if (Model.ButtonImage is not { } button) return;
        button.Enabled = true;
        // Comes before the scale is zeroed: a running tween would overwrite the zero, and a
        // running fall would disable the image at its end.
        StopButtonTweens(button.Transform);
        button.Transform.LocalScale = Vector3.Zero;
        if (!Resend(grow, 1f)) grow = Grow(button);
    }

    public void ButtonAppearsAnimation()
    {
        var m = Model;
        if (m.ButtonImage is not { } button) return;
        if (m.FirstTime)
        {
            Audio.PlayLocution(SpotSounds.Help, false, null);
            HandAnimation();
        }
        if (!Resend(pulse, 0.8f)) pulse = Pulse(button);
        m.FirstTime = false;
    }

    /// <summary>The hand on the help button: there a second, pressing half a second, open a second, then gone.</summary>
    public void HandAnimation()
    {
        var m = Model;
        if (m.HandRect is not { } hand || m.ButtonImage is not { } button) return;
        hand.Position = button.Transform.Position;
        hand.GameObject.SetActive(true);
        (handHint ??= HandHint()).Play();
    }

    /// <summary>
    /// The waits add up to 2.5 seconds. Each step checks its objects again, because they may have
    /// been destroyed during the wait before it.
    /// </summary>
    private FrameScript HandHint() => new FrameScript("showing the help hand")
        .Wait(1000)
        .Do(() =>
        {
            // Without a pressing picture the hand keeps the one it has.
            if (Model.HandRect.IsAlive() && Model.HandImage is { } image) image.Sprite = Model.PressHandSprite ?? image.Sprite;
        })
        .Wait(500)
        .Do(() =>
        {
            if (Model.HandRect.IsAlive() && Model.HandImage is { } open) open.Sprite = Model.HandSprite ?? open.Sprite;
        })
        .Wait(1000)
        .Do(() =>
        {
            if (Model.HandImage is { } last && last.IsAlive()) last.GameObject.SetActive(false);
        });

    public void ClickHelpButton()
    {
        Audio.PlaySfx(SpotSounds.Help, false, null);
        if (Model.ButtonImage is { } button) StopButtonTweens(button.Transform);
        FadeOutAnimation();
        // ButtonInGame is still true here, so the button doesn't return while the light is on; the
        // light's end clears it.
        HighlightDifference();
    }

    public void FadeOutAnimation()
    {
        if (Model.ButtonImage is not { } button) return;
        if (!Resend(fall, 0f)) fall = Fall(button);
    }

    /// <summary>Lights one of the differences still to find; with none left (the last was just found) it lights nothing.</summary>
    public void HighlightDifference()
    {
        // Entries whose rectangle is missing or destroyed are passed over, and the null-forgiving
        // read below relies on that.
        var keys = Model.Differences.Where(p => p.Value.IsAlive()).Select(p => p.Key).ToList();
        if (keys.Count == 0)
        {
            ResetHelpConditions();
            return;
        }
        // The index runs from 0 to Count - 1, so three keys give 0, 1 or 2.
        var key = keys[EngineRuntime.Current.Random.Range(0, keys.Count)];
        ShowLight(Model.Differences[key]!.Position);
    }

    public void ShowLight(Vector3 worldPos)
    {
        var m = Model;
        if (m.HelpLightRect is not { } rect || m.HelpLightImage is not { } light) return;
        var u = EngineRuntime.Current.Random.InsideUnitCircle;
        // A random point in the unit circle is scaled by the radius: (0.5, -0.5) with radius 2
        // moves a light meant for (10, 5) to (11, 4), at the same depth.
        rect.Position = new Vector3(worldPos.X + u.X * m.RandomRadius, worldPos.Y + u.Y * m.RandomRadius, worldPos.Z);
        light.Enabled = true;
        light.DoKill();
        // Starts from nothing even when an earlier light was stopped halfway.
        light.Color = light.Color with { A = 0 };
        // Rises in 0.7 seconds, swings between 0.7 and 0.4 for five one-second legs and goes out
        // in 0.7, 6.4 seconds in all. Having the light as its target lets DoKill stop the whole
        // sequence.
        Tweens.Sequence()
            .Append(light.DoFade(0.7f, 0.7f))
            .Append(light.DoFade(0.4f, 1f).SetLoops(5, LoopType.Yoyo).OnComplete(() => InfraLog.Info("YOYO Finished")))
            .Append(light.DoFade(0f, 0.7f))
            .SetTarget(light)
            .SetLink(light.GameObject)
            .OnComplete(() =>
            {
                light.Enabled = false;
                ResetHelpConditions();
            });
    }

    public void HideLight()
    {
        if (Model.HelpLightImage is not { Enabled: true } light) return;
        // Stops the sequence short of its completion, so after a find the count is reset by the
        // other listeners and not by the light.
        light.DoKill();
        light.DoFade(0f, 0.5f).SetLink(light.GameObject).OnComplete(() => light.Enabled = false);
    }
}
