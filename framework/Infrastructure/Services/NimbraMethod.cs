/*
 * Exchanges messages with the host about the adaptive method and turns the answers into game
 * state. RequestInitData asks for the initial data; the answer sets the level, the round count and
 * the kickout limits, and PostInitialize then completes the loader step and reports the state as
 * loaded. Each next round arrives as a new level, which is passed on as two events.
 */
using Infrastructure.Bridge;
using Infrastructure.Models;
using Infrastructure.Services.Loaders;
using Infrastructure.Source.MVC.States.DTO;
using Infrastructure.Utils;

namespace Infrastructure.Services;

/// <summary>The game side of the adaptive method: its initial data, and each next round's level as round events.</summary>
public sealed class NimbraMethod : ServiceBase
{
    public static NimbraMethod? Instance;

    public int roundsNumber;
    public int currentRoundLevel;
    public bool initialized;

    // The host hears "state loaded" once per run, however often the questions are drawn again.
    private bool stateLoadedSent;

    public NimbraMethod() => Instance = this;

    public int GetRoundsNumber() => roundsNumber;

    public int GetCurrentRoundLevel() => currentRoundLevel;

    public bool IsInitialized() => initialized;

    public void RequestInitData()
    {
        InfraLog.Info("Request NimbraMethodInitData");
        // With streaming on and the data already here, the host is not asked again and the stored
        // values stay in use.
        if (initialized && GameManager.Instance?.HasGameData == true && GameManager.Instance.GameData.gameStreaming)
        {
            PostInitialize();
            return;
        }
        BaseMessageManager.Instance.SendRequestNimbraMethodData();
    }

    public void RequestCurrentLevelData() => BaseMessageManager.Instance.SendRequestNimbraMethodRound();

    public void OnReceiveNimbraMethodInitData(NimbraMethodInitMessageData data)
    {
        InfraLog.Info("Receive NimbraMethodInitData");
        var payload = data.payload;
        initialized = true;
        currentRoundLevel = payload.initialLevel;
        // Counted from the initial level: level 2 with 5 rounds gives 7, while Kickout below gets
        // the plain 5.
        roundsNumber = payload.initialLevel + payload.maxRounds;
        // Also restarts the kickout clock, so the time limit runs from the arrival of this data.
        Kickout.instance?.Initialize(payload.maxSeconds, (uint)payload.maxRounds);
        var streaming = GameManager.Instance?.HasGameData == true && GameManager.Instance.GameData.gameStreaming;
        // While bundles are still streaming, the loader step stays pending and the host is not
        // told; PostInitialize then has to be called later.
        if (streaming && AssetsStreamingService.CurrentState == AssetsBundleService.State.InProgress) return;
        PostInitialize();
    }

    public void OnReceiveNimbraMethodNextRound(NimbraMethodLevelMessageData data)
    {
        currentRoundLevel = data.payload.level;
        // The level goes out before PreStartRound, so it is already published when listeners
        // prepare the round.
        EventBus.RaiseEvent(new CurrentRound { Value = (uint)data.payload.level });
        EventBus.RaiseEvent(new PreStartRound());
    }

    internal void PostInitialize()
    {
        // Done on each call, because a newer loader may hold the step again; the message below
        // goes out once per instance.
        BaseLoader.instance?.CompleteLoader(ServiceState.NimbraMethodLoaded.GetString());
        if (stateLoadedSent) return;
        stateLoadedSent = true;
        BaseMessageManager.Instance.SendStateLoaded();
    }

    public override void Initialize() { }

    public override void Update() { }

    public override void LateUpdate() { }

    public override void OnDestroy()
    {
        // Leaves the field alone when a newer instance has already taken it.
        if (ReferenceEquals(Instance, this)) Instance = null;
    }
}
