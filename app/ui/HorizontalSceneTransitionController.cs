using Engine;
using Routers;

namespace Controllers;

/// <summary>Decides whether a scene starts under the curtain's rectangle.</summary>
public class HorizontalSceneTransitionController
{
    public bool MultipleSceneLoaded() => EngineRuntime.Current.Scenes.SceneCount > 1;

    /// <summary>The world map as the only scene, or the room right after a game.</summary>
    public bool CanPlayRectangle()
    {
        var active = EngineRuntime.Current.Scenes.ActiveScene.Name;
        if (active == Scenes.CHILDREN_AREA.GetString() && !MultipleSceneLoaded()) return true;
        return active == Scenes.ROOM.GetString() && Router.GetLastScene() == Scenes.GAME_LOADER.GetString();
    }
}
