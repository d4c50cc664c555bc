/*
 * Checks how GameSceneRegistry finds a game by its bundle name and what happens when it cannot.
 * Most tests start a run through GameRunTest and watch the host's messages, while others question
 * a registry directly. CountingRegistry notes each game and group as it is made, which shows that
 * nothing is built before it is needed. A name that is missing or fails to build must end the run
 * with a logged message instead of leaving the host waiting.
 */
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

        // Without the adaptive method the second message is already the loaded state, so two
        // entries mean that the main scene is up.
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
        // No loaded state, score or kick-out comes between the two: the run ends before any game
        // has started.
        Assert.Equal(new[] { "init", "destroyed" }, host.Heard);
        Assert.Contains(Host.Runtime.Log.Entries, e => e.Message.Contains("No game is registered under the name \"NoSuchGame\"", StringComparison.Ordinal));
        Host.Step(2);
        Assert.Null(GameManager.Instance);
        Assert.False(BaseMessageManager.Exists);
    }

    /// <summary>
    /// TestGame is added by group 2, so group 3 is never run and the game is made last. NoSuchGame
    /// runs all three groups in vain. Broken is added directly, so no group runs, and its maker
    /// notes the name before it throws.
    /// </summary>
    [Theory]
    [InlineData(TestGameScenes.GameName, "group 1,group 2,TestGame", "")]
    [InlineData("NoSuchGame", "group 1,group 2,group 3", "No game is registered under the name \"NoSuchGame\"")]
    [InlineData("Broken", "Broken", "The game \"Broken\" could not be set up: no table")]
    public void A_game_is_made_only_when_its_scene_is_first_opened(string gameName, string made, string warning)
    {
        var games = new CountingRegistry(Game);
        // Adding games and groups runs none of their makers.
        Assert.Empty(games.Made);

        var host = StartRun(adaptive: false, kickoutEnabled: false, autoPlay: false, gameName: gameName);
        // The run's game scene comes from this registry: put over the host's before that scene loads.
        games.Registry.Register(Host.Runtime.Scenes);

        if (warning.Length == 0)
        {
            Assert.True(Host.RunUntil(() => host.Heard.Count >= 2, 600), string.Join(" | ", host.Heard));
            var main = Host.Runtime.Scenes.GetSceneByName(GameSceneRegistry.MainScene)!;
            Assert.Contains(main.GetRootGameObjects(), g => g.GetComponent<TestGameState>() is not null);
        }
        else
        {
            // As any game the registry lacks: said, and the run torn down rather than left waiting.
            Assert.True(Host.RunUntil(() => host.Destroyed, 600), string.Join(" | ", host.Heard));
            Assert.Equal(new[] { "init", "destroyed" }, host.Heard);
            Assert.Contains(Host.Runtime.Log.Entries, e => e.Message.Contains(warning, StringComparison.Ordinal));
        }
        // The exact list also shows that each maker ran once and that Elsewhere, which nobody
        // asked for, was not made.
        Assert.Equal(made.Split(','), games.Made);
    }

    [Fact]
    public void Later_groups_run_once_each_in_order_until_one_has_the_name()
    {
        var games = new CountingRegistry(Game);

        // Finding OtherTheme takes group 1 alone, and asking whether a name is known does not make
        // the game: only the group is noted.
        Assert.True(games.Registry.Contains("OtherTheme"));
        Assert.Equal(new[] { "group 1" }, games.Made);
        Assert.False(games.Registry.Contains("NoSuchGame"));
        // Asked twice on purpose: the second miss must not run the groups again, or the list below
        // would hold them twice.
        Assert.False(games.Registry.Contains("NoSuchGame"));
        Assert.Equal(new[] { "group 1", "group 2", "group 3" }, games.Made);
        // Names from the groups that have run are listed beside those added directly. They are
        // sorted here so that the order of registration does not matter.
        Assert.Equal(new[] { "Broken", "Elsewhere", "OtherTheme", TestGameScenes.GameName }, games.Registry.Games.Order(StringComparer.Ordinal));

        // A group that fails leaves its games unknown and the later groups as they were.
        var failing = new GameSceneRegistry()
            .AddLater(_ => throw new InvalidDataException("unreadable table"))
            .AddLater(r => r.Add("Themed", _ => { }));
        // Themed sits in the second group, so finding it proves that the search went on past the
        // group that threw.
        Assert.True(failing.Contains("Themed"));
        Assert.Contains(Host.Runtime.Log.Entries, e => e.Message.Contains("Some games could not be registered: unreadable table", StringComparison.Ordinal));
    }

    /// <summary>Games made on first opening and groups registered later, each noting when it is made.</summary>
    private sealed class CountingRegistry
    {
        /// <summary>
        /// Elsewhere and Broken are known at once, the others only when their group runs. Changing
        /// the order of the groups changes the lists the tests expect.
        /// </summary>
        public CountingRegistry(TestGameSettings game)
        {
            Registry = new GameSceneRegistry()
                .Add("Elsewhere", () => Making("Elsewhere", _ => { }))
                .Add("Broken", () =>
                {
                    Made.Add("Broken");
                    throw new InvalidDataException("no table");
                })
                .AddLater(r =>
                {
                    Made.Add("group 1");
                    r.Add("OtherTheme", () => Making("OtherTheme", _ => { }));
                })
                .AddLater(r =>
                {
                    Made.Add("group 2");
                    r.Add(TestGameScenes.GameName, () => Making(TestGameScenes.GameName, TestGameScenes.Main(game)));
                })
                .AddLater(_ => Made.Add("group 3"));
        }

        public GameSceneRegistry Registry { get; }

        /// <summary>
        /// Filled by the makers in the order they run. It is set before the constructor's body, so
        /// they can add to it from the start.
        /// </summary>
        public List<string> Made { get; } = [];

        /// <summary>
        /// Called inside a maker, so the name is noted when the game is made and not when its scene
        /// is built.
        /// </summary>
        private SceneBuilder Making(string name, SceneBuilder builder)
        {
            Made.Add(name);
            return builder;
        }
    }

    [Fact]
    public void The_start_scene_holds_the_manager_with_its_templates_and_the_runs_event_system()
    {
        ConfigDLL.type = ConfigDLL.Type.App;
        // An empty registry is enough, since the start scene is the same whichever game is going
        // to run.
        new GameSceneRegistry().Register(Host.Runtime.Scenes);
        Host.Runtime.Scenes.Register("Host", _ => { });
        // A host scene comes first because the start scene is loaded on top of one, as FakeHost
        // does.
        Host.Runtime.Scenes.LoadNow("Host");

        var scene = Host.Runtime.Scenes.LoadNow(Constants.SCENE_INIT, LoadSceneMode.Additive);

        // Only the new scene's roots are listed, so an event system elsewhere could not satisfy
        // the check.
        var roots = scene.GetRootGameObjects().Select(g => g.Name).ToList();
        Assert.Contains(InitScene.EventSystemName, roots);
        Assert.NotNull(GameManager.Instance);
        Assert.True(BaseMessageManager.Exists);
        Assert.NotNull(StorageManager.Instance);
    }
}
