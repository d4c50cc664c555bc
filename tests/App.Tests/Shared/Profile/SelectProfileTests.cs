/*
 * Drives the profile-selection scene on a headless engine and checks which service calls,
 * analytics, toasts and scene changes follow from a tap, a link or an event. Each test builds its
 * own SelectProfileWorld, whose first child is already the current one, and sets delays or
 * failures on the fake services before the tap that runs into them. Stepping the host then lets
 * loads, animations and scene changes proceed, so the step lengths are chosen to fall before or
 * after a given moment. Where whole call lists are compared, both the order and the absence of
 * further calls are part of the check.
 */
using Engine.Animation;
using Helpers;
using Managers;
using Models.Game;
using Routers;
using Services;
using TestSupport;

namespace App.Tests.Shared.Profile;

/// <summary>
/// The world resets and sets static state such as the project container, the app clock and the
/// event listeners. Tests of one xUnit collection run one after another, which keeps two worlds
/// from overwriting each other's statics.
/// </summary>
[Collection(SharedStatics.Collection)]
public class SelectProfileTests
{
    /// <summary>
    /// Title and description joined by a slash, the form in which SelectProfileWorld.OnToast
    /// records a toast; "Info" is the title.
    /// </summary>
    private const string Toast = "Info/Selecciona un niño/a para acceder al link";

    [Fact]
    public void Choosing_another_child_makes_it_current_loads_its_world_and_slides_into_the_game_area()
    {
        // Child 7 comes first and is therefore current, so tapping 12 is a real change of child.
        using var screen = new SelectProfileWorld([7, 12]);
        Assert.Equal(7, screen.World.Children.CurrentChild!.id);

        screen.World.Tap(screen.Icon(12));

        // These checks follow the tap without further steps. That works because the fake's delays
        // are zero, so its tasks are already complete when they are returned.
        Assert.Equal(12, screen.World.Children.CurrentChild!.id);
        // The child's scope is set before its bonus is fetched, and the assets come last.
        Assert.Equal(["scope", "bonus", "assets"], screen.Services.Calls);
        Assert.Equal(["12"], screen.World.Analytics.Children);
        // The parameters are stored as object, and a boxed long does not equal a boxed int, hence
        // 12L.
        Assert.Equal(12L, screen.World.Analytics.Last("selectProfiles.ChooseChild")!["childID"]);
        Assert.Equal("2024-03-05T10:00:00", screen.World.Analytics.Last("init.assets.start")!["time"]);
        Assert.NotNull(screen.World.Analytics.Last("init.assets.end"));
        Assert.True(screen.Hud.GetComponent<Animator>()!.GetBool(HUD.Shared.Profiles.SelectProfileHUD.OUT));
        Assert.Contains("ButtonClick", screen.World.Played);

        // The assets are ready at once, yet the scene stays for its outro: it is still there after
        // 0.9 seconds and gone within 60 more frames.
        screen.World.Host.StepSeconds(0.9);
        Assert.Equal("SelectProfile", screen.World.ActiveScene);
        Assert.True(screen.World.Host.RunUntil(() => screen.World.ActiveScene == "GameArea", 60));
    }

    /// <summary>
    /// Only the assets are loaded for a child that is already current, and analytics is not told of
    /// a child again, but the choice itself is still reported.
    /// </summary>
    [Fact]
    public void Choosing_the_current_child_skips_its_bonus_and_scopes()
    {
        using var screen = new SelectProfileWorld([7, 12]);
        screen.World.Tap(screen.Icon(7));

        Assert.Equal(["assets"], screen.Services.Calls);
        Assert.Empty(screen.World.Analytics.Children);
        Assert.Equal(7L, screen.World.Analytics.Last("selectProfiles.ChooseChild")!["childID"]);
    }

    /// <summary>
    /// A load of 100 ms ends before the 250 ms threshold and one of 600 ms passes it, so only the
    /// second may show the indicator.
    /// </summary>
    [Theory]
    [InlineData(100, false)]
    [InlineData(600, true)]
    public void The_loading_indicator_shows_only_for_a_load_longer_than_a_quarter_second(int milliseconds, bool shown)
    {
        using var screen = new SelectProfileWorld([7]);
        screen.Services.AssetsMilliseconds = milliseconds;
        var seen = false;

        screen.World.Tap(screen.Icon(7));
        // The indicator is sampled after each frame, because it can come and go within the run.
        // The 45 frames have to outlast the 600 ms load, since the last check expects the
        // indicator to be gone again.
        for (var i = 0; i < 45; i++)
        {
            screen.World.Host.Step();
            seen |= screen.Loading;
        }

        Assert.Equal(shown, seen);
        Assert.False(screen.Loading);
    }

