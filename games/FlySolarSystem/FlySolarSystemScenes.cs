/*
 * Defines the solar-system game as data and hands it to the shared fly-game builder. Main reads
 * the levels when called, and the builder it returns reuses them on each build. Preloading takes
 * the planets' keys from the same Game value.
 */
using System.Numerics;
using Engine;
using Games.FlyContinents;
using Games.FlyContinents.Scripts.Entities.Level;
using Games.FlySolarSystem.Scripts.States;
using Infrastructure;

namespace Games.FlySolarSystem;

/// <summary>The solar-system game: eight planets on arms around the sun in the bottom-left corner.</summary>
public static class FlySolarSystemScenes
{
    public const string GameName = "FlySolarSystem";
    public const int GameId = CatalogueIds.FlySolarSystem;

    /// <summary>
    /// The list runs by name, not by distance: X holds the distance, from mercury at 3.0 to neptune
    /// at 15.4, and Y stays 0. The keys also choose the voices registered at preload.
    /// </summary>
    public static readonly FlyGame Game = new(GameName, GameId, "solarsystem",
    [
        new("earth", new Vector2(6.0f, 0), 1.6f, 75, Marked: false),
        new("jupiter", new Vector2(9.4f, 0), 2.6f, 14, Marked: false),
        new("mars", new Vector2(6.6f, 0), 1.3f, 43, Marked: false),
        new("mercury", new Vector2(3.0f, 0), 1.0f, 58, Marked: false),
        new("neptune", new Vector2(15.4f, 0), 1.9f, 17, Marked: false),
        new("saturn", new Vector2(10.0f, 0), 3.0f, 61, Marked: false),
        new("uranus", new Vector2(13.2f, 0), 1.9f, 35, Marked: false),
        new("venus", new Vector2(4.4f, 0), 1.4f, 28, Marked: false),
    ])
    {
        MapPosition = new Vector3(-8.89f, -5f, 0),
    };

    public static Level[] Levels() => FlyScenes.Levels(typeof(FlySolarSystemScenes).Assembly, "Games.FlySolarSystem.levels.json");

    public static SceneBuilder Main()
    {
        var levels = Levels();
        return _ => Build(levels);
    }

    /// <summary>
    /// With states false, a null goes in place of the callback, so this class adds no preload or
    /// game-state object.
    /// </summary>
    public static void Build(Level[] levels, bool states = true) => FlyScenes.Build(Game, levels, states ? States : null);

    private static void States()
    {
        new GameObject("Preload").AddComponent<PreloadStates>().basePreloadStateModel = FlyScenes.Preload(Game);
        new GameObject("GameState").AddComponent<GameState>().Enabled = false;
    }
}
