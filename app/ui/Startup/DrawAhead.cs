using System.Collections;
using System.Numerics;
using Engine;
using Engine.Graphics;
using Engine.UI;

namespace HUD;

/// <summary>
/// Draws once, off the screen, what a scene built ahead shows first: each picture of its shown images, a line in the
/// font its texts use, a rounded box. The first drawing of each (a picture's upload, the font's atlas, a software
/// renderer's first draw of its kind, which costs it much of a frame) then falls in a frame of the wait, with time to
/// spare, rather than in the scene's first. Nothing shows: it is drawn into a small texture of its own, dropped after.
/// </summary>
public static class DrawAhead
{
    private const int Side = 16;

    // The rounded box's corner: any will do, its kind of drawing is what is made ahead.
    private const float Corner = Side / 4f;

    /// <summary>The font's atlas in one frame, the drawing in the next; <paramref name="stop"/> ends it between them.</summary>
    public static IEnumerator Scene(Scene scene, Func<bool> stop)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(stop);
        var runtime = EngineRuntime.Current;
        var font = runtime.DefaultFont;
        // Measuring with the font makes its atlas.
        if (font is not null) _ = runtime.TextMeasurer.Measure(font, "", 1);
        yield return null;
        if (stop()) yield break;

        var pictures = Pictures(scene);
        var target = new RenderTexture(Side, Side, nameof(DrawAhead));
        void Draw(IRenderer renderer)
        {
            // Once: the frame that draws it drops it.
            runtime.DrawingWorld -= Draw;
            var box = new Quad(new Vector2(0, Side), Vector2.Zero, new Vector2(Side, 0), new Vector2(Side, Side));
            renderer.BeginTarget(target, Color.Clear);
            foreach (var picture in pictures) renderer.DrawQuad(box, picture, new Rect(0, 0, 1, 1), Color.White);
            if (font is not null) renderer.DrawText(font, "Aa", Vector2.Zero, Side, Color.White);
            renderer.DrawRoundedRect(new Rect(0, 0, Side, Side), Corner, Color.White);
            renderer.EndTarget();
        }

        runtime.DrawingWorld += Draw;
        yield return null;
        EngineObject.Destroy(target);
    }

    /// <summary>The textures the scene's shown images and raw images draw, each once.</summary>
    public static IReadOnlyList<Texture2D> Pictures(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var pictures = new List<Texture2D>();
        foreach (var root in scene.GetRootGameObjects())
        {
            foreach (var image in root.GetComponentsInChildren<Image>())
                if (image.Sprite?.Texture is { } texture && !pictures.Contains(texture)) pictures.Add(texture);
            foreach (var raw in root.GetComponentsInChildren<RawImage>())
                if (raw.Texture is { } texture && !pictures.Contains(texture)) pictures.Add(texture);
        }

        return pictures;
    }
}
