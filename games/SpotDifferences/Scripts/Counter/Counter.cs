/*
 * Three small controllers, each with a model for its state and a view that ties the two together:
 * a counter of the differences left, a song starter and a scrolling background. The counter takes
 * its total from SettedRoundData, slides in and shows that total when the puzzle's fade-in ends,
 * and counts down at each AlternativeDifferenceFound. The counter and the music subscribe in Awake
 * and unsubscribe in OnDestroy, so a listener added in one needs its removal in the other. The
 * background hears no events: it prepares direction and material in Awake and moves the texture in
 * Update.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Graphics;
using Engine.UI;
using Games.SpotDifferences.Scripts.Puzzle;
using Games.SpotDifferences.Scripts.States;
using Infrastructure.Services;
using Infrastructure.Source.MVC;
using static Games.SpotDifferences.Scripts.Differences.DifferenceEventHandler;

namespace Games.SpotDifferences.Scripts.Counter
{
    public class CounterModel : GameModel
    {
        /// <summary>
        /// Set once the slide-in has ended; it also tells OnDestroy that the intro listener is
        /// already gone.
        /// </summary>
        public bool counterIn;
        public Text? counterText;
        public RectTransform? _rectTransform;
        public int _maxDifferences;
        public int _remainingDifferences;

        public RectTransform? RectTransform { get => _rectTransform; set => _rectTransform = value; }
        public Text? CounterText => counterText;
        public int MaxDifferences { get => _maxDifferences; set => _maxDifferences = value; }
        public int RemainingDifferences { get => _remainingDifferences; set => _remainingDifferences = value; }
    }

    public class CounterView : GameView
    {
        [ModelField] public CounterModel? _model;
        [ControllerField] public CounterController? _controller;
    }

    /// <summary>How many differences are left: the round's total at the grow-in, one less at each find.</summary>
    public class CounterController : GameController<CounterView>
    {
        /// <summary>
        /// Where the counter waits before the slide-in, 140 units from its shown place at zero.
        /// </summary>
        public static readonly Vector2 Hidden = new(0, 140);
        private bool subscribed;

        public CounterModel Model => View._model!;

        public void Awake()
        {
            Model.RectTransform = View.GameObject.RectTransform;
            if (Model.RectTransform is { } rt) rt.AnchoredPosition = Hidden;
            EventBus.AddListener<GameStateEventHandler.SettedRoundData>(SetMaxDifferences, this);
            // Two listeners share this event: this one takes itself off after the slide-in, while
            // StartCounterText stays and writes the total again at later fade-ins.
            EventBus.AddListener<PuzzleEventHandler.PuzzleFadeInAnimationEnd>(IntroAnimation, this);
            EventBus.AddListener<PuzzleEventHandler.PuzzleFadeInAnimationEnd>(StartCounterText, this);
            EventBus.AddListener<AlternativeDifferenceFound>(DifferenceFound, this);
            subscribed = true;
        }

        public void OnDestroy()
        {
            // Skips the removals when Awake never got as far as subscribing.
            if (!subscribed) return;
            EventBus.RemoveListener<GameStateEventHandler.SettedRoundData>(SetMaxDifferences);
            EventBus.RemoveListener<PuzzleEventHandler.PuzzleFadeInAnimationEnd>(StartCounterText);
            EventBus.RemoveListener<AlternativeDifferenceFound>(DifferenceFound);
            if (!Model.counterIn) EventBus.RemoveListener<PuzzleEventHandler.PuzzleFadeInAnimationEnd>(IntroAnimation);
        }

        /// <summary>
        /// Both numbers start equal, so 4 easy and 3 hard give 7 and 7. It has to come before the
        /// fade-in ends, or the counter shows the total it held before.
        /// </summary>
        public void SetMaxDifferences(GameStateEventHandler.SettedRoundData e) =>
            Model.MaxDifferences = Model.RemainingDifferences = e.EasyDifs + e.HardDifs;

        public void IntroAnimation()
        {
            SetCounterText(Model.MaxDifferences);
            // The listener is dropped when the slide completes, 0.7 seconds later, and not when it
            // starts.
            Model.RectTransform?.DoAnchorPos(Vector2.Zero, 0.7f).SetLink(View.GameObject).OnComplete(SetIntroInTrue);
        }

        public void SetIntroInTrue()
        {
            Model.counterIn = true;
            EventBus.RemoveListener<PuzzleEventHandler.PuzzleFadeInAnimationEnd>(IntroAnimation);
        }

        public void StartCounterText() => SetCounterText(Model.MaxDifferences);

        public void DifferenceFound()
        {
            // Never below nothing left, whatever reports a find again.
            Model.RemainingDifferences = Math.Max(0, Model.RemainingDifferences - 1);
            // From 7 the text goes to 6; at 0 a further find writes 0 again.
            SetCounterText(Model.RemainingDifferences);
        }

        public void SetCounterText(int diffs)
        {
            // The invariant culture keeps the number's form the same whatever the device's
            // language; without a text component nothing is written.
            if (Model.CounterText is { } text) text.Value = diffs.ToString(CultureInfo.InvariantCulture);
        }
    }
}

namespace Games.SpotDifferences.Scripts.MusicManager
{
    public class MusicManagerModel : GameModel
    {
        public bool isPlaying;
    }

    public class MusicManagerView : GameView
    {
        [ModelField] public MusicManagerModel? _model;
        [ControllerField] public MusicManagerController? _controller;
    }

    /// <summary>The song starts at the first start of play and runs until the game ends.</summary>
    public class MusicManagerController : GameController<MusicManagerView>
    {
        public void Awake() => EventBus.AddListener<GameStateEventHandler.LevelStart>(PlayMusic, this);

        public void OnDestroy() => EventBus.RemoveListener<GameStateEventHandler.LevelStart>(PlayMusic);

        public void PlayMusic()
        {
            var m = View._model!;
            // A further LevelStart stops here; this controller never clears the flag, so the song
            // isn't started over itself.
            if (m.isPlaying) return;
            m.isPlaying = true;
            Audio.PlaySfx(SpotSounds.Song, true, null);
        }
    }
}

namespace Games.SpotDifferences.Scripts.Background
{
    public class BackgroundOffsetModel : GameModel
    {
        public Vector2 offsetDirection;
        public float movSpeed;
        public Material? mat;
        /// <summary>
        /// The direction at length one, or zero when none is given; worked out in Awake, so a later
        /// change to offsetDirection has no effect.
        /// </summary>
        public Vector2 normalizedOffsetDirection;
    }

    public class BackgroundOffsetView : GameView
    {
        [ModelField] public BackgroundOffsetModel? _model;
        [ControllerField] public BackgroundOffsetController? _controller;
    }

    /// <summary>Scrolls the background's texture without end.</summary>
    public class BackgroundOffsetController : GameController<BackgroundOffsetView>
    {
        public BackgroundOffsetModel Model => View._model!;

        public void Awake()
        {
            var m = Model;
            var length = m.offsetDirection.Length();
            // Length one leaves the pace to movSpeed alone: (3, 4) has length 5 and becomes (0.6,
            // 0.8). A vector of almost no length becomes zero, as dividing by its length could
            // give NaN.
            m.normalizedOffsetDirection = length > 1e-5f ? m.offsetDirection / length : Vector2.Zero;
            m.mat = View.GameObject.GetComponent<Image>()?.Material;
        }

        public void Update()
        {
            var m = Model;
            // Without an Image, or without a material on it, the background stands still.
            if (m.mat is null) return;
            // DeltaTime keeps the pace independent of the frame rate: direction (1, 0), movSpeed
            // 0.5 and a frame of 0.02 seconds add 0.01 to X.
            m.mat.MainTextureOffset += m.normalizedOffsetDirection * EngineRuntime.Current.Time.DeltaTime * m.movSpeed;
        }
    }
}
