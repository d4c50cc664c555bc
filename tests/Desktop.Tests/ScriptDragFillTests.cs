/*
 * Plays the drag-fill step on a small word game: letters lie in slots of their own and have to be
 * dragged onto places of the same name. Board builds the scene, the script runner moves the
 * finger, and Letter answers with a delayed landing. That delay matters, because a place still
 * looks empty while a letter is on its way to it, and the step must not aim at it again.
 */
using System.Numerics;
using Desktop.Scripting;
using Engine;
using Engine.Hosting;
using Engine.UI;

namespace Desktop.Tests;

public class ScriptDragFillTests
{
    /// <summary>
    /// A letter that flies for a few frames into the empty place of its name under the finger (refused when the place
    /// holds one already), else goes back where it was.
    /// </summary>
    private sealed class Letter : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public List<GameObject> Places = new();
        /// <summary>
        /// Counts drags begun, including those that end with the letter back home.
        /// </summary>
        public int Drags;
        private Vector3 home;
        private Transform? slot;
        /// <summary>
        /// Set only between a release over a fitting place and the landing; null means the letter
        /// is at rest or held.
        /// </summary>
        private GameObject? flyingTo;
        private int flight;

        protected override void Update()
        {
            // Frames are counted only in flight, as the null check comes first. OnEndDrag sets the
            // count to 0, so 29 updates return here and the 30th lands the letter.
            if (flyingTo is null || ++flight < 30) return;
            // Looked at on landing and not on release, so of two letters flying to one place the
            // later one goes home.
            if (flyingTo.Transform.Children.Any(c => c.GameObject.Name == GameObject.Name)) GoHome();
            else
            {
                // The parent changes first and the position is set last, so the letter ends
                // exactly on the place whatever the move between parents did.
                Transform.SetParent(flyingTo.Transform, true);
                Transform.Position = flyingTo.Transform.Position;
            }
            // Cleared on both outcomes; otherwise each later update would land the letter again.
            flyingTo = null;
        }

        public void OnBeginDrag(PointerEventData e)
        {
            Drags++;
            // Home and slot must be noted before the letter changes parent. The letter sits in
            // Slot, under Letters, under the canvas, so slot.Parent.Parent is the canvas.
            home = Transform.Position;
            slot = Transform.Parent;
            // Carried over everything, as the game carries a letter: out of its row while it is held and flies.
            Transform.SetParent(slot!.Parent!.Parent, true);
        }

        public void OnDrag(PointerEventData e) => Transform.Position = new Vector3(e.Position, 0);

        public void OnEndDrag(PointerEventData e)
        {
            // The place needs the letter's name and a centre less than 10 away from the finger.
            // Centres lie 200 apart, so no more than one place can fit; when none does, the letter
            // goes home at once.
            flyingTo = Places.FirstOrDefault(p => p.Name == GameObject.Name && Vector2.Distance(p.Transform.Position.XY(), e.Position) < 10);
            flight = 0;
            if (flyingTo is null) GoHome();
        }

        private void GoHome()
        {
            Transform.SetParent(slot, true);
            Transform.Position = home;
        }
    }

    private static GameObject Ui(string name, Transform parent, Vector2 at)
    {
        var go = GameObject.CreateUI(name, parent);
        go.RectTransform!.SizeDelta = new Vector2(100, 100);
        go.Transform.Position = new Vector3(at, 0);
        return go;
    }

    /// <summary>
    /// Lays places and letters out in two rows at x = 400 + 200 * i, so "PAPA" has its places at
    /// 400, 600, 800 and 1000. The caller has to dispose the host it gets back.
    /// </summary>
    private static (HeadlessHost Host, List<Letter> Letters, List<GameObject> Places) Board(string word, string letters)
    {
        var host = new HeadlessHost(loadSystemFont: false);
        new GameObject("EventSystem").AddComponent<EventSystem>();
        var canvas = Canvas.Create();
        var row = Ui("Letters", canvas.Transform, new Vector2(960, 300));
        var holes = Ui("Holes", canvas.Transform, new Vector2(960, 700));
        var places = word.Select((c, i) => Ui(c.ToString(), holes.Transform, new Vector2(400 + 200 * i, 700))).ToList();
        var tiles = new List<Letter>();
        for (var i = 0; i < letters.Length; i++)
        {
            // Each letter in a slot of its own, as a word game lays them.
            var slot = Ui("Slot", row.Transform, new Vector2(400 + 200 * i, 300));
            var tile = Ui(letters[i].ToString(), slot.Transform, new Vector2(400 + 200 * i, 300));
            tile.AddComponent<Image>();
            var letter = tile.AddComponent<Letter>();
            // The letters share one list of places, so they compete for the same ones.
            letter.Places = places;
            tiles.Add(letter);
        }
        host.Step();
        return (host, tiles, places);
    }

    [Fact]
    public async Task A_drag_fill_puts_a_namesake_in_every_empty_place_a_repeated_letter_in_each_of_its_places()
    {
        // No letter starts in the column of a place with its name, and each name occurs twice, so
        // a choice by name alone would not tell two places apart.
        var (host, letters, places) = Board("PAPA", "APAP");
        using var _ = host;
        var run = new ScriptRunner(host.Runtime, host.Input).Start(AppScript.Parse("drag-fill Letters Holes"));
        Assert.True(host.RunUntil(() => run.IsCompleted, 10_000_000));

        var outcome = await run;
        Assert.True(outcome.Succeeded, outcome.Message);
        // Assert.Single also fails on a second child, so a place filled twice is caught.
        Assert.All(places, p => Assert.Equal(p.Name, Assert.Single(p.Transform.Children).GameObject.Name));
        // One drag each: a place a letter is flying into, or that holds one, is never aimed at again.
        Assert.All(letters, l => Assert.Equal(1, l.Drags));
    }

    [Fact]
    public async Task A_drag_fill_that_cannot_fill_a_place_fails_naming_it_within_its_time()
    {
        // There is no C among the letters, so the first place can never be filled while the A
        // still has to reach the second.
        var (host, _, places) = Board("CAT", "AT");
        using var __ = host;
        var run = new ScriptRunner(host.Runtime, host.Input).Start(AppScript.Parse("drag-fill Letters Holes timeout=3"));
        Assert.True(host.RunUntil(() => run.IsCompleted, 10_000_000));

        var outcome = await run;
        Assert.False(outcome.Succeeded);
        Assert.Contains("places under 'Holes' were still empty", outcome.Message, StringComparison.Ordinal);
        Assert.Empty(places[0].Transform.Children);
        Assert.Single(places[1].Transform.Children);
    }

    [Theory]
    [InlineData("drag-fill Letters")]
    [InlineData("drag-fill Letters Holes More")]
    public void A_drag_fill_without_two_names_is_refused(string line)
    {
        // The refusal comes from the parser, before a host or a runner exists.
        var e = Assert.Throws<ScriptException>(() => AppScript.Parse(line));
        Assert.StartsWith("line 1: 'drag-fill' needs two names", e.Message, StringComparison.Ordinal);
    }
}
