/*
 * Checks how the static OnboardingRouter moves between views, keeps its history and follows the
 * configurable flow. OpenOnboarding builds a scene with one router and a View for each
 * OnboardingViews value but NONE, supplies the DefaultFlow JSON through RemoteSettings and opens
 * the scene. The tests then navigate and read the current view, the history, the views' active
 * state and the recorded analytics. The flag given to Next decides whether the view being left
 * enters the history; Last(0) is the newest entry and Last(-1) the one before it.
 */
using Engine;
using HUD.Onboarding;
using Routers;
using Services;
using TestSupport;

namespace App.Tests.Flow;

[Collection(SharedStatics.Collection)]
public class OnboardingRouterTests
{
    // The built-in flow: WELCOME, USER_TYPE, CHILD_YEAR_MONTH, CHILD_NAME, NEURODIVERSITY_QUESTION, REGISTER.
    private const string DefaultFlow = """
        {"path":"default","Welcome":"OnboardingUserType","OnboardingFormName":"OnboardingNeurodiversityQuestion",
         "OnboardingFormYear":"","OnboardingFormMonth":"","OnboardingNeurodiversityQuestion":"OnboardingRegister",
         "OnboardingCreating":"","OnboardingUserType":"OnboardingFormYearMonth","OnboardingFormYearMonth":"OnboardingFormName",
         "OnboardingRegister":""}
        """;

    private sealed class View : BaseOnboardingHUD
    {
    }

    /// <summary>
    /// Returns a world the caller must dispose, and the first View made for each value. Values in
    /// extra get a second View, which the router receives but the dictionary leaves out.
    /// </summary>
    private static (FlowWorld World, Dictionary<OnboardingViews, View> Views) OpenOnboarding(params OnboardingViews[] extra)
    {
        var views = new Dictionary<OnboardingViews, View>();
        var world = new FlowWorld(scenes => scenes.Register("Onboarding", _ =>
        {
            var router = new GameObject("OnboardingRouter").AddComponent<OnboardingRouter>();
            foreach (var value in Enum.GetValues<OnboardingViews>().Where(v => v != OnboardingViews.NONE).Concat(extra))
            {
                var view = new GameObject(value.ToString()).AddComponent<View>();
                view.view = value;
                view.GameObject.SetActive(value == OnboardingViews.WELCOME);
                views.TryAdd(value, view);
                router.views.Add(view);
            }
        }));
        // These statics are set after FlowWorld, whose constructor resets the app's statics, and
        // before Open, which runs the scene builder and lets the router wake.
        OnboardingRouter.ResetForTests();
        RemoteSettings.GetString = key => key == OnboardingRouter.FIREBASE_REMOTECONFIG_KEY ? DefaultFlow : "";
        PageNames.OnboardingView = v => "Page" + v;
        world.Open("Onboarding");
        return (world, views);
    }

    [Fact]
    public void A_step_of_the_default_flow_shows_the_next_view_and_sends_its_page_event()
    {
        var (world, views) = OpenOnboarding();
        using var _ = world;

        OnboardingRouter.Next(OnboardingRouter.NextConfigurableOnboarding(), true);

        Assert.Equal(OnboardingViews.USER_TYPE, OnboardingRouter.Current());
        Assert.False(views[OnboardingViews.WELCOME].GameObject.ActiveSelf);
        Assert.True(views[OnboardingViews.USER_TYPE].GameObject.ActiveSelf);
        Assert.Equal(OnboardingViews.WELCOME, OnboardingRouter.Last(0));
        var (name, parameters, usingDictionary) = world.Analytics.Sent[^1];
        Assert.Equal("PageUSER_TYPE", name);
        Assert.Equal("PageWELCOME", parameters!["from"]);
        Assert.False(usingDictionary);

        var walked = new List<OnboardingViews>();
        // Follows the flow from USER_TYPE until the next view is WELCOME, the answer after
        // REGISTER; a flow that never led there would loop for ever.
        for (var view = OnboardingRouter.NextConfigurableOnboarding(); view != OnboardingViews.WELCOME; view = OnboardingRouter.NextConfigurableOnboarding())
        {
            OnboardingRouter.Next(view, true);
            walked.Add(view);
        }

        Assert.Equal([OnboardingViews.CHILD_YEAR_MONTH, OnboardingViews.CHILD_NAME, OnboardingViews.NEURODIVERSITY_QUESTION, OnboardingViews.REGISTER], walked);
    }

    [Fact]
    public void The_method_presentation_never_enters_the_history()
    {
        var (world, _) = OpenOnboarding();
        using var __ = world;

        // WELCOME and LOGIN enter the history but the method view does not, so Back from PASSWORD
        // lands on LOGIN and leaves only WELCOME.
        OnboardingRouter.Next(OnboardingViews.LOGIN, true);
        OnboardingRouter.Next(OnboardingViews.NIMBRA_METHOD, true);
        OnboardingRouter.Next(OnboardingViews.PASSWORD, true);
        OnboardingRouter.Back();

        Assert.Equal(OnboardingViews.LOGIN, OnboardingRouter.Current());
        Assert.Equal(OnboardingViews.PASSWORD, OnboardingRouter.LastActive());

        // With false, LOGIN is not recorded on leaving, and the history still holds the single
        // WELCOME.
        OnboardingRouter.Next(OnboardingViews.PRIVACY, false);
        Assert.Equal(OnboardingViews.WELCOME, OnboardingRouter.Last(0));
        Assert.Equal(1, OnboardingRouter.HistoryCount);
    }

