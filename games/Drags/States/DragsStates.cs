using Infrastructure.Services;
using Infrastructure.Source.MVC;
using Infrastructure.States;

namespace Games.DragTheAnimal.Scripts.States;

public class GameState : BaseGameState
{
    [ControllerField] public GameStateController? _gameStateController;
}

/// <summary>The level manager runs the rounds; the end of one sends its score, then the next comes.</summary>
public class GameStateController : ScoreAndRestartStateController<GameState> { }

public class PreloadStates : BasePreloadState
{
    [ControllerField] public PreloadStateController? _preloadStateController;

    /// <summary>The figure voices of the scene, one per figure kind (the scene's list of the controller).</summary>
    public List<string> figureVoices = [];
}

public class PreloadStateController : BasePreloadStateController<PreloadStates>
{
    public static readonly string[] Effects = ["fail_01", "fail_02", "fail_03", "fail_04", "fail_05", "magic1", "magic2", "magic3"];
    public static readonly string[] Voices = ["cheer_1", "cheer_2", "cheer_3", "cheer_4", "dragtheanimals_tutorial"];
    public static readonly string[] MoreEffects = ["none", "drag", "drop", "dragtheanimal_song"];

    /// <summary>DragTheAnimal's figure voices, one per figure kind.</summary>
    public static readonly string[] DragTheAnimalVoices =
    [
        "bat", "bear", "bird", "cat", "chamaleon", "cow", "crocodile", "dog", "elephant", "fox", "giraffe", "goose", "hedgehog",
        "hen", "hippopotamus", "mouse", "horse", "parrot", "pig", "rabbit", "reindeer", "rhino", "rooster", "squirrel", "swan",
        "wolf", "zebra", "sheep", "duck", "snake", "lion", "monkey", "dolphin", "starfish", "whale", "fish", "jellyfish",
        "octopus", "seal", "penguin", "crab", "shark",
    ];

    /// <summary>WhereIsThis' figure voices, one per figure kind: the sports, the garden, the jungle and the street.</summary>
    public static readonly string[] WhereIsThisVoices =
    [
        "desmor_sport", "ball", "baseball-bat", "baseball-glovr", "baseball", "basketball", "box", "colma_tennis", "hockey",
        "ice-skates", "quira_hula-hoop", "bristo-sport", "ping-pong", "skis", "soccer", "swimming", "tennis-racket", "volley",
        "grubbo_basket", "desmor_garden", "brush", "cat", "dino", "dog", "colma_garden", "quira_garden", "bristo_garden",
        "paint-palette", "parrot", "rabbit", "robot", "rooster", "squirrel", "trumpet", "grubbo_garden", "desmor-jungle",
        "crocodile", "deer", "colma_jungle", "giraffe", "goose", "horse", "quira_jungle", "lion", "panda", "rhino", "snake",
        "tiger", "wildebeest", "grubbo-jungle", "air-ballon", "desmor_street", "car", "colma_street", "helicopter",
        "motorbike", "plane", "rocket", "scooter", "ship", "taxi", "train", "van", "grubbo_street", "xylophone", "ball_american",
    ];

    protected override Task Initialize() => PreloadSounds.RegisterIfBundled([.. Effects, .. MoreEffects], [.. Voices, .. View.figureVoices]);
}
