using System.Numerics;
using Engine;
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
        var dropped = spares.Make(Part, road.Transform);
        spares.Drop(dropped);
        var gone = spares.Make(Part, road.Transform);
        spares.Put(gone);
        EngineObject.Destroy(gone);
        Host.Step();

        Assert.True(stranger.IsDestroyed);
        Assert.True(dropped.IsDestroyed);
        Assert.False(spares.Holds(dropped));
        Assert.Null(spares.Take(Part, road.Transform));
    }
}
