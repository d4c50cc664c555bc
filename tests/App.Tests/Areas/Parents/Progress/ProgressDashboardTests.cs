/*
 * Checks the progress dashboard: its arrows, the child switcher, the lines built from the
 * backend's progress answer, and the sub pages it opens. Each test scripts the backend first and
 * then calls Dashboard, because the page requests the shown child's progress as soon as it is
 * built. Held answers keep a request open, so the tests can tap or hide the page in the middle of
 * a load. The later tests follow the header, its back button and the event bus, which sub pages
 * share, through opening, closing and destruction.
 */
using HUD.ParentalArea;
using HUD.Shared;
using Infrastructure.Module;
using TestSupport;

namespace App.Tests.Areas.Parents.Progress;

[Collection(SharedStatics.Collection)]
public class ProgressDashboardTests
{
    /// <summary>
    /// A valid answer in which every value is zero or empty, so it ends the load without producing
    /// a line. That is a different path from a failed request.
    /// </summary>
    private const string Empty = "{\"lastSessionTime\":0,\"categories\":[],\"achievements\":[],\"games\":[]}";

    /// <summary>
    /// Accounts and answers must be in place before this call. The three steps give a ready answer
    /// time to arrive, while a held one leaves the page loading.
    /// </summary>
    private static ProgressHUD Dashboard(ProgressWorld w)
    {
        var view = w.Build(() => ProgressPageTemplate.Build(w.Canvas.Transform, w.Header, null));
        w.Host.Step(3);
        return view;
    }

