/*
 * Checks what the attribution and e-mail marketing services hand over to the outside. Each test
 * builds an OutsideFixture, drives the static AdjustService or BrevoService, then reads back what
 * the fixture recorded: tracked events, the start configuration, posted requests and log lines.
 * The attribution tests call Load first, and the marketing tests sign a user in first because
 * nothing is posted without one. Both classes share one xUnit collection, so their tests do not
 * run in parallel with each other on the same statics.
 */
using Outside.Attribution;
using TestSupport;
using ThirdParty;

namespace App.Tests.ThirdParty;

[Collection(SharedStatics.Collection)]
public class AttributionTests
{
    [Fact]
    public void Only_names_with_a_token_reach_the_attribution_service_and_a_direct_token_needs_no_table()
    {
        using var f = new OutsideFixture();
        AdjustService.Load();

        AdjustService.SendToAdjust("gameLoaderStart", null, true);
        AdjustService.SendToAdjust("gameStart", null, true);
        // With false as the last argument the name is itself the token, so it is tracked without
        // an entry in the table.
        AdjustService.SendToAdjust("zz9zz9", null, false);
        AdjustService.SendToAdjust("", null, false);

        // Four calls leave two events: one of the two looked-up names became 5ksydj and the other
        // had no token, zz9zz9 passed through as given, and the empty token was dropped.
        Assert.Equal(["5ksydj", "zz9zz9"], f.Attribution.TrackedEvents);
        // Pins the size of the configured table, so adding or removing an event token means
        // changing this number too.
        Assert.Equal(56, Outside.OutsideSettings.Default.Attribution.EventTokens.Count);
    }

    [Fact]
    public void Load_starts_once_in_production_with_the_account_settings_and_links_go_to_the_handler()
    {
        using var f = new OutsideFixture();
        var links = new List<string>();

        AdjustService.Load();
        AdjustService.Load();
        f.Attribution.DeliverDeferredDeepLink("app://early");
        AdjustService.DeepLinkHandler = links.Add;
        f.Attribution.DeliverDeferredDeepLink("app://late");

        var config = f.Attribution.Config!;
        Assert.Single(f.Attribution.Calls.Of("start"));
        Assert.Equal(AttributionEnvironment.Production, config.Environment);
        Assert.Equal(AttributionLogLevel.Info, config.LogLevel);
        Assert.Equal(Outside.OutsideSettings.Default.Attribution.AppToken, config.AppToken);
        Assert.True(config.KidsApp && config.SendInBackground && config.EventBuffering);
        // With LaunchDeferredDeepLink off, opening a link is left to DeepLinkHandler, which is why
        // OpenedDeepLinks stays empty below.
        Assert.False(config.ReadAdvertisingId || config.LaunchDeferredDeepLink);
        Assert.Equal(["app://late"], links);
        Assert.Empty(f.Attribution.OpenedDeepLinks);
        Assert.DoesNotContain(f.LogLines, l => l.Contains(config.AppToken, StringComparison.Ordinal));
    }

    [Fact]
    public void A_development_build_starts_in_the_sandbox_with_verbose_logging()
    {
        // The application id picks the environment: this one gives Sandbox and Verbose, while the
        // fixture's default id gives Production and Info in the test above.
        using var f = new OutsideFixture("com.learningapp.kids.dev");
        AdjustService.Load();
        Assert.Equal(AttributionEnvironment.Sandbox, f.Attribution.Config!.Environment);
        Assert.Equal(AttributionLogLevel.Verbose, f.Attribution.Config.LogLevel);
    }
}

[Collection(SharedStatics.Collection)]
public class EmailMarketingTests
{
    [Fact]
    public void Pages_go_to_trackPage_events_to_trackEvent_with_the_key_header_and_the_key_never_logged()
    {
        using var f = new OutsideFixture();
        f.SignIn();

        // The caller asks for trackEvent, yet this name is posted to trackPage, so the endpoint
        // does not follow from the last argument alone.
        BrevoService.SendToBrevo("OnboardingWelcomePage", new Dictionary<string, object> { ["from"] = "menu" }, "trackEvent");
        BrevoService.SendToBrevo("gameStart", null, "trackEvent");

        var page = f.Marketing.Requests[0];
        Assert.Equal("/api/v2/trackPage", page.Url.AbsolutePath);
        var pageBody = f.Marketing.BodyOf(page);
        Assert.Equal("OnboardingWelcomePage", pageBody.GetProperty("page").GetString());
        // A page carries its parameters under properties and leaves event and eventdata null; an
        // event's parameters go under eventdata instead.
        Assert.Equal(System.Text.Json.JsonValueKind.Null, pageBody.GetProperty("event").ValueKind);
        Assert.Equal(System.Text.Json.JsonValueKind.Null, pageBody.GetProperty("eventdata").ValueKind);
        Assert.Equal("menu", pageBody.GetProperty("properties").GetProperty("from").GetString());
        var key = Outside.OutsideSettings.Default.EmailMarketing.Key;
        Assert.Equal(key, page.GetRequestHeader("ma-key"));
        Assert.Equal("application/json", page.GetRequestHeader("Accept"));
        Assert.Equal("application/json", page.ContentType);

        var ev = f.Marketing.BodyOf(f.Marketing.Requests[1]);
        Assert.Equal("/api/v2/trackEvent", f.Marketing.Requests[1].Url.AbsolutePath);
        // Comparing raw text pins the field order and shows that unused fields are sent as
        // explicit nulls, not left out.
        Assert.Equal("{\"email\":\"ana@example.com\",\"event\":\"gameStart\",\"page\":null,\"attributes\":null,\"eventdata\":null,\"properties\":null}", ev.GetRawText());
        Assert.DoesNotContain(f.LogLines, l => l.Contains(key, StringComparison.Ordinal));
    }

