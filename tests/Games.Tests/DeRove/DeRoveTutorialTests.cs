using System.Numerics;
using Engine;
using Engine.UI;
using Games.DeRove;
using Games.DeRove.Scripts.Entities.Drawing;
using Games.DeRove.Scripts.Model;
using Games.Tests.Infrastructure;
using Infrastructure.Models;

namespace Games.Tests.DeRove;

/// <summary>The hand on the built content: it shows a brush, a colour and a stroke before the child draws, then points at done when the child stops.</summary>
public class DeRoveTutorialTests : FrameworkTest
{
    private GameObject? Shown(string name) =>
        Host.Runtime.Objects.All(includeInactive: false).FirstOrDefault(g => g.Name == name);

    private FakeHost Start()
    {
        var content = BuiltContent.Games;
        content.ServeLocales(Web, DeRoveScenes.GameName);
        global::Infrastructure.ConfigDLL.type = global::Infrastructure.ConfigDLL.Type.App;
        Host.Runtime.Random.InitState(53);
        global::Infrastructure.Bridge.BaseMessageManager.GetRoundDataBridge.AddListenerOnRequestStarted(_ =>
            global::Infrastructure.Bridge.BaseMessageManager.Instance.OnReceiveRoundData(new GameRoundDataResponse()));
        var host = new FakeHost(Host.Runtime, new GameData
        {
            gameName = DeRoveScenes.GameName,
            gameId = DeRoveScenes.GameId,
            assetsPath = "https://content.example/",
            kickoutEnabled = true,
            kickoutTime = 300,
            locale = "en_US",
            childData = new ChildData { childName = "Alex", dateOfBirth = "2022-03-01" },
        }, new NimbraMethodInitData { maxRounds = 1, maxSeconds = 300, initialLevel = 1 },
            content.Game(DeRoveScenes.GameName, DeRoveScenes.Main()));
        host.LoadGame();
        return host;
    }

    private DrawingManagerModel Drawing => Shown("DrawingSurface")!.GetComponent<DrawingManagerView>()!.model!;

    private TutorialManagerModel Hand => Shown("TutorialHand")!.GetComponent<TutorialManagerView>()!.model!;

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    /// <summary>Seconds of game time until the condition holds, at most the limit.</summary>
    private double SecondsUntil(Func<bool> condition, double limit)
    {
        var seconds = 0.0;
        while (!condition() && seconds < limit)
        {
            Host.Step();
            seconds += Host.FrameSeconds;
        }
        Assert.True(condition(), $"not within {limit} s");
        return seconds;
    }

    [Fact]
    public void Each_round_opens_on_the_painter_and_the_title_the_theme_word_grows_and_the_panel_shrinks_away_before_the_drawing()
    {
        using var host = Start();
        Text Word() => Shown("IntroTheme")!.GetComponent<Text>()!;
        Assert.True(Host.RunUntil(() => Shown("IntroTheme") is not null && Word().Value.Length > 0, 3000), string.Join(" | ", host.Heard));
        Assert.Equal("Let's draw!", Shown("IntroTitle")!.GetComponent<Text>()!.Value);
        Assert.Equal(Vector3.Zero, Word().Transform.LocalScale);
        Assert.Equal(Vector3.One, Shown("InitialPanel")!.Transform.LocalScale);
        // The painter's 3.5 s animation holds the word back 2.2 s; two seconds after it starts growing the panel shrinks, for one second.
        Assert.InRange(SecondsUntil(() => Word().Transform.LocalScale.X > 0, 5), 2.15, 2.3);
        Assert.InRange(SecondsUntil(() => Shown("InitialPanel") is null, 5), 2.9, 3.1);
        Assert.False(Drawing._canDraw);
        Assert.True(Host.RunUntil(() => Drawing._canDraw, 1200), "the child never got to draw");
        Assert.Equal([], Errors);
    }

