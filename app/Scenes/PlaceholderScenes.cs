using Engine;
using Engine.UI;

namespace AppScenes;

/// <summary>
/// Stands in for every app scene whose screen is not built yet: an event system and a canvas that shows the scene's
/// name, so every route can be opened.
/// </summary>
public static class PlaceholderScenes
{
    /// <summary>Registers a placeholder under each scene name that has no builder yet.</summary>
    public static void Register(SceneManager scenes)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        foreach (var scene in Enum.GetValues<Scenes>())
        {
            if (scene == Scenes.NONE) continue;
            var name = scene.GetString();
            if (!scenes.IsRegistered(name)) scenes.Register(name, Build);
        }
    }

    public static void Build(Scene scene)
    {
        new GameObject("EventSystem").AddComponent<EventSystem>();
        var canvas = Canvas.Create("Canvas");
        var label = GameObject.CreateUI("Name", canvas.Transform);
        label.RectTransform!.AnchorMin = System.Numerics.Vector2.Zero;
        label.RectTransform.AnchorMax = System.Numerics.Vector2.One;
        label.AddComponent<Text>().Value = scene.Name;
    }
}
