/*
 * Connects the running game with the host app. Outgoing calls are abstract Send and Request
 * methods filled in by a subclass, and several of them end in the static events declared here,
 * which the host subscribes to. Incoming calls arrive either straight at an OnReceive method or as
 * JSON text through OnMessage, which picks the operation by the message's id; both ways hand the
 * data on to the managers and services. One live instance is held in a static field from Awake on,
 * while the listeners are static too and stay until ResetInstance drops them.
 */
using Engine;
using Engine.Serialization;
using Infrastructure.Models;
using Infrastructure.Services;
using Infrastructure.Source.MVC.States.DTO;
using Infrastructure.Services.Loaders;
using Infrastructure.Utils;

namespace Infrastructure.Bridge;

/// <summary>The game side of the host bridge: outgoing Send operations, incoming OnReceive operations.</summary>
public abstract class BaseMessageManager : Behaviour
{
    public const string NotInSceneMessage = "<BaseMessageManager object is not in the scene, be sure to init it.>";

    public static event Action? OnNimbraMethodGetInitialData;
    public static event Action? OnNimbraMethodGetNextRound;
    public static event Action<GameMessageRoundEnd>? OnNimbraMethodSendScore;
    /// <summary>
    /// A request leaves through the bridge's start side in RequestRoundData, and its answer comes
    /// back through OnReceiveRoundData on the finish side.
    /// </summary>
    public static readonly APIBridge<GameRoundDataRequest, GameRoundDataResponse> GetRoundDataBridge = new();

    private static BaseMessageManager? _instance;

    /// <summary>
    /// The last two fields stay null when the round has no stored data, so a listener has to accept
    /// a score without them.
    /// </summary>
    [Serializable]
    public struct GameMessageRoundEnd
    {
        public long level;
        public long score;
        public bool wasLastRound;
        public string? currentRoundData;
        public FileBinaryData? fileBinaryData;
    }

    /// <summary>
    /// A destroyed manager may still be referenced by the field, so the test is for being alive,
    /// not just for null. Callers that may run without a manager should check Exists first, because
    /// this throws.
    /// </summary>
    public static BaseMessageManager Instance =>
        _instance.IsAlive() ? _instance! : throw new InvalidOperationException(NotInSceneMessage);

    public static bool Exists => _instance.IsAlive();

    /// <summary>
    /// Static state outlives the scene objects, so it is emptied by hand here; otherwise listeners
    /// of one run would still be called in the next. The round data bridge is readonly and shared,
    /// so its listeners are removed instead of the bridge being replaced. The manager's GameObject
    /// is not destroyed by this.
    /// </summary>
    internal static void ResetInstance()
    {
        _instance = null;
        OnNimbraMethodGetInitialData = null;
        OnNimbraMethodGetNextRound = null;
        OnNimbraMethodSendScore = null;
        GetRoundDataBridge.RemoveOnRequestStartedListeners();
        GetRoundDataBridge.RemoveOnRequestFinishedListeners();
        MessageManagerNative.ClearListeners();
    }

    protected override void Awake()
    {
        // The first live manager wins: a second one destroys its own GameObject and leaves the
        // field as it is. A dead reference does not count, so a new manager can take over after
        // the old one was destroyed.
        if (_instance.IsAlive())
        {
            if (!ReferenceEquals(_instance, this)) Destroy(GameObject);
            return;
        }
        _instance = this;
        DontDestroyOnLoad(GameObject);
    }

    public abstract void SendInit();
    public abstract void SendStateLoaded();
    public abstract void SendDestroy();
    public abstract void SendHomeButtonUpdate(bool displayHomeButton);
    public abstract void SendKickout(int stars);
    public abstract void SendRequestNimbraMethodData();
    public abstract void SendRequestNimbraMethodRound();
    public abstract void SendStateSet(int stars);
    public abstract void SendScoreNimbraMethod(int currentRound, int score, bool wasLastRound);
    public abstract void RequestRoundData(GameRoundDataRequest value);

