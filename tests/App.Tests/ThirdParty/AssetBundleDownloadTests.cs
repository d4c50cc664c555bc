/*
 * Drives the download path of content bundles against a fake server and checks what is left on
 * disk, in the stored hashes, in memory and in the state tables. A test builds a ContentFixture,
 * publishes bundles or bends the server's answers, starts a load on the static
 * AssetsMiddlewareService, lets f.Await run it to its end and then reads the results. A load
 * compares the manifest's hash with the stored one, requests the bundle if they differ or the file
 * is missing, and opens it in memory. The state is static, so these tests must not overlap.
 */
using Helpers;
using ExceptionResponse = Services.Api.ExceptionResponse;
using TestSupport;
using ThirdParty;

namespace App.Tests.ThirdParty;

/// <summary>
/// The shared collection stops xUnit from running these tests in parallel with others of the same
/// collection. The services and EventBus are reached through static members, so two tests at once
/// would see each other's states and requests.
/// </summary>
[Collection(SharedStatics.Collection)]
public class AssetBundleDownloadTests
{
    /// <summary>
    /// Nothing is stored beforehand, so this walks the whole path: manifest, one bundle request,
    /// file, hash, opened bundle. The stored hash has to equal the server's, because the next start
    /// compares exactly these two to decide whether to download.
    /// </summary>
    [Fact]
    public void First_run_downloads_writes_the_file_and_stores_the_manifest_hash()
    {
        using var f = new ContentFixture();
        f.Server.Publish("gameicons");

        var load = AssetsMiddlewareService.LoadAssetBundle(AssetsBundleTypes.GAME_ICONS, false);
        f.Await(load);

        Assert.True(load.IsCompletedSuccessfully, load.Exception?.ToString());
        Assert.Equal(1, f.Server.RequestsOf("gameicons"));
        Assert.True(File.Exists(f.FileOf("gameicons")));
        Assert.Equal(f.Server.HashOf("gameicons"), f.Assets.GetHashByAssetsBundleName("gameicons"));
        Assert.Equal(AssetsBundleState.Loaded, AssetsMiddlewareService.GetAssetsBundleState(AssetsBundleTypes.GAME_ICONS));
        Assert.Equal("gameicons", AssetsMiddlewareService.GetAssetBundle(AssetsBundleTypes.GAME_ICONS)!.Name);
    }

    /// <summary>
    /// What the device holds before the load starts: which hash is stored and whether the bundle's
    /// file exists.
    /// </summary>
    public enum Stored { SameHashFilePresent, SameHashFileMissing, OtherHashFilePresent }

    /// <summary>
    /// Both conditions must hold to skip the request. With the right hash and the file present
    /// there are 0 requests; with the right hash but no file there is 1; with the file present
    /// under another hash there is also 1. In all three cases the stored hash ends up as the
    /// server's.
    /// </summary>
    [Theory]
    [InlineData(Stored.SameHashFilePresent, 0)]
    [InlineData(Stored.SameHashFileMissing, 1)]
    [InlineData(Stored.OtherHashFilePresent, 1)]
    public void A_bundle_is_requested_exactly_when_the_hash_differs_or_the_file_is_missing(Stored stored, int requests)
    {
        using var f = new ContentFixture();
        var bytes = f.Server.Publish("vehicle");
        var hash = f.Server.HashOf("vehicle");
        // The other hash is 31 zeros and a 1, so it has 32 characters and simply differs from the
        // published one. The file written below it still has the right bytes, which shows that the
        // stored hash decides and not the file's content.
        f.Assets.SetHashByAssetsBundleName("vehicle", stored == Stored.OtherHashFilePresent ? new string('0', 31) + "1" : hash);
        if (stored != Stored.SameHashFileMissing) File.WriteAllBytes(f.FileOf("vehicle"), bytes);

        var load = AssetsMiddlewareService.LoadAssetBundle(AssetsBundleTypes.VEHICLE, false);
        f.Await(load);

        Assert.True(load.IsCompletedSuccessfully, load.Exception?.ToString());
        Assert.Equal(requests, f.Server.RequestsOf("vehicle"));
        Assert.Equal(hash, f.Assets.GetHashByAssetsBundleName("vehicle"));
        // The log line must appear in the case without a request and be absent in the other two,
        // so one comparison covers both directions.
        Assert.Equal(requests == 0, f.LogLines.Contains("[AssetsMiddlewareService] File vehicle exist on DISK"));
        Assert.True(AssetsNetworkService.IsAssetsBundleDownloaded(AssetsBundleTypes.VEHICLE));
    }

