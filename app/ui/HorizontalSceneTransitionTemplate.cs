/*
 * Assembles in code a canvas with a HorizontalSceneTransitionHUD and the three inactive objects it
 * drives: a wipe rectangle, a star and a phone hint. Build hands those objects to the view, which
 * switches them on when it needs them. The rectangle rests in an idle state until the view sets
 * its IN or OUT trigger, while the star and the phone start straight in a moving clip. Trigger
 * names, the star's duration and the wipe's start position come from constants of the view class,
 * so both sides agree on them.
 */
using System.Numerics;
using AnimatorStates.HorizontalSceneTransition.TransitionAnimationIn;
using AnimatorStates.HorizontalSceneTransition.TransitionToIntro;
using AppScenes;
using Engine;
using Engine.Animation;
using Engine.Graphics;
using Engine.UI;
using Routers;

namespace HUD.Shared;

/// <summary>
/// Lays out a scene's curtain: the wipe rectangle with its "In" and "Out" clips, the star with its "UnScale" clip and
/// the phone-rotation hint, each animator carrying the callbacks that report its clip's end.
/// </summary>
public static class HorizontalSceneTransitionTemplate
{
    public const int SortingOrder = 200;
    public const float WipeSeconds = 0.5f;
    public const float PhoneSeconds = 1f;
    /// <summary>
    /// Must exceed the rectangle's width of 2100: moved by 2400, it clears its covering position
    /// with 300 units to spare.
    /// </summary>
    public const float WipeAwayX = 2400f;

    public static HorizontalSceneTransitionHUD Build(Transform? parent = null)
    {
        var canvas = Canvas.Create(Router.TRANSITION, SortingOrder);
        if (parent is not null)
        {
            // Dropping the world position lets the canvas take its place from the new parent. A
            // nested canvas needs the override for SortingOrder to count instead of the parent's
            // order.
            canvas.Transform.SetParent(parent, worldPositionStays: false);
            canvas.OverrideSorting = true;
        }

        // The view's fields are filled only after AddComponent returns, so code that runs during
        // that call finds them unset.
        var hud = canvas.GameObject.AddComponent<HorizontalSceneTransitionHUD>();
        hud.goRectangle = Rectangle(canvas.Transform);
        hud.goToGameLoader = Star(canvas.Transform);
        hud.goPhoneAnimation = Phone(canvas.Transform);
        return hud;
    }

    public static AnimatorController RectangleController()
    {
        var controller = new AnimatorController { Name = "Rectangle" }.AddTrigger(HorizontalSceneTransitionHUD.IN).AddTrigger(HorizontalSceneTransitionHUD.OUT);
        controller.AddState("Idle");
        // Uncovers the scene: x runs from 0, where the rectangle covers, to 2400 half a second
        // later.
        var wipeIn = controller.AddState("In", new AnimationClip("RectangleIn", WipeSeconds).Curve("", "anchoredPosition.x", (0f, 0f), (WipeSeconds, WipeAwayX)));
        wipeIn.AddBehaviour<IntroTransitionRectangle>();
        wipeIn.TransitionTo("Away").AfterExitTime();
        // Covers the scene by ending at x = 0, the very position where "In" begins, so a close
        // followed by an open joins without a jump.
        var wipeOut = controller.AddState("Out", new AnimationClip("RectangleOut", WipeSeconds)
            .Curve("", "anchoredPosition.x", (0f, HorizontalSceneTransitionHUD.OutStartX), (WipeSeconds, 0f)));
        wipeOut.AddBehaviour<OutroTransitionRectangle>();
        wipeOut.TransitionTo("Covering").AfterExitTime();
        // The two resting states have no clip, so no curve moves the rectangle there; it waits for
        // the next trigger.
        controller.AddState("Away");
        controller.AddState("Covering");
        // Starting from any state lets one rectangle be wiped again from "Idle", "Away" or
        // "Covering" without a transition for each pair.
        controller.AddAnyStateTransition("In").When(HorizontalSceneTransitionHUD.IN);
        controller.AddAnyStateTransition("Out").When(HorizontalSceneTransitionHUD.OUT);
        controller.DefaultState = "Idle";
        return controller;
    }

