/*
 * Gives the room tests a complete world without network or display. RoomWorld composes the app on
 * a headless host, points its static transports at RoomContentServer and RecordingBackend, fills
 * the device and the child, and publishes every bundle the room will ask for. A test changes the
 * data, opens the room with OpenAlone or OpenOverGameArea, then taps and runs frames until the
 * result can be read. Because transports, controllers and bundles are static, each world must be
 * disposed before the next is built.
 */
using System.Text;
using Controllers.Room;
using Engine;
using Engine.Animation;
using Engine.Audio;
using Engine.Content;
using Engine.Graphics;
using Engine.Net;
using HUD.Room;
using Installers;
using Models.Child;
using Models.Reward;
using Models.User;
using Routers;
using Services.Api;
using Store;
using ThirdParty;

namespace App.Tests.Areas.Room;

/// <summary>A content server in memory that serves whole bundles the test writes, with their manifest.</summary>
public sealed class RoomContentServer : IWebTransport
{
    /// <summary>
    /// The last part of the manifest's address; a request for this name gets the manifest, never a
    /// bundle.
    /// </summary>
    public const string Platform = "android";

    /// <summary>
    /// Keyed by bundle name, case-sensitive; publishing a name again replaces its bytes.
    /// </summary>
    private readonly Dictionary<string, byte[]> _bundles = new(StringComparer.Ordinal);

    public List<string> Requests { get; } = [];

    public void Publish(BundleWriter writer) => _bundles[writer.BundleName] = writer.ToBytes();

    public void Publish(string name, byte[] bundle) => _bundles[name] = bundle;

    public void Remove(string name) => _bundles.Remove(name);

    public Task<WebResponse> SendAsync(WebRequest request, CancellationToken cancellationToken = default)
    {
        // Only the last part of the path matters: a request ending in /rooms.base_1 looks up
        // rooms.base_1, whatever folders come before it.
        var path = Uri.UnescapeDataString(request.Url.AbsolutePath);
        var name = path[(path.LastIndexOf('/') + 1)..];
        Requests.Add(name);
        if (name == Platform)
        {
            // Built anew for every request, so bundles published or removed since the last one are
            // reflected, and changed bytes give a changed hash.
            var manifest = ManifestWriter.Build(Platform, _bundles.Select(b => new ManifestBundle(b.Key, Hash128.Compute(b.Value), [])));
            return Task.FromResult(new WebResponse(WebResult.Success, 200, manifest));
        }

        // A name that was never published, or was removed, is answered with a 404 rather than an
        // exception, so tests can see how the room copes.
        return Task.FromResult(_bundles.TryGetValue(name, out var bytes)
            ? new WebResponse(WebResult.Success, 200, bytes)
            : new WebResponse(WebResult.HttpError, 404, [], error: "HTTP 404"));
    }
}

/// <summary>The backend's wire: records every request and answers each with an empty success.</summary>
public sealed class RecordingBackend : IBackendTransport
{
    public List<(string Method, string Path, string Body)> Requests { get; } = [];

    /// <summary>
    /// Applies to every later answer until changed; the body stays an empty object whatever the
    /// status.
    /// </summary>
    public int Status { get; set; } = 200;

    public Task<BackendResponse> SendAsync(BackendRequest request, CancellationToken cancellationToken = default)
    {
        // Recorded before answering, so a request that gets an error status is listed too. Only
        // the path is kept, without host or query, and a missing body becomes an empty string.
        Requests.Add((request.Method, new Uri(request.Url).AbsolutePath, request.Body is null ? "" : Encoding.UTF8.GetString(request.Body)));
        return Task.FromResult(new BackendResponse { StatusCode = Status, Body = Encoding.UTF8.GetBytes("{}") });
    }

    /// <summary>
    /// The path must match in full, with its leading slash. The result is evaluated when read, so
    /// it includes requests made after the call.
    /// </summary>
    public IEnumerable<string> Puts(string path) => Requests.Where(r => r.Method == "PUT" && r.Path == path).Select(r => r.Body);
}

