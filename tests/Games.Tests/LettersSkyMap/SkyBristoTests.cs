/*
 * Plays real rounds of the sky game and watches the guide's skeleton: which animation each track
 * holds, when it changes and where the guide stands. The tests start a run, add listeners to the
 * event bus, then step the host until a condition holds or a frame limit runs out. Track 0 carries
 * the main animation and track 1 the highlight laid over it. Listeners record the state at the
 * moment of an event, because a later look would already see the next animation. The last test
 * breaks the skeleton on purpose and expects the round to finish all the same.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Games.LettersSkyMap;
using Infrastructure.Components;
using Infrastructure.Services;

namespace Games.Tests.LettersSkyMap;

/// <summary>The guide's skeleton on the built content: idle, the highlight, the walk to the telescope and the victory.</summary>
public class SkyBristoTests : SkyRunTest
{
    /// <summary>
    /// Looked up afresh at each use and assumed to exist, so it can be read only once the run has
    /// built the guide. Track is more lenient and gives null while there is no animation state.
    /// </summary>
    private static SkeletonGraphic Bristo => Guide!.BristoSkeletonGraphic!;

    private static TrackEntry? Track(int i) => Bristo.AnimationState?.GetCurrent(i);

    /// <summary>
    /// The runtime's own clock, which moves with the stepped frames, so waits measured with it do
    /// not depend on how fast the machine runs.
    /// </summary>
    private double Now => Host.Runtime.Time.TimeAsDouble;

    private static SpineManagerController Controller => Find<SpineManagerView>()!._controller!;

    private static TelescopeModel Telescope => Find<TelescopeView>()!.model!;

    /// <summary>
    /// The list returned is live: it grows by one entry for each event raised after this call. The
    /// text function runs inside the listener, so it captures the state as the event is told.
    /// Without one, the event's type name is stored.
    /// </summary>
    private static List<string> Count<T>(Func<string>? what = null)
    {
        var heard = new List<string>();
        EventBus.AddListener<T>(() => heard.Add(what?.Invoke() ?? typeof(T).Name));
        return heard;
    }

    private void TapTelescope() => TapCentre(Guide!.telescopeButton!.GameObject);

    [Fact]
    public void The_first_round_stands_idle_at_once_and_a_later_round_keeps_the_victory_for_600_ms_of_game_time()
    {
        Start(initialLevel: 0);
        var levels = new List<double>();
        EventBus.AddListener<GameStateEventHandler.LevelSetted>(() => levels.Add(Now));
        var idles = new List<(double At, string? Track0, bool Loop, TrackEntry? Track1)>();
        EventBus.AddListener<SpineManagerEventHandler.StartInitialAnimation>(() => idles.Add((Now, Track(0)?.Name, Track(0)?.Loop ?? false, Track(1))));

        Assert.True(Host.RunUntil(() => idles.Count == 1, 6000), "the guide never stood idle: " + Log());
        // Exact equality is meant: in the first round the idle starts in the very frame the level
        // is set, with no wait between them.
        Assert.Equal(levels[0], idles[0].At);
        Assert.Equal((SpineManagerController.Idle, true), (idles[0].Track0, idles[0].Loop));
        Assert.Null(idles[0].Track1);
        Assert.False(Guide!.FirstRound);
        // The welcome's end highlights the telescope over the idle.
        Assert.True(Host.RunUntil(() => Guide is { CanPressTelescope: true }, 6000));
        Assert.Equal(SpineManagerController.Active, Track(1)?.Name);
        Assert.Equal(SpineManagerController.Idle, Track(0)?.Name);

        PlayRound();
        Assert.True(Host.RunUntil(() => levels.Count == 2, 6000), "no second round: " + Log());
        var seen = new List<string?>();
        // Each frame's track is noted before stepping, so the list holds only what showed before
        // the second idle. The 5 second bound ends the loop if that idle never comes, and the
        // count below then fails.
        while (idles.Count == 1 && Now - levels[1] < 5)
        {
            seen.Add(Track(0)?.Name);
            Host.Step();
        }
        Assert.Equal(2, idles.Count);
        Assert.All(seen, name => Assert.Equal(SpineManagerController.VictoryLoop, name));
        // The constant is in milliseconds and the clock in seconds, so a wait of 600 must end
        // between 0.6 and 0.65. The extra 0.05 leaves room for whole frames.
        Assert.InRange(idles[1].At - levels[1], SpineManagerController.LaterRoundWait / 1000.0, SpineManagerController.LaterRoundWait / 1000.0 + 0.05);
        Assert.Equal((SpineManagerController.Idle, true), (idles[1].Track0, idles[1].Loop));
        Assert.Empty(Errors);
    }

    [Fact]
    public void Two_quick_taps_start_one_walk_that_carries_the_guide_to_the_telescope_and_opens_the_view_once()
    {
        Start(initialLevel: 0);
        var pressed = Count<TelescopeEventHandler.TelescopePressed>();
        // Both track names are read as the walk is announced. A cleared track gives null, which
        // joins as nothing, so only the separating space is left.
        var walks = Count<TelescopeEventHandler.TelescopeApproachAnimationStart>(() => Track(0)?.Name + " " + Track(1)?.Name);
        var arrived = Count<TelescopeEventHandler.TelescopeApproachAnimationEnd>();
        Assert.True(Host.RunUntil(() => Guide is { CanPressTelescope: true }, 6000), "the telescope never became pressable: " + Log());
        var home = Bristo.RectTransform.AnchoredPosition;
        Assert.Equal(SkyLayout.GuidePosition, home);

        TapTelescope();
        // Calls the controller directly between the two taps, so the guard against a second walk
        // is tested there as well as at the button.
        Controller.TelescopePressed();
        TapTelescope();
        Assert.Single(pressed);
        Assert.Single(walks);
        Assert.Equal(" ", walks[0]); // the tracks were cleared before the walk was told
        Assert.Equal(SpineManagerController.Telescope, Track(0)?.Name);
        Assert.False(Track(0)!.Loop);
        Assert.Null(Track(1));
        Assert.False(Guide!.CanPressTelescope);

        // The walk is the animation's own travel: half way the guide is between home and the telescope.
        Host.StepSeconds(Track(0)!.AnimationEnd / 2);
        // The 50 unit margin at each end shows that the guide is truly under way, neither still at
        // home nor already moved to the goal.
        var x = Bristo.RectTransform.AnchoredPosition.X;
        Assert.InRange(x, home.X + 50, SkyLayout.GuideAtTelescope.X - 50);
        Assert.Empty(arrived);

        Assert.True(Host.RunUntil(() => arrived.Count > 0, 600), "the walk never ended");
        // Within a frame's travel: the room, and the guide with it, hides as the walk completes.
        var walk = Bristo.SkeletonData!.FindAnimation(SpineManagerController.Telescope)!;
        // Root travel over duration is the speed, and times the frame's length it is the distance
        // covered in one frame. The end position may fall short by that much.
        var frame = walk.RootMotionX / walk.Duration * Host.Runtime.Time.DeltaTime;
        var at = Bristo.RectTransform.AnchoredPosition;
        Assert.True(Vector2.Distance(at, SkyLayout.GuideAtTelescope) <= frame + 0.5f, "the walk ended at " + at);
        Assert.True(Host.RunUntil(() => Rotator is { IsInPlay: true, IsFocusing: false }, 6000), "play never opened");
        // A press once play is open must change nothing: the three counts below stay at one.
        Controller.TelescopePressed();
        Assert.Single(pressed);
        Assert.Single(walks);
        Assert.Single(arrived);
        Assert.Empty(Errors);
    }

    [Fact]
    public void After_the_last_constellation_the_circle_closes_and_the_room_is_back_before_the_victory_starts()
    {
        Start(initialLevel: 0);
        // One list takes the entries of three listeners, so its order is the order in which things
        // happened.
        var order = Count<GameStateEventHandler.AllConstellationsCompleted>(() => "all done");
        EventBus.AddListener<TelescopeEventHandler.TelescopePovExitEnd>(() => order.Add("exit"));
        Assert.True(Host.RunUntil(() => global::Infrastructure.Components.SkeletonKit.IsReady(Guide?.BristoSkeletonGraphic), 6000), "no guide skeleton: " + Log());
        // Only this state plays the victory: the skeleton is built once the loader has handed it over.
        Bristo.AnimationState!.Start += e =>
        {
            // Other animations start on this state too, so the name is checked first. The entry
            // freezes room, circle and position at the instant the victory begins, which is what
            // the expected text compares.
            if (e.Name == SpineManagerController.Victory)
                order.Add($"victory room {Telescope.Room!.ActiveSelf} circle {Telescope.CircleMask!.LocalScale.X} at {Bristo.RectTransform.AnchoredPosition}");
        };
        PlayRound();
        Assert.True(Host.RunUntil(() => order.Count == 3, 6000), string.Join(", ", order));
        Assert.Equal(["all done", "exit", $"victory room True circle 0 at {SkyLayout.GuidePosition}"], order);
        Assert.True(Host.RunUntil(() => Track(0) is { Name: SpineManagerController.VictoryLoop, Loop: true }, 600), "no victory loop after the victory");
        Assert.Empty(Errors);
    }

    /// <summary>
    /// The three ways the walk can lose its animation: no skeleton at all, a skeleton rebuilt under
    /// it, or tracks emptied while it runs.
    /// </summary>
    public enum Mishap { NeverLoads, RebuiltDuringTheWalk, ClearedDuringTheWalk }

    [Theory]
    [InlineData(Mishap.NeverLoads)]
    [InlineData(Mishap.RebuiltDuringTheWalk)]
    [InlineData(Mishap.ClearedDuringTheWalk)]
    public void A_guide_skeleton_that_never_loads_or_a_walk_cut_short_does_not_hold_up_the_round(Mishap mishap)
    {
        if (mishap == Mishap.NeverLoads)
        {
            // The loader is swapped before Start, as the skeleton is asked for during the run. The
            // former loader is kept and still serves every other name, so only the guide is
            // missing.
            var load = GraphicComponents.LoadSkeletonData;
            GraphicComponents.LoadSkeletonData = (bundle, name) => name == LettersSkyMapScenes.GuideSkeleton ? null : load(bundle, name);
        }
        var host = Start(initialLevel: 0, maxRounds: 1);
        var arrived = Count<TelescopeEventHandler.TelescopeApproachAnimationEnd>();
        Assert.True(Host.RunUntil(() => Guide is { CanPressTelescope: true }, 6000), "the telescope never became pressable: " + Log());
        Assert.Equal(mishap != Mishap.NeverLoads, global::Infrastructure.Components.SkeletonKit.IsReady(Bristo));
        TapTelescope();
        // A few frames let the walk get going, so that the rebuild or the clearing cuts it off
        // part way.
        Host.Step(3);
        if (mishap == Mishap.RebuiltDuringTheWalk) Bristo.Initialize(overwrite: true);
        if (mishap == Mishap.ClearedDuringTheWalk) Bristo.AnimationState!.ClearTracks();
        Assert.True(Host.RunUntil(() => arrived.Count > 0, 600), "the walk never ended");
        Assert.True(Host.RunUntil(() => Rotator is { IsInPlay: true, IsFocusing: false }, 6000), "play never opened");
        // Tracing needs the open sky, and each finished constellation takes play away from it for
        // a while, hence the wait before every one.
        foreach (var c in Constellations())
        {
            Assert.True(Host.RunUntil(() => Rotator is { IsInPlay: true, IsFocusing: false }, 6000), "play did not come back to the sky");
            Host.Step(2);
            Trace(c);
        }
        // With a limit of one round, a single reported score shows that the round reached its end.
        Assert.True(Host.RunUntil(() => host.Scores.Count == 1, 6000), string.Join(" | ", host.Heard));
        // A walk cut short must still announce its arrival, and only once.
        Assert.Single(arrived);
    }
}
