using Engine;
using Engine.Animation;
using Engine.UI;
using Games.HideAndSeek.Scripts.LevelManager.DTOs;
using Infrastructure.Services;
using Infrastructure.Source.MVC;
using Infrastructure.Utils;

namespace Games.HideAndSeek.Scripts.Levels
{
    /// <summary>What a turn's panel is made of: which turn, its buttons, its crossing character and the margin it is measured from.</summary>
    public class TurnModel : GameModel
    {
        public bool isFirstTime;
        public GameObject? buttonD;
        public GameObject? buttonI;
        public SkeletonGraphic? skeletonGraphic;
        public GameObject? margin;
    }

    /// <summary>Where a crossing character leaves and comes back, from its place and its width in world units.</summary>
    public readonly record struct Crossing(float X0, float Margin, float Width)
    {
        /// <summary>Beyond the left edge of the screen.</summary>
        public float Exit => Width / -1.7f;

        /// <summary>Where each crossing starts again.</summary>
        public float Reentry => 2 * (X0 - Margin) + Width / 1.9f;

        public static Crossing Of(SkeletonGraphic character, GameObject? margin)
        {
            var corners = character.Rect().GetWorldCorners();
            var x0 = character.Transform.Position.X;
            return new Crossing(x0, margin?.Transform.Position.X ?? x0, corners[3].X - corners[0].X);
        }

        /// <summary>Runs the character off to the left, then across the screen again and again, bound to the character.</summary>
        public void Run(SkeletonGraphic character, float exitSeconds, float crossSeconds)
        {
            var t = character.Transform;
            var reentry = Reentry;
            var exit = Exit;
            var loop = Tweens.Sequence().SetLink(character.GameObject);
            loop.Append(t.DoMoveX(reentry, 0.0001f).SetEase(Ease.Linear)).Append(t.DoMoveX(exit, crossSeconds).SetEase(Ease.Linear));
            loop.SetLoops(-1);
            loop.Pause();
            t.DoMoveX(exit, exitSeconds).SetEase(Ease.Linear).SetLink(character.GameObject).OnComplete(loop.Play);
        }
    }
}

namespace Games.HideAndSeek.Scripts.Levels.Level4
{
    public class LevelModel : TurnModel
    {
    }

    public class LevelView : GameView
    {
        [ModelField] public LevelModel? _levelModel;
        [ControllerField] public LevelController? _levelController;
    }

    /// <summary>The countdown: the ready sentence, then 20 ticking seconds while a character runs across; then on by itself.</summary>
    public class LevelController : PanelController<LevelView>
    {
        public const int ReadyMs = 6000;
        public const int HidingMs = 20000;

        private LevelModel M => View._levelModel!;

        public void Start()
        {
            Subscribe(M.buttonD, ButtonDHandler);
            Subscribe(M.buttonI, ButtonIHandler);
            Say(M.isFirstTime ? "scene5_1" : "scene10_1");
            Audio.PlayLocution(M.isFirstTime ? "hideandseek_6_ready" : "hideandseek_6_ready2", false, null);
            Hide(M.buttonD, M.buttonI);
            InfraLog.Forget(asyncStart, "the countdown");
        }

        public async Task asyncStart()
        {
            await GameTaskUtils.WaitForSeconds(ReadyMs);
            Audio.Instance?.StopSfxAudioSource(State.Sounds.Music);
            Say("scene5_2");
            Audio.PlayLocution("hideandseek_7_hide", false, null);
            if (View.IsAlive() && M.skeletonGraphic.IsAlive())
            {
                Crossing.Of(M.skeletonGraphic!, M.margin).Run(M.skeletonGraphic!, 2.5f, 5f);
                Play(M.skeletonGraphic, "action_3", true);
            }
            Audio.PlaySfx(State.Sounds.TicTac, true);
            await twentySeconds();
        }

        public async Task twentySeconds()
        {
            await GameTaskUtils.WaitForSeconds(HidingMs);
            Audio.Instance?.StopSfxAudioSource(State.Sounds.TicTac);
            EventBus.RaiseEvent<NextPanel>();
        }
    }
}

namespace Games.HideAndSeek.Scripts.Levels.Level5
{
    public class LevelModel : TurnModel
    {
    }

    public class LevelView : GameView
    {
        [ModelField] public LevelModel? _levelModel;
        [ControllerField] public LevelController? _levelController;
    }

    /// <summary>The search: a character walks across; the forward button comes after 10 s, and "find me" calls ever closer together.</summary>
    public class LevelController : PanelController<LevelView>
    {
        public const int ButtonMs = 10000;

        public bool alive = true;
        public int timeBetween;
        public readonly string[] findLocutions = ["hideandseek_findme1", "hideandseek_findme2", "hideandseek_findme3", "hideandseek_findme4"];

        protected override string TapSound => State.Sounds.Tap2;

        private LevelModel M => View._levelModel!;

        public void Start()
        {
            Subscribe(M.buttonD, Found);
            Hide(M.buttonD);
            Say(M.isFirstTime ? "scene6" : "scene11");
            Audio.PlayLocution(M.isFirstTime ? "hideandseek_8_search" : "hideandseek_8_search2", false, null);
            InfraLog.Forget(asyncScaleButton, "the search's button");
            InfraLog.Forget(asyncStart, "the search");
        }

        public async Task asyncScaleButton()
        {
            await GameTaskUtils.WaitForSeconds(ButtonMs);
            if (View.IsAlive()) ScaleButtonD(M.buttonD);
        }

        public async Task asyncStart()
        {
            await GameTaskUtils.WaitForSeconds(1500);
            if (View.IsAlive() && M.skeletonGraphic.IsAlive()) Crossing.Of(M.skeletonGraphic!, M.margin).Run(M.skeletonGraphic!, 5f, 10f);
            timeBetween = 15000;
            await GameTaskUtils.WaitForSeconds(30000);
            InfraLog.Forget(() => FindMeLocution(0), "the find-me calls");
            await GameTaskUtils.WaitForSeconds(16000);
            changeTime(10000);
            await GameTaskUtils.WaitForSeconds(25000);
            changeTime(5000);
        }

        /// <summary>Calls from the i-th name on, one per <see cref="timeBetween"/> as read at each call, while the panel waits.</summary>
        public async Task FindMeLocution(int i)
        {
            while (alive)
            {
                Audio.PlayLocution(findLocutions[i], false, null);
                await GameTaskUtils.WaitForSeconds(timeBetween);
                i = (i + 1) % findLocutions.Length;
            }
        }

        public void changeTime(int value) => timeBetween = value;

        private void Found()
        {
            alive = false;
            ButtonDHandler();
        }

        public override void OnDestroy()
        {
            alive = false;
            base.OnDestroy();
        }
    }
}
