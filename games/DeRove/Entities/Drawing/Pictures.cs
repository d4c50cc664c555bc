using Engine;
using Engine.UI;
using Infrastructure.Components;

namespace Games.DeRove.Scripts.Entities.Drawing;

public static class Pictures
{
    /// <summary>
    /// Shows an object with its pictures: a loader hidden before its first start does not load on its own when it
    /// shows again, so each is asked once more and its picture shown when it has it.
    /// </summary>
    public static void Show(GameObject? go)
    {
        ResourcesLoader[]? loaders = null;
        Show(go, ref loaders);
    }

    /// <summary>The same for an object shown again and again: its loaders, found the first time, are kept.</summary>
    public static void Show(GameObject? go, ref ResourcesLoader[]? loaders)
    {
        if (go is null) return;
        go.SetActive(true);
        loaders ??= go.GetComponentsInChildren<ResourcesLoader>();
        foreach (var loader in loaders)
        {
            if (!loader.IsAlive()) continue;
            if (!loader.loadFinished) loader.Reload();
            if (loader.loadFinished && loader.GameObject.GetComponent<Image>() is { } image) image.Enabled = true;
        }
    }

    /// <summary>
    /// Loads the pictures of an object still hidden, those it would show, so that its first showing finds them in:
    /// the loaders are found now and kept for <see cref="Show(GameObject?, ref ResourcesLoader[]?)"/>.
    /// </summary>
    public static void Prepare(GameObject? go, ref ResourcesLoader[]? loaders)
    {
        if (go is null) return;
        loaders ??= Array.FindAll(go.GetComponentsInChildren<ResourcesLoader>(includeInactive: true), l => ShownWith(l.GameObject, go));
        foreach (var loader in loaders)
            if (loader.IsAlive() && !loader.loadFinished) loader.Reload();
    }

    // Whether the object shows once the root does: nothing between them is hidden on its own.
    private static bool ShownWith(GameObject go, GameObject root)
    {
        for (var t = go.Transform; t is not null && t.GameObject != root; t = t.Parent)
            if (!t.GameObject.ActiveSelf) return false;
        return true;
    }
}
