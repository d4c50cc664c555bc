using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Media;
using Engine.UI;
using HUD.Onboarding;
using HUD.Onboarding.Notifications;
using HUD.ParentalArea;
using HUD.Shared;
using HUD.Shared.Carousels;
using HUD.Shared.Forms;
using Routers;

namespace AppScenes;

/// <summary>
/// The onboarding: one page at a time under one header, laid out as a centred column of the design frame. Only the
/// welcome page is shown at start; the router shows the others.
/// </summary>
public static class OnboardingScenes
{
    public const float TransitionSeconds = 0.3f;
    private const float FooterButtonY = 40;

    public static void Register(SceneManager scenes)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        scenes.Register(Scenes.ONBOARDING.GetString(), _ => BuildOnboarding());
    }

    public static OnboardingRouter BuildOnboarding()
    {
        new GameObject("SceneRouter").AddComponent<Router>();
        new GameObject("EventSystem").AddComponent<EventSystem>();
        var canvas = Canvas.Create("Onboarding");
        var background = FormShapes.Box(canvas.Transform, "Background", Vector2.Zero, Vector2.Zero);
        background.Stretch();
        background.GameObject.AddComponent<Image>().Color = Theme.Palette.Paper;

        // The header first: a page's prompt and loading cover are drawn over it.
        var header = Header(canvas.Transform);
        var pages = FormShapes.Box(canvas.Transform, "Pages", Vector2.Zero, Vector2.Zero);
        pages.Stretch();
        var views = new List<BaseOnboardingHUD>
        {
            Welcome(pages), Method(pages), Privacy(pages, header), UserType(pages, header), YearMonth(pages, header),
            Year(pages, header), Month(pages, header), ChildName(pages, header), Neurodiversity(pages, header),
            RegisterPage(pages, header), Login(pages, header), AlreadyRegistered(pages, header), Password(pages, header),
            ResetPassword(pages, header),
        };

        var router = new GameObject("OnboardingRouter").AddComponent<OnboardingRouter>();
        router.views = views;
        foreach (var page in views) page.GameObject.SetActive(page.view == OnboardingViews.WELCOME);
        header.SetActive(false);
        return router;
    }

    private static OnboardingHeaderHUD Header(Transform parent)
    {
        var band = FormShapes.Box(parent, "BackgroundSafeArea", new Vector2(0, OnboardingHeaderHUD.MinSafeAreaHeight), Vector2.Zero);
        band.AnchorMin = new Vector2(0, 1);
        band.AnchorMax = Vector2.One;
        band.Pivot = new Vector2(0.5f, 1);
        band.GameObject.AddComponent<Image>().Color = Theme.Palette.Band;
        band.GameObject.AddComponent<Animator>().Controller = Leaving("SafeArea", "anchoredPosition.y", 200, withEnd: false);

        var root = FormShapes.Box(parent, "Header", Vector2.Zero, Vector2.Zero);
        root.Stretch();
        var bar = FormShapes.Box(root, "Bar", new Vector2(1920, 200), Vector2.Zero);
        bar.AnchorMin = bar.AnchorMax = new Vector2(0.5f, 1);
        bar.Pivot = new Vector2(0.5f, 1);
        bar.AnchoredPosition = new Vector2(0, -OnboardingHeaderHUD.MinSafeAreaHeight);
        var hud = root.GameObject.AddComponent<OnboardingHeaderHUD>();
        hud.currentHeaderImage = FormShapes.Picture(bar, "HeaderImage", new Vector2(110, 110), new Vector2(800, 0), null);
        hud.currentHeaderImage.RaycastTarget = false;
        hud.titleText = Label(bar, "Title", "", new Vector2(1100, 90), new Vector2(0, 20), 56, Theme.Palette.Ink);
        var back = FormShapes.Box(bar, "BackButton", new Vector2(130, 130), new Vector2(-800, 0));
        back.GameObject.AddComponent<Image>().Sprite = FormShapes.Disc(Theme.Palette.Lilac);
        FormShapes.Label(back, "Arrow", new Vector2(120, 120), Vector2.Zero, 80, Color.White).Value = "<";
        hud.backButton = back.GameObject.AddComponent<Button>();
        hud.circles = FormTemplate.StepDots(bar, new Vector2(0, -60)).GameObject;
        hud.backgroundSafeArea = band;
        root.GameObject.AddComponent<Animator>().Controller = Leaving("Header", "anchoredPosition.y", 400, withEnd: true);
        return hud;
    }

    /// <summary>
    /// Shown at rest; with "OutTransition" set it slides away, and the header's clip ends by handing the step over.
    /// Showing the object again starts it at rest.
    /// </summary>
    public static AnimatorController Leaving(string name, string property, float distance, bool withEnd)
    {
        var shown = new AnimationClip(name + "Shown", 0.1f, loop: true).Curve("", property, (0f, 0f));
        var leave = new AnimationClip(name + "Out", TransitionSeconds).Curve("", property, (0f, 0f), (TransitionSeconds, distance));
        if (withEnd) leave.Event(TransitionSeconds, nameof(OnboardingHeaderHUD.OnOutTransitionEnd));
        var controller = new AnimatorController { Name = name, DefaultState = "Shown" }.AddBool(HeaderHUD.TRANSITION_KEY);
        controller.AddState("Shown", shown).TransitionTo("Out").When(HeaderHUD.TRANSITION_KEY);
        controller.AddState("Out", leave);
        return controller;
    }

    private static BaseOnboardingHUD Welcome(Transform parent)
    {
        var root = Page(parent, "Welcome");
        var hud = root.GameObject.AddComponent<WelcomeHUD>();
        hud.view = OnboardingViews.WELCOME;
        FormShapes.Picture(root, "Logo", new Vector2(320, 320), new Vector2(0, 230), FormShapes.Disc(Theme.Palette.Accent)).RaycastTarget = false;
        Label(root, "Title", "onboarding.welcome.title", new Vector2(1400, 100), new Vector2(0, 0), 64, Theme.Palette.Ink);
        hud.startButton = ActionButton(root, "StartButton", "onboarding.welcome.start", new Vector2(0, -160));
        hud.nextLoginButton = ActionButton(root, "LoginButton", "onboarding.welcome.login", new Vector2(0, -310), Theme.Buttons.Secondary);
        return hud;
    }

    private static BaseOnboardingHUD Method(Transform parent)
    {
        var root = Page(parent, "CreateMethod");
        Label(root, "Title", "onboarding.method.title", new Vector2(1400, 100), new Vector2(0, 0), 60, Theme.Palette.Ink);
        var player = root.GameObject.AddComponent<VideoPlayer>();
        var hud = root.GameObject.AddComponent<CreateNimbraMethodHUD>();
        hud.view = OnboardingViews.NIMBRA_METHOD;
        hud.videoPlayer = player;
        hud.videoSource = [.. new[] { "es_ES", "en_US", "pt_BR", "id_ID" }.Select(l => new VideoClip("NimbraMethod_" + l, 6))];
        return hud;
    }

    private static BaseOnboardingHUD Privacy(Transform parent, OnboardingHeaderHUD header)
    {
        var (hud, article, footer) = ViewPage<PrivacyHUD>(parent, "Privacy", OnboardingViews.PRIVACY, header, "onboarding.privacy.title");
        hud.referenceText = FormShapes.Label(article, "PrivacyText", new Vector2(1500, 560), new Vector2(0, -60), 36, Theme.Palette.Ink);
        hud.referenceText.Wrap = true;
        hud.privacyData = [.. PrivacyTexts.All.Select(p => new PrivacyHUD.Data(p.Text, p.Locale))];
        _ = footer;
        return hud;
    }

    private static BaseOnboardingHUD UserType(Transform parent, OnboardingHeaderHUD header)
    {
        var (hud, article, footer) = ViewPage<UserTypeHUD>(parent, "UserType", OnboardingViews.USER_TYPE, header, "onboarding.userType.title");
        var grid = FormShapes.Box(article, "Bubbles", new Vector2(1300, 480), new Vector2(0, -40));
        var layout = grid.GameObject.AddComponent<GridLayoutGroup>();
        layout.CellSize = new Vector2(240, 240);
        layout.Spacing = new Vector2(60, 40);
        layout.Constraint = GridConstraint.FixedColumnCount;
        layout.ConstraintCount = 3;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        hud.emptyRound = FormTemplate.EmptyRound();
        hud.fullRound = FormTemplate.FullRound();
        BubbleButtonHUD Bubble(Store.OnboardingStorage.UserType type) =>
            FormTemplate.LocalizedBubble(grid, type.ToString(), "onboarding.userType." + type.ToString().ToLowerInvariant(), Vector2.Zero, hud.emptyRound, 240);
        hud.teacherButton = Bubble(Store.OnboardingStorage.UserType.TEACHER);
        hud.motherButton = Bubble(Store.OnboardingStorage.UserType.MOTHER);
        hud.fatherButton = Bubble(Store.OnboardingStorage.UserType.FATHER);
        hud.tutorButton = Bubble(Store.OnboardingStorage.UserType.TUTOR);
        hud.psychologistButton = Bubble(Store.OnboardingStorage.UserType.PSYCHOLOGIST);
        hud.otherButton = Bubble(Store.OnboardingStorage.UserType.OTHER);
        hud.submitButton = Submit(footer);
        hud.submitButton.GameObject.SetActive(false);
        return hud;
    }

    private static BaseOnboardingHUD YearMonth(Transform parent, OnboardingHeaderHUD header)
    {
        var (hud, article, footer) = ViewPage<ChildYearMonthHUD>(parent, "ChildYearMonth", OnboardingViews.CHILD_YEAR_MONTH, header,
            "onboarding.childYearMonth.title");
        hud.monthButton = CarouselTemplate.Picker(article, CarouselType.String, new Vector2(-200, -40), 80, "MonthWheel");
        hud.yearButton = CarouselTemplate.Picker(article, CarouselType.Int, new Vector2(200, -40), 80, "YearWheel");
        hud.submitButton = Submit(footer);
        return hud;
    }

    private static BaseOnboardingHUD Year(Transform parent, OnboardingHeaderHUD header)
    {
        var (hud, article, footer) = ViewPage<ChildYearHUD>(parent, "ChildYear", OnboardingViews.CHILD_YEAR, header, "onboarding.childYear.title");
        hud.yearMonthButtonsHUD = FormTemplate.YearMonthRow(article, isYearly: true, new Vector2(0, -40));
        hud.submitButton = Submit(footer);
        return hud;
    }

    private static BaseOnboardingHUD Month(Transform parent, OnboardingHeaderHUD header)
    {
        var (hud, article, footer) = ViewPage<ChildMonthHUD>(parent, "ChildMonth", OnboardingViews.CHILD_MONTH, header, "onboarding.childMonth.title");
        hud.yearMonthButtonsHUD = FormTemplate.YearMonthRow(article, isYearly: false, new Vector2(0, -40));
        hud.submitButton = Submit(footer);
        return hud;
    }

    private static BaseOnboardingHUD ChildName(Transform parent, OnboardingHeaderHUD header)
    {
        var (hud, article, footer) = ViewPage<ChildNameHUD>(parent, "ChildName", OnboardingViews.CHILD_NAME, header, "onboarding.childName.title");
        hud.childNameInput = FormTemplate.NameField(article, new Vector2(0, 40), "onboarding.childName.placeholder");
        hud.errorText = ErrorLine(article, new Vector2(0, -70));
        hud.submitButton = Submit(footer);
        return hud;
    }

    private static BaseOnboardingHUD Neurodiversity(Transform parent, OnboardingHeaderHUD header)
    {
        var (hud, article, footer) = ViewPage<NeurodiversityQuestionHUD>(parent, "NeurodiversityQuestion", OnboardingViews.NEURODIVERSITY_QUESTION,
            header, "onboarding.neurodiversity.title");
        var question = FormTemplate.NeurodiversityQuestion(article);
        // Between the header and the footer's button, the conditions row included.
        question.Rect().AnchoredPosition = new Vector2(0, -41);
        question.Transform.LocalScale = new Vector3(0.7f, 0.7f, 1f);
        hud.neurodiversityQuestionButtonsHUD = question;
        hud.submitButton = Submit(footer);
        return hud;
    }

    private static BaseOnboardingHUD RegisterPage(Transform parent, OnboardingHeaderHUD header)
    {
        var (hud, article, footer) = ViewPage<RegisterHUD>(parent, "RegisterEmail", OnboardingViews.REGISTER, header, "onboarding.register.title");
        hud.title = Label(article, "Heading", "onboarding.register.heading", new Vector2(1400, 80), new Vector2(0, 200), 50, Theme.Palette.Ink).GameObject;
        hud.mainText = Label(article, "MainText", "onboarding.register.text", new Vector2(1400, 70), new Vector2(0, 130), 36, Theme.Palette.Ink).GameObject;
        hud.ssoButtonsHUD = FormTemplate.SignInButtons(article, new Vector2(0, 20));
        hud.separator = Separator(article, new Vector2(0, -80));
        hud.emailInputHUD = FormTemplate.EmailField(article, new Vector2(0, -170));
        hud.errorText = ErrorLine(article, new Vector2(0, -260));
        hud.brollaLogo = FormShapes.Picture(article, "PartnerLogo", new Vector2(100, 100), new Vector2(760, 200), FormShapes.Disc(Theme.Palette.Accent)).GameObject;
        hud.submitButton = Submit(footer);
        hud.maybeLaterButton = ActionButton(footer, "MaybeLater", "onboarding.register.later", new Vector2(-500, FooterButtonY), Theme.Buttons.Secondary);
        hud.privacyButton = ActionButton(footer, "PrivacyButton", "onboarding.privacy.button", new Vector2(500, FooterButtonY), Theme.Buttons.Quiet);
        hud.bottomText = Label(footer, "BottomText", "onboarding.register.bottom", new Vector2(1400, 50), new Vector2(0, 140), 30, Theme.Palette.Ink).GameObject;
        hud.loadingContainer = UiKit.Loading(hud.Transform);
        hud.push = PushPrompt(hud.Transform);
        return hud;
    }

    private static BaseOnboardingHUD Login(Transform parent, OnboardingHeaderHUD header)
    {
        var (hud, article, footer) = ViewPage<LoginHUD>(parent, "Login", OnboardingViews.LOGIN, header, "onboarding.login.title");
        hud.ssoButtonsHUD = FormTemplate.SignInButtons(article, new Vector2(0, 120));
        hud.separator = Separator(article, new Vector2(0, 10));
        hud.emailInputHUD = FormTemplate.EmailField(article, new Vector2(0, -90));
        hud.errorText = ErrorLine(article, new Vector2(0, -190));
        hud.submitButton = Submit(footer);
        hud.loadingContainer = UiKit.Loading(hud.Transform);
        hud.push = PushPrompt(hud.Transform);
        return hud;
    }

    private static BaseOnboardingHUD AlreadyRegistered(Transform parent, OnboardingHeaderHUD header)
    {
        var (hud, article, footer) = ViewPage<AlreadyRegisteredHUD>(parent, "AlreadyRegistered", OnboardingViews.ALREADY_REGISTERED, header,
            "onboarding.already.title");
        Label(article, "Text", "onboarding.already.text", new Vector2(1400, 70), new Vector2(0, 120), 40, Theme.Palette.Ink);
        hud.emailText = FormShapes.Label(article, "Email", new Vector2(1400, 70), new Vector2(0, 30), 44, Theme.Palette.Ink);
        hud.errorText = ErrorLine(article, new Vector2(0, -70));
        hud.loginButton = ActionButton(footer, "ContinueButton", "onboarding.already.continue", new Vector2(250, FooterButtonY));
        hud.backButton = ActionButton(footer, "BackButton", "onboarding.already.back", new Vector2(-250, FooterButtonY), Theme.Buttons.Secondary);
        hud.loadingContainer = UiKit.Loading(hud.Transform);
        hud.push = PushPrompt(hud.Transform);
        return hud;
    }

    private static BaseOnboardingHUD Password(Transform parent, OnboardingHeaderHUD header)
    {
        var (hud, article, footer) = ViewPage<PasswordHUD>(parent, "Password", OnboardingViews.PASSWORD, header, "onboarding.password.title");
        hud.headerSpriteOverride = FormShapes.Disc(Theme.Palette.Teal);
        hud.headerColorOverride = Theme.Palette.Teal;
        hud.emailText = FormShapes.Label(article, "Email", new Vector2(1400, 70), new Vector2(0, 120), 44, Theme.Palette.Ink);
        var field = FormTemplate.NameField(article, new Vector2(0, 20), "onboarding.password.placeholder", "PasswordInput");
        hud.passwordInput = field.inputField;
        hud.errorText = ErrorLine(article, new Vector2(0, -80));
        hud.resetPasswordButton = ActionButton(article, "ResetPasswordButton", "onboarding.password.reset", new Vector2(0, -190), Theme.Buttons.Secondary);
        hud.submit = Submit(footer);
        hud.loadingContainer = UiKit.Loading(hud.Transform);
        hud.push = PushPrompt(hud.Transform);
        return hud;
    }

    private static BaseOnboardingHUD ResetPassword(Transform parent, OnboardingHeaderHUD header)
    {
        var (hud, article, footer) = ViewPage<ResetPasswordHUD>(parent, "ResetPassword", OnboardingViews.RESET_PASSWORD, header, "onboarding.reset.title");
        hud.headerSpriteOverride = FormShapes.Disc(Theme.Palette.Teal);
        hud.headerColorOverride = Theme.Palette.Teal;
        Label(article, "Text", "onboarding.reset.text", new Vector2(1400, 160), new Vector2(0, 40), 40, Theme.Palette.Ink).Wrap = true;
        hud.submitButton = ActionButton(footer, "BackToPassword", "onboarding.reset.back", new Vector2(0, FooterButtonY));
        return hud;
    }

    /// <summary>The notification prompt: an e-mail row, a push row (each a switch with a tap catcher) and its button.</summary>
    private static PushNotificationsHUD PushPrompt(Transform parent)
    {
        var (root, popup) = UiKit.Popup(parent, "Panel", new Vector2(1100, 640), layerName: "PushNotifications");
        var panel = popup.Rect();
        Label(panel, "Title", "onboarding.push.title", new Vector2(1000, 80), new Vector2(0, 230), 48, Theme.Palette.Ink);
        var hud = root.GameObject.AddComponent<PushNotificationsHUD>();
        hud.emailSlider = SwitchRow(panel, "EmailRow", "onboarding.push.email", new Vector2(0, 90));
        hud.pushSlider = SwitchRow(panel, "PushRow", "onboarding.push.push", new Vector2(0, -40));
        hud.submit = ActionButton(panel, "Submit", "onboarding.push.submit", new Vector2(0, -210));
        var fade = new AnimationClip("PromptOut", TransitionSeconds).Curve("Panel", "scale.x", (0f, 1f), (TransitionSeconds, 0f))
            .Curve("Panel", "scale.y", (0f, 1f), (TransitionSeconds, 0f))
            .Event(TransitionSeconds, nameof(PushNotificationsHUD.ClosePopupNotification));
        var controller = new AnimatorController { Name = "PushNotifications", DefaultState = "Shown" }.AddBool(PushNotificationsHUD.OUT);
        controller.AddState("Shown").TransitionTo("Out").When(PushNotificationsHUD.OUT);
        controller.AddState("Out", fade);
        root.GameObject.AddComponent<Animator>().Controller = controller;
        root.GameObject.SetActive(false);
        return hud;
    }

    private static AnimatedSliders SwitchRow(Transform parent, string name, string labelKey, Vector2 position)
    {
        var row = FormShapes.Box(parent, name, new Vector2(900, 100), position);
        var label = Label(row, "Label", labelKey, new Vector2(700, 90), new Vector2(-100, 0), 40, Theme.Palette.Ink);
        label.Alignment = TextAnchor.MiddleLeft;
        var slider = SliderControls.Switch(row);
        slider.Rect().AnchoredPosition = new Vector2(360, 0);
        var hit = FormShapes.Box(row, PushNotificationsHUD.HitDetector, new Vector2(900, 100), Vector2.Zero);
        hit.GameObject.AddComponent<Image>().Color = Color.Clear;
        hit.GameObject.AddComponent<Button>();
        return slider;
    }

    /// <summary>A page under the header: its body and its footer slide away when it leaves.</summary>
    private static (T Hud, RectTransform Article, RectTransform Footer) ViewPage<T>(Transform parent, string name, OnboardingViews view,
        OnboardingHeaderHUD header, string titleKey) where T : BaseOnboardingViewHUD, new()
    {
        var root = Page(parent, name);
        var article = FormShapes.Box(root, "Article", Vector2.Zero, Vector2.Zero);
        article.Stretch();
        article.GameObject.AddComponent<Animator>().Controller = Leaving("Article", "anchoredPosition.x", -1920, withEnd: false);
        var footer = FormShapes.Box(root, "Footer", new Vector2(1920, 260), Vector2.Zero);
        footer.AnchorMin = new Vector2(0.5f, 0);
        footer.AnchorMax = new Vector2(0.5f, 0);
        footer.Pivot = new Vector2(0.5f, 0);
        footer.GameObject.AddComponent<Animator>().Controller = Leaving("Footer", "anchoredPosition.y", -400, withEnd: false);
        var hud = root.GameObject.AddComponent<T>();
        hud.view = view;
        hud.onboardingHeader = header;
        hud.article = article.GameObject.GetComponent<Animator>();
        hud.footer = footer.GameObject.GetComponent<Animator>();
        hud.headerTitleKey = titleKey;
        hud.headerColor = Theme.Palette.Band;
        hud.headerSprite = FormShapes.Disc(Theme.Palette.Accent);
        return (hud, article, footer);
    }

    private static RectTransform Page(Transform parent, string name)
    {
        var root = FormShapes.Box(parent, name, Vector2.Zero, Vector2.Zero);
        root.Stretch();
        return root;
    }

    private static Text Label(Transform parent, string name, string key, Vector2 size, Vector2 position, float fontSize, Color color) =>
        UiKit.Label(parent, name, key, size, position, fontSize, color);

    private static Text ErrorLine(Transform parent, Vector2 position) => Label(parent, "Error", "", new Vector2(1400, 60), position, 34, Theme.Palette.Error);

    private static Button Submit(Transform footer) => ActionButton(footer, "SubmitButton", "onboarding.button.next", new Vector2(0, FooterButtonY));

    private static Button ActionButton(Transform parent, string name, string key, Vector2 position, ButtonStyle? style = null) =>
        UiKit.Button(parent, name, key, position, style ?? Theme.Buttons.Primary);

    private static GameObject Separator(Transform parent, Vector2 position)
    {
        var line = FormShapes.Picture(parent, "Separator", new Vector2(760, 4), position, null);
        line.Color = Theme.Palette.Lilac;
        line.RaycastTarget = false;
        return line.GameObject;
    }

    /// <summary>The privacy notice shown in the onboarding, by locale.</summary>
    private static class PrivacyTexts
    {
        public static readonly (string Locale, string Text)[] All =
        [
            ("en_US", "We keep only what the app needs: your e-mail address, your children's names and birth dates and their progress. We never sell your data, and you can delete your account at any time from the parents' area."),
            ("es_ES", "Solo guardamos lo que la app necesita: tu correo, el nombre y la fecha de nacimiento de tus hijos y su progreso. Nunca vendemos tus datos y puedes borrar tu cuenta cuando quieras desde el área de padres."),
            ("pt_BR", "Guardamos apenas o que o app precisa: seu e-mail, o nome e a data de nascimento dos seus filhos e o progresso deles. Nunca vendemos seus dados, e você pode apagar sua conta quando quiser na área dos pais."),
            ("id_ID", "Kami hanya menyimpan yang diperlukan aplikasi: e-mail Anda, nama dan tanggal lahir anak Anda serta kemajuannya. Kami tidak pernah menjual data Anda, dan Anda dapat menghapus akun kapan saja dari area orang tua."),
        ];
    }
}
