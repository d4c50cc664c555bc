/*
 * Pins down the order in which behaviours are woken, enabled, started, updated and destroyed, and
 * how activity, pausing, quitting, exceptions and host disposal affect them. Most tests attach
 * Recorder behaviours that write each moment to a journal, step a headless host and compare the
 * journal with an exact sequence. Several recorders often share one journal, because the order
 * between objects is the point. Small private behaviours act from inside a moment, to test changes
 * made while the engine is still telling others.
 */
using Engine;

namespace Engine.Tests;

public class LifecycleTests
{
    [Fact]
    public void Scene_objects_wake_and_enable_in_turn_then_start_before_the_first_update()
    {
        using var host = TestHosts.Create();
        var journal = new List<string>();
        host.Runtime.Scenes.Register("S", _ =>
        {
            var a = new GameObject("A").AddComponent<Recorder>();
            var b = new GameObject("B").AddComponent<Recorder>();
            a.Journal = b.Journal = journal;
            // Leaves the update moments out of the journal, so that only waking, enabling and
            // starting are compared.
            a.RecordUpdates = b.RecordUpdates = false;
            journal.Add("built");
        });
        _ = host.Runtime.Scenes.LoadSceneAsync("S");
        host.Step();
        // "built" comes first because the objects wake only after the scene's builder has
        // returned, which is why the journals could still be set in it. Each object then gets
        // Awake and OnEnable together, and the starts wait until both have had theirs.
        Assert.Equal(new[] { "built", "A.Awake", "A.OnEnable", "B.Awake", "B.OnEnable", "A.Start", "B.Start" }, journal);
    }

    [Fact]
    public void Frame_runs_fixed_steps_then_update_then_late_update()
    {
        using var host = TestHosts.Create();
        var r = new GameObject("A").AddComponent<Recorder>();
        // A fixed step lasts 0.02 s, so this frame owes exactly one.
        host.Step(1, dt: 0.02);
        Assert.Equal(new[] { "A.Awake", "A.OnEnable", "A.Start", "A.FixedUpdate", "A.Update", "A.LateUpdate" }, r.Journal);

        r.Journal.Clear();
        host.Step(1, dt: 0.05); // 2.5 fixed steps due: two now, the rest carried over
        Assert.Equal(new[] { "A.FixedUpdate", "A.FixedUpdate", "A.Update", "A.LateUpdate" }, r.Journal);
        r.Journal.Clear();
        // The frame before used 0.04 of its 0.05 s and kept 0.01; with this 0.01 that makes one
        // whole step of 0.02.
        host.Step(1, dt: 0.01); // the carried half step completes one more
        Assert.Equal(new[] { "A.FixedUpdate", "A.Update", "A.LateUpdate" }, r.Journal);
    }

    [Fact]
    public void Instantiated_template_wakes_whole_tree_after_it_is_built_and_starts_next_frame()
    {
        using var host = TestHosts.Create();
        var journal = new List<string>();
        var template = new ObjectTemplate("T", parent =>
        {
            var root = new GameObject("Root", parent);
            var child = new GameObject("Child", root.Transform);
            foreach (var go in new[] { root, child })
            {
                var r = go.AddComponent<Recorder>();
                r.Journal = journal;
                r.RecordUpdates = false;
            }
            journal.Add("built");
            return root;
        });
        var spawner = new GameObject("Spawner").AddComponent<Spawner>();
        // Instantiating from within an Update shows that the tree wakes inside the call, before
        // "instantiated" is noted, while its starts are left for the next frame.
        spawner.OnUpdate = () => { template.Instantiate(); journal.Add("instantiated"); };
        host.Step();
        Assert.Equal(new[] { "built", "Root.Awake", "Root.OnEnable", "Child.Awake", "Child.OnEnable", "instantiated" }, journal);
        host.Step();
        // Skips the six notes of the first frame, already checked above.
        Assert.Equal(new[] { "Root.Start", "Child.Start" }, journal.Skip(6));
    }

    /// <summary>
    /// Runs a given action once from inside an Update, so a test can act in the middle of a frame.
    /// </summary>
    private sealed class Spawner : Behaviour
    {
        public Action? OnUpdate;

        protected internal override void Update()
        {
            OnUpdate?.Invoke();
            // Cleared after the call, so an action can't set its own successor here: the new value
            // would be wiped at once.
            OnUpdate = null;
        }
    }

