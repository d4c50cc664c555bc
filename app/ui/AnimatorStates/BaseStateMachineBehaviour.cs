using Engine;
using Engine.Animation;

namespace AnimatorStates;

/// <summary>Base of the app's animator-state callbacks: the animator's object, its parent, and their components.</summary>
public class BaseStateMachineBehaviour : StateMachineBehaviour
{
    /// <summary>The current state on layer 0 has played to its end and no transition runs.</summary>
    protected static bool CurrentAnimationFinished(Animator animator) =>
        animator.GetCurrentStateInfo(0).NormalizedTime >= 1f && !animator.IsInTransition(0);

    protected static GameObject GetOwnerObject(Animator animator) => animator.GameObject;

    protected static GameObject? GetParentOwnerObject(Animator animator) => animator.Transform.Parent?.GameObject;

    protected static T? GetOwnerComponent<T>(Animator animator) where T : class => GetOwnerObject(animator).GetComponent<T>();

    protected static T? GetParentOwnerComponent<T>(Animator animator) where T : class => GetParentOwnerObject(animator)?.GetComponent<T>();
}
