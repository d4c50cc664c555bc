/*
 * Loads the pet's asset bundle and hands it to the views that show the pet. The loading flag and
 * the pet id are static, so all instances share them: one caller loads while others wait in
 * GetAssetBundle for the flag to drop.
 */
using Engine;
using Engine.Content;
using Engine.Injection;
using HUD.Room;
using Models.Reward;
using Store;
using ThirdParty;

namespace Controllers.Room;

/// <summary>The pet's package. Every pet view shares the loading state, so a second view waits for the first's load.</summary>
public class PetRoomController
{
    private static bool _loadingInProgress;
    private static long _currentPetId;

    [Inject] private ChildrenStorage? _childrenStorage = null;

    public void Setup() => _currentPetId = GetPet().id;

    public async Task Initialize()
    {
        if (HasPet() && !AssetsMiddlewareService.IsAssetsBundleLoaded(AssetsBundleTypes.ROOM_PET)) await GetAssetBundle(true);
    }

    public bool HasPet() => GetPet().id != 0;

    public RewardModel GetPet() => (_childrenStorage ?? throw new InvalidOperationException("No children storage.")).GetPet();

    public async Task<AssetBundle?> GetAssetBundle(bool forceLoad)
    {
        try
        {
            // Unforced, a load starts only if none is running and the pet has changed: recorded id
            // 7 and pet 9 load, a second call with 9 just returns the loaded bundle.
            if (forceLoad || (!_loadingInProgress && GetPet().id != _currentPetId))
            {
                // Raised before the await, so callers arriving during the load wait instead of
                // starting their own.
                _loadingInProgress = true;
                _currentPetId = GetPet().id;
                await AssetsMiddlewareService.LoadAssetBundle(AssetsBundleTypes.ROOM_PET, true);
                _loadingInProgress = false;
            }

            await EngineRuntime.Current.Tasks.WaitUntil(() => !_loadingInProgress);
            return RoomContent.Loaded(AssetsBundleTypes.ROOM_PET);
        }
        catch (Services.Api.ExceptionResponse e)
        {
            _loadingInProgress = false;
            Services.AppLog.Warning("PetRoomController GetAssetBundle Error: " + e.Message);
            return null;
        }
        catch (Exception)
        {
            // Lowered before rethrowing, or the waiting callers would never get past WaitUntil.
            _loadingInProgress = false;
            throw;
        }
    }

    public void UnloadAssetBundle() => AssetsMiddlewareService.UnloadAssetBundle(AssetsBundleTypes.ROOM_PET, true);

    internal static void ResetForTests()
    {
        _loadingInProgress = false;
        _currentPetId = 0;
    }
}
