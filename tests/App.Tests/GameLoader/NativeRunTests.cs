/*
 * Plays the framework's native test game through the real loader and checks what reaches the
 * backend, the storages and the analytics. LoaderWorld scripts the answers: the initial parameters
 * start the run at level 2, and each finished round is answered with the next level. Two tests let
 * the game play itself to its return, to the world map or to the room. The other two stop midway,
 * one by holding back the template's answer and one by turning AutoPlay off, to look at the
 * running game's state.
 */
using HUD.GameArea.Header;
using TestSupport;
using System.Text.Json;
using HUD.GameArea;
using HUD.GameLoader;
using Infrastructure.Bridge;
using Routers;

namespace App.Tests.GameLoader;

[Collection(SharedStatics.Collection)]
public class NativeRunTests
{
    [Fact]
    public void An_adaptive_game_runs_through_the_loader_and_the_world_map_advances_its_pill()
    {
        using var world = new LoaderWorld();
        world.Open();

        Assert.True(world.StepUntil(() => world.Screen.ActiveScene == "GameArea" && world.Loader is null, 60),
            "loaded: " + string.Join(", ", world.Loaded) + "\nrequests: " + string.Join(", ", world.Backend.Requests.Select(r => r.Path)) + "\nlog: " + string.Join("\n", world.Host.Runtime.Log.Entries.Select(e => e.Exception?.ToString() ?? e.Message).TakeLast(40)));

        // Open subscribes to SceneLoaded before it goes to the world map, so the list begins with
        // that first GameArea as well as ending with the one returned to.
        Assert.Equal(new[] { "GameArea (single)", "GameLoader (single)", "InitScene (additive)", "Main (additive)", "GameArea (single)" }, world.Loaded);
        // Recorded paths carry their query, which is cut off here so that the whole path can be
        // compared.
        var paths = world.Backend.Requests.Select(r => r.Method + " " + r.Path.Split('?')[0]).ToList();
        Assert.Single(paths, p => p == "GET /children/7/nimbra-method/initial-game-params");
        var rounds = world.Backend.To("/children/7/nimbra-method/game-round-finished").Select(r => JsonDocument.Parse(r.Body).RootElement).ToList();
        // Each round's level is the one the backend answered for the round before.
        Assert.Equal(new[] { 2, 3 }, rounds.Select(r => r.GetProperty("level").GetInt32()));
        // Two rounds are allowed. The first plays the initial level 2, its answer gives 3 for the
        // second, and the answer to the second, 4, is not played.
        Assert.Equal(new[] { "initialize", "start 2", "start 3" }, world.Settings.Rounds);
        var stat = JsonDocument.Parse(Assert.Single(world.Backend.To("/children/7/game-stat")).Body).RootElement;
        Assert.Equal((3L, 1L, 1L, 3L, 3L, 5L), (stat.GetProperty("stars").GetInt64(), stat.GetProperty("gameId").GetInt64(),
            stat.GetProperty("worldId").GetInt64(), stat.GetProperty("level").GetInt64(), stat.GetProperty("gameLevel").GetInt64(),
            stat.GetProperty("maxLevel").GetInt64()));
        // To matches by the start of the path, so the room's address and the child's own do not
        // count for each other.
        Assert.Empty(world.Backend.To("/children/7/room/game-stat"));
        Assert.True(world.Returned<PillsContainerHUD.GoToNextPill>()!.value);
        Assert.Equal(new long[] { 1, 9 }, world.Child.gamesPlayedIds);
        Assert.True(world.Area.IsNeedReloadGames);
        var events = world.Events.ToList();
        // The game is loaded before the ship would enter: the loader goes from playing straight to its finish.
        Assert.Equal(new[] { "gameLoader.start", "gameLoader.end", "gameLoader.assetsLoaded" },
            events.Where(e => e.StartsWith("gameLoader.", StringComparison.Ordinal)));
        Assert.Equal("games.gameEnd", events.Last(e => e.StartsWith("games.", StringComparison.Ordinal)));
        Assert.DoesNotContain("games.gameForceClose", events);
    }

