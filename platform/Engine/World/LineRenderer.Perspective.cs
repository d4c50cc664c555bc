using System.Numerics;
using Engine.Graphics;

namespace Engine.World;

public partial class LineRenderer
{
    /// <summary>
    /// Under a perspective camera a line may run in any direction through space, so its strip is built on the
    /// screen from the projected points, each point's width scaled by its depth. Fractions, colours and tiled
    /// texture coordinates still follow the line's length in the world.
    /// </summary>
    private readonly List<Vector2> screen = new();
    private float[] pixelsPerUnit = [], cumulative = [];
    private int perspectiveCount;
    private float perspectiveTotal;
    private Func<int, float, float>? perspectiveWidth;

    private void DrawInPerspective(IRenderer renderer, Camera camera, List<Vector3> pts)
    {
        var tan = MathF.Tan(camera.FieldOfView * MathUtil.Deg2Rad / 2f);
        if (!(tan > 0f) || camera.PixelHeight <= 0f) return;
        var count = pts.Count;
        screen.Clear();
        if (pixelsPerUnit.Length < count) (pixelsPerUnit, cumulative) = (new float[count], new float[count]);
        for (var i = 0; i < count; i++)
        {
            var s = camera.WorldToScreenPoint(pts[i]);
            screen.Add(new Vector2(s.X, s.Y));
            pixelsPerUnit[i] = camera.PixelHeight / (2f * camera.WorldToCameraPoint(pts[i]).Z * tan);
            cumulative[i] = i > 0 ? cumulative[i - 1] + Vector3.Distance(pts[i - 1], pts[i]) : 0f;
        }
        perspectiveCount = count;
        perspectiveTotal = cumulative[count - 1] + (Loop ? Vector3.Distance(pts[^1], pts[0]) : 0f);

        var strip = Polyline.Build(screen, Loop,
            perspectiveWidth ??= (i, f) => MathUtil.Lerp(StartWidth, EndWidth, FractionAt(i, f)) * WidthMultiplier * pixelsPerUnit[i], strips);
        var height = camera.TargetSize.Y;
        var tile = TextureMode == LineTextureMode.Tile;
        foreach (var s in strip)
        {
            var f0 = FractionAt(s.From, s.Fraction0);
            var f1 = FractionAt(s.To, s.Fraction1);
            var quad = new Quad(Flip(s.Quad.BottomLeft, height), Flip(s.Quad.TopLeft, height), Flip(s.Quad.TopRight, height), Flip(s.Quad.BottomRight, height));
            DrawSegment(renderer, quad, tile ? DistanceAt(s.From, s.Fraction0) : f0, tile ? DistanceAt(s.To, s.Fraction1) : f1, (f0 + f1) / 2f);
        }
    }

    // Helpers, not local functions: those that read the frame's locals beside the cached width delegate made the
    // method a closure each frame.
    private static Vector2 Flip(Vector2 p, float height) => new(p.X, height - p.Y);

    private float DistanceAt(int i, float stripFraction) => stripFraction >= 1f - 1e-6f ? perspectiveTotal : cumulative[i];

    // A strip's fraction of 1 is the line's end, also where a loop closes on its first point.
    private float FractionAt(int i, float stripFraction) =>
        stripFraction >= 1f - 1e-6f ? 1f : perspectiveTotal > 0f ? cumulative[i] / perspectiveTotal : i / (float)Math.Max(1, perspectiveCount - 1);
}
