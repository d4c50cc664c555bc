using System.Numerics;
using Engine.Graphics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;
using RlTexture = Raylib_cs.Texture2D;

namespace Engine.Hosting.Raylib;

/// <summary>
/// Draws each frame into a design-size render texture, then letterboxes it into the window. The texture is kept, so
/// a frame that changed in part is drawn only there, and a still one is not painted again unless the window lost it.
/// Frames are paced here by sleeping. The first frame is drawn straight into the window and the texture made after it:
/// making it is a good part of what a first frame costs under a software renderer.
/// </summary>
internal sealed class RaylibRenderer : IRenderer, IDisposable
{
    private RenderTexture2D target;
    private bool targetMade;

    // Drawing straight into the window, scaled by the letterbox: the first frame, before the texture is made.
    private bool direct;
    private Camera2D letterboxed;
    private readonly Dictionary<FontAsset, (Font font, int version)> fonts = new();
    private readonly List<GpuHandle> owned = new();
    private int framesSinceSweep;
    private readonly Stack<Rect> clips = new();
    private readonly Stack<RenderTexture> targets = new();
    private readonly Engine.Graphics.Texture2D white = Engine.Graphics.Texture2D.CreateSolid(Engine.Color.White, "white");
    private const int AtlasSize = 64;

    public RaylibRenderer(string title = "")
    {
        watch = new WindowWatch(title);
    }

    private void MakeTarget()
    {
        var size = UI.Canvas.DesignSize;
        target = Raylib_cs.Raylib.LoadRenderTexture((int)size.X, (int)size.Y);
        Raylib_cs.Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        targetMade = true;
    }

    public Vector2 WindowSize { get; set; }

    /// <summary>How long a frame lasts at the window's pace.</summary>
    public double FrameSeconds { get; set; } = 1.0 / 60;

    // The window size the frame texture was last drawn for.
    private Vector2? drawnAt;
    private readonly System.Diagnostics.Stopwatch pace = System.Diagnostics.Stopwatch.StartNew();
    private double nextFrame = -1;
    private readonly WindowWatch watch;
    private bool repaintDue;

    // In a frame drawn over the last: the region drawing into the frame is kept to, and whether one was begun.
    private Rect? region;
    private bool overLast, regionBegun;

    // The regions of a frame drawn in part, which alone are then put on the screen where the driver can.
    private readonly List<Rect> changed = new();
    private SubBufferCopy? subBuffer;
    private bool subBufferTried;

    private bool presentedOneToOne;

    // Whether the frame was cleared to an opaque colour, so that it stays opaque.
    private bool opaque;

    /// <summary>Times the window was painted from the frame texture.</summary>
    public long Paints { get; private set; }

    /// <summary>Of them, times only a frame's changed regions were put on the screen.</summary>
    public long PaintsInPart { get; private set; }

    public void BeginFrame(Engine.Color clear)
    {
        overLast = false;
        opaque = clear.A >= 1f;
        if (Paints == 0)
        {
            BeginDirect(clear);
            return;
        }
        if (!targetMade) MakeTarget();
        Raylib_cs.Raylib.BeginTextureMode(target);
        Raylib_cs.Raylib.ClearBackground(ToRl(clear));
        BeginDrawState();
    }

    /// <summary>The window cleared, bars and all, and the design frame mapped onto its letterbox.</summary>
    private void BeginDirect(Engine.Color clear)
    {
        direct = true;
        var box = new Letterbox(WindowSize, UI.Canvas.DesignSize);
        var view = box.Viewport;
        letterboxed = new Camera2D(new Vector2(view.X, view.Y), Vector2.Zero, 0f, box.Scale);
        Raylib_cs.Raylib.BeginDrawing();
        Raylib_cs.Raylib.ClearBackground(RlColor.Black);
        Raylib_cs.Raylib.BeginScissorMode((int)view.X, (int)view.Y, (int)MathF.Ceiling(view.Width), (int)MathF.Ceiling(view.Height));
        Raylib_cs.Raylib.ClearBackground(ToRl(clear));
        Raylib_cs.Raylib.EndScissorMode();
        ResumeDirect();
    }

    private void ResumeDirect()
    {
        Raylib_cs.Raylib.BeginMode2D(letterboxed);
        BeginDrawState();
    }

