/*
 * Builds one scene, a page row under a dimming layer and a panel, in four canvas arrangements, and
 * expects the same draw order from each. After a single step the renderer's recorded calls are
 * turned into names by Name and compared as a whole sequence, so a missing or repeated call fails
 * as well as a misplaced one.
 */
using Engine;
using Engine.Graphics;
using Engine.UI;
using static Engine.Tests.UI.UiKit;

namespace Engine.Tests.UI;

/// <summary>Texts and images draw in one order: canvases by sorting order, each tree parents first, siblings in turn.</summary>
public class DrawOrderTests
{
    /// <summary>
    /// These tints are how Name tells the quads apart, so they must differ from each other and
    /// reach the renderer unchanged.
    /// </summary>
    private static readonly Color Picture = Color.Green;
    private static readonly Color Dim = new(0f, 0f, 0f, 0.5f);
    private static readonly Color Panel = Color.White;

    /// <summary>
    /// The strings are matched by hand in the test; one that matches no named arm falls into the
    /// last, nested canvas case.
    /// </summary>
    public static TheoryData<string> Arrangements => new() { "one canvas", "popup canvas made first", "nested canvas sorting on its own", "nested canvas in its parent's order" };

    [Theory]
    [MemberData(nameof(Arrangements))]
    public void A_page_then_a_dimming_layer_then_a_panel_draw_in_that_order_texts_included(string arrangement)
    {
        using var host = HostWithFont();
        // Made before the page, so creation order alone would put the popup underneath; its
        // sorting order of 10 has to win.
        var madeFirst = arrangement == "popup canvas made first" ? Canvas.Create("Popup", sortingOrder: 10) : null;
        var page = Canvas.Create("Page");
        Transform popup = arrangement switch
        {
            "one canvas" => page.Transform,
            "popup canvas made first" => madeFirst!.Transform,
            "nested canvas sorting on its own" => Nested(page, overrideSorting: true, first: true),
            _ => Nested(page, overrideSorting: false, first: false),
        };
        var row = Rect("Row", page.Transform, 800, 200);
        // In the self-sorting case the popup stays first among the siblings, so only its sorting
        // order can lift it above the row. Elsewhere the row goes first.
        row.SetSiblingIndex(arrangement == "nested canvas sorting on its own" ? 1 : 0);
        Rect("Picture", row, 100, 100).GameObject.AddComponent<Image>().Color = Picture;
        Label(Rect("Title", row, 600, 80), "Language");
        // Dim is made before Panel, and as the earlier sibling it must be drawn beneath it.
        Stretched("Dim", popup).AddComponent<Image>().Color = Dim;
        var panel = Rect("Panel", popup, 600, 400);
        panel.GameObject.AddComponent<Image>().Color = Panel;
        Label(Rect("Question", panel, 500, 80), "Sign out?");

        host.Step();

        Assert.Equal(["picture", "Language", "dim", "panel", "Sign out?"], host.Renderer.LastFrame.Select(Name).Where(n => n is not null));
    }

    /// <summary>A canvas inside the page: sorting above it on its own (and first among its children), or in its order.</summary>
    private static Transform Nested(Canvas page, bool overrideSorting, bool first)
    {
        var go = Stretched("Popup", page.Transform);
        var canvas = go.AddComponent<Canvas>();
        canvas.OverrideSorting = overrideSorting;
        // Without the override, -5 is a trap: were it heeded, the popup would sink below the page.
        canvas.SortingOrder = overrideSorting ? 5 : -5;
        if (first) go.Transform.SetSiblingIndex(0);
        return go.Transform;
    }

    private static GameObject Stretched(string name, Transform parent)
    {
        var go = GameObject.CreateUI(name, parent);
        go.RectTransform!.Stretch();
        return go;
    }

    private static void Label(RectTransform rt, string value)
    {
        var text = rt.GameObject.AddComponent<Text>();
        text.Value = value;
        text.Color = Color.Black;
    }

    /// <summary>
    /// Quads with other tints become null and are filtered out before the comparison.
    /// </summary>
    private static string? Name(DrawCall call) => call switch
    {
        TextCall t => t.Text,
        QuadCall q when q.Tint == Picture => "picture",
        QuadCall q when q.Tint == Dim => "dim",
        QuadCall q when q.Tint == Panel => "panel",
        _ => null,
    };
}
