using System.Collections;
using System.Linq.Expressions;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.Loader;
using System.Text;

namespace TestSupport;

/// <summary>
/// Finds the process-wide state of assemblies that one reset does not bring back to its start.
/// </summary>
/// <remarks>
/// State is every static field that is written after start (any static field that is not <c>readonly</c>), and
/// what is reachable from a static: the contents of a collection, and every field of an object that is not
/// <c>readonly</c>, however deep. A <c>static readonly</c> field is no state when what it holds cannot change:
/// numbers, strings, enumerations, delegates, reflection objects, structs made of those, and immutable or
/// frozen collections of those. An array is a collection and can change.
/// The check is done, not declared: the assemblies are loaded afresh into a context of their own, where every
/// static constructor runs and every static is read as a new process has it; then every piece of state is
/// changed, the reset runs, and every static must read as it did at the start. Compiler-made caches (lambdas,
/// method groups, fixed data, generated regular expressions) are no state.
/// </remarks>
public static class StaticsGuard
{
    private const BindingFlags StaticFields = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
    private const BindingFlags InstanceFields = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
    private const int MaxDepth = 8;

    /// <summary>
    /// What is wrong: one line for each static (named <c>Namespace.Type.field</c>) that the reset does not bring
    /// back, that the guard cannot change to check, or whose static constructor or reset throws.
    /// </summary>
    /// <param name="assemblies">The names of the assemblies whose statics are checked.</param>
    /// <param name="reset">The reset, as <c>Namespace.Type.Method</c> of a static method without parameters in one of them.</param>
    /// <param name="allowed">Statics that are no state although the rule says so, each with its reason.</param>
    /// <param name="namespacePrefix">Only the types in this namespace, for a fixture inside a bigger assembly.</param>
    public static IReadOnlyList<string> Unreached(
        IReadOnlyList<string> assemblies, string reset, IReadOnlyDictionary<string, string> allowed, string? namespacePrefix = null)
    {
        // Not collectible: the stand-ins made for interfaces of the assemblies live in a dynamic assembly.
        var context = new FreshContext();
        var loaded = assemblies.Select(name => context.LoadFromAssemblyName(new AssemblyName(name))).ToList();
        return new Check(loaded, namespacePrefix, allowed).Run(reset);
    }

    /// <summary>Something of an interface that nothing of the assemblies implements: does nothing.</summary>
    public class Stand : DispatchProxy
    {
        protected override object? Invoke(MethodInfo? targetMethod, object?[]? args) =>
            targetMethod?.ReturnType is { IsValueType: true } result && result != typeof(void) ? Activator.CreateInstance(result) : null;
    }

    private sealed class FreshContext() : AssemblyLoadContext("statics-guard")
    {
        // The project's own assemblies load afresh beside the tests; the framework's are shared.
        protected override Assembly? Load(AssemblyName name)
        {
            var path = Path.Combine(AppContext.BaseDirectory, name.Name + ".dll");
            return File.Exists(path) ? LoadFromAssemblyPath(path) : null;
        }
    }

    private sealed class Check(List<Assembly> assemblies, string? namespacePrefix, IReadOnlyDictionary<string, string> allowed)
    {
        private readonly List<string> _problems = [];
        private readonly HashSet<Assembly> _own = [.. assemblies];

        public IReadOnlyList<string> Run(string reset)
        {
            var fields = StateFields().ToList();
            foreach (var field in fields.Select(f => f.DeclaringType!).Distinct())
            {
                try
                {
                    RuntimeHelpers.RunClassConstructor(field.TypeHandle);
                }
                catch (TypeInitializationException e)
                {
                    _problems.Add($"{Name(field)}: its static constructor throws: {e.InnerException?.Message}");
                }
            }

            var start = fields.ToDictionary(f => f, f => Fingerprint(f.GetValue(null)));
            foreach (var field in fields) Change(field);
            var changedOnes = fields.Where(f => Fingerprint(f.GetValue(null)) != start[f]).ToHashSet();
            foreach (var field in fields.Where(f => !changedOnes.Contains(f) && (!f.IsInitOnly || HoldsState(f.GetValue(null), new HashSet<object>(ReferenceEqualityComparer.Instance), 0)) && !_problems.Any(p => p.StartsWith(Name(f) + ":"))))
            {
                _problems.Add($"{Name(field)}: the guard cannot change it to check the reset");
            }

            try
            {
                FindReset(reset).Invoke(null, null);
            }
            catch (TargetInvocationException e)
            {
                _problems.Add($"{reset}: the reset throws after every static was changed: {e.InnerException}");
                return _problems;
            }

            foreach (var field in changedOnes)
            {
                var after = Fingerprint(field.GetValue(null));
                if (after != start[field]) _problems.Add($"{Name(field)}: not back at its start after the reset ({Difference(start[field], after)})");
            }

            return _problems.Order(StringComparer.Ordinal).ToList();
        }

