/*
 * Pins down how the static content queue starts groups of items, advances, and goes idle.
 * QueueWorld opens a scene with one runner and a ProbeContent for each named state; the probes
 * record the calls they get and end only when a test says so. A test adds groups with
 * AddContentState, one call for each group, starts them with Execute and steps the host so that
 * the items switch on. The queue is static, so QueueWorld resets it before and after use, and the
 * class shares a collection with other tests of static state.
 */
using Engine;
using Engine.Hosting;
using HUD.GameArea;
using Models.State;
using static HUD.GameArea.BaseContentHUD;

namespace App.Tests.Areas.GameArea;

/// <summary>A content that records what the queue does to it and ends when the test says.</summary>
public sealed class ProbeContent : BaseContentHUD
{
    /// <summary>
    /// Holds the calls in order as on, off, entry, skip and exit, so a test can compare the whole
    /// sequence.
    /// </summary>
    public List<string> Calls { get; } = [];

    /// <summary>
    /// Runtime time in seconds of each switch-on; tests subtract their own start time from it.
    /// </summary>
    public List<double> OnAt { get; } = [];

    /// <summary>
    /// Records before calling the base, because the base calls the entry, skip or exit hook in
    /// turn. This is why the lists read on before entry and off before exit.
    /// </summary>
    public override void SetActive(bool value, object?[]? args = null)
    {
        Calls.Add(value ? "on" : "off");
        if (value) OnAt.Add(Runtime.Time.Time);
        base.SetActive(value, args);
    }

    /// <summary>
    /// Leaves the base out, so the entry stays open until a test calls OnContentEntryEnd.
    /// </summary>
    public override void OnContentEntryStart() => Calls.Add("entry");

    /// <summary>
    /// Unlike the entry and exit hooks this one still calls the base, so a skipped item keeps its
    /// normal skip behaviour.
    /// </summary>
    public override void OnContentEntrySkip()
    {
        Calls.Add("skip");
        base.OnContentEntrySkip();
    }

    public override void OnContentExitStart() => Calls.Add("exit");
}

/// <summary>A scene with one queue runner and a probe per state the test names.</summary>
public sealed class QueueWorld : IDisposable
{
    public QueueWorld(params ActionState[] states) : this(null, states)
    {
    }

    /// <param name="lastScene">The scene the router saw last before the queue's scene opened.</param>
    public QueueWorld(string? lastScene, params ActionState[] states)
    {
        // The statics are claimed and the queue is emptied before the host exists, so nothing left
        // by an earlier test reaches the new runner.
        TestSupport.SharedStatics.Claim();
        StateSystemHUD.ResetForTests();
        Host = new HeadlessHost(loadSystemFont: false);
        // The earlier scene has to be loaded and stepped before SetLastScene, and all of it must
        // come before the queue's scene opens.
        if (lastScene is not null)
        {
            Host.Runtime.Scenes.Register(lastScene, _ => { });
            _ = Host.Runtime.Scenes.LoadSceneAsync(lastScene);
            Host.Step();
            Routers.Router.SetLastScene();
        }

        // Runs at each load of the scene. Loading it again appends a second set of probes to the
        // same list, behind the first.
        Host.Runtime.Scenes.Register("Queue", _ =>
        {
            var runner = new GameObject("States").AddComponent<StateSystemHUD>();
            foreach (var state in states)
            {
                var probe = new GameObject(state.ToString()).AddComponent<ProbeContent>();
                probe.actionState = state;
                // Probes start inactive, so their being on later is the work of the queue or of
                // the test. This goes straight to the game object and leaves no entry in Calls.
                probe.GameObject.SetActive(false);
                runner.contentStateReference.Add(probe);
                Probes.Add(probe);
            }
        });
        _ = Host.Runtime.Scenes.LoadSceneAsync("Queue");
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public List<ProbeContent> Probes { get; } = [];

    /// <summary>
    /// Gives the oldest probe of the state, also after the scene was loaded again, and throws if
    /// the state was not named in the constructor.
    /// </summary>
    public ProbeContent this[ActionState state] => Probes.First(p => p.actionState == state);


    public static ContentStateModel Of(ActionState state, params object[] args) => new() { actionState = state, args = args };

    public void Dispose()
    {
        Host.Dispose();
        StateSystemHUD.ResetForTests();
    }
}

[Collection(TestSupport.SharedStatics.Collection)]
public class QueueTests
{
    [Fact]
    public void Executing_an_empty_queue_goes_idle_and_starts_nothing()
    {
        using var world = new QueueWorld(ActionState.Sound);
        StateSystemHUD.Execute();
        world.Host.Step(3);

        Assert.False(StateSystemHUD.IsExecuting());
        Assert.Equal(ActionState.None, StateSystemHUD.Instance!.CurrentState);
        Assert.Empty(world[ActionState.Sound].Calls);
    }

