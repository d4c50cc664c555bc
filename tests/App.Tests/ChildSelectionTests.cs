/*
 * Checks how the selected child and the device settings keep each other in step. Assigning
 * ChildrenStorage.CurrentChild is the trigger: another child's settings go to the device, a child
 * without settings takes the device's, and the same id again only merges progress into the
 * instance already held. After that, device setters write through to the held child until
 * ClearChild. Two conversions run through it all: volumes are 0 to 10 on the child and 0 to 1 on
 * the device, and locales use an underscore on the child and a hyphen on the device.
 */
using Engine.Hosting;
using Models.Child;
using Models.User;
using Models.World;
using Store;
using TestSupport;

namespace App.Tests;

[Collection(SharedStatics.Collection)]
public class ChildSelectionTests
{
    /// <summary>
    /// Stands in for the audio manager and keeps each call in order, so a test can see both the
    /// values and how often they were sent.
    /// </summary>
    private sealed class RecordingVolumes : IAudioVolumes
    {
        public List<string> Calls { get; } = [];

        public void SetLocutionVolume(float volume) => Calls.Add($"locution {volume}");

        public void SetMusicFxVolume(float volume) => Calls.Add($"music {volume}");
    }

    /// <summary>
    /// Volumes 4 and 8 become 0.4 and 0.8 on the device. By default 10 of 45 minutes are left and
    /// the start time is an old one, so a renewed allowance is easy to tell from a copied one.
    /// </summary>
    private static LegacyChildModel ChildWithSettings(long id, int limit = 45, int left = 10) => new()
    {
        id = id,
        name = "Lia",
        locale = "en_US",
        stimuli = true,
        sound = true,
        soundSettings = new SoundSettingsModel { locutionVolume = 4f, musicFxVolume = 8f },
        timeLimit = true,
        timeLimitSettings = new TimeLimitSettingsModel { timeLimit = limit, timeLimitMinutesLeft = left, timeLimitDateTime = "2024-03-01T08:00:00" },
        worldId = 2,
    };

    /// <summary>
    /// Storage is loaded first and the test's values are set on top. The locale matches that of
    /// ChildWithSettings, so a plain selection does not switch languages, and worldId 2 resolves to
    /// the world named "two".
    /// </summary>
    private static AppWorld NewWorld()
    {
        var world = new AppWorld();
        world.Get<StorageService>().Load();
        world.DeviceStorage.Locale = "en-US";
        world.DeviceStorage.Worlds = [new WorldModel { id = 1, name = "one" }, new WorldModel { id = 2, name = "two" }];
        return world;
    }

    [Fact]
    public void Selecting_another_child_makes_its_settings_the_devices_and_starts_its_allowance_now()
    {
        using var world = NewWorld();
        using var host = new HeadlessHost(world.Folder, loadSystemFont: false);
        var child = ChildWithSettings(7);
        // The user's list holds a different instance with id 7, placed first, so the test can see
        // it being replaced and moved.
        world.Users.CurrentUser = new LegacyUserModel { children = [ChildWithSettings(7), new LegacyChildModel { id = 8 }] };

        world.Children.CurrentChild = child;

        var device = world.DeviceStorage;
        Assert.Same(child, world.Children.CurrentChild);
        Assert.True(device.StimuliReduction);
        Assert.True(device.BackgroundSound);
        Assert.Equal(0.4f, device.LocutionVolume, 5);
        Assert.Equal(0.8f, device.MusicFxVolume, 5);
        Assert.True(device.EnableTimeLimit);
        Assert.Equal(45, device.TimeLimit);
        // The 10 minutes left are not carried over: selecting another child renews the allowance
        // to the full 45 and sets its start to the test clock's present time, on the device and on
        // the child alike.
        Assert.Equal(45, device.TimeLimitMinutesLeft);
        Assert.Equal("2024-03-05T10:00:00", device.TimeLimitDateTime);
        Assert.Equal(45, child.timeLimitSettings!.timeLimitMinutesLeft);
        Assert.Equal("2024-03-05T10:00:00", child.timeLimitSettings.timeLimitDateTime);
        Assert.Equal("two", world.Get<ChildrenAreaStorage>().CurrentWorld.name);
        // The old entry with id 7 is taken out and the selected instance added at the end, so 7, 8
        // becomes 8, 7.
        Assert.Equal([8L, 7L], world.Users.CurrentUser.children.Select(c => c.id));
        Assert.Same(child, world.Users.CurrentUser.children[1]);
        Assert.False(host.Audio.Paused);
        Assert.Equal("Lia", world.Localisation.GlobalVariables["childName"].GetValue());
    }

