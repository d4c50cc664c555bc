using System.Numerics;

namespace Engine.World;

/// <summary>An axis-aligned box in world units.</summary>
public readonly record struct Bounds(Vector3 Center, Vector3 Size)
{
    public Vector3 Extents => Size / 2f;
    public Vector3 Min => Center - Extents;
    public Vector3 Max => Center + Extents;

    public static Bounds MinMax(Vector3 min, Vector3 max) => new((min + max) / 2f, max - min);

    public static Bounds FromPoints(ReadOnlySpan<Vector3> points)
    {
        if (points.Length == 0) return default;
        var min = points[0];
        var max = points[0];
        foreach (var p in points)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return MinMax(min, max);
    }

    public bool Contains(Vector3 p) =>
        p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y && p.Z >= Min.Z && p.Z <= Max.Z;

    public bool Intersects(Bounds o) =>
        Min.X <= o.Max.X && Max.X >= o.Min.X && Min.Y <= o.Max.Y && Max.Y >= o.Min.Y && Min.Z <= o.Max.Z && Max.Z >= o.Min.Z;

    public Bounds Encapsulate(Bounds o) => MinMax(Vector3.Min(Min, o.Min), Vector3.Max(Max, o.Max));

    public Bounds Encapsulate(Vector3 p) => MinMax(Vector3.Min(Min, p), Vector3.Max(Max, p));

    /// <summary>The eight corners.</summary>
    public Vector3[] Corners()
    {
        var c = new Vector3[8];
        Corners(c);
        return c;
    }

    /// <summary>The eight corners into the first eight places of <paramref name="c"/>, for code that runs every frame.</summary>
    public void Corners(Span<Vector3> c)
    {
        var a = Min;
        var b = Max;
        c[0] = new(a.X, a.Y, a.Z);
        c[1] = new(b.X, a.Y, a.Z);
        c[2] = new(a.X, b.Y, a.Z);
        c[3] = new(b.X, b.Y, a.Z);
        c[4] = new(a.X, a.Y, b.Z);
        c[5] = new(b.X, a.Y, b.Z);
        c[6] = new(a.X, b.Y, b.Z);
        c[7] = new(b.X, b.Y, b.Z);
    }

    /// <summary>The box around a local box carried into world space by a matrix.</summary>
    public static Bounds Transformed(Bounds local, Matrix4x4 m)
    {
        var c = local.Corners();
        for (var i = 0; i < c.Length; i++) c[i] = Vector3.Transform(c[i], m);
        return FromPoints(c);
    }
}

/// <summary>A ray: an origin and a unit direction.</summary>
public readonly record struct Ray
{
    public Ray(Vector3 origin, Vector3 direction)
    {
        Origin = origin;
        Direction = direction.LengthSquared() > 0 ? Vector3.Normalize(direction) : Vector3.UnitZ;
    }

    public Vector3 Origin { get; }
    public Vector3 Direction { get; }

    public Vector3 GetPoint(float distance) => Origin + Direction * distance;
}

/// <summary>An integer cell position.</summary>
public readonly record struct Vector3Int(int X, int Y, int Z = 0)
{
    public static Vector3Int operator +(Vector3Int a, Vector3Int b) => new(a.X + b.X, a.Y + b.Y, a.Z + b.Z);
    public static Vector3Int operator -(Vector3Int a, Vector3Int b) => new(a.X - b.X, a.Y - b.Y, a.Z - b.Z);
    public static Vector3Int Min(Vector3Int a, Vector3Int b) => new(Math.Min(a.X, b.X), Math.Min(a.Y, b.Y), Math.Min(a.Z, b.Z));
    public static Vector3Int Max(Vector3Int a, Vector3Int b) => new(Math.Max(a.X, b.X), Math.Max(a.Y, b.Y), Math.Max(a.Z, b.Z));
    public Vector3 ToVector3() => new(X, Y, Z);
}

/// <summary>Named sorting layers in drawing order; "Default" always exists.</summary>
public static class SortingLayers
{
    private static readonly List<string> names = ["Default"];

    /// <summary>Adds a layer drawn over every layer added before it; returns its index.</summary>
    public static int Add(string name)
    {
        lock (names)
        {
            var i = names.IndexOf(name);
            if (i >= 0) return i;
            names.Add(name);
            return names.Count - 1;
        }
    }

    /// <summary>Adds a layer drawn right below an existing one.</summary>
    public static int InsertBefore(string existing, string name)
    {
        lock (names)
        {
            if (names.Contains(name)) return names.IndexOf(name);
            var i = names.IndexOf(existing);
            if (i < 0) throw new ArgumentException($"No sorting layer '{existing}'.", nameof(existing));
            names.Insert(i, name);
            return i;
        }
    }

    /// <summary>The drawing position of a layer; -1 for an unknown name.</summary>
    public static int IndexOf(string name)
    {
        lock (names) return names.IndexOf(name);
    }

    public static IReadOnlyList<string> Names
    {
        get { lock (names) return names.ToArray(); }
    }
}

/// <summary>Douglas–Peucker simplification of polylines.</summary>
public static class LineSimplifier
{
    /// <summary>Keeps the points needed so that no dropped point is farther than <paramref name="tolerance"/> from the result.</summary>
    public static List<Vector3> Simplify(IReadOnlyList<Vector3> points, float tolerance)
    {
        if (points.Count < 3 || tolerance <= 0f) return points.ToList();
        var keep = new bool[points.Count];
        keep[0] = keep[^1] = true;
        var stack = new Stack<(int a, int b)>();
        stack.Push((0, points.Count - 1));
        while (stack.Count > 0)
        {
            var (a, b) = stack.Pop();
            var worst = -1;
            var worstDistance = tolerance;
            for (var i = a + 1; i < b; i++)
            {
                var d = DistanceToSegment(points[i], points[a], points[b]);
                if (d > worstDistance) { worstDistance = d; worst = i; }
            }
            if (worst < 0) continue;
            keep[worst] = true;
            stack.Push((a, worst));
            stack.Push((worst, b));
        }
        var result = new List<Vector3>();
        for (var i = 0; i < points.Count; i++)
            if (keep[i]) result.Add(points[i]);
        return result;
    }

    public static List<Vector2> Simplify(IReadOnlyList<Vector2> points, float tolerance) =>
        Simplify(points.Select(p => new Vector3(p, 0)).ToList(), tolerance).Select(p => new Vector2(p.X, p.Y)).ToList();

    public static float DistanceToSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        var len2 = ab.LengthSquared();
        if (len2 <= 0f) return Vector3.Distance(p, a);
        var t = Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f);
        return Vector3.Distance(p, a + ab * t);
    }
}

public static class Orientation
{
    /// <summary>The rotation that turns +z to <paramref name="forward"/> with +y as near <paramref name="up"/> as it can be: how a camera is aimed.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3? up = null)
    {
        if (forward.LengthSquared() < 1e-12f) return Quaternion.Identity;
        var f = Vector3.Normalize(forward);
        var u = up ?? Vector3.UnitY;
        var right = Vector3.Cross(u, f);
        if (right.LengthSquared() < 1e-10f) right = Vector3.Cross(MathF.Abs(f.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX, f);
        right = Vector3.Normalize(right);
        var trueUp = Vector3.Cross(f, right);
        var m = new Matrix4x4(right.X, right.Y, right.Z, 0, trueUp.X, trueUp.Y, trueUp.Z, 0, f.X, f.Y, f.Z, 0, 0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }
}
