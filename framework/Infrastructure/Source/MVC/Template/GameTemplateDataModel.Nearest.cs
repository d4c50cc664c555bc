using Infrastructure.Models;
using Infrastructure.Services;
using Infrastructure.Source.MVC.States.DTO;
using Infrastructure.Utils;

namespace Infrastructure.Source.MVC.Template.Model;

public partial class GameTemplateDataModel
{
    /// <summary>
    /// The current question; when the round's level has none, one of the nearest lower level that has (else the
    /// nearest higher), so a gap in a template's levels never leaves a round without a question.
    /// </summary>
    public async Task<GameTemplateQuestion> GetCurrentQuestionOrNearest()
    {
        if (currentQuestion is not null) return currentQuestion;
        var template = await GetGameTemplateData();
        if (currentQuestion is not null) return currentQuestion;
        var level = (int)(DataBus.GetData<CurrentRound>()?.Value ?? 0);
        var shown = QuestionLevel(template, level) ?? level;
        if (shown != level) InfraLog.Warning($"No question of the template is for level {level}; level {shown} is shown");
        return Draw(template, shown);
    }

    /// <summary>The level itself when it has questions, else the nearest lower that has, else the nearest higher; null for none.</summary>
    public static int? QuestionLevel(GameTemplateData template, int level)
    {
        ArgumentNullException.ThrowIfNull(template);
        var levels = template.questions.SelectMany(q => q.levels).Distinct().ToList();
        if (levels.Count == 0) return null;
        if (levels.Contains(level)) return level;
        var lower = levels.Where(l => l < level).ToList();
        return lower.Count > 0 ? lower.Max() : levels.Min();
    }
}
