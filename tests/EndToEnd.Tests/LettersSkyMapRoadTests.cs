namespace EndToEnd.Tests;

/// <summary>The letter constellations' road, the table's by its script: two rounds of traced constellations.</summary>
public sealed class LettersSkyMapRoadTests : GameRoadChecks
{
    public override string Script => "play-LettersSkyMap.script";

    // Every round was traced whole, so none scores nothing unless the machine was slow beyond the second limit.
    public override void Check(PlayedRoad road) => Assert.All(road.Rounds, r => Assert.True(r.Score is 5 or 10, "score " + r.Score));
}
