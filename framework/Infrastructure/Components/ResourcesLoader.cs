/*
 * Waits for the resources bundle, then hands the asset named by assetName to the object's graphic
 * in the way assetType asks for. Start hides the graphic and runs InitializeResource, which starts
 * the bundle load if nothing has, waits for it, calls ActionBasedOnType and shows the graphic
 * again. Reload repeats just the ActionBasedOnType step, so names can be changed before calling
 * it. The static GetAudioResource and DecodeAhead wait for the same bundle in StorageManager, to
 * register sounds and to decode sprites early.
 */
using System.Collections;
using Engine;
using Engine.Audio;
using Engine.Content;
using Engine.Graphics;
using Infrastructure.Services;
using Infrastructure.States;
using Infrastructure.Utils;

namespace Infrastructure.Components;

/// <summary>Fills its object's graphic from the game's resources bundle once the bundle is in.</summary>
public class ResourcesLoader : Behaviour
{
    public enum Type
    {
        None = -1,
        Sprite = 0,
        SpriteAtlas = 1,
        Animator = 2,
        SpriteSwap = 3,
        AudioClip = 4,
        Tilemap = 5,
        SpineUI = 6,
    }

    /// <summary>Starts the run's bundle load for a scene opened without its entry scene.</summary>
    public static Action<Behaviour, Models.GameLoaderData, bool>? StartBundleLoad = DefaultBundleLoad;

    /// <summary>
    /// The load runs as a routine of the host, which is the loader itself or, from
    /// GetAudioResource, the StorageManager.
    /// </summary>
    internal static void DefaultBundleLoad(Behaviour host, Models.GameLoaderData data, bool onlyScene) =>
        host.StartRoutine(AssetsBundleService.StartAssetsLoad(data, onlyScene));

    public bool NimbraSettings;
    public Sprite? editorPreview;
    /// <summary>
    /// When true, Start leaves the graphic as it is and loads nothing; Reload still works.
    /// </summary>
    public bool NativeComponent;
    public Type assetType = Type.None;
    private string _assetName = "";
    private string _subAssetName = "";
    public string subAssetNameSwap = "";
    /// <summary>
    /// Tells that the asset was handed over, not that the routine ended: a missing sprite,
    /// controller or skeleton returns before setting it. The AudioClip case sets it even when clips
    /// were missing.
    /// </summary>
    public bool loadFinished;
    public List<(int x, int y, int z)> tilePositions = new();
    public List<string> tileSpriteNames = new();
    public List<System.Numerics.Matrix4x4> tileMatrixes = new();
    private IGraphicComponent? _GraphicComponent;

    /// <summary>A cloned object's name is never taken for an asset name.</summary>
    public string assetName
    {
        get => _assetName;
        set
        {
            // A clone's name is ignored and the earlier value stays, while null is stored as an
            // empty string. After "Tree", setting "Tree(Clone)" still leaves "Tree".
            if (!IsClone(value)) _assetName = value ?? "";
        }
    }

    public string subAssetName
    {
        get => _subAssetName;
        set
        {
            if (!IsClone(value)) _subAssetName = value ?? "";
        }
    }

    /// <summary>
    /// Looked up on first use and kept. On an object without a graphic, the first read adds a
    /// SpriteRenderer.
    /// </summary>
    public IGraphicComponent GraphicComponent => _GraphicComponent ??= CreateGraphic();

    protected override void Awake()
    {
        loadFinished = false;
        HoldSkeleton();
    }

    /// <summary>A skeleton stays still and unseen until the wrapper hands it its data.</summary>
    private void HoldSkeleton()
    {
        if (assetType != Type.SpineUI || GetComponent<Engine.Animation.SkeletonGraphic>() is not { } skeleton) return;
        skeleton.Freeze = true;
        skeleton.Cull = true;
    }

    protected override void Start()
    {
        if (NativeComponent) return;
        // Builders set the kind after adding the loader, so its wake may not have known it.
        if (!loadFinished) HoldSkeleton();
        // Hides the graphic until the bundle has been used. This is also the first read of
        // GraphicComponent here, so a missing graphic is created at this point, whatever the asset
        // type.
        SetImageActive(false);
        StartRoutine(InitializeResource());
    }

    /// <summary>
    /// Does nothing until the assets bundle is in. It leaves visibility and loadFinished alone, so
    /// after a failed reload the flag still tells of the earlier success.
    /// </summary>
    public void Reload()
    {
        var storage = StorageManager.Instance;
        if (storage?.GameAssets.assets is null) return;
        ActionBasedOnType();
    }

