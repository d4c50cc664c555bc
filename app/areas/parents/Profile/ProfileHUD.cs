/*
 * Shows the account's e-mail and the current child on the profile page and opens the change, edit
 * and add popups through ParentalRouter. Everything shown is read from ProfileController at the
 * moment of drawing, so the page keeps no copy of the child. Awake hooks up the buttons and
 * subscribes to EventBus.RefreshDataEvent, which the popups' code raises after a successful
 * change; OnEnable draws the page in full.
 */
using System.Globalization;
using Controllers.ParentalArea;
using Engine.Graphics;
using Engine.UI;
using Helpers;
using HUD.Shared.Forms;
using Routers;

namespace HUD.ParentalArea;

/// <summary>The profile page: the account's e-mail, the current child's picture and name, and the three profile popups.</summary>
public class ProfileHUD : BaseParentalHUD
{
    public const string TitleKey = "parents.profile.section_Title";

    public Image? profileImage;
    public Text? childNameText;
    public Button? changeProfileButton;
    public Button? editProfileButton;
    public Button? addProfileButton;
    public Text? emailText;
    public Button? createAccountButton;
    public Sprite[] profilesImagesEnabled = [];
    public Sprite? profileButtonImagesDisabled;

    private ProfileController? _profileController;

    public ProfileController Controller => _profileController ??= FormSupport.Controller<ProfileController>();

    protected override void Awake()
    {
        headerTitle = TitleKey;
        changeProfileButton?.OnClick.AddListener(OnClickChangeProfileButton);
        editProfileButton?.OnClick.AddListener(OnClickEditProfileButton);
        addProfileButton?.OnClick.AddListener(OnClickAddProfileButton);
        createAccountButton?.OnClick.AddListener(OnClickCreateAccountButton);
        EventBus.RefreshDataEvent.AddListener(RefreshData);
    }

    // The app's event outlives the scene: a page gone must not be redrawn.
    protected override void OnDestroy() => EventBus.RefreshDataEvent.RemoveListener(RefreshData);

    protected override void OnEnable()
    {
        // The e-mail is written only here; the refresh event redraws the child's picture, name and
        // the add button.
        SetEmailText();
        RefreshData();
    }

    public void SetEmailText()
    {
        // The text comes from the account, so it is escaped to keep any markup in it from being
        // read as rich text.
        if (emailText is not null) emailText.Value = RichText.Escape(Controller.GetUserEmail());
    }

    public void RefreshData()
    {
        SetChildImage();
        SetChildName();
        EnableOrDisableAddChildButton();
    }

    public void SetChildImage()
    {
        if (profileImage is null) return;
        // A profile number that names no picture shows none rather than failing the page.
        var ok = int.TryParse(Controller.GetChildProfile(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var n)
            && n >= 1 && n <= profilesImagesEnabled.Length;
        // Numbers start at 1 and the array at 0: profile "3" shows element 2. With no current
        // child the profile is an empty string, which does not parse, so the picture is cleared.
        profileImage.Sprite = ok ? profilesImagesEnabled[n - 1] : null;
    }

    public void SetChildName()
    {
        if (childNameText is not null) childNameText.Value = RichText.Escape(Controller.GetChildName());
    }

    public void EnableOrDisableAddChildButton()
    {
        if (Controller.CanCreateChild() || addProfileButton is null) return;
        addProfileButton.Interactable = false;
        if (addProfileButton.GetComponent<Image>() is { } image && profileButtonImagesDisabled is not null) image.Sprite = profileButtonImagesDisabled;
    }

    public void OnClickChangeProfileButton()
    {
        ParentsSounds.Click();
        // The arguments stay empty because the popup reads the children through its own
        // controller.
        ParentalRouter.NextPopup(ParentalPopup.CHANGE_PROFILE, []);
    }

    public void OnClickEditProfileButton()
    {
        ParentsSounds.Click();
        ParentalRouter.NextPopup(ParentalPopup.EDIT_PROFILE, []);
    }

    public void OnClickAddProfileButton()
    {
        ParentsSounds.Click();
        // Asked again at the tap, since the button's state dates from the last refresh; the click
        // sounds either way.
        if (Controller.CanCreateChild()) ParentalRouter.NextPopup(ParentalPopup.ADD_PROFILE, []);
    }

    /// <summary>No account can be made from here.</summary>
    public void OnClickCreateAccountButton()
    {
    }
}
