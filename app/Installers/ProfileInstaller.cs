using Controllers;

namespace Installers;

/// <summary>The profile screens' controllers (a fresh one for each view that injects it) and the app's animator-state callbacks.</summary>
public static class ProfileInstaller
{
    public static void Install()
    {
        ControllerDependencyInstaller.Add<SelectProfileController>();
        AnimatorStates.StateCallbacks.Register();
    }
}