    public IEnumerator InitializeResource()
    {
        yield return new Engine.Threading.WaitUntil(() => StorageManager.Instance is not null);
        yield return new Engine.Threading.WaitUntil(() => BasePreloadState.instance is not null);
        var preload = BasePreloadState.instance;
        // Without a game name there is no bundle to wait for: the graphic is shown with what it
        // already holds, and loadFinished stays false.
        if (preload is null || string.IsNullOrEmpty(preload.GetGameName()))
        {
            SetImageActive(true);
            yield break;
        }
        var storage = StorageManager.Instance;
        // Starts a load just when neither bundle is present and the service has not begun, so a
        // loader that comes later joins the load under way.
        if (storage is not null && storage.GameAssets.assets is null && storage.GameAssets.scene is null
            && AssetsBundleService.CurrentState == AssetsBundleService.State.NotStarted)
        {
            var manager = GameManager.Instance;
            if (manager is null) yield break;
            StartBundleLoad?.Invoke(this, manager.GameLoaderData, manager.HasGameData && manager.GameData.gameStreaming);
        }
        if (StorageManager.Instance is null) yield break;
        // Both bundles must be in, although just the assets one is read below. The instance is
        // read anew at each check because it can change during the wait.
        yield return new Engine.Threading.WaitUntil(() =>
            StorageManager.Instance is { } s && s.GameAssets.assets is not null && s.GameAssets.scene is not null);
        ActionBasedOnType();
        // Shown even if the asset was not found; the graphic then has its previous content.
        SetImageActive(true);
    }

    private void ActionBasedOnType()
    {
        // A tilemap may go without an atlas name because with no tile sprites it looks nothing up.
        // With some, GetImageFromAtlas reports the empty name.
        if (assetType != Type.Tilemap && string.IsNullOrEmpty(assetName))
        {
            Log.Error(InfraLog.Prefix + GameObject.Name + " Resources Loader has a null asset");
            return;
        }
        var bundle = StorageManager.Instance?.GameAssets.assets;
        if (bundle is null) return;
        switch (assetType)
        {
            case Type.Sprite:
            case Type.SpriteAtlas:
                var sprite = assetType == Type.Sprite ? bundle.LoadAsset<Sprite>(assetName) : GetImageFromAtlas(bundle, assetName, subAssetName);
                // A missing sprite leaves the present picture in place.
                if (sprite is null) return;
                if (GraphicComponent is BaseGraphicSprite target) target.SetDirtyAndAssign(sprite);
                loadFinished = true;
                break;
            case Type.Animator:
                var controller = GraphicComponents.LoadAnimatorController(bundle, assetName);
                if (controller is null) return;
                if (GraphicComponent is AnimatorGraphic animator) animator.SetDirtyAndAssign(controller);
                loadFinished = true;
                break;
            case Type.SpriteSwap:
                // The normal picture is set by running this method again as a SpriteAtlas. The
                // finally block restores the kind even after an exception; otherwise a later
                // Reload would no longer set the pressed sprite.
                assetType = Type.SpriteAtlas;
                try { ActionBasedOnType(); }
                finally { assetType = Type.SpriteSwap; }
                var pressed = GetImageFromAtlas(bundle, assetName, subAssetNameSwap);
                if (pressed is null) return;
                if (GameObject.GetComponent<IPressedSpriteTarget>() is { } button) button.PressedSprite = pressed;
                loadFinished = true;
                break;
            case Type.AudioClip:
                // The clips come from the audio service's own voice and effect lists. The value of
                // assetName is not used here, but it must not be empty or the check at the top
                // returns first.
                if (Audio.Instance is AudioAssetBundle audio) AddClips(bundle, audio, audio.GetLocutionSounds().Concat(audio.GetFxSounds()));
                loadFinished = true;
                break;
            case Type.Tilemap:
                FillTilemap(bundle);
                break;
            case Type.SpineUI:
                var data = GraphicComponents.LoadSkeletonData(bundle, assetName);
                if (data is null) return;
                if (GraphicComponent is AnimatorSpineUI skeleton) skeleton.SetDirtyAndAssign(data);
                loadFinished = true;
                break;
            default:
                loadFinished = true;
                break;
        }
    }

    /// <summary>
    /// All or nothing: the sprite table is completed before the tilemap is touched, so one missing
    /// sprite leaves the earlier tiles as they were.
    /// </summary>
    private void FillTilemap(AssetBundle bundle)
    {
        var table = new Dictionary<string, Sprite>(StringComparer.Ordinal);
        // Each name is looked up once, however many tiles use it: 200 tiles of 3 sprites need 3
        // lookups.
        foreach (var name in tileSpriteNames.Distinct())
        {
            var sprite = GetImageFromAtlas(bundle, assetName, name);
            if (sprite is null) return;
            table[name] = sprite;
        }
        if (GraphicComponent is not TilemapRendererGraphic tilemap) return;
        tilemap.SetDirtyAndAssign(tilePositions, tileMatrixes, tileSpriteNames, table);
        loadFinished = true;
    }

