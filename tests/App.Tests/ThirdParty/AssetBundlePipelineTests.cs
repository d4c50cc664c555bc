/*
 * Runs the start-up sequence as a whole: Initialize fetches the manifest, loads some bundles into
 * memory, only downloads others, and repeats failed attempts. The tests publish the start-up set,
 * disturb one part of it, run Initialize to its end and count requests, analytics events and error
 * events. The sounds tests cover the fallback to the default locale, and the last one a repeated
 * load of the same type. Retry counters are static like the state tables and have to be back at 0
 * when a run ends.
 */
using Helpers;
using Models.DailyBonus;
using ExceptionResponse = Services.Api.ExceptionResponse;
using TestSupport;
using ThirdParty;

namespace App.Tests.ThirdParty;

[Collection(SharedStatics.Collection)]
public class AssetBundlePipelineTests
{
    /// <summary>
    /// Five types end up open in memory. The other four have their files but keep the state None,
    /// because they go through the step that only downloads.
    /// </summary>
    [Fact]
    public void The_start_up_set_loads_five_bundles_downloads_four_and_skips_the_daily_bonus_at_number_0()
    {
        using var f = new ContentFixture();
        f.PublishStartUpSet();

        var init = AssetsMiddlewareService.Initialize();
        f.Await(init);

        Assert.True(init.IsCompletedSuccessfully, init.Exception?.ToString());
        foreach (var type in new[] { AssetsBundleTypes.GAME_ICONS, AssetsBundleTypes.CURRENT_WORLD, AssetsBundleTypes.VEHICLE, AssetsBundleTypes.COSTUME, AssetsBundleTypes.SOUNDS })
            Assert.True(AssetsMiddlewareService.IsAssetsBundleLoaded(type), type.ToString());
        foreach (var type in new[] { AssetsBundleTypes.THUMBNAIL_VIDEO, AssetsBundleTypes.ROOM, AssetsBundleTypes.ROOM_CHARACTER, AssetsBundleTypes.ROOM_SELECT })
        {
            Assert.True(AssetsNetworkService.IsAssetsBundleDownloaded(type), type.ToString());
            Assert.Null(AssetsMiddlewareService.GetAssetBundle(type));
            Assert.Equal(AssetsBundleState.None, AssetsMiddlewareService.GetAssetsBundleState(type));
        }

        foreach (var name in ContentFixture.StartUpNames) Assert.True(File.Exists(f.FileOf(name)), name);
        // Both lists are sorted since the order of requests is not part of the contract. A bundle
        // that is missing, unexpected or requested twice still makes the comparison fail.
        Assert.Equal(ContentFixture.StartUpNames.Order(), f.Server.Requests.Where(r => r != FakeContentServer.Platform).Order());
        Assert.Equal(AssetsBundleState.None, AssetsMiddlewareService.GetAssetsBundleState(AssetsBundleTypes.DAILY_BONUS));
    }

    /// <summary>
    /// The number 4 selects "dailybonus.4" and also brings in the shared base bundle. The second
    /// Initialize uses what the first one left: one manifest request and one request for the bonus
    /// bundle over both runs.
    /// </summary>
    [Fact]
    public void A_child_with_a_daily_bonus_also_loads_both_daily_bonus_bundles_and_a_second_initialize_keeps_the_manifest()
    {
        using var f = new ContentFixture();
        f.PublishStartUpSet();
        f.Server.Publish("dailybonus.4");
        f.Server.Publish("dailybonusbase");
        f.World.Get<Store.ChildrenAreaStorage>().ChildDailyBonus = new DailyBonusModel { number = 4 };

        f.Await(AssetsMiddlewareService.Initialize());
        var second = AssetsMiddlewareService.Initialize();
        f.Await(second);

        Assert.True(second.IsCompletedSuccessfully, second.Exception?.ToString());
        Assert.True(AssetsMiddlewareService.AreInitAssetsBundlesLoaded());
        Assert.True(AssetsMiddlewareService.IsAssetsBundleLoaded(AssetsBundleTypes.DAILY_BONUS_BASE));
        Assert.Equal(1, f.Server.RequestsOf(FakeContentServer.Platform));
        Assert.Equal(1, f.Server.RequestsOf("dailybonus.4"));
    }

    /// <summary>
    /// A null model must not stop the start. It is replaced by one with number 0, which also means
    /// that no daily bonus bundle is loaded, and the feature is switched off.
    /// </summary>
    [Fact]
    public void An_unreadable_daily_bonus_is_replaced_by_an_empty_disabled_one_and_the_set_still_succeeds()
    {
        using var f = new ContentFixture();
        f.PublishStartUpSet();
        var area = f.World.Get<Store.ChildrenAreaStorage>();
        area.ChildDailyBonus = null;
        // Switched on beforehand so that the False at the end proves a change.
        area.IsDailyBonusEnabled = true;

        var init = AssetsMiddlewareService.Initialize();
        f.Await(init);

        Assert.True(init.IsCompletedSuccessfully, init.Exception?.ToString());
        Assert.NotNull(area.ChildDailyBonus);
        Assert.Equal(0, area.ChildDailyBonus!.number);
        Assert.False(area.IsDailyBonusEnabled);
    }

