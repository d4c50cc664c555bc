/*
 * Runs a ParticleEmitter from the frame loop and draws its living particles as textured quads
 * turned to the camera. Update hands the emitter the frame's time step, the transform's matrix and
 * Gravity, and the emitter ages and spawns particles. Bounds and Draw then read the emitter's
 * particles through ToWorld, so both respect its simulation space. The playback members forward to
 * the emitter, which holds the playback state.
 */
using System.Numerics;
using Engine.Graphics;

namespace Engine.World;

/// <summary>A world particle effect: each particle a square of its size facing the camera.</summary>
public sealed class ParticleSystem : Renderer
{
    private static Texture2D? defaultTexture;

    public ParticleEmitter Emitter { get; } = new();

    /// <summary>The particle picture; a soft round spot when unset.</summary>
    public Texture2D? Texture { get; set; }

    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Runs on real time instead of game time, so a paused game still shows the effect.</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>World gravity the modifier scales, in units per second squared.</summary>
    public static Vector3 Gravity { get; set; } = new(0, -9.81f, 0);

    public bool IsPlaying => Emitter.IsPlaying;
    public bool IsEmitting => Emitter.IsEmitting;
    public bool IsStopped => Emitter.IsStopped;
    public int ParticleCount => Emitter.Count;

    public void Play() => Emitter.Play();
    public void Stop(bool clear = false) => Emitter.Stop(clear);
    public void Clear() => Emitter.Clear();
    /// <summary>
    /// Works without Play: the emitter ages living particles even when it is not emitting, and
    /// MaxParticles still caps the count.
    /// </summary>
    public void Emit(int count) => Emitter.Emit(count, Transform.LocalToWorldMatrix);

    /// <summary>Advances the effect by some seconds at once.</summary>
    public void Simulate(float seconds, float step = 1f / 60f)
    {
        // The last step is cut to what remains: 0.04 seconds at 1/60 runs two full steps and one
        // of about 0.0067. The 1e-6 margin keeps rounding in t from adding a sliver of a step.
        for (var t = 0f; t < seconds - 1e-6f; t += step)
            Emitter.Simulate(MathF.Min(step, seconds - t), Transform.LocalToWorldMatrix, Gravity);
    }

    protected internal override void OnEnable()
    {
        // The base call registers this renderer for drawing. Play restarts the cycle on each
        // enable, unless the emitter is still emitting.
        base.OnEnable();
        if (PlayOnAwake) Play();
    }

    protected internal override void Update()
    {
        var dt = UseUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
        Emitter.Simulate((float)dt, Transform.LocalToWorldMatrix, Gravity);
    }

    protected internal override bool HasContent => Emitter.Count > 0;

    /// <summary>
    /// World-space particles were already transformed when spawned; transforming them again would
    /// make them follow the emitter.
    /// </summary>
    private Vector3 ToWorld(Vector3 p) =>
        Emitter.SimulationSpace == ParticleSimulationSpace.World ? p : Vector3.Transform(p, Transform.LocalToWorldMatrix);

    public override Bounds Bounds
    {
        get
        {
            var ps = Emitter.Particles;
            if (ps.Length == 0) return new Bounds(Transform.Position, Vector3.Zero);
            // Starts at a particle, not at the transform, which the particles may have left far
            // behind.
            var b = new Bounds(ToWorld(ps[0].Position), Vector3.Zero);
            var maxSize = 0f;
            foreach (var p in ps)
            {
                b = b.Encapsulate(ToWorld(p.Position));
                maxSize = MathF.Max(maxSize, p.Size);
            }
            return b with { Size = b.Size + new Vector3(maxSize, maxSize, maxSize) };
        }
    }

    internal static Texture2D DefaultTexture => defaultTexture ??= TextureOps.CreateSoftCircle(32, 0.3f);

    protected override void Draw(IRenderer renderer, Camera camera)
    {
        var tex = Texture ?? DefaultTexture;
        var right = Vector3.Transform(Vector3.UnitX, camera.Transform.Rotation);
        var up = Vector3.Transform(Vector3.UnitY, camera.Transform.Rotation);
        var uv = new Rect(0, 0, 1, 1);
        foreach (var p in Emitter.Particles)
        {
            var c = ToWorld(p.Position);
            var h = p.Size / 2f;
            var bl = c - right * h - up * h; var tl = c - right * h + up * h;
            var tr = c + right * h + up * h; var br = c + right * h - up * h;
            // Tested per particle, so one behind the near plane does not hide the rest.
            if (!InFront(camera, bl, tl, tr, br)) continue;
            var tint = Emitter.ColorOf(p);
            if (tint.A <= 0f) continue;
            renderer.DrawQuad(Project(camera, bl, tl, tr, br), tex, uv, tint);
        }
    }
}
