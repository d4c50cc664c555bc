/*
 * Plays the line-drawing game through simulated pointer input, using the helpers of
 * VireRurEdozRun. A test starts a run, waits until drawing is allowed, draws a stroke and taps the
 * ball to release it, then reads the result from the host's scores and from the game's systems.
 * The classes cover winning each level, losing and restarting attempts, and the demonstration and
 * hint hand. The game keeps its state in statics, so the classes share one test collection and do
 * not run beside each other.
 */
using System.Numerics;
using Games.VireRurEdoz;
using Games.VireRurEdoz.Scripts.Models;
using Engine.World;
using Engine;

namespace Games.Tests.VireRurEdoz;

[Collection(TestSupport.SharedStatics.Collection)]
public class VireRurEdozPlayTests : VireRurEdozRun
{
    /// <summary>
    /// Level indexes from 0, taken from the built-in table, so a level added there is tested
    /// without a change here.
    /// </summary>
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
        // Tells a ball that cannot be hit by the pointer apart from a level that is lost after the
        // release.
        Assert.True(global::Infrastructure.Services.Input.GetTopSprite(screen) is not null, $"nothing under {screen} for ball at {ballAt}, main camera {Engine.World.Camera.Main?.Name}");
        TapBall();
        Assert.Equal(GameModel.GameState.Simulating, GameModel.CurrentGameState);
        Assert.True(RunUntilScores(1), $"level {level} not won; ball at {Systems.levelSpawner!.ball?.Transform.Position}: " + string.Join(" | ", host.Heard));
        Assert.Equal(level, host.Scores[0].level);
        // A designed stroke on the first attempt must earn at least 8.
        Assert.InRange(host.Scores[0].score, 8, 10);
    }
}

[Collection(TestSupport.SharedStatics.Collection)]
public class VireRurEdozAttemptTests : VireRurEdozRun
{
    private const int Level = 3;

    /// <summary>
    /// The ball of this level starts at (0, 3.5), so a level line at height 2 catches it and it
    /// comes to rest.
    /// </summary>
    private static readonly Vector2[] FlatUnderBall = [new(-1.5f, 2.0f), new(1.5f, 2.0f)];
    /// <summary>
    /// Falls 2 units over 9.6 towards the left and passes under the ball at about height 2.4, so
    /// the ball rolls out of the screen.
    /// </summary>
    private static readonly Vector2[] OffTheLeftEdge = [new(1f, 2.6f), new(-8.6f, 0.6f)];

    private int Attempts => Systems.game!.roundAttempts;

    /// <summary>
    /// Counts the messages heard by the host that begin with "stars". A caller notes the number
    /// before an attempt and waits for it to grow by one.
    /// </summary>
    private int RoundsStarted => fake!.Heard.Count(h => h.StartsWith("stars", StringComparison.Ordinal));

    /// <summary>Plays one losing attempt and waits until the same level is drawable again.</summary>
    private void Lose(Vector2[] stroke)
    {
        var started = RoundsStarted;
        Draw(stroke);
        TapBall();
        Assert.Equal(GameModel.GameState.Simulating, GameModel.CurrentGameState);
        WaitForNextAttempt(started + 1);
    }

    /// <summary>Wins the level with its designed stroke and gives the score the attempts so far should earn.</summary>
    private int Win()
    {
        Draw(Table.Levels[Level]);
        // Worked out before the release, because a win sets the attempts back to 0. The game's own
        // formula is used, so the tests compare what was sent with what that formula gives.
        var expected = Games.VireRurEdoz.Scripts.Controllers.GameController.Score(Attempts, Systems.lineCreator!.View!.PaintedRatio).total;
        TapBall();
        Assert.True(RunUntilScores(1), string.Join(" | ", fake!.Heard));
        return expected;
    }

    public static TheoryData<string> Losses => new() { "rest", "screen" };

