/*
 * Keeps track of pointer and focus for a widget and shows the resulting state on a graphic. The
 * event handlers only set flags; CurrentSelectionState derives the state from them, and Update
 * polls it every frame through ShowState. Polling means that a change of Interactable or of an
 * enclosing canvas group shows up without any notification. ShowState starts a fade or swaps the
 * sprite when the state differs from the one last shown. Button adds a click event on top of this.
 */
using Engine.Graphics;

namespace Engine.UI;

public enum Transition { None, ColorTint, SpriteSwap }

public enum SelectionState { Normal, Highlighted, Pressed, Selected, Disabled }

/// <summary>The tints of a widget's states, multiplied into its target graphic.</summary>
public record struct ColorBlock(Color Normal, Color Highlighted, Color Pressed, Color Selected, Color Disabled, float ColorMultiplier = 1f, float FadeDuration = 0.1f)
{
    public static ColorBlock Default => new(
        Color.White,
        new Color(0.96f, 0.96f, 0.96f),
        new Color(0.784f, 0.784f, 0.784f),
        new Color(0.96f, 0.96f, 0.96f),
        new Color(0.784f, 0.784f, 0.784f, 0.5f));
}

/// <summary>The sprites a sprite-swap transition shows; a missing one shows the image's own sprite.</summary>
public record struct SpriteState(Sprite? Highlighted = null, Sprite? Pressed = null, Sprite? Selected = null, Sprite? Disabled = null);

/// <summary>
/// The base of the widgets that take input: an interactable flag (also switched off by canvas groups) and
/// a look per state (normal, highlighted, pressed, selected, disabled) shown by a colour tint or a sprite swap.
/// </summary>
public class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler, ISelectHandler, IDeselectHandler
{
    /// <summary>
    /// A fade runs from fadeFrom to fadeTo, with fadeElapsed counting unscaled seconds since the
    /// state last changed.
    /// </summary>
    private Color fadeFrom = Color.White;
    private Color fadeTo = Color.White;
    private float fadeElapsed;
    /// <summary>
    /// The state last applied to the graphic; null means none, which makes the next ShowState apply
    /// whatever state it finds.
    /// </summary>
    private SelectionState? shown;

    public bool Interactable { get; set; } = true;

    public Transition Transition { get; set; } = Transition.ColorTint;

    public ColorBlock Colors { get; set; } = ColorBlock.Default;

    public SpriteState SpriteState { get; set; }

    /// <summary>The graphic the transition changes; the graphic on this object when not set.</summary>
    public Graphic? TargetGraphic
    {
        // Looked up on first use and then kept. While none is found, each access searches again,
        // so a graphic added later is picked up; assigning null also brings the search back.
        get => targetGraphic ??= GetComponent<Graphic>();
        set => targetGraphic = value;
    }

    private Graphic? targetGraphic;

    public Image? Image => TargetGraphic as Image;

    protected bool IsPointerInside { get; private set; }

    protected bool IsPointerDown { get; private set; }

    protected bool HasSelection { get; private set; }

    /// <summary>Interactable itself and not switched off by an enclosing canvas group.</summary>
    public bool IsInteractable() => Interactable && CanvasGroup.AllowsInteraction(Transform);

    /// <summary>
    /// The order of the tests is the priority. A press that slides off the widget is no longer
    /// Pressed but usually Selected, because pressing also gives the focus; sliding back on makes
    /// it Pressed again. Disabled hides the other flags without clearing them.
    /// </summary>
    public SelectionState CurrentSelectionState =>
        !IsInteractable() ? SelectionState.Disabled
        : IsPointerDown && IsPointerInside ? SelectionState.Pressed
        : HasSelection ? SelectionState.Selected
        : IsPointerInside ? SelectionState.Highlighted
        : SelectionState.Normal;

    /// <summary>Gives this widget the focus.</summary>
    public virtual void Select()
    {
        if (!IsInteractable()) return;
        Runtime.PointerEvents.SetSelected(GameObject);
    }

    /// <summary>
    /// Only the press is refused while not interactable. Release, enter and exit are always
    /// recorded, so the flags are still right when the widget becomes interactable again.
    /// </summary>
    public virtual void OnPointerDown(PointerEventData e)
    {
        if (!IsInteractable()) return;
        IsPointerDown = true;
        Select();
    }

