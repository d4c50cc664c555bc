/*
 * Drives the bus through a round: touch steering, stops, crashes, the verge and the error count
 * behind the score. BusView ties the shared BusModel to BusController, which subscribes in Awake
 * and resets the model in OnStartRound. Update watches the verge and missed stops, while trigger
 * callbacks start the stop and crash sequences. A stop sequence clears canExit, which locks
 * steering, until the bus is back in its lane. Road state is read from LevelModel through the
 * DataBus, and speed changes go out as events. After the fifth passenger, ExitBusStop leads to
 * EndOfRound and OnEndRound.
 */
using System.Numerics;
using Engine;
using Engine.World;
using Engine.Graphics;
using Engine.Animation;
using Games.BusDriver.Rules;
using Infrastructure;
using Infrastructure.Bridge;
using Infrastructure.Components;
using Infrastructure.Services;
using Infrastructure.Source.MVC;
using Infrastructure.Source.MVC.States.DTO;
using Infrastructure.Utils;
using Games.BusDriver.Scripts.Entities.Bus.Handler;
using Games.BusDriver.Scripts.Entities.BusStop.Colliders;
using Games.BusDriver.Scripts.Entities.Level;
using Games.BusDriver.Scripts.Entities.Level.Handler;
using Games.BusDriver.Scripts.Entities.Obstacle;
using Games.BusDriver.Scripts.Entities.Tutorial;
using static Games.BusDriver.Scripts.Entities.GameData.GameDataModel;
using GameInput = Infrastructure.Services.Input;

namespace Games.BusDriver.Scripts.Entities.Bus
{
    using BusStop = Games.BusDriver.Scripts.Entities.GameData.GameDataModel.BusStop;
    public class BusModel : GameModel
    {
        public int currentRound;
        public Transform? _transform;
        public Transform? _ControlPointActual;
        /// <summary>
        /// Handed to others through GetCanMove. Touch steering doesn't test it: that goes by
        /// isTutorial, canExit and the level's own GetCanMoveLevel.
        /// </summary>
        public bool canMove;
        public bool canExit;
        /// <summary>
        /// Set while the bus touches a lying obstacle and for a while after a car crash. It makes
        /// rotateBusArcen react as if the bus were on the verge.
        /// </summary>
        public bool onObstacle;
        /// <summary>
        /// True while the verge wobble runs, so that the per-frame calls start and stop it once per
        /// visit.
        /// </summary>
        public bool onArcen;
        public bool isTutorial = true;
        public bool isTesting;
        public bool endGame;
        public GameObject? laneUp, laneMiddle, laneDown;
        public GameObject?[] lanes = new GameObject?[5];
        /// <summary>
        /// Seconds on the verge since the last reset; the spoken warning is considered once it
        /// passes 0.5.
        /// </summary>
        public float currentTimeArcen;
        /// <summary>
        /// 2 at the start of a round, 1 after a stop on the upper side and 3 after one on the lower
        /// side.
        /// </summary>
        public int currentLane = 2;
        public GameObject? canvas;
        public GameObject? tutorial;
        public ObjectTemplate? particleBusStop;
        public Vector2 positionToMove;
        /// <summary>
        /// Runs from 0 to 5 in a round. It also picks the pickup sound (busdriver_ch1 to
        /// busdriver_ch5) and, plus one, the bus picture (2 to 6).
        /// </summary>
        public int numPickedCharacter;
        /// <summary>
        /// False from a missed stop until the next right stop or round start. Meanwhile the bubble
        /// is shown without its pulse and voice.
        /// </summary>
        public bool characterPicked = true;
        public bool tutorialStartRoundPlaying;
        public int totalErrors;
        public Camera? sceneCamera;
        public Vector2 initialPositionTouch;
        /// <summary>
        /// The rotation now in charge of the bus. It is compared by reference with the kept wobble
        /// to decide between pausing and killing it.
        /// </summary>
        public Sequence? sequenceBusRotation;
        public Vector2 originalPosition;
        /// <summary>
        /// The warning has been spoken during this visit to the verge; leaving the verge clears it,
        /// so the next visit can warn again.
        /// </summary>
        public bool isOnArcenAudio;
    }

