/*
 * Checks how the onboarding pages come out on the headless engine: overlaps, contrast, text sizes,
 * pictures and the notification prompt. xUnit creates a new instance for each test case, so the
 * constructor builds a fresh screen with the Onboarding scene loaded and Dispose releases it. Most
 * tests bring up a view through Show or Page, which route there and let the engine run for a
 * second, and then compare rectangles from Rect. After a further change, such as choosing an
 * answer, the host has to be stepped again before anything is measured. The router and the object
 * searches are static, so the class must not run beside others that use them.
 */
using System.Numerics;
using App.Tests.Shared;
using Engine;
using Engine.Graphics;
using Engine.UI;
using HUD.Onboarding;
using HUD.Shared.Forms;
using Routers;
using TestSupport;

namespace App.Tests.Areas.Onboarding;

/// <summary>How the onboarding's pages are laid out, read at the design size on the headless engine.</summary>
[Collection(SharedStatics.Collection)]
public sealed class OnboardingLookTests : IDisposable
{
    private readonly ScreenWorld _screen;

    public OnboardingLookTests()
    {
        // Runs before the scene is loaded, so that what the installer sets up is in place when the
        // pages come to life.
        Installers.OnboardingInstaller.Install();
        _screen = new ScreenWorld(AppScenes.OnboardingScenes.Register, withFont: true);
        // A constructor cannot await, so the load is only started here and the 30 engine steps
        // below carry it through.
        _ = _screen.Scenes.LoadSceneAsync("Onboarding");
        _screen.Host.Step(30);
    }

    public void Dispose() => _screen.Dispose();

    /// <summary>
    /// Routes to the view and finds the page by its component type. Inactive objects are searched
    /// too, so getting a page back does not prove that it is showing. If there is no T, the null
    /// goes through to the caller and fails at its first use there.
    /// </summary>
    private T Show<T>(OnboardingViews view) where T : Component
    {
        OnboardingRouter.Next(view, true);
        _screen.Host.StepSeconds(1);
        return GameObject.FindObjectOfType<T>(includeInactive: true)!;
    }

    /// <summary>
    /// Finds the page by its view value, for theories that get the view as data and do not know the
    /// page's type. Single throws if no page, or more than one, claims the view.
    /// </summary>
    private BaseOnboardingViewHUD Page(OnboardingViews view)
    {
        OnboardingRouter.Next(view, true);
        _screen.Host.StepSeconds(1);
        return GameObject.FindObjectsOfType<BaseOnboardingViewHUD>(includeInactive: true).Single(p => p.view == view);
    }

    /// <summary>
    /// The rectangle on screen, which lets components under different parents be compared directly.
    /// </summary>
    private static Rect Rect(Component c) => DrawnFrame.ScreenRect(c.GameObject);

    [Fact]
    public void With_the_conditions_shown_the_next_button_and_the_questions_leave_every_answer_bubble_free()
    {
        var page = Show<NeurodiversityQuestionHUD>(OnboardingViews.NEURODIVERSITY_QUESTION);
        var question = page.neurodiversityQuestionButtonsHUD!;
        // The click handlers are called directly with the button, without a simulated tap. Both
        // groups get an answer, which is the state in which the next button has to be visible.
        question.OnClickNeurodiversityQuestionButton(question.neurodiversityQuestionButtons[0].GetButton()!);
        question.OnClickNeurodiversityMoreQuestionButton(question.neurodiversityMoreQuestionButtons[0].GetButton()!);
        _screen.Host.Step(3);
        Assert.True(page.submitButton!.GameObject.ActiveInHierarchy);

        var bubbles = question.neurodiversityQuestionButtons.Concat(question.neurodiversityMoreQuestionButtons).ToList();
        var others = new Component[] { page.submitButton, question.question1!, question.question2!, question.question3! };
        // A hidden object could not cover anything a person sees, so the overlap check would say
        // nothing about it. Hence the next button and all three questions must be showing first.
        Assert.All(others, o => Assert.True(o.GameObject.ActiveInHierarchy, o.GameObject.Name));
        foreach (var bubble in bubbles)
        foreach (var other in others)
            Assert.False(Rect(bubble).Overlaps(Rect(other)), $"{bubble.GameObject.Name} lies under {other.GameObject.Name}");
    }

