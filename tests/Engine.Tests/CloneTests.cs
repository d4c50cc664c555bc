/*
 * Builds a small tree of UI objects carrying Piece components, copies it with
 * EngineObject.Instantiate, and checks what the copy duplicates, what it shares and what it leaves
 * empty. Card makes the same tree for the first two tests, with one value for each way a field can
 * be treated. Pieces that hold the same Journal write their life-cycle calls into one list, so the
 * order across objects can be read from it. The last test does the same for an Animator, whose
 * running state must not travel with the copy. Each test steps its host before copying, so the
 * original is already running.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Graphics;
using Engine.UI;

namespace Engine.Tests;

/// <summary>A plain object that copies shallowly, as a component's data may.</summary>
public sealed class Tally : ICloneable
{
    public int Count;

    public object Clone() => MemberwiseClone();
}

/// <summary>Lines written by every piece that shares it.</summary>
public sealed class Journal
{
    public List<string> Lines = new();
}

/// <summary>
/// Each field stands for one case of copying: plain values, a list, an asset, a link inside the
/// tree, a link out of it, data with a Clone, a class without one, a delegate, and private state.
/// </summary>
public class Piece : Behaviour
{
    public int Number;
    public string Label = "";
    public List<int> Scores = new();
    public Sprite? Picture;
    public Piece? Partner;
    public GameObject? Outside;
    public Tally Tally = new();
    public Journal? Journal;
    public Action? Pressed;
    private int secret;
    private Journal? working;
    private readonly List<string> made = new();

    /// <summary>
    /// The setter is private, and a copy is expected to read 0 here even after SetPrivate has run
    /// on the original.
    /// </summary>
    public int Kept { get; private set; }

    /// <summary>
    /// Gives the private state as one tuple, so that a single assertion covers it; the list shows
    /// only as its count.
    /// </summary>
    public (int Secret, Journal? Working, int Made) Private => (secret, working, made.Count);

    /// <summary>
    /// Moves all four members off their defaults, so a value that was carried over can be told from
    /// one that started afresh.
    /// </summary>
    public void SetPrivate(int value, Journal journal)
    {
        secret = value;
        working = journal;
        made.Add("made");
        Kept = value;
    }

    /// <summary>
    /// Writes nothing while Journal is null. A copy's Awake line therefore appears only if its
    /// fields were filled in before it woke.
    /// </summary>
    private void Note(string moment) => Journal?.Lines.Add($"{GameObject.Name}.{moment}");

    protected internal override void Awake() => Note("Awake");
    protected internal override void OnEnable() => Note("OnEnable");
    protected internal override void Start() => Note("Start");
    protected internal override void OnDisable() => Note("OnDisable");
}

public class CloneTests
{
    /// <summary>
    /// One static instance, so the tests can check by reference that the copy shares the sprite.
    /// </summary>
    private static readonly Sprite Picture = new(new Texture2D(4, 4, "card"), name: "card");

    /// <summary>A card: a face that is its partner, a hidden back, a switched-off helper, and links in and out.</summary>
    private static (GameObject Card, Piece Piece, Piece Face, GameObject Outside) Card(Journal journal)
    {
        // The table is the card's parent and stays outside the copied tree, so links to it must
        // still lead to this same object.
        var outside = new GameObject("Table");
        var card = GameObject.CreateUI("Card", outside.Transform);
        card.Tag = "Card";
        card.Layer = 7;
        var rect = card.RectTransform!;
        // The placement values differ from one another, so two that were swapped or dropped in
        // copying would show up.
        rect.AnchorMin = new Vector2(0.1f, 0.2f);
        rect.AnchorMax = new Vector2(0.3f, 0.4f);
        rect.Pivot = new Vector2(0, 1);
        rect.AnchoredPosition = new Vector2(12, -8);
        rect.SizeDelta = new Vector2(200, 300);
        rect.LocalScale = new Vector3(2, 2, 1);
        rect.LocalEulerAngles = new Vector3(0, 0, 30);
        var piece = card.AddComponent<Piece>();
        var face = GameObject.CreateUI("Face", card.Transform).AddComponent<Piece>();
        var image = face.GameObject.AddComponent<Image>();
        image.Sprite = Picture;
        image.Color = new Color(1, 0, 0, 0.5f);
        image.FillAmount = 0.25f;
        var back = new GameObject("Back", card.Transform);
        back.AddComponent<Piece>().Journal = journal;
        back.SetActive(false);
        // A second Piece on the same object, found after the first by GetComponents; it is
        // disabled, while its object stays active.
        var helper = card.AddComponent<Piece>();
        helper.Enabled = false;
        helper.Journal = journal;
        piece.Number = 4;
        piece.Label = "four";
        piece.Scores.AddRange([1, 2]);
        piece.Picture = Picture;
        // Partner leads to a component inside the tree, so the copy's link has to be turned
        // towards the copied face.
        piece.Partner = face;
        piece.Outside = outside;
        piece.Tally.Count = 3;
        piece.Journal = face.Journal = journal;
        piece.Pressed = () => journal.Lines.Add("pressed");
        piece.SetPrivate(9, journal);
        return (card, piece, face, outside);
    }

    [Fact]
    public void A_copy_has_the_trees_objects_placement_and_component_fields_with_links_inside_it_leading_to_the_copies()
    {
        using var host = TestHosts.Create();
        var (card, piece, face, outside) = Card(new Journal());
        host.Step();

        // Passing a component copies its whole object with the children, and what comes back is
        // the matching component on the copy.
        var copy = EngineObject.Instantiate(piece, outside.Transform);
        var root = copy.GameObject;
        Assert.NotSame(card, root);
        Assert.Same(outside.Transform, root.Transform.Parent);
        Assert.Equal(("Card", "Card", 7, true), (root.Name, root.Tag, root.Layer, root.ActiveSelf));
        Assert.Equal(new[] { "Face", "Back" }, root.Transform.Children.Select(c => c.GameObject.Name));
        Assert.False(root.Transform.GetChild(1).GameObject.ActiveSelf);
        var (from, to) = (card.RectTransform!, root.RectTransform!);
        Assert.Equal((from.AnchorMin, from.AnchorMax, from.Pivot, from.AnchoredPosition, from.SizeDelta),
            (to.AnchorMin, to.AnchorMax, to.Pivot, to.AnchoredPosition, to.SizeDelta));
        Assert.Equal((from.LocalPosition, from.LocalScale, from.LocalEulerAngles), (to.LocalPosition, to.LocalScale, to.LocalEulerAngles));

        // Values and texts as they were; a new list with the same items; the asset and the outside object shared.
        Assert.Equal((4, "four"), (copy.Number, copy.Label));
        Assert.Equal(new[] { 1, 2 }, copy.Scores);
        Assert.NotSame(piece.Scores, copy.Scores);
        Assert.Same(Picture, copy.Picture);
        Assert.Same(outside, copy.Outside);
        var copiedFace = root.Transform.GetChild(0).GameObject;
        Assert.Same(copiedFace.GetComponent<Piece>(), copy.Partner);
        Assert.NotSame(face, copy.Partner);
        var image = copiedFace.GetComponent<Image>()!;
        Assert.Equal((Picture, new Color(1, 0, 0, 0.5f), 0.25f), (image.Sprite, image.Color, image.FillAmount));

        // Data that copies itself is copied; a shared journal stays shared; subscribers and own working state do not come.
        Assert.NotSame(piece.Tally, copy.Tally);
        Assert.Equal(3, copy.Tally.Count);
        Assert.Same(piece.Journal, copy.Journal);
        Assert.Null(copy.Pressed);
        // The private int comes along as 9, but the private Journal reference is null and the
        // private list is empty.
        Assert.Equal((9, (Journal?)null, 0), copy.Private);
        Assert.Equal(0, copy.Kept);
        var helpers = root.GetComponents<Piece>();
        Assert.Equal(new[] { true, false }, helpers.Select(p => p.Enabled));
    }

    [Fact]
    public void The_copy_wakes_as_a_new_tree_in_order_and_the_original_is_left_as_it_was()
    {
        using var host = TestHosts.Create();
        var journal = new Journal();
        var (card, piece, _, outside) = Card(journal);
        host.Step();
        // Drops whatever the original wrote while starting, so the counts passed to Skip below
        // begin at the copy's first line.
        journal.Lines.Clear();

        // The copy holds the same journal as the original, so its calls land in this list. No
        // parent is given, hence the null parent checked below.
        var root = EngineObject.Instantiate(card);
        // Wake and enable in the tree's order once it is whole; the switched-off helper wakes only; the hidden back sleeps.
        Assert.Equal(new[] { "Card.Awake", "Card.OnEnable", "Card.Awake", "Face.Awake", "Face.OnEnable" }, journal.Lines);
        host.Step();
        // Skips the five wake lines. Start waits for a step, and the disabled helper gets none.
        Assert.Equal(new[] { "Card.Start", "Face.Start" }, journal.Lines.Skip(5));
        root.Transform.GetChild(1).GameObject.SetActive(true);
        // Five wake lines and two start lines come first, so the back's own begin at index 7,
        // written as soon as it is activated.
        Assert.Equal(new[] { "Back.Awake", "Back.OnEnable" }, journal.Lines.Skip(7));
        Assert.Null(root.Transform.Parent);

        var copy = root.GetComponent<Piece>()!;
        // Changes the copy's list, cloned data and number, then reads the original to prove that
        // none of them is shared.
        copy.Scores.Add(3);
        copy.Tally.Count = 10;
        copy.Number = 5;
        Assert.Equal((4, 3), (piece.Number, piece.Tally.Count));
        Assert.Equal(new[] { 1, 2 }, piece.Scores);
        Assert.Equal((9, journal, 1), piece.Private);
        Assert.Equal(9, piece.Kept);
        Assert.NotNull(piece.Pressed);
        Assert.Equal(new[] { card.Transform }, outside.Transform.Children);
        Assert.Equal(new[] { "Face", "Back" }, card.Transform.Children.Select(c => c.GameObject.Name));
        Assert.False(card.Transform.GetChild(1).GameObject.ActiveSelf);
    }

    [Fact]
    public void An_animators_copy_builds_its_states_from_the_controller_and_runs_apart_from_the_original()
    {
        using var host = TestHosts.Create();
        var controller = new AnimatorController().AddTrigger("Go");
        controller.AddState("A").TransitionTo("B").When("Go");
        controller.AddState("B");
        var animator = new GameObject("Anim").AddComponent<Animator>();
        animator.Controller = controller;
        host.Step(2, 0.05);
        // The original is moved on to B before copying, so a copy that starts in A shows that the
        // current state was not taken along.
        animator.SetTrigger("Go");
        host.Step(2, 0.05);
        Assert.True(animator.GetCurrentStateInfo().IsName("B"));

        var copy = EngineObject.Instantiate(animator);
        host.Step(2, 0.05);
        Assert.Same(controller, copy.Controller);
        Assert.True(copy.GetCurrentStateInfo().IsName("A"));
        copy.SetTrigger("Go");
        host.Step(2, 0.05);
        Assert.True(copy.GetCurrentStateInfo().IsName("B"));
        // Sends the original back to A while the copy stays in B, which shows independence in the
        // other direction too.
        animator.Rebind();
        host.Step(2, 0.05);
        Assert.True(animator.GetCurrentStateInfo().IsName("A"));
        Assert.True(copy.GetCurrentStateInfo().IsName("B"));
    }
}
