using System.Numerics;

namespace Engine.World;

public enum ParticleShape { Point, Circle, Box, Cone }

public enum ParticleSimulationSpace { Local, World }

/// <summary>A value picked evenly between two constants (equal for a constant).</summary>
public readonly record struct MinMax(float Min, float Max)
{
    public static implicit operator MinMax(float v) => new(v, v);

    public float Pick(Random rng) => Min == Max ? Min : Min + (Max - Min) * (float)rng.NextDouble();
}

/// <summary>A colour picked between two colours.</summary>
public readonly record struct MinMaxColor(Color Min, Color Max)
{
    public static implicit operator MinMaxColor(Color c) => new(c, c);

    public Color Pick(Random rng) => Min == Max ? Min : Color.Lerp(Min, Max, (float)rng.NextDouble());
}

/// <summary>Particles emitted at once at a time of each cycle; <see cref="Cycles"/> repeats it every <see cref="Interval"/> seconds.</summary>
public readonly record struct ParticleBurst(float Time, int Count, int Cycles = 1, float Interval = 0.01f);

public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Remaining;
    public float Lifetime;
    public float Size;
    public Color Color;
}

/// <summary>
/// The simulation behind the world and UI particle systems: emission by rate and bursts from a shape, start
/// values between two constants, gravity, a seeded random source so runs repeat exactly. Shapes emit along the
/// emitter's up (+y), in its x-y plane.
/// </summary>
public sealed class ParticleEmitter
{
    private Particle[] particles = new Particle[16];
    private Random rng;
    private float time;
    private float emitDebt;
    private int seed;
    private bool cycleStart;

    public ParticleEmitter(int seed = 0)
    {
        this.seed = seed;
        rng = new Random(seed);
    }

    public float Duration { get; set; } = 5f;
    public bool Looping { get; set; } = true;
    public MinMax StartLifetime { get; set; } = 5f;
    public MinMax StartSize { get; set; } = 1f;
    public MinMax StartSpeed { get; set; } = 5f;
    public MinMaxColor StartColor { get; set; } = Color.White;
    public float GravityModifier { get; set; }
    public ParticleSimulationSpace SimulationSpace { get; set; } = ParticleSimulationSpace.Local;
    public int MaxParticles { get; set; } = 1000;
    public float RateOverTime { get; set; } = 10f;
    public List<ParticleBurst> Bursts { get; } = new();
    public ParticleShape Shape { get; set; } = ParticleShape.Cone;
    public float Radius { get; set; } = 1f;
    public Vector3 BoxSize { get; set; } = Vector3.One;
    /// <summary>Half the cone's opening, in degrees.</summary>
    public float ConeAngle { get; set; } = 25f;
    /// <summary>Fades each particle out over the last part of its life, 0..1 of it; 0 keeps it solid.</summary>
    public float FadeOut { get; set; }

    /// <summary>Where the shape sits in the emitter's space.</summary>
    public Vector3 ShapePosition { get; set; }

    /// <summary>Stretches the shape along each axis.</summary>
    public Vector3 ShapeScale { get; set; } = Vector3.One;

    /// <summary>The seed of the random source; setting it restarts the sequence.</summary>
    public int RandomSeed
    {
        get => seed;
        set { seed = value; rng = new Random(value); }
    }

    public bool IsEmitting { get; private set; }

    /// <summary>Emitting, or stopped emitting with particles still alive.</summary>
    public bool IsPlaying => IsEmitting || Count > 0;

    public bool IsStopped => !IsPlaying;

    public int Count { get; private set; }

