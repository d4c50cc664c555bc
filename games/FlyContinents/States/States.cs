using Infrastructure.Source.MVC;
using Infrastructure.States;

namespace Games.FlyContinents.Scripts.States;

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
    protected override Task Initialize() => FlySounds.Register(FlySounds.Voices("continents", FlyContinentsScenes.Game.Places.Select(p => p.Key),
        ["continents_tutorial_1", "continents_tutorial_2", "continents_tutorial_3", "continents_tutorial_3_1", "continents_tutorial_3_2",
         "continents_tutorial_4", "continents_tutorial_5", "continents_tutorial_6"]));
}
