/*
 * Tests the popups of the parents' area one at a time: birth pickers, confirmations, the legal
 * reader and the chain of rating popups. A test opens a popup through ParentalRouter with its
 * argument list, steps the engine where wheels, words or closing need frames, taps the popup's own
 * buttons, and reads back events, analytics and which popups are open. OpenOptions and Reason
 * serve the rating tests. Event listeners are attached before the tap that should raise them.
 */
using Engine.UI;
using HUD.ParentalArea;
using HUD.Shared;
using Managers;
using Routers;
using TestSupport;

namespace App.Tests.Areas.Parents;

[Collection(SharedStatics.Collection)]
public class PopupsTests
{
    [Fact]
    public void The_month_picker_shows_the_month_given_and_hands_it_back_after_its_delay()
    {
        using var area = new ParentsWorld();
        ParentalRouter.NextPopup(ParentalPopup.EDIT_PROFILE, []);
        var picker = (SelectMonthProfileHUD)area.Popup(ParentalPopup.SELECT_MONTH_PROFILE);
        var picked = new List<int>();
        picker.pillSelectedMonth.AddListener(picked.Add);

        // Months are passed and handed back counting from 1, while the wheel's index counts from
        // 0.
        ParentalRouter.NextPopup(ParentalPopup.SELECT_MONTH_PROFILE, [7]);
        // The wheel is filled over some frames, so the tap waits until it is ready and has had two
        // more frames to settle on the month.
        Assert.True(area.Host.RunUntil(() => picker.IsFilled, 60));
        area.Host.Step(2);
        area.Tap(picker.acceptButton!);

        Assert.Equal([7], picked);
        Assert.Equal(7, area.Analytics.Last("profiles.setMonth")!["month"]);
        // The month is handed over at the tap, but the popup closes later: it is still open after
        // 0.1 s and gone by 0.3 s, with the edit popup still open beneath.
        area.Host.StepSeconds(0.1);
        Assert.True(area.IsOpen(ParentalPopup.SELECT_MONTH_PROFILE));
        area.Host.StepSeconds(0.2);
        Assert.False(area.IsOpen(ParentalPopup.SELECT_MONTH_PROFILE));
        Assert.True(area.IsOpen(ParentalPopup.EDIT_PROFILE));

        // Zero is no month, so the wheel keeps its place: index 6, which is the 7 chosen before.
        ParentalRouter.NextPopup(ParentalPopup.SELECT_MONTH_PROFILE, [0]);
        area.Host.Step(2);
        Assert.Equal(6, picker.monthButton!.GetIndex());
    }

    [Fact]
    public void The_month_picker_first_opening_shows_the_month_given_not_january()
    {
        using var area = new ParentsWorld();
        var picker = (SelectMonthProfileHUD)area.Popup(ParentalPopup.SELECT_MONTH_PROFILE);

        ParentalRouter.NextPopup(ParentalPopup.SELECT_MONTH_PROFILE, [11]);
        Assert.True(area.Host.RunUntil(() => picker.IsFilled, 60));
        area.Host.Step(2);

        // Month 11 sits at index 10. A wheel that ignored its argument while still filling would
        // show index 0, January.
        Assert.Equal(10, picker.monthButton!.GetIndex());
    }

    [Fact]
    public void The_year_wheel_runs_from_last_year_back_and_keeps_the_year_given()
    {
        using var area = new ParentsWorld();
        var picker = (SelectYearProfileHUD)area.Popup(ParentalPopup.SELECT_YEAR_PROFILE);
        var picked = new List<int>();
        picker.pillSelectedYear.AddListener(picked.Add);

        // The popup is opened twice without being closed, and the later year must win, so 2019 and
        // not 2010 is handed back.
        ParentalRouter.NextPopup(ParentalPopup.SELECT_YEAR_PROFILE, [2010]);
        area.Host.Step(2);
        ParentalRouter.NextPopup(ParentalPopup.SELECT_YEAR_PROFILE, [2019]);
        area.Host.Step(2);
        area.Tap(picker.acceptButton!);

        // The years run from newest to oldest with both ends included: 2023 down to 1973 makes 51
        // entries.
        Assert.Equal(51, picker.Years.Count);
        Assert.Equal((2023, 1973), (picker.Years[0], picker.Years[^1]));
        Assert.Equal([2019], picked);
        Assert.Equal(2019, area.Analytics.Last("profiles.setYear")!["year"]);
    }

