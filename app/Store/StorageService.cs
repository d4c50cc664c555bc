/*
 * Runs the load and save of four storages in a fixed order. A static flag, shared by all
 * instances, makes Load do nothing after the first full run until Reset clears it.
 */
using Services;

namespace Store;

/// <summary>Loads the four persisted storages once at start-up and saves them at each pause.</summary>
public class StorageService
{
    private static bool _isInitialized;

    private readonly AuthStorage _authStorage;
    private readonly DeviceStorage _deviceStorage;
    private readonly SoundsStorage _soundsStorage;
    private readonly AssetsStorage _assetsStorage;

    public StorageService(AuthStorage authStorage, DeviceStorage deviceStorage, SoundsStorage soundsStorage, AssetsStorage assetsStorage)
    {
        _authStorage = authStorage;
        _deviceStorage = deviceStorage;
        _soundsStorage = soundsStorage;
        _assetsStorage = assetsStorage;
    }

    public static bool IsInitialized { get => _isInitialized; set => _isInitialized = value; }

    public void Load()
    {
        if (_isInitialized) return;
        _authStorage.Load();
        _deviceStorage.Load();
        _soundsStorage.Load();
        _assetsStorage.Load();
        // Set last, so if a storage throws while loading, the flag stays false and the next Load
        // starts again with all four.
        _isInitialized = true;
        AppLog.Info("StorageService Initialized");
    }

    /// <summary>
    /// Belongs after Load: the device storage writes whatever its fields hold, which before loading
    /// are only defaults.
    /// </summary>
    public void Save()
    {
        _authStorage.SaveData();
        _deviceStorage.SaveData();
        _soundsStorage.SaveData();
        _assetsStorage.SaveData();
    }

    /// <summary>The next <see cref="Load"/> reads the stored texts again.</summary>
    public void Reset() => _isInitialized = false;
}
