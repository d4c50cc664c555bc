/*
 * Defines the messages passed over the event bus, grouped by namespace into static classes with no
 * behaviour. Listeners pick a message by its type, so those without fields say all they have to
 * say by being raised. The tray raises HolderInstantiate for each tile, then
 * AllHoldersInstantiated, and HudEnterAnimationEnds once it has slid in.
 */
using Engine;

namespace Games.LettersMissing.Scripts.IncompleteWord
{
    public static class IncompleteWordEventHandler
    {
        public class WordHolderInstantiate
        {
            public char Letter;
            public GameObject? HolderGameObject;
            public bool CorrectEmptyHolder;
        }

        public class WordInScreenCenter { }
    }
}

namespace Games.LettersMissing.Scripts.WordLetterHolder
{
    public static class WordLetterHolderEventHandler
    {
        public class FillLetter
        {
            public char Letter;
            public int Position;
        }
    }
}

namespace Games.LettersMissing.Scripts.WordVisual
{
    public static class WordVisualEventHandler
    {
        public class ClickWordVisual { }

        public class WordVisualAnimationEnd { }
    }
}

namespace Games.LettersMissing.Scripts.LettersHUD
{
    public static class LettersHudEventHandler
    {
        public class HolderInstantiate
        {
            public char Letter;
            public bool CorrectLetter;
            public GameObject? HolderGameObject;
        }

        public class AllHoldersInstantiated { }

        public class HudEnterAnimationEnds { }
    }
}

namespace Games.LettersMissing.Scripts.HudLetterHolder
{
    public static class HudLetterHolderEventHandler
    {
        public class DropLetterOnHolder
        {
            public char Letter;
            public int HolderPosition;
            /// <summary>
            /// True when the tile's letter equals the gap's letter; a wrong drop is raised too,
            /// with false.
            /// </summary>
            public bool CorrectPosition;
        }
    }
}
