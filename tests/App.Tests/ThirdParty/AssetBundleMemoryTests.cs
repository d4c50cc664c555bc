/*
 * Covers what happens to bundles once they are on the device: opening, unloading, switching
 * language, clearing, and how a type is turned into a bundle name. Tests load through
 * AssetsMiddlewareService, or plant files and hashes directly through the fixture, and then
 * compare the middleware's state with that of AssetsMemoryService. The two keep separate tables,
 * so an action on one does not have to show in the other. The name tests need no download; they
 * set the child, locale or device options and read the resulting name.
 */
using ExceptionResponse = Services.Api.ExceptionResponse;
using Engine.Content;
using Models.Child;
using TestSupport;
using ThirdParty;

namespace App.Tests.ThirdParty;

/// <summary>
/// Joins the same collection as the other bundle tests, because the static tables are shared
/// between them.
/// </summary>
[Collection(SharedStatics.Collection)]
public class AssetBundleMemoryTests
{
    /// <summary>
    /// The asset is taken out of the bundle before the unload, since that is where the flag
    /// matters. With true the texture is unloaded together with its bundle; with false it stays
    /// usable although the bundle is gone. The second bundle proves that only the named type is
    /// released.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Unloading_a_type_releases_only_its_bundle_and_the_flag_decides_about_its_assets(bool unloadAllLoadedObjects)
    {
        using var f = new ContentFixture();
        f.Server.Publish("vehicle");
        f.Server.Publish("gameicons");
        f.Await(AssetsMiddlewareService.LoadAssetBundle(AssetsBundleTypes.VEHICLE, false));
        f.Await(AssetsMiddlewareService.LoadAssetBundle(AssetsBundleTypes.GAME_ICONS, false));
        var vehicle = AssetsMiddlewareService.GetAssetBundle(AssetsBundleTypes.VEHICLE)!;
        var text = vehicle.LoadAsset<TextureAsset>("picture");

        AssetsMiddlewareService.UnloadAssetBundle(AssetsBundleTypes.VEHICLE, unloadAllLoadedObjects);

        Assert.True(vehicle.IsUnloaded);
        Assert.Null(AssetsMiddlewareService.GetAssetBundle(AssetsBundleTypes.VEHICLE));
        Assert.Equal(AssetsBundleState.None, AssetsMiddlewareService.GetAssetsBundleState(AssetsBundleTypes.VEHICLE));
        Assert.Equal(AssetsBundleMemoryState.None, AssetsMemoryService.GetAssetsBundleMemoryState(AssetsBundleTypes.VEHICLE));
        Assert.True(AssetsMiddlewareService.IsAssetsBundleLoaded(AssetsBundleTypes.GAME_ICONS));
        Assert.False(AssetsMiddlewareService.GetAssetBundle(AssetsBundleTypes.GAME_ICONS)!.IsUnloaded);
        Assert.NotNull(text);
        Assert.Equal(unloadAllLoadedObjects, text!.IsUnloaded);
    }

    [Fact]
    public void Unloading_a_type_that_is_not_in_memory_changes_nothing()
    {
        using var f = new ContentFixture();
        // Error is set by hand so that a reset would be noticed. A real unload puts the state back
        // to None; without a bundle in memory it has to stay at Error.
        AssetsMiddlewareService.SetAssetsBundleState(AssetsBundleTypes.ROOM, AssetsBundleState.Error);

        AssetsMiddlewareService.UnloadAssetBundle(AssetsBundleTypes.ROOM, true);

        Assert.Equal(AssetsBundleState.Error, AssetsMiddlewareService.GetAssetsBundleState(AssetsBundleTypes.ROOM));
    }

    /// <summary>
    /// Both languages share the type SOUNDS, so bytes kept per type could belong to the language
    /// loaded before. The load has to compare names and read the English file.
    /// </summary>
    [Fact]
    public void A_language_switch_reads_the_current_file_of_the_language_asked_for_not_the_kept_bytes_of_another()
    {
        using var f = new ContentFixture();
        f.Server.Publish("locution.es_es", "spanish");
        f.Server.Publish("locution.en_us", "english");
        // The English file and its hash are planted to look already downloaded. The 0 requests
        // below then show that the bundle came from disk.
        File.WriteAllBytes(f.FileOf("locution.en_us"), f.Server.BytesOf("locution.en_us"));
        f.Assets.SetHashByAssetsBundleName("locution.en_us", f.Server.HashOf("locution.en_us"));
        f.Await(AssetsMiddlewareService.LoadAssetBundle(AssetsBundleTypes.SOUNDS, true));

        // The name is derived from the locale at the time of the load, so "en-US" leads to
        // "locution.en_us".
        f.World.DeviceStorage.Locale = "en-US";
        var english = AssetsMiddlewareService.LoadAssetBundle(AssetsBundleTypes.SOUNDS, true);
        f.Await(english);

        Assert.True(english.IsCompletedSuccessfully);
        Assert.Equal(0, f.Server.RequestsOf("locution.en_us"));
        Assert.Equal("locution.en_us", AssetsMiddlewareService.GetAssetBundle(AssetsBundleTypes.SOUNDS)!.Name);
    }

