using Engine;
using Helpers;
using Managers;
using Routers;
using Services;
using Store;

namespace HUD.Shared.Toast;

/// <summary>
/// Shows the notice of a data folder that cannot be written as the app's toast, once, as soon as a screen that takes
/// toasts is up (the start-up and loading screens do not).
/// </summary>
public static class DataFolderNoticeToast
{
    public const string FallbackTitle = "Settings are not saved";
    public const string FallbackDescription = "This device's storage cannot be written. The app works, but changes are lost when it closes.";

    public static void Watch(EngineRuntime runtime, DataFolderNotice notice)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(notice);
        if (notice.HasFailed)
        {
            Start(runtime, notice);
            return;
        }

        // A write may fail later, on whichever thread wrote; the notice waits on the engine's frames.
        notice.Failed += () => runtime.MainThread.Post(_ => Start(runtime, notice), null);
    }

    /// <summary>Whether the active screen shows toasts, as the app manager's toast handler decides.</summary>
    public static bool CanShow(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (!AppManager.HasInstance || Router.IsLoadingScene) return false;
        var active = runtime.Scenes.ActiveScene.Name;
        return active != Scenes.PRELOAD.GetString() && active != Scenes.NETWORK_ERROR.GetString() && active != Scenes.GAME_LOADER.GetString();
    }

    private static void Start(EngineRuntime runtime, DataFolderNotice notice)
    {
        runtime.MakeCurrent();
        TaskHelper.Forget(() => Show(runtime, notice), nameof(DataFolderNoticeToast));
    }

    private static async Task Show(EngineRuntime runtime, DataFolderNotice notice)
    {
        await runtime.Tasks.WaitUntil(() => CanShow(runtime) && LocalizationService.IsLocaleSettled);
        string title, description;
        try
        {
            title = await LocalizationService.GetLocalizedTextAsync(DataFolderNotice.TitleKey);
            description = await LocalizationService.GetLocalizedTextAsync(DataFolderNotice.DescriptionKey);
        }
        catch (InvalidOperationException)
        {
            // No string table could be read: the notice still goes out, in English.
            (title, description) = (FallbackTitle, FallbackDescription);
        }

        await runtime.Tasks.SwitchToMainThread();
        await runtime.Tasks.WaitUntil(() => CanShow(runtime));
        if (notice.TakeNotice()) EventBus.OnToastHUDEvent.Invoke(title, description);
    }
}
