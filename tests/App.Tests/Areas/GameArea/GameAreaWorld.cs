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
    public GameAreaWorld(Action<LegacyChildModel>? child = null, Action<GameAreaWorld, Transform>? build = null)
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
