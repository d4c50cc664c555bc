using Engine;
using Engine.Injection;
using Helpers;
using Routers;
using Services;
using Services.Api;
using Store;
using ThirdParty;

namespace Controllers.ParentalArea;

/// <summary>What the settings panel reads and changes: device record, user and current child, each sent on at once.</summary>
public class SettingsContentController
{
    public const int DefaultLimitMinutes = 5;
    public const string DeleteErrorPrefix = "Error Deleting the User: $";

    [Inject] private DeviceStorage _deviceStorage = null!;
    [Inject] private UserStorage _userStorage = null!;
    [Inject] private ChildrenStorage _childrenStorage = null!;
    [Inject(Optional = true)] private AuthStorage? _authStorage = null;

    // The sign-out itself, never the client's configured closer: that one may call back here.
    private static readonly DefaultSessionCloser Closer = new();

    private HUD.ParentalArea.SettingsContentHUD? _settingsHUD;
    private readonly HUD.ParentalArea.DelayedLoading _loading;
    private bool _deleting;

    /// <summary>Runs the child update requests; replaceable so the page can be tried without a backend.</summary>
    public Func<Models.Child.UpdateChildRequest, Task> updateChild = request => ChildService.UpdateChild(request, false);

    public Func<Task> updateUserSettings = UserService.UpdateUserSettings;
    public Func<Task> updateUserDevices = UserService.UpdateUserDevices;
    public Func<Task> deleteUser = UserService.DeleteUser;
    public Func<Task> reloadSounds = () => AssetsMiddlewareService.LoadAssetBundle(AssetsBundleTypes.SOUNDS, true);

    public SettingsContentController() => _loading = new HUD.ParentalArea.DelayedLoading(show =>
    {
        if (_settingsHUD.IsAlive()) _settingsHUD!.SetLoading(show);
    });

    public void SetView(HUD.ParentalArea.SettingsContentHUD settingsHUD) => _settingsHUD = settingsHUD;

    public bool GetUserPush() => _deviceStorage.PushNotificationActive;

    public bool GetUserEmail() => _userStorage.CurrentUser?.emailNotification ?? false;

    public bool GetUserSound() => _deviceStorage.BackgroundSound;

    public int GetTimerMinutes() => _deviceStorage.TimeLimit;

    public bool GetTimerEnable() => _deviceStorage.EnableTimeLimit;

    public string GetChildProfile() => _childrenStorage.CurrentChild?.profile ?? "";

    public Locales GetLocale() => LocalesConverter.GetLocaleFromString(LocalizationService.GetLocale());

    public void ChangeUserEmail(bool value)
    {
        if (_userStorage.CurrentUser is not { } user) return;
        user.emailNotification = value;
        Background(updateUserSettings);
        AnalyticsService.SetUserProperties();
    }

    public void ChangeUserPush(bool value)
    {
        if (_userStorage.CurrentUser is not { } user) return;
        user.pushNotification = value;
        Background(updateUserSettings);
        AnalyticsService.SetUserProperties();
    }

    public void ChangeUserSound(bool value)
    {
        Managers.AudioManager.StopAllSources();
        _deviceStorage.BackgroundSound = value;
        if (_userStorage.CurrentUser is { } user) user.backgroundSound = value;
        _deviceStorage.SaveData();
        Background(updateUserSettings);
    }

    public void EnableTimeLimit(bool value)
    {
        _deviceStorage.EnableTimeLimit = value;
        if (_deviceStorage.TimeLimit == 0) _deviceStorage.TimeLimit = DefaultLimitMinutes;
        _deviceStorage.TimeLimitMinutesLeft = _deviceStorage.TimeLimit;
        if (_childrenStorage.CurrentChild is { } child) Background(() => updateChild(child.MapToRequestUpdate()));
        AnalyticsService.SetChildProperties();
    }

    /// <summary>Switches the app's language; a failed text or voice reload puts the device's language back.</summary>
    public async Task ChangeUserLocale(Locales locale)
    {
        var oldLocale = _deviceStorage.Locale;
        _deviceStorage.Locale = locale.GetLocalization();
        if (_userStorage.CurrentUser is { } user) user.locale = locale.GetString();
        Background(updateUserSettings);
        Background(updateUserDevices);
        if (_childrenStorage.CurrentChild is { } child) Background(() => updateChild(child.MapToRequestUpdate()));
        AnalyticsService.SetUserProperties();
        AnalyticsService.SetChildProperties();
        SentryService.ConfigUserScope();
        SentryService.ConfigChildScope();
        Background(() => SetLoadingAsync(true));
        try
        {
            LocalizationService.LoadLocale();
            await reloadSounds();
            await EngineRuntime.Current.Tasks.SwitchToMainThread();
            _deviceStorage.SaveData();
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            await EngineRuntime.Current.Tasks.SwitchToMainThread();
            EngineRuntime.Current.Log.Error(MessageOf(e));
            _settingsHUD?.ChangeLanguageSlider(LocalesConverter.GetLocaleFromString(LocalesConverter.GetLocaleUserFromLocaleDevice(oldLocale)));
            _deviceStorage.Locale = oldLocale;
        }

        Background(() => SetLoadingAsync(false));
    }

    /// <summary>The indicator shows only when the work is still running 250 ms later.</summary>
    public Task SetLoadingAsync(bool value) => _loading.SetAsync(value);

    public void CloseSessionInternal() => CloseSessionExt();

    /// <summary>
    /// Deletes the signed-in account, then signs out to the onboarding. Without a signed-in user nothing is sent; a
    /// failure keeps the grown-up on the page with an error line. A deletion already running is not started again.
    /// </summary>
    public async Task DeleteAccount()
    {
        if (_deleting) return;
        if (_userStorage.CurrentUser is null || (_authStorage is not null && _authStorage.AuthToken.Length == 0))
        {
            _settingsHUD?.ShowAccountError(HUD.ParentalArea.SettingsContentHUD.NotSignedInKey);
            return;
        }

        _deleting = true;
        try
        {
            Background(() => SetLoadingAsync(true));
            await deleteUser();
            await EngineRuntime.Current.Tasks.SwitchToMainThread();
            Background(() => SetLoadingAsync(false));
            CloseSessionExt();
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            await EngineRuntime.Current.Tasks.SwitchToMainThread();
            EngineRuntime.Current.Log.Error(DeleteErrorPrefix + MessageOf(e));
            Background(() => SetLoadingAsync(false));
            _settingsHUD?.ShowAccountError(e is ExceptionResponse response ? response.Message : HUD.ParentalArea.SettingsContentHUD.GenericErrorKey);
        }
        finally
        {
            _deleting = false;
        }
    }

    /// <summary>Signs out: tokens, user, current child and onboarding answers go; the analytics user and the outside sign-in too.</summary>
    public static void CloseSession() => Closer.CloseSession();

    /// <summary>Signs out and opens the onboarding, not waited for.</summary>
    public static void CloseSessionExt()
    {
        CloseSession();
        Router.NextScene(Scenes.ONBOARDING.GetString(), []);
    }

    private static string MessageOf(Exception e) => e is ExceptionResponse response ? response.Message : e.Message;

    private static void Background(Func<Task> work) => TaskHelper.Forget(work, nameof(SettingsContentController));
}

/// <summary>The backend client's sign-out when a token cannot be renewed: the settings page's own.</summary>
public sealed class SettingsSessionCloser : ISessionCloser
{
    public void CloseSession() => SettingsContentController.CloseSession();

    public void CloseSessionExt() => SettingsContentController.CloseSessionExt();
}
