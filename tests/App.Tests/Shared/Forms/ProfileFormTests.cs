/*
 * Exercises the form for a child's profile: its checks, its look, its avatars, its month and year
 * popups and its name field. The nested Form builds the HUD with both popups on one canvas and
 * counts the submits that get through. Tests either write the entries with Fill or act through
 * taps, keys and popup events, then read the error as a string table key. Entries are checked in
 * the order year, avatar, month, name, and the first failure is the one shown.
 */
using System.Numerics;
using App.Tests.Flow;
using Engine;
using Engine.Graphics;
using Engine.Input;
using Engine.UI;
using HUD.ParentalArea;
using HUD.Shared;
using HUD.Shared.Forms;
using Routers;
using TestSupport;

namespace App.Tests.Shared.Forms;

[Collection(SharedStatics.Collection)]
public class ProfileFormTests
{
    private sealed class Form : IDisposable
    {
        public Form()
        {
            World = new FlowWorld();
            // Taps and key presses reach the form through an event system, so one has to exist
            // before the tests send any.
            new GameObject("EventSystem").AddComponent<EventSystem>();
            var canvas = Canvas.Create("ParentsArea");
            MonthPopup = new GameObject("SelectMonth", canvas.Transform).AddComponent<SelectMonthProfileHUD>();
            YearPopup = new GameObject("SelectYear", canvas.Transform).AddComponent<SelectYearProfileHUD>();
            // The popups are made first because the form is handed both when it is built.
            Hud = FormTemplate.ProfileForm(canvas.Transform, MonthPopup, YearPopup);
            Hud.onClickSubmitButtonEvent.AddListener(() => Submits++);
            World.Host.Step();
        }

        public FlowWorld World { get; }

        public AddEditProfilePopupHUD Hud { get; }

        public SelectMonthProfileHUD MonthPopup { get; }

        public SelectYearProfileHUD YearPopup { get; }

        public int Submits { get; private set; }

        /// <summary>
        /// The key behind the error label, or an empty string when no error is shown. Comparing
        /// keys keeps the tests free of any language.
        /// </summary>
        public string ErrorKey => LocalizedLabel.KeyOf(Hud.errorText);

        /// <summary>
        /// Writes the entries straight into the form, without popups or avatar taps, so values no
        /// popup would offer can be tried too. Zero stands for nothing chosen.
        /// </summary>
        public void Fill(int year, int profile, int month, string name)
        {
            (Hud.year, Hud.profile, Hud.month) = (year, profile, month);
            Hud.childNameInputField!.SetInputText(name);
        }

        public void Dispose() => World.Dispose();
    }

    /// <summary>
    /// Each row spoils one entry, or all of them in the first row, where the year wins. A name of
    /// emoji alone fails, but one letter among them is enough. Fifteen letters pass and sixteen do
    /// not. Around the present, 2025 fails by its year and April 2024 by its month, while March
    /// 2024 is accepted.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, "", AddEditProfilePopupHUD.YearErrorKey)]
    [InlineData(2020, 0, 5, "Ana", AddEditProfilePopupHUD.ProfileErrorKey)]
    [InlineData(2020, 2, 0, "Ana", AddEditProfilePopupHUD.MonthErrorKey)]
    [InlineData(2020, 2, 5, "", AddEditProfilePopupHUD.NameCharactersErrorKey)]
    [InlineData(2020, 2, 5, "😀🎈✨", AddEditProfilePopupHUD.NameCharactersErrorKey)]
    [InlineData(2020, 2, 5, "😀a🎈", null)]
    [InlineData(2020, 2, 5, "María-José O'N.", null)]
    [InlineData(2020, 2, 5, "Abcdefghijklmnop", AddEditProfilePopupHUD.NameLengthErrorKey)]
    [InlineData(2020, 2, 5, "Abcdefghijklmno", null)]
    // Impossible dates and blank or control-character names are refused too.
    [InlineData(2020, 2, 13, "Ana", AddEditProfilePopupHUD.MonthErrorKey)]
    [InlineData(2020, 2, -1, "Ana", AddEditProfilePopupHUD.MonthErrorKey)]
    [InlineData(2025, 2, 1, "Ana", AddEditProfilePopupHUD.YearErrorKey)]
    [InlineData(1850, 2, 1, "Ana", AddEditProfilePopupHUD.YearErrorKey)]
    [InlineData(2024, 2, 4, "Ana", AddEditProfilePopupHUD.MonthErrorKey)]
    [InlineData(2024, 2, 3, "Ana", null)]
    [InlineData(2020, 2, 5, "   ", AddEditProfilePopupHUD.NameCharactersErrorKey)]
    [InlineData(2020, 2, 5, "Ana\u0000", AddEditProfilePopupHUD.NameCharactersErrorKey)]
    public void A_submit_passes_only_valid_entries_and_shows_the_first_failing_check(int year, int profile, int month, string name, string? error)
    {
        using var form = new Form();
        form.Fill(year, profile, month, name);

        form.Hud.submitButton!.OnClick.Invoke();

        // A null error means the entry is valid: the label then has no key and the submit is
        // counted once.
        Assert.Equal(error ?? "", form.ErrorKey);
        Assert.Equal(error is null ? 1 : 0, form.Submits);
    }

