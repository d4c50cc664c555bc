using Engine;
using Infrastructure.Services;
using Infrastructure.Source.MVC;
using Infrastructure.Source.MVC.States.DTO;
using Infrastructure.States;

namespace Games.Tests.Infrastructure;

public class EntityRunProbeState : BaseGameState
{
    [ControllerField] public EntityRunProbe? _controller;
}

/// <summary>The entity-run round state, its restart written down in place of the host's round cycle.</summary>
public class EntityRunProbe : EntityRunRoundStateController<EntityRunProbeState>
{
    public readonly List<string> Heard = new();

    protected override void RestartRound(OnRestartRound value) => Heard.Add("restart " + value.Value);
}

public class EntityRunRoundStateTests : FrameworkTest
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_end_of_a_round_is_left_to_the_game_neither_scored_nor_restarted_here(bool won)
    {
        var view = new GameObject("GameState").AddComponent<EntityRunProbeState>();
        Host.Step(3);
        var probe = view._controller!;
        EventBus.AddListener<OnSendScoreNimbraMethod>(e => probe.Heard.Add("score " + e.Value));

        EventBus.RaiseEvent(new OnEndRound { Value = won });
        // The game's own entity asks for the next round: that restart still reaches the round cycle.
        EventBus.RaiseEvent(new OnRestartRound { Value = won });

        Assert.Equal(["restart " + won], probe.Heard);
        Assert.Empty(Errors);
    }
}
