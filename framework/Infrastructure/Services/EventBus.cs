using Engine;
using Infrastructure.Source.MVC;
using Infrastructure.Utils;

namespace Infrastructure.Services;

/// <summary>A game's typed event bus: handlers per event class, run in registration order.</summary>
public sealed class EventBus : ServiceBase
{
    private static EventBus? _instance;

    private Dictionary<Type, List<DelegateTask>>? _eventHandlers;
    private CancellationTokenSource? _cancellationToken;

    public readonly record struct DelegateTask(Delegate delegateCallback, CancellationToken cancellationToken);

    public static EventBus Instance
    {
        get
        {
            if (_instance is null)
            {
                var bus = new EventBus();
                bus.Initialize();
                _instance = bus;
            }
            return _instance;
        }
    }

    internal static bool HasInstance => _instance is not null;

    public static void AddListener<T>(Action<T> handler, IGameController? owner = null)
    {
        Events.ValidateType(typeof(T));
        _forceAddListener(typeof(T), handler, owner);
    }

    public static void AddListener<T>(Action handler, IGameController? owner = null)
    {
        Events.ValidateType(typeof(T));
        _forceAddListener(typeof(T), handler, owner);
    }

    public static void RemoveListener<T>(Action<T> handler)
    {
        Events.ValidateType(typeof(T));
        _forceRemoveListener(typeof(T), handler);
    }

    public static void RemoveListener<T>(Action handler)
    {
        Events.ValidateType(typeof(T));
        _forceRemoveListener(typeof(T), handler);
    }

    public static void _forceAddListener(Type type, Delegate handler, IGameController? owner)
    {
        var bus = Instance;
        bus._eventHandlers ??= new();
        if (!bus._eventHandlers.TryGetValue(type, out var list))
        {
            list = new List<DelegateTask>();
            bus._eventHandlers[type] = list;
        }
        var view = owner?.BoundView;
        var token = view is not null ? view.GetCancellationToken() : bus.Token;
        list.Add(new DelegateTask(handler, token));
    }

    /// <summary>The removal runs at the next pass over queued continuations, never inside a raise under way.</summary>
    public static void _forceRemoveListener(Type type, Delegate handler) =>
        EngineRuntime.Current.MainThread.Post(Removal.RunCallback, Removal.Of(type, handler));

    /// <summary>A removal waiting for its pass, kept for the next once it ran: a listener that goes every stroke makes nothing.</summary>
    private sealed class Removal
    {
        public static readonly SendOrPostCallback RunCallback = static state => ((Removal)state!).Run();

        [ThreadStatic] private static Stack<Removal>? spare;

        private Type type = null!;
        private Delegate handler = null!;

        public static Removal Of(Type type, Delegate handler)
        {
            var removal = spare is { Count: > 0 } s ? s.Pop() : new Removal();
            removal.type = type;
            removal.handler = handler;
            return removal;
        }

        private void Run()
        {
            var (t, h) = (type, handler);
            type = null!;
            handler = null!;
            (spare ??= new Stack<Removal>()).Push(this);
            var handlers = Instance._eventHandlers;
            if (handlers is null || !handlers.TryGetValue(t, out var list)) return;
            for (var i = 0; i < list.Count; i++)
            {
                if (!list[i].delegateCallback.Equals(h)) continue;
                list.RemoveAt(i);
                break;
            }
            if (list.Count == 0) handlers.Remove(t);
        }
    }

    /// <summary>Runs every handler of the event now; without a record the handlers receive none.</summary>
    public static void RaiseEvent<T>(T value = default!)
    {
        var handlers = Instance._eventHandlers;
        if (handlers is null || !handlers.TryGetValue(typeof(T), out var list)) return;
        // Every handler registered when the raise began runs; one added meanwhile waits for the next raise. The
        // snapshot is a kept array: games raise events every frame.
        var count = list.Count;
        var bus = Instance;
        var snapshot = bus.RentSnapshot(count);
        list.CopyTo(snapshot);
        try
        {
            for (var i = 0; i < count; i++)
            {
                var entry = snapshot[i];
                if (entry.cancellationToken.IsCancellationRequested) continue;
                try
                {
                    switch (entry.delegateCallback)
                    {
                        case Action<T> withValue: withValue(value); break;
                        case Action plain: plain(); break;
                    }
                }
                catch (Exception e)
                {
                    // A handler's failure ends only itself; it is logged, or a round that never begins says nothing.
                    InfraLog.Exception(e, "a handler of " + typeof(T).Name);
                }
            }
        }
        finally
        {
            Array.Clear(snapshot, 0, count);
            bus._spareSnapshots.Add(snapshot);
        }
    }

    // The snapshots raises copy their handlers into, kept by the bus: a raise inside a raise takes another. (The
    // shared array pool made its per-core stores the first time a size came back, in play.)
    private readonly List<DelegateTask[]> _spareSnapshots = new();

    private DelegateTask[] RentSnapshot(int count)
    {
        for (var i = _spareSnapshots.Count - 1; i >= 0; i--)
        {
            var spare = _spareSnapshots[i];
            if (spare.Length < count) continue;
            _spareSnapshots.RemoveAt(i);
            return spare;
        }
        return new DelegateTask[Math.Max(SnapshotLength, (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)count))];
    }

    private CancellationToken Token => (_cancellationToken ??= new CancellationTokenSource()).Token;

    // Handlers raise events of their own: snapshots for raises nested this deep are made with the bus, at the
    // game's load, not at the first such raise in play.
    internal const int NestedRaisesAhead = 4;
    private const int SnapshotLength = 16;

    public override void Initialize()
    {
        _eventHandlers ??= new();
        _cancellationToken ??= new CancellationTokenSource();
        while (_spareSnapshots.Count < NestedRaisesAhead) _spareSnapshots.Add(new DelegateTask[SnapshotLength]);
    }

    public override void OnDestroy()
    {
        _cancellationToken?.Cancel();
        _cancellationToken = null;
        if (_eventHandlers is not null)
        {
            foreach (var list in _eventHandlers.Values) list.Clear();
            _eventHandlers.Clear();
            _eventHandlers = null;
        }
        if (ReferenceEquals(_instance, this)) _instance = null;
    }

    public override void Update() { }

    public override void LateUpdate() { }
}
