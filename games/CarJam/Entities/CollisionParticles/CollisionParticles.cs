/*
 * Shows a burst of sparks where vehicles collide. A crashing car raises EmitParticles, the manager
 * instantiates its template under itself at that point, and the new burst then plays and destroys
 * itself without the manager tracking it.
 */
using System.Numerics;
using Engine;
using Games.CarJam.Scripts.CollisionParticles.DTOs;
using Infrastructure.Services;
using Infrastructure.Source.MVC;
using Infrastructure.Utils;

namespace Games.CarJam.Scripts.CollisionParticles
{
    public class CollisionParticlesModel : GameModel
    {
        /// <summary>One burst of sparks.</summary>
        public ObjectTemplate? particles;
    }

    public class CollisionParticlesView : GameView
    {
        [ModelField] public CollisionParticlesModel? collisionParticlesModel;
        [ControllerField] public CollisionParticlesController? collisionParticlesController;
    }

    public class CollisionParticlesController : GameController<CollisionParticlesView>
    {
        public void Start() => EventBus.AddListener<EmitParticles>(createExplosion, this);

        public void OnDestroy() => EventBus.RemoveListener<EmitParticles>(createExplosion);

        /// <summary>
        /// Without a template the event is ignored. Each event makes its own burst, so several can
        /// overlap.
        /// </summary>
        public void createExplosion(EmitParticles e) =>
            GetModel<CollisionParticlesModel>().particles?.Instantiate(new Vector3(e.position, 0), Quaternion.Identity, View.Transform);
    }
}

namespace Games.CarJam.Scripts.CollisionParticles.Particles
{
    public class ParticlesModel : GameModel
    {
        public Engine.World.ParticleSystem? pSystem;
    }

    public class ParticlesView : GameView
    {
        [ModelField] public ParticlesModel? particlesModel;
        [ControllerField] public ParticlesController? particlesController;
    }

    /// <summary>One burst: plays in front of the board, then goes after a second of game time.</summary>
    public class ParticlesController : GameController<ParticlesView>
    {
        public async Task Start()
        {
            var t = View.Transform;
            // Moves one unit along the burst's own Z axis; with no rotation, local z goes from 0
            // to 1.
            t.LocalPosition += Vector3.Transform(Vector3.UnitZ, t.LocalRotation);
            GetModel<ParticlesModel>().pSystem?.Play();
            // The argument counts milliseconds despite the method's name: 1000 is one second.
            await GameTaskUtils.WaitForSeconds(1000);
            OwnDestroy();
        }

        public void OwnDestroy()
        {
            // The object may already have been destroyed during the wait, for instance along with
            // its parent, hence the check.
            if (View.GameObject.IsAlive()) EngineObject.Destroy(View.GameObject);
        }
    }
}

namespace Games.CarJam.Scripts.CollisionParticles.DTOs
{
    public record EmitParticles
    {
        /// <summary>
        /// The car sends the midpoint of its first and last contacts: (1, 2) and (1, 4) give (1,
        /// 3).
        /// </summary>
        public Vector2 position;
    }
}
