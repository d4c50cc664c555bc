using System.Collections.Immutable;
using System.Globalization;
using Models.Child;
using Models.User;

namespace ThirdParty;

/// <summary>The user and child facts that analytics, e-mail marketing and crash reports describe alike.</summary>
internal static class ProfileFacts
{
    private static readonly ImmutableArray<string> NoAnswers = ["NO", "NONE", "NA"];

    /// <summary>"True" or "False"; the form every boolean fact takes.</summary>
    public static string Text(bool value) => value ? "True" : "False";

    public static string Text(long value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>Fractional numbers are written in the device's culture.</summary>
    public static string Text(float value) => value.ToString(CultureInfo.CurrentCulture);

    /// <summary>True when some child has a neurodiversity list holding none of the "no" answers.</summary>
    public static bool Neurodiversity(LegacyUserModel user) =>
        (user.children ?? []).Any(c => c?.neurodiversity is { } list && !list.Any(a => NoAnswers.Contains(a, StringComparer.Ordinal)));

    public static string? NeurodiversityAnswers(LegacyChildModel child) =>
        child.neurodiversity is null ? null : string.Join(",", child.neurodiversity);

    public static string? TimeLimit(LegacyChildModel child) => child.timeLimitSettings is { } s ? Text(s.timeLimit) : null;

    public static string? TimeLimitLeft(LegacyChildModel child) => child.timeLimitSettings is { } s ? Text(s.timeLimitMinutesLeft) : null;

    public static string? LocutionVolume(LegacyChildModel child) => child.soundSettings is { } s ? Text(s.locutionVolume) : null;

    public static string? FxVolume(LegacyChildModel child) => child.soundSettings is { } s ? Text(s.musicFxVolume) : null;

    /// <summary>The device's culture in the user form ("es_ES").</summary>
    public static string DeviceLocale() => CultureInfo.CurrentCulture.Name.Replace('-', '_');
}
