/*
 * Checks how a typed value is picked out of an untyped argument array, first through ParamsHelper
 * directly and then through Router, which holds such an array in static state. Lookup goes by the
 * runtime type of the boxed value and falls back to the default of the requested type. Router can
 * also remove the value it returns, so tests that touch it reset it before and after.
 */
using Helpers;
using Routers;
using TestSupport;

namespace App.Tests.Flow;

[Collection(SharedStatics.Collection)]
public class ParamsHelperTests
{
    [Fact]
    public void A_boxed_value_matches_only_its_own_type()
    {
        object?[] args = [5L, Scenes.ROOM, 7, null, "text"];

        Assert.Equal(5L, ParamsHelper.GetFromArgs<long>(args));
        Assert.Equal(7, ParamsHelper.GetFromArgs<int>(args));
        Assert.Equal(Scenes.ROOM, ParamsHelper.GetFromArgs<Scenes>(args));
        Assert.Equal("text", ParamsHelper.GetFromArgs<string>(args));
        // Neither a boxed long nor an enum counts as an int, so nothing matches and the default 0
        // comes back.
        Assert.Equal(0, ParamsHelper.GetFromArgs<int>([5L, Scenes.ROOM]));
        // The int 7 is not converted to the enum. The result is the enum's zero value,
        // SELECT_PROFILE, which looks the same as a real match.
        Assert.Equal(Scenes.SELECT_PROFILE, ParamsHelper.GetFromArgs<Scenes>([7]));
        // Every non-null value is an object, so the null is passed over and the first real value,
        // 5L, wins.
        Assert.Equal(5L, ParamsHelper.GetFromArgs<object>([null, 5L, "text"]));
    }

    [Fact]
    public void No_array_gives_each_type_its_default()
    {
        Assert.False(ParamsHelper.GetFromArgs<bool>(null));
        Assert.Equal(0f, ParamsHelper.GetFromArgs<float>([]));
        Assert.Null(ParamsHelper.GetFromArgs<string>(null));
    }

    [Fact]
    public void Consuming_removes_exactly_the_value_returned_and_keeps_the_order_of_the_rest()
    {
        Router.ResetForTests();
        Router.SetParameters([true, 3, false, "a"]);

        // Without the consuming flag the value stays, so the next call returns the same true. The
        // two consuming calls then take true and false, and the last one finds no bool and returns
        // the default false.
        Assert.True(Router.GetParameters<bool>());
        Assert.True(Router.GetParameters<bool>(true));
        Assert.False(Router.GetParameters<bool>(true));
        Assert.False(Router.GetParameters<bool>(true));
        Assert.Equal([3, "a"], Router.Parameters);

        // The stored 3 is an int, so asking for a long gives 0 and must remove nothing.
        Assert.Equal(0L, Router.GetParameters<long>(true));
        Assert.Equal([3, "a"], Router.Parameters);
        Assert.Equal("a", Router.GetParameters<string>(true));
        Assert.Equal([3], Router.Parameters);
        Router.ResetForTests();
    }

    [Fact]
    public void Two_flags_travel_apart_in_wrappers()
    {
        Router.ResetForTests();
        Router.SetParameters([new Skip { value = false }, new Next { value = true }]);

        // Two plain bools could be told apart only by position. With a wrapper type for each, Next
        // can be read first although Skip stands before it.
        Assert.True(Router.GetParameters<Next>(true)!.value);
        Assert.False(Router.GetParameters<Skip>(true)!.value);
        Assert.Empty(Router.Parameters);
        Router.ResetForTests();
    }

    private sealed class Next
    {
        public bool value;
    }

    private sealed class Skip
    {
        public bool value;
    }
}
