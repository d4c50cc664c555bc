/*
 * Holds the serializable records for init and level messages, round queries with their replies,
 * and user and child models. A message record inherits its id from MessageType and adds a payload
 * of its own type. The records are plain data except GameRoundData, which reads through its
 * nullable roundData and can parse the stored text into a type. Where FieldJson.Settings applies,
 * renaming a public field changes the JSON it matches.
 */
namespace Infrastructure.Models;

[Serializable]
public class MessageType
{
    public string id = "";
}

[Serializable]
public class InitMessageData : MessageType
{
    public GameData? payload;
}

[Serializable]
public class NimbraMethodInitMessageData : MessageType
{
    /// <summary>
    /// A struct, so a message without a payload reads as all zeros, where InitMessageData would
    /// show null.
    /// </summary>
    public NimbraMethodInitData payload;
}

[Serializable]
public class NimbraMethodLevelMessageData : MessageType
{
    public NimbraMethodLevelData payload;
}

[Serializable]
public struct NimbraMethodInitData
{
    public int maxRounds;
    public int maxSeconds;
    public int initialLevel;
}

[Serializable]
public struct NimbraMethodLevelData
{
    public int level;
}

/// <summary>
/// Uses long where NimbraMethodInitData uses int, so copying values across needs a narrowing cast,
/// and anything above 2147483647 does not fit.
/// </summary>
[Serializable]
public class InitialNimbraMethod
{
    public long maxRounds;
    public long maxSeconds;
    public long initialLevel;
    public long maxLevel;
}

[Serializable]
public class FileBinaryData
{
    public ValidationData? validationData;
    public byte[]? binaryData;
}

[Serializable]
public class ValidationData
{
    public string mimeType = "";
    public string fileType = "";
    public string fileExtension = "";
    public bool validation;
    public string prompt = "";
}

[Serializable]
public class GameRoundDataRequest
{
    public string searchConditionForChild = "";
    public string searchConditionForOtherChildren = "";
    /// <summary>
    /// A request that sets only its conditions keeps these starting values: limits of 1 and 30, and
    /// level 9999.
    /// </summary>
    public long limitForChild = 1;
    public long limitForOtherChildren = 30;
    public long roundLevel = 9999;
}

[Serializable]
public class GameRoundDataResponse
{
    public List<GameRoundData> playerData = new();
    public List<GameRoundData> otherPlayerData = new();
}

[Serializable]
public struct GameRoundData
{
    /// <summary>
    /// When null, GetData and GetBinaryDataPath return null, while the typed GetData throws.
    /// </summary>
    public GameRoundAndBinaryData? roundData;
    public bool validatedData;
    public int roundLevel;
    public long dataCreate;

    public readonly string? GetData() => roundData?.data;

    public readonly string? GetBinaryDataPath() => roundData?.path;

    /// <summary>
    /// Data of "5" read as GetData&lt;int&gt;() gives 5. Null data throws before any parsing, but
    /// an empty string is not null and goes on to the deserializer.
    /// </summary>
    public readonly T? GetData<T>() =>
        Engine.Serialization.Json.Deserialize<T>(roundData?.data ?? throw new InvalidOperationException("The round has no data."), FieldJson.Settings);
}

[Serializable]
public class GameRoundAndBinaryData
{
    public string? path;
    public string? data;
}

[Serializable]
public class LegacyUserModel
{
    public long id;
    public string email = "";
    public string firebaseUid = "";
    public long roleId;
    public string locale = "";
    public bool backgroundSound;
    public bool pushNotification;
    public bool emailNotification;
    public string timeZone = "";
    public string version = "";
    public int gamesPlayedToday;
    public List<LegacyChildModel> children = new();
    public bool active;
    public string dateCreated = "";
    public string dateUpdated = "";
}

[Serializable]
public class LegacyChildModel
{
    public long id;
    public string name = "";
    public string profile = "";
    public bool openingPlayed;
    public long costumeId;
    public long vehicleId;
    public List<string> neurodiversity = new();
    public List<long> gamesPlayedIds = new();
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
    public List<int> levelRewardsPosition = new();
    public List<int> levelInterludesPosition = new();
}

/// <summary>The JSON form of the records: public fields by their own names.</summary>
internal static class FieldJson
{
    public static readonly Engine.Serialization.JsonSettings Settings = Engine.Serialization.JsonSettings.Default;
}