    public class BusView : GameView
    {
        [ModelField] public BusModel? _busModel;
        [ControllerField] public BusController? _busController;
    }

    /// <summary>The bus: its round, its steering, its stops, crashes and verge, and the score.</summary>
    public class BusController : GameController<BusView>
    {
        public const string PlayerName = "PLAYER";
        /// <summary>
        /// The road's stop areas are named with this or WrongStop, and OnTriggerEnter2D tells them
        /// apart by that name alone.
        /// </summary>
        public const string RightStop = "COLLIDER_BUSSTOP";
        public const string WrongStop = "COLLIDER_NO_BUSSTOP";
        public const string OpeningVoice = "busdriver-tutorial1";
        public const string WrongStopVoice = "busdriver-tutorial4-fail";
        public const string VergeVoice = "busdriver-tutorial5-road";
        public const string VergeSound = "busdriver_sfx_sidewalk";
        public const string TouchSound = "busdriver-sfx-pickupbus";
        public const string Sprite = "busdriver_bus_";

        private BusModel? Model => View._busModel;
        /// <summary>
        /// Looked up afresh at each use and null when no level answers, so methods check it again
        /// after a wait.
        /// </summary>
        private static LevelModel? Road => DataBus.GetData<LevelModel>();

        public const string StopUpVoice = "busdriver-stop-up", StopDownVoice = "busdriver-stop-down";

        public static string StopVoice(BusStop side) => side == BusStop.UP ? StopUpVoice : StopDownVoice;

        /// <summary>A bubble pulses three times to point at its side.</summary>
        public static Sequence Pulse(Transform bubble) => Tweens.Sequence()
            .Append(bubble.DoScale(0.8f, 0.3f).SetEase(Ease.InOutSine))
            .Append(bubble.DoScale(1f, 0.3f).SetEase(Ease.InOutSine))
            .SetLoops(3);

        /// <summary>
        /// The touch, score and round listeners are added before the model check, so their handlers
        /// must cope with a null model themselves. OnDestroy has to mirror each subscription made
        /// here.
        /// </summary>
        public void Awake()
        {
            GameInput.OnTouchStart += OnTouchStart;
            GameInput.OnTouchDrag += OnTouchDrag;
            EventBus.AddListener<OnSendScoreNimbraMethod>(SendScoreNimbraMethod, this);
            EventBus.AddListener<OnStartRound>(StartRoundEvent, this);
            if (Model is not { } m) return;
            m._transform = View.Transform;
            EventBus.AddListener<EndTutorial>(endTutorial, this);
            EventBus.AddListener<SetCurrentLane>(setCurrentLane, this);
            EventBus.AddListener<SetCanExit>(SetCanExit, this);
            DataBus.AddListener<GetCanMove>(CanMove);
            // The game's own camera: the host's may still be about while the game wakes.
            m.sceneCamera = SceneCamera(View.GameObject);
            // Keeps the bus 2.4 units in from the left edge whatever the screen's shape. With size
            // 5 and aspect 2 the half width is 10, so x becomes 2.4 - 10 = -7.6.
            if (m.sceneCamera is { } cam)
                View.Transform.LocalPosition = new Vector3(2.4f - cam.OrthographicSize * cam.Aspect, 0, 0);
            // An empty sequence that holds the place until the first wobble kills and replaces it.
            m.sequenceBusRotation = Tweens.Sequence().SetLink(View.GameObject);
            var p = View.Transform.Position;
            m.positionToMove = new Vector2(p.X, p.Y);
        }

        /// <summary>The camera of the object's own scene, else the main one.</summary>
        public static Camera? SceneCamera(GameObject inScene)
        {
            // Takes the first camera found on an active object of the same scene, so an inactive
            // camera object is passed over.
            var scene = inScene.Scene;
            return EngineRuntime.Current.Objects.All(includeInactive: false)
                .Where(g => g.Scene == scene)
                .Select(g => g.GetComponent<Camera>())
                .FirstOrDefault(c => c is not null) ?? Camera.Main;
        }

        /// <summary>
        /// Runs after Awake has set the bus in from the screen edge, so the place stored is the one
        /// each round starts from.
        /// </summary>
        public void Start()
        {
            if (Model is not { } m) return;
            var p = View.Transform.LocalPosition;
            m.originalPosition = new Vector2(p.X, p.Y);
        }

