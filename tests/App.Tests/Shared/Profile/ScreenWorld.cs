using System.Numerics;
using AppScenes;
using Engine;
using Engine.Audio;
using Engine.Content;
using Engine.Hosting;
using Engine.Injection;
using Engine.Localisation;
using Installers;
using Managers;
using Services;
using Store;

namespace App.Tests.Shared;

/// <summary>Analytics back end that keeps every event and the child it was told about.</summary>
public sealed class ScreenAnalytics : IAnalyticsService
{
    public List<(string Name, Dictionary<string, object>? Parameters)> Sent { get; } = [];

    public List<string> Children { get; } = [];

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

    public void SetChild(string childId) => Children.Add(childId);

    public void SetUserProperties()
    {
    }

    public void SetChildProperties()
    {
    }

    public void Send(string eventName, Dictionary<string, object>? parameters = null, bool usingDictionary = true) =>
        Sent.Add((eventName, parameters is null ? null : new Dictionary<string, object>(parameters)));

    public Dictionary<string, object>? Last(string name) => Sent.LastOrDefault(s => s.Name == name).Parameters;
}

/// <summary>
/// A headless engine for the shared screens: the app's real string tables (en-US selected), the storages and the
/// screens' controllers in a project container that injects every scene built, an audio manager whose sounds
/// bundle holds the gate's voices, recorded analytics, and the app's statics at their start.
/// </summary>
public sealed class ScreenWorld : IDisposable
{
    public static readonly string[] Voices = ["KIDS_AREA_PARENTAL_ACCESS_1", "KIDS_AREA_PARENTAL_ACCESS_2", "KIDS_AREA_TRYAGAIN_1"];

    /// <param name="withFont">Loads the system font so that texts are drawn (the recorded frame then holds them).</param>
    public ScreenWorld(Action<SceneManager>? registerScenes = null, Action<ContainerBuilder>? bind = null, bool withFont = false)
    {
        App = new AppWorld(tables: new StringTableFolder(Path.Combine(PackedResources.DefaultFolder, "Localization")));
        AppStatics.ResetForTests();
        Helpers.AppClock.Provider = App.Clock;
        Host = new HeadlessHost(App.Folder, loadSystemFont: withFont);
        AnalyticsService.UseBackEnd(Analytics);
        Container = Compose(App, Host.Runtime, bind);
        registerScenes?.Invoke(Host.Runtime.Scenes);
        PlaceholderScenes.Register(Host.Runtime.Scenes);
        Manager = new GameObject("AppManager").AddComponent<AppManager>();
        Audio = new GameObject("AudioManager").AddComponent<AudioManager>();
        Audio.button = new AudioClip("ButtonClick", [], "raw", 0.1);
        var sounds = Voices.Aggregate(new BundleWriter("sounds"), (w, v) => w.AddAudio(v, AudioClip.MakeToneWav(0.2)));
        var bundle = AssetBundle.LoadFromMemory(sounds.ToBytes());
        AudioManager.FromAssetBundle.SoundsBundle = () => bundle;
        Host.Step();
        Manager.StartRoutine(LocalizationService.Load());
        Assert.True(Host.WaitFor(() => LocalizationService.IsLocaleLoaded, TimeSpan.FromSeconds(10)));
    }

    /// <summary>The project container of the shared screens on an engine: storages, controllers, and what the test binds.</summary>
    public static Container Compose(AppWorld app, EngineRuntime runtime, Action<ContainerBuilder>? bind = null)
    {
        ProfileInstaller.Install();
        var builder = new ContainerBuilder()
            .BindSingle(app.Preferences)
            .BindSingle(app.Protected)
            .BindSingle(app.Device)
            .BindSingle(PackedResources.FromFolder())
            .BindSingle(app.Localisation)
            .BindSingle<IDeviceFacilities>(app.Facilities)
            .BindStorages();
        ControllerDependencyInstaller.InstallBindings(builder);
        bind?.Invoke(builder);
        var container = builder.Build();
        Container.Project = container;
        container.Attach(runtime);
        return container;
    }

    public AppWorld App { get; }

    public HeadlessHost Host { get; }

    public Container Container { get; }

    public AppManager Manager { get; }

    public AudioManager Audio { get; }

    public ScreenAnalytics Analytics { get; } = new();

    public SceneManager Scenes => Host.Runtime.Scenes;

    public string ActiveScene => Scenes.ActiveScene.Name;

    public UserStorage Users => Container.Resolve<UserStorage>();

    public ChildrenStorage Children => Container.Resolve<ChildrenStorage>();

    /// <summary>Names of the clips played so far, in order.</summary>
    public IEnumerable<string> Played => Host.Audio.Played.Select(p => p.Clip);

    public IEnumerable<string> Handled => Host.Runtime.Log.Entries
        .Where(e => e.Exception?.Message.StartsWith(LoggerService.Prefix, StringComparison.Ordinal) == true)
        .Select(e => e.Exception!.Message[LoggerService.Prefix.Length..]);

    public IEnumerable<string> Lines => Host.Runtime.Log.Entries.Select(e => e.Message);

    /// <summary>Opens a scene through the router and waits until it is current.</summary>
    public void Go(string scene)
    {
        Routers.Router.NextScene(scene);
        Assert.True(Host.RunUntil(() => ActiveScene == scene && !Routers.Router.IsLoadingScene && Routers.Router.GetCurrentScene() == scene, 600));
        Host.Step();
    }

    /// <summary>Taps the middle of an object's rectangle.</summary>
    public void Tap(GameObject target)
    {
        var corners = target.RectTransform!.GetWorldCorners();
        Host.Tap(new Vector2((corners[0].X + corners[2].X) / 2, (corners[0].Y + corners[2].Y) / 2));
    }

    /// <summary>The digit each of the gate's words stands for, as the gate spells them now, looked up while the host runs.</summary>
    public static Dictionary<string, string> DigitsByWord(HeadlessHost host)
    {
        var lookup = HUD.Shared.ParentalPin.ParentalPinHUD.DigitsByWordAsync();
        Assert.True(host.WaitFor(() => lookup.IsCompleted, TimeSpan.FromSeconds(10)) && lookup.IsCompletedSuccessfully, "the gate's words were not looked up");
        return lookup.Result.ToDictionary(p => p.Key, p => p.Value.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    public void Dispose()
    {
        Host.Dispose();
        AppStatics.ResetForTests();
        App.Dispose();
    }
}
