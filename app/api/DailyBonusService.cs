using Models.DailyBonus;

namespace Services.Api;

/// <summary>The current child's calendar of daily rewards.</summary>
public static class DailyBonusService
{
    /// <summary>Fetches the bonus into the children-area storage; a backend error disables it.</summary>
    public static async Task GetDailyBonus()
    {
        var area = Stores.ChildrenArea;
        try
        {
            var answer = await HttpClient.Get($"/children/{Stores.ChildId}/daily-bonus");
            area.ChildDailyBonus = ApiJson.Read<DailyBonusModel>(answer) ?? new DailyBonusModel();
            area.IsDailyBonusEnabled = true;
        }
        catch (ExceptionResponse)
        {
            area.ChildDailyBonus = new DailyBonusModel();
            area.IsDailyBonusEnabled = false;
        }
    }

    /// <summary>Collects today's reward; the child's rewards and outfit become the answer's.</summary>
    public static async Task UpdateDailyBonus()
    {
        try
        {
            var answer = await HttpClient.Put($"/children/{Stores.ChildId}/daily-bonus", "{}");
            var collected = ApiJson.ReadValue<ChildMinimizedDailyBonusModel>(answer);
            var child = Stores.CurrentChild;
            child.rewards = collected.rewards ?? [];
            child.costumeId = collected.costumeId;
            child.vehicleId = collected.vehicleId;
            child.petId = collected.petId;
        }
        catch (ExceptionResponse)
        {
            AppLog.Warning("Error updating dailybonus");
        }
    }
}
