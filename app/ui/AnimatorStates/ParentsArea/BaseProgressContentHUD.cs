using Helpers;

namespace HUD.ParentalArea;

/// <summary>Base of the parents' progress pages; their animators report the ends of the intro and exit here.</summary>
public abstract class BaseProgressContentHUD : NimbraBehaviour
{
    public virtual void OnIntroAnimationEnd()
    {
    }

    public virtual void OnExitAnimationEnd()
    {
    }
}
