/*
 * Checks the header's room and parents buttons on a headless game area, from their entrance to
 * what a tap sets off. The nested Buttons fixture builds the header into a GameAreaWorld,
 * registers its three contents with the state queue and opens the scene. Each test then calls
 * Show, which plays the buttons in through that queue, before it taps them or calls their
 * handlers. Outcomes are read from event bus listeners, the loaded scenes, the analytics names and
 * the buttons' positions.
 */
using TestSupport;
using Engine;
using Helpers;
using HUD.GameArea;
using HUD.GameArea.Header;
using Routers;
using static HUD.GameArea.BaseContentHUD;

namespace App.Tests.Areas.GameArea;

/// <summary>
/// The tests change static state such as GameAreaInput.ClickActive and the event bus listeners;
/// sharing one collection keeps xUnit from running them in parallel.
/// </summary>
[Collection(SharedStatics.Collection)]
public class HeaderButtonsTests
{
    private sealed class Buttons : IDisposable
    {
        public Buttons()
        {
            // The callback runs only when the scene is opened, so Header is filled by the Open
            // call below and not by this constructor call.
            World = new GameAreaWorld(build: (world, ui) =>
            {
                // Bare roots that only need their names: the room test checks which of the map's
                // roots remain active after the room has loaded.
                new GameObject("World");
                new GameObject("MainCamera");
                new GameObject("CanvasDailyBonus");
                Header = GameAreaHeaderTemplate.Build(ui);
                world.Register(Header.Pills, ActionState.HeaderContainerPill);
                world.Register(Header.Room, ActionState.HeaderRoomButton);
                world.Register(Header.Parents, ActionState.HeaderParentalButton);
            });
            World.Open();
        }

        public GameAreaWorld World { get; }

        public GameAreaHeaderTemplate.Header Header { get; private set; }

        public void Show(bool skip = false)
        {
            // Both items form one group, each with a 0.1 second delay. The skip flag goes to the
            // room button alone.
            StateSystemHUD.AddContentState(
                new Models.State.ContentStateModel { actionState = ActionState.HeaderParentalButton, args = [new ContentDelay(0.1f)] },
                new Models.State.ContentStateModel { actionState = ActionState.HeaderRoomButton, args = [new ContentDelay(0.1f), new ContentSkip(skip)] });
            StateSystemHUD.Execute();
            // Game time for the delays and the entrance to finish, so that tests start with the
            // buttons in place.
            World.Run(0.8);
        }

        public void Tap(BaseHeaderElementHUD element) => World.Room.Tap(element switch
        {
            RoomAreaButtonHUD room => room.button,
            ParentalAreaButtonHUD parents => parents.button,
            _ => null,
        });

        public void Dispose() => World.Dispose();
    }

    [Fact]
    public void The_room_loads_once_over_the_map_whose_other_roots_and_then_camera_go_off()
    {
        using var buttons = new Buttons();
        buttons.Show();

        buttons.Tap(buttons.Header.Room);
        // The second tap follows at once and must add nothing: the test expects two scenes in all
        // and a single chest click in the analytics.
        buttons.Tap(buttons.Header.Room);
        Assert.True(buttons.World.RunUntil(() => buttons.World.Host.Runtime.Scenes.SceneCount == 2 && !Router.IsLoadingScene));
        // Extra time after the load, as the camera root goes off later than the others.
        buttons.World.Run(0.5);

        var map = buttons.World.Host.Runtime.Scenes.GetSceneByName("GameArea")!;
        var on = map.GetRootGameObjects().Where(r => r.ActiveSelf).Select(r => r.Name).Order();
        Assert.Equal(["UI", "World"], on);
        Assert.Equal("Inventory", buttons.World.Host.Runtime.Scenes.ActiveScene.Name);
        Assert.Equal(1, buttons.World.Analytics.Names.Count(n => n == "children_chest_click"));
        Assert.True(buttons.Header.Room.IsPressed);
        // The button is still pressed half a second after the load and must be released once
        // another 2.1 seconds have passed.
        buttons.World.Run(2.1);
        Assert.False(buttons.Header.Room.IsPressed);
    }

    [Fact]
    public void Neither_button_answers_while_the_map_takes_no_taps()
    {
        using var buttons = new Buttons();
        buttons.Show();
        var gates = 0;
        EventBus.OpenParentalPin.AddListener(_ => gates++);
        GameAreaInput.ClickActive = false;

        // The handlers are called directly, so the refusal has to come from the buttons themselves
        // and not from the tap's route to them.
        buttons.Header.Parents.OnClickButton();
        buttons.Header.Room.OnClickButton();
        buttons.World.Run(0.5);

        Assert.Equal(0, gates);
        Assert.Equal(1, buttons.World.Host.Runtime.Scenes.SceneCount);
        Assert.False(buttons.Header.Room.IsPressed);
    }

    [Fact]
    public void Passing_the_gate_turns_the_map_towards_the_parents_area_and_failing_it_changes_nothing()
    {
        using var buttons = new Buttons();
        buttons.Show();
        Action? pass = null;
        // The listener keeps the callback without running it, which lets the test see that opening
        // the gate alone turns nothing. Only calling it stands for a passed gate.
        EventBus.OpenParentalPin.AddListener(onPass => pass = onPass);
        var turns = new List<string>();
        EventBus.RotateTransitionAnimation.AddListener(turns.Add);

        buttons.Tap(buttons.Header.Parents);

        Assert.NotNull(pass);
        Assert.Empty(turns);
        pass!();
        Assert.Equal(["ParentsArea"], turns);
    }

    [Fact]
    public void Both_buttons_step_aside_while_the_track_advances_and_come_back_before_the_landing()
    {
        using var buttons = new Buttons();
        buttons.Show();
        var seen = new List<(string Moment, float Room, float Parents)>();
        // Records both heights at the very moment the show event fires, when the buttons should
        // still be at their hidden position.
        EventBus.HUDButtonsShow.AddListener(() => seen.Add(("show", Y(buttons.Header.Room), Y(buttons.Header.Parents))));

        buttons.World.Play(ActionState.HeaderContainerPill, new PillsContainerHUD.GoToNextPill { value = true });
        // The world starts the child at pill 0, so reaching 1 means the track has advanced; the
        // next 0.6 seconds let the buttons return.
        Assert.True(buttons.World.RunUntil(() => buttons.World.Child.pill == 1, 10));
        buttons.World.Run(0.6);

        // Single also proves that the show event fired exactly once during the advance.
        Assert.Equal(BaseHeaderElementHUD.HIDEN_Y_POSITION, seen.Single().Room, 1);
        Assert.Equal(BaseHeaderElementHUD.HIDEN_Y_POSITION, seen.Single().Parents, 1);
        Assert.Equal(GameAreaHeaderTemplate.ButtonShownY, Y(buttons.Header.Room), 1);
        Assert.Equal(GameAreaHeaderTemplate.ButtonShownY, Y(buttons.Header.Parents), 1);
    }

    [Fact]
    public void Without_stimuli_the_room_button_stands_shown_at_once_with_its_animator_off()
    {
        using var buttons = new Buttons();

        buttons.Show(skip: true);

        // Compared without a tolerance, unlike the animated case, because skipping must place the
        // button exactly.
        Assert.Equal(GameAreaHeaderTemplate.ButtonShownY, Y(buttons.Header.Room));
        Assert.False(buttons.Header.Room.GetAnimatorInChildren()!.Enabled);
    }

    private static float Y(BaseHeaderElementHUD element) => element.GetRectTransform().AnchoredPosition.Y;
}
