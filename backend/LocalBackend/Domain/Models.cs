/*
 * Holds the shapes that routes and domain code pass between them, as immutable positional records
 * without behaviour. Parameter order is the constructor's contract and parameter names are the
 * JSON names, so renaming or reordering one reaches further than this code. Request text is mostly
 * nullable, which leaves the check for missing values to the code that receives it. Smaller
 * records nest in larger ones: rewards and storytellings sit in a child, children in a user,
 * rounds in game data. Records compare by value, but their lists compare by reference, and a
 * "with" copy shares the lists it doesn't replace.
 */
namespace LocalBackend.Domain;

// Answer and request records, with the app's member names (camel case on the wire).

public sealed record SoundSettingsModel(double LocutionVolume, double MusicFxVolume);

/// <summary>
/// Used both in the child answer and in the create and update requests, so a change of shape
/// affects both directions.
/// </summary>
public sealed record TimeLimitSettingsModel(int TimeLimit, string TimeLimitDateTime, int TimeLimitMinutesLeft);

/// <summary>
/// Shared by the child model and the minimized daily bonus model.
/// </summary>
public sealed record RewardMinimizedModel(long Id, bool IsNew);

public sealed record StorytellingMinimizedModel(long Id, bool IsNew, long Views, string LastViewDate, string DateCreated);

/// <summary>
/// The nullable SoundSettings and TimeLimitSettings are separate from the Sound and TimeLimit
/// flags, so a flag can be true while its settings are null. Many neighbours have the same type
/// (CostumeId and VehicleId, PetId and RoomId): swapping two arguments compiles and silently
/// mislabels data, so check the order whenever a member is added.
/// </summary>
public sealed record LegacyChildModel(
    long Id, string Name, string Profile, bool OpeningPlayed, long CostumeId, long VehicleId,
    List<string> Neurodiversity, string Locale, bool Stimuli, bool Sound, SoundSettingsModel? SoundSettings,
    bool TimeLimit, TimeLimitSettingsModel? TimeLimitSettings, List<RewardMinimizedModel> Rewards,
    List<StorytellingMinimizedModel> Storytellings, List<long> GamesPlayedIds, int GamesPlayedToday,
    int DailyMoodsCount, bool DailyMoodToday, string Birth, long Pill, long WorldId, long PetId, long RoomId,
    long Level, long LevelNumPills, string Character, List<int> LevelRewardsPosition, List<int> LevelInterludesPosition);

/// <summary>
/// Users.Load fills this by column position, first with an empty Children list, then replaces that
/// list in a copy. Adding a member in the middle means changing that call as well.
/// </summary>
public sealed record LegacyUserModel(
    long Id, string Email, string FirebaseUid, long RoleId, string Locale, bool BackgroundSound, string Type,
    bool PushNotification, bool EmailNotification, string TimeZone, string Version, List<LegacyChildModel> Children,
    bool Active, string DateCreated, string DateUpdated);

/// <summary>
/// Both members may be null; Users.SaveDevice ignores a push without a token and stores an empty
/// platform when none is given.
/// </summary>
public sealed record PushNotificationRequest(string? Token, string? PushPlatform);

public sealed record RegisterRequest(
    string? FirebaseUid, string? Locale, string? TimeZone, string? Version, string? UserName, string? ChildName,
    string? UserType, string? Birth, List<string>? NeurodiversityOptions, PushNotificationRequest? PushNotificationRequestToken);

public sealed record RefreshTokenRequest(string? RefreshToken);

public sealed record RefreshTokenResponse(string Token);

public sealed record ResetPasswordRequest(string? Email);

/// <summary>
/// The flags are plain bools, so the receiver can't tell an omitted flag from one sent as false.
/// </summary>
public sealed record UpdateUserRequest(
    string? Email, string? FirebaseUid, string? Locale, bool BackgroundSound, bool PushNotification,
    bool EmailNotification, PushNotificationRequest? PushNotificationToken, string? Version);

public sealed record UpdateUserSettingsRequest(string? Locale, bool BackgroundSound, bool PushNotification, bool EmailNotification);

public sealed record UpdateUserDevicesRequest(PushNotificationRequest? PushNotificationToken);

/// <summary>
/// Requests carry volumes as whole numbers while the child answer uses doubles, so the two sound
/// records aren't interchangeable and need a conversion between them.
/// </summary>
public sealed record SoundSettingsIntModel(int LocutionVolume, int MusicFxVolume);

public sealed record CreateChildRequest(
    string? Name, string? Birth, string? Profile, List<string>? Neurodiversity, string? Locale, bool Stimuli, bool Sound,
    SoundSettingsIntModel? SoundSettings, bool TimeLimit, TimeLimitSettingsModel? TimeLimitSettings);

