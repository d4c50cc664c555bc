using System.Numerics;
using Games.VireRurEdoz;
using Games.VireRurEdoz.Scripts.Models;

namespace Games.Tests.VireRurEdoz;

[Collection(TestSupport.SharedStatics.Collection)]
public class VireRurEdozPlayTests : VireRurEdozRun
{
    public static TheoryData<int> Levels => new(Enumerable.Range(0, LevelTable.BuiltIn().Levels.Count));

    [Theory]
    [MemberData(nameof(Levels))]
    public void Each_level_is_won_by_its_designed_stroke(int level)
    {
        var host = StartRun(initialLevel: level, maxRounds: 1);
        WaitUntilDrawing();
        Draw(Table.Levels[level]);
        Assert.Single(Systems.lineCreator!.Transform.Children);
        var ballAt = Systems.levelSpawner!.ball!.Transform.Position;
        var screen = Screen(new Vector2(ballAt.X, ballAt.Y));
        Assert.True(global::Infrastructure.Services.Input.GetTopSprite(screen) is not null, $"nothing under {screen} for ball at {ballAt}, main camera {Engine.World.Camera.Main?.Name}");
        TapBall();
        Assert.Equal(GameModel.GameState.Simulating, GameModel.CurrentGameState);
        Assert.True(RunUntilScores(1), $"level {level} not won; ball at {Systems.levelSpawner!.ball?.Transform.Position}: " + string.Join(" | ", host.Heard));
        Assert.Equal(level, host.Scores[0].level);
        Assert.InRange(host.Scores[0].score, 8, 10);
    }
}
