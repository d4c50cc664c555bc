using System.Globalization;
using Engine.Injection;
using Helpers;
using HUD.GameArea.DailyBonus;
using Models.DailyBonus;
using Models.Reward;
using Services;
using Services.Api;
using Store;

namespace Controllers.GameArea.DailyBonus;

/// <summary>The daily bonus's logic: the calendar the backend gave, today's collection, and its analytics.</summary>
public class DailyBonusController
{
    private DailyBonusHUD? _dailyBonusHUD;
    [Inject] private ChildrenAreaStorage _childrenAreaStorage = null!;

    public void SetView(DailyBonusHUD dailyBonusHUD) => _dailyBonusHUD = dailyBonusHUD;

    public DailyBonusModel GetDailyBonus() => _childrenAreaStorage.ChildDailyBonus ?? new DailyBonusModel();

    /// <summary>Today's day is taken: analytics hear of it, the calendar is off until fetched again, and the backend is told.</summary>
    public void UpdateDailyBonus(RewardPremiumModel rewardPremium, CancellationToken ct = default)
    {
        SendAnalyticsSelect("dailybonus.select", rewardPremium.id);
        _childrenAreaStorage.IsDailyBonusEnabled = false;
        TaskHelper.Forget(() => ct.IsCancellationRequested ? Task.CompletedTask : DailyBonusService.UpdateDailyBonus(), nameof(DailyBonusController));
    }

    public void SendAnalyticsInitDailyBonus(string eventName, DailyBonusModel dailyBonus)
    {
        ArgumentNullException.ThrowIfNull(dailyBonus);
        AnalyticsService.Send(eventName, new Dictionary<string, object>
        {
            ["cuponID"] = dailyBonus.number, ["day"] = dailyBonus.currentPosition, ["total_days"] = dailyBonus.rewards.Count,
        });
    }

    public void SendAnalyticsSelect(string eventName, long rewardPremiumId) =>
        AnalyticsService.Send(eventName, new Dictionary<string, object> { ["rewardID"] = rewardPremiumId.ToString(CultureInfo.InvariantCulture) });
}
