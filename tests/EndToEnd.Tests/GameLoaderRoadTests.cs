using HUD.GameArea.Header;
using System.Text.Json;

namespace EndToEnd.Tests;

/// <summary>The roads through the game loader on the assembled app: a native game by link, a web game from the chest.</summary>
[PlaysRoadOf("play-web-game.script")]
public class GameLoaderRoadTests
{
    [Fact]
    public async Task A_linked_native_game_runs_in_the_loader_and_returns_to_the_world_map()
    {
        await using var app = await AssembledApp.StartAsync(null, "--seed", LocalBackend.LocalBackendOptions.TestSeedFile,
            "--launch-url", "com.learningapp.kids://game?gameId=1");
        app.SignInAsDemo();
        app.Do("tap Profiles/1/1", "wait-scene GameLoader timeout=60", "wait 0.5");
        // The loading screen's character plays the packed animation of one of the preloaders (the test seed keeps the seed's).
        using (var seed = JsonDocument.Parse(File.ReadAllText(new LocalBackend.LocalBackendOptions().ResolvedSeedFile)))
        {
            var urls = seed.RootElement.GetProperty("preloaders").EnumerateArray().Select(p => p.GetProperty("url").GetString()).ToList();
            var actor = app.Runtime.Objects.FindOfType<HUD.GameLoader.GameLoaderHUD>(false)?.cameraRenderSpriteToTextureHUD?.Actor;
            Assert.Contains(actor?.GetComponent<Engine.Animation.Animator>()?.Controller?.Name, urls);
            // It is one of the preloaders' characters in its own picture.
            var characters = seed.RootElement.GetProperty("preloaders").EnumerateArray().Select(p => p.GetProperty("character").GetString()!).ToHashSet();
            var picture = actor?.GetComponent<Engine.UI.Image>()?.Sprite?.Name ?? "";
            Assert.True(characters.Any(c => picture.Contains(c, StringComparison.Ordinal)), "the loader shows " + picture);
        }
        app.Do("wait-scene GameArea timeout=180");

        var road = app.Loaded.SkipWhile(s => s != "GameLoader").ToList();
        Assert.Equal(new[] { "GameLoader", "InitScene", "Main" }, road.Take(3));
        Assert.Equal("GameArea", app.ActiveScene);
        Assert.DoesNotContain(app.Warnings, w => w.Contains("No game is registered", StringComparison.Ordinal));
        // Nothing of the loading screen's packed content was missing: no picture, animation or jingle.
        Assert.DoesNotContain(app.Warnings, w => w.Contains("The loader animation", StringComparison.Ordinal)
            || w.Contains("Image not found for", StringComparison.Ordinal) || w.Contains("jingle_", StringComparison.Ordinal));
    }

    [Fact]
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
            ["TARGET"] = TargetOf(web.GetProperty("name").GetString()!),
        });

        Assert.Equal("Inventory", app.ActiveScene);
        Assert.Contains("GameLoader", app.Loaded);
        // Back in the room with the chest open again, without the world map's next pill.
        Assert.True(app.Runtime.Objects.FindOfType<HUD.Room.GamesSelectionHUD>(false) is { GameObject.ActiveInHierarchy: true }, "the chest is not open");
        Assert.False(Routers.Router.Parameters.OfType<HUD.GameArea.Header.PillsContainerHUD.GoToNextPill>().FirstOrDefault()?.value ?? false);
        // The statistic took the room's path: the backend keeps it as played from the room, with the stars the taps won.
        Assert.Equal([(web.GetProperty("id").GetInt64(), true)], RecordedInTheLastHour(app));
    }

    /// <summary>What a child taps on each seeded web game's page.</summary>
    private static string TargetOf(string game) => game == "PopTheBalloons" ? "[aria-label=balloon]" : ".answer";

    [Fact]
    public async Task Each_seeded_web_game_opened_by_link_is_played_by_taps_on_its_page_and_its_rounds_are_stored()
    {
        using var seed = JsonDocument.Parse(File.ReadAllText(new LocalBackend.LocalBackendOptions().ResolvedSeedFile));
        foreach (var web in seed.RootElement.GetProperty("games").EnumerateArray().Where(g => g.GetProperty("web").GetBoolean()).ToList())
        {
            var id = web.GetProperty("id").GetInt64();
            await using var app = await AssembledApp.StartAsync(null, "--launch-url", "com.learningapp.kids://game?gameId=" + id);
            var name = web.GetProperty("name").GetString()!;
            app.SignInAsDemo();
            app.Do("tap Profiles/1/1", "wait-scene GameLoader timeout=60");
            // As its first round starts the page asks the backend for its instruction in the app's language, and gets it.
            var clip = $"/webgames/{name}/instruction_{app.OnEngineRead(Services.LocalizationService.GetLocale)}.wav";
            app.WaitUntil(PageFetched(app, clip), "the page fetched " + clip, 120);
            app.Do("tap-page-while " + TargetOf(name) + " timeout=120", "wait-scene GameArea timeout=120");

            Assert.Equal("GameArea", app.ActiveScene);
            Assert.Equal([(id, false)], RecordedInTheLastHour(app));
        }
    }

    /// <summary>
    /// Asks the game viewer's page, between frames, whether it has loaded <paramref name="path"/> from the backend with
    /// a 200, as the browser's own record of the page's requests says; asked again once the last answer came.
    /// </summary>
    private static Func<bool> PageFetched(AssembledApp app, string path)
    {
        var question = "performance.getEntriesByType('resource').some(function (e) { return e.name.endsWith(" + JsonSerializer.Serialize(path)
            + ") && e.responseStatus === 200; })";
        var yes = 0;
        Task? asking = null;
        return () =>
        {
            if (Volatile.Read(ref yes) == 1) return true;
            if (asking is { IsCompleted: false }) return false;
            var view = app.Runtime.WebViews.Views.FirstOrDefault(v => v.Url?.Contains("gameViewer", StringComparison.Ordinal) == true);
            if (view is not null)
            {
                asking = Task.Run(async () =>
                {
                    if (await view.EvaluateAsync(question) == "true") Volatile.Write(ref yes, 1);
                });
            }
            return false;
        };
    }

    /// <summary>The games the backend recorded in the last hour (the demo's earlier plays are older), each with whether it was played from the room.</summary>
    private static List<(long Game, bool FromRoom)> RecordedInTheLastHour(AssembledApp app)
    {
        using var db = BackendDatabase.Open(app);
        using var query = db.CreateCommand();
        query.CommandText = "SELECT game_id, from_room FROM game_stats WHERE date_ms >= @today ORDER BY id";
        query.Parameters.AddWithValue("@today", DateTimeOffset.UtcNow.AddHours(-1).ToUnixTimeMilliseconds());
        using var rows = query.ExecuteReader();
        var played = new List<(long, bool)>();
        while (rows.Read()) played.Add((rows.GetInt64(0), rows.GetBoolean(1)));
        return played;
    }
}
