using Engine.Injection;
using Helpers;
using HUD.ParentalArea;
using Models.Game;
using Models.Progress;
using Services;
using Services.Api;
using Store;

namespace Controllers.ParentalArea;

/// <summary>The achievements page's data: the category list and the child's achievements, newest first.</summary>
public class AchievementsController
{
    private AchievementsContentHUD? _achievementsContentHUD;
    [Inject] private DeviceStorage? _deviceStorage = null;

    public void SetView(AchievementsContentHUD page) => _achievementsContentHUD = page;

    public List<LegacyGameCategory> GetCategories() => CategoryProgressContentHUD.CategoryList(_deviceStorage);

    /// <summary>A backend error gives none; an answer that does not read reaches the caller.</summary>
    public async Task<List<LegacyProgressAchievementModel>> GetAchievements()
    {
        if (_achievementsContentHUD?.GetChild() is not { } child) return [];
        string answer;
        try
        {
            answer = await ProgressService.Achievements(child.id);
        }
        catch (ExceptionResponse)
        {
            AppLog.Warning("Error getting Achievements");
            return [];
        }

        // A stable sort: achievements of one moment keep the answer's order.
        return JsonHelper.getJsonArray<LegacyProgressAchievementModel>(answer)
            .OrderByDescending(a => TimeHelpers.ServerDateStringToDateTime(a.dateCreated))
            .ToList();
    }
}

/// <summary>The games-complete page's data: the category list and the ids of the games the child completed.</summary>
public class GamesCompleteController
{
    private GamesCompleteContentHUD? _gamesCompletedHUD;
    [Inject] private DeviceStorage? _deviceStorage = null;

    public void SetView(GamesCompleteContentHUD page) => _gamesCompletedHUD = page;

    public List<LegacyGameCategory> GetCategories() => CategoryProgressContentHUD.CategoryList(_deviceStorage);

    public async Task<List<long>> GetGames()
    {
        if (_gamesCompletedHUD?.GetChild() is not { } child) return [];
        string answer;
        try
        {
            answer = await ProgressService.GamesComplete(child.id);
        }
        catch (ExceptionResponse)
        {
            AppLog.Warning("Error getting games completed");
            return [];
        }

        return [.. JsonHelper.getJsonArray<long>(answer)];
    }
}
