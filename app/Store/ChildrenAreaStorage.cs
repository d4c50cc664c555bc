using Engine.Injection;
using Models.DailyBonus;
using Models.Game;
using Models.Reward;
using Models.World;

namespace Store;

/// <summary>What the screens of the children's world map share while the app runs.</summary>
public class ChildrenAreaStorage
{
    [Inject] private DeviceStorage _deviceStorage = null!;
    [Inject] private ChildrenStorage _childrenStorage = null!;

    public List<LegacyGameModel>? CurrentGames { get; set; }

    public bool IsNeedReloadGames { get; set; }

    public WorldModel CurrentWorld { get; set; }

    public bool NewSessionChildrenArea { get; set; }

    public DailyBonusModel? ChildDailyBonus { get; set; }

    public bool IsDailyBonusEnabled { get; set; }

    public bool BlockGameClicked { get; set; }

    /// <summary>The daily-bonus pool: premium rewards.</summary>
    public List<RewardModel> AllRewardsDailyBonus() => (_deviceStorage.Rewards ?? []).Where(r => r.isPremium).ToList();

    /// <summary>The selection pool: rewards that are not premium.</summary>
    public List<RewardModel> AllRewardsSelection() => (_deviceStorage.Rewards ?? []).Where(r => !r.isPremium).ToList();

    public List<RewardModel> SelectionRewardsCostumes() => SelectionOfType(RewardType.COSTUME);

    public List<RewardModel> SelectionRewardsVehicles() => SelectionOfType(RewardType.VEHICLE);

    /// <summary>Every selection vehicle, then the selection costumes of the selected child's character.</summary>
    public List<RewardModel> RewardsSelection()
    {
        var character = _childrenStorage.GetCharacter() ?? "";
        return SelectionRewardsVehicles()
            .Concat(SelectionRewardsCostumes().Where(r => (r.name ?? "").Contains(character, StringComparison.Ordinal)))
            .ToList();
    }

    private List<RewardModel> SelectionOfType(RewardType type)
    {
        var text = type.GetString();
        return AllRewardsSelection().Where(r => r.type == text).ToList();
    }
}
