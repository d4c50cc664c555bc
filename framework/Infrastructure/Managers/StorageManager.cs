/*
 * Keeps a run's bundles and streamed resources in a BaseStorage, which the first StorageManager to
 * wake creates and then forwards to. A later component creates no storage while that one lives, so
 * its getters give defaults and its setters do nothing. ConfigDLL.type picks the storage class,
 * whose constructor fills the lists and keeps the object across scene loads. Destroying the
 * current instance releases the streamed entries; the two bundles are only held.
 */
using Engine;
using Engine.Content;
using Infrastructure.Models;

namespace Infrastructure;

public struct AssetsBundleData
{
    public AssetBundle? scene;
    public AssetBundle? assets;
}

public struct AssetsStreamingData
{
    public List<GameTemplateResourceStorage>? sceneAssets;
    public List<GameTemplateResourceStorage>? gameAssets;
}

/// <summary>Holds a run's scene and resources bundles and its streamed resources.</summary>
public class StorageManager : Behaviour
{
    private static StorageManager? _wrapperInstance;
    internal BaseStorage? _instance;

    internal static void ResetInstance() => _wrapperInstance = null;

    public static StorageManager? Instance
    {
        get => _wrapperInstance.IsAlive() ? _wrapperInstance : null;
        set
        {
            // A live instance is not replaced, not even by null; ResetInstance is what drops it.
            if (Instance is null) _wrapperInstance = value;
        }
    }

    /// <summary>
    /// Returns a copy of the struct, so writing to its fields would not reach the storage;
    /// SetAssets and SetScene write there instead.
    /// </summary>
    public AssetsBundleData GameAssets => _instance?.gameAssets ?? default;

    /// <summary>
    /// Also a copy, but its lists are the storage's own, so entries added to them are released
    /// later by CleanAssetStreaming.
    /// </summary>
    public AssetsStreamingData StreamingData => _instance?.streamingAssets ?? default;

    public void SetAssets(AssetBundle? bundle)
    {
        if (_instance is not null) _instance.gameAssets.assets = bundle;
    }

    public void SetScene(AssetBundle? bundle)
    {
        if (_instance is not null) _instance.gameAssets.scene = bundle;
    }

    public void CleanAssetStreaming() => _instance?.CleanAssetStreaming();

    public void DontDestroyInstance() => DontDestroyOnLoad(GameObject);

    public void OnEditorDestroy()
    {
        CleanAssetStreaming();
        DestroyImmediate(GameObject);
    }

    protected override void Awake()
    {
        if (Instance is not null) return; // a later one stays inert
        if (_instance is not null) return;
        // The constructor calls back into DontDestroyInstance, so that runs before either field
        // here is set.
        _instance = ConfigDLL.type != ConfigDLL.Type.Editor ? new RuntimeStorage(this) : new EditorStorage(this);
        _wrapperInstance = this;
    }

    protected override void OnDestroy()
    {
        // A component that is not the current instance must not release or clear what the current
        // one owns.
        if (!ReferenceEquals(_wrapperInstance, this) || _instance is null) return;
        _instance.CleanAssetStreaming();
        _wrapperInstance = null;
    }
}

public class StorageManagerProxy : StorageManager { }

public abstract class BaseStorage
{
    public AssetsBundleData gameAssets;
    public AssetsStreamingData streamingAssets;

    public virtual void Awake(StorageManager value)
    {
        streamingAssets.sceneAssets = new List<GameTemplateResourceStorage>();
        streamingAssets.gameAssets = new List<GameTemplateResourceStorage>();
    }

    internal void CleanAssetStreaming()
    {
        Release(streamingAssets.sceneAssets);
        Release(streamingAssets.gameAssets);
    }

    private static void Release(List<GameTemplateResourceStorage>? list)
    {
        if (list is null) return;
        foreach (var entry in list)
        {
            // A type without a case here only has its data reference dropped below.
            switch (entry.type)
            {
                case GameTemplateResourceTypesEnum.Texture2D:
                case GameTemplateResourceTypesEnum.AudioClip:
                    if (entry.data is IUnloadableAsset asset) asset.MarkUnloaded();
                    break;
                case GameTemplateResourceTypesEnum.AnimatorController:
                    (entry.data as AssetBundle)?.Unload(true);
                    break;
            }
            // The entry is a reference object, so other holders of it lose the data too.
            entry.data = null;
        }
        list.Clear();
    }
}

public class RuntimeStorage : BaseStorage
{
    public RuntimeStorage(StorageManager value) => Awake(value);

    public override void Awake(StorageManager value)
    {
        base.Awake(value);
        value.DontDestroyInstance();
    }
}

public class EditorStorage : BaseStorage
{
    public EditorStorage(StorageManager value) => Awake(value);

    public override void Awake(StorageManager value)
    {
        base.Awake(value);
        // A stand-alone run is always playing here.
        if (ConfigDLL.type == ConfigDLL.Type.Editor) value.DontDestroyInstance();
    }
}
