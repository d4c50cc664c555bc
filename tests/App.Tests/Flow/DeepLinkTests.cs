/*
 * Follows links through the deep link service in a simulated app and checks where they lead: a
 * scene, the parents' gate, a web page, an event or nowhere. The nested Links fixture replaces the
 * outside calls with recorders, listens on the event bus and brings the app to a starting scene. A
 * test then calls Follow, which activates the link and steps frames so that its asynchronous work
 * can run. Router, service and bus state is static, so tests share one collection and dispose the
 * fixture.
 */
using Helpers;
using Models.User;
using Routers;
using Services;
using TestSupport;
using RoomOverlay = HUD.Room.BaseRoomOverlayHUD.RoomOverlayType;

namespace App.Tests.Flow;

[Collection(SharedStatics.Collection)]
public class DeepLinkTests
{
    /// <summary>
    /// Prefix of links in the app's own scheme; the page name and query follow directly.
    /// </summary>
    private const string App = "com.learningapp.kids://";
    /// <summary>
    /// Prefix of the web form of the same links, including the app path, without which an address
    /// is not accepted.
    /// </summary>
    private const string Web = "https://www.learningapp.kids/app/";

    private sealed class Links : IDisposable
    {
        /// <summary>
        /// Recorders and listeners are in place before the first scene is opened. User 7 is signed
        /// in unless the test asks for a visitor.
        /// </summary>
        public Links(string scene = "GameArea", bool signedIn = true)
        {
            World = new FlowWorld();
            if (signedIn) World.App.Users.CurrentUser = new LegacyUserModel { id = 7 };
            // Counts the load and completes at once, so a link never waits for real bundles here.
            OutsideCalls.LoadStartupBundles = _ =>
            {
                BundleLoads++;
                return Task.CompletedTask;
            };
            OutsideCalls.OpenUrl = Opened.Add;
            OutsideCalls.SendAttributionEvent = Attributed.Add;
            // Stores the callback instead of running it, so a test decides when the parental gate
            // is passed.
            EventBus.OpenParentalPin.AddListener(Gates.Add);
            EventBus.OnToastHUDEvent.AddListener((title, text) => Toasts.Add(title + "/" + text));
            EventBus.RotateTransitionAnimation.AddListener(Rotations.Add);
            Router.NextScene(scene);
            Assert.True(World.RunUntilScene(scene));
            // Drops events sent on the way to the starting scene, so later checks see only what
            // the link caused.
            World.Analytics.Sent.Clear();
        }

        public FlowWorld World { get; }

        public int BundleLoads { get; private set; }

        public List<string> Opened { get; } = [];

        public List<string> Attributed { get; } = [];

        public List<Action> Gates { get; } = [];

        public List<string> Toasts { get; } = [];

        public List<string> Rotations { get; } = [];

        /// <summary>
        /// Activation alone is not enough: the frames that follow let the link's pending work
        /// proceed. Tests that need a longer transition go on with RunUntilScene.
        /// </summary>
        public void Follow(string link, int frames = 10)
        {
            DeepLinkService.OnDeepLinkActivated(link);
            World.Host.Step(frames);
        }

        public Dictionary<string, object>? Event(string name) => World.Analytics.Last(name);

        public bool Logged(string line) => World.Host.Runtime.Log.Entries.Any(e => e.Message == line);

        /// <summary>
        /// Clears the three bus events completely, not just this fixture's listeners, then ends the
        /// world. Left in place, the listeners would keep recording into a finished test.
        /// </summary>
        public void Dispose()
        {
            EventBus.OpenParentalPin.RemoveAllListeners();
            EventBus.OnToastHUDEvent.RemoveAllListeners();
            EventBus.RotateTransitionAnimation.RemoveAllListeners();
            World.Dispose();
        }
    }

    [Fact]
    public void The_last_links_query_goes_to_the_backend_with_every_request()
    {
        using var links = new Links();
        links.Follow(App + "game?gameId=42&utm_source=mail");
        Assert.Equal(DeepLinkService.DeepLinkQueryParameters(), Services.Api.HttpClient.DEEP_LINK_PARAMS);
        Assert.Contains("utm_source=mail", Services.Api.HttpClient.DEEP_LINK_PARAMS);
    }

