using Engine;
using Engine.UI;
using Helpers;
using HUD.ParentalArea;

namespace HUD.Shared;

/// <summary>Base of the parents' area's and the onboarding's headers.</summary>
public class HeaderHUD : NimbraBehaviour
{
    /// <summary>The animator's boolean parameter the derived headers set to leave.</summary>
    public const string TRANSITION_KEY = "OutTransition";

    public Text? titleText;

    public void UpdateTitle(string localizationKey) => LocalizedLabel.Show(titleText, localizationKey);
}

/// <summary>Base of the parents' area's views and content panels.</summary>
public class BaseParentalComponentHUD : Behaviour
{
    public ParentalBottomBarHUD? bottomBar;

    /// <summary>True blocks the bottom bar's buttons, false frees them.</summary>
    public void NotifyToButtonBar(bool value)
    {
        if (bottomBar.IsAlive()) bottomBar!.onBlockButtonStateUpdate.Invoke(value);
    }
}
