/*
 * Drives the pizza game in a real window and saves a screenshot at each stage. The test opens two
 * windows in turn: level 0 for the tutorial, with the bacon dragged by the mouse, then level 5 for
 * the prompt, countdown, play and end panel. Before most shots it runs the window until an
 * expected object or state appears, and fails with a message if that does not happen. The pictures
 * are saved without being compared here.
 */
using System.Numerics;
using Engine;
using Games.RorivOve2;
using Games.RorivOve2.Scripts.Entities.Hud.EndScore.DTOs;
using Games.RorivOve2.Scripts.Entities.Ingredient;
using Games.RorivOve2.Scripts.Entities.LevelSpawner;
using Games.RorivOve2.Scripts.Entities.Pizzas;
using Games.Tests.Infrastructure;
using Infrastructure.Services;
using static Games.RorivOve2.Scripts.Entities.Level.IngredientsModel;

namespace Games.Tests.RorivOve2;

/// <summary>The kitchen in the real window on its built content, saved as screenshots.</summary>
[Collection(TestSupport.SharedStatics.Collection)]
[Trait("Category", "Window")]
public class RorivOve2WindowTests
{
    /// <summary>A window on the game's bundles, its texts served as the backend would.</summary>
    private static PlayedGameWindow Open(int level)
    {
        var window = new PlayedGameWindow("pizza", BuiltContent.Games.Game(RorivOve2Scenes.GameName, RorivOve2Scenes.Main()), level);
        var web = new FixtureWeb();
        BuiltContent.Games.ServeLocales(web, RorivOve2Scenes.GameName);
        // The transport is static and shared by the whole process, so each opened window replaces
        // the one before it. It is set before the first frames are run by the test.
        global::Infrastructure.Utils.FrameworkWeb.Transport = web;
        return window;
    }

    private static IEnumerable<GameObject> Shown(PlayedGameWindow w) => w.Host.Runtime.Objects.All(includeInactive: false);

    [Fact]
    public void The_tutorial_a_level_with_its_prompt_and_the_end_panel_draw_in_the_window()
    {
        // The block disposes the tutorial's window before the second one opens, so the two do not
        // run side by side.
        using (var tutorial = Open(0))
        {
            Assert.True(tutorial.RunUntil(() => Shown(tutorial).Any(g => g.Name == "Tutorial")), "the tutorial never came");
            // The hand existing is not enough for the picture: its height must pass 400, which
            // shows that it is on its way.
            Assert.True(tutorial.RunUntil(() => Shown(tutorial).Any(g => g.Name == "Hand1" && g.Transform.Position.Y > 400), 60 * 10), "the hand never moved");
            tutorial.Shoot("rorivove2-window-tutorial-hand");
            Assert.True(tutorial.RunUntil(() => DataBus.GetData<LevelSpawnerModel>() is { inputActive: true }, 60 * 20), "the children's turn never came");
            tutorial.Run(30);
            tutorial.Shoot("rorivove2-window-tutorial-children");
            var bacon = Shown(tutorial).Select(g => g.GetComponent<TableIngredientView>())
                .FirstOrDefault(v => v?.ingredientModel is { isDraggable: true, id: IngredientsIDs.Bacon });
            // The drag and its screenshot happen only if a draggable bacon is up at this moment;
            // otherwise the test goes on to the second window.
            if (bacon is not null)
            {
                var from = bacon.Transform.Position.XY();
                var to = RorivOve2Scenes.LeftPizzaAt;
                // The pointer goes down on the piece and is held there before it moves, so the
                // press lands on the bacon and not along the way.
                tutorial.Input.SetPointer(0, from, true);
                tutorial.Run(2);
                // Each step covers a twentieth of the way: i = 10 is halfway and i = 20 is exactly
                // on the pizza, where the pointer is let go.
                for (var i = 1; i <= 20; i++)
                {
                    tutorial.Input.SetPointer(0, Vector2.Lerp(from, to, i / 20f), true);
                    tutorial.Run(1);
                }
                tutorial.Input.SetPointer(0, to, false);
                tutorial.Run(20);
                tutorial.Shoot("rorivove2-window-left-pizza-done");
            }
        }
        using var window = Open(5);
        Assert.True(window.RunUntil(() => Shown(window).Any(g => g.Name == "TextBox")), "the prompt never came");
        window.Run(30);
        window.Shoot("rorivove2-window-prompt");
        Assert.True(window.RunUntil(() => Shown(window).Any(g => g.Name == "Countdown"), 60 * 10), "the countdown never came");
        window.Shoot("rorivove2-window-countdown");
        Assert.True(window.RunUntil(() => Shown(window).Any(g => g.GetComponent<PizzaView>() is not null), 60 * 10), "the level never came");
        window.Run(120);
        window.Shoot("rorivove2-window-level");
        // Raising the event ends the level at once, without waiting for the clock to run out.
        EventBus.RaiseEvent(new TimeCompleted());
        window.Run(90);
        window.Shoot("rorivove2-window-end");
    }
}
