namespace Engine.Animation;

/// <summary>
/// Tweens and callbacks placed on one timeline. <see cref="Append"/> places after everything so far,
/// <see cref="Join"/> at the start of the last appended item, <see cref="Insert"/> at a given time. A nested
/// tween's own delay and loops take room on the timeline. Build the whole sequence in one go: it starts on
/// the next frame's tween update. Callbacks run when the timeline passes them going forwards (also when one
/// frame passes several), in time order with the tweens' own callbacks; a yoyo loop going backwards runs none.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<Item> items = new();
    private double length;
    private double lastAppendAt;
    private double time = -1; // -1: nothing shown yet in this loop, so callbacks at 0 still run
    private int lastLoop = -1;

    internal Sequence(TweenManager manager) : base(manager) { }

    public override float Duration => (float)length;

    /// <summary>How many tweens and callbacks are on the timeline.</summary>
    public int Count => items.Count;

    public Sequence Append(Tween tween)
    {
        lastAppendAt = length;
        return Place(length, tween);
    }

    public Sequence Join(Tween tween) => Place(lastAppendAt, tween);

    public Sequence Insert(float atTime, Tween tween) => Place(Math.Max(0, atTime), tween);

    public Sequence AppendInterval(float seconds)
    {
        CheckBuilding();
        length += Math.Max(0, seconds);
        return this;
    }

    /// <summary>Moves everything placed so far later by <paramref name="seconds"/>.</summary>
    public Sequence PrependInterval(float seconds)
    {
        CheckBuilding();
        var s = Math.Max(0, seconds);
        foreach (var item in items) item.At += s;
        length += s;
        lastAppendAt += s;
        return this;
    }

    /// <summary>Plays again from the start without showing the start: each tween reads its start anew when the
    /// timeline reaches it, from where its target stands then, so one kept sequence serves goals that move (change
    /// its tweens' ends first). Callbacks run again as the timeline passes them; OnStart does not.</summary>
    public Sequence ReplayFromHere()
    {
        if (IsActive && !IsNested) RewindToReread();
        return this;
    }

    internal override void RewindToReread()
    {
        foreach (var item in items) item.Tween?.RewindToReread();
        time = -1;
        lastLoop = -1;
        base.RewindToReread();
    }

    public Sequence AppendCallback(Action callback) => PlaceCallback(length, callback);

    public Sequence InsertCallback(float atTime, Action callback) => PlaceCallback(Math.Max(0, atTime), callback);

    private Sequence Place(double at, Tween tween)
    {
        CheckBuilding();
        ArgumentNullException.ThrowIfNull(tween);
        if (ReferenceEquals(tween, this)) throw new InvalidOperationException("A sequence cannot contain itself.");
        tween.EnsureNestable();
        tween.Parent = this;
        Add(new Item(at, tween, null));
        length = Math.Max(length, at + tween.SpanInSequence);
        return this;
    }

    private Sequence PlaceCallback(double at, Action callback)
    {
        CheckBuilding();
        ArgumentNullException.ThrowIfNull(callback);
        Add(new Item(at, null, callback));
        length = Math.Max(length, at);
        return this;
    }

    private void Add(Item item)
    {
        // Keep time order; items at the same time keep the order they were added in.
        var i = items.Count;
        while (i > 0 && items[i - 1].At > item.At) i--;
        items.Insert(i, item);
    }

    private void CheckBuilding()
    {
        if (IsStarted) throw new InvalidOperationException("A sequence cannot change once it has started.");
        if (!IsActive) throw new InvalidOperationException("The sequence has been killed.");
    }

    private protected override void Render(int loop, double loopTime)
    {
        // The end arrives as the float duration, which can fall just short of the length: a tween ending with the
        // sequence must still reach its end.
        if (loopTime >= Duration) loopTime = Math.Max(loopTime, length);
        var backwards = LoopType == LoopType.Yoyo && (loop & 1) == 1;
        var local = backwards ? length - loopTime : loopTime;
        if (loop != lastLoop)
        {
            if (lastLoop >= 0 && LoopType != LoopType.Yoyo) Rewind();
            lastLoop = loop;
            if (!backwards && time <= 1e-9) time = -1;
        }
        SetTime(local);
    }

    private void Rewind()
    {
        for (var i = items.Count - 1; i >= 0; i--) items[i].Tween?.DriveNested(-1);
        time = -1;
    }

    private void SetTime(double target)
    {
        if (target < time)
        {
            for (var i = items.Count - 1; i >= 0; i--)
            {
                var item = items[i];
                item.Tween?.DriveNested(target - item.At);
            }
            time = target;
            return;
        }
        // Forwards in steps that end at each start and end on the way, so callbacks keep time order; each next one
        // is looked for in place, so a frame makes no list.
        var from = time;
        while (NextBoundary(from, target) is var b && b < target)
        {
            StepForward(from, b);
            from = b;
            if (!IsActive) return;
        }
        StepForward(from, target);
        time = target;
    }

    /// <summary>The first start or end of an item after <paramref name="from"/> and before <paramref name="target"/>;
    /// <paramref name="target"/> when there is none.</summary>
    private double NextBoundary(double from, double target)
    {
        var next = target;
        foreach (var item in items)
        {
            if (item.At > from && item.At < next) next = item.At;
            var end = item.At + (item.Tween?.SpanInSequence ?? 0);
            if (end > from && end < next) next = end;
        }
        return next;
    }

    private void StepForward(double from, double to)
    {
        for (var i = 0; i < items.Count && IsActive; i++)
        {
            var item = items[i];
            if (item.Callback is not null)
            {
                if (from < item.At && item.At <= to) Fire(item.Callback, "sequence callback");
                continue;
            }
            var t = item.Tween!;
            if (to >= item.At || t.IsStarted) t.DriveNested(to - item.At);
        }
    }

    private protected override void OnRewound()
    {
        time = -1;
        lastLoop = -1;
    }

    private protected override void OnKilled()
    {
        foreach (var item in items) item.Tween?.KillNow();
    }

    private sealed class Item(double at, Tween? tween, Action? callback)
    {
        public double At = at;
        public readonly Tween? Tween = tween;
        public readonly Action? Callback = callback;
    }
}
