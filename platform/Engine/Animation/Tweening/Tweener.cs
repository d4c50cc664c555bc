namespace Engine.Animation;

/// <summary>Arithmetic a tweened value type needs.</summary>
public sealed class TweenMath<T>(Func<T, T, float, T> lerp, Func<T, T, T> add)
{
    /// <summary>Unclamped interpolation: 0 gives a, 1 gives b, beyond extrapolates.</summary>
    public Func<T, T, float, T> Lerp { get; } = lerp;

    public Func<T, T, T> Add { get; } = add;
}

/// <summary>The arithmetic of the value types the engine tweens.</summary>
public static class TweenMaths
{
    public static readonly TweenMath<float> Float = new((a, b, t) => a + (b - a) * t, (a, b) => a + b);

    public static readonly TweenMath<System.Numerics.Vector2> Vector2 =
        new(System.Numerics.Vector2.Lerp, (a, b) => a + b);

    public static readonly TweenMath<System.Numerics.Vector3> Vector3 =
        new(System.Numerics.Vector3.Lerp, (a, b) => a + b);

    public static readonly TweenMath<Color> Color =
        new(Engine.Color.LerpUnclamped, (a, b) => new Engine.Color(a.R + b.R, a.G + b.G, a.B + b.B, a.A + b.A));
}

/// <summary>
/// Tweens one value through a getter and a setter, from the value read at its start to an end value.
/// A shaped tween (punch, jump) computes its value from the start, the end and the time instead.
/// </summary>
public sealed class Tweener<T> : Tween
{
    /// <summary>Shapes a value from start, end, eased progress and raw progress (0..1 in the loop).</summary>
    public delegate T Shape(T start, T end, float eased, float raw);

    // Read and written through a state, so that the engine's own tweens pass their object to static functions and
    // make no closure; a caller's getter and setter are their own state.
    private readonly Func<object, T> get;
    private readonly Action<object, T> set;
    private readonly object getState, setState;
    private readonly TweenMath<T> math;
    private readonly Shape? shape;
    private readonly float duration;
    private T endValue;
    private T start = default!;
    private T end = default!;

    internal Tweener(TweenManager manager, Func<T> getter, Action<T> setter, T endValue, float duration, TweenMath<T> math, Shape? shape = null)
        : this(manager, static s => ((Func<T>)s)(), getter ?? throw new ArgumentNullException(nameof(getter)),
            static (s, v) => ((Action<T>)s)(v), setter ?? throw new ArgumentNullException(nameof(setter)), endValue, duration, math, shape)
    {
    }

    internal Tweener(TweenManager manager, object state, Func<object, T> get, Action<object, T> set, T endValue, float duration, TweenMath<T> math)
        : this(manager, get, state, set, state, endValue, duration, math, null)
    {
    }

    private Tweener(TweenManager manager, Func<object, T> get, object getState, Action<object, T> set, object setState, T endValue, float duration, TweenMath<T> math, Shape? shape)
        : base(manager)
    {
        this.get = get;
        this.set = set;
        this.getState = getState;
        this.setState = setState;
        this.endValue = endValue;
        this.duration = Math.Max(0f, duration);
        this.math = math;
        this.shape = shape;
    }

    public override float Duration => duration;

    /// <summary>The end is the start plus the given end value.</summary>
    public bool IsRelative { get; internal set; }

    /// <summary>The value read when the tween started.</summary>
    public T StartValue => start;

    public T EndValue => IsStarted && !StartPending ? end : endValue;

    /// <summary>Changes the end value; a started tween goes on from its start towards the new end.</summary>
    public Tweener<T> ChangeEndValue(T value)
    {
        endValue = value;
        if (IsStarted) end = IsRelative ? math.Add(start, value) : value;
        return this;
    }

    /// <summary>Plays again, from where the target stands when it next moves towards a new end value: one kept tween
    /// that follows a moving goal. A tween that does not auto-kill can be sent again after it completed.</summary>
    public Tweener<T> RestartTowards(T value)
    {
        if (!IsActive || IsNested) return this;
        endValue = value;
        RestartFromHere();
        return this;
    }

    /// <summary>Runs from <paramref name="value"/>: the target is put there at once and the tween brings it back
    /// to where it stood.</summary>
    public Tweener<T> From(T value)
    {
        if (IsStarted) throw new InvalidOperationException("A started tween cannot change where it runs from.");
        endValue = get(getState);
        IsRelative = false;
        set(setState, value);
        return this;
    }

    /// <summary>Runs from the end value back to where the target stands now.</summary>
    public Tweener<T> From()
    {
        var current = get(getState);
        return From(IsRelative ? math.Add(current, endValue) : endValue);
    }

    private protected override void OnStartup()
    {
        start = get(getState);
        end = IsRelative ? math.Add(start, endValue) : endValue;
    }

    private protected override void Render(int loop, double loopTime)
    {
        var raw = duration > 0 ? (float)Math.Clamp(loopTime / duration, 0, 1) : 1f;
        if (LoopType == LoopType.Yoyo && (loop & 1) == 1) raw = 1f - raw;
        var eased = Evaluate(raw);
        var s = start;
        var e = end;
        if (LoopType == LoopType.Incremental && loop > 0)
        {
            s = math.Lerp(start, end, loop);
            e = math.Lerp(start, end, loop + 1);
        }
        set(setState, shape is null ? math.Lerp(s, e, eased) : shape(s, e, eased, raw));
    }
}
