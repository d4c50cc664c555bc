using System.Numerics;

namespace Engine.Graphics;

/// <summary>
/// What the engine draws with. Coordinates are design-screen pixels: 1920x1080, origin top left, y down.
/// A frame is drawn between <see cref="BeginFrame"/> and <see cref="EndFrame"/>.
/// </summary>
public interface IRenderer
{
    void BeginFrame(Color clear);

    /// <summary>Draws a textured quad. Corners: bottom-left, top-left, top-right, bottom-right on screen.</summary>
    /// <param name="uv">The texture rectangle in 0..1, y from the top of the texture.</param>
    void DrawQuad(in Quad corners, Texture2D? texture, Rect uv, Color tint);

    /// <summary>Draws one line of text with its top-left corner at <paramref name="topLeft"/>.</summary>
    void DrawText(FontAsset font, string text, Vector2 topLeft, float fontSize, Color color);

    /// <summary>Limits drawing to a screen rectangle until the matching pop.</summary>
    void PushClip(Rect screenRect);

    void PopClip();

    /// <summary>Draws one triangle with a texture coordinate per corner (0..1, y from the top).</summary>
    /// <remarks>Renderers without triangles draw it as a quad whose fourth corner repeats the third.</remarks>
    void DrawTriangle(Vector2 a, Vector2 b, Vector2 c, Vector2 uvA, Vector2 uvB, Vector2 uvC, Texture2D? texture, Color tint)
    {
        var min = Vector2.Min(uvA, Vector2.Min(uvB, uvC));
        var max = Vector2.Max(uvA, Vector2.Max(uvB, uvC));
        DrawQuad(new Quad(a, b, c, c), texture, Rect.MinMax(min.X, min.Y, max.X, max.Y), tint);
    }

    /// <summary>
    /// Fills an upright rectangle with rounded corners in one colour; <paramref name="radius"/> is in screen pixels and
    /// at most half the shorter side.
    /// </summary>
    /// <remarks>Renderers without rounded shapes draw it from triangles.</remarks>
    void DrawRoundedRect(Rect rect, float radius, Color tint) => RoundedRect.Fill(this, rect, radius, tint, default(RoundedRect.Same));

    void EndFrame();

    /// <summary>
    /// Shows the last finished frame again in place of a frame that would draw the same; false when this renderer
    /// cannot, and the frame is drawn.
    /// </summary>
    bool PresentLastFrame() => false;

    /// <summary>
    /// Begins a frame drawn over the last finished one, which is kept: nothing is cleared, and nothing reaches the
    /// frame outside the region of the last <see cref="BeginRegion"/> (with none, nothing reaches it). False when
    /// this renderer keeps no frame, and the frame is begun whole.
    /// </summary>
    bool BeginFrameOverLast() => false;

    /// <summary>In a frame drawn over the last: clears a screen region and keeps what follows inside it.</summary>
    void BeginRegion(Rect region, Color clear) { }

    /// <summary>Saves the last finished frame as a PNG; false when this renderer cannot.</summary>
    bool SaveScreenshot(string path);

    /// <summary>
    /// Sends drawing into a render texture until <see cref="EndTarget"/>; coordinates are then the texture's pixels,
    /// origin top left, y down. Cleared first when a colour is given.
    /// </summary>
    void BeginTarget(RenderTexture target, Color? clear) { }

    /// <summary>Drawing goes back to the frame.</summary>
    void EndTarget() { }

    /// <summary>Copies a render texture's GPU content into its CPU pixels; false when this renderer cannot.</summary>
    bool ReadPixels(RenderTexture target) => false;
}

public readonly record struct Quad(Vector2 BottomLeft, Vector2 TopLeft, Vector2 TopRight, Vector2 BottomRight)
{
    public Rect Bounds
    {
        get
        {
            var minX = MathF.Min(MathF.Min(BottomLeft.X, TopLeft.X), MathF.Min(TopRight.X, BottomRight.X));
            var maxX = MathF.Max(MathF.Max(BottomLeft.X, TopLeft.X), MathF.Max(TopRight.X, BottomRight.X));
            var minY = MathF.Min(MathF.Min(BottomLeft.Y, TopLeft.Y), MathF.Min(TopRight.Y, BottomRight.Y));
            var maxY = MathF.Max(MathF.Max(BottomLeft.Y, TopLeft.Y), MathF.Max(TopRight.Y, BottomRight.Y));
            return Rect.MinMax(minX, minY, maxX, maxY);
        }
    }
}

