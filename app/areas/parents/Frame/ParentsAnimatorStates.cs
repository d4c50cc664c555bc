using Engine.Animation;
using HUD.ParentalArea;
using HUD.Shared;

namespace AnimatorStates.ParentalHeader
{
    /// <summary>The title has faded out: the stored title and icon show, and the header fades back in.</summary>
    public class FadeOut : BaseStateMachineBehaviour
    {
        public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
        {
            GetOwnerComponent<ParentalHeaderHUD>(animator)?.UpdateHeader();
            animator.SetTrigger("FadeIn");
        }
    }

    /// <summary>The header has moved out: it swaps its band picture when a panel asked for it.</summary>
    public class MoveOut : BaseStateMachineBehaviour
    {
        public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) =>
            GetOwnerComponent<ParentalHeaderHUD>(animator)?.SwapHeaderImage();
    }
}

namespace AnimatorStates.ParentalButtonBar
{
    /// <summary>The bar's own animation has ended: it takes taps again.</summary>
    public class OnCompleteButtonBarAnimation : BaseStateMachineBehaviour
    {
        public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) =>
            GetOwnerComponent<ParentalBottomBarHUD>(animator)?.onBlockButtonStateUpdate.Invoke(false);
    }
}

namespace AnimatorStates.ParentalArticleWindows
{
    /// <summary>A page or panel has slid out: the bar is released and the window hidden.</summary>
    public class MoveOut : BaseStateMachineBehaviour
    {
        public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
        {
            GetOwnerComponent<BaseParentalComponentHUD>(animator)?.NotifyToButtonBar(false);
            GetOwnerObject(animator).SetActive(false);
        }
    }
}

namespace AnimatorStates.Parental
{
    /// <summary>Flags for the windows' own transitions.</summary>
    public class ParentsAnimCompleted : BaseStateMachineBehaviour
    {
        public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => animator.SetBool("AnimCompleted", true);
    }

    public class ParentsWindowFadeInEnded : BaseStateMachineBehaviour
    {
        public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => animator.SetBool("FadeInComplete", true);
    }

    public class ParentsWindowFadeOutEnded : BaseStateMachineBehaviour
    {
        public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => animator.SetBool("FadeOutComplete", true);
    }

    public class ParentsWindowMoveOutEnded : BaseStateMachineBehaviour
    {
        public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => animator.SetBool("CloseWindows", true);
    }
}
