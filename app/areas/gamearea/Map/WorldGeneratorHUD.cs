/*
 * Builds the game world once and then keeps it tied to the movement events. Awake hands this view
 * to the factory and subscribes to the event bus; Start launches GenerateWorld without waiting for
 * it. GenerateWorld prepares the factory, decodes the pictures, then makes the background, the
 * static decorations and the animated ones, in that order. The order counts, because the leader is
 * remembered as a position in _instancedSprites and the factory later compares that number with
 * the kind it spawns. The controller gets the objects only after the pool is filled and the leader
 * is chosen.
 */
using System.Numerics;
using Controllers.GameArea;
using Engine;
using Engine.Content;
using Engine.Graphics;
using Engine.Injection;
using Engine.World;
using Helpers;
using Managers;
using Models.World;
using Routers;
using Services;
using Store;

namespace HUD.GameArea;

/// <summary>
/// The child's world behind the contents: it builds the background and the decorations from the world's package,
/// fills the pool, picks the leader decoration and hands over to its controller, which queues the visit's contents.
/// </summary>
public class WorldGeneratorHUD : BaseGameAreaHUD
{
    public WorldBackgroundHUD? worldBackground;
    public PoolSystemHUD? worldPoolSystemHUD;
    public ObjectTemplate? staticSpriteTemplate;
    public ObjectTemplate? animatedSpriteTemplate;

    /// <summary>
    /// Static decorations come first, then the former animated records, each group in the order of
    /// the package; a decoration that came back inactive is left out.
    /// </summary>
    private readonly List<GameObject> _instancedSprites = [];
    private readonly List<GameObject> _animatedInstancedSprites = [];
    private readonly List<GameObject> _staticInstancedSprites = [];
    /// <summary>
    /// The records behind the sprites. SetLeaderObject uses a position found here as an index into
    /// _instancedSprites, so both lists have to grow in the same order.
    /// </summary>
    private readonly List<WorldModel.StaticSprite> _spritesInScene = [];
    /// <summary>
    /// int.MaxValue stands for no leader: no spawned kind equals it, so the factory arms nothing.
    /// </summary>
    private int _leaderObjectID = int.MaxValue;

    [Inject] private WorldGeneratorController _controller = null!;
    [Inject] private WorldObjectFactoryController _objectFactoryController = null!;
    [Inject] private DeviceStorage _deviceStorage = null!;

    public WorldGeneratorController Controller => _controller;

    public WorldObjectFactoryController Factory => _objectFactoryController;

    public int LeaderObjectID => _leaderObjectID;

    public IReadOnlyList<GameObject> InstancedSprites => _instancedSprites;

    /// <summary>Set once the world is built and the contents are queued.</summary>
    public bool Generated { get; private set; }

    protected override void Awake()
    {
        // SetView also restarts the factory's numbering and measures the camera, so it has to run
        // before GenerateWorld makes the first decoration.
        _objectFactoryController.SetView(this);
        EventBus.MoveWorld.AddListener(_controller.ExecuteWorldMovement);
        // Input is passed on as MoveWorld, so the controller listens to one event and need not
        // know who raised it.
        InputSystemHUD.onGameContainerMove.AddListener(EventBus.MoveWorld.Invoke);
        EventBus.DestroyWorldExecution.AddListener(DestroyWorld);
    }

    protected override void Start()
    {
        if (AppScreen.Orientation != ScreenOrientation.LandscapeLeft) AppScreen.Orientation = ScreenOrientation.LandscapeLeft;
        TaskHelper.Forget(GenerateWorld, nameof(WorldGeneratorHUD));
    }

    public async Task GenerateWorld()
    {
        // Taken before the first wait, so the checks below can tell whether this object was
        // destroyed while the work was pending.
        var lifetime = DestroyCancellationToken;
        _objectFactoryController.Initialize();
        var world = _controller.GetWorldData();
        var bundle = _controller.GetAssetBundle();
        // Decoded on a pool thread; the curtain still covers the world meanwhile.
        await MapPictures.DecodeWorld(world, bundle);
        await Tasks.SwitchToMainThread();
        // When the world was destroyed during decoding, the throw ends the build here: nothing is
        // instantiated and Generated stays false.
        lifetime.ThrowIfCancellationRequested();
        GenerateBackground(world, bundle);
        GenerateStatic(world, bundle);
        await GenerateAnimated(world, bundle);
        lifetime.ThrowIfCancellationRequested();
        // The pool is filled from the finished list, so this has to follow both generating steps.
        worldPoolSystemHUD?.Reserve(_instancedSprites);
        SetLeaderObject(world);
        _controller.SetObjects(_instancedSprites.Select(o => o.GetComponent<WorldStaticObjectHUD>()!));
        _controller.Initialization();
        Generated = true;
    }

