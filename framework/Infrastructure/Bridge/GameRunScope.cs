using Engine;

namespace Infrastructure.Bridge;

/// <summary>
/// What belongs to the current game run: the scenes it opened and the objects the framework kept across
/// loads. The teardown removes only these, so the host's own input, sound and animations survive it.
/// </summary>
public static class GameRunScope
{
    private static readonly HashSet<string> scenes = new(StringComparer.Ordinal);
    private static readonly List<GameObject> objects = new();

    /// <summary>
    /// Raised by the teardown with the run's ownership test; the animation and audio layers hook here to
    /// kill the run's tweens and remove the run's audio listeners, never the host's.
    /// </summary>
    public static event Action<Func<GameObject?, bool>>? CleaningUp;

    public static void AddScene(string name) => scenes.Add(name);

    public static void AddObject(GameObject go)
    {
        if (!objects.Contains(go)) objects.Add(go);
    }

    public static bool Owns(GameObject? go)
    {
        if (!go.IsAlive()) return false;
        for (var t = go!.Transform; t is not null; t = t.Parent)
            if (objects.Any(o => ReferenceEquals(o, t.GameObject))) return true;
        return !go.Scene.IsPersistent && scenes.Contains(go.Scene.Name);
    }

    internal static void RaiseCleaningUp() => CleaningUp?.Invoke(Owns);

    internal static void Clear()
    {
        scenes.Clear();
        objects.Clear();
        CleaningUp = null;
    }
}
