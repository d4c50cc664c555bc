/*
 * Checks how the remote configuration wrapper loads its values and what its reads answer before,
 * during and after a load. The fixture puts a local service with a chosen provider and fetch delay
 * into the wrapper's static member and resets the wrapper at both ends. Load races the fetch
 * against a 2 second timer on the headless engine's clock, so the tests step frames to decide
 * which side wins. Reads move from built-in defaults, to defaults handed to the service, to
 * activated remote values.
 */
using Engine.Hosting;
using Managers;
using Outside.RemoteConfig;
using TestSupport;
using ThirdParty;

namespace App.Tests.ThirdParty;

public sealed class RemoteConfigFixture : IDisposable
{
    /// <summary>
    /// By default the platform counts as loaded, the fetch has no delay and the provider answers
    /// two keys that differ from the defaults. With firebaseLoaded false the service state is
    /// simply not set here.
    /// </summary>
    public RemoteConfigFixture(bool firebaseLoaded = true, TimeSpan? fetchDelay = null, IRemoteValuesProvider? provider = null)
    {
        // Load does nothing more once it has succeeded, so state left by an earlier test would
        // make the next Load skip its work.
        FirebaseRemoteConfigService.ResetForTests();
        World = new AppWorld();
        Host = new HeadlessHost(World.Folder, loadSystemFont: false);
        if (firebaseLoaded) AppManager.SetServiceState(AppManager.FirebaseService, ServiceState.Loaded);
        // The delay runs on the engine's real-time clock, so stepping the host moves the fetch and
        // the wrapper's timer together.
        Service = new LocalRemoteConfig(
            provider ?? new DelegateValuesProvider(new Dictionary<string, string> { ["requiredVersion"] = "3.1.0", ["rate_app_parents"] = "true" }),
            (span, ct) => Host.Runtime.Tasks.Delay(span, realTime: true, ct))
        { FetchDelay = fetchDelay ?? TimeSpan.Zero };
        FirebaseRemoteConfigService.RemoteConfig = Service;
    }

    public AppWorld World { get; }

    public HeadlessHost Host { get; }

    public LocalRemoteConfig Service { get; }

    public void Dispose()
    {
        FirebaseRemoteConfigService.ResetForTests();
        Host.Dispose();
        World.Dispose();
    }
}

[Collection(SharedStatics.Collection)]
public class RemoteConfigTests
{
    /// <summary>
    /// Load finishes synchronously without a single call to the service. In this state an unknown
    /// key throws, whereas after a load it reads as an empty string.
    /// </summary>
    [Fact]
    public void With_the_outside_platform_failed_load_returns_at_once_and_reads_stay_on_the_built_in_defaults()
    {
        using var f = new RemoteConfigFixture(firebaseLoaded: false);

        var load = FirebaseRemoteConfigService.Load();

        Assert.True(load.IsCompletedSuccessfully);
        Assert.False(FirebaseRemoteConfigService.IsInitialized);
        Assert.Empty(f.Service.Calls.Calls);
        Assert.Equal("2.0.0", FirebaseRemoteConfigService.GetString("requiredVersion"));
        // The capital F is how .NET writes a boolean. Once the defaults have gone through the
        // service, the same key reads "false".
        Assert.Equal("False", FirebaseRemoteConfigService.GetString("rate_app_parents"));
        Assert.False(FirebaseRemoteConfigService.GetBool("enableMethod"));
        Assert.Equal(12, FirebaseRemoteConfigService.GetLong("numPills"));
        // A number can be read as a flag too: 12 counts as true.
        Assert.True(FirebaseRemoteConfigService.GetBool("numPills"));
        Assert.Equal("typeform,learningpartner", FirebaseRemoteConfigService.GetString("extra_data_urls"));
        Assert.Throws<KeyNotFoundException>(() => FirebaseRemoteConfigService.GetString("noSuchKey"));
    }

