using Engine;
using Engine.World;
using Infrastructure;
using Infrastructure.Source.MVC;
using Infrastructure.Utils;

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

/// <summary>The guide arrow's looks: one shows, drawn over the line; the others are put away.</summary>
public class PooleableArrowModel : GameModel
{
    public const int CommonLook = 0;
    public const int VerticalLook = 1;
    public const int ShownOrder = 4;

    public GameObject[] arrowVisuals = new GameObject[2];

    public void Initialize(int activeArrowIndex)
    {
        for (var i = 0; i < arrowVisuals.Length; i++)
        {
            if (arrowVisuals[i] is not { } visual || !visual.IsAlive()) continue;
            if (visual.GetComponent<SpriteRenderer>() is { } r) r.SortingOrder = i == activeArrowIndex ? ShownOrder : 0;
            visual.SetActive(i == activeArrowIndex);
        }
    }
}

public class PooleableArrowView : GameView
{
    [ModelField] public PooleableArrowModel? _model;
    [ControllerField] public PooleableArrowController? _controller;
}

public class PooleableArrowController : GameController<PooleableArrowView>;

/// <summary>A pooled object that goes back to its pool a second after it is shown.</summary>
public class ReturnToPoolView : GameView, IPooleable
{
    [ControllerField] public ReturnToPoolController? _controller;

    public GameObjectPool? Pool { get; set; }

    public void ReturnToPool() => Pool?.ReturnToPool(GameObject);
}

public class ReturnToPoolController : GameController<ReturnToPoolView>
{
    public const int ShownFor = 1000;

    public void OnEnable() => InfraLog.Forget(async () =>
    {
        await GameTaskUtils.WaitForSeconds(ShownFor);
        if (View.IsAlive()) View.ReturnToPool();
    }, "return to pool");
}