        /// <summary>
        /// The input events are static and would otherwise keep this controller alive and go on
        /// calling it after its bus is gone.
        /// </summary>
        public void OnDestroy()
        {
            GameInput.OnTouchStart -= OnTouchStart;
            GameInput.OnTouchDrag -= OnTouchDrag;
            EventBus.RemoveListener<OnSendScoreNimbraMethod>(SendScoreNimbraMethod);
            EventBus.RemoveListener<OnStartRound>(StartRoundEvent);
            EventBus.RemoveListener<EndTutorial>(endTutorial);
            EventBus.RemoveListener<SetCurrentLane>(setCurrentLane);
            EventBus.RemoveListener<SetCanExit>(SetCanExit);
            DataBus.RemoveListener<GetCanMove>(CanMove);
        }

        private GetCanMove CanMove() => new(Model?.canMove ?? false);

        public void SetCanExit(SetCanExit e) { if (Model is { } m) m.canExit = e._canExit; }

        /// <summary>
        /// Hands over the controls, but the event's flag becomes isTutorial: with true the bus
        /// stays unsteerable by touch, with false it is the player's.
        /// </summary>
        public void endTutorial(EndTutorial e)
        {
            if (Model is not { } m) return;
            m.canExit = true;
            m.canMove = true;
            m.isTutorial = e.tutorial;
        }

        public void setCurrentLane(SetCurrentLane e) { if (Model is { } m) m.currentLane = e.lane; }

        // ---- the round

        private void StartRoundEvent() => _ = OnStartRound();

        /// <summary>
        /// Decides between tutorial and normal round first, waits, then resets the model. The reset
        /// comes after the wait, so changes made to these fields during it don't carry into the
        /// round.
        /// </summary>
        public async Task OnStartRound()
        {
            if (Model is not { } m || Road is not { } road) return;
            // With isTesting on, the round number and tutorial flag already in the model are kept.
            // Otherwise a missing CurrentRound counts as round 0.
            if (!m.isTesting)
            {
                m.currentRound = (int)(DataBus.GetData<CurrentRound>()?.Value ?? 0);
                // Only the tutorial's own object can hand the bus over: once it is gone, round 0 plays as any other.
                m.isTutorial = m.currentRound == 0 && m.tutorial.IsAlive();
            }
            if (m.isTutorial) EventBus.RaiseEvent(new StartTutorial());
            else
            {
                if (m.tutorial.IsAlive()) EngineObject.Destroy(m.tutorial);
                m.tutorialStartRoundPlaying = true;
            }
            SetSprite(1);
            await GameTaskUtils.WaitForSeconds(1000);
            // The bus or the level may have been torn down during the wait.
            if (View.IsDestroyed || Road is null) return;
            m.endGame = false;
            m.canMove = true;
            m.canExit = true;
            m.currentLane = 2;
            // The bus rests at the top of the scene, so its place there is its world place, even while the finger holds it.
            View.Transform.Position = new Vector3(m.originalPosition, 0);
            m.numPickedCharacter = 0;
            // Each round is scored on its own errors.
            m.totalErrors = 0;
            m.characterPicked = true;
            // The tutorial leads its own round, so neither the opening voice nor the level audio
            // starts here.
            if (m.isTutorial) return;
            // Slow levels hear the opening voice before the first bubble; a levelSpeed of 4 plays
            // it, while 5 goes straight to startLevelAudio.
            if (road.Row(m.currentRound).levelSpeed < 5)
            {
                m.tutorialStartRoundPlaying = true;
                EventBus.RaiseEvent(new IsAudioBusStopPlaying(true));
                Audio.PlayLocution(OpeningVoice, false, () => _ = startLevelAudio());
            }
            else await startLevelAudio();
        }

