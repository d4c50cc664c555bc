/*
 * Throws cars and obstacles onto a three-lane road during a round and runs each one until it
 * leaves. The creator's Update draws a throw type once its time has come, places objects taken
 * from the spares or built from a template, and records them in lanesBlocked, which decides where
 * later throws may go. A thrown object then moves itself in FixedUpdate, may change lane if it is
 * a car, and plays sounds on contact with the bus. Retire closes the loop by emptying its slots,
 * undoing its crash and handing it to the spares.
 */
using System.Numerics;
using Engine;
using Engine.World;
using Engine.Graphics;
using Engine.Animation;
using Games.BusDriver.Rules;
using Infrastructure.Services;
using Infrastructure.Source.MVC;
using Infrastructure.Utils;
using Games.BusDriver.Scripts.Entities.Level;
using Games.BusDriver.Scripts.Entities.Bus;

namespace Games.BusDriver.Scripts.Entities.ObstacleCreator
{
    using BusStop = Games.BusDriver.Scripts.Entities.GameData.GameDataModel.BusStop;
    public class ObstacleCreatorModel : GameModel
    {
        /// <summary>
        /// Indexed 0 to 2 like lanesBlocked, whereas the lane number given to a thrown object runs
        /// from 1 to 3, so index 0 is lane 1. A null entry makes a throw at that index stop.
        /// </summary>
        public GameObject?[] creationPoints = new GameObject?[3];
        public ObjectTemplate[] obstacles = [];
        public ObjectTemplate[] cars = [];
        public GameObject? level;
        public float obstacleNormalSpeed = 3.5f;
        public float carNormalSpeed = 1f;
        /// <summary>
        /// The object holding each lane slot. A slot counts as taken while its object is alive, and
        /// Retire sets it back to null. One car can hold two slots, so code that frees a slot must
        /// look at all of them.
        /// </summary>
        public GameObject?[] lanesBlocked = new GameObject?[3];
        /// <summary>
        /// Stays false until the first round starts, so Update throws nothing before OnStartRound
        /// has set the wait time and the types.
        /// </summary>
        public bool _canCreate;

        /// <summary>Game time (seconds) of the next attempt: a paused game throws nothing new.</summary>
        public float _obstacleObstacleCreateTime;

        public List<uint> _usedThrowingTypes = new();
        public List<uint> _readyThrowingTypes = new();
        public float _obstacleWaitTime = BusRules.ObstacleWaitTime;
    }

    public class ObstacleCreatorView : GameView
    {
        [ModelField] public ObstacleCreatorModel? _model;
        [ControllerField] public ObstacleCreatorController? _controller;
    }

    /// <summary>Throws cars into free lanes and obstacles into the middle one while the child drives.</summary>
    public class ObstacleCreatorController : GameController<ObstacleCreatorView>
    {
        private ObstacleCreatorModel Model => View._model!;
        private static float Now => EngineRuntime.Current.Time.Time;

        public void Start() => EventBus.AddListener<Infrastructure.Source.MVC.States.DTO.OnStartRound>(OnStartRound, this);

        public void OnDestroy()
        {
            // The model may be missing at teardown, hence the pattern instead of the Model
            // property, which assumes it is there.
            if (View._model is { } m) m._canCreate = false;
            EventBus.RemoveListener<Infrastructure.Source.MVC.States.DTO.OnStartRound>(OnStartRound);
        }

        public void OnStartRound()
        {
            var m = Model;
            // Only the slots are emptied here; the objects they pointed to are neither retired nor
            // destroyed by this call.
            Array.Clear(m.lanesBlocked);
            var road = DataBus.GetData<LevelModel>();
            var round = DataBus.GetData<Infrastructure.Source.MVC.States.DTO.CurrentRound>()?.Value ?? 0;
            // The wait comes from the level row of the current round; with no level model or an
            // empty table it falls back to the rule's default, so Row is not called on an empty
            // table.
            m._obstacleWaitTime = road is { levels.Length: > 0 } ? road.Row((int)round).obstacleWaitTime : BusRules.ObstacleWaitTime;
            m._usedThrowingTypes.Clear();
            // The four types createObstacles understands: 0 is one car in any lane, 1 is two cars,
            // 2 is an obstacle without a car, 3 is one car in an outer lane so that the middle
            // stays open for an obstacle.
            m._readyThrowingTypes = [0, 1, 2, 3];
            m._canCreate = true;
            // The first throw of a round comes only after one full wait.
            m._obstacleObstacleCreateTime = Now + m._obstacleWaitTime;
        }

