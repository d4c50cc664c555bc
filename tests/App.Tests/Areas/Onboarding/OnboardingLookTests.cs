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
        Installers.OnboardingInstaller.Install();
        _screen = new ScreenWorld(AppScenes.OnboardingScenes.Register, withFont: true);
        _ = _screen.Scenes.LoadSceneAsync("Onboarding");
        _screen.Host.Step(30);
    }

    public void Dispose() => _screen.Dispose();

    private T Show<T>(OnboardingViews view) where T : Component
    {
        OnboardingRouter.Next(view, true);
        _screen.Host.StepSeconds(1);
        return GameObject.FindObjectOfType<T>(includeInactive: true)!;
    }

    private static Rect Rect(Component c) => DrawnFrame.ScreenRect(c.GameObject);

    [Fact]
    public void With_the_conditions_shown_the_next_button_and_the_questions_leave_every_answer_bubble_free()
    {
        var page = Show<NeurodiversityQuestionHUD>(OnboardingViews.NEURODIVERSITY_QUESTION);
        var question = page.neurodiversityQuestionButtonsHUD!;
        question.OnClickNeurodiversityQuestionButton(question.neurodiversityQuestionButtons[0].GetButton()!);
        question.OnClickNeurodiversityMoreQuestionButton(question.neurodiversityMoreQuestionButtons[0].GetButton()!);
        _screen.Host.Step(3);
        Assert.True(page.submitButton!.GameObject.ActiveInHierarchy);

        var bubbles = question.neurodiversityQuestionButtons.Concat(question.neurodiversityMoreQuestionButtons).ToList();
        var others = new Component[] { page.submitButton, question.question1!, question.question2!, question.question3! };
        Assert.All(others, o => Assert.True(o.GameObject.ActiveInHierarchy, o.GameObject.Name));
        foreach (var bubble in bubbles)
        foreach (var other in others)
            Assert.False(Rect(bubble).Overlaps(Rect(other)), $"{bubble.GameObject.Name} lies under {other.GameObject.Name}");
    }

    public static TheoryData<OnboardingViews> BubblePages => [OnboardingViews.USER_TYPE, OnboardingViews.NEURODIVERSITY_QUESTION];

    [Theory]
    [MemberData(nameof(BubblePages))]
    public void Every_bubble_label_stays_inside_its_ring(OnboardingViews view)
    {
        OnboardingRouter.Next(view, true);
        _screen.Host.StepSeconds(1);
        var page = GameObject.FindObjectsOfType<BaseOnboardingViewHUD>(includeInactive: true).Single(p => p.view == view);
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
            var corners = new[] { bounds.Min, bounds.Max, new Vector2(bounds.XMin, bounds.YMax), new Vector2(bounds.XMax, bounds.YMin) };
            Assert.All(corners, c => Assert.True(c.Length() <= inner, $"\"{label.Value}\" reaches {c.Length():0} from the centre of a ring {inner:0} wide inside"));
        }
    }

    [Fact]
    public void The_sign_in_buttons_say_what_they_do_in_words_and_carry_no_logo()
    {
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
            Assert.Single(button.GetComponentsInChildren<Image>(includeInactive: true));
        }
    }

    [Fact]
    public void On_the_registration_page_the_privacy_button_is_a_secondary_one_beside_the_main_action()
    {
        var page = Show<RegisterHUD>(OnboardingViews.REGISTER);

        var submit = page.submitButton!.GetComponent<Image>()!.Color;
        var privacy = page.privacyButton!.GetComponent<Image>()!.Color;
        Assert.Equal(HUD.Shared.Theme.Palette.Accent, submit);
        Assert.Equal(HUD.Shared.Theme.Palette.Secondary, privacy);
        Assert.Equal(HUD.Shared.Theme.Palette.Ink, page.privacyButton.GetComponentInChildren<Text>()!.Color);
    }

    [Fact]
    public void The_notification_prompt_covers_the_page_and_its_header()
    {
        var page = Show<PasswordHUD>(OnboardingViews.PASSWORD);
        page.SetActivePushNotifications(true, askForEmail: true, askForPush: true);
        _screen.Host.StepSeconds(1);
        var prompt = page.push!;
        Assert.True(prompt.GameObject.ActiveInHierarchy);

        var frame = _screen.Host.Renderer.LastFrame;
        var panel = prompt.Transform.Children.Single(c => c.GameObject.Name == "Panel").GameObject;
        Assert.Empty(DrawnFrame.TextsShowingThrough(frame, DrawnFrame.ScreenRect(panel)));
        var own = prompt.GetComponentsInChildren<Text>().Select(t => t.Value).ToHashSet();
        var dim = frame.ToList().FindIndex(c => c is QuadCall q && q.Corners.Bounds.Width >= 1919 && q.Tint.A > 0.3f && q.Tint.A < 1);
        Assert.True(dim >= 0);
        Assert.All(frame.Skip(dim).OfType<TextCall>(), t => Assert.Contains(t.Text, own));
    }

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
        var page = GameObject.FindObjectsOfType<BaseOnboardingHUD>(includeInactive: true).Single(p => p.view == view);
        GameObject area = page.GameObject;
        if (page is PasswordHUD password)
        {
            // The password page is the one the notification prompt opens over.
            password.SetActivePushNotifications(true, askForEmail: true, askForPush: true);
            _screen.Host.StepSeconds(1);
            area = password.push!.GameObject;
        }

        var image = area.GetComponentsInChildren<Image>().Single(i => i.GameObject.Name is "Logo" or AppScenes.OnboardingScenes.IllustrationName);
        Assert.Same(HUD.Shared.PackedPictures.Load("Images/Onboarding/" + picture), image.Sprite);
        var drawn = Rect(image);
        Assert.True(drawn.Width > 200 && drawn.Height > 150, $"{picture} is drawn {drawn.Width}x{drawn.Height}");
        var header = GameObject.FindObjectOfType<OnboardingHeaderHUD>(includeInactive: true)!.GameObject;
        var others = area.GetComponentsInChildren<Text>().Cast<Component>().Concat(area.GetComponentsInChildren<Button>())
            .Concat(header.ActiveInHierarchy && area == page.GameObject ? header.GetComponentsInChildren<Text>().Cast<Component>().Concat(header.GetComponentsInChildren<Button>()) : [])
            .ToList();
        Assert.NotEmpty(others);
        Assert.All(others, o => Assert.False(drawn.Overlaps(Rect(o)), $"{picture} lies over {o.GameObject.Name}"));
    }
}
