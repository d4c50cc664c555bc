using System.Reflection;
using System.Runtime.CompilerServices;

namespace Engine.Threading;

/// <summary>
/// Compiles, on the calling thread, the framework's code that an assembly's image compiled ahead of time leaves to be
/// compiled on first use, where the first user is a frame. An image holds an async method's own steps, but not the
/// framework's generic code over its state machine (the builder's start and awaits, the box that carries the machine
/// across an await: a dozen small methods for each async method), nor the framework's collections over the assembly's
/// value types. Best effort: whatever the framework names otherwise is left to be compiled on first use, as without this.
/// </summary>
public static class CompileAhead
{
    private const BindingFlags Declared = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance
                                          | BindingFlags.Static | BindingFlags.DeclaredOnly;

    /// <summary>Compiles that code for every async method of <paramref name="assembly"/>; returns how many methods were compiled.</summary>
    public static int AsyncMethodsOf(Assembly assembly, CancellationToken token = default)
    {
        ArgumentNullException.ThrowIfNull(assembly);
        var done = 0;
        foreach (var machine in StateMachines(assembly))
        {
            if (token.IsCancellationRequested) break;
            done += AsyncMachinery(machine).Count;
        }
        return done;
    }

    /// <summary>
    /// Compiles the other assemblies' generic types over value types that <paramref name="assembly"/>'s fields hold (a
    /// dictionary keyed by an enum, a list of structs, a dictionary of colours): an image compiled ahead holds them
    /// only where their own assembly uses them so. Their methods and those of their nested types (the enumerators);
    /// returns how many methods were compiled.
    /// </summary>
    public static int ValueTypeGenericsOf(Assembly assembly, CancellationToken token = default)
    {
        ArgumentNullException.ThrowIfNull(assembly);
        var done = new List<MethodBase>();
        foreach (var type in HeldGenerics(assembly))
        {
            if (token.IsCancellationRequested) break;
            AllMethods(type, done);
        }
        return done.Count;
    }

    /// <summary>The generic types over value types, of other assemblies, that the assembly's fields hold, their arguments' too.</summary>
    internal static HashSet<Type> HeldGenerics(Assembly assembly)
    {
        var (held, seen) = (new HashSet<Type>(), new HashSet<Type>());
        void Collect(Type type)
        {
            while (type.HasElementType) type = type.GetElementType()!;
            if (!type.IsGenericType || type.ContainsGenericParameters || !seen.Add(type)) return;
            foreach (var argument in type.GenericTypeArguments) Collect(argument);
            // The assembly's own generic types, made over its types, hold what their fields name over those.
            if (type.Assembly == assembly)
                foreach (var field in type.GetFields(Declared))
                    Collect(field.FieldType);
            if (type.Assembly != assembly && !type.IsInterface && !typeof(Delegate).IsAssignableFrom(type)
                && type.GenericTypeArguments.Any(a => a.IsValueType))
                held.Add(type);
        }
        foreach (var type in Types(assembly))
            foreach (var field in type.GetFields(Declared))
                Collect(field.FieldType);
        return held;
    }

    /// <summary>The machines of the compiled async methods: structs in a build that optimises, generic ones left out.</summary>
    internal static IEnumerable<Type> StateMachines(Assembly assembly) =>
        Types(assembly).Where(t => !t.ContainsGenericParameters && typeof(IAsyncStateMachine).IsAssignableFrom(t) && t.IsValueType);

    private static IEnumerable<Type> Types(Assembly assembly)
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

    // A type's own methods and constructors, then those of its nested types made over the same arguments.
    private static void AllMethods(Type type, List<MethodBase> done)
    {
        Members(type, done);
        foreach (var nested in type.GetGenericTypeDefinition().GetNestedTypes(BindingFlags.Public | BindingFlags.NonPublic))
        {
            if (!nested.IsGenericTypeDefinition || nested.GetGenericArguments().Length != type.GenericTypeArguments.Length) continue;
            try
            {
                Members(nested.MakeGenericType(type.GenericTypeArguments), done);
            }
            catch (ArgumentException)
            {
                // Constraints the arguments do not meet.
            }
        }
    }

    private static void Members(Type type, List<MethodBase> done)
    {
        foreach (var method in type.GetMethods(Declared).Where(m => !m.IsAbstract && !m.IsGenericMethodDefinition))
            Prepare(method, done);
        foreach (var constructor in type.GetConstructors(Declared))
            Prepare(constructor, done);
    }