    /// <summary>
    /// Calls the memory step without a download before it. The logged text goes on with the .NET
    /// message for a missing file, so the assertion checks only how the line begins.
    /// </summary>
    [Fact]
    public void A_type_with_no_file_and_no_kept_bytes_of_its_name_ends_in_error_with_the_file_error_logged()
    {
        using var f = new ContentFixture();

        var load = AssetsMiddlewareService.LoadMemoryAssetBundle(AssetsBundleTypes.VEHICLE, false);
        f.Await(load);

        var error = Assert.IsType<ExceptionResponse>(load.Exception!.InnerException);
        Assert.Equal("Error getting from memory AssetsBundle vehicle", error.Message);
        Assert.Equal(AssetsBundleState.Error, AssetsMiddlewareService.GetAssetsBundleState(AssetsBundleTypes.VEHICLE));
        Assert.Contains(f.LogLines, l => l.StartsWith("[AssetsMemoryService] Error loading asset bundles to memory: Could not find file", StringComparison.Ordinal));
    }

    /// <summary>
    /// Hashes go completely, files only for types the services have handled. Game icons were
    /// unloaded before but still lose their file, whereas "roomselect" was written straight to disk
    /// and stays.
    /// </summary>
    [Fact]
    public void Clearing_everything_forgets_every_hash_and_deletes_the_current_files_of_the_held_types_only()
    {
        using var f = new ContentFixture();
        f.Server.Publish("vehicle");
        f.Server.Publish("gameicons");
        f.Await(AssetsMiddlewareService.LoadAssetBundle(AssetsBundleTypes.VEHICLE, false));
        f.Await(AssetsMiddlewareService.LoadAssetBundle(AssetsBundleTypes.GAME_ICONS, false));
        AssetsMiddlewareService.UnloadAssetBundle(AssetsBundleTypes.GAME_ICONS, false);
        File.WriteAllText(f.FileOf("roomselect"), "downloaded only");
        var vehicle = AssetsMiddlewareService.GetAssetBundle(AssetsBundleTypes.VEHICLE)!;

        AssetsMemoryService.UnloadAllAssetsBundleAndClear();

        Assert.True(vehicle.IsUnloaded);
        Assert.Empty(f.Assets.AssetsBundlesHashes);
        Assert.False(File.Exists(f.FileOf("vehicle")));
        Assert.False(File.Exists(f.FileOf("gameicons")));
        Assert.True(File.Exists(f.FileOf("roomselect")));
        Assert.Equal(AssetsBundleMemoryState.None, AssetsMemoryService.GetAssetsBundleMemoryState(AssetsBundleTypes.VEHICLE));
        // The call goes to the memory service directly, so only its own table is reset. The
        // middleware still reports Loaded although the bundle is gone.
        Assert.Equal(AssetsBundleState.Loaded, AssetsMiddlewareService.GetAssetsBundleState(AssetsBundleTypes.VEHICLE));
    }

    /// <summary>
    /// Old names are matched in full: "dailybonus" goes, "dailybonus.4" stays. The stored hash of a
    /// removed file is left as it was.
    /// </summary>
    [Fact]
    public void Old_bundles_are_removed_from_disk_and_their_absence_is_no_error()
    {
        using var f = new ContentFixture();
        File.WriteAllText(f.FileOf("appremoteresources"), "old");
        File.WriteAllText(f.FileOf("dailybonus"), "old");
        File.WriteAllText(f.FileOf("dailybonus.4"), "current");
        f.Assets.SetHashByAssetsBundleName("dailybonus", "abc");

        AssetsMemoryService.ClearOldAssetsBundles();
        // The second call finds nothing to delete and must still finish, which is why the log line
        // is expected twice.
        AssetsMemoryService.ClearOldAssetsBundles();

        Assert.False(File.Exists(f.FileOf("appremoteresources")));
        Assert.False(File.Exists(f.FileOf("dailybonus")));
        Assert.True(File.Exists(f.FileOf("dailybonus.4")));
        Assert.Equal("abc", f.Assets.GetHashByAssetsBundleName("dailybonus"));
        Assert.Equal(2, f.LogLines.Count(l => l == "[AssetsMemoryService] AssetBundles OLD clear from DISK"));
    }
}