    [Fact]
    public void The_name_month_and_year_fields_each_show_a_box_that_stands_out_from_the_form_with_their_words_readable_inside()
    {
        using var form = new Form();
        // The colours are read from the calls of the last drawn frame, so the form has to be drawn
        // before the checks.
        form.World.Host.Step(2);
        var frame = form.World.Host.Renderer.LastFrame;
        var panel = form.Hud.GetComponent<Image>()!.Color;
        // Pairs each field with the text shown in it. The name field is empty, so its words are
        // the placeholder.
        var fields = new (Component Field, Text Words)[]
        {
            (form.Hud.childNameInputField!, (Text)form.Hud.childNameInputField!.inputField!.Placeholder!),
            (form.Hud.childMonthButton!, form.Hud.childMonthText!), (form.Hud.childYearButton!, form.Hud.childYearText!),
        };

        foreach (var (field, words) in fields)
        {
            var name = field.GameObject.Name;
            var area = App.Tests.Shared.DrawnFrame.ScreenRect(field.GameObject);
            // A box counts as the field's own only if it covers exactly the field's rectangle. A
            // larger panel behind it does not match, and two boxes on the same spot fail as well.
            var box = frame.OfType<RoundedRectCall>().Where(r => r.Rect == area).ToList();
            Assert.True(box.Count == 1, $"{name} draws no box of its own");
            var edge = App.Tests.Shared.DrawnFrame.Contrast(box[0].Tint, panel);
            // The ratio is contrast against the form's panel, and 3 to 1 is the least accepted for
            // both the box and its words.
            Assert.True(edge >= 3, $"{name}'s box stands out only {edge:0.0}:1 from the form");
            // The words stand on whatever is drawn last under their middle, inside the box.
            var middle = App.Tests.Shared.DrawnFrame.ScreenRect(words.GameObject).Center;
            // Later calls paint over earlier ones, so the last rectangle covering the middle is
            // the background the eye sees.
            var under = frame.OfType<RoundedRectCall>().Last(r => r.Covers(middle));
            var ink = App.Tests.Shared.DrawnFrame.Contrast(words.Color, under.Tint);
            Assert.True(ink >= 3, $"{name}'s words stand out only {ink:0.0}:1 from the box");
        }

        // The save button is the kit's main action, corners and all.
        var save = form.Hud.submitButton!.GetComponent<Image>()!;
        Assert.Equal((Theme.Buttons.Primary.Fill, Theme.Buttons.Primary.Radius), (save.Color, save.CornerRadius));
    }

    [Fact]
    public void The_birth_is_the_first_of_the_month_and_a_form_without_a_date_has_none()
    {
        using var form = new Form();
        form.Fill(2020, 1, 12, "Ana");
        // The form asks for no day, so the date is filled up with 01: year 2020 and month 12 give
        // "2020-12-01".
        Assert.Equal("2020-12-01", form.Hud.GetBirth());

        form.Hud.month = 0;
        // Month 0 is no date, and the form throws instead of returning a text that could be
        // stored.
        Assert.Throws<InvalidOperationException>(() => form.Hud.GetBirth());
    }

    [Fact]
    public void Tapping_a_second_avatar_turns_the_first_back_and_any_edit_clears_the_error()
    {
        using var form = new Form();
        var hud = form.Hud;
        // The avatar's picture is a child image of its button, so the sprite is read there and not
        // on the button itself.
        Sprite Picture(int i) => AddEditProfilePopupHUD.GetChildImage(hud.profilesImages[i].Transform)!.Sprite!;
        Assert.All(Enumerable.Range(0, 6), i => Assert.Same(hud.profilesImagesEnabled[i], Picture(i)));
        // Validating the empty form puts up the year error, which the tap below then has to clear.
        hud.Validate();
        Assert.Equal(AddEditProfilePopupHUD.YearErrorKey, form.ErrorKey);

        // Avatar 2 sits at x = 960 - 300, y = 540 + 120.
        form.World.Host.Tap(new Vector2(660, 660));
        // Profiles count from 1 and the image arrays from 0: avatar 2 is index 1, and the click on
        // index 3 gives profile 4.
        Assert.Equal(2, hud.profile);
        Assert.Equal("", form.ErrorKey);
        hud.profilesImages[3].GetComponent<Button>()!.OnClick.Invoke();

        Assert.Equal(4, hud.profile);
        Assert.Same(hud.profilesImagesDisabled[1], Picture(1));
        Assert.Same(hud.profilesImagesSelected[3], Picture(3));
        // Once one avatar is chosen the others show their disabled picture. The enabled one
        // belongs to a form where nothing is chosen yet.
        Assert.All(new[] { 0, 2, 4, 5 }, i => Assert.Same(hud.profilesImagesDisabled[i], Picture(i)));
    }