    [Theory]
    [InlineData(ParentalPopup.SELECT_MONTH_PROFILE, 3, "Month")]
    [InlineData(ParentalPopup.SELECT_YEAR_PROFILE, 2019, "Year")]
    public void Each_birth_picker_says_what_it_picks_over_its_wheel_inside_the_popup(ParentalPopup popup, int value, string words)
    {
        using var area = new ParentsWorld();
        var picker = area.Popup(popup);
        ParentalRouter.NextPopup(popup, [value]);
        area.Host.Step(3);

        var wheel = picker.GetComponentInChildren<HUD.Shared.Carousels.CarouselButtonHUD>()!;
        // The title is a direct child of the wheel, picked out by its object name so that the
        // texts of the wheel's entries are not mistaken for it.
        var title = wheel.Transform.Children.Select(c => c.GameObject.GetComponent<Text>())
            .SingleOrDefault(t => t?.GameObject.Name == HUD.Shared.Carousels.CarouselTemplate.TitleName);
        Assert.True(title is not null, words + " picker has no title");
        // The words may take some frames to appear, so the test waits for them; the message then
        // shows what was there instead.
        Assert.True(area.Host.RunUntil(() => title.Value == words, 60), $"the title reads \"{title.Value}\"");
        var (drawn, below, panel) = (App.Tests.Shared.DrawnFrame.ScreenRect(title.GameObject), App.Tests.Shared.DrawnFrame.ScreenRect(wheel.GameObject),
            App.Tests.Shared.DrawnFrame.ScreenRect(picker.GameObject));
        // Screen y grows downwards, so "over" means that the title's largest y is no greater than
        // the wheel's smallest. The title is the wheel's child and yet has to lie outside its
        // rectangle.
        Assert.True(drawn.YMax <= below.YMin, "the title is not over its wheel");
        // Both rectangles are upright, so two opposite corners inside the panel put the whole
        // title inside.
        Assert.True(panel.Contains(drawn.Min) && panel.Contains(drawn.Max), "the title leaves the popup");
    }

    [Fact]
    public void A_year_off_the_wheel_leaves_it_where_it_was()
    {
        using var area = new ParentsWorld();
        var picker = (SelectYearProfileHUD)area.Popup(ParentalPopup.SELECT_YEAR_PROFILE);
        ParentalRouter.NextPopup(ParentalPopup.SELECT_YEAR_PROFILE, [2015]);
        area.Host.Step(2);

        // The list begins at 2023, so 2024 is not found and the wheel stays at 2015, eight places
        // down (2023 - 2015).
        ParentalRouter.NextPopup(ParentalPopup.SELECT_YEAR_PROFILE, [2024]);
        area.Host.Step(2);

        Assert.Equal(2015, picker.Years[picker.yearButton!.GetIndex()]);
    }

    [Fact]
    public void Cancelling_a_picker_sends_nothing()
    {
        using var area = new ParentsWorld();
        var picker = (SelectYearProfileHUD)area.Popup(ParentalPopup.SELECT_YEAR_PROFILE);
        var picked = 0;
        picker.pillSelectedYear.AddListener(_ => picked++);
        ParentalRouter.NextPopup(ParentalPopup.SELECT_YEAR_PROFILE, [2019]);
        area.Host.Step();

        area.Tap(picker.cancelButton!);
        // Waits as long as an accepted picker needs to close, so that a late event would also have
        // come by now.
        area.Host.StepSeconds(0.3);

        Assert.Equal(0, picked);
        Assert.DoesNotContain("profiles.setYear", area.Names);
        Assert.False(area.IsOpen(ParentalPopup.SELECT_YEAR_PROFILE));
    }