        public async Task startLevelAudio()
        {
            if (Model is not { } m) return;
            m.tutorialStartRoundPlaying = false;
            await GameTaskUtils.WaitForSeconds(1000);
            if (View.IsDestroyed || Road is not { } road) return;
            // ACTUAL_BUS_DATA names the side of the current stop and so the bubble to show.
            // Bubbles are built at scale zero, which is why the scale has to be set to one.
            var bubble = road.ACTUAL_BUS_DATA == BusStop.UP ? road.characterUiUp : road.characterUiDown;
            if (!bubble.IsAlive()) return;
            bubble!.Transform.LocalScale = Vector3.One;
            if (!m.characterPicked) return;
            // Raised as true before the stop voice and as false by its callback, so listeners know
            // how long the voice lasts.
            EventBus.RaiseEvent(new IsAudioBusStopPlaying(true));
            animateCharacter(bubble);
            Audio.PlayLocution(StopVoice(road.ACTUAL_BUS_DATA), false, () => EventBus.RaiseEvent(new IsAudioBusStopPlaying(false)));
        }

        /// <summary>
        /// Answers the score event by turning the round's error count into a score. OnStartRound
        /// zeroes that count, so the event has to come before the next round's reset.
        /// </summary>
        public void SendScoreNimbraMethod()
        {
            if (Model is not { } m) return;
            var score = BusRules.Score(m.totalErrors);
            InfraLog.Info($"BusDriver: round {m.currentRound} ends with {m.totalErrors} errors, score {score}");
            BaseMessageManager.Instance.SendScoreNimbraMethod(m.currentRound, score, false);
        }

        /// <summary>
        /// Plays the completion graphics and then drives off. Without a canvas or a graphics
        /// instance it drives off at once, so the round still ends.
        /// </summary>
        private void EndOfRound()
        {
            if (Model is not { } m) return;
            var graphics = m.canvas.IsAlive() ? InfrastructureSystems.Instance?.prefabReferences?.GetInstance<RoundCompletedGraphics>(m.canvas!.Transform) : null;
            void DriveOff()
            {
                if (View.IsDestroyed) return;
                // Only the x of the lower lane marker is used, and that marker stands at x = 0, so
                // the bus drives to the middle. Without the marker it stays in place, but the
                // tween still runs and ends the round.
                var x = m.laneDown.IsAlive() ? m.laneDown!.Transform.Position.X : View.Transform.Position.X;
                View.Transform.DoMoveX(x, 2f).SetEase(Ease.InSine).SetLink(View.GameObject).OnComplete(() => _ = EndRoundSoon());
            }
            if (graphics is null) { DriveOff(); return; }
            graphics.OnAnimationFinished += _ => DriveOff();
            graphics.PlayAnimation(true);
        }

        private async Task EndRoundSoon()
        {
            await GameTaskUtils.WaitForSeconds(1);
            if (!View.IsDestroyed) EventBus.RaiseEvent(new OnEndRound { Value = true });
        }

        /// <summary>
        /// The picture number is 1 for the empty bus and the passenger count plus one after a
        /// pickup. The name is set before Reload so that the reload uses it.
        /// </summary>
        private void SetSprite(int n)
        {
            if (View.GameObject.GetComponentInChildren<ResourcesLoader>() is not { } loader) return;
            loader.subAssetName = Sprite + n;
            loader.Reload();
        }

        // ---- each frame: the verge and the missed stop

        public void Update()
        {
            BusOnArcen();
            OnBusStop();
        }

        private void BusOnArcen()
        {
            // The tutorial is left alone: no verge sound, slowing or wobble comes from here during
            // it.
            if (Model is not { } m || m.isTutorial) return;
            if (m.canExit)
            {
                var onVerge = BusRules.OnVerge(View.Transform.Position.Y);
                playAudioArcen(onVerge);
                rotateBusArcen(onVerge);
                return;
            }
            // While a stop sequence holds the bus it may cross the verge on its way in, so sound,
            // slowing and wobble are switched off on each such frame.
            Audio.Instance?.StopSfxAudioSource(VergeSound);
            EventBus.RaiseEvent(ChangeIsOnVerge.NotSlow);
            StopWobble(m);
        }

        // The verge's wobble and the turn back upright, kept from verge to verge: each is sent again from where the bus leans.
        private Sequence? wobble, crashRock;
        private Tweener<float>? upright;

