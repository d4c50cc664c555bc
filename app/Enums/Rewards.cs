/// <summary>
/// Maps reward types and reward positions to fixed lower-case keys, each enum through its own
/// GetString; a value without an arm throws.
/// </summary>
public enum RewardType
{
    VEHICLE = 0,
    COSTUME = 1,
    ROOM = 2,
    CHARACTER = 3,
    PET = 4,
    STICKER = 5,
}

public static class RewardTypeExtensions
{
    public static string GetString(this RewardType rewardTypeEnum) => rewardTypeEnum switch
    {
        RewardType.VEHICLE => "vehicle",
        RewardType.COSTUME => "costume",
        RewardType.ROOM => "room",
        RewardType.CHARACTER => "character",
        RewardType.PET => "pet",
        RewardType.STICKER => "sticker",
        _ => throw new ArgumentException("RewardType NOT EXISTS exception"),
    };
}

/// <summary>
/// OVER is 0, so an unset position reads as OVER and yields "over" instead of an error.
/// </summary>
public enum RewardPosition
{
    OVER = 0,
    INSIDE = 1,
}

public static class RewardPositionExtensions
{
    public static string GetString(this RewardPosition rewardPositionEnum) => rewardPositionEnum switch
    {
        RewardPosition.OVER => "over",
        RewardPosition.INSIDE => "inside",
        _ => throw new ArgumentException("RewardPosition NOT EXISTS exception"),
    };
}
