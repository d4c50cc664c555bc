/*
 * Tests StorageService and the storages it fills (device settings, child sound flags, asset bundle
 * hashes) against a preference file in a temp folder. A typical test builds an AppWorld, writes
 * JSON under a key with Store as an earlier run would have left it, calls Load, then checks the
 * storages or the text they write back. Records have to be in place before Load, because a second
 * Load reads nothing until Reset. Restart stands for a new process on the same files. The class
 * joins the shared collection because AppWorld claims the process-wide statics when it is built.
 */
using System.Text.Json;
using Engine.Hosting;
using Models.Child;
using Store;
using TestSupport;

namespace App.Tests;

[Collection(SharedStatics.Collection)]
public class StorageTests
{
    /// <summary>
    /// The sound switch and both volumes differ from their first-run values (true, 1 and 1), so a
    /// member that reading skips would show up as its default.
    /// </summary>
    private const string PhoneDeviceRecord =
        "{\"BackgroundSound\":false,\"Locale\":\"pt-BR\",\"WebviewCacheDate\":\"2024-02-01T08:00:00\",\"PushNotificationToken\":\"push-1\","
        + "\"RateAppStatus\":2,\"RateAppDate\":\"2024-01-15T09:30:00\",\"TimeIntoParentsArea\":4,\"TimeLimit\":30,\"TimeLimitMinutesLeft\":12,"
        + "\"EnableTimeLimit\":true,\"TimeLimitDateTime\":\"2024-03-05T08:15:00\",\"PushNotificationData\":{\"timesRequired\":3,\"lastDateTimeRequired\":\"2024-02-20T10:00:00\"},"
        + "\"LocutionVolume\":0.5,\"MusicFxVolume\":0.25,\"StimuliReduction\":true,\"ColorBlind\":true,\"ColorBlindType\":2}";

    /// <summary>
    /// The order matters: the names are compared as a sequence with what SaveData writes, so a
    /// stored member that is added, moved or renamed has to change here as well.
    /// </summary>
    private static readonly string[] DeviceMembers =
    [
        "BackgroundSound", "Locale", "WebviewCacheDate", "PushNotificationToken", "RateAppStatus", "RateAppDate", "TimeIntoParentsArea",
        "TimeLimit", "TimeLimitMinutesLeft", "EnableTimeLimit", "TimeLimitDateTime", "PushNotificationData", "LocutionVolume",
        "MusicFxVolume", "StimuliReduction", "ColorBlind", "ColorBlindType",
    ];

    [Fact]
    public void First_run_gives_the_defaults()
    {
        using var world = new AppWorld();
        var service = world.Get<StorageService>();
        service.Load();

        Assert.True(StorageService.IsInitialized);
        Assert.Equal("", world.Auth.AuthToken);
        Assert.Equal(AuthType.None, world.Auth.AuthType);
        var device = world.DeviceStorage;
        Assert.True(device.BackgroundSound);
        Assert.Equal(1f, device.LocutionVolume);
        Assert.Equal(1f, device.MusicFxVolume);
        Assert.False(device.EnableTimeLimit);
        Assert.Equal(0, device.TimeLimitMinutesLeft);
        Assert.Equal("", device.PushNotificationToken);
        Assert.Equal(0, device.PushNotificationData.timesRequired);
        Assert.Equal("0001-01-01T00:00:00", device.PushNotificationData.lastDateTimeRequired);
        Assert.Empty(world.Sounds.ChildrenData);
        // Even with nothing stored, the map already holds a key for each known bundle name, in the
        // order of that list.
        Assert.Equal(AssetsStorage.AssetsBundlesNames_OLD, world.Assets.AssetsBundlesHashes.Keys);
        Assert.All(world.Assets.AssetsBundlesHashes.Values, hash => Assert.Equal("", hash));
        Assert.Equal("", world.Assets.GetHashByAssetsBundleName("gameicons"));
    }

    [Fact]
    public void A_second_load_does_nothing_until_reset()
    {
        using var world = new AppWorld();
        var service = world.Get<StorageService>();
        service.Load();
        // Changes the file behind storages that are already loaded. The next Load must not pick
        // this up; only Reset followed by Load brings "abc" in.
        world.Store("assetsBundlesHashesNew", "{\"gameicons\":\"abc\"}");

        service.Load();
        Assert.Equal("", world.Assets.GetHashByAssetsBundleName("gameicons"));

        service.Reset();
        service.Load();
        Assert.Equal("abc", world.Assets.GetHashByAssetsBundleName("gameicons"));
    }

