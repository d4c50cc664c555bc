/*
 * Plays the animal bingo from start to finish in a simulated host and checks calls, taps,
 * animations, tutorial and scores. The base class starts a game with a fixed random seed and
 * offers helpers that read the level model from the data bus, list the cells on the card and tap
 * one when a call is open. Time moves only when a test steps the host or runs it until a condition
 * holds. Many of those conditions also record peaks, because an animation's extremes are gone
 * again by the time it ends. A turn is a tap, a wait for startingLevel to rise, and a wait for it
 * to fall or for a score to arrive.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Games.AnimalsBingo;
using Games.AnimalsBingo.Scripts.Entities.Bristo;
using Games.AnimalsBingo.Scripts.Entities.Button;
using Games.AnimalsBingo.Scripts.Entities.LevelManager;
using Games.Tests.Infrastructure;
using Infrastructure.Components;
using Infrastructure.Models;
using Infrastructure.Services;

namespace Games.Tests.AnimalsBingo;

/// <summary>Plays a picture bingo through a fake host on its built bundles: the child taps the called items until a line is found.</summary>
public abstract class PictureBingoRun : FrameworkTest
{
    /// <summary>
    /// Starts the game and returns without waiting for a level, so callers wait for the state they
    /// need. The seed, the locales and the config type are all set before LoadGame, because the
    /// game is dealt and loaded from them.
    /// </summary>
    protected FakeHost Start(PictureBingoSet set, int gameId, SceneBuilder main, int rounds = 2, int initialLevel = 0, bool firstTime = false)
    {
        // The fixed seed makes the deals repeat. Tests rely on that, one of them on the duplicate
        // pictures of the second card, so another seed or an extra random draw can change what
        // they cover.
        Host.Runtime.Random.InitState(7);
        var content = BuiltContent.Games;
        content.ServeLocales(Web, set.Name);
        // The global:: prefix is needed because inside this namespace plain Infrastructure means
        // Games.Tests.Infrastructure. The type is a static field, shared by everything in the
        // process.
        global::Infrastructure.ConfigDLL.type = global::Infrastructure.ConfigDLL.Type.App;
        var host = new FakeHost(Host.Runtime, new GameData
        {
            gameName = set.Name,
            gameId = gameId,
            assetsPath = "https://content.example/",
            kickoutEnabled = true,
            kickoutTime = 600,
            locale = "en_US",
            firstTimePlaying = firstTime,
        }, new NimbraMethodInitData { maxRounds = rounds, maxSeconds = 600, initialLevel = initialLevel }, content.Game(set.Name, main));
        host.LoadGame();
        return host;
    }

    /// <summary>
    /// Looked up anew on each use, and null while the data bus holds no level model.
    /// </summary>
    protected static LevelManagerModel? Level => DataBus.GetData<LevelManagerModel>();

    /// <summary>Waits until taps count, then taps a cell of the called item (or, when told, a wrong one).</summary>
    protected bool Tap(bool right, int frames = 6000, bool eager = false)
    {
        (ButtonView View, ButtonModel Model) cell = default;
        // Runs as the wait condition and leaves the chosen cell in the outer variable. Eager skips
        // the checks on the card's growth and the panel's position, but a level under way, no
        // tutorial and a called item are still required.
        bool Ready()
        {
            // A child taps once the card has grown and the call is on the panel.
            if (Level is not { startingLevel: false, tutorial: false } m || m.correctAnimal.Length == 0 || m.currentLevel is null
                || (!eager && (m.buttonContiner!.LocalScale.X < m.currentLevel.scale - 1e-4f || m.panelTextoAnimal!.AnchoredPosition.Y > 41))) return false;
            // Comparing the name match with right serves both cases: true picks a cell of the
            // called item, false one of another. Found and pressed cells are left out. With no
            // match the default tuple has a null View, so the wait goes on.
            cell = Cells().FirstOrDefault(c => !c.Model.correct && !c.Model.pressed && (c.Model.name == m.correctAnimal) == right);
            return cell.View is not null;
        }
        // False means the time ran out without a tap, so callers have to assert the result.
        if (!Host.RunUntil(Ready, frames)) return false;
        // The click goes straight to the controller, so no pointer position or hit test is
        // involved.
        cell.View!._Controller!.OnPointerClick();
        return true;
    }

    /// <summary>The caller's skeleton: what it plays on track 0 and how far its body stands from its place.</summary>
    protected static (string? Act, Vector2 Body) Caller()
    {
        // Any missing link, from the view to the bone, gives a null name or a zero offset instead
        // of an exception, so this can be polled before the scene exists.
        var skeleton = GameObject.FindObjectOfType<BristoView>()?._Model?.skeletonAnimationBristo;
        return (skeleton?.AnimationState?.GetCurrent(0)?.Name, skeleton?.Skeleton?.FindBone("body")?.Offset ?? Vector2.Zero);
    }

    protected IEnumerable<(ButtonView View, ButtonModel Model)> Cells() =>
        Level is { } m ? m.buttons.Cast<GameObject?>().Where(c => c is not null && c.IsAlive()).Select(c => c!.GetComponent<ButtonView>()!).Select(v => (v, v._Model!)) : [];
}

public class AnimalsBingoRunTests : PictureBingoRun
{
    /// <summary>Taps right answers until the run has sent <paramref name="rounds"/> scores.</summary>
    protected void PlayUntilScores(FakeHost host, int rounds, bool eager = false)
    {
        // The number is the run's total, not a count of further rounds: asking for 1 and then for
        // 2 plays one round each time.
        while (host.Scores.Count < rounds)
        {
            Assert.True(Tap(right: true, eager: eager), $"no call to answer in round {host.Scores.Count + 1}: " + string.Join(" | ", host.Heard)
                + $" called '{Level?.correctAnimal}' cells {string.Join(",", Cells().Select(c => c.Model.name + (c.Model.correct ? "+" : "")))}");
            // The flag need not be up right after the tap. Without this short wait the next one
            // could end at once, on the flag still down from the call just answered.
            Host.RunUntil(() => Level!.startingLevel, 60);
            // The score is tested first, so the level is not touched once the last round is in. A
            // wait that runs out shows up as a failed Tap in the next turn.
            Host.RunUntil(() => host.Scores.Count >= rounds || !Level!.startingLevel, 3000);
        }
    }

    [Fact]
    public void A_child_who_taps_while_the_card_still_grows_is_always_called_a_picture_left_on_the_card()
    {
        // This seed deals round 2 a card with two roosters and two hippos.
        var host = Start(PictureBingoSet.Animals, 1, AnimalsBingoScenes.Main(PictureBingoSet.Animals, 1), rounds: 2);
        Assert.True(Tap(right: false));
        PlayUntilScores(host, 1);
        // Tapping at the earliest moment is the point here. If the game called a picture with no
        // open cell left, Tap would find nothing to press and time out. With duplicates on the
        // card, finding one rooster must still leave the other open to a call.
        PlayUntilScores(host, 2, eager: true);
        Assert.True(Host.RunUntil(() => host.Destroyed, 3000), string.Join(" | ", host.Heard));
        Assert.Equal([10L, 10L], host.Scores.Select(s => s.score));
    }

    /// <summary>
    /// In the tickle row the animation name is the same whether or not the tap counted, so there
    /// the sound is what tells the two apart.
    /// </summary>
    [Theory]
    [InlineData("point", false)]
    [InlineData("tickle", false)]
    [InlineData("victory", true)]
    [InlineData("fail", true)]
    [InlineData("win", true)]
    [InlineData("idle", true)]
    public void A_tap_on_the_caller_tickles_it_except_while_it_points_or_is_tickled_already(string playing, bool tickled)
    {
        Start(PictureBingoSet.Animals, 1, AnimalsBingoScenes.Main(PictureBingoSet.Animals, 1));
        Assert.True(Host.RunUntil(() => Caller().Act == "idle", 3000), "the caller never stood on its stage");
        var caller = GameObject.FindObjectOfType<BristoView>()!;
        caller._Model!.skeletonAnimationBristo!.AnimationState!.SetAnimation(0, playing, playing == "idle");
        // Sounds played before the click are skipped by this count, so a tickle heard earlier
        // cannot pass for a new one.
        var sounds = Host.Audio.Played.Count;

        caller._Controller!.OnClick();

        Assert.Equal(tickled ? "tickle" : playing, Caller().Act);
        // The animation changes within the click itself, but the sound is given two frames to be
        // played.
        Host.Step(2);
        Assert.True(tickled == Host.Audio.Played.Skip(sounds).Any(p => p.Clip == "animalsbingo_tickle"), string.Join(" ", Host.Audio.Played.Skip(sounds).Select(p => p.Clip)));
    }

    [Fact]
    public void Every_tap_is_seen_without_sound_on_its_cell_and_on_the_caller()
    {
        Start(PictureBingoSet.Animals, 1, AnimalsBingoScenes.Main(PictureBingoSet.Animals, 1));
        Assert.True(Host.RunUntil(() => Caller().Act == "idle", 3000), "the caller never stood on its stage");

        // A wrong tap: a cross over the picture and a shaking cell while it is pressed, and the caller's disappointment.
        Assert.True(Tap(right: false));
        // Taken straight after the tap, without a frame between: the click marks its cell as
        // pressed at once, and Single shows that no other cell is.
        var wrong = Cells().Single(c => c.Model.pressed);
        var cross = wrong.View.Transform.Find(ButtonController.WrongMark)!;
        float shake = 0, sag = 0, crossShown = 0;
        // The condition runs as the frames pass and keeps the largest value seen. It ends when the
        // cell is released and the caller idles again, and only then can the resting values below
        // be checked.
        Host.RunUntil(() =>
        {
            shake = Math.Max(shake, Math.Abs(wrong.View.Transform.LocalEulerAngles.Z));
            crossShown = Math.Max(crossShown, cross.LocalScale.X);
            if (Caller().Act == "fail") sag = Math.Max(sag, Caller().Body.Length());
            return !wrong.Model.pressed && Caller().Act == "idle";
        }, 300);
        Assert.False(wrong.Model.pressed, "the wrong cell stayed pressed");
        Assert.True(crossShown > 0.9f, $"the cross grew to {crossShown}");
        Assert.True(shake > 5, $"the cell turned {shake} degrees");
        Assert.True(sag > 20, $"the caller moved {sag} in its fail");
        Assert.Equal(Vector3.Zero, cross.LocalScale);
        Assert.Equal(0, wrong.View.Transform.LocalEulerAngles.Z, 0.01f);

        // A right tap: a tick that pops in and stays for the round, and the caller's jump for joy.
        Assert.True(Tap(right: true));
        var found = Cells().Single(c => c.Model.correct);
        var tick = found.View.Transform.Find(ButtonController.FoundMark)!;
        var foundPicture = found.View.Transform.GetChild(0);
        Assert.Equal("victory", Caller().Act);
        float jump = 0, swell = 0;
        Host.RunUntil(() =>
        {
            swell = Math.Max(swell, foundPicture.LocalScale.X);
            // Only the upward part counts as a jump, and only during the victory animation, so a
            // movement of another animation is not mistaken for it.
            if (Caller().Act == "victory") jump = Math.Max(jump, Caller().Body.Y);
            return Caller().Act == "idle";
        }, 300);
        Assert.True(jump > 60, $"the caller jumped {jump}");
        // The found picture swells with the tick, frame by frame at 60 a second, and settles back to its size.
        Assert.True(swell > 1.15f, $"the found picture grew only to {swell}");
        Assert.Equal(Vector3.One, foundPicture.LocalScale);
        // While the find is cheered the card's taps count for nothing, and its pictures rest dim until the next call.
        var picture = Cells().First(c => !c.Model.correct).View.Transform.GetChild(0).GameObject.GetComponent<Image>()!;
        float dimmest = 1;
        Host.RunUntil(() =>
        {
            dimmest = Math.Min(dimmest, picture.Color.R);
            return !Level!.startingLevel;
        }, 3000);
        Assert.False(Level!.startingLevel, "no next call");
        Assert.True(dimmest <= LevelManagerController.WaitingShade + 0.01f, $"the waiting card dimmed only to {dimmest}");
        Assert.True(Host.RunUntil(() => picture.Color.R >= 1f, 60), "the card did not light up for the next call");
        Assert.Equal(Vector3.One, tick.LocalScale);
        // The tick belongs to the found cell alone: on every other cell it must still be at zero
        // scale.
        Assert.All(Cells().Where(c => !c.Model.correct), c => Assert.Equal(Vector3.Zero, c.View.Transform.Find(ButtonController.FoundMark)!.LocalScale));
        Assert.Empty(Errors);
    }

    [Fact]
    public void Every_call_names_a_picture_on_the_card_by_its_own_word()
    {
        var host = Start(PictureBingoSet.Animals, 1, AnimalsBingoScenes.Main(PictureBingoSet.Animals, 1), rounds: 2);
        var calls = 0;
        while (host.Scores.Count < 2)
        {
            // The panel says the called key's own word, and a cell still to find shows the key's own picture.
            Assert.True(Host.RunUntil(() => Level is { startingLevel: false, tutorial: false } m && m.correctAnimal.Length > 0
                && m.panelTextoAnimal!.AnchoredPosition.Y <= 41, 6000), "no call");
            var m = Level!;
            var said = m.panelTextoAnimal!.GetChild(0).GameObject.GetComponent<Text>()!.Value;
            // The animals' English names are their keys: a word for another animal would show here.
            Assert.Equal(m.correctAnimal, said.ToLowerInvariant());
            // The loader's asset name is checked beside the model's name, so a cell that carries
            // the right name but loads another picture fails.
            Assert.Contains(Cells(), c => !c.Model.correct && c.Model.name == m.correctAnimal
                && c.View.Transform.GetChild(0).GameObject.GetComponent<ResourcesLoader>()!.subAssetName == m.correctAnimal);
            calls++;
            Assert.True(Tap(right: true), "no call to answer");
            Host.RunUntil(() => Level!.startingLevel, 60);
            Host.RunUntil(() => host.Scores.Count >= 2 || !Level!.startingLevel, 3000);
        }
        // Two cells make the shortest line on a 2 x 2 card, so two rounds need at least 2 + 2
        // calls.
        Assert.True(calls >= 4, $"{calls} calls");
    }

    [Fact]
    public void The_tutorial_hand_is_out_of_sight_at_rest_and_comes_in_only_to_tap_the_called_cell()
    {
        Start(PictureBingoSet.Animals, 1, AnimalsBingoScenes.Main(PictureBingoSet.Animals, 1), firstTime: true);
        Assert.True(Host.RunUntil(() => GameObject.Find("TutorialHand") is not null, 3000), "no game scene");
        var hand = GameObject.Find("TutorialHand")!.Rect();
        var image = hand.GetChild(0).GameObject.GetComponent<ResourcesLoader>()!;
        // The anchored position is measured from the canvas centre. The hand is hidden when its
        // top edge, half its height above that position, is below the bottom edge at minus half
        // the design height.
        bool OutOfSight() => hand.AnchoredPosition.Y + (hand.SizeDelta.Y / 2) < -Canvas.DesignSize.Y / 2;
        Assert.True(OutOfSight(), "the hand shows at rest");
        Assert.True(Host.RunUntil(() => Level is { tutorial: true }, 3000), "no tutorial");
        float? touchedAt = null;
        Host.RunUntil(() =>
        {
            if (image.subAssetName == PictureBingoSet.TouchHand && Level is { } m)
            {
                var cell = Cells().First(c => c.Model.name == m.correctAnimal).View.Transform.Position;
                // Keeps the distance of the first frame that shows the touching hand and ignores
                // later ones, when the hand may be on its way back.
                touchedAt ??= Vector3.Distance(hand.Position, cell);
            }
            return Level is { tutorial: false };
        }, 3000);
        Assert.False(Level!.tutorial, "the tutorial never handed over");
        Assert.NotNull(touchedAt);
        Assert.True(touchedAt < 1f, $"the hand touched {touchedAt} away from the called cell");
        Assert.True(OutOfSight(), "the hand did not go back out of sight");
        // The hand's tap is a demonstration: no cell counts as found when the child takes over.
        Assert.DoesNotContain(Cells(), c => c.Model.correct);
    }

    [Fact]
    public void Two_rounds_are_won_by_lines_of_called_animals_and_each_scores_the_run_s_wrong_taps()
    {
        var host = Start(PictureBingoSet.Animals, 1, AnimalsBingoScenes.Main(PictureBingoSet.Animals, 1));
        // Round 1 (a 2 x 2 card): one wrong tap, then the called items until a line is found.
        Assert.True(Tap(right: false), string.Join(" | ", host.Heard) + " " + string.Join("\n", Errors));
        // The wrong tap is counted some time after the click, so the test waits for it before it
        // goes on to right answers.
        Assert.True(Host.RunUntil(() => Level!.fails == 1, 600));
        while (host.Scores.Count == 0)
        {
            Assert.True(Tap(right: true), "no call to answer: " + string.Join(" | ", host.Heard));
            Host.RunUntil(() => Level!.startingLevel, 60);
            Host.RunUntil(() => host.Scores.Count > 0 || !Level!.startingLevel, 3000);
        }
        // Round 2: no wrong tap, but the run's one still counts.
        while (host.Scores.Count == 1)
        {
            Assert.True(Tap(right: true), "no call to answer in round 2: " + string.Join(" | ", host.Heard) + $" starting {Level?.startingLevel} tutorial {Level?.tutorial} called '{Level?.correctAnimal}' cells {string.Join(",", Cells().Select(c => c.Model.name + (c.Model.correct ? "+" : "") + (c.Model.pressed ? "*" : "")))} round {Level?.currentRound}\n" + string.Join("\n", Lines.TakeLast(15)));
            Host.RunUntil(() => Level!.startingLevel, 60);
            Host.RunUntil(() => host.Scores.Count > 1 || !Level!.startingLevel, 3000);
        }
        Assert.True(Host.RunUntil(() => host.Destroyed, 3000), string.Join(" | ", host.Heard));
        // The single wrong tap of round 1 shows in both results: round 2 has none of its own and
        // still scores the same 10.
        Assert.Equal([(0, 10L), (1, 10L)], host.Scores.Select(s => (s.level, s.score)));
        Assert.Equal(["Level 0", "Level 1"], host.Scores.Select(s => "Level " + s.level));
        Assert.Contains("kickout 3", host.Heard);
        Assert.Empty(Errors);
    }
}
