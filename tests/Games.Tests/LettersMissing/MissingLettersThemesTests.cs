/*
 * Checks the word sets of the missing-letters game against its content file and its word rules.
 * The level table and the parsed bundles are loaded once into static fields that the tests share.
 * The member-data methods turn the table into one row per set, or per set and locale, so a set
 * added to the table is covered with no change here. Entry looks a key up through a bundle and its
 * parents, and Translate builds on it to give the text the word rules judge. Level choice is
 * checked on a small made-up table instead.
 */
using TestSupport;
using System.Numerics;
using System.Text.Json;
using Games.LettersMissing;
using Games.LettersMissing.Scripts.StateManager;

namespace Games.Tests.LettersMissing;

/// <summary>The word sets as shipped: each level leaves enough words in every locale, and each set can show and say its words.</summary>
public class MissingLettersThemesTests
{
    /// <summary>
    /// A locale added here widens both the level check and the upper-case check. The order matters
    /// to neither, since en_US is named outright as the fallback.
    /// </summary>
    private static readonly string[] Locales = ["en_US", "es_ES", "pt_BR", "id_ID"];

    private static readonly LettersMissingTable Table = LettersMissingTable.Shipped();

    /// <summary>
    /// Static fields initialise in the order they are written, and a missing file or an absent
    /// "bundles" property would fail every test of the class at once, not just one.
    /// </summary>
    private static readonly JsonElement Bundles = JsonDocument.Parse(File.ReadAllText(Path.Combine(Repository.Root, "games/LettersMissing/Content/content.json")))
        .RootElement.GetProperty("bundles");

    public static TheoryData<string, string> SetsAndLocales()
    {
        var data = new TheoryData<string, string>();
        foreach (var theme in Table.themes)
            foreach (var locale in Locales) data.Add(theme.game, locale);
        return data;
    }

    public static TheoryData<string> Sets()
    {
        var data = new TheoryData<string>();
        foreach (var theme in Table.themes) data.Add(theme.game);
        return data;
    }

    /// <summary>A bundle's entry of one section, its own or the one it extends; null when neither has it.</summary>
    private static JsonElement? Entry(string bundle, string section, string key)
    {
        // The bundle itself must exist, since GetProperty throws on an unknown name. Its own entry
        // wins over an inherited one, and the search climbs the "extends" chain until a bundle has
        // the key or names no parent.
        var b = Bundles.GetProperty(bundle);
        if (b.TryGetProperty(section, out var entries) && entries.TryGetProperty(key, out var entry)) return entry;
        return b.TryGetProperty("extends", out var parent) ? Entry(parent.GetString()!, section, key) : null;
    }

    /// <summary>The text a locale file holds for a key: the locale's own, else the en_US one, as the builder writes it.</summary>
    private static string Translate(string bundle, string key, string locale) => Entry(bundle, "locale", key) is { } texts
        ? (texts.TryGetProperty(locale, out var own) ? own : texts.GetProperty("en_US")).GetString()!
        : MissingLettersRules.NotFound;

    // The last-three rule needs a fourth word to choose; a word that fits is letters only.
    [Theory]
    [MemberData(nameof(SetsAndLocales))]
    public void Every_level_leaves_at_least_four_words_of_letters_only_in_every_locale(string game, string locale)
    {
        var theme = Table.Theme(game);
        var levels = Table.LevelsOf(theme);
        Assert.True(levels.Count >= 10, game + " has " + levels.Count + " levels");
        for (var i = 0; i < levels.Count; i++)
        {
            // PossibleWords gets the translation as a function, so its choice depends on the
            // locale: the same level can keep a word in en_US and drop it in id_ID.
            var fit = MissingLettersRules.PossibleWords(theme.words, levels[i], locale, k => Translate(game, k, locale));
            Assert.True(fit.Count >= 4, game + " " + locale + " level " + i + ": " + string.Join(", ", fit.Select(w => w.key)));
            // Every gap needs a tile to fill it, so a level with 3 gaps must offer at least 3
            // letters.
            Assert.True(levels[i].gaps <= levels[i].hudLetters, game + " level " + i + " has more gaps than tiles");
            // A hyphen could become a gap, and no tile shows one.
            Assert.All(fit, w => Assert.True(Translate(game, w.key, locale).All(char.IsLetter), game + " " + locale + ": \"" + Translate(game, w.key, locale) + "\" fits level " + i));
        }
    }

