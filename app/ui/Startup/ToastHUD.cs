/*
 * Shows a brief message at the bottom of the screen, then destroys it. ToastTemplate.Build makes
 * one root with a ToastHUD and two inactive layouts, wide and narrow. Texts go to both layouts,
 * because Show picks one only after Start, at the end of a frame. StartAnimation then activates
 * the chosen layout, slides it up, waits, slides it away and has the whole root destroyed.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.UI;
using HUD.Shared;
using Routers;

namespace HUD.Shared.Toast;

/// <summary>One layout of the toast: the moving container and its two labels.</summary>
public class ToastContainerHUD : Behaviour
{
    public RectTransform? _container;
    public Text? _title;
    public Text? _desc;

    public void SetActive(bool active) => GameObject.SetActive(active);

    public RectTransform GetContainer() => _container ?? throw new InvalidOperationException("The toast layout has no container.");

    public void SetTitle(string title)
    {
        if (_title is not null) _title.Value = title;
    }

    public void SetDescription(string desc)
    {
        if (_desc is not null) _desc.Value = desc;
    }
}

/// <summary>A short message that slides in, stays a few seconds, slides away and removes itself.</summary>
public class ToastHUD : Behaviour
{
    /// <summary>
    /// Where the container's top edge comes to rest above the bottom anchor: at a height of 170,
    /// its lower edge stands 10 above it.
    /// </summary>
    public const float HORIZONTAL_OFFSET = 180.0f;
    public const float SlideSeconds = 0.5f;
    /// <summary>
    /// Counted from the start of the slide in, which is not awaited, so the toast rests for about 5
    /// of these 5.5 seconds.
    /// </summary>
    public const int ShownMilliseconds = 5500;

    public ToastContainerHUD? vertical;
    public ToastContainerHUD? horizontal;
    /// <summary>
    /// Show sets this from the orientation, overwriting a value given earlier.
    /// </summary>
    public bool isHorizontal;

    public void SetTitle(string title)
    {
        vertical?.SetTitle(title);
        horizontal?.SetTitle(title);
    }

    public void SetDescription(string desc)
    {
        vertical?.SetDescription(desc);
        horizontal?.SetDescription(desc);
    }

    protected override void Start() => Helpers.TaskHelper.Forget(Show, nameof(ToastHUD));

    private async Task Show()
    {
        await Runtime.Tasks.EndOfFrame(DestroyCancellationToken);
        try
        {
            isHorizontal = AppScreen.Orientation == ScreenOrientation.LandscapeLeft;
            // A missing layout throws before the animation's task exists, so the catch below logs
            // it; a cancellation during the wait ends in Quietly instead.
            _ = Quietly(StartAnimation((isHorizontal ? horizontal : vertical) ?? throw new InvalidOperationException("The toast has no layout.")));
        }
        catch (Exception e)
        {
            Runtime.Log.Info("Toast NOT shown: " + e.Message);
        }
    }

    public async Task StartAnimation(ToastContainerHUD container)
    {
        ArgumentNullException.ThrowIfNull(container);
        container.SetActive(true);
        var rect = container.GetContainer();
        rect.DoAnchorPosY(HORIZONTAL_OFFSET, SlideSeconds).SetLink(GameObject);
        await Runtime.Tasks.Delay(ShownMilliseconds, realTime: false, DestroyCancellationToken);
        rect.Transform.DoMoveY(0, SlideSeconds).SetLink(GameObject).OnComplete(OnEndAnimation);
    }

    public void OnEndAnimation() => Destroy(GameObject);

    private static async Task Quietly(Task animation)
    {
        try
        {
            await animation;
        }
        catch (OperationCanceledException)
        {
            // The toast went away with its scene.
        }
    }
}

/// <summary>The "Toast" template: both layouts rise from below the bottom edge.</summary>
internal static class ToastTemplate
{
    public static GameObject Build(Transform? parent)
    {
        var root = SlidingBannerTemplate.Root(AppTemplates.Toast, parent);
        var hud = root.AddComponent<ToastHUD>();
        hud.horizontal = Layout(root, "Horizontal", new Vector2(900, 170));
        hud.vertical = Layout(root, "Vertical", new Vector2(700, 170));
        return root;
    }

    private static ToastContainerHUD Layout(GameObject root, string name, Vector2 size)
    {
        // With the pivot on the container's top edge, position zero at the bottom anchor hides the
        // whole panel, whatever its height.
        var (layout, container, title, description) = SlidingBannerTemplate.Layout(
            root.Transform, name, new Vector2(0.5f, 0), new Vector2(0.5f, 1), size, Vector2.Zero);
        var hud = layout.AddComponent<ToastContainerHUD>();
        hud._container = container;
        hud._title = title;
        hud._desc = description;
        return hud;
    }
}