/// <summary>
/// Unlike CreateChildRequest it has no Neurodiversity, but it adds OpeningPlayed, CostumeId and
/// VehicleId.
/// </summary>
public sealed record UpdateChildRequest(
    string? Name, string? Birth, string? Profile, bool OpeningPlayed, long CostumeId, long VehicleId, string? Locale,
    bool Stimuli, bool Sound, SoundSettingsIntModel? SoundSettings, bool TimeLimit, TimeLimitSettingsModel? TimeLimitSettings);

/// <summary>
/// DateCreated is a number here, while the user, storytelling and progress records carry theirs as
/// text.
/// </summary>
public sealed record LegacyChildGameStatModel(
    long Id, long TimePlayed, long Progress, long Stars, long SuccessCount, long MissCount, long GameId, long WorldId,
    long Level, long GameLevel, long MaxLevel, long DateCreated);

public sealed record LegacyRoundModel(
    long GameId, long Progress, long MaxProgress, long LastProgress, long Stars, long TimePlayed, long SuccessCount, long MissCount);

public sealed record InitialLegacyGame(long MaxProgress, long Progress, long Stars, long SuccessCount, long MissCount);

/// <summary>
/// Sets four ids together; since none is nullable, an id left out can't be told from 0.
/// </summary>
public sealed record UpdateRewardsRequest(long CostumeId, long VehicleId, long PetId, long RoomId);

public sealed record UpdateRewardRequest(long RewardId);

public sealed record UpdateStorytellingRequest(long StorytellingId);

public sealed record UpdateCharacterRequest(string? Character);

public sealed record DailyMoodRequest(string? DailyMood);

public sealed record DailyMoodResponse(string DailyMood, string DateCreated);

public sealed record ValidationData(string? MimeType, string? FileType, string? FileExtension, bool Validation, string? Prompt);

/// <summary>
/// Score and TimePlayed may have fractions, whereas LegacyRoundModel counts TimePlayed in whole
/// numbers. RoundData is text here, but a path and data pair in GameRoundData.
/// </summary>
public sealed record RoundDataNimbraMethodRequest(
    long Level, long MaxLevel, double Score, double TimePlayed, long LastLevel, bool WasLastRound, string? RoundData,
    ValidationData? ValidationData);

public sealed record CanceledRoundDataNimbraMethod(long Level);

public sealed record NextRoundNimbraMethod(long Level);

public sealed record GameRoundAndBinaryData(string Path, string Data);

public sealed record GameRoundData(GameRoundAndBinaryData RoundData, bool ValidatedData, int RoundLevel, long DataCreate);

/// <summary>
/// Both lists have the same type, so only their order in the constructor keeps the two players'
/// rounds apart; InitialNimbraMethod repeats the pair.
/// </summary>
public sealed record GameRoundDataResponse(List<GameRoundData> PlayerData, List<GameRoundData> OtherPlayerData);

public sealed record InitialNimbraMethod(
    long MaxRounds, long MaxSeconds, long InitialLevel, long MaxLevel, List<GameRoundData> PlayerData, List<GameRoundData> OtherPlayerData);

public sealed record LevelGame(long GameId, int MaxLevel, int ChildLevel);

public sealed record CategorySet(long Id, string Color, string ColorSecondary, string Name, int Score);

public sealed record Achievement(long Id, string Name, long MaxAge);

public sealed record GameProgress(
    long Id, string Name, string Description, string Title, long MinAge, long MaxAge, long CategoryId, string CategoryName,
    long SubCategoryId, string SubCategoryName, string MinimumClientVersion, bool Enabled, string DateCreated);

public sealed record ProgressModel(int LastSessionTime, List<CategorySet> Categories, List<Achievement> Achievements, List<GameProgress> Games);

public sealed record LegacyProgressAchievementModel(long ChildId, Achievement Achievement, long GameId, long Level, long CategoryId, string DateCreated);

public sealed record LegacyGameSkill(long Id, string Name);

public sealed record SkillLevel(long Level, List<LegacyGameSkill> Skills);

public sealed record RewardModel(long Id, string Folder, string Format, string Name, string Position, string Type, bool IsPremium);

/// <summary>
/// Groups plain rewards under a reward of its own; it has no IsPremium flag, which only the nested
/// RewardModel entries carry.
/// </summary>
public sealed record RewardPremiumModel(long Id, string Folder, string Format, string Name, string Position, string Type, List<RewardModel> Rewards);

/// <summary>
/// Rewards nest two deep here: each premium entry has its own list of RewardModel.
/// </summary>
public sealed record DailyBonusModel(long Number, List<RewardPremiumModel> Rewards, int CurrentPosition, string LastViewDate);

public sealed record ChildMinimizedDailyBonusModel(List<RewardMinimizedModel> Rewards, long CostumeId, long VehicleId, long PetId);