    [Fact]
    public void A_bundle_republished_on_the_server_replaces_the_file_and_hash_at_the_next_start()
    {
        using var f = new ContentFixture();
        f.Server.Publish("vehicle", "v1");
        f.Await(AssetsMiddlewareService.LoadAssetBundle(AssetsBundleTypes.VEHICLE, false));
        var newBytes = f.Server.Publish("vehicle", "v2");
        // Stands in for a new start. With the old manifest still held, its v1 hash would match the
        // stored v1 hash and the file would be present, so v2 would never be requested.
        AssetsMiddlewareService.ClearManifest();

        var again = AssetsMiddlewareService.LoadAssetBundle(AssetsBundleTypes.VEHICLE, false);
        f.Await(again);

        Assert.True(again.IsCompletedSuccessfully);
        Assert.Equal(2, f.Server.RequestsOf("vehicle"));
        Assert.Equal(newBytes, File.ReadAllBytes(f.FileOf("vehicle")));
        Assert.Equal(f.Server.HashOf("vehicle"), f.Assets.GetHashByAssetsBundleName("vehicle"));
    }

    /// <summary>
    /// Three tables are followed side by side: the overall state, the network state and the memory
    /// state. A failed download sets the first two to Error but leaves memory at None, since no
    /// bytes got that far, and it leaves neither hash nor file behind.
    /// </summary>
    [Fact]
    public void A_failed_download_then_a_retry_walk_the_states_of_each_table()
    {
        using var f = new ContentFixture();
        f.Server.Publish("vehicle");
        f.Server.Statuses["vehicle"] = 500;

        var failed = AssetsMiddlewareService.LoadAssetBundle(AssetsBundleTypes.VEHICLE, false);
        // A single step starts the request without finishing it, which is the only moment here
        // when Loading and Downloading can be observed. Awaiting first would show just the end
        // states.
        f.Host.Step();
        Assert.Equal(AssetsBundleState.Loading, AssetsMiddlewareService.GetAssetsBundleState(AssetsBundleTypes.VEHICLE));
        Assert.Equal(AssetsBundleNetworkState.Downloading, AssetsNetworkService.GetAssetsBundleNetworkState(AssetsBundleTypes.VEHICLE));
        f.Await(failed);

        var error = Assert.IsType<ExceptionResponse>(failed.Exception!.InnerException);
        Assert.Equal("Error getting AssetsBundle vehicle", error.Message);
        Assert.Equal("", error.errorCode);
        Assert.Equal(AssetsBundleState.Error, AssetsMiddlewareService.GetAssetsBundleState(AssetsBundleTypes.VEHICLE));
        Assert.Equal(AssetsBundleNetworkState.Error, AssetsNetworkService.GetAssetsBundleNetworkState(AssetsBundleTypes.VEHICLE));
        Assert.Equal(AssetsBundleMemoryState.None, AssetsMemoryService.GetAssetsBundleMemoryState(AssetsBundleTypes.VEHICLE));
        Assert.Equal("", f.Assets.GetHashByAssetsBundleName("vehicle"));
        Assert.False(File.Exists(f.FileOf("vehicle")));

        f.Server.Statuses.Remove("vehicle");
        // An earlier Error does not block a new load of the same type: each table moves on to its
        // success value.
        var retried = AssetsMiddlewareService.LoadAssetBundle(AssetsBundleTypes.VEHICLE, false);
        f.Await(retried);

        Assert.True(retried.IsCompletedSuccessfully);
        Assert.Equal(AssetsBundleState.Loaded, AssetsMiddlewareService.GetAssetsBundleState(AssetsBundleTypes.VEHICLE));
        Assert.Equal(AssetsBundleNetworkState.Downloaded, AssetsNetworkService.GetAssetsBundleNetworkState(AssetsBundleTypes.VEHICLE));
        Assert.Equal(AssetsBundleMemoryState.Loaded, AssetsMemoryService.GetAssetsBundleMemoryState(AssetsBundleTypes.VEHICLE));
        // One manifest request covers both loads, so a failed bundle download does not discard the
        // manifest.
        Assert.Equal(1, f.Server.RequestsOf(FakeContentServer.Platform));
    }

