/*
 * Enters the state callbacks of the parents' header, button bar, article windows and general
 * windows in the engine's StateMachineBehaviour registry. The list is written out by hand and
 * nothing is found by scanning, so a new callback that animator data should name needs its own
 * line here.
 */
using Engine.Animation;

namespace Installers;

/// <summary>Makes the parents' area's state callbacks nameable by animator data, under their full type names.</summary>
public static class ParentsStateCallbacks
{
    public static void Register()
    {
        StateMachineBehaviour.Register<AnimatorStates.ParentalHeader.FadeOut>();
        StateMachineBehaviour.Register<AnimatorStates.ParentalHeader.MoveOut>();
        StateMachineBehaviour.Register<AnimatorStates.ParentalButtonBar.OnCompleteButtonBarAnimation>();
        StateMachineBehaviour.Register<AnimatorStates.ParentalArticleWindows.MoveOut>();
        StateMachineBehaviour.Register<AnimatorStates.Parental.ParentsAnimCompleted>();
        StateMachineBehaviour.Register<AnimatorStates.Parental.ParentsWindowFadeInEnded>();
        StateMachineBehaviour.Register<AnimatorStates.Parental.ParentsWindowFadeOutEnded>();
        StateMachineBehaviour.Register<AnimatorStates.Parental.ParentsWindowMoveOutEnded>();
    }
}
