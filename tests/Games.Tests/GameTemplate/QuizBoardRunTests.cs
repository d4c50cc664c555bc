/*
 * Plays the panel quiz, game 13, through whole rounds in a fake host. Start builds the QuizRun and
 * keeps it in a field for Dispose, and the tests win or lose rounds through it, then read the
 * scores or the live buttons.
 */
using Engine;
using Games.GameTemplate.QuizBoard;
using Games.Tests.Infrastructure;

namespace Games.Tests.GameTemplate;

public class QuizBoardRunTests : FrameworkTest
{
    private QuizRun? run;

    private QuizRun Start(int maxRounds, int level = 0) => run = new QuizRun(Host.Runtime, Web, (c, f) => Host.RunUntil(c, f), 13, "QuizBoardShapes",
        QuizBoardScenes.GameName, QuizBoardScenes.Main(), maxRounds, level) { tap = p => Host.Tap(p) };

    public override void Dispose()
    {
        run?.Dispose();
        base.Dispose();
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void A_right_answer_flies_away_and_scores_and_a_lost_question_scores_the_failed_score(int level)
    {
        // Three rounds leave one unplayed, so the run does not reach its last round while the
        // scores are compared.
        var quiz = Start(maxRounds: 3, level);
        quiz.WinRound<ButtonQuizBoardView>(Errors);
        quiz.LoseRound<ButtonQuizBoardView>(Errors);
        Assert.Equal(new long[] { 11, 2 }, quiz.Fake.Scores.Select(s => s.score));
        // The win moves the level up by one, so a start at 3 has its lost round scored at level 4.
        Assert.Equal(level + 1, quiz.Fake.Scores[1].level);
        Assert.Empty(Errors);
    }

    [Fact]
    public void The_answer_that_flew_away_is_gone_at_the_next_round_and_cannot_be_tapped_again()
    {
        var quiz = Start(maxRounds: 3);
        quiz.WinRound<ButtonQuizBoardView>(Errors);
        // All is true for an empty list, so the count is checked as well; otherwise the gap
        // between two questions would end the wait.
        Assert.True(quiz.RunUntil(() => QuizRun.Open() && quiz.All<ButtonQuizBoardView>().Count > 0 && quiz.All<ButtonQuizBoardView>().All(b => QuizRun.Answer(b).isLoaded)),
            quiz.Story(Errors));
        var panel = quiz.All<BottomPanelView>().Single();
        Assert.DoesNotContain(quiz.All<ButtonQuizBoardView>(), b => b.buttonQuizBoardModel!.correct);
        Assert.All(panel.bottomPanelModel!.answers, b => Assert.True(b.IsAlive()));
        // With every listed answer alive and the counts equal, the panel's list keeps no entry of
        // the button that flew away.
        Assert.Equal(quiz.All<ButtonQuizBoardView>().Count, panel.bottomPanelModel.answers.Count);
    }
}
