using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;
using Microsoft.Extensions.DependencyInjection;

namespace Engine.Injection;

/// <summary>Marks a field or property that the container fills when it injects an object.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class InjectAttribute : Attribute
{
    /// <summary>When true, a type the container cannot give leaves the member as it is.</summary>
    public bool Optional { get; init; }
}

/// <summary>Collects bindings; <see cref="Build"/> makes the container and creates every binding once, in order.</summary>
public sealed class ContainerBuilder
{
    private readonly ServiceCollection services = new();
    private readonly List<Type> order = new();

    public ContainerBuilder BindSingle<T>() where T : class => BindSingle<T, T>();

    public ContainerBuilder BindSingle<TService, TImpl>() where TService : class where TImpl : class, TService
    {
        services.AddSingleton<TService, TImpl>();
        order.Add(typeof(TService));
        return this;
    }

    public ContainerBuilder BindSingle<T>(T instance) where T : class
    {
        services.AddSingleton(instance);
        order.Add(typeof(T));
        return this;
    }

    public ContainerBuilder BindTransient<T>() where T : class => BindTransient<T, T>();

    public ContainerBuilder BindTransient<TService, TImpl>() where TService : class where TImpl : class, TService
    {
        services.AddTransient<TService, TImpl>();
        order.Add(typeof(TService));
        return this;
    }

    public bool IsBound(Type type) => order.Contains(type);

    /// <summary>
    /// Builds the container. Every binding is resolved once now, in binding order, so singles exist from
    /// the start and a binding that cannot be made fails here rather than deep inside a screen.
    /// </summary>
    public Container Build()
    {
        var provider = services.BuildServiceProvider(new ServiceProviderOptions { ValidateOnBuild = true });
        var container = new Container(provider, order.ToArray());
        foreach (var t in order.Distinct()) container.Inject(provider.GetRequiredService(t));
        return container;
    }
}

/// <summary>
/// The dependency container: gives instances by type, fills [Inject] members of objects and of every
/// behaviour of an object tree, and instantiates templates with injection.
/// </summary>
public sealed class Container : IDisposable
{
    private static readonly ConcurrentDictionary<Type, MemberInfo[]> members = new();
    private readonly ServiceProvider provider;
    private readonly HashSet<Type> bound;
    private readonly ConditionalWeakTable<object, object> injected = new();

    internal Container(ServiceProvider provider, Type[] bindings)
    {
        this.provider = provider;
        bound = bindings.ToHashSet();
    }

    /// <summary>The project-wide container, for code that cannot be injected (static services).</summary>
    public static Container? Project { get; set; }

    /// <summary>Resolves from the project-wide container.</summary>
    public static T ResolveProject<T>() where T : class =>
        (Project ?? throw new InvalidOperationException("The project container is not built yet.")).Resolve<T>();

    public T Resolve<T>() where T : class => (T)Resolve(typeof(T));

    public object Resolve(Type type)
    {
        if (!bound.Contains(type)) throw new InvalidOperationException($"Nothing is bound for {type.Name}.");
        var instance = provider.GetRequiredService(type);
        Inject(instance);
        return instance;
    }

    public bool TryResolve<T>(out T? instance) where T : class
    {
        instance = bound.Contains(typeof(T)) ? Resolve<T>() : null;
        return instance is not null;
    }

    /// <summary>Fills the object's [Inject] fields and properties, its base classes' private ones too. Runs once per object.</summary>
    public void Inject(object target)
    {
        if (injected.TryGetValue(target, out _)) return;
        injected.Add(target, target);
        foreach (var m in MembersOf(target.GetType()))
        {
            var type = m is FieldInfo f ? f.FieldType : ((PropertyInfo)m).PropertyType;
            var optional = m.GetCustomAttribute<InjectAttribute>()!.Optional;
            if (!bound.Contains(type))
            {
                if (optional) continue;
                throw new InvalidOperationException($"{target.GetType().Name}.{m.Name} needs {type.Name}, which is not bound.");
            }
            var value = Resolve(type);
            if (m is FieldInfo fi) fi.SetValue(target, value);
            else ((PropertyInfo)m).SetValue(target, value);
        }
    }

    /// <summary>Injects every behaviour of a tree, inactive ones included.</summary>
    public void InjectTree(GameObject root)
    {
        foreach (var b in root.GetComponentsInChildren<Behaviour>(includeInactive: true)) Inject(b);
    }

    /// <summary>Instantiates a template and injects its behaviours before they wake.</summary>
    public GameObject Instantiate(ObjectTemplate template, Transform? parent = null) => template.Instantiate(parent, InjectTree);

    /// <summary>Injects every scene built and every template instantiated on this engine from now on, before they wake.</summary>
    public void Attach(EngineRuntime runtime)
    {
        runtime.TemplateBuilt += InjectTree;
        runtime.SceneBuilt += scene =>
        {
            foreach (var root in scene.GetRootGameObjects()) InjectTree(root);
        };
    }

    private static MemberInfo[] MembersOf(Type type) => members.GetOrAdd(type, static t =>
    {
        var list = new List<MemberInfo>();
        for (var c = t; c is not null && c != typeof(object); c = c.BaseType)
        {
            const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
            list.AddRange(c.GetFields(flags).Where(f => f.IsDefined(typeof(InjectAttribute))));
            list.AddRange(c.GetProperties(flags).Where(p => p.CanWrite && p.IsDefined(typeof(InjectAttribute))));
        }
        return list.ToArray();
    });

    public void Dispose()
    {
        if (Project == this) Project = null;
        provider.Dispose();
    }
}
