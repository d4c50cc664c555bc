/*
 * Fills a grid with one icon tile per completed game and keeps the count above it in step with the
 * chosen category. Initialize fetches the icon bundle and the games once, then UpdateArticleInfo
 * rebuilds the grid from the kept list, so filtering by category needs no new request. The
 * controller supplies ids, which the device storage turns into game models. A tile that cannot be
 * built is logged and skipped, and the rest of the grid still appears.
 */
using System.Globalization;
using System.Numerics;
using Controllers.ParentalArea;
using Engine;
using Engine.Content;
using Engine.Graphics;
using Engine.Injection;
using Engine.UI;
using Helpers;
using HUD.Shared;
using Models.Game;
using Services;
using Store;
using ThirdParty;

namespace HUD.ParentalArea;

/// <summary>A grid with the icon of every catalogue game the child completed, and a line with their number.</summary>
public class GamesCompleteContentHUD : CategoryProgressContentHUD
{
    public const string TitleKey = "parents.progress.completed_games_view.section_title";
    public const string EmptyAllKey = "parents.progress.completed_games_view.non_games_all_total";
    public const string EmptyOtherKey = "parents.progress.completed_games_view.non_games_all";
    public const string TotalKey = "parents.progress.completed_games_view.total_games";
    public const string IconSuffix = "_gameicon";
    public const string TemplateFallback = "Images/GameIcon/not_found_gametemplate_gameicon";
    public const string GameFallback = "Images/GameIcon/not_found_gameicon";

    public Text? gamesCompletedText;
    public FlexibleCustomGridLayout? gamesLayout;
    public ObjectTemplate? tileTemplate;

    private List<LegacyGameModel> _gamesList = [];
    private AssetBundle? _assetBundleGameIcons;
    /// <summary>
    /// Counts failed tiles over the component's life; Initialize does not reset it, so the
    /// reporting limits in ReportIconError span reloads.
    /// </summary>
    public int addImagesElementErrorCount;
    [Inject] private DeviceStorage? _deviceStorage = null;
    [Inject] private GamesCompleteController? _gamesCompleteController;

    public IReadOnlyList<LegacyGameModel> GamesList => _gamesList;

    /// <summary>
    /// Uses the injected controller when there is one, otherwise resolves it on first use and keeps
    /// it.
    /// </summary>
    private GamesCompleteController Controller => _gamesCompleteController ??= ProgressUi.Resolve<GamesCompleteController>();

    protected override (string All, string Other) EmptyKeys => (EmptyAllKey, EmptyOtherKey);

    protected override Transform? ListLayout => gamesLayout.IsAlive() ? gamesLayout!.Transform : null;

    protected override void Awake()
    {
        base.Awake();
        Controller.SetView(this);
        _headerTitle = TitleKey;
        // The buttons stay off until Initialize has its games and calls EnableButtons.
        DisableButtons();
    }

    public override List<LegacyGameCategory> GetCategories() => Controller.GetCategories();

    public override void SetLoading(bool value)
    {
        if (!loadingComponent.IsAlive()) return;
        base.SetLoading(value);
    }

    public override void ClearElements()
    {
        // Initialize awaits its data, so the page may be on its way out by the time the grid is
        // rebuilt; the tiles are then left alone.
        if (MarkedToDestroy) return;
        base.ClearElements();
    }

    public override async Task Initialize()
    {
        ResetCategories();
        ClearElements();
        // Shows a count of "00" while the games load, in place of the number from an earlier
        // opening.
        LocalizeTopText(0);
        SetLoading(true);
        // Must come before UpdateArticleInfo, because AddImagesElement takes its textures from
        // this bundle; without it each tile gets a fallback picture.
        GetAssetBundleGamesIcons();
        await GetGames();
        await Tasks.SwitchToMainThread();
        // The page can be closed during the request, and nothing below may touch its objects then.
        if (MarkedToDestroy) return;
        SetLoading(false);
        // Without a loading indicator the flag is never set, so the switcher is freed here.
        _loading = false;
        UpdateArticleInfo();
        EnableButtons();
    }

    public void GetAssetBundleGamesIcons() => _assetBundleGameIcons = AssetsMiddlewareService.GetAssetBundle(AssetsBundleTypes.GAME_ICONS);

