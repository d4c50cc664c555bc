/*
 * Tests the small pieces of spot the differences one at a time, without loading the game. A test
 * builds a canvas with just the objects a piece needs, hands the view its model, steps a few
 * frames so that it starts, and then plays the rest of the game's part by raising events on the
 * EventBus. Results are read from the transforms, texts and models. Timing is exact because the
 * tests step the frames themselves.
 */
using System.Numerics;
using Engine;
using Engine.Graphics;
using Engine.UI;
using Games.SpotDifferences.Scripts.Background;
using Games.SpotDifferences.Scripts.Counter;
using Games.SpotDifferences.Scripts.HelpManager;
using Games.SpotDifferences.Scripts.Puzzle;
using Games.SpotDifferences.Scripts.States;
using Games.SpotDifferences.Scripts.Tutorial;
using Games.Tests.Infrastructure;
using Infrastructure.Services;
using static Games.SpotDifferences.Scripts.Differences.DifferenceEventHandler;

namespace Games.Tests.SpotDifferences;

/// <summary>The game's small scene objects on their own: the tutorial's hand, the help's timer, the counter, the backdrop.</summary>
[Collection(TestSupport.SharedStatics.Collection)]
public class SpotPiecesTests : FrameworkTest
{
    /// <summary>
    /// Position zero goes with the negative side: at (0, 0) the hand waits by the top right, as for
    /// a difference down and left. The offset is 20 on the right and bottom and 170 on the left and
    /// top, which equals the hand's own 150 and 20 more.
    /// </summary>
    [Theory]
    // A difference up and right: the hand waits by the bottom-left corner, outside it.
    [InlineData(200f, 150f, 0f, 0f, -170f, -20f)]
    [InlineData(0f, 0f, 1f, 1f, 20f, 170f)]
    [InlineData(-200f, 150f, 1f, 0f, 20f, -20f)]
    public void The_tutorials_hand_waits_by_the_side_and_edge_opposite_the_first_difference(float x, float y, float ax, float ay, float px, float py)
    {
        var canvas = Canvas.Create("Canvas");
        var hand = RectKit.NewRect("Hand", canvas.Transform, new Vector2(150), Vector2.Zero);
        hand.GameObject.AddComponent<Image>();
        var first = RectKit.NewRect("First", canvas.Transform, new Vector2(100), new Vector2(x, y));
        // Mirrored through the centre and one unit further. In the first and third rows it would
        // send the hand to another corner if it were taken; at (0, 0) the corner is the same, so
        // only the Id at the end tells the two apart.
        var later = RectKit.NewRect("Later", canvas.Transform, new Vector2(100), new Vector2(-x - 1, -y - 1));
        var view = new GameObject("Tutorial").AddComponent<TutorialView>();
        // The model is handed over before the first step, so the view has it when its frames begin
        // to run.
        view._model = new TutorialModel { handRectTransform = hand };
        Host.Step(3);

        EventBus.RaiseEvent(new SettedDifference { ID = 4, DifferenceRect = first, PuzzleType = PuzzleType.Original });
        EventBus.RaiseEvent(new SettedDifference { ID = 5, DifferenceRect = later, PuzzleType = PuzzleType.Alternative });
        Host.Step(2);

        Assert.Equal(new Vector2(ax, ay), hand.AnchorMin);
        Assert.Equal(new Vector2(ax, ay), hand.AnchorMax);
        Assert.Equal(new Vector2(px, py), hand.AnchoredPosition);
        // Only the first difference of the game is the one shown.
        Assert.Equal(4, view._model.DifferenceId);
    }

    /// <summary>
    /// The textures are named because the tests compare these names to tell which of the two
    /// sprites the hand shows.
    /// </summary>
    private static readonly Sprite OpenHand = Sprite.Create(Texture2D.CreateSolid(Color.White, "hand")), PressingHand = Sprite.Create(Texture2D.CreateSolid(Color.White, "press"));

