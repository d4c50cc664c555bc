using System.Numerics;

namespace Games.LettersJigsawSlider.Scripts.Entities.LetterCreator;

/// <summary>Locks (true) or unlocks (false) every piece and the board's clock and solved check.</summary>
public class MoveLetterStartMovingListener : EventArgs
{
    public bool mov;
}

/// <summary>Whether a piece may begin a drag; false while one is held.</summary>
public class CanDrag
{
    public bool canDrag;
}

/// <summary>A slot's home position, reported by each piece after cutting itself, in slot order.</summary>
public class AddOriginalPosition
{
    public Vector2 position;
}

/// <summary>The board's order to every piece of the new grid to cut itself.</summary>
public class SlicerListener : EventArgs { }

/// <summary>Starts the hand's demonstration at the end of the first round's intro.</summary>
public class TutorialListener : EventArgs { }