    /// <summary>
    /// C# lets only the declaring class raise an event, so subclasses go through these three
    /// helpers.
    /// </summary>
    protected static void RaiseGetInitialData() => OnNimbraMethodGetInitialData?.Invoke();

    protected static void RaiseGetNextRound() => OnNimbraMethodGetNextRound?.Invoke();

    protected static void RaiseSendScore(GameMessageRoundEnd message) => OnNimbraMethodSendScore?.Invoke(message);

    /// <summary>
    /// With no GameManager or no internal manager the payload is dropped, not kept for later.
    /// </summary>
    public void OnReceiveInit(GameData payload) => GameManager.Instance?.InternalManager?.Initialize(payload);

    public void OnReceiveStateLoaded() => BaseLoader.instance?.CompleteLoader(ServiceState.StateLoaded.GetString());

    public void OnReceiveGameLoaderFadeOutCompleted() =>
        EventBus.RaiseEvent(new CompleteGameLoaderFadeOut { Value = true });

    public void OnReceiveNimbraMethodInitData(NimbraMethodInitMessageData payload) =>
        Services.NimbraMethod.Instance?.OnReceiveNimbraMethodInitData(payload);

    public void OnReceiveNimbraMethodNextRound(NimbraMethodLevelMessageData payload) =>
        Services.NimbraMethod.Instance?.OnReceiveNimbraMethodNextRound(payload);

    public void OnReceiveRoundData(GameRoundDataResponse value) => GetRoundDataBridge.OnRequestFinished(value);

    /// <summary>The child left by the back or home button: end with the stars earned so far.</summary>
    public void OnReceiveKickout() => SendKickout(DataBus.GetData<CompletedAnyRound>()?.Value == true ? 3 : 0);

    public void OnReceiveDestroy() => SendDestroy();

    public void OnReceiveAudioSettings(float locutionVolume, float sfxVolume) =>
        InfraLog.Forget(async () =>
        {
            // The host's settings can arrive before the audio service exists, so the volumes are
            // set only once it does. The caller does not wait for that.
            await GameTaskUtils.WaitUntil(() => Audio.Instance is not null);
            Audio.Instance!.SetVolumeToLocution(locutionVolume);
            Audio.Instance!.SetVolumeToSfx(sfxVolume);
        }, "applying the host's audio settings");

    public void OnReceiveRound() { }

    public void OnReceiveWinStar() { }

    /// <summary>The JSON form of the incoming operations, dispatched by the message's id.</summary>
    public virtual void OnMessage(string messageFromBrowser)
    {
        // The text is read twice: first for its id alone, then below as the type that fits this
        // id. A message without an id throws, while an id with no case, such as "round", is passed
        // over silently.
        var id = Json.Deserialize<MessageType>(messageFromBrowser)?.id
                 ?? throw new InvalidOperationException("The message is not an object with an id.");
        switch (id)
        {
            case EventName.Init:
                var payload = Json.Deserialize<InitMessageData>(messageFromBrowser)?.payload;
                if (payload is null) return;
                var hasPath = !string.IsNullOrEmpty(payload.assetsPath);
                // An init needs an assets path plus either a game name or the streaming flag. With
                // a path, an empty name and gameStreaming false nothing starts; the same message
                // with gameStreaming true goes through. Only the JSON route makes this check, not
                // a direct call of OnReceiveInit.
                if (hasPath && (!string.IsNullOrEmpty(payload.gameName) || payload.gameStreaming)) OnReceiveInit(payload);
                break;
            case EventName.NimbraMethodInitialData:
                OnReceiveNimbraMethodInitData(Json.Deserialize<NimbraMethodInitMessageData>(messageFromBrowser)!);
                break;
            case EventName.NimbraMethodRoundLevel:
                OnReceiveNimbraMethodNextRound(Json.Deserialize<NimbraMethodLevelMessageData>(messageFromBrowser)!);
                break;
            case EventName.Loaded:
                OnReceiveStateLoaded();
                break;
            case EventName.Kickout:
                OnReceiveKickout();
                break;
            case EventName.Destroy:
                SendDestroy();
                break;
        }
    }
}
