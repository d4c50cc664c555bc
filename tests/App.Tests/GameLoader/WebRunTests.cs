using HUD.GameArea.Header;
using TestSupport;
using System.Text.Json;
using Controllers.GameLoader;
using HUD.GameArea;
using HUD.GameLoader.Bridge;

namespace App.Tests.GameLoader;

[Collection(SharedStatics.Collection)]
public class WebRunTests
{
    private static LoaderWorld WebWorld(string name, bool leveled = false) =>
        new(game: g => g with { web = true, name = name, leveled = leveled });

    private static MessageManagerWebHUD Bridge(LoaderWorld world) => (MessageManagerWebHUD)world.Loader!.MessageManager!;

    [Fact]
    public void An_adaptive_web_game_plays_its_rounds_and_its_statistic_is_posted_after_destroy()
    {
        using var world = WebWorld("MatchTheShapes", leveled: true);
        world.Open();

        Assert.True(world.StepUntil(() => world.Screen.ActiveScene == "GameArea" && world.Loader is null, 30),
            string.Join("\n", world.Page) + "\n" + string.Join(", ", world.Backend.Requests.Select(r => r.Path)));

        Assert.Equal(new[] { "_loadGame MatchTheShapes http://backend.test/", "_gameLoaded", "_exitGame" },
            world.Page.Where(p => !p.StartsWith("_initGame", StringComparison.Ordinal) && !p.StartsWith("_nimbraMethod", StringComparison.Ordinal)));
        Assert.Single(world.Page, p => p.StartsWith("_initGame", StringComparison.Ordinal));
        Assert.Equal(new[] { 2, 3 }, world.Backend.To("/children/7/nimbra-method/game-round-finished")
            .Select(r => JsonDocument.Parse(r.Body).RootElement.GetProperty("level").GetInt32()));
        var statIndex = world.Backend.Requests.FindIndex(r => r.Path == "/children/7/game-stat");
        Assert.True(statIndex > world.Backend.Requests.FindLastIndex(r => r.Path.StartsWith("/children/7/nimbra-method/game-round-finished", StringComparison.Ordinal)));
        Assert.Equal(3, JsonDocument.Parse(world.Backend.Requests[statIndex].Body).RootElement.GetProperty("stars").GetInt64());
        Assert.True(world.Returned<PillsContainerHUD.GoToNextPill>()!.value);
        Assert.Contains("games.gameEnd", world.Events);
    }

    /// <summary>The backend's web games as its seed names them: (name, leveled).</summary>
    public static TheoryData<string, bool> SeededWebGames()
    {
        using var seed = JsonDocument.Parse(File.ReadAllText(new LocalBackend.LocalBackendOptions().ResolvedSeedFile));
        var data = new TheoryData<string, bool>();
        foreach (var game in seed.RootElement.GetProperty("games").EnumerateArray().Where(g => g.GetProperty("web").GetBoolean()))
            data.Add(game.GetProperty("name").GetString()!, game.GetProperty("leveled").GetBoolean());
        return data;
    }

    [Theory]
    [MemberData(nameof(SeededWebGames))]
    public void Each_web_game_of_the_seed_is_one_the_viewer_plays_to_its_end(string name, bool leveled)
    {
        using var world = WebWorld(name, leveled);
        world.Open();

        Assert.True(world.StepUntil(() => world.Screen.ActiveScene == "GameArea" && world.Loader is null, 30), string.Join("\n", world.Page));
        Assert.Equal("_loadGame " + name + " http://backend.test/", world.Page.First());
        Assert.Single(world.Page, p => p == "_exitGame");
        var stat = Assert.Single(world.Backend.To("/children/7/game-stat"));
        Assert.Equal(3, JsonDocument.Parse(stat.Body).RootElement.GetProperty("stars").GetInt64());
    }

    [Fact]
    public void A_legacy_web_game_posts_its_progress_steps_and_its_statistic()
    {
        using var world = WebWorld("PopTheBalloons");
        world.Open();

        Assert.True(world.StepUntil(() => world.Screen.ActiveScene == "GameArea" && world.Loader is null, 30), string.Join("\n", world.Page));

        Assert.Single(world.Page, p => p == "_exitGame");
        Assert.Equal(new[] { 20L, 40L, 60L }, world.Backend.To("/children/7/round-game-stat")
            .Select(r => JsonDocument.Parse(r.Body).RootElement.GetProperty("progress").GetInt64()));
        Assert.Single(world.Backend.To("/children/7/game-stat"));
    }

    [Fact]
    public void A_web_game_left_while_it_slides_in_slides_out_and_is_told_to_exit_once()
    {
        using var world = WebWorld("MatchTheShapes", leveled: true);
        world.RoundAnswers = false;
        world.Open();
        Assert.True(world.StepUntil(() => world.Loader?.MessageManager is MessageManagerWebHUD { ForwardAnimation: true }, 30), string.Join("\n", world.Page));

        Bridge(world).OnMessage("""{"status":"exit"}""");
        world.RoundAnswers = true;

        Assert.True(world.StepUntil(() => world.Screen.ActiveScene == "GameArea" && world.Loader is null, 30), string.Join("\n", world.Page));
        Assert.Single(world.Page, p => p == "_exitGame");
        Assert.Contains("games.popup.agree", world.Events);
        Assert.Single(world.Backend.To("/children/7/nimbra-method/game-round-cancelled"));
    }

    [Fact]
    public void Messages_from_a_page_outside_the_viewer_and_the_web_games_are_dropped()
    {
        using var world = WebWorld("PopTheBalloons");
        world.Backend.Answers["/children/7/initial-game-params"] = _ => null;
        world.Open();
        Assert.True(world.StepUntil(() => world.Page.Any(), 10));
        var bridge = Bridge(world);
        var before = world.Backend.Requests.Count;

        bridge.WebView!.LoadURL("http://elsewhere.test/page.html");
        bridge.OnMessage("""{"status":"nimbra_method_getinitialdata"}""");
        world.Host.Step(10);

        Assert.Equal(before, world.Backend.Requests.Count);
        Assert.Contains(world.Screen.Handled, h => h.StartsWith("A message from a page outside the game viewer was dropped", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("Memory", "http://games.test/", "_loadGame('Memory','http://games.test/');")]
    [InlineData("Tom's gamesUrl", "http://games.test/", "_loadGame('Tom\\'s gamesUrl','http://games.test/');")]
    [InlineData("a\\b", "http://g.test/it's/", "_loadGame('a\\\\b','http://g.test/it\\'s/');")]
    public void The_game_to_load_is_written_escaped_into_one_well_formed_call(string name, string url, string expected) =>
        Assert.Equal(expected, MessageManagerWebController.LoadGameText(name, url));

    [Fact]
    public void The_init_call_is_the_pieces_in_order()
    {
        using var world = WebWorld("PopTheBalloons");

        var text = MessageManagerWebController.InitGameText(40, true, "#F2994A");

        Assert.Equal("_initGame({ assetsPath: 'http://backend.test/', locale:'" + Services.LocalizationService.GetLocale()
            + "', kickoutEnabled: 'True', kickoutTransitionEnabled: 'False', increaseProgress:20, initialProgress:40, pathGameStep: 'True', hasSound: 'True', kickoutTime:60, waitForPreloaderEvent: 'True', environment:'"
            + Services.EnvironmentService.Get("ENVIRONMENT") + "', firstTimePlaying: 'True', gameColor: '#F2994A' });", text);
    }
}
