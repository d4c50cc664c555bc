/*
 * Runs the endless road by laying parts under one parent, moving that parent left each frame and
 * putting parts away once the bus has passed them. OnStartRound resets the shared LevelModel,
 * draws a side and lays the first part; after that, the bus entering a part raises
 * SetActualScenarioPart, and CreatePart answers with one more. Other messages brake and speed up
 * the road, change side and passenger, or report a missed stop. Side and passenger have to be
 * settled before a part is laid, because its stops read both to decide whether a passenger waits
 * there.
 */
using System.Numerics;
using Engine;
using Engine.World;
using Engine.Graphics;
using Engine.Animation;
using Engine.UI;
using Games.BusDriver.Rules;
using Infrastructure.Services;
using Infrastructure.Source.MVC;
using Infrastructure.Source.MVC.States.DTO;
using Infrastructure.Utils;
using Games.BusDriver.Scripts.Entities.GameData.Handler;
using Games.BusDriver.Scripts.Entities.Level.Handler;
using Games.BusDriver.Scripts.Entities.Bus;
using static Games.BusDriver.Scripts.Entities.GameData.GameDataModel;

namespace Games.BusDriver.Scripts.Entities.Level
{
    using BusStop = Games.BusDriver.Scripts.Entities.GameData.GameDataModel.BusStop;
    /// <summary>One row of the level table.</summary>
    public sealed class Levels
    {
        public LevelType ACTUAL_TYPE = LevelType.SPRING;
        public float obstacleWaitTime = BusRules.ObstacleWaitTime;
        public float busStopDistance = BusRules.BusStopDistance;
        public bool changeLane;
        /// <summary>
        /// Becomes LevelModel.maxSpeed when a round starts on this row.
        /// </summary>
        public float levelSpeed = 3.5f;
    }

    /// <summary>One season's road part templates.</summary>
    public sealed class Scenario
    {
        public List<ObjectTemplate> scenarios = new();
        public List<ObjectTemplate> nonBusStopScenariosUp = new();
        public List<ObjectTemplate> nonBusStopScenariosDown = new();
        public List<ObjectTemplate> busStopScenariosUp = new();
        public List<ObjectTemplate> busStopScenariosDown = new();
        /// <summary>
        /// May be null as far as KeptParts is concerned, but CreatePart needs the one of the
        /// current side whenever BusRules.NextPart answers StopWithWrong.
        /// </summary>
        public ObjectTemplate? busStopScenarioWithWrongUp;
        public ObjectTemplate? busStopScenarioWithWrongDown;

        /// <summary>Every part the road lays and puts away again (the tutorial's are made for it alone).</summary>
        public IEnumerable<ObjectTemplate> KeptParts()
        {
            foreach (var list in new[] { scenarios, nonBusStopScenariosUp, nonBusStopScenariosDown, busStopScenariosUp, busStopScenariosDown })
                foreach (var part in list) yield return part;
            if (busStopScenarioWithWrongUp is not null) yield return busStopScenarioWithWrongUp;
            if (busStopScenarioWithWrongDown is not null) yield return busStopScenarioWithWrongDown;
        }
    }

