using System.Collections.Immutable;
using System.Globalization;
using System.Numerics;
using Engine;
using HUD.Shared;
using Engine.Graphics;
using Engine.Injection;
using Engine.UI;
using HUD.ParentalArea;

namespace HUD.Shared.Forms;

/// <summary>Lays out the profile and onboarding form components at the design size and wires their fields.</summary>
public static partial class FormTemplate
{
    public const float BubbleSize = 130;
    public static readonly ImmutableArray<string> MonthKeys =
    [
        "global.month.january", "global.month.february", "global.month.march", "global.month.april", "global.month.may", "global.month.june",
        "global.month.july", "global.month.august", "global.month.september", "global.month.october", "global.month.november", "global.month.december",
    ];

    public static Sprite FullRound() => FormShapes.Disc(Theme.Buttons.Secondary.Fill);

    public static Sprite EmptyRound() => FormShapes.Ring(Theme.Buttons.Secondary.Fill);

    /// <summary>
    /// An option not chosen: a pale lilac disc, opaque, so that its lilac word reads on it whatever lies behind.
    /// </summary>
    public static Sprite OpenRound() => FormShapes.Disc(OpenOnPanel);

    /// <summary>An unchosen answer's fill: light enough under its lilac word, yet plainly not the chosen one's.</summary>
    public static Color OpenOnPanel => Color.Lerp(Theme.Palette.Panel, Theme.Palette.Lilac, 0.15f);

    /// <summary>The quiet button's fill as it shows on a white panel, made opaque.</summary>
    public static Color QuietOnPanel
    {
        get
        {
            var quiet = Theme.Buttons.Quiet.Fill;
            return Color.Lerp(Theme.Palette.Panel, quiet with { A = 1 }, quiet.A);
        }
    }

    /// <summary>A round button named after its value, with its label inside.</summary>
    public static BubbleButtonHUD Bubble(Transform parent, string name, string label, Vector2 position, Sprite? look, float size = BubbleSize) =>
        Bubble(parent, name, position, look, size, LabelShare, (rect, box, fontSize) =>
        {
            var text = FormShapes.Label(rect, "Label", box, Vector2.Zero, fontSize, YearMonthButtonsHUD.OtherText);
            text.Value = label;
            return text;
        });

    /// <summary>The label's box as a share of a bubble's side: it fits inside the ring's inner edge (four fifths of its radius), corners included.</summary>
    public static readonly Vector2 LabelShare = new(0.6f, 0.44f);

    /// <summary>
    /// A label box for answers of two long words on a disc (no ring): wider than <see cref="LabelShare"/> and as high
    /// as two lines, its corners well inside the disc.
    /// </summary>
    public static readonly Vector2 WideLabelShare = new(0.72f, 0.4f);

    /// <summary>A round button named after its value, whose label shows a key of the string table.</summary>
    public static BubbleButtonHUD LocalizedBubble(Transform parent, string name, string labelKey, Vector2 position, Sprite? look, float size = BubbleSize,
        Vector2? labelShare = null) =>
        Bubble(parent, name, position, look, size, labelShare ?? LabelShare, (rect, box, fontSize) =>
        {
            var text = LocalizedLabel.Create(rect, "Label", box, Vector2.Zero, fontSize, YearMonthButtonsHUD.OtherText);
            LocalizedLabel.Show(text, labelKey);
            return text;
        });

    private static BubbleButtonHUD Bubble(Transform parent, string name, Vector2 position, Sprite? look, float size, Vector2 labelShare,
        Func<RectTransform, Vector2, float, Text> label)
    {
        using var _ = Built.Scope();
        var rect = FormShapes.Box(parent, name, new Vector2(size, size), position);
        rect.GameObject.AddComponent<Image>().Sprite = look;
        rect.GameObject.AddComponent<Button>();
        var fontSize = size * 0.28f;
        var text = label(rect, labelShare * size, fontSize);
        // Long answers shrink to stay inside the bubble.
        text.AutoSize = true;
        text.FontSizeMax = fontSize;
        text.FontSizeMin = fontSize * 0.4f;
        return rect.GameObject.AddComponent<BubbleButtonHUD>();
    }

    /// <summary>
    /// A row of bubbles for the onboarding's birth year (ten years, from two years ago back) or month (the twelve
    /// months), in rows of five or six centred on <paramref name="position"/>.
    /// </summary>
    public static YearMonthButtonsHUD YearMonthRow(Transform parent, bool isYearly, Vector2 position, string name = "YearMonthButtons")
    {
        using var _ = Built.Scope();
        var rect = FormShapes.Box(parent, name, new Vector2(1100, 340), position);
        var full = FullRound();
        var empty = OpenRound();
        var year = Helpers.AppClock.Now.Year;
        var values = isYearly
            ? Enumerable.Range(0, YearMonthButtonsHUD.YearLabels).Select(i => year - 2 - i).ToArray()
            : Enumerable.Range(1, 12).ToArray();
        var perRow = isYearly ? 5 : 6;
        var buttons = new List<BubbleButtonHUD>();
        for (var i = 0; i < values.Length; i++)
        {
            var (row, column) = (i / perRow, i % perRow);
            var at = new Vector2((column - ((perRow - 1) / 2f)) * (BubbleSize + 40), 85 - (row * (BubbleSize + 40)));
            var text = values[i].ToString(CultureInfo.InvariantCulture);
            buttons.Add(Bubble(rect, text, text, at, empty));
        }

        var hud = rect.GameObject.AddComponent<YearMonthButtonsHUD>();
        hud.yearMonthButtons = buttons.ToArray();
        hud.fullRound = full;
        hud.emptyRound = empty;
        hud.isYearly = isYearly;
        return Injected(hud);
    }

