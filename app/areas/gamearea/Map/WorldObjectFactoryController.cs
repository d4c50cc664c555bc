/*
 * Numbers, places and wires the decorations, first when the world is built and then each time a
 * new group is due. SetView comes first, Initialize second, and only then the Create methods,
 * which give each kept decoration the next element type. That number is also its key in the pool.
 * When the armed leader crosses the camera's left edge, SpawnGroup calls Spawn for each kind, and
 * Spawn arms the new leader, so each group triggers the next. Decorations far off to the left
 * return through PushElementToPool.
 */
using Engine;
using Engine.Animation;
using Engine.Content;
using Engine.Graphics;
using Engine.Injection;
using Engine.World;
using Helpers;
using HUD.GameArea;
using Infrastructure.Utils;
using Models.World;
using Store;
using static Models.World.WorldModel;

namespace Controllers.GameArea;

/// <summary>Makes the world's decorations at world start and serves every later group of them from the pool.</summary>
public class WorldObjectFactoryController
{
    public const string OBJECT_TAG = "EnvironmentSprites";
    /// <summary>
    /// A texture 640 pixels wide becomes a sprite 10 world units wide.
    /// </summary>
    public const float PixelsPerUnit = 64f;

    private WorldGeneratorHUD? _hud;
    private List<int> _staticSprites = [];
    private List<int> _animatedSprites = [];
    /// <summary>
    /// The records of the decorations that were kept, in the order of their element types;
    /// SpawnGroup relies on this in reduced mode.
    /// </summary>
    private List<StaticSprite> _initialInstantiatedSprites = [];
    private WorldModel _currentWorld;
    private int _factoryObjectCounter;
    private float _cameraWidth;

    [Inject] private ChildrenStorage _childrenStorage = null!;
    [Inject] private DeviceStorage _deviceStorage = null!;

    public IReadOnlyList<StaticSprite> InitialSprites => _initialInstantiatedSprites;

    public void SetView(WorldGeneratorHUD view)
    {
        _hud = view;
        _factoryObjectCounter = 0;
        // Measured once, as twice the orthographic size times the aspect: size 5 and aspect 2 give
        // 20. Without a main camera it is 0.
        _cameraWidth = WorldStaticObjectHUD.CameraWidth();
    }

    public void Initialize()
    {
        _currentWorld = _childrenStorage.GetWorld();
        // Holds positions, not records; a package without static sprites gives an empty list, so
        // SpawnGroup skips that loop.
        _staticSprites = Enumerable.Range(0, _currentWorld.staticSprites?.Length ?? 0).ToList();
        _animatedSprites = Enumerable.Range(0, _currentWorld.animatedSprites?.Length ?? 0).ToList();
        _initialInstantiatedSprites = [];
    }

    public GameObject CreateBaseSprite(ObjectTemplate template, StaticSprite record, AssetBundle? bundle, Transform parent, bool isAnimated)
    {
        var go = Container.Project is { } container ? container.Instantiate(template, parent) : template.Instantiate(parent);
        var anchor = go.GetComponent<CameraAnchor>();
        if (anchor is not null)
        {
            anchor.anchorOffset = new System.Numerics.Vector3(record.offsetX, record.offsetY, 0);
            // Each alignment other than Right is anchored at the bottom left; the pivot chosen
            // further down follows the same split.
            anchor.anchorType = record.alignment == Alignment.Right ? CameraAnchor.AnchorType.BottomRight : CameraAnchor.AnchorType.BottomLeft;
        }

        var renderer = go.GetComponent<SpriteRenderer>();
        if (renderer is not null)
        {
            renderer.SortingOrder = record.layerSort;
            ScaleHelper.UpdateScaleScene(go.Transform);
        }

        var decoration = go.GetComponent<WorldStaticObjectHUD>()!;
        decoration.SetElementType(_factoryObjectCounter++);
        SetEvents(decoration);
        // An animated decoration needs no texture of its own name, so it is recorded and returned
        // before the lookup and is not switched off here.
        if (isAnimated)
        {
            _initialInstantiatedSprites.Add(record);
            return go;
        }

        var texture = bundle?.LoadAsset<Texture2D>(record.name);
        if (texture is null)
        {
            RemoveEvents(decoration);
            go.SetActive(false);
            // The number is given back, so the next decoration takes it and the types of the kept
            // ones run without a gap. The inactive object tells the caller to drop it.
            _factoryObjectCounter--;
            return go;
        }

        _initialInstantiatedSprites.Add(record);
        if (renderer is not null)
        {
            // The pivot sits in the corner that is anchored: bottom right for Right, bottom left
            // for the rest.
            var pivot = record.alignment == Alignment.Right ? new System.Numerics.Vector2(1, 0) : System.Numerics.Vector2.Zero;
            renderer.Sprite = new Sprite(texture, pivot: pivot, pixelsPerUnit: PixelsPerUnit, name: record.name);
        }

        return go;
    }

