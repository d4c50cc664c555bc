using Engine;
using Infrastructure.Services;
using Infrastructure.Source.MVC;
using Infrastructure.Source.MVC.States.DTO;
using Infrastructure.States;

namespace Games.Tests.Infrastructure;

/// <summary>A round state whose restart is written down in place of the host's round cycle.</summary>
public interface IHeardRounds
{
    List<string> Heard { get; }
}

public class ScoreAndRestartProbeState : BaseGameState
{
    [ControllerField] public ScoreAndRestartProbe? _controller;
}

/// <summary>The shared round state, its restart written down in place of the host's round cycle.</summary>
public class ScoreAndRestartProbe : ScoreAndRestartStateController<ScoreAndRestartProbeState>, IHeardRounds
{
    public List<string> Heard { get; } = new();

    protected override void RestartRound(OnRestartRound value) => Heard.Add("restart " + value.Value);
}

public class EntityRunProbeState : BaseGameState
{
    [ControllerField] public EntityRunProbe? _controller;
}

/// <summary>The entity-run round state, its restart written down in place of the host's round cycle.</summary>
public class EntityRunProbe : EntityRunRoundStateController<EntityRunProbeState>, IHeardRounds
{
    public List<string> Heard { get; } = new();

    protected override void RestartRound(OnRestartRound value) => Heard.Add("restart " + value.Value);
}

public class ScoreAndRestartStateTests : FrameworkTest
{
    /// <summary>Starts the round state, then raises the events: what it sent on, scores and restarts, in order.</summary>
    private List<string> Heard<TView>(Func<TView, IHeardRounds?> controller, Action raise) where TView : BaseGameState, new()
    {
        var view = new GameObject("GameState").AddComponent<TView>();
        Host.Step(3);
        var heard = controller(view)!.Heard;
        EventBus.AddListener<OnSendScoreNimbraMethod>(e => heard.Add("score " + e.Value));
        raise();
        return heard;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_end_of_a_round_sends_its_score_then_restarts_both_with_its_result(bool won)
    {
        var heard = Heard<ScoreAndRestartProbeState>(v => v._controller, () => EventBus.RaiseEvent(new OnEndRound { Value = won }));

        Assert.Equal(["score " + won, "restart " + won], heard);
        Assert.Empty(Errors);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Where_the_entities_run_the_rounds_their_end_is_neither_scored_nor_restarted_by_the_state(bool won)
    {
        var heard = Heard<EntityRunProbeState>(v => v._controller, () =>
        {
            EventBus.RaiseEvent(new OnEndRound { Value = won });
            // The game's own entity asks for the next round: that restart still reaches the round cycle.
            EventBus.RaiseEvent(new OnRestartRound { Value = won });
        });

        Assert.Equal(["restart " + won], heard);
        Assert.Empty(Errors);
    }
}
