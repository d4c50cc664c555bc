/*
 * Checks how ObjectLocator.FindTappable turns a name, a path or a name ending in a star into an
 * object a tap can reach. Both tests lay out rectangles on a headless canvas and step the host
 * once before they search. The result is null when no object fits the name; an object that is
 * found but cannot be tapped comes back with the reason in Miss.
 */
using System.Numerics;
using Desktop.Scripting;
using Engine;
using Engine.Hosting;
using Engine.UI;

namespace Desktop.Tests;

public class ObjectLocatorTests
{
    [Fact]
    public void A_named_object_is_tappable_only_where_a_tap_at_its_centre_reaches_it_and_a_miss_says_why()
    {
        using var host = new HeadlessHost(loadSystemFont: false);
        new GameObject("EventSystem").AddComponent<EventSystem>();
        var canvas = Canvas.Create();
        var page = RectKit.NewRect("Page", canvas.Transform, new Vector2(600, 400), new Vector2(-500, 0));
        RectKit.NewRect("Start", page, new Vector2(200, 100), Vector2.Zero).GameObject.AddComponent<Image>();
        var covered = RectKit.NewRect("Next", canvas.Transform, new Vector2(200, 100), new Vector2(500, 0));
        covered.GameObject.AddComponent<Image>();
        // Shares its centre with Next and is made after it, so it is drawn on top and takes the
        // tap.
        RectKit.NewRect("Sheet", canvas.Transform, new Vector2(400, 300), new Vector2(500, 0)).GameObject.AddComponent<Image>();
        // A rectangle with no picture takes no tap: nothing is at its centre.
        RectKit.NewRect("Blank", canvas.Transform, new Vector2(200, 100), new Vector2(0, 300));
        host.Step();

        // A path may start below the canvas, while the messages give it in full, as in
        // 'Canvas/Next'.
        var start = ObjectLocator.FindTappable(host.Runtime, "Page/Start");
        Assert.True(start is { Tappable: true, Miss: null }, start?.Miss);

        var next = ObjectLocator.FindTappable(host.Runtime, "Next")!.Value;
        Assert.False(next.Tappable);
        Assert.Equal("'Canvas/Next' is covered by 'Canvas/Sheet'", next.Miss);

        var blank = ObjectLocator.FindTappable(host.Runtime, "Blank")!.Value;
        Assert.False(blank.Tappable);
        Assert.Equal("nothing at the centre of 'Canvas/Blank'", blank.Miss);

        Assert.Null(ObjectLocator.FindTappable(host.Runtime, "Missing"));
    }

    [Fact]
    public void A_name_ending_in_a_star_taps_the_first_shown_object_whose_name_starts_so()
    {
        using var host = new HeadlessHost(loadSystemFont: false);
        new GameObject("EventSystem").AddComponent<EventSystem>();
        var canvas = Canvas.Create();
        RectKit.NewRect("Answer 7", canvas.Transform, new Vector2(200, 100), new Vector2(-300, 0));
        RectKit.NewRect("Answer 9", canvas.Transform, new Vector2(200, 100), new Vector2(300, 0)).GameObject.AddComponent<Image>();
        RectKit.NewRect("Answers", canvas.Transform, new Vector2(200, 100), new Vector2(0, 300)).GameObject.AddComponent<Image>();
        host.Step();

        // "Answer 7" has no picture to take the tap, so the next one that starts the same is taken.
        Assert.Equal("Answer 9", ObjectLocator.FindTappable(host.Runtime, "Answer *")!.Value.Object.Name);
        Assert.Equal("Answers", ObjectLocator.FindTappable(host.Runtime, "Answers")!.Value.Object.Name);
        // Without a star the whole name must match: three names start with "Answer", yet none is
        // found.
        Assert.Null(ObjectLocator.FindTappable(host.Runtime, "Answer"));
    }
}