        public bool checkAllLanesBlocked() => Model.lanesBlocked.All(o => o.IsAlive());

        public void Update() => createObstacles();

        public void createObstacles()
        {
            var m = Model;
            if (!m._canCreate || Now < m._obstacleObstacleCreateTime || checkAllLanesBlocked()) return;
            // A missing bus model fails this pattern too, so nothing is thrown until the bus
            // exists, is out of its tutorial and may exit. The time is left as it is, so the test
            // repeats at each update.
            if (DataBus.GetData<BusModel>() is not { isTutorial: false, tutorialStartRoundPlaying: false, canExit: true }) return;
            var type = BusRules.DrawThrowingType(m._readyThrowingTypes, m._usedThrowingTypes, EngineRandom.Shared);
            bool threw;
            if (type == 2)
            {
                threw = throwObject();
                if (threw) throwObject();
            }
            else
            {
                threw = type == 0 ? throwCars(1, false) : type == 1 ? throwCars(2, false) : throwCars(1, true);
                // The obstacle is an extra whose result is ignored: if the car took the middle
                // slot, throwObject returns false and the throw still counts.
                if (threw) throwObject();
            }
            // Only a failed throw moves the time ahead. After a success the time stays in the
            // past, so the next update tries again at once, until a throw fails or the lanes are
            // full.
            if (!threw) m._obstacleObstacleCreateTime = Now + m._obstacleWaitTime;
        }

        // The lanes a throw may still take and the ones it took, kept from throw to throw.
        private readonly List<int> candidates = new(3), used = new(3);

        /// <summary>
        /// Places up to numCars cars in randomly picked slots and returns whether at least one was
        /// placed. It gives up at the first pick that is blocked or has no creation point rather
        /// than trying another: with two cars, the first in slot 0 and the second drawing a taken
        /// slot 2, it returns true with one car on the road.
        /// </summary>
        public bool throwCars(int numCars, bool withObstacle)
        {
            var m = Model;
            if (numCars < 1 || m.cars.Length == 0) return false;
            candidates.Clear();
            candidates.Add(0);
            // Slot 1 is where throwObject puts its obstacle, so a car that comes with one must not
            // be able to pick it.
            if (!withObstacle) candidates.Add(1);
            candidates.Add(2);
            used.Clear();
            var thrown = false;
            for (var i = 0; i < numCars; i++)
            {
                // When more cars are asked for than there are slots to pick, the used ones go back
                // into the draw, so the random index below never meets an empty list.
                if (candidates.Count == 0)
                {
                    candidates.AddRange(used);
                    used.Clear();
                }
                var p = candidates[EngineRandom.Shared.Range(0, candidates.Count)];
                candidates.Remove(p);
                used.Add(p);
                var template = m.cars[EngineRandom.Shared.Range(0, m.cars.Length)];
                var blocked = !withObstacle ? m.lanesBlocked[p].IsAlive()
                    : p == 0 ? m.lanesBlocked[0].IsAlive() && m.lanesBlocked[2].IsAlive() : m.lanesBlocked[2].IsAlive();
                if (blocked) return thrown;
                if (m.creationPoints[p] is not { } point) return thrown;
                var car = Throw(template, point.Transform.Position, m.level.IsAlive() ? m.level!.Transform : null, out var again);
                int lane;
                if (!withObstacle)
                {
                    m.lanesBlocked[p] = car;
                    lane = p + 1;
                }
                else
                {
                    // A car thrown with an obstacle holds slot 2 whichever side it takes, and one
                    // from slot 0 holds slot 0 as well. Pick 0 thus gives lane 1 with both outer
                    // slots held; pick 2 gives lane 3 with only slot 2 held.
                    m.lanesBlocked[2] = car;
                    if (p == 0) m.lanesBlocked[0] = car;
                    lane = p == 0 ? 1 : 3;
                }
                if (m.level.IsAlive()) car.Transform.SetParent(m.level!.Transform, true);
                Ready(car, again, m.carNormalSpeed, Obstacle.ObstacleModel.Car, lane);
                thrown = true;
            }
            return true;
        }

