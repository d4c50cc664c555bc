using Engine;
using Infrastructure.Bridge;
using Infrastructure.Utils;

namespace Infrastructure;

/// <summary>
/// The games a program ships, each by its catalogue name with the builder of its scene. The host knows games only
/// through this: it registers the framework's start scene and the one "Main" scene, whose builder builds the game
/// that the running game's bundle name picks.
/// </summary>
public sealed class GameSceneRegistry
{
    /// <summary>The scene every game bundle names: "Games/&lt;Game&gt;/Main.scene".</summary>
    public const string MainScene = "Main";

    private readonly Dictionary<string, SceneBuilder> _games = new(StringComparer.Ordinal);

    public IReadOnlyCollection<string> Games => _games.Keys;

    public GameSceneRegistry Add(string gameName, SceneBuilder builder)
    {
        ArgumentException.ThrowIfNullOrEmpty(gameName);
        ArgumentNullException.ThrowIfNull(builder);
        _games[gameName] = builder;
        return this;
    }

    public bool Contains(string gameName) => _games.ContainsKey(gameName);

    /// <summary>Registers "InitScene" and "Main" on the engine's scenes.</summary>
    public void Register(SceneManager scenes)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        scenes.Register(Constants.SCENE_INIT, InitScene.Build);
        scenes.Register(MainScene, BuildMain);
    }

    private void BuildMain(Scene scene)
    {
        var name = GameManager.Instance?.GameLoaderData.assetBundleBaseName ?? "";
        if (_games.TryGetValue(name, out var build))
        {
            build(scene);
            return;
        }
        InfraLog.Warning("No game is registered under the name \"" + name + "\"; the run is torn down");
        // After the load has finished, so the host sees the scene before the run ends.
        EngineRuntime.Current.MainThread.Post(_ =>
        {
            if (BaseMessageManager.Exists) BaseMessageManager.Instance.SendDestroy();
        }, null);
    }
}
