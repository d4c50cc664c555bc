using PlaceholderContent.Art;
using PlaceholderContent.Kit;
using SkiaSharp;

namespace PlaceholderContent.Games;

/// <summary>The dark room's scenes: a wall and a floor indoors, a sky and the ground outdoors, with a few big things of the place.</summary>
internal static class FindInDarkRoomArt
{
    private sealed record Scene(bool Outdoor, SKColor Top, SKColor Bottom, SKColor Floor, string[] Things);

    private static readonly Dictionary<string, Scene> Scenes = new()
    {
        ["kitchen"] = new(false, new SKColor(0xFF, 0xE9, 0xB8), new SKColor(0xFF, 0xD8, 0x8A), new SKColor(0xC8, 0x8A, 0x52), ["window", "fork and knife"]),
        ["classrom"] = new(false, new SKColor(0xD7, 0xEC, 0xFF), new SKColor(0xB4, 0xD8, 0xF5), new SKColor(0xA0, 0x7A, 0x55), ["window", "school"]),
        ["room"] = new(false, new SKColor(0xF6, 0xD6, 0xF0), new SKColor(0xE8, 0xB8, 0xE0), new SKColor(0x9C, 0x6B, 0x4A), ["window", "bed"]),
        ["garage"] = new(false, new SKColor(0xDD, 0xDD, 0xE4), new SKColor(0xBF, 0xC2, 0xCC), new SKColor(0x70, 0x70, 0x78), ["toolbox", "wrench"]),
        ["park"] = new(true, new SKColor(0x8E, 0xD1, 0xFC), new SKColor(0xE3, 0xF4, 0xFF), new SKColor(0x8B, 0xC3, 0x4A), ["deciduous tree", "evergreen tree"]),
        ["jungle"] = new(true, new SKColor(0x9C, 0xE0, 0xC8), new SKColor(0xF0, 0xFF, 0xE0), new SKColor(0x3E, 0x9B, 0x4A), ["palm tree", "palm tree"]),
    };

    /// <summary>
    /// The lantern's light as it lies over the room: a faint warm wash that fades out towards the edge and a soft
    /// glowing rim, clear enough that what it shines on shows through it.
    /// </summary>
    [GameDrawing("FindInDarkRoom", "glow")]
    private static void Glow(Painter p, DrawSpec spec)
    {
        float w = p.Width, h = p.Height, r = Math.Min(w, h) / 2f;
        var warm = spec.Color;
        using (var wash = new SKPaint { IsAntialias = true })
        {
            wash.Shader = SKShader.CreateRadialGradient(new SKPoint(w / 2, h / 2), r,
                [warm.WithAlpha(0x30), warm.WithAlpha(0x18), warm.WithAlpha(0)], [0f, 0.7f, 1f], SKShaderTileMode.Clamp);
            p.Canvas.DrawCircle(w / 2, h / 2, r, wash);
        }
        using (var rim = Painter.Stroke(warm.WithAlpha(0x90), r * 0.035f))
        {
            rim.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, r * 0.02f);
            p.Canvas.DrawCircle(w / 2, h / 2, r * 0.93f, rim);
        }
    }

    [GameDrawing("FindInDarkRoom", "scene")]
    private static void Draw(Painter p, DrawSpec spec)
    {
        var scene = Scenes.GetValueOrDefault(spec.Text ?? "", Scenes["room"]);
        float w = p.Width, h = p.Height;
        p.Background(scene.Top, scene.Bottom);
        if (scene.Outdoor)
        {
            p.Oval(new SKRect(-w * 0.2f, h * 0.5f, w * 0.6f, h * 0.95f), scene.Floor.WithAlpha(0xC0));
            p.Rect(new SKRect(0, h * 0.66f, w, h), scene.Floor);
        }
        else
        {
            // Skirting, floor boards.
            p.Rect(new SKRect(0, h * 0.7f, w, h), scene.Floor);
            p.Rect(new SKRect(0, h * 0.68f, w, h * 0.7f), new SKColor(0xFF, 0xFF, 0xFF, 0xB0));
            for (var x = 0f; x < w; x += w / 8) p.Line(x, h * 0.7f, x - 120, h, new SKColor(0, 0, 0, 0x30), 4);
        }
        // The things of the place, far back between the spots where objects stand.
        p.Emoji(scene.Things[0], new SKRect(w * 0.37f, h * 0.28f, w * 0.37f + h * 0.2f, h * 0.48f));
        p.Emoji(scene.Things[1], new SKRect(w * 0.5f, h * 0.3f, w * 0.5f + h * 0.18f, h * 0.48f));
    }
}
