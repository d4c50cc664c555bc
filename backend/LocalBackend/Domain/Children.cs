/*
 * Turns a child between its rows in the database and the record sent to the app. The Check methods
 * normalize single input fields or throw a bad request; Create stores the values it gets without
 * running them, so a caller applies them first. Create inserts the row with the catalogue's
 * starting choices and then grants the matching rewards. Load goes the other way, combining the
 * row, the catalogue's level layout and counts from the statistics, mood, reward and storytelling
 * tables. Methods that take a Session work inside the caller's transaction.
 */
using System.Text.Json;
using LocalBackend.Infrastructure;

namespace LocalBackend.Domain;

/// <summary>Reads and writes children rows and builds the child record the app reads.</summary>
public static class Children
{
    public const int MaxChildrenPerUser = 6;
    public const long AdministratorRole = 3;
    public const int MaxNameLength = 40;
    public static readonly string[] Characters = ["grubbo", "bristo", "desmo", "colma", "quira"];

    public sealed record NewChild(
        string Name, string Birth, string Profile, List<string> Neurodiversity, string Locale, bool Stimuli, bool Sound,
        SoundSettingsIntModel? SoundSettings, bool TimeLimit, TimeLimitSettingsModel? TimeLimitSettings, string Character);

    /// <summary>
    /// Null is treated like a blank name and refused. The length is measured after trimming, so 40
    /// characters with spaces around them pass, and the trimmed text is what should be stored.
    /// </summary>
    public static string CheckName(string? name)
    {
        var trimmed = name?.Trim() ?? "";
        if (trimmed.Length == 0 || trimmed.Length > MaxNameLength || trimmed.Any(char.IsControl))
            throw ApiException.BadRequest("VAL_001", "global.error.childName");
        return trimmed;
    }