    /// <summary>Compiles the builder's, its inner builder's and the shared core's generic methods and boxes over one machine.</summary>
    internal static List<MethodBase> AsyncMachinery(Type machine)
    {
        var done = new List<MethodBase>();
        var builder = machine.GetField("<>t__builder", Declared)?.FieldType;
        if (builder is null) return done;
        // What the machine awaits, kept in its fields between steps.
        var awaiters = machine.GetFields(Declared).Where(f => f.Name.StartsWith("<>u__", StringComparison.Ordinal)).Select(f => f.FieldType).Distinct().ToList();
        var owners = Owners(builder);
        if (builder.Assembly.GetType("System.Runtime.CompilerServices.AsyncMethodBuilderCore") is { } core) owners.Add(core);

        foreach (var owner in owners)
        {
            foreach (var method in owner.GetMethods(Declared).Where(m => m.IsGenericMethodDefinition))
                foreach (var made in Instances(method, machine, awaiters))
                    Prepare(made, done);
            Boxes(owner, machine, done);
        }
        return done;
    }

    // A builder passes its work on: a void method's to the builder of a task, a builder of a task, or of a value
    // task, to the builder of a task of that result (the task it makes is its field).
    private static List<Type> Owners(Type builder)
    {
        var owners = new List<Type>();
        var next = new Queue<Type>([builder]);
        while (next.TryDequeue(out var owner))
        {
            if (owners.Contains(owner)) continue;
            owners.Add(owner);
            foreach (var field in owner.GetFields(Declared).Where(f => !f.IsStatic))
            {
                var type = field.FieldType;
                if (type.IsValueType && type.Namespace == builder.Namespace && type.Name.Contains("Builder", StringComparison.Ordinal))
                    next.Enqueue(type);
                else if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Task<>))
                    next.Enqueue(typeof(AsyncTaskMethodBuilder<>).MakeGenericType(type.GenericTypeArguments));
            }
        }
        return owners;
    }

    // A method generic over the machine alone, or over an awaiter and the machine.
    private static IEnumerable<MethodInfo> Instances(MethodInfo method, Type machine, List<Type> awaiters)
    {
        var parameters = method.GetGenericArguments();
        if (!IsMachineParameter(parameters[^1])) yield break;
        if (parameters.Length == 1)
        {
            if (Make(method, [machine]) is { } one) yield return one;
        }
        else if (parameters.Length == 2)
        {
            foreach (var awaiter in awaiters)
                if (Make(method, [awaiter, machine]) is { } two) yield return two;
        }
    }

    // The box that carries the machine across an await: a nested generic class of the builder.
    private static void Boxes(Type owner, Type machine, List<MethodBase> done)
    {
        if (!owner.IsGenericType) return;
        var definition = owner.GetGenericTypeDefinition();
        foreach (var nested in definition.GetNestedTypes(BindingFlags.Public | BindingFlags.NonPublic))
        {
            var parameters = nested.GetGenericArguments();
            if (!nested.IsGenericTypeDefinition || parameters.Length != owner.GenericTypeArguments.Length + 1 || !IsMachineParameter(parameters[^1])) continue;
            Type box;
            try
            {
                box = nested.MakeGenericType([.. owner.GenericTypeArguments, machine]);
            }
            catch (ArgumentException)
            {
                continue;
            }
            Members(box, done);
        }
    }

    private static bool IsMachineParameter(Type parameter) =>
        parameter.GetGenericParameterConstraints().Contains(typeof(IAsyncStateMachine));

    private static MethodInfo? Make(MethodInfo method, Type[] arguments)
    {
        try
        {
            return method.MakeGenericMethod(arguments);
        }
        catch (ArgumentException)
        {
            // An awaiter the method's constraints do not take.
            return null;
        }
    }

    private static void Prepare(MethodBase method, List<MethodBase> done)
    {
        var instantiation = (method.DeclaringType?.GenericTypeArguments ?? [])
            .Concat(method.IsGenericMethod ? method.GetGenericArguments() : [])
            .Select(t => t.TypeHandle)
            .ToArray();
        try
        {
            RuntimeHelpers.PrepareMethod(method.MethodHandle, instantiation);
            done.Add(method);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or NotSupportedException or TypeLoadException or BadImageFormatException)
        {
            // Left to be compiled on first use.
        }
    }
}
