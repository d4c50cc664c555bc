/// <summary>
/// Lists the onboarding screens and maps them to view names through GetString. The names are
/// literals, so renaming a member leaves them unchanged.
/// </summary>
public enum OnboardingViews
{
    /// <summary>
    /// Means no view and has no name: GetString throws for it, so test for it first. Being -1, it
    /// is not the default; an unset field reads as WELCOME.
    /// </summary>
    NONE = -1,
    WELCOME = 0,
    /// <summary>
    /// Its view name is "CreateMethod", which does not follow from the member's name.
    /// </summary>
    NIMBRA_METHOD = 1,
    PRIVACY = 2,
    LOGIN = 3,
    PASSWORD = 4,
    /// <summary>
    /// Its view name is "RegisterEmail", not "Register".
    /// </summary>
    REGISTER = 5,
    ALREADY_REGISTERED = 6,
    RESET_PASSWORD = 7,
    CHILD_NAME = 8,
    CHILD_YEAR = 9,
    CHILD_MONTH = 10,
    NEURODIVERSITY_QUESTION = 11,
    USER_TYPE = 12,
    CHILD_YEAR_MONTH = 13,
}

public static class OnboardingViewsExtensions
{
    public static string GetString(this OnboardingViews onboardingViewsEnum) => onboardingViewsEnum switch
    {
        OnboardingViews.WELCOME => "Welcome",
        OnboardingViews.NIMBRA_METHOD => "CreateMethod",
        OnboardingViews.PRIVACY => "Privacy",
        OnboardingViews.LOGIN => "Login",
        OnboardingViews.PASSWORD => "Password",
        OnboardingViews.REGISTER => "RegisterEmail",
        OnboardingViews.ALREADY_REGISTERED => "AlreadyRegistered",
        OnboardingViews.RESET_PASSWORD => "ResetPassword",
        OnboardingViews.CHILD_NAME => "ChildName",
        OnboardingViews.CHILD_YEAR => "ChildYear",
        OnboardingViews.CHILD_MONTH => "ChildMonth",
        OnboardingViews.NEURODIVERSITY_QUESTION => "NeurodiversityQuestion",
        OnboardingViews.USER_TYPE => "UserType",
        OnboardingViews.CHILD_YEAR_MONTH => "ChildYearMonth",
        _ => throw new ArgumentException("Onboarding View NOT EXISTS exception"),
    };
}
