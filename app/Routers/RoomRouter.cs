/*
 * Drives the room's overlays through static state that the scene's instance publishes in Awake and
 * withdraws in OnDestroy. SetActiveOverlay is the general door: it checks the scene and the block
 * flag, then picks a transition, the loading screen, a video or a registered overlay from loosely
 * typed arguments. The transition methods can also be called directly; they share one curtain,
 * shown by ShowCurtain, and most hang the scene change on its events. Awake ends by opening a
 * pending overlay or, after a game, by replaying the wipe and opening the games selection.
 */
using Engine;
using Engine.Injection;
using Engine.Media;
using Helpers;
using HUD.Room;
using HUD.Shared;
using Services;
using static HUD.Room.BaseRoomOverlayHUD;

namespace Routers;

/// <summary>
/// The single entry of the room's overlays, loading screen, video player and transitions. It also opens an overlay
/// asked for before the room existed and, back from a game, replays the entry wipe and opens the game chest.
/// </summary>
public sealed class RoomRouter : NimbraBehaviour
{
    /// <summary>
    /// When passed through SetActiveOverlay the transition is args[0], and its own values follow: a
    /// long and an int for GoToGameLoader, a Color for FromGameloader, an Action for
    /// AnimationStarTo, nothing for the other two.
    /// </summary>
    public enum SceneTransition
    {
        GoToGameArea = 0,
        GoToGameLoader = 1,
        GoToParentArea = 2,
        FromGameloader = 3,
        AnimationStarTo = 4,
    }

    /// <summary>
    /// The pending pair outlives a room: ClearScene leaves it alone, so a request made while no
    /// room exists reaches the next Awake.
    /// </summary>
    private static RoomOverlayType _pendingOverlay = RoomOverlayType.None;
    private static object?[] _pendingOverlayParameters = [];
    private static Dictionary<RoomOverlayType, BaseRoomOverlayHUD> _roomOverlayElements = [];
    private static GameObject? _gameObject;
    private static ObjectTemplate? _videoPlayerTemplate;
    private static GameObject? _loadingScreen;
    private static HorizontalSceneTransitionHUD? _horizontalSceneTransition;
    private static bool _blockedOverlay;

    public List<BaseRoomOverlayHUD> roomOverlayElements = [];
    public GameObject? loadingScreen;
    public HorizontalSceneTransitionHUD? horizontalSceneTransition;
    public ObjectTemplate? videoPlayerTemplate;

    public static RoomOverlayType PendingOverlay => _pendingOverlay;

    public static void SetPendingOverlay(RoomOverlayType type, object?[]? args)
    {
        _pendingOverlay = type;
        _pendingOverlayParameters = args ?? [];
    }

    /// <summary>
    /// Stops only SetActiveOverlay; direct calls such as PlayVideo or GoToGameLoader do not look at
    /// the flag. Each Awake lifts the block.
    /// </summary>
    public static void SetBlockOverlay(bool value) => _blockedOverlay = value;

    public static bool BlockedOverlay() => _blockedOverlay;

    public static void SetActive(bool value) => _gameObject?.SetActive(value);

    public static string? BackScene() => Router.GetLastScene();

    public static void SetActiveOverlay(RoomOverlayType type, object?[]? args)
    {
        // Outside the room and the profile selection a request is dropped without a log entry, as
        // it is while overlays are blocked.
        var current = Router.GetCurrentScene();
        if (current != Scenes.ROOM.GetString() && current != Scenes.SELECT_PROFILE.GetString()) return;
        if (_blockedOverlay) return;
        args ??= [];
        try
        {
            // Awake leaves the room's object hidden, so it has to be shown before anything inside
            // it can appear.
            if (_gameObject != null && !_gameObject.ActiveSelf) _gameObject.SetActive(true);
            switch (type)
            {
                case RoomOverlayType.HorizontalSceneTransition:
                    Transition((SceneTransition)args[0]!, args);
                    break;
                case RoomOverlayType.Loading:
                    _loadingScreen!.SetActive(args[0] is true);
                    break;
                case RoomOverlayType.VideoPlayer:
                    // args[0] is the address and must be present; the start and end callbacks are
                    // optional, and a missing or differently typed one becomes null.
                    PlayVideo(args[0]!.ToString()!, args.ElementAtOrDefault(1) as Action<VideoPlayer>, args.ElementAtOrDefault(2) as Action<VideoPlayer>);
                    break;
                default:
                    // Only a first argument that is exactly true disables the intro. A type with
                    // no registered overlay is ignored.
                    var disableIntro = args.Length > 0 && args[0] is true;
                    if (_roomOverlayElements.TryGetValue(type, out var overlay) && overlay != null)
                        TaskHelper.Forget(() => overlay.SetActive(true, disableIntro), nameof(RoomRouter));
                    break;
            }
        }
        catch (Exception e)
        {
            // Missing arguments and wrong casts land here too, so a caller of SetActiveOverlay
            // sees no exception, only this message.
            LoggerService.SendMessage("Overlay selection do not exits: " + e.Message);
        }
    }

