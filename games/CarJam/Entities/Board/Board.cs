using Games.CarJam.Scripts.BackgroundManager;
using Games.CarJam.Scripts.BackgroundManager.DTOs;
using Infrastructure.Services;
using Infrastructure.Source.MVC;

namespace Games.CarJam.Scripts.Board;

public class BoardModel : GameModel
{
    public BackgroundType backgroundType;

    /// <summary>Cells along one side of the square board.</summary>
    public int cellRowNum = 6;

    /// <summary>Side of the board in the local units of the vehicles' parent, centred on its origin.</summary>
    public float height = 9.6f;

    public int maxMovementsFor10Points;
    public int maxMovementsFor5Points;
}

public class BoardView : GameView
{
    [ModelField] public BoardModel? levelModel;
    [ControllerField] public BoardController? levelController;
}

public class BoardController : GameController<BoardView>
{
    public void Start() => EventBus.RaiseEvent(new SetBackground { backgroundType = GetModel<BoardModel>().backgroundType });
}
