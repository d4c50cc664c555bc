/*
 * Runs the end of a world as a chain in which the end of one step starts the next. Begin starts
 * the timed trophy scene in StartAnimation; the trophy's clips call EndWorldTrophyHUD, whose two
 * events lead back to EndWorldHUD, the first to the stars and bubble, the second to FinishWorld.
 * FinishWorld moves the child to the next level, starts the package load, and links the outro's
 * end to the intro and the intro's end to the scene change. The load runs beside the videos, so
 * the last step waits until the package is in.
 */
using Controllers.GameArea.Rewards;
using Engine;
using Engine.Animation;
using Engine.Graphics;
using Engine.Injection;
using Engine.UI;
using Engine.World;
using Helpers;
using HUD.GameArea.Videos;
using Managers;
using Routers;
using Services;
using Store;
using ThirdParty;

namespace HUD.GameArea.Rewards;

/// <summary>The end-of-world trophy; its in and out animations each end with their event, once.</summary>
public class EndWorldTrophyHUD : NimbraBehaviour
{
    public readonly BusEvent onEndInAnimationTrophy = new();
    public readonly BusEvent onEndOutAnimationTrophy = new();

    private Animator? _animator;

    public Animator? GetAnimator() => _animator ??= GetComponent<Animator>();

    /// <summary>
    /// Called by the event at the end of the trophy's "In" clip. The listeners go after the call,
    /// so a clip that reached its end a second time would call nobody.
    /// </summary>
    public void OnEndInAnimationTrophy()
    {
        onEndInAnimationTrophy.Invoke();
        onEndInAnimationTrophy.RemoveAllListeners();
    }

    /// <summary>
    /// The once-only rule matters more here, as the listener starts FinishWorld: a second call
    /// would run NextLevel again.
    /// </summary>
    public void OnEndOutAnimationTrophy()
    {
        onEndOutAnimationTrophy.Invoke();
        onEndOutAnimationTrophy.RemoveAllListeners();
    }
}

/// <summary>
/// The end of a world: a trophy comes in with stars while a voice congratulates the child and goes out; the world's
/// outro plays, the child moves to the next level, the new world's package loads and its intro plays; then the game
/// area opens again on the new world.
/// </summary>
public class EndWorldHUD : BaseContentHUD
{
    public const string VOICE = "KIDS_AREA_FINISH_LEVEL";
    public const string OUT = "Out";
    public const string STATIC_IN_CIRCLES = "StaticInCircles";
    public const string IN_CIRCLES = "InCircles";
    public const string OUT_CIRCLES = "OutCircles";
    public const string START_SCALING = "StartScaling";
    public const string START_SHINNING = "StartShinning";
    public const string BUBBLE_IN = "In";
    public const string BUBBLE_IN_STATIC = "InStaticBubble";
    /// <summary>
    /// Has to outlast the trophy's "In" clip: 1500 ms against its 1 s. A shorter wait could let
    /// "Out" cut the clip off before its end event, and the stars and bubble would not start.
    /// </summary>
    public const int TrophyWaitMilliseconds = 1500;
    public const float StaticFadeSeconds = 0.55f;

    public EndWorldTrophyHUD? trophyHUD;
    public Animator? whiteBubbleAnimator;
    public Animator? circleAnimator;
    public GameObject? background;
    public UiParticleSystem? starParticle;
    public UiParticleSystem? backgroundParticle;
    public VideoHUD? videoOutroHUD;
    public VideoHUD? videoIntroHUD;
    public GameObject? loadingComponent;
    public Image? staticConfetti;
    public Image? staticStars;

    [Inject] private DeviceStorage _deviceStorage = null!;
    [Inject] private EndWorldController _controller = null!;
    private Material? _backgroundParticleMaterial;
    /// <summary>
    /// Set in Begin and read when the trophy has landed, to choose between moving and still pieces.
    /// </summary>
    private bool _useStaticElements;
    /// <summary>
    /// Lets the scene change happen once, as FinishWorld can call IntroEnded from more than one
    /// place. It is set before the wait for the package, so a second call during that wait returns
    /// at once.
    /// </summary>
    private bool _isFinished;
    private Task? _bundleLoad;

