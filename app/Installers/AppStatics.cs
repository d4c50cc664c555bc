using Engine.Injection;
using Helpers;
using Managers;
using Routers;
using Services;
using Services.Api;
using ThirdParty;

namespace Installers;

/// <summary>Every static of the app back at its start, as in a new process. For tests that run the whole app.</summary>
internal static class AppStatics
{
    internal static void ResetForTests()
    {
        Container.Project = null;
        EnvironmentService.Reset();
        Store.StorageService.IsInitialized = false;
        LocalizationService.Reset();
        LegacyCredentialsService.Reset();
        AppManager.ResetForTests();
        AppClock.Provider = TimeProvider.System;
        Router.ResetForTests();
        AudioManager.ResetForTests();
        PageNames.Reset();
        RemoteSettings.Reset();
        OnboardingRouter.ResetForTests();
        ParentalRouter.ResetForTests();
        RoomRouter.ResetForTests();
        DeepLinkService.ResetForTests();
        OutsideCalls.Reset();
        AppLifeCycleService.ResetForTests();
        RatingManager.ResetForTests();
        AppScreen.Reset();
        Helpers.Screen.Reset();
        Services.Environment.IsDevelopmentBuild = false;
        BackendSettings.Reset();
        UserSetupHooks.Reset();
        FirebaseService.ResetForTests();
        FirebaseMessagingService.ResetForTests();
        FirebaseRemoteConfigService.ResetForTests();
        AdjustService.ResetForTests();
        SentryService.ResetForTests();
        BrevoService.ResetForTests();
        GoogleAuthService.ResetForTests();
        AppleAuthService.ResetForTests();
        AssetsMiddlewareService.ResetForTests();
        AssetsNetworkService.ResetForTests();
        AssetsMemoryService.ResetForTests();
        AnalyticsService.ResetBackEnd();
        Controllers.Rewards.GameAreaInput.ResetForTests();
    }
}
