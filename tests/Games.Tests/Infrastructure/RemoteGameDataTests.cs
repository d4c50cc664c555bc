/*
 * Drives RemoteGameData against a host played by the test. The constructor puts a
 * MessageManagerNative in the scene, records started requests in asked and only then builds the
 * service, so the first request is already heard. A test starts a request, answers it through
 * OnReceiveRoundData or lets time pass, steps the engine, and reads the pending task and the lists
 * the service kept. The bridge is reached statically, so Dispose takes the listeners off again.
 */
using Engine;
using Infrastructure.Bridge;
using Infrastructure.Models;
using Infrastructure.Services;

namespace Games.Tests.Infrastructure;

public class RemoteGameDataTests : FrameworkTest
{
    private readonly List<GameRoundDataRequest> asked = new();
    private readonly RemoteGameData service;

    public RemoteGameDataTests()
    {
        new GameObject("MessageManager").AddComponent<MessageManagerNative>();
        BaseMessageManager.GetRoundDataBridge.AddListenerOnRequestStarted(asked.Add);
        service = new RemoteGameData();
    }

    public override void Dispose()
    {
        BaseMessageManager.GetRoundDataBridge.RemoveAllListeners();
        base.Dispose();
    }

    private static GameRoundData Round(string data) => new() { roundData = new GameRoundAndBinaryData { data = data } };

    [Fact]
    public void A_request_with_the_defaults_completes_with_the_hosts_answer_and_keeps_its_lists()
    {
        var pending = service.GetRoundData();
        var request = Assert.Single(asked);
        Assert.Equal((1L, 30L, 9999L), (request.limitForChild, request.limitForOtherChildren, request.roundLevel));
        // Two frames without an answer must leave the task pending, so its later completion can
        // only come from the reply.
        Host.Step(2);
        Assert.False(pending.IsCompleted);

        var answer = new GameRoundDataResponse { playerData = [Round("mine")], otherPlayerData = [Round("a"), Round("b")] };
        BaseMessageManager.Instance.OnReceiveRoundData(answer);
        Host.Step(2);
        Assert.True(pending.IsCompletedSuccessfully);
        Assert.Same(answer, service.GetLastRoundDataResponse());
        Assert.Equal(new[] { "mine" }, service.PlayerRoundData.Select(r => r.GetData()));
        Assert.Equal(2, service.OtherPlayersRoundData.Count);
    }

    [Fact]
    public void Without_an_answer_the_request_ends_empty_after_a_minute_of_game_time_and_a_frozen_game_waits()
    {
        var pending = service.GetRoundData(new GameRoundDataRequest { searchConditionForChild = "drawing" });
        // At a time scale of 0 the 70 stepped seconds add no game time, so the one-minute limit is
        // not reached. The 61 seconds at scale 1 then pass it.
        Host.Runtime.Time.TimeScale = 0f;
        Host.StepSeconds(70, 0.25);
        Assert.False(pending.IsCompleted);
        Host.Runtime.Time.TimeScale = 1f;
        Host.StepSeconds(61, 0.25);
        Assert.True(pending.IsCompletedSuccessfully);
        Assert.Empty(service.GetLastRoundDataResponse()!.playerData);
    }

    [Fact]
    public void A_missing_answer_fails_the_request_and_keeps_the_last_one()
    {
        var pending = service.GetRoundData();
        BaseMessageManager.Instance.OnReceiveRoundData(null!);
        Host.Step(2);
        // The failure is carried by the task and not thrown by OnReceiveRoundData. Nothing had
        // been received before, so the kept response is still null.
        Assert.Equal("Task response is null", pending.Exception!.InnerException!.Message);
        Assert.Null(service.GetLastRoundDataResponse());
    }

    /// <summary>
    /// A record compares by value, so the object read back from the JSON text equals the one that
    /// was set.
    /// </summary>
    public sealed record Drawing(string colour, int strokes);

    [Fact]
    public void The_round_record_holds_the_last_value_set_as_json_text()
    {
        service.SetCurrentRoundData(new Drawing("red", 3));
        service.SetCurrentRoundData(new Drawing("blue", 5));
        Assert.Equal(new Drawing("blue", 5), service.GetCurrentRoundData<Drawing>());
        Assert.Contains("\"colour\":\"blue\"", service.GetCurrentRoundData().GetData());
        service.SetCurrentRoundData("");
        Assert.Null(service.GetCurrentRoundData<Drawing>());
        service.OnDestroy();
        Assert.Null(RemoteGameData.Instance);
    }
}
