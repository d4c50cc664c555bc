/*
 * Renders an emitter off-screen and displays the result in a canvas image. Awake creates the
 * texture and points the camera at it, and Start then hands the same texture to the image.
 * Enabling the object plays the emitter and starts a wait that ends by deactivating the parent, so
 * activating that parent again replays the effect.
 */
using System.Collections;
using Engine;
using Engine.Graphics;
using Engine.UI;
using Engine.World;

namespace Infrastructure.Particles;

/// <summary>Shows a particle effect on the canvas through its own camera and texture, and hides its holder when the effect is over.</summary>
public class ParticleSystem : Behaviour
{
    public Camera? particleCamera;
    public RenderTexture? particleTexture;
    public RawImage? rawImageOutput;
    public Engine.World.ParticleSystem? particleEmitter;

    protected override void Awake()
    {
        particleTexture = new RenderTexture(1920, 1080, "ParticleTexture");
        if (particleCamera is null) return;
        particleCamera.TargetTexture = particleTexture;
        particleCamera.TargetDisplay += 1;
    }

    protected override void Start()
    {
        if (rawImageOutput is not null) rawImageOutput.Texture = particleTexture;
    }

    protected override void OnEnable()
    {
        particleEmitter?.Play();
        StartRoutine(HideWhenStopped());
    }

    private IEnumerator HideWhenStopped()
    {
        // A missing or destroyed emitter never satisfies this condition, so the parent then stays
        // active.
        yield return new Engine.Threading.WaitUntil(() => particleEmitter.IsAlive() && particleEmitter!.IsStopped);
        Transform.Parent?.GameObject.SetActive(false);
    }
}

public class ParticleSystemProxy : ParticleSystem { }
