using Engine;
using Engine.Animation;
using Infrastructure.Services;
using Infrastructure.Source.MVC;
using Infrastructure.Utils;

namespace Games.RiviVore.Scripts.Entities.SpineAnimator;

/// <summary>Plays an animation on the skeleton of <see cref="objToAnimate"/>; a one-shot one returns to "idle" and calls back.</summary>
public class PlayAnimation
{
    public GameObject? objToAnimate;
    public string animation = "idle";
    public bool loop;
    public int trackIndex;
    public Action? callback;
}

/// <summary>Restarts the skeleton of <see cref="obj"/> in the named skin.</summary>
public class SetSkinSpine
{
    public GameObject? obj;
    public string skinName = "";
}

/// <summary>Puts a skin built by the game on the skeleton of <see cref="obj"/>.</summary>
public class SetCustomSkinSpine
{
    public GameObject? obj;
    public Skin? skin;
}

public class SpineAnimatorModel : GameModel
{
    public SkeletonGraphic? skeletonAnimation;
}

/// <summary>The skeleton of its object, driven by animation and skin events on the game's bus.</summary>
public class SpineAnimatorView : GameView
{
    [ModelField] public SpineAnimatorModel? _model;
    [ControllerField] public SpineAnimatorController? _controller;
}

public class SpineAnimatorController : GameController<SpineAnimatorView>
{
    public void Start()
    {
        EventBus.AddListener<PlayAnimation>(PlayAnimation);
        EventBus.AddListener<SetSkinSpine>(SetSkin);
        EventBus.AddListener<SetCustomSkinSpine>(SetCustomSkin);
        GetModel<SpineAnimatorModel>().skeletonAnimation = View.GameObject.GetComponent<SkeletonGraphic>();
    }

    public void OnDestroy()
    {
        EventBus.RemoveListener<PlayAnimation>(PlayAnimation);
        EventBus.RemoveListener<SetSkinSpine>(SetSkin);
        EventBus.RemoveListener<SetCustomSkinSpine>(SetCustomSkin);
    }

    private bool IsMine(GameObject? target) => target is not null && ReferenceEquals(target, View.GameObject);

    public void PlayAnimation(PlayAnimation e)
    {
        if (!IsMine(e.objToAnimate)) return;
        GetModel<SpineAnimatorModel>().skeletonAnimation?.AnimationState?.SetAnimation(e.trackIndex, e.animation, e.loop);
        if (!e.loop) InfraLog.Forget(() => EndAnimationBristo("idle", e.callback), "skeleton follow-up");
    }

    /// <summary>Once track 0 has played its animation, loops the given one there and calls back.</summary>
    public async Task EndAnimationBristo(string animationToPlay, Action? callback)
    {
        var model = GetModel<SpineAnimatorModel>();
        await GameTaskUtils.WaitUntil(() =>
            (model.skeletonAnimation?.AnimationState?.GetCurrent(0) ?? throw new InvalidOperationException("Track 0 has no animation")).IsComplete);
        model.skeletonAnimation!.AnimationState!.SetAnimation(0, animationToPlay, true);
        callback?.Invoke();
    }

    public void SetSkin(SetSkinSpine e)
    {
        if (!IsMine(e.obj) || GetModel<SpineAnimatorModel>().skeletonAnimation is not { } graphic) return;
        graphic.InitialSkinName = e.skinName;
        graphic.Initialize(overwrite: true);
    }

    public void SetCustomSkin(SetCustomSkinSpine e)
    {
        if (!IsMine(e.obj) || GetModel<SpineAnimatorModel>().skeletonAnimation is not { Skeleton: { } skeleton } graphic) return;
        skeleton.SetSkin(e.skin);
        skeleton.SetSlotsToSetupPose();
        graphic.AnimationState?.Apply(skeleton);
    }
}