    public static void GoToGameLoader(long gameID, int maxLevel)
    {
        var curtain = ShowCurtain();
        TaskHelper.Forget(curtain.TransitionMaximizedStar, nameof(RoomRouter));
        // The scene changes only once the curtain reports its end. The id, flag and level have
        // three different types, which lets Router.GetParameters tell them apart by type.
        curtain.onOutTransitionEnd += () => Router.NextScene(Scenes.GAME_LOADER.GetString(), [gameID, true, maxLevel]);
    }

    public static async Task GoToParentArea()
    {
        var curtain = ShowCurtain();
        curtain.nextScene = Scenes.PARENTS_AREA.GetString();
        curtain.onNextScene += name => Router.NextScene(name, []);
        curtain.TransitionToOutFromRightToLeft();
        // The phone animation starts 450 ms after the curtain sets off. The token ends the wait if
        // the curtain is destroyed first, so the animation is not played on a dead object.
        await curtain.Tasks.Delay(450, ct: curtain.DestroyCancellationToken);
        curtain.PlayPhoneAnimation();
    }

    public static void GoToGameArea()
    {
        var curtain = ShowCurtain();
        curtain.SetIntroRectangleColor(Color.White);
        curtain.TransitionToOutFromRightToLeft();
        curtain.onOutTransitionEnd += () =>
        {
            Router.NextScene(Scenes.CHILDREN_AREA.GetString(), []);
            // Replaces the top entry of the scene stack, the room's, with the children area.
            Router.PushCurrentSceneIntoHistory();
        };
    }

    /// <summary>
    /// A colour with alpha 0 would give an invisible wipe, so white is used instead; any other
    /// alpha passes unchanged.
    /// </summary>
    public static void IntroWithTransition(Color colour) =>
        ShowCurtain().TransitionToIntroFromLeftToRight(colour.A == 0 ? Color.White : colour);

    public static async Task AnimationStarTo(Action callback)
    {
        var curtain = ShowCurtain();
        var ct = curtain.DestroyCancellationToken;
        TaskHelper.Forget(curtain.TransitionMaximizedStar, nameof(RoomRouter));
        await curtain.Tasks.Delay(400, ct: ct);
        // Runs 400 ms in, between the star's growing and shrinking, and the curtain is hidden
        // about 400 ms later. If the curtain is destroyed during the first wait, the callback does
        // not run.
        callback();
        TaskHelper.Forget(curtain.TransitionMinimizeStar, nameof(RoomRouter));
        await curtain.Tasks.Delay(400, ct: ct);
        curtain.GameObject.SetActive(false);
    }

    /// <summary>
    /// Called directly, this throws when the template or its player is missing; through
    /// SetActiveOverlay the same errors are only logged.
    /// </summary>
    public static void PlayVideo(string url, Action<VideoPlayer>? onStart, Action<VideoPlayer>? onEnd)
    {
        var template = _videoPlayerTemplate ?? throw new InvalidOperationException("No video player template.");
        var parent = _horizontalSceneTransition?.Transform.Parent;
        var instance = Container.Project is { } container ? container.Instantiate(template, parent) : template.Instantiate(parent);
        instance.Transform.SetAsFirstSibling();
        instance.SetActive(true);
        var player = instance.GetComponentInChildren<VideoPlayer>(includeInactive: true)
            ?? throw new InvalidOperationException("The video player template has no video player.");
        player.Url = url;
        // What gets destroyed at the end is the player's direct parent, or the player's own object
        // when it has no parent.
        var owner = player.GameObject.Transform.Parent?.GameObject ?? player.GameObject;
        // The view also ends the video when it is skipped or cannot play; a bare player ends only when it runs out.
        if (player.GetComponent<HUD.Shared.VideoPlayer.VideoPlayerHUD>() is { } view)
        {
            if (onStart is not null) view.onVideoStart += onStart;
            if (onEnd is not null) view.onVideoEnd += onEnd;
            // Added after the caller's handler, and handlers run in the order they were added, so
            // onEnd still sees a live player.
            view.onVideoEnd += _ => Destroy(owner);
        }
        else
        {
            if (onStart is not null) player.Started += onStart;
            if (onEnd is not null) player.LoopPointReached += onEnd;
            player.LoopPointReached += _ => Destroy(owner);
        }

        // Played last, once every handler is attached, so that an early start or end is not
        // missed.
        player.Play();
    }

