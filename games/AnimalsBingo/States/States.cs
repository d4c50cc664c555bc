using Infrastructure.Bridge;
using Infrastructure.Services;
using Infrastructure.Source.MVC;
using Infrastructure.States;
using Infrastructure.Utils;

namespace Games.AnimalsBingo.Scripts.States;

public class GameState : BaseGameState
{
    [ControllerField] public GameStateController? _gameStateController;
    public PictureBingoSet set = PictureBingoSet.Animals;
}

/// <summary>The thin round controller: a won round sends its score, then the next round.</summary>
public class GameStateController : ScoreAndRestartStateController<GameState>
{
    protected override void InitializeRound()
    {
        if (View.set.LogsRounds) InfraLog.Info("InitializeRound");
    }

    protected override void StartRound()
    {
        if (View.set.LogsRounds) InfraLog.Info("StartRound");
    }
}

public class PreloadStates : BasePreloadState
{
    [ControllerField] public PreloadStateController? _preloadStateController;
    public PictureBingoSet set = PictureBingoSet.Animals;
}

/// <summary>Names the set's effects and voices for the audio service, then loads them and the locale file.</summary>
public class PreloadStateController : BasePreloadStateController<PreloadStates>
{
    protected override Task Initialize() => PreloadSounds.Register(View.set.Effects, View.set.Voices);
}
