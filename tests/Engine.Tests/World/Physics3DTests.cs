/*
 * Checks 3D ray casts against a box and a plane, and the delivery of pointer presses through a
 * perspective camera. The first test builds its scene in stages, adding the plane in front of the
 * box halfway through, so later casts depend on both being there. The second goes through the
 * whole input path: a world point is projected to the screen, tapped there, and the component on
 * the cube counts the press.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Engine.World;

namespace Engine.Tests.World;

public class Physics3DTests
{
    [Fact]
    public void A_ray_hits_the_near_face_of_a_turned_box_and_a_plane_from_either_side()
    {
        using var host = TestHosts.Create();
        var boxGo = new GameObject("Box");
        boxGo.Transform.Position = new Vector3(0, 0, 5);
        boxGo.Transform.EulerAngles = new Vector3(0, 45, 0);
        boxGo.Transform.LocalScale = new Vector3(2, 2, 2);
        var box = boxGo.AddComponent<BoxCollider>();

        Assert.True(Physics.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out var hit));
        Assert.Same(box, hit.Collider);
        // A unit cube scaled by 2 and turned 45 degrees: its front edge is sqrt(2) before the centre.
        Assert.Equal(5 - MathF.Sqrt(2), hit.Distance, 3);
        Assert.Equal(new Vector3(0, 0, 5 - MathF.Sqrt(2)), hit.Point, new Vector3Comparer(1e-3f));
        // The ray meets the edge where two faces join, each with a normal whose Z is about -0.707,
        // so either face is accepted.
        Assert.True(hit.Normal.Z < -0.5f);
        // Turned by 45 degrees, the box reaches only sqrt(2), about 1.41, to each side, so a ray
        // at x = 3 passes it.
        Assert.False(Physics.Raycast(new Ray(new Vector3(3, 0, 0), Vector3.UnitZ), out _));
        // The front edge is about 3.59 away, beyond the limit of 3.
        Assert.False(Physics.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out _, maxDistance: 3f));

        var planeGo = new GameObject("Plane");
        planeGo.Transform.Position = new Vector3(0, 0, 2);
        planeGo.Layer = 8;
        var plane = planeGo.AddComponent<PlaneCollider>();
        plane.Size = new Vector2(4, 4);
        Assert.True(Physics.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out hit));
        Assert.Same(plane, hit.Collider);
        Assert.Equal(2f, hit.Distance, 4);
        // The normal faces back along the ray.
        Assert.Equal(-Vector3.UnitZ, hit.Normal, new Vector3Comparer(1e-4f));
        Assert.True(Physics.Raycast(new Ray(new Vector3(1, 1, 9), -Vector3.UnitZ), out hit));
        Assert.Same(box, hit.Collider);
        // Cast from behind, so the order is reversed: the box is nearer to z = 9, and the plane is
        // hit from its other side.
        Assert.Equal(new[] { "Box", "Plane" }, Physics.RaycastAll(new Ray(new Vector3(0, 0, 9), -Vector3.UnitZ)).Select(h => h.Collider.Name));
        // The mask leaves out layer 8, so the ray passes through the plane and reaches the box.
        Assert.True(Physics.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out hit, 100, ~(1 << 8)));
        Assert.Same(box, hit.Collider);
        Assert.False(Physics.Raycast(new Ray(new Vector3(2.5f, 0, 0), Vector3.UnitZ), out _, 100, 1 << 8)); // beside the plane
    }

    private sealed class Pressable : Behaviour, IPointerDownHandler
    {
        public int Downs;
        public void OnPointerDown(PointerEventData e) => Downs++;
    }

    [Fact]
    public void A_perspective_camera_delivers_presses_to_the_box_under_the_pointer()
    {
        using var host = TestHosts.Create();
        new GameObject("Events").AddComponent<EventSystem>();
        var camGo = new GameObject("Cam") { Tag = Camera.MainCameraTag };
        camGo.Transform.Position = new Vector3(0, 0, -10);
        var cam = camGo.AddComponent<Camera>();
        cam.Orthographic = false;
        var go = new GameObject("Cube");
        go.Transform.Position = new Vector3(2, 1, 0);
        go.AddComponent<BoxCollider>();
        var pressed = go.AddComponent<Pressable>();
        host.Step();
        var s = cam.WorldToScreenPoint(new Vector3(2, 1, 0));
        host.Tap(new Vector2(s.X, s.Y));
        // This tap is away from the cube and must not be counted; a total of 1 therefore proves
        // both the hit and the miss.
        host.Tap(new Vector2(960, 540));
        Assert.Equal(1, pressed.Downs);
    }
}
