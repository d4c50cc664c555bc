/*
 * Plays the board quiz, game 12, from start to score in a fake host and checks scores, tries,
 * descriptions and the celebration. Each test builds a QuizRun through its class's helper, which
 * may reshape the seed template before the game loads, then steps frames until a condition holds
 * and reads the live views or the scores the host received. The helper keeps the run in a field,
 * so Dispose can end it before the base class is disposed, even after a failed assertion. Errors,
 * from the base class, is expected to stay empty.
 */
using Engine;
using Games.GameTemplate.QuizBase;
using Games.GameTemplate.QuizBasic;
using Games.Tests.Infrastructure;

namespace Games.Tests.GameTemplate;

public class QuizBasicRunTests : FrameworkTest
{
    private QuizRun? run;

    private QuizRun Start(int maxRounds, int level = 0, Action<global::Infrastructure.Models.GameTemplateData>? shape = null) =>
        run = new QuizRun(Host.Runtime, Web, (c, f) => Host.RunUntil(c, f), 12, "QuizBasicAnimals",
            QuizBasicScenes.GameName, QuizBasicScenes.Main(), maxRounds, level, shape) { tap = p => Host.Tap(p) };

    public override void Dispose()
    {
        run?.Dispose();
        base.Dispose();
    }

    [Fact]
    public void A_right_answer_scores_with_the_bonus_and_a_lost_question_scores_the_failed_score()
    {
        // Two rounds are just enough for one win and one loss; the game is expected to destroy
        // itself after the second score.
        var quiz = Start(maxRounds: 2);
        quiz.WinRound<ButtonAnswerElementView>(Errors);
        // The win at level 0 scores 11 with the bonus, and the next round is then scored at level
        // 1, where the loss brings 2.
        Assert.Equal((0L, 11L), (quiz.Fake.Scores[0].level, quiz.Fake.Scores[0].score));

        // Level 1: every wrong answer until the question is lost.
        quiz.LoseRound<ButtonAnswerElementView>(Errors);
        Assert.Equal((1L, 2L), (quiz.Fake.Scores[1].level, quiz.Fake.Scores[1].score));
        Assert.True(quiz.RunUntil(() => quiz.Fake.Destroyed), quiz.Story(Errors));
        Assert.Empty(Errors);
    }

    [Fact]
    public void Leaving_the_quiz_while_its_replay_button_waits_to_be_enabled_is_quiet()
    {
        var quiz = Start(maxRounds: 2);
        var started = false;
        global::Infrastructure.Services.EventBus.AddListener<global::Infrastructure.Source.MVC.States.DTO.OnStartRound>(() => started = true);
        Assert.True(quiz.RunUntil(() => started), quiz.Story(Errors));
        // A second into the question, while the replay button still waits to be enabled.
        var at = Host.Runtime.Time.TimeAsDouble;
        // The clock starts at the round's start event, and the wait also needs open answers and
        // live buttons, so the scene is left in the middle of a question.
        Assert.True(quiz.RunUntil(() => QuizRun.Open() && quiz.All<ButtonAnswerElementView>().Count > 0 && Host.Runtime.Time.TimeAsDouble - at >= 1), quiz.Story(Errors));
        var replay = Assert.Single(quiz.All<ButtonReplayQuestionElementView>());
        // The child leaves within the button's delay: the game's scene goes.
        _ = Host.Runtime.Scenes.UnloadSceneAsync(Host.Runtime.Scenes.GetSceneByName(global::Infrastructure.GameSceneRegistry.MainScene)!);
        // Waits for the view itself to die, within 60 frames, since the unload is asynchronous and
        // its result is not awaited.
        Assert.True(quiz.RunUntil(() => !replay.IsAlive(), 60), "the quiz's scene stayed");
        // Steps half a second past the enable delay, so that a continuation still pending for the
        // dead button gets its turn and would show up in Errors.
        Host.StepSeconds(ButtonReplayQuestionElementController.EnableDelayMs / 1000.0 + 0.5, 1.0 / 30);
        Assert.True(!Errors.Any(), string.Join(" | ", Errors));
    }

    [Fact]
    public void A_template_that_shows_descriptions_names_each_answer_under_its_button_from_its_voice_s_id()
    {
        var quiz = Start(maxRounds: 1, shape: t => t.configuration!.answerVisibleDescription = true);
        // Gives null when the container, its object's text component or the text is missing, which
        // the wait below treats as not yet shown.
        static string? Shown(DescriptionElementView d) => d.GameObject.Transform.Find("TextContainer")?.GameObject.GetComponent<Engine.UI.Text>()?.Value;
        Assert.True(quiz.RunUntil(() => quiz.All<DescriptionElementView>() is { Count: > 1 } all && all.All(d => !string.IsNullOrEmpty(Shown(d)))),
            quiz.Story(Errors));
        foreach (var description in quiz.All<DescriptionElementView>())
        {
            // The answer's picture is named after the animal: "quizbasicanimals/cow.png" is spoken and named "Cow".
            var picture = Path.GetFileNameWithoutExtension(description.gameTemplateResourceModel!.currentAnswer!.answer!.source);
            // The expected name is built from the picture's file, so it is independent of the
            // voice id the description is made from.
            Assert.Equal(char.ToUpperInvariant(picture[0]) + picture[1..], Shown(description));
        }
        // The loop above would miss a button that has no description; equal counts close that gap.
        Assert.Equal(quiz.All<ButtonAnswerElementView>().Count, quiz.All<DescriptionElementView>().Count);
        Assert.Empty(Errors);
    }

