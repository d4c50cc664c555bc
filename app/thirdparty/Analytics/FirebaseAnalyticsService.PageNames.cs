/*
 * Turns scene names and view or popup enum values into the page names used for analytics. Each
 * method is a stateless switch whose last arm passes an unlisted value on under its own name, so a
 * new screen is still reported before it gets an entry here.
 */
namespace ThirdParty;

/// <summary>The page names the routers send without the event table.</summary>
public partial class FirebaseAnalyticsService
{
    /// <summary>
    /// The match is exact and case-sensitive: "Inventory" gives "RoomMain_Screen", while
    /// "inventory" comes back unchanged.
    /// </summary>
    public static string GetCustomSceneName(string sceneName) => sceneName switch
    {
        "Onboarding" => "OnboardingPage",
        "SelectProfile" => "SelectProfilePage",
        "GameAreaNew" => "GameAreaPage",
        "ParentsArea" => "ParentsPage",
        "Inventory" => "RoomMain_Screen",
        _ => sceneName,
    };

    /// <summary>
    /// The names cannot be derived from the enum, as RESET_PASSWORD giving "OnboardingRecoverPage"
    /// shows, so a renamed enum member must keep its text here for reports to stay continuous.
    /// Year, month and the combined year-month view are reported as three separate pages.
    /// </summary>
    public static string GetCustomOnboardingViewName(OnboardingViews view) => view switch
    {
        OnboardingViews.WELCOME => "OnboardingWelcomePage",
        OnboardingViews.NIMBRA_METHOD => "OnboardingCreatingPage",
        OnboardingViews.PRIVACY => "OnboardingPrivacyPage",
        OnboardingViews.LOGIN => "OnboardingLoginPage",
        OnboardingViews.PASSWORD => "OnboardingPasswordPage",
        OnboardingViews.REGISTER => "OnboardingRegisterPage",
        OnboardingViews.ALREADY_REGISTERED => "OnboardingAlreadyExistPage",
        OnboardingViews.RESET_PASSWORD => "OnboardingRecoverPage",
        OnboardingViews.CHILD_NAME => "OnboardingFormNamePage",
        OnboardingViews.CHILD_YEAR => "OnboardingFormYearPage",
        OnboardingViews.CHILD_MONTH => "OnboardingFormMonthPage",
        OnboardingViews.NEURODIVERSITY_QUESTION => "OnboardingNeurodiversityQuestionPage",
        OnboardingViews.USER_TYPE => "OnboardingUserTypePage",
        OnboardingViews.CHILD_YEAR_MONTH => "OnboardingFormYearMonthPage",
        _ => view.GetString(),
    };

    /// <summary>
    /// NONE has its own arm, so it is reported as "None" whatever GetString would return for it.
    /// </summary>
    public static string GetCustomParentalViewName(ParentalViews view) => view switch
    {
        ParentalViews.NONE => "None",
        ParentalViews.PROGRESS => "ParentsProgressPage",
        ParentalViews.SETTINGS => "ParentsSettingsPage",
        ParentalViews.PROFILE => "ParentsProfilesPage",
        ParentalViews.PROGRESS_ACHIEVEMENTS => "ParentsProgressAchievementsPage",
        ParentalViews.PROGRESS_REPORT => "ParentsProgressReportPage",
        ParentalViews.PROGRESS_COMPLETED_GAMES => "ParentsProgressGamesPage",
        ParentalViews.PROGRESS_DAILY_MOOD => "ParentsProgressDailyMoodPage",
        _ => view.GetString(),
    };

    /// <summary>
    /// Changing a profile and picking its year or month share one page name, so reports cannot tell
    /// these three popups apart. The privacy popup is reported under an onboarding name even though
    /// it is a parental popup.
    /// </summary>
    public static string GetCustomParentalPopupName(ParentalPopup popup) => popup switch
    {
        ParentalPopup.ADD_PROFILE => "ParentsProfilesAddPage",
        ParentalPopup.EDIT_PROFILE => "ParentsProfilesEditPage",
        ParentalPopup.CHANGE_PROFILE or ParentalPopup.SELECT_YEAR_PROFILE or ParentalPopup.SELECT_MONTH_PROFILE => "ParentsProfilesChangePage",
        ParentalPopup.PRIVACY_AND_CONDITIONS => "OnboardingTermsPage",
        _ => popup.GetString(),
    };
}