    [Fact]
    public void A_leading_item_starts_the_next_group_when_it_ends_and_the_queue_then_runs_dry()
    {
        using var world = new QueueWorld(ActionState.GameAreaTransition, ActionState.Sound);
        StateSystemHUD.AddContentState(QueueWorld.Of(ActionState.GameAreaTransition));
        StateSystemHUD.AddContentState(QueueWorld.Of(ActionState.Sound));
        StateSystemHUD.Execute();
        world.Host.Step(2);

        Assert.True(StateSystemHUD.IsExecuting());
        Assert.Equal(ActionState.GameAreaTransition, StateSystemHUD.Instance!.CurrentState);
        Assert.Equal(["on", "entry"], world[ActionState.GameAreaTransition].Calls);
        Assert.Empty(world[ActionState.Sound].Calls);

        // The probe ends its entry by hand. The first item of a group leads it, so this end starts
        // the next group.
        world[ActionState.GameAreaTransition].OnContentEntryEnd();
        world.Host.Step(2);
        Assert.Equal(["on", "entry"], world[ActionState.Sound].Calls);
        Assert.Equal(ActionState.Sound, StateSystemHUD.Instance.CurrentState);

        // No step is needed here: with no group left, the queue is idle as soon as the last end is
        // reported.
        world[ActionState.Sound].OnContentEntryEnd();
        Assert.False(StateSystemHUD.IsExecuting());
        Assert.Equal(ActionState.None, StateSystemHUD.Instance.CurrentState);
    }

    [Fact]
    public void A_first_item_that_skips_its_end_never_advances_the_queue_nor_does_an_empty_group()
    {
        using var world = new QueueWorld(ActionState.HeaderContainerPill, ActionState.Sound);
        // The leader is told to skip its end event, so ending it leaves the two later groups, the
        // empty one and Sound, in the list. The second Execute takes out the empty group, which
        // has no item that could end, and Sound is left waiting.
        StateSystemHUD.AddContentState(QueueWorld.Of(ActionState.HeaderContainerPill, new ContentOnEndEventSkip(true)));
        StateSystemHUD.AddContentState();
        StateSystemHUD.AddContentState(QueueWorld.Of(ActionState.Sound));
        StateSystemHUD.Execute();
        world.Host.Step(2);
        world[ActionState.HeaderContainerPill].OnContentEntryEnd();
        world.Host.Step(2);

        Assert.Equal(2, StateSystemHUD.GetContentStateList().Count);
        StateSystemHUD.Execute();
        world.Host.Step(2);
        Assert.Single(StateSystemHUD.GetContentStateList());
        Assert.Empty(world[ActionState.Sound].Calls);
    }

