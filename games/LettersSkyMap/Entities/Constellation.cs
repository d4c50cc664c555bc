using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.World;
using Infrastructure;
using Infrastructure.Components;
using Infrastructure.Services;
using Infrastructure.Source.MVC;

namespace Games.LettersSkyMap;

/// <summary>One line of a constellation: its guide line with its trace, and its stars in tracing order.</summary>
public sealed class ConstellationLine
{
    public LineRenderer? LineRenderer;
    /// <summary>
    /// Awake looks this up on the line renderer's own object. It stays null when the line has no
    /// renderer or no spline there, and the line then gets no guide arrows.
    /// </summary>
    public SplineGenerator? _splineGenerator;
    public List<StarView> Stars = [];
    public bool Completed;

    public SplineGenerator? SplineGenerator => _splineGenerator;
}

public class ConstellationModel : GameModel
{
    public static readonly Color FocusColor = new(0.8117647f, 0.49803922f, 0, 1);

    public int _constellationID;
    public string _constellationName = "";
    public bool _isCompleted;
    public Color _focusColor;
    /// <summary>
    /// Zero counts as unset: Initialize turns it into 4, but keeps a width given beforehand.
    /// </summary>
    public int _focusLineWidth;
    public List<ConstellationLine> constellationLines = [];
    public Collider? tapCollider;
    public Collider? lineRendererCollider;
    public GameObject? spriteObject;
    public float breathAddScale = 0.2f;
    public float _initialScale = 1;
    public bool _isFocusOn;
    public bool _canTap;
    public SpriteRenderer? _spriteRenderer;
    /// <summary>
    /// Runs on through the whole constellation, while _starIDForArrows starts at 0 again in each
    /// line. With lines of 3 and 2 stars, reaching the second line's first star takes this from 3
    /// to 4 and the other from 0 to 1.
    /// </summary>
    public int _markedStarID;
    public int _markedLineRendererID;
    public int _totalStarsInConstellation;
    public float distanceBtwArrows = 0.5f;
    /// <summary>
    /// Arrows taken from the pool for this constellation. RepoolArrows leaves the list as it is, so
    /// an arrow the pool hands out again may already be in it; that is why one is added only when
    /// missing.
    /// </summary>
    public List<GameObject> _arrowInstances = [];
    public int _starIDForArrows;
    public GameObjectPool? _arrowsPool;

    public int ConstellationID => _constellationID;
    public string ConstellationName => _constellationName;
    public bool IsCompleted => _isCompleted;
    public bool IsFocusOn => _isFocusOn;
    public int MarkedStarID => _markedStarID;
    public int MarkedLineRendererID => _markedLineRendererID;

    public void Initialize(int id, string name)
    {
        _constellationID = id;
        _constellationName = name;
        _arrowInstances = [];
        _isCompleted = false;
        _focusColor = FocusColor;
        if (_focusLineWidth == 0) _focusLineWidth = 4;
    }
}

public class ConstellationView : GameView
{
    [ModelField] public ConstellationModel? model;
    [ControllerField] public ConstellationController? _controller;
}

/// <summary>A letter of stars: it breathes until tapped, hands its lines out one by one and shows its picture when traced.</summary>
public class ConstellationController : GameController<ConstellationView>
{
    private Camera? cam;

    private ConstellationModel? Model => View.IsAlive() ? View.model : null;

