using Controllers.GameLoader;

namespace Installers;

/// <summary>The game loader's controllers: the two bridges' and the close popup's, a fresh one for each view.</summary>
public static class GameLoaderInstaller
{
    public static void Install()
    {
        ControllerDependencyInstaller.Add<MessageManagerNativeController>();
        ControllerDependencyInstaller.Add<MessageManagerWebController>();
        ControllerDependencyInstaller.Add<GameLoaderClosePopupController>();
    }
}
