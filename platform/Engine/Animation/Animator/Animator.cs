namespace Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object: one state at a time, switched by transitions
/// whose conditions read the parameters. It advances once a frame after the behaviours' updates while it is
/// enabled on an active object; a disabled animator holds where it is. Each frame: the state's time moves,
/// the clip events passed on the way run (each exactly once per play through its time, also when a long
/// frame passes several, and once per loop), state behaviours get their update, then a transition may be
/// taken (any-state transitions first, then the state's own in order; triggers they use are consumed), and
/// the current clip's curves are applied. Disabled and enabled again, it starts over unless
/// <see cref="KeepStateOnDisable"/> is set. A transition with a duration lets the old state play on and
/// switches at its end; without one the switch is immediate and the new state gets the time left over.
/// </summary>
public sealed partial class Animator : Behaviour
{
    private const int MaxTransitionsPerFrame = 8;
    private AnimatorController? controller;
    private readonly Dictionary<string, Parameter> parameters = new(StringComparer.Ordinal);
    private readonly Dictionary<string, StateRuntime> states = new(StringComparer.Ordinal);
    private StateRuntime? defaultState;
    private StateRuntime? current;
    private StateRuntime? next;
    private AnimatorTransition? transition;
    private double transitionElapsed;
    private int version;

    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            controller = value;
            Build();
        }
    }

    /// <summary>The controller's clips in order; empty without a controller.</summary>
    public IReadOnlyList<AnimationClip> Clips => controller?.Clips ?? (IReadOnlyList<AnimationClip>)[];

    /// <summary>Multiplies the speed of every state.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Runs on real time, also while the game's time scale is 0.</summary>
    public bool UnscaledTime { get; set; }

    /// <summary>When false (the default), an animator enabled again (or whose object is shown again) starts over
    /// from its default state with its parameters reset, so a shown popup replays its entry. When true it resumes.</summary>
    public bool KeepStateOnDisable { get; set; }

    private bool resetOnEnable;

    protected internal override void OnEnable()
    {
        if (resetOnEnable) Build();
        resetOnEnable = false;
        AnimatorSystem.For(Runtime).Add(this);
    }

    protected internal override void OnDisable()
    {
        AnimatorSystem.For(Runtime).Remove(this);
        resetOnEnable = !KeepStateOnDisable && current is not null;
    }

    private bool Alive(int seen) => controller is not null && !IsDestroyed && IsActiveAndEnabled && seen == version;

    private void Build()
    {
        parameters.Clear();
        states.Clear();
        current = next = defaultState = null;
        transition = null;
        version++;
        if (controller is null) return;
        foreach (var p in controller.Parameters) parameters[p.Name] = new Parameter(p.Type, p.Default);
        foreach (var s in controller.States)
        {
            var clip = controller.FindClip(s.Clip);
            if (s.Clip is not null && clip is null) Warn($"The state '{s.Name}' names the missing clip '{s.Clip}'.");
            states[s.Name] = new StateRuntime(s, clip, CreateBehaviours(s));
        }
        var first = string.IsNullOrEmpty(controller.DefaultState) ? controller.States.FirstOrDefault()?.Name : controller.DefaultState;
        if (first is not null && !states.TryGetValue(first, out defaultState)) Warn($"The default state '{first}' does not exist.");
    }

    private List<StateMachineBehaviour> CreateBehaviours(AnimatorState s)
    {
        var list = new List<StateMachineBehaviour>();
        foreach (var name in s.Behaviours)
        {
            var b = StateMachineBehaviour.Create(name);
            if (b is null) Warn($"The state behaviour '{name}' is not registered.");
            else list.Add(b);
        }
        return list;
    }

    /// <summary>Resets parameters to their defaults and goes back to the default state.</summary>
    public void Rebind() => Build();

    /// <summary>Switches to a state at once, ending any transition; the state begins at a normalised time.</summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        if (controller is null) { Warn($"Play('{stateName}') on an animator without a controller."); return; }
        if (!states.TryGetValue(stateName, out var dest)) { Warn($"The animator state '{stateName}' does not exist."); return; }
        var seen = ++version;
        if (next is not null)
        {
            var n = next;
            next = null;
            transition = null;
            Callbacks(n, static (b, a, i) => b.OnStateExit(a, i, 0));
        }
        if (current is not null) ExitState(current);
        if (seen != version) return;
        current = dest;
        dest.Reset(normalizedTime > 0 ? normalizedTime * dest.Length : -1);
        Callbacks(dest, static (b, a, i) => b.OnStateEnter(a, i, 0));
    }

    public AnimatorStateInfo GetCurrentStateInfo(int layer = 0) => Info(current ?? defaultState);

    /// <summary>The state being transitioned to; an empty info when there is no transition.</summary>
    public AnimatorStateInfo GetNextStateInfo(int layer = 0) => Info(next);

    public bool IsInTransition(int layer = 0) => transition is not null;

    public bool HasState(string name) => states.ContainsKey(name);

    /// <summary>The state behaviour of a type on any state, or null.</summary>
    public T? GetBehaviour<T>() where T : StateMachineBehaviour =>
        states.Values.SelectMany(s => s.Behaviours).OfType<T>().FirstOrDefault();

    public T[] GetBehaviours<T>() where T : StateMachineBehaviour =>
        states.Values.SelectMany(s => s.Behaviours).OfType<T>().ToArray();

    private static AnimatorStateInfo Info(StateRuntime? s) => s is null
        ? default
        : new AnimatorStateInfo(s.Data.Name, (float)(Math.Max(0, s.Time) / s.Length), s.Length, s.Data.Speed, s.Loop);

    /// <summary>Advances the animator by <paramref name="deltaTime"/> seconds now, outside its own frame step.</summary>
    public void Update(float deltaTime) => Tick(deltaTime);

    internal void Tick(float dt)
    {
        if (controller is null) return;
        var seen = version;
        if (current is null)
        {
            if (defaultState is null) return;
            current = defaultState;
            current.Reset(-1);
            Callbacks(current, static (b, a, i) => b.OnStateEnter(a, i, 0));
            if (!Alive(seen)) return;
        }
        var remaining = (double)dt * Math.Max(0f, Speed);
        for (var guard = 0; guard < MaxTransitionsPerFrame; guard++)
        {
            if (transition is not null)
            {
                Advance(current!, remaining);
                if (!Alive(seen)) return;
                Advance(next!, remaining);
                if (!Alive(seen)) return;
                transitionElapsed += remaining;
                remaining = 0;
                Callbacks(current!, static (b, a, i) => b.OnStateUpdate(a, i, 0));
                if (!Alive(seen)) return;
                Callbacks(next!, static (b, a, i) => b.OnStateUpdate(a, i, 0));
                if (!Alive(seen)) return;
                if (transitionElapsed + 1e-9 < transition.Duration) break;
                var from = current!;
                current = next;
                next = null;
                transition = null;
                ExitState(from);
                if (!Alive(seen)) return;
                continue;
            }
            var state = current!;
            var beforeNorm = Math.Max(0, state.Time) / state.Length;
            var moved = Advance(state, remaining);
            if (!Alive(seen)) return;
            Callbacks(state, static (b, a, i) => b.OnStateUpdate(a, i, 0));
            if (!Alive(seen)) return;
            var chosen = Choose(state, beforeNorm, remaining, moved);
            remaining = 0;
            if (chosen is null) break;
            remaining = Take(chosen.Value.transition, chosen.Value.dest, chosen.Value.overshoot);
            if (!Alive(seen)) return;
        }
        Apply(current!);
    }

    /// <summary>Moves a state's time on by animator seconds and runs the clip events passed; returns the clip seconds moved.</summary>
    private double Advance(StateRuntime s, double seconds)
    {
        var prev = s.Time;
        var delta = seconds * StateSpeed(s);
        s.Time = Math.Max(prev, 0) + delta;
        FireEvents(s, prev, s.Time);
        return delta;
    }

    private float StateSpeed(StateRuntime s)
    {
        var speed = s.Data.Speed;
        if (s.Data.SpeedParameter is { } p && parameters.TryGetValue(p, out var v)) speed *= v.Value;
        return Math.Max(0f, speed);
    }

    private void FireEvents(StateRuntime s, double prev, double now)
    {
        var events = s.Events;
        if (events.Length == 0 || now <= prev) return;
        var length = (double)s.Length;
        var seen = version;
        if (!s.Loop || s.Clip is null || length <= 0)
        {
            foreach (var e in events)
            {
                if (prev < e.Time && e.Time <= now) Send(e);
                if (!Alive(seen)) return;
            }
            return;
        }
        var firstLoop = (long)Math.Floor(Math.Max(prev, 0) / length);
        var lastLoop = (long)Math.Floor(now / length);
        for (var k = firstLoop; k <= lastLoop; k++)
        {
            foreach (var e in events)
            {
                var at = k * length + Math.Min(e.Time, length);
                if (prev < at && at <= now) Send(e);
                if (!Alive(seen)) return;
            }
        }
    }

    private void Send(AnimationEvent e)
    {
        if (!ClipEvents.Send(GameObject, e, Log)) Warn($"The clip event '{e.Function}' has no receiver on '{GameObject.Name}'.");
    }

    private (AnimatorTransition transition, StateRuntime dest, double overshoot)? Choose(StateRuntime state, double beforeNorm, double animatorSeconds, double clipSeconds)
    {
        var norm = Math.Max(0, state.Time) / state.Length;
        foreach (var t in controller!.AnyStateTransitions)
        {
            if (t.To == state.Data.Name && !t.CanTransitionToSelf) continue;
            if (Holds(t, state, beforeNorm, norm, animatorSeconds, clipSeconds, out var over) && Resolve(t) is { } dest) return (t, dest, over);
        }
        foreach (var t in state.Data.Transitions)
            if (Holds(t, state, beforeNorm, norm, animatorSeconds, clipSeconds, out var over) && Resolve(t) is { } dest) return (t, dest, over);
        return null;
    }

    private StateRuntime? Resolve(AnimatorTransition t)
    {
        if (states.TryGetValue(t.To, out var dest)) return dest;
        Warn($"A transition leads to the missing state '{t.To}'.");
        return null;
    }

    private bool Holds(AnimatorTransition t, StateRuntime s, double beforeNorm, double norm, double animatorSeconds, double clipSeconds, out double overshoot)
    {
        overshoot = 0;
        if (!t.HasExitTime && t.Conditions.Count == 0) return false;
        foreach (var c in t.Conditions)
            if (!ConditionHolds(c)) return false;
        if (!t.HasExitTime) return true;
        var exit = (double)t.ExitTime;
        double exitPoint;
        if (!s.Loop || exit >= 1)
        {
            if (norm + 1e-9 < exit) return false;
            exitPoint = exit;
        }
        else
        {
            var k = Math.Floor(norm);
            if (norm - k + 1e-9 >= exit) exitPoint = k + exit;
            else if (beforeNorm < k - 1 + exit) exitPoint = k - 1 + exit;
            else return false;
        }
        // The time played past the exit point this frame goes on in the next state.
        if (clipSeconds > 0)
        {
            var pastClip = Math.Clamp((norm - exitPoint) * s.Length, 0, clipSeconds);
            overshoot = animatorSeconds * pastClip / clipSeconds;
        }
        return true;
    }

    private bool ConditionHolds(AnimatorCondition c)
    {
        if (!parameters.TryGetValue(c.Parameter, out var p)) return false;
        return c.Mode switch
        {
            ConditionMode.If => p.Value != 0,
            ConditionMode.IfNot => p.Value == 0,
            ConditionMode.Greater => p.Value > c.Threshold,
            ConditionMode.Less => p.Value < c.Threshold,
            ConditionMode.Equals => p.Value == c.Threshold,
            ConditionMode.NotEqual => p.Value != c.Threshold,
            _ => false,
        };
    }

    /// <summary>Starts a transition; returns the animator seconds left for the next state to play this frame.</summary>
    private double Take(AnimatorTransition t, StateRuntime dest, double overshoot)
    {
        foreach (var c in t.Conditions)
            if (parameters.TryGetValue(c.Parameter, out var p) && p.Type == AnimatorParameterType.Trigger) p.Value = 0;
        var seen = version;
        if (t.Duration <= 0)
        {
            var from = current!;
            ExitState(from);
            if (!Alive(seen)) return 0;
            current = dest;
            dest.Reset(-1);
            Callbacks(dest, static (b, a, i) => b.OnStateEnter(a, i, 0));
            return overshoot;
        }
        transition = t;
        transitionElapsed = overshoot;
        next = dest;
        dest.Reset(-1);
        Callbacks(dest, static (b, a, i) => b.OnStateEnter(a, i, 0));
        if (Alive(seen) && overshoot > 0) Advance(dest, overshoot);
        return 0;
    }

    /// <summary>Shows the state's last pose, then runs its exit callbacks.</summary>
    private void ExitState(StateRuntime s)
    {
        Apply(s);
        Callbacks(s, static (b, a, i) => b.OnStateExit(a, i, 0));
    }

    private void Apply(StateRuntime s)
    {
        if (s.Clip is null || s.Clip.Curves.Count == 0) return;
        var length = s.Length;
        var t = Math.Max(0, s.Time);
        var clipTime = (float)(s.Loop && length > 0 ? t % length : Math.Min(t, length));
        s.Bindings ??= Bind(s.Clip);
        foreach (var (curve, set) in s.Bindings)
        {
            if (set is null) continue;
            try { set(curve.Evaluate(clipTime)); }
            catch (Exception e) { Log.Exception(e, $"animating {curve.Property} on '{GameObject.Name}'"); }
        }
    }

    private (AnimationCurve, Action<float>?)[] Bind(AnimationClip clip) => clip.Curves.Select(c =>
    {
        var target = string.IsNullOrEmpty(c.Path) ? Transform : Transform.Find(c.Path);
        Action<float>? set = null;
        if (target is null) Warn($"The clip '{clip.Name}' animates the missing object '{c.Path}'.");
        else if (custom.TryGetValue((c.Path, c.Property), out var own)) set = own;
        else if ((set = AnimationProperties.Resolve(target.GameObject, c.Property)) is null)
            Warn($"The clip '{clip.Name}' animates '{c.Property}', which '{target.GameObject.Name}' does not have.");
        return (c, set);
    }).ToArray();

    private readonly Dictionary<(string, string), Action<float>> custom = new();

    /// <summary>Drives a clip property of this animator's tree through the given setter (canvas groups, materials).</summary>
    public void BindProperty(string path, string property, Action<float> setter)
    {
        custom[(path, property)] = setter;
        foreach (var s in states.Values) s.Bindings = null;
    }

    private void Callbacks(StateRuntime s, Action<StateMachineBehaviour, Animator, AnimatorStateInfo> call)
    {
        if (s.Behaviours.Count == 0) return;
        var info = Info(s);
        foreach (var b in s.Behaviours)
        {
            try { call(b, this, info); }
            catch (Exception e) { Log.Exception(e, $"state behaviour {b.GetType().Name} on '{GameObject.Name}'"); }
            if (IsDestroyed || !IsActiveAndEnabled) return;
        }
    }

    private void Warn(string message)
    {
        if (!IsDestroyed) Log.Warning(message);
    }

    private sealed class Parameter(AnimatorParameterType type, float value)
    {
        public readonly AnimatorParameterType Type = type;
        public float Value = value;
    }

    private sealed class StateRuntime(AnimatorState data, AnimationClip? clip, List<StateMachineBehaviour> behaviours)
    {
        public readonly AnimatorState Data = data;
        public readonly AnimationClip? Clip = clip;
        public readonly List<StateMachineBehaviour> Behaviours = behaviours;
        public readonly AnimationEvent[] Events = clip?.Events.OrderBy(e => e.Time).ToArray() ?? [];
        public (AnimationCurve, Action<float>?)[]? Bindings;

        /// <summary>Clip seconds since the state began; -1 before its first frame, so events at 0 still run.</summary>
        public double Time = -1;

        public float Length => Clip is { Length: > 0 } c ? c.Length : 1f;

        public bool Loop => Clip?.Loop ?? false;

        public void Reset(double time) => Time = time;
    }
}
