namespace EndToEnd.Tests;

/// <summary>The coding game's road, the table's by its script: rounds played by dragging and Ready.</summary>
public sealed class VuriZevIrizodRoadTests : GameRoadChecks
{
    public override string Script => "play-VuriZevIrizod.script";

    // The road leaves by the back button a few seconds after the second round's Ready: only the first is sure to be scored.
    public override int FewestRounds => 1;

    // The first round is won at the first Ready: one error, within its limit for five.
    public override void Check(PlayedRoad road) => Assert.Equal((0L, 5.0), (road.Rounds[0].Level, road.Rounds[0].Score));
}