    public async Task<GameObject> CreateAnimatedSprite(ObjectTemplate template, AnimatedSprite record, AssetBundle? bundle, Transform parent)
    {
        var go = CreateBaseSprite(template, record, bundle, parent, isAnimated: true);
        var animator = go.GetComponent<Animator>();
        // The controller is looked up by the record's name plus a suffix: "tree" asks the bundle
        // for "tree_controller".
        if (animator is not null) animator.Controller = bundle?.LoadAsset<AnimatorController>(record.name + "_controller");
        // Only a decoration with a touch sound gets a collider; the others finish without waiting.
        if (!string.IsNullOrEmpty(record.touchSound)) await ColliderHelper.AddBoxCollider2D(go);
        return go;
    }

    /// <summary>
    /// The work is done at once; the finished task only lets the caller collect both sorts of
    /// decoration in one list.
    /// </summary>
    public Task<GameObject> CreateNonAnimatedSprite(ObjectTemplate template, AnimatedSprite record, AssetBundle? bundle, Transform parent) =>
        Task.FromResult(CreateBaseSprite(template, record, bundle, parent, isAnimated: false));

    /// <summary>The leader passed the camera's left edge: the next group of decorations, one screen to the right.</summary>
    public void SpawnGroup()
    {
        if (_deviceStorage.StimuliReduction)
        {
            // Here the position in the list is the kind, since records and numbers were added
            // together.
            for (var k = 0; k < _initialInstantiatedSprites.Count; k++) Spawn(_initialInstantiatedSprites[k].offsetX, k);
            return;
        }

        foreach (var i in _staticSprites) Spawn(_currentWorld.staticSprites[i].offsetX, i);
        // Animated kinds follow the static ones: with 3 static records, animated record 1 is kind
        // 4.
        foreach (var j in _animatedSprites) Spawn(_currentWorld.animatedSprites[j].offsetX, _staticSprites.Count + j);
    }

    /// <summary>
    /// Takes an object of this kind from the pool and places it by the anchor offset x, one camera
    /// width further right. SetView must have run and the view must have its pool.
    /// </summary>
    public void Spawn(float x, int kind)
    {
        var hud = _hud!;
        var go = hud.worldPoolSystemHUD!.GetObjectFromPool(kind);
        go.Transform.SetParent(hud.Transform, worldPositionStays: true);
        go.SetActive(true);
        var anchor = go.GetComponent<CameraAnchor>();
        if (anchor is not null)
        {
            anchor.Enabled = false;
            anchor.anchorOffset = anchor.anchorOffset with { X = x };
            // The anchor sets the on-screen place first, and the shift below is added to it:
            // anchored at -8 with a camera width of 20, the decoration starts at 12. In the other
            // order the forced update would undo the shift.
            anchor.ForceUpdateAction();
        }

        go.Transform.Position += new System.Numerics.Vector3(_cameraWidth, 0, 0);
        go.Tag = OBJECT_TAG;
        var decoration = go.GetComponent<WorldStaticObjectHUD>()!;
        hud.Controller.AddObject(decoration);
        SetEvents(decoration);
        // A decoration disarms itself when it raises the event, so the leader's successor has to
        // be armed here or no further group would come.
        if (kind == hud.LeaderObjectID) decoration.EnableCanInstance();
    }

    public void PushElementToPool(WorldStaticObjectHUD decoration)
    {
        var hud = _hud!;
        hud.Controller.RemoveObject(decoration);
        // The element type is the key under which Spawn asks for the object again.
        hud.worldPoolSystemHUD!.AddObjectToPool(decoration.GetElementType(), decoration.GameObject);
    }

    public void SetEvents(WorldStaticObjectHUD decoration)
    {
        // Pooled objects pass here on each reuse; clearing first keeps one crossing from spawning
        // or returning twice.
        RemoveEvents(decoration);
        decoration.onReachedCameraLimit.AddListener(SpawnGroup);
        decoration.onReachedWorldLimit.AddListener(PushElementToPool);
    }

    public void RemoveEvents(WorldStaticObjectHUD decoration)
    {
        decoration.onReachedCameraLimit.RemoveAllListeners();
        decoration.onReachedWorldLimit.RemoveAllListeners();
    }
}
