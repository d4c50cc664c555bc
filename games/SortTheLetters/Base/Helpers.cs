/*
 * Runs three helpers of the letter game: the word's picture, the help button and the tutorial
 * hand. They never call each other; they meet through EventBus events and the round's
 * LevelManagerModel in DataBus, whose canPlay gates the picture's taps and the help timer. The
 * button's rise raises StartHelpButton until the help line has once been heard out, and the hand
 * answers by pointing at the button. Several tweens are built in advance, paused and played later,
 * so code that plays one first checks that it is still active. Delayed callbacks check that the
 * view is alive, because it can be destroyed while a sound or tween runs.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.UI;
using Infrastructure.Components;
using Infrastructure.Services;
using Infrastructure.Source.MVC;
using Infrastructure.States;
using Infrastructure.Source.MVC.States.DTO;
using Infrastructure.Utils;
using Games.SortTheLettersGames.SortTheLettersBase.Scripts.Entities.LevelManager;
using static Games.SortTheLettersGames.SortTheLettersBase.Scripts.Entities.LevelManager.LevelManagerEventHandler;

namespace Games.SortTheLettersGames.SortTheLettersBase.Scripts.Entities.ImageScene
{
    public class ImageSceneModel : GameModel
    {
        /// <summary>
        /// True from a tap until the word has been spoken, so taps in between are ignored.
        /// </summary>
        public bool isAnimationSet;
    }

    public class ImageSceneView : GameView
    {
        [ModelField] public ImageSceneModel model = new();
        [ControllerField] public ImageSceneController? _controller;
    }

    /// <summary>The word's picture: a tap during play squashes it and says the word.</summary>
    public class ImageSceneController : GameController<ImageSceneView>
    {
        public void OnPointerDown(PointerEventData e)
        {
            if (DataBus.GetData<LevelManagerModel>() is not { canPlay: true } || !View.IsAlive()) return;
            var model = View.model;
            if (model.isAnimationSet) return;
            model.isAnimationSet = true;
            var t = View.Transform;
            // The squash takes only 0.3 seconds; the flag waits for the end of the voice, which
            // keeps the word from being started over itself.
            Tweens.Sequence().Append(t.DoScale(new Vector3(0.9f, 1.1f, 1), 0.2f)).Append(t.DoScale(Vector3.One, 0.1f)).SetLink(View.GameObject);
            var key = View.GameObject.GetComponent<ResourcesLoaderProxy>()?.subAssetName ?? "";
            Audio.PlayLocution(key, false, () =>
            {
                if (View.IsAlive()) View.model.isAnimationSet = false;
            });
        }
    }
}

namespace Games.SortTheLettersGames.SortTheLettersBase.Scripts.Entities.HelpButton
{
    public class HelpButtonModel : GameModel
    {
        public ResourcesLoaderProxy? imageHelpButton;
        public ObjectTemplate? prefabConfeti;
        public GameObject? Confeti;
        public string pressed = "";
        public string normal = "";
        public float currentTime;
        /// <summary>
        /// Seconds of counted play before the button rises, compared with currentTime.
        /// </summary>
        public float timeToRise = 5;
        /// <summary>
        /// Means "cannot be pressed": true while the button is hidden or rising and after a press,
        /// false only once a rise has completed.
        /// </summary>
        public bool isPressed = true;
        public bool showingButton;
        /// <summary>
        /// Lets Update add time. It goes off when the button rises or is sent away, and comes back
        /// with a landed tile or a new round.
        /// </summary>
        public bool canCount = true;
        public bool firstApear = true;
        /// <summary>
        /// Holes still open for a hint. CreateListHoles copies them from the round when the list is
        /// empty, then strikes out those that no longer qualify.
        /// </summary>
        public List<GameObject> holes = new();
    }

    public class HelpButtonView : GameView
    {
        [ModelField] public HelpButtonModel model = new();
        [ControllerField] public HelpButtonController? _controller;
    }

    /// <summary>Rises after a while without a move; a press shows and says the letter of one empty hole.</summary>
    public class HelpButtonController : GameController<HelpButtonView>
    {
        /// <summary>
        /// Set at the end of subscribing, so OnDestroy removes listeners only if Start added them.
        /// </summary>
        private bool subscribed;

        // The rise, made once and played each time the button rises.
        private Sequence? rise;
        private readonly StartHelpButton startHelp = new();
        private Action? firstHelpSaid;

        /// <summary>
        /// Null once the view is destroyed; callbacks and event handlers use it as their test for
        /// going on.
        /// </summary>
        private HelpButtonModel? Model => View.IsAlive() ? View.model : null;

        public bool Pressable => Model is { isPressed: false };

        public void Start()
        {
            EventBus.AddListener<OnStartRound>(OnStartRound, this);
            EventBus.AddListener<StopRestartHelp>(StopRestartHelp, this);
            subscribed = true;
            View.Transform.LocalScale = Vector3.Zero;
            // Made while the round is set up, held until the button first rises.
            rise = Rise(View.Transform);
            rise.Pause();
            // Runs when the help line ends, not when it starts, and so counts as the first
            // appearance only a line that was played out.
            firstHelpSaid = () =>
            {
                if (Model is { } m) m.firstApear = false;
            };
        }

        public void OnDestroy()
        {
            if (subscribed)
            {
                EventBus.RemoveListener<OnStartRound>(OnStartRound);
                EventBus.RemoveListener<StopRestartHelp>(StopRestartHelp);
            }
            // The confetti is created under the round's canvas, not under this button, so it has
            // to be destroyed separately.
            if (View.model.Confeti.IsAlive()) EngineObject.Destroy(View.model.Confeti!);
        }

        public void OnStartRound()
        {
            if (Model is not { } model) return;
            model.holes.Clear();
            // The round lays its holes after this: room for the longest word a level plays is made now, so the
            // button's first rise in the round does not grow the list.
            if (DataBus.GetData<LevelManagerModel>() is { } round) model.holes.EnsureCapacity(Math.Max(round.holes.Count, LongestWord(round.levels)));
            model.currentTime = 0;
            model.canCount = true;
            model.isPressed = true;
            model.showingButton = false;
        }

        /// <summary>
        /// Counts play time and raises the button once. The test comes before the addition, so with
        /// timeToRise at 5 the rise falls on the frame after the total reaches 5. showingButton
        /// then blocks another try until RestartButton or a new round clears it.
        /// </summary>
        public void Update()
        {
            var model = Model;
            if (model is null || DataBus.GetData<LevelManagerModel>() is not { canPlay: true } || !model.canCount) return;
            if (model.currentTime >= model.timeToRise && !model.showingButton)
            {
                ShowHelpButton();
                model.showingButton = true;
            }
            model.currentTime += EngineRuntime.Current.Time.DeltaTime;
        }

        /// <summary>The holes a press may still show: empty, their hint not yet shown.</summary>
        public void CreateListHoles()
        {
            if (Model is not { } model) return;
            if (model.holes.Count == 0 && DataBus.GetData<LevelManagerModel>() is { } round) model.holes.AddRange(round.holes);
            // Walks backwards so that RemoveAt does not shift entries still to be visited.
            for (var i = model.holes.Count - 1; i >= 0; i--)
            {
                var hole = model.holes[i];
                // Destroyed holes stay in the list here, as their children cannot be examined;
                // ShowLetter removes them.
                if (!hole.IsAlive()) continue;
                // A third child marks a filled hole. The second child is the hint, kept at scale 0
                // until ShowLetter grows it, so a hole with two children and a hint at scale 0
                // stays in the list.
                var filled = hole.Transform.ChildCount > 2;
                var shown = hole.Transform.ChildCount > 1 && hole.Transform.GetChild(1).LocalScale.X != 0;
                if (filled || shown) model.holes.RemoveAt(i);
            }
        }

        /// <summary>
        /// Y of minMaxLetters is the upper limit on letters; with no levels the result is 0.
        /// </summary>
        private static int LongestWord(List<Level> levels)
        {
            var longest = 0;
            foreach (var level in levels) longest = Math.Max(longest, (int)level.minMaxLetters.Y);
            return longest;
        }

        private static bool AnyAlive(List<GameObject> holes)
        {
            foreach (var hole in holes)
                if (hole.IsAlive()) return true;
            return false;
        }

        public void ShowHelpButton()
        {
            var model = Model;
            if (model is null) return;
            CreateListHoles();
            // Must come before canCount is cleared and anything is played: without a live hole the
            // button would have nothing to show.
            if (!AnyAlive(model.holes)) return;
            model.canCount = false;
            if (model.firstApear)
            {
                EventBus.RaiseEvent(startHelp);
                Audio.PlayLocution(SpellKeys.Help, false, firstHelpSaid);
            }
            var t = View.Transform;
            // A shrink begun by RestartButton may still be running and would pull the scale back
            // down during the rise.
            Tweens.Kill(t);
            // Rise turns auto-kill off, so a finished sequence stays active and can be restarted;
            // one that was killed is built again.
            if (rise is { IsActive: true }) rise.Restart();
            else rise = Rise(t);
        }

        // Up from nothing, then three pulses; pressable once it has risen.
        private Sequence Rise(Transform t) => Tweens.Sequence()
            .Append(t.DoScale(Vector3.One, 0.5f).SetEase(Ease.OutBack))
            .Append(t.DoScale(new Vector3(1.15f), 0.3f)).Append(t.DoScale(Vector3.One, 0.3f))
            .Append(t.DoScale(new Vector3(1.15f), 0.3f)).Append(t.DoScale(Vector3.One, 0.3f))
            .Append(t.DoScale(new Vector3(1.15f), 0.3f)).Append(t.DoScale(Vector3.One, 0.3f))
            .SetAutoKill(false)
            .SetLink(View.GameObject)
            .OnComplete(() =>
            {
                // Reached 2.3 seconds after the rise begins (0.5 plus six pulses halves of 0.3);
                // until then Press returns at once.
                if (Model is { } m) m.isPressed = false;
            });

        public void OnPointerDown(PointerEventData e) => Press();

        /// <summary>
        /// Shows one hint, then sends the button away after a wait. isPressed is set first, so a
        /// second press during the wait does nothing, and it stays set until the next rise
        /// completes.
        /// </summary>
        public void Press()
        {
            var model = Model;
            if (model is null || model.isPressed) return;
            model.isPressed = true;
            Audio.PlaySfx(SpellKeys.Drag);
            Show(model.imageHelpButton, model.pressed);
            ShowLetter();
            // Not awaited: Press returns while the wait goes on, and the view may be gone when it
            // ends, hence the new look at Model.
            InfraLog.Forget(async () =>
            {
                await GameTaskUtils.WaitForSeconds(1000);
                if (Model is { } m)
                {
                    RestartButton(null);
                    Show(m.imageHelpButton, m.normal);
                }
            }, "hiding the help button");
        }

        /// <summary>
        /// Both names must be set before Reload, which loads by them; an empty sprite name leaves
        /// the present picture alone.
        /// </summary>
        private static void Show(ResourcesLoaderProxy? loader, string sprite)
        {
            if (loader is null || sprite.Length == 0) return;
            loader.assetName = sprite;
            loader.subAssetName = sprite;
            loader.Reload();
        }

        public void ShowLetter()
        {
            var model = Model;
            var round = DataBus.GetData<LevelManagerModel>();
            // Drops destroyed holes first, so the random index below can only land on a live one.
            model?.holes.RemoveAll(h => !h.IsAlive());
            if (model is null || model.holes.Count == 0) return;
            var hole = model.holes[EngineRuntime.Current.Random.Range(0, model.holes.Count)];
            // Taken out at once, so the next press picks another hole.
            model.holes.Remove(hole);
            // Removes the previous confetti before making new, leaving one at most.
            if (model.Confeti.IsAlive()) EngineObject.Destroy(model.Confeti!);
            if (model.prefabConfeti is not null && round?.canvas is { } canvas)
            {
                model.Confeti = model.prefabConfeti.Instantiate(canvas.Transform);
                model.Confeti.Transform.Position = hole.Transform.Position;
            }
            // A hole's name is the letter it expects, the same name GetCorrectHole compares with a
            // tile's.
            Audio.PlayLocution(SpellRules.LetterVoiceKey(hole.Name), false, null);
            Audio.PlaySfx(SpellKeys.HelpEffect);
            // Growing the hint to full size is also the record of it: CreateListHoles takes any
            // scale other than 0 as shown.
            if (hole.Transform.ChildCount > 1) hole.Transform.GetChild(1).DoScale(Vector3.One, 0.3f).SetLink(hole);
        }

        /// <summary>
        /// Shrinks the button away and sets the count to zero without starting it again; that is
        /// left to a landed tile or a new round. The callback, if given, runs when the 0.5 second
        /// shrink completes.
        /// </summary>
        public void RestartButton(Action? callback)
        {
            if (Model is not { } model) return;
            model.currentTime = 0;
            model.showingButton = false;
            model.canCount = false;
            var t = View.Transform;
            Tweens.Kill(t);
            t.DoScale(Vector3.Zero, 0.5f).SetEase(Ease.InBack).SetLink(View.GameObject).OnComplete(() => callback?.Invoke());
        }

        /// <summary>
        /// A pick-up hides the button and clears the time; the landing only allows counting again,
        /// so the wait starts from zero after each move.
        /// </summary>
        public void StopRestartHelp(StopRestartHelp s)
        {
            if (s.Stop) RestartButton(null);
            else if (Model is { } model) model.canCount = true;
        }
    }
}

namespace Games.SortTheLettersGames.SortTheLettersBase.Scripts.Entities.Tutorial
{
    public class TutorialModel : GameModel
    {
        public ResourcesLoaderProxy? imageHand;
        public string hand = "";
        public string handTouch = "";
        public GameObject? objHelpButton;
        /// <summary>
        /// True from StartTutorial until the carried tile is back in its slot.
        /// </summary>
        public bool running;
    }

    public class TutorialView : GameView
    {
        [ModelField] public TutorialModel model = new();
        [ControllerField] public TutorialController? _controller;
    }

    /// <summary>The hand: carries one letter to its hole and back in a first game, and points once at the help button.</summary>
    public class TutorialController : GameController<TutorialView>
    {
        private bool subscribed;

        // The hand's point at the help button, made while the round is set up and held until the button first rises.
        private Sequence? pointAtHelp;
        /// <summary>
        /// Kept apart from their sequence so that HelpButton can change their end points before it
        /// plays.
        /// </summary>
        private Tweener<Vector3>? toHelp, backFromHelp;

        private TutorialModel? Model => View.IsAlive() ? View.model : null;

        public bool Running => Model?.running ?? false;

        public void Start()
        {
            EventBus.AddListener<StartTutorial>(StartTutorial, this);
            EventBus.AddListener<StartHelpButton>(HelpButton, this);
            subscribed = true;
            pointAtHelp = PointAtHelp(Vector3.Zero, Vector3.Zero);
            pointAtHelp?.Pause();
        }

        public void OnDestroy()
        {
            if (!subscribed) return;
            EventBus.RemoveListener<StartTutorial>(StartTutorial);
            EventBus.RemoveListener<StartHelpButton>(HelpButton);
        }

        /// <summary>
        /// The first live hole with the letter's name: for a letter that occurs twice, the earlier
        /// one in the round's list. Null when none matches.
        /// </summary>
        public static GameObject? GetCorrectHole(LevelManagerModel round, string letter) =>
            round.holes.FirstOrDefault(h => h.IsAlive() && h.Name == letter);

        private void Hand(string sprite)
        {
            if (Model?.imageHand is not { } loader || sprite.Length == 0) return;
            Shown(true);
            loader.assetName = sprite;
            loader.Reload();
        }

        private void Shown(bool on)
        {
            // By scale: the loader shows the picture again whenever it loads it.
            if (Model?.imageHand is { } hand) hand.Transform.LocalScale = on ? Vector3.One : Vector3.Zero;
        }

        /// <summary>
        /// Carries a random tile to its hole and lets it fly home. The tile is picked up at 2
        /// seconds and released at 3.5; its 0.3 second flight then ends the tutorial at about 3.8,
        /// while the hand is back only at 4.5.
        /// </summary>
        public void StartTutorial()
        {
            var model = Model;
            var round = DataBus.GetData<LevelManagerModel>();
            if (model is null || round is null || round.letters.Count == 0)
            {
                // With nothing to demonstrate the end is still announced, so whoever waits for it
                // can go on.
                EventBus.RaiseEvent(TutorialEnded);
                return;
            }
            model.running = true;
            Shown(true);
            Audio.PlayLocution(SpellKeys.Tutorial, false, null);
            var hand = View.Transform;
            var start = hand.Position;
            var k = EngineRuntime.Current.Random.Range(0, round.letters.Count);
            var slot = round.letters[k];
            // The slot's first child is the tile, and its object's name is its letter.
            var tile = slot.Transform.GetChild(0);
            var tilePosition = tile.Position;
            var target = GetCorrectHole(round, tile.GameObject.Name);
            // Without a matching hole the hand lifts the tile and releases it on the spot.
            var holePosition = target?.Transform.Position ?? tilePosition;
            // The tile's way back and its pulse are made now and held, ahead of the hand's sequence, so each moves
            // first on the frame after the moment that starts it, as one made then would.
            Tween pulse = null!;
            // Declared before they have values because Back's completion callback captures pulse
            // and makePulse. It reads the variables when it runs, by which time both are assigned.
            Func<Tween> makePulse = null!, makeBack = null!;
            Sequence Pulse() => Tweens.Sequence().Append(tile.DoScale(new Vector3(1.2f), 0.1f)).Append(tile.DoScale(Vector3.One, 0.1f)).SetLink(tile.GameObject);
            Tween Back() => tile.DoMove(tilePosition, 0.3f).SetLink(tile.GameObject).OnComplete(() =>
            {
                if (Model is not { } m) return;
                PlayHeld(pulse, makePulse);
                Audio.PlaySfx(SpellKeys.Drop);
                if (slot.IsAlive()) tile.SetParent(slot.Transform, true);
                // Cleared before the event is raised, so its listeners already see Running as
                // false.
                m.running = false;
                EventBus.RaiseEvent(TutorialEnded);
            });
            (makePulse, makeBack) = (Pulse, Back);
            pulse = Pulse();
            var back = Back();
            pulse.Pause();
            back.Pause();
            Tweens.Sequence()
                .AppendInterval(1f)
                .Append(hand.DoMove(tilePosition, 1f))
                .AppendCallback(() =>
                {
                    if (Model is null || !tile.GameObject.IsAlive()) return;
                    Audio.PlaySfx(SpellKeys.Drag);
                    Hand(View.model.handTouch);
                    // As a child of the hand the tile travels with it; true keeps its place on
                    // screen at the change of parent.
                    tile.SetParent(hand, true);
                    tile.SetSiblingIndex(0);
                })
                .AppendInterval(0.5f)
                .Append(hand.DoMove(holePosition, 1f))
                .AppendCallback(() =>
                {
                    if (Model is null || !tile.GameObject.IsAlive()) return;
                    Hand(View.model.hand);
                    // Moves the tile out of the hand before its flight home, or the hand's own
                    // return would drag it along.
                    tile.SetParent(View.Transform.Parent, true);
                    PlayHeld(back, makeBack);
                })
                .AppendInterval(0.5f)
                .Append(hand.DoMove(start, 0.5f))
                .AppendCallback(() => Shown(false))
                .SetLink(View.GameObject);
        }

        // A held tween played when its moment comes; one killed meanwhile is made anew, as it was before it was held.
        private static void PlayHeld(Tween held, Func<Tween> make)
        {
            // A held tween serves once. If it has been started or killed, make builds a new one,
            // which plays without a call to Play.
            if (held is { IsActive: true, IsStarted: false }) held.Play();
            else make();
        }

        public void HelpButton()
        {
            var model = Model;
            if (model?.objHelpButton is not { } button) return;
            var hand = View.Transform;
            var back = hand.Position;
            Shown(true);
            // The sequence prepared in Start serves the first call; the field is then cleared, and
            // later calls build their own.
            if (pointAtHelp is { IsActive: true, IsStarted: false })
            {
                // The button's and the hand's positions are known only now and replace the zero
                // vectors given in Start.
                toHelp!.ChangeEndValue(button.Transform.Position);
                backFromHelp!.ChangeEndValue(back);
                pointAtHelp.Play();
                pointAtHelp = null;
                return;
            }
            PointAtHelp(button.Transform.Position, back);
        }

        /// <summary>
        /// Builds the move to the button, a second of touching and the way back, 2 seconds in all.
        /// It plays by itself unless the caller pauses it, as Start does; null means the view is
        /// gone.
        /// </summary>
        private Sequence? PointAtHelp(Vector3 at, Vector3 back)
        {
            if (Model is not { } model) return null;
            var hand = View.Transform;
            toHelp = hand.DoMove(at, 0.5f);
            backFromHelp = hand.DoMove(back, 0.5f);
            return Tweens.Sequence()
                .Append(toHelp)
                .AppendCallback(() => Hand(model.handTouch))
                .AppendInterval(1f)
                .AppendCallback(() => Hand(model.hand))
                .Append(backFromHelp)
                .AppendCallback(() => Shown(false))
                .SetLink(View.GameObject);
        }
    }
}
