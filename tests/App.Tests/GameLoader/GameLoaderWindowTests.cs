using App.Tests.Shared;
using Engine;
using Engine.Audio;
using Engine.Content;
using Engine.Graphics;
using Engine.Hosting.Raylib;
using Engine.UI;
using Games.TestGame;
using HUD.GameLoader;
using Installers;
using Managers;
using Models.Game;
using Routers;

namespace App.Tests.GameLoader;

/// <summary>
/// The game loader in the real window, on the app's packed content and the seed's category, sub-category and
/// preloaders: its loading screen, the close popup over the running game and the kick-out at the end; skipped,
/// saying so, without a display.
/// </summary>
[Collection(WindowCollection.Name)]
[Trait("Category", "Window")]
public class GameLoaderWindowTests
{
    [Fact]
    public void The_loading_screen_the_close_popup_and_the_kickout_draw_in_the_window()
    {
        using var app = WindowWorld.App();
        var host = WindowWorld.Open("game loader", app);
        using (host)
        {
            var settings = new TestGameSettings { Adaptive = true, AutoPlay = false };
            Stage(app, host, settings, g => g);

            Router.NextScene("GameArea");
            host.Run(frames: host.FramesRun + 30);
            Router.NextScene("GameLoader", [LoaderWorld.GameId, false, 5]);
            // The character has greeted; the header and footer are in.
            Assert.True(RunUntil(host, () => Loader()?.headerHUD?.GameObject.RectTransform?.AnchoredPosition.Y <= -109.5f, 600), "the header did not come in");
            host.Shoot("loader-loading");

            Assert.True(RunUntil(host, () => settings.Rounds.Count == 2, 900), "the game did not start its rounds: " + Loader()?.State + " " + string.Join(",", settings.Rounds) + "\n"
                + string.Join("\n", host.Runtime.Log.Entries.Select(e => e.Exception?.Message ?? e.Message).TakeLast(30)));
            var loader = Loader()!;
            loader.ButtonBack!.GetComponent<Button>()!.OnClick.Invoke();
            host.Run(frames: host.FramesRun + 40);
            var popup = GameObject.FindObjectsOfType<GameLoaderClosePopupHUD>().Single();
            Assert.True(popup.IsShown);
            host.Shoot("loader-close-popup");
            popup.OnNoButtonClicked();
            host.Run(frames: host.FramesRun + 30);

            // The rounds play themselves to the end of the run: the kick-out shows the game's level.
            settings.AutoPlay = true;
            Infrastructure.Services.EventBus.RaiseEvent(new Infrastructure.Source.MVC.States.DTO.OnEndRound { Value = true });
            Assert.True(RunUntil(host, () => GameObject.FindObjectOfType<HUD.KickoutTransitionHUD>() is not null, 900), "no kick-out: " + Loader()?.State + " "
                + string.Join(",", settings.Rounds) + "\n" + string.Join("\n", host.Runtime.Log.Entries.Select(e => e.Exception?.Message ?? e.Message).TakeLast(25)));
            host.Run(frames: host.FramesRun + 100);
            host.Shoot("loader-kickout");
            Assert.True(RunUntil(host, () => Loader() is null && Router.GetCurrentScene() == "GameArea", 900), "the loader did not return");
        }

        AssetBundle.UnloadAllAssetBundles(false);
        AppStatics.ResetForTests();
    }

    [Theory]
    [MemberData(nameof(WebRunTests.SeededWebGames), MemberType = typeof(WebRunTests))]
    public async Task Each_seeded_web_game_draws_its_page_in_play_in_the_window(string name, bool leveled)
    {
        using var app = WindowWorld.App();
        var host = WindowWorld.Open("web game", app);
        using (host)
        using (var pages = new WebPageServer())
        {
            Stage(app, host, new TestGameSettings(), g => g with { web = true, name = name, leveled = leveled });
            // The browser fetches the viewer and the game from a real server.
            Services.EnvironmentService.SetOverrides(new Dictionary<string, object>(AppComposition.BackendAddresses(new Uri("http://backend.test/")), StringComparer.Ordinal)
            {
                ["GAME_LOADER_URL"] = pages.Url,
                ["STREAMING_GAMES_URL"] = pages.Url,
            });
            Router.NextScene("GameArea");
            host.Run(frames: host.FramesRun + 30);
            Router.NextScene("GameLoader", [LoaderWorld.GameId, false, 5]);

            Engine.Web.WebView? View() => (Loader()?.MessageManager as HUD.GameLoader.Bridge.MessageManagerWebHUD)?.WebView;
            Assert.True(RunFor(host, () => View() is { InSight: true, HasFrame: true, Margins.Top: 0 }, TimeSpan.FromSeconds(120)),
                "the page did not slide in: " + string.Join("\n", host.Runtime.Log.Entries.Select(e => e.Exception?.Message ?? e.Message).TakeLast(30)));
            // The game's own target is on the page: a balloon, or the shape that fits the shadow.
            var found = View()!.FindElementAsync(name == "PopTheBalloons" ? "[aria-label=balloon]" : ".answer", TimeSpan.FromSeconds(30));
            Assert.True(RunFor(host, () => found.IsCompleted, TimeSpan.FromSeconds(60)));
            // Completed already: the window's thread goes on at once.
            Assert.NotNull(await found);
            // The page's frame of the game in play reaches the window: its pictures in many colours, not one flat fill.
            var colours = 0;
            Assert.True(RunFor(host, () => (colours = DistinctColours(PngCodec.Decode(File.ReadAllBytes(host.Shoot("loader-web-" + name))))) >= 8,
                TimeSpan.FromSeconds(60)), $"the page shows {colours} colours");
        }

        AssetBundle.UnloadAllAssetBundles(false);
        AppStatics.ResetForTests();
    }