    public class LevelModel : GameModel
    {
        public ObjectTemplate? scenarioTutorialDown, scenarioTutorialUp;
        public List<GameObject> listScenariosTutorial = new();
        /// <summary>
        /// Decides who writes currentSpeed: Update while this is true, the tweens of slowLevel and
        /// accelerateLevel while it is false.
        /// </summary>
        public bool canMove = true;
        public bool isOnVerge;
        public bool tutorialHapend;
        public BusStop ACTUAL_BUS_DATA;
        public NimbraCharacter characterActual;
        public float currentSpeed = 3.5f;
        public float maxSpeed = 3.5f;
        /// <summary>
        /// Both values are used as the length of a speed tween, not as a rate: a larger number
        /// makes the bus gain or lose speed more slowly.
        /// </summary>
        public float accelerationSpeed = 2f;
        public float decelerationSpeed = 1.5f;
        /// <summary>
        /// Parts laid since the last stop, as CreatePart sets it back to 0 with each stop;
        /// SetNumGeneratedScenarios can overwrite it from outside.
        /// </summary>
        public int numGeneratedScenearios;
        public int currentRound = -1;
        public GameObject? BEFORE_ACTUAL_SCENARIO;
        public GameObject? ACTUAL_SCENARIO;
        /// <summary>
        /// The laid part whose stop is still to be served. It goes back to null when the stop is
        /// missed, when the road brakes, when the part is retired and when a round starts.
        /// </summary>
        public GameObject? busStop;
        public List<GameObject> UIsInstantiateds = new();
        public GameObject? characterUiUp, characterUiDown;
        /// <summary>
        /// The passenger that last announced itself with SetActualCharacter, and the one before;
        /// ChangeCharacterActual moves the first into the second.
        /// </summary>
        public GameObject? objCharacter, objCharacterBefore;
        /// <summary>
        /// Lay adds to this and Retire removes from it, so it holds the parts still on the road,
        /// oldest first.
        /// </summary>
        public List<GameObject> generatedScenarios = new();
        public Scenario springScenarios = new(), autumnScenarios = new(), winterScenarios = new();
        public Levels[] levels = [];
        public bool audioBusStopIsPlaying;
        public bool tutorialUp;

        /// <summary>The parts the bus has left behind, their passengers and the things thrown on them, kept for use again.</summary>
        public readonly Spares spares = new();

        /// <summary>The last level read beyond the table, so it is logged once.</summary>
        public int loggedLevel = int.MinValue;

        // Each bubble's pulse, kept: sent again from where the bubble stands each time it points at its side.
        private Sequence? pulseUp, pulseDown;

        /// <summary>The bubble pulses three times to point at its side (<see cref="BusController.Pulse"/>), bound to <paramref name="link"/> the first time.</summary>
        public Sequence Pulse(GameObject bubble, GameObject link)
        {
            // Compared by reference, so a bubble other than characterUiUp is given the lower
            // pulse.
            var up = ReferenceEquals(bubble, characterUiUp);
            // A pulse not made yet, or no longer active, fails this test and is built anew below,
            // bound to the link of that call.
            if ((up ? pulseUp : pulseDown) is { IsActive: true } kept)
            {
                kept.ReplayFromHere();
                return kept;
            }
            // Without SetAutoKill(false) the sequence would be gone after its first play and there
            // would be nothing to replay.
            kept = BusController.Pulse(bubble.Transform).SetLink(link).SetAutoKill(false);
            if (up) pulseUp = kept;
            else pulseDown = kept;
            return kept;
        }

        /// <summary>The row of a round index, the nearest one when the index lies outside the table.</summary>
        public Levels Row(int round) => levels[BusRules.LevelIndex(round, levels.Length, ref loggedLevel)];

        /// <summary>
        /// SPRING and none share the default case, so a row without a season still gets the spring
        /// parts.
        /// </summary>
        public Scenario Season(LevelType type) => type switch
        {
            LevelType.AUTUMN => autumnScenarios,
            LevelType.WINTER => winterScenarios,
            _ => springScenarios,
        };
    }

    public class LevelView : GameView
    {
        [ModelField] public LevelModel? _levelModel;
        [ControllerField] public LevelController? _levelController;
    }

    /// <summary>The endless road: lays parts ahead of the bus, slides them past it and keeps who waits where.</summary>
    public class LevelController : GameController<LevelView>
    {
        public const string Song = "busdriver_song";
        public const string MissedVoice = "busdriver-tutorial3";
        public const float PartLength = 30f;
        public const float TutorialUpGap = 20f;

        private LevelModel Model => View._levelModel!;
        private Tween? speedTween;
        private Sequence? bubbles;

