/*
 * Owns the round's logical board and puts it behind two buses, so that other controllers need no
 * reference to it. DataBus listeners answer questions about cells, groups and mice, while EventBus
 * listeners load the board, change a cell or move a mouse. The board itself lives in
 * BoardDataModel, and InitializeBoard has to run before the first question or move.
 */
using Engine;
using Games.VuriZevIrizod.Scripts.Handler.Data;
using Games.VuriZevIrizod.Scripts.Handler.Event;
using Games.VuriZevIrizod.Scripts.Model;
using Games.VuriZevIrizod.Scripts.Model.Round;
using Games.VuriZevIrizod.Scripts.Model.States.GameState;
using Infrastructure.Services;
using Infrastructure.Source.MVC;
using GameStateView = Games.VuriZevIrizod.Scripts.States.GameState;

namespace Games.VuriZevIrizod.Scripts.Controller.States.GameState;

/// <summary>The logical board of the round: it answers the run's questions and takes its moves.</summary>
public class BoardController : GameController<GameStateView>
{
    /// <summary>
    /// Throws instead of returning null, so a question asked before InitializeBoard fails here with
    /// a clear message.
    /// </summary>
    private Board Board => GetModel<BoardDataModel>().board ?? throw new InvalidOperationException("the board is not loaded");

    public void Awake()
    {
        DataBus.AddListener<NearbyElementPosition, ElementsType>(ProvideNearby);
        DataBus.AddListener<ElementPosition, ElementsType, int>(ProvidePositions);
        DataBus.AddListener<ElementGroup, BoardPosition>(ProvideGroup);
        DataBus.AddListener<NextElement, CommandType, ElementsType>(ProvideNext);
        DataBus.AddListener<MicePosition, ElementsType>(ProvideMice);
        EventBus.AddListener<InitializeBoard>(InitializeBoard);
        EventBus.AddListener<ElementType>(SetElementType);
        EventBus.AddListener<MoveMice>(MoveMice);
    }

    /// <summary>
    /// Mirrors Awake line by line. A listener added there needs its removal here, or the bus would
    /// go on calling a destroyed controller.
    /// </summary>
    public void OnDestroy()
    {
        DataBus.RemoveListener<NearbyElementPosition, ElementsType>(ProvideNearby);
        DataBus.RemoveListener<ElementPosition, ElementsType, int>(ProvidePositions);
        DataBus.RemoveListener<ElementGroup, BoardPosition>(ProvideGroup);
        DataBus.RemoveListener<NextElement, CommandType, ElementsType>(ProvideNext);
        DataBus.RemoveListener<MicePosition, ElementsType>(ProvideMice);
        EventBus.RemoveListener<InitializeBoard>(InitializeBoard);
        EventBus.RemoveListener<ElementType>(SetElementType);
        EventBus.RemoveListener<MoveMice>(MoveMice);
    }

    /// <summary>Loads the round's grid and turns some empty cells into decorations, at most half of them.</summary>
    public void InitializeBoard()
    {
        var model = GetModel<BoardDataModel>();
        var grid = RoundDataModel.GetRoundData()[RoundIndex.Current()].LevelData;
        var board = new Board(grid);
        // Whole-number division, counted before the first decoration is placed: 9 empty cells
        // allow 4.
        var allowed = board.Count(ElementsType.Empty) / 2;
        var placed = 0;
        var random = EngineRuntime.Current.Random;
        for (var y = 0; y < board.Size; y++)
        for (var x = 0; x < board.Size; x++)
        {
            if (grid[y, x].Type != ElementsType.Empty) continue;
            // Drawn for each empty cell even once the limit is reached, so the number of random
            // draws depends on the grid and not on earlier results.
            var c = random.Range(0, 4);
            if (placed < allowed && c == 0)
            {
                grid[y, x].Type = ElementsType.Decoration;
                placed++;
            }
        }
        // Published only after the decorations are in place. The two values below come from the
        // same board and must be replaced along with it, or the model would mix two rounds.
        model.board = board;
        model.LevelData = board.LevelData;
        model.MicePosition = board.MicePosition;
    }

    private void SetElementType(ElementType e) => Board.SetKind(e.position, e.type);

    private void MoveMice(MoveMice e) => Board.Move(e.command, e.mice);

    private NearbyElementPosition ProvideNearby(ElementsType mice) => new() { Value = Board.Nearby(mice) };

    private ElementPosition ProvidePositions(ElementsType kind, int group) => new() { Value = Board.Positions(kind, group) };

    private ElementGroup ProvideGroup(BoardPosition p) => new() { Value = Board.GroupAt(p) };

    /// <summary>
    /// The runner asks this twice for one move, before the animation and again just before raising
    /// MoveMice, so it relies on a question not moving the mouse.
    /// </summary>
    private NextElement ProvideNext(CommandType command, ElementsType mice) => new() { Value = Board.NextElement(command, mice) };

    private MicePosition ProvideMice(ElementsType mice) => new() { Value = Board.MiceAt(mice) };
}
