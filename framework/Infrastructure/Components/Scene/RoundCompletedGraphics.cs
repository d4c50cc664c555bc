/*
 * Plays the end of a round on one of two pictures and reports the result once the tweens are over.
 * PlayAnimation hides both holders, shows the one that fits the result and starts PlayHand or
 * PlayCross. Either sequence ends in InvokeEvent, which raises OnAnimationFinished with the stored
 * result; the handler added in Awake then destroys the object.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.UI;

namespace Infrastructure.Components;

/// <summary>The result graphic over a game: a hand jumps in for a success, a cross pops for a miss; then it tells the game and goes.</summary>
public class RoundCompletedGraphics : BasePrefab
{
    public event Action<bool>? OnAnimationFinished;

    private bool _endGame;
    public GameObject? win;
    public GameObject? lose;
    private Sequence? _sequence;
    private GameObject? _currentAnimatedObject;

    protected override void Awake() => OnAnimationFinished += _ => Destroy(GameObject);

    public void PlayAnimation(bool endGame)
    {
        SetReferences();
        _endGame = endGame;
        _currentAnimatedObject = endGame ? win : lose;
        // The parent is switched on, not the picture, because SetReferences switches off the
        // parents.
        _currentAnimatedObject?.Transform.Parent?.GameObject.SetActive(true);
        if (endGame) PlayHand();
        else PlayCross();
    }

    public void SetReferences()
    {
        win?.Transform.Parent?.GameObject.SetActive(false);
        lose?.Transform.Parent?.GameObject.SetActive(false);
    }

    public void PlayHand()
    {
        if (win is null) return;
        var t = win.Transform;
        // Read before the hand is moved below the screen, so the jump lands where the template
        // placed it.
        var end = t.Position;
        var scale = t.LocalScale;
        t.Position = new Vector3(end.X, -1.5f * Canvas.DesignSize.Y, end.Z);
        _sequence = Tweens.Sequence()
            .Append(t.DoJump(end, 100, 2, 0.75f))
            .Append(t.DoRotateZ(30, 0.25f))
            .Append(t.DoRotateZ(-30, 0.25f))
            .Append(t.DoRotateZ(0, 0.25f))
            .Append(t.DoScale(scale * 0.85f, 0.5f));
        _sequence.SetLink(GameObject).OnComplete(InvokeEvent);
    }

    public void PlayCross()
    {
        if (lose is null) return;
        var t = lose.Transform;
        // Read before the scale is zeroed; read afterwards, the cross would grow to nothing.
        var scale = t.LocalScale;
        t.LocalScale = Vector3.Zero;
        _sequence = Tweens.Sequence()
            .Append(t.DoScale(scale, 0.2f))
            .Append(t.DoPunchScale(scale * 0.5f, 2.0f, 2, 0.3f))
            .Append(t.DoScale(Vector3.Zero, 0.2f));
        _sequence.SetLink(GameObject).OnComplete(InvokeEvent);
    }

    public void InvokeEvent() => OnAnimationFinished?.Invoke(_endGame);

    protected override void OnDestroy()
    {
        // Stops a sequence still running when the object is destroyed early, so its tweens do not
        // go on without their target.
        _sequence?.Kill();
        _sequence = null;
    }
}
