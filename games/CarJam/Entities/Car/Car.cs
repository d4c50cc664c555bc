using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.UI;
using Engine.World;
using Games.CarJam.Scripts.Board;
using Games.CarJam.Scripts.CarManagement.Car.DTOs;
using Games.CarJam.Scripts.CollisionParticles.DTOs;
using Games.CarJam.Scripts.InputManager;
using Games.CarJam.Scripts.LevelSpawner.DTOs;
using Infrastructure.Services;
using Infrastructure.Source.MVC;
using Animator = Engine.Animation.Animator;

namespace Games.CarJam.Scripts.CarManagement.Car
{
    public class CarModel : GameModel
    {
        public CarController.CarDirection carD;
        public Rigidbody2D? rb;

        /// <summary>Length in cells; its parity decides whether the vehicle rests on cell centres or borders.</summary>
        public int carSize = 2;

        /// <summary>The possible drivers, by <see cref="CarController.Driver"/>; the hero car has exactly one.</summary>
        public Animator[] animator = [];
    }

    public class CarView : GameView
    {
        [ModelField] public CarModel? carModel;
        [ControllerField] public CarController? carController;
    }

    /// <summary>A vehicle of the board: follows the finger along its own axis, snaps to the grid, crashes and honks.</summary>
    public class CarController : GameController<CarView>
    {
        public enum CarDirection
        {
            Horizontal = 0,
            Vertical = 1,
        }

        public enum Driver
        {
            Monkey = 0,
            Bear = 1,
            Bristo = 2,
        }

        /// <summary>Farthest a vehicle goes towards the finger in one drag event, in world units.</summary>
        public const float MaxStep = 2f;

        public const string CrashEffect = "carjam_sfx_crash";
        public const string PickUpEffect = "carjam_pickupcar";
        public const string BristoHorn = "carjam-sfx-horn-bristo";
        public const string BearHorn = "carjam_sfx_horn_bear";
        public const string MonkeyHorn = "carjam_sfx_horn_monkey";

        public Vector2 fingerOffset;
        public bool inputHandler = true;
        public Animator? anim;
        public bool hasDriver;
        public Driver driver;
        public bool isDragged;
        public RigidbodyConstraints2D originalConstraits2D;

        public void Start()
        {
            ChooseDriver();
            EventBus.AddListener<DoWave>(Wave, this);
        }

        public void OnDestroy() => EventBus.RemoveListener<DoWave>(Wave);

        private CarModel? Model => View.carModel;

        private static bool? InputOn => DataBus.GetData<InputManagerModel>()?.input;

        public void ChooseDriver()
        {
            if (Model is not { } model) return;
            if (model.rb is { } rb)
            {
                originalConstraits2D = rb.Constraints;
                rb.Constraints = RigidbodyConstraints2D.FreezeAll;
            }
            isDragged = false;
            hasDriver = true;
            if (model.animator.Length == 1)
            {
                anim = model.animator[0];
                return;
            }
            var r = EngineRandom.Shared.Value;
            if (r <= 0.33f || model.animator.Length == 0)
            {
                hasDriver = false;
                foreach (var a in model.animator) a.GameObject.SetActive(false);
                return;
            }
            var index = EngineRandom.Shared.Range(0, model.animator.Length);
            driver = (Driver)index;
            anim = model.animator[index];
            for (var i = 0; i < model.animator.Length; i++)
                if (i != index) model.animator[i].GameObject.SetActive(false);
        }

        public void OnPointerDown(PointerEventData e)
        {
            if (InputOn == true) Audio.PlaySfx(PickUpEffect);
        }

        public void OnBeginDrag(PointerEventData e) => BeginDrag(ToWorld(e.Position));

        public void OnDrag(PointerEventData e) => DragTo(ToWorld(e.Position));

        public void OnEndDrag(PointerEventData e) => EndDrag();

        public void OnCollisionEnter2D(Collision2D collision) => Crash(collision);

        /// <summary>A drag begins with the finger at a world point.</summary>
        public void BeginDrag(Vector2 finger)
        {
            if (InputOn is not { } on) return;
            if (!on)
            {
                inputHandler = false;
                return;
            }
            inputHandler = true;
            if (Model?.rb is { } rb)
            {
                rb.Constraints = originalConstraits2D;
                fingerOffset = finger - rb.Position;
            }
            isDragged = true;
            EventBus.RaiseEvent(new IncreaseMovement());
        }

        /// <summary>The finger moved to a world point during a drag.</summary>
        public void DragTo(Vector2 finger)
        {
            if (InputOn is not { } on || !inputHandler) return;
            if (!on)
            {
                inputHandler = false;
                StopScroll();
                return;
            }
            if (Model is not { rb: { } rb } model) return;
            rb.MovePosition(StepTowards(rb.Position, finger - fingerOffset, model.carD));
        }

