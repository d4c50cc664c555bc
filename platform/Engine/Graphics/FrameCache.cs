using System.Numerics;

namespace Engine.Graphics;

/// <summary>
/// What the engine draws a frame with: it records the frame's calls and hands them to the host's renderer only when
/// they differ from the last frame's. A still screen is then shown again as the renderer last drew it, which costs
/// almost nothing, while input, sound and the clock go on as before. Where only part of the screen changed and the
/// renderer keeps its frame, only that part is cleared and drawn again: every call that touches it, in order. Calls
/// into render textures are always made, since what they add to a texture is not in the list.
/// </summary>
public sealed class FrameCache : IRenderer
{
    private DrawList current = new();
    private DrawList last = new();
    private readonly FrameDiff diff = new();
    private readonly List<Rect> regions = new();
    private readonly ITextMeasurer? measurer;
    private bool lastShown;

    /// <param name="measurer">Measures texts as the renderer draws them, for their bounds; without it a changed text redraws the frame whole.</param>
    public FrameCache(IRenderer target, ITextMeasurer? measurer = null)
    {
        Target = target;
        this.measurer = measurer;
    }

    /// <summary>The renderer that draws.</summary>
    public IRenderer Target { get; }

    /// <summary>Frames handed to the renderer to draw.</summary>
    public long FramesDrawn { get; private set; }

    /// <summary>Frames that were the same as the last and shown again without drawing.</summary>
    public long FramesReused { get; private set; }

    /// <summary>Frames of those drawn of which only the changed regions were drawn.</summary>
    public long FramesDrawnInPart { get; private set; }

    /// <summary>
    /// The parts of the screen (design pixels) that changed from the frame before the last to the last: empty when
    /// nothing did, the whole screen when the frame was drawn whole for want of a smaller answer.
    /// </summary>
    public IReadOnlyList<Rect> LastChanged => regions;

    /// <summary>Whether the last frame was drawn only in its changed regions.</summary>
    public bool LastDrawnInPart { get; private set; }

    /// <summary>Draws the next frame whole, changed or not.</summary>
    public void DrawWholeNext() => lastShown = false;

    public void BeginFrame(Color clear) => current.Reset(clear);

    public void DrawQuad(in Quad corners, Texture2D? texture, Rect uv, Color tint) => current.AddQuad(corners, texture, uv, tint);

    public void DrawTriangle(Vector2 a, Vector2 b, Vector2 c, Vector2 uvA, Vector2 uvB, Vector2 uvC, Texture2D? texture, Color tint) =>
        current.AddTriangle(a, b, c, uvA, uvB, uvC, texture, tint);

    public void DrawText(FontAsset font, string text, Vector2 topLeft, float fontSize, Color color) =>
        current.AddText(font, text, topLeft, fontSize, color);

    public void DrawRoundedRect(Rect rect, float radius, Color tint) => current.AddRoundedRect(rect, radius, tint);

    public void PushClip(Rect screenRect) => current.AddPushClip(screenRect);

    public void PopClip() => current.AddPopClip();

    public void BeginTarget(RenderTexture target, Color? clear) => current.AddBeginTarget(target, clear);

    public void EndTarget() => current.AddEndTarget();

    public void EndFrame()
    {
        LastDrawnInPart = false;
        if (lastShown && !current.DrawsIntoTextures && current.SameAs(last) && Target.PresentLastFrame())
        {
            regions.Clear();
            FramesReused++;
        }
        else
        {
            var screen = new Rect(0, 0, UI.Canvas.DesignSize.X, UI.Canvas.DesignSize.Y);
            var inPart = lastShown && diff.Compute(last, current, measurer, screen, regions);
            if (!inPart)
            {
                regions.Clear();
                regions.Add(screen);
            }
            // Until this frame is drawn, what the renderer shows matches no list.
            lastShown = false;
            if (inPart && Target.BeginFrameOverLast())
            {
                try
                {
                    if (regions.Count == 0) current.ReplayInto(Target, null, withTargets: true, measurer);
                    // A texture drawn into and shown in one frame must be shown as drawn once: one region then.
                    if (current.DrawsIntoTextures && regions.Count > 1) JoinRegions();
                    for (var i = 0; i < regions.Count; i++)
                    {
                        Target.BeginRegion(regions[i], current.Clear);
                        current.ReplayInto(Target, regions[i], withTargets: i == 0, measurer);
                    }
                }
                finally { Target.EndFrame(); }
                LastDrawnInPart = true;
                FramesDrawnInPart++;
            }
            else
            {
                Target.BeginFrame(current.Clear);
                try { current.ReplayInto(Target); }
                finally { Target.EndFrame(); }
            }
            lastShown = true;
            FramesDrawn++;
        }
        (current, last) = (last, current);
    }

    private void JoinRegions()
    {
        var r = regions[0];
        foreach (var o in regions)
            r = Rect.MinMax(MathF.Min(r.XMin, o.XMin), MathF.Min(r.YMin, o.YMin), MathF.Max(r.XMax, o.XMax), MathF.Max(r.YMax, o.YMax));
        regions.Clear();
        regions.Add(r);
    }

    public bool SaveScreenshot(string path) => Target.SaveScreenshot(path);

    public bool ReadPixels(RenderTexture target) => Target.ReadPixels(target);
}
