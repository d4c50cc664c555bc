using Controllers.ParentalArea.Popup;
using Controllers.GameArea.DailyBonus;
using Controllers.GameArea.Header;
using Controllers.GameArea.Rewards;
using Controllers.GameArea.Videos;
using Controllers.ParentalArea;

namespace Installers;

/// <summary>The controllers of the game area's header, contents and popups: a fresh one for each view that injects it.</summary>
public static class GameAreaPopupsInstaller
{
    public static void Install()
    {
        CharacterInstaller.Install();
        ControllerDependencyInstaller.Add<PillContainerController>();
        ControllerDependencyInstaller.Add<DailyBonusController>();
        ControllerDependencyInstaller.Add<EndWorldController>();
        ControllerDependencyInstaller.Add<StoryTellingController>();
        ControllerDependencyInstaller.Add<TimeLimitController>();
        ControllerDependencyInstaller.Add<DailyMoodPopupController>();
    }
}