    public void Awake()
    {
        if (Model is not { } model) return;
        if (model.spriteObject is { } sprite)
        {
            sprite.SetActive(true);
            model._spriteRenderer = sprite.GetComponent<SpriteRenderer>();
            // Hidden by its alpha alone, so that Complete can fade the picture in on an object
            // that is already active.
            if (model._spriteRenderer is { } r) r.Color = new Color(1, 1, 1, 0);
        }
        // Read before the breathing starts to change the scale, as both breathing methods reckon
        // from it. Only X is kept, so the letter has to be scaled evenly.
        model._initialScale = View.Transform.LocalScale.X;
        foreach (var line in model.constellationLines) line._splineGenerator = line.LineRenderer?.GameObject.GetComponent<SplineGenerator>();
        // The trace surface is there only while its constellation is traced.
        model.lineRendererCollider?.GameObject.SetActive(false);
        // A star in two lines counts twice: it is reached once for each.
        model._totalStarsInConstellation = model.constellationLines.Sum(l => l.Stars.Count);
        // Without a pool of that name no arrows are laid, and the tracing works without them.
        model._arrowsPool = GameObject.Find(LettersSkyMapScenes.ArrowPoolName)?.GetComponent<GameObjectPool>();
        EventBus.AddListener<CameraRotatorEventHandler.FocusAnimationEnd>(MarkFirstStar, this);
        EventBus.AddListener<DrawableLineRendererEventHandler.StarRaised>(MarkNextStar, this);
        EventBus.AddListener<DrawableLineRendererEventHandler.LineRendererCompleted>(SetLineCompleted, this);
        EventBus.AddListener<GameStateEventHandler.BackToGameplay>(PlayBreathAnimation, this);
        EventBus.AddListener<ConstellationEventHandler.ConstellationPressed>(StopBreathAnimation, this);
        EventBus.AddListener<GameStateEventHandler.CanInteract>(SetCanTap, this);
        PlayBreathAnimation();
    }

    public void OnDestroy()
    {
        EventBus.RemoveListener<CameraRotatorEventHandler.FocusAnimationEnd>(MarkFirstStar);
        EventBus.RemoveListener<DrawableLineRendererEventHandler.StarRaised>(MarkNextStar);
        EventBus.RemoveListener<DrawableLineRendererEventHandler.LineRendererCompleted>(SetLineCompleted);
        EventBus.RemoveListener<GameStateEventHandler.BackToGameplay>(PlayBreathAnimation);
        EventBus.RemoveListener<ConstellationEventHandler.ConstellationPressed>(StopBreathAnimation);
        EventBus.RemoveListener<GameStateEventHandler.CanInteract>(SetCanTap);
        View.Transform.DoKill();
    }

    public void Start()
    {
        if (Model is not { } model) return;
        var k = 0;
        // Ids run on from line to line, so lines of 3 and 2 stars get 0 to 2 and 3 to 4. A star
        // standing in both lines is initialized twice and collects two ids in rising order, which
        // StarController.MarkStar counts on.
        foreach (var line in model.constellationLines)
            foreach (var star in line.Stars)
                star.Initialize<StarModel>(k++, model._constellationID);
        var j = 0;
        foreach (var line in model.constellationLines)
        {
            // A trace ends by reaching its last star, so a line without stars gets none.
            if (line.Stars.Count == 0 || line.LineRenderer?.GameObject.GetComponent<DrawableLineRenderer>() is not { } trace) continue;
            trace.Initialize<DrawableLineRendererModel>(j++, model._constellationID, line.Stars.Select(s => s.GameObject).ToList());
        }
    }

    public void Update()
    {
        // The sky camera is looked up when first needed and then kept; while there is none, the
        // next frame tries again.
        if (Model is not { } model || (cam ??= CameraRotatorView.SkyCamera()) is not { } sky) return;
        // Faces the camera the way it looks, so the letter reads left to right.
        var away = View.Transform.Position - sky.Transform.Position;
        // Within 0.01 of the camera there is no usable direction, and normalizing a zero vector
        // would give NaN, so the rotation is left as it was.
        if (away.LengthSquared() > 0.0001f) View.Transform.Rotation = TweenLook.LookRotation(Vector3.Normalize(away), sky.Transform.Up);
        TapStep(model, sky);
    }

    private void TapStep(ConstellationModel model, Camera cam)
    {
        // A tap needs permission from CanInteract, a letter not yet in focus and a tap collider
        // that is still active. The ray below is tested against that collider alone.
        if (!model._canTap || model._isFocusOn || model.tapCollider is not { } tap || !tap.GameObject.ActiveInHierarchy) return;
        var down = View.Runtime.Input.FindPointer(p => p.Phase == global::Engine.Input.PointerPhase.Began);
        if (down is null) return;
        if (tap.Raycast(cam.ScreenPointToRay(down.Position), float.PositiveInfinity, out _)) Tap();
    }