    [Fact]
    public void A_forced_item_advances_the_queue_too_so_a_group_with_two_listeners_advances_twice()
    {
        using var world = new QueueWorld(ActionState.HeaderContainerPill, ActionState.Games, ActionState.RoomPopup, ActionState.CurrentTime);
        StateSystemHUD.AddContentState(
            QueueWorld.Of(ActionState.HeaderContainerPill),
            QueueWorld.Of(ActionState.Games, new ContentOnEndForceEvent(false), new ContentOnEndForceEvent(true)));
        StateSystemHUD.AddContentState(QueueWorld.Of(ActionState.RoomPopup));
        StateSystemHUD.AddContentState(QueueWorld.Of(ActionState.CurrentTime));
        StateSystemHUD.Execute();
        world.Host.Step(2);
        // Both items have started, and the current state names the last one rather than the
        // leader.
        Assert.Equal(ActionState.Games, StateSystemHUD.Instance!.CurrentState);

        world[ActionState.Games].OnContentEntryEnd();
        world.Host.Step(2);
        Assert.Equal(["on", "entry"], world[ActionState.RoomPopup].Calls);
        // The leader's own listener is still there, so its end advances the queue a second time,
        // from RoomPopup to CurrentTime, although RoomPopup has not ended.
        world[ActionState.HeaderContainerPill].OnContentEntryEnd();
        world.Host.Step(2);
        Assert.Equal(["on", "entry"], world[ActionState.CurrentTime].Calls);
    }

    [Fact]
    public void A_view_that_led_an_earlier_group_still_advances_the_queue_from_a_later_group_it_does_not_lead()
    {
        using var world = new QueueWorld(ActionState.HeaderContainerPill, ActionState.Sound, ActionState.RoomPopup);
        StateSystemHUD.AddContentState(QueueWorld.Of(ActionState.HeaderContainerPill));
        StateSystemHUD.AddContentState(QueueWorld.Of(ActionState.Sound), QueueWorld.Of(ActionState.HeaderContainerPill));
        StateSystemHUD.AddContentState(QueueWorld.Of(ActionState.RoomPopup));
        StateSystemHUD.Execute();
        world.Host.Step(2);
        world[ActionState.HeaderContainerPill].OnContentEntryEnd();
        world.Host.Step(2);

        // The pill view leads the first group but is second in the next, which Sound leads. Its
        // listener from the first group is still attached, so its end starts RoomPopup while Sound
        // is still running.
        world[ActionState.HeaderContainerPill].OnContentEntryEnd();
        world.Host.Step(2);
        Assert.Equal(["on", "entry"], world[ActionState.RoomPopup].Calls);
    }

    [Fact]
    public void Each_item_waits_its_own_delay_so_a_state_twice_in_a_group_is_switched_on_twice()
    {
        using var world = new QueueWorld(ActionState.CharacterFlying, ActionState.Sound);
        // The labels give the expected order in time, not the order in the group: Sound without a
        // delay comes on at about 0 seconds, CharacterFlying at 0.5 and the other Sound at 1. The
        // ranges allow 0.05 seconds for the step in which a delay runs out.
        StateSystemHUD.AddContentState(
            QueueWorld.Of(ActionState.CharacterFlying, new ContentDelay(0.5f)),
            QueueWorld.Of(ActionState.Sound, new ContentDelay(1f), "second"),
            QueueWorld.Of(ActionState.Sound, "first"));
        var started = world.Host.Runtime.Time.Time;
        StateSystemHUD.Execute();
        world.Host.StepSeconds(2);

        var sound = world[ActionState.Sound].OnAt.Select(t => t - started).ToList();
        Assert.Equal(2, sound.Count);
        Assert.True(sound[0] < 0.05, $"switched on at {sound[0]}");
        Assert.InRange(sound[1], 1.0, 1.05);
        Assert.InRange(world[ActionState.CharacterFlying].OnAt.Single() - started, 0.5, 0.55);
    }

