using Engine;

namespace HUD.ParentalArea;

/// <summary>The parents' area popup that asks before leaving; the phone-rotation callback reads its next scene.</summary>
public class BeforeLeaveParentAreaHUD : Behaviour
{
    /// <summary>The scene to open once the phone has turned.</summary>
    public Scenes nextScene;
}
