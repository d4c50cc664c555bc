using System.Text.Json;

namespace EndToEnd.Tests;

/// <summary>The roads through the game loader on the assembled app: a native game by link, a web game from the chest.</summary>
public class GameLoaderRoadTests
{
    private const string NeedsContent = "needs the built loader content";

    [Fact(Skip = NeedsContent)]
    public async Task A_linked_native_game_runs_in_the_loader_and_returns_to_the_world_map()
    {
        await using var app = await AssembledApp.StartAsync(null, "--launch-url", "learningapp://game?gameId=1");
        app.SignInAsDemo();
        app.Do("tap Profiles/1/1", "wait-scene GameLoader timeout=60", "wait-scene GameArea timeout=180");

        var road = app.Loaded.SkipWhile(s => s != "GameLoader").ToList();
        Assert.Equal(new[] { "GameLoader", "InitScene", "Main" }, road.Take(3));
        Assert.Equal("GameArea", app.ActiveScene);
        Assert.DoesNotContain(app.Warnings, w => w.Contains("No game is registered", StringComparison.Ordinal));
    }

    [Fact(Skip = NeedsContent)]
    public async Task A_seeded_web_game_is_played_from_the_rooms_chest_and_the_child_is_back_in_the_room()
    {
        await using var app = await AssembledApp.StartAsync();
        using var seed = JsonDocument.Parse(File.ReadAllText(new LocalBackend.LocalBackendOptions().ResolvedSeedFile));
        var web = seed.RootElement.GetProperty("games").EnumerateArray().First(g => g.GetProperty("web").GetBoolean());
        var category = seed.RootElement.GetProperty("categories").EnumerateArray()
            .First(c => c.GetProperty("id").GetInt64() == web.GetProperty("categoryId").GetInt64()).GetProperty("name").GetString()!;

        app.RunScript("play-web-game.script", new Dictionary<string, string>
        {
            ["PASSWORD"] = AssembledApp.DemoPassword, ["CATEGORY"] = category, ["SHOTS"] = Path.GetTempPath(),
        });

        Assert.Equal("Inventory", app.ActiveScene);
        Assert.Contains("GameLoader", app.Loaded);
    }
}
