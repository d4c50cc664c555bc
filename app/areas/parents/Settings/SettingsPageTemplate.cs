/*
 * Builds the settings page in code: Build adds the page, then its two panels, and hands each
 * created widget to the field its panel reads. Positions are fixed offsets within the page, with
 * languages and notifications on the left and play time, links and account buttons on the right.
 * Row makes the label-and-switch pairs, and the button it adds is what SettingsContentHUD looks
 * for when wiring clicks. No click handler is attached here; the panels do that themselves.
 */
using System.Collections.Immutable;
using System.Numerics;
using AppScenes;
using Engine;
using Engine.Graphics;
using Engine.Localisation;
using Engine.UI;
using HUD.Shared;
using Services;

namespace HUD.ParentalArea;

/// <summary>Lays out the settings page and its two panels at the design size and wires their fields.</summary>
public static class SettingsPageTemplate
{
    /// <summary>
    /// The order is the order of the rows from top to bottom, and each locale is also what its
    /// switch is compared with when the selected language is shown.
    /// </summary>
    public static readonly ImmutableArray<(Locales Locale, string Key)> Languages =
    [
        (Locales.es_ES, "parents.settings.language.es"), (Locales.en_US, "parents.settings.language.en"),
        (Locales.pt_BR, "parents.settings.language.pt"), (Locales.id_ID, "parents.settings.language.id"),
    ];

    /// <summary>
    /// The method texts are handed to the panel as finished text, unlike the other labels of this
    /// page, which go through string-table keys.
    /// </summary>
    public const string MethodEs = "El método Nimbra acompaña a cada niño a su ritmo: juegos cortos, niveles que se adaptan y recompensas que animan a seguir.";
    public const string MethodEn = "The Nimbra method follows each child at their own pace: short games, levels that adapt, and rewards that keep them going.";
    public const string MethodPt = "O método Nimbra acompanha cada criança no seu ritmo: jogos curtos, níveis que se adaptam e recompensas que incentivam.";

    /// <summary>
    /// The order of childPictures matters: the panel shows entry n - 1 for profile number n.
    /// </summary>
    public static SettingsHUD Build(ParentsScenes.Frame build, Sprite[] childPictures)
    {
        var page = build.AddPage<SettingsHUD>(ParentalViews.SETTINGS, "Settings");
        page.header = build.Header;
        page.settingsContent = SettingsPanel(build, page.Transform, childPictures);
        page.nimbraMethodContent = MethodPanel(build, page.Transform);
        return page;
    }

