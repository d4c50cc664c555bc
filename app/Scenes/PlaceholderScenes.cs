using Engine;
using HUD.Shared;
using Engine.Graphics;
using Engine.UI;

namespace AppScenes;

/// <summary>
/// Stands in for every app scene whose screen is not built yet: an event system and an empty canvas, so every route
/// can be opened. It shows nothing of its own: a scene's internal name is no text for anyone looking at the screen.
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
        if (scene.Name == Scenes.CHILDREN_AREA.GetString()) RoomButton(canvas.Transform);
    }

    // The world map's way into the child's room, until the map itself is built: the room opens on top of it.
    private static void RoomButton(Transform parent)
    {
        var rect = RectKit.NewRect("RoomButton", parent);
        rect.AnchorMin = rect.AnchorMax = new System.Numerics.Vector2(0, 1);
        rect.SizeDelta = new System.Numerics.Vector2(180, 180);
        rect.AnchoredPosition = new System.Numerics.Vector2(130, -130);
        rect.GameObject.AddComponent<Image>().Sprite = Sprite.Create(StartupScenes.Dot(Theme.Palette.Accent));
        var icon = RectKit.NewRect("Icon", rect);
        icon.SizeDelta = new System.Numerics.Vector2(110, 110);
        var image = icon.GameObject.AddComponent<Image>();
        // A house: a roof over a square.
        image.Sprite = Sprite.Create(StartupScenes.Icon((x, y) => (y > 0.05f && MathF.Abs(x) < 0.9f - (y - 0.05f)) || (y <= 0.05f && y > -0.85f && MathF.Abs(x) < 0.6f)));
        image.RaycastTarget = false;
        rect.GameObject.AddComponent<Button>().OnClick.AddListener(OpenRoom);
    }

    private static void OpenRoom()
    {
        var scenes = EngineRuntime.Current.Scenes;
        void Loaded(Scene loaded, LoadSceneMode mode)
        {
            if (loaded.Name != Scenes.ROOM.GetString()) return;
            scenes.SceneLoaded -= Loaded;
            scenes.SetActiveScene(loaded);
        }
        scenes.SceneLoaded += Loaded;
        Routers.Router.NextSceneAdditive(Scenes.ROOM.GetString());
    }
}
