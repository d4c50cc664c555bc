using Infrastructure.Services;
using Infrastructure.Source.MVC;
using Infrastructure.Source.MVC.States.DTO;
using Infrastructure.States;

namespace Games.LettersJigsawSlider.Scripts.States;

public class GameState : BaseGameState
{
    [ControllerField] public GameStateController? _gameStateController;
}

/// <summary>The round state: the board plays each round; the end sends the score and restarts.</summary>
public class GameStateController : ScoreAndRestartStateController<GameState> { }

public class PreloadStates : BasePreloadState
{
    [ControllerField] public PreloadStateController? _preloadStateController;

    /// <summary>The card set's effect and voice keys, in the order they are registered.</summary>
    public List<string> fxKeys = new();
    public List<string> voiceKeys = new();
}

/// <summary>Registers the card set's sounds and starts loading its texts.</summary>
public class PreloadStateController : BasePreloadStateController<PreloadStates>
{
    protected override Task Initialize()
    {
        var audio = (AudioAssetBundle)Audio.Instance!;
        audio.GetFxSounds().AddRange(View.fxKeys);
        audio.GetLocutionSounds().AddRange(View.voiceKeys);
        audio.LoadSoundsInMemory();
        Localization.Instance!.LoadLocales();
        return Task.CompletedTask;
    }
}