    /// <summary>The child taps the constellation: it takes the focus and its lines turn orange and thick.</summary>
    public void Tap()
    {
        if (Model is not { } model || model._isFocusOn) return;
        // Set before the event goes out: it shuts out a second tap, and the handlers for reached
        // stars and completed lines ignore their events until it is on.
        model._isFocusOn = true;
        model.tapCollider?.GameObject.SetActive(false);
        foreach (var line in model.constellationLines)
        {
            if (line.LineRenderer is not { } lr) continue;
            lr.WidthMultiplier = model._focusLineWidth;
            lr.StartColor = model._focusColor;
            lr.EndColor = model._focusColor;
        }
        EventBus.RaiseEvent(new ConstellationEventHandler.ConstellationPressed { ConstellationObject = View.GameObject, ConstellationID = model._constellationID });
    }

    /// <summary>
    /// _canTap starts out false, so the letter cannot be tapped until a CanInteract event allows
    /// it.
    /// </summary>
    private void SetCanTap(GameStateEventHandler.CanInteract e) { if (Model is { } m) m._canTap = e.canInteract; }

    private void MarkFirstStar(CameraRotatorEventHandler.FocusAnimationEnd e)
    {
        // The event does not say which letter should listen, so the focused object is compared
        // with this one. The progress is reset before the events and the arrows below, which are
        // worked out from it.
        if (Model is not { } model || e.FocusConstellation != View.GameObject) return;
        model._markedStarID = 0;
        model._markedLineRendererID = 0;
        model._starIDForArrows = 0;
        model.lineRendererCollider?.GameObject.SetActive(true);
        EventBus.RaiseEvent(new ConstellationEventHandler.MarkStar { ConstellationID = model._constellationID, StarID = 0 });
        EventBus.RaiseEvent(new ConstellationEventHandler.SetInteractableLineRenderer { LineRendererID = 0 });
        PlaceArrowsInLine(model, 0, 1);
    }

    private void MarkNextStar(DrawableLineRendererEventHandler.StarRaised e)
    {
        if (Model is not { } model || e.ConstellationID != model._constellationID || !model._isFocusOn) return;
        var old = model._starIDForArrows;
        model._markedStarID += 1;
        model._starIDForArrows = old + 1;
        // New arrows lead to the star now marked. A line's first star needs none, since those from
        // 0 to 1 are already there; reaching star 1 gives old = 1 and lays 1 to 2. After a line's
        // last star, old + 1 lies past its end, so PlaceArrowsInLine lays nothing and
        // SetLineCompleted lays the next line's arrows.
        if (model._markedStarID >= 2 && old != 0 && model._markedStarID < model._totalStarsInConstellation)
        {
            RepoolArrows(model);
            PlaceArrowsInLine(model, old, old + 1);
        }
        // After the last star this id belongs to no star: with 5 in all, mark 5 only lets the
        // passed stars stop pulsing and settle.
        EventBus.RaiseEvent(new ConstellationEventHandler.MarkStar { ConstellationID = model._constellationID, StarID = model._markedStarID });
    }

    private void SetLineCompleted(DrawableLineRendererEventHandler.LineRendererCompleted e)
    {
        if (Model is not { } model || e.ConstellationID != model._constellationID || !model._isFocusOn) return;
        if (e.LineRendererID < model.constellationLines.Count) model.constellationLines[e.LineRendererID].Completed = true;
        // Relies on the StarRaised of the line's last star coming first, as PaintNextPoint raises
        // it. The other way round, the new line would begin at 1 and lay the arrows from 1 to 2 as
        // soon as its first star is reached.
        model._starIDForArrows = 0;
        if (model._markedLineRendererID + 1 < model.constellationLines.Count)
        {
            // Moved on before the arrows are laid, because PlaceArrowsInLine reads the current
            // line from it.
            model._markedLineRendererID += 1;
            RepoolArrows(model);
            PlaceArrowsInLine(model, 0, 1);
            EventBus.RaiseEvent(new ConstellationEventHandler.SetInteractableLineRenderer { LineRendererID = model._markedLineRendererID });
            return;
        }
        RepoolArrows(model);
        Complete(model);
    }

