/*
 * Supplies the preload and round states of the car game. The round controller adds nothing to its
 * framework base, while the preload controller registers the game's sound names and has them
 * loaded.
 */
using Infrastructure.Services;
using Infrastructure.Source.MVC;
using Infrastructure.States;

namespace Games.CarJam.Scripts.State;

public class GameStateModel : GameModel
{
    public float points;
}

public class GameState : BaseGameState
{
    [ModelField] public GameStateModel? _model;
    [ControllerField] public GameStateController? _controller;
}

/// <summary>The rounds are run by the level spawner on the framework's round events; the board ends them.</summary>
public class GameStateController : EntityRunRoundStateController<GameState> { }

public class PreLoadState : BasePreloadState
{
    [ControllerField] public PreLoadStateController? _controller;
}

public class PreLoadStateController : BasePreloadStateController<PreLoadState>
{
    /// <summary>
    /// Names must match those the game plays: "carjam_song_loop" here and "TUTORIAL_CARJAM" in
    /// Voices are the same strings as LevelSpawnerController's constants.
    /// </summary>
    public static readonly string[] Effects =
    [
        "carjam_applause", "carjam_sfx_crash", "carjam_sfx_horn_bear", "carjam_sfx_horn_monkey", "carjam_sfx_motor",
        "carjam_song_loop", "carjam_yes", "carjam-sfx-horn-bristo", "carjam_pickupcar",
    ];

    public static readonly string[] Voices = ["TUTORIAL_CARJAM"];

    protected override Task Initialize()
    {
        // The names go into the lists before LoadSoundsInMemory, which takes no arguments. With
        // another kind of audio service this step is skipped and preload still completes.
        if (Audio.Instance is AudioAssetBundle audio)
        {
            audio.GetFxSounds().AddRange(Effects);
            audio.GetLocutionSounds().AddRange(Voices);
            audio.LoadSoundsInMemory();
        }
        return Task.CompletedTask;
    }
}
