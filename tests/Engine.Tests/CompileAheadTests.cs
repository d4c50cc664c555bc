using System.Reflection;
using System.Runtime.CompilerServices;
using Engine.Threading;

namespace Engine.Tests;

public class CompileAheadTests
{
    // The framework is built optimised, so its async methods have the struct machines an app's published build has.
    private static readonly Assembly[] Optimised = [typeof(HttpClient).Assembly, typeof(object).Assembly];

    private static Type MachineBuiltBy(Type builder) =>
        Optimised.SelectMany(CompileAhead.StateMachines)
            .First(m => m.GetField("<>t__builder", BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public)?.FieldType == builder
                        && m.GetFields(BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public).Any(f => f.Name.StartsWith("<>u__", StringComparison.Ordinal)));

    public static TheoryData<Type> Builders => new()
    {
        typeof(AsyncTaskMethodBuilder),
        typeof(AsyncTaskMethodBuilder<bool>),
        typeof(AsyncValueTaskMethodBuilder<int>),
    };

    [Theory]
    [MemberData(nameof(Builders))]
    public void CompilesTheStartTheAwaitsAndTheBoxOfAMachine(Type builder)
    {
        var machine = MachineBuiltBy(builder);

        var done = CompileAhead.AsyncMachinery(machine);

        bool Over(MethodBase m) => m.IsGenericMethod && m.GetGenericArguments()[^1] == machine;
        Assert.Contains(done, m => m.Name == "Start" && Over(m));
        Assert.Contains(done, m => m.Name == "AwaitUnsafeOnCompleted" && Over(m));
        // Where the work goes on after an await: the box made for this machine, which the builder passes on to.
        Assert.Contains(done, m => m.Name == "MoveNext" && m.DeclaringType!.IsGenericType && m.DeclaringType.GenericTypeArguments[^1] == machine);
        Assert.Contains(done, m => m.Name == "GetStateMachineBox" && Over(m));
    }

    [Fact]
    public void LeavesOutWhatIsNoAsyncMethodAndTheGenericMachines()
    {
        var machines = CompileAhead.StateMachines(typeof(object).Assembly).ToList();

        Assert.NotEmpty(machines);
        Assert.All(machines, m => Assert.True(m.IsValueType && !m.ContainsGenericParameters && typeof(IAsyncStateMachine).IsAssignableFrom(m)));
        Assert.Empty(CompileAhead.AsyncMachinery(typeof(DateTime)));
    }

    [Fact]
    public void FindsTheOtherAssembliesGenericsOverValueTypesThatTheFieldsHold()
    {
        var held = CompileAhead.HeldGenerics(typeof(HoldsCollections).Assembly);

        Assert.Contains(typeof(Dictionary<DayOfWeek, int>), held);
        Assert.Contains(typeof(List<(string, float)>), held);
        // Through the assembly's own generic type, made over one of its arguments.
        Assert.Contains(typeof(Dictionary<DayOfWeek, ConsoleColor>), held);
        // Shared code serves reference types; delegates and interfaces have no code of their own to compile.
        Assert.DoesNotContain(typeof(List<string>), held);
        Assert.DoesNotContain(typeof(Func<int, bool>), held);
        Assert.DoesNotContain(typeof(IReadOnlyList<int>), held);
        Assert.DoesNotContain(typeof(Table<ConsoleColor>), held);
    }

    private sealed class Table<T>
    {
        public readonly Dictionary<DayOfWeek, T> Rows = [];
    }

    private sealed class HoldsCollections
    {
        public readonly Dictionary<DayOfWeek, int> Counts = [];
        public readonly List<(string, float)> Weights = [];
        public readonly Table<ConsoleColor> Colours = new();
        public readonly List<string> Names = [];
        public readonly IReadOnlyList<int> Sizes = [];
        public Func<int, bool> Test = i => i > 0;
    }
}
