/*
 * Holds the ids that BaseMessageManager.OnMessage compares with the id of a JSON message, and a
 * generic bridge that passes requests and answers between two sides through a pair of events.
 */
namespace Infrastructure.Bridge;

/// <summary>The message ids of the bridge's JSON form.</summary>
public static class EventName
{
    /// <summary>
    /// The comparison is exact and case-sensitive, so "Init" would not match; a changed value must
    /// change on the sending side too.
    /// </summary>
    public const string Init = "init";
    public const string Kickout = "kickout";
    public const string Round = "round";
    public const string Destroy = "destroy";
    public const string Loaded = "state:loaded";
    public const string WinStar = "win_star";
    public const string NimbraMethodInitialData = "nimbra_method_initialdata";
    public const string NimbraMethodRoundLevel = "nimbra_method_roundlevel";
}

/// <summary>Carries requests one way and their answers the other; the host listens to starts, the game to finishes.</summary>
public class APIBridge<RequestData, ResponseData>
{
    private event Action<ResponseData>? _onRequestFinished;
    private event Action<RequestData>? _onRequestStarted;

    public void OnRequestStarted(RequestData message) => _onRequestStarted?.Invoke(message);

    /// <summary>
    /// Nothing ties an answer to its request: it goes to whoever listens at that moment, and is
    /// lost when nobody does.
    /// </summary>
    public void OnRequestFinished(ResponseData message) => _onRequestFinished?.Invoke(message);

    public void AddListenerOnRequestStarted(Action<RequestData> listener) => _onRequestStarted += listener;

    public void RemoveListenerOnRequestStarted(Action<RequestData> listener) => _onRequestStarted -= listener;

    public void AddListenerOnRequestFinished(Action<ResponseData> listener) => _onRequestFinished += listener;

    public void RemoveListenerOnRequestFinished(Action<ResponseData> listener) => _onRequestFinished -= listener;

    /// <summary>
    /// Setting the event to null drops all its listeners at once, which only code inside this class
    /// can do.
    /// </summary>
    public void RemoveOnRequestStartedListeners() => _onRequestStarted = null;

    public void RemoveOnRequestFinishedListeners() => _onRequestFinished = null;

    public void RemoveAllListeners()
    {
        RemoveOnRequestFinishedListeners();
        RemoveOnRequestStartedListeners();
    }
}