    /// <summary>
    /// Accepts days from the start of 1900 up to the current UTC day, that day included, and
    /// returns them in one fixed format whatever form was parsed.
    /// </summary>
    public static string CheckBirth(string? birth, DateTimeOffset now)
    {
        if (!Dates.TryParseDay(birth, out var day) || day > DateOnly.FromDateTime(now.UtcDateTime) || day.Year < 1900)
            throw ApiException.BadRequest("VAL_002", "global.error.birth");
        return day.ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// NumberStyles.None allows digits alone, so "+3", " 3" and numbers too large for an int are
    /// refused, as is "0". Formatting the parsed number again turns "007" into "7".
    /// </summary>
    public static string CheckProfile(string? profile) =>
        int.TryParse(profile, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var n) && n >= 1
            ? n.ToString(System.Globalization.CultureInfo.InvariantCulture)
            : throw ApiException.BadRequest("VAL_003", "global.error.profile");

    /// <summary>
    /// Returns the new child's id. Run it in one transaction with its grants, or a failure in
    /// between could leave a child without its starting rewards.
    /// </summary>
    public static long Create(Backend b, Database.Session s, long userId, NewChild child)
    {
        var world = b.Catalogue.FirstWorld;
        var start = b.Catalogue.Starting(child.Character);
        // The child starts at level 1 with pill 0. Missing settings objects still get column
        // values, such as a volume of 10, but has_sound_settings and has_time_limit_settings are
        // stored as false, and Load then returns null for them. A starting reward the catalogue
        // lacks is stored as id 0.
        var id = s.Insert("""
            INSERT INTO children (user_id, name, profile, birth, neurodiversity, locale, stimuli, sound,
                has_sound_settings, locution_volume, music_fx_volume, time_limit, has_time_limit_settings,
                time_limit_minutes, time_limit_date_time, time_limit_minutes_left, character, world_id, level, pill,
                costume_id, vehicle_id, room_id, bonus_number, date_created)
            VALUES (@user, @name, @profile, @birth, @neuro, @locale, @stimuli, @sound, @hasSound, @loc, @music,
                @timeLimit, @hasLimit, @limit, @limitDate, @limitLeft, @character, @world, 1, 0, @costume, @vehicle, @room, @bonus, @now)
            """,
            ("@user", userId), ("@name", child.Name), ("@profile", child.Profile), ("@birth", child.Birth),
            ("@neuro", JsonSerializer.Serialize(child.Neurodiversity)), ("@locale", child.Locale),
            ("@stimuli", child.Stimuli), ("@sound", child.Sound), ("@hasSound", child.SoundSettings is not null),
            ("@loc", Volume(child.SoundSettings?.LocutionVolume ?? 10)), ("@music", Volume(child.SoundSettings?.MusicFxVolume ?? 10)),
            ("@timeLimit", child.TimeLimit), ("@hasLimit", child.TimeLimitSettings is not null),
            ("@limit", Math.Max(0, child.TimeLimitSettings?.TimeLimit ?? 0)), ("@limitDate", child.TimeLimitSettings?.TimeLimitDateTime ?? ""),
            ("@limitLeft", Math.Max(0, child.TimeLimitSettings?.TimeLimitMinutesLeft ?? 0)),
            ("@character", child.Character), ("@world", world.Id), ("@costume", start.Costume?.Id ?? 0),
            ("@vehicle", start.Vehicle?.Id ?? 0), ("@room", start.Room?.Id ?? 0),
            ("@bonus", b.Catalogue.DailyBonuses.Count > 0 ? b.Catalogue.DailyBonuses[0].Number : 0), ("@now", b.NowText));
        // Comes after the insert because the grants need the new id. They are not marked new,
        // since the child begins with them.
        foreach (var reward in start.Owned) GrantReward(s, id, reward.Id, isNew: false);
        return id;
    }

    /// <summary>
    /// Limits a volume to 0..10: 12 becomes 10 and -1 becomes 0.
    /// </summary>
    public static double Volume(double value) => Math.Clamp(value, 0, 10);

    /// <summary>Adds a reward to the child once; a reward already owned keeps its state.</summary>
    public static bool GrantReward(Database.Session s, long childId, long rewardId, bool isNew)
    {
        // The next place in this child's order: 1 for the first reward, 4 after places 1 to 3.
        // Rewards sorts by it.
        var seq = s.Scalar<long>("SELECT COALESCE(MAX(seq), 0) + 1 FROM child_rewards WHERE child_id = @c", ("@c", childId));
        // An ignored insert changes no row, so the result is true when the reward was added and
        // false when the child already had it.
        return s.Execute("INSERT OR IGNORE INTO child_rewards (child_id, reward_id, is_new, seq) VALUES (@c, @r, @n, @s)",
            ("@c", childId), ("@r", rewardId), ("@n", isNew), ("@s", seq)) > 0;
    }

    public static List<RewardMinimizedModel> Rewards(Database.Session s, long childId) =>
        s.Query("SELECT reward_id, is_new FROM child_rewards WHERE child_id = @c ORDER BY seq",
            r => new RewardMinimizedModel(r.GetInt64(0), r.GetBoolean(1)), ("@c", childId));

    /// <summary>
    /// Oldest first, with the id deciding between equal dates so that the order stays the same from
    /// call to call.
    /// </summary>
    public static List<StorytellingMinimizedModel> Storytellings(Database.Session s, long childId) =>
        s.Query("SELECT storytelling_id, is_new, views, last_view_date, date_created FROM child_storytellings WHERE child_id = @c ORDER BY date_created, storytelling_id",
            r => new StorytellingMinimizedModel(r.GetInt64(0), r.GetBoolean(1), r.GetInt64(2), r.GetString(3), r.GetString(4)), ("@c", childId));

    public static List<long> ChildIds(Database.Session s, long userId) =>
        s.Query("SELECT id FROM children WHERE user_id = @u ORDER BY id", r => r.GetInt64(0), ("@u", userId));

    /// <summary>
    /// Works in two steps: the children row gives a record with empty lists and zero counts, then
    /// further queries fill those in. A missing child throws before the further queries run.
    /// </summary>
    public static LegacyChildModel Load(Backend b, Database.Session s, long childId)
    {
        // The current day is needed in two forms: as text to match daily_moods.day, and as
        // milliseconds to compare with game_stats.date_ms.
        var today = Dates.Day(b.Now);
        // Midnight UTC of the current day: at 14:30 UTC this is 00:00 UTC, so the count of today's
        // games starts again at that moment.
        var dayStartMs = Dates.UnixMs(new DateTimeOffset(b.Now.UtcDateTime.Date, TimeSpan.Zero));
        var child = s.QuerySingle("""
            SELECT id, name, profile, opening_played, costume_id, vehicle_id, neurodiversity, locale, stimuli, sound,
                has_sound_settings, locution_volume, music_fx_volume, time_limit, has_time_limit_settings, time_limit_minutes,
                time_limit_date_time, time_limit_minutes_left, birth, pill, world_id, pet_id, room_id, level, character
            FROM children WHERE id = @id
            """, r =>
        {
            // Columns are read by position in the SELECT above, counted from 0: world_id is 20 and
            // level is 23. Adding a column anywhere but at the end shifts the numbers that follow.
            var worldId = r.GetInt64(20);
            var level = r.GetInt64(23);
            // A world no longer in the catalogue borrows the layout of FirstWorld, and a level
            // past the end that of the last level. The record still carries the stored world id
            // and level.
            var layout = (b.Catalogue.World(worldId) ?? b.Catalogue.FirstWorld).Level(level);
            // The two position lists are copied, so a change to the record does not reach the
            // catalogue shared by all requests.
            return new LegacyChildModel(
                Id: r.GetInt64(0), Name: r.GetString(1), Profile: r.GetString(2), OpeningPlayed: r.GetBoolean(3),
                CostumeId: r.GetInt64(4), VehicleId: r.GetInt64(5),
                Neurodiversity: JsonSerializer.Deserialize<List<string>>(r.GetString(6)) ?? [],
                Locale: r.GetString(7), Stimuli: r.GetBoolean(8), Sound: r.GetBoolean(9),
                SoundSettings: r.GetBoolean(10) ? new SoundSettingsModel(r.GetDouble(11), r.GetDouble(12)) : null,
                TimeLimit: r.GetBoolean(13),
                TimeLimitSettings: r.GetBoolean(14) ? new TimeLimitSettingsModel(r.GetInt32(15), r.GetString(16), r.GetInt32(17)) : null,
                Rewards: [], Storytellings: [], GamesPlayedIds: [], GamesPlayedToday: 0, DailyMoodsCount: 0, DailyMoodToday: false,
                Birth: r.GetString(18), Pill: r.GetInt64(19), WorldId: worldId, PetId: r.GetInt64(21), RoomId: r.GetInt64(22),
                Level: level, LevelNumPills: layout.NumPills, Character: r.GetString(24),
                LevelRewardsPosition: [.. layout.RewardsPosition], LevelInterludesPosition: [.. layout.InterludesPosition]);
        }, ("@id", childId)) ?? throw ApiException.NotFound("CHD_001", "Child not found.");

        // Most recent first, each game once.
        var played = s.Query("SELECT game_id FROM game_stats WHERE child_id = @c GROUP BY game_id ORDER BY MAX(id) DESC",
            r => r.GetInt64(0), ("@c", childId));
        // Counts plays and not different games: one game played three times today adds 3 here but
        // appears once in GamesPlayedIds.
        var playedToday = s.Scalar<long>("SELECT COUNT(*) FROM game_stats WHERE child_id = @c AND date_ms >= @start",
            ("@c", childId), ("@start", dayStartMs));
        var moods = s.Scalar<long>("SELECT COUNT(*) FROM daily_moods WHERE child_id = @c", ("@c", childId));
        // Matches by equal text, so moods must be stored with the same day format that Dates.Day
        // gives.
        var moodToday = s.Scalar<long>("SELECT COUNT(*) FROM daily_moods WHERE child_id = @c AND day = @d", ("@c", childId), ("@d", today)) > 0;
        // Replaces the empty values set while reading the row; a new field that needs its own
        // query belongs here as well.
        return child with
        {
            Rewards = Rewards(s, childId),
            Storytellings = Storytellings(s, childId),
            GamesPlayedIds = played,
            GamesPlayedToday = (int)playedToday,
            DailyMoodsCount = (int)moods,
            DailyMoodToday = moodToday,
        };
    }

    /// <summary>
    /// For callers without a session: runs the reads in one transaction of its own. Code already
    /// inside a transaction should pass its session to the other overload.
    /// </summary>
    public static LegacyChildModel Load(Backend b, long childId) => b.Db.Transaction(s => Load(b, s, childId));
}
