/*
 * Keeps an editable string with a selection and mirrors it into a label. Update reads keys and
 * typed characters while the field is focused and passes edits through Insert or Delete to
 * Replace, while text set from code goes through SetText; both routes refresh the label before
 * raising OnValueChanged. Activation starts editing, creates the caret object if needed and
 * selects the field in the pointer event system; deactivation raises OnEndEdit. InputCaret, a
 * child of the label, reads the field's selection and blink state when it draws.
 */
using System.Numerics;
using System.Text;
using Engine.Graphics;
using Engine.Input;

namespace Engine.UI;

public enum ContentType { Standard, Password, EmailAddress, IntegerNumber }

/// <summary>
/// Enter adds a line only with MultiLineNewline; the other two end editing.
/// </summary>
public enum LineType { SingleLine, MultiLineSubmit, MultiLineNewline }

/// <summary>
/// A text box: focus by a tap or <see cref="ActivateInputField"/>, type with the keyboard (every typed
/// character, accented ones included), edit with Backspace, Delete, the arrows, Home and End (Shift selects),
/// and end with Enter or by focusing something else.
/// </summary>
public class InputField : Selectable
{
    private const string EmailSpecials = "!#$%&'*+-/=?^_`{|}~";
    private string text = "";
    private Text? textComponent;
    /// <summary>
    /// Both ends of the selection are char indexes from 0 to text.Length, equal when nothing is
    /// selected. Code that shortens the text must bring them back into range, or SelectedText would
    /// throw.
    /// </summary>
    private int anchor;
    private int focus;
    /// <summary>
    /// Unscaled time at which the blink last restarted. Edits and caret moves reset it so the caret
    /// shows at once.
    /// </summary>
    private double blinkStart;
    private InputCaret? caret;

    /// <summary>The label that shows the text (drawn without rich text).</summary>
    public Text? TextComponent
    {
        get => textComponent;
        set
        {
            textComponent = value;
            SetupLabel();
            UpdateLabel();
        }
    }

    /// <summary>Shown while the text is empty.</summary>
    public Graphic? Placeholder
    {
        get => placeholder;
        set
        {
            placeholder = value;
            UpdateLabel();
        }
    }

    private Graphic? placeholder;

    /// <summary>The most characters the text may hold; 0 for no limit.</summary>
    public int CharacterLimit
    {
        get => characterLimit;
        set
        {
            characterLimit = Math.Max(0, value);
            // Running the present text through SetText cuts it to the new limit and raises
            // OnValueChanged if that shortened it.
            SetText(text, notify: true);
        }
    }

    private int characterLimit;

    public ContentType ContentType
    {
        get => contentType;
        set
        {
            contentType = value;
            // The present text is filtered by the new type: "a1b2" becomes "12" for IntegerNumber.
            SetText(text, notify: true);
        }
    }

    private ContentType contentType;

    public LineType LineType
    {
        get => lineType;
        set
        {
            lineType = value;
            SetupLabel();
        }
    }

    private LineType lineType = LineType.SingleLine;

    private void SetupLabel()
    {
        if (textComponent is not { } label) return;
        label.RichText = false;
        // One line scrolls sideways to keep the caret in view, clipped to the box; more lines wrap.
        label.Wrap = lineType != LineType.SingleLine;
        label.ClipToRect = lineType == LineType.SingleLine;
        // A wrapped label must not keep the sideways offset left from single-line use.
        if (!label.ClipToRect) label.ScrollX = 0;
    }

    /// <summary>The character a password shows for each of its characters.</summary>
    public char AsteriskChar { get; set; } = '*';

    public bool ReadOnly { get; set; }

    /// <summary>Select the whole text when the field gains the focus.</summary>
    public bool OnFocusSelectAll { get; set; } = true;

    public Color CaretColor { get; set; } = new(0.2f, 0.2f, 0.2f);

    public Color SelectionColor { get; set; } = new(0.66f, 0.81f, 1f, 0.75f);

    public float CaretWidth { get; set; } = 3f;

