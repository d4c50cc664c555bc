/*
 * Registers and builds the opening scene, then hands its parts to an OpeningHUD that runs it. The
 * video plays first; when it ends, the view shows the loading cover while the start-up content
 * loads. A failed load brings up the retry button, and a successful one closes the curtain before
 * the game area, unless a deep link is followed. The cover, the button and the curtain's rectangle
 * therefore all start inactive.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Media;
using Engine.UI;
using HUD.Opening;
using HUD.Shared;
using HUD.Shared.VideoPlayer;
using Routers;

namespace AppScenes;

/// <summary>The opening scene: the opening video full screen, a loading cover over it and the wipe out to the game area.</summary>
public static class OpeningScenes
{
    public const string VideoName = "opening";
    public const double VideoSeconds = 8;
    public static readonly Vector2 RetryButtonSize = new(200, 200);

    public static void Register(SceneManager scenes)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        // Only the builder is stored under the scene's name; the objects are made when the manager
        // calls it.
        scenes.Register(Scenes.OPENING.GetString(), _ => BuildOpening());
    }

    public static void BuildOpening()
    {
        new GameObject("EventSystem").AddComponent<EventSystem>();
        var canvas = Canvas.Create("Opening");
        var background = GameObject.CreateUI("Background", canvas.Transform);
        background.Rect().Stretch();
        background.AddComponent<Image>().Color = Color.Black;

        var video = VideoPlayerTemplate.Build(canvas.Transform, new VideoClip(VideoName, VideoSeconds), VideoName, PackedPictures.Load(PackedPictures.OpeningPoster));
        // The cover is created after the video and the retry button after the cover, so that each
        // lies over the one before.
        var loading = LoadingCover(canvas.Transform);
        var retry = RetryButton(canvas.Transform);
        var transition = Transition();

        var hud = canvas.GameObject.AddComponent<OpeningHUD>();
        // OpeningHUD.Awake subscribes to the video, the curtain and the button and skips those
        // that are null, so these fields must be set before it runs. The search includes inactive
        // objects so that a hidden player is found too.
        hud.videoPlayerHUD = video.GetComponentInChildren<VideoPlayerHUD>(includeInactive: true);
        hud.loadingScreen = loading;
        hud.retryButton = retry;
        hud.horizontalSceneTransitionHUD = transition;
    }

    private static GameObject LoadingCover(Transform parent)
    {
        var cover = GameObject.CreateUI("LoadingScreen", parent);
        cover.Rect().Stretch();
        cover.AddComponent<Image>().Color = Theme.Palette.Cream;
        var dot = GameObject.CreateUI("Spinner", cover.Transform);
        dot.Rect().SizeDelta = new Vector2(160, 160);
        var image = dot.AddComponent<Image>();
        image.Sprite = Shapes.Disc();
        image.Color = Theme.Palette.Accent;
        // Swells from 160 to 192 units and back in 1.2 s; first and last keys are equal, so the
        // loop has no jump.
        var pulse = new AnimationClip("Pulse", 1.2f, loop: true)
            .Curve("", "scale.x", (0f, 1f), (0.6f, 1.2f), (1.2f, 1f))
            .Curve("", "scale.y", (0f, 1f), (0.6f, 1.2f), (1.2f, 1f));
        var controller = new AnimatorController { Name = "Loading" };
        controller.AddState("Pulse", pulse);
        dot.AddComponent<Animator>().Controller = controller;
        cover.SetActive(false);
        return cover;
    }

    private static Button RetryButton(Transform parent)
    {
        var rect = RectKit.NewRect("RetryButton", parent);
        rect.SizeDelta = RetryButtonSize;
        var image = rect.GameObject.AddComponent<Image>();
        image.Sprite = Shapes.Disc();
        image.Color = Theme.Palette.Accent;
        var button = rect.GameObject.AddComponent<Button>();
        var glyph = RectKit.NewRect("Icon", rect);
        // The glyph takes 120 of the disc's 200 units.
        glyph.SizeDelta = RetryButtonSize * 0.6f;
        var icon = glyph.GameObject.AddComponent<Image>();
        icon.Sprite = Shapes.Retry();
        // Presses pass through the glyph to the disc, which carries the button.
        icon.RaycastTarget = false;
        rect.GameObject.SetActive(false);
        return button;
    }

    /// <summary>The curtain on its own canvas above the screen; its rectangle slides in from the right.</summary>
    private static HorizontalSceneTransitionHUD Transition()
    {
        var canvas = Canvas.Create(Router.TRANSITION, sortingOrder: 100);
        var curtain = canvas.GameObject.AddComponent<HorizontalSceneTransitionHUD>();
        var rectangle = GameObject.CreateUI("Rectangle", canvas.Transform);
        var rt = rectangle.Rect();
        rt.Stretch();
        var image = rectangle.AddComponent<Image>();
        image.Color = Color.White;
        image.RaycastTarget = true;
        // The clip takes its length from the curtain component added above, so the slide lasts as
        // long as the view's own wipe time. It runs from 3000 units to the right to 0, where the
        // stretched rectangle covers the screen.
        var slideIn = new AnimationClip("Out", curtain.outWipeSeconds)
            .Curve("", "anchoredPosition.x", (0f, 3000f), (curtain.outWipeSeconds, 0f));
        var idle = new AnimationClip("Idle", 1f);
        // No state answers "In": in this scene the curtain only closes.
        var controller = new AnimatorController { Name = "Rectangle", DefaultState = "Idle" }.AddTrigger("Out").AddTrigger("In");
        controller.AddState("Idle", idle);
        controller.AddState("Out", slideIn);
        controller.AddAnyStateTransition("Out").When("Out");
        rectangle.AddComponent<Animator>().Controller = controller;
        rectangle.SetActive(false);
        // The view gets the image through its rectangle field; the star and phone objects are not
        // set for this scene.
        curtain.rectangle = image;
        return curtain;
    }
}