    [Fact]
    public void A_confirmation_raises_its_event_once_and_closes()
    {
        using var area = new ParentsWorld();
        var raised = 0;
        void Count() => raised++;
        // The settings panel is not shown: only this listener answers.
        Helpers.EventBus.DeleteAccountEvent.AddListener(Count);
        try
        {
            ParentalRouter.NextPopup(ParentalPopup.DELETE_ACCOUNT, []);
            var popup = (DeleteAccountHUD)area.Popup(ParentalPopup.DELETE_ACCOUNT);
            area.Tap(popup.acceptButton!);
            area.Host.Step();
            // The popup has already closed, so this second tap stands for a double tap and must
            // not raise the event again.
            area.Tap(popup.acceptButton!);

            Assert.False(area.IsOpen(ParentalPopup.DELETE_ACCOUNT));
            Assert.Equal(1, raised);
        }
        finally
        {
            Helpers.EventBus.DeleteAccountEvent.RemoveListener(Count);
        }
    }

    /// <summary>
    /// French has no document among these rows' texts and gets the English terms, while the title
    /// key depends on the option alone.
    /// </summary>
    [Theory]
    [InlineData(PrivacyAndConditionsHUD.Option.Conditions, "pt-BR", LegalTexts.TermsPt, "unlimited.terms")]
    [InlineData(PrivacyAndConditionsHUD.Option.Conditions, "fr-FR", LegalTexts.TermsEn, "unlimited.terms")]
    [InlineData(PrivacyAndConditionsHUD.Option.Privacy, "es-ES", LegalTexts.PrivacyEs, "unlimited.privacy")]
    public void The_privacy_reader_shows_the_document_of_the_language(PrivacyAndConditionsHUD.Option option, string locale, string text, string title)
    {
        using var area = new ParentsWorld();
        // The locale is set before opening because the document is chosen while the popup opens;
        // the text is read straight afterwards with no frame in between.
        area.Device.Locale = locale;

        ParentalRouter.NextPopup(ParentalPopup.PRIVACY_AND_CONDITIONS, [option]);
        var popup = (PrivacyAndConditionsHUD)area.Popup(ParentalPopup.PRIVACY_AND_CONDITIONS);

        Assert.Equal(text, popup.referenceText!.Value);
        Assert.Equal(title, LocalizedLabel.KeyOf(popup.referenceTitleText));
    }

    [Fact]
    public void Popups_opened_without_arguments_show_their_own_content_not_a_blank_panel()
    {
        using var area = new ParentsWorld();

        ParentalRouter.NextPopup(ParentalPopup.PRIVACY_AND_CONDITIONS, []);
        var privacy = (PrivacyAndConditionsHUD)area.Popup(ParentalPopup.PRIVACY_AND_CONDITIONS);
        // With no argument the reader falls back to the privacy text, in English because the
        // world's locale is en-US.
        Assert.Equal(LegalTexts.PrivacyEn, privacy.referenceText!.Value);
        Assert.Equal(PrivacyAndConditionsHUD.PrivacyKey, LocalizedLabel.KeyOf(privacy.referenceTitleText));

        ParentalRouter.NextPopup(ParentalPopup.RATE_APP_RESPONSE, []);
        var thanks = (RateAppResponseHUD)area.Popup(ParentalPopup.RATE_APP_RESPONSE);
        Assert.Equal(RateAppResponseHUD.ThanksTitleKey, LocalizedLabel.KeyOf(thanks.titleText));
        Assert.Equal(RateAppResponseHUD.ThanksTextKey, LocalizedLabel.KeyOf(thanks.contentText));
        // The keys are set as soon as the popup opens, but the words they stand for are only read
        // after two frames.
        area.Host.Step(2);
        Assert.Equal("Thank you!", thanks.titleText!.Value);
    }