    /// <summary>Blinks per second; 0 keeps the caret still.</summary>
    public float CaretBlinkRate { get; set; } = 0.85f;

    public UiEvent<string> OnValueChanged { get; } = new();

    /// <summary>Raised with the text when editing ends (Enter, or the focus moved away).</summary>
    public UiEvent<string> OnEndEdit { get; } = new();

    /// <summary>Raised with the text when the field gains the focus.</summary>
    public UiEvent<string> OnSelectEvent { get; } = new();

    public bool IsFocused { get; private set; }

    public string Text
    {
        get => text;
        set => SetText(value, notify: true);
    }

    public void SetTextWithoutNotify(string value) => SetText(value, notify: false);

    /// <summary>The caret: the moving end of the selection. Setting it clears the selection.</summary>
    public int CaretPosition
    {
        get => focus;
        set => anchor = focus = Math.Clamp(value, 0, text.Length);
    }

    public int SelectionAnchorPosition
    {
        get => anchor;
        // Moves only this end, so together with SelectionFocusPosition it can set a selection,
        // which CaretPosition would clear.
        set => anchor = Math.Clamp(value, 0, text.Length);
    }

    public int SelectionFocusPosition
    {
        get => focus;
        set => focus = Math.Clamp(value, 0, text.Length);
    }

    public bool HasSelectedText => anchor != focus;

    public string SelectedText => text[Math.Min(anchor, focus)..Math.Max(anchor, focus)];

    /// <summary>The text as the label shows it: masked for a password.</summary>
    public string DisplayText => contentType == ContentType.Password ? new string(AsteriskChar, text.Length) : text;

    private void SetText(string? value, bool notify)
    {
        value ??= "";
        // Line breaks go first, then characters the type refuses, and the limit cuts last, so
        // dropped characters do not use up the limit.
        if (LineType == LineType.SingleLine) value = value.Replace("\r", "").Replace("\n", "");
        if (contentType is ContentType.EmailAddress or ContentType.IntegerNumber)
        {
            var sb = new StringBuilder();
            foreach (var c in value)
                if (IsValidChar(sb.ToString(), sb.Length, c)) sb.Append(c);
            value = sb.ToString();
        }
        if (characterLimit > 0 && value.Length > characterLimit) value = value[..characterLimit];
        // Setting the same text again raises nothing, which also ends the loop when a listener
        // writes the value back.
        if (value == text) return;
        text = value;
        anchor = Math.Min(anchor, text.Length);
        focus = Math.Min(focus, text.Length);
        UpdateLabel();
        if (notify) OnValueChanged.Invoke(text);
    }

    private void UpdateLabel()
    {
        if (textComponent is not null) textComponent.Value = DisplayText;
        if (placeholder is not null) placeholder.Enabled = text.Length == 0;
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        UpdateLabel();
    }

    protected internal override void OnDisable()
    {
        // Editing ends before the base class disables, so OnEndEdit is raised for a field switched
        // off while in use.
        DeactivateInputField();
        base.OnDisable();
    }

    public override void OnSelect()
    {
        base.OnSelect();
        ActivateInputField();
    }

    public override void OnDeselect()
    {
        DeactivateInputField();
        base.OnDeselect();
    }

    public override void OnPointerDown(PointerEventData e)
    {
        if (!IsInteractable()) return;
        // Read before the base call, which may focus the field. The press that gives the focus
        // thus keeps the select-all, and only a press on an already focused field places the
        // caret.
        var wasFocused = IsFocused;
        base.OnPointerDown(e);
        if (!IsFocused) ActivateInputField();
        else if (wasFocused && textComponent is not null)
        {
            var local = textComponent.RectTransform.InverseTransformPoint(new Vector3(e.Position, 0));
            CaretPosition = textComponent.GetCharacterIndexAt(new Vector2(local.X, local.Y));
            blinkStart = Time.UnscaledTimeAsDouble;
        }
    }