    /// <summary>Guide arrows along the curve from the line's star a to its star b, each turned the way to trace.</summary>
    public void PlaceArrowsInLine(ConstellationModel model, int a, int b)
    {
        // Lays nothing when the line, the pool, star b or the curves are missing, so callers may
        // pass a b past the end of the line.
        if (model._markedLineRendererID >= model.constellationLines.Count || model._arrowsPool is not { } pool) return;
        var line = model.constellationLines[model._markedLineRendererID];
        if (b >= line.Stars.Count || line.SplineGenerator is not { bezierCurves: { Length: > 0 } curves }) return;
        var from = line.Stars[a].Transform;
        var to = line.Stars[b].Transform;
        // When no curve joins just these two transforms, the line's first curve is used.
        var curve = curves.FirstOrDefault(c => c.startPoint == from && c.endPoint == to) ?? curves[0];
        // The arrows' direction is needed in the letter's own space. A letter scaled to zero has
        // no inverse and gets no arrows.
        if (!Matrix4x4.Invert(View.Transform.LocalToWorldMatrix, out var toLocal)) return;
        foreach (var t in BezierCurve.ArrowTimes(curve.bezierLenght, model.distanceBtwArrows))
        {
            // A curve 1.2 long with a spacing of 0.5 gives the times 0 and 0.5, so two arrows. If
            // the pool gives none, the row ends there and the arrows already laid stay.
            if (pool.Get() is not { } arrow) return;
            var p = curve.GetPoint(t);
            // The heading is taken from a point slightly further on. The times stay below 1, so
            // the clamp still leaves that point ahead of p.
            var q = curve.GetPoint(Math.Clamp(t + 0.01f, 0, 1));
            // Parented first, because Turn sets a rotation local to the letter.
            arrow.Transform.SetParent(View.Transform, worldPositionStays: true);
            arrow.Transform.Position = p;
            var d = Vector3.TransformNormal(q - p, toLocal);
            // Where the two points coincide the direction becomes zero instead of NaN; IsVertical
            // then answers false and the common look is chosen.
            d = d.Length() > 0.00001f ? Vector3.Normalize(d) : Vector3.Zero;
            Turn(arrow.Transform, d);
            arrow.SetActive(true);
            if (arrow.GetComponent<PooleableArrowView>() is { } look)
                look.Initialize<PooleableArrowModel>(IsVertical(d) ? PooleableArrowModel.VerticalLook : PooleableArrowModel.CommonLook);
            if (!model._arrowInstances.Contains(arrow)) model._arrowInstances.Add(arrow);
        }
    }

    /// <summary>
    /// Forward along the way to trace, then a quarter turn about it. The look takes the letter's own up, so an arrow
    /// lies the same way in a letter however high in the sky it hangs.
    /// </summary>
    public static void Turn(Transform arrow, Vector3 localDirection)
    {
        arrow.LocalRotation = TweenLook.LookRotation(localDirection, Vector3.UnitY);
        arrow.LocalEulerAngles = arrow.LocalEulerAngles with { Z = 90 };
    }

    /// <summary>A segment straight up or down the letter, where the look turns the arrow its other way.</summary>
    public static bool IsVertical(Vector3 localDirection) => MathF.Abs(localDirection.Y) > 0.99f && MathF.Abs(localDirection.X) < 0.001f;

    /// <summary>
    /// Hands the arrows back but keeps them listed, as Complete still has to unparent them. Arrows
    /// destroyed in the meantime are passed over.
    /// </summary>
    private static void RepoolArrows(ConstellationModel model)
    {
        foreach (var arrow in model._arrowInstances)
            if (arrow.IsAlive()) model._arrowsPool?.ReturnToPool(arrow);
    }

    private void Complete(ConstellationModel model)
    {
        // From here on both breathing methods do nothing, so a later BackToGameplay cannot set the
        // finished letter moving again.
        model._isCompleted = true;
        if (model._spriteRenderer is { } r)
            r.DoFade(1, 0.7f);
        model.lineRendererCollider?.GameObject.SetActive(false);
        // On this event the stars fade, the traces hide their lines and the sparkles stop.
        EventBus.RaiseEvent(new ConstellationEventHandler.ConstellationCompleted
        {
            ConstellationID = model._constellationID,
            ConstellationName = model._constellationName,
            ConstellationObject = View.GameObject,
        });
        RepoolArrows(model);
        // The arrows outlive the constellation, which goes with its round.
        foreach (var arrow in model._arrowInstances)
            if (arrow.IsAlive()) arrow.Transform.SetParent(null, worldPositionStays: true);
        model._arrowInstances.Clear();
    }