    [Fact]
    public void A_fast_fetch_ends_the_wait_before_the_timer_and_reads_answer_the_remote_values()
    {
        using var f = new RemoteConfigFixture();

        var load = FirebaseRemoteConfigService.Load();
        Assert.True(f.Host.WaitFor(() => load.IsCompleted));

        Assert.True(f.Host.Runtime.Time.UnscaledTimeAsDouble < 2.0); // before the 2 s timer
        Assert.Equal("3.1.0", FirebaseRemoteConfigService.GetString("requiredVersion"));
        Assert.True(FirebaseRemoteConfigService.GetBool("rate_app_parents"));
        // The provider does not send this key, so the answer comes from the defaults given to the
        // service.
        Assert.Equal("A", FirebaseRemoteConfigService.GetString("abtest_welcomeview"));
        Assert.Equal("", FirebaseRemoteConfigService.GetString("noSuchKey"));
        Assert.Equal(["setDefaults", "fetch", "activate"], f.Service.Calls.Calls.Select(c => c.Operation));
        // A zero expiration asks for fresh values instead of cached ones.
        Assert.Equal("00:00:00", f.Service.Calls.Of("fetch")[0]["cacheExpiration"]);
    }

    /// <summary>
    /// The fetch needs 3 s. At 1.9 s Load still waits, at 2.1 s the timer has ended it
    /// successfully, and the remote "3.1.0" replaces "2.0.0" only after the late activation.
    /// </summary>
    [Fact]
    public void A_slow_fetch_loses_the_2_second_race_and_its_values_are_seen_once_activated()
    {
        using var f = new RemoteConfigFixture(fetchDelay: TimeSpan.FromSeconds(3));

        var load = FirebaseRemoteConfigService.Load();
        f.Host.StepSeconds(1.9);
        Assert.False(load.IsCompleted);
        f.Host.StepSeconds(0.2);
        Assert.True(load.IsCompletedSuccessfully);

        // The defaults handed over answer until the late activation.
        Assert.Equal("2.0.0", FirebaseRemoteConfigService.GetString("requiredVersion"));
        Assert.True(FirebaseRemoteConfigService.IsInitialized);
        // The fetch ends on a pool thread: give it real time to come back while frames run.
        Assert.True(f.Host.WaitFor(() => f.Service.Calls.Of("activate").Count == 1), string.Join(",", f.Service.Calls.Calls.Select(c => c.Operation)));
        f.Host.Step(3);
        Assert.Equal("3.1.0", FirebaseRemoteConfigService.GetString("requiredVersion"));
    }

    /// <summary>
    /// A failed fetch neither faults Load nor ends it early: it still takes the full 2 seconds,
    /// then completes successfully with nothing activated.
    /// </summary>
    [Fact]
    public void With_no_network_load_waits_the_2_seconds_and_answers_the_defaults_handed_over()
    {
        using var f = new RemoteConfigFixture(provider: new DelegateValuesProvider(_ => throw new HttpRequestException("offline")));

        var load = FirebaseRemoteConfigService.Load();
        f.Host.StepSeconds(1.9);
        Assert.False(load.IsCompleted);
        f.Host.StepSeconds(0.2);

        Assert.True(load.IsCompletedSuccessfully);
        Assert.Equal("2.0.0", FirebaseRemoteConfigService.GetString("requiredVersion"));
        Assert.Equal("false", FirebaseRemoteConfigService.GetString("rate_app_parents"));
        Assert.Empty(f.Service.Calls.Of("activate"));
    }

    [Fact]
    public void A_second_load_after_success_changes_nothing_at_the_service()
    {
        using var f = new RemoteConfigFixture();
        var first = FirebaseRemoteConfigService.Load();
        f.Host.WaitFor(() => first.IsCompleted);
        // Counted after the first load has finished, so its own calls cannot be mistaken for calls
        // of the second.
        var calls = f.Service.Calls.Calls.Count;

        var second = FirebaseRemoteConfigService.Load();

        Assert.True(second.IsCompletedSuccessfully);
        Assert.Equal(calls, f.Service.Calls.Calls.Count);
    }

    /// <summary>
    /// The default is JSON text, so reordering the record's properties changes it and fails this
    /// test. Adding or removing a default changes the count of 18.
    /// </summary>
    [Fact]
    public void The_onboarding_flow_default_is_the_record_in_declaration_order()
    {
        var flow = (string)FirebaseRemoteConfigService.RemoteConfigDefaults()["onboarding_flow_ab"];
        Assert.StartsWith("{\"path\":\"A\",\"Welcome\":\"OnboardingUserType\",\"OnboardingFormName\":\"OnboardingNeurodiversityQuestion\"", flow);
        Assert.EndsWith("\"SSOPinParentalEnabled\":true,\"EmailSSOReverse\":true,\"RegisterSkippable\":true}", flow);
        Assert.Equal(18, FirebaseRemoteConfigService.RemoteConfigDefaults().Count);
    }
}
