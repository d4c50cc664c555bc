/*
 * Plain message classes without logic: one namespace holds requests, the other pieces of data in a
 * `Value` field. A class with no fields says everything by its type, and lists and dictionaries
 * start empty rather than null.
 */
using Engine;
using Games.VuriZevIrizod.Scripts.Model;

namespace Games.VuriZevIrizod.Scripts.Handler.Event
{
    public class PrepareCommandButton { }

    public class PrepareBoardAndHeader { }

    public class PrepareInstructionButtonContainer { }

    public class InitializeBoard { }

    public class ResetBoard { }

    public class ElementType
    {
        public BoardPosition position;
        public ElementsType type;
    }

    /// <summary>
    /// Set both fields: left alone, `command` reads as `Up` (0) and `mice` as `Empty`, for which
    /// `Board.GetMiceIndex` gives -1.
    /// </summary>
    public class MoveMice
    {
        public CommandType command;
        public ElementsType mice;
    }

    public class ExecuteCollisionButtonAndList
    {
        public RectTransform? rect;
        public Action<int, int>? callback;
    }

    public class ExecuteInitializationButtonList { public Action<GameObject>? Value; }

    public class IncrementActiveCommand { public int Value; }

    public class SetActiveReadyButton { public bool Value; }

    public class ExecuteCommandList { }

    public class OnGameShake
    {
        public float Duration;
        public float Magnitude;
    }

    public class OnStartSceneSwapAnimation { }

    public static class InstructionPanelEventHandler
    {
        public class ExecuteCommandArrowsDisplay { }

        public class SetScrollRectActive { public bool Value; }
    }
}

namespace Games.VuriZevIrizod.Scripts.Handler.Data
{
    /// <summary>
    /// An unset `Value` reads as `Empty` (0), not as `None` (-1), which stands for a place off the
    /// grid.
    /// </summary>
    public class NextElement { public ElementsType Value; }

    public class ElementPosition { public Dictionary<BoardPosition, ElementsType> Value = new(); }

    /// <summary>
    /// Its own type with the same payload; an `is ElementPosition` test matches it too.
    /// </summary>
    public class NearbyElementPosition : ElementPosition { }

    public class ElementGroup { public int Value; }

    public class MicePosition { public BoardPosition Value; }

    public class GetButtonContainerList { public List<List<ButtonContainer>> Value = new(); }

    public class GetActiveCommand { public int Value; }
}
