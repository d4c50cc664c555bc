/*
 * Checks the 2D physics from the outside: trigger and collision callbacks, blocked and swept
 * movement, frozen axes, ray casts, overlap queries and pointer presses on colliders. Tests create
 * a host first, build named objects with the Body helper, and add a Rigidbody2D where something
 * has to move. Movement asked for through MovePosition or Velocity takes effect when the host
 * steps, so callbacks and positions are read after a step. Queries are asked directly and see
 * colliders without one. Small handler components record what the engine told them, and the
 * assertions compare those records in order.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Engine.World;

namespace Engine.Tests.World;

public class Physics2DTests
{
    /// <summary>Writes the trigger and collision moments it receives.</summary>
    private sealed class Journal : Behaviour, ITriggerHandler2D, ICollisionHandler2D
    {
        public List<string> Moments = new();
        public List<Collision2D> Collisions = new();

        public void OnTriggerEnter2D(Collider2D other) => Moments.Add($"enter {other.Name}");
        public void OnTriggerStay2D(Collider2D other) => Moments.Add($"stay {other.Name}");
        public void OnTriggerExit2D(Collider2D other) => Moments.Add($"exit {other.Name}");
        public void OnCollisionEnter2D(Collision2D c) { Moments.Add($"hit {c.Collider.Name}"); Collisions.Add(c); }
        public void OnCollisionExit2D(Collision2D c) => Moments.Add($"left {c.Collider.Name}");
    }

    /// <summary>
    /// Places the object before adding the collider and runs the setup last, on the finished
    /// component. No Rigidbody2D is added, so the collider stands still unless the test attaches
    /// one.
    /// </summary>
    private static T Body<T>(string name, Vector2 at, Action<T>? set = null) where T : Collider2D, new()
    {
        var go = new GameObject(name);
        go.Transform.Position = new Vector3(at, 0);
        var c = go.AddComponent<T>();
        set?.Invoke(c);
        return c;
    }

    /// <summary>
    /// Seconds per frame passed to the host. One frame of this length advances the physics by one
    /// fixed step, which lets the tests count callbacks step by step.
    /// </summary>
    private const double Fixed = 0.02;

    [Fact]
    public void Triggers_enter_stay_and_exit_across_fixed_steps_and_exit_when_destroyed()
    {
        using var host = TestHosts.Create();
        var zone = Body<BoxCollider2D>("Zone", Vector2.Zero, c => { c.IsTrigger = true; c.Size = new Vector2(2, 2); });
        var zoneLog = zone.GameObject.AddComponent<Journal>();
        var ball = Body<CircleCollider2D>("Ball", new Vector2(-3, 0));
        var rb = ball.GameObject.AddComponent<Rigidbody2D>();
        // A kinematic body goes only where the test sends it; a dynamic one would fall away under
        // gravity between the steps.
        rb.BodyType = RigidbodyType2D.Kinematic;
        var ballLog = ball.GameObject.AddComponent<Journal>();

        // The zone reaches from -1 to 1 and the ball, of radius 0.5, ends at -2.5, so nothing may
        // be reported yet.
        host.Step(1, Fixed);
        Assert.Empty(zoneLog.Moments);
        rb.MovePosition(new Vector2(-1.2f, 0)); // the circle's edge now inside the zone
        host.Step(1, Fixed);
        host.Step(1, Fixed);
        rb.MovePosition(new Vector2(-3, 0));
        host.Step(1, Fixed);
        // One moment for each step: the step that finds the overlap reports only an enter, and the
        // one that finds it gone reports only an exit, without a last stay.
        Assert.Equal(new[] { "enter Ball", "stay Ball", "exit Ball" }, zoneLog.Moments);
        Assert.Equal(new[] { "enter Zone", "stay Zone", "exit Zone" }, ballLog.Moments);

        zoneLog.Moments.Clear();
        rb.MovePosition(Vector2.Zero);
        host.Step(1, Fixed);
        EngineObject.Destroy(ball.GameObject);
        // The ball still takes part in the physics of this frame, which is where the stay comes
        // from. The exit follows in the next step and can still read the destroyed collider's
        // name.
        host.Step(1, Fixed); // the destroy happens at the end of this frame
        host.Step(1, Fixed);
        Assert.Equal(new[] { "enter Ball", "stay Ball", "exit Ball" }, zoneLog.Moments);
    }

    /// <summary>
    /// Counts in plain integers where Journal would build strings, since those strings would show
    /// up in the allocation measurement.
    /// </summary>
    private sealed class Counter : Behaviour, ITriggerHandler2D
    {
        public int Enters, Stays, Exits;
        public void OnTriggerEnter2D(Collider2D other) => Enters++;
        public void OnTriggerStay2D(Collider2D other) => Stays++;
        public void OnTriggerExit2D(Collider2D other) => Exits++;
    }

    [Fact]
    public void A_trigger_entered_and_left_again_and_again_tells_each_moment_and_allocates_nothing_once_warm()
    {
        using var host = TestHosts.Create();
        var zone = Body<BoxCollider2D>("Zone", Vector2.Zero, c => { c.IsTrigger = true; c.Size = new Vector2(2, 2); });
        var other = Body<BoxCollider2D>("Other", new Vector2(0, 5), c => { c.IsTrigger = true; c.Size = new Vector2(2, 2); });
        var counter = zone.GameObject.AddComponent<Counter>();
        var ball = Body<CircleCollider2D>("Ball", new Vector2(-3, 0));
        var rb = ball.GameObject.AddComponent<Rigidbody2D>();
        rb.BodyType = RigidbodyType2D.Kinematic;
        // In, stay, out; and in the other zone meanwhile, as the bus passes one part's trigger after another's.
        void Pass()
        {
            rb.MovePosition(Vector2.Zero);
            host.Step(1, Fixed);
            host.Step(1, Fixed);
            rb.MovePosition(new Vector2(0, 5));
            host.Step(1, Fixed);
            rb.MovePosition(new Vector2(-3, 0));
            host.Step(1, Fixed);
        }
        // Two unmeasured passes let first-time work, such as compiling code and growing lists,
        // happen before counting starts.
        Pass();
        Pass();
        var allocated = TestSupport.Allocations.Least(() =>
        {
            for (var i = 0; i < 20; i++) Pass();
        }, out var runs);
        // The measurement may run its action several times and reports how often, so the expected
        // total is the two warm-up passes plus twenty for each run.
        var passes = 2 + 20 * runs;
        Assert.Equal((passes, passes, passes), (counter.Enters, counter.Stays, counter.Exits));
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_child_collider_tells_its_own_object_and_the_body_on_its_parent()
    {
        using var host = TestHosts.Create();
        var car = new GameObject("Car");
        var body = car.AddComponent<Rigidbody2D>();
        body.BodyType = RigidbodyType2D.Kinematic;
        var carLog = car.AddComponent<Journal>();
        var bumper = new GameObject("Bumper", car.Transform);
        // The collider sits on the child while the body sits on the parent. The car has no
        // collider of its own, so whatever its journal holds came through the bumper.
        bumper.AddComponent<BoxCollider2D>().IsTrigger = true;
        var bumperLog = bumper.AddComponent<Journal>();
        Body<CircleCollider2D>("Cone", new Vector2(0.5f, 0));
        host.Step(1, Fixed);
        // One entry each: the moment reaches both objects, and neither hears it twice.
        Assert.Equal(new[] { "enter Cone" }, carLog.Moments);
        Assert.Equal(new[] { "enter Cone" }, bumperLog.Moments);
        Assert.Same(body, bumper.GetComponent<BoxCollider2D>()!.AttachedRigidbody);
    }

    [Fact]
    public void Disabling_a_collider_ends_its_overlaps()
    {
        using var host = TestHosts.Create();
        // Neither object has a Rigidbody2D, so this also shows that a trigger notices a plain
        // collider without any body involved.
        var zone = Body<CircleCollider2D>("Zone", Vector2.Zero, c => c.IsTrigger = true);
        var log = zone.GameObject.AddComponent<Journal>();
        var other = Body<BoxCollider2D>("Box", new Vector2(0.5f, 0));
        host.Step(1, Fixed);
        other.Enabled = false;
        host.Step(1, Fixed);
        other.Enabled = true;
        host.Step(1, Fixed);
        // Disabling counts as leaving, although nothing moved. Enabling again starts a new overlap
        // with an enter, not a continued stay.
        Assert.Equal(new[] { "enter Box", "exit Box", "enter Box" }, log.Moments);
    }

    [Fact]
    public void A_falling_body_lands_on_the_ground_with_an_upward_normal()
    {
        using var host = TestHosts.Create();
        var ground = Body<BoxCollider2D>("Ground", new Vector2(0, -1), c => c.Size = new Vector2(10, 1));
        var groundLog = ground.GameObject.AddComponent<Journal>();
        var ball = Body<CircleCollider2D>("Ball", new Vector2(0, 2), c => c.Radius = 0.5f);
        var rb = ball.GameObject.AddComponent<Rigidbody2D>();
        var log = ball.GameObject.AddComponent<Journal>();
        host.StepSeconds(2, Fixed);

        // The ground is 1 high and centred at -1, so its top is at -0.5; adding the ball's radius
        // of 0.5 puts the resting centre at 0.
        Assert.Equal(-0.5f + 0.5f, rb.Position.Y, 2); // resting on the top face at y = -0.5
        Assert.Equal(0f, rb.Velocity.Y, 3);
        // A single entry means that resting on the ground keeps one contact going instead of
        // ending and starting it at each step.
        Assert.Equal("hit Ground", Assert.Single(log.Moments));
        var contact = log.Collisions[0].GetContact(0);
        Assert.Equal(Vector2.UnitY, contact.Normal, new Vector2Comparer(1e-3f));
        Assert.InRange(contact.Point.Y, -0.55f, -0.45f);
        // The two sides get opposite normals. Each points towards the object being told: up for
        // the ball, down for the ground.
        Assert.Equal(-Vector2.UnitY, groundLog.Collisions.Single().GetContact(0).Normal, new Vector2Comparer(1e-3f));
        Assert.Same(ground, log.Collisions[0].Collider);
    }

    /// <summary>
    /// A null second type means that B gets no Rigidbody2D at all. One dynamic body on either side
    /// is enough for a report; kinematic against a bare collider or a static body stays silent.
    /// </summary>
    [Theory]
    [InlineData(RigidbodyType2D.Dynamic, null, true)]
    [InlineData(RigidbodyType2D.Kinematic, null, false)]
    [InlineData(RigidbodyType2D.Kinematic, RigidbodyType2D.Static, false)]
    [InlineData(RigidbodyType2D.Kinematic, RigidbodyType2D.Dynamic, true)]
    public void Solid_contacts_are_reported_when_a_dynamic_body_takes_part(RigidbodyType2D a, RigidbodyType2D? b, bool reported)
    {
        using var host = TestHosts.Create();
        var first = Body<BoxCollider2D>("A", Vector2.Zero);
        var ra = first.GameObject.AddComponent<Rigidbody2D>();
        ra.BodyType = a;
        // Without gravity the boxes stay in place with their faces just touching at x = 0.5, so
        // only the body types decide the result.
        ra.GravityScale = 0;
        var log = first.GameObject.AddComponent<Journal>();
        var second = Body<BoxCollider2D>("B", new Vector2(1f, 0)); // faces touch
        if (b is { } type)
        {
            var rb = second.GameObject.AddComponent<Rigidbody2D>();
            rb.BodyType = type;
            rb.GravityScale = 0;
        }
        host.Step(1, Fixed);
        Assert.Equal(reported ? new[] { "hit B" } : [], log.Moments);
    }

    [Fact]
    public void A_blocked_move_stops_at_the_first_box_in_the_way()
    {
        using var host = TestHosts.Create();
        Body<BoxCollider2D>("Near", new Vector2(5, 0));
        Body<BoxCollider2D>("Far", new Vector2(8, 0));
        Body<BoxCollider2D>("Sensor", new Vector2(2, 0), c => c.IsTrigger = true); // triggers do not block
        var car = Body<BoxCollider2D>("Car", Vector2.Zero);
        var rb = car.GameObject.AddComponent<Rigidbody2D>();
        rb.GravityScale = 0;
        // The target lies beyond both solid boxes, so the whole path has to be checked and the
        // nearest obstacle must win, whatever stands at the end.
        rb.MovePosition(new Vector2(20, 0));
        host.Step(1, Fixed);
        Assert.Equal(4f, rb.Position.X, 3); // faces touch: 4 + 0.5 = 5 - 0.5
        Assert.Equal(0f, rb.Position.Y, 5);

        // Moving away from what it touches is free; a kinematic body goes through.
        rb.MovePosition(new Vector2(1, 0));
        host.Step(1, Fixed);
        Assert.Equal(1f, rb.Position.X, 4);
        rb.BodyType = RigidbodyType2D.Kinematic;
        rb.MovePosition(new Vector2(20, 0));
        host.Step(1, Fixed);
        Assert.Equal(20f, rb.Position.X, 4);
    }

    [Fact]
    public void A_frozen_axis_stays_however_the_body_is_moved()
    {
        using var host = TestHosts.Create();
        var car = Body<BoxCollider2D>("Car", Vector2.Zero);
        var rb = car.GameObject.AddComponent<Rigidbody2D>();
        // Only X is left free: of the move to (2, 3) the 2 is kept and the 3 dropped, and the turn
        // by 30 degrees is ignored.
        rb.Constraints = RigidbodyConstraints2D.FreezePositionY | RigidbodyConstraints2D.FreezeRotation;
        rb.MovePosition(new Vector2(2, 3));
        rb.MoveRotation(30);
        host.Step(1, Fixed);
        Assert.Equal(new Vector2(2, 0), rb.Position, new Vector2Comparer(1e-4f));
        Assert.Equal(0f, rb.Rotation, 3);
        host.StepSeconds(0.5, Fixed); // gravity pulls along the frozen axis only
        Assert.Equal(new Vector2(2, 0), rb.Position, new Vector2Comparer(1e-4f));
    }

    [Fact]
    public void A_fast_body_does_not_tunnel_through_a_thin_edge()
    {
        using var host = TestHosts.Create();
        Body<EdgeCollider2D>("Wall", new Vector2(3, 0), c => c.Points = [new Vector2(0, -2), new Vector2(0, 2)]);
        var ball = Body<CircleCollider2D>("Ball", Vector2.Zero, c => c.Radius = 0.25f);
        var rb = ball.GameObject.AddComponent<Rigidbody2D>();
        rb.GravityScale = 0;
        rb.Velocity = new Vector2(500, 0); // 10 units a fixed step
        host.Step(1, Fixed);
        // A step of 10 units would end far past the wall at x = 3, where a check of the end
        // position alone finds nothing. The ball has to stop one radius short, at 3 - 0.25, and
        // lose its speed into the wall.
        Assert.Equal(2.75f, rb.Position.X, 3);
        Assert.Equal(0f, rb.Velocity.X, 3);
    }

    [Fact]
    public void Ray_casts_report_the_nearest_hit_and_skip_masked_layers()
    {
        using var host = TestHosts.Create();
        var near = Body<BoxCollider2D>("Near", new Vector2(3, 0));
        near.GameObject.Layer = 8;
        var far = Body<CircleCollider2D>("Far", new Vector2(6, 0));
        // Stands nearer to the origin than the other two, with its face at 1.4, so a cast that
        // failed to skip its layer would return it first.
        var ignored = Body<BoxCollider2D>("Ignored", new Vector2(1.5f, 0), c => c.Size = new Vector2(0.2f, 0.2f));
        ignored.GameObject.Layer = 2; // "Ignore Raycast"

        var hit = Physics2D.Raycast(Vector2.Zero, Vector2.UnitX);
        Assert.True(hit);
        Assert.Same(near, hit.Collider);
        Assert.Equal(new Vector2(2.5f, 0), hit.Point, new Vector2Comparer(1e-4f));
        Assert.Equal(-Vector2.UnitX, hit.Normal, new Vector2Comparer(1e-4f));
        Assert.Equal(2.5f, hit.Distance, 4);

        // Clears bit 8 to leave out Near's layer, and keeps the default mask so that layer 2 stays
        // ignored. The circle's near side is then at 6 - 0.5 = 5.5.
        var skipNear = Physics2D.Raycast(Vector2.Zero, Vector2.UnitX, 100, ~(1 << 8) & Physics2D.DefaultRaycastLayers);
        Assert.Same(far, skipNear.Collider);
        Assert.Equal(5.5f, skipNear.Distance, 3);
        // Near's face at 2.5 is out of reach for a ray of length 2.
        Assert.False(Physics2D.Raycast(Vector2.Zero, Vector2.UnitX, 2f));
        Assert.Equal(new[] { "Near", "Far" }, Physics2D.RaycastAll(Vector2.Zero, Vector2.UnitX).Select(h => h.Collider!.Name));
        // Ignored was created last yet comes first, so the results are ordered by distance and not
        // by creation.
        Assert.Equal(new[] { "Ignored", "Near", "Far" }, Physics2D.RaycastAll(Vector2.Zero, Vector2.UnitX, 100, Physics2D.AllLayers).Select(h => h.Collider!.Name));
        Assert.False(Physics2D.Raycast(Vector2.Zero, -Vector2.UnitX));
    }

    [Fact]
    public void Overlap_queries_find_what_lies_at_a_point_in_a_circle_or_a_turned_box()
    {
        using var host = TestHosts.Create();
        var box = Body<BoxCollider2D>("Box", Vector2.Zero, c => c.Size = new Vector2(2, 1));
        // Turned after the collider was added and with no step in between, so the queries below
        // must read the current transform.
        box.Transform.EulerAngles = new Vector3(0, 0, 90); // now 1 wide, 2 high
        var poly = Body<PolygonCollider2D>("L", new Vector2(5, 0), c => c.Points =
            [new(0, 0), new(2, 0), new(2, 1), new(1, 1), new(1, 2), new(0, 2)]);

        Assert.Same(box, Physics2D.OverlapPoint(new Vector2(0, 0.9f)));
        Assert.Null(Physics2D.OverlapPoint(new Vector2(0.9f, 0)));
        Assert.Same(poly, Physics2D.OverlapPoint(new Vector2(5.5f, 1.5f)));
        Assert.Null(Physics2D.OverlapPoint(new Vector2(6.5f, 1.5f))); // the notch of the L
        // The turned box ends at x = 0.5, which is 0.7 from the circle's centre: radius 0.8
        // reaches it and 0.6 does not.
        Assert.Same(box, Physics2D.OverlapCircle(new Vector2(1.2f, 0), 0.8f));
        Assert.Null(Physics2D.OverlapCircle(new Vector2(1.2f, 0), 0.6f));
        // Unturned, the box begins 0.05 beyond both arms of the L and lies in its notch. Turned by
        // 45 degrees, its corners reach about 0.354 from the centre, to x = 5.946, which is inside
        // the upright arm ending at 6.
        Assert.Same(poly, Physics2D.OverlapBox(new Vector2(6.3f, 1.3f), new Vector2(0.5f, 0.5f), 45f));
        Assert.Null(Physics2D.OverlapBox(new Vector2(6.3f, 1.3f), new Vector2(0.5f, 0.5f), 0f));
        // The area covers x from -0.5 to 5.5, enough to take in both shapes.
        Assert.Equal(2, Physics2D.OverlapBoxAll(new Vector2(2.5f, 0.5f), new Vector2(6, 1)).Length);
        // A mask without the box's layer gives an empty array, not null.
        Assert.Empty(Physics2D.OverlapPointAll(new Vector2(0, 0.9f), 1 << 3));
    }

    private sealed class Pressable : Behaviour, IPointerDownHandler
    {
        public int Downs;
        public void OnPointerDown(PointerEventData e) => Downs++;
    }

    [Fact]
    public void A_collider_receives_pointer_presses_unless_ui_covers_it()
    {
        using var host = TestHosts.Create();
        new GameObject("Events").AddComponent<EventSystem>();
        var cam = new GameObject("Cam") { Tag = Camera.MainCameraTag };
        cam.Transform.Position = new Vector3(0, 0, -10);
        cam.AddComponent<Camera>();
        var back = Body<BoxCollider2D>("Back", Vector2.Zero, c => c.Size = new Vector2(4, 4));
        // The sorting order on the sprite decides which of two overlapping colliders gets the
        // press.
        back.GameObject.AddComponent<SpriteRenderer>().SortingOrder = 0;
        var backHits = back.GameObject.AddComponent<Pressable>();
        var front = Body<CircleCollider2D>("Front", new Vector2(1, 0));
        front.GameObject.AddComponent<SpriteRenderer>().SortingOrder = 5;
        var frontHits = front.GameObject.AddComponent<Pressable>();
        host.Step();

        var screen = Camera.Main!.WorldToScreenPoint(new Vector3(1, 0, 0));
        host.Tap(new Vector2(screen.X, screen.Y));
        Assert.Equal((1, 0), (frontHits.Downs, backHits.Downs)); // the higher sorting order is on top
        // At x = -1 only Back lies under the pointer, since Front covers 0.5 to 1.5.
        var left = Camera.Main.WorldToScreenPoint(new Vector3(-1, 0, 0));
        host.Tap(new Vector2(left.X, left.Y));
        Assert.Equal((1, 1), (frontHits.Downs, backHits.Downs));

        var canvas = Canvas.Create("Overlay");
        var panel = GameObject.CreateUI("Panel", canvas.Transform);
        panel.RectTransform!.Stretch();
        panel.AddComponent<Image>();
        var uiHits = panel.AddComponent<Pressable>();
        host.Tap(new Vector2(screen.X, screen.Y));
        // The counts add up over all three taps. The last one lands where Front was pressed
        // before, but the stretched panel takes it and neither collider hears of it.
        Assert.Equal((1, 1, 1), (frontHits.Downs, backHits.Downs, uiHits.Downs));
    }
}
