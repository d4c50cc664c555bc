/*
 * Checks that road objects and tweens can be reused without behaving differently from new ones.
 * Spares hands out template instances through Make, hides them on Put, gives them back through
 * Take, and can build some ahead with Prepare for Make to use up. The pulse and crash tests run a
 * kept tween beside a fresh one and compare the two after each frame. Templates are static and
 * shared, but each test makes its own objects and moves time through Host, so where the steps
 * stand among Put, Make and the asserts matters.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.World;
using Games.BusDriver.Scripts.Entities.Level;
using Games.Tests.Infrastructure;

namespace Games.Tests.BusDriver;

/// <summary>The road's kept parts: what is put away is hidden and comes back as it was, once, and only what was made there.</summary>
public class BusDriverSparesTests : FrameworkTest
{
    /// <summary>
    /// The scale differs from the default of one, so the later check would notice a part that lost
    /// its scale while hidden or on getting a new parent.
    /// </summary>
    private static readonly ObjectTemplate Part = new("Part", parent =>
    {
        var go = new GameObject("Part", parent);
        go.Transform.LocalScale = new Vector3(2, 2, 1);
        return go;
    });

    [Fact]
    public void A_part_put_away_comes_back_hidden_under_its_new_parent_once()
    {
        var spares = new Spares();
        var road = new GameObject("Road");
        var elsewhere = new GameObject("Elsewhere");
        var part = spares.Make(Part, road.Transform);
        part.Transform.LocalPosition = new Vector3(5, 0, 0);
        spares.Put(part);
        // Putting the same part away twice must leave one entry, or two later takes would share
        // one object.
        spares.Put(part);
        Assert.False(part.ActiveInHierarchy);
        Assert.Equal(1, spares.KeptOf(Part));

        var again = spares.Take(Part, elsewhere.Transform);
        Assert.Same(part, again);
        // Take hands the part back still switched off, so showing it is left to the caller.
        Assert.False(again!.ActiveSelf);
        Assert.Same(elsewhere.Transform, again.Transform.Parent);
        Assert.Equal(new Vector3(5, 0, 0), again.Transform.LocalPosition);
        Assert.Equal(new Vector3(2, 2, 1), again.Transform.LocalScale);
        // The single entry was used up by the first Take, so this one finds nothing in spite of
        // the two Puts.
        Assert.Null(spares.Take(Part, road.Transform));
    }

    [Fact]
    public void Only_what_was_made_there_is_kept_and_nothing_destroyed_comes_back()
    {
        var spares = new Spares();
        var road = new GameObject("Road");
        // Instantiated straight from the template, so this Spares never made it; Put then destroys
        // it instead of keeping it.
        var stranger = Part.Instantiate(road.Transform);
        spares.Put(stranger);
        var gone = spares.Make(Part, road.Transform);
        spares.Put(gone);
        EngineObject.Destroy(gone);
        // The frame runs before the asserts so that destruction put off until the frame's end
        // counts as well.
        Host.Step();

        Assert.True(stranger.IsDestroyed);
        Assert.Null(spares.Take(Part, road.Transform));
    }
}

/// <summary>Parts built ahead while the game loads sleep until the road first shows them, then live as new ones.</summary>
public class BusDriverPreparedSparesTests : FrameworkTest
{
    private sealed class Lives : Behaviour
    {
        public readonly List<string> Seen = new();
        /// <summary>
        /// Records the parent's name at the moment of waking, so an instance that woke before it
        /// was placed under the road would leave a different entry.
        /// </summary>
        protected override void Awake() => Seen.Add("awake:" + (Transform.Parent?.GameObject.Name ?? "-"));
        protected override void OnEnable() => Seen.Add("enable");
        protected override void Start() => Seen.Add("start");
    }

    private static readonly ObjectTemplate Part = new("Part", parent =>
    {
        var go = new GameObject("Part", parent);
        go.Transform.LocalPosition = new Vector3(1, 2, 0);
        new GameObject("Child", go.Transform).AddComponent<Lives>();
        go.AddComponent<Lives>();
        return go;
    });

    /// <summary>
    /// Joins the parent's entries and then the child's. The order is fixed here, so the lists
    /// compare what each object went through, not which of the two woke first.
    /// </summary>
    private static List<string> Seen(GameObject go) => [.. go.GetComponent<Lives>()!.Seen, .. go.Transform.GetChild(0).GameObject.GetComponent<Lives>()!.Seen];

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_prepared_one_sleeps_until_made_then_wakes_and_starts_as_a_new_one(bool atAPoint)
    {
        var spares = new Spares();
        var road = new GameObject("Road");
        spares.Prepare(Part, 2);
        // Gives the prepared ones frames in which they could wake or start too early; any such
        // entry would show up in the comparison with a new one.
        Host.Step(3);
        Assert.Equal(2, spares.PreparedOf(Part));

        var fresh = new Spares();
        // Covers both overloads of Make: at a point with a turn and no parent given, or under the
        // road.
        GameObject Made(Spares from) => atAPoint
            ? from.Make(Part, new Vector3(4, 5, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.5f))
            : from.Make(Part, road.Transform);
        var prepared = Made(spares);
        // Nothing was prepared in this second Spares, so it builds on the spot and serves as the
        // pattern for the prepared one.
        var built = Made(fresh);

        Assert.Equal(1, spares.PreparedOf(Part));
        Assert.True(spares.Holds(prepared));
        Assert.NotSame(built, prepared);
        Assert.Equal(built.Transform.Parent, prepared.Transform.Parent);
        Assert.Equal(built.Transform.Position, prepared.Transform.Position);
        Assert.Equal(built.Transform.Rotation, prepared.Transform.Rotation);
        Assert.True(prepared.ActiveInHierarchy);
        // Compared before any frame, when waking and enabling must already have happened inside
        // Make, and again after one frame, when Start has run too.
        Assert.Equal(Seen(built), Seen(prepared));
        Host.Step();
        Assert.Equal(Seen(built), Seen(prepared));
        // Equal lists alone would also pass if neither object had started.
        Assert.Contains("start", Seen(prepared));

        // Put away and taken again, it is the road's kept one like any other.
        spares.Put(prepared);
        Assert.Same(prepared, spares.Take(Part, road.Transform));
    }

    [Fact]
    public void Once_the_prepared_run_out_one_is_built_anew()
    {
        var spares = new Spares();
        var road = new GameObject("Road");
        spares.Prepare(Part, 1);
        // With one prepared and two made, the first call uses up the stock and the second has to
        // build.
        var first = spares.Make(Part, road.Transform);
        var second = spares.Make(Part, road.Transform);

        Assert.Equal(0, spares.PreparedOf(Part));
        Assert.NotSame(first, second);
        Assert.True(spares.Holds(second));
        Assert.Equal(Seen(first), Seen(second));
        // There is no "start" entry because no frame has run since Make.
        Assert.Equal(["awake:Road", "enable", "awake:Part", "enable"], Seen(second));
    }
}

/// <summary>A bubble's kept pulse, sent again, moves as a new one would from where the bubble stands.</summary>
public class BusDriverKeptPulseTests : FrameworkTest
{
    [Fact]
    public void A_pulse_sent_again_follows_a_new_one_frame_by_frame()
    {
        var road = new GameObject("Road");
        var kept = new GameObject("BubbleUp");
        var beside = new GameObject("Beside");
        var model = new LevelModel { characterUiUp = kept };
        var first = model.Pulse(kept, road);
        // Lets the first pulse play out, so the second call meets a finished tween with the scale
        // back at one.
        Host.StepSeconds(2.5);
        Assert.Equal(Vector3.One, kept.Transform.LocalScale);

        // Both begin at 0.9, so a kept pulse that replayed its old start of one would part from
        // the new one.
        kept.Transform.LocalScale = new Vector3(0.9f);
        beside.Transform.LocalScale = new Vector3(0.9f);
        Assert.Same(first, model.Pulse(kept, road));
        Games.BusDriver.Scripts.Entities.Bus.BusController.Pulse(beside.Transform).SetLink(road);
        var least = 1f;
        for (var i = 0; i < 150; i++)
        {
            Host.Step();
            Assert.Equal(beside.Transform.LocalScale, kept.Transform.LocalScale);
            least = Math.Min(least, kept.Transform.LocalScale.X);
        }
        // Two bubbles standing still would also be equal, so the smallest scale shows that the
        // pulse really ran. The range around 0.8 allows for frames that miss the exact low point.
        Assert.InRange(least, 0.79f, 0.81f);
        Assert.Equal(Vector3.One, kept.Transform.LocalScale);
    }
}

/// <summary>A car's kept crash, sent again in a later life, moves and fades as a new car's first crash does.</summary>
public class BusDriverKeptCrashTests : FrameworkTest
{
    private static (GameObject car, SpriteRenderer body, Games.BusDriver.Scripts.Entities.Obstacle.ObstacleModel model) Car(float y)
    {
        var car = new GameObject("Car");
        car.Transform.Position = new Vector3(3, y, 0);
        var body = new GameObject("Body", car.Transform).AddComponent<SpriteRenderer>();
        return (car, body, new Games.BusDriver.Scripts.Entities.Obstacle.ObstacleModel());
    }

    [Theory]
    [InlineData(0.3)] // a later life struck while its first crash still plays out
    [InlineData(3.0)] // and one struck after it ended
    public void A_crash_sent_again_follows_a_new_one_frame_by_frame(double firstLife)
    {
        var (kept, keptBody, keptModel) = Car(1.4f);
        keptModel.Crash(kept);
        Host.StepSeconds(firstLife);
        // Must clear the tint and the playing flag even after 0.3 seconds, with the crash still
        // under way.
        keptModel.UndoCrash();
        Assert.Equal(Engine.Color.White, keptBody.Color);
        Assert.False(keptModel.CrashPlaying);

        // Thrown again elsewhere, upright, and struck beside a car new to the road.
        kept.Transform.Position = new Vector3(3, -0.5f, 0);
        kept.Transform.Rotation = Quaternion.Identity;
        // The first life began at height 1.4 and this one at -0.5, so a kept crash still holding
        // its old start would drift from the fresh car's.
        var (fresh, freshBody, freshModel) = Car(-0.5f);
        keptModel.Crash(kept);
        freshModel.Crash(fresh);
        for (var i = 0; i < 90; i++)
        {
            Host.Step();
            Assert.Equal(fresh.Transform.Position, kept.Transform.Position);
            Assert.Equal(fresh.Transform.Rotation, kept.Transform.Rotation);
            Assert.Equal(freshBody.Color, keptBody.Color);
        }
        // Ending at height 0 from -0.5, with alpha down to 0.7, shows that both cars moved and
        // faded and were not just equally still.
        Assert.Equal(0f, kept.Transform.Position.Y, 3);
        Assert.Equal(0.7f, keptBody.Color.A, 3);
    }
}
