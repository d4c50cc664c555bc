/*
 * Builds the object tree shown when a game ends and wires it to a KickoutTransitionHUD on the
 * root. Endings supplies the animator, which stays disabled until the view's StartAnimation
 * enables it and sets one of two bools to choose the normal or the forced clip. Events in those
 * clips call the view's methods by name, while the icon, bar and particles are moved by the view's
 * own tween sequence. Start values set here, such as zero scales and a zero fill, are what those
 * animations begin from.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.UI;
using HUD.Shared;
using ParticleEmitterSystem = Engine.World.ParticleSystem;

namespace HUD;

/// <summary>
/// The kick-out transition: a dim frame with a trophy, the game's icon over the level header and bar, the star
/// particles at the bar's end and the star that grows over the screen. The animator plays the trophy for a normal
/// ending and a short frame for a forced one; their clips' events call back into the view.
/// </summary>
public static class KickoutTransitionTemplate
{
    public const string Name = "KickoutTransition";
    public const float TrophySeconds = 2.4f;
    public const float ForcedSeconds = 0.3f;
    public static readonly Vector2 BarSize = new(600, 48);

    public static GameObject Build(Transform? parent)
    {
        var root = GameObject.CreateUI(Name, parent);
        root.Rect().Stretch();
        var hud = root.AddComponent<KickoutTransitionHUD>();

        var frame = GameObject.CreateUI("Frame", root.Transform);
        frame.Rect().Stretch();
        // Fully transparent at first; the ending clips raise the alpha to 0.75.
        frame.AddComponent<Image>().Color = Theme.Palette.Ink with { A = 0f };

        var trophy = Picture(root.Transform, "Trophy", Shapes.Star(), Theme.Palette.Gold, new Vector2(420, 420), new Vector2(0, 80));
        trophy.Transform.LocalScale = Vector3.Zero;

        // Unlike the trophy, the icon and the header keep their full scale here: StartAnimation
        // reads it as the size to pop back to, then sets them to zero itself.
        hud.gameIcon = Picture(root.Transform, "GameIcon", Shapes.Disc(), Color.White, new Vector2(300, 300), new Vector2(0, 150));
        hud.progressHeader = Picture(root.Transform, "ProgressHeader", Shapes.Solid(), Color.White, new Vector2(700, 120), new Vector2(0, -140));
        // The bar hangs under the header, so the header's pop, punches and shrinking carry the bar
        // with it.
        var back = Picture(hud.progressHeader.Transform, "BarBack", Shapes.Solid(), Theme.Palette.Ink with { A = 0.3f }, BarSize, Vector2.Zero);
        var fill = Picture(back.Transform, "FillBar", Shapes.Solid(), Theme.Palette.Gold, BarSize, Vector2.Zero);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillOrigin = (int)OriginHorizontal.Left;
        fill.FillAmount = 0;
        hud.fillBar = fill;

        var trail = RectKit.NewRect("StarParticles", fill.Transform);
        // Anchored to the bar's left edge at mid height, so the anchored x is the distance from
        // that edge. The view sets it to fill times width: a fill of 0.5 gives 300 of 600.
        trail.AnchorMin = trail.AnchorMax = new Vector2(0, 0.5f);
        trail.SizeDelta = new Vector2(60, 60);
        hud.starParticles = trail;
        var holder = new GameObject("Particles", trail);
        var effect = holder.AddComponent<Infrastructure.Particles.ParticleSystem>();
        // The emitter must stay a direct child of the holder: the view's Start goes from the
        // emitter to its parent to find the wrapping component and stop its routines.
        var stars = new GameObject("Stars", holder.Transform).AddComponent<ParticleEmitterSystem>();
        // The view starts the stars itself when the bar begins to fill.
        stars.PlayOnAwake = false;
        stars.Emitter.StartColor = Theme.Palette.Gold;
        stars.Emitter.StartSize = 12f;
        stars.Emitter.StartSpeed = 120f;
        stars.Emitter.StartLifetime = 0.6f;
        // At 40 stars a second living 0.6 s each, about 24 are on show at once.
        stars.Emitter.RateOverTime = 40f;
        effect.particleEmitter = stars;
        hud.starsParticleSystem = stars;

        hud.starTransition = Picture(root.Transform, "StarTransition", Shapes.Star(), Theme.Palette.Gold, new Vector2(600, 600), Vector2.Zero);
        // PlayStarFade scales it from nothing to StarScale 5, which makes the 600 unit picture
        // 3000 units wide.
        hud.starTransition.Transform.LocalScale = Vector3.Zero;
        hud.starTransition.RaycastTarget = false;

        var animator = root.AddComponent<Animator>();
        animator.Controller = Endings();
        animator.Enabled = false;
        hud.kickoutAnimator = animator;
        return root;
    }

    private static AnimatorController Endings()
    {
        var idle = new AnimationClip("Idle", 1f, loop: true).Curve("Frame", "alpha", (0f, 0f));
        // The trophy grows until 0.4 s, holds until 2 s and is gone at 2.4 s. The clip runs 0.1 s
        // longer, so the event at 2.4 s falls inside it and not on its last instant.
        var normal = new AnimationClip("Normal", TrophySeconds + 0.1f)
            .Curve("Frame", "alpha", (0f, 0f), (0.3f, 0.75f))
            .Curve("Trophy", "scale.x", (0f, 0f), (0.4f, 1f), (TrophySeconds - 0.4f, 1f), (TrophySeconds, 0f))
            .Curve("Trophy", "scale.y", (0f, 0f), (0.4f, 1f), (TrophySeconds - 0.4f, 1f), (TrophySeconds, 0f))
            .Event(0.3f, nameof(KickoutTransitionHUD.OnPlayTrophySound))
            .Event(TrophySeconds, nameof(KickoutTransitionHUD.OnTrophyDisappear));
        // For a forced ending the view has already raised its end event in StartAnimation; the
        // star this event starts asks for the end again, and the view's guard ignores it.
        var forced = new AnimationClip("Forced", ForcedSeconds)
            .Curve("Frame", "alpha", (0f, 0f), (ForcedSeconds, 0.75f))
            .Event(ForcedSeconds, nameof(KickoutTransitionHUD.OnEndKickoutAnimation));
        var controller = new AnimatorController { Name = Name, DefaultState = "Idle" }
            .AddBool(KickoutTransitionHUD.KICKOUT_NORMAL)
            .AddBool(KickoutTransitionHUD.KICKOUT_FORCED);
        var start = controller.AddState("Idle", idle);
        // Only "Idle" has ways out, so once an ending is chosen the animator stays in it.
        start.TransitionTo("Normal").When(KickoutTransitionHUD.KICKOUT_NORMAL);
        start.TransitionTo("Forced").When(KickoutTransitionHUD.KICKOUT_FORCED);
        controller.AddState("Normal", normal);
        controller.AddState("Forced", forced);
        return controller;
    }

    private static Image Picture(Transform parent, string name, Engine.Graphics.Sprite sprite, Color color, Vector2 size, Vector2 position)
    {
        var rect = RectKit.NewRect(name, parent).Place(size, position);
        var image = rect.GameObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        return image;
    }
}
