/*
 * Runs a child's profile through its routes: creation and update, time limits, rewards and outfit,
 * storytellings, daily moods and the daily bonus. Tests register a grown-up first, which also
 * creates a first child, and use that session's token for the calls that follow. Writes that
 * answer 204 are checked by reading the child again. The mood and bonus tests replace the server's
 * clock with a ManualClock, so that days pass only when the test moves it.
 */
using System.Net;
using System.Text.Json.Nodes;

namespace LocalBackend.Tests;

public class ChildRouteTests
{
    /// <summary>
    /// Everything except the name is fixed and valid, so when a test passes a bad name the refusal
    /// can only come from that.
    /// </summary>
    private static object CreateBody(string name) => new
    {
        name, birth = "2021-06-01", profile = "3", neurodiversity = Array.Empty<string>(), locale = "es_ES", stimuli = true, sound = true,
        soundSettings = new { locutionVolume = 10, musicFxVolume = 10 }, timeLimit = false,
        timeLimitSettings = new { timeLimit = 0, timeLimitDateTime = "2099-12-31T23:59:59", timeLimitMinutesLeft = 0 },
    };

    [Fact]
    public async Task Create_fetch_and_update_a_child()
    {
        await using var t = await TestServer.StartAsync();
        // The child made by the registration is ignored; this test follows a second one, created
        // through POST /children.
        var (s, _) = await t.RegisteredAsync("ana@example.com");
        var created = await t.OkAsync(HttpMethod.Post, "/children", CreateBody("Leo"), s.IdToken);
        var id = (long)created!["id"]!;
        Assert.Equal("3", (string?)created["profile"]);
        Assert.Equal(1, (long)created["level"]!);
        Assert.Equal(10, (double)created["soundSettings"]!["musicFxVolume"]!);

        // The values differ from those of the creation and from each other, such as volumes 7 and
        // 3 or minutes 45 and 30, so a field that was not saved or was swapped with its neighbour
        // shows up in the reads below.
        await t.ExpectAsync(HttpStatusCode.NoContent, HttpMethod.Put, $"/children/{id}", new
        {
            name = "Leon", birth = "2021-07-01", profile = "4", openingPlayed = true, costumeId = 0, vehicleId = 0, locale = "pt_BR",
            stimuli = false, sound = false, soundSettings = new { locutionVolume = 7, musicFxVolume = 3 }, timeLimit = true,
            timeLimitSettings = new { timeLimit = 45, timeLimitDateTime = "2026-03-01T10:00:00", timeLimitMinutesLeft = 30 },
        }, s.IdToken);
        var child = await t.OkAsync(HttpMethod.Get, $"/children/{id}", token: s.IdToken);
        Assert.Equal("Leon", (string?)child!["name"]);
        Assert.Equal("pt_BR", (string?)child["locale"]);
        Assert.True((bool)child["openingPlayed"]!);
        Assert.Equal(7, (double)child["soundSettings"]!["locutionVolume"]!);
        Assert.Equal(45, (int)child["timeLimitSettings"]!["timeLimit"]!);
        Assert.Equal(30, (int)child["timeLimitSettings"]!["timeLimitMinutesLeft"]!);

        // A birth that is not a date has its own code, VAL_002, while a bad name gives VAL_001.
        await t.ErrorAsync(HttpStatusCode.BadRequest, "VAL_002", HttpMethod.Post, "/children", new { name = "Zoe", birth = "tomorrow", profile = "1" }, s.IdToken);
        var message = await t.ErrorAsync(HttpStatusCode.BadRequest, "VAL_001", HttpMethod.Post, "/children", CreateBody(""), s.IdToken);
        // The message says childName although the field in this body is called name, the same
        // wording as in the registration.
        Assert.Contains("childName", message, StringComparison.Ordinal);
    }

