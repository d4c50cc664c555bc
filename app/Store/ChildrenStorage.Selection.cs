/*
 * Switches the app to another child: assigning CurrentChild keeps the child and copies its sound,
 * time-limit, stimuli and language settings into the device storage. A child with a different id
 * passes through FillMissingSettings and then ApplyToDevice, in that order, because the second
 * reads settings the first guarantees. A child with the id already selected only has its progress
 * merged into the held object. Assigning null empties the selection and leaves the device as it
 * was.
 */
using Engine.Injection;
using Models.Child;
using Services;

namespace Store;

/// <summary>Selecting a child makes its settings the device's.</summary>
public partial class ChildrenStorage
{
    public const string ChildNameVariable = "childName";

    [Inject] private SoundsStorage _soundsStorage = null!;
    [Inject] private UserStorage _userStorage = null!;
    [Inject] private ChildrenAreaStorage _childrenAreaStorage = null!;
    /// <summary>
    /// May be null; the volumes then reach the device storage only.
    /// </summary>
    [Inject(Optional = true)] private IAudioVolumes? _audioVolumes = null;

    /// <summary>The selected child; writing one selects it.</summary>
    public LegacyChildModel? CurrentChild
    {
        get => _child;
        set => Select(value);
    }

    private void Select(LegacyChildModel? value)
    {
        if (value is null)
        {
            _child = null;
            return;
        }

        // Runs before the id check, so a renamed child with the same id also updates the variable.
        LocalizationService.SetGlobalVariable(ChildNameVariable, value.name ?? "");
        if (_child is not null && _child.id == value.id)
        {
            MergeSameChild(_child, value);
            return;
        }

        // Must come before GetWorld, which reads the selected child: called earlier it would give
        // the previous child's world, or throw when none was selected.
        _child = value;
        _childrenAreaStorage.CurrentWorld = GetWorld();
        _soundsStorage.Reload();
        _userStorage.UpdateChild(value);
        FillMissingSettings(value);
        ApplyToDevice(value);
    }

    // The same child again (a level-up, a refetch): its progress is copied in, its settings stay as they are.
    private void MergeSameChild(LegacyChildModel held, LegacyChildModel value)
    {
        // Values are copied into the held object instead of replacing it, so references to the
        // selected child stay current.
        held.name = value.name;
        held.profile = value.profile;
        held.openingPlayed = value.openingPlayed;
        held.costumeId = value.costumeId;
        held.vehicleId = value.vehicleId;
        held.petId = value.petId;
        held.roomId = value.roomId;
        held.birth = value.birth;
        held.pill = value.pill;
        held.worldId = value.worldId;
        held.gamesPlayedToday = value.gamesPlayedToday;
        held.dailyMoodsCount = value.dailyMoodsCount;
        held.dailyMoodToday = value.dailyMoodToday;
        held.level = value.level;
        held.levelNumPills = value.levelNumPills;
        held.character = value.character;
        held.levelInterludesPosition = value.levelInterludesPosition;
        held.levelRewardsPosition = value.levelRewardsPosition;
        // Looks the world up through the held child, so it has to follow the copy of worldId.
        _childrenAreaStorage.CurrentWorld = GetWorld();
        // A null or empty incoming list keeps the held one, so an update that carries no lists
        // does not wipe what the child owns or played.
        if (value.rewards is { Count: > 0 }) held.rewards = value.rewards;
        if (value.storytellings is { Count: > 0 }) held.storytellings = value.storytellings;
        if (value.gamesPlayedIds is { Count: > 0 }) held.gamesPlayedIds = value.gamesPlayedIds;
        _userStorage.UpdateChild(held);
    }

    private void FillMissingSettings(LegacyChildModel child)
    {
        // One missing setting makes the device's stimuli, time-limit and sound values replace the
        // child's as a group, even where the child had its own; only existing sound settings are
        // kept.
        if (child.timeLimitSettings is null || child.soundSettings is null || string.IsNullOrEmpty(child.locale))
        {
            child.stimuli = _deviceStorage.StimuliReduction;
            child.timeLimit = _deviceStorage.EnableTimeLimit;
            child.timeLimitSettings = new TimeLimitSettingsModel
            {
                timeLimit = _deviceStorage.TimeLimit,
                timeLimitMinutesLeft = _deviceStorage.TimeLimitMinutesLeft,
                timeLimitDateTime = _deviceStorage.TimeLimitDateTime,
            };
            child.sound = _deviceStorage.BackgroundSound;
            // The child's volumes are ten times the device's: 0.5 is stored as 5 here, and
            // ApplyToDevice divides 5 back to 0.5.
            child.soundSettings ??= new SoundSettingsModel
            {
                locutionVolume = _deviceStorage.LocutionVolume * 10f,
                musicFxVolume = _deviceStorage.MusicFxVolume * 10f,
            };
        }

        if (string.IsNullOrEmpty(child.locale))
            child.locale = LocalesConverter.GetLocaleUserFromLocaleDevice(_deviceStorage.Locale);
    }

    // Each device property writes the child back as well; the limit writes restart the child's count now.
    private void ApplyToDevice(LegacyChildModel child)
    {
        var device = _deviceStorage;
        device.StimuliReduction = child.stimuli;
        device.BackgroundSound = child.sound;
        device.LocutionVolume = child.soundSettings!.locutionVolume / 10f;
        device.MusicFxVolume = child.soundSettings!.musicFxVolume / 10f;
        device.EnableTimeLimit = child.timeLimit;
        device.TimeLimit = child.timeLimitSettings!.timeLimit;
        device.TimeLimitMinutesLeft = child.timeLimitSettings!.timeLimitMinutesLeft;
        var started = child.timeLimitSettings!.timeLimitDateTime;
        // A child with no start time leaves the device's current one in place.
        device.TimeLimitDateTime = string.IsNullOrEmpty(started) ? device.TimeLimitDateTime : started;

        AudioService.SetAudio(device.BackgroundSound);
        _audioVolumes?.SetLocutionVolume(device.LocutionVolume);
        _audioVolumes?.SetMusicFxVolume(device.MusicFxVolume);

        // Compared in the child's own locale form. A locale just filled in from the device
        // matches, so the texts are reloaded only when the language differs.
        if (child.locale != LocalesConverter.GetLocaleUserFromLocaleDevice(device.Locale))
        {
            device.Locale = LocalesConverter.GetLocaleDeviceFromLocaleUser(child.locale);
            LocalizationService.LoadLocale();
        }
    }
}