    [Fact]
    public void Stored_records_round_trip_through_the_key_value_file()
    {
        using var world = new AppWorld();
        world.LoadEnvironment();
        world.Get<StorageService>().Load();
        var device = world.DeviceStorage;
        device.Locale = "es-ES";
        device.BackgroundSound = false;
        device.LocutionVolume = 0.3f;
        device.TimeLimit = 40;
        device.EnableTimeLimit = true;
        device.PushNotificationToken = "token-of-push";
        device.ColorBlindType = 3;
        world.Assets.SetHashByAssetsBundleName("gameicons", "0123456789abcdef0123456789abcdef");
        world.Get<StorageService>().Save();

        // Drops the container and opens new stores from the files, so the values checked below can
        // only have come from disk, not from objects still in memory.
        world.Restart();
        world.Get<StorageService>().Load();
        var again = world.DeviceStorage;
        Assert.Equal("es-ES", again.Locale);
        Assert.False(again.BackgroundSound);
        Assert.Equal(0.3f, again.LocutionVolume);
        // Not touched by the test: the default of 1 has to survive the save as well as the changed
        // volume does.
        Assert.Equal(1f, again.MusicFxVolume);
        Assert.Equal(40, again.TimeLimit);
        Assert.True(again.EnableTimeLimit);
        // The test never sets this member. It is 0 on a first run, and after the reload the count
        // stands at the full limit of 40.
        Assert.Equal(40, again.TimeLimitMinutesLeft);
        Assert.Equal("token-of-push", again.PushNotificationToken);
        Assert.Equal(3, again.ColorBlindType);
        Assert.Equal("0123456789abcdef0123456789abcdef", world.Assets.GetHashByAssetsBundleName("gameicons"));
    }

    [Fact]
    public void The_phone_record_reads_back_unchanged()
    {
        // The clock shows 18:00 on 5 March and the record's count began at 08:15 that same day.
        // The 12 minutes left are therefore kept instead of going back to 30, while
        // TimeLimitDateTime moves on to 18:00.
        using var world = new AppWorld(clock: new FixedClock(new DateTimeOffset(2024, 3, 5, 18, 0, 0, TimeSpan.Zero)));
        world.Store("device_storage", PhoneDeviceRecord);
        world.Get<StorageService>().Load();
        var device = world.DeviceStorage;

        Assert.False(device.BackgroundSound);
        Assert.Equal("pt-BR", device.Locale);
        Assert.Equal("2024-02-01T08:00:00", device.WebviewCacheDate);
        Assert.Equal("push-1", device.PushNotificationToken);
        Assert.Equal(2, device.RateAppStatus);
        Assert.Equal("2024-01-15T09:30:00", device.RateAppDate);
        Assert.Equal(4, device.TimeIntoParentsArea);
        Assert.Equal(30, device.TimeLimit);
        Assert.Equal(12, device.TimeLimitMinutesLeft);
        Assert.True(device.EnableTimeLimit);
        Assert.Equal("2024-03-05T18:00:00", device.TimeLimitDateTime);
        Assert.Equal(3, device.PushNotificationData.timesRequired);
        Assert.Equal("2024-02-20T10:00:00", device.PushNotificationData.lastDateTimeRequired);
        Assert.Equal(0.5f, device.LocutionVolume);
        Assert.Equal(0.25f, device.MusicFxVolume);
        Assert.True(device.StimuliReduction);
        Assert.True(device.ColorBlind);
        Assert.Equal(2, device.ColorBlindType);

        device.SaveData();
        using var saved = JsonDocument.Parse(world.Preferences.GetString("device_storage"));
        Assert.Equal(DeviceMembers, saved.RootElement.EnumerateObject().Select(m => m.Name));
        Assert.Equal(["timesRequired", "lastDateTimeRequired"], saved.RootElement.GetProperty("PushNotificationData").EnumerateObject().Select(m => m.Name));
        using var phone = JsonDocument.Parse(PhoneDeviceRecord);
        // TimeLimitDateTime is left out because loading has replaced 08:15 with the clock's 18:00.
        // The other members are compared as text; for the nested PushNotificationData that is its
        // raw JSON, so inner order and spacing count too.
        foreach (var member in DeviceMembers.Except(["TimeLimitDateTime"]))
            Assert.Equal(phone.RootElement.GetProperty(member).ToString(), saved.RootElement.GetProperty(member).ToString());
    }

