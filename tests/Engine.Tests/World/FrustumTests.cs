/*
 * Checks that the six planes taken from a camera agree with what that camera draws, in perspective
 * and orthographic views. Each test starts a headless host, poses a camera with the shared helper,
 * places a box by viewport position and depth, and asks the plane test about it. Because
 * ViewportToWorldPoint picks the spot, the planes are held against the camera's own projection.
 */
using System.Numerics;
using Engine.World;

namespace Engine.Tests.World;

public class FrustumTests
{
    private static Camera Camera(bool ortho, Vector3 euler)
    {
        var go = new GameObject("Cam");
        go.Transform.Position = new Vector3(1, 2, 3);
        go.Transform.EulerAngles = euler;
        var cam = go.AddComponent<Camera>();
        cam.Orthographic = ortho;
        cam.FieldOfView = 60;
        // Near 0.3 and far 100 decide two rows of Points: depth 0.1 falls short of the near plane
        // and 150 lies past the far one.
        cam.NearClipPlane = 0.3f;
        cam.FarClipPlane = 100;
        return cam;
    }

    public static TheoryData<bool, float, float, float, bool> Points => new()
    {
        // viewport x, y and depth ahead of the camera; whether a small box there is seen
        { false, 0.5f, 0.5f, 10, true }, { false, 0.02f, 0.98f, 10, true }, { false, -0.3f, 0.5f, 10, false },
        { false, 0.5f, 1.4f, 10, false }, { false, 0.5f, 0.5f, 0.1f, false }, { false, 0.5f, 0.5f, 150, false },
        { true, 0.5f, 0.5f, 10, true }, { true, 1.2f, 0.5f, 10, false }, { true, 0.5f, -0.2f, 10, false },
    };

    [Theory]
    [MemberData(nameof(Points))]
    public void A_box_is_seen_exactly_where_the_camera_draws_it(bool ortho, float vx, float vy, float depth, bool seen)
    {
        using var host = new Engine.Hosting.HeadlessHost(loadSystemFont: false);
        var cam = Camera(ortho, new Vector3(20, 35, 0));
        var at = cam.ViewportToWorldPoint(new Vector3(vx, vy, depth));
        var planes = Frustum.Planes(cam);
        Assert.Equal(6, planes.Length);
        // The box is tiny so that it acts almost as a point: its own size cannot carry it over an
        // edge and change the answer.
        Assert.Equal(seen, Frustum.TestPlanesBounds(planes, new Bounds(at, new Vector3(0.01f))));
    }

    [Fact]
    public void A_box_across_an_edge_is_seen_and_one_behind_the_camera_is_not()
    {
        using var host = new Engine.Hosting.HeadlessHost(loadSystemFont: false);
        var cam = Camera(false, Vector3.Zero);
        var planes = Frustum.Planes(cam);
        var edge = cam.ViewportToWorldPoint(new Vector3(1, 0.5f, 10));
        Assert.True(Frustum.TestPlanesBounds(planes, new Bounds(edge, new Vector3(2))));
        Assert.False(Frustum.TestPlanesBounds(planes, new Bounds(cam.Transform.Position - new Vector3(0, 0, 5), new Vector3(2))));
    }
}
