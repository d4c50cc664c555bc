using System.Collections.Concurrent;
using Engine.UI;

namespace Engine.Animation;

/// <summary>
/// The properties clip curves can drive, by name. Built in: "position.x|y|z" (local), "anchoredPosition.x|y",
/// "sizeDelta.x|y", "scale.x|y|z", "rotation.z" (degrees), "color.r|g|b|a" and "alpha" (of the object's
/// graphic), "active". Other components add theirs with <see cref="Register"/>.
/// </summary>
public static class AnimationProperties
{
    public const string Active = "active";

    private static readonly ConcurrentDictionary<string, Func<GameObject, Action<float>?>> resolvers = new(StringComparer.Ordinal);

    static AnimationProperties()
    {
        Vector("position", t => t.LocalPosition, (t, v) => t.LocalPosition = v);
        Vector("scale", t => t.LocalScale, (t, v) => t.LocalScale = v);
        Register("rotation.z", go => v => go.Transform.LocalEulerAngles = go.Transform.LocalEulerAngles with { Z = v });
        Register("anchoredPosition.x", go => go.RectTransform is { } rt ? v => rt.AnchoredPosition = rt.AnchoredPosition with { X = v } : null);
        Register("anchoredPosition.y", go => go.RectTransform is { } rt ? v => rt.AnchoredPosition = rt.AnchoredPosition with { Y = v } : null);
        Register("sizeDelta.x", go => go.RectTransform is { } rt ? v => rt.SizeDelta = rt.SizeDelta with { X = v } : null);
        Register("sizeDelta.y", go => go.RectTransform is { } rt ? v => rt.SizeDelta = rt.SizeDelta with { Y = v } : null);
        ColorChannel("color.r", (c, v) => c with { R = v });
        ColorChannel("color.g", (c, v) => c with { G = v });
        ColorChannel("color.b", (c, v) => c with { B = v });
        ColorChannel("color.a", (c, v) => c with { A = v });
        ColorChannel("alpha", (c, v) => c with { A = v });
        Register(Active, go => v => go.SetActive(v >= 0.5f));
    }

    /// <summary>Adds or replaces a property: the resolver returns a setter for an object, or null when the object lacks it.</summary>
    public static void Register(string property, Func<GameObject, Action<float>?> resolver) => resolvers[property] = resolver;

    public static bool IsKnown(string property) => resolvers.ContainsKey(property);

    /// <summary>A setter of the property on the object, or null.</summary>
    public static Action<float>? Resolve(GameObject go, string property) =>
        resolvers.TryGetValue(property, out var r) ? r(go) : null;

    private static void Vector(string name, Func<Transform, System.Numerics.Vector3> get, Action<Transform, System.Numerics.Vector3> set)
    {
        Register(name + ".x", go => v => set(go.Transform, get(go.Transform) with { X = v }));
        Register(name + ".y", go => v => set(go.Transform, get(go.Transform) with { Y = v }));
        Register(name + ".z", go => v => set(go.Transform, get(go.Transform) with { Z = v }));
    }

    private static void ColorChannel(string name, Func<Color, float, Color> with) =>
        Register(name, go => go.GetComponent<Graphic>() is { } g ? v => g.Color = with(g.Color, v) : null);
}
