/*
 * Implements the outgoing half of the bridge for a host living in the same process, and an inert
 * variant for web builds. Most native sends wrap their values in a message struct and raise a
 * static event at once; SendStateLoaded first waits for the preload state, and the score and round
 * requests go through the base class's events and bridge. SendDestroy is the largest step: it
 * resets the asset services, unloads bundles, destroys the run's objects and only then tells the
 * host.
 */
using Engine;
using Engine.UI;
using Infrastructure.Models;
using Infrastructure.Services;
using Infrastructure.Source.MVC.Template.Model;
using Infrastructure.States;
using Infrastructure.Utils;

namespace Infrastructure.Bridge;

/// <summary>The bridge inside the app: every outgoing message is a static event the host's loader listens to.</summary>
public class MessageManagerNative : BaseMessageManager
{
    public static event Action<GameMessage>? OnInit;
    public static event Action<GameMessage>? OnStateLoaded;
    public static event Action? OnDestroyGame;
    public static event Action? OnExit;
    public static event Action<GameMessage>? OnStateSet;
    public static event Action<GameMessage>? OnKickout;

    /// <summary>
    /// Called from the base class's ResetInstance, so that one call empties the listeners of both
    /// classes.
    /// </summary>
    internal static void ClearListeners()
    {
        OnInit = null;
        OnStateLoaded = null;
        OnDestroyGame = null;
        OnExit = null;
        OnStateSet = null;
        OnKickout = null;
    }

    /// <summary>
    /// One struct serves all these events, and each sender fills only its own fields. The others
    /// keep their defaults, so the strings can be null although their type does not say so: a
    /// kickout with 3 stars carries stars = 3, num_stars = 0 and a null gameVersion.
    /// </summary>
    [Serializable]
    public struct GameMessage
    {
        public string status;
        public long num_stars;
        public long progress;
        public long level;
        public long score;
        public bool wasLastRound;
        public long stars;
        public string gameInternalCategory;
        public string gameVersion;
    }

    public override void SendInit() => OnInit?.Invoke(new GameMessage());

    public override void SendStateLoaded() => InfraLog.Forget(async () =>
    {
        // The category and version come from the preload state, which may not exist yet, so the
        // event can be raised well after this method has returned.
        await GameTaskUtils.WaitUntil(() => BasePreloadState.instance.IsAlive());
        var preload = BasePreloadState.instance!;
        OnStateLoaded?.Invoke(new GameMessage
        {
            gameInternalCategory = preload.GetGameCategory(),
            gameVersion = preload.GetGameVersion(),
        });
    }, "sending the state loaded");

    public override void SendHomeButtonUpdate(bool displayHomeButton) => OnExit?.Invoke();

    public override void SendKickout(int stars) => OnKickout?.Invoke(new GameMessage { stars = stars });

    public override void SendRequestNimbraMethodData() => RaiseGetInitialData();

    public override void SendRequestNimbraMethodRound() => RaiseGetNextRound();

    public override void SendStateSet(int stars) => OnStateSet?.Invoke(new GameMessage { stars = stars });

    public override void SendScoreNimbraMethod(int currentRound, int score, bool wasLastRound)
    {
        // Without a RemoteGameData the score is still sent, just with no round data.
        var remote = RemoteGameData.Instance;
        var record = remote?.GetCurrentRoundData();
        RaiseSendScore(new GameMessageRoundEnd
        {
            level = currentRound,
            score = score,
            wasLastRound = wasLastRound,
            currentRoundData = record?.roundData?.data,
            fileBinaryData = remote?.GetCurrentRoundBinaryData(),
        });
        // Cleared only after the event was raised, since the message is built from these values;
        // clearing keeps them from going out again with the next round's score.
        remote?.SetCurrentRoundData("");
        remote?.SetCurrentRoundBinaryData(null);
    }

    public override void RequestRoundData(GameRoundDataRequest value) => GetRoundDataBridge.OnRequestStarted(value);

    /// <summary>Tears the run down after the host unloaded the game, touching only what belongs to the run.</summary>
    public override void SendDestroy()
    {
        // These states are static and would outlive the run's objects, so both are set back for
        // the next game.
        AssetsBundleService.CurrentState = AssetsBundleService.State.NotStarted;
        AssetsStreamingService.CurrentState = AssetsBundleService.State.NotStarted;

        var manager = GameManager.Instance;
        if (manager is not null && manager.HasGameData)
        {
            manager.GameData.gameTemplateData = null;
            manager.GameData.gameTemplate = false;
        }

        var storage = StorageManager.Instance;
        // With no storage manager this is the default value, whose two bundles are null, so both
        // unload blocks are skipped.
        var bundles = storage?.GameAssets ?? default;
        if (bundles.assets is not null)
        {
            InfraLog.Info("Unloading resource AssetBundle");
            bundles.assets.Unload(true);
        }
        if (bundles.scene is not null)
        {
            InfraLog.Info("Unloading scene AssetBundle");
            bundles.scene.Unload(true);
        }

        if (manager is not null)
        {
            var input = manager.Services.OfType<Services.Input>().FirstOrDefault();
            // Taken out of the list before its OnDestroy is called by hand, so whatever walks the
            // manager's services later no longer meets it.
            if (input is not null) manager.Services.Remove(input);
            Services.Input.Instance?.OnDestroy();
            Destroy(manager.GameObject);
        }

        if (BasePreloadState.instance.IsAlive()) Destroy(BasePreloadState.instance!.GameObject);
        GameTemplateDataModel.ClearCurrentQuestion();
        if (storage is not null) Destroy(storage.GameObject);

        // Only the run's own event systems and listeners: the host's stay.
        foreach (var system in GameObject.FindObjectsOfType<EventSystem>(includeInactive: true))
            if (GameRunScope.Owns(system.GameObject)) Destroy(system.GameObject);
        // Must come before Clear: the subscribers get GameRunScope.Owns as their test, and it
        // answers from the recorded scenes and objects. Clear empties those and also drops the
        // subscribers, so each run has to hook in again.
        GameRunScope.RaiseCleaningUp();
        GameRunScope.Clear();

        // The host hears of the end after the cleanup steps above, while this manager has not yet
        // been told to go.
        OnDestroyGame?.Invoke();
        Destroy(GameObject);
    }
}

/// <summary>
/// The bridge of a web build. It sends nothing, and it takes no orders from the page either: a page is no
/// trusted host, so the web side stays inert until a checked channel exists.
/// </summary>
public class MessageManagerWeb : BaseMessageManager
{
    public override void SendInit() { }
    public override void SendStateLoaded() { }
    public override void SendDestroy() { }
    public override void SendHomeButtonUpdate(bool displayHomeButton) { }
    public override void SendKickout(int stars) { }
    public override void SendRequestNimbraMethodData() { }
    public override void SendRequestNimbraMethodRound() { }
    public override void SendStateSet(int stars) { }
    public override void SendScoreNimbraMethod(int currentRound, int score, bool wasLastRound) { }
    public override void RequestRoundData(GameRoundDataRequest value) { }

    /// <summary>
    /// Replaces the base dispatch, so the text is not even parsed and no OnReceive method is
    /// reached from here.
    /// </summary>
    public override void OnMessage(string messageFromBrowser) { }
}
