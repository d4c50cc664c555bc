namespace LocalBackend.Domain;

/// <summary>
/// The adaptive method's rule. A round's score is taken as a share of the game's best score
/// (10 unless the catalogue says otherwise): a share of 0.8 or more moves one level up, a share
/// under 0.4 moves one level down, anything between keeps the level. The result stays within
/// 0..maxLevel, and so does the played level before the step.
/// </summary>
public static class AdaptiveLevel
{
    public const double UpShare = 0.8;
    public const double DownShare = 0.4;

    public static long Next(long playedLevel, double score, double maxScore, long maxLevel)
    {
        maxLevel = Math.Max(0, maxLevel);
        var level = Math.Clamp(playedLevel, 0, maxLevel);
        var share = maxScore > 0 && double.IsFinite(score) ? score / maxScore : 0;
        var step = share >= UpShare ? 1 : share < DownShare ? -1 : 0;
        return Math.Clamp(level + step, 0, maxLevel);
    }
}
