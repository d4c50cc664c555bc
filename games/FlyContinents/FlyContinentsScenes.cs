/*
 * Describes the continents map as data and hands it to FlyScenes, which builds the objects; Main
 * gives the registry a builder, and States adds the two state components of this game.
 */
using System.Numerics;
using Engine;
using Games.FlyContinents.Scripts.Entities.Level;
using Games.FlyContinents.Scripts.States;
using Infrastructure;
using Infrastructure.States;

namespace Games.FlyContinents;

/// <summary>The continents game: seven continents on a world map.</summary>
public static class FlyContinentsScenes
{
    public const string GameName = "FlyContinents";
    public const int GameId = CatalogueIds.FlyContinents;

    /// <summary>
    /// The keys also name pictures: "asia" leads to "asia", "asia_ui", "asia_glow" and "asia_mark",
    /// so a renamed key needs renamed sprites.
    /// </summary>
    public static readonly FlyGame Game = new(GameName, GameId, "continents",
    [
        new("africa", new Vector2(1.4f, -1.0f), 3.0f),
        new("antartica", new Vector2(-2.6f, -4.0f), 3.2f),
        new("asia", new Vector2(5.0f, 2.2f), 3.6f),
        new("europe", new Vector2(0.9f, 2.9f), 2.4f),
        new("oceania", new Vector2(6.4f, -1.4f), 2.4f),
        new("northamerica", new Vector2(-5.4f, 2.4f), 3.4f),
        new("southamerica", new Vector2(-3.6f, -1.3f), 2.8f),
    ])
    {
        Groups = new Dictionary<string, string[]> { ["america"] = ["northamerica", "southamerica"] },
    };

    public static Level[] Levels() => FlyScenes.Levels(typeof(FlyContinentsScenes).Assembly, "Games.FlyContinents.levels.json");

    /// <summary>
    /// The table is read when Main is called, not when the scene is built, so a missing resource
    /// throws here and repeated builds share one array.
    /// </summary>
    public static SceneBuilder Main()
    {
        var levels = Levels();
        return _ => Build(levels);
    }

    public static void Build(Level[] levels, bool states = true) => FlyScenes.Build(Game, levels, states ? States : null);

    private static void States()
    {
        new GameObject("Preload").AddComponent<PreloadStates>().basePreloadStateModel = FlyScenes.Preload(Game);
        new GameObject("GameState").AddComponent<GameState>().Enabled = false;
    }
}
