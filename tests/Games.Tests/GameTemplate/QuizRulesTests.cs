/*
 * Checks the quiz's pure rules by calling static methods with plain numbers, with no host, scene
 * or template. The classes cover scoring and answer choice, the panel's fit to the screen, and the
 * header, replay, celebration and pulse of single elements. Where a rule needs chance, the test
 * passes in the source, either a seeded Random or a fixed function, so results repeat.
 */
using Infrastructure.Models;
using Games.GameTemplate.QuizBase;
using Games.GameTemplate.QuizBasic;

namespace Games.Tests.GameTemplate;

public class QuizRulesTests
{
    /// <summary>
    /// Half is rounded down, so 3 gives 1 and 7 gives 3. Two answers would halve to 1 but allow
    /// none, since a single wrong tap already leaves only the right one.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 0)]
    [InlineData(2, 0)]
    [InlineData(3, 1)]
    [InlineData(4, 2)]
    [InlineData(5, 2)]
    [InlineData(6, 3)]
    [InlineData(7, 3)]
    [InlineData(8, 4)]
    public void Wrong_tries_allowed_are_half_the_answers_from_three_on(int answers, int allowed) =>
        Assert.Equal(allowed, QuizRules.GetMaxError(answers));

    /// <summary>
    /// The limit is inclusive: 15 seconds still earns 10 + 5, while 16 earns 10. A failed round
    /// gets 2 however quick it was.
    /// </summary>
    [Theory]
    [InlineData(true, 12, 15)]
    [InlineData(true, 15, 15)]
    [InlineData(true, 16, 10)]
    [InlineData(false, 0, 2)]
    [InlineData(false, 40, 2)]
    public void The_round_score_adds_the_bonus_only_to_a_passed_round_in_time(bool passed, int elapsed, int score)
    {
        var scores = new NimbraMethod { successfulGameRoundScore = 10, failedGameRoundScore = 2, bonusRoundScore = 5, conditionBonusScore = 15 };
        Assert.Equal(score, QuizRules.RoundScore(scores, passed, elapsed));
    }

    /// <summary>
    /// Three at 533.33 and four at 400 both add up to 1600 of the 1760 width. Two would get 800
    /// each by that share but are held at 550 by the height, and descriptions lower that hold to
    /// 454.85.
    /// </summary>
    [Theory]
    [InlineData(2, false, 550f)]
    [InlineData(3, false, 533.33f)]
    [InlineData(4, false, 400f)]
    [InlineData(6, false, 400f)]
    [InlineData(2, true, 454.85f)]
    [InlineData(3, true, 454.85f)]
    [InlineData(5, true, 400f)]
    public void Board_buttons_share_the_width_and_are_held_by_the_height(int answers, bool descriptions, float size) =>
        Assert.Equal(size, BoardElementController.ButtonSize(1760, 600, answers, descriptions), 2);

    [Theory]
    [InlineData(2, 1, new[] { 2 })]
    [InlineData(4, 1, new[] { 4 })]
    [InlineData(5, 2, new[] { 3, 2 })]
    [InlineData(6, 2, new[] { 3, 3 })]
    public void Five_or_six_answers_stand_in_two_rows_of_three_first(int answers, int rows, int[] perRow)
    {
        Assert.Equal(rows, BoardElementController.RowCount(answers));
        // GroupBy keeps the order in which rows first appear, so this compares row by row from the
        // first: five answers give 3, then 2.
        Assert.Equal(perRow, Enumerable.Range(0, answers).GroupBy(i => BoardElementController.RowOf(i, answers)).Select(g => g.Count()));
    }

    /// <summary>
    /// Ids run from 1 and the right answers come first, so Answers(2, 2) marks 1 and 2 as right.
    /// </summary>
    private static List<GameTemplateAnswer> Answers(int right, int wrong) =>
        Enumerable.Range(1, right + wrong).Select(i => new GameTemplateAnswer { id = i, correctAnswer = i <= right }).ToList();

