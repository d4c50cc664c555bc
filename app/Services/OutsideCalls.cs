namespace Services;

/// <summary>
/// Calls the app core makes into the backend client, the outside services and the asset bundles. Those layers install
/// their operations here at start-up; until then each call does nothing (or answers "no").
/// </summary>
public static class OutsideCalls
{
    /// <summary>The outside sign-in service has a current user; it may throw when the service is not up.</summary>
    public static Func<bool> HasOutsideUser { get; set; }

    /// <summary>Sends an attribution event by its token.</summary>
    public static Action<string> SendAttributionEvent { get; set; }

    /// <summary>Loads the start-up set of asset bundles.</summary>
    public static Func<CancellationToken, Task> LoadStartupBundles { get; set; }

    /// <summary>Opens an address in the system browser or the store.</summary>
    public static Action<string> OpenUrl { get; set; }

    /// <summary>Sends the child update to the backend (the child service with no level refresh).</summary>
    public static Func<Models.Child.UpdateChildRequest, CancellationToken, Task> UpdateChild { get; set; }

    // The start values are written once, in the reset.
    static OutsideCalls() => Reset();

    [System.Diagnostics.CodeAnalysis.MemberNotNull(nameof(HasOutsideUser), nameof(SendAttributionEvent), nameof(LoadStartupBundles), nameof(OpenUrl), nameof(UpdateChild))]
    internal static void Reset()
    {
        HasOutsideUser = () => false;
        SendAttributionEvent = _ => { };
        LoadStartupBundles = _ => Task.CompletedTask;
        OpenUrl = _ => { };
        UpdateChild = (_, _) => Task.CompletedTask;
    }
}