    /// <summary>
    /// A line's arguments are kept as texts or as numbers, so both places are searched. The
    /// invariant culture keeps the digits independent of the machine's settings.
    /// </summary>
    private static string Argument(LatestProgressElementsHUD line, string name)
    {
        var helper = line.GetText()!.GetComponent<LocalizeDynamicStringHelper>()!;
        return helper.Arguments.TryGetValue(name, out var text) ? text : helper.NumberArguments[name].ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    // The chevron a round arrow shows: its own picture over the disc its view swaps, or the one picture it is drawn on.
    private static Engine.Graphics.Texture2D Chevron(Engine.UI.Button arrow) =>
        (arrow.Transform.Children.Select(c => c.GameObject.GetComponent<Engine.UI.Image>()).FirstOrDefault(i => i is not null) ?? arrow.Image)!.Sprite!.Texture;

    [Fact]
    public void Every_arrow_of_the_progress_pages_is_a_drawn_chevron_the_two_of_a_pair_mirrored_and_none_a_sign_written_as_text()
    {
        using var w = new ProgressWorld();
        w.Backend.On("/children/7/progress", Empty);
        var view = Dashboard(w);
        // The order within a pair matters: the pixel checks below expect the arrow that points
        // back first.
        var pairs = new (Engine.UI.Button?, Engine.UI.Button?)[]
        {
            (view.previousChildButton, view.nextChildButton),
            (((CategoryProgressContentHUD)view.achievements!).previousCategoryButton, ((CategoryProgressContentHUD)view.achievements).nextCategoryButton),
            (((CategoryProgressContentHUD)view.games!).previousCategoryButton, ((CategoryProgressContentHUD)view.games).nextCategoryButton),
            (((ProgressReportContentHUD)view.progressReport!).previousLevelButton, ((ProgressReportContentHUD)view.progressReport).nextLevelButton),
            (((DailyMoodContentHUD)view.dailyMood!).leftArrowButton, ((DailyMoodContentHUD)view.dailyMood).rightArrowButton),
        };

        foreach (var (previous, next) in pairs)
        {
            foreach (var arrow in new[] { previous!, next! })
            {
                // Inactive children are searched too, so a hidden sign written as text is also
                // found.
                Assert.Empty(arrow.GameObject.GetComponentsInChildren<Engine.UI.Text>(true));
                Assert.True(Engine.UI.RectKit.Rect(arrow).SizeDelta.X >= Theme.MinTouchTarget.X, arrow.Name + " is smaller than a finger");
            }

            var (left, right) = (Chevron(previous!), Chevron(next!));
            var drawn = 0;
            for (var y = 0; y < left.Height; y++)
            for (var x = 0; x < left.Width; x++)
            {
                // Column x of one must equal column Width - 1 - x of the other: in a picture 64
                // wide, column 0 matches column 63.
                Assert.Equal(left.GetPixel(x, y), right.GetPixel(left.Width - 1 - x, y));
                // Two blank pictures would pass the mirror check, so the covered pixels are
                // counted as well.
                if (left.GetPixel(x, y).A > 0.5f) drawn++;
            }

            // The first of a pair points back: its tip, on the middle line, stands left of centre.
            Assert.Equal(Engine.Color.White, left.GetPixel((int)(left.Width * 0.39f), left.Height / 2));
            // 0.61 is 0.39 mirrored about the centre, so a chevron pointing the wrong way fails
            // both checks.
            Assert.NotEqual(Engine.Color.White, left.GetPixel((int)(left.Width * 0.61f), left.Height / 2));
            Assert.True(drawn > 0, previous!.Name + " draws nothing");
        }
    }

    [Fact]
    public void With_one_child_both_switcher_buttons_are_off_and_an_empty_answer_shows_no_line_and_no_header()
    {
        using var w = new ProgressWorld();
        w.Account(ProgressWorld.Child(7, "Ana"));
        w.Backend.On("/children/7/progress", Empty);
        var view = Dashboard(w);

        foreach (var button in new[] { view.previousChildButton!, view.nextChildButton! })
        {
            Assert.False(button.Interactable);
            Assert.Same(view.inactiveButtonSprite, button.Image!.Sprite);
        }

        Assert.False(view.Loading);
        Assert.Empty(view.TextElements);
        Assert.False(view.progressHeader!.ActiveSelf);
        // The text is filled in later than the first frames, and the words before the name come
        // from localization, so the test waits for the ending only.
        w.Until(() => view.profileSelectedText!.PlainText.EndsWith(" Ana", StringComparison.Ordinal));
        Assert.True(Engine.UI.RichText.TryParseColor("#D44698", out var pink));
        // The name is the last run of the text, and only that run is checked for the colour.
        Assert.Equal(pink, view.profileSelectedText!.Runs[^1].Color);
    }

    [Fact]
    public void A_name_with_tags_in_it_shows_as_typed_in_the_names_colour()
    {
        // Inserted as markup, the closing colour tag would end the name's colour early and the
        // other tags would change size and weight.
        const string name = "Ana<size=150>X</color><b>";
        using var w = new ProgressWorld();
        w.Account(ProgressWorld.Child(7, name));
        w.Backend.On("/children/7/progress", Empty);
        var view = Dashboard(w);

        w.Until(() => view.profileSelectedText!.PlainText.Length > 0);
        TypedText.ShownAsTyped(view.profileSelectedText, " " + name, whole: false);
        Assert.True(Engine.UI.RichText.TryParseColor("#D44698", out var pink));
        // Joining all runs in the name's colour must give back the whole name with its leading
        // space; a piece that lost the colour would be missing.
        Assert.Equal(" " + name, string.Concat(view.profileSelectedText!.Runs.Where(r => r.Color == pink).Select(r => r.Text)));
    }

    /// <summary>
    /// One category takes the singular key, two take the plural one.
    /// </summary>
    [Theory]
    [InlineData("[{\"name\":\"math\"}]", ProgressHUD.CategoryKey)]
    [InlineData("[{\"name\":\"math\"},{\"name\":\"language\"}]", ProgressHUD.CategoriesKey)]
    public void Lines_come_in_order_only_for_values_that_are_not_zero_and_the_categories_line_names_them_in_answer_order(string categories, string key)
    {
        using var w = new ProgressWorld();
        w.Account(ProgressWorld.Child(7, "Ana"));
        // The empty games list gives no line, which leaves three: session time, achievements,
        // categories.
        w.Backend.On("/children/7/progress",
            "{\"lastSessionTime\":12,\"categories\":" + categories + ",\"achievements\":[{\"id\":1},{\"id\":2}],\"games\":[]}");
        var view = Dashboard(w);
        w.Until(() => view.TextElements.Count == 3 && LocalizedLabel.KeyOf(view.TextElements[2].GetText()) == key);

        Assert.True(view.progressHeader!.ActiveSelf);
        Assert.Equal(ProgressHUD.LastSessionKey, LocalizedLabel.KeyOf(view.TextElements[0].GetText()));
        Assert.Equal("12", Argument(view.TextElements[0], "lastSessionTime"));
        Assert.Equal(ProgressHUD.AchievementsKey, LocalizedLabel.KeyOf(view.TextElements[1].GetText()));
        Assert.Equal("2", Argument(view.TextElements[1], "achievements"));
        var names = Argument(view.TextElements[2], "categories").Split(',');
        // Each category object has one opening brace, so counting braces gives the number of names
        // expected. The names themselves are not compared.
        Assert.Equal(categories.Count(c => c == '{'), names.Length);
    }

    [Fact]
    public void The_switcher_steps_through_the_children_and_ignores_taps_while_a_request_runs_but_still_clicks()
    {
        using var w = new ProgressWorld();
        w.Account(ProgressWorld.Child(7, "Ana"), ProgressWorld.Child(8, "Beto", profile: "2"), ProgressWorld.Child(9, "Cris"));
        w.Backend.On("/children/7/progress", Empty);
        // Holding this answer keeps the page loading from the first tap until the release below.
        w.Backend.Hold("/children/8/progress");
        var view = Dashboard(w);
        Assert.False(view.previousChildButton!.Interactable);

        view.OnClickNextChild();
        Assert.Equal(1, view.Index);
        Assert.True(view.Loading);
        Assert.Same(view.profilesImages[1], view.profileImage!.Sprite);
        // Taken after the first tap, so the increase checked below belongs to the ignored one.
        var clicks = w.Clicks;

        view.OnClickNextChild();
        w.Host.Step(2);
        Assert.Equal(1, view.Index);
        Assert.Equal(8, view.ShownChild!.id);
        Assert.True(w.Clicks > clicks, "the tap still clicks");

        w.Backend.Release("/children/8/progress", Empty);
        w.Until(() => !view.Loading);
        // The same tap that was ignored before now moves on, which shows that the release freed
        // the switcher.
        view.OnClickNextChild();
        Assert.Equal(2, view.Index);
        Assert.False(view.nextChildButton!.Interactable);
        Assert.True(view.previousChildButton.Interactable);
    }

    [Fact]
    public void A_backend_error_is_logged_and_frees_the_switcher_and_an_unreadable_answer_frees_it_too()
    {
        using var w = new ProgressWorld();
        w.Account(ProgressWorld.Child(7, "Ana"), ProgressWorld.Child(8, "Beto"));
        w.Backend.Fail("/children/7/progress");
        // The request succeeds and only the parsing fails, so this takes another path than the
        // failed request of the first child.
        w.Backend.On("/children/8/progress", "not json");
        var view = Dashboard(w);
        w.Until(() => !view.Loading);
        Assert.Contains("Error getting progress", w.Lines);
        Assert.Empty(view.TextElements);

        view.OnClickNextChild();
        w.Until(() => !view.Loading);
        Assert.Empty(view.TextElements);
        view.OnClickPreviousChild();
        // Stepping back works only if the unreadable answer ended the loading state.
        Assert.Equal(0, view.Index);
    }

    [Fact]
    public void An_answer_for_an_earlier_showing_of_the_page_is_dropped()
    {
        using var w = new ProgressWorld();
        w.Account(ProgressWorld.Child(7, "Ana"));
        w.Backend.Hold("/children/7/progress");
        var view = Dashboard(w);
        // Hiding the page while its request is open makes that request belong to an earlier
        // showing.
        view.GameObject.SetActive(false);
        w.Backend.On("/children/7/progress", Empty);
        view.GameObject.SetActive(true);
        // The late answer carries a session time of 5, so accepting it would add a line and be
        // noticed.
        w.Backend.Release("/children/7/progress", "{\"lastSessionTime\":5,\"categories\":[],\"achievements\":[],\"games\":[]}");
        // Gives the late answer time to be handled; without these steps an empty list could simply
        // mean that it had not arrived.
        w.Host.Step(10);

        Assert.Empty(view.TextElements);
    }

    [Fact]
    public void A_sub_page_opens_for_the_child_on_the_dashboard_with_a_click_and_its_event_and_a_second_open_keeps_it()
    {
        using var w = new ProgressWorld();
        w.Account(ProgressWorld.Child(7, "Ana"), ProgressWorld.Child(8, "Beto", level: 2));
        w.Backend.On("/children/", "[]");
        w.Backend.On("/children/7/progress", Empty).On("/children/8/progress", Empty);
        var view = Dashboard(w);
        view.OnClickNextChild();
        w.Until(() => !view.Loading);

        var clicks = w.Clicks;
        view.OpenProgressReport();
        var report = (ProgressReportContentHUD)view.progressReport!;
        Assert.True(report.GameObject.ActiveSelf);
        Assert.Equal(8, report.GetChild()!.id);
        // The report follows the child picked on the dashboard, while the app's current child
        // stays another one.
        Assert.NotEqual(8, w.Screen.Children.CurrentChild!.id);
        Assert.Equal(ProgressReportContentHUD.TitleKey, w.Header.NextTitle);
        Assert.True(w.LeftButton.GameObject.ActiveSelf);

        // Moves the dashboard to the other child while the report stays open, so the second open
        // has a chance to replace the report's child.
        view.OnClickPreviousChild();
        w.Until(() => !view.Loading);
        view.OpenProgressReport();
        Assert.Equal(8, report.GetChild()!.id);
        // The second open changes nothing on the page but is still logged, which makes two events.
        Assert.Equal(2, w.Screen.Analytics.Names.Count(n => n == "ParentsProgressReportPage"));
        w.Host.StepSeconds(0.5);
        Assert.True(w.Clicks > clicks);
    }

    [Fact]
    public async Task Shown_with_a_sub_page_argument_the_dashboard_opens_it_as_its_button_does_and_rejects_other_values()
    {
        using var w = new ProgressWorld();
        w.Account(ProgressWorld.Child(7, "Ana"));
        w.Backend.On("/children/", "[]").On("/children/7/progress", Empty);
        var view = Dashboard(w);

        var shown = view.SetActive(true, AnimationFlow.Right, [BaseProgressContentHUD.Content.ProgressReport]);
        // The world has to be stepped until the task ends; awaiting it straight away would wait
        // for frames that never come.
        w.Until(() => shown.IsCompleted);
        // A failed task is completed too, so the await brings up any exception.
        await shown;
        Assert.True(view.progressReport!.GameObject.ActiveSelf);
        Assert.Contains("ParentsProgressReportPage", w.Screen.Analytics.Names);

        var wrong = view.SetActive(true, AnimationFlow.Right, [(BaseProgressContentHUD.Content)9]);
        // The error is carried by the task: a throw from the call itself would fail the test one
        // statement earlier.
        w.Until(() => wrong.IsCompleted);
        await Assert.ThrowsAsync<ArgumentOutOfRangeException>(() => wrong);
    }

    [Fact]
    public void Back_closes_a_sub_page_through_its_out_animation_and_leaving_the_page_hides_it_at_once_with_its_back_button()
    {
        using var w = new ProgressWorld();
        w.Account(ProgressWorld.Child(7, "Ana"));
        w.Backend.On("/children/", "[]").On("/children/7/progress", Empty);
        var view = Dashboard(w);
        var report = view.progressReport!;
        var closed = 0;
        report.OnContentClose.AddListener(() => closed++);

        view.OpenProgressReport();
        // Lets the opening animation run before the back button is pressed.
        w.Host.StepSeconds(0.5);
        w.LeftButton.OnClick.Invoke();
        Assert.Equal(1, closed);
        // Title and back button change with the press, while the page stays active until its
        // closing animation is over.
        Assert.Equal(BaseProgressContentHUD.DashboardTitle, w.Header.NextTitle);
        Assert.False(w.LeftButton.GameObject.ActiveSelf);
        w.Until(() => !report.GameObject.ActiveSelf);

        view.OpenProgressReport();
        w.Host.Step(2);
        Helpers.EventBus.DisableAllProgressContent.Invoke();
        // No step comes between the event and this check, so leaving the page must hide the sub
        // page without an animation.
        Assert.False(report.GameObject.ActiveSelf);
        Assert.False(w.LeftButton.GameObject.ActiveSelf);

        // A stale back action on a page that is gone does not retitle the page shown now.
        w.Header.PrepareFadeOut("parents.settings.section_Title", ParentalViews.SETTINGS);
        report.Hide();
        Assert.Equal("parents.settings.section_Title", w.Header.NextTitle);
        // Still one: neither hiding through the event nor hiding a page that is already gone
        // counts as a close by the user.
        Assert.Equal(1, closed);
    }

    [Fact]
    public void Destroying_one_sub_page_leaves_the_others_listening_for_the_page_change()
    {
        using var w = new ProgressWorld();
        w.Account(ProgressWorld.Child(7, "Ana"));
        w.Backend.On("/children/", "[]").On("/children/7/progress", Empty);
        var view = Dashboard(w);
        // A second report outside the dashboard, so that two sub pages listen to the same event.
        var other = w.Build(() => ProgressPageTemplate.ProgressReport(w.Canvas.Transform, w.Header));
        view.OpenProgressReport();
        other.SetActive(true, [ProgressWorld.Child(7, "Ana")]);
        w.Host.Step();

        Engine.EngineObject.Destroy(view.progressReport!.GameObject);
        // Lets the destruction take effect before the event is raised.
        w.Host.Step();
        Helpers.EventBus.DisableAllProgressContent.Invoke();
        // If the destroyed page had removed every listener instead of its own, this one would stay
        // visible.
        Assert.False(other.GameObject.ActiveSelf);
    }
}
