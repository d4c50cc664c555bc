using Helpers;
using Models.Game;
using Models.Reward;
using Models.Storytelling;
using Models.World;
using Services;

namespace Store;

/// <summary>The backend's catalogue, replaced whole by each initialise answer, and its queries.</summary>
public partial class DeviceStorage
{
    public List<RewardModel>? Rewards { get; set; }

    public List<StorytellingModel>? Storytellings { get; set; }

    public List<WorldModel>? Worlds { get; set; }

    public List<LegacyGameModel>? Games { get; set; }

    public List<GamesDisabledLocaleModel>? GamesDisabledLocale { get; set; }

    public List<LegacyGameCategory>? Categories { get; set; }

    public List<LegacyGameSubCategory>? SubCategories { get; set; }

    public List<LegacyGamePreloader>? Preloaders { get; set; }

    /// <summary>The game the game loader recorded last.</summary>
    public LegacyGameModel LastPlayedGame { get; set; }

    /// <summary>Ids of the games not offered in the current locale; none when the catalogue has no entry for it.</summary>
    public List<long> GamesDisabledByLocale
    {
        get
        {
            var locale = LocalesConverter.GetLocaleUserFromLocaleDevice(Locale);
            foreach (var entry in GamesDisabledLocale ?? [])
            {
                if (entry.locale == locale) return entry.gamesDisabled ?? [];
            }

            return [];
        }
    }

    public List<LegacyGameModel> GamesByLocale
    {
        get
        {
            var disabled = GamesDisabledByLocale.ToHashSet();
            return (Games ?? []).Where(g => !disabled.Contains(g.id)).ToList();
        }
    }

    public List<LegacyGameModel> GamesByVersion => (Games ?? []).Where(MeetsMinimumVersion).ToList();

    public List<LegacyGameModel> GamesByVersionAndLocale => GamesByLocale.Where(MeetsMinimumVersion).ToList();

    public LegacyGameModel GetGameById(long id) => (Games ?? []).FirstOrDefault(g => g.id == id);

    /// <summary>The games whose id is in <paramref name="ids"/>, in catalogue order.</summary>
    public List<LegacyGameModel> GetGamesByIds(List<long> ids)
    {
        ArgumentNullException.ThrowIfNull(ids);
        var wanted = ids.ToHashSet();
        return (Games ?? []).Where(g => wanted.Contains(g.id)).ToList();
    }

    public LegacyGameCategory GetCategory(long categoryId) => (Categories ?? []).FirstOrDefault(c => c.id == categoryId);

    public LegacyGameCategory GetCategoryByName(string categoryName) =>
        (Categories ?? []).FirstOrDefault(c => string.Equals(c.name, categoryName, StringComparison.Ordinal));

    public LegacyGameSubCategory GetSubCategory(long subCategoryId) => (SubCategories ?? []).FirstOrDefault(c => c.id == subCategoryId);

    public LegacyGamePreloader GetPreloader(long preloaderId) => (Preloaders ?? []).FirstOrDefault(p => p.id == preloaderId);

    /// <summary>The child's current world counts as visited: it has left the first pill, or the flag is set.</summary>
    public bool WorldVisited
    {
        get => (Child?.pill ?? 0) != 0 || _soundsStorage.WorldVisitedSound;
        set
        {
            var data = GetChildDataInstance();
            data.WorldVisited = value;
            SetChildDataInstance(data);
            SaveData();
        }
    }

    /// <summary>The selected child's advice flags in the older record's shape.</summary>
    public OldChildData GetChildDataInstance() => SoundsStorage.ToOldChildData(Child?.id ?? 0, _soundsStorage.Current());

    public void SetChildDataInstance(OldChildData newChildData)
    {
        ArgumentNullException.ThrowIfNull(newChildData);
        _soundsStorage.Take(SoundsStorage.FromOldChildData(newChildData));
    }

    // A minimum version that does not read as a version is not met: the game is not offered rather than
    // failing the whole list.
    private static bool MeetsMinimumVersion(LegacyGameModel game)
    {
        try
        {
            return VersionHelper.IsVersionGreaterOrEquals(game.minimumClientVersion ?? "", EnvironmentService.Get("VERSION"));
        }
        catch (Exception e) when (e is FormatException or OverflowException or ArgumentException)
        {
            return false;
        }
    }
}
