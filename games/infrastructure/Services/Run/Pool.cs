using Engine;

namespace Infrastructure.Services;

/// <summary>Object pools, one first-in first-out queue per component class; it never hands out its last object.</summary>
public sealed class Pool : ServiceBase
{
    private static Pool? _instance;

    private Dictionary<Type, Queue<object>>? _pool;
    // The template each pooled object was made from, so the pool can grow by a copy.
    private readonly Dictionary<GameObject, ObjectTemplate> _templates = new();

    public static Pool Instance => _instance ??= new Pool();

    internal static void ResetInstance() => _instance = null;

    public override void Initialize()
    {
        _pool = new Dictionary<Type, Queue<object>>();
        _templates.Clear();
    }

    /// <summary>Stores an object, switched off; with its template the pool can copy it when it is the last one.</summary>
    public void Add<T>(T value, ObjectTemplate? template = null) where T : Component
    {
        Queue<T>().Enqueue(value);
        if (template is not null) _templates[value.GameObject] = template;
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
            _templates[copy] = template;
            queue.Enqueue(component);
        }
    }

    public T? Get<T>() where T : Component
    {
        var queue = Queue<T>();
        if (queue.Count == 1 && queue.Peek() is T last && _templates.TryGetValue(last.GameObject, out var template))
        {
            queue.Dequeue();
            var copy = template.Instantiate(last.GameObject.Transform.Parent);
            copy.SetActive(last.GameObject.ActiveSelf);
            _templates[copy] = template;
            queue.Enqueue(last);
            if (copy.GetComponent<T>() is { } spare) queue.Enqueue(spare);
        }
        if (queue.Count == 0) return null;
        var taken = queue.Dequeue();
        if (taken is T t) _templates.Remove(t.GameObject);
        return taken as T;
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
        _templates.Clear();
    }

    public override void Update() { }

    public override void LateUpdate() { }
}
