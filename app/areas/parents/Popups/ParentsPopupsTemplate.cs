/*
 * Builds the confirmation, privacy and rate-app popups in code and fills the public fields that
 * their HUD classes work with. The scene calls BuildAccount and BuildRateApp with its Frame, whose
 * AddPopup creates each popup, registers it with the router and queues it for hiding. The private
 * helpers below them make the repeated pieces: confirmations, reason buttons, wide buttons and
 * rounded sprites. Fields must be filled during the build, because the confirmations and the
 * privacy reader attach their button listeners in Awake and skip a button that is null. The legal
 * texts at the end feed the privacy reader.
 */
using System.Collections.Immutable;
using System.Numerics;
using AppScenes;
using Engine;
using Engine.Graphics;
using Engine.UI;
using HUD.Shared;

namespace HUD.ParentalArea;

/// <summary>Lays out the account, privacy and rate-app popups at the design size and wires their fields.</summary>
public static class ParentsPopupsTemplate
{
    /// <summary>
    /// Shared by both confirmations and the first rate-app question, so a change here resizes all
    /// three.
    /// </summary>
    public static readonly Vector2 ConfirmSize = new(1100, 600);

    /// <summary>The reasons shown by the rate popup, named after their values.</summary>
    public static readonly ImmutableArray<RateAppOptionsHUD.RateAppOptions> Reasons =
    [
        RateAppOptionsHUD.RateAppOptions.NotWorkingRight, RateAppOptionsHUD.RateAppOptions.TooMuchErrors,
        RateAppOptionsHUD.RateAppOptions.ItWasFree, RateAppOptionsHUD.RateAppOptions.ExpensivePrize,
        RateAppOptionsHUD.RateAppOptions.ProblemsInAccount, RateAppOptionsHUD.RateAppOptions.ProblemsWithPayment,
        RateAppOptionsHUD.RateAppOptions.TheAppCanBeFunnier, RateAppOptionsHUD.RateAppOptions.NotInclusive,
        RateAppOptionsHUD.RateAppOptions.GamesDiversity,
    ];

    /// <summary>
    /// The two confirmations differ in type, router value, object name and title key; the type
    /// decides which app event accepting raises.
    /// </summary>
    public static void BuildAccount(ParentsScenes.Frame build)
    {
        Confirmation<CloseSessionHUD>(build, ParentalPopup.CLOSE_SESSION, "CloseSession", "parents.closeSession.title");
        Confirmation<DeleteAccountHUD>(build, ParentalPopup.DELETE_ACCOUNT, "DeleteAccount", "parents.deleteAccount.title");
        Privacy(build);
    }

