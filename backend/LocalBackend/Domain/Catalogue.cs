/*
 * Holds the seed data that the rest of the backend looks things up in: games, rewards, worlds,
 * skills, achievements and bonuses. Load deserializes the file and runs Validate before handing
 * the catalogue out, so callers can rely on the checked rules, such as at least one world and at
 * least one level in each. Lookups by id scan the lists and return null for an unknown id, which
 * callers have to handle. Starting and FirstWorld choose what a new child begins with, and
 * Children.Create stores those choices.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using LocalBackend.Infrastructure;

namespace LocalBackend.Domain;

/// <summary>The read-only catalogue, loaded once from the seed file.</summary>
public sealed class Catalogue
{
    public Dictionary<string, string> Settings { get; init; } = [];
    public List<CategorySeed> Categories { get; init; } = [];
    public List<SubCategorySeed> SubCategories { get; init; } = [];
    public List<PreloaderSeed> Preloaders { get; init; } = [];
    public List<GameSeed> Games { get; init; } = [];
    public List<GamesDisabledLocaleSeed> GamesDisabledLocale { get; init; } = [];
    public List<RewardSeed> Rewards { get; init; } = [];
    public List<StorytellingSeed> Storytellings { get; init; } = [];
    public List<WorldSeed> Worlds { get; init; } = [];
    public List<SkillSeed> Skills { get; init; } = [];
    public List<AchievementSeed> Achievements { get; init; } = [];
    /// <summary>
    /// Children.Create starts a new child on the Number of the first entry in file order, or on 0
    /// when the list is empty.
    /// </summary>
    public List<DailyBonusSeed> DailyBonuses { get; init; } = [];
    /// <summary>
    /// Null when the seed has no demo section.
    /// </summary>
    public DemoSeed? Demo { get; init; }

    /// <summary>
    /// The way to get a checked catalogue: an instance made by other means has not been through
    /// Validate.
    /// </summary>
    public static Catalogue Load(string path)
    {
        // Deserialize returns null when the JSON text is the literal null, which is turned into an
        // exception here.
        var catalogue = JsonSerializer.Deserialize<Catalogue>(PlaceholderContent.Seed.SeedText.Read(path), Json.Options)
            ?? throw new InvalidDataException("The seed file is empty: " + path);
        catalogue.Validate(path);
        return catalogue;
    }

    /// <summary>
    /// Stops at the first broken rule, as Fail throws; later problems show up once that one is
    /// corrected.
    /// </summary>
    private void Validate(string path)
    {
        void Fail(string what) => throw new InvalidDataException($"Seed {path}: {what}");
        // FirstWorld falls back on Worlds[0], which needs a world to be there.
        if (Worlds.Count == 0) Fail("no world");
        foreach (var world in Worlds)
        {
            // WorldSeed.Level clamps to 1..Levels.Count, a range that would be invalid with a
            // count of 0.
            if (world.Levels.Count == 0) Fail($"world {world.Id} has no level");
            foreach (var level in world.Levels)
                if (level.NumPills < 2) Fail($"world {world.Id} has a level with fewer than 2 pills");
        }
        foreach (var game in Games)
        {
            // Scores are grouped by category, so a game with an unknown CategoryId would be
            // missing from all of them.
            if (Categories.All(c => c.Id != game.CategoryId)) Fail($"game {game.Id} names an unknown category");
            if (SubCategories.All(c => c.Id != game.SubCategoryId)) Fail($"game {game.Id} names an unknown sub-category");
            // Levels are clamped to 0..MaxLevel elsewhere, and Math.Clamp throws when the upper
            // bound is below the lower.
            if (game.MaxLevel < 0) Fail($"game {game.Id} has a negative maximum level");
        }
        // Ids 1, 2, 2 leave 2 distinct values out of 3 games and fail. The lookups return the
        // first match, so a second game with the same id could not be reached.
        if (Games.Select(g => g.Id).Distinct().Count() != Games.Count) Fail("duplicate game ids");
        if (Rewards.Select(r => r.Id).Distinct().Count() != Rewards.Count) Fail("duplicate reward ids");
    }

    public GameSeed? Game(long id) => Games.FirstOrDefault(g => g.Id == id);
    public RewardSeed? Reward(long id) => Rewards.FirstOrDefault(r => r.Id == id);
    public WorldSeed? World(long id) => Worlds.FirstOrDefault(w => w.Id == id);
    public StorytellingSeed? Storytelling(long id) => Storytellings.FirstOrDefault(s => s.Id == id);
    /// <summary>
    /// The enabled world with the lowest id, whatever the file order: with world 1 disabled and 3
    /// and 2 enabled, it is 2. When none is enabled, the first in the file is used, so the result
    /// is not null.
    /// </summary>
    public WorldSeed FirstWorld => Worlds.Where(w => w.Enabled).OrderBy(w => w.Id).FirstOrDefault() ?? Worlds[0];

    /// <summary>A character's basic costume is named after the character followed by "_0".</summary>
    public RewardSeed? BasicCostume(string character) =>
        Rewards.FirstOrDefault(r => r.Type == "costume" && string.Equals(r.Name, character + "_0", StringComparison.Ordinal));

    /// <summary>
    /// What a new child owns and wears: its character, the character's basic costume, and the first free vehicle
    /// and room of the catalogue (the app draws the character on a vehicle and opens a room by name). No pet:
    /// a child without one is shown without.
    /// </summary>
    public StartingRewards Starting(string character) => new(
        Rewards.FirstOrDefault(r => r.Type == "character" && string.Equals(r.Name, character, StringComparison.Ordinal)),
        BasicCostume(character), FirstFree("vehicle"), FirstFree("room"));

    /// <summary>
    /// First means the lowest id, not the first in the file. MinBy gives null when no reward of the
    /// type is free.
    /// </summary>
    private RewardSeed? FirstFree(string type) => Rewards.Where(r => r.Type == type && !r.IsPremium).MinBy(r => r.Id);

    /// <summary>
    /// The fallback stands in for a missing key; a key that is present returns its value as it is.
    /// </summary>
    public string Setting(string key, string fallback = "") => Settings.TryGetValue(key, out var v) ? v : fallback;
}

public sealed record StartingRewards(RewardSeed? Character, RewardSeed? Costume, RewardSeed? Vehicle, RewardSeed? Room)
{
    /// <summary>
    /// Leaves out the rewards the catalogue did not have. The order matters: Children.Create grants
    /// them in this sequence, and the child's rewards are later listed in the order granted.
    /// </summary>
    public IEnumerable<RewardSeed> Owned => new[] { Character, Costume, Vehicle, Room }.OfType<RewardSeed>();
}

public sealed record CategorySeed(long Id, string Character, string Color, string Name, bool IsNew, int Position, string ColorSecondary);

public sealed record SubCategorySeed(long Id, string Name, List<long> PreloadersIds);

public sealed record PreloaderSeed(long Id, string Url, string Color, string Character);

/// <summary>
/// The initial values below apply when the seed leaves a property out, so changing one changes each
/// game that relies on it.
/// </summary>
public sealed class GameSeed
{
    public long Id { get; init; }
    public string Name { get; init; } = "";
    public string Description { get; init; } = "";
    public string Title { get; init; } = "";
    public long MinAge { get; init; } = 3;
    public long MaxAge { get; init; } = 8;
    public long CategoryId { get; init; }
    public long SubCategoryId { get; init; }
    public bool Leveled { get; init; } = true;
    public string MinimumClientVersion { get; init; } = "0.0.0";
    public bool Enabled { get; init; } = true;
    public string DateCreated { get; init; } = "2024-01-01T00:00:00.000Z";
    public bool Web { get; init; }
    public string MultiplayerType { get; init; } = "NONE";
    public bool GameTemplate { get; init; }

    // Server-side values, not part of the app's game record.
    public int MaxLevel { get; init; } = 9;
    public long MaxRounds { get; init; } = 5;
    public long MaxSeconds { get; init; } = 300;
    public double MaxScore { get; init; } = 10;
    public List<long> Skills { get; init; } = [];
}

public sealed record GamesDisabledLocaleSeed(string Locale, List<long> GamesDisabled);

/// <summary>
/// Type is matched by exact text: "character", "costume", "vehicle" and "room" are the values the
/// catalogue's own lookups use. Name ties a costume to its character, so renaming one of them
/// breaks BasicCostume.
/// </summary>
public sealed record RewardSeed(long Id, string Folder, string Format, string Name, string Position, string Type, bool IsPremium);

public sealed record StorytellingTypeSeed(long Id, string Type);

/// <summary>
/// The JSON names are set by hand because the locale codes contain an underscore that the property
/// names lack.
/// </summary>
public sealed record StorytellingAssetsSeed(
    [property: JsonPropertyName("en_US")] string EnUs,
    [property: JsonPropertyName("es_ES")] string EsEs);

public sealed record StorytellingSeed(long Id, StorytellingTypeSeed Type, long WorldId, StorytellingAssetsSeed Assets, bool Enabled);

/// <summary>
/// NumPills is at least 2 after validation. Children.Load copies these values into the child record
/// as the layout of its current level.
/// </summary>
public sealed record LevelSeed(int NumPills, List<int> RewardsPosition, List<int> InterludesPosition);

public sealed class WorldSeed
{
    public long Id { get; init; }
    public string Name { get; init; } = "";
    /// <summary>
    /// Kept as raw JSON, so the seed can change the shape of these sections without a change here;
    /// null when absent.
    /// </summary>
    public JsonElement? BackgroundFront { get; init; }
    public JsonElement? BackgroundBack { get; init; }
    public JsonElement? Sounds { get; init; }
    public JsonElement? StaticSprites { get; init; }
    public JsonElement? AnimatedSprites { get; init; }
    public bool Enabled { get; init; } = true;
    public string DateCreated { get; init; } = "2024-01-01T00:00:00.000Z";
    /// <summary>
    /// Position 0 is level 1. With 3 levels, Level(0) reads the first entry and Level(5) the third.
    /// </summary>
    public List<LevelSeed> Levels { get; init; } = [];

    /// <summary>The level of a child, counted from 1; a level past the end reads as the last.</summary>
    public LevelSeed Level(long level) => Levels[(int)Math.Clamp(level, 1, Levels.Count) - 1];
}

public sealed record SkillSeed(long Id, string Name);

/// <summary>An achievement is earned by the game statistic that brings a child's games played to <see cref="GamesPlayed"/>.</summary>
public sealed record AchievementSeed(long Id, string Name, long MaxAge, int GamesPlayed);

public sealed record DailyBonusDaySeed(long Id, string Folder, string Format, string Name, string Position, string Type, List<long> Rewards);

public sealed record DailyBonusSeed(long Number, List<DailyBonusDaySeed> Days);

/// <summary>A demo child; <see cref="GamesPlayed"/> are the games it played the day before the demo account was made.</summary>
public sealed record DemoChildSeed(string Name, string Birth, string Profile, string Character, string Locale, List<long>? GamesPlayed = null);

public sealed record DemoSeed(string Email, string UserName, string Locale, string Type, List<DemoChildSeed> Children);
