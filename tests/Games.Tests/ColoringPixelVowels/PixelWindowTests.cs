/*
 * Plays one picture of the pixel game in a real Raylib window, from the cards to the finished
 * board, and saves a screenshot at three stages. The constructor resets the process-wide framework
 * state and puts in a fixture web transport, and Dispose resets that state again. The test loads
 * the game through a fake host, then alternates between waiting on the published level model and
 * tapping with a scripted pointer. Waits and taps all advance the same host, so each step starts
 * from where the one before left the game.
 */
using TestSupport;
using System.Numerics;
using Engine;
using Engine.Hosting.Raylib;
using Engine.Input;
using Games.ColoringPixelVowels;
using Games.ColoringPixelVowels.Scripts.Entities.ButtonColor;
using Games.ColoringPixelVowels.Scripts.Entities.LevelManager;
using Games.ColoringPixelVowels.Scripts.Entities.ButtonSelectPixel;
using Games.Tests.Infrastructure;
using Infrastructure.Models;
using Infrastructure.Services;

namespace Games.Tests.ColoringPixelVowels;

/// <summary>The game in the real window with its built content: the cards, a picture half painted, a picture done.</summary>
[Collection(TestSupport.SharedStatics.Collection)]
[Trait("Category", "Window")]
public sealed class PixelWindowTests : IDisposable
{
    /// <summary>
    /// The transport is set after the reset, so the reset cannot undo it.
    /// </summary>
    public PixelWindowTests()
    {
        TestSupport.SharedStatics.Claim();
        global::Infrastructure.FrameworkStatics.Reset();
        global::Infrastructure.Utils.FrameworkWeb.Transport = new FixtureWeb();
    }

    public void Dispose() => global::Infrastructure.FrameworkStatics.Reset();

