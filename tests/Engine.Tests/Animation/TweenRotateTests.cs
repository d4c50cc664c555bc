/*
 * Checks that local and world rotation tweens end on the requested angles, including the short way
 * round through zero and a target under a turned parent. Angles that may differ by whole turns are
 * compared through Normalised.
 */
using System.Numerics;
using Engine.Animation;

namespace Engine.Tests.Animation;

public class TweenRotateTests
{
    [Theory]
    [InlineData(350f, 10f, 0f)]     // the short way crosses zero
    [InlineData(0f, 90f, 45f)]
    [InlineData(0f, -65f, -32.5f)]
    [InlineData(-65f, 0f, -32.5f)]
    public void A_local_turn_takes_the_short_way_and_ends_on_the_given_angles(float from, float to, float halfway)
    {
        using var host = TestHosts.Create();
        var arm = new GameObject("Arm").Transform;
        arm.LocalEulerAngles = new Vector3(0, 0, from);
        var tween = arm.DoLocalRotate(new Vector3(0, 0, to), 1f).SetEase(Ease.Linear);
        host.StepSeconds(0.5);
        // From 350 to 10 is 20 degrees through zero, so half-way is 0; the long way would pass
        // 180.
        Assert.InRange(Normalised(arm.LocalEulerAngles.Z), Normalised(halfway) - 2f, Normalised(halfway) + 2f);
        host.StepSeconds(0.6);
        Assert.True(tween.IsComplete);
        // Compared without Normalised, so an end of -65 must read back as -65 and not as 295.
        Assert.Equal(to, arm.LocalEulerAngles.Z, 3);
    }

    [Fact]
    public void A_world_turn_under_a_turned_parent_ends_on_the_world_angles_and_dies_with_its_target()
    {
        using var host = TestHosts.Create();
        var parent = new GameObject("Parent").Transform;
        parent.LocalEulerAngles = new Vector3(0, 0, 30);
        var plane = new GameObject("Plane").Transform;
        plane.SetParent(parent, false);
        plane.DoRotate(new Vector3(0, 0, 120), 0.4f);
        host.StepSeconds(0.5);
        Assert.Equal(120f, Normalised(plane.EulerAngles.Z), 1);
        // The parent supplies 30 of the 120 world degrees, leaving 90 local.
        Assert.Equal(90f, Normalised(plane.LocalEulerAngles.Z), 1);

        plane.DoRotate(new Vector3(0, 0, 0), 1f);
        Assert.Equal(1, plane.DoKill());
        host.StepSeconds(0.5);
        Assert.Equal(120f, Normalised(plane.EulerAngles.Z), 1);
    }

    /// <summary>
    /// The remainder keeps the sign of its operand, hence the added turn: -32.5 becomes 327.5.
    /// </summary>
    private static float Normalised(float degrees) => ((degrees % 360f) + 360f) % 360f;
}
