using HUD.Shared.Forms;

namespace Installers;

/// <summary>The shared form components' controllers, bound transient: each view that injects one gets its own.</summary>
public static class FormsInstaller
{
    public static void Install()
    {
        ControllerDependencyInstaller.Add<YearMonthButtonsController>();
        ControllerDependencyInstaller.Add<NeurodiversityQuestionButtonsController>();
    }
}
