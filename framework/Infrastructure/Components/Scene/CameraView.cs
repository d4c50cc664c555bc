/*
 * Sizes the camera each frame so that the reference area fits the screen's aspect, then shifts it
 * so the extra room falls on the side the anchor leaves open. Awake stores the camera and its
 * starting position, and Update runs ResponsiveCamera, which sets the size first because the
 * position methods read it. Wide screens use mobileAnchor and narrow ones tabletAnchor.
 */
using System.Numerics;
using Engine;
using Engine.World;

namespace Infrastructure.Components;

/// <summary>Frames the orthographic camera so the 16:9 reference area stays in view; the scene picks where extra room goes.</summary>
public class CameraView : Behaviour
{
    public enum MobileAnchorModes
    {
        Left = 0,
        Center = 1,
        Right = 2,
    }

    public enum TabletAnchorModes
    {
        Top = 0,
        Center = 1,
        Bottom = 2,
    }

    public const float REFERENCE_CAMERA_SIZE = 5f;
    public static readonly Vector2 REFERENCE_RATIO = new(16, 9);
    public const float MAX_RATIO = 2.5f;
    public const float MIN_RATIO = 1f;
    /// <summary>
    /// Makes the view slightly smaller than the computed size, so its edges fall just inside the
    /// reference area.
    /// </summary>
    private const float Margin = 0.01f;

    public Camera? viewCamera;
    public MobileAnchorModes mobileAnchor = MobileAnchorModes.Center;
    public TabletAnchorModes tabletAnchor = TabletAnchorModes.Center;
    private Vector3 originalCamPosition;
    private readonly float defaultWidth = REFERENCE_RATIO.X / REFERENCE_RATIO.Y * REFERENCE_CAMERA_SIZE;
    private readonly float defaultHeight = REFERENCE_CAMERA_SIZE;

    public float CurrentWidth => viewCamera is null ? 0 : viewCamera.OrthographicSize * viewCamera.Aspect;

    protected override void Awake()
    {
        viewCamera = GameObject.GetComponent<Camera>();
        originalCamPosition = Transform.Position;
    }

    protected override void Update() => ResponsiveCamera();

    public void ResponsiveCamera()
    {
        if (viewCamera is null) return;
        // Narrow screens need more height to keep the width: at 4:3 it is 8.889 / 1.333 = 6.667,
        // less the margin 6.657. At 2:1 the quotient is 4.444, so the reference 5 wins and gives
        // 4.99.
        viewCamera.OrthographicSize = Math.Max(defaultWidth / viewCamera.Aspect, REFERENCE_CAMERA_SIZE) - Margin;
        Transform.Position = GetCamPosition(isTablet());
    }

    /// <summary>Below a 1.75 aspect (4:3, 3:2, 16:10) the screen counts as a tablet's.</summary>
    public bool isTablet()
    {
        if (viewCamera is null) return false;
        var ratio = viewCamera.PixelWidth / viewCamera.PixelHeight;
        // Places the ratio between MIN_RATIO and MAX_RATIO: 1.6 gives 0.6 / 1.5 = 0.4, a tablet,
        // and 1.778 gives 0.52, not one.
        return (ratio - MIN_RATIO) / (MAX_RATIO - MIN_RATIO) < 0.5f;
    }

    /// <summary>
    /// Positions start from the stored original, not the current one, so shifts do not add up over
    /// the frames.
    /// </summary>
    public Vector3 GetCamPosition(bool isTablet)
    {
        if (isTablet)
        {
            return tabletAnchor switch
            {
                TabletAnchorModes.Top => TopPosition(),
                TabletAnchorModes.Center => originalCamPosition,
                TabletAnchorModes.Bottom => BottomPosition(),
                _ => throw new ArgumentOutOfRangeException(nameof(tabletAnchor)),
            };
        }
        return mobileAnchor switch
        {
            MobileAnchorModes.Left => LeftPosition(),
            MobileAnchorModes.Center => originalCamPosition,
            MobileAnchorModes.Right => RightPosition(),
            _ => throw new ArgumentOutOfRangeException(nameof(mobileAnchor)),
        };
    }

    private float Size => viewCamera?.OrthographicSize ?? REFERENCE_CAMERA_SIZE;

    /// <summary>
    /// Keeps the top edge in place: at size 6.657 the camera drops by 1.657, and the extra room
    /// opens below.
    /// </summary>
    public Vector3 TopPosition() => originalCamPosition with { Y = originalCamPosition.Y + (defaultHeight - Size) };

    public Vector3 BottomPosition() => originalCamPosition with { Y = originalCamPosition.Y - (defaultHeight - Size) };

    /// <summary>
    /// Keeps the left edge in place: at 2:1 the width is 9.98, so the camera moves right by 1.091.
    /// </summary>
    public Vector3 LeftPosition() => originalCamPosition with { X = originalCamPosition.X + (CurrentWidth - defaultWidth) };

    /// <summary>Keeps the right edge at the reference right edge of a camera that starts at x = 0.</summary>
    public Vector3 RightPosition() => originalCamPosition with { X = -(CurrentWidth - defaultWidth) };
}
