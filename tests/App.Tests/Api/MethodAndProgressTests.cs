/*
 * Drives the services for method rounds, game templates, progress, the daily bonus and debug steps
 * against a BackendWorld, and checks both ends of a call: the request that went out and what the
 * app then returns, holds or logs. Each test starts its own world with a registered child, calls
 * the static services, and reads the recorded requests through b.Wire or b.CallsTo. Failures are
 * arranged before the call, with b.FaultAsync for one path or by putting a fixed answer in
 * BackendSettings.Transport. Where OnMain runs the call, an exception comes through to the test,
 * so a plain return means the service handled the failure itself.
 */
using System.Text;
using Engine.Serialization;
using Services.Api;
using Store;
using TestSupport;

namespace App.Tests.Api;

/// <summary>
/// xUnit runs the classes of one collection one after another. These tests replace process-wide
/// state such as BackendSettings.Transport, which a class running alongside would pick up for its
/// own calls.
/// </summary>
[Collection(SharedStatics.Collection)]
public class MethodAndProgressTests
{
    // The smallest PNG: its signature is what the backend checks.
    private static readonly byte[] Png = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 0];


    /// <summary>
    /// Needs a current child, so the world must be registered first; the "!" only silences the
    /// compiler and would end in a NullReferenceException otherwise.
    /// </summary>
    private static long ChildId(BackendWorld b) => b.World.Children.CurrentChild!.id;

    [Fact]
    public async Task The_initial_method_data_asks_for_both_kinds_of_earlier_rounds()
    {
        await using var b = await BackendWorld.StartNewAsync(registered: true);

        var initial = EngineJson.FromJson<InitialNimbraMethod>(await NimbraMethodService.InitialGameParams(12));

        // Assert.Single both proves that one request was made and hands it over. The flags are
        // expected in .NET's spelling, "True" with a capital, not JSON's "true".
        Assert.EndsWith("?gameId=12&playerData=True&otherPlayerData=True", Assert.Single(b.Wire.Calls).PathAndQuery, StringComparison.Ordinal);
        Assert.True(initial.maxLevel > 0);
        Assert.True(initial.maxRounds > 0);
    }

    [Fact]
    public async Task A_round_without_a_file_posts_json_and_its_answer_is_the_next_level()
    {
        await using var b = await BackendWorld.StartNewAsync(registered: true);

        // The arguments map to the body below as level 1, maxLevel 5, score 10, wasLastRound
        // false, timePlayed 1234 and lastLevel 0. Game id 12 and the values 3 and 4 are not in the
        // body.
        var answer = await NimbraMethodService.SendRoundData(1, 5, 10f, false, 12, 1234, 0, 3, 4, "{\"a\":1}", null);

        var call = Assert.Single(b.Wire.Calls);
        Assert.Equal("application/json", call.ContentType);
        // The whole text is compared, so property order and number format count too: 10f must
        // appear as 10. The round data is itself JSON but travels as a string, hence its escaped
        // quotes, and a null file still yields a validationData object with empty strings and
        // false.
        Assert.Equal(
            "{\"level\":1,\"maxLevel\":5,\"score\":10,\"timePlayed\":1234,\"lastLevel\":0,\"wasLastRound\":false,\"roundData\":\"{\\\"a\\\":1}\","
            + "\"validationData\":{\"mimeType\":\"\",\"fileType\":\"\",\"fileExtension\":\"\",\"validation\":false,\"prompt\":\"\"}}",
            call.Body);
        // Level 1 of 5 was played and not marked as the last round, so the answer moves on to
        // level 2.
        Assert.Equal(2, EngineJson.FromJson<NextRoundNimbraMethod>(answer).level);
    }

    [Fact]
    public async Task A_round_with_a_file_posts_a_form_and_the_round_is_found_again_with_its_file()
    {
        await using var b = await BackendWorld.StartNewAsync(registered: true);
        var file = new FileBinaryData
        {
            validationData = new ValidationData { mimeType = "image/png", fileType = "image", fileExtension = "png", validation = true, prompt = "a cat?" },
            binaryData = Png,
        };

        // This time wasLastRound is true at level 3 of 5, and the answer stays at level 3 instead
        // of moving to 4.
        var answer = await NimbraMethodService.SendRoundData(3, 5, 5f, true, 12, 900, 2, 0, 0, "drawing & more", file);
        // The search text is the same string that was posted as round data, which is how the
        // stored round is found again. Its space and ampersand also put the query's escaping to
        // the test.
        var rounds = await GameService.GetRoundData(12, new GameRoundDataRequest
        {
            searchConditionForChild = "drawing & more", searchConditionForOtherChildren = "", limitForChild = 1, limitForOtherChildren = 30, roundLevel = 9999,
        });

        var post = b.Wire.Calls[0];
        Assert.StartsWith("multipart/form-data; boundary=", post.ContentType, StringComparison.Ordinal);
        // Quotes are stripped from the body first, so the part name matches whether or not the
        // form writer puts it in quotes.
        Assert.Contains("name=GameRoundFinished", post.Body.Replace("\"", "", StringComparison.Ordinal), StringComparison.Ordinal);
        Assert.Contains("\"validationData\":{\"mimeType\":\"image/png\",\"fileType\":\"image\",\"fileExtension\":\"png\",\"validation\":true,\"prompt\":\"a cat?\"}", post.Body, StringComparison.Ordinal);
        Assert.Contains("Content-Type: image/png", post.Body, StringComparison.Ordinal);
        Assert.Equal(3, EngineJson.FromJson<NextRoundNimbraMethod>(answer).level);

        // The space must become %20 and the ampersand %26; a bare "&" would end the value after
        // "drawing " and start another parameter. An empty condition is still sent, as a name with
        // nothing after "=".
        Assert.EndsWith("&searchConditionForChild=drawing%20%26%20more&searchConditionForOtherChildren=&limitForChild=1&limitForOtherChildren=30&roundLevel=9999",
            b.Wire.Calls[1].PathAndQuery, StringComparison.Ordinal);
        var round = Assert.Single(rounds.playerData);
        Assert.Equal(("drawing & more", true, 3), (round.roundData.data, round.validatedData, round.roundLevel));
        Assert.EndsWith(".png", round.roundData.path, StringComparison.Ordinal);
    }

    [Fact]
    public async Task Round_data_is_asked_for_the_whole_64_bit_game_id()
    {
        await using var b = await BackendWorld.StartNewAsync(registered: true);
        // Cut to 32 bits this id would be game 12's, whose rounds would come back in its place.
        const long gameId = (1L << 32) + 12;

        var error = await Assert.ThrowsAsync<ExceptionResponse>(() => GameService.GetRoundData(gameId, new GameRoundDataRequest()));

        // 1L << 32 is 4294967296, and adding 12 gives 4294967308, the number that must appear in
        // full in the query.
        Assert.Contains("?gameId=4294967308&", Assert.Single(b.Wire.Calls).PathAndQuery, StringComparison.Ordinal);
        Assert.Equal(404, b.Wire.Calls[0].Status);
        // A 404 is an answer from the backend, so it must not be reported under the code used when
        // no answer came.
        Assert.NotEqual(ExceptionResponse.NetworkError, error.errorCode);
    }

    [Fact]
    public async Task An_abandoned_round_is_reported_and_a_failure_only_logged()
    {
        await using var b = await BackendWorld.StartNewAsync(registered: true);
        var path = $"/children/{ChildId(b)}/nimbra-method/game-round-cancelled";

        // The first report runs before the fault is set and gets 204; the second meets the 500.
        // Swapping these steps would change the status order checked below.
        await NimbraMethodService.RoundCanceled(2, 12);
        await b.FaultAsync(path, status: 500);
        // Returns normally in spite of the 500: RoundCanceled turns the failure into a log line
        // and does not pass it on to its caller.
        b.OnMain(() => NimbraMethodService.RoundCanceled(2, 12));

        Assert.Equal([204, 500], b.CallsTo(path).Select(c => c.Status));
        Assert.Equal("{\"level\":2}", b.CallsTo(path).First().Body);
        Assert.Contains("Error sending round canceled on nimbra method: Fault injected for " + path + ".", b.LogLines);
    }

    [Fact]
    public async Task A_template_game_gets_its_template_and_a_game_without_one_gets_none()
    {
        await using var b = await BackendWorld.StartNewAsync(registered: true);

        var template = await GameTemplateServices.GetGameTemplate(12);
        // A game without a template gives null instead of an exception; the failure shows up only
        // as an exception entry in the log, checked below.
        var none = b.OnMain(() => GameTemplateServices.GetGameTemplate(9999));

        Assert.NotNull(template);
        Assert.Equal((12, "QuizBasic"), (template.gameId, template.sceneName));
        Assert.Equal(8, template.nimbraMethod.successfulGameRoundScore);
        Assert.NotEmpty(template.questions);
        Assert.Contains(template.questions[0].answers, a => a.correctAnswer);
        Assert.Equal([0, 1, 2, 3, 4], template.questions[0].levels);
        Assert.Equal("Which animal says moo?", template.questions[0].question.source);
        Assert.Null(none);
        Assert.Contains(b.Host.Runtime.Log.Entries, e =>
            e.Exception?.Message.StartsWith("Handled Exception: Error getting the GameTemplate data for gameId: 9999 error: ", StringComparison.Ordinal) == true);
        // Template requests carry no Authorization header, even though this world has a registered
        // user.
        Assert.All(b.Wire.Calls, c => Assert.Null(c.Header("Authorization")));
    }

    [Fact]
    public async Task A_template_that_is_not_json_fails_after_its_log_lines()
    {
        await using var b = await BackendWorld.StartNewAsync(registered: true);
        // Set after the world has started, so that the template request is what meets the fixed
        // text.
        BackendSettings.Transport = new FixedAnswerTransport("<html>not json</html>");

        // The request itself succeeds here and the parsing fails. Unlike the missing template
        // above, that reaches the caller as an ArgumentException, after the log line has been
        // written.
        Assert.Throws<ArgumentException>(() => b.OnMain(() => GameTemplateServices.GetGameTemplate(12)));

        Assert.Contains(b.LogLines, l => l.StartsWith("Error transforming the GameTemplate data for gameId: 12 error: ", StringComparison.Ordinal));
    }

    [Fact]
    public async Task Progress_resources_are_read_for_the_given_child_and_levels_for_the_current_one()
    {
        await using var b = await BackendWorld.StartNewAsync(registered: true);
        var id = ChildId(b);
        // Gives game 4 a stored gameLevel of 2 for the levels check further down; game 9 is left
        // without a stat and is therefore expected at level 0.
        await ChildService.PostGameStat(new Models.Game.LegacyChildGameStatModel { gameId = 4, stars = 3, gameLevel = 2, maxLevel = 5, level = 1, worldId = 1 });
        // Drops the seeding request, so that the status check over all calls at the end covers
        // just the reads.
        b.Wire.Clear();

        var progress = EngineJson.FromJson<Models.Progress.ProgressModel>(await ProgressService.ProgressData(id));
        var complete = Helpers.JsonHelper.getJsonArray<long>(await ProgressService.GamesComplete(id));
        var achievements = Helpers.JsonHelper.getJsonArray<Models.Progress.LegacyProgressAchievementModel>(await ProgressService.Achievements(id));
        var dataset = Helpers.JsonHelper.getJsonArray<Models.Progress.CategorySet>(await ProgressService.Dataset(id, 1));
        var skills = Helpers.JsonHelper.getJsonArray<Models.Progress.SkillLevel>(await ProgressService.ChildSkills(id));
        var all = Helpers.JsonHelper.getJsonArray<Models.Progress.LegacyGameSkill>(await ProgressService.AllSkills());
        // Takes no child id, unlike most of the reads above, and works for the current child. It
        // has to stay last and AllSkills right before it, because the checks below find their
        // requests by position from the end.
        var levels = await ProgressService.GamesLevels([4, 9]);

        Assert.NotEmpty(progress.categories);
        Assert.NotNull(complete);
        Assert.Contains(achievements, a => a.achievement.name == "first_game");
        Assert.NotEmpty(dataset);
        Assert.NotEmpty(skills);
        Assert.Equal(20, all.Length);
        Assert.Equal([(4L, 2), (9L, 0)], levels.Select(l => (l.gameId, l.childLevel)));
        Assert.EndsWith("/progress/games-level?gamesIds=4,9", b.Wire.Calls[^1].PathAndQuery, StringComparison.Ordinal);
        Assert.Equal("/skills", b.Wire.Calls[^2].PathAndQuery);
        Assert.All(b.Wire.Calls, c => Assert.Equal(200, c.Status));
    }

    /// <summary>
    /// Two ways to be valid JSON of the wrong shape: an object where a list is expected, and a list
    /// whose gameId is text that is not a number.
    /// </summary>
    [Theory]
    [InlineData("{}")]
    [InlineData("[{\"gameId\":\"four\"}]")]
    public async Task Game_levels_that_are_not_a_list_of_levels_give_an_empty_list_and_a_log_line(string answer)
    {
        await using var b = await BackendWorld.StartNewAsync(registered: true);
        BackendSettings.Transport = new FixedAnswerTransport(answer);

        var levels = b.OnMain(() => ProgressService.GamesLevels([4]));

        Assert.Empty(levels);
        Assert.Contains(b.LogLines, l => l.StartsWith("Error getting GamesLevels: ", StringComparison.Ordinal));
    }

    [Fact]
    public async Task Failed_game_levels_give_an_empty_list_and_a_log_line()
    {
        await using var b = await BackendWorld.StartNewAsync(registered: true);
        await b.FaultAsync($"/children/{ChildId(b)}/progress/games-level", status: 500);

        var levels = b.OnMain(() => ProgressService.GamesLevels([]));

        Assert.Empty(levels);
        // An empty id list does not skip the request; it goes out with an empty gamesIds value.
        Assert.EndsWith("?gamesIds=", Assert.Single(b.Wire.Calls).PathAndQuery, StringComparison.Ordinal);
        Assert.Contains("Error getting GamesLevels: Fault injected for /children/" + ChildId(b) + "/progress/games-level.", b.LogLines);
    }

    [Fact]
    public async Task The_daily_bonus_is_collected_once_a_day_and_then_disabled()
    {
        await using var b = await BackendWorld.StartNewAsync(registered: true);
        var area = b.World.Get<ChildrenAreaStorage>();
        var child = b.World.Children.CurrentChild!;
        Assert.True(area.IsDailyBonusEnabled);
        Assert.NotEmpty(area.ChildDailyBonus!.rewards);
        // Plants a costume id that the collection must overwrite, which shows that the child in
        // the answer was copied into the object the app already holds.
        child.costumeId = 999;

        await DailyBonusService.UpdateDailyBonus();
        // Asked again after collecting, the backend answers 404. The call does not throw, and the
        // area ends up disabled with number 0 and no rewards.
        await DailyBonusService.GetDailyBonus();

        Assert.Equal("{}", b.Wire.Calls[0].Body);
        Assert.NotEqual(999, child.costumeId);
        Assert.Contains(child.rewards, r => r.isNew);
        Assert.False(area.IsDailyBonusEnabled);
        Assert.Equal(0, area.ChildDailyBonus!.number);
        Assert.Empty(area.ChildDailyBonus.rewards);
        Assert.Equal(404, b.Wire.Calls[1].Status);
    }

    [Fact]
    public async Task A_failed_collection_is_logged_and_leaves_the_child()
    {
        await using var b = await BackendWorld.StartNewAsync(registered: true);
        var child = b.World.Children.CurrentChild!;
        // Keeps the reference, since Assert.Same below compares instances: even an equal but newly
        // built reward list would fail the test.
        var rewards = child.rewards;
        await b.FaultAsync($"/children/{child.id}/daily-bonus", status: 500, method: "PUT");

        b.OnMain(DailyBonusService.UpdateDailyBonus);

        Assert.Same(rewards, child.rewards);
        Assert.Contains("Error updating dailybonus", b.LogLines);
    }

    [Fact]
    public async Task The_debug_resources_move_the_pill()
    {
        await using var b = await BackendWorld.StartNewAsync(registered: true);
        var child = b.World.Children.CurrentChild!;

        await DebugService.NextPill();
        // The debug step changes the pill on the backend; the app's child follows once it is read
        // again, and GetChild updates the same object that the test holds.
        await ChildService.GetChild(child.id);
        Assert.Equal(1, child.pill);
        await DebugService.LastPill();
        await ChildService.GetChild(child.id);

        // Pills count from zero, so a level with 5 pills has its last one at 4.
        Assert.Equal(child.levelNumPills - 1, child.pill);
        // Filtering on POST leaves the two debug steps, in order, and drops the child reads
        // between them.
        Assert.Equal(["/debug/children/" + child.id + "/next-pill", "/debug/children/" + child.id + "/last-pill"],
            b.Wire.Calls.Where(c => c.Method == "POST").Select(c => c.PathAndQuery));
    }

    [Fact]
    public async Task A_failed_debug_step_is_logged()
    {
        await using var b = await BackendWorld.StartNewAsync(registered: true);
        await b.FaultAsync($"/debug/children/{ChildId(b)}/last-pill", status: 500);

        b.OnMain(DebugService.LastPill);

        Assert.Contains("Error last pill DEBUG", b.LogLines);
    }
}