    [Fact]
    public void Object_activated_later_wakes_on_activation_and_disabled_behaviour_wakes_but_does_not_enable()
    {
        using var host = TestHosts.Create();
        var go = new GameObject("A");
        // Hidden before the components are added, so neither of them wakes yet.
        go.SetActive(false);
        var r = go.AddComponent<Recorder>();
        r.RecordUpdates = false;
        var off = go.AddComponent<Recorder>();
        off.Journal = r.Journal;
        off.Enabled = false;
        host.Step(3);
        Assert.Empty(r.Journal);

        go.SetActive(true);
        // Checked without a step in between, so activation tells the behaviours inside the call.
        // Both recorders sit on A and write the same name: the second Awake is from the disabled
        // one, which gets no OnEnable.
        Assert.Equal(new[] { "A.Awake", "A.OnEnable", "A.Awake" }, r.Journal);
        host.Step();
        Assert.Equal("A.Start", r.Journal[^1]);
        // One start only: the disabled recorder has woken but does not start while it is disabled.
        Assert.Equal(1, r.Journal.Count(j => j == "A.Start"));

        r.Journal.Clear();
        go.SetActive(false);
        go.SetActive(true);
        Assert.Equal(new[] { "A.OnDisable", "A.OnEnable" }, r.Journal); // no second wake or start
    }

    [Fact]
    public void Enabled_flag_is_apart_from_activity()
    {
        using var host = TestHosts.Create();
        var parent = new GameObject("P");
        var child = new GameObject("C", parent.Transform);
        var r = child.AddComponent<Recorder>();
        host.Step();
        r.Enabled = false;
        Assert.True(child.ActiveInHierarchy);
        Assert.False(r.IsActiveAndEnabled);
        // Drops what was noted up to now, the disabling included, so that the next check sees only
        // the coming frame.
        r.Journal.Clear();
        host.Step();
        Assert.Empty(r.Journal); // no updates while disabled

        r.Enabled = true;
        parent.SetActive(false);
        Assert.True(child.ActiveSelf);
        Assert.False(child.ActiveInHierarchy);
        // Hiding the parent disables the child's behaviour although the child's own ActiveSelf
        // stays true; what counts is activity through the whole chain of parents.
        Assert.Equal(new[] { "C.OnEnable", "C.OnDisable" }, r.Journal);
    }

    [Fact]
    public void An_object_made_under_a_hidden_parent_is_hidden_and_wakes_when_the_parent_is_shown()
    {
        using var host = TestHosts.Create();
        var parent = new GameObject("P");
        parent.SetActive(false);
        var child = new GameObject("C", parent.Transform);
        // Two levels below the hidden parent, to show that being hidden passes down through each
        // level, for UI objects as well.
        var ui = GameObject.CreateUI("U", child.Transform);
        var r = child.AddComponent<Recorder>();
        host.Step();
        Assert.False(child.ActiveInHierarchy);
        Assert.False(ui.ActiveInHierarchy);
        Assert.Empty(r.Journal);

        parent.SetActive(true);
        Assert.True(ui.ActiveInHierarchy);
        Assert.Equal(new[] { "C.Awake", "C.OnEnable" }, r.Journal);
    }

    private sealed class SeesChild : Behaviour
    {
        public GameObject? Child;
        /// <summary>
        /// Stays null while no child is set, and Assert.True fails on null, so the test can't pass
        /// without an enable that really saw the child.
        /// </summary>
        public bool? ChildActiveAtEnable;

        protected internal override void OnEnable() => ChildActiveAtEnable = Child?.ActiveInHierarchy;
    }

    [Fact]
    public void A_parent_shown_again_sees_its_children_active_in_its_enable()
    {
        using var host = TestHosts.Create();
        var parent = new GameObject("P");
        var child = new GameObject("C", parent.Transform);
        var probe = parent.AddComponent<SeesChild>();
        probe.Child = child;
        host.Step();
        parent.SetActive(false);
        // The child is assigned only after the probe was added, so this second showing supplies
        // the value checked. It holds only if the whole tree is marked active before the first
        // OnEnable is called.
        parent.SetActive(true);
        Assert.True(probe.ChildActiveAtEnable);
    }

    /// <summary>Shows or hides another tree from its own enable and disable.</summary>
    private sealed class Switches : Behaviour
    {
        public GameObject? Other;

        protected internal override void OnEnable() => Other?.SetActive(true);
        protected internal override void OnDisable() => Other?.SetActive(false);
    }