    private Sprite? GetImageFromAtlas(AssetBundle bundle, string atlasName, string spriteName)
    {
        if (string.IsNullOrEmpty(atlasName))
        {
            Log.Error(InfraLog.Prefix + GameObject.Name + " has an empty asset name");
            return null;
        }
        // Cached sprites belong to one bundle, so a different bundle empties the cache before it
        // is read.
        if (!ReferenceEquals(foundIn, bundle))
        {
            found.Clear();
            foundIn = bundle;
        }
        // A sprite destroyed since it was cached is looked up again instead of being returned.
        if (found.TryGetValue((atlasName, spriteName), out var known) && !known.IsDestroyed) return known;
        Sprite? sprite = null;
        var sprites = bundle.LoadAssetWithSubAssets<Sprite>(atlasName);
        // Takes the first sprite of that exact name, case included; later duplicates are passed
        // over.
        for (var i = 0; i < sprites.Count && sprite is null; i++)
            if (sprites[i].Name == spriteName) sprite = sprites[i];
        // Misses are not stored, so the next call searches the atlas again.
        if (sprite is not null) found[(atlasName, spriteName)] = sprite;
        return sprite;
    }

    // The sprites found in the bundle by atlas and name: the bundle makes each asset once, so a picture swapped back
    // is not looked up through a new list of the atlas again.
    private readonly Dictionary<(string Atlas, string Sprite), Sprite> found = new();
    private AssetBundle? foundIn;

    private void SetImageActive(bool value) => GraphicComponent.enabled = value;

    private IGraphicComponent CreateGraphic()
    {
        if (GraphicComponents.Find(GameObject) is { } found) return found;
        Log.Info(InfraLog.Prefix + GameObject.Name + " does not have a graphic component but a " + GetType().Name
                 + " is trying to access it,adding a new SpriteRenderer");
        return GraphicComponents.AddSpriteRenderer(GameObject);
    }

    /// <summary>Loads the named clips of a non-streamed game's resources bundle into the audio service.</summary>
    public static IEnumerator GetAudioResource(List<string> audioList, Action? callback)
    {
        var preload = BasePreloadState.instance;
        // With no game there is nothing to load, and the routine ends without invoking the
        // callback.
        if (preload is null || string.IsNullOrEmpty(preload.GetGameName())) yield break;
        var storage = StorageManager.Instance;
        var manager = GameManager.Instance;
        if (storage is not null && manager is not null && storage.GameAssets.assets is null && storage.GameAssets.scene is null
            && AssetsBundleService.CurrentState == AssetsBundleService.State.NotStarted)
            StartBundleLoad?.Invoke(storage, manager.GameLoaderData, manager.HasGameData && manager.GameData.gameStreaming);
        var streamed = manager?.HasGameData == true && manager.GameData.gameStreaming;
        // A streamed game waits for the scene bundle alone, since it may have no assets bundle. In
        // that case no clip is added, but the callback still runs.
        yield return new Engine.Threading.WaitUntil(() => StorageManager.Instance is { } s && s.GameAssets.scene is not null
                                                            && (streamed || s.GameAssets.assets is not null));
        var bundle = StorageManager.Instance!.GameAssets.assets;
        if (bundle is not null && Audio.Instance is { } audio) AddClips(bundle, audio, audioList);
        callback?.Invoke();
    }

    private static void AddClips(AssetBundle bundle, Audio audio, IEnumerable<string> names)
    {
        foreach (var name in names)
        {
            // A name the bundle lacks is passed to the audio service as missing, and the loop goes
            // on with the next one.
            if (bundle.LoadAsset<AudioClip>(name) is { } clip) audio.AddSound(name, clip);
            else audio.AddMissingSound(name);
        }
    }

    /// <summary>
    /// Decodes pictures a game will show later on a pool thread, once its resources bundle is in: a piece made later
    /// then finds its picture ready instead of decoding it on the main thread in the frame it first appears. The
    /// bundle keeps what was decoded; a name it lacks, or a damaged picture, is met again and reported by the loader
    /// that asks for it. A routine on <paramref name="host"/> waits for the bundle.
    /// </summary>
    public static void DecodeAhead(Behaviour host, IEnumerable<string> sprites)
    {
        // The copy is taken at once, so later changes to the caller's collection do not reach the
        // pool thread.
        var names = sprites.Distinct(StringComparer.Ordinal).ToArray();
        if (names.Length > 0) host.StartRoutine(DecodeWhenLoaded(names));
    }

    private static IEnumerator DecodeWhenLoaded(string[] names)
    {
        // A missing StorageManager also ends the wait; the check below then leaves without
        // decoding.
        yield return new Engine.Threading.WaitUntil(static () => StorageManager.Instance is null || StorageManager.Instance.GameAssets.assets is not null);
        if (StorageManager.Instance?.GameAssets.assets is not { } bundle) yield break;
        // Nothing awaits this task, so callers cannot tell when the pictures are ready.
        _ = Task.Run(() =>
        {
            foreach (var name in names)
            {
                // The catch sits inside the loop so that one failed picture does not stop the
                // rest. Other exception types end the task.
                try { bundle.LoadAsset<Sprite>(name); }
                catch (Exception e) when (e is AssetBundleException or InvalidOperationException) { }
            }
        });
    }

    private static bool IsClone(string? value) => value?.Contains("(clone)", StringComparison.OrdinalIgnoreCase) == true;
}

/// <summary>
/// Adds no behaviour of its own; SceneKit's picture helpers attach this class, and its name is the
/// one GetType gives in the log.
/// </summary>
public class ResourcesLoaderProxy : ResourcesLoader { }
