/*
 * Tests the arrow that points to the next constellation, and the camera-view checks on colliders.
 * The first test drives the arrow manager purely through events on the bus and reads the result
 * from its model and the arrow's scale. The other two feed tables of numbers to the heading
 * calculation and to the box colliders, with expected values worked out by hand in each row.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Games.LettersSkyMap;
using Games.Tests.Infrastructure;
using Infrastructure.Services;

namespace Games.Tests.LettersSkyMap;

public class SkyArrowTests : FrameworkTest
{
    [Fact]
    public void The_arrow_follows_the_constellations_in_placing_order_and_hides_when_none_is_left()
    {
        var canvas = Canvas.Create("Canvas").Transform;
        var arrow = RectKit.NewRect("Arrow", canvas, new Vector2(100, 100), Vector2.Zero);
        var view = GameObject.CreateUI("ArrowManager", canvas).AddComponent<ArrowManager>();
        view.model = new ArrowManagerModel { arrow = arrow };
        // The frame has to run before any event is raised, so that the freshly added view is up.
        // The arrow is then hidden by a zero scale.
        Host.Step();
        var model = view.model;
        Assert.Equal(Vector3.Zero, arrow.LocalScale);
        var a = new GameObject("A");
        var b = new GameObject("B");
        var c = new GameObject("C");
        // Three arrive in a row, but only the first becomes the target; b and c wait behind it in
        // the order they were raised.
        foreach (var go in new[] { a, b, c }) EventBus.RaiseEvent(new MapBuilderEventHandler.ConstellationInstantiate { ConstellationInstance = go });
        Assert.Same(a, model.Target);

        EventBus.RaiseEvent(new GameStateEventHandler.CanInteract { canInteract = true });
        Assert.Equal(Vector3.One, arrow.LocalScale);
        // Another than the target: dropped from the queue, the arrow stays on its target.
        EventBus.RaiseEvent(new ConstellationEventHandler.ConstellationCompleted { ConstellationObject = b });
        Assert.Same(a, model.Target);
        // Since b was completed out of turn and dropped, finishing a must skip straight to c.
        EventBus.RaiseEvent(new ConstellationEventHandler.ConstellationCompleted { ConstellationObject = a });
        Assert.Same(c, model.Target);
        EventBus.RaiseEvent(new ConstellationEventHandler.ConstellationCompleted { ConstellationObject = c });
        Assert.Equal(Vector3.Zero, arrow.LocalScale);
        Assert.False(model.ArrowEnabled);

        EventBus.RaiseEvent(new GameStateEventHandler.AllConstellationsCompleted());
        Assert.Null(model.Target);
    }

    /// <summary>
    /// The lean is the target's yaw less the camera's. In the row 300 and 0 the target lies 60
    /// degrees to the right, which gives sin 60 = 0.866 across and cos 60 = 0.5 up. The last row
    /// raises the target and expects no change.
    /// </summary>
    public static TheoryData<float, float, float, float, float> Headings => new()
    {
        // camera yaw, target yaw (degrees), target height; where the arrow's up (its picture's point) leans on screen
        { 0, 0, 0, 0, 1 },
        { 0, 90, 0, 1, 0 },
        { 0, -90, 0, -1, 0 },
        { 0, 180, 0, 0, -1 },
        { 90, 90, 0, 0, 1 },
        { 300, 0, 0, 0.866f, 0.5f },
        { 45, 90, 0, 0.707f, 0.707f },
        { 0, 0, 6, 0, 1 },
    };

    [Theory]
    [MemberData(nameof(Headings))]
    public void The_arrow_leans_the_way_the_child_must_turn_to_find_the_constellation(float cameraYaw, float targetYaw, float height, float x, float y)
    {
        var rad = targetYaw * MathF.PI / 180;
        // Yaw 0 lies along +Z and 90 along +X, ten units out from a camera at the origin.
        var target = new Vector3(MathF.Sin(rad) * 10, height, MathF.Cos(rad) * 10);
        var heading = ArrowManagerController.Heading(Vector3.Zero, Engine.MathUtil.FromEuler(new Vector3(0, cameraYaw, 0)), target);
        var up = Vector3.Transform(Vector3.UnitY, heading);
        // Depth is left out of the comparison, and the 0.01 margin absorbs the three-decimal
        // rounding of the expected values.
        Assert.True(Vector2.Distance(new Vector2(x, y), new Vector2(up.X, up.Y)) < 0.01f, $"leans {up}");
    }

    /// <summary>
    /// At viewport x 0 the box's centre sits on the view's left edge, and the row expects the
    /// all-corners test to pass there too. Only boxes wholly outside, at -0.5 and 1.6, fail both.
    /// </summary>
    public static TheoryData<float, float, bool, bool> Boxes => new()
    {
        // viewport x of the box's centre, its width in world units; seen in part, and the all-corners test
        { 0.5f, 1, true, true },
        { 0, 1, true, true },
        { -0.5f, 1, false, false },
        { 1.6f, 1, false, false },
    };

    [Theory]
    [MemberData(nameof(Boxes))]
    public void Colliders_are_tested_against_the_cameras_view(float viewportX, float width, bool seen, bool allTest)
    {
        var cam = new GameObject("Cam").AddComponent<Engine.World.Camera>();
        cam.Orthographic = false;
        // Both boxes stand at this one point, ten units from the camera, so the flat and the deep
        // collider must agree.
        var at = cam.ViewportToWorldPoint(new Vector3(viewportX, 0.5f, 10));
        var flat = new GameObject("Flat");
        flat.Transform.Position = at;
        var box2 = flat.AddComponent<Engine.World.BoxCollider2D>();
        box2.Size = new Vector2(width);
        var deep = new GameObject("Deep");
        deep.Transform.Position = at;
        deep.AddComponent<Engine.World.BoxCollider>().Size = new Vector3(width);
        var planes = Engine.World.Frustum.Planes(cam);

        Assert.Equal((seen, seen, allTest, allTest),
            (box2.IsVisibleFrom(planes), deep.GetComponent<Engine.World.BoxCollider>()!.IsVisibleFrom(cam), box2.IsAllVisibleFom(planes), box2.IsAllVisibleFom(cam)));
        // The array must hold all the frustum's planes; a slice of five is refused with an
        // exception, not tested as far as it goes.
        Assert.Throws<ArgumentException>(() => { box2.IsAllVisibleFom(planes[..5]); });
    }
}

