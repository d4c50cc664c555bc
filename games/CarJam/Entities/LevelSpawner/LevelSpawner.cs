/*
 * Runs a car-jam round from framework events. InitializeRound starts the music and announces the
 * number of rounds, StartRound instantiates the current round's board under the view, and each
 * IncreaseMovement event adds one to the move count. PreRestartRound turns that count into a
 * score, sends it and destroys the board. The model's currentMovements and the controller's
 * currentLevel carry the state from the start of a round to its end, while the score limits are
 * read from the BoardModel on the data bus.
 */
using System.Numerics;
using Engine;
using Games.CarJam.Scripts.Board;
using Games.CarJam.Scripts.LevelSpawner.DTOs;
using Infrastructure.Bridge;
using Infrastructure.Services;
using Infrastructure.Source.MVC;
using Infrastructure.Source.MVC.States.DTO;
using Infrastructure.Utils;

namespace Games.CarJam.Scripts.LevelSpawner
{
    public class LevelSpawnerModel : GameModel
    {
        /// <summary>Moves of the running round.</summary>
        public int currentMovements;

        /// <summary>One board per level; the round is the index.</summary>
        public ObjectTemplate[] Levels = [];

        public bool spawn;
    }

    public class LevelSpawnerView : GameView
    {
        [ModelField] public LevelSpawnerModel? levelModel;
        [ControllerField] public LevelSpawnerController? levelController;
    }

    /// <summary>Creates each round's board, counts the child's moves and sends the round's score.</summary>
    public class LevelSpawnerController : GameController<LevelSpawnerView>
    {
        public const string Music = "carjam_song_loop";
        public const string TutorialVoice = "TUTORIAL_CARJAM";

        public GameObject? currentLevel;
        public bool locutionPlayed;
        /// <summary>
        /// The last round logged as out of range, so that asking for the same round again does not
        /// repeat the warning.
        /// </summary>
        private int clampedLevel = -1;

        /// <summary>
        /// Each listener added here has its counterpart in OnDestroy; a new one needs both.
        /// </summary>
        public void Start()
        {
            EventBus.AddListener<OnInitializeRound>(InitializeRound, this);
            EventBus.AddListener<OnStartRound>(StartRound, this);
            EventBus.AddListener<OnPreRestartRound>(PreRestartRound, this);
            EventBus.AddListener<IncreaseMovement>(Movement, this);
        }

        public void OnDestroy()
        {
            EventBus.RemoveListener<OnInitializeRound>(InitializeRound);
            EventBus.RemoveListener<OnStartRound>(StartRound);
            EventBus.RemoveListener<OnPreRestartRound>(PreRestartRound);
            EventBus.RemoveListener<IncreaseMovement>(Movement);
        }

        /// <summary>
        /// The length of Levels is the number of rounds announced, so adding a board to the table
        /// adds a round.
        /// </summary>
        public void InitializeRound()
        {
            Audio.PlaySfx(Music, loop: true);
            locutionPlayed = false;
            EventBus.RaiseEvent(new MaxRounds { Value = (uint)GetModel<LevelSpawnerModel>().Levels.Length });
        }

        public void StartRound()
        {
            // The flag lets the tutorial voice play on the first round started after
            // InitializeRound and keeps it quiet on later ones.
            if (!locutionPlayed)
            {
                locutionPlayed = true;
                Audio.PlayLocution(TutorialVoice, false, null);
            }
            var levels = GetModel<LevelSpawnerModel>().Levels;
            if (levels.Length == 0) return;
            // With no CurrentRound on the bus the first board is played.
            var round = (int)(DataBus.GetData<CurrentRound>()?.Value ?? 0);
            var t = View.Transform;
            currentLevel = levels[LevelIndex(round, levels.Length)].Instantiate(t.Position, Quaternion.Identity, t);
        }

        /// <summary>The board of a round: a level the host sends beyond the table plays the nearest board, logged once.</summary>
        public int LevelIndex(int round, int count)
        {
            // With 5 boards, round 7 gives index 4 and round -2 gives 0. The count must be at
            // least 1, because Math.Clamp throws when its maximum is below its minimum; StartRound
            // returns before this on an empty table.
            var index = Math.Clamp(round, 0, count - 1);
            if (index != round && clampedLevel != round)
            {
                clampedLevel = round;
                InfraLog.Warning($"CarJam: level {round} is outside the {count} boards; playing board {index}");
            }
            return index;
        }

        public void Movement() => GetModel<LevelSpawnerModel>().currentMovements++;

        /// <summary>10 up to the first limit, 5 up to the second, else 0.</summary>
        public static int Score(int moves, int maxFor10, int maxFor5) => moves <= maxFor10 ? 10 : moves <= maxFor5 ? 5 : 0;

        public void PreRestartRound()
        {
            var model = GetModel<LevelSpawnerModel>();
            if (DataBus.GetData<BoardModel>() is not { } board) return;
            var moves = model.currentMovements;
            var round = (int)(DataBus.GetData<CurrentRound>()?.Value ?? 0);
            // Both limits are inclusive: with limits 6 and 10, 6 moves score 10, 7 score 5 and 11
            // score 0.
            var score = Score(moves, board.maxMovementsFor10Points, board.maxMovementsFor5Points);
            // The next round counts from zero; the finished round's count is already held in
            // moves.
            model.currentMovements = 0;
            BaseMessageManager.Instance.SendScoreNimbraMethod(round, score, false);
            if (currentLevel.IsAlive()) EngineObject.Destroy(currentLevel!);
            currentLevel = null;
        }
    }
}

namespace Games.CarJam.Scripts.LevelSpawner.DTOs
{
    /// <summary>The child began one more drag.</summary>
    public record IncreaseMovement;
}
