/*
 * Turns pointer positions along a track into a number and shows that number as a fill and a
 * handle. A press or drag goes through UpdateDrag to NormalizedValue and Value, and ends in Set,
 * which limits the number, moves the visuals and raises the event. The limits and WholeNumbers go
 * through Set too, so changing them can change the value and raise the event. Direction only
 * decides the axis and whether the fraction is mirrored.
 */
using System.Numerics;

namespace Engine.UI;

public enum SliderDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

/// <summary>A value between a minimum and a maximum, set by pressing or dragging along the track.</summary>
public class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    private float value;
    private float minValue;
    private float maxValue = 1f;
    private bool wholeNumbers;
    /// <summary>
    /// Where the knob was taken, measured from its centre; zero when the press was on the bare
    /// track.
    /// </summary>
    private Vector2 handleOffset;

    /// <summary>The bar that grows with the value (a filled image's fill amount, else its anchors).</summary>
    public RectTransform? FillRect { get; set; }

    /// <summary>The knob, anchored at the value along the track.</summary>
    public RectTransform? HandleRect { get; set; }

    public SliderDirection Direction { get; set; }

    public UiEvent<float> OnValueChanged { get; } = new();

    public float MinValue
    {
        get => minValue;
        // Set needs this.value, since plain value is the new limit here. With a value of 2 in 0 to
        // 10, a minimum of 5 moves the value to 5 and raises the event. A minimum of 1 leaves it
        // at 2, so Set returns early, yet the fraction drops from 0.2 to about 0.11; that is why
        // UpdateVisuals is called again.
        set { minValue = value; Set(this.value, true); UpdateVisuals(); }
    }

    public float MaxValue
    {
        get => maxValue;
        set { maxValue = value; Set(this.value, true); UpdateVisuals(); }
    }

    public bool WholeNumbers
    {
        get => wholeNumbers;
        set { wholeNumbers = value; Set(this.value, true); UpdateVisuals(); }
    }

    /// <summary>The value; setting it raises <see cref="OnValueChanged"/> when it changes.</summary>
    public float Value
    {
        get => wholeNumbers ? MathF.Round(value) : value;
        set => Set(value, true);
    }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    public float NormalizedValue
    {
        get => MathUtil.InverseLerp(minValue, maxValue, Value);
        // The fraction is limited to 0 to 1 first. With limits of 10 and 20, 0.25 gives 12.5,
        // which WholeNumbers then rounds to 12.
        set => Value = minValue + (maxValue - minValue) * Math.Clamp(value, 0f, 1f);
    }

    private int Axis => Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 0 : 1;

    private bool Reversed => Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    private float ClampValue(float v)
    {
        // Math.Clamp throws when its lower limit is above the upper one, so the limits are put in
        // order; a slider may thus run from a high minimum to a low maximum.
        var lo = MathF.Min(minValue, maxValue);
        var hi = MathF.Max(minValue, maxValue);
        v = Math.Clamp(v, lo, hi);
        // MathF.Round takes halves to the even neighbour: 2.5 becomes 2 and 3.5 becomes 4.
        return wholeNumbers ? MathF.Round(v) : v;
    }

    protected virtual void Set(float input, bool notify)
    {
        var v = ClampValue(input);
        // An unchanged value ends here without an event, which also stops a handler that sets the
        // same value again from looping.
        if (v == value) return;
        value = v;
        // Value and visuals are both up to date before the handlers run, so they can read either.
        UpdateVisuals();
        if (notify) OnValueChanged.Invoke(v);
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        // Brings the value within the limits without raising the event.
        value = ClampValue(value);
        UpdateVisuals();
    }

    /// <summary>Moves the fill and the handle to the value.</summary>
    public void UpdateVisuals()
    {
        var n = NormalizedValue;
        var axis = Axis;
        var at = Reversed ? 1 - n : n;
        if (FillRect is { } fill)
        {
            if (fill.GameObject.GetComponent<Image>() is { Type: ImageType.Filled } img)
            {
                // A filled image is stretched over its parent and cut by its fill amount, which
                // takes the plain fraction, not the mirrored one.
                img.FillAmount = n;
                SetAnchors(fill, Vector2.Zero, Vector2.One);
            }
            else
            {
                var min = Vector2.Zero;
                var max = Vector2.One;
                // The bar grows from the starting end: at 0.3 it covers 0 to 0.3, or 0.7 to 1 when
                // reversed.
                if (Reversed) min = LayoutUtility.WithAxis(min, axis, 1 - n);
                else max = LayoutUtility.WithAxis(max, axis, n);
                SetAnchors(fill, min, max);
            }
        }
        if (HandleRect is { } handle)
            SetAnchors(handle, LayoutUtility.WithAxis(Vector2.Zero, axis, at), LayoutUtility.WithAxis(Vector2.One, axis, at));
    }

    private static void SetAnchors(RectTransform rt, Vector2 min, Vector2 max)
    {
        // Anchors are written only when they differ, so repeated calls with the same value do not
        // touch the transform.
        if (rt.AnchorMin != min) rt.AnchorMin = min;
        if (rt.AnchorMax != max) rt.AnchorMax = max;
    }

    /// <summary>The rectangle a press is measured against: the handle's or fill's parent, else the slider.</summary>
    private RectTransform TrackRect =>
        (HandleRect?.Parent as RectTransform) ?? (FillRect?.Parent as RectTransform) ?? (RectTransform)Transform;

    public override void OnPointerDown(PointerEventData e)
    {
        // The base method makes the same check but cannot tell this one that it refused, so
        // without this line a disabled slider would still move.
        if (!IsInteractable()) return;
        base.OnPointerDown(e);
        // An offset left from an earlier grab would otherwise shift the value of a press on the
        // track.
        handleOffset = Vector2.Zero;
        if (HandleRect is { } h && h.ContainsWorldPoint(e.Position))
        {
            // Grabbing the knob keeps it under the finger where it was taken.
            var local = h.InverseTransformPoint(new Vector3(e.Position, 0));
            handleOffset = new Vector2(local.X, local.Y) - h.Rect.Center;
        }
        else UpdateDrag(e);
    }

    public virtual void OnDrag(PointerEventData e)
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        UpdateDrag(e);
    }

    public virtual void OnInitializePotentialDrag(PointerEventData e) => e.UseDragThreshold = false;

    private void UpdateDrag(PointerEventData e)
    {
        // The handle's anchors are fractions of its parent, so measuring in that same rectangle
        // makes the knob land under the pointer.
        var track = TrackRect;
        var rect = track.Rect;
        var size = LayoutUtility.Axis(rect.Size, Axis);
        // A track without length has no fraction to give; the value stays as it is.
        if (size <= 0) return;
        var local = track.InverseTransformPoint(new Vector3(e.Position, 0));
        var p = LayoutUtility.Axis(new Vector2(local.X, local.Y) - handleOffset, Axis);
        // On a track of 200 starting at -100, a pointer at 50 gives 150 / 200 = 0.75, or 0.25 when
        // reversed. Beyond the ends the result stays at 0 or 1.
        var n = Math.Clamp((p - LayoutUtility.Axis(rect.Min, Axis)) / size, 0f, 1f);
        NormalizedValue = Reversed ? 1 - n : n;
    }
}
