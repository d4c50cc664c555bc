/*
 * Registers the endpoints for a child's profile, character, outfit, rewards, storytellings and
 * daily moods. Apart from creation, which starts from the signed-in user, each handler first
 * checks the caller against the child id in the path, then reads and checks the input, and then
 * runs SQL keyed by that id. Reward and storytelling ids are checked against the in-memory
 * catalogue, while what a child owns is kept in the database. The two private helpers hold the
 * rules for outfit slots and time limits that several handlers share.
 */
using LocalBackend.Domain;
using LocalBackend.Infrastructure;

namespace LocalBackend.Api;

/// <summary>Child profiles, outfit, rewards, storytellings and daily moods.</summary>
public static class ChildRoutes
{
    /// <summary>
    /// The accepted moods, matched with case, so "great" is refused.
    /// </summary>
    public static readonly string[] Moods = ["Great", "Good", "Bad", "Awful"];

    public static void Map(IEndpointRouteBuilder app, Backend b)
    {
        var c = b.Catalogue;

        app.MapPost("/children", async (HttpContext context) =>
        {
            var userId = b.RequireUser(context);
            var body = await Json.ReadBodyAsync<CreateChildRequest>(context.Request);
            var name = Children.CheckName(body.Name);
            var birth = Children.CheckBirth(body.Birth, b.Now);
            var profile = Children.CheckProfile(body.Profile);
            var child = b.UserTransaction(userId, s =>
            {
                // Role, count and insert share one transaction, so the limit is judged on the same
                // state the new child is added to.
                var role = s.Scalar<long>("SELECT role_id FROM users WHERE id = @u", ("@u", userId));
                var count = s.Scalar<long>("SELECT COUNT(*) FROM children WHERE user_id = @u", ("@u", userId));
                // The count is taken before the insert: an account already holding the maximum is
                // refused, one below it may add its last child. Administrators skip the limit.
                if (count >= Children.MaxChildrenPerUser && role != Children.AdministratorRole)
                    throw ApiException.Forbidden("USR_002", "This account already has the most children allowed.");
                var locale = Users.Locale(body.Locale, s.Scalar<string>("SELECT locale FROM users WHERE id = @u", ("@u", userId))!);
                // CheckLimit runs while the arguments are built, so a time limit out of range
                // throws before a row is created. The character is not chosen here: a new child
                // gets the first one, and the character route changes it.
                var id = Children.Create(b, s, userId, new Children.NewChild(name, birth, profile,
                    [.. (body.Neurodiversity ?? []).Select(n => AccountRoutes.Trim(n, 100)).Where(n => n.Length > 0)],
                    locale, body.Stimuli, body.Sound, body.SoundSettings, body.TimeLimit, CheckLimit(body.TimeLimitSettings),
                    Children.Characters[0]));
                return Children.Load(b, s, id);
            });
            return Results.Ok(child);
        });

        app.MapGet("/children/{id:long}", (HttpContext context, long id) =>
        {
            b.RequireChild(context, id);
            return Results.Ok(Children.Load(b, id));
        });

        app.MapPut("/children/{id:long}", async (HttpContext context, long id) =>
        {
            // The statements below filter by child id alone, not by user, so this call is what
            // ties the child to the caller and has to come first.
            b.RequireChild(context, id);
            var body = await Json.ReadBodyAsync<UpdateChildRequest>(context.Request);
            var name = Children.CheckName(body.Name);
            var birth = Children.CheckBirth(body.Birth, b.Now);
            var profile = Children.CheckProfile(body.Profile);
            // Null here means the app sent no time limit settings, which the transaction below
            // reads as "keep the stored ones".
            var limit = CheckLimit(body.TimeLimitSettings);
            b.ChildTransaction(id, s =>
            {
                // Both ids are checked before the first UPDATE, so a wrong one leaves the child
                // unchanged.
                CheckReward(c, body.CostumeId, "costume");
                CheckReward(c, body.VehicleId, "vehicle");
                // The locale is the one column here that can keep its old value: Users.Locale gets
                // "" as its fallback, NULLIF turns that into NULL, and COALESCE then picks the
                // stored locale. The others are overwritten, so the app has to send the whole
                // profile.
                s.Execute("""
                    UPDATE children SET name = @name, birth = @birth, profile = @profile, opening_played = @opening,
                        costume_id = @costume, vehicle_id = @vehicle, locale = COALESCE(NULLIF(@locale, ''), locale),
                        stimuli = @stimuli, sound = @sound, time_limit = @timeLimit WHERE id = @id
                    """, ("@name", name), ("@birth", birth), ("@profile", profile), ("@opening", body.OpeningPlayed),
                    ("@costume", body.CostumeId), ("@vehicle", body.VehicleId), ("@locale", Users.Locale(body.Locale, "")),
                    ("@stimuli", body.Stimuli), ("@sound", body.Sound), ("@timeLimit", body.TimeLimit), ("@id", id));
                // Left out, the sound settings stay as stored; sent, they also set the flag that
                // marks them as present. This route has no way to clear that flag.
                if (body.SoundSettings is { } sound)
                    s.Execute("UPDATE children SET has_sound_settings = 1, locution_volume = @l, music_fx_volume = @m WHERE id = @id",
                        ("@l", Children.Volume(sound.LocutionVolume)), ("@m", Children.Volume(sound.MusicFxVolume)), ("@id", id));
                // Works like the sound settings: sending none keeps the earlier limit instead of
                // removing it. Whether the limit applies is the separate time_limit column, which
                // the first UPDATE has already written.
                if (limit is not null)
                    s.Execute("""
                        UPDATE children SET has_time_limit_settings = 1, time_limit_minutes = @t, time_limit_date_time = @d,
                            time_limit_minutes_left = @left WHERE id = @id
                        """, ("@t", limit.TimeLimit), ("@d", limit.TimeLimitDateTime), ("@left", limit.TimeLimitMinutesLeft), ("@id", id));
            });
            return Results.NoContent();
        });

        app.MapPut("/children/{id:long}/character", async (HttpContext context, long id) =>
        {
            b.RequireChild(context, id);
            var body = await Json.ReadBodyAsync<UpdateCharacterRequest>(context.Request);
            // Trimmed and lower-cased before the lookup, so the listed names have to be lower case
            // to match. The error message shows the text as it was sent.
            var character = (body.Character ?? "").Trim().ToLowerInvariant();
            if (!Children.Characters.Contains(character))
                throw ApiException.BadRequest("VAL_005", "Unknown character: " + body.Character);
            b.ChildTransaction(id, s =>
            {
                s.Execute("UPDATE children SET character = @ch WHERE id = @id", ("@ch", character), ("@id", id));
                // The character's basic costume, where the catalogue has one, is granted with the
                // character but not marked as new. The UPDATE above sets only the character, not
                // the costume worn.
                if (c.BasicCostume(character) is { } costume) Children.GrantReward(s, id, costume.Id, isNew: false);
            });
            return Results.NoContent();
        });

        app.MapPut("/children/{id:long}/rewards", async (HttpContext context, long id) =>
        {
            b.RequireChild(context, id);
            var body = await Json.ReadBodyAsync<UpdateRewardsRequest>(context.Request);
            // All four slots are checked before the transaction, since one UPDATE writes them
            // together. A request has to carry the whole outfit, and a 0 empties its slot.
            CheckReward(c, body.CostumeId, "costume");
            CheckReward(c, body.VehicleId, "vehicle");
            CheckReward(c, body.PetId, "pet");
            CheckReward(c, body.RoomId, "room");
            b.ChildTransaction(id, s => s.Execute(
                "UPDATE children SET costume_id = @c, vehicle_id = @v, pet_id = @p, room_id = @r WHERE id = @id",
                ("@c", body.CostumeId), ("@v", body.VehicleId), ("@p", body.PetId), ("@r", body.RoomId), ("@id", id)));
            return Results.NoContent();
        });

        app.MapPut("/children/{id:long}/reward", async (HttpContext context, long id) =>
        {
            b.RequireChild(context, id);
            var body = await Json.ReadBodyAsync<UpdateRewardRequest>(context.Request);
            // Any catalogue reward is accepted here, whatever its type; the type matters only when
            // it is put into an outfit slot.
            if (c.Reward(body.RewardId) is null) throw ApiException.NotFound("RWD_001", "Unknown reward.");
            return Results.Ok(b.ChildTransaction(id, s =>
            {
                // Granting and listing share the transaction, so the returned list already
                // includes this reward.
                Children.GrantReward(s, id, body.RewardId, isNew: true);
                return Children.Rewards(s, id);
            }));
        });

        app.MapPut("/children/{id:long}/room/reward", async (HttpContext context, long id) =>
        {
            b.RequireChild(context, id);
            var body = await Json.ReadBodyAsync<UpdateRewardRequest>(context.Request);
            // SQLite counts the rows the WHERE matched, not the values that differ. Clearing the
            // mark a second time therefore still gives 1 and a 204; 0 means the child has no such
            // reward.
            var changed = b.ChildTransaction(id, s => s.Execute(
                "UPDATE child_rewards SET is_new = 0 WHERE child_id = @c AND reward_id = @r", ("@c", id), ("@r", body.RewardId)));
            return changed == 0 ? throw ApiException.NotFound("RWD_002", "The child does not own this reward.") : Results.NoContent();
        });

        app.MapPost("/children/{id:long}/interlude", async (HttpContext context, long id) =>
        {
            b.RequireChild(context, id);
            var body = await Json.ReadBodyAsync<UpdateStorytellingRequest>(context.Request);
            // The id is checked against the catalogue first, so an unknown one gets a 404 and no
            // row is written.
            if (c.Storytelling(body.StorytellingId) is null) throw ApiException.NotFound("STY_001", "Unknown storytelling.");
            return Results.Ok(b.ChildTransaction(id, s =>
            {
                // A new row starts as new, with 0 views and an empty last view date. When the
                // table's key already holds this child and storytelling, IGNORE keeps the old row,
                // so repeating the call does not reset its views.
                s.Execute("""
                    INSERT OR IGNORE INTO child_storytellings (child_id, storytelling_id, is_new, views, last_view_date, date_created)
                    VALUES (@c, @s, 1, 0, '', @now)
                    """, ("@c", id), ("@s", body.StorytellingId), ("@now", b.NowText));
                return Children.Storytellings(s, id);
            }));
        });

        app.MapPut("/children/{id:long}/room/storytelling", async (HttpContext context, long id) =>
        {
            b.RequireChild(context, id);
            var body = await Json.ReadBodyAsync<UpdateStorytellingRequest>(context.Request);
            // Each call counts as one viewing: the row inserted with 0 views goes to 1, then 2.
            // Adding in SQL needs no read beforehand, and no matching row means the storytelling
            // was not unlocked for this child.
            var changed = b.ChildTransaction(id, s => s.Execute(
                "UPDATE child_storytellings SET is_new = 0, views = views + 1, last_view_date = @now WHERE child_id = @c AND storytelling_id = @s",
                ("@now", b.NowText), ("@c", id), ("@s", body.StorytellingId)));
            return changed == 0 ? throw ApiException.NotFound("STY_002", "The child does not have this storytelling.") : Results.NoContent();
        });

        app.MapGet("/children/{id:long}/daily-moods", (HttpContext context, long id, string? startDate, string? endDate) =>
        {
            b.RequireChild(context, id);
            // Both ends of the range are needed; there is no default for a missing one.
            if (!Dates.TryParseMoment(startDate, out var start) || !Dates.TryParseMoment(endDate, out var end))
                throw ApiException.BadRequest("VAL_006", "startDate and endDate must be dates.");
            var from = Dates.Day(start);
            var to = Dates.Day(end);
            // The range is compared by day and includes both ends, so a start at 18:00 still finds
            // a mood saved at 09:00 that day. Equal dates give one day, and a start after the end
            // gives an empty list.
            return Results.Ok(b.Db.Transaction(s => s.Query(
                "SELECT mood, date_created FROM daily_moods WHERE child_id = @c AND day >= @from AND day <= @to ORDER BY day",
                r => new DailyMoodResponse(r.GetString(0), r.GetString(1)), ("@c", id), ("@from", from), ("@to", to))));
        });

        // One mood a day: a second one the same day replaces the first.
        app.MapPost("/children/{id:long}/daily-moods", async (HttpContext context, long id) =>
        {
            b.RequireChild(context, id);
            var body = await Json.ReadBodyAsync<DailyMoodRequest>(context.Request);
            // A missing mood matches none of the list and is refused like an unknown one.
            var mood = Moods.FirstOrDefault(m => m == body.DailyMood)
                ?? throw ApiException.BadRequest("VAL_007", "Unknown mood: " + body.DailyMood);
            // The day comes from the server's clock, not from the app. On a conflict date_created
            // is replaced too, so it holds the time of the latest choice.
            b.ChildTransaction(id, s => s.Execute("""
                INSERT INTO daily_moods (child_id, day, mood, date_created) VALUES (@c, @day, @mood, @now)
                ON CONFLICT (child_id, day) DO UPDATE SET mood = excluded.mood, date_created = excluded.date_created
                """, ("@c", id), ("@day", Dates.Day(b.Now)), ("@mood", mood), ("@now", b.NowText)));
            return Results.NoContent();
        });
    }

