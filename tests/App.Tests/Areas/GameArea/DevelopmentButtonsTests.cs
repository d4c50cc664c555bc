/*
 * Checks the two map buttons that move the child's pill on: when they exist, when they take a
 * press, and what a press does. The first test opens the registered game area under different
 * environments. The others use the nested Buttons world, which pairs the buttons with a probe
 * content that can keep the queue busy. A press goes to the backend as a POST and then reloads the
 * map with router parameters.
 */
using TestSupport;
using AppScenes;
using Engine;
using HUD.GameArea;
using HUD.GameArea.Header;
using Routers;
using Services;
using static HUD.GameArea.BaseContentHUD;

namespace App.Tests.Areas.GameArea;

[Collection(SharedStatics.Collection)]
public class DevelopmentButtonsTests
{
    [Theory]
    [InlineData("dev", 1)]
    [InlineData("prod", 0)]
    public void The_map_carries_the_pill_buttons_only_in_a_development_environment(string environment, int buttons)
    {
        // The order matters: the installer runs before the screen world is made, and the override
        // follows the environment load but precedes the scene, which picks its buttons as it is
        // built.
        Installers.GameAreaInstaller.Install();
        using var screen = new Shared.ScreenWorld(GameAreaScenes.Register);
        screen.App.LoadEnvironment();
        EnvironmentService.Override("ENVIRONMENT", environment);

        screen.Go("GameArea");

        // Inactive buttons are counted too, so in "prod" they must be absent, not just hidden.
        Assert.Equal(buttons, GameObject.FindObjectsOfType<NextButtonHUD>(includeInactive: true).Length);
    }

    private sealed class Buttons : IDisposable
    {
        public Buttons()
        {
            // This builder runs again when the map reloads and gives View a new object. The press
            // test relies on that to notice the reload.
            World = new GameAreaWorld(build: (w, ui) =>
            {
                View = GameAreaScenes.DevelopmentButtons(ui);
                w.Register(GameAreaScenes.Hidden<HeaderProbe>("Probe", ui), ActionState.HeaderContainerPill);
            });
            World.Open();
        }

        public GameAreaWorld World { get; }

        public NextButtonHUD View { get; private set; } = null!;

        public IEnumerable<string> Posts => World.Backend.Requests.Where(r => r.Method == "POST").Select(r => r.Path);

        public void Dispose() => World.Dispose();
    }

    /// <summary>A content that holds the queue until the test ends it.</summary>
    private sealed class HeaderProbe : BaseContentHUD
    {
        public override void OnContentEntryStart()
        {
        }
    }

    [Fact]
    public void While_the_queue_plays_neither_button_takes_a_press()
    {
        using var buttons = new Buttons();
        buttons.World.Play(ActionState.HeaderContainerPill);
        buttons.World.Run(0.2);

        // The tap falls while the probe holds the queue, so no POST may follow, and both buttons
        // must report that they are not interactable.
        buttons.World.Room.Tap(buttons.View.nextPill);
        buttons.World.Run(0.2);

        Assert.False(buttons.View.nextPill!.Interactable);
        Assert.False(buttons.View.nextPillUntilEndWorld!.Interactable);
        Assert.Empty(buttons.Posts);
    }

    [Theory]
    [InlineData(false, "next-pill", 0)]
    [InlineData(true, "last-pill", 4)]
    public void A_press_moves_the_pill_on_the_backend_and_reloads_the_map_with_the_advance_and_a_second_press_is_ignored(bool untilEnd, string resource, int pill)
    {
        // The case picks which button is pressed. The old view is kept so that the other button
        // can still be pressed and the new view told apart from it.
        using var buttons = new Buttons();
        var button = untilEnd ? buttons.View.nextPillUntilEndWorld : buttons.View.nextPill;
        var first = buttons.View;
        Assert.True(button!.Interactable);

        // Both within one frame, before the map reloads.
        button.OnClick.Invoke();
        (untilEnd ? first.nextPill : first.nextPillUntilEndWorld)!.OnClick.Invoke();
        // The map has reloaded once the view is a different object and the router has finished
        // loading.
        Assert.True(buttons.World.RunUntil(() => buttons.View != first && !Router.IsLoadingScene));

        Assert.Equal(["/debug/children/7/" + resource], buttons.Posts);
        Assert.Equal(pill, buttons.World.Child.pill);
        // The parameters are read by position: first the request to advance to the next pill, then
        // the flag for skipping the API request, which must be false.
        var args = Router.Parameters!;
        Assert.True(Assert.IsType<PillsContainerHUD.GoToNextPill>(args[0]).value);
        Assert.False(Assert.IsType<PillsContainerHUD.SkipNextPillAPIRequest>(args[1]).value);
    }
}
