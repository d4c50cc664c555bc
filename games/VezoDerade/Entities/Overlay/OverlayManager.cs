/*
 * Draws the coloured stroke that follows the finger over the letters and keeps the strokes of
 * found words. One line object, CntLine, serves the stroke in progress: the first letter gives it
 * a colour and two points, later letters move its end, and a failed stroke only hides it for
 * reuse. When a word is found, its line is left in place, a new hidden one takes over as CntLine
 * and the colour leaves the pool. LevelSetted must come first, as it fills the pool and creates
 * the first line; AllCorrectWordsFound destroys the lines.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Engine.World;
using Infrastructure.Services;
using Infrastructure.Source.MVC;
using E = Games.VezoDerade.InputWordManagerEventHandler;

namespace Games.VezoDerade;

public class OverlayManagerModel : GameModel
{
    public List<Color> colors = new();
    public ObjectTemplate? lineRendererPrefab;
    public Transform? canvas;
    public float lineThreshold = 50;
    /// <summary>
    /// Black means that no colour has been chosen for the current stroke.
    /// </summary>
    public Color CntColor = Color.Black;
    /// <summary>
    /// Working copy of colors for one level; it shrinks by one with each found word.
    /// </summary>
    public List<Color> PossibleColors = new();
    public Vector2 FirstCellSelected = new(-1, -1);
    /// <summary>
    /// True once the start point has been corrected for the direction of the drag.
    /// </summary>
    public bool OneReplace;
    public float LineThickness;
    public bool LineVisible;
    public UiLineRenderer? CntLine;
    /// <summary>
    /// Holds each line created, the unused current one included, so that DeleteLines can remove
    /// them all.
    /// </summary>
    public List<GameObject> UsedLines = new();
}

public class OverlayManagerView : GameView
{
    [ModelField] public OverlayManagerModel? _model;
    [ControllerField] public OverlayManagerController? _controller;
}

/// <summary>Where a stroke's two ends go: T beyond the end letters, away from and along the drag.</summary>
public static class StrokeEnds
{
    /// <summary>
    /// Finer strokes for bigger grids: 110 up to 4 cells, 102 at 6, and 90 from 9 cells on.
    /// </summary>
    public static float Thickness(int cells) => 110 - 20 * Math.Clamp((cells - 4) / 5f, 0f, 1f);

    /// <summary>The start point once the second letter fixes the drag; (a, b) is the first letter's centre − T.</summary>
    public static Vector2 First(Vector2 start, Vector2 first, Vector2 now, float t)
    {
        // With T 50 and the first letter at (100, 200), start is (50, 200). A drag to the right
        // keeps it, one to the left gives (150, 200), and one straight down gives (100, 250),
        // above the letter.
        var (a, b) = (start.X, start.Y);
        if (now.Y == first.Y) return now.X < first.X ? new(a + 2 * t, b) : new(a, b);
        if (now.X == first.X) return new(a + t, now.Y > first.Y ? b + t : b - t);
        if (now.X < first.X) return new(a + 2 * t, now.Y < first.Y ? b - t : b + t);
        return new(a, now.Y > first.Y ? b + t : b - t);
    }

    /// <summary>The end point from the current letter's centre (a, b); rows grow downwards, canvas y upwards.</summary>
    public static Vector2 Second(Vector2 centre, Vector2 first, Vector2 now, float t)
    {
        var (a, b) = (centre.X, centre.Y);
        // Back on the first letter there is no direction to extend the stroke in.
        if (now == first) return centre;
        // With T 50 and the current letter at (300, 200), a drag to the right ends at (350, 200)
        // and one down to the right at (350, 150).
        if (now.Y == first.Y) return now.X > first.X ? new(a + t, b) : new(a - t, b);
        if (now.X == first.X) return new(a, now.Y > first.Y ? b - t : b + t);
        if (now.X < first.X) return new(a - t, now.Y < first.Y ? b + t : b - t);
        return new(a + t, now.Y > first.Y ? b - t : b + t);
    }
}

/// <summary>The translucent stroke over the selected letters; a found word's stroke stays in its colour.</summary>
public class OverlayManagerController : GameController<OverlayManagerView>
{
    private OverlayManagerModel M => GetModel<OverlayManagerModel>();

    public void Awake()
    {
        M.CntColor = Color.Black;
        M.UsedLines = new List<GameObject>();
        EventBus.AddListener<GameStateEventHandler.LevelSetted>(SetVariables);
        EventBus.AddListener<GridLetterEventHandler.GridCellSelected>(SetColor);
        EventBus.AddListener<GridLetterEventHandler.GridCellSelected>(PlaceLinePoint);
        EventBus.AddListener<E.NotCorrectCellsSelected>(DeactivateCntLine);
        EventBus.AddListener<E.WrongWay>(DeactivateCntLine);
        EventBus.AddListener<E.CorrectWordFound>(InstantiateNextLine);
        EventBus.AddListener<E.WrongWay>(ResetColor);
        EventBus.AddListener<E.NotCorrectCellsSelected>(ResetColor);
        EventBus.AddListener<E.CorrectWordFound>(RemoveColor);
        EventBus.AddListener<E.AllCorrectWordsFound>(DeleteLines);
    }

    public void OnDestroy()
    {
        EventBus.RemoveListener<GameStateEventHandler.LevelSetted>(SetVariables);
        EventBus.RemoveListener<GridLetterEventHandler.GridCellSelected>(SetColor);
        EventBus.RemoveListener<GridLetterEventHandler.GridCellSelected>(PlaceLinePoint);
        EventBus.RemoveListener<E.NotCorrectCellsSelected>(DeactivateCntLine);
        EventBus.RemoveListener<E.WrongWay>(DeactivateCntLine);
        EventBus.RemoveListener<E.CorrectWordFound>(InstantiateNextLine);
        EventBus.RemoveListener<E.WrongWay>(ResetColor);
        EventBus.RemoveListener<E.NotCorrectCellsSelected>(ResetColor);
        EventBus.RemoveListener<E.CorrectWordFound>(RemoveColor);
        EventBus.RemoveListener<E.AllCorrectWordsFound>(DeleteLines);
    }

    /// <summary>
    /// Compares squared distance, so a colour within 0.00001 of opaque black counts as black. Alpha
    /// counts too: fully transparent black gives 1 and is not a match.
    /// </summary>
    private static bool IsBlack(Color c)
    {
        float dr = c.R, dg = c.G, db = c.B, da = c.A - 1;
        return dr * dr + dg * dg + db * db + da * da < 1e-10f;
    }

    private void SetVariables(GameStateEventHandler.LevelSetted e)
    {
        var m = M;
        // Copied, because RemoveColor takes entries out and the full set is needed again for the
        // next level.
        m.PossibleColors = new List<Color>(m.colors);
        m.FirstCellSelected = new Vector2(-1, -1);
        m.CntColor = Color.Black;
        m.LineThickness = StrokeEnds.Thickness(e.LevelData.Cells);
        InstantiateNextLine();
    }

    /// <summary>
    /// Serves both the start of a level and each found word. The previous line is only let go of as
    /// CntLine, so it stays on screen.
    /// </summary>
    private void InstantiateNextLine()
    {
        var m = M;
        if (m.lineRendererPrefab is null || m.canvas is null) return;
        var go = m.lineRendererPrefab.Instantiate(m.canvas);
        m.CntLine = go.GetComponent<UiLineRenderer>();
        if (m.CntLine is { } line)
        {
            line.LineThickness = m.LineThickness;
            line.Enabled = false;
        }
        m.LineVisible = false;
        m.OneReplace = false;
        m.UsedLines.Add(go);
    }

    private void SetColor()
    {
        var m = M;
        // A colour is picked on the stroke's first letter only, as CntColor is no longer black
        // afterwards. With the pool empty nothing is picked and no event is raised.
        if (!IsBlack(m.CntColor) || m.PossibleColors.Count == 0) return;
        m.CntColor = m.PossibleColors[EngineRandom.Shared.Range(0, m.PossibleColors.Count)];
        // Only the line is half transparent; CntColor and the event keep the pool's own value,
        // which RemoveColor needs to find it again.
        if (m.CntLine is { } line) line.Color = m.CntColor with { A = 0.5f };
        EventBus.RaiseEvent(new OverlayManagerEventHandler.OverlayColorSetted { Color = m.CntColor });
    }

    private void PlaceLinePoint(GridLetterEventHandler.GridCellSelected e)
    {
        var m = M;
        if (m.CntLine is not { } line || e.CellTransform is null || e.SelectedCell is null) return;
        // Line points are in the line's local space, so the letter's world position is converted
        // first.
        var p3 = line.Transform.InverseTransformPoint(e.CellTransform.Position);
        var centre = new Vector2(p3.X, p3.Y);
        var t = m.lineThreshold;
        var cell = new Vector2(e.SelectedCell.coordX, e.SelectedCell.coordY);
        if (!m.LineVisible)
        {
            line.Enabled = true;
            line.Points.Clear();
            // A single letter gets a level bar of 2T around its centre. StrokeEnds.First relies on
            // this first point being the centre minus T.
            line.Points.Add(centre - new Vector2(t, 0));
            line.Points.Add(centre + new Vector2(t, 0));
            m.LineVisible = true;
            m.FirstCellSelected = cell;
            return;
        }
        if (m.FirstCellSelected.X < 0) return;
        // Done once per stroke, because First shifts the point it is given: for a drag to the left
        // with T 50, a second pass would add another 100 to X.
        if (!m.OneReplace)
        {
            m.OneReplace = true;
            line.Points[0] = StrokeEnds.First(line.Points[0], m.FirstCellSelected, cell, t);
        }
        line.Points[1] = StrokeEnds.Second(centre, m.FirstCellSelected, cell, t);
    }

    /// <summary>
    /// The old points can stay, since LineVisible is now false and the next first letter clears
    /// them.
    /// </summary>
    private void DeactivateCntLine()
    {
        var m = M;
        if (m.CntLine is { } line) line.Enabled = false;
        m.LineVisible = false;
        m.OneReplace = false;
    }

    private void ResetColor() => M.CntColor = Color.Black;

    private void RemoveColor()
    {
        var m = M;
        // The found word's colour leaves the pool, so the next stroke cannot draw that entry again
        // in this level.
        var i = m.PossibleColors.IndexOf(m.CntColor);
        if (i >= 0) m.PossibleColors.RemoveAt(i);
        ResetColor();
    }

    private void DeleteLines()
    {
        var m = M;
        foreach (var go in m.UsedLines) EngineObject.Destroy(go);
        m.UsedLines.Clear();
        // Until the next level creates a line, PlaceLinePoint finds none and returns.
        m.CntLine = null;
    }
}
