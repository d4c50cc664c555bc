using System.Text.Json;
using LocalBackend.Api;
using LocalBackend.Domain;
using Models.Game;
using RewardModel = Models.Reward.RewardModel;
using Models.Storytelling;
using PlaceholderContent;

namespace App.Tests.Areas.Room;

/// <summary>
/// The local backend's seed catalogue as the app receives it, and the content the backend serves for it (from the
/// machine's content cache).
/// </summary>
public static class SeedContent
{
    private static readonly JsonSerializerOptions Wire = new(JsonSerializerDefaults.Web);
    private static readonly Lazy<Task<string>> Built = new(BuildAsync);

    public static string SeedFile => Path.Combine(AppContext.BaseDirectory, "seed", "catalogue.json");

    public static Catalogue Catalogue { get; } = Catalogue.Load(SeedFile);

    public static List<RewardModel> Rewards() => AsApp<RewardModel>(Catalogue.Rewards);

    public static List<StorytellingModel> Storytellings() => AsApp<StorytellingModel>(Catalogue.Storytellings);

    public static List<LegacyGameModel> Games() => AsApp<LegacyGameModel>(Catalogue.Games.Select(g => CatalogueRoutes.ToModel(Catalogue, g)));

    public static List<LegacyGameCategory> Categories() => AsApp<LegacyGameCategory>(Catalogue.Categories);

    public static List<Models.World.WorldModel> Worlds() => AsApp<Models.World.WorldModel>(Catalogue.Worlds);

    /// <summary>The seed's catalogue on the device, as the start-up leaves it, in English.</summary>
    public static void FillDevice(Store.DeviceStorage device)
    {
        device.Rewards = Rewards();
        device.Storytellings = Storytellings();
        device.Games = Games();
        device.Categories = Categories();
        device.Worlds = Worlds();
        device.GamesDisabledLocale = [];
        device.Locale = "en-US";
    }

    public static long RewardId(string name) => Catalogue.Rewards.Single(r => r.Name == name).Id;

    /// <summary>Every bundle the content builder made, served by <paramref name="server"/> under its name.</summary>
    public static async Task PublishAsync(RoomContentServer server)
    {
        var folder = await Built.Value;
        foreach (var file in Directory.GetFiles(folder).Where(f => Path.GetFileName(f) != Path.GetFileName(folder)))
            server.Publish(Path.GetFileName(file), await File.ReadAllBytesAsync(file));
    }

    private static async Task<string> BuildAsync() =>
        Path.Combine(await ContentCache.GetOrBuildAsync(SeedFile), new ContentBuildOptions().Platform);

    // The app reads the backend's JSON: the same records, through the wire.
    private static List<T> AsApp<T>(object list) => Services.Api.ApiJson.ReadArray<T>(JsonSerializer.Serialize(list, Wire));
}
