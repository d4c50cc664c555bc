using Engine;
using Infrastructure.Services;
using Infrastructure.Source.MVC;
using Infrastructure.Source.MVC.States.DTO;
using Infrastructure.States;

namespace Games.Tests.Infrastructure;

public class ScoreAndRestartProbeState : BaseGameState
{
    [ControllerField] public ScoreAndRestartProbe? _controller;
}

/// <summary>The shared round state, its restart written down in place of the host's round cycle.</summary>
public class ScoreAndRestartProbe : ScoreAndRestartStateController<ScoreAndRestartProbeState>
{
    public readonly List<string> Heard = new();

    protected override void RestartRound(OnRestartRound value) => Heard.Add("restart " + value.Value);
}

public class ScoreAndRestartStateTests : FrameworkTest
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_end_of_a_round_sends_its_score_then_restarts_both_with_its_result(bool won)
    {
        var view = new GameObject("GameState").AddComponent<ScoreAndRestartProbeState>();
        Host.Step(3);
        var probe = view._controller!;
        EventBus.AddListener<OnSendScoreNimbraMethod>(e => probe.Heard.Add("score " + e.Value));

        EventBus.RaiseEvent(new OnEndRound { Value = won });

        Assert.Equal(["score " + won, "restart " + won], probe.Heard);
        Assert.Empty(Errors);
    }
}
