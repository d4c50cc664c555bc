/*
 * Drives the game loader down the ways a run can end other than by being played out: back before
 * the game is there, a failed template, a confirmed close, a load that hangs and the development
 * close. Each test builds its own LoaderWorld, sets its content server, backend or settings before
 * Open, then steps frames until a state is reached. Results are read from the analytics events,
 * the posted statistics, the router's parameters and the storages. A return counts as complete
 * once GameArea is the active scene and the loader is gone.
 */
using System.Text.Json;
using HUD.GameArea.Header;
using TestSupport;
using Engine.UI;
using HUD.GameArea;
using HUD.GameLoader;
using Infrastructure;

namespace App.Tests.GameLoader;

/// <summary>
/// xUnit does not run tests of one collection in parallel, which these need: they share statics
/// such as the router's parameters and GameManager.Instance.
/// </summary>
[Collection(SharedStatics.Collection)]
public class BackAndFailureTests
{
    private static void PressBack(LoaderWorld world) => world.Loader!.ButtonBack!.GetComponent<Button>()!.OnClick.Invoke();

    /// <summary>
    /// Inactive objects are searched too, so the popup is found while it is hidden.
    /// </summary>
    private static GameLoaderClosePopupHUD Popup(LoaderWorld world) => world.Scenes.GetSceneByName("GameLoader")!.GetRootGameObjects()
        .SelectMany(g => g.GetComponentsInChildren<GameLoaderClosePopupHUD>(includeInactive: true)).Single();

    [Fact]
    public void Back_while_the_game_has_not_announced_itself_ends_the_game_and_returns_without_the_next_pill()
    {
        using var world = new LoaderWorld();
        // A held content server records requests but never answers, so the game's bundles do not
        // arrive and the loader stays in WaitingShip. It must be set before Open starts the
        // loading.
        world.Content.Held = true;
        world.Open();
        Assert.True(world.StepUntil(() => world.Loader?.State == GameLoaderHUD.GameLoaderState.WaitingShip, 10));
        Assert.True(world.Loader!.ButtonBack!.ActiveSelf, "the back button shows once the ship is in");

        PressBack(world);

        Assert.True(world.StepUntil(() => world.Screen.ActiveScene == "GameArea" && world.Loader is null, 10), string.Join(", ", world.Loaded));
        Assert.Contains("gameLoader.cancel", world.Events);
        Assert.False(world.Returned<PillsContainerHUD.GoToNextPill>()!.value);
        Assert.Null(world.Scenes.GetSceneByName(Constants.SCENE_INIT));
        Assert.Null(GameManager.Instance);
        // A cancelled load posts no statistic, unlike the forced close of a running game, which
        // posts one.
        Assert.Empty(world.Backend.To("/children/7/game-stat"));
    }

    [Fact]
    public void A_template_that_cannot_be_loaded_takes_the_start_failure_path_back()
    {
        using var world = new LoaderWorld(game: g => g with { gameTemplate = true });
        // An empty string is sent at once as a 200 with no body; returning null instead would keep
        // the request pending and never reach the failure.
        world.Backend.Answers["/game-template/1"] = _ => "";
        world.Open();

        Assert.True(world.StepUntil(() => world.Screen.ActiveScene == "GameArea" && world.Loader is null, 10), string.Join(", ", world.Loaded));
        Assert.Single(world.Backend.To("/game-template/1"));
        Assert.Contains(world.Screen.Handled, h => h.StartsWith("Error on GameLoaderHUD Start: ", StringComparison.Ordinal));
        Assert.False(world.Area.BlockGameClicked);
        Assert.Null(GameManager.Instance);
    }

