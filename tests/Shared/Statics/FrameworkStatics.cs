/*
 * Lists statics in the form StaticsGuard.Unreached takes as its allowed argument; a field named
 * here is skipped before the guard reads, changes or compares it, so a reset that misses it goes
 * unreported.
 */
namespace TestSupport;

/// <summary>The games' framework's statics that the guard counts as state but are none, each with its reason.</summary>
public static class FrameworkStaticsAllowed
{
    /// <summary>
    /// Each key must equal the name the guard builds, Namespace.Type.field with a dot before a
    /// nested type, as in GameView.ControllerPlan.plans; after a rename the entry matches nothing
    /// and the field is checked again. A key written twice keeps the later reason without an error.
    /// </summary>
    public static IEnumerable<KeyValuePair<string, string>> Entries { get; } = new Dictionary<string, string>
    {
        ["Infrastructure.Utils.FrameworkWeb.Default"] = "the HTTP transport made at start: it holds a client and its pooled connections, no answer or setting",
        ["Infrastructure.Source.MVC.GameView.ControllerPlan.plans"] = "what reflection finds of a controller type, the same in every run",
        ["Infrastructure.Source.MVC.GameView.byName"] = "the methods a type has by name, the same in every run",
        ["Infrastructure.Source.MVC.GameView.generics"] = "generic methods made for a type, the same in every run",
        ["Infrastructure.Source.MVC.GameView.markedFields"] = "the marked fields of a view type, the same in every run",
        ["Infrastructure.Source.MVC.MethodCall.made"] = "the call made once for a controller method, the same in every run",
        ["Infrastructure.Services.EventBus.Removal.spare"] = "listener removals kept for the next, each cleared as it ran",
        ["Infrastructure.Components.GamesAudioSource.EndNotice.pool"] = "ended sound notices kept for the next, each cleared as it went back",
        ["Infrastructure.Components.GamesAudioSource.spareLists"] = "empty lists the end notices call their listeners over, each cleared as it went back",
    };
}
