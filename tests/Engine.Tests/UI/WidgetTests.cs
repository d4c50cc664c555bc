/*
 * Drives buttons, toggles, sliders, scroll views, input fields, canvas groups, masks and canvases
 * through a headless host, and checks their state, events and draw calls. Each test creates its
 * host first, builds widgets under a canvas, and steps a frame before it sends any input. Tap,
 * Drag and PressKey can be checked as soon as they return, while SetPointer, KeyDown and Type only
 * take effect in a later Step. Positions are design units on a 1920 by 1080 frame with y up, so a
 * rect from UiKit.Rect placed straight on the canvas is centred on (960, 540). Tests that depend
 * on text use HostWithFont and are skipped where no system font exists.
 */
using System.Numerics;
using Engine;
using Engine.Input;
using Engine.UI;
using static Engine.Tests.UI.UiKit;

namespace Engine.Tests.UI;

public class WidgetTests
{
    /// <summary>
    /// The Image gives the button an area to be hit and is the graphic its transition tints or
    /// swaps. At 200 by 100 and centred on the canvas, the button spans x 860 to 1060 and y 490 to
    /// 590, so a tap at (960, 540) lands on it and one at (100, 100) misses.
    /// </summary>
    private static Button MakeButton(Transform parent, string name = "Button")
    {
        var rt = Rect(name, parent, 200, 100);
        rt.GameObject.AddComponent<Image>();
        return rt.GameObject.AddComponent<Button>();
    }