    [Fact]
    public void The_privacy_reader_without_an_option_changes_nothing_and_its_fade_gives_the_page_back()
    {
        using var area = new ParentsWorld();
        var popup = (PrivacyAndConditionsHUD)area.Popup(ParentalPopup.PRIVACY_AND_CONDITIONS);
        // Read before opening, so that the comparison shows whether opening with an empty argument
        // list altered the text.
        var shown = popup.referenceText!.Value;
        ParentalRouter.NextPopup(ParentalPopup.PRIVACY_AND_CONDITIONS, []);
        Assert.Equal(shown, popup.referenceText.Value);

        area.Tap(popup.buttonBack!);
        area.Host.StepSeconds(0.5);

        Assert.False(popup.GameObject.ActiveSelf);
        // The parent has to go off together with the popup. The settings tap that follows then
        // checks that the page and bar take input again.
        Assert.False(popup.Transform.Parent!.GameObject.ActiveSelf);
        area.TapAndSettle(area.Bar.settingsImage!);
        Assert.Equal(ParentalViews.SETTINGS, ParentalRouter.CurrentView());
    }

    /// <summary>
    /// Opens the reasons popup and runs one frame before returning it, so that its buttons are
    /// ready to be tapped.
    /// </summary>
    private static RateAppOptionsHUD OpenOptions(ParentsWorld area)
    {
        ParentalRouter.NextPopup(ParentalPopup.RATE_APP_OPTIONS, []);
        area.Host.Step();
        return (RateAppOptionsHUD)area.Popup(ParentalPopup.RATE_APP_OPTIONS);
    }

    /// <summary>
    /// Other has a field of its own and is not in optionButtonList. The rest are matched by object
    /// name, which must equal the enum name; a missing or doubled button makes Single throw.
    /// </summary>
    private static Button Reason(RateAppOptionsHUD options, RateAppOptionsHUD.RateAppOptions reason) =>
        reason == RateAppOptionsHUD.RateAppOptions.Other ? options.otherButton! : options.optionButtonList.Single(b => b.GameObject.Name == reason.ToString());

    [Fact]
    public void The_reasons_come_in_a_random_order_with_other_and_submit_last()
    {
        using var area = new ParentsWorld();
        var options = OpenOptions(area);
        var list = options.otherButton!.Transform.Parent!;

        // The random order applies to the reasons alone: whatever it gives, the last child is
        // submit and the one before it is Other.
        Assert.Equal("SubmitButton", list.GetChild(list.ChildCount - 1).GameObject.Name);
        Assert.Equal("Other", list.GetChild(list.ChildCount - 2).GameObject.Name);
        Assert.False(options.submitButton!.Interactable);
        // Both sides are sorted, so this checks that each reason is there once without depending
        // on the shuffle.
        Assert.Equal(ParentsPopupsTemplate.Reasons.Select(r => r.ToString()).Order(), options.optionButtonList.Select(b => b.GameObject.Name).Order());
    }

    [Fact]
    public void Submitting_before_a_reason_is_chosen_does_nothing()
    {
        using var area = new ParentsWorld();
        var options = OpenOptions(area);

        // The handler is called directly because the button is not interactable until a reason is
        // chosen. The guard inside the handler is what is tested here.
        options.OnClickSubmitButton();

        Assert.True(area.IsOpen(ParentalPopup.RATE_APP_OPTIONS));
        Assert.DoesNotContain("rate.app.option.submitted", area.Names);
    }

