using Engine;

namespace Games.DidOrazo.Scripts.Entities.LevelManager;

/// <summary>Whether the child may cut (and the round clock runs).</summary>
public class SetCanPlay
{
    public bool can = true;
}

/// <summary>A cut point has finished its cut.</summary>
public class CutWordCheck { }

/// <summary>Something made for the round, destroyed when the next one starts.</summary>
public class AddToListDestroy
{
    public GameObject? obj;
}
