/*
 * Runs a board whose cells are scene transforms and whose tokens are their children. State is
 * shared through LevelManagerModel: a cell's last child is its top token, and that token's name is
 * what the line checks work on. CheckHorizontal, CheckVertical and CheckDiagonal pass the names to
 * EmotionLines through Tops; a hit goes to Found, which counts it, draws a selector and marks the
 * tokens. Start subscribes the board to its events and OnDestroy undoes that. Model turns null
 * once the view is dead, and the methods that need it then leave early.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.UI;
using Infrastructure;
using Infrastructure.Bridge;
using Infrastructure.Components;
using Infrastructure.Services;
using Infrastructure.Source.MVC;
using Infrastructure.Source.MVC.States.DTO;
using Infrastructure.Utils;

namespace Games.EmotionsInARow.Scripts.Entities.LevelManager;

public class LevelManagerView : GameView
{
    [ModelField] public LevelManagerModel? _levelManagerModel;
    [ControllerField] public LevelManagerController? _levelManagerController;
}

/// <summary>
/// The board and its round: tokens and lines, filling and removal, the dispenser and its moves, the line counter,
/// the play clock, the idle hint and the score.
/// </summary>
public partial class LevelManagerController : GameController<LevelManagerView>
{
    /// <summary>
    /// Given to CreateSlector for diagonals; rows and columns pass 0, which keeps the template's
    /// own height.
    /// </summary>
    public const float DiagonalSelectorHeight = 1315f;
    private readonly RoundClamp levelClamp = new();
    /// <summary>
    /// Stays false when Start finds no model and leaves early, so OnDestroy knows whether there are
    /// listeners to remove.
    /// </summary>
    private bool subscribed;

    private LevelManagerModel? Model => View.IsAlive() ? View._levelManagerModel : null;

    private static TutorialModel? Tutorial => DataBus.GetData<TutorialModel>();

    // ---- the wide screen

    public static float Aspect
    {
        get
        {
            var rect = Engine.World.Camera.Main?.PixelRect;
            // Without a camera, or with a zero side, the canvas design size stands in, so a zero
            // height is never divided by.
            return rect is { Width: > 0, Height: > 0 } r ? r.Width / r.Height : Canvas.DesignSize.X / Canvas.DesignSize.Y;
        }
    }

    private const float Wide = 16f / 9f;

    /// <summary>
    /// Stretches a vertical offset once the aspect passes about 2.08 (16/9 plus 0.3). At 20:9 the
    /// aspect is 2.222, so 100 becomes 2.222 * 100 / 1.778 + 2 = 127; at 16:9 it stays 100.
    /// </summary>
    public static float CorrectOffset(float v, float aspect) => aspect - 0.3f > Wide ? aspect * v / Wide + 2 : v;

    /// <summary>
    /// Same threshold as CorrectOffset with a larger constant: at 20:9, 100 becomes 125 + 30 = 155.
    /// The caller subtracts the result from the token's width, so a very wide screen takes more
    /// off.
    /// </summary>
    public static float CorrectWidth(float w, float aspect) => aspect - 0.3f > Wide ? aspect * w / Wide + 30 : w;

    // ---- tokens

    public GameObject? InstantiateEmotion(string emotion, Vector3 position, Vector2 sizeDelta, string tag, float numRest, float sumY, bool addDispenser)
    {
        var model = Model;
        if (model?.prefabEmotion is null || model.canvas is null) return null;
        var token = model.prefabEmotion.Instantiate(model.canvas.Transform);
        // The name is the token's identity on the board: Tops reads it for the line checks.
        token.Name = emotion;
        var aspect = Aspect;
        token.Transform.Position = position + new Vector3(0, CorrectOffset(sumY, aspect), 0);
        if (token.RectTransform is { } rect) rect.SizeDelta = new Vector2(sizeDelta.X - CorrectWidth(numRest, aspect), sizeDelta.Y);
        // The loader supplies the picture, so a token without one is destroyed and the caller gets
        // null.
        if (token.GetComponent<ResourcesLoaderProxy>() is not { } loader)
        {
            EngineObject.Destroy(token);
            return null;
        }
        // The loader's fields have to be set before Reload uses them. The sprite is the emotion
        // plus the tag, while the token's name holds the emotion alone.
        loader.assetType = ResourcesLoader.Type.SpriteAtlas;
        loader.assetName = model.spriteSheetEmotions;
        loader.subAssetName = emotion + tag;
        // A failed load is only logged: the token is still returned and, if asked for, listed in
        // createdEmotions.
        try { loader.Reload(); }
        catch (Exception e)
        {
            InfraLog.Error("Asset name: " + model.spriteSheetEmotions);
            InfraLog.Error("Subasset name: " + emotion + tag);
            InfraLog.Error("Exception: " + e.Message);
            InfraLog.Error("Resource loader: " + loader);
        }
        // The token starts invisible, so whoever asked for it has to scale it up.
        token.Transform.LocalScale = Vector3.Zero;
        if (addDispenser) model.createdEmotions.Add(token);
        return token;
    }

    /// <summary>
    /// Swaps the sprite within the sheet chosen when the token was made. Unlike there, an exception
    /// from Reload reaches the caller.
    /// </summary>
    private static void Picture(GameObject token, string sprite)
    {
        if (token.GetComponent<ResourcesLoaderProxy>() is not { } loader) return;
        loader.subAssetName = sprite;
        loader.Reload();
    }

    // ---- the board's queries

    private static Transform Cell(LevelManagerModel m, int r, int c) => m.grid[r].positions[c].Transform;

    private static int Rows(LevelManagerModel m) => m.grid.Count;

    /// <summary>
    /// The first row's length stands for the whole board, so all rows must be equally long.
    /// </summary>
    private static int Columns(LevelManagerModel m) => m.grid.Count > 0 ? m.grid[0].positions.Count : 0;

    /// <summary>
    /// Tokens stack as children in order, so the last one is on top; null means an empty cell.
    /// </summary>
    private static GameObject? TopToken(Transform cell) => cell.ChildCount > 0 ? cell.GetChild(cell.ChildCount - 1).GameObject : null;

    /// <summary>
    /// The returned function reads the scene at each call, so it sees tokens moved or renamed after
    /// it was made.
    /// </summary>
    private static Func<int, int, string?> Tops(LevelManagerModel m) => (r, c) => TopToken(Cell(m, r, c))?.Name;

    private static IEnumerable<Transform> Cells(LevelManagerModel m) => m.grid.SelectMany(row => row.positions).Select(p => p.Transform);

    // Asked every frame: counted without LINQ's enumerators.
    public int GetCantEmotionsInGrid()
    {
        if (Model is not { } m) return 0;
        // Tokens are counted, not occupied cells: a cell with a stack of three adds 3.
        var count = 0;
        foreach (var row in m.grid)
            foreach (var p in row.positions) count += p.Transform.ChildCount;
        return count;
    }

    /// <summary>
    /// Every cell must hold a stack of three or more; one cell with two tokens makes it false.
    /// </summary>
    public bool CheckAllLines() => Model is { } m && Cells(m).All(c => c.ChildCount >= 3);

    /// <summary>A random empty cell; draws are bounded, then the first empty cell in order, none on a full board.</summary>
    public GameObject? GetRandomGridUnusedPosition()
    {
        var m = Model;
        if (m is null || Rows(m) == 0) return null;
        for (var i = 0; i < EmotionLines.MaxFreeCellDraws; i++)
        {
            var cell = m.grid[EngineRandom.Shared.Range(0, Rows(m))].positions[EngineRandom.Shared.Range(0, Columns(m))];
            if (cell.Transform.ChildCount == 0) return cell;
        }
        // Random draws can miss the last free cells of a crowded board, so this ordered scan
        // decides whether one is left.
        var free = Cells(m).FirstOrDefault(c => c.ChildCount == 0)?.GameObject;
        InfraLog.Warning(free is null ? "No empty cell is left on the board" : "No empty cell drawn at random; the first one is taken");
        return free;
    }

    // ---- line checks

    public bool CheckHorizontal(bool onlyCheck)
    {
        var m = Model;
        if (m is null) return false;
        var r = EmotionLines.FindRow(Tops(m), Rows(m), Columns(m));
        if (r < 0) return false;
        // With onlyCheck the board stays untouched. Otherwise the selector is centred on column 1,
        // the middle of a three-cell row, and turned 90 degrees from its upright position.
        if (!onlyCheck) Found(m, Enumerable.Range(0, Columns(m)).Select(c => Cell(m, r, c)), Cell(m, r, 1).Position, 90, 0);
        return true;
    }

    public bool CheckVertical(bool onlyCheck)
    {
        var m = Model;
        if (m is null) return false;
        var c = EmotionLines.FindColumn(Tops(m), Rows(m), Columns(m));
        if (c < 0) return false;
        // Row 1 is the centre here, and the selector keeps rotation 0 because a column is upright.
        if (!onlyCheck) Found(m, Enumerable.Range(0, Rows(m)).Select(r => Cell(m, r, c)), Cell(m, 1, c).Position, 0, 0);
        return true;
    }

    public bool CheckDiagonal(bool order, bool onlyCheck)
    {
        var m = Model;
        // The selector is centred on cell (1, 1) and diagonals need three cells each way, so
        // smaller boards are refused before any indexing.
        if (m is null || Rows(m) < 3 || Columns(m) < 3) return false;
        if (!EmotionLines.IsDiagonal(Tops(m), order)) return false;
        // One flag picks both the cells and the tilt, 45 degrees for true and -45 for false, so
        // the two must change together.
        if (!onlyCheck) Found(m, EmotionLines.Diagonal(order).Select(p => Cell(m, p.r, p.c)), Cell(m, 1, 1).Position, order ? 45 : -45, DiagonalSelectorHeight);
        return true;
    }

    /// <summary>
    /// Answers without counting, marking or drawing; an empty board is false before the search
    /// starts.
    /// </summary>
    private bool AnyLine(LevelManagerModel m) => Rows(m) > 0 && EmotionLines.AnyLine(Tops(m), Rows(m), Columns(m));

    private void Found(LevelManagerModel m, IEnumerable<Transform> cells, Vector3 at, float rotation, float height)
    {
        // Goes up by one for each line found, whatever its length.
        m.amountToSum += 1;
        CreateSlector(at, rotation, height);
        // Only top tokens are marked, and the mark becomes part of the name that later checks read
        // through Tops.
        foreach (var cell in cells)
            if (TopToken(cell) is { } token) token.Name += EmotionLines.Mark;
    }

    public void CreateSlector(Vector3 position, float rotation, float ySize)
    {
        var m = Model;
        if (m?.prefabSelector is null || m.canvas is null) return;
        var selector = m.prefabSelector.Instantiate(m.canvas.Transform);
        if (ySize > 0 && selector.RectTransform is { } rect) rect.SizeDelta = rect.SizeDelta with { Y = ySize };
        // The template's scale is read before it is zeroed, because the growth below needs it as
        // its target.
        var s = selector.Transform.LocalScale.X;
        selector.Transform.LocalScale = Vector3.Zero;
        selector.Transform.Position = position;
        selector.Transform.LocalEulerAngles = new Vector3(0, 0, rotation);
        var aspect = Aspect;
        // Above an aspect of about 1.48 the scale follows Wide / aspect: the template's own at
        // 16:9, 0.8 of it at 20:9.
        var to = aspect + 0.3f > Wide ? s * Wide / aspect : s;
        // The link ends the tween with the selector, so it does not go on scaling a destroyed
        // object.
        selector.Transform.DoScale(to, 0.3f).SetEase(Ease.OutBack).SetLink(selector);
        m.selectors.Add(selector);
    }

    // ---- subscriptions

    public void Start()
    {
        var m = Model;
        if (m is null) return;
        EventBus.AddListener<OnStartRound>(OnStartRound, this);
        EventBus.AddListener<OnInitializeRound>(InitializeRound, this);
        EventBus.AddListener<OnSendScoreNimbraMethod>(SendScoreNimbraMethod, this);
        EventBus.AddListener<MoveEmotion>(MoveEmotion, this);
        EventBus.AddListener<SetCanPlay>(SetCanPlay, this);
        EventBus.AddListener<EndTutorial>(Endtutorial, this);
        EventBus.AddListener<SetTimerHelpButtonTutorial>(SetTimerHelpButtonTutorial, this);
        subscribed = true;
        // Both panels' positions are recorded before ShowPanels is first called, while they are
        // still where the scene put them.
        if (m.leftPanel is not null) m.leftPanelOriginalPos = m.leftPanel.Transform.Position;
        if (m.rightPanel is not null) m.rightPanelOriginalPos = m.rightPanel.Transform.Position;
        ShowPanels(null, false, false);
    }

    public void OnDestroy()
    {
        // A pause must not outlive the board: a kick-out under the help pop-up would leave the app frozen.
        EngineRuntime.Current.Time.TimeScale = 1;
        // Only the listeners depend on this flag; the time scale is restored even when Start left
        // early.
        if (!subscribed) return;
        EventBus.RemoveListener<OnStartRound>(OnStartRound);
        EventBus.RemoveListener<OnInitializeRound>(InitializeRound);
        EventBus.RemoveListener<OnSendScoreNimbraMethod>(SendScoreNimbraMethod);
        EventBus.RemoveListener<MoveEmotion>(MoveEmotion);
        EventBus.RemoveListener<SetCanPlay>(SetCanPlay);
        EventBus.RemoveListener<EndTutorial>(Endtutorial);
        EventBus.RemoveListener<SetTimerHelpButtonTutorial>(SetTimerHelpButtonTutorial);
    }

    public void SetCanPlay(SetCanPlay e)
    {
        if (Model is { } m) m.canPlay = e.CanPlay;
    }

    public void Endtutorial()
    {
        if (Model is not { } m) return;
        // TutorialController raises EndTutorial after its help hint and before its last voice, so
        // play opens while that voice is still speaking.
        m.canPlay = true;
        m.isTutorial = false;
    }

    public void SetTimerHelpButtonTutorial(SetTimerHelpButtonTutorial e)
    {
        if (Model is { } m) m.timerHelpButtonTutorial = e.timer;
    }

    private static bool Alive(GameView view) => view.IsAlive();

    private async Task Wait(int milliseconds) => await GameTaskUtils.WaitForSeconds(milliseconds);
}