    /// <summary>Gives the field the keyboard focus, with the caret at the end (or all selected).</summary>
    public void ActivateInputField()
    {
        if (IsFocused || !IsInteractable() || !IsActiveAndEnabled) return;
        // Set before SetSelected, so that a call coming back through OnSelect returns at the guard
        // above instead of activating twice.
        IsFocused = true;
        focus = text.Length;
        anchor = OnFocusSelectAll ? 0 : text.Length;
        blinkStart = Time.UnscaledTimeAsDouble;
        EnsureCaret();
        if (Runtime.PointerEvents.CurrentSelected != GameObject) Runtime.PointerEvents.SetSelected(GameObject);
        OnSelectEvent.Invoke(text);
    }

    /// <summary>Ends editing: the focus goes and <see cref="OnEndEdit"/> is raised.</summary>
    public void DeactivateInputField()
    {
        if (!IsFocused) return;
        // Cleared before the event, so a listener that ends editing again does nothing. The event
        // system's selection is left as it is, and a later tap can activate the field again.
        IsFocused = false;
        anchor = focus;
        if (textComponent is not null) textComponent.ScrollX = 0;
        OnEndEdit.Invoke(text);
    }

    private void EnsureCaret()
    {
        if (textComponent is null || caret.IsAlive()) return;
        var go = GameObject.CreateUI("Caret", textComponent.Transform);
        go.RectTransform!.Stretch();
        // The caret object takes no part in layout and, with RaycastTarget off, does not catch
        // presses meant for the field.
        go.AddComponent<LayoutElement>().IgnoreLayout = true;
        caret = go.AddComponent<InputCaret>();
        caret.Field = this;
        caret.RaycastTarget = false;
    }

    protected internal override void Update()
    {
        base.Update();
        if (!IsFocused) return;
        // A field that stops being interactable while focused ends its editing here.
        if (!IsInteractable()) { DeactivateInputField(); return; }
        var input = Input;
        var shift = input.IsKeyDown(Key.LeftShift) || input.IsKeyDown(Key.RightShift);
        var ctrl = input.IsKeyDown(Key.LeftControl) || input.IsKeyDown(Key.RightControl);
        var moved = false;
        if (ctrl && input.WasKeyPressed(Key.A)) { anchor = 0; focus = text.Length; moved = true; }
        // The last argument is where an existing selection collapses when Shift is up: with 2 to 5
        // selected, Left goes to 2 and Right to 5, with no further step.
        if (Pressed(Key.Left)) { MoveCaret(Step(focus, -1), shift, Math.Min(anchor, focus)); moved = true; }
        if (Pressed(Key.Right)) { MoveCaret(Step(focus, 1), shift, Math.Max(anchor, focus)); moved = true; }
        if (input.WasKeyPressed(Key.Home)) { MoveCaret(0, shift, 0); moved = true; }
        if (input.WasKeyPressed(Key.End)) { MoveCaret(text.Length, shift, text.Length); moved = true; }
        // A read-only field still allows caret moves and selection, as those keys are handled
        // above.
        if (!ReadOnly)
        {
            if (Pressed(Key.Backspace)) Delete(backwards: true);
            if (Pressed(Key.Delete)) Delete(backwards: false);
            foreach (var c in input.TypedChars)
            {
                // A submitted line or a listener may end editing midway; the characters left over
                // are then dropped.
                if (!IsFocused) break;
                if (c is '\n' or '\r') { Submit(); continue; }
                if (c == '\t' || char.IsControl(c)) continue;
                Insert(c);
            }
        }
        if (moved) blinkStart = Time.UnscaledTimeAsDouble;
        // The focus is tested again because a line break among the typed characters may already
        // have ended editing.
        if (IsFocused && (input.WasKeyPressed(Key.Enter) || input.WasKeyPressed(Key.KeypadEnter))) Submit();
        if (IsFocused) KeepCaretInView();
    }