    [Fact]
    public void The_cards_the_board_and_a_finished_picture_draw_in_the_window()
    {
        // Skips before a window is tried when DISPLAY is unset. A DISPLAY that is set but cannot
        // be opened ends in the catch below.
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Assert.Skip("no display: window tests need X (run them under xvfb-run)");
        var input = new ScriptedInput();
        RaylibHost host;
        try { host = new RaylibHost("pixel", 960, 540, Path.Combine(Path.GetTempPath(), "pixel-" + Guid.NewGuid().ToString("N")), input: input).Steady(); }
        catch (NoDisplayException e)
        {
            // Assert.Skip throws, so the rethrow is not reached; it tells the compiler that host
            // is assigned on every path that goes on.
            Assert.Skip(e.Message);
            throw;
        }
        using (host)
        {
            host.Runtime.MakeCurrent();
            // Awaits begun on this thread from here on resume through the runtime's main-thread
            // context, so it is set before the game loads.
            SynchronizationContext.SetSynchronizationContext(host.Runtime.MainThread);
            global::Infrastructure.ConfigDLL.type = global::Infrastructure.ConfigDLL.Type.App;
            host.Runtime.Random.InitState(5);
            using var fake = new FakeHost(host.Runtime, new GameData
            {
                gameName = ColoringPixelVowelsScenes.GameName, gameId = ColoringPixelVowelsScenes.GameId,
                assetsPath = "https://content.example/", kickoutEnabled = true, kickoutTime = 300, locale = "es_ES",
            }, new NimbraMethodInitData { maxRounds = 3, maxSeconds = 300, initialLevel = 1 },
                BuiltContent.Games.Game(ColoringPixelVowelsScenes.GameName, ColoringPixelVowelsScenes.Main()));
            fake.LoadGame();
            // Reads the bus anew on each call, so a wait sees the model as soon as it is
            // published; until then it gives null.
            LevelManagerModel? Level() => DataBus.GetData<LevelManagerModel>();
            // The window's frames take their time from its clock, counted from the start of each run: runs of a few
            // frames each, so the game's time goes on.
            bool Until(Func<bool> condition, int frames = 3600)
            {
                // Run takes a total frame count, hence FramesRun + 10 for ten more. The condition
                // is checked once per ten frames, so the default 3600 allows 360 passes, and the
                // return below checks once more after the last of them.
                for (var i = 0; i < frames && !condition(); i += 10) host.Run(host.FramesRun + 10);
                return condition();
            }

            bool Curtain() => GameObject.FindObjectOfType<global::Infrastructure.Components.ScreenTransition>() is not null;
            bool Initialised() => DataBus.GetData<global::Infrastructure.Source.MVC.States.DTO.IsGameStateInitialized>() is { Value: true };
            // Selectable cards are not enough: the transition must be gone and the initialised
            // flag published as true. The message reports each part, so a timeout shows which one
            // held it up.
            Assert.True(Until(() => Level() is { canSelectPixels: true } && !Curtain() && Initialised()),
                $"level {Level() is not null} curtain {Curtain()} init {Initialised()} frames {host.FramesRun} time {host.Runtime.Time.TimeAsDouble} heard {string.Join(" | ", fake.Heard)} errors {string.Join(" | ", host.Runtime.Log.Errors.Select(e => e.Message).Take(3))}");
            host.Run(host.FramesRun + 30);
            TestSupport.Screenshots.Save(host.SaveScreenshot, "pixel-cards");

            var card = GameObject.FindObjectsOfType<ButtonSelectPixelView>().Single(v =>
                v.GameObject.GetComponent<global::Infrastructure.Components.ResourcesLoaderProxy>()!.subAssetName == "ficha_duck").GameObject;
            Tap(card);
            // The cells are tapped only once the grid exists and the card panel's parent has
            // shrunk to a scale of exactly 0.
            Assert.True(Until(() => Level() is { currentGrid: not null } l && l.panelPixels!.Transform.Parent!.LocalScale.X == 0));
            var level = Level()!;
            var cells = LevelManagerController.Cells(level.currentGrid!).Select(c => c.GetComponent<ButtonColorView>()!).ToList();
            // Paints with the colour already chosen when the board opens, without tapping a colour
            // first. Alpha is set to 1 before comparing, so a cell's own transparency plays no
            // part in the match.
            foreach (var cell in cells.Where(c => c._model!.isButton && PixelRules.SameColor(c._model.imageBackground!.Color.WithAlpha(1), level.colorPaint)))
                Tap(cell.GameObject);
            host.Run(host.FramesRun + 30);
            TestSupport.Screenshots.Save(host.SaveScreenshot, "pixel-duck-half-painted");

            // Starts at 1 because the pass above used the colour chosen at the start: with three
            // colours, only images 1 and 2 are tapped. Where is lazy, so each cell's pressed flag
            // is read just before its turn.
            for (var i = 1; i < level.currentPixelGrid!.colors.Length; i++)
            {
                Tap(level.images[i].GameObject);
                foreach (var cell in cells.Where(c => c._model!.isButton && !c._model.pressed
                             && PixelRules.SameColor(c._model.imageBackground!.Color.WithAlpha(1), level.colorPaint)))
                    Tap(cell.GameObject);
            }
            Assert.All(cells.Where(c => c._model!.isButton), c => Assert.True(c._model!.pressed));
            // The board is jumping and the hand is on its way.
            Assert.True(Until(() => GameObject.FindObjectOfType<global::Infrastructure.Components.RoundCompletedGraphics>() is not null));
            host.Run(host.FramesRun + 40);
            TestSupport.Screenshots.Save(host.SaveScreenshot, "pixel-duck-done");
        }

        // Corners 0 and 2 are opposite, so their mean is the centre: (100, 50) and (140, 90) give
        // (120, 70). Press and release get two frames each, so the game sees them as separate
        // states.
        void Tap(GameObject go)
        {
            var c = go.RectTransform!.GetWorldCorners();
            var centre = new Vector2((c[0].X + c[2].X) / 2, (c[0].Y + c[2].Y) / 2);
            input.SetPointer(0, centre, true);
            host.Run(host.FramesRun + 2);
            input.SetPointer(0, centre, false);
            host.Run(host.FramesRun + 2);
        }
    }
}
