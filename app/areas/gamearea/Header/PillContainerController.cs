using Engine.Injection;
using Models.Child;
using Store;

namespace Controllers.GameArea.Header;

/// <summary>The pill track's logic: the child it shows and the game area's touch switches.</summary>
public class PillContainerController
{
    [Inject] private ChildrenStorage _childrenStorage = null!;

    public LegacyChildModel CurrentChildData() => _childrenStorage.CurrentChild
        ?? throw new InvalidOperationException("The pill track has no current child.");

    public void SetInputActive(bool value)
    {
        HUD.GameArea.GameAreaInput.ClickActive = value;
        HUD.GameArea.GameAreaInput.ScrollActive = value;
    }
}
