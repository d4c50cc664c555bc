/*
 * Runs the two victory panels, one with the swap of the mascots and one that ends the story. Both
 * controllers call Celebration.Begin from Start and then await Celebration.Confetti in a task
 * handed to InfraLog.Forget, so their later delays count from the confetti. The Level6 panel then
 * grows in a swap button, whose tap trades the mascots' places, and after that a forward button
 * that raises NextPanel. The Level10 panel subscribes no button and raises OnRestartRound when its
 * delay is over.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.UI;
using Games.HideAndSeek.Scripts.LevelManager.DTOs;
using Infrastructure.Services;
using Infrastructure.Source.MVC;
using Infrastructure.Source.MVC.States.DTO;
using Infrastructure.Utils;

namespace Games.HideAndSeek.Scripts.Levels
{
    /// <summary>The celebration both victory panels open with: the sentence, the voice, applause and the music again.</summary>
    public static class Celebration
    {
        /// <summary>
        /// In milliseconds, like the other delays here, although the method that waits is named for
        /// seconds: 1500 is 1.5 s.
        /// </summary>
        public const int ConfettiMs = 1500;

        public static void Begin()
        {
            Story.Say("scene7");
            // No callback is passed, so the panels move on by their own delays and not by the end
            // of the voice.
            Audio.PlayLocution("hideandseek_13_victory", false, null);
            Audio.PlaySfx(State.Sounds.Applause);
            // Played as a loop. The countdown panel stops this same sound, so it has to be started
            // again here.
            Audio.PlaySfx(State.Sounds.Music, true);
        }

        public static async Task Confetti()
        {
            await GameTaskUtils.WaitForSeconds(ConfettiMs);
            EventBus.RaiseEvent<PlayConfetti>();
        }
    }
}

namespace Games.HideAndSeek.Scripts.Levels.Level6
{
    public class LevelModel : GameModel
    {
        public GameObject? button;
        public GameObject? button2;
        public GameObject? background;
        public SkeletonGraphic? skeletonGraphicColma;
        public SkeletonGraphic? skeletonGraphicBristo;
    }

    public class LevelView : GameView
    {
        [ModelField] public LevelModel? _levelModel;
        [ControllerField] public LevelController? _levelController;
    }

    /// <summary>The first turn's victory: confetti, then the swap button that changes the mascots' places, then on.</summary>
    public class LevelController : PanelController<LevelView>
    {
        public const int SwapButtonMs = 3000;
        public const int ForwardButtonMs = 2500;

        /// <summary>
        /// The swap button's pulse and entrance, kept so that swapPlayers can kill them. Empty
        /// until that button appears.
        /// </summary>
        public Sequence[] seqs = [];
        /// <summary>
        /// Decides whether a button pulses once it has grown: false for the swap button, true by
        /// the time the forward button appears.
        /// </summary>
        public bool swaped;

        protected override string TapSound => State.Sounds.Tap2;

        private LevelModel M => View._levelModel!;

        public void Start()
        {
            swaped = false;
            Subscribe(M.button, ButtonHandler);
            Subscribe(M.button2, Button2Handler);
            Celebration.Begin();
            Hide(M.button, M.button2);
            InfraLog.Forget(asyncStart, "the victory");
        }

        public async Task asyncStart()
        {
            await Celebration.Confetti();
            // Added to the 1500 ms before the confetti, this brings the swap button in 4500 ms
            // after Start.
            await GameTaskUtils.WaitForSeconds(SwapButtonMs);
            if (View.IsAlive()) seqs = ScaleButton(M.button);
        }

        /// <summary>The button's entrance; it pulses afterwards only once the swap is made, so the swap button stands still.</summary>
        public Sequence[] ScaleButton(GameObject? b)
        {
            if (!b.IsAlive()) return [];
            Audio.PlaySfx(State.Sounds.Appear);
            // The pulse comes back paused. It drives the same scale as the entrance, so it may
            // only play once the growth has ended.
            var pulse = Pulse(b!);
            var grow = Tweens.Sequence().SetLink(b!);
            grow.Append(b!.Transform.DoScale(1.1f, GrowSeconds));
            grow.OnComplete(() =>
            {
                // Read when the 2 s growth ends, not when it starts, so the value at that moment
                // counts. The button may also be gone by then.
                if (swaped && b.IsAlive()) pulse.Play();
            });
            return [pulse, grow];
        }

        public void ButtonHandler()
        {
            // Taken off first, so a second tap can't start another swap that would read the
            // mascots' places in mid-move.
            Unsubscribe(M.button, ButtonHandler);
            Audio.PlaySfx(State.Sounds.Tap2);
            InfraLog.Forget(swapPlayers, "the swap");
        }

        public async Task swapPlayers()
        {
            // An entrance still growing would fight the shrink below over the button's scale, so
            // it is stopped first.
            foreach (var s in seqs) s.Kill();
            swaped = true;
            if (M.button.IsAlive()) M.button!.Transform.DoScale(0f, 1f).SetLink(M.button);
            if (M.background.IsAlive()) M.background!.Transform.DoScale(1f, 2f).SetLink(M.background);
            Say("scene8");
            Audio.PlayLocution("hideandseek_3_hide2", false, null);
            if (M.skeletonGraphicColma is { } colma && M.skeletonGraphicBristo is { } bristo)
            {
                // Both places are read before either move starts. With colma at -200 and bristo at
                // 300, colma goes to 300 and bristo to -200.
                var c = colma.Rect().AnchoredPosition.X;
                var b = bristo.Rect().AnchoredPosition.X;
                colma.Rect().DoAnchorPosX(b, 2f).SetLink(colma.GameObject);
                bristo.Rect().DoAnchorPosX(c, 2f).SetLink(bristo.GameObject);
                Play(colma, "idle", true);
                Play(bristo, "idle2", true);
            }
            // The mascots and the background take 2 s, so the forward button starts to grow half a
            // second after they arrive.
            await GameTaskUtils.WaitForSeconds(ForwardButtonMs);
            if (View.IsAlive()) ScaleButton(M.button2);
        }

        public void Button2Handler()
        {
            Unsubscribe(M.button2, Button2Handler);
            Audio.PlaySfx(State.Sounds.Tap2);
            EventBus.RaiseEvent<NextPanel>();
        }
    }
}

namespace Games.HideAndSeek.Scripts.Levels.Level10
{
    public class LevelModel : GameModel
    {
    }

    public class LevelView : GameView
    {
        [ModelField] public LevelModel? _levelModel;
        [ControllerField] public LevelController? _levelController;
    }

    /// <summary>The end: the same celebration, then the story ends by itself.</summary>
    public class LevelController : PanelController<LevelView>
    {
        public const int EndMs = 6000;

        public void Start()
        {
            Celebration.Begin();
            InfraLog.Forget(asyncStart, "the end");
        }

        /// <summary>
        /// The restart is raised 1500 + 6000 = 7500 ms after Start, with no tap needed.
        /// </summary>
        public async Task asyncStart()
        {
            await Celebration.Confetti();
            await GameTaskUtils.WaitForSeconds(EndMs);
            // An empty record, not none: the framework's restart reads the record's value.
            EventBus.RaiseEvent(new OnRestartRound());
        }
    }
}