    [Fact]
    public void The_hand_picks_a_brush_and_a_colour_draws_a_stroke_wipes_it_and_only_then_the_child_draws()
    {
        using var host = Start();
        Assert.True(Host.RunUntil(() => Shown("TutorialHand") is not null && Drawing.engine.DrawCommands.Count == 1, 3000), string.Join(" | ", host.Heard));
        // The hand draws with the brush and the colour it tapped, through the child's canvas, while the child may not.
        var m = Drawing;
        Assert.False(m._canDraw);
        // The screen is covered while the hand shows it; uncovered once the child may draw.
        Assert.NotNull(Shown("TutorialBlocker"));
        Assert.Equal(BrushEnum.Marker, m.engine.Config.Brush);
        Assert.Equal(DeRoveScenes.Palette.Single(p => p.Name == "blue").Color, m.engine.Config.Color);
        Assert.Same(Shown(DeRoveScenes.TutorialColor), Shown("ColorPin")!.Transform.Parent!.GameObject);
        Assert.True(Host.RunUntil(() => !Hand.IsFakeDrawing, 600));
        var kept = m.engine.DrawCommands.Single();
        Assert.InRange(kept.Segments.Sum(g => Vector2.Distance(g.Start, g.End)), 300, 400);
        var (x, y) = ((int)kept.Segments[0].End.X, (int)kept.Segments[0].End.Y);
        Assert.NotEqual(new Color(1, 1, 1, 1), m.painter!.PixelAt(x, y));
        Assert.True(Host.RunUntil(() => m._canDraw, 600), "the child never got to draw");
        // Wiped before the child starts; the hand is back home, low on the left.
        Assert.Empty(m.engine.DrawCommands);
        Assert.Null(Shown("TutorialBlocker"));
        Assert.Equal(new Color(1, 1, 1, 1), m.painter.PixelAt(x, y));
        Assert.Equal(Flat(Hand.InitialPos!.Transform.Position), Flat(Hand.TutorialHand!.Transform.Position));
        Assert.Equal(Flat(Shown("HandDock")!.Transform.Position) + new Vector2(0, 400), Flat(Hand.InitialPos.Transform.Position));
        Assert.Equal([], Errors);
    }

    [Fact]
    public void Reminders_point_at_done_after_the_demonstration_and_every_time_the_child_stops_and_a_colour_restarts_the_count()
    {
        using var host = Start();
        Assert.True(Host.RunUntil(() => Shown("DrawingSurface") is not null && Drawing._canDraw, 3000), string.Join(" | ", host.Heard));
        var hand = Hand;
        var done = Flat(hand.DoneButtonTransform!.Position);
        // The first reminder at once, without the arrow.
        Assert.True(Host.RunUntil(() => Vector2.Distance(Flat(hand.TutorialHand!.Transform.Position), done) < 1, 120), "the hand did not point at done");
        Assert.Null(Shown("ReminderArrow"));
        Assert.True(Host.RunUntil(() => Vector2.Distance(Flat(hand.TutorialHand!.Transform.Position), Flat(hand.InitialPos!.Transform.Position)) < 0.01f, 300),
            "the first reminder never ended");
        // Its picture is in while it is hidden, so that it shows at once when it first comes.
        var arrow = Host.Runtime.Objects.All(includeInactive: true).Single(g => g.Name == "ReminderArrow");
        Assert.True(arrow.GetComponent<global::Infrastructure.Components.ResourcesLoader>()!.loadFinished);
        // Then a timed reminder with the arrow, once the child has done nothing for ten seconds.
        var waited = SecondsUntil(() => Shown("ReminderArrow") is not null, 20);
        Assert.True(arrow.GetComponent<Image>() is { Enabled: true, Sprite: not null });
        Assert.InRange(waited, 9.9, 10.2);
        Assert.Equal(hand.SecondsToReminder, hand.CntTimeToReminder);
        Assert.True(Host.RunUntil(() => hand.RunCounter, 300), "the timed reminder never ended");
        // A colour tapped eight seconds in starts the count again; a stroke after it does not.
        Host.StepSeconds(8);
        DeRoveInput.Tap(Host, DeRoveInput.Centre(Shown("Color_red")!));
        Assert.InRange(hand.CntTimeToReminder, 0, 0.1);
        Host.StepSeconds(3);
        var surface = DeRoveInput.Centre(Shown("DrawingSurface")!);
        Host.Input.SetPointer(0, surface, true);
        Host.Step();
        Host.Input.SetPointer(0, surface + new Vector2(80, 0), true);
        Host.Step();
        Host.Input.SetPointer(0, surface + new Vector2(80, 0), false);
        Host.Step();
        Host.Input.SetPointer(0, new Vector2(-1, -1), false);
        Assert.InRange(hand.CntTimeToReminder, 3, 3.2);
        // Done stops the count; the question cancelled leaves it stopped.
        DeRoveInput.Tap(Host, DeRoveInput.Centre(Shown("DoneButton")!));
        Assert.False(hand.RunCounter);
        Assert.True(Host.RunUntil(() => Shown("CancelButton")?.GetComponent<Engine.UI.Button>()?.Interactable == true, 300));
        DeRoveInput.Tap(Host, DeRoveInput.Centre(Shown("CancelButton")!));
        Host.StepSeconds(15);
        Assert.False(hand.RunCounter);
        Assert.Null(Shown("ReminderArrow"));
        Assert.Equal([], Errors);
    }
}
