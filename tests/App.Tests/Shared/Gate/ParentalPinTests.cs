/*
 * Plays a parental gate the way a grown-up would: open it by event, read the number written in
 * words, tap the digits, and check the action, sounds, analytics and input locks that follow. The
 * nested Gates fixture supplies the scenes, the hidden gate and helpers that turn words into
 * digits and digits into taps. The tests cover right and wrong answers, clearing, closing, fading,
 * several gates at once and unsubscribing. The last ones check the digit words in the language
 * tables and the random draw.
 */
using HUD.GameArea;
using System.Text.Json;
using Engine;
using Engine.Content;
using Engine.UI;
using Controllers.Rewards;
using Helpers;
using HUD.Shared;
using HUD.Shared.ParentalPin;
using Routers;
using TestSupport;

namespace App.Tests.Shared.Gate;

/// <summary>
/// The event bus, the input switches and the pending popup are static, so a test running alongside
/// could open this gate or flip its flags. Sharing one collection keeps these tests from running in
/// parallel.
/// </summary>
[Collection(SharedStatics.Collection)]
public class ParentalPinTests
{
    private static readonly string[] GateScenes = ["GameArea", "SelectProfile", "Onboarding", "Inventory"];

    /// <summary>Scenes that hold nothing but a router, an event system and a hidden gate.</summary>
    private sealed class Gates : IDisposable
    {
        /// <summary>
        /// Scenes have to be registered before Go loads one of them. The gate starts inactive, so
        /// the search must include inactive objects or it would find nothing.
        /// </summary>
        public Gates(string scene = "GameArea")
        {
            World = new ScreenWorld(scenes =>
            {
                foreach (var name in GateScenes) scenes.Register(name, _ => Build());
                // This scene holds a gate alone, without a router or event system, so that it can
                // be loaded on top of another scene. Extra stays null until then.
                scenes.Register("Extra", _ => Extra = ParentalPinTemplate.Build());
            });
            World.Go(scene);
            Gate = GameObject.FindObjectOfType<ParentalPinHUD>(includeInactive: true)!;
        }

        public ScreenWorld World { get; }

        public ParentalPinHUD Gate { get; }

        public ParentalPinHUD? Extra { get; private set; }

        public int Passed { get; private set; }

        public string Words => Gate.numbersDisplayAsString!.Value;

        /// <summary>
        /// Empty slots add nothing to the string, so "" means that no digit is shown in any slot.
        /// </summary>
        public string Slots => string.Concat(Gate.numbersTextDisplay.Select(t => t!.Value));

        public Color SlotColour => Gate.numbersTextDisplay[0]!.Color;

        /// <summary>
        /// Passed counts only the default action. A test that hands in its own action must count
        /// its runs itself, because Passed then stays at 0.
        /// </summary>
        public void Open(Action? onPass = null)
        {
            EventBus.OpenParentalPin.Invoke(onPass ?? (() => Passed++));
            World.Host.Step(2);
        }

        /// <summary>The digits the words ask for, read as a grown-up reads them.</summary>
        public string Expected()
        {
            // The words are looked up off the main thread: a busy machine takes more than a few frames.
            Assert.True(World.Host.WaitFor(() => Words.Length > 0, TimeSpan.FromSeconds(10)), "the gate shows no words");
            var digits = ScreenWorld.DigitsByWord(World.Host);
            return string.Concat(Words.Split(ParentalPinHUD.WordSeparator).Select(w => digits[w]));
        }

        /// <summary>
        /// Every digit is a real tap on the key whose object bears that digit as its name, so the
        /// press goes through the same input path as a finger. Single in Key throws if a digit has
        /// no key or more than one.
        /// </summary>
        public void Press(string digits)
        {
            foreach (var d in digits) World.Tap(Key(d));
        }

        public GameObject Key(char digit) => Gate.keyboardButtons.Single(b => b.GameObject.Name == digit.ToString()).GameObject;

        public int Clicks => World.Played.Count(p => p == "ButtonClick");

        public void Dispose() => World.Dispose();

