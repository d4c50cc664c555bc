/*
 * Holds the SQLite tables in which the backend keeps its state, as one script of CREATE
 * statements. Seeder.Run executes it before opening its transaction, since that transaction begins
 * by reading the settings table. The account tables form two trees: identity_accounts owns
 * refresh_tokens and provider_accounts, while users owns devices and children, and children owns
 * the reward, storytelling, level, statistics, round and mood rows. Deleting a parent cascades
 * down its own tree only, as users.firebase_uid is unique but declares no reference to
 * identity_accounts. Removing both sides of an account therefore takes a delete in each tree.
 */
namespace LocalBackend.Infrastructure;

/// <summary>
/// IF NOT EXISTS makes the script repeatable, but it also means that a table already present is
/// skipped whole, whatever its columns are. A column added to this text reaches only newly created
/// tables; an older database needs its own ALTER TABLE, or statements that name the column fail
/// there. For example, a new children column would be absent from a database made earlier, although
/// the script ran without an error. A wholly new table needs nothing more, as the next run creates
/// it. The cascades act only on connections where SQLite's foreign-key enforcement is on.
/// </summary>
public static class Schema
{
    /// <summary>
    /// The keys set rules that inserts have to meet. child_rewards, child_storytellings and
    /// child_game_levels hold one row per child and item, and daily_moods one per child and day, so
    /// a second plain INSERT for the same pair fails. game_stats and round_stats are keyed by id
    /// alone and take many rows for the same child and game. AUTOINCREMENT keeps ids of deleted
    /// users and children from being reused. An omitted column takes its default, such as level 1
    /// or music_fx_volume 10 in children, while character and world_id there have none and must be
    /// given.
    /// </summary>
    public const string Sql = """
        CREATE TABLE IF NOT EXISTS settings (
            key TEXT PRIMARY KEY,
            value TEXT NOT NULL
        );
        CREATE TABLE IF NOT EXISTS identity_accounts (
            uid TEXT PRIMARY KEY,
            email TEXT NOT NULL UNIQUE COLLATE NOCASE,
            password_hash TEXT NOT NULL,
            date_created TEXT NOT NULL
        );
        CREATE TABLE IF NOT EXISTS refresh_tokens (
            token_hash TEXT PRIMARY KEY,
            uid TEXT NOT NULL REFERENCES identity_accounts(uid) ON DELETE CASCADE,
            expires_ms INTEGER NOT NULL
        );
        CREATE TABLE IF NOT EXISTS provider_accounts (
            provider TEXT NOT NULL,
            subject TEXT NOT NULL,
            uid TEXT NOT NULL REFERENCES identity_accounts(uid) ON DELETE CASCADE,
            display_name TEXT NOT NULL,
            PRIMARY KEY (provider, subject)
        );
        CREATE TABLE IF NOT EXISTS password_resets (
            id INTEGER PRIMARY KEY,
            email TEXT NOT NULL,
            known_account INTEGER NOT NULL,
            date_created TEXT NOT NULL
        );
        CREATE TABLE IF NOT EXISTS users (
            id INTEGER PRIMARY KEY AUTOINCREMENT,
            firebase_uid TEXT NOT NULL UNIQUE,
            email TEXT NOT NULL,
            user_name TEXT NOT NULL DEFAULT '',
            role_id INTEGER NOT NULL DEFAULT 1,
            locale TEXT NOT NULL DEFAULT 'en_US',
            background_sound INTEGER NOT NULL DEFAULT 1,
            type TEXT NOT NULL DEFAULT 'NONE',
            push_notification INTEGER NOT NULL DEFAULT 0,
            email_notification INTEGER NOT NULL DEFAULT 0,
            time_zone TEXT NOT NULL DEFAULT '00:00:00',
            version TEXT NOT NULL DEFAULT '',
            active INTEGER NOT NULL DEFAULT 1,
            date_created TEXT NOT NULL,
            date_updated TEXT NOT NULL
        );
        CREATE TABLE IF NOT EXISTS devices (
            id INTEGER PRIMARY KEY,
            user_id INTEGER REFERENCES users(id) ON DELETE CASCADE,
            token TEXT NOT NULL,
            push_platform TEXT NOT NULL,
            date_updated TEXT NOT NULL
        );
        CREATE TABLE IF NOT EXISTS children (
            id INTEGER PRIMARY KEY AUTOINCREMENT,
            user_id INTEGER NOT NULL REFERENCES users(id) ON DELETE CASCADE,
            name TEXT NOT NULL,
            profile TEXT NOT NULL DEFAULT '1',
            birth TEXT NOT NULL,
            opening_played INTEGER NOT NULL DEFAULT 0,
            costume_id INTEGER NOT NULL DEFAULT 0,
            vehicle_id INTEGER NOT NULL DEFAULT 0,
            pet_id INTEGER NOT NULL DEFAULT 0,
            room_id INTEGER NOT NULL DEFAULT 0,
            neurodiversity TEXT NOT NULL DEFAULT '[]',
            locale TEXT NOT NULL DEFAULT '',
            stimuli INTEGER NOT NULL DEFAULT 1,
            sound INTEGER NOT NULL DEFAULT 1,
            has_sound_settings INTEGER NOT NULL DEFAULT 0,
            locution_volume REAL NOT NULL DEFAULT 10,
            music_fx_volume REAL NOT NULL DEFAULT 10,
            time_limit INTEGER NOT NULL DEFAULT 0,
            has_time_limit_settings INTEGER NOT NULL DEFAULT 0,
            time_limit_minutes INTEGER NOT NULL DEFAULT 0,
            time_limit_date_time TEXT NOT NULL DEFAULT '',
            time_limit_minutes_left INTEGER NOT NULL DEFAULT 0,
            character TEXT NOT NULL,
            world_id INTEGER NOT NULL,
            level INTEGER NOT NULL DEFAULT 1,
            pill INTEGER NOT NULL DEFAULT 0,
            bonus_number INTEGER NOT NULL DEFAULT 0,
            bonus_position INTEGER NOT NULL DEFAULT 0,
            bonus_last_day TEXT NOT NULL DEFAULT '',
            date_created TEXT NOT NULL
        );
        CREATE TABLE IF NOT EXISTS child_rewards (
            child_id INTEGER NOT NULL REFERENCES children(id) ON DELETE CASCADE,
            reward_id INTEGER NOT NULL,
            is_new INTEGER NOT NULL,
            seq INTEGER NOT NULL,
            PRIMARY KEY (child_id, reward_id)
        );
        CREATE TABLE IF NOT EXISTS child_storytellings (
            child_id INTEGER NOT NULL REFERENCES children(id) ON DELETE CASCADE,
            storytelling_id INTEGER NOT NULL,
            is_new INTEGER NOT NULL,
            views INTEGER NOT NULL DEFAULT 0,
            last_view_date TEXT NOT NULL DEFAULT '',
            date_created TEXT NOT NULL,
            PRIMARY KEY (child_id, storytelling_id)
        );
        CREATE TABLE IF NOT EXISTS child_game_levels (
            child_id INTEGER NOT NULL REFERENCES children(id) ON DELETE CASCADE,
            game_id INTEGER NOT NULL,
            level INTEGER NOT NULL,
            PRIMARY KEY (child_id, game_id)
        );
        CREATE TABLE IF NOT EXISTS game_stats (
            id INTEGER PRIMARY KEY,
            child_id INTEGER NOT NULL REFERENCES children(id) ON DELETE CASCADE,
            game_id INTEGER NOT NULL,
            world_id INTEGER NOT NULL,
            level INTEGER NOT NULL,
            game_level INTEGER NOT NULL,
            max_level INTEGER NOT NULL,
            time_played INTEGER NOT NULL,
            progress INTEGER NOT NULL,
            stars INTEGER NOT NULL,
            from_room INTEGER NOT NULL,
            client_date INTEGER NOT NULL,
            date_ms INTEGER NOT NULL
        );
        CREATE TABLE IF NOT EXISTS round_stats (
            id INTEGER PRIMARY KEY,
            child_id INTEGER NOT NULL REFERENCES children(id) ON DELETE CASCADE,
            game_id INTEGER NOT NULL,
            progress INTEGER NOT NULL,
            max_progress INTEGER NOT NULL,
            last_progress INTEGER NOT NULL,
            stars INTEGER NOT NULL,
            time_played INTEGER NOT NULL,
            success_count INTEGER NOT NULL,
            miss_count INTEGER NOT NULL,
            date_ms INTEGER NOT NULL
        );
        CREATE TABLE IF NOT EXISTS method_rounds (
            id INTEGER PRIMARY KEY,
            child_id INTEGER NOT NULL REFERENCES children(id) ON DELETE CASCADE,
            game_id INTEGER NOT NULL,
            level INTEGER NOT NULL,
            score REAL NOT NULL,
            time_played REAL NOT NULL,
            last_level INTEGER NOT NULL,
            was_last_round INTEGER NOT NULL,
            next_level INTEGER NOT NULL,
            round_data TEXT NOT NULL,
            validated INTEGER NOT NULL,
            file_path TEXT NOT NULL DEFAULT '',
            file_mime TEXT NOT NULL DEFAULT '',
            file_bytes BLOB,
            date_ms INTEGER NOT NULL
        );
        CREATE TABLE IF NOT EXISTS method_cancels (
            id INTEGER PRIMARY KEY,
            child_id INTEGER NOT NULL REFERENCES children(id) ON DELETE CASCADE,
            game_id INTEGER NOT NULL,
            level INTEGER NOT NULL,
            date_ms INTEGER NOT NULL
        );
        CREATE TABLE IF NOT EXISTS daily_moods (
            id INTEGER PRIMARY KEY,
            child_id INTEGER NOT NULL REFERENCES children(id) ON DELETE CASCADE,
            day TEXT NOT NULL,
            mood TEXT NOT NULL,
            date_created TEXT NOT NULL,
            UNIQUE (child_id, day)
        );
        """;
}
