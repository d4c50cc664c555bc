using Infrastructure.Services;
using Infrastructure.Source.MVC;
using Infrastructure.States;

namespace Games.ColoringPixelVowels.Scripts.States;

public class PreloadStates : BasePreloadState
{
    [ControllerField] public PreloadStateController? _preloadStateController;
}

/// <summary>The preload: the game's effects and voices; it has no texts.</summary>
public class PreloadStateController : BasePreloadStateController<PreloadStates>
{
    public static readonly string[] Effects = ["Fail", "Tap", "Boing", "Song"];

    public static readonly string[] Words =
    [
        "butterfly", "cake", "duck", "car", "cat", "dog", "fox", "owl",
        "parrot", "penguin", "pizza", "plane", "rabbit", "scooter", "snail", "starfish",
    ];

    /// <summary>Every voice key, in the order the audio service is given them.</summary>
    public static IReadOnlyList<string> Voices()
    {
        var keys = new List<string> { "cheer_1", "cheer_2", "cheer_3", "cheer_4", "final", "tutorial1", "tutorial2" };
        foreach (var vowel in "aeiou")
        {
            keys.Add(vowel + "_lowercase");
            keys.Add(vowel + "_uppercase");
        }
        keys.AddRange(Words);
        return keys;
    }

    protected override Task Initialize()
    {
        var audio = (AudioAssetBundle)Audio.Instance!;
        audio.GetFxSounds().AddRange(Effects);
        audio.GetLocutionSounds().AddRange(Voices());
        audio.LoadSoundsInMemory();
        return Task.CompletedTask;
    }
}

public class GameState : BaseGameState
{
    [ControllerField] public GameStateController? _gameStateController;
}

/// <summary>The round: three pictures painted, a score of 10, then the next round.</summary>
public class GameStateController : ScoreAndRestartStateController<GameState> { }