        private static void Build()
        {
            new GameObject("SceneRouter").AddComponent<Router>();
            new GameObject("EventSystem").AddComponent<EventSystem>();
            ParentalPinTemplate.Build();
        }
    }

    /// <summary>
    /// Changes the fourth digit alone, adding one and wrapping 9 to 0: "4071" becomes "4072" and
    /// "1239" becomes "1230". The first three digits stay right, which lets a test repair the
    /// answer by replacing just the last one.
    /// </summary>
    private static string Wrong(string expected) => string.Concat(expected.Select((c, i) => i == 3 ? (char)('0' + ((c - '0' + 1) % 10)) : c));

    [Fact]
    public void The_gate_starts_hidden_and_subscribed()
    {
        using var gates = new Gates();
        Assert.False(gates.Gate.GameObject.ActiveSelf);
        // The number is read without opening the gate first, so its words must already be prepared
        // while it is hidden.
        Assert.Equal(4, gates.Expected().Length);
        Assert.True(GameAreaInput.ClickActive);
    }

    [Fact]
    public void The_open_gate_covers_the_screen_with_its_panel_in_the_middle()
    {
        using var gates = new Gates();
        gates.Open();
        // The panel reaches full scale only after its opening animation; measuring sooner could
        // catch corners of a panel still growing.
        gates.World.Host.StepSeconds(1);

        var screen = gates.Gate.GameObject.RectTransform!.GetWorldCorners();
        Assert.Equal((0f, 0f, 1920f, 1080f), (screen[0].X, screen[0].Y, screen[2].X, screen[2].Y));
        var panel = gates.Gate.Transform.GetChild(0);
        Assert.Equal(System.Numerics.Vector3.One, panel.LocalScale);
        var corners = panel.GameObject.RectTransform!.GetWorldCorners();
        Assert.Equal(960f, (corners[0].X + corners[2].X) / 2, 1);
        Assert.Equal(540f, (corners[0].Y + corners[2].Y) / 2, 1);
    }

    [Fact]
    public void The_gate_wears_the_popups_rounded_look_with_keys_a_finger_can_press_and_nothing_overlapping()
    {
        using var gates = new Gates();
        gates.Open();
        gates.World.Host.StepSeconds(1);

        var panel = gates.Gate.Transform.GetChild(0).GameObject.GetComponent<Image>()!;
        Assert.Equal((Theme.Panels.Popup.Fill, Theme.Panels.Popup.Radius), (panel.Color, panel.CornerRadius));
        // Ten digit keys and the clear key make the eleven counted below.
        var keys = gates.Gate.keyboardButtons.Append(gates.Gate.clearButton!).ToList();
        Assert.Equal(11, keys.Count);
        foreach (var key in keys)
        {
            var name = key.GameObject.Name;
            Assert.True(key.GetComponent<Image>()!.CornerRadius >= Theme.Radii.Small, name + " has square corners");
            var size = key.Rect().Rect.Size;
            Assert.True(size.X >= Theme.MinTouchTarget.X && size.Y >= Theme.MinTouchTarget.Y, $"{name} is {size.X}x{size.Y}");
        }

        Assert.All(gates.Gate.keyboardButtons, k => Assert.Equal(Theme.TypeScale.Display, k.GetComponentInChildren<Text>()!.FontSize));
        // The close button is the round one every popup has.
        var close = gates.Gate.closeButton!;
        Assert.Equal(Theme.Buttons.RoundIcon.Size, close.Rect().SizeDelta);
        Assert.NotNull(close.Transform.Find(UiKit.IconName));

        // For the digit slots the parent's image is measured instead of the text, since an empty
        // text says little about the space its box takes.
        var shown = keys.Append(close).Cast<Component>().Append(gates.Gate.numbersDisplayAsString!)
            .Concat(gates.Gate.numbersTextDisplay.Select(t => (Component)t!.Transform.Parent!.GameObject.GetComponent<Image>()!)).ToList();
        var panelRect = App.Tests.Shared.DrawnFrame.ScreenRect(panel.GameObject);
        for (var i = 0; i < shown.Count; i++)
        {
            var a = App.Tests.Shared.DrawnFrame.ScreenRect(shown[i].GameObject);
            Assert.True(panelRect.Contains(a.Min) && panelRect.Contains(a.Max), shown[i].GameObject.Name + " leaves the panel");
            // Starting at i + 1 compares each pair once and never an element with itself, which
            // would always overlap.
            for (var j = i + 1; j < shown.Count; j++)
                Assert.False(a.Overlaps(App.Tests.Shared.DrawnFrame.ScreenRect(shown[j].GameObject)), $"{shown[i].GameObject.Name} overlaps {shown[j].GameObject.Name}");
        }
    }

