using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Engine;

/// <summary>
/// Copies a live object tree: each object with its name, tag, layer, active flag and transform, each component
/// with its fields. References into the tree lead to the copies, references out of it stay as they are. The copy
/// wakes as a new tree, like an instantiated template.
/// </summary>
/// <remarks>
/// Not copied, so that the copy lives apart from the original: readonly fields (the copy's constructor made its
/// own: listener lists, state tables), delegates (their subscribers signed up to the original), auto-properties
/// set only privately (state the component keeps for itself), the original's work in flight (routines, tasks,
/// tweens, token sources, voices), and private fields that hold other objects (the component's own working
/// objects). Arrays, lists, sets and dictionaries are copied as new ones, an object that copies itself
/// (<see cref="ICloneable"/>) is copied with it, and other objects in public or serialised fields are shared.
/// A setting a component keeps outside its fields (a text or an object behind a public property, such as an
/// animator's controller) is handed to the copy through the property, so the copy builds what it derives from it.
/// </remarks>
internal sealed class ObjectClone
{
    private const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static readonly ConcurrentDictionary<Type, FieldPlan[]> fieldPlans = new();
    private static readonly ConcurrentDictionary<Type, PropertyInfo[]> settingPlans = new();

    private readonly EngineRuntime runtime;
    private readonly Dictionary<EngineObject, EngineObject> copies = new(ReferenceEqualityComparer.Instance);
    private readonly List<(Component From, Component To)> components = new();

    private ObjectClone(EngineRuntime runtime) => this.runtime = runtime;

    public GameObject Root { get; private set; } = null!;

    public static ObjectClone Copy(GameObject original, Transform? parent)
    {
        if (!original.IsAlive()) throw new ArgumentException("A destroyed object cannot be copied.", nameof(original));
        var clone = new ObjectClone(parent?.Runtime ?? original.Runtime);
        using (clone.runtime.Lifecycle.BeginBuild())
        {
            clone.Root = clone.CopyObject(original, parent);
            // Every copy exists before any field is filled, so that references inside the tree find theirs.
            foreach (var (from, to) in clone.components)
            {
                if (from is Transform t) to.Transform.CopyLocalFrom(t);
                else clone.CopyState(from, to);
            }
            clone.runtime.OnTemplateBuilt(clone.Root);
        }
        return clone;
    }

    /// <summary>The copy of an object or component of the copied tree.</summary>
    public T CopyOf<T>(T original) where T : EngineObject => (T)copies[original];

    private GameObject CopyObject(GameObject original, Transform? parent)
    {
        var copy = new GameObject(original.Name, runtime, parent, rect: original.Transform is RectTransform)
        {
            Tag = original.Tag,
            Layer = original.Layer,
        };
        // Switched off before its components come, so that they wait, as the original's do, until it is shown.
        if (!original.ActiveSelf) copy.SetActive(false);
        Pair(original, copy);
        Pair(original.Transform, copy.Transform);
        foreach (var c in original.ComponentList)
        {
            if (c is Transform || c.IsDestroyed) continue;
            var added = (Component)Activator.CreateInstance(c.GetType(), nonPublic: true)!;
            copy.AddExisting(added);
            if (c is Behaviour b) ((Behaviour)added).Enabled = b.Enabled;
            Pair(c, added);
        }
        for (var i = 0; i < original.Transform.ChildCount; i++) CopyObject(original.Transform.GetChild(i).GameObject, copy.Transform);
        return copy;
    }

    private void Pair(EngineObject from, EngineObject to)
    {
        copies[from] = to;
        if (from is Component f) components.Add((f, (Component)to));
    }

    private void CopyState(Component from, Component to)
    {
        foreach (var plan in FieldPlansOf(from.GetType()))
            if (TryCopy(plan.Field.GetValue(from), plan.SharesObjects, out var value)) plan.Field.SetValue(to, value);
        foreach (var setting in SettingsOf(from.GetType())) CopySetting(setting, from, to);
    }

    private void CopySetting(PropertyInfo setting, Component from, Component to)
    {
        try
        {
            var value = setting.GetValue(from);
            if (Equals(value, setting.GetValue(to)) || !TryCopy(value, sharesObjects: true, out var copied)) return;
            setting.SetValue(to, copied);
        }
        catch (TargetInvocationException e)
        {
            runtime.Log.Warning($"{from.GetType().Name}.{setting.Name} on '{from.GameObject.Name}' was not copied: {e.InnerException?.Message}");
        }
    }

    /// <summary>What a value becomes in the copy; false when the copy keeps its own.</summary>
    private bool TryCopy(object? value, bool sharesObjects, out object? copy)
    {
        copy = value;
        switch (value)
        {
            case null or string:
                return true;
            case Delegate:
                return false;
            case EngineObject e:
                copy = copies.GetValueOrDefault(e, e);
                return true;
        }
        var type = value.GetType();
        if (type.IsValueType) return true;
        if (IsWorkInFlight(value)) return false;
        if (Collections.IsCollection(type))
        {
            copy = CopyCollection(value);
            return true;
        }
        if (value is ICloneable cloneable)
        {
            copy = cloneable.Clone();
            return true;
        }
        return sharesObjects;
    }

