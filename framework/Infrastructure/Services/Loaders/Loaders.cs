/*
 * Holds back the start of the game until a set of named steps is complete. Services add and
 * complete steps by name on the newest loader, and its Update calls ExecuteLoader on each frame
 * that finds no step pending. BootLoader then opens the scene from the content bundle; GameLoader
 * waits for the game state and starts its controller. Each guards itself with the deleted flag and
 * removes itself as a service.
 */
using System.Reflection;
using Engine;
using Infrastructure.Bridge;
using Infrastructure.States;
using Infrastructure.Utils;

namespace Infrastructure.Services.Loaders;

/// <summary>
/// Holds pending loader steps; on the first frame with none pending it runs its action once. The newest
/// loader is the current one.
/// </summary>
public abstract class BaseLoader : ServiceBase
{
    /// <summary>
    /// Set by the constructor and not cleared in OnDestroy, so it can refer to a loader that has
    /// already run.
    /// </summary>
    public static BaseLoader? instance;

    protected bool initialized;
    protected bool deleted;
    private readonly List<string> _pendingLoaderEvents = new();

    protected BaseLoader() => instance = this;

    public IReadOnlyList<string> PendingSteps => _pendingLoaderEvents;

    public void AddLoader(string value)
    {
        // A step is held once however often it is added, so a single CompleteLoader clears it.
        // Completing an unknown step does nothing.
        if (!_pendingLoaderEvents.Contains(value)) _pendingLoaderEvents.Add(value);
    }

    public void CompleteLoader(string value) => _pendingLoaderEvents.Remove(value);

    public override void Update()
    {
        // A list that was never filled counts as complete too, so the first steps must be added
        // before the first Update.
        if (_pendingLoaderEvents.Count == 0) ExecuteLoader();
    }

    public override void LateUpdate() { }

    public override void OnDestroy() { }

    public void DebugLoader()
    {
        InfraLog.Info("Pending Loader Events " + _pendingLoaderEvents.Count + " ClassName: " + GetType().Name);
        foreach (var step in _pendingLoaderEvents) InfraLog.Info(step);
    }

    /// <summary>
    /// Can be called on several frames in a row, so an override must make sure that its work runs
    /// once.
    /// </summary>
    protected abstract void ExecuteLoader();
}

/// <summary>Waits for the content and the host's payload, then opens the game scene.</summary>
public sealed class BootLoader : BaseLoader
{
    /// <summary>Scene paths inside a scene bundle are entries with this ending.</summary>
    public const string ScenePathExtension = ".scene";

    public override void Initialize()
    {
        // Without this guard a second call would bring back steps that are already complete.
        if (initialized) return;
        initialized = true;
        AddLoader(ServiceState.AssetsLoaded.GetString());
        AddLoader(ServiceState.StateLoaded.GetString());
    }

    protected override void ExecuteLoader()
    {
        if (deleted) return;
        // Set before the work, so a missing scene throws once and not again on the next frame.
        deleted = true;
        InfraLog.Info("ExecuteLoader BootLoader");
        DeleteService(this);
        var bundle = StorageManager.Instance?.GameAssets.scene;
        // Takes the first entry with the ending, compared by exact case: "levels/quiz.scene" opens
        // the scene "quiz". A missing bundle ends in the same exception as one without a scene.
        var path = bundle?.GetAllAssetNames().FirstOrDefault(n => n.EndsWith(ScenePathExtension, StringComparison.Ordinal))
                   ?? throw new InvalidOperationException("The scene bundle holds no scene.");
        var scene = Path.GetFileNameWithoutExtension(path);
        GameRunScope.AddScene(scene);
        var mode = ConfigDLL.type == ConfigDLL.Type.App ? LoadSceneMode.Additive : LoadSceneMode.Single;
        var load = EngineRuntime.Current.Scenes.LoadSceneAsync(scene, mode);
        // Nothing awaits the load, so this continuation is what brings a failure into the log.
        load.ContinueWith(t => InfraLog.Exception(t.Exception!.InnerException!, "opening the game scene"),
            CancellationToken.None, TaskContinuationOptions.OnlyOnFaulted | TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }
}

/// <summary>Waits for the host, audio, texts and the adaptive method, then starts the game state.</summary>
public sealed class GameLoader : BaseLoader
{
    public override void Initialize()
    {
        if (initialized) return;
        initialized = true;
        // Further steps come from the services themselves, as Localization does in LoadLocales.
        AddLoader(ServiceState.StateLoaded.GetString());
    }

    protected override void ExecuteLoader()
    {
        if (deleted) return;
        deleted = true;
        InfraLog.Forget(async () =>
        {
            InfraLog.Info("ExecuteLoader GameLoader");
            await GameTaskUtils.WaitUntil(() => BaseGameState.Instance.IsAlive());
            BaseGameState.Instance!.Enabled = true;
            var controller = BaseGameState.BaseGameStateControllerInstance
                             ?? throw new InvalidOperationException("Not GameStateControllerFound");
            // Found by name at run time: the controller needs a public instance method with this
            // name and no parameters, and renaming it fails here rather than at build time.
            var start = controller.GetType().GetMethod("StartGameStateController", BindingFlags.Instance | BindingFlags.Public)
                        ?? throw new InvalidOperationException("Not GameStateControllerFound");
            start.Invoke(controller, null);
            // Reached only after a successful start. If a step above throws, the service stays,
            // but the deleted flag prevents a second attempt.
            DeleteService(this);
        }, "running the game loader");
    }
}
