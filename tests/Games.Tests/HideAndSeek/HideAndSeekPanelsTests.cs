/*
 * Checks how the hide-and-seek panel manager and text box answer events, with no state machine
 * behind them: StartStory builds the scene without states and raises the round's start by hand.
 * The tests then raise NextPanel or ChangeText, let game time pass in steps and read panel names,
 * positions and the model. An event changes the panel index at once, while the panels on screen
 * follow over the next seconds, so the index and the screen are checked at different times.
 * Positions are in a 1920 by 1080 space whose centre is (960, 540).
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Games.HideAndSeek;
using Games.HideAndSeek.Scripts.LevelManager;
using Games.HideAndSeek.Scripts.LevelManager.DTOs;
using Games.HideAndSeek.Scripts.Levels;
using Games.HideAndSeek.Scripts.TextHud;
using Games.HideAndSeek.Scripts.TextHud.DTOs;
using Games.Tests.Infrastructure;
using Infrastructure.Services;
using Infrastructure.Source.MVC.States.DTO;

namespace Games.Tests.HideAndSeek;

/// <summary>The story's panel manager and text box on the game's own scene, driven by round events raised by hand.</summary>
public class HideAndSeekPanelsTests : FrameworkTest
{
    private LevelManagerController Manager => Host.Runtime.Objects.FindOfType<LevelManagerView>(false)!._levelManagertController!;

    private LevelManagerModel Model => Host.Runtime.Objects.FindOfType<LevelManagerView>(false)!._levelManagerModel!;

    /// <summary>
    /// Lists the manager's children in their order in the scene, so during a slide it holds the
    /// leaving panels as well as the arriving one.
    /// </summary>
    private List<string> PanelsOnScreen() => Host.Runtime.Objects.FindOfType<LevelManagerView>(false)!.Transform.Children.Select(c => c.GameObject.Name).ToList();

    /// <summary>
    /// The scene gets three frames before the event, so that the manager exists and is listening
    /// when the round starts; one more frame lets the first panel settle.
    /// </summary>
    private void StartStory()
    {
        HideAndSeekScenes.Build(states: false);
        Host.Step(3);
        EventBus.RaiseEvent<OnStartRound>();
        Host.Step();
    }

    [Fact]
    public void Each_round_starts_at_the_first_panel_centred_and_moves_beyond_either_end_are_refused()
    {
        StartStory();
        Assert.Equal("Level0", Manager.CurrentLevel!.Name);
        Assert.Equal(new Vector3(960, 540, 0), Manager.CurrentLevel.Transform.Position);

        EventBus.RaiseEvent(new NextPanel { left = true });
        Host.StepSeconds(5);
        Assert.Equal(0, Model.panelIndex);
        Assert.Equal(["Level0"], PanelsOnScreen());
        Assert.Single(Lines, l => l == LevelManagerController.OutOfBounds);

        // Only the index is set, not the panel, so the next move starts from the last position.
        // Level0 staying on screen then shows that a refused move changes neither index nor
        // panels.
        Model.panelIndex = Model.Levels.Length - 1;
        EventBus.RaiseEvent<NextPanel>();
        Host.StepSeconds(5);
        Assert.Equal(Model.Levels.Length - 1, Model.panelIndex);
        Assert.Equal(2, Lines.Count(l => l == LevelManagerController.OutOfBounds));
        Assert.Equal(["Level0"], PanelsOnScreen());

        // A new round starts at the first panel whatever the index was.
        EventBus.RaiseEvent<OnPreRestartRound>();
        Host.Step(2);
        // The restart removes the panel but the index is still at the last position here, so the
        // start event has to bring it back to 0.
        Assert.Null(Manager.CurrentLevel);
        EventBus.RaiseEvent<OnStartRound>();
        Host.Step();
        Assert.Equal(0, Model.panelIndex);
        Assert.Equal("Level0", Manager.CurrentLevel!.Name);
        Assert.Contains(LevelManagerController.Ended, Lines);
    }

    [Fact]
    public void A_move_on_with_no_record_slides_the_next_panel_in_from_the_right_over_the_old_one_which_goes_when_it_arrives()
    {
        StartStory();
        var first = Manager.CurrentLevel!;
        EventBus.RaiseEvent<NextPanel>();
        Assert.Equal(1, Model.panelIndex);
        Host.Step();
        var next = Host.Runtime.Objects.FindOfType<Games.HideAndSeek.Scripts.Levels.Level1.Level1View>(false)!.GameObject;
        // 1.5 * 1920 = 2880, which is one full screen to the right of the centre at 960.
        Assert.Equal(1.5f * 1920, next.Transform.Position.X, 1);
        // It speaks before it shows: its sentence is asked for at once.
        Host.StepSeconds(0.9);
        Assert.Equal(1.5f * 1920, next.Transform.Position.X, 1);
        // About 3.1 s after the move the panel has arrived; the old one is still alive then and is
        // gone within one more second.
        Host.StepSeconds(2.2);
        Assert.Equal(960, next.Transform.Position.X, 1);
        Assert.True(first.IsAlive(), "the old panel stays until the hold is over");
        Host.StepSeconds(1);
        Assert.False(first.IsAlive());
        Assert.Same(next, Manager.CurrentLevel);

        // Back: the previous panel is made anew from the left, and starts with its button hidden.
        EventBus.RaiseEvent(new NextPanel { left = true });
        Host.Step(3);
        var again = Host.Runtime.Objects.FindOfType<Games.HideAndSeek.Scripts.Levels.Level0.Level0View>(false)!.GameObject;
        Assert.NotSame(first, again);
        // -0.5 * 1920 = -960, one full screen to the left of the centre, mirroring the 2880 of a
        // forward move.
        Assert.Equal(-0.5f * 1920, again.Transform.Position.X, 1);
        Assert.Equal(Vector3.Zero, again.Transform.Find("ButtonD")!.LocalScale);
        Assert.Equal(0, Model.panelIndex);
    }

    [Fact]
    public void Two_moves_within_a_slide_advance_by_two_and_the_panel_between_goes_once_the_last_has_arrived()
    {
        StartStory();
        EventBus.RaiseEvent<NextPanel>();
        // Half a second is less than the wait before a panel starts to slide, so the second move
        // comes while Level1 is still off screen.
        Host.StepSeconds(0.5);
        EventBus.RaiseEvent<NextPanel>();
        Assert.Equal(2, Model.panelIndex);
        Host.Step();
        Assert.Equal(["Level0", "Level1", "Level2"], PanelsOnScreen());
        // One whole move, from event to removal of the old panel, takes a little over 4 s; counted
        // from the second event, 4.2 s covers it.
        Host.StepSeconds(4.2);
        Assert.Equal(["Level2"], PanelsOnScreen());
        Assert.Equal("Level2", Manager.CurrentLevel!.Name);
    }

    [Fact]
    public void The_text_box_ends_at_rest_with_the_last_of_two_overlapping_changes()
    {
        HideAndSeekScenes.Build(states: false);
        Host.Step(3);
        var box = Host.Runtime.Objects.FindOfType<TextHudView>(false)!;
        var rest = box.Rect().AnchoredPosition.Y;
        EventBus.RaiseEvent(new ChangeText { text = "one" });
        Host.StepSeconds(0.5);
        EventBus.RaiseEvent(new ChangeText { text = "two" });
        Host.StepSeconds(1.0);
        // One second after the second change the box stands at the mirrored height, and 2.1 s
        // after it the box is back at rest. The first change began 0.5 s earlier and must not
        // bring it back sooner.
        Assert.Equal(-rest, box.Rect().AnchoredPosition.Y, 1);
        Host.StepSeconds(1.1);
        Assert.Equal("two", box._textHudModel!.text!.Value);
        Assert.Equal(rest, box.Rect().AnchoredPosition.Y, 1);
        EventBus.RaiseEvent(new ChangeText { text = "" });
        Host.StepSeconds(2.1);
        Assert.Equal("", box._textHudModel!.text!.Value);
    }

    /// <summary>
    /// The expected figures fit exit = -width / 1.7 and re-entry = 2 * (x0 - margin) + width / 1.9.
    /// For the second row that is -190 / 1.7 = -111.765 and 2 * 200 + 100 = 500. The first and
    /// third rows agree because x0 - margin is 960 in both.
    /// </summary>
    [Theory]
    // x0, margin, width: the exit beyond the left edge and the start of each crossing.
    [InlineData(960f, 0f, 400f, -235.294f, 2130.526f)]
    [InlineData(300f, 100f, 190f, -111.765f, 500f)]
    [InlineData(2880f, 1920f, 400f, -235.294f, 2130.526f)]
    public void A_crossing_leaves_by_its_width_and_comes_back_from_twice_its_distance_to_the_margin(float x0, float margin, float width, float exit, float reentry)
    {
        var c = new Crossing(x0, margin, width);
        Assert.Equal(exit, c.Exit, 2);
        Assert.Equal(reentry, c.Reentry, 2);
    }
}