    private static bool IsWorkInFlight(object value) =>
        value is Threading.Routine or Task or CancellationTokenSource or Animation.Tween or Audio.IVoice;

    // Items that the copy would not take (delegates, work in flight) are left out.
    private object CopyCollection(object value)
    {
        if (value is Array array)
        {
            var copy = Array.CreateInstance(array.GetType().GetElementType()!, array.Length);
            for (var i = 0; i < array.Length; i++)
                if (TryCopy(array.GetValue(i), sharesObjects: true, out var item)) copy.SetValue(item, i);
            return copy;
        }
        var target = Collections.NewLike(value);
        if (value is IDictionary dictionary)
        {
            var into = (IDictionary)target;
            foreach (DictionaryEntry entry in dictionary)
                if (TryCopy(entry.Key, sharesObjects: true, out var key) && key is not null && TryCopy(entry.Value, sharesObjects: true, out var item))
                    into[key] = item;
            return target;
        }
        var add = Collections.AddOf(value.GetType())!;
        foreach (var element in (IEnumerable)value)
            if (TryCopy(element, sharesObjects: true, out var item)) add.Invoke(target, [item]);
        return target;
    }

    private readonly record struct FieldPlan(FieldInfo Field, bool SharesObjects);

    private static FieldPlan[] FieldPlansOf(Type type) => fieldPlans.GetOrAdd(type, static t =>
    {
        var plans = new List<FieldPlan>();
        foreach (var c in OwnClasses(t))
            foreach (var field in c.GetFields(Declared).OrderBy(f => f.MetadataToken))
            {
                if (field.IsInitOnly || typeof(Delegate).IsAssignableFrom(field.FieldType)) continue;
                var property = BackedProperty(c, field);
                if (property is not null && (property.SetMethod is null || property.SetMethod.IsPrivate)) continue;
                var shared = field.IsPublic || field.IsDefined(typeof(SerializeFieldAttribute), true) || property?.GetMethod?.IsPublic == true;
                plans.Add(new FieldPlan(field, shared));
            }
        return plans.ToArray();
    });

    // Public settings that hold a text or an object, whichever field keeps them.
    private static PropertyInfo[] SettingsOf(Type type) => settingPlans.GetOrAdd(type, static t =>
        OwnClasses(t)
            .SelectMany(c => c.GetProperties(BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly).OrderBy(p => p.MetadataToken))
            .Where(p => p.GetIndexParameters().Length == 0 && p.GetMethod?.IsPublic == true && p.SetMethod?.IsPublic == true)
            .Where(p => !p.PropertyType.IsValueType && !typeof(EngineObject).IsAssignableFrom(p.PropertyType)
                        && !typeof(Delegate).IsAssignableFrom(p.PropertyType) && !Collections.IsCollection(p.PropertyType))
            .ToArray());

    // The component's classes from the engine's bases down: their own bookkeeping stays the copy's.
    private static IEnumerable<Type> OwnClasses(Type type)
    {
        var chain = new Stack<Type>();
        for (var c = type; c is not null && c != typeof(Behaviour) && c != typeof(Component); c = c.BaseType) chain.Push(c);
        return chain;
    }

    private static PropertyInfo? BackedProperty(Type owner, FieldInfo field)
    {
        const string suffix = ">k__BackingField";
        var name = field.Name;
        if (name.Length <= suffix.Length + 1 || name[0] != '<' || !name.EndsWith(suffix, StringComparison.Ordinal)) return null;
        return owner.GetProperty(name[1..^suffix.Length], Declared);
    }

    private static class Collections
    {
        private static readonly ConcurrentDictionary<Type, MethodInfo?> adds = new();

        /// <summary>Arrays, dictionaries, and enumerables made empty and filled with one-argument adds (lists, sets).</summary>
        public static bool IsCollection(Type type) =>
            type != typeof(string) && typeof(IEnumerable).IsAssignableFrom(type) && !type.IsAbstract && !type.IsInterface
            && ((type.IsArray && type.GetArrayRank() == 1)
                || (type.GetConstructor(Type.EmptyTypes) is not null && (typeof(IDictionary).IsAssignableFrom(type) || AddOf(type) is not null)));

        public static MethodInfo? AddOf(Type type) => adds.GetOrAdd(type, static t =>
            t.GetMethods(BindingFlags.Instance | BindingFlags.Public).FirstOrDefault(m => m.Name == "Add" && m.GetParameters().Length == 1));

        /// <summary>An empty collection of the same kind, comparing keys as the original does.</summary>
        public static object NewLike(object collection)
        {
            var type = collection.GetType();
            if (type.GetProperty("Comparer", BindingFlags.Instance | BindingFlags.Public) is { } comparer
                && type.GetConstructor([comparer.PropertyType]) is { } withComparer)
                return withComparer.Invoke([comparer.GetValue(collection)]);
            return Activator.CreateInstance(type)!;
        }
    }
}
