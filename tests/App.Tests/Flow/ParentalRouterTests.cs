/*
 * Drives ParentalRouter through a parents' area built from recording pages and popups. Area
 * registers a scene builder, replaces the page-name functions, lets the test leave a pending
 * request and only then opens the scene, so the router meets the request as the visit begins.
 * Tests then read the router's static state, the arguments recorded by Page and Popup, and the
 * analytics events sent. The router and the name functions are static, hence the shared collection
 * and the disposal of each world.
 */
using Engine;
using HUD.ParentalArea;
using Routers;
using Services;
using TestSupport;

namespace App.Tests.Flow;

[Collection(SharedStatics.Collection)]
public class ParentalRouterTests
{
    private sealed class Page : BaseParentalHUD
    {
        public List<(bool Value, AnimationFlow Flow, object?[]? Args)> Slides { get; } = [];

        /// <summary>
        /// Records the call before passing it on, so the entry exists even if the base method
        /// throws or is still running its animation.
        /// </summary>
        public override Task SetActive(bool value, AnimationFlow flow, object?[]? args)
        {
            Slides.Add((value, flow, args));
            return base.SetActive(value, flow, args);
        }
    }

    private sealed class Popup : BasePopupParentalHUD
    {
        public List<object?[]?> Opened { get; } = [];

        public override void Open(object?[]? args)
        {
            Opened.Add(args);
            base.Open(args);
        }
    }

    private sealed class Area : IDisposable
    {
        /// <summary>
        /// Builds the world and opens the parents' area. The action beforeVisit runs between the
        /// two, which is the moment to set a pending page or popup. With duplicate set, a second
        /// page claims SETTINGS.
        /// </summary>
        public Area(Action? beforeVisit = null, bool duplicate = false)
        {
            // Only registers the builder; its body runs when the scene is opened at the end of
            // this constructor, so the dictionaries are empty until then.
            World = new FlowWorld(scenes => scenes.Register("ParentsArea", _ =>
            {
                var router = new GameObject("ParentalRouter").AddComponent<ParentalRouter>();
                router.header = new GameObject("Header").AddComponent<ParentalHeaderHUD>();
                foreach (var value in new[] { ParentalViews.PROGRESS, ParentalViews.SETTINGS, ParentalViews.PROFILE })
                {
                    var page = new GameObject(value.ToString()).AddComponent<Page>();
                    page.view = value;
                    page.headerTitle = "title." + value;
                    // Pages start hidden, so a page found active later was shown by the router.
                    page.GameObject.SetActive(false);
                    // If the builder runs again for a later visit, the dictionary keeps the page
                    // of the first one, while the new router receives the new page.
                    Pages.TryAdd(value, page);
                    router.views.Add(page);
                }

                if (duplicate)
                {
                    // The copy is left out of the dictionary, so a test can look only at the page
                    // registered first.
                    var copy = new GameObject("copy").AddComponent<Page>();
                    copy.view = ParentalViews.SETTINGS;
                    router.views.Add(copy);
                }

                foreach (var value in new[] { ParentalPopup.ADD_PROFILE, ParentalPopup.EDIT_PROFILE, ParentalPopup.BEFORE_LEAVE_PARENT_AREA })
                {
                    var popup = new GameObject(value.ToString()).AddComponent<Popup>();
                    popup.popup = value;
                    popup.GameObject.SetActive(false);
                    Popups.Add(value, popup);
                    router.popups.Add(popup);
                }

                Header = router.header;
            }));
            // Names are made from the enum values, so PROGRESS reports as "PagePROGRESS" and
            // ADD_PROFILE as "PopupADD_PROFILE". The prefixes let tests tell page events from
            // popup events.
            PageNames.ParentalView = v => "Page" + v;
            PageNames.ParentalPopup = p => "Popup" + p;
            beforeVisit?.Invoke();
            World.Open("ParentsArea");
        }

        public FlowWorld World { get; }

        public Dictionary<ParentalViews, Page> Pages { get; } = [];

        public Dictionary<ParentalPopup, Popup> Popups { get; } = [];

        public ParentalHeaderHUD Header { get; private set; } = null!;

