/*
 * Checks the hunt's two camera queries against real engine objects. One test places a letter by
 * viewport position and compares the visibility answers; the other moves the pointer and compares
 * the sky point with the main camera's own conversion.
 */
using System.Numerics;
using Engine.World;
using Games.LettersMessVowels.Scripts;
using Games.LettersMessVowels.Scripts.CameraMovement;
using Games.Tests.Infrastructure;
using Games.Tests.LettersSkyMap;

namespace Games.Tests.LettersMessVowels;

/// <summary>What the hunt's camera sees: a letter's collider against its view, and the sky point under the mouse.</summary>
public class VowelSkyViewTests : FrameworkTest
{
    [Theory]
    // the same boxes as the constellations' colliders: the two games test their letters alike
    [MemberData(nameof(SkyArrowTests.Boxes), MemberType = typeof(SkyArrowTests))]
    public void A_letters_collider_is_tested_against_the_cameras_view(float viewportX, float width, bool seen, bool allCorners)
    {
        var cam = new Engine.GameObject("Cam").AddComponent<Camera>();
        cam.Orthographic = false;
        var letter = new Engine.GameObject("Letter");
        // Placed by viewport coordinates, so viewportX is the horizontal share of the view and 0.5
        // is its middle.
        letter.Transform.Position = cam.ViewportToWorldPoint(new Vector3(viewportX, 0.5f, 10));
        var box = letter.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(width);
        var planes = Frustum.Planes(cam);

        // The camera and plane overloads must give the same answer, hence each expected value
        // appears twice.
        Assert.Equal((seen, seen, allCorners, allCorners),
            (box.IsVisibleFrom(cam), box.IsVisibleFrom(planes), box.IsAllVisibleFom(planes), box.IsAllVisibleFom(cam)));
        // Five planes are refused with an exception rather than tested as a partial view.
        Assert.Throws<ArgumentException>(() => { box.IsAllVisibleFom(planes[..5]); });
    }

    [Fact]
    public void The_sky_point_under_the_mouse_is_the_main_cameras()
    {
        var cam = new Engine.GameObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        cam.Orthographic = true;
        cam.OrthographicSize = 10;
        cam.Transform.Position = new Vector3(3, -2, -10);
        var screen = new Vector2(1500, 300);
        Host.Input.SetPointer(0, screen, false);
        Host.Step();

        var expected = cam.ScreenToWorldPoint(new Vector3(screen, 0));
        Assert.Equal(expected, CameraMovementController.GetMousePos());
        // Guards the equality above: a conversion that returned the screen point unchanged would
        // otherwise pass.
        Assert.NotEqual(new Vector3(screen, 0), expected);
    }
}