    [Fact]
    public void A_failing_start_up_set_brings_up_the_error_screen_whose_retry_loads_it_again_and_leads_back()
    {
        using var screen = new SelectProfileWorld([7, 12]);
        var retry = ContentErrorScreen(screen);
        screen.Services.AssetsFailure = new InvalidOperationException("no bundles");
        // The fake notes the call, waits 400 ms and only then throws, so the failure arrives on a
        // later frame than the tap.
        screen.Services.AssetsMilliseconds = 400;

        screen.World.Tap(screen.Icon(12));

        // Waits for the retry button itself and not just for the scene's name, as the button is
        // what gets tapped next.
        Assert.True(screen.World.Host.RunUntil(() => retry()?.GameObject.ActiveSelf == true, 600), "active scene: " + screen.World.ActiveScene);
        Assert.Equal("NetworkError", screen.World.ActiveScene);
        // The failure is logged in two ways: as a handled exception with the screen's own text,
        // which Handled returns without its prefix, and as a line with the exception's message.
        Assert.Contains("SelectProfile LoadAssetBundles Error", screen.World.Handled);
        Assert.Contains("no bundles", screen.World.Lines);
        Assert.NotNull(screen.World.Analytics.Last("init.assets.error"));
        Assert.Null(screen.World.Analytics.Last("init.assets.end"));
        // The screen waits for the grown-up: nothing moves on by itself.
        screen.World.Host.StepSeconds(2);
        Assert.Equal("NetworkError", screen.World.ActiveScene);

        // Cleared before the retry, so that the second load succeeds, again after 400 ms.
        screen.Services.AssetsFailure = null;
        screen.World.Tap(retry()!.GameObject);
        Assert.True(screen.World.Host.RunUntil(() => screen.World.ActiveScene == "SelectProfile" && !Routers.Router.IsLoadingScene, 600));
        // One load came from the tap on the child and one from the retry; coming back to the
        // selection adds none.
        Assert.Equal(2, screen.Services.Calls.Count(c => c == "assets"));

        // A new profile selection: its own icons.
        var again = Engine.GameObject.FindObjectOfType<HUD.Shared.Profiles.SelectProfileHUD>()!.childrenProfilesHUD!;
        // Icon() searches the HUD captured when the world was built, which belongs to the scene
        // before the error, so the button is taken from the newly found list.
        screen.World.Tap(again.ChildIconButtons.Single(b => b.GameObject.Name == "7").GameObject);
        Assert.True(screen.World.Host.RunUntil(() => screen.World.ActiveScene == "GameArea", 120));
    }

    /// <summary>
    /// The second tap hits either the same icon (12) or the other child's (7); neither may disturb
    /// the running choice.
    /// </summary>
    [Theory]
    [InlineData(12)]
    [InlineData(7)]
    public void A_second_tap_while_a_choice_runs_starts_no_second_choice(long second)
    {
        using var screen = new SelectProfileWorld([7, 12]);
        screen.Services.AssetsMilliseconds = 600;

        screen.World.Tap(screen.Icon(12));
        // 0.1 seconds into a load of 600 ms, the first choice is still running when the second tap
        // lands.
        screen.World.Host.StepSeconds(0.1);
        screen.World.Tap(screen.Icon(second));
        Assert.True(screen.World.Host.RunUntil(() => screen.World.ActiveScene == "GameArea", 600));

        Assert.Equal(["scope", "bonus", "assets"], screen.Services.Calls);
        Assert.Equal(12, screen.World.Children.CurrentChild!.id);
        Assert.Single(screen.World.Analytics.Sent, s => s.Name == "selectProfiles.ChooseChild");
        Assert.Single(screen.World.Analytics.Sent, s => s.Name == "init.assets.start");
    }

