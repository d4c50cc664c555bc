/*
 * Puts the framework's static state back to its starting values so that one engine run cannot leak
 * into the next in the same process. Most entries drop a singleton reference or restore a default;
 * a few call the owner's own reset. A new static that holds run state needs a line here, or later
 * runs inherit it.
 */
using Infrastructure.Bridge;
using Infrastructure.Services;
using Infrastructure.Services.Loaders;
using Infrastructure.Source.MVC.Template.Model;
using Infrastructure.States;

namespace Infrastructure;

/// <summary>Clears the process-wide state of the framework, for tests that run many engines in one process.</summary>
internal static class FrameworkStatics
{
    internal static void Reset()
    {
        ConfigDLL.type = ConfigDLL.Type.Editor;
        // Drops the reference only: the manager's OnDestroy does not run from here, so its
        // services are not shut down by this call.
        GameManager.ResetInstance();
        BaseMessageManager.ResetInstance();
        StorageManager.ResetInstance();
        // The two buses are cleared through their own OnDestroy, the call GameManager also makes
        // on its services when it is destroyed.
        EventBus.Instance.OnDestroy();
        DataBus.Instance.OnDestroy();
        BaseLoader.instance = null;
        Kickout.instance = null;
        // Puts the system clock back after a run that replaced the time source.
        Kickout.UtcNow = Kickout.SystemUtcNow;
        Services.NimbraMethod.Instance = null;
        Services.Input.ResetStatics();
        Audio.Instance = null;
        Services.Time.Instance = null;
        User.Instance = null;
        Localization.Instance = null;
        RemoteGameData.Instance = null;
        BaseGameState.Instance = null;
        BaseGameState.BaseGameStateControllerInstance = null;
        BasePreloadState.instance = null;
        GameTemplateDataModel.ClearCurrentQuestion();
        GameTemplateDataModel.RandomSource = GameTemplateDataModel.NewRandom;
        Source.MVC.Template.Controller.GameTemplateCanvasController.MainCameraAspect = Source.MVC.Template.Controller.GameTemplateCanvasController.DesignAspect;
        AssetsGameTemplateService.Reset();
        Components.Device.Reset();
        Components.GraphicComponents.Reset();
        SceneSingleton<InfrastructureSystems>.ResetInstance();
        Utils.ViewportHandler.Instance = null;
        GameRunScope.Clear();
        // The bundle and streaming services each hold their own state, though both use the same
        // State enum, so both are set.
        AssetsBundleService.CurrentState = AssetsBundleService.State.NotStarted;
        AssetsStreamingService.CurrentState = AssetsBundleService.State.NotStarted;
        AssetsBundleService.CacheFolder = AssetsBundleService.DefaultCacheFolder;
        Source.MVC.Template.Controller.GameTemplateResourceController.Animations = new Components.SkeletonTemplateAnimations();
        Components.ResourcesLoader.StartBundleLoad = Components.ResourcesLoader.DefaultBundleLoad;
        Components.DraggableUIComponent.ClearListeners();
        Pool.ResetInstance();
        Materials.Reset();
        Environments.ResetInstance();
        Utils.FrameworkWeb.Reset();
        HttpClientService.Reset();
    }
}
