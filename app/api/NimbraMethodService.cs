using Engine.Injection;

namespace Services.Api;

/// <summary>The backend's adaptive method: a game's initial data, each finished round, an abandoned round.</summary>
public static class NimbraMethodService
{
    public const string RoundFieldName = "GameRoundFinished";

    /// <summary>The initial data with both kinds of earlier rounds, unparsed.</summary>
    public static Task<string> InitialGameParams(long gameId) =>
        HttpClient.Get($"/children/{Stores.ChildId}/nimbra-method/initial-game-params?gameId={ApiPath.Query(gameId)}"
            + $"&playerData={ApiPath.Query(true)}&otherPlayerData={ApiPath.Query(true)}");

    /// <summary>Posts a finished round, as JSON or, with a file, as a form; the answer holds the next level.</summary>
    public static Task<string> SendRoundData(long level, long maxLevel, float score, bool wasLastRound, long gameId, long timePlayed,
        long lastLevel, int successCount, int missCount, string roundData, FileBinaryData? fileBinaryData)
    {
        // The counts are not part of the round record.
        _ = successCount;
        _ = missCount;
        var path = $"/children/{Stores.ChildId}/nimbra-method/game-round-finished?gameId={ApiPath.Query(gameId)}";
        var request = new RoundDataNimbraMethodRequest
        {
            level = level,
            maxLevel = maxLevel,
            score = score,
            timePlayed = timePlayed,
            lastLevel = lastLevel,
            wasLastRound = wasLastRound,
            roundData = roundData ?? "",
        };
        if (fileBinaryData is not null) request.validationData = fileBinaryData.validationData ?? new ValidationData();
        var round = KeptRound.Of(path, ApiJson.Write(request), fileBinaryData);
        // A post that cannot leave the device waits in the outbox for the backend to answer again.
        return Container.Project?.TryResolve<RoundOutbox>(out var outbox) == true ? outbox!.SendAsync(round) : round.SendAsync();
    }

    /// <summary>Fire-and-forget: the child left the game at <paramref name="level"/>.</summary>
    public static async Task RoundCanceled(long level, long gameId)
    {
        var path = $"/children/{Stores.ChildId}/nimbra-method/game-round-cancelled?gameId={ApiPath.Query(gameId)}";
        try
        {
            await HttpClient.Post(path, ApiJson.Write(new CanceledRoundDataNimbraMethod { level = level }));
        }
        catch (ExceptionResponse e)
        {
            AppLog.Warning("Error sending round canceled on nimbra method: " + e.Message);
        }
    }
}

[Serializable]
public class RoundDataNimbraMethodRequest
{
    public long level;
    public long maxLevel;
    public float score;
    public float timePlayed;
    public long lastLevel;
    public bool wasLastRound;
    public string roundData = "";
    public ValidationData validationData = new();
}

[Serializable]
public class CanceledRoundDataNimbraMethod
{
    public long level;
}

[Serializable]
public class NextRoundNimbraMethod
{
    public long level;
}

[Serializable]
public class InitialNimbraMethod
{
    public long maxRounds;
    public long maxSeconds;
    public long initialLevel;
    public long maxLevel;
    public List<GameRoundData> playerData = [];
    public List<GameRoundData> otherPlayerData = [];
}
