using Engine.Animation;
using Engine.Graphics;
using Engine.UI;
using HUD.Shared;

namespace HUD.ParentalArea;

/// <summary>
/// The header over the parents'-area pages: fades its title and section icon on a page change, and swaps its band
/// picture and back button for a panel that takes it over.
/// </summary>
public class ParentalHeaderHUD : HeaderHUD
{
    public Animator? anim;
    public Sprite? normalHeader;
    public Sprite? customHeader;
    public Image? imageHeader;
    public Image? imageNotch;
    public Image? leftIcon;
    public Button? leftButton;
    public Sprite? profileSprite;
    public Sprite? settingsSprite;
    public Sprite? progressSprite;

    private string _title = "";
    private bool _headerImage;
    private bool _mustSwapImage;
    private ParentalViews _pendingParentalViews = ParentalViews.PROGRESS;
    private Action? _leftAction;

    public string NextTitle => _title;

    public ParentalViews PendingParentalView => _pendingParentalViews;

    public bool MustSwapImage => _mustSwapImage;

    /// <summary>True while the custom band picture is shown.</summary>
    public bool ShowsCustomHeader => _headerImage;

    protected override void Awake() => leftButton?.OnClick.AddListener(OnLeftButton);

    protected override void OnDestroy()
    {
        leftButton?.OnClick.RemoveListener(OnLeftButton);
        base.OnDestroy();
    }

    /// <summary>Fades to <paramref name="headerTitle"/>; a page other than NONE is remembered for the left icon.</summary>
    public void PrepareFadeOut(string headerTitle, ParentalViews pendingParentalView)
    {
        _title = headerTitle ?? "";
        Anim()?.SetTrigger("FadeOut");
        if (pendingParentalView != ParentalViews.NONE) _pendingParentalViews = pendingParentalView;
    }

    /// <summary>Shows at the next title refresh.</summary>
    public void SetNextTitle(string headerTitle) => _title = headerTitle ?? "";

    public void UpdateHeader()
    {
        UpdateTitle(_title);
        UpdateLeftIcon();
    }

    public void UpdateLeftIcon()
    {
        if (leftIcon is null) return;
        leftIcon.Sprite = _pendingParentalViews switch
        {
            ParentalViews.SETTINGS => settingsSprite,
            ParentalViews.PROGRESS => progressSprite,
            _ => profileSprite,
        };
        leftIcon.GameObject.SetActive(true);
    }

    /// <summary>Moves out; with <paramref name="mustSwapImage"/> the band swaps and the header moves back in.</summary>
    public void Hide(bool mustSwapImage)
    {
        Anim()?.SetTrigger("MoveOut");
        _mustSwapImage = mustSwapImage;
    }

    public void Show() => Anim()?.SetTrigger("MoveIn");

    public void SwapHeaderImage()
    {
        if (!_mustSwapImage) return;
        var band = _headerImage ? normalHeader : customHeader;
        if (imageHeader is not null) imageHeader.Sprite = band;
        if (imageNotch is not null) imageNotch.Sprite = band;
        _headerImage = !_headerImage;
        if (leftButton is not null) SetActiveLeftButton(!leftButton.GameObject.ActiveSelf);
        UpdateTitle(_title);
        UpdateLeftIcon();
        Show();
        _mustSwapImage = false;
    }

    public void SetActiveLeftButton(bool value) => leftButton?.GameObject.SetActive(value);

    /// <summary>One tap: the back click, every left-button action dropped, then <paramref name="action"/>.</summary>
    public void AddListenerToLeftButton(Action action) => _leftAction += action;

    private void OnLeftButton()
    {
        if (_leftAction is not { } action) return;
        _leftAction = null;
        ParentsSounds.Back();
        action();
    }

    private Animator? Anim() => anim ??= GetComponent<Animator>();
}
