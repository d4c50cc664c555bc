/*
 * Runs the rounds of a swap puzzle from events on the EventBus. OnInitializeRound starts the
 * sounds and OnStartRound builds the grid: pieces are created, told to cut themselves, then
 * shuffled, in that order. Update then compares each piece's real slot with its current one, and a
 * full match leads through solveGrid, ShowWholeCard and afterPlayAudioCard to ShrinkAndEnd, which
 * raises OnEndRound. The state sits in LetterCreatorModel: mooving halts Update, and victory keeps
 * a solved grid from being handled twice.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Infrastructure;
using Infrastructure.Bridge;
using Infrastructure.Components;
using Infrastructure.Services;
using Infrastructure.Source.MVC;
using Infrastructure.Source.MVC.States.DTO;
using Infrastructure.Utils;
using Games.LettersJigsawSlider.Scripts.Entities.MoveLetter;
using Games.LettersJigsawSlider.Scripts.Entities.Slicer;

namespace Games.LettersJigsawSlider.Scripts.Entities.LetterCreator;

public class LetterCreatorView : GameView
{
    [ModelField] public LetterCreatorModel? _letterCreatorModel;
    [ControllerField] public LetterCreatorController? _letterCreatorController;
}

/// <summary>
/// The board: picks the round's card, cuts it into a shuffled grid, watches for the solution, shows and speaks
/// the whole card, and scores the round by its time.
/// </summary>
public class LetterCreatorController : GameController<LetterCreatorView>
{
    private readonly RoundClamp slicesClamp = new();
    private readonly RoundClamp levelsClamp = new();
    private bool subscribed;

    private LetterCreatorModel? Model => View?._letterCreatorModel;

    public void Start()
    {
        var model = Model;
        if (model is null) return;
        EventBus.AddListener<MoveLetterStartMovingListener>(setMoving, this);
        EventBus.AddListener<CanDrag>(SetCanDrag, this);
        EventBus.AddListener<OnSendScoreNimbraMethod>(SendScoreNimbraMethod, this);
        EventBus.AddListener<AddOriginalPosition>(addOriginalPosition, this);
        EventBus.AddListener<OnInitializeRound>(InitializeRound, this);
        // One finger acts on the board: a second one would start a second drag.
        EngineRuntime.Current.Input.MultiTouchEnabled = false;
        model.randomCardList = new int[model.listCards.Count];
        model.rectTransform = View.GameObject.RectTransform;
        EventBus.AddListener<OnStartRound>(OnStartRound, this);
        subscribed = true;
    }

    public void OnDestroy()
    {
        if (!subscribed) return;
        EventBus.RemoveListener<MoveLetterStartMovingListener>(setMoving);
        EventBus.RemoveListener<CanDrag>(SetCanDrag);
        EventBus.RemoveListener<OnSendScoreNimbraMethod>(SendScoreNimbraMethod);
        EventBus.RemoveListener<AddOriginalPosition>(addOriginalPosition);
        EventBus.RemoveListener<OnInitializeRound>(InitializeRound);
        EventBus.RemoveListener<OnStartRound>(OnStartRound);
        EngineRuntime.Current.Input.MultiTouchEnabled = true;
    }

    public void InitializeRound()
    {
        var model = Model;
        if (model is null) return;
        Audio.PlaySfx(LettersKeys.Song, true);
        if (model.playAmbientSound) Audio.PlaySfx(LettersTable.AmbienceKey(model.gameTipe), true);
        // A first play or a test leaves isTutorial as it is, so startLevel can bring the hand,
        // which plays the instructions itself; otherwise they are spoken here.
        if (model.isTesting || FirstTimePlaying) return;
        model.isTutorial = false;
        Audio.PlayLocution(LettersKeys.TutorialVoice, false, null);
    }

    public async void OnStartRound()
    {
        try
        {
            var model = Model;
            if (model is null) return;
            // A missing CurrentRound counts as round 0; a test keeps the number set on the model.
            if (!model.isTesting) model.currentRound = (int)(DataBus.GetData<CurrentRound>()?.Value ?? 0);
            model.numSlices = model.slicesList[slicesClamp.Clamp(model.currentRound, model.slicesList.Count, "grid")];
            await GameTaskUtils.WaitForSeconds(1500);
            if (View.IsAlive()) startLevel();
        }
        catch (Exception e)
        {
            InfraLog.Exception(e, "starting a swap-puzzle round");
        }
    }

    public void startLevel()
    {
        var model = Model;
        if (model is null) return;
        model.startTimer = true;
        model.victory = false;
        model.card = getRandomCard();
        GameObject? hand = null;
        if (model.isTutorial && model.tutorial is not null) hand = model.tutorial.Instantiate(View.Transform);
        createSquares();
        // createSquares has each piece report its home position before this runs; shuffling first
        // would record mixed places as home.
        Shuffle(model);
        var board = View.Transform;
        board.LocalScale = Vector3.Zero;
        // New pieces start with moving set, so they cannot be dragged until the board has grown: a
        // plain round unlocks them here, a tutorial round when the hand finishes.
        board.DoScale(1f, 1f).SetLink(View.GameObject).OnComplete(() =>
        {
            if (!model.isTutorial)
            {
                model.mooving = false;
                EventBus.RaiseEvent(new MoveLetterStartMovingListener { mov = false });
            }
            else
            {
                EventBus.RaiseEvent(new TutorialListener());
                model.isTutorial = false;
            }
        });
        if (model.rectTransform is { } rect)
            rect.AnchoredPosition = new Vector2(-model.padding / 2 * model.numSlices.x, model.padding / 2 * model.numSlices.y);
        // The hand was made before the pieces, so it is moved to the end of the siblings to be
        // drawn over them.
        hand?.Transform.SetAsLastSibling();
    }

    // Passes until a piece is out of its slot; a single piece never is, and the passes are bounded all the same.
    private void Shuffle(LetterCreatorModel model)
    {
        if (model.listGeneratedSquares.Count < 2)
        {
            InfraLog.Warning("A grid of " + model.listGeneratedSquares.Count + " piece cannot be shuffled; it starts solved");
            return;
        }
        // A pass can land every piece back home: with two pieces that is about one chance in two,
        // so the grid is checked after each.
        for (var pass = 0; pass < 64; pass++)
        {
            messSquares();
            if (!checkCorrect()) return;
        }
        InfraLog.Warning("The shuffle left the grid solved; the first two pieces are swapped");
        Swap(model.listGeneratedSquares, 0, 1);
    }

    public ObjectTemplate getRandomCard()
    {
        var model = Model!;
        // A card list that changed size starts the tallies again from zero. With tallies 1, 0, 1
        // the second card is picked and they become 1, 1, 1.
        if (model.randomCardList.Length != model.listCards.Count) model.randomCardList = new int[model.listCards.Count];
        return model.listCards[SwapRules.PickLeastShown(model.randomCardList, EngineRandom.Shared)];
    }

    public void createSquares()
    {
        var model = Model;
        if (model?.card is null) return;
        var key = model.card.Name.ToLowerInvariant();
        // numSlices counts cuts, not cells, hence the inclusive bounds: x = 1 and y = 2 give 2
        // rows of 3, six pieces, and row 1, column 0 gets slot 1 * 3 + 0 = 3.
        for (var i = 0; i <= model.numSlices.x; i++)
            for (var j = 0; j <= model.numSlices.y; j++)
            {
                var piece = model.card.Instantiate(View.Transform);
                model.listGeneratedSquares.Add(piece);
                var k = SwapRules.Slot(i, j, model.numSlices.y);
                var mover = Mover(piece);
                mover?.setPosicionReal(k);
                mover?.setPosicionActual(k);
                SlicerOf(piece)?.Initialize<SlicerModel>(model.numSlices.x, i, model.numSlices.y, j, j, i, key);
            }
        // Raised once, after the loop has given every piece its cell: the order reaches all of
        // them, and a piece that got it twice would be cut again from its already reduced width.
        EventBus.RaiseEvent(new SlicerListener());
    }

    public void messSquares()
    {
        var model = Model;
        if (model is null) return;
        SwapRules.ShufflePass(model.listGeneratedSquares, EngineRandom.Shared, (a, b) => Swap(model.listGeneratedSquares, a, b));
    }

    /// <summary>
    /// Trades the places and current slots of two pieces named by list index. The list order and
    /// the real slots stay as they are, so after swapping pieces 0 and 3 in a solved grid, piece 0
    /// holds slot 3 and checkCorrect fails.
    /// </summary>
    private static void Swap(List<GameObject> pieces, int a, int b)
    {
        var ra = pieces[a].RectTransform!;
        var rb = pieces[b].RectTransform!;
        (ra.AnchoredPosition, rb.AnchoredPosition) = (rb.AnchoredPosition, ra.AnchoredPosition);
        var ma = Mover(pieces[a]);
        var mb = Mover(pieces[b]);
        if (ma is null || mb is null) return;
        var slot = ma.getPosicionActual();
        ma.setPosicionActual(mb.getPosicionActual());
        mb.setPosicionActual(slot);
    }

    public bool checkCorrect()
    {
        var model = Model;
        if (model is null) return false;
        // An empty list passes as solved. mooving starts true and victory stays true between
        // rounds, which keeps Update from taking that for a win.
        foreach (var piece in model.listGeneratedSquares)
        {
            var mover = Mover(piece);
            if (mover is not null && mover.getPosicionReal() != mover.getPosicionActual()) return false;
        }
        return true;
    }

    public void Update()
    {
        var model = Model;
        // Dropping a piece sets mooving until its flight ends, so the clock stands still and the
        // slots are not compared while a swap is under way.
        if (model is null || model.mooving) return;
        if (!model.victory && checkCorrect())
        {
            model.startTimer = false;
            solveGrid();
            model.victory = true;
        }
        if (model.startTimer) model.currentTime += EngineRuntime.Current.Time.DeltaTime;
    }

    public void solveGrid()
    {
        var model = Model;
        if (model?.card is null || model.pointCheck is null) return;
        Audio.PlaySfx(LettersKeys.Completed);
        var board = View.Transform;
        var holders = new List<GameObject>();
        var sequence = Tweens.Sequence();
        foreach (var piece in model.listGeneratedSquares)
        {
            var holder = model.pointCheck.Instantiate(board);
            holders.Add(holder);
            var rect = piece.RectTransform!;
            // Changing the anchors can shift the piece, so its local place is kept first and put
            // back after, with z flattened to 0.
            var before = rect.LocalPosition;
            rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0.5f);
            rect.LocalPosition = new Vector3(before.X, before.Y, 0);
            // The holder sits on the piece's second child and becomes its parent, so scaling the
            // holder grows the piece about that point instead of its own pivot.
            holder.Transform.Position = piece.Transform.GetChild(1).Position;
            piece.Transform.SetParent(holder.Transform, worldPositionStays: true);
            sequence.Join(holder.Transform.DoScale(1.05f, 0.1f));
        }
        sequence.SetLink(View.GameObject).OnComplete(() => InfraLog.Forget(() => ShowWholeCard(model, holders), "the solved card"));
    }

    private async Task ShowWholeCard(LetterCreatorModel model, List<GameObject> holders)
    {
        var board = View.Transform;
        var key = model.card!.Name.ToLowerInvariant();
        var whole = model.card.Instantiate(board);
        // Zero cuts mean one cell. No SlicerListener follows, so the card keeps its full size, and
        // the key lets its slicer fetch the word.
        SlicerOf(whole)?.Initialize<SlicerModel>(0, 0, 0, 0, 0, 0, key);
        var final = model.pointCheck!.Instantiate(board);
        model.finalSquare = final;
        final.Transform.Position = whole.Transform.GetChild(1).Position;
        whole.Transform.SetParent(final.Transform, worldPositionStays: true);
        final.Transform.LocalScale = new Vector3(1.05f);
        final.Transform.SetAsLastSibling();
        final.RectTransform!.AnchoredPosition = Vector2.Zero;
        await GameTaskUtils.WaitForSeconds(200);
        foreach (var holder in holders) EngineObject.Destroy(holder);
        // The next round appends to both lists; leftovers would shift the slot numbers that index
        // the home positions.
        model.listGeneratedSquares.Clear();
        model.listOriginalPositions.Clear();
        await GameTaskUtils.WaitForSeconds(500);
        if (!View.IsAlive()) return;
        Audio.PlayLocution(key, false, afterPlayAudioCard);
    }

    public void afterPlayAudioCard()
    {
        var model = Model;
        if (model is null || !View.IsAlive()) return;
        var graphics = InfrastructureSystems.Instance?.prefabReferences?.GetInstance<RoundCompletedGraphics>(View.Transform);
        if (graphics is null)
        {
            ShrinkAndEnd(model);
            return;
        }
        graphics.PlayAnimation(true);
        graphics.OnAnimationFinished += _ => ShrinkAndEnd(model);
    }

    private void ShrinkAndEnd(LetterCreatorModel model)
    {
        if (!View.IsAlive()) return;
        View.Transform.DoScale(0f, 1f).SetEase(Ease.InBack).SetLink(View.GameObject).OnComplete(() => InfraLog.Forget(async () =>
        {
            // Gone before the round ends: its slicer also listens for SlicerListener and would
            // answer the next round's order with an extra home position.
            EngineObject.Destroy(model.finalSquare);
            model.finalSquare = null;
            await GameTaskUtils.WaitForSeconds(100);
            if (View.IsAlive()) EventBus.RaiseEvent(new OnEndRound { Value = true });
        }, "ending a swap-puzzle round"));
    }

    public void SendScoreNimbraMethod()
    {
        var model = Model;
        if (model is null) return;
        var level = model.levels[levelsClamp.Clamp(model.currentRound, model.levels.Count, "time")];
        // The fraction is dropped: with minTime 20 and maxTime 40, 20.9 seconds scores 10, 40.9
        // scores 5 and 41 scores 0; a first play scores 10 whatever the time.
        var score = SwapRules.Score(model.currentTime, level, FirstTimePlaying);
        EngineRuntime.Current.Log.Info("Score: " + score);
        // startLevel does not reset the clock, so it is done here, after the score has been read
        // from it.
        model.currentTime = 0;
        BaseMessageManager.Instance.SendScoreNimbraMethod(model.currentRound, score, false);
    }

    public void setMoving(MoveLetterStartMovingListener e)
    {
        if (Model is { } model) model.mooving = e.mov;
    }

    public void SetCanDrag(CanDrag e)
    {
        if (Model is { } model) model.canDrag = e.canDrag;
    }

    /// <summary>
    /// Pieces are made and report in slot order, so an entry's index is its slot number; the
    /// tutorial looks home places up that way.
    /// </summary>
    public void addOriginalPosition(AddOriginalPosition e) => Model?.listOriginalPositions.Add(e.position);

    private static bool FirstTimePlaying => GameManager.Instance is { HasGameData: true } m && m.GameData.firstTimePlaying;

    private static MoveLetterController? Mover(GameObject piece) =>
        piece.GetComponent<MoveLetterView>()?._moveLetterController;

    private static SlicerView? SlicerOf(GameObject piece) =>
        piece.Transform.ChildCount > 0 ? piece.Transform.GetChild(0).GameObject.GetComponent<SlicerView>() : null;
}