    public bool BeginFrameOverLast()
    {
        // A resized window or a first frame: drawn whole.
        if (drawnAt is null || drawnAt != WindowSize) return false;
        Raylib_cs.Raylib.BeginTextureMode(target);
        BeginDrawState();
        overLast = true;
        regionBegun = false;
        region = null;
        changed.Clear();
        return true;
    }

    public void BeginRegion(Rect r, Engine.Color clear)
    {
        while (targets.Count > 0) EndTarget();
        while (clips.Count > 0) PopClip();
        region = r;
        regionBegun = true;
        changed.Add(r);
        ApplyClip(r);
        Raylib_cs.Raylib.ClearBackground(ToRl(clear));
    }

    /// <summary>
    /// Mirrored objects (negative scale, lines turning back) wind their quads the other way, so nothing is culled;
    /// alpha adds up as "over" does, so soft edges keep the frame opaque instead of punching through it.
    /// </summary>
    private static void BeginDrawState()
    {
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetBlendFactorsSeparate(0x0302, 0x0303, 1, 0x0303, 0x8006, 0x8006);
        Raylib_cs.Raylib.BeginBlendMode(Raylib_cs.BlendMode.CustomSeparate);
    }

    public void DrawQuad(in Quad q, Engine.Graphics.Texture2D? texture, Rect uv, Engine.Color tint)
    {
        var tex = Upload(texture ?? white);
        // Render textures are stored bottom row first.
        if (texture is RenderTexture) uv = new Rect(uv.X, 1f - uv.Y, uv.Width, -uv.Height);
        var c = ToRl(tint);
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.SetTexture(tex.Id); // after triangles, beginning quads resets the batch's texture
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(uv.XMin, uv.YMin);
        Rlgl.Vertex2f(q.TopLeft.X, q.TopLeft.Y);
        Rlgl.TexCoord2f(uv.XMin, uv.YMax);
        Rlgl.Vertex2f(q.BottomLeft.X, q.BottomLeft.Y);
        Rlgl.TexCoord2f(uv.XMax, uv.YMax);
        Rlgl.Vertex2f(q.BottomRight.X, q.BottomRight.Y);
        Rlgl.TexCoord2f(uv.XMax, uv.YMin);
        Rlgl.Vertex2f(q.TopRight.X, q.TopRight.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    public void DrawTriangle(Vector2 a, Vector2 b, Vector2 c, Vector2 uvA, Vector2 uvB, Vector2 uvC, Engine.Graphics.Texture2D? texture, Engine.Color tint)
    {
        // Back faces are culled: keep the corners counter-clockwise as seen on screen.
        if ((b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X) > 0)
        {
            (b, c) = (c, b);
            (uvB, uvC) = (uvC, uvB);
        }
        var tex = Upload(texture ?? white);
        var col = ToRl(tint);
        // Beginning another mode resets the batch's texture: set it again after.
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(tex.Id);
        Rlgl.Color4ub(col.R, col.G, col.B, col.A);
        Rlgl.TexCoord2f(uvA.X, uvA.Y);
        Rlgl.Vertex2f(a.X, a.Y);
        Rlgl.TexCoord2f(uvB.X, uvB.Y);
        Rlgl.Vertex2f(b.X, b.Y);
        Rlgl.TexCoord2f(uvC.X, uvC.Y);
        Rlgl.Vertex2f(c.X, c.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    public void DrawRoundedRect(Rect rect, float radius, Engine.Color tint)
    {
        var r = RoundedRect.Clamp(rect, radius);
        var shorter = MathF.Min(rect.Width, rect.Height);
        if (shorter <= 0) return;
        // Roundness is the radius over half the shorter side; no segment count lets the window library pick one by size.
        Raylib_cs.Raylib.DrawRectangleRounded(new Rectangle(rect.X, rect.Y, rect.Width, rect.Height), r / (shorter / 2f), 0, ToRl(tint));
    }

    public void DrawText(FontAsset font, string text, Vector2 topLeft, float fontSize, Engine.Color color) =>
        Raylib_cs.Raylib.DrawTextEx(FontFor(font), text, topLeft, fontSize, 0f, ToRl(color));

    public void PushClip(Rect screenRect)
    {
        var r = clips.Count > 0 ? Intersect(clips.Peek(), screenRect) : screenRect;
        clips.Push(r);
        ApplyClip(r);
    }

    /// <summary>No drawing outside the region, or the clip within it; inside a render texture only the clip counts.</summary>
    private void ApplyClip(Rect r)
    {
        if (targets.Count == 0 && region is { } g) r = Intersect(r, g);
        if (targets.Count == 0 && direct) r = InWindow(r);
        Raylib_cs.Raylib.BeginScissorMode((int)r.X, (int)r.Y, (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));
    }

    /// <summary>A rectangle of the design frame in the window's pixels, for a frame drawn straight into the window.</summary>
    private Rect InWindow(Rect r)
    {
        var zoom = letterboxed.Zoom;
        return new Rect(letterboxed.Offset.X + (r.X * zoom), letterboxed.Offset.Y + (r.Y * zoom), r.Width * zoom, r.Height * zoom);
    }

    /// <summary>What the frame's drawing is kept to when no clip is pushed: the region, or nothing.</summary>
    private void ApplyFrameScissor()
    {
        if (clips.Count > 0) ApplyClip(clips.Peek());
        else if (region is { } g) ApplyClip(g);
    }

    public void PopClip()
    {
        if (clips.Count == 0) return;
        clips.Pop();
        Raylib_cs.Raylib.EndScissorMode();
        if (clips.Count > 0) ApplyClip(clips.Peek());
        else if (targets.Count == 0 && region is { } g) ApplyClip(g);
    }

    public void BeginTarget(RenderTexture texture, Engine.Color? clear)
    {
        if (clips.Count > 0 || region is not null) Raylib_cs.Raylib.EndScissorMode();
        Raylib_cs.Raylib.EndTextureMode(); // leaves the frame's (or outer) target; EndTarget goes back
        targets.Push(texture);
        var g = clear is null ? TargetFor(texture) : TargetOnly(texture);
        g.SyncedVersion = texture.Version; // from here the GPU side is the newer one
        Raylib_cs.Raylib.BeginTextureMode(g.Target);
        if (clear is { } c) Raylib_cs.Raylib.ClearBackground(ToRl(c));
        BeginDrawState();
        texture.DrawCount++;
    }

    public void EndTarget()
    {
        if (targets.Count == 0) return;
        targets.Pop();
        Raylib_cs.Raylib.EndTextureMode();
        if (targets.Count == 0 && direct) ResumeDirect();
        else
        {
            Raylib_cs.Raylib.BeginTextureMode(targets.Count > 0 ? TargetOnly(targets.Peek()).Target : target);
            BeginDrawState();
        }
        if (targets.Count == 0) ApplyFrameScissor();
    }

    public unsafe bool ReadPixels(RenderTexture texture)
    {
        if (texture.NativeHandle is not GpuTarget g) return false;
        var image = Raylib_cs.Raylib.LoadImageFromTexture(g.Target.Texture);
        try
        {
            Raylib_cs.Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            Raylib_cs.Raylib.ImageFlipVertical(ref image);
            var pixels = new byte[image.Width * image.Height * 4];
            System.Runtime.InteropServices.Marshal.Copy((IntPtr)image.Data, pixels, 0, pixels.Length);
            texture.SetPixels(pixels, image.Width, image.Height);
            g.SyncedVersion = texture.Version;
            return true;
        }
        finally { Raylib_cs.Raylib.UnloadImage(image); }
    }

    /// <summary>The texture's GPU side, given the CPU pixels first when those were written since.</summary>
    private unsafe GpuTarget TargetFor(RenderTexture texture)
    {
        var g = TargetOnly(texture);
        if (g.SyncedVersion == texture.Version) return g;
        // CPU pixels have row 0 at the top; a render texture keeps its bottom row first. Only the block changed
        // since the last upload goes, when that is known.
        var block = texture.ChangedSince(g.SyncedVersion, out var b) ? b : (0, 0, texture.Width, texture.Height);
        if (block.Width > 0 && block.Height > 0) UploadBlock(texture, g.Target.Texture, block, flip: true);
        g.SyncedVersion = texture.Version;
        texture.ForgetChanges();
        return g;
    }

    private GpuTarget TargetOnly(RenderTexture texture)
    {
        if (texture.NativeHandle is GpuTarget g && Mine(g) && g.Width == texture.Width && g.Height == texture.Height) return g;
        DisposeIfMine(texture.NativeHandle);
        var rt = Raylib_cs.Raylib.LoadRenderTexture(texture.Width, texture.Height);
        Raylib_cs.Raylib.SetTextureFilter(rt.Texture, texture.FilterMode == FilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear);
        var handle = new GpuTarget(rt, texture.Width, texture.Height, this) { SyncedVersion = -1, Of = new(texture) };
        texture.NativeHandle = handle;
        owned.Add(handle);
        return handle;
    }

    public void EndFrame()
    {
        while (targets.Count > 0) EndTarget();
        while (clips.Count > 0) PopClip();
        if (region is not null) Raylib_cs.Raylib.EndScissorMode();
        region = null;
        Raylib_cs.Raylib.EndBlendMode();
        if (direct)
        {
            EndDirect();
            return;
        }
        Raylib_cs.Raylib.EndTextureMode();
        drawnAt = WindowSize;
        // Drawn over the last with no region: only render textures changed, the window's picture did not.
        if (overLast && !regionBegun) ShowAgain();
        else if (!overLast || !PresentInPart()) Present();
        overLast = false;
        Pace();
    }

    /// <summary>Shows a frame drawn into the window; the next is drawn whole, into the texture.</summary>
    private void EndDirect()
    {
        Raylib_cs.Raylib.EndMode2D();
        Raylib_cs.Raylib.EndDrawing();
        direct = false;
        Paints++;
        repaintDue = watch.NeedsRepaint();
        Pace();
    }

    /// <summary>
    /// An unchanged frame: the window still shows it, so nothing is painted unless the window lost its picture
    /// (uncovered, restored, resized); input is read and the frame paced as after a drawn one.
    /// </summary>
    public bool PresentLastFrame()
    {
        // A resized window gets a freshly drawn frame.
        if (drawnAt != WindowSize) return false;
        ShowAgain();
        Pace();
        return true;
    }

    private void ShowAgain()
    {
        Raylib_cs.Raylib.PollInputEvents();
        if (watch.NeedsRepaint() || repaintDue) Present();
    }

    /// <summary>Letterboxes the frame texture into the window; ending the drawing also reads input.</summary>
    private void Present()
    {
        Raylib_cs.Raylib.BeginDrawing();
        var box = new Letterbox(WindowSize, UI.Canvas.DesignSize).Viewport;
        var size = UI.Canvas.DesignSize;
        // Bars only where the frame leaves some (an opaque frame covers what was there); at its own size the frame
        // is copied pixel for pixel, which filtering would only slow.
        if (!opaque || box.X > 0 || box.Y > 0 || box.Width < WindowSize.X || box.Height < WindowSize.Y) Raylib_cs.Raylib.ClearBackground(RlColor.Black);
        var oneToOne = box.Width == size.X && box.Height == size.Y && box.X == MathF.Floor(box.X) && box.Y == MathF.Floor(box.Y);
        if (oneToOne != presentedOneToOne)
        {
            Raylib_cs.Raylib.SetTextureFilter(target.Texture, oneToOne ? TextureFilter.Point : TextureFilter.Bilinear);
            presentedOneToOne = oneToOne;
        }
        Raylib_cs.Raylib.DrawTexturePro(target.Texture, new Rectangle(0, 0, size.X, -size.Y),
            new Rectangle(box.X, box.Y, box.Width, box.Height), Vector2.Zero, 0f, RlColor.White);
        Raylib_cs.Raylib.EndDrawing();
        Paints++;
        // What the events read at the end of the drawing tell is for the next still frame.
        repaintDue = watch.NeedsRepaint();
    }

    /// <summary>
    /// Puts only the changed regions of the frame texture on the screen: drawn into the window's back buffer and
    /// copied from there, the rest of what the window shows staying as it is. False where that cannot be done (no
    /// such copy in the driver, a frame that is not opaque, a window that must be painted again whole).
    /// </summary>
    private bool PresentInPart()
    {
        if (!opaque || repaintDue || changed.Count == 0) return false;
        if (!subBufferTried)
        {
            subBuffer = SubBufferCopy.TryOpen();
            subBufferTried = true;
        }
        if (subBuffer is null) return false;
        var box = new Letterbox(WindowSize, UI.Canvas.DesignSize).Viewport;
        var size = UI.Canvas.DesignSize;
        var scale = box.Width / size.X;
        var (left, top) = ((int)MathF.Ceiling(box.X), (int)MathF.Ceiling(box.Y));
        var (right, bottom) = ((int)MathF.Floor(box.X + box.Width), (int)MathF.Floor(box.Y + box.Height));
        Raylib_cs.Raylib.BeginDrawing();
        for (var i = 0; i < changed.Count; i++)
        {
            var r = WindowPixels(changed[i], box, scale, left, top, right, bottom);
            if (r.Width <= 0 || r.Height <= 0) continue;
            // The same pixels of the texture a whole present puts there (a pixel more each side for filtering).
            var (sx, sy) = ((r.X - box.X) / scale, (r.Y - box.Y) / scale);
            var (sw, sh) = (r.Width / scale, r.Height / scale);
            Raylib_cs.Raylib.DrawTexturePro(target.Texture, new Rectangle(sx, size.Y - sy - sh, sw, -sh), r, Vector2.Zero, 0f, RlColor.White);
        }
        Rlgl.DrawRenderBatchActive();
        SubBufferCopy.Flush();
        for (var i = 0; i < changed.Count; i++)
        {
            var r = WindowPixels(changed[i], box, scale, left, top, right, bottom);
            if (r.Width > 0 && r.Height > 0) subBuffer.Show((int)r.X, (int)r.Y, (int)r.Width, (int)r.Height, (int)WindowSize.Y);
        }
        Raylib_cs.Raylib.PollInputEvents();
        Paints++;
        PaintsInPart++;
        repaintDue = watch.NeedsRepaint();
        return true;
    }

    /// <summary>A region of the design frame as whole window pixels inside the letterbox, a pixel larger each side.</summary>
    private static Rectangle WindowPixels(Rect r, Rect box, float scale, int left, int top, int right, int bottom)
    {
        var x0 = Math.Max(left, (int)MathF.Floor(box.X + (r.X * scale)) - 1);
        var y0 = Math.Max(top, (int)MathF.Floor(box.Y + (r.Y * scale)) - 1);
        var x1 = Math.Min(right, (int)MathF.Ceiling(box.X + ((r.X + r.Width) * scale)) + 1);
        var y1 = Math.Min(bottom, (int)MathF.Ceiling(box.Y + ((r.Y + r.Height) * scale)) + 1);
        return new Rectangle(x0, y0, x1 - x0, y1 - y0);
    }

    /// <summary>
    /// Sleeps until the next frame is due (the window library's own wait spins part of the time). A frame that ran
    /// late starts the count again instead of hurrying the next ones.
    /// </summary>
    private void Pace()
    {
        if (++framesSinceSweep >= 60) SweepTextures();
        var now = pace.Elapsed.TotalSeconds;
        if (nextFrame < 0 || now - nextFrame > FrameSeconds) nextFrame = now;
        var wait = nextFrame - now;
        if (wait > 0.0005) Thread.Sleep(TimeSpan.FromSeconds(wait));
        nextFrame += FrameSeconds;
    }

    public bool SaveScreenshot(string path)
    {
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        // Before the texture is made the window holds the only frame there is.
        if (!targetMade) return SaveWindow(full);
        var image = Raylib_cs.Raylib.LoadImageFromTexture(target.Texture);
        try
        {
            Raylib_cs.Raylib.ImageFlipVertical(ref image);
            return Raylib_cs.Raylib.ExportImage(image, full);
        }
        finally { Raylib_cs.Raylib.UnloadImage(image); }
    }

    /// <summary>The window's picture, its letterbox cut out and brought to the design size as the texture's is.</summary>
    private bool SaveWindow(string path)
    {
        var image = Raylib_cs.Raylib.LoadImageFromScreen();
        try
        {
            var view = new Letterbox(new Vector2(image.Width, image.Height), UI.Canvas.DesignSize).Viewport;
            Raylib_cs.Raylib.ImageCrop(ref image, new Rectangle(view.X, view.Y, view.Width, view.Height));
            var size = UI.Canvas.DesignSize;
            Raylib_cs.Raylib.ImageResize(ref image, (int)size.X, (int)size.Y);
            return Raylib_cs.Raylib.ExportImage(image, path);
        }
        finally { Raylib_cs.Raylib.UnloadImage(image); }
    }

    /// <summary>Measures with the same font atlas the text is drawn with.</summary>
    public Vector2 Measure(FontAsset font, string text, float fontSize)
    {
        var m = Raylib_cs.Raylib.MeasureTextEx(FontFor(font), text, fontSize, 0f);
        return new Vector2(m.X, fontSize * 1.2f);
    }

    private Font FontFor(FontAsset asset)
    {
        if (fonts.TryGetValue(asset, out var entry) && entry.version == asset.RequestVersion) return entry.font;
        if (fonts.TryGetValue(asset, out entry)) Raylib_cs.Raylib.UnloadFont(entry.font);
        var codepoints = asset.RequestedCodepoints;
        var font = Raylib_cs.Raylib.LoadFontFromMemory(".ttf", asset.Data, AtlasSize, codepoints, codepoints.Length);
        Raylib_cs.Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        fonts[asset] = (font, asset.RequestVersion);
        return font;
    }

    private unsafe RlTexture Upload(Engine.Graphics.Texture2D texture)
    {
        if (texture is RenderTexture rt)
        {
            // Making a render texture binds no framebuffer after it: what was drawn goes first, and drawing goes on
            // into the frame (or the texture) it was going to, not the window.
            var made = !(rt.NativeHandle is GpuTarget t && Mine(t) && t.Width == rt.Width && t.Height == rt.Height);
            if (made) Rlgl.DrawRenderBatchActive();
            var shown = TargetFor(rt).Target.Texture;
            if (made && targets.Count == 0 && direct) Rlgl.DisableFramebuffer();
            else if (made) Rlgl.EnableFramebuffer(targets.Count > 0 ? TargetOnly(targets.Peek()).Target.Id : target.Id);
            return shown;
        }

        if (texture.NativeHandle is GpuTexture g && Mine(g) && g.Version == texture.Version && g.Width == texture.Width && g.Height == texture.Height)
            return g.Texture;
        if (texture.NativeHandle is GpuTexture old && Mine(old) && old.Width == texture.Width && old.Height == texture.Height)
        {
            if (texture.ChangedSince(old.Version, out var block))
            {
                if (block.Width > 0 && block.Height > 0) UploadBlock(texture, old.Texture, block, flip: false);
            }
            else fixed (byte* p = texture.RawPixels) Raylib_cs.Raylib.UpdateTexture(old.Texture, p);
            old.Version = texture.Version;
            texture.ForgetChanges();
            return old.Texture;
        }
        DisposeIfMine(texture.NativeHandle);
        RlTexture tex;
        fixed (byte* p = texture.RawPixels)
        {
            var image = new Image
            {
                Data = p,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            tex = Raylib_cs.Raylib.LoadTextureFromImage(image);
        }
        Raylib_cs.Raylib.SetTextureFilter(tex, texture.FilterMode == FilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear);
        var handle = new GpuTexture(tex, texture.Version, texture.Width, texture.Height, this) { Of = new(texture) };
        texture.NativeHandle = handle;
        owned.Add(handle);
        return tex;
    }

    private byte[] blockBuffer = [];

    /// <summary>Uploads a block of the CPU pixels (from the top left) into the GPU texture, its rows turned over for a render texture.</summary>
    private unsafe void UploadBlock(Engine.Graphics.Texture2D texture, RlTexture gpu, (int X, int Y, int Width, int Height) block, bool flip)
    {
        var (x, y, w, h) = block;
        var rowBytes = w * 4;
        if (blockBuffer.Length < rowBytes * h) blockBuffer = new byte[rowBytes * h];
        var pixels = texture.RawPixels;
        for (var k = 0; k < h; k++)
            pixels.Slice(((y + k) * texture.Width + x) * 4, rowBytes).CopyTo(blockBuffer.AsSpan((flip ? h - 1 - k : k) * rowBytes, rowBytes));
        var at = new Rectangle(x, flip ? texture.Height - y - h : y, w, h);
        fixed (byte* p = blockBuffer) Raylib_cs.Raylib.UpdateTextureRec(gpu, at, p);
    }

    /// <summary>
    /// A texture drawn by an earlier window (shared textures outlive it) holds a handle of a context that is gone:
    /// it is made again here, and never freed here, which would free some other texture of this context.
    /// </summary>
    private bool Mine(GpuHandle h) => h.Owner == this && !h.Disposed;

    private void DisposeIfMine(object? handle)
    {
        if (handle is GpuHandle h && h.Owner == this) h.Dispose();
    }

    /// <summary>GPU textures made here and not yet freed.</summary>
    public int TexturesOnGpu => owned.Count;

    /// <summary>
    /// Frees the GPU side of textures that are gone: destroyed or unloaded, collected, or given another GPU side. Run
    /// between frames, when no batch draws with them; a destroyed texture drawn again is simply uploaded again.
    /// </summary>
    private void SweepTextures()
    {
        framesSinceSweep = 0;
        owned.RemoveAll(h =>
        {
            if (!h.Disposed && h.Of is { } of && (!of.TryGetTarget(out var t) || t.IsDestroyed || !ReferenceEquals(t.NativeHandle, h))) h.Dispose();
            return h.Disposed;
        });
    }

    private static Rect Intersect(Rect a, Rect b) =>
        Rect.MinMax(MathF.Max(a.XMin, b.XMin), MathF.Max(a.YMin, b.YMin), MathF.Max(MathF.Max(a.XMin, b.XMin), MathF.Min(a.XMax, b.XMax)), MathF.Max(MathF.Max(a.YMin, b.YMin), MathF.Min(a.YMax, b.YMax)));

    private static RlColor ToRl(Engine.Color c) => new(c.R8, c.G8, c.B8, c.A8);

    public void Dispose()
    {
        if (disposed) return;
        foreach (var f in fonts.Values) Raylib_cs.Raylib.UnloadFont(f.font);
        fonts.Clear();
        foreach (var o in owned) o.Dispose();
        owned.Clear();
        if (targetMade) Raylib_cs.Raylib.UnloadRenderTexture(target);
        watch.Dispose();
        disposed = true;
    }

    private bool disposed;

    private abstract class GpuHandle(int width, int height, RaylibRenderer owner) : IDisposable
    {
        public int Width { get; } = width;
        public int Height { get; } = height;
        public RaylibRenderer Owner { get; } = owner;
        public bool Disposed { get; private set; }

        /// <summary>The texture this is the GPU side of, held weakly so that a texture nobody keeps can go.</summary>
        public WeakReference<Engine.Graphics.Texture2D>? Of { get; init; }

        public void Dispose()
        {
            // After the renderer is gone, so is the context the handle lived in.
            if (Disposed || Owner.disposed) return;
            Disposed = true;
            Free();
        }

        protected abstract void Free();
    }

    private sealed class GpuTarget(RenderTexture2D target, int width, int height, RaylibRenderer owner) : GpuHandle(width, height, owner)
    {
        public RenderTexture2D Target { get; } = target;
        public int SyncedVersion { get; set; }

        protected override void Free() => Raylib_cs.Raylib.UnloadRenderTexture(Target);
    }

    private sealed class GpuTexture(RlTexture texture, int version, int width, int height, RaylibRenderer owner) : GpuHandle(width, height, owner)
    {
        public RlTexture Texture { get; } = texture;
        public int Version { get; set; } = version;

        protected override void Free() => Raylib_cs.Raylib.UnloadTexture(Texture);
    }
}

internal sealed class RaylibTextMeasurer(RaylibRenderer renderer) : ITextMeasurer
{
    public Vector2 Measure(FontAsset font, string text, float fontSize) => renderer.Measure(font, text, fontSize);
}

/// <summary>Decodes compressed audio for its length with the window library's decoders, which need no device.</summary>
internal static class RaylibAudioDecoding
{
    public static (double length, int frequency, int channels)? Read(byte[] data, string format)
    {
        Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var wave = Raylib_cs.Raylib.LoadWaveFromMemory("." + format, data);
        try
        {
            if (wave.SampleCount == 0 || wave.SampleRate == 0 || wave.Channels == 0) return null;
            double frames = wave.SampleCount; // the binding's name for the frame count
            return (frames / wave.SampleRate, (int)wave.SampleRate, (int)wave.Channels);
        }
        finally { Raylib_cs.Raylib.UnloadWave(wave); }
    }
}
