/*
 * Tests the events of the static EventBus: the order of listeners, duplicates, removal during a
 * call and the passing of arguments. The events outlive a test, so each test that adds listeners
 * removes them in a finally block; otherwise a failed assertion would leave them to run in later
 * tests.
 */
using Helpers;
using TestSupport;

namespace App.Tests;

[Collection(SharedStatics.Collection)]
public class EventBusTests
{
    [Fact]
    public void Listeners_run_in_the_order_added_and_twice_when_added_twice()
    {
        var calls = new List<string>();
        Action<string, string> first = (t, d) => calls.Add("first " + t + d);
        Action<string, string> second = (t, d) => calls.Add("second " + t + d);
        EventBus.OnToastHUDEvent.AddListener(first);
        EventBus.OnToastHUDEvent.AddListener(second);
        EventBus.OnToastHUDEvent.AddListener(first);
        try
        {
            EventBus.OnToastHUDEvent.Invoke("a", "b");
            Assert.Equal(["first ab", "second ab", "first ab"], calls);

            calls.Clear();
            // Removal takes out one registration, the earliest, so the order changes from first,
            // second, first to second, first.
            EventBus.OnToastHUDEvent.RemoveListener(first);
            EventBus.OnToastHUDEvent.Invoke("c", "d");
            Assert.Equal(["first cd", "second cd"], calls);
        }
        finally
        {
            EventBus.OnToastHUDEvent.RemoveAllListeners();
        }
    }

    /// <summary>
    /// An event without listeners can be raised freely, so callers need no check beforehand.
    /// </summary>
    [Fact]
    public void Raising_without_listeners_does_nothing()
    {
        EventBus.OnNetworkErrorHUDEvent.Invoke();
        EventBus.TransitionToGameLoader.Invoke("GameLoader", 7, false, 3);
        Assert.Equal(0, EventBus.OnNetworkErrorHUDEvent.ListenerCount);
    }

    /// <summary>
    /// Invoke works on the listeners present when it starts. The first call runs both, giving 2,
    /// although second is removed midway; the next runs only first, giving 3, and removing the
    /// absent listener again does no harm.
    /// </summary>
    [Fact]
    public void A_listener_removed_while_the_event_runs_still_runs_this_time()
    {
        var calls = 0;
        // Declared before first because that lambda captures it; it gets its value before the
        // event is raised.
        Action? second = null;
        Action first = () =>
        {
            calls++;
            EventBus.HUDButtonsHide.RemoveListener(second!);
        };
        second = () => calls++;
        EventBus.HUDButtonsHide.AddListener(first);
        EventBus.HUDButtonsHide.AddListener(second);
        try
        {
            EventBus.HUDButtonsHide.Invoke();
            Assert.Equal(2, calls);
            EventBus.HUDButtonsHide.Invoke();
            Assert.Equal(3, calls);
        }
        finally
        {
            EventBus.HUDButtonsHide.RemoveAllListeners();
        }
    }

    [Fact]
    public void Four_arguments_reach_the_listener()
    {
        (string, long, bool, int)? seen = null;
        EventBus.TransitionToGameLoader.AddListener((s, id, room, level) => seen = (s, id, room, level));
        try
        {
            EventBus.TransitionToGameLoader.Invoke("GameLoader", 42L, true, 5);
            Assert.Equal(("GameLoader", 42L, true, 5), seen);
        }
        finally
        {
            EventBus.TransitionToGameLoader.RemoveAllListeners();
        }
    }
}
