/*
 * Builds the onboarding's object tree in code. Register hands the scene manager a builder, and
 * each run of that builder makes the canvas, the header, the fourteen pages and, last, the router
 * that receives the page list. ReadAhead stands apart from this path and is useful only when it
 * runs before the build. Movement comes from the controllers made by Leaving, which the header and
 * the pages share, so that their parts slide out in the same time. The private helpers at the end
 * give the page builders of this partial class one common look.
 */
using System.Collections.Immutable;
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Content;
using Engine.Graphics;
using Engine.UI;
using HUD.Onboarding;
using HUD.Shared;
using HUD.Shared.Forms;
using Routers;

namespace AppScenes;

/// <summary>
/// The onboarding: one page at a time under one header, laid out as a centred column of the design frame. Only the
/// welcome page is shown at start; the router shows the others.
/// </summary>
public static partial class OnboardingScenes
{
    /// <summary>
    /// Serves as both the length of the leaving clips and the time of their end event, so changing
    /// it keeps the two in step.
    /// </summary>
    public const float TransitionSeconds = 0.3f;
    private const float FooterButtonY = 40;
    public const string IllustrationName = "Illustration";
    public const string WelcomePicture = "Images/Onboarding/welcome", MethodPicture = "Images/Onboarding/method",
        PrivacyPicture = "Images/Onboarding/privacy", UserTypePicture = "Images/Onboarding/user_type",
        NotificationsPicture = "Images/Onboarding/notifications";

    /// <summary>
    /// ReadAhead goes through this list only, so a picture missing from it is decoded when a page
    /// first asks for it.
    /// </summary>
    private static readonly ImmutableArray<string> Pictures = [WelcomePicture, MethodPicture, PrivacyPicture, UserTypePicture, NotificationsPicture];