    [Fact]
    public void A_tree_switched_from_an_enable_or_disable_within_a_switch_is_told_whole_and_switching_makes_nothing()
    {
        using var host = TestHosts.Create();
        var parent = new GameObject("P");
        var first = new GameObject("First", parent.Transform);
        var last = new GameObject("Last", parent.Transform);
        var other = new GameObject("Other");
        var otherChild = new GameObject("OtherChild", other.Transform);
        // First sits ahead of Last in the parent's tree, so its nested switch runs while Last has
        // still to be told.
        first.AddComponent<Switches>().Other = other;
        var journal = new List<string>();
        foreach (var go in new[] { last, other, otherChild })
        {
            var r = go.AddComponent<Recorder>();
            r.Journal = journal;
            r.RecordUpdates = false;
        }
        host.Step();
        journal.Clear();

        // The switch inside the first child's disable must not cut short the telling of the rest of the parent's tree.
        parent.SetActive(false);
        // First has no recorder; its disable hides Other, whose whole tree is told within that
        // call before the outer switch carries on to Last.
        Assert.Equal(new[] { "Other.OnDisable", "OtherChild.OnDisable", "Last.OnDisable" }, journal);
        Assert.False(other.ActiveInHierarchy || otherChild.ActiveInHierarchy || last.ActiveInHierarchy);
        journal.Clear();
        parent.SetActive(true);
        Assert.Equal(new[] { "Other.OnEnable", "OtherChild.OnEnable", "Last.OnEnable" }, journal);
        Assert.True(otherChild.ActiveInHierarchy && last.ActiveInHierarchy);

        // Moving a shown object under another shown one changes nothing it shows.
        journal.Clear();
        last.Transform.SetParent(other.Transform);
        // Last is active before and after the move, so it gets neither a disable nor an enable.
        Assert.Empty(journal);

        // A tree that tells nobody by name: its switching, nested one included, makes nothing once warmed up.
        var quiet = new GameObject("Quiet");
        new GameObject("QuietChild", quiet.Transform).AddComponent<Switches>().Other = new GameObject("QuietOther");
        host.Step();
        quiet.SetActive(false);
        // One full round before counting, so that whatever is made on first use exists already.
        quiet.SetActive(true);
        Assert.Equal(0, TestSupport.Allocations.Least(() =>
        {
            for (var i = 0; i < 10; i++)
            {
                quiet.SetActive(false);
                quiet.SetActive(true);
            }
        }));
    }

    [Fact]
    public void Destroy_is_deferred_to_the_end_of_the_frame_and_destroyed_references_read_as_absent()
    {
        using var host = TestHosts.Create();
        var go = new GameObject("A");
        var child = new GameObject("Child", go.Transform);
        var r = go.AddComponent<Recorder>();
        var cr = child.AddComponent<Recorder>();
        cr.Journal = r.Journal;
        var killer = new GameObject("K").AddComponent<Spawner>();
        host.Step();
        r.Journal.Clear();

        killer.OnUpdate = () =>
        {
            EngineObject.Destroy(go);
            // Destroy only marks the object here; its LateUpdate below still runs in this frame.
            Assert.False(go.IsDestroyed); // still there for the rest of the frame
        };
        host.Step();
        Assert.Contains("A.LateUpdate", r.Journal);
        // Skips the update notes before the first disable. The whole tree is disabled before any
        // of it is told of its destruction, and in both passes the parent comes before the child.
        Assert.Equal(new[] { "A.OnDisable", "Child.OnDisable", "A.OnDestroy", "Child.OnDestroy" }, r.Journal.SkipWhile(j => !j.EndsWith("OnDisable")));
        // The variable still refers to an object; the engine's own equality makes a destroyed one
        // compare equal to null. Tests such as "is null" or "?." look at the reference itself and
        // don't see this.
        Assert.True(go == null);
        Assert.True(r == null);
        Assert.False(child.IsAlive());
        Assert.Null(GameObject.Find("Child"));
        Assert.Null(GameObject.Find("A"));
    }

    [Fact]
    public void A_delayed_destroy_waits_without_allocating_and_a_destroy_made_in_a_destroy_moment_ends_its_tree_whole()
    {
        using var host = TestHosts.Create();
        var later = new GameObject("Later");
        var first = new GameObject("First");
        var second = new GameObject("Second");
        new GameObject("SecondChild", second.Transform);
        var firstChild = new GameObject("FirstChild", first.Transform);
        var recorder = first.AddComponent<Recorder>();
        recorder.RecordUpdates = false;
        // Destroying First reaches this child, whose OnDestroy then destroys Second while First's
        // tree is still being ended.
        firstChild.AddComponent<Chain>().Then = second;
        var secondRecorder = second.AddComponent<Recorder>();
        secondRecorder.Journal = recorder.Journal;
        secondRecorder.RecordUpdates = false;
        host.Step();

        EngineObject.Destroy(later, 10f);
        host.Step(30, dt: 1 / 60.0); // the lists a destroy is given are made once
        // At most three seconds of the ten counted: the destroy stays ahead.
        Assert.Equal(0, TestSupport.Allocations.Least(() => host.Step(60, dt: 1 / 60.0)));
        Assert.True(later.IsAlive());

        recorder.Journal.Clear();
        // Taken just before the destroy. The four objects of both trees must leave the registry,
        // including SecondChild, which has no behaviour to report its end.
        var count = host.Runtime.Objects.Count;
        EngineObject.Destroy(first);
        host.Step();
        // Second's notes follow First.OnDestroy because its end is set off from FirstChild's
        // OnDestroy, and it goes through its own disable and destroy within that call.
        Assert.Equal(new[] { "First.OnDisable", "First.OnDestroy", "Second.OnDisable", "Second.OnDestroy" }, recorder.Journal);
        foreach (var name in new[] { "First", "FirstChild", "Second", "SecondChild" }) Assert.Null(GameObject.Find(name));
        Assert.Equal(count - 4, host.Runtime.Objects.Count);

        // 600 frames at 1/60 s add ten seconds to those already passed, so the delay of ten is
        // certainly over.
        host.Step(600, dt: 1 / 60.0);
        Assert.False(later.IsAlive());
    }