    [Theory]
    [MemberData(nameof(Sets))]
    public void Every_word_has_its_picture_its_voice_and_its_upper_case_text_and_no_letter_voice_has_an_accent(string game)
    {
        var theme = Table.Theme(game);
        Assert.True(Bundles.TryGetProperty(game, out _), "no bundle " + game);
        Assert.NotEmpty(theme.words);
        // Word keys double as voice and locale keys, so a repeated key would make two words share
        // one text and one voice.
        Assert.Equal(theme.words.Count, theme.words.Select(w => w.key).Distinct().Count());
        foreach (var word in theme.words)
        {
            Assert.True(Entry(game, "pictures", word.sprite) is not null, game + ": no picture " + word.sprite);
            Assert.True(Entry(game, "voices", word.key) is not null, game + ": no voice " + word.key);
            foreach (var locale in Locales)
            {
                var text = Translate(game, word.key, locale);
                // Upper-casing a text that is already upper case changes nothing, so equality
                // proves there is no lower-case letter in it.
                Assert.Equal(text.ToUpperInvariant(), text);
            }
        }
        var voices = LettersMissingTable.VoiceKeys(theme);
        Assert.All(voices, k => Assert.True(Entry(game, "voices", k) is not null, game + ": no voice " + k));
        Assert.All(theme.words, w => Assert.Contains(w.key, voices));
        // Only the first character goes in, and the whole key must come back. That holds only
        // while each key is a single character that the rule leaves as it is.
        Assert.All(MissingKeys.Letters, l => Assert.Equal(l, MissingLettersRules.LetterVoiceKey(l[0])));
        Assert.All(LettersMissingTable.EffectKeys(), k => Assert.True(Entry(game, "effects", k) is not null, game + ": no effect " + k));
    }

    [Fact]
    public void A_set_with_levels_of_its_own_plays_them_and_one_without_plays_the_shared_ones()
    {
        // The two level lists differ in content and in identity, and Same compares references, so
        // a copied or merged list would fail as well.
        var own = new LevelWriteMissingLettersSO { wordLenghtRange = new Vector2(5, 6) };
        var table = new LettersMissingTable
        {
            levels = [new LevelWriteMissingLettersSO { wordLenghtRange = new Vector2(3, 4) }],
            themes = [new MissingLettersTheme { game = "A" }, new MissingLettersTheme { game = "B", levels = [own] }],
        };
        Assert.Same(table.levels, table.LevelsOf(table.Theme("A")));
        Assert.Same(own, Assert.Single(table.LevelsOf(table.Theme("B"))));
        // An unknown set name must throw, not fall back to some other set.
        Assert.Throws<KeyNotFoundException>(() => table.Theme("C"));
    }

    [Theory]
    // The animals say their words before the letters, the themes after; both hold the same other keys.
    [InlineData("LettersMissing", true)]
    [InlineData("LettersMissingFood", false)]
    [InlineData("LettersMissingSports", false)]
    public void The_animals_register_their_words_before_the_letters_and_the_themes_after(string game, bool wordsFirst)
    {
        var theme = Table.Theme(game);
        var voices = LettersMissingTable.VoiceKeys(theme);
        Assert.Equal(wordsFirst, voices.IndexOf(theme.words[0].key) < voices.IndexOf("a"));
        // Taking the set's own words out leaves the shared keys in their registered order, so one
        // exact comparison covers cheers, letters and tutorial, whichever side the words stood on.
        var rest = voices.Where(k => theme.words.All(w => w.key != k)).ToList();
        Assert.Equal([.. MissingKeys.Cheers, .. MissingKeys.Letters, MissingKeys.Tutorial], rest);
        Assert.Equal(voices.Count, voices.Distinct().Count());
    }

}
