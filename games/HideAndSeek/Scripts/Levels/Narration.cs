/*
 * Holds the story's spoken panels: the introduction, how to hide, and who seeks. Each Start
 * subscribes the buttons, shows a sentence, plays a voice and sets the buttons to zero scale; the
 * voice's end callback then leads to their entrance. HidingPanel and SeekerPanel carry that
 * sequence for two levels each, and the concrete controllers supply only their buttons, character
 * and keys. A tap ends in the base class's ButtonDHandler or ButtonIHandler, which drops the
 * handlers and raises NextPanel.
 */
using Engine;
using Engine.Animation;
using Infrastructure.Services;
using Infrastructure.Source.MVC;
using Infrastructure.Utils;

namespace Games.HideAndSeek.Scripts.Levels.Level0
{
    public class Level0Model : GameModel
    {
        public GameObject? button;
    }

    public class Level0View : GameView
    {
        [ModelField] public Level0Model? _levelModel;
        [ControllerField] public Level0Controller? _levelController;
    }

    /// <summary>The introduction: its voice, then the forward button.</summary>
    public class Level0Controller : PanelController<Level0View>
    {
        protected override string TapSound => State.Sounds.Tap2;

        private Level0Model M => View._levelModel!;

        public void Start()
        {
            Subscribe(M.button, ButtonHandler);
            Say("scene1");
            // The button's entrance hangs on this voice alone: ScaleButton runs when it ends, and
            // no timer stands in for it.
            Audio.PlayLocution("hideandseek_1_intro", false, ScaleButton);
            Hide(M.button);
        }

        public void ScaleButton()
        {
            // The voice may end after the panel has gone, so the view is checked before anything
            // sounds or moves.
            if (!View.IsAlive()) return;
            Audio.PlaySfx(State.Sounds.Appear);
            ScaleButtonD(M.button);
        }

        /// <summary>
        /// Goes through the shared handler, which plays this panel's TapSound, here Tap2, and
        /// raises NextPanel.
        /// </summary>
        public void ButtonHandler() => ButtonDHandler();
    }
}

namespace Games.HideAndSeek.Scripts.Levels
{
    /// <summary>How to hide: the voice, then the forward button, and the back one too where the panel offers it.</summary>
    public abstract class HidingPanel<TView> : PanelController<TView> where TView : GameView
    {
        /// <summary>
        /// Left to the subclass because each level has its own model type. Either button may be
        /// null: subscribing, hiding and growing all pass over a missing one.
        /// </summary>
        protected abstract (GameObject? D, GameObject? I) Buttons { get; }

        /// <summary>
        /// Governs only the back button's entrance; its handler is subscribed and its scale set to
        /// zero either way.
        /// </summary>
        protected abstract bool OffersBack { get; }

        public void Start()
        {
            var (d, i) = Buttons;
            Subscribe(d, ButtonDHandler);
            Subscribe(i, ButtonIHandler);
            Say("scene2");
            Audio.PlayLocution("hideandseek_3_hide", false, ScaleButtons);
            Hide(d, i);
        }

        public void ScaleButtons()
        {
            if (!View.IsAlive()) return;
            var (d, i) = Buttons;
            // When this is skipped, the back button keeps the zero scale that Start gave it.
            if (OffersBack) ScaleButtonI(i);
            ScaleButtonD(d);
        }
    }

    /// <summary>What a seeker's panel is made of: its two buttons and its character.</summary>
    public class SeekerModel : GameModel
    {
        public GameObject? buttonD;
        public GameObject? buttonI;
        public SkeletonGraphic? skeletonGraphic;
    }

    /// <summary>The seeker's panel: who seeks, then, a second later, the closed eyes; then both buttons.</summary>
    public abstract class SeekerPanel<TView> : PanelController<TView> where TView : GameView
    {
        public const int SecondSceneDelayMs = 1000;

        /// <summary>
        /// Read afresh at each use, so a callback that comes late sees the model as it is then. A
        /// part that is null is passed over.
        /// </summary>
        protected abstract (GameObject? D, GameObject? I, SkeletonGraphic? Character) Parts { get; }

        /// <summary>
        /// The first sentence, its voice, and the sentence shown with the closed eyes. The second
        /// voice is the same for both turns and so is not among them.
        /// </summary>
        protected abstract (string Text, string Voice, string SecondText) Keys { get; }