    /// <summary>Destroys another tree at once from its own destroy moment.</summary>
    private sealed class Chain : Behaviour
    {
        public GameObject? Then;

        protected internal override void OnDestroy() => EngineObject.DestroyImmediate(Then);
    }

    [Fact]
    public void Components_are_added_and_removed_at_run_time_and_found_by_type_and_name_including_inactive()
    {
        using var host = TestHosts.Create();
        var root = new GameObject("Root");
        var hidden = new GameObject("Hidden", root.Transform);
        hidden.SetActive(false);
        var r = hidden.AddComponent<Recorder>();
        Assert.Null(root.GetComponentInChildren<Recorder>());
        Assert.Same(r, root.GetComponentInChildren<Recorder>(includeInactive: true));
        // The search by name over all objects skips inactive ones, while Transform.Find below
        // follows a path through children whether they are active or not.
        Assert.Null(GameObject.Find("Hidden"));
        Assert.Same(hidden.Transform, root.Transform.Find("Hidden"));
        var deep = new GameObject("Deep", hidden.Transform);
        Assert.Same(deep.Transform, root.Transform.Find("Hidden/Deep"));
        // Each part of a path must match a whole name, starting with a direct child: a shortened
        // name, a grandchild's name alone and an empty part all find nothing.
        Assert.Null(root.Transform.Find("Hidden/Dee"));
        Assert.Null(root.Transform.Find("Deep"));
        Assert.Null(root.Transform.Find("Hidden//Deep"));
        Assert.Single(GameObject.FindObjectsOfType<Recorder>(includeInactive: true));
        Assert.Empty(GameObject.FindObjectsOfType<Recorder>());

        // Destroying a component takes only that component away; its object lives on.
        EngineObject.Destroy(r);
        host.Step();
        Assert.Null(hidden.GetComponent<Recorder>());
        Assert.True(hidden.IsAlive());
    }

    [Fact]
    public void Pause_and_quit_reach_every_awake_behaviour()
    {
        using var host = TestHosts.Create();
        var r = new GameObject("A").AddComponent<Recorder>();
        r.RecordUpdates = false;
        host.Step();
        host.Runtime.SetPaused(true);
        host.Runtime.SetPaused(true); // the same state twice tells once
        host.Runtime.SetPaused(false);
        host.Runtime.Quit();
        // Skips Awake, OnEnable and Start from the first frame. The notes appear without another
        // step, so pausing and quitting tell the behaviours inside the call.
        Assert.Equal(new[] { "A.Pause(True)", "A.Pause(False)", "A.Quit" }, r.Journal.Skip(3));
        Assert.True(host.Runtime.QuitRequested);
    }

    [Fact]
    public void A_throwing_moment_is_logged_and_the_frame_goes_on()
    {
        using var host = TestHosts.Create();
        new GameObject("Bad").AddComponent<Thrower>();
        var r = new GameObject("Good").AddComponent<Recorder>();
        host.Step(2);
        // Bad is made first and throws in both frames, yet Good still gets its update each time.
        Assert.Equal(2, r.Journal.Count(j => j == "Good.Update"));
        // The logged message names the type and the moment that failed, so the culprit can be
        // found from the log.
        Assert.Contains(host.Runtime.Log.Errors, e => e.Message.Contains("Thrower.Update"));
    }

    private sealed class Thrower : Behaviour
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void Disposing_the_host_ends_every_object_so_kept_references_read_as_absent()
    {
        // Declared outside the using block so that they can be examined after the host is gone.
        Recorder kept, persistent;
        using (var host = TestHosts.Create())
        {
            kept = new GameObject("Kept").AddComponent<Recorder>();
            persistent = new GameObject("Persistent").AddComponent<Recorder>();
            EngineObject.DontDestroyOnLoad(persistent);
            host.Step();
        }
        Assert.Contains("Kept.OnDestroy", kept.Journal);
        Assert.False(kept.IsAlive());
        // DontDestroyOnLoad keeps an object through scene changes, but not beyond the end of its
        // host.
        Assert.False(persistent.IsAlive());
    }
}
