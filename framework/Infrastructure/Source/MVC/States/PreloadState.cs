/*
 * Prepares a game scene before its first round. `Awake` claims the single preload instance, offers
 * the game's description on the data bus and launches `SceneAwakeAsync` without waiting for it.
 * That fills gaps in the host's game data, then runs `PreInitialize` to create services, the
 * game's own `Initialize`, and `PostInitialize` to announce the result. The order matters, since
 * `Initialize` may use the audio service made just before it. `BasePreloadStateModel` holds the
 * values that the steps and the bus providers share.
 */
using Engine;
using Infrastructure.Bridge;
using Infrastructure.Services;
using Infrastructure.Services.Loaders;
using Infrastructure.Source.MVC;
using Infrastructure.Source.MVC.States.DTO;
using Infrastructure.Utils;

namespace Infrastructure.States;

/// <summary>The preload view of a game scene; its model describes the game.</summary>
public class BasePreloadState : GameView
{
    private static BasePreloadState? _instance;

    [ModelField] public BasePreloadStateModel? basePreloadStateModel;

    public static BasePreloadState? instance
    {
        get => _instance.IsAlive() ? _instance : null;
        internal set => _instance = value;
    }

    internal string GetGameName() => basePreloadStateModel?.gameName ?? "";

    internal string GetGameCategory() => basePreloadStateModel?.gameCategory ?? "";

    internal string GetGameVersion() => basePreloadStateModel?.gameVersion ?? "";
}

/// <summary>The game's description, set per game in its scene.</summary>
public class BasePreloadStateModel : GameModel
{
    public string gameName = "";
    public int gameId;
    public string gameCategory = "art";
    public bool nimbraMethod;
    public string gameVersion = "1.0.0";
}

/// <summary>
/// Creates the game scene's services (game loader, input, audio), lets the game prepare itself, then asks
/// for the adaptive data or reports the state loaded.
/// </summary>
public abstract class BasePreloadStateController<T> : GameController<T> where T : BasePreloadState
{
    private BasePreloadStateModel Model => GetModel<BasePreloadStateModel>();

    public virtual void Awake()
    {
        var view = GetView();
        // A second living preload view destroys its own object and leaves before registering
        // providers, so the first keeps answering.
        if (BasePreloadState.instance is not null && !ReferenceEquals(BasePreloadState.instance, view))
        {
            EngineObject.Destroy(view.GameObject);
            return;
        }
        BasePreloadState.instance = view;
        // Registered ahead of the preparation, so the game's description can be asked for while it
        // runs.
        DataBus.AddListener<BasePreloadStateDTO.isNimbraMethod>(ProvideIsNimbraMethod);
        DataBus.AddListener<BasePreloadStateDTO.gameCategory>(ProvideCategory);
        DataBus.AddListener<BasePreloadStateDTO.gameName>(ProvideName);
        OnSceneAwake();
    }

    public void OnSceneAwake() => InfraLog.Forget(SceneAwakeAsync, "preparing the game");

    private async Task SceneAwakeAsync()
    {
        var view = GetView();
        EngineObject.DontDestroyOnLoad(view.GameObject);
        GameRunScope.AddObject(view.GameObject.Transform.Root.GameObject);
        var model = Model;
        var manager = GameManager.Instance;
        if (ConfigDLL.type == ConfigDLL.Type.Editor && manager is not null && manager.HasGameData)
        {
            // Cleared first and set again below for a logged-in user, so in a stand-alone run the
            // login decides and not the scene's value.
            model.nimbraMethod = false;
            var data = manager.GameData;
            // Must run before the name is filled in below. Data with id 7 but no name takes the
            // model's id; data with a name keeps 7, and just an id of 0 is replaced afterwards.
            if (string.IsNullOrEmpty(data.gameName)) data.gameId = model.gameId;
            if (string.IsNullOrEmpty(manager.GameLoaderData.assetBundleBaseName)) manager.GameLoaderData.assetBundleBaseName = model.gameName;
            if (data.gameId == 0) data.gameId = model.gameId;
            if (string.IsNullOrEmpty(data.gameName)) data.gameName = model.gameName;
        }
        if (User.Instance?.UserLoggedIn == true) model.nimbraMethod = true;
        PreInitialize();
        await Initialize();
        PostInitialize();
    }

    internal virtual void PreInitialize()
    {
        var manager = GameManager.Instance;
        if (manager is not null)
        {
            manager.Services.Add(new GameLoader());
            manager.Services.Add(new Services.Input());
            // Streamed games get the streaming service; without game data the bundle service is
            // chosen. The flag is read here once, so an override that changes it must do so before
            // calling this method.
            manager.Services.Add(manager.HasGameData && manager.GameData.gameStreaming ? new AudioStreaming() : new AudioAssetBundle());
            BaseLoader.instance?.Initialize();
            Services.Input.Instance?.Initialize();
        }
        // Outside the manager test, so an audio service that exists without a manager is
        // initialized too.
        Audio.Instance?.Initialize();
    }

    /// <summary>The game's own preparation: its sound lists and loads, its texts.</summary>
    protected abstract Task Initialize();

    private void PostInitialize()
    {
        if (GameManager.Instance is null) return;
        if (Model.nimbraMethod)
        {
            // The loader entry is added before the request goes out, so the answer cannot come
            // ahead of it. In this branch no loaded message is sent from here.
            BaseLoader.instance?.AddLoader(ServiceState.NimbraMethodLoaded.GetString());
            (Services.NimbraMethod.Instance ?? throw new InvalidOperationException("No adaptive-method service in the run.")).RequestInitData();
        }
        else
        {
            BaseMessageManager.Instance.SendStateLoaded();
        }
        // A stand-alone run completes this loader step itself, in the adaptive branch as well as
        // the plain one.
        if (ConfigDLL.type == ConfigDLL.Type.Editor) BaseLoader.instance?.CompleteLoader(ServiceState.StateLoaded.GetString());
    }

    public virtual void OnDestroy()
    {
        DataBus.RemoveListener<BasePreloadStateDTO.isNimbraMethod>(ProvideIsNimbraMethod);
        DataBus.RemoveListener<BasePreloadStateDTO.gameCategory>(ProvideCategory);
        DataBus.RemoveListener<BasePreloadStateDTO.gameName>(ProvideName);
    }

    private BasePreloadStateDTO.isNimbraMethod ProvideIsNimbraMethod() => new() { Value = Model.nimbraMethod };

    private BasePreloadStateDTO.gameCategory ProvideCategory() => new() { Value = Model.gameCategory };

    private BasePreloadStateDTO.gameName ProvideName() => new() { Value = Model.gameName };
}
