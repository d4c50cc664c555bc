using Controllers.ParentalArea;
using HUD.ParentalArea;

namespace Installers;

/// <summary>
/// The parents' progress pages' and popups' controllers, bound transient, the animator-state callbacks they use, and
/// their builders in the parents' area scene. Idempotent.
/// </summary>
public static class ParentsProgressInstaller
{
    public static void Install()
    {
        ControllerDependencyInstaller.Add<ProgressController>();
        ControllerDependencyInstaller.Add<ProgressReportController>();
        ControllerDependencyInstaller.Add<AchievementsController>();
        ControllerDependencyInstaller.Add<GamesCompleteController>();
        ControllerDependencyInstaller.Add<DailyMoodController>();
        ControllerDependencyInstaller.Add<DailyMoodPopupController>();
        ControllerDependencyInstaller.Add<Controllers.ParentalArea.Popup.TimeLimitController>();
        ControllerDependencyInstaller.Add<Controllers.ParentalArea.Popup.AccessibilityController>();
        AnimatorStates.StateCallbacks.Register();
        AppScenes.ParentsScenes.AddBuilder("Progress", build => ProgressPageBuilder.Build(build));
        AppScenes.ParentsScenes.AddBuilder("TimeLimitPopup", build => SettingsPopupsBuilder.TimeLimit(build));
        AppScenes.ParentsScenes.AddBuilder("AccessibilityPopup", build => SettingsPopupsBuilder.Accessibility(build));
    }
}
