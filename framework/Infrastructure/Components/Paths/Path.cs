/*
 * Joins the sampled points of the child segments, in child order, into one list of world
 * positions. Awake scales the object before Start begins sampling, because the segments read world
 * positions that depend on that scale. The sampling routine fills the list over several frames, so
 * it is complete only once pathLoaded is set. Segments can also be appended from a template, each
 * placed at the end of the one before.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.World;

namespace Infrastructure.Components;

/// <summary>A track made of its child segments, turned a few per frame into one list of evenly spaced points.</summary>
public class Path : Behaviour
{
    public int SegmentsPerFrame = 1;
    public bool adjustResponsive;
    public ObjectTemplate? segmentPrefab;
    public List<Vector3> vertexPoints = new();
    public bool pathLoaded;

    protected override void Awake() => AdjustResponsive();

    protected override void Start() => UpdateVertexPoints();

    /// <summary>Scales the path to the screen: by 16:9 over the screen's aspect.</summary>
    public void AdjustResponsive()
    {
        if (!adjustResponsive) return;
        var aspect = Camera.Main?.Aspect ?? 16f / 9f;
        // A 4:3 screen gives 1.778 / 1.333, a scale of about 1.33, and 16:9 leaves it at 1. The
        // factor multiplies the current scale, so a second call compounds it.
        Transform.LocalScale *= 16f / 9f / aspect;
    }

    public void UpdateVertexPoints()
    {
        vertexPoints = new List<Vector3>();
        StartRoutine(GetVertexPoints(0));
    }

    public IEnumerator GetVertexPoints(int i)
    {
        while (true)
        {
            if (i >= Transform.ChildCount)
            {
                pathLoaded = true;
                yield break;
            }
            // Skipped children use up the frame's quota too. SegmentsPerFrame must be at least 1
            // for the index to advance; with 2 and five children, passes take 2, 2 and 1, and a
            // fourth sets pathLoaded.
            for (var n = 0; n < SegmentsPerFrame && i < Transform.ChildCount; n++, i++)
            {
                var segment = Transform.GetChild(i).GameObject.GetComponent<PathSegment>();
                if (segment is null || !segment.GameObject.ActiveInHierarchy) continue;
                var points = segment.UpdateVertexPoints();
                // A segment's first point repeats the previous segment's last one.
                vertexPoints.AddRange(i == 0 ? points : points.Skip(1));
            }
            yield return null;
        }
    }

    public PathSegment? PreviousSegment =>
        Transform.ChildCount >= 2 ? Transform.GetChild(Transform.ChildCount - 2).GameObject.GetComponent<PathSegment>() : null;

    public PathSegment? InstantiateNextSegment()
    {
        if (segmentPrefab is null) return null;
        var go = segmentPrefab.Instantiate(Transform);
        go.Name += (Transform.ChildCount - 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        // The new object is already the last child, so the second-to-last one is its predecessor.
        if (Transform.ChildCount > 1 && PreviousSegment?.end is { } previousEnd) go.Transform.Position = previousEnd.Position;
        return go.GetComponent<PathSegment>();
    }
}
