/*
 * Launches the whole app through StartupWorld and checks that its games are configured to run as
 * the app, and that the loader, init and main game scenes are registered with the engine.
 */
using TestSupport;
using App.Tests.Flow;
using Infrastructure;

namespace App.Tests.GameLoader;

[Collection(SharedStatics.Collection)]
public class LaunchTests
{
    [Fact]
    public async Task The_launched_app_runs_its_games_as_the_app_and_registers_the_loader_and_the_games_scenes()
    {
        await using var world = new StartupWorld();
        world.Launch();

        Assert.Equal(ConfigDLL.Type.App, ConfigDLL.type);
        foreach (var scene in new[] { "GameLoader", Constants.SCENE_INIT, GameSceneRegistry.MainScene })
            Assert.True(world.Host.Runtime.Scenes.IsRegistered(scene), scene);
    }
}
