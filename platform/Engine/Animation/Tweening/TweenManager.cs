using System.Runtime.CompilerServices;

namespace Engine.Animation;

/// <summary>
/// The tweens of one runtime. It advances every playing tween once a frame, right after the behaviours'
/// updates: scaled tweens by the game's delta time, unscaled ones by real time. A tween made during the
/// pass first moves in the next frame. Tweens whose target is a destroyed engine object, or that are linked
/// to a destroyed object, are killed (OnKill runs).
/// </summary>
public sealed class TweenManager
{
    private static readonly ConditionalWeakTable<EngineRuntime, TweenManager> managers = new();
    private readonly EngineRuntime runtime;
    private readonly List<Tween> tweens = new();
    private bool updating;

    private TweenManager(EngineRuntime runtime)
    {
        this.runtime = runtime;
        runtime.Updated += Update;
    }

    /// <summary>The manager of a runtime, made on first use.</summary>
    public static TweenManager For(EngineRuntime runtime) => managers.GetValue(runtime, static r => new TweenManager(r));

    public EngineRuntime Runtime => runtime;

    /// <summary>Top-level tweens that have not been killed.</summary>
    public int ActiveCount
    {
        get
        {
            var n = 0;
            foreach (var t in tweens)
                if (t.IsActive && !t.IsNested) n++;
            return n;
        }
    }

    internal void Add(Tween tween) => tweens.Add(tween);

    internal void Log(Exception e, string where) => runtime.Log.Exception(e, where);

    private void Update()
    {
        if (updating) return;
        updating = true;
        try
        {
            var dt = runtime.Time.DeltaTime;
            var real = runtime.Time.UnscaledDeltaTime;
            var count = tweens.Count;
            for (var i = 0; i < count; i++)
            {
                var t = tweens[i];
                if (!t.IsActive || t.IsNested) continue;
                if (IsGone(t.Target) || t.Link is not null && t.Link.IsDestroyed)
                {
                    t.KillNow();
                    continue;
                }
                if (t.Link is not null && t.LinkMode == LinkBehaviour.PauseWhileInactive && !t.Link.ActiveInHierarchy) continue;
                t.Tick(t.IsUnscaled ? real : dt);
            }
            tweens.RemoveAll(static t => !t.IsActive || t.IsNested);
        }
        finally { updating = false; }
    }

    private static bool IsGone(object? target) => target is EngineObject o && o.IsDestroyed;

    /// <summary>Top-level tweens whose target is <paramref name="target"/>.</summary>
    public List<Tween> TweensOf(object target)
    {
        var list = new List<Tween>();
        foreach (var t in tweens)
            if (t.IsActive && !t.IsNested && Equals(t.Target, target)) list.Add(t);
        return list;
    }

    public bool IsTweening(object target, bool alsoPaused = false)
    {
        foreach (var t in tweens)
            if (t.IsActive && !t.IsNested && Equals(t.Target, target) && (alsoPaused || t.IsPlaying)) return true;
        return false;
    }

    /// <summary>Kills the top-level tweens of a target; returns how many.</summary>
    public int Kill(object target, bool complete = false) => ForEachOf(target, complete ? TweenAction.KillComplete : TweenAction.Kill);

    public int KillAll(bool complete = false) => ForEachOf(null, complete ? TweenAction.KillComplete : TweenAction.Kill);

    public int Complete(object target) => ForEachOf(target, TweenAction.Complete);

    public int Pause(object target) => ForEachOf(target, TweenAction.Pause);

    public int Play(object target) => ForEachOf(target, TweenAction.Play);

    private enum TweenAction { Kill, KillComplete, Complete, Pause, Play }

    // Over the tweens there when called (those a callback makes on the way are left), without a copy: the list only
    // grows until the frame's update sweeps it, so the first ones keep their places.
    private int ForEachOf(object? target, TweenAction action)
    {
        var count = tweens.Count;
        var n = 0;
        for (var i = 0; i < count; i++)
            if (IsOf(tweens[i], target)) n++;
        for (var i = 0; i < count; i++)
        {
            var t = tweens[i];
            if (!IsOf(t, target)) continue;
            switch (action)
            {
                case TweenAction.Kill: t.Kill(); break;
                case TweenAction.KillComplete: t.Kill(complete: true); break;
                case TweenAction.Complete: t.Complete(); break;
                case TweenAction.Pause: t.Pause(); break;
                case TweenAction.Play: t.Play(); break;
            }
        }
        return n;
    }

    private static bool IsOf(Tween t, object? target) => t.IsActive && !t.IsNested && (target is null || Equals(t.Target, target));

    public Tweener<T> To<T>(Func<T> getter, Action<T> setter, T end, float duration, TweenMath<T> math) =>
        new(this, getter, setter, end, duration, math);

    /// <summary>A tween of a value of <paramref name="state"/>, read and written by functions that capture nothing.</summary>
    internal Tweener<T> To<T>(object state, Func<object, T> get, Action<object, T> set, T end, float duration, TweenMath<T> math) =>
        new(this, state, get, set, end, duration, math);

    internal Tweener<T> Shaped<T>(Func<T> getter, Action<T> setter, T end, float duration, TweenMath<T> math, Tweener<T>.Shape shape) =>
        new(this, getter, setter, end, duration, math, shape);

    public Sequence Sequence() => new(this);
}
