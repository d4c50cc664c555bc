using Engine;
using Engine.Graphics;

namespace HUD.Shared;

/// <summary>Pictures drawn in code for the shared screens, which carry no art of their own.</summary>
internal static class Shapes
{
    /// <summary>A white shape on transparency; <paramref name="inside"/> gets -1..1 with y up.</summary>
    public static Sprite Icon(Func<float, float, bool> inside, int size = 96) => Sprite.Create(DrawnPictures.Shape("shape", inside, Color.White, size));

    public static Sprite Disc(int size = 96) => Icon((x, y) => (x * x) + (y * y) <= 1f, size);

    /// <summary>Two triangles pointing right: skip ahead.</summary>
    public static Sprite SkipAhead() => Icon((x, y) =>
        Triangle(x + 0.45f, y) || Triangle(x - 0.35f, y));

    /// <summary>A five-pointed star.</summary>
    public static Sprite Star(int size = 128) => Icon((x, y) =>
    {
        var r = MathF.Sqrt((x * x) + (y * y));
        var angle = MathF.Atan2(x, y);
        var sector = (angle + (MathF.PI * 2)) % (MathF.PI * 2 / 5) - (MathF.PI / 5);
        var edge = 0.45f + (0.5f * (1f - (MathF.Abs(sector) / (MathF.PI / 5))));
        return r <= edge;
    }, size);

    /// <summary>A ring open at the top right with an arrowhead: try again.</summary>
    public static Sprite Retry() => Icon((x, y) =>
    {
        var distance = MathF.Sqrt((x * x) + (y * y));
        var angle = MathF.Atan2(y, x) * 180f / MathF.PI;
        var ring = distance is > 0.55f and < 0.8f && angle is < 40f or > 110f;
        var (hx, hy) = (x - 0.55f, y - 0.42f);
        var head = hy < 0.3f && hy > -0.05f && MathF.Abs(hx) < 0.32f - hy;
        return ring || head;
    });

    /// <summary>A plain white square, for bars and covers.</summary>
    public static Sprite Solid() => Icon((_, _) => true, 8);

    private static bool Triangle(float x, float y) => x > -0.35f && x < 0.35f && MathF.Abs(y) < 0.55f * (0.35f - x) / 0.7f;
}
