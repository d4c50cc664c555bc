using Controllers.ParentalArea;

namespace Installers;

/// <summary>The parents' progress pages' and popups' controllers, bound transient, and the animator-state callbacks they use.</summary>
public static class ParentsProgressInstaller
{
    public static void Install()
    {
        ControllerDependencyInstaller.Add<ProgressController>();
        ControllerDependencyInstaller.Add<ProgressReportController>();
        AnimatorStates.StateCallbacks.Register();
    }
}