        /// <summary>
        /// Puts one random obstacle in the middle lane, or returns false without placing anything
        /// when there is no level model, no template, no middle creation point or the middle slot
        /// is taken. It goes under the current scenario, not under the level as cars do, so it is
        /// carried along with that road part.
        /// </summary>
        public bool throwObject()
        {
            var m = Model;
            if (DataBus.GetData<LevelModel>() is not { } road || m.obstacles.Length == 0) return false;
            var template = m.obstacles[EngineRandom.Shared.Range(0, m.obstacles.Length)];
            if (m.lanesBlocked[1].IsAlive() || m.creationPoints[1] is not { } point) return false;
            var obstacle = Throw(template, point.Transform.Position, road.ACTUAL_SCENARIO.IsAlive() ? road.ACTUAL_SCENARIO!.Transform : null, out var again);
            m.lanesBlocked[1] = obstacle;
            if (road.ACTUAL_SCENARIO.IsAlive()) obstacle.Transform.SetParent(road.ACTUAL_SCENARIO!.Transform, true);
            Ready(obstacle, again, m.obstacleNormalSpeed, Obstacle.ObstacleModel.Obstacle, 2);
            return true;
        }

        /// <summary>
        /// A car or an obstacle at a world point: one put away when it left the road, or one made anew at the top of the
        /// scene as before. <paramref name="again"/> tells the first, still hidden, waiting under where it goes.
        /// </summary>
        private static GameObject Throw(ObjectTemplate template, Vector3 at, Transform? goesUnder, out bool again)
        {
            var spares = DataBus.GetData<LevelModel>()?.spares;
            var kept = spares?.Take(template, goesUnder);
            again = kept is not null;
            if (kept is null) return spares?.Make(template, at, Quaternion.Identity) ?? template.Instantiate(at, Quaternion.Identity);
            // A reused object still has the height and tilt its last crash or lane change left it
            // with, which UndoCrash does not reset; both are overwritten here while it is hidden.
            kept.Transform.Position = at;
            kept.Transform.Rotation = Quaternion.Identity;
            return kept;
        }

        /// <summary>
        /// Initialize comes first because Begin reads the type and lane. A new object gets to Begin
        /// through its own Start, so the work ends there; a reused one needs Renew to clear its old
        /// state and is shown last, once it is fully set up.
        /// </summary>
        private static void Ready(GameObject thrown, bool again, float speed, string type, int lane)
        {
            var view = thrown.GetComponent<Obstacle.ObstacleView>();
            view?._model?.Initialize(speed, type, lane);
            if (!again) return;
            view?._controller?.Renew();
            thrown.SetActive(true);
        }
    }
}

namespace Games.BusDriver.Scripts.Entities.Obstacle
{
    using BusStop = Games.BusDriver.Scripts.Entities.GameData.GameDataModel.BusStop;
    public class ObstacleModel : GameModel
    {
        public const string Car = "car";
        public const string Obstacle = "obstacle";

        public bool soundPlayed;
        public Sequence? sequence;
        public float speed;
        public string obstacleTipe = "";
        public int lane = -1;
        public bool crashed;
        public string soundName = "";

        /// <summary>The colour a crash faded it from.</summary>
        public (SpriteRenderer renderer, Color colour)? colourBeforeCrash;

        // What a crash does to it (fades, lifts and rocks it), made at its first crash and sent again from where it
        // stands at a crash in a later life.
        private Tweener<float>? crashFade, crashLift;
        /// <summary>
        /// These three tweens are kept across lives through SetAutoKill(false), so UndoCrash must
        /// pause them, not kill them, for the next crash to reuse them.
        /// </summary>
        private Sequence? crashRock;

