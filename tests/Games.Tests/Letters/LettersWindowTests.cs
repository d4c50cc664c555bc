using System.Diagnostics;
using System.Numerics;
using Engine;
using Engine.Hosting.Raylib;
using Engine.Input;
using Games.LettersJigsawSlider;
using Games.LettersJigsawSlider.Scripts.Entities.LetterCreator;
using Games.LettersJigsawSlider.Scripts.Entities.MoveLetter;
using Games.Tests.Infrastructure;
using Infrastructure;
using Infrastructure.Models;
using Infrastructure.Services;

namespace Games.Tests.Letters;

/// <summary>The swap puzzle in the real window on its built content: the hand, a grid in play, the whole card.</summary>
[Collection(TestSupport.SharedStatics.Collection)]
[Trait("Category", "Window")]
public sealed class LettersWindowTests : IDisposable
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
        try { host = new RaylibHost("letters", 960, 540, Path.Combine(Path.GetTempPath(), "letters-" + Guid.NewGuid().ToString("N")), input: input); }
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
            // A run of one frame measures no time: the window's frames are timed from the call.
            host!.Run(host.FramesRun + 5);
        }
        return true;
    }

    private void Frames(int n) => host!.Run(host.FramesRun + n);

    private static LetterCreatorModel? Board => DataBus.GetData<LetterCreatorModel>();

    private static MoveLetterController Mover(GameObject piece) => piece.GetComponent<MoveLetterView>()!._moveLetterController!;

    private static Vector2 Centre(GameObject piece)
    {
        var c = piece.RectTransform!.GetWorldCorners();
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

    [Theory]
    [InlineData("LettersJigsawSlider", 3, true)]
    [InlineData("LettersJigsawSliderDinos", 8, false)]
    public void A_card_set_is_played_in_the_window(string game, int level, bool firstTime)
    {
        var window = Open();
        ConfigDLL.type = ConfigDLL.Type.App;
        var web = new FixtureWeb();
        global::Infrastructure.Utils.FrameworkWeb.Transport = web;
        BuiltContent.Games.ServeLocales(web, game);
        fake = new FakeHost(window.Runtime, new GameData
        {
            gameName = game, gameId = 82, assetsPath = "https://content.example/", locale = "en_US",
            kickoutEnabled = true, kickoutTime = 300, firstTimePlaying = firstTime,
        }, new NimbraMethodInitData { maxRounds = 2, maxSeconds = 300, initialLevel = level },
            BuiltContent.Games.Game(game, LettersScenes.Main(LettersTable.Shipped(), game)));
        fake.LoadGame();

        var shot = game.Replace("LettersJigsawSlider", "letters", StringComparison.Ordinal).ToLowerInvariant();
        if (firstTime)
        {
            Assert.True(RunUntil(() => GameObject.FindObjectsOfType<Games.LettersJigsawSlider.Scripts.Entities.Tutorial.TutorialView>().Length > 0 && Board is { mooving: true, listGeneratedSquares.Count: > 0 } b && b.rectTransform!.LocalScale.X >= 1));
            Frames(100);
            Assert.True(window.SaveScreenshot(TestSupport.Screenshots.Path(shot + "-hand.png")));
        }
        Assert.True(RunUntil(() => Board is { mooving: false, victory: false, listGeneratedSquares.Count: > 0 }), string.Join(" | ", fake.Heard) + $" board={Board is null} n={Board?.listGeneratedSquares.Count} mooving={Board?.mooving} scale={Board?.rectTransform?.LocalScale} frames={window.FramesRun} t={window.Runtime.Time.Time} || " + string.Join(" | ", window.Runtime.Log.Errors.Select(e => e.Message)));
        Frames(10);
        Assert.True(window.SaveScreenshot(TestSupport.Screenshots.Path(shot + "-grid.png")));

        for (var move = 0; move < 40 && Board is { victory: false }; move++)
        {
            Assert.True(RunUntil(() => Board is { mooving: false } b && (b.victory || b.listGeneratedSquares.All(p => !p.GetComponent<MoveLetterView>()!._moveLetterModel!.moving))));
            var pieces = Board!.listGeneratedSquares;
            var wrong = pieces.FirstOrDefault(p => Mover(p).getPosicionReal() != Mover(p).getPosicionActual());
            if (wrong is null) break;
            var holder = pieces.Single(p => Mover(p).getPosicionActual() == Mover(wrong).getPosicionReal());
            Drag(Centre(wrong), Centre(holder));
        }
        Assert.True(RunUntil(() => Board is { victory: true, finalSquare: not null } && Board.listGeneratedSquares.Count == 0));
        Frames(40);
        Assert.True(window.SaveScreenshot(TestSupport.Screenshots.Path(shot + "-whole-card.png")));
        Assert.True(RunUntil(() => GameObject.FindObjectsOfType<global::Infrastructure.Components.RoundCompletedGraphics>().Length > 0, 30));
        Frames(40);
        Assert.True(window.SaveScreenshot(TestSupport.Screenshots.Path(shot + "-well-done.png")));
        Assert.True(RunUntil(() => fake.Scores.Count == 1, 30));
    }
}
