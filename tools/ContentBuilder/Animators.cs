using System.Text.Json;

namespace PlaceholderContent;

/// <summary>
/// Placeholder animator controllers as JSON assets of the animator kind: parameters, states and
/// clips whose frames name sprites of the same bundle, with events at times.
/// </summary>
internal static class Animators
{
    private static readonly JsonSerializerOptions Json = new() { PropertyNamingPolicy = JsonNamingPolicy.CamelCase };

    private sealed record Parameter(string Name, string Type);
    private sealed record State(string Name, string Clip);
    private sealed record Frame(double Time, string Sprite);
    private sealed record ClipEvent(double Time, string Function);
    private sealed record Clip(string Name, double Length, bool Loop, List<Frame> Frames, List<ClipEvent> Events);
    private sealed record Controller(string Kind, string Name, List<Parameter> Parameters, string DefaultState, List<State> States, List<Clip> Clips);

    /// <summary>The pet: standing still, and the two touch animations "Touch1" and "Touch2" (states and clips of those names).</summary>
    public static string Pet(string pet, string idle, string touch1, string touch2) => Write(new Controller("animator", pet + "_animation",
        [new("Touch1", "trigger"), new("Touch2", "trigger")], "Idle",
        [new("Idle", "Idle"), new("Touch1", "Touch1"), new("Touch2", "Touch2")],
        [
            new("Idle", 1.0, true, [new(0, idle)], []),
            new("Touch1", 0.8, false, [new(0, touch1), new(0.4, idle), new(0.6, touch1)], []),
            new("Touch2", 1.0, false, [new(0, touch2), new(0.5, idle), new(0.7, touch2)], []),
        ]));

    /// <summary>A world figure: idle, and a touch animation while "Touched" is set that ends by calling back.</summary>
    public static string WorldFigure(string name, string idle, string touched) => Write(new Controller("animator", name + "_controller",
        [new("Touched", "bool")], "Idle",
        [new("Idle", "Idle"), new("Touch", "Touch")],
        [
            new("Idle", 2.0, true, [new(0, idle)], []),
            new("Touch", 1.0, false, [new(0, touched), new(0.8, idle)], [new(1.0, "OnInterativeAnimationEnd")]),
        ]));

    /// <summary>The room's own gentle loop.</summary>
    public static string Room(string room, string sprite) => Write(new Controller("animator", room + "_animations",
        [], "Idle", [new("Idle", "Idle")], [new("Idle", 4.0, true, [new(0, sprite)], [])]));

    private static string Write(Controller controller) => JsonSerializer.Serialize(controller, Json);
}
