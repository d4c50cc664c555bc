/*
 * Runs a level's score display, clock and end panel, and fills translated labels. PizzaCompleted
 * reaches two controllers: the HUD counts per side, the end panel counts both sides together, each
 * in its own model. When the level's time is up the clock raises TimeCompleted, on which the end
 * panel shows the total and, six seconds later, raises OnRestartRound. Something else may raise
 * TimeCompleted first, so both controllers keep a flag that lets the level end once.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.UI;
using Games.RorivOve2.Scripts.Entities.Hud.EndScore.DTOs;
using Games.RorivOve2.Scripts.Entities.Level;
using Games.RorivOve2.Scripts.Entities.LevelSpawner;
using Games.RorivOve2.Scripts.Entities.Pizzas;
using Infrastructure.Services;
using Infrastructure.Source.MVC;
using Infrastructure.Source.MVC.States.DTO;
using Infrastructure.Utils;

namespace Games.RorivOve2.Scripts.Entities.Hud
{
    public class HudModel : GameModel
    {
        public int leftScore;
        public int rightScore;
        public float gameSeconds;
        public Text? leftScoreText;
        public Text? rightScoreText;
        public Image? clockFill;
    }

    public class HudView : GameView
    {
        [ModelField] public HudModel? hudModel;
        [ControllerField] public HudController? _hudController;

        protected override void Awake()
        {
            base.Awake();
            // Blank rather than 0, so a side shows nothing until its first pizza.
            if (hudModel?.leftScoreText is { } l) l.Value = "";
            if (hudModel?.rightScoreText is { } r) r.Value = "";
        }
    }

    /// <summary>Each side's pizzas, and the clock: a tick five seconds before the end, then the time is over.</summary>
    public class HudController : GameController<HudView>
    {
        /// <summary>
        /// True from Start until the time is over. It is false before Start, so the clock cannot
        /// end a level that has not started.
        /// </summary>
        private bool timeNotCompleted;
        private bool fiveSecondsLeft;

        private HudModel Model => View.hudModel!;

        public void Start()
        {
            EventBus.AddListener<PizzaCompleted>(HandlePizzaCompleted, this);
            EventBus.AddListener<TimeCompleted>(TimeHeard, this);
            timeNotCompleted = true;
            fiveSecondsLeft = false;
        }

        public void OnDestroy()
        {
            EventBus.RemoveListener<PizzaCompleted>(HandlePizzaCompleted);
            EventBus.RemoveListener<TimeCompleted>(TimeHeard);
        }

        // Once another ender (the tutorial) has ended the level, the clock must not end it a second time.
        private void TimeHeard() => timeNotCompleted = false;

        public void HandlePizzaCompleted(PizzaCompleted e)
        {
            var m = Model;
            // Whatever is not Left counts for the right side. The count goes up first, so the text
            // gets the new number.
            if (e.pizzaType == PizzaModel.PizzaType.Left) SetScore(++m.leftScore, m.leftScoreText);
            else SetScore(++m.rightScore, m.rightScoreText);
        }

        public static void SetScore(int score, Text? scoreText)
        {
            if (scoreText is not null) scoreText.Value = PizzaRules.ScoreText(score);
        }

        public void Update() => UpdateClock(View.Time.DeltaTime);

        public void UpdateClock(float delta)
        {
            var m = Model;
            // Time adds up even while the level settings are missing, so once they arrive the
            // checks below see the full sum.
            m.gameSeconds += delta;
            if (DataBus.GetData<LevelSettings>() is not { } settings) return;
            if (m.clockFill is { } fill) fill.FillAmount = PizzaRules.ClockFill(m.gameSeconds, settings.maxSeconds);
            // With maxSeconds at 60 the tick plays once, in the first update at 55 seconds or
            // later. One long update may pass both limits and play the tick and the end together.
            if (!fiveSecondsLeft && m.gameSeconds >= settings.maxSeconds - 5)
            {
                fiveSecondsLeft = true;
                Audio.PlaySfx(PizzaSounds.Tick);
            }
            if (timeNotCompleted && m.gameSeconds >= settings.maxSeconds)
            {
                // Cleared before the event goes out, because raising it also calls this
                // controller's own TimeHeard and the end panel.
                timeNotCompleted = false;
                Audio.PlaySfx(PizzaSounds.TimeOver);
                InfraLog.Info("HudTIme");
                EventBus.RaiseEvent(new TimeCompleted());
            }
        }
    }
}

namespace Games.RorivOve2.Scripts.Entities.Hud.EndScore
{
    public class EndScoreModel : GameModel
    {
        public int numPizzasCompleted;
        public GameObject? shine;
        public Text? whiteNumber;
        public Text? blackNumber;
    }

    public class EndScoreView : GameView
    {
        [ModelField] public EndScoreModel? endScoreModel;
        [ControllerField] public EndScoreController? _endScoreController;
    }

    /// <summary>The end of a level: the pizzas of both children together, six seconds of celebration, then the round ends.</summary>
    public class EndScoreController : GameController<EndScoreView>
    {
        private bool shown;

        private EndScoreModel Model => View.endScoreModel!;

        public void Start()
        {
            EventBus.AddListener<PizzaCompleted>(HandlePizzaCompleted, this);
            EventBus.AddListener<TimeCompleted>(showScore, this);
        }

        public void OnDestroy()
        {
            EventBus.RemoveListener<PizzaCompleted>(HandlePizzaCompleted);
            EventBus.RemoveListener<TimeCompleted>(showScore);
        }

        public void HandlePizzaCompleted(PizzaCompleted e)
        {
            var m = Model;
            // Both sides add to one total: three pizzas on the left and two on the right give 5.
            m.numPizzasCompleted++;
            var text = m.numPizzasCompleted.ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (m.whiteNumber is { } w) w.Value = text;
            if (m.blackNumber is { } b) b.Value = text;
        }

        public void showScore()
        {
            // The clock and the tutorial may both end a level: it ends once, with one score.
            if (shown) return;
            shown = true;
            // The confetti belongs to the spawner, not the level. Without a spawner model on the
            // data bus it is skipped and the rest still runs.
            DataBus.GetData<LevelSpawnerModel>()?.confeti?.Play();
            Audio.PlaySfx(PizzaSounds.Victory);
            Audio.PlayLocution(PizzaSounds.VoiceVictory, false, null);
            var self = View.GameObject;
            View.Transform.DoScale(Vector3.One, 1f).SetLink(self);
            if (Model.shine is not { } shine)
            {
                // With no shine to pulse, a plain delay keeps the same six seconds before the
                // round ends.
                Tweens.DelayedCall(6f, () => EventBus.RaiseEvent(new OnRestartRound())).SetLink(self);
                return;
            }
            var pulses = Tweens.Sequence();
            // Six pulses of 0.5 seconds down and 0.5 up make the six seconds. The callback after
            // them ends the round, so changing the pulses changes the wait.
            for (var i = 0; i < 6; i++)
                pulses.Append(shine.Transform.DoScale(new Vector3(0.85f, 0.85f, 1), 0.5f)).Append(shine.Transform.DoScale(Vector3.One, 0.5f));
            pulses.AppendCallback(() => EventBus.RaiseEvent(new OnRestartRound())).SetLink(self);
        }
    }
}

namespace Games.RorivOve2.Scripts.Entities.Hud.EndScore.DTOs
{
    public record TimeCompleted;
}

namespace Games.RorivOve2.Scripts.Entities.TextTranslator
{
    public class TextTranslatorModel : GameModel
    {
        public Text? text;
        public string key = "";
    }

    public class TextTranslatorView : GameView
    {
        [ModelField] public TextTranslatorModel? textTranslatorModel;
        [ControllerField] public TextTranslatorController? textTranslatorController;
    }

    /// <summary>Fills a text from the game's localisation when it starts.</summary>
    public class TextTranslatorController : GameController<TextTranslatorView>
    {
        public void Start()
        {
            // Runs once, so a key set after the start is not picked up. A missing text, an empty
            // key or no Localization instance leaves the label as it was.
            if (View.textTranslatorModel is { text: { } text, key: { Length: > 0 } key }) Localization.Instance?.UpdateText(text, key);
        }
    }
}
