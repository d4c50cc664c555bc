using Infrastructure.Services;
using Infrastructure.Source.MVC.States.DTO;

namespace Infrastructure.States;

/// <summary>
/// The round state of a game whose own manager plays each round: nothing to set up, and the end of a round sends its
/// score, then restarts, both carrying the round's result.
/// </summary>
public abstract class ScoreAndRestartStateController<T> : BaseGameStateController<T> where T : BaseGameState
{
    protected override void InitializeRound() { }

    protected override void StartRound() { }

    protected override void EndRound(OnEndRound value)
    {
        // The score goes first: the restart asks for the next level, which the sent score decides.
        EventBus.RaiseEvent(new OnSendScoreNimbraMethod { Value = value.Value });
        EventBus.RaiseEvent(new OnRestartRound { Value = value.Value });
    }
}
