using Engine;

namespace HUD.Shared;

/// <summary>The daily bonus calendar's own colours: its day boxes are drawn to match them.</summary>
public static class DailyBonusColours
{
    /// <summary>The collected day's label.</summary>
    public static readonly Color CollectedDay = Color.FromBytes(53, 141, 57);

    public static readonly Color CollectedOutline = Color.FromBytes(0, 88, 4);

    public static readonly Color TodayOutline = Color.FromBytes(0, 137, 6);

    public static readonly Color LastDayText = Color.FromBytes(255, 132, 0);

    public static readonly Color DayToComeText = Color.FromBytes(185, 81, 144);
}
