/*
 * Guards the app's shared look in two ways. A text scan reads C# sources under given folders and
 * reports the lines that write a colour out, leaving the theme's own folder aside; the scan is
 * itself tried on a throwaway folder, so a pattern that stopped matching would be noticed. The
 * other tests compare the theme's values with the seed content, or build UiKit pieces on a canvas
 * in a FlowWorld and compare those with the theme.
 */
using System.Numerics;
using System.Text.RegularExpressions;
using App.Tests.Areas.Room;
using App.Tests.Flow;
using Engine;
using Engine.Animation;
using Engine.UI;
using HUD.Shared;
using TestSupport;

namespace App.Tests.Shared.Theming;

[Collection(SharedStatics.Collection)]
public partial class ThemeTests
{
    // A colour written out: a constructor, bytes, a hex string, or a target-typed value of three or four unit floats.
    [GeneratedRegex(@"new\s+Color(32)?\s*\(\s*[0-9.]|Color\.FromBytes\s*\(|TryParseHtml\s*\(\s*""|""#[0-9A-Fa-f]{6}|new\s*\(\s*(?:[01]?\.[0-9]+f|[01]f)\s*,\s*(?:[01]?\.[0-9]+f|[01]f)\s*,\s*(?:[01]?\.[0-9]+f|[01]f)")]
    private static partial Regex ColourLiteral();

