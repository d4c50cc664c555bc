/*
 * Checks when RatingManager may ask for a store review, and what it records after success, failure
 * or a missing preparation. Rating builds a world with a settable clock, puts a controllable store
 * and a list of opened addresses in place of the real ones, and adds the manager to the scene. A
 * test moves the clock or starts a preload or launch, lets frames run with Settle, and then reads
 * the status, the analytics events and the opened addresses. The status rules and replacements are
 * reached through static members, so these tests share a collection.
 */
using Engine;
using Managers;
using Outside;
using Outside.StoreReview;
using Services;
using TestSupport;
using static Managers.RatingManager;

namespace App.Tests.Flow;

[Collection(SharedStatics.Collection)]
public class RatingManagerTests
{
    /// <summary>A store whose preparation or launch can be made to fail.</summary>
    private sealed class Store : IStoreReview
    {
        private readonly DesktopStoreReview _desktop = new();

        public bool FailRequest { get; set; }

        public CallLog Calls => _desktop.Calls;

        /// <summary>
        /// A forced failure returns no review info and never reaches the desktop store, so it does
        /// not appear in Calls.
        /// </summary>
        public Task<ReviewRequestResult> RequestReviewFlowAsync(CancellationToken cancellationToken = default) =>
            FailRequest ? Task.FromResult(new ReviewRequestResult(null, ReviewErrorCode.InvalidRequest)) : _desktop.RequestReviewFlowAsync(cancellationToken);

        public Task<ReviewErrorCode> LaunchReviewFlowAsync(ReviewInfo info, CancellationToken cancellationToken = default) =>
            _desktop.LaunchReviewFlowAsync(info, cancellationToken);
    }

    private sealed class Rating : IDisposable
    {
        /// <summary>
        /// The package identifier decides the environment: the plain one acts as production, and
        /// the one ending in ".dev" as development.
        /// </summary>
        public Rating(string package = "com.learningapp.kids")
        {
            World = new FlowWorld(device: new Engine.Device.DeviceInfo { PackageIdentifier = package });
            // Store and Opened are set by property initialisers, which run before this constructor
            // body, so both exist when they are handed over here.
            ReviewClient = () => Store;
            OutsideCalls.OpenUrl = Opened.Add;
            new GameObject("RatingManager").AddComponent<RatingManager>();
        }

        public FlowWorld World { get; }

        public Store Store { get; } = new();

        public List<string> Opened { get; } = [];

        public void At(int year, int month, int day, int hour = 10, int minute = 0) =>
            World.App.Clock.UtcNow = new DateTimeOffset(year, month, day, hour, minute, 0, TimeSpan.Zero);

        /// <summary>
        /// Preload and launch carry on asynchronously after the call returns, so a test must let
        /// frames run before it reads the outcome.
        /// </summary>
        public void Settle() => World.Host.Step(3);

        public void Dispose() => World.Dispose();
    }

    [Fact]
    public void An_error_blocks_a_new_preload_for_one_calendar_month()
    {
        using var rating = new Rating();
        rating.At(2024, 3, 15, 18);
        // The error is stamped with the clock's current time, so the date has to be set first.
        SetStatus(RatingStatus.Error);

        rating.At(2024, 4, 14, 23);
        Assert.False(CanPreload());
        // Only the date counts. The error came at 18:00 on 15 March, yet midnight on 15 April is
        // enough, although a full month to the hour has not passed.
        rating.At(2024, 4, 15, 0);
        Assert.True(CanPreload());
    }

    [Fact]
    public void The_parents_popup_may_follow_a_preload_for_ten_minutes()
    {
        using var rating = new Rating();
        rating.At(2024, 3, 5, 10);
        PreloadRating();
        rating.Settle();
        Assert.Equal(RatingStatus.Ready, GetStatus().Status);
        Assert.Contains("rate.app.ready", rating.World.Analytics.Names);

        // The preload was at 10:00, so 10:09 lies inside the ten minutes and 10:11 outside. The
        // exact limit of 10:10 is not tested.
        rating.At(2024, 3, 5, 10, 9);
        Assert.True(CanProceed());
        rating.At(2024, 3, 5, 10, 11);
        Assert.False(CanProceed());
    }