        public void Awake()
        {
            // Handlers without a parameter, such as this one, take the message as a bare signal.
            EventBus.AddListener<OnStartRound>(StartRoundEvent, this);
            EventBus.AddListener<OnInitializeRound>(OnInitializeRound, this);
            EventBus.AddListener<IsAudioBusStopPlaying>(setBusStopAudio, this);
            EventBus.AddListener<SetActualScenarioPart>(SetActualScenarioPart, this);
            EventBus.AddListener<SetNumGeneratedScenarios>(setNumGeneratedScenarios, this);
            EventBus.AddListener<AddUiCharacter>(addCharacterUi, this);
            EventBus.AddListener<FailBusStop>(failBusStop, this);
            // One message has two handlers. ChangeBusStop draws the new side and
            // ChangeCharacterActual sends the picture to the side then stored, so the side has to
            // be drawn first or the picture lands in the old bubble.
            EventBus.AddListener<ChangeCharacterActual>(ChangeBusStop, this);
            EventBus.AddListener<ChangeCharacterActual>(ChangeCharacterActual, this);
            EventBus.AddListener<SlowLevel>(slowLevel, this);
            EventBus.AddListener<AccelerateLevel>(accelerateLevel, this);
            EventBus.AddListener<ChangeIsOnVerge>(changeIsOnVerge, this);
            EventBus.AddListener<SetActualCharacter>(setActualCharacter, this);
            // These three are asked for rather than sent: each query builds a fresh answer from
            // the model, and a later change only shows in a new query.
            DataBus.AddListener<GetActualBusStop>(ActualBusStop);
            DataBus.AddListener<GetActualCharacter>(ActualCharacter);
            DataBus.AddListener<GetCanMoveLevel>(CanMoveLevel);
        }

        public void OnDestroy()
        {
            EventBus.RemoveListener<OnStartRound>(StartRoundEvent);
            EventBus.RemoveListener<OnInitializeRound>(OnInitializeRound);
            EventBus.RemoveListener<IsAudioBusStopPlaying>(setBusStopAudio);
            EventBus.RemoveListener<SetActualScenarioPart>(SetActualScenarioPart);
            EventBus.RemoveListener<SetNumGeneratedScenarios>(setNumGeneratedScenarios);
            EventBus.RemoveListener<AddUiCharacter>(addCharacterUi);
            EventBus.RemoveListener<FailBusStop>(failBusStop);
            EventBus.RemoveListener<ChangeCharacterActual>(ChangeBusStop);
            EventBus.RemoveListener<ChangeCharacterActual>(ChangeCharacterActual);
            EventBus.RemoveListener<SlowLevel>(slowLevel);
            EventBus.RemoveListener<AccelerateLevel>(accelerateLevel);
            EventBus.RemoveListener<ChangeIsOnVerge>(changeIsOnVerge);
            EventBus.RemoveListener<SetActualCharacter>(setActualCharacter);
            DataBus.RemoveListener<GetActualBusStop>(ActualBusStop);
            DataBus.RemoveListener<GetActualCharacter>(ActualCharacter);
            DataBus.RemoveListener<GetCanMoveLevel>(CanMoveLevel);
            // The two tweens write to currentSpeed and to the bubbles' scale, so they must not
            // outlive the road.
            speedTween?.Kill();
            bubbles?.Kill();
        }

        private GetActualBusStop ActualBusStop() => new(Model.ACTUAL_BUS_DATA);
        private GetActualCharacter ActualCharacter() => new(Model.characterActual);
        private GetCanMoveLevel CanMoveLevel() => new(Model.canMove);

        public void OnInitializeRound() => Audio.PlaySfx(Song, true);

        /// <summary>
        /// Returns to the event's sender at the first await; when old parts have to be cleared, the
        /// rest of the round's setup runs later.
        /// </summary>
        private void StartRoundEvent() => _ = OnStartRound();