    /// <summary>
    /// Nothing is built here: the lambda runs BuildOnboarding when the scene manager calls it, and
    /// ignores the argument it is given.
    /// </summary>
    public static void Register(SceneManager scenes)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        scenes.Register(Scenes.ONBOARDING.GetString(), _ => BuildOnboarding());
    }

    /// <summary>
    /// Reads and decodes the pictures and the music the onboarding opens with, so its build and its first frame find
    /// them made. Safe off the main thread once the app is composed.
    /// </summary>
    public static void ReadAhead(PackedResources resources)
    {
        ArgumentNullException.ThrowIfNull(resources);
        foreach (var picture in Pictures) _ = resources.Load<Sprite>(picture);
        _ = resources.Load<Engine.Audio.AudioClip>(Managers.AudioManager.FX_PATH + WelcomeController.MusicName);
    }

    /// <summary>
    /// Each call makes a complete new tree and returns its router. The order of creation under the
    /// canvas is also the drawing order: background, header, then pages.
    /// </summary>
    public static OnboardingRouter BuildOnboarding()
    {
        new GameObject("SceneRouter").AddComponent<Router>();
        new GameObject("EventSystem").AddComponent<EventSystem>();
        // The sign-in buttons' providers configure themselves when the scene starts.
        var providers = new GameObject("SignInProviders");
        providers.AddComponent<ThirdParty.GoogleAuthService>();
        providers.AddComponent<ThirdParty.AppleAuthService>();
        var canvas = Canvas.Create("Onboarding");
        // The size of zero is only a start, since Stretch then fits the box to its parent. The
        // same pair of calls makes the pages' container and the page roots.
        var background = FormShapes.Box(canvas.Transform, "Background", Vector2.Zero, Vector2.Zero);
        background.Stretch();
        background.GameObject.AddComponent<Image>().Color = Theme.Palette.Paper;

        // The header first: a page's prompt and loading cover are drawn over it.
        var header = Header(canvas.Transform);
        var pages = FormShapes.Box(canvas.Transform, "Pages", Vector2.Zero, Vector2.Zero);
        pages.Stretch();
        // Welcome and Method get no header; the other twelve pages share the one instance, so what
        // one page changes on it stays until another page sets it again.
        var views = new List<BaseOnboardingHUD>
        {
            Welcome(pages), Method(pages), Privacy(pages, header), UserType(pages, header), YearMonth(pages, header),
            Year(pages, header), Month(pages, header), ChildName(pages, header), Neurodiversity(pages, header),
            RegisterPage(pages, header), Login(pages, header), AlreadyRegistered(pages, header), Password(pages, header),
            ResetPassword(pages, header),
        };

        var router = new GameObject("OnboardingRouter").AddComponent<OnboardingRouter>();
        // The list arrives after AddComponent has returned, so code of the router that runs while
        // it is being added cannot see the pages yet.
        router.views = views;
        // Picks by each page's view value and not by its place in the list, so a page builder must
        // set view before it returns.
        foreach (var page in views) page.GameObject.SetActive(page.view == OnboardingViews.WELCOME);
        // The page shown at start is the welcome page, which was built without the header.
        header.SetActive(false);
        return router;
    }

    private static OnboardingHeaderHUD Header(Transform parent)
    {
        // With the anchors at the two top corners the width follows the parent, and the 0 in the
        // size adds nothing to it. The top pivot makes the height grow downwards from the screen's
        // edge.
        var band = FormShapes.Box(parent, "BackgroundSafeArea", new Vector2(0, OnboardingHeaderHUD.MinSafeAreaHeight), Vector2.Zero);
        band.AnchorMin = new Vector2(0, 1);
        band.AnchorMax = Vector2.One;
        band.Pivot = new Vector2(0.5f, 1);
        band.GameObject.AddComponent<Image>().Color = Theme.Palette.Band;
        band.GameObject.AddComponent<Animator>().Controller = Leaving("SafeArea", "anchoredPosition.y", 200, withEnd: false);

        var root = FormShapes.Box(parent, "Header", Vector2.Zero, Vector2.Zero);
        root.Stretch();
        var bar = FormShapes.Box(root, "Bar", new Vector2(1920, 200), Vector2.Zero);
        // Unlike the band, the bar keeps its 1920 units and stays centred at the top, so on a
        // wider canvas its contents do not spread out.
        bar.AnchorMin = bar.AnchorMax = new Vector2(0.5f, 1);
        bar.Pivot = new Vector2(0.5f, 1);
        // Negative y is downwards, so the bar begins exactly where the band of the smallest height
        // ends.
        bar.AnchoredPosition = new Vector2(0, -OnboardingHeaderHUD.MinSafeAreaHeight);
        var hud = root.GameObject.AddComponent<OnboardingHeaderHUD>();
        // The picture's right edge is at 790 + 75 = 865 and the back button's left edge at -800 -
        // 65 = -865, so both keep the same margin. The title, 1100 wide, reaches from -550 to 550
        // and touches neither.
        hud.currentHeaderImage = FormShapes.Picture(bar, "HeaderImage", new Vector2(150, 150), new Vector2(790, 0), null);
        hud.currentHeaderImage.RaycastTarget = false;
        hud.currentHeaderImage.PreserveAspect = true;
        hud.titleText = Label(bar, "Title", "", new Vector2(1100, 90), new Vector2(0, 20), Theme.TypeScale.Title, Theme.Palette.Ink);
        var back = FormShapes.Box(bar, "BackButton", new Vector2(130, 130), new Vector2(-800, 0));
        back.GameObject.AddComponent<Image>().Sprite = FormShapes.Disc(Theme.Palette.Lilac);
        FormShapes.Label(back, "Arrow", new Vector2(120, 120), Vector2.Zero, Theme.TypeScale.Display, Theme.Palette.OnColour).Value = "<";
        hud.backButton = back.GameObject.AddComponent<Button>();
        hud.circles = FormTemplate.StepDots(bar, new Vector2(0, -60)).GameObject;
        hud.backgroundSafeArea = band;
        // The animator sits on the root and not on the bar, because the clips hold y at 0 while at
        // rest, which would pull the bar up from its offset. It also shares the object with the
        // HUD whose method the end event names.
        root.GameObject.AddComponent<Animator>().Controller = Leaving("Header", "anchoredPosition.y", 400, withEnd: true);
        return hud;
    }

    /// <summary>
    /// Shown at rest; with "OutTransition" set it slides away, and the header's clip ends by handing the step over.
    /// Showing the object again starts it at rest.
    /// </summary>
    public static AnimatorController Leaving(string name, string property, float distance, bool withEnd)
    {
        // A single key at 0 holds the part in its resting place. The empty path means the object
        // that carries the animator, so that object must rest at 0 on the animated axis.
        var shown = new AnimationClip(name + "Shown", 0.1f, loop: true).Curve("", property, (0f, 0f));
        var leave = new AnimationClip(name + "Out", TransitionSeconds).Curve("", property, (0f, 0f), (TransitionSeconds, distance));
        // Of the four controllers made here only the header's asks for this event, so one
        // departure reports its end once and not once for each moving part.
        if (withEnd) leave.Event(TransitionSeconds, nameof(OnboardingHeaderHUD.OnOutTransitionEnd));
        var controller = new AnimatorController { Name = name, DefaultState = "Shown" }.AddBool(HeaderHUD.TRANSITION_KEY);
        controller.AddState("Shown", shown).TransitionTo("Out").When(HeaderHUD.TRANSITION_KEY);
        // Out has no transition of its own, so clearing the flag does not bring the part back.
        controller.AddState("Out", leave);
        return controller;
    }

    /// <summary>A page under the header: its body and its footer slide away when it leaves.</summary>
    private static (T Hud, RectTransform Article, RectTransform Footer) ViewPage<T>(Transform parent, string name, OnboardingViews view,
        OnboardingHeaderHUD header, string titleKey) where T : BaseOnboardingViewHUD, new()
    {
        var root = Page(parent, name);
        var article = FormShapes.Box(root, "Article", Vector2.Zero, Vector2.Zero);
        article.Stretch();
        // One design width to the left: an article 1920 wide goes from 0 to -1920 and is just out
        // of the frame.
        article.GameObject.AddComponent<Animator>().Controller = Leaving("Article", "anchoredPosition.x", -1920, withEnd: false);
        var footer = FormShapes.Box(root, "Footer", new Vector2(1920, 260), Vector2.Zero);
        footer.AnchorMin = new Vector2(0.5f, 0);
        footer.AnchorMax = new Vector2(0.5f, 0);
        footer.Pivot = new Vector2(0.5f, 0);
        // The footer is 260 high and stands on the bottom edge, so moving it down by 400 hides it
        // with 140 to spare.
        footer.GameObject.AddComponent<Animator>().Controller = Leaving("Footer", "anchoredPosition.y", -400, withEnd: false);
        // The fields below are filled after the component is added, so the HUD cannot count on
        // them in code that runs during AddComponent itself.
        var hud = root.GameObject.AddComponent<T>();
        hud.view = view;
        hud.onboardingHeader = header;
        hud.article = article.GameObject.GetComponent<Animator>();
        hud.footer = footer.GameObject.GetComponent<Animator>();
        hud.headerTitleKey = titleKey;
        hud.headerColor = Theme.Palette.Band;
        hud.headerSprite = AppLogo.Sprite();
        return (hud, article, footer);
    }

    private static RectTransform Page(Transform parent, string name)
    {
        var root = FormShapes.Box(parent, name, Vector2.Zero, Vector2.Zero);
        root.Stretch();
        return root;
    }

    /// <summary>The page's packed illustration, its shape kept inside the box; a soft disc where it is missing.</summary>
    private static Image Illustration(Transform parent, string picture, Vector2 size, Vector2 position, string name = IllustrationName)
    {
        var image = FormShapes.Picture(parent, name, size, position,
            PackedPictures.Load(picture) ?? FormShapes.Disc(Theme.Palette.Accent));
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>
    /// The text is passed on as a key; texts that are filled in later, such as the title and the
    /// error line, start with an empty one.
    /// </summary>
    private static Text Label(Transform parent, string name, string key, Vector2 size, Vector2 position, float fontSize, Color color) =>
        UiKit.Label(parent, name, key, size, position, fontSize, color);

    private static Text ErrorLine(Transform parent, Vector2 position) => Label(parent, "Error", "", new Vector2(1400, 60), position, Theme.TypeScale.Label, Theme.Palette.Error);

    private static Button Submit(Transform footer) => ActionButton(footer, "SubmitButton", "onboarding.button.next", new Vector2(0, FooterButtonY));

    /// <summary>
    /// A default argument must be a compile-time constant, so the style comes in as null and is
    /// replaced by the primary one here.
    /// </summary>
    private static Button ActionButton(Transform parent, string name, string key, Vector2 position, ButtonStyle? style = null) =>
        UiKit.Button(parent, name, key, position, style ?? Theme.Buttons.Primary);

    /// <summary>
    /// Returned as a plain object so that a page can switch it off, as the registration page does
    /// while an address is typed.
    /// </summary>
    private static GameObject Separator(Transform parent, Vector2 position)
    {
        var line = FormShapes.Picture(parent, "Separator", new Vector2(760, 4), position, null);
        line.Color = Theme.Palette.Lilac;
        line.RaycastTarget = false;
        return line.GameObject;
    }
}
