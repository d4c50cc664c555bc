/*
 * Checks which question level stands in when a round's own level has no question. The lookup is
 * first tried alone on small templates. One test then builds a game manager, a game state and a
 * data bus listener, lets the model draw a question over host frames, and expects both the
 * substitute question and a log line naming the two levels.
 */
using Engine;
using Infrastructure;
using Infrastructure.Models;
using Infrastructure.Services;
using Infrastructure.Source.MVC.States.DTO;
using Infrastructure.Source.MVC.Template.Model;
using Infrastructure.States;

namespace Games.Tests.Infrastructure;

public class NearestQuestionTests : FrameworkTest
{
    /// <summary>
    /// Each array holds one question's levels, and ids count from 1: Template([0, 1], [2], [4])
    /// makes question 3 the only one for level 4.
    /// </summary>
    private static GameTemplateData Template(params int[][] levels) => new()
    {
        gameId = 5,
        questions = levels.Select((l, i) => new GameTemplateQuestion { id = i + 1, levels = l.ToList() }).ToList(),
    };

    /// <summary>
    /// Level 3 falls in the gap between 2 and 4 and goes down to 2, while 9 lies above them all and
    /// goes down to 4.
    /// </summary>
    [Theory]
    [InlineData(2, 2)]
    [InlineData(3, 2)]
    [InlineData(9, 4)]
    [InlineData(0, 0)]
    public void A_level_without_questions_takes_the_nearest_lower_one(int level, int shown) =>
        Assert.Equal(shown, GameTemplateDataModel.QuestionLevel(Template([0, 1], [2], [4]), level));

    [Fact]
    public void Below_every_level_the_lowest_is_taken_and_an_empty_template_has_none()
    {
        // Nothing lies at or below level 1, so the search turns upwards and takes 3, not 5.
        Assert.Equal(3, GameTemplateDataModel.QuestionLevel(Template([3], [5]), 1));
        Assert.Null(GameTemplateDataModel.QuestionLevel(Template(), 1));
    }

    private static T Done<T>(Task<T> task) => task.GetAwaiter().GetResult();

    [Fact]
    public void A_round_of_a_level_without_questions_still_gets_one_and_the_gap_is_logged()
    {
        var template = Template([0], [1], [4]);
        var manager = new GameObject("GameManager").AddComponent<GameManager>();
        manager.Initialize(new GameData { gameName = "Quiz", assetsPath = "https://c/", gameTemplate = true, gameTemplateData = template });
        BaseGameState.Instance = new GameObject("State").AddComponent<BaseGameState>();
        // The model learns the round's level from this listener. Level 3 has no question, and the
        // nearest lower level, 1, belongs to the second array, hence id 2 below.
        DataBus.AddListener(() => new CurrentRound { Value = 3 });

        var task = new GameTemplateDataModel().GetCurrentQuestionOrNearest();
        // Frames must run before the result is read, because Done would block on an unfinished
        // task.
        Host.RunUntil(() => task.IsCompleted, 10);

        Assert.True(task.IsCompletedSuccessfully, task.Exception?.ToString());
        Assert.Equal(2, Done(task).id);
        Assert.Contains("[NimbraInfrastructure] No question of the template is for level 3; level 1 is shown", Lines);
    }
}
