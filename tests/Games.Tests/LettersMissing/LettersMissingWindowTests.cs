using System.Diagnostics;
using System.Numerics;
using Engine;
using Engine.Hosting.Raylib;
using Engine.Input;
using Games.LettersMissing;
using Games.LettersMissing.Scripts.HudLetterHolder;
using Games.LettersMissing.Scripts.TutorialManager;
using Games.LettersMissing.Scripts.WordLetterHolder;
using Games.Tests.Infrastructure;
using Infrastructure;
using Infrastructure.Models;

namespace Games.Tests.LettersMissing;

/// <summary>The missing-letters game in the real window on its built content: the hand, a word in play, the word whole.</summary>
[Collection(TestSupport.SharedStatics.Collection)]
[Trait("Category", "Window")]
public sealed class LettersMissingWindowTests : IDisposable
{
    private readonly ScriptedInput input = new();
    private RaylibHost? host;
    private FakeHost? fake;

    public void Dispose()
    {
        fake?.Dispose();
        host?.Dispose();
        FrameworkStatics.Reset();
    }

    private RaylibHost Open()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Assert.Skip("no display: window tests need X (run them under xvfb-run)");
        TestSupport.SharedStatics.Claim();
        FrameworkStatics.Reset();
        try { host = new RaylibHost("missing", 960, 540, Path.Combine(Path.GetTempPath(), "missing-" + Guid.NewGuid().ToString("N")), input: input); }
        catch (NoDisplayException e)
        {
            Assert.Skip(e.Message);
            throw;
        }
        host.Runtime.MakeCurrent();
        SynchronizationContext.SetSynchronizationContext(host.Runtime.MainThread);
        return host;
    }

    private bool RunUntil(Func<bool> condition, double seconds = 60)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed.TotalSeconds > seconds) return false;
            host!.Run(host.FramesRun + 5);
        }
        return true;
    }

    private void Frames(int n) => host!.Run(host.FramesRun + n);

    private static Vector2 Centre(GameObject o)
    {
        var c = o.RectTransform!.GetWorldCorners();
        return new Vector2((c[0].X + c[2].X) / 2, (c[0].Y + c[2].Y) / 2);
    }

    private void Drag(Vector2 from, Vector2 to)
    {
        input.SetPointer(0, from, true);
        Frames(2);
        for (var i = 1; i <= 20; i++)
        {
            input.SetPointer(0, Vector2.Lerp(from, to, i / 20f), true);
            Frames(1);
        }
        input.SetPointer(0, to, false);
        Frames(2);
    }

    private static List<WordLetterHolderController> EmptyGaps() => GameObject.FindObjectsOfType<WordLetterHolderView>()
        .Select(v => v._controller!).Where(c => c.IsEmpty).ToList();

    private static List<HudLetterHolderController> Tiles() => GameObject.FindObjectsOfType<HudLetterHolderView>()
        .Select(v => v._controller!).Where(t => t.IsInteractable).ToList();

    [Theory]
    [InlineData("LettersMissing", 0, "es_ES")]
    [InlineData("LettersMissing", 8, "en_US")]
    [InlineData("LettersMissingFood", 2, "es_ES")]
    [InlineData("LettersMissingSports", 7, "pt_BR")]
    public void A_word_set_is_played_in_the_window(string game, int level, string locale)
    {
        var window = Open();
        ConfigDLL.type = ConfigDLL.Type.App;
        var web = new FixtureWeb();
        global::Infrastructure.Utils.FrameworkWeb.Transport = web;
        BuiltContent.Games.ServeLocales(web, game);
        fake = new FakeHost(window.Runtime, new GameData
        {
            gameName = game, gameId = 83, assetsPath = "https://content.example/", locale = locale,
            kickoutEnabled = true, kickoutTime = 300,
        }, new NimbraMethodInitData { maxRounds = 2, maxSeconds = 300, initialLevel = level },
            BuiltContent.Games.Game(game, LettersMissingScenes.Main(LettersMissingTable.Shipped(), game)));
        fake.LoadGame();

        var shot = "missing-" + (game == LettersMissingScenes.GameName ? "" : game["LettersMissing".Length..].ToLowerInvariant() + "-") + level;
        Assert.True(RunUntil(() => GameObject.FindObjectsOfType<TutorialManagerView>().Any(t => t._controller!.Running)));
        Frames(150);
        Assert.True(window.SaveScreenshot(TestSupport.Screenshots.Path(shot + "-hand.png")));
        Assert.True(RunUntil(() => Tiles().Count > 0 && EmptyGaps().Count > 0));
        Frames(30);
        Assert.True(window.SaveScreenshot(TestSupport.Screenshots.Path(shot + "-play.png")));
        while (EmptyGaps() is { Count: > 0 } gaps)
        {
            var gap = gaps[0];
            var tile = Tiles().First(t => t.Letter == gap.Letter);
            Drag(Centre(tile.GetView().GameObject), Centre(gap.GetView().GameObject));
            Assert.True(RunUntil(() => !gap.IsEmpty, 10));
        }
        Frames(20);
        Assert.True(window.SaveScreenshot(TestSupport.Screenshots.Path(shot + "-filled.png")));
        Assert.True(RunUntil(() => GameObject.FindObjectsOfType<global::Infrastructure.Components.RoundCompletedGraphics>().Length > 0, 30));
        Frames(40);
        Assert.True(window.SaveScreenshot(TestSupport.Screenshots.Path(shot + "-well-done.png")));
        Assert.True(RunUntil(() => fake.Scores.Count == 1, 30));
    }
}
