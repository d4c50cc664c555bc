using Models.Child;

namespace Services.Api;

[Serializable]
public class CreateChildRequest
{
    public string name = "";
    public string birth = "";
    public string profile = "";
    public List<string> neurodiversity = [];
    public string locale = "";
    public bool stimuli = true;
    public bool sound = true;
    public SoundSettingsIntModel soundSettings = new(new SoundSettingsModel { locutionVolume = 10f, musicFxVolume = 10f });
    public bool timeLimit;
    public TimeLimitSettingsModel timeLimitSettings = new() { timeLimit = 0, timeLimitDateTime = "2099-12-31T23:59:59", timeLimitMinutesLeft = 0 };
}

[Serializable]
public class UpdateRewardsRequest
{
    public long costumeId;
    public long vehicleId;
    public long petId;
    public long roomId;
}

[Serializable]
public class UpdateRewardRequest
{
    public long rewardId;
}

[Serializable]
public class UpdateStorytellingRequest
{
    public long storytellingId;
}

[Serializable]
public class UpdateCharacterRequest
{
    public string character = "";
}

[Serializable]
public class DailyMoodRequest
{
    public string dailyMood = "";
}

[Serializable]
public class DailyMoodResponse
{
    public string dailyMood = "";
    public string dateCreated = "";
}
