/*
 * Steps one engine's 2D physics whenever the runtime raises its fixed step. Step first moves each
 * active, simulated body through Integrate, then ReportContacts tests the live colliders pair by
 * pair at their new places and tells handlers what began, goes on or ended. Dynamic bodies move by
 * way of Sweep, which measures their solid pieces against nearby obstacles with
 * Shape2D.Separation. Begin and end come from comparing the pair tables previous and current,
 * which swap roles after each report. The work lists are fields shared between calls, so each use
 * must be over before the next one refills them.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.UI;

namespace Engine.World;

/// <summary>The 2D colliders and bodies of one engine: moves bodies and reports contacts once per fixed step.</summary>
internal sealed partial class PhysicsWorld2D
{
    /// <summary>
    /// Weakly keyed by runtime: a world lives as long as its runtime, and this table does not keep
    /// either alive.
    /// </summary>
    private static readonly ConditionalWeakTable<EngineRuntime, PhysicsWorld2D> all = new();
    private readonly EngineRuntime runtime;
    private readonly List<Collider2D> colliders = new();
    private readonly List<Rigidbody2D> bodies = new();
    /// <summary>
    /// What touched at the last report, keyed by the two collider ids with the smaller first.
    /// </summary>
    private Dictionary<(long, long), Pair> previous = new();

    // Kept from step to step: a step with nothing touching allocates nothing.
    private Dictionary<(long, long), Pair> current = new();
    /// <summary>
    /// live, shapes and boxes run in parallel during a report: index i means the same collider in
    /// all three.
    /// </summary>
    private readonly List<Collider2D> live = new();
    private readonly List<List<Shape2D>> shapes = new();
    private readonly List<Rect> boxes = new();
    private readonly List<Rigidbody2D> stepping = new();

    // A sweep's work lists, kept from sweep to sweep.
    private readonly List<Collider2D> sweepColliders = new();
    /// <summary>
    /// obstacles and owners are filled together, so owners[i] is the collider that piece
    /// obstacles[i] came from; a collider with three pieces can appear three times.
    /// </summary>
    private readonly List<Shape2D> sweepShapes = new(), obstacles = new();
    private readonly List<Collider2D> owners = new();
    /// <summary>
    /// One point buffer per body piece, overwritten by the next Moved call with the same index.
    /// </summary>
    private readonly List<Vector2[]> movedPoints = new();

    /// <summary>
    /// The colliders can be set so that a trigger pair can serve again; the rest is fixed, because
    /// a trigger pair carries only empty contacts and zero velocity.
    /// </summary>
    private sealed class Pair(Collider2D a, Collider2D b, bool trigger, ContactPoint2D[] contactsForA, ContactPoint2D[] contactsForB, Vector2 relativeVelocity)
    {
        public Collider2D A { get; set; } = a;
        public Collider2D B { get; set; } = b;
        public bool Trigger { get; } = trigger;
        public ContactPoint2D[] ContactsForA { get; } = contactsForA;
        public ContactPoint2D[] ContactsForB { get; } = contactsForB;
        public Vector2 RelativeVelocity { get; } = relativeVelocity;
    }

    // Trigger pairs that ended, kept for the next overlap: a game's road enters a trigger every few seconds.
    private readonly Stack<Pair> spareTriggers = new();

    /// <summary>
    /// Takes a spare pair if there is one. Only the colliders need rewriting, since spares are all
    /// trigger pairs and agree in everything else.
    /// </summary>
    private Pair TriggerPair(Collider2D a, Collider2D b)
    {
        if (!spareTriggers.TryPop(out var pair)) return new Pair(a, b, true, [], [], default);
        pair.A = a;
        pair.B = b;
        return pair;
    }

    // The handlers being told, each call's own stretch at the end, so a handler's own contacts can be told inside it.
    private readonly List<object> telling = new();

    /// <summary>
    /// Building a world subscribes it to the runtime, so a second one on the same runtime would
    /// move and report twice; callers go through For.
    /// </summary>
    private PhysicsWorld2D(EngineRuntime runtime)
    {
        this.runtime = runtime;
        runtime.FixedStepped += Step;
        runtime.PointerEvents.AddRaycaster(new Physics2DRaycaster(runtime));
    }

    public static PhysicsWorld2D For(EngineRuntime runtime) => all.GetValue(runtime, static r => new PhysicsWorld2D(r));

    public Vector2 Gravity { get; set; } = new(0, -9.81f);

    public IReadOnlyList<Collider2D> Colliders => colliders;

    /// <summary>
    /// A collider listed twice would be paired with itself in ReportContacts, hence the check.
    /// </summary>
    public void Add(Collider2D c) { if (!colliders.Contains(c)) colliders.Add(c); }

    public void Remove(Collider2D c) => colliders.Remove(c);

    /// <summary>
    /// A body listed twice would be moved twice per step.
    /// </summary>
    public void Add(Rigidbody2D b) { if (!bodies.Contains(b)) bodies.Add(b); }

    public void Remove(Rigidbody2D b) => bodies.Remove(b);

    private void Step()
    {
        var dt = runtime.Time.FixedDeltaTime;
        stepping.Clear();
        // Works on a copy, so a body can be added or removed while the loop runs.
        stepping.AddRange(bodies);
        foreach (var body in stepping)
        {
            // A body skipped here keeps its pending move and rotation until a step in which it is
            // active and simulated.
            if (!body.IsActiveAndEnabled || !body.Simulated) continue;
            try { Integrate(body, dt); }
            catch (Exception e) { runtime.Log.Exception(e, $"moving body '{body.GameObject.Name}'"); }
        }
        stepping.Clear();
        // Runs after all bodies have moved, so contacts are measured at the places they end the
        // step in.
        ReportContacts();
    }

    private void Integrate(Rigidbody2D body, float dt)
    {
        // Taken before the static check, so a request made to a static body is dropped rather than
        // carried out later if its type changes.
        var (move, rotation) = body.TakePending();
        if (body.BodyType == RigidbodyType2D.Static) return;
        var canTurn = (body.Constraints & RigidbodyConstraints2D.FreezeRotation) == 0;
        // A requested angle wins over angular velocity for this step. Otherwise 90 degrees per
        // second with a step of 0.02 s turns 1.8 degrees. Turning is not swept against obstacles.
        if (rotation is { } r && canTurn) body.Rotation = r;
        else if (body.AngularVelocity != 0f && canTurn) body.Rotation += body.AngularVelocity * dt;
        var dynamic = body.BodyType == RigidbodyType2D.Dynamic;
        Vector2 delta;
        // A requested move covers the whole distance in one step, without gravity and without
        // using the velocity.
        if (move is { } target) delta = body.Constrain(target - body.Position);
        else
        {
            // Velocity changes before it is used, so a body at rest already falls in its first
            // step: with dt 0.02 it reaches -0.1962 and moves -0.003924. Frozen axes are cleared
            // from the stored velocity too, so gravity does not build up on them.
            if (dynamic) body.Velocity = body.Constrain(body.Velocity + Gravity * body.GravityScale * dt);
            delta = body.Velocity * dt;
        }
        if (delta == Vector2.Zero) return;
        // Only dynamic bodies are swept; a kinematic one passes through whatever is in its way.
        if (!dynamic)
        {
            body.Position += delta;
            return;
        }
        var moved = Sweep(body, delta, out var normal, out var hit);
        body.Position += moved;
        // Sweep returns delta itself when nothing is in the way, so exact equality means the full
        // move was made.
        if (moved == delta) return;
        // Only motion driven by velocity gets a material response. It receives the unused motion
        // and replaces the stop and slide below.
        if (move is null && PhysicsMaterial2D.Between(body, hit) is { } material)
        {
            Respond(body, normal, material, delta - moved);
            return;
        }
        // Blocked: stop moving into the surface, then slide along it with what is left.
        var into = Vector2.Dot(body.Velocity, normal);
        // The normal points back at the body, so a negative dot means moving into the surface:
        // velocity (3, -4) on normal (0, 1) gives -4 and leaves (3, 0).
        if (into < 0) body.Velocity -= normal * into;
        var rest = delta - moved;
        // Takes the part along the normal out of the unused motion: (0.3, -0.4) on a floor slides
        // (0.3, 0). It is swept once more, and what that sweep cannot use is lost. A requested
        // move stops without sliding.
        var slide = body.Constrain(rest - normal * Vector2.Dot(rest, normal));
        if (move is null && slide.LengthSquared() > 1e-10f) body.Position += Sweep(body, slide, out _);
    }

    /// <summary>How far the body's colliders can go along <paramref name="delta"/> before entering a solid collider.</summary>
    internal Vector2 Sweep(Rigidbody2D body, Vector2 delta, out Vector2 normal) => Sweep(body, delta, out normal, out _);

    /// <summary>
    /// Tries places along delta until one is blocked, then narrows down the stop by bisection. It
    /// only measures: the caller moves the body. When nothing blocks, the normal is zero and hit is
    /// null.
    /// </summary>
    internal Vector2 Sweep(Rigidbody2D body, Vector2 delta, out Vector2 normal, out Collider2D? hit)
    {
        normal = Vector2.Zero;
        hit = null;
        var shapes = SolidShapes(body, sweepShapes);
        // Without solid pieces nothing can be blocked, and there is no box to compute.
        if (shapes.Count == 0) return delta;
        var start = Physics2D.Aabb(shapes);
        // The box covering the start, the end and all between: x from 0 to 1 moved by 3 becomes 0
        // to 4, while a negative delta extends the low side instead.
        var swept = Rect.MinMax(start.XMin + MathF.Min(0, delta.X), start.YMin + MathF.Min(0, delta.Y),
            start.XMax + MathF.Max(0, delta.X), start.YMax + MathF.Max(0, delta.Y));
        obstacles.Clear();
        owners.Clear();
        foreach (var c in colliders)
        {
            if (c.IsTrigger || !c.IsActiveAndEnabled || c.AttachedRigidbody == body) continue;
            // The 1e-5 of slack keeps a surface the body rests on as an obstacle despite rounding;
            // one overlapped by 0.01 is ignored for the whole sweep.
            foreach (var s in c.WorldShapes())
                if (s.Aabb.Overlaps(swept))
                    // What the body already overlaps does not hold it, so it can get out.
                    if (Separation(shapes, s) >= -1e-5f) { obstacles.Add(s); owners.Add(c); }
        }
        if (obstacles.Count == 0) return delta;

        var extent = float.MaxValue;
        foreach (var s in shapes)
        {
            var a = s.Aabb;
            // The thinnest side of any piece's box sets the step length. The floor of 1e-3 keeps a
            // flat segment, whose box has no height, from causing a division by zero.
            extent = MathF.Min(extent, MathF.Max(MathF.Min(a.Width, a.Height), 1e-3f));
        }
        var length = delta.Length();
        // Each step is at most half that thickness: a box 1 wide moving 3 units is tried at 6
        // places, 0.5 apart.
        var steps = Math.Max(1, (int)MathF.Ceiling(length / (extent * 0.5f)));
        float free = 0f;
        for (var k = 1; k <= steps; k++)
        {
            var t = k / (float)steps;
            if (!Blocked(shapes, obstacles, delta * t)) { free = t; continue; }
            var lo = free;
            var hi = t;
            // lo stays at a place not found blocked and hi at a blocked one. 24 halvings shrink
            // the interval about 16 million times, and lo is the one returned, so the body stops
            // short of the obstacle.
            for (var i = 0; i < 24; i++)
            {
                var mid = (lo + hi) / 2f;
                if (Blocked(shapes, obstacles, delta * mid)) hi = mid; else lo = mid;
            }
            var at = delta * lo;
            normal = NormalAt(shapes, obstacles, at, delta, out var index);
            hit = index >= 0 ? owners[index] : null;
            return at;
        }
        return delta;
    }

    /// <summary>The pieces of the body's enabled solid colliders, into <paramref name="into"/>.</summary>
    internal List<Shape2D> SolidShapes(Rigidbody2D body, List<Shape2D> into)
    {
        into.Clear();
        // Fills the list with only the colliders attached to this body, leaving out those of a
        // body further down the hierarchy.
        body.CollectAttachedColliders(sweepColliders);
        foreach (var c in sweepColliders)
            if (c.IsActiveAndEnabled && !c.IsTrigger) into.AddRange(c.WorldShapes());
        sweepColliders.Clear();
        return into;
    }

    /// <summary>
    /// The smallest gap from any of the pieces to the other one; with no pieces it is
    /// float.MaxValue, which counts as clear.
    /// </summary>
    private static float Separation(List<Shape2D> shapes, in Shape2D other)
    {
        var best = float.MaxValue;
        foreach (var s in shapes) best = MathF.Min(best, Shape2D.Separation(s, other, out _, out _));
        return best;
    }

    /// <summary>The <paramref name="i"/>th piece moved by an offset, in points kept for it.</summary>
    private Shape2D Moved(int i, in Shape2D s, Vector2 by)
    {
        while (movedPoints.Count <= i) movedPoints.Add([]);
        var p = movedPoints[i];
        // Allocates only when the point count differs. The returned shape wraps this buffer
        // instead of copying it, so it must be used before the piece is moved again.
        if (p.Length != s.Points.Length) movedPoints[i] = p = new Vector2[s.Points.Length];
        for (var k = 0; k < p.Length; k++) p[k] = s.Points[k] + by;
        return new Shape2D(p, s.Radius);
    }

    /// <summary>
    /// Touching at exactly zero is free; only a real overlap blocks. The box test comes first to
    /// spare the costlier separation.
    /// </summary>
    private bool Blocked(List<Shape2D> shapes, List<Shape2D> obstacles, Vector2 offset)
    {
        for (var i = 0; i < shapes.Count; i++)
        {
            var moved = Moved(i, shapes[i], offset);
            foreach (var o in obstacles)
                if (moved.Aabb.Overlaps(o.Aabb) && Shape2D.Separation(moved, o, out _, out _) < 0f) return true;
        }
        return false;
    }

    /// <summary>The surface normal of the nearest obstacle at a stop, pointing back at the body.</summary>
    private Vector2 NormalAt(List<Shape2D> shapes, List<Shape2D> obstacles, Vector2 offset, Vector2 delta, out int index)
    {
        index = -1;
        var best = float.MaxValue;
        // Used only if no obstacle gives a distance: straight against the motion, or up when there
        // is none.
        var normal = delta.LengthSquared() > 0 ? -Vector2.Normalize(delta) : Vector2.UnitY;
        for (var j = 0; j < shapes.Count; j++)
        {
            var moved = Moved(j, shapes[j], offset);
            for (var i = 0; i < obstacles.Count; i++)
            {
                // The obstacle goes first because Separation's normal runs from its first argument
                // to its second, here towards the body, as Integrate needs.
                var d = Shape2D.Separation(obstacles[i], moved, out var n, out _);
                if (d < best) { best = d; normal = n; index = i; }
            }
        }
        return normal;
    }

    private void ReportContacts()
    {
        live.Clear();
        foreach (var c in colliders)
            if (c.IsActiveAndEnabled) live.Add(c);
        // One collider alone touches nothing, but pairs left from the last report must still get
        // their exit.
        if (live.Count < 2 && previous.Count == 0)
        {
            live.Clear();
            return;
        }
        shapes.Clear();
        boxes.Clear();
        foreach (var c in live)
        {
            var s = c.WorldShapes();
            shapes.Add(s);
            boxes.Add(Physics2D.Aabb(s));
        }
        current.Clear();
        for (var i = 0; i < live.Count; i++)
            for (var j = i + 1; j < live.Count; j++)
            {
                var a = live[i];
                var b = live[j];
                var ra = a.AttachedRigidbody;
                var rb = b.AttachedRigidbody;
                // Colliders of one body never meet each other. Two without a body pass this test
                // and can still meet as triggers.
                if (ra is not null && ra == rb) continue;
                if (ra is { Simulated: false } || rb is { Simulated: false }) continue;
                var trigger = a.IsTrigger || b.IsTrigger;
                // Solid contacts need a dynamic body; triggers report any overlap.
                if (!trigger && ra is not { BodyType: RigidbodyType2D.Dynamic } && rb is not { BodyType: RigidbodyType2D.Dynamic }) continue;
                var pad = Physics2D.ContactOffset;
                var ba = boxes[i];
                var bb = boxes[j];
                // Boxes further apart than the contact offset on either axis cannot touch, which
                // skips most of the exact work.
                if (ba.XMax + pad < bb.XMin || bb.XMax + pad < ba.XMin || ba.YMax + pad < bb.YMin || bb.YMax + pad < ba.YMin) continue;
                var sep = Physics2D.Separation(shapes[i], shapes[j], out var normal, out var point);
                // A trigger needs the shapes to touch or overlap; a solid contact already counts
                // within the offset.
                if (trigger ? sep > 0f : sep > pad) continue;
                // Ids 7 and 3 give (3, 7) in either order, so a pair is recognised even when the
                // colliders trade places in the list.
                var key = a.Id < b.Id ? (a.Id, b.Id) : (b.Id, a.Id);
                // A trigger tells no contacts: one that stays keeps its pair.
                if (trigger)
                {
                    current[key] = previous.TryGetValue(key, out var was) && was.Trigger && was.A == a && was.B == b ? was : TriggerPair(a, b);
                    continue;
                }
                // A collider without a body counts as standing still. The pair keeps b's velocity
                // minus a's: a falling at (0, -4) onto a still b gives (0, 4).
                var va = ra?.Velocity ?? Vector2.Zero;
                var vb = rb?.Velocity ?? Vector2.Zero;
                // normal runs from a to b: a is pushed along -normal, b along +normal.
                current[key] = new Pair(a, b, trigger,
                    [new ContactPoint2D(point, -normal, sep, a, b)],
                    [new ContactPoint2D(point, normal, sep, b, a)], vb - va);
            }

        // Handlers run only once all pairs are known, so what they move or disable shows in the
        // next report. Enters and stays are told before exits.
        foreach (var (key, pair) in current)
        {
            var stayed = previous.ContainsKey(key);
            Dispatch(pair, stayed ? Phase.Stay : Phase.Enter);
        }
        // The exit is told with the old pair, so its contacts are those of the last step in which
        // the two touched.
        foreach (var (key, pair) in previous)
            if (!current.ContainsKey(key)) Dispatch(pair, Phase.Exit);
        // Must follow the exits, which still read these pairs. A pair carried over into current is
        // left out, or it would be rewritten while in use.
        foreach (var (key, pair) in previous)
            if (pair.Trigger && (!current.TryGetValue(key, out var now) || !ReferenceEquals(now, pair))) spareTriggers.Push(pair);
        (previous, current) = (current, previous);
        // After the swap this is the older table; it is emptied for the next report.
        current.Clear();
        live.Clear();
        shapes.Clear();
    }

    private enum Phase { Enter, Stay, Exit }

    /// <summary>
    /// Tells both sides, each with the other as the one hit. A null collision marks a trigger for
    /// Tell.
    /// </summary>
    private void Dispatch(Pair p, Phase phase)
    {
        if (p.Trigger)
        {
            Send<ITriggerHandler2D>(p.A, p.B, null, phase);
            Send<ITriggerHandler2D>(p.B, p.A, null, phase);
            return;
        }
        // Each side gets the normal pointing towards itself and the other's velocity relative to
        // its own, hence the minus sign for B.
        var forA = new Collision2D(p.A, p.B, p.ContactsForA, p.RelativeVelocity);
        var forB = new Collision2D(p.B, p.A, p.ContactsForB, -p.RelativeVelocity);
        Send<ICollisionHandler2D>(p.A, p.B, forA, phase);
        Send<ICollisionHandler2D>(p.B, p.A, forB, phase);
    }

    private static void Call(ITriggerHandler2D h, Collider2D other, Phase phase)
    {
        switch (phase)
        {
            case Phase.Enter: h.OnTriggerEnter2D(other); break;
            case Phase.Stay: h.OnTriggerStay2D(other); break;
            default: h.OnTriggerExit2D(other); break;
        }
    }

    private static void Call(ICollisionHandler2D h, Collision2D c, Phase phase)
    {
        switch (phase)
        {
            case Phase.Enter: h.OnCollisionEnter2D(c); break;
            case Phase.Stay: h.OnCollisionStay2D(c); break;
            default: h.OnCollisionExit2D(c); break;
        }
    }

    /// <summary>Calls the handlers on the collider's object and, when the body sits elsewhere, on the body's object.</summary>
    private void Send<T>(Collider2D receiver, Collider2D other, Collision2D? collision, Phase phase) where T : class
    {
        // Tested per side, since the first side's handlers may have destroyed the second; the
        // surviving side is still told.
        if (receiver.GameObject.IsDestroyed) return;
        // Found before any handler runs, so a handler that moves the object in the hierarchy does
        // not change who is told. Inactive objects are searched too.
        var body = receiver.GetComponentInParent<Rigidbody2D>(includeInactive: true);
        Tell<T>(receiver.GameObject, other, collision, phase);
        if (body is not null && !body.IsDestroyed && body.GameObject != receiver.GameObject) Tell<T>(body.GameObject, other, collision, phase);
    }

    private void Tell<T>(GameObject go, Collider2D other, Collision2D? collision, Phase phase) where T : class
    {
        var start = telling.Count;
        go.CollectComponents(telling);
        try
        {
            // Goes by index because a nested call adds to this list and removes its own stretch
            // again, which would break an enumerator.
            for (var i = start; i < telling.Count; i++)
            {
                // Checked at each handler's turn, so one disabled by an earlier handler is passed
                // over.
                if (telling[i] is not T || telling[i] is Behaviour { IsActiveAndEnabled: false }) continue;
                // One failing handler is logged and the others are still told.
                try
                {
                    if (collision is not null) Call((ICollisionHandler2D)telling[i], collision, phase);
                    else Call((ITriggerHandler2D)telling[i], other, phase);
                }
                catch (Exception e) { runtime.Log.Exception(e, $"{typeof(T).Name} on '{go.Name}'"); }
            }
        }
        finally { telling.RemoveRange(start, telling.Count - start); }
    }
}