        /// <summary>Struck by the bus: it fades a little, rises and rocks.</summary>
        public void Crash(GameObject car)
        {
            if (car.GetComponentInChildren<SpriteRenderer>() is { } r)
            {
                colourBeforeCrash = (r, r.Color);
                if (crashFade is { IsActive: true }) crashFade.RestartTowards(0.7f);
                else crashFade = Tweens.DoFade(() => r.Color, c => r.Color = c, 0.7f, 1f).SetLink(car).SetAutoKill(false);
            }
            // The target is an absolute height taken from where the object stands now, so a reused
            // tween needs it afresh: struck at 1.2 it rises to 1.7.
            var lift = car.Transform.Position.Y + 0.5f;
            if (crashLift is { IsActive: true }) crashLift.RestartTowards(lift);
            else crashLift = car.Transform.DoMoveY(lift, 0.5f).SetLink(car).SetAutoKill(false);
            if (crashRock is { IsActive: true }) crashRock.ReplayFromHere();
            else crashRock = BusController.rotateObject(car.Transform, Tweens.Sequence().SetLink(car), loop: false).SetAutoKill(false);
        }

        /// <summary>Whether anything of a crash still moves it.</summary>
        public bool CrashPlaying => crashFade is { IsPlaying: true } || crashLift is { IsPlaying: true } || crashRock is { IsPlaying: true };

        /// <summary>Off the road: what a crash does stops where it is, and the colour comes back.</summary>
        public void UndoCrash()
        {
            // The fade has to stop before the colour is put back, or its next step would write the
            // faded colour over it.
            crashFade?.Pause();
            crashLift?.Pause();
            crashRock?.Pause();
            // The pattern matches only when a colour was stored, so an object that was never
            // struck keeps its colour untouched.
            if (colourBeforeCrash is var (renderer, colour)) renderer.Color = colour;
            colourBeforeCrash = null;
        }

        public void Initialize(float s, string o, int numLane)
        {
            obstacleTipe = o;
            speed = s;
            lane = numLane;
        }
    }

    public class ObstacleView : GameView
    {
        [ModelField] public ObstacleModel? _model;
        [ControllerField] public ObstacleController? _controller;
    }

    /// <summary>A car driving along its lane, or an obstacle riding with its road part.</summary>
    public class ObstacleController : GameController<ObstacleView>
    {
        public const string BlockFinal = "BlockObstaclesFinal";
        public const string BlockStart = "BlockObstaclesStart";

        private ObstacleModel? Model => View._model;

        // Each time on the road is a life of its own: what waits from an earlier one lets it be.
        private int life;
        /// <summary>
        /// Set by Renew and consumed by the next Update, which delays Begin until the object is
        /// active again.
        /// </summary>
        private bool renewed;

        public void setCrash(bool c) { if (Model is { } m) m.crashed = c; }

        public Task Start() => Begin();

        /// <summary>Thrown again: as a new one, it rolls for its lane change at its first update.</summary>
        public void Renew()
        {
            if (Model is { } m)
            {
                m.soundPlayed = false;
                m.crashed = false;
                m.sequence = null;
            }
            renewed = true;
        }

        public void Update()
        {
            if (!renewed) return;
            renewed = false;
            _ = Begin();
        }

        /// <summary>
        /// Off the road: its lane is free again and it is kept for a later throw, what a crash did to it undone (the
        /// throw puts it back upright where it goes).
        /// </summary>
        public static void Retire(GameObject thrown, Spares spares, Transform? under = null)
        {
            var view = thrown.GetComponent<ObstacleView>();
            if (view?._controller is { } c)
            {
                // Raising the number makes a pending lane change or sound callback of this life
                // see a mismatch and do nothing, even if the same object is back on the road by
                // then.
                c.life++;
                c.renewed = false;
            }
            if (view?._model is { } m)
            {
                m.sequence?.Kill();
                m.UndoCrash();
            }
            if (DataBus.GetData<ObstacleCreator.ObstacleCreatorModel>() is { } creator)
                for (var i = 0; i < creator.lanesBlocked.Length; i++)
                    if (ReferenceEquals(creator.lanesBlocked[i], thrown)) creator.lanesBlocked[i] = null;
            spares.Put(thrown, under);
        }

