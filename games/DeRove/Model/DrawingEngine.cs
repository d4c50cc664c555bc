using System.Numerics;
using System.Runtime.InteropServices;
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
    private readonly List<DrawingSegment> store;
    internal int Start, Count;
    public DrawingBrushConfig BrushConfig = DrawingBrushConfig.DefaultConfig;

    internal DrawingDrawCommand(List<DrawingSegment> store) => this.store = store;

    public StrokeSegments Segments => new(store, Start, Count);

    internal int End => Start + Count;
}

/// <summary>A stroke's segments where the drawing keeps them, read in place.</summary>
public readonly struct StrokeSegments(List<DrawingSegment> store, int start, int count) : IReadOnlyList<DrawingSegment>
{
    public int Count => count;

    public DrawingSegment this[int index] =>
        (uint)index < (uint)count ? store[start + index] : throw new ArgumentOutOfRangeException(nameof(index));

    public Enumerator GetEnumerator() => new(store, start, start + count);

    IEnumerator<DrawingSegment> IEnumerable<DrawingSegment>.GetEnumerator() => GetEnumerator();

    System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();

    public struct Enumerator(List<DrawingSegment> store, int start, int end) : IEnumerator<DrawingSegment>
    {
        private int at = start - 1;

        public readonly DrawingSegment Current => store[at];

        readonly object System.Collections.IEnumerator.Current => Current;

        public bool MoveNext() => ++at < end;

        public void Reset() => at = start - 1;

        public readonly void Dispose() { }
    }
}

/// <summary>
/// The strokes of a drawing: live strokes are stamped as they come, each kept as a command so that undo and redo
/// can clear the canvas and replay the kept ones. Painting goes to <see cref="Stamp"/>; the surface decides how.
/// </summary>
public sealed class StrokeEngine
{
    /// <summary>Segments a drawing holds before its buffer grows: more than a child's drawing usually has.</summary>
    public const int SegmentsAtStart = 4096;

    public readonly List<DrawingDrawCommand> DrawCommands = new(CommandsAtStart);
    public readonly Stack<DrawingDrawCommand> DiscardedDrawCommands = new(CommandsAtStart);
    public DrawingBrushConfig Config = DrawingBrushConfig.DefaultConfig;
    public float DistanceThreshold = 1;
    public bool IsDrawing;
    private Vector2 prevPos;
    private DrawingDrawCommand? current;

    // Every stroke's segments in one buffer, kept for the next drawing: the kept strokes from the start in order, then
    // the undone ones (a redo takes the nearest back), then the stroke being drawn. Strokes let go keep their
    // commands for the next ones.
    private readonly List<DrawingSegment> segments = new(SegmentsAtStart);
    private readonly Stack<DrawingDrawCommand> spare = new(CommandsAtStart);

    /// <summary>Strokes whose records are made with the drawing, so that a stroke painted makes none.</summary>
    public const int CommandsAtStart = 64;

    public StrokeEngine()
    {
        for (var i = 0; i < CommandsAtStart; i++) spare.Push(new DrawingDrawCommand(segments));
    }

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
        if (current is not null) Drop(current);
        current = spare.Count > 0 ? spare.Pop() : new DrawingDrawCommand(segments);
        current.BrushConfig = Config;
        current.Start = segments.Count;
        current.Count = 0;
        IsDrawing = true;
        return true;
    }

    public void MoveDraw(Vector2 p)
    {
        if (!IsDrawing || current is null) return;
        // The two points' squared lengths are compared, not the points: kept as the surface always did.
        if (MathF.Abs(p.LengthSquared() - prevPos.LengthSquared()) < 1e-5f * MathF.Max(1, p.LengthSquared())) return;
        segments.Add(new DrawingSegment(prevPos, p));
        current.Count++;
        DrawSegment(prevPos, p, Config, handDraw: true);
        prevPos = p;
    }

    public void EndDraw(Vector2 p)
    {
        if (!IsDrawing) return;
        // The undone strokes go with a new one: the stroke moves down onto their place, after the kept ones.
        while (DiscardedDrawCommands.Count > 0) Drop(DiscardedDrawCommands.Pop());
        var keptEnd = DrawCommands.Count > 0 ? DrawCommands[^1].End : 0;
        if (current is { Count: > 0 } stroke)
        {
            var buffer = CollectionsMarshal.AsSpan(segments);
            buffer.Slice(stroke.Start, stroke.Count).CopyTo(buffer[keptEnd..]);
            stroke.Start = keptEnd;
            keptEnd = stroke.End;
            DrawCommands.Add(stroke);
        }
        else if (current is not null) Drop(current);
        segments.RemoveRange(keptEnd, segments.Count - keptEnd);
        current = null;
        IsDrawing = false;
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
        foreach (var command in DrawCommands) Drop(command);
        while (DiscardedDrawCommands.Count > 0) Drop(DiscardedDrawCommands.Pop());
        DrawCommands.Clear();
        // A stroke being drawn keeps its segments, now the only ones.
        if (current is { } stroke)
        {
            segments.RemoveRange(0, stroke.Start);
            stroke.Start = 0;
        }
        else segments.Clear();
    }

    private void Drop(DrawingDrawCommand command)
    {
        command.Count = 0;
        spare.Push(command);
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
