/*
 * Shows a temporary banner about a lost connection. The template builds one HUD with two hidden
 * layouts, landscape and portrait; once started, the HUD waits, picks one by the screen's
 * orientation, slides its container in, holds it, slides it out and destroys its own object. The
 * waits carry the object's destroy token, so removing the banner early ends the sequence. This
 * NetworkErrorHUD is separate from the class of the same name in the HUD namespace, which runs the
 * full error screen.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using HUD.Shared;
using Routers;

namespace HUD.Shared.NetworkError;

/// <summary>One layout of the network-error popup.</summary>
public class NetworkErrorContainerHUD : Behaviour
{
    /// <summary>
    /// The part that slides. It is separate from the layout object that carries this component,
    /// which is only switched on; the template must fill it before the banner is shown.
    /// </summary>
    public RectTransform? _container;

    public void SetActive(bool active) => GameObject.SetActive(active);

    public RectTransform GetContainer() => _container ?? throw new InvalidOperationException("The popup layout has no container.");
}

/// <summary>The banner that tells of a lost connection: it slides in, stays, slides out and removes itself.</summary>
public class NetworkErrorHUD : Behaviour
{
    /// <summary>
    /// The offsets are named after the layout, not the axis: this one is an x position for the
    /// portrait layout. It is half the layout's width of 249, so -124.5 from the right edge puts
    /// the whole banner just inside the screen and +124.5 just outside.
    /// </summary>
    public const float VERTICAL_OFFSET = -124.5f;
    /// <summary>
    /// A y position for the landscape layout, whose pivot is its top edge: at 180 above the bottom,
    /// the 170-high banner leaves a margin of 10 below it.
    /// </summary>
    public const float HORIZONTAL_OFFSET = 180.0f;
    public const float SlideSeconds = 0.5f;
    public const int FirstDelayMilliseconds = 3000;
    /// <summary>
    /// Counted from the start of the slide in, which is not awaited, so the banner rests for about
    /// 5 s of these 5.5. From the first frame's end to removal takes about 3 + 5.5 + 0.5 = 9 s.
    /// </summary>
    public const int ShownMilliseconds = 5500;

    public NetworkErrorContainerHUD? vertical;
    public NetworkErrorContainerHUD? horizontal;
    public bool isHorizontal;

    protected override void Start() => Helpers.TaskHelper.Forget(Show, nameof(NetworkErrorHUD));

    private async Task Show()
    {
        var tasks = Runtime.Tasks;
        await tasks.EndOfFrame(DestroyCancellationToken);
        await tasks.Delay(FirstDelayMilliseconds, realTime: false, DestroyCancellationToken);
        try
        {
            // Read once, after the delay, so the layout fits the orientation at the moment of
            // showing; turning the device later does not switch it.
            isHorizontal = AppScreen.Orientation == ScreenOrientation.LandscapeLeft;
            // Require runs before the animation starts, so a missing layout throws here and is
            // logged below instead of ending as an unhandled error.
            if (isHorizontal) _ = Quietly(Horizontal(Require(horizontal)));
            else _ = Quietly(Vertical(Require(vertical)));
        }
        catch (Exception e)
        {
            await tasks.SwitchToMainThread();
            Runtime.Log.Info("NetworkError Popup NOT shown: " + e.Message);
        }
    }

    private async Task Horizontal(NetworkErrorContainerHUD layout)
    {
        layout.SetActive(true);
        var rect = layout.GetContainer();
        rect.DoAnchorPosY(HORIZONTAL_OFFSET, SlideSeconds).SetLink(GameObject);
        await Runtime.Tasks.Delay(ShownMilliseconds, realTime: false, DestroyCancellationToken);
        // The object is destroyed only when the slide out completes, since this method returns as
        // soon as that slide has begun.
        rect.Transform.DoMoveY(0, SlideSeconds).SetLink(GameObject).OnComplete(() => Destroy(GameObject));
    }

    private async Task Vertical(NetworkErrorContainerHUD layout)
    {
        layout.SetActive(true);
        var rect = layout.GetContainer();
        rect.DoAnchorPosX(VERTICAL_OFFSET, SlideSeconds).SetEase(Ease.OutQuint).SetLink(GameObject);
        await Runtime.Tasks.Delay(ShownMilliseconds, realTime: false, DestroyCancellationToken);
        // The sign is flipped to return the banner to the +124.5 at which the template placed it.
        rect.DoAnchorPosX(-VERTICAL_OFFSET, SlideSeconds).SetEase(Ease.OutQuint).SetLink(GameObject).OnComplete(() => Destroy(GameObject));
    }

    private static NetworkErrorContainerHUD Require(NetworkErrorContainerHUD? layout) =>
        layout ?? throw new InvalidOperationException("The popup has no layout for this orientation.");

    /// <summary>
    /// Swallows only the cancellation raised when the object is destroyed during the hold; that is
    /// a normal end, not an error.
    /// </summary>
    private static async Task Quietly(Task animation)
    {
        try
        {
            await animation;
        }
        catch (OperationCanceledException)
        {
            // The popup went away with its scene.
        }
    }
}

/// <summary>The "NetworkError" template: a banner from below in landscape, from the right edge in portrait.</summary>
internal static class NetworkErrorTemplate
{
    public const string TitleKey = "networkError.popup.title";
    public const string DescriptionKey = "networkError.popup.description";

    public static GameObject Build(Transform? parent)
    {
        var root = SlidingBannerTemplate.Root(AppTemplates.NetworkError, parent);
        var hud = root.AddComponent<NetworkErrorHUD>();
        // Anchored to the bottom centre with the pivot on the top edge, so at offset zero the
        // banner hangs entirely below the screen. Both layouts are built because the choice is
        // made only when the banner shows.
        hud.horizontal = Layout(root, "Horizontal", new Vector2(0.5f, 0), new Vector2(0.5f, 1), new Vector2(900, 170), Vector2.Zero);
        hud.vertical = Layout(root, "Vertical", new Vector2(1, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(249, 420), new Vector2(-VerticalHidden, 0));
        return root;
    }

    // Centred on the right edge by half its width, the portrait layout starts just off the screen.
    private const float VerticalHidden = NetworkErrorHUD.VERTICAL_OFFSET;

    /// <summary>
    /// Hidden is the container's starting offset and must match the direction of the slide, or the
    /// banner would be visible before it moves.
    /// </summary>
    private static NetworkErrorContainerHUD Layout(GameObject root, string name, Vector2 anchor, Vector2 pivot, Vector2 size, Vector2 hidden)
    {
        var (layout, container, title, description) = SlidingBannerTemplate.Layout(root.Transform, name, anchor, pivot, size, hidden);
        Helpers.LocalizedText.Show(title, TitleKey);
        Helpers.LocalizedText.Show(description, DescriptionKey);
        var hud = layout.AddComponent<NetworkErrorContainerHUD>();
        hud._container = container;
        return hud;
    }
}
