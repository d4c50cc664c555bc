using System.Numerics;
using Engine;
using Games.CarJam.Scripts.Board;
using Infrastructure.Services;
using Infrastructure.Source.MVC;

namespace Games.CarJam.Scripts.LevelArray
{
    /// <summary>The vehicles of the board, by id; 0 is an empty cell.</summary>
    public enum Car
    {
        CarHorizontalGreen = 1, CarHorizontalBlue, CarHorizontalPink, CarHorizontalPurple, CarHorizontalYellow,
        TruckHorizontalGreen, TruckHorizontalBlue, TruckHorizontalPink, TruckHorizontalPurple, TruckHorizontalYellow,
        TruckHorizontalRed, CarVerticalGreen, CarVerticalBlue, CarVerticalPink, CarVerticalPurple, CarVerticalYellow,
        CarVerticalRed, BusHorizontalGreen, BusHorizontalBlue, BusHorizontalPink, BusHorizontalPurple,
        BusHorizontalYellow, BusHorizontalRed, BusVerticalGreen, BusVerticalBlue, BusVerticallPink, BusVerticalPurple,
        BusVerticalYellow, BusVerticalRed, Bristo,
    }

    public class LevelArrayModel : GameModel
    {
        /// <summary>Parent of the vehicles built.</summary>
        public Transform? carsPosition;

        /// <summary>Vehicle templates by <see cref="Car"/> id; element 0 is not used.</summary>
        public ObjectTemplate?[] Cars = [];
    }

    public class LevelArrayView : GameView
    {
        [ModelField] public LevelArrayModel? levelArrayModel;
        [ControllerField] public LevelArrayController? levelArrayController;
    }

    /// <summary>Lays out the one fixed board, row by row from the top.</summary>
    public class LevelArrayController : GameController<LevelArrayView>
    {
        public static readonly int[,] FixedBoard =
        {
            { 0, 0, 0, 0, 8, 0 },
            { 0, 0, 0, 0, 0, 0 },
            { 30, 0, 12, 0, 0, 0 },
            { 0, 0, 0, 0, 0, 28 },
            { 2, 0, 21, 0, 0, 0 },
            { 0, 0, 0, 0, 0, 0 },
        };

        public float CellSize;

        public void Start()
        {
            if (DataBus.GetData<BoardModel>() is not { } board) return;
            var model = View.levelArrayModel;
            CellSize = board.height * 0.8f / board.cellRowNum;
            for (var i = 0; i < 6; i++)
                for (var j = 0; j < 6; j++)
                {
                    if (model is null || !View.GameObject.IsAlive()) return;
                    var id = FixedBoard[i, j];
                    if (id == 0 || id >= model.Cars.Length || model.Cars[id] is not { } template) continue;
                    var car = template.Instantiate(model.carsPosition).Transform;
                    // Along the vehicle's own axes, in world units (the vehicles' parent is shown at 0.8).
                    car.Position += Vector3.Transform(new Vector3(j * CellSize, -i * CellSize, 0), car.Rotation);
                }
        }
    }
}