    [Fact]
    public void A_completed_review_ends_the_prompts_and_a_second_launch_redirects_to_the_store()
    {
        using var rating = new Rating();
        // With launch set, one call prepares the review and shows it as well, so the status goes
        // on to Done instead of stopping at Ready.
        PreloadRating(launch: true);
        rating.Settle();
        Assert.Equal(RatingStatus.Done, GetStatus().Status);
        Assert.Contains("rate.app.done", rating.World.Analytics.Names);
        Assert.False(CanPreload());

        // The preparation was used up by the first launch. As redirecting is allowed, the store
        // page of this package is opened, the redirect event carries NotPreloaded as its reason,
        // and the status stays Done.
        LaunchRating(true);
        rating.Settle();
        Assert.Equal(NotPreloaded, rating.World.Analytics.Last("rate.app.redirect")!["error"]);
        Assert.Equal(["market://details?id=com.learningapp.kids"], rating.Opened);
        Assert.Equal(RatingStatus.Done, GetStatus().Status);
    }

    [Fact]
    public void A_launch_without_preparation_and_without_redirect_is_an_error()
    {
        using var rating = new Rating();

        // The same missing preparation with redirecting turned off: the status becomes Error and
        // no address is opened.
        LaunchRating(false);
        rating.Settle();

        Assert.Equal(NotPreloaded, rating.World.Analytics.Last("rate.app.error")!["error"]);
        Assert.Equal(RatingStatus.Error, GetStatus().Status);
        Assert.Empty(rating.Opened);
    }

    [Fact]
    public void A_failed_preparation_is_recorded_as_an_error()
    {
        using var rating = new Rating();
        rating.Store.FailRequest = true;

        PreloadRating();
        rating.Settle();

        // The store's error code is sent by its name as the event's error value.
        Assert.Equal("InvalidRequest", rating.World.Analytics.Last("rate.app.error")!["error"]);
        Assert.Equal(RatingStatus.Error, GetStatus().Status);
    }

    [Fact]
    public void The_can_improve_answer_counts_as_not_rated()
    {
        using var rating = new Rating();
        // This answer is stored as Error, so it starts the same waiting time as a failed review
        // and blocks a new preload at once.
        SetStatusNotRatted();
        Assert.Equal(RatingStatus.Error, GetStatus().Status);
        Assert.False(CanPreload());
    }

    [Fact]
    public void A_development_environment_never_asks_and_a_production_debug_build_always_may()
    {
        // The block disposes the development world before the production one is built, because
        // both put their replacements into the same static members.
        using (var development = new Rating("com.learningapp.kids.dev"))
        {
            PreloadRating();
            development.Settle();
            Assert.False(CanPreload());
            Assert.False(CanProceed());
            // An empty call log shows that the preload stopped before it asked the store, not
            // merely that its result was ignored.
            Assert.Empty(development.Store.Calls.Calls);
        }

        using var production = new Rating();
        // Done normally rules out another preload, so the two positive answers below can only come
        // from the development build flag.
        SetStatus(RatingStatus.Done);
        Services.Environment.IsDevelopmentBuild = true;
        Assert.True(CanPreload());
        Assert.True(CanProceed());
    }

    [Fact]
    public void Reading_the_instance_without_a_manager_throws()
    {
        using var rating = new Rating();
        // Destruction is completed as frames run, so Settle is needed before the instance counts
        // as gone.
        EngineObject.Destroy(Instance.GameObject);
        rating.Settle();

        var error = Assert.Throws<InvalidOperationException>(() => Instance);
        Assert.Equal("<RatingManager object is not in the scene, be sure to init it.>", error.Message);
    }
}
