/*
 * Builds the profile page and its popups in code, placing each element at fixed coordinates and
 * storing it in the public field that the matching HUD class reads. Build makes the page first,
 * then the two birth pickers, then the add and edit popups that share those pickers, then the
 * change popup, and finally lifts the pickers above the rest. Those classes hook up listeners in
 * Awake only on fields that are not null, so a field has to be set before its object's Awake runs.
 */
using System.Numerics;
using AppScenes;
using Engine;
using Engine.Graphics;
using Engine.UI;
using HUD.Shared;
using HUD.Shared.Carousels;
using HUD.Shared.Forms;
using HUD.Shared.Profiles;

namespace HUD.ParentalArea;

/// <summary>Lays out the profile page, its three popups and the birth pickers at the design size and wires their fields.</summary>
public static class ProfilePageTemplate
{
    /// <summary>
    /// Used both for the popup's box and for placing its close button, so the cross follows when
    /// the size changes.
    /// </summary>
    public static readonly Vector2 FormPopupSize = new(1500, 1040);

    /// <summary>The pictures of the profile numbers 1, 2, 3 …, by number − 1.</summary>
    public static Sprite[] Pictures() => ProfileScenes.Avatars(pressed: false);

    public static ProfileHUD Build(ParentsScenes.Frame build)
    {
        var pictures = Pictures();
        var page = build.AddPage<ProfileHUD>(ParentalViews.PROFILE, "Profile");
        var rect = page.Transform;
        page.profileImage = FormShapes.Picture(rect, "ProfileImage", new Vector2(280, 280), new Vector2(-450, 120), null);
        page.childNameText = FormShapes.Label(rect, "ChildName", new Vector2(700, 80), new Vector2(-450, -70), Theme.TypeScale.Heading, Theme.Palette.Ink);
        page.emailText = FormShapes.Label(rect, "Email", new Vector2(800, 60), new Vector2(-450, -170), Theme.TypeScale.Small, Theme.Palette.Lilac);
        page.profilesImagesEnabled = pictures;
        // The four buttons of this column stand 120 apart (200, 80, -40, -160) and are 90 high,
        // which leaves 30 between neighbours.
        page.changeProfileButton = Button(rect, "ChangeProfileButton", new Vector2(420, 200), "parents.profile.change");
        page.editProfileButton = Button(rect, "EditProfileButton", new Vector2(420, 80), "parents.profile.edit");
        // Made directly rather than through the Button helper below, which fixes the colour to
        // lilac; this one takes the accent colour.
        var add = ParentsIcons.TextButton(rect, "AddProfileButton", new Vector2(420, -40), new Vector2(560, 90), "parents.profile.add", Theme.Palette.Accent,
            Color.White, Theme.TypeScale.Label);
        page.addProfileButton = add.Button;
        // ProfileHUD puts this translucent lilac on the add button when the account can create no
        // further child.
        page.profileButtonImagesDisabled = Sprite.Create(Texture2D.CreateSolid(Theme.Palette.Lilac with { A = 0.35f }));
        // There is no account to make from here: the button exists but is not shown.
        page.createAccountButton = Button(rect, "CreateAccountButton", new Vector2(420, -160), "parents.profile.createAccount");
        page.createAccountButton.GameObject.SetActive(false);

        // One month picker and one year picker serve both forms, so they are built before the
        // forms and handed to each.
        var month = MonthPicker(build);
        var year = YearPicker(build);
        FormPopup<AddProfileHUD>(build, ParentalPopup.ADD_PROFILE, "AddProfile", "parents.profiles.add.title", month, year);
        FormPopup<EditProfileHUD>(build, ParentalPopup.EDIT_PROFILE, "EditProfile", "parents.profiles.edit.title", month, year);
        ChangePopup(build);
        // The pickers open over the forms: they come last in the popup layer.
        month.Transform.Parent!.SetAsLastSibling();
        // The parent is moved, not the picker itself, because sibling order counts among the
        // containers in the popup layer. Any popup added after these two calls would lie above the
        // pickers.
        year.Transform.Parent!.SetAsLastSibling();
        return page;
    }

    private static T FormPopup<T>(ParentsScenes.Frame build, ParentalPopup value, string name, string titleKey, SelectMonthProfileHUD month,
        SelectYearProfileHUD year) where T : BaseProfileFormPopupHUD, new()
    {
        var popup = build.AddPopup<T>(value, name, FormPopupSize);
        // The popup is 1040 high, so its top edge is at 520; a title 80 high centred on 470 spans
        // 430 to 510 and stays inside.
        Title(popup.Transform, titleKey, new Vector2(0, 470));
        var form = FormTemplate.ProfileForm(popup.Transform, month, year);
        form.GameObject.Rect().AnchoredPosition = new Vector2(0, -40);
        // The popup listens to this form's submit event and reads the entered values from it.
        popup.addEditProfilePopupHUD = form;
        // For 1500 by 1040 the cross is centred at (670, 440), 80 in from the right and top edges.
        popup.closeButton = CloseButton(popup.Transform, FormPopupSize);
        popup.loadingComponent = UiKit.Loading(popup.Transform, "LoadingComponent");
        return popup;
    }

