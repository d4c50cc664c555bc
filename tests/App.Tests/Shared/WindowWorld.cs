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

    public static RaylibHost Open(string title, AppWorld app)
    {
        try
        {
            return new RaylibHost(title, 960, 540, Path.Combine(app.Folder, "window"));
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
