using Engine;
using Engine.Animation;
using HUD.ParentalArea;
using Routers;

namespace AnimatorStates.PhoneRotationAnimation
{
    /// <summary>
    /// The phone has turned: everything of the old scene but the camera and the vertical curtain is hidden, and the
    /// scene chosen by the parents' leave popup opens.
    /// </summary>
    public class PhoneRotationInAnimation : BaseStateMachineBehaviour
    {
        public const string KeptCamera = "MainCamera";
        public const string KeptCurtain = "CanvasTransitionVertical";

        public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
        {
            // Without the popup there is no scene to go to: hiding the old one would leave a blank screen.
            if (GetParentOwnerComponent<BeforeLeaveParentAreaHUD>(animator) is not { } popup)
            {
                Services.LoggerService.SendMessage("PhoneRotationInAnimation: no BeforeLeaveParentAreaHUD on the parent object");
                return;
            }

            foreach (var root in EngineRuntime.Current.Scenes.ActiveScene.GetRootGameObjects())
            {
                if (root.Name is KeptCamera or KeptCurtain) continue;
                root.SetActive(false);
            }

            Router.NextScene(popup.nextScene.GetString(), []);
        }
    }
}

namespace AnimatorStates.PrivacyAndConditions
{
    /// <summary>The privacy panel has slid away.</summary>
    public class PrivacyAndConditionsOut : BaseStateMachineBehaviour
    {
        public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) =>
            GetOwnerObject(animator).SetActive(false);
    }
}

namespace AnimatorStates.AnimatorProgressContent
{
    /// <summary>A progress page's intro has ended.</summary>
    public class ProgressContentIn : BaseStateMachineBehaviour
    {
        public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) =>
            GetOwnerComponent<BaseProgressContentHUD>(animator)?.OnIntroAnimationEnd();
    }

    /// <summary>A progress page's exit has ended.</summary>
    public class ProgressContentOut : BaseStateMachineBehaviour
    {
        public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) =>
            GetOwnerComponent<BaseProgressContentHUD>(animator)?.OnExitAnimationEnd();
    }
}

namespace AnimatorStates
{
    /// <summary>Makes the app's state callbacks nameable by animator data, under their full type names.</summary>
    public static class StateCallbacks
    {
        public static void Register()
        {
            StateMachineBehaviour.Register<HorizontalSceneTransition.TransitionToIntro.IntroTransitionRectangle>();
            StateMachineBehaviour.Register<HorizontalSceneTransition.TransitionToIntro.OutroTransitionRectangle>();
            StateMachineBehaviour.Register<HorizontalSceneTransition.TransitionAnimationIn.TransitionAnimationInPhone>();
            StateMachineBehaviour.Register<PhoneRotationAnimation.PhoneRotationInAnimation>();
            StateMachineBehaviour.Register<PrivacyAndConditions.PrivacyAndConditionsOut>();
            StateMachineBehaviour.Register<AnimatorProgressContent.ProgressContentIn>();
            StateMachineBehaviour.Register<AnimatorProgressContent.ProgressContentOut>();
        }
    }
}
