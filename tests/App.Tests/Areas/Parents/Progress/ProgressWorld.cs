using System.Numerics;
using System.Text;
using App.Tests.Shared;
using Engine;
using Engine.Audio;
using Engine.UI;
using HUD.ParentalArea;
using Models.Child;
using Models.User;
using Services.Api;

namespace App.Tests.Areas.Parents.Progress;

/// <summary>
/// A backend answering by path: each answer is a status and a body, or held until the test releases it. Every
/// request is recorded by its path and query.
/// </summary>
public sealed class ScriptedBackend : IBackendTransport
{
    private readonly List<(string Path, Func<BackendResponse> Answer)> _answers = [];
    private readonly List<(string Path, TaskCompletionSource<BackendResponse> Held)> _held = [];

    public List<string> Requests { get; } = [];

    public List<(string Path, string Body)> Bodies { get; } = [];

    /// <summary>Answers requests whose path and query start with <paramref name="path"/>; the latest rule wins.</summary>
    public ScriptedBackend On(string path, string body, int status = 200)
    {
        _answers.Insert(0, (path, () => new BackendResponse { StatusCode = status, Body = Encoding.UTF8.GetBytes(body) }));
        return this;
    }

    public ScriptedBackend Fail(string path) => On(path, "{\"message\":\"boom\",\"errorCode\":\"SRV_001\"}", 500);

    /// <summary>Requests of that path wait until <see cref="Release"/>.</summary>
    public void Hold(string path) => _answers.Insert(0, (path, () => null!));

    public void Release(string path, string body)
    {
        foreach (var held in _held.Where(h => h.Path.StartsWith(path, StringComparison.Ordinal)).ToList())
        {
            _held.Remove(held);
            held.Held.SetResult(new BackendResponse { StatusCode = 200, Body = Encoding.UTF8.GetBytes(body) });
        }
    }

    public int Count(string path) => Requests.Count(r => r.StartsWith(path, StringComparison.Ordinal));

    public Task<BackendResponse> SendAsync(BackendRequest request, CancellationToken cancellationToken = default)
    {
        var path = new Uri(request.Url).PathAndQuery;
        Requests.Add(path);
        Bodies.Add((path, request.Body is null ? "" : Encoding.UTF8.GetString(request.Body)));
        foreach (var (prefix, answer) in _answers)
        {
            if (!path.StartsWith(prefix, StringComparison.Ordinal)) continue;
            var response = answer();
            if (response is not null) return Task.FromResult(response);
            var held = new TaskCompletionSource<BackendResponse>(TaskCreationOptions.RunContinuationsAsynchronously);
            _held.Add((path, held));
            return held.Task;
        }

        return Task.FromResult(new BackendResponse { StatusCode = 404, Body = Encoding.UTF8.GetBytes("{\"message\":\"none\",\"errorCode\":\"404\"}") });
    }
}

/// <summary>
/// The shared-screen world with the progress controllers bound, a scripted backend, a canvas with an event system,
/// and a header whose back button the sub-pages use.
/// </summary>
public sealed class ProgressWorld : IDisposable
{
    public ProgressWorld(Action<Engine.SceneManager>? registerScenes = null)
    {
        // Before the world builds its container (the controllers' bindings) and again after its reset of the app's
        // statics, which takes the scene builders out as a new process has them.
        Installers.ParentsProgressInstaller.Install();
        Screen = new ScreenWorld(registerScenes);
        Installers.ParentsProgressInstaller.Install();
        Screen.App.LoadEnvironment();
        BackendSettings.Transport = Backend;
        Screen.Audio.buttonInversed = new AudioClip("ButtonInvertedClick", [], "raw", 0.1);
        Canvas = Engine.UI.Canvas.Create("Canvas", 0);
        new GameObject("EventSystem").AddComponent<EventSystem>();
        Header = BuildHeader(Canvas.Transform);
    }

    public ScreenWorld Screen { get; }

    public ScriptedBackend Backend { get; } = new();

    public Canvas Canvas { get; }

    public Store.DeviceStorage Device => Screen.Container.Resolve<Store.DeviceStorage>();

    public ParentalHeaderHUD Header { get; }

    public Engine.Hosting.HeadlessHost Host => Screen.Host;

    public Button LeftButton => Header.leftButton!;

    public int Clicks => Screen.Played.Count(p => p == "ButtonClick");

    public IEnumerable<string> Lines => Screen.Lines;

    /// <summary>Builds a view as a scene load does: the container fills its members before it wakes.</summary>
    public T Build<T>(Func<T> build) where T : Behaviour
    {
        using var scope = HUD.Shared.Built.Scope();
        var view = build();
        Screen.Container.InjectTree(view.GameObject);
        return view;
    }

    /// <summary>An account of these children, the first one current.</summary>
    public List<LegacyChildModel> Account(params LegacyChildModel[] children)
    {
        // Choosing a child moves it to the end of the account's list, so the account comes second.
        Screen.Children.CurrentChild = children[0];
        Screen.Users.CurrentUser = new LegacyUserModel { id = 1, email = "a@b.c", children = [.. children] };
        return [.. children];
    }

    public static LegacyChildModel Child(long id, string name, long level = 1, string profile = "1") =>
        new() { id = id, name = name, level = level, profile = profile, locale = "en_US" };

    /// <summary>Steps until the condition holds; fails the test when it never does.</summary>
    public void Until(Func<bool> condition, int frames = 600) => Assert.True(Host.RunUntil(condition, frames));

    public void Dispose()
    {
        BackendSettings.Reset();
        // Views and the audio manager listen on the app's static bus: they leave it before the next test raises it.
        foreach (var root in Host.Runtime.Scenes.ActiveScene.GetRootGameObjects()) EngineObject.Destroy(root);
        EngineObject.Destroy(Screen.Audio.GameObject);
        EngineObject.Destroy(Screen.Manager.GameObject);
        Host.Step();
        Screen.Dispose();
        // The scene's builder list is static: other tests build the area without these pages.
        Installers.ParentsProgressInstaller.RemoveBuilders();
    }

    private static ParentalHeaderHUD BuildHeader(Transform parent)
    {
        using var scope = HUD.Shared.Built.Scope();
        var root = GameObject.CreateUI("Header", parent);
        var header = root.AddComponent<ParentalHeaderHUD>();
        var left = GameObject.CreateUI("LeftButton", root.Transform);
        left.RectTransform!.SizeDelta = new Vector2(100, 100);
        left.RectTransform.AnchoredPosition = new Vector2(-800, 480);
        left.AddComponent<Image>();
        header.leftButton = left.AddComponent<Button>();
        left.SetActive(false);
        return header;
    }
}
