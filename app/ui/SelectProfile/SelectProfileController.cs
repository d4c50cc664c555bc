using System.Globalization;
using Engine;
using Engine.Injection;
using Helpers;
using HUD.Shared.Profiles;
using Models.Child;
using Routers;
using Services;
using Store;

namespace Controllers;

/// <summary>The profile selection's logic: the choice of a child, the way into the parents' area and the deep link.</summary>
public class SelectProfileController
{
    public const int LoadingDelayMilliseconds = 250;
    public const int PhoneDelayMilliseconds = 750;
    public const int DefaultMaxLevel = 100;

    [Inject] private ChildrenStorage _childrenStorage = null!;
    private bool _loading;
    private bool _choosing;
    private SelectProfileHUD? _selectProfileHUD;
    [Inject] private UserStorage _userStorage = null!;
    [Inject(Optional = true)] private ProfileScreenServices? _services;

    public ProfileScreenServices Services => _services ??= new ProfileScreenServices();

    public void SetView(SelectProfileHUD view) => _selectProfileHUD = view;

    public List<LegacyChildModel> GetChildren() => _userStorage.CurrentUser?.children ?? [];

    public LegacyChildModel? GetChild(long childId) => GetChildren().FirstOrDefault(c => c.id == childId);

    public bool CanCreateChild() => _userStorage.CurrentUser?.CanCreateChild() == true;

    /// <summary>
    /// Makes the child current, loads what the children's area needs and goes there or where the link points. Taps
    /// while a choice runs are ignored: a second one would set another child and load everything again before the
    /// loading cover shows. A choice that keeps the screen lets another child be chosen.
    /// </summary>
    public async Task OnClickSelectProfile(long childId)
    {
        if (_choosing) return;
        var child = GetChild(childId);
        if (child is null)
        {
            LoggerService.SendMessage("SelectProfile: no child " + childId);
            return;
        }

        _choosing = true;
        var left = false;
        AnalyticsService.Send("selectProfiles.ChooseChild", new Dictionary<string, object> { ["childID"] = child.id });
        StartLoading(true);
        try
        {
            left = await Choose(child);
        }
        catch (OperationCanceledException)
        {
            throw;
        }
        catch (Exception e)
        {
            // Whatever failed, the screen stays usable: another child can be chosen.
            StartLoading(false);
            LoggerService.SendMessage("SelectProfile OnClickSelectProfile Error: " + e.Message);
        }
        finally
        {
            if (!left) _choosing = false;
        }
    }

    public void CreateANewChild()
    {
        AnalyticsService.Send("selectProfiles.addChild");
        ParentalRouter.SetPendingPopup(ParentalPopup.ADD_PROFILE, []);
    }

    /// <summary>The wipe out, then the phone-rotation hint; its end opens the parents' area.</summary>
    public async Task OutroAnimationToParentsArea()
    {
        var view = _selectProfileHUD;
        if (view == null) return;
        var transition = view.GetTransition();
        transition?.TransitionToOutFromRightToLeft();
        transition?.SetNextScene(Scenes.PARENTS_AREA.GetString());
        await view.Runtime.Tasks.Delay(PhoneDelayMilliseconds, ct: view.DestroyCancellationToken);
        if (view != null) view.GetTransition()?.PlayPhoneAnimation();
    }

    public void OutroAnimationToChildrenArea() => NextScene(Scenes.CHILDREN_AREA.GetString());

    public void NextScene(string name) => Router.NextScene(name, []);

    /// <summary>The loading indicator shows only when a load still runs 250 ms after it began.</summary>
    public async Task SetLoadingAsync(bool value)
    {
        var view = _selectProfileHUD;
        if (view == null) return;
        if (!value)
        {
            _loading = false;
            view.SetLoading(false);
            return;
        }

        _loading = true;
        await view.Runtime.Tasks.Delay(LoadingDelayMilliseconds, ct: view.DestroyCancellationToken);
        if (_loading && view != null) view.SetLoading(true);
    }

    public Task LoadAssetAllBundles() => Task.WhenAll(Array.Empty<Task>());

    public void OpenURL() => DeepLinkService.OpenUrl();

    public bool IsDeepLinkReady() => DeepLinkService.IsDeepLinkReady();

    public bool IsDeepLinkLoading() => DeepLinkService.IsDeepLinkLoading();

    public bool IsDeepLinkFinished() => DeepLinkService.IsDeepLinkFinished();

    public bool IsDeepLink() => DeepLinkService.IsDeepLinkReady() && DeepLinkService.DeepLinkScene() != Scenes.SELECT_PROFILE;

    public bool IsGameDeepLink() => DeepLinkService.IsGameDeepLink();

    public bool IsWebBrowserLink() => DeepLinkService.IsWebBrowserUrl();

    public bool IsParentsAreaDeepLink() => DeepLinkService.IsParentsAreaDeepLink();

    /// <summary>True once the screen is being left.</summary>
    private async Task<bool> Choose(LegacyChildModel child)
    {
        if (_childrenStorage.CurrentChild?.id != child.id)
        {
            _childrenStorage.CurrentChild = child;
            Services.ConfigChildScope();
            AnalyticsService.SetChild(child.id.ToString(CultureInfo.InvariantCulture));
            await Services.GetDailyBonus();
        }

        try
        {
            SendTime("init.assets.start");
            await Services.InitializeAssets();
            SendTime("init.assets.end");
            // The map opens next: its pictures are decoded while this screen plays its way out.
            HUD.GameArea.MapPictures.DecodeAhead();
        }
        catch (OperationCanceledException)
        {
            throw;
        }
        catch (Exception e)
        {
            StartLoading(false);
            EngineRuntime.Current.Log.Error(e.Message);
            LoggerService.SendMessage("SelectProfile LoadAssetBundles Error");
            SendTime("init.assets.error");
            // Never a silent screen: the error screen says so, and its retry loads the bundles again; this screen
            // is left for it.
            NetworkErrorController.ShowContentError(Services.InitializeAssets);
            return true;
        }

        if (!IsGameDeepLink()) StartLoading(false);
        if (!IsDeepLink())
        {
            _selectProfileHUD?.OutroAnimationToChildrenArea();
            return true;
        }

        var target = DeepLinkService.DeepLinkScene().GetString();
        if (!IsGameDeepLink())
        {
            StartLoading(false);
            Router.NextScene(target, []);
            return true;
        }

        // The game id comes from outside the app: one that is not a number leads to the world map instead.
        if (!long.TryParse(DeepLinkService.GetDeepLinkParameterByName("gameId"), NumberStyles.Integer, CultureInfo.InvariantCulture, out var gameId))
        {
            StartLoading(false);
            LoggerService.SendMessage("SelectProfile: the link's gameId is not a number");
            _selectProfileHUD?.OutroAnimationToChildrenArea();
            return true;
        }

        Router.SetForceSceneToStack(Scenes.CHILDREN_AREA);
        var levels = await Services.GamesLevels([gameId]);
        var maxLevel = levels.FirstOrDefault()?.maxLevel ?? DefaultMaxLevel;
        StartLoading(false);
        Router.NextScene(target, [gameId, false, maxLevel]);
        return true;
    }

    private void StartLoading(bool value) => TaskHelper.Forget(() => SetLoadingAsync(value), nameof(SelectProfileController));

    private static void SendTime(string key) =>
        AnalyticsService.Send(key, new Dictionary<string, object> { ["time"] = TimeHelpers.DateTimeToDateString(AppClock.Now) });
}