    [Fact]
    public void No_connection_raises_the_network_error_event_and_logs_the_error_text()
    {
        using var f = new ContentFixture();
        f.Server.Publish("vehicle");
        // The manifest is fetched while the server is still reachable. Otherwise the lost
        // connection would hit the manifest request and the test would not reach the bundle's own
        // network error.
        f.Await(AssetsMiddlewareService.LoadManifest());
        f.Server.Offline = true;
        var raised = 0;
        void OnError() => raised++;
        // The listener has to come off again in the finally block, even when an assertion fails,
        // or it would stay attached to the event after this test.
        EventBus.OnNetworkErrorHUDEvent.AddListener(OnError);
        try
        {
            var load = AssetsMiddlewareService.LoadAssetBundle(AssetsBundleTypes.VEHICLE, false);
            f.Await(load);

            Assert.True(load.IsFaulted);
            Assert.Equal(1, raised);
            Assert.Contains("AssetsNetworkService NetworkError: Cannot connect to destination host", f.LogLines);
        }
        finally
        {
            EventBus.OnNetworkErrorHUDEvent.RemoveListener(OnError);
        }
    }

    /// <summary>
    /// The broken bundle gets through the download and fails only when it is opened, which is why
    /// the memory state is the one at Error. Hash and file must then both go: if they stayed, the
    /// next start would find them matching and load the same broken file again.
    /// </summary>
    [Fact]
    public void A_broken_bundle_answered_with_200_is_forgotten_so_the_next_start_downloads_it_again()
    {
        using var f = new ContentFixture();
        f.Server.PublishBroken("vehicle");

        var load = AssetsMiddlewareService.LoadAssetBundle(AssetsBundleTypes.VEHICLE, false);
        f.Await(load);

        Assert.True(load.IsFaulted);
        Assert.Equal(AssetsBundleMemoryState.Error, AssetsMemoryService.GetAssetsBundleMemoryState(AssetsBundleTypes.VEHICLE));
        Assert.Equal("", f.Assets.GetHashByAssetsBundleName("vehicle"));
        Assert.False(File.Exists(f.FileOf("vehicle")));

        f.Server.Publish("vehicle", "fixed");
        AssetsMiddlewareService.ClearManifest();
        var next = AssetsMiddlewareService.LoadAssetBundle(AssetsBundleTypes.VEHICLE, false);
        f.Await(next);
        Assert.True(next.IsCompletedSuccessfully);
        // One request for the broken bundle and one for the repaired one, so the failed load did
        // not fetch it a second time by itself.
        Assert.Equal(2, f.Server.RequestsOf("vehicle"));
    }

    /// <summary>
    /// The disk is only a cache for this load: the downloaded bytes are still held, so the bundle
    /// opens without its file. The failure shows up as an analytics event with an "error"
    /// parameter, and no .tmp file remains. The hash is stored all the same; a later start still
    /// notices the missing file, since a matching hash alone does not skip the request.
    /// </summary>
    [Fact]
    public void A_disk_write_failure_is_reported_and_the_bundle_still_loads_from_the_kept_bytes()
    {
        using var f = new ContentFixture();
        f.Server.Publish("vehicle");
        // A folder where the file should go makes the write fail.
        Directory.CreateDirectory(f.FileOf("vehicle"));

        var load = AssetsMiddlewareService.LoadAssetBundle(AssetsBundleTypes.VEHICLE, false);
        f.Await(load);

        Assert.True(load.IsCompletedSuccessfully, load.Exception?.ToString());
        Assert.Contains(f.Analytics.Sent, e => e.Name == "init.assets.error.disk" && e.Parameters!.ContainsKey("error"));
        Assert.Equal(f.Server.HashOf("vehicle"), f.Assets.GetHashByAssetsBundleName("vehicle"));
        Assert.NotNull(AssetsMiddlewareService.GetAssetBundle(AssetsBundleTypes.VEHICLE));
        Assert.False(File.Exists(f.FileOf("vehicle") + ".tmp"));
    }