        private MethodInfo FindReset(string reset)
        {
            var dot = reset.LastIndexOf('.');
            var type = assemblies.Select(a => a.GetType(reset[..dot])).FirstOrDefault(t => t is not null)
                ?? throw new ArgumentException($"no type {reset[..dot]}");
            return type.GetMethod(reset[(dot + 1)..], BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)
                ?? throw new ArgumentException($"no method {reset}");
        }

        private IEnumerable<FieldInfo> StateFields()
        {
            foreach (var type in Types())
            {
                foreach (var field in type.GetFields(StaticFields))
                {
                    if (field.IsLiteral || allowed.ContainsKey(Name(field))) continue;
                    if (field.IsInitOnly && IsFixedType(field.FieldType)) continue;
                    yield return field;
                }
            }
        }

        // Every type of the assemblies, with the closed generic types that they derive from (a generic
        // type's statics exist once for each of its closed forms).
        private IEnumerable<Type> Types()
        {
            var types = new HashSet<Type>();
            foreach (var type in assemblies.SelectMany(LoadableTypes))
            {
                if (namespacePrefix is not null && type.Namespace?.StartsWith(namespacePrefix, StringComparison.Ordinal) != true) continue;
                if (IsCompilerCache(type)) continue;
                if (!type.ContainsGenericParameters) types.Add(type);
                for (var b = type.BaseType; b is not null; b = b.BaseType)
                {
                    if (b.IsConstructedGenericType && !b.ContainsGenericParameters && _own.Contains(b.Assembly)) types.Add(b);
                }
            }

            return types.OrderBy(t => t.FullName, StringComparer.Ordinal);
        }

        private static IEnumerable<Type> LoadableTypes(Assembly assembly)
        {
            try
            {
                return assembly.GetTypes();
            }
            catch (ReflectionTypeLoadException e)
            {
                return e.Types.OfType<Type>();
            }
        }

        private static bool IsCompilerCache(Type type)
        {
            for (var t = type; t is not null; t = t.DeclaringType)
            {
                if (t.Name.StartsWith("<>c", StringComparison.Ordinal) || t.Name is "<>O" or "<PrivateImplementationDetails>") return true;
                if (t.Namespace == "System.Text.RegularExpressions.Generated") return true;
            }

            return false;
        }

        /// <summary>Whether a value of this type, once held in a readonly field, can never change.</summary>
        private bool IsFixedType(Type type, int depth = 0)
        {
            if (depth > MaxDepth) return false;
            if (type.IsPrimitive || type.IsEnum || type.IsPointer || type == typeof(string) || type == typeof(decimal)) return true;
            if (typeof(Delegate).IsAssignableFrom(type) || typeof(MemberInfo).IsAssignableFrom(type)) return true;
            if (type == typeof(object) || type.IsInterface || type.IsAbstract) return false;
            if (Nullable.GetUnderlyingType(type) is { } inner) return IsFixedType(inner, depth + 1);
            if (IsImmutableCollection(type)) return type.GetGenericArguments().All(a => IsFixedType(a, depth + 1));
            if (type.IsValueType) return AllFields(type).All(f => IsFixedType(f.FieldType, depth + 1));
            if (type.IsArray || !type.IsSealed) return false;
            // A sealed class whose fields are all readonly and fixed, such as the framework's own value classes.
            return AllFields(type).All(f => f.IsInitOnly && IsFixedType(f.FieldType, depth + 1));
        }

        // Whether what a readonly static holds can change: nothing, a lock or an object with only readonly
        // fields of fixed things cannot.
        private bool HoldsState(object? value, HashSet<object> seen, int depth)
        {
            if (value is null || value.GetType() == typeof(object) || value is Lock || IsFixedType(value.GetType())) return false;
            if (depth > MaxDepth || !seen.Add(value)) return false;
            var type = value.GetType();
            if (value is Array array) return array.Length > 0;
            if (IsImmutableCollection(type) && value is IEnumerable) return ((IEnumerable)value).Cast<object?>().Any(item => HoldsState(item, seen, depth + 1));
            if (!IsOwn(type)) return true;
            return AllFields(type).Any(f => !f.IsInitOnly || HoldsState(f.GetValue(value), seen, depth + 1));
        }

        private static bool IsImmutableCollection(Type type) =>
            type.Namespace is "System.Collections.Immutable" or "System.Collections.Frozen"
            // The read-only lists that the compiler makes for a collection expression.
            || type.Name.StartsWith("<>z__ReadOnly", StringComparison.Ordinal);

