using Engine;

namespace Infrastructure.Services;

/// <summary>Object pools, one first-in first-out queue per component class; it never hands out its last object.</summary>
public sealed class Pool : ServiceBase
{
    private static Pool? _instance;

    private Dictionary<Type, Queue<object>>? _pool;

    public static Pool Instance => _instance ??= new Pool();

    internal static void ResetInstance() => _instance = null;

    public override void Initialize()
    {
        _pool = new Dictionary<Type, Queue<object>>();
    }

    /// <summary>Stores an object, switched off.</summary>
    public void Add<T>(T value) where T : Component
    {
        Queue<T>().Enqueue(value);
        value.GameObject.SetActive(false);
    }

    /// <summary>Makes copies of a template and stores their components; the copies keep the template's active state.</summary>
    public void Reserve<T>(int count, ObjectTemplate template, Transform? parent = null) where T : Component
    {
        var queue = Queue<T>();
        for (var i = 0; i < count; i++)
        {
            var copy = template.Instantiate(parent);
            var component = copy.GetComponent<T>() ?? throw new InvalidOperationException($"Template '{template.Name}' has no {typeof(T).Name}.");
            queue.Enqueue(component);
        }
    }

    /// <summary>The oldest object; the last one is handed out only once a copy of it has taken its place.</summary>
    public T? Get<T>() where T : Component
    {
        var queue = Queue<T>();
        if (queue.Count == 1 && queue.Peek() is T last && last.IsAlive())
            queue.Enqueue(EngineObject.Instantiate(last, last.Transform.Parent));
        if (queue.Count == 0) return null;
        return queue.Dequeue() as T;
    }

    /// <summary>Objects waiting in the queue of a class.</summary>
    public int Count<T>() => _pool is not null && _pool.TryGetValue(typeof(T), out var q) ? q.Count : 0;

    private Queue<object> Queue<T>()
    {
        _pool ??= new Dictionary<Type, Queue<object>>();
        if (!_pool.TryGetValue(typeof(T), out var queue))
        {
            queue = new Queue<object>();
            _pool[typeof(T)] = queue;
        }
        return queue;
    }

    public override void OnDestroy()
    {
        _pool?.Clear();
        _pool = null;
    }

    public override void Update() { }

    public override void LateUpdate() { }
}
