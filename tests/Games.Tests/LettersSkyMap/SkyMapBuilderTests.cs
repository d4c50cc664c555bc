/*
 * Drives a MapBuilder through the event bus alone. A LevelSetted event makes it place
 * constellations, which the test gathers from ConstellationInstantiate events, and
 * OnPreRestartRound makes it drop them. The builder gets its model and one frame before the first
 * event, and the listener is added before the level is raised, so no placement goes uncounted.
 */
using System.Numerics;
using Engine;
using Engine.World;
using Games.LettersSkyMap;
using Games.Tests.Infrastructure;
using Infrastructure.Services;
using Infrastructure.Source.MVC.States.DTO;

namespace Games.Tests.LettersSkyMap;

public class SkyMapBuilderTests : FrameworkTest
{
    [Fact]
    public void A_sky_too_small_for_the_round_still_places_every_constellation_once_said_and_a_restart_clears_them()
    {
        var cam = new GameObject("Cam").AddComponent<Camera>();
        cam.Transform.Position = new Vector3(1, 2, 3);
        var builder = new GameObject("MapBuilder").AddComponent<MapBuilder>();
        // With a spacing of 1000 the draws are expected to run out, so placing all three depends
        // on the builder's fallback.
        builder.model = new MapBuilderModel { cam = cam, minDistance = 1000, maxDraws = 20 };
        Host.Step();
        var placed = new List<GameObject>();
        EventBus.AddListener<MapBuilderEventHandler.ConstellationInstantiate>(e => placed.Add(e.ConstellationInstance!));
        var level = new SkyLevel
        {
            constellationObjects = Enumerable.Range(0, 3).Select(i => new ObjectTemplate("Words_w" + i, _ => new GameObject("Words_w" + i + "(Clone)"))).ToList(),
        };
        EventBus.RaiseEvent(new GameStateEventHandler.LevelSetted { LevelData = level });
        Assert.Equal(3, placed.Count);
        Assert.All(placed, p => Assert.Equal(builder.model.instantiationDistance, Vector3.Distance(p.Transform.Position, cam.Transform.Position), 3));
        // The message must appear once for the whole level, not once per constellation that found
        // no room.
        Assert.Single(Host.Runtime.Log.Entries, e => e.Message.Contains("No room for constellation", StringComparison.Ordinal));

        EventBus.RaiseEvent(new OnPreRestartRound());
        Host.Step();
        Assert.All(placed, p => Assert.False(p.IsAlive()));
        Assert.Empty(builder.model._constellationInstances);
    }
}