    /// <summary>Scrolls a single line so the caret stays inside the box; a line that fits does not scroll.</summary>
    private void KeepCaretInView()
    {
        if (textComponent is not { ClipToRect: true } label) return;
        var inner = label.InnerLocalRect;
        var scroll = label.ScrollX;
        if (label.RenderedWidth <= inner.Width)
        {
            label.ScrollX = 0;
            return;
        }
        // The label reports the caret with the scroll applied, so adding it back gives a fixed
        // position. In a box from 0 to 100, a caret at 130 scrolls the line by 30; moving it to 20
        // then brings the scroll down to 20. Between the edges the scroll stays put.
        var x = label.GetCaretLocalPosition(focus).top.X + scroll; // where it stands unscrolled
        if (x - scroll > inner.XMax) scroll = x - inner.XMax;
        else if (x - scroll < inner.XMin) scroll = x - inner.XMin;
        label.ScrollX = scroll;
    }

    /// <summary>
    /// For each key, the time its next repeat is due.
    /// </summary>
    private readonly Dictionary<Key, double> repeatAt = new();

    /// <summary>Pressed this frame, or held long enough to repeat, as a keyboard repeats.</summary>
    private bool Pressed(Key key)
    {
        // Asking uses up a due repeat, so call this once per key and frame. A key pressed at 10 s
        // acts then, at 10.5 and at 10.55 if held, at most once per call.
        var now = Time.UnscaledTimeAsDouble;
        if (Input.WasKeyPressed(key))
        {
            repeatAt[key] = now + RepeatDelay;
            return true;
        }
        if (!Input.IsKeyDown(key) || !repeatAt.TryGetValue(key, out var at) || now < at) return false;
        // Counted from the due time and not from now, so frame length does not slow the average
        // rate.
        repeatAt[key] = at + RepeatInterval;
        return true;
    }

    private const double RepeatDelay = 0.5;
    private const double RepeatInterval = 0.05;

    private void Submit()
    {
        // A read-only field cannot take the line break, so Enter ends its editing whatever the
        // line type.
        if (LineType == LineType.MultiLineNewline && !ReadOnly) Insert('\n');
        else DeactivateInputField();
    }

    private void MoveCaret(int to, bool extend, int collapseTo)
    {
        if (extend) focus = Math.Clamp(to, 0, text.Length);
        else if (anchor != focus) anchor = focus = collapseTo;
        else anchor = focus = Math.Clamp(to, 0, text.Length);
    }

    /// <summary>The index one character away, keeping surrogate pairs together.</summary>
    private int Step(int from, int dir)
    {
        var i = Math.Clamp(from + dir, 0, text.Length);
        // Landing between the halves of a pair moves one further the same way: with a pair at 1
        // and 2, a step right from 1 gives 3 and a step left from 3 gives 1.
        if (i > 0 && i < text.Length && char.IsLowSurrogate(text[i]) && char.IsHighSurrogate(text[i - 1])) i += dir;
        return Math.Clamp(i, 0, text.Length);
    }

    private void Delete(bool backwards)
    {
        // With a selection, Backspace and Delete do the same: they remove it and nothing beside
        // it.
        if (anchor != focus)
        {
            ReplaceSelection("");
            return;
        }
        if (backwards && focus > 0)
        {
            var from = Step(focus, -1);
            Replace(from, focus, "");
        }
        else if (!backwards && focus < text.Length) Replace(focus, Step(focus, 1), "");
    }

    private void Insert(char c)
    {
        if (LineType == LineType.SingleLine && c == '\n') return;
        var start = Math.Min(anchor, focus);
        var end = Math.Max(anchor, focus);
        // Limit and content type are checked on the text without the selection, which the
        // character replaces. With a limit of 5 and "hello" full, typing over two selected letters
        // works. A refused character leaves the selection in place.
        var without = text.Remove(start, end - start);
        if (characterLimit > 0 && without.Length >= characterLimit) return;
        if (!IsValidChar(without, start, c)) return;
        Replace(start, end, c.ToString());
    }

    private void ReplaceSelection(string with) => Replace(Math.Min(anchor, focus), Math.Max(anchor, focus), with);

