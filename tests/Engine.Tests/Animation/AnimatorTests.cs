/*
 * Tests the animator in simulated time: clip events, loops, transitions, parameters, state
 * behaviours, curves, and reading a controller from JSON. A test builds an AnimatorController,
 * passes it to Make, steps a headless host by fixed frames and compares what was recorded.
 * ClipReceiver records the clip events, while StateJournal records entering and leaving states.
 * Unless a test gives its own step, a frame lasts 1/60 second, so 30 frames are half a second.
 */
using System.Numerics;
using Engine.Animation;
using Engine.UI;

namespace Engine.Tests.Animation;

/// <summary>Receives clip events and notes when each came, in game time.</summary>
public sealed class ClipReceiver : Behaviour
{
    public readonly List<(string name, double at)> Calls = new();

    private void Note(string name) => Calls.Add((name, Runtime.Time.TimeAsDouble));

    /// <summary>
    /// Private, yet the tests expect it to be called: clip events reach methods whatever their
    /// visibility.
    /// </summary>
    private void OnHit() => Note("hit");
    public void OnStart0() => Note("start");
    public void OnMiddle() => Note("middle");
    public void OnEnd() => Note("end");
    public void Say(string text) => Note("say:" + text);
    /// <summary>
    /// Target of a clip event with a number. The overload taking a string, below, is the tests' own
    /// counter.
    /// </summary>
    public void Count(int n) => Note("count:" + n);
    public void Real(float f) => Note("real:" + f.ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>
    /// A clip event naming "OnDestroy" must not get here; the test of guarded receivers would see
    /// an extra "destroyed" entry.
    /// </summary>
    protected internal override void OnDestroy() => Note("destroyed");

    public int Count(string name) => Calls.Count(c => c.name == name);
}

/// <summary>Writes state callbacks into a shared journal.</summary>
public sealed class StateJournal : StateMachineBehaviour
{
    /// <summary>
    /// The controller creates its behaviours by type, so a test cannot hand them a list. A value
    /// that flows with the test's own execution context keeps tests running in parallel out of each
    /// other's journals.
    /// </summary>
    public static readonly AsyncLocal<List<string>> Journal = new();

    /// <summary>
    /// Does nothing when the running test has set no journal.
    /// </summary>
    private static void Note(string what) => Journal.Value?.Add(what);

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => Note("enter " + stateInfo.Name);

    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => Note("exit " + stateInfo.Name);
}

/// <summary>Disables its animator once the state's clip has played through, as a phone-rotation hint does.</summary>
public sealed class DisableWhenFinished : StateMachineBehaviour
{
    /// <summary>
    /// Counts how often the condition was met; 1 shows that disabling took effect before another
    /// update.
    /// </summary>
    public int Fired;

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        // A normalized time of 1 means the clip has played through once. During a transition it
        // waits.
        if (stateInfo.NormalizedTime >= 1 && !animator.IsInTransition())
        {
            Fired++;
            animator.Enabled = false;
        }
    }
}