    [Fact]
    public void A_game_opened_from_the_room_posts_the_rooms_statistic_and_returns_without_the_next_pill()
    {
        using var world = new LoaderWorld();
        // The flag makes Open start from Inventory and is also passed to the loader, which picks
        // the statistic's address and the scene to return to.
        world.Open(fromRoom: true);

        Assert.True(world.StepUntil(() => world.Screen.ActiveScene == "Inventory" && world.Loader is null, 60), string.Join(", ", world.Loaded));

        Assert.Single(world.Backend.To("/children/7/room/game-stat"));
        Assert.Empty(world.Backend.To("/children/7/game-stat"));
        Assert.False(world.Returned<PillsContainerHUD.GoToNextPill>()!.value);
    }

    [Fact]
    public void A_template_game_is_handed_its_template_from_the_backend_and_only_then_its_init()
    {
        var answer = false;
        using var world = new LoaderWorld(game: g => g with { gameTemplate = true });
        // The script is asked again every few milliseconds while it returns null, so setting the
        // captured flag later releases the same pending request.
        world.Backend.Answers["/game-template/1"] = _ => answer ? """{"gameId":1,"sceneName":"TestGame","tutorialId":4,"questions":[{"id":9}]}""" : null;
        world.Open();

        // The framework's run sets out to load the template's own assets at once (this world serves none, so the run
        // is torn down there, which clears its template): the payload is copied as soon as the game holds it.
        Infrastructure.Models.GameData? received = null;
        // Runs on every log entry, and ??= keeps the first copy taken. Going through JSON makes
        // that copy independent of the manager's own object, so clearing the run does not empty
        // it.
        world.Host.Runtime.Log.Written += _ => received ??= Infrastructure.GameManager.Instance is { HasGameData: true } m
            ? Engine.Serialization.Json.Deserialize<Infrastructure.Models.GameData>(Engine.Serialization.Json.Serialize(m.GameData))
            : null;
        Assert.True(world.StepUntil(() => world.Backend.To("/game-template/1").Any(), 30), string.Join(", ", world.Loaded));
        // Gives the loader half a second in which it could wrongly go on without the template.
        world.Host.Step(30);
        Assert.NotNull(Infrastructure.GameManager.Instance);
        Assert.Null(received);

        answer = true;
        Assert.True(world.StepUntil(() => received is not null, 30), string.Join(", ", world.Loaded));
        var data = received!;
        Assert.True(data.gameTemplate);
        Assert.Equal((1, "TestGame", 4, 9), (data.gameTemplateData!.gameId, data.gameTemplateData.sceneName, data.gameTemplateData.tutorialId,
            data.gameTemplateData.questions.Single().id));
        // A held request is recorded once, before the waiting begins, so a second entry would mean
        // the loader asked again.
        Assert.Single(world.Backend.To("/game-template/1"));
    }

    [Fact]
    public void A_second_state_loaded_of_a_run_keeps_the_stars_it_earned()
    {
        using var world = new LoaderWorld(maxRounds: 30);
        // The game must still be in its run when the second message comes, so the round is ended
        // by hand below.
        world.Settings.AutoPlay = false;
        world.Open();
        Assert.True(world.StepUntil(() => world.Settings.Rounds.Count == 2, 30), string.Join(", ", world.Loaded));
        // The cast holds for a native game only; a web game has MessageManagerWebHUD here. The
        // controller exists by now because the rounds have begun.
        var controller = ((HUD.GameLoader.Bridge.MessageManagerNativeHUD)world.Loader!.MessageManager!).Controller!;
        Infrastructure.Services.EventBus.RaiseEvent(new Infrastructure.Source.MVC.States.DTO.OnEndRound { Value = true });
        Assert.True(world.StepUntil(() => controller.CurrentProgress.num_stars == 3, 10));

        // Repeats the message the game sends when it is loaded. A run started afresh would lose
        // the 3 stars and report a second games.gameStart.
        BaseMessageManager.Instance.SendStateLoaded();
        world.Host.Step(5);

        Assert.Equal(3, controller.CurrentProgress.num_stars);
        Assert.Single(world.Events, e => e == "games.gameStart");
    }
}
