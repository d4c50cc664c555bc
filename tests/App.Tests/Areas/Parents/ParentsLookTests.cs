/*
 * Guards the look of the parents' area in two ways. One scans the app's source text for type sizes
 * written as numbers, with a companion test that feeds the scan known samples through a temporary
 * folder. The other opens the area on the headless engine, lets it settle and measures what is
 * shown: page text behind a popup, text bounds against their boxes, and the header's icon beside
 * its back button. The measuring tests first assert that there is something visible to measure, so
 * an empty screen cannot pass.
 */
using System.Text.RegularExpressions;
using App.Tests.Shared;
using Engine;
using HUD.ParentalArea;
using Routers;
using TestSupport;

namespace App.Tests.Areas.Parents;

/// <summary>What a grown-up sees of the parents' area: the header and the page behind an open popup.</summary>
[Collection(SharedStatics.Collection)]
public partial class ParentsLookTests
{
    // A type size written as a number: set on a text, given before a label's colour, or as a text button's last argument.
    [GeneratedRegex(@"FontSize\s*=\s*\d|(?<![\w.])\d+(?:\.\d+)?f?\s*,\s*(?:Theme\.Palette\.\w+|Color\.\w+)|TextButton\([^;]*?,\s*\d+(?:\.\d+)?f?\s*\)\s*(?:\.Button)?\s*;")]
    private static partial Regex TypeSizeLiteral();

    /// <summary>Each place under <paramref name="folder"/> that writes a type size as a number, not from the type scale.</summary>
    public static IEnumerable<string> TypeSizeLiterals(string folder) =>
        from file in Directory.EnumerateFiles(folder, "*.cs", SearchOption.AllDirectories)
        let text = File.ReadAllText(file)
        from Match match in TypeSizeLiteral().Matches(text)
        select $"{Path.GetFileName(file)}:{text[..match.Index].Count(c => c == '\n') + 1}: {match.Value}";

    [Fact]
    public void The_builders_of_the_app_take_every_type_size_from_the_type_scale()
    {
        // Climbs from the test's output folder to the folder holding the solution file, so the
        // tests have to run from somewhere inside the repository tree.
        var root = new DirectoryInfo(AppContext.BaseDirectory);
        while (!File.Exists(Path.Combine(root.FullName, "LearningApp.slnx"))) root = root.Parent!;
        var found = TypeSizeLiterals(Path.Combine(root.FullName, "app")).ToList();

        Assert.True(found.Count == 0, "Type sizes outside the type scale:\n" + string.Join('\n', found));
    }

