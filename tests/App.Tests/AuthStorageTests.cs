/*
 * Checks where the sign-in record is kept and when it is written. Each test builds its own
 * AppWorld, puts records into the protected store or the plain preferences, loads them through
 * StorageService, and then reads both stores and the files behind them. Load comes before the
 * changes in the tests that start from a stored record, and Restart followed by Load shows what
 * outlives the process. The last test covers the logger, which masks the tokens that the same
 * sign-in record holds.
 */
using Engine.Hosting;
using Services;
using Store;
using TestSupport;

namespace App.Tests;

/// <summary>
/// The shared collection keeps these tests from running in parallel with others in it, which
/// matters because the app's services are reached through statics.
/// </summary>
[Collection(SharedStatics.Collection)]
public class AuthStorageTests
{
    /// <summary>
    /// Written exactly as the app serialises it, field order included, since one test compares the
    /// migrated record with this text; authType 1 is Email and 2 is SSO.
    /// </summary>
    private const string PhoneRecord = "{\"token\":\"eyJhbGciOi.eyJzdWIi.c2lnbmF0dXJl\",\"refreshToken\":\"refresh-secret-1\",\"email\":\"ana@example.com\",\"authType\":1}";

    [Fact]
    public void The_sign_in_record_lives_only_in_the_protected_store()
    {
        using var world = new AppWorld();
        var auth = world.Auth;
        auth.AuthToken = "token-secret-1";
        auth.RefreshToken = "refresh-secret-1";
        auth.Email = "ana@example.com";
        auth.AuthType = AuthType.SSO;
        world.Get<StorageService>().Save();

        Assert.Equal(
            "{\"token\":\"token-secret-1\",\"refreshToken\":\"refresh-secret-1\",\"email\":\"ana@example.com\",\"authType\":2}",
            world.Protected.Get("auth_storage"));
        Assert.False(world.Preferences.HasKey("auth_storage"));
        // The protected file need not be valid text. Latin1 maps each byte to one character, so a
        // token stored in the clear would still be found.
        var onDisk = File.ReadAllText(world.PreferencesPath) + File.ReadAllText(world.ProtectedPath, System.Text.Encoding.Latin1);
        Assert.DoesNotContain("token-secret-1", onDisk, StringComparison.Ordinal);
        Assert.DoesNotContain("refresh-secret-1", onDisk, StringComparison.Ordinal);

        world.Restart();
        world.Get<StorageService>().Load();
        // Read through world.Auth again and not the earlier local, so the values come from what
        // was loaded after the restart.
        Assert.Equal("token-secret-1", world.Auth.AuthToken);
        Assert.Equal("refresh-secret-1", world.Auth.RefreshToken);
        Assert.Equal("ana@example.com", world.Auth.Email);
        Assert.Equal(AuthType.SSO, world.Auth.CurrentAuthType);
    }

