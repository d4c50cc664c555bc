/*
 * Demonstrates one move with a hand before the pieces can be dragged. Start takes the board's
 * lists and waits for TutorialListener; moveSquare then chains three tweens, each started by the
 * end of the one before: the hand to the piece, the hand to the piece's home with the piece
 * attached, and the piece back alone. Unlock follows, or comes at once when no piece is out of
 * place. The piece's slot numbers are not touched, so the puzzle is the same afterwards.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Graphics;
using Engine.UI;
using Infrastructure.Services;
using Infrastructure.Source.MVC;
using Games.LettersJigsawSlider.Scripts.Entities.LetterCreator;
using Games.LettersJigsawSlider.Scripts.Entities.MoveLetter;

namespace Games.LettersJigsawSlider.Scripts.Entities.Tutorial;

/// <summary>The hand of the first round and the piece it shows.</summary>
public class TutorialModel : GameModel
{
    public Sprite? spriteFinger;
    public Sprite? spriteTouchFinger;
    public List<GameObject>? squareList;
    public List<Vector2>? positionsList;
    public RectTransform? rectTransform;
    public RectTransform? rectTransformMovSquare;
    public Image? image;
    public GameObject? squareToMove;
    public Vector2 positionToMove;
}

public class TutorialView : GameView
{
    [ModelField] public TutorialModel? _tutorialModel;
    [ControllerField] public TutorialController? _tutorialController;
}

/// <summary>Carries one misplaced piece to its own slot while the instructions play, brings it back, then unlocks.</summary>
public class TutorialController : GameController<TutorialView>
{
    public static readonly Vector2 StartPlace = new(344, -325);
    private bool subscribed;

    private TutorialModel? Model => View?._tutorialModel;

    public void Start()
    {
        var model = Model;
        if (model is null || DataBus.GetData<LetterCreatorModel>() is not { } board) return;
        model.image = View.Transform.ChildCount > 0 ? View.Transform.GetChild(0).GameObject.GetComponent<Image>() : null;
        // The board's own lists, not copies: the hand is created before the pieces, and later
        // additions show up here.
        model.squareList = board.listGeneratedSquares;
        model.positionsList = board.listOriginalPositions;
        model.rectTransform = View.GameObject.RectTransform;
        if (model.rectTransform is not null) model.rectTransform.AnchoredPosition = StartPlace;
        EventBus.AddListener<TutorialListener>(moveSquare, this);
        subscribed = true;
    }

    public void OnDestroy()
    {
        if (subscribed) EventBus.RemoveListener<TutorialListener>(moveSquare);
    }

    public void moveSquare()
    {
        var model = Model;
        if (model?.squareList is null || model.positionsList is null || model.rectTransform is null) return;
        Audio.PlayLocution(LettersKeys.TutorialVoice, false, null);
        View.Transform.SetAsLastSibling();
        var piece = PickMisplaced(model);
        if (piece is null)
        {
            Unlock();
            return;
        }
        var pieceRect = piece.RectTransform!;
        model.squareToMove = piece;
        model.rectTransformMovSquare = pieceRect;
        var hand = model.rectTransform;
        hand.DoAnchorPos(pieceRect.AnchoredPosition, 1f).SetLink(View.GameObject).OnComplete(() =>
        {
            if (model.image is not null && model.spriteTouchFinger is not null) model.image.Sprite = model.spriteTouchFinger;
            // Read before the change of parent, since an anchored position is relative to the
            // parent.
            var remembered = pieceRect.AnchoredPosition;
            // As a child of the hand the piece travels with it; as first sibling it is drawn under
            // the hand's image.
            piece.Transform.SetParent(View.Transform, worldPositionStays: true);
            piece.Transform.SetAsFirstSibling();
            hand.DoAnchorPos(model.positionToMove, 2f).SetLink(View.GameObject).OnComplete(() =>
            {
                if (model.image is not null && model.spriteFinger is not null) model.image.Sprite = model.spriteFinger;
                // Back under the board before the return tween, whose target is in the board's
                // terms, and before Unlock destroys the hand with its children.
                piece.Transform.SetParent(View.Transform.Parent, worldPositionStays: true);
                pieceRect.DoAnchorPos(remembered, 0.5f).SetLink(piece).OnComplete(Unlock);
            });
        });
    }

    // A piece outside its own slot; the shuffle leaves at least one, and the draws are bounded all the same.
    private static GameObject? PickMisplaced(TutorialModel model)
    {
        var pieces = model.squareList!;
        if (pieces.Count == 0) return null;
        // Random draws vary the piece shown; should they all miss, the list is searched in order,
        // and null means no piece counts as misplaced.
        for (var attempt = 0; attempt < 200; attempt++)
        {
            var piece = pieces[EngineRandom.Shared.Range(0, pieces.Count)];
            if (IsMisplaced(model, piece)) return piece;
        }
        return pieces.FirstOrDefault(p => IsMisplaced(model, p));
    }

    /// <summary>
    /// Also writes positionToMove, which moveSquare reads later, so the last piece tested must be
    /// the one chosen; both searches stop at the first hit. The exact comparison works because the
    /// shuffle exchanges stored positions unchanged. A piece with home (210, 0) standing at (0,
    /// -310) is misplaced; one without a slot or a recorded home does not count.
    /// </summary>
    private static bool IsMisplaced(TutorialModel model, GameObject piece)
    {
        var slot = piece.GetComponent<MoveLetterView>()?._moveLetterController?.getPosicionReal() ?? -1;
        if (slot < 0 || slot >= model.positionsList!.Count) return false;
        model.positionToMove = model.positionsList[slot];
        var at = piece.RectTransform!.AnchoredPosition;
        return at.X != model.positionToMove.X || at.Y != model.positionToMove.Y;
    }

    private void Unlock()
    {
        EventBus.RaiseEvent(new MoveLetterStartMovingListener { mov = false });
        EngineObject.Destroy(View.GameObject);
    }
}
