using System.Collections.Concurrent;
using System.Reflection;

namespace Engine.Animation;

/// <summary>
/// Calls a clip event's method by name on every behaviour of an object that has one. Only methods of
/// game-side behaviour types are called (not the engine's own members such as destroy or routine calls),
/// so a clip loaded from content cannot reach engine internals.
/// </summary>
internal static class ClipEvents
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> cache = new();
    private static readonly Assembly EngineAssembly = typeof(Behaviour).Assembly;

    /// <summary>Calls the event's receivers; false when the object has none.</summary>
    public static bool Send(GameObject go, AnimationEvent e, Diagnostics.Log log)
    {
        var found = false;
        foreach (var b in go.GetComponents<Behaviour>())
        {
            var m = Find(b.GetType(), e.Function);
            if (m is null) continue;
            found = true;
            var p = m.GetParameters();
            object?[]? args = p.Length == 0 ? null : new[] { ArgumentFor(p[0].ParameterType, e) };
            try { m.Invoke(b, args); }
            catch (TargetInvocationException ex) { log.Exception(ex.InnerException ?? ex, $"clip event {e.Function} on '{go.Name}'"); }
            if (go.IsDestroyed) break;
        }
        return found;
    }

    private static object? ArgumentFor(Type t, AnimationEvent e) =>
        t == typeof(string) ? e.StringParameter :
        t == typeof(int) ? e.IntParameter :
        t == typeof(float) ? e.FloatParameter :
        e;

    private static MethodInfo? Find(Type type, string name) => cache.GetOrAdd((type, name), static key =>
    {
        var (t, n) = key;
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        for (var c = t; c is not null && c.Assembly != EngineAssembly; c = c.BaseType)
        {
            foreach (var m in c.GetMethods(flags | BindingFlags.DeclaredOnly))
            {
                if (m.Name != n || m.IsGenericMethodDefinition || m.IsSpecialName) continue;
                if (m.GetBaseDefinition().DeclaringType?.Assembly == EngineAssembly) continue; // engine moments stay the engine's
                var p = m.GetParameters();
                if (p.Length == 0) return m;
                if (p.Length == 1 && IsArgument(p[0].ParameterType)) return m;
            }
        }
        return null;
    });

    private static bool IsArgument(Type t) =>
        t == typeof(string) || t == typeof(int) || t == typeof(float) || t == typeof(AnimationEvent);
}
