using Engine.Injection;
using Engine.Serialization;
using Models.Child;
using Outside.CrashReports;
using Services;
using Store;

namespace ThirdParty;

/// <summary>
/// Attaches the app's context to crash reports as text metadata: the build at start-up, the signed-in user and a
/// child, the current child again when it changes, and a game's version. Later writes of a key replace it.
/// </summary>
public static class SentryService
{
    private static ICrashReporter? _reporter;

    public static bool IsInitialized { get; private set; }

    /// <summary>The crash reporter: the project's, unless a test sets another.</summary>
    public static ICrashReporter Reporter
    {
        get => _reporter ?? OutsideServices.Require<ICrashReporter>();
        set => _reporter = value;
    }

    /// <summary>Writes the build's environment, version and build number once per process.</summary>
    public static void Load()
    {
        if (IsInitialized) return;
        try
        {
            var reporter = Reporter;
            reporter.SetUserMetadata("environment", EnvironmentService.Get("ENVIRONMENT"));
            reporter.SetUserMetadata("version", EnvironmentService.Get("VERSION"));
            reporter.SetUserMetadata("buildNumber", EnvironmentService.Get("BUILD_NUMBER"));
        }
        catch (Exception e)
        {
            LoggerService.SendMessage("Cloud Diagnostics Initialize Error: " + e.Message);
        }

        IsInitialized = true;
        AppLog.Info("SentryService Initialized");
    }

    /// <summary>The signed-in user and the current child, or the user's first child when none is current.</summary>
    /// <exception cref="InvalidOperationException">No user is signed in.</exception>
    /// <exception cref="ArgumentOutOfRangeException">No child is current and the user has none.</exception>
    public static void ConfigUserScope()
    {
        var user = Container.ResolveProject<UserStorage>().CurrentUser ?? throw new InvalidOperationException("No user is signed in.");
        var child = Container.ResolveProject<ChildrenStorage>().CurrentChild ?? (user.children ?? [])[0];
        try
        {
            var reporter = Reporter;
            reporter.SetUserMetadata("userId", ProfileFacts.Text(user.id));
            reporter.SetUserMetadata("userEmail", user.email);
            reporter.SetUserMetadata("userLocale", user.locale);
            reporter.SetUserMetadata("appLocale", LocalizationService.GetLocale());
            reporter.SetUserMetadata("appStore", EnvironmentService.Get("APP_STORE"));
            WriteChild(reporter, child);
        }
        catch (Exception e)
        {
            LoggerService.SendMessage("Cloud Diagnostics ConfigUserScope Error: " + e.Message);
        }
    }

    /// <summary>The ten keys of the current child; without one, nothing is written and the error is reported.</summary>
    public static void ConfigChildScope()
    {
        try
        {
            WriteChild(Reporter, Container.ResolveProject<ChildrenStorage>().CurrentChild ?? throw new InvalidOperationException("No child is selected."));
        }
        catch (Exception e)
        {
            LoggerService.SendMessage("Cloud Diagnostics ConfigChildScope Error: " + e.Message);
        }
    }

    /// <exception cref="InvalidOperationException">No child is selected.</exception>
    public static void ConfigChildWorldScope()
    {
        var child = Container.ResolveProject<ChildrenStorage>().CurrentChild ?? throw new InvalidOperationException("No child is selected.");
        Reporter.SetUserMetadata("worldId", ProfileFacts.Text(child.worldId));
        Reporter.SetUserMetadata("pill", ProfileFacts.Text(child.pill));
    }

    public static void ConfigGameScope(string gameVersion) => Reporter.SetUserMetadata("gameVersion", gameVersion);

    internal static void ResetForTests()
    {
        IsInitialized = false;
        _reporter = null;
    }

    private static void WriteChild(ICrashReporter reporter, LegacyChildModel child)
    {
        reporter.SetUserMetadata("childId", ProfileFacts.Text(child.id));
        reporter.SetUserMetadata("childName", child.name);
        reporter.SetUserMetadata("worldId", ProfileFacts.Text(child.worldId));
        reporter.SetUserMetadata("pill", ProfileFacts.Text(child.pill));
        reporter.SetUserMetadata("locale", child.locale);
        reporter.SetUserMetadata("stimuli", ProfileFacts.Text(child.stimuli));
        reporter.SetUserMetadata("sound", ProfileFacts.Text(child.sound));
        reporter.SetUserMetadata("soundSettings", Json(child.soundSettings));
        reporter.SetUserMetadata("timeLimit", ProfileFacts.Text(child.timeLimit));
        reporter.SetUserMetadata("timeLimitSettings", Json(child.timeLimitSettings));
    }

    // The engine's JSON form; a missing record is the empty text.
    private static string Json(object? record) => record is null ? "" : EngineJson.ToJson(record);
}
