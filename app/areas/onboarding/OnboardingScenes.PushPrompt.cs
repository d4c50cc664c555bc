/*
 * Builds the notification prompt that the account pages carry, hidden until it is opened. Two
 * switch rows and a button are handed to PushNotificationsHUD, and an animator on the same root
 * plays the closing: setting the OUT flag shrinks the panel, and the clip's last event calls the
 * component back.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.UI;
using HUD.Onboarding.Notifications;
using HUD.ParentalArea;
using HUD.Shared;

namespace AppScenes;

/// <summary>The notification prompt the account pages open over themselves.</summary>
public static partial class OnboardingScenes
{
    /// <summary>The notification prompt: an e-mail row, a push row (each a switch with a tap catcher) and its button.</summary>
    private static PushNotificationsHUD PushPrompt(Transform parent)
    {
        var (root, popup) = UiKit.Popup(parent, "Panel", new Vector2(1100, 900), layerName: "PushNotifications");
        var panel = popup.Rect();
        // Measured from the centre of the 900-high panel, whose top is at 450: the picture reaches
        // from 150 to 420, and the title below it from 60 to 140.
        Illustration(panel, NotificationsPicture, new Vector2(360, 270), new Vector2(0, 285));
        Label(panel, "Title", "onboarding.push.title", new Vector2(1000, 80), new Vector2(0, 100), Theme.TypeScale.Heading, Theme.Palette.Ink);
        var hud = root.GameObject.AddComponent<PushNotificationsHUD>();
        hud.emailSlider = SwitchRow(panel, "EmailRow", "onboarding.push.email", new Vector2(0, -40));
        hud.pushSlider = SwitchRow(panel, "PushRow", "onboarding.push.push", new Vector2(0, -170));
        hud.submit = ActionButton(panel, "Submit", "onboarding.push.submit", new Vector2(0, -340));
        // The curves find their target by name, so "Panel" must match the name given to the popup
        // above. The event sits at the clip's end, so ClosePopupNotification comes once the panel
        // has shrunk to nothing.
        var fade = new AnimationClip("PromptOut", TransitionSeconds).Curve("Panel", "scale.x", (0f, 1f), (TransitionSeconds, 0f))
            .Curve("Panel", "scale.y", (0f, 1f), (TransitionSeconds, 0f))
            .Event(TransitionSeconds, nameof(PushNotificationsHUD.ClosePopupNotification));
        // The prompt rests in "Shown", which has no clip, until the OUT flag moves it to "Out".
        var controller = new AnimatorController { Name = "PushNotifications", DefaultState = "Shown" }.AddBool(PushNotificationsHUD.OUT);
        controller.AddState("Shown").TransitionTo("Out").When(PushNotificationsHUD.OUT);
        controller.AddState("Out", fade);
        root.GameObject.AddComponent<Animator>().Controller = controller;
        root.GameObject.SetActive(false);
        return hud;
    }

    /// <summary>
    /// The label spans from -450, the row's left edge, to 250, which leaves the right end free for
    /// the switch at 360.
    /// </summary>
    private static AnimatedSliders SwitchRow(Transform parent, string name, string labelKey, Vector2 position)
    {
        var row = FormShapes.Box(parent, name, new Vector2(900, 100), position);
        var label = Label(row, "Label", labelKey, new Vector2(700, 90), new Vector2(-100, 0), Theme.TypeScale.Body, Theme.Palette.Ink);
        label.Alignment = TextAnchor.MiddleLeft;
        var slider = SliderControls.Switch(row);
        slider.Rect().AnchoredPosition = new Vector2(360, 0);
        // Covers the whole row, so a tap on the label counts as well as one on the switch. The
        // clear image gives the button a surface to be hit on, and the name comes from
        // PushNotificationsHUD so both sides agree on it.
        var hit = FormShapes.Box(row, PushNotificationsHUD.HitDetector, new Vector2(900, 100), Vector2.Zero);
        hit.GameObject.AddComponent<Image>().Color = Color.Clear;
        hit.GameObject.AddComponent<Button>();
        return slider;
    }
}
