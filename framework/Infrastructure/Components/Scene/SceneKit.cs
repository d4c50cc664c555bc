using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Graphics;
using Engine.UI;
using Engine.World;

namespace Infrastructure.Components;

/// <summary>Gives its sprite, whatever its pixel size, a set width in world units, leaving the object's scale alone.</summary>
public class SpriteFit : Behaviour
{
    public float width = 1f;
    private Sprite? fitted;

    protected override void LateUpdate()
    {
        var renderer = GetComponent<SpriteRenderer>();
        if (renderer?.Sprite is not { } sprite || ReferenceEquals(sprite, fitted) || width <= 0) return;
        fitted = new Sprite(sprite.Texture, sprite.Rect, sprite.Pivot, sprite.Rect.Width / width, sprite.Border, sprite.Name);
        renderer.Sprite = fitted;
    }
}

/// <summary>Colour and fade tweens of world sprites.</summary>
public static class SpriteTweens
{
    public static Tweener<Color> DoColor(this SpriteRenderer r, Color end, float duration) =>
        Tweens.To(() => r.Color, c => r.Color = c, end, duration).SetTarget(r).SetLink(r.GameObject);

    public static Tweener<Color> DoFade(this SpriteRenderer r, float alpha, float duration) =>
        r.DoColor(r.Color with { A = alpha }, duration);
}

/// <summary>The pieces a game scene built in code shares: pictures from the game's bundle, the curtain and the round's result.</summary>
public static class SceneKit
{
    /// <summary>A world picture from the game's resources, a set width in world units.</summary>
    public static SpriteRenderer Picture(GameObject go, string sprite, float width, int order)
    {
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.SortingOrder = order;
        var loader = go.AddComponent<ResourcesLoaderProxy>();
        loader.assetType = ResourcesLoader.Type.Sprite;
        loader.assetName = sprite;
        go.AddComponent<SpriteFit>().width = width;
        return renderer;
    }

    /// <summary>A UI picture from the game's resources, kept in its proportions.</summary>
    public static Image UiPicture(GameObject go, string sprite)
    {
        var image = go.AddComponent<Image>();
        image.PreserveAspect = true;
        var loader = go.AddComponent<ResourcesLoaderProxy>();
        loader.assetType = ResourcesLoader.Type.Sprite;
        loader.assetName = sprite;
        return image;
    }

    public static RectTransform Place(GameObject go, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rt = go.RectTransform!;
        rt.AnchorMin = anchor;
        rt.AnchorMax = anchor;
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        return rt;
    }

    /// <summary>An effect reference of one clip, for the scene's audio container.</summary>
    public static AudioReferenceObject Effect(string name, float seconds, bool loop = false) =>
        new() { name = name, Loop = loop, audiosNames = [name], audiosLenght = [seconds] };

    /// <summary>A voice-over reference of one clip, for the scene's audio container.</summary>
    public static LocutionReferenceObject Voice(string name, float seconds) =>
        new() { name = name, audiosNames = [name], audiosLenght = [seconds] };

    /// <summary>
    /// The framework's scene systems: the audio container listing every reference the game plays, and the templates
    /// of the round's result and the curtain.
    /// </summary>
    public static InfrastructureSystems Systems(IEnumerable<BaseAudioObject> effects, IEnumerable<BaseAudioObject> voices, string winSprite, string loseSprite)
    {
        var infra = new GameObject("InfrastructureSystems").AddComponent<InfrastructureSystems>();
        var container = infra.GameObject.AddComponent<AudioContainer>();
        container.soundReferences.AddRange(effects);
        container.locutionReferences.AddRange(voices);
        infra.audioContainer = container;
        infra.prefabReferences = References(winSprite, loseSprite);
        return infra;
    }

    /// <summary>The scene's main camera at the reference size, with the framework's camera view that fits it to the screen.</summary>
    public static CameraView MainCamera()
    {
        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(0, 0, -10);
        var camera = cameraObject.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = CameraView.REFERENCE_CAMERA_SIZE;
        return cameraObject.AddComponent<CameraView>();
    }

    /// <summary>The templates the framework asks a scene for: the round's result (its two pictures named) and the curtain.</summary>
    public static PrefabReferences References(string winSprite, string loseSprite) =>
        References(ResultTemplate(winSprite, loseSprite), CurtainTemplate());

    /// <summary>The templates the framework asks a scene for, as the game draws them: the round's result and the curtain.</summary>
    public static PrefabReferences References(ObjectTemplate result, ObjectTemplate curtain) => new()
    {
        prefabReferences = [PrefabReference.Of<RoundCompletedGraphics>(result), PrefabReference.Of<ScreenTransition>(curtain)],
    };

    /// <summary>
    /// The opening of a game scene: the framework's systems with the round's result and the curtain, then the scene's
    /// event system and the game's canvas.
    /// </summary>
    public static Canvas Opening(PrefabReferences references, string canvasName = "Canvas")
    {
        new GameObject("InfrastructureSystems").AddComponent<InfrastructureSystems>().prefabReferences = references;
        return GameCanvas(canvasName);
    }

