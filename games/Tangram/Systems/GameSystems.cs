using System.Numerics;
using Engine;
using Engine.UI;
using Engine.World;
using Games.Tangram.Scripts.Controllers;
using Infrastructure;
using Infrastructure.Components;

namespace Games.Tangram.Scripts.Systems;

/// <summary>The scene's registry: every entity reaches the others through it.</summary>
public class GameSystems : SceneSingleton<GameSystems>
{
    public CameraView? camera;
    /// <summary>Where the level backgrounds go, each over the last.</summary>
    public Transform? cameraCanvas;
    public Canvas? overlayCanvas;
    public InputController? input;
    public EndGameController? endGame;
    public LevelSpawnerController? levelSpawner;
    public GlobalSoundsController? globalSounds;
    public TutorialController? tutorial;
    public ScoringController? scoring;

    public Vector3 ScreenToWorld(Vector2 screen)
    {
        var cam = camera?.GameObject.GetComponent<Camera>() ?? Camera.Main;
        return cam?.ScreenToWorldPoint(new Vector3(screen, 0)) ?? Vector3.Zero;
    }
}
