using TestSupport;
using Engine.Content;
using Engine.Hosting.Raylib;
using Engine.Localisation;

namespace App.Tests.Shared;

/// <summary>The real window for the app's window tests, with the packed string tables; skips, saying so, without a display.</summary>
public static class WindowWorld
{
    /// <summary>A fresh device with the app's packed string tables and every static of the app at its start.</summary>
    public static AppWorld App()
    {
        if (string.IsNullOrEmpty(System.Environment.GetEnvironmentVariable("DISPLAY")))
            Assert.Skip("no display: window tests need X (run under xvfb-run)");
        var app = new AppWorld(tables: new StringTableFolder(Path.Combine(PackedResources.DefaultFolder, "Localization")));
        Installers.AppStatics.ResetForTests();
        return app;
    }

    /// <summary>
    /// The app's container on the window's engine, the scenes <paramref name="register"/> adds with placeholders for
    /// the rest, and an app manager that has started loading the strings.
    /// </summary>
    public static Engine.Injection.Container Compose(AppWorld app, RaylibHost host, Action<Engine.SceneManager> register)
    {
        var container = ScreenWorld.Compose(app, host.Runtime);
        register(host.Runtime.Scenes);
        AppScenes.PlaceholderScenes.Register(host.Runtime.Scenes);
        var manager = new Engine.GameObject("AppManager").AddComponent<Managers.AppManager>();
        manager.StartRoutine(Services.LocalizationService.Load());
        host.Run(frames: host.FramesRun + 5);
        return container;
    }

    /// <summary>Saves the window's frame as <paramref name="name"/>.png in the screenshot folder; the path saved to.</summary>
    public static string Shoot(this RaylibHost host, string name) => TestSupport.Screenshots.Save(host.SaveScreenshot, name);

    public static RaylibHost Open(string title, AppWorld app)
    {
        try
        {
            return new RaylibHost(title, 960, 540, Path.Combine(app.Folder, "window")).Steady();
        }
        catch (NoDisplayException e)
        {
            Assert.Skip(e.Message);
            throw;
        }
    }
}

/// <summary>The window tests, one after another: one native window at a time, and no other test beside them.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "window";
}
