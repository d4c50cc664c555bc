using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Fades, disables or makes click-through a whole subtree. Nested groups multiply their alpha; a group that
/// ignores its parents starts afresh.
/// </summary>
public sealed class CanvasGroup : Behaviour, IRaycastFilter
{
    private float alpha = 1f;

    public float Alpha
    {
        get => alpha;
        set => alpha = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Whether the widgets below take input.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Whether ray casts can hit the elements below.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    public bool IgnoreParentGroups { get; set; }

    public bool IsRaycastLocationValid(Graphic target) => BlocksRaycasts;

    /// <summary>The alpha the groups at and above a transform give.</summary>
    public static float InheritedAlpha(Transform? from)
    {
        var a = 1f;
        for (var t = from; t is not null; t = t.Parent)
            foreach (var c in t.GameObject.ComponentList)
                if (c is CanvasGroup { IsActiveAndEnabled: true } g)
                {
                    a *= g.Alpha;
                    if (g.IgnoreParentGroups) return a;
                }
        return a;
    }

    /// <summary>False when a group at or above the transform turns interaction off.</summary>
    public static bool AllowsInteraction(Transform from)
    {
        for (var t = from; t is not null; t = t.Parent)
            foreach (var c in t.GameObject.ComponentList)
                if (c is CanvasGroup { IsActiveAndEnabled: true } g)
                {
                    if (!g.Interactable) return false;
                    if (g.IgnoreParentGroups) return true;
                }
        return true;
    }
}

/// <summary>A component that limits drawing and ray casts of its children to its rectangle.</summary>
public interface IClipper
{
    bool IsClipping { get; }
}

/// <summary>Clips the children to this rectangle, drawing and ray casts alike.</summary>
public sealed class RectMask2D : Behaviour, IClipper, IRaycastFilter
{
    public bool IsClipping => IsActiveAndEnabled;

    public bool IsRaycastLocationValid(Graphic target) => true;

    public bool IsRaycastLocationValid(Graphic target, Vector2 worldPoint) =>
        Transform is not RectTransform rt || rt.ContainsWorldPoint(worldPoint);
}

/// <summary>Clips the children to the rectangle of the graphic on this object; the graphic itself can stay hidden.</summary>
public sealed class Mask : Behaviour, IClipper, IRaycastFilter
{
    /// <summary>Whether the masking graphic itself is drawn.</summary>
    public bool ShowMaskGraphic { get; set; } = true;

    public Graphic? Graphic => GetComponent<Graphic>();

    public bool IsClipping => IsActiveAndEnabled && Graphic is not null;

    public bool IsRaycastLocationValid(Graphic target) => true;

    public bool IsRaycastLocationValid(Graphic target, Vector2 worldPoint) =>
        !IsClipping || Transform is not RectTransform rt || rt.ContainsWorldPoint(worldPoint);
}

/// <summary>Stretches its rectangle over the screen's safe area; on a desktop that is the whole window.</summary>
public sealed class SafeArea : Behaviour
{
    private Rect? applied;

    /// <summary>The safe area in design units (origin bottom left); none means the whole design frame.</summary>
    public Rect? Area { get; set; }

    protected internal override void OnEnable() => Apply();

    protected internal override void LateUpdate()
    {
        if (applied != (Area ?? Full)) Apply();
    }

    private static Rect Full => new(0, 0, Canvas.DesignSize.X, Canvas.DesignSize.Y);

    public void Apply()
    {
        if (Transform is not RectTransform rt) return;
        var area = Area ?? Full;
        applied = area;
        rt.AnchorMin = area.Min / Canvas.DesignSize;
        rt.AnchorMax = area.Max / Canvas.DesignSize;
        rt.OffsetMin = Vector2.Zero;
        rt.OffsetMax = Vector2.Zero;
    }
}
