/*
 * Plays the scripted demonstration as four chained sequences and ends the level once two pizzas
 * are gone. Start turns input off, sets both hands at their resting places and calls
 * FirstSequence; the last callback of each of the first three sequences starts the next, and
 * FourthSequence turns input on again. They share the two hands, copied from the model and checked
 * for null only in Start, so no sequence may run before it. The steps up to the children's turn
 * last 8.9, 4.2, 3.8 and 1 seconds, which is the 17.9 of InputOnAfter: change a duration and that
 * sum must follow.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.UI;
using Games.RorivOve2.Scripts.Entities.Hud.EndScore.DTOs;
using Games.RorivOve2.Scripts.Entities.Ingredient;
using Games.RorivOve2.Scripts.Entities.LevelSpawner.DTOs;
using Games.RorivOve2.Scripts.Entities.Pizzas;
using Games.RorivOve2.Scripts.Entities.Tutorial.DTOs;
using Infrastructure.Services;
using Infrastructure.Source.MVC;
using Infrastructure.Utils;

namespace Games.RorivOve2.Scripts.Entities.Tutorial;

public class TutorialModel : GameModel
{
    /// <summary>
    /// hand1 does both carries, frame1 to pizza1 and then frame2 to pizza2; hand2 only comes in to
    /// tap at its own side.
    /// </summary>
    public RectTransform? hand1;
    public RectTransform? hand2;
    public RectTransform? frame1;
    public RectTransform? frame2;
    public RectTransform? pizza1;
    public RectTransform? pizza2;
}

public class TutorialView : GameView
{
    [ModelField] public TutorialModel? TutorialModel;
    [ControllerField] public TutorialController? TutorialController;
}

/// <summary>
/// The first level shown by two hands: one carries an ingredient to each pizza while the voices explain, then the
/// children finish both pizzas; the second finished pizza ends the level.
/// </summary>
public class TutorialController : GameController<TutorialView>
{
    private int numPizzasDone;
    private RectTransform? hand1;
    private RectTransform? hand2;

    /// <summary>
    /// Hand and pizza targets are fractions of the design size, so 0.5 * W is its middle.
    /// </summary>
    private static float W => Canvas.DesignSize.X;
    private static float H => Canvas.DesignSize.Y;

    /// <summary>Seconds from the start to the children's turn.</summary>
    public const float InputOnAfter = 4.1f + 4.8f + 4.2f + 3.8f + 1f;

    public void Start()
    {
        EventBus.AddListener<PizzaDestroyed>(HandlePizzaDestroyed, this);
        var m = View.TutorialModel!;
        numPizzasDone = 0;
        EventBus.RaiseEvent(new SetInput(false));
        InfraLog.Info("Tutorial frame1 x " + (m.frame1?.Position.X ?? 0));
        hand1 = m.hand1;
        hand2 = m.hand2;
        // The sequences use both hands without checking again, so nothing may start unless both
        // are set.
        if (hand1 is null || hand2 is null) return;
        Place(hand1, new Vector2(0.1f * W, 0.15f * H), -30);
        Place(hand2, new Vector2(0.9f * W, 0.15f * H), 30);
        Audio.PlayLocution(PizzaSounds.Voice1, false, null);
        FirstSequence();
    }

    public void OnDestroy() => EventBus.RemoveListener<PizzaDestroyed>(HandlePizzaDestroyed);

    private static void Place(RectTransform t, Vector2 at, float degrees)
    {
        t.Position = new Vector3(at, 0);
        t.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);
    }

    private static Tween Turn(RectTransform t, float degrees, float seconds) => t.DoRotate(new Vector3(0, 0, degrees), seconds);

    private static Tween MoveTo(RectTransform t, float x, float y, float seconds) => t.DoMove(new Vector3(x, y, 0), seconds);

    /// <summary>
    /// Ties a sequence to the view's object so that its callbacks do not outlive the view. A
    /// sequence started from another's callback is a new one and needs its own link.
    /// </summary>
    private Sequence Link(Sequence s) => s.SetLink(View.GameObject);

    /// <summary>
    /// Two moves out and back at 0.2 seconds each way, 0.8 seconds in all; ending on backX leaves
    /// the hand where the next move expects it.
    /// </summary>
    private Sequence Taps(RectTransform hand, float outX, float backX)
    {
        var s = Tweens.Sequence();
        for (var i = 0; i < 2; i++) s.Append(hand.DoMoveX(outX, 0.2f)).Append(hand.DoMoveX(backX, 0.2f));
        return s;
    }

    // The frame's piece on the table: one just off it waits there hidden until the next frame puts it away.
    private static RectTransform? PictureOf(RectTransform? frame)
    {
        if (frame is null) return null;
        // The picture is the third child of a frame's child, hence the test for more than two
        // children. A picture without a TableIngredientView also passes, since only a controller
        // that says IsOffTable rules one out. With no match the result is null and the hand
        // travels alone.
        for (var i = 0; i < frame.ChildCount; i++)
            if (frame.GetChild(i) is { ChildCount: > 2 } root && root.GetChild(2) is RectTransform picture
                && picture.GetComponent<TableIngredientView>()?._ingredientController is not { IsOffTable: true }) return picture;
        return null;
    }

    private void FirstSequence()
    {
        var m = View.TutorialModel!;
        var h1 = hand1!;
        Link(Tweens.Sequence().AppendInterval(4.1f).AppendCallback(() =>
        {
            hand1!.SetAsLastSibling();
            hand2!.SetAsLastSibling();
            Audio.PlayLocution(PizzaSounds.Voice2, false, null);
            // The frame's position is read here, 4.1 seconds in, and not in Start, so the hand
            // aims at where the frame is by then.
            var f1 = m.frame1!;
            Link(Tweens.Sequence()
                .Append(MoveTo(h1, 0.15f * W, 0.6f * H, 2f)).Join(Turn(h1, 90, 2f))
                .Append(Taps(h1, 0.12f * W, 0.15f * W))
                .Append(MoveTo(h1, f1.Position.X - 0.5f * h1.Rect.Width, f1.Position.Y + 0.4f * f1.Rect.Height, 2f)).Join(Turn(h1, 200, 2f))
                .AppendCallback(() =>
                {
                    EventBus.RaiseEvent(new IngredientDTO(1, false, null));
                    SecondSequence();
                }));
        }));
    }

    private void SecondSequence()
    {
        var m = View.TutorialModel!;
        var h1 = hand1!;
        // The hand keeps the offset it had from frame1 (half its width to the left, 0.4 of the
        // frame's height up), so hand and picture seem to move as one to the first pizza.
        var s = Tweens.Sequence().Append(MoveTo(h1, 0.33f * W - 0.5f * h1.Rect.Width, 0.5f * H + 0.4f * m.frame1!.Rect.Height, 2f));
        if (PictureOf(m.frame1) is { } picture) s.Join(MoveTo(picture, 0.33f * W, 0.5f * H, 2f));
        Link(s.AppendCallback(() => EventBus.RaiseEvent(new IngredientDTO(1, true, m.pizza1?.GameObject)))
            .AppendInterval(0.2f)
            .Append(MoveTo(h1, 0.1f * W, 0.15f * H, 2f)).Join(Turn(h1, -30, 2f))
            .AppendCallback(ThirdSequence));
    }

    private void ThirdSequence()
    {
        var m = View.TutorialModel!;
        var h1 = hand1!;
        var h2 = hand2!;
        Audio.PlayLocution(PizzaSounds.Voice3, false, null);
        var f2 = m.frame2!;
        // Join starts a tween together with the last appended one. The closing group therefore
        // lasts 1 second, the longer of 0.8 and 1, and the callback comes after 1 + 1 + 0.8 + 1 =
        // 3.8 seconds.
        Link(Tweens.Sequence()
            .AppendInterval(1f)
            .Append(MoveTo(h2, 0.85f * W, 0.43f * H, 1f)).Join(Turn(h2, 270, 1f))
            .Append(Taps(h2, 0.88f * W, 0.85f * W))
            .Append(MoveTo(h2, 0.9f * W, 0.15f * H, 0.8f)).Join(Turn(h2, 30, 0.8f))
            .Join(MoveTo(h1, f2.Position.X - 0.6f * h1.Rect.Width, f2.Position.Y + 0.3f * f2.Rect.Height, 1f)).Join(Turn(h1, 220, 1f))
            .AppendCallback(() =>
            {
                EventBus.RaiseEvent(new IngredientDTO(2, false, null));
                FourthSequence();
            }));
    }

    private void FourthSequence()
    {
        var m = View.TutorialModel!;
        var h1 = hand1!;
        var h2 = hand2!;
        var s = Tweens.Sequence().Append(MoveTo(h1, 0.66f * W - 0.5f * h1.Rect.Width, 0.5f * H + 0.4f * m.frame1!.Rect.Height, 1f));
        if (PictureOf(m.frame2) is { } picture) s.Join(MoveTo(picture, 0.66f * W, 0.5f * H, 1f));
        // The drop is raised before input is turned on, so the demonstration's last move is
        // announced ahead of the children's first. Both hands then leave past the lower corners
        // while input is already on.
        Link(s.AppendCallback(() =>
            {
                EventBus.RaiseEvent(new IngredientDTO(2, true, m.pizza2?.GameObject));
                EventBus.RaiseEvent(new SetInput(true));
            })
            .AppendInterval(0.2f)
            .Append(MoveTo(h1, -h1.Rect.Width, -h1.Rect.Height, 1f)).Join(Turn(h1, -30, 1f))
            .Join(MoveTo(h2, W + h1.Rect.Width, -h1.Rect.Height, 1f)));
    }

    public void HandlePizzaDestroyed(PizzaDestroyed e)
    {
        // The event's contents are not read: whichever pizzas they are, the second one brings the
        // count to 2 and completes the level.
        numPizzasDone++;
        if (numPizzasDone >= 2) EventBus.RaiseEvent(new TimeCompleted());
    }
}