    public async Task GetGames()
    {
        var ids = await Controller.GetGames();
        // Without a device storage the list is empty, and the page shows its empty state instead
        // of failing.
        _gamesList = _deviceStorage?.GetGamesByIds(ids) ?? [];
    }

    public void LocalizeTopText(int count)
    {
        if (LocalizedLabel.Helper(gamesCompletedText) is not { } helper) return;
        // Pads to two digits: 0 gives "00", 7 gives "07" and 120 stays "120".
        helper.AddArguments("gamesCompleted", count.ToString("00", CultureInfo.InvariantCulture));
        helper.UpdateLocalizeString(TotalKey);
    }

    public override void UpdateArticleInfo()
    {
        ClearElements();
        // Games match by the selected category's name, and count, empty text and tiles all use
        // this one filtered list so that they agree.
        var list = IsAll ? _gamesList : _gamesList.Where(g => g.categoryName == _selectedCategory.name).ToList();
        LocalizeTopText(list.Count);
        LocalizeCategoryText();
        LocalizeArticleEmptyText(list);
        foreach (var game in list) AddImagesElement(game);
        // Runs after the loop so that the cell size is worked out with the new tiles in place.
        if (gamesLayout.IsAlive()) gamesLayout!.UpdateCellSize(true, true);
    }

    public void AddImagesElement(LegacyGameModel game)
    {
        if (MarkedToDestroy || tileTemplate is null || !gamesLayout.IsAlive()) return;
        // Declared outside the try so that the catch can report how far the tile got before it
        // failed.
        GameObject? tile = null;
        CompletedGamesElementHUD? element = null;
        Texture2D? texture = null;
        Sprite? sprite = null;
        try
        {
            tile = ProgressUi.Instantiate(tileTemplate, gamesLayout!.Transform);
            element = tile.GetComponent<CompletedGamesElementHUD>();
            // A missing bundle and a missing icon both end in the fallback, which differs for
            // games marked as templates.
            texture = _assetBundleGameIcons?.LoadAsset<Texture2D>(game.name + IconSuffix)
                      ?? Fallback(game.gameTemplate ? TemplateFallback : GameFallback);
            sprite = new Sprite(texture!, new Rect(0, 0, texture!.Width, texture.Height), new Vector2(0.5f, 0.5f));
            element!.Initialize(sprite);
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            ReportIconError(e, game, tile, element, sprite, texture);
        }
    }

    // The app's built-in picture of its kind, or a plain tile when the app was packed without it.
    private static Texture2D Fallback(string path) =>
        (Container.Project is { } c && c.TryResolve<PackedResources>(out var packed) ? packed?.Load<Texture2D>(path) : null)
        ?? Texture2D.CreateSolid(Theme.Palette.Lilac, path);

    private void ReportIconError(Exception e, LegacyGameModel game, GameObject? tile, CompletedGamesElementHUD? element, Sprite? sprite, Texture2D? texture)
    {
        // The first two failures log every part and send the game's icon name, the third sends one
        // summary, and later ones log only the exception's message. A broken bundle thus cannot
        // flood the logger service with one message per game.
        addImagesElementErrorCount++;
        var log = Runtime.Log;
        log.Warning(e.Message);
        if (addImagesElementErrorCount <= 2)
        {
            log.Warning("Error tile " + NullText(tile));
            log.Warning("Error CompletedGamesElementHUD " + NullText(element));
            log.Warning("Error sprite " + NullText(sprite));
            log.Warning("Error remoteTexture " + NullText(texture));
            log.Warning("Error tile template " + NullText(tileTemplate));
            log.Warning("Error grid " + NullText(gamesLayout));
            if (texture is not null)
                log.Warning(string.Format(CultureInfo.InvariantCulture, "Error remoteTexture Width is: {0} Height is: {1}", texture.Width, texture.Height));
            LoggerService.SendMessage("Error GamesCompleteContentHUD AddImagesElement with icon " + game.name + IconSuffix);
        }
        else if (addImagesElementErrorCount == 3)
        {
            LoggerService.SendMessage("Error GamesCompleteContentHUD AddImagesElement Multiple Icons");
        }
    }

    /// <summary>
    /// A destroyed engine object is still a non-null reference, so it is reported as "null" by its
    /// alive state.
    /// </summary>
    private static string NullText(object? value) => value is null || (value is EngineObject o && !o.IsAlive()) ? "null" : "not null";
}