    /// <summary>
    /// Feeds two theories. A view added here must have at least four bubbles and carry one of the
    /// two button groups, or else be a UserTypeHUD, because the contrast theory falls back to that
    /// type.
    /// </summary>
    public static TheoryData<OnboardingViews> BubblePages =>
        [OnboardingViews.USER_TYPE, OnboardingViews.NEURODIVERSITY_QUESTION, OnboardingViews.CHILD_YEAR, OnboardingViews.CHILD_MONTH];

    [Theory]
    [MemberData(nameof(BubblePages))]
    public void Every_bubble_carries_its_word_in_readable_ink_on_its_own_fill_and_a_chosen_one_looks_different(OnboardingViews view)
    {
        var page = Page(view);
        // The first bubble is the one that gets chosen. The checks below recognise it again by its
        // position, as bubbles[0].
        var first = page.GetComponentsInChildren<BubbleButtonHUD>().First();
        // Each kind of page has its own way of choosing a bubble, and the button group found on
        // the page decides which is used. A page with neither group is taken for the user type
        // page.
        if (page.GetComponentInChildren<NeurodiversityQuestionButtonsHUD>() is { } question)
        {
            question.OnClickNeurodiversityQuestionButton(first.GetButton()!);
        }
        else if (page.GetComponentInChildren<YearMonthButtonsHUD>() is { } row)
        {
            row.OnClickYearMonthButton(first.GetButton()!);
        }
        else
        {
            page.GetComponent<UserTypeHUD>()!.ChangeButtonColors(first.GetButton()!);
        }
        _screen.Host.Step(3);

        // Collected again after the choice, because an answer can bring up more bubbles. The
        // chosen one must still come first in this list.
        var bubbles = page.GetComponentsInChildren<BubbleButtonHUD>().ToList();
        Assert.True(bubbles.Count >= 4, $"{bubbles.Count} bubbles");
        var fills = new List<Color>();
        foreach (var bubble in bubbles)
        {
            var label = bubble.GetChildText()!;
            var name = bubble.GameObject.Name;
            Assert.False(string.IsNullOrWhiteSpace(label.Value), name);
            // The label sits on the bubble's own fill, not on whatever shows through a ring.
            var (fill, opacity) = Behind(bubble.GetComponent<Image>()!);
            // If the fill let the page through, the contrast below would be measured against a
            // colour that depends on what lies behind the bubble.
            Assert.True(opacity > 0.99f, $"{name}'s label stands on a fill of opacity {opacity:0.00}");
            var contrast = Contrast(label.Color, fill);
            Assert.True(contrast >= 3, $"\"{label.Value}\" stands out {contrast:0.0}:1 from its fill");
            // Kept in the order of the bubbles, so fills[0] belongs to the chosen one and
            // fills[^1] to one that is not chosen. The minimum of four bubbles makes sure that
            // they are different.
            fills.Add(fill);
            // The chosen word is white, every other one the bubbles' lilac.
            Assert.Equal(bubble == bubbles[0] ? Color.White : Color.FromBytes(0x88, 0x77, 0xAB), label.Color);
        }

        // The chosen one against any other.
        Assert.True(Contrast(fills[0], fills[^1]) >= 2, $"chosen and not chosen differ only {Contrast(fills[0], fills[^1]):0.0}:1");
    }

    [Theory]
    [InlineData(OnboardingViews.USER_TYPE)]
    [InlineData(OnboardingViews.CHILD_YEAR)]
    [InlineData(OnboardingViews.CHILD_MONTH)]
    [InlineData(OnboardingViews.NEURODIVERSITY_QUESTION)]
    public void Every_bubble_word_is_drawn_at_least_at_the_smallest_type_size(OnboardingViews view)
    {
        var page = Page(view);
        if (page.GetComponentInChildren<NeurodiversityQuestionButtonsHUD>() is { } question)
        {
            // "Yes" shows the conditions too: every answer of the page at once.
            question.OnClickNeurodiversityQuestionButton(question.neurodiversityQuestionButtons.Single(b => b.GameObject.Name == "YES").GetButton()!);
            _screen.Host.Step(3);
            // Confirms that the conditions really came up. With fewer bubbles showing, the size
            // check below would pass without having seen every answer.
            Assert.Equal(10, page.GetComponentsInChildren<BubbleButtonHUD>().Count());
        }

        Assert.All(page.GetComponentsInChildren<BubbleButtonHUD>().Select(b => b.GetChildText()!), label =>
        {
            // The font size alone says little when a parent is scaled, so it is multiplied by the
            // scale accumulated down to the label: a size of 30 under a scale of 0.5 counts as 15.
            var size = label.EffectiveFontSize * label.Transform.LossyScale.X;
            Assert.True(size >= HUD.Shared.Theme.TypeScale.Caption, $"\"{label.Value}\" is drawn at {size:0} design pixels");
        });
    }

