/*
 * Runs one changeable detail of the picture, which exists as twins with the same id, one in the
 * original copy and one in the alternative copy. SettingDifferences picks the look and the touch
 * areas, PuzzleInteractable opens or closes the image to presses, and OnPointerClick turns a press
 * into an event. A press in the original copy raises OriginalDifferenceFound, which the
 * alternative twin answers with AlternativeDifferenceFound; a press in the alternative copy raises
 * that one directly. Both twins then mark themselves found. Initialize has to run before Awake,
 * because the copy's type decides which listeners are added.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.UI;
using Games.SpotDifferences.Scripts.Leveling;
using Games.SpotDifferences.Scripts.Puzzle;
using Infrastructure.Components;
using Infrastructure.Services;
using Infrastructure.Source.MVC;
using static Games.SpotDifferences.Scripts.Differences.DifferenceEventHandler;
using static Games.SpotDifferences.Scripts.Puzzle.PuzzleEventHandler;
using Color = Engine.Color;

namespace Games.SpotDifferences.Scripts.Differences;

/// <summary>
/// The numbers matter: a value minus one is the index of its look in spritesMode, so reordering
/// them or starting from zero would show the wrong pictures.
/// </summary>
public enum DifferenceType
{
    Original = 1,
    Easy = 2,
    Hard = 3,
}

public class DifferenceModel : GameModel
{
    /// <summary>The three looks by name in <see cref="atlas"/>: original, easy change, hard change.</summary>
    public string[] spritesMode = ["", "", ""];
    public string atlas = "";
    public List<RectTransform> easyRectTransforms = new();
    public List<RectTransform> hardRectTransforms = new();
    /// <summary>
    /// When set, leaving the easy look fades the original one in from nothing, instead of placing
    /// it at full strength from the start.
    /// </summary>
    public bool easyIsTransparent;
    public bool hardIsTransparent;
    public Image? _image;
    public PuzzleType _puzzleType;
    /// <summary>
    /// The look this copy shows; in the original copy it stays Original even when the detail is
    /// chosen.
    /// </summary>
    public DifferenceType _differenceType = DifferenceType.Original;
    /// <summary>
    /// The twin's look, by which the original copy knows that its detail is chosen; in the
    /// alternative copy it stays Original.
    /// </summary>
    public DifferenceType _alternativeDifferenceType = DifferenceType.Original;
    /// <summary>
    /// Areas used to place a press. This is the easy or the hard list itself, not a copy of it, so
    /// a change to one shows in the other.
    /// </summary>
    public List<RectTransform> _touchablesRectTransforms = new();
    public int _id;
    public bool _initialized;

    /// <summary>Found this round: it takes no press again, the start of play included.</summary>
    public bool _found;

    /// <summary>Of the copy's differences, the one whose setting-up tells the copies to grow.</summary>
    public int _readyIndex = 6;

    public string[] SpritesMode => spritesMode;
    public int Id { get => _id; set => _id = value; }
    public bool Initialized { get => _initialized; set => _initialized = value; }
    public Image? Image { get => _image; set => _image = value; }
    public DifferenceType DifferenceType { get => _differenceType; set => _differenceType = value; }
    public PuzzleType PuzzleType => _puzzleType;
    public List<RectTransform> TouchablesRectTransforms { get => _touchablesRectTransforms; set => _touchablesRectTransforms = value; }
    public List<RectTransform> EasyRectTransforms => easyRectTransforms;
    public List<RectTransform> HardRectTransforms => hardRectTransforms;
    public DifferenceType AlternativeDifferenceType { get => _alternativeDifferenceType; set => _alternativeDifferenceType = value; }

    public void Initialize(int id, PuzzleType puzzleType)
    {
        _id = id;
        _puzzleType = puzzleType;
        _initialized = false;
    }
}

public class DifferenceView : GameView
{
    [ModelField] public DifferenceModel? _model;
    [ControllerField] public DifferenceController? _controller;

    /// <summary>
    /// A press acts as soon as the pointer goes down, though the handler is named for a click.
    /// </summary>
    public override void OnPointerDown(PointerEventData e) => _controller?.OnPointerClick(e);
}

/// <summary>
/// One detail in one copy. Chosen, it shows its change in the alternative copy and takes presses in both; a press
/// in either copy ends in one find, and the change cross-fades back into the original look.
/// </summary>
public class DifferenceController : GameController<DifferenceView>
{
    private bool subscribed;

    public DifferenceModel Model => View._model!;

    private bool IsAlternative => Model.PuzzleType == PuzzleType.Alternative;

    /// <summary>
    /// The number of differences only serves to work out which id announces that the copy is ready.
    /// </summary>
    public void Initialize(int id, PuzzleType type, int differences = 7)
    {
        Model.Initialize(id, type);
        Model._readyIndex = SpotRules.ReadyIndex(differences);
    }

    public void Awake()
    {
        Model.Image = View.GameObject.GetComponent<Image>();
        // Closed to presses until PuzzleInteractable opens it.
        if (Model.Image is { } image) image.RaycastTarget = false;
        EventBus.AddListener<SettingDifferences>(SetDifferenceListener, this);
        EventBus.AddListener<OriginalDifferenceFound>(ClickOriginalDifference, this);
        EventBus.AddListener<PuzzleInteractable>(SetDifferenceInteractable, this);
        // The twins answer a find differently: the alternative one fades its change away, the
        // original one only stops taking presses. OnDestroy repeats this test, so the type must
        // not change in between.
        if (IsAlternative) EventBus.AddListener<AlternativeDifferenceFound>(ClickAlternativeDifference, this);
        else EventBus.AddListener<AlternativeDifferenceFound>(DeactivateRaycastOnOriginal, this);
        subscribed = true;
    }

    public void OnDestroy()
    {
        if (!subscribed) return;
        EventBus.RemoveListener<SettingDifferences>(SetDifferenceListener);
        EventBus.RemoveListener<OriginalDifferenceFound>(ClickOriginalDifference);
        EventBus.RemoveListener<PuzzleInteractable>(SetDifferenceInteractable);
        if (IsAlternative) EventBus.RemoveListener<AlternativeDifferenceFound>(ClickAlternativeDifference);
        else EventBus.RemoveListener<AlternativeDifferenceFound>(DeactivateRaycastOnOriginal);
    }

    public void SetDifferenceListener(SettingDifferences e)
    {
        var model = Model;
        // IDs and types run in parallel: with IDs 4, 9 and types Hard, Easy, id 9 is at index 1
        // and becomes Easy. An id that is absent, or has no type at its index, counts as not
        // chosen.
        var k = e.IDs.IndexOf(model.Id);
        if (k >= 0 && k < e.types.Count)
        {
            var t = e.types[k];
            // For Easy, the alternative copy holds Easy here and Original in the next field, and
            // its twin the reverse.
            model.DifferenceType = IsAlternative ? t : DifferenceType.Original;
            model.AlternativeDifferenceType = IsAlternative ? DifferenceType.Original : t;
            SetDifferenceImage(model.DifferenceType);
            // Passes the change and not this copy's look, so both twins use the same kind of touch
            // area.
            SetCollisions(t);
            var areas = model.DifferenceType switch
            {
                DifferenceType.Hard => model.HardRectTransforms,
                DifferenceType.Easy => model.EasyRectTransforms,
                _ => [],
            };
            // The original copy ends up with its own rectangle, as its look is Original; the
            // alternative copy gives the first area of its change when there is one.
            var rect = areas.Count > 0 ? areas[0] : View.GameObject.RectTransform;
            EventBus.RaiseEvent(new SettedDifference { ID = model.Id, DifferenceRect = rect, PuzzleType = model.PuzzleType });
        }
        else
        {
            model.AlternativeDifferenceType = DifferenceType.Original;
            SetImageRaycastByType(DifferenceType.Original);
            SetDifferenceImage(DifferenceType.Original);
        }
        // One id in one copy speaks for the whole set, whether it was chosen or not, so the signal
        // isn't repeated by each detail.
        if (model.PuzzleType == PuzzleType.Original && model.Id == model._readyIndex) EventBus.RaiseEvent(new AllDifferencesReady());
    }

    public void SetDifferenceImage(DifferenceType type)
    {
        var name = SpriteName(type);
        if (View.GameObject.GetComponent<ResourcesLoader>() is { } loader)
        {
            // The loader's fields are filled before Reload, so that it works with the new name.
            loader.assetType = ResourcesLoader.Type.SpriteAtlas;
            loader.assetName = Model.atlas;
            loader.subAssetName = name;
            loader.Reload();
        }
    }

    private string SpriteName(DifferenceType type)
    {
        var looks = Model.SpritesMode;
        var i = (int)type - 1;
        // Easy is 2 and so reads index 1. A look past the end of the array falls back to the first
        // one, and an empty array to an empty name.
        return i >= 0 && i < looks.Length ? looks[i] : looks.FirstOrDefault() ?? "";
    }

    public void SetCollisions(DifferenceType type)
    {
        // A detail without child objects keeps the areas it had.
        if (View.Transform.ChildCount > 0) SetTouchablesRectTransforms(type);
    }

    public void SetTouchablesRectTransforms(DifferenceType type)
    {
        var model = Model;
        // An empty list is passed over, which leaves the earlier areas in place.
        if (type == DifferenceType.Hard && model.HardRectTransforms.Count > 0) model.TouchablesRectTransforms = model.HardRectTransforms;
        else if (type == DifferenceType.Easy && model.EasyRectTransforms.Count > 0) model.TouchablesRectTransforms = model.EasyRectTransforms;
    }

    public void SetImageRaycastByType(DifferenceType type)
    {
        if (Model.Image is not { } image) return;
        // The original copy ignores the argument and looks at the twin's type, since its own look
        // says nothing about being chosen.
        var on = IsAlternative ? type != DifferenceType.Original : Model.AlternativeDifferenceType != DifferenceType.Original;
        // A found detail stays closed even when the puzzle is opened to presses again.
        image.RaycastTarget = on && !Model._found;
    }

    public void SetDifferenceInteractable(PuzzleInteractable e)
    {
        if (e.IsInteractable) SetImageRaycastByType(Model.DifferenceType);
        else if (Model.Image is { } image) image.RaycastTarget = false;
    }

    public void DeactivateRaycastOnOriginal(AlternativeDifferenceFound e)
    {
        if (e.Id != Model.Id) return;
        // Comes before the image check, so the find is remembered even without an image.
        Model._found = true;
        if (Model.Image is { } image) image.RaycastTarget = false;
    }

    public void ClickOriginalDifference(OriginalDifferenceFound e)
    {
        // Only the alternative twin passes the find on, and the found check keeps a second press
        // from counting twice.
        if (!IsAlternative || e.Id != Model.Id || Model._found) return;
        EventBus.RaiseEvent(new AlternativeDifferenceFound { Id = Model.Id, TouchLocalPos = e.LocalPos });
    }

    public void ClickAlternativeDifference(AlternativeDifferenceFound e)
    {
        if (e.Id != Model.Id || Model._found || Model.Image is not { } image) return;
        // Set before the transition, so a repeated event for this id stops at the check above.
        Model._found = true;
        TransitionToOriginalState(image, DifferenceType.Original);
    }

    public void OnPointerClick(PointerEventData e)
    {
        var model = Model;
        if (model._found) return;
        EventBus.RaiseEvent(new Touch());
        var p = Vector2.Zero;
        var areas = model.TouchablesRectTransforms;
        if (!IsAlternative)
        {
            // Without touch areas the detail's own place is sent as the position.
            if (areas.Count == 0 && model.Image is { } own) p = Flat(own.Rect().LocalPosition);
            foreach (var area in areas)
            {
                RectTransformUtility.ScreenPointToLocalPointInRectangle(area, e.Position, null, out p);
                if (!Inside(area, p)) continue;
                // Where the area stands in the copy, so the find's sparkles land on it whatever holds the area.
                p = InParent(area);
                // The look in this copy is Original, so 1 - 1 = 0 is lifted to 1 and the new image
                // shows the original look again.
                if (model.Image is { } image) TransitionToOriginalState(image, (DifferenceType)Math.Max((int)model.DifferenceType - 1, 1));
                break;
            }
            // Raised whether or not an area held the press; the areas settle only the position and
            // the transition above.
            EventBus.RaiseEvent(new OriginalDifferenceFound { Id = model.Id, LocalPos = p });
            return;
        }
        var parent = View.Transform.Parent as RectTransform;
        // Without touch areas the press point itself is sent, measured in the space of the copy's
        // root.
        if (areas.Count == 0 && parent is not null) RectTransformUtility.ScreenPointToLocalPointInRectangle(parent, e.Position, null, out p);
        foreach (var area in areas)
        {
            RectTransformUtility.ScreenPointToLocalPointInRectangle(area, e.Position, null, out p);
            if (!Inside(area, p)) continue;
            p = InParent(area);
            break;
        }
        EventBus.RaiseEvent(new AlternativeDifferenceFound { Id = model.Id, TouchLocalPos = p });
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    /// <summary>The area's world position in the local space of the difference's parent, the copy's root.</summary>
    private Vector2 InParent(RectTransform area) =>
        View.Transform.Parent is { } parent && System.Numerics.Matrix4x4.Invert(parent.LocalToWorldMatrix, out var inverse)
            ? Flat(Vector3.Transform(area.Position, inverse))
            : Flat(area.LocalPosition);

    private static bool Inside(RectTransform area, Vector2 p)
    {
        var r = area.Rect;
        // The lower bounds belong to the area and the upper ones don't: with XMin -50 and width
        // 100, -50 is inside and 50 is outside.
        return p.X >= r.XMin && p.X < r.XMin + r.Width && p.Y >= r.Y && p.Y < r.Y + r.Height;
    }

    /// <summary>
    /// Puts a second image with the wanted look in the same place, then fades the source out; the
    /// source is switched off at the end, not destroyed.
    /// </summary>
    public void TransitionToOriginalState(Image sourceImage, DifferenceType newState)
    {
        // Done first, so the image takes no press during its one-second fade.
        sourceImage.RaycastTarget = false;
        var source = sourceImage.Rect();
        var found = GameObject.CreateUI(sourceImage.GameObject.Name + "_FOUND", View.Transform.Parent);
        var rect = found.Rect();
        rect.LocalScale = Vector3.One;
        // The new image takes the source's place among its siblings, which keeps it at that depth
        // in the picture.
        rect.SetSiblingIndex(source.SiblingIndex);
        var image = found.AddComponent<Image>();
        image.Color = sourceImage.Color;
        image.Type = sourceImage.Type;
        image.PreserveAspect = sourceImage.PreserveAspect;
        image.RaycastTarget = false;
        // Asks about the look being left, not about newState; in the original copy the answer is
        // false.
        var transparent = IsSpriteTransparent();
        if (transparent) image.Color = new Color(1, 1, 1, 0);
        var loader = found.AddComponent<ResourcesLoaderProxy>();
        loader.assetType = ResourcesLoader.Type.SpriteAtlas;
        loader.assetName = Model.atlas;
        loader.subAssetName = SpriteName(newState);
        rect.SizeDelta = source.SizeDelta;
        rect.AnchoredPosition = source.AnchoredPosition;
        rect.AnchorMin = source.AnchorMin;
        rect.AnchorMax = source.AnchorMax;
        rect.Pivot = source.Pivot;
        rect.LocalRotation = source.LocalRotation;
        sourceImage.DoFade(0f, 1f).SetLink(sourceImage.GameObject).OnComplete(() =>
        {
            // The image may have been destroyed by the time the fade ends.
            if (sourceImage.IsAlive()) sourceImage.GameObject.SetActive(false);
        });
        if (transparent) image.DoFade(1f, 1f).SetLink(found);
    }

    public bool IsSpriteTransparent() => Model.DifferenceType switch
    {
        DifferenceType.Hard => Model.hardIsTransparent,
        DifferenceType.Easy => Model.easyIsTransparent,
        _ => false,
    };
}
