using System.Numerics;
using Engine.Graphics;

namespace Engine.UI;

public enum ImageType { Simple, Sliced, Filled }

public enum FillMethod { Horizontal, Vertical, Radial90, Radial180, Radial360 }

/// <summary>Fill origins; each fill method reads the origin as one of these, by number.</summary>
public enum OriginHorizontal { Left, Right }

public enum OriginVertical { Bottom, Top }

public enum Origin90 { BottomLeft, TopLeft, TopRight, BottomRight }

public enum Origin180 { Bottom, Left, Top, Right }

public enum Origin360 { Bottom, Right, Top, Left }

/// <summary>A sprite or a plain colour filling its rectangle: whole, sliced by the sprite's border, or partly filled.</summary>
public class Image : Graphic, ILayoutElement
{
    private float fillAmount = 1f;

    public Sprite? Sprite { get; set; }

    /// <summary>Shown instead of <see cref="Sprite"/> while set; sprite-swap transitions use it.</summary>
    public Sprite? OverrideSprite { get; set; }

    public Sprite? ActiveSprite => OverrideSprite ?? Sprite;

    public ImageType Type { get; set; } = ImageType.Simple;

    /// <summary>Fit the sprite inside the rectangle keeping its proportions (simple and filled images).</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Whether a sliced image draws its middle.</summary>
    public bool FillCenter { get; set; } = true;

    public FillMethod FillMethod { get; set; } = FillMethod.Radial360;

    /// <summary>Where the fill starts; read as the origin enum of the fill method.</summary>
    public int FillOrigin { get; set; }

    public bool FillClockwise { get; set; } = true;

    /// <summary>The filled part, 0..1.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>
    /// Rounds the corners of an image of plain colour (no sprite, not filled) by this many design units, at most
    /// half its shorter side; zero keeps them square.
    /// </summary>
    public float CornerRadius { get; set; }

    /// <summary>Divides a sliced sprite's borders: above 1 makes them thinner.</summary>
    public float PixelsPerUnitMultiplier { get; set; } = 1f;

    /// <summary>Design units per sprite pixel: the canvas reference of 100 pixels per unit over the sprite's own.</summary>
    private static float UnitsPerPixel(Sprite s) => s.PixelsPerUnit > 0 ? 100f / s.PixelsPerUnit : 1f;

    /// <summary>Sizes the rectangle to the sprite's pixel size.</summary>
    public void SetNativeSize()
    {
        var s = ActiveSprite;
        if (s is null) return;
        var rt = RectTransform;
        rt.AnchorMax = rt.AnchorMin;
        rt.SizeDelta = s.Size * UnitsPerPixel(s);
    }

    protected internal override void Draw(IRenderer renderer, UiDrawContext context)
    {
        var tint = DrawColor(context);
        if (tint.A <= 0f) return;
        var sprite = ActiveSprite;
        var rect = RectTransform.Rect;
        if (rect.Width <= 0 || rect.Height <= 0) return;
        if (PreserveAspect && sprite is not null && Type != ImageType.Sliced) rect = FitAspect(rect, sprite.Size, RectTransform.Pivot);
        if (sprite is null && CornerRadius > 0 && Type != ImageType.Filled)
        {
            DrawRounded(renderer, rect, tint);
            return;
        }

        var tex = sprite?.Texture;
        var uv = sprite is null ? new Rect(0, 0, 1, 1) : SpriteUv(sprite);
        switch (Type)
        {
            case ImageType.Sliced when sprite is not null && sprite.Border != Vector4.Zero:
                DrawSliced(renderer, rect, sprite, uv, tint);
                break;
            case ImageType.Filled:
                DrawFilled(renderer, rect, tex, uv, tint);
                break;
            default:
                DrawWithMaterial(renderer, ScreenQuad(rect), tex, uv, tint);
                break;
        }
    }

