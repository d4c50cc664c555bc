using Infrastructure.Services;
using Infrastructure.Source.MVC;
using Infrastructure.Source.MVC.States.DTO;
using Infrastructure.States;
using Games.DidOrazo.Scripts.Entities.LevelManager;

namespace Games.DidOrazo.Scripts.States;

public class GameState : BaseGameState
{
    [ControllerField] public GameStateController? _gameStateController;
}

/// <summary>The round state: the level manager plays each round; the end sends the score, then restarts.</summary>
public class GameStateController : ScoreAndRestartStateController<GameState> { }

public class PreloadStates : BasePreloadState
{
    [ControllerField] public PreloadStateController? _preloadStateController;
}

/// <summary>Registers the game's sounds, then every word's voice the locale's "words" list names.</summary>
public class PreloadStateController : BasePreloadStateController<PreloadStates>
{
    protected override async Task Initialize()
    {
        var texts = Localization.Instance!;
        texts.LoadLocales();
        var audio = (AudioAssetBundle)Audio.Instance!;
        audio.GetLocutionSounds().AddRange(DidOrazoKeys.Voices);
        audio.GetFxSounds().AddRange(DidOrazoKeys.Effects);
        await texts.GetText(DidOrazoKeys.Words);
        audio.GetLocutionSounds().AddRange(texts.GetTranslation(DidOrazoKeys.Words).Split(','));
        audio.LoadSoundsInMemory();
    }
}