        private async Task Begin()
        {
            if (Model is not { obstacleTipe: ObstacleModel.Car } m) return;
            if (DataBus.GetData<BusModel>() is not { } bus || DataBus.GetData<LevelModel>() is not { levels.Length: > 0 } road) return;
            // The lane change needs a round that allows it and a roll of 0 out of 0, 1 and 2, so
            // about one car in three changes lane.
            if (!road.Row(bus.currentRound).changeLane || EngineRandom.Shared.Range(0, 3) != 0) return;
            var mine = life;
            await GameTaskUtils.WaitForSeconds(5000);
            // During the wait the object may have been destroyed or retired, or the models
            // removed, so everything is checked again and the bus is read anew.
            if (View.IsDestroyed || mine != life || (bus = DataBus.GetData<BusModel>()!) is null || DataBus.GetData<LevelModel>() is null) return;
            var y = View.Transform.Position.Y;
            // The bus's lanes are indexed by lane number, not by slot: lane 1 crosses to lane 3
            // and lane 3 to lane 1. A middle-lane car, or one whose target is gone, keeps its
            // present height.
            if (m.lane == 1 && bus.lanes[3].IsAlive()) y = bus.lanes[3]!.Transform.Position.Y;
            else if (m.lane == 3 && bus.lanes[1].IsAlive()) y = bus.lanes[1]!.Transform.Position.Y;
            m.sequence = Tweens.Sequence().Append(View.Transform.DoMoveY(y, 3f)).SetLink(View.GameObject);
        }

        public void FixedUpdate()
        {
            if (Model is not { } m) return;
            var bus = DataBus.GetData<BusModel>();
            // Once the bus may not exit or the game has ended, everything still out moves six
            // times faster, for example 21 instead of 3.5. Without a bus model the normal speed
            // applies.
            var speed = bus is { canExit: false } or { endGame: true } ? m.speed * 6 : m.speed;
            var p = View.Transform.LocalPosition;
            // Only X is changed, on a freshly read position, so height changes made by the lane
            // change and the crash tweens are kept.
            View.Transform.LocalPosition = p with { X = p.X + speed * EngineRuntime.Current.Time.FixedDeltaTime };
        }

        public void OnTriggerEnter2D(Collider2D other)
        {
            // This only plays sounds; the crashed flag is read here and set through setCrash, and
            // while it is set further contacts stay silent.
            if (Model is { obstacleTipe: ObstacleModel.Car, crashed: false } m && other.GameObject.Name == BusController.PlayerName)
            {
                if (m.soundName.Length > 0) Audio.PlaySfx(m.soundName);
                Audio.PlaySfx("busdriver_sfx_crash");
            }
        }

        public void OnTriggerStay2D(Collider2D other)
        {
            if (Model is not { } m) return;
            var name = other.GameObject.Name;
            if (m.obstacleTipe == ObstacleModel.Car)
            {
                // The final block removes a car at any time, the start block only while the bus
                // cannot move.
                if (name == BlockFinal || (name == BlockStart && DataBus.GetData<BusModel>() is { canMove: false }))
                {
                    m.sequence?.Kill();
                    // Without spares to return to, the car is destroyed; it then leaves its slot
                    // by no longer being alive.
                    if (DataBus.GetData<LevelModel>()?.spares is { } spares) Retire(View.GameObject, spares);
                    else EngineObject.Destroy(View.GameObject);
                }
                return;
            }
            // Stay repeats for as long as the bus touches the obstacle, so soundPlayed holds back
            // a second start until the running sound reports its end.
            if (name != BusController.PlayerName || m.soundPlayed || m.soundName.Length == 0) return;
            PlaySound(m);
        }

        // Apart from the trigger's every-frame stay, so that the model is captured only when the sound starts; the end
        // of a sound of an earlier life leaves a later one's alone.
        private void PlaySound(ObstacleModel m)
        {
            m.soundPlayed = true;
            var mine = life;
            Audio.PlaySfx(m.soundName, false, () =>
            {
                if (mine == life) m.soundPlayed = false;
            });
        }

        public void OnTriggerExit2D(Collider2D other)
        {
            if (Model is { } m && m.obstacleTipe != ObstacleModel.Car && other.GameObject.Name == BusController.PlayerName && m.soundName.Length > 0)
                Audio.Instance?.StopSfxAudioSource(m.soundName);
        }
    }
}
