// Small assemblies of statics for the guard's own tests: only the guard loads them, each in a context of its own.
#pragma warning disable CA1805, CA2211, IDE0044, CS0649

namespace App.Tests.Statics.Fixtures.Clean
{
    internal sealed class Holder
    {
        public int Count;
    }

    internal static class Statics
    {
        internal static int Count = 3;
        internal static string? Name;
        internal static bool? Flag;
        internal static readonly List<string> Items = ["a"];
        internal static readonly Dictionary<string, int> Table = [];
        internal static Holder Value = new();
        internal static readonly Holder Kept = new();
        internal static readonly IReadOnlyList<string> Keys = System.Collections.Immutable.ImmutableArray.Create("a", "b");
        internal static readonly Lock Gate = new();
        /// <summary>
        /// Starts from a named method so that Reset can assign the same function again; a lambda
        /// written twice makes two functions, as in RetypedDefault.
        /// </summary>
        internal static Func<int> Source = DefaultSource;

        private static int DefaultSource() => 1;

        /// <summary>
        /// Must undo every kind of change: Items is emptied and refilled with its first "a", and
        /// Kept, being readonly, has its Count zeroed in place. The guard's test expects no name
        /// from this fixture, although Keys and Gate are left alone.
        /// </summary>
        internal static void Reset()
        {
            Count = 3;
            Name = null;
            Flag = null;
            Items.Clear();
            Items.Add("a");
            Table.Clear();
            Value = new();
            Kept.Count = 0;
            Source = DefaultSource;
        }
    }
}

namespace App.Tests.Statics.Fixtures.MissedNumber
{
    internal static class Statics
    {
        internal static int Count;
        internal static int Other;

        /// <summary>
        /// Skips Count, so the guard must name Count and stay silent about Other.
        /// </summary>
        internal static void Reset() => Other = 0;
    }
}

namespace App.Tests.Statics.Fixtures.MissedList
{
    internal static class Statics
    {
        internal static readonly List<string> Items = [];
        internal static int Other;

        /// <summary>
        /// Items can never point to another list, but its contents can change, so skipping it must
        /// still be reported.
        /// </summary>
        internal static void Reset() => Other = 0;
    }
}

namespace App.Tests.Statics.Fixtures.MissedField
{
    internal sealed class Holder
    {
        public readonly List<int> Seen = [];
        public string Name = "start";
    }

    internal static class Statics
    {
        internal static readonly Holder Value = new();

        /// <summary>
        /// Name is left out. One missed member is enough, and the report names the static that
        /// holds the object, Value.
        /// </summary>
        internal static void Reset() => Value.Seen.Clear();
    }
}

namespace App.Tests.Statics.Fixtures.RetypedDefault
{
    internal static class Statics
    {
        internal static Func<int> Source = () => 1;

        // The same words as the field's start, but another function: the default is written twice.
        internal static void Reset() => Source = () => 1;
    }
}

namespace App.Tests.Statics.Fixtures.ArrayTable
{
    internal static class Statics
    {
        /// <summary>
        /// Readonly protects the reference, not the elements, so the guard is expected to name this
        /// array.
        /// </summary>
        internal static readonly string[] Keys = ["a", "b"];

        internal static void Reset()
        {
        }
    }
}

namespace App.Tests.Statics.Fixtures.Allowed
{
    internal static class Statics
    {
        internal static readonly Dictionary<string, int> Cache = [];

        internal static void Reset()
        {
        }
    }
}
