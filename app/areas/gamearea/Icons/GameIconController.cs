/*
 * Reports a tap on a game icon and then decides what it opens. A view has to be handed over
 * through SetView first, since both other methods read the game from it without a null check.
 * OpenGame tries its cases in order and stops at the first that applies.
 */
using Engine.Injection;
using Helpers;
using HUD.GameArea;
using Routers;
using Services;
using Store;
using ThirdParty;
using static HUD.Room.BaseRoomOverlayHUD;

namespace Controllers.GameArea;

/// <summary>What an accepted tap on a game icon does: the play-time check, the two-player popup, or the game.</summary>
public class GameIconController
{
    private BaseGameIconHUD? _view;
    [Inject(Optional = true)] private ChildrenAreaStorage? _childrenAreaStorage = null;
    [Inject(Optional = true)] private DeviceStorage? _deviceStorage = null;

    public void SetView(BaseGameIconHUD view) => _view = view;

    public void SendToAnalytics()
    {
        // The event depends on where the icon was tapped, the room or elsewhere; the error
        // reporter's gameId is set in both cases.
        var game = _view!.GameData;
        if (Router.IsCurrentSceneRoomArea())
            AnalyticsService.Send("room.chest.game.select", new Dictionary<string, object> { ["gameID"] = game.id }, true);
        else
            AnalyticsService.Send("children_game_click", new Dictionary<string, object> { ["game"] = game.name ?? "" }, false);
        SentryService.Reporter.SetUserMetadata("gameId", game.id.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Play time comes before the two-player check, so a child out of time never sees that popup.
    /// Without a device storage the time check is skipped. Both popup branches clear
    /// BlockGameClicked so that icons can be tapped again.
    /// </summary>
    public void OpenGame()
    {
        var view = _view!;
        var area = _childrenAreaStorage;
        if (_deviceStorage is { } device && PlayTime.IsOver(device))
        {
            Action open = EventBus.OpenTimeLimitPopup.Invoke;
            if (Router.IsCurrentSceneRoomArea())
                RoomRouter.SetActiveOverlay(RoomOverlayType.HorizontalSceneTransition, [RoomRouter.SceneTransition.AnimationStarTo, open]);
            else
                EventBus.TransitionStarTo.Invoke(open);
            if (area is not null) area.BlockGameClicked = false;
            return;
        }

        if (view.GameData.isGameMultiplayer)
        {
            EventBus.OpenMultiplayerPopup.Invoke(view.GameData, view.OnValidNextGame.Invoke);
            if (area is not null) area.BlockGameClicked = false;
            return;
        }

        // Stays blocked until the game loader starts.
        view.OnValidNextGame.Invoke();
    }
}
