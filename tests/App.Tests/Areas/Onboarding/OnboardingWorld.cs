using System.Numerics;
using App.Tests.Flow;
using AppScenes;
using Engine;
using Engine.UI;
using HUD.Onboarding;
using HUD.Shared;
using Installers;
using Routers;
using Store;

namespace App.Tests.Areas.Onboarding;

/// <summary>
/// A fresh device running the whole app headless against the in-process local backend, with the onboarding's scene
/// and controllers wired as the composition root wires them; the app opens on the welcome page.
/// </summary>
public sealed class OnboardingWorld : IAsyncDisposable
{
    private OnboardingWorld(StartupWorld startup) => Startup = startup;

    public StartupWorld Startup { get; }

    public Engine.Hosting.HeadlessHost Host => Startup.Host;

    public string ActiveScene => Startup.ActiveScene;

    public OnboardingStorage Answers => Startup.Container.Resolve<OnboardingStorage>();

    public UserStorage Users => Startup.Container.Resolve<UserStorage>();

    public AuthStorage Auth => Startup.Container.Resolve<AuthStorage>();

    public static async Task<OnboardingWorld> OpenAsync()
    {
        OnboardingInstaller.Install();
        var startup = new StartupWorld();
        var world = new OnboardingWorld(startup);
        await startup.StartBackendAsync();
        startup.Compose();
        startup.Container.Attach(startup.Host.Runtime);
        var scenes = startup.Host.Runtime.Scenes;
        StartupScenes.Register(scenes);
        OpeningScenes.Register(scenes);
        ProfileScenes.Register(scenes);
        OnboardingScenes.Register(scenes);
        PlaceholderScenes.Register(scenes);
        _ = scenes.LoadSceneAsync(AppStartup.FirstScene);
        Assert.True(startup.WaitForScene("Onboarding"), "active scene: " + startup.ActiveScene);
        world.Settle();
        return world;
    }

    /// <summary>The page of a view, shown or not.</summary>
    public T Page<T>() where T : Component =>
        Host.Runtime.Scenes.ActiveScene.GetRootGameObjects().Select(r => r.GetComponentInChildren<T>(includeInactive: true)).First(c => c is not null)!;

    public OnboardingHeaderHUD Header => Page<OnboardingHeaderHUD>();

    /// <summary>Taps the middle of an object's rectangle, then lets the transitions run out.</summary>
    public void Tap(Component target)
    {
        TapNow(target);
        Settle();
    }

    /// <summary>Taps the middle of an object's rectangle; the transitions it starts are still running.</summary>
    public void TapNow(Component target)
    {
        Assert.True(target.GameObject.ActiveInHierarchy, target.GameObject.Name + " is not shown");
        var corners = target.GameObject.RectTransform!.GetWorldCorners();
        Host.Tap(new Vector2((corners[0].X + corners[2].X) / 2, (corners[0].Y + corners[2].Y) / 2));
    }

    public int EventCount(string name) => Startup.Events.Count(e => e == name);

    /// <summary>Presses a bubble (bubbles answer the press itself).</summary>
    public void Press(Component target) => Tap(target);

    /// <summary>Types into a field as the keyboard does: each change is reported.</summary>
    public void Type(InputField field, string text)
    {
        field.Text = text;
        Host.Step();
    }

    /// <summary>Runs frames until the page's and the header's transitions are over.</summary>
    public void Settle(double seconds = OnboardingScenes.TransitionSeconds + 0.3) => Host.StepSeconds(seconds);

    /// <summary>Runs frames (giving the backend real time) until the condition holds.</summary>
    public bool WaitFor(Func<bool> condition, double seconds = 20) => Host.WaitFor(condition, TimeSpan.FromSeconds(seconds));

    public static string ErrorKey(Text? label) => label is not null && label.GameObject.ActiveInHierarchy ? LocalizedLabel.KeyOf(label) : "";

    public OnboardingViews Current => OnboardingRouter.Current();

    public ValueTask DisposeAsync() => Startup.DisposeAsync();
}
