/*
 * Defines the messages that the game's components exchange through the event bus, grouped by
 * topic. Listeners subscribe by a message's class, and its public fields carry the data; those
 * without fields are bare signals. A find may begin as OriginalDifferenceFound, but its effects
 * hang on AlternativeDifferenceFound.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Games.SpotDifferences.Scripts.Differences;
using Games.SpotDifferences.Scripts.Puzzle;

namespace Games.SpotDifferences.Scripts.States
{
    public static class GameStateEventHandler
    {
        public class SettedRoundData
        {
            public int EasyDifs;
            public int HardDifs;
        }

        public class LevelStart { }

        public class LevelCompleted { }
    }
}

namespace Games.SpotDifferences.Scripts.Puzzle
{
    public static class PuzzleEventHandler
    {
        public class PuzzleFadeInAnimationEnd { }

        public class PuzzleFadeOutAnimationEnd { }

        public class SettingDifferences
        {
            /// <summary>
            /// Read together with types by index, so both lists must keep the same order.
            /// </summary>
            public List<int> IDs = new();
            public List<DifferenceType> types = new();
        }

        public class PuzzleInteractable
        {
            /// <summary>
            /// False closes the details to presses; true opens the chosen ones not yet found.
            /// </summary>
            public bool IsInteractable;
        }
    }
}

namespace Games.SpotDifferences.Scripts.Differences
{
    public static class DifferenceEventHandler
    {
        public class SettedDifference
        {
            public int ID;
            /// <summary>
            /// The help light aims at the rectangle sent by the alternative copy.
            /// </summary>
            public RectTransform? DifferenceRect;
            public PuzzleType PuzzleType;
        }

        public class AllDifferencesReady { }

        public class Touch { }

        /// <summary>
        /// Raised by a press in the original copy; the alternative twin answers it with the event
        /// below.
        /// </summary>
        public class OriginalDifferenceFound
        {
            public int Id;
            public Vector2 LocalPos;
        }

        /// <summary>The one event that means a difference was found.</summary>
        public class AlternativeDifferenceFound
        {
            public int Id;
            public Vector2 TouchLocalPos;
        }
    }
}

namespace Games.SpotDifferences.Scripts.HelpManager
{
    public static class HelpEventHandler
    {
        public class ShowHelpButton { }

        public class FadeInAnimationEnd { }
    }
}

namespace Games.SpotDifferences.Scripts.Tutorial
{
    public static class TutorialEventHandler
    {
        public class SetTutorialState
        {
            public bool IsInTutorial;
        }
    }
}
