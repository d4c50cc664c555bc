/*
 * Keeps inactive clones in one list per kind, the kind being the list's index. Reserve fills the
 * lists, GetObjectFromPool takes a clone out and AddObjectToPool puts one back, so a clone is in a
 * list only while nobody uses it.
 */
using Engine;
using Engine.Injection;
using Helpers;

namespace HUD.GameArea;

/// <summary>Switched-off copies of the world's decorations, by kind, made once at world start and reused.</summary>
public class PoolSystemHUD : NimbraBehaviour
{
    public int _instancesPerElement = 6;
    private readonly List<List<GameObject>> _container = [];

    public int Count(int kind) => kind < _container.Count ? _container[kind].Count : 0;

    public void Reserve(IReadOnlyList<GameObject> objects)
    {
        // Each round clones every original once, so originals sharing a kind alternate in its
        // list: A and B give A, B, A, B, and are taken from the end as B, A, B, A.
        for (var n = 0; n < _instancesPerElement; n++)
        {
            foreach (var original in objects)
            {
                var copy = Instantiate(original, Transform);
                copy.Transform.LocalPosition = System.Numerics.Vector3.Zero;
                copy.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
                Container.Project?.InjectTree(copy);
                var kind = copy.GetComponent<IElement>()?.GetElementType() ?? 0;
                AddObjectToPool(kind, copy);
            }
        }
    }

    /// <exception cref="ArgumentOutOfRangeException">No copy of that kind is left.</exception>
    public GameObject GetObjectFromPool(int kind)
    {
        var list = _container[kind];
        var last = list[^1];
        list.RemoveAt(list.Count - 1);
        // Still inactive and parented to the pool: the taker has to place it and switch it on.
        return last;
    }

    public void AddObjectToPool(int kind, GameObject obj)
    {
        while (_container.Count < kind + 1) _container.Add([]);
        obj.Transform.SetParent(Transform, worldPositionStays: true);
        obj.SetActive(false);
        _container[kind].Add(obj);
    }
}
