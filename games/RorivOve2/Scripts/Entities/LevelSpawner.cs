/*
 * Takes the game from round to round: it announces how many rounds there are, makes the level of
 * the current round and sends the score at the end. InitializeRound resets the game; StartRound
 * picks a level and spawns it at once for the tutorial, or goes through StartTimer and UpdateTimer
 * to SpawnLevel; PreRestartRound scores and destroys it. The model is shared with the level:
 * pizzas report by events that raise completedPizzas, and the level reads isTutorial from it.
 * Confetti stands apart and plays when asked.
 */
using Engine;
using Engine.Animation;
using Engine.UI;
using Games.RorivOve2.Scripts.Entities.Level;
using Games.RorivOve2.Scripts.Entities.LevelSpawner.DTOs;
using Games.RorivOve2.Scripts.Entities.Pizzas;
using Infrastructure.Bridge;
using Infrastructure.Services;
using Infrastructure.Source.MVC;
using Infrastructure.Source.MVC.States.DTO;
using Infrastructure.Utils;

namespace Games.RorivOve2.Scripts.Entities.LevelSpawner
{
    public class LevelSpawnerModel : GameModel
    {
        public int completedPizzas;
        /// <summary>
        /// Starts one above the first number shown, because UpdateTimer subtracts before it
        /// displays: 4 becomes 3.
        /// </summary>
        public int numTimer = 4;
        public Confetti? confeti;
        public GameObject? textBox;
        public Text? timer;
        public List<ObjectTemplate> levelPrefabs = [];
        public bool isTutorial;
        public bool inputActive = true;
        public bool spawn = true;

        /// <summary>How long the prompt waits for its voice before the countdown starts anyway, in seconds.</summary>
        public float promptFallbackSeconds = 6f;
    }

    public class LevelSpawnerView : GameView
    {
        [ModelField] public LevelSpawnerModel? _levelSpawnerModel;
        [ControllerField] public LevelSpawnerController? _levelSpawnerController;
    }

    /// <summary>Turns each round into a level, with the prompt once and the 3-2-1 before it; counts pizzas and scores.</summary>
    public class LevelSpawnerController : GameController<LevelSpawnerView>
    {
        private GameObject? currentLevel;
        private int currentRound;
        private bool textShown;
        private readonly HashSet<int> clamped = [];
        /// <summary>
        /// Number of the latest countdown. A chain of ticks carries the number it began with and
        /// stops at its next tick once StartTimer has begun a newer one.
        /// </summary>
        private int countdowns;

        private LevelSpawnerModel Model => GetModel<LevelSpawnerModel>();

        public void Start()
        {
            EventBus.AddListener<OnInitializeRound>(InitializeRound, this);
            EventBus.AddListener<OnStartRound>(StartRound, this);
            EventBus.AddListener<OnPreRestartRound>(PreRestartRound, this);
            EventBus.AddListener<PizzaCompleted>(HandlePizzaCompleted, this);
            EventBus.AddListener<SetInput>(SetInput, this);
        }

        public void OnDestroy()
        {
            EventBus.RemoveListener<OnInitializeRound>(InitializeRound);
            EventBus.RemoveListener<OnStartRound>(StartRound);
            EventBus.RemoveListener<OnPreRestartRound>(PreRestartRound);
            EventBus.RemoveListener<PizzaCompleted>(HandlePizzaCompleted);
            EventBus.RemoveListener<SetInput>(SetInput);
        }

        /// <summary>
        /// Offers one round per level template. Clearing textShown lets the prompt play again in a
        /// new game.
        /// </summary>
        public void InitializeRound()
        {
            EventBus.RaiseEvent(new MaxRounds { Value = (uint)Model.levelPrefabs.Count });
            Model.completedPizzas = 0;
            textShown = false;
            Audio.PlaySfx(PizzaSounds.Song, loop: true);
        }

        /// <summary>
        /// Level index 0 is the tutorial and spawns without a countdown. The other levels wait for
        /// one, and the first of them after InitializeRound gets the prompt as well. The tutorial
        /// flag is settled before SpawnLevel because the new level reads it.
        /// </summary>
        public void StartRound()
        {
            var m = Model;
            m.isTutorial = false;
            if (!m.spawn || m.levelPrefabs.Count == 0) return;
            currentRound = PizzaRules.LevelIndex((int)(DataBus.GetData<CurrentRound>()?.Value ?? 0), m.levelPrefabs.Count, clamped);
            if (currentRound == 0)
            {
                m.isTutorial = true;
                SpawnLevel();
                return;
            }
            if (textShown)
            {
                StartTimer();
                return;
            }
            textShown = true;
            After(1f, () =>
            {
                m.textBox?.SetActive(true);
                // The countdown goes on when the voice ends, or after a while when it cannot play.
                var started = false;
                // Called by the end of the voice and by the fallback, and the first call wins. If
                // the voice is over after 3 seconds, the fallback at 6 seconds finds started set
                // and returns, so the countdown is not begun twice.
                void Go()
                {
                    if (started) return;
                    started = true;
                    StartTimer();
                }
                Audio.PlayLocution(PizzaSounds.Voice4, false, Go);
                After(m.promptFallbackSeconds, Go);
            });
        }

