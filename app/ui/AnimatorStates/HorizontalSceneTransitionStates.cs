using Engine.Animation;
using HUD.Shared;

namespace AnimatorStates.HorizontalSceneTransition.TransitionToIntro
{
    /// <summary>The rectangle's intro wipe has ended.</summary>
    public class IntroTransitionRectangle : BaseStateMachineBehaviour
    {
        public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) =>
            GetParentOwnerComponent<HorizontalSceneTransitionHUD>(animator)?.RaiseInTransitionEnd();
    }

    /// <summary>The rectangle's outgoing wipe has ended: the scene changes now, except for the portrait parents' area.</summary>
    public class OutroTransitionRectangle : BaseStateMachineBehaviour
    {
        public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
        {
            var transition = GetParentOwnerComponent<HorizontalSceneTransitionHUD>(animator);
            if (transition is null) return;
            if (transition.GetNextScene() != Scenes.PARENTS_AREA.GetString()) transition.OnTransitionToOutFromRightToLeftEnd();
            transition.RaiseOutTransitionEnd();
        }
    }
}

namespace AnimatorStates.HorizontalSceneTransition.TransitionAnimationIn
{
    /// <summary>The phone-rotation hint has played: the scene changes, once.</summary>
    public class TransitionAnimationInPhone : BaseStateMachineBehaviour
    {
        public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
        {
            if (!CurrentAnimationFinished(animator)) return;
            // Off first, so a failing change cannot repeat on every later frame.
            animator.Enabled = false;
            GetParentOwnerComponent<HorizontalSceneTransitionHUD>(animator)?.ChangeScene();
        }
    }
}
