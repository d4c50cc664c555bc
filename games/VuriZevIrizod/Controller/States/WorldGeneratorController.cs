/*
 * Builds the board for the current round and clears it away again. On PrepareBoardAndHeader it
 * picks the grid size, computes the cell side from the screen, places the cells and fills them
 * with sprites from the level's grid, then shows or hides the second mouse's header. The cell
 * side, the cell array and the list of mice are left in LevelDataModel for use during play.
 * ResetBoard undoes this between rounds: it stops the tweens, destroys the objects and empties the
 * shared lists, so it has to run before the next board is built.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.UI;
using Games.VuriZevIrizod.Scripts.Handler.Event;
using Games.VuriZevIrizod.Scripts.Model;
using Games.VuriZevIrizod.Scripts.Model.Round;
using Games.VuriZevIrizod.Scripts.Model.States.GameState;
using Infrastructure.Components;
using Infrastructure.Services;
using Infrastructure.Source.MVC;
using GameStateView = Games.VuriZevIrizod.Scripts.States.GameState;
using LevelDataModel = Games.VuriZevIrizod.Scripts.Model.States.GameState.LevelDataModel;
using CommandDataModel = Games.VuriZevIrizod.Scripts.Model.States.GameState.CommandDataModel;

namespace Games.VuriZevIrizod.Scripts.Controller.States.GameState;

/// <summary>Turns the round's board into objects, sized to the screen, and clears everything at the round's end.</summary>
public class WorldGeneratorController : GameController<GameStateView>
{
    public const string Atlas = "Board";
    private static readonly Vector3 PunchSize = new(0.05f, -0.05f, 0.05f);

    public void Awake()
    {
        EventBus.AddListener<ResetBoard>(ResetBoard);
        EventBus.AddListener<PrepareBoardAndHeader>(PrepareBoard);
        // PrepareHeader counts the mice that PrepareBoard creates, so it has to be called second
        // for this event.
        EventBus.AddListener<PrepareBoardAndHeader>(PrepareHeader);
    }

    public void OnDestroy()
    {
        EventBus.RemoveListener<ResetBoard>(ResetBoard);
        EventBus.RemoveListener<PrepareBoardAndHeader>(PrepareBoard);
        EventBus.RemoveListener<PrepareBoardAndHeader>(PrepareHeader);
    }

    /// <summary>The side of a cell: the panel's width on a narrow screen, its height from 16:9 on.</summary>
    public static float CellSide(Vector2 canvasSize, Vector2 panelSize, int n) =>
        (canvasSize.X / canvasSize.Y < 1.7777778f ? panelSize.X : panelSize.Y) / n;

    public void PrepareBoard()
    {
        var world = GetModel<WorldGeneratorDataModel>();
        var level = GetModel<LevelDataModel>();
        // The table is indexed through RoundIndex, so a host round beyond its end still finds an
        // entry.
        var round = RoundDataModel.GetRoundData()[RoundIndex.Current()];
        world.boardSize = round.BoardSizeConfig;
        var n = world.boardSize == BoardSize.Small ? 6 : 8;
        var panel = world.gamePanel!;
        var canvas = world.mainCanvas!;
        // The canvas size multiplied by its scale gives the size on screen, and CellSide takes
        // only its aspect ratio.
        var screen = canvas.SizeDelta * new Vector2(canvas.LocalScale.X, canvas.LocalScale.Y);
        // For a panel of 900 by 600 and n = 6, a 1920 by 1200 screen (1.6) gives 900 / 6 = 150,
        // and a 2400 by 1080 screen (2.22) gives 600 / 6 = 100.
        var c = CellSide(screen, panel.Rect.Size, n);
        level.boardCellSize = c;
        // The panel is narrowed or widened to fit the board exactly, but only after its old size
        // has been used for c.
        panel.SizeDelta = panel.SizeDelta with { X = n * c };
        world.boardGameObject = world.playCell!(panel.Transform, n);
        PlaceCells(world.boardGameObject.Rect(), n, c);

        if (world.panel is not null && world.leftBackground is not null && world.rightBackground is not null)
        {
            // The width left beside the board and the command panel, shared equally by the two
            // side backgrounds. A canvas of 1920 with a board of 900 and a panel of 700 leaves
            // 320, so each side gets 160. A rest of 12 or less, or a negative one, leaves the
            // backgrounds as they are.
            var s = canvas.SizeDelta.X - (n * c + world.panel.SizeDelta.X);
            if (s > 12)
            {
                world.leftBackground.SizeDelta = world.leftBackground.SizeDelta with { X = s / 2 };
                world.rightBackground.SizeDelta = world.rightBackground.SizeDelta with { X = s / 2 };
                world.leftBackground.GameObject.SetActive(true);
                world.rightBackground.GameObject.SetActive(true);
            }
        }

        // Raised before LevelData is read below, so that listeners can set up the grid for this
        // round first.
        EventBus.RaiseEvent<InitializeBoard>();
        level.playBoard = InitBoard(world.boardGameObject, n);
        var grid = GetModel<BoardDataModel>().LevelData;
        // InstanceGameElement adds the mice again, and a leftover entry would raise cheesesToEat.
        level.mice.Clear();
        // Off the floor the board's own colour shows: the border a mouse must not step on.
        for (var a = 0; a < n; a++)
        for (var b = 0; b < n; b++)
            if (grid[a, b].Type is ElementsType.Empty or ElementsType.Decoration && level.playBoard[a, b].GameObject.GetComponent<Image>() is { } tile)
                tile.Enabled = false;
        for (var a = 0; a < n; a++)
        for (var b = 0; b < n; b++)
            InstanceGameElement(a, b, grid[a, b]);
        // One cheese for each mouse, so this can be counted only after all elements are made.
        level.cheesesToEat = level.mice.Count;
        GetModel<AnimationDataModel>().gameShakeExecutedInThisRound = false;
    }

    /// <summary>Cells lie exactly one side apart, row 0 at the top, so a move by one side reaches the next cell.</summary>
    private static void PlaceCells(RectTransform board, int n, float c)
    {
        board.SizeDelta = new Vector2(n * c, n * c);
        // Stops at whichever ends first, the children or the n * n cells, so a spare child keeps
        // its own place.
        for (var k = 0; k < board.ChildCount && k < n * n; k++)
        {
            var cell = (RectTransform)board.GetChild(k);
            cell.SizeDelta = new Vector2(c, c);
            // Positions are measured from the board's middle; k / n is an integer division and
            // gives the row. With n = 6 and c = 100, child 0 is at (-250, 250), child 8 (row 1,
            // column 2) at (-50, 150) and child 35 at (250, -250).
            cell.AnchoredPosition = new Vector2((k % n - (n - 1) / 2f) * c, ((n - 1) / 2f - k / n) * c);
        }
    }

    public void PrepareHeader()
    {
        var world = GetModel<WorldGeneratorDataModel>();
        world.miceP2?.SetActive(GetModel<LevelDataModel>().mice.Count > 1);
    }

    /// <summary>
    /// Maps the flat children to [row, column] in the same order as PlaceCells: with n = 6, child 8
    /// becomes [1, 2]. A cell without a child stays null.
    /// </summary>
    public static RectTransform[,] InitBoard(GameObject boardElements, int n)
    {
        var cells = new RectTransform[n, n];
        var t = boardElements.Transform;
        for (var k = 0; k < t.ChildCount && k < n * n; k++) cells[k / n, k % n] = (RectTransform)t.GetChild(k);
        return cells;
    }

    /// <summary>The sprite a cell's kind shows; none for the kinds that show only the board.</summary>
    public static string? SpriteOf(ElementsType kind, int decoration = 1) => kind switch
    {
        ElementsType.MiceTrap => "TRAP_MOUSE",
        ElementsType.CatLeft => "TRAP_CAT",
        ElementsType.RayGenerator => "GENERATOR",
        ElementsType.Ray => "RAY",
        ElementsType.Cheese => "CHESSE",
        ElementsType.Mice1 => "MOUSE_PURPLE",
        ElementsType.Mice2 => "MOUSE_YELLOW",
        ElementsType.StraightButton => "BUTTON_1_STRAIGHT_OFF",
        ElementsType.TurnedButton => "BUTTON_1_TURNED_OFF",
        ElementsType.StraightCable => "CABLE_LINE",
        ElementsType.TurnedCable => "CABLE_SQUARE",
        ElementsType.Decoration => "DECORATION_" + decoration,
        _ => null,
    };

    /// <summary>
    /// Creates the object for one grid cell as a child of that cell, so its position is relative to
    /// the cell. PrepareBoard must have set boardCellSize and playBoard before.
    /// </summary>
    public void InstanceGameElement(int a, int b, GameElements element)
    {
        var level = GetModel<LevelDataModel>();
        var world = GetModel<WorldGeneratorDataModel>();
        var decoration = element.Type == ElementsType.Decoration ? EngineRuntime.Current.Random.Range(1, 5) : 1;
        var sprite = SpriteOf(element.Type, decoration);
        // Kinds without a sprite, such as Empty, get no object at all.
        if (sprite is null) return;
        var c = level.boardCellSize;
        var go = world.gameElement!(level.playBoard[a, b].Transform);
        var rect = go.Rect();
        rect.SizeDelta = new Vector2(c, c);
        var loader = go.GetComponent<ResourcesLoader>()!;
        loader.assetType = ResourcesLoader.Type.SpriteAtlas;
        loader.assetName = Atlas;
        loader.subAssetName = sprite;
        var t = go.Transform;
        switch (element.Type)
        {
            case ElementsType.CatLeft:
                // Over its own cell and the one to its right, standing on the cells' floor, so it bobs from its feet.
                rect.SizeDelta = new Vector2(2 * c, c);
                rect.Pivot = new Vector2(0.5f, 0);
                // The pivot is at the bottom middle, so with c = 100 the offset (50, -50) spreads
                // the 200 wide picture from -50 to 150, which covers both cells, with its feet on
                // the cell's lower edge.
                rect.AnchoredPosition = new Vector2(c / 2, -c / 2);
                t.DoPunchScale(PunchSize, 2, 1, 2).SetLoops(-1);
                break;
            case ElementsType.Mice1:
                // Mice1 goes to the front and Mice2 to the end, so with one of each, index 0 is
                // Mice1 whichever the grid scan meets first.
                level.mice.Insert(0, go);
                t.DoPunchScale(PunchSize, 1, 1, 2).SetDelay(0.5f).SetLoops(-1);
                break;
            case ElementsType.Mice2:
                level.mice.Add(go);
                t.DoPunchScale(PunchSize, 1, 1, 2).SetDelay(0.5f).SetLoops(-1);
                break;
            case ElementsType.Decoration:
                rect.Pivot = new Vector2(0.5f, 0);
                // The pivot has moved to the bottom edge, so the object is lowered by half a cell
                // to stay inside its cell.
                rect.AnchoredPosition = new Vector2(0, -c / 2);
                t.DoPunchScale(PunchSize, 1, 1, 2).SetLoops(-1);
                break;
        }
        // The rotations are in screen degrees; a mouse's turn is the way it faces.
        t.LocalEulerAngles = new Vector3(0, 0, element.Rotate);
        // Mirrors by negating the current X scale, which keeps whatever size the object came with.
        if (element.FlipX) t.LocalScale = t.LocalScale with { X = -t.LocalScale.X };
        go.Name = (element.Type is ElementsType.RayGenerator or ElementsType.Ray ? "" : sprite) + " [" + a + "," + b + "]";
        // Activated only after its sprite names, size and turn are set.
        go.SetActive(true);
        if (element.Type is ElementsType.Mice1 or ElementsType.Mice2)
        {
            // Mice walk over the other elements.
            var canvas = go.GetComponent<Canvas>() ?? go.AddComponent<Canvas>();
            canvas.OverrideSorting = true;
            canvas.SortingOrder = 2;
        }
    }

    public void ResetBoard()
    {
        // Tweens go first, because many of them loop on objects that are destroyed just below.
        Tweens.KillAll();
        var world = GetModel<WorldGeneratorDataModel>();
        var level = GetModel<LevelDataModel>();
        var buttons = GetModel<ButtonsDataModel>();
        var commands = GetModel<CommandDataModel>();
        // The children are copied to a list, since destroying them can change the collection being
        // walked.
        if (world.gamePanel is not null)
            foreach (var child in world.gamePanel.Children.ToList()) EngineObject.Destroy(child.GameObject);
        // Destroys the parent row of each slot and not just the slot. The alive test skips slots
        // whose row has already gone.
        foreach (var list in buttons.buttonContainerList)
        {
            foreach (var slot in list)
                if (slot.RectComponent.IsAlive() && slot.RectComponent.Parent is { } row) EngineObject.Destroy(row.GameObject);
            list.Clear();
        }
        buttons.buttonContainerList.Clear();
        // The mice themselves were destroyed along with the panel's children; this drops the
        // references to them.
        level.mice.Clear();
        foreach (var command in commands.commands)
            if (command.button is not null) command.button.Interactable = false;
        // numErrors is not touched here, so errors from a lost try still count in the next one
        // until a score is sent.
        level.cheesesToEat = 0;
        commands.activeCommand = 0;
        world.placeAnOrder?.SetActive(true);
    }
}
