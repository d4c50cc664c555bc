/*
 * Checks that MethodStorage hands back an event's methods in the order they were added, even when
 * additions for other events fall between them. The test adds nine methods of three objects in
 * mixed event order, then compares each event's stored run with the same list filtered by event.
 */
using Infrastructure.Source.MVC;

namespace Games.Tests.Infrastructure;

public class MethodStorageTests
{
    private sealed class Answers
    {
        public void Start() { }
        public void Update() { }
        public void OnEnable() { }
    }

    [Fact]
    public void Each_events_methods_come_back_in_the_order_added_however_the_events_were_interleaved()
    {
        var (a, b, c) = (new Answers(), new Answers(), new Answers());
        // The event's name doubles as the method name on Answers, so an event used here needs a
        // public method of that name there.
        Method M(object on, GameControllerEvents e) => new(typeof(Answers).GetMethod(e.ToString())!, on);
        // Controller by controller, as a wake adds them: each event's run grows in the middle of the others.
        var added = new (object on, GameControllerEvents e)[]
        {
            (a, GameControllerEvents.Update), (a, GameControllerEvents.Start),
            (b, GameControllerEvents.OnEnable), (b, GameControllerEvents.Update), (b, GameControllerEvents.Start),
            (c, GameControllerEvents.Update), (c, GameControllerEvents.OnEnable), (c, GameControllerEvents.Start),
            (a, GameControllerEvents.OnEnable),
        };
        var storage = new MethodStorage();
        foreach (var (on, e) in added) storage.Add(e, M(on, e));

        foreach (var e in new[] { GameControllerEvents.Update, GameControllerEvents.Start, GameControllerEvents.OnEnable })
        {
            var methods = storage[e].ToArray();
            Assert.Equal(added.Where(x => x.e == e).Select(x => x.on), methods.Select(m => m.AssociatedObject));
            Assert.All(methods, m => Assert.Equal(e.ToString(), m.MethodInfo.Name));
        }
        // An event nothing was added for gives an empty run, not an exception.
        Assert.True(storage[GameControllerEvents.LateUpdate].IsEmpty);
    }
}
