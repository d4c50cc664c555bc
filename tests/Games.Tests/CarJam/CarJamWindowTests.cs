/*
 * Draws three car jam boards in a Raylib window and saves a screenshot of each. The scene is built
 * without the game's states, so the test supplies the round number and raises the round events
 * itself. Static framework state is reset before and after, because it outlives a single test.
 */
using TestSupport;
using Engine;
using Engine.Hosting.Raylib;
using Engine.UI;
using Games.CarJam;
using Games.CarJam.Content;
using Infrastructure.Services;
using Infrastructure.Source.MVC.States.DTO;

namespace Games.Tests.CarJam;

/// <summary>The boards in the real window, saved as screenshots; under Xvfb, skipped without a display.</summary>
[Collection(TestSupport.SharedStatics.Collection)]
[Trait("Category", "Window")]
public class CarJamWindowTests
{
    [Theory]
    [InlineData(0, 2.5, "carjam-tutorial.png")]
    [InlineData(4, 1.0, "carjam-board-4.png")]
    [InlineData(8, 1.0, "carjam-board-8.png")]
    public void A_board_shows_its_vehicles_drivers_and_season(int level, double seconds, string shot)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Assert.Skip("no display: window tests need X (run them under xvfb-run)");
        TestSupport.SharedStatics.Claim();
        global::Infrastructure.FrameworkStatics.Reset();
        RaylibHost host;
        // The throw after the skip is there for the compiler, which would otherwise see host as
        // possibly unassigned below.
        try { host = new RaylibHost("car jam", 1920, 1080, Path.Combine(Path.GetTempPath(), "carjam-" + Guid.NewGuid().ToString("N"))).Steady(); }
        catch (NoDisplayException e) { Assert.Skip(e.Message); throw; }
        try
        {
            host.Runtime.MakeCurrent();
            host.Runtime.Random.InitState(level);
            var levels = CarJamLevels.Load();
            host.Runtime.Scenes.Register("CarJamShot", _ =>
            {
                    CarJamScenes.Build(new CarJamSettings(), levels, states: false);
            });
            host.Runtime.Scenes.LoadNow("CarJamShot");
            host.Run(frames: 3);
            // Has to be registered before the round events, so that the round number can be
            // answered once they are raised.
            DataBus.AddListener(() => new CurrentRound { Value = (uint)level });
            EventBus.RaiseEvent(new OnInitializeRound());
            EventBus.RaiseEvent(new OnStartRound());
            // Counts 60 frames to a second: 2.5 seconds run 150 frames before the picture is
            // taken.
            host.Run(frames: (long)(seconds * 60));
            TestSupport.Screenshots.Save(host.SaveScreenshot, Path.GetFileNameWithoutExtension(shot));
        }
        finally
        {
            host.Dispose();
            global::Infrastructure.FrameworkStatics.Reset();
        }
    }
}
