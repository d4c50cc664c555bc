/*
 * Carries the daily bonus with its rewards and current position, and a small child summary whose
 * reward list is null by default.
 */
using Models.Child;
using Models.Reward;

namespace Models.DailyBonus;

[Serializable]
public class DailyBonusModel
{
    public long number;
    public List<RewardPremiumModel> rewards = [];
    public int currentPosition;
    public string lastViewDate = "";
}

[Serializable]
public struct ChildMinimizedDailyBonusModel
{
    public List<RewardMinimizedModel> rewards;
    public long costumeId;
    public long vehicleId;
    public long petId;
}