        private static IEnumerable<FieldInfo> AllFields(Type type)
        {
            for (var t = type; t is not null && t != typeof(object) && t != typeof(ValueType); t = t.BaseType)
            {
                foreach (var field in t.GetFields(InstanceFields)) yield return field;
            }
        }

        private bool IsOwn(Type type) => _own.Contains(type.Assembly);

        // Changes one static as code of the app could: a new value for a field that is written, new contents
        // for what a readonly one holds.
        private void Change(FieldInfo field)
        {
            try
            {
                if (!field.IsInitOnly)
                {
                    field.SetValue(null, Other(field.FieldType, field.GetValue(null)));
                }
                else
                {
                    ChangeContents(field.GetValue(null), new HashSet<object>(ReferenceEqualityComparer.Instance), 0);
                }
            }
            catch (Exception e) when (e is ArgumentException or InvalidOperationException or NotSupportedException or MemberAccessException or TargetInvocationException)
            {
                _problems.Add($"{Name(field)}: the guard cannot change it to check the reset ({e.GetType().Name}: {e.Message})");
            }
        }

        private void ChangeContents(object? value, HashSet<object> seen, int depth)
        {
            if (value is null || depth > MaxDepth || value is string || value is Delegate || value.GetType().IsValueType) return;
            if (!seen.Add(value)) return;
            var type = value.GetType();
            switch (value)
            {
                case Array array:
                    if (array.Length > 0) array.SetValue(Other(type.GetElementType()!, array.GetValue(0)), 0);
                    return;
                case IEnumerable items when !IsOwn(type) || IsImmutableCollection(type):
                    if (IsImmutableCollection(type))
                    {
                        foreach (var item in items) ChangeContents(item, seen, depth + 1);
                    }
                    else
                    {
                        ChangeCollection(value, type);
                    }

                    return;
            }

            if (!IsOwn(type)) return;
            foreach (var field in AllFields(type))
            {
                if (field.IsInitOnly) ChangeContents(field.GetValue(value), seen, depth + 1);
                else field.SetValue(value, Other(field.FieldType, field.GetValue(value)));
            }
        }

        // Empties a collection that holds something; gives an empty one an item.
        private void ChangeCollection(object collection, Type type)
        {
            var count = ((IEnumerable)collection).Cast<object?>().Count();
            if (count > 0 && type.GetMethod("Clear", Type.EmptyTypes) is { } clear)
            {
                clear.Invoke(collection, null);
                return;
            }

            foreach (var name in new[] { "Add", "Push", "Enqueue", "TryAdd" })
            {
                var add = type.GetMethods().FirstOrDefault(m => m.Name == name && m.GetParameters().Length is 1 or 2);
                if (add is null) continue;
                var arguments = add.GetParameters().Select(p => Other(p.ParameterType, null)).ToArray();
                add.Invoke(collection, arguments);
                return;
            }

            throw new NotSupportedException($"cannot change a {type.Name}");
        }

        // A value of the type that differs from the current one.
        private object? Other(Type type, object? current)
        {
            if (type == typeof(bool)) return !(bool)(current ?? false);
            if (type == typeof(string)) return current + "\u0001changed";
            if (type == typeof(char)) return (char)((char)(current ?? '\0') + 1);
            if (type.IsEnum) return Enum.ToObject(type, Convert.ToInt64(current ?? 0, System.Globalization.CultureInfo.InvariantCulture) + 1);
            if (type.IsPrimitive || type == typeof(decimal))
            {
                var number = Convert.ToDouble(current ?? 0, System.Globalization.CultureInfo.InvariantCulture);
                return Convert.ChangeType(number == 1 ? 2 : 1, type, System.Globalization.CultureInfo.InvariantCulture);
            }

            if (Nullable.GetUnderlyingType(type) is { } inner) return current is null ? Other(inner, null) : null;
            if (type.IsValueType) return OtherStruct(type, current ?? Activator.CreateInstance(type)!);
            if (current is not null) return null;
            if (type.IsArray) return Array.CreateInstance(type.GetElementType()!, 1);
            if (typeof(Delegate).IsAssignableFrom(type)) return Nothing(type);
            if (type == typeof(object)) return new object();
            // Something that does nothing for an interface; else a real one where it can be made.
            if (type.IsInterface) return DispatchProxy.Create(type, typeof(Stand));
            var concrete = type.IsAbstract
                ? AssemblyLoadContext.GetLoadContext(assemblies[0])!.Assemblies.SelectMany(LoadableTypes)
                    .FirstOrDefault(t => !t.IsAbstract && !t.ContainsGenericParameters && type.IsAssignableFrom(t))
                : type;
            if (concrete is null) throw new NotSupportedException($"no {type.Name} to put in it");
            if (concrete == typeof(string)) return "changed";
            return concrete.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is { } make
                ? make.Invoke(null)
                : RuntimeHelpers.GetUninitializedObject(concrete);
        }

