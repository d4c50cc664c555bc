/*
 * Scrolls a content rectangle behind a view rectangle. The drag handlers place the content from
 * the point where the drag began, and LateUpdate then glides it, pulls it back or stops it at an
 * end once the drag is over. Both steps work on viewBounds and contentBounds, kept in the view's
 * local space, so UpdateBounds has to run before CalculateOffset whenever something may have
 * moved. LateUpdate also compares the result with the previous state and raises the change event,
 * which covers moves made by dragging, by the normalised setters or directly on the content.
 */
using System.Numerics;

namespace Engine.UI;

public enum MovementType { Unrestricted, Elastic, Clamped }

/// <summary>
/// Moves its content inside the viewport by dragging, with inertia after the release and, at the ends, an
/// elastic pull back or a hard stop. Raises <see cref="OnValueChanged"/> with the normalised position
/// whenever the content or the view moved.
/// </summary>
public class ScrollRect : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>
    /// Both drag anchors are taken once in OnBeginDrag and stay fixed for the whole drag. OnDrag
    /// works from the total distance, so nothing accumulates, and content held at an end follows
    /// again only when the pointer has come back.
    /// </summary>
    private Vector2 pointerStartLocal;
    private Vector2 contentStartPosition;
    private Rect viewBounds;
    private Rect contentBounds;
    private Rect prevViewBounds;
    private Rect prevContentBounds;
    private Vector2 prevPosition;
    /// <summary>
    /// False until the first LateUpdate with content. That pass only records the state, so the
    /// starting position raises no event.
    /// </summary>
    private bool hasPrev;
    private Vector2 velocity;

    public RectTransform? Content { get; set; }

    /// <summary>The visible window; this object's rectangle when not set.</summary>
    public RectTransform? Viewport { get; set; }

    public bool Horizontal { get; set; } = true;

    public bool Vertical { get; set; } = true;

    public MovementType MovementType { get; set; } = MovementType.Elastic;

    /// <summary>How long the pull back from beyond an end takes, roughly, in seconds.</summary>
    public float Elasticity { get; set; } = 0.1f;

    public bool Inertia { get; set; } = true;

    /// <summary>The share of speed left after one second of gliding.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Design units per second the content moves on its own.</summary>
    public Vector2 Velocity
    {
        get => velocity;
        set => velocity = value;
    }

    public bool IsDragging { get; private set; }

    public UiEvent<Vector2> OnValueChanged { get; } = new();

    /// <summary>
    /// Without a Viewport the object's own transform is cast, so it must then be a RectTransform.
    /// </summary>
    private RectTransform ViewRect => Viewport ?? (RectTransform)Transform;

    public void StopMovement() => velocity = Vector2.Zero;

    /// <summary>
    /// A press halts the glide before it is known whether a drag will follow. Content beyond an
    /// elastic end is still pulled back, because LateUpdate also acts on a non-zero offset.
    /// </summary>
    public virtual void OnInitializePotentialDrag(PointerEventData e) => velocity = Vector2.Zero;

    public virtual void OnBeginDrag(PointerEventData e)
    {
        if (!IsActiveAndEnabled || Content is null) return;
        UpdateBounds();
        pointerStartLocal = ToViewLocal(e.Position);
        contentStartPosition = Content.AnchoredPosition;
        IsDragging = true;
    }

    public virtual void OnDrag(PointerEventData e)
    {
        // OnDisable clears IsDragging, so the rest of a drag that was cut short is ignored until a
        // new OnBeginDrag.
        if (!IsDragging || !IsActiveAndEnabled || Content is null) return;
        UpdateBounds();
        var delta = ToViewLocal(e.Position) - pointerStartLocal;
        var position = contentStartPosition + delta;
        // CalculateOffset expects a shift relative to where the content is now, not to where the
        // drag began, hence the subtraction. Adding the result puts the content exactly on the end
        // it would have passed, which is already the final place for Clamped.
        var offset = CalculateOffset(position - Content.AnchoredPosition);
        position += offset;
        if (MovementType == MovementType.Elastic)
        {
            // The offset points back inside, so subtracting the damped distance lets the content
            // out past the end again, but by less than the pointer went. With a view of 100 and a
            // pull 100 too far, it stands about 35.5 beyond the end.
            if (offset.X != 0) position.X -= RubberDelta(offset.X, viewBounds.Width);
            if (offset.Y != 0) position.Y -= RubberDelta(offset.Y, viewBounds.Height);
        }
        SetContentAnchoredPosition(position);
    }

    /// <summary>
    /// The velocity gathered during the drag is kept here; LateUpdate uses it for the glide.
    /// </summary>
    public virtual void OnEndDrag(PointerEventData e) => IsDragging = false;

    protected internal override void OnDisable()
    {
        IsDragging = false;
        velocity = Vector2.Zero;
    }

    protected internal override void LateUpdate()
    {
        if (Content is null) return;
        UpdateBounds();
        // Unscaled time keeps scrolling independent of the game's time scale. The check for dt
        // above zero also protects the divisions by it below and in SmoothDamp.
        var dt = Time.UnscaledDeltaTime;
        var offset = CalculateOffset(Vector2.Zero);
        if (dt > 0)
        {
            if (!IsDragging && (offset != Vector2.Zero || velocity != Vector2.Zero))
            {
                var position = Content.AnchoredPosition;
                // The axes are handled apart, so one can spring back while the other still glides.
                for (var axis = 0; axis < 2; axis++)
                {
                    var off = LayoutUtility.Axis(offset, axis);
                    var v = LayoutUtility.Axis(velocity, axis);
                    var p = LayoutUtility.Axis(position, axis);
                    if (MovementType == MovementType.Elastic && off != 0)
                    {
                        // The pull back only nears the end; the last hundredth is snapped so the moving stops.
                        if (MathF.Abs(off) < 0.01f)
                        {
                            p += off;
                            v = 0;
                        }
                        else
                        {
                            // SmoothDamp starts from the current glide speed, so content that runs
                            // past an elastic end slows and turns without a jump. This branch runs
                            // whether or not Inertia is set.
                            p = SmoothDamp(p, p + off, ref v, Elasticity, dt);
                            if (MathF.Abs(v) < 1) v = 0;
                        }
                    }
                    else if (Inertia)
                    {
                        // Raising the rate to the power of dt makes the slowdown independent of
                        // the frame rate. At 0.135, a speed of 1000 falls to about 961 after 0.02
                        // seconds and to 135 after a full second. Speeds below 1 become zero,
                        // since the decay alone would never get there.
                        v *= MathF.Pow(DecelerationRate, dt);
                        if (MathF.Abs(v) < 1) v = 0;
                        p += v * dt;
                    }
                    else v = 0;
                    velocity = LayoutUtility.WithAxis(velocity, axis, v);
                    position = LayoutUtility.WithAxis(position, axis, p);
                }
                if (MovementType == MovementType.Clamped)
                {
                    // The offset from the start of the frame does not include this frame's glide,
                    // so it is worked out again for the new position.
                    offset = CalculateOffset(position - Content.AnchoredPosition);
                    position += offset;
                    // Stopped by an end: no speed left to push into it.
                    if (offset.X != 0) velocity.X = 0;
                    if (offset.Y != 0) velocity.Y = 0;
                }
                SetContentAnchoredPosition(position);
            }
            if (IsDragging && Inertia)
            {
                // Tracks the drag speed for use after the release. Blending in a share of dt * 10,
                // such as 0.2 at 0.02 seconds, evens out jerky pointer moves; from 0.1 seconds
                // upwards the new speed replaces the old. It needs prevPosition from the last
                // pass, so it must come before UpdatePrevData.
                var newVelocity = (Content.AnchoredPosition - prevPosition) / dt;
                velocity = Vector2.Lerp(velocity, newVelocity, MathF.Min(1f, dt * 10));
            }
        }
        // Comparing bounds as well as position also catches a resized view or content.
        if (!hasPrev || viewBounds != prevViewBounds || contentBounds != prevContentBounds || Content.AnchoredPosition != prevPosition)
        {
            var first = !hasPrev;
            // Stored before the event is raised, so a handler that moves the content causes
            // another event in the next LateUpdate instead of having its change overwritten here.
            UpdatePrevData();
            if (!first) OnValueChanged.Invoke(NormalizedPosition);
        }
    }

    private void UpdatePrevData()
    {
        prevPosition = Content?.AnchoredPosition ?? Vector2.Zero;
        prevViewBounds = viewBounds;
        prevContentBounds = contentBounds;
        hasPrev = true;
    }

    private Vector2 ToViewLocal(Vector2 world)
    {
        var l = ViewRect.InverseTransformPoint(new Vector3(world, 0));
        return new Vector2(l.X, l.Y);
    }

    protected void SetContentAnchoredPosition(Vector2 position)
    {
        if (Content is null) return;
        var current = Content.AnchoredPosition;
        // A locked axis keeps its current coordinate, whatever the caller worked out for it.
        if (!Horizontal) position.X = current.X;
        if (!Vertical) position.Y = current.Y;
        if (position == current) return;
        Content.AnchoredPosition = position;
        // Callers go on to use contentBounds in the same pass, so it must match the new position.
        UpdateBounds();
    }

    private void UpdateBounds()
    {
        viewBounds = ViewRect.Rect;
        if (Content is null)
        {
            contentBounds = default;
            return;
        }
        Span<Vector3> corners = stackalloc Vector3[4];
        Content.GetWorldCorners(corners);
        // Starting from the infinities lets the first corner set both limits. Taking the extremes
        // of all four corners gives an upright box even when the content is rotated or scaled
        // against the view.
        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        foreach (var w in corners)
        {
            var l = ToViewLocal(new Vector2(w.X, w.Y));
            min = Vector2.Min(min, l);
            max = Vector2.Max(max, l);
        }
        // Content smaller than the view counts as view-sized, placed by its pivot.
        var size = max - min;
        var centre = (min + max) / 2;
        var excess = viewBounds.Size - size;
        var pivot = Content.Pivot;
        if (excess.X > 0)
        {
            // Widens the box so that the edge at the pivot stays put. Content 60 wide at 0 to 60
            // in a view of 0 to 100 with pivot 0 has an excess of 40: the centre goes from 30 to
            // 50, and the box becomes 0 to 100. Short content therefore rests at its pivot side
            // and has no hidden part.
            centre.X -= excess.X * (pivot.X - 0.5f);
            size.X = viewBounds.Width;
        }
        if (excess.Y > 0)
        {
            centre.Y -= excess.Y * (pivot.Y - 0.5f);
            size.Y = viewBounds.Height;
        }
        contentBounds = new Rect(centre.X - size.X / 2, centre.Y - size.Y / 2, size.X, size.Y);
    }

    /// <summary>How far the content, moved by <paramref name="delta"/>, would have to move back to stay inside its ends.</summary>
    private Vector2 CalculateOffset(Vector2 delta)
    {
        var offset = Vector2.Zero;
        if (MovementType == MovementType.Unrestricted) return offset;
        // UpdateBounds makes the content at least as large as the view, so it cannot fall short at
        // both ends of an axis at once. For a view of 0 to 100 and content of -20 to 180, a delta
        // of 30 puts the left edge at 10, giving an offset of -10.
        var min = contentBounds.Min;
        var max = contentBounds.Max;
        if (Horizontal)
        {
            min.X += delta.X;
            max.X += delta.X;
            if (min.X > viewBounds.XMin) offset.X = viewBounds.XMin - min.X;
            else if (max.X < viewBounds.XMax) offset.X = viewBounds.XMax - max.X;
        }
        if (Vertical)
        {
            min.Y += delta.Y;
            max.Y += delta.Y;
            if (max.Y < viewBounds.YMax) offset.Y = viewBounds.YMax - max.Y;
            else if (min.Y > viewBounds.YMin) offset.Y = viewBounds.YMin - min.Y;
        }
        return offset;
    }

    /// <summary>
    /// The result grows ever more slowly with the stretch and stays below viewSize, keeping the
    /// sign of the input. An empty view gives 0 and avoids the division.
    /// </summary>
    private static float RubberDelta(float overStretching, float viewSize) =>
        viewSize <= 0 ? 0 : (1 - 1 / (MathF.Abs(overStretching) * 0.55f / viewSize + 1)) * viewSize * MathF.Sign(overStretching);

    /// <summary>
    /// A damped spring step towards the target that carries its speed between calls through
    /// currentVelocity. From 0 to a target of 10, at rest, with smoothTime 0.1 and deltaTime 0.02,
    /// it moves about 0.62 and leaves a speed of about 54. The deltaTime must be above zero.
    /// </summary>
    private static float SmoothDamp(float current, float target, ref float currentVelocity, float smoothTime, float deltaTime)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * deltaTime;
        var exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var originalTo = target;
        target = current - change;
        var temp = (currentVelocity + omega * change) * deltaTime;
        currentVelocity = (currentVelocity - omega * temp) * exp;
        var output = target + (change + temp) * exp;
        // True when the step reached or passed the target from either side; the result is then
        // held at the target and the speed becomes zero.
        if (originalTo - current > 0 == output > originalTo)
        {
            output = originalTo;
            currentVelocity = (output - originalTo) / deltaTime;
        }
        return output;
    }

    /// <summary>0 at the left, 1 at the right: where the view stands over the content.</summary>
    public float HorizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(value, 0);
    }

    /// <summary>0 at the bottom, 1 at the top.</summary>
    public float VerticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(value, 1);
    }

    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            SetNormalized(value.X, 0);
            SetNormalized(value.Y, 1);
        }
    }

    private float GetNormalized(int axis)
    {
        UpdateBounds();
        var contentSize = LayoutUtility.Axis(contentBounds.Size, axis);
        var viewSize = LayoutUtility.Axis(viewBounds.Size, axis);
        var viewMin = LayoutUtility.Axis(viewBounds.Min, axis);
        var contentMin = LayoutUtility.Axis(contentBounds.Min, axis);
        // With nothing hidden the division would be by almost zero, so the answer is only 0 or 1,
        // depending on which side the content has shifted to.
        if (contentSize <= viewSize + 0.001f) return viewMin > contentMin ? 1 : 0;
        // With content of 300 starting at -50 and a view of 100 starting at 0, 50 of the 200
        // hidden units lie before the view, which gives 0.25.
        return (viewMin - contentMin) / (contentSize - viewSize);
    }

    private void SetNormalized(float value, int axis)
    {
        if (Content is null) return;
        UpdateBounds();
        var hidden = LayoutUtility.Axis(contentBounds.Size, axis) - LayoutUtility.Axis(viewBounds.Size, axis);
        // The inverse of GetNormalized: a value of 0.5 with 200 hidden units puts the content's
        // start 100 before the view's. The value is not limited to 0 to 1; outside it the content
        // lands past an end, and LateUpdate brings it back unless movement is unrestricted.
        var targetMin = LayoutUtility.Axis(viewBounds.Min, axis) - value * hidden;
        var shift = targetMin - LayoutUtility.Axis(contentBounds.Min, axis);
        if (MathF.Abs(shift) <= 0.01f) return;
        var ap = Content.AnchoredPosition;
        Content.AnchoredPosition = LayoutUtility.WithAxis(ap, axis, LayoutUtility.Axis(ap, axis) + shift);
        // Stops the glide on this axis only, so it does not carry the content away from the
        // position just set. The event follows from LateUpdate, not from here.
        velocity = LayoutUtility.WithAxis(velocity, axis, 0);
        UpdateBounds();
    }
}
