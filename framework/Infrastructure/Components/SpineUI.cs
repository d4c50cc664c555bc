using System.Numerics;
using Engine;
using Engine.Animation;

namespace Infrastructure.Components;

/// <summary>
/// Keeps a UI skeleton the size of its rectangle: the rectangle is fitted to the skeleton once, and from then on
/// the skeleton is scaled to follow the rectangle. Used by the framework and by the utility module alike.
/// </summary>
public class SpineUI : Behaviour
{
    public SkeletonGraphic? skeletonGraphic;
    public bool m_preserveAspectRatio = true;
    public bool m_SetToSetupPoseWhenScaling;
    public bool m_isEditorUpdateStopped;
    public Rect m_initialRectWithBounds;
    public Vector2 m_initialSpineSkeletonScale;
    public bool m_isInitialized;

    /// <summary>A component added without its graphic set takes the one of its object and fits to it.</summary>
    protected override void Awake()
    {
        if (skeletonGraphic is null) Reset();
    }

    /// <summary>Takes the object's skeleton graphic, scale one, and fits the rectangle to it.</summary>
    public void Reset()
    {
        skeletonGraphic = GetComponent<SkeletonGraphic>();
        SetScale(1, 1);
        CacheRectTransformWithBounds();
    }

    protected override void Start() => Initialize(false);

    protected override void Update() => RespectRectTranform();

    public void Initialize(bool overwrite)
    {
        if (m_isInitialized && !overwrite) return;
        skeletonGraphic?.Initialize(overwrite: false);
        m_isInitialized = true;
    }

    public void SetScale(float x, float y)
    {
        if (skeletonGraphic?.Skeleton is not { } skeleton) return;
        skeleton.ScaleX = x;
        skeleton.ScaleY = y;
        if (m_SetToSetupPoseWhenScaling) skeleton.SetToSetupPose();
    }

    public bool CacheRectTransformWithBounds()
    {
        if (skeletonGraphic is null) return false;
        var fitted = MatchRectTransformWithBounds_lowVersionCompatablity(skeletonGraphic);
        if (fitted) CacheSize();
        return fitted;
    }

    /// <summary>Sizes and pivots the graphic's rectangle to the skeleton's bounds; false without a skeleton or anything drawn.</summary>
    public bool MatchRectTransformWithBounds_lowVersionCompatablity(SkeletonGraphic graphic)
    {
        if (graphic.Skeleton is null && !graphic.Initialize()) return false;
        var rt = graphic.RectTransform;
        if (graphic.Skeleton!.GetBounds() is not { Width: > 0, Height: > 0 } bounds)
        {
            rt.SizeDelta = new Vector2(50, 50);
            rt.Pivot = new Vector2(0.5f, 0.5f);
            return false;
        }
        var size = bounds.Size * graphic.Scale;
        var centre = bounds.Center * graphic.Scale;
        rt.SizeDelta = size;
        rt.Pivot = new Vector2(0.5f - centre.X / size.X, 0.5f - centre.Y / size.Y);
        return true;
    }

    public void CacheSize()
    {
        if (skeletonGraphic is null) return;
        m_initialRectWithBounds = skeletonGraphic.RectTransform.Rect;
        m_initialSpineSkeletonScale = skeletonGraphic.Skeleton is { } s ? new Vector2(s.ScaleX, s.ScaleY) : Vector2.One;
    }

    /// <summary>Scales the skeleton by how much the rectangle changed since it was fitted; nothing while either is empty.</summary>
    public bool RespectRectTranform()
    {
        if (skeletonGraphic is null || !skeletonGraphic.IsAlive()) return false;
        var rect = skeletonGraphic.RectTransform.Rect;
        float w = rect.Width, h = rect.Height;
        float a = m_initialRectWithBounds.Width, b = m_initialRectWithBounds.Height;
        var (sx, sy) = (m_initialSpineSkeletonScale.X, m_initialSpineSkeletonScale.Y);
        if (!(w * w + h * h > 0) || !(a * a + b * b > 0) || !(sx * sx + sy * sy > 0)) return false;
        if (m_preserveAspectRatio)
        {
            var k = a / b;
            if (k > w / h) h = w / k;
            else w = h * k;
        }
        SetScale(w / a * sx, h / b * sy);
        return true;
    }

    public Vector2 PreserveAspectRatio(Rect rect, Rect spine)
    {
        var k = spine.Width / spine.Height;
        return k > rect.Width / rect.Height ? new Vector2(rect.Width, rect.Width / k) : new Vector2(rect.Height * k, rect.Height);
    }
}