    [Fact]
    public void A_failed_load_before_the_parents_area_brings_up_the_error_screen_whose_retry_loads_the_parents_bundles_again()
    {
        using var screen = new SelectProfileWorld([7]);
        var retry = ContentErrorScreen(screen);
        // The manifest still loads; only the bundle requests after it fail.
        screen.Services.BundleFailure = new InvalidOperationException("bundle");

        screen.World.Tap(screen.Hud.parentalPinButton!.GameObject);

        Assert.True(screen.World.Host.RunUntil(() => retry()?.GameObject.ActiveSelf == true, 600), "active scene: " + screen.World.ActiveScene);
        screen.Services.BundleFailure = null;
        // Drops the calls of the failed attempt, so that the list compared below holds just what
        // the retry asked for.
        screen.Services.Calls.Clear();
        screen.World.Tap(retry()!.GameObject);

        Assert.True(screen.World.Host.RunUntil(() => screen.World.ActiveScene == "SelectProfile" && !Routers.Router.IsLoadingScene, 600));
        // The retry repeats the load that failed, manifest included, and not the start-up assets.
        Assert.Equal(["manifest", "bundle SOUNDS", "bundle GAME_ICONS"], screen.Services.Calls);
    }

    // The real network-error screen, on an app whose start-up services all loaded, as they have on this screen.
    private static Func<Engine.UI.Button?> ContentErrorScreen(SelectProfileWorld screen)
    {
        // Has to happen before the failing tap, so that the error scene is registered when the
        // failure leads to it.
        AppScenes.StartupScenes.Register(screen.World.Scenes);
        foreach (var service in new[] { AppManager.FirebaseService, AppManager.InitializeService, AppManager.UserService })
            AppManager.SetServiceState(service, ServiceState.Loaded);
        // Returns a lookup and not a button, because the error screen does not exist yet. It gives
        // null until a NetworkErrorHUD is found, and since inactive objects count too, callers
        // also check ActiveSelf.
        return () => Engine.EngineRuntime.Current.Objects.All(includeInactive: true).Select(o => o.GetComponent<HUD.NetworkErrorHUD>())
            .FirstOrDefault(h => h is not null)?.retryButton;
    }

    /// <summary>
    /// Calls the outro's end handler twice by hand, then leaves 1.5 seconds for a late second
    /// opening to appear. That would show as another GameArea entry on the scene stack.
    /// </summary>
    [Fact]
    public void The_game_area_opens_once_however_often_the_outro_ends()
    {
        using var screen = new SelectProfileWorld([7]);
        screen.World.Tap(screen.Icon(7));
        screen.Hud.OnProfileAnimationOutEnd();
        screen.Hud.OnProfileAnimationOutEnd();
        screen.World.Host.StepSeconds(1.5);

        Assert.Equal("GameArea", screen.World.ActiveScene);
        Assert.Equal(["SelectProfile", "GameArea"], Router.SceneStack);
    }

    [Fact]
    public void The_parents_button_loads_the_parents_bundles_then_the_gate_leads_into_the_parents_area()
    {
        using var screen = new SelectProfileWorld([7]);
        screen.World.Tap(screen.Hud.parentalPinButton!.GameObject);
        screen.World.Host.Step(6);

        // The bundle entries carry no "unloading" suffix, so the screen passed false for
        // unloadAllLoadedObjects.
        Assert.Equal(["manifest", "bundle SOUNDS", "bundle GAME_ICONS"], screen.Services.Calls);
        Assert.True(screen.Gate.GameObject.ActiveSelf);
        Assert.Equal("SelectProfile", screen.World.Analytics.Last("pin.popup")!["from"]);

        // Passing the gate only names the next scene on the transition; the scene change itself
        // comes later.
        screen.PassGate();
        var transition = screen.Hud.GetTransition()!;
        Assert.Equal("ParentsArea", transition.GetNextScene());
        // The wipe's end alone does not leave for the portrait parents' area: the phone hint comes first.
        screen.World.Host.StepSeconds(0.6);
        Assert.Equal("SelectProfile", screen.World.ActiveScene);
        Assert.False(transition.goPhoneAnimation!.ActiveSelf);
        // The phone hint is off at 0.6 seconds and on at 0.8, so it starts between the two, and
        // the scene changes only after it.
        screen.World.Host.StepSeconds(0.2);
        Assert.True(transition.goPhoneAnimation.ActiveSelf);
        Assert.True(screen.World.Host.RunUntil(() => screen.World.ActiveScene == "ParentsArea", 180));
    }

