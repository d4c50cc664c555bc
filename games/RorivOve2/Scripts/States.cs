/*
 * Binds the game's round and preload states to the framework's base controllers, which do the
 * work. The one step added here is Initialize, which returns the task of registering the lists in
 * PizzaSounds.
 */
using Infrastructure.Source.MVC;
using Infrastructure.States;

namespace Games.RorivOve2.Scripts.States;

public class GameState : BaseGameState
{
    [ControllerField] public GameStateController? _controller;
}

/// <summary>The level spawner does a round's work from the framework's round events.</summary>
public class GameStateController : EntityRunRoundStateController<GameState> { }

public class PreloadState : BasePreloadState
{
    [ControllerField] public PreloadStateController? _controller;
}

public class PreloadStateController : BasePreloadStateController<PreloadState>
{
    protected override Task Initialize() => PreloadSounds.RegisterIfBundled(PizzaSounds.Effects, PizzaSounds.Voices);
}
