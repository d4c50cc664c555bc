using Models.Game;
using Models.Child;

namespace Services.Api;

/// <summary>The game road of the current child: next games, statistics, next pill and next level.</summary>
public static partial class ChildService
{
    public static async Task<List<long>> GetNextGames(string clientVersion, List<long> lastGamesIds)
    {
        ArgumentNullException.ThrowIfNull(lastGamesIds);
        var path = $"/children/{Stores.ChildId}/next-games?clientVersion={ApiPath.Query(clientVersion)}&lastGamesIds={ApiPath.Ids(lastGamesIds)}";
        try
        {
            return ApiJson.ReadArray<long>(await HttpClient.Get(path));
        }
        // An answer that is not a list of ids leaves the row empty too, so the next visit asks again.
        catch (Exception)
        {
            AppLog.Warning("Error Getting NextGames");
            return [];
        }
    }

    /// <summary>A legacy game's initial parameters, unparsed.</summary>
    public static Task<string> GetInitialGameParams(long gameId) =>
        HttpClient.Get($"/children/{Stores.ChildId}/initial-game-params?gameId={ApiPath.Query(gameId)}");

    public static Task SendRoundStat(LegacyRoundModel data) =>
        Logged(() => HttpClient.Post($"/children/{Stores.ChildId}/round-game-stat", ApiJson.Write(data)), "Error sending round game stat");

    public static Task PostGameStat(LegacyChildGameStatModel data) =>
        Logged(() => HttpClient.Post($"/children/{Stores.ChildId}/game-stat", ApiJson.Write(data)), "Error sending game stat");

    public static Task PostGameStatRoom(LegacyChildGameStatModel data) =>
        Logged(() => HttpClient.Post($"/children/{Stores.ChildId}/room/game-stat", ApiJson.Write(data)), "Error sending game stat on room");

    /// <summary>The pill track has already moved the child's pill; this tells the backend.</summary>
    public static Task NextPill() =>
        Logged(() => HttpClient.Post($"/children/{Stores.ChildId}/next-pill", "{}"), "Error next pill");

    /// <summary>The child on the next world level becomes the current child; a failure leaves it as it was.</summary>
    public static async Task NextLevel()
    {
        try
        {
            var answer = await HttpClient.Post($"/children/{Stores.ChildId}/next-level", "{}");
            if (ApiJson.Read<LegacyChildModel>(answer) is { } child) Stores.Children.CurrentChild = child;
        }
        catch (ExceptionResponse e)
        {
            var message = "Error next level: " + e.Message;
            AppLog.Warning(message);
            LoggerService.SendMessage(message);
        }
    }

    /// <summary>Runs a fire-and-forget request: a backend error is logged with the fixed text and swallowed.</summary>
    private static async Task Logged(Func<Task<string>> request, string message, Action<string>? onAnswer = null)
    {
        try
        {
            var answer = await request();
            onAnswer?.Invoke(answer);
        }
        catch (ExceptionResponse)
        {
            AppLog.Warning(message);
        }
    }
}