    [Fact]
    public void Closing_the_gate_stays_on_the_screen()
    {
        using var screen = new SelectProfileWorld([7]);
        screen.World.Tap(screen.Hud.parentalPinButton!.GameObject);
        screen.World.Host.Step(6);
        Assert.True(screen.Gate.GameObject.ActiveSelf);
        screen.World.Tap(screen.Gate.closeButton!.GameObject);
        // Two seconds are well past the 0.8 by which a passed gate shows the phone hint, so a
        // departure that had begun anyway would have time to show.
        screen.World.Host.StepSeconds(2);

        Assert.False(screen.Gate.GameObject.ActiveSelf);
        Assert.Equal("SelectProfile", screen.World.ActiveScene);
        Assert.Equal("", screen.Hud.GetTransition()!.GetNextScene());
    }

    /// <summary>
    /// A failed manifest stops before any bundle is requested and is cleaned up once. With a
    /// failing bundle both bundles are still requested, and the error is logged under its own text
    /// and then under the manifest's. The two log entries go with two "unload all" calls, while the
    /// manifest is cleared once, at the end.
    /// </summary>
    [Theory]
    [InlineData(true, false, new[] { "manifest", "unload all", "clear manifest" }, new[] { "SelectProfileHUD LoadAssetBundle MANIFEST Error" })]
    [InlineData(false, true, new[] { "manifest", "bundle SOUNDS", "bundle GAME_ICONS", "unload all", "unload all", "clear manifest" },
        new[] { "SelectProfileHUD LoadAssetBundle SOUNDS - GAME_ICONS Error", "SelectProfileHUD LoadAssetBundle MANIFEST Error" })]
    public void A_failed_load_before_the_parents_area_lets_every_bundle_go_and_keeps_the_gate_shut(bool manifest, bool bundle, string[] calls, string[] logged)
    {
        using var screen = new SelectProfileWorld([7]);
        if (manifest) screen.Services.ManifestFailure = new InvalidOperationException("manifest");
        if (bundle) screen.Services.BundleFailure = new InvalidOperationException("bundle");

        screen.World.Tap(screen.Hud.parentalPinButton!.GameObject);
        screen.World.Host.StepSeconds(0.5);

        Assert.Equal(calls, screen.Services.Calls);
        // The whole list is compared, so a further handled error or a changed order fails the test
        // too.
        Assert.Equal(logged, screen.World.Handled);
        Assert.False(screen.Gate.GameObject.ActiveSelf);
        Assert.False(screen.Loading);
    }

    [Fact]
    public void The_new_child_icon_asks_for_the_add_profile_popup_behind_the_gate_without_loading_bundles()
    {
        using var screen = new SelectProfileWorld([7]);
        screen.World.Tap(screen.NewChildButton!);
        // Two frames are enough here, as no bundles are loaded before the gate opens.
        screen.World.Host.Step(2);

        Assert.Contains("selectProfiles.addChild", screen.World.Analytics.Names);
        // The wanted popup is kept as pending in ParentalRouter while the gate is still open.
        Assert.Equal(ParentalPopup.ADD_PROFILE, ParentalRouter.PendingPopup());
        Assert.True(screen.Gate.GameObject.ActiveSelf);
        Assert.Empty(screen.Services.Calls);
    }

    [Fact]
    public void A_parents_area_link_reaching_the_running_screen_opens_the_gate()
    {
        using var screen = new SelectProfileWorld([7]);
        // Taken before the event, so that the last check can show that a link opens the gate
        // without a button sound. Only ButtonClick is counted afterwards, because the gate may
        // play voices of its own.
        var clicks = screen.World.Played.Count();
        EventBus.OpenParentalPinSelectProfile.Invoke();
        screen.World.Host.Step(6);

        Assert.True(screen.Gate.GameObject.ActiveSelf);
        Assert.Equal(["manifest", "bundle SOUNDS", "bundle GAME_ICONS"], screen.Services.Calls);
        Assert.Equal(clicks, screen.World.Played.Count(p => p == "ButtonClick"));
    }

