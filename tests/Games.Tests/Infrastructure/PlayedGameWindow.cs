using TestSupport;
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

    /// <summary>
    /// With a locale, the game's built locale files are served before it loads and it plays in that language; the
    /// first-time flag opens the game as on a child's first play.
    /// </summary>
    public PlayedGameWindow(string title, HostedGame game, int initialLevel, string? locale = null, bool firstTime = false)
    {
        if (string.IsNullOrEmpty(System.Environment.GetEnvironmentVariable("DISPLAY")))
            Assert.Skip("no display: window tests need X (run under xvfb-run)");
        TestSupport.SharedStatics.Claim();
        global::Infrastructure.FrameworkStatics.Reset();
        try { Host = new RaylibHost(title, 960, 540, folder, input: Input).Steady(); }
        catch (NoDisplayException e)
        {
            Assert.Skip(e.Message);
            throw;
        }
        Host.Runtime.MakeCurrent();
        global::Infrastructure.ConfigDLL.type = global::Infrastructure.ConfigDLL.Type.App;
        var data = new GameData
        {
            gameName = game.Name,
            assetsPath = "https://content.example/",
            kickoutEnabled = true,
            kickoutTime = 600,
            firstTimePlaying = firstTime,
        };
        if (locale is not null)
        {
            data.locale = locale;
            global::Infrastructure.Utils.FrameworkWeb.Transport = Web;
            BuiltContent.Games.ServeLocales(Web, game.Name);
        }
        Fake = new FakeHost(Host.Runtime, data, new NimbraMethodInitData { maxRounds = 3, maxSeconds = 900, initialLevel = initialLevel }, game);
        Fake.LoadGame();
    }

    public ScriptedInput Input { get; } = new();

    /// <summary>The framework's web while the game plays in a locale of its own.</summary>
    public FixtureWeb Web { get; } = new();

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
    public void Shoot(string name) => TestSupport.Screenshots.Save(Host.SaveScreenshot, name);

    /// <summary>The round's result shown and shot as NAME-well-done.png, then its score sent to the host.</summary>
    public void ShootRoundEnd(string name)
    {
        Assert.True(RunUntil(() => Engine.GameObject.FindObjectsOfType<global::Infrastructure.Components.RoundCompletedGraphics>().Length > 0, 1800));
        // Two thirds of a second of the game's time, not a count of frames: on a busy machine each frame is longer,
        // and forty of them would reach the curtain that follows the result.
        var shown = Host.Runtime.Time.TimeAsDouble;
        for (var i = 0; i < 200 && Host.Runtime.Time.TimeAsDouble < shown + 0.66; i++) Run(3);
        Shoot(name + "-well-done");
        Assert.True(RunUntil(() => Fake.Scores.Count == 1, 1800));
    }

    /// <summary>
    /// Stops the game's clock on the first frame that <paramref name="moment"/> holds, tested on every frame rather than
    /// between runs of frames: the long frames of a busy machine cannot carry the game past a moment to shoot.
    /// </summary>
    public Hold HoldAt(Func<bool> moment)
    {
        var hold = new Engine.GameObject("HoldAt").AddComponent<Hold>();
        hold.Moment = moment;
        return hold;
    }

    /// <summary>The game's clock stopped at a moment of the game, until <see cref="Release"/>.</summary>
    public sealed class Hold : Engine.Behaviour
    {
        public Func<bool> Moment = () => false;

        public bool Held { get; private set; }

        protected override void Update()
        {
            if (Held || !Moment()) return;
            Held = true;
            Time.TimeScale = 0;
        }

        public void Release()
        {
            if (Held) Time.TimeScale = 1;
            Destroy(GameObject);
        }
    }

    /// <summary>The middle of a UI object on the screen.</summary>
    public static Vector2 Centre(Engine.GameObject o)
    {
        var c = o.RectTransform!.GetWorldCorners();
        return new Vector2((c[0].X + c[2].X) / 2, (c[0].Y + c[2].Y) / 2);
    }

    /// <summary>A finger pressed and lifted again on a UI object.</summary>
    public void Tap(Engine.GameObject o)
    {
        Input.SetPointer(0, Centre(o), true);
        Run(2);
        Input.SetPointer(0, Centre(o), false);
    }

    /// <summary>A finger held a moment, moved in twenty even steps and lifted: a child's drag of a piece.</summary>
    public void Drag(Vector2 from, Vector2 to)
    {
        Input.SetPointer(0, from, true);
        Run(2);
        for (var i = 1; i <= 20; i++)
        {
            Input.SetPointer(0, Vector2.Lerp(from, to, i / 20f), true);
            Run(1);
        }
        Input.SetPointer(0, to, false);
        Run(2);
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