    /// <summary>
    /// The limit is inclusive: 2048 characters pass and 2049 are refused.
    /// </summary>
    [Theory]
    [InlineData(2048, true)]
    [InlineData(2049, false)]
    [InlineData(32 * 1024, false)]
    public void A_link_longer_than_two_kilobytes_is_refused_and_logged_and_its_query_never_goes_to_the_backend(int length, bool followed)
    {
        using var links = new Links();
        var start = App + "game?gameId=42&pad=";
        // Pads to the exact total length. The start has 42 characters, so a link of 2048 gets 2006
        // letters.
        var link = start + new string('a', length - start.Length);

        links.Follow(link);

        // A refused link must leave the query empty, so this also depends on no query remaining
        // from an earlier test.
        Assert.Equal(followed, Services.Api.HttpClient.DEEP_LINK_PARAMS.Length > 0);
        Assert.Equal(followed, DeepLinkService.IsDeepLinkActive());
        Assert.Equal(!followed, links.World.Host.Runtime.Log.Entries.Any(e =>
            e.Level == Engine.Diagnostics.LogLevel.Warning && e.Message == $"[DeeplinkService] A link of {length} characters was refused: links are at most 2048"));
        // Has effect only for refused links: the warning may state the length but must not repeat
        // the link.
        Assert.DoesNotContain(links.World.Host.Runtime.Log.Entries, e => !followed && e.Message.Contains(link, StringComparison.Ordinal));
    }

    [Fact]
    public void A_game_link_opens_the_game_loader_over_the_game_area()
    {
        using var links = new Links();

        links.Follow(App + "game?gameId=42");

        Assert.True(links.World.RunUntilScene("GameLoader"));
        Assert.True(DeepLinkService.IsDeepLinkReady());
        var click = links.Event("inapp_click")!;
        Assert.Equal("GameLoader", click["scene"]);
        Assert.Equal("42", click["gameId"]);
        Assert.Equal(1, links.BundleLoads);
        // The first GameArea comes from the fixture; following the link adds GameArea again and
        // then GameLoader.
        Assert.Equal(["GameArea", "GameArea", "GameLoader"], Router.SceneStack);
        // The id arrives parsed as a long, with two further values beside it.
        Assert.Equal([42L, false, 0], Router.Parameters);
        Assert.Equal("gameId=42", DeepLinkService.DeepLinkQueryParameters());
    }

    [Fact]
    public void A_settings_link_passes_the_parental_gate_and_rotates_into_the_parents_area()
    {
        using var links = new Links();

        links.Follow(Web + "settings");

        var gate = Assert.Single(links.Gates);
        // Before the gate callback runs nothing may rotate; calling it is what opens the parents'
        // area.
        Assert.Empty(links.Rotations);
        gate();
        Assert.Equal(["ParentsArea"], links.Rotations);
        Assert.Equal(ParentalViews.SETTINGS, ParentalRouter.PendingView());
        Assert.True(DeepLinkService.IsParentsAreaDeepLink());
    }

    [Fact]
    public void A_parents_link_from_another_scene_opens_the_parents_area_after_the_gate()
    {
        using var links = new Links("Inventory");

        links.Follow(App + "create-profile");
        // Assert.Single returns the one stored callback, which is called at once to pass the gate.
        // From this scene the area is reached by a scene change.
        Assert.Single(links.Gates)();

        Assert.True(links.World.RunUntilScene("ParentsArea"));
        // The link names neither page nor popup in a query; the path alone selects both.
        Assert.Equal(ParentalPopup.ADD_PROFILE, ParentalRouter.PendingPopup());
        Assert.Equal(ParentalViews.PROFILE, ParentalRouter.PendingView());
    }

    [Fact]
    public void A_redirect_link_to_the_character_remembers_the_overlay_and_opens_the_room()
    {
        using var links = new Links();

        // A third accepted form: a redirect host whose path names the target.
        links.Follow("https://links.learningapp.kids/character");

        Assert.True(links.World.RunUntilScene("Inventory"));
        Assert.Equal(RoomOverlay.CharacterSelection, RoomRouter.PendingOverlay);
    }

