using Games.FlyContinents;
using Infrastructure.Source.MVC;
using Infrastructure.States;

namespace Games.FlyOceans.Scripts.States;

public class GameState : BaseGameState
{
    [ControllerField] public GameStateController? _gameStateController;
}

/// <summary>The level entity runs the rounds on the framework's events; the end of one sends the score, then restarts.</summary>
public class GameStateController : ScoreAndRestartStateController<GameState> { }

public class PreloadStates : BasePreloadState
{
    [ControllerField] public PreloadStateController? _preloadStateController;
}

public class PreloadStateController : BasePreloadStateController<PreloadStates>
{
    protected override Task Initialize() => FlySounds.Register(FlySounds.Voices("oceans", FlyOceansScenes.Game.Places.Select(p => p.Key),
        ["oceans_tutorial_1", "oceans_tutorial_2", "oceans_tutorial_3", "oceans_tutorial_4", "oceans_tutorial_5", "oceans_tutorial_6"]));
}