    /// <summary>Seconds into the current cycle.</summary>
    public float Time => time;

    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, Count);

    public void Play()
    {
        if (IsEmitting) return;
        IsEmitting = true;
        time = 0f;
        emitDebt = 0f;
        cycleStart = true;
        // Room for what a cycle keeps alive, so that the particles piling up do not grow the array frame after frame.
        var room = SteadyCount();
        if (room > particles.Length) Array.Resize(ref particles, room);
    }

    /// <summary>The most particles alive at once: the rate's over a lifetime (a single cycle's duration at most) and the bursts of the cycles a lifetime spans.</summary>
    private int SteadyCount()
    {
        var life = Math.Max(StartLifetime.Min, StartLifetime.Max);
        if (!(life > 0f) || float.IsInfinity(life)) return 0;
        var cycles = Looping && Duration > 0f ? Math.Ceiling(life / Duration) + 1 : 1;
        // A single cycle emits only over its duration.
        var emitting = Looping ? life : Math.Min(life, Math.Max(0f, Duration));
        double n = Math.Max(0f, RateOverTime) * emitting + 1;
        foreach (var b in Bursts) n += (double)Math.Max(0, b.Count) * Math.Max(1, b.Cycles) * cycles;
        return n >= MaxParticles ? MaxParticles : (int)Math.Ceiling(n);
    }

    public void Stop(bool clear = false)
    {
        IsEmitting = false;
        if (clear) Clear();
    }

    public void Clear() => Count = 0;

    /// <summary>Emits particles now, wherever the emitter is.</summary>
    public void Emit(int count, Matrix4x4 emitterToWorld)
    {
        for (var i = 0; i < count && Count < MaxParticles; i++) Spawn(emitterToWorld);
    }

    /// <summary>Advances by <paramref name="dt"/> seconds; <paramref name="gravity"/> is the full gravity in the particles' units.</summary>
    public void Simulate(float dt, Matrix4x4 emitterToWorld, Vector3 gravity)
    {
        if (dt <= 0f) return;
        Age(dt, emitterToWorld, gravity);
        if (!IsEmitting) return;
        var previous = time;
        time += dt;
        // Bursts at time 0 go off on the first step of a cycle.
        EmitBursts(cycleStart ? -1e-6f : previous, MathF.Min(time, Duration), emitterToWorld);
        cycleStart = false;
        emitDebt += RateOverTime * (MathF.Min(time, Duration) - previous);
        var n = (int)emitDebt;
        emitDebt -= n;
        Emit(n, emitterToWorld);
        if (time < Duration) return;
        if (!Looping)
        {
            IsEmitting = false;
            return;
        }
        // Carry over into the next cycle, with its bursts again.
        time -= Duration;
        EmitBursts(-1e-6f, time, emitterToWorld);
        emitDebt += RateOverTime * time;
    }

    private void EmitBursts(float from, float to, Matrix4x4 m)
    {
        foreach (var b in Bursts)
            for (var c = 0; c < Math.Max(1, b.Cycles); c++)
            {
                var at = b.Time + c * b.Interval;
                if (at > from && at <= to) Emit(b.Count, m);
            }
    }

    private void Age(float dt, Matrix4x4 emitterToWorld, Vector3 gravity)
    {
        var g = gravity * GravityModifier;
        if (SimulationSpace == ParticleSimulationSpace.Local && Matrix4x4.Invert(emitterToWorld, out var inv))
            g = Vector3.TransformNormal(g, inv);
        var w = 0;
        for (var i = 0; i < Count; i++)
        {
            var p = particles[i];
            p.Remaining -= dt;
            if (p.Remaining <= 0f) continue;
            p.Velocity += g * dt;
            p.Position += p.Velocity * dt;
            particles[w++] = p;
        }
        Count = w;
    }

    private void Spawn(Matrix4x4 m)
    {
        if (Count == particles.Length) Array.Resize(ref particles, Math.Min(MaxParticles, particles.Length * 2));
        var (pos, dir) = ShapeSample();
        pos = pos * ShapeScale + ShapePosition;
        if (SimulationSpace == ParticleSimulationSpace.World)
        {
            pos = Vector3.Transform(pos, m);
            dir = Vector3.TransformNormal(dir, m);
            if (dir.LengthSquared() > 0) dir = Vector3.Normalize(dir);
        }
        var life = MathF.Max(0.0001f, StartLifetime.Pick(rng));
        particles[Count++] = new Particle
        {
            Position = pos,
            Velocity = dir * StartSpeed.Pick(rng),
            Remaining = life,
            Lifetime = life,
            Size = StartSize.Pick(rng),
            Color = StartColor.Pick(rng),
        };
    }

    private float Next() => (float)rng.NextDouble();

    private (Vector3 pos, Vector3 dir) ShapeSample()
    {
        switch (Shape)
        {
            case ParticleShape.Point:
            {
                var a = Next() * MathF.Tau;
                return (Vector3.Zero, new Vector3(MathF.Cos(a), MathF.Sin(a), 0));
            }
            case ParticleShape.Circle:
            {
                var a = Next() * MathF.Tau;
                var r = Radius * MathF.Sqrt(Next());
                var d = new Vector3(MathF.Cos(a), MathF.Sin(a), 0);
                return (d * r, d);
            }
            case ParticleShape.Box:
                return (new Vector3((Next() - 0.5f) * BoxSize.X, (Next() - 0.5f) * BoxSize.Y, (Next() - 0.5f) * BoxSize.Z), Vector3.UnitY);
            default:
            {
                var spread = (Next() * 2f - 1f) * ConeAngle * MathUtil.Deg2Rad;
                var x = (Next() * 2f - 1f) * Radius;
                return (new Vector3(x, 0, 0), new Vector3(-MathF.Sin(spread), MathF.Cos(spread), 0));
            }
        }
    }

    /// <summary>A particle's colour now, with the fade-out applied.</summary>
    public Color ColorOf(in Particle p)
    {
        if (FadeOut <= 0f) return p.Color;
        var left = p.Remaining / p.Lifetime;
        return left >= FadeOut ? p.Color : p.Color with { A = p.Color.A * left / FadeOut };
    }

}
