/*
 * Feeds the icon row with data from the stores and the backend. GetGames fills the shared
 * CurrentGames list in ChildrenAreaStorage, and GetLevelsGames then asks for the levels of
 * whatever that list holds, so the games must be fetched first. The rest passes on the icon
 * bundle, the input switch and the rating preload, which the row calls when its entry ends.
 */
using Engine.Content;
using Engine.Injection;
using HUD.GameArea;
using Managers;
using Models.Game;
using Services;
using Services.Api;
using Store;
using ThirdParty;

namespace Controllers.GameArea;

/// <summary>The icon row's logic: the next games, cached until a game earns a star, their levels, and the review's preload.</summary>
public class GameContainerController
{
    public const int DefaultMaxLevel = 100;

    private GameContainerHUD? _view;
    [Inject] private ChildrenAreaStorage _childrenAreaStorage = null!;
    [Inject] private DeviceStorage _deviceStorage = null!;
    [Inject] private ChildrenStorage _childrenStorage = null!;

    public void SetView(GameContainerHUD view) => _view = view;

    public async Task<List<LegacyGameModel>> GetGames()
    {
        var clientVersion = EnvironmentService.Get("VERSION");
        _childrenAreaStorage.CurrentGames ??= [];
        // An empty cache counts as stale even when no reload was asked for. Callers get the stored
        // list itself, not a copy.
        if (!_childrenAreaStorage.IsNeedReloadGames && _childrenAreaStorage.CurrentGames.Count > 0) return _childrenAreaStorage.CurrentGames;
        // The ids still held go along with the request. If it throws, the reload flag stays set
        // and the next call asks again.
        var ids = await ChildService.GetNextGames(clientVersion, _childrenAreaStorage.CurrentGames.Select(g => g.id).ToList());
        try
        {
            AnalyticsService.Send("user.gameArea.nextGames", new Dictionary<string, object> { ["games"] = string.Join(",", ids) }, true);
        }
        catch (Exception)
        {
            // A failed analytics event is only logged, so the games still reach the row.
            LoggerService.SendMessage("Error sending analytics event of next games");
        }

        _childrenAreaStorage.CurrentGames = _deviceStorage.GetGamesByIds(ids);
        _childrenAreaStorage.IsNeedReloadGames = false;
        return _childrenAreaStorage.CurrentGames;
    }

    public Task<List<LevelGame>> GetLevelsGames()
    {
        _childrenAreaStorage.CurrentGames ??= [];
        return ProgressService.GamesLevels(_childrenAreaStorage.CurrentGames.Select(g => g.id).ToList());
    }

    public AssetBundle? GetAssetBundle() => AssetsMiddlewareService.GetAssetBundle(AssetsBundleTypes.GAME_ICONS);

    public void SetInputActive(bool value) => GameAreaInput.SetInputActive(value);

    public void DisplayRateApp()
    {
        if (!RemoteSettings.GetBool("rate_app_children")) return;
        var store = EnvironmentService.Get("APP_STORE");
        if (store is not ("GooglePlay" or "AppleAppStore")) return;
        // No child or no list counts as 0 games played; one game is still too few, two pass.
        if ((_childrenStorage.CurrentChild?.gamesPlayedIds?.Count ?? 0) < 2) return;
        RatingManager.PreloadRating(launch: true);
    }
}