    public void GenerateBackground(WorldModel world, AssetBundle? bundle)
    {
        if (worldBackground is null) return;
        // A missing name, a missing bundle or a missing texture all end as null, and the
        // background then keeps the picture it has.
        var front = world.backgroundFront?.name is { Length: > 0 } frontName ? bundle?.LoadAsset<Texture2D>(frontName) : null;
        if (front is not null && worldBackground.Front is { } renderer)
        {
            front.FilterMode = FilterMode.Bilinear;
            renderer.Sprite = new Sprite(front, name: front.Name);
            // The world's picture comes after the background started: its cover is measured on it.
            worldBackground.Cover();
        }

        var backName = world.backgroundBack?.name;
        // A back picture with the front's name would only repeat it, so the second layer is set
        // just for a different, non-empty name.
        if (string.IsNullOrEmpty(backName) || backName == world.backgroundFront?.name) return;
        if (bundle?.LoadAsset<Texture2D>(backName) is { } back) worldBackground.SetBack(back);
    }

    private void GenerateStatic(WorldModel world, AssetBundle? bundle)
    {
        foreach (var record in world.staticSprites ?? [])
        {
            var go = _objectFactoryController.CreateBaseSprite(staticSpriteTemplate!, record, bundle, Transform, isAnimated: false);
            // The factory reports a record without a texture by returning the object inactive; it
            // is destroyed and enters none of the lists.
            if (!go.ActiveSelf)
            {
                Destroy(go);
                continue;
            }

            _instancedSprites.Add(go);
            _staticInstancedSprites.Add(go);
            _spritesInScene.Add(record);
        }
    }

    private async Task GenerateAnimated(WorldModel world, AssetBundle? bundle)
    {
        // With stimuli reduction on, the animated records are made from the static template as
        // still pictures.
        var reduced = _deviceStorage.StimuliReduction;
        var made = new List<Task<GameObject>>();
        var records = world.animatedSprites ?? [];
        foreach (var record in records)
        {
            if (reduced)
            {
                made.Add(_objectFactoryController.CreateNonAnimatedSprite(staticSpriteTemplate!, record, bundle, Transform));
                continue;
            }

            _spritesInScene.Add(record);
            // The tasks start in record order, and the factory numbers each object before its
            // first wait, so the element types follow the records even when the tasks finish in
            // another order.
            made.Add(_objectFactoryController.CreateAnimatedSprite(animatedSpriteTemplate!, record, bundle, Transform));
        }

        // WhenAll returns the results in the order of the tasks, so objects[i] belongs to
        // records[i].
        var objects = await Task.WhenAll(made);
        for (var i = 0; i < objects.Length; i++)
        {
            var go = objects[i];
            if (!go.ActiveSelf)
            {
                Destroy(go);
                continue;
            }

            // Still pictures can lack a texture, so in reduced mode the record is added only once
            // its object is kept; otherwise it was added in the loop above.
            if (reduced) _spritesInScene.Add(records[i]);
            if (go.GetComponent<WorldAnimatedObjectHUD>() is not null) _animatedInstancedSprites.Add(go);
            _instancedSprites.Add(go);
        }
    }

    /// <summary>
    /// The decoration whose passing of the camera's edge spawns the next group. A world without decorations has no
    /// leader: it is said in the log and the world goes on without spawns.
    /// </summary>
    public void SetLeaderObject(WorldModel world)
    {
        var index = -1;
        // Without animated decorations the smallest alignment value wins, and on a tie the last
        // one: values 1, 0, 0 give index 2.
        if (_animatedInstancedSprites.Count == 0)
        {
            var smallest = int.MaxValue;
            for (var i = 0; i < _spritesInScene.Count; i++)
            {
                if ((int)_spritesInScene[i].alignment > smallest) continue;
                smallest = (int)_spritesInScene[i].alignment;
                index = i;
            }
        }
        else
        {
            var statics = world.staticSprites ?? [];
            WorldModel.StaticSprite? choice = null;
            if (statics.Length > 0)
            {
                // The first static record is the starting choice; the first animated record whose
                // alignment is not greater replaces it. Without static records the first animated
                // one is taken.
                choice = statics[0];
                index = 0;
            }

            var animated = world.animatedSprites ?? [];
            for (var j = 0; j < animated.Length; j++)
            {
                if (choice is not null && animated[j].alignment > choice.alignment) continue;
                // Animated records are counted after the static ones: with 3 static records and
                // the second animated one chosen, the index is 3 + 1 = 4.
                index = statics.Length + j;
                break;
            }
        }

        if (index < 0 || index >= _instancedSprites.Count)
        {
            LoggerService.SendMessage("World without decorations: no leader, no spawns, world " + world.id);
            return;
        }

        // Only an armed decoration raises the camera limit event, so this call is what starts the
        // chain of spawned groups.
        _instancedSprites[index].GetComponent<WorldStaticObjectHUD>()!.EnableCanInstance();
        _leaderObjectID = index;
    }

    private void DestroyWorld()
    {
        // The event may come again while the destruction is pending; the mark keeps it from being
        // asked for twice.
        if (!MarkedToDestroy) Destroy(GameObject);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        AudioManager.StopFXSources();
        InputSystemHUD.onGameContainerMove.RemoveListener(EventBus.MoveWorld.Invoke);
        EventBus.MoveWorld.RemoveListener(_controller.ExecuteWorldMovement);
        EventBus.DestroyWorldExecution.RemoveAllListeners();
    }
}
