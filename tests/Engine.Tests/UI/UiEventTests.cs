using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>A widget's event calls the listeners there when it was raised, over a pooled copy.</summary>
public class UiEventTests
{
    [Fact]
    public void Listeners_changed_during_a_raise_count_from_the_next_and_a_raise_inside_one_keeps_the_outer_list()
    {
        var e = new UiEvent<int>();
        var heard = new List<string>();
        Action<int> late = v => heard.Add("late" + v);
        Action<int> gone = v => heard.Add("gone" + v);
        e.AddListener(v =>
        {
            heard.Add("first" + v);
            if (v != 1) return;
            e.AddListener(late);
            e.RemoveListener(gone);
            e.Invoke(2); // inside: the list as it is now
        });
        e.AddListener(gone);

        e.Invoke(1);
        Assert.Equal("first1 first2 late2 gone1", string.Join(' ', heard));
        heard.Clear();
        e.Invoke(3);
        Assert.Equal("first3 late3", string.Join(' ', heard));
    }

    [Fact]
    public void A_warm_raise_allocates_nothing_and_holds_no_listener_after()
    {
        var e = new UiEvent();
        var (a, b) = (0, 0);
        var weak = AddCollectable(e);
        e.AddListener(() => a++);
        e.AddListener(() => b++);
        e.Invoke();
        var allocated = TestSupport.Allocations.Least(() =>
        {
            for (var i = 0; i < 10; i++) e.Invoke();
        }, out var runs);

        Assert.Equal((0L, 1 + 10 * runs, 1 + 10 * runs), (allocated, a, b));
        // A listener taken off is not kept alive by the pooled copy.
        e.RemoveAllListeners();
        e.AddListener(() => a++);
        e.Invoke();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        Assert.False(weak.TryGetTarget(out _));
    }

    // Apart, so that nothing on this frame keeps the listener's target.
    private static WeakReference<object> AddCollectable(UiEvent e)
    {
        var target = new object();
        e.AddListener(() => GC.KeepAlive(target));
        e.Invoke();
        return new WeakReference<object>(target);
    }
}
