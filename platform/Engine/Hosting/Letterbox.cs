using System.Numerics;

namespace Engine.Hosting;

/// <summary>
/// Fits the design frame into a window with bars where the shapes differ, and maps window points back to
/// design coordinates (origin bottom left, y up).
/// </summary>
public readonly record struct Letterbox(Vector2 Window, Vector2 Design)
{
    public static Letterbox For(int windowWidth, int windowHeight) => new(new Vector2(windowWidth, windowHeight), UI.Canvas.DesignSize);

    public float Scale => MathF.Min(Window.X / Design.X, Window.Y / Design.Y);

    /// <summary>Where the design frame lies in the window (window pixels, y down).</summary>
    public Rect Viewport
    {
        get
        {
            var size = Design * Scale;
            var offset = (Window - size) / 2f;
            return new Rect(offset.X, offset.Y, size.X, size.Y);
        }
    }

    /// <summary>A window point (y down) in design coordinates (y up); points on the bars fall outside 0..size.</summary>
    public Vector2 WindowToDesign(Vector2 windowPoint)
    {
        var v = Viewport;
        var x = (windowPoint.X - v.X) / Scale;
        var yDown = (windowPoint.Y - v.Y) / Scale;
        return new Vector2(x, Design.Y - yDown);
    }

    public Vector2 DesignToWindow(Vector2 design)
    {
        var v = Viewport;
        return new Vector2(v.X + design.X * Scale, v.Y + (Design.Y - design.Y) * Scale);
    }
}
