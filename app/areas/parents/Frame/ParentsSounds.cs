using Helpers;
using Managers;

namespace HUD.ParentalArea;

/// <summary>The parents' area's taps: the click, and the inverted click for back and cancel; never awaited.</summary>
public static class ParentsSounds
{
    public static void Click()
    {
        if (AudioManager.IsValid()) TaskHelper.Forget(AudioManager.PlayButtonClick, nameof(ParentsSounds));
    }

    public static void Back()
    {
        if (AudioManager.IsValid()) TaskHelper.Forget(AudioManager.PlayButtonInverted, nameof(ParentsSounds));
    }
}