    public static AnimatorController PhoneController()
    {
        var controller = new AnimatorController { Name = "Phone" };
        // The curve addresses the child by the name "Phone", so Phone() must keep that name. The
        // picture holds upright until 0.3 s, reaches 90 degrees at 0.8 s and holds until 1 s.
        // Since 0.3 is fixed and the next key scales, PhoneSeconds must stay above 0.375 to keep
        // the keys in order.
        controller.AddState("Rotate", new AnimationClip("PhoneRotate", PhoneSeconds)
                .Curve("Phone", "rotation.z", (0f, 0f), (0.3f, 0f), (PhoneSeconds * 0.8f, 90f), (PhoneSeconds, 90f)))
            .AddBehaviour<TransitionAnimationInPhone>();
        controller.DefaultState = "Rotate";
        return controller;
    }

    private static GameObject Rectangle(Transform parent)
    {
        var rectangle = GameObject.CreateUI("Rectangle", parent);
        rectangle.Rect().SizeDelta = new Vector2(2100, 1200);
        rectangle.AddComponent<Image>().Color = Color.White;
        rectangle.AddComponent<Animator>().Controller = RectangleController();
        rectangle.SetActive(false);
        return rectangle;
    }

    private static GameObject Star(Transform parent)
    {
        var star = GameObject.CreateUI("GoToGameLoader", parent);
        star.Rect().SizeDelta = new Vector2(2600, 2600);
        star.AddComponent<Image>().Sprite = Sprite.Create(StartupScenes.Icon(InStar));
        var controller = new AnimatorController { Name = "Star" }.AddTrigger(HorizontalSceneTransitionHUD.UNSCALE);
        var seconds = HorizontalSceneTransitionHUD.StarSeconds;
        // As the default state, growing needs no trigger; only shrinking waits for UNSCALE. Both
        // axes share the same keys, so the star keeps its shape.
        controller.AddState("Grow", new AnimationClip("StarGrow", seconds).Curve("", "scale.x", (0f, 0f), (seconds, 1f)).Curve("", "scale.y", (0f, 0f), (seconds, 1f)));
        controller.AddState("Shrink", new AnimationClip("StarShrink", seconds).Curve("", "scale.x", (0f, 1f), (seconds, 0f)).Curve("", "scale.y", (0f, 1f), (seconds, 0f)));
        controller.AddAnyStateTransition("Shrink").When(HorizontalSceneTransitionHUD.UNSCALE);
        controller.DefaultState = "Grow";
        star.AddComponent<Animator>().Controller = controller;
        star.SetActive(false);
        return star;
    }

    private static GameObject Phone(Transform parent)
    {
        var backdrop = GameObject.CreateUI("PhoneAnimation", parent);
        backdrop.Rect().SizeDelta = new Vector2(2100, 1200);
        backdrop.AddComponent<Image>().Color = Theme.Palette.Cream;
        var phone = GameObject.CreateUI("Phone", backdrop.Transform);
        phone.Rect().SizeDelta = new Vector2(300, 520);
        // Either branch puts its image on the same "Phone" object, so the rotation works with or
        // without the packed picture; the drawn screen is a child and turns along.
        if (PackedPictures.Load(PackedPictures.Phone) is { } picture)
        {
            var image = phone.AddComponent<Image>();
            image.Sprite = picture;
            image.PreserveAspect = true;
        }
        else
        {
            // Without packed resources: a dark body round a lit screen.
            phone.AddComponent<Image>().Color = Theme.Palette.Ink;
            var screen = GameObject.CreateUI("Screen", phone.Transform);
            screen.Rect().SizeDelta = new Vector2(250, 430);
            screen.AddComponent<Image>().Color = Theme.Palette.Accent;
        }
        backdrop.AddComponent<Animator>().Controller = PhoneController();
        backdrop.SetActive(false);
        return backdrop;
    }

    // A five-pointed star in -1..1.
    private static bool InStar(float x, float y)
    {
        // The quarter turn puts angle 0, and with it a tip of the star, on the negative y axis.
        var angle = MathF.Atan2(y, x) + (MathF.PI / 2f);
        // Folds the angle into one of five 72 degree sectors. C#'s remainder keeps the sign, so a
        // sector is added and the remainder taken again: -30 becomes 42 degrees.
        var sector = (angle % (2f * MathF.PI / 5f) + (2f * MathF.PI / 5f)) % (2f * MathF.PI / 5f);
        // The limit is 0.95 at a sector's borders (tips) and 0.45 at its middle (notches). At x =
        // 1, y = 0 the angle is 90, the sector angle 18, and the edge 0.45 + 0.25 = 0.7.
        var edge = 0.45f + (0.5f * MathF.Abs(sector - (MathF.PI / 5f)) / (MathF.PI / 5f));
        // The factor 0.95 leaves a margin: tips reach about 0.90 of the square's half width.
        return MathF.Sqrt((x * x) + (y * y)) < edge * 0.95f;
    }
}
