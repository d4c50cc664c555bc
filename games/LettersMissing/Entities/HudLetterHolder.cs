/*
 * Runs one draggable letter tile, with its state in the model and its behaviour in the controller.
 * Initialize must come first: it stores the letter and home parent and subscribes to the round's
 * events, which switch input on at LevelStart and off at WordCompleted. A press lifts the tile to
 * the canvas, dragging keeps a list of the empty gaps beneath it, and release reports a drop on
 * the nearest one. A matching letter removes the tile; otherwise ReturnHolderToHud undoes the
 * lift.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Infrastructure.Components;
using Infrastructure.Services;
using Infrastructure.Source.MVC;
using Games.LettersMissing.Scripts.LettersHUD;
using Games.LettersMissing.Scripts.StateManager;
using Games.LettersMissing.Scripts.WordLetterHolder;

namespace Games.LettersMissing.Scripts.HudLetterHolder;

public class HudLetterHolderModel : GameModel
{
    /// <summary>An empty gap the tile overlaps.</summary>
    public sealed class HolderData
    {
        public char Letter;
        public int Position;
        public RectTransform? Rect;
    }

    public Text? letterText;
    public string pressedSprite = "";
    public string nonPressedSprite = "";
    public bool _isInteractable;
    /// <summary>
    /// Rest position of the letter text, which a press shifts and ReturnHolderToHud restores.
    /// </summary>
    public Vector2 _letterInitialPos;
    /// <summary>
    /// Home position in the tray, taken in Initialize and again when the tray's entry animation
    /// ends.
    /// </summary>
    public Vector3 _rectLocalPosInContent;
    public Transform? _contentRectTransform;
    public Transform? _canvasRectTransform;
    public char _letter;
    public bool _onDropablePlace;
    public List<HolderData> _holderPositionsData = new();
    public ResourcesLoaderProxy? _resourcesLoader;
    /// <summary>
    /// True from an accepted press until release or return home; it makes a second press and a late
    /// release do nothing.
    /// </summary>
    public bool _held;
}

public class HudLetterHolderView : GameView
{
    [ModelField] public HudLetterHolderModel model = new();
    [ControllerField] public HudLetterHolderController? _controller;
}

/// <summary>A tray tile: picked up, dragged over the word, and dropped on the nearest empty gap it overlaps.</summary>
public class HudLetterHolderController : GameController<HudLetterHolderView>
{
    private bool subscribed;

    private HudLetterHolderModel Model => View.model;

    public char Letter => Model._letter;
    public bool IsInteractable => Model._isInteractable;
    public IReadOnlyList<HudLetterHolderModel.HolderData> Overlapped => Model._holderPositionsData;

    public void Initialize(char letter, Transform parent, Transform canvas)
    {
        var model = Model;
        model._letter = letter;
        if (model.letterText is { } text)
        {
            text.Value = letter.ToString();
            model._letterInitialPos = text.GameObject.RectTransform!.AnchoredPosition;
        }
        model._contentRectTransform = parent;
        model._canvasRectTransform = canvas;
        model._resourcesLoader = View.GameObject.GetComponent<ResourcesLoaderProxy>();
        model._rectLocalPosInContent = View.Transform.LocalPosition;
        model._isInteractable = false;
        // A repeated call refreshes the data above but must not register the listeners twice.
        if (subscribed) return;
        EventBus.AddListener<GameStateEventHandler.LevelStart>(EnableInteractable, this);
        EventBus.AddListener<GameStateEventHandler.WordCompleted>(DisableInteractable, this);
        EventBus.AddListener<LettersHudEventHandler.HudEnterAnimationEnds>(SetLocalPos, this);
        subscribed = true;
    }

    public void OnDestroy()
    {
        if (!subscribed) return;
        EventBus.RemoveListener<GameStateEventHandler.LevelStart>(EnableInteractable);
        EventBus.RemoveListener<GameStateEventHandler.WordCompleted>(DisableInteractable);
        EventBus.RemoveListener<LettersHudEventHandler.HudEnterAnimationEnds>(SetLocalPos);
    }

    private void EnableInteractable(GameStateEventHandler.LevelStart e) => Model._isInteractable = true;

    /// <summary>
    /// If the word is completed mid-drag, the tile goes home at once. That clears _held, so later
    /// drag and release events for the same press are ignored.
    /// </summary>
    private void DisableInteractable(GameStateEventHandler.WordCompleted e)
    {
        Model._isInteractable = false;
        if (Model._held) ReturnHolderToHud();
    }

    private void SetLocalPos(LettersHudEventHandler.HudEnterAnimationEnds e) => Model._rectLocalPosInContent = View.Transform.LocalPosition;

    private void ShowSprite(string sprite) => SpriteSwap.Show(Model._resourcesLoader, sprite);

    public void OnPointerDown(PointerEventData e)
    {
        var model = Model;
        if (!model._isInteractable || model._held) return;
        model._held = true;
        ShowSprite(model.pressedSprite);
        // Offsets from the stored rest position, not the current one, so repeated presses do not
        // add up: a rest of (0, 0) gives (10, -20) each time.
        if (model.letterText is { } text) text.GameObject.RectTransform!.AnchoredPosition = model._letterInitialPos + new Vector2(10, -20);
        Audio.PlaySfx(MissingKeys.Drag);
        Audio.PlayLocution(MissingLettersRules.LetterVoiceKey(model._letter), false, null);
        // Above the tray and the word while held.
        if (model._canvasRectTransform is { } canvas)
        {
            View.Transform.SetParent(canvas, true);
            View.Transform.SetAsLastSibling();
        }
        e.UseDragThreshold = false;
    }

    public void OnDrag(PointerEventData e)
    {
        var model = Model;
        if (!model._isInteractable || !model._held) return;
        View.Transform.Position = new Vector3(e.Position, 0);
        TrackOverlaps();
    }

    /// <summary>Keeps the list of empty gaps under the tile, in the order they were first touched.</summary>
    public void TrackOverlaps()
    {
        var model = Model;
        var mine = WorldRect(View.GameObject.RectTransform!);
        foreach (var cell in GameObject.FindObjectsOfType<WordLetterHolderView>())
        {
            if (cell._controller is not { } holder || !cell.GameObject.ActiveInHierarchy) continue;
            // A gap that has been filled counts as not touching, so its entry is dropped even
            // while the tile still covers it.
            var touching = holder.IsEmpty && Overlaps(mine, WorldRect(cell.GameObject.RectTransform!));
            // Matches by Position rather than letter, since two gaps may want the same letter.
            var at = model._holderPositionsData.FindIndex(d => d.Position == holder.Position);
            if (touching && at < 0)
                model._holderPositionsData.Add(new HudLetterHolderModel.HolderData { Letter = holder.Letter, Position = holder.Position, Rect = cell.GameObject.RectTransform });
            else if (!touching && at >= 0) model._holderPositionsData.RemoveAt(at);
        }
        model._onDropablePlace = model._holderPositionsData.Count > 0;
    }

    /// <summary>
    /// Finishes the press. A drop on a gap raises DropLetterOnHolder whether right or wrong, but
    /// only a right one removes the tile; a wrong one, or a release over no gap, sends it home.
    /// </summary>
    public void OnPointerUp(PointerEventData e)
    {
        var model = Model;
        if (!model._held) return;
        model._held = false;
        if (!model._isInteractable)
        {
            ReturnHolderToHud();
            return;
        }
        // Refreshes the list at the release point, so a press let go without any drag is judged
        // too.
        TrackOverlaps();
        var here = new Vector2(View.Transform.Position.X, View.Transform.Position.Y);
        var target = model._onDropablePlace ? Nearest(here, model._holderPositionsData) : null;
        if (target is not null)
        {
            // Compares letters, not slots: with gaps for A at positions 1 and 3, an A tile is
            // right on either.
            var right = target.Letter == model._letter;
            EventBus.RaiseEvent(new HudLetterHolderEventHandler.DropLetterOnHolder
            {
                Letter = model._letter,
                HolderPosition = target.Position,
                CorrectPosition = right,
            });
            if (right)
            {
                DestroyHolder(1);
                return;
            }
        }
        ReturnHolderToHud();
        Audio.PlaySfx(MissingKeys.None);
    }

    /// <summary>The gap nearest to the tile.</summary>
    public static HudLetterHolderModel.HolderData? Nearest(Vector2 here, IReadOnlyList<HudLetterHolderModel.HolderData> gaps)
    {
        // Entries without a rect are removed first, so the index that comes back must be read from
        // this filtered list, not from gaps.
        var placed = gaps.Where(g => g.Rect is not null).ToList();
        var at = NearestIndex(here, placed.Select(g => new Vector2(g.Rect!.Transform.Position.X, g.Rect.Transform.Position.Y)).ToList());
        return at < 0 ? null : placed[at];
    }

    /// <summary>Index of the point nearest to <paramref name="here"/>; only a strictly nearer one replaces the best, so a tie keeps the first touched; -1 for none.</summary>
    public static int NearestIndex(Vector2 here, IReadOnlyList<Vector2> points)
    {
        var best = -1;
        var bestDistance = float.MaxValue;
        for (var i = 0; i < points.Count; i++)
        {
            var d = Vector2.Distance(here, points[i]);
            // With distances 5, 3 and 3, index 1 wins: 3 beats 5, and the second 3 is not below
            // the first.
            if (d < bestDistance)
            {
                bestDistance = d;
                best = i;
            }
        }
        return best;
    }

    public void ReturnHolderToHud()
    {
        var model = Model;
        model._held = false;
        model._holderPositionsData.Clear();
        model._onDropablePlace = false;
        ShowSprite(model.nonPressedSprite);
        if (model.letterText is { } text) text.GameObject.RectTransform!.AnchoredPosition = model._letterInitialPos;
        // The parent goes first: LocalPosition is relative to it, so setting the position while
        // still under the canvas would misplace the tile.
        if (model._contentRectTransform is { } home) View.Transform.SetParent(home, false);
        View.Transform.LocalPosition = model._rectLocalPosInContent;
    }

    public void DestroyHolder(float delayDestroy)
    {
        Model._isInteractable = false;
        View.GameObject.SetActive(false);
        EngineObject.Destroy(View.GameObject, delayDestroy);
    }

    /// <summary>
    /// Corners 0 and 2 are taken as opposite ones; Min and Max keep the result ordered even when
    /// the rect is mirrored.
    /// </summary>
    private static (Vector2 Min, Vector2 Max) WorldRect(RectTransform rect)
    {
        var c = rect.GetWorldCorners();
        return (new Vector2(MathF.Min(c[0].X, c[2].X), MathF.Min(c[0].Y, c[2].Y)), new Vector2(MathF.Max(c[0].X, c[2].X), MathF.Max(c[0].Y, c[2].Y)));
    }

    /// <summary>
    /// Strict comparisons mean that rects which only share an edge do not overlap: spans 0 to 10
    /// and 10 to 20 fail because 10 &lt; 10 is false.
    /// </summary>
    public static bool Overlaps((Vector2 Min, Vector2 Max) a, (Vector2 Min, Vector2 Max) b) =>
        a.Min.X < b.Max.X && b.Min.X < a.Max.X && a.Min.Y < b.Max.Y && b.Min.Y < a.Max.Y;
}