/// <summary>
/// Checks the names themselves. They serve as address, file name and hash key alike, so a changed
/// pattern would orphan the files already on a device.
/// </summary>
[Collection(SharedStatics.Collection)]
public class AssetBundleNameTests
{
    /// <summary>
    /// The values are passed in as world 12, character, locale, room, pet and daily bonus number.
    /// They are inserted unchanged: "en_US" keeps its capitals and a null room leaves "rooms." with
    /// nothing after it. Only the stimuli reduction is read from device storage, turning
    /// "worlds.12" into "worlds_reduced.12".
    /// </summary>
    [Theory]
    [InlineData(AssetsBundleTypes.MANIFEST, false, "AssetBundleManifest")]
    [InlineData(AssetsBundleTypes.DAILY_BONUS, false, "dailybonus.101")]
    [InlineData(AssetsBundleTypes.DAILY_BONUS_BASE, false, "dailybonusbase")]
    [InlineData(AssetsBundleTypes.CURRENT_WORLD, false, "worlds.12")]
    [InlineData(AssetsBundleTypes.CURRENT_WORLD, true, "worlds_reduced.12")]
    [InlineData(AssetsBundleTypes.COSTUME, false, "costume.bristo")]
    [InlineData(AssetsBundleTypes.SOUNDS, false, "locution.en_US")]
    [InlineData(AssetsBundleTypes.ROOM, false, "rooms.")]
    [InlineData(AssetsBundleTypes.ROOM_PET, false, "roompet.cat_1")]
    [InlineData(AssetsBundleTypes.ROOM_CHARACTER, false, "roomcharacter.bristo")]
    public void Each_type_is_named_by_its_pattern(AssetsBundleTypes type, bool stimuliReduction, string expected)
    {
        using var f = new ContentFixture();
        f.World.DeviceStorage.StimuliReduction = stimuliReduction;

        Assert.Equal(expected, type.GetAssetBundleName(12, "bristo", "en_US", null, "cat_1", "101"));
    }

    [Fact]
    public void A_value_outside_the_table_is_refused()
    {
        // The cast gives a number that the name table does not know. It throws instead of
        // returning an empty name that could be used as a path.
        var error = Assert.Throws<ArgumentException>(() => ((AssetsBundleTypes)99).GetAssetBundleName(1, "", "", "", "", ""));
        Assert.Equal("AssetsBundleType NOT EXISTS GetAssetBundleName exception", error.Message);
    }

    /// <summary>
    /// This overload collects the values from the current child and device itself, and here the
    /// locale is lowered. A daily bonus number of 0 still gives a name, "dailybonus.0", even though
    /// start-up skips that bundle.
    /// </summary>
    [Fact]
    public void The_current_names_lower_the_locale_and_use_the_childs_room_and_pet()
    {
        using var f = new ContentFixture();

        Assert.Equal("locution.es_es", AssetsMiddlewareService.GetAssetBundleName(AssetsBundleTypes.SOUNDS));
        Assert.Equal("rooms.base_2", AssetsMiddlewareService.GetAssetBundleName(AssetsBundleTypes.ROOM));
        Assert.Equal("roompet.cat_1", AssetsMiddlewareService.GetAssetBundleName(AssetsBundleTypes.ROOM_PET));
        Assert.Equal("dailybonus.0", AssetsMiddlewareService.GetAssetBundleName(AssetsBundleTypes.DAILY_BONUS));
    }

    /// <summary>
    /// Without a child the names fall back to world 1, "desmo" and "base_1". The fixture's child
    /// has "base_2", so the room fallback can be told apart from a value that was merely left over.
    /// </summary>
    [Fact]
    public void With_no_current_child_the_names_fall_back_each_with_its_log_line()
    {
        using var f = new ContentFixture();
        f.World.Children.CurrentChild = null;

        Assert.Equal("worlds.1", AssetsMiddlewareService.GetAssetBundleName(AssetsBundleTypes.CURRENT_WORLD));
        Assert.Equal("costume.desmo", AssetsMiddlewareService.GetAssetBundleName(AssetsBundleTypes.COSTUME));
        Assert.Equal("rooms.base_1", AssetsMiddlewareService.GetAssetBundleName(AssetsBundleTypes.ROOM));
        Assert.Contains(f.LogLines, l => l.StartsWith("Handled Exception: GetAssetBundleName World Error: ", StringComparison.Ordinal));
        Assert.Contains(f.LogLines, l => l.StartsWith("Handled Exception: GetAssetBundleName Character Error: ", StringComparison.Ordinal));
    }

    /// <summary>
    /// Finished means that nothing is still loading, which is true for an empty table. An Error
    /// therefore counts as finished but not as loaded: with one type Loaded and one in Error,
    /// finished is true, loaded is false and errored is true.
    /// </summary>
    [Fact]
    public void The_state_queries_read_a_missing_entry_as_none_and_an_empty_table_as_finished()
    {
        using var f = new ContentFixture();
        Assert.True(AssetsMiddlewareService.AreAssetsBundlesFinished());
        Assert.Equal(AssetsBundleState.None, AssetsMiddlewareService.GetAssetsBundleState(AssetsBundleTypes.ROOM));

        AssetsMiddlewareService.SetAssetsBundleState(AssetsBundleTypes.ROOM, AssetsBundleState.Loaded);
        AssetsMiddlewareService.SetAssetsBundleState(AssetsBundleTypes.VEHICLE, AssetsBundleState.Loading);
        Assert.False(AssetsMiddlewareService.AreAssetsBundlesFinished());
        AssetsMiddlewareService.SetAssetsBundleState(AssetsBundleTypes.VEHICLE, AssetsBundleState.Error);
        Assert.True(AssetsMiddlewareService.AreAssetsBundlesFinished());
        Assert.False(AssetsMiddlewareService.AreAssetsBundlesLoaded());
        Assert.True(AssetsMiddlewareService.IsAnyAssetsBundlesErrored());
    }
}