    /// <summary>The colours of a picture, each channel in steps of 32, so that a page's soft edges do not count.</summary>
    private static int DistinctColours(Engine.Graphics.Texture2D picture)
    {
        var seen = new HashSet<int>();
        for (var y = 0; y < picture.Height; y += 4)
            for (var x = 0; x < picture.Width; x += 4)
            {
                var c = picture.GetPixel(x, y);
                seen.Add(((int)(c.R * 7.99f) << 6) | ((int)(c.G * 7.99f) << 3) | (int)(c.B * 7.99f));
            }
        return seen.Count;
    }

    /// <summary>The loader's world on the window's engine with the seed's category, sub-category and preloaders.</summary>
    private static void Stage(AppWorld app, RaylibHost host, TestGameSettings settings, Func<LegacyGameModel, LegacyGameModel> game)
    {
        GameLoaderInstaller.Install();
        var container = WindowWorld.Compose(app, host, scenes => LoaderWorld.RegisterScenes(scenes, settings));
        var audio = new GameObject("AudioManager").AddComponent<AudioManager>();
        audio.button = new AudioClip("ButtonClick", [], "raw", 0.1);
        audio.buttonInversed = new AudioClip("ButtonInvertedClick", [], "raw", 0.1);
        AudioManager.FromDisk.Resources = PackedResources.FromFolder();
        global::ThirdParty.SentryService.Reporter = new Outside.CrashReports.LocalCrashReporter(Path.Combine(app.Folder, "crash-reports.jsonl"));
        var seed = SeedCatalogue();
        var category = seed.Categories.First(c => c.name == "emotions").id;
        var subCategory = seed.SubCategories.First(s => s.name == "feelings").id;
        LoaderWorld.Stage(app, container, new ScriptedBackend(), new GameContentServer(), LoaderWorld.NewChild(),
            g => game(g with { categoryId = category, categoryName = "emotions", subCategoryId = subCategory }), 2, () => true);
        var device = container.Resolve<Store.DeviceStorage>();
        device.Categories = seed.Categories;
        device.SubCategories = seed.SubCategories;
        device.Preloaders = seed.Preloaders;
    }

    private static GameLoaderHUD? Loader() => GameObject.FindObjectOfType<GameLoaderHUD>();

    // The browser works in real time: the window runs until the condition holds, the time a ceiling for a hang.
    private static bool RunFor(RaylibHost host, Func<bool> condition, TimeSpan ceiling)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!condition() && clock.Elapsed < ceiling) host.Run(frames: host.FramesRun + 5);
        return condition();
    }

    // A run of the window counts its time from its first frame: a few frames a run, so that time goes by.
    private static bool RunUntil(RaylibHost host, Func<bool> condition, int frames)
    {
        for (var i = 0; i < frames && !condition(); i += 5) host.Run(frames: host.FramesRun + 5);
        return condition();
    }

    private sealed record Catalogue(List<LegacyGameCategory> Categories, List<LegacyGameSubCategory> SubCategories, List<LegacyGamePreloader> Preloaders);

    /// <summary>The backend's seed catalogue as the app holds it.</summary>
    private static Catalogue SeedCatalogue()
    {
        var seed = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(new LocalBackend.LocalBackendOptions().ResolvedSeedFile))!;
        List<T> Read<T>(string list) => Engine.Serialization.Json.Deserialize<List<T>>(seed[list]!.ToJsonString())!;
        return new Catalogue(Read<LegacyGameCategory>("categories"), Read<LegacyGameSubCategory>("subCategories"), Read<LegacyGamePreloader>("preloaders"));
    }
}