        public async Task OnStartRound()
        {
            var m = Model;
            // Without a CurrentRound on the bus the round is 0. Row maps the index into the table.
            m.currentRound = (int)(DataBus.GetData<CurrentRound>()?.Value ?? 0);
            if (Localization.Instance is { } localization)
            {
                if (m.characterUiUp?.GetComponentInChildren<Text>() is { } up) localization.UpdateText(up, "up");
                if (m.characterUiDown?.GetComponentInChildren<Text>() is { } down) localization.UpdateText(down, "down");
            }
            // Takes back the scroll that Update has built up over the last round.
            View.Transform.Position = Vector3.Zero;
            // Only the maximum is set here; Update copies it into currentSpeed while canMove is
            // true.
            m.maxSpeed = m.Row(m.currentRound).levelSpeed;
            foreach (var ui in m.UIsInstantiateds) EngineObject.Destroy(ui);
            m.UIsInstantiateds.Clear();
            if (m.generatedScenarios.Count > 0)
            {
                await GameTaskUtils.WaitForSeconds(200);
                // The view may have been destroyed during the wait, and the steps below would then
                // work on a dead road.
                if (View.IsDestroyed) return;
                // Counts down because Retire removes the part from this same list; going up, each
                // removal would make the loop skip the next part.
                for (var i = m.generatedScenarios.Count - 1; i >= 0; i--) Retire(m.generatedScenarios[i]);
                m.generatedScenarios.Clear();
            }
            // Set directly rather than through ChangeCharacterActual, so no picture is sent to a
            // bubble at this point.
            m.characterActual = NimbraCharacter.BRISTO;
            m.numGeneratedScenearios = 0;
            m.tutorialUp = false;
            // With no newest part left, Lay puts the first part of the round at local X 0 instead
            // of behind a part of the last round.
            m.BEFORE_ACTUAL_SCENARIO = null;
            m.ACTUAL_SCENARIO = null;
            m.busStop = null;
            // Comes before CreatePart, which chooses its template by the side drawn here.
            ChangeBusStop();
            CreatePart(initial: true);
        }

        public void Update()
        {
            var m = Model;
            var dt = EngineRuntime.Current.Time.DeltaTime;
            // Speed is set again each frame, so leaving the verge restores it at once: a maximum
            // of 3.5 gives 1.75 on the verge. While the road may not move freely, the tween's
            // value is left alone and the stop is let go.
            if (m.canMove) m.currentSpeed = m.isOnVerge ? m.maxSpeed * 0.5f : m.maxSpeed;
            else m.busStop = null;
            // The parent moves and the parts keep their local positions, so the spacing between
            // them is not affected by speed. At speed 3.5 a frame of 0.02 seconds shifts the road
            // by 0.07.
            var p = View.Transform.LocalPosition;
            View.Transform.LocalPosition = p with { X = p.X - m.currentSpeed * dt };
        }

        /// <summary>
        /// The part named in the message is not read; each message lays exactly one more part after
        /// the newest.
        /// </summary>
        public void SetActualScenarioPart(SetActualScenarioPart e) => CreatePart(initial: false);

        public void setNumGeneratedScenarios(SetNumGeneratedScenarios e) => Model.numGeneratedScenearios = e.num;

        public void setBusStopAudio(IsAudioBusStopPlaying e) => Model.audioBusStopIsPlaying = e.isPlaying;

        public void addCharacterUi(AddUiCharacter e) => Model.UIsInstantiateds.Add(e.uiCharacter);

        public void changeIsOnVerge(ChangeIsOnVerge e) => Model.isOnVerge = e.isSlow;

        public void setActualCharacter(SetActualCharacter e) => Model.objCharacter = e.character;

        public void slowLevel(SlowLevel e)
        {
            var m = Model;
            // Has to be false before the tween runs, or Update would overwrite its values with the
            // full speed.
            m.canMove = false;
            // An acceleration still under way would go on writing currentSpeed and, at its end,
            // set canMove in the middle of the stop.
            speedTween?.Kill();
            m.currentSpeed = m.maxSpeed;
            speedTween = Tweens.To(() => m.currentSpeed, v => m.currentSpeed = v, 0f, m.decelerationSpeed).SetLink(View.GameObject);
        }

