/*
 * Checks where a particle emitter places its particles and how much room it reserves for them. The
 * first class emits once from a moved and scaled box and reads the positions back. The second
 * looks up an emitter recipe by name, plays it, and measures the memory allocated over twelve
 * simulated seconds, which has to be zero.
 */
using System.Numerics;
using Engine.World;

namespace Engine.Tests.World;

public class ParticleShapeTests
{
    [Fact]
    public void The_shape_is_moved_and_stretched_before_particles_leave_it()
    {
        var emitter = new ParticleEmitter(seed: 3)
        {
            Shape = ParticleShape.Box,
            BoxSize = new Vector3(10, 10, 0),
            ShapePosition = new Vector3(100, 50, 0),
            ShapeScale = new Vector3(3, 1, 1),
            StartSpeed = 0f,
        };
        emitter.Emit(200, Matrix4x4.Identity);

        var xs = emitter.Particles.ToArray().Select(p => p.Position.X).ToList();
        var ys = emitter.Particles.ToArray().Select(p => p.Position.Y).ToList();
        // Width 10 scaled by 3 is 30, centred on 100, so X runs from 85 to 115. Among 200
        // particles some must land in the outer 5 units at each end, which an unscaled box (95 to
        // 105) could not give.
        Assert.InRange(xs.Min(), 85f, 90f);
        Assert.InRange(xs.Max(), 110f, 115f);
        Assert.All(ys, y => Assert.InRange(y, 45f, 55f));
    }
}

public class ParticleRoomTests
{
    private static readonly Dictionary<string, Func<ParticleEmitter>> Made = new()
    {
        ["a rate over a long life"] = () => new ParticleEmitter { RateOverTime = 10f, StartLifetime = 5f },
        ["a life between two values"] = () => new ParticleEmitter { RateOverTime = 40f, StartLifetime = new MinMax(0.5f, 2f) },
        ["bursts of cycles that overlap"] = () => Burst(new ParticleEmitter { RateOverTime = 0f, StartLifetime = 3f, Duration = 1f }),
        ["one short cycle of long lives"] = () => new ParticleEmitter { Looping = false, Duration = 1f, RateOverTime = 60f, StartLifetime = 4f },
    };

    public static TheoryData<string> Emitters => new(Made.Keys);

    private static ParticleEmitter Burst(ParticleEmitter e)
    {
        // Thirty particles at 0 s and thirty more at 0.2 s, each living 3 s, so at least 60 are
        // alive together.
        e.Bursts.Add(new ParticleBurst(0f, 30, Cycles: 2, Interval: 0.2f));
        return e;
    }

    [Theory]
    [MemberData(nameof(Emitters))]
    public void A_playing_emitter_has_room_for_all_it_keeps_alive_so_its_frames_allocate_nothing(string what)
    {
        var most = 0;
        // A fresh emitter for each count: a room too small grows the array in every one of them.
        var allocated = TestSupport.Allocations.Least(() =>
        {
            var emitter = Made[what]();
            emitter.Play();
            // Half a second first: code run for the first time allocates.
            for (var i = 0; i < 30; i++) emitter.Simulate(1f / 60f, Matrix4x4.Identity, Vector3.Zero);
            return () =>
            {
                for (var i = 0; i < 60 * 12; i++)
                {
                    emitter.Simulate(1f / 60f, Matrix4x4.Identity, Vector3.Zero);
                    most = Math.Max(most, emitter.Count);
                }
            };
        }, out _);
        // Guards the zero below: an emitter that never outgrew its starting array would allocate
        // nothing however badly it judged its room.
        Assert.True(most > 16, what + ": the emitter never held more than its first room");
        Assert.Equal(0, allocated);
    }
}
