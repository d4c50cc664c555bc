/*
 * Holds the state that LevelManagerController and TutorialController work on, and the message
 * classes passed over the event bus. The models carry no logic of their own: controllers write the
 * fields, and DataBus lets one controller reach another's model, as when the tutorial reads the
 * board's grid. Messages carry their data in public fields; those without fields are plain signals
 * told apart by type.
 */
using System.Numerics;
using System.Text.Json.Serialization;
using Engine;
using Engine.Graphics;
using Engine.UI;
using Infrastructure.Source.MVC;

namespace Games.EmotionsInARow.Scripts.Entities.LevelManager;

/// <summary>One row of the level table.</summary>
public sealed class Level
{
    /// <summary>
    /// The JSON keys are spelled out, so a property can be renamed without touching the table. A
    /// missing list stays empty, not null.
    /// </summary>
    [JsonPropertyName("dispenserEmotions")] public List<string> dispenserEmotions { get; set; } = new();
    [JsonPropertyName("cantLinesToComplete")] public int cantLinesToComplete { get; set; }
    [JsonPropertyName("minTime")] public int minTime { get; set; }
    [JsonPropertyName("maxTime")] public int maxTime { get; set; }
}

/// <summary>One row of the board: its cell objects, left to right.</summary>
public sealed class ButtonEmotion
{
    /// <summary>
    /// The index is the column; the controller takes the first row's length for all rows.
    /// </summary>
    public List<GameObject> positions = new();
}

/// <summary>The board, the dispenser, the round's counters and the scene references of the level manager.</summary>
public class LevelManagerModel : GameModel
{
    public bool isTutorial;
    public bool isTesting;
    public int currentRound;
    public Level currentLevel = new();
    public List<Level> levels = new();
    public Text? textNumLines;
    public Text? textEmotion;
    public int amountToSum;
    public int completedLines;
    public int interfaceLines;
    /// <summary>
    /// Set by the SetCanPlay event, and turned on when EndTutorial arrives.
    /// </summary>
    public bool canPlay;
    public Image? imageContentBar;
    public ObjectTemplate? prefabParticle;
    public List<GameObject> Particles = new();
    public ObjectTemplate? prefabSelector;
    public ObjectTemplate? prefabParticlesBar;
    public GameObject? objParticleBar;
    public GameObject? arrow;
    public List<GameObject> selectors = new();
    public List<string> unUsedEmotionsDispenser = new();
    public List<string> allEmotions = new();
    public GameObject[] positionsDispenser = [];
    /// <summary>
    /// Only tokens created with addDispenser set are added on creation, so this is not a list of
    /// the whole board.
    /// </summary>
    public List<GameObject> createdEmotions = new();
    public ObjectTemplate? prefabEmotion;
    public GameObject? canvas;
    public string spriteSheetEmotions = "";
    /// <summary>
    /// Indexed by row, then column: grid[0].positions[^1] is the last cell of the first row.
    /// </summary>
    public List<ButtonEmotion> grid = new();
    public GameObject? leftPanel;
    public GameObject? rightPanel;
    public Vector3 leftPanelOriginalPos;
    public Vector3 rightPanelOriginalPos;
    public float currentTime;
    public float finalTimeHelpButtonTutorial = 30f;
    public float timerHelpButtonTutorial;
    public bool _isFirstRound = true;

    public bool IsFirstRound
    {
        get => _isFirstRound;
        set => _isFirstRound = value;
    }
}

/// <summary>The hand of the guided tutorial and the flag that keeps the game quiet while a help voice plays.</summary>
public class TutorialModel : GameModel
{
    public Image? imageHand;
    public Sprite? normalHand;
    public Sprite? pressTouchHand;
    /// <summary>
    /// Raised when the guide or the help hint starts; lowered after the guide's last voice or
    /// through SetIsTutorialAudioPlaying.
    /// </summary>
    public bool isAudioTutorialPlaying;
}

/// <summary>
/// Position holds a scene object, not coordinates.
/// </summary>
public class MoveEmotion { public GameObject? Position; }

public class SetCanPlay { public bool CanPlay; }

public class EndTutorial { }

public class SetTimerHelpButtonTutorial { public float timer; }

/// <summary>
/// The tutorial's hand raises this with the cell it taps and Press set to true.
/// </summary>
public class PressButton
{
    public GameObject? ButtonObj;
    public bool Press;
}

public class ShakeButton { }

public class ShowButtonHelp { }

public class HideButtonHelp { }

public class StopAudioTutorialHelp { }

public class StartPopUp { }

public class StartTutorial { }

public class SetIsTutorialAudioPlaying { public bool isPlaying; }

/// <summary>
/// The hand returns to originalPosition. The callback runs after the voice's length, not when the
/// hand arrives, and only while the tutorial's model is there.
/// </summary>
public class PlayTutorialShowHelpButton
{
    public Vector3 originalPosition;
    public Action? callback;
}
