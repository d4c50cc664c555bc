/*
 * Lets one part of a game ask for a value by its type without knowing who supplies it. Providers
 * are stored in a static bus under their result type, whatever their arguments, and GetData calls
 * the one registered earliest. The overload without arguments calls it directly; the other checks
 * its signature and calls it dynamically. With no provider, both return the default value. The bus
 * is created on first use, and destroying it drops the providers.
 */
using Infrastructure.Source.MVC;
using Infrastructure.Utils;

namespace Infrastructure.Services;

/// <summary>A game's typed data providers: any part asks for a value of a class and gets the first provider's.</summary>
public sealed class DataBus : ServiceBase
{
    private static DataBus? _instance;

    /// <summary>
    /// Keyed by result type, each list in order of registration. Later providers are kept as
    /// successors: they answer once the earlier ones are removed.
    /// </summary>
    private Dictionary<Type, List<Delegate>>? _eventHandlers;

    public static DataBus Instance
    {
        get
        {
            if (_instance is null)
            {
                var bus = new DataBus();
                bus.Initialize();
                _instance = bus;
            }
            return _instance;
        }
    }

    public static void AddListener<T>(Func<T> provider) => Add(typeof(T), provider);

    public static void AddListener<TResult, T>(Func<T, TResult> provider) => Add(typeof(TResult), provider);

    public static void AddListener<TResult, T1, T2>(Func<T1, T2, TResult> provider) => Add(typeof(TResult), provider);

    public static void AddListener<TResult, T1, T2, T3>(Func<T1, T2, T3, TResult> provider) => Add(typeof(TResult), provider);

    public static void AddListenerReflection<T>(Func<T> provider) => Add(typeof(T), provider);

    public static void RemoveListener<T>(Func<T> provider) => Remove(typeof(T), provider);

    public static void RemoveListener<TResult, T>(Func<T, TResult> provider) => Remove(typeof(TResult), provider);

    public static void RemoveListener<TResult, T1, T2>(Func<T1, T2, TResult> provider) => Remove(typeof(TResult), provider);

    public static void RemoveListener<TResult, T1, T2, T3>(Func<T1, T2, T3, TResult> provider) => Remove(typeof(TResult), provider);

    public static void RemoveListenerReflection<T>(Func<T> provider) => Remove(typeof(T), provider);

    public static T? GetData<T>()
    {
        var first = First(typeof(T));
        if (first is null) return default;
        // Providers with and without arguments share a list, so the first may need arguments even
        // if a later one doesn't; that case throws instead of searching on.
        if (first is not Func<T> provider)
            throw new InvalidCastException($"Provider {first.Method.Name} of {typeof(T).Name} takes arguments.");
        return provider();
    }

    public static T? GetData<T>(params object?[] args)
    {
        var first = First(typeof(T));
        if (first is null) return default;
        var method = first.Method;
        // The match is exact: a method that returns a subclass of T is refused.
        if (method.ReturnType != typeof(T))
            throw new InvalidOperationException($"Return type of handler {method.Name} is not {typeof(T)}");
        // Counted on the delegate's Invoke, not on its method, whose own list can hold an extra
        // bound first argument, as with extension methods.
        var parameters = first.GetType().GetMethod("Invoke")!.GetParameters().Length;
        if (parameters != args.Length)
            throw new InvalidOperationException($"Handler {method.Name} has {parameters} parameters, expected {args.Length}");
        try
        {
            var result = first.DynamicInvoke(args);
            // A model is handed out as its clone, unlike in the overload without arguments, which
            // returns the provider's result as it is.
            if (result is GameModel model) result = model.Clone();
            return result is null ? default : (T)result;
        }
        catch (Exception e)
        {
            // DynamicInvoke wraps what a provider throws; the wrapper is removed so the message
            // and inner exception show the real cause.
            var inner = e is System.Reflection.TargetInvocationException { InnerException: { } i } ? i : e;
            throw new InvalidOperationException($"Error executing handler for type {typeof(T)}: {inner.Message}", inner);
        }
    }

    private static Delegate? First(Type type)
    {
        var handlers = Instance._eventHandlers;
        if (handlers is null || !handlers.TryGetValue(type, out var list) || list.Count == 0) return null;
        return list[0];
    }

    private static void Add(Type type, Delegate provider)
    {
        Events.ValidateType(type);
        var bus = Instance;
        bus._eventHandlers ??= new();
        if (!bus._eventHandlers.TryGetValue(type, out var list))
        {
            list = new List<Delegate>();
            bus._eventHandlers[type] = list;
        }
        list.Add(provider);
    }

    private static void Remove(Type type, Delegate provider)
    {
        Events.ValidateType(type);
        var handlers = Instance._eventHandlers;
        if (handlers is null || !handlers.TryGetValue(type, out var list)) return;
        // Delegates are equal by target and method, so a new delegate to the same method matches.
        // One entry goes per call: a provider added twice needs two removals.
        var index = list.FindIndex(d => d.Equals(provider));
        if (index >= 0) list.RemoveAt(index);
        if (list.Count == 0) handlers.Remove(type);
    }

    public override void Initialize() => _eventHandlers ??= new();

    public override void OnDestroy()
    {
        if (_eventHandlers is not null)
        {
            foreach (var list in _eventHandlers.Values) list.Clear();
            _eventHandlers.Clear();
            _eventHandlers = null;
        }
        // Only the current bus clears the static field; the next use then creates an empty bus,
        // and providers must register again.
        if (ReferenceEquals(_instance, this)) _instance = null;
    }

    public override void Update() { }

    public override void LateUpdate() { }
}
