/*
 * Takes one storytelling from activation to its end. SetActive reads the type, and the start or
 * skip entry runs Enter, which locks the input, waits for the controller, sets the canvases and
 * starts the video. An interlude is left to the animation controller until its polaroid is tapped;
 * an intro or outro starts its player hidden, and PlayStoryTelling reveals it, in whichever order
 * the two happen. The handlers on the player's end event lead to End, which raises onAnimationEnd
 * once.
 */
using Controllers.GameArea.Videos;
using Engine;
using Engine.Graphics;
using Engine.Injection;
using Engine.UI;
using Helpers;
using HUD.Shared.VideoPlayer;
using Services;

namespace HUD.GameArea.Videos;

/// <summary>
/// A storytelling video of the world: an interlude shows as a polaroid the child taps to play it; an intro or an
/// outro plays unseen until the end of the world reveals it. The end of the video (or its skip) ends it.
/// </summary>
public partial class StoryTellingHUD
{
    /// <summary>The parts the interlude's presentation moves.</summary>
    public struct AnimationElements
    {
        public GameObject? container;
        public GameObject? whiteBubble;
        public GameObject? polaroid;
        public GameObject? blackStart;
    }

    public VideoPlayerHUD? videoPlayerHUD;
    public Image? backgroundImage;
    /// <summary>
    /// The template puts the view's own canvas here; for an intro or outro PrepareStoryTelling
    /// replaces it with the grandparent's, which may be null.
    /// </summary>
    public Canvas? parentCanvas;
    public AnimationElements animationElements;

    [Inject] private StoryTellingController? _controller = null;
    private StoryTellingAnimatorController? _animationController;
    private Type _type;
    private bool _finished;
    /// <summary>
    /// Set only for an intro or outro, once its player has been told to play.
    /// </summary>
    private bool _started;
    /// <summary>
    /// Keeps a PlayStoryTelling call that came too early, for StartStoryTelling to honour.
    /// </summary>
    private bool _playRequested;

    public Type StoryType => _type;

    /// <summary>True once the storytelling has raised its end.</summary>
    public bool Finished => _finished;

    public StoryTellingAnimatorController? Animations => _animationController;

    public override void SetActive(bool value, object?[]? args = null)
    {
        // Read before the base call, so that whatever activation sets off finds the type. Null
        // args give Type.None, which PrepareStoryTelling rejects with an exception.
        _type = args?.OfType<Type>().FirstOrDefault() ?? Type.None;
        base.SetActive(value, args);
    }

    public override void OnContentEntryStart() => TaskHelper.Forget(() => Enter(false, DestroyCancellationToken), nameof(StoryTellingHUD));

    public override void OnContentEntrySkip() => TaskHelper.Forget(() => Enter(true, DestroyCancellationToken), nameof(StoryTellingHUD));

    /// <summary>Reveals a prepared intro or outro and plays it.</summary>
    public void PlayStoryTelling()
    {
        // Asked before the video was set up (a quick backend), it plays as soon as it is.
        _playRequested = true;
        if (!_started) return;
        SetVideoShown(true);
        if (videoPlayerHUD?.GetVideoPlayer() is { } player)
        {
            player.Play();
            // StartIntro's handler sets the speed to 0 when the video starts, so the normal speed
            // is set after Play.
            player.PlaybackSpeed = 1f;
        }
    }

    /// <summary>
    /// Empty until the controller is injected, or when the world has no video of this type.
    /// </summary>
    public string GetVideoName() => _controller is null ? "" : StoryTellingController.GetVideoName(_type, _controller.GetWorld());

    /// <summary>
    /// Switches only the backdrop, the picture and the button image; the player itself is left
    /// alone, which lets an intro or outro run unseen.
    /// </summary>
    internal void SetVideoShown(bool shown)
    {
        backgroundImage?.GameObject.SetActive(shown);
        videoPlayerHUD?.GetRawImage()?.GameObject.SetActive(shown);
        videoPlayerHUD?.GetButtonImage()?.GameObject.SetActive(shown);
    }

    internal void End()
    {
        if (_finished) return;
        // Set before the event, so a listener that calls End again gets no second round.
        _finished = true;
        onAnimationEnd.Invoke();
    }

    protected override void Awake()
    {
        // The elements are a struct and are copied here, as are the references beside them; fields
        // assigned after Awake do not reach the animation controller.
        _animationController = new StoryTellingAnimatorController(this, videoPlayerHUD, backgroundImage, animationElements);
        onAnimationEnd.AddListener(OnContentEntryEnd);
    }

    protected override void Start()
    {
        videoPlayerHUD?.ClearTexture(Color.Black);
        SetVideoShown(false);
        _controller?.SetInputActive(false);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        onAnimationEnd.RemoveListener(OnContentEntryEnd);
    }

    /// <summary>
    /// Set-up waits for two frame ends and for the injected controller, which PrepareStoryTelling
    /// uses without a null check. A skip still starts the storytelling, with the calmer bubble, and
    /// calls the base's skip last because the override replaced it.
    /// </summary>
    private async Task Enter(bool skip, CancellationToken ct)
    {
        _controller?.SetInputActive(false);
        await Tasks.EndOfFrame(ct);
        await Tasks.EndOfFrame(ct);
        await Tasks.WaitUntil(() => _controller is not null, ct);
        PrepareStoryTelling();
        StartStoryTelling(skip);
        if (skip) base.OnContentEntrySkip();
    }

