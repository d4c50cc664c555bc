/*
 * Prepares what the opening scene needs to run in a test: a flow world with the scene registered,
 * a stored child and user, and a fake server holding the start-up bundles. Construct it, arrange
 * failures or links, then call Enter, which routes to the scene and fills View. WaitForScene and
 * Sent then observe the outcome. The content transport and the opener of web pages are static, so
 * each new instance points them at its own Server and Opened list.
 */
using App.Tests.Flow;
using App.Tests.ThirdParty;
using AppScenes;
using Engine;
using HUD.Opening;
using Models.Child;
using Models.DailyBonus;
using Models.Reward;
using Routers;
using Services;
using Store;
using ThirdParty;

namespace App.Tests.Shared.Opening;

/// <summary>The opening scene on a flow world, with a child and a content server that holds the start-up set.</summary>
public sealed class OpeningWorld : IDisposable
{
    public OpeningWorld()
    {
        World = new FlowWorld(OpeningScenes.Register);
        World.App.Container.Attach(World.Host.Runtime);
        World.App.LoadEnvironment();
        // Storage is loaded before any value is set below, so that what it reads cannot overwrite
        // the test data.
        World.App.Get<StorageService>().Load();
        World.App.DeviceStorage.Locale = "es-ES";
        // Ids 30 and 31 match the roomId, petId and rewards of the child below; change them
        // together, or the child points at rewards that do not exist.
        World.App.DeviceStorage.Rewards =
        [
            new RewardModel { id = 30, name = "base_2", type = "room" },
            new RewardModel { id = 31, name = "cat_1", type = "pet" },
        ];
        World.App.Children.CurrentChild = new LegacyChildModel
        {
            id = 7, name = "Lia", locale = "es_ES", worldId = 2, character = "bristo", roomId = 30, petId = 31,
            rewards = [new RewardMinimizedModel { id = 30 }, new RewardMinimizedModel { id = 31 }],
            soundSettings = new SoundSettingsModel { locutionVolume = 10, musicFxVolume = 10 },
            timeLimitSettings = new TimeLimitSettingsModel(),
        };
        World.App.Get<ChildrenAreaStorage>().ChildDailyBonus = new DailyBonusModel { number = 0 };
        World.App.Users.CurrentUser = new Models.User.LegacyUserModel { id = 3 };
        foreach (var name in ContentFixture.StartUpNames) Server.Publish(name);
        AssetsNetworkService.Transport = Server;
        // Pages are noted in Opened and not launched.
        OutsideCalls.OpenUrl = Opened.Add;
    }

    public FlowWorld World { get; }

    public FakeContentServer Server { get; } = new();

    public List<string> Opened { get; } = [];

    /// <summary>
    /// Null until Enter has run.
    /// </summary>
    public OpeningHUD View { get; private set; } = null!;

    /// <summary>Goes to the opening through the router, as the onboarding does.</summary>
    public void Enter()
    {
        Router.NextScene(Scenes.OPENING.GetString());
        Assert.True(World.RunUntilScene(Scenes.OPENING.GetString()));
        // Looked up only once the scene is active; Single throws if there is no view or more than
        // one.
        View = GameObject.FindObjectsOfType<OpeningHUD>().Single();
    }

    /// <summary>Runs frames, spaced in real time for the bundles' loading, until the scene is active.</summary>
    public bool WaitForScene(string scene) =>
        World.Host.WaitFor(() => World.ActiveScene == scene && !Router.IsLoadingScene, TimeSpan.FromSeconds(20));

    public int Sent(string name) => World.Analytics.Sent.Count(s => s.Name == name);

    public void Dispose()
    {
        // Loaded bundles are kept statically and not by the world, so they are dropped here to
        // keep the next test from starting with them.
        Engine.Content.AssetBundle.UnloadAllAssetBundles(false);
        World.Dispose();
    }
}
