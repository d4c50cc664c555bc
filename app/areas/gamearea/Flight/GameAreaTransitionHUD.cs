/*
 * Covers and uncovers the screen around scene changes and around actions that need hiding. The
 * listeners are attached in Awake and removed in OnDestroy, so events are answered whether or not
 * the queue is playing this content. As a queue content it plays only the intro wipe, whose end
 * event closes the entry. The star and phone animations are started without being awaited, and
 * fixed delays decide when the next step follows.
 */
using Engine;
using Helpers;
using HUD.Shared;
using Routers;

namespace HUD.GameArea;

/// <summary>
/// The game area's curtain: the wipe that reveals the world when the visit starts, then the star on the way to a
/// game or around any action, and the turn-the-phone slide towards a portrait scene.
/// </summary>
public class GameAreaTransitionHUD : BaseContentHUD
{
    public const int StarMilliseconds = 400;
    public const int PhoneMilliseconds = 450;

    public HorizontalSceneTransitionHUD? _horizontalSceneTransitionHUD;
    private Color _baseColor = Color.White;

    public Color BaseColor => _baseColor;

    public override void OnContentEntryStart() => _horizontalSceneTransitionHUD?.TransitionToIntroFromLeftToRight(_baseColor);

    /// <summary>
    /// Runs when the wipe reports its end. Detaching first means that a later transition's end
    /// cannot end this entry a second time.
    /// </summary>
    public override void OnContentEntryEnd()
    {
        if (_horizontalSceneTransitionHUD is not null) _horizontalSceneTransitionHUD.onInTransitionEnd -= OnContentEntryEnd;
        base.OnContentEntryEnd();
    }

    public async Task AnimationToGameLoader(string value, long gameID, bool isFromRoom, int maxLevel)
    {
        StartStar();
        await Tasks.Delay(StarMilliseconds, ct: DestroyCancellationToken);
        // The scene changes after the delay even when there is no transition view. The parameters
        // go in the order id, highest level, room flag, which differs from this method's own
        // order.
        Router.NextScene(Scenes.GAME_LOADER.GetString(), [gameID, maxLevel, isFromRoom]);
    }

    /// <summary>
    /// The callback runs 400 ms in, behind the star, which then shrinks while the second delay
    /// runs. The task therefore completes about 800 ms after the start, not when the callback
    /// returns.
    /// </summary>
    public async Task AnimationStarTo(Action callback)
    {
        StartStar();
        await Tasks.Delay(StarMilliseconds, ct: DestroyCancellationToken);
        callback();
        if (_horizontalSceneTransitionHUD is { } transition) TaskHelper.Forget(transition.TransitionMinimizeStar, nameof(GameAreaTransitionHUD));
        await Tasks.Delay(StarMilliseconds, ct: DestroyCancellationToken);
    }

    /// <summary>
    /// Does not change the scene itself: the transition raises onNextScene, and AnimationNextScene
    /// then does the routing. The name and the handler are set before the slide starts, so both are
    /// in place whenever that event comes. Without a transition view nothing happens and the scene
    /// stays.
    /// </summary>
    public async Task AnimationToRotatePhone(string sceneName)
    {
        if (_horizontalSceneTransitionHUD is not { } transition) return;
        transition.SetNextScene(sceneName);
        transition.onNextScene += AnimationNextScene;
        transition.TransitionToOutFromRightToLeft();
        await Tasks.Delay(PhoneMilliseconds, ct: DestroyCancellationToken);
        transition.PlayPhoneAnimation();
    }

    public void AnimationNextScene(string sceneName) => Router.NextScene(sceneName);

    protected override void Awake()
    {
        if (_horizontalSceneTransitionHUD is not null) _horizontalSceneTransitionHUD.onInTransitionEnd += OnContentEntryEnd;
        EventBus.RotateTransitionAnimation.AddListener(OnRotate);
        EventBus.TransitionToGameLoader.AddListener(OnGameLoader);
        EventBus.TransitionStarTo.AddListener(OnStarTo);
        // The game loader and the room hand the wipe's colour over as a parameter of the change.
        _baseColor = Router.GetParameters<BackgroundColor>(consume: true)?.value ?? Color.White;
        _horizontalSceneTransitionHUD?.SetIntroRectangleColor(_baseColor);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (_horizontalSceneTransitionHUD is not null)
        {
            // The entry handler may already be detached by OnContentEntryEnd; removing it again
            // does nothing.
            _horizontalSceneTransitionHUD.onInTransitionEnd -= OnContentEntryEnd;
            _horizontalSceneTransitionHUD.onNextScene -= AnimationNextScene;
        }

        EventBus.RotateTransitionAnimation.RemoveListener(OnRotate);
        EventBus.TransitionToGameLoader.RemoveListener(OnGameLoader);
        EventBus.TransitionStarTo.RemoveListener(OnStarTo);
    }

    private void StartStar()
    {
        if (_horizontalSceneTransitionHUD is { } transition) TaskHelper.Forget(transition.TransitionMaximizedStar, nameof(GameAreaTransitionHUD));
    }

    private void OnRotate(string scene) => TaskHelper.Forget(() => AnimationToRotatePhone(scene), nameof(GameAreaTransitionHUD));

    private void OnGameLoader(string value, long id, bool fromRoom, int maxLevel) =>
        TaskHelper.Forget(() => AnimationToGameLoader(value, id, fromRoom, maxLevel), nameof(GameAreaTransitionHUD));

    private void OnStarTo(Action callback) => TaskHelper.Forget(() => AnimationStarTo(callback), nameof(GameAreaTransitionHUD));
}