        private void StartTimer()
        {
            var m = Model;
            m.textBox?.SetActive(false);
            m.numTimer = 4;
            var run = ++countdowns;
            if (m.timer is { } t) t.GameObject.SetActive(true);
            UpdateTimer(run);
        }

        /// <summary>
        /// Ticks once a second: 3, 2 and 1 are shown, and one second after the 1 the level spawns,
        /// three seconds in all. The text is optional; without it the count still runs.
        /// </summary>
        private void UpdateTimer(int run)
        {
            var m = Model;
            if (run != countdowns) return;
            m.numTimer--;
            if (m.timer is { } t)
            {
                t.Value = m.numTimer.ToString(System.Globalization.CultureInfo.InvariantCulture);
                t.Transform.LocalScale = new System.Numerics.Vector3(1.4f);
                t.Transform.DoScale(1f, 0.4f).SetLink(t.GameObject);
            }
            if (m.numTimer == 3) Audio.PlaySfx(PizzaSounds.Countdown);
            After(1f, () =>
            {
                if (m.numTimer >= 2)
                {
                    UpdateTimer(run);
                    return;
                }
                m.numTimer = 4;
                m.timer?.GameObject.SetActive(false);
                SpawnLevel();
            });
        }

        private void SpawnLevel()
        {
            var t = View.Transform;
            // The old level is destroyed before its successor is stored, because the field holds
            // just one and the reference would be lost.
            if (currentLevel.IsAlive()) EngineObject.Destroy(currentLevel!);
            currentLevel = Model.levelPrefabs[currentRound].Instantiate(t.Position, System.Numerics.Quaternion.Identity, t);
        }

        private void After(float seconds, Action action) => Tweens.DelayedCall(seconds, action).SetLink(View.GameObject);

        public void HandlePizzaCompleted(PizzaCompleted e) => Model.completedPizzas++;

        public void SetInput(SetInput e) => Model.inputActive = e.input;

        /// <summary>
        /// Scores first, while the level's model can still be read for its limits, then clears the
        /// count and destroys the level. Without a level the round still reports a score of 0. The
        /// round sent is the CurrentRound value itself, not the list index that LevelIndex gave.
        /// </summary>
        public void PreRestartRound()
        {
            var m = Model;
            m.isTutorial = false;
            var round = (int)(DataBus.GetData<CurrentRound>()?.Value ?? 0);
            var level = DataBus.GetData<LevelModel>();
            var score = level is null ? 0 : PizzaRules.Score(m.completedPizzas, level.minPizzasFor5Points, level.minPizzasFor10Points);
            if (level is null) InfraLog.Warning("RorivOve2: no level to score; the round scores 0");
            m.completedPizzas = 0;
            BaseMessageManager.Instance.SendScoreNimbraMethod(round, score, false);
            if (currentLevel.IsAlive()) EngineObject.Destroy(currentLevel!);
            currentLevel = null;
        }
    }

    /// <summary>A burst of paper pieces over the screen at the end of a level.</summary>
    public class Confetti : Behaviour
    {
        public readonly List<RectTransform> pieces = [];

        public bool Played { get; private set; }

        /// <summary>
        /// A piece grows in 0.3 seconds while it falls 500 units over 5 seconds, then shrinks in
        /// 0.4, about 5.4 seconds in all. Its starting position is put back at the end, so a later
        /// burst falls from the same place.
        /// </summary>
        public void Play()
        {
            Played = true;
            foreach (var p in pieces)
            {
                var start = p.AnchoredPosition;
                p.GameObject.SetActive(true);
                p.LocalScale = System.Numerics.Vector3.Zero;
                Tweens.Sequence()
                    .Append(p.DoScale(1f, 0.3f))
                    .Join(p.DoAnchorPosY(start.Y - 500, 5f))
                    .Append(p.DoScale(0f, 0.4f))
                    .OnComplete(() =>
                    {
                        p.AnchoredPosition = start;
                        p.GameObject.SetActive(false);
                    })
                    .SetLink(p.GameObject);
            }
        }
    }
}

namespace Games.RorivOve2.Scripts.Entities.LevelSpawner.DTOs
{
    /// <summary>Switches the children's drags off or on.</summary>
    public record SetInput(bool input);
}