    [Fact]
    public void A_button_clicks_on_a_tap_but_not_when_it_or_its_group_is_not_interactable()
    {
        using var host = TestHosts.Create();
        var canvas = CanvasWithEvents();
        var button = MakeButton(canvas.Transform);
        var label = Rect("Label", button.Transform, 200, 100); // a child without handlers: taps bubble to the button
        label.GameObject.AddComponent<Image>();
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        host.Step();

        host.Tap(new Vector2(960, 540));
        Assert.Equal(1, clicks);

        // The count has to stay at 1 here: a button that is not interactable still lies under the
        // tap but raises no click.
        button.Interactable = false;
        host.Tap(new Vector2(960, 540));
        Assert.Equal(1, clicks);
        host.StepSeconds(0.2); // the tint fades in a tenth of a second
        Assert.Equal(ColorBlock.Default.Disabled, button.Image!.RendererColor);

        // The button's own flag goes back on first, so that only the group can be what stops the
        // next tap. The group sits on the canvas object, above the button, which shows that the
        // flag reaches down to descendants.
        button.Interactable = true;
        var group = canvas.GameObject.AddComponent<CanvasGroup>();
        group.Interactable = false;
        host.Tap(new Vector2(960, 540));
        Assert.Equal(1, clicks);

        // Two clicks in all, the first tap and this one: the taps refused in between are dropped,
        // not saved up until the group is interactable again.
        group.Interactable = true;
        host.Tap(new Vector2(960, 540));
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void A_sprite_swap_button_shows_its_pressed_sprite_while_held()
    {
        using var host = TestHosts.Create();
        var canvas = CanvasWithEvents();
        var button = MakeButton(canvas.Transform);
        var pressed = new Engine.Graphics.Sprite(Engine.Graphics.Texture2D.CreateSolid(Color.Red));
        button.Transition = Transition.SpriteSwap;
        button.SpriteState = new SpriteState(Pressed: pressed);
        host.Step();
        // The pointer is set down and left down, because a Tap would already have released it by
        // the time the sprite could be checked.
        host.Input.SetPointer(0, new Vector2(960, 540), true);
        host.Step();
        Assert.Same(pressed, button.Image!.ActiveSprite);
        // The release happens away from the button, and the pressed sprite must go all the same. A
        // null OverrideSprite means that the image is back to its own sprite.
        host.Input.SetPointer(0, new Vector2(100, 100), false);
        host.Step(2);
        Assert.Null(button.Image.OverrideSprite);
    }

    [Fact]
    public void Toggles_in_a_group_are_exclusive_and_the_last_one_on_stays_on_unless_switching_off_is_allowed()
    {
        using var host = TestHosts.Create();
        var canvas = CanvasWithEvents();
        var group = canvas.GameObject.AddComponent<ToggleGroup>();
        var toggles = new List<Toggle>();
        var changes = new List<string>();
        for (var i = 0; i < 3; i++)
        {
            var rt = Rect("T" + i, canvas.Transform, 100, 100);
            // The centres land at x 660, 960 and 1260 with each toggle 100 wide, so a tap at (960,
            // 540) hits the middle one and no other.
            rt.AnchoredPosition = new Vector2(-300 + 300 * i, 0);
            rt.GameObject.AddComponent<Image>();
            var t = rt.GameObject.AddComponent<Toggle>();
            var mark = Rect("Mark", rt, 50, 50).GameObject.AddComponent<Image>();
            t.Graphic = mark;
            t.Group = group;
            // The listener needs its own copy. A for loop has a single i shared by its closures,
            // so every listener would report 3 once the loop had ended.
            var n = i;
            t.OnValueChanged.AddListener(on => changes.Add($"{n}:{on}"));
            toggles.Add(t);
        }
        host.Step();
        Assert.True(toggles[0].IsOn); // a group that must keep one on starts with one
        // Switching the first toggle on may already have been recorded, and the order checked
        // below must hold only what the tap causes.
        changes.Clear();

        // Turning one toggle on turns the old one off, and both changes are reported, the one
        // going off first. Each mark follows through its alpha, 0 for off and 1 for on.
        host.Tap(new Vector2(960, 540));
        Assert.Equal(new[] { false, true, false }, toggles.Select(t => t.IsOn));
        Assert.Equal(new[] { "0:False", "1:True" }, changes);
        Assert.Equal(0f, toggles[0].Graphic!.RendererColor.A);
        Assert.Equal(1f, toggles[1].Graphic!.RendererColor.A);

        // The same toggle is tapped again. It is the only one on, so the group refuses to let it
        // go off.
        host.Tap(new Vector2(960, 540));
        Assert.True(toggles[1].IsOn);

        // With switching off allowed, the tap that was just refused now leaves the group with none
        // on.
        group.AllowSwitchOff = true;
        host.Tap(new Vector2(960, 540));
        Assert.False(group.AnyTogglesOn());
    }

    [Fact]
    public void A_whole_number_slider_rounds_set_and_dragged_values_and_moves_its_handle()
    {
        using var host = TestHosts.Create();
        var canvas = CanvasWithEvents();
        var rt = Rect("Slider", canvas.Transform, 1000, 40);
        rt.GameObject.AddComponent<Image>();
        // The area is stretched over the whole track, and the handle moves by its anchors inside
        // it, so an anchor of 0.6 is 60% of the track's width.
        var area = Rect("Handle Area", rt, 0, 0);
        area.Stretch();
        var handle = Rect("Handle", area, 40, 40);
        handle.GameObject.AddComponent<Image>();
        var fill = Rect("Fill", rt, 0, 0);
        var slider = rt.GameObject.AddComponent<Slider>();
        slider.HandleRect = handle;
        slider.FillRect = fill;
        slider.MaxValue = 5;
        slider.WholeNumbers = true;
        var values = new List<float>();
        slider.OnValueChanged.AddListener(values.Add);

        // 2.6 rounds to 3, and 3 out of 5 puts both the handle and the end of the fill at 0.6.
        // This is checked before any Step, so setting the value must move them at once.
        slider.Value = 2.6f;
        Assert.Equal(3, slider.Value);
        Assert.Equal(0.6f, handle.AnchorMin.X, 3);
        Assert.Equal(0.6f, fill.AnchorMax.X, 3);

        host.Step();
        // The track runs from x 460 to 1460; a press at 20% jumps, a drag to 85% follows.
        host.Drag(new Vector2(660, 540), new Vector2(1310, 540), frames: 5);
        // The drag ends at 85% of the track: 0.85 * 5 is 4.25, which rounds to 4.
        Assert.Equal(4, slider.Value);
        Assert.All(values, v => Assert.Equal(MathF.Round(v), v));
        // The leading 3 comes from the assignment above, and the 1 from the press at 20% (0.2 *
        // 5). The drag then adds 2, 3 and 4 once each, as a move that rounds to the value already
        // held is not reported.
        Assert.Equal(new float[] { 3, 1, 2, 3, 4 }, values);

        // The count of 5 is the list just checked, so the silent set added nothing. It also puts
        // the value at 0, where the next tap, at 94% of the track, would show if a slider that is
        // not interactable took it.
        slider.SetValueWithoutNotify(0);
        Assert.Equal(5, values.Count);
        slider.Interactable = false;
        host.Tap(new Vector2(1400, 540));
        Assert.Equal(0, slider.Value);
    }

    /// <summary>
    /// One press serves all four directions, since it lies at different fractions across and up.
    /// Left to right reads 0.2 and bottom to top 0.3; the reversed directions read the rest, 1 -
    /// 0.2 = 0.8 and 1 - 0.3 = 0.7.
    /// </summary>
    [Theory]
    [InlineData(SliderDirection.LeftToRight, 0.2f)]
    [InlineData(SliderDirection.RightToLeft, 0.8f)]
    [InlineData(SliderDirection.BottomToTop, 0.3f)]
    [InlineData(SliderDirection.TopToBottom, 0.7f)]
    public void A_press_on_the_track_sets_the_value_along_the_slider_direction(SliderDirection direction, float expected)
    {
        using var host = TestHosts.Create();
        var canvas = CanvasWithEvents();
        var rt = Rect("Slider", canvas.Transform, 1000, 1000);
        rt.GameObject.AddComponent<Image>();
        var fill = Rect("Fill", rt, 0, 0);
        var slider = rt.GameObject.AddComponent<Slider>();
        slider.Direction = direction;
        slider.FillRect = fill;
        host.Step();
        // 20% from the left and 30% from the bottom of the track.
        host.Tap(new Vector2(460 + 200, 40 + 300));
        Assert.Equal(expected, slider.Value, 3);
        var vertical = direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
        var reversed = direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
        var along = vertical ? 1 : 0;
        // The fill grows from the end where the value is zero. For right to left at 0.8 it covers
        // 0.2 to 1, against the right edge; for left to right at 0.2 it covers 0 to 0.2.
        Assert.Equal(reversed ? 1 - expected : 0, along == 0 ? fill.AnchorMin.X : fill.AnchorMin.Y, 3);
        Assert.Equal(reversed ? 1 : expected, along == 0 ? fill.AnchorMax.X : fill.AnchorMax.Y, 3);
    }

    /// <summary>
    /// Builds a 400 by 400 window, y 340 to 740, over content 1200 high, which leaves 800 units to
    /// scroll. The content hangs from the top edge by its anchors and pivot, so its
    /// AnchoredPosition.Y is the distance scrolled: 0 at the top, 800 at the end. It makes its own
    /// canvas and event system, so the host must exist before the call.
    /// </summary>
    private static (ScrollRect scroll, RectTransform content) MakeScroll(MovementType movement)
    {
        var canvas = CanvasWithEvents();
        var view = Rect("Scroll", canvas.Transform, 400, 400);
        view.GameObject.AddComponent<Image>();
        view.GameObject.AddComponent<RectMask2D>();
        var content = Rect("Content", view, 400, 1200);
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        // Set again after the anchors: they now span the parent's width, so the x here is added to
        // that width, and the 400 given at first would make the content 800 wide.
        content.SizeDelta = new Vector2(0, 1200);
        content.AnchoredPosition = Vector2.Zero;
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Horizontal = false;
        scroll.MovementType = movement;
        return (scroll, content);
    }

    [Fact]
    public void A_scroll_view_follows_a_drag_then_glides_with_decaying_speed()
    {
        using var host = TestHosts.Create();
        var (scroll, content) = MakeScroll(MovementType.Clamped);
        var positions = new List<Vector2>();
        scroll.OnValueChanged.AddListener(positions.Add);
        var item = MakeButton(content, "Item");
        // The content's centre lies 600 below the window's top edge, at y 140, and 400 more brings
        // the item to y 540, under the tap.
        item.RectTransform().AnchoredPosition = new Vector2(0, 400); // the middle of the view
        var clicks = 0;
        item.OnClick.AddListener(() => clicks++);
        host.Step();
        host.Tap(new Vector2(960, 540));
        Assert.Equal(1, clicks);
        // The normalized position runs from 1 at the top to 0 at the end, opposite to
        // AnchoredPosition.Y.
        Assert.Equal(1f, scroll.VerticalNormalizedPosition);

        // The pointer moves up by 200 and the content follows it, hence about 200 below; the upper
        // bound leaves room for some glide.
        host.Drag(new Vector2(960, 540), new Vector2(960, 740), frames: 10);
        var afterDrag = content.AnchoredPosition.Y;
        Assert.Equal(1, clicks); // a press that became a drag of the list is no tap on its item
        Assert.InRange(afterDrag, 195, 260);
        var speeds = new List<float>();
        for (var i = 0; i < 30; i++)
        {
            // The speed is read before each step, so the first entry is the speed right after the
            // release and the later ones must fall from it without a break.
            speeds.Add(scroll.Velocity.Y);
            host.Step();
        }
        Assert.True(speeds[0] > 500, $"release speed {speeds[0]}");
        for (var i = 1; i < speeds.Count; i++) Assert.True(speeds[i] < speeds[i - 1], $"speed rose at {i}: {speeds[i]}");
        Assert.True(content.AnchoredPosition.Y > afterDrag + 50);
        Assert.True(positions.Count > 10);
        Assert.True(positions[^1].Y < 1f);
    }

    [Theory]
    [InlineData(MovementType.Clamped)]
    [InlineData(MovementType.Elastic)]
    public void A_scroll_view_ends_at_its_last_item_whether_clamped_or_elastic(MovementType movement)
    {
        using var host = TestHosts.Create();
        var (scroll, content) = MakeScroll(movement);
        host.Step();
        // Each drag starts just inside the window's lower edge and moves 700 up. One alone falls
        // short of the 800 there is to scroll, so it takes both to push against the end.
        host.Drag(new Vector2(960, 350), new Vector2(960, 1050), frames: 5);
        host.Drag(new Vector2(960, 350), new Vector2(960, 1050), frames: 5);
        if (movement == MovementType.Elastic) Assert.True(content.AnchoredPosition.Y > 800, "an elastic view stretches past the end while dragged");
        else Assert.Equal(800, content.AnchoredPosition.Y, 2);
        // Time enough for the elastic view to spring back and for any glide to die out, after
        // which both kinds must rest at the same place.
        host.StepSeconds(3);
        Assert.Equal(800, content.AnchoredPosition.Y, 1);
        Assert.Equal(0f, scroll.VerticalNormalizedPosition, 3);
        Assert.Equal(Vector2.Zero, scroll.Velocity);
        // The listener is added only once the view is at rest, so it counts nothing from the drags
        // or the spring back.
        var notices = 0;
        scroll.OnValueChanged.AddListener(_ => notices++);
        host.Step(30);
        Assert.Equal(0, notices); // at rest it stops telling

        // Half of the 800 units is 400, and the content moves on assignment, without a step.
        scroll.VerticalNormalizedPosition = 0.5f;
        Assert.Equal(400, content.AnchoredPosition.Y, 2);
    }

    /// <summary>
    /// Builds a 600 by 80 field whose label fills it. At font size 40 the headless measurer makes
    /// each character 20 wide, and the left alignment starts the text at x 660, or -300 in the
    /// label's own coordinates. The caret checks rest on these numbers.
    /// </summary>
    private static InputField MakeField(Transform parent, out Text label, out Text placeholder)
    {
        var rt = Rect("Field", parent, 600, 80);
        rt.GameObject.AddComponent<Image>();
        var textRt = Rect("Text", rt, 0, 0);
        textRt.Stretch();
        label = textRt.GameObject.AddComponent<Text>();
        label.Alignment = TextAnchor.MiddleLeft;
        label.FontSize = 40;
        var phRt = Rect("Placeholder", rt, 0, 0);
        phRt.Stretch();
        placeholder = phRt.GameObject.AddComponent<Text>();
        placeholder.Value = "Name";
        var field = rt.GameObject.AddComponent<InputField>();
        field.TextComponent = label;
        field.Placeholder = placeholder;
        return field;
    }

    [Fact]
    public void An_input_field_takes_accented_typing_and_edits_with_backspace_and_the_arrows()
    {
        using var host = HostWithFont();
        var canvas = CanvasWithEvents();
        var field = MakeField(canvas.Transform, out var label, out var placeholder);
        var changes = new List<string>();
        var ended = new List<string>();
        field.OnValueChanged.AddListener(changes.Add);
        field.OnEndEdit.AddListener(ended.Add);
        host.Step();
        Assert.True(placeholder.Enabled);

        host.Tap(new Vector2(960, 540));
        Assert.True(field.IsFocused);
        host.Input.Type("Ñandú");
        host.Step();
        Assert.Equal("Ñandú", field.Text);
        Assert.Equal("Ñandú", label.Value);
        Assert.Equal(5, field.CaretPosition);
        Assert.False(placeholder.Enabled);
        Assert.Equal("Ñandú", changes[^1]);

        host.PressKey(Key.Backspace);
        Assert.Equal("Ñand", field.Text);
        // From the end of "Ñand" the caret goes back from 4 to 2. Backspace then takes the "a"
        // before it and moves it to 1, while Delete takes the "n" after it.
        host.PressKey(Key.Left);
        host.PressKey(Key.Left);
        Assert.Equal(2, field.CaretPosition);
        host.PressKey(Key.Backspace);
        Assert.Equal("Ñnd", field.Text);
        Assert.Equal(1, field.CaretPosition);
        host.PressKey(Key.Delete);
        Assert.Equal("Ñd", field.Text);
        host.PressKey(Key.Home);
        Assert.Equal(0, field.CaretPosition);
        host.PressKey(Key.End);
        // Shift is held across the key press, so Left extends a selection over the "d" instead of
        // only moving the caret, and the typed "ú" replaces it.
        host.Input.KeyDown(Key.LeftShift);
        host.PressKey(Key.Left);
        host.Input.KeyUp(Key.LeftShift);
        Assert.Equal("d", field.SelectedText);
        host.Input.Type("ú");
        host.Step();
        Assert.Equal("Ñú", field.Text);

        // The caret is drawn after the last character: 2 characters at 20 units each from the label's left edge.
        Assert.Contains(host.Renderer.LastFrame.OfType<Engine.Graphics.QuadCall>(),
            q => MathF.Abs(q.Corners.Bounds.Center.X - (660 + 40)) < 0.01f && q.Corners.Bounds.Width == field.CaretWidth);

        // Enter ends the edit and reports the final text once. What is typed afterwards must not
        // reach the field, which has lost its focus.
        host.PressKey(Key.Enter);
        Assert.False(field.IsFocused);
        Assert.Equal(new[] { "Ñú" }, ended);
        host.Input.Type("x");
        host.Step();
        Assert.Equal("Ñú", field.Text);
    }

    [Fact]
    public void A_held_backspace_repeats_after_a_pause()
    {
        using var host = HostWithFont();
        var canvas = CanvasWithEvents();
        var field = MakeField(canvas.Transform, out _, out _);
        // Without this, focusing could select the whole text, and the first backspace would clear
        // it instead of taking one character.
        field.OnFocusSelectAll = false;
        field.Text = "abcdefghijklmnopqrstuvwxyz";
        host.Step();
        field.ActivateInputField();
        host.Input.KeyDown(Key.Backspace);
        host.StepSeconds(0.25);
        // A quarter of a second into the hold only the first press has counted, 26 - 1 = 25. The
        // next half second must bring 4 to 10 more deletions, a range that does not pin down the
        // exact delay or rate.
        Assert.Equal(25, field.Text.Length);
        host.StepSeconds(0.5);
        Assert.InRange(field.Text.Length, 15, 21);
        host.Input.KeyUp(Key.Backspace);
        var left = field.Text.Length;
        host.StepSeconds(0.5);
        Assert.Equal(left, field.Text.Length);
    }

    [Fact]
    public void An_event_trigger_on_a_scroll_view_hears_its_drags_beside_the_scroll_view()
    {
        using var host = TestHosts.Create();
        var (scroll, content) = MakeScroll(MovementType.Clamped);
        var trigger = scroll.GameObject.AddComponent<EventTrigger>();
        var seen = new List<string>();
        // The trigger and the scroll view sit on the same object, and neither may keep the drag
        // from the other: the trigger records its start and end while the content still moves.
        trigger.Add(EventTriggerType.BeginDrag, _ => seen.Add("begin"));
        trigger.Add(EventTriggerType.EndDrag, e => seen.Add($"end {e.Position.Y}"));
        host.Step();
        host.Drag(new Vector2(960, 400), new Vector2(960, 600), frames: 4);
        Assert.Equal(new[] { "begin", "end 600" }, seen);
        Assert.True(content.AnchoredPosition.Y > 150);
    }

    [Fact]
    public void A_single_line_field_scrolls_a_long_text_to_keep_the_caret_inside_and_clips_it()
    {
        using var host = HostWithFont();
        var canvas = CanvasWithEvents();
        var field = MakeField(canvas.Transform, out var label, out _);
        host.Step();
        field.ActivateInputField();
        host.Input.Type(new string('m', 40)); // 800 units of text in a 600-unit box
        host.Step();
        Assert.Single(label.GetLines(host.Runtime.TextMeasurer));
        var caret = label.GetCaretLocalPosition(field.CaretPosition).top.X;
        Assert.Equal(300, caret, 1); // at the right edge of the box
        Assert.Contains(host.Renderer.LastFrame, c => c is Engine.Graphics.ClipCall { Rect: { Width: 600 } });

        // The text now scrolls the other way: at Home the caret stands at -300, the left edge. End
        // moves the view to the far end again, so that the last check shows Enter bringing it back
        // to the start.
        host.PressKey(Key.Home);
        Assert.Equal(-300, label.GetCaretLocalPosition(0).top.X, 1);
        host.PressKey(Key.End);
        host.PressKey(Key.Enter);
        Assert.Equal(-300, label.GetCaretLocalPosition(0).top.X, 1); // the start shows again when editing ends
    }

    [Fact]
    public void A_password_field_shows_a_mask_and_a_tap_elsewhere_ends_the_edit()
    {
        using var host = HostWithFont();
        var canvas = CanvasWithEvents();
        var field = MakeField(canvas.Transform, out var label, out _);
        field.ContentType = ContentType.Password;
        var ended = 0;
        field.OnEndEdit.AddListener(_ => ended++);
        host.Step();
        field.ActivateInputField();
        host.Input.Type("sécret");
        host.Step();
        Assert.Equal("sécret", field.Text);
        Assert.Equal("******", label.Value);
        // The mask has to hold in what is drawn and not only in the label's value, so the
        // renderer's texts are searched as well.
        Assert.DoesNotContain(host.Renderer.TextsDrawn, t => t.Contains("sécret"));

        // Nothing lies under this point, and the tap still takes the focus away and ends the edit,
        // once.
        host.Tap(new Vector2(100, 100));
        Assert.False(field.IsFocused);
        Assert.Equal(1, ended);
    }

    /// <summary>
    /// Characters that do not fit are dropped one by one and the rest kept: a minus after the first
    /// place, a space, a second @, a dot straight after a dot. A limit of 0 means no limit, as the
    /// address keeps 7 characters, while a limit of 4 cuts "Ñandú" to "Ñand".
    /// </summary>
    [Theory]
    [InlineData(ContentType.IntegerNumber, 0, "-12a-3", "-123")]
    [InlineData(ContentType.EmailAddress, 0, "a b@c@d..e", "ab@cd.e")]
    [InlineData(ContentType.Standard, 4, "Ñandú", "Ñand")]
    public void An_input_field_keeps_only_what_its_content_type_and_limit_allow(ContentType type, int limit, string typed, string expected)
    {
        using var host = HostWithFont();
        var canvas = CanvasWithEvents();
        var field = MakeField(canvas.Transform, out _, out _);
        field.ContentType = type;
        field.CharacterLimit = limit;
        host.Step();
        field.ActivateInputField();
        host.Input.Type(typed);
        host.Step();
        Assert.Equal(expected, field.Text);

        // Text assigned from code goes through the same filter as typed text.
        field.Text = typed;
        Assert.Equal(expected, field.Text);
    }

    [Fact]
    public void Canvas_groups_multiply_their_alpha_and_one_that_does_not_block_lets_taps_through()
    {
        using var host = TestHosts.Create();
        var canvas = CanvasWithEvents();
        var behind = MakeButton(canvas.Transform, "Behind");
        var clicks = 0;
        behind.OnClick.AddListener(() => clicks++);
        var outer = Rect("Outer", canvas.Transform, 400, 400);
        var outerGroup = outer.GameObject.AddComponent<CanvasGroup>();
        outerGroup.Alpha = 0.5f;
        var inner = Rect("Inner", outer, 400, 400);
        inner.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var cover = inner.GameObject.AddComponent<Image>();
        cover.Color = new Color(1, 0, 0, 0.8f);

        host.Step();
        // The cover is the only pure red quad, so Single finds it by its tint. Its alpha is 0.5 *
        // 0.5 * 0.8 = 0.2, both groups times its own colour.
        var red = host.Renderer.LastFrame.OfType<Engine.Graphics.QuadCall>().Single(q => q.Tint.R == 1 && q.Tint.G == 0);
        Assert.Equal(0.2f, red.Tint.A, 4);

        host.Tap(new Vector2(960, 540));
        Assert.Equal(0, clicks);
        // Turning this off on the outer group is enough, though the cover also has a group of its
        // own nearer to it, and the tap now falls through to the button behind.
        outerGroup.BlocksRaycasts = false;
        host.Tap(new Vector2(960, 540));
        Assert.Equal(1, clicks);

        // At zero alpha the cover's quad is left out of the frame altogether, not drawn
        // transparent.
        outerGroup.Alpha = 0;
        host.Step();
        Assert.DoesNotContain(host.Renderer.LastFrame.OfType<Engine.Graphics.QuadCall>(), q => q.Tint.R == 1 && q.Tint.G == 0);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_mask_clips_drawing_and_ray_casts_to_its_rectangle(bool rectMask)
    {
        using var host = TestHosts.Create();
        var canvas = CanvasWithEvents();
        var window = Rect("Window", canvas.Transform, 200, 200);
        window.GameObject.AddComponent<Image>();
        if (rectMask) window.GameObject.AddComponent<RectMask2D>();
        else window.GameObject.AddComponent<Mask>().ShowMaskGraphic = false;
        // Big spans x 560 to 1360, far past the window's 860 to 1060. The point at x 1250 is
        // therefore inside Big but outside the mask, and must hit nothing.
        var big = Rect("Big", window, 800, 200);
        big.GameObject.AddComponent<Image>();
        host.Step();

        var hitsInside = host.Runtime.PointerEvents.RaycastAll(new Vector2(960, 540));
        Assert.Equal("Big", hitsInside[0].GameObject.Name);
        var hitsOutside = host.Runtime.PointerEvents.RaycastAll(new Vector2(1250, 540));
        Assert.Empty(hitsOutside);

        var frame = host.Renderer.LastFrame;
        var push = frame.OfType<Engine.Graphics.ClipCall>().First(c => c.Rect is not null);
        Assert.Equal(new Engine.Rect(860, 440, 200, 200), push.Rect);
        // A RectMask2D leaves the window's own image drawn, so there are two quads; the Mask with
        // its graphic hidden leaves only Big's.
        Assert.Equal(rectMask ? 2 : 1, frame.OfType<Engine.Graphics.QuadCall>().Count());
        // A clip call without a rectangle ends the clipping, so that it does not carry over to
        // whatever is drawn later.
        Assert.Contains(frame, c => c is Engine.Graphics.ClipCall { Rect: null });
    }

    [Fact]
    public void A_safe_area_stretches_over_the_whole_design_frame()
    {
        using var host = TestHosts.Create();
        var canvas = Canvas.Create();
        var rt = Rect("Safe", canvas.Transform, 10, 10);
        // The rect starts at 10 by 10, so the full size and the centre checked below can only come
        // from this component.
        rt.GameObject.AddComponent<SafeArea>();
        host.Step();
        Assert.Equal(new Vector2(1920, 1080), rt.Rect.Size);
        Assert.Equal(new Vector2(960, 540), Centre(rt));
    }

    [Fact]
    public void A_nested_canvas_that_overrides_sorting_draws_and_takes_taps_above_a_higher_sibling()
    {
        using var host = TestHosts.Create();
        var low = CanvasWithEvents();
        var popup = Canvas.Create("Popup", 5);
        // The popup's image lies at order 5, between the low canvas and the nested one at 10. If
        // the nested canvas kept its parent's order, this image would be above the button and take
        // the tap.
        popup.GameObject.AddComponent<Image>().Color = Color.Blue;
        var nestedGo = GameObject.CreateUI("Nested", low.Transform);
        nestedGo.RectTransform!.Stretch();
        var nested = nestedGo.AddComponent<Canvas>();
        nested.OverrideSorting = true;
        nested.SortingOrder = 10;
        var top = MakeButton(nestedGo.Transform, "Top");
        var clicks = 0;
        top.OnClick.AddListener(() => clicks++);
        host.Step();
        host.Tap(new Vector2(960, 540));
        Assert.Equal(1, clicks);
        var quads = host.Renderer.LastFrame.OfType<Engine.Graphics.QuadCall>().ToList();
        // Quads come in drawing order, lowest first. The low canvas has no graphic of its own, so
        // the popup's blue is first and the nested button is drawn over it.
        Assert.Equal(Color.Blue, quads[0].Tint);
    }
}