    // The colour at the middle of the image as it shows over the page's paper, and how opaque the image is there.
    private static (Color Shown, float Opacity) Behind(Image image) => DrawnFrame.ShownOver(image, HUD.Shared.Theme.Palette.Paper);

    private static double Contrast(Color a, Color b) => DrawnFrame.Contrast(a, b);

    [Theory]
    [MemberData(nameof(BubblePages))]
    public void Every_bubble_label_stays_inside_its_ring(OnboardingViews view)
    {
        var page = Page(view);
        // Looked up among inactive bubbles as well, and null on pages that have no such answer.
        // Where it exists it is chosen, so that the conditions it reveals are measured too.
        var yes = page.GetComponentsInChildren<BubbleButtonHUD>(includeInactive: true).FirstOrDefault(b => b.GameObject.Name == "YES");
        if (yes is not null) page.GetComponentInChildren<NeurodiversityQuestionButtonsHUD>()!.OnClickNeurodiversityQuestionButton(yes.GetButton()!);
        _screen.Host.Step(3);

        var bubbles = page.GetComponentsInChildren<BubbleButtonHUD>().ToList();
        Assert.NotEmpty(bubbles);
        foreach (var bubble in bubbles)
        {
            var label = bubble.GetChildText()!;
            Assert.False(string.IsNullOrEmpty(label.Value), bubble.GameObject.Name);
            // The ring's inner edge is at four fifths of its radius; the label is centred on the bubble.
            var inner = 0.8f * bubble.GameObject.RectTransform!.Rect.Width / 2;
            var bounds = label.GetTextBounds();
            // The corners are the points of the text box farthest from the centre, so if they fit,
            // the whole label does. In a ring 200 wide, inner is 0.8 * 200 / 2 = 80: a label of
            // 120 by 80 has corners at (60, 40), about 72 out, and fits; one of 140 by 80 reaches
            // about 81 and fails.
            var corners = new[] { bounds.Min, bounds.Max, new Vector2(bounds.XMin, bounds.YMax), new Vector2(bounds.XMax, bounds.YMin) };
            Assert.All(corners, c => Assert.True(c.Length() <= inner, $"\"{label.Value}\" reaches {c.Length():0} from the centre of a ring {inner:0} wide inside"));
        }
    }

    [Theory]
    [InlineData(OnboardingViews.USER_TYPE)]
    [InlineData(OnboardingViews.CHILD_YEAR)]
    [InlineData(OnboardingViews.REGISTER)]
    [InlineData(OnboardingViews.PASSWORD)]
    public void The_header_shows_the_packed_app_logo_at_a_size_that_reads(OnboardingViews view)
    {
        // Called for the routing alone; the header is a separate object that is looked up on its
        // own.
        Page(view);
        var header = GameObject.FindObjectOfType<OnboardingHeaderHUD>()!;
        var image = header.currentHeaderImage!;

        Assert.True(image.GameObject.ActiveInHierarchy);
        // Compares references, so it relies on Load handing back the same sprite object each time
        // it is asked for the same picture.
        Assert.Same(HUD.Shared.PackedPictures.Load(HUD.Shared.AppLogo.Picture), image.Sprite);
        var drawn = Rect(image);
        // Measured on screen, so a logo shrunk by a scaled parent fails even if its own size is
        // large enough.
        Assert.True(drawn.Width >= 140 && drawn.Height >= 140, $"the logo is drawn {drawn.Width}x{drawn.Height}");
        Assert.False(drawn.Overlaps(Rect(header.titleText!)), "the logo lies over the title");
    }