        private void StopWobble(BusModel m)
        {
            if (!m.onArcen) return;
            // The kept wobble is only paused so that it can be replayed on the next visit; another
            // sequence is killed.
            if (ReferenceEquals(m.sequenceBusRotation, wobble)) wobble?.Pause();
            else m.sequenceBusRotation?.Kill();
            // SetAutoKill(false) keeps the finished tween active, which lets later visits restart
            // it towards 0 instead of building a new one.
            if (upright is { IsActive: true }) upright.RestartTowards(0f);
            else upright = View.Transform.DoRotateZ(0f, 0.3f).SetLink(View.GameObject).SetAutoKill(false);
            m.onArcen = false;
        }

        public void rotateBusArcen(bool onArcen)
        {
            if (Model is not { } m) return;
            // Called each frame. The Slow event is raised each time, but the sound and wobble
            // start only on the frame that enters, since onArcen is set below.
            if (onArcen || m.onObstacle)
            {
                EventBus.RaiseEvent(ChangeIsOnVerge.Slow);
                if (m.onArcen) return;
                Audio.PlaySfx(VergeSound, true);
                if (wobble is { IsActive: true } && ReferenceEquals(m.sequenceBusRotation, wobble))
                {
                    wobble.ReplayFromHere();
                    wobble.Play();
                }
                else
                {
                    // Reached when there is no live wobble to reuse. The old rotation is killed
                    // first so that two sequences don't turn the bus at once.
                    m.sequenceBusRotation?.Kill();
                    m.sequenceBusRotation = wobble = rotateObject(View.Transform, Tweens.Sequence().SetLink(View.GameObject), loop: true);
                }
                m.onArcen = true;
                return;
            }
            EventBus.RaiseEvent(ChangeIsOnVerge.NotSlow);
            Audio.Instance?.StopSfxAudioSource(VergeSound);
            StopWobble(m);
        }

        /// <summary>
        /// Rocks to 5, then -5, then back to 0 degrees, 0.9 seconds in all. The verge wobble loops
        /// without end and so stays reusable; the single crash rock finishes, so its caller must
        /// turn auto-kill off to reuse it.
        /// </summary>
        public static Sequence rotateObject(Transform obj, Sequence sequence, bool loop)
        {
            if (loop) sequence.SetLoops(-1);
            return sequence
                .Append(obj.DoRotateZ(5f, 0.3f))
                .Append(obj.DoRotateZ(-5f, 0.3f))
                .Append(obj.DoRotateZ(0f, 0.3f));
        }

        public void playAudioArcen(bool onArcen)
        {
            if (Model is not { } m) return;
            if (!onArcen)
            {
                m.currentTimeArcen = 0;
                m.isOnArcenAudio = false;
                return;
            }
            // The test comes before this frame's time is added, so the frame that carries the
            // timer past 0.5 is acted on by the next one.
            if (m.currentTimeArcen > 0.5f && !m.isOnArcenAudio && Road is { } road)
            {
                var bus = Flat(View.Transform.Position);
                Vector2? stop = road.busStop.IsAlive() ? Flat(road.busStop!.Transform.Position) : null;
                var allowed = BusRules.VergeWarningAllowed(bus, stop, road.ACTUAL_BUS_DATA, m.currentLane);
                // While a stop voice plays the timer isn't reset, so the warning is looked at as
                // soon as that voice ends. If it isn't allowed then, the reset makes it wait
                // another half second.
                if (!road.audioBusStopIsPlaying)
                {
                    m.currentTimeArcen = 0;
                    if (allowed)
                    {
                        Audio.Instance?.StopLocutionAudioSource(VergeVoice);
                        Audio.PlayLocution(VergeVoice, false, null);
                        m.isOnArcenAudio = true;
                    }
                }
            }
            m.currentTimeArcen += EngineRuntime.Current.Time.DeltaTime;
        }

        private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

        private void OnBusStop()
        {
            if (Model is not { } m || Road is not { } road || !road.busStop.IsAlive()) return;
            // This runs each frame and keeps no note of a stop already counted. One error per miss
            // therefore relies on road.busStop changing, or no longer testing as missed, after
            // FailBusStop.Missed.
            if (!BusRules.Missed(Flat(View.Transform.Position), Flat(road.busStop!.Transform.Position))) return;
            m.characterPicked = false;
            m.totalErrors++;
            EventBus.RaiseEvent(FailBusStop.Missed);
        }

        // ---- triggers

