/*
 * Defines the oceans game as data and hands it to the shared fly-game builder. Main reads the
 * embedded levels when called and returns a scene builder that reuses that array on each build.
 * Build passes on the method that adds the preload and game-state objects.
 */
using System.Numerics;
using Engine;
using Games.FlyContinents;
using Games.FlyContinents.Scripts.Entities.Level;
using Games.FlyOceans.Scripts.States;
using Infrastructure;

namespace Games.FlyOceans;

/// <summary>The oceans game: five oceans on a world map.</summary>
public static class FlyOceansScenes
{
    public const string GameName = "FlyOceans";
    public const int GameId = CatalogueIds.FlyOceans;

    /// <summary>
    /// The keys also go to PreloadStateController, which registers voices from them.
    /// </summary>
    public static readonly FlyGame Game = new(GameName, GameId, "oceans",
    [
        new("anctartic", new Vector2(-1.0f, -4.0f), 3.4f),
        new("arctic", new Vector2(0.6f, 3.9f), 3.2f),
        new("indian", new Vector2(4.2f, -1.2f), 3.0f),
        new("atlantic", new Vector2(-2.6f, 1.2f), 3.0f),
        new("pacific", new Vector2(-6.4f, -0.2f), 3.6f),
    ]);

    public static Level[] Levels() => FlyScenes.Levels(typeof(FlyOceansScenes).Assembly, "Games.FlyOceans.levels.json");

    public static SceneBuilder Main()
    {
        var levels = Levels();
        return _ => Build(levels);
    }

    public static void Build(Level[] levels, bool states = true) => FlyScenes.Build(Game, levels, states ? States : null);

    private static void States()
    {
        new GameObject("Preload").AddComponent<PreloadStates>().basePreloadStateModel = FlyScenes.Preload(Game);
        // Added disabled, so at the start the preload state is the one switched on.
        new GameObject("GameState").AddComponent<GameState>().Enabled = false;
    }
}