        public void accelerateLevel(AccelerateLevel e)
        {
            var m = Model;
            speedTween?.Kill();
            m.currentSpeed = 0;
            // Control goes back to Update only when the tween completes, so the verge has no
            // effect on speed until then.
            speedTween = Tweens.To(() => m.currentSpeed, v => m.currentSpeed = v, m.maxSpeed, m.accelerationSpeed)
                .SetLink(View.GameObject)
                .OnComplete(() => m.canMove = true);
        }

        private static EngineRandom Random => EngineRandom.Shared;

        /// <summary>Lays the next road part ahead of the newest one (the initial one at the origin).</summary>
        public void CreatePart(bool initial)
        {
            var m = Model;
            var bus = DataBus.GetData<BusModel>();
            // The tutorial follows a fixed order of parts instead of the draw below.
            if (bus is { isTutorial: true })
            {
                CreateTutorialPart(initial);
                return;
            }
            var opening = bus is { tutorialStartRoundPlaying: true };
            // Parts laid during the opening do not count towards the next stop.
            if (!opening) m.numGeneratedScenearios++;
            var row = m.Row(m.currentRound);
            var season = m.Season(row.ACTUAL_TYPE);
            // The rules choose the kind from the count, the side and two draws. The upper bound of
            // Range is exclusive, as the indexing with Range(0, Count) relies on, so the draws are
            // 0 to 1 and 0 to 2.
            var kind = BusRules.NextPart(m.numGeneratedScenearios, m.ACTUAL_BUS_DATA, opening, Random.Range(0, 2), Random.Range(0, 3));
            var up = m.ACTUAL_BUS_DATA == BusStop.UP;
            // Each list chosen here needs at least one template, since it is indexed right away.
            // Null stands for StopWithWrong, which has a single template per side.
            var list = kind switch
            {
                PartKind.PlainOtherSide => m.ACTUAL_BUS_DATA == BusStop.DOWN ? season.nonBusStopScenariosUp : season.nonBusStopScenariosDown,
                PartKind.Stop => up ? season.busStopScenariosUp : season.busStopScenariosDown,
                PartKind.StopWithWrong => null,
                _ => season.scenarios,
            };
            var stop = kind is PartKind.Stop or PartKind.StopWithWrong;
            // A stop starts the count again, so the part after it is number 1.
            if (stop) m.numGeneratedScenearios = 0;
            // The part with a wrong stop is the one of its side, drawn from a list of one as the others are.
            var pick = Random.Range(0, list?.Count ?? 1);
            var template = list is null ? (up ? season.busStopScenarioWithWrongUp : season.busStopScenarioWithWrongDown)! : list[pick];
            var part = Lay(template, initial, PartLength, kept: true);
            // Set after Lay, so busStop already points at a placed part.
            if (stop) m.busStop = part;
            // Keeps the newest part and the one before it. With A and B on the road, the bus
            // entering B lays C, retires A, and leaves B as the earlier and C as the newest. This
            // runs after Lay, so A can serve again from the next call at the earliest. Once the
            // game is ending, parts stay until a new round clears them.
            if (m.BEFORE_ACTUAL_SCENARIO.IsAlive() && bus is not { endGame: true }) Retire(m.BEFORE_ACTUAL_SCENARIO!);
            m.BEFORE_ACTUAL_SCENARIO = m.ACTUAL_SCENARIO;
            m.ACTUAL_SCENARIO = part;
        }

