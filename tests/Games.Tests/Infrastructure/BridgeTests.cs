/*
 * Checks the messages between a game and its host, in both directions. The constructor subscribes
 * recorders to the bridge's static events, each test puts a bridge in the scene with MakeBridge
 * where it needs one, and the recorded messages are compared afterwards. Calls named Send go out
 * to the host, while OnMessage and the OnReceive calls stand for what the host says. Dispose has
 * to undo the subscriptions, because the events outlive the test.
 */
using Engine;
using Engine.Serialization;
using Infrastructure;
using Infrastructure.Bridge;
using Infrastructure.Models;
using Infrastructure.Services;
using Infrastructure.Source.MVC.States.DTO;

namespace Games.Tests.Infrastructure;

public class BridgeTests : FrameworkTest
{
    private readonly List<MessageManagerNative.GameMessage> kickouts = new();
    private readonly List<MessageManagerNative.GameMessage> stateSets = new();
    private readonly List<BaseMessageManager.GameMessageRoundEnd> scores = new();
    private int exits;

    public BridgeTests()
    {
        MessageManagerNative.OnKickout += kickouts.Add;
        MessageManagerNative.OnStateSet += stateSets.Add;
        MessageManagerNative.OnExit += OnExit;
        BaseMessageManager.OnNimbraMethodSendScore += scores.Add;
    }

    /// <summary>
    /// A named method, so that Dispose can remove the same handler; a lambda written out twice
    /// would not match.
    /// </summary>
    private void OnExit() => exits++;

    /// <summary>
    /// Delegates to the same method of the same list are equal, so these new ones remove those
    /// added in the constructor. Without this, later tests would go on writing to this test's
    /// lists. The base is disposed last.
    /// </summary>
    public override void Dispose()
    {
        MessageManagerNative.OnKickout -= kickouts.Add;
        MessageManagerNative.OnStateSet -= stateSets.Add;
        MessageManagerNative.OnExit -= OnExit;
        BaseMessageManager.OnNimbraMethodSendScore -= scores.Add;
        base.Dispose();
    }

    private static T MakeBridge<T>() where T : BaseMessageManager, new() => new GameObject("MessageManager").AddComponent<T>();

    [Fact]
    public void Without_a_bridge_every_call_fails_with_the_fixed_message()
    {
        var e = Assert.Throws<InvalidOperationException>(() => BaseMessageManager.Instance);
        Assert.Equal("<BaseMessageManager object is not in the scene, be sure to init it.>", e.Message);
    }