    [Fact]
    public void A_child_without_settings_takes_the_devices()
    {
        using var world = NewWorld();
        var device = world.DeviceStorage;
        device.StimuliReduction = true;
        device.BackgroundSound = false;
        device.LocutionVolume = 0.6f;
        device.MusicFxVolume = 0.2f;
        device.TimeLimit = 20;
        device.EnableTimeLimit = true;
        // Set last on purpose: setting the limit also resets the minutes left, and would overwrite
        // the 7.
        device.TimeLimitMinutesLeft = 7;
        var child = new LegacyChildModel { id = 3, name = "Bo", worldId = 1 };

        using var host = new HeadlessHost(world.Folder, loadSystemFont: false);
        world.Children.CurrentChild = child;

        Assert.True(child.stimuli);
        Assert.False(child.sound);
        Assert.True(child.timeLimit);
        // The device's 0.6 and 0.2 are scaled up to 6 and 2 in a settings object the child did not
        // have before.
        Assert.Equal(6f, child.soundSettings!.locutionVolume, 5);
        Assert.Equal(2f, child.soundSettings.musicFxVolume, 5);
        Assert.Equal(20, child.timeLimitSettings!.timeLimit);
        Assert.Equal("en_US", child.locale);
        Assert.True(device.StimuliReduction);
        Assert.False(device.BackgroundSound);
        Assert.Equal(0.6f, device.LocutionVolume, 5);
        // The allowance starts anew here too, so 7 becomes the full 20. Background sound is off,
        // which leaves the audio paused.
        Assert.Equal(20, device.TimeLimitMinutesLeft);
        Assert.True(host.Audio.Paused);
    }

    [Fact]
    public void Selecting_the_same_child_merges_its_progress_and_leaves_the_settings()
    {
        using var world = NewWorld();
        var held = ChildWithSettings(7);
        held.rewards = [new RewardMinimizedModel { id = 1 }];
        held.gamesPlayedIds = [4];
        world.Children.CurrentChild = held;
        var deviceVolume = world.DeviceStorage.LocutionVolume;

        // Same id, but nearly all else differs, so each assert shows which side won. Name, pill,
        // level, world and played games come from the new copy; locale, stimuli and volumes stay
        // as held.
        var refetched = new LegacyChildModel
        {
            id = 7, name = "Lia B", pill = 3, level = 2, worldId = 1, locale = "pt_BR", stimuli = false,
            soundSettings = new SoundSettingsModel { locutionVolume = 10f, musicFxVolume = 10f },
            rewards = [], gamesPlayedIds = [9, 4],
        };
        world.Children.CurrentChild = refetched;

        Assert.Same(held, world.Children.CurrentChild);
        Assert.Equal("Lia B", held.name);
        Assert.Equal(3, held.pill);
        Assert.Equal(2, held.level);
        Assert.Equal("one", world.Get<ChildrenAreaStorage>().CurrentWorld.name);
        // An empty reward list does not wipe the rewards already held.
        Assert.Equal([1L], held.rewards.Select(r => r.id));
        Assert.Equal([9L, 4L], held.gamesPlayedIds);
        Assert.Equal("en_US", held.locale);
        Assert.True(held.stimuli);
        Assert.Equal(4f, held.soundSettings!.locutionVolume);
        Assert.Equal(deviceVolume, world.DeviceStorage.LocutionVolume);
        Assert.Equal("en-US", world.DeviceStorage.Locale);

        // A list with entries replaces the held one and is not joined to it: reward 1 is gone and
        // only 5 remains.
        refetched.rewards = [new RewardMinimizedModel { id = 5 }];
        world.Children.CurrentChild = refetched;
        Assert.Equal([5L], held.rewards.Select(r => r.id));
    }

