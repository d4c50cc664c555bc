using Services.Api;
using ThirdParty;

namespace Services;

/// <summary>
/// Connects the app core's calls into the backend client and the outside-service wrappers. The layers are built
/// apart and meet only here, once, at start-up.
/// </summary>
public static class AppWiring
{
    public static void Connect()
    {
        OutsideCalls.HasOutsideUser = FirebaseService.ExistsFirebaseUser;
        OutsideCalls.SendAttributionEvent = token =>
        {
            if (AdjustService.IsInitialized) AdjustService.Attribution.TrackEvent(token);
        };
        OutsideCalls.LoadStartupBundles = _ => AssetsMiddlewareService.Initialize();
        Managers.AudioManager.FromAssetBundle.SoundsBundle = () => AssetsMiddlewareService.GetAssetBundle(AssetsBundleTypes.SOUNDS);
        OutsideCalls.UpdateChild = async (request, cancellationToken) =>
        {
            try
            {
                await ChildService.UpdateChild(request, false, cancellationToken);
            }
            catch (ExceptionResponse)
            {
                // Dropped on purpose: the pause goes on, and the client has already logged what went wrong.
            }
        };

        RemoteSettings.GetString = FirebaseRemoteConfigService.GetString;
        RemoteSettings.GetBool = FirebaseRemoteConfigService.GetBool;

        UserSetupHooks.ConfigUserScope = SentryService.ConfigUserScope;
        UserSetupHooks.ConfigChildScope = SentryService.ConfigChildScope;
        UserSetupHooks.StartPushMessaging = FirebaseMessagingService.Load;

        FirebaseMessagingService.AddUserDevices = UserService.AddUserDevices;
        FirebaseMessagingService.UpdateUserDevices = UserService.UpdateUserDevices;
        FirebaseMessagingService.DeepLinkHandler = DeepLinkService.OnDeepLinkActivated;
        AdjustService.DeepLinkHandler = DeepLinkService.OnDeepLinkActivated;

        PageNames.Scene = FirebaseAnalyticsService.GetCustomSceneName;
        PageNames.OnboardingView = FirebaseAnalyticsService.GetCustomOnboardingViewName;
        PageNames.ParentalView = FirebaseAnalyticsService.GetCustomParentalViewName;
        PageNames.ParentalPopup = FirebaseAnalyticsService.GetCustomParentalPopupName;
        AnalyticsService.UseBackEnd(new FirebaseAnalyticsService());
    }
}
