/*
 * Loads the bundled font and looks up each character of the app's JSON texts in it. The texts are
 * read from the source tree, not from the build output, so the test has to run from a folder below
 * the solution file.
 */
using System.Text.Json;
using Engine.Graphics;

namespace App.Tests;

/// <summary>The font that comes with the build, for a machine without fonts: it must draw every text the app has.</summary>
public class BundledFontTests
{
    [Fact]
    public void The_bundled_font_draws_every_character_of_the_string_tables_and_the_games_content()
    {
        Assert.True(File.Exists(SystemFonts.Bundled), $"{SystemFonts.Bundled} is not beside the program");
        // Last among the candidates, so that a font of the machine is preferred and this one is
        // the fallback.
        Assert.Equal(SystemFonts.Bundled, SystemFonts.Candidates[^1]);
        var font = new FontAsset("bundled", File.ReadAllBytes(SystemFonts.Bundled), SystemFonts.Bundled);
        Assert.NotNull(SystemFonts.FindStyle(SystemFonts.Bundled, bold: true, italic: false));

        // Climbs from the output folder until the solution file is found; root ends as null if
        // there is none.
        var root = new DirectoryInfo(AppContext.BaseDirectory);
        while (root is not null && !File.Exists(Path.Combine(root.FullName, "LearningApp.slnx"))) root = root.Parent;
        Assert.NotNull(root);
        var files = Directory.GetFiles(Path.Combine(root.FullName, "app", "Resources", "Localization"), "*.json")
            .Concat(Directory.GetDirectories(Path.Combine(root.FullName, "games"))
                .Select(g => Path.Combine(g, "Content"))
                .Where(Directory.Exists)
                .SelectMany(c => Directory.GetFiles(c, "*.json", SearchOption.AllDirectories)))
            .ToList();
        Assert.True(files.Count > 4, "no texts found");

        // Grouped by character, so each missing one is reported once, with the first file that
        // uses it.
        var missing = files
            .SelectMany(f => Strings(JsonDocument.Parse(File.ReadAllText(f)).RootElement).SelectMany(font.MissingIn).Select(c => (c, f)))
            .GroupBy(m => m.c)
            .Select(g => $"{FontAsset.Describe(g.Key)} in {Path.GetFileName(g.First().f)}")
            .ToList();
        Assert.Empty(missing);
    }

    /// <summary>
    /// Walks values only; property names are not collected, and numbers, booleans and nulls give
    /// nothing.
    /// </summary>
    private static IEnumerable<string> Strings(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.String => [e.GetString()!],
        JsonValueKind.Object => e.EnumerateObject().SelectMany(p => Strings(p.Value)),
        JsonValueKind.Array => e.EnumerateArray().SelectMany(Strings),
        _ => [],
    };
}
