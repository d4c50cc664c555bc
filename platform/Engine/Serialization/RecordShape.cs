/*
 * Decides which types count as records, which of their fields are stored and in which form.
 * EngineJson asks Of for a type's field list, which Build works out by reflection on first use and
 * the cache then keeps. KindOf sorts a type into a FieldKind; Build uses it to drop fields that
 * cannot be stored, and the JSON code uses it again to choose how to read or write a value.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Engine.Serialization;

/// <summary>What the engine-utility JSON form knows how to store in a field.</summary>
internal enum FieldKind
{
    Unsupported,
    Bool,
    Integer,
    Float,
    String,
    Enum,
    Record,
    List,
    Array,
}

/// <summary>The serialised fields of a record type, in declaration order (base class first).</summary>
internal sealed class RecordShape
{
    /// <summary>
    /// Shared by all threads. Two may build the same shape at once, but GetOrAdd keeps one and
    /// gives it to both.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, RecordShape> Cache = new();

    private RecordShape(Type type, IReadOnlyList<FieldInfo> fields)
    {
        Type = type;
        Fields = fields;
    }

    public Type Type { get; }

    public IReadOnlyList<FieldInfo> Fields { get; }

    public static RecordShape Of(Type type) => Cache.GetOrAdd(type, Build);

    /// <summary>A record is a class or struct with fields; primitives, strings, collections and delegates are not.</summary>
    public static bool IsRecordType(Type type) =>
        !type.IsPrimitive && !type.IsEnum && !type.IsPointer && !type.IsAbstract && !type.IsInterface
        && type != typeof(object) && type != typeof(string) && type != typeof(decimal) && !type.IsArray
        && !typeof(IEnumerable).IsAssignableFrom(type) && !typeof(Delegate).IsAssignableFrom(type)
        && Nullable.GetUnderlyingType(type) is null
        && (type.IsValueType || type.GetConstructor(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance, Type.EmptyTypes) is not null);

    /// <summary>
    /// The order matters: bool, float, double and char are primitives too, so they must be sorted
    /// out before the IsPrimitive test, which would call them integers. Types that match nothing,
    /// such as decimal or int?, end as Unsupported.
    /// </summary>
    public static FieldKind KindOf(Type type)
    {
        if (type == typeof(bool)) return FieldKind.Bool;
        if (type.IsEnum) return FieldKind.Enum;
        if (type == typeof(string)) return FieldKind.String;
        if (type == typeof(float) || type == typeof(double)) return FieldKind.Float;
        if (type == typeof(char)) return FieldKind.Unsupported;
        if (type.IsPrimitive && type != typeof(IntPtr) && type != typeof(UIntPtr)) return FieldKind.Integer;
        // Takes int[], but neither int[,] nor int[][].
        if (type.IsArray) return type.GetArrayRank() == 1 && ElementSupported(type.GetElementType()!) ? FieldKind.Array : FieldKind.Unsupported;
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
            return ElementSupported(type.GetGenericArguments()[0]) ? FieldKind.List : FieldKind.Unsupported;
        return IsRecordType(type) ? FieldKind.Record : FieldKind.Unsupported;
    }

    /// <summary>
    /// Allows non-public constructors because IsRecordType accepts them as well.
    /// </summary>
    public static object CreateInstance(Type type) =>
        Activator.CreateInstance(type, nonPublic: true)
        ?? throw new ArgumentException($"Cannot create an instance of {type}.");

    // Nested collections are not stored, as in the engine's own utility.
    private static bool ElementSupported(Type element)
    {
        var kind = KindOf(element);
        return kind is not (FieldKind.Unsupported or FieldKind.List or FieldKind.Array);
    }

    private static RecordShape Build(Type type)
    {
        // Pushed from derived to base, so popping yields the base class first.
        var chain = new Stack<Type>();
        for (var t = type; t is not null && t != typeof(object) && t != typeof(ValueType); t = t.BaseType)
            chain.Push(t);

        var fields = new List<FieldInfo>();
        while (chain.Count > 0)
        {
            // DeclaredOnly lists each field once, at the class that declares it, and also reaches
            // private base fields, which a derived type does not report. Reflection promises no
            // order, so the metadata token restores that of declaration.
            var declared = chain.Pop()
                .GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
                .OrderBy(f => f.MetadataToken);
            foreach (var field in declared)
            {
                if (field.IsInitOnly || field.IsDefined(typeof(NonSerializedAttribute), false)) continue;
                // Backing fields of auto-properties are private, so they stay out unless marked.
                if (!field.IsPublic && field.GetCustomAttribute<SerializeFieldAttribute>() is null) continue;
                if (KindOf(field.FieldType) == FieldKind.Unsupported) continue;
                fields.Add(field);
            }
        }

        return new RecordShape(type, fields);
    }
}