    /// <summary>
    /// Names must match exactly, including case. A wrong view falls back to PROGRESS with no popup:
    /// "view=2&amp;popup=1" gives PROGRESS and NONE although both are numbers. A valid popup
    /// decides the page itself, so SETTINGS with EDIT_PROFILE ends on PROFILE. The last value is
    /// the expected log line, or null where none is checked.
    /// </summary>
    [Theory]
    [InlineData("view=SETTINGS", ParentalViews.SETTINGS, ParentalPopup.NONE, "[DeeplinkService] NOT a Parental Popup")]
    [InlineData("view=SETTINGS&popup=EDIT_PROFILE", ParentalViews.PROFILE, ParentalPopup.EDIT_PROFILE, null)]
    [InlineData("view=settings", ParentalViews.PROGRESS, ParentalPopup.NONE, "[DeeplinkService] NOT a Parental View")]
    [InlineData("view=2&popup=1", ParentalViews.PROGRESS, ParentalPopup.NONE, "[DeeplinkService] NOT a Parental View")]
    [InlineData("view=NONE", ParentalViews.PROGRESS, ParentalPopup.NONE, "[DeeplinkService] NOT a Parental View")]
    [InlineData("view=PROFILE", ParentalViews.PROFILE, ParentalPopup.NONE, "[DeeplinkService] NOT a Parental Popup")]
    [InlineData("view=PROGRESS_REPORT", ParentalViews.PROGRESS, ParentalPopup.NONE, "[DeeplinkService] NOT a Parental View")]
    [InlineData("view=PROGRESS_DAILY_MOOD", ParentalViews.PROGRESS, ParentalPopup.NONE, "[DeeplinkService] NOT a Parental View")]
    public void A_parents_area_link_takes_page_and_popup_by_member_name_only(string query, ParentalViews page, ParentalPopup popup, string? line)
    {
        using var links = new Links("ParentsArea");

        links.Follow(App + "PARENTS_AREA?" + query);

        Assert.Equal(page, ParentalRouter.PendingView());
        Assert.Equal(popup, ParentalRouter.PendingPopup());
        if (line is not null) Assert.True(links.Logged(line));
    }

    /// <summary>
    /// Numbers and partial names give None, but the room still opens; only the overlay is lost.
    /// </summary>
    [Theory]
    [InlineData("popup=VideosSelection", RoomOverlay.VideosSelection)]
    [InlineData("popup=5", RoomOverlay.None)]
    [InlineData("popup=Videos", RoomOverlay.None)]
    public void A_room_link_takes_its_overlay_by_member_name_only(string query, RoomOverlay expected)
    {
        using var links = new Links();

        links.Follow(App + "ROOM?" + query);

        Assert.Equal(expected, RoomRouter.PendingOverlay);
        Assert.True(links.World.RunUntilScene("Inventory"));
    }

    /// <summary>
    /// The first row is a valid link to main, which does nothing. The others fail on form: an
    /// accepted prefix that occurs only later in the text, plain http, a host that merely begins
    /// like the right one, a missing app path, or no address at all.
    /// </summary>
    [Theory]
    [InlineData(App + "main?gameId=1")]
    [InlineData("https://evil.example/?next=https://www.learningapp.kids/app/settings")]
    [InlineData("https://evil.example/com.learningapp.kids://settings")]
    [InlineData("http://www.learningapp.kids/app/settings")]
    [InlineData("https://www.learningapp.kids.evil.example/app/settings")]
    [InlineData("https://www.learningapp.kids/settings")]
    [InlineData("not a link at all")]
    public void Main_and_addresses_that_are_not_the_apps_links_change_nothing(string link)
    {
        using var links = new Links();

        links.Follow(link);

        Assert.False(DeepLinkService.IsDeepLinkActive());
        Assert.Empty(links.Gates);
        Assert.DoesNotContain(links.World.Analytics.Sent, s => s.Name == "inapp_click");
        // The stack still holds only the fixture's scene, so no navigation was even requested.
        Assert.Equal(["GameArea"], Router.SceneStack);
    }

