/*
 * Connects the profile screen's icons, buttons and events to its controller, and runs the waits,
 * loads and outros that follow a tap or a link. The controller decides and calls back into the
 * view, for instance to show the loading indicator or to play the way out, so Awake must hand it
 * this view first. Listeners start asynchronous work through Track instead of awaiting it. The way
 * to the parents' area runs from the bundle load to the parental gate, which receives the outro as
 * a callback; the way to the children's area runs through the Out animation and a timer.
 */
using Controllers;
using Engine;
using Engine.Animation;
using Engine.Injection;
using Engine.Threading;
using Engine.UI;
using Helpers;
using HUD.Shared;
using Managers;
using Routers;
using Services;

namespace HUD.Shared.Profiles;

/// <summary>
/// The profile selection: one icon per child and one for a new child, and the parents' button. A chosen child
/// plays; the parents' button and the new-child icon lead through the parental gate into the parents' area.
/// </summary>
public class SelectProfileHUD : Behaviour
{
    public const string OUT = "Out";
    public const int DeepLinkDelayMilliseconds = 300;
    public const int OutroMilliseconds = 1000;
    public const string DeepLinkToastTitle = "Info";
    public const string DeepLinkToastDescription = "Selecciona un niño/a para acceder al link";

    public Button? parentalPinButton;
    public GameObject? loadingComponent;
    public ChildrenProfilesHUD? childrenProfilesHUD;
    public HorizontalSceneTransitionHUD? transitionHUD;

    /// <summary>
    /// Latch set by the first OnProfileAnimationOutEnd, so an animation end and the timer in
    /// ForceGoToChildrenArea cannot both change the scene. Awake clears it.
    /// </summary>
    private bool _goToChildrenArea;
    private Animator? _animator;
    [Inject(Optional = true)] private SelectProfileController? _selectProfileController;

    /// <summary>
    /// Resolved on first use and then kept, so the view given in Awake and the loading state stay
    /// on one controller.
    /// </summary>
    private SelectProfileController Controller => _selectProfileController ??= MakeController();

    public void EnableParentalPin()
    {
        PlayClick();
        Track(OpenGateAfterLoading);
    }

    /// <summary>A link into the parents' area reached the running screen.</summary>
    public void GoToParentsArea() => Track(OpenGateAfterLoading);

    public void CreateANewChild()
    {
        // The controller stores the pending add-profile popup before the gate is asked to open.
        // This path loads no bundles first, unlike EnableParentalPin.
        if (!Controller.CanCreateChild()) return;
        Controller.CreateANewChild();
        EventBus.OpenParentalPin.Invoke(OutroAnimationToParentsArea);
    }

    public void OnClickSelectProfile(long childId)
    {
        PlayClick();
        Track(() => Controller.OnClickSelectProfile(childId));
    }

    /// <summary>Follows a link that opened or resumed the app, once the link service has made it out.</summary>
    public async Task DeepLinkExecute()
    {
        if (!DeepLinkService.IsDeepLinkActive()) return;
        var ct = DestroyCancellationToken;
        await Runtime.Tasks.Delay(DeepLinkDelayMilliseconds, ct: ct);
        // The checks below read the link's kind, which counts only once the link service has
        // finished with it.
        await Runtime.Tasks.WaitUntil(Controller.IsDeepLinkFinished, ct);
        if (Controller.IsDeepLinkReady() && Controller.IsWebBrowserLink())
        {
            OpenURL();
            return;
        }

        if (Controller.IsDeepLink() && Controller.IsParentsAreaDeepLink()) EnableParentalPin();
        // A link that needs a child cannot be followed yet, so the toast asks for one. With a game
        // link, the gate above stays closed, the toast shows, and the controller follows the link
        // after OnClickSelectProfile.
        if (Controller.IsDeepLinkReady() && !Controller.IsParentsAreaDeepLink())
            EventBus.OnToastHUDEvent.Invoke(DeepLinkToastTitle, DeepLinkToastDescription);
    }

    public void OpenURL() => Controller.OpenURL();

    /// <summary>The manifest, then the sounds and game icons; on failure every bundle is let go and the failure rethrown.</summary>
    public async Task LoadAssetBundlesToParentsArea()
    {
        var services = Controller.Services;
        var ct = DestroyCancellationToken;
        StartLoading(true);
        // Carries the error out of the catch blocks, so the clean-up after them runs before it is
        // rethrown.
        Exception failure;
        try
        {
            // The manifest comes first; the two bundles then load side by side.
            await services.LoadManifest();
            try
            {
                await Task.WhenAll(services.LoadAssetBundle(AssetsBundleTypes.SOUNDS, false), services.LoadAssetBundle(AssetsBundleTypes.GAME_ICONS, false));
                await Runtime.Tasks.EndOfFrame(ct);
                await Runtime.Tasks.EndOfFrame(ct);
                // The indicator is touched next, so execution returns to the main thread first.
                await Runtime.Tasks.SwitchToMainThread();
                StartLoading(false);
                return;
            }
            catch (Exception e) when (!ct.IsCancellationRequested)
            {
                await Runtime.Tasks.SwitchToMainThread();
                LoggerService.SendMessage("SelectProfileHUD LoadAssetBundle SOUNDS - GAME_ICONS Error");
                services.UnloadAllAssetsBundleAndClear();
                StartLoading(false);
                failure = e;
            }
        }
        catch (Exception e) when (!ct.IsCancellationRequested)
        {
            failure = e;
        }

        // Reached after a manifest failure and also after a bundle failure, whose catch block
        // falls through to here. Clearing the manifest makes the next attempt start from it.
        LoggerService.SendMessage("SelectProfileHUD LoadAssetBundle MANIFEST Error");
        services.UnloadAllAssetsBundleAndClear();
        services.ClearManifest();
        StartLoading(false);
        // Rethrows with the original stack trace, which a plain throw of the stored exception
        // would reset.
        System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(failure);
    }

