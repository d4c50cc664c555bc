using System.Numerics;
using Engine;
using HUD.Shared;
using Engine.Animation;
using Engine.Media;
using Engine.UI;

namespace HUD.Shared.VideoPlayer;

/// <summary>
/// The full-screen video player: a root that fills its parent, and as its first child the engine player with its
/// view, the surface that shows the video and the skip button in the bottom-right corner.
/// </summary>
public static class VideoPlayerTemplate
{
    public const string Name = "VideoPlayer";
    public const float FadeSeconds = 0.3f;
    public static readonly Vector2 SkipButtonSize = new(180, 180);
    public static readonly Vector2 SkipButtonPosition = new(-150, 150);
    private const string Interactable = "button.interactable";

    /// <summary>How far the picture grows at the top of its slow breath, and how long one breath takes.</summary>
    public const float SurfaceBreath = 1.02f, BreathSeconds = 8f;

    /// <summary>Where a player made over a scene sorts: over its menus and popups, under the gate and the curtain.</summary>
    public const int SortingOrder = 50;

    public static GameObject Build(Transform? parent) => Build(parent, null, "");

    /// <summary>
    /// A player that sorts on its own over whatever the parent holds: whoever plays a video over a scene (the room over
    /// an open menu) puts it first among the parent's children, where it would otherwise be drawn under them.
    /// </summary>
    public static GameObject BuildInFront(Transform? parent)
    {
        var root = Build(parent);
        var canvas = root.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortingOrder = SortingOrder;
        return root;
    }

    /// <summary>
    /// The tree, with the clip, analytics name and poster the scene gives (none: the caller sets the address, and may
    /// give the poster once the video starts).
    /// </summary>
    public static GameObject Build(Transform? parent, VideoClip? clip, string videoName, Engine.Graphics.Sprite? poster = null)
    {
        AnimationProperties.Register(Interactable, go => go.GetComponent<Button>() is { } b ? v => b.Interactable = v >= 0.5f : null);
        var root = GameObject.CreateUI(Name, parent);
        root.Rect().Stretch();

        var holder = GameObject.CreateUI("VideoPlayerHUD", root.Transform);
        holder.Rect().Stretch();
        var player = holder.AddComponent<Engine.Media.VideoPlayer>();
        player.Clip = clip;
        player.Poster = poster;

        var surface = GameObject.CreateUI("Surface", holder.Transform);
        surface.Rect().Stretch();
        var image = surface.AddComponent<RawImage>();
        image.Color = Color.White;
        var tap = surface.AddComponent<VideoPlayerTextureHUD>();
        // A slow breath of the picture: a still poster still reads as playing.
        surface.AddComponent<Animator>().Controller = UiKit.Pulse("VideoSurface", 1f, SurfaceBreath, BreathSeconds);

        var skip = RectKit.NewRect("SkipButton", holder.Transform);
        skip.AnchorMin = skip.AnchorMax = new Vector2(1, 0);
        skip.SizeDelta = SkipButtonSize;
        skip.AnchoredPosition = SkipButtonPosition;
        var skipImage = skip.GameObject.AddComponent<Image>();
        skipImage.Sprite = Shapes.Disc();
        skipImage.Color = Theme.Palette.Transparent;
        var button = skip.GameObject.AddComponent<Button>();
        button.Interactable = false;
        button.Transition = Transition.None;
        var animator = skip.GameObject.AddComponent<Animator>();
        animator.Controller = SkipFade();
        skip.GameObject.AddComponent<VideoPlayerButtonHUD>();
        var glyph = RectKit.NewRect("Icon", skip);
        glyph.SizeDelta = SkipButtonSize * 0.55f;
        var glyphImage = glyph.GameObject.AddComponent<Image>();
        glyphImage.Sprite = Shapes.SkipAhead();
        glyphImage.Color = Theme.Palette.Ink;
        glyphImage.RaycastTarget = false;
        tap.buttonAnimator = animator;

        var hud = holder.AddComponent<VideoPlayerHUD>();
        hud.imageTarget = image;
        hud.skipButton = button;
        hud._videoPlayerName = videoName;
        return root;
    }

    private static AnimatorController SkipFade()
    {
        var hidden = new AnimationClip("Hidden", 1f, loop: true)
            .Curve("", "alpha", (0f, 0f)).Curve("Icon", "alpha", (0f, 0f)).Curve("", Interactable, (0f, 0f));
        var fadeIn = new AnimationClip("FadeIn", FadeSeconds)
            .Curve("", "alpha", (0f, 0f), (FadeSeconds, 1f)).Curve("Icon", "alpha", (0f, 0f), (FadeSeconds, 1f))
            .Curve("", Interactable, (0f, 1f))
            .Event(FadeSeconds, nameof(VideoPlayerButtonHUD.OnFinishFadeIn));
        var shown = new AnimationClip("Shown", 1f, loop: true)
            .Curve("", "alpha", (0f, 1f)).Curve("Icon", "alpha", (0f, 1f)).Curve("", Interactable, (0f, 1f));
        var fadeOut = new AnimationClip("FadeOut", FadeSeconds)
            .Curve("", "alpha", (0f, 1f), (FadeSeconds, 0f)).Curve("Icon", "alpha", (0f, 1f), (FadeSeconds, 0f))
            .Curve("", Interactable, (0f, 1f), (FadeSeconds, 0f))
            .Event(FadeSeconds, nameof(VideoPlayerButtonHUD.OnFinishFadeOut));
        var controller = new AnimatorController { Name = "SkipButton", DefaultState = "Hidden" }
            .AddBool(VideoPlayerButtonHUD.FadeInBool)
            .AddBool(VideoPlayerButtonHUD.FadeOutBool);
        controller.AddState("Hidden", hidden).TransitionTo("FadeIn").When(VideoPlayerButtonHUD.FadeInBool);
        controller.AddState("FadeIn", fadeIn).TransitionTo("Shown").AfterExitTime();
        controller.AddState("Shown", shown).TransitionTo("FadeOut").When(VideoPlayerButtonHUD.FadeOutBool);
        controller.AddState("FadeOut", fadeOut).TransitionTo("Hidden").AfterExitTime();
        return controller;
    }
}