    [Fact]
    public void Next_to_the_current_view_shows_it_again_with_itself_as_origin()
    {
        var (world, views) = OpenOnboarding();
        using var _ = world;

        // The view being left is also the one being shown, so a router that showed first and hid
        // afterwards would leave it inactive.
        OnboardingRouter.Next(OnboardingViews.WELCOME, false);

        Assert.True(views[OnboardingViews.WELCOME].GameObject.ActiveSelf);
        Assert.Equal("PageWELCOME", world.Analytics.Sent[^1].Parameters!["from"]);
    }

    /// <summary>
    /// The lookup is case-sensitive: onboardingUserType, with a small o, is unknown although
    /// OnboardingUserType leads to USER_TYPE. An unknown name gives WELCOME and does not throw.
    /// </summary>
    [Theory]
    [InlineData("Welcome")]
    [InlineData("onboardingUserType")]
    [InlineData("")]
    [InlineData(null)]
    public void An_unknown_name_in_the_flow_means_the_welcome_view(string? name) =>
        Assert.Equal(OnboardingViews.WELCOME, OnboardingRouter.GetViewWithLegacyNames(name));

    /// <summary>
    /// None of these views has a key in DefaultFlow, so the router falls back to WELCOME.
    /// </summary>
    [Theory]
    [InlineData(OnboardingViews.LOGIN)]
    [InlineData(OnboardingViews.PASSWORD)]
    [InlineData(OnboardingViews.RESET_PASSWORD)]
    public void A_view_outside_the_flow_is_followed_by_the_welcome_view(OnboardingViews current)
    {
        var (world, _) = OpenOnboarding();
        using var __ = world;
        OnboardingRouter.Next(current, true);

        Assert.Equal(OnboardingViews.WELCOME, OnboardingRouter.NextConfigurableOnboarding());
    }

    [Fact]
    public void Forcing_back_unwinds_to_the_view_or_empties_the_history()
    {
        var (world, _) = OpenOnboarding();
        using var __ = world;
        OnboardingRouter.Next(OnboardingViews.CHILD_NAME, true);
        OnboardingRouter.Next(OnboardingViews.CHILD_YEAR, true);
        OnboardingRouter.Next(OnboardingViews.CHILD_MONTH, true);
        // The history is now WELCOME, CHILD_NAME, CHILD_YEAR, with CHILD_MONTH current.
        Assert.Equal(OnboardingViews.CHILD_NAME, OnboardingRouter.Last(-1));

        OnboardingRouter.ForceBackTo(OnboardingViews.CHILD_NAME);
        Assert.Equal(OnboardingViews.CHILD_NAME, OnboardingRouter.Current());
        Assert.Equal(1, OnboardingRouter.HistoryCount);

        // REGISTER is not in the history, so unwinding empties it and the current view stays
        // CHILD_NAME. With nothing left, Back and Last throw.
        OnboardingRouter.ForceBackTo(OnboardingViews.REGISTER);
        Assert.Equal(OnboardingViews.CHILD_NAME, OnboardingRouter.Current());
        Assert.Equal(0, OnboardingRouter.HistoryCount);
        Assert.Throws<InvalidOperationException>(OnboardingRouter.Back);
        Assert.Throws<ArgumentOutOfRangeException>(() => OnboardingRouter.Last(0));
    }

    [Fact]
    public void A_duplicate_view_is_logged_and_the_first_wins()
    {
        var (world, views) = OpenOnboarding(OnboardingViews.LOGIN);
        using var _ = world;

        Assert.Contains(world.Host.Runtime.Log.Errors, e => e.Message.StartsWith("Error Adding a new view to the Onboarding: ", StringComparison.Ordinal));
        // The dictionary holds the first LOGIN view, so its being active proves that the second
        // did not replace it.
        OnboardingRouter.Next(OnboardingViews.LOGIN, true);
        Assert.True(views[OnboardingViews.LOGIN].GameObject.ActiveSelf);
    }

    [Fact]
    public void Leaving_the_scene_resets_the_router()
    {
        var (world, _) = OpenOnboarding();
        using var __ = world;
        OnboardingRouter.Next(OnboardingViews.LOGIN, true);

        // ResetForTests is not called again here: leaving the scene has to clear the LOGIN view
        // and the one history entry by itself.
        world.Open("Opening");

        Assert.Equal(OnboardingViews.WELCOME, OnboardingRouter.Current());
        Assert.Equal(0, OnboardingRouter.HistoryCount);
    }
}
