/*
 * Sets up and drives the services of a game run in two stages. Awake builds the service list, then
 * the shared base creates the bridge and storage objects and announces init. Initialize takes the
 * payload, settles asset paths, bundle name and loading mode, and only then initialises the
 * services in list order. The runtime manager waits for a payload from outside, while the editor
 * manager makes its own at the end of Awake. GameManager forwards Update and LateUpdate to the
 * services throughout.
 */
using System.Text.Json.Nodes;
using Engine;
using Infrastructure.Bridge;
using Infrastructure.Models;
using Infrastructure.Services;
using Infrastructure.Services.Loaders;
using Infrastructure.Utils;

namespace Infrastructure;

public abstract class BaseInternalGameManager
{
    /// <summary>
    /// Null until a payload is taken. It is set before the asynchronous set-up ends, so a value
    /// here does not mean the services are initialised.
    /// </summary>
    public GameData? gameData;
    public GameLoaderData gameLoaderData = new();
    public List<IService> Services = new();

    protected BaseInternalGameManager(GameManager owner) => Owner = owner;

    protected GameManager Owner { get; }

    /// <summary>The common set-up: loader data, bridge and storage objects, the init announcement.</summary>
    public virtual void Awake(GameManagerData gameManagerData, GameEditorData gameEditorData)
    {
        gameLoaderData = new GameLoaderData();
        // The prefab is optional: a bare object stands in for it, and either way the object ends
        // up named "MessageManager".
        var bridgeObject = gameManagerData.messageManagerPrefab?.Instantiate() ?? new GameObject("MessageManager");
        bridgeObject.Name = "MessageManager";
        gameManagerData.storageManagerPrefab?.Instantiate();
        // One bridge component is added by build kind, and it must come before SendInit, which
        // goes through BaseMessageManager.Instance.
        if (ConfigDLL.type == ConfigDLL.Type.WebGL) bridgeObject.AddComponent<MessageManagerWeb>();
        else bridgeObject.AddComponent<MessageManagerNative>();
        BaseMessageManager.Instance.SendInit();
        // Feeds a made-up init message through the same OnMessage entry as a bridge message, so a
        // run can start without a host.
        if (gameEditorData.simulateInitMessage) BaseMessageManager.Instance.OnMessage(SimulatedInitMessage(gameEditorData));
    }

    public abstract void Initialize(GameData value);

    public void Update()
    {
        // Runs from the first frame after Awake, possibly before the services' Initialize, so a
        // service's Update must cope with that. The index loop also tolerates a service being
        // added during the pass, where foreach would throw.
        for (var i = 0; i < Services.Count; i++) Services[i].Update();
    }

    public void LateUpdate()
    {
        for (var i = 0; i < Services.Count; i++) Services[i].LateUpdate();
    }

    protected static ChildData SampleChild() => new()
    {
        childName = "Desmo",
        dateOfBirth = "2019-03-01",
        character = "desmo",
        stimuli = false,
        neurodiversity = ["TDAH", "TEA"],
    };

    protected static UserData DeveloperUser() => new()
    {
        email = DeveloperSettings.Get("email"),
        password = DeveloperSettings.Get("password"),
    };

    /// <summary>
    /// Gives the first service of the type in list order, or null when there is none.
    /// </summary>
    protected T? First<T>() where T : class, IService => Services.OfType<T>().FirstOrDefault();

    private static string SimulatedInitMessage(GameEditorData e)
    {
        var user = DeveloperUser();
        var child = SampleChild();
        var message = new JsonObject
        {
            ["id"] = "init",
            ["payload"] = new JsonObject
            {
                ["assetsPath"] = Environments.GetLocalAssetsEnvironmentPath(),
                ["hasSound"] = false,
                ["firstTimePlaying"] = false,
                ["kickoutEnabled"] = true,
                ["pathGameStep"] = false,
                ["waitForPreloaderEvent"] = false,
                ["gameName"] = e.gameName,
                ["gameId"] = e.gameId,
                ["gameStreaming"] = e.gameStreaming,
                ["gameTemplate"] = e.gameTemplate,
                ["locale"] = e.locale,
                ["userData"] = new JsonObject { ["email"] = user.email, ["password"] = user.password },
                ["childData"] = new JsonObject
                {
                    ["childName"] = child.childName,
                    ["dateOfBirth"] = child.dateOfBirth,
                    ["character"] = child.character,
                    ["stimuli"] = child.stimuli,
                    ["neurodiversity"] = new JsonArray("TDAH", "TEA"),
                },
            },
        };
        return message.ToJsonString();
    }
}

