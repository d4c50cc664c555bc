/*
 * Checks how friction and bounciness change the movement of a ball on edge colliders, and how a
 * ray cast without a direction behaves. Ball and Stroke build the scene, and Hits counts
 * collisions and triggers on the object it is added to. The host is then stepped in frames of 0.02
 * s, and the tests look at speed, height and counts. Most limits are ranges, because the exact
 * path depends on the solver.
 */
using System.Numerics;
using Engine;
using Engine.World;

namespace Engine.Tests.World;

public class PhysicsMaterial2DTests
{
    private const double Fixed = 0.02;

    private sealed class Hits : Behaviour, ICollisionHandler2D, ITriggerHandler2D
    {
        public int Enters;
        public int Triggers;
        public void OnCollisionEnter2D(Collision2D c) => Enters++;
        public void OnTriggerEnter2D(Collider2D other) => Triggers++;
    }

    /// <summary>
    /// A null material leaves the body without one, which the test for a plain stop relies on. The
    /// radius is also the height at which the ball's centre rests on a stroke at y = 0.
    /// </summary>
    private static Rigidbody2D Ball(Vector2 at, PhysicsMaterial2D? material, float radius = 0.3f)
    {
        var go = new GameObject("Ball");
        go.Transform.Position = new Vector3(at, 0);
        go.AddComponent<CircleCollider2D>().Radius = radius;
        var rb = go.AddComponent<Rigidbody2D>();
        rb.SharedMaterial = material;
        return rb;
    }

    /// <summary>
    /// The object stays at the origin, so the points can be read as world positions.
    /// </summary>
    private static EdgeCollider2D Stroke(params Vector2[] points)
    {
        var edge = new GameObject("Stroke").AddComponent<EdgeCollider2D>();
        edge.SetPoints(points);
        return edge;
    }

    [Fact]
    public void A_bouncy_ball_dropped_on_a_flat_stroke_bounces_each_time_it_lands_then_comes_to_rest()
    {
        using var host = TestHosts.Create();
        Stroke(new Vector2(-20, 0), new Vector2(20, 0));
        var ball = Ball(new Vector2(0, 3), new PhysicsMaterial2D("ball", 0.4f, 0.6f));
        var hits = ball.GameObject.AddComponent<Hits>();
        var highest = float.MinValue;
        var left = false;
        for (var i = 0; i < 400; i++)
        {
            host.Step(1, Fixed);
            if (ball.Velocity.Y > 0.5f) left = true;
            // Heights count only once the ball has moved upwards, otherwise the starting height of
            // 3 would always be the highest.
            if (left) highest = MathF.Max(highest, ball.Position.Y);
        }
        Assert.True(left, "the ball never bounced back up");
        // The rebound must rise clearly above the resting height of 0.3 without passing the height
        // it was dropped from. A ball keeping 0.6 of its speed would reach about 0.3 + 0.36 * 2.7
        // = 1.27.
        Assert.InRange(highest, 0.6f, 3f);
        Assert.True(hits.Enters >= 2, $"{hits.Enters} collision enters");
        Assert.True(ball.Velocity.Length() < 0.4f, $"still moving at {ball.Velocity}");
        Assert.InRange(ball.Position.Y, 0.25f, 0.35f);
    }

    [Fact]
    public void Without_a_material_a_blocked_body_still_stops_without_bouncing()
    {
        using var host = TestHosts.Create();
        Stroke(new Vector2(-20, 0), new Vector2(20, 0));
        var ball = Ball(new Vector2(0, 3), null);
        for (var i = 0; i < 200; i++)
        {
            host.Step(1, Fixed);
            // Checked after every step, since a short bounce would no longer be visible at the
            // end.
            Assert.True(ball.Velocity.Y <= 1e-3f, "a body without a material bounced");
        }
    }

    [Fact]
    public void Friction_stops_a_ball_rolling_on_the_flat_and_it_turns_as_it_rolls()
    {
        using var host = TestHosts.Create();
        Stroke(new Vector2(-50, 0), new Vector2(50, 0));
        // Starts 0.01 above its resting height with no bounciness, so it settles onto the stroke
        // at once and friction alone slows it.
        var ball = Ball(new Vector2(0, 0.31f), new PhysicsMaterial2D("ball", 0.4f, 0f));
        ball.Velocity = new Vector2(3, 0);
        host.Step(10, Fixed);
        Assert.True(ball.AngularVelocity < 0, "rolling right turns clockwise");
        Assert.NotEqual(0f, ball.Rotation);
        host.StepSeconds(4, Fixed);
        Assert.True(ball.Velocity.Length() < 0.4f);
    }

    [Fact]
    public void A_slope_carries_the_ball_into_a_trigger_at_its_foot()
    {
        using var host = TestHosts.Create();
        // Falls 3 units over 6 and then runs level. The trigger covers x from 3.5 to 4.5 on the
        // level part, where the rolling ball has to cross it.
        Stroke(new Vector2(-4, 3), new Vector2(2, 0), new Vector2(6, 0));
        var zone = new GameObject("Catcher");
        zone.Transform.Position = new Vector3(4, 0.5f, 0);
        var box = zone.AddComponent<BoxCollider2D>();
        box.IsTrigger = true;
        var ball = Ball(new Vector2(-3.5f, 4f), new PhysicsMaterial2D("ball", 0.1f, 0.3f));
        var hits = ball.GameObject.AddComponent<Hits>();
        host.StepSeconds(5, Fixed);
        // Counts the entry instead of the final position, because the ball may roll on past the
        // trigger.
        Assert.True(hits.Triggers >= 1, $"the ball ended at {ball.Position}");
    }

    [Fact]
    public void A_fast_ball_does_not_pass_through_a_thin_stroke()
    {
        using var host = TestHosts.Create();
        Stroke(new Vector2(-5, 0), new Vector2(5, 0));
        var ball = Ball(new Vector2(0, 2), new PhysicsMaterial2D("ball", 0.4f, 0.5f), radius: 0.1f);
        // At 0.02 s a step this is 4 units, from y = 2 to -2, so a check of end positions alone
        // would miss the stroke.
        ball.Velocity = new Vector2(0, -200);
        host.StepSeconds(1, Fixed);
        Assert.True(ball.Position.Y > 0, $"the ball fell through to {ball.Position}");
    }

    /// <summary>
    /// Mask 64 is bit 6, the tile's layer, and ~0 is every layer. The empty rows miss for different
    /// reasons: the first starts 3 units away, the second asks only for layer 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 64, "Tile")]
    [InlineData(0f, 0f, ~0, "Tile")]
    [InlineData(3f, 0f, 64, "")]
    [InlineData(0f, 0f, 1, "")]
    public void A_cast_without_a_direction_gives_the_colliders_at_its_origin(float x, float y, int mask, string expected)
    {
        using var host = TestHosts.Create();
        var tile = new GameObject("Tile") { Layer = 6 };
        tile.AddComponent<BoxCollider2D>();
        host.Step(1, Fixed);
        // A zero vector cannot be normalised into a direction, so the cast has to act as a point
        // query at its origin, with distance 0.
        var hit = Physics2D.Raycast(new Vector2(x, y), Vector2.Zero, 100, mask);
        Assert.Equal(expected, hit.Collider?.Name ?? "");
        if (hit) Assert.Equal(0f, hit.Distance);
    }
}