/// <summary>
/// The real room scene on a headless engine: a child in the bristo character with a room, a pet, costumes and
/// vehicles in the catalogue, their bundles on an in-memory content server, and a recording backend.
/// </summary>
public sealed class RoomWorld : IDisposable
{
    /// <summary>
    /// One white square, encoded once and used for every sprite; tests tell sprites apart by name,
    /// not by their pixels.
    /// </summary>
    public static readonly byte[] Picture = PngCodec.Encode(White(8, 8));
    /// <summary>
    /// The clips put in the sounds bundle. A voice a test expects to hear has to be listed here.
    /// </summary>
    public static readonly string[] Voices = ["ROOM_TUTORIAL", "ROOM_TUTORIAL_CLOSET", "ROOM_TUTORIAL_GAMES", "ROOM_TUTORIAL_VIDEOS", "ROOM_CHARACTERS_BRISTO", "ROOM_CHARACTERS_DESMO"];

    public RoomWorld(long roleId = 1, bool pet = true, Action<List<RewardModel>>? catalogue = null, Action<LegacyChildModel>? child = null)
    {
        RoomInstaller.Install();
        Screen = new Shared.ScreenWorld(AppScenes.RoomScenes.Register);
        // Static pet state may be left from an earlier test, so it is cleared before anything is
        // set on it.
        PetRoomController.ResetForTests();
        PetRoomHUD.ResetForTests();
        // Fixes which touch reaction the pet picks, so a test gets the same one on every run.
        PetRoomHUD.PickTouch = () => 1;
        Screen.App.LoadEnvironment();
        Services.EnvironmentService.SetOverrides(Installers.AppComposition.BackendAddresses(new Uri("http://backend.test/")));
        Screen.Container.Resolve<StorageService>().Load();
        AssetsNetworkService.Transport = Content;
        BackendSettings.Transport = Backend;
        CrashReports = new(Path.Combine(Screen.App.Folder, "crash-reports.jsonl"));
        SentryService.Reporter = CrashReports;
        Screen.Audio.buttonInversed = new AudioClip("ButtonInvertedClick", [], "raw", 0.1);
        // Each voice is a 0.2 second tone, short enough to end while the room settles.
        var sounds = Voices.Aggregate(new BundleWriter("sounds"), (w, v) => w.AddAudio(v, AudioClip.MakeToneWav(0.2)));
        var soundsBundle = AssetBundle.LoadFromMemory(sounds.ToBytes());
        // The audio manager asks this function for its bundle, so the sounds come from memory and
        // never reach the content server.
        Managers.AudioManager.FromAssetBundle.SoundsBundle = () => soundsBundle;

        Rewards =
        [
            new RewardModel { id = 1, name = "bristo_0", type = "costume" },
            new RewardModel { id = 2, name = "bristo_pirate", type = "costume" },
            new RewardModel { id = 3, name = "desmo_0", type = "costume" },
            new RewardModel { id = 4, name = "bristo_space", type = "costume" },
            new RewardModel { id = 10, name = "rocket", type = "vehicle", position = "inside" },
            new RewardModel { id = 11, name = "bike", type = "vehicle", position = "over" },
            new RewardModel { id = 12, name = "boat", type = "vehicle", position = "inside" },
            new RewardModel { id = 20, name = "base_1", type = "room" },
            new RewardModel { id = 21, name = "base_2", type = "room" },
            new RewardModel { id = 30, name = "dog_1", type = "pet" },
            new RewardModel { id = 31, name = "cat_1", type = "pet" },
        ];
        // Runs before the list is given to the device and before bundles are made from it, so
        // rewards a test adds here get their pictures as well.
        catalogue?.Invoke(Rewards);
        Device.Rewards = Rewards;
        Device.Locale = "en-US";
        // The child owns all but bristo_space (4), the boat (12) and cat_1 (31), which leaves one
        // costume, one vehicle and one pet still to earn. Bristo_pirate (2) is worn and marked
        // new.
        Child = new LegacyChildModel
        {
            id = 7, name = "Lia", locale = "en_US", worldId = 1, character = "bristo", costumeId = 2, vehicleId = 10,
            roomId = 20, petId = pet ? 30 : 0,
            rewards =
            [
                new RewardMinimizedModel { id = 1 }, new RewardMinimizedModel { id = 2, isNew = true }, new RewardMinimizedModel { id = 3 },
                new RewardMinimizedModel { id = 10 }, new RewardMinimizedModel { id = 11 },
                new RewardMinimizedModel { id = 20 }, new RewardMinimizedModel { id = 21 }, new RewardMinimizedModel { id = 30 },
            ],
            soundSettings = new SoundSettingsModel { locutionVolume = 10, musicFxVolume = 10 },
            timeLimitSettings = new TimeLimitSettingsModel(),
        };
        // Comes before publishing, because the costume bundles are named after the child's
        // character: changing it to desmo here publishes costume.desmo.
        child?.Invoke(Child);
        Screen.Users.CurrentUser = new LegacyUserModel { id = 5, roleId = roleId, email = "grown@up.test", children = [Child] };
        Screen.Children.CurrentChild = Child;
        PublishAll();
        // Replaces the fetch of game levels with an answer that is ready at once. Each call gets
        // its own copy of Levels as it stands then, and the ids asked for are kept in
        // LevelRequests.
        GameSelectionController.FetchLevels = ids =>
        {
            LevelRequests.Add(ids);
            return Task.FromResult(Levels.ToList());
        };
    }

