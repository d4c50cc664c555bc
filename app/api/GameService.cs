/*
 * Fetches the backend data that games are built from, in two independent lookups. Round data is
 * asked for the current child, and a failed request reaches the caller. A template is asked for by
 * game id alone, without authorization, and a failed request gives null instead.
 */
using Engine.Serialization;

namespace Services.Api;

/// <summary>Earlier rounds stored on the backend that a game builds its round from.</summary>
public static class GameService
{
    public static async Task<GameRoundDataResponse> GetRoundData(long gameId, GameRoundDataRequest value)
    {
        ArgumentNullException.ThrowIfNull(value);
        var path = $"/children/{Stores.ChildId}/nimbra-method/game-round-data?gameId={ApiPath.Query(gameId)}"
            + $"&searchConditionForChild={ApiPath.Query(value.searchConditionForChild)}"
            + $"&searchConditionForOtherChildren={ApiPath.Query(value.searchConditionForOtherChildren)}"
            + $"&limitForChild={ApiPath.Query(value.limitForChild)}"
            + $"&limitForOtherChildren={ApiPath.Query(value.limitForOtherChildren)}"
            + $"&roundLevel={ApiPath.Query(value.roundLevel)}";
        var answer = await HttpClient.Get(path);
        // A null result becomes a FormatException, so callers never receive null.
        return Json.Deserialize<GameRoundDataResponse>(answer, JsonSettings.Default)
            ?? throw new FormatException("The round-data answer is empty.");
    }
}

/// <summary>The templates of quiz-type games.</summary>
public static class GameTemplateServices
{
    /// <summary>The game's template, or none when the backend has none for it; an unreadable template fails.</summary>
    public static async Task<GameTemplateData?> GetGameTemplate(long gameId)
    {
        var id = ApiPath.Id(gameId);
        // Stays empty when the request fails; ApiJson.Read turns empty text into null, so the
        // method then returns no template.
        var answer = "";
        try
        {
            answer = await HttpClient.GetWithoutAuthorization("//game-template/" + id);
        }
        catch (ExceptionResponse e)
        {
            // Reported but not rethrown, so a network failure looks to the caller just like a
            // missing template.
            Report("Error getting the GameTemplate data for gameId: " + id + " error: " + e.Message);
        }

        try
        {
            return ApiJson.Read<GameTemplateData>(answer);
        }
        catch (ArgumentException e)
        {
            Report("Error transforming the GameTemplate data for gameId: " + id + " error: " + e.Message);
            // Rethrown after the report, so a malformed template is not mistaken for a missing
            // one.
            throw;
        }
    }

    private static void Report(string message)
    {
        AppLog.Info(message);
        LoggerService.SendMessage(message);
    }
}
