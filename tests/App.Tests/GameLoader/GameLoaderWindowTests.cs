using App.Tests.Shared;
using Engine;
using Engine.Audio;
using Engine.Content;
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
            GameLoaderInstaller.Install();
            var settings = new TestGameSettings { Adaptive = true, AutoPlay = false };
            var container = WindowWorld.Compose(app, host, scenes => LoaderWorld.RegisterScenes(scenes, settings));
            var audio = new GameObject("AudioManager").AddComponent<AudioManager>();
            audio.button = new AudioClip("ButtonClick", [], "raw", 0.1);
            audio.buttonInversed = new AudioClip("ButtonInvertedClick", [], "raw", 0.1);
            AudioManager.FromDisk.Resources = PackedResources.FromFolder();
            global::ThirdParty.SentryService.Reporter = new Outside.CrashReports.LocalCrashReporter(Path.Combine(app.Folder, "crash-reports.jsonl"));
            var backend = new ScriptedBackend();
            var seed = SeedCatalogue();
            var category = seed.Categories.First(c => c.name == "emotions").id;
            var subCategory = seed.SubCategories.First(s => s.name == "feelings").id;
            LoaderWorld.Stage(app, container, backend, new GameContentServer(), LoaderWorld.NewChild(),
                g => g with { categoryId = category, categoryName = "emotions", subCategoryId = subCategory }, 2, () => true);
            var device = container.Resolve<Store.DeviceStorage>();
            device.Categories = seed.Categories;
            device.SubCategories = seed.SubCategories;
            device.Preloaders = seed.Preloaders;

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

    private static GameLoaderHUD? Loader() => GameObject.FindObjectOfType<GameLoaderHUD>();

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
