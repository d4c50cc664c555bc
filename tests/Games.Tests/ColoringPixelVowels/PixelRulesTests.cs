/*
 * Checks the pixel colouring game's rules and data without running it. The first tests give
 * letters and colours to PixelRules; the later ones load the picture table, feed broken tables to
 * its parser, and compare the table and voice lists with content.json. The table, the letter sets
 * and the content file depend on each other, so a new picture or voice has to be entered in each
 * place that names it.
 */
using TestSupport;
using System.Text.Json;
using Engine;
using Games.ColoringPixelVowels;
using Games.ColoringPixelVowels.Scripts.States;

namespace Games.Tests.ColoringPixelVowels;

public class PixelRulesTests
{
    [Theory]
    [InlineData("a", "a_lowercase")]
    [InlineData("A", "a_uppercase")]
    [InlineData("E", "e_uppercase")]
    [InlineData("u", "u_lowercase")]
    public void A_letter_is_voiced_by_its_case(string letter, string key) => Assert.Equal(key, PixelRules.LetterVoice(letter));

    /// <summary>
    /// The limit falls at a mean of 0.4845: 0.48 / 255 is about 0.00188 and gives white, 0.5 / 255
    /// is about 0.00196 and gives black. The row 0.9, 0.1, 0.1 also has a mean of 0.5, so it gets
    /// black.
    /// </summary>
    [Theory]
    // (max + min) / 2 of the channels over 255 against 0.0019: only the darkest colours get white letters.
    [InlineData(0f, 0f, 0f, true)]
    [InlineData(0.48f, 0.48f, 0.48f, true)]
    [InlineData(0.5f, 0.5f, 0.5f, false)]
    [InlineData(0.9f, 0.1f, 0.1f, false)]
    [InlineData(1f, 1f, 1f, false)]
    public void Letters_are_white_only_on_the_darkest_colours(float r, float g, float b, bool white) =>
        Assert.Equal(white ? Color.White : Color.Black, PixelRules.LetterColor(new Color(r, g, b)));

    [Fact]
    public void Colours_are_equal_within_the_engine_tolerance_and_a_cell_takes_the_letter_of_the_first_match()
    {
        var red = new Color(1, 0, 0);
        Assert.True(PixelRules.SameColor(red, new Color(1, 0.000001f, 0)));
        Assert.False(PixelRules.SameColor(red, new Color(1, 0.001f, 0)));
        // Red stands at indexes 1 and 2, so the answer shows which match wins: "E" from index 1,
        // not "i" from index 2.
        Color[] palette = [new Color(0, 0, 1), red, red];
        string[] letters = ["a", "E", "i"];
        // A cell's image is see-through while it waits: its colour is compared opaque.
        Assert.Equal("E", PixelRules.LetterForColor(red.WithAlpha(0), palette, letters));
        Assert.Equal("", PixelRules.LetterForColor(Color.Green, palette, letters));
        // A palette longer than its letter set gives no letter past the set.
        Assert.Equal("", PixelRules.LetterForColor(new Color(0, 0, 1), palette, []));
    }

    [Fact]
    public void The_table_holds_the_sixteen_pictures_each_paintable_with_every_letter_set()
    {
        var table = PixelPictureTable.Load();
        // Both lists are sorted, so the order in the table is free, but a missing, extra or
        // repeated word fails.
        Assert.Equal(PreloadStateController.Words.OrderBy(w => w), table.pictures.Select(p => p.word).OrderBy(w => w));
        Assert.True(table.letterSets.Length >= 10);
        Assert.All(table.letterSets.SelectMany(s => s), l => Assert.Contains(l, new[] { "a", "e", "i", "o", "u", "A", "E", "I", "O", "U" }));
        foreach (var p in table.pictures)
        {
            // The upper bound is the number of palette entries on screen; a colour beyond it would
            // have no button to select it.
            Assert.InRange(p.colors.Length, 1, PixelLayout.PaletteEntries);
            // Every colour of the palette is used, so every palette entry has something to paint.
            for (var i = 0; i < p.colors.Length; i++) Assert.Contains(p.rows, r => r.Contains((char)('0' + i)));
        }
    }

    /// <summary>
    /// Each table breaks one rule: two colours but a letter set of one, a cell with index 2 where
    /// only index 0 exists, a colour that cannot be parsed, and an empty list of backgrounds.
    /// </summary>
    [Theory]
    [InlineData("{\"backgrounds\":[\"b\"],\"letterSets\":[[\"a\"]],\"pictures\":[{\"word\":\"x\",\"colors\":[\"#FF0000\",\"#00FF00\"],\"rows\":[\"01\"]}]}")]
    [InlineData("{\"backgrounds\":[\"b\"],\"letterSets\":[[\"a\",\"e\"]],\"pictures\":[{\"word\":\"x\",\"colors\":[\"#FF0000\"],\"rows\":[\"02\"]}]}")]
    [InlineData("{\"backgrounds\":[\"b\"],\"letterSets\":[[\"a\"]],\"pictures\":[{\"word\":\"x\",\"colors\":[\"red-ish\"],\"rows\":[\"0\"]}]}")]
    [InlineData("{\"backgrounds\":[],\"letterSets\":[[\"a\"]],\"pictures\":[{\"word\":\"x\",\"colors\":[\"#FF0000\"],\"rows\":[\"0\"]}]}")]
    public void A_table_that_would_leave_cells_unpaintable_is_refused(string json) =>
        Assert.Throws<InvalidDataException>(() => PixelPictureTable.Parse(json));

    /// <summary>
    /// Reads the content description, not a built bundle, so a missing entry shows up before
    /// anything is built.
    /// </summary>
    [Fact]
    public void The_content_names_every_sprite_and_every_voice_in_four_locales()
    {
        var path = Path.Combine(Repository.Root, "games", "ColoringPixelVowels", "Content", "content.json");
        using var doc = JsonDocument.Parse(File.ReadAllText(path));
        var bundle = doc.RootElement.GetProperty("bundles").GetProperty(ColoringPixelVowelsScenes.GameName);
        var sheets = bundle.GetProperty("sheets");
        var table = PixelPictureTable.Load();
        foreach (var p in table.pictures)
            Assert.True(sheets.GetProperty(ColoringPixelVowelsScenes.CardsTexture).TryGetProperty("ficha_" + p.word, out _), p.word);
        foreach (var b in table.backgrounds)
            Assert.True(sheets.GetProperty(ColoringPixelVowelsScenes.BackgroundsTexture).TryGetProperty(b, out _), b);
        foreach (var ui in new[] { "border_default", "border_paint", "star", "hand" })
            Assert.True(sheets.GetProperty(ColoringPixelVowelsScenes.UiTexture).TryGetProperty(ui, out _), ui);
        var effects = bundle.GetProperty("effects");
        Assert.All(PreloadStateController.Effects, e => Assert.True(effects.TryGetProperty(e, out _), e));
        var voices = bundle.GetProperty("voices");
        // A missing voice or locale already throws in GetProperty; the assertion is for an entry
        // whose text is blank.
        foreach (var key in PreloadStateController.Voices())
            foreach (var locale in new[] { "es_ES", "en_US", "pt_BR", "id_ID" })
                Assert.False(string.IsNullOrWhiteSpace(voices.GetProperty(key).GetProperty(locale).GetString()), key + " " + locale);
    }

}
