/*
 * Calls ChildService against a backend started for the test and checks both ends: the request as
 * it travelled, and the state left in the app's child or held by the backend. The async tests
 * start a BackendWorld with a registered user, often take the current child through Child, may
 * inject a fault, call the service, and then read the recorded calls, the log or the local child.
 * BackendChildAsync gives the backend's own view, so a change that was made only locally cannot
 * pass as stored. Failure tests go through b.OnMain, which hands back the result or rethrows the
 * exception of the call.
 */
using Models.Child;
using Models.Game;
using Models.Mood;
using Services.Api;
using TestSupport;

namespace App.Tests.Api;

/// <summary>
/// xUnit runs the tests of one collection one after another. That is needed here because tests
/// replace process-wide statics such as BackendSettings.Transport and
/// UserSetupHooks.ConfigChildScope.
/// </summary>
[Collection(SharedStatics.Collection)]
public class ChildServiceTests
{

    /// <summary>
    /// Looks the current child up anew on each call and needs a world with a registered user.
    /// CreateChild makes another object current, so a test that compares before and after must keep
    /// the first one in a local.
    /// </summary>
    private static LegacyChildModel Child(BackendWorld b) => b.World.Children.CurrentChild!;

    /// <summary>The child as the backend holds it now, read without touching the app's storages.</summary>
    private static async Task<Models.Child.LegacyChildModel> BackendChildAsync(BackendWorld b, long id)
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, "/children/" + id);
        // The raw client gets its token by hand from the app's storage, so the read is made as the
        // user who is signed in at that moment.
        request.Headers.Authorization = new System.Net.Http.Headers.AuthenticationHeaderValue("Bearer", b.AuthStorage.AuthToken);
        using var response = await b.Raw.SendAsync(request, BackendWorld.Ct);
        // A refused read fails the test here, before an error body could be parsed as a child with
        // default values.
        response.EnsureSuccessStatusCode();
        return Engine.Serialization.EngineJson.FromJson<LegacyChildModel>(await response.Content.ReadAsStringAsync(BackendWorld.Ct));
    }

    [Fact]
    public async Task Next_games_send_the_version_and_the_shown_ids_and_give_the_answers_ids()
    {
        await using var b = await BackendWorld.StartNewAsync(registered: true);

        // The ids are deliberately unsorted: the query must carry them as 12,7,30, in the order
        // given.
        var games = await ChildService.GetNextGames("2.5.0", [12, 7, 30]);
        var none = await ChildService.GetNextGames("2.5.0", []);

        Assert.Equal(4, games.Count);
        Assert.All(games, id => Assert.Contains(b.World.DeviceStorage.Games!, g => g.id == id));
        // Only the part after the question mark is compared. The second call shows that an empty
        // id list still sends lastGamesIds, with nothing after the equals sign.
        var calls = b.CallsTo($"/children/{Child(b).id}/next-games").Select(c => c.PathAndQuery.Split('?')[1]).ToList();
        Assert.Equal(["clientVersion=2.5.0&lastGamesIds=12,7,30", "clientVersion=2.5.0&lastGamesIds="], calls);
        Assert.Equal(4, none.Count);
    }

    [Fact]
    public async Task Failed_next_games_give_an_empty_list_and_a_log_line()
    {
        await using var b = await BackendWorld.StartNewAsync(registered: true);
        await b.FaultAsync($"/children/{Child(b).id}/next-games", status: 500);

        // GetNextGames handles the 500 itself, so the caller gets a list it can use and the
        // failure shows only in the log.
        var games = b.OnMain(() => ChildService.GetNextGames("2.5.0", []));

        Assert.Empty(games);
        Assert.Contains("Error Getting NextGames", b.LogLines);
    }

    /// <summary>
    /// The bodies fail in different ways: valid JSON of the wrong shape, text that is not JSON, and
    /// no text at all. Each must end like a failed request.
    /// </summary>
    [Theory]
    [InlineData("{\"games\":[1,2]}")]
    [InlineData("<html>busy</html>")]
    [InlineData("")]
    public async Task Next_games_that_are_not_a_list_of_ids_give_an_empty_list_and_a_log_line(string answer)
    {
        await using var b = await BackendWorld.StartNewAsync(registered: true);
        // Set after the world has started, so that the fixed body answers the call under test and
        // not the registration.
        BackendSettings.Transport = new FixedAnswerTransport(answer);

        var games = b.OnMain(() => ChildService.GetNextGames("2.5.0", []));

        Assert.Empty(games);
        Assert.Contains("Error Getting NextGames", b.LogLines);
    }

    [Fact]
    public async Task A_query_value_is_percent_encoded_so_it_cannot_add_members()
    {
        await using var b = await BackendWorld.StartNewAsync(registered: true);

        // Unescaped, the ampersand would start a second lastGamesIds member and the hash would cut
        // off the rest of the query.
        await ChildService.GetNextGames("2.5.0&lastGamesIds=1#x", []);

        var query = Assert.Single(b.Wire.Calls).PathAndQuery.Split('?')[1];
        // The value stays one member: & becomes %26, = becomes %3D and # becomes %23, while the
        // separators written by the service stay plain.
        Assert.Equal("clientVersion=2.5.0%26lastGamesIds%3D1%23x&lastGamesIds=", query);
    }

    [Fact]
    public async Task Round_and_game_statistics_reach_the_backend()
    {
        await using var b = await BackendWorld.StartNewAsync(registered: true);
        var id = Child(b).id;

        // The round must be sent first, because GetInitialGameParams for the same game is expected
        // to give back its progress of 4 out of 10.
        await ChildService.SendRoundStat(new LegacyRoundModel { gameId = 3, progress = 4, maxProgress = 10, stars = 2, timePlayed = 1500 });
        var initial = await ChildService.GetInitialGameParams(3);
        await ChildService.PostGameStat(new LegacyChildGameStatModel { gameId = 3, stars = 2, gameLevel = 2, maxLevel = 5, dateCreated = 1 });
        await ChildService.PostGameStatRoom(new LegacyChildGameStatModel { gameId = 4, stars = 1, gameLevel = 1, maxLevel = 5 });

        // The parameters come back as raw JSON text, so the test looks for fragments instead of
        // reading properties.
        Assert.Contains("\"progress\":4", initial, StringComparison.Ordinal);
        Assert.Contains("\"maxProgress\":10", initial, StringComparison.Ordinal);
        Assert.Equal(204, Assert.Single(b.CallsTo($"/children/{id}/round-game-stat")).Status);
        var stat = Assert.Single(b.CallsTo($"/children/{id}/game-stat"));
        // Pins the order of the leading members and that unset numbers are sent as 0 rather than
        // left out. The members after gameId are not checked here.
        Assert.StartsWith("{\"id\":0,\"timePlayed\":0,\"progress\":0,\"stars\":2,\"successCount\":0,\"missCount\":0,\"gameId\":3,", stat.Body, StringComparison.Ordinal);
        Assert.Equal(204, stat.Status);
        Assert.Equal(204, Assert.Single(b.CallsTo($"/children/{id}/room/game-stat")).Status);
        // The level 2 posted for game 3 comes back as childLevel 2. The room statistic was for
        // game 4, so it cannot be the source of this value.
        Assert.Equal(2, Assert.Single(await ProgressService.GamesLevels([3]), l => l.gameId == 3).childLevel);
    }

    [Fact]
    public async Task A_failed_statistic_is_logged_and_swallowed()
    {
        await using var b = await BackendWorld.StartNewAsync(registered: true);
        await b.FaultAsync($"/children/{Child(b).id}/room/game-stat", status: 503);

        // OnMain would rethrow an exception from the call, so getting past this line proves that
        // the 503 was swallowed.
        b.OnMain(() => ChildService.PostGameStatRoom(new LegacyChildGameStatModel { gameId = 4 }));

        Assert.Contains("Error sending game stat on room", b.LogLines);
    }

    [Fact]
    public async Task Next_pill_and_next_level_move_the_child_on_the_backend_and_the_level_comes_back()
    {
        await using var b = await BackendWorld.StartNewAsync(registered: true);
        var child = Child(b);

        await ChildService.NextPill();
        // The pill is checked on the backend's copy, which has to stand at 1 before NextLevel for
        // the reset to 0 below to mean anything.
        Assert.Equal(1, (await BackendChildAsync(b, child.id)).pill);

        // Copied before the call because NextLevel writes into this same child object; reading it
        // afterwards would compare the new level with itself.
        var level = child.level;
        await ChildService.NextLevel();

        // The child must be updated in place: code that holds a reference to it sees the new level
        // without fetching the child again.
        Assert.Same(child, Child(b));
        Assert.NotEqual(level, child.level);
        Assert.Equal(0, child.pill);
    }

    [Fact]
    public async Task A_failed_next_level_leaves_the_child_and_reports_the_error()
    {
        await using var b = await BackendWorld.StartNewAsync(registered: true);
        var child = Child(b);
        var level = child.level;
        await b.FaultAsync($"/children/{child.id}/next-level", status: 500);

        // NextLevel does not throw on the 500. The level stays because the child changes only
        // after a successful answer.
        b.OnMain(ChildService.NextLevel);

        Assert.Equal(level, child.level);
        Assert.Contains("Error next level: Fault injected for /children/" + child.id + "/next-level.", b.LogLines);
        // The failure is recorded twice: as a plain log line, and as an entry with an exception
        // whose message has the same text behind a prefix.
        Assert.Contains(b.Host.Runtime.Log.Entries, e => e.Exception?.Message == "Handled Exception: Error next level: Fault injected for /children/" + child.id + "/next-level.");
    }

    [Fact]
    public async Task A_new_child_starts_with_the_default_settings_and_becomes_current()
    {
        await using var b = await BackendWorld.StartNewAsync(registered: true);
        var first = Child(b);
        // Changed only on the local child, so finding es_ES on the new child shows that its locale
        // is taken from the child that was current.
        first.locale = "es_ES";

        await ChildService.CreateChild("Leo", "2021-04-01", "2");

        // Must be looked up again, since the local named first still points to the previous child.
        var created = Child(b);
        Assert.NotEqual(first.id, created.id);
        Assert.Equal(("Leo", "es_ES"), (created.name, created.locale));
        Assert.Equal(2, b.World.Users.CurrentUser!.children.Count);
        // The whole body is compared, so a changed default or a changed member order fails here.
        // The three arguments and the locale vary; the rest are the starting settings, such as
        // both volumes at 10 and the time limit switched off.
        Assert.Equal(
            "{\"name\":\"Leo\",\"birth\":\"2021-04-01\",\"profile\":\"2\",\"neurodiversity\":[],\"locale\":\"es_ES\",\"stimuli\":true,\"sound\":true,"
            + "\"soundSettings\":{\"locutionVolume\":10,\"musicFxVolume\":10},\"timeLimit\":false,"
            + "\"timeLimitSettings\":{\"timeLimit\":0,\"timeLimitDateTime\":\"2099-12-31T23:59:59\",\"timeLimitMinutesLeft\":0}}",
            Assert.Single(b.CallsTo("/children")).Body);
    }

    [Fact]
    public async Task A_child_update_reaches_the_backend_and_copies_the_profile_into_the_child()
    {
        await using var b = await BackendWorld.StartNewAsync(registered: true);
        var child = Child(b);
        var scopes = 0;
        // The hook is a static callback. Counting its runs shows that one update triggers it
        // exactly once.
        UserSetupHooks.ConfigChildScope = () => scopes++;

        await ChildService.UpdateChild(child.MapToRequestUpdateProfile("Mila", "2019-09-01", "3"), async: true, BackendWorld.Ct);

        // The local child is checked first and the backend's copy next, because an update has to
        // change both.
        Assert.Equal(("Mila", "2019-09-01", "3"), (child.name, child.birth, child.profile));
        var stored = await BackendChildAsync(b, child.id);
        Assert.Equal(("Mila", "2019-09-01", "3"), (stored.name, stored.birth, stored.profile));
        Assert.Equal(1, scopes);
    }

    [Fact]
    public async Task A_failed_update_leaves_the_profile_as_it_was()
    {
        await using var b = await BackendWorld.StartNewAsync(registered: true);
        var child = Child(b);

        // The empty name makes the backend refuse the update. Unlike the statistics calls,
        // UpdateChild passes the error on, so callers must expect an ExceptionResponse.
        var error = Assert.Throws<ExceptionResponse>(() => b.OnMain(() => ChildService.UpdateChild(child.MapToRequestUpdateProfile("", "2019-09-01", "3"))));

        Assert.Equal("VAL_001", error.errorCode);
        // The profile is copied into the child only after success, so the old name is still there.
        Assert.Equal("Mia", child.name);
        Assert.Contains(b.Host.Runtime.Log.Entries, e => e.Level == Engine.Diagnostics.LogLevel.Warning
            && e.Message.StartsWith("Child update refused (VAL_001): ", StringComparison.Ordinal));
    }

    [Fact]
    public async Task The_update_a_pause_sends_ends_silently_with_the_lifetime_it_is_given()
    {
        await using var b = await BackendWorld.StartNewAsync(registered: true);
        Services.AppWiring.Connect();
        var child = Child(b);
        // The backend would take 20 s: only the cancellation can end the update before the wait below gives up.
        await b.FaultAsync($"/children/{child.id}", delayMs: 20_000, method: "PUT");
        using var lifetime = new CancellationTokenSource();
        // Stays empty if the update neither completes nor is cancelled, so the assertion can tell
        // the three outcomes apart.
        var ended = "";

        b.OnMain(async () =>
        {
            // Started but not yet awaited, so that the cancellation on the next line meets an
            // update that is still under way. Awaiting it here would wait for the slow answer
            // first.
            var update = Services.OutsideCalls.UpdateChild(child.MapToRequestUpdateProfile("Mila", "2019-09-01", "3"), lifetime.Token);
            await lifetime.CancelAsync();
            try
            {
                await update;
                ended = "completed";
            }
            catch (OperationCanceledException)
            {
                ended = "cancelled";
            }
        });

        Assert.Equal("cancelled", ended);
        Assert.Equal("Mia", child.name);
        // Silent means that no entry above or beside Info level is written: a cancelled update
        // must not be logged as a failure.
        Assert.DoesNotContain(b.Host.Runtime.Log.Entries, e => e.Level != Engine.Diagnostics.LogLevel.Info);
    }

    [Fact]
    public async Task Play_past_the_allowance_travels_as_minutes_below_zero()
    {
        await using var b = await BackendWorld.StartNewAsync(registered: true);
        var child = Child(b);
        // The limit is set in the device storage and not on the child, because the update request
        // takes its time values from there.
        b.World.DeviceStorage.EnableTimeLimit = true;
        b.World.DeviceStorage.TimeLimit = 20;
        b.World.DeviceStorage.TimeLimitMinutesLeft = -75;

        b.OnMain(() => ChildService.UpdateChild(child.MapToRequestUpdate()));

        var stored = await BackendChildAsync(b, child.id);
        // Minus 75 must arrive as it is, without being raised to 0, so the backend can tell how
        // far play went past the 20 minutes.
        Assert.Equal((20, -75), (stored.timeLimitSettings!.timeLimit, stored.timeLimitSettings.timeLimitMinutesLeft));
        Assert.DoesNotContain(b.Host.Runtime.Log.Entries, e => e.Level == Engine.Diagnostics.LogLevel.Warning);
    }

    [Fact]
    public async Task A_child_of_another_grown_up_is_refused_and_the_current_child_stays()
    {
        await using var b = await BackendWorld.StartNewAsync(registered: true);
        var own = Child(b);
        // The demo user is a second account, used only to find the id of a child that the
        // registered user does not own.
        var (demoToken, _) = await b.DemoTokensAsync();
        using var request = new HttpRequestMessage(HttpMethod.Get, "/users/me");
        request.Headers.Authorization = new System.Net.Http.Headers.AuthenticationHeaderValue("Bearer", demoToken);
        using var response = await b.Raw.SendAsync(request, BackendWorld.Ct);
        var demo = Engine.Serialization.EngineJson.FromJson<Models.User.LegacyUserModel>(await response.Content.ReadAsStringAsync(BackendWorld.Ct));
        var foreign = demo.children[0].id;

        // The two calls treat the same refusal differently: GetChild throws with the backend's
        // code, while GetDailyMoods gives an empty list.
        var fetch = await Assert.ThrowsAsync<ExceptionResponse>(() => ChildService.GetChild(foreign));
        var moods = await ChildService.GetDailyMoods("2024-01-01", "2024-12-31", foreign);

        Assert.Equal("CHD_002", fetch.errorCode);
        Assert.Empty(moods);
        // The empty list alone could also mean that no moods exist; the recorded 403 proves that
        // it was a refusal.
        Assert.Equal(403, b.CallsTo($"/children/{foreign}/daily-moods").Single().Status);
        Assert.Same(own, Child(b));
        // Fetching the child that is already current keeps the same object, so references to it
        // remain valid.
        await ChildService.GetChild(own.id);
        Assert.Same(own, Child(b));
    }

    [Fact]
    public async Task Outfit_reward_character_and_room_choices_reach_the_backend()
    {
        await using var b = await BackendWorld.StartNewAsync(registered: true);
        var child = Child(b);
        // Set only locally; UpdateRewards takes no arguments and reads the ids it sends from the
        // current child.
        child.roomId = 27;

        await ChildService.UpdateRewards();
        await ChildService.UpdateReward(35);
        await ChildService.UpdateRoomReward(35);
        await ChildService.UpdateCharacter("bristo");

        Assert.Equal(
            "{\"costumeId\":" + child.costumeId + ",\"vehicleId\":" + child.vehicleId + ",\"petId\":" + child.petId + ",\"roomId\":27}",
            Assert.Single(b.CallsTo($"/children/{child.id}/rewards")).Body);
        // The local reward is still new, while the backend's copy is no longer new after
        // UpdateRoomReward. That call answers 204 and leaves the local flag alone.
        Assert.Contains(child.rewards, r => r.id == 35 && r.isNew);
        // Only the reward call answers with a body and status 200. The other calls answer 204,
        // which the client must also take as success.
        Assert.All(b.Wire.Calls, c => Assert.Equal(c.PathAndQuery == $"/children/{child.id}/reward" ? 200 : 204, c.Status));
        var stored = await BackendChildAsync(b, child.id);
        Assert.Equal(("bristo", 27L), (stored.character, stored.roomId));
        Assert.Contains(stored.rewards, r => r.id == 35 && !r.isNew);
    }

    [Fact]
    public async Task A_refused_outfit_logs_both_lines_and_changes_nothing()
    {
        await using var b = await BackendWorld.StartNewAsync(registered: true);
        var child = Child(b);
        // An id that the backend refuses for this child; it must turn up again in the logged
        // error.
        child.costumeId = 21;

        b.OnMain(ChildService.UpdateRewards);

        Assert.Contains("Error changing rewards network", b.LogLines);
        Assert.Contains(b.Host.Runtime.Log.Entries, e => e.Exception?.Message ==
            $"Handled Exception: Error PUT rewards: childId: {child.id}, costumeId: 21, vehicleId: {child.vehicleId}, petId: {child.petId}, roomId: {child.roomId}");
    }

    [Fact]
    public async Task The_worlds_interlude_and_a_room_video_are_recorded_and_the_answer_replaces_the_storytellings()
    {
        await using var b = await BackendWorld.StartNewAsync(registered: true);
        var child = Child(b);
        // Single also requires that the current world has exactly one storytelling of the
        // interlude type. UpdateInterlude has to find the same one without being told its id.
        var interlude = b.World.Children.GetWorld().storytellings.Single(s => s.type.id == ChildService.InterludeTypeId).id;

        await ChildService.UpdateInterlude();
        await ChildService.UpdateRoomStorytelling(interlude);

        Assert.Equal("{\"storytellingId\":" + interlude + "}", Assert.Single(b.CallsTo($"/children/{child.id}/interlude")).Body);
        Assert.Contains(child.storytellings, s => s.id == interlude && s.isNew);
        Assert.Equal(204, Assert.Single(b.CallsTo($"/children/{child.id}/room/storytelling")).Status);
        var stored = await BackendChildAsync(b, child.id);
        // UpdateRoomStorytelling counts as one view and clears the new flag on the backend, while
        // the local list still shows the state from the interlude answer.
        Assert.Contains(stored.storytellings, s => s.id == interlude && !s.isNew && s.views == 1);
    }

    [Fact]
    public async Task A_world_without_an_interlude_sends_nothing()
    {
        await using var b = await BackendWorld.StartNewAsync(registered: true);
        var worlds = b.World.DeviceStorage.Worlds!;
        // Builds copies of the worlds without storytellings of type 3, the interlude type, and
        // stores them as a new list.
        b.World.DeviceStorage.Worlds = worlds.Select(w => w with { storytellings = [.. w.storytellings.Where(s => s.type.id != 3)] }).ToList();

        await ChildService.UpdateInterlude();

        // Not even a failed request may appear: without an interlude the service stops before it
        // calls the backend.
        Assert.Empty(b.Wire.Calls);
    }

    [Fact]
    public async Task A_saved_mood_comes_back_by_its_name_for_the_current_child()
    {
        await using var b = await BackendWorld.StartNewAsync(registered: true);
        var today = DateTime.UtcNow.Date;

        await ChildService.SaveDailyMood(new MoodModel { mood = MoodEnum.Bad, date = today });
        // The range reaches one day to each side of today in UTC, and the child id -1 selects the
        // current child.
        var moods = await ChildService.GetDailyMoods(Helpers.TimeHelpers.DateTimeToDateString(today.AddDays(-1)),
            Helpers.TimeHelpers.DateTimeToDateString(today.AddDays(1)), -1);

        // The mood travels by name and without a date, so the date read back below is the one the
        // backend gave it.
        Assert.Equal("{\"dailyMood\":\"Bad\"}", b.Wire.Calls[0].Body);
        var mood = Assert.Single(moods);
        Assert.Equal(MoodEnum.Bad, mood.mood);
        Assert.Equal(today, mood.date.Date);
        // The save is call 0 and the read is call 1. The start date must be percent-encoded in the
        // query.
        Assert.Contains($"startDate={Uri.EscapeDataString(Helpers.TimeHelpers.DateTimeToDateString(today.AddDays(-1)))}", b.Wire.Calls[1].PathAndQuery, StringComparison.Ordinal);
    }

    /// <summary>
    /// Names are case-sensitive, so "great" gives the value 0, just like an unknown or empty text.
    /// Digits are read as the member's number, which is why "3" gives Bad.
    /// </summary>
    [Theory]
    [InlineData("Great", MoodEnum.Great)]
    [InlineData("Awful", MoodEnum.Awful)]
    [InlineData("great", (MoodEnum)0)]
    [InlineData("Sleepy", (MoodEnum)0)]
    [InlineData("3", MoodEnum.Bad)]
    [InlineData("", (MoodEnum)0)]
    public void A_mood_text_is_read_by_exact_member_name_or_number(string text, MoodEnum mood) =>
        Assert.Equal(mood, ChildService.MoodOf(text));
}
