/*
 * Queues the world map's controller types for the next container build; a type added after that
 * build is not bound in it.
 */
using Controllers.GameArea;

namespace Installers;

/// <summary>The world map's controllers: a fresh one for each view that injects it.</summary>
public static class GameAreaInstaller
{
    public static void Install()
    {
        // GameAreaPopupsInstaller and RoomInstaller run this too; Add skips a type already listed.
        CharacterInstaller.Install();
        ControllerDependencyInstaller.Add<WorldGeneratorController>();
        ControllerDependencyInstaller.Add<WorldObjectFactoryController>();
        ControllerDependencyInstaller.Add<GameIconController>();
        ControllerDependencyInstaller.Add<GameContainerController>();
        ControllerDependencyInstaller.Add<MultiplayerPopupController>();
        ControllerDependencyInstaller.Add<NextButtonController>();
        GameAreaPopupsInstaller.Install();
    }
}
