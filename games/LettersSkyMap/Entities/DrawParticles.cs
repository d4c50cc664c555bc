/*
 * Drives one sparkle system from the tracing events. CastDrawRay starts and stops it, PointPainted
 * moves it to the point just painted, and the end of a line or a constellation stops it, while
 * Update keeps it turned to the main camera. The handlers check no ids, so the system serves
 * whichever trace raised the event; without a particle system they do nothing.
 */
using Engine;
using Engine.Animation;
using Engine.World;
using Infrastructure.Services;
using Infrastructure.Source.MVC;

namespace Games.LettersSkyMap;

public class DrawParticleManagerModel : GameModel
{
    public ParticleSystem? drawParticles;

    public ParticleSystem? DrawParticles { get => drawParticles; set => drawParticles = value; }
}

public class DrawParticleManager : GameView
{
    [ModelField] public DrawParticleManagerModel? model;
    [ControllerField] public DrawParticleManagerController? _controller;
}

/// <summary>Sparkles that follow the finger while it is on the line.</summary>
public class DrawParticleManagerController : GameController<DrawParticleManager>
{
    private ParticleSystem? Particles => View.IsAlive() ? View.model?.drawParticles : null;

    public void Awake()
    {
        EventBus.AddListener<DrawableLineRendererEventHandler.PointPainted>(PlaceParticleSystem, this);
        EventBus.AddListener<DrawableLineRendererEventHandler.CastDrawRay>(ToggleParticleSystem, this);
        EventBus.AddListener<ConstellationEventHandler.ConstellationCompleted>(DeactivateParticles, this);
        EventBus.AddListener<DrawableLineRendererEventHandler.LineRendererCompleted>(DeactivateParticles, this);
    }

    public void OnDestroy()
    {
        EventBus.RemoveListener<DrawableLineRendererEventHandler.PointPainted>(PlaceParticleSystem);
        EventBus.RemoveListener<DrawableLineRendererEventHandler.CastDrawRay>(ToggleParticleSystem);
        EventBus.RemoveListener<ConstellationEventHandler.ConstellationCompleted>(DeactivateParticles);
        EventBus.RemoveListener<DrawableLineRendererEventHandler.LineRendererCompleted>(DeactivateParticles);
    }

    public void Update()
    {
        if (Particles is not { } ps || Camera.Main is not { } cam) return;
        // Runs from the sparkles to the camera, the opposite way to the letters, which look away
        // from it. A camera closer than 0.01 leaves the rotation as it is.
        var away = cam.Transform.Position - ps.Transform.Position;
        if (away.LengthSquared() > 0.0001f) ps.Transform.Rotation = TweenLook.LookRotation(System.Numerics.Vector3.Normalize(away), cam.Transform.Up);
    }

    private void PlaceParticleSystem(DrawableLineRendererEventHandler.PointPainted e)
    {
        // This is a point of the guide, not the finger's own position, so the sparkles stay on the
        // line.
        if (Particles is { } ps) ps.Transform.Position = e.WorldPointPos;
    }

    private void ToggleParticleSystem(DrawableLineRendererEventHandler.CastDrawRay e)
    {
        if (Particles is not { } ps) return;
        // True comes with each painted point, so a system already emitting is left to run on.
        if (!e.IsCloseToPoint) ps.Stop();
        else if (!ps.IsEmitting) ps.Play();
    }

    private void DeactivateParticles() => Particles?.Stop();
}