    /// <summary>Upright on screen, the renderer rounds it in one call; turned, it is drawn from triangles in its own space.</summary>
    private void DrawRounded(IRenderer renderer, Rect rect, Color tint)
    {
        var quad = ScreenQuad(rect);
        var radius = RoundedRect.Clamp(rect, CornerRadius);
        if (MathF.Abs(quad.BottomLeft.X - quad.TopLeft.X) < 0.01f && MathF.Abs(quad.TopLeft.Y - quad.TopRight.Y) < 0.01f)
        {
            var bounds = quad.Bounds;
            var scale = MathF.Min(bounds.Width / rect.Width, bounds.Height / rect.Height);
            renderer.DrawRoundedRect(bounds, radius * scale, tint);
        }
        else
        {
            RoundedRect.Fill(renderer, rect, radius, tint, new LocalToScreenMap(RectTransform.LocalToWorldMatrix));
        }
    }

    private readonly struct LocalToScreenMap(Matrix4x4 localToWorld) : IPointMap
    {
        public Vector2 Map(Vector2 point) => Graphic.ToScreen(Vector3.Transform(new Vector3(point, 0), localToWorld));
    }

    public static Rect SpriteUv(Sprite s)
    {
        var t = s.Texture;
        var r = s.Rect;
        return new Rect(r.X / t.Width, r.Y / t.Height, r.Width / t.Width, r.Height / t.Height);
    }

    /// <summary>The largest rectangle of the sprite's proportions inside <paramref name="rect"/>, placed by the pivot.</summary>
    public static Rect FitAspect(Rect rect, Vector2 spriteSize, Vector2 pivot)
    {
        if (spriteSize.X <= 0 || spriteSize.Y <= 0) return rect;
        var spriteRatio = spriteSize.X / spriteSize.Y;
        var rectRatio = rect.Width / rect.Height;
        if (rectRatio > spriteRatio)
        {
            var w = rect.Height * spriteRatio;
            return new Rect(rect.X + (rect.Width - w) * pivot.X, rect.Y, w, rect.Height);
        }
        var h = rect.Width / spriteRatio;
        return new Rect(rect.X, rect.Y + (rect.Height - h) * pivot.Y, rect.Width, h);
    }

    private void DrawSliced(IRenderer renderer, Rect rect, Sprite sprite, Rect uv, Color tint)
    {
        var scale = UnitsPerPixel(sprite) / (PixelsPerUnitMultiplier > 0 ? PixelsPerUnitMultiplier : 1f);
        var b = sprite.Border; // left, bottom, right, top in pixels
        float l = b.X * scale, bo = b.Y * scale, r = b.Z * scale, t = b.W * scale;
        // Borders wider than the rectangle shrink together, as the sprite would.
        if (l + r > rect.Width && l + r > 0) { var k = rect.Width / (l + r); l *= k; r *= k; }
        if (bo + t > rect.Height && bo + t > 0) { var k = rect.Height / (bo + t); bo *= k; t *= k; }
        var tw = sprite.Texture.Width;
        var th = sprite.Texture.Height;
        Span<float> xs = stackalloc float[] { rect.XMin, rect.XMin + l, rect.XMax - r, rect.XMax };
        Span<float> ys = stackalloc float[] { rect.YMin, rect.YMin + bo, rect.YMax - t, rect.YMax };
        Span<float> us = stackalloc float[] { uv.XMin, uv.XMin + b.X / tw, uv.XMax - b.Z / tw, uv.XMax };
        // Texture rows run from the top: the sprite's bottom is its largest v.
        Span<float> vs = stackalloc float[] { uv.YMax, uv.YMax - b.Y / th, uv.YMin + b.W / th, uv.YMin };
        for (var j = 0; j < 3; j++)
            for (var i = 0; i < 3; i++)
            {
                if (i == 1 && j == 1 && !FillCenter) continue;
                if (xs[i + 1] - xs[i] <= 0.001f || ys[j + 1] - ys[j] <= 0.001f) continue;
                var local = Rect.MinMax(xs[i], ys[j], xs[i + 1], ys[j + 1]);
                var cellUv = Rect.MinMax(us[i], vs[j + 1], us[i + 1], vs[j]);
                renderer.DrawQuad(ScreenQuad(local), sprite.Texture, cellUv, tint);
            }
    }

