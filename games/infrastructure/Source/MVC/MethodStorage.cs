using System.Collections.Immutable;
using System.Reflection;

namespace Infrastructure.Source.MVC;

/// <summary>A controller method to call for an event, and the controller to call it on.</summary>
public sealed class Method(MethodInfo methodInfo, object associatedObject)
{
    public MethodInfo MethodInfo { get; } = methodInfo;

    public object AssociatedObject { get; } = associatedObject;
}

/// <summary>The controller methods of a view per forwarded event; every event has a list, maybe empty.</summary>
public sealed class MethodStorage
{
    private static readonly ImmutableArray<GameControllerEvents> AllEvents = [.. Enum.GetValues<GameControllerEvents>()];

    private readonly Dictionary<GameControllerEvents, List<Method>> _methods = new();

    public MethodStorage()
    {
        foreach (var e in AllEvents) _methods[e] = new List<Method>();
    }

    internal static IReadOnlyList<GameControllerEvents> Members => AllEvents;

    public List<Method> this[GameControllerEvents e] => _methods[e];

    public void Add(GameControllerEvents e, Method method) => _methods[e].Add(method);
}
