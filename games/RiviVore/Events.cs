/*
 * Carries messages between the word worm's controllers, which raise and hear these classes on the
 * event bus and so need no references to one another. They sit in Games.RemoveListener namespaces,
 * which users must import.
 */
using System.Numerics;
using Engine;
using Engine.Graphics;

// The game's own events: classes without behaviour, raised on the game's event bus.

namespace Games.RemoveListener.Scripts.Entities.Worm
{
    /// <summary>
    /// A null sprite keeps the face but still restarts its timer.
    /// </summary>
    public class ChangeImageWorm { public Sprite? spriteWorm; }

    public class EndRounWorm;

    /// <summary>
    /// In the same coordinates as the head, which moves to this point.
    /// </summary>
    public class OnTouchStart { public Vector2 position; }

    public class OnTouchDrag { public Vector2 position; }

    public class OnTouchEnd { public Vector2 position; }
}

namespace Games.RemoveListener.Scripts.Entities.Tutorial
{
    public class StartTutorial
    {
        /// <summary>
        /// Also the name of the voice to play.
        /// </summary>
        public string tutorialName = "";
        public bool onlyLocution;
        public GameObject? letterToTap;
        public Action? callback;
    }

    public class SetIsPlayingTutorial { public bool isPlaying; }

    public class StartTutorialSpine;

    public class EndTutorial;
}

namespace Games.RemoveListener.Scripts.Entities.LevelManager
{
    public class SetFollowingLetter { public GameObject? otherLetter; }

    public class RemoveLetter { public int index; }

    public class ReplaceLetterWorm { public GameObject? otherLetter; }

    public class AnimationLetterWorm { public GameObject? letter; }

    public class SetCanPlay { public bool play; }
}

namespace Games.RemoveListener.Scripts.Entities.LetterWorm
{
    public class SetInformationLetter
    {
        public GameObject? objLetter;
        public GameObject? objToFollow;
        /// <summary>
        /// Counts from 1 in the order of eating.
        /// </summary>
        public int index;
        public bool canMove;
    }

    /// <summary>
    /// True while the worm moves, false once its delayed stop has run.
    /// </summary>
    public class AnimationMovement { public bool playAnimation = true; }

    public class StopApearing { public GameObject? obj; }
}

namespace Games.RemoveListener.Scripts.Entities.Clickable
{
    public class ClickOn { public GameObject? other; }
}
