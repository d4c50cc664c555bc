using Models.Game;
using Models.Reward;
using Models.Storytelling;
using Models.World;

namespace Services.Api;

/// <summary>The catalogue every screen reads, fetched once per start without a signed-in user.</summary>
public static class InitializeService
{
    public static async Task Initialize()
    {
        var answer = await HttpClient.GetWithoutAuthorization("/initialize");
        var catalogue = ApiJson.Read<InitializeResponse>(answer) ?? throw new FormatException("The catalogue answer is empty.");
        var device = Stores.Device;
        device.Storytellings = catalogue.storytellings ?? [];
        device.Rewards = catalogue.rewards ?? [];
        device.Games = catalogue.games ?? [];
        device.GamesDisabledLocale = catalogue.gamesDisabledLocale ?? [];
        device.Categories = catalogue.categories ?? [];
        device.SubCategories = catalogue.subCategories ?? [];
        device.Worlds = catalogue.worlds ?? [];
        device.Preloaders = catalogue.preloaders ?? [];
    }
}

[Serializable]
public class InitializeResponse
{
    public List<RewardModel> rewards = [];
    public List<StorytellingModel> storytellings = [];
    public List<LegacyGameModel> games = [];
    public List<GamesDisabledLocaleModel> gamesDisabledLocale = [];
    public List<WorldModel> worlds = [];
    public List<LegacyGameCategory> categories = [];
    public List<LegacyGameSubCategory> subCategories = [];
    public List<LegacyGamePreloader> preloaders = [];
}