    [Theory]
    [MemberData(nameof(Losses))]
    public void Two_lost_attempts_send_nothing_and_the_win_after_them_scores_four_less(string how)
    {
        var host = StartRun(initialLevel: Level);
        host.LevelStep = 0;
        WaitUntilDrawing();
        var stroke = how == "rest" ? FlatUnderBall : OffTheLeftEdge;
        Lose(stroke);
        Assert.Equal(1, Attempts);
        Lose(stroke);
        Assert.Equal(2, Attempts);
        Assert.Empty(host.Scores);
        // The lost attempt's line must be gone before the next one is drawn.
        Assert.Empty(Systems.lineCreator!.Transform.Children);

        var expected = Win();
        Assert.Equal(expected, host.Scores.Single().score);
        // The exact score is compared above; this bound separately rejects a 9 or 10 after two
        // losses.
        Assert.True(expected <= 8);
        Assert.Equal(0, Attempts);
    }

    [Fact]
    public void Every_attempt_has_its_time_limit_not_only_the_first()
    {
        var table = Table;
        // The stroke drawn below wins this level under the normal limit, so with only 0.6 seconds
        // it is the clock that ends the attempt. The changed table has to be passed to StartRun to
        // take effect.
        table.MaxRoundTime = 0.6f;
        var host = StartRun(initialLevel: 0, table: table);
        host.LevelStep = 0;
        WaitUntilDrawing();
        // The second pass is the one that shows the limit starts afresh for a later attempt.
        foreach (var attempt in new[] { 1, 2 })
        {
            var started = RoundsStarted;
            Draw(table.Levels[0]);
            TapBall();
            WaitForNextAttempt(started + 1);
            Assert.Equal(attempt, Attempts);
        }
        Assert.Empty(host.Scores);
    }

    [Fact]
    public void A_restart_during_the_fall_counts_an_attempt_and_one_while_drawing_does_not()
    {
        var host = StartRun(initialLevel: Level);
        WaitUntilDrawing();
        var restart = Systems.restartButtonView!;
        Draw(FlatUnderBall);
        // Still drawing: the line goes and the ink is full again, but no attempt is counted.
        restart.reloadScene();
        Assert.Equal(0, Attempts);
        Assert.Empty(Systems.lineCreator!.Transform.Children);
        Assert.Equal(1f, Systems.lineCreator.View!.penFill!.FillAmount);

        Draw(FlatUnderBall);
        TapBall();
        // A few steps into the fall, so that the restart meets a simulation already under way.
        Host.Step(5);
        restart.reloadScene();
        Assert.Equal(1, Attempts);
        Assert.Equal(GameModel.GameState.Drawing, GameModel.CurrentGameState);
        // Read after the restart, so that it is the ball now in play, back at its start with
        // physics off.
        var ball = Systems.levelSpawner!.ball!;
        Assert.False(ball.physicsEnabled);
        Assert.Equal(new Vector3(0, 3.5f, 0), ball.Transform.Position);

        var expected = Win();
        Assert.Equal(expected, host.Scores.Single().score);
    }

    [Fact]
    public void The_first_end_of_an_attempt_wins_and_a_later_one_changes_nothing()
    {
        var host = StartRun(initialLevel: Level);
        host.LevelStep = 0;
        WaitUntilDrawing();
        var started = RoundsStarted;
        Draw(FlatUnderBall);
        TapBall();
        var game = Systems.game!;
        // Both ends come with no step between them. The first counts as a loss; if the second took
        // effect, a score would be sent.
        game.EndGame(false, true);
        game.EndGame(true, true);
        WaitForNextAttempt(started + 1);
        Assert.Equal(1, Attempts);
        Assert.Empty(host.Scores);
    }

    [Fact]
    public void A_tap_on_the_ball_without_a_line_does_not_release_it_and_a_press_on_the_ball_draws_nothing()
    {
        StartRun(initialLevel: Level);
        WaitUntilDrawing();
        TapBall();
        Assert.Equal(GameModel.GameState.Drawing, GameModel.CurrentGameState);
        var ball = Systems.levelSpawner!.ball!.Transform.Position;
        // Starts at the ball's centre and leads well away from it, so only where the press began
        // can keep the line from appearing.
        Draw([new Vector2(ball.X, ball.Y), new Vector2(ball.X + 3, ball.Y - 2)]);
        Assert.Empty(Systems.lineCreator!.Transform.Children);
    }

