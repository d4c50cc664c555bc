namespace Games.GameTemplate.QuizBase
{
    /// <summary>The new value of <see cref="GameStateModel.answerInProgress"/>.</summary>
    public class SetAnswerInProgressGameState { public bool Value; }

    /// <summary>A right answer: the celebration character plays.</summary>
    public class OnCharacterCelebration { }

    /// <summary>A right answer: the cannons fire.</summary>
    public class EmitCannonParticles { }

    /// <summary>A Top world element slides out, then runs the callback.</summary>
    public class OnHideWorldElement { public Action? Callback; }

    public static class QuestionElementHandler
    {
        /// <summary>The question's voice plays.</summary>
        public class PlayQuestionSound { }

        /// <summary>Seconds of the question voice last played.</summary>
        public class QuestionSoundLength { public float value; }
    }
}

namespace Games.GameTemplate.QuizBasic
{
    /// <summary>Every answer still shown fades out.</summary>
    public class OnAnswerElementVanish { }

    /// <summary>The board's rows stop arranging their children.</summary>
    public class OnBoardElementHorizontalLayoutDeactivate { }
}
