/*
 * Checks MatchTap, which reads the name of a panel's first child and looks for an object of that
 * name outside the panel. One test takes a single MatchTap through a live headless scene. It keeps
 * its turn between calls and the objects are renamed on the way, so the order of the steps
 * matters. The other test only parses a script line.
 */
using System.Numerics;
using Desktop.Scripting;
using Engine;
using Engine.Hosting;
using Engine.UI;

namespace Desktop.Tests;

public class MatchTapTests
{
    [Fact]
    public void The_match_is_an_object_named_as_the_panel_s_first_child_elsewhere_each_of_its_name_in_turn()
    {
        using var host = new HeadlessHost(loadSystemFont: false);
        new GameObject("EventSystem").AddComponent<EventSystem>();
        var canvas = Canvas.Create();
        var panel = RectKit.NewRect("Panel", canvas.Transform, new Vector2(600, 200), new Vector2(0, 400));
        panel.GameObject.AddComponent<Image>();
        var label = RectKit.NewRect("cat", panel, new Vector2(300, 100), Vector2.Zero);
        label.GameObject.AddComponent<Image>();
        var card = RectKit.NewRect("Card", canvas.Transform, new Vector2(800, 400), new Vector2(0, -100));
        // The three answers are 200 wide with centres 200 apart, so they lie side by side and none
        // covers another's centre.
        var first = RectKit.NewRect("cat", card, new Vector2(200, 200), new Vector2(-200, 0));
        first.GameObject.AddComponent<Image>();
        var second = RectKit.NewRect("cat", card, new Vector2(200, 200), new Vector2(200, 0));
        second.GameObject.AddComponent<Image>();
        RectKit.NewRect("dog", card, new Vector2(200, 200), new Vector2(0, 0)).GameObject.AddComponent<Image>();
        host.Step();
        var match = new MatchTap();

        // The panel's own label is never the answer; the cats take turns, so a tap the game ignored is made again.
        Assert.Equal(first.GameObject, match.Find(host.Runtime, "Panel")?.Object);
        // Find alone does not move the turn on; Tapped does. With two cats, the second call brings
        // it back to the first.
        match.Tapped();
        Assert.Equal(second.GameObject, match.Find(host.Runtime, "Panel")?.Object);
        match.Tapped();
        Assert.Equal(first.GameObject, match.Find(host.Runtime, "Panel")?.Object);
        // A name shown only on the panel has no answer.
        first.GameObject.Name = second.GameObject.Name = "bird";
        Assert.Null(match.Find(host.Runtime, "Panel"));

        // The same MatchTap now looks for "dog", so the panel's label is read again at each Find.
        label.GameObject.Name = "dog";
        Assert.Equal("dog", match.Find(host.Runtime, "Panel")?.Object.Name);
        // A panel that is not there gives null, just as a name without a match does.
        Assert.Null(match.Find(host.Runtime, "Nowhere"));
    }

    [Fact]
    public void A_script_may_answer_with_tap_match()
    {
        var steps = AppScript.Parse("tap-match PanelTextoAnimal timeout=20");
        Assert.Equal(("tap-match", "PanelTextoAnimal", TimeSpan.FromSeconds(20)), (steps[0].Verb, steps[0].Argument, steps[0].Timeout));
    }
}
