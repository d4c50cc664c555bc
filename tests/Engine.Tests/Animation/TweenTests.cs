/*
 * Exercises easing curves, single tweens, sequences, loops, delays, links, awaiting and the order
 * of callbacks. Apart from the pure easing checks, a test creates a host, builds tweens on objects
 * or captured locals, steps frames by hand and then reads values and a log filled by callbacks.
 * Because time moves only through those steps, frame counts translate directly into expected
 * values. Many tests step a frame or more past the end, so that rounding in the summed time can't
 * leave a tween just short.
 */
using System.Numerics;
using Engine.Animation;
using Engine.UI;

namespace Engine.Tests.Animation;

public class TweenTests
{
    /// <summary>
    /// At this step 15 frames are a quarter of a second, 30 a half and 60 a whole one; the expected
    /// values below are worked out from that.
    /// </summary>
    private const float Frame = 1f / 60f;

    /// <summary>
    /// InOutQuad is sampled at a quarter because a symmetric curve gives 0.5 at its middle whatever
    /// its power: 2 * 0.25 * 0.25 = 0.125. InBack dips below 0 and OutElastic rises above 1, so
    /// callers can't assume results between 0 and 1.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InQuint, 0.5f, 0.03125f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]
    [InlineData(Ease.OutElastic, 0.5f, 1.015625f)]
    public void Eases_start_at_zero_end_at_one_and_pass_through_their_midpoints(Ease ease, float t, float expected)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 5);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 5);
        Assert.Equal(expected, Easing.Evaluate(ease, t), 4);
    }

    [Fact]
    public void Every_ease_is_continuous_at_its_ends()
    {
        // Going through the enum values brings a newly added ease under this check without a new
        // row. Sampling just inside the ends catches a curve that is right at exactly 0 and 1 but
        // jumps next to them.
        foreach (var ease in Enum.GetValues<Ease>())
        {
            Assert.InRange(Easing.Evaluate(ease, 1e-6f), -0.01f, 0.01f);
            Assert.InRange(Easing.Evaluate(ease, 1f - 1e-6f), 0.99f, 1.01f);
        }
    }

    [Fact]
    public void A_move_reaches_its_end_in_its_duration_and_runs_start_update_step_complete_kill_in_order()
    {
        using var host = TestHosts.Create();
        var t = new GameObject("A").Transform;
        var log = new List<string>();
        // The four callbacks share one list, so the log shows their order relative to each other
        // as well as how often each ran.
        var tween = t.DoLocalMove(new Vector3(10, 0, 0), 0.5f).SetEase(Ease.Linear)
            .OnStart(() => log.Add("start")).OnStepComplete(() => log.Add("step"))
            .OnComplete(() => log.Add("complete")).OnKill(() => log.Add("kill"));
        host.Step(15, Frame);
        Assert.Equal(5f, t.LocalPosition.X, 2);
        Assert.True(tween.IsPlaying);
        host.Step(15, Frame);
        Assert.Equal(10f, t.LocalPosition.X, 4);
        // The kill notice appears without a call to Kill: a tween that isn't told otherwise is
        // killed on completion, after its complete callback.
        Assert.Equal(new[] { "start", "step", "complete", "kill" }, log);
        Assert.False(tween.IsActive);
    }

    /// <summary>
    /// After 15 frames X is 10 * 0.25 = 2.5. Killing with completion first puts X on 10 and runs
    /// the complete callback; a plain kill leaves X at 2.5 and gives just the kill notice.
    /// </summary>
    [Theory]
    [InlineData(true, new[] { "complete", "kill" }, 10f)]
    [InlineData(false, new[] { "kill" }, 2.5f)]
    public void Kill_with_complete_runs_the_completion_before_the_kill_notice_and_without_only_the_kill(bool complete, string[] expected, float x)
    {
        using var host = TestHosts.Create();
        var t = new GameObject("A").Transform;
        var log = new List<string>();
        var tween = t.DoLocalMoveX(10, 1f).SetEase(Ease.Linear)
            .OnComplete(() => log.Add("complete")).OnKill(() => log.Add("kill"));
        host.Step(15, Frame);
        tween.Kill(complete);
        Assert.Equal(expected, log);
        Assert.Equal(x, t.LocalPosition.X, 2);
        host.Step(30, Frame);
        Assert.Equal(x, t.LocalPosition.X, 2);
        Assert.Equal(expected, log); // nothing runs twice
    }

    [Fact]
    public void Kill_by_target_kills_only_that_targets_tweens()
    {
        using var host = TestHosts.Create();
        var a = new GameObject("A").Transform;
        var b = new GameObject("B").Transform;
        a.DoLocalMoveX(10, 1f);
        a.DoScale(2f, 1f);
        var other = b.DoLocalMoveX(10, 1f);
        host.Step(3, Frame);
        // The count covers both the move and the scale of this target, and they are gone at once,
        // so the second kill finds none.
        Assert.Equal(2, Tweens.Kill(a));
        Assert.Equal(0, a.DoKill());
        host.Step(3, Frame);
        Assert.False(Tweens.IsTweening(a));
        Assert.True(other.IsPlaying);
        var x = a.LocalPosition.X;
        // These frames take the other target's tween past its one second, while the killed move
        // must leave X exactly as it was.
        host.Step(60, Frame);
        Assert.Equal(x, a.LocalPosition.X);
        Assert.Equal(10f, b.LocalPosition.X, 4);
    }

    /// <summary>
    /// The kill has to work on the tweens present when it was called. If it also took in those
    /// added by a notice, it would end the remade tween and report 3 instead of 2.
    /// </summary>
    [Fact]
    public void Kill_by_target_leaves_the_tweens_its_kill_notices_make_and_counts_those_there_when_called()
    {
        using var host = TestHosts.Create();
        var a = new GameObject("A").Transform;
        Tween? remade = null;
        var kills = 0;
        a.DoLocalMoveX(10, 1f).OnKill(() =>
        {
            kills++;
            remade = a.DoScale(2f, 1f); // a new tween of the same target, made while the kill runs
        });
        var second = a.DoScale(3f, 1f).OnKill(() => kills++);
        host.Step(3, Frame);
        Assert.Equal(2, Tweens.Kill(a));
        Assert.Equal(2, kills);
        Assert.False(second.IsActive);
        Assert.True(remade is { IsActive: true });
        host.Step(60, Frame);
        // Ending at 2 and not 3 shows that the remade tween ran on and the killed second one did
        // not.
        Assert.Equal(2f, a.LocalScale.X, 4);
    }

    [Fact]
    public void Yoyo_loops_return_to_the_start_and_report_each_loop()
    {
        using var host = TestHosts.Create();
        var t = new GameObject("A").Transform;
        var steps = 0;
        var done = false;
        // Each direction counts as one loop, so two loops are one trip out and one back, a second
        // in all.
        t.DoLocalMoveX(4, 0.5f).SetEase(Ease.Linear).SetLoops(2, LoopType.Yoyo)
            .OnStepComplete(() => steps++).OnComplete(() => done = true);
        host.Step(30, Frame);
        Assert.Equal(4f, t.LocalPosition.X, 3);
        Assert.Equal(1, steps);
        // Half of the way back from 4 gives 2.
        host.Step(15, Frame);
        Assert.Equal(2f, t.LocalPosition.X, 2);
        host.Step(15, Frame);
        Assert.Equal(0f, t.LocalPosition.X, 3);
        Assert.Equal(2, steps);
        Assert.True(done);
    }

    [Theory]
    [InlineData(LoopType.Restart, 0.5f, 2f)]
    [InlineData(LoopType.Incremental, 4.5f, 6f)]
    public void Restart_and_incremental_loops(LoopType type, float midThirdLoop, float end)
    {
        using var host = TestHosts.Create();
        var t = new GameObject("A").Transform;
        t.DoLocalMoveX(2, 1f).SetEase(Ease.Linear).SetLoops(3, type);
        // At 2.25 s Restart is a quarter into a fresh run from 0, giving 0.5. Incremental adds
        // each finished loop's distance, giving 2 + 2 + 0.5 = 4.5 and an end of 6.
        host.Step(135, Frame); // two loops and a quarter
        Assert.Equal(midThirdLoop, t.LocalPosition.X, 2);
        host.Step(60, Frame);
        Assert.Equal(end, t.LocalPosition.X, 3);
    }

    [Fact]
    public void One_long_frame_passes_every_loop_once()
    {
        using var host = TestHosts.Create();
        var t = new GameObject("A").Transform;
        var steps = 0;
        var completes = 0;
        // Loops last 0.1 s, so a 0.3 s frame crosses three loop ends and must report each. The
        // second frame has time for three more but just two are left, and completion is reported
        // once.
        t.DoLocalMoveX(1, 0.1f).SetLoops(5).OnStepComplete(() => steps++).OnComplete(() => completes++);
        host.Step(1, 0.3f); // the frame clamp lets a third of a second through
        Assert.Equal(3, steps);
        host.Step(1, 0.3f);
        Assert.Equal(5, steps);
        Assert.Equal(1, completes);
    }

    [Fact]
    public void Unscaled_tweens_run_at_time_scale_zero_while_scaled_ones_freeze()
    {
        using var host = TestHosts.Create();
        var scaled = new GameObject("S").Transform;
        var unscaled = new GameObject("U").Transform;
        scaled.DoLocalMoveX(1, 0.5f);
        unscaled.DoLocalMoveX(1, 0.5f).SetUpdate(unscaled: true);
        // The scale is set after both tweens exist, so it acts on running tweens and not just on
        // how they were made.
        host.Runtime.Time.TimeScale = 0f;
        host.Step(60, Frame);
        Assert.Equal(0f, scaled.LocalPosition.X);
        Assert.Equal(1f, unscaled.LocalPosition.X, 4);
        // Reaching 1 once the scale is back shows that the scaled tween was held, not killed.
        host.Runtime.Time.TimeScale = 1f;
        host.Step(60, Frame);
        Assert.Equal(1f, scaled.LocalPosition.X, 4);
    }

    [Fact]
    public void A_linked_tween_is_killed_when_its_object_is_destroyed_and_holds_while_it_is_inactive()
    {
        using var host = TestHosts.Create();
        var holder = new GameObject("Holder");
        float value = 0;
        var killed = false;
        // The tween writes to a captured local, so the link is its one tie to the holder and what
        // makes it pause and die with it.
        var paused = Tweens.To(() => value, v => value = v, 1f, 1f).SetEase(Ease.Linear)
            .SetLink(holder, LinkBehaviour.PauseWhileInactive).OnKill(() => killed = true);
        host.Step(30, Frame);
        holder.SetActive(false);
        // Taken after the holder is switched off and before any frame runs, so even a single frame
        // of progress would show.
        var held = value;
        host.Step(10, Frame);
        Assert.Equal(held, value);
        holder.SetActive(true);
        host.Step(5, Frame);
        Assert.True(value > held);
        EngineObject.Destroy(holder);
        // The kill is looked for after further frames, not straight after Destroy.
        host.Step(2, Frame);
        Assert.True(killed);
        Assert.False(paused.IsActive);
        var after = value;
        host.Step(30, Frame);
        Assert.Equal(after, value);
    }

    [Fact]
    public void A_tween_on_a_destroyed_target_stops_without_touching_it()
    {
        using var host = TestHosts.Create();
        var go = new GameObject("A");
        // No link is set here: the transform being animated is itself the target whose destruction
        // ends the tween.
        var tween = go.Transform.DoScale(2f, 1f);
        host.Step(5, Frame);
        EngineObject.Destroy(go);
        host.Step(2, Frame);
        Assert.False(tween.IsActive);
        // A write to the destroyed transform could go unseen in the values, so the runtime's error
        // log is checked too.
        Assert.Empty(host.Runtime.Log.Errors);
    }

    /// <summary>
    /// DoRotateZ treats the angle as a plain number, unlike the short-way turn of DoLocalRotate.
    /// Half of 720 therefore reads 360, and the end reads 720 and not 0.
    /// </summary>
    [Fact]
    public void Z_rotation_turns_the_whole_way_beyond_a_full_turn()
    {
        using var host = TestHosts.Create();
        var t = new GameObject("A").Transform;
        t.DoRotateZ(720, 1f).SetEase(Ease.Linear);
        host.Step(30, Frame);
        Assert.Equal(360f, t.LocalEulerAngles.Z, 1);
        host.Step(30, Frame);
        Assert.Equal(720f, t.LocalEulerAngles.Z, 3);
    }

    [Fact]
    public void Sequence_runs_appended_joined_inserted_tweens_and_callbacks_in_time_order()
    {
        using var host = TestHosts.Create();
        var log = new List<string>();
        var a = new GameObject("A").Transform;
        var seq = Tweens.Sequence();
        // The timeline: the X move runs 0 to 0.5 and the scale joins it from 0 to 0.25. The
        // callback sits at 0.5, the interval lasts to 0.75 and the Y move runs to 1. The two
        // inserts use absolute times, 0.1 and 0.3, and add no length.
        seq.Append(a.DoLocalMoveX(1, 0.5f).OnStart(() => log.Add("a.start")).OnComplete(() => log.Add("a.complete")))
            .Join(a.DoScale(2f, 0.25f).OnStart(() => log.Add("b.start")).OnComplete(() => log.Add("b.complete")))
            .AppendCallback(() => log.Add("cb@0.5"))
            .AppendInterval(0.25f)
            .Append(a.DoLocalMoveY(1, 0.25f).OnStart(() => log.Add("c.start")).OnComplete(() => log.Add("c.complete")))
            .Insert(0.1f, a.DoRotateZ(90, 0.1f).OnStart(() => log.Add("d.start")))
            .InsertCallback(0.3f, () => log.Add("cb@0.3"))
            .OnStepComplete(() => log.Add("seq.step")).OnComplete(() => log.Add("seq.complete")).OnKill(() => log.Add("seq.kill"));
        Assert.Equal(1f, seq.Duration, 4);
        host.Step(1, 1f / 3f); // 0.333: a, b and d start, b ends, callback at 0.3
        // One frame crosses several events, and they must come out by their place on the timeline,
        // not by the order in which they were added. The inserted rotation logs its start alone,
        // as it has no complete callback.
        Assert.Equal(new[] { "a.start", "b.start", "d.start", "b.complete", "cb@0.3" }, log);
        // Three more thirds reach 1.33 s, past the end, so the sequence's own step, complete and
        // kill follow its last child.
        host.Step(3, 1f / 3f);
        Assert.Equal(new[]
        {
            "a.start", "b.start", "d.start", "b.complete", "cb@0.3",
            "a.complete", "cb@0.5", "c.start", "c.complete", "seq.step", "seq.complete", "seq.kill",
        }, log);
        Assert.Equal(new Vector3(1, 1, 0), a.LocalPosition);
        Assert.Equal(2f, a.LocalScale.X, 4);
    }

    [Fact]
    public void A_tweens_delay_in_a_sequence_takes_room_on_the_timeline()
    {
        using var host = TestHosts.Create();
        float x = 0;
        // The joined tween starts with the first at 0, waits 0.9 and runs 0.3, so it ends at 1.2.
        // That outlasts the 0.5 s tween and sets the length.
        var seq = Tweens.Sequence()
            .Append(Tweens.To(() => x, v => x = v, 1f, 0.5f).SetEase(Ease.Linear))
            .Join(Tweens.To(() => 0f, _ => { }, 1f, 0.3f).SetDelay(0.9f));
        Assert.Equal(1.2f, seq.Duration, 4);
    }

    [Fact]
    public void A_tween_that_ends_with_its_sequence_completes_though_the_float_length_falls_short()
    {
        using var host = TestHosts.Create();
        // 0.7f + 0.2f summed in double is a little above the float 0.9f the sequence reports as its duration.
        var completed = new List<string>();
        Tweens.Sequence()
            .Append(Tweens.To(() => 0f, _ => { }, 1f, 0.7f).OnComplete(() => completed.Add("first")))
            .Append(Tweens.To(() => 0f, _ => { }, 1f, 0.2f).OnComplete(() => completed.Add("last")))
            .OnComplete(() => completed.Add("sequence"));
        host.StepSeconds(1.5);
        // The last child must be brought to its end before the sequence reports its own
        // completion, however the two lengths round.
        Assert.Equal(["first", "last", "sequence"], completed);
    }

    [Fact]
    public void A_restarting_sequence_rewinds_its_tweens_and_reruns_its_callbacks_each_loop()
    {
        using var host = TestHosts.Create();
        var t = new GameObject("A").Transform;
        var calls = 0;
        Tweens.Sequence()
            .AppendCallback(() => calls++)
            .Append(t.DoScale(1.2f, 0.3f))
            .Append(t.DoScale(1f, 0.3f))
            .SetLoops(3);
        // A loop lasts 0.6 s, so the callback at its start has run for the first and second loops.
        // The remaining frames reach 2 s, past the 1.8 s total, and add just the third call.
        host.Step(40, Frame); // 0.67 s: second loop begun
        Assert.Equal(2, calls);
        host.Step(80, Frame);
        Assert.Equal(3, calls);
        Assert.Equal(1f, t.LocalScale.X, 4);
    }

    [Fact]
    public void A_yoyo_sequence_plays_back_to_its_start()
    {
        using var host = TestHosts.Create();
        var t = new GameObject("A").Transform;
        // Set before the tween first runs, because that is where it takes its start value from and
        // where the way back must end.
        t.LocalPosition = new Vector3(0, -25, 0);
        var seq = Tweens.Sequence().Append(t.DoLocalMoveY(25, 1.5f).SetEase(Ease.Linear)).SetLoops(2, LoopType.Yoyo);
        host.Step(90, Frame);
        Assert.Equal(25f, t.LocalPosition.Y, 3);
        // Half of the return from 25 to -25 is 0.
        host.Step(45, Frame);
        Assert.Equal(0f, t.LocalPosition.Y, 1);
        host.Step(45, Frame);
        Assert.Equal(-25f, t.LocalPosition.Y, 3);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void Pause_play_restart_and_complete()
    {
        using var host = TestHosts.Create();
        float v = 0;
        var completes = 0;
        // Auto-kill is off so that the tween outlives its completion; the later Restart needs it
        // still active.
        var tween = Tweens.To(() => v, x => v = x, 1f, 1f).SetEase(Ease.Linear).SetAutoKill(false).OnComplete(() => completes++);
        host.Step(30, Frame);
        tween.Pause();
        host.Step(30, Frame);
        Assert.Equal(0.5f, v, 3);
        Assert.False(tween.IsPlaying);
        tween.Play();
        // Complete puts the value on its end and runs the callback within the call, so no frame is
        // stepped before the checks.
        tween.Complete();
        Assert.Equal(1f, v);
        Assert.Equal(1, completes);
        Assert.True(tween.IsActive); // kept: auto-kill is off
        // Restart writes the start value back at once and keeps the callbacks, which is why
        // completion is counted a second time.
        tween.Restart();
        Assert.Equal(0f, v);
        host.Step(60, Frame);
        Assert.Equal(1f, v, 4);
        Assert.Equal(2, completes);
    }

    [Fact]
    public void A_kept_sequence_replayed_from_here_runs_as_a_new_one_made_where_its_targets_stand()
    {
        using var host = TestHosts.Create();
        var kept = new GameObject("Kept").Transform;
        var fresh = new GameObject("Fresh").Transform;
        var calls = new List<string>();
        Tweener<float>? there = null;
        // Builds the same out-and-back timeline for either object: a callback, 0.5 s to the given
        // X, a callback, then 0.25 s back to 0. Both must come from here, since the test compares
        // them frame by frame.
        Sequence Build(Transform t, string name, float to)
        {
            var go = t.DoLocalMoveX(to, 0.5f).SetEase(Ease.Linear);
            // The outward tween is kept aside because its end value is changed later, when it
            // already belongs to the sequence.
            if (t == kept) there = go;
            return Tweens.Sequence()
                .AppendCallback(() => calls.Add(name + " start"))
                .Append(go)
                .AppendCallback(() => calls.Add(name + " there"))
                .Append(t.DoLocalMoveX(0, 0.25f).SetEase(Ease.Linear))
                .SetAutoKill(false);
        }
        var sequence = Build(kept, "kept", 1);
        host.Step(60, Frame);
        Assert.Equal(0f, kept.LocalPosition.X, 4);

        // Sent again from elsewhere towards another end, beside one made new there.
        kept.LocalPosition = new Vector3(5, 0, 0);
        fresh.LocalPosition = new Vector3(5, 0, 0);
        calls.Clear();
        // The new end is set before the replay. The replay then takes its start from where the
        // target stands, so the kept object goes from 5 to 3 and not from 0.
        there!.ChangeEndValue(3);
        sequence.ReplayFromHere();
        Build(fresh, "fresh", 3);
        // Comparing after each frame catches a difference along the way that equal end positions
        // would hide.
        for (var i = 0; i < 60; i++)
        {
            host.Step(1, Frame);
            Assert.Equal(fresh.LocalPosition.X, kept.LocalPosition.X, 4);
        }
        // Both reach their callbacks in the same frames, the kept one first, so the names
        // alternate.
        Assert.Equal(new[] { "kept start", "fresh start", "kept there", "fresh there" }, calls);
        Assert.True(sequence.IsActive && sequence.IsComplete);
    }

    [Fact]
    public void A_kept_tween_sent_towards_a_new_end_runs_from_where_its_target_stands()
    {
        using var host = TestHosts.Create();
        var t = new GameObject("A").Transform;
        var starts = 0;
        var completes = 0;
        var move = t.DoLocalMoveX(1, 0.5f).SetEase(Ease.Linear).SetAutoKill(false).OnStart(() => starts++).OnComplete(() => completes++);
        host.Step(15, Frame);
        Assert.Equal(0.5f, t.LocalPosition.X, 3);
        // The new run lasts the full 0.5 s again, so 15 frames later the value is half-way from
        // 0.5 to -0.5, at 0.
        move.RestartTowards(-0.5f); // mid-way: no jump back to 0
        Assert.Equal(0.5f, t.LocalPosition.X, 3);
        Assert.Equal(-0.5f, move.EndValue);
        host.Step(15, Frame);
        Assert.Equal(0f, t.LocalPosition.X, 3); // half of the way from 0.5 to -0.5
        host.Step(20, Frame);
        Assert.Equal(-0.5f, t.LocalPosition.X, 4);
        // The run that was cut short at 0.5 doesn't count as completed.
        Assert.Equal(1, completes);

        move.RestartTowards(2f); // completed and kept: it goes again
        move.Complete(); // before it moved: the new end, not the old one
        Assert.Equal(2f, t.LocalPosition.X, 4);
        // RestartTowards does not run the start callback again, so there is one start for the two
        // completions.
        Assert.Equal((1, 2), (starts, completes));

        t.DoKill();
        move.RestartTowards(5f); // killed: stays where it is
        host.Step(40, Frame);
        Assert.Equal(2f, t.LocalPosition.X, 4);
        Assert.False(move.IsActive);
    }

    [Fact]
    public void Delay_holds_the_start_value_until_it_has_passed()
    {
        using var host = TestHosts.Create();
        var t = new GameObject("A").Transform;
        var started = false;
        t.DoLocalMoveX(1, 0.5f).SetDelay(0.5f).OnStart(() => started = true);
        // 29 frames are 0.483 s, just inside the delay; two more make 0.517 s, just past it.
        host.Step(29, Frame);
        t.LocalPosition = new Vector3(-1, 0, 0); // moved during the delay: the tween starts from here
        Assert.False(started);
        host.Step(2, Frame);
        Assert.True(started);
        host.Step(30, Frame);
        Assert.Equal(1f, t.LocalPosition.X, 4);
    }

    [Fact]
    public async Task Awaiting_a_tween_resumes_after_its_completion()
    {
        using var host = TestHosts.Create();
        var t = new GameObject("A").Transform;
        var tween = t.DoScale(0f, 0.25f);
        var task = tween.AsTask();
        Assert.False(task.IsCompleted);
        host.Step(16, Frame);
        Assert.True(task.IsCompleted);
        // The await comes after IsCompleted is checked, because no frame would run while it
        // waited.
        await task;
        var killed = t.DoScale(1f, 1f);
        var waitKilled = killed.AsTask();
        killed.Kill();
        // A kill must finish the task as well, or code awaiting a killed tween would wait for
        // ever.
        Assert.True(waitKilled.IsCompleted);
    }

    [Fact]
    public void Awaiting_a_kept_tween_played_again_waits_for_the_end_of_that_play()
    {
        using var host = TestHosts.Create();
        var t = new GameObject("A").Transform;
        var pulse = t.DoScale(2f, 0.25f).SetAutoKill(false);
        host.Step(20, Frame);
        // A kept tween that has already ended gives a finished task at once. After Restart a new
        // task has to be asked for, and that one follows the new play.
        Assert.True(pulse.AsTask().IsCompleted);
        pulse.Restart();
        var again = pulse.AsTask();
        Assert.False(again.IsCompleted);
        host.Step(20, Frame);
        Assert.True(again.IsCompleted);
    }

    [Fact]
    public void A_routine_waits_for_completion()
    {
        using var host = TestHosts.Create();
        var owner = new GameObject("A").AddComponent<Recorder>();
        owner.RecordUpdates = false;
        var done = false;
        owner.StartRoutine(Wait());
        // 20 frames are 0.33 s, short of the 0.5 s tween; 12 more make 0.53 s. The flag is set
        // only when the routine resumes.
        host.Step(20, Frame);
        Assert.False(done);
        host.Step(12, Frame);
        Assert.True(done);

        System.Collections.IEnumerator Wait()
        {
            yield return owner.Transform.DoScale(2f, 0.5f).WaitForCompletion();
            done = true;
        }
    }

    [Fact]
    public void A_punched_scale_swells_and_settles_back()
    {
        using var host = TestHosts.Create();
        var t = new GameObject("P").Transform;
        var widest = 1f;
        // The peak is gathered on each update because the scale is back at 1 by the end. A punch
        // of 0.3 on a scale of 1 can reach about 1.3, hence the upper limit of 1.31.
        t.DoPunchScale(new Vector3(0.3f, 0.3f, 0), 0.5f, vibrato: 2, elasticity: 0.5f).OnUpdate(() => widest = MathF.Max(widest, t.LocalScale.X));
        host.Step(31, Frame);
        Assert.InRange(widest, 1.1f, 1.31f);
        Assert.Equal(Vector3.One, t.LocalScale);
    }

    [Fact]
    public void Punch_returns_to_its_start_and_fades_graphics_and_volume()
    {
        using var host = TestHosts.Create();
        var canvas = Canvas.Create();
        var image = GameObject.CreateUI("I", canvas.Transform).AddComponent<Image>();
        var t = image.Transform;
        // The layout may not put the image at zero, so the return and the peak are measured
        // against this start.
        var start = t.LocalPosition;
        var peak = 0f;
        // The punch points down, so the peak is the lowest offset and Min gathers it; it should
        // come near -50.
        t.DoPunchPosition(new Vector3(0, -50, 0), 0.5f, vibrato: 0, elasticity: 0).OnUpdate(() => peak = MathF.Min(peak, t.LocalPosition.Y - start.Y));
        image.DoFade(0f, 0.5f);
        var source = new GameObject("S").AddComponent<Engine.Audio.AudioSource>();
        source.DoFade(0.2f, 0.5f);
        host.Step(31, Frame);
        Assert.Equal(start, t.LocalPosition);
        Assert.InRange(peak, -50.01f, -45f);
        Assert.Equal(0f, image.Color.A, 4);
        Assert.Equal(0.2f, source.Volume, 4);
    }

    [Fact]
    public void A_jump_lands_at_its_end_after_hopping()
    {
        using var host = TestHosts.Create();
        var t = new GameObject("A").Transform;
        var highest = 0f;
        t.DoJump(new Vector3(4, 0, 0), power: 2, count: 2, duration: 1f).SetEase(Ease.Linear)
            .OnUpdate(() => highest = MathF.Max(highest, t.Position.Y));
        // Two jumps in one second last 0.5 s each, so the first is at its top after 0.25 s, at the
        // height given by power.
        host.Step(15, Frame);
        Assert.Equal(2f, t.Position.Y, 2); // top of the first hop
        host.Step(46, Frame);
        Assert.Equal(new Vector3(4, 0, 0), t.Position);
        Assert.Equal(2f, highest, 2);
    }

    [Fact]
    public void Complete_and_kill_from_inside_callbacks_do_not_run_callbacks_twice()
    {
        using var host = TestHosts.Create();
        var log = new List<string>();
        // Declared before it is assigned so that its own callback can capture it. The callback
        // kills with completion while completion is already running, which must not start a second
        // round.
        Tween? tween = null;
        float v = 0;
        tween = Tweens.To(() => v, x => v = x, 1f, 0.2f)
            .OnComplete(() => { log.Add("complete"); tween!.Kill(complete: true); })
            .OnKill(() => log.Add("kill"));
        host.Step(20, Frame);
        Assert.Equal(new[] { "complete", "kill" }, log);
    }

    [Fact]
    public void Killing_a_sequence_with_complete_runs_the_rest_of_its_timeline_first()
    {
        using var host = TestHosts.Create();
        var log = new List<string>();
        var t = new GameObject("A").Transform;
        // The first ten frames stay inside the three-second interval, so nothing later on the
        // timeline has run when the kill comes.
        var seq = Tweens.Sequence()
            .AppendInterval(3f)
            .AppendCallback(() => log.Add("callback"))
            .Append(t.DoScale(0f, 0.25f).OnComplete(() => log.Add("scale.complete")).OnKill(() => log.Add("scale.kill")))
            .OnComplete(() => log.Add("complete")).OnKill(() => log.Add("kill"));
        host.Step(10);
        seq.Kill(complete: true);
        // Completion goes through the skipped timeline in order, then reports the sequence. Kill
        // notices follow, the child's before the sequence's own.
        Assert.Equal(new[] { "callback", "scale.complete", "complete", "scale.kill", "kill" }, log);
        Assert.Equal(Vector3.Zero, t.LocalScale);

        log.Clear();
        var quiet = Tweens.Sequence().AppendInterval(1f).AppendCallback(() => log.Add("callback")).OnKill(() => log.Add("kill"));
        host.Step(10);
        // A plain kill skips the rest of the timeline, so its pending callback never runs.
        quiet.Kill();
        Assert.Equal(new[] { "kill" }, log);
    }

    [Fact]
    public void A_tween_cannot_join_two_sequences_or_loop_for_ever_inside_one()
    {
        using var host = TestHosts.Create();
        float v = 0;
        // An endless tween would give a sequence no end. Inside one it counts as a single loop, so
        // the length is 0.5 and the sequence finishes.
        var tween = Tweens.To(() => v, x => v = x, 1f, 0.5f).SetLoops(-1);
        var seq = Tweens.Sequence().Append(tween);
        Assert.Equal(0.5f, seq.Duration, 4);
        // The tween already belongs to the first sequence, so a second may not take it.
        Assert.Throws<InvalidOperationException>(() => Tweens.Sequence().Append(tween));
        host.Step(60);
        Assert.False(seq.IsActive);
        Assert.Equal(1f, v, 4);
    }

    [Fact]
    public void A_tween_from_a_value_jumps_there_at_once_and_runs_back()
    {
        using var host = TestHosts.Create();
        var canvas = Canvas.Create();
        var image = GameObject.CreateUI("Curtain", canvas.Transform).AddComponent<Image>();
        // From writes its value straight away, before any frame, so the image doesn't show its old
        // alpha first.
        image.DoFade(1f, 0.35f).From(0f);
        Assert.Equal(0f, image.Color.A);
        var t = image.Transform;
        t.LocalPosition = new Vector3(100, 0, 0);
        // Without a value, From swaps the ends: the relative target 100 + 600 = 700 becomes the
        // start, and the original 100 becomes the end.
        t.DoLocalMoveX(600, 1f).SetRelative().From();
        Assert.Equal(700f, t.LocalPosition.X);
        host.Step(61);
        Assert.Equal(1f, image.Color.A);
        Assert.Equal(100f, t.LocalPosition.X, 3);
    }

    [Fact]
    public void A_restarted_sequence_plays_its_callbacks_and_tweens_again()
    {
        using var host = TestHosts.Create();
        var t = new GameObject("A").Transform;
        var calls = 0;
        var seq = Tweens.Sequence().AppendCallback(() => calls++).Append(t.DoLocalMoveX(5, 0.5f)).SetAutoKill(false);
        host.Step(40);
        Assert.Equal((1, 5f), (calls, t.LocalPosition.X));
        seq.Restart();
        // The rewind is visible before the next frame, while the callback waits for the play to
        // run again.
        Assert.Equal(0f, t.LocalPosition.X);
        host.Step(40);
        Assert.Equal((2, 5f), (calls, t.LocalPosition.X));
    }

    /// <summary>
    /// A minimal component that DoFade can drive through IAlphaTarget. Alpha begins at 1 so that a
    /// fade to 0 has a way to go.
    /// </summary>
    private sealed class Group : Behaviour, IAlphaTarget
    {
        public float Alpha { get; set; } = 1f;
    }

    /// <summary>
    /// The colour counterpart, which the test both recolours and fades through IColorTarget.
    /// </summary>
    private sealed class Tinted : Behaviour, IColorTarget
    {
        public Color Color { get; set; } = Color.White;
    }

    [Fact]
    public void Colour_and_alpha_targets_tween_and_are_killed_by_target()
    {
        using var host = TestHosts.Create();
        var go = new GameObject("G");
        var group = go.AddComponent<Group>();
        var tinted = go.AddComponent<Tinted>();
        group.DoFade(0f, 0.5f);
        tinted.DoColor(Color.Red, 0.5f);
        host.Step(31);
        Assert.Equal(0f, group.Alpha);
        Assert.Equal(Color.Red, tinted.Color);
        // The colour tween has ended by now, so the fade is the one tween left on this target and
        // the kill counts 1.
        tinted.DoFade(0f, 1f);
        host.Step(5);
        Assert.Equal(1, Tweens.Kill(tinted));
        // Five frames of a one-second fade leave alpha a little below 1: it had started, and the
        // kill left it part-way.
        Assert.InRange(tinted.Color.A, 0.5f, 0.99f);
    }
}
