using System.Collections;
using Engine;
using Engine.Animation;
using Helpers;
using Managers;
using Services;

namespace Routers;

/// <summary>
/// The one way the app changes scenes: a stack of scene names, the parameters of the latest change, and a loading
/// flag that lets one forward change run at a time. A scene that carries the component records itself as current.
/// </summary>
public sealed class Router : Behaviour
{
    public const string CAMERA = "MainCamera";
    public const string TRANSITION = "HorizontalSceneTransition";

    private static string? _lastScene;
    private static string? _currentScene;
    private static bool _loadingScene;
    private static readonly Stack<string> _sceneStack = new();
    private static object?[] _parameters = [];

    /// <summary>The stack from the bottom up, for screens and tests that inspect the history.</summary>
    public static IReadOnlyList<string> SceneStack => _sceneStack.Reverse().ToArray();

    public static bool IsLoadingScene => _loadingScene;

    /// <summary>The stored parameters as they stand.</summary>
    public static IReadOnlyList<object?> Parameters => _parameters;

    protected override void Awake() => _currentScene = ActiveSceneName();

    public static void NextScene(string sceneToLoad, object?[]? args = null) => TaskHelper.Forget(() => NextSceneQueued(sceneToLoad, args), nameof(Router));

    public static async Task NextSceneAsync(string sceneToLoad, object?[]? args = null)
    {
        await ChangeScene(sceneToLoad, args);
        AddScene();
    }

    public static void NextSceneAdditive(string sceneToLoad, object?[]? args = null) => TaskHelper.Forget(() => NextSceneAdditiveQueued(sceneToLoad, args), nameof(Router));

    public static async Task ChangeScene(string sceneToLoad, object?[]? args = null)
    {
        await EngineRuntime.Current.Tasks.SwitchToMainThread();
        BeforeNextScene(sceneToLoad, args);
        ChangeScreenOrientation(sceneToLoad);
        var runtime = EngineRuntime.Current;
        await runtime.Tasks.EndOfFrame();
        Tweens.KillAll(complete: false);
        // Built ahead, it opens whole at once: the next frame draws it rather than a frame later.
        if (runtime.Scenes.IsPrepared(sceneToLoad)) runtime.Scenes.LoadNow(sceneToLoad, LoadSceneMode.Single);
        else await runtime.Scenes.LoadSceneAsync(sceneToLoad, LoadSceneMode.Single);
        TaskHelper.Forget(runtime.UnloadUnusedAssetsAsync, nameof(Router));
    }

    public static void BackScene(object?[]? args = null) => TaskHelper.Forget(() => BackSceneAsync(args), nameof(Router));

    /// <exception cref="InvalidOperationException">There is no scene below the current one.</exception>
    public static async Task BackSceneAsync(object?[]? args = null)
    {
        _sceneStack.Pop();
        var target = _sceneStack.Peek();
        await ChangeScene(target, args);
        _currentScene = ActiveSceneName();
    }

    /// <summary>The room closes towards the world map: its entry is replaced by the world map's.</summary>
    public static void PushCurrentSceneIntoHistory()
    {
        if (_sceneStack.Count > 0) _sceneStack.Pop();
        if (_sceneStack.Count > 0) BeforeNextScene(_sceneStack.Peek(), []);
        _currentScene = Scenes.CHILDREN_AREA.GetString();
        _sceneStack.Push(_currentScene);
    }

    public static void SetForceSceneToStack(Scenes scene) => _sceneStack.Push(scene.GetString());

    public static void BeforeNextScene(string sceneToLoad, object?[]? args)
    {
        try
        {
            SetParameters(args);
            SetLastScene();
            SendAnalytics(sceneToLoad);
        }
        catch (Exception e)
        {
            LoggerService.SendMessage("BeforeNextScene Router error: " + e.Message);
        }
    }

    public static void SetParameters(object?[]? parameters) => _parameters = parameters ?? [];

    public static void SetLastScene()
    {
        var name = ActiveSceneName();
        _lastScene = name is "Main" or "main" or "InitScene" ? Scenes.GAME_LOADER.GetString() : name;
    }

    public static void SendAnalytics(string sceneToLoad)
    {
        var parameters = new Dictionary<string, object> { ["from"] = PageNames.Scene(ActiveSceneName()) };
        var name = PageNames.Scene(sceneToLoad);
        AnalyticsService.Send(name, parameters, false);
        SendAnalyticsWithDelay(name, parameters);
    }

    public static void SendAnalyticsWithDelay(string customSceneName, Dictionary<string, object> parameters) =>
        TaskHelper.Forget(() => SendDelayed(customSceneName, parameters), nameof(Router));

    public static void ChangeScreenOrientation(string sceneToLoad)
    {
        var target = GetSceneOrientation(sceneToLoad);
        if (target == AppScreen.Orientation) return;
        DisableObjectsInScene();
        AppScreen.Orientation = target;
    }

    public static ScreenOrientation GetSceneOrientation(string sceneName) => sceneName switch
    {
        "Onboarding" or "ParentsArea" => ScreenOrientation.Portrait,
        _ => ScreenOrientation.LandscapeLeft,
    };