    [Fact]
    public void A_web_page_link_opens_the_page_with_the_user_id_on_a_configured_host()
    {
        using var links = new Links();
        // The setting is a comma-separated list whose entries may be bare hosts or full addresses,
        // here with a space after the comma.
        RemoteSettings.GetString = key => key == "extra_data_urls" ? "shop.example, https://forms.example/" : "";

        // The page address is escaped so that its own query stays inside the url value, while
        // campaign remains a parameter of the link.
        links.Follow(App + "settings?url=" + Uri.EscapeDataString("https://shop.example/p?u={userId}") + "&campaign=x");

        Assert.Equal(["https://shop.example/p?u=7"], links.Opened);
        Assert.Equal("https://shop.example/p?u=7", links.Event("openUrl")!["url"]);
        Assert.Equal("x", links.Event("inapp_click")!["campaign"]);
        // The url parameter wins over the settings path: no settings page is pending and no gate
        // is asked for.
        Assert.Equal(ParentalViews.PROGRESS, ParentalRouter.PendingView());
        Assert.Empty(links.Gates);
    }

    /// <summary>
    /// The comparison is on the host. A configured name in the path or at the front of a longer
    /// host leaves the placeholder untouched, while the www form of a configured host gets the id.
    /// </summary>
    [Theory]
    [InlineData("https://evil.example/shop.example/{userId}", "https://evil.example/shop.example/{userId}")]
    [InlineData("https://shop.example.evil.example/{userId}", "https://shop.example.evil.example/{userId}")]
    [InlineData("https://www.shop.example/{userId}", "https://www.shop.example/7")]
    [InlineData("https://forms.example/a?id={userId}", "https://forms.example/a?id=7")]
    public void The_user_id_goes_only_to_the_configured_hosts(string url, string opened)
    {
        using var links = new Links();
        RemoteSettings.GetString = key => key == "extra_data_urls" ? "shop.example,https://forms.example/" : "";

        Assert.Equal(opened, DeepLinkService.AddExtraParametersToURL(url));
    }

    [Fact]
    public void A_visitor_gets_a_negative_random_id()
    {
        using var links = new Links(signedIn: false);
        RemoteSettings.GetString = key => key == "extra_data_urls" ? "shop.example" : "";
        // Fixes the random source, so 1234 must come out as -1234; the minus sign sets visitors
        // apart from user 7 and the like.
        DeepLinkService.RandomNumber = () => 1234;

        Assert.Equal("https://shop.example/-1234", DeepLinkService.AddExtraParametersToURL("https://shop.example/{userId}"));
    }

    /// <summary>
    /// Script, file and intent addresses and a relative path are refused as pages. The link itself
    /// still counts and leads to the profile selection.
    /// </summary>
    [Theory]
    [InlineData("javascript:alert(1)")]
    [InlineData("file:///etc/passwd")]
    [InlineData("intent://scan/#Intent;scheme=zxing;end")]
    [InlineData("relative/page")]
    public void A_url_that_is_not_a_web_page_is_not_opened(string url)
    {
        using var links = new Links();

        links.Follow(App + "link?url=" + Uri.EscapeDataString(url));

        Assert.Empty(links.Opened);
        Assert.False(DeepLinkService.IsWebBrowserDeepLink());
        Assert.True(links.World.RunUntilScene("SelectProfile"));
    }

    [Fact]
    public void An_analytics_link_records_its_event_and_navigates_nowhere()
    {
        using var links = new Links();

        links.Follow(Web + "analytics?eventName=promo.open");

        // Exactly one event is expected, so the usual inapp_click must not be sent beside it.
        var sent = Assert.Single(links.World.Analytics.Sent);
        Assert.Equal("promo.open", sent.Name);
        Assert.Empty(sent.Parameters!);
        Assert.False(sent.UsingDictionary);
        Assert.Equal(["GameArea"], Router.SceneStack);
    }

