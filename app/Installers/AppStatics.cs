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
    /// <summary>The app-wide events start with no listeners, as in a new process, whatever an earlier world left.</summary>
    private static void ClearEventBus()
    {
        foreach (var field in typeof(EventBus).GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static))
        {
            var clear = field.FieldType.GetMethod("RemoveAllListeners");
            if (clear is not null && field.GetValue(null) is { } bus) clear.Invoke(bus, null);
        }
    }

    /// <summary>Every static as a new process has it, the app manager's start-up on wake included.</summary>
    internal static void ResetToNewProcess()
    {
        ResetForTests();
        AppManager.RunsStartupOnWake = true;
    }

    internal static void ResetForTests()
    {
        Container.Project = null;
        AppLog.Release(new Engine.Diagnostics.Log());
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
        Controllers.NetworkErrorController.ResetForTests();
        // Composing the app adds the progress pages to the parents' area scene; a new process starts without them.
        ParentsProgressInstaller.RemoveBuilders();
        CommandBufferService.Reset();
        ForceUpdateService.Reset();
        Controllers.Room.GameSelectionController.ResetForTests();
        Controllers.Room.PetRoomController.ResetForTests();
        HUD.Room.PetRoomHUD.ResetForTests();
        ClearEventBus();
        AnalyticsService.ResetBackEnd();
        HUD.GameArea.GameAreaInput.ResetForTests();
        HUD.GameArea.InputSystemHUD.ResetForTests();
        HUD.GameArea.StateSystemHUD.ResetForTests();
        HUD.GameArea.OpeningProfile.ResetForTests();
        Infrastructure.FrameworkStatics.Reset();
        HUD.Shared.DrawnPictures.Reset();
    }
}
