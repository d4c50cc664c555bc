using App.Tests.Areas.Room;
using Engine;
using Engine.UI;
using HUD.GameArea;
using Installers;
using Models.Child;
using Models.State;

namespace App.Tests.Areas.GameArea;

/// <summary>
/// The room's headless world (its child, catalogue, bundles and recording backend) with a "GameArea" scene that holds
/// the queue runner and the views a test builds into its interface canvas, fed by the real queue.
/// </summary>
public sealed class GameAreaWorld : IDisposable
{
    /// <summary>The voices the game area's contents say, in the test's sounds bundle beside the room's.</summary>
    public static readonly string[] Voices =
    [
        "KIDS_AREA_REMEMBER_ROOM_2", "dm_question", "dm_great", "dm_good", "dm_bad", "dm_awful", "KIDS_AREA_GIFT_1", "KIDS_AREA_GIFT_2",
        "KIDS_AREA_VOICE_NICE", "KIDS_AREA_VOICE_I_LIKE_IT", "KIDS_AREA_DAILYBONUS_COMEBACK_TOMORROW", "KIDS_AREA_TAP_IT_KEEP_IT",
        "KIDS_AREA_DAILYBONUS_NEW_STICKER", "KIDS_AREA_DAILYBONUS_NEW_VEHICLE", "KIDS_AREA_DAILYBONUS_COSTUME_BRISTO", "KIDS_AREA_DAILYBONUS_ALMOST_THERE",
        "KIDS_AREA_DAILYBONUS_KEEP_IT_UP", "KIDS_AREA_DAILYBONUS_1_DAYS_LEFT", "KIDS_AREA_DAILYBONUS_3_DAYS_LEFT", "KIDS_AREA_DAILYBONUS_TAP_ON_GREEN_BOX_CONTINUE", "KIDS_AREA_FINISH_LEVEL",
    ];

    /// <summary>A storytelling of the catalogue: its id, its kind (type id and text), its world and its English asset.</summary>
    public static Models.Storytelling.StorytellingModel Story(long id, long typeId, string type, long world, string asset) => new()
    {
        id = id, type = new Models.Storytelling.StorytellingTypeModel { id = typeId, type = type }, worldId = world,
        assets = new Models.Storytelling.StorytellingAssetsModel { en_US = asset, es_ES = asset }, enabled = true,
    };

    public GameAreaWorld(Action<LegacyChildModel>? child = null, Action<GameAreaWorld, Transform>? build = null,
        Action<List<Models.World.WorldModel>>? worlds = null)
    {
        GameAreaPopupsInstaller.Install();
        Room = new RoomWorld(child: c =>
        {
            c.level = 1;
            c.pill = 0;
            c.levelNumPills = 6;
            c.levelRewardsPosition = [2];
            c.levelInterludesPosition = [4];
            child?.Invoke(c);
        });
        var catalogue = new List<Models.World.WorldModel>
        {
            new() { id = 1, name = "forest", enabled = true, storytellings =
                [Story(1, 1, "intro", 1, "forest_intro_en"), Story(2, 2, "outro", 1, "forest_outro_en"), Story(3, 3, "interlude", 1, "forest_interlude_en")] },
            new() { id = 2, name = "ocean", enabled = true, storytellings =
                [Story(4, 1, "intro", 2, "ocean_intro_en"), Story(5, 2, "outro", 2, "ocean_outro_en"), Story(6, 3, "interlude", 2, "ocean_interlude_en")] },
        };
        worlds?.Invoke(catalogue);
        Room.Device.Worlds = catalogue;
        var sounds = RoomWorld.Voices.Concat(Voices)
            .Aggregate(new Engine.Content.BundleWriter("sounds"), (w, v) => w.AddAudio(v, Engine.Audio.AudioClip.MakeToneWav(0.2)));
        var bundle = Engine.Content.AssetBundle.LoadFromMemory(sounds.ToBytes());
        Managers.AudioManager.FromAssetBundle.SoundsBundle = () => bundle;
        Room.Screen.Scenes.Register("GameArea", _ =>
        {
            new GameObject("EventSystem").AddComponent<EventSystem>();
            UI = Canvas.Create("UI");
            States = UI.GameObject.AddComponent<StateSystemHUD>();
            build?.Invoke(this, UI.Transform);
        });
    }

    public RoomWorld Room { get; }

    public Canvas UI { get; private set; } = null!;

    public StateSystemHUD States { get; private set; } = null!;

    public LegacyChildModel Child => Room.Child;

    public Engine.Hosting.HeadlessHost Host => Room.Host;

    public RecordingBackend Backend => Room.Backend;

    public App.Tests.Shared.ScreenAnalytics Analytics => Room.Analytics;

    public IEnumerable<string> Played => Room.Played;

    /// <summary>Whether the queue has run dry since the last group started.</summary>
    public bool QueueIdle => !StateSystemHUD.IsExecuting();

    public T Register<T>(T view, ActionState state) where T : BaseContentHUD
    {
        view.actionState = state;
        States.contentStateReference.Add(view);
        return view;
    }

    public void Open()
    {
        Room.LoadStartupBundles();
        Room.Screen.Go("GameArea");
    }

    /// <summary>Queues one group of one item and starts the queue.</summary>
    public void Play(ActionState state, params object[] args)
    {
        StateSystemHUD.AddContentState(new ContentStateModel { actionState = state, args = args });
        StateSystemHUD.Execute();
    }

    /// <summary>Runs frames of game time for a while.</summary>
    public void Run(double seconds)
    {
        var end = Host.Runtime.Time.TimeAsDouble + seconds;
        Assert.True(Host.RunUntil(() => Host.Runtime.Time.TimeAsDouble >= end, (int)(seconds * 120) + 10));
    }

    public bool RunUntil(Func<bool> condition, double seconds = 20) => Host.RunUntil(condition, (int)(seconds * 120) + 10);

    public IEnumerable<string> NextPillPosts => Backend.Requests.Where(r => r.Method == "POST" && r.Path.EndsWith("/next-pill", StringComparison.Ordinal)).Select(r => r.Path);

    public void Dispose() => Room.Dispose();
}
