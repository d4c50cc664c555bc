using Helpers;
using Models.Child;
using Models.Mood;

namespace Services.Api;

/// <summary>What the child chose or saw outside the games, and its daily moods.</summary>
public static partial class ChildService
{
    public const long InterludeTypeId = 3;

    /// <summary>Sends the outfit as it is in the current child now.</summary>
    public static async Task UpdateRewards()
    {
        var child = Stores.CurrentChild;
        var request = new UpdateRewardsRequest { costumeId = child.costumeId, vehicleId = child.vehicleId, petId = child.petId, roomId = child.roomId };
        try
        {
            await HttpClient.Put($"/children/{ApiPath.Id(child.id)}/rewards", ApiJson.Write(request));
        }
        catch (ExceptionResponse)
        {
            AppLog.Warning("Error changing rewards network");
            LoggerService.SendMessage(string.Format(System.Globalization.CultureInfo.InvariantCulture,
                "Error PUT rewards: childId: {0}, costumeId: {1}, vehicleId: {2}, petId: {3}, roomId: {4}",
                child.id, request.costumeId, request.vehicleId, request.petId, request.roomId));
        }
    }

    /// <summary>A newly won reward; the answer becomes the child's rewards.</summary>
    public static Task UpdateReward(long rewardId) =>
        Logged(() => HttpClient.Put($"/children/{Stores.ChildId}/reward", ApiJson.Write(new UpdateRewardRequest { rewardId = rewardId })),
            "Error selecting new reward network",
            answer => Stores.CurrentChild.rewards = ApiJson.ReadArray<RewardMinimizedModel>(answer));

    public static Task UpdateRoomReward(long rewardId) =>
        Logged(() => HttpClient.Put($"/children/{Stores.ChildId}/room/reward", ApiJson.Write(new UpdateRewardRequest { rewardId = rewardId })),
            "Error updating New Room Reward");

    public static Task UpdateCharacter(string character) =>
        Logged(() => HttpClient.Put($"/children/{Stores.ChildId}/character", ApiJson.Write(new UpdateCharacterRequest { character = character ?? "" })),
            "Error changing character");

    /// <summary>The current world's interlude was seen; a world without one sends nothing.</summary>
    public static async Task UpdateInterlude()
    {
        var interlude = (Stores.Children.GetWorld().storytellings ?? []).FirstOrDefault(s => s.type.id == InterludeTypeId);
        if (interlude.id == 0) return;
        // The one member written by hand, as the interlude body is not a declared record.
        var body = "{\"storytellingId\":" + ApiPath.Id(interlude.id) + "}";
        await Logged(() => HttpClient.Post($"/children/{Stores.ChildId}/interlude", body),
            "Error updating interlude network",
            answer => Stores.CurrentChild.storytellings = ApiJson.ReadArray<StorytellingMinimizedModel>(answer));
    }

    public static Task UpdateRoomStorytelling(long storytellingId) =>
        Logged(() => HttpClient.Put($"/children/{Stores.ChildId}/room/storytelling",
                ApiJson.Write(new UpdateStorytellingRequest { storytellingId = storytellingId })),
            "Error updating New Room Storytelling");

    /// <summary>The moods between the dates; <paramref name="childID"/> -1 means the current child. A backend error gives none.</summary>
    public static async Task<List<MoodModel>> GetDailyMoods(string startDate, string endDate, long childID)
    {
        var id = childID == -1 ? Stores.ChildId : ApiPath.Id(childID);
        var path = $"/children/{id}/daily-moods?startDate={ApiPath.Query(startDate)}&endDate={ApiPath.Query(endDate)}";
        List<DailyMoodResponse> answer;
        try
        {
            answer = ApiJson.ReadArray<DailyMoodResponse>(await HttpClient.Get(path));
        }
        catch (ExceptionResponse)
        {
            return [];
        }

        return answer.Select(m => new MoodModel { mood = MoodOf(m.dailyMood), date = TimeHelpers.DateStringToDateTime(m.dateCreated) }).ToList();
    }

    /// <summary>Sends the mood's member name; the record's date is not sent.</summary>
    public static async Task SaveDailyMood(MoodModel data)
    {
        ArgumentNullException.ThrowIfNull(data);
        var body = ApiJson.Write(new DailyMoodRequest { dailyMood = data.mood.ToString() });
        await Logged(() => HttpClient.Post($"/children/{Stores.ChildId}/daily-moods", body), "Error Adding dailyMood");
    }

    /// <summary>The member of that exact name, or of that number; 0 otherwise.</summary>
    internal static MoodEnum MoodOf(string? text)
    {
        if (string.IsNullOrEmpty(text)) return 0;
        if (long.TryParse(text, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var number))
            return (MoodEnum)number;
        return Enum.GetNames<MoodEnum>().Contains(text, StringComparer.Ordinal) ? Enum.Parse<MoodEnum>(text) : 0;
    }
}
