/*
 * Checks the layout manager's two jobs: choosing the drawing part's width from the screen's shape,
 * and hiding the drawing screen between rounds. Build makes the scene and fills the fields that
 * the tests then read, so each test calls it first. Width is settled by stepping frames after
 * activation, visibility by raising events.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Games.DeRove;
using Games.DeRove.Scripts.Entities.Drawing;
using Games.DeRove.Scripts.Handler;
using Games.Tests.Infrastructure;
using Infrastructure.Services;
using Infrastructure.Source.MVC.States.DTO;

namespace Games.Tests.DeRove;

/// <summary>The drawing part's width from the screen's shape, laid out in its row; the drawing screen hidden between rounds.</summary>
public class DeRoveLayoutTests : FrameworkTest
{
    private RectTransform part = null!;
    private LayoutElement layout = null!;
    private GameObject drawing = null!;

    private void Build(Vector2 screenSize, bool withTable = true)
    {
        var root = Canvas.Create("Canvas").Rect();
        var screen = RectKit.NewRect("Screen", root.Transform, screenSize, Vector2.Zero);
        drawing = RectKit.NewFill("DrawingScreen", root.Transform).GameObject;
        // The row keeps its 1800 width whatever the screen size, and it does not stretch its
        // children, so the part's final width comes from its preferred width alone.
        var row = RectKit.NewRect("Row", drawing.Transform, new Vector2(1800, 400), Vector2.Zero);
        var group = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        group.ChildAlignment = TextAnchor.MiddleCenter;
        group.ChildForceExpandWidth = false;
        group.ChildControlHeight = false;
        part = RectKit.NewRect("DrawPart", row.Transform, new Vector2(1100, 400), Vector2.Zero);
        layout = part.GameObject.AddComponent<LayoutElement>();
        layout.PreferredWidth = 1100;
        // The manager stands outside the drawing screen it hides, so it stays active to hear the
        // event that shows the screen again. It is inactive until its model is set.
        var manager = new GameObject("LayoutManager");
        manager.SetActive(false);
        manager.AddComponent<LayoutManagerView>().model = new LayoutManagerModel
        {
            canvas = drawing,
            drawPartLayout = layout,
            thresholdsAspectRatios = withTable ? [.. DeRoveScenes.DrawPartWidths] : [],
            screen = screen,
        };
        manager.SetActive(true);
        Host.Step(3);
    }

    /// <summary>
    /// The ratio decides: 1920/1080 is about 1.78 and gives 1240, 1440/1080 is about 1.33 and gives
    /// 1040, and 2560/1080 is about 2.37 and gives 1400. 2340/1080, about 2.17, falls in the gap
    /// and keeps the 1100 set by Build.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 1240)]
    [InlineData(1440, 1080, 1040)]
    // Narrower than the first threshold, or between the last two thresholds: the width it had.
    [InlineData(1200, 1080, 1100)]
    [InlineData(2340, 1080, 1100)]
    [InlineData(2560, 1080, 1400)]
    [InlineData(810, 1080, 1100)]
    public void The_drawing_part_takes_the_width_of_the_screens_shape(int width, int height, float expected)
    {
        Build(new Vector2(width, height));
        Assert.Equal(expected, layout.PreferredWidth);
        // The row lays the part out at that width.
        Assert.Equal(expected, part.Rect.Width, 1);
    }

    [Fact]
    public void Without_a_table_the_width_is_left_alone()
    {
        Build(new Vector2(1440, 1080), withTable: false);
        Assert.Equal(1100, layout.PreferredWidth);
    }

    [Fact]
    public void The_drawing_screen_hides_while_a_round_restarts_and_shows_when_the_next_theme_is_chosen()
    {
        Build(new Vector2(1920, 1080));
        Assert.True(drawing.ActiveSelf);
        EventBus.RaiseEvent(new OnPreRestartRound());
        // Hidden as soon as the event is raised, before any frame. The five steps that follow show
        // that ordinary frames do not bring it back.
        Assert.False(drawing.ActiveSelf);
        Host.Step(5);
        Assert.False(drawing.ActiveSelf);
        EventBus.RaiseEvent(new GameStateEventHandler.ThemeSelected { Theme = "cat" });
        Assert.True(drawing.ActiveSelf);
    }
}
