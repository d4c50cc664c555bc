using Raylib_cs;

namespace TestSupport;

/// <summary>Two saved frames compared pixel for pixel, the first difference told.</summary>
public static class SamePixels
{
    /// <summary>Fails unless the two PNG files hold the same picture; <paramref name="what"/> names it in the message.</summary>
    public static void Assert(string inPart, string whole, string what)
    {
        var a = Raylib.LoadImage(inPart);
        var b = Raylib.LoadImage(whole);
        try
        {
            Xunit.Assert.Equal((a.Width, a.Height), (b.Width, b.Height));
            var differing = 0;
            var first = "";
            for (var y = 0; y < a.Height; y++)
                for (var x = 0; x < a.Width; x++)
                {
                    var pa = Raylib.GetImageColor(a, x, y);
                    var pb = Raylib.GetImageColor(b, x, y);
                    if (pa.R == pb.R && pa.G == pb.G && pa.B == pb.B && pa.A == pb.A) continue;
                    if (differing++ == 0) first = $"({x},{y}) in part {pa.R},{pa.G},{pa.B},{pa.A}, whole {pb.R},{pb.G},{pb.B},{pb.A}";
                }
            Xunit.Assert.True(differing == 0, $"{differing} pixels of {what} differ, the first at {first}");
        }
        finally
        {
            Raylib.UnloadImage(a);
            Raylib.UnloadImage(b);
        }
    }
}
