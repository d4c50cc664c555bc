/*
 * Runs the show as a task, started by RestartSlides, that measures the slides and then steps
 * through them with NextSlide and MoveSlide. The end of a drag or a dot tap cancels that task and
 * any earlier interaction, waits for the task to finish, moves to its own slide, pauses and starts
 * a new show. These paths share _slideIndex and _slideSize. MoveSlide adds one to the index on
 * arrival, so a caller heading elsewhere first sets it to one before its target.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Graphics;
using Engine.UI;
using Helpers;
using Infrastructure.Module;

namespace HUD.Shared.Carousels;

/// <summary>
/// A slide show of full-width slides with a row of dots: it advances by itself up to the last slide, follows drags
/// and dot taps, and resumes from the slide shown a second after each of them.
/// </summary>
public class HorizontalCarouselHUD : NimbraBehaviour, IDragHandler, IEndDragHandler
{
    public const float MoveSeconds = 0.5f;
    /// <summary>
    /// Counted from the end of the move after a drag, but from its start after a dot tap, so it has
    /// to stay longer than MoveSeconds: 1000 ms against 500.
    /// </summary>
    public const int ResumeMilliseconds = 1000;
    /// <summary>
    /// The row is this space, a dot and a gap per slide, then the trailing space: three slides take
    /// 290 + 3 * (36 + 8) + 260 = 682.
    /// </summary>
    public const float LeadingDotSpace = 290;
    public const float DotSpace = 8;
    public const float TrailingDotSpace = 260;
    public const float DotSize = 36;

    public ScrollRect? scroll;
    public RectTransform? content;
    public Sprite? dotSelectedSprite;
    public Sprite? dotUnselectedSprite;
    public bool autoPlay = true;
    public int autoPlayInterval = 4000;
    public RectTransform? dotContainer;
    private List<Image> _dots = [];
    private Vector2 _slideSize;
    private int _slideIndex;
    private CancellationTokenSource? _cancellationTokenSource;
    private CancellationTokenSource? _cancellationTokenSourceOnEndDrag;
    private Task? _currentTask;

    public int SlideIndex => _slideIndex;

    public IReadOnlyList<Image> Dots => _dots;

    public Vector2 SlideSize => _slideSize;

    protected override void Start() => RestartSlides(true);

    protected override void OnDestroy()
    {
        _cancellationTokenSource?.Cancel();
        _cancellationTokenSourceOnEndDrag?.Cancel();
        base.OnDestroy();
    }

    public int GetSlidesCount() => content.IsAlive() ? content!.ChildCount : 0;

    /// <summary>
    /// Does not cancel a show that is still running; drags and taps do that first through
    /// RestartInteraction. Pass true only for the first run, because CreateDots adds a row without
    /// removing an earlier one.
    /// </summary>
    public void RestartSlides(bool createDots)
    {
        _cancellationTokenSource = new CancellationTokenSource();
        var linked = CancellationTokenSource.CreateLinkedTokenSource(_cancellationTokenSource.Token, DestroyCancellationToken);
        _currentTask = Swallowed(() => RunSlides(createDots, linked.Token));
    }

    public async Task RunSlides(bool createDots, CancellationToken token)
    {
        if (!content.IsAlive()) return;
        var width = ((RectTransform)Utils.GetParentCanvas(Transform).Transform).Rect.Width;
        if (content!.GameObject.GetComponent<LayoutElement>() is { } layout) layout.PreferredWidth = layout.MinWidth = width * GetSlidesCount();
        // The slides take their new width in a layout pass, so they are measured a frame later.
        // Drags and taps need that size too, which is why it is taken even with autoPlay off.
        await Tasks.NextFrame(token);
        await Tasks.SwitchToMainThread();
        if (GetSlidesCount() == 0) return;
        _slideSize = ((RectTransform)content.GetChild(0)).Rect.Size;
        if (createDots) CreateDots();
        if (!autoPlay) return;
        // Stops at the last slide without wrapping round; a show resumed there ends at once.
        while (_slideIndex < GetSlidesCount() - 1)
        {
            await Tasks.Delay(autoPlayInterval, realTime: false, token);
            await NextSlide(token);
        }
    }

    public Task NextSlide(CancellationToken token) => MoveSlide(-(_slideIndex + 1) * _slideSize.X, token);

    public async Task MoveSlide(float nextPosition, CancellationToken token)
    {
        await Tasks.SwitchToMainThread();
        if (!content.IsAlive()) return;
        // Scrolling is off while the tween moves the content, so a drag cannot pull against it.
        // The last step turns it on again, after a failure too.
        SetDragging(false);
        try
        {
            // Refuses a target past the last slide: with three slides of 1000, -2000 passes, while
            // -3000 leaves position and index alone.
            if (MathF.Abs(_slideSize.X * GetSlidesCount()) > MathF.Abs(nextPosition))
            {
                await Tasks.NextFrame(token);
                // A cancellation ends the wait; the tween itself runs on to its end.
                var move = content!.DoLocalMoveX(nextPosition, MoveSeconds).SetEase(Ease.InOutSine).SetLink(GameObject);
                await move.AsTask().WaitAsync(token);
                await Tasks.SwitchToMainThread();
                _slideIndex++;
                UpdateDots(_slideIndex);
            }
        }
        catch (Exception)
        {
            // A cancellation is absorbed here; the caller stops at its own next wait on the same
            // token.
            UpdateDots(_slideIndex);
        }

        SetDragging(true);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (_slideSize.X == 0 || !content.IsAlive()) return;
        // Only the dots follow the drag; _slideIndex changes after its end. At X = -1600 and a
        // width of 1000, -1.6 rounds to -2 and dot 2 shows selected.
        UpdateDots(Math.Abs((int)MathF.Round(content!.LocalPosition.X / _slideSize.X, MidpointRounding.ToEven)));
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        var linked = RestartInteraction();
        _ = Swallowed(() => AfterEndDrag(linked));
    }

    public async Task AfterEndDrag(CancellationTokenSource linkedTokenSource)
    {
        var token = linkedTokenSource.Token;
        await WaitForRunningShow(token);
        if (!content.IsAlive() || _slideSize.X == 0) return;
        var slides = GetSlidesCount();
        var nearest = Math.Abs((int)MathF.Round(content!.LocalPosition.X / _slideSize.X, MidpointRounding.ToEven));
        // Dragged past either end, the show snaps back to the end slide.
        if (content.LocalPosition.X > 0) nearest = 0;
        // Covers the right end: with three slides of 1000, X = -2700 gives 3, which becomes 2.
        nearest = Math.Clamp(nearest, 0, Math.Max(0, slides - 1));
        // MoveSlide adds the one back on arrival; on the way to slide 0 the index is -1.
        _slideIndex = nearest - 1;
        await MoveSlide(-nearest * _slideSize.X, token);
        await Tasks.Delay(ResumeMilliseconds, realTime: false, token);
        RestartSlides(false);
    }

    public void OnDotClick(int index)
    {
        if (index == _slideIndex) return;
        var linked = RestartInteraction();
        _ = Swallowed(() => _OnDotClick(index, linked));
    }

    public async Task _OnDotClick(int index, CancellationTokenSource linkedTokenSource)
    {
        var token = linkedTokenSource.Token;
        await WaitForRunningShow(token);
        var width = _slideSize.X;
        // Keeps the target within the slides: with three of 1000, index 2 gives -2000, and so does
        // any larger index.
        var target = MathF.Min(MathF.Max(-width * (GetSlidesCount() - 1), -width * index), 0);
        UpdateDots(index);
        _slideIndex = index - 1;
        _ = Swallowed(() => MoveSlide(target, token));
        await Tasks.Delay(ResumeMilliseconds, realTime: false, token);
        RestartSlides(false);
    }

    /// <summary>Dot <paramref name="newIndex"/> shows selected, every other unselected; an index outside the row selects none.</summary>
    public void UpdateDots(int newIndex)
    {
        for (var i = 0; i < _dots.Count; i++)
        {
            if (_dots[i].IsAlive()) _dots[i].Sprite = i == newIndex ? dotSelectedSprite : dotUnselectedSprite;
        }
    }

    public void CreateDots()
    {
        _dots = [];
        if (!dotContainer.IsAlive()) return;
        CreateDotSpacer(LeadingDotSpace);
        for (var i = 0; i < GetSlidesCount(); i++)
        {
            // Each handler needs its own copy: a for loop has one variable for all its rounds, so
            // capturing i would hand every dot the final count.
            var index = i;
            var dot = GameObject.CreateUI(string.Format(CultureInfo.InvariantCulture, "Dot {0}", i), dotContainer);
            var size = dot.AddComponent<LayoutElement>();
            size.PreferredWidth = size.PreferredHeight = DotSize;
            var image = dot.AddComponent<Image>();
            image.PreserveAspect = true;
            dot.AddComponent<Button>().OnClick.AddListener(() => OnDotClick(index));
            _dots.Add(image);
            CreateDotSpacer(DotSpace);
        }

        CreateDotSpacer(TrailingDotSpace);
        UpdateDots(_slideIndex);
    }

    public void CreateDotSpacer(float space)
    {
        var spacer = GameObject.CreateUI("Spacer", dotContainer);
        spacer.AddComponent<LayoutElement>().PreferredWidth = space;
    }

    /// <summary>
    /// Lets the newest interaction win: the show and an earlier drag or tap stop at their next
    /// wait. The new source is also cancelled when the object is destroyed.
    /// </summary>
    private CancellationTokenSource RestartInteraction()
    {
        _cancellationTokenSource?.Cancel();
        _cancellationTokenSourceOnEndDrag?.Cancel();
        _cancellationTokenSourceOnEndDrag = CancellationTokenSource.CreateLinkedTokenSource(DestroyCancellationToken);
        return _cancellationTokenSourceOnEndDrag;
    }

    /// <summary>
    /// Lets the cancelled show finish first, so its last changes to index, dots and scrolling come
    /// before the interaction's own. Swallowed absorbs the cancellation, so the task still
    /// completes.
    /// </summary>
    private async Task WaitForRunningShow(CancellationToken token)
    {
        if (_currentTask is { } running) await Tasks.WaitUntil(() => running.IsCompleted, token);
        await Tasks.NextFrame(token);
        await Tasks.NextFrame(token);
        await Tasks.SwitchToMainThread();
    }

    private void SetDragging(bool on)
    {
        if (!scroll.IsAlive()) return;
        scroll!.Horizontal = on;
        if (!on) scroll.Velocity = Vector2.Zero;
    }

    // The show's steps end quietly when they are cancelled; anything else reaches the log.
    private Task Swallowed(Func<Task> step) => TaskHelper.OnEngineContext(async () =>
    {
        try
        {
            await step();
        }
        catch (OperationCanceledException)
        {
        }
        catch (Exception e)
        {
            Log.Exception(e, nameof(HorizontalCarouselHUD));
        }
    });
}
