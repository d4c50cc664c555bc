using System.Numerics;
using Engine;

namespace Helpers;

/// <summary>How much of the width (0) or the height (1) a canvas scaler matches.</summary>
public interface ICanvasMatch
{
    float MatchWidthOrHeight { get; set; }
}

/// <summary>Adapts objects laid out for the 16:9 reference screen to the real one.</summary>
public static class ScaleHelper
{
    /// <summary>Scales up on screens narrower than 16:9 (a 4:3 screen by 1.4444).</summary>
    public static void UpdateScale(Transform transform)
    {
        var factor = MathF.Max(1f, Screen.DEFAULT_RATIO - Screen.Aspect + 1f);
        transform.LocalScale *= factor;
    }

    /// <summary>Scales down on screens wider than 16:9 (a 2:1 screen by 0.8889).</summary>
    public static void UpdateElement(Transform transform)
    {
        var factor = MathF.Min(1f, Screen.DEFAULT_RATIO / Screen.Aspect);
        transform.LocalScale *= factor;
    }

    /// <summary>Scales a world object down on wide cameras.</summary>
    public static void UpdateScaleScene(Transform transform)
    {
        var factor = MathF.Max(1f, SceneFactor());
        transform.LocalScale /= factor;
    }

    /// <summary>A ratio from 0 to 1 is taken as is; any other value matches by the camera's aspect.</summary>
    public static void UpdateCanvasScaler(ICanvasMatch canvasScaler, float ratio)
    {
        ArgumentNullException.ThrowIfNull(canvasScaler);
        canvasScaler.MatchWidthOrHeight = ratio is >= 0 and <= 1 ? ratio : NormalizeValues(0, 1, 1.35f, 2.2f, Screen.CameraAspect, true);
    }

    /// <summary>The camera's width relative to 16:9, with a little margin.</summary>
    internal static float SceneFactor() => Screen.CameraAspect / Screen.DEFAULT_RATIO * 1.03f;

    internal static float NormalizeValues(float minNormalized, float maxNormalized, float minRange, float maxRange, float value, bool clamp)
    {
        var result = (maxNormalized - minNormalized) * ((value - minRange) / (maxRange - minRange)) + minNormalized;
        return clamp ? Math.Clamp(result, minNormalized, maxNormalized) : result;
    }
}

/// <summary>Scales its target down on wide screens when it wakes.</summary>
public sealed class ScaleElementHelper : Behaviour
{
    public Transform? transformToScale;

    protected override void Awake() => ScaleHelper.UpdateElement(transformToScale ?? Transform);
}

/// <summary>Shrinks a grid's cells, padding and spacing on wide cameras, once at start.</summary>
public sealed class ResponsiveGridLayout : Behaviour
{
    protected override void Start()
    {
        if (GetComponent<Engine.UI.GridLayoutGroup>() is not { } grid) return;
        var factor = ScaleHelper.SceneFactor();
        grid.CellSize /= factor;
        var padding = grid.Padding;
        grid.Padding = new Engine.UI.RectOffset((int)(padding.Left / factor), (int)(padding.Right / factor), (int)(padding.Top / factor), (int)(padding.Bottom / factor));
        grid.Spacing /= factor;
    }
}

/// <summary>Takes the tablet padding on screens less elongated than <see cref="_aspectRatioChange"/>.</summary>
public sealed class LayoutGroupPaddingFixer : Behaviour
{
    public Engine.UI.LayoutGroup? _layoutGroup;
    public float _aspectRatioChange = 1.7f;
    public Engine.UI.RectOffset TabletPadding = new();
    public Engine.UI.RectOffset? _movilePadding;

    protected override void Start()
    {
        var group = _layoutGroup ?? GetComponent<Engine.UI.LayoutGroup>();
        if (group is null) return;
        _movilePadding = group.Padding;
        var ratio = Screen.Size.Y / Screen.Size.X;
        group.Padding = ratio < _aspectRatioChange ? TabletPadding : _movilePadding;
    }
}

public enum ViewType
{
    Portrait = 0,
    Landscape = 1,
    ParentPopup = 2,
}

/// <summary>Keeps its rectangle inside the device's safe area.</summary>
public sealed class SafeAreaHelper : Behaviour
{
    public bool enableTopSafeArea = true;
    public bool enableBottomSafeArea = true;
    public bool freezeYAnchorResize;
    public ViewType viewConfig;

    public void ForceUpdate() => SafeArea();

    protected override void Awake() => SafeArea();

    private void SafeArea()
    {
        if (Transform is not RectTransform rect) return;
        var s = Screen.SafeArea;
        var (w, h) = (Screen.Size.X, Screen.Size.Y);
        if (enableTopSafeArea)
        {
            var xMax = viewConfig == ViewType.ParentPopup ? 1 - s.X / w : (s.X + s.Width) / w;
            rect.AnchorMax = new Vector2(xMax, (s.Y + s.Height) / h);
        }

        if (enableBottomSafeArea)
        {
            var yMin = viewConfig == ViewType.ParentPopup ? 0 : s.Y / h;
            rect.AnchorMin = new Vector2(s.X / w, yMin);
        }

        if (freezeYAnchorResize)
        {
            rect.AnchorMin = rect.AnchorMin with { Y = 0 };
            rect.AnchorMax = rect.AnchorMax with { Y = 1 };
        }
    }
}