    /// <summary>
    /// Right answers outrank the limit: with seven right ones a request for six returns all seven.
    /// With one right and seven wrong, five wrong ones fill the remaining places.
    /// </summary>
    [Theory]
    [InlineData(1, 7, 6, 1)]
    [InlineData(7, 0, 7, 7)]
    [InlineData(2, 2, 4, 2)]
    [InlineData(1, 1, 2, 1)]
    public void Every_right_answer_is_shown_and_wrong_ones_fill_up_to_six(int right, int wrong, int shown, int shownRight)
    {
        var random = new Random(3);
        var answers = Answers(right, wrong);
        var chosen = QuizRules.ChooseAnswers(answers, Math.Min(answers.Count, QuizRules.MaxShownAnswers), () => random.Next());
        Assert.Equal(shown, chosen.Count);
        Assert.Equal(shownRight, chosen.Count(a => a.correctAnswer));
        Assert.Equal(chosen.Count, chosen.Distinct().Count());
    }

    [Fact]
    public void The_wrong_answers_shown_change_from_draw_to_draw()
    {
        var random = new Random(5);
        var answers = Answers(1, 7);
        // Ids are sorted before joining, so a mere change of order does not count as a different
        // choice. All twenty draws share one Random, as a new one with the same seed would repeat
        // itself.
        var seen = Enumerable.Range(0, 20).Select(_ => string.Join(",", QuizRules.ChooseAnswers(answers, 6, () => random.Next()).Select(a => a.id).Order()))
            .Distinct().Count();
        Assert.True(seen > 1);
    }
}

public class QuizBoardRulesTests
{
    /// <summary>
    /// The scale does not run evenly: 1 at 1.5, 0.78 at 1.6, 0.88 at 16:9, then down to 0.7689 at
    /// 2.0. The question's height steps from 255 to 285 somewhere between 16:9 and 1.85.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 1f, 255f)]
    [InlineData(1.6f, 0.78f, 255f)]
    [InlineData(16f / 9f, 0.88f, 255f)]
    [InlineData(1.85f, 0.8409f, 285f)]
    [InlineData(2.0f, 0.7689f, 285f)]
    public void The_panel_shrinks_away_from_16_9_and_the_question_stands_higher_on_wide_screens(float aspect, float scale, float y)
    {
        Assert.Equal(scale, Games.GameTemplate.QuizBoard.BottomPanelController.ScaleFor(aspect), 3);
        Assert.Equal(y, Games.GameTemplate.QuizBoard.BottomPanelController.QuestionY(aspect));
    }
}

public class QuizElementRulesTests
{
    /// <summary>
    /// The text's width is clamped between 900 and 1620, so 800 is raised to 900 and 2000 is cut to
    /// 1620.
    /// </summary>
    [Theory]
    [InlineData(800f, 900f)]
    [InlineData(900f, 900f)]
    [InlineData(1200f, 1200f)]
    [InlineData(2000f, 1620f)]
    public void The_header_widens_for_its_question_up_to_its_maximum_and_never_narrows(float text, float width) =>
        Assert.Equal(width, Games.GameTemplate.QuizBase.HeaderElementController.FittedWidth(900, 1620, text));

    /// <summary>
    /// Fractions are dropped, not rounded, so 2.7 seconds wait 2000 ms. An infinite length, which
    /// has no whole number of milliseconds, gives no wait.
    /// </summary>
    [Theory]
    [InlineData(2.7f, 2000)]
    [InlineData(0.4f, 0)]
    [InlineData(float.PositiveInfinity, 0)]
    public void A_replay_keeps_the_button_off_for_the_whole_seconds_of_the_voice(float seconds, int ms) =>
        Assert.Equal(ms, Games.GameTemplate.QuizBase.ButtonReplayQuestionElementController.ReplayWaitMs(seconds));

    /// <summary>
    /// int.MaxValue asks for a random action, and the function passed in supplies 2 as the draw;
    /// other values are played as configured.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(3, 3)]
    [InlineData(int.MaxValue, 2)]
    public void The_celebration_plays_the_templates_action_or_a_random_one(int configured, int played) =>
        Assert.Equal(played, Games.GameTemplate.QuizBase.CharacterCelebrationController.ActionOf(configured, () => 2));

    /// <summary>
    /// Kind 1 widens to 1.1 while flattening to 0.9, and kind 2 grows to 1.1 both ways; z is 0 in
    /// both.
    /// </summary>
    [Theory]
    [InlineData(1, 1.1f, 0.9f)]
    [InlineData(2, 1.1f, 1.1f)]
    public void The_idle_pulse_squashes_or_grows_the_answer(int kind, float x, float y) =>
        Assert.Equal(new System.Numerics.Vector3(x, y, 0), Games.GameTemplate.QuizBase.AnswerElementController.IdleScale(kind));
}