    /// <summary>
    /// Each row names one change and the whole record expected after it; the other three fields
    /// must keep their starting values.
    /// </summary>
    public static TheoryData<string, string> Changes => new()
    {
        { "token", "{\"token\":\"id-token-2\",\"refreshToken\":\"refresh-1\",\"email\":\"ana@example.com\",\"authType\":1}" },
        { "refresh", "{\"token\":\"id-token-1\",\"refreshToken\":\"refresh-2\",\"email\":\"ana@example.com\",\"authType\":1}" },
        { "email", "{\"token\":\"id-token-1\",\"refreshToken\":\"refresh-1\",\"email\":\"bea@example.com\",\"authType\":1}" },
        { "kind", "{\"token\":\"id-token-1\",\"refreshToken\":\"refresh-1\",\"email\":\"ana@example.com\",\"authType\":2}" },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Once_loaded_every_change_of_the_sign_in_record_is_on_disk_at_once_as_a_crash_would_leave_it(string change, string onDisk)
    {
        using var world = new AppWorld();
        world.Protected.Set(AuthStorage.Key, "{\"token\":\"id-token-1\",\"refreshToken\":\"refresh-1\",\"email\":\"ana@example.com\",\"authType\":1}");
        world.Get<StorageService>().Load();
        var auth = world.Auth;

        // No Save follows the setter, so the setter itself has to write; "kind" falls to the
        // default branch.
        switch (change)
        {
            case "token": auth.AuthToken = "id-token-2"; break;
            case "refresh": auth.RefreshToken = "refresh-2"; break;
            case "email": auth.Email = "bea@example.com"; break;
            default: auth.CurrentAuthType = AuthType.SSO; break;
        }

        // What the next process finds, with no pause or save in between.
        using var afterCrash = new Engine.Storage.ProtectedStore(world.ProtectedPath, world.KeyPath);
        Assert.Equal(onDisk, afterCrash.Get(AuthStorage.Key));
    }

    /// <summary>
    /// Both names were keys of a plain record in the preferences, and either must be accepted.
    /// </summary>
    [Theory]
    [InlineData("_authStorage")]
    [InlineData("auth_storage")]
    public void A_plain_record_is_taken_once_and_removed_at_the_next_save(string key)
    {
        using var world = new AppWorld();
        using var host = new HeadlessHost(world.Folder, loadSystemFont: false);
        world.Store(key, PhoneRecord);
        world.Get<StorageService>().Load();

        var auth = world.Auth;
        Assert.Equal("eyJhbGciOi.eyJzdWIi.c2lnbmF0dXJl", auth.AuthToken);
        Assert.Equal("refresh-secret-1", auth.RefreshToken);
        Assert.Equal("ana@example.com", auth.Email);
        Assert.Equal(AuthType.Email, auth.AuthType);

        // Loading takes the values over; this save moves the record to the protected store and
        // drops the plain key. The text must arrive unchanged, and the refresh token must not show
        // up in the log on the way.
        auth.SaveData();
        Assert.False(world.Preferences.HasKey(key));
        Assert.DoesNotContain("refresh-secret-1", File.ReadAllText(world.PreferencesPath), StringComparison.Ordinal);
        Assert.Equal(PhoneRecord, world.Protected.Get("auth_storage"));
        Assert.DoesNotContain(host.Runtime.Log.Entries, e => e.Message.Contains("refresh-secret-1", StringComparison.Ordinal));
    }

    [Fact]
    public void The_protected_record_wins_over_plain_ones()
    {
        using var world = new AppWorld();
        // The protected record has an empty refresh token while the plain ones have a full set,
        // and its token and kind still win.
        world.Protected.Set("auth_storage", "{\"token\":\"protected\",\"refreshToken\":\"\",\"email\":\"p@example.com\",\"authType\":2}");
        world.Store("auth_storage", PhoneRecord);
        world.Store("_authStorage", PhoneRecord);
        world.Get<StorageService>().Load();
        Assert.Equal("protected", world.Auth.AuthToken);
        Assert.Equal(AuthType.SSO, world.Auth.AuthType);
    }

    [Fact]
    public void Sign_out_survives_a_restart_and_keeps_the_email()
    {
        using var world = new AppWorld();
        world.Protected.Set("auth_storage", PhoneRecord);
        world.Get<StorageService>().Load();
        // Nothing is saved explicitly before the restart, so Clear has to persist the emptied
        // record by itself. Only the email stays.
        world.Auth.Clear();

        world.Restart();
        world.Get<StorageService>().Load();
        Assert.Equal("", world.Auth.AuthToken);
        Assert.Equal("", world.Auth.RefreshToken);
        Assert.Equal(AuthType.None, world.Auth.AuthType);
        Assert.Equal("ana@example.com", world.Auth.Email);
    }

    [Fact]
    public void Handled_errors_are_logged_with_their_prefix_and_secrets_masked()
    {
        using var world = new AppWorld();
        using var host = new HeadlessHost(world.Folder, loadSystemFont: false);
        // These two values have no recognisable form, so the logger can mask them only by knowing
        // what the sign-in record holds.
        world.Auth.AuthToken = "plain-token-abc";
        world.Auth.RefreshToken = "refresh-xyz";

        LoggerService.SendMessage("abc");
        LoggerService.SendMessage("request failed with plain-token-abc and refresh-xyz");
        // This token is not the one held; it is masked for following "Bearer". The next one is
        // masked for its three dotted parts alone.
        LoggerService.SendMessage("header Authorization: Bearer someother.token");
        LoggerService.SendMessage("id token eyJhbGciOiJSUzI1NiJ9.eyJzdWIiOiIxIn0.sig-part");

        // The log keeps the order of sending, so each index matches one call above.
        var messages = host.Runtime.Log.Errors.Select(e => e.Exception!.Message).ToList();
        Assert.Equal("Handled Exception: abc", messages[0]);
        Assert.Equal("Handled Exception: request failed with *** and ***", messages[1]);
        Assert.Equal("Handled Exception: header Authorization: Bearer ***", messages[2]);
        Assert.Equal("Handled Exception: id token ***", messages[3]);
        Assert.All(host.Runtime.Log.Errors, e => Assert.IsType<HandledException>(e.Exception));
    }
}