    [Fact]
    public void The_month_and_year_popups_fill_the_form_and_their_labels()
    {
        using var form = new Form();
        var hud = form.Hud;
        Assert.Equal(AddEditProfilePopupHUD.MonthPlaceholderKey, LocalizedLabel.KeyOf(hud.childMonthText));
        Assert.Equal(AddEditProfilePopupHUD.YearPlaceholderKey, LocalizedLabel.KeyOf(hud.childYearText));
        // Puts up an error first, so that the empty key at the end proves the popups' choices
        // cleared it.
        hud.Validate();

        // Invokes the popups' events directly, since the form learns of a choice only through
        // them.
        form.MonthPopup.pillSelectedMonth.Invoke(12);
        form.YearPopup.pillSelectedYear.Invoke(2019);

        Assert.Equal((12, 2019), (hud.month, hud.year));
        Assert.Equal("global.month.december", LocalizedLabel.KeyOf(hud.childMonthText));
        // A year is the same in each language, so it is set as plain text and the placeholder's
        // key must go. A key left behind would still name the placeholder.
        Assert.Equal("2019", hud.childYearText!.Value);
        Assert.Equal("", LocalizedLabel.KeyOf(hud.childYearText));
        Assert.Equal("", form.ErrorKey);

        // There is no month 13, and the label stays at December.
        hud.SetMonthTextLocalized(13);
        Assert.Equal("global.month.december", LocalizedLabel.KeyOf(hud.childMonthText));
    }

    [Fact]
    public void The_month_and_year_buttons_open_the_parents_popups_with_the_current_value()
    {
        using var form = new Form();
        // The form's buttons open popups through the router, which has to know both of them first.
        ParentalRouter.RegisterPopup(ParentalPopup.SELECT_MONTH_PROFILE, form.MonthPopup);
        ParentalRouter.RegisterPopup(ParentalPopup.SELECT_YEAR_PROFILE, form.YearPopup);
        // Both start closed, so an active popup below can only have been opened by its button.
        form.MonthPopup.GameObject.SetActive(false);
        form.YearPopup.GameObject.SetActive(false);

        form.Hud.childMonthButton!.OnClick.Invoke();
        Assert.True(form.MonthPopup.GameObject.ActiveSelf);
        Assert.False(form.YearPopup.GameObject.ActiveSelf);
        form.Hud.childYearButton!.OnClick.Invoke();
        Assert.True(form.YearPopup.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_form_keeps_nothing_between_openings()
    {
        using var form = new Form();
        form.Fill(2020, 3, 4, "Ana");
        form.Hud.SetProfile(3);

        // Closing the form already empties it.
        form.Hud.GameObject.SetActive(false);
        Assert.Equal((0, 0, 0), (form.Hud.year, form.Hud.profile, form.Hud.month));
        Assert.Equal("", form.Hud.childNameInputField!.GetInputText());
        // Filled again while closed, so that the check after reopening proves that opening resets
        // the entries too, and not just closing.
        form.Fill(2020, 3, 4, "Ana");
        form.Hud.GameObject.SetActive(true);

        Assert.Equal((0, 0, 0), (form.Hud.year, form.Hud.profile, form.Hud.month));
        Assert.Equal(AddEditProfilePopupHUD.YearPlaceholderKey, LocalizedLabel.KeyOf(form.Hud.childYearText));
        // Index 2 is the picture of profile 3, chosen above: it is back to the look of a form with
        // no choice.
        Assert.Same(form.Hud.profilesImagesEnabled[2], AddEditProfilePopupHUD.GetChildImage(form.Hud.profilesImages[2].Transform)!.Sprite);
    }

    [Fact]
    public void The_name_field_republishes_typing_clicks_and_how_the_keyboard_closed()
    {
        using var form = new Form();
        var field = form.Hud.childNameInputField!;
        var texts = new List<string>();
        var exits = new List<bool>();
        var selects = 0;
        field.onInputTextChangeEvent.AddListener(texts.Add);
        field.onPointerExitEvent.AddListener(exits.Add);
        field.onSelectInputFieldEvent.AddListener(() => selects++);
        // The error put up here must vanish on the tap into the field, before a letter is typed.
        form.Hud.Validate();

        // The field sits at y = 540 + 330.
        form.World.Host.Tap(new Vector2(960, 870));
        Assert.Equal("", form.ErrorKey);
        Assert.Equal(1, selects);
        form.World.Host.Input.Type("Ana");
        form.World.Host.Step();
        form.World.Host.PressKey(Key.Enter);

        // One event per letter, each with the whole text so far and not just the new letter.
        Assert.Equal(["A", "An", "Ana"], texts);
        // True tells that Enter finished the edit. A cancelled keyboard and a lost focus, sent by
        // hand below, are both reported as false.
        Assert.Equal([true], exits);
        Assert.True(field.IsInputFieldFilled());
        field.KeyboardStatusChange(KeyboardStatus.Canceled);
        field.KeyboardStatusChange(KeyboardStatus.LostFocus);
        Assert.Equal([true, false, false], exits);
    }
}