        private object OtherStruct(Type type, object current)
        {
            var copy = RuntimeHelpers.GetUninitializedObject(type);
            var fields = AllFields(type).ToList();
            foreach (var field in fields) field.SetValue(copy, field.GetValue(current));
            if (fields.Count == 0) throw new NotSupportedException($"a {type.Name} has one value only");
            fields[0].SetValue(copy, Other(fields[0].FieldType, fields[0].GetValue(current)));
            return copy;
        }

        // A delegate that does nothing and returns the default of its result.
        private static Delegate Nothing(Type type)
        {
            var invoke = type.GetMethod("Invoke")!;
            var parameters = invoke.GetParameters().Select(p => Expression.Parameter(p.ParameterType, p.Name)).ToArray();
            Expression body = invoke.ReturnType == typeof(void) ? Expression.Empty() : Expression.Default(invoke.ReturnType);
            return Expression.Lambda(type, body, parameters).Compile();
        }

        /// <summary>A text that is the same for two values exactly when code of the app sees no difference between them.</summary>
        private string Fingerprint(object? value)
        {
            var text = new StringBuilder();
            Write(value, text, new Dictionary<object, int>(ReferenceEqualityComparer.Instance), 0);
            return text.ToString();
        }

        private void Write(object? value, StringBuilder text, Dictionary<object, int> seen, int depth)
        {
            if (value is null)
            {
                text.Append("null");
                return;
            }

            var type = value.GetType();
            if (value is IFormattable or string or bool or char || type.IsEnum)
            {
                text.Append(type.Name).Append(':').Append(Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture));
                if (!type.IsPrimitive && type.IsValueType && !type.IsEnum) WriteFields(value, type, text, seen, depth);
                return;
            }

            if (value is MemberInfo member)
            {
                text.Append("member:").Append(member.DeclaringType?.FullName).Append('.').Append(member.Name);
                return;
            }

            if (depth > MaxDepth)
            {
                text.Append('…');
                return;
            }

            if (!type.IsValueType)
            {
                if (seen.TryGetValue(value, out var index))
                {
                    text.Append('#').Append(index);
                    return;
                }

                seen[value] = seen.Count;
            }

            if (value is Delegate function)
            {
                foreach (var one in function.GetInvocationList())
                {
                    text.Append("delegate:").Append(one.Method.DeclaringType?.FullName).Append('.').Append(one.Method.Name).Append('(');
                    Write(one.Target, text, seen, depth + 1);
                    text.Append(')');
                }

                return;
            }

            if (value is IEnumerable items && (type.IsArray || !IsOwn(type) || IsImmutableCollection(type)))
            {
                var parts = items.Cast<object?>().Select(item =>
                {
                    var part = new StringBuilder();
                    Write(item, part, seen, depth + 1);
                    return part.ToString();
                });
                // Sets and tables list their items in an order of their own.
                if (type.Name.Contains("Set", StringComparison.Ordinal) || value is IDictionary) parts = parts.Order(StringComparer.Ordinal);
                text.Append(type.Name).Append('[').AppendJoin(',', parts).Append(']');
                return;
            }

            text.Append(type.FullName);
            if (IsOwn(type) || type.IsValueType) WriteFields(value, type, text, seen, depth);
        }

        private void WriteFields(object value, Type type, StringBuilder text, Dictionary<object, int> seen, int depth)
        {
            text.Append('{');
            foreach (var field in AllFields(type))
            {
                text.Append(field.Name).Append('=');
                Write(field.GetValue(value), text, seen, depth + 1);
                text.Append(';');
            }

            text.Append('}');
        }

        // Where the two texts part, with a little before.
        private static string Difference(string start, string after)
        {
            var at = 0;
            while (at < start.Length && at < after.Length && start[at] == after[at]) at++;
            var from = Math.Max(0, at - 60);
            string Part(string text) => (from > 0 ? "..." : "") + text[from..Math.Min(text.Length, at + 100)];
            return $"start {Part(start)}, after {Part(after)}";
        }

        private static string Name(FieldInfo field) => Name(field.DeclaringType!) + "." + field.Name;

        private static string Name(Type type)
        {
            var name = (type.FullName ?? type.Name).Split('[')[0].Replace('+', '.');
            return type.IsConstructedGenericType ? $"{name}<{string.Join(",", type.GetGenericArguments().Select(Name))}>" : name;
        }
    }
}
