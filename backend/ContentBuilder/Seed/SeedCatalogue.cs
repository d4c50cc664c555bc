using System.Text.Json;
using System.Text.Json.Serialization;

namespace PlaceholderContent.Seed;

/// <summary>The parts of the backend's seed catalogue that the content is made for.</summary>
public sealed record SeedCatalogue
{
    public List<SeedCategory> Categories { get; init; } = [];
    public List<SeedSubCategory> SubCategories { get; init; } = [];
    public List<SeedPreloader> Preloaders { get; init; } = [];
    public List<SeedGame> Games { get; init; } = [];
    public List<SeedReward> Rewards { get; init; } = [];
    public List<SeedStorytelling> Storytellings { get; init; } = [];
    public List<SeedWorld> Worlds { get; init; } = [];
    public List<SeedDailyBonus> DailyBonuses { get; init; } = [];

    internal static readonly JsonSerializerOptions Json = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
    };

    public static SeedCatalogue Load(string path) =>
        JsonSerializer.Deserialize<SeedCatalogue>(SeedText.Read(path), Json)
            ?? throw new InvalidDataException("The seed file is empty: " + path);

    public IEnumerable<SeedReward> RewardsOfType(string type) =>
        Rewards.Where(r => string.Equals(r.Type, type, StringComparison.Ordinal));

    /// <summary>A costume belongs to the character its name starts with ("grubbo_1" is grubbo's).</summary>
    public static string CostumeOwner(string costumeName)
    {
        var cut = costumeName.IndexOf('_', StringComparison.Ordinal);
        return cut > 0 ? costumeName[..cut] : costumeName;
    }
}

public sealed record SeedCategory(long Id, string Name, string? Color, string? ColorSecondary, string? Character);

public sealed record SeedSubCategory(long Id, string Name)
{
    public List<long> PreloadersIds { get; init; } = [];
}

/// <summary>A loading screen: its animation (the plain name <c>Url</c>), its colour and the character whose jingle plays.</summary>
public sealed record SeedPreloader(long Id, string Url, string? Color, string Character);

public sealed record SeedGame(long Id, string Name, string? Title, long CategoryId, bool GameTemplate)
{
    public long? SubCategoryId { get; init; }

    /// <summary>A web game runs in the game viewer page: it has no bundles of its own.</summary>
    public bool Web { get; init; }
}

public sealed record SeedReward(long Id, string Name, string Type, string? Position, bool IsPremium);

public sealed record SeedStorytellingType(long Id, string Type);

public sealed record SeedStorytelling(long Id, SeedStorytellingType? Type, long WorldId, Dictionary<string, string>? Assets)
{
    /// <summary>The English asset name: the one the app uses in every language.</summary>
    public string? EnglishAsset => Assets is not null && Assets.TryGetValue("en_US", out var name) ? name : null;
}

public sealed record SeedSprite(string Name);

public sealed record SeedAnimatedSprite(string Name, string? TouchName, string? TouchSound);

public sealed record SeedWorld(long Id, string Name, SeedSprite? BackgroundFront, SeedSprite? BackgroundBack,
    List<SeedSprite>? StaticSprites, List<SeedAnimatedSprite>? AnimatedSprites);

public sealed record SeedBonusDay(long Id, string? Name, string? Type, string? Position);

public sealed record SeedDailyBonus(long Number, List<SeedBonusDay> Days);