    public virtual void OnPointerUp(PointerEventData e) => IsPointerDown = false;

    public virtual void OnPointerEnter(PointerEventData e) => IsPointerInside = true;

    public virtual void OnPointerExit(PointerEventData e) => IsPointerInside = false;

    public virtual void OnSelect() => HasSelection = true;

    public virtual void OnDeselect() => HasSelection = false;

    protected internal override void OnEnable()
    {
        // OnDisable took the tint or sprite off the graphic, so the state must be applied anew
        // even if it is the same as before. Doing it instantly avoids a visible fade from white on
        // appearing.
        shown = null;
        ShowState(instant: true);
    }

    protected internal override void OnDisable()
    {
        // Cleared here so that a widget switched off in mid-press does not come back looking
        // pressed.
        IsPointerDown = false;
        IsPointerInside = false;
        // Gives up the focus only if this object still holds it, so that another widget's focus is
        // left alone.
        if (HasSelection && Runtime.PointerEvents.CurrentSelected == GameObject) Runtime.PointerEvents.SetSelected(null);
        HasSelection = false;
        // The tint is multiplied in, so white gives the graphic its own colour back.
        if (TargetGraphic is { } g && Transition == Transition.ColorTint) g.RendererColor = Color.White;
        if (Image is { } img && Transition == Transition.SpriteSwap) img.OverrideSprite = null;
    }

    protected internal override void Update() => ShowState(instant: false);

    private void ShowState(bool instant)
    {
        var state = CurrentSelectionState;
        var g = TargetGraphic;
        // Colors and SpriteState are read for a look only on a change of state; new values
        // assigned in between take effect with the next change.
        if (state != shown)
        {
            shown = state;
            switch (Transition)
            {
                case Transition.ColorTint when g is not null:
                    var c = Colors;
                    // The multiplier scales all four components, so the default Disabled tint with
                    // its 0.5 in the last place reaches 1 there with a multiplier of 2.
                    var target = state switch
                    {
                        SelectionState.Highlighted => c.Highlighted,
                        SelectionState.Pressed => c.Pressed,
                        SelectionState.Selected => c.Selected,
                        SelectionState.Disabled => c.Disabled,
                        _ => c.Normal,
                    } * new Color(c.ColorMultiplier, c.ColorMultiplier, c.ColorMultiplier, c.ColorMultiplier);
                    // Starting from the colour now on screen, not from the previous state's tint,
                    // lets a fade that is interrupted halfway turn without a jump.
                    fadeFrom = g.RendererColor;
                    fadeTo = target;
                    fadeElapsed = 0;
                    if (instant || c.FadeDuration <= 0) g.RendererColor = target;
                    break;
                case Transition.SpriteSwap when g is Image img:
                    var s = SpriteState;
                    img.OverrideSprite = state switch
                    {
                        SelectionState.Highlighted => s.Highlighted,
                        SelectionState.Pressed => s.Pressed,
                        SelectionState.Selected => s.Selected,
                        SelectionState.Disabled => s.Disabled,
                        _ => null,
                    };
                    break;
            }
        }
        // Runs on every call, not just on a change, to carry the fade forward until the colour
        // equals fadeTo. With a duration of 0.1, an elapsed 0.05 gives the halfway colour. After
        // an instant change the colours already match and nothing happens.
        if (Transition == Transition.ColorTint && g is not null && g.RendererColor != fadeTo)
        {
            fadeElapsed += Time.UnscaledDeltaTime;
            var d = Colors.FadeDuration;
            g.RendererColor = d <= 0 ? fadeTo : Color.Lerp(fadeFrom, fadeTo, fadeElapsed / d);
        }
    }
}

/// <summary>A tappable widget that raises <see cref="OnClick"/>.</summary>
public class Button : Selectable, IPointerClickHandler
{
    public UiEvent OnClick { get; } = new();

    public virtual void OnPointerClick(PointerEventData e)
    {
        // The click is checked on its own, because the widget may have been disabled or made
        // non-interactable between the press and the click.
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        OnClick.Invoke();
    }
}