    [Fact]
    public void The_number_in_words_opens_the_way_and_the_gate_hides_after_its_fade()
    {
        using var gates = new Gates();
        gates.Open();
        Assert.True(gates.Gate.GameObject.ActiveSelf);
        // Clicks and scrolling in the game area are switched off while the gate is open and must
        // come back once it has hidden, or the area behind would stay dead.
        Assert.False(GameAreaInput.ClickActive);
        Assert.False(GameAreaInput.ScrollActive);
        Assert.Equal("GameArea", gates.World.Analytics.Last("pin.popup")!["from"]);

        gates.Press(gates.Expected());

        Assert.Equal(1, gates.Passed);
        Assert.Contains("pin.success", gates.World.Analytics.Names);
        // The action ran while the panel still fades.
        Assert.True(gates.Gate.GameObject.ActiveSelf);
        // 0.4 seconds is enough for the fade to finish; the gate deactivates itself only at its
        // end.
        gates.World.Host.StepSeconds(0.4);
        Assert.False(gates.Gate.GameObject.ActiveSelf);
        Assert.True(GameAreaInput.ClickActive);
        Assert.True(GameAreaInput.ScrollActive);
        Assert.Contains(gates.World.Played, p => p.StartsWith(ParentalPinHUD.SOUND_ACCESS, StringComparison.Ordinal));
    }

    [Fact]
    public void A_wrong_answer_turns_red_ignores_more_keys_and_clearing_lets_the_last_digit_be_fixed()
    {
        using var gates = new Gates();
        gates.Open();
        var expected = gates.Expected();

        // No confirm key is pressed: the fourth digit itself sets off the check.
        gates.Press(Wrong(expected));
        Assert.Equal(0, gates.Passed);
        Assert.Equal(Wrong(expected), gates.Slots);
        Assert.Equal(Color.TryParseHtml(ParentalPinHUD.WrongColor, out var red) ? red : default, gates.SlotColour);
        Assert.Contains("pin.error", gates.World.Analytics.Names);
        Assert.Contains(gates.World.Lines, l => l == "Parent PIN Wrong");
        Assert.Contains("KIDS_AREA_TRYAGAIN_1", gates.World.Played);

        // A key pressed on a full, wrong entry still makes its click sound, but the digit is
        // dropped and the count stays at 4.
        var clicks = gates.Clicks;
        gates.Press(expected[..1]);
        Assert.Equal(clicks + 1, gates.Clicks);
        Assert.Equal(Wrong(expected), gates.Slots);
        Assert.Equal(4, gates.Gate.EnteredCount);

        // Clear removes the last digit, taking the count from 4 to 3, and returns the remaining
        // digits to the entering colour.
        gates.World.Tap(gates.Gate.clearButton!.GameObject);
        Assert.Equal(3, gates.Gate.EnteredCount);
        Assert.Equal(Color.TryParseHtml(ParentalPinHUD.EnteringColor, out var green) ? green : default, gates.SlotColour);
        // A wrong answer alone keeps the number.
        Assert.Equal(expected, gates.Expected());

        // The slice from index 3 is the last digit alone. The three kept digits are still right,
        // so this one tap completes the number.
        gates.Press(expected[3..]);
        Assert.Equal(1, gates.Passed);
    }

    [Fact]
    public void Clear_with_nothing_entered_only_clicks()
    {
        using var gates = new Gates();
        gates.Open();
        var clicks = gates.Clicks;
        gates.World.Tap(gates.Gate.clearButton!.GameObject);
        Assert.Equal(clicks + 1, gates.Clicks);
        Assert.Equal(0, gates.Gate.EnteredCount);
        Assert.Equal("", gates.Slots);
    }

