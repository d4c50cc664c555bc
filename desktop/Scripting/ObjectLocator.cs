using System.Numerics;
using Engine;
using Engine.UI;

namespace Desktop.Scripting;

/// <summary>Finds the on-screen object a script names, by its name or by names along its path ("Register/Next").</summary>
public static class ObjectLocator
{
    /// <summary>
    /// An object found on screen: its rect's centre in design pixels, and what a tap there reaches instead: another
    /// object that covers it, or nothing at all (<paramref name="Covered"/> null and <paramref name="Reached"/> false).
    /// </summary>
    public readonly record struct Target(GameObject Object, Vector2 Centre, GameObject? Covered, bool Reached)
    {
        /// <summary>Whether a tap at the centre reaches the object.</summary>
        public bool Tappable => Reached && Covered is null;

        /// <summary>Why a tap at the centre would miss the object, for messages; null when it would not.</summary>
        public string? Miss => Tappable ? null
            : Covered is { } cover ? $"'{PathOf(Object)}' is covered by '{PathOf(cover)}'"
            : $"nothing at the centre of '{PathOf(Object)}'";
    }

    /// <summary>
    /// The first active object of that name or path whose centre a tap would reach; else the first one found,
    /// with what a tap reaches instead; null when none is shown.
    /// </summary>
    public static Target? FindTappable(EngineRuntime runtime, string nameOrPath)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var shown = Shown(runtime, nameOrPath);
        try
        {
            Target? first = null;
            foreach (var go in shown)
            {
                var target = TargetOf(runtime, go);
                if (target.Tappable) return target;
                first ??= target;
            }
            return first;
        }
        finally { shown.Clear(); }
    }

    /// <summary>That object, when it is one of the shown objects of that name or path; else the default target.</summary>
    public static Target FindObject(EngineRuntime runtime, string nameOrPath, GameObject which)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var shown = Shown(runtime, nameOrPath);
        try { return shown.Contains(which) ? TargetOf(runtime, which) : default; }
        finally { shown.Clear(); }
    }

    /// <summary>Every active object of that name or path, each with what a tap at its centre reaches.</summary>
    public static IEnumerable<Target> FindAll(EngineRuntime runtime, string nameOrPath)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var shown = Shown(runtime, nameOrPath);
        GameObject[] found = [.. shown];
        shown.Clear();
        return found.Select(go => TargetOf(runtime, go));
    }

    // A script looks objects up every frame while it waits for them or follows them: the walk keeps its lists, the
    // paths' segments and the ray cast's hits, so a look-up allocates nothing.
    [ThreadStatic] private static List<GameObject>? shownScratch;
    [ThreadStatic] private static List<GameObject>? rootsScratch;
    [ThreadStatic] private static List<RaycastResult>? hitsScratch;

    /// <summary>The active objects of that name or path with a rect, in the registry's order, as they are now.</summary>
    private static List<GameObject> Shown(EngineRuntime runtime, string nameOrPath)
    {
        var shown = shownScratch ??= [];
        shown.Clear();
        var segments = Segments(nameOrPath);
        if (segments.Length == 0) return shown;
        // The loaded scenes, then the one of the objects kept across loads, as the registry walks them.
        var scenes = runtime.Scenes;
        var roots = rootsScratch ??= [];
        for (var i = 0; i <= scenes.SceneCount; i++)
        {
            (i < scenes.SceneCount ? scenes.GetSceneAt(i) : scenes.Persistent).GetRootGameObjects(roots);
            foreach (var root in roots) Collect(root.Transform, segments, shown);
        }
        roots.Clear(); // no object is kept alive by a look-up done
        return shown;
    }

    private static void Collect(Transform t, string[] segments, List<GameObject> into)
    {
        var go = t.GameObject;
        if (go.IsDestroyed || !go.ActiveInHierarchy) return;
        if (go.RectTransform is not null && Matches(go, segments)) into.Add(go);
        for (var i = 0; i < t.ChildCount; i++) Collect(t.GetChild(i), segments, into);
    }

    private static string[] Segments(string nameOrPath) =>
        ParsedOnce<string[]>.Of(nameOrPath, static n => n.Split('/', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));

    private static Target TargetOf(EngineRuntime runtime, GameObject go)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        go.RectTransform!.GetWorldCorners(c);
        var centre = new Vector2((c[0].X + c[2].X) / 2, (c[0].Y + c[2].Y) / 2);
        var hits = hitsScratch ??= [];
        runtime.PointerEvents.RaycastAll(centre, hits);
        var top = hits.Count > 0 ? hits[0].GameObject : null;
        hits.Clear();
        return top is null ? new Target(go, centre, null, false) : new Target(go, centre, IsSelfOrBelow(top, go) ? null : top, true);
    }

    /// <summary>"Canvas/Panel/Button", for messages.</summary>
    public static string PathOf(GameObject go)
    {
        var names = new List<string>();
        for (var t = go.Transform; t is not null; t = t.Parent) names.Add(t.GameObject.Name);
        names.Reverse();
        return string.Join('/', names);
    }

    /// <summary>
    /// The last segment is the object's name ("Answer *" takes any name that starts "Answer "); the others name
    /// ancestors, nearest last, with any in between.
    /// </summary>
    private static bool Matches(GameObject go, string[] segments)
    {
        if (!NameMatches(go.Name, segments[^1])) return false;
        var t = go.Transform.Parent;
        for (var i = segments.Length - 2; i >= 0; i--)
        {
            while (t is not null && t.GameObject.Name != segments[i]) t = t.Parent;
            if (t is null) return false;
            t = t.Parent;
        }
        return true;
    }

    /// <summary>An exact name, or with a final "*" any name that starts with what comes before it.</summary>
    internal static bool NameMatches(string name, string pattern) =>
        pattern.EndsWith('*') ? name.AsSpan().StartsWith(pattern.AsSpan(0, pattern.Length - 1), StringComparison.Ordinal) : name == pattern;

    private static bool IsSelfOrBelow(GameObject hit, GameObject target)
    {
        for (var t = hit.Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject == target) return true;
        }
        return false;
    }
}
