/*
 * Declares the game's two framework states and the names of its sounds. On preload,
 * PreLoadStateController hands its Effects and Voices lists to PreloadSounds, so that the panels
 * can later play those sounds by name. The running state adds nothing to its base controller and
 * has an empty model, as the panels keep their own state.
 */
using Infrastructure.Source.MVC;
using Infrastructure.States;

namespace Games.HideAndSeek.Scripts.State;

public class GameStateModel : GameModel
{
}

public class GameState : BaseGameState
{
    [ModelField] public GameStateModel? _model;
    [ControllerField] public GameStateController? _controller;
}

/// <summary>The story is run by the panel manager on the framework's round events; nothing is scored.</summary>
public class GameStateController : EntityRunRoundStateController<GameState> { }

public class PreLoadState : BasePreloadState
{
    [ControllerField] public PreLoadStateController? _controller;
}

/// <summary>Names every sound of the story: a voice missing here never ends, and the panel that waits for it stalls.</summary>
public class PreLoadStateController : BasePreloadStateController<PreLoadState>
{
    /// <summary>
    /// Each constant in Sounds must also stand here; adding one there does not register it.
    /// </summary>
    public static readonly string[] Effects =
    [
        Sounds.Applause, Sounds.ButtonColma, Sounds.ButtonBristo, Sounds.Music, "hideandseekcoop_success",
        Sounds.Tap1, Sounds.Tap2, Sounds.TicTac, Sounds.Appear,
    ];

    /// <summary>
    /// The panels write these names as plain strings, so a voice renamed in a panel has to be
    /// renamed here too, letter for letter.
    /// </summary>
    public static readonly string[] Voices =
    [
        "hideandseek_1_intro", "hideandseek_3_hide", "hideandseek_4_search", "hideandseek_5_eyes", "hideandseek_6_ready",
        "hideandseek_7_hide", "hideandseek_8_search", "hideandseek_13_victory",
        "hideandseek_findme1", "hideandseek_findme2", "hideandseek_findme3", "hideandseek_findme4",
        "hideandseek_2_player1", "hideandseek_2_player2", "hideandseek_3_hide2", "hideandseek_4_search2",
        "hideandseek_6_ready2", "hideandseek_8_search2", "hideandseek_seconds1", "hideandseek_seconds2",
    ];

    /// <summary>
    /// Returns the registration's own task, so whoever awaits Initialize waits for the
    /// registration.
    /// </summary>
    protected override Task Initialize() => PreloadSounds.RegisterIfBundled(Effects, Voices);
}

/// <summary>The effects the panels play.</summary>
public static class Sounds
{
    /// <summary>
    /// The value is the name the sound is registered and played under, so panels and preload list
    /// stay in step by sharing the constant.
    /// </summary>
    public const string Applause = "hideandseekcoop_applause";
    public const string ButtonColma = "hideandseekcoop_button_colma";
    public const string ButtonBristo = "hideandseekcoop_button_bristo";
    public const string Music = "hideandseekcoop_song_loop";
    public const string Tap1 = "hideandseekcoop_tap_1";
    public const string Tap2 = "hideandseekcoop_tap_2";
    public const string TicTac = "hideandseekcoop_tictac";
    public const string Appear = "hideandseekcoop_appear";
}
