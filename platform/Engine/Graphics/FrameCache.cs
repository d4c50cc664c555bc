using System.Numerics;

namespace Engine.Graphics;

/// <summary>
/// What the engine draws a frame with: it records the frame's calls and hands them to the host's renderer only when
/// they differ from the last frame's. A still screen is then shown again as the renderer last drew it, which costs
/// almost nothing, while input, sound and the clock go on as before. A frame that draws into a render texture is
/// always drawn, since what it adds to the texture is not in the list.
/// </summary>
public sealed class FrameCache : IRenderer
{
    private DrawList current = new();
    private DrawList last = new();
    private bool lastShown;

    public FrameCache(IRenderer target) => Target = target;

    /// <summary>The renderer that draws.</summary>
    public IRenderer Target { get; }

    /// <summary>Frames handed to the renderer to draw.</summary>
    public long FramesDrawn { get; private set; }

    /// <summary>Frames that were the same as the last and shown again without drawing.</summary>
    public long FramesReused { get; private set; }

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
        if (lastShown && !current.DrawsIntoTextures && current.SameAs(last) && Target.PresentLastFrame())
            FramesReused++;
        else
        {
            // Until this frame is drawn whole, what the renderer shows matches no list.
            lastShown = false;
            Target.BeginFrame(current.Clear);
            try { current.ReplayInto(Target); }
            finally { Target.EndFrame(); }
            lastShown = true;
            FramesDrawn++;
        }
        (current, last) = (last, current);
    }

    public bool SaveScreenshot(string path) => Target.SaveScreenshot(path);

    public bool ReadPixels(RenderTexture target) => Target.ReadPixels(target);
}
