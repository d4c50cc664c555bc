using Controllers.ParentalArea.Popup;
using Controllers.ParentalArea;

namespace Installers;

/// <summary>The controllers of the game area's header, contents and popups: a fresh one for each view that injects it.</summary>
public static class GameAreaPopupsInstaller
{
    public static void Install()
    {
        CharacterInstaller.Install();
        ControllerDependencyInstaller.Add<TimeLimitController>();
        ControllerDependencyInstaller.Add<DailyMoodPopupController>();
    }
}