    [Fact]
    public void Running_out_of_ink_ends_the_stroke_at_once_and_no_new_stroke_starts_until_the_reset()
    {
        StartRun(initialLevel: Level);
        WaitUntilDrawing();
        var creator = Systems.lineCreator!;
        // The path is 16 + 4 + 16 = 36 units long, more than the ink allows, so the stroke is cut
        // while the finger is still down.
        Draw([new Vector2(-8, -4), new Vector2(8, -4), new Vector2(8, 0), new Vector2(-8, 0)]);
        Assert.True(creator.View!.PaintedRatio >= 1f);
        Assert.False(creator.InputsOn);
        Assert.False(creator.View.penFill!.Enabled);
        var line = Assert.Single(creator.Transform.Children).GameObject.GetComponent<EdgeCollider2D>()!;
        Assert.True(line.PointCount >= 2, "the stroke cut short is still a solid line");
        // The count stays at one, the line that was cut short.
        Draw([new Vector2(-8, 3), new Vector2(-6, 3)]);
        Assert.Single(creator.Transform.Children);
    }
}

[Collection(TestSupport.SharedStatics.Collection)]
public class VireRurEdozTutorialTests : VireRurEdozRun
{
    [Fact]
    public void During_the_demonstration_strokes_draw_nothing_and_after_it_the_child_draws_at_once()
    {
        StartRun(initialLevel: 0);
        // Waiting for active input as well makes sure that the stroke below fails because the line
        // creator is off, not because all input is.
        Assert.True(Host.RunUntil(() => Host.Runtime.Objects.FindOfType<Games.VireRurEdoz.Scripts.Views.TutorialStepView>(false) is { lineInstance: { PointCount: > 3 } }
                                        && global::Infrastructure.Services.Input.Instance?.IsActive == true, 20000), "the demonstration never drew");
        Assert.False(Systems.lineCreator!.InputsOn);
        Draw([new Vector2(-7, -3), new Vector2(-3, -3)]);
        Assert.Empty(Systems.lineCreator.Transform.Children);

        WaitUntilDrawing();
        Assert.Null(Host.Runtime.Objects.FindOfType<Games.VireRurEdoz.Scripts.Views.TutorialStepView>(false));
        // The same stroke as before, so only the end of the demonstration explains the different
        // result.
        Draw([new Vector2(-7, -3), new Vector2(-3, -3)]);
        Assert.Single(Systems.lineCreator.Transform.Children);
    }

    [Fact]
    public void Five_seconds_after_a_line_is_drawn_a_hand_points_at_the_ball_and_the_release_takes_it_away()
    {
        StartRun(initialLevel: 3);
        WaitUntilDrawing();
        var ball = Systems.levelSpawner!.ball!;
        // Far from the ball, so the line plays no part in what follows except by existing.
        Draw([new Vector2(-8, -4), new Vector2(-6, -4)]);
        Host.StepSeconds(4);
        Assert.False(ball.HandIndicator.IsAlive());
        // 4 + 1.5 = 5.5 seconds, just past the five-second delay.
        Host.StepSeconds(1.5);
        Assert.True(ball.HandIndicator.IsAlive(), "no hint hand");

        // The hand keeps pulsing, in and out each two seconds, its one sequence played again each time.
        var hand = ball.HandIndicator!.GetComponent<Games.VireRurEdoz.Scripts.Views.HandIndicatorView>()!;
        Host.Step(2);
        var sequence = hand.sequence;
        Assert.NotNull(sequence);
        var (renderer, peak) = (hand.spriteRenderers[0], hand.alphas[0]);
        var (pulses, faded) = (0, false);
        // 390 frames are 6.5 seconds at sixty a second, room for three pulses of two seconds but
        // not a fourth.
        for (var frame = 0; frame < 60 * 6 + 30; frame++)
        {
            Host.Step();
            // A pulse counts only after a fade below 5% of the peak and a return above 95%. With a
            // peak of 0.8 that is under 0.04, then over 0.76, so small changes near either end are
            // not counted twice.
            if (renderer.Color.A < 0.05f * peak) faded = true;
            else if (faded && renderer.Color.A > 0.95f * peak) (pulses, faded) = (pulses + 1, false);
        }
        Assert.Equal(3, pulses);
        Assert.Same(sequence, hand.sequence);
        TapBall();
        Host.Step(2);
        Assert.False(ball.HandIndicator.IsAlive());
    }
}