    /// <summary>
    /// Builds the help's button, light and hand with their view and returns the model the tests
    /// read. The count without a find is set to 8 seconds, on which the waits in the tests depend.
    /// The hand starts inactive, so a test that sees it active knows that the help has shown it.
    /// </summary>
    private HelpManagerModel Help()
    {
        var canvas = Canvas.Create("Canvas");
        var button = RectKit.NewRect("HelpButton", canvas.Transform, new Vector2(120), new Vector2(700, -400));
        button.GameObject.AddComponent<Image>();
        var light = RectKit.NewRect("HelpLight", canvas.Transform, new Vector2(200), Vector2.Zero);
        light.GameObject.AddComponent<Image>();
        var hand = RectKit.NewRect("Hand", canvas.Transform, new Vector2(150), Vector2.Zero);
        hand.GameObject.AddComponent<Image>().Sprite = OpenHand;
        hand.GameObject.SetActive(false);
        var view = new GameObject("HelpManager").AddComponent<HelpManagerView>();
        view._model = new HelpManagerModel
        {
            helpButton = button.GameObject.AddComponent<Button>(), helpLightRect = light, maxTimeNoFound = 8,
            handRect = hand, handSprite = OpenHand, pressHandSprite = PressingHand,
        };
        Host.Step(3);
        return view._model;
    }

    /// <summary>Steps the help's timer until its button has grown in, at the start of its pulses.</summary>
    private void UntilTheButtonPulses(HelpManagerModel help)
    {
        var grown = false;
        // The listener is added before the level starts, so the event cannot slip by. The limit of
        // 600 frames covers the eight seconds of waiting and the growth after them.
        EventBus.AddListener<HelpEventHandler.FadeInAnimationEnd>(() => grown = true);
        EventBus.RaiseEvent(new GameStateEventHandler.LevelStart());
        Assert.True(Host.RunUntil(() => grown, 60 * 10), "the help button never grew in");
    }

    [Fact]
    public void The_help_button_pulses_between_its_size_and_four_fifths_of_it_until_a_press_shrinks_it_away()
    {
        var help = Help();
        UntilTheButtonPulses(help);
        var button = help.ButtonImage!.Transform;
        var sizes = new List<float>();
        // The size is sampled on 240 single frames, because one look at a chosen time would not
        // show the extremes.
        for (var frame = 0; frame < 60 * 4; frame++)
        {
            Host.Step(1);
            sizes.Add(button.LocalScale.X);
        }
        // Four seconds: two shrinks to 0.8 and two growths back, still going at the end.
        Assert.InRange(sizes.Min(), 0.79f, 0.82f);
        Assert.InRange(sizes.Max(), 0.98f, 1.01f);
        // A leg of the pulse takes about a second, so the low points fall near frames 60 and 180.
        // The second window, frames 150 to 209, holds the later one and shows that the pulse
        // repeats.
        Assert.True(sizes.Take(60).Min() < 0.82f && sizes.Skip(150).Take(60).Min() < 0.82f, "the pulse stopped");
        Assert.True(help.ButtonInGame);

        // Calls the button's click handler directly, so neither a pointer nor a raycast is needed.
        help.helpButton!.OnPointerClick(new PointerEventData());
        Host.StepSeconds(0.6);
        Assert.Equal(0f, button.LocalScale.X, 0.01f);
        // Pressed, the pulse is over: the button stays away while the light shines.
        Host.StepSeconds(2);
        Assert.Equal(0f, button.LocalScale.X, 0.01f);
        Assert.False(help.ButtonImage.Enabled);
    }

    /// <summary>
    /// The times count from the end of the growth: the open hand at 0.5 seconds, pressing at 1.2,
    /// open again at 1.7 and gone at 2.7. The sprite is back to the open hand before the object is
    /// hidden, so the last row expects "hand" although nothing is shown.
    /// </summary>
    [Theory]
    [InlineData(0.5, true, "hand")]
    [InlineData(1.2, true, "press")]
    [InlineData(1.7, true, "hand")]
    [InlineData(2.7, false, "hand")]
    public void At_the_first_showing_the_hand_presses_the_help_button_then_goes(double seconds, bool shown, string picture)
    {
        var help = Help();
        UntilTheButtonPulses(help);
        Host.StepSeconds(seconds);
        Assert.Equal(shown, help.HandImage!.GameObject.ActiveInHierarchy);
        Assert.Equal(picture, help.HandImage.Sprite!.Texture.Name);
        // The position matters only while the hand is visible, when it must lie exactly on the
        // button.
        if (shown) Assert.Equal(help.ButtonImage!.Transform.Position.XY(), help.HandRect!.Position.XY());
    }