    [Theory]
    [InlineData("var t = LocalizedLabel.Create(root, \"T\", new Vector2(900, 70), new Vector2(0, 330), 42, Theme.Palette.Ink);")]
    [InlineData("var t = FormShapes.Label(root, \"T\", new Vector2(900, 70),\n    Vector2.Zero, 30f, Color.White);")]
    [InlineData("text.FontSize = 30;")]
    [InlineData("ParentsIcons.TextButton(parent, name, position, new Vector2(560, 72), key, Theme.Palette.Lilac,\n    Color.White, 34).Button;")]
    public void The_type_size_scan_finds_each_way_of_writing_a_size(string line)
    {
        var folder = Directory.CreateTempSubdirectory("type-scan").FullName;
        try
        {
            File.WriteAllText(Path.Combine(folder, "A.cs"), "rect.SizeDelta = new Vector2(200, 200);\nvar t = FormShapes.Label(root, \"T\", new Vector2(9, 7), Vector2.Zero, Theme.TypeScale.Body, Theme.Palette.Ink);\n" + line);

            // Single proves that the decoys stay silent. The reported line is the newlines before
            // the match plus one: the sample whose 30f follows a line break gives 4. The
            // TextButton sample breaks its line too, but its match begins at the word TextButton,
            // so it gives 3.
            Assert.Matches(@"^A\.cs:[34]: ", Assert.Single(TypeSizeLiterals(folder)));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Theory]
    [InlineData(ParentalPopup.TIME_LIMIT)]
    [InlineData(ParentalPopup.EDIT_ACCESSIBILITY)]
    [InlineData(ParentalPopup.EDIT_PROFILE)]
    [InlineData(ParentalPopup.CLOSE_SESSION)]
    [InlineData(ParentalPopup.RATE_APP_OPTIONS)]
    public void No_text_of_the_page_shows_through_an_open_popup(ParentalPopup popup)
    {
        Installers.ParentsProgressInstaller.Install();
        try
        {
            using var area = new ParentsWorld(withFont: true, beforeOpen: _ =>
            {
                // Runs after the constructor has installed the parents' area and built the screen
                // but before the scene loads, so both this registration and the pending settings
                // view are in place for that load.
                Installers.ParentsProgressInstaller.Install();
                ParentalRouter.SetPendingView(ParentalViews.SETTINGS, []);
            });
            ParentalRouter.NextPopup(popup, []);
            area.Host.StepSeconds(1);
            var panel = area.Popup(popup).GameObject;
            Assert.True(panel.ActiveInHierarchy);

            var frame = area.Host.Renderer.LastFrame;
            // Proves that the settings page behind the popup is being drawn. Without it, a frame
            // with no page at all would satisfy the emptiness check below.
            Assert.Contains(frame.OfType<Engine.Graphics.TextCall>(), t => t.Text == "Español");
            Assert.Empty(DrawnFrame.TextsShowingThrough(frame, DrawnFrame.ScreenRect(panel)));
        }
        finally
        {
            // The registration is static, so it is taken back even after a failure and cannot
            // reach later tests.
            Installers.ParentsProgressInstaller.RemoveBuilders();
        }
    }

    /// <summary>
    /// The NONE rows measure a page by itself; the rest lay one popup over the page named beside
    /// it.
    /// </summary>
    [Theory]
    [InlineData(ParentalPopup.NONE, ParentalViews.SETTINGS)]
    [InlineData(ParentalPopup.NONE, ParentalViews.PROFILE)]
    [InlineData(ParentalPopup.TIME_LIMIT, ParentalViews.SETTINGS)]
    [InlineData(ParentalPopup.CLOSE_SESSION, ParentalViews.SETTINGS)]
    [InlineData(ParentalPopup.DELETE_ACCOUNT, ParentalViews.SETTINGS)]
    [InlineData(ParentalPopup.ADD_PROFILE, ParentalViews.PROFILE)]
    [InlineData(ParentalPopup.EDIT_PROFILE, ParentalViews.PROFILE)]
    [InlineData(ParentalPopup.CHANGE_PROFILE, ParentalViews.PROFILE)]
    [InlineData(ParentalPopup.SELECT_MONTH_PROFILE, ParentalViews.PROFILE)]
    [InlineData(ParentalPopup.SELECT_YEAR_PROFILE, ParentalViews.PROFILE)]
    public void Every_text_shown_fits_inside_its_box(ParentalPopup popup, ParentalViews page)
    {
        // Asks for a font because the check depends on measured text bounds.
        using var area = new ParentsWorld(withFont: true, beforeOpen: _ => ParentalRouter.SetPendingView(page, []));
        if (popup != ParentalPopup.NONE) ParentalRouter.NextPopup(popup, []);
        area.Host.StepSeconds(1);

        // Hidden and blank texts are skipped, as they show nothing that could spill. The page
        // under the popup stays in the list while it is active.
        var texts = GameObject.FindObjectsOfType<Engine.UI.Text>().Where(t => t.GameObject.ActiveInHierarchy && !string.IsNullOrWhiteSpace(t.Value)).ToList();
        Assert.NotEmpty(texts);
        var outside = texts.Where(t =>
        {
            var (bounds, box) = (t.GetTextBounds(), t.RectTransform!.Rect);
            // One unit of overshoot is allowed on every side: with a box ending at 450, text
            // reaching 451 passes and text reaching 451.5 is reported.
            return bounds.XMin < box.XMin - 1 || bounds.XMax > box.XMax + 1 || bounds.YMin < box.YMin - 1 || bounds.YMax > box.YMax + 1;
        }).Select(t => $"{t.GameObject.Name} \"{t.Value}\" {t.GetTextBounds()} in {t.RectTransform!.Rect}").ToList();
        Assert.True(outside.Count == 0, "Texts outside their box:\n" + string.Join('\n', outside));
    }

    [Fact]
    public void With_the_back_button_shown_the_header_keeps_the_section_icon_beside_it()
    {
        using var area = new ParentsWorld();
        area.Header.SetActiveLeftButton(true);
        // The icon is refreshed after the button is switched on, so the refresh sees the button
        // and must still leave the icon showing.
        area.Header.UpdateLeftIcon();
        area.Host.Step();

        var back = area.Header.leftButton!.GameObject;
        var icon = area.Header.leftIcon!.GameObject;
        // Visibility comes first, because two rectangles that do not overlap say nothing if one of
        // the objects is hidden.
        Assert.True(back.ActiveInHierarchy && icon.ActiveInHierarchy);
        Assert.False(DrawnFrame.ScreenRect(back).Overlaps(DrawnFrame.ScreenRect(icon)));
        Assert.False(DrawnFrame.ScreenRect(icon).Overlaps(DrawnFrame.ScreenRect(area.Header.titleText!.GameObject)));
    }
}
