/*
 * Registers the HTTP endpoints for registering an account, resetting a password, renewing an ID
 * token, and reading, changing or deleting the signed-in user and their devices. The "/users/me"
 * handlers turn the bearer token into a user id first, then read any body, then run their SQL in a
 * transaction from the shared Backend. Registration works from the token's claims instead, because
 * no users row exists yet. Refusals are thrown as ApiException with a code the app can tell apart.
 * The text limiter at the end is also used by the child routes.
 */
using LocalBackend.Domain;
using LocalBackend.Identity;
using LocalBackend.Infrastructure;

namespace LocalBackend.Api;

/// <summary>"/auth" and "/users": registration, refresh, password reset and the signed-in grown-up.</summary>
public static class AccountRoutes
{
    public static void Map(IEndpointRouteBuilder app, Backend b)
    {
        // The app names the account by its uid; the ID token proves it, so the two must agree.
        app.MapPost("/auth/register", async (HttpContext context) =>
        {
            var claims = b.RequireToken(context);
            var body = await Json.ReadBodyAsync<RegisterRequest>(context.Request);
            // The comparison is exact, case included, and a missing uid in the body counts as a
            // mismatch.
            if (!string.Equals(body.FirebaseUid, claims.Uid, StringComparison.Ordinal))
                throw ApiException.Forbidden("AUTH_003", "The uid does not match the signed-in account.");
            // Name and birth are checked before the transaction opens, so input they reject costs
            // no database work.
            var childName = Children.CheckName(body.ChildName);
            var birth = Children.CheckBirth(body.Birth, b.Now);
            // There is no stored locale to fall back on yet, so en_US is passed; the update
            // handlers pass the user's stored one.
            var locale = Users.Locale(body.Locale, "en_US");
            // The duplicate check, the user, the first child and the device share one transaction,
            // so an account is not left behind without its child when a later step throws.
            var user = b.Db.Transaction(s =>
            {
                // Counts users rows, not sign-in accounts: a sign-in account that has not
                // registered passes, and a second registration of the same uid gets a conflict.
                if (s.Scalar<long>("SELECT COUNT(*) FROM users WHERE firebase_uid = @u", ("@u", claims.Uid)) > 0)
                    throw ApiException.Conflict("AUTH_001", "AUTH_001");
                // The address held by the sign-in side wins over the one in the token; the claim
                // is used only when the lookup gives null.
                var email = s.Scalar<string>("SELECT email FROM identity_accounts WHERE uid = @u", ("@u", claims.Uid)) ?? claims.Email;
                // The registration carries no e-mail answer: the app's prompt that follows sends only a refusal,
                // so a new account starts with e-mails on.
                var userId = Users.Create(b, s, claims.Uid, email, Trim(body.UserName, 100), locale,
                    Trim(body.UserType, 40) is { Length: > 0 } t ? t : "NONE", Trim(body.TimeZone, 16), Trim(body.Version, 40),
                    emailNotification: true);
                // The first child starts with profile "1", the account's locale, stimuli and sound
                // on, no time limit and the first listed character. Options are trimmed, cut to
                // 100 characters and dropped when blank, so ["a ", "  "] becomes ["a"]; a missing
                // list counts as empty.
                Children.Create(b, s, userId, new Children.NewChild(childName, birth, "1",
                    [.. (body.NeurodiversityOptions ?? []).Select(o => Trim(o, 100)).Where(o => o.Length > 0)],
                    locale, Stimuli: true, Sound: true, SoundSettings: null, TimeLimit: false, TimeLimitSettings: null,
                    Character: Children.Characters[0]));
                Users.SaveDevice(b, s, userId, body.PushNotificationRequestToken);
                // Read back inside the same transaction, so the answer is built from the rows just
                // written.
                return Users.Load(b, s, userId);
            });
            return Results.Ok(user);
        });

        app.MapPost("/auth/reset-password", async (HttpRequest request) =>
        {
            var body = await Json.ReadBodyAsync<ResetPasswordRequest>(request);
            string email;
            try
            {
                email = IdentityRoutes.CheckEmail(body.Email);
            }
            catch (ApiException e)
            {
                // Rethrown so that the app gets this route's own code, whichever code the shared
                // e-mail check used; the message is kept.
                throw ApiException.BadRequest("AUTH_005", e.Message);
            }
            IdentityRoutes.RecordPasswordReset(b, email);
            return Results.NoContent();
        });

        app.MapPost("/auth/refresh", async (HttpRequest request) =>
        {
            var body = await Json.ReadBodyAsync<RefreshTokenRequest>(request);
            // No bearer token is read here, so an app whose ID token has run out can still call
            // this. The uid and e-mail for the new token come from the redeemed refresh token, not
            // from the request.
            var (uid, email) = IdentityRoutes.RedeemRefreshToken(b, body.RefreshToken, "AUTH_004");
            return Results.Ok(new RefreshTokenResponse(b.Tokens.Issue(uid, email)));
        });

        app.MapGet("/users/me", (HttpContext context) =>
        {
            var userId = b.RequireUser(context);
            return Results.Ok(b.Db.Transaction(s => Users.Load(b, s, userId)));
        });

        app.MapPut("/users/me", async (HttpContext context) =>
        {
            var userId = b.RequireUser(context);
            var body = await Json.ReadBodyAsync<UpdateUserRequest>(context.Request);
            b.UserTransaction(userId, s =>
            {
                // The e-mail and uid belong to the sign-in service; the app's copies are not taken over.
                var locale = Users.Locale(body.Locale, s.Scalar<string>("SELECT locale FROM users WHERE id = @id", ("@id", userId))!);
                // Each column here is overwritten with the body's value, so the app has to send
                // its full state; only the locale has the stored value to fall back on.
                s.Execute("""
                    UPDATE users SET locale = @l, background_sound = @bs, push_notification = @pn, email_notification = @en,
                        version = @v, date_updated = @now WHERE id = @id
                    """, ("@l", locale), ("@bs", body.BackgroundSound), ("@pn", body.PushNotification),
                    ("@en", body.EmailNotification), ("@v", Trim(body.Version, 40)), ("@now", b.NowText), ("@id", userId));
                Users.SaveDevice(b, s, userId, body.PushNotificationToken);
            });
            return Results.NoContent();
        });

        app.MapPut("/users/me/settings", async (HttpContext context) =>
        {
            var userId = b.RequireUser(context);
            var body = await Json.ReadBodyAsync<UpdateUserSettingsRequest>(context.Request);
            b.UserTransaction(userId, s =>
            {
                var locale = Users.Locale(body.Locale, s.Scalar<string>("SELECT locale FROM users WHERE id = @id", ("@id", userId))!);
                // Unlike the update of "/users/me", this leaves the stored version and the device
                // token alone.
                s.Execute("""
                    UPDATE users SET locale = @l, background_sound = @bs, push_notification = @pn, email_notification = @en,
                        date_updated = @now WHERE id = @id
                    """, ("@l", locale), ("@bs", body.BackgroundSound), ("@pn", body.PushNotification),
                    ("@en", body.EmailNotification), ("@now", b.NowText), ("@id", userId));
            });
            return Results.NoContent();
        });

        // Deletes the users row. The same uid can register again afterwards, because the duplicate
        // check in registration looks at users rows only.
        app.MapDelete("/users/me", (HttpContext context) =>
        {
            var userId = b.RequireUser(context);
            // The sign-in account stays: it belongs to the sign-in service, as with the real one.
            b.Db.Transaction(s => s.Execute("DELETE FROM users WHERE id = @id", ("@id", userId)));
            return Results.NoContent();
        });

        app.MapPut("/users/me/devices", async (HttpContext context) =>
        {
            var userId = b.RequireUser(context);
            var body = await Json.ReadBodyAsync<UpdateUserDevicesRequest>(context.Request);
            b.UserTransaction(userId, s => Users.SaveDevice(b, s, userId, body.PushNotificationToken));
            return Results.NoContent();
        });

        // A device reports its token before anyone signs in, so no token is needed here;
        // a valid one links the device to its user.
        app.MapPost("/users/devices", async (HttpContext context) =>
        {
            var body = await Json.ReadBodyAsync<UpdateUserDevicesRequest>(context.Request);
            // Validation gives null claims where there is no valid token, and the handler goes on,
            // whereas the routes for signed-in users demand one.
            var claims = b.Tokens.Validate(Backend.BearerToken(context));
            b.Db.Transaction(s =>
            {
                // The id is null in two cases: no valid token, or a valid one whose uid has not
                // registered yet. Reading a nullable long keeps the missing row apart from an id
                // of 0, and the device is then saved without a user.
                var userId = claims is null ? null
                    : s.Scalar<long?>("SELECT id FROM users WHERE firebase_uid = @u", ("@u", claims.Uid));
                Users.SaveDevice(b, s, userId, body.PushNotificationToken);
            });
            return Results.NoContent();
        });
    }

    /// <summary>
    /// Null becomes an empty string, so callers need only test the length. Spaces are removed
    /// before the cut and do not use up the limit: "  abcdef " with max 4 gives "abcd". The limit
    /// counts UTF-16 units, and longer text is shortened silently rather than refused.
    /// </summary>
    public static string Trim(string? text, int max)
    {
        var value = (text ?? "").Trim();
        return value.Length > max ? value[..max] : value;
    }
}
