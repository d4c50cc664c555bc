/*
 * Plays the drag-match step, which has to pick a piece by itself: the one whose name also occurs
 * among the places. One child on each side has no partner, so the choice has to come from the
 * names. The run then goes on with a step that finds nothing to drag, so the piece's record proves
 * the first step and the outcome proves the second.
 */
using System.Numerics;
using Desktop.Scripting;
using Engine;
using Engine.Hosting;
using Engine.UI;

namespace Desktop.Tests;

public class ScriptDragMatchTests
{
    private sealed class Piece : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        /// <summary>
        /// Holds the latest drag position, which after the run is where the finger was last moved
        /// to.
        /// </summary>
        public Vector2 Last;
        public bool Ended;

        public void OnBeginDrag(PointerEventData e) { }

        public void OnDrag(PointerEventData e) => Last = e.Position;

        public void OnEndDrag(PointerEventData e) => Ended = true;
    }

    private static GameObject Ui(string name, Transform parent, Vector2 at)
    {
        var go = GameObject.CreateUI(name, parent);
        go.RectTransform!.SizeDelta = new Vector2(100, 100);
        go.Transform.Position = new Vector3(at, 0);
        return go;
    }

    [Fact]
    public async Task A_drag_match_takes_the_piece_that_has_a_namesake_place_onto_it_and_fails_when_none_has()
    {
        using var host = new HeadlessHost(loadSystemFont: false);
        new GameObject("EventSystem").AddComponent<EventSystem>();
        var canvas = Canvas.Create();
        var panel = Ui("Panel", canvas.Transform, new Vector2(1700, 540));
        var places = Ui("Places", canvas.Transform, new Vector2(600, 540));
        // The fox has no namesake place and comes first in the panel, so taking the first child
        // would pick the wrong piece.
        var decoy = Ui("fox", panel.Transform, new Vector2(1700, 800));
        decoy.AddComponent<Image>();
        var cow = Ui("cow", panel.Transform, new Vector2(1700, 500));
        cow.AddComponent<Image>();
        var piece = cow.AddComponent<Piece>();
        Ui("hen", places.Transform, new Vector2(300, 300));
        Ui("cow", places.Transform, new Vector2(500, 200));
        host.Step();

        var runner = new ScriptRunner(host.Runtime, host.Input);
        // With the names swapped the cow still has a namesake on the other side, as Piece does not
        // move itself. No child of Places carries an Image, though, and the step is expected to
        // count none of them as shown.
        var run = runner.Start(AppScript.Parse("drag-match Panel Places\ndrag-match Places Panel timeout=0.2"));
        Assert.True(host.RunUntil(() => run.IsCompleted, 10_000_000));

        Assert.True(piece.Ended);
        // Compared to one decimal place with the centre of the cow's place, (500, 200), far from
        // the piece's own (1700, 500).
        Assert.Equal(500, piece.Last.X, 1);
        Assert.Equal(200, piece.Last.Y, 1);
        var outcome = await run;
        Assert.False(outcome.Succeeded);
        Assert.Contains("no shown child of 'Places' with a namesake under 'Panel'", outcome.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("drag-match Panel")]
    [InlineData("drag-match Panel Places More")]
    public void A_drag_match_without_two_names_is_refused(string line)
    {
        var e = Assert.Throws<ScriptException>(() => AppScript.Parse(line));
        Assert.StartsWith("line 1: 'drag-match' needs two names", e.Message, StringComparison.Ordinal);
    }
}
