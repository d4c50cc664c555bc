using System.Numerics;
using Engine.Graphics;

namespace Engine.World;

/// <summary>What a tilemap cell shows: a sprite tinted by a colour.</summary>
public class Tile : EngineObject
{
    public Sprite? Sprite { get; set; }

    public Color Color { get; set; } = Color.White;

    public static Tile Create(Sprite? sprite, Color? color = null, string? name = null) =>
        new() { Sprite = sprite, Color = color ?? Color.White, Name = name ?? sprite?.Name ?? "" };
}

/// <summary>A grid of cells holding tiles. Cell (x, y) has its lower-left corner at (x, y) times the cell size, in the object's space.</summary>
public sealed class Tilemap : Behaviour
{
    private readonly Dictionary<Vector3Int, Cell> cells = new();

    private struct Cell
    {
        public Tile Tile;
        public Matrix4x4 Matrix;
        public Color Color;
    }

    public Vector3 CellSize { get; set; } = new(1, 1, 0);

    /// <summary>Where in its cell a tile's sprite pivot sits, 0..1.</summary>
    public Vector3 TileAnchor { get; set; } = new(0.5f, 0.5f, 0);

    /// <summary>Tints every tile.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Bumped when tiles change, so whatever caches them can rebuild.</summary>
    public int Version { get; private set; }

    public void SetTile(Vector3Int cell, Tile? tile)
    {
        if (tile is null) cells.Remove(cell);
        else cells[cell] = new Cell { Tile = tile, Matrix = Matrix4x4.Identity, Color = tile.Color };
        Version++;
    }

    public Tile? GetTile(Vector3Int cell) => cells.TryGetValue(cell, out var c) && c.Tile.IsAlive() ? c.Tile : null;

    public bool HasTile(Vector3Int cell) => GetTile(cell) is not null;

    public void SetTransformMatrix(Vector3Int cell, Matrix4x4 m)
    {
        if (!cells.TryGetValue(cell, out var c)) return;
        c.Matrix = m;
        cells[cell] = c;
        Version++;
    }

    public Matrix4x4 GetTransformMatrix(Vector3Int cell) => cells.TryGetValue(cell, out var c) ? c.Matrix : Matrix4x4.Identity;

    public void SetColor(Vector3Int cell, Color color)
    {
        if (!cells.TryGetValue(cell, out var c)) return;
        c.Color = color;
        cells[cell] = c;
        Version++;
    }

    public Color GetColor(Vector3Int cell) => cells.TryGetValue(cell, out var c) ? c.Color : Color.White;

    public void ClearAllTiles()
    {
        cells.Clear();
        Version++;
    }

    /// <summary>Takes each cell's colour from its tile again, after tiles were changed in place.</summary>
    public void RefreshAllTiles()
    {
        foreach (var key in cells.Keys.ToArray())
        {
            var c = cells[key];
            c.Color = c.Tile.Color;
            cells[key] = c;
        }
        Version++;
    }

    public int TileCount => cells.Count;

    public IEnumerable<Vector3Int> UsedCells => cells.Keys;

    /// <summary>The used cells' range: min inclusive, size in cells; empty when no tile is set.</summary>
    public (Vector3Int Min, Vector3Int Size) CellBounds
    {
        get
        {
            if (cells.Count == 0) return (default, default);
            var min = cells.Keys.Aggregate(Vector3Int.Min);
            var max = cells.Keys.Aggregate(Vector3Int.Max);
            return (min, max - min + new Vector3Int(1, 1, 1));
        }
    }

    /// <summary>The lower-left corner of a cell in world space.</summary>
    public Vector3 CellToWorld(Vector3Int cell) => Transform.TransformPoint(CellToLocal(cell));

    public Vector3 CellToLocal(Vector3Int cell) => new(cell.X * CellSize.X, cell.Y * CellSize.Y, cell.Z * CellSize.Z);

    public Vector3 GetCellCenterWorld(Vector3Int cell) => Transform.TransformPoint(CellToLocal(cell) + CellSize * TileAnchor);

    public Vector3Int WorldToCell(Vector3 world)
    {
        var l = Transform.InverseTransformPoint(world);
        static int Floor(float v, float size) => size == 0f ? 0 : (int)MathF.Floor(v / size + 1e-5f);
        return new Vector3Int(Floor(l.X, CellSize.X), Floor(l.Y, CellSize.Y), Floor(l.Z, CellSize.Z));
    }

    /// <summary>World box of the used cells.</summary>
    public Bounds WorldBounds
    {
        get
        {
            var (min, size) = CellBounds;
            var local = Bounds.MinMax(CellToLocal(min), CellToLocal(min + size) with { Z = CellToLocal(min).Z });
            return Bounds.Transformed(local, Transform.LocalToWorldMatrix);
        }
    }

    internal IEnumerable<(Vector3Int cell, Tile tile, Matrix4x4 matrix, Color color)> Tiles()
    {
        foreach (var (k, c) in cells)
            if (c.Tile.IsAlive()) yield return (k, c.Tile, c.Matrix, c.Color);
    }
}

/// <summary>Draws the tiles of the tilemap on the same object, each sprite at its own size at the cell's anchor.</summary>
public sealed class TilemapRenderer : Renderer
{
    public Tilemap? Tilemap => GetComponent<Tilemap>();

    protected internal override bool HasContent => Tilemap is { TileCount: > 0 };

    public override Bounds Bounds => Tilemap?.WorldBounds ?? new Bounds(Transform.Position, Vector3.Zero);

    protected override void Draw(IRenderer renderer, Camera camera)
    {
        var map = Tilemap;
        if (map is null) return;
        var world = Transform.LocalToWorldMatrix;
        // Lower rows last, so a taller tile overlaps the row behind it.
        foreach (var (cell, tile, matrix, color) in map.Tiles().OrderByDescending(t => t.cell.Y).ThenBy(t => t.cell.X))
        {
            var sprite = tile.Sprite;
            if (sprite is null) continue;
            var size = sprite.Size / sprite.PixelsPerUnit;
            var min = -sprite.Pivot * size;
            var max = min + size;
            var anchor = map.CellToLocal(cell) + map.CellSize * map.TileAnchor;
            var m = matrix * Matrix4x4.CreateTranslation(anchor) * world;
            Vector3 P(float x, float y) => Vector3.Transform(new Vector3(x, y, 0), m);
            var bl = P(min.X, min.Y); var tl = P(min.X, max.Y); var tr = P(max.X, max.Y); var br = P(max.X, min.Y);
            if (!InFront(camera, bl, tl, tr, br)) continue;
            var quad = Project(camera, bl, tl, tr, br);
            Texture2D? tex = sprite.Texture;
            var r = sprite.Rect;
            var uv = new Rect(r.X / tex.Width, r.Y / tex.Height, r.Width / tex.Width, r.Height / tex.Height);
            var tint = color * map.Color;
            if (!MaterialEffects.Apply(SharedMaterial, ref quad, ref tex, ref uv, ref tint)) continue;
            renderer.DrawQuad(quad, tex, uv, tint);
        }
    }
}
