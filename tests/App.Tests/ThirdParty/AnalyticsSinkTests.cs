/*
 * Sends events and user data through the analytics sink and checks what arrives at the three
 * receivers that OutsideFixture records: analytics, attribution and e-mail marketing. Events enter
 * through the static AnalyticsService.Send or directly through the sink's Send, in both cases
 * after the sink's Load. SignIn supplies the user and child whose ids are added to the parameters.
 * The last tests need no fixture, as they only check the functions that turn scenes, views and
 * popups into page names.
 */
using Outside.Analytics;
using TestSupport;
using ThirdParty;

namespace App.Tests.ThirdParty;

[Collection(SharedStatics.Collection)]
public class AnalyticsSinkTests
{
    [Fact]
    public void Before_analytics_has_started_an_event_reaches_none_of_the_three_sinks()
    {
        // With firebaseLoaded false the sink stays uninitialized even after Load. The event is
        // then withheld from attribution and marketing too, not only from analytics.
        using var f = new OutsideFixture(firebaseLoaded: false);
        f.SignIn();
        f.Sink.Load();

        Services.AnalyticsService.Send("games.gameStart", new Dictionary<string, object> { ["gameId"] = 7L });

        Assert.False(f.Sink.GetIsInitialized());
        Assert.Empty(f.Analytics.Events);
        Assert.Empty(f.Attribution.Calls.Of("trackEvent"));
        Assert.Empty(f.Marketing.Requests);
    }

    [Fact]
    public void A_key_is_sent_under_its_event_name_with_the_ids_and_forwarded_to_attribution_and_e_mail_marketing()
    {
        using var f = new OutsideFixture();
        f.SignIn();
        f.Sink.Load();
        var parameters = new Dictionary<string, object> { ["gameId"] = 7L };

        Services.AnalyticsService.Send("games.gameStart", parameters);

        var sent = Assert.Single(f.Analytics.Events);
        Assert.Equal("gameStart", sent.Name);
        // The caller's parameters come first, then the ids of the signed-in user and child; all
        // three are sent as 64-bit integers.
        Assert.Equal(["gameId=7", "UserID=12", "ChildID=34"], sent.Parameters.Select(p => p.ToString()));
        Assert.All(sent.Parameters, p => Assert.Equal(AnalyticsValueKind.Long, p.Kind));
        Assert.Equal(["5ksydj"], f.Attribution.Calls.Of("trackEvent").Select(c => c["token"]));
        var request = Assert.Single(f.Marketing.Requests);
        Assert.Equal("http://127.0.0.1:5080/api/v2/trackEvent", request.Url.ToString());
        var body = f.Marketing.BodyOf(request);
        Assert.Equal("gameStart", body.GetProperty("event").GetString());
        // Marketing receives the same values as strings, 7 as "7", behind a source member of its
        // own. The raw text is compared, so member order and spacing are part of the check.
        Assert.Equal("{\"source_email_marketing\":\"learningapp\",\"gameId\":\"7\",\"UserID\":\"12\",\"ChildID\":\"34\"}",
            body.GetProperty("eventdata").GetRawText());
        Assert.Equal(body.GetProperty("eventdata").GetRawText(), body.GetProperty("properties").GetRawText());
        Assert.Contains("[EVENT] gameStart", f.LogLines);
        Assert.DoesNotContain(f.LogLines, l => l.Contains("5ksydj", StringComparison.Ordinal));
    }

    [Fact]
    public void The_table_maps_every_key_to_its_name_as_written()
    {
        using var f = new OutsideFixture();
        f.Sink.Load();
        // Adding or removing a table entry has to change this number too; the cases below only
        // sample the mapping.
        Assert.Equal(209, f.Sink.EventCount);
        // Names are compared exactly, unusual spellings included, so tidying one in the table
        // fails here.
        string[][] cases =
        [
            ["pageView", "Page"], ["lifeCicle.pause", "appPaused"], ["room.character.remove", "Charecter_SelectedBlocked"],
            ["init.assets.error.ram", "LoadingAssetErrorRam"], ["room.room.pet.remove", "RoomCustomize_PetSelectedBlocked"],
            ["onboarding.sso.facebook.cancel", "ssoFacebookCancel"], ["init.assets.reload", "LoadingAssetsReload"],
            ["levels.finishLevel", "finishLevel"], ["init.firstInitApp", "firstInitApp"], ["pushNotification.message", "PushMessage"],
        ];
        foreach (var pair in cases) f.Sink.Send(pair[0]);

        Assert.Equal(cases.Select(c => c[1]), f.Analytics.Events.Select(e => e.Name));
    }

    [Fact]
    public void A_key_missing_from_the_table_goes_under_the_key_itself_after_its_log_line()
    {
        using var f = new OutsideFixture();
        f.Sink.Load();

        f.Sink.Send("no.such.key");

        Assert.Equal("no.such.key", Assert.Single(f.Analytics.Events).Name);
        Assert.Contains("Handled Exception: EventName no.such.key does not exists on Analytics Events Dictionary", f.LogLines);
    }