    private void Replace(int start, int end, string with)
    {
        var next = text.Remove(start, end - start).Insert(start, with);
        // The caret moves past the new text even if the text comes out unchanged, as when "a" is
        // typed over a selected "a". It is set before the event, so listeners see a matching
        // position. Callers must pass start no greater than end.
        anchor = focus = start + with.Length;
        blinkStart = Time.UnscaledTimeAsDouble;
        if (next == text) return;
        text = next;
        UpdateLabel();
        OnValueChanged.Invoke(text);
    }

    /// <summary>Whether a character may go at a position of a text, for the content type.</summary>
    private bool IsValidChar(string current, int pos, char c)
    {
        switch (contentType)
        {
            case ContentType.IntegerNumber:
                // A digit may not go in front of a minus sign, and the sign is taken only once, at
                // the start.
                if (c is >= '0' and <= '9') return !(pos == 0 && current.StartsWith('-'));
                return c == '-' && pos == 0 && !current.StartsWith('-');
            case ContentType.EmailAddress:
                if (c is >= 'a' and <= 'z' or >= 'A' and <= 'Z' or >= '0' and <= '9') return true;
                if (c == '@') return !current.Contains('@');
                if (c == '.')
                {
                    // '\0' stands for no neighbour at either end of the text. Two dots may not
                    // touch, so a dot is refused on both sides of an existing one.
                    var prev = pos > 0 ? current[pos - 1] : '\0';
                    var next = pos < current.Length ? current[pos] : '\0';
                    return prev != '.' && next != '.';
                }
                return EmailSpecials.Contains(c);
            default:
                return true;
        }
    }

    internal bool CaretVisible()
    {
        if (!IsFocused) return false;
        if (CaretBlinkRate <= 0) return true;
        // Counts blink periods since the last reset, and the caret shows in the first half of
        // each. At 0.85 per second a period is about 1.18 s, with the caret visible for the first
        // 0.59 s.
        var t = (Time.UnscaledTimeAsDouble - blinkStart) * CaretBlinkRate;
        return t - Math.Floor(t) < 0.5;
    }
}

/// <summary>Draws an input field's caret and selection over its label.</summary>
internal sealed class InputCaret : Graphic
{
    public InputField? Field { get; set; }

    protected internal override void Draw(IRenderer renderer, UiDrawContext context)
    {
        var f = Field;
        var label = f?.TextComponent;
        // The caret object outlives the focus, so it draws nothing while the field is not being
        // edited.
        if (f is null || label is null || !f.IsFocused || f.IsDestroyed) return;
        var start = Math.Min(f.SelectionAnchorPosition, f.SelectionFocusPosition);
        var end = Math.Max(f.SelectionAnchorPosition, f.SelectionFocusPosition);
        if (start != end)
        {
            var tint = Tint(f.SelectionColor, context);
            var box = label.InnerLocalRect;
            foreach (var r in label.GetSelectionRects(start, end))
            {
                // A scrolled line's selection stops at the box, as its text does.
                var x0 = label.ClipToRect ? MathF.Max(r.XMin, box.XMin) : r.XMin;
                var x1 = label.ClipToRect ? MathF.Min(r.XMax, box.XMax) : r.XMax;
                // A rectangle scrolled wholly out of the box ends up with x1 at or below x0 and is
                // skipped.
                if (x1 > x0) renderer.DrawQuad(ScreenQuad(label.RectTransform, Rect.MinMax(x0, r.YMin, x1, r.YMax)), null, new Rect(0, 0, 1, 1), tint);
            }
            // A selection is drawn in place of the caret, not along with it.
            return;
        }
        if (!f.CaretVisible()) return;
        var (top, height) = label.GetCaretLocalPosition(f.CaretPosition);
        var w = f.CaretWidth;
        // The bar is centred on the caret's x and hangs down from its top: at x 50 with width 3 it
        // covers 48.5 to 51.5.
        renderer.DrawQuad(ScreenQuad(label.RectTransform, new Rect(top.X - w / 2, top.Y - height, w, height)), null, new Rect(0, 0, 1, 1), Tint(f.CaretColor, context));
    }
}
