/*
 * Checks a GameObjectPool by its count and by object identity. The helper builds a pool from a
 * template, a host step lets it fill, and the tests then take objects out and give them back.
 */
using Engine;
using Games.LettersSkyMap;
using Games.Tests.Infrastructure;

namespace Games.Tests.LettersSkyMap;

/// <summary>The pool of guide arrows: it grows one object per ask when empty and never hands one object out twice.</summary>
public class SkyPoolTests : FrameworkTest
{
    /// <summary>
    /// The prefab and the initial count are set after the component is added, so a caller must step
    /// the host before reading the pool.
    /// </summary>
    private static GameObjectPool Pool(int initial)
    {
        var pool = new GameObject("ArrowPool").AddComponent<GameObjectPool>();
        pool.prefab = new ObjectTemplate("Mark", _ =>
        {
            var go = new GameObject("Mark");
            go.AddComponent<PooleableObject>();
            return go;
        });
        pool.initialInstances = initial;
        return pool;
    }

    [Fact]
    public void An_empty_pool_makes_one_object_per_ask_and_a_double_return_is_ignored()
    {
        var pool = Pool(0);
        Host.Step();
        Assert.Equal(0, pool.Count);
        var a = pool.Get()!;
        var b = pool.Get()!;
        Assert.NotSame(a, b);
        Assert.False(a.ActiveSelf);
        Assert.Same(pool, a.GetComponent<PooleableObject>()!.Pool);
        Assert.Equal(0, pool.Count);

        a.SetActive(true);
        a.GetComponent<PooleableObject>()!.ReturnToPool();
        // The object is already back, so this second return must leave the count at 1. The next
        // Get then yields it and the one after has to make another.
        pool.ReturnToPool(a);
        Assert.Equal(1, pool.Count);
        Assert.False(a.ActiveSelf);
        Assert.Same(a, pool.Get());
        Assert.NotSame(a, pool.Get());
    }

    [Fact]
    public void A_pool_starts_with_its_initial_objects_hidden()
    {
        var pool = Pool(3);
        Host.Step();
        Assert.Equal(3, pool.Count);
        Assert.All(pool._pool, g => Assert.False(g.ActiveSelf));
    }
}
