/*
 * Turns touches into strokes and decides whether a stroke cuts the strip. Touch start places the
 * scissors and stores the stroke's origin, dragging moves the line's far end and drops paper bits,
 * and touch end has CutWord judge the stroke before the scissors are hidden. The handlers act only
 * while the level manager's model has canPlay set. A right cut leaves as a SetCut event for the
 * cut point to carry out, and a wrong one is answered with a spoken retry. The line's points are
 * in its own rectangle's space, while the ray is cast between scissors positions.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Engine.World;
using Infrastructure.Services;
using Infrastructure.Source.MVC;
using Infrastructure.Utils;
using Games.DidOrazo.Scripts.Entities.Cutter.CutWordManager;
using Games.DidOrazo.Scripts.Entities.LevelManager;
using Games.DidOrazo.Scripts.Entities.TouchManager;

namespace Games.DidOrazo.Scripts.Entities.Cutter.Cutter;

public class CutterModel : GameModel
{
    /// <summary>
    /// Its scale doubles as visibility: one at touch start, zero at touch end.
    /// </summary>
    public RectTransform? rtCutter;
    /// <summary>
    /// The scissors' Position at touch start, not the raw screen point, so it can be compared with
    /// their Position at the end.
    /// </summary>
    public Vector3 startTouchPosition;
    public UiLineRenderer? uILineRenderer;
    public ObjectTemplate? prefabParticle;
    /// <summary>
    /// Where the last paper bit fell; the drag measures its spacing from here.
    /// </summary>
    public Vector3 lastPositionParticle;
}

public class CutterView : GameView
{
    [ModelField] public CutterModel? _model;
    [ControllerField] public CutterController? _controller;
}

/// <summary>
/// The scissors: they follow the finger, draw the cut line from where it went down, drop paper bits along the way
/// and, when it lifts, judge the straight stroke: both markers of one cut point is a right cut, any other stroke
/// that touches the strip a wrong one.
/// </summary>
public class CutterController : GameController<CutterView>
{
    public const string StartCut = "StartCut";
    public const string EndCut = "EndCut";
    public const string CentreColliderName = "ColliderCenterPhrase";
    private bool subscribed;

    private CutterModel? Model => View?._model;

    public void Start()
    {
        EventBus.AddListener<OnTouchStart>(OnTouchStart);
        EventBus.AddListener<OnTouchDrag>(OnTouchDrag);
        EventBus.AddListener<OnTouchEnd>(OnTouchEnd);
        EventBus.AddListener<OnTouchBeginDrag>(OnTouchBeginDrag);
        subscribed = true;
    }

    public void OnDestroy()
    {
        if (!subscribed) return;
        EventBus.RemoveListener<OnTouchStart>(OnTouchStart);
        EventBus.RemoveListener<OnTouchDrag>(OnTouchDrag);
        EventBus.RemoveListener<OnTouchEnd>(OnTouchEnd);
        EventBus.RemoveListener<OnTouchBeginDrag>(OnTouchBeginDrag);
        subscribed = false;
    }

    /// <summary>
    /// Gives the model only when the scissors exist and the round allows cutting, so one null check
    /// in a handler covers both.
    /// </summary>
    private CutterModel? Playing() =>
        Model is { rtCutter: not null } model && DataBus.GetData<LevelManagerModel>() is { canPlay: true } ? model : null;

    public void OnTouchStart(OnTouchStart e)
    {
        if (Playing() is not { } model) return;
        model.rtCutter!.LocalScale = Vector3.One;
        // Both ends go to the touch point, so the line starts with no length and keeps nothing of
        // an earlier stroke.
        SetCutterPosition(e.mousePosition.X, e.mousePosition.Y, 0);
        SetCutterPosition(e.mousePosition.X, e.mousePosition.Y, 1);
        // Read after the move above; before it, this would still be the place where the last
        // stroke ended.
        model.startTouchPosition = model.rtCutter.Position;
    }

    public void OnTouchBeginDrag(OnTouchBeginDrag e)
    {
        if (Playing() is null) return;
        Audio.PlaySfx("Cut_" + EngineRandom.Shared.Range(1, 5));
        CreateParticle();
    }

    public void OnTouchDrag(OnTouchDrag e)
    {
        if (Playing() is not { } model) return;
        var at = model.rtCutter!.Position;
        // Measured before the scissors move, so a bit falls where they were at the previous event.
        // From (0, 0), a position of (6, 8) is exactly 10 away and drops nothing, while (8, 8) at
        // about 11.3 does.
        if (Vector2.Distance(new Vector2(at.X, at.Y), new Vector2(model.lastPositionParticle.X, model.lastPositionParticle.Y)) > 10) CreateParticle();
        SetCutterPosition(e.mousePosition.X, e.mousePosition.Y, 1);
    }

    public void OnTouchEnd(OnTouchEnd e)
    {
        if (Playing() is not { } model) return;
        // Judged first, since CutWord takes the scissors' present position as the end of the
        // stroke.
        CutWord();
        model.rtCutter!.LocalScale = Vector3.Zero;
        if (model.uILineRenderer is { } line) SetPoints(line, Vector2.Zero, Vector2.Zero);
    }

    /// <summary>Puts the scissors under the screen point and point <paramref name="indexPoint"/> of the cut line there.</summary>
    public void SetCutterPosition(float x, float y, int indexPoint)
    {
        var model = Model;
        if (model?.rtCutter is null || model.uILineRenderer?.Transform is not RectTransform lineRect) return;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(lineRect, new Vector2(x, y), null, out var local)) return;
        // With both anchors in the parent's middle, the anchored position is an offset from that
        // middle.
        model.rtCutter.AnchorMin = model.rtCutter.AnchorMax = new Vector2(0.5f);
        model.rtCutter.AnchoredPosition = local;
        // The line draws in its own rectangle's space, where the scissors' point is the same local point.
        var points = model.uILineRenderer.Points;
        while (points.Count < 2) points.Add(Vector2.Zero);
        // Index 0 is the start of the stroke and 1 its moving end; the padding above makes sure
        // that both exist.
        points[indexPoint] = local;
    }

    public static void SetPoints(UiLineRenderer line, Vector2 start, Vector2 end)
    {
        line.Points.Clear();
        line.Points.Add(start);
        line.Points.Add(end);
    }

    public void CreateParticle()
    {
        var model = Model;
        if (model?.prefabParticle is null || model.rtCutter is null || GameObject.Find("CanvasGame") is not { } canvas) return;
        var particle = model.prefabParticle.Instantiate(canvas.Transform);
        particle.Transform.Position = model.rtCutter.Position;
        // Hands the bit to the level manager, which destroys it when the next round resets.
        EventBus.RaiseEvent(new AddToListDestroy { obj = particle });
        // Updated only when a bit was really made, so after an early return the next drag tries
        // again.
        model.lastPositionParticle = model.rtCutter.Position;
    }

    /// <summary>Judges the straight stroke from where the finger went down to where the scissors are.</summary>
    public void CutWord()
    {
        var model = Model;
        if (model?.rtCutter is null) return;
        var from = new Vector2(model.startTouchPosition.X, model.startTouchPosition.Y);
        var to = new Vector2(model.rtCutter.Position.X, model.rtCutter.Position.Y);
        var distance = Vector2.Distance(from, to);
        var direction = to - from;
        var hit = Physics2D.Raycast(from, direction, distance);
        // A stroke that touches no collider is ignored: no cut, and no retry voice either.
        if (!hit) return;
        GameObject? cutPoint = null;
        // Meeting a centre collider first leaves cutPoint null, so the stroke counts as wrong.
        // Contains also accepts a name with something added to it.
        if (hit.Collider!.GameObject.Name.Contains(CentreColliderName, StringComparison.Ordinal))
        {
            EngineRuntime.Current.Log.Info("Collider center");
        }
        else
        {
            // The centre colliders are off for this one query and must come back on, because the
            // first ray of the next stroke relies on them.
            SetActiveAllColliderscenter(false);
            var hits = Physics2D.RaycastAll(from, direction, distance);
            SetActiveAllColliderscenter(true);
            cutPoint = GetCutFirstList(hits);
        }
        if (cutPoint is not null)
        {
            // The last cut locks the scissors at once, because countCuts rises only after the cut
            // point has finished. With three cuts needed and two counted, 3 == 2 + 1 holds.
            if (DataBus.GetData<LevelManagerModel>() is { } round && round.cantCuts == round.countCuts + 1)
                EventBus.RaiseEvent(new SetCanPlay { can = false });
            Audio.PlaySfx(DidOrazoKeys.RippedPaper);
            EventBus.RaiseEvent(new SetCut { obj = cutPoint });
            return;
        }
        LevelManagerController.Speak("try_again_" + EngineRandom.Shared.Range(1, 4));
    }

    public static void SetActiveAllColliderscenter(bool active)
    {
        if (GameObject.Find(LevelManagerController.CollidersParent) is not { } parent) return;
        foreach (var child in parent.Transform.Children) child.GameObject.SetActive(active);
    }

    /// <summary>The cut point whose start and end markers the stroke both crossed, or none.</summary>
    public static GameObject? GetCutFirstList(IReadOnlyList<RaycastHit2D> hits)
    {
        // Without a match FirstOrDefault gives a default hit whose Collider is null, hence the
        // null checks here and below.
        var start = hits.FirstOrDefault(h => h.Collider?.GameObject.Name == StartCut).Collider?.GameObject;
        EngineRuntime.Current.Log.Info("StartCut: " + (start?.Name ?? "none"));
        if (start?.Transform.Parent is not { } cutPoint) return null;
        // The end marker must share the start marker's parent: the start of one cut point with the
        // end of its neighbour is no cut. The order in which the two were crossed does not matter.
        var end = hits.FirstOrDefault(h => h.Collider?.GameObject.Name == EndCut && ReferenceEquals(h.Collider.GameObject.Transform.Parent, cutPoint));
        return end.Collider is null ? null : cutPoint.GameObject;
    }
}