    public EndWorldController Controller => _controller;

    public override void OnContentEntryStart() => Begin(false);

    public override void OnContentEntrySkip() => Begin(true);

    /// <summary>
    /// Runs about 1 s in, while StartAnimation is still in its wait. START_SCALING may be set
    /// before the trophy reaches "Idle": the bool stays set, so the controller goes on to "Scaling"
    /// when it gets there.
    /// </summary>
    public void OnEndInAnimationTrophy()
    {
        if (_useStaticElements) whiteBubbleAnimator?.SetBool(BUBBLE_IN_STATIC, true);
        else
        {
            starParticle?.Play();
            circleAnimator?.SetBool(IN_CIRCLES, true);
            trophyHUD?.GetAnimator()?.SetBool(START_SHINNING, true);
            whiteBubbleAnimator?.SetBool(BUBBLE_IN, true);
        }

        trophyHUD?.GetAnimator()?.SetBool(START_SCALING, true);
    }

    public void OnEndOutAnimationTrophy() => TaskHelper.Forget(() => FinishWorld(DestroyCancellationToken), nameof(EndWorldHUD));

    /// <summary>The intro has ended: once the new world's package is in, the game area opens on it.</summary>
    public async Task OnStorytellingIntroAnimationEnd(CancellationToken ct)
    {
        if (_isFinished) return;
        _isFinished = true;
        if (!AssetsMiddlewareService.IsAssetsBundleLoaded(AssetsBundleTypes.CURRENT_WORLD))
        {
            loadingComponent?.SetActive(true);
            await Tasks.WaitUntil(() => AssetsMiddlewareService.IsAssetsBundleLoaded(AssetsBundleTypes.CURRENT_WORLD), ct);
            loadingComponent?.SetActive(false);
        }

        Router.NextScene(Scenes.CHILDREN_AREA.GetString());
    }

    protected override void Awake()
    {
        // Needs the fields filled in before it runs: with trophyHUD null no listener is added, and
        // nothing would lead on to FinishWorld.
        _backgroundParticleMaterial = backgroundParticle?.Material;
        trophyHUD?.onEndInAnimationTrophy.AddListener(OnEndInAnimationTrophy);
        trophyHUD?.onEndOutAnimationTrophy.AddListener(OnEndOutAnimationTrophy);
        staticConfetti?.GameObject.SetActive(false);
        staticStars?.GameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        trophyHUD?.onEndInAnimationTrophy.RemoveListener(OnEndInAnimationTrophy);
        trophyHUD?.onEndOutAnimationTrophy.RemoveListener(OnEndOutAnimationTrophy);
    }

    private void Begin(bool still)
    {
        _useStaticElements = still;
        TaskHelper.Forget(() => StartAnimation(still, DestroyCancellationToken), nameof(EndWorldHUD));
    }