    [Fact]
    public void Each_birth_wheel_has_its_title_over_it_clear_of_the_header()
    {
        var page = Show<ChildYearMonthHUD>(OnboardingViews.CHILD_YEAR_MONTH);
        var header = GameObject.FindObjectOfType<OnboardingHeaderHUD>()!;

        foreach (var (wheel, words) in new[] { (page.monthButton!, "Month"), (page.yearButton!, "Year") })
        {
            // Only direct children of the wheel are considered. Those without a Text come through
            // as null, which the t?. lets pass, and Single then insists on exactly one title.
            var title = wheel.Transform.Children.Select(c => c.GameObject.GetComponent<Text>()).Single(t => t?.GameObject.Name == HUD.Shared.Carousels.CarouselTemplate.TitleName)!;
            Assert.True(title.GameObject.ActiveInHierarchy, words);
            Assert.Equal(words, title.Value);
            var (drawn, below) = (Rect(title), Rect(wheel));
            // Screen y grows downwards here, so the title is above the wheel when its YMax is no
            // greater than the wheel's YMin: a title from 100 to 140 over a wheel starting at 150
            // passes.
            Assert.True(drawn.YMax <= below.YMin, $"the title {words} is not over its wheel");
            // Looser than its message: the wheel's middle only has to fall somewhere within the
            // title's width, so a small sideways shift is accepted.
            Assert.True(drawn.XMin <= below.Center.X && below.Center.X <= drawn.XMax, $"the title {words} is not centred on its wheel");
            Assert.True(title.RenderedWidth <= drawn.Width && title.RenderedHeight <= drawn.Height, $"{words} does not fit its box");
            Assert.False(drawn.Overlaps(Rect(header.titleText!)), $"the title {words} lies under the header's title");
            Assert.False(drawn.Overlaps(Rect(header.backButton!)), $"the title {words} lies under the back button");
        }
    }

    [Fact]
    public void The_sign_in_buttons_say_what_they_do_in_words_and_carry_no_logo()
    {
        // The buttons are built from the template on a canvas of their own, so this test needs no
        // onboarding page and does not depend on which one is open.
        var buttons = FormTemplate.SignInButtons(Canvas.Create("SignIn").Transform, Vector2.Zero);
        // This device hides both; a device that may use them shows them.
        buttons.googleSsoButton!.GameObject.SetActive(true);
        buttons.appleSsoButton!.GameObject.SetActive(true);
        _screen.Host.Step(2);

        foreach (var (button, words) in new[] { (buttons.googleSsoButton!, "Sign in with Google"), (buttons.appleSsoButton!, "Sign in with Apple") })
        {
            var label = button.GetComponentInChildren<Text>(includeInactive: true)!;
            Assert.Equal(words, label.Value);
            Assert.True(label.RenderedWidth <= label.GameObject.RectTransform!.Rect.Width, words + " does not fit its button");
            // The one Image allowed is the button's own background; a logo would be a second.
            // Inactive ones are counted as well, so a logo that is merely hidden fails too.
            Assert.Single(button.GetComponentsInChildren<Image>(includeInactive: true));
        }
    }

    [Fact]
    public void On_the_registration_page_the_privacy_button_is_a_secondary_one_beside_the_main_action()
    {
        var page = Show<RegisterHUD>(OnboardingViews.REGISTER);

        var submit = page.submitButton!.GetComponent<Image>()!.Color;
        var privacy = page.privacyButton!.GetComponent<Image>()!.Color;
        // The colours are compared with the palette's entries, not with fixed values. The palette
        // can be retuned without touching this test, but swapping the roles of the two buttons
        // breaks it.
        Assert.Equal(HUD.Shared.Theme.Palette.Accent, submit);
        Assert.Equal(HUD.Shared.Theme.Palette.Secondary, privacy);
        Assert.Equal(HUD.Shared.Theme.Palette.Ink, page.privacyButton.GetComponentInChildren<Text>()!.Color);
    }

