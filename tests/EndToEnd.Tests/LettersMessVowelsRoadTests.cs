namespace EndToEnd.Tests;

/// <summary>The vowel balloon hunt's road, the table's by its script: two rounds of hunting in the dragged sky.</summary>
public sealed class LettersMessVowelsRoadTests : GameRoadChecks
{
    public override string Script => "play-LettersMessVowels.script";

    // No wrong tap was made: only the time points, which a loaded machine may lower, are left to vary.
    public override void Check(PlayedRoad road) => Assert.All(road.Rounds.Take(2), r => Assert.Contains(r.Score, new[] { 10.0, 6.0, 2.0 }));
}
