using Engine;

namespace Games.LettersSkyMap;

/// <summary>An object a pool handed out and takes back.</summary>
public interface IPooleable
{
    GameObjectPool? Pool { get; set; }
}

/// <summary>A pooled object that gives itself back.</summary>
public sealed class PooleableObject : Behaviour, IPooleable
{
    public GameObjectPool? Pool { get; set; }

    public void ReturnToPool() => Pool?.ReturnToPool(GameObject);
}

/// <summary>
/// Objects made once and handed out again, so the guide arrows of every line are not built and destroyed line
/// after line; the pool grows by one whenever it is asked while empty.
/// </summary>
public sealed class GameObjectPool : Behaviour
{
    public ObjectTemplate? prefab;
    public int initialInstances;
    public Queue<GameObject> _pool = new();

    public int Count => _pool.Count;

    // On the first frame, so the scene builder's settings are in by then.
    protected override void Start() => AddObjects(initialInstances);

    public void AddObjects(int count)
    {
        if (prefab is null) return;
        for (var i = 0; i < count; i++)
        {
            var go = prefab.Instantiate();
            go.SetActive(false);
            _pool.Enqueue(go);
            if (go.GetComponent<IPooleable>() is { } p) p.Pool = this;
        }
    }

    /// <summary>An inactive object: the caller parents, places and shows it.</summary>
    public GameObject? Get()
    {
        if (_pool.Count == 0) AddObjects(1);
        return _pool.Count == 0 ? null : _pool.Dequeue();
    }

    // A double return must not hand one object out twice.
    public void ReturnToPool(GameObject objectToReturn)
    {
        if (_pool.Contains(objectToReturn)) return;
        objectToReturn.SetActive(false);
        _pool.Enqueue(objectToReturn);
    }
}