        /// <param name="kept">One the road may put away once the bus has left it, and so one put away may serve.</param>
        private GameObject Lay(ObjectTemplate template, bool initial, float gap, bool kept = false)
        {
            var m = Model;
            // Null when no part of this template has been put away, or when the part is not a kept
            // one; the next line then makes one.
            var again = kept ? m.spares.Take(template, View.Transform) : null;
            var part = again ?? (kept ? m.spares.Make(template, View.Transform) : template.Instantiate(View.Transform));
            // Measured in the road's local space from the newest part: with that one at 30 and a
            // gap of 30, the next stands at 60, however far the road has scrolled. The caller must
            // update ACTUAL_SCENARIO only after this, or the part would be measured from the wrong
            // one.
            var x = initial || !m.ACTUAL_SCENARIO.IsAlive() ? 0f : m.ACTUAL_SCENARIO!.Transform.LocalPosition.X + gap;
            part.Transform.LocalPosition = new Vector3(x, 0, 0);
            m.generatedScenarios.Add(part);
            if (again is not null)
            {
                // The part is placed before it is switched on, so it does not appear at its old
                // position.
                again.SetActive(true);
                // A new part's stops do this as they start.
                var t = again.Transform;
                // Looks at direct children only, so a stop nested deeper in a part would not be
                // renewed. Renew reads the model's side and passenger, which must therefore be
                // final by now.
                for (var i = 0; i < t.ChildCount; i++)
                    t.GetChild(i).GameObject.GetComponent<global::Games.BusDriver.Scripts.Entities.BusStop.Colliders.BusStopColliderView>()?._controller?.Renew();
            }
            return part;
        }

        /// <summary>
        /// A part the bus has left behind goes, and what rides on it with it: the things thrown on it and the passenger
        /// at its stop. Kept ones are put away, and whatever still points at them lets go, as at a destroyed one.
        /// </summary>
        private void Retire(GameObject part)
        {
            var m = Model;
            m.generatedScenarios.Remove(part);
            // A stop that has left the road must not stay the current one, since the same object
            // may come back later as another part.
            if (ReferenceEquals(m.busStop, part)) m.busStop = null;
            // The children are searched only on a part the spares hold; the tutorial's parts, laid
            // without kept, skip this.
            if (part.IsAlive() && m.spares.Holds(part))
            {
                var t = part.Transform;
                // Runs backwards, so a child that is moved to another parent does not shift the
                // ones still to be visited.
                for (var i = t.ChildCount - 1; i >= 0; i--)
                {
                    var child = t.GetChild(i);
                    // A held object directly on the part is one thrown on it and is retired by the
                    // obstacle code; anything else is searched for a passenger.
                    if (m.spares.Holds(child.GameObject))
                    {
                        Obstacle.ObstacleController.Retire(child.GameObject, m.spares, View.Transform);
                        continue;
                    }
                    // A stop puts its passenger under its destination object, so passengers are
                    // found only if that object is a direct child of the part.
                    for (var j = child.ChildCount - 1; j >= 0; j--)
                    {
                        var passenger = child.GetChild(j).GameObject;
                        if (!m.spares.Holds(passenger)) continue;
                        // The passenger may serve at a later stop, so a reference left here would
                        // point at the wrong figure.
                        if (ReferenceEquals(m.objCharacter, passenger)) m.objCharacter = null;
                        if (ReferenceEquals(m.objCharacterBefore, passenger)) m.objCharacterBefore = null;
                        m.spares.Put(passenger, View.Transform);
                    }
                }
            }
            // Comes last, after passengers and thrown things have been taken off; otherwise they
            // would be put away with the part and turn up again on it.
            m.spares.Put(part);
        }