        public List<(string Name, Dictionary<string, object>? Parameters, bool UsingDictionary)> Sent => World.Analytics.Sent;

        public void Dispose() => World.Dispose();
    }

    [Fact]
    public void A_visit_with_nothing_pending_shows_progress_and_counts_the_visit()
    {
        using var area = new Area();

        Assert.Equal(ParentalViews.PROGRESS, ParentalRouter.CurrentView());
        Assert.True(area.Pages[ParentalViews.PROGRESS].GameObject.ActiveSelf);
        // The first page has no predecessor, so history starts with NONE, and the same value gives
        // "PageNONE" as the event's "from".
        Assert.Equal([ParentalViews.NONE], ParentalRouter.History);
        var page = Assert.Single(area.Sent, s => s.Name == "PagePROGRESS");
        Assert.Equal("PageNONE", page.Parameters!["from"]);
        Assert.Equal("title.PROGRESS", area.Header.NextTitle);
        Assert.Equal(1, area.World.App.DeviceStorage.TimeIntoParentsArea);
    }

    [Fact]
    public void A_pending_page_opens_once()
    {
        using var area = new Area(() => ParentalRouter.SetPendingView(ParentalViews.SETTINGS, ["arg"]));

        Assert.Equal(ParentalViews.SETTINGS, ParentalRouter.CurrentView());
        // Single also proves that the page was activated only once while opening.
        Assert.Equal(["arg"], area.Pages[ParentalViews.SETTINGS].Slides.Single().Args);
        // Opening the page used up the request, which puts the pending view back to PROGRESS.
        Assert.Equal(ParentalViews.PROGRESS, ParentalRouter.PendingView());

        // Leaving and returning shows that the request does not survive into a second visit, while
        // the visit counter in device storage goes on from 1 to 2.
        area.World.Open("GameArea");
        area.World.Open("ParentsArea");
        Assert.Equal(ParentalViews.PROGRESS, ParentalRouter.CurrentView());
        Assert.Equal(2, area.World.App.DeviceStorage.TimeIntoParentsArea);
    }

    [Fact]
    public void A_pending_popup_opens_over_the_profiles_page_without_a_page_event()
    {
        using var area = new Area(() => ParentalRouter.SetPendingPopup(ParentalPopup.ADD_PROFILE, [7]));

        // Only a popup was asked for, but that request also makes PROFILE the pending page, so the
        // popup has a page beneath it.
        Assert.Equal(ParentalViews.PROFILE, ParentalRouter.CurrentView());
        // Popup events begin with "Popup", so this prefix test rejects page events alone.
        Assert.DoesNotContain(area.Sent, s => s.Name.StartsWith("Page", StringComparison.Ordinal));
        Assert.Equal([7], area.Popups[ParentalPopup.ADD_PROFILE].Opened.Single());
        var popup = Assert.Single(area.Sent, s => s.Name == "PopupADD_PROFILE");
        Assert.Equal("Profile", popup.Parameters!["origin"]);
        Assert.Equal(ParentalPopup.NONE, ParentalRouter.PendingPopup());
    }

    [Fact]
    public void Pages_slide_by_their_numbers_and_the_same_page_changes_nothing()
    {
        using var area = new Area(() => ParentalRouter.SetPendingView(ParentalViews.PROFILE, []));
        var profile = area.Pages[ParentalViews.PROFILE];
        var progress = area.Pages[ParentalViews.PROGRESS];

        ParentalRouter.NextView(ParentalViews.PROGRESS, false, []);
        // The leaving and the entering page get the same flow, so both move in one direction.
        // Going from PROFILE to PROGRESS is Left, and going on from PROGRESS to SETTINGS is Right.
        Assert.Equal((false, AnimationFlow.Left), (profile.Slides[^1].Value, profile.Slides[^1].Flow));
        Assert.Equal((true, AnimationFlow.Left), (progress.Slides[^1].Value, progress.Slides[^1].Flow));

        ParentalRouter.NextView(ParentalViews.SETTINGS, false, []);
        Assert.Equal(AnimationFlow.Right, area.Pages[ParentalViews.SETTINGS].Slides[^1].Flow);

        // Taken after SETTINGS is already showing. Asking for it again must add no event and no
        // second slide, even with different arguments.
        var sent = area.Sent.Count;
        ParentalRouter.NextView(ParentalViews.SETTINGS, true, []);
        Assert.Equal(sent, area.Sent.Count);
        Assert.Single(area.Pages[ParentalViews.SETTINGS].Slides);
    }