    /// <summary>0 means none; any other id must be a catalogue reward of that type.</summary>
    private static void CheckReward(Catalogue c, long id, string type)
    {
        // Returns before the lookup, because 0 stands for an empty slot and not for a catalogue
        // id.
        if (id == 0) return;
        var reward = c.Reward(id);
        // An unknown id and a reward of another type get the same error, so a pet's id sent as the
        // costume is refused with RWD_003.
        if (reward is null || reward.Type != type)
            throw ApiException.BadRequest("RWD_003", $"Reward {id} is not a {type}.");
    }

    /// <summary>
    /// Null passes through, so callers can tell "not sent" from a limit of 0. The limit may run
    /// from 0 to 1440 minutes, both included: 1440 passes and 1441 is refused, while -30 minutes
    /// left passes.
    /// </summary>
    private static TimeLimitSettingsModel? CheckLimit(TimeLimitSettingsModel? limit)
    {
        if (limit is null) return null;
        // The minutes left have no lower bound: the app keeps counting once the day's allowance is spent.
        if (limit.TimeLimit < 0 || limit.TimeLimit > 24 * 60 || limit.TimeLimitMinutesLeft > 24 * 60)
            throw ApiException.BadRequest("VAL_008", "The time limit is out of range.");
        // Returns a copy with the date text trimmed and cut to 40 characters. The text is not
        // parsed, so what is stored need not be a valid date.
        return limit with { TimeLimitDateTime = AccountRoutes.Trim(limit.TimeLimitDateTime, 40) };
    }
}
