/*
 * Runs the themed bingos through a fake host, using the start, tap and log helpers inherited from
 * PictureBingoRun. One theory plays a whole round for every set in BingoThemes.All and then
 * inspects the score, pictures, logs and errors. The other two tests look at motion particular to
 * one theme: the marine caller's two animation tracks and the windmill's rotation.
 */
using Engine;
using Games.AnimalsBingo.Scripts.Entities.Bristo;
using Games.Bingo;
using Games.Tests.AnimalsBingo;
using Infrastructure.Services;

namespace Games.Tests.Bingo;

public class BingoThemeTests : PictureBingoRun
{
    public static TheoryData<string> Themes()
    {
        var data = new TheoryData<string>();
        // Only the name is passed as test data; the test looks the set and its id up again, so
        // names must be unique for Single to succeed.
        foreach (var (set, _) in BingoThemes.All) data.Add(set.Name);
        return data;
    }

    [Theory]
    [MemberData(nameof(Themes))]
    public void Each_theme_plays_a_round_on_its_own_pictures_and_voices_without_the_magic_sound_or_round_logs(string name)
    {
        var (set, id) = BingoThemes.All.Single(t => t.Set.Name == name);
        var host = Start(set, id, BingoScenes.Main(set, id), rounds: 1);
        while (host.Scores.Count == 0)
        {
            Assert.True(Tap(right: true), "no call to answer: " + string.Join(" | ", host.Heard) + "\n" + string.Join("\n", Errors));
            // Waits for startingLevel to rise and then fall, so the next tap meets a new call and
            // not the one just answered.
            Host.RunUntil(() => Level!.startingLevel, 60);
            Host.RunUntil(() => host.Scores.Count > 0 || !Level!.startingLevel, 3000);
        }
        Assert.True(Host.RunUntil(() => host.Destroyed, 3000), string.Join(" | ", host.Heard));
        // 11 is the score of a run without wrong taps, and every tap here is a right one.
        Assert.Equal(11, host.Scores.Single().score);
        Assert.All(Level?.spritesAnimales ?? set.Items.ToArray(), key => Assert.Contains(key, set.Items));
        Assert.DoesNotContain(Lines, l => l.EndsWith("InitializeRound", StringComparison.Ordinal) || l.EndsWith("StartRound", StringComparison.Ordinal));
        Assert.DoesNotContain(Lines, l => l.Contains("animalsbingo_magic", StringComparison.Ordinal));
        Assert.Empty(Errors);
    }

    [Fact]
    public void The_marine_caller_floats_its_hair_on_track_1_while_track_0_plays_its_acts()
    {
        var set = BingoThemes.Marine;
        Start(set, 5, BingoScenes.Main(set, 5));
        // Looked up anew on each call and null at any missing link, so it can be polled before the
        // caller exists.
        var caller = () => GameObject.FindObjectOfType<Games.Bingo.MarineBingo.Scripts.Entities.Bristo.BristoView>()?._Model?.skeletonAnimationBristo?.AnimationState;
        Assert.True(Host.RunUntil(() => caller()?.GetCurrent(1)?.Name == "hair", 3000), "no hair on track 1");
        Assert.True(Host.RunUntil(() => Level is { startingLevel: false }, 3000));
        EventBus.RaiseEvent(new PlayAnimation { animation = "victory" });
        // One step lets the raised animation take track 0, while track 1 must keep its hair loop.
        Host.Step();
        Assert.Equal(("victory", "hair"), (caller()!.GetCurrent(0)!.Name, caller()!.GetCurrent(1)!.Name));
        Assert.True(Host.RunUntil(() => caller()!.GetCurrent(0)!.Name == "idle", 600));
        Assert.Equal("hair", caller()!.GetCurrent(1)!.Name);
    }

    [Fact]
    public void The_book_theme_s_windmill_turns_steadily()
    {
        var set = BingoThemes.Quijote;
        Start(set, 4, BingoScenes.Main(set, 4));
        var blade = () => GameObject.Find("WindmillBlade");
        Assert.True(Host.RunUntil(() => blade() is { } b && b.Transform.LocalEulerAngles.Z > 1, 600));
        var angles = new List<float>();
        for (var i = 0; i < 4; i++)
        {
            Host.StepSeconds(0.5);
            angles.Add(blade()!.Transform.LocalEulerAngles.Z);
        }
        // 120 degrees a second, wrapping at the end of each turn.
        Assert.All(angles.Zip(angles.Skip(1)), p => Assert.Equal(60f, (p.Second - p.First + 360f) % 360f, 1f));
    }
}
