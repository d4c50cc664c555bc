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
        if (go is null) return;
        ResourcesLoader[]? loaders = null;
        Show(go, ref loaders);
    }

    /// <summary>The same, with the object's loaders found at its first show and kept for the next, as a pin shown at every tap.</summary>
    public static void Show(GameObject go, ref ResourcesLoader[]? loaders)
    {
        go.SetActive(true);
        loaders ??= go.GetComponentsInChildren<ResourcesLoader>();
        foreach (var loader in loaders)
        {
            if (!loader.loadFinished) loader.Reload();
            if (loader.loadFinished && loader.GameObject.GetComponent<Image>() is { } image) image.Enabled = true;
        }
    }
}
