using Engine;
using Engine.UI;

namespace HUD.ParentalArea;

// PENDING FRAME: stand-ins for the header's back-button operations until the parents' area header provides its
// own. Instance methods of the same name take precedence over these, so once the header has them this file is
// simply deleted; no call site changes.
internal static class PendingFrame
{
    /// <summary>The name of the header's back button object, as the pages' builder lays it out.</summary>
    public const string LeftButtonName = "LeftButton";

    /// <summary>A one-shot back action: the back click plays, the button forgets every listener, the action runs.</summary>
    public static void AddListenerToLeftButton(this ParentalHeaderHUD header, Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (LeftButton(header) is not { } button) return;
        button.OnClick.AddListener(() =>
        {
            ProgressUi.Inverted();
            button.OnClick.RemoveAllListeners();
            action();
        });
    }

    public static void SetActiveLeftButton(this ParentalHeaderHUD header, bool value) => LeftButton(header)?.GameObject.SetActive(value);

    private static Button? LeftButton(ParentalHeaderHUD? header)
    {
        if (header is null || !header.IsAlive()) return null;
        foreach (var child in header.Transform.Children)
        {
            if (child.GameObject.Name == LeftButtonName) return child.GameObject.GetComponent<Button>();
        }

        return null;
    }
}
