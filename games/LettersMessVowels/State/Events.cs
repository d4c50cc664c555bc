/*
 * Declares the messages the game's controllers exchange through EventBus, grouped by the area they
 * concern. A listener subscribes by type, so a class without fields is a complete signal and the
 * others carry their data in public fields. A round goes from LevelSetted through
 * CurrentLetterSetted, LetterPressed and AllCurrentLetterFound for each vowel to AllLettersFound
 * and OutroTransitionEnd.
 */
using Engine;

namespace Games.LettersMessVowels.Scripts.State
{
    public static class GameStateEventHandler
    {
        /// <summary>
        /// Each character of letters is one vowel to play, in that order; quantityLetters is the
        /// number of right copies per vowel, not the length of letters.
        /// </summary>
        public class LevelSetted { public string letters = ""; public int quantityLetters; public int wrongLettersNum; }
        /// <summary>
        /// Ends one vowel, whereas AllLettersFound ends the whole queue.
        /// </summary>
        public class AllCurrentLetterFound { public char Letter; }
        public class AllLettersFound { public char[] Letters = []; }
        public class SetInteractable { public bool IsInteractable; }
        public class LaunchTutorial { }
    }
}

namespace Games.LettersMessVowels.Scripts.MapBuilder
{
    public static class MapBuilderEventHandler
    {
        public class CurrentLetterSetted { public char Letter; }
        /// <summary>
        /// Size is the radius of the vowels' disc after any growth.
        /// </summary>
        public class SetMapSize { public float Size; }
        /// <summary>
        /// Raised before the letter is initialized, so listeners should not count on its controller
        /// being set up.
        /// </summary>
        public class PlacedCorrectVowel { public GameObject? VowelObject; public char Letter; }
        public class TutorialVowel { public GameObject? LetterObject; }
    }
}

namespace Games.LettersMessVowels.Scripts.LetterObject
{
    public static class LetterObjectEventHandle
    {
        /// <summary>
        /// Raised for wrong letters too, so listeners must check IsCorrectLetter.
        /// </summary>
        public class LetterPressed { public char Letter; public bool IsCorrectLetter; public GameObject? LetterObject; }
        public class LettersInPosition { }
        public class CorrectLetterFoundAnimationEnd { }
    }
}

namespace Games.LettersMessVowels.Scripts.CameraMovement
{
    public static class CameraMovementEventHandler
    {
        public class StartDrag { }
        public class EndDrag { }
        public class UseFakeDrag { public System.Numerics.Vector2 Position; }
    }
}

namespace Games.LettersMessVowels.Scripts.FinishLetter
{
    public static class FinishLetterEventHandler
    {
        public class BeginningAnimationInStart { }
        public class BeginningAnimationInEnd { }
        public class BeginningAnimationOutStart { }
        public class BeginningAnimationOutEnd { }
        public class EndingAnimationInStart { }
        public class StartFillMaskAnimation { }
        /// <summary>
        /// Has the map cleared; EndingAnimationOutEnd has the next one built, so they must come in
        /// that order.
        /// </summary>
        public class EndingAnimationInEnd { }
        public class EndingAnimationOutStart { }
        public class EndingAnimationOutEnd { }
    }
}

namespace Games.LettersMessVowels.Scripts.SpineManager
{
    public static class SpineManagerEventHandler
    {
        public class SetLetterColor { public int Index; public int CntLetterIndex; }
        public class FillSpineLetter { public int Index; public int AddAmount; }
        public class AnimationTransitionStart { }
        /// <summary>
        /// Leads to the end of the round and its score.
        /// </summary>
        public class OutroTransitionEnd { }
    }
}

namespace Games.LettersMessVowels.Scripts.EndPanelLetters
{
    public static class EndPanelLettersEventHandler
    {
        public class AllLettersSaid { }
    }
}

namespace Games.LettersMessVowels.Scripts.TutorialManager
{
    public static class TutorialManagerEventHandler
    {
        public class StartTutorial { }
        public class TutorialClick { }
        public class EndTutorial { }
        public class TutorialRemember { }
        public class StartSpineTutorial { }
        public class EndSpineTutorial { }
    }
}

namespace Games.LettersMessVowels.Scripts.AudioManager
{
    public static class AudioManagerEventHandler
    {
        public class FindAllTheVowels { }
        public class AudioLetterCompletedDone { }
    }
}
