/*
 * Checks the game's rules as direct calls on static methods and small models, without stepping a
 * host. The inputs are levels built by a helper, seeded random sources, JSON strings and the
 * game's own table. The one shared state changed here is the Kickout clock, which its test puts
 * back in a finally block.
 */
using System.Numerics;
using Engine;
using Games.LettersSkyMap;
using Games.Tests.Infrastructure;
using Infrastructure.Services;

namespace Games.Tests.LettersSkyMap;

/// <summary>The round's score and end, the choice and placement of constellations, the voices' keys and the sky table.</summary>
[Collection(TestSupport.SharedStatics.Collection)]
public class SkyRulesTests
{
    /// <summary>
    /// The names T0, T1 and so on mark the ordinary list and Ñ0, Ñ1 the other, so a failed choice
    /// shows which list it came from.
    /// </summary>
    private static SkyLevel Level(float ten, float five, int templates = 0, bool ñ = false, int ñTemplates = 0) => new()
    {
        timeTo10Points = ten,
        timeTo5Points = five,
        isÑ = ñ,
        constellationObjects = Enumerable.Range(0, templates).Select(i => new ObjectTemplate("T" + i, _ => new GameObject("T" + i))).ToList(),
        ñConstellations = Enumerable.Range(0, ñTemplates).Select(i => new ObjectTemplate("Ñ" + i, _ => new GameObject("Ñ" + i))).ToList(),
    };

    /// <summary>
    /// Both limits are inclusive: with 12 and 24, exactly 12 seconds still earns 10 and exactly 24
    /// still earns 5. NaN compares false with everything, so it must end in the zero case.
    /// </summary>
    [Theory]
    [InlineData(0f, 10)]
    [InlineData(12f, 10)]
    [InlineData(12.01f, 5)]
    [InlineData(24f, 5)]
    [InlineData(24.01f, 0)]
    [InlineData(float.NaN, 0)]
    public void The_score_counts_the_limits_themselves(float seconds, int score) =>
        Assert.Equal(score, SkyRules.Score(seconds, Level(12, 24)));

    /// <summary>
    /// Below the cap the need equals what was placed, so a sky of one can still be finished; six
    /// placed need only four.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(3, 3)]
    [InlineData(6, 4)]
    public void A_round_needs_as_many_completions_as_constellations_placed_four_at_most(int placed, int needed) =>
        Assert.Equal(needed, SkyRules.CompletionsNeeded(placed));

    [Fact]
    public void The_play_timer_sums_its_intervals_on_the_injected_clock_and_a_restart_drops_the_running_part()
    {
        var now = new DateTime(2026, 1, 1, 10, 0, 0, DateTimeKind.Utc);
        // The clock is a static delegate, so the old one is kept and restored even when an
        // assertion fails.
        var saved = Kickout.UtcNow;
        Kickout.UtcNow = () => now;
        try
        {
            var timer = new PlayTimer();
            // Stopping a timer that was never started must add nothing.
            timer.Stop();
            Assert.Equal(0, timer.TotalSeconds);
            timer.Start();
            now = now.AddSeconds(5);
            timer.Stop();
            now = now.AddSeconds(100);
            timer.Start();
            now = now.AddSeconds(3);
            // Starting again while running drops the 3 seconds since the previous start. The total
            // is 5 from the first interval plus 2 after this restart, so 7; the 100 seconds spent
            // stopped do not count.
            timer.Start();
            now = now.AddSeconds(2);
            timer.Stop();
            // The second stop finds no running interval, so the last 2 seconds are not added
            // twice.
            timer.Stop();
            Assert.Equal(7, timer.TotalSeconds, 3);
            timer.Reset();
            Assert.Equal(0, timer.TotalSeconds);
        }
        finally { Kickout.UtcNow = saved; }
    }

    /// <summary>
    /// The cap of four holds for ordinary levels only. A ñ level places its whole list: all 5 of
    /// its own in es_ES, or all 6 ordinary ones in en_US, where its own list is passed over.
    /// </summary>
    [Theory]
    [InlineData(6, false, 0, "en_US", 4)]
    [InlineData(4, false, 0, "en_US", 4)]
    [InlineData(2, false, 0, "es_ES", 2)]
    [InlineData(2, true, 5, "es_ES", 5)]
    [InlineData(6, true, 1, "en_US", 6)]
    public void The_builder_places_four_at_most_but_all_of_a_ñ_level_in_its_language(int templates, bool ñ, int ñTemplates, string locale, int placed)
    {
        var level = Level(1, 2, templates, ñ, ñTemplates);
        var chosen = MapBuilderController.Choose(level, locale, new EngineRandom(3));
        Assert.Equal(placed, chosen.Count);
        // The choice may not repeat a template, which a plain random pick per slot could do.
        Assert.Equal(chosen.Count, chosen.Distinct().Count());
        var source = ñ && locale == "es_ES" ? level.ñConstellations : level.constellationObjects;
        Assert.All(chosen, c => Assert.Contains(c, source));
        // A short list keeps its order.
        if (templates <= 4 || ñ) Assert.Equal(source.Take(placed), chosen);
    }