    [Fact]
    public void A_record_without_the_volume_members_loads_both_volumes_at_one()
    {
        using var world = new AppWorld();
        // Has no volume members. A bare float would then be 0, so loading has to supply the 1
        // itself, without disturbing the members that are present.
        world.Store("device_storage", "{\"BackgroundSound\":true,\"Locale\":\"es-ES\",\"TimeLimit\":5}");
        world.Get<StorageService>().Load();
        Assert.Equal(1f, world.DeviceStorage.LocutionVolume);
        Assert.Equal(1f, world.DeviceStorage.MusicFxVolume);
        Assert.Equal("es-ES", world.DeviceStorage.Locale);
    }

    /// <summary>
    /// The clock stands at 09:00 on 5 March. A count begun at 23:59 the evening before is only nine
    /// hours old but belongs to another day, so it returns to the limit of 30. One begun at 00:05
    /// today keeps its 12 minutes. A text that is no date is treated like another day. In all three
    /// cases the start is then stamped with the current time.
    /// </summary>
    [Theory]
    [InlineData("2024-03-04T23:59:00", 30)]
    [InlineData("2024-03-05T00:05:00", 12)]
    [InlineData("not a date", 30)]
    public void The_play_time_count_restarts_on_another_day(string started, int minutesLeft)
    {
        using var world = new AppWorld(clock: new FixedClock(new DateTimeOffset(2024, 3, 5, 9, 0, 0, TimeSpan.Zero)));
        world.Store("device_storage", $"{{\"TimeLimit\":30,\"TimeLimitMinutesLeft\":12,\"EnableTimeLimit\":true,\"TimeLimitDateTime\":\"{started}\"}}");
        world.Get<StorageService>().Load();
        Assert.Equal(minutesLeft, world.DeviceStorage.TimeLimitMinutesLeft);
        Assert.Equal("2024-03-05T09:00:00", world.DeviceStorage.TimeLimitDateTime);
    }

    [Fact]
    public void The_play_time_day_is_the_local_day()
    {
        // 00:30 local on 6 March, still 5 March in UTC: a count started at 00:10 local is of today.
        var clock = new FixedClock(new DateTimeOffset(2024, 3, 6, 0, 30, 0, TimeSpan.FromHours(2)), FixedClock.Offset(2));
        using var world = new AppWorld(clock: clock);
        world.Store("device_storage", "{\"TimeLimit\":30,\"TimeLimitMinutesLeft\":12,\"TimeLimitDateTime\":\"2024-03-06T00:10:00\"}");
        world.Get<StorageService>().Load();
        // In UTC the clock reads 22:30 on 5 March, so a comparison with the UTC day would see the
        // stored 6 March as another day and give 30 instead of 12.
        Assert.Equal(12, world.DeviceStorage.TimeLimitMinutesLeft);
    }

    [Fact]
    public void The_older_device_record_is_migrated_and_left_untouched()
    {
        // The older form keeps the flags of each child inside the device record and capitalises
        // the push members. Loading has to split it: device members go to DeviceStorage,
        // ChildrenData goes to the sounds storage, keyed by childID.
        const string old =
            "{\"BackgroundSound\":false,\"PushNotificationToken\":\"old-push\",\"RateAppStatus\":1,\"RateAppDate\":\"2023-05-01T10:00:00\","
            + "\"ChildrenData\":[{\"childID\":812,\"WorldVisited\":true,\"ChildrenAreaWasPlayedOnThisDevice\":true,"
            + "\"ChildrenAreaRoom1AdvicePlayedOnThisDevice\":false,\"ChildrenAreaRoom2AdvicePlayedOnThisDevice\":true,"
            + "\"ChildrenAreaRoomWelcomeAdvicePlayedOnThisDevice\":false,\"ChildrenAreaRoomVideoAdvicePlayedOnThisDevice\":true,"
            + "\"ChildrenAreaRoomGameConsoleAdvicePlayedOnThisDevice\":false,\"ChildrenAreaRoomWardrobe1AdvicePlayedOnThisDevice\":true,"
            + "\"ChildrenAreaRoomWardrobe2AdvicePlayedOnThisDevice\":false},{\"childID\":9}],"
            + "\"PushNotificationData\":{\"TimesRequired\":2,\"LastDateTimeRequired\":\"2023-06-01T11:00:00\"}}";
        using var world = new AppWorld();
        world.Store("_deviceStorage", old);
        world.Get<StorageService>().Load();

        var device = world.DeviceStorage;
        Assert.Equal("old-push", device.PushNotificationToken);
        Assert.Equal(1, device.RateAppStatus);
        Assert.Equal("2023-05-01T10:00:00", device.RateAppDate);
        Assert.Equal(2, device.PushNotificationData.timesRequired);
        Assert.Equal("2023-06-01T11:00:00", device.PushNotificationData.lastDateTimeRequired);
        // The older record says false, yet the default of true is expected: this member is not
        // carried over by the migration.
        Assert.True(device.BackgroundSound);
        Assert.Equal("", device.TimeLimitDateTime);

        // The room flags alternate between true and false in the record, so two neighbours mapped
        // the wrong way round would fail here.
        var flags = world.Sounds.ChildrenData[812];
        Assert.True(flags.WorldVisitedSoundDto);
        Assert.True(flags.ChildrenAreaSoundDto);
        Assert.False(flags.Room1AdviceSoundDto);
        Assert.True(flags.Room2AdviceSoundDto);
        Assert.False(flags.RoomWelcomeAdviceSoundDto);
        Assert.True(flags.RoomVideoAdviceSoundDto);
        Assert.False(flags.RoomGameConsoleAdviceSoundDto);
        Assert.True(flags.RoomWardrobe1AdviceSoundDto);
        Assert.False(flags.RoomWardrobe2AdviceSoundDto);
        // Child 9 is listed with an id alone. It still gets an entry, equal to the default of the
        // entry's type.
        Assert.Equal(default, world.Sounds.ChildrenData[9]);

        world.Get<StorageService>().Save();
        Assert.Equal(old, world.Preferences.GetString("_deviceStorage"));

        // From now on the current key wins.
        world.Restart();
        // The older record now differs from the one migrated before, which shows the source of the
        // answer: "old-push" can only come from what Save wrote under the current key.
        world.Store("_deviceStorage", old.Replace("old-push", "older-push", StringComparison.Ordinal));
        world.Get<StorageService>().Load();
        Assert.Equal("old-push", world.DeviceStorage.PushNotificationToken);
    }