    [Fact]
    public void The_notification_prompt_covers_the_page_and_its_header()
    {
        var page = Show<PasswordHUD>(OnboardingViews.PASSWORD);
        // Opens the prompt directly with both questions asked, so no sign-in has to run first.
        page.SetActivePushNotifications(true, askForEmail: true, askForPush: true);
        _screen.Host.StepSeconds(1);
        var prompt = page.push!;
        Assert.True(prompt.GameObject.ActiveInHierarchy);

        var frame = _screen.Host.Renderer.LastFrame;
        var panel = prompt.Transform.Children.Single(c => c.GameObject.Name == "Panel").GameObject;
        // No text from the page or its header may show within the panel's area.
        Assert.Empty(DrawnFrame.TextsShowingThrough(frame, DrawnFrame.ScreenRect(panel)));
        var own = prompt.GetComponentsInChildren<Text>().Select(t => t.Value).ToHashSet();
        // Finds the dimming layer in the frame's list of draw calls: a quad across practically the
        // full width that is translucent, with an alpha above 0.3 and below 1. An opaque page
        // background has an alpha of 1 and is passed over. FindIndex gives -1 if there is no such
        // quad, which the next assertion catches before the value is used.
        var dim = frame.ToList().FindIndex(c => c is QuadCall q && q.Corners.Bounds.Width >= 1919 && q.Tint.A > 0.3f && q.Tint.A < 1);
        Assert.True(dim >= 0);
        // Whatever is drawn after the dimming layer lies on top of it. Text there must therefore
        // be the prompt's own; a header title among it would shine through undimmed.
        Assert.All(frame.Skip(dim).OfType<TextCall>(), t => Assert.Contains(t.Text, own));
    }

    /// <summary>
    /// Pairs a view with the last part of its picture's path under Images/Onboarding/. The PASSWORD
    /// row is about the notification prompt opened over that page, not about the page itself.
    /// </summary>
    public static TheoryData<OnboardingViews, string> Illustrated => new()
    {
        { OnboardingViews.WELCOME, "welcome" }, { OnboardingViews.NIMBRA_METHOD, "method" }, { OnboardingViews.PRIVACY, "privacy" },
        { OnboardingViews.USER_TYPE, "user_type" }, { OnboardingViews.PASSWORD, "notifications" },
    };

    [Theory]
    [MemberData(nameof(Illustrated))]
    public void A_page_shows_its_packed_illustration_clear_of_every_text_and_button(OnboardingViews view, string picture)
    {
        OnboardingRouter.Next(view, true);
        _screen.Host.StepSeconds(1);
        // Searches by BaseOnboardingHUD, where Page searches by BaseOnboardingViewHUD, which is
        // why the routing is written out here instead of calling Page.
        var page = GameObject.FindObjectsOfType<BaseOnboardingHUD>(includeInactive: true).Single(p => p.view == view);
        // The part of the screen to be examined: the page itself, or the prompt in the password
        // case. The picture, the texts and the buttons are all taken from here.
        GameObject area = page.GameObject;
        if (page is PasswordHUD password)
        {
            // The password page is the one the notification prompt opens over.
            password.SetActivePushNotifications(true, askForEmail: true, askForPush: true);
            _screen.Host.StepSeconds(1);
            area = password.push!.GameObject;
        }

        // The picture may go by either of two object names, and Single requires exactly one active
        // image with one of them in the area.
        var image = area.GetComponentsInChildren<Image>().Single(i => i.GameObject.Name is "Logo" or AppScenes.OnboardingScenes.IllustrationName);
        Assert.Same(HUD.Shared.PackedPictures.Load("Images/Onboarding/" + picture), image.Sprite);
        var drawn = Rect(image);
        Assert.True(drawn.Width > 200 && drawn.Height > 150, $"{picture} is drawn {drawn.Width}x{drawn.Height}");
        var header = GameObject.FindObjectOfType<OnboardingHeaderHUD>(includeInactive: true)!.GameObject;
        // The header's texts and buttons count only while the header is showing and the page
        // itself is examined. When the prompt is examined they are left out, because the prompt
        // covers them.
        var others = area.GetComponentsInChildren<Text>().Cast<Component>().Concat(area.GetComponentsInChildren<Button>())
            .Concat(header.ActiveInHierarchy && area == page.GameObject ? header.GetComponentsInChildren<Text>().Cast<Component>().Concat(header.GetComponentsInChildren<Button>()) : [])
            .ToList();
        // Assert.All passes on an empty list, so without this a page where no text or button was
        // found would count as clear.
        Assert.NotEmpty(others);
        Assert.All(others, o => Assert.False(drawn.Overlaps(Rect(o)), $"{picture} lies over {o.GameObject.Name}"));
    }
}
