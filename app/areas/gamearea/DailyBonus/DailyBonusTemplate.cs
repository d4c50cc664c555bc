/*
 * Builds the objects and animator controllers that the daily bonus scripts run on. Build assembles
 * the calendar page, the hidden collect page and a template that makes one day at a time, and
 * hands their objects to the scripts' public fields. The controllers carry the sequence: clip
 * events call script methods by name, and the scripts answer by setting triggers on the next
 * animator. Curve paths such as "Coupon", "Dim" and "Reward" are the names given to child objects
 * here, so the two have to change together.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Graphics;
using Engine.UI;
using Engine.World;
using HUD.Shared;

namespace HUD.GameArea.DailyBonus;

/// <summary>
/// Lays out the daily bonus on its own canvas: the calendar page with its row of days and the collect page, with the
/// clips that bring the days in one after another, take today's tap and fade the days out towards the collect page.
/// </summary>
public static class DailyBonusTemplate
{
    public const float PageFadeSeconds = 0.5f;
    public const float DayFadeSeconds = 0.25f;
    public const float ClickSeconds = 0.4f;
    public const float CollectOutSeconds = 0.9f;
    /// <summary>
    /// With gaps of 20, seven days need 7 × 220 + 6 × 20 = 1660 of the row's 1700; an eighth would
    /// need 1900.
    /// </summary>
    public static readonly Vector2 DaySize = new(220, 280);

    public static DailyBonusHUD Build(Transform parent)
    {
        using var scope = Built.Scope();
        var root = RectKit.NewFill("DailyBonus", parent);
        UiKit.Dimmer(root, "Dim");
        var hud = root.GameObject.AddComponent<DailyBonusHUD>();
        var coupon = UiKit.Panel(root, "Coupon", new Vector2(1760, 520), new Vector2(0, -60), Theme.Panels.Popup);
        var ribbon = FormShapes.Picture(coupon.Transform, "Gift", new Vector2(200, 200), new Vector2(0, 300), GameAreaArt.GiftBox(Theme.Palette.Coral, Theme.Palette.Gold));
        ribbon.RaycastTarget = false;
        var days = RectKit.NewRect("Days", coupon.Transform, new Vector2(1700, 320), new Vector2(0, -20));
        var grid = days.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = DaySize;
        grid.Spacing = new Vector2(20, 20);
        grid.ChildAlignment = TextAnchor.MiddleCenter;
        hud.couponDailyBonusContainer = coupon.GameObject;
        hud.elementsDailyBonusContainer = days;
        // DailyBonusHUD.Awake searches this container and the root's Animator, so both have to be
        // in place before it runs.
        hud.collectDailyBonusContainer = CollectPage(root);
        // A factory, not a finished object: DailyBonusHUD instantiates it once per reward in the
        // calendar.
        hud.dailyBonusElement = new ObjectTemplate("DailyBonusElement", p => Day(p));
        root.GameObject.AddComponent<Animator>().Controller = PageController();
        // Left inactive, so the default fade-in does not start until the page is shown.
        root.GameObject.SetActive(false);
        return hud;
    }

    /// <summary>The calendar page comes in and its end brings the first day; "FadeOut" takes it away.</summary>
    public static AnimatorController PageController()
    {
        var controller = new AnimatorController { Name = "DailyBonus", DefaultState = "FadeIn" }.AddTrigger(DailyBonusHUD.FADE_OUT);
        controller.AddState("FadeIn", new AnimationClip("DailyBonusIn", PageFadeSeconds)
                .Curve("Coupon", "scale.x", (0f, 0.7f), (PageFadeSeconds, 1f)).Curve("Coupon", "scale.y", (0f, 0.7f), (PageFadeSeconds, 1f))
                .Event(PageFadeSeconds, nameof(DailyBonusHUD.EndFadeInAnimation)))
            .TransitionTo("Shown").AfterExitTime();
        controller.AddState("Shown");
        // Only the dimmer changes, from 0.55 to 0.3. The coupon stays so that its days can be seen
        // fading, and ActivateCollectRewardPage hides it afterwards.
        controller.AddState("Out", new AnimationClip("DailyBonusOut", 0.3f).Curve("Dim", "alpha", (0f, 0.55f), (0.3f, 0.3f)));
        controller.AddAnyStateTransition("Out").When(DailyBonusHUD.FADE_OUT);
        return controller;
    }

    /// <summary>
    /// A day: in ("FadeIn", whose end brings the next day) or at once ("SkipFadeIn"); today pulses and takes "OnClick";
    /// "FadeOut" takes a day away and hands on to the next, today's hands over to the collect page.
    /// </summary>
    public static AnimatorController DayController()
    {
        var controller = new AnimatorController { Name = "DailyBonusDay", DefaultState = "Hidden" }
            .AddBool(DailyBonusElementHUD.TODAY).AddTrigger(DailyBonusHUD.FADE_IN).AddTrigger(DailyBonusHUD.SKIP_FADE_IN)
            .AddTrigger(DailyBonusElementHUD.ON_CLICK).AddTrigger(DailyBonusHUD.FADE_OUT).AddTrigger(DailyBonusHUD.FADE_OUT_EMPTY);
        // Holds the day at zero scale until a trigger arrives. The empty path means the object
        // that carries the Animator, here the day's root.
        controller.AddState("Hidden", new AnimationClip("DayHidden", 1f, loop: true).Curve("", "scale.x", (0f, 0f)).Curve("", "scale.y", (0f, 0f)));
        controller.AddState("In", new AnimationClip("DayIn", DayFadeSeconds)
                .Curve("", "scale.x", (0f, 0f), (DayFadeSeconds, 1f)).Curve("", "scale.y", (0f, 0f), (DayFadeSeconds, 1f))
                .Event(DayFadeSeconds, nameof(DailyBonusElementHUD.ActivateNextBonus)))
            .TransitionTo("Shown").AfterExitTime();
        // Has no end event, because with reduced stimuli DailyBonusHUD starts each day itself.
        controller.AddState("SkipIn", new AnimationClip("DaySkipIn", 0.02f).Curve("", "scale.x", (0f, 1f)).Curve("", "scale.y", (0f, 1f)))
            .TransitionTo("Shown").AfterExitTime();
        // Today moves on to its pulse from here; the other days stay in this state until they
        // fade.
        controller.AddState("Shown", new AnimationClip("DayShown", 1f, loop: true).Curve("", "scale.x", (0f, 1f)).Curve("", "scale.y", (0f, 1f)))
            .TransitionTo("Today").When(DailyBonusElementHUD.TODAY);
        // Starts and ends at scale 1, so the loop has no jump.
        controller.AddState("Today", new AnimationClip("DayToday", 1.2f, loop: true)
            .Curve("", "scale.x", (0f, 1f), (0.6f, 1.08f), (1.2f, 1f)).Curve("", "scale.y", (0f, 1f), (0.6f, 1.08f), (1.2f, 1f)));
        // The fade-out of the calendar begins from this clip's end event, not from the tap itself.
        controller.AddState("Click", new AnimationClip("DayClick", ClickSeconds)
                .Curve("", "scale.x", (0f, 1f), (0.2f, 1.2f), (ClickSeconds, 1f)).Curve("", "scale.y", (0f, 1f), (0.2f, 1.2f), (ClickSeconds, 1f))
                .Event(ClickSeconds, nameof(DailyBonusElementHUD.OnClickAnimationEnd)))
            .TransitionTo("Held").AfterExitTime();
        // Keeps today still at full size while the other days go. In a calendar of five that is
        // four fades of 0.25 s, about one second, before today's own clip.
        controller.AddState("Held", new AnimationClip("DayHeld", 1f, loop: true).Curve("", "scale.x", (0f, 1f)).Curve("", "scale.y", (0f, 1f)));
        controller.AddState("Out", Away("DayOut", nameof(DailyBonusElementHUD.FadeOutNextBonusPill)));
        // Looks like "Out" but needs its own trigger: the today flag is true for an empty today as
        // well, so "FadeOut" would lead it to the collect page.
        controller.AddState("OutEmpty", Away("DayOutEmpty", nameof(DailyBonusElementHUD.FadeOutNextBonusPill)));
        // Does not ask for another day, since a today with a reward fades last. The box is hidden
        // before the collect page is opened.
        controller.AddState("OutToday", new AnimationClip("DayOutToday", 0.4f)
            .Curve("", "scale.x", (0f, 1f), (0.15f, 1.25f), (0.4f, 0f)).Curve("", "scale.y", (0f, 1f), (0.15f, 1.25f), (0.4f, 0f))
            .Event(0.4f, nameof(DailyBonusElementHUD.HideDailyBonusImage))
            .Event(0.4f, nameof(DailyBonusElementHUD.ActivateCollectReward)));
        controller.AddAnyStateTransition("In").When(DailyBonusHUD.FADE_IN);
        controller.AddAnyStateTransition("SkipIn").When(DailyBonusHUD.SKIP_FADE_IN);
        controller.AddAnyStateTransition("Click").When(DailyBonusElementHUD.ON_CLICK);
        // The two "FadeOut" transitions test the same flag in opposite ways, so exactly one of
        // them fits a given day.
        controller.AddAnyStateTransition("Out").When(DailyBonusHUD.FADE_OUT).WhenNot(DailyBonusElementHUD.TODAY);
        controller.AddAnyStateTransition("OutToday").When(DailyBonusHUD.FADE_OUT).When(DailyBonusElementHUD.TODAY);
        controller.AddAnyStateTransition("OutEmpty").When(DailyBonusHUD.FADE_OUT_EMPTY);
        return controller;
    }

    /// <summary>The collect page comes in (its end starts the voices); "FadeOut" sends the reward home and closes it.</summary>
    public static AnimatorController CollectController()
    {
        var controller = new AnimatorController { Name = "DailyBonusCollect", DefaultState = "FadeIn" }.AddTrigger(DailyBonusHUD.FADE_OUT);
        controller.AddState("FadeIn", new AnimationClip("CollectIn", PageFadeSeconds)
                .Curve("Reward", "scale.x", (0f, 0.4f), (PageFadeSeconds, 1f)).Curve("Reward", "scale.y", (0f, 0.4f), (PageFadeSeconds, 1f))
                .Event(PageFadeSeconds, nameof(DailyBonusCollectRewardHUD.EndFadeInAnimation)))
            .TransitionTo("Shown").AfterExitTime();
        // Has no clip and no timed way out; the page rests here until the tap or the timer sets
        // "FadeOut".
        controller.AddState("Shown");
        // The reward rises 700 and shrinks to 0.3 over 0.9 s. The whistle starts with it, the
        // second sound comes at 0.6 s, and the last event reports the page as closed.
        controller.AddState("Out", new AnimationClip("CollectOut", CollectOutSeconds)
            .Curve("Reward", "anchoredPosition.y", (0f, 0f), (CollectOutSeconds, 700f))
            .Curve("Reward", "scale.x", (0f, 1f), (CollectOutSeconds, 0.3f)).Curve("Reward", "scale.y", (0f, 1f), (CollectOutSeconds, 0.3f))
            .Event(0f, nameof(DailyBonusCollectRewardHUD.PlayWhistleOutSound))
            .Event(0.6f, nameof(DailyBonusCollectRewardHUD.PlayRewardToHomeSound))
            .Event(CollectOutSeconds, nameof(DailyBonusCollectRewardHUD.DeleteDailyBonusCanvas)));
        // Applies from any state, so a tap during the half-second fade-in closes the page at once,
        // and the event that starts the voices is not reached.
        controller.AddAnyStateTransition("Out").When(DailyBonusHUD.FADE_OUT);
        return controller;
    }

    /// <summary>
    /// The shared shrink of a leaving day; the method named by end is called when the scale reaches
    /// zero, which lets the next day start.
    /// </summary>
    private static AnimationClip Away(string name, string end) => new AnimationClip(name, DayFadeSeconds)
        .Curve("", "scale.x", (0f, 1f), (DayFadeSeconds, 0f)).Curve("", "scale.y", (0f, 1f), (DayFadeSeconds, 0f))
        .Event(DayFadeSeconds, end);

    private static GameObject CollectPage(RectTransform parent)
    {
        var page = RectKit.NewFill("Collect", parent);
        var hud = page.GameObject.AddComponent<DailyBonusCollectRewardHUD>();
        var bubble = FormShapes.Picture(page, "Bubble", new Vector2(760, 760), Vector2.Zero, GameAreaArt.Disc());
        bubble.Color = Theme.Palette.Mist;
        bubble.RaycastTarget = false;
        // The bubble has its own Animator, apart from the page's, so reduced stimuli can switch it
        // off while the page's fade and events go on.
        var bubbleAnimator = bubble.GameObject.AddComponent<Animator>();
        bubbleAnimator.Controller = Rewards.RewardsTemplate.BubbleController();
        hud.whiteBubbleAnimator = bubbleAnimator;
        var particles = RectKit.NewRect("Confetti", page, new Vector2(10, 10), new Vector2(0, 600)).GameObject.AddComponent<UiParticleSystem>();
        // StartAnimationElements decides whether confetti falls, so it must not start by itself.
        particles.PlayOnAwake = false;
        particles.Material = new Material(name: "DailyBonusConfetti");
        particles.Emitter.StartColor = new MinMaxColor(Theme.Palette.Gold, Theme.Palette.Green);
        particles.Emitter.StartSize = new(18f, 30f);
        particles.Emitter.StartSpeed = new(60f, 140f);
        particles.Emitter.StartLifetime = new(3f, 4f);
        particles.Emitter.ConeAngle = 180f;
        // At 30 a second and a life of 3 to 4 seconds, about 90 to 120 pieces are in the air once
        // it has settled.
        particles.Emitter.RateOverTime = 30f;
        hud.particle = particles;
        var still = FormShapes.Picture(page, "StaticConfetti", new Vector2(1400, 800), Vector2.Zero, GameAreaArt.Star());
        still.Color = Theme.Palette.Gold with { A = 0.25f };
        still.RaycastTarget = false;
        // Stays hidden unless reduced stimuli asks for it in place of the falling confetti.
        still.GameObject.SetActive(false);
        hud.staticConfetti = still.GameObject;
        // The gift box is what shows if no sprite is handed over for today's reward.
        var reward = FormShapes.Picture(page, "Reward", new Vector2(420, 420), Vector2.Zero, GameAreaArt.GiftBox(Theme.Palette.Coral, Theme.Palette.Gold));
        reward.PreserveAspect = true;
        reward.GameObject.AddComponent<Button>();
        hud.reward = reward.GameObject;
        page.GameObject.AddComponent<Animator>().Controller = CollectController();
        // Switching the page on later starts both its fade-in and the five-second timer, so it has
        // to stay off while the calendar is shown.
        page.GameObject.SetActive(false);
        return page.GameObject;
    }

    private static GameObject Day(Transform? parent)
    {
        var root = RectKit.NewRect("Day", parent, DaySize, Vector2.Zero);
        var element = root.GameObject.AddComponent<DailyBonusElementHUD>();
        var box = UiKit.Surface(RectKit.NewFill("Container", root), Theme.Palette.Cream, 28);
        // Sits on the box because GetButton looks there.
        box.GameObject.AddComponent<Button>();
        element.elementContainer = box;
        // The card's words are a child's: the reward's line takes two lines rather than a smaller size.
        element.dayText = UiKit.Label(box.Transform, "Day", "", new Vector2(200, 48), new Vector2(0, 108), Theme.TypeScale.Label, Theme.Palette.Ink);
        // Starts without a picture; Initialize loads the day's own or hides the image on an empty
        // day.
        element.image = FormShapes.Picture(box.Transform, "Reward", new Vector2(128, 128), new Vector2(0, 18), null);
        element.image.PreserveAspect = true;
        element.image.RaycastTarget = false;
        element.descriptionText = UiKit.Label(box.Transform, "Description", "", new Vector2(212, 92), new Vector2(0, -92), Theme.TypeScale.Label, Theme.Palette.Ink);
        element.descriptionText.Wrap = true;
        var check = FormShapes.Picture(box.Transform, "Check", new Vector2(90, 90), new Vector2(70, 70), GameAreaArt.Tick());
        check.Color = Theme.Palette.Green;
        check.RaycastTarget = false;
        element.checkImage = check.GameObject;
        var marker = FormShapes.Picture(box.Transform, "Marker", new Vector2(80, 80), new Vector2(0, 160), GameAreaArt.Star());
        marker.Color = Theme.Palette.Gold;
        marker.RaycastTarget = false;
        element.imageMarker = marker.GameObject;
        // On the root and not on the box, so it keeps running while the box is switched off.
        root.GameObject.AddComponent<Animator>().Controller = DayController();
        // Switched on by ActivateNextDailyBonusElement when the day's turn comes.
        box.GameObject.SetActive(false);
        return root.GameObject;
    }
}
