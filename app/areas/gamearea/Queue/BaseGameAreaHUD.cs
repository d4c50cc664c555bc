using Helpers;

namespace HUD.GameArea;

/// <summary>The base of every view of the game area: contents, world objects, pills, bars, game icons.</summary>
public abstract class BaseGameAreaHUD : NimbraBehaviour
{
    /// <summary>Switches the view's object on or off while it still exists; the arguments are for the derived views.</summary>
    public virtual void SetActive(bool value, object?[]? args = null)
    {
        if (IsDestroyed || GameObject.IsDestroyed) return;
        GameObject.SetActive(value);
    }
}