    /// <summary>While the screen turns only the camera and the transition curtain stay visible.</summary>
    public static void DisableObjectsInScene()
    {
        foreach (var root in EngineRuntime.Current.Scenes.ActiveScene.GetRootGameObjects())
        {
            if (root.Name is CAMERA or TRANSITION) continue;
            root.SetActive(false);
        }
    }

    public static void AddScene()
    {
        _currentScene = ActiveSceneName();
        _sceneStack.Push(_currentScene);
    }

    /// <summary>The first stored parameter of type T; with <paramref name="consume"/> it is removed from them.</summary>
    public static T? GetParameters<T>(bool consume = false)
    {
        if (!ParamsHelper.TryFind<T>(_parameters, out var value, out var index)) return default;
        if (consume)
        {
            var rest = _parameters.ToList();
            rest.RemoveAt(index);
            _parameters = rest.ToArray();
        }

        return value;
    }

    public static string? GetLastScene() => _lastScene;

    public static string? GetCurrentScene() => _currentScene;

    public static bool AreMultipleScenesLoaded() => EngineRuntime.Current.Scenes.SceneCount > 1;

    public static bool IsCurrentSceneChildrenArea() => _currentScene == Scenes.CHILDREN_AREA.GetString();

    public static bool IsCurrentSceneRoomArea() => _currentScene == Scenes.ROOM.GetString();

    public static bool IsCurrentSceneGameLoader() => _currentScene == Scenes.GAME_LOADER.GetString();

    public static void ClearRouter() => _sceneStack.Clear();

    public static void UnloadViewAsync(string sceneName) => TaskHelper.Forget(() => EngineRuntime.Current.Scenes.UnloadSceneAsync(sceneName), nameof(Router));

    public static void ForceActiveView(string sceneName)
    {
        var scenes = EngineRuntime.Current.Scenes;
        if (scenes.GetSceneByName(sceneName) is { } scene) scenes.SetActiveScene(scene);
    }

    /// <summary>A load with no history, parameters or analytics, run on the app manager (the native game scene).</summary>
    public static void Next(string sceneToLoad, bool recordHistory = false, bool aditiveMode = false) =>
        AppManager.Instance.StartRoutine(NextRoutine(sceneToLoad, aditiveMode));

    /// <summary>Back to a fresh process. For tests.</summary>
    internal static void ResetForTests()
    {
        _lastScene = null;
        _currentScene = null;
        _loadingScene = false;
        _sceneStack.Clear();
        _parameters = [];
        AppScreen.Reset();
    }

    private static async Task NextSceneQueued(string sceneToLoad, object?[]? args)
    {
        await WaitForTurn();
        _loadingScene = true;
        try
        {
            await NextSceneAsync(sceneToLoad, args);
        }
        finally
        {
            // A failed change must not block every later one.
            _loadingScene = false;
        }
    }

    private static async Task NextSceneAdditiveQueued(string sceneToLoad, object?[]? args)
    {
        await WaitForTurn();
        _loadingScene = true;
        try
        {
            BeforeNextScene(sceneToLoad, args);
            await EngineRuntime.Current.Scenes.LoadSceneAsync(sceneToLoad, LoadSceneMode.Additive);
            _currentScene = Scenes.ROOM.GetString();
            _sceneStack.Push(_currentScene);
        }
        finally
        {
            _loadingScene = false;
        }
    }

    // Several waiting changes resume in one frame's drain one after another; the first to find the flag clear takes
    // it, the others wait on.
    private static async Task WaitForTurn()
    {
        await EngineRuntime.Current.Tasks.SwitchToMainThread();
        var lifetime = AppManager.HasInstance ? AppManager.Instance.DestroyCancellationToken : CancellationToken.None;
        while (_loadingScene)
        {
            await EngineRuntime.Current.Tasks.NextFrame(lifetime);
            // The frame's wait may have ended just before the app manager went.
            lifetime.ThrowIfCancellationRequested();
        }
    }

    private static async Task SendDelayed(string name, Dictionary<string, object> parameters)
    {
        await EngineRuntime.Current.Tasks.SwitchToMainThread();
        await EngineRuntime.Current.Tasks.Delay(2000);
        AnalyticsService.Send(name + "_InAppMessage", parameters, false);
    }

    private static IEnumerator NextRoutine(string sceneToLoad, bool aditiveMode)
    {
        var scenes = EngineRuntime.Current.Scenes;
        var leavingOnboarding = ActiveSceneName() == Scenes.ONBOARDING.GetString();
        if (leavingOnboarding && sceneToLoad is "Opening" or "SelectProfile")
        {
            Managers.AudioManager.StopFXSources();
            Managers.AudioManager.StopLocutionSources();
        }

        if (aditiveMode)
        {
            TaskHelper.Forget(() => scenes.LoadSceneAsync(sceneToLoad, LoadSceneMode.Additive), nameof(Router));
            yield break;
        }

        ChangeScreenOrientation(sceneToLoad);
        yield return null;
        var endOfFrame = EngineRuntime.Current.Tasks.EndOfFrame();
        yield return endOfFrame;
        TaskHelper.Forget(() => scenes.LoadSceneAsync(sceneToLoad, LoadSceneMode.Single), nameof(Router));
    }

    private static string ActiveSceneName() => EngineRuntime.Current.Scenes.ActiveScene.Name;
}