    private void DrawFilled(IRenderer renderer, Rect rect, Texture2D? tex, Rect uv, Color tint)
    {
        var a = fillAmount;
        if (a <= 0f) return;
        switch (FillMethod)
        {
            case FillMethod.Horizontal:
            {
                var fromRight = FillOrigin == (int)OriginHorizontal.Right;
                var w = rect.Width * a;
                var uw = uv.Width * a;
                var local = fromRight ? new Rect(rect.XMax - w, rect.Y, w, rect.Height) : new Rect(rect.X, rect.Y, w, rect.Height);
                var part = fromRight ? new Rect(uv.XMax - uw, uv.Y, uw, uv.Height) : new Rect(uv.X, uv.Y, uw, uv.Height);
                renderer.DrawQuad(ScreenQuad(local), tex, part, tint);
                break;
            }
            case FillMethod.Vertical:
            {
                var fromTop = FillOrigin == (int)OriginVertical.Top;
                var h = rect.Height * a;
                var vh = uv.Height * a;
                var local = fromTop ? new Rect(rect.X, rect.YMax - h, rect.Width, h) : new Rect(rect.X, rect.Y, rect.Width, h);
                var part = fromTop ? new Rect(uv.X, uv.Y, uv.Width, vh) : new Rect(uv.X, uv.YMax - vh, uv.Width, vh);
                renderer.DrawQuad(ScreenQuad(local), tex, part, tint);
                break;
            }
            default:
                RadialTriangles(FillMethod, FillOrigin, FillClockwise, a, radialTriangles, radialAngles);
                foreach (var (p0, p1, p2) in radialTriangles)
                {
                    Vector2 Local(Vector2 n) => new(rect.X + n.X * rect.Width, rect.Y + n.Y * rect.Height);
                    Vector2 Uv(Vector2 n) => new(uv.X + n.X * uv.Width, uv.YMax - n.Y * uv.Height);
                    renderer.DrawTriangle(LocalToScreen(Local(p0)), LocalToScreen(Local(p1)), LocalToScreen(Local(p2)), Uv(p0), Uv(p1), Uv(p2), tex, tint);
                }
                break;
        }
    }

    /// <summary>
    /// The filled part of a radial fill as triangles in the unit square (y up): a fan from the fill's centre
    /// to the square's edge, split at the square's corners so each triangle is exact.
    /// </summary>
    public static List<(Vector2, Vector2, Vector2)> RadialTriangles(FillMethod method, int origin, bool clockwise, float amount)
    {
        var tris = new List<(Vector2, Vector2, Vector2)>();
        RadialTriangles(method, origin, clockwise, amount, tris, new List<float>());
        return tris;
    }

    // A radial fill drawn every frame (a progress ring) reuses these.
    private readonly List<(Vector2, Vector2, Vector2)> radialTriangles = new();
    private readonly List<float> radialAngles = new();
    private static readonly Vector2[] UnitCorners = [new(0, 0), new(1, 0), new(1, 1), new(0, 1)];