    [Fact]
    public void A_null_parameter_is_left_out_and_a_clashing_source_parameter_sends_nothing()
    {
        using var f = new OutsideFixture();
        f.SignIn();

        // The null under "a" is skipped and the number 2 becomes the text "2"; the service puts
        // its own source_email_marketing entry in front.
        BrevoService.SendToBrevo("gameEnd", new Dictionary<string, object> { ["a"] = null!, ["b"] = 2 }, "trackEvent");
        // This key collides with the entry the service adds itself. The error is caught and
        // logged, and nothing is posted, so the single request below is the one from the first
        // call.
        BrevoService.SendToBrevo("gameEnd", new Dictionary<string, object> { ["source_email_marketing"] = "x" }, "trackEvent");

        var request = Assert.Single(f.Marketing.Requests);
        Assert.Equal("{\"source_email_marketing\":\"learningapp\",\"b\":\"2\"}", f.Marketing.BodyOf(request).GetProperty("eventdata").GetRawText());
        Assert.Contains(f.LogLines, l => l.StartsWith("Handled Exception: BrevoService track event gameEnd error: ", StringComparison.Ordinal));
    }

    [Fact]
    public void Identify_sends_the_contact_attributes_in_order()
    {
        using var f = new OutsideFixture();
        f.SignIn(["TEA", "TDAH"]);

        BrevoService.SendToBrevo("identify", null, "identify");

        var attributes = f.Marketing.BodyOf(Assert.Single(f.Marketing.Requests)).GetProperty("attributes");
        // The comparison is by position, so a new attribute must be added to this list at the
        // place where the service writes it.
        Assert.Equal(
            ["LOCALE", "USER_TYPE", "app_version", "app_platform", "app_device_model", "app_device_version", "app_device_locale", "app_locale",
             "email_notifications", "push_notifications", "neurodiversity", "child_id", "child_name", "child_birth", "child_locale", "child_stimuli",
             "child_time_limit", "child_time_limit_left", "child_neurodiversity", "child_sound", "child_locution_volume", "child_fx_volume"],
            attributes.EnumerateObject().Select(p => p.Name));
        // Values travel as text: the boolean as "True", the child's two entries joined by a comma,
        // the id as "34".
        Assert.Equal("True", attributes.GetProperty("neurodiversity").GetString());
        Assert.Equal("TEA,TDAH", attributes.GetProperty("child_neurodiversity").GetString());
        Assert.Equal("34", attributes.GetProperty("child_id").GetString());
        Assert.Equal("es_ES", attributes.GetProperty("app_locale").GetString());
    }

    /// <summary>
    /// Each value names the one condition broken in a setup that would otherwise send.
    /// </summary>
    public enum Who { Nobody, IdZero, NoEmail, NoChildForIdentify, DevelopmentBuild }

    [Theory]
    [InlineData(Who.Nobody)]
    [InlineData(Who.IdZero)]
    [InlineData(Who.NoEmail)]
    [InlineData(Who.NoChildForIdentify)]
    [InlineData(Who.DevelopmentBuild)]
    public void Nothing_is_sent_without_a_proper_user_a_child_to_describe_or_in_a_development_build(Who who)
    {
        using var f = new OutsideFixture(who == Who.DevelopmentBuild ? "com.learningapp.kids.dev" : "com.learningapp.kids");
        // Starts from a complete user and child so that just the chosen condition can stop the
        // request. DevelopmentBuild has no case in the switch because the application id given to
        // the fixture already covers it.
        f.SignIn();
        var user = f.World.Users.CurrentUser!;
        switch (who)
        {
            case Who.Nobody: f.World.Users.CurrentUser = null; break;
            case Who.IdZero: user.id = 0; break;
            case Who.NoEmail: user.email = ""; break;
            case Who.NoChildForIdentify: f.World.Children.CurrentChild = null; break;
        }

        // The missing child is tried with identify, the call that describes the child; the other
        // cases send a plain event.
        BrevoService.SendToBrevo(who == Who.NoChildForIdentify ? "identify" : "gameStart", null, who == Who.NoChildForIdentify ? "identify" : "trackEvent");

        Assert.Empty(f.Marketing.Requests);
    }
}
