using Infrastructure.States;

namespace Games.SortTheLettersGames.SortTheLettersBase.Scripts.States;

/// <summary>Every theme's round state: the level manager plays each round; the end sends the score and restarts.</summary>
public abstract class SpellGameStateController<T> : ScoreAndRestartStateController<T> where T : BaseGameState;