    /// <summary>
    /// One first attempt and five repeats give 6 requests for the failing bundle. A reload event is
    /// sent per repeat, so 5, while the network error is raised once, when the attempts are used
    /// up. The manifest is requested 6 times too, in step with the attempts.
    /// </summary>
    [Fact]
    public void A_start_up_set_that_keeps_failing_makes_six_attempts_five_reload_events_and_one_network_error()
    {
        using var f = new ContentFixture();
        f.PublishStartUpSet();
        f.Server.Statuses["vehicle"] = 503;
        var raised = 0;
        void OnError() => raised++;
        EventBus.OnNetworkErrorHUDEvent.AddListener(OnError);
        try
        {
            var init = AssetsMiddlewareService.Initialize();
            f.Await(init);

            var error = Assert.IsType<ExceptionResponse>(init.Exception!.InnerException);
            Assert.Equal("Error getting AssetsBundle vehicle", error.Message);
            Assert.Equal(6, f.Server.RequestsOf("vehicle"));
            Assert.Equal(6, f.Server.RequestsOf(FakeContentServer.Platform));
            var reloads = f.Analytics.Sent.Where(e => e.Name == "init.assets.reload").ToList();
            Assert.Equal(5, reloads.Count);
            Assert.All(reloads, e => Assert.Equal("2024-03-05T10:00:00", e.Parameters!["time"]));
            Assert.Equal(1, raised);
            // The counter must return to 0, or a later Initialize would start with its repeats
            // already used.
            Assert.Equal(0, AssetsMiddlewareService.RetryTimes);
            Assert.Contains("Handled Exception: [AssetsMiddlewareService] Error Controlled Responses.ExceptionResponse Initialize: Error getting AssetsBundle vehicle", f.LogLines);
        }
        finally
        {
            EventBus.OnNetworkErrorHUDEvent.RemoveListener(OnError);
        }
    }

    /// <summary>
    /// The manifest has its own counter and its own six tries. When they are used up Initialize
    /// ends without entering the bundle repeats; if both loops were nested, 6 times 6 would give 36
    /// requests. The missing reload events confirm this.
    /// </summary>
    [Fact]
    public void A_manifest_that_keeps_failing_is_tried_six_times_and_ends_initialize_without_bundle_retries()
    {
        using var f = new ContentFixture();
        f.PublishStartUpSet();
        f.Server.Statuses[FakeContentServer.Platform] = 500;

        var init = AssetsMiddlewareService.Initialize();
        f.Await(init);

        var error = Assert.IsType<ExceptionResponse>(init.Exception!.InnerException);
        Assert.Equal("Error loading assets bundles manifest", error.Message);
        Assert.Equal(6, f.Server.RequestsOf(FakeContentServer.Platform));
        Assert.Equal(AssetsBundleState.Error, AssetsMiddlewareService.GetAssetsBundleState(AssetsBundleTypes.MANIFEST));
        Assert.DoesNotContain(f.Analytics.Sent, e => e.Name == "init.assets.reload");
        Assert.Equal(0, AssetsMiddlewareService.RetryTimesManifest);
    }

    /// <summary>
    /// Only the English bundle is published, so the Spanish request fails once and the fallback
    /// supplies the sounds. The fallback name has to be passed along and not written to storage.
    /// </summary>
    [Fact]
    public void A_missing_sounds_bundle_falls_back_to_the_default_locale_without_touching_the_stored_locales()
    {
        using var f = new ContentFixture();
        f.Server.Publish("locution.en_us");
        var localeWrites = new List<string>();

        var load = AssetsMiddlewareService.LoadAssetBundle(AssetsBundleTypes.SOUNDS, true);
        // Any save while the fallback runs must store the user's locale.
        Assert.True(f.Host.WaitFor(() =>
        {
            localeWrites.Add(f.World.DeviceStorage.Locale + "|" + f.Child.locale);
            return load.IsCompleted;
        }));

        Assert.True(load.IsCompletedSuccessfully, load.Exception?.ToString());
        Assert.Equal("locution.en_us", AssetsMiddlewareService.GetAssetBundle(AssetsBundleTypes.SOUNDS)!.Name);
        Assert.All(localeWrites, w => Assert.Equal("es-ES|es_ES", w));
        Assert.Equal(1, f.Server.RequestsOf("locution.es_es"));
    }

    /// <summary>
    /// The fallback is tried and fails as well, but the error names the bundle of the user's locale
    /// and not that of the fallback, so the caller sees the name it asked for.
    /// </summary>
    [Fact]
    public void With_both_sounds_bundles_missing_the_caller_fails_with_the_user_locale_name()
    {
        using var f = new ContentFixture();
        f.Server.Publish("vehicle");

        var load = AssetsMiddlewareService.LoadAssetBundle(AssetsBundleTypes.SOUNDS, true);
        f.Await(load);

        var error = Assert.IsType<ExceptionResponse>(load.Exception!.InnerException);
        Assert.Equal("Error getting AssetsBundle locution.es_es", error.Message);
        Assert.Equal(1, f.Server.RequestsOf("locution.en_us"));
    }

    /// <summary>
    /// The request count stays at 1 because hash and file still match. The old bundle must be
    /// unloaded when the new one takes its place; code that keeps a reference across a reload ends
    /// up with an unloaded bundle.
    /// </summary>
    [Fact]
    public void Loading_a_loaded_type_again_reads_the_current_file_and_replaces_the_held_bundle()
    {
        using var f = new ContentFixture();
        f.Server.Publish("vehicle");
        f.Await(AssetsMiddlewareService.LoadAssetBundle(AssetsBundleTypes.VEHICLE, false));
        var first = AssetsMiddlewareService.GetAssetBundle(AssetsBundleTypes.VEHICLE)!;

        var again = AssetsMiddlewareService.LoadAssetBundle(AssetsBundleTypes.VEHICLE, true);
        f.Await(again);

        Assert.True(again.IsCompletedSuccessfully);
        Assert.Equal(1, f.Server.RequestsOf("vehicle"));
        Assert.True(first.IsUnloaded);
        Assert.NotSame(first, AssetsMiddlewareService.GetAssetBundle(AssetsBundleTypes.VEHICLE));
    }
}