    /// <summary>
    /// Empty unless the test fills it, which it can do at any time before the chest asks.
    /// </summary>
    public List<Models.Game.LevelGame> Levels { get; } = [];

    /// <summary>
    /// One entry per fetch, in the order of the calls, so a test can count them.
    /// </summary>
    public List<List<long>> LevelRequests { get; } = [];

    /// <summary>A catalogue of games in the chest's categories, the game icons in memory and the games the child played, latest first.</summary>
    public void Games(IEnumerable<Models.Game.LegacyGameModel> catalogue, params long[] played)
    {
        // Turned into a list first because it is read twice, for the device and for the icons.
        var games = catalogue.ToList();
        Device.Games = games;
        Device.GamesDisabledLocale = [new Models.Game.GamesDisabledLocaleModel { locale = "en_US", gamesDisabled = [] }];
        Child.gamesPlayedIds = [.. played];
        // Icons are named after the game, so game1 needs game1_gameicon. They must be published
        // before the load on the next line asks for them.
        Content.Publish(Sprites("gameicons", games.Select(g => g.name + "_gameicon")));
        Await(AssetsMiddlewareService.LoadAssetBundle(AssetsBundleTypes.GAME_ICONS, false));
    }

    /// <summary>
    /// The name is derived from the id, as in game7 for 7, so distinct ids give distinct icon
    /// names.
    /// </summary>
    public static Models.Game.LegacyGameModel Game(long id, string category, string multiplayer = "NONE") =>
        new() { id = id, name = "game" + id, categoryName = category, multiplayerType = multiplayer, minimumClientVersion = "1.0.0", enabled = true };

    public Shared.ScreenWorld Screen { get; }

    public RoomContentServer Content { get; } = new();

    public RecordingBackend Backend { get; } = new();

    public Outside.CrashReports.LocalCrashReporter CrashReports { get; private set; } = null!;

    public List<RewardModel> Rewards { get; }

    public LegacyChildModel Child { get; }

    public DeviceStorage Device => Screen.Container.Resolve<DeviceStorage>();

    public SoundsStorage Sounds => Screen.Container.Resolve<SoundsStorage>();

    public RoomStorage RoomStorage => Screen.Container.Resolve<RoomStorage>();

    public Engine.Hosting.HeadlessHost Host => Screen.Host;

    public Shared.ScreenAnalytics Analytics => Screen.Analytics;

    public IEnumerable<string> Played => Screen.Played;

    /// <summary>
    /// Takes all log entries, whatever their level, and prefers the exception's own message where
    /// there is one.
    /// </summary>
    public IEnumerable<string> Warnings => Host.Runtime.Log.Entries.Select(e => e.Exception?.Message ?? e.Message);

    /// <summary>Every bundle the room reads, named as the app names them for this child.</summary>
    public void PublishAll() => PublishContent(Content, Rewards, Child.character);

    /// <summary>
    /// Needs no RoomWorld, so a test with its own server and catalogue can use it too.
    /// </summary>
    public static void PublishContent(RoomContentServer content, List<RewardModel> rewards, string character)
    {
        PublishCharacter(content, rewards, character);
        PublishRest(content, rewards);
    }

    /// <summary>The costume and room-character bundles of one character, from the catalogue's costumes of that character.</summary>
    public void PublishCharacter(string character) => PublishCharacter(Content, Rewards, character);

    private static void PublishCharacter(RoomContentServer content, List<RewardModel> rewards, string character)
    {
        // Matches by part of the name: for bristo this takes bristo_0, bristo_pirate and
        // bristo_space, but not desmo_0.
        var costumes = rewards.Where(r => r.type == "costume" && r.name.Contains(character, StringComparison.Ordinal)).ToList();
        // Each costume has two pictures, one for riding over a vehicle and one for sitting inside
        // it, matching the vehicles' position values. Three bristo costumes make six sprites.
        content.Publish(Sprites("costume." + character, costumes.SelectMany(c => new[] { c.name + "_over", c.name + "_inside" })));
        content.Publish(Sprites("roomcharacter." + character, costumes.Select(c => c.name)));
    }