    /// <summary>
    /// The cases cover climbing out of the folder, a plain separator, two dots inside a name, a
    /// space and a percent sign. The name becomes part of both a file path and an address, so it
    /// has to be refused before either is used.
    /// </summary>
    [Theory]
    [InlineData("../../evil")]
    [InlineData("a/b")]
    [InlineData("x..y")]
    [InlineData("ro om")]
    [InlineData("%2e%2e")]
    public void A_room_name_from_backend_data_that_is_no_plain_name_is_refused_without_a_request_or_file(string room)
    {
        using var f = new ContentFixture();
        // The room's name is taken from the rewards, so this single entry of type "room" brings
        // the bad name into the bundle name after "rooms.".
        f.World.DeviceStorage.Rewards = [new Models.Reward.RewardModel { id = 30, name = room, type = "room" }];
        f.Server.Publish("vehicle");

        var load = AssetsMiddlewareService.LoadAssetBundle(AssetsBundleTypes.ROOM, false);
        f.Await(load);

        Assert.True(load.IsFaulted);
        Assert.Equal(AssetsBundleState.Error, AssetsMiddlewareService.GetAssetsBundleState(AssetsBundleTypes.ROOM));
        // The manifest may still be requested, hence the exception for the platform name; no
        // bundle may be.
        Assert.DoesNotContain(f.Server.Requests, r => r != FakeContentServer.Platform);
        Assert.Empty(Directory.GetFiles(f.Host.DataPath, "*.asset", SearchOption.AllDirectories));
        // Building the path refuses the name on its own as well, so a caller that skips the load
        // is held to the same rule.
        Assert.Throws<ArgumentException>(() => AssetsMemoryService.FilePath("rooms." + room));
    }

    /// <summary>
    /// The manifest sits in the platform's folder under the platform's own name, giving
    /// "android/android". That is why requests for it are counted under FakeContentServer.Platform.
    /// A name with a question mark throws instead of being turned into an address, where it would
    /// start the query.
    /// </summary>
    [Fact]
    public void Addresses_are_the_content_base_the_platform_and_the_escaped_name()
    {
        using var f = new ContentFixture();
        const string Base = "https://content.learningapp.localhost/v7/AssetBundles/";

        Assert.Equal(Base + "android/", AssetsNetworkService.Host());
        Assert.Equal(Base + "android/android", AssetsNetworkService.ManifestUrl());
        Assert.Equal(Base + "android/gameicons", AssetsNetworkService.BundleUrl("gameicons"));
        Assert.Throws<ArgumentException>(() => AssetsNetworkService.BundleUrl("a?b"));
    }

