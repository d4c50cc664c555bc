/*
 * Lets a grown-up pick a minute value and passes the choice to the injected `TimeLimitController`.
 * Awake fills the carousel and subscribes to the event bus; from then on the popup is opened and
 * closed by events, even while its object is inactive. Dragging reports the chosen index, accept
 * commits it and closes both popups, and cancel closes only this one.
 */
using Controllers.ParentalArea.Popup;
using Engine.Injection;
using Engine.UI;
using Helpers;
using HUD.Shared.Carousels;
using Routers;
using static HUD.Room.BaseRoomOverlayHUD;

namespace HUD.GameArea.Popups;

/// <summary>
/// The grown-up's grant of more minutes for today, opened from the end-of-time popup once the parental gate is passed:
/// a wheel of minute values, accept, cancel, and the way to the parents' settings. Like the end-of-time popup it
/// answers only while its scene is the router's current one.
/// </summary>
public class TimeLimitGameAreaHUD : NimbraBehaviour
{
    public Button? acceptButton;
    public Button? cancelButton;
    public Button? settingsButton;
    public CarouselButtonHUD? carouselButton;
    /// <summary>
    /// Position i in the carousel stands for `wheelItems[i]`; with values 15, 30, 45, index 1 means
    /// 30.
    /// </summary>
    public int[] wheelItems = [];

    [Inject] private TimeLimitController _timeLimitController = null!;

    public void OnOpen()
    {
        if (MarkedToDestroy || GameObject.Scene.Name != Router.GetCurrentScene()) return;
        GameObject.SetActive(true);
        // Selected anew at each opening, so the wheel shows the controller's value and not where
        // an earlier visit left it.
        SelectStoredLimit();
    }

    public void OnEndDrag(int index) => _timeLimitController.OnEndDrag(wheelItems, index);

    public void OnAccept()
    {
        // The controller takes the grant before the popups close. The end-of-time popup closes
        // through its event, where `true` asks it to send its analytics.
        _timeLimitController.OnAcceptChildArea();
        EventBus.CloseTimeLimitPopup.Invoke(true);
        EventBus.CloseTimeLimitMiniPopup.Invoke();
    }

    public void OnCancel()
    {
        _timeLimitController.OnCancel();
        // The end-of-time popup stays open behind, as its close event is not raised.
        EventBus.CloseTimeLimitMiniPopup.Invoke();
    }

    public void OnSettings()
    {
        // The target view is stored before the transition starts, so that it is already set when
        // the parents' area opens.
        ParentalRouter.SetPendingView(ParentalViews.SETTINGS, null);
        if (Router.IsCurrentSceneRoomArea())
            RoomRouter.SetActiveOverlay(RoomOverlayType.HorizontalSceneTransition, [RoomRouter.SceneTransition.GoToParentArea]);
        else
            EventBus.RotateTransitionAnimation.Invoke(Scenes.PARENTS_AREA.GetString());
    }

    public void Close()
    {
        // Has no scene check, unlike `OnOpen`: hiding a popup that is already hidden changes
        // nothing.
        if (!MarkedToDestroy) GameObject.SetActive(false);
    }

    protected override void Awake()
    {
        acceptButton?.OnClick.AddListener(OnAccept);
        cancelButton?.OnClick.AddListener(OnCancel);
        settingsButton?.OnClick.AddListener(OnSettings);
        GameObject.SetActive(false);
        if (carouselButton != null)
        {
            // Cleared first, since leftover entries would shift the indices shared with
            // `wheelItems`. The drag listener is added after the initial selection has been
            // requested.
            carouselButton.Clear();
            foreach (var item in wheelItems) Run(() => carouselButton.AddItem(item));
            SelectStoredLimit();
            carouselButton.AddOnEndDragListener(OnEndDrag);
        }

        EventBus.OpenTimeLimitMiniPopup.AddListener(OnOpen);
        EventBus.CloseTimeLimitMiniPopup.AddListener(Close);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        acceptButton?.OnClick.RemoveListener(OnAccept);
        cancelButton?.OnClick.RemoveListener(OnCancel);
        settingsButton?.OnClick.RemoveListener(OnSettings);
        carouselButton?.RemoveOnEndDragListener(OnEndDrag);
        // The bus outlives this popup, so a listener left behind would be called on a destroyed
        // object.
        EventBus.OpenTimeLimitMiniPopup.RemoveListener(OnOpen);
        EventBus.CloseTimeLimitMiniPopup.RemoveListener(Close);
    }

    private void SelectStoredLimit()
    {
        // The controller turns its limit into an index of the given array, and also runs when
        // there is no carousel to move.
        var index = _timeLimitController.OnOpen(wheelItems);
        if (carouselButton != null) Run(() => carouselButton.SetIndex(index));
    }

    /// <summary>
    /// Starts the work without waiting for it, so callers carry on before the carousel has finished
    /// adding or moving.
    /// </summary>
    private void Run(Func<Task> work) => TaskHelper.Forget(work, nameof(TimeLimitGameAreaHUD));
}
