using Engine;
using Engine.Animation;

namespace HUD.GameArea.Header;

/// <summary>
/// An element of the game area's header (the pill track and its two buttons): it moves down into view when the queue
/// switches it on and back up out of view when it switches it off.
/// </summary>
public abstract class BaseHeaderElementHUD : BaseContentHUD
{
    public const int HIDEN_Y_POSITION = 200;
    public const float MoveSeconds = 0.5f;

    /// <summary>The anchored height of the element while shown.</summary>
    public int SHOW_Y_POSITION;

    private RectTransform? _rectTransform;

    public RectTransform GetRectTransform() => _rectTransform ??= GameObject.RectTransform
        ?? throw new InvalidOperationException("A header element needs a rectangle.");

    public Tween AnimatedMoveY(int value, Action? onEnd = null)
    {
        var tween = GetRectTransform().DoAnchorPosY(value, MoveSeconds).SetLink(GameObject);
        if (onEnd is not null) tween.OnComplete(onEnd);
        return tween;
    }

    public Tween Show(Action? onEnd = null) => AnimatedMoveY(SHOW_Y_POSITION, onEnd);

    public Tween Hide(Action? onEnd = null) => AnimatedMoveY(HIDEN_Y_POSITION, onEnd);

    public override void OnContentEntryStart()
    {
        AnimatedMoveY(SHOW_Y_POSITION);
        OnContentEntryEnd();
    }

    public override void OnContentExitStart()
    {
        AnimatedMoveY(HIDEN_Y_POSITION);
        OnContentExitEnd();
    }

    public override void OnContentEntrySkip()
    {
        var rect = GetRectTransform();
        rect.AnchoredPosition = rect.AnchoredPosition with { Y = SHOW_Y_POSITION };
        base.OnContentEntrySkip();
    }
}
