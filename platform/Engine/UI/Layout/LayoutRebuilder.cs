namespace Engine.UI;

/// <summary>
/// Runs layout over UI trees: minimum and preferred sizes are gathered children first, then rectangles are set
/// parents first (fitters before groups), widths before heights. Every frame before drawing the whole UI is
/// measured, but a group moves its children only when what it would place changed, so a child that code moves
/// (a tween) keeps its place until the layout itself changes.
/// </summary>
public static class LayoutRebuilder
{
    /// <summary>Lays the tree at <paramref name="rect"/> out now, placing every child even where nothing changed.</summary>
    public static void ForceRebuildLayoutImmediate(RectTransform rect) => Run(rect, force: true);

    /// <summary>Makes the next pass place the children of the groups at and above the rectangle again.</summary>
    public static void MarkLayoutForRebuild(RectTransform rect)
    {
        for (Transform? t = rect; t is not null; t = t.Parent)
            foreach (var c in t.GameObject.ComponentList)
                if (c is LayoutGroup g) g.ForceNext = true;
    }

    internal static void RunFrame(List<Canvas> roots)
    {
        foreach (var c in roots)
            if (c.Transform is RectTransform rt) Run(rt, force: false);
    }

    private static void Run(RectTransform root, bool force)
    {
        if (!root.GameObject.ActiveInHierarchy) return;
        CalculateInputs(root, horizontal: true);
        SetLayout(root, horizontal: true, force);
        CalculateInputs(root, horizontal: false);
        SetLayout(root, horizontal: false, force);
    }

    private static void CalculateInputs(Transform t, bool horizontal)
    {
        if (!t.GameObject.ActiveInHierarchy) return;
        for (var i = 0; i < t.ChildCount; i++) CalculateInputs(t.GetChild(i), horizontal);
        foreach (var c in t.GameObject.ComponentList)
            if (c is ILayoutElement e && LayoutUtility.IsLive(c))
            {
                if (horizontal) e.CalculateLayoutInputHorizontal();
                else e.CalculateLayoutInputVertical();
            }
    }

    private static void SetLayout(Transform t, bool horizontal, bool force)
    {
        var go = t.GameObject;
        if (!go.ActiveInHierarchy) return;
        // Fitters size their own rectangle before groups place the children inside it.
        for (var pass = 0; pass < 2; pass++)
            foreach (var c in go.ComponentList)
            {
                if (c is not ILayoutController lc || !LayoutUtility.IsLive(c)) continue;
                if ((pass == 0) != (c is ILayoutSelfController)) continue;
                if (c is LayoutGroup g && force) g.ForceNext = true;
                if (horizontal)
                {
                    lc.SetLayoutHorizontal();
                    (c as LayoutGroup)?.FlushHorizontal();
                }
                else
                {
                    lc.SetLayoutVertical();
                    (c as LayoutGroup)?.FlushVertical();
                }
            }
        for (var i = 0; i < t.ChildCount; i++) SetLayout(t.GetChild(i), horizontal, force);
    }
}