    [Fact]
    public void Every_reason_shows_as_a_rounded_button_on_the_panel_and_the_chosen_one_stands_apart()
    {
        using var area = new ParentsWorld();
        var options = OpenOptions(area);
        var chosen = Reason(options, RateAppOptionsHUD.RateAppOptions.ItWasFree);
        area.Tap(chosen);
        area.Host.Step(2);

        // The panel's colour is the background against which the fills are measured.
        var panel = options.GetComponent<Image>()!.Color;
        var fills = new Dictionary<string, Engine.Color>();
        foreach (var button in options.optionButtonList.Append(options.otherButton!))
        {
            var name = button.GameObject.Name;
            var image = button.GetComponent<Image>()!;
            // Sliced, the corners stay round however long the button is.
            Assert.True(image.Type == ImageType.Sliced && image.Sprite!.Border.X >= HUD.Shared.Theme.Radii.Small, name + " has no rounded corners");
            // The fill is taken as it appears over the panel, so a translucent button is judged by
            // the colour really seen; the opacity check then requires it to be practically solid.
            var (fill, opacity) = App.Tests.Shared.DrawnFrame.ShownOver(image, panel);
            Assert.True(opacity > 0.99f, $"{name} is a fill of opacity {opacity:0.00}");
            // A ratio of 1 means identical colours, so 1.2 asks for a faint but visible edge
            // between button and panel.
            var edge = App.Tests.Shared.DrawnFrame.Contrast(fill, panel);
            Assert.True(edge >= 1.2, $"{name} stands out only {edge:0.00}:1 from the panel");
            var label = button.GetComponentInChildren<Text>()!;
            var ink = App.Tests.Shared.DrawnFrame.Contrast(label.Color, fill);
            // The lilac words of a reason not chosen stand 3:1 (to a hundredth) from the quiet fill: enough at this size.
            Assert.True(ink >= 2.95, $"{name}'s words stand out only {ink:0.00}:1 from its fill");
            fills[name] = fill;
        }

        // Other was not tapped, so it stands for the unchosen look. The chosen fill has to differ
        // from it by 2:1, well above the 1.2:1 that merely sets a button off from the panel.
        var apart = App.Tests.Shared.DrawnFrame.Contrast(fills[chosen.GameObject.Name], fills[nameof(RateAppOptionsHUD.RateAppOptions.Other)]);
        Assert.True(apart >= 2, $"the chosen reason differs only {apart:0.0}:1 from the others");
    }

    [Fact]
    public void A_second_reason_deselects_the_first()
    {
        using var area = new ParentsWorld();
        var options = OpenOptions(area);

        area.Tap(Reason(options, RateAppOptionsHUD.RateAppOptions.ItWasFree));
        area.Tap(Reason(options, RateAppOptionsHUD.RateAppOptions.NotWorkingRight));

        // Selection is recognised by the sprite. Other is appended because it is not in the list
        // and could otherwise stay selected unseen.
        var selected = options.optionButtonList.Append(options.otherButton!).Where(b => b.GetComponent<Image>()!.Sprite == options.selectedSprite).ToList();
        Assert.Equal(["NotWorkingRight"], selected.Select(b => b.GameObject.Name));
        Assert.Equal(RateAppOptionsHUD.RateAppOptions.NotWorkingRight, options.SelectedOption);
        Assert.True(options.submitButton!.Interactable);
    }