        private void CreateTutorialPart(bool initial)
        {
            var m = Model;
            // Counts 1, 2 and 3 give a plain part, the DOWN stop and the UP stop, after which the
            // count returns to 0 and the order starts over.
            m.numGeneratedScenearios++;
            var season = m.Season(m.Row(m.currentRound).ACTUAL_TYPE);
            GameObject part;
            if (m.numGeneratedScenearios <= 1)
                part = Lay(season.scenarios[Random.Range(0, season.scenarios.Count)], initial, PartLength);
            else if (m.numGeneratedScenearios == 2)
            {
                // Overrides the drawn side before the part is laid, so that its stop finds the
                // passenger on its own side.
                m.ACTUAL_BUS_DATA = BusStop.DOWN;
                part = Lay(m.scenarioTutorialDown!, initial, PartLength);
                m.busStop = part;
            }
            else
            {
                m.tutorialUp = true;
                // The side comes first because ChangeCharacterActual sends the new passenger's
                // picture to the bubble of this side, and both come before Lay because the stops
                // read them.
                m.ACTUAL_BUS_DATA = BusStop.UP;
                ChangeCharacterActual();
                // The smaller gap brings this part closer: started from the origin, the three
                // tutorial parts stand at 0, 30 and 50.
                part = Lay(m.scenarioTutorialUp!, initial, TutorialUpGap);
                m.busStop = part;
                m.numGeneratedScenearios = 0;
            }
            // Until the UP part is laid, the tutorial's parts are collected in their own list and
            // BEFORE_ACTUAL_SCENARIO stays unset, so CreatePart has none of them to retire. From
            // the UP part on, the part before it is recorded as on the normal road.
            if (m.tutorialUp) m.BEFORE_ACTUAL_SCENARIO = m.ACTUAL_SCENARIO;
            else m.listScenariosTutorial.Add(part);
            m.ACTUAL_SCENARIO = part;
        }

        /// <summary>Closes both bubbles and draws the side where the next passenger waits.</summary>
        public void ChangeBusStop()
        {
            var m = Model;
            // Without a bus nothing changes: the bubbles stay open and the old side is kept.
            if (DataBus.GetData<BusModel>() is not { } bus) return;
            // An earlier closing may still be running on the same bubbles.
            bubbles?.Kill();
            bubbles = Tweens.Sequence().SetLink(View.GameObject);
            // Appended steps run one after the other, so with both bubbles present closing takes
            // 0.6 seconds.
            if (m.characterUiUp.IsAlive()) bubbles.Append(m.characterUiUp!.Transform.DoScale(0f, 0.3f));
            if (m.characterUiDown.IsAlive()) bubbles.Append(m.characterUiDown!.Transform.DoScale(0f, 0.3f));
            var happened = m.tutorialHapend;
            // The draw is 1 or 2, the values of UP and DOWN. NextSide may change the tutorial flag
            // through the ref, so it is written back to the model below.
            m.ACTUAL_BUS_DATA = BusRules.NextSide(m.ACTUAL_BUS_DATA, bus.isTutorial, ref happened, Random.Range(1, 3));
            m.tutorialHapend = happened;
        }

        /// <summary>The next passenger, whose picture waits hidden in the bubble of the side.</summary>
        public void ChangeCharacterActual()
        {
            var m = Model;
            // The new figure reports itself only when its stop brings it in, so until then both
            // fields hold the same passenger.
            m.objCharacterBefore = m.objCharacter;
            m.characterActual = BusRules.NextCharacter(m.characterActual);
            // The passenger has already changed at this point; without an answer only the picture
            // is missing.
            if (DataBus.GetData<GetListCharacterNimbra>()?._listCharacterNimbra is not { } list) return;
            // ToList ends the walk over the model's own list before the first message goes out, so
            // a handler may change that list.
            foreach (var entry in list.Where(c => c.character == m.characterActual).ToList())
                EventBus.RaiseEvent(new SetCharacterNimbraInUI(entry, m.ACTUAL_BUS_DATA));
        }

        /// <summary>The stop was passed: a voice says so and points at the same side again.</summary>
        public void failBusStop()
        {
            // Let go at once, before the voice plays, so the missed part no longer counts as the
            // current stop.
            Model.busStop = null;
            // Two voices follow each other: when this one ends, AfterMissed pulses the bubble and
            // starts the voice for the side.
            Audio.PlayLocution(MissedVoice, false, afterMissed ??= AfterMissed);
        }

        // The voices' ends, made once: a stop is missed again and again.
        private Action? afterMissed, afterStopVoice;

