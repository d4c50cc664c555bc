namespace HUD.Shared;

/// <summary>
/// The game area's two input switches as the shared screens see them: taps on world figures and world scrolling.
/// Popups and transitions switch them off while they show. Both start on.
/// </summary>
public static class GameAreaInput
{
    private static bool _clickActive = true;
    private static bool _scrollActive = true;

    public static bool ClickActive
    {
        get => _clickActive;
        set
        {
            _clickActive = value;
            Services.AppLog.Info("[InputSystemHUD] ClickActive set to " + value);
        }
    }

    public static bool ScrollActive
    {
        get => _scrollActive;
        set
        {
            _scrollActive = value;
            Services.AppLog.Info("[InputSystemHUD] ScrollActive set to " + value);
        }
    }

    internal static void ResetForTests()
    {
        _clickActive = true;
        _scrollActive = true;
    }
}