/// <summary>Measures text as the renderer will draw it.</summary>
public interface ITextMeasurer
{
    /// <summary>Width and line height of one line of text.</summary>
    Vector2 Measure(FontAsset font, string text, float fontSize);
}

/// <summary>A measurer that needs no font rasteriser: every character is half the size wide.</summary>
public sealed class FixedWidthTextMeasurer : ITextMeasurer
{
    public Vector2 Measure(FontAsset font, string text, float fontSize)
    {
        var runes = 0;
        foreach (var _ in text.EnumerateRunes()) runes++;
        return new Vector2(runes * fontSize * 0.5f, fontSize * 1.2f);
    }
}

/// <summary>A draw call as the recording renderer keeps it.</summary>
public abstract record DrawCall;

public sealed record QuadCall(Quad Corners, Texture2D? Texture, Rect Uv, Color Tint) : DrawCall;

public sealed record TextCall(FontAsset Font, string Text, Vector2 TopLeft, float FontSize, Color Color) : DrawCall;

/// <summary>An upright rectangle of one colour with rounded corners.</summary>
public sealed record RoundedRectCall(Rect Rect, float Radius, Color Tint) : DrawCall
{
    /// <summary>Whether the point is drawn over: inside the rectangle and not in a corner cut away.</summary>
    public bool Covers(Vector2 point) => RoundedRect.Contains(Rect, Radius, point);
}

public sealed record ClipCall(Rect? Rect) : DrawCall;

/// <summary>Drawing switched into a render texture, or back to the frame when the target is null.</summary>
public sealed record TargetCall(RenderTexture? Target, Color? Clear) : DrawCall;

/// <summary>
/// The headless renderer: keeps the draw calls of the last frame drawn so tests can read what is shown (a frame the
/// same as the last is shown again, not drawn).
/// </summary>
public sealed class RecordingRenderer : IRenderer
{
    private static readonly List<DrawCall> NoCalls = [];
    private List<DrawCall> building = new();

    public IReadOnlyList<DrawCall> LastFrame { get; private set; } = Array.Empty<DrawCall>();

    /// <summary>Frames drawn so far; frames shown again unchanged do not count.</summary>
    public int FramesDrawn { get; private set; }

    public IEnumerable<string> TextsDrawn => LastFrame.OfType<TextCall>().Select(t => t.Text);

    /// <summary>
    /// False draws without keeping the calls (the last frame then shows none): for measuring what the engine and the
    /// app cost a frame, which the record would add to.
    /// </summary>
    public bool KeepsCalls { get; set; } = true;

    public void BeginFrame(Color clear) => building = KeepsCalls ? new List<DrawCall>() : NoCalls;

    public void DrawQuad(in Quad corners, Texture2D? texture, Rect uv, Color tint)
    {
        if (KeepsCalls) building.Add(new QuadCall(corners, texture, uv, tint));
    }

    public void DrawText(FontAsset font, string text, Vector2 topLeft, float fontSize, Color color)
    {
        if (KeepsCalls) building.Add(new TextCall(font, text, topLeft, fontSize, color));
    }

    public void DrawRoundedRect(Rect rect, float radius, Color tint)
    {
        if (KeepsCalls) building.Add(new RoundedRectCall(rect, radius, tint));
    }

    public void PushClip(Rect screenRect)
    {
        if (KeepsCalls) building.Add(new ClipCall(screenRect));
    }

    public void PopClip()
    {
        if (KeepsCalls) building.Add(new ClipCall(null));
    }

    public void BeginTarget(RenderTexture target, Color? clear)
    {
        target.DrawCount++;
        if (KeepsCalls) building.Add(new TargetCall(target, clear));
    }

    public void EndTarget()
    {
        if (KeepsCalls) building.Add(new TargetCall(null, null));
    }

    /// <summary>The draw calls that went into a render texture in the last frame.</summary>
    public IReadOnlyList<DrawCall> CallsInto(RenderTexture? target)
    {
        var list = new List<DrawCall>();
        RenderTexture? current = null;
        foreach (var c in LastFrame)
        {
            if (c is TargetCall t) { current = t.Target; continue; }
            if (current == target) list.Add(c);
        }
        return list;
    }

    public void EndFrame()
    {
        LastFrame = building;
        FramesDrawn++;
    }

    /// <summary>The last frame stays what was drawn.</summary>
    public bool PresentLastFrame() => true;

    public bool SaveScreenshot(string path) => false;
}
