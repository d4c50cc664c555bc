/*
 * Runs two controllers that react to events on the bus: one plays a demonstration drag with a
 * hand, the other starts looping music. In the tutorial, tile and cell announcements fill the
 * model with one right tile and its gap, and the start event then waits until both are there. From
 * that point the steps run strictly in turn: the hand goes to the tile, carries it to the gap,
 * hands it back and goes home, and the end event is raised. The listeners are added in Awake, so
 * announcements made before it are missed.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.UI;
using Infrastructure.Components;
using Infrastructure.Services;
using Infrastructure.Source.MVC;
using Infrastructure.Utils;
using Games.LettersMissing.Scripts.HudLetterHolder;
using Games.LettersMissing.Scripts.IncompleteWord;
using Games.LettersMissing.Scripts.LettersHUD;
using Games.LettersMissing.Scripts.StateManager;

namespace Games.LettersMissing.Scripts.TutorialManager
{
    public class TutorialManagerModel : GameModel
    {
        public GameObject? tutorialHand;
        /// <summary>
        /// Index 0 is shown when the hand lets go and index 1 while it holds a tile, so the order
        /// of the two names matters.
        /// </summary>
        public string[] tutorialHandSprites = new string[2];
        /// <summary>
        /// Found in Awake on the hand's first child. While it is null, changing the hand's sprite
        /// does nothing.
        /// </summary>
        public ResourcesLoaderProxy? _handImage;
        /// <summary>
        /// Letter of the chosen tile, stored together with it and used to recognise the matching
        /// gap by its name.
        /// </summary>
        public char _letter;
        public GameObject? _correctLetter;
        public GameObject? _wordCorrectHolder;
        /// <summary>
        /// World position of the hand read in Awake, before any tween moves it; the hand returns
        /// here after the drop.
        /// </summary>
        public Vector3 _initialPosition;
        /// <summary>
        /// True only from the moment both tile and gap are found until EndTutorial; it stays false
        /// during the wait before that.
        /// </summary>
        public bool running;
    }

    public class TutorialManagerView : GameView
    {
        [ModelField] public TutorialManagerModel model = new();
        [ControllerField] public TutorialManagerController? _controller;
    }

    /// <summary>The first round's hand: takes a right tile to its gap, lets it go back, then play starts.</summary>
    public class TutorialManagerController : GameController<TutorialManagerView>
    {
        private bool subscribed;

        private TutorialManagerModel Model => View.model;

        public bool Running => Model.running;
        public GameObject? ChosenTile => Model._correctLetter;
        public GameObject? ChosenGap => Model._wordCorrectHolder;

        public void Awake()
        {
            var model = Model;
            if (model.tutorialHand is { } hand)
            {
                model._initialPosition = hand.Transform.Position;
                Hide(hand, true);
                // The child count is checked first because the hand may have no picture under it,
                // and then there is no child 0 to ask for.
                model._handImage = hand.Transform.ChildCount > 0 ? hand.Transform.GetChild(0).GameObject.GetComponent<ResourcesLoaderProxy>() : null;
            }
            EventBus.AddListener<LettersHudEventHandler.HolderInstantiate>(SetCorrectHudHolder, this);
            EventBus.AddListener<IncompleteWordEventHandler.WordHolderInstantiate>(SetCorrectWordHolder, this);
            EventBus.AddListener<TutorialEventHandler.StartTutorial>(StartTutorial, this);
            subscribed = true;
        }

        public void OnDestroy()
        {
            // The hand may be in the middle of a move when the scene goes, so its tween is stopped
            // even if Awake never subscribed.
            if (Model.tutorialHand.IsAlive()) Tweens.Kill(Model.tutorialHand!.Transform);
            if (!subscribed) return;
            EventBus.RemoveListener<LettersHudEventHandler.HolderInstantiate>(SetCorrectHudHolder);
            EventBus.RemoveListener<IncompleteWordEventHandler.WordHolderInstantiate>(SetCorrectWordHolder);
            EventBus.RemoveListener<TutorialEventHandler.StartTutorial>(StartTutorial);
        }

        /// <summary>
        /// The first right tile wins. Later ones are ignored as long as that tile is alive, and a
        /// new one is accepted once it is gone.
        /// </summary>
        public void SetCorrectHudHolder(LettersHudEventHandler.HolderInstantiate e)
        {
            if (Model._correctLetter.IsAlive() || !e.CorrectLetter) return;
            Model._correctLetter = e.HolderGameObject;
            Model._letter = e.Letter;
        }

        public void SetCorrectWordHolder(IncompleteWordEventHandler.WordHolderInstantiate e) =>
            InfraLog.Forget(() => SetCorrectWordHolderAsync(e), "choosing the tutorial's gap");

        private async Task SetCorrectWordHolderAsync(IncompleteWordEventHandler.WordHolderInstantiate e)
        {
            if (Model._wordCorrectHolder.IsAlive()) return;
            // The cell can only be judged once the tile's letter is known, and cells may be
            // announced before tiles. The second condition ends the wait when the view is
            // destroyed.
            await GameTaskUtils.WaitUntil(() => Model._correctLetter.IsAlive() || !View.IsAlive());
            if (!View.IsAlive() || e.HolderGameObject is not { } cell) return;
            // Gaps are named with a colon and given letters with an underscore, so for the tile A
            // the cell "WordHolder:A" matches and "WordHolder_A" does not.
            if (cell.Name.Contains(":" + Model._letter, StringComparison.Ordinal) && e.CorrectEmptyHolder) Model._wordCorrectHolder = cell;
        }

        private void StartTutorial(TutorialEventHandler.StartTutorial e) => InfraLog.Forget(StartTutorial, "showing the tutorial");

        public async Task StartTutorial()
        {
            var model = Model;
            // The gap is chosen as the cells are announced; the tile may still be on its way.
            await GameTaskUtils.WaitUntil(() => !View.IsAlive() || (model._correctLetter.IsAlive() && model._wordCorrectHolder.IsAlive()));
            // The wait above ends for two reasons, so the view is checked again. With a live view
            // but no hand, EndTutorial still raises its event, and whoever waits for the tutorial
            // is not left hanging.
            if (!View.IsAlive() || model.tutorialHand is not { } hand)
            {
                EndTutorial();
                return;
            }
            model.running = true;
            Hide(hand, false);
            // Last among its siblings, the hand is drawn over the tray, the picture and the word.
            hand.Transform.SetAsLastSibling();
            await Move(hand, model._correctLetter!.Transform.Position, 3f);
            await GrabAndDragHodler();
            await DropLetter();
            EndTutorial();
        }

        /// <summary>
        /// Returns when the tween is no longer active or the hand is gone, so callers must check
        /// their objects again before using them.
        /// </summary>
        private static async Task Move(GameObject hand, Vector3 to, float seconds)
        {
            var tween = hand.Transform.DoMove(to, seconds).SetLink(hand);
            await GameTaskUtils.WaitUntil(() => !tween.IsActive || !hand.IsAlive());
        }

        public async Task GrabAndDragHodler()
        {
            var model = Model;
            // The tile or the gap may have been destroyed during the move before this one; then
            // the drag is skipped and the sequence goes on to the drop.
            if (model.tutorialHand is not { } hand || !model._correctLetter.IsAlive() || !model._wordCorrectHolder.IsAlive()) return;
            // Keeping the world position stops the tile from jumping. As the hand's child it then
            // travels along, so one tween moves both.
            model._correctLetter!.Transform.SetParent(hand.Transform, true);
            // Under the hand's picture: the fingers hold it.
            model._correctLetter.Transform.SetAsFirstSibling();
            ShowHand(1);
            Audio.PlaySfx(MissingKeys.Drag);
            await Move(hand, model._wordCorrectHolder!.Transform.Position, 2f);
        }

        public async Task DropLetter()
        {
            var model = Model;
            ShowHand(0);
            // The tile is returned through its own controller and no drop event is raised here, so
            // the demonstration leaves the gap empty for the player to fill.
            if (model._correctLetter.IsAlive()) model._correctLetter!.GetComponent<HudLetterHolderView>()?._controller?.ReturnHolderToHud();
            Audio.PlaySfx(MissingKeys.None);
            await GameTaskUtils.WaitForSeconds(1000);
            // The hand is looked up again because it may have been destroyed during the pause.
            if (model.tutorialHand is { } hand && hand.IsAlive()) await Move(hand, model._initialPosition, 0.6f);
        }

        public void EndTutorial()
        {
            // Cleared before the event is raised, so a listener that reads Running already sees
            // false.
            Model.running = false;
            if (Model.tutorialHand.IsAlive()) Hide(Model.tutorialHand!, true);
            if (View.IsAlive()) EventBus.RaiseEvent(new TutorialEventHandler.EndTutorial());
        }

        // Hidden by its size, not switched off, so its picture loads with the scene.
        private static void Hide(GameObject hand, bool hidden) => hand.Transform.LocalScale = hidden ? Vector3.Zero : Vector3.One;

        /// <summary>
        /// An index past the end of the array is ignored; with two names, 0 and 1 change the
        /// picture and 2 does nothing.
        /// </summary>
        private void ShowHand(int sprite)
        {
            if (sprite < Model.tutorialHandSprites.Length) SpriteSwap.Show(Model._handImage, Model.tutorialHandSprites[sprite]);
        }
    }
}

namespace Games.LettersMissing.Scripts.MusicManager
{
    public class MusicManagerModel : GameModel
    {
        /// <summary>
        /// Keeps the music from being started twice: the first word sets it, and later words return
        /// early until StopMusic clears it.
        /// </summary>
        public bool _isPlaying;
    }

    public class MusicManagerView : GameView
    {
        [ModelField] public MusicManagerModel model = new();
        [ControllerField] public MusicManagerController? _controller;
    }

    /// <summary>The music starts with the first word and loops for the whole run.</summary>
    public class MusicManagerController : GameController<MusicManagerView>
    {
        private bool subscribed;

        public void Awake()
        {
            EventBus.AddListener<GameStateEventHandler.WordSetted>(OnWordSetted, this);
            subscribed = true;
        }

        public void OnDestroy()
        {
            if (subscribed) EventBus.RemoveListener<GameStateEventHandler.WordSetted>(OnWordSetted);
        }

        private void OnWordSetted(GameStateEventHandler.WordSetted e) => PlayMusic();

        public void PlayMusic()
        {
            if (View.model._isPlaying) return;
            View.model._isPlaying = true;
            Audio.PlaySfx(MissingKeys.Music, true);
        }

        /// <summary>
        /// Clears the flag even when there is no audio instance, so the next word starts the music
        /// again.
        /// </summary>
        public void StopMusic()
        {
            Audio.Instance?.StopSfxAudioSource(MissingKeys.Music);
            View.model._isPlaying = false;
        }
    }
}
