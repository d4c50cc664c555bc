using Games.VireRurEdoz.Scripts.Others;
using Infrastructure.Services;
using Infrastructure.Source.MVC;
using Infrastructure.Source.MVC.States.DTO;
using Infrastructure.States;

namespace Games.VireRurEdoz.Scripts.States;

public class GameState : BaseGameState
{
    [ControllerField] public GameStateController? _controller;
}

public class PreloadState : BasePreloadState
{
    [ControllerField] public PreloadStateController? _controller;
}

/// <summary>The round cycle: the level count once, the level of each round; the game ends its rounds itself.</summary>
public class GameStateController : BaseGameStateController<GameState>
{
    protected override void InitializeRound() =>
        EventBus.RaiseEvent(new MaxRounds { Value = (uint)(GameSystems.Instance?.levelSpawner?.Model?.Levels.Count ?? 0) });

    protected override void StartRound() =>
        GameSystems.Instance?.levelSpawner?.LoadLevel((int)(DataBus.GetData<CurrentRound>()?.Value ?? 0));

    protected override void EndRound(OnEndRound value) { }
}

/// <summary>Nothing to register: the sounds are references played through the scene's audio container.</summary>
public class PreloadStateController : BasePreloadStateController<PreloadState>
{
    protected override Task Initialize() => Task.CompletedTask;
}
