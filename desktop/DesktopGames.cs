using Infrastructure;

namespace Desktop;

/// <summary>The games this program ships, by their catalogue names.</summary>
public static class DesktopGames
{
    /// <summary>
    /// Every game this program was built with (every folder of games/), each made only when its scene is first opened
    /// (a game's builder may read its tables), the themed games' tables read only when one of their names is first
    /// asked for.
    /// </summary>
    public static GameSceneRegistry Registry() => GameEntries.Registry(typeof(DesktopGames).Assembly);
}
