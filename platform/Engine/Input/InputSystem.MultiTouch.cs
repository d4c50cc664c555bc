namespace Engine.Input;

// The switch of several fingers at once: off, only the finger pressed first reaches the UI until it lifts.
public sealed partial class InputSystem
{
    private int? firstPressedId;

    /// <summary>Whether every pointer reaches the UI; off, only the first pressed one does.</summary>
    public bool MultiTouchEnabled { get; set; } = true;

    /// <summary>Whether the UI hears this pointer this frame.</summary>
    public bool ReachesUi(Pointer pointer)
    {
        ArgumentNullException.ThrowIfNull(pointer);
        if (MultiTouchEnabled) return true;
        RefreshFirstPressed();
        return firstPressedId is { } id ? pointer.Id == id : !pointer.IsPressed && pointer.Phase != PointerPhase.Ended;
    }

    private void RefreshFirstPressed()
    {
        // The first finger keeps the UI through the frame it lifts on, so its release is heard.
        if (firstPressedId is { } id && (!pointers.TryGetValue(id, out var held) || (!held.IsPressed && held.Phase != PointerPhase.Ended)))
            firstPressedId = null;
        if (firstPressedId is not null) return;
        Pointer? first = null;
        foreach (var p in pointers.Values)
            if (p.Phase == PointerPhase.Began && (first is null || p.PressTime < first.PressTime || (p.PressTime == first.PressTime && p.Id < first.Id)))
                first = p;
        firstPressedId = first?.Id;
    }
}
