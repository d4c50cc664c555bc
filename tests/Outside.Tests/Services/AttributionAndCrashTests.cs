/*
 * Tests three local services: attribution, crash metadata and the desktop store review. Each test
 * drives a service through a short sequence in which order matters, such as tracking before the
 * start, setting a key twice or launching one review twice. The results are read from the records
 * that the services keep, and for crash metadata also from the file, which has to match the
 * memory.
 */
using Outside.Attribution;
using Outside.CrashReports;
using Outside.StoreReview;
using Outside.Tests.Support;

namespace Outside.Tests.Services;

public sealed class AttributionAndCrashTests
{
    [Fact]
    public void Attribution_records_its_start_events_and_deferred_links()
    {
        var settings = OutsideSettings.Default.Attribution;
        var links = new List<string>();
        var attribution = new LocalAttribution();

        // Tracked before Start, so this token goes to IgnoredEvents and isn't sent later when the
        // service starts.
        attribution.TrackEvent(settings.TokenFor("appPaused")!);
        attribution.Start(new AttributionConfig(settings.AppToken, AttributionEnvironment.Sandbox)
        {
            LogLevel = AttributionLogLevel.Verbose,
            LaunchDeferredDeepLink = false,
            DeferredDeepLinkHandler = links.Add,
        });
        // Only the first Start counts: the assertions below still find the first token and the
        // sandbox environment.
        attribution.Start(new AttributionConfig("other-token", AttributionEnvironment.Production));
        attribution.TrackEvent(settings.TokenFor("gameStart")!);
        // An empty token is ignored even after the start, which makes it the second entry in
        // IgnoredEvents.
        attribution.TrackEvent("");
        // With LaunchDeferredDeepLink off, the link reaches the handler but isn't opened, so
        // OpenedDeepLinks stays empty.
        attribution.DeliverDeferredDeepLink("nimbra://room?overlay=pet");

        Assert.Equal(settings.AppToken, attribution.Config!.AppToken);
        Assert.Equal(AttributionEnvironment.Sandbox, attribution.Config.Environment);
        Assert.Equal([settings.TokenFor("gameStart")!], attribution.TrackedEvents);
        Assert.Equal([settings.TokenFor("appPaused")!, ""], attribution.IgnoredEvents);
        Assert.Equal(["nimbra://room?overlay=pet"], links);
        Assert.Empty(attribution.OpenedDeepLinks);
        Assert.Matches("^[0-9a-f]{32}$", attribution.Adid);
        Assert.Equal("Organic", attribution.Attribution!.Network);
        // The text form of the config must leave out the app token, so that printing a config
        // doesn't reveal it.
        Assert.DoesNotContain(settings.AppToken, attribution.Config.ToString());
    }

    [Fact]
    public void Crash_metadata_keeps_the_last_value_of_each_key_in_its_file()
    {
        using var folder = new TempFolder();
        // The "crash" folder doesn't exist yet; the reporter has to create it when it writes.
        var path = folder.File("crash/metadata.json");
        var reporter = new LocalCrashReporter(path);

        reporter.SetUserMetadata("environment", "Development");
        reporter.SetUserId("42");
        reporter.ConfigureScope("user", s => s.Set("userId", "42").Set("appLocale", "es_ES"));
        reporter.ConfigureScope("child", s => s.Set("childId", "7").Set("stimuli", "False"));
        // Runs the child scope again with one key fewer. The shared metadata takes the new childId
        // "8" and keeps the old "stimuli", because keys missing from a later run aren't removed.
        reporter.ConfigureScope("child", s => s.Set("childId", "8"));

        var (userId, metadata) = LocalCrashReporter.ReadFile(path);
        Assert.Equal("42", userId);
        Assert.Equal(new Dictionary<string, string>
        {
            ["environment"] = "Development", ["userId"] = "42", ["appLocale"] = "es_ES", ["childId"] = "8", ["stimuli"] = "False",
        }, metadata);
        // The list of keys per scope, unlike the metadata, holds just those set by the latest run,
        // so "stimuli" is gone from it.
        Assert.Equal(["childId"], reporter.Scopes["child"]);
    }

    [Fact]
    public void A_scope_writer_that_fails_keeps_the_keys_it_set_before()
    {
        using var folder = new TempFolder();
        var reporter = new LocalCrashReporter(folder.File("metadata.json"));

        // The writer's own exception has to reach the caller, and the key set before the throw has
        // to be both in memory and in the file.
        Assert.Throws<InvalidOperationException>(() => reporter.ConfigureScope("child", s =>
        {
            s.Set("childId", "7");
            throw new InvalidOperationException("no current child");
        }));

        Assert.Equal("7", reporter.Metadata["childId"]);
        Assert.Equal("7", LocalCrashReporter.ReadFile(folder.File("metadata.json")).Metadata["childId"]);
    }

    [Fact]
    public async Task Store_review_on_a_desktop_shows_nothing_and_reports_done_once_per_flow()
    {
        var review = new DesktopStoreReview();
        var request = await review.RequestReviewFlowAsync(TestContext.Current.CancellationToken);
        Assert.True(request.IsSuccessful);

        // Each request allows one launch. The first uses up the info object, so the second launch
        // with the same object gives InvalidRequest, though both appear in the call record.
        Assert.Equal(ReviewErrorCode.NoError, await review.LaunchReviewFlowAsync(request.Info!, TestContext.Current.CancellationToken));
        Assert.Equal(ReviewErrorCode.InvalidRequest, await review.LaunchReviewFlowAsync(request.Info!, TestContext.Current.CancellationToken));
        Assert.Equal(["requestReviewFlow", "launchReviewFlow", "launchReviewFlow"], review.Calls.Calls.Select(c => c.Operation));
    }
}
