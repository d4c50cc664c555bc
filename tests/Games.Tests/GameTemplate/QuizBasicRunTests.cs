using Games.GameTemplate.QuizBasic;
using Games.Tests.Infrastructure;

namespace Games.Tests.GameTemplate;

public class QuizBasicRunTests : FrameworkTest
{
    private QuizRun? run;

    private QuizRun Start(int maxRounds, int level = 0) => run = new QuizRun(Host.Runtime, Web, (c, f) => Host.RunUntil(c, f), 12, "QuizBasicAnimals",
        QuizBasicScenes.GameName, QuizBasicScenes.Main(), maxRounds, level) { tap = p => Host.Tap(p) };

    public override void Dispose()
    {
        run?.Dispose();
        base.Dispose();
    }

    [Fact]
    public void A_right_answer_scores_with_the_bonus_and_a_lost_question_scores_the_failed_score()
    {
        var quiz = Start(maxRounds: 2);
        quiz.WinRound<ButtonAnswerElementView>(Errors);
        Assert.Equal((0L, 11L), (quiz.Fake.Scores[0].level, quiz.Fake.Scores[0].score));

        // Level 1: every wrong answer until the question is lost.
        quiz.LoseRound<ButtonAnswerElementView>(Errors);
        Assert.Equal((1L, 2L), (quiz.Fake.Scores[1].level, quiz.Fake.Scores[1].score));
        Assert.True(quiz.RunUntil(() => quiz.Fake.Destroyed), quiz.Story(Errors));
        Assert.Empty(Errors);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(4)]
    public void Questions_of_five_to_eight_answers_play_on_two_rows(int level)
    {
        var quiz = Start(maxRounds: 2, level);
        quiz.WinRound<ButtonAnswerElementView>(Errors);
        quiz.LoseRound<ButtonAnswerElementView>(Errors);
        Assert.Equal(new long[] { 11, 2 }, quiz.Fake.Scores.Select(s => s.score));
        Assert.Empty(Errors);
    }
}
