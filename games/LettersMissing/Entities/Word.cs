/*
 * Builds the current word as a centred row of cells and follows it until its last gap is filled. A
 * set word creates the cells and announces each one on the bus; the end of the tray's entry scales
 * the row in. Every filled gap is struck off a list of open positions, and the last one raises the
 * completed event, which this controller also hears to move the row to the centre and enlarge it.
 * The end of a round puts the row back and hides it, which has to happen before the next word is
 * set, because that is when the home position is read. The same controller plays the drop sounds
 * and speaks the word.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.UI;
using Infrastructure.Components;
using Infrastructure.Services;
using Infrastructure.Source.MVC;
using Infrastructure.States;
using Infrastructure.Source.MVC.States.DTO;
using Infrastructure.Utils;
using Games.LettersMissing.Scripts.HudLetterHolder;
using Games.LettersMissing.Scripts.LettersHUD;
using Games.LettersMissing.Scripts.StateManager;
using Games.LettersMissing.Scripts.WordLetterHolder;
using Games.LettersMissing.Scripts.WordVisual;
using Color = Engine.Color;

namespace Games.LettersMissing.Scripts.IncompleteWord;

public class IncompleteWordModel : GameModel
{
    public ObjectTemplate? letterHolderPrefab;
    public float cellWidth = 150;
    /// <summary>
    /// Indexes into the word of the gaps still open. The word counts as complete when a removal
    /// leaves this empty.
    /// </summary>
    public List<int> _fillablePositions = new();
    public string _cntWord = "";
    public string _cntWordKey = "";
    /// <summary>
    /// The -1 lies outside the drawing range and means no sound has been played yet, so the first
    /// draw is made over the whole range.
    /// </summary>
    public int _lastCheerSound = -1;
    public int _lastFailSound = -1;
    /// <summary>
    /// Where the row stood when the word was set; RestartWordTransform brings it back here from the
    /// centre.
    /// </summary>
    public Vector2 _initialWordPos;
    /// <summary>
    /// The cast comes before the division, so this is a whole number: a design height of 1081 would
    /// give 540.
    /// </summary>
    public float _centerScreenY;
    public List<GameObject> cells = new();
}

public class IncompleteWordView : GameView
{
    [ModelField] public IncompleteWordModel model = new();
    [ControllerField] public IncompleteWordController? _controller;
}

/// <summary>The word as a row of cells, given letters and gaps; complete when its last gap is filled.</summary>
public class IncompleteWordController : GameController<IncompleteWordView>
{
    public const float Spacing = 19;
    private bool subscribed;

    private IncompleteWordModel Model => View.model;

    public void Awake()
    {
        // Invisible by size until the tray has finished entering and AnimationScaleIn brings the
        // row to full scale.
        View.Transform.LocalScale = Vector3.Zero;
        Model._centerScreenY = (int)Canvas.DesignSize.Y / 2;
        EventBus.AddListener<GameStateEventHandler.WordSetted>(InstantiateHolderLetters, this);
        EventBus.AddListener<LettersHudEventHandler.HudEnterAnimationEnds>(AnimationScaleIn, this);
        EventBus.AddListener<GameStateEventHandler.WordCompleted>(PlaceWordOnCenter, this);
        EventBus.AddListener<WordLetterHolderEventHandler.FillLetter>(FillLetter, this);
        EventBus.AddListener<HudLetterHolderEventHandler.DropLetterOnHolder>(PlayDropLetterSounds, this);
        EventBus.AddListener<WordVisualEventHandler.ClickWordVisual>(PlayWordLocution, this);
        EventBus.AddListener<OnPreRestartRound>(ClearWordContent, this);
        EventBus.AddListener<OnEndRound>(RestartWordTransform, this);
        subscribed = true;
    }

    public void OnDestroy()
    {
        if (!subscribed) return;
        EventBus.RemoveListener<GameStateEventHandler.WordSetted>(InstantiateHolderLetters);
        EventBus.RemoveListener<LettersHudEventHandler.HudEnterAnimationEnds>(AnimationScaleIn);
        EventBus.RemoveListener<GameStateEventHandler.WordCompleted>(PlaceWordOnCenter);
        EventBus.RemoveListener<WordLetterHolderEventHandler.FillLetter>(FillLetter);
        EventBus.RemoveListener<HudLetterHolderEventHandler.DropLetterOnHolder>(PlayDropLetterSounds);
        EventBus.RemoveListener<WordVisualEventHandler.ClickWordVisual>(PlayWordLocution);
        EventBus.RemoveListener<OnPreRestartRound>(ClearWordContent);
        EventBus.RemoveListener<OnEndRound>(RestartWordTransform);
    }

    public void InstantiateHolderLetters(GameStateEventHandler.WordSetted e)
    {
        var model = Model;
        // Cells of the previous word go first, otherwise both words would share the row.
        ClearWordContent(null);
        // Copied to a list of its own, because FillLetter removes entries and the event's
        // dictionary must stay as it is for other listeners.
        model._fillablePositions = e.CharGapPosition.Keys.ToList();
        model._cntWordKey = e.Key;
        model._cntWord = e.Word;
        model._initialWordPos = new Vector2(View.Transform.Position.X, View.Transform.Position.Y);
        // Three cells of 150 with two spaces of 19 make 488. The first centre is then at -244 + 75
        // = -169, and the others follow at 0 and 169.
        var width = e.Word.Length * model.cellWidth + (e.Word.Length - 1) * Spacing;
        for (var i = 0; i < e.Word.Length; i++)
        {
            var letter = e.Word[i];
            var gap = e.CharGapPosition.ContainsKey(i);
            var cell = model.letterHolderPrefab!.Instantiate(View.Transform);
            // The separator carries meaning: the tutorial finds an open gap by the colon before
            // its letter.
            cell.Name = (gap ? "WordHolder:" : "WordHolder_") + letter;
            cell.RectTransform!.AnchoredPosition = new Vector2(-width / 2 + model.cellWidth / 2 + i * (model.cellWidth + Spacing), 0);
            // The cell gets its letter and state before it is announced, so listeners receive one
            // that is ready to use.
            cell.GetComponent<WordLetterHolderView>()!._controller!.Initialize(letter, gap, i);
            model.cells.Add(cell);
            EventBus.RaiseEvent(new IncompleteWordEventHandler.WordHolderInstantiate
            {
                Letter = letter,
                HolderGameObject = cell,
                CorrectEmptyHolder = gap && e.GapLetters.Contains(letter),
            });
        }
    }

    private void AnimationScaleIn(LettersHudEventHandler.HudEnterAnimationEnds e) =>
        View.Transform.DoScale(1f, 0.6f).SetEase(Ease.OutBack).SetLink(View.GameObject);

    public void FillLetter(WordLetterHolderEventHandler.FillLetter e)
    {
        var model = Model;
        // Remove returns false for a position that is not open, so a repeated fill is ignored.
        // With gaps 1 and 3, filling 1 leaves one entry and returns, and filling 3 empties the
        // list and completes the word.
        if (!model._fillablePositions.Remove(e.Position) || model._fillablePositions.Count > 0) return;
        EventBus.RaiseEvent(new GameStateEventHandler.WordCompleted { Word = model._cntWord });
    }

    private void PlaceWordOnCenter(GameStateEventHandler.WordCompleted e) => InfraLog.Forget(PlaceWordOnCenter, "moving the word to the centre");

    private async Task PlaceWordOnCenter()
    {
        await GameTaskUtils.WaitForSeconds(1500);
        // Checked after each wait, since the scene may have been left in the meantime.
        if (!View.IsAlive()) return;
        var move = View.Transform.DoMoveY(Model._centerScreenY, 1f).SetLink(View.GameObject);
        await GameTaskUtils.WaitUntil(() => !move.IsActive || !View.IsAlive());
        if (!View.IsAlive()) return;
        // Seven letters span 1164 and grow by 1.2 to about 1397. Eight span 1333 and grow by 1.1
        // to about 1466, where 1.2 would give 1600. The event below is raised as this growth
        // starts, not when it ends.
        View.Transform.DoScale(GrowthAtCentre(Model._cntWord.Length), 0.8f).SetEase(Ease.OutBack).SetLink(View.GameObject);
        EventBus.RaiseEvent(new IncompleteWordEventHandler.WordInScreenCenter());
    }

    /// <summary>How much the finished word grows at the centre: less for a long word, so it stays on screen.</summary>
    public static float GrowthAtCentre(int length) => length <= 7 ? 1.2f : 1.1f;

    /// <summary>
    /// Undoes both the move and the growth at the centre; the zero scale hides the row until the
    /// next entry.
    /// </summary>
    private void RestartWordTransform(OnEndRound e)
    {
        View.Transform.Position = new Vector3(Model._initialWordPos, 0);
        View.Transform.LocalScale = Vector3.Zero;
    }

    /// <summary>
    /// The argument is not read. It may be null because InstantiateHolderLetters calls this
    /// directly, without an event.
    /// </summary>
    private void ClearWordContent(OnPreRestartRound? e)
    {
        foreach (var cell in Model.cells) if (cell.IsAlive()) EngineObject.Destroy(cell);
        Model.cells.Clear();
    }

    private void PlayWordLocution(WordVisualEventHandler.ClickWordVisual e) => Audio.PlayLocution(Model._cntWordKey, false, null);

    public void PlayDropLetterSounds(HudLetterHolderEventHandler.DropLetterOnHolder e)
    {
        // A right drop is answered by a spoken cheer and a wrong one by a fail effect; the drop
        // sound follows in both cases.
        if (e.CorrectPosition) Audio.PlayLocution(SetRandomCheerSound(), false, null);
        else Audio.PlaySfx(SetRandomFailSound());
        Audio.PlaySfx(MissingKeys.Drop);
    }

    /// <summary>
    /// Gives cheer_1 to cheer_4 and remembers the number, so the same cheer is not heard twice
    /// running.
    /// </summary>
    public string SetRandomCheerSound()
    {
        Model._lastCheerSound = DrawOtherThan(Model._lastCheerSound, 1, 4);
        return "cheer_" + Model._lastCheerSound;
    }

    /// <summary>
    /// Gives fail_01 to fail_05. The zero is fixed text, so this form of key only suits single
    /// digits.
    /// </summary>
    public string SetRandomFailSound()
    {
        Model._lastFailSound = DrawOtherThan(Model._lastFailSound, 1, 5);
        return "fail_0" + Model._lastFailSound;
    }

    /// <summary>A number from <paramref name="min"/> to <paramref name="max"/> other than the last one.</summary>
    public static int DrawOtherThan(int last, int min, int max)
    {
        var random = EngineRuntime.Current.Random;
        // Without a usable last number nothing has to be left out. The upper bound of Range is
        // exclusive, hence the + 1.
        if (last < min || last > max) return random.Range(min, max + 1);
        // One draw over the others: never the same twice in a row, and no loop.
        var n = random.Range(min, max);
        // From 1 to 4 with 2 as the last number, the draw gives 1, 2 or 3: 1 stays, 2 becomes 3
        // and 3 becomes 4. This needs a range of at least two numbers.
        return n >= last ? n + 1 : n;
    }
}