    /// <summary>
    /// Downloading only puts the file on disk. The overall state stays None on success and on
    /// failure alike, and no bundle is opened, so a caller learns the outcome from the task and not
    /// from the state table. The error text also differs from that of a full load.
    /// </summary>
    [Fact]
    public void The_download_only_step_leaves_the_pipeline_state_and_names_its_own_failure()
    {
        using var f = new ContentFixture();
        f.Server.Publish("roomselect");
        f.Server.Publish("thumbnailvideo");
        f.Server.Statuses["thumbnailvideo"] = 404;

        var ok = AssetsMiddlewareService.DownloadAssetBundle(AssetsBundleTypes.ROOM_SELECT);
        var failed = AssetsMiddlewareService.DownloadAssetBundle(AssetsBundleTypes.THUMBNAIL_VIDEO);
        // WhenAll faults because one download fails. The continuation waits for both and ends
        // without an error, and each outcome is then read from its own task.
        f.Await(Task.WhenAll(ok, failed).ContinueWith(_ => { }, TaskScheduler.Default));

        Assert.True(ok.IsCompletedSuccessfully);
        Assert.True(File.Exists(f.FileOf("roomselect")));
        Assert.Null(AssetsMiddlewareService.GetAssetBundle(AssetsBundleTypes.ROOM_SELECT));
        Assert.Equal(AssetsBundleState.None, AssetsMiddlewareService.GetAssetsBundleState(AssetsBundleTypes.ROOM_SELECT));
        var error = Assert.IsType<ExceptionResponse>(failed.Exception!.InnerException);
        Assert.Equal("Error getting downloading AssetsBundle thumbnailvideo", error.Message);
        Assert.Equal(AssetsBundleState.None, AssetsMiddlewareService.GetAssetsBundleState(AssetsBundleTypes.THUMBNAIL_VIDEO));

        // The second half of the split path: the bundle opens from what the download left, so the
        // request count stays at 1, and only now does the type count as loaded.
        var memory = AssetsMiddlewareService.LoadMemoryAssetBundle(AssetsBundleTypes.ROOM_SELECT, false);
        f.Await(memory);
        Assert.True(memory.IsCompletedSuccessfully);
        Assert.Equal(1, f.Server.RequestsOf("roomselect"));
        Assert.True(AssetsMiddlewareService.IsAssetsBundleLoaded(AssetsBundleTypes.ROOM_SELECT));
    }

    /// <summary>
    /// Ways in which an answer can differ from what the manifest lists or from the length the
    /// server announced.
    /// </summary>
    public enum Served { AnotherBundle, NoBytes, CutShort, LongerThanAnnounced }

    /// <summary>
    /// Each case must end the same way: no file, no hash, no kept bytes and no open bundle.
    /// Anything left over could be taken for a good copy by the next load.
    /// </summary>
    [Theory]
    [InlineData(Served.AnotherBundle)]
    [InlineData(Served.NoBytes)]
    [InlineData(Served.CutShort)]
    [InlineData(Served.LongerThanAnnounced)]
    public void A_download_that_is_not_what_the_manifest_lists_is_refused_kept_nowhere_and_fetched_again_once_repaired(Served served)
    {
        using var f = new ContentFixture();
        var vehicle = f.Server.Publish("vehicle");
        var other = f.Server.Publish("gameicons");
        switch (served)
        {
            case Served.AnotherBundle:
                // A complete and valid bundle under the wrong name, so checking that the bytes
                // form a bundle would not be enough.
                f.Server.Served["vehicle"] = other;
                break;
            case Served.NoBytes:
                f.Server.Served["vehicle"] = [];
                break;
            case Served.CutShort:
                // Half of the bytes with the full length announced, as when a connection drops
                // midway.
                f.Server.Served["vehicle"] = vehicle[..(vehicle.Length / 2)];
                f.Server.Announced["vehicle"] = vehicle.Length;
                break;
            default:
                // The right bytes, but not the answer the server announced.
                f.Server.Announced["vehicle"] = vehicle.Length - 1;
                break;
        }

        var load = AssetsMiddlewareService.LoadAssetBundle(AssetsBundleTypes.VEHICLE, false);
        f.Await(load);

        Assert.True(load.IsFaulted);
        Assert.Equal("", Assert.IsType<ExceptionResponse>(load.Exception!.InnerException).errorCode);
        Assert.False(File.Exists(f.FileOf("vehicle")));
        Assert.Equal("", f.Assets.GetHashByAssetsBundleName("vehicle"));
        Assert.Null(AssetsMemoryService.GetAssetBundleRawData(AssetsBundleTypes.VEHICLE));
        Assert.Null(AssetsMiddlewareService.GetAssetBundle(AssetsBundleTypes.VEHICLE));
        Assert.Contains(f.LogLines, l => l.StartsWith("[AssetsNetworkService] AssetBundle vehicle refused: ", StringComparison.Ordinal));

        // Without the overrides the server answers with the published bytes again. The total of 2
        // bundle requests below is the refused one plus this one.
        f.Server.Served.Clear();
        f.Server.Announced.Clear();
        var repaired = AssetsMiddlewareService.LoadAssetBundle(AssetsBundleTypes.VEHICLE, false);
        f.Await(repaired);

        Assert.True(repaired.IsCompletedSuccessfully, repaired.Exception?.ToString());
        Assert.Equal(2, f.Server.RequestsOf("vehicle"));
        Assert.Equal(vehicle, File.ReadAllBytes(f.FileOf("vehicle")));
        Assert.Equal(f.Server.HashOf("vehicle"), f.Assets.GetHashByAssetsBundleName("vehicle"));
        Assert.Equal("vehicle", AssetsMiddlewareService.GetAssetBundle(AssetsBundleTypes.VEHICLE)!.Name);
    }

