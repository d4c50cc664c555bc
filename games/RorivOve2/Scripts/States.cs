using Infrastructure.Source.MVC;
using Infrastructure.Source.MVC.States.DTO;
using Infrastructure.States;

namespace Games.RorivOve2.Scripts.States;

public class GameState : BaseGameState
{
    [ControllerField] public GameStateController? _controller;
}

/// <summary>The level spawner does a round's work from the framework's round events.</summary>
public class GameStateController : BaseGameStateController<GameState>
{
    protected override void InitializeRound() { }

    protected override void StartRound() { }

    protected override void EndRound(OnEndRound value) { }
}

public class PreloadState : BasePreloadState
{
    [ControllerField] public PreloadStateController? _controller;
}

public class PreloadStateController : BasePreloadStateController<PreloadState>
{
    protected override Task Initialize() => PreloadSounds.RegisterIfBundled(PizzaSounds.Effects, PizzaSounds.Voices);
}
