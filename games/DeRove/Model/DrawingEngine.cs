using System.Numerics;
using Engine;

namespace Games.DeRove.Scripts.Model;

public enum BrushEnum { None = 0, Marker = 1, Brush = 2, Pencil = 3 }

public enum DrawingButtonActions { Undo = 0, Redo = 1, Clear = 2, Save = 3 }

/// <summary>The brush in force: its colour, its stamp and its size in canvas units.</summary>
public readonly record struct DrawingBrushConfig(Color Color, BrushEnum Brush, float BrushSize)
{
    public static readonly DrawingBrushConfig DefaultConfig = new(new Color(0, 0, 0, 1), BrushEnum.None, 1);
}

public readonly record struct DrawingSegment(Vector2 Start, Vector2 End);

/// <summary>One stroke: its segments in order and the brush it began with.</summary>
public sealed class DrawingDrawCommand
{
    private readonly List<DrawingSegment> _segments = new();
    public DrawingBrushConfig BrushConfig = DrawingBrushConfig.DefaultConfig;

    public IReadOnlyList<DrawingSegment> Segments => _segments;

    public void AddSegment(Vector2 start, Vector2 end) => _segments.Add(new DrawingSegment(start, end));
}

/// <summary>
/// The strokes of a drawing: live strokes are stamped as they come, each kept as a command so that undo and redo
/// can clear the canvas and replay the kept ones. Painting goes to <see cref="Stamp"/>; the surface decides how.
/// </summary>
public sealed class StrokeEngine
{
    public readonly List<DrawingDrawCommand> DrawCommands = new();
    public readonly Stack<DrawingDrawCommand> DiscardedDrawCommands = new();
    public DrawingBrushConfig Config = DrawingBrushConfig.DefaultConfig;
    public float DistanceThreshold = 1;
    public bool IsDrawing;
    private Vector2 prevPos;
    private DrawingDrawCommand? current;

    /// <summary>Paints one stamp of a brush at a canvas point.</summary>
    public Action<Vector2, DrawingBrushConfig>? Stamp;

    /// <summary>Clears the canvas to its background.</summary>
    public Action? ClearCanvas;

    /// <summary>After every live stamp.</summary>
    public event Action? HandDrawingSegment;

    /// <summary>The kept strokes and the undone ones, after a stroke ends, an undo or a redo.</summary>
    public event Action<int, int>? Counts;

    public event Action<Vector2>? EndDrawSegment;

    /// <summary>Starts a stroke where the point is on the canvas and a brush is chosen.</summary>
    public bool StartDraw(Vector2 p, bool inside)
    {
        if (!inside || Config.BrushSize < 1 || Config.Brush == BrushEnum.None) return false;
        prevPos = p;
        current = new DrawingDrawCommand { BrushConfig = Config };
        IsDrawing = true;
        return true;
    }

    public void MoveDraw(Vector2 p)
    {
        if (!IsDrawing || current is null) return;
        // The two points' squared lengths are compared, not the points: kept as the surface always did.
        if (MathF.Abs(p.LengthSquared() - prevPos.LengthSquared()) < 1e-5f * MathF.Max(1, p.LengthSquared())) return;
        current.AddSegment(prevPos, p);
        DrawSegment(prevPos, p, Config, handDraw: true);
        prevPos = p;
    }

    public void EndDraw(Vector2 p)
    {
        if (!IsDrawing) return;
        if (current is { Segments.Count: > 0 }) DrawCommands.Add(current);
        current = null;
        IsDrawing = false;
        if (DiscardedDrawCommands.Count > 0) DiscardedDrawCommands.Clear();
        Counts?.Invoke(DrawCommands.Count, DiscardedDrawCommands.Count);
        EndDrawSegment?.Invoke(p);
    }

    /// <summary>Stamps from the end back towards the start, one stamp per threshold of length, the end always.</summary>
    public int DrawSegment(Vector2 start, Vector2 end, DrawingBrushConfig config, bool handDraw)
    {
        var d = Vector2.Distance(start, end);
        if (d < 1e-5f) return 0;
        var stamps = 0;
        for (var s = 0f; s <= d; s += DistanceThreshold)
        {
            var t = Math.Clamp(s / d, 0, 1);
            Stamp?.Invoke(end + (start - end) * t, config);
            stamps++;
            if (handDraw) HandDrawingSegment?.Invoke();
        }
        return stamps;
    }

    public void Undo()
    {
        if (DrawCommands.Count == 0) return;
        DiscardedDrawCommands.Push(DrawCommands[^1]);
        DrawCommands.RemoveAt(DrawCommands.Count - 1);
        Replay();
    }

    public void Redo()
    {
        if (DiscardedDrawCommands.Count == 0) return;
        DrawCommands.Add(DiscardedDrawCommands.Pop());
        Replay();
    }

    public void Clear()
    {
        ClearCanvas?.Invoke();
        DrawCommands.Clear();
        DiscardedDrawCommands.Clear();
    }

    private void Replay()
    {
        ClearCanvas?.Invoke();
        Counts?.Invoke(DrawCommands.Count, DiscardedDrawCommands.Count);
        foreach (var command in DrawCommands)
        foreach (var segment in command.Segments)
            DrawSegment(segment.Start, segment.End, command.BrushConfig, handDraw: false);
    }
}
