namespace Games.VezoDerade;

/// <summary>A round's score: a time part (10, 5 or 0) and an error part bounded by the level's allowance.</summary>
public static class WordSearchScore
{
    public static int ByTime(float totalRoundTime, LevelDataSO level) =>
        totalRoundTime <= level.timeMaxPoints ? 10 : totalRoundTime <= level.timeHalfPoints ? 5 : 0;

    public static int ByErrors(int errors, LevelDataSO level)
    {
        var d = level.maxErrors - errors;
        return d < 0 ? 0 : d > level.maxErrors ? level.maxErrors : d;
    }
}