        public void Start()
        {
            var (d, i, _) = Parts;
            Subscribe(d, ButtonDHandler);
            Subscribe(i, ButtonIHandler);
            Say(Keys.Text);
            // Chains the scenes: this voice ends, nextMiniScene waits 1000 ms and plays the second
            // voice, and the end of that one calls ScaleButtons.
            Audio.PlayLocution(Keys.Voice, false, () => InfraLog.Forget(nextMiniScene, "the seeker's second sentence"));
            Hide(d, i);
        }

        public async Task nextMiniScene()
        {
            await GameTaskUtils.WaitForSeconds(SecondSceneDelayMs);
            // Checked after the wait, since the panel may have been left during that second.
            if (!View.IsAlive()) return;
            // MascotPose shows the paws over the eyes while this animation is the current one, so
            // it loops to hold the pose while the voice plays.
            Play(Parts.Character, "action_5", true);
            Say(Keys.SecondText);
            Audio.PlayLocution("hideandseek_5_eyes", false, ScaleButtons);
        }

        public void ScaleButtons()
        {
            if (!View.IsAlive()) return;
            // Both entrances start together, but the back button takes 1.8 s and then stands
            // still, while the forward one takes 2 s and then pulses.
            ScaleButtonI(Parts.I);
            ScaleButtonD(Parts.D);
        }
    }
}

namespace Games.HideAndSeek.Scripts.Levels.Level1
{
    public class Level1Model : GameModel
    {
        public GameObject? buttonD;
        public GameObject? buttonI;
    }

    public class Level1View : GameView
    {
        [ModelField] public Level1Model? _levelModel;
        [ControllerField] public Level1Controller? _levelController;
    }

    /// <summary>How to hide, forward only: its back handler is there but its button never grows in.</summary>
    public class Level1Controller : HidingPanel<Level1View>
    {
        /// <summary>
        /// A missing model gives two nulls instead of an exception, and the base class passes over
        /// null buttons.
        /// </summary>
        protected override (GameObject? D, GameObject? I) Buttons => (View._levelModel?.buttonD, View._levelModel?.buttonI);

        protected override bool OffersBack => false;
    }
}

namespace Games.HideAndSeek.Scripts.Levels.Level
{
    public class LevelModel : GameModel
    {
        public GameObject? buttonD;
        public GameObject? buttonI;
    }

    public class LevelView : GameView
    {
        [ModelField] public LevelModel? _levelModel;
        [ControllerField] public LevelController? _levelController;
    }

    /// <summary>How to hide, with both buttons.</summary>
    public class LevelController : HidingPanel<LevelView>
    {
        protected override (GameObject? D, GameObject? I) Buttons => (View._levelModel?.buttonD, View._levelModel?.buttonI);

        protected override bool OffersBack => true;
    }
}

namespace Games.HideAndSeek.Scripts.Levels.Level2
{
    public class LevelModel : SeekerModel
    {
    }

    public class LevelView : GameView
    {
        [ModelField] public LevelModel? _levelModel;
        [ControllerField] public LevelController? _levelController;
    }

    /// <summary>The first turn's seeker.</summary>
    public class LevelController : SeekerPanel<LevelView>
    {
        protected override (GameObject? D, GameObject? I, SkeletonGraphic? Character) Parts =>
            (View._levelModel?.buttonD, View._levelModel?.buttonI, View._levelModel?.skeletonGraphic);

        /// <summary>
        /// Text keys, which Say translates, stand first and last; the middle one names a sound and
        /// must be listed in PreLoadStateController.Voices.
        /// </summary>
        protected override (string Text, string Voice, string SecondText) Keys => ("scene3_1", "hideandseek_4_search", "scene3_2");
    }
}

namespace Games.HideAndSeek.Scripts.Levels.Level7
{
    public class LevelModel : SeekerModel
    {
    }

    public class LevelView : GameView
    {
        [ModelField] public LevelModel? _levelModel;
        [ControllerField] public LevelController? _levelController;
    }

    /// <summary>The second turn's seeker.</summary>
    public class LevelController : SeekerPanel<LevelView>
    {
        protected override (GameObject? D, GameObject? I, SkeletonGraphic? Character) Parts =>
            (View._levelModel?.buttonD, View._levelModel?.buttonI, View._levelModel?.skeletonGraphic);

        /// <summary>
        /// Differs from the first turn's seeker only in these keys; the sequence and the
        /// closed-eyes voice are shared.
        /// </summary>
        protected override (string Text, string Voice, string SecondText) Keys => ("scene9_1", "hideandseek_4_search2", "scene9_2");
    }
}
