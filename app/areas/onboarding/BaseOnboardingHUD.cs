using Engine;

namespace HUD.Onboarding;

/// <summary>Base of every onboarding view; the onboarding router registers it under <see cref="view"/>.</summary>
public abstract class BaseOnboardingHUD : Behaviour
{
    public OnboardingViews view;

    /// <summary>Shows or hides the view.</summary>
    public virtual void SetActive(bool value) => GameObject.SetActive(value);
}
