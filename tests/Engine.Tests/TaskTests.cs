/*
 * Checks awaiting and routines tied to the frame loop: when waits resume, on which clock, in which
 * order and on which thread, and how they end when cancelled or when their owner is destroyed.
 * Most tests hand an async body to a Worker, whose first Update starts it, then step the host by
 * known frames or seconds and read what the body noted. Nothing in a body runs until the first
 * step. Routine tests use RoutineOwner instead, whose enumerators run to their first yield as soon
 * as they are started.
 */
using System.Collections;
using Engine;
using Engine.Threading;

namespace Engine.Tests;

public class TaskTests
{
    /// <summary>A behaviour that runs an async method started on its first update.</summary>
    private sealed class Worker : Behaviour
    {
        public Func<Worker, Task>? Body;
        public Task? Running;
        /// <summary>
        /// Called from OnDisable, so a test can look at the worker's state at that very moment.
        /// </summary>
        public Action? Disabled;

        protected internal override void OnDisable() => Disabled?.Invoke();

        protected internal override void Update()
        {
            if (Body is null) return;
            var b = Body;
            // Cleared before the call so later updates do not start the body again. The task is
            // kept in Running, where tests read how it ended.
            Body = null;
            Running = b(this);
        }
    }

    private static Worker Run(Func<Worker, Task> body)
    {
        var w = new GameObject("Worker").AddComponent<Worker>();
        w.Body = body;
        return w;
    }

    [Fact]
    public void Game_time_delay_stops_at_time_scale_zero_while_a_real_time_delay_goes_on()
    {
        using var host = TestHosts.Create();
        bool gameDone = false, realDone = false;
        Run(async w => { await w.Tasks.Delay(500); gameDone = true; });
        Run(async w => { await w.Tasks.Delay(500, realTime: true); realDone = true; });
        // Starts both bodies while time still runs; the scale is set to zero only once both delays
        // are pending.
        host.Step();
        host.Runtime.Time.TimeScale = 0;
        host.StepSeconds(1.0);
        Assert.True(realDone);
        Assert.False(gameDone);
        host.Runtime.Time.TimeScale = 1;
        // The frozen second counted for nothing, so the game-time delay still needs nearly all of
        // its 500 ms; 0.6 seconds covers it.
        host.StepSeconds(0.6);
        Assert.True(gameDone);
    }

    [Fact]
    public void Delay_resumes_once_its_time_has_passed_and_not_before()
    {
        using var host = TestHosts.Create();
        double? resumedAt = null;
        Run(async w =>
        {
            await w.Tasks.Delay(250, ct: w.DestroyCancellationToken);
            resumedAt = w.Time.TimeAsDouble;
        });
        host.Step();
        var start = host.Runtime.Time.TimeAsDouble;
        host.StepSeconds(0.2);
        Assert.Null(resumedAt);
        host.StepSeconds(0.1);
        Assert.NotNull(resumedAt);
        // A wait can end only on a frame, so it may be late by up to one frame of 1/60 second but
        // never early. The last term absorbs rounding.
        Assert.InRange(resumedAt!.Value - start, 0.25, 0.25 + 1.0 / 60 + 1e-6);
    }

    [Fact]
    public void Wait_until_resumes_on_the_frame_its_condition_holds()
    {
        using var host = TestHosts.Create();
        var flag = false;
        int? resumedFrame = null;
        Run(async w =>
        {
            await w.Tasks.WaitUntil(() => flag);
            resumedFrame = w.Time.FrameCount;
        });
        // Several frames pass with the condition false, to show that the wait is not simply a
        // delay of a frame or so.
        host.Step(5);
        Assert.Null(resumedFrame);
        flag = true;
        host.Step();
        Assert.Equal(host.Runtime.Time.FrameCount, resumedFrame);
    }