    /// <summary>
    /// Depth is ignored: the first pair is 18 apart on z but 0 on x and y, so it is too close. The
    /// limit itself passes: 6.9 fails against 7 and 7 succeeds.
    /// </summary>
    [Fact]
    public void Constellations_are_apart_on_x_and_y_whatever_their_depth()
    {
        Assert.False(MapBuilderController.FarEnough(new Vector3(1, 2, 9), [new Vector3(1, 2, -9)], 7));
        Assert.False(MapBuilderController.FarEnough(new Vector3(6.9f, 0, 0), [Vector3.Zero], 7));
        Assert.True(MapBuilderController.FarEnough(new Vector3(7, 0, 5), [Vector3.Zero], 7));
    }

    /// <summary>
    /// Only the first underscore splits, so a later one stays in the name. Without an underscore
    /// the whole name is kept, and the clone suffix is dropped in each case.
    /// </summary>
    [Theory]
    [InlineData("Words_apple(Clone)", "apple")]
    [InlineData("Letter_a_b(Clone)", "a_b")]
    [InlineData("moon(Clone)", "moon")]
    public void A_constellation_is_named_after_what_follows_the_first_underscore(string objectName, string name) =>
        Assert.Equal(name, SkyTable.NameOf(objectName));

    /// <summary>
    /// Names of one or two characters use their first letter plus its case, so "ab" speaks as "a".
    /// From three characters on, as with "owl", the name itself is the key.
    /// </summary>
    [Theory]
    [InlineData("a", "a_lowercase")]
    [InlineData("A", "a_uppercase")]
    [InlineData("ab", "a_lowercase")]
    [InlineData("ñ", "ñ_lowercase")]
    [InlineData("owl", "owl")]
    public void A_short_name_speaks_its_first_letter_with_its_case_and_a_word_its_own_voice(string name, string key) =>
        Assert.Equal(key, AudioManagerController.WordKey(name));

    [Fact]
    public void Two_cheers_in_a_row_always_differ_and_the_first_may_be_any()
    {
        var model = new AudioManagerModel();
        var random = new EngineRandom(9);
        // One model is passed to all 200 draws, because a random source alone could not rule out
        // the same cheer twice running.
        var cheers = Enumerable.Range(0, 200).Select(_ => AudioManagerController.GetRandomCheers(model, random)).ToList();
        Assert.All(cheers.Zip(cheers.Skip(1)), p => Assert.NotEqual(p.First, p.Second));
        Assert.Equal(["cheer_1", "cheer_2", "cheer_3", "cheer_4"], cheers.Distinct().Order());
    }

    [Fact]
    public void The_guide_holds_every_star_and_steps_no_longer_than_its_spacing()
    {
        var stars = new List<Vector3> { Vector3.Zero, new(1, 0, 0), new(1, 0.5f, 0) };
        var points = LettersSkyMapScenes.GuidePoints(stars, 0.2f);
        Assert.All(stars, s => Assert.Contains(s, points));
        Assert.Equal(stars[0], points[0]);
        Assert.Equal(stars[^1], points[^1]);
        // The lower bound catches a corner star added twice, once as the end of one leg and once
        // as the start of the next, which would give a distance of 0. The upper bound leaves a
        // little room for float rounding.
        Assert.All(points.Zip(points.Skip(1)), p => Assert.InRange(Vector3.Distance(p.First, p.Second), 0.01f, 0.2001f));
        // A lone star has no leg to divide and comes back as a single point.
        Assert.Equal([new Vector3(2, 3, 0)], LettersSkyMapScenes.GuidePoints([new Vector3(2, 3, 0)], 0.2f));
    }

    [Fact]
    public void The_sky_table_has_a_level_per_letter_and_no_voice_key_inside_another()
    {
        var table = LettersSkyMapScenes.Table;
        Assert.Equal(27, table.levels.Length);
        Assert.Equal(47, table.words.Length);
        Assert.Single(table.levels, l => l.isÑ);
        // A voice is waited for by name: one key inside another would end the wait on the wrong clip.
        var keys = PreloadStateController.Voices(table).Distinct().ToList();
        // The check binds only when the contained key is a word of the table: such a word may not
        // occur inside any other key, while a letter's key is not held to this.
        Assert.All(keys, a => Assert.DoesNotContain(keys, b => b != a && b.Contains(a, StringComparison.Ordinal) && table.words.Any(w => w.word == a)));
        Assert.All(PreloadStateController.Letters, l => Assert.True(table.letters.ContainsKey(l.ToString()), "no strokes for " + l));
    }

    /// <summary>
    /// The cases in turn: no levels at all, a constellation whose letter has no strokes, a
    /// ten-point limit of 3 above the five-point limit of 2, and a letter with an empty stroke
    /// list.
    /// </summary>
    [Theory]
    [InlineData("{\"levels\":[]}")]
    [InlineData("{\"letters\":{\"a\":[[[0,0]]]},\"levels\":[{\"constellations\":[\"Letter_b\"],\"timeTo10Points\":1,\"timeTo5Points\":2}]}")]
    [InlineData("{\"letters\":{\"a\":[[[0,0]]]},\"levels\":[{\"constellations\":[\"Letter_a\"],\"timeTo10Points\":3,\"timeTo5Points\":2}]}")]
    [InlineData("{\"letters\":{\"a\":[]},\"levels\":[{\"constellations\":[\"Letter_a\"],\"timeTo10Points\":1,\"timeTo5Points\":2}]}")]
    public void A_table_that_leaves_a_round_with_nothing_to_trace_is_refused(string json) =>
        Assert.Throws<InvalidDataException>(() => SkyTable.Parse(json));
}