    /// <summary>
    /// Without the restart the count would pass 8 soon after the find, and the 7.5 seconds that
    /// follow would show the button. With it they end just short, and one second more makes 8.5.
    /// </summary>
    [Fact]
    public void A_find_just_before_eight_seconds_restarts_the_count_and_eight_seconds_more_call_the_button()
    {
        var help = Help();
        var shown = 0;
        EventBus.AddListener<HelpEventHandler.ShowHelpButton>(() => shown++);
        EventBus.RaiseEvent(new GameStateEventHandler.LevelStart());
        Host.StepSeconds(7.9);
        EventBus.RaiseEvent(new AlternativeDifferenceFound { Id = 1 });
        Host.Step(1);
        // One frame has run since the find, so the count may hold that frame's time but no more.
        Assert.InRange(help.CntTimeNoFound, 0f, 0.05f);
        Host.StepSeconds(7.5);
        Assert.Equal(0, shown);
        Host.StepSeconds(1);
        Assert.Equal(1, shown);
        Assert.True(help.ButtonInGame);
        // Called, the count stands still until a press or a find.
        Host.StepSeconds(20);
        Assert.Equal(1, shown);
    }

    /// <summary>
    /// The scene holds no differences at all, so the press has nothing to point at. The press must
    /// still take the button out of play, without an error in the log.
    /// </summary>
    [Fact]
    public void A_press_on_the_help_with_nothing_left_to_find_lights_nothing_and_counts_again()
    {
        var help = Help();
        EventBus.RaiseEvent(new GameStateEventHandler.LevelStart());
        Host.StepSeconds(9);
        Assert.True(Host.RunUntil(() => help.ButtonImage!.Transform.LocalScale.X > 0.7f, 120));
        help.helpButton!.OnPointerClick(new PointerEventData());
        Host.Step(2);
        Assert.False(help.HelpLightImage!.Enabled);
        Assert.False(help.ButtonInGame);
        Assert.True(!Errors.Any(), string.Join(" | ", Errors));
    }

    [Fact]
    public void The_counter_shows_the_rounds_total_at_the_grow_in_and_one_less_at_each_find_never_below_nothing()
    {
        var canvas = Canvas.Create("Canvas");
        var rect = RectKit.NewRect("Counter", canvas.Transform, new Vector2(200, 100), Vector2.Zero);
        var text = RectKit.NewRect("Text", rect, new Vector2(100), Vector2.Zero).GameObject.AddComponent<Text>();
        var view = rect.GameObject.AddComponent<CounterView>();
        view._model = new CounterModel { counterText = text };
        Host.Step(3);
        // The counter begins out of view; the position is compared with the controller's own
        // constant, so moving it there does not break the test.
        Assert.Equal(CounterController.Hidden, rect.AnchoredPosition);

        EventBus.RaiseEvent(new GameStateEventHandler.SettedRoundData { EasyDifs = 2, HardDifs = 1 });
        EventBus.RaiseEvent(new PuzzleEventHandler.PuzzleFadeInAnimationEnd());
        // Read right after the event with no frame between, so the handler must set the text at
        // once: 2 easy and 1 hard make 3.
        Assert.Equal("3", text.Value);
        Host.StepSeconds(1);
        Assert.Equal(Vector2.Zero, rect.AnchoredPosition);
        var seen = new List<string>();
        // Four finds against a total of three: the last one must leave the text at "0".
        for (var i = 0; i < 4; i++)
        {
            EventBus.RaiseEvent(new AlternativeDifferenceFound { Id = i });
            seen.Add(text.Value);
        }
        Assert.Equal(["2", "1", "0", "0"], seen);
    }

    /// <summary>
    /// The direction is brought to length one before use: (3, 4) has length 5 and becomes (0.6,
    /// 0.8). At speed 0.5 for two seconds the path is 1, so the expected offset is that unit
    /// vector. A zero direction has no length to divide by and must leave the backdrop still.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(3f, 4f, 0.6f, 0.8f)]
    public void The_backdrop_scrolls_along_its_direction_at_its_speed(float dx, float dy, float ux, float uy)
    {
        var canvas = Canvas.Create("Canvas");
        var rect = RectKit.NewRect("Background", canvas.Transform, new Vector2(400), Vector2.Zero);
        var image = rect.GameObject.AddComponent<Image>();
        image.Material = new Material();
        rect.GameObject.AddComponent<BackgroundOffsetView>()._model = new BackgroundOffsetModel { offsetDirection = new Vector2(dx, dy), movSpeed = 0.5f };
        Host.Step(3);
        // Taken after the first steps, so only the two seconds that follow are measured. The
        // tolerance of 0.02 leaves room for a frame more or less.
        var before = image.Material.MainTextureOffset;
        Host.StepSeconds(2);
        var moved = image.Material.MainTextureOffset - before;
        Assert.Equal(ux, moved.X, 0.02f);
        Assert.Equal(uy, moved.Y, 0.02f);
    }
}
