using System.Diagnostics;
using System.Numerics;
using Engine;
using Engine.Hosting.Raylib;
using Engine.Input;
using Games.SortTheLettersGames;
using Games.SortTheLettersGames.SortTheLettersBase.Scripts.Entities.HelpButton;
using Games.SortTheLettersGames.SortTheLettersBase.Scripts.Entities.LetterManager;
using Games.SortTheLettersGames.SortTheLettersBase.Scripts.Entities.LevelManager;
using Games.Tests.Infrastructure;
using Infrastructure;
using Infrastructure.Models;
using Infrastructure.Services;

namespace Games.Tests.SortTheLetters;

/// <summary>Spell the word in the real window on its built content: the scramble, the hand, play, help, the word whole.</summary>
[Collection(TestSupport.SharedStatics.Collection)]
[Trait("Category", "Window")]
public sealed class SortTheLettersWindowTests : IDisposable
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
        try { host = new RaylibHost("spell", 960, 540, Path.Combine(Path.GetTempPath(), "spell-" + Guid.NewGuid().ToString("N")), input: input); }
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

    private static LevelManagerModel? Round => DataBus.GetData<LevelManagerModel>();

    private static bool Empty(GameObject hole) => hole.Transform.ChildCount < 3;

    [Theory]
    [InlineData(SortTheLettersScenes.Food, 0, "es_ES", true)]
    [InlineData(SortTheLettersScenes.Animals, 3, "en_US", false)]
    [InlineData(SortTheLettersScenes.City, 9, "es_ES", false)]
    [InlineData(SortTheLettersScenes.Home, 6, "en_US", false)]
    public void A_theme_is_played_in_the_window(string game, int level, string locale, bool firstTime)
    {
        var window = Open();
        ConfigDLL.type = ConfigDLL.Type.App;
        var web = new FixtureWeb();
        global::Infrastructure.Utils.FrameworkWeb.Transport = web;
        BuiltContent.Games.ServeLocales(web, game);
        fake = new FakeHost(window.Runtime, new GameData
        {
            gameName = game, gameId = 38, assetsPath = "https://content.example/", locale = locale,
            kickoutEnabled = true, kickoutTime = 300, firstTimePlaying = firstTime,
        }, new NimbraMethodInitData { maxRounds = 2, maxSeconds = 300, initialLevel = level },
            BuiltContent.Games.Game(game, SortTheLettersScenes.Main(SortTheLettersTable.Shipped(), game)));
        fake.LoadGame();

        var shot = "spell-" + game + "-" + level;
        Assert.True(RunUntil(() => Round is { letters.Count: > 0 }));
        // The word shown spelled on its holes, before the scramble.
        Assert.True(RunUntil(() => Round!.panelLetters!.Transform.Parent?.GameObject.Name == LevelManagerController.CanvasName
            && Vector2.Distance(Round.panelLetters.Transform.Position.XY(), Round.panelHoles!.Transform.Position.XY()) < 1));
        Frames(10);
        Assert.True(window.SaveScreenshot(TestSupport.Screenshots.Path(shot + "-spelled.png")));
        if (firstTime)
        {
            Assert.True(RunUntil(() => Round!.isTutorial && GameObject.Find("TutorialHand")!.Transform.ChildCount > 1, 60));
            Frames(20);
            Assert.True(window.SaveScreenshot(TestSupport.Screenshots.Path(shot + "-hand.png")));
        }
        Assert.True(RunUntil(() => Round is { canPlay: true, isTutorial: false }));
        Frames(30);
        Assert.True(window.SaveScreenshot(TestSupport.Screenshots.Path(shot + "-play.png")));
        var help = GameObject.FindObjectsOfType<HelpButtonView>().Single()._controller!;
        Assert.True(RunUntil(() => help.Pressable, 30));
        input.SetPointer(0, Centre(help.GetView().GameObject), true);
        Frames(2);
        input.SetPointer(0, Centre(help.GetView().GameObject), false);
        Frames(30);
        Assert.True(window.SaveScreenshot(TestSupport.Screenshots.Path(shot + "-help.png")));
        var round = Round!;
        while (round.holes.FirstOrDefault(Empty) is { } hole)
        {
            var tile = GameObject.FindObjectsOfType<LetterManagerView>().First(t => !t.model.correct && !t.model.isMoving && t.GameObject.Name == hole.Name);
            Drag(Centre(tile.GameObject), Centre(hole));
            Assert.True(RunUntil(() => !Empty(hole), 10));
        }
        Frames(20);
        Assert.True(window.SaveScreenshot(TestSupport.Screenshots.Path(shot + "-filled.png")));
        Assert.True(RunUntil(() => GameObject.FindObjectsOfType<global::Infrastructure.Components.RoundCompletedGraphics>().Length > 0, 30));
        Frames(40);
        Assert.True(window.SaveScreenshot(TestSupport.Screenshots.Path(shot + "-well-done.png")));
        Assert.True(RunUntil(() => fake.Scores.Count == 1, 30));
    }
}
