namespace Services;

/// <summary>
/// Reads of remote settings by key. The outside-services layer installs its remote configuration here; until then
/// a text reads as empty and a switch as off.
/// </summary>
public static class RemoteSettings
{
    public static Func<string, string> GetString { get; set; }

    public static Func<string, bool> GetBool { get; set; }

    // The start values are written once, in the reset.
    static RemoteSettings() => Reset();

    [System.Diagnostics.CodeAnalysis.MemberNotNull(nameof(GetString), nameof(GetBool))]
    internal static void Reset()
    {
        GetString = _ => "";
        GetBool = _ => false;
    }
}
