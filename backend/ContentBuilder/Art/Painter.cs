/*
 * Wraps one in-memory Skia surface that picture code fills step by step and then turns into PNG
 * bytes. The constructor makes a transparent surface, the shape methods paint onto its shared
 * Canvas, and ToPng encodes what is there at that moment. Later calls cover earlier ones, so
 * callers draw from back to front. Callers may also draw on Canvas directly, with paints from Fill
 * and Stroke and paths from PolygonPath, which they must dispose themselves. Coordinates are
 * pixels from the top left, with y growing downwards.
 */
using SkiaSharp;

namespace PlaceholderContent.Art;

/// <summary>
/// A canvas for one picture: friendly shapes, readable labels in a fixed font, PNG out. The same
/// calls always give the same bytes.
/// </summary>
internal sealed class Painter : IDisposable
{
    private readonly SKSurface _surface;

    public Painter(int width, int height, ArtKit kit)
    {
        Width = width;
        Height = height;
        Kit = kit;
        // Create returns null instead of throwing when Skia cannot make the surface, so the
        // failure is raised here and not at the first drawing call.
        _surface = SKSurface.Create(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul))
            ?? throw new InvalidOperationException("Cannot make a drawing surface");
        Canvas = _surface.Canvas;
        Canvas.Clear(SKColors.Transparent);
    }

    public int Width { get; }
    public int Height { get; }
    public ArtKit Kit { get; }
    public SKCanvas Canvas { get; }

    public static SKPaint Fill(SKColor color) => new() { Color = color, IsAntialias = true, Style = SKPaintStyle.Fill };

    /// <summary>
    /// Round caps carry an open line half its width past each end: at width 18, 9 pixels further.
    /// </summary>
    public static SKPaint Stroke(SKColor color, float width) =>
        new() { Color = color, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = width, StrokeCap = SKStrokeCap.Round };

    public void Background(SKColor top, SKColor bottom, float radius = 0) => Gradient(new SKRect(0, 0, Width, Height), top, bottom, radius);

    /// <summary>A top-to-bottom gradient over the rectangle.</summary>
    public void Gradient(SKRect rect, SKColor top, SKColor bottom, float radius = 0)
    {
        using var paint = new SKPaint { IsAntialias = true };
        // Both points share the left x, so the colour changes only with height and reaches its end
        // colours exactly at the rectangle's top and bottom.
        paint.Shader = SKShader.CreateLinearGradient(new SKPoint(rect.Left, rect.Top), new SKPoint(rect.Left, rect.Bottom), [top, bottom], SKShaderTileMode.Clamp);
        if (radius > 0)
        {
            Canvas.DrawRoundRect(rect, radius, radius, paint);
        }
        else
        {
            Canvas.DrawRect(rect, paint);
        }
    }

    public void Rect(SKRect rect, SKColor color)
    {
        using var fill = Fill(color);
        Canvas.DrawRect(rect, fill);
    }

    /// <summary>
    /// The outline is centred on the edge and drawn over the fill, so a width of 6 reaches 3 pixels
    /// outside the rectangle; leave that margin at the picture's border.
    /// </summary>
    public void RoundRect(SKRect rect, float radius, SKColor color, SKColor? outline = null, float outlineWidth = 6)
    {
        using var fill = Fill(color);
        Canvas.DrawRoundRect(rect, radius, radius, fill);
        if (outline is { } o)
        {
            using var stroke = Stroke(o, outlineWidth);
            Canvas.DrawRoundRect(rect, radius, radius, stroke);
        }
    }

    public void Circle(float x, float y, float r, SKColor color, SKColor? outline = null, float outlineWidth = 6)
    {
        using var fill = Fill(color);
        Canvas.DrawCircle(x, y, r, fill);
        if (outline is { } o)
        {
            using var stroke = Stroke(o, outlineWidth);
            Canvas.DrawCircle(x, y, r, stroke);
        }
    }

    public void Oval(SKRect rect, SKColor color, SKColor? outline = null, float outlineWidth = 6)
    {
        using var fill = Fill(color);
        Canvas.DrawOval(rect, fill);
        if (outline is { } o)
        {
            using var stroke = Stroke(o, outlineWidth);
            Canvas.DrawOval(rect, stroke);
        }
    }

    public void Polygon(SKColor color, params SKPoint[] points)
    {
        using var path = PolygonPath(points);
        using var fill = Fill(color);
        Canvas.DrawPath(path, fill);
    }

    public static SKPath PolygonPath(SKPoint[] points)
    {
        using var builder = new SKPathBuilder();
        builder.AddPoly(points, close: true);
        // Detach hands the finished path to the caller, so it outlives the builder disposed here.
        return builder.Detach();
    }

    public void Star(float cx, float cy, float outer, float inner, SKColor color, SKColor? outline = null)
    {
        var points = new SKPoint[10];
        for (var i = 0; i < 10; i++)
        {
            var r = i % 2 == 0 ? outer : inner;
            // Ten corners 36 degrees apart, starting at -90, which is straight up. Even ones lie
            // on the outer radius, odd ones on the inner, so i = 1 is an inner corner at -54
            // degrees.
            var a = -Math.PI / 2 + i * Math.PI / 5;
            points[i] = new SKPoint(cx + (float)(r * Math.Cos(a)), cy + (float)(r * Math.Sin(a)));
        }
        using var path = PolygonPath(points);
        using var fill = Fill(color);
        Canvas.DrawPath(path, fill);
        if (outline is { } o)
        {
            using var stroke = Stroke(o, Math.Max(2, outer / 12));
            stroke.StrokeJoin = SKStrokeJoin.Round;
            Canvas.DrawPath(path, stroke);
        }
    }

    public void Line(float x0, float y0, float x1, float y1, SKColor color, float width)
    {
        using var stroke = Stroke(color, width);
        Canvas.DrawLine(x0, y0, x1, y1, stroke);
    }

    /// <summary>A smiling face: two eyes and a mouth, sized to the head's radius.</summary>
    public void Face(float cx, float cy, float r, SKColor ink)
    {
        Circle(cx - r * 0.35f, cy - r * 0.1f, r * 0.13f, SKColors.White, ink, r * 0.04f);
        Circle(cx + r * 0.35f, cy - r * 0.1f, r * 0.13f, SKColors.White, ink, r * 0.04f);
        // The pupils sit 0.03 r right of the eye centres, so both eyes glance the same way.
        Circle(cx - r * 0.32f, cy - r * 0.08f, r * 0.06f, ink);
        Circle(cx + r * 0.38f, cy - r * 0.08f, r * 0.06f, ink);
        using var mouth = Stroke(ink, r * 0.07f);
        // Angles run clockwise from three o'clock, so 20 to 160 degrees passes through the bottom
        // of the oval and curves up at the ends.
        Canvas.DrawArc(new SKRect(cx - r * 0.35f, cy - r * 0.05f, cx + r * 0.35f, cy + r * 0.45f), 20, 140, false, mouth);
    }

    /// <summary>
    /// A centred label in a rounded bubble; the text shrinks until it fits the width.
    /// </summary>
    public void Label(string text, float cx, float cy, float maxWidth, float size, SKColor ink, SKColor? bubble = null)
    {
        using var font = Kit.Font(size);
        // Each pass takes off a tenth, such as 30, 27, 24.3. Shrinking stops once the size is 8 or
        // less, so very long text can still be wider than maxWidth.
        while (font.Size > 8 && font.MeasureText(text) > maxWidth)
        {
            font.Size *= 0.9f;
        }
        var width = font.MeasureText(text);
        var metrics = font.Metrics;
        // Ascent is negative, being above the baseline, so subtracting it adds the two parts.
        var height = metrics.Descent - metrics.Ascent;
        if (bubble is { } b)
        {
            var pad = font.Size * 0.35f;
            RoundRect(new SKRect(cx - width / 2 - pad, cy - height / 2 - pad / 2, cx + width / 2 + pad, cy + height / 2 + pad / 2),
                height / 2, b, ink.WithAlpha(90), Math.Max(2, font.Size / 14));
        }
        using var paint = Fill(ink);
        // DrawText places the baseline, not the middle. With ascent -24 and descent 6 the baseline
        // goes to cy + 9, and the text spans cy - 15 to cy + 15.
        Canvas.DrawText(text, cx, cy - (metrics.Ascent + metrics.Descent) / 2, SKTextAlign.Center, font, paint);
    }

    /// <summary>Draws an emoji picture into the box when the art kit has one for the key.</summary>
    public bool Emoji(string? key, SKRect box) => Kit.Emoji?.Draw(Canvas, key, box) ?? false;

    public byte[] ToPng()
    {
        using var image = _surface.Snapshot();
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        // Copies the bytes into a managed array before the native data is released.
        return data.ToArray();
    }

    /// <summary>
    /// Canvas belongs to the surface and must not be used afterwards. Kit came from the caller and
    /// is left alone.
    /// </summary>
    public void Dispose() => _surface.Dispose();
}