public class AnimatorTests
{
    /// <summary>
    /// Puts receiver and animator on the same object, where clip events look for their methods. The
    /// controller's default state is current from here on, before any frame has run.
    /// </summary>
    private static (Animator animator, ClipReceiver receiver) Make(AnimatorController controller)
    {
        var go = new GameObject("Anim");
        var receiver = go.AddComponent<ClipReceiver>();
        var animator = go.AddComponent<Animator>();
        animator.Controller = controller;
        return (animator, receiver);
    }

    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(7)]
    public void Clip_events_fire_once_each_at_their_times(int fps)
    {
        using var host = TestHosts.Create();
        var clip = new AnimationClip("pop", 1f)
            .Event(0f, "OnStart0").Event(0.25f, "OnHit").Event(0.5f, "OnMiddle").Event(1f, "OnEnd");
        var c = new AnimatorController();
        c.AddState("Pop", clip);
        var (_, r) = Make(c);
        var dt = 1.0 / fps;
        // Three seconds for a clip of one second, so an event that repeated after the end would
        // show up.
        host.Step(fps * 3, dt);
        Assert.Equal(new[] { "start", "hit", "middle", "end" }, r.Calls.Select(x => x.name));
        foreach (var (name, at) in r.Calls)
        {
            var due = name switch { "start" => 0, "hit" => 0.25, "middle" => 0.5, _ => 1.0 };
            // An event is noted in the frame that passes its time, up to one frame late. At 7
            // frames a second, the hit due at 0.25 may come as late as 0.25 + 0.143 = 0.393.
            Assert.InRange(at, due - 1e-6, due + dt + 1e-6);
        }
    }

    [Theory]
    [InlineData(30, 0)]
    [InlineData(60, 0)]
    [InlineData(7, 0)]
    [InlineData(3, 0)] // frames longer than the clip: several loops per frame
    [InlineData(60, 1)]
    public void Looping_clip_events_fire_once_per_loop(int fps, int disabledFrames)
    {
        using var host = TestHosts.Create();
        var clip = new AnimationClip("spin", 0.3f, loop: true).Event(0f, "OnStart0").Event(0.1f, "OnHit").Event(0.3f, "OnEnd");
        var c = new AnimatorController();
        c.AddState("Spin", clip);
        var (animator, r) = Make(c);
        // Without this, enabling the animator again would restart it from its default state and
        // spoil the counts.
        animator.KeepStateOnDisable = true;
        var dt = 1.0 / fps;
        var frames = (int)Math.Floor(2.87 * fps); // ends clear of any loop boundary
        host.Step(frames, dt);
        if (disabledFrames > 0)
        {
            animator.Enabled = false;
            host.Step(30, dt); // a disabled animator holds
            animator.Enabled = true;
        }
        // The 30 disabled frames are left out, since they must not move the clip on.
        var played = frames * dt;
        // At 60 frames a second, 172 frames last 2.867 s, or 9.56 loops of 0.3 s: the tenth loop
        // has begun, so 10 starts and 9 ends.
        var loopsStarted = (int)Math.Floor(played / 0.3) + 1;
        // The hit lies 0.1 s into the loop: (2.867 - 0.1) / 0.3 = 9.22, so it has come 10 times.
        var hits = (int)Math.Floor((played - 0.1) / 0.3) + 1;
        Assert.Equal(loopsStarted, r.Count("start"));
        Assert.Equal(hits, r.Count("hit"));
        Assert.Equal(loopsStarted - 1, r.Count("end")); // an event at the clip's end runs at each wrap
        // Normalized time keeps counting across loops instead of wrapping to 0. Here it is about
        // 9.56, and less the hit's share of 0.33 it gives the same 10 hits.
        Assert.Equal(hits, (int)Math.Floor(animator.GetCurrentStateInfo().NormalizedTime - 0.1 / 0.3) + 1);
    }

    [Fact]
    public void Exit_time_transitions_switch_at_the_clip_end_and_run_exit_then_enter()
    {
        using var host = TestHosts.Create();
        // Set before the host steps, because the behaviours write to whatever journal is current
        // when they run.
        var journal = StateJournal.Journal.Value = new List<string>();
        var c = new AnimatorController();
        // An exit time of 1 is the clip's end, and with no duration given the switch is immediate.
        c.AddState("Intro", new AnimationClip("intro", 0.5f).Event(0.5f, "OnEnd")).AddBehaviour<StateJournal>()
            .TransitionTo("Idle").AfterExitTime(1f);
        c.AddState("Idle", new AnimationClip("idle", 1f, loop: true).Event(0.05f, "OnHit")).AddBehaviour<StateJournal>();
        var (animator, r) = Make(c);
        host.Step(1, 0.25);
        Assert.Equal(new[] { "enter Intro" }, journal);
        host.Step(1, 0.3); // past the end: the 0.05 s over goes on in Idle
        Assert.Equal(new[] { "enter Intro", "exit Intro", "enter Idle" }, journal);
        Assert.True(animator.GetCurrentStateInfo().IsName("Idle"));
        // 0.25 + 0.3 = 0.55 s, which is 0.05 s past the end of Intro and thus 0.05 of Idle's
        // one-second clip.
        Assert.Equal(0.05f, animator.GetCurrentStateInfo().NormalizedTime, 3);
        // Idle's event at 0.05 s fires in the same frame, so time carried over also triggers
        // events.
        Assert.Equal(new[] { "end", "hit" }, r.Calls.Select(x => x.name));
    }

    [Fact]
    public void A_timed_transition_enters_at_its_start_and_exits_the_old_state_at_its_end()
    {
        using var host = TestHosts.Create();
        var journal = StateJournal.Journal.Value = new List<string>();
        var c = new AnimatorController().AddTrigger("Go");
        // The transition blends for 0.25 s, which is five of the frames used here.
        c.AddState("A").AddBehaviour<StateJournal>().TransitionTo("B").When("Go").Over(0.25f);
        c.AddState("B").AddBehaviour<StateJournal>();
        var (animator, _) = Make(c);
        host.Step(2, 0.05);
        animator.SetTrigger("Go");
        host.Step(1, 0.05);
        Assert.True(animator.IsInTransition());
        Assert.Equal("B", animator.GetNextStateInfo().Name);
        // B has been entered but A not yet left: both states run during the blend, so enter comes
        // before exit, the reverse of an immediate switch.
        Assert.Equal(new[] { "enter A", "enter B" }, journal);
        host.Step(5, 0.05);
        Assert.False(animator.IsInTransition());
        Assert.Equal(new[] { "enter A", "enter B", "exit A" }, journal);
        Assert.Equal("B", animator.GetCurrentStateInfo().Name);
    }

    [Fact]
    public void Triggers_are_consumed_by_the_transition_that_uses_them_and_wait_otherwise()
    {
        using var host = TestHosts.Create();
        var c = new AnimatorController().AddTrigger("Jump");
        c.AddState("Idle", new AnimationClip("idle", 1f, loop: true)).TransitionTo("Jump").When("Jump");
        c.AddState("Jump", new AnimationClip("jump", 0.5f)).TransitionTo("Idle").AfterExitTime();
        var (animator, _) = Make(c);
        host.Step(3);
        animator.SetTrigger("Jump");
        host.Step();
        Assert.Equal("Jump", animator.GetCurrentStateInfo().Name);
        // The transition used the trigger up, so it cannot cause a second jump by itself.
        Assert.False(animator.IsTriggerSet("Jump"));
        animator.SetTrigger("Jump"); // nothing in Jump uses it: it waits
        // Half a second is the whole length of the jump clip, so the exit to Idle happens within
        // this span.
        host.StepSeconds(0.5);
        Assert.Equal("Jump", animator.GetCurrentStateInfo().Name); // back through Idle into Jump at once
        Assert.False(animator.IsTriggerSet("Jump"));
        // Longer than the second jump, and with no trigger waiting the animator stays in Idle.
        host.StepSeconds(0.6);
        Assert.Equal("Idle", animator.GetCurrentStateInfo().Name);
        animator.SetTrigger("Jump");
        // Set and withdrawn before a frame runs, so no transition gets to see it.
        animator.ResetTrigger("Jump");
        host.Step(3);
        Assert.Equal("Idle", animator.GetCurrentStateInfo().Name);
    }

    [Fact]
    public void Bools_ints_floats_and_any_state_transitions()
    {
        using var host = TestHosts.Create();
        var c = new AnimatorController().AddBool("Forced").AddInt("Level").AddFloat("Speed", 1f);
        // Greater is strict: a level of 2 stays in Idle and 3 moves on.
        c.AddState("Idle").TransitionTo("High").When("Level", ConditionMode.Greater, 2);
        c.AddState("High").SpeedParameter = "Speed";
        c.AddState("Forced");
        c.AddAnyStateTransition("Forced").When("Forced");
        var (animator, _) = Make(c);
        animator.SetInteger("Level", 2);
        host.Step(2);
        Assert.Equal("Idle", animator.GetCurrentStateInfo().Name);
        animator.SetInteger("Level", 3);
        host.Step();
        Assert.Equal("High", animator.GetCurrentStateInfo().Name);
        animator.SetFloat("Speed", 2f);
        // Half a second at speed 2 gives a normalized time of 1, so a state without a clip counts
        // as one second long.
        host.Step(30);
        Assert.Equal(1f, animator.GetCurrentStateInfo().NormalizedTime, 2);
        animator.SetBool("Forced", true);
        Assert.True(animator.GetBool("Forced"));
        host.Step(3); // held true: the any-state transition does not restart its own state
        Assert.Equal("Forced", animator.GetCurrentStateInfo().Name);
        Assert.Equal(2 / 60f, animator.GetCurrentStateInfo().NormalizedTime, 4); // entered in the first frame, not restarted since
        Assert.Equal(3, animator.GetInteger("Level"));
        Assert.Equal(2f, animator.GetFloat("Speed"));
    }

    [Fact]
    public void Unknown_parameters_warn_and_read_as_zero()
    {
        using var host = TestHosts.Create();
        var (animator, _) = Make(new AnimatorController().AddBool("B"));
        animator.SetTrigger("Nope");
        // B exists but is a Bool, so setting it as an integer counts as a mistake as well.
        animator.SetInteger("B", 3);
        Assert.False(animator.GetBool("Nope"));
        // One warning for each of the three wrong calls above; none of them throws.
        Assert.Equal(3, host.Runtime.Log.Warnings().Count());
    }

    [Fact]
    public void A_disabled_animator_does_not_advance_and_a_state_behaviour_can_stop_it_once()
    {
        using var host = TestHosts.Create();
        var c = new AnimatorController();
        c.AddState("Rotate", new AnimationClip("rot", 0.5f).Event(0.4f, "OnHit")).AddBehaviour<DisableWhenFinished>();
        var (animator, r) = Make(c);
        animator.Enabled = false;
        host.Step(60);
        // The default state is current but stands at its very start, although 60 frames went by.
        Assert.Equal(0f, animator.GetCurrentStateInfo().NormalizedTime);
        Assert.Empty(r.Calls);
        animator.Enabled = true;
        // One second covers the 0.5 s clip: its event fires at 0.4 s, then the behaviour disables
        // the animator once the clip is through.
        host.Step(60);
        Assert.Equal(1, animator.GetBehaviour<DisableWhenFinished>()!.Fired);
        Assert.False(animator.Enabled);
        Assert.Equal(1, r.Count("hit"));
    }

    [Fact]
    public void Showing_an_object_again_replays_its_animator_from_the_default_state()
    {
        using var host = TestHosts.Create();
        var journal = StateJournal.Journal.Value = new List<string>();
        var c = new AnimatorController().AddTrigger("Out");
        c.AddState("In", new AnimationClip("in", 0.5f).Event(0f, "OnStart0")).AddBehaviour<StateJournal>().TransitionTo("Out").When("Out");
        c.AddState("Out").AddBehaviour<StateJournal>();
        var (animator, r) = Make(c);
        host.Step(10);
        animator.SetTrigger("Out");
        host.Step(10);
        animator.GameObject.SetActive(false);
        // No frame runs between hiding and showing, so the reset has to happen in these calls
        // themselves.
        animator.GameObject.SetActive(true);
        Assert.Equal("In", animator.GetCurrentStateInfo().Name);
        // A pending or used trigger does not survive the reset.
        Assert.False(animator.IsTriggerSet("Out"));
        host.Step(10);
        Assert.Equal(2, r.Count("start"));
        // There is no "exit Out" before the last entry: hiding the object resets the animator
        // without the exit callback, while entering the default state is reported again.
        Assert.Equal(new[] { "enter In", "exit In", "enter Out", "enter In" }, journal);
    }

    [Fact]
    public void Curves_drive_position_scale_rotation_colour_and_activity_of_the_tree()
    {
        using var host = TestHosts.Create();
        var canvas = Canvas.Create();
        var root = GameObject.CreateUI("Root", canvas.Transform);
        var icon = GameObject.CreateUI("Icon", root.Transform);
        var image = icon.AddComponent<Image>();
        var star = GameObject.CreateUI("Star", icon.Transform);
        // An empty path is the animator's own object, other paths lead down through child names,
        // and the pairs are time and value.
        var clip = new AnimationClip("show", 1f)
            .Curve("", "scale.x", (0, 0), (1, 2))
            .Curve("Icon", "anchoredPosition.y", (0, 0), (0.5f, 100))
            .Curve("Icon", "rotation.z", (0, 0), (1, 720))
            .Curve("Icon", "alpha", (0, 0), (1, 1))
            .Active("Icon/Star", (0, false), (0.75f, true));
        var c = new AnimatorController();
        c.AddState("Show", clip);
        root.AddComponent<Animator>().Controller = c;
        // Half of the one-second clip: scale halfway from 0 to 2, position at its last key, alpha
        // 0.5, and the star still hidden until 0.75 s.
        host.Step(30);
        Assert.Equal(1f, root.Transform.LocalScale.X, 2);
        Assert.Equal(100f, icon.RectTransform!.AnchoredPosition.Y, 2);
        Assert.Equal(0.5f, image.Color.A, 2);
        Assert.False(star.ActiveSelf);
        // 70 frames in all, about 1.17 s, so the clip is over and its last values must hold.
        host.Step(40);
        Assert.True(star.ActiveSelf);
        // The angle reads 720, not 0: full turns are kept, which lets a curve spin an object more
        // than once.
        Assert.Equal(720f, icon.Transform.LocalEulerAngles.Z, 2);
        Assert.Equal(2f, root.Transform.LocalScale.X, 3);
        // A path or property that could not be bound would have left a warning here.
        Assert.Empty(host.Runtime.Log.Warnings());
    }

    [Fact]
    public void Custom_properties_bind_through_a_setter()
    {
        using var host = TestHosts.Create();
        var c = new AnimatorController();
        c.AddState("Fade", new AnimationClip("fade", 1f).Curve("", "group.alpha", (0, 1), (1, 0)));
        var (animator, _) = Make(c);
        // Outside the curve's range of 0 to 1, so a setter that was never called would be noticed.
        float alpha = -1;
        animator.BindProperty("", "group.alpha", a => alpha = a);
        host.Step(60);
        Assert.Equal(0f, alpha, 3);
    }

    [Fact]
    public void Event_arguments_and_guarded_receivers()
    {
        using var host = TestHosts.Create();
        var c = new AnimatorController();
        c.AddState("S", new AnimationClip("s", 0.5f)
            .Event(0.1f, "Say", text: "hi").Event(0.1f, "Count", number: 3).Event(0.1f, "Real", real: 1.5f)
            .Event(0.2f, "OnDestroy").Event(0.2f, "StopAllRoutines").Event(0.2f, "Missing"));
        // The events at 0.1 s pass a text, an integer and a float to methods of matching type.
        // Those at 0.2 s name two methods of the engine's own and one that does not exist.
        var (_, r) = Make(c);
        host.Step(30);
        Assert.Equal(new[] { "say:hi", "count:3", "real:1.5" }, r.Calls.Select(x => x.name));
        // One warning for each event at 0.2 s: clips cannot call engine methods such as OnDestroy,
        // even where the receiver overrides them.
        Assert.Equal(3, host.Runtime.Log.Warnings().Count(w => w.Contains("has no receiver")));
    }

    [Fact]
    public void Play_switches_at_once_and_reports_the_state()
    {
        using var host = TestHosts.Create();
        var journal = StateJournal.Journal.Value = new List<string>();
        // Names the start state, which would otherwise be the first one added, A.
        var c = new AnimatorController { DefaultState = "B" };
        c.AddState("A", new AnimationClip("a", 2f)).AddBehaviour<StateJournal>();
        c.AddState("B", new AnimationClip("b", 1f)).AddBehaviour<StateJournal>();
        var (animator, _) = Make(c);
        Assert.Equal("B", animator.GetCurrentStateInfo().Name);
        host.Step(10);
        // The second argument is a normalized start: 0.5 of the two-second clip is 1 s in.
        animator.Play("A", 0.5f);
        var info = animator.GetCurrentStateInfo();
        Assert.Equal(("A", 0.5f, 2f), (info.Name, info.NormalizedTime, info.Length));
        // Play reports exit and enter during the call, without waiting for a frame.
        Assert.Equal(new[] { "enter B", "exit B", "enter A" }, journal);
        host.Step(60);
        // One more second is the other half of the clip, 0.5 + 1 / 2 = 1.
        Assert.Equal(1f, animator.GetCurrentStateInfo().NormalizedTime, 2);
    }

    [Fact]
    public void A_controller_read_from_json_plays_like_the_one_built_in_code()
    {
        using var host = TestHosts.Create();
        // The JSON names its behaviour "journal", so the name must be registered before the
        // controller is read.
        StateMachineBehaviour.Register<StateJournal>("journal");
        var journal = StateJournal.Journal.Value = new List<string>();
        const string json = """
        {
          "name": "Kickout",
          "parameters": [ { "name": "Normal", "type": "Bool" } ],
          "clips": [
            { "name": "trophy", "length": 1, "events": [ { "time": 0.5, "function": "Say", "stringParameter": "cheer" } ],
              "curves": [ { "path": "", "property": "scale.y", "keys": [ { "time": 0, "value": 0 }, { "time": 1, "value": 1 } ] } ] },
            { "name": "out", "length": 0.5, "events": [ { "time": 0.5, "function": "OnEnd" } ] }
          ],
          "states": [
            { "name": "Trophy", "clip": "trophy", "behaviours": [ "journal" ],
              "transitions": [ { "to": "Out", "hasExitTime": true, "exitTime": 1, "conditions": [ { "parameter": "Normal", "mode": "If" } ] } ] },
            { "name": "Out", "clip": "out" }
          ]
        }
        """;
        var controller = AnimatorController.FromJson(json);
        // Goes through JSON a second time, so anything ToJson left out would show in the playback
        // below.
        var again = AnimatorController.FromJson(controller.ToJson());
        var (animator, r) = Make(again);
        // The way to Out needs both the end of the trophy clip and this parameter; without it the
        // animator would stay in Trophy.
        animator.SetBool("Normal", true);
        // Covers one second of trophy and half a second of out, with time to spare.
        host.StepSeconds(2);
        Assert.Equal(new[] { "say:cheer", "end" }, r.Calls.Select(x => x.name));
        // Entering Out is not listed because that state has no behaviour in the JSON.
        Assert.Equal(new[] { "enter Trophy", "exit Trophy" }, journal);
        // The out clip has no curve for the scale, so the last value set by the trophy clip
        // remains.
        Assert.Equal(1f, animator.Transform.LocalScale.Y);
        Assert.Equal("Out", animator.GetCurrentStateInfo().Name);
    }
}
