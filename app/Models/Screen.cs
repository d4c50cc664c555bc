/*
 * Defines two unrelated carriers of settings, one for a queued content step and one for the
 * onboarding flow. Neither checks its content.
 */
namespace Models.State
{
    /// <summary>One entry of the world map's content queue.</summary>
    public class ContentStateModel
    {
        public ActionState actionState;
        /// <summary>
        /// Untyped, so the compiler cannot check count, order or types; whoever fills it and
        /// whoever reads it must agree for each action state.
        /// </summary>
        public object[] args = [];
    }
}

namespace Models.Onboarding
{
    /// <summary>The onboarding flow as remote configuration gives it.</summary>
    [Serializable]
    public class ConfigurableOnboardingModel
    {
        public string path = "";
        public string Welcome = "";
        public string OnboardingFormName = "";
        public string OnboardingFormYear = "";
        public string OnboardingFormMonth = "";
        public string OnboardingNeurodiversityQuestion = "";
        public string OnboardingCreating = "";
        public string OnboardingUserType = "";
        public string OnboardingFormYearMonth = "";
        public string OnboardingRegister = "";
        /// <summary>
        /// A new model has this and the flags below at false, so each option stays off until it is
        /// set.
        /// </summary>
        public bool OnboardingBrollaLogo;
        public bool enableEmailRegister;
        public bool isIosSSOEnabled;
        public bool isAndroidSSOEnabled;
        public bool isGoogleSSOEnabledOnAndroid;
        public bool skipOpening;
        public bool SSOPinParentalEnabled;
        public bool EmailSSOReverse;
        public bool RegisterSkippable;
    }
}
