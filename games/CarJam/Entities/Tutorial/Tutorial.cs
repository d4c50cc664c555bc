/*
 * Plays a hand animation in four chained sequences while touch input is off. A fades the hand in,
 * B holds the tap picture, C pulls hand and vehicle down together, and D brings both back, after
 * which the hand fades out and input returns. Each sequence's completion callback starts the next,
 * and all are linked to the view's object. In total this takes about 3 + 1 + 3 + 2.5 + 1.5 = 11
 * seconds.
 */
using Engine;
using Engine.Animation;
using Engine.World;
using Infrastructure.Services;
using Infrastructure.Source.MVC;

namespace Games.CarJam.Scripts.Tutorial;

public class TutorialModel : GameModel
{
    /// <summary>The vehicle the hand pulls down and pushes back.</summary>
    public GameObject? Bus;

    public GameObject? NormalHand;
    public GameObject? TapHand;

    /// <summary>What carries the hand pictures and moves.</summary>
    public GameObject? Hand;
}

public class TutorialView : GameView
{
    [ModelField] public TutorialModel? tutModel;
    [ControllerField] public TutorialController? tutController;
}

/// <summary>A hand shows how to drag a vehicle, with touch off until it has gone.</summary>
public class TutorialController : GameController<TutorialView>
{
    /// <summary>How far the hand pulls the vehicle down, in local units.</summary>
    public const float Pull = 3.4f;

    public Sequence? A, B, C, D;

    public void Start()
    {
        // All four objects must be set; otherwise nothing plays and input is left as it was.
        if (View.tutModel is not { NormalHand: { } normal, TapHand: { } tap, Hand: { } hand, Bus: { } bus }) return;
        EventBus.RaiseEvent(new SetInput { input = false });
        normal.SetActive(true);
        // Both heights are read before any tween moves them, as D returns to these values. A
        // vehicle at local height 1 goes down to -2.4 and back to 1.
        var handY = hand.Transform.LocalPosition.Y;
        var busY = bus.Transform.LocalPosition.Y;
        var normalSprite = normal.GetComponent<SpriteRenderer>();

        D = Tweens.Sequence()
            .Append(hand.Transform.DoLocalMoveY(handY, 2f))
            .Join(bus.Transform.DoLocalMoveY(busY, 2f))
            .AppendInterval(0.5f)
            .SetLink(View.GameObject);
        // Sequences start by themselves, as A does without a Play call, so D, C and B are paused
        // until their turn.
        D.Pause();
        C = Tweens.Sequence()
            .Append(hand.Transform.DoLocalMoveY(handY - Pull, 2f))
            .Join(bus.Transform.DoLocalMoveY(busY - Pull, 2f))
            .AppendInterval(1f)
            .SetLink(View.GameObject)
            .OnComplete(() => D.Play());
        C.Pause();
        B = Tweens.Sequence().AppendInterval(1f).SetLink(View.GameObject).OnComplete(() => C.Play());
        B.Pause();
        D.OnComplete(() =>
        {
            if (View.tutModel is null) return;
            normal.SetActive(true);
            tap.SetActive(false);
            // Input comes back once the fade has ended, or at once when the hand has no sprite to
            // fade.
            var fade = normalSprite is null ? null : Fade(normalSprite, 0f, 1.5f);
            if (fade is null) EventBus.RaiseEvent(new SetInput { input = true });
            else fade.SetLink(View.GameObject).OnComplete(() => EventBus.RaiseEvent(new SetInput { input = true }));
        });

        var a = Tweens.Sequence();
        // The near-zero duration hides the hand practically at once, so that the later fade to 1
        // is seen from nothing.
        if (normalSprite is not null) a.Append(Fade(normalSprite, 0f, 0.0001f));
        a.AppendInterval(1f);
        if (normalSprite is not null) a.Append(Fade(normalSprite, 1f, 1f));
        a.AppendInterval(1f).SetLink(View.GameObject).OnComplete(() =>
        {
            // The callback runs about three seconds after Start, when the model may no longer be
            // there.
            if (View.tutModel is null) return;
            normal.SetActive(false);
            tap.SetActive(true);
            B.Play();
        });
        A = a;
    }

    private static Tween Fade(SpriteRenderer r, float alpha, float seconds) =>
        Tweens.DoFade(() => r.Color, c => r.Color = c, alpha, seconds).SetTarget(r);
}
