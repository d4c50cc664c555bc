using System.Numerics;
using Engine.Hosting.Raylib;
using Engine.Input;
using Infrastructure.Models;

namespace Games.Tests.Infrastructure;

/// <summary>
/// A game played by a scripted finger in the real window on its built content, for screenshots; skipped, saying so,
/// without a display.
/// </summary>
public sealed class PlayedGameWindow : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("game-window-").FullName;

    public PlayedGameWindow(string title, HostedGame game, int initialLevel)
    {
        if (string.IsNullOrEmpty(System.Environment.GetEnvironmentVariable("DISPLAY")))
            Assert.Skip("no display: window tests need X (run under xvfb-run)");
        TestSupport.SharedStatics.Claim();
        global::Infrastructure.FrameworkStatics.Reset();
        try { Host = new RaylibHost(title, 960, 540, folder, input: Input); }
        catch (NoDisplayException e)
        {
            Assert.Skip(e.Message);
            throw;
        }
        Host.Runtime.MakeCurrent();
        global::Infrastructure.ConfigDLL.type = global::Infrastructure.ConfigDLL.Type.App;
        Fake = new FakeHost(Host.Runtime, new GameData
        {
            gameName = game.Name,
            assetsPath = "https://content.example/",
            kickoutEnabled = true,
            kickoutTime = 600,
        }, new NimbraMethodInitData { maxRounds = 3, maxSeconds = 900, initialLevel = initialLevel }, game);
        Fake.LoadGame();
    }

    public ScriptedInput Input { get; } = new();

    public RaylibHost Host { get; }

    public FakeHost Fake { get; }

    public bool RunUntil(Func<bool> condition, int frames = 3000)
    {
        var end = Host.FramesRun + frames;
        while (Host.FramesRun < end)
        {
            if (condition()) return true;
            // A run's first frame has no time of its own, so the frames go in runs of a few.
            Host.Run(Host.FramesRun + 10);
        }
        return condition();
    }

    public void Run(int frames) => Host.Run(Host.FramesRun + frames);

    /// <summary>Saves the window's frame as NAME.png in the screenshots folder.</summary>
    public void Shoot(string name)
    {
        var path = TestSupport.Screenshots.Path(name + ".png");
        var saved = Host.SaveScreenshot(path) && new FileInfo(path).Length > 0 || Host.SaveScreenshot(path);
        Assert.True(saved && new FileInfo(path).Length > 0, "could not save " + name);
    }

    /// <summary>A finger pressed at the first point, moved through the others frame by frame, lifted at the last.</summary>
    public void Stroke(IReadOnlyList<Vector2> screen)
    {
        Input.SetPointer(0, screen[0], true);
        Run(1);
        for (var i = 1; i < screen.Count; i++)
        {
            var steps = Math.Max(2, (int)(Vector2.Distance(screen[i - 1], screen[i]) / 20));
            for (var k = 1; k <= steps; k++)
            {
                Input.SetPointer(0, Vector2.Lerp(screen[i - 1], screen[i], k / (float)steps), true);
                Run(1);
            }
        }
        Input.SetPointer(0, screen[^1], false);
        Run(1);
    }

    public void Dispose()
    {
        Fake.Dispose();
        Host.Dispose();
        global::Infrastructure.FrameworkStatics.Reset();
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }
}