    /// <summary>
    /// Answers BackToGameplay as well as Awake. The old tween is killed first, so that two never
    /// pull at the same scale; with the default values the letter grows to 1 + 0.2 = 1.2 and back,
    /// over and over.
    /// </summary>
    private void PlayBreathAnimation()
    {
        if (Model is not { } model || model._isCompleted) return;
        View.Transform.DoKill();
        View.Transform.DoScale(model._initialScale + model.breathAddScale, 1).SetLoops(-1, LoopType.Yoyo).SetLink(View.GameObject);
    }

    /// <summary>
    /// Hears ConstellationPressed without looking at its id, so the letters that were not pressed
    /// come to rest too.
    /// </summary>
    private void StopBreathAnimation()
    {
        if (Model is not { } model || model._isCompleted) return;
        View.Transform.DoKill();
        View.Transform.DoScale(model._initialScale, 1).SetLink(View.GameObject);
    }
}

public class StarModel : GameModel
{
    public SpriteRenderer? outlineStar;
    public SpriteRenderer? starSprite;
    /// <summary>The star's number beside it: a picture, as the sky has no text.</summary>
    public StarNumber? numberText;
    public int _associatedConstellationID;
    /// <summary>
    /// The id the star answers to now, shown as this plus one. MarkStar moves it on to a later
    /// entry of _starIds.
    /// </summary>
    public int _cntId = -1;
    /// <summary>
    /// Index in _starIds of the id to take next: 0 at first, and one more each time the star is
    /// marked and starts to animate.
    /// </summary>
    public int _indexForStarsID;
    public bool _firstIDSetted;
    public List<int>? _starIds;
    /// <summary>
    /// True while the star is the marked one. It keeps a repeated mark from restarting the
    /// animation, and a star already passed from starting its pulse late.
    /// </summary>
    public bool _isAnimated;
    public Vector3 _originalScale = Vector3.One;

    public SpriteRenderer? OutlineStar => outlineStar;
    public SpriteRenderer? StarSprite => starSprite;
    public StarNumber? NumberText => numberText;
    public int AssociatedConstellationID => _associatedConstellationID;
    public int CntId => _cntId;
    public int IndexForStarsID => _indexForStarsID;
    public List<int> StarIds => _starIds ??= [];
    public bool IsAnimated => _isAnimated;
    public Vector3 OriginalScale => _originalScale;

    /// <summary>Each line the star is in gives it a number; it shows the first until it is its turn for the next.</summary>
    public void Initialize(int starID, int constellationID)
    {
        _starIds ??= [];
        _associatedConstellationID = constellationID;
        _isAnimated = false;
        // Only the first call sets the number shown; later ones just add their id. A star with ids
        // 0 and 3 shows 1 and keeps [0, 3].
        if (!_firstIDSetted)
        {
            _firstIDSetted = true;
            _cntId = starID;
            _indexForStarsID = 0;
            numberText?.Show(starID + 1);
        }
        _starIds.Add(starID);
    }
}

public class StarView : GameView
{
    [ModelField] public StarModel? model;
    [ControllerField] public StarController? _controller;
}

/// <summary>A star: it pulses while it is the one to reach, shrinks once passed and fades when its constellation is done.</summary>
public class StarController : GameController<StarView>
{
    public static readonly Color Dim = new(1, 1, 1, 0.6f);
    public static readonly Color TargetOutline = new(1, 1, 1, 0.75f);
    public const float ReducedScale = 0.3f;

    private StarModel? Model => View.IsAlive() ? View.model : null;

    public void Awake()
    {
        if (Model is not { } model) return;
        // Taken before the star's tweens run, as marking brings the star back to this size.
        model._originalScale = View.Transform.LocalScale;
        if (model.starSprite is { } s) s.Color = Dim;
        if (model.outlineStar is { } o) o.Color = o.Color with { A = 0 };
        EventBus.AddListener<ConstellationEventHandler.MarkStar>(MarkStar, this);
        EventBus.AddListener<ConstellationEventHandler.ConstellationCompleted>(HideStar, this);
        EventBus.AddListener<ConstellationEventHandler.ConstellationPressed>(OnConstellationPressed, this);
    }