    /// <summary>
    /// The calls are the same in both cases; skipping decides only whether the object is off at
    /// once or waits for OnContentExitEnd.
    /// </summary>
    [Theory]
    [InlineData(true, new[] { "off", "exit" }, false)]
    [InlineData(false, new[] { "off", "exit" }, true)]
    public void An_item_switched_off_takes_its_exit_and_goes_off_at_once_only_when_skipped(bool skip, string[] calls, bool staysOn)
    {
        using var world = new QueueWorld(ActionState.RoomPopup);
        var view = world[ActionState.RoomPopup];
        // Switched on through the game object, so Calls holds nothing but what the queue does.
        view.GameObject.SetActive(true);
        StateSystemHUD.AddContentState(QueueWorld.Of(ActionState.RoomPopup, new ContentActive(false), new ContentSkip(skip)));
        StateSystemHUD.Execute();
        world.Host.Step(2);

        Assert.Equal(calls, view.Calls);
        Assert.Equal(staysOn, view.GameObject.ActiveSelf);
        view.OnContentExitEnd();
        Assert.False(view.GameObject.ActiveSelf);
    }

    [Fact]
    public void Skipped_items_take_the_skip_hook_and_plain_switches_take_the_entry()
    {
        using var world = new QueueWorld(ActionState.Sound);
        var view = world[ActionState.Sound];
        view.SetActive(true);
        view.SetActive(true, [new ContentSkip(true)]);

        Assert.Equal(["on", "entry", "on", "skip"], view.Calls);
        Assert.True(view.Skip);
    }

    [Fact]
    public void A_state_without_a_view_fails_the_execute_after_the_group_s_earlier_items_have_started()
    {
        using var world = new QueueWorld(ActionState.Sound);
        StateSystemHUD.AddContentState(QueueWorld.Of(ActionState.Sound), QueueWorld.Of(ActionState.DailyMood));

        // DailyMood has no probe, so looking up its view throws out of Execute. Sound comes
        // earlier in the group and has already been started, and the queue still counts as
        // executing afterwards.
        Assert.Throws<KeyNotFoundException>(StateSystemHUD.Execute);
        world.Host.Step(2);
        Assert.Equal(["on", "entry"], world[ActionState.Sound].Calls);
        Assert.True(StateSystemHUD.IsExecuting());
    }

    [Fact]
    public void Disabling_all_contents_keeps_only_the_named_states_on_without_ending_any()
    {
        using var world = new QueueWorld(ActionState.EndWorld, ActionState.Games, ActionState.Sound);
        foreach (var probe in world.Probes) probe.GameObject.SetActive(true);
        var ended = 0;
        world[ActionState.Games].OnEnd.AddListener(() => ended++);

        // Only the objects are switched off: no end event fires and no exit hook runs, so the
        // queue does not advance because of it.
        StateSystemHUD.DisabledAllContentState(ActionState.EndWorld);

        Assert.True(world[ActionState.EndWorld].GameObject.ActiveSelf);
        Assert.False(world[ActionState.Games].GameObject.ActiveSelf);
        Assert.False(world[ActionState.Sound].GameObject.ActiveSelf);
        Assert.Equal(0, ended);
        Assert.All(world.Probes, p => Assert.DoesNotContain("exit", p.Calls));
    }

    [Fact]
    public void A_new_runner_starts_with_an_empty_queue_and_items_of_a_destroyed_runner_are_dropped()
    {
        using var world = new QueueWorld(ActionState.Sound);
        StateSystemHUD.AddContentState(QueueWorld.Of(ActionState.Sound, new ContentDelay(1f)));
        StateSystemHUD.AddContentState(QueueWorld.Of(ActionState.Sound));
        StateSystemHUD.Execute();
        // Reloads while the first item still waits out its 1 second delay and the second is
        // queued. Running 1.5 seconds passes the moment at which the old item would have come on.
        _ = world.Host.Runtime.Scenes.LoadSceneAsync("Queue");
        world.Host.StepSeconds(1.5);

        Assert.Empty(StateSystemHUD.GetContentStateList());
        // The first probe in the list belongs to the destroyed runner. It must have received no
        // call, and the dropped delay must not show up in the log either.
        Assert.Empty(world.Probes.Take(1).Single().Calls);
        Assert.DoesNotContain(world.Host.Runtime.Log.Entries, e => e.Level != Engine.Diagnostics.LogLevel.Info);
    }
}
