using System.Numerics;
using Engine.UI;

namespace Engine.World;

/// <summary>
/// Finds 2D colliders under a pointer through the screen cameras, topmost camera first, then by the sprite
/// sorting of the hit object, then nearest. Runs after the UI, so UI on top wins.
/// </summary>
internal sealed class Physics2DRaycaster(EngineRuntime runtime) : IRaycaster
{
    // Asked for every pointer every frame: nothing is allocated until a camera over the point has colliders to hit.
    private readonly List<Camera> cameras = new();

    public int Priority => 10;

    public void Raycast(Vector2 designPoint, List<RaycastResult> results)
    {
        if (PhysicsWorld2D.For(runtime).Colliders.Count == 0) return;
        var sorted = WorldRendering.For(runtime).SortedCameras(cameras);
        for (var i = sorted.Count - 1; i >= 0; i--)
        {
            var cam = sorted[i];
            if (cam.TargetTexture is not null || !cam.PixelRect.Contains(designPoint)) continue;
            var ray = cam.ScreenPointToRay(designPoint);
            var hits = Physics2D.GetRayIntersectionAll(ray, cam.FarClipPlane, cam.CullingMask & Physics2D.DefaultRaycastLayers)
                .Select(h => (hit: h, renderer: h.Collider!.GetComponent<Renderer>()))
                .OrderByDescending(x => x.renderer?.SortingLayerIndex ?? 0)
                .ThenByDescending(x => x.renderer?.SortingOrder ?? 0)
                .ThenBy(x => x.hit.Distance);
            foreach (var (hit, renderer) in hits)
                results.Add(new RaycastResult(hit.Collider!.GameObject, hit.Collider, renderer?.SortingOrder ?? 0, hit.Distance));
        }
        cameras.Clear();
    }
}

/// <summary>Finds 3D colliders under a pointer through the screen cameras, nearest first; after the 2D one.</summary>
internal sealed class Physics3DRaycaster(EngineRuntime runtime) : IRaycaster
{
    private readonly List<Camera> cameras = new();

    public int Priority => 20;

    public void Raycast(Vector2 designPoint, List<RaycastResult> results)
    {
        if (PhysicsWorld3D.For(runtime).Colliders.Count == 0) return;
        var sorted = WorldRendering.For(runtime).SortedCameras(cameras);
        for (var i = sorted.Count - 1; i >= 0; i--)
        {
            var cam = sorted[i];
            if (cam.TargetTexture is not null || !cam.PixelRect.Contains(designPoint)) continue;
            foreach (var hit in Physics.RaycastAll(cam.ScreenPointToRay(designPoint), cam.FarClipPlane, cam.CullingMask & Physics.DefaultRaycastLayers))
                results.Add(new RaycastResult(hit.Collider.GameObject, hit.Collider, 0, hit.Distance));
        }
        cameras.Clear();
    }
}
