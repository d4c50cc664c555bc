/*
 * Checks the built-in OutsideSettings, what their text form leaves out, and how Load lays a JSON
 * file over them. The built-in keys and tokens are matched by pattern or read from the settings,
 * so their values are not repeated here.
 */
using Outside.Tests.Support;

namespace Outside.Tests.Services;

public sealed class SettingsTests
{
    [Fact]
    public void The_default_settings_hold_the_account_keys_in_their_shapes()
    {
        var settings = OutsideSettings.Default;
        Assert.Matches("^[a-z0-9]{12}$", settings.Attribution.AppToken);
        Assert.Equal(56, settings.Attribution.EventTokens.Count);
        Assert.All(settings.Attribution.EventTokens.Values, t => Assert.Matches("^[a-z0-9]{6}$", t));
        // Catches a token entered under two events: the count of distinct values would then drop
        // from 56 to 55.
        Assert.Equal(56, settings.Attribution.EventTokens.Values.Distinct().Count());
        Assert.NotNull(settings.Attribution.TokenFor("finishLevel4"));
        // An event without a token gives null, not an exception.
        Assert.Null(settings.Attribution.TokenFor("gameLoaderStart"));
        Assert.Matches("^[a-z0-9]{24}$", settings.EmailMarketing.Key);
    }

    [Fact]
    public void Keys_and_tokens_never_show_in_the_text_form()
    {
        var settings = OutsideSettings.Default;
        var text = settings.ToString();
        Assert.DoesNotContain(settings.Attribution.AppToken, text);
        Assert.DoesNotContain(settings.EmailMarketing.Key, text);
        Assert.DoesNotContain(settings.Attribution.TokenFor("gameStart")!, text);
    }

    [Fact]
    public void A_settings_file_overrides_only_what_it_names()
    {
        using var folder = new TempFolder();
        var path = folder.Write("outside.json", """
            { "identityBaseUrl": "http://127.0.0.1:7001", "attribution": { "eventTokens": { "gameStart": "abc123" } } }
            """);

        var settings = OutsideSettings.Load(path);

        Assert.Equal("http://127.0.0.1:7001", settings.IdentityBaseUrl);
        Assert.Equal(OutsideSettings.Default.Attribution.AppToken, settings.Attribution.AppToken);
        // The token table is replaced as a whole, not merged: of the 56 defaults only the one
        // named in the file remains. AppToken, in the same section but not named, keeps its
        // default.
        Assert.Equal(new Dictionary<string, string> { ["gameStart"] = "abc123" }, settings.Attribution.EventTokens);
        Assert.Equal(OutsideSettings.Default.EmailMarketing, settings.EmailMarketing);
    }
}