    [Fact]
    public void Back_in_a_running_game_asks_first_no_keeps_it_and_yes_ends_it_as_a_forced_close()
    {
        // With 30 rounds allowed and AutoPlay off, the run does not finish by itself while the
        // popup is tried. The two entries waited for below are "initialize" and the first "start".
        using var world = new LoaderWorld(maxRounds: 30);
        world.Settings.AutoPlay = false;
        world.Open();
        Assert.True(world.StepUntil(() => world.Settings.Rounds.Count == 2, 30));
        var popup = Popup(world);

        PressBack(world);
        Assert.True(popup.IsShown);
        Assert.Contains("games.popup.open", world.Events);
        popup.OnNoButtonClicked();
        // Thirty frames are half a second at the 60 frames a second StepUntil counts with, time
        // for the popup to go.
        world.Host.Step(30);
        Assert.False(popup.IsShown);
        Assert.NotNull(world.Loader);
        Assert.NotNull(GameManager.Instance);

        PressBack(world);
        Assert.True(popup.IsShown);
        popup.OnYesButtonClicked();

        Assert.True(world.StepUntil(() => world.Screen.ActiveScene == "GameArea" && world.Loader is null, 20), string.Join(", ", world.Loaded));
        var games = world.Events.Where(e => e.StartsWith("games.game", StringComparison.Ordinal)).ToList();
        // The order matters: the forced close is reported before the game's end.
        Assert.Equal(new[] { "games.gameForceClose", "games.gameEnd" }, games.TakeLast(2));
        Assert.Equal("homeButton", world.Screen.Analytics.Last("games.gameEnd")!["endReason"]);
        Assert.DoesNotContain("gameLoader.cancel", world.Events);
        Assert.False(world.Returned<PillsContainerHUD.GoToNextPill>()!.value);
        Assert.Single(world.Backend.To("/children/7/game-stat"));
    }

    [Fact]
    public void A_game_that_never_loads_is_reported_once_after_140_seconds_and_nothing_else_changes()
    {
        using var world = new LoaderWorld();
        world.Content.Held = true;
        world.Open();

        // The condition never holds, so this only passes time: 139 x 60 = 8340 frames. The 3
        // seconds after it carry the clock to 142, past the 140 second limit.
        world.StepUntil(() => false, 139);
        Assert.DoesNotContain("gameLoader.timeout", world.Events);
        world.StepUntil(() => false, 3);

        Assert.Single(world.Events, e => e == "gameLoader.timeout");
        Assert.Equal(GameLoaderHUD.GameLoaderState.WaitingShip, world.Loader!.State);
    }

    [Fact]
    public void The_development_close_ends_the_run_as_three_stars_seven_seconds_on()
    {
        using var world = new LoaderWorld();
        world.Content.Held = true;
        world.Open();
        Assert.True(world.StepUntil(() => world.Loader?.State == GameLoaderHUD.GameLoaderState.WaitingShip, 10));

        // Started without waiting, since the close needs frames to go on and only the steps below
        // supply them. Nothing may be posted in the first 6.5 seconds, and the post must come
        // within 2 more.
        Helpers.TaskHelper.Forget(world.Loader!.DEBUG_CloseGame, nameof(BackAndFailureTests));
        world.StepUntil(() => false, 6.5);
        Assert.Empty(world.Backend.To("/children/7/game-stat"));

        Assert.True(world.StepUntil(() => world.Backend.To("/children/7/game-stat").Any(), 2));
        var stat = JsonDocument.Parse(Assert.Single(world.Backend.To("/children/7/game-stat")).Body).RootElement;
        Assert.Equal((20L, 25L, 3L, 1L, 0L, 0L), (stat.GetProperty("timePlayed").GetInt64(), stat.GetProperty("progress").GetInt64(),
            stat.GetProperty("stars").GetInt64(), stat.GetProperty("gameId").GetInt64(), stat.GetProperty("gameLevel").GetInt64(),
            stat.GetProperty("maxLevel").GetInt64()));
        // The child starts with [9]; the game just played goes in at the front.
        Assert.Equal(1, world.Child.gamesPlayedIds[0]);
        Assert.True(world.Area.IsNeedReloadGames);
        Assert.Equal(1, world.Device.LastPlayedGame.id);
        // The game is not stopped: the kick-out shows, and the return waits for the game's scenes to go.
        Assert.True(world.StepUntil(() => world.Scenes.GetSceneByName("GameLoader")!.GetRootGameObjects()
            .Any(g => g.GetComponentsInChildren<HUD.KickoutTransitionHUD>(includeInactive: false).Any()), 2));
    }
}
