/*
 * Holds the current round's text and optional file as plain state, and fetches stored rounds
 * through the static GetRoundDataBridge. The constructor subscribes KeepLists, so both lists
 * follow each answer on the bridge, whoever asked for it. GetRoundData adds a listener of its own
 * for the length of one request and takes the first answers that arrive while it waits, without
 * matching them to its request. OnDestroy must run to detach the service from the bridge.
 */
using Infrastructure.Bridge;
using Infrastructure.Models;
using Infrastructure.Utils;

namespace Infrastructure.Services;

/// <summary>The round's own data and file, sent with its score; and stored rounds of this child and others, asked of the host.</summary>
public sealed class RemoteGameData : ServiceBase
{
    public const int ResponseTimeoutMilliseconds = 60000;

    private static RemoteGameData? _instance;

    private FileBinaryData? _currentRoundBinaryData;
    private GameRoundData _currentRoundData;
    /// <summary>
    /// Nullable because KeepLists stores whatever the answer holds; the public properties turn null
    /// into an empty list.
    /// </summary>
    private List<GameRoundData>? _playerRoundData = new();
    private List<GameRoundData>? _otherPlayersRoundData = new();
    private GameRoundDataResponse? _lastRoundDataResponse;

    public RemoteGameData()
    {
        // The newest object becomes the instance, which is why OnDestroy compares before clearing
        // it.
        _instance = this;
        BaseMessageManager.GetRoundDataBridge.AddListenerOnRequestFinished(KeepLists);
    }

    public static RemoteGameData? Instance
    {
        get => _instance;
        internal set => _instance = value;
    }

    public IReadOnlyList<GameRoundData> PlayerRoundData => _playerRoundData ?? new List<GameRoundData>();

    public IReadOnlyList<GameRoundData> OtherPlayersRoundData => _otherPlayersRoundData ?? new List<GameRoundData>();

    private void KeepLists(GameRoundDataResponse? response)
    {
        // Both lists are replaced, not merged, and a null answer leaves both null.
        _playerRoundData = response?.playerData;
        _otherPlayersRoundData = response?.otherPlayerData;
    }

    /// <summary>Asks the host for stored rounds; after 60 s of game time without an answer, an empty answer.</summary>
    public async Task<GameRoundDataResponse> GetRoundData(GameRoundDataRequest? request = null)
    {
        request ??= new GameRoundDataRequest();
        var done = false;
        // Returned unchanged on a timeout. A null sent by the host overwrites it and is told apart
        // below by throwing.
        GameRoundDataResponse? answer = new();
        void OnFinished(GameRoundDataResponse? response)
        {
            answer = response;
            done = true;
        }
        // Listening starts before the request, since an answer raised inside the request call
        // would otherwise be missed.
        BaseMessageManager.GetRoundDataBridge.AddListenerOnRequestFinished(OnFinished);
        try
        {
            BaseMessageManager.Instance.RequestRoundData(request);
            await GameTaskUtils.WaitUntilOrTimeout(() => done, ResponseTimeoutMilliseconds);
        }
        finally
        {
            // Runs on an exception too, so no finished request leaves its listener behind on the
            // bridge.
            BaseMessageManager.GetRoundDataBridge.RemoveListenerOnRequestFinished(OnFinished);
        }
        // A null answer throws before the assignment, so the previous response stays; a timeout
        // does replace it with the empty answer.
        _lastRoundDataResponse = answer ?? throw new InvalidOperationException("Task response is null");
        return answer;
    }

    public void AddListenerOnRequestRoundDataFinished(Action<GameRoundDataResponse> callback) =>
        BaseMessageManager.GetRoundDataBridge.AddListenerOnRequestFinished(callback);

    public void RemoveListenerOnRequestRoundDataFinished(Action<GameRoundDataResponse> callback) =>
        BaseMessageManager.GetRoundDataBridge.RemoveListenerOnRequestFinished(callback);

    public GameRoundData GetCurrentRoundData() => _currentRoundData;

    /// <summary>
    /// Without stored text the result is the default of T, so null for a class and 0 for int.
    /// </summary>
    public T? GetCurrentRoundData<T>()
    {
        var text = _currentRoundData.roundData?.data;
        return string.IsNullOrEmpty(text) ? default : Engine.Serialization.Json.Deserialize<T>(text);
    }

    /// <summary>
    /// Replaces the whole record, so nothing from an earlier round's record is carried over. The
    /// binary file is held separately and stays as it was.
    /// </summary>
    public void SetCurrentRoundData(string value) =>
        _currentRoundData = new GameRoundData { roundData = new GameRoundAndBinaryData { data = value } };

    /// <summary>
    /// A plain string argument binds to the overload above and is stored as it is; other types are
    /// stored as JSON, which GetCurrentRoundData&lt;T&gt; reads back.
    /// </summary>
    public void SetCurrentRoundData<T>(T value) => SetCurrentRoundData(Engine.Serialization.Json.Serialize(value));

    public FileBinaryData? GetCurrentRoundBinaryData() => _currentRoundBinaryData;

    public void SetCurrentRoundBinaryData(FileBinaryData? value) => _currentRoundBinaryData = value;

    public GameRoundDataResponse? GetLastRoundDataResponse() => _lastRoundDataResponse;

    public override void Initialize() { }
    public override void Update() { }
    public override void LateUpdate() { }

    public override void OnDestroy()
    {
        BaseMessageManager.GetRoundDataBridge.RemoveListenerOnRequestFinished(KeepLists);
        if (ReferenceEquals(_instance, this)) _instance = null;
    }
}
