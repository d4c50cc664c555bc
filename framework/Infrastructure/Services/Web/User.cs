/*
 * Lets the game run without the app by answering its bridge messages from the backend. Initialize
 * adds a loader step and starts StartUp in the background, which waits for the game data, signs
 * in, loads the user, subscribes the message handlers and fetches the initial parameters; its
 * early returns and its normal end all complete the loader step. From then on messages drive the
 * service: a score is posted and its task kept, and the next-round request waits for that task and
 * reports the level it stored. The handlers are subscribed only once a child is known, because its
 * id is part of their backend paths.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Infrastructure.Bridge;
using Infrastructure.Models;
using Infrastructure.Services.Loaders;
using Infrastructure.Source.MVC.States.DTO;
using Infrastructure.Utils;

namespace Infrastructure.Services;

/// <summary>
/// Read from the answer to a finished round. A new object, with level 0, also stands for a last
/// round, an empty answer or a failed upload.
/// </summary>
[Serializable]
public class NextRoundNimbraMethod
{
    public long level;
}

/// <summary>
/// Sent as the JSON body of a finished round, or as the GameRoundFinished form field when a file
/// goes with it.
/// </summary>
[Serializable]
public class RoundDataNimbraMethodRequest
{
    public long level;
    public long maxLevel;
    public float score;
    public float timePlayed;
    public long lastLevel;
    public bool wasLastRound;
    public string roundData = "";
    /// <summary>
    /// Stays null unless the round has a file that brings validation data.
    /// </summary>
    public ValidationData? validationData;
}

/// <summary>Outside the app, plays the host's part against the backend: signs in, answers the game's requests, posts its rounds.</summary>
public sealed class User : ServiceBase
{
    /// <summary>
    /// AddLoader and CompleteLoader must be given the same name, or the step would stay open.
    /// </summary>
    public const string LoaderStep = "UserDataLoaderState";

    private static User? _instance;

    private string _token = "";
    private string _refreshToken = "";
    private bool _userLoggedIn;
    /// <summary>
    /// Written when an upload finishes and read when the next round is asked for; 0 until the first
    /// upload has ended.
    /// </summary>
    private uint _roundLevel;
    private LegacyUserModel? _userData;
    private LegacyChildModel? _currentChildData;
    /// <summary>
    /// Starts with default values, so the handlers can read it even when fetching the parameters
    /// failed.
    /// </summary>
    private InitialNimbraMethod _initialNimbraMethod = new();
    /// <summary>
    /// The latest upload, or null before the first score. Only the newest is kept, so a next-round
    /// request waits for that one alone.
    /// </summary>
    private Task<NextRoundNimbraMethod>? _nextRoundNimbraMethodTask;
    private bool _handlersRegistered;

    public User()
    {
        _instance = this;
        // The lambda reads the static property on each call, so a token obtained later is used
        // without assigning the delegate again.
        HttpClientService.Token = () => Token;
    }

    public static User? Instance
    {
        get => _instance;
        internal set => _instance = value;
    }

    public static string Token => _instance?._token ?? "";

    public static string RefreshToken => _instance?._refreshToken ?? "";

    /// <summary>The start-up requests are over, whether they succeeded or not.</summary>
    public bool UserLoggedIn => _userLoggedIn;

    public override void Initialize()
    {
        // Inside the app the real host answers, so no loader step, sign-in or handler is set up.
        if (ConfigDLL.type == ConfigDLL.Type.App) return;
        // Added before StartUp begins, because StartUp may complete the step and must find it
        // there.
        BaseLoader.instance?.AddLoader(LoaderStep);
        InfraLog.Forget(StartUp, "stand-alone user");
    }

    public void CompleteLoader() => BaseLoader.instance?.CompleteLoader(LoaderStep);

    private async Task StartUp()
    {
        await GameTaskUtils.WaitUntil(() => GameManager.Instance is not null);
        // This wait and the next also end when the manager is gone, so its removal cannot leave
        // them waiting forever; the data is then null and the check below returns.
        await GameTaskUtils.WaitUntil(() => GameManager.Instance is null || GameManager.Instance.HasGameData);
        await GameTaskUtils.WaitUntil(() => GameManager.Instance is null || GameManager.Instance.GameData.userData is not null);
        var data = GameManager.Instance?.GameData;
        var user = data?.userData;
        if (data is null || user is null || string.IsNullOrEmpty(user.email) || string.IsNullOrEmpty(user.password))
        {
            CompleteLoader();
            return;
        }
        // Without a token nothing after the sign-in can succeed: a refused sign-in ends the start-up.
        if (!await SignIn(user))
        {
            CompleteLoader();
            return;
        }
        // A failure here is logged and the start-up goes on. RegisterHandlers comes last, so a
        // failed request or a user without children leaves the messages unanswered by this
        // service.
        try
        {
            InfraLog.Info("Getting user data");
            var me = await HttpClientService.Get("users/me");
            if (me.IsError) throw new InvalidOperationException("status " + me.StatusCode);
            _userData = Engine.Serialization.Json.Deserialize<LegacyUserModel>(me.Text);
            InfraLog.Info("Getting User Remote Data Success");
            // Plays for the first child in the list; a null user ends in the same exception as an
            // empty list.
            _currentChildData = _userData?.children.FirstOrDefault() ?? throw new InvalidOperationException("the user has no child");
            RegisterHandlers();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            InfraLog.Info("Getting User Remote Data Failed Error: " + e.Message);
        }
        // Kept apart from the block above so that it runs even if that one failed, then with child
        // id 0. Its own failure keeps the default parameters.
        try
        {
            InfraLog.Info("Getting initial game params nimbramethod");
            var answer = await NimbraMehtodInitialGameParams(data.gameId);
            _initialNimbraMethod = Engine.Serialization.Json.Deserialize<InitialNimbraMethod>(answer) ?? new InitialNimbraMethod();
            InfraLog.Info("Getting initial game params nimbramethod Success");
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            InfraLog.Info("Getting initial game params nimbramethod Failed Error: " + e.Message);
        }
        // Also reached when either block above failed; the two early returns leave it false.
        _userLoggedIn = true;
        CompleteLoader();
    }

    /// <summary>
    /// Reports failure as false instead of throwing, so StartUp can complete the loader step and
    /// stop.
    /// </summary>
    private async Task<bool> SignIn(UserData user)
    {
        try
        {
            // Built as a JSON object so that quotes or backslashes in the password are escaped
            // properly.
            var body = new JsonObject { ["email"] = user.email, ["password"] = user.password }.ToJsonString();
            var answer = await HttpClientService.PostWithoutAuthorization("auth/login", body);
            if (answer.IsError) throw new InvalidOperationException("status " + answer.StatusCode);
            var node = Engine.Serialization.Json.Parse(answer.Text);
            var token = node?["token"]?.GetValue<string>();
            // Checked before either field is written, so an answer without a token leaves both as
            // they were.
            if (string.IsNullOrEmpty(token)) throw new InvalidOperationException("the answer holds no token");
            _token = token;
            _refreshToken = node?["refreshToken"]?.GetValue<string>() ?? "";
            InfraLog.Info("User Remote Login Success");
            return true;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            InfraLog.Error("User Remote Login Failed Error: " + e.Message);
            return false;
        }
    }

    /// <summary>
    /// Falls back to 0 while no child is loaded.
    /// </summary>
    private long ChildId => _currentChildData?.id ?? 0;

    /// <summary>
    /// Invariant formatting keeps numbers in addresses independent of the device's language
    /// settings.
    /// </summary>
    private static string Number(long value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Returns the raw JSON and throws on an error status; StartUp does the parsing and catches
    /// both kinds of failure.
    /// </summary>
    public async Task<string> NimbraMehtodInitialGameParams(long gameId)
    {
        var answer = await HttpClientService.Get(
            $"children/{Number(ChildId)}/nimbra-method/initial-game-params?gameId={Number(gameId)}&playerData=True&otherPlayerData=True");
        if (answer.IsError) throw new InvalidOperationException("status " + answer.StatusCode);
        return answer.Text;
    }

    /// <summary>Stored rounds of the child; every value of the query is encoded.</summary>
    public async Task<GameRoundDataResponse> GetRoundData(long gameId, GameRoundDataRequest value)
    {
        // The conditions are free text, so they are escaped: "a&b=1" becomes "a%26b%3D1" and
        // cannot split into a further query parameter. A null condition is sent as an empty value.
        var path = $"children/{Number(ChildId)}/nimbra-method/game-round-data?gameId={Number(gameId)}"
                   + "&searchConditionForChild=" + Uri.EscapeDataString(value.searchConditionForChild ?? "")
                   + "&searchConditionForOtherChildren=" + Uri.EscapeDataString(value.searchConditionForOtherChildren ?? "")
                   + "&limitForChild=" + Number(value.limitForChild)
                   + "&limitForOtherChildren=" + Number(value.limitForOtherChildren)
                   + "&roundLevel=" + Number(value.roundLevel);
        var answer = await HttpClientService.Get(path);
        if (answer.IsError) throw new InvalidOperationException("status " + answer.StatusCode);
        return Engine.Serialization.Json.Deserialize<GameRoundDataResponse>(answer.Text) ?? throw new InvalidOperationException("empty answer");
    }

    /// <summary>
    /// Turns failures other than running out of memory into a result with level 0, so the code
    /// awaiting the upload needs no error handling of its own.
    /// </summary>
    public async Task<NextRoundNimbraMethod> SendRoundData(long level, long maxLevel, float score, bool wasLastRound, long gameId,
        float timePlayed, long lastLevel, int successCount, int missCount, string? roundData, FileBinaryData? fileBinaryData)
    {
        try
        {
            var record = new RoundDataNimbraMethodRequest
            {
                level = level, maxLevel = maxLevel, score = score, timePlayed = timePlayed, lastLevel = lastLevel,
                wasLastRound = wasLastRound, roundData = roundData ?? "",
            };
            var path = $"children/{Number(ChildId)}/nimbra-method/game-round-finished?gameId={Number(gameId)}";
            RestResponse answer;
            if (fileBinaryData is not null)
            {
                // Must be set before the record is serialized in the next statement.
                if (fileBinaryData.validationData is { } validation) record.validationData = validation;
                answer = await HttpClientService.Post(path,
                    new Dictionary<string, string> { ["GameRoundFinished"] = Engine.Serialization.Json.Serialize(record) }, fileBinaryData);
            }
            else answer = await HttpClientService.Post(path, Engine.Serialization.Json.Serialize(record));
            // Tested before the status: after the last round no level is needed, so the answer is
            // not parsed and an error status does not throw.
            if (wasLastRound) return new NextRoundNimbraMethod();
            if (answer.IsError) throw new InvalidOperationException("status " + answer.StatusCode);
            return Engine.Serialization.Json.Deserialize<NextRoundNimbraMethod>(answer.Text) ?? new NextRoundNimbraMethod();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            InfraLog.Info("Error sending round data on nimbra method: " + e.Message);
            return new NextRoundNimbraMethod();
        }
    }

    private void RegisterHandlers()
    {
        BaseMessageManager.GetRoundDataBridge.AddListenerOnRequestStarted(OnGameRoundRequest);
        BaseMessageManager.OnNimbraMethodSendScore += OnNimbraMethodSendScore;
        BaseMessageManager.OnNimbraMethodGetInitialData += OnNimbraMethodGetInitialData;
        BaseMessageManager.OnNimbraMethodGetNextRound += OnNimbraMethodGetNextRound;
        // Set after the subscriptions and read by OnDestroy. A handler added here needs its
        // counterpart there, since the static events would otherwise keep calling this object.
        _handlersRegistered = true;
    }

    /// <summary>
    /// Answers at once from the parameters fetched at start-up, without a new request.
    /// </summary>
    public void OnNimbraMethodGetInitialData()
    {
        InfraLog.Info("OnNimbraMethodGetInitialData");
        BaseMessageManager.Instance.OnReceiveNimbraMethodInitData(new NimbraMethodInitMessageData
        {
            id = "nimbra_method_initialdata",
            payload = new NimbraMethodInitData
            {
                maxRounds = (int)_initialNimbraMethod.maxRounds,
                maxSeconds = (int)_initialNimbraMethod.maxSeconds,
                initialLevel = (int)_initialNimbraMethod.initialLevel,
            },
        });
    }

    public void OnNimbraMethodSendScore(BaseMessageManager.GameMessageRoundEnd dataRoundEnd)
    {
        InfraLog.Info("OnNimbraMethodSendScore");
        // Without game data the round is posted with game id 0.
        var gameId = GameManager.Instance is { HasGameData: true } m ? m.GameData.gameId : 0;
        // The highest level comes from the initial parameters, not from the message; the played
        // time and last level fall back to 0 when their sources are absent.
        var task = SendRoundData(dataRoundEnd.level, _initialNimbraMethod.maxLevel, dataRoundEnd.score, dataRoundEnd.wasLastRound, gameId,
            Kickout.instance?.GetElapsedSeconds() ?? 0, DataBus.GetData<CurrentRound>()?.Value ?? 0, 0, 0,
            dataRoundEnd.currentRoundData, dataRoundEnd.fileBinaryData);
        // Stored before the handler returns, so a next-round request that follows directly finds
        // this upload and waits for it.
        _nextRoundNimbraMethodTask = task;
        // Negative levels are raised to 0 before the cast, because -1 as uint would become
        // 4294967295. The same task is awaited here and watched by OnNimbraMethodGetNextRound.
        InfraLog.Forget(async () => _roundLevel = (uint)Math.Max(0, (await task).level), "round result");
    }

    public void OnNimbraMethodGetNextRound()
    {
        InfraLog.Info("OnNimbraMethodGetNextRound");
        InfraLog.Forget(async () =>
        {
            // Without an upload the answer goes out at once with the current level, which starts
            // at 0.
            if (_nextRoundNimbraMethodTask is { } upload)
            {
                await GameTaskUtils.WaitUntil(() => upload.IsCompleted);
                await GameTaskUtils.NextPass(); // the level is stored by the upload's own continuation
            }
            InfraLog.Info("Assigned Round Level: " + _roundLevel);
            BaseMessageManager.Instance.OnReceiveNimbraMethodNextRound(new NimbraMethodLevelMessageData
            {
                id = "nimbra_method_nextround",
                payload = new NimbraMethodLevelData { level = (int)_roundLevel },
            });
        }, "next round level");
    }

    public void OnGameRoundRequest(GameRoundDataRequest value)
    {
        InfraLog.Info("OnGameRoundRequest");
        var gameId = GameManager.Instance is { HasGameData: true } m ? m.GameData.gameId : 0;
        // If GetRoundData throws, no answer is passed on, and a caller waiting in
        // RemoteGameData.GetRoundData gets its empty answer after the timeout.
        InfraLog.Forget(async () => BaseMessageManager.Instance.OnReceiveRoundData(await GetRoundData(gameId, value)), "round data");
    }

    public override void OnDestroy()
    {
        // False in the app and after a start-up that found no user or child, when there is nothing
        // to unsubscribe.
        if (_handlersRegistered)
        {
            BaseMessageManager.GetRoundDataBridge.RemoveListenerOnRequestStarted(OnGameRoundRequest);
            BaseMessageManager.OnNimbraMethodSendScore -= OnNimbraMethodSendScore;
            BaseMessageManager.OnNimbraMethodGetInitialData -= OnNimbraMethodGetInitialData;
            BaseMessageManager.OnNimbraMethodGetNextRound -= OnNimbraMethodGetNextRound;
        }
        // A newer User may have taken the place already, and it must stay.
        if (ReferenceEquals(_instance, this)) _instance = null;
    }

    public override void Update() { }

    public override void LateUpdate() { }
}
