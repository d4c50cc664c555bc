/*
 * Runs the assembled app against a test backend and checks which page names reach three receivers:
 * the analytics events, the attribution calls and the marketing server. Each test starts a
 * StartupWorld, moves through the app by tapping the centre of controls found in the active scene,
 * and lets simulated time pass so that pages can open. The helpers at the end then read the three
 * receivers back. The class sits in the SharedStatics collection because xUnit does not run tests
 * of one collection in parallel, and the app keeps static state.
 */
using System.Numerics;
using System.Text.Json;
using App.Tests.Shared;
using Engine;
using HUD.Onboarding;
using HUD.Shared.ParentalPin;
using HUD.Shared.Profiles;
using Outside;
using Outside.Attribution;
using TestSupport;

namespace App.Tests.Flow;

/// <summary>The names the assembled app gives its pages and popups, as the three sinks receive them.</summary>
[Collection(SharedStatics.Collection)]
public class PageNamesTests
{
    [Fact]
    public async Task A_fresh_device_names_the_onboarding_scene_and_its_pages_and_attribution_hears_the_welcome_page()
    {
        await using var w = new StartupWorld();
        await w.StartBackendAsync();
        w.Launch();
        Assert.True(w.WaitForScene("Onboarding"), "active scene: " + w.ActiveScene);
        w.Host.StepSeconds(1);

        Tap(w, Find<WelcomeHUD>(w)!.startButton!);
        w.Host.StepSeconds(1);

        Assert.Contains("OnboardingPage", w.Events);
        Assert.Contains("OnboardingWelcomePage", w.Events);
        Assert.Equal("OnboardingWelcomePage", From(w, "OnboardingUserTypePage"));
        // The pattern compares whole names, so "OnboardingPage" passes while a bare "Onboarding"
        // fails. This catches an event sent under the short name beside the full one.
        Assert.DoesNotContain(w.Events, e => e is "Onboarding" or "Welcome" or "UserType");
        // Attribution receives a token instead of the page name, so the expected token is looked
        // up from the settings by that name.
        Assert.Contains(Token("OnboardingWelcomePage"), Tracked(w));
    }

    [Fact]
    public async Task A_signed_in_grown_up_adding_a_child_sends_the_selection_parents_and_add_profile_pages_to_all_three_sinks()
    {
        await using var w = await StartupWorld.AtTheProfileSelectionAsync();
        w.Host.StepSeconds(1);

        // The icon is polled for because the selection may not have built it yet, and Tap needs an
        // existing object.
        Assert.True(w.Host.WaitFor(() => NewChildButton(w) is not null, TimeSpan.FromSeconds(10)), "the selection shows no add-child icon");
        Tap(w, NewChildButton(w)!);
        PassGate(w);
        Assert.True(w.WaitForScene("ParentsArea", 30), "active scene: " + w.ActiveScene);
        // Becoming the active scene does not mean the add-profile page has reported itself, so its
        // event is awaited separately. On a timeout the message lists the events that did arrive.
        Assert.True(w.Host.WaitFor(() => w.Events.Contains("ParentsProfilesAddPage"), TimeSpan.FromSeconds(10)), string.Join(",", w.Events));

        // The parents page names the selection as its predecessor, so the gate passed in between
        // leaves no name in "from".
        Assert.Equal("SelectProfilePage", From(w, "ParentsPage"));
        Assert.Equal("Profile", Parameter(w, "ParentsProfilesAddPage", "origin"));
        Assert.DoesNotContain(w.Events, e => e is "SelectProfile" or "ParentsArea" or "AddProfile");
        Assert.Contains(Token("SelectProfilePage"), Tracked(w));
        // The marketing server hears of pages over its own calls, which can lag behind the
        // analytics events. Waiting for the last page of the walk comes first, and the two earlier
        // pages are then checked without a wait.
        Assert.True(w.Host.WaitFor(() => MarketingPages(w).Contains("ParentsProfilesAddPage"), TimeSpan.FromSeconds(10)),
            "pages: " + string.Join(",", MarketingPages(w)));
        Assert.Contains("SelectProfilePage", MarketingPages(w));
        Assert.Contains("ParentsPage", MarketingPages(w));
    }

    /// <summary>A component of the active scene, shown or not; looked up on this world's engine, whichever thread the test is on.</summary>
    private static T? Find<T>(StartupWorld w) where T : Component =>
        w.Host.Runtime.Scenes.ActiveScene.GetRootGameObjects().Select(r => r.GetComponentInChildren<T>(includeInactive: true)).FirstOrDefault(c => c is not null);

    /// <summary>
    /// Returns the first child of "NewChildIcon", which is the object to tap. The result is null
    /// while the HUD or the icon is absent, and the caller uses that as its polling condition.
    /// </summary>
    private static GameObject? NewChildButton(StartupWorld w) =>
        Find<ChildrenProfilesHUD>(w)?.Transform.Children.FirstOrDefault(c => c.GameObject.Name == "NewChildIcon")?.GetChild(0).GameObject;

    /// <summary>
    /// Takes the first event of that name, so a repeated page is judged by its first showing.
    /// Single makes the lookup throw if the parameter is missing or sent twice.
    /// </summary>
    private static string? Parameter(StartupWorld w, string page, string name) =>
        w.Analytics.Events.First(e => e.Name == page).Parameters.Single(p => p.Name == name).StringValue;

    private static string? From(StartupWorld w, string page) => Parameter(w, page, "from");

    private static string Token(string eventName) => OutsideSettings.Default.Attribution.TokenFor(eventName)!;

    private static IEnumerable<string?> Tracked(StartupWorld w) =>
        w.Container.Resolve<IAttribution>().Calls.Of("trackEvent").Select(c => c["token"]);

    private static List<string?> MarketingPages(StartupWorld w) =>
        [.. w.Server.Marketing!.Calls.Where(c => c.Endpoint == "trackPage").Select(c => c.Body.GetProperty("page").GetString())];

    private static void Tap(StartupWorld w, Component target) => Tap(w, target.GameObject);

    private static void Tap(StartupWorld w, GameObject target)
    {
        // Corners 0 and 2 lie diagonally opposite, so their average is the centre: (100, 50) and
        // (300, 150) give (200, 100). The target must have a RectTransform.
        var corners = target.RectTransform!.GetWorldCorners();
        w.Host.Tap(new Vector2((corners[0].X + corners[2].X) / 2, (corners[0].Y + corners[2].Y) / 2));
        // Lets two frames run so the tap is handled before the caller looks at the result.
        w.Host.Step(2);
    }

    /// <summary>Reads the gate's words and taps its digits, as a grown-up does.</summary>
    private static void PassGate(StartupWorld w)
    {
        var gate = Find<ParentalPinHUD>(w)!;
        // The number is filled in after the gate appears, and splitting it too early would give a
        // word that has no digit.
        Assert.True(w.Host.WaitFor(() => gate.numbersDisplayAsString!.Value.Length > 0, TimeSpan.FromSeconds(10)), "the gate shows no number");
        var digits = ScreenWorld.DigitsByWord(w.Host);
        // The gate shows its number as words, so each word is mapped to a digit and the one key
        // with that name is tapped, in the order shown.
        foreach (var word in gate.numbersDisplayAsString!.Value.Split(ParentalPinHUD.WordSeparator))
            Tap(w, gate.keyboardButtons.Single(b => b.GameObject.Name == digits[word]).GameObject);
    }
}
