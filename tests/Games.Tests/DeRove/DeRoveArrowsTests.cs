/*
 * Checks how the undo and redo arrows answer game events. The test builds both buttons under one
 * parent, hands them to the view through its model, and from then on drives the view only by
 * raising events on the EventBus. It reads back the parent's height and each button's
 * Interactable.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Games.DeRove.Scripts.Entities.Drawing;
using Games.DeRove.Scripts.Handler;
using Games.Tests.Infrastructure;
using Infrastructure.Services;

namespace Games.Tests.DeRove;

public class DeRoveArrowsTests : FrameworkTest
{
    [Fact]
    public void The_arrows_come_up_from_800_below_with_each_drawing_and_a_wiped_canvas_turns_both_off()
    {
        var arrows = RectKit.NewRect("Arrows", Canvas.Create("Canvas").Rect().Transform, new Vector2(240, 110), new Vector2(780, -300));
        Button Arrow(string name, float x)
        {
            var rect = RectKit.NewRect(name, arrows.Transform, new Vector2(110, 110), new Vector2(x, 0));
            rect.GameObject.AddComponent<Image>();
            return rect.GameObject.AddComponent<Button>();
        }
        var undo = Arrow("Undo", -60);
        var redo = Arrow("Redo", 60);
        // The parent is inactive while the view is added, so the model is in place before the view
        // is activated.
        arrows.GameObject.SetActive(false);
        arrows.GameObject.AddComponent<ArrowsView>().model = new ArrowsModel { leftArrow = undo, rightArrow = redo };
        arrows.GameObject.SetActive(true);
        Host.Step(2);
        var rest = arrows.Transform.Position.Y;
        Assert.Equal((false, false), (undo.Interactable, redo.Interactable));

        for (var drawing = 0; drawing < 2; drawing++)
        {
            EventBus.RaiseEvent(new GameStateEventHandler.StartDrawGame());
            Host.Step();
            // The range is 100 wide because the climb may have begun within the single step: with
            // a rest height of 500, -300 to -200 passes. The second round shows that the drop does
            // not add up from one drawing to the next.
            Assert.InRange(arrows.Transform.Position.Y, rest - 800, rest - 700);
            Assert.True(Host.RunUntil(() => Math.Abs(arrows.Transform.Position.Y - rest) < 0.01f, 600), "the arrows never came up");
        }

        EventBus.RaiseEvent(new DrawingManagerHandler.TotalDrawSegments { TotalDraws = 1 });
        EventBus.RaiseEvent(new DrawingManagerHandler.TotalErasedSegments { TotalErased = 1 });
        Assert.Equal((true, true), (undo.Interactable, redo.Interactable));
        EventBus.RaiseEvent(new DrawingManagerHandler.ClearCanvas());
        Assert.Equal((false, false), (undo.Interactable, redo.Interactable));
    }
}
