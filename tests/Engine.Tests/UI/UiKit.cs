using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>Small builders for UI tests. The headless measurer makes text sizes exact: a character is half the size wide, a line 1.2 sizes high.</summary>
internal static class UiKit
{
    /// <summary>A headless host with the system font, for tests that lay out or draw text.</summary>
    public static HeadlessHost HostWithFont()
    {
        var host = new HeadlessHost();
        if (host.Runtime.DefaultFont is null)
        {
            host.Dispose();
            Assert.Skip("no system font installed");
        }
        return host;
    }

    public static Canvas CanvasWithEvents()
    {
        new GameObject("EventSystem").AddComponent<EventSystem>();
        return Canvas.Create();
    }

    /// <summary>A rect of a size at the centre of its parent.</summary>
    public static RectTransform Rect(string name, Transform parent, float w, float h)
    {
        var rt = GameObject.CreateUI(name, parent).RectTransform!;
        rt.SizeDelta = new Vector2(w, h);
        return rt;
    }

    /// <summary>A child's rectangle measured from the container's top-left corner, y down: (left, top, width, height).</summary>
    public static Engine.Rect Placed(RectTransform child, RectTransform container)
    {
        var c = container.Rect;
        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        foreach (var w in child.GetWorldCorners())
        {
            var l = container.InverseTransformPoint(w);
            min = Vector2.Min(min, new Vector2(l.X, l.Y));
            max = Vector2.Max(max, new Vector2(l.X, l.Y));
        }
        return new Engine.Rect(min.X - c.XMin, c.YMax - max.Y, max.X - min.X, max.Y - min.Y);
    }

    /// <summary>The centre of a rect in design (world) coordinates, where a tap lands on it.</summary>
    public static Vector2 Centre(RectTransform rt)
    {
        var c = rt.GetWorldCorners();
        return new Vector2((c[0].X + c[2].X) / 2, (c[0].Y + c[2].Y) / 2);
    }

    public static void AssertRect(Engine.Rect expected, Engine.Rect actual, float tolerance = 0.01f)
    {
        Assert.True(MathF.Abs(expected.X - actual.X) < tolerance && MathF.Abs(expected.Y - actual.Y) < tolerance &&
                    MathF.Abs(expected.Width - actual.Width) < tolerance && MathF.Abs(expected.Height - actual.Height) < tolerance,
            $"expected {expected}, was {actual}");
    }
}

internal static class UiKitExtensions
{
    public static RectTransform RectTransform(this Component c) => (RectTransform)c.Transform;
}
