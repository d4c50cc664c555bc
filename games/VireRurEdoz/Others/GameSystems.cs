using Engine;
using Engine.Graphics;
using Engine.Animation;
using Engine.UI;
using Engine.World;
using Games.VireRurEdoz.Scripts.Controllers;
using Games.VireRurEdoz.Scripts.Views;
using Infrastructure;
using Infrastructure.Components;

namespace Games.VireRurEdoz.Scripts.Others;

/// <summary>The scene's registry: every entity reaches the others through it.</summary>
public class GameSystems : SceneSingleton<GameSystems>
{
    public LineCreatorController? lineCreator;
    public CameraView? camera;
    public GameController? game;
    public TutorialController? tutorial;
    public LevelSpawnerController? levelSpawner;
    public Canvas? overlayCanvas;
    public RestartButtonView? restartButtonView;

    /// <summary>The world point under a screen position, through the scene's camera.</summary>
    public System.Numerics.Vector3 ScreenToWorld(System.Numerics.Vector2 screen)
    {
        var cam = camera?.GameObject.GetComponent<Camera>() ?? Camera.Main;
        return cam?.ScreenToWorldPoint(new System.Numerics.Vector3(screen, 0)) ?? System.Numerics.Vector3.Zero;
    }
}

/// <summary>Hides its object once the resource loader's graphic is in, leaving the graphic on for when it shows again.</summary>
public class DisableOnLoadResource : Behaviour
{
    public ResourcesLoaderProxy? resourcesLoaderProxy;

    protected override void Awake()
    {
        resourcesLoaderProxy = GetComponent<ResourcesLoaderProxy>();
        if (resourcesLoaderProxy is not null) resourcesLoaderProxy.GraphicComponent.enabled = false;
    }

    protected override void Start()
    {
        if (resourcesLoaderProxy is null) return;
        StartRoutine(WaitLoaded());
    }

    private System.Collections.IEnumerator WaitLoaded()
    {
        yield return new Engine.Threading.WaitUntil(() => resourcesLoaderProxy!.loadFinished);
        GameObject.SetActive(false);
        resourcesLoaderProxy!.GraphicComponent.enabled = true;
    }
}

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
    public static Engine.Animation.Tweener<Color> DoColor(this SpriteRenderer r, Color end, float duration) =>
        Engine.Animation.Tweens.To(() => r.Color, c => r.Color = c, end, duration).SetTarget(r).SetLink(r.GameObject);

    public static Engine.Animation.Tweener<Color> DoFade(this SpriteRenderer r, float alpha, float duration) =>
        r.DoColor(r.Color with { A = alpha }, duration);
}
