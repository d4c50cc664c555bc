/*
 * Draws the flying games in a real window and takes pictures of the intro, the prompt, the held
 * arrow and the flight. FlyWindow.Open builds the window and serves the locale texts;
 * FlyWindow.Play then waits for a playable round and drags the plane to its target by pointer. The
 * scenes come from FlyContinentsRunTests.MainOf, so both test classes play the same ones.
 */
using System.Numerics;
using Engine;
using Engine.World;
using Games.FlyContinents;
using Games.FlyContinents.Scripts.Entities.Level;
using Games.Tests.Infrastructure;
using Infrastructure.Services;

namespace Games.Tests.FlyContinents;

/// <summary>The map in the real window on its built content: the intro's tour, a prompt, the arrow held over the target.</summary>
[Collection(TestSupport.SharedStatics.Collection)]
[Trait("Category", "Window")]
public class FlyContinentsWindowTests
{
    [Theory]
    [InlineData("FlyContinents", 0, "fly-continents")]
    [InlineData("FlyContinents", 4, "fly-continents-row")]
    [InlineData("FlyOceans", 1, "fly-oceans")]
    [InlineData("FlySolarSystem", 0, "fly-solarsystem")]
    [InlineData("FlySolarSystem", 7, "fly-solarsystem-dots")]
    public void The_map_the_plane_the_panel_and_the_arrow_draw_in_the_window(string game, int level, string shot)
    {
        using var window = FlyWindow.Open(game, FlyContinentsRunTests.MainOf(game), level);
        FlyWindow.Play(window, shot);
    }
}

public static class FlyWindow
{
    /// <summary>The game in the window, its texts served as the backend would serve them.</summary>
    public static PlayedGameWindow Open(string game, Engine.SceneBuilder main, int level)
    {
        // The caller owns the returned window and has to dispose it, as the test does with using.
        var window = new PlayedGameWindow("fly", BuiltContent.Games.Game(game, main), level);
        var web = new FixtureWeb();
        BuiltContent.Games.ServeLocales(web, game);
        // The transport is static and so outlives this window; the shared test collection keeps
        // its tests from replacing it under one another.
        global::Infrastructure.Utils.FrameworkWeb.Transport = web;
        return window;
    }

    /// <summary>Shots of the intro, of the first prompt and of the arrow held over the target; then the flight.</summary>
    public static void Play(PlayedGameWindow window, string shot)
    {
        LevelModel? Level() => DataBus.GetData<LevelModel>();
        Assert.True(window.RunUntil(() => Level() is { currentLevel: not null }, 3000), "no round");
        window.Run(360);
        window.Shoot(shot + "-intro");
        // The intro can run long, so up to 7200 frames are allowed; on failure the message shows
        // which condition was still unmet.
        Assert.True(window.RunUntil(() => Level() is { canMovePlayer: true, isTutorial: false, destination: not null }, 60 * 120),
            $"never playable: {Level()?.canMovePlayer} {Level()?.isTutorial} {Level()?.currentDestination} at frame {window.Host.FramesRun}");
        window.Run(30);
        window.Shoot(shot + "-prompt");
        var camera = Camera.Main!;
        Vector2 Screen(Vector3 w) => camera.WorldToScreenPoint(w).XY();
        var level = Level()!;
        var from = Screen(level.player!.Transform.Position);
        var to = Screen(level.destination!.objs[0].Transform.Position);
        // The press gets a frame of its own on the plane before the pointer moves, so the drag
        // begins there.
        window.Input.SetPointer(0, from, true);
        window.Run(1);
        // Moves a twentieth of the way each frame: k = 1 is 5% along, and k = 20 lands exactly on
        // the target.
        for (var k = 1; k <= 20; k++)
        {
            window.Input.SetPointer(0, Vector2.Lerp(from, to, k / 20f), true);
            window.Run(1);
        }
        // The pointer stays pressed here, so the arrow is still drawn when the picture is taken.
        window.Run(20);
        window.Shoot(shot + "-arrow");
        window.Input.SetPointer(0, to, false);
        window.Run(40);
        window.Shoot(shot + "-flight");
        // Counting the 40 frames before the picture, the flight has about 100 frames from the
        // release to lock the plane.
        Assert.True(window.RunUntil(() => Level() is { canMovePlayer: false }, 60), "the release started no flight");
    }
}
