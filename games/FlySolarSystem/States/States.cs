using Games.FlyContinents;
using Infrastructure.Source.MVC;
using Infrastructure.States;

namespace Games.FlySolarSystem.Scripts.States;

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
    protected override Task Initialize() => FlySounds.Register(FlySounds.Voices("solarsystem", FlySolarSystemScenes.Game.Places.Select(p => p.Key),
        ["solarsystem_tutorial_1", "solarsystem_tutorial_2", "solarsystem_tutorial_3", "solarsystem_tutorial_3_1", "solarsystem_tutorial_3_2", "solarsystem_tutorial_4", "solarsystem_tutorial_5", "solarsystem_tutorial_6"]));
}
