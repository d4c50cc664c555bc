using Engine;
using Engine.Animation;
using Engine.Graphics;
using Engine.UI;
using HUD.Onboarding.Notifications;

namespace HUD.Onboarding;

/// <summary>Base of every onboarding view; the onboarding router registers it under <see cref="view"/>.</summary>
public abstract class BaseOnboardingHUD : Behaviour
{
    public OnboardingViews view;

    /// <summary>Shows or hides the view.</summary>
    public virtual void SetActive(bool value) => GameObject.SetActive(value);

    public OnboardingViews GetViewType() => view;
}

/// <summary>A view under the scene's one header: showing it shows the header with this view's picture, colour and title.</summary>
public abstract class BaseOnboardingViewHUD : BaseOnboardingHUD
{
    public Animator? article;
    public Animator? footer;
    public OnboardingHeaderHUD? onboardingHeader;
    public Sprite? headerSprite;
    public string headerTitleKey = "";
    public Color headerColor = Color.White;

    public override void SetActive(bool value)
    {
        base.SetActive(value);
        if (onboardingHeader.IsAlive()) onboardingHeader!.SetActive(value);
        if (value) UpdateHeader();
    }

    public void UpdateHeader() => ApplyHeader(headerSprite, headerColor);

    /// <summary>Arms the header's back button: a tap closes this view and goes back in the history.</summary>
    public virtual void InitializeBackButton(OnboardingViews value)
    {
        if (!onboardingHeader.IsAlive()) return;
        onboardingHeader!.InitializeBackButton(value).AddListener(OnViewClose);
    }

    public void OnViewClose()
    {
        if (onboardingHeader.IsAlive()) onboardingHeader!.OutTransition();
        OutTransition();
    }

    public void OutTransition()
    {
        article?.SetBool(Shared.HeaderHUD.TRANSITION_KEY, true);
        footer?.SetBool(Shared.HeaderHUD.TRANSITION_KEY, true);
    }

    /// <summary>Replaces the title key; it shows at the next <see cref="UpdateHeader"/>.</summary>
    public void SetHeaderTitle(string key) => headerTitleKey = key;

    public OnboardingHeaderHUD? Header() => onboardingHeader;

    /// <summary>The header shows <paramref name="sprite"/>, <paramref name="color"/> and this view's title.</summary>
    protected void ApplyHeader(Sprite? sprite, Color color)
    {
        if (!onboardingHeader.IsAlive()) return;
        onboardingHeader!.UpdateImage(sprite);
        onboardingHeader.UpdateColor(color);
        onboardingHeader.UpdateTitle(headerTitleKey);
    }
}

/// <summary>A view that can show the notification prompt over itself and moves on when the prompt has closed.</summary>
public abstract class BaseOnboardingPopupHUD : BaseOnboardingViewHUD
{
    public PushNotificationsHUD? push;

    protected override void OnEnable()
    {
        if (push.IsAlive()) push!.onCloseAnimationEndedPopup.AddListener(OnPushNotificationClose);
    }

    protected override void OnDisable()
    {
        if (push.IsAlive()) push!.onCloseAnimationEndedPopup.RemoveListener(OnPushNotificationClose);
    }

    protected override void OnDestroy()
    {
        if (push.IsAlive()) push!.onCloseAnimationEndedPopup.RemoveAllListeners();
    }

    public void SetActivePushNotifications(bool value, bool askForEmail, bool askForPush)
    {
        if (push.IsAlive()) push!.SetActive(value, askForEmail, askForPush);
    }

    /// <summary>Overrides store their next step in the header first, then call this.</summary>
    public virtual void OnPushNotificationClose()
    {
        if (onboardingHeader.IsAlive()) onboardingHeader!.OutTransition();
        OutTransition();
    }
}