    [Fact]
    public void Next_frame_and_yield_resume_in_the_following_frame()
    {
        using var host = TestHosts.Create();
        var frames = new List<int>();
        Run(async w =>
        {
            frames.Add(w.Time.FrameCount);
            await w.Tasks.NextFrame();
            frames.Add(w.Time.FrameCount);
            await Task.Yield();
            frames.Add(w.Time.FrameCount);
            await w.Tasks.EndOfFrame();
            frames.Add(w.Time.FrameCount);
        });
        host.Step(4);
        // The body starts in frame 1; NextFrame resumes in 2 and Yield in 3. EndOfFrame resumes
        // later in the same frame, hence the second 3.
        Assert.Equal(new[] { 1, 2, 3, 3 }, frames);
    }

    [Fact]
    public void Pooled_waits_resume_in_the_frame_and_place_of_the_waits_they_stand_for()
    {
        using var host = TestHosts.Create();
        var heard = new List<string>();
        // Started in one update, in this order: the pass over queued continuations comes first in the next frame,
        // then the next-frame waits in the order they were made.
        Run(async w => { await w.Tasks.NextFrame(); heard.Add($"task {w.Time.FrameCount}"); });
        Run(async w =>
        {
            for (var i = 0; i < 3; i++)
            {
                await w.Tasks.PooledNextFrame();
                heard.Add($"pooled {w.Time.FrameCount}");
            }
        });
        Run(async w =>
        {
            for (var i = 0; i < 3; i++)
            {
                await w.Tasks.PooledNextPass();
                heard.Add($"pass {w.Time.FrameCount}");
            }
        });
        host.Step(5);
        // The pass loop was started last yet is heard first in every frame. In frame 2 the plain
        // task precedes the pooled wait because it was made first, so a pooled wait keeps the
        // place an ordinary one would have.
        Assert.Equal(["pass 2", "task 2", "pooled 2", "pass 3", "pooled 3", "pass 4", "pooled 4"], heard);
    }

    [Fact]
    public void A_pooled_wait_used_again_leaves_its_earlier_task_completed_and_resumes_each_awaiter_once()
    {
        using var host = TestHosts.Create();
        // Kept outside the body so the first wait can be asked for its state after it was awaited
        // and its pooled place taken by the second.
        ValueTask first = default;
        var resumed = new List<int>();
        Run(async w =>
        {
            first = w.Tasks.PooledNextFrame();
            await first;
            resumed.Add(w.Time.FrameCount);
            var second = w.Tasks.PooledPoll(null, 0.5f); // takes the first one's place
            Assert.False(second.IsCompleted);
            // The second wait is still pending here; the first must not report that state as its
            // own.
            Assert.True(first.IsCompletedSuccessfully);
            await second;
            resumed.Add(w.Time.FrameCount);
        });
        host.Step(40, 1.0 / 60);
        Assert.Equal(2, resumed.Count);
        Assert.Equal(2, resumed[0]);
        // With no condition, the poll ends on its time alone: 0.5 seconds at 60 frames a second is
        // 30 frames, with one either way for rounding. The 40 frames stepped leave enough room.
        Assert.InRange(resumed[1] - resumed[0], 29, 31);
    }

    public static TheoryData<string> PooledKinds => ["next frame", "next pass", "poll"];

    [Theory]
    [MemberData(nameof(PooledKinds))]
    public void A_cancelled_pooled_wait_ends_cancelled_on_the_next_frame_and_its_place_serves_the_next_wait(string kind)
    {
        using var host = TestHosts.Create();
        using var cancel = new CancellationTokenSource();
        var (ticks, after) = (0, false);
        ValueTask Wait(Worker w) => kind switch
        {
            "next frame" => w.Tasks.PooledNextFrame(cancel.Token),
            "next pass" => w.Tasks.PooledNextPass(cancel.Token),
            _ => w.Tasks.PooledPoll(() => false, float.PositiveInfinity, cancel.Token),
        };
        var worker = Run(async w =>
        {
            while (true)
            {
                await Wait(w);
                ticks++;
            }
        });
        host.Step(3);
        // The body starts in frame 1, so the next-frame and next-pass loops have come round in
        // frames 2 and 3, while the poll has never completed.
        var before = kind == "poll" ? 0 : 2;
        Assert.Equal(before, ticks);
        cancel.Cancel();
        // Uses all three kinds of pooled wait one after another, straight after the cancellation,
        // to show that places given back by cancelled waits still work. It starts in the next
        // frame and needs one more for each wait, which the four steps below cover.
        var fresh = Run(async w =>
        {
            await w.Tasks.PooledNextFrame();
            await w.Tasks.PooledNextPass();
            await w.Tasks.PooledPoll(null, 0);
            after = true;
        });
        host.Step();
        Assert.True(worker.Running!.IsCanceled);
        // The cancelled wait threw at its await, so the line that counts ticks was not reached
        // again.
        Assert.Equal(before, ticks);
        host.Step(3);
        Assert.True(after);
        Assert.True(fresh.Running!.IsCompletedSuccessfully);
        Assert.Equal(before, ticks);
        Assert.True(Wait(worker).IsCanceled); // a cancelled token never waits
    }