        public void OnTriggerEnter2D(Collider2D other)
        {
            if (Model is not { } m || other?.GameObject is not { } go) return;
            if (go.Name == RightStop)
            {
                // Entering a stop area cuts off the verge warning. The collider is disabled below
                // so that this stop can't be entered twice.
                Audio.Instance?.StopLocutionAudioSource(VergeVoice);
                _ = BusStopCoroutine(go);
                other.Enabled = false;
            }
            else if (go.Name == WrongStop)
            {
                // A wrong stop costs one error here, so NoBusStopCoroutine must not count it
                // again.
                m.totalErrors++;
                Audio.Instance?.StopLocutionAudioSource(VergeVoice);
                _ = NoBusStopCoroutine(go);
                other.Enabled = false;
            }
            if (go.GetComponent<ObstacleView>()?._model is { } obstacle)
            {
                // The crashed flag keeps a car from crashing twice. A lying obstacle only slows
                // the road, and OnTriggerStay2D then sets onObstacle.
                if (obstacle.obstacleTipe == ObstacleModel.Car && !obstacle.crashed) _ = carCrash(go);
                else if (obstacle.obstacleTipe == ObstacleModel.Obstacle) EventBus.RaiseEvent(ChangeIsOnVerge.Slow);
            }
        }

        public void OnTriggerStay2D(Collider2D other)
        {
            if (Model is not { } m || other?.GameObject is not { } go) return;
            // Set again for as long as the contact lasts, so a crash that ends meanwhile and
            // clears the flag doesn't free a bus still on an obstacle.
            if (go.GetComponent<ObstacleView>()?._model is { obstacleTipe: ObstacleModel.Obstacle }) m.onObstacle = true;
            else if (go.Name == RightStop) Audio.Instance?.StopLocutionAudioSource(VergeVoice);
        }

        public void OnTriggerExit2D(Collider2D other)
        {
            if (Model is not { } m || other?.GameObject is not { } go) return;
            if (go.GetComponent<ObstacleView>()?._model is { obstacleTipe: ObstacleModel.Obstacle })
            {
                m.onObstacle = false;
                EventBus.RaiseEvent(ChangeIsOnVerge.NotSlow);
            }
        }

        // ---- stops

        private void ReturnLane(BusModel m, GameObject stop)
        {
            // The sign of the stop's height gives its side: a stop at 3.9 sends the bus to lane 1
            // at 2.35, one at -3.1 to lane 3 at -1.45. If the lane marker is gone the height falls
            // back to 0.
            var up = stop.Transform.Position.Y > 0;
            var lane = up ? m.laneUp : m.laneDown;
            m.currentLane = up ? 1 : 3;
            var y = lane.IsAlive() ? lane!.Transform.Position.Y : 0f;
            m.positionToMove = new Vector2(View.Transform.Position.X, y);
        }

        /// <summary>
        /// A stop area must carry a BusStopColliderView with a model and a control point; lacking
        /// one of them this throws.
        /// </summary>
        private Transform? ControlPoint(GameObject stop) =>
            stop.GetComponent<BusStopColliderView>()?._model?.ControlPoint
            ?? throw new InvalidOperationException("GameView component not found");

        public async Task BusStopCoroutine(GameObject stop)
        {
            if (Model is not { } m) return;
            EventBus.RaiseEvent(new SetNumGeneratedScenarios(0));
            // Locked before the glide starts, so a touch can't send the bus elsewhere while it
            // pulls in. ExitBusStop unlocks it once the bus is back in its lane.
            m.canExit = false;
            m.canMove = false;
            m.characterPicked = true;
            m.numPickedCharacter++;
            m._ControlPointActual = ControlPoint(stop);
            var y = m._ControlPointActual?.Position.Y ?? View.Transform.Position.Y;
            // The two-second glide runs alongside the wait below. PickUp hangs on the glide's end,
            // so the passenger boards on arrival.
            View.Transform.DoMove(new Vector3(View.Transform.Position.X, y, 0), 2f).SetLink(View.GameObject).OnComplete(PickUp);
            EventBus.RaiseEvent(new SlowLevel(true));
            if (!m.isTutorial) EventBus.RaiseEvent(new ChangeCharacterActual());
            await GameTaskUtils.WaitForSeconds(3000);
            if (View.IsDestroyed) return;
            // If the stop has gone during the wait, positionToMove keeps its earlier value and the
            // bus returns there.
            if (stop.IsAlive()) ReturnLane(m, stop);
            // After the fourth pickup 4 + 1 < 6 still lets the bus move; after the fifth 5 + 1 < 6
            // is false and it stays held.
            m.canMove = m.numPickedCharacter + 1 < 6;
            EventBus.RaiseEvent(new AccelerateLevel(true));
            ExitBusStop();
        }

