using Controllers.ParentalArea;

namespace Installers;

/// <summary>The parents' area's controllers (a fresh one for each view that asks) and its animator-state callbacks.</summary>
public static class ParentsInstaller
{
    public static void Install()
    {
        ControllerDependencyInstaller.Add<SettingsContentController>();
        ControllerDependencyInstaller.Add<ProfileController>();
        ControllerDependencyInstaller.Add<EditProfileController>();
        ControllerDependencyInstaller.Add<ChangeProfileController>();
        ParentsStateCallbacks.Register();
    }
}
