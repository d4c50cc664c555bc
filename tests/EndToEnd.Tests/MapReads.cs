using System.Text.Json;
using Engine;
using HUD.GameArea.Header;

namespace EndToEnd.Tests;

/// <summary>What the map's road tests read of the assembled app: its pill track and the child as the backend holds it.</summary>
internal static class MapReads
{
    /// <summary>
    /// The pill track of the map now shown; none while the map is being built again. Read on the app's engine: after an
    /// await the test may go on on a thread another engine ran on.
    /// </summary>
    public static PillsContainerHUD? TrackOrNull(AssembledApp app) => app.OnEngineRead(() => GameObject.FindObjectsOfType<PillsContainerHUD>(includeInactive: true)
        .LastOrDefault(t => !t.IsDestroyed && t.GameObject.Scene == EngineRuntime.Current.Scenes.ActiveScene));

    /// <summary>The signed-in grown-up's first child, as the backend holds it.</summary>
    public static async Task<JsonElement> ChildAsync(AssembledApp app)
    {
        using var me = await app.GetMeAsync();
        return me.RootElement.GetProperty("children").EnumerateArray().First().Clone();
    }
}
