/*
 * Binds a model carrying one Transform to a view, with no controller or logic of its own.
 */
using Engine;
using Infrastructure.Source.MVC;

namespace Games.CarJam.Scripts.Ovaerlay;

public class OvaerlayModel : GameModel
{
    /// <summary>Where the round-completed graphics appear.</summary>
    public Transform? transform;
}

public class OvaerlayView : GameView
{
    [ModelField] public OvaerlayModel? overlayModel;
}
