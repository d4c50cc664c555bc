/*
 * Builds the view tree of EndWorldHUD in code, fills in its fields and gives the trophy and the
 * circles the controllers that time their moves. Build leaves the root inactive, so the caller has
 * to show it before the sequence can run. The controllers are driven by bools named in
 * EndWorldHUD's constants, and the trophy's clips call EndWorldTrophyHUD by method name at their
 * ends, which is what moves the sequence on. The bubble's controller comes from RewardsTemplate,
 * so a change there shows here too.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Graphics;
using Engine.UI;
using Engine.World;
using HUD.GameArea.Videos;
using HUD.Shared;

namespace HUD.GameArea.Rewards;

/// <summary>
/// Lays out the end of a world: the trophy with its circles, bubble and stars, the still pictures of the reduced
/// mode, the two video contents of the outro and the intro (each on a canvas of its own) and the loading cover.
/// </summary>
public static class EndWorldTemplate
{
    /// <summary>
    /// Has to stay below EndWorldHUD.TrophyWaitMilliseconds, or the trophy could be sent out before
    /// its "In" clip has called back.
    /// </summary>
    public const float TrophyInSeconds = 1f;
    public const float TrophyOutSeconds = 0.8f;

    public static EndWorldHUD Build(Transform parent)
    {
        using var scope = Built.Scope();
        var root = RectKit.NewFill("EndWorld", parent);
        var hud = root.GameObject.AddComponent<EndWorldHUD>();
        var background = UiKit.Fill(root, "Background", Theme.Palette.Night);
        // Hidden at first, so the dimmed map shows behind the trophy; EndWorldHUD turns it on
        // after the voice.
        background.GameObject.SetActive(false);
        hud.background = background.GameObject;
        UiKit.Dimmer(root, "Dim");
        var circles = FormShapes.Picture(root, "Circles", new Vector2(900, 900), new Vector2(0, 20), GameAreaArt.Ring());
        // The same 0.6 is where the "Out" clip of CirclesController starts its fade, so the two
        // change together.
        circles.Color = Theme.Palette.Gold with { A = 0.6f };
        circles.RaycastTarget = false;
        var circleAnimator = circles.GameObject.AddComponent<Animator>();
        circleAnimator.Controller = CirclesController();
        hud.circleAnimator = circleAnimator;
        // The white bubble the cup stands on: opaque, so it reads as the trophy's own disc over the dimmed map.
        var bubble = FormShapes.Picture(root, "Bubble", new Vector2(700, 700), new Vector2(0, 20), GameAreaArt.Disc());
        bubble.Color = Theme.Palette.Paper;
        bubble.RaycastTarget = false;
        var bubbleAnimator = bubble.GameObject.AddComponent<Animator>();
        bubbleAnimator.Controller = RewardsTemplate.BubbleController();
        hud.whiteBubbleAnimator = bubbleAnimator;
        hud.backgroundParticle = Particles(root, "BackgroundParticles", new Vector2(0, 600), looping: true);
        hud.starParticle = Particles(root, "Stars", new Vector2(0, 20), looping: true);
        hud.staticConfetti = Still(root, "StaticConfetti", GameAreaArt.Disc(), Theme.Palette.Pink with { A = 0.2f }, new Vector2(1500, 900));
        hud.staticStars = Still(root, "StaticStars", GameAreaArt.Star(), Theme.Palette.Gold with { A = 0.35f }, new Vector2(900, 900));
        var trophy = FormShapes.Picture(root, "Trophy", new Vector2(440, 440), new Vector2(0, 20), GameAreaArt.Trophy());
        trophy.Color = Theme.Palette.Gold;
        trophy.RaycastTarget = false;
        trophy.GameObject.AddComponent<Animator>().Controller = TrophyController();
        hud.trophyHUD = trophy.GameObject.AddComponent<EndWorldTrophyHUD>();
        hud.videoOutroHUD = Video(root, "Outro");
        hud.videoIntroHUD = Video(root, "Intro");
        hud.loadingComponent = UiKit.Loading(root);
        root.GameObject.SetActive(false);
        return hud;
    }

    /// <summary>
    /// The trophy grows in on the middle of its bubble (its end is the trophy's in event), pulses once scaling, and
    /// "Out" takes it up and away.
    /// </summary>
    public static AnimatorController TrophyController()
    {
        var controller = new AnimatorController { Name = "Trophy", DefaultState = "In" }
            .AddBool(EndWorldHUD.OUT).AddBool(EndWorldHUD.START_SCALING).AddBool(EndWorldHUD.START_SHINNING);
        // The cup overshoots: scale 0 at the start, 1.15 at 0.7 s, 1 at 1 s. The y curve holds 20,
        // the place Build gives it. The event sits on the last key, so the stars start when the
        // cup has settled.
        controller.AddState("In", new AnimationClip("TrophyIn", TrophyInSeconds)
                .Curve("", "anchoredPosition.y", (0f, 20f), (TrophyInSeconds, 20f))
                .Curve("", "scale.x", (0f, 0f), (0.7f, 1.15f), (TrophyInSeconds, 1f)).Curve("", "scale.y", (0f, 0f), (0.7f, 1.15f), (TrophyInSeconds, 1f))
                .Event(TrophyInSeconds, nameof(EndWorldTrophyHUD.OnEndInAnimationTrophy)))
            .TransitionTo("Idle").AfterExitTime();
        // Has no clip, so the trophy rests here until START_SCALING, which is set in answer to the
        // end event of "In".
        controller.AddState("Idle").TransitionTo("Scaling").When(EndWorldHUD.START_SCALING);
        // Loops every 1.2 s until OUT; the first and last keys are equal, so the loop has no jump.
        controller.AddState("Scaling", new AnimationClip("TrophyScaling", 1.2f, loop: true)
            .Curve("", "scale.x", (0f, 1f), (0.6f, 1.08f), (1.2f, 1f)).Curve("", "scale.y", (0f, 1f), (0.6f, 1.08f), (1.2f, 1f))
            .Curve("", "rotation.z", (0f, -3f), (0.6f, 3f), (1.2f, -3f)));
        // Rises from 20 to 900 and shrinks to 0.2 in 0.8 s; without the event at its end
        // FinishWorld would not start.
        controller.AddState("Out", new AnimationClip("TrophyOut", TrophyOutSeconds)
            .Curve("", "anchoredPosition.y", (0f, 20f), (TrophyOutSeconds, 900f))
            .Curve("", "scale.x", (0f, 1f), (TrophyOutSeconds, 0.2f)).Curve("", "scale.y", (0f, 1f), (TrophyOutSeconds, 0.2f))
            .Event(TrophyOutSeconds, nameof(EndWorldTrophyHUD.OnEndOutAnimationTrophy)));
        controller.AddAnyStateTransition("Out").When(EndWorldHUD.OUT);
        return controller;
    }

    public static AnimatorController CirclesController()
    {
        var controller = new AnimatorController { Name = "Circles", DefaultState = "Hidden" }
            .AddBool(EndWorldHUD.IN_CIRCLES).AddBool(EndWorldHUD.STATIC_IN_CIRCLES).AddBool(EndWorldHUD.OUT_CIRCLES);
        // Scale 0 keeps the ring out of sight until one of the two entry bools is set.
        controller.AddState("Hidden", new AnimationClip("CirclesHidden", 1f, loop: true).Curve("", "scale.x", (0f, 0f)).Curve("", "scale.y", (0f, 0f)));
        controller.AddState("In", new AnimationClip("CirclesIn", 3f, loop: true)
            .Curve("", "scale.x", (0f, 0.8f), (1.5f, 1.1f), (3f, 0.8f)).Curve("", "scale.y", (0f, 0.8f), (1.5f, 1.1f), (3f, 0.8f)).Curve("", "rotation.z", (0f, 0f), (3f, 60f)));
        controller.AddState("Still", new AnimationClip("CirclesStill", 1f, loop: true).Curve("", "scale.x", (0f, 1f)).Curve("", "scale.y", (0f, 1f)));
        controller.AddState("Out", new AnimationClip("CirclesOut", 0.5f).Curve("", "alpha", (0f, 0.6f), (0.5f, 0f)));
        // An entry bool can still be set when OUT_CIRCLES comes, and then this transition and the
        // one to "Out" would both match. WhenNot leaves a single match, whatever order they are
        // tried in.
        controller.AddAnyStateTransition("In").When(EndWorldHUD.IN_CIRCLES).WhenNot(EndWorldHUD.OUT_CIRCLES);
        controller.AddAnyStateTransition("Still").When(EndWorldHUD.STATIC_IN_CIRCLES).WhenNot(EndWorldHUD.OUT_CIRCLES);
        controller.AddAnyStateTransition("Out").When(EndWorldHUD.OUT_CIRCLES);
        return controller;
    }

    private static VideoHUD Video(RectTransform parent, string name)
    {
        // The holder stays active and gives the video a sorting of its own; the inner object is
        // the one that starts inactive.
        var holder = RectKit.NewFill(name + "Canvas", parent);
        holder.GameObject.AddComponent<Canvas>().OverrideSorting = true;
        var go = RectKit.NewFill(name, holder).GameObject;
        var video = go.AddComponent<VideoHUD>();
        video.storyTellingTemplate = StoryTellingTemplate.Template();
        go.SetActive(false);
        return video;
    }

    private static UiParticleSystem Particles(RectTransform parent, string name, Vector2 at, bool looping)
    {
        var particles = RectKit.NewRect(name, parent, new Vector2(10, 10), at).GameObject.AddComponent<UiParticleSystem>();
        // EndWorldHUD starts the particles itself, and in the still mode it starts neither system.
        particles.PlayOnAwake = false;
        // One material for each system: EndWorldHUD fades the alpha of the background's, and a
        // shared one would take the stars with it.
        particles.Material = new Material(name: name);
        particles.Texture = null;
        var emitter = particles.Emitter;
        emitter.StartColor = new MinMaxColor(Theme.Palette.Gold, Theme.Palette.Spark);
        emitter.StartSize = new(16f, 36f);
        emitter.StartSpeed = new(80f, 320f);
        emitter.StartLifetime = new(1.5f, 3f);
        emitter.ConeAngle = 180f;
        // With lives of 1.5 to 3 s, 40 a second keeps between 60 and 120 pieces in the air.
        emitter.RateOverTime = 40f;
        emitter.Looping = looping;
        return particles;
    }

    private static Image Still(RectTransform parent, string name, Sprite picture, Color colour, Vector2 size)
    {
        var image = FormShapes.Picture(parent, name, size, Vector2.Zero, picture);
        image.Color = colour;
        image.RaycastTarget = false;
        // Off until EndWorldHUD.FadeIn, which takes the alpha given in colour as the end of its
        // fade.
        image.GameObject.SetActive(false);
        return image;
    }
}
