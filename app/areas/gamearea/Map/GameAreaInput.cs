using Services;

namespace HUD.GameArea;

/// <summary>
/// The game area's two touch switches, shared for the app's lifetime: taps on its world figures and dragging of
/// its icon row. Contents, popups and transitions turn them off while they play. Each change is logged, and each
/// read outside the input's own per-frame poll.
/// </summary>
public static class GameAreaInput
{
    private static bool _clickActive = true;
    private static bool _scrollActive = true;

    public static event Action? Changed;

    public static bool ClickActive
    {
        get => Read(nameof(ClickActive), _clickActive);
        set
        {
            _clickActive = Write(nameof(ClickActive), value);
            Changed?.Invoke();
        }
    }

    public static bool ScrollActive
    {
        get => Read(nameof(ScrollActive), _scrollActive);
        set
        {
            _scrollActive = Write(nameof(ScrollActive), value);
            Changed?.Invoke();
        }
    }

    /// <summary>Both switches, as the game area's contents set them together.</summary>
    public static void SetInputActive(bool value)
    {
        ClickActive = value;
        ScrollActive = value;
    }

    // The input reads the switches every frame; a line a frame would push every other line out of the log.
    internal static bool ClickPolled => _clickActive;

    internal static bool ScrollPolled => _scrollActive;

    private static bool Read(string name, bool value)
    {
        AppLog.Info("[InputSystemHUD] " + name + " get to " + value);
        return value;
    }

    private static bool Write(string name, bool value)
    {
        AppLog.Info("[InputSystemHUD] " + name + " set to " + value);
        return value;
    }

    internal static void ResetForTests()
    {
        _clickActive = _scrollActive = true;
        Changed = null;
    }
}
