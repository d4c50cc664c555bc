using Engine;
using Engine.UI;

namespace HUD.Shared.Profiles;

/// <summary>Names the parts of a child's icon; the list addresses them by position.</summary>
public class ChildIconHUD : Behaviour
{
    public Button? childIconButton;
    public Image? childIconImage;
    public Text? childIconText;
}