    [Fact]
    public void An_analytics_link_of_a_signed_in_grown_up_waits_for_the_user_fetch()
    {
        using var links = new Links();
        // With an outside user present, the link has to wait for the user service.
        OutsideCalls.HasOutsideUser = () => true;

        links.Follow(Web + "analytics?eventName=promo.open");
        // Nothing has been sent after the ten frames of Follow, and the link still reports
        // loading.
        Assert.Empty(links.World.Analytics.Sent);
        Assert.True(DeepLinkService.IsDeepLinkLoading());

        // Marking the service as loaded releases the waiting link; two frames are enough for it to
        // send and finish.
        Managers.AppManager.SetServiceState(Managers.AppManager.UserService, ServiceState.Loaded);
        links.World.Host.Step(2);
        Assert.Equal("promo.open", Assert.Single(links.World.Analytics.Sent).Name);
        Assert.True(DeepLinkService.IsDeepLinkReady());
    }

    [Fact]
    public void An_attribution_link_sends_its_token_and_navigates_nowhere()
    {
        using var links = new Links();

        // The same eventName parameter is treated as an attribution token on this host, so it goes
        // to the attribution call and not to analytics.
        links.Follow("https://learningapp.go.link/adjusts?eventName=abc123");

        Assert.Equal(["abc123"], links.Attributed);
        Assert.Empty(links.World.Analytics.Sent);
        Assert.Equal(["GameArea"], Router.SceneStack);
    }

    [Fact]
    public void An_api_link_is_logged_and_goes_to_the_profile_selection()
    {
        using var links = new Links();

        links.Follow(App + "api");

        // The only trace of the call is this log line; navigation then goes on as for an ordinary
        // link.
        Assert.True(links.Logged("API call"));
        Assert.Equal("SelectProfile", links.Event("inapp_click")!["scene"]);
        Assert.True(links.World.RunUntilScene("SelectProfile"));
    }

    [Fact]
    public void A_link_while_the_app_opens_is_left_pending()
    {
        using var links = new Links("Preload");

        // Five frames pass in Preload and the link must still be loading, not dropped.
        links.Follow(App + "inventory", 5);
        Assert.True(DeepLinkService.IsDeepLinkLoading());

        Router.NextScene("SelectProfile");
        Assert.True(links.World.RunUntilScene("SelectProfile"));
        links.World.Host.Step(3);

        // Leaving Preload makes the link ready with its target kept, but it does not navigate by
        // itself: no click event is sent and the stack has only the two scenes opened here.
        Assert.True(DeepLinkService.IsDeepLinkReady());
        Assert.Equal(Scenes.ROOM, DeepLinkService.DeepLinkScene());
        Assert.DoesNotContain(links.World.Analytics.Sent, s => s.Name == "inapp_click");
        Assert.Equal(["Preload", "SelectProfile"], Router.SceneStack);
    }

    [Fact]
    public void Nobody_signed_in_gets_a_toast_and_no_navigation()
    {
        using var links = new Links(signedIn: false);

        links.Follow(App + "inventory");

        // Toasts are recorded as title, slash, text. The zero bundle loads below show that the
        // link stops before content is fetched.
        Assert.Equal(["Info/Crea un usuario para acceder a tu link"], links.Toasts);
        Assert.Equal(0, links.BundleLoads);
        Assert.Equal(["GameArea"], Router.SceneStack);
    }

    [Fact]
    public void The_launch_address_and_later_links_arrive_through_load()
    {
        using var links = new Links();
        var appLinks = new Engine.Device.AppLinks();

        // Load handles the launch address at once and also takes the source of later links, so the
        // next one arrives through Activate without a call to the service.
        DeepLinkService.Load(App + "inventory", appLinks);
        links.World.Host.Step(5);
        Assert.True(DeepLinkService.IsInitialized);
        Assert.True(links.World.RunUntilScene("Inventory"));

        appLinks.Activate(App + "game?gameId=9");
        Assert.True(links.World.RunUntilScene("GameLoader"));
        // The newer link's id is read back as a long, which shows that it replaced the launch
        // link.
        Assert.Equal(9L, Router.GetParameters<long>());
    }

    /// <summary>
    /// "abc" cannot become a game id. The link must still finish as ready, since one stuck in
    /// loading would never settle.
    /// </summary>
    [Fact]
    public void A_game_id_that_is_not_a_number_ends_the_link_quietly()
    {
        using var links = new Links();

        links.Follow(App + "game?gameId=abc");

        Assert.Equal("GameArea", links.World.ActiveScene);
        Assert.True(DeepLinkService.IsDeepLinkReady());
    }
}
