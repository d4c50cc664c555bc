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

    /// <summary>The figure voices of the scene, one per figure kind.</summary>
    public List<string> figureVoices = [];
}

public class PreloadStateController : BasePreloadStateController<PreloadStates>
{
    public static readonly string[] Effects = ["fail_01", "fail_02", "fail_03", "fail_04", "fail_05", "magic1", "magic2", "magic3"];
    public static readonly string[] Voices = ["cheer_1", "cheer_2", "cheer_3", "cheer_4", "dragtheanimals_tutorial"];
    public static readonly string[] MoreEffects = ["none", "drag", "drop", "dragtheanimal_song"];

    protected override Task Initialize() => PreloadSounds.RegisterIfBundled([.. Effects, .. MoreEffects], [.. Voices, .. View.figureVoices]);
}
