using System.Numerics;
using Engine;
using Engine.Animation;
using Games.BusDriver.Scripts.Entities.Level;
using Games.Tests.Infrastructure;

namespace Games.Tests.BusDriver;

/// <summary>The road's kept parts: what is put away is hidden and comes back as it was, once, and only what was made there.</summary>
public class BusDriverSparesTests : FrameworkTest
{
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
        spares.Put(part);
        Assert.False(part.ActiveInHierarchy);
        Assert.Equal(1, spares.KeptOf(Part));

        var again = spares.Take(Part, elsewhere.Transform);
        Assert.Same(part, again);
        Assert.False(again!.ActiveSelf);
        Assert.Same(elsewhere.Transform, again.Transform.Parent);
        Assert.Equal(new Vector3(5, 0, 0), again.Transform.LocalPosition);
        Assert.Equal(new Vector3(2, 2, 1), again.Transform.LocalScale);
        Assert.Null(spares.Take(Part, road.Transform));
    }

    [Fact]
    public void Only_what_was_made_there_is_kept_and_nothing_destroyed_comes_back()
    {
        var spares = new Spares();
        var road = new GameObject("Road");
        var stranger = Part.Instantiate(road.Transform);
        spares.Put(stranger);
        var gone = spares.Make(Part, road.Transform);
        spares.Put(gone);
        EngineObject.Destroy(gone);
        Host.Step();

        Assert.True(stranger.IsDestroyed);
        Assert.Null(spares.Take(Part, road.Transform));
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
        Host.StepSeconds(2.5);
        Assert.Equal(Vector3.One, kept.Transform.LocalScale);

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
        Assert.InRange(least, 0.79f, 0.81f);
        Assert.Equal(Vector3.One, kept.Transform.LocalScale);
    }
}
