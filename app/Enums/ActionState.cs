/// <summary>
/// Names app actions; GetString turns a value into its member name, so renaming a member changes
/// the returned text.
/// </summary>
public enum ActionState
{
    None = 0,
    DailyBonus = 1,
    EndWorld = 2,
    Sound = 3,
    Games = 4,
    GameLoader = 5,
    Room = 6,
    RoomTutorial = 7,
    NextPill = 8,
    GiftPill = 9,
    VideoPill = 10,
    HeaderContainerPill = 11,
    HeaderRoomButton = 12,
    HeaderParentalButton = 13,
    CharacterFlying = 14,
    Selection = 15,
    GameAreaTransition = 16,
    RoomPopup = 17,
    CurrentTime = 18,
    DailyMood = 19,
}

public static class ActionStateExtensions
{
    /// <summary>The member's own name.</summary>
    public static string GetString(this ActionState actionStateEnum) =>
        Enum.IsDefined(actionStateEnum)
            ? actionStateEnum.ToString()
            : throw new ArgumentOutOfRangeException(nameof(actionStateEnum), actionStateEnum, null);
}