/// <summary>The app's manager, and that of stand-alone runs of the entry scene.</summary>
public sealed class InternalRuntimeGameManager(GameManager owner) : BaseInternalGameManager(owner)
{
    public override void Awake(GameManagerData gameManagerData, GameEditorData gameEditorData)
    {
        // List order is also the order of Initialize, Update and shutdown, so moving an entry
        // changes when it runs relative to the others.
        Services =
        [
            Environments.Instance,
            EventBus.Instance,
            DataBus.Instance,
            Pool.Instance,
            new RemoteGameData(),
            new Materials(),
            new BootLoader(),
            new Kickout(),
            new Services.NimbraMethod(),
            new Localization(),
            new Assets(Assets.Mode.OnlyAssetBundle),
            new Time(),
        ];
        // Index 3 puts User after Environments, EventBus and DataBus and ahead of Pool; adding an
        // entry before that point shifts where User lands.
        if (ConfigDLL.type != ConfigDLL.Type.App) Services.Insert(3, new User());
        // Comes after the list is built and before base.Awake sends the init message.
        BaseLoader.instance?.Initialize();
        base.Awake(gameManagerData, gameEditorData);
    }

    /// <summary>
    /// Returns no task, so a caller cannot await the end of the set-up.
    /// </summary>
    public override void Initialize(GameData value) => InfraLog.Forget(() => InitializeAsync(value), "initialising the game run");

    private async Task InitializeAsync(GameData value)
    {
        gameData = value;
        gameLoaderData.assetsPath = value.assetsPath;
        // A first choice: a template game with template data replaces it below with the template's
        // scene name.
        gameLoaderData.assetBundleBaseName = value.gameName;
        // A template game is always streamed, so the streaming steps below apply to it even if the
        // payload said otherwise.
        if (value.gameTemplate) value.gameStreaming = true;
        if (value.gameStreaming)
        {
            // Only a local assets path is swapped for the pre-environment one; any other path from
            // the payload is kept. The path lives in both the payload and the loader data, so both
            // are changed.
            if (value.assetsPath.Contains(Environments.GetLocalAssetsEnvironmentPath(), StringComparison.Ordinal))
            {
                value.assetsPath = Environments.GetAssetsPreEnvironmentPath();
                gameLoaderData.assetsPath = value.assetsPath;
            }
            First<Assets>()?.SetMode(Assets.Mode.Both);
        }
        // Only the Editor kind fetches template data here, after the path is settled; other kinds
        // use what the payload carries.
        if (ConfigDLL.type == ConfigDLL.Type.Editor && value.gameStreaming && value.gameTemplate)
            value.gameTemplateData = await AssetsGameTemplateService.GetData(value);
        if (value.gameTemplate && value.gameTemplateData is not null)
            gameLoaderData.assetBundleBaseName = value.gameTemplateData.sceneName;
        // Comes last so that each service starts with the final paths, bundle name and loading
        // mode. The copy lets a service alter the list meanwhile.
        foreach (var service in Services.ToArray()) service.Initialize();
        BaseLoader.instance?.CompleteLoader(ServiceState.StateLoaded.GetString());
    }
}

/// <summary>The manager of stand-alone runs of a game's own scene.</summary>
public sealed class InternalEditorGameManager(GameManager owner) : BaseInternalGameManager(owner)
{
    public override void Awake(GameManagerData gameManagerData, GameEditorData gameEditorData)
    {
        Services =
        [
            Environments.Instance,
            EventBus.Instance,
            DataBus.Instance,
            Pool.Instance,
            new Materials(),
            new RemoteGameData(),
            new Kickout(),
            new Services.NimbraMethod(),
            new Localization(),
            new Assets(Assets.Mode.OnlyAssetBundle),
            new Time(),
        ];
        if (ConfigDLL.type != ConfigDLL.Type.App) Services.Insert(3, new User());
        base.Awake(gameManagerData, gameEditorData);
        // No host message is needed here: the run starts itself from the local assets path, the
        // editor's locale and sample user and child data.
        Initialize(new GameData
        {
            assetsPath = Environments.GetLocalAssetsEnvironmentPath(),
            locale = gameEditorData.locale,
            userData = DeveloperUser(),
            childData = SampleChild(),
        });
    }

    public override void Initialize(GameData value) => InfraLog.Forget(() => InitializeAsync(value), "initialising the game run");

    private async Task InitializeAsync(GameData value)
    {
        gameData = value;
        gameLoaderData.assetsPath = value.assetsPath;
        // Holds the set-up until the scene's preload state exists; the payload is already readable
        // during this wait.
        await GameTaskUtils.WaitUntil(() => States.BasePreloadState.instance.IsAlive());
        if (value.gameTemplate) value.gameStreaming = true;
        if (value.gameStreaming)
        {
            // Unlike the runtime manager, this replaces the path of any streamed game, whatever it
            // was.
            value.assetsPath = Environments.GetAssetsPreEnvironmentPath();
            gameLoaderData.assetsPath = value.assetsPath;
            First<Assets>()?.SetMode(Assets.Mode.Both);
        }
        if (ConfigDLL.type == ConfigDLL.Type.Editor && value.gameStreaming)
        {
            if (value.gameTemplate)
            {
                value.gameTemplateData = await AssetsGameTemplateService.GetData(value);
                // Without template data the bundle name becomes empty.
                gameLoaderData.assetBundleBaseName = value.gameTemplateData?.sceneName ?? "";
            }
            // Overrides the Both mode set just above, which therefore remains only for streamed
            // runs outside the Editor kind.
            First<Assets>()?.SetMode(Assets.Mode.OnlyAssetStreaming);
        }
        foreach (var service in Services.ToArray()) service.Initialize();
    }
}
