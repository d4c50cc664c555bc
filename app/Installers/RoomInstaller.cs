using Controllers.Room;

namespace Installers;

/// <summary>The room's controllers: a fresh one for each view that injects it.</summary>
public static class RoomInstaller
{
    public static void Install()
    {
        CharacterInstaller.Install();
        // The chest's icons answer with the game area's popups, which the room holds too.
        GameAreaInstaller.Install();
        ControllerDependencyInstaller.Add<RoomController>();
        ControllerDependencyInstaller.Add<CharacterRoomController>();
        ControllerDependencyInstaller.Add<PetRoomController>();
        ControllerDependencyInstaller.Add<RewardsSelectionController>();
        ControllerDependencyInstaller.Add<GameSelectionController>();
        ControllerDependencyInstaller.Add<RoomSelectionController>();
        ControllerDependencyInstaller.Add<CharacterSelectionController>();
        ControllerDependencyInstaller.Add<VideosSelectionController>();
    }
}
