using TestSupport;
using Engine.Hosting.Raylib;
using Infrastructure.Models;

namespace Games.Tests.Infrastructure;

/// <summary>
/// A game played through a fake host in the real window, on its built content, for screenshots; skipped, saying so,
/// without a display.
/// </summary>
public sealed class GameWindow : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "games-window-" + Guid.NewGuid().ToString("N"));

    public GameWindow(string title)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Assert.Skip("no display: window tests need X (run them under xvfb-run)");
        TestSupport.SharedStatics.Claim();
        global::Infrastructure.FrameworkStatics.Reset();
        global::Infrastructure.Utils.FrameworkWeb.Transport = Web;
        try
        {
            Host = new RaylibHost(title, 960, 540, folder).Steady();
        }
        catch (NoDisplayException e)
        {
            Assert.Skip(e.Message);
            throw;
        }
        Host.Runtime.MakeCurrent();
        SynchronizationContext.SetSynchronizationContext(Host.Runtime.MainThread);
    }

    public RaylibHost Host { get; }

    public FixtureWeb Web { get; } = new();

    public FakeHost? Game { get; private set; }

    public FakeHost Start(HostedGame game, GameData data, NimbraMethodInitData adaptive)
    {
        global::Infrastructure.ConfigDLL.type = global::Infrastructure.ConfigDLL.Type.App;
        Game = new FakeHost(Host.Runtime, data, adaptive, game);
        Game.LoadGame();
        return Game;
    }

    /// <summary>Runs frames until the condition holds, at most <paramref name="seconds"/> of real time.</summary>
    public bool RunUntil(Func<bool> condition, double seconds = 60)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed.TotalSeconds > seconds) return false;
            // Each run starts its clock anew, so a run of one frame would let no time pass.
            Host.Run(Host.FramesRun + 20);
        }
        return true;
    }

    /// <summary>Runs a few frames more, then saves the window as "&lt;name&gt;.png" in the screenshots folder.</summary>
    public string Shoot(string name, int frames = 3)
    {
        Host.Run(Host.FramesRun + frames);
        return TestSupport.Screenshots.Save(Host.SaveScreenshot, name);
    }

    public void Dispose()
    {
        Game?.Dispose();
        Host.Dispose();
        global::Infrastructure.FrameworkStatics.Reset();
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
