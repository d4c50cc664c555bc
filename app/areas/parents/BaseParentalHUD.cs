using Engine;
using Engine.Animation;

namespace HUD.ParentalArea;

/// <summary>Slide direction of a page change.</summary>
public enum AnimationFlow
{
    Left = 0,
    Right = 1,
}

/// <summary>Base of the parents'-area pages: each slides in and out under the header.</summary>
public abstract class BaseParentalHUD : Behaviour
{
    public ParentalViews view;
    public string headerTitle = "";

    /// <summary>The animator trigger of a slide.</summary>
    public static string TriggerFor(bool value, AnimationFlow flow) => (value, flow) switch
    {
        (true, AnimationFlow.Right) => "MoveInRight",
        (true, _) => "MoveInLeft",
        (false, AnimationFlow.Right) => "MoveOutLeft",
        _ => "MoveOutRight",
    };

    /// <summary>Slides the page in (showing it first) or out; the base ignores <paramref name="args"/>.</summary>
    public virtual async Task SetActive(bool value, AnimationFlow flow, object?[]? args)
    {
        if (value)
        {
            GameObject.SetActive(true);
            await Tasks.WaitUntil(() => GameObject.ActiveInHierarchy, DestroyCancellationToken);
            await Tasks.SwitchToMainThread();
        }

        GetComponent<Animator>()?.SetTrigger(TriggerFor(value, flow));
    }

    public virtual void Hide() => GetComponent<Animator>()?.SetTrigger("MoveOutRight");
}

/// <summary>Base of the parents'-area popups.</summary>
public abstract class BasePopupParentalHUD : Behaviour
{
    public ParentalPopup popup;

    /// <summary>Shows the popup; subclasses read <paramref name="args"/>.</summary>
    public virtual void Open(object?[]? args) => GameObject.SetActive(true);

    public virtual void Close() => GameObject.SetActive(false);
}

/// <summary>The header over the parents'-area pages.</summary>
public class ParentalHeaderHUD : Behaviour
{
    private string _nextTitle = "";
    private ParentalViews _pendingParentalView = ParentalViews.NONE;
    private bool _mustSwapImage;

    public string NextTitle => _nextTitle;

    public ParentalViews PendingParentalView => _pendingParentalView;

    public bool MustSwapImage => _mustSwapImage;

    /// <summary>Fades to <paramref name="headerTitle"/>; a page other than NONE is remembered for the left icon.</summary>
    public virtual void PrepareFadeOut(string headerTitle, ParentalViews pendingParentalView)
    {
        _nextTitle = headerTitle ?? "";
        GetComponent<Animator>()?.SetTrigger("FadeOut");
        if (pendingParentalView != ParentalViews.NONE) _pendingParentalView = pendingParentalView;
    }

    public virtual void Hide(bool mustSwapImage)
    {
        GetComponent<Animator>()?.SetTrigger("MoveOut");
        _mustSwapImage = mustSwapImage;
    }
}
