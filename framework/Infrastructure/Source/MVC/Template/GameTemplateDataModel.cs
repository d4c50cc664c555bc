using Engine;
using Infrastructure.Models;
using Infrastructure.Services;
using Infrastructure.Source.Helpers;
using Infrastructure.Source.MVC.States.DTO;

namespace Infrastructure.Source.MVC.Template.Model;

/// <summary>Gives a quiz the question of the current round and counts how often each question was shown.</summary>
public partial class GameTemplateDataModel : GameModel
{
    // One current question for the whole process: every slot and element of a round sees the same one.
    private static GameTemplateQuestion? currentQuestion;

    public GameTemplateData? gameTemplateData;

    /// <summary>Random keys of the draw; a seam so tests can fix the sequence.</summary>
    internal static Func<Random> RandomSource = NewRandom;

    internal static Random NewRandom() => new();

    internal static GameTemplateQuestion? CurrentQuestion => currentQuestion;

    public async Task<GameTemplateData> GetGameTemplateData()
    {
        await GameTemplate.GameTemplateDataIsLoaded();
        gameTemplateData = GameManager.Instance!.GameData.gameTemplateData!;
        return gameTemplateData;
    }

    public async Task<GameTemplateQuestion> GetCurrentQuestion()
    {
        if (currentQuestion is not null) return currentQuestion;
        var template = await GetGameTemplateData();
        // Slots that waited for the template together share the first one's draw.
        if (currentQuestion is not null) return currentQuestion;
        var level = DataBus.GetData<CurrentRound>()?.Value ?? 0;
        return Draw(template, (int)level);
    }

    private static GameTemplateQuestion Draw(GameTemplateData template, int level)
    {
        var candidates = template.questions.Where(q => q.levels.Contains(level)).ToList();
        if (candidates.Count == 0) throw new InvalidOperationException($"No question of the template is for level {level}.");
        var least = candidates.Min(q => q.timesUsed);
        var random = RandomSource();
        var chosen = candidates.Where(q => q.timesUsed == least)
            .Select(q => (key: random.Next(0, int.MaxValue), q))
            .OrderBy(p => p.key)
            .First().q;
        currentQuestion = chosen;
        return chosen;
    }

    public void SetCurrentQuestionAsUsed()
    {
        if (currentQuestion is null) return;
        currentQuestion.timesUsed++;
        currentQuestion = null;
    }

    /// <summary>The teardown drops the current question without counting it.</summary>
    public static void ClearCurrentQuestion() => currentQuestion = null;
}
