namespace Routers;

public enum ScreenOrientation
{
    Portrait = 1,
    LandscapeLeft = 3,
}

/// <summary>The orientation the app asks the screen for; the window host letterboxes to it.</summary>
public static class AppScreen
{
    private static ScreenOrientation _orientation = ScreenOrientation.LandscapeLeft;

    /// <summary>Raised with the new orientation each time it changes.</summary>
    public static event Action<ScreenOrientation>? OrientationChanged;

    public static ScreenOrientation Orientation
    {
        get => _orientation;
        set
        {
            if (_orientation == value) return;
            _orientation = value;
            OrientationChanged?.Invoke(value);
        }
    }

    internal static void Reset()
    {
        _orientation = ScreenOrientation.LandscapeLeft;
        OrientationChanged = null;
    }
}
