using SkiaSharp;

namespace PlaceholderContent.Art;

/// <summary>
/// The room's own packed pictures: the posters the stand-in video player shows while a video plays (the opening
/// with every character, the presentation of one character), each character standing for the character choice and
/// the pictures of the room's empty lists.
/// </summary>
internal static class RoomLookArt
{
    private static readonly SKColor Ink = Pictures.Ink;
    private static readonly SKColor Paper = Pictures.Paper;

    private const int PosterWidth = 960, PosterHeight = 540;

    /// <summary>The opening video's poster: every character on a hill under a rainbow, edge to edge.</summary>
    public static byte[] Opening(ArtKit kit, List<(string Name, SKColor Color)> characters)
    {
        using var p = new Painter(PosterWidth, PosterHeight, kit);
        p.Background(new SKColor(150, 205, 245), new SKColor(215, 238, 252));
        SKColor[] bands = [new(240, 90, 110), new(250, 170, 70), new(250, 220, 90), new(120, 200, 120), new(100, 160, 240)];
        for (var i = 0; i < bands.Length; i++)
        {
            using var band = Painter.Stroke(bands[i], 28);
            var r = 400 - i * 28;
            p.Canvas.DrawArc(new SKRect(480 - r, 470 - r, 480 + r, 470 + r), 180, 180, false, band);
        }
        p.Oval(new SKRect(-120, 400, 1080, 760), new SKColor(110, 190, 90));
        Mascot.Row(p, characters, 60, 840, 500, 1.2f, 230);
        return p.ToPng();
    }

    /// <summary>A character's presentation poster: the character alone in a spotlight on a stage between curtains.</summary>
    public static byte[] CharacterVideo(ArtKit kit, string character, SKColor color)
    {
        using var p = new Painter(PosterWidth, PosterHeight, kit);
        p.Background(color.WithLightness(16), color);
        using (var light = new SKPaint { IsAntialias = true })
        {
            light.Shader = SKShader.CreateRadialGradient(new SKPoint(480, 300), 260, [SKColors.White.WithAlpha(120), SKColors.White.WithAlpha(0)], SKShaderTileMode.Clamp);
            p.Canvas.DrawCircle(480, 300, 300, light);
        }
        p.Rect(new SKRect(0, 450, PosterWidth, PosterHeight), new SKColor(150, 100, 60));
        p.Rect(new SKRect(0, 450, PosterWidth, 462), new SKColor(110, 70, 40));
        // Curtains in a deep shade of the character's own colour: each poster is its character's.
        var curtain = color.WithLightness(-24);
        p.Polygon(curtain, new SKPoint(0, 0), new SKPoint(200, 0), new SKPoint(120, 250), new SKPoint(150, 450), new SKPoint(0, 450));
        p.Polygon(curtain, new SKPoint(PosterWidth, 0), new SKPoint(760, 0), new SKPoint(840, 250), new SKPoint(810, 450), new SKPoint(PosterWidth, 450));
        p.Rect(new SKRect(0, 0, PosterWidth, 44), curtain.WithLightness(-10));
        p.Oval(new SKRect(370, 448, 590, 486), SKColors.Black.WithAlpha(50));
        Mascot.Draw(p, character, color, character + "_0", new SKRect(330, 110, 630, 470));
        p.Star(230, 130, 34, 15, new SKColor(255, 215, 80), Ink);
        p.Star(735, 160, 26, 11, new SKColor(255, 215, 80), Ink);
        return p.ToPng();
    }

    /// <summary>
    /// A character standing as the room shows it, in its first costume: the character choice shows the characters the
    /// child does not play now with it, whose costume bundles are not loaded.
    /// </summary>
    public static byte[] Standing(ArtKit kit, string character, SKColor color) => Pictures.RoomCharacter(kit, character, color, character + "_0");

    /// <summary>The empty game chest: an open chest with nothing in it, a question mark floating above.</summary>
    public static byte[] EmptyChest(ArtKit kit)
    {
        using var p = new Painter(256, 256, kit);
        var wood = new SKColor(190, 120, 60);
        p.RoundRect(new SKRect(40, 70, 216, 130), 18, wood.WithLightness(-8), Ink, 6);
        p.RoundRect(new SKRect(50, 84, 206, 120), 10, new SKColor(70, 45, 30));
        p.RoundRect(new SKRect(34, 118, 222, 226), 16, wood, Ink, 6);
        p.Rect(new SKRect(36, 150, 220, 164), new SKColor(240, 190, 70));
        p.RoundRect(new SKRect(112, 140, 144, 180), 6, new SKColor(250, 205, 80), Ink, 4);
        Pictures.Thing(p, "question", new SKRect(92, 6, 164, 78));
        return p.ToPng();
    }

    /// <summary>No videos yet: a clapperboard on a soft round shape.</summary>
    public static byte[] EmptyVideos(ArtKit kit)
    {
        using var p = new Painter(256, 256, kit);
        p.Circle(128, 128, 120, Paper.WithAlpha(60));
        if (!p.Emoji("intro", new SKRect(40, 40, 216, 216)))
        {
            p.RoundRect(new SKRect(44, 100, 212, 210), 12, new SKColor(70, 70, 90), Ink, 6);
            p.Polygon(new SKColor(240, 240, 240), new SKPoint(44, 62), new SKPoint(206, 40), new SKPoint(212, 84), new SKPoint(50, 100));
            p.Polygon(Ink, new SKPoint(112, 112), new SKPoint(112, 190), new SKPoint(168, 151));
        }
        return p.ToPng();
    }
}
