/*
 * Launches the app in a StartupWorld and steps frames until the start-up reaches its scene, then
 * checks the scenes passed, the service states, the analytics and the error log. Whatever shapes a
 * run, such as the backend, a stored sign-in, a fault or the string tables, is put in place before
 * Launch. Two clocks matter: engine time moves by the steps taken, while the backend and the
 * thread pool need real time. RunStill serves the tests that must let work finish without letting
 * the preload's pause run out. AppManager and the services are static, hence the SharedStatics
 * collection.
 */
using System.Numerics;
using Engine.Device;
using Engine.Localisation;
using LocalBackend.Faults;
using Managers;
using Services;
using TestSupport;
using ThirdParty;

namespace App.Tests.Flow;

/// <summary>The whole start-up, headless, against the local backend, from the first scene to the chosen one.</summary>
[Collection(SharedStatics.Collection)]
public class StartupTests
{
    /// <summary>
    /// The point tapped both for the retry on the network-error screen and for the store button on
    /// the forced-update screen. Moving either button away from it breaks the tests that tap.
    /// </summary>
    private static readonly Vector2 RoundButton = new(960, 240);

    [Fact]
    public async Task A_fresh_device_runs_the_sequence_and_ends_in_onboarding()
    {
        await using var w = new StartupWorld();
        await w.StartBackendAsync();
        w.Launch();

        Assert.True(w.WaitForScene("Onboarding"), "active scene: " + w.ActiveScene);
        Assert.Equal(["Preload", "Onboarding"], w.Road);
        Assert.True(AppManager.Instance.AreServicesLoaded());
        Assert.Equal(Scenes.ONBOARDING, AppManager.InitialScene);
        Assert.Contains("init.services.start", AppManager.EventServices.Keys);
        // With nobody signed in, the start mark is recorded but no end mark. The tests with a
        // stored sign-in do find the end mark.
        Assert.DoesNotContain("init.services.end", AppManager.EventServices.Keys);

        // The sequence's settings and services, in their places.
        Assert.Equal(60, ((TestFacilities)w.Container.Resolve<IDeviceFacilities>()).TargetFrameRate);
        Assert.True(w.Container.Resolve<IDeviceFacilities>().NeverSleep);
        Assert.True(EnvironmentService.IsInitialized);
        // The environment keeps the address without a closing slash, so the slash is cut off
        // before comparing.
        Assert.Equal(w.Address.ToString().TrimEnd('/'), EnvironmentService.Get("API_URL"));
        Assert.NotEmpty(w.Container.Resolve<Store.DeviceStorage>().Games!);
        Assert.True(FirebaseService.IsInitialized);
        Assert.True(FirebaseRemoteConfigService.IsInitialized);
        Assert.False(FirebaseMessagingService.IsInitialized, "from OS 13 on, push starts later");
        Assert.Equal("2.0.0", FirebaseRemoteConfigService.GetString("requiredVersion"));
        Assert.DoesNotContain(w.ErrorLog, l => l.Contains("Exception", StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_preload_shown_by_its_picture_before_the_app_is_composed_is_made_whole_in_place_and_hands_over()
    {
        await using var w = new StartupWorld();
        await w.StartBackendAsync();
        var scenes = w.Host.Runtime.Scenes;
        // Nothing to make whole before a preload is shown.
        Assert.False(AppScenes.StartupScenes.CompleteShownPreload(scenes));
        // As the window does: the picture first, read without the app's container.
        var resources = Engine.Content.PackedResources.FromFolder();
        var picture = AppScenes.StartupScenes.ReadPreloadPicture(resources);
        // The very same sprite object is expected, so the early read and the later load share one
        // picture and do not decode it twice.
        Assert.Same(resources.Load<Engine.Graphics.Sprite>(HUD.Shared.AppLogo.Picture), picture);
        AppScenes.StartupScenes.ShowPreloadPicture(scenes, picture);
        w.Host.Step(3);

        Assert.Equal("Preload", w.ActiveScene);
        Assert.Same(picture, Engine.GameObject.Find("Logo")?.GetComponent<Engine.UI.Image>()?.Sprite);
        // Three frames have run, yet neither the manager nor the preload's own component exists:
        // up to here the scene is a picture with no start-up behind it.
        Assert.False(AppManager.HasInstance);
        Assert.Null(Engine.GameObject.FindObjectOfType<HUD.PreloadHUD>());

        // Opened inside a frame, as the program opens it once composed.
        w.Host.Runtime.MainThread.Post(_ => w.Launch(), null);
        w.Host.Step();
        Assert.True(AppManager.HasInstance);
        Assert.NotNull(Engine.GameObject.FindObjectOfType<HUD.PreloadHUD>());
        // A false answer now means that Launch has already completed the preload, so a second call
        // finds nothing left to do.
        Assert.False(AppScenes.StartupScenes.CompleteShownPreload(scenes));

        Assert.True(w.WaitForScene("Onboarding"), "active scene: " + w.ActiveScene);
        // The preload was loaded once: made whole where it stood, not opened again.
        Assert.Equal(["Preload", "Onboarding"], w.LoadedScenes.Where(s => s != "NetworkError"));
        Assert.DoesNotContain(w.ErrorLog, l => l.Contains("Exception", StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_grown_up_signed_in_on_an_earlier_run_opens_the_profile_selection()
    {
        await using var w = new StartupWorld();
        await w.StartBackendAsync();
        // Leaves a stored sign-in behind before the launch, so the start-up meets it as an earlier
        // run's and fetches the user and children with it.
        await w.SignInEarlierAsync();
        w.Launch();

        Assert.True(w.WaitForScene("SelectProfile"), "active scene: " + w.ActiveScene);
        Assert.Equal(["Preload", "SelectProfile"], w.Road);
        Assert.Equal(StartupWorld.DemoEmail, w.Container.Resolve<Store.UserStorage>().CurrentUser!.email);
        Assert.Equal("Alex", w.Container.Resolve<Store.ChildrenStorage>().CurrentChild!.name);
        Assert.Contains("init.services.end", AppManager.EventServices.Keys);
    }

    [Fact]
    public async Task An_account_the_backend_does_not_know_goes_to_the_onboarding()
    {
        await using var w = new StartupWorld();
        await w.StartBackendAsync();
        await w.SignInEarlierAsync(unregistered: true);
        w.Launch();

        Assert.True(w.WaitForScene("Onboarding"), "active scene: " + w.ActiveScene);
        // An unknown account counts as an answer and not as a failure: the service ends at Loaded,
        // so the start-up can move on to the onboarding.
        Assert.Equal(ServiceState.Loaded, AppManager.State(AppManager.UserService));
        Assert.Contains("init.services.end", AppManager.EventServices.Keys);
    }

    [Fact]
    public async Task With_background_sound_off_the_start_up_pauses_all_audio()
    {
        await using var w = new StartupWorld();
        await w.StartBackendAsync();
        // Composing ahead of Launch makes the container available, so the setting can be written
        // and saved before the start-up reads it.
        w.Compose();
        w.Container.Resolve<Store.DeviceStorage>().BackgroundSound = false;
        w.Container.Resolve<Store.StorageService>().Save();
        w.Launch();

        Assert.True(w.WaitForScene("Onboarding"), "active scene: " + w.ActiveScene);
        Assert.True(w.Host.Runtime.Audio.Paused);
    }

    [Theory]
    [InlineData(false, 500, "Onboarding", ServiceState.Loaded)] // any backend failure sends the grown-up to the onboarding
    [InlineData(true, null, "NetworkError", ServiceState.Error)] // no network keeps the network-error screen, without an error entry
    public async Task A_failed_user_fetch_decides_between_onboarding_and_the_network_error(bool drop, int? status, string scene, ServiceState user)
    {
        await using var w = new StartupWorld();
        await w.StartBackendAsync();
        await w.SignInEarlierAsync();
        // The client renews a refused token once and sends again, so both sends meet the fault.
        w.Server.Faults!.Add(new FaultSwitchboard.FaultRequest("/users/me", "GET", status, null, drop, 2));
        w.Launch();

        Assert.True(w.WaitForScene(scene), "active scene: " + w.ActiveScene);
        // The state is awaited separately because the scene can be active before the user service
        // has reached its final state.
        Assert.True(w.Host.WaitFor(() => AppManager.State(AppManager.UserService) == user, TimeSpan.FromSeconds(10)));
        // A lost connection is an expected condition, so it must leave no GetUser entry in the
        // error log. The row with status 500 makes no claim about the log.
        if (drop) Assert.DoesNotContain(w.ErrorLog, l => l.Contains("GetUser", StringComparison.Ordinal));
    }

    [Fact]
    public async Task With_the_backend_down_the_network_error_screen_waits_and_its_retry_opens_the_chosen_scene()
    {
        // No backend is started here, so the first service fails. It is started further down, just
        // before the retry.
        await using var w = new StartupWorld();
        w.Launch();

        Assert.True(w.WaitForScene("NetworkError"), "active scene: " + w.ActiveScene);
        Assert.True(w.Host.WaitFor(() => AppManager.Instance.IsInitServiceErrored(), TimeSpan.FromSeconds(30)));
        // The later services stay at None, not Error: the sequence stops at the first failure and
        // does not begin them.
        Assert.Equal(ServiceState.None, AppManager.State(AppManager.FirebaseService));
        Assert.Equal(ServiceState.None, AppManager.State(AppManager.UserService));
        Assert.DoesNotContain("InitAppLoadingPage", w.Events);
        // The button is fetched while it may still be hidden, and the same object is then watched
        // as it shows, hides and triggers the reload.
        var retry = Retry(w);
        Assert.True(w.Host.WaitFor(() => retry.GameObject.ActiveSelf, TimeSpan.FromSeconds(10)), "the retry button shows after the failure");
        Assert.Contains("init.services.error", AppManager.EventServices.Keys);
        Assert.True(w.Host.WaitFor(() => Title(w) == "No connection", TimeSpan.FromSeconds(5)), "title: " + Title(w));

        await w.StartBackendAsync();
        w.Host.Tap(RoundButton);

        Assert.False(retry.GameObject.ActiveSelf, "the button hides while the services reload");
        Assert.True(w.Host.WaitFor(() => Title(w) == "Connecting…", TimeSpan.FromSeconds(5)), "title: " + Title(w));
        Assert.True(w.WaitForScene("Onboarding"), "active scene: " + w.ActiveScene);
        // NetworkError appears once, so the reload ran on the screen already open and went
        // straight on to the chosen scene.
        Assert.Equal(["Preload", "NetworkError", "Onboarding"], w.LoadedScenes);
        Assert.True(AppManager.Instance.AreServicesLoaded());
        Assert.Contains("init.services.reload", AppManager.EventServices.Keys);
    }

    [Fact]
    public async Task A_catalogue_answer_that_cannot_be_read_ends_at_error_so_the_retry_can_recover()
    {
        await using var w = new StartupWorld();
        await w.StartBackendAsync();
        // An empty success answer is not a backend error; it used to leave the service loading for good.
        w.Server.Faults!.Add(new FaultSwitchboard.FaultRequest("/initialize", "GET", 204, null, false, 1));
        w.Launch();

        Assert.True(w.WaitForScene("NetworkError"), "active scene: " + w.ActiveScene);
        Assert.True(w.Host.WaitFor(() => AppManager.Instance.IsInitServiceErrored(), TimeSpan.FromSeconds(10)));
        var retry = Retry(w);
        Assert.True(w.Host.WaitFor(() => retry.GameObject.ActiveSelf, TimeSpan.FromSeconds(10)));
        // The fault was set for a single request, so the request behind this tap gets the real
        // catalogue and the start-up can finish.
        w.Host.Tap(RoundButton);
        Assert.True(w.WaitForScene("Onboarding"), "active scene: " + w.ActiveScene);
    }

    [Fact]
    public async Task An_app_older_than_the_required_version_opens_the_forced_update_whose_button_opens_the_store()
    {
        // The backend's required version is 2.0.0, as the fresh-device test reads it, so 1.9.9 is
        // too old, while the 2.5.0 used in the push test passes.
        await using var w = new StartupWorld(new DeviceInfo { PackageIdentifier = "com.learningapp.kids", Version = "1.9.9" });
        await w.StartBackendAsync();
        w.Launch();
        var opened = new List<string>();
        // Replaces the call that would open the store, so the test collects the addresses instead.
        // Nothing asks for it before the first tap.
        OutsideCalls.OpenUrl = opened.Add;

        Assert.True(w.WaitForScene("UpdateAppHorizontal"), "active scene: " + w.ActiveScene);
        Assert.Equal(ServiceState.Loaded, AppManager.State(AppManager.UserService));
        w.Host.Tap(RoundButton);
        // The second tap shows that the button stays usable: each tap opens the store page once,
        // and the app does not leave the screen.
        w.Host.Tap(RoundButton);
        Assert.Equal(["market://details?id=com.learningapp.kids", "market://details?id=com.learningapp.kids"], opened);
        Assert.Equal("UpdateAppHorizontal", w.ActiveScene);
    }

    /// <summary>
    /// The major number decides: 12 and 8.1.0 start messaging during start-up, 13 does not. A text
    /// with no version number logs the version error, and messaging starts all the same.
    /// </summary>
    [Theory]
    [InlineData("Android OS 12 / API-31", true, false)]
    [InlineData("Android OS 13 / API-33", false, false)]
    [InlineData("Android OS 8.1.0 / API-27", true, false)]
    [InlineData("Android OS Tiramisu", true, true)]
    public async Task Push_messaging_starts_during_start_up_up_to_system_version_12(string os, bool loaded, bool versionError)
    {
        await using var w = new StartupWorld(new DeviceInfo { PackageIdentifier = "com.learningapp.kids", Version = "2.5.0", OperatingSystem = os });
        await w.StartBackendAsync();
        w.Launch();

        Assert.True(w.WaitForScene("Onboarding"), "active scene: " + w.ActiveScene);
        Assert.Equal(loaded, FirebaseMessagingService.IsInitialized);
        // Comparing with the expected flag also checks the readable versions, which must not log
        // the error.
        Assert.Equal(versionError, w.ErrorLog.Any(l => l.Contains("Version OS error on LoadAnalyticsAndRemoteAndPush: ", StringComparison.Ordinal)));
    }

    [Fact]
    public async Task The_preload_waits_for_the_locale_and_then_two_seconds_of_real_time_even_with_time_stopped()
    {
        var tables = new GatedTables();
        await using var w = new StartupWorld(tables: tables);
        await w.StartBackendAsync();
        w.Launch();
        w.Host.Step();
        // With the time scale at zero, scaled time stands still. A pause measured in it would
        // never end, so the hand-over below proves that unscaled time is used.
        w.Host.Runtime.Time.TimeScale = 0f;

        // Five seconds without a locale: the preload keeps waiting.
        w.Host.StepSeconds(5);
        Assert.Equal("Preload", w.ActiveScene);
        tables.Open();
        Assert.True(w.Host.WaitFor(() => LocalizationService.IsLocaleLoaded, TimeSpan.FromSeconds(10)));
        // The pause is measured from here, on the same unscaled clock that the recorded load times
        // are compared with.
        var localeAt = w.Host.Runtime.Time.UnscaledTimeAsDouble;
        // Entry 0 is the preload and entry 1 the scene after it, so the hand-over has happened
        // once there are two entries.
        Assert.True(w.Host.WaitFor(() => w.Loaded.Count >= 2, TimeSpan.FromSeconds(10)), "the preload never handed over");
        var waited = w.Loaded[1].Time - localeAt;
        // The onboarding, built ahead, opens in the frame that sees the pause end: the frames' sum of sixtieths may fall
        // short of two seconds by the wait's own rounding.
        Assert.InRange(waited, 2.0 - 1e-9, 2.2);
    }

    [Fact]
    public async Task With_the_locale_loaded_the_preload_hands_over_two_seconds_after_the_end_of_its_sound_and_no_later_than_the_next_frame()
    {
        await using var w = new StartupWorld();
        await w.StartBackendAsync();
        w.Launch();
        // Frames that take no time until the sound plays and the locale is in: the sound's wait has not begun to run.
        Assert.True(RunStill(w, () => SplashPlayed(w) && LocalizationService.IsLocaleLoaded), "the sound or the locale never came");
        // The frames up to here added no time, so this is still the engine time at which the sound
        // was started, however long the machine took.
        var soundAt = w.Host.Runtime.Time.UnscaledTimeAsDouble;
        var length = AudioManager.FromDisk.GetAudioLength(HUD.PreloadHUD.SplashSound);

        // A busy machine's frames, of which the sound is no whole number: its end is seen a part of a frame late.
        const double frame = 0.035;
        Assert.True(w.Host.RunUntil(() => w.Loaded.Count >= 2, maxFrames: 1000, dt: frame), "the preload never handed over");
        // The upper bound leaves two frames, 2 × 0.035 = 0.07 s: one in which the end of the sound
        // is noticed late and one for the scene change.
        var handedOver = w.Loaded[1].Time - soundAt;
        // Never before the sound and the pause; the scene changes on the frame after the one the pause ends in.
        Assert.InRange(handedOver, length + HUD.PreloadHUD.PauseSeconds, length + HUD.PreloadHUD.PauseSeconds + (2 * frame));
    }

    /// <summary>
    /// Compares the end of the clip's name, so a folder in front of the sound's name does not
    /// matter.
    /// </summary>
    private static bool SplashPlayed(StartupWorld w) =>
        w.Host.Audio.Played.Any(p => p.Clip.EndsWith(HUD.PreloadHUD.SplashSound, StringComparison.Ordinal));

    [Fact]
    public async Task While_the_preload_waits_the_onboarding_is_built_ahead_and_none_of_it_runs_before_the_hand_over()
    {
        await using var w = new StartupWorld();
        await w.StartBackendAsync();
        var scenes = w.Host.Runtime.Scenes;
        var builtWhile = new List<string>();
        // Notes which scene was active at the moment of the build. Preload as the only entry then
        // proves that the onboarding was built ahead and not a second time at its load.
        w.Host.Runtime.SceneBuilt += s =>
        {
            if (s.Name == "Onboarding") builtWhile.Add(w.ActiveScene);
        };
        w.Launch();
        // Frames that take no time: the pause cannot end before the choice is made, however slow the machine.
        Assert.True(RunStill(w, () => scenes.IsPrepared("Onboarding")), "the onboarding was never built ahead");

        Assert.Equal("Preload", w.ActiveScene);
        Assert.Equal(["Preload"], w.Road);
        // These frames let anything that was wrongly woken show itself, while a zero step keeps
        // the pause from ending.
        w.Host.Step(3, dt: 0);
        Assert.False(OnboardingMusicPlayed(w), "played: " + string.Join(", ", w.Host.Audio.Played.Select(p => p.Clip)));
        Assert.DoesNotContain(WelcomePage, w.Events);
        // Even a search that includes inactive objects finds nothing, so a scene built ahead stays
        // out of reach of the running scene's lookups until it opens.
        Assert.Null(Engine.GameObject.FindObjectOfType<HUD.Onboarding.WelcomeHUD>(includeInactive: true));

        Assert.True(w.WaitForScene("Onboarding"), "active scene: " + w.ActiveScene);
        // Opened as it was built: once, ahead; then it wakes as a scene built at its load does.
        Assert.Equal(["Preload"], builtWhile);
        Assert.False(scenes.IsPrepared("Onboarding"));
        Assert.Equal(["Preload", "Onboarding"], w.Road);
        Assert.True(w.Host.WaitFor(() => OnboardingMusicPlayed(w), TimeSpan.FromSeconds(10)), "the onboarding's music never started");
        Assert.Contains(WelcomePage, w.Events);
        Assert.NotNull(Engine.GameObject.FindObjectOfType<HUD.Onboarding.WelcomeHUD>());
        Assert.DoesNotContain(w.ErrorLog, l => l.Contains("Exception", StringComparison.Ordinal));
    }

    [Fact]
    public async Task An_onboarding_built_ahead_for_a_choice_that_changed_goes_unopened_and_unwoken()
    {
        await using var w = new StartupWorld();
        await w.StartBackendAsync();
        await w.SignInEarlierAsync();
        var scenes = w.Host.Runtime.Scenes;
        w.Launch();
        // Frames without time hold the preload open until the choice is made, so the onboarding
        // can be prepared by hand before the hand-over.
        Assert.True(RunStill(w, () => AppManager.InitialScene == Scenes.SELECT_PROFILE), "the profile selection was never chosen");
        Assert.False(scenes.IsPrepared("Onboarding"));
        // As though it had been built for an earlier choice.
        // Outside a frame, after the awaits above, this thread may still name another test's engine as its own.
        w.Host.Runtime.MakeCurrent();
        // The component is kept from the prepared scene itself, because the general search does
        // not reach it. It is needed later to check that it was destroyed.
        var welcome = scenes.PrepareNow("Onboarding").GetRootGameObjects()
            .SelectMany(r => r.GetComponentsInChildren<HUD.Onboarding.WelcomeHUD>(includeInactive: true)).Single();

        Assert.True(w.WaitForScene("SelectProfile"), "active scene: " + w.ActiveScene);
        Assert.Equal(["Preload", "SelectProfile"], w.Road);
        // Nothing asked for the prepared onboarding to be dropped: opening a different scene must
        // discard it.
        Assert.False(scenes.IsPrepared("Onboarding"));
        w.Host.Step(3);
        Assert.True(welcome.IsDestroyed);
        // Its welcome page tells the analytics of itself when it wakes.
        Assert.DoesNotContain(WelcomePage, w.Events);
        Assert.Null(Engine.GameObject.FindObjectOfType<HUD.Onboarding.WelcomeHUD>(includeInactive: true));
    }

    [Fact]
    public async Task The_onboarding_opened_from_its_build_ahead_draws_at_once_the_first_frame_it_draws_when_built_at_its_load()
    {
        // Each call runs a whole start-up in a world of its own, so the two frames share no scene
        // objects.
        var atLoad = await FirstOnboardingFrame(buildAhead: false);
        var ahead = await FirstOnboardingFrame(buildAhead: true);

        // Guards the comparison that follows: two frames without any text would also be equal and
        // prove nothing.
        Assert.Contains(atLoad, c => c.StartsWith(nameof(Engine.Graphics.TextCall), StringComparison.Ordinal));
        Assert.Equal(atLoad, ahead);
    }

    /// <summary>The draw calls of the first frame the onboarding is shown in, built ahead or, that build dropped, at its load.</summary>
    private static async Task<List<string>> FirstOnboardingFrame(bool buildAhead)
    {
        // The font is needed for text to be drawn, and the comparison rests on the text calls.
        await using var w = new StartupWorld(withFont: true);
        await w.StartBackendAsync();
        var runtime = w.Host.Runtime;
        List<string>? frame = null;
        runtime.Scenes.SceneLoaded += (scene, mode) =>
        {
            if (scene.Name != "Onboarding") return;
            // The end of the loading frame is awaited from inside the load event, so this picks up
            // the first frame that shows the scene. Running the continuation synchronously copies
            // the calls before a later frame can replace LastFrame.
            _ = runtime.Tasks.EndOfFrame().ContinueWith(_ => frame = [.. w.Host.Renderer.LastFrame.Select(c => c.ToString())],
                CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
        };
        w.Launch();
        Assert.True(RunStill(w, () => runtime.Scenes.IsPrepared("Onboarding")), "the onboarding was never built ahead");
        // Both runs wait for the build ahead first and then differ in this one step: dropping it
        // forces the scene to be built at its load.
        if (!buildAhead) Assert.True(runtime.Scenes.DropPrepared("Onboarding"));

        Assert.True(w.WaitForScene("Onboarding"), "active scene: " + w.ActiveScene);
        // The list is filled by a continuation, which may come after the scene has become active,
        // so it is awaited separately.
        Assert.True(w.Host.WaitFor(() => frame is not null, TimeSpan.FromSeconds(10)), "the onboarding's first frame was never drawn");
        return frame!;
    }

    private static string WelcomePage => PageNames.OnboardingView(OnboardingViews.WELCOME);

    /// <summary>
    /// Looks through everything played so far, so it stays true once the music has started.
    /// </summary>
    private static bool OnboardingMusicPlayed(StartupWorld w) =>
        w.Host.Audio.Played.Any(p => p.Clip.EndsWith(HUD.Onboarding.WelcomeController.MusicName, StringComparison.Ordinal));

    /// <summary>Frames that take no time (the backend and the thread pool get real time between them) until the condition holds.</summary>
    private static bool RunStill(StartupWorld w, Func<bool> condition)
    {
        // The limit is kept in real time because engine time does not move here. A limit in engine
        // seconds would never be reached.
        var ceiling = System.Diagnostics.Stopwatch.StartNew();
        while (!condition() && ceiling.Elapsed < TimeSpan.FromSeconds(30))
        {
            w.Host.Step(1, dt: 0);
            // Gives the backend and the thread pool a moment. Without it the loop would spin
            // through empty frames while their work is pending.
            Thread.Sleep(1);
        }
        // The condition is tested once more, so one that became true in the last step before the
        // limit still counts.
        return condition();
    }

    [Fact]
    public async Task String_tables_that_cannot_be_read_do_not_hold_the_child_on_the_preload()
    {
        await using var w = new StartupWorld(tables: new BrokenTables());
        await w.StartBackendAsync();
        w.Launch();

        Assert.True(w.WaitForScene("Onboarding"), "active scene: " + w.ActiveScene);
        // The flag stays false although the onboarding has opened: a failed load ends the wait for
        // the locale just as a loaded locale does.
        Assert.False(LocalizationService.IsLocaleLoaded);
        Assert.Contains(w.ErrorLog, l => l.Contains("LocalizationService Error Load: ", StringComparison.Ordinal));
    }

    /// <summary>
    /// Both methods return failed tasks instead of throwing, so the error surfaces where the loader
    /// awaits them, as a failed file read would.
    /// </summary>
    private sealed class BrokenTables : IStringTableSource
    {
        public Task<IReadOnlyList<string>> GetLocaleCodesAsync(CancellationToken cancellationToken = default) =>
            Task.FromException<IReadOnlyList<string>>(new IOException("The tables are unreadable."));

        public Task<IReadOnlyList<StringTable>> LoadTablesAsync(string localeCode, CancellationToken cancellationToken = default) =>
            Task.FromException<IReadOnlyList<StringTable>>(new IOException("The tables are unreadable."));
    }

    /// <summary>
    /// Single throws unless exactly one active text is named Title, so callers poll it only while
    /// the network-error screen is showing.
    /// </summary>
    private static string Title(StartupWorld w) =>
        Engine.GameObject.FindObjectsOfType<Engine.UI.Text>().Single(t => t.GameObject.Name == "Title").Value;

    /// <summary>
    /// The button is hidden until a service fails or the wait runs out, so a search for active
    /// objects alone would miss it.
    /// </summary>
    private static Engine.UI.Button Retry(StartupWorld w) =>
        Engine.GameObject.FindObjectsOfType<Engine.UI.Button>(includeInactive: true).Single(b => b.GameObject.Name == "RetryButton");

    /// <summary>The packed string tables, held back until the test opens the gate.</summary>
    private sealed class GatedTables : IStringTableSource
    {
        private readonly StringTableFolder _inner = new(Path.Combine(Engine.Content.PackedResources.DefaultFolder, "Localization"));
        /// <summary>
        /// Continuations run asynchronously, so Open returns at once and the waiting loader does
        /// not resume inside the test's call.
        /// </summary>
        private readonly TaskCompletionSource _gate = new(TaskCreationOptions.RunContinuationsAsynchronously);

        /// <summary>
        /// The Try form makes a second call harmless, where SetResult would throw.
        /// </summary>
        public void Open() => _gate.TrySetResult();

        public async Task<IReadOnlyList<string>> GetLocaleCodesAsync(CancellationToken cancellationToken = default)
        {
            // The wait also ends when the token is cancelled, so a loader that gives up is not
            // held by a gate that stays closed.
            await _gate.Task.WaitAsync(cancellationToken);
            return await _inner.GetLocaleCodesAsync(cancellationToken);
        }

        /// <summary>
        /// Not held back itself: the gate sits on the locale codes, and that alone keeps the locale
        /// from loading in the test that uses it.
        /// </summary>
        public Task<IReadOnlyList<StringTable>> LoadTablesAsync(string localeCode, CancellationToken cancellationToken = default) =>
            _inner.LoadTablesAsync(localeCode, cancellationToken);
    }
}