    [Fact]
    public void A_behaviour_destroyed_mid_await_never_resumes_and_nothing_is_logged_as_an_error()
    {
        using var host = TestHosts.Create();
        var resumed = false;
        var w = Run(async w =>
        {
            await w.Tasks.Delay(1000, ct: w.DestroyCancellationToken);
            resumed = true;
        });
        host.Step();
        // Destroying the object cancels the token passed to the delay. The 2 seconds that follow
        // are past the 1000 ms delay, so a wait that ignored the token would have resumed by then.
        EngineObject.Destroy(w.GameObject);
        host.StepSeconds(2);
        Assert.False(resumed);
        Assert.True(w.Running!.IsCanceled);
        Assert.Empty(host.Runtime.Log.Errors);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_lifetimes_end_is_told_as_its_token_tells_it_whether_or_not_the_token_was_made_first(bool tokenFirst)
    {
        using var host = TestHosts.Create();
        var w = new GameObject("W").AddComponent<Worker>();
        host.Step();
        // With tokenFirst false the token is not asked for until the end. The default token stands
        // in and can never be cancelled, which is why the last assertion expects tokenFirst
        // itself.
        var token = tokenFirst ? w.DestroyCancellationToken : default;
        Assert.False(w.LifetimeEnded);
        // Null until OnDisable has run, so the assertion below also fails if the disable never
        // happened.
        var endedDuringDisable = (bool?)null;
        w.Disabled = () => endedDuringDisable = w.LifetimeEnded;
        EngineObject.Destroy(w.GameObject);
        host.Step();
        // The disable of a destroy still runs with the lifetime open, as its token is then still uncancelled.
        Assert.False(endedDuringDisable);
        Assert.True(w.LifetimeEnded);
        // A token first asked for after the end must come back already cancelled.
        Assert.True(w.DestroyCancellationToken.IsCancellationRequested);
        Assert.Equal(tokenFirst, token.IsCancellationRequested);
    }

    [Fact]
    public void Fire_and_forget_work_of_a_destroyed_behaviour_is_swallowed_quietly()
    {
        using var host = TestHosts.Create();
        var w = new GameObject("W").AddComponent<Worker>();
        host.Step();
        async void Forgotten()
        {
            await w.Tasks.WaitUntil(() => false, w.DestroyCancellationToken);
        }
        // An async void method has no task to carry its exception; it is posted to the
        // synchronization context that was current when the method began. The runtime's context is
        // set just for the call, so the cancellation arrives there, and is cleared afterwards so
        // the rest of the test runs without it.
        SynchronizationContext.SetSynchronizationContext(host.Runtime.MainThread);
        try { Forgotten(); }
        finally { SynchronizationContext.SetSynchronizationContext(null); }
        EngineObject.Destroy(w.GameObject);
        host.Step(3);
        Assert.Empty(host.Runtime.Log.Errors);
    }

    [Fact]
    public void Switch_to_main_thread_from_a_pool_thread_continues_in_the_frame_loop()
    {
        using var host = TestHosts.Create();
        int? poolThread = null, resumedThread = null;
        var testThread = Environment.CurrentManagedThreadId;
        Run(async w =>
        {
            // ConfigureAwait(false) keeps the continuation from being sent back to the captured
            // context, so it is SwitchToMainThread that has to bring the body back.
            await Task.Run(() => poolThread = Environment.CurrentManagedThreadId).ConfigureAwait(false);
            await w.Tasks.SwitchToMainThread();
            resumedThread = Environment.CurrentManagedThreadId;
        });
        // The pool runs on its own time: step frames until the continuation is back, giving it real time to get there.
        Assert.True(host.WaitFor(() => resumedThread is not null));
        Assert.NotNull(poolThread);
        // The test steps the host on its own thread, so that thread is the main thread the body
        // should return to.
        Assert.Equal(testThread, resumedThread);
    }

    [Fact]
    public void When_all_completes_after_the_last_of_its_steps()
    {
        using var host = TestHosts.Create();
        int? doneFrame = null;
        Run(async w =>
        {
            await EngineTasks.WhenAll(w.Tasks.NextFrame(), w.Tasks.Delay(100), w.Tasks.NextFixedStep());
            doneFrame = w.Time.FrameCount;
        });
        // Three frames are enough to get past NextFrame but not the 100 ms delay, so the combined
        // wait has to stay open.
        host.Step(3);
        Assert.Null(doneFrame);
        host.StepSeconds(0.1);
        Assert.NotNull(doneFrame);
    }

    private sealed class RoutineOwner : Behaviour
    {
        public readonly List<string> Steps = new();

        public IEnumerator Body()
        {
            Steps.Add("start");
            yield return null;
            Steps.Add("after frame");
            yield return new WaitForSeconds(0.5f);
            Steps.Add("after wait");
            // Yielding another enumerator runs it to its end before this one goes on, so "end"
            // comes after Nested has used its own frame.
            yield return Nested();
            Steps.Add("end");
        }

        private IEnumerator Nested()
        {
            Steps.Add("nested");
            yield return null;
        }

        /// <summary>Yields one kept wait of each clock three times.</summary>
        public IEnumerator Kept(RoutineWait wait)
        {
            for (var i = 0; i < 3; i++)
            {
                // The same object is yielded on each round, so it must begin its time afresh
                // rather than count as already finished.
                yield return wait;
                Steps.Add($"{i} at {Time.FrameCount}");
            }
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_kept_wait_yielded_again_waits_its_full_time_again(bool realTime)
    {
        using var host = TestHosts.Create();
        var owner = new GameObject("R").AddComponent<RoutineOwner>();
        host.Step();
        var start = host.Runtime.Time.FrameCount;
        owner.StartRoutine(owner.Kept(realTime ? new WaitForSecondsRealtime(0.125f) : new WaitForSeconds(0.125f)));
        // At 1/64 second a frame, 0.125 seconds is exactly 8 frames. Both values are exact in
        // binary, so no rounding shifts the expected frame, and 24 frames hold three full waits.
        host.Step(24, 1.0 / 64);
        Assert.Equal(new[] { $"0 at {start + 8}", $"1 at {start + 16}", $"2 at {start + 24}" }, owner.Steps);
    }

    [Fact]
    public void Routines_step_once_per_frame_and_stop_when_their_object_is_deactivated()
    {
        using var host = TestHosts.Create();
        var owner = new GameObject("R").AddComponent<RoutineOwner>();
        owner.StartRoutine(owner.Body());
        // No frame has been stepped yet: StartRoutine itself runs the body up to its first yield.
        Assert.Equal(new[] { "start" }, owner.Steps);
        host.Step();
        Assert.Equal(new[] { "start", "after frame" }, owner.Steps);
        host.StepSeconds(0.5);
        // Two more frames let the nested routine pass its own yield and the outer one finish.
        host.Step(2);
        Assert.Equal(new[] { "start", "after frame", "after wait", "nested", "end" }, owner.Steps);

        owner.Steps.Clear();
        owner.StartRoutine(owner.Body());
        owner.GameObject.SetActive(false);
        // Switching the object back on does not revive the routine; five frames later only the
        // step made by StartRoutine is there.
        owner.GameObject.SetActive(true);
        host.Step(5);
        Assert.Equal(new[] { "start" }, owner.Steps);
    }
}