        private void PickUp()
        {
            if (Model is not { } m || m.numPickedCharacter > 5 || Road is not { } road) return;
            Audio.PlaySfx("busdriver_teleport");
            Audio.PlaySfx("busdriver_ch" + m.numPickedCharacter);
            // ChangeCharacterActual isn't raised in the tutorial, and there the passenger is read
            // from objCharacterBefore instead of objCharacter.
            var passenger = m.isTutorial ? road.objCharacterBefore : road.objCharacter;
            if (passenger.IsAlive())
            {
                if (passenger!.Transform.ChildCount > 0) passenger.Transform.GetChild(0).GameObject.SetActive(false);
                if (m.particleBusStop is { } sparks)
                {
                    sparks.Instantiate(passenger.Transform.Position, Quaternion.Identity);
                    // The seat is taken as the bus's first child, so it must stay ahead of the
                    // body when the bus is built.
                    var seat = View.Transform.ChildCount > 0 ? View.Transform.GetChild(0).Position : View.Transform.Position;
                    sparks.Instantiate(seat, Quaternion.Identity);
                }
                passenger.SetActive(false);
            }
            SetSprite(m.numPickedCharacter + 1);
            if (m.numPickedCharacter == 5) m.endGame = true;
        }

        public void ExitBusStop()
        {
            if (Model is not { } m) return;
            var to = new Vector3(m.positionToMove, 0);
            View.Transform.DoMove(to, 3f).SetEase(Ease.InSine).SetLink(View.GameObject).OnComplete(() =>
            {
                if (View.IsDestroyed) return;
                EventBus.RaiseEvent(new ReanudeTutorial());
                // This controller listens to SetCanExit too, so the event also clears its own
                // canExit. The line below must come after it, or steering would stay locked.
                EventBus.RaiseEvent(new SetCanExit(false));
                m.canExit = true;
                // The fifth passenger ends the round before a bubble for a further stop could
                // show.
                if (m.numPickedCharacter >= 5)
                {
                    EndOfRound();
                    return;
                }
                if (m.isTutorial || Road is not { } road) return;
                var bubble = road.ACTUAL_BUS_DATA == BusStop.UP ? road.characterUiUp : road.characterUiDown;
                if (!bubble.IsAlive()) return;
                bubble!.Transform.LocalScale = Vector3.One;
                if (!m.characterPicked) return;
                animateCharacter(bubble);
                Audio.PlayLocution(StopVoice(road.ACTUAL_BUS_DATA), false, null);
            });
        }

        /// <summary>
        /// Pulls in and returns like a right stop, but boards nobody: the passenger count and bus
        /// picture stay as they are, and the voice explains the mistake on arrival.
        /// </summary>
        public async Task NoBusStopCoroutine(GameObject stop)
        {
            if (Model is not { } m) return;
            m.canExit = false;
            m.canMove = false;
            m._ControlPointActual = ControlPoint(stop);
            var y = m._ControlPointActual?.Position.Y ?? View.Transform.Position.Y;
            View.Transform.DoMove(new Vector3(View.Transform.Position.X, y, 0), 2f).SetLink(View.GameObject)
                .OnComplete(() => Audio.PlayLocution(WrongStopVoice, false, null));
            EventBus.RaiseEvent(new SlowLevel(true));
            await GameTaskUtils.WaitForSeconds(3000);
            if (View.IsDestroyed || !stop.IsAlive()) return;
            ReturnLane(m, stop);
            // The same limit as in BusStopCoroutine, written the other way: 5 <= 5 moves, 6 <= 5
            // doesn't.
            m.canMove = m.numPickedCharacter + 1 <= 5;
            EventBus.RaiseEvent(new AccelerateLevel(true));
            View.Transform.DoMove(new Vector3(m.positionToMove, 0), 3f).SetEase(Ease.InSine).SetLink(View.GameObject).OnComplete(() =>
            {
                // As in ExitBusStop, the event clears this controller's canExit, so setting it to
                // true has to follow.
                EventBus.RaiseEvent(new SetCanExit(false));
                m.canExit = true;
            });
        }