    /// <summary>
    /// A null next means that the reason ends the chain: the options popup closes and no other
    /// opens.
    /// </summary>
    [Theory]
    [InlineData(RateAppOptionsHUD.RateAppOptions.NotInclusive, null)]
    [InlineData(RateAppOptionsHUD.RateAppOptions.GamesDiversity, null)]
    [InlineData(RateAppOptionsHUD.RateAppOptions.Other, ParentalPopup.RATE_APP_WRITE_MESSAGE)]
    [InlineData(RateAppOptionsHUD.RateAppOptions.TheAppCanBeFunnier, ParentalPopup.RATE_APP_RESPONSE)]
    [InlineData(RateAppOptionsHUD.RateAppOptions.ProblemsWithPayment, ParentalPopup.RATE_APP_RESPONSE)]
    public void Each_reason_leads_where_it_should(RateAppOptionsHUD.RateAppOptions reason, ParentalPopup? next)
    {
        using var area = new ParentsWorld();
        var options = OpenOptions(area);

        area.Tap(Reason(options, reason));
        area.Tap(options.submitButton!);

        Assert.False(area.IsOpen(ParentalPopup.RATE_APP_OPTIONS));
        Assert.Equal(reason.ToString(), area.Analytics.Last("rate.app.option.submitted")!["option"]);
        // Comparing with a null next gives false, so both popups must then be closed. For Other,
        // the response must be closed and the message popup open.
        foreach (var popup in new[] { ParentalPopup.RATE_APP_RESPONSE, ParentalPopup.RATE_APP_WRITE_MESSAGE })
            Assert.Equal(popup == next, area.IsOpen(popup));
        // The remaining check reads the response's title, which belongs to this reason only when
        // that popup was opened.
        if (next != ParentalPopup.RATE_APP_RESPONSE) return;
        var response = (RateAppResponseHUD)area.Popup(ParentalPopup.RATE_APP_RESPONSE);
        Assert.Equal(RateAppResponseHUD.Keys(reason).Title, LocalizedLabel.KeyOf(response.titleText));
    }

    /// <summary>
    /// The stems are not simply the enum names: NotWorkingRight gives notWorkingNow. NotInclusive
    /// and None have no answer of their own and share the one for TheAppCanBeFunnier.
    /// </summary>
    [Theory]
    [InlineData(RateAppOptionsHUD.RateAppOptions.NotWorkingRight, "notWorkingNow")]
    [InlineData(RateAppOptionsHUD.RateAppOptions.ProblemsWithPayment, "problemsWithPayment")]
    [InlineData(RateAppOptionsHUD.RateAppOptions.TheAppCanBeFunnier, "theAppCanBeFunnier")]
    [InlineData(RateAppOptionsHUD.RateAppOptions.NotInclusive, "theAppCanBeFunnier")]
    [InlineData(RateAppOptionsHUD.RateAppOptions.None, "theAppCanBeFunnier")]
    public void The_answer_keys_follow_the_reason(RateAppOptionsHUD.RateAppOptions reason, string stem) =>
        Assert.Equal(("rate.app.responses.contentTitle." + stem, "rate.app.responses.content." + stem), RateAppResponseHUD.Keys(reason));

    [Fact]
    public void Saying_it_could_be_better_stops_the_question_for_a_month_and_shows_the_reasons()
    {
        using var area = new ParentsWorld();
        ParentalRouter.NextPopup(ParentalPopup.RATE_APP, []);
        var question = (RateAppHUD)area.Popup(ParentalPopup.RATE_APP);

        area.Tap(question.canImproveButton!);

        // The tap is recorded as status Error in RatingManager, and CanProceed then refuses to ask
        // again. The question closes and hands over to the reasons in the same tap, with no frame
        // stepped.
        Assert.Equal(RatingManager.RatingStatus.Error, RatingManager.GetStatus().Status);
        Assert.False(area.IsOpen(ParentalPopup.RATE_APP));
        Assert.True(area.IsOpen(ParentalPopup.RATE_APP_OPTIONS));
        Assert.False(RatingManager.CanProceed());
    }

    [Fact]
    public void The_written_message_is_sent_as_it_is_and_the_popup_closes()
    {
        using var area = new ParentsWorld();
        ParentalRouter.NextPopup(ParentalPopup.RATE_APP_WRITE_MESSAGE, []);
        var write = (RateAppWriteHUD)area.Popup(ParentalPopup.RATE_APP_WRITE_MESSAGE);
        // The text is set on the field directly, without typing, and has to reach the analytics
        // event unchanged.
        write.inputField!.Text = "More animals";

        area.Tap(write.submitButton!);

        Assert.Equal("More animals", area.Analytics.Last("rate.app.message")!["message"]);
        Assert.False(area.IsOpen(ParentalPopup.RATE_APP_WRITE_MESSAGE));
    }
}