    [Fact]
    public void An_unreadable_stored_text_keeps_the_defaults()
    {
        using var world = new AppWorld();
        // Opened before Load so that its log receives the messages counted at the end.
        using var host = new HeadlessHost(world.Folder, loadSystemFont: false);
        // Three ways to be unreadable: broken JSON, an array where an object is expected, and a
        // bare string. None may throw out of Load; each storage keeps its defaults, and the log
        // gains three messages in all.
        world.Store("device_storage", "{not json");
        world.Store("sounds_storage", "[1,2]");
        world.Store("assetsBundlesHashesNew", "\"text\"");
        world.Get<StorageService>().Load();

        Assert.True(world.DeviceStorage.BackgroundSound);
        Assert.Empty(world.Sounds.ChildrenData);
        Assert.Equal(6, world.Assets.AssetsBundlesHashes.Count);
        Assert.Equal(3, host.Runtime.Log.Entries.Count(e => e.Message.Contains("unreadable", StringComparison.Ordinal)));
    }

    [Fact]
    public void Sounds_are_stored_by_child_id_in_the_dictionary_form()
    {
        const string phone =
            "{\"812\":{\"ChildrenAreaSoundDto\":true,\"Room1AdviceSoundDto\":false,\"Room2AdviceSoundDto\":false,\"RoomWelcomeAdviceSoundDto\":true,"
            + "\"RoomVideoAdviceSoundDto\":false,\"RoomGameConsoleAdviceSoundDto\":false,\"RoomWardrobe1AdviceSoundDto\":false,"
            + "\"RoomWardrobe2AdviceSoundDto\":false,\"WorldVisitedSoundDto\":true}}";
        using var world = new AppWorld();
        world.Store("sounds_storage", phone);
        world.Get<StorageService>().Load();
        var sounds = world.Sounds;

        // No child selected: the save writes nothing.
        sounds.ChildrenAreaSound = true;
        sounds.SaveData();
        Assert.Equal(phone, world.Preferences.GetString("sounds_storage"));

        // Selecting a child brings in its stored flags. The welcome and world flags were never set
        // by the test, so their being true shows that they come from the record.
        world.Children.CurrentChild = new LegacyChildModel { id = 812, locale = "en_US" };
        Assert.True(sounds.ChildrenAreaSound);
        Assert.True(sounds.RoomWelcomeAdviceSound);
        Assert.True(sounds.WorldVisitedSound);

        // Child 5 has no stored entry, so its flags start at false; nothing may leak over from
        // child 812, whose area flag was true.
        world.Children.CurrentChild = new LegacyChildModel { id = 5, locale = "en_US" };
        Assert.False(sounds.ChildrenAreaSound);
        Assert.False(sounds.WorldVisitedSound);
        sounds.RoomVideoAdviceSound = true;
        sounds.SaveData();

        using var saved = JsonDocument.Parse(world.Preferences.GetString("sounds_storage"));
        // Saving child 5 adds its entry behind the existing one and must not replace the whole
        // map.
        Assert.Equal(["812", "5"], saved.RootElement.EnumerateObject().Select(m => m.Name));
        // Cuts the inner object out of the text: the opening brace, the quoted 812 and the colon
        // are 7 characters, and ^1 drops the closing outer brace. Comparing raw text means that
        // child 812's member order and spacing must stay as they were.
        Assert.Equal(phone[7..^1], saved.RootElement.GetProperty("812").GetRawText());
        Assert.True(saved.RootElement.GetProperty("5").GetProperty("RoomVideoAdviceSoundDto").GetBoolean());
        // Only one flag was set, but the entry is written in full, with all nine members.
        Assert.Equal(9, saved.RootElement.GetProperty("5").EnumerateObject().Count());
    }