    /// <summary>
    /// The held manifest lists v1 while the server already delivers v2. The mismatch must not be
    /// taken for damage: the manifest is fetched a second time, which explains the 2 platform
    /// requests, and the v2 hash is the one stored.
    /// </summary>
    [Fact]
    public void A_bundle_published_after_the_manifest_was_fetched_is_checked_against_a_fresh_manifest()
    {
        using var f = new ContentFixture();
        f.Server.Publish("vehicle", "v1");
        f.Await(AssetsMiddlewareService.LoadManifest());
        var v2 = f.Server.Publish("vehicle", "v2");

        var load = AssetsMiddlewareService.LoadAssetBundle(AssetsBundleTypes.VEHICLE, false);
        f.Await(load);

        Assert.True(load.IsCompletedSuccessfully, load.Exception?.ToString());
        Assert.Equal(v2, File.ReadAllBytes(f.FileOf("vehicle")));
        Assert.Equal(f.Server.HashOf("vehicle"), f.Assets.GetHashByAssetsBundleName("vehicle"));
        Assert.Equal(2, f.Server.RequestsOf(FakeContentServer.Platform));
    }

    /// <summary>
    /// Hash and file existence both look right here, so the damage shows only when the file is
    /// opened. False cuts the file to its first 100 bytes; true replaces it with a complete bundle
    /// of another name.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_cached_file_damaged_on_the_device_is_dropped_when_it_loads_and_fetched_again(bool anotherBundle)
    {
        using var world = new AppWorld();
        using (var first = new ContentFixture(world))
        {
            first.Server.Publish("vehicle");
            first.Await(AssetsMiddlewareService.LoadAssetBundle(AssetsBundleTypes.VEHICLE, false));
            // Saves the stored hash before the restart. Without a known hash the bundle would be
            // downloaded anyway and the damaged file would never be read.
            world.Get<Store.StorageService>().Save();
            var damaged = anotherBundle ? first.Server.Publish("gameicons") : first.Server.BytesOf("vehicle")[..100];
            File.WriteAllBytes(first.FileOf("vehicle"), damaged);
        }

        world.Restart();
        // A second fixture over the same world keeps the device's data but counts its requests
        // from zero. The bundle is published again for it, and the single request counted below is
        // the one that replaces the damaged file.
        using var f = new ContentFixture(world);
        var vehicle = f.Server.Publish("vehicle");
        var load = AssetsMiddlewareService.LoadAssetBundle(AssetsBundleTypes.VEHICLE, false);
        f.Await(load);

        Assert.True(load.IsCompletedSuccessfully, load.Exception?.ToString());
        Assert.Equal("vehicle", AssetsMiddlewareService.GetAssetBundle(AssetsBundleTypes.VEHICLE)!.Name);
        Assert.Equal(1, f.Server.RequestsOf("vehicle"));
        Assert.Equal(vehicle, File.ReadAllBytes(f.FileOf("vehicle")));
        Assert.Contains(f.LogLines, l => l.StartsWith("[AssetsMemoryService] The cached file of vehicle does not match", StringComparison.Ordinal));
    }
}
