using Infrastructure.Source.MVC.States.DTO;

namespace Infrastructure.States;

/// <summary>
/// The round state of a game whose own entities run each round from the framework's round events: nothing to set up,
/// start or end here; the entity that ends a round also sends its score and asks for the next one.
/// </summary>
public abstract class EntityRunRoundStateController<T> : BaseGameStateController<T> where T : BaseGameState
{
    protected override void InitializeRound() { }

    protected override void StartRound() { }

    protected override void EndRound(OnEndRound value) { }
}
