using Models.Reward;

namespace Controllers.GameArea.Rewards;

/// <summary>The reward choice's draw: the kind on offer and the two offers, new rewards first.</summary>
public static class RewardChoice
{
    /// <summary>A costume one time in four, else a vehicle.</summary>
    public static RewardType DrawKind(Random random) => random.Next(0, 4) == 3 ? RewardType.COSTUME : RewardType.VEHICLE;

    /// <summary>
    /// Two offers with different ids: two new ones when there are two, else the new one and an owned one, else two owned
    /// ones. None when the kind has fewer than two distinct rewards among both lists, so no pair can be drawn.
    /// </summary>
    public static (RewardModel First, RewardModel Second)? GetRandomRewards(IReadOnlyList<RewardModel> owned, IReadOnlyList<RewardModel> fresh, Random random)
    {
        ArgumentNullException.ThrowIfNull(owned);
        ArgumentNullException.ThrowIfNull(fresh);
        ArgumentNullException.ThrowIfNull(random);
        if (owned.Concat(fresh).Select(r => r.id).Distinct().Count() < 2) return null;
        if (fresh.Count >= 2)
        {
            var first = Pick(fresh, random);
            return Other(first, fresh, random) is { } second ? (first, second) : FromOwned(first, owned, random);
        }

        if (fresh.Count == 1) return FromOwned(fresh[0], owned, random);
        var onlyOwned = Pick(owned, random);
        return Other(onlyOwned, owned, random) is { } another ? (onlyOwned, another) : null;
    }

    public static RewardModel Pick(IReadOnlyList<RewardModel> rewards, Random random) => rewards[random.Next(0, rewards.Count)];

    private static (RewardModel, RewardModel)? FromOwned(RewardModel first, IReadOnlyList<RewardModel> owned, Random random) =>
        Other(first, owned, random) is { } second ? (first, second) : null;

    private static RewardModel? Other(RewardModel first, IReadOnlyList<RewardModel> rewards, Random random)
    {
        var others = rewards.Where(r => r.id != first.id).ToList();
        return others.Count == 0 ? null : Pick(others, random);
    }
}
