/*
 * Groups plain data for a child's progress: ProgressModel is the root, holding lists of category
 * scores, achievements and games that start empty rather than null. The remaining types describe
 * skills per level and a single achievement record.
 */
namespace Models.Progress;

[Serializable]
public class ProgressModel
{
    public int lastSessionTime;
    public List<CategorySet> categories = [];
    public List<Achievement> achievements = [];
    public List<GameProgress> games = [];
}

[Serializable]
public class CategorySet
{
    public long id;
    public string color = "";
    public string colorSecondary = "";
    public string name = "";
    public int score;
}

[Serializable]
public class Achievement
{
    public long id;
    public string name = "";
    public long maxAge;
}

[Serializable]
public class GameProgress
{
    public long id;
    public string name = "";
    public string description = "";
    public string title = "";
    public long minAge;
    public long maxAge;
    public long categoryId;
    public string categoryName = "";
    public long subCategoryId;
    public string subCategoryName = "";
    public string minimumClientVersion = "";
    public bool enabled;
    public string dateCreated = "";
}

[Serializable]
public class SkillLevel
{
    public long level;
    public List<LegacyGameSkill> skills = [];
}

[Serializable]
public struct LegacyGameSkill
{
    public long id;
    public string name;
}

/// <summary>
/// Mixes value and reference semantics: copying the struct copies the ids, but both copies share
/// one Achievement object. In a default value that reference is null, as is the date string.
/// </summary>
[Serializable]
public struct LegacyProgressAchievementModel
{
    public long childId;
    public Achievement achievement;
    public long gameId;
    public long level;
    public long categoryId;
    public string dateCreated;
}
