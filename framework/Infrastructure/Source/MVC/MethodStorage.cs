using System.Collections.Concurrent;
using System.Collections.Immutable;
using System.Reflection;
using System.Runtime.InteropServices;

namespace Infrastructure.Source.MVC;

/// <summary>A controller method to call for an event, and the controller to call it on.</summary>
public sealed class Method(MethodInfo methodInfo, object associatedObject)
{
    public MethodInfo MethodInfo { get; } = methodInfo;

    public object AssociatedObject { get; } = associatedObject;

    /// <summary>Calls the method with no argument (a null one) or with the one given; what it returned.</summary>
    internal object? Invoke(object? arg) => call.Invoke(AssociatedObject, arg);

    private readonly MethodCall call = MethodCall.Of(methodInfo);
}

/// <summary>
/// A controller method made callable once for every controller of its type: an event forwarded every frame or every
/// move of a finger then calls a delegate, not reflection, and allocates nothing. It is called as reflection calls it:
/// a null argument means none, a count or a type that does not fit fails the same way.
/// </summary>
internal abstract class MethodCall
{
    private static readonly ConcurrentDictionary<MethodInfo, MethodCall> made = new();

    public abstract object? Invoke(object target, object? arg);

    public static MethodCall Of(MethodInfo method) => made.GetOrAdd(method, static m => Make(m));

    private static MethodCall Make(MethodInfo m)
    {
        var parameters = m.GetParameters();
        var owner = m.DeclaringType;
        // What a delegate cannot stand for as reflection would (a value converted, a reference passed) stays reflection.
        if (m.IsStatic || m.ContainsGenericParameters || owner is null || owner.IsValueType || parameters.Length > 1
            || !Plain(m.ReturnType, allowVoid: true) || parameters.Any(p => !Plain(p.ParameterType, allowVoid: false) || p.ParameterType.IsValueType))
            return new Reflected(m);
        var returns = m.ReturnType != typeof(void);
        var shape = (parameters.Length, returns) switch
        {
            (0, false) => typeof(NoArgument<>).MakeGenericType(owner),
            (0, true) => typeof(NoArgumentResult<,>).MakeGenericType(owner, m.ReturnType),
            (_, false) => typeof(OneArgument<,>).MakeGenericType(owner, parameters[0].ParameterType),
            _ => typeof(OneArgumentResult<,,>).MakeGenericType(owner, parameters[0].ParameterType, m.ReturnType),
        };
        return (MethodCall)Activator.CreateInstance(shape, m)!;
    }

    private static bool Plain(Type t, bool allowVoid) =>
        (allowVoid || t != typeof(void)) && !t.IsByRef && !t.IsPointer && !t.IsByRefLike && !t.ContainsGenericParameters;

    private static TargetParameterCountException CountMismatch() => new("Parameter count mismatch.");

    private static TArg Argument<TArg>(object? arg) where TArg : class =>
        arg is null ? throw CountMismatch()
        : arg as TArg ?? throw new ArgumentException($"Object of type '{arg.GetType()}' cannot be converted to type '{typeof(TArg)}'.");

    private sealed class NoArgument<T>(MethodInfo m) : MethodCall where T : class
    {
        private readonly Action<T> call = m.CreateDelegate<Action<T>>();

        public override object? Invoke(object target, object? arg)
        {
            if (arg is not null) throw CountMismatch();
            call((T)target);
            return null;
        }
    }

    private sealed class NoArgumentResult<T, TResult>(MethodInfo m) : MethodCall where T : class
    {
        private readonly Func<T, TResult> call = m.CreateDelegate<Func<T, TResult>>();

        public override object? Invoke(object target, object? arg) => arg is not null ? throw CountMismatch() : call((T)target);
    }

    private sealed class OneArgument<T, TArg>(MethodInfo m) : MethodCall where T : class where TArg : class
    {
        private readonly Action<T, TArg> call = m.CreateDelegate<Action<T, TArg>>();

        public override object? Invoke(object target, object? arg)
        {
            call((T)target, Argument<TArg>(arg));
            return null;
        }
    }

    private sealed class OneArgumentResult<T, TArg, TResult>(MethodInfo m) : MethodCall where T : class where TArg : class
    {
        private readonly Func<T, TArg, TResult> call = m.CreateDelegate<Func<T, TArg, TResult>>();

        public override object? Invoke(object target, object? arg) => call((T)target, Argument<TArg>(arg));
    }

    private sealed class Reflected(MethodInfo m) : MethodCall
    {
        public override object? Invoke(object target, object? arg) => GameView.Invoke(m, target, arg is null ? null : [arg]);
    }
}

/// <summary>The controller methods of a view per forwarded event; an event no controller answers has none.</summary>
public sealed class MethodStorage
{
    private static readonly ImmutableArray<GameControllerEvents> AllEvents = [.. Enum.GetValues<GameControllerEvents>()];

    // Only the events a controller answers, a view answering a few of the many: each event's methods side by side in
    // one array, and a short list of where each event's run lies, cheaper at every wake than a slot for every event.
    private Method[] _all = [];
    private int _total;
    private (GameControllerEvents e, int start, int count)[] _runs = [];
    private int _runCount;

    internal static IReadOnlyList<GameControllerEvents> Members => AllEvents;

    /// <summary>The methods of an event, in the order they were added; read-only, walked without garbage.</summary>
    public ReadOnlySpan<Method> this[GameControllerEvents e]
    {
        get
        {
            for (var i = 0; i < _runCount; i++)
                if (_runs[i].e == e) return _all.AsSpan(_runs[i].start, _runs[i].count);
            return default;
        }
    }

    public void Add(GameControllerEvents e, Method method)
    {
        if (_total == _all.Length) Array.Resize(ref _all, Math.Max(4, _total * 2));
        for (var i = 0; i < _runCount; i++)
        {
            if (_runs[i].e != e) continue;
            // At the end of its event's run: the runs after it move up one.
            var at = _runs[i].start + _runs[i].count;
            Array.Copy(_all, at, _all, at + 1, _total - at);
            _all[at] = method;
            _total++;
            _runs[i].count++;
            for (var j = 0; j < _runCount; j++)
                if (_runs[j].start >= at && j != i) _runs[j].start++;
            return;
        }
        if (_runCount == _runs.Length) Array.Resize(ref _runs, Math.Max(4, _runCount * 2));
        _runs[_runCount++] = (e, _total, 1);
        _all[_total++] = method;
    }
}