    private static void RadialTriangles(FillMethod method, int origin, bool clockwise, float amount, List<(Vector2, Vector2, Vector2)> tris, List<float> angles)
    {
        tris.Clear();
        angles.Clear();
        amount = Math.Clamp(amount, 0f, 1f);
        if (amount <= 0f) return;
        // Centre and the range of angles (degrees, counter-clockwise) the full fill covers.
        (Vector2 c, float lo, float total) = method switch
        {
            FillMethod.Radial90 => (origin & 3) switch
            {
                0 => (new Vector2(0, 0), 0f, 90f),
                1 => (new Vector2(0, 1), -90f, 90f),
                2 => (new Vector2(1, 1), 180f, 90f),
                _ => (new Vector2(1, 0), 90f, 90f),
            },
            FillMethod.Radial180 => (origin & 3) switch
            {
                0 => (new Vector2(0.5f, 0), 0f, 180f),
                1 => (new Vector2(0, 0.5f), -90f, 180f),
                2 => (new Vector2(0.5f, 1), 180f, 180f),
                _ => (new Vector2(1, 0.5f), 90f, 180f),
            },
            _ => (new Vector2(0.5f, 0.5f), (origin & 3) switch { 0 => -90f, 1 => 0f, 2 => 90f, _ => 180f }, 360f),
        };
        float start, end;
        if (method == FillMethod.Radial360)
        {
            start = lo;
            end = clockwise ? lo - total * amount : lo + total * amount;
        }
        else if (clockwise)
        {
            start = lo + total;
            end = start - total * amount;
        }
        else
        {
            start = lo;
            end = lo + total * amount;
        }
        var a0 = MathF.Min(start, end);
        var a1 = MathF.Max(start, end);
        angles.Add(a0);
        angles.Add(a1);
        foreach (var corner in UnitCorners)
        {
            var d = corner - c;
            if (d.LengthSquared() < 1e-8f) continue;
            var ang = MathF.Atan2(d.Y, d.X) * MathUtil.Rad2Deg;
            for (var k = -2; k <= 2; k++)
            {
                var x = ang + 360f * k;
                if (x > a0 + 1e-4f && x < a1 - 1e-4f) angles.Add(x);
            }
        }
        angles.Sort();
        for (var i = 0; i + 1 < angles.Count; i++)
        {
            if (angles[i + 1] - angles[i] < 1e-4f) continue;
            tris.Add((c, EdgePoint(c, angles[i]), EdgePoint(c, angles[i + 1])));
        }
    }

    /// <summary>Where a ray from a point inside the unit square at an angle leaves the square.</summary>
    private static Vector2 EdgePoint(Vector2 c, float degrees)
    {
        var r = degrees * MathUtil.Deg2Rad;
        var d = new Vector2(MathF.Cos(r), MathF.Sin(r));
        var t = float.PositiveInfinity;
        if (d.X > 1e-6f) t = MathF.Min(t, (1 - c.X) / d.X);
        else if (d.X < -1e-6f) t = MathF.Min(t, -c.X / d.X);
        if (d.Y > 1e-6f) t = MathF.Min(t, (1 - c.Y) / d.Y);
        else if (d.Y < -1e-6f) t = MathF.Min(t, -c.Y / d.Y);
        var p = c + d * t;
        return Vector2.Clamp(p, Vector2.Zero, Vector2.One);
    }

    // Layout: a sprite would like its pixel size; a sliced one at least its borders.
    public void CalculateLayoutInputHorizontal() { }

    public void CalculateLayoutInputVertical() { }

    public float MinWidth => 0;

    public float PreferredWidth => ActiveSprite is { } s
        ? (Type == ImageType.Sliced ? (s.Border.X + s.Border.Z) : s.Size.X) * UnitsPerPixel(s) / (Type == ImageType.Sliced ? PixelsPerUnitMultiplier : 1f)
        : 0;

    public float FlexibleWidth => -1;

    public float MinHeight => 0;

    public float PreferredHeight => ActiveSprite is { } s
        ? (Type == ImageType.Sliced ? (s.Border.Y + s.Border.W) : s.Size.Y) * UnitsPerPixel(s) / (Type == ImageType.Sliced ? PixelsPerUnitMultiplier : 1f)
        : 0;

    public float FlexibleHeight => -1;

    public int LayoutPriority => 0;
}

/// <summary>A texture drawn over the rectangle, showing the part given by <see cref="UvRect"/>.</summary>
public class RawImage : Graphic
{
    public Texture2D? Texture { get; set; }

    /// <summary>The part of the texture shown, 0..1 with y from the top of the texture.</summary>
    public Rect UvRect { get; set; } = new(0, 0, 1, 1);

    protected internal override void Draw(IRenderer renderer, UiDrawContext context)
    {
        var tint = DrawColor(context);
        if (tint.A <= 0f) return;
        DrawWithMaterial(renderer, ScreenQuad(), Texture, UvRect, tint);
    }

    public void SetNativeSize()
    {
        if (Texture is null) return;
        var rt = RectTransform;
        rt.AnchorMax = rt.AnchorMin;
        rt.SizeDelta = new Vector2(Texture.Width * UvRect.Width, Texture.Height * UvRect.Height);
    }
}