    [Fact]
    public void Kick_out_and_stars_carry_only_the_stars()
    {
        var bridge = MakeBridge<MessageManagerNative>();
        bridge.SendKickout(3);
        bridge.SendStateSet(0);

        var m = Assert.Single(kickouts);
        Assert.Equal(3, m.stars);
        // Comparing with a message that sets only stars shows that the other fields keep their
        // defaults. With 0 stars the message equals a new one.
        Assert.Equal(new MessageManagerNative.GameMessage { stars = 3 }, m);
        Assert.Equal(new MessageManagerNative.GameMessage(), Assert.Single(stateSets));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_home_button_update_is_an_exit_without_payload(bool flag)
    {
        MakeBridge<MessageManagerNative>().SendHomeButtonUpdate(flag);
        Assert.Equal(1, exits);
    }

    /// <summary>
    /// Null stands for no answer on the data bus, which counts like false: 0 stars. Only a
    /// completed round gives 3.
    /// </summary>
    [Theory]
    [InlineData(null, 0)]
    [InlineData(false, 0)]
    [InlineData(true, 3)]
    public void The_hosts_kick_out_answers_with_the_stars_earned(bool? completed, int stars)
    {
        var bridge = MakeBridge<MessageManagerNative>();
        if (completed is { } value) DataBus.AddListener(() => new CompletedAnyRound { Value = value });
        bridge.OnReceiveKickout();
        Assert.Equal(stars, Assert.Single(kickouts).stars);
    }

    /// <summary>
    /// The three sends come before the data is set, just after it, and once more. Sending uses the
    /// data up, so only the second score carries it.
    /// </summary>
    [Fact]
    public void A_score_takes_the_rounds_data_and_file_once()
    {
        var bridge = MakeBridge<MessageManagerNative>();
        var remote = new RemoteGameData();
        bridge.SendScoreNimbraMethod(4, 50, false);
        remote.SetCurrentRoundData("{\"a\":1}");
        var file = new FileBinaryData { binaryData = [1, 2, 3] };
        remote.SetCurrentRoundBinaryData(file);
        bridge.SendScoreNimbraMethod(5, 60, true);
        bridge.SendScoreNimbraMethod(6, 70, true);

        Assert.Null(scores[0].currentRoundData);
        Assert.Null(scores[0].fileBinaryData);
        Assert.Equal((5L, 60L, true, "{\"a\":1}"), (scores[1].level, scores[1].score, scores[1].wasLastRound, scores[1].currentRoundData));
        Assert.Same(file, scores[1].fileBinaryData);
        // After use the text is empty, while before anything was set it was null; the file goes
        // back to null.
        Assert.Equal("", scores[2].currentRoundData);
        Assert.Null(scores[2].fileBinaryData);
    }

    [Fact]
    public void The_web_bridge_sends_nothing_and_takes_no_orders_from_the_page()
    {
        var bridge = MakeBridge<MessageManagerWeb>();
        bridge.SendKickout(3);
        bridge.SendStateSet(3);
        bridge.SendHomeButtonUpdate(true);
        bridge.OnMessage("{\"id\":\"kickout\"}");
        bridge.OnMessage("{\"id\":\"destroy\"}");
        // A frame passes so that a destroy order, had it been taken, would show in Exists.
        Host.Step();
        Assert.Empty(kickouts);
        Assert.Empty(stateSets);
        Assert.Equal(0, exits);
        Assert.True(BaseMessageManager.Exists);
    }

    /// <summary>
    /// The asset path is needed in each case, and with it either a game name or gameStreaming. The
    /// id is case-sensitive: "Init" with a full payload is not taken.
    /// </summary>
    [Theory]
    [InlineData("{\"id\":\"init\",\"payload\":{\"gameName\":\"Bingo\",\"assetsPath\":\"https://c/\"}}", true)]
    [InlineData("{\"id\":\"init\",\"payload\":{\"assetsPath\":\"https://c/\",\"gameStreaming\":true}}", true)]
    [InlineData("{\"id\":\"init\",\"payload\":{\"assetsPath\":\"https://c/\"}}", false)]
    [InlineData("{\"id\":\"init\",\"payload\":{\"gameName\":\"Bingo\"}}", false)]
    [InlineData("{\"id\":\"Init\",\"payload\":{\"gameName\":\"Bingo\",\"assetsPath\":\"https://c/\"}}", false)]
    public void The_json_init_is_taken_only_with_an_asset_path_and_a_name_or_streaming(string json, bool taken)
    {
        ConfigDLL.type = ConfigDLL.Type.App;
        var go = new GameObject("GameManager");
        var manager = go.AddComponent<GameManager>();
        // The test makes no bridge itself. Instance throws when there is none, so adding the
        // GameManager must have brought one into the scene.
        BaseMessageManager.Instance.OnMessage(json);
        Assert.Equal(taken, manager.HasGameData);
    }

    [Fact]
    public void Json_round_and_win_star_messages_change_nothing_and_kickout_is_dispatched()
    {
        var bridge = MakeBridge<MessageManagerNative>();
        bridge.OnMessage("{\"id\":\"round\"}");
        bridge.OnMessage("{\"id\":\"win_star\"}");
        Assert.Empty(kickouts);
        bridge.OnMessage("{\"id\":\"kickout\"}");
        Assert.Single(kickouts);
        // An array where a message object is expected throws to the caller and is not silently
        // ignored.
        Assert.ThrowsAny<Exception>(() => bridge.OnMessage("[1,2]"));
    }

    [Fact]
    public void A_json_init_payload_with_only_name_and_path_keeps_the_defaults()
    {
        var data = Json.Deserialize<InitMessageData>("{\"id\":\"init\",\"payload\":{\"gameName\":\"Bingo\",\"assetsPath\":\"https://c/\"}}")!.payload!;
        // Keys missing from the JSON leave the fields as the class sets them; the locale is an
        // empty string, not null.
        Assert.Equal((0, false, ""), (data.kickoutTime, data.gameStreaming, data.locale));
        Assert.Null(data.gameTemplateData);
        var request = new GameRoundDataRequest();
        Assert.Equal((1L, 30L, 9999L), (request.limitForChild, request.limitForOtherChildren, request.roundLevel));
    }

    [Fact]
    public void The_round_data_bridge_carries_requests_to_the_host_and_answers_back()
    {
        var bridge = MakeBridge<MessageManagerNative>();
        var asked = new List<GameRoundDataRequest>();
        var answered = new List<GameRoundDataResponse>();
        // This bridge is reached through the class and not through the instance, so its listeners
        // would stay for later tests. They are removed in the finally block, even when a check
        // fails.
        BaseMessageManager.GetRoundDataBridge.AddListenerOnRequestStarted(asked.Add);
        BaseMessageManager.GetRoundDataBridge.AddListenerOnRequestFinished(answered.Add);
        try
        {
            var request = new GameRoundDataRequest { roundLevel = 3 };
            bridge.RequestRoundData(request);
            var response = new GameRoundDataResponse();
            bridge.OnReceiveRoundData(response);
            // The same objects must arrive, not equal copies.
            Assert.Same(request, Assert.Single(asked));
            Assert.Same(response, Assert.Single(answered));
        }
        finally
        {
            BaseMessageManager.GetRoundDataBridge.RemoveAllListeners();
        }
    }

    [Fact]
    public void The_hosts_audio_settings_wait_for_an_audio_service()
    {
        var bridge = MakeBridge<MessageManagerNative>();
        // The first value is for the voices and the second for the effects. No audio service
        // exists yet, so they must be kept over the three frames and applied once one is
        // initialised.
        bridge.OnReceiveAudioSettings(0.25f, 0.5f);
        Host.Step(3);
        var audio = new AudioAssetBundle();
        audio.Initialize();
        Host.Step(4);
        Assert.Empty(Errors);
        Assert.All(audio.LocutionSources, s => Assert.Equal(0.25f, s.Volume));
        Assert.All(audio.FxSources, s => Assert.Equal(0.5f, s.Volume));
    }
}