        /// <summary>Where a drag event takes the body: along its axis only, at most <see cref="MaxStep"/> away.</summary>
        public static Vector2 StepTowards(Vector2 body, Vector2 wanted, CarDirection direction)
        {
            var target = direction == CarDirection.Vertical ? new Vector2(body.X, wanted.Y) : new Vector2(wanted.X, body.Y);
            var offset = target - body;
            var length = offset.Length();
            return length > MaxStep ? body + offset / length * MaxStep : target;
        }

        public void EndDrag()
        {
            if (InputOn == true) StopScroll();
        }

        /// <summary>Parks the vehicle on the nearest grid point of its axis.</summary>
        public void StopScroll()
        {
            if (DataBus.GetData<BoardModel>() is not { } board || Model is not { } model) return;
            isDragged = false;
            if (model.rb is { } rb) rb.Constraints = RigidbodyConstraints2D.FreezeAll;
            var t = View.Transform;
            var local = t.LocalPosition;
            var vertical = model.carD == CarDirection.Vertical;
            var snap = SnapPoint(vertical ? local.Y : local.X, board.height, board.cellRowNum, model.carSize);
            var end = vertical ? new Vector3(local.X, snap, 0) : new Vector3(snap, local.Y, 0);
            t.DoLocalMove(end, 0.3f).SetLink(View.GameObject);
        }

        /// <summary>
        /// The grid point nearest to <paramref name="c"/>: cell centres for odd sizes, cell borders (both outer
        /// ones included) for even sizes; a tie goes to the lower point; 0 when none is nearer than the board's side.
        /// </summary>
        public static float SnapPoint(float c, float height, int cells, int size)
        {
            if (cells <= 0) return 0f;
            var cell = height / cells;
            // Sums of cells drift in single precision: a tie is a tie within this, and the lower point keeps it.
            const float tie = 1e-4f;
            var best = 0f;
            var bestDistance = height + tie;
            var start = -height / 2f + (size % 2 != 0 ? cell / 2f : 0f);
            // Up to the far border, with a little room for the sum's rounding.
            for (var p = start; p <= height / 2f + cell * 1e-3f; p += cell)
            {
                var d = MathF.Abs(c - p);
                if (d < bestDistance - tie)
                {
                    bestDistance = d;
                    best = p;
                }
            }
            return best;
        }

        public void Crash(Collision2D collision)
        {
            if (collision.GameObject.Name == "GridTexture") return;
            if (hasDriver && !isDragged) anim?.SetTrigger("Horn");
            var contacts = collision.Contacts;
            if (contacts.Count > 0)
                EventBus.RaiseEvent(new EmitParticles { position = (contacts[0].Point + contacts[^1].Point) / 2f });
            Audio.PlaySfx(CrashEffect);
            Horn();
            if (View.Transform.Find("Sprite") is not { } sprite) return;
            EventBus.RaiseEvent(new SetInput { input = false });
            StopScroll();
            Shake(sprite);
        }

        private void Shake(Transform sprite)
        {
            sprite.DoKill();
            var given = false;
            void GiveBack()
            {
                if (given) return;
                given = true;
                EventBus.RaiseEvent(new SetInput { input = true });
            }
            Tweens.Sequence()
                .Append(sprite.DoRotateZ(2f, 0.05f))
                .Append(sprite.DoRotateZ(-2f, 0.1f))
                .Append(sprite.DoRotateZ(0f, 0.05f))
                .SetLoops(4)
                .SetLink(View.GameObject)
                .OnComplete(GiveBack)
                // A shake cut short still gives its hold back, or the board would stay untouchable.
                .OnKill(GiveBack);
        }

        public void Wave()
        {
            if (hasDriver) anim?.SetTrigger("Wave");
        }

        public void Horn()
        {
            if (!hasDriver || isDragged || Model is not { } model) return;
            if (model.animator.Length == 1)
            {
                Audio.PlaySfx(BristoHorn);
                return;
            }
            switch (driver)
            {
                case Driver.Bear: Audio.PlaySfx(BearHorn); break;
                case Driver.Monkey: Audio.PlaySfx(MonkeyHorn); break;
            }
        }

        private static Vector2 ToWorld(Vector2 screen) =>
            Camera.Main is { } cam ? cam.ScreenToWorldPoint(new Vector3(screen, 0)).XY() : screen;
    }
}

namespace Games.CarJam.Scripts.CarManagement.Car.DTOs
{
    /// <summary>Every vehicle with a driver waves.</summary>
    public record DoWave;
}
