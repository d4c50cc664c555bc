/*
 * Builds the page that shows a child's completed games as a grid of tiles, six across, under the
 * category switcher that CategoryFrame lays out. The view receives the grid and a tile template
 * and gets no tiles here. The root is switched off at the end, so that activating it plays the
 * slide in.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Helpers;
using HUD.Shared;

namespace HUD.ParentalArea;

/// <summary>The games-complete sub-page of the progress dashboard.</summary>
public static partial class ProgressPageTemplate
{
    /// <summary>The games-complete sub-page, hidden; the dashboard opens it.</summary>
    public static GamesCompleteContentHUD GamesComplete(Transform parent, ParentalHeaderHUD? header)
    {
        using var scope = Built.Scope();
        var root = SubPage(parent, "GamesComplete");
        var view = root.GameObject.AddComponent<GamesCompleteContentHUD>();
        view.content = BaseProgressContentHUD.Content.Games;
        CategoryFrame(view, root, header, ParentsPictures.Load(ParentsPictures.CompletedGames, () => FormShapes.Ring(Theme.Palette.Ink)));
        view.gamesCompletedText = LocalizedLabel.Create(root, "GamesCompleted", new Vector2(900, 60), new Vector2(0, 240), Theme.TypeScale.Label, Theme.Palette.Ink);
        var grid = FormShapes.Box(root, "GamesLayout", new Vector2(1500, 440), new Vector2(0, -80));
        // The cells the flexible grid sizes: each game's tile in its own place, rows filled from the top.
        var cells = grid.GameObject.AddComponent<GridLayoutGroup>();
        cells.Spacing = new Vector2(24, 24);
        cells.Constraint = GridConstraint.FixedColumnCount;
        // Must agree with ColumnCount below, since one component places the cells and the other
        // sizes them. Six columns have five gaps of 24, 120 units in all, which leaves 1380 of the
        // 1500, or 230 for each column.
        cells.ConstraintCount = 6;
        cells.ChildAlignment = TextAnchor.UpperCenter;
        var flexible = grid.GameObject.AddComponent<FlexibleCustomGridLayout>();
        flexible.ColumnCount = 6;
        flexible.RowCount = 2;
        flexible.AutoRow = true;
        flexible.FixedSize = true;
        view.gamesLayout = flexible;
        view.tileTemplate = new ObjectTemplate("CompletedGame", p => SmallElementTemplate.CompletedGame(p!).GameObject);
        root.GameObject.SetActive(false);
        return view;
    }
}
