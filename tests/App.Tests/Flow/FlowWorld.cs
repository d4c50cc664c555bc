using AppScenes;
using Engine;
using Engine.Hosting;
using Managers;
using Routers;
using Services;

namespace App.Tests.Flow;

/// <summary>Analytics back end that keeps every event it is sent.</summary>
public sealed class RecordingAnalytics : IAnalyticsService
{
    public List<(string Name, Dictionary<string, object>? Parameters, bool UsingDictionary)> Sent { get; } = [];

    public IEnumerable<string> Names => Sent.Select(s => s.Name);

    public void Load()
    {
    }

    public bool GetIsInitialized() => true;

    public void SetUser(string userId)
    {
    }

    public void ClearUser()
    {
    }

    public void SetChild(string childId)
    {
    }

    public void SetUserProperties()
    {
    }

    public void SetChildProperties()
    {
    }

    public void Send(string eventName, Dictionary<string, object>? parameters = null, bool usingDictionary = true) =>
        Sent.Add((eventName, parameters is null ? null : new Dictionary<string, object>(parameters), usingDictionary));

    public Dictionary<string, object>? Last(string name) => Sent.LastOrDefault(s => s.Name == name).Parameters;
}

/// <summary>
/// A headless engine with the app's storages, every scene registered as a placeholder, an app manager kept across
/// loads, recorded analytics, and the routers' statics at their start.
/// </summary>
public sealed class FlowWorld : IDisposable
{
    public FlowWorld(Action<SceneManager>? registerScenes = null, Engine.Device.DeviceInfo? device = null)
    {
        App = new AppWorld(device);
        ResetStatics();
        Helpers.AppClock.Provider = App.Clock;
        Host = new HeadlessHost(App.Folder, loadSystemFont: false);
        AnalyticsService.UseBackEnd(Analytics);
        _ = App.Container;
        registerScenes?.Invoke(Host.Runtime.Scenes);
        PlaceholderScenes.Register(Host.Runtime.Scenes);
        Manager = new GameObject("AppManager").AddComponent<AppManager>();
        Host.Step();
    }

    public AppWorld App { get; }

    public HeadlessHost Host { get; }

    public AppManager Manager { get; }

    public RecordingAnalytics Analytics { get; } = new();

    public SceneManager Scenes => Host.Runtime.Scenes;

    public string ActiveScene => Scenes.ActiveScene.Name;

    /// <summary>Opens a scene directly, as the start-up does, and lets it wake.</summary>
    public void Open(string scene)
    {
        Scenes.LoadNow(scene);
        Host.Step();
    }

    /// <summary>Steps until the active scene is <paramref name="scene"/> and the router is idle.</summary>
    public bool RunUntilScene(string scene, int maxFrames = 600) =>
        Host.RunUntil(() => ActiveScene == scene && !Router.IsLoadingScene, maxFrames);

    public void Dispose()
    {
        Host.Dispose();
        ResetStatics();
        App.Dispose();
    }

    private static void ResetStatics()
    {
        TestSupport.SharedStatics.Claim();
        Installers.AppStatics.ResetForTests();
    }
}
