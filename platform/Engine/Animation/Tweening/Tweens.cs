using System.Numerics;

namespace Engine.Animation;

/// <summary>
/// Tweens on the current runtime (<see cref="EngineRuntime.Current"/>). The extension methods in
/// <see cref="TweenExtensions"/> use their target's runtime instead.
/// </summary>
public static class Tweens
{
    public static TweenManager Manager => TweenManager.For(EngineRuntime.Current);

    public static Tweener<float> To(Func<float> getter, Action<float> setter, float end, float duration) =>
        Manager.To(getter, setter, end, duration, TweenMaths.Float);

    public static Tweener<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        Manager.To(getter, setter, end, duration, TweenMaths.Vector2);

    public static Tweener<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        Manager.To(getter, setter, end, duration, TweenMaths.Vector3);

    public static Tweener<Color> To(Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        Manager.To(getter, setter, end, duration, TweenMaths.Color);

    /// <summary>A colour tween through a getter and setter (sprite renderers, materials, canvas groups).</summary>
    public static Tweener<Color> DoColor(Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        To(getter, setter, end, duration);

    /// <summary>Tweens only the alpha of a colour read and written through a getter and setter.</summary>
    public static Tweener<float> DoFade(Func<Color> getter, Action<Color> setter, float alpha, float duration) =>
        To(() => getter().A, a => setter(getter() with { A = a }), alpha, duration);

    /// <summary>Shakes a value out along <paramref name="punch"/> and back to where it started.</summary>
    /// <param name="vibrato">Oscillations beyond the first swing; 0 swings out and back once.</param>
    /// <param name="elasticity">0..1: how far each swing goes past the start the other way.</param>
    public static Tweener<Vector3> Punch(Func<Vector3> getter, Action<Vector3> setter, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Manager.Punch(getter, setter, punch, duration, vibrato, elasticity);

    public static Sequence Sequence() => Manager.Sequence();

    /// <summary>Runs an action after a delay of game time (or real time when <paramref name="unscaled"/>).</summary>
    public static Sequence DelayedCall(float delay, Action callback, bool unscaled = false)
    {
        var s = Sequence().AppendInterval(delay).AppendCallback(callback);
        s.IsUnscaled = unscaled;
        return s;
    }

    public static int Kill(object target, bool complete = false) => Manager.Kill(target, complete);

    public static int KillAll(bool complete = false) => Manager.KillAll(complete);

    public static int Complete(object target) => Manager.Complete(target);

    public static int Pause(object target) => Manager.Pause(target);

    public static int Play(object target) => Manager.Play(target);

    public static bool IsTweening(object target, bool alsoPaused = false) => Manager.IsTweening(target, alsoPaused);
}

/// <summary>Settings and callbacks of tweens; each returns the tween for chaining. A callback replaces the one set before.</summary>
public static class TweenSettings
{
    public static T SetEase<T>(this T t, Ease ease) where T : Tween
    {
        t.Ease = ease;
        t.CustomEase = null;
        return t;
    }

    /// <summary>A custom curve from progress 0..1 to eased progress.</summary>
    public static T SetEase<T>(this T t, Func<float, float> curve) where T : Tween
    {
        t.CustomEase = curve;
        return t;
    }

    /// <summary>Loops the tween: -1 for ever. A tween in a sequence cannot loop for ever and plays once.</summary>
    public static T SetLoops<T>(this T t, int loops, LoopType type = LoopType.Restart) where T : Tween
    {
        CheckUnstarted(t);
        t.Loops = loops < 0 ? -1 : Math.Max(1, loops);
        if (t.IsNested && t.Loops < 0) t.Loops = 1;
        t.LoopType = type;
        return t;
    }

    public static T SetDelay<T>(this T t, float seconds) where T : Tween
    {
        CheckUnstarted(t);
        t.Delay = Math.Max(0, seconds);
        return t;
    }

    /// <summary>With <paramref name="unscaled"/>, the tween runs on real time and plays while time is frozen.</summary>
    public static T SetUpdate<T>(this T t, bool unscaled) where T : Tween
    {
        t.IsUnscaled = unscaled;
        return t;
    }

    /// <summary>Ties the tween to an object's life: killed when it is destroyed, optionally held while it is inactive.</summary>
    public static T SetLink<T>(this T t, GameObject gameObject, LinkBehaviour behaviour = LinkBehaviour.KillOnDestroy) where T : Tween
    {
        t.Link = gameObject;
        t.LinkMode = behaviour;
        return t;
    }

    public static T SetTarget<T>(this T t, object? target) where T : Tween
    {
        t.Target = target;
        return t;
    }

    public static T SetId<T>(this T t, object? id) where T : Tween
    {
        t.Id = id;
        return t;
    }

    public static T SetAutoKill<T>(this T t, bool autoKill) where T : Tween
    {
        t.AutoKill = autoKill;
        return t;
    }

    /// <summary>Makes the end value an offset from the start value.</summary>
    public static Tweener<TValue> SetRelative<TValue>(this Tweener<TValue> t, bool relative = true)
    {
        CheckUnstarted(t);
        t.IsRelative = relative;
        return t;
    }

    public static T OnStart<T>(this T t, Action? callback) where T : Tween { t.StartCallback = callback; return t; }

    public static T OnUpdate<T>(this T t, Action? callback) where T : Tween { t.UpdateCallback = callback; return t; }

    public static T OnStepComplete<T>(this T t, Action? callback) where T : Tween { t.StepCompleteCallback = callback; return t; }

    public static T OnComplete<T>(this T t, Action? callback) where T : Tween { t.CompleteCallback = callback; return t; }

    public static T OnKill<T>(this T t, Action? callback) where T : Tween { t.KillCallback = callback; return t; }

    public static T OnPlay<T>(this T t, Action? callback) where T : Tween { t.PlayCallback = callback; return t; }

    public static T OnPause<T>(this T t, Action? callback) where T : Tween { t.PauseCallback = callback; return t; }

    private static void CheckUnstarted(Tween t)
    {
        if (t.IsStarted) throw new InvalidOperationException("This setting cannot change once the tween has started.");
    }
}
