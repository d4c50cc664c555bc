/*
 * Shows a yes/no popup over a running game and reports each choice with a sound and an analytics
 * event. The popup subscribes to the event bus in Awake and then hides itself, so it waits
 * inactive until Open stores the caller's action and shows it. The controller keeps no state and
 * knows nothing of the popup, so it can serve another one too.
 */
using Controllers.GameLoader;
using Engine.Injection;
using Engine.UI;
using Helpers;
using Managers;
using Services;

namespace HUD.GameLoader
{
    /// <summary>Asks the child to confirm leaving a running game; yes runs the loader's back action.</summary>
    public class GameLoaderClosePopupHUD : NimbraBehaviour
    {
        public Button? _yesButton;
        public Button? _noButton;
        [Inject] private GameLoaderClosePopupController _controller = null!;
        private Action? _pendingAction;

        public bool IsShown => GameObject.ActiveSelf;

        protected override void Awake()
        {
            _yesButton?.OnClick.AddListener(OnYesButtonClicked);
            _noButton?.OnClick.AddListener(OnNoButtonClicked);
            EventBus.OpenGameLoaderClosePopup.AddListener(Open);
            GameObject.SetActive(false);
        }

        public void Open(Action action)
        {
            // While the popup is shown, further requests are dropped and the first action is kept.
            if (MarkedToDestroy || GameObject.ActiveSelf) return;
            _controller.PopupShowEvent();
            _pendingAction = action;
            GameObject.SetActive(true);
        }

        public void OnYesButtonClicked()
        {
            // The action runs while the popup is still active, so a request to open it made from
            // within the action is ignored.
            _pendingAction?.Invoke();
            _controller.PopupAgreeEvent();
            GameObject.SetActive(false);
        }

        public void OnNoButtonClicked()
        {
            _controller.PopupDismissEvent();
            GameObject.SetActive(false);
        }

        protected override void OnDestroy()
        {
            base.OnDestroy();
            _yesButton?.OnClick.RemoveListener(OnYesButtonClicked);
            _noButton?.OnClick.RemoveListener(OnNoButtonClicked);
            // The bus would otherwise keep a reference to the destroyed popup and go on calling
            // Open on it.
            EventBus.OpenGameLoaderClosePopup.RemoveListener(Open);
        }
    }
}

namespace Controllers.GameLoader
{
    /// <summary>The close popup's sounds and analytics; the web bridge uses it for the page's own popup.</summary>
    public class GameLoaderClosePopupController
    {
        public const string LOCUTION_KIDS_AREA_LOADER_POPUP_OPEN = "KIDS_AREA_LOADER_POPUP_OPEN";

        public void PopupShowEvent()
        {
            // The sounds are started without being awaited, so neither delays the popup or the
            // event.
            _ = AudioManager.PlayButtonClick();
            _ = AudioManager.FromAssetBundle.PlayLocution(LOCUTION_KIDS_AREA_LOADER_POPUP_OPEN);
            AnalyticsService.Send("games.popup.open");
        }

        public void PopupAgreeEvent()
        {
            _ = AudioManager.PlayButtonClick();
            AnalyticsService.Send("games.popup.agree");
        }

        public void PopupDismissEvent()
        {
            _ = AudioManager.PlayButtonInverted();
            AnalyticsService.Send("games.popup.close");
        }
    }
}
