using Engine.Injection;
using Helpers;
using Models.World;
using Services;
using Services.Api;
using Store;
using ThirdParty;

namespace Controllers.GameArea.Rewards;

/// <summary>The end of a world's logic: the world finished, the move to the next level and the new world's package.</summary>
public class EndWorldController
{
    public const int MaxRetries = 5;
    public const int RetryMilliseconds = 5000;

    [Inject] private SoundsStorage _soundsStorage = null!;
    [Inject] private ChildrenStorage _childrenStorage = null!;
    private int _retryTimes;

    public int RetryTimes => _retryTimes;

    public WorldModel GetWorld() => _childrenStorage.GetWorld();

    /// <summary>The new world opens with its own welcome and the character's flight.</summary>
    public void EnableWelcomeWorld() => _soundsStorage.ChildrenAreaSound = false;

    public Task NextLevel() => ChildService.NextLevel();

    /// <summary>
    /// Loads the new world's package, trying again at once after each failure, whatever its kind, up to five times;
    /// then the network-error screen shows and it keeps trying every five seconds until the world loads.
    /// </summary>
    public async Task LoadAssetBundle(Func<int, Task> wait, CancellationToken ct = default)
    {
        ArgumentNullException.ThrowIfNull(wait);
        while (true)
        {
            ct.ThrowIfCancellationRequested();
            try
            {
                await AssetsMiddlewareService.LoadAssetBundle(AssetsBundleTypes.CURRENT_WORLD, false);
                _retryTimes = 0;
                return;
            }
            catch (Exception e) when (e is not OperationCanceledException)
            {
                var kind = e is ExceptionResponse ? "ExceptionResponse" : "Exception";
                LoggerService.SendMessage(kind + " on EndWorld loading assetbundle CURRENT_WORLD: " + e.Message);
                if (_retryTimes < MaxRetries)
                {
                    _retryTimes++;
                    continue;
                }

                if (_retryTimes == MaxRetries) EventBus.OnNetworkErrorHUDEvent.Invoke();
                _retryTimes = MaxRetries + 1;
                await wait(RetryMilliseconds);
            }
        }
    }
}
