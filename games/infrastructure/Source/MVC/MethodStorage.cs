using System.Collections.Immutable;
using System.Reflection;
using System.Runtime.InteropServices;

namespace Infrastructure.Source.MVC;

/// <summary>A controller method to call for an event, and the controller to call it on.</summary>
public sealed class Method(MethodInfo methodInfo, object associatedObject)
{
    public MethodInfo MethodInfo { get; } = methodInfo;

    public object AssociatedObject { get; } = associatedObject;
}

/// <summary>The controller methods of a view per forwarded event; an event no controller answers has none.</summary>
public sealed class MethodStorage
{
    private static readonly ImmutableArray<GameControllerEvents> AllEvents = [.. Enum.GetValues<GameControllerEvents>()];

    // By the event's number; a list only for the events a controller answers (a view answers a few of them).
    private readonly List<Method>?[] _methods = new List<Method>?[(int)AllEvents.Max() + 1];

    internal static IReadOnlyList<GameControllerEvents> Members => AllEvents;

    /// <summary>The methods of an event, in the order they were added; read-only, walked without garbage.</summary>
    public ReadOnlySpan<Method> this[GameControllerEvents e] => _methods[(int)e] is { } list ? CollectionsMarshal.AsSpan(list) : default;

    public void Add(GameControllerEvents e, Method method) => (_methods[(int)e] ??= new List<Method>()).Add(method);
}