    /// <summary>The scene's own event system and the game's canvas.</summary>
    public static Canvas GameCanvas(string canvasName = "Canvas")
    {
        // The host's event system is off while a game plays: without the scene's own, no touch reaches the game.
        new GameObject("EventSystem").AddComponent<EventSystem>();
        return Canvas.Create(canvasName);
    }

    /// <summary>The curtain between rounds: a full-screen picture on a canvas over the game.</summary>
    public static ObjectTemplate CurtainTemplate() => new("Curtain", parent =>
    {
        var canvas = Canvas.Create("Curtain", 90);
        if (parent is not null) canvas.Transform.SetParent(parent, worldPositionStays: false);
        var image = GameObject.CreateUI("Image", canvas.Transform).AddComponent<Image>();
        image.Color = Color.Black with { A = 0 };
        image.RaycastTarget = false;
        Place(image.GameObject, new Vector2(0.5f, 0.5f), Vector2.Zero, Canvas.DesignSize * 1.2f);
        canvas.GameObject.AddComponent<ScreenTransition>();
        return canvas.GameObject;
    });

    /// <summary>The round's result over the game: a picture for a success, another for a miss.</summary>
    public static ObjectTemplate ResultTemplate(string winSprite, string loseSprite) => new("RoundCompleted", parent =>
    {
        var go = GameObject.CreateUI("RoundCompleted", parent);
        Place(go, new Vector2(0.5f, 0.5f), Vector2.Zero, Canvas.DesignSize);
        var graphics = go.AddComponent<RoundCompletedGraphics>();
        graphics.win = ResultPicture(go, "Win", winSprite);
        graphics.lose = ResultPicture(go, "Lose", loseSprite);
        return go;
    });

    /// <summary>A UI picture the game draws itself: its sprite, or a patch of the tint where there is none yet.</summary>
    public static Image DrawnPicture(RectTransform rt, Sprite? sprite, Color tint, bool raycast = false)
    {
        var img = rt.GameObject.AddComponent<Image>();
        img.Sprite = sprite;
        img.Color = img.Sprite is null ? tint : Color.White;
        // A background fills the screen whatever its proportions.
        img.PreserveAspect = img.Sprite is not null && rt.GameObject.Name != "Background";
        img.RaycastTarget = raycast;
        return img;
    }

    /// <summary>A bold, centred label that lets touches through.</summary>
    public static Text Label(Transform parent, string name, Vector2 size, Vector2 pos, float fontSize, Color color) =>
        Label(RectKit.NewRect(name, parent, size, pos), fontSize, color);

    /// <summary>A bold, centred label on a rect of its own that lets touches through.</summary>
    public static Text Label(RectTransform rect, float fontSize, Color color)
    {
        var text = rect.GameObject.AddComponent<Text>();
        text.FontSize = fontSize;
        text.Color = color;
        text.FontStyle = FontStyle.Bold;
        text.Alignment = TextAnchor.MiddleCenter;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>The curtain between rounds, over everything on a canvas of its own, drawn to fill the screen.</summary>
    public static ObjectTemplate FillCurtainTemplate() => new("Curtain", parent =>
    {
        var canvas = Canvas.Create("Curtain", 100);
        if (parent is not null) canvas.Transform.SetParent(parent);
        var image = RectKit.NewFill("Image", canvas.Rect()).GameObject.AddComponent<Image>();
        image.Color = new Color(0, 0, 0, 0);
        // The curtain only hides: the host's back button stays reachable through it.
        image.RaycastTarget = false;
        canvas.GameObject.AddComponent<ScreenTransition>();
        return canvas.GameObject;
    });

    /// <summary>The success hand that ends a round, its picture drawn by the game (a warm patch until it is).</summary>
    public static ObjectTemplate HandResultTemplate(Func<string, Sprite?> sprites) => new("RoundCompleted", parent =>
    {
        var rt = RectKit.NewFill("RoundCompleted", parent);
        var graphics = rt.GameObject.AddComponent<RoundCompletedGraphics>();
        var winHolder = RectKit.NewFill("Win", rt);
        var win = RectKit.NewRect("Hand", winHolder, new Vector2(420, 420), Vector2.Zero);
        DrawnPicture(win, sprites("success_hand"), new Color(1f, 0.8f, 0.2f));
        graphics.win = win.GameObject;
        return rt.GameObject;
    });

    private static GameObject ResultPicture(GameObject parent, string name, string sprite)
    {
        var holder = GameObject.CreateUI(name + "Holder", parent.Transform);
        Place(holder, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(420, 420));
        var picture = GameObject.CreateUI(name, holder.Transform);
        Place(picture, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(420, 420));
        UiPicture(picture, sprite);
        holder.SetActive(false);
        return picture;
    }
}