    /// <summary>
    /// The two voices follow separate rules: Onboarding skips the opening voice yet plays the
    /// try-again one, while SelectProfile plays neither. The error is reported to analytics in all
    /// four scenes.
    /// </summary>
    [Theory]
    [InlineData("GameArea", true, true)]
    [InlineData("Inventory", true, true)]
    [InlineData("SelectProfile", false, false)]
    [InlineData("Onboarding", false, true)]
    public void Voices_stay_quiet_where_a_child_is_not_playing(string scene, bool openingVoice, bool tryAgainVoice)
    {
        using var gates = new Gates(scene);
        gates.Open();
        gates.World.Host.Step(2);
        Assert.Equal(openingVoice, gates.World.Played.Any(p => p.StartsWith(ParentalPinHUD.SOUND_ACCESS, StringComparison.Ordinal)));

        gates.Press(Wrong(gates.Expected()));
        gates.World.Host.Step(2);
        Assert.Equal(tryAgainVoice, gates.World.Played.Contains("KIDS_AREA_TRYAGAIN_1"));
        Assert.Contains("pin.error", gates.World.Analytics.Names);
    }

    [Fact]
    public void Closing_runs_nothing_resets_the_parents_pending_popup_and_the_next_opening_asks_anew()
    {
        using var gates = new Gates();
        var numbers = new HashSet<string>();
        for (var i = 0; i < 3; i++)
        {
            // Set anew in each round, because closing resets it to NONE and a later round would
            // otherwise prove nothing.
            ParentalRouter.SetPendingPopup(ParentalPopup.ADD_PROFILE, []);
            gates.Open();
            numbers.Add(gates.Expected());
            // Two digits are left in the slots on purpose, so the empty slots checked after
            // closing show that the entry was wiped.
            gates.Press(gates.Expected()[..2]);
            gates.World.Tap(gates.Gate.closeButton!.GameObject);
            Assert.Equal("GameArea", gates.World.Analytics.Last("pin.close")!["from"]);
            Assert.Equal(ParentalPopup.NONE, ParentalRouter.PendingPopup());
            gates.World.Host.StepSeconds(0.4);
            Assert.False(gates.Gate.GameObject.ActiveSelf);
            Assert.Equal("", gates.Slots);
        }

        Assert.Equal(0, gates.Passed);
        // Three equal draws of four random digits would be a one-in-10^8 chance.
        Assert.True(numbers.Count > 1);
    }

