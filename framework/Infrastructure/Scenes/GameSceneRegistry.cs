using Engine;
using Infrastructure.Bridge;
using Infrastructure.Utils;

namespace Infrastructure;

/// <summary>
/// The games a program ships, each by its catalogue name with the builder of its scene. The host knows games only
/// through this: it registers the framework's start scene and the one "Main" scene, whose builder builds the game
/// that the running game's bundle name picks. A game's builder may be made only when its scene is first asked for,
/// and games whose names come from a table may be registered only then, so a program's start does not pay for
/// every game it ships.
/// </summary>
public sealed class GameSceneRegistry
{
    /// <summary>The scene every game bundle names: "Games/&lt;Game&gt;/Main.scene".</summary>
    public const string MainScene = "Main";

    private readonly Dictionary<string, Entry> _games = new(StringComparer.Ordinal);
    private readonly Queue<Action<GameSceneRegistry>> _later = new();

    /// <summary>Every name, the ones registered later included.</summary>
    public IReadOnlyCollection<string> Games
    {
        get
        {
            while (RegisterNextLater()) { }
            return _games.Keys;
        }
    }

    public GameSceneRegistry Add(string gameName, SceneBuilder builder)
    {
        ArgumentNullException.ThrowIfNull(builder);
        return Put(gameName, new Entry { Builder = builder });
    }

    /// <summary>A game whose builder is made when its scene is first asked for, and kept from then on.</summary>
    public GameSceneRegistry Add(string gameName, Func<SceneBuilder> makeBuilder)
    {
        ArgumentNullException.ThrowIfNull(makeBuilder);
        return Put(gameName, new Entry { Make = makeBuilder });
    }

    /// <summary>
    /// Games registered by <paramref name="register"/> when a name not registered yet is first asked for: for games
    /// whose names are read from a table. Such groups run in the order they were added, each once.
    /// </summary>
    public GameSceneRegistry AddLater(Action<GameSceneRegistry> register)
    {
        ArgumentNullException.ThrowIfNull(register);
        _later.Enqueue(register);
        return this;
    }

    public bool Contains(string gameName) => Find(gameName) is not null;

    /// <summary>Registers "InitScene" and "Main" on the engine's scenes.</summary>
    public void Register(SceneManager scenes)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        scenes.Register(Constants.SCENE_INIT, InitScene.Build);
        scenes.Register(MainScene, BuildMain);
    }

    private GameSceneRegistry Put(string gameName, Entry entry)
    {
        ArgumentException.ThrowIfNullOrEmpty(gameName);
        _games[gameName] = entry;
        return this;
    }

    /// <summary>The game's entry, after running the later groups one by one until one registers the name.</summary>
    private Entry? Find(string gameName)
    {
        Entry? entry;
        while (!_games.TryGetValue(gameName, out entry))
            if (!RegisterNextLater()) return null;
        return entry;
    }

    private bool RegisterNextLater()
    {
        if (!_later.TryDequeue(out var register)) return false;
        try { register(this); }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Its games stay unknown and are torn down when opened, as any unknown game is.
            InfraLog.Warning("Some games could not be registered: " + e.Message);
        }
        return true;
    }

    private SceneBuilder? BuilderOf(string gameName)
    {
        if (Find(gameName) is not { } entry) return null;
        if (entry.Builder is null)
        {
            try { entry.Builder = entry.Make!(); }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                // Not kept: the next opening tries again.
                InfraLog.Warning("The game \"" + gameName + "\" could not be set up: " + e.Message);
                return null;
            }
        }
        return entry.Builder;
    }

    private void BuildMain(Scene scene)
    {
        var name = GameManager.Instance?.GameLoaderData.assetBundleBaseName ?? "";
        if (BuilderOf(name) is { } build)
        {
            build(scene);
            return;
        }
        if (!_games.ContainsKey(name)) InfraLog.Warning("No game is registered under the name \"" + name + "\"; the run is torn down");
        // After the load has finished, so the host sees the scene before the run ends.
        EngineRuntime.Current.MainThread.Post(_ =>
        {
            if (BaseMessageManager.Exists) BaseMessageManager.Instance.SendDestroy();
        }, null);
    }

    private sealed class Entry
    {
        public Func<SceneBuilder>? Make;
        public SceneBuilder? Builder;
    }
}