    public void OutroAnimationToParentsArea() => Track(Controller.OutroAnimationToParentsArea);

    public void OutroAnimationToChildrenArea()
    {
        // Without an animator the timer started below still leaves the screen, after 1000 ms.
        _animator?.SetBool(OUT, true);
        Track(ForceGoToChildrenArea);
    }

    public async Task ForceGoToChildrenArea()
    {
        await Runtime.Tasks.Delay(OutroMilliseconds, ct: DestroyCancellationToken);
        OnProfileAnimationOutEnd();
    }

    /// <summary>Opens the game area once, whoever calls it first.</summary>
    public void OnProfileAnimationOutEnd()
    {
        if (_goToChildrenArea) return;
        _goToChildrenArea = true;
        Controller.OutroAnimationToChildrenArea();
    }

    public void SetLoading(bool value) => loadingComponent?.SetActive(value);

    public void NextScene(string name) => Controller.NextScene(name);

    public HorizontalSceneTransitionHUD? GetTransition() => transitionHUD;

    protected override void Awake()
    {
        // Must precede any loading or outro: without a view the controller's SetLoadingAsync and
        // OutroAnimationToParentsArea return at once and do nothing.
        Controller.SetView(this);
        parentalPinButton?.OnClick.AddListener(EnableParentalPin);
        childrenProfilesHUD?.onClickChildIconEvent.AddListener(OnClickSelectProfile);
        childrenProfilesHUD?.onClickNewChildIconEvent.AddListener(CreateANewChild);
        if (transitionHUD is not null) transitionHUD.onNextScene += NextScene;
        EventBus.OpenParentalPinSelectProfile.AddListener(GoToParentsArea);
        _goToChildrenArea = false;
        _animator = GetComponent<Animator>();
    }

    protected override void Start()
    {
        if (AppScreen.Orientation != ScreenOrientation.LandscapeLeft) AppScreen.Orientation = ScreenOrientation.LandscapeLeft;
        childrenProfilesHUD?.InitializeChildrenProfiles(Controller.GetChildren());
        Track(DeepLinkExecute);
        HUD.GameArea.OpeningProfile.CompileAheadOfOpening();
    }

    protected override void OnDestroy()
    {
        EventBus.OpenParentalPinSelectProfile.RemoveListener(GoToParentsArea);
        parentalPinButton?.OnClick.RemoveListener(EnableParentalPin);
        if (childrenProfilesHUD != null)
        {
            childrenProfilesHUD.onClickNewChildIconEvent.RemoveListener(CreateANewChild);
            // Drops every listener of this event, including any that other code added.
            childrenProfilesHUD.onClickChildIconEvent.RemoveAllListeners();
        }

        if (transitionHUD != null) transitionHUD.onNextScene -= NextScene;
    }

    // The gate opens only once the parents' area's bundles are in; a failed load leaves it closed and brings up the
    // error screen, whose retry loads them again.
    private async Task OpenGateAfterLoading()
    {
        try
        {
            await LoadAssetBundlesToParentsArea();
        }
        catch (OperationCanceledException)
        {
            // Cancellation goes on to Track; caught below, it would bring up the error screen.
            throw;
        }
        catch (Exception)
        {
            var services = Controller.Services;
            NetworkErrorController.ShowContentError(async () =>
            {
                // The failed load cleared the manifest, so the retry loads it again before the
                // bundles.
                await services.LoadManifest();
                await Task.WhenAll(services.LoadAssetBundle(AssetsBundleTypes.SOUNDS, false), services.LoadAssetBundle(AssetsBundleTypes.GAME_ICONS, false));
            });
            return;
        }

        EventBus.OpenParentalPin.Invoke(OutroAnimationToParentsArea);
    }

    /// <summary>
    /// Not awaited, so the load goes on while the controller counts its 250 ms. A load that ends
    /// after 100 ms clears the controller's flag, and the delayed call then shows no indicator.
    /// </summary>
    private void StartLoading(bool value) => Track(() => Controller.SetLoadingAsync(value));

    /// <summary>
    /// Prefers a controller registered in the project container. Otherwise it makes one and has the
    /// container fill its injected fields, which the constructor leaves null.
    /// </summary>
    private static SelectProfileController MakeController()
    {
        if (Container.Project is not { } project) throw new InvalidOperationException("The project container is not built yet.");
        if (project.TryResolve<SelectProfileController>(out var bound)) return bound!;
        var controller = new SelectProfileController();
        project.Inject(controller);
        return controller;
    }

    private static void PlayClick()
    {
        if (AudioManager.IsValid()) _ = AudioManager.PlayButtonClick();
    }

    // Every task the view starts runs on the engine's loop and ends with it; its cancellation is not an error.
    private static void Track(Func<Task> work) => TaskHelper.Forget(work, nameof(SelectProfileHUD));
}
