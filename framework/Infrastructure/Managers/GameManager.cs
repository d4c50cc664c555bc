/*
 * Holds the single live manager of a game run and passes engine callbacks on to an internal
 * manager, which owns the payload and the services. Awake claims the static instance, picks the
 * internal manager by build kind and active scene, and starts it. Until Initialize delivers a
 * payload, HasGameData is false and GameData throws.
 */
using Engine;
using Infrastructure.Models;
using Infrastructure.Services;

namespace Infrastructure;

/// <summary>Owns one game run: its services, its bridge and storage, and the host's payload.</summary>
public class GameManager : Behaviour
{
    private static GameManager? _instance;

    private BaseInternalGameManager? _internalGameManager;

    public GameManagerData gameManagerData = new();
    public GameEditorData gameEditorData = new();

    public static GameManager? Instance => _instance.IsAlive() ? _instance : null;

    internal static void ResetInstance() => _instance = null;

    internal BaseInternalGameManager? InternalManager => _internalGameManager;

    public void Initialize(GameData value) => _internalGameManager?.Initialize(value);

    /// <summary>The run's payload; an empty locale is set to the default in the record itself.</summary>
    public GameData GameData
    {
        // Check HasGameData first, as this throws before the payload arrives. The default locale
        // is written into the shared record, so later readers of that record see it too.
        get
        {
            var data = _internalGameManager?.gameData ?? throw new InvalidOperationException("The game has no data yet.");
            if (string.IsNullOrEmpty(data.locale)) data.locale = Constants.DEFAULT_LOCALE;
            return data;
        }
    }

    /// <summary>True once the host's payload has been applied.</summary>
    public bool HasGameData => _internalGameManager?.gameData is not null;

    public GameLoaderData GameLoaderData => _internalGameManager?.gameLoaderData ?? new GameLoaderData();

    /// <summary>
    /// Without an internal manager this is a new list on each call, so anything added to it is
    /// lost.
    /// </summary>
    public List<IService> Services => _internalGameManager?.Services ?? new List<IService>();

    protected override void Awake()
    {
        if (_instance.IsAlive())
        {
            // A second manager removes its whole object; its OnDestroy then stops at the instance
            // check and leaves the first one's services running.
            if (!ReferenceEquals(_instance, this)) Destroy(GameObject);
            return;
        }
        _instance = this;
        Bridge.GameRunScope.AddScene(GameObject.Scene.Name);
        DontDestroyOnLoad(GameObject);
        // The App kind takes the runtime manager in any scene; Editor and WebGL take it only when
        // the active scene is "InitScene".
        _internalGameManager = ConfigDLL.type == ConfigDLL.Type.App || Runtime.Scenes.ActiveScene.Name == Constants.SCENE_INIT
            ? new InternalRuntimeGameManager(this)
            : new InternalEditorGameManager(this);
        // Called after both fields are set, so code running inside it can already reach this
        // manager through Instance.
        _internalGameManager.Awake(gameManagerData, gameEditorData);
    }

    protected override void Update() => _internalGameManager?.Update();

    protected override void LateUpdate() => _internalGameManager?.LateUpdate();

    protected override void OnDestroy()
    {
        if (!ReferenceEquals(_instance, this)) return;
        // Loops over a copy, so a service may change the list while it shuts down.
        if (_internalGameManager is not null)
            foreach (var service in _internalGameManager.Services.ToArray()) service.OnDestroy();
        if (ConfigDLL.type != ConfigDLL.Type.Editor)
        {
            _instance = null;
            _internalGameManager = null;
        }
    }
}

public class GameManagerProxy : GameManager { }