    /// <summary>A one-line text field with its placeholder.</summary>
    public static InputFieldHUD NameField(Transform parent, Vector2 position, string placeholderKey, string name = "NameInput")
    {
        using var _ = Built.Scope();
        var field = TextField(parent, position, placeholderKey, name);
        var hud = field.GameObject.AddComponent<InputFieldHUD>();
        hud.inputField = field;
        return hud;
    }

    private static InputField TextField(Transform parent, Vector2 position, string placeholderKey, string name)
    {
        var rect = FieldBox(parent, name, new Vector2(760, 110), position);
        var text = FormShapes.Label(rect, "Text", new Vector2(700, 90), Vector2.Zero, Theme.TypeScale.Button, Theme.Palette.Ink);
        text.Alignment = TextAnchor.MiddleLeft;
        var placeholder = LocalizedLabel.Create(rect, "Placeholder", new Vector2(700, 90), Vector2.Zero, Theme.TypeScale.Button, Theme.Palette.Lilac);
        placeholder.Alignment = TextAnchor.MiddleLeft;
        LocalizedLabel.Show(placeholder, placeholderKey);
        var field = rect.GameObject.AddComponent<InputField>();
        field.TextComponent = text;
        field.Placeholder = placeholder;
        return field;
    }

    /// <summary>
    /// The child's profile form: name, six avatars, month and year buttons, an error line and a submit button.
    /// The month and year popups are the parents' area's; the form listens to the ones given.
    /// </summary>
    public static AddEditProfilePopupHUD ProfileForm(Transform parent, SelectMonthProfileHUD? monthPopup, SelectYearProfileHUD? yearPopup,
        string name = "AddEditProfileForm")
    {
        using var _ = Built.Scope();
        var rect = FormShapes.Box(parent, name, new Vector2(1400, 900), Vector2.Zero);
        rect.GameObject.AddComponent<Image>().Color = Theme.Palette.Panel;
        var form = rect.GameObject.AddComponent<AddEditProfilePopupHUD>();
        form.childNameInputField = NameField(rect, new Vector2(0, 330), "parents.profiles.edit.namePlaceholder");

        var avatars = new List<Image>();
        for (var i = 0; i < ProfileColours.All.Count; i++)
        {
            var frame = FormShapes.Box(rect, "Avatar " + (i + 1).ToString(CultureInfo.InvariantCulture), new Vector2(170, 170),
                new Vector2((i - 2.5f) * 200, 120));
            var hit = frame.GameObject.AddComponent<Image>();
            hit.Color = Color.Clear;
            frame.GameObject.AddComponent<Button>();
            FormShapes.Picture(frame, "Picture", new Vector2(160, 160), Vector2.Zero, null).RaycastTarget = false;
            avatars.Add(hit);
        }

        form.profilesImages = avatars.ToArray();
        // Once one is chosen the others go grey and the chosen one keeps its colours.
        form.profilesImagesEnabled = PackedPictures.Avatars(p => p, FormShapes.Disc);
        form.profilesImagesDisabled = PackedPictures.Avatars(p => PackedPictures.Tinted(p, Theme.Palette.Off, 0.75f), c => FormShapes.Disc(c with { A = 0.35f }));
        form.profilesImagesSelected = PackedPictures.Avatars(p => p, FormShapes.Ring);

        (form.childMonthButton, form.childMonthText) = PillButton(rect, "MonthButton", new Vector2(-230, -100));
        LocalizedLabel.Helper(form.childMonthText)!.KeyValuesPaths = [.. MonthKeys];
        (form.childYearButton, form.childYearText) = PillButton(rect, "YearButton", new Vector2(230, -100));
        form.errorText = LocalizedLabel.Create(rect, "Error", new Vector2(1200, 60), new Vector2(0, -220), Theme.TypeScale.Label, Theme.Palette.Error);
        form.submitButton = UiKit.Button(rect, "SubmitButton", "global.button.save", new Vector2(0, -350), Theme.Buttons.Primary, new Vector2(420, 120));
        form.selectMonthPopup = monthPopup;
        form.selectYearPopup = yearPopup;
        return form;
    }

    private static (Button, Text) PillButton(Transform parent, string name, Vector2 position)
    {
        var rect = FieldBox(parent, name, new Vector2(400, 110), position);
        var button = rect.GameObject.AddComponent<Button>();
        var label = LocalizedLabel.Create(rect, "Label", new Vector2(380, 90), Vector2.Zero, Theme.TypeScale.Body, Theme.Palette.Ink);
        return (button, label);
    }

    public const string FieldFaceName = "Face";
    private const int FieldEdge = 4;

    /// <summary>
    /// The look of a field to fill in: a lilac edge round a white face, so that it reads as a box on a white panel
    /// as well as on the paper.
    /// </summary>
    private static RectTransform FieldBox(Transform parent, string name, Vector2 size, Vector2 position)
    {
        var rect = FormShapes.Box(parent, name, size, position);
        UiKit.Surface(rect, Theme.Palette.Lilac, Theme.Radii.Medium);
        var face = RectKit.NewFill(FieldFaceName, rect, new RectOffset(FieldEdge, FieldEdge, FieldEdge, FieldEdge));
        UiKit.Surface(face, Theme.Palette.Panel, Theme.Radii.Medium - FieldEdge).RaycastTarget = false;
        return rect;
    }

    // Built outside a scene, the tree gets the project container's injections before it wakes.
    private static T Injected<T>(T hud) where T : Behaviour
    {
        Container.Project?.InjectTree(hud.GameObject);
        return hud;
    }
}
