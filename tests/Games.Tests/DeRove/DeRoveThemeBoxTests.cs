/*
 * Checks the theme box through the real event bus and simulated taps. The first test raises a
 * chosen theme, taps the box and reads the themes it asks for from a list filled by a bus
 * listener; the second raises the start of a drawing and follows the box's height. Both build a
 * bare canvas with one box, and the view gets its model before the host first steps.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Games.DeRove.Scripts.Entities.Drawing;
using Games.DeRove.Scripts.Handler;
using Games.Tests.Infrastructure;
using Infrastructure.Services;

namespace Games.Tests.DeRove;

public class DeRoveThemeBoxTests : FrameworkTest
{
    private readonly List<string> pressed = new();

    private void Pressed(ThemeBoxEventHandler.ThemeBoxPressed e) => pressed.Add(e.Theme);

    public override void Dispose()
    {
        // The bus is reached statically, so a listener left on it would outlive this instance.
        // Dispose also runs after the test that never adds one.
        EventBus.RemoveListener<ThemeBoxEventHandler.ThemeBoxPressed>(Pressed);
        base.Dispose();
    }

    private void Tap(Vector2 at) => DeRoveInput.Tap(Host, at);

    [Fact]
    public void A_tap_bounces_the_box_and_asks_for_the_theme_again_and_taps_during_the_bounce_are_ignored()
    {
        new GameObject("EventSystem").AddComponent<EventSystem>();
        var box = RectKit.NewRect("ThemeBox", Canvas.Create("Canvas").Rect().Transform, new Vector2(400, 150), Vector2.Zero);
        box.GameObject.AddComponent<Image>();
        // Inactive while the view is added, so the model is in place before the box first becomes
        // active.
        box.GameObject.SetActive(false);
        box.GameObject.AddComponent<ThemeBoxView>().model = new ThemeBoxModel();
        box.GameObject.SetActive(true);
        EventBus.AddListener<ThemeBoxEventHandler.ThemeBoxPressed>(Pressed);
        Host.Step(3);
        EventBus.RaiseEvent(new GameStateEventHandler.ThemeSelected { Theme = "unicorn" });
        var centre = DeRoveInput.Centre(box.GameObject);

        Tap(centre);
        Assert.Equal(["unicorn"], pressed);
        Assert.True(Host.RunUntil(() => box.Transform.LocalScale.X > 1.05f, 60), "the box did not bounce");
        Tap(centre);
        Assert.Single(pressed);

        // Taps count again half a second after the bounce.
        Assert.True(Host.RunUntil(() => box.GameObject.GetComponent<ThemeBoxView>()!.model!.IsInteractable, 600), "the box stayed quiet");
        Assert.Equal(1f, box.Transform.LocalScale.X, 3);
        Tap(centre);
        Assert.Equal(["unicorn", "unicorn"], pressed);
    }

    [Fact]
    public void Each_new_drawing_brings_the_box_in_to_where_it_stood()
    {
        var box = RectKit.NewRect("ThemeBox", Canvas.Create("Canvas").Rect().Transform, new Vector2(400, 150), new Vector2(0, 440));
        box.GameObject.AddComponent<ThemeBoxView>().model = new ThemeBoxModel();
        Host.Step(3);
        var rest = box.Transform.Position.Y;
        // Two passes show that the resting height does not drift: if the first slide ended low,
        // the second would start below rest minus SlideIn.
        for (var drawing = 0; drawing < 2; drawing++)
        {
            EventBus.RaiseEvent(new GameStateEventHandler.StartDrawGame());
            Assert.Equal(rest - ThemeBoxController.SlideIn, box.Transform.Position.Y, 1);
            Host.Step(1);
            Assert.InRange(box.Transform.Position.Y, rest - ThemeBoxController.SlideIn, rest - 1);
            Assert.True(Host.RunUntil(() => Math.Abs(box.Transform.Position.Y - rest) < 0.01f, 120), "the box did not come in");
        }
    }
}
