using Engine;
using Engine.Animation;
using Engine.UI;
using HUD.Shared;

namespace HUD.ParentalArea;

/// <summary>Slide direction of a page change.</summary>
public enum AnimationFlow
{
    Left = 0,
    Right = 1,
}

/// <summary>Base of the parents'-area pages: each slides in and out under the header.</summary>
public abstract class BaseParentalHUD : BaseParentalComponentHUD
{
    public ParentalViews view;

    /// <summary>The header's title key while this page is shown; each page sets it when it wakes.</summary>
    public string headerTitle = "";

    private Animator? _anim;

    /// <summary>The animator trigger of a slide.</summary>
    public static string TriggerFor(bool value, AnimationFlow flow) => (value, flow) switch
    {
        (true, AnimationFlow.Right) => "MoveInRight",
        (true, _) => "MoveInLeft",
        (false, AnimationFlow.Right) => "MoveOutLeft",
        _ => "MoveOutRight",
    };

    /// <summary>
    /// Slides the page in (showing it first) or out; the base ignores <paramref name="args"/>. The page's object is
    /// hidden again by its move-out state.
    /// </summary>
    public virtual async Task SetActive(bool value, AnimationFlow flow, object?[]? args)
    {
        if (value)
        {
            GameObject.SetActive(true);
            await Tasks.WaitUntil(() => GameObject.ActiveInHierarchy, DestroyCancellationToken);
            await Tasks.SwitchToMainThread();
        }

        GetAnim()?.SetTrigger(TriggerFor(value, flow));
    }

    public void Hide() => GetAnim()?.SetTrigger("MoveOutRight");

    public string HeaderTitle() => headerTitle;

    public ParentalViews GetViewType() => view;

    public Animator? GetAnim() => _anim ??= GetComponent<Animator>();
}

/// <summary>A panel inside a page that slides by itself and may ask its page for the other panel.</summary>
public abstract class BaseParentalContentHUD : BaseParentalComponentHUD
{
    public readonly UiEvent<SettingsHUD.Content> requestChangeContent = new();
    public ParentalHeaderHUD? header;

    /// <summary>The header's title key while this panel is shown.</summary>
    public string headerTitle = "";

    private Animator? _anim;

    /// <summary>Only shows or hides the panel's object; the page sets the slide triggers.</summary>
    public virtual void SetActive(bool value) => GameObject.SetActive(value);

    public string HeaderTitle() => headerTitle;

    public Animator? GetAnim() => _anim ??= GetComponent<Animator>();
}

/// <summary>
/// Base of the parents'-area popups. A popup sits inside its container, which sits inside the popup layer; opening
/// shows all three, closing hides all three.
/// </summary>
public abstract class BasePopupParentalHUD : Behaviour
{
    public ParentalPopup popup;

    /// <summary>Shows the popup; subclasses that override it call <see cref="SetActive"/> and then read <paramref name="args"/>.</summary>
    public virtual void Open(object?[]? args) => SetActive(true);

    public virtual void Close() => SetActive(false);

    /// <summary>
    /// The popup's object, its container and the popup layer, in that order. Closing leaves the layer up while
    /// another popup is still open in it, so the one beneath does not vanish with this one.
    /// </summary>
    public void SetActive(bool value)
    {
        GameObject.SetActive(value);
        SetFrameActive(value);
    }

    /// <summary>The container and the layer only.</summary>
    protected void SetFrameActive(bool value)
    {
        var container = Transform.Parent;
        container?.GameObject.SetActive(value);
        if (container?.Parent is not { } layer) return;
        if (value || !layer.Children.Any(c => c.GameObject.ActiveSelf)) layer.GameObject.SetActive(value);
    }

    public ParentalPopup GetPopupType() => popup;

    /// <summary>The popup's object and its container only: the layer stays for the popup still open beneath.</summary>
    protected void HideKeepingLayer()
    {
        GameObject.SetActive(false);
        Transform.Parent?.GameObject.SetActive(false);
    }
}

/// <summary>A page with nothing on it but its header title, standing in for the progress page when none is built.</summary>
public class BlankParentalPageHUD : BaseParentalHUD
{
    public const string ProgressTitleKey = "parents.progress.section_Title";

    protected override void Awake()
    {
        if (headerTitle.Length == 0) headerTitle = ProgressTitleKey;
    }
}
