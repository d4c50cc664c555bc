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
}
