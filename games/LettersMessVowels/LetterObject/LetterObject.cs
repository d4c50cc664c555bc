/*
 * Runs one letter from its entrance to its end, driven by events. InitializeLetter and AddBalloons
 * prepare it with its collider off; the end of the opening animation makes it rise, after which it
 * bobs, and SetInteractable events switch taps on or off. A correct tap detaches the balloons,
 * bursts them one by one and sends the letter jumping to the guide, where DestroyOnFound reports
 * the landing and removes it. A wrong tap only shakes it, and AllCurrentLetterFound fades out
 * whatever is left.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.UI;
using Engine.World;
using Games.LettersMessVowels.Scripts.Balloon;
using Games.LettersMessVowels.Scripts.FinishLetter;
using Games.LettersMessVowels.Scripts.State;
using Games.LettersMessVowels.Scripts.TutorialManager;
using Infrastructure.Services;
using Infrastructure.Source.MVC;
using Infrastructure.Utils;

namespace Games.LettersMessVowels.Scripts.LetterObject;

public class LetterObjectModel : GameModel
{
    public Transform? balloonParent;
    public SpriteRenderer? spriteRenderer;
    public char letter;
    public bool _isTutorialVowel;
    /// <summary>
    /// The resting place in the sky; AppearAnimation uses only its Y, so the letter must already
    /// stand at the right X.
    /// </summary>
    public Vector3 _originalPos;
    /// <summary>
    /// Where a correct letter flies to; it may be null or destroyed, and the letter then jumps on
    /// the spot.
    /// </summary>
    public GameObject? _quirat;
    public bool _correctLetter;
    public List<GameObject> _balloonsGo = new();
    public Collider2D? _collider2D;
    public Tween? _loopAnim;
}

public class LetterObjectView : GameView
{
    [ModelField] public LetterObjectModel? model;
    [ControllerField] public LetterObjectController? _controller;
}

/// <summary>A vowel hanging from three balloons: rises into view, bobs, and answers a tap by flying to the guide or shaking.</summary>
public class LetterObjectController : GameController<LetterObjectView>
{
    public const float RiseSeconds = 1f;
    public const float JumpSeconds = 0.4f;

    private LetterObjectModel Model => View.model!;

    public void Awake()
    {
        EventBus.AddListener<GameStateEventHandler.SetInteractable>(SetInteractable, this);
        EventBus.AddListener<FinishLetterEventHandler.BeginningAnimationOutEnd>(AppearAnimation, this);
        EventBus.AddListener<GameStateEventHandler.AllCurrentLetterFound>(FadeOut, this);
    }

    public void OnDestroy()
    {
        EventBus.RemoveListener<GameStateEventHandler.SetInteractable>(SetInteractable);
        EventBus.RemoveListener<FinishLetterEventHandler.BeginningAnimationOutEnd>(AppearAnimation);
        EventBus.RemoveListener<GameStateEventHandler.AllCurrentLetterFound>(FadeOut);
        // TutorialBlinking normally unsubscribes itself, but the letter can be destroyed before
        // any tutorial click arrives.
        EventBus.RemoveListener<TutorialManagerEventHandler.TutorialClick>(TutorialBlinking);
        Model._loopAnim?.Kill();
        // Stops tweens on the transform that the model does not hold, such as the rise or the
        // jump.
        View.Transform.DoKill();
    }

    public void InitializeLetter(Vector3 originalPos, bool correct, bool canRaiseEvent, GameObject? quirat)
    {
        Model._quirat = quirat;
        Model._correctLetter = correct;
        Model._originalPos = originalPos;
        Model._isTutorialVowel = canRaiseEvent;
        Model._collider2D = View.GameObject.GetComponent<Collider2D>();
        // Taps stay off until a SetInteractable event turns them on.
        if (Model._collider2D is { } c) c.Enabled = false;
        if (canRaiseEvent) EventBus.AddListener<TutorialManagerEventHandler.TutorialClick>(TutorialBlinking, this);
    }

    /// <summary>
    /// Hangs the balloons as a fan and sets them breathing. The list is kept, not copied, and each
    /// object must carry a BalloonView.
    /// </summary>
    public void AddBalloons(List<GameObject> balloons)
    {
        Model._balloonsGo = balloons;
        for (var i = 0; i < balloons.Count; i++)
        {
            var k = i + 1;
            var t = balloons[i].Transform;
            t.SetParent(Model.balloonParent, false);
            t.LocalPosition = Vector3.Zero;
            // For three balloons k is 1, 2, 3 and the angles are -27, 0 and 27 degrees, so the
            // middle one stands upright.
            t.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, (-27f + 27f * (k - 1)) * MathF.PI / 180f);
            var odd = k % 2 == 1;
            // Odd balloons, the outer two of three, are smaller and drawn behind the middle one.
            // This has to come before PlayLoopAnimation, which takes the current scale as its
            // resting size.
            if (odd) t.LocalScale -= new Vector3(0.15f);
            if (balloons[i].GetComponentInChildren<SpriteRenderer>() is { } r) r.SortingOrder = odd ? 1 : 2;
            Balloon(balloons[i]).PlayLoopAnimation();
        }
    }

    public void AppearAnimation()
    {
        View.Transform.DoMoveY(Model._originalPos.Y, RiseSeconds).OnComplete(() =>
        {
            // The letter can be destroyed while the completion callback is pending.
            if (!View.IsAlive()) return;
            PlayLoopAnimation();
            // Only the tutorial's vowel reports, so the event marks that one letter as having
            // arrived.
            if (Model._isTutorialVowel) EventBus.RaiseEvent(new LetterObjectEventHandle.LettersInPosition());
        });
    }

    public void PlayLoopAnimation()
    {
        // Bobs between the current height and half a unit above it, so call it only once the
        // letter has reached its resting height.
        var y = View.Transform.Position.Y;
        var loop = View.Transform.DoMoveY(y + 0.5f, 1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
        loop.Goto(EngineRandom.Shared.Range(0f, 1f), true);
        Model._loopAnim = loop;
    }

    private void SetInteractable(GameStateEventHandler.SetInteractable e) => InfraLog.Forget(async () =>
    {
        // The change is applied one pass after the event, so the letter or its collider may be
        // gone by then and both are checked again.
        await GameTaskUtils.NextPass();
        if (View.IsAlive() && Model._collider2D.IsAlive()) Model._collider2D!.Enabled = e.IsInteractable;
    }, "letter input");

    public void OnPointerDown(PointerEventData e)
    {
        // A missing collider counts as a disabled one, and the tap is dropped without an event.
        if (Model._collider2D is not { Enabled: true }) return;
        if (Model._correctLetter)
        {
            // The bob moves the same transform, so it must stop before the jump starts.
            Model._loopAnim?.Kill();
            // Unparented with its world position kept, the balloons stay in the sky while the
            // letter flies off, and they outlive its destruction.
            Model.balloonParent?.SetParent(null, true);
            var target = Model._quirat.IsAlive() ? Model._quirat!.Transform.Position : View.Transform.Position;
            View.Transform.DoJump(target with { Z = 0 }, 3, 1, JumpSeconds).SetEase(Ease.Linear).OnComplete(DestroyOnFound);
            // Switched off at once so that a second tap during the flight is not counted.
            Model._collider2D.Enabled = false;
            InfraLog.Forget(ExplodeBalloons, "balloons burst");
        }
        else
        {
            // Swings 0.1 either side of the tapped X and ends exactly on it after 0.8 seconds.
            // Only X moves, so the vertical bob can carry on meanwhile.
            var x0 = View.Transform.Position.X;
            var t = View.Transform;
            Tweens.Sequence()
                .Append(t.DoMoveX(x0 + 0.1f, 0.1f).SetEase(Ease.Linear))
                .Append(t.DoMoveX(x0 - 0.1f, 0.2f).SetEase(Ease.Linear))
                .Append(t.DoMoveX(x0 + 0.1f, 0.2f).SetEase(Ease.Linear))
                .Append(t.DoMoveX(x0 - 0.1f, 0.2f).SetEase(Ease.Linear))
                .Append(t.DoMoveX(x0, 0.1f).SetEase(Ease.Linear))
                .SetLink(View.GameObject);
        }
        EventBus.RaiseEvent(new LetterObjectEventHandle.LetterPressed { Letter = Model.letter, IsCorrectLetter = Model._correctLetter, LetterObject = View.GameObject });
    }

    private async Task ExplodeBalloons()
    {
        Audio.PlaySfx("balloon_explosion");
        var holder = Model.balloonParent;
        // Loops over a copy because the method is suspended between bursts. Each burst is started
        // without being awaited, and the next follows after the pause.
        foreach (var balloon in Model._balloonsGo.ToList())
        {
            if (balloon.IsAlive()) InfraLog.Forget(() => Balloon(balloon).ExplodeBalloon(), "balloon burst");
            await GameTaskUtils.WaitForSeconds(100);
        }
        // The holder no longer belongs to the letter, so it has to be destroyed here, together
        // with its balloons.
        if (holder.IsAlive()) EngineObject.Destroy(holder!.GameObject);
    }

    public void DestroyOnFound()
    {
        if (!View.IsAlive()) return;
        // Tweens are stopped and the landing announced while the object still exists; destruction
        // follows 0.1 seconds later.
        View.Transform.DoKill();
        EventBus.RaiseEvent(new LetterObjectEventHandle.CorrectLetterFoundAnimationEnd());
        EngineObject.Destroy(View.GameObject, 0.1f);
    }

    public void FadeOut()
    {
        if (Model._collider2D.IsAlive()) Model._collider2D!.Enabled = false;
        Model._loopAnim?.Kill();
        // Balloons already destroyed are skipped. The letter is only made transparent here, not
        // destroyed.
        foreach (var balloon in Model._balloonsGo)
            if (balloon.IsAlive()) Balloon(balloon).FadeOut(0.5f);
        if (Model.spriteRenderer is { } r) Fade(r, 0, 0.5f);
    }

    public void TutorialBlinking()
    {
        // Unsubscribing first makes the blink happen once: two dips to 0.2 alpha, 1.6 seconds in
        // all.
        EventBus.RemoveListener<TutorialManagerEventHandler.TutorialClick>(TutorialBlinking);
        if (Model.spriteRenderer is not { } r) return;
        Tweens.Sequence().Append(Fade(r, 0.2f, 0.4f)).Append(Fade(r, 1, 0.4f)).Append(Fade(r, 0.2f, 0.4f)).Append(Fade(r, 1, 0.4f))
            .SetLink(View.GameObject);
    }

    /// <summary>
    /// Tweens the renderer's colour through a getter and setter. Setting the renderer as target is
    /// what lets Tweens.Kill(r) find the fade later.
    /// </summary>
    public static Tween Fade(SpriteRenderer r, float alpha, float seconds) =>
        Tweens.DoFade(() => r.Color, c => r.Color = c, alpha, seconds).SetTarget(r);

    private static BalloonController Balloon(GameObject go) => go.GetComponent<BalloonView>()!.GetController<BalloonController>();
}
