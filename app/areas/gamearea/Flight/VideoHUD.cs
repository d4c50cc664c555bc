/*
 * Wraps a storytelling view as a queue content. Switching on creates the view, listens for its end
 * and then activates it; that end closes the entry and schedules the view's destruction half a
 * second later.
 */
using Engine;
using Engine.Injection;
using HUD.GameArea.Videos;

namespace HUD.GameArea;

/// <summary>
/// A video content: each time it is switched on it makes a new storytelling view, passes it its arguments and ends
/// when that storytelling ends.
/// </summary>
public partial class VideoHUD : BaseContentHUD
{
    public ObjectTemplate? storyTellingTemplate;
    private StoryTellingHUD? _storyTellingHUD;

    public StoryTellingHUD? StoryTelling => _storyTellingHUD;

    public override void SetActive(bool value, object?[]? args = null)
    {
        base.SetActive(value, args);
        if (!value) return;
        // The end listener is attached in here, before the view is activated, so an end raised
        // during activation is still heard.
        Initialize();
        _storyTellingHUD?.SetActive(true, args);
    }

    public void Initialize()
    {
        if (storyTellingTemplate is null) return;
        var go = Container.Project is { } container ? container.Instantiate(storyTellingTemplate, Transform) : storyTellingTemplate.Instantiate(Transform);
        _storyTellingHUD = go.GetComponent<StoryTellingHUD>();
        _storyTellingHUD?.onAnimationEnd.AddListener(OnContentEntryEnd);
        if (go.RectTransform is { } rect)
        {
            // Anchors at the parent's corners with zero offsets make the view fill this content,
            // whatever size the template had.
            rect.AnchorMin = System.Numerics.Vector2.Zero;
            rect.AnchorMax = System.Numerics.Vector2.One;
            rect.OffsetMin = rect.OffsetMax = System.Numerics.Vector2.Zero;
            rect.Pivot = new System.Numerics.Vector2(0.5f, 0.5f);
        }
    }

    public void Play() => _storyTellingHUD?.PlayStoryTelling();

    /// <summary>
    /// Does nothing until a view exists. The listener belongs to the current view only, so it has
    /// to be added again after each switch-on.
    /// </summary>
    public void SetOnEndEvent(Action action) => _storyTellingHUD?.onAnimationEnd.AddListener(action);

    public override void OnContentEntryEnd()
    {
        base.OnContentEntryEnd();
        if (_storyTellingHUD is { } storytelling) Destroy(storytelling.GameObject, 0.5f);
    }

    // A video is never cut short.
    public override void OnContentEntrySkip()
    {
    }
}
