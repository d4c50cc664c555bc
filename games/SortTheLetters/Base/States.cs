using Infrastructure.Services;
using Infrastructure.Source.MVC.States.DTO;
using Infrastructure.States;

namespace Games.SortTheLettersGames.SortTheLettersBase.Scripts.States;

/// <summary>Every theme's round state: the level manager plays each round; the end sends the score and restarts.</summary>
public abstract class SpellGameStateController<T> : ScoreAndRestartStateController<T> where T : BaseGameState;

/// <summary>Every theme's preload view: the effect and voice keys it registers, in order.</summary>
public abstract class SpellPreloadStates : BasePreloadState
{
    public List<string> fxKeys = new();
    public List<string> voiceKeys = new();
}

/// <summary>Registers the theme's sounds and starts loading its texts.</summary>
public abstract class SpellPreloadStateController<T> : BasePreloadStateController<T> where T : SpellPreloadStates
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