    [Fact]
    public async Task Minutes_left_below_zero_are_kept_and_a_limit_out_of_the_day_is_refused()
    {
        await using var t = await TestServer.StartAsync();
        var (s, id) = await t.RegisteredAsync("ana@example.com");
        // soundSettings is left out and the update is still accepted, so it is optional in this
        // call.
        object Update(int limit, int left) => new
        {
            name = "Leo", birth = "2021-07-01", profile = "3", openingPlayed = false, costumeId = 0, vehicleId = 0, locale = "es_ES",
            stimuli = true, sound = true, timeLimit = true,
            timeLimitSettings = new { timeLimit = limit, timeLimitDateTime = "2026-03-01T10:00:00", timeLimitMinutesLeft = left },
        };

        // Played past the allowance, or for hours with the limit off at 0: the app's count goes on below zero.
        foreach (var (limit, left) in new[] { (30, -1), (0, -95), (0, int.MinValue), (24 * 60, 24 * 60) })
        {
            // Limits of 0 and 1440 minutes (24 * 60) are both accepted, as are 1440 minutes left.
            // The minutes left have no lower bound: even int.MinValue must come back unchanged,
            // neither refused nor raised to 0.
            await t.ExpectAsync(HttpStatusCode.NoContent, HttpMethod.Put, $"/children/{id}", Update(limit, left), s.IdToken);
            var child = await t.OkAsync(HttpMethod.Get, $"/children/{id}", token: s.IdToken);
            Assert.Equal(left, (int)child!["timeLimitSettings"]!["timeLimitMinutesLeft"]!);
        }

        // One step outside each bound: a limit of -1, a limit of 1441, and 1441 minutes left with
        // a valid limit of 30.
        foreach (var (limit, left) in new[] { (-1, 0), (24 * 60 + 1, 0), (30, 24 * 60 + 1) })
            await t.ErrorAsync(HttpStatusCode.BadRequest, "VAL_008", HttpMethod.Put, $"/children/{id}", Update(limit, left), s.IdToken);
    }

    [Fact]
    public async Task A_grown_up_may_have_at_most_six_children()
    {
        await using var t = await TestServer.StartAsync();
        var (s, _) = await t.RegisteredAsync("ana@example.com");
        // The registration already made the first child, so the loop starts at 2 and adds five to
        // reach six.
        for (var i = 2; i <= 6; i++) await t.OkAsync(HttpMethod.Post, "/children", CreateBody("Kid " + i), s.IdToken);
        await t.ErrorAsync(HttpStatusCode.Forbidden, "USR_002", HttpMethod.Post, "/children", CreateBody("Kid 7"), s.IdToken);
        var user = await t.OkAsync(HttpMethod.Get, "/users/me", token: s.IdToken);
        // Still six, so the refused seventh was not stored.
        Assert.Equal(6, user!["children"]!.AsArray().Count);
    }

    [Fact]
    public async Task Outfit_rewards_character_and_storytellings()
    {
        await using var t = await TestServer.StartAsync();
        var (s, id) = await t.RegisteredAsync("ana@example.com");
        var init = (await t.OkAsync(HttpMethod.Get, "/initialize"))!;
        // Looks up a reward's id by its name in the catalogue the server has just sent, so no ids
        // are written into the test. First throws if the name is not there.
        long Reward(string name) => (long)init["rewards"]!.AsArray().First(r => (string?)r!["name"] == name)!["id"]!;

        // The answer is the child's list of rewards, in which the one just given is marked as new.
        var owned = (await t.OkAsync(HttpMethod.Put, $"/children/{id}/reward", new { rewardId = Reward("scooter") }, s.IdToken))!.AsArray();
        Assert.Contains(owned, r => (long)r!["id"]! == Reward("scooter") && (bool)r["isNew"]!);
        // Placing the scooter in the room also clears its new mark, which is checked at the end of
        // the test.
        await t.ExpectAsync(HttpStatusCode.NoContent, HttpMethod.Put, $"/children/{id}/room/reward", new { rewardId = Reward("scooter") }, s.IdToken);
        // The rocket is in the catalogue but not among the child's rewards, which gives RWD_002.
        // The id 99999 below is not in the catalogue at all, which gives RWD_001.
        await t.ErrorAsync(HttpStatusCode.NotFound, "RWD_002", HttpMethod.Put, $"/children/{id}/room/reward", new { rewardId = Reward("rocket") }, s.IdToken);
        await t.ErrorAsync(HttpStatusCode.NotFound, "RWD_001", HttpMethod.Put, $"/children/{id}/reward", new { rewardId = 99999 }, s.IdToken);

        await t.ExpectAsync(HttpStatusCode.NoContent, HttpMethod.Put, $"/children/{id}/rewards",
            new { costumeId = Reward("grubbo_1"), vehicleId = Reward("scooter"), petId = Reward("pet_cat"), roomId = Reward("room_space") }, s.IdToken);
        // A vehicle in the costume slot is refused.
        await t.ErrorAsync(HttpStatusCode.BadRequest, "RWD_003", HttpMethod.Put, $"/children/{id}/rewards",
            new { costumeId = Reward("scooter"), vehicleId = 0, petId = 0, roomId = 0 }, s.IdToken);

        await t.ExpectAsync(HttpStatusCode.NoContent, HttpMethod.Put, $"/children/{id}/character", new { character = "desmo" }, s.IdToken);
        await t.ErrorAsync(HttpStatusCode.BadRequest, "VAL_005", HttpMethod.Put, $"/children/{id}/character", new { character = "nobody" }, s.IdToken);

        // Any storytelling whose type id is 3 will do, so the first one in the catalogue is taken.
        var interlude = (long)init["storytellings"]!.AsArray().First(x => (long)x!["type"]!["id"]! == 3)!["id"]!;
        var stories = (await t.OkAsync(HttpMethod.Post, $"/children/{id}/interlude", new { storytellingId = interlude }, s.IdToken))!.AsArray();
        // Single also requires that the child had no storytellings before this call.
        Assert.True((bool)stories.Single()!["isNew"]!);
        await t.ExpectAsync(HttpStatusCode.NoContent, HttpMethod.Put, $"/children/{id}/room/storytelling", new { storytellingId = interlude }, s.IdToken);

        var child = (await t.OkAsync(HttpMethod.Get, $"/children/{id}", token: s.IdToken))!;
        // These are the values of the accepted outfit. The refused one sent 0 for vehicle, pet and
        // room, so a server that saved part of it before refusing would fail here.
        Assert.Equal(Reward("grubbo_1"), (long)child["costumeId"]!);
        Assert.Equal(Reward("scooter"), (long)child["vehicleId"]!);
        Assert.Equal(Reward("pet_cat"), (long)child["petId"]!);
        Assert.Equal(Reward("room_space"), (long)child["roomId"]!);
        Assert.Equal("desmo", (string?)child["character"]);
        Assert.False((bool)child["rewards"]!.AsArray().First(r => (long)r!["id"]! == Reward("scooter"))!["isNew"]!);
        var story = child["storytellings"]!.AsArray().Single()!;
        Assert.False((bool)story["isNew"]!);
        // The interlude call and the room call together count as one view.
        Assert.Equal(1, (long)story["views"]!);
        Assert.NotEqual("", (string?)story["lastViewDate"]);
    }

