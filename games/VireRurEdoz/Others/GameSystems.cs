using Engine;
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
