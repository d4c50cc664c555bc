/*
 * Holds the data the game's controllers work on: sounds and templates in plain models, and one
 * static state in GameModel. Setting CurrentGameState raises the matching start event and then
 * stores the value. State and events are static and would outlive the scene, so GameModel clears
 * them when destroyed.
 */
using Engine;
using Infrastructure.Components;
using Infrastructure.Source.MVC.Typed;

namespace Games.VireRurEdoz.Scripts.Models;

/// <summary>The game's own state, shared by every class of the game.</summary>
public class GameModel : BaseModel
{
    public delegate void EventAction();

    public enum GameState
    {
        Drawing = 0,
        Simulating = 1,
        Endgame = 2,
    }

    public BaseAudioObject? musicSound;

    public static event EventAction? OnStartSimulating;
    public static event EventAction? OnStartDrawing;

    internal static GameState _currentGameState = GameState.Drawing;

    /// <summary>Handlers of the change events still read the old state while they run.</summary>
    public static GameState CurrentGameState
    {
        get => _currentGameState;
        set
        {
            // Setting the current state again raises its event again. An undefined value throws
            // before anything is stored.
            switch (value)
            {
                case GameState.Drawing: OnStartDrawing?.Invoke(); break;
                case GameState.Simulating: OnStartSimulating?.Invoke(); break;
                case GameState.Endgame: break;
                default: throw new ArgumentOutOfRangeException(nameof(value));
            }
            _currentGameState = value;
        }
    }

    protected override void OnDestroy() => ResetStatics();

    public static void ResetStatics()
    {
        // Drops all subscribers at once; a class that needs these events afterwards has to
        // subscribe again.
        OnStartSimulating = null;
        OnStartDrawing = null;
        _currentGameState = GameState.Drawing;
    }
}

public class LevelSpawnerModel : BaseModel
{
    public ObjectTemplate? ballPrefab;
    public ObjectTemplate? grubboPrefab;
    /// <summary>
    /// Indexed by level number in LoadLevel, where entry 0 also starts the tutorial, so order
    /// matters.
    /// </summary>
    public List<ObjectTemplate> Levels = new();
}

public class LineCreatorModel : BaseModel
{
    public BaseAudioObject? startPaintingSound;
    public BaseAudioObject? endPaintingSound;
}

public class LineModel : BaseModel { }

public class BeachBallModel : BaseModel
{
    public BaseAudioObject? bounceSound;
    public BaseAudioObject? touchSound;
}

public class TutorialModel : BaseModel
{
    public BaseAudioObject? drawingIndications;
    public BaseAudioObject? gameplayIndications;
}
