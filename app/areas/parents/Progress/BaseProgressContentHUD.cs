using Engine;
using Engine.Animation;
using Engine.UI;
using Helpers;
using Models.Child;

namespace HUD.ParentalArea;

/// <summary>
/// Base of the progress sub-pages: a panel that slides in over the dashboard for the child chosen there, takes the
/// header's title and back button while open, plays its out-animation when closed, and goes at once when the
/// grown-up leaves the progress page.
/// </summary>
public abstract class BaseProgressContentHUD : NimbraBehaviour
{
    public const string OutTrigger = "Out";
    public const string DashboardTitle = "parents.progress.section_Title";

    public enum Content
    {
        Achievements = 0,
        Games = 1,
        ProgressReport = 2,
        DailyMood = 3,
    }

    public Content content;
    public ParentalHeaderHUD? header;
    protected Animator? _animator;
    protected LegacyChildModel? _selectedChild;
    protected string _headerTitle = "";

    /// <summary>Raised when the sub-page starts to close by its back button.</summary>
    public readonly UiEvent OnContentClose = new();

    private bool _listening;

    public Content Type => content;

    public Animator? Animator => _animator;

    public LegacyChildModel? GetChild() => _selectedChild;

    public string HeaderTitle => _headerTitle;

    protected override void OnDestroy()
    {
        base.OnDestroy();
        // Only this page's listener goes: the other sub-pages still listen.
        if (_listening) EventBus.DisableAllProgressContent.RemoveListener(OnDisableAllProgressContent);
        _listening = false;
    }

    /// <summary>Opens the sub-page for <c>args[0]</c> (a child); false hides it at once, without animation.</summary>
    public virtual void SetActive(bool value, object?[]? args)
    {
        if (GameObject.ActiveSelf && value) return;
        if (!value)
        {
            GameObject.SetActive(false);
            return;
        }

        _selectedChild = args is { Length: > 0 } ? args[0] as LegacyChildModel : null;
        GameObject.SetActive(true);
        if (header is { } h && h.IsAlive())
        {
            h.AddListenerToLeftButton(Hide);
            h.SetActiveLeftButton(true);
            h.PrepareFadeOut(_headerTitle, ParentalViews.NONE);
        }
    }

    protected override void Awake()
    {
        _animator = GetComponent<Animator>();
        if (!_listening) EventBus.DisableAllProgressContent.AddListener(OnDisableAllProgressContent);
        _listening = true;
    }

    /// <summary>The header's back button: the out-animation starts and the dashboard's title comes back.</summary>
    public void Hide()
    {
        // A back button left over from a page that is already gone must not retitle the page shown now.
        if (!GameObject.ActiveInHierarchy) return;
        _animator?.SetTrigger(OutTrigger);
        if (header is { } h && h.IsAlive())
        {
            h.SetActiveLeftButton(false);
            h.PrepareFadeOut(DashboardTitle, ParentalViews.NONE);
        }

        OnContentClose.Invoke();
    }

    /// <summary>The intro has ended; sub-pages start loading here.</summary>
    public virtual void OnIntroAnimationEnd()
    {
    }

    /// <summary>The out-animation has ended: the sub-page hides.</summary>
    public virtual void OnExitAnimationEnd() => SetActive(false, null);

    private void OnDisableAllProgressContent()
    {
        var wasOpen = GameObject.ActiveSelf;
        SetActive(false, null);
        // The page that follows has no use for this sub-page's back button.
        if (wasOpen && header.IsAlive()) header!.SetActiveLeftButton(false);
    }
}