    internal static void ResetForTests()
    {
        _pendingOverlay = RoomOverlayType.None;
        _pendingOverlayParameters = [];
        ClearScene();
    }

    protected override void Awake()
    {
        _videoPlayerTemplate = videoPlayerTemplate;
        _loadingScreen = loadingScreen;
        _horizontalSceneTransition = horizontalSceneTransition;
        _blockedOverlay = false;
        _roomOverlayElements = [];
        _gameObject = GameObject;
        // The indexer overwrites, so of two overlays with the same type the later one in the list
        // wins.
        foreach (var overlay in roomOverlayElements) _roomOverlayElements[overlay.GetRoomType()] = overlay;

        // Hidden first, so what the check below opens stays visible.
        GameObject.SetActive(false);
        TaskHelper.Forget(ShouldAutoOpenOverlay, nameof(RoomRouter));
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        // Clears the shared state only while it still belongs to this room; if another room woke
        // before this one was destroyed, its references stay.
        if (_gameObject == GameObject) ClearScene();
    }

    private static async Task ShouldAutoOpenOverlay()
    {
        if (_pendingOverlay != RoomOverlayType.None)
        {
            // Copied and cleared before opening, so the request is served once and a new one made
            // meanwhile is not wiped.
            var type = _pendingOverlay;
            var args = _pendingOverlayParameters;
            _pendingOverlay = RoomOverlayType.None;
            _pendingOverlayParameters = [];
            SetActiveOverlay(type, args);
            return;
        }

        // From here on only a return from a game matters. Router.SetLastScene also reports some
        // start scenes under the game loader's name.
        if (Router.GetLastScene() != Scenes.GAME_LOADER.GetString()) return;
        var owner = _horizontalSceneTransition ?? throw new InvalidOperationException("The room has no transition curtain.");
        var ct = owner.DestroyCancellationToken;
        Color colour;
        try
        {
            // Takes the colour out of the router's parameters. If none was handed over, the null
            // result throws; the error is logged and rethrown, and neither the wipe nor the games
            // selection opens.
            colour = Router.GetParameters<BackgroundColor>(true)!.value;
        }
        catch (Exception e)
        {
            EngineRuntime.Current.Log.Exception(e, nameof(RoomRouter));
            throw;
        }

        SetActiveOverlay(RoomOverlayType.HorizontalSceneTransition, [SceneTransition.FromGameloader, colour]);
        // Gives the wipe two frames before the games selection opens.
        await owner.Tasks.EndOfFrame(ct);
        await owner.Tasks.EndOfFrame(ct);
        SetActiveOverlay(RoomOverlayType.GamesSelection, []);
        EventBus.PlayWorldBackgroundSound.Invoke();
    }

    private static void Transition(SceneTransition transition, object?[] args)
    {
        switch (transition)
        {
            case SceneTransition.GoToGameLoader:
                // Unboxing needs the exact types: 12L and 3 work, while a plain 12 as the id
                // throws InvalidCastException.
                GoToGameLoader((long)args[1]!, (int)args[2]!);
                break;
            case SceneTransition.GoToParentArea:
                TaskHelper.Forget(GoToParentArea, nameof(RoomRouter));
                break;
            case SceneTransition.FromGameloader:
                IntroWithTransition((Color)args[1]!);
                break;
            case SceneTransition.AnimationStarTo:
                var callback = (Action)args[1]!;
                TaskHelper.Forget(() => AnimationStarTo(callback), nameof(RoomRouter));
                break;
            // Covers GoToGameArea and any value without a case of its own.
            default:
                GoToGameArea();
                break;
        }
    }

    private static HorizontalSceneTransitionHUD ShowCurtain()
    {
        var curtain = _horizontalSceneTransition ?? throw new InvalidOperationException("The room has no transition curtain.");
        // The room may be hidden when a transition is called directly, so its object is shown
        // before the curtain.
        _gameObject?.SetActive(true);
        curtain.GameObject.SetActive(true);
        return curtain;
    }

    private static void ClearScene()
    {
        _roomOverlayElements = [];
        _gameObject = null;
        _videoPlayerTemplate = null;
        _loadingScreen = null;
        _horizontalSceneTransition = null;
        _blockedOverlay = false;
    }
}

/// <summary>The colour the game loader hands back to the world map or the room, told apart by its type.</summary>
public sealed class BackgroundColor
{
    public Color value;
}