    /// <summary>
    /// Makes four separate popups, each registered under its own value. Nothing here links one to
    /// the next; moving between them is left to their HUD classes.
    /// </summary>
    public static void BuildRateApp(ParentsScenes.Frame build)
    {
        var question = build.AddPopup<RateAppHUD>(ParentalPopup.RATE_APP, "RateApp", ConfirmSize);
        ProfilePageTemplate.Title(question.Transform, "rate.app.question", new Vector2(0, 150));
        question.submitButton = Wide(question.Transform, "SubmitButton", new Vector2(0, -40), "rate.app.rate", Theme.Palette.Accent);
        question.canImproveButton = Wide(question.Transform, "CanImproveButton", new Vector2(0, -180), "rate.app.canImprove", Theme.Palette.Lilac);

        var size = new Vector2(1200, 1040);
        var options = build.AddPopup<RateAppOptionsHUD>(ParentalPopup.RATE_APP_OPTIONS, "RateAppOptions", size);
        ProfilePageTemplate.Title(options.Transform, "rate.app.options.title", new Vector2(0, 460));
        // The column fits exactly: nine reasons and Other take 10 x 70 = 700, the submit button
        // 100, and the ten gaps of 8 another 80, making 880. One more reason needs 78 more height.
        var list = FormShapes.Box(options.Transform, "Reasons", new Vector2(1000, 880), new Vector2(0, -40));
        var column = list.GameObject.AddComponent<VerticalLayoutGroup>();
        column.Spacing = 8;
        column.ChildAlignment = TextAnchor.UpperCenter;
        // The group only places its children; reasons keep their 900 x 70 and the submit button
        // its 600 x 100.
        column.ChildControlWidth = column.ChildControlHeight = false;
        column.ChildForceExpandWidth = column.ChildForceExpandHeight = false;
        // Each reason is a quiet button; the chosen one takes the second style's full fill.
        options.selectedSprite = RoundedBox(Theme.Buttons.Secondary.Fill, (int)Theme.Radii.Medium);
        // Must be set before the loop, which gives this sprite to each reason as its starting
        // background.
        options.desSelectedSprite = RoundedBox(HUD.Shared.Forms.FormTemplate.QuietOnPanel, (int)Theme.Radii.Medium);
        foreach (var reason in Reasons) options.optionButtonList.Add(Reason(list, reason, options.desSelectedSprite));
        // Kept out of optionButtonList and given its own field, so it can be handled apart from
        // the listed reasons. Being created after them, it comes below them in the column.
        options.otherButton = Reason(list, RateAppOptionsHUD.RateAppOptions.Other, options.desSelectedSprite);
        // A child of the list, not of the popup, so the layout group places it last and the zero
        // position does not matter.
        options.submitButton = Wide(list, "SubmitButton", Vector2.Zero, "rate.app.submit", Theme.Palette.Accent);

        var response = build.AddPopup<RateAppResponseHUD>(ParentalPopup.RATE_APP_RESPONSE, "RateAppResponse", new Vector2(1100, 700));
        // Until a reason gives its own answer, the popup thanks the grown-up.
        response.titleText = UiKit.Label(response.Transform, "Title", RateAppResponseHUD.ThanksTitleKey, new Vector2(1000, 80), new Vector2(0, 270),
            Theme.TypeScale.Heading, Theme.Palette.Ink);
        FormShapes.Picture(response.Transform, "Picture", new Vector2(160, 160), new Vector2(0, 130),
            ParentsPictures.Load(ParentsPictures.Thanks, () => FormShapes.Disc(Theme.Palette.Pink))).RaycastTarget = false;
        response.contentText = UiKit.Label(response.Transform, "Content", RateAppResponseHUD.ThanksTextKey, new Vector2(1000, 200), new Vector2(0, -60),
            Theme.TypeScale.Label, Theme.Palette.Ink);
        // Allows a longer answer to run over several lines within the 1000-wide box.
        response.contentText.Wrap = true;
        response.submitButton = Wide(response.Transform, "SubmitButton", new Vector2(0, -260), "rate.app.close", Theme.Palette.Lilac);

        var write = build.AddPopup<RateAppWriteHUD>(ParentalPopup.RATE_APP_WRITE_MESSAGE, "RateAppWriteMessage", new Vector2(1100, 700));
        ProfilePageTemplate.Title(write.Transform, "rate.app.write.title", new Vector2(0, 250));
        write.inputField = HUD.Shared.Forms.FormTemplate.NameField(write.Transform, new Vector2(0, 40), "rate.app.write.placeholder", "MessageInput").inputField;
        // Enter then starts a new line instead of ending the input. The field comes from the
        // shared name-field template, so the line type is changed on this instance; it is skipped
        // when the template gives no input field.
        if (write.inputField is not null) write.inputField.LineType = LineType.MultiLineNewline;
        write.submitButton = Wide(write.Transform, "SubmitButton", new Vector2(0, -220), "rate.app.send", Theme.Palette.Accent);
    }

