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
        Assert.InRange(xs.Min(), 85f, 90f);
        Assert.InRange(xs.Max(), 110f, 115f);
        Assert.All(ys, y => Assert.InRange(y, 45f, 55f));
    }
}