    private static void PublishRest(RoomContentServer content, List<RewardModel> rewards)
    {
        content.Publish(Sprites("vehicle", rewards.Where(r => r.type == "vehicle").Select(r => r.name)));
        foreach (var room in rewards.Where(r => r.type == "room"))
        {
            // Every sprite carries the room's name in front, so base_1 gives base_1_floor,
            // base_1_wall and so on in the bundle rooms.base_1.
            var writer = Sprites("rooms." + room.name, new[] { "_closet_base", "_floor", "_wall", "_table", "_window_base", "_vignette" }.Select(s => room.name + s));
            // The controller is named after the room, which lets a test tell from the animator
            // which room is applied.
            writer.AddJson(room.name + "_animations", new AnimatorController { Name = room.name, DefaultState = "Idle" }.Also(c => c.AddState("Idle")).ToJson(), AssetKind.Animator);
            content.Publish(writer);
        }

        var select = Sprites("roomselect", rewards.Where(r => r.type == "room").Select(r => r.name));
        // A pet is one strip of 24 by 8 pixels cut into three 8 by 8 states, starting at x = 0, 8
        // and 16. They share the bundle with the room pictures, so it is published only after this
        // loop.
        foreach (var pet in rewards.Where(r => r.type == "pet"))
            select.AddAtlas(pet.name, PngCodec.Encode(White(24, 8)),
                [new AtlasSprite("NORMAL", new PixelRect(0, 0, 8, 8)), new AtlasSprite("LOCKED", new PixelRect(8, 0, 8, 8)), new AtlasSprite("SELECT", new PixelRect(16, 0, 8, 8))]);
        content.Publish(select);
        foreach (var pet in rewards.Where(r => r.type == "pet"))
        {
            var writer = Sprites("roompet." + pet.name, [pet.name + "_idle"]);
            var controller = new AnimatorController { Name = pet.name, DefaultState = "Idle" };
            // Keeps scale.x at 1 for the whole loop, so the resting pet has a running clip but
            // does not change.
            controller.AddState("Idle", new AnimationClip("Idle", 1f, loop: true).Curve("", "scale.x", (0f, 1f), (1f, 1f)));
            // Both touch states return to Idle by themselves when their clip ends, after 0.8 and 1
            // second.
            controller.AddState("Touch1", new AnimationClip("Touch1", 0.8f)).TransitionTo("Idle").AfterExitTime();
            controller.AddState("Touch2", new AnimationClip("Touch2", 1f)).TransitionTo("Idle").AfterExitTime();
            // The names animation and sound are the same in every pet's bundle; only the bundle
            // and the idle sprite carry the pet's name.
            writer.AddJson("animation", controller.ToJson(), AssetKind.Animator);
            writer.AddAudio("sound", AudioClip.MakeToneWav(0.3));
            content.Publish(writer);
        }
    }

    private static Texture2D White(int width, int height)
    {
        var texture = new Texture2D(width, height);
        for (var y = 0; y < height; y++)
        for (var x = 0; x < width; x++) texture.SetPixel(x, y, Engine.Color.White);
        texture.Apply();
        return texture;
    }

    /// <summary>
    /// Returns the writer unpublished, so callers can add animations, atlases or sounds first. An
    /// empty list of names gives a bundle without sprites.
    /// </summary>
    public static BundleWriter Sprites(string bundle, IEnumerable<string> names) =>
        names.Aggregate(new BundleWriter(bundle), (w, n) => w.AddSprite(n, Picture));

    /// <summary>The bundles the start-up leaves in memory (costume and vehicle), loaded now.</summary>
    public void LoadStartupBundles()
    {
        // Reads from the content server, so the bundles must be published by now; one published
        // later does not change what is already loaded.
        Await(AssetsMiddlewareService.LoadAssetBundle(AssetsBundleTypes.COSTUME, false));
        Await(AssetsMiddlewareService.LoadAssetBundle(AssetsBundleTypes.VEHICLE, false));
    }

    /// <summary>
    /// Runs frames instead of blocking, because the work may need the main loop to go on. It checks
    /// only that the task ended, and a failed task counts as ended.
    /// </summary>
    public void Await(Task task) => Assert.True(Host.WaitFor(() => task.IsCompleted), "The operation did not finish.");