    [Fact]
    public void Flags_set_for_one_child_are_dropped_when_another_is_selected_before_a_save()
    {
        using var world = new AppWorld();
        world.Get<StorageService>().Load();
        world.Children.CurrentChild = new LegacyChildModel { id = 1, locale = "en_US" };
        world.Sounds.RoomWardrobe1AdviceSound = true;
        world.Children.CurrentChild = new LegacyChildModel { id = 2, locale = "en_US" };
        // Child 1 is selected again without any SaveData in between. Its flag lived only in the
        // working set of the selected child, so the switch to child 2 discarded it and no entry
        // for child 1 was ever made.
        world.Children.CurrentChild = new LegacyChildModel { id = 1, locale = "en_US" };
        Assert.False(world.Sounds.RoomWardrobe1AdviceSound);
        Assert.False(world.Sounds.ChildrenData.ContainsKey(1));
    }

    [Fact]
    public void Bundle_hashes_migrate_from_the_older_keys_and_the_stored_object_wins()
    {
        using var world = new AppWorld();
        // The older layout has one key per bundle, a prefix followed by the bundle name; the newer
        // one is a single JSON object that maps names to hashes.
        world.Store("_assetsBundle.worlds.2", "older-hash-2");
        world.Store("_assetsBundle.appremoteresources", "older-remote");
        world.Get<StorageService>().Load();
        Assert.Equal("older-hash-2", world.Assets.GetHashByAssetsBundleName("worlds.2"));

        world.Assets.SaveData();
        using (var saved = JsonDocument.Parse(world.Preferences.GetString("assetsBundlesHashesNew")))
        {
            // Saving writes all the known names in list order, including those for which no hash
            // was found.
            Assert.Equal(AssetsStorage.AssetsBundlesNames_OLD, saved.RootElement.EnumerateObject().Select(m => m.Name));
            Assert.Equal("older-hash-2", saved.RootElement.GetProperty("worlds.2").GetString());
        }

        world.Restart();
        // Overwrites the object saved above with a partial one, so both layouts now compete. For
        // appremoteresources the object beats the older key; worlds.2 is missing from the object,
        // so its hash comes from the older key again. The older keys must therefore stay in the
        // file after a migration.
        world.Store("assetsBundlesHashesNew", "{\"appremoteresources\":\"stored-remote\",\"gameicons\":\"icons\"}");
        world.Get<StorageService>().Load();
        Assert.Equal("stored-remote", world.Assets.GetHashByAssetsBundleName("appremoteresources"));
        Assert.Equal("older-hash-2", world.Assets.GetHashByAssetsBundleName("worlds.2"));
        Assert.Equal("icons", world.Assets.GetHashByAssetsBundleName("gameicons"));
        Assert.Equal("older-hash-2", world.Preferences.GetString("_assetsBundle.worlds.2"));

        // Leaves the map with no keys at all, unlike a load with nothing stored, which fills in
        // the known names.
        world.Assets.ResetHashAssetsBundles();
        Assert.Empty(world.Assets.AssetsBundlesHashes);
    }

    [Fact]
    public void Loaded_bundles_are_held_by_type()
    {
        using var world = new AppWorld();
        Assert.Null(world.Assets.GetAssetsBundle(AssetsBundleTypes.SOUNDS));
        // Loading this storage brings in hashes only; a bundle appears here when SetAssetsBundle
        // is called, so the answer stays null.
        world.Assets.Load();
        Assert.Null(world.Assets.GetAssetsBundle(AssetsBundleTypes.SOUNDS));
        // A null bundle still registers its type, so a key in this map does not prove that a
        // bundle is there.
        world.Assets.SetAssetsBundle(AssetsBundleTypes.SOUNDS, null);
        Assert.True(world.Assets.GetAllAssetsBundle()!.ContainsKey(AssetsBundleTypes.SOUNDS));
    }
}
