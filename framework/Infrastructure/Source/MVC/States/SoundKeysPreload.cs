using Infrastructure.Services;

namespace Infrastructure.States;

/// <summary>A preload view whose scene names the sounds of its game: effect and voice keys, in registration order.</summary>
public abstract class SoundKeysPreloadState : BasePreloadState
{
    public List<string> fxKeys = new();
    public List<string> voiceKeys = new();
}

/// <summary>Registers the view's sounds, loads them and starts loading the texts.</summary>
public abstract class SoundKeysPreloadStateController<T> : BasePreloadStateController<T> where T : SoundKeysPreloadState
{
    protected override Task Initialize() => PreloadSounds.Register(View.fxKeys, View.voiceKeys);
}

/// <summary>The common preparation of a bundle game: its sound lists and the load of them and of its texts.</summary>
public static class PreloadSounds
{
    /// <summary>
    /// Adds the effects and voices in order, loads them and starts loading the texts. The run must hold the bundle
    /// audio service and the texts service: a game without them fails here rather than on its first sound.
    /// </summary>
    public static Task Register(IEnumerable<string> effects, IEnumerable<string> voices)
    {
        Load((AudioAssetBundle)Audio.Instance!, effects, voices);
        Localization.Instance!.LoadLocales();
        return Task.CompletedTask;
    }

    /// <summary>
    /// The same where the run holds the bundle audio service; without it (a streamed game, a scene run bare) the game
    /// goes on silent, and its texts load wherever the texts service is there.
    /// </summary>
    public static Task RegisterIfBundled(IEnumerable<string> effects, IEnumerable<string> voices)
    {
        if (Audio.Instance is AudioAssetBundle audio) Load(audio, effects, voices);
        Localization.Instance?.LoadLocales();
        return Task.CompletedTask;
    }

    private static void Load(AudioAssetBundle audio, IEnumerable<string> effects, IEnumerable<string> voices)
    {
        audio.GetFxSounds().AddRange(effects);
        audio.GetLocutionSounds().AddRange(voices);
        audio.LoadSoundsInMemory();
    }
}