        public async Task carCrash(GameObject car)
        {
            if (Model is not { } m) return;
            var hit = car.GetComponent<ObstacleView>();
            // Marked before the wait, so entering the same car again finds it crashed and starts
            // no second crash.
            hit?._controller?.setCrash(true);
            // The car keeps what the crash does to it, so that it can be undone when the car is thrown again.
            hit?._model?.Crash(car);
            // Outside the tutorial, Update now slows the road and plays the verge sound and wobble
            // until the wait below ends.
            m.onObstacle = true;
            // The bus rocks too: its rocking kept, sent again from where it stands.
            if (crashRock is { IsActive: true }) crashRock.ReplayFromHere();
            else crashRock = rotateObject(View.Transform, Tweens.Sequence().SetLink(View.GameObject), loop: false).SetAutoKill(false);
            await GameTaskUtils.WaitForSeconds(1500);
            if (!View.IsDestroyed) m.onObstacle = false;
        }

        /// <summary>The bubble's newest picture shows, and the bubble pulses.</summary>
        public void animateCharacter(GameObject bubble)
        {
            // New pictures are appended, so the last entry is the current one; an empty list or a
            // destroyed picture is skipped and the bubble still pulses.
            if (Road is { UIsInstantiateds.Count: > 0 } road && road.UIsInstantiateds[^1].IsAlive())
                road.UIsInstantiateds[^1].Transform.LocalScale = Vector3.One;
            if (Road is { } r) r.Pulse(bubble, View.GameObject);
            else Pulse(bubble.Transform).SetLink(View.GameObject);
        }

        // ---- steering

        private bool Steerable => Model is { isTutorial: false, canExit: true } && DataBus.GetData<GetCanMoveLevel>() is { _canMove: true };

        /// <summary>
        /// Without a camera the result is zero, which the touch handlers would read as height 0.
        /// </summary>
        private Vector3 ToWorld(Vector2 screen) => (Model?.sceneCamera ?? Camera.Main)?.ScreenToWorldPoint(new Vector3(screen, 0)) ?? Vector3.Zero;

        public void OnTouchStart(Vector2 position)
        {
            // Touches are ignored in the tutorial, during a stop sequence and while the level
            // doesn't report that it can move.
            if (!Steerable || View.IsDestroyed) return;
            Audio.PlaySfx(TouchSound);
            var w = ToWorld(position);
            Model!.initialPositionTouch = new Vector2(w.X, w.Y);
            var h = BusRules.TouchHeight(w.Y);
            // Just the height changes, since the road slides past a bus that keeps its x. The
            // short glide softens the jump to the finger.
            View.Transform.DoMove(new Vector3(View.Transform.Position.X, h, 0), 0.1f).SetLink(View.GameObject);
        }

        public void OnTouchDrag(Vector2 position)
        {
            if (!Steerable || View.IsDestroyed) return;
            var w = ToWorld(position);
            // A finger outside the allowed heights is ignored rather than clamped, so the bus
            // stays at the last height accepted.
            if (!BusRules.DragAllowed(w.Y)) return;
            View.Transform.DoMove(new Vector3(View.Transform.Position.X, w.Y, 0), 0.001f).SetLink(View.GameObject);
        }
    }
}

namespace Games.BusDriver.Scripts.Entities.Bus.Handler
{
    using BusStop = Games.BusDriver.Scripts.Entities.GameData.GameDataModel.BusStop;
    /// <summary>
    /// Heard by BusController and also raised by it at the end of each return to the lane.
    /// </summary>
    public sealed record SetCanExit(bool _canExit);
    public sealed record GetCanMove(bool _canMove);
    /// <summary>
    /// The flag is the new value of isTutorial, so false is what frees the bus for touch.
    /// </summary>
    public sealed record EndTutorial(bool tutorial);
    public sealed record SetCurrentLane(int lane);
}
