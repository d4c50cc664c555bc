using System.Numerics;
using Engine;
using Engine.Animation;
using Games.RiviVore.Scripts.Entities.SpineAnimator;
using Infrastructure.Services;

namespace Games.DidOrazo.Scripts.Entities.TutorialSpine;

/// <summary>The help panel's animation: on "tutorial" the scissors cut down through the paper again and again; "idle" stops them.</summary>
public sealed class HelpMotion : Behaviour
{
    public RectTransform? scissors;
    private Vector2 home;
    private Tween? motion;

    public string Playing { get; private set; } = "idle";

    protected override void Awake()
    {
        if (scissors is not null) home = scissors.AnchoredPosition;
        EventBus.AddListener<PlayAnimation>(OnPlay);
    }

    protected override void OnDestroy() => EventBus.RemoveListener<PlayAnimation>(OnPlay);

    private void OnPlay(PlayAnimation e)
    {
        if (!ReferenceEquals(e.objToAnimate, GameObject) || scissors is null) return;
        motion?.Kill();
        scissors.AnchoredPosition = home;
        Playing = e.animation;
        if (e.animation != "tutorial") return;
        // The panel may stop game time: its motion runs on real time.
        motion = Tweens.Sequence()
            .Append(scissors.DoAnchorPosY(home.Y - 440, 1.4f).SetEase(Ease.InOutSine))
            .AppendInterval(0.3f)
            .Append(scissors.DoAnchorPosY(home.Y, 0.6f))
            .SetLoops(-1)
            .SetUpdate(true)
            .SetLink(GameObject);
    }
}