    private static SettingsContentHUD SettingsPanel(ParentsScenes.Frame build, Transform page, Sprite[] childPictures)
    {
        // The settings panel is the one the page opens with; the method panel is added without
        // this flag.
        var panel = build.AddContent<SettingsContentHUD>(page, "SettingsContent", shown: true);
        var rect = panel.Transform;
        Title(rect, "LanguagesTitle", new Vector2(-480, 320), "parents.settings.languages");
        for (var i = 0; i < Languages.Length; i++)
        {
            var (locale, key) = Languages[i];
            // Rows step down by 80 from 240, so four languages stand at 240, 160, 80 and 0. A
            // fifth would land at -80 and run into the push row at -100, so adding a language
            // means moving the rows below.
            var slider = Row(rect, "Language " + locale, new Vector2(-480, 240 - (i * 80)), key);
            // The panel reads the locale from the switch both to mark the selected language and to
            // know what a click asks for, so a row left without it would act for the wrong
            // language.
            slider.locale = locale;
            panel.languageSliders.Add(slider);
        }

        panel.pushSlider = Row(rect, "Push", new Vector2(-480, -100), "parents.settings.push");
        panel.emailSlider = Row(rect, "Email", new Vector2(-480, -180), "parents.settings.email");

        panel.timeLimitSlider = Row(rect, "TimeLimit", new Vector2(400, 320), "parents.settings.timeLimit");
        var (timer, timerText) = ParentsIcons.TextButton(rect, "TimerButton", new Vector2(400, 240), new Vector2(300, 70), "", Color.White, Theme.Palette.Ink);
        panel.timerButton = timer;
        // The panel writes the minutes or "--" into this text itself, so the label is detached
        // from the string table first.
        LocalizedLabel.Clear(timerText);
        panel.timeLimitButtonText = timerText;
        // The button shows the bare number; the row says what it counts.
        var unit = LocalizedLabel.Create(rect, "TimerUnit", new Vector2(140, 70), new Vector2(630, 240), Theme.TypeScale.Label, Theme.Palette.Ink);
        unit.Alignment = TextAnchor.MiddleLeft;
        LocalizedLabel.Show(unit, SettingsContentHUD.TimeLimitUnitKey);
        panel.accessibilityEditButton = Button(rect, "AccessibilityButton", new Vector2(400, 140), "parents.settings.accessibility");
        panel.nimbraMethodButton = Button(rect, "NimbraMethodButton", new Vector2(400, 50), "parents.settings.method");
        panel.closeSessionButton = Button(rect, "CloseSessionButton", new Vector2(400, -60), "parents.settings.closeSession");
        panel.deleteAccountButton = Button(rect, "DeleteAccountButton", new Vector2(400, -150), "parents.settings.deleteAccount");
        // Placed just under the delete button, close to the account actions whose failures it
        // reports.
        panel.accountErrorText = LocalizedLabel.Create(rect, "AccountError", new Vector2(700, 50), new Vector2(400, -225), Theme.TypeScale.Small, Theme.Palette.Error);
        // Starts without a picture; the panel picks one from childIconSprites when it reads the
        // settings.
        panel.childIconSprite = FormShapes.Picture(rect, "ChildIcon", new Vector2(140, 140), new Vector2(820, 300), null);
        panel.childIconSprites = childPictures;
        panel.version = FormShapes.Label(rect, "Version", new Vector2(1600, 90), new Vector2(0, -320), Theme.TypeScale.Small, Theme.Palette.Lilac);
        // The notice sits on an object of its own beneath the version label and draws nothing: the
        // panel listens to its text and joins it to the version line.
        var notice = RectKit.NewRect("LegalNotice", panel.version.Transform).GameObject.AddComponent<LocalizeStringEvent>();
        notice.StringReference = new LocalizedString(LocalizationService.LocalizationTableName, SettingsContentHUD.LegalNoticeKey);
        panel.legalNotice = notice;
        // The indicator belongs to the bottom bar and is only borrowed, so the panel's SetLoading
        // acts on the bar's own object.
        panel.loadingComponent = build.BottomBar.loadingComponent;
        return panel;
    }

    private static NimbraMethodContentHUD MethodPanel(ParentsScenes.Frame build, Transform page)
    {
        var panel = build.AddContent<NimbraMethodContentHUD>(page, "NimbraMethodContent");
        panel.methodES = MethodEs;
        panel.methodUs = MethodEn;
        panel.methodPt = MethodPt;
        panel.referenceText = FormShapes.Label(panel.Transform, "MethodText", new Vector2(1500, 560), Vector2.Zero, Theme.TypeScale.Body, Theme.Palette.Ink);
        // The text is a full sentence or more in a box 1500 wide, so it has to break into lines.
        panel.referenceText.Wrap = true;
        return panel;
    }

    /// <summary>A label of the string table with a switch at its right; the switch carries the button that reaches the panel.</summary>
    private static AnimatedSliders Row(Transform parent, string name, Vector2 position, string key)
    {
        // Within the 700-wide row the label is 520 wide and centred at -80, so it spans -340 to
        // 180 and leaves the right end free for the switch at 270.
        var row = FormShapes.Box(parent, name, new Vector2(700, 70), position);
        var label = LocalizedLabel.Create(row, "Label", new Vector2(520, 60), new Vector2(-80, 0), Theme.TypeScale.Label, Theme.Palette.Ink);
        label.Alignment = TextAnchor.MiddleLeft;
        LocalizedLabel.Show(label, key);
        var slider = SliderControls.Switch(row, "Switch");
        slider.GameObject.Rect().AnchoredPosition = new Vector2(270, 0);
        // SettingsContentHUD finds this button through the switch; without it the row would show
        // its state but ignore clicks.
        slider.GameObject.AddComponent<Button>();
        return slider;
    }

    private static void Title(Transform parent, string name, Vector2 position, string key) =>
        LocalizedLabel.Show(LocalizedLabel.Create(parent, name, new Vector2(700, 60), position, Theme.TypeScale.Body, Theme.Palette.Lilac), key);

    /// <summary>
    /// Shared size and colours for the link and account buttons; only the button of the returned
    /// pair is kept, because the caption stays fixed to its key.
    /// </summary>
    private static Button Button(Transform parent, string name, Vector2 position, string key) =>
        ParentsIcons.TextButton(parent, name, position, new Vector2(560, 72), key, Theme.Palette.Lilac, Color.White, Theme.TypeScale.Label).Button;
}
