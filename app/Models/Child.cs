/*
 * Holds a child's full state and builds from it the smaller body that updates the child. Both
 * mapping methods end in MapToRequestUpdateProfile, which copies the editable settings and
 * converts the volumes to whole numbers through SoundSettingsIntModel. Progress data such as
 * rewards, storytellings and levels is left out of the request, and so is the id.
 */
namespace Models.Child;

/// <summary>One child; the selected child is held by reference.</summary>
[Serializable]
public class LegacyChildModel
{
    public long id;
    public string name = "";
    public string profile = "";
    public bool openingPlayed;
    public long costumeId;
    public long vehicleId;
    public List<string> neurodiversity = [];
    public string locale = "";
    public bool stimuli;
    public bool sound;
    /// <summary>
    /// May be null; the mapping then sends both volumes as 0, the values of a new
    /// SoundSettingsModel.
    /// </summary>
    public SoundSettingsModel? soundSettings;
    public bool timeLimit;
    public TimeLimitSettingsModel? timeLimitSettings;
    public List<RewardMinimizedModel> rewards = [];
    public List<StorytellingMinimizedModel> storytellings = [];
    public List<long> gamesPlayedIds = [];
    public int gamesPlayedToday;
    public int dailyMoodsCount;
    public bool dailyMoodToday;
    public string birth = "";
    public long pill;
    public long worldId;
    public long petId;
    public long roomId;
    public long level;
    public long levelNumPills;
    public string character = "";
    public List<int> levelRewardsPosition = [];
    public List<int> levelInterludesPosition = [];

    public UpdateChildRequest MapToRequestUpdate() => MapToRequestUpdateProfile(name, birth, profile);

    /// <summary>
    /// Takes the name, birth and profile as arguments so that edited values can be sent while this
    /// child stays unchanged. The time-limit settings are passed by reference, so a change to them
    /// before the request is serialised shows up in it.
    /// </summary>
    public UpdateChildRequest MapToRequestUpdateProfile(string nameAux, string birthAux, string profileAux) => new()
    {
        name = nameAux,
        birth = birthAux,
        profile = profileAux,
        openingPlayed = openingPlayed,
        costumeId = costumeId,
        vehicleId = vehicleId,
        locale = locale,
        stimuli = stimuli,
        sound = sound,
        soundSettings = new SoundSettingsIntModel(soundSettings ?? new SoundSettingsModel()),
        timeLimit = timeLimit,
        timeLimitSettings = timeLimitSettings,
    };
}

/// <summary>Volumes on the 0 to 10 scale.</summary>
[Serializable]
public class SoundSettingsModel
{
    public float locutionVolume;
    public float musicFxVolume;
}

/// <summary>Volumes as whole numbers 0 to 10, the form sent to the backend.</summary>
[Serializable]
public class SoundSettingsIntModel
{
    public const int MaxVolume = 10;

    public int locutionVolume;
    public int musicFxVolume;

    public SoundSettingsIntModel()
    {
    }

    public SoundSettingsIntModel(SoundSettingsModel soundSettingsModel)
    {
        ArgumentNullException.ThrowIfNull(soundSettingsModel);
        locutionVolume = ToWhole(soundSettingsModel.locutionVolume);
        musicFxVolume = ToWhole(soundSettingsModel.musicFxVolume);
    }

    /// <summary>
    /// Drops the fraction rather than rounding and caps at the top: 7.9 gives 7 and 12.5 gives 10.
    /// </summary>
    private static int ToWhole(float volume) => volume > MaxVolume ? MaxVolume : (int)volume;
}

/// <summary>The play-time limit and its running count.</summary>
[Serializable]
public class TimeLimitSettingsModel
{
    public int timeLimit;
    public string timeLimitDateTime = "";
    public int timeLimitMinutesLeft;
}

/// <summary>
/// A value type: an element read from a list is a copy, so changing isNew means storing the changed
/// element back.
/// </summary>
[Serializable]
public struct RewardMinimizedModel
{
    public long id;
    public bool isNew;
}

/// <summary>
/// In a default value both date strings are null, whereas LegacyChildStorytellingModel starts its
/// date as an empty string.
/// </summary>
[Serializable]
public struct StorytellingMinimizedModel
{
    public long id;
    public bool isNew;
    public long views;
    public string lastViewDate;
    public string dateCreated;
}

[Serializable]
public class LegacyChildStorytellingModel
{
    public long childId;
    public long storytellingId;
    public bool isNew;
    public long views;
    public string lastViewDate = "";
}

/// <summary>Body of the child update.</summary>
[Serializable]
public class UpdateChildRequest
{
    public string name = "";
    public string birth = "";
    public string profile = "";
    public bool openingPlayed;
    public long costumeId;
    public long vehicleId;
    public string locale = "";
    public bool stimuli;
    public bool sound;
    /// <summary>
    /// Starts as an object with both volumes at 0, so it is not null even when a request is built
    /// without the child mapping.
    /// </summary>
    public SoundSettingsIntModel soundSettings = new();
    public bool timeLimit;
    public TimeLimitSettingsModel? timeLimitSettings;
}
