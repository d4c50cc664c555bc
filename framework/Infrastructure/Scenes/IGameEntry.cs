namespace Infrastructure;

/// <summary>
/// How a game puts its scenes in a program's registry. Each game has one, with no parameters, so a program finds it
/// in the game's assembly instead of listing games by hand.
/// </summary>
public interface IGameEntry
{
    void AddTo(GameSceneRegistry registry);
}