    /// <summary>
    /// An entering page's trigger carries the side of the flow, while a leaving page's trigger
    /// carries the opposite side. Flow Right therefore pairs MoveInRight with MoveOutLeft.
    /// </summary>
    [Theory]
    [InlineData(true, AnimationFlow.Right, "MoveInRight")]
    [InlineData(true, AnimationFlow.Left, "MoveInLeft")]
    [InlineData(false, AnimationFlow.Right, "MoveOutLeft")]
    [InlineData(false, AnimationFlow.Left, "MoveOutRight")]
    public void Slide_triggers(bool value, AnimationFlow flow, string trigger) =>
        Assert.Equal(trigger, BaseParentalHUD.TriggerFor(value, flow));

    [Fact]
    public void No_popup_sends_nothing_and_a_missing_one_is_logged_but_reported()
    {
        using var area = new Area();
        var sent = area.Sent.Count;

        ParentalRouter.NextPopup(ParentalPopup.NONE, []);
        Assert.Equal(sent, area.Sent.Count);

        // Area registers no TIME_LIMIT popup, so the router has nothing to open. It logs an error,
        // but the analytics event still goes out and is the last one sent.
        ParentalRouter.NextPopup(ParentalPopup.TIME_LIMIT, []);
        // The log spells the value as TimeLimit, unlike the enum member, so the expected text
        // cannot be built from the enum's name.
        Assert.Contains(area.World.Host.Runtime.Log.Errors, e => e.Message.StartsWith("Error on change of a new popup $TimeLimit to the parent: ", StringComparison.Ordinal));
        Assert.Equal("PopupTIME_LIMIT", area.Sent[^1].Name);
    }

    [Fact]
    public void Leaving_opens_the_before_leave_popup_after_a_third_of_a_second_even_without_the_page()
    {
        using var area = new Area();
        var popup = area.Popups[ParentalPopup.BEFORE_LEAVE_PARENT_AREA];

        ParentalRouter.NextRouter("GameArea");
        // Hiding the current page at once shows that the delayed opening does not depend on that
        // page staying active.
        area.Pages[ParentalViews.PROGRESS].GameObject.SetActive(false);
        // The two steps bracket the delay: after 0.3 seconds the popup is still closed, and after
        // 0.4 seconds in total it has opened once.
        area.World.Host.StepSeconds(0.3);
        Assert.Empty(popup.Opened);
        area.World.Host.StepSeconds(0.1);

        Assert.Single(popup.Opened);
        Assert.False(area.Header.MustSwapImage);
    }

    [Fact]
    public void Resetting_after_a_popup_request_leaves_progress_and_no_popup()
    {
        // No scene is opened here. The pending values are static, so they can be set and read
        // without a router in the scene.
        ParentalRouter.ResetForTests();
        ParentalRouter.SetPendingPopup(ParentalPopup.EDIT_PROFILE, []);
        // Checks the side effect first: asking for a popup has moved the pending page to PROFILE,
        // so the reset has both values to put back.
        Assert.Equal(ParentalViews.PROFILE, ParentalRouter.PendingView());

        ParentalRouter.ResetPendingViews();

        Assert.Equal(ParentalViews.PROGRESS, ParentalRouter.PendingView());
        Assert.Equal(ParentalPopup.NONE, ParentalRouter.PendingPopup());
    }

    [Fact]
    public void A_duplicate_page_is_logged_and_the_first_kept()
    {
        using var area = new Area(duplicate: true);

        Assert.Contains(area.World.Host.Runtime.Log.Errors, e => e.Message.StartsWith("Error Adding a new view $Settings to the Parental router: ", StringComparison.Ordinal));
        ParentalRouter.NextView(ParentalViews.SETTINGS, false, []);
        // The recorded slide belongs to the page registered first, which shows that the duplicate
        // did not replace it.
        Assert.Single(area.Pages[ParentalViews.SETTINGS].Slides);
    }
}