    public void OnDestroy()
    {
        EventBus.RemoveListener<ConstellationEventHandler.MarkStar>(MarkStar);
        EventBus.RemoveListener<ConstellationEventHandler.ConstellationCompleted>(HideStar);
        EventBus.RemoveListener<ConstellationEventHandler.ConstellationPressed>(OnConstellationPressed);
        View.Transform.DoKill();
    }

    public List<int> GetStarIDs() => Model?.StarIds ?? [];

    // The first two stars stay big: they show where to start and which way.
    private void OnConstellationPressed(ConstellationEventHandler.ConstellationPressed e)
    {
        if (Model is not { } model || e.ConstellationID != model._associatedConstellationID) return;
        // ReducedScale is a final scale, not a share of _originalScale. The star grows back to
        // full size when its mark comes.
        if (model._cntId is not 0 and not 1) ReduceStarScale(ReducedScale, 0.5f);
    }

    public void ReduceStarScale(float endScale, float time) => View.Transform.DoScale(endScale, time).SetLink(View.GameObject);

    public void UpdateTextNumber()
    {
        if (Model is { } model) model.numberText?.Show(model._cntId + 1);
    }

    private void MarkStar(ConstellationEventHandler.MarkStar e)
    {
        if (Model is not { } model || e.ConstellationID != model._associatedConstellationID) return;
        var t = View.Transform;
        var s = e.StarID;
        // The mark has gone past this star. The branch runs again at each later mark with the same
        // target, so a star already settled stays at that size.
        if (s > model._cntId)
        {
            t.DoKill();
            model._isAnimated = false;
            t.DoScale(model._originalScale - new Vector3(0.1f), 0.2f).SetLink(View.GameObject);
        }
        // A star with a later id changes over two marks after its current one. With ids [0, 3],
        // mark 2 makes _cntId 3 and the number 4; with [0, 2] it makes _cntId 2, and the code
        // below animates the star in the same call.
        if (s == model._cntId + 2)
        {
            var ids = model.StarIds;
            // No change for a star with a single id or with its last id already behind. Returning
            // early loses nothing, since s differs from _cntId here.
            if (ids.Count < 2 || ids[^1] < s || model._indexForStarsID >= ids.Count) return;
            model._cntId = ids[model._indexForStarsID];
            UpdateTextNumber();
            model._isAnimated = false;
        }
        if (s != model._cntId) return;
        // The lit colours stay on after the star is passed, until HideStar fades them.
        if (model.starSprite is { } body) body.Color = Color.White;
        if (model.outlineStar is { } outline) outline.Color = TargetOutline;
        if (model._isAnimated) return;
        model._isAnimated = true;
        model._indexForStarsID += 1;
        t.DoKill();
        // The star may be coming from ReducedScale, so it first grows to full size; the endless
        // pulse is chained after that and swings from there.
        t.DoScale(model._originalScale, 0.2f).SetLink(View.GameObject).OnComplete(() =>
        {
            // The star may be gone or passed within those 0.2 seconds, so both are checked again
            // before an endless tween starts.
            if (View.IsAlive() && Model is { _isAnimated: true } m)
                t.DoScale(m._originalScale + new Vector3(0.1f), 0.5f).SetLoops(-1, LoopType.Yoyo).SetLink(View.GameObject);
        });
    }

    private void HideStar(ConstellationEventHandler.ConstellationCompleted e)
    {
        if (Model is not { } model || e.ConstellationID != model._associatedConstellationID) return;
        // The pulse has no end of its own and is stopped here before the fade.
        View.Transform.DoKill();
        StarFadeOut(0.5f);
    }

    public void StarFadeOut(float duration)
    {
        if (Model is not { } model) return;
        // The pictures and the number are optional; a star fades those it has.
        model.starSprite?.DoFade(0, duration);
        model.outlineStar?.DoFade(0, duration);
        model.numberText?.FadeOut(duration);
    }
}