        private void AfterMissed()
        {
            // The voice can outlast the road, and the model must not be used after that.
            if (View.IsDestroyed) return;
            var m = Model;
            // Stays true until the second voice ends and its callback clears it.
            m.audioBusStopIsPlaying = true;
            // Read when the first voice ends, not when the stop was missed, so bubble and voice
            // agree with each other even if the side has changed in between.
            var side = m.ACTUAL_BUS_DATA;
            if ((side == BusStop.UP ? m.characterUiUp : m.characterUiDown) is { } bubble && bubble.IsAlive())
                m.Pulse(bubble, View.GameObject);
            // The callback is kept and holds no side, so it serves for either voice.
            Audio.PlayLocution(BusController.StopVoice(side), false, afterStopVoice ??= () => Model.audioBusStopIsPlaying = false);
        }
    }

    /// <summary>A road part: tells the road when the bus enters it.</summary>
    public class ScenarioPartModel : GameModel
    {
        public GameObject? ScenarioPart;
    }

    public class ScenarioPartView : GameView
    {
        [ModelField] public ScenarioPartModel? _model;
        [ControllerField] public ScenarioPartController? _controller;
    }

    public class ScenarioPartController : GameController<ScenarioPartView>
    {
        public void OnTriggerEnter2D(Collider2D other)
        {
            // Other colliders, such as things thrown on the road, are ignored by name. Without a
            // ScenarioPart in the model, the object carrying the trigger is sent instead.
            if (other.GameObject.Name == BusController.PlayerName)
                EventBus.RaiseEvent(new SetActualScenarioPart(View._model?.ScenarioPart ?? View.GameObject));
        }
    }

    /// <summary>Drifts slowly to the right: the far clouds.</summary>
    public class CameraModel : GameModel { }

    public class CameraView : GameView
    {
        [ModelField] public CameraModel? _model;
        [ControllerField] public CameraController? _controller;
    }

    public class CameraController : GameController<CameraView>
    {
        public void Update()
        {
            var p = View.Transform.LocalPosition;
            // Scaled by the frame time, so the drift is 1.35 units a second at any frame rate, and
            // it does not depend on the road's speed.
            View.Transform.LocalPosition = p with { X = p.X + 1.35f * EngineRuntime.Current.Time.DeltaTime };
        }
    }
}

namespace Games.BusDriver.Scripts.Entities.Level.Handler
{
    using BusStop = Games.BusDriver.Scripts.Entities.GameData.GameDataModel.BusStop;
    public sealed record SetActualScenarioPart(GameObject _ActualScenarioPart);
    public sealed record GetActualBusStop(BusStop _busStop);
    public sealed record GetActualCharacter(NimbraCharacter _nimbraCharacter);
    public sealed record ChangeCharacterActual;
    public sealed record GetCanMoveLevel(bool _canMove);
    /// <summary>
    /// LevelController reads neither this flag nor the one of AccelerateLevel: raising the message
    /// is what brakes or speeds up the road, even with false.
    /// </summary>
    public sealed record SlowLevel(bool slow);
    public sealed record AccelerateLevel(bool accelerate);
    public sealed record ChangeIsOnVerge(bool isSlow)
    {
        // Raised every frame the bus is steered: the two messages are made once.
        public static readonly ChangeIsOnVerge Slow = new(true), NotSlow = new(false);
    }
    public sealed record SetActualCharacter(GameObject character);
    /// <summary>
    /// Sets the count that CreatePart raises before asking for the next kind: with 0, the next part
    /// outside the opening is number 1.
    /// </summary>
    public sealed record SetNumGeneratedScenarios(int num);
    public sealed record FailBusStop
    {
        // Raised at every missed stop: made once.
        public static readonly FailBusStop Missed = new();
    }
    public sealed record AddUiCharacter(GameObject uiCharacter);
    public sealed record IsAudioBusStopPlaying(bool isPlaying);
}
