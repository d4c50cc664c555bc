/*
 * Declares the game's two states, each a component with a field for its controller, and lists the
 * sounds to load before play. The round controller adds nothing to its base class. The preload
 * controller overrides Initialize, which loads the locales, fills the audio bundle's effect and
 * locution lists, and finally has the sounds loaded.
 */
using Infrastructure.Services;
using Infrastructure.Source.MVC;
using Infrastructure.Source.MVC.States.DTO;
using Infrastructure.States;

namespace Games.RiviVore.Scripts.States;

public class GameState : BaseGameState
{
    [ControllerField] public GameStateController? _gameStateController;
}

/// <summary>The round state: the level manager plays each round; the end asks for the score, then the next round.</summary>
public class GameStateController : ScoreAndRestartStateController<GameState> { }

public class PreloadStates : BasePreloadState
{
    [ControllerField] public PreloadStateController? _preloadStateController;
}

/// <summary>Registers the effects, the voices and the letters' voices, then loads them with the texts.</summary>
public class PreloadStateController : BasePreloadStateController<PreloadStates>
{
    public static readonly string[] Effects1 = ["magic1", "magic2", "magic3", "eat1", "eat2", "eat3", "fail_01", "fail_02", "fail_03", "fail_04", "fail_05"];

    public static readonly string[] Cheers = ["cheer_1", "cheer_2", "cheer_3", "cheer_4"];

    public static readonly string[] Effects2 = ["Boing", "Bounce", "Crash", "Fail", "Magic", "Nom", "Oh", "Song", "Tap", "Yummy", "Interface"];

    public static readonly string[] Tutorials = ["tutorial1", "tutorial1_2", "tutorial2"];

    /// <summary>
    /// Each name is a locution sound here and a picture name in the scene builder, which leaves out
    /// words that have no picture.
    /// </summary>
    public static readonly string[] Words =
    [
        "apple", "bed", "bee", "belt", "bike", "bin", "bird", "boat", "boots", "box", "brush", "bug", "cabbage", "cake", "cat",
        "chair", "cheese", "cherry", "clock", "cloud", "comet", "cow", "crab", "cricket", "dice", "dog", "dress", "drum", "duck",
        "egg", "fan", "fig", "fire", "fish", "fly", "fox", "gel", "goat", "ham", "hand", "hen", "home", "horse", "jam", "pet",
        "juice", "kiwi", "lamp", "leaf", "leg", "lion", "moon", "motorbike", "mouse", "mug", "nose", "onion", "owl", "parrot",
        "pear", "pen", "pig", "plant", "pot", "potato", "rabbit", "rain", "raincoat", "ray", "rooster", "shirt", "shoe", "shovel",
        "snake", "sock", "sun", "table", "taxi", "ten", "tiger", "tofu", "train", "tree", "tuna", "turtle", "van", "water", "whale",
        "wildebeest", "wolf", "yogur", "zebra", "salt",
    ];

    protected override async Task Initialize()
    {
        // Comes before GetText below, which reads a localized text.
        Localization.Instance!.LoadLocales();
        // The sound lists are reached through AudioAssetBundle; any other audio implementation
        // makes this cast throw.
        var audio = (AudioAssetBundle)Audio.Instance!;
        audio.GetFxSounds().AddRange(Effects1);
        audio.GetLocutionSounds().AddRange(Cheers);
        audio.GetFxSounds().AddRange(Effects2);
        audio.GetLocutionSounds().AddRange(Tutorials);
        audio.GetLocutionSounds().AddRange(Words);
        var letters = await Localization.Instance.GetText("letters");
        foreach (var pair in letters.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            // "a=voice_a" adds voice_a. Entries such as "a" or "a=" add nothing, and in "a=b=c"
            // only b is used.
            var parts = pair.Split('=');
            if (parts.Length > 1 && parts[1].Trim().Length > 0) audio.GetLocutionSounds().Add(parts[1].Trim());
        }
        // Stays last, so that the names from the lists and from the text are all registered before
        // loading.
        audio.LoadSoundsInMemory();
    }
}
