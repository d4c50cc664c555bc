namespace EndToEnd.Tests;

/// <summary>
/// The missing-letters games' road, the table's by their script: two words finished by dragging their letters, for the
/// animals on the shared levels and the sports, whose levels are their own (the script's "# road:" line).
/// </summary>
public sealed class LettersMissingRoadTests : GameRoadChecks
{
    public override string Script => "play-LettersMissing.script";

    public override void Check(PlayedRoad road) => Assert.All(road.Rounds, r => Assert.InRange(r.Score, 2, 11));
}
