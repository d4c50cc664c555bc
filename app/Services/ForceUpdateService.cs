using System.Globalization;

namespace Services;

/// <summary>Whether this app's version is older than the version the remote configuration requires.</summary>
public static class ForceUpdateService
{
    /// <summary>The remote configuration's required version; the start-up points it at the remote settings.</summary>
    public static Func<string> RequiredVersion { get; set; } = RemoteRequiredVersion;

    private static string RemoteRequiredVersion() => RemoteSettings.GetString("requiredVersion");

    internal static void Reset() => RequiredVersion = RemoteRequiredVersion;

    /// <summary>
    /// True when "VERSION" is lower than "requiredVersion". A required version that does not read as two to four dotted
    /// whole numbers means no forced update (it is logged): a bad remote value must not lock every start out.
    /// </summary>
    /// <exception cref="FormatException">The app's own "VERSION" is not two to four dotted whole numbers.</exception>
    public static bool NeedToUpdateAppFromPlayStore()
    {
        var own = Parse(EnvironmentService.Get("VERSION")) ?? throw new FormatException($"The app version '{EnvironmentService.Get("VERSION")}' is not a version.");
        var requiredText = RequiredVersion();
        var required = Parse(requiredText);
        if (required is null)
        {
            LoggerService.SendMessage($"[ForceUpdateService] requiredVersion '{requiredText}' is not a version: no forced update");
            return false;
        }
        return Compare(own, required) < 0;
    }

    /// <summary>Compares number by number from the left; a missing part ranks below any present one (2.1 &lt; 2.1.0).</summary>
    public static int Compare(IReadOnlyList<long> a, IReadOnlyList<long> b)
    {
        for (var i = 0; i < Math.Max(a.Count, b.Count); i++)
        {
            if (i >= a.Count) return -1;
            if (i >= b.Count) return 1;
            var c = a[i].CompareTo(b[i]);
            if (c != 0) return c;
        }
        return 0;
    }

    /// <summary>Two to four dotted whole numbers, else null.</summary>
    public static long[]? Parse(string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        var parts = text.Trim().Split('.');
        if (parts.Length is < 2 or > 4) return null;
        var numbers = new long[parts.Length];
        for (var i = 0; i < parts.Length; i++)
            if (!long.TryParse(parts[i], NumberStyles.None, CultureInfo.InvariantCulture, out numbers[i])) return null;
        return numbers;
    }
}
