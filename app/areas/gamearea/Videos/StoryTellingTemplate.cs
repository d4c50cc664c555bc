/*
 * Builds the storytelling view and fills the fields StoryTellingHUD works with. The parts start in
 * the state the animations expect: polaroid and black disc at scale zero, container switched off,
 * player not starting by itself. The disc is built last, after the video and the polaroid it has
 * to cover.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using HUD.Shared;
using HUD.Shared.VideoPlayer;

namespace HUD.GameArea.Videos;

/// <summary>
/// The storytelling view a video content makes each time it plays: a black backdrop, the video player (which waits
/// to be started), the interlude's polaroid with its bubble, and the black cover of its fades, on a canvas of its own.
/// </summary>
public static class StoryTellingTemplate
{
    public const string Name = "StoryTelling";
    /// <summary>
    /// PrepareStoryTelling adds 1 for an outro and 2 for an intro, so leave room above this value.
    /// </summary>
    public const int SortingOrder = 40;

    public static ObjectTemplate Template() => new(Name, parent => Build(parent).GameObject);

    public static StoryTellingHUD Build(Transform? parent)
    {
        using var scope = Built.Scope();
        var root = RectKit.NewFill(Name, parent);
        var canvas = root.GameObject.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortingOrder = SortingOrder;
        var hud = root.GameObject.AddComponent<StoryTellingHUD>();
        hud.parentCanvas = canvas;
        hud.backgroundImage = UiKit.Fill(root, "Background", Theme.Palette.Night);
        var player = VideoPlayerTemplate.Build(root, null, "");
        hud.videoPlayerHUD = player.GetComponentInChildren<VideoPlayerHUD>()!;
        // StartStoryTelling sets the address first and decides when to play.
        hud.videoPlayerHUD.SetAutoPlay(false);

        var container = RectKit.NewFill("Container", root);
        UiKit.Dimmer(container, "Dim");
        var bubble = FormShapes.Picture(container, "WhiteBubble", new Vector2(760, 760), Vector2.Zero, GameAreaArt.Disc());
        bubble.Color = Theme.Palette.Mist;
        bubble.RaycastTarget = false;
        var polaroid = UiKit.Panel(container, "Polaroid", new Vector2(560, 640), Vector2.Zero, Theme.Panels.Popup with { Fill = Theme.Palette.Paper });
        // PolaroidAnimation grows it from here to 0.75, which makes 560 by 640 show as 420 by 480.
        polaroid.Transform.LocalScale = Vector3.Zero;
        polaroid.GameObject.AddComponent<Button>();
        var play = FormShapes.Picture(polaroid.Transform, "Play", new Vector2(260, 260), new Vector2(0, 40), GameAreaArt.Film());
        play.Color = Theme.Palette.Blue;
        play.RaycastTarget = false;
        // FadeIn switches it on; an intro or outro leaves it off.
        container.GameObject.SetActive(false);

        var black = FormShapes.Picture(root, "BlackStart", new Vector2(600, 600), Vector2.Zero, GameAreaArt.Disc());
        black.Color = Theme.Palette.Night;
        black.RaycastTarget = false;
        // FadeMiddle scales the disc to 5, so its 600 units become 3000 across.
        black.Transform.LocalScale = Vector3.Zero;
        // The view's Awake copies this struct, so it must be filled before Awake runs.
        hud.animationElements = new StoryTellingHUD.AnimationElements
        {
            container = container.GameObject, whiteBubble = bubble.GameObject, polaroid = polaroid.GameObject, blackStart = black.GameObject,
        };
        return hud;
    }
}
