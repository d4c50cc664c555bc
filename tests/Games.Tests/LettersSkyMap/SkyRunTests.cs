/*
 * Plays complete rounds through the helpers of SkyRunTest and checks what the fake host receives:
 * one score per round, with its level. Each test starts the game at a chosen level, plays, then
 * waits for the score count to rise.
 */
using Games.LettersSkyMap;

namespace Games.Tests.LettersSkyMap;

public class SkyRunTests : SkyRunTest
{
    [Fact]
    public void Two_rounds_are_played_each_scored_at_its_level_and_each_on_its_own_play_time()
    {
        var host = Start(initialLevel: 0);
        PlayRound();
        Assert.True(Host.RunUntil(() => host.Scores.Count == 1, 6000), string.Join(" | ", host.Heard));
        Assert.Equal(0, host.Scores[0].level);
        // Ten points means the measured play time stayed within the level's first limit.
        Assert.Equal(10, host.Scores[0].score);

        // The second round places the next level's constellations; its clock starts from nothing.
        Assert.True(Host.RunUntil(() => Round is { TotalLevelTime: 0, CntLevel: not null } && Constellations().Count == 4 && Guide is { CanPressTelescope: true }, 6000));
        Assert.Equal(4, Round!.TotalConstellations);
        PlayRound();
        Assert.True(Host.RunUntil(() => host.Scores.Count == 2, 6000), string.Join(" | ", host.Heard));
        Assert.Equal(1, host.Scores[1].level);
        Assert.Equal(10, host.Scores[1].score);
        Assert.Empty(Errors);
    }

    /// <summary>
    /// Index 14 is the ñ level. In es_ES it places the single "ñ"; in en_US it falls back to its
    /// ordinary list, "n" and "notebook", compared in ID order.
    /// </summary>
    [Theory]
    [InlineData("es_ES", "ñ")]
    [InlineData("en_US", "n|notebook")]
    public void The_ñ_level_places_its_own_constellations_in_Spanish_and_ends_when_they_are_traced(string locale, string names)
    {
        var host = Start(initialLevel: 14, locale: locale);
        Assert.True(Host.RunUntil(() => Constellations().Count > 0 && Guide is { CanPressTelescope: true }, 6000));
        Assert.Equal(names.Split('|'), Constellations().Select(c => c.model!.ConstellationName));
        // The round's own total must match what was really placed, or it would wait for
        // completions that cannot come.
        Assert.Equal(Constellations().Count, Round!.TotalConstellations);
        PlayRound();
        Assert.True(Host.RunUntil(() => host.Scores.Count == 1, 6000), string.Join(" | ", host.Heard));
        Assert.Equal(14, host.Scores[0].level);
    }
}