    private static void ChangePopup(ParentsScenes.Frame build)
    {
        var size = new Vector2(1500, 900);
        var popup = build.AddPopup<ChangeProfileHUD>(ParentalPopup.CHANGE_PROFILE, "ChangeProfile", size);
        Title(popup.Transform, "parents.profiles.change.title", new Vector2(0, 380));
        var scroll = FormShapes.Box(popup.Transform, "Scroll", new Vector2(1400, 700), new Vector2(0, -60));
        var scrollRect = scroll.GameObject.AddComponent<ScrollRect>();
        scrollRect.Horizontal = false;
        var viewport = FormShapes.Box(scroll, "Viewport", Vector2.Zero, Vector2.Zero);
        viewport.Stretch();
        // With an alpha of 0 the image draws nothing visible, so the popup's background shows
        // through the list.
        viewport.GameObject.AddComponent<Image>().Color = Color.White with { A = 0f };
        viewport.GameObject.AddComponent<RectMask2D>();
        var content = FormShapes.Box(viewport, "Profiles", Vector2.Zero, Vector2.Zero);
        // Anchored along the viewport's top edge with the pivot at its own top, so the content
        // spans the full width and grows downwards.
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = Vector2.One;
        content.Pivot = new Vector2(0.5f, 1);
        // A width delta of 0 adds nothing to the stretched width. The height of 800 is 100 more
        // than the 700 of the scroll box, which is the distance the list can travel at this size.
        content.SizeDelta = new Vector2(0, 800);
        var grid = content.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(ProfileScenes.CellWidth, ProfileScenes.CellHeight);
        grid.Spacing = new Vector2(40, 30);
        grid.Constraint = GridConstraint.FixedColumnCount;
        // Four columns have three gaps of 40, so within the 1400 wide box a cell may be at most
        // (1400 - 120) / 4 = 320 wide.
        grid.ConstraintCount = 4;
        grid.ChildAlignment = TextAnchor.UpperCenter;
        scrollRect.Viewport = viewport;
        scrollRect.Content = content;
        // The list starts without icons: ChangeProfileHUD.Open clears it and fills it from the
        // account's children at each opening.
        var list = content.GameObject.AddComponent<ChildrenProfilesHUD>();
        list.childIconComponent = ProfileScenes.ChildIcon();
        list.shadowProfileImages = ProfileScenes.Avatars(pressed: false);
        list.pressedProfileImages = ProfileScenes.Avatars(pressed: true);
        list.addChildButtonEnabled = false;
        list.fontColor = Theme.Palette.Ink;
        popup.childrenProfilesHUD = list;
        popup.closeButton = CloseButton(popup.Transform, size);
        popup.loadingComponent = UiKit.Loading(popup.Transform, "LoadingComponent");
    }

    private static SelectMonthProfileHUD MonthPicker(ParentsScenes.Frame build)
    {
        // The wheel's type has to match what the picker adds to it: month names are strings, while
        // the year picker adds whole numbers. Each picker sets the same type again in its Awake.
        var picker = Picker<SelectMonthProfileHUD>(build, ParentalPopup.SELECT_MONTH_PROFILE, "SelectMonthProfile", CarouselType.String,
            "global.age.placeholder.month", out var wheel);
        picker.monthButton = wheel;
        return picker;
    }

    private static SelectYearProfileHUD YearPicker(ParentsScenes.Frame build)
    {
        var picker = Picker<SelectYearProfileHUD>(build, ParentalPopup.SELECT_YEAR_PROFILE, "SelectYearProfile", CarouselType.Int,
            "global.age.placeholder.year", out var wheel);
        picker.yearButton = wheel;
        return picker;
    }

    /// <summary>
    /// The wheel goes back through the out parameter because its field, monthButton or yearButton,
    /// belongs to the concrete picker and cannot be reached through the base class; the caller
    /// stores it.
    /// </summary>
    private static T Picker<T>(ParentsScenes.Frame build, ParentalPopup value, string name, CarouselType type, string titleKey, out CarouselButtonHUD wheel)
        where T : BaseBirthPickerHUD, new()
    {
        var picker = build.AddPopup<T>(value, name, new Vector2(700, 720));
        wheel = CarouselTemplate.Picker(picker.Transform, type, new Vector2(0, 60), 80, titleKey: titleKey);
        // Cancel and accept sit at -150 and 150, both 130 wide, so 170 stays free between them.
        picker.cancelButton = ParentsIcons.IconButton(picker.Transform, "CancelButton", new Vector2(-150, -270), ParentsIcons.Cross(Color.White),
            Theme.Palette.No, 130);
        picker.acceptButton = ParentsIcons.IconButton(picker.Transform, "AcceptButton", new Vector2(150, -270), ParentsIcons.Tick(Color.White),
            Theme.Palette.Yes, 130);
        return picker;
    }

    /// <summary>A title of the string table near the top of a popup; a question that may wrap is given the height of its lines.</summary>
    public static void Title(Transform parent, string key, Vector2 position, float height = 80) =>
        LocalizedLabel.Show(LocalizedLabel.Create(parent, "Title", new Vector2(1100, height), position, Theme.TypeScale.Heading, Theme.Palette.Ink), key);

    /// <summary>A round cross at the popup's top right corner.</summary>
    public static Button CloseButton(Transform popup, Vector2 size) =>
        ParentsIcons.IconButton(popup, "CloseButton", new Vector2((size.X / 2) - 80, (size.Y / 2) - 80), ParentsIcons.Cross(Color.White), Theme.Palette.Lilac, 100);

    private static Button Button(Transform parent, string name, Vector2 position, string key) =>
        ParentsIcons.TextButton(parent, name, position, new Vector2(560, 90), key, Theme.Palette.Lilac, Color.White, Theme.TypeScale.Label).Button;
}