    private static void Confirmation<T>(ParentsScenes.Frame build, ParentalPopup value, string name, string titleKey) where T : BaseConfirmationPopupHUD, new()
    {
        var popup = build.AddPopup<T>(value, name, ConfirmSize);
        ProfilePageTemplate.Title(popup.Transform, titleKey, new Vector2(0, 120), 180);
        // Accept stands on the right and cancel on the left. Both are 150 wide and centred 180
        // from the middle, which leaves 210 between them.
        popup.acceptButton = ParentsIcons.IconButton(popup.Transform, "AcceptButton", new Vector2(180, -130), ParentsIcons.Tick(Color.White), Theme.Palette.Yes, 150);
        popup.cancelButton = ParentsIcons.IconButton(popup.Transform, "CancelButton", new Vector2(-180, -130), ParentsIcons.Cross(Color.White), Theme.Palette.No, 150);
    }

    private static void Privacy(ParentsScenes.Frame build)
    {
        var size = new Vector2(1600, 1000);
        var popup = build.AddPopup<PrivacyAndConditionsHUD>(ParentalPopup.PRIVACY_AND_CONDITIONS, "PrivacyAndConditions", size);
        popup.referenceTitleText = LocalizedLabel.Create(popup.Transform, "Title", new Vector2(1200, 80), new Vector2(0, 430), Theme.TypeScale.Heading, Theme.Palette.Ink);
        popup.referenceText = FormShapes.Label(popup.Transform, "Document", new Vector2(1450, 780), new Vector2(0, -40), Theme.TypeScale.Small, Theme.Palette.Ink);
        popup.referenceText.Wrap = true;
        popup.referenceText.Alignment = TextAnchor.UpperLeft;
        // The six texts must be in place before LoadText below, which copies one of them into the
        // label at the moment it is called. Locales other than es_ES and pt_BR get the English
        // one.
        popup.privacyEnUs = LegalTexts.PrivacyEn;
        popup.privacyEsES = LegalTexts.PrivacyEs;
        popup.privacyPtBR = LegalTexts.PrivacyPt;
        popup.termsEnUs = LegalTexts.TermsEn;
        popup.termsEsES = LegalTexts.TermsEs;
        popup.termsPtBR = LegalTexts.TermsPt;
        // Opened without a choice (a deep link), the reader shows the privacy policy rather than an empty page.
        popup.LoadText(PrivacyAndConditionsHUD.Option.Privacy);
        // For the 1600 x 1000 panel this gives (-720, 420). The button is 100 wide, so its edges
        // stay 30 inside the panel's top left corner, and its right edge at -670 clears the title,
        // which starts at -600.
        popup.buttonBack = ParentsIcons.IconButton(popup.Transform, "BackButton", new Vector2(-(size.X / 2) + 80, (size.Y / 2) - 80),
            ParentsIcons.Back(Color.White), Theme.Palette.Lilac, 100);
        // Has to sit on the popup's own object, where Awake looks for it. Without an animator,
        // ButtonBack would hide the popup at once instead of fading it.
        popup.GameObject.AddComponent<Engine.Animation.Animator>().Controller =
            ParentsAnimations.FadeOutPopup<AnimatorStates.PrivacyAndConditions.PrivacyAndConditionsOut>("PrivacyAndConditions");
    }

    private static Button Reason(Transform list, RateAppOptionsHUD.RateAppOptions reason, Sprite background)
    {
        // The enum name serves as both object name and the end of the text key, for example
        // rate.app.reason.ItWasFree, so renaming a value also calls for a new key in the
        // translations.
        var (button, label) = ParentsIcons.TextButton(list, reason.ToString(), Vector2.Zero, new Vector2(900, 70), "rate.app.reason." + reason,
            Color.White, RateAppOptionsHUD.UnselectedText, Theme.TypeScale.Small);
        var image = button.GetComponent<Image>()!;
        image.Sprite = background;
        // Stretches only the middle of the small rounded sprite, so its corners keep their shape
        // on a 900-wide button.
        image.Type = ImageType.Sliced;
        label.Color = RateAppOptionsHUD.UnselectedText;
        return button;
    }