    [Fact]
    public void A_game_link_waits_for_a_child_then_opens_the_game_over_the_game_area_with_its_level()
    {
        // Child 7 is already current, yet the link still waits for a tap and a toast asks for one.
        using var screen = new SelectProfileWorld([7], link: SelectProfileWorld.AppLink + "game?gameId=42");
        screen.World.Host.StepSeconds(0.5);
        Assert.Equal([Toast], screen.Toasts);
        screen.Services.Levels = [new LevelGame { gameId = 42, maxLevel = 12 }];
        screen.Services.LevelsMilliseconds = 500;

        screen.World.Tap(screen.Icon(7));
        // 0.4 seconds is past the quarter second after which the indicator shows, but short of the
        // 500 ms the levels take.
        screen.World.Host.StepSeconds(0.4);
        Assert.True(screen.Loading);
        Assert.True(screen.World.Host.RunUntil(() => screen.World.ActiveScene == "GameLoader", 120));

        Assert.False(screen.Loading);
        Assert.Contains("levels 42", screen.Services.Calls);
        // The game's id as a long, a flag, and the maxLevel of 12 from the level entry set above.
        Assert.Equal([42L, false, 12], Router.Parameters);
        // The game area lies beneath the game on the stack, although the link names only the game.
        Assert.Equal(["SelectProfile", "GameArea", "GameLoader"], Router.SceneStack);
    }

    /// <summary>
    /// The fake's level list is empty unless a test fills it, so the lookup finds no entry for game
    /// 42 and the level falls back to 100.
    /// </summary>
    [Fact]
    public void A_game_without_levels_opens_at_level_one_hundred()
    {
        using var screen = new SelectProfileWorld([7], link: SelectProfileWorld.AppLink + "game?gameId=42");
        screen.World.Tap(screen.Icon(7));
        Assert.True(screen.World.Host.RunUntil(() => screen.World.ActiveScene == "GameLoader", 120));
        Assert.Equal([42L, false, 100], Router.Parameters);
    }

    [Fact]
    public void A_game_link_whose_id_is_not_a_number_leads_to_the_world_map()
    {
        // "4x2" does not parse as a number, so no levels are requested and the choice ends in the
        // game area, as it does without a link.
        using var screen = new SelectProfileWorld([7], link: SelectProfileWorld.AppLink + "game?gameId=4x2");
        screen.World.Tap(screen.Icon(7));
        Assert.True(screen.World.Host.RunUntil(() => screen.World.ActiveScene == "GameArea", 180));
        Assert.DoesNotContain(screen.Services.Calls, c => c.StartsWith("levels", StringComparison.Ordinal));
        Assert.False(screen.Loading);
    }

    [Fact]
    public void A_link_to_another_scene_opens_it_once_a_child_is_chosen()
    {
        using var screen = new SelectProfileWorld([7], link: SelectProfileWorld.AppLink + "inventory");
        screen.World.Host.StepSeconds(0.5);
        Assert.Equal([Toast], screen.Toasts);

        screen.World.Tap(screen.Icon(7));
        Assert.True(screen.World.Host.RunUntil(() => screen.World.ActiveScene == "Inventory", 120));
        // Unlike a game link, this one passes no parameters to the scene it opens.
        Assert.Empty(Router.Parameters);
        Assert.False(screen.Loading);
    }

    [Fact]
    public void A_link_to_the_profile_selection_itself_is_not_followed()
    {
        // The link carries no url parameter. It still brings up the toast, but after the choice
        // the usual way to the game area is taken.
        using var screen = new SelectProfileWorld([7], link: SelectProfileWorld.AppLink + "link?utm_source=mail");
        screen.World.Host.StepSeconds(0.5);
        Assert.Equal([Toast], screen.Toasts);

        screen.World.Tap(screen.Icon(7));
        Assert.True(screen.World.Host.RunUntil(() => screen.World.ActiveScene == "GameArea", 180));
    }

    [Fact]
    public void A_link_with_a_web_page_opens_the_page_and_nothing_else()
    {
        // The url parameter makes the difference to the link above: the page goes to
        // OutsideCalls.OpenUrl, which the world records in Opened, and no child is asked for.
        using var screen = new SelectProfileWorld([7], link: SelectProfileWorld.AppLink + "link?url=https://www.example.org/page");
        screen.World.Host.StepSeconds(0.5);

        Assert.Equal(["https://www.example.org/page"], screen.Opened);
        Assert.Empty(screen.Toasts);
        Assert.False(screen.Gate.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_parents_area_link_at_start_opens_the_gate_without_a_toast()
    {
        // The link is handed over before the scene opens, so the gate has to open from the waiting
        // link and not from the event used for a running screen.
        using var screen = new SelectProfileWorld([7], link: SelectProfileWorld.AppLink + "settings");
        screen.World.Host.StepSeconds(0.5);

        Assert.Empty(screen.Toasts);
        Assert.True(screen.Gate.GameObject.ActiveSelf);
    }
}
