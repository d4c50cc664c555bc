/*
 * Plays web games through the loader and a Chromium page, then checks what the page was told, what
 * was posted to the backend and where the child ended up. A typical test builds a LoaderWorld,
 * opens it and runs it with WaitFor until a condition holds. world.Page records calls such as
 * _loadGame and _exitGame, and world.Backend.Requests keeps the posts in order. A run is over when
 * the active scene is GameArea and the loader is gone. The last two tests check only the text of
 * the calls written for the page.
 */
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
    /// <summary>
    /// Changes only the three fields that matter here; the rest of the game keeps the values
    /// LoaderWorld gives it.
    /// </summary>
    private static LoaderWorld WebWorld(string name, bool leveled = false) =>
        new(game: g => g with { web = true, name = name, leveled = leveled });

    /// <summary>
    /// Valid only while a loader with a web message manager exists. Once the run is over the loader
    /// is null and this throws.
    /// </summary>
    private static MessageManagerWebHUD Bridge(LoaderWorld world) => (MessageManagerWebHUD)world.Loader!.MessageManager!;

    /// <summary>Plays the run's web game to its end as a child does, by taps on the page; false when it did not end.</summary>
    private static bool PlayToTheEnd(LoaderWorld world, string name)
    {
        // Both halves are required: the scene must be back and the loader must have been let go.
        bool Over() => world.Screen.ActiveScene == "GameArea" && world.Loader is null;
        // A top margin of 0 means the page has finished sliding in. Since && binds tighter than
        // ||, a run that has already ended also satisfies the wait, and the loop below then
        // returns at once.
        Assert.True(world.WaitFor(() => world.WebView?.InSight == true && world.WebView.Margins.Top == 0 || Over()), string.Join("\n", world.Page));
        // The game's own target for each kind: a balloon, or the shape that fits the shadow.
        var target = name == "PopTheBalloons" ? "[aria-label=balloon]" : ".answer";
        // Each pass taps one target and lets the game react, until the run ends or the outer wait
        // gives up. The result of the tap is ignored, because a target may be missing between
        // rounds and the next pass tries again.
        return world.WaitFor(() =>
        {
            if (Over()) return true;
            if (world.WebView?.InSight == true) world.TapPage(target);
            // The condition is never true, so this is a pause of 150 ms during which the host
            // keeps running; a plain sleep would leave the game's side standing still.
            world.Host.WaitFor(() => false, TimeSpan.FromMilliseconds(150));
            return Over();
        });
    }

    [Fact]
    public void An_adaptive_web_game_plays_its_rounds_by_taps_and_its_statistic_is_posted_after_destroy()
    {
        using var world = WebWorld("MatchTheShapes", leveled: true);
        world.Open();

        Assert.True(PlayToTheEnd(world, "MatchTheShapes"), string.Join("\n", world.Page) + "\n" + string.Join(", ", world.Backend.Requests.Select(r => r.Path)));

        // Calls to _initGame and _nimbraMethod are filtered out, so the remaining three must each
        // occur once and in this order. _initGame is counted on its own below.
        Assert.Equal(new[] { "_loadGame MatchTheShapes " + world.Pages!.Url, "_gameLoaded", "_exitGame" },
            world.Page.Where(p => p.StartsWith("_", StringComparison.Ordinal) && !p.StartsWith("_initGame", StringComparison.Ordinal) && !p.StartsWith("_nimbraMethod", StringComparison.Ordinal)));
        Assert.Single(world.Page, p => p.StartsWith("_initGame", StringComparison.Ordinal));
        var rounds = world.Backend.To("/children/7/nimbra-method/game-round-finished").Select(r => JsonDocument.Parse(r.Body).RootElement).ToList();
        // Two rounds are expected, posted in rising order: level 2, then level 3.
        Assert.Equal(new[] { 2, 3 }, rounds.Select(r => r.GetProperty("level").GetInt32()));
        // Each shape was the first one tapped: full marks.
        Assert.All(rounds, r => Assert.Equal(10, r.GetProperty("score").GetDouble()));
        // FindIndex gives -1 when no statistic was posted, and -1 can never be greater than the
        // last round's index, so a missing post fails the comparison too.
        var statIndex = world.Backend.Requests.FindIndex(r => r.Path == "/children/7/game-stat");
        Assert.True(statIndex > world.Backend.Requests.FindLastIndex(r => r.Path.StartsWith("/children/7/nimbra-method/game-round-finished", StringComparison.Ordinal)));
        Assert.Equal(2, JsonDocument.Parse(world.Backend.Requests[statIndex].Body).RootElement.GetProperty("stars").GetInt64());
        // A finished game lets the child move on to the next pill; the run without a browser
        // returns false here.
        Assert.True(world.Returned<PillsContainerHUD.GoToNextPill>()!.value);
        Assert.Contains("games.gameEnd", world.Events);
    }

    /// <summary>The backend's web games as its seed names them: (name, leveled).</summary>
    public static TheoryData<string, bool> SeededWebGames()
    {
        // A web game added to the seed becomes a case by itself. It must then be winnable by
        // tapping .answer, the target PlayToTheEnd uses for every name except PopTheBalloons.
        using var seed = JsonDocument.Parse(File.ReadAllText(new LocalBackend.LocalBackendOptions().ResolvedSeedFile));
        var data = new TheoryData<string, bool>();
        foreach (var game in seed.RootElement.GetProperty("games").EnumerateArray().Where(g => g.GetProperty("web").GetBoolean()))
            data.Add(game.GetProperty("name").GetString()!, game.GetProperty("leveled").GetBoolean());
        return data;
    }

    [Theory]
    [MemberData(nameof(SeededWebGames))]
    public void Each_web_game_of_the_seed_is_served_and_played_to_its_end(string name, bool leveled)
    {
        using var world = WebWorld(name, leveled);
        world.Open();

        Assert.True(PlayToTheEnd(world, name), string.Join("\n", world.Page));
        // Calls to the page start with an underscore, so this checks that loading the game comes
        // before any other call.
        Assert.Equal("_loadGame " + name + " " + world.Pages!.Url, world.Page.First(p => p.StartsWith("_", StringComparison.Ordinal)));
        // Shows that the game's script was really requested from the page server under the game's
        // own name.
        Assert.Contains("/webgames/" + name + "/game.js", world.Pages.Asked);
        Assert.Single(world.Page, p => p == "_exitGame");
        var stat = Assert.Single(world.Backend.To("/children/7/game-stat"));
        // The number of stars depends on the game, so only a positive count is required.
        Assert.True(JsonDocument.Parse(stat.Body).RootElement.GetProperty("stars").GetInt64() > 0);
    }

    [Fact]
    public void A_legacy_web_game_posts_its_progress_steps_and_its_statistic()
    {
        using var world = WebWorld("PopTheBalloons");
        world.Open();

        Assert.True(PlayToTheEnd(world, "PopTheBalloons"), string.Join("\n", world.Page));

        Assert.Single(world.Page, p => p == "_exitGame");
        // The sequence is compared in order: three posts, each 20 further on, the same step as
        // increaseProgress in the init call.
        Assert.Equal(new[] { 20L, 40L, 60L }, world.Backend.To("/children/7/round-game-stat")
            .Select(r => JsonDocument.Parse(r.Body).RootElement.GetProperty("progress").GetInt64()));
        Assert.Equal(3, JsonDocument.Parse(Assert.Single(world.Backend.To("/children/7/game-stat")).Body).RootElement.GetProperty("stars").GetInt64());
    }

    [Fact]
    public void The_pages_close_button_and_its_leave_button_end_the_run_as_an_exit()
    {
        using var world = WebWorld("MatchTheShapes", leveled: true);
        world.Open();
        // Waiting for a _nimbraMethod call as well as for the margin makes sure the adaptive game
        // is under way, so that leaving it has a round to cancel.
        Assert.True(world.WaitFor(() => world.WebView?.Margins.Top == 0 && world.Page.Any(p => p.StartsWith("_nimbraMethod", StringComparison.Ordinal))), string.Join("\n", world.Page));

        Assert.True(world.TapPage("exit-button"));
        // The leave button belongs to the popup, so the popup has to be open before it can be
        // tapped.
        Assert.True(world.WaitFor(() => world.Events.Contains("games.popup.open")));
        Assert.True(world.TapPage("popup-leave"));

        Assert.True(world.WaitFor(() => world.Screen.ActiveScene == "GameArea" && world.Loader is null), string.Join("\n", world.Page));
        Assert.Contains("games.popup.agree", world.Events);
        // Leaving mid-round reports the round as cancelled, exactly once.
        Assert.Single(world.Backend.To("/children/7/nimbra-method/game-round-cancelled"));
        Assert.Single(world.Page, p => p == "_exitGame");
    }

    [Fact]
    public void A_web_game_left_while_it_slides_in_slides_out_and_is_told_to_exit_once()
    {
        using var world = WebWorld("MatchTheShapes", leveled: true);
        // Stays false until the exit message has been handed over, so that the exit comes before
        // any round answer.
        world.RoundAnswers = false;
        world.Open();
        // The pattern simply fails while the loader or its manager is still null, so the wait goes
        // on until the slide-in is running.
        Assert.True(world.WaitFor(() => world.Loader?.MessageManager is MessageManagerWebHUD { ForwardAnimation: true }), string.Join("\n", world.Page));

        // Given straight to the bridge instead of by a tap, so it arrives while the page is still
        // moving.
        Bridge(world).OnMessage("""{"status":"exit"}""");
        world.RoundAnswers = true;

        Assert.True(world.WaitFor(() => world.Screen.ActiveScene == "GameArea" && world.Loader is null), string.Join("\n", world.Page));
        // Leaving during the slide-in must not send the exit twice, once for the message and once
        // for the end of the animation.
        Assert.Single(world.Page, p => p == "_exitGame");
        Assert.Contains("games.popup.agree", world.Events);
    }

    [Fact]
    public void Without_a_browser_the_loader_says_which_package_to_install_and_the_child_goes_back()
    {
        // The variable belongs to the whole process, so the old value is kept for the finally
        // block.
        var saved = Environment.GetEnvironmentVariable(Engine.Web.BrowserLocator.SettingName);
        Environment.SetEnvironmentVariable(Engine.Web.BrowserLocator.SettingName, "/nonexistent/chromium");
        try
        {
            // The browser process is shared between runs. It is stopped here so that this run has
            // to start one and meets the path that does not exist.
            Engine.Web.BrowserProcess.Shared.Stop();
            using var world = WebWorld("PopTheBalloons");
            world.Open();

            Assert.True(world.WaitFor(() => Bridge(world).Trouble is not null));
            // The panel speaks the app's language; the log keeps the English cause.
            const string Said = "Web games need the Chromium browser, which is not installed. A grown-up can install the package chromium, then open the app again.";
            // Gives null while the panel is not there yet, which lets the wait below keep trying
            // instead of throwing.
            Engine.UI.Text? Words() => Engine.GameObject.Find("WebGameTrouble")?.GetComponentsInChildren<Engine.UI.Text>().FirstOrDefault();
            Assert.True(world.WaitFor(() => Words()?.Value == Said), Words()?.Value);
            Assert.Equal("webGame.trouble.missing", HUD.Shared.LocalizedLabel.KeyOf(Words()));
            Assert.Contains(world.Screen.Handled, h => h.StartsWith("The web game could not be shown: Web games need the Chromium browser", StringComparison.Ordinal));

            // The test taps nothing from here on: the loader returns to the game area by itself.
            Assert.True(world.WaitFor(() => world.Screen.ActiveScene == "GameArea" && world.Loader is null));
            Assert.Empty(world.Backend.To("/children/7/game-stat"));
            Assert.False(world.Returned<PillsContainerHUD.GoToNextPill>()!.value);
        }
        finally
        {
            // Puts the setting back even after a failed assertion. If it was not set before, the
            // saved null removes it again.
            Environment.SetEnvironmentVariable(Engine.Web.BrowserLocator.SettingName, saved);
        }
    }

    [Fact]
    public void A_browser_that_stops_mid_game_ends_the_run_as_an_exit_with_a_cancelled_round()
    {
        using var world = WebWorld("MatchTheShapes", leveled: true);
        world.Open();
        Assert.True(world.WaitFor(() => world.WebView?.Margins.Top == 0 && world.Page.Any(p => p.StartsWith("_nimbraMethod", StringComparison.Ordinal))), string.Join("\n", world.Page));

        // Killing the process gives the browser no chance to close the page or say goodbye, as in
        // a crash.
        System.Diagnostics.Process.GetProcessById(Engine.Web.BrowserProcess.Shared.ProcessId!.Value).Kill();

        Assert.True(world.WaitFor(() => Bridge(world).Trouble is not null));
        Assert.Contains("Chromium", Bridge(world).Trouble, StringComparison.Ordinal);
        Assert.Equal("webGame.trouble.stopped",
            HUD.Shared.LocalizedLabel.KeyOf(Engine.GameObject.Find("WebGameTrouble")?.GetComponentsInChildren<Engine.UI.Text>().FirstOrDefault()));
        Assert.True(world.WaitFor(() => world.Screen.ActiveScene == "GameArea" && world.Loader is null));
        // Here a round was already running, so it is posted as cancelled, while the unfinished
        // game posts no statistic.
        Assert.Single(world.Backend.To("/children/7/nimbra-method/game-round-cancelled"));
        Assert.Empty(world.Backend.To("/children/7/game-stat"));
    }

    [Fact]
    public void A_hooked_address_is_only_written_to_the_console_and_the_viewer_stays()
    {
        using var world = WebWorld("PopTheBalloons");
        world.Open();
        Assert.True(world.WaitFor(() => world.Screen.Lines.Contains("CallOnLoaded")), string.Join("\n", world.Page));
        var view = Bridge(world).WebView!;
        var viewer = view.Url;

        // The pattern is a regular expression: a literal dot, and the address must end there. The
        // relative address set next resolves against the viewer's own folder, so it ends in
        // /hooked.html and matches.
        view.SetHookPattern("/hooked\\.html$");
        view.EvaluateJavaScript("location.href = 'hooked.html';");

        Assert.True(world.WaitFor(() => world.Screen.Lines.Contains("CallOnHooked")), string.Join("\n", world.Screen.Lines.TakeLast(30)));
        // Ten more steps give an unwanted navigation time to show itself before the address is
        // compared.
        world.Host.Step(10);
        Assert.Equal(viewer, view.Url);
        // A second line would mean that another page had been loaded in the viewer's place.
        Assert.Single(world.Screen.Lines, l => l == "CallOnLoaded");
        Assert.Null(Bridge(world).Trouble);
    }

    [Fact]
    public void Messages_from_a_page_outside_the_viewer_and_the_web_games_are_dropped()
    {
        using var world = WebWorld("PopTheBalloons");
        world.Backend.Answers["/children/7/initial-game-params"] = _ => null;
        world.Open();
        Assert.True(world.WaitFor(() => world.Page.Any()));
        var bridge = Bridge(world);
        // The count is taken before the foreign address is loaded, so any request caused by the
        // message would raise it.
        var before = world.Backend.Requests.Count;

        bridge.WebView!.LoadURL("http://elsewhere.test/page.html");
        // The message is passed to the bridge directly, so it is the view's address alone that
        // decides whether it is dropped.
        bridge.OnMessage("""{"status":"nimbra_method_getinitialdata"}""");
        world.Host.Step(10);

        Assert.Equal(before, world.Backend.Requests.Count);
        Assert.Contains(world.Screen.Handled, h => h.StartsWith("A message from a page outside the game viewer was dropped", StringComparison.Ordinal));
    }

    /// <summary>
    /// A quote becomes \' and a backslash becomes \\, in the name and in the address alike. The
    /// backslash has to be doubled first: done after the quotes, it would turn \' into \\' and end
    /// the string early.
    /// </summary>
    [Theory]
    [InlineData("Memory", "http://games.test/", "_loadGame('Memory','http://games.test/');")]
    [InlineData("Tom's gamesUrl", "http://games.test/", "_loadGame('Tom\\'s gamesUrl','http://games.test/');")]
    [InlineData("a\\b", "http://g.test/it's/", "_loadGame('a\\\\b','http://g.test/it\\'s/');")]
    public void The_game_to_load_is_written_escaped_into_one_well_formed_call(string name, string url, string expected) =>
        Assert.Equal(expected, MessageManagerWebController.LoadGameText(name, url));

    [Fact]
    public void The_init_call_is_the_pieces_in_order()
    {
        // The world is never opened; it is there for the locale and environment services that the
        // text is built from.
        using var world = WebWorld("PopTheBalloons");

        var text = MessageManagerWebController.InitGameText(40, true, "#F2994A");

        // The whole string is compared, so order, spacing and quotes all count. The 40 lands in
        // initialProgress and the colour in gameColor, while booleans are written the C# way, as
        // 'True' and 'False'.
        Assert.Equal("_initGame({ assetsPath: 'http://backend.test/', locale:'" + Services.LocalizationService.GetLocale()
            + "', kickoutEnabled: 'True', kickoutTransitionEnabled: 'False', increaseProgress:20, initialProgress:40, pathGameStep: 'True', hasSound: 'True', kickoutTime:60, waitForPreloaderEvent: 'True', environment:'"
            + Services.EnvironmentService.Get("ENVIRONMENT") + "', firstTimePlaying: 'True', gameColor: '#F2994A' });", text);
    }
}
