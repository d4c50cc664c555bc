/*
 * Lists the onboarding pages' controller types with ControllerDependencyInstaller, whose
 * InstallBindings later binds them one by one in list order. Install must run before the container
 * is built, since a type added afterwards is missing from it.
 */
using HUD.Onboarding;

namespace Installers;

/// <summary>The onboarding's page controllers, bound transient: each page that injects one gets its own.</summary>
public static class OnboardingInstaller
{
    /// <summary>
    /// Running it twice adds nothing: Add compares the declaring type of the listed Bind methods
    /// and skips a controller already there.
    /// </summary>
    public static void Install()
    {
        ControllerDependencyInstaller.Add<HeaderController>();
        ControllerDependencyInstaller.Add<WelcomeController>();
        ControllerDependencyInstaller.Add<PrivacyController>();
        ControllerDependencyInstaller.Add<ChildNameController>();
        ControllerDependencyInstaller.Add<ChildYearController>();
        ControllerDependencyInstaller.Add<ChildMonthController>();
        ControllerDependencyInstaller.Add<ChildYearMonthController>();
        ControllerDependencyInstaller.Add<UserTypeController>();
        ControllerDependencyInstaller.Add<NeurodiversityQuestionController>();
        ControllerDependencyInstaller.Add<RegisterController>();
        ControllerDependencyInstaller.Add<LoginController>();
        ControllerDependencyInstaller.Add<AlreadyRegisteredController>();
        ControllerDependencyInstaller.Add<PasswordController>();
        ControllerDependencyInstaller.Add<ResetPasswordController>();
    }
}
