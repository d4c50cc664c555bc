using Engine;
using Games.TestGame;
using Infrastructure;
using Infrastructure.Bridge;

namespace Games.Tests.Infrastructure;

public class GameSceneRegistryTests : GameRunTest
{
    [Fact]
    public void The_main_scene_builds_the_game_its_bundle_names()
    {
        var host = StartRun(adaptive: false, kickoutEnabled: false, autoPlay: false);

        Assert.True(Host.RunUntil(() => host.Heard.Count >= 2, 600), string.Join(" | ", host.Heard));
        var main = Host.Runtime.Scenes.GetSceneByName(GameSceneRegistry.MainScene)!;
        Assert.Contains(main.GetRootGameObjects(), g => g.GetComponent<TestGameState>() is not null);
        Assert.Equal("state loaded emotions 2.1.0", host.Heard[1]);
    }

    [Fact]
    public void A_game_the_registry_lacks_is_torn_down_and_said_so()
    {
        var host = StartRun(adaptive: false, gameName: "NoSuchGame");

        Assert.True(Host.RunUntil(() => host.Destroyed, 600), string.Join(" | ", host.Heard));
        Assert.Equal(new[] { "init", "destroyed" }, host.Heard);
        Assert.Contains(Host.Runtime.Log.Entries, e => e.Message.Contains("No game is registered under the name \"NoSuchGame\"", StringComparison.Ordinal));
        Host.Step(2);
        Assert.Null(GameManager.Instance);
        Assert.False(BaseMessageManager.Exists);
    }

    [Fact]
    public void The_start_scene_holds_the_manager_with_its_templates_and_the_runs_event_system()
    {
        ConfigDLL.type = ConfigDLL.Type.App;
        new GameSceneRegistry().Register(Host.Runtime.Scenes);
        Host.Runtime.Scenes.Register("Host", _ => { });
        Host.Runtime.Scenes.LoadNow("Host");

        var scene = Host.Runtime.Scenes.LoadNow(Constants.SCENE_INIT, LoadSceneMode.Additive);

        var roots = scene.GetRootGameObjects().Select(g => g.Name).ToList();
        Assert.Contains(InitScene.EventSystemName, roots);
        Assert.NotNull(GameManager.Instance);
        Assert.True(BaseMessageManager.Exists);
        Assert.NotNull(StorageManager.Instance);
    }
}
