using Games.Deradiradidi.Scripts.Controllers;
using Infrastructure.Services;
using Infrastructure.Source.MVC;
using Infrastructure.Source.MVC.States.DTO;
using Infrastructure.States;

namespace Games.Deradiradidi.Scripts.States;

public class GameStateModel : GameModel
{
    public bool sceneStarted;
}

public class GameState : BaseGameState
{
    [ModelField] public GameStateModel? model;
    [ControllerField] public GameStateController? _controller;
}

public class PreloadState : BasePreloadState
{
    [ControllerField] public PreloadStateController? _controller;
}

/// <summary>The round cycle: the level count once, one level per round, the music on the first round.</summary>
public class GameStateController : BaseGameStateController<GameState>
{
    protected override void InitializeRound() =>
        EventBus.RaiseEvent(new MaxRounds { Value = (uint)(LevelSpawnerController.Instance?.LevelsPrefabs.Count ?? 0) });

    protected override void StartRound()
    {
        var levelID = (int)(DataBus.GetData<CurrentRound>()?.Value ?? 0);
        var loaded = LevelSpawnerController.Instance?.LoadLevel(levelID) ?? levelID;
        // Level 0 leaves the buttons to its tutorial.
        if (loaded != 0 && InputController.Instance is { } input) input.gameInputsLocked = false;
        var model = GetModel<GameStateModel>();
        if (!model.sceneStarted)
        {
            GlobalSoundsController.Instance?.PlayMusic();
            model.sceneStarted = true;
        }
    }

    protected override void EndRound(OnEndRound value) { }
}

/// <summary>Nothing to register: the sounds are references played through the scene's audio container.</summary>
public class PreloadStateController : BasePreloadStateController<PreloadState>
{
    protected override Task Initialize() => Task.CompletedTask;
}