    [Fact]
    public void Taps_while_the_gate_fades_out_cannot_run_the_action_twice()
    {
        using var gates = new Gates();
        gates.Open();
        var expected = gates.Expected();
        gates.Press(expected);
        Assert.Equal(1, gates.Passed);

        // Clearing one digit and entering it again would complete the right number a second time
        // if the fading gate still took input. Both the action and the success event must stay at
        // one.
        gates.World.Tap(gates.Gate.clearButton!.GameObject);
        gates.Press(expected[3..]);
        gates.World.Host.StepSeconds(0.4);

        Assert.Equal(1, gates.Passed);
        Assert.Equal(1, gates.World.Analytics.Names.Count(n => n == "pin.success"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Only_the_gate_of_the_current_scene_opens_and_only_it_can_run_an_action(bool customFrom)
    {
        using var gates = new Gates();
        // Additive loading keeps GameArea as the current scene, so two gates now listen to the
        // same events and only the GameArea one may answer.
        gates.World.Scenes.LoadNow("Extra", LoadSceneMode.Additive);
        gates.World.Host.Step();
        var extra = gates.Extra!;
        // An action the extra gate might have kept from an earlier opening.
        var stale = 0;
        extra.onNextSceneEvent.AddListener(() => stale++);

        var passed = 0;
        // The custom event carries its own source name, which analytics must report in place of
        // the scene name.
        if (customFrom) EventBus.OpenParentalPinCustomFrom.Invoke(() => passed++, "header");
        else gates.Open(() => passed++);
        // The custom branch bypasses Open and its frames, so the steps are taken here for both
        // branches.
        gates.World.Host.Step(2);

        Assert.False(extra.GameObject.ActiveSelf);
        Assert.True(gates.Gate.GameObject.ActiveSelf);
        Assert.Single(gates.World.Analytics.Sent, s => s.Name == "pin.popup");
        Assert.Equal(customFrom ? "header" : "GameArea", gates.World.Analytics.Last("pin.popup")!["from"]);
        // Exactly one listener means that the opening left just its own action on the gate, so a
        // right answer runs nothing else.
        Assert.Equal(1, gates.Gate.onNextSceneEvent.ListenerCount);

        gates.Press(gates.Expected());
        Assert.Equal((1, 0), (passed, stale));
        // Every gate hides on the close event.
        EventBus.CloseParentalPin.Invoke(false);
        Assert.False(extra.GameObject.ActiveSelf);
        Assert.False(gates.Gate.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_destroyed_gate_no_longer_listens()
    {
        using var gates = new Gates();
        // The counts are compared with their earlier values instead of zero, because other objects
        // may listen to these events too. Each must fall by exactly one.
        var listening = (EventBus.OpenParentalPin.ListenerCount, EventBus.OpenParentalPinCustomFrom.ListenerCount, EventBus.CloseParentalPin.ListenerCount);

        gates.World.Scenes.LoadNow("Opening");
        gates.World.Host.Step();

        Assert.Equal((listening.Item1 - 1, listening.Item2 - 1, listening.Item3 - 1),
            (EventBus.OpenParentalPin.ListenerCount, EventBus.OpenParentalPinCustomFrom.ListenerCount, EventBus.CloseParentalPin.ListenerCount));
    }

    /// <summary>
    /// Values just outside 0 to 9 give an empty key instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(0, "parents.pin.zero")]
    [InlineData(7, "parents.pin.seven")]
    [InlineData(9, "parents.pin.nine")]
    [InlineData(-1, "")]
    [InlineData(10, "")]
    public void Digit_words_come_from_the_string_table(int digit, string key) => Assert.Equal(key, ParentalPinHUD.GetTablePath(digit));

    [Theory]
    [InlineData("en-US")]
    [InlineData("es-ES")]
    [InlineData("pt-BR")]
    [InlineData("id-ID")]
    public void Every_language_has_ten_distinct_digit_words(string locale)
    {
        using var table = JsonDocument.Parse(File.ReadAllText(Path.Combine(PackedResources.DefaultFolder, "Localization", locale + ".json")));
        var entries = table.RootElement.GetProperty("entries");
        var words = Enumerable.Range(0, 10).Select(d => entries.GetProperty(ParentalPinHUD.GetTablePath(d)).GetString()).ToList();
        Assert.All(words, w => Assert.False(string.IsNullOrWhiteSpace(w)));
        // Two digits with one word would make some numbers impossible to enter.
        Assert.Equal(10, words.Distinct(StringComparer.OrdinalIgnoreCase).Count());
        // The words are joined with the separator when shown; a word containing it would be split
        // in two by anyone reading the number back, as Expected does.
        Assert.All(words, w => Assert.DoesNotContain(ParentalPinHUD.WordSeparator, w!));
    }

    [Fact]
    public void The_draw_uses_every_digit_and_repeats()
    {
        using var gates = new Gates();
        var seen = new HashSet<char>();
        var repeats = false;
        // 200 draws give 800 digits. With even odds, the chance that some digit never appears is
        // about 10 × 0.9^800, and a draw has no repeat about half the time (0.504), so neither
        // check fails by bad luck in practice.
        for (var i = 0; i < 200; i++)
        {
            var digits = (string[])gates.Gate.PrepareRandomValue()[ParentalPinHUD.NUMBERS];
            Assert.Equal(4, digits.Length);
            Assert.All(digits, d => Assert.Matches("^[0-9]$", d));
            seen.UnionWith(digits.Select(d => d[0]));
            // Fewer than four distinct digits means that at least one came twice, as in 3, 7, 3,
            // 1. One such draw is enough to keep the flag true.
            repeats |= digits.Distinct().Count() < 4;
        }

        Assert.Equal(10, seen.Count);
        Assert.True(repeats);
    }
}
