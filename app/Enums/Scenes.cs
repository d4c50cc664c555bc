/// <summary>
/// Maps scenes to the names they go by as text. Several differ from the member: ROOM is
/// "Inventory", CHILDREN_AREA is "GameArea", FORCE_UPDATE is "UpdateAppHorizontal" and
/// NATIVE_GAME_LOADER is "InitScene".
/// </summary>
public enum Scenes
{
    /// <summary>
    /// Has no scene name, so GetString throws; an unset field is SELECT_PROFILE, not this.
    /// </summary>
    NONE = -1,
    SELECT_PROFILE = 0,
    NETWORK_ERROR = 1,
    FORCE_UPDATE = 2,
    PARENTS_AREA = 3,
    ONBOARDING = 4,
    OPENING = 5,
    PRELOAD = 6,
    ROOM = 7,
    CHILDREN_AREA = 8,
    GAME_LOADER = 9,
    NATIVE_GAME_LOADER = 10,
}

public static class ScenesExtensions
{
    public static string GetString(this Scenes scenesEnum) => scenesEnum switch
    {
        Scenes.SELECT_PROFILE => "SelectProfile",
        Scenes.NETWORK_ERROR => "NetworkError",
        Scenes.FORCE_UPDATE => "UpdateAppHorizontal",
        Scenes.PARENTS_AREA => "ParentsArea",
        Scenes.ONBOARDING => "Onboarding",
        Scenes.OPENING => "Opening",
        Scenes.PRELOAD => "Preload",
        Scenes.ROOM => "Inventory",
        Scenes.CHILDREN_AREA => "GameArea",
        Scenes.GAME_LOADER => "GameLoader",
        Scenes.NATIVE_GAME_LOADER => "InitScene",
        _ => throw new ArgumentException("Scene NOT EXISTS exception"),
    };
}