    [Fact]
    public void Device_settings_are_written_through_to_the_selected_child()
    {
        using var world = NewWorld();
        var child = ChildWithSettings(7);
        world.Children.CurrentChild = child;
        var device = world.DeviceStorage;

        device.LocutionVolume = 0.5f;
        device.MusicFxVolume = 0.3f;
        device.BackgroundSound = false;
        device.StimuliReduction = false;
        device.Locale = "es-ES";
        Assert.Equal(5f, child.soundSettings!.locutionVolume, 5);
        Assert.Equal(3f, child.soundSettings.musicFxVolume, 5);
        Assert.False(child.sound);
        Assert.False(child.stimuli);
        Assert.Equal("es_ES", child.locale);

        // The clock moves so that the new start time can be told from the one set at selection.
        world.Clock.UtcNow = world.Clock.UtcNow.AddMinutes(5);
        // A new limit restarts the allowance: 30 minutes are left, counted from now, on both
        // sides.
        device.TimeLimit = 30;
        Assert.Equal(30, child.timeLimitSettings!.timeLimit);
        Assert.Equal(30, child.timeLimitSettings.timeLimitMinutesLeft);
        Assert.Equal("2024-03-05T10:05:00", child.timeLimitSettings.timeLimitDateTime);
        Assert.Equal(30, device.TimeLimitMinutesLeft);

        device.TimeLimitMinutesLeft = 4;
        // Switching the limit off also refills the allowance, so the 4 minutes just set become 30
        // again.
        device.EnableTimeLimit = false;
        Assert.False(child.timeLimit);
        Assert.Equal(30, child.timeLimitSettings.timeLimitMinutesLeft);
        Assert.Equal(30, device.TimeLimitMinutesLeft);

        // Device-only settings stay on the device.
        device.ColorBlind = true;
        device.RateAppStatus = 2;
        Assert.Equal(ChildWithSettings(7).name, child.name);
    }

    [Fact]
    public void Without_a_selected_child_a_setting_changes_the_device_alone()
    {
        using var world = NewWorld();
        world.DeviceStorage.LocutionVolume = 0.7f;
        // Renewing the minutes left does not depend on a selected child.
        world.DeviceStorage.TimeLimit = 15;
        Assert.Equal(0.7f, world.DeviceStorage.LocutionVolume);
        Assert.Equal(15, world.DeviceStorage.TimeLimitMinutesLeft);

        var child = ChildWithSettings(4);
        world.Children.CurrentChild = child;
        // Once cleared, the child is cut off from the device: the later 0.1 leaves its volume at
        // 4.
        world.Children.ClearChild();
        world.DeviceStorage.LocutionVolume = 0.1f;
        Assert.Null(world.Children.CurrentChild);
        Assert.Equal(4f, child.soundSettings!.locutionVolume, 5);
    }

    [Fact]
    public void A_child_in_another_locale_switches_the_device_locale_and_reloads_the_texts()
    {
        using var world = NewWorld();
        using var host = new HeadlessHost(world.Folder, loadSystemFont: false);
        var manager = new Engine.GameObject("AppManager").AddComponent<Managers.AppManager>();
        host.Step();
        // The texts load in a routine, which needs a component to run on and a host that steps
        // until they are ready.
        manager.StartRoutine(Services.LocalizationService.Load());
        Assert.True(host.WaitFor(() => Services.LocalizationService.IsInitialized));
        world.DeviceStorage.Locale = "es-ES";
        // Applies es-ES by hand, so the test starts from a language that differs from the child's.
        // The selection below must switch the texts without such a call.
        Services.LocalizationService.LoadLocale();
        Assert.Equal("es-ES", world.Localisation.SelectedLocale!.Code);

        var child = ChildWithSettings(7);
        child.locale = "pt_BR";
        world.Children.CurrentChild = child;

        Assert.Equal("pt-BR", world.DeviceStorage.Locale);
        Assert.Equal("pt-BR", world.Localisation.SelectedLocale!.Code);
    }

    [Fact]
    public void The_selected_volumes_reach_the_audio_manager()
    {
        var volumes = new RecordingVolumes();
        using var world = new AppWorld();
        // Built by hand so that the recorder is bound as the audio volumes the storages receive.
        // It becomes the project container before anything is resolved from it.
        var container = new Engine.Injection.ContainerBuilder()
            .BindSingle(world.Preferences)
            .BindSingle(world.Protected)
            .BindSingle(world.Localisation)
            .BindSingle<IAudioVolumes>(volumes)
            .BindStorages()
            .Build();
        Engine.Injection.Container.Project = container;
        try
        {
            container.Resolve<DeviceStorage>().Locale = "en-US";
            container.Resolve<ChildrenStorage>().CurrentChild = ChildWithSettings(7);
            // Selecting sends each volume exactly once, already on the device's scale, the
            // locution first.
            Assert.Equal(["locution 0.4", "music 0.8"], volumes.Calls);
        }
        finally
        {
            container.Dispose();
        }
    }
}
