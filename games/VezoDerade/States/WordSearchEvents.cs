/*
 * Defines the messages that the word search's parts send each other over the EventBus. Listeners
 * subscribe by class, so the type itself is the signal and many classes carry no data. Lists and
 * texts start empty and not null, while grid, cell, transform and sprite references may be null.
 */
using Engine;
using Engine.Graphics;

namespace Games.VezoDerade;

// The game's events, each nested in the holder of the entity that raises it.

public static class GameStateEventHandler
{
    /// <summary>
    /// Opens a round: GameStateController raises it with the chosen level and the words whose
    /// translated length fits.
    /// </summary>
    public sealed class LevelSetted { public LevelDataSO LevelData = new(); public List<WordsDataSO> PossibleRoundWords = new(); }
    /// <summary>
    /// The first entry of WordCells is the word the hand demonstration uses.
    /// </summary>
    public sealed class WordsSettedInCells { public List<WordsDataSO> RoundWords = new(); public List<string> LocalizedRoundWords = new(); public List<WordCellAnswer> WordCells = new(); }
    public sealed class EndRoundAnimationStart;
}

public static class AlphabetSoupEventHandler
{
    /// <summary>
    /// The demonstration looks up each cell of its word in LettersInstances, so the list must cover
    /// them all.
    /// </summary>
    public sealed class SoupIsFull { public SquareGrid? Grid; public List<CellInstanceRelation> LettersInstances = new(); }
    public sealed class PanelAnimationStart;
    public sealed class PanelAnimationInEnds;
}

public static class GridLetterEventHandler
{
    /// <summary>
    /// The hand demonstration raises this as well, one cell at a time, and closes its stroke with
    /// PointerUp.
    /// </summary>
    public sealed class GridCellSelected { public Cell? SelectedCell; public RectTransform? CellTransform; }
    public sealed class PointerUp { public Cell? CellUp; }
    public sealed class Unpressed;
    public sealed class LetterAppearAnimation;
    public sealed class FoundWordLettersAnimationEnd;
}

public static class InputWordManagerEventHandler
{
    public sealed class WrongWay;
    public sealed class NotCorrectCellsSelected;
    public sealed class CorrectWordFound { public List<Cell> CorrectCells = new(); public KeyValuePair<string, string> WordKeyPair; public Color OverlayColor; }
    /// <summary>
    /// Stops the clock and arms the round's end, which then waits for the next CheckAnimationEnd.
    /// </summary>
    public sealed class AllCorrectWordsFound;
}

public static class LineElementEventHandler
{
    public sealed class SendCheckPosition { public Transform? Check; }
    public sealed class CheckAnimationStart;
    public sealed class CheckAnimationEnd;
}

public static class NotebookEventHandler
{
    public sealed class SetLine { public int LineID; public bool IsInvisible; public Sprite? AnimalSprite; public string AnimalText = ""; }
}

public static class OverlayManagerEventHandler
{
    public sealed class OverlayColorSetted { public Color Color; }
}

public static class WordPanelManagerEventHandler
{
    public sealed class PanelAnimationAppearEnd;
    public sealed class PanelAnimationEnd;
}

public static class LayoutManagerEventHandler
{
    public sealed class BigHorizontalLayoutDisabled;
}

public static class TutorialManagerEventHandler
{
    public sealed class TutorialStart;
    /// <summary>
    /// TutorialPlayed true starts the clock directly; false leads to TutorialsState, which decides
    /// about the help first.
    /// </summary>
    public sealed class TutorialEnd { public bool TutorialPlayed; }
    public sealed class TutorialWordSelected { public List<RectTransform> SelectedCellsRectTranforms = new(); }
}

public static class AudioManagerEventHandler
{
    public sealed class Tutorial1LocutionEnd;
}

public static class SpineTutorialEventHandler
{
    public sealed class TutorialsState { public bool PlayedFirstTutorial; public bool NeedSpineTutorial; }
    public sealed class StartSpineTutorial;
    /// <summary>
    /// Raised both when the help runs to its end and when it is closed early, so the clock resumes
    /// either way.
    /// </summary>
    public sealed class EndSpineTutorial;
}
