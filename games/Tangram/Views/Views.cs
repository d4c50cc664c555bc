/*
 * Holds the views of the board, the draggable shapes and the opening demonstration. A shape is
 * lifted to board size, follows the finger, and on release tests its ray points against the tiles:
 * it then snaps into place, shakes and returns, or simply returns to its crater. Shapes share the
 * flags on GameSystems.input, where currentShape lets one shape at a time be in play and is
 * cleared once the placing or returning animation ends. The demonstration ends by setting
 * tutorialReady, without which no shape can be lifted.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.World;
using Games.Tangram.Scripts.Components;
using Games.Tangram.Scripts.Controllers;
using Games.Tangram.Scripts.Models;
using Games.Tangram.Scripts.Systems;
using Infrastructure;
using Infrastructure.Components;
using Infrastructure.Services;
using Infrastructure.Source.MVC.Typed;
using GameInput = Infrastructure.Services.Input;

namespace Games.Tangram.Scripts.Views;

/// <summary>Holds the silhouette, its one child.</summary>
public class BoardView : BaseView
{
    /// <summary>
    /// Multiplies the first tile's scale by the silhouette's and leaves out the board's own scale.
    /// A silhouette without tiles gives 0. The first tile stands for the rest, as the level
    /// template gives them one size.
    /// </summary>
    public float GetTileSize()
    {
        CheckOneChild();
        var silhouette = Transform.Children.Count > 0 ? Transform.Children[0] : null;
        if (silhouette is null || silhouette.Children.Count == 0) return 0f;
        return silhouette.Children[0].LocalScale.X * silhouette.LocalScale.X;
    }

    public bool IsShape()
    {
        CheckOneChild();
        return Transform.Children.Count > 0 && Transform.Children[0].GameObject.GetComponent<ResultModel>() is not null;
    }

    /// <summary>
    /// Only logs: with more than one child the callers still go on and use the first.
    /// </summary>
    private void CheckOneChild()
    {
        if (Transform.Children.Count > 1) Log.Error((Transform.Parent?.GameObject.Name ?? "") + " has too many objs in Board");
    }
}

/// <summary>A shape the child drags from its crater onto the silhouette.</summary>
public class ShapeView : BaseTypedView<ShapeController, ShapeModel>, IDraggable
{
    public const float SQUARE_TO_SHAPE = 3.47999f;
    /// <summary>
    /// An index for drawing order, unrelated to the physics layer 6 that TileMask picks out.
    /// </summary>
    public const int RestingLayer = 6;
    public const int BoardLayer = 7;
    /// <summary>Only layer 6, the tiles.</summary>
    public const int TileMask = 64;

    public bool tutorialLocked;
    public Vector3 clickOffset;
    public Sequence? currentSequence;
    public Sequence? hidingSequence;
    public PopIn? popIn;
    public Vector3 originalScale;
    public Vector3 originalLocalPosition;
    public SpriteRenderer? spriteRenderer;
    public List<Transform> rayPoints = new();

    private InputController? Flags => GameSystems.Instance?.input;

    protected override void Awake()
    {
        // The resting pose is taken before any drag changes it; MoveBackToCrater returns to
        // exactly these values, in the crater's local space.
        originalScale = Transform.LocalScale;
        originalLocalPosition = Transform.LocalPosition;
        spriteRenderer = GetComponent<SpriteRenderer>();
        popIn = GetComponent<PopIn>();
        rayPoints = Transform.Find("RayPoints")?.Children.ToList() ?? new List<Transform>();
    }

    protected override void Start()
    {
        // A locked shape never subscribes to touches and settles where it stands, so the flag has
        // to be set before Start runs.
        if (tutorialLocked)
        {
            StartRoutine(LockInPlace());
            return;
        }
        GameInput.OnTouchStart += OnTouch;
    }

    private IEnumerator LockInPlace()
    {
        // Waits out a running pop-in, because the ray points are children of the shape and would
        // be tested in mid-animation. Without a pop-in the condition holds at once.
        yield return new Engine.Threading.WaitUntil(() => popIn?.sequence is not { IsActive: true, IsComplete: false });
        // The snap offset is dropped, so a locked shape must already lie over its tiles; if it
        // does not, nothing is placed.
        if (IsValidPlacement(out _, out var tiles)) Controller?.PlaceShapeLogic(tiles, false);
    }

    private void OnTouch(Vector2 position)
    {
        if (GameInput.GetTouchedObject().Contains(GameObject) && Flags is { inputsAllowed: true } && Model?.clickSound is { } click)
            Audio.PlaySfx(click);
    }

    protected override void OnDestroy()
    {
        // The event is static and would keep a destroyed shape referenced and called. For a locked
        // shape, which never subscribed, the removal does nothing.
        GameInput.OnTouchStart -= OnTouch;
        currentSequence?.Kill();
        hidingSequence?.Kill();
    }

    /// <summary>
    /// A missing GameSystems or input fails the pattern, so the answer is then false.
    /// </summary>
    public bool ValidDragStart() => !tutorialLocked && Flags is { gameReady: true, tutorialReady: true, currentShape: null };

    public void OnDragStart(Vector2 touchPosition)
    {
        if (!ValidDragStart()) return;
        // Running animations are brought to their end first, since a tween still writing scale or
        // position would spoil what is set and measured below.
        popIn?.sequence?.Complete();
        currentSequence?.Complete();
        var tileSize = Model?.levelModel?.tileSize ?? 1f;
        // Makes one cell exactly one tile: for tiles of 1.2 the scale is 2.4 / 3.48, about 0.69,
        // and a cell of 1.74 units becomes 1.2.
        Transform.LocalScale = Vector3.One * (2 * tileSize / SQUARE_TO_SHAPE);
        // Order 1 draws the shape in hand over those already placed, which have order 0 on the
        // same layer.
        ChangeLayer(BoardLayer, 1);
        var finger = World(touchPosition);
        var p = Transform.Position;
        // X and Y are the distance from finger to shape, so the shape does not jump under the
        // finger. Z is the shape's own depth, which OnDrag restores unchanged.
        clickOffset = new Vector3(p.X - finger.X, p.Y - finger.Y, p.Z);
        Controller?.LiftShapeLogic();
    }

    public bool ValidOnDrag()
    {
        try
        {
            // Dragging needs this shape to be the current one and its own animation to be over, so
            // a shape that is shaking or flying back ignores the finger.
            return GameManager.Instance is not null && !tutorialLocked && Flags is { gameReady: true, tutorialReady: true } flags
                   && ReferenceEquals(flags.currentShape, Controller)
                   && (currentSequence is null || !currentSequence.IsActive || currentSequence.IsComplete);
        }
        catch (Exception e)
        {
            Log.Error("Controller valid: " + (Controller is not null));
            Log.Error("Compare Controller valid: " + (Flags?.currentShape is not null));
            Log.Error(e.Message);
            throw;
        }
    }

    public void OnDrag(Vector2 touchPosition)
    {
        if (!ValidOnDrag()) return;
        var w = World(touchPosition);
        Transform.Position = new Vector3(w.X + clickOffset.X, w.Y + clickOffset.Y, clickOffset.Z);
    }

    public void OnDragEnd(Vector2 touchPosition)
    {
        if (!ValidOnDrag()) return;
        if (IsValidPlacement(out var offset, out var tiles))
        {
            PlaceShape(offset, tiles);
            return;
        }
        currentSequence?.Complete();
        // Any tile hit, free or taken, means the shape was dropped at the board and earns the
        // shake. A three-cell piece with two cells on tiles and one outside gives a count of 2;
        // dropped clear of the board it gives 0 and goes straight back.
        if (tiles.Count > 0)
        {
            if (Model?.failSound is { } fail) Audio.PlaySfx(fail);
            currentSequence = Tweens.Sequence().Append(Transform.DoPunchRotationZ(-22f, 0.2f, 10, 1f)).SetLink(GameObject);
            currentSequence.OnComplete(MoveBackToCrater);
            return;
        }
        MoveBackToCrater();
        if (Model?.returnSound is { } back) Audio.PlaySfx(back);
    }

    /// <summary>Whether every ray point lies over a free tile; the snap of the last free one, and every tile hit.</summary>
    public bool IsValidPlacement(out Vector3 lastPositionDif, out List<TileController> tileControllers)
    {
        // With no ray points the loop is skipped and the result is true with an empty list, so the
        // outcome depends on Awake having found them.
        tileControllers = new List<TileController>();
        lastPositionDif = Vector3.Zero;
        var result = true;
        foreach (var point in rayPoints)
        {
            var at = point.Position;
            // A ray without direction tests just the point. The mask matters because the shape's
            // own boxes lie over the same points.
            var hit = Physics2D.Raycast(new Vector2(at.X, at.Y), Vector2.Zero, 100, TileMask);
            var tile = hit.Collider?.GameObject.GetComponent<TileController>();
            if (tile is null)
            {
                result = false;
                continue;
            }
            // Added before the check for an occupier, so that OnDragEnd can tell a blocked drop
            // from one beside the board.
            tileControllers.Add(tile);
            if (tile.Occupier is not null)
            {
                result = false;
                continue;
            }
            var t = tile.Transform.Position;
            // At board scale the points are one tile apart, like the tiles, so one offset suits
            // the whole shape. A tile at x 0.9 and a point at 1.1 give -0.2.
            lastPositionDif = new Vector3(t.X - at.X, t.Y - at.Y, 0);
        }
        return result;
    }

    public void PlaceShape(Vector3 lastPositionDif, List<TileController> tileControllers)
    {
        ChangeLayer(BoardLayer, 0);
        Transform.Position += lastPositionDif;
        currentSequence = Tweens.Sequence().Append(Transform.DoPunchScale(new Vector3(-0.15f, -0.15f, 0), 0.3f, 1, 1f)).SetLink(GameObject);
        // The claim is released only when the punch ends, and only if this shape still holds it,
        // so a later holder is not cleared by mistake.
        currentSequence.OnComplete(() => { if (Flags is { } flags && ReferenceEquals(flags.currentShape, Controller)) flags.currentShape = null; });
        if (Model?.placedSound is { } placed) Audio.PlaySfx(placed);
        Controller?.PlaceShapeLogic(tileControllers, true);
    }

    public void MoveBackToCrater()
    {
        var crater = Controller?.Crater;
        var sequence = Tweens.Sequence().Append(Transform.DoScale(originalScale, 0.2f));
        // Reset first, because the completion callback below reads this field to learn whether
        // another shape had to make way on this return.
        hidingSequence = null;
        if (crater is not null && !ReferenceEquals(crater.shapeOnCrater, Controller)) hidingSequence = crater.HideCurrentShape();
        sequence.Join(Transform.DoLocalMove(originalLocalPosition, 0.2f));
        sequence.OnComplete(() =>
        {
            // Changed on arrival, so the shape is drawn above the resting ones while it flies.
            ChangeLayer(RestingLayer, 0);
            if (crater is not null)
            {
                crater.shapeOnCrater = Controller;
                // If no other shape had to make way and the count stands at 0, the returning shape
                // is the crater's only one, so the count becomes 1; otherwise it is left alone.
                if (hidingSequence is null && crater.currentShapeCount == 0) crater.currentShapeCount = 1;
            }
            if (Flags is { } flags) flags.currentShape = null;
        });
        currentSequence = sequence.SetLink(GameObject);
    }

    /// <summary>The sorting layer by its index in the project's list, for the shape and the cells drawn with it.</summary>
    public void ChangeLayer(int newLayerIndex, int newOrderIndex)
    {
        foreach (var r in GetComponentsInChildren<SpriteRenderer>(includeInactive: true))
        {
            r.SortingLayerIndex = newLayerIndex;
            r.SortingOrder = newOrderIndex;
        }
    }

    private static Vector3 World(Vector2 screen) => GameSystems.Instance?.ScreenToWorld(screen) ?? Vector3.Zero;
}

/// <summary>Level 0's demonstration: a hand carries a sample shape to the board and back, while input is held.</summary>
public class TutorialStep : BaseView
{
    public AudioReferenceObject? shapePick;
    public Transform? targetPoint;
    public Transform? hand;
    public Transform? handShadow;
    public Transform? shape;
    /// <summary>
    /// Kept constant along the path, so the hand holds the sample at the same spot on the way out
    /// and when it comes back.
    /// </summary>
    public Vector3 handOffset;
    public Vector3 shapeOriginalPosition;
    public Vector3 shapeOriginalScale;

    protected override void Awake()
    {
        targetPoint = Transform.Find("targetPoint");
        hand = Transform.Find("Hand");
        handShadow = hand is { Children.Count: > 0 } ? hand.Children[0] : null;
        shape = Transform.Find("YellowShape");
        if (hand is null || shape is null) return;
        handOffset = hand.Position - shape.Position;
        shapeOriginalPosition = shape.Position;
        shapeOriginalScale = shape.LocalScale;
    }

    protected override void Start()
    {
        var sequence = TutorialSequence();
        sequence.OnComplete(FadeOut);
    }

    public Sequence TutorialSequence()
    {
        var s = Tweens.Sequence().AppendInterval(1.5f);
        // With a part missing, the sequence is only the 1.5 second wait. It still completes, so
        // FadeOut runs and play is opened.
        if (hand is null || shape is null || targetPoint is null) return s.SetLink(GameObject);
        s.Append(hand.DoMove(targetPoint.Position + handOffset, 2f));
        // The duration is close to zero, so the sample jumps to full tile size as the move begins,
        // and its completion plays the pick sound at that moment.
        s.Join(shape.DoScale(Vector3.One, 1e-7f).OnComplete(PlaySound));
        s.Join(shape.DoMove(targetPoint.Position, 2f));
        s.AppendInterval(0.5f);
        s.Append(shape.DoMove(shapeOriginalPosition, 0.5f));
        // Joined to the move back, so the sample shrinks as it leaves the board. The hand follows
        // after it; the whole sequence takes 1.5 + 2 + 0.5 + 0.5 + 1 = 5.5 seconds.
        s.Join(shape.DoScale(shapeOriginalScale, 0f));
        s.Append(hand.DoMove(shapeOriginalPosition + handOffset, 1f));
        return s.SetLink(GameObject);
    }

    public void PlaySound()
    {
        if (shapePick is not null) Audio.PlaySfx(shapePick);
    }

    private void FadeOut()
    {
        var fade = Tweens.Sequence();
        var first = true;
        foreach (var r in GetComponentsInChildren<SpriteRenderer>())
        {
            var tween = r.DoFade(0f, 1f);
            // The first fade is appended and the others joined to it, so all renderers fade
            // together in one second instead of one after another.
            if (first) fade.Append(tween); else fade.Join(tween);
            first = false;
        }
        fade.OnComplete(() =>
        {
            var systems = GameSystems.Instance;
            // Opens dragging only after the fade, and the scoring variables restart at the same
            // moment, before the demonstration removes itself.
            if (systems?.input is { } input) input.tutorialReady = true;
            systems?.scoring?.RestartVariables();
            Destroy(GameObject);
        }).SetLink(GameObject);
    }
}
