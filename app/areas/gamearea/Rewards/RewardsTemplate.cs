/*
 * Builds the gift pill and the reward selection in code and writes the animator controllers that
 * time them. Gift and Selection each make a root, add the view components, fill in their fields
 * from the private helpers and leave the root inactive for the caller to show. Controllers and
 * views are tied by strings: bools come from constants of the view classes, curve paths from child
 * names and clip events from method names, so these have to change together. The events move the
 * views forward, and a clip that lost its event would hold the sequence up. BubbleController also
 * serves the end-of-world trophy.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Graphics;
using Engine.UI;
using Engine.World;
using HUD.Shared;
using HUD.Shared.Character;

namespace HUD.GameArea.Rewards;

/// <summary>
/// Lays out the gift and the reward choice over the game area, with the clips that drive them: the box's drop and
/// opening, the spinners' entry, the characters' entry and the chosen one's move to the middle and away, each clip
/// calling its view's animation events in the order the views expect.
/// </summary>
public static class RewardsTemplate
{
    public const float DropSeconds = 1f;
    public const float OpenSeconds = 0.8f;
    public const float SpinSeconds = 0.8f;
    public const float CharacterInSeconds = 0.5f;
    /// <summary>
    /// Distance of each spinner from the middle, and so also the way its chosen character has to
    /// travel.
    /// </summary>
    public const float SpinnerX = 430;
    /// <summary>
    /// Has to be longer than the time of the last event in the "Chosen" clip: 2.6 s against 2.5 s.
    /// </summary>
    public const float ChosenSeconds = 2.6f;
    public const string BUBBLE = "Bubble";
    /// <summary>
    /// Both the name of the child and the path of its curves in SpinnerController; this constant
    /// keeps the two equal.
    /// </summary>
    public const string RAYS = "Rays";

    public static GiftContentHUD Gift(Transform parent)
    {
        using var scope = Built.Scope();
        var root = RectKit.NewFill("GiftPill", parent);
        var hud = root.GameObject.AddComponent<GiftContentHUD>();
        hud.background = UiKit.Dimmer(root, "Background").GameObject;
        hud.whiteBubbleAnimator = Bubble(root);
        hud.backgroundConfettiParticle = Confetti(root, "BackgroundConfetti", cannon: false);
        hud.cannonConfettiParticle = Confetti(root, "CannonConfetti", cannon: true);
        hud.staticConfetti = StaticConfetti(root);
        var box = FormShapes.Picture(root, "Gift", new Vector2(420, 420), new Vector2(0, -60), GameAreaArt.GiftBox(Theme.Palette.Coral, Theme.Palette.Gold));
        // The button and the animator go on before GiftHUD, which looks them up on its own object
        // in Awake.
        box.GameObject.AddComponent<Button>();
        box.GameObject.AddComponent<Animator>().Controller = GiftController();
        hud.gift = box.GameObject.AddComponent<GiftHUD>();
        root.GameObject.SetActive(false);
        return hud;
    }

    public static SelectionRewardHUD Selection(Transform parent)
    {
        using var scope = Built.Scope();
        var root = RectKit.NewFill("Selection", parent);
        var hud = root.GameObject.AddComponent<SelectionRewardHUD>();
        hud.background = Backdrop(root);
        hud.whiteBubbleAnimator = Bubble(root);
        hud.cannonConfettiParticle = Confetti(root, "CannonConfetti", cannon: true);
        hud.staticConfetti = StaticConfetti(root);
        hud.leftSelectionSpinner = Spinner(root, SelectionSpinnerHUD.SpinnerSide.Left);
        hud.rightSelectionSpinner = Spinner(root, SelectionSpinnerHUD.SpinnerSide.Right);
        root.GameObject.SetActive(false);
        return hud;
    }

    /// <summary>The box drops in and wobbles; "Open" opens it. The drop ends with its landing, the opening with the box gone.</summary>
    public static AnimatorController GiftController()
    {
        var controller = new AnimatorController { Name = "Gift", DefaultState = "Fall" }.AddBool(GiftHUD.OPEN);
        // The box falls from 900 to -60 by 0.7 s, is squashed to 0.85 at 0.78 s, hops to -20 and
        // settles at 1 s, where the landing is reported. The last y equals the -60 given in Gift;
        // with another value the box would come to rest off its place.
        controller.AddState("Fall", new AnimationClip("GiftFall", DropSeconds)
                .Curve("", "anchoredPosition.y", (0f, 900f), (0.7f, -60f), (0.85f, -20f), (DropSeconds, -60f))
                .Curve("", "scale.y", (0f, 1f), (0.7f, 1f), (0.78f, 0.85f), (DropSeconds, 1f))
                .Event(DropSeconds, nameof(GiftHUD.OnInAnimationEnd)))
            .TransitionTo("Idle").AfterExitTime();
        controller.AddState("Idle", new AnimationClip("GiftIdle", 1.2f, loop: true).Curve("", "rotation.z", (0f, -4f), (0.6f, 4f), (1.2f, -4f)));
        // Stays fully visible until 0.4 s while it grows, then fades to nothing by 0.8 s, when the
        // event leads to the end of the pill.
        controller.AddState("Open", new AnimationClip("GiftOpen", OpenSeconds)
            .Curve("", "scale.x", (0f, 1f), (0.3f, 1.25f), (OpenSeconds, 1.5f))
            .Curve("", "scale.y", (0f, 1f), (0.3f, 1.25f), (OpenSeconds, 1.5f))
            .Curve("", "alpha", (0f, 1f), (0.4f, 1f), (OpenSeconds, 0f))
            .Event(OpenSeconds, nameof(GiftHUD.OnOpenAnimationEnd)));
        controller.AddAnyStateTransition("Open").When(GiftHUD.OPEN);
        return controller;
    }

    /// <summary>A spinner comes in turning ("Left" or "Right"), or at once when still; either way its end brings the character in.</summary>
    public static AnimatorController SpinnerController(string side)
    {
        // The side is itself the name of a bool, so it has to be spelled as
        // SelectionSpinnerHUD.SpinnerSide prints it; Spinner passes side.ToString().
        var controller = new AnimatorController { Name = "Spinner" + side, DefaultState = "Waiting" }
            .AddBool(side).AddBool(SelectionSpinnerHUD.IS_STATIC).AddBool(SelectionRewardHUD.GRADIENT_OUT);
        // Bools stay set, so a spinner leaves its waiting once: an any-state transition would start it again and again.
        var waiting = controller.AddState("Waiting", new AnimationClip("SpinnerWaiting", 1f, loop: true).Curve("", "scale.x", (0f, 0f)).Curve("", "scale.y", (0f, 0f)));
        // The path is chosen when the side's bool is set, so IS_STATIC has to be right by then:
        // false gives "Spin" and calls the character after 0.8 s, true gives "Still" and calls it
        // after 0.05 s.
        waiting.TransitionTo("Spin").When(side).WhenNot(SelectionSpinnerHUD.IS_STATIC);
        waiting.TransitionTo("Still").When(side).When(SelectionSpinnerHUD.IS_STATIC);
        // The full turn of the rays ends at 360, the same angle as the 0 where "Shown" starts, so
        // the change of state does not show.
        controller.AddState("Spin", new AnimationClip("SpinnerIn", SpinSeconds)
                .Curve("", "scale.x", (0f, 0f), (SpinSeconds, 1f)).Curve("", "scale.y", (0f, 0f), (SpinSeconds, 1f))
                .Curve(RAYS, "rotation.z", (0f, 0f), (SpinSeconds, 360f))
                .Event(SpinSeconds, nameof(SelectionSpinnerHUD.OnStartCharacterInAnimation)))
            .TransitionTo("Shown").AfterExitTime();
        controller.AddState("Still", new AnimationClip("SpinnerStill", 0.05f)
                .Curve("", "scale.x", (0f, 1f)).Curve("", "scale.y", (0f, 1f))
                .Event(0.05f, nameof(SelectionSpinnerHUD.OnStartCharacterInAnimation)))
            .TransitionTo("Shown").AfterExitTime();
        controller.AddState("Shown", new AnimationClip("SpinnerShown", 4f, loop: true)
            .Curve("", "scale.x", (0f, 1f)).Curve("", "scale.y", (0f, 1f)).Curve(RAYS, "rotation.z", (0f, 0f), (4f, 90f)));
        // Only the rays fade. The scale is held at 1 because the character is a child of the
        // spinner: shrinking the spinner would shrink the chosen one as it moves and shorten its
        // way to the middle.
        controller.AddState("Out", new AnimationClip("SpinnerOut", 0.5f).Curve("", "scale.x", (0f, 1f)).Curve("", "scale.y", (0f, 1f))
            .Curve(RAYS, "alpha", (0f, 1f), (0.5f, 0f)));
        controller.AddAnyStateTransition("Out").When(SelectionRewardHUD.GRADIENT_OUT);
        return controller;
    }

    /// <summary>
    /// The character fades in ("SelectionGiftIn"); the chosen one moves to the middle, stays, whistles and flies up
    /// ("SelectionGiftOnClick" + its side); the other fades away ("SelectionGradientOut").
    /// </summary>
    public static AnimatorController CharacterController(string side, float toMiddle)
    {
        var chosen = SelectionRewardHUD.GIFT_ON_CLICK + side;
        var controller = new AnimatorController { Name = "SelectionCharacter" + side, DefaultState = "Hidden" }
            .AddBool(SelectionSpinnerHUD.SELECTION_GIFT_IN).AddBool(chosen).AddBool(SelectionRewardHUD.GRADIENT_OUT);
        controller.AddState("Hidden").TransitionTo("In").When(SelectionSpinnerHUD.SELECTION_GIFT_IN).WhenNot(chosen).WhenNot(SelectionRewardHUD.GRADIENT_OUT);
        var appear = new AnimationClip("CharacterIn" + side, CharacterInSeconds)
            .Curve("", "scale.x", (0f, 0.6f), (CharacterInSeconds, 1f)).Curve("", "scale.y", (0f, 0.6f), (CharacterInSeconds, 1f));
        // The clip does not know which of the two parts holds a picture, so it writes both: 2
        // parts by 4 channels make 8 curves, each from 0 to 1, from clear black to the picture's
        // full colour. The paths are the names given in Character.
        foreach (var part in new[] { "Costume", "Vehicle" })
            foreach (var channel in new[] { "color.r", "color.g", "color.b", "color.a" })
                appear.Curve(part, channel, (0f, 0f), (CharacterInSeconds, 1f));
        controller.AddState("In", appear.Event(CharacterInSeconds, nameof(SelectionCharacterHUD.OnCharacterInAnimationOnSelection)))
            .TransitionTo("Idle").AfterExitTime();
        controller.AddState("Idle", new AnimationClip("CharacterIdle" + side, 1.6f, loop: true).Curve("", "anchoredPosition.y", (0f, 0f), (0.8f, 14f), (1.6f, 0f)));
        // The keys and events go together: the character reaches the middle at 0.8 s and the
        // cannon is called; it stays until 1.6 s, when the sound is called and the climb begins;
        // 1.7 s reports the climb; it is at 1100 by 2.4 s, and 2.5 s reports the end. Moving a key
        // means moving its event.
        controller.AddState("Chosen", new AnimationClip("CharacterChosen" + side, ChosenSeconds)
            .Curve("", "anchoredPosition.x", (0f, 0f), (0.8f, toMiddle), (ChosenSeconds, toMiddle))
            .Curve("", "anchoredPosition.y", (0f, 0f), (0.8f, 40f), (1.6f, 40f), (2.4f, 1100f), (ChosenSeconds, 1100f))
            .Curve("", "scale.x", (0f, 1f), (0.8f, 1.3f), (ChosenSeconds, 1.3f)).Curve("", "scale.y", (0f, 1f), (0.8f, 1.3f), (ChosenSeconds, 1.3f))
            .Event(0.8f, nameof(SelectionCharacterHUD.StartCannonAnimationOnSelection))
            .Event(1.6f, nameof(SelectionCharacterHUD.StartSoundCartoonWhitelistOut))
            .Event(1.7f, nameof(SelectionCharacterHUD.CharacterMovingUpInAnimation))
            .Event(2.5f, nameof(SelectionCharacterHUD.EndAllAnimationOnSelection)));
        var fade = new AnimationClip("CharacterOut" + side, 0.5f);
        foreach (var part in new[] { "Costume", "Vehicle" }) fade.Curve(part, "color.a", (0f, 1f), (0.5f, 0f));
        controller.AddState("Out", fade);
        controller.AddAnyStateTransition("Chosen").When(chosen);
        // Each side has its own chosen bool, and WhenNot keeps a chosen character from fading when
        // GRADIENT_OUT is set on it too. With the left one chosen and GRADIENT_OUT set on both,
        // the left flies up and the right fades.
        controller.AddAnyStateTransition("Out").When(SelectionRewardHUD.GRADIENT_OUT).WhenNot(chosen);
        return controller;
    }

    /// <summary>The white bubble: off until "In", then it grows and breathes; the still states hold it.</summary>
    public static AnimatorController BubbleController()
    {
        // EndWorldTemplate gives this controller to the trophy's bubble as well, so a new size or
        // time here changes the gift, the selection and the end of a world together.
        var controller = new AnimatorController { Name = BUBBLE, DefaultState = "Hidden" }
            .AddBool(GiftContentHUD.IN).AddBool(SelectionRewardHUD.IN_NO_LOOP).AddBool(SelectionRewardHUD.IN_STATIC_BUBBLE).AddBool(SelectionRewardHUD.OUT_STATIC_BUBBLE);
        // IN leads out of hiding unless IN_NO_LOOP is set too; then the any-state way to "Pop" is
        // taken instead.
        controller.AddState("Hidden", new AnimationClip("BubbleHidden", 1f, loop: true).Curve("", "scale.x", (0f, 0f)).Curve("", "scale.y", (0f, 0f)))
            .TransitionTo("In").When(GiftContentHUD.IN).WhenNot(SelectionRewardHUD.IN_NO_LOOP);
        controller.AddState("In", new AnimationClip("BubbleIn", 0.4f).Curve("", "scale.x", (0f, 0f), (0.4f, 1f)).Curve("", "scale.y", (0f, 0f), (0.4f, 1f)))
            .TransitionTo("Breathe").AfterExitTime();
        controller.AddState("Breathe", new AnimationClip("BubbleBreathe", 2f, loop: true)
            .Curve("", "scale.x", (0f, 1f), (1f, 1.08f), (2f, 1f)).Curve("", "scale.y", (0f, 1f), (1f, 1.08f), (2f, 1f)));
        controller.AddState("Pop", new AnimationClip("BubblePop", 0.5f).Curve("", "scale.x", (0f, 1f), (0.5f, 1.4f)).Curve("", "scale.y", (0f, 1f), (0.5f, 1.4f)));
        controller.AddState("Still", new AnimationClip("BubbleStill", 1f, loop: true).Curve("", "scale.x", (0f, 1.5f)).Curve("", "scale.y", (0f, 1.5f)));
        controller.AddState("Gone", new AnimationClip("BubbleGone", 0.4f).Curve("", "alpha", (0f, 1f), (0.4f, 0f)));
        controller.AddAnyStateTransition("Pop").When(SelectionRewardHUD.IN_NO_LOOP);
        // IN_STATIC_BUBBLE can still be set when the bubble leaves; WhenNot stops "Still" from
        // matching along with "Gone".
        controller.AddAnyStateTransition("Still").When(SelectionRewardHUD.IN_STATIC_BUBBLE).WhenNot(SelectionRewardHUD.OUT_STATIC_BUBBLE);
        controller.AddAnyStateTransition("Gone").When(SelectionRewardHUD.OUT_STATIC_BUBBLE);
        return controller;
    }

    private static Animator Bubble(RectTransform parent)
    {
        var bubble = FormShapes.Picture(parent, BUBBLE, new Vector2(820, 820), new Vector2(0, -40), GameAreaArt.Disc());
        bubble.Color = Theme.Palette.Mist;
        bubble.RaycastTarget = false;
        var animator = bubble.GameObject.AddComponent<Animator>();
        animator.Controller = BubbleController();
        return animator;
    }

    /// <summary>
    /// One emitter set up in two ways. The cannon does not loop and has a rate of 0, so its burst
    /// of 120 pieces from below the middle is its only source. The other drifts from above at 30 a
    /// second without end; with lives of 3 to 4 s that keeps 90 to 120 pieces in the air.
    /// </summary>
    private static UiParticleSystem Confetti(RectTransform parent, string name, bool cannon)
    {
        var rect = RectKit.NewRect(name, parent, new Vector2(10, 10), cannon ? new Vector2(0, -300) : new Vector2(0, 600));
        var particles = rect.GameObject.AddComponent<UiParticleSystem>();
        particles.PlayOnAwake = false;
        // Each system has its own material, since GiftContentHUD fades the alpha of the background
        // confetti and leaves the cannon's as it is.
        particles.Material = new Material(name: name) { Color = Color.White };
        var emitter = particles.Emitter;
        emitter.StartColor = new MinMaxColor(Theme.Palette.Gold, Theme.Palette.Pink);
        emitter.StartSize = new(18f, 34f);
        emitter.StartLifetime = cannon ? new(1.2f, 2f) : new(3f, 4f);
        emitter.StartSpeed = cannon ? new(700f, 1200f) : new(60f, 140f);
        emitter.Looping = !cannon;
        emitter.Duration = cannon ? 0.2f : 5f;
        emitter.RateOverTime = cannon ? 0f : 30f;
        emitter.ConeAngle = cannon ? 35f : 180f;
        emitter.GravityModifier = cannon ? 0.6f : 0.05f;
        if (cannon) emitter.Bursts.Add(new ParticleBurst(0f, 120));
        return particles;
    }

    /// <summary>Draws the rewards' pictures ahead (on a pool thread), as their templates ask for them.</summary>
    internal static void DrawAhead()
    {
        // The results are not used here. Names and colours have to equal those in Gift,
        // StaticConfetti, Backdrop and Spinner, or the pictures drawn ahead would not be the ones
        // the templates ask for.
        GameAreaArt.GiftBox(Theme.Palette.Coral, Theme.Palette.Gold);
        GameAreaArt.Glyph("confetti", new ConfettiGlyph());
        GameAreaArt.Glyph("stripes", new StripesGlyph());
        GameAreaArt.Glyph("rays", new RaysGlyph());
    }

    private static GameObject StaticConfetti(RectTransform parent)
    {
        var picture = FormShapes.Picture(parent, "StaticConfetti", new Vector2(1500, 900), Vector2.Zero, GameAreaArt.Glyph("confetti", new ConfettiGlyph()));
        picture.Color = Theme.Palette.Gold;
        picture.RaycastTarget = false;
        picture.GameObject.SetActive(false);
        return picture.GameObject;
    }

    private static SelectionBackgroundHUD Backdrop(RectTransform parent)
    {
        // This plain fill has no animator, so it stays as the ground when the striped one made
        // after it fades out.
        UiKit.Fill(parent, "Backdrop", Theme.Palette.Sky);
        var image = UiKit.Fill(parent, "Background", Theme.Palette.Lavender);
        image.Sprite = GameAreaArt.Glyph("stripes", new StripesGlyph());
        image.Material = new Material(name: "SelectionStripes");
        var animator = image.GameObject.AddComponent<Animator>();
        var controller = new AnimatorController { Name = "SelectionBackground", DefaultState = "Shown" }.AddBool(SelectionBackgroundHUD.GRADIENT_OUT);
        controller.AddState("Shown");
        controller.AddState("Out", new AnimationClip("BackgroundOut", 0.6f).Curve("", "alpha", (0f, 1f), (0.6f, 0f)));
        controller.AddAnyStateTransition("Out").When(SelectionBackgroundHUD.GRADIENT_OUT);
        animator.Controller = controller;
        return image.GameObject.AddComponent<SelectionBackgroundHUD>();
    }

    private static SelectionSpinnerHUD Spinner(RectTransform parent, SelectionSpinnerHUD.SpinnerSide side)
    {
        var left = side == SelectionSpinnerHUD.SpinnerSide.Left;
        var rect = RectKit.NewRect("Spinner" + side, parent, new Vector2(560, 620), new Vector2(left ? -SpinnerX : SpinnerX, -40));
        var hit = rect.GameObject.AddComponent<Image>();
        // A clear image over the whole 560 by 620 area takes the taps for the button, as the rays
        // and the disc take none.
        hit.Color = Theme.Palette.Transparent;
        rect.GameObject.AddComponent<Button>();
        var rays = FormShapes.Picture(rect, RAYS, new Vector2(560, 560), Vector2.Zero, GameAreaArt.Glyph("rays", new RaysGlyph()));
        rays.Color = left ? Theme.Palette.Yellow : Theme.Palette.Blue;
        rays.RaycastTarget = false;
        var disc = FormShapes.Picture(rect, "Disc", new Vector2(400, 400), Vector2.Zero, GameAreaArt.Disc());
        disc.Color = Theme.Palette.Paper;
        disc.RaycastTarget = false;
        rect.GameObject.AddComponent<Animator>().Controller = SpinnerController(side.ToString());
        var spinner = rect.GameObject.AddComponent<SelectionSpinnerHUD>();
        spinner.spinnerSide = side;
        // The character's place is counted from its spinner, so the sign is turned round: the
        // right spinner stands at 430 and needs -430 to bring its character to 0.
        spinner.character = Character(rect, side.ToString(), left ? SpinnerX : -SpinnerX);
        return spinner;
    }

    private static SelectionCharacterHUD Character(RectTransform parent, string side, float toMiddle)
    {
        var root = RectKit.NewRect("Character", parent, new Vector2(460, 460), Vector2.Zero);
        root.LocalScale = new Vector3(0.8f);
        var character = root.GameObject.AddComponent<SelectionCharacterHUD>();
        // The object names are the curve paths in CharacterController; under another name a part
        // would not fade in or out.
        character._vehicle = Part(root, "Vehicle");
        character._costume = Part(root, "Costume");
        root.GameObject.AddComponent<Animator>().Controller = CharacterController(side, toMiddle);
        root.GameObject.SetActive(false);
        return character;
    }

    private static CharacterModuleHUD Part(RectTransform parent, string name)
    {
        var image = FormShapes.Picture(parent, name, new Vector2(460, 460), Vector2.Zero, null);
        // No picture is given here, so whatever proportions a later one has, it is fitted into the
        // 460 square without stretching.
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        // A canvas of its own gives the part the drawing order the choice sets on it.
        image.GameObject.AddComponent<Canvas>().OverrideSorting = true;
        return image.GameObject.AddComponent<CharacterModuleHUD>();
    }
}
