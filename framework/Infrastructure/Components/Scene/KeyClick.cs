using Engine;
using Engine.Input;
using Engine.UI;

namespace Infrastructure.Components;

/// <summary>Clicks the button on its object when its key goes down, so two children can share one keyboard.</summary>
public class KeyClick : Behaviour
{
    public Key key;

    protected override void Update()
    {
        if (!Input.WasKeyPressed(key)) return;
        if (GetComponent<Button>() is { } button && button.IsActiveAndEnabled && button.IsInteractable()) button.OnClick.Invoke();
    }
}