    /// <summary>Opens the room alone and lets it settle.</summary>
    public RoomHUD OpenAlone()
    {
        // The room expects these two bundles in memory, as the start-up would have left them.
        LoadStartupBundles();
        Screen.Go("Inventory");
        Settle();
        return Room;
    }

    /// <summary>Opens the world map, then the room over it as the world map's room button does.</summary>
    public RoomHUD OpenOverGameArea(Action? inGameArea = null)
    {
        LoadStartupBundles();
        Screen.Go("GameArea");
        // Runs while the map is the active scene, so objects a test creates here become roots of
        // the map and are switched off by the loop below unless they bear one of the three names.
        inGameArea?.Invoke();
        foreach (var root in Host.Runtime.Scenes.ActiveScene.GetRootGameObjects())
            if (root.Name is not ("World" or "UI" or "MainCamera")) root.SetActive(false);
        // Subscribed before the load starts, so the scene's arrival cannot be missed.
        Host.Runtime.Scenes.SceneLoaded += OnInventoryLoaded;
        Router.NextSceneAdditive("Inventory");
        // Two loaded scenes are not enough: the router must also have finished, or a tap could
        // fall in the middle of the change.
        Assert.True(Host.RunUntil(() => Host.Runtime.Scenes.SceneCount == 2 && !Router.IsLoadingScene, 300));
        Settle();
        return Room;
    }

    /// <summary>Runs frames, spaced in real time for the bundles that load off the main thread, for a while.</summary>
    public void Settle(double seconds = 1.5) => StepWaiting(seconds);

    public void StepWaiting(double seconds)
    {
        // Measured in the engine's time, so animations advance by the seconds asked for, however
        // long the frames take.
        var end = Host.Runtime.Time.TimeAsDouble + seconds;
        // The limit of 20 seconds ends the wait quietly; the test's own assertions then show what
        // did not happen.
        Host.WaitFor(() => Host.Runtime.Time.TimeAsDouble >= end, TimeSpan.FromSeconds(20));
    }

    public bool WaitFor(Func<bool> condition) => Host.WaitFor(condition, TimeSpan.FromSeconds(20));

    /// <summary>
    /// Looks the room up each time, so it stays right after a scene change. Single throws when
    /// there is no room or more than one.
    /// </summary>
    public RoomHUD Room => GameObject.FindObjectsOfType<RoomHUD>(includeInactive: true).Single();

    /// <summary>
    /// Finds closed menus too, so a test can assert that one is not open yet.
    /// </summary>
    public T Overlay<T>() where T : BaseRoomOverlayHUD => GameObject.FindObjectsOfType<T>(includeInactive: true).Single();

    /// <summary>Taps a button as the child would, at the middle of its rectangle.</summary>
    public void Tap(Engine.UI.Button? button)
    {
        // Buttons are nullable fields of the scene, so an unassigned one fails here instead of
        // deeper in the tap.
        Assert.NotNull(button);
        Screen.Tap(button.GameObject);
        // Runs a frame before returning, so a test can check the button's immediate effect on its
        // next line.
        Host.Step();
    }

    public void Dispose()
    {
        // Drops the level fetch set by the constructor, which would otherwise keep this world
        // alive and answer the next test.
        GameSelectionController.ResetForTests();
        PetRoomController.ResetForTests();
        PetRoomHUD.ResetForTests();
        // Loaded bundles are static, so the next world would otherwise find this one's still in
        // memory.
        AssetBundle.UnloadAllAssetBundles(false);
        Screen.Dispose();
    }

    private void OnInventoryLoaded(Scene scene, LoadSceneMode mode)
    {
        // Ignores other scenes and stays subscribed until the room arrives, then removes itself so
        // it acts only once.
        if (scene.Name != "Inventory") return;
        Host.Runtime.Scenes.SceneLoaded -= OnInventoryLoaded;
        // The room becomes the active scene while the map stays loaded beneath it, which is the
        // state the back button has to undo.
        Host.Runtime.Scenes.SetActiveScene(scene);
    }
}

internal static class BuilderExtensions
{
    /// <summary>
    /// Returns the value itself, whatever the calls inside the action return, so an object can be
    /// set up in the middle of an expression.
    /// </summary>
    public static T Also<T>(this T value, Action<T> act)
    {
        act(value);
        return value;
    }
}
