using Models.Game;

namespace Services.Api;

/// <summary>A child's progress resources and the catalogue of skills.</summary>
public static class ProgressService
{
    public static Task<string> ProgressData(long childId) => HttpClient.Get($"/children/{ApiPath.Id(childId)}/progress");

    public static Task<string> GamesComplete(long childId) => HttpClient.Get($"/children/{ApiPath.Id(childId)}/progress/games-complete");

    /// <summary>The current child's level in each game; a backend error gives none.</summary>
    public static async Task<List<LevelGame>> GamesLevels(List<long> gamesIds)
    {
        ArgumentNullException.ThrowIfNull(gamesIds);
        try
        {
            var answer = await HttpClient.Get($"/children/{Stores.ChildId}/progress/games-level?gamesIds={ApiPath.Ids(gamesIds)}");
            return ApiJson.ReadArray<LevelGame>(answer);
        }
        catch (ExceptionResponse e)
        {
            AppLog.Warning("Error getting GamesLevels: " + e.Message);
            return [];
        }
        // An answer that is not a list of levels counts as none, so the icons still show.
        catch (Exception e)
        {
            AppLog.Warning("Error getting GamesLevels: " + e.Message);
            return [];
        }
    }

    public static Task<string> Achievements(long childId) => HttpClient.Get($"/children/{ApiPath.Id(childId)}/progress/achievements");

    public static Task<string> Dataset(long childId, long level) =>
        HttpClient.Get($"/children/{ApiPath.Id(childId)}/progress/dataset?level={ApiPath.Query(level)}");

    public static Task<string> ChildSkills(long childId) => HttpClient.Get($"/children/{ApiPath.Id(childId)}/progress/skills");

    public static Task<string> AllSkills() => HttpClient.Get("/skills");
}
