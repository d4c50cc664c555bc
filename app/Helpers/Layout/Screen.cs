using System.Numerics;
using Engine;

namespace Helpers;

/// <summary>
/// The reference screen the UI is laid out for, and the device screen it runs on. The desktop window is letterboxed
/// to the reference frame, so the device screen defaults to it; a host may set another size and safe area.
/// </summary>
public static class Screen
{
    public const int WIDTH = 1920;
    public const int HEIGHT = 1080;
    public const float DEFAULT_RATIO = 1.7777778f;

    private static Vector2 _size = new(WIDTH, HEIGHT);
    private static Rect? _safeArea;

    /// <summary>The device screen in pixels.</summary>
    public static Vector2 Size
    {
        get => _size;
        set => _size = value.X > 0 && value.Y > 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "A screen has a size.");
    }

    /// <summary>The part of the screen clear of notches and bars, in pixels from the bottom left; the whole screen unless set.</summary>
    public static Rect SafeArea
    {
        get => _safeArea ?? new Rect(0, 0, _size.X, _size.Y);
        set => _safeArea = value;
    }

    public static float Aspect => _size.X / _size.Y;

    /// <summary>The main camera's aspect; the screen's when there is no camera.</summary>
    public static float CameraAspect => Engine.World.Camera.Main?.Aspect ?? Aspect;

    internal static void Reset()
    {
        _size = new Vector2(WIDTH, HEIGHT);
        _safeArea = null;
    }
}
