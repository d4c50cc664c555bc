using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.UI;
using Infrastructure.Services;
using Infrastructure.Source.MVC;
using Games.LettersJigsawSlider.Scripts.Entities.LetterCreator;

namespace Games.LettersJigsawSlider.Scripts.Entities.MoveLetter;

/// <summary>A piece's slots and its drag.</summary>
public class MoveLetterModel : GameModel
{
    public bool moving = true;
    public int realPosition = -1;
    public int acualPosition = -1;
    public Vector2 squarePosition;
    public Vector2 fingerPosition;
    public Vector2 screenSize;
    public Vector2 movePosition;
    public bool draged;
    public List<GameObject>? squaresList;
    public RectTransform? rectTransformSelf;
}

public class MoveLetterView : GameView
{
    [ModelField] public MoveLetterModel? _moveLetterModel;
    [ControllerField] public MoveLetterController? _moveLetterController;
}

/// <summary>Drags a piece and drops it: it swaps with the nearest other piece, or flies back home.</summary>
public class MoveLetterController : GameController<MoveLetterView>
{
    public const float EdgeMargin = 50f;
    private bool subscribed;

    private MoveLetterModel? Model => View?._moveLetterModel;

    public void Start()
    {
        var model = Model;
        if (model is null) return;
        EventBus.AddListener<MoveLetterStartMovingListener>(setMoving, this);
        subscribed = true;
        model.rectTransformSelf = View.GameObject.RectTransform;
        model.squaresList = DataBus.GetData<LetterCreatorModel>() is { } board ? new List<GameObject>(board.listGeneratedSquares) : new List<GameObject>();
        // A touch on the word reaches the piece.
        var slicer = View.Transform.ChildCount > 0 ? View.Transform.GetChild(0) : null;
        if (slicer is { ChildCount: > 1 } && slicer.GetChild(1).GameObject.GetComponent<Graphic>() is { } word) word.RaycastTarget = false;
    }

    public void OnDestroy()
    {
        if (subscribed) EventBus.RemoveListener<MoveLetterStartMovingListener>(setMoving);
    }

    public void setMoving(MoveLetterStartMovingListener e)
    {
        if (Model is { } model) model.moving = e.mov;
    }

    // The piece is named by the cell it shows and its marker by the slot it holds, so a script can find both.
    public void setPosicionReal(int value)
    {
        if (Model is not { } model) return;
        model.realPosition = value;
        View.GameObject.Name = PieceName(value);
    }

    public void setPosicionActual(int value)
    {
        if (Model is not { } model) return;
        model.acualPosition = value;
        if (View.Transform.ChildCount > 1) View.Transform.GetChild(1).GameObject.Name = SlotName(value);
    }

    public static string PieceName(int slot) => "Piece" + slot;

    public static string SlotName(int slot) => "Slot" + slot;

    public int getPosicionReal() => Model?.realPosition ?? -1;

    public int getPosicionActual() => Model?.acualPosition ?? -1;

    public void OnBeginDrag(PointerEventData e)
    {
        var model = Model;
        // Once the card is whole its pieces are on their way out: they no longer move.
        if (model is null || model.moving || DataBus.GetData<LetterCreatorModel>() is not { canDrag: true, victory: false }) return;
        EventBus.RaiseEvent(new CanDrag { canDrag = false });
        Audio.PlaySfx(LettersKeys.PickPiece);
        model.draged = true;
        var position = View.Transform.Position;
        model.squarePosition = new Vector2(position.X, position.Y);
        model.fingerPosition = e.Position - model.squarePosition;
        model.movePosition = model.squarePosition;
        View.Transform.SetAsLastSibling();
        model.screenSize = Canvas.DesignSize;
        View.Transform.DoScale(1.1f, 0.1f).SetLink(View.GameObject);
    }

    public void OnDrag(PointerEventData e)
    {
        var model = Model;
        if (model is null || !model.draged || model.moving) return;
        model.movePosition = FollowFinger(model.movePosition, e.Position, model.fingerPosition, model.screenSize);
        View.Transform.Position = new Vector3(model.movePosition, 0);
    }

    /// <summary>The finger's place less the grip, on each axis only while the finger is clear of that screen edge.</summary>
    public static Vector2 FollowFinger(Vector2 last, Vector2 finger, Vector2 grip, Vector2 screen)
    {
        var x = finger.X >= EdgeMargin && finger.X <= screen.X - EdgeMargin ? finger.X - grip.X : last.X;
        var y = finger.Y >= EdgeMargin && finger.Y <= screen.Y - EdgeMargin ? finger.Y - grip.Y : last.Y;
        return new Vector2(x, y);
    }

    public void OnEndDrag(PointerEventData e)
    {
        var model = Model;
        if (model is null || !model.draged || model.moving) return;
        EventBus.RaiseEvent(new CanDrag { canDrag = true });
        var target = getNearSquare();
        EventBus.RaiseEvent(new MoveLetterStartMovingListener { mov = true });
        var self = View.Transform;
        self.DoScale(1f, 0.1f).SetLink(View.GameObject);
        var home = new Vector3(model.squarePosition, 0);
        var sequence = Tweens.Sequence();
        if (target is not null)
        {
            target.Transform.SetAsLastSibling();
            self.SetAsLastSibling();
            Audio.PlaySfx(LettersKeys.Woosh);
            sequence.Append(self.DoMove(target.Transform.Position, 0.5f)).Join(target.Transform.DoMove(home, 0.5f));
        }
        else sequence.Append(self.DoMove(home, 0.5f));
        model.draged = false;
        sequence.SetLink(View.GameObject).OnComplete(() =>
        {
            EventBus.RaiseEvent(new MoveLetterStartMovingListener { mov = false });
            if (target?.GetComponent<MoveLetterView>()?._moveLetterController is not { } other) return;
            var mine = getPosicionActual();
            setPosicionActual(other.getPosicionActual());
            other.setPosicionActual(mine);
        });
    }

    /// <summary>The nearest other piece, or none when the piece's own start is nearer still (a tie goes to the piece).</summary>
    public GameObject? getNearSquare()
    {
        var model = Model;
        if (model?.squaresList is null) return null;
        var here = View.Transform.Position;
        var others = model.squaresList.Where(p => p.IsAlive() && p != View.GameObject)
            .Select(p => (p, new Vector2(p.Transform.Position.X, p.Transform.Position.Y))).ToList();
        var index = NearestIndex(new Vector2(here.X, here.Y), model.squarePosition, others.Select(o => o.Item2).ToList());
        return index < 0 ? null : others[index].p;
    }

    /// <summary>
    /// Index of the nearest of <paramref name="others"/> (the first wins a tie), or -1 when <paramref name="home"/>
    /// is strictly nearer than all of them.
    /// </summary>
    public static int NearestIndex(Vector2 here, Vector2 home, IReadOnlyList<Vector2> others)
    {
        var best = -1;
        var bestDistance = 1_000_000f;
        for (var i = 0; i < others.Count; i++)
        {
            var d = Vector2.Distance(here, others[i]);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = i;
            }
        }
        return Vector2.Distance(here, home) < bestDistance ? -1 : best;
    }
}