    private async Task StartAnimation(bool staticElements, CancellationToken ct)
    {
        // Read before NextLevel, so the id sent is that of the world just finished.
        AnalyticsService.Send("levels.worldFinishAnimation", new Dictionary<string, object> { ["worldId"] = _controller.GetWorld().id });
        _controller.EnableWelcomeWorld();
        if (AudioManager.IsValid()) AudioManager.StopAllSources();
        Effect("JingleChestOpen");
        if (staticElements)
        {
            MaterialHelper.AlphaReset(_backgroundParticleMaterial);
            backgroundParticle?.Stop();
            foreach (var picture in new[] { staticConfetti, staticStars }) FadeIn(picture);
            circleAnimator?.SetBool(STATIC_IN_CIRCLES, true);
        }
        else
        {
            staticConfetti?.GameObject.SetActive(false);
            staticStars?.GameObject.SetActive(false);
            MaterialHelper.AlphaReset(_backgroundParticleMaterial);
            backgroundParticle?.Play();
            TaskHelper.Forget(() => MaterialHelper.AlphaIncrement(_backgroundParticleMaterial, 0.75f, 0.025f, ct), nameof(EndWorldHUD));
        }

        // Any state of the trophy's controller goes to "Out" while this bool is set, so it is held
        // false until PlayLocution has returned.
        trophyHUD?.GetAnimator()?.SetBool(OUT, false);
        await Tasks.Delay(TrophyWaitMilliseconds, ct: ct);
        await AudioManager.FromAssetBundle.PlayLocution(VOICE);
        // PlayLocution is given no token, so a view destroyed meanwhile is caught here, before its
        // pieces are touched.
        ct.ThrowIfCancellationRequested();
        background?.SetActive(true);
        if (background != null) ScaleHelper.UpdateScale(background.Transform);
        starParticle?.Stop();
        if (staticElements)
        {
            circleAnimator?.SetBool(OUT_CIRCLES, true);
            // Switched off, the animator no longer writes to the bubble while its picture fades.
            if (whiteBubbleAnimator != null) whiteBubbleAnimator.Enabled = false;
            foreach (var picture in new[] { staticConfetti, staticStars, whiteBubbleAnimator?.GetComponent<Image>() })
                picture?.DoFade(0f, StaticFadeSeconds).SetLink(GameObject);
        }
        else
        {
            circleAnimator?.SetBool(IN_CIRCLES, true);
            whiteBubbleAnimator?.SetBool(BUBBLE_IN, false);
        }

        trophyHUD?.GetAnimator()?.SetBool(OUT, true);
        TaskHelper.Forget(() => MaterialHelper.AlphaDecrement(_backgroundParticleMaterial, 1.75f, 0.025f, ct), nameof(EndWorldHUD));
    }

    private async Task FinishWorld(CancellationToken ct)
    {
        _deviceStorage.WorldVisited = false;
        StateSystemHUD.DisabledAllContentState(ActionState.EndWorld);
        EventBus.DestroyWorldExecution.Invoke();
        videoOutroHUD?.SetActive(true, [StoryTellingHUD.Type.Outro]);
        // The load asks for CURRENT_WORLD, so the child is moved on first; if NextLevel fails,
        // neither the load nor the links between the videos are reached.
        await _controller.NextLevel();
        ct.ThrowIfCancellationRequested();
        _bundleLoad = _controller.LoadAssetBundle(ms => Tasks.Delay(ms, ct: ct), ct);
        // Not awaited, so the outro can play while the package loads.
        // OnStorytellingIntroAnimationEnd asks AssetsMiddlewareService whether the package is
        // loaded, not this task.
        TaskHelper.Forget(() => _bundleLoad, nameof(EndWorldHUD));
        videoIntroHUD?.SetActive(true, [StoryTellingHUD.Type.Intro]);
        // A storytelling that had nothing to play has ended already: its end is taken as it stands.
        var outro = videoOutroHUD?.StoryTelling;
        var intro = videoIntroHUD?.StoryTelling;
        void IntroEnded() => TaskHelper.Forget(() => OnStorytellingIntroAnimationEnd(ct), nameof(EndWorldHUD));
        void PlayIntro()
        {
            if (intro is null || intro.Finished) IntroEnded();
            else videoIntroHUD!.Play();
        }

        if (intro is null || intro.Finished) IntroEnded();
        else videoIntroHUD!.SetOnEndEvent(IntroEnded);
        if (outro is null || outro.Finished) PlayIntro();
        else
        {
            // The link is made before Play, so an outro that ends at once still starts the intro.
            videoOutroHUD!.SetOnEndEvent(PlayIntro);
            videoOutroHUD.Play();
        }
    }

    private void FadeIn(Image? picture)
    {
        if (picture == null) return;
        picture.GameObject.SetActive(true);
        // The alpha to reach is read before it is zeroed: the confetti laid out at 0.2 goes to 0,
        // then fades back to 0.2 in 0.55 s.
        var colour = picture.Color;
        picture.Color = colour with { A = 0 };
        picture.DoFade(colour.A, StaticFadeSeconds).SetLink(GameObject);
    }

    private static void Effect(string name) => TaskHelper.Forget(() => AudioManager.FromDisk.PlayFX(name), nameof(EndWorldHUD));
}