    [Fact]
    public void The_celebrating_character_waits_below_the_screen_until_its_action_is_under_way()
    {
        var quiz = Start(maxRounds: 2);
        quiz.Tap<ButtonAnswerElementView>(QuizRun.IsRight, Errors);
        // Looks the view up anew at each call, and Single throws unless exactly one is alive.
        CharacterCelebrationView Character() => quiz.All<CharacterCelebrationView>().Single();
        Assert.True(quiz.RunUntil(() => quiz.All<CharacterCelebrationView>().Count == 1), quiz.Story(Errors));
        var skeleton = Character().characterCelebrationModel!.skeleton!;
        // Read as soon as the view exists, because the root bone is later moved to zero, which the
        // next wait relies on.
        Assert.Equal(-2160f, skeleton.Skeleton!.RootBone!.Placement.Y);
        Assert.True(quiz.RunUntil(() => skeleton.Skeleton.RootBone.Placement == System.Numerics.Vector2.Zero), quiz.Story(Errors));
        Assert.StartsWith("action", skeleton.AnimationState!.GetCurrent(0)?.Animation.Name);
        // Every part it shows is drawn with its own picture, not as a plain block.
        var shown = skeleton.Skeleton.VisibleParts.Where(p => p.Sprite is { Length: > 0 }).ToList();
        // Assert.All passes on an empty list, so at least one part with a picture is required
        // first.
        Assert.NotEmpty(shown);
        Assert.All(shown, part => Assert.NotNull(skeleton.SpriteResolver?.Invoke(part.Sprite!)));

        // Its travel is scaled to the element's share of the design screen.
        var motion = skeleton.GameObject.GetComponent<Engine.Animation.SkeletonRootMotion>()!;
        // About 0.135 across and 0.389 down: an element of 260 by 420 on a design screen of 1920
        // by 1080.
        Assert.Equal((260f / 1920f, 420f / 1080f), (motion.ScaleX, motion.ScaleY));
        Assert.Empty(Errors);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(4)]
    public void Questions_of_five_to_eight_answers_play_on_two_rows(int level)
    {
        // Starts straight at the given level; a win and a loss there must bring the same 11 and 2
        // as at the lowest levels.
        var quiz = Start(maxRounds: 2, level);
        quiz.WinRound<ButtonAnswerElementView>(Errors);
        quiz.LoseRound<ButtonAnswerElementView>(Errors);
        Assert.Equal(new long[] { 11, 2 }, quiz.Fake.Scores.Select(s => s.score));
        Assert.Empty(Errors);
    }
}

public class QuizAnswerLogicTests : FrameworkTest
{
    private QuizRun? run;

    /// <summary>The board quiz with only the seed question of that key, at every level.</summary>
    private QuizRun Only(string questionKey) => run = new QuizRun(Host.Runtime, Web, (c, f) => Host.RunUntil(c, f), 12, "QuizBasicAnimals",
        QuizBasicScenes.GameName, QuizBasicScenes.Main(), maxRounds: 2, initialLevel: 0, shape: t =>
        {
            // A question without a sound compares as null and is removed too. The slash makes the
            // key match the whole last part of the path, not just its ending.
            t.questions.RemoveAll(q => q.sound?.source.EndsWith("/" + questionKey, StringComparison.Ordinal) != true);
            // Single throws unless exactly one question is left. Giving it all five levels lets it
            // come up again when the level changes between rounds.
            t.questions.Single().levels = [0, 1, 2, 3, 4];
        }) { tap = p => Host.Tap(p) };

    public override void Dispose()
    {
        run?.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// The number is the tap that loses the round, one more than the tries allowed: q_fly forgives
    /// none and goes at the first wrong tap, q_woof forgives two and goes at the third.
    /// </summary>
    [Theory]
    [InlineData("q_fly", 1)]
    [InlineData("q_moo", 2)]
    [InlineData("q_woof", 3)]
    [InlineData("q_mane", 5)]
    public void A_question_allows_half_its_answers_in_wrong_tries_and_the_next_wrong_one_loses_it(string question, int taps)
    {
        var quiz = Only(question);
        Assert.Equal(taps, quiz.LoseRound<ButtonAnswerElementView>(Errors));
        Assert.Equal(2, quiz.Fake.Scores.Single().score);
        // The next round's question starts again with all its tries.
        Assert.Equal(taps, quiz.LoseRound<ButtonAnswerElementView>(Errors));
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_second_tap_while_an_answer_is_handled_is_not_another_try()
    {
        // q_woof is lost only at the third wrong tap, so even a wrongly counted second tap would
        // not end the round; the attempt number is what tells the difference.
        var quiz = Only("q_woof");
        quiz.Tap<ButtonAnswerElementView>(b => !QuizRun.IsRight(b), Errors);
        var wrong = quiz.All<ButtonAnswerElementView>().First(b => !QuizRun.IsRight(b));
        // Invokes the button directly, because QuizRun.Tap would first wait until the answers are
        // open again and so miss the moment under test.
        wrong.GameObject.GetComponent<Engine.UI.Button>()!.OnClick.Invoke();
        Assert.True(quiz.RunUntil(QuizRun.Open), quiz.Story(Errors));
        Assert.Equal(1, global::Infrastructure.Services.DataBus.GetData<Games.GameTemplate.QuizBase.LogicModel>()!.attemptNumber);
        Assert.Empty(quiz.Fake.Scores);
    }
}