    [Fact]
    public async Task Daily_moods_one_a_day_and_read_by_range()
    {
        var clock = new ManualClock(new DateTimeOffset(2026, 3, 10, 9, 0, 0, TimeSpan.Zero));
        // The clock is moved by a day below, so the token is given 30 days to keep the session
        // from expiring on the way.
        await using var t = await TestServer.StartAsync(o => { o.Clock = clock; o.IdTokenLifetime = TimeSpan.FromDays(30); });
        var (s, id) = await t.RegisteredAsync("ana@example.com");
        await t.ExpectAsync(HttpStatusCode.NoContent, HttpMethod.Post, $"/children/{id}/daily-moods", new { dailyMood = "Bad" }, s.IdToken);
        // A second mood on the same day replaces the first: "Bad" is missing from the list read
        // below.
        await t.ExpectAsync(HttpStatusCode.NoContent, HttpMethod.Post, $"/children/{id}/daily-moods", new { dailyMood = "Good" }, s.IdToken);
        clock.Advance(TimeSpan.FromDays(1));
        await t.ExpectAsync(HttpStatusCode.NoContent, HttpMethod.Post, $"/children/{id}/daily-moods", new { dailyMood = "Great" }, s.IdToken);
        // Mood names are case-sensitive: "Great" was accepted just above and "great" is not.
        await t.ErrorAsync(HttpStatusCode.BadRequest, "VAL_007", HttpMethod.Post, $"/children/{id}/daily-moods", new { dailyMood = "great" }, s.IdToken);

        var moods = (await t.OkAsync(HttpMethod.Get, $"/children/{id}/daily-moods?startDate=2026-03-01T00:00:00&endDate=2026-03-31T23:59:59", token: s.IdToken))!.AsArray();
        // One entry for each day, oldest first.
        Assert.Equal(["Good", "Great"], moods.Select(m => (string)m!["dailyMood"]!));
        Assert.EndsWith("Z", (string)moods[0]!["dateCreated"]!, StringComparison.Ordinal);
        // The mood of the 11th was recorded at 09:00, yet a range that starts and ends on that
        // bare date finds it. An end date without a time therefore covers its whole day.
        var one = (await t.OkAsync(HttpMethod.Get, $"/children/{id}/daily-moods?startDate=2026-03-11&endDate=2026-03-11", token: s.IdToken))!.AsArray();
        Assert.Single(one);

        var child = (await t.OkAsync(HttpMethod.Get, $"/children/{id}", token: s.IdToken))!;
        // Three moods were accepted, but the two of the 10th count once.
        Assert.Equal(2, (int)child["dailyMoodsCount"]!);
        Assert.True((bool)child["dailyMoodToday"]!);
        await t.ErrorAsync(HttpStatusCode.BadRequest, "VAL_006", HttpMethod.Get, $"/children/{id}/daily-moods?startDate=x&endDate=y", token: s.IdToken);
    }