    /// <summary>
    /// Own canvas orders build on the template's 40: an intro gets 42 and an outro 41. An interlude
    /// keeps 40 and only needs clicks switched on.
    /// </summary>
    private void PrepareStoryTelling()
    {
        switch (_type)
        {
            case Type.Interlude:
                _controller!.SetClickActive(true);
                break;
            case Type.Intro or Type.Outro:
                parentCanvas = Transform.Parent?.Parent?.GameObject.GetComponent<Canvas>();
                if (parentCanvas != null) parentCanvas.SortingOrder = _type == Type.Intro ? 2 : -1;
                // The view's own canvas keeps an intro over the outro it follows, above the rest of the game area.
                if (GetComponent<Canvas>() is { } own) own.SortingOrder = StoryTellingTemplate.SortingOrder + (_type == Type.Intro ? 2 : 1);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(_type), _type, null);
        }
    }

    /// <summary>
    /// Picks the video, gives the player its address and hooks the end handlers for the type.
    /// Exceptions thrown here are caught and logged together with which of the three parts were
    /// null.
    /// </summary>
    private void StartStoryTelling(bool staticAnimations)
    {
        if (_controller is null || videoPlayerHUD is null) return;
        try
        {
            Log.Info("[StoryTelling] Start");
            var world = _controller.GetWorld();
            // Called for its exception alone: with no current child the start stops here, before
            // anything plays.
            _ = _controller.GetChild();
            Log.Info("[StoryTelling] Got World and Child");
            var name = StoryTellingController.GetVideoName(_type, world);
            // A world without this video, or an interlude whose name gives no polaroid, has nothing to show: it ends.
            if (name.Length == 0 || (_type == Type.Interlude && name.Length < 3))
            {
                LoggerService.SendMessage($"[StoryTelling] World {world.id} has no {_type} video to play (name \"{name}\"); it ends");
                _controller.SetInputActive(true);
                End();
                return;
            }

            var player = videoPlayerHUD.GetVideoPlayer();
            if (player is not null) player.Url = StoryTellingController.GetUrlVideoPath(_type, world);
            Log.Info("[StoryTelling] Got URL");
            Log.Info("[StoryTelling] Type: " + _type);
            switch (_type)
            {
                case Type.Interlude:
                    if (_animationController is { } animations) TaskHelper.Forget(() => animations.FadeIn(staticAnimations, DestroyCancellationToken), nameof(StoryTellingHUD));
                    StartInterlude();
                    Log.Info("[StoryTelling] Interlude");
                    break;
                case Type.Intro:
                    StartIntro(world);
                    Log.Info("[StoryTelling] Intro");
                    break;
                case Type.Outro:
                    StartOutro();
                    Log.Info("[StoryTelling] Outro");
                    break;
                default:
                    throw new ArgumentOutOfRangeException(nameof(_type), _type, null);
            }

            AnalyticsService.Send("levels.worldStartVideo", new Dictionary<string, object> { ["worldId"] = world.id, ["worldName"] = world.name ?? "" });
            // An interlude's player is started by FadeMiddle after the tap, not here.
            if (_type == Type.Interlude) return;
            player?.Play();
            // Has to be set before the call below, or PlayStoryTelling would return at its own
            // check.
            _started = true;
            if (_playRequested) PlayStoryTelling();
        }
        catch (Exception e)
        {
            LoggerService.SendMessage(e.Message);
            LoggerService.SendMessage("Controller is: $" + Exists(_controller) + " \nVideoPlayer is: $" + Exists(videoPlayerHUD) + " \nAnimationController is: $" + Exists(_animationController) + " \n");
        }
    }

    private void StartInterlude()
    {
        if (parentCanvas != null) parentCanvas.GameObject.Name = "StoryTellingIntro";
        videoPlayerHUD!.onVideoEnd += _ =>
        {
            // Runs in the background, so the fade does not wait for the service's answer.
            TaskHelper.Forget(Services.Api.ChildService.UpdateInterlude, nameof(StoryTellingHUD));
            _animationController?.FadeOut();
        };
    }

    private void StartIntro(Models.World.WorldModel world)
    {
        if (parentCanvas != null) parentCanvas.GameObject.Name = "StoryTellingIntro";
        // Taken now, so the report at the end names the world this intro was started for.
        var worldId = world.id;
        // Speed 0 holds the intro at its start until PlayStoryTelling sets it to 1. The handler
        // must be in place before StartStoryTelling calls Play.
        videoPlayerHUD!.onVideoStart += player => player.PlaybackSpeed = 0f;
        videoPlayerHUD.onVideoEnd += _ =>
        {
            // The level and its pills as the child has them now, at the intro's end.
            var child = _controller!.GetChild();
            AnalyticsService.Send("levels.worldStart", new Dictionary<string, object> { ["worldId"] = worldId, ["level"] = child.level, ["numPills"] = child.levelNumPills });
            End();
        };
    }

    /// <summary>
    /// At the end the picture is switched on again and the object lives 0.5 s longer, so the
    /// video's picture stays up while the listeners of End react.
    /// </summary>
    private void StartOutro()
    {
        if (parentCanvas != null) parentCanvas.GameObject.Name = "StoryTellingOutro";
        videoPlayerHUD!.onVideoEnd += _ =>
        {
            videoPlayerHUD.GetRawImage()?.GameObject.SetActive(true);
            videoPlayerHUD.GetButtonImage()?.GameObject.SetActive(true);
            End();
            Destroy(GameObject, 0.5f);
        };
    }

    private static string Exists(object? value) => value is null ? "null" : "not null";
}