    /// <summary>
    /// Climbs from the test binaries' folder until a folder holds LearningApp.slnx, so the tests
    /// must run from inside the checkout. Parent is null at the top of the drive, which ends the
    /// loop and leads to the exception.
    /// </summary>
    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "LearningApp.slnx"))) return dir.FullName;
        throw new InvalidOperationException("The repository root is not above the test's folder.");
    }

    /// <summary>Every line of the app's builders and views that writes a colour out, outside the theme.</summary>
    public static IEnumerable<string> ColourLiterals(string root, IEnumerable<string> folders) =>
        from folder in folders
        from file in Directory.EnumerateFiles(Path.Combine(root, folder), "*.cs", SearchOption.AllDirectories)
        let relative = Path.GetRelativePath(root, file).Replace('\\', '/')
        where !relative.StartsWith("app/ui/Theme/", StringComparison.Ordinal)
        from line in File.ReadLines(file).Select((text, i) => (text, i))
        where ColourLiteral().IsMatch(line.text)
        select $"{relative}:{line.i + 1}: {line.text.Trim()}";

    [Fact]
    public void No_builder_or_view_of_the_app_writes_a_colour_of_its_own()
    {
        // The query is lazy; ToList runs it once, so the count and the failure message come from
        // the same reading of the files.
        var found = ColourLiterals(RepositoryRoot(), ["app/Scenes", "app/ui", "app/areas"]).ToList();

        Assert.True(found.Count == 0, "Colours outside the theme:\n" + string.Join('\n', found));
    }

    [Theory]
    [InlineData("var c = new Color(0.2f, 0.3f, 0.4f, 1f);")]
    [InlineData("Color32 c = new Color32(132, 116, 166, 255);")]
    [InlineData("static readonly Color[] Tabs = [new(0.91f, 0.36f, 0.42f, 1f)];")]
    [InlineData("var c = Color.FromBytes(1, 2, 3);")]
    [InlineData("const string Wrong = \"#FF0000\";")]
    public void The_scan_finds_each_way_of_writing_a_colour(string line)
    {
        var root = Directory.CreateTempSubdirectory("theme-scan").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(root, "app/ui/Theme"));
            Directory.CreateDirectory(Path.Combine(root, "app/Scenes"));
            // The size on the first line has two whole numbers and must not match. The colour on
            // the second line must, which is why the hit is expected at A.cs:2.
            File.WriteAllText(Path.Combine(root, "app/Scenes/A.cs"), "rect.SizeDelta = new(200, 200);\n" + line);
            // The same colour inside the theme's folder has to be left out although app/ui is
            // scanned; otherwise Assert.Single would see two hits.
            File.WriteAllText(Path.Combine(root, "app/ui/Theme/T.cs"), line);

            var found = Assert.Single(ColourLiterals(root, ["app/Scenes", "app/ui"]));
            Assert.StartsWith("app/Scenes/A.cs:2:", found);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void The_category_colours_are_the_catalogues()
    {
        var categories = SeedContent.Categories();

        // Compares the order as well as the names: the fallback for an unknown category picks by
        // place in this list.
        Assert.Equal(categories.Select(c => c.name), Theme.Categories.All.Select(c => c.Name));
        foreach (var category in categories)
        {
            // Single throws when a name is missing from the theme or listed twice.
            var (_, main, light) = Theme.Categories.All.Single(c => c.Name == category.name);
            // The catalogue holds its colours as text, so they are parsed before being compared
            // with the theme's Color values.
            Assert.True(Color.TryParseHtml(category.color, out var expectedMain));
            Assert.True(Color.TryParseHtml(category.colorSecondary, out var expectedLight));
            Assert.Equal(expectedMain, main);
            Assert.Equal(expectedLight, light);
            Assert.Equal(main, Theme.Categories.Main(category.name));
        }

        // An unknown category still gets a colour of the list, by its place.
        Assert.Equal(Theme.Categories.All[1].Main, Theme.Categories.Main("unknown", Theme.Categories.All.Count + 1));
    }

    [Fact]
    public void A_childs_round_button_is_at_least_the_minimum_touch_target()
    {
        // A floor of 120 for the minimum itself comes first; without it, lowering MinTouchTarget
        // would let a smaller button pass the next check.
        Assert.True(Theme.MinTouchTarget.X >= 120 && Theme.MinTouchTarget.Y >= 120);
        Assert.True(Theme.Buttons.RoundIcon.Size.X >= Theme.MinTouchTarget.X && Theme.Buttons.RoundIcon.Size.Y >= Theme.MinTouchTarget.Y);
        using var world = new FlowWorld();
        var canvas = Canvas.Create("Kit");

        var button = UiKit.RoundIconButton(canvas.Transform, "Play", Vector2.Zero, FormShapes.Disc(Theme.Palette.Ink));

        // Ties the built button to the style whose size was checked above.
        Assert.Equal(Theme.Buttons.RoundIcon.Size, button.Rect().SizeDelta);
        Assert.NotNull(button.Transform.Find(UiKit.IconName));
    }

    [Fact]
    public void A_labelled_button_takes_its_fill_label_and_corners_from_its_style()
    {
        using var world = new FlowWorld();
        var canvas = Canvas.Create("Kit");

        var (button, label) = UiKit.LabelledButton(canvas.Transform, "Next", "onboarding.button.next", new Vector2(0, -300), Theme.Buttons.Quiet);

        // The expected values are read from the style, so restyling Quiet needs no edit here; a
        // LabelledButton that ignores part of its style fails.
        var image = button.GetComponent<Image>()!;
        Assert.Equal(Theme.Buttons.Quiet.Fill, image.Color);
        Assert.Equal(Theme.Buttons.Quiet.Radius, image.CornerRadius);
        Assert.Equal(Theme.Buttons.Quiet.Ink, label.Color);
        Assert.Equal(Theme.Buttons.Quiet.FontSize, label.FontSize);
        Assert.Equal("onboarding.button.next", LocalizedLabel.KeyOf(label));
        Assert.Equal(Theme.Buttons.Quiet.Size, button.Rect().SizeDelta);
        Assert.Equal(new Vector2(0, -300), button.Rect().AnchoredPosition);
    }

    [Fact]
    public void A_popup_sits_over_its_dimming_layer_and_a_loading_cover_starts_hidden()
    {
        using var world = new FlowWorld();
        var canvas = Canvas.Create("Kit");

        var (layer, panel) = UiKit.Popup(canvas.Transform, "Ask", new Vector2(900, 600));
        var loading = UiKit.Loading(canvas.Transform);

        Assert.Equal(Theme.Palette.Dim, layer.GetComponent<Image>()!.Color);
        // Anchors from (0, 0) to (1, 1) with no extra size stretch the layer over its whole
        // parent, whatever the parent's size.
        Assert.Equal((Vector2.Zero, Vector2.One, Vector2.Zero), (layer.AnchorMin, layer.AnchorMax, layer.SizeDelta));
        Assert.Same(layer, panel.Transform.Parent);
        Assert.Equal(Theme.Panels.Popup.Fill, panel.Color);
        Assert.False(loading.ActiveSelf);
        Assert.Equal(Theme.Palette.Dim, loading.GetComponent<Image>()!.Color);
        Assert.NotNull(loading.Transform.Find(UiKit.LoadingSpinner)!.GameObject.GetComponent<Animator>()!.Controller);
    }

    [Fact]
    public void A_popup_panel_is_drawn_rounded_and_hides_the_page_texts_below_it()
    {
        using var world = new FlowWorld();
        // The last checks need a text to be really drawn, so a machine without a system font skips
        // the test instead of failing it.
        Assert.SkipWhen(Engine.Graphics.SystemFonts.FindDefault() is null, "no system font installed");
        var canvas = Canvas.Create("Kit");
        var below = UiKit.Label(canvas.Transform, "Below", "", new Vector2(600, 80), Vector2.Zero, Theme.TypeScale.Body, Theme.Palette.Ink);
        // Font and text are set by hand, so the label has something to draw whatever string tables
        // are loaded.
        below.Font = Engine.Graphics.SystemFonts.LoadDefault();
        below.Value = "below";
        // Made after the label on the same canvas, and larger than it (900 by 600 against 600 by
        // 80), so that it can cover the text.
        var (_, panel) = UiKit.Popup(canvas.Transform, "Ask", new Vector2(900, 600));
        world.Host.Step(2);

        var frame = world.Host.Renderer.LastFrame;
        // Single also shows that nothing else in the frame is a rounded rectangle, so the radius
        // and place checked next are the panel's.
        var drawn = Assert.Single(frame.OfType<Engine.Graphics.RoundedRectCall>());
        Assert.Equal(Theme.Radii.Large, drawn.Radius);
        Assert.Equal(App.Tests.Shared.DrawnFrame.ScreenRect(panel.GameObject), drawn.Rect);
        // The text must be among the frame's calls; without this check, the emptiness test after
        // it would also pass if the label had never been drawn.
        Assert.Contains(frame, c => c is Engine.Graphics.TextCall { Text: "below" });
        Assert.Empty(App.Tests.Shared.DrawnFrame.TextsShowingThrough(frame, drawn.Rect));
    }

    [Fact]
    public void An_empty_state_is_its_line_with_a_picture_above_it_hidden_until_shown()
    {
        using var world = new FlowWorld();
        var canvas = Canvas.Create("Kit");

        var empty = UiKit.EmptyState(canvas.Transform, "Empty", "room.videos.empty", new Vector2(0, 100), Theme.Palette.Ink);

        Assert.False(empty.ActiveSelf);
        Assert.Equal("room.videos.empty", LocalizedLabel.KeyOf(empty.GetComponent<Text>()));
        var picture = empty.Transform.Find("Picture")!.GameObject.GetComponent<Image>()!;
        Assert.NotNull(picture.Sprite);
        Assert.True(picture.Rect().AnchoredPosition.Y > empty.Rect().SizeDelta.Y / 2, "the picture stands above the line");
    }
}