    [Fact]
    public async Task Daily_bonus_is_collected_once_a_day_and_advances()
    {
        // The start time is fixed because the dates below, from the 10th to the 12th, are worked
        // out from it. The long token lifetime again keeps the session valid while the clock
        // moves.
        var clock = new ManualClock(new DateTimeOffset(2026, 3, 10, 9, 0, 0, TimeSpan.Zero));
        await using var t = await TestServer.StartAsync(o => { o.Clock = clock; o.IdTokenLifetime = TimeSpan.FromDays(30); });
        var (s, id) = await t.RegisteredAsync("ana@example.com");
        var bonus = (await t.OkAsync(HttpMethod.Get, $"/children/{id}/daily-bonus", token: s.IdToken))!;
        Assert.Equal(0, (int)bonus["currentPosition"]!);
        // The first day's rewards are noted before collecting, so they can be looked for in the
        // child's rewards afterwards. Reading the bonus does not collect it.
        var dayRewards = bonus["rewards"]![0]!["rewards"]!.AsArray().Select(r => (long)r!["id"]!).ToList();
        Assert.NotEmpty(dayRewards);

        var collected = (await t.OkAsync(HttpMethod.Put, $"/children/{id}/daily-bonus", new { }, s.IdToken))!;
        Assert.All(dayRewards, r => Assert.Contains(collected["rewards"]!.AsArray(), x => (long)x!["id"]! == r));
        // The answer carries the child's outfit along with the rewards. A field that is missing
        // and one that is JSON null both read as null here, so each must hold a value.
        Assert.True(collected["costumeId"] is not null && collected["vehicleId"] is not null && collected["petId"] is not null);

        // Nothing more today.
        await t.ErrorAsync(HttpStatusCode.NotFound, "DBN_001", HttpMethod.Get, $"/children/{id}/daily-bonus", token: s.IdToken);
        await t.ErrorAsync(HttpStatusCode.NotFound, "DBN_001", HttpMethod.Put, $"/children/{id}/daily-bonus", new { }, s.IdToken);

        clock.Advance(TimeSpan.FromDays(1));
        bonus = (await t.OkAsync(HttpMethod.Get, $"/children/{id}/daily-bonus", token: s.IdToken))!;
        // The position moved from 0 to 1 with the one collection, and lastViewDate is the day of
        // that collection, not today, the 11th.
        Assert.Equal(1, (int)bonus["currentPosition"]!);
        Assert.StartsWith("2026-03-10", (string)bonus["lastViewDate"]!, StringComparison.Ordinal);

        // Collected on the 11th, then the clock goes back a day and then two: nothing is given again until the 12th.
        await t.OkAsync(HttpMethod.Put, $"/children/{id}/daily-bonus", new { }, s.IdToken);
        // Advance is relative, so the two steps lead to the 10th and then the 9th. Both are before
        // the last collection on the 11th, and a check that only asked whether the day was a
        // different one would give the bonus again.
        foreach (var back in new[] { -1, -1 })
        {
            clock.Advance(TimeSpan.FromDays(back));
            await t.ErrorAsync(HttpStatusCode.NotFound, "DBN_001", HttpMethod.Get, $"/children/{id}/daily-bonus", token: s.IdToken);
            await t.ErrorAsync(HttpStatusCode.NotFound, "DBN_001", HttpMethod.Put, $"/children/{id}/daily-bonus", new { }, s.IdToken);
        }

        // Three days on from the 9th is the 12th, the first day after the last collection.
        clock.Advance(TimeSpan.FromDays(3));
        bonus = (await t.OkAsync(HttpMethod.Get, $"/children/{id}/daily-bonus", token: s.IdToken))!;
        // Position 2 matches the two collections made. The refused calls and the clock's moves did
        // not change it, and the last date is still the 11th.
        Assert.Equal(2, (int)bonus["currentPosition"]!);
        Assert.StartsWith("2026-03-11", (string)bonus["lastViewDate"]!, StringComparison.Ordinal);
    }
}
