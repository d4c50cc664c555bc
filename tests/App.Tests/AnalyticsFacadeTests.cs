/*
 * Checks that the static AnalyticsService passes its calls on to the back end installed with
 * UseBackEnd. That back end is shared by the whole process, so each test remembers the current
 * one, installs its own and puts the old one back in a finally block, even after a failed
 * assertion. The common collection keeps these tests from running in parallel with others that
 * belong to it.
 */
using Services;
using TestSupport;

namespace App.Tests;

[Collection(SharedStatics.Collection)]
public class AnalyticsFacadeTests
{
    private sealed class RecordingBackEnd : IAnalyticsService
    {
        public List<string> Calls { get; } = [];

        public Dictionary<string, object>? LastParameters { get; private set; }

        public bool Loaded { get; private set; }

        public void Load()
        {
            Loaded = true;
            Calls.Add("Load");
        }

        public bool GetIsInitialized() => Loaded;

        public void SetUser(string userId) => Calls.Add("SetUser " + userId);

        public void ClearUser() => Calls.Add("ClearUser");

        public void SetChild(string childId) => Calls.Add("SetChild " + childId);

        public void SetUserProperties() => Calls.Add("SetUserProperties");

        public void SetChildProperties() => Calls.Add("SetChildProperties");

        public void Send(string eventName, Dictionary<string, object>? parameters = null, bool usingDictionary = true)
        {
            LastParameters = parameters;
            Calls.Add($"Send {eventName} {usingDictionary}");
        }
    }

    [Fact]
    public void Before_a_back_end_is_installed_events_are_dropped_without_error()
    {
        var before = AnalyticsService.BackEnd;
        try
        {
            // A second instance of the installed type, made by reflection because its constructor
            // may be non-public, so no state of the running one leaks in.
            var fresh = (IAnalyticsService)Activator.CreateInstance(before.GetType(), nonPublic: true)!;
            AnalyticsService.UseBackEnd(fresh);
            AnalyticsService.Send("lifeCicle.pause");
            AnalyticsService.Load();
            // Asked after Load on purpose: this back end still reports that it is not initialized.
            Assert.False(AnalyticsService.IsInitialized());
        }
        finally
        {
            AnalyticsService.UseBackEnd(before);
        }
    }

    [Fact]
    public void Every_call_reaches_the_back_end_unchanged()
    {
        var before = AnalyticsService.BackEnd;
        var backEnd = new RecordingBackEnd();
        AnalyticsService.UseBackEnd(backEnd);
        try
        {
            var parameters = new Dictionary<string, object> { ["time"] = "1" };
            AnalyticsService.Load();
            AnalyticsService.SetUser("12");
            AnalyticsService.SetChild("34");
            AnalyticsService.SetUserProperties();
            AnalyticsService.SetChildProperties();
            AnalyticsService.Send("rate.app.done", parameters);
            // Compares references, so a facade that copied the dictionary would fail.
            Assert.Same(parameters, backEnd.LastParameters);
            AnalyticsService.Send("InitAppLoadingPage", null, usingDictionary: false);
            Assert.Null(backEnd.LastParameters);
            AnalyticsService.ClearUser();

            Assert.True(AnalyticsService.IsInitialized());
            // The order counts too. "True" after rate.app.done is what arrives when the caller
            // leaves usingDictionary out.
            Assert.Equal(
                ["Load", "SetUser 12", "SetChild 34", "SetUserProperties", "SetChildProperties", "Send rate.app.done True", "Send InitAppLoadingPage False", "ClearUser"],
                backEnd.Calls);
        }
        finally
        {
            AnalyticsService.UseBackEnd(before);
        }
    }
}
