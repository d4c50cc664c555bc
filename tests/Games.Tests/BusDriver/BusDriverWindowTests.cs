/*
 * Plays the bus driver's main scene in a real window, from the finger's lesson to the first stop
 * the child makes, taking a screenshot at each stage. The stages form one chain: each wait polls
 * the models on the DataBus, and the next step starts from the state it reached, so the order
 * cannot be changed. Between the bubble opening and the tap, the labels are measured for size and
 * fit.
 */
using System.Numerics;
using Games.BusDriver;
using Games.BusDriver.Scripts.Entities.Bus;
using Games.Tests.Infrastructure;
using Infrastructure.Services;
using Games.BusDriver.Scripts.Entities.Level;
using static Games.BusDriver.Scripts.Entities.GameData.GameDataModel;

namespace Games.Tests.BusDriver;

/// <summary>The road in the real window on the built content: the finger's lesson, a stop being served, a later season.</summary>
[Collection(TestSupport.SharedStatics.Collection)]
[Trait("Category", "Window")]
public class BusDriverWindowTests
{
    /// <summary>
    /// Looked up again on each read, so a wait sees the current model, and a pattern match on it is
    /// simply false while there is none.
    /// </summary>
    private static BusModel? Bus => DataBus.GetData<BusModel>();
    private static LevelModel? Road => DataBus.GetData<LevelModel>();

    [Fact]
    public void The_finger_s_lesson_and_a_stop_being_served_draw_in_the_window()
    {
        using var window = new PlayedGameWindow("bus driver", BuiltContent.Games.Game(BusDriverScenes.GameName, BusDriverScenes.Main(new BusDriverSettings())), 0);
        // The bubbles' words come from the game's locale file.
        var web = new FixtureWeb();
        BuiltContent.Games.ServeLocales(web, BusDriverScenes.GameName);
        // Set before the first wait, so locale requests made while those frames run are answered
        // by the fixture.
        global::Infrastructure.Utils.FrameworkWeb.Transport = web;
        Assert.True(window.RunUntil(() => Bus is { isTutorial: true, canExit: true }, 3000), "the round never started");
        window.Run(200);
        window.Shoot("busdriver-window-lesson");
        // At most 2400 frames, which is 40 seconds at sixty a second.
        Assert.True(window.RunUntil(() => Bus is { canExit: false }, 60 * 40), "the finger never reached the stop");
        window.Run(70);
        window.Shoot("busdriver-window-pick-up");
        Assert.True(window.RunUntil(() => Bus is { isTutorial: false, canExit: true }, 60 * 40), "the lesson never handed over");
        Assert.True(window.RunUntil(() => Road is { canMove: true, busStop: not null }, 60 * 40), "no stop came");
        Assert.True(window.RunUntil(() => Road is { } r && (r.characterUiUp!.Transform.LocalScale.X > 0.9f || r.characterUiDown!.Transform.LocalScale.X > 0.9f), 60 * 40), "no bubble opened");
        window.Run(40);
        window.Shoot("busdriver-window-bubble");
        // "Up" and "Down" are read by a child, measured with the window's own font even at the pulse's smallest (0.8).
        foreach (var bubble in new[] { Road!.characterUiUp!, Road.characterUiDown! })
        {
            var label = bubble.GetComponentInChildren<Engine.UI.Text>()!;
            Assert.True(label.Value.Length > 0, bubble.Name + " has no word");
            // An effective size of 40 gives exactly 32 and passes, while 39 gives 31.2 and fails.
            Assert.True(label.EffectiveFontSize * 0.8f >= 32, $"\"{label.Value}\" is drawn at {label.EffectiveFontSize * 0.8f:0} at the pulse's smallest");
            Assert.True(label.RenderedWidth <= ((Engine.RectTransform)label.Transform).Rect.Width + 0.5f, $"\"{label.Value}\" spills out of its bubble");
        }
        var side = Road!.ACTUAL_BUS_DATA;
        // The tap has to land on the side the stop asks for, so the world height is picked by side
        // and then turned into screen pixels.
        var at = Bus!.sceneCamera!.WorldToScreenPoint(new Vector3(0, side == BusStop.UP ? 4.6f : -3.8f, 0));
        window.Input.SetPointer(0, new Vector2(at.X, at.Y), true);
        // Held for two frames before release, so the press is seen in a frame of its own.
        window.Run(2);
        window.Input.SetPointer(0, new Vector2(at.X, at.Y), false);
        Assert.True(window.RunUntil(() => Bus is { canExit: false }, 60 * 40), "the child's stop never came");
        window.Run(60);
        window.Shoot("busdriver-window-child-stop");
    }
}
