using Engine;
using Engine.UI;

namespace HUD.ParentalArea;

// The parents' area owns these; the shared form and page components only need their events.

/// <summary>The parents' area's bottom bar; raised with true it blocks its buttons, with false it frees them.</summary>
public class ParentalBottomBarHUD : Behaviour
{
    public readonly UiEvent<bool> onBlockButtonStateUpdate = new();
}

/// <summary>The parents' area's year popup; raised with the chosen year when the grown-up accepts.</summary>
public class SelectYearProfileHUD : BasePopupParentalHUD
{
    public readonly UiEvent<int> pillSelectedYear = new();
}

/// <summary>The parents' area's month popup; raised with the chosen month (1 to 12) when the grown-up accepts.</summary>
public class SelectMonthProfileHUD : BasePopupParentalHUD
{
    public readonly UiEvent<int> pillSelectedMonth = new();
}
