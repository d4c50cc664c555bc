using Games.Tangram.Scripts.Systems;
using Infrastructure.Services;
using Infrastructure.Source.MVC;
using Infrastructure.Source.MVC.States.DTO;
using Infrastructure.States;

namespace Games.Tangram.Scripts.States;

public class GameState : BaseGameState
{
    [ModelField] public GameStateModel? _model;
    [ControllerField] public GameStateController? _controller;
}

public class PreloadState : BasePreloadState
{
    [ControllerField] public PreloadStateController? _controller;
}

public class GameStateModel : GameModel
{
    public bool sceneStarted;
}

/// <summary>The round cycle: the level count once, the level of each round, the music on the first.</summary>
public class GameStateController : BaseGameStateController<GameState>
{
    protected override void InitializeRound() =>
        EventBus.RaiseEvent(new MaxRounds { Value = (uint)(GameSystems.Instance?.levelSpawner?.Model?.levelsPrefabs.Count ?? 0) });

    protected override void StartRound()
    {
        GameSystems.Instance?.levelSpawner?.LoadLevel((int)(DataBus.GetData<CurrentRound>()?.Value ?? 0));
        if (!GetModel<GameStateModel>().sceneStarted) OnSceneStart();
    }

    public void OnSceneStart()
    {
        GameSystems.Instance?.globalSounds?.PlayMusic();
        GetModel<GameStateModel>().sceneStarted = true;
    }

    protected override void EndRound(OnEndRound value) { }
}

/// <summary>Nothing to register: the sounds are references played through the scene's audio container.</summary>
public class PreloadStateController : BasePreloadStateController<PreloadState>
{
    protected override Task Initialize() => Task.CompletedTask;
}
