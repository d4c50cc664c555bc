using System.Collections.Frozen;
using Engine;
using Engine.Injection;
using HUD.Shared.NetworkError;
using HUD.Shared.Toast;

namespace HUD.Shared;

/// <summary>
/// The object templates packed with the app, by name. Each is built in code; an instance is made through the project
/// container when there is one, so its behaviours' injected fields are filled before they wake.
/// </summary>
public static class AppTemplates
{
    public const string NetworkError = "NetworkError";
    public const string Toast = "Toast";
    public const string VideoPlayer = HUD.Shared.VideoPlayer.VideoPlayerTemplate.Name;
    public const string KickoutTransition = KickoutTransitionTemplate.Name;

    private static readonly FrozenDictionary<string, ObjectTemplate> _templates = new Dictionary<string, ObjectTemplate>(StringComparer.Ordinal)
    {
        [NetworkError] = new ObjectTemplate(NetworkError, parent => NetworkErrorTemplate.Build(parent)),
        [Toast] = new ObjectTemplate(Toast, parent => ToastTemplate.Build(parent)),
        [VideoPlayer] = new ObjectTemplate(VideoPlayer, parent => HUD.Shared.VideoPlayer.VideoPlayerTemplate.BuildInFront(parent)),
        [KickoutTransition] = new ObjectTemplate(KickoutTransition, parent => KickoutTransitionTemplate.Build(parent)),
    }.ToFrozenDictionary(StringComparer.Ordinal);

    /// <exception cref="KeyNotFoundException">No template has that name.</exception>
    public static ObjectTemplate Get(string name) => _templates[name];

    /// <summary>A new instance of the named template at the root of the active scene.</summary>
    public static GameObject Create(string name)
    {
        var template = Get(name);
        return Container.Project is { } project ? project.Instantiate(template) : template.Instantiate();
    }
}
