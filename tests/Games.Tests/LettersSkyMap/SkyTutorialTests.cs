/*
 * Plays the sky game on its built content and checks the tutorial panel: its gesture animation,
 * its caption, its help and close buttons, and the events raised around it. The static properties
 * read the live tutorial model afresh at each use, so a check sees the state of that moment. Each
 * test starts a game, drives it by taps or strokes, and waits with Host.RunUntil for a state
 * before it asserts on it. The order of events is checked through the list from Heard, which holds
 * only what is raised after that call.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.UI;
using Engine.World;
using Games.LettersSkyMap;
using Infrastructure.Components;
using Infrastructure.Services;

namespace Games.Tests.LettersSkyMap;

/// <summary>The tutorial's gesture skeleton and its panel on the built content: the drag and trace tutorials, help and close.</summary>
public class SkyTutorialTests : SkyRunTest
{
    /// <summary>
    /// Both null-forgiving marks rely on the view being in the scene already, so this is for use
    /// once the game has built it; a wait that may begin earlier has to go through Find with null
    /// checks instead.
    /// </summary>
    private static TutorialManagerModel Tutorial => Find<TutorialManagerView>()!.model!;

    private static SkeletonGraphic Gesture => Tutorial.TutorialSkeletonGraphic!;

    /// <summary>
    /// Null both when the skeleton has no animation state yet and when nothing plays on track 0, so
    /// a wait can compare the name without a separate readiness check.
    /// </summary>
    private static TrackEntry? Track0 => Gesture.AnimationState?.GetCurrent(0);

    /// <summary>
    /// Judged by the alpha of the canvas group, not by the active flag: a button that is active but
    /// fully transparent, or has no CanvasGroup, counts as hidden.
    /// </summary>
    private static bool CloseShown => Tutorial.CloseTutorialButton!.GameObject.GetComponent<CanvasGroup>() is { Alpha: > 0 };

    /// <summary>
    /// Needs the exact full scale as well as the active flag, so a button still growing in does not
    /// count as shown yet.
    /// </summary>
    private static bool HelpShown => Tutorial.OpenTutorialButton!.GameObject is { ActiveSelf: true } help && help.Transform.LocalScale == Vector3.One;

    private static string Caption(string key) => Localization.Instance!.GetTranslation(key);

    /// <summary>
    /// The returned list keeps filling as the listeners fire, so one call serves a whole test.
    /// Where it is called decides what is counted: events raised before it are missing from the
    /// list.
    /// </summary>
    private static List<string> Heard()
    {
        var heard = new List<string>();
        EventBus.AddListener<TutorialManagerEventHandler.StartDragTutorial>(() => heard.Add("drag"));
        EventBus.AddListener<TutorialManagerEventHandler.StartTraceTutorial>(() => heard.Add("trace"));
        EventBus.AddListener<TutorialManagerEventHandler.CloseTutorialButtonPressed>(() => heard.Add("close"));
        EventBus.AddListener<TutorialManagerEventHandler.EndDrawTutorial>(() => heard.Add("end"));
        return heard;
    }

    private void Press(Button button) => TapCentre(button.GameObject);

    /// <summary>Taps the telescope and waits for the first drag tutorial to be up with its gesture grown in.</summary>
    private void OpenToDragTutorial(string gesture)
    {
        // The tap has to wait for CanPressTelescope. The second wait asks for the named gesture on
        // the track as well as the shown panel, since the panel can be up before its gesture
        // plays.
        Assert.True(Host.RunUntil(() => Guide is { CanPressTelescope: true }, 6000), "the telescope never became pressable: " + Log());
        TapCentre(Guide!.telescopeButton!.GameObject);
        Assert.True(Host.RunUntil(() => Tutorial.IsShown && Track0?.Name == gesture, 6000), "no drag tutorial: " + Log());
    }

    /// <summary>
    /// The flag decides whether the run gets a gyroscope reading before Start; a reading of zero is
    /// enough to count as having one. With it the gesture goes from Move to Drag, without it Drag
    /// plays from the beginning, and the replay from help has to open with the same gesture as the
    /// first showing.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_first_drag_tutorial_moves_then_drags_without_a_close_button_and_a_replay_from_help_can_be_closed(bool gyroscope)
    {
        // A device without a gyroscope is told to drag from the first word: tilting it would turn nothing.
        if (gyroscope) Host.Runtime.Input.SetGyroscopeReading(Vector3.Zero);
        var first = gyroscope ? TutorialManagerController.Move : TutorialManagerController.Drag;
        Start(initialLevel: 0);
        var heard = Heard();
        var voices = new List<string>();
        EventBus.AddListener<AudioManagerEventHandler.MoveLocutionEnd>(() => voices.Add("move"));
        EventBus.AddListener<AudioManagerEventHandler.DragLocutionEnd>(() => voices.Add("drag"));
        OpenToDragTutorial(first);
        Assert.True(Track0!.Loop);
        // The wait in OpenToDragTutorial does not look at the scale, so this holds the game to
        // having the gesture at full size by the time its animation is on the track.
        Assert.Equal(Vector3.One, Gesture.Transform.LocalScale);
        Assert.Equal(Caption(gyroscope ? "moveDevice" : TutorialManagerController.DragOnlyCaption), Tutorial.LocutionText!.Value);
        // The expected caption comes from the same lookup as the shown one, so a missing key could
        // give equal texts on both sides; this check catches that.
        Assert.DoesNotContain("Translation not found", Tutorial.LocutionText!.Value);
        Assert.False(CloseShown);
        Assert.False(Tutorial.OpenTutorialButton!.GameObject.ActiveSelf);

        // The first voice's end turns the sway into the drag; without a gyroscope the drag and its caption stay.
        Assert.True(Host.RunUntil(() => voices.Contains("move"), 6000), "the first voice never ended: " + Log());
        Assert.Equal(TutorialManagerController.Drag, Track0?.Name);
        Assert.Equal(Caption(gyroscope ? "dragScreen" : TutorialManagerController.DragOnlyCaption), Tutorial.LocutionText!.Value);
        Assert.True(Host.RunUntil(() => !Tutorial.IsShown, 6000), "the drag tutorial never closed: " + Log());
        // Both cases hear both voices in this order: without a gyroscope the first voice still
        // reports its end as MoveLocutionEnd, although the gesture was Drag all along.
        Assert.Equal(["move", "drag"], voices);
        Assert.Equal(["drag", "end"], heard);
        Assert.Equal(Vector3.Zero, Gesture.Transform.LocalScale);
        Assert.True(HelpShown, "no help button after the first tutorial");
        Assert.True(Host.RunUntil(() => Rotator is { IsInPlay: true }, 600), "play never started");

        // Help in the sky replays the drag tutorial, this time with a close button; closing it ends it at once.
        Press(Tutorial.OpenTutorialButton!);
        Assert.True(Host.RunUntil(() => Track0?.Name == first, 600), "no replay");
        Assert.True(Tutorial.IsShown);
        Assert.True(CloseShown, "a replay shows the close button");
        Assert.False(Tutorial.OpenTutorialButton!.GameObject.ActiveSelf);
        Press(Tutorial.CloseTutorialButton!);
        // The gesture has to be off the track as soon as the press is done, while the panel is
        // allowed more time to hide.
        Assert.Null(Track0);
        Assert.True(Host.RunUntil(() => !Tutorial.IsShown, 600), "the replay never closed");
        // The first two entries belong to the opening tutorial, which ended by itself; the replay
        // adds its start, the close press and one end.
        Assert.Equal(["drag", "end", "drag", "close", "end"], heard);
        Assert.True(HelpShown);
        Assert.True(Host.RunUntil(() => Rotator is { IsInPlay: true }, 600), "play did not come back");
        Assert.Empty(Errors);
    }

    [Fact]
    public void Help_while_a_constellation_is_focused_replays_the_trace_closing_it_ends_the_tutorial_and_a_completion_hides_help_until_play()
    {
        Start(initialLevel: 0);
        OpenTelescope();
        var heard = Heard();
        var c = Constellations()[0];
        var cam = Camera.Main!;
        // Screen projects through the main camera, so the camera must face the constellation
        // before the tap position is worked out; otherwise the tap could land off the screen.
        cam.Transform.Rotation = TweenLook.LookRotation(Vector3.Normalize(c.Transform.Position - cam.Transform.Position), Vector3.UnitY);
        Host.Step();
        Host.Tap(Screen(c.Transform.Position));
        Assert.True(Host.RunUntil(() => Tutorial.IsShown && Track0 is { Name: TutorialManagerController.Trace }, 6000), "no trace tutorial: " + Log());
        // The trace gesture plays once, unlike the looping drag gesture.
        Assert.False(Track0!.Loop);
        Assert.True(Tutorial.IsDrawing);
        Assert.Equal(Caption("traceLines"), Tutorial.LocutionText!.Value);
        Assert.False(CloseShown);
        Assert.False(Tutorial.OpenTutorialButton!.GameObject.ActiveSelf);
        Assert.True(Host.RunUntil(() => !Tutorial.IsShown, 6000), "the trace tutorial never closed: " + Log());
        Assert.True(HelpShown, "no help button while tracing");
        // The opening drag tutorial is absent because Heard was called after OpenTelescope. A
        // trace tutorial that runs out by itself raises no end event, whereas the replay closed by
        // its button below adds both "close" and "end".
        Assert.Equal(["trace"], heard);

        Press(Tutorial.OpenTutorialButton!);
        Assert.Equal(["trace", "trace"], heard);
        Assert.True(Tutorial.IsShown);
        Assert.True(CloseShown, "a replay shows the close button");
        Assert.Equal(TutorialManagerController.Trace, Track0?.Name);
        Host.Step(30);
        Press(Tutorial.CloseTutorialButton!);
        Assert.True(Host.RunUntil(() => !Tutorial.IsShown, 600), "the replay never closed");
        Assert.Equal(["trace", "trace", "close", "end"], heard);
        Assert.True(HelpShown);

        // Traced, the help button hides while the completion plays and comes back only with play in the sky.
        var back = false;
        // Registered before the strokes, so the event cannot be missed however soon the completion
        // raises it.
        EventBus.AddListener<GameStateEventHandler.BackToGameplay>(() => back = true);
        foreach (var line in c.model!.constellationLines) Stroke(line.Stars.Select(s => Screen(s.Transform.Position)).ToList());
        Assert.True(c.model.IsCompleted, "the constellation was not traced");
        // The check runs before each step, starting right after the last stroke, so a help button
        // that shows too early fails in the frame where it happens. The counter ends the loop
        // after 6000 steps if play never returns, and the assert after it then reports that.
        var frames = 0;
        while (!back && frames++ < 6000)
        {
            Assert.False(Tutorial.OpenTutorialButton!.GameObject.ActiveSelf, "help came back before play did");
            Host.Step();
        }
        Assert.True(back, "play never came back to the sky");
        Assert.True(HelpShown);
        Assert.False(Tutorial.IsDrawing);
        Assert.Empty(Errors);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_panel_stays_up_until_its_gesture_arrives_and_a_gesture_that_never_does_still_lets_the_round_play(bool neverLoads)
    {
        if (neverLoads)
        {
            // The current loader is kept in a local because the replacement passes other skeletons
            // on to it; reading the static field inside the lambda would make it call itself
            // without end. Only the gesture skeleton gets null, and the swap comes before Start so
            // that the first load already meets it.
            var load = GraphicComponents.LoadSkeletonData;
            GraphicComponents.LoadSkeletonData = (bundle, name) => name == LettersSkyMapScenes.GestureSkeleton ? null : load(bundle, name);
        }
        var host = Start(initialLevel: 0, maxRounds: 1);
        // The null checks matter here, as the wait begins before the view, its model or the
        // graphic need exist.
        Assert.True(Host.RunUntil(() => Find<TutorialManagerView>()?.model?.TutorialSkeletonGraphic is { } g && g.GameObject.ActiveInHierarchy, 6000));
        Assert.False(global::Infrastructure.Components.SkeletonKit.IsReady(Gesture));
        Assert.True(Tutorial.IsShown, "the panel hid before its gesture arrived");
        // Engine time in seconds, while ArrivalWait is in milliseconds, hence the division by
        // 1000. A gesture that never loads must hold the panel for that wait, give or take 0.1 s;
        // one that loads must release it in under a second.
        var start = Host.Runtime.Time.TimeAsDouble;
        Assert.True(Host.RunUntil(() => !Tutorial.IsShown, 6000), "the panel never hid");
        Assert.Equal(!neverLoads, global::Infrastructure.Components.SkeletonKit.IsReady(Gesture));
        var waited = Host.Runtime.Time.TimeAsDouble - start;
        if (neverLoads) Assert.InRange(waited, SkySkeleton.ArrivalWait / 1000.0 - 0.1, SkySkeleton.ArrivalWait / 1000.0 + 0.1);
        else Assert.True(waited < 1, "the panel waited " + waited + " s for a gesture that was there");

        // With maxRounds 1, a single played round has to bring exactly one score, whether or not
        // the gesture ever loaded.
        PlayRound();
        Assert.True(Host.RunUntil(() => host.Scores.Count == 1, 6000), string.Join(" | ", host.Heard));
    }
}
