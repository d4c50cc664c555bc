/*
 * Plays the hide-and-seek story from built bundles in a fake host, tapping its buttons and reading
 * panel names, label text, voices and errors. Start has to come first, since the lookups find
 * nothing until the game is loaded. WaitFor then waits for a panel and TapWhenShown for a button
 * on it, both by stepping the game's own clock. Panels are destroyed and made anew as the story
 * moves, so the helpers look them up at each call instead of keeping them. One test walks the
 * whole story to the kick-out, while the others set the panel index to jump near the part they
 * check.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Games.HideAndSeek;
using Games.HideAndSeek.Scripts.LevelManager;
using Games.HideAndSeek.Scripts.State;
using Games.HideAndSeek.Scripts.TextHud;
using Games.Tests.Infrastructure;
using Infrastructure.Models;
using Infrastructure.Services;

namespace Games.Tests.HideAndSeek;

/// <summary>The whole story in a fake host on the built bundles, in English, tapped through as two children would.</summary>
public class HideAndSeekStoryTests : FrameworkTest
{
    private FakeHost? fake;

    private FakeHost Start()
    {
        global::Infrastructure.ConfigDLL.type = global::Infrastructure.ConfigDLL.Type.App;
        var content = BuiltContent.Games;
        // The texts have to be on the fixture web before LoadGame, so that the game finds its
        // locale when it asks for it.
        content.ServeLocales(Web, HideAndSeekScenes.GameName);
        fake = new FakeHost(Host.Runtime, new GameData
        {
            gameName = HideAndSeekScenes.GameName,
            gameId = HideAndSeekScenes.GameId,
            assetsPath = "https://content.example/",
            kickoutEnabled = true,
            kickoutTime = 900,
            locale = "en_US",
        }, new NimbraMethodInitData { maxRounds = 5, maxSeconds = 900, initialLevel = 0 },
            content.Game(HideAndSeekScenes.GameName, HideAndSeekScenes.Main()));
        fake.LoadGame();
        return fake;
    }

    public override void Dispose()
    {
        // The fake host goes before the base class cleans up, because it runs on that class's
        // runtime. The kick-out clock is static, so a clock moved forward by one test would
        // otherwise carry over into the next.
        fake?.Dispose();
        Kickout.UtcNow = () => DateTime.UtcNow;
        base.Dispose();
    }

    private LevelManagerController? Manager => Host.Runtime.Objects.FindOfType<LevelManagerView>(false)?._levelManagertController;

    /// <summary>
    /// A destroyed panel can still be a non-null reference, hence the IsAlive test; null means that
    /// there is no manager, no panel or only a destroyed one.
    /// </summary>
    private string? Current => Manager?.CurrentLevel is { } c && c.IsAlive() ? c.Name : null;

    private string Label => Host.Runtime.Objects.FindOfType<TextHudView>(false)?._textHudModel?.text?.Value ?? "";

    /// <summary>
    /// Corners 0 and 2 lie diagonally opposite, so their mean is the centre: (100, 50) and (300,
    /// 150) give (200, 100).
    /// </summary>
    private static Vector2 Centre(GameObject go)
    {
        var c = go.RectTransform!.GetWorldCorners();
        return new Vector2((c[0].X + c[2].X) / 2, (c[0].Y + c[2].Y) / 2);
    }

    private GameObject Child(string name) => Manager!.CurrentLevel!.Transform.Find(name)!.GameObject;

    /// <summary>
    /// 9000 steps of 0.05 s allow 450 s of game time. The message is built after the wait, so it
    /// names the panel on screen when time ran out.
    /// </summary>
    private void WaitFor(string panel) => Assert.True(Host.RunUntil(() => Current == panel, 9000, 0.05), $"{panel} never came; on screen {Current}");

    /// <summary>Waits until the panel's button has grown in, then taps it.</summary>
    private void TapWhenShown(string button)
    {
        // Half size is enough to be hit by a tap at the centre. The absolute value lets a button
        // mirrored by a negative X scale count as shown too.
        Assert.True(Host.RunUntil(() => Math.Abs(Child(button).Transform.LocalScale.X) >= 0.5f, 9000, 0.05), $"{button} of {Current} never showed");
        Host.Tap(Centre(Child(button)));
    }

    /// <summary>
    /// Names come in the order they were played, with repeats kept, so the tests can count calls as
    /// well as find them.
    /// </summary>
    private List<string> Voices(string prefix) =>
        Host.Audio.Played.Select(p => p.Clip).Where(c => c.StartsWith(prefix, StringComparison.Ordinal)).ToList();

    [Fact]
    public void Two_children_play_the_story_through_both_turns_and_it_ends_by_kick_out_with_no_score()
    {
        var host = Start();
        WaitFor("Level0");
        Assert.True(Host.RunUntil(() => Label == "Let's play hide and seek!", 600), Label);
        TapWhenShown("ButtonD");
        WaitFor("Level1");
        // How to hide offers no way back.
        Assert.True(Host.RunUntil(() => Child("ButtonD").Transform.LocalScale.X >= 1f, 9000, 0.05));
        // Checked once the forward button is at full size, so a back button growing in beside it
        // would have been noticed.
        Assert.Equal(0, Child("ButtonI").Transform.LocalScale.X);
        TapWhenShown("ButtonD");
        WaitFor("Level2");
        // The back button returns to the panel before, which starts from its beginning.
        var hiding = Host.Runtime.Objects.FindOfType<Games.HideAndSeek.Scripts.Levels.Level1.Level1View>(false);
        TapWhenShown("ButtonI");
        // The name Level1 can't tell the new panel from the old, so the views are compared by
        // reference.
        Assert.True(Host.RunUntil(() => Host.Runtime.Objects.FindOfType<Games.HideAndSeek.Scripts.Levels.Level1.Level1View>(false) is { } v && v != hiding, 60));
        // A few frames let the new panel run its start, which sets the forward button back to zero
        // size.
        Host.Step(3);
        Assert.Equal(0, Host.Runtime.Objects.FindOfType<Games.HideAndSeek.Scripts.Levels.Level1.Level1View>(false)!.Transform.Find("ButtonD")!.LocalScale.X);
        WaitFor("Level1");
        TapWhenShown("ButtonD");
        WaitFor("Level2");
        // Told to close its eyes, the seeker holds its paws over them.
        var paws = Child("Mascot_bristo").Transform.Find("Paws")!.GameObject;
        Assert.True(Host.RunUntil(() => Label == "Seeker, close your eyes!", 9000, 0.05), Label);
        // The label changes first and the paws follow, so they get a wait of their own.
        Assert.True(Host.RunUntil(() => paws.ActiveSelf, 120, 0.05), "the seeker's paws never came up");
        TapWhenShown("ButtonD");

        WaitFor("Level3");
        var choice = Host.Runtime.Objects.FindOfType<Games.HideAndSeek.Scripts.Levels.Level3.LevelView>(false)!._levelController!;
        Assert.True(Host.RunUntil(() => Label == "Player one, choose your friend!", 600, 0.05));
        // The mascots take taps once the first voice has ended.
        Assert.True(Host.RunUntil(() => Voices("hideandseek_2_player1").Count == 1, 9000, 0.05));
        // The wait is taken from the sound's own length, so a longer or shorter recording moves
        // the tap with it.
        Host.StepSeconds(Audio.Instance!.GetSoundLength("hideandseek_2_player1") + 0.5, 0.05);
        Host.Tap(Centre(Child("Button_bristo")));
        Assert.True(choice.button1pressed);
        // Colma takes no tap while the second child is called, and takes one afterwards.
        Host.Tap(Centre(Child("Button_colma")));
        Assert.False(choice.button2pressed);
        // This pair of flags marks the time when the second mascot may be chosen: the first choice
        // is made and its waiting period is over.
        Assert.True(Host.RunUntil(() => choice is { firstButtonPressed: true, waitingButtonPressed: false }, 9000, 0.05));
        // One choice is not enough to go on: the forward button stays hidden until the second
        // mascot is taken.
        Assert.Equal(0, Child("ButtonD").Transform.LocalScale.X);
        Host.Tap(Centre(Child("Button_colma")));
        Assert.True(choice.button2pressed);
        TapWhenShown("ButtonD");

        WaitFor("Level4");
        Assert.True(Host.RunUntil(() => Label == "Hide now! The clock is ticking.", 9000, 0.05), Label);
        Assert.Contains(Host.Audio.Played, p => p.Clip == Sounds.TicTac && p.Loop);
        Assert.True(Host.RunUntil(() => Host.Runtime.Objects.FindOfType<Games.HideAndSeek.Scripts.Levels.Level5.LevelView>(false) is not null, 9000, 0.05));
        // Taken as soon as the view exists, before WaitFor, so that the 40 s below count from the
        // panel's creation and not from its arrival on screen.
        var searchStarted = Host.Runtime.Time.Time;
        WaitFor("Level5");
        Assert.True(Host.RunUntil(() => Host.Runtime.Time.Time - searchStarted >= 40, 9000, 0.05));
        // Tapped directly, without waiting for the button, so that the search ends at the chosen
        // time.
        Host.Tap(Centre(Child("ButtonD")));
        WaitFor("Level6");
        // Tapped 40 s into the search: one call only, the first, at 31.5 s.
        Assert.Equal(["hideandseek_findme1_en_US"], Voices("hideandseek_findme"));

        var colma = Child("Mascot_colma").RectTransform!;
        var bristo = Child("Mascot_bristo").RectTransform!;
        // Both places are noted before the swap, since afterwards each mascot must stand exactly
        // where the other one was.
        var (c0, b0) = (colma.AnchoredPosition.X, bristo.AnchoredPosition.X);
        TapWhenShown("ButtonSwap");
        Host.StepSeconds(2.2, 0.05);
        Assert.Equal((b0, c0), (colma.AnchoredPosition.X, bristo.AnchoredPosition.X));
        Assert.Equal("Swap: now the seeker hides!", Label);
        TapWhenShown("ButtonD");
        WaitFor("Level7");
        TapWhenShown("ButtonD");
        // The second turn has its own countdown and search panels, Level4b and Level5b, so these
        // names prove that the story did not loop back to the first turn's.
        WaitFor("Level4b");
        Assert.True(Host.RunUntil(() => Label == "Round two! Ready?", 600, 0.05), Label);
        WaitFor("Level5b");
        TapWhenShown("ButtonD");
        WaitFor("Level10");
        Assert.True(Host.Runtime.Objects.All(false).Any(g => g.Name == "Confetti"), "the confetti shows");
        // A search ended before its first call makes none.
        Assert.Single(Voices("hideandseek_findme"));

        // The play time is over by the story's end: the framework ends the game instead of telling it again.
        Kickout.UtcNow = () => DateTime.UtcNow.AddHours(2);
        // Two hours are 7200 s against a kickoutTime of 900 s, so the limit is well past when the
        // story ends. The host's log serves as the message if the game is not destroyed.
        Assert.True(Host.RunUntil(() => host.Destroyed, 9000, 0.05), string.Join(" | ", host.Heard));
        Assert.Contains(LevelManagerController.Ended, Lines);
        Assert.Contains("kickout 0", host.Heard);
        Assert.Empty(host.Scores);
        Assert.Empty(Errors);
        Assert.DoesNotContain(Lines, l => l.Contains("Translation not found", StringComparison.Ordinal));
    }

    [Fact]
    public void The_story_told_again_starts_at_its_first_panel_with_the_confetti_still_shown()
    {
        Start();
        WaitFor("Level0");
        // Manager and model are held across the end of the story, because the checks below are
        // about the same objects being used for the second telling.
        var manager = Manager!;
        var model = manager.View._levelManagerModel!;
        // Straight to the end panel, as the story's last move would.
        model.panelIndex = model.Levels.Length - 2;
        // The move adds one to the index: from Length - 2 it goes to Length - 1, the last panel,
        // which is Level10.
        EventBus.RaiseEvent<Games.HideAndSeek.Scripts.LevelManager.DTOs.NextPanel>();
        WaitFor("Level10");
        Assert.True(Host.RunUntil(() => Lines.Contains(LevelManagerController.Ended), 9000, 0.05), string.Join("\n", Lines.TakeLast(15)) + string.Join(" | ", fake!.Heard));
        WaitFor("Level0");
        Assert.Equal(0, model.panelIndex);
        // The first panel stands in the centre at once, with no slide from the side as between two
        // panels.
        Assert.Equal(new Vector3(960, 540, 0), manager.CurrentLevel!.Transform.Position);
        Assert.True(model.confetti!.ActiveSelf);
        Assert.Empty(fake!.Scores);
        Assert.Empty(Errors);
    }

    [Fact]
    public void The_countdown_moves_on_by_itself_26_s_after_it_starts_and_only_the_arrow_after_the_swap_pulses()
    {
        Start();
        WaitFor("Level0");
        var model = Manager!.View._levelManagerModel!;
        model.panelIndex = 3;
        // From index 3 the move leads to 4, the countdown, without playing the panels before it.
        EventBus.RaiseEvent<Games.HideAndSeek.Scripts.LevelManager.DTOs.NextPanel>();
        Assert.True(Host.RunUntil(() => Host.Runtime.Objects.FindOfType<Games.HideAndSeek.Scripts.Levels.Level4.LevelView>(false) is not null, 60));
        var started = Host.Runtime.Time.Time;
        var countdown = Host.Runtime.Objects.FindOfType<Games.HideAndSeek.Scripts.Levels.Level4.LevelView>(false)!.Transform;
        var shown = false;
        // The condition also gathers evidence: each step notes whether either button had any size,
        // until the index turns to 5. Looking only at the end would miss a button that showed for
        // a moment.
        Assert.True(Host.RunUntil(() =>
        {
            shown |= countdown.Find("ButtonD")!.LocalScale.X != 0 || countdown.Find("ButtonI")!.LocalScale.X != 0;
            return model.panelIndex == 5;
        }, 3000, 0.02));
        // With no decimals both values are rounded to whole seconds, so anything from about 25.5
        // to 26.5 s passes.
        Assert.Equal(26, Host.Runtime.Time.Time - started, 0);
        Assert.False(shown, "the countdown showed a button");

        // The victory: the swap button grows to 1.1 and stands still there.
        model.panelIndex = 5;
        // Index 5 is the search; moving on from it goes straight to 6, the victory, without
        // waiting for the search to end.
        EventBus.RaiseEvent<Games.HideAndSeek.Scripts.LevelManager.DTOs.NextPanel>();
        WaitFor("Level6");
        var swap = Child("ButtonSwap").Transform;
        // The small allowance keeps the wait from hanging on a float that stops just short of 1.1.
        Assert.True(Host.RunUntil(() => swap.LocalScale.X >= 1.1f - 1e-3f, 3000, 0.05));
        // Six samples half a second apart cover 3 s. ToList matters, because the selector steps
        // the game: read lazily, each pass over the samples would move time on again.
        var held = Enumerable.Range(0, 6).Select(_ => { Host.StepSeconds(0.5, 0.05); return swap.LocalScale.X; }).ToList();
        Assert.All(held, x => Assert.Equal(1.1f, x, 3));
        Host.Tap(Centre(swap.GameObject));
        var forward = Child("ButtonD").Transform;
        Assert.True(Host.RunUntil(() => forward.LocalScale.X >= 1.1f - 1e-3f, 3000, 0.05));
        Assert.Equal(0, swap.LocalScale.X, 3);
        var pulse = Enumerable.Range(0, 6).Select(_ => { Host.StepSeconds(0.5, 0.05); return forward.LocalScale.X; }).ToList();
        // The limits lie inside the pulse's full swing, since samples every half second need not
        // hit its lowest and highest points.
        Assert.True(pulse.Min() < 1.0f && pulse.Max() > 1.05f, string.Join(", ", pulse));
        Assert.Empty(Errors);
    }
}