    /// <summary>A box with corners rounded by <paramref name="radius"/> pixels, sliced so they stay round at any length.</summary>
    private static Sprite RoundedBox(Color colour, int radius) => DrawnPictures.Get((nameof(RoundedBox), colour, radius), () =>
    {
        // Two pixels more than both corners need: radius 20 gives 42, and the border of 20 on each
        // side leaves a 2-pixel middle to stretch.
        var size = (radius * 2) + 2;
        var texture = new Texture2D(size, size, "rounded-box");
        var pixels = texture.RawPixels;
        // Works out at 1 for any radius, half of that 2-pixel middle.
        var flat = (size / 2f) - radius;
        for (var y = 0; y < size; y++)
        for (var x = 0; x < size; x++)
        {
            // Distance beyond the flat middle, measured from the pixel's centre; zero within it,
            // so the straight edges stay straight.
            var dx = MathF.Max(MathF.Abs(x + 0.5f - (size / 2f)) - flat, 0f);
            var dy = MathF.Max(MathF.Abs(y + 0.5f - (size / 2f)) - flat, 0f);
            // Fades over one pixel around the curve. With radius 20, pixel (5, 6) has dx 14.5 and
            // dy 13.5, a distance of 19.81 and a coverage of 0.69; the corner pixel (0, 0) lies
            // 27.58 away and clamps to 0.
            var coverage = Math.Clamp(radius - MathF.Sqrt((dx * dx) + (dy * dy)) + 0.5f, 0f, 1f);
            DrawnPictures.Write(pixels, (y * size) + x, colour with { A = colour.A * coverage });
        }

        // The loop wrote into the raw pixel buffer, so the texture has to be applied before the
        // sprite is made from it.
        texture.Apply();
        return new Sprite(texture, border: new Vector4(radius), name: "rounded-box");
    });

    /// <summary>
    /// Fixes the size at 600 x 100 with white text, and returns the button without its label, which
    /// callers therefore cannot restyle through it.
    /// </summary>
    private static Button Wide(Transform parent, string name, Vector2 position, string key, Color background) =>
        ParentsIcons.TextButton(parent, name, position, new Vector2(600, 100), key, background, Color.White, Theme.TypeScale.Label).Button;
}

/// <summary>The privacy policy and the conditions of use, by language.</summary>
public static class LegalTexts
{
    /// <summary>
    /// Each text carries its own heading, then a blank line, then the body, all shown in one
    /// wrapped label.
    /// </summary>
    public const string PrivacyEn = "Privacy policy\n\nWe keep only what the app needs to work: the grown-up's e-mail, the children's first names, birth months and progress. We never sell data and never show advertising to children.";
    public const string PrivacyEs = "Política de privacidad\n\nGuardamos solo lo que la aplicación necesita: el correo del adulto, los nombres, los meses de nacimiento y el progreso de los niños. Nunca vendemos datos ni mostramos publicidad a los niños.";
    public const string PrivacyPt = "Política de privacidade\n\nGuardamos apenas o que o aplicativo precisa: o e-mail do adulto, os nomes, os meses de nascimento e o progresso das crianças. Nunca vendemos dados nem mostramos publicidade às crianças.";
    /// <summary>
    /// The age range of 3 to 8 is written into all three versions of the conditions, so a change to
    /// one must be carried to the others by hand.
    /// </summary>
    public const string TermsEn = "Conditions of use\n\nThe account belongs to a grown-up, who decides which children play and for how long. The games are for children aged 3 to 8.";
    public const string TermsEs = "Condiciones de uso\n\nLa cuenta pertenece a un adulto, que decide qué niños juegan y durante cuánto tiempo. Los juegos son para niños de 3 a 8 años.";
    public const string TermsPt = "Condições de uso\n\nA conta pertence a um adulto, que decide quais crianças jogam e por quanto tempo. Os jogos são para crianças de 3 a 8 anos.";
}
