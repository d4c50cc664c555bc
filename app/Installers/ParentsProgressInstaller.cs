using Controllers.ParentalArea;
using HUD.ParentalArea;

namespace Installers;

/// <summary>
/// The parents' progress pages' and popups' controllers, bound transient, the animator-state callbacks they use, and
/// their builders in the parents' area scene. Idempotent.
/// </summary>
public static class ParentsProgressInstaller
{
    public const string ProgressBuilder = "Progress";
    public const string TimeLimitBuilder = "TimeLimitPopup";
    public const string AccessibilityBuilder = "AccessibilityPopup";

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
        AppScenes.ParentsScenes.AddBuilder(ProgressBuilder, build => ProgressPageTemplate.Build(build));
        AppScenes.ParentsScenes.AddBuilder(TimeLimitBuilder, build => SettingsPopupsTemplate.TimeLimit(build));
        AppScenes.ParentsScenes.AddBuilder(AccessibilityBuilder, build => SettingsPopupsTemplate.Accessibility(build));
    }

    /// <summary>Takes this installer's builders out of the parents' area scene again.</summary>
    public static void RemoveBuilders()
    {
        foreach (var name in new[] { ProgressBuilder, TimeLimitBuilder, AccessibilityBuilder }) AppScenes.ParentsScenes.RemoveBuilder(name);
    }
}
