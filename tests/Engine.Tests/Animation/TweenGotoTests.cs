/*
 * Checks what Goto does to tweens and sequences, and that look-at and field-of-view tweens end on
 * their targets. The tests first create a host and then build tweens that write to a captured
 * local or a component. Time moves when a test calls StepSeconds, so a value read straight after
 * Goto was written by Goto itself.
 */
using System.Numerics;
using Engine.Animation;
using Engine.World;

namespace Engine.Tests.Animation;

public class TweenGotoTests
{
    /// <summary>
    /// The tween runs linearly from 0 to 1 in one second, so its value equals its time. In the
    /// third row 0.75 plus a further 0.25 s lands on the end value 1.
    /// </summary>
    [Theory]
    [InlineData(0.25f, true, 0.25f, 0.5f)]   // playing on: a further 0.25 s moves it on
    [InlineData(0.25f, false, 0.25f, 0.25f)] // held: it stays where it was put
    [InlineData(0.75f, true, 0.75f, 1f)]
    [InlineData(-3f, false, 0f, 0f)]         // before the start is the start
    public void A_tween_put_at_a_time_shows_that_time_and_then_plays_or_holds(float at, bool andPlay, float shown, float later)
    {
        using var host = TestHosts.Create();
        var value = 0f;
        // The five-second delay is longer than the time stepped here, so the value can move on by
        // 0.25 s only if Goto passes over the delay and counts from after it.
        var tween = Tweens.To(() => value, v => value = v, 1f, 1f).SetEase(Ease.Linear).SetDelay(5f);
        tween.Goto(at, andPlay);
        Assert.Equal(shown, value, 3);
        // Read before stepping, because the row put at 0.75 reaches its end during the next step.
        Assert.Equal(andPlay, tween.IsPlaying);
        host.StepSeconds(0.25, 0.05);
        Assert.Equal(later, value, 2);
    }

    [Fact]
    public void A_looping_sequence_put_past_its_first_loop_shows_the_second_loop_and_counts_the_first()
    {
        using var host = TestHosts.Create();
        var value = 0f;
        var steps = 0;
        var seq = Tweens.Sequence()
            .Append(Tweens.To(() => value, v => value = v, 4f, 1f).SetEase(Ease.Linear))
            .Append(Tweens.To(() => value, v => value = v, 0f, 1f).SetEase(Ease.Linear))
            .SetLoops(-1)
            .OnStepComplete(() => steps++);
        // One loop lasts 2 s, so 2.5 s is one whole loop plus 0.5 s: half of the way from 0 to 4,
        // which is 2. The passed loop reports its step inside the call.
        seq.Goto(2.5f, andPlay: false);
        Assert.Equal(2f, value, 2);
        Assert.Equal(1, steps);
        Assert.Equal(1, seq.CompletedLoops);
        // Going back to 1.5 s falls half-way through the second tween, from 4 to 0, which is also
        // 2. The loop count drops back to 0, so it follows the position and not the history.
        seq.Goto(1.5f);
        Assert.Equal(2f, value, 2);
        Assert.Equal(0, seq.CompletedLoops);
        Assert.True(seq.IsActive);
    }

    [Fact]
    public void Going_to_the_end_completes_the_tween_and_an_auto_killed_one_dies()
    {
        using var host = TestHosts.Create();
        var value = 0f;
        var completed = 0;
        var tween = Tweens.To(() => value, v => value = v, 3f, 1f).OnComplete(() => completed++);
        // Ten seconds is past the one-second length, so the tween is held to its end. Completion
        // and auto-kill happen within this call; no frame is stepped.
        tween.Goto(10f, andPlay: true);
        Assert.Equal(3f, value);
        Assert.Equal(1, completed);
        Assert.False(tween.IsActive);
    }

    [Theory]
    [InlineData(0f, 0f, 10f)]     // straight ahead on +z
    [InlineData(10f, 0f, 0f)]     // to the right
    [InlineData(-3f, 4f, -2f)]
    [InlineData(0f, -10f, 0.001f)] // nearly straight down
    public void A_look_at_turn_ends_with_the_forward_axis_on_the_point(float x, float y, float z)
    {
        using var host = TestHosts.Create();
        var eye = new GameObject("Eye").Transform;
        eye.Position = new Vector3(1, 2, 3);
        // The rows are offsets from the eye, added to its position to give the world point that
        // DoLookAt takes.
        var point = new Vector3(x, y, z) + eye.Position;
        var tween = eye.DoLookAt(point, 0.5f);
        host.StepSeconds(0.25);
        Assert.True(tween.IsPlaying);
        host.StepSeconds(0.5);
        Assert.False(tween.IsActive);
        var expected = Vector3.Normalize(point - eye.Position);
        Assert.True(Vector3.Distance(expected, eye.Forward) < 1e-3f, $"forward {eye.Forward}, wanted {expected}");
        // A forward axis close to vertical gives no useful level reference, so the steep row, with
        // Y near -1, skips this. The row (-3, 4, -2) has Y of about 0.74 and is checked.
        if (MathF.Abs(expected.Y) < 0.9f) Assert.True(Vector3.Dot(eye.Right, Vector3.UnitY) is > -1e-3f and < 1e-3f, "the right axis stays level");
    }

    [Fact]
    public void A_field_of_view_tween_narrows_the_camera_over_its_time()
    {
        using var host = TestHosts.Create();
        var camera = new GameObject("Cam").AddComponent<Camera>();
        camera.Orthographic = false;
        camera.FieldOfView = 60f;
        camera.DoFieldOfView(50f, 0.5f).SetEase(Ease.Linear);
        host.StepSeconds(0.25, 0.05);
        // Half of the 0.5 s has passed, so the angle is near 55, midway from 60 to 50.
        Assert.InRange(camera.FieldOfView, 54f, 56f);
        host.StepSeconds(0.4, 0.05);
        Assert.Equal(50f, camera.FieldOfView);
        // Zero kills shows that the finished tween is no longer held against the camera.
        Assert.Equal(0, Tweens.Kill(camera));
    }
}