    [Fact]
    public void Parameters_keep_their_number_type_only_as_64_bit_integers_and_doubles_and_a_null_drops_them_all()
    {
        using var f = new OutsideFixture();
        f.SignIn();
        f.Sink.Load();

        // The int 5 goes out as a string, while the long and the double keep a numeric kind, and
        // true becomes "True". A UserID given by the caller stays "mine" instead of being replaced
        // by 12; the missing ChildID is still added as 34.
        f.Sink.Send("games.gameEnd", new Dictionary<string, object> { ["a"] = 5, ["b"] = 5L, ["c"] = 0.5, ["d"] = true, ["UserID"] = "mine" });
        // One null value empties the whole set, the added ids included, although a user is signed
        // in. A null or empty dictionary also goes out without ids.
        f.Sink.Send("games.gameRound", new Dictionary<string, object> { ["a"] = null! });
        f.Sink.Send("games.winStar", null);
        f.Sink.Send("games.playVideo", []);

        var events = f.Analytics.Events;
        Assert.Equal([AnalyticsValueKind.String, AnalyticsValueKind.Long, AnalyticsValueKind.Double, AnalyticsValueKind.String, AnalyticsValueKind.String, AnalyticsValueKind.Long],
            events[0].Parameters.Select(p => p.Kind));
        Assert.Equal(["a=5", "b=5", "c=0.5", "d=True", "UserID=mine", "ChildID=34"], events[0].Parameters.Select(p => p.ToString()));
        Assert.Empty(events[1].Parameters);
        Assert.Empty(events[2].Parameters);
        Assert.Empty(events[3].Parameters);
    }

    [Fact]
    public void User_and_child_properties_describe_the_signed_in_user_and_clearing_works_before_a_start()
    {
        using var f = new OutsideFixture();
        // The answer "NO" is passed on as it is for the child, but it does not mark the user,
        // whose neurodiversity property must be "False".
        f.SignIn(["NO"]);
        f.Sink.Load();

        f.Sink.SetUser("12");
        f.Sink.SetChild("34");

        var props = f.Analytics.UserProperties;
        Assert.Equal("12", f.Analytics.UserId);
        Assert.Equal("False", props["neurodiversity"]);
        Assert.Equal("34", props["children"]);
        Assert.Equal("Lia", props["children_names"]);
        Assert.Equal("34", props["ChildID"]);
        Assert.Equal("30", props["child_time_limit"]);
        Assert.Equal("NO", props["child_neurodiversity"]);
        Assert.Equal("es_ES", props["appLocale"]);
        Assert.Equal("2.5.0", props["version"]);
        // SetUser and SetChild together lead to a single identify request.
        Assert.Equal("http://127.0.0.1:5080/api/v2/identify", Assert.Single(f.Marketing.Requests).Url.ToString());

        using var cold = new OutsideFixture(firebaseLoaded: false);
        cold.Sink.ClearUser();
        Assert.Null(cold.Analytics.UserId);
        // Clearing must get through without a start: it shows up as a setUserProperty call whose
        // value is null.
        Assert.Contains(cold.Analytics.Calls.Of("setUserProperty"), c => c["name"] == "child_fx_volume" && c["value"] is null);
    }

    [Fact]
    public void A_child_with_a_real_neurodiversity_answer_marks_the_user()
    {
        using var f = new OutsideFixture();
        f.SignIn(["TEA"]);
        f.Sink.Load();
        f.Sink.SetUserProperties();
        Assert.Equal("True", f.Analytics.UserProperties["neurodiversity"]);
    }

    /// <summary>
    /// GameArea and GameAreaNew have different page names, so matching on the start of a scene name
    /// would not do.
    /// </summary>
    [Theory]
    [InlineData("GameArea", "GameArea")]
    [InlineData("GameAreaNew", "GameAreaPage")]
    [InlineData("Inventory", "RoomMain_Screen")]
    public void Scene_page_names(string scene, string page) => Assert.Equal(page, FirebaseAnalyticsService.GetCustomSceneName(scene));

    [Fact]
    public void View_and_popup_page_names()
    {
        Assert.Equal("OnboardingFormYearMonthPage", FirebaseAnalyticsService.GetCustomOnboardingViewName(OnboardingViews.CHILD_YEAR_MONTH));
        // NONE is refused for onboarding views but gives "None" for parental views, so the two
        // functions cannot be called alike.
        Assert.Throws<ArgumentException>(() => FirebaseAnalyticsService.GetCustomOnboardingViewName(OnboardingViews.NONE));
        Assert.Equal("None", FirebaseAnalyticsService.GetCustomParentalViewName(ParentalViews.NONE));
        Assert.Equal("ParentsProfilesChangePage", FirebaseAnalyticsService.GetCustomParentalPopupName(ParentalPopup.SELECT_MONTH_PROFILE));
        // The expected text comes from GetString, so this popup keeps its own name where the one
        // above is given another.
        Assert.Equal(ParentalPopup.RATE_APP.GetString(), FirebaseAnalyticsService.GetCustomParentalPopupName(ParentalPopup.RATE_APP));
    }
}
