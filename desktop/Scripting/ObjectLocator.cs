using System.Numerics;
using Engine;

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
        Target? first = null;
        foreach (var target in FindAll(runtime, nameOrPath))
        {
            if (target.Tappable) return target;
            first ??= target;
        }
        return first;
    }

    /// <summary>Every active object of that name or path, each with what a tap at its centre reaches.</summary>
    public static IEnumerable<Target> FindAll(EngineRuntime runtime, string nameOrPath)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var segments = nameOrPath.Split('/', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        if (segments.Length == 0) yield break;
        foreach (var go in runtime.Objects.All(includeInactive: false).ToList())
        {
            if (go.RectTransform is not { } rect || !Matches(go, segments)) continue;
            var c = rect.GetWorldCorners();
            var centre = new Vector2((c[0].X + c[2].X) / 2, (c[0].Y + c[2].Y) / 2);
            var top = runtime.PointerEvents.RaycastAll(centre).Select(h => h.GameObject).FirstOrDefault();
            yield return top is null ? new Target(go, centre, null, false) : new Target(go, centre, IsSelfOrBelow(top, go) ? null : top, true);
        }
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
        pattern.EndsWith('*') ? name.StartsWith(pattern[..^1], StringComparison.Ordinal) : name == pattern;

    private static bool IsSelfOrBelow(GameObject hit, GameObject target)
    {
        for (var t = hit.Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject == target) return true;
        }
        return false;
    }
}
