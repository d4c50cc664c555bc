/*
 * Reads and writes user accounts and their push devices, and normalizes locale text. The methods
 * keep no state: they run their SQL on the session the caller passes, so several calls can share
 * one transaction. Load joins a user's row with the children that the Children class reads, while
 * Create and SaveDevice only write.
 */
using LocalBackend.Infrastructure;

namespace LocalBackend.Domain;

public static class Users
{
    public static LegacyUserModel Load(Backend b, Database.Session s, long userId)
    {
        // Columns are read by position, so the SELECT list and the reader indexes must change
        // together. The empty list fills the Children slot, which has no column; that is why index
        // 11 (active) follows it.
        var user = s.QuerySingle("""
            SELECT id, email, firebase_uid, role_id, locale, background_sound, type, push_notification,
                email_notification, time_zone, version, active, date_created, date_updated
            FROM users WHERE id = @id
            """, r => new LegacyUserModel(r.GetInt64(0), r.GetString(1), r.GetString(2), r.GetInt64(3), r.GetString(4),
                r.GetBoolean(5), r.GetString(6), r.GetBoolean(7), r.GetBoolean(8), r.GetString(9), r.GetString(10), [],
                r.GetBoolean(11), r.GetString(12), r.GetString(13)), ("@id", userId))
            ?? throw ApiException.NotFound("USR_001", "User not found.");
        // Loads one child at a time, in the order ChildIds gives; a user without children gets an
        // empty list.
        return user with { Children = [.. Children.ChildIds(s, userId).Select(id => Children.Load(b, s, id))] };
    }

    public static long Create(Backend b, Database.Session s, string uid, string email, string userName, string locale,
        string type, string timeZone, string version, bool emailNotification, long roleId = 1) =>
        s.Insert("""
            INSERT INTO users (firebase_uid, email, user_name, role_id, locale, type, time_zone, version, email_notification,
                date_created, date_updated)
            VALUES (@uid, @email, @name, @role, @locale, @type, @tz, @version, @en, @now, @now)
            """,
            ("@uid", uid), ("@email", email), ("@name", userName), ("@role", roleId), ("@locale", locale),
            ("@type", type), ("@tz", timeZone), ("@version", version), ("@en", emailNotification), ("@now", b.NowText));

    /// <summary>One row per push token: a token moves to the latest user (or to no user) that reports it.</summary>
    public static void SaveDevice(Backend b, Database.Session s, long? userId, PushNotificationRequest? push)
    {
        // No push, or one without a token, leaves the stored devices untouched.
        var token = push?.Token ?? "";
        if (token.Length == 0) return;
        if (token.Length > 4096) throw ApiException.BadRequest("VAL_004", "The push token is too long.");
        // Deleting before inserting keeps one row per token: if user 3 reported it and user 8 does
        // now, only user 8's row remains. Run both statements in one transaction, or a failure
        // between them loses the token.
        s.Execute("DELETE FROM devices WHERE token = @t", ("@t", token));
        s.Execute("INSERT INTO devices (user_id, token, push_platform, date_updated) VALUES (@u, @t, @p, @d)",
            ("@u", userId), ("@t", token), ("@p", push?.PushPlatform ?? ""), ("@d", b.NowText));
    }

    public static string Locale(string? locale, string fallback)
    {
        // " pt-BR " becomes "pt_BR" and passes, with its case kept; "en.US", an empty value or
        // more than 16 characters gives the fallback, which is returned unchecked.
        var value = (locale ?? "").Trim().Replace('-', '_');
        return value.Length is > 0 and <= 16 && value.All(c => char.IsAsciiLetterOrDigit(c) || c == '_') ? value : fallback;
    }
}
