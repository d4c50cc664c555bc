namespace EndToEnd.Tests;

/// <summary>The pixel colouring game's road, the table's by its script: two rounds of three pictures, each painted right.</summary>
public sealed class ColoringPixelVowelsRoadTests : GameRoadChecks
{
    public override string Script => "play-ColoringPixelVowels.script";

    public override void Check(PlayedRoad road) => Assert.All(road.Rounds, r => Assert.Equal(10, r.Score));
}
