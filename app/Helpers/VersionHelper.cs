using System.Globalization;

namespace Helpers;

public static class VersionHelper
{
    /// <summary>
    /// True when <paramref name="clientVersion"/> is at least <paramref name="desiredVersion"/>, comparing major, minor
    /// and build; parts after the third are read but not compared.
    /// </summary>
    /// <exception cref="FormatException">A part is not a 16-bit whole number.</exception>
    /// <exception cref="OverflowException">A part is outside the 16-bit range.</exception>
    /// <exception cref="ArgumentException">A text has fewer than three parts.</exception>
    public static bool IsVersionGreaterOrEquals(string desiredVersion, string clientVersion)
    {
        var desired = Parse(desiredVersion);
        var client = Parse(clientVersion);
        return client.CompareTo(desired) >= 0;
    }

    private static (short Major, short Minor, short Build) Parse(string version)
    {
        ArgumentNullException.ThrowIfNull(version);
        var parts = version.Split('.').Select(p => short.Parse(p, NumberStyles.Integer, CultureInfo.InvariantCulture)).ToArray();
        if (parts.Length < 3) throw new ArgumentException($"'{version}' has fewer than three parts.", nameof(version));
        return (parts[0], parts[1], parts[2]);
    }
}
