/*
 * Builds constellations from small made-up letters and follows their stars through marks, a tap
 * and completion, then checks guide arrows and self-returning pooled objects. The star tests share
 * one path: Letter parses a one-letter table, instantiates its template, initialises the view and
 * steps the host so the stars get their numbers. Events then change the star models, and Shown and
 * Target turn those into short strings with one column per star.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Games.LettersSkyMap;
using Games.Tests.Infrastructure;
using Infrastructure.Services;

namespace Games.Tests.LettersSkyMap;

/// <summary>Stars shared between a letter's strokes, their numbers as the child reaches them, and the guide arrows' looks.</summary>
public class SkyStarTests : FrameworkTest
{
    /// <summary>
    /// Marks and completions carry a constellation ID, so events must use this one to reach the
    /// stars under test.
    /// </summary>
    private const int Id = 7;

    /// <summary>A constellation of a made-up letter, numbered on its first frame.</summary>
    private ConstellationModel Letter(string strokes)
    {
        var sky = SkyTable.Parse("{\"letters\":{\"x\":" + strokes + "},\"words\":[],\"levels\":[{\"constellations\":[\"L_x\"],\"timeTo10Points\":10,\"timeTo5Points\":20}]}");
        var root = LettersSkyMapScenes.ConstellationTemplate(sky, "L_x").Instantiate();
        var view = root.GetComponent<ConstellationView>()!;
        view.Initialize<ConstellationModel>(Id, "x");
        Host.Step(3);
        // The numbers are given during the frames just stepped. Checking here makes a failed start
        // show up with the log instead of as a puzzling mismatch later.
        Assert.True(view.model!.constellationLines[0].Stars[0].model!.StarIds.Count > 0, string.Join(" | ", Lines.TakeLast(10)));
        return view.model!;
    }

    /// <summary>
    /// A shared star appears in two lines but is listed once, at its first appearance, so the
    /// columns run in the same order as the IDs in the test data.
    /// </summary>
    private static string Shown(ConstellationModel c) =>
        string.Join(" ", c.constellationLines.SelectMany(l => l.Stars).Distinct().Select(s => s.model!.NumberText!.Number));

    private static string Target(ConstellationModel c) =>
        string.Join(" ", c.constellationLines.SelectMany(l => l.Stars).Distinct().Select(s => s.model!.IsAnimated ? "*" : "."));

    /// <summary>
    /// Each row holds the strokes, the IDs per star split by bars, and then one string per mark for
    /// the numbers shown and the star animated. Numbers are the ID plus one. In the first row C has
    /// IDs 2 and 3 and shows 3 throughout, and mark 3 animates nothing. In the second B has IDs 1
    /// and 4: it shows 2 up to mark 2, then 5 from mark 3, and is animated at marks 1 and 4.
    /// </summary>
    public static TheoryData<string, string, string[], string[]> Letters => new()
    {
        // A-B-C then C-D: C is one star with two numbers and keeps showing its first.
        {
            "[[[0,0],[0.5,0],[1,0]],[[1,0],[1,1]]]", "0|1|2,3|4",
            ["1 2 3 5", "1 2 3 5", "1 2 3 5", "1 2 3 5", "1 2 3 5", "1 2 3 5"],
            ["* . . .", ". * . .", ". . * .", ". . . .", ". . . *", ". . . ."]
        },
        // A-B then C-D-B: B, in the first and the last line, shows its later number once the count is two past it.
        {
            "[[[0,0],[0,1]],[[1,0],[1,1],[0,1]]]", "0|1,4|2|3",
            ["1 2 3 4", "1 2 3 4", "1 2 3 4", "1 5 3 4", "1 5 3 4"],
            ["* . . .", ". * . .", ". . * .", ". . . *", ". * . ."]
        },
    };

    [Theory]
    [MemberData(nameof(Letters))]
    public void Shared_stars_carry_a_number_per_line_and_show_the_one_whose_turn_it_is(string strokes, string ids, string[] shown, string[] target)
    {
        var c = Letter(strokes);
        var stars = c.constellationLines.SelectMany(l => l.Stars).Distinct().ToList();
        Assert.Equal(ids, string.Join("|", stars.Select(s => string.Join(",", s.model!.StarIds))));
        // IDs count places in lines, not stars: lines of 3 and 2 stars use five IDs even though
        // only four stars exist.
        Assert.Equal(c.constellationLines.Sum(l => l.Stars.Count), ids.Split('|', ',').Length);
        for (var marked = 0; marked < shown.Length; marked++)
        {
            EventBus.RaiseEvent(new ConstellationEventHandler.MarkStar { ConstellationID = Id, StarID = marked });
            Host.Step();
            // The mark is part of the compared tuple so that a failure tells at which step it
            // happened.
            Assert.Equal((marked, shown[marked], target[marked]), (marked, Shown(c), Target(c)));
        }
        // Another constellation's marks leave these stars alone.
        var before = Target(c);
        EventBus.RaiseEvent(new ConstellationEventHandler.MarkStar { ConstellationID = Id + 1, StarID = 0 });
        Host.Step();
        Assert.Equal(before, Target(c));
    }

    [Fact]
    public void A_tap_shrinks_every_star_but_the_first_two_and_completion_fades_body_outline_and_number()
    {
        var c = Letter("[[[0,0],[0.5,0],[1,0]],[[1,0],[1,1]]]");
        // The view sits on the parent of the tap collider's object, so it is reached by going up
        // one level.
        var root = c.tapCollider!.GameObject.Transform.Parent!.GameObject.GetComponent<ConstellationView>()!;
        root._controller!.Tap();
        // The wait lets the scaling finish, as the next check compares final values.
        Host.StepSeconds(0.6);
        var stars = c.constellationLines.SelectMany(l => l.Stars).Distinct().ToList();
        // The first two stars in tracing order keep full size, showing where to begin and which
        // way to go.
        Assert.Equal([1f, 1f, StarController.ReducedScale, StarController.ReducedScale], stars.Select(s => MathF.Round(s.Transform.LocalScale.X, 3)));

        EventBus.RaiseEvent(new ConstellationEventHandler.ConstellationCompleted { ConstellationID = Id, ConstellationName = "x", ConstellationObject = root.GameObject });
        Host.StepSeconds(0.6);
        foreach (var s in stars)
        {
            Assert.Equal(0, s.model!.StarSprite!.Color.A, 3);
            Assert.Equal(0, s.model.OutlineStar!.Color.A, 3);
            Assert.Equal(0, s.model.NumberText!.GetComponent<Engine.World.SpriteRenderer>()!.Color.A, 3);
        }
    }

    [Fact]
    public void A_letter_with_more_stars_than_number_pictures_is_refused()
    {
        // One star more than the highest number, all in a single stroke, is the smallest letter
        // that must be refused.
        var stroke = "[" + string.Join(",", Enumerable.Range(0, StarNumber.Highest + 1).Select(i => $"[{i},0]")) + "]";
        var e = Assert.Throws<InvalidDataException>(() =>
            SkyTable.Parse("{\"letters\":{\"x\":[" + stroke + "]},\"words\":[],\"levels\":[{\"constellations\":[\"L_x\"],\"timeTo10Points\":1,\"timeTo5Points\":2}]}"));
        Assert.Contains("star numbers", e.Message);
        // Stars are counted once per stroke they belong to, because a shared star uses up a number
        // in each. A sum equal to the highest is still allowed.
        Assert.All(LettersSkyMapScenes.Table.letters.Values, strokes => Assert.True(strokes.Sum(s => s.Length) <= StarNumber.Highest));
    }

    /// <summary>
    /// Vertical means that x is almost nothing, whichever way y points: 0.0005 still counts and
    /// 0.01 no longer does.
    /// </summary>
    public static TheoryData<float, float, bool> Directions => new()
    {
        { 1, 0, false }, { -1, 0, false }, { 0.6f, 0.8f, false }, { -0.7f, -0.7f, false },
        { 0, 1, true }, { 0, -1, true }, { 0.0005f, 1, true }, { 0.01f, 1, false },
    };

    [Theory]
    [MemberData(nameof(Directions))]
    public void A_guide_arrow_shows_one_look_lying_in_the_letter_and_pointing_the_way_to_trace(float x, float y, bool vertical)
    {
        // A letter high in the sky, turned aside: the arrow must still lie in its plane.
        var letter = new GameObject("Letter");
        letter.Transform.Rotation = MathUtil.FromEuler(new Vector3(-25, 40, 0));
        letter.Transform.LocalScale = new Vector3(1.2f);
        var arrow = LettersSkyMapScenes.GuideArrowTemplate().Instantiate();
        // Without keeping its world position the arrow takes on the letter's rotation and scale,
        // so the direction given to Turn is in the letter's own space.
        arrow.Transform.SetParent(letter.Transform, worldPositionStays: false);
        var d = Vector3.Normalize(new Vector3(x, y, 0));
        Assert.Equal(vertical, ConstellationController.IsVertical(d));
        ConstellationController.Turn(arrow.Transform, d);
        var view = arrow.GetComponent<PooleableArrowView>()!;
        view.Initialize<PooleableArrowModel>(vertical ? PooleableArrowModel.VerticalLook : PooleableArrowModel.CommonLook);

        var looks = view._model!.arrowVisuals;
        Assert.Equal(2, looks.Length);
        // Exactly one look may be active, otherwise two arrows would be drawn over each other.
        var shown = Assert.Single(looks, l => l.ActiveSelf);
        Assert.Same(looks[vertical ? 1 : 0], shown);
        Assert.Equal(PooleableArrowModel.ShownOrder, shown.GetComponent<Engine.World.SpriteRenderer>()!.SortingOrder);
        var m = shown.Transform.LocalToWorldMatrix;
        // A look points along its local x axis and faces along its local z axis; the letter's
        // direction and normal are carried into world space for comparison.
        var pointing = Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitX, m));
        var facing = Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitZ, m));
        var along = Vector3.Normalize(Vector3.TransformNormal(d, letter.Transform.LocalToWorldMatrix));
        var normal = Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitZ, letter.Transform.LocalToWorldMatrix));
        // A dot product above 0.999 allows less than three degrees of error.
        Assert.True(Vector3.Dot(pointing, along) > 0.999f, $"points {pointing}, the way is {along}");
        // The absolute value accepts either side of the arrow, since only lying in the letter's
        // plane matters.
        Assert.True(MathF.Abs(Vector3.Dot(facing, normal)) > 0.999f, $"faces {facing}, the letter {normal}");
    }

    [Fact]
    public void A_self_returning_object_goes_back_to_its_pool_a_second_after_it_is_shown()
    {
        var pool = new GameObject("Pool").AddComponent<GameObjectPool>();
        pool.prefab = new ObjectTemplate("Spark", _ =>
        {
            var go = new GameObject("Spark");
            go.AddComponent<ReturnToPoolView>();
            return go;
        });
        pool.initialInstances = 1;
        Host.Step();
        var spark = pool.Get()!;
        Assert.Same(pool, spark.GetComponent<ReturnToPoolView>()!.Pool);
        spark.SetActive(true);
        // The two waits enclose the one-second mark: at 0.8 the object must still be out, and at
        // 1.2 it must be back, hidden and counted.
        Host.StepSeconds(0.8);
        Assert.True(spark.ActiveSelf);
        Assert.Equal(0, pool.Count);
        Host.StepSeconds(0.4);
        Assert.False(spark.ActiveSelf);
        Assert.Equal(1, pool.Count);
        Assert.Same(spark, pool.Get());
        Assert.Empty(Errors);
    }
}
