/*
 * Shows the background of the current level and scatters silhouettes over it. CreateScenario makes
 * ScenarioManagerController scale the matching drawing to one and the others to zero; CreateHoles
 * makes CreateHolesController build silhouettes for the right figures, then decoys, and pass them
 * on through RestartCreation. Both read the level from LevelManagerModel on the DataBus and do
 * nothing without it. The controllers meet through the scene: Colliders skips parts whose world
 * scale is zero, so CreateScenario has to be handled before CreateHoles for places to be tested
 * against the right drawing.
 */
using CreateHolesEvent = Games.DragTheAnimal.Scripts.Entities.CreateHoles.CreateHoles;
using System.Numerics;
using Engine;
using Games.DragTheAnimal.Scripts.Entities.CreateHoles;
using Games.DragTheAnimal.Scripts.Entities.LevelManager;
using Infrastructure.Services;
using Infrastructure.Source.MVC;
using Infrastructure.Utils;

namespace Games.Drags.WhereIsThis.Scripts.Entities.ScenarioManager
{
    /// <summary>Shows the drawing of the background just chosen.</summary>
    public record CreateScenario;

    public class ScenarioManagerModel : GameModel
    {
        public sealed class Scenario
        {
            public LevelType.Type levelType;
            public GameObject? objParent;
        }

        public List<Scenario> scenarios = [];
        /// <summary>
        /// Filled in Awake from scenarios, leaving out entries with no objParent. When two entries
        /// share a levelType the later one wins here, while OnCreateScenario still scales both.
        /// </summary>
        public Dictionary<LevelType.Type, GameObject> scenariosDictionary = [];
    }

    public class ScenarioManagerView : GameView
    {
        [ModelField] public ScenarioManagerModel? _model;
        [ControllerField] public ScenarioManagerController? _controller;
    }

    public class ScenarioManagerController : GameController<ScenarioManagerView>
    {
        public const string Fountain = "FOUNTAIN";
        public static readonly Vector3 FountainPlace = new(-259, 0, 0);

        public void Awake()
        {
            EventBus.AddListener<CreateScenario>(OnCreateScenario, this);
            if (View._model is not { } m) return;
            foreach (var s in m.scenarios)
                if (s.objParent is { } parent) m.scenariosDictionary[s.levelType] = parent;
        }

        public void OnDestroy() => EventBus.RemoveListener<CreateScenario>(OnCreateScenario);

        private void OnCreateScenario()
        {
            if (View._model is not { } m || DataBus.GetData<LevelManagerModel>() is not { } level) return;
            // Hides by zero scale instead of deactivating, so the objects stay active; Colliders
            // relies on that scale to tell shown parts from hidden ones.
            foreach (var s in m.scenarios)
                s.objParent?.Transform.LocalScale = s.levelType == level.currentLevelType ? Vector3.One : Vector3.Zero;
            if (m.scenariosDictionary.TryGetValue(LevelType.Type.GARDEN, out var garden)
                && garden.Transform.Children.FirstOrDefault(c => c.GameObject.Name == Fountain) is { } fountain)
                fountain.LocalPosition = FountainPlace;
        }
    }
}

namespace Games.Drags.WhereIsThis.Scripts.Entities.CreateHoles
{
    using Games.Drags.WhereIsThis.Scripts.Entities.ScenarioManager;

    public class CreateHolesModel : GameModel
    {
        /// <summary>
        /// Kinds still free this round: copied from the level, then stripped of the right figures'
        /// kinds and of each unique decoy once drawn.
        /// </summary>
        public List<Animal> spritesPossibleAnimals = [];
        public bool checkSeparated = true;
        public int numMaxObj = 50, numMinObj = 20;
        public GameObject? creationArea;
        /// <summary>
        /// Shuffled spots, read in turn through indexArrayPositions, which points at the next one
        /// to use.
        /// </summary>
        public List<GameObject> positionsObjsList = [];
        public List<GameObject> allHoles = [];
        public int indexArrayPositions;
    }

    public class CreateHolesView : GameView
    {
        [ModelField] public CreateHolesModel? _model;
        [ControllerField] public CreateHolesController? _controller;
    }

    /// <summary>WhereIsThis' silhouettes: at the drawing's prepared spots, jittered, clear of the parts kept free, and decoys.</summary>
    public class CreateHolesController : GameController<CreateHolesView>
    {
        public const string BlockCharacter = "BlockCharacter";

        /// <summary>The name label's place and the back button's: no silhouette hides under them.</summary>
        public const string BlockText = "BlockText", BlockReturnButton = "BlockReturnButton";

        /// <summary>Tries of one place before the last one is kept, so that a drawing with no free spot cannot hang a round.</summary>
        public const int MaxTries = 500;

        public const float Jitter = 20;

        public void Start() => EventBus.AddListener<CreateHolesEvent>(OnCreateHoles, this);

        public void OnDestroy() => EventBus.RemoveListener<CreateHolesEvent>(OnCreateHoles);

        /// <summary>
        /// Gathers the grandchildren of creationArea and orders them by a random key, so a spot
        /// comes up once per pass. Without a creationArea the list is empty.
        /// </summary>
        public void SetPositions()
        {
            if (View._model is not { } m) return;
            var spots = new List<GameObject>();
            if (m.creationArea is { } area)
                foreach (var group in area.Transform.Children)
                    foreach (var spot in group.Children) spots.Add(spot.GameObject);
            var shuffle = new Random();
            m.positionsObjsList = spots.Select(s => (key: shuffle.Next(), s)).OrderBy(p => p.key).Select(p => p.s).ToList();
            m.indexArrayPositions = 0;
        }

        /// <summary>
        /// Whether a silhouette box at this place is refused: over the fountain in the garden, a character over the
        /// street's block, or any silhouette under the name label or the back button.
        /// </summary>
        public static bool Refused(Rect box, LevelType.Type background, bool unique, IEnumerable<(string name, Rect rect)> colliders) =>
            colliders.Any(c => box.Overlaps(c.rect)
                && ((c.name == ScenarioManagerController.Fountain && background == LevelType.Type.GARDEN)
                    || (unique && c.name == BlockCharacter && background == LevelType.Type.STREET)
                    || c.name is BlockText or BlockReturnButton));

        /// <summary>The boxes of the shown drawing's parts that silhouettes test against.</summary>
        public static IEnumerable<(string name, Rect rect)> Colliders() =>
            EngineRuntime.Current.Objects.All(includeInactive: false)
                .Where(g => g.Name is ScenarioManagerController.Fountain or BlockCharacter or BlockText or BlockReturnButton && g.RectTransform is not null && g.Transform.LossyScale.X > 0)
                .Select(g => (g.Name, WorldRect(g.RectTransform!)));

        /// <summary>
        /// Takes the minimum and maximum over the four corners, so a turned or mirrored transform
        /// still gives no negative size: corners (10, 5), (10, 25), (50, 25), (50, 5) become x 10,
        /// y 5, width 40, height 20.
        /// </summary>
        private static Rect WorldRect(RectTransform rt)
        {
            var c = rt.GetWorldCorners();
            var min = Vector3.Min(Vector3.Min(c[0], c[1]), Vector3.Min(c[2], c[3]));
            var max = Vector3.Max(Vector3.Max(c[0], c[1]), Vector3.Max(c[2], c[3]));
            return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
        }

        /// <summary>
        /// Walks the shuffled spots until a jittered box passes Refused. It needs a non-null model,
        /// which OnCreateHoles checks, and an earlier SetPositions; an empty list gives the zero
        /// vector. The box is centred on the place: x 100 with width 300 covers -50 to 250.
        /// </summary>
        public Vector3 GetPositionCreateHole(Animal kind, Vector2 size, LevelManagerModel level)
        {
            var m = View._model!;
            if (m.positionsObjsList.Count == 0) return Vector3.Zero;
            var colliders = Colliders().ToList();
            Vector3 place = default;
            for (var attempt = 0; attempt < MaxTries; attempt++)
            {
                // Reseeds the shared generator on each try, so the jitter, and later draws from
                // the same generator such as the decoy picks, do not follow a seed set earlier.
                EngineRandom.Shared.InitState(new Random().Next(int.MinValue, int.MaxValue));
                var spot = m.positionsObjsList[m.indexArrayPositions].Transform.Position;
                m.indexArrayPositions++;
                // The pass is used up, so the spots are shuffled again and can repeat within a
                // round.
                if (m.indexArrayPositions >= m.positionsObjsList.Count) SetPositions();
                var x = spot.X + EngineRandom.Shared.Range(-Jitter, Jitter);
                var y = spot.Y + EngineRandom.Shared.Range(-Jitter, Jitter);
                place = new Vector3(x, y, spot.Z);
                var box = new Rect(x - size.X / 2, y - size.Y / 2, size.X, size.Y);
                if (!Refused(box, level.currentLevelType, kind.unique, colliders)) return place;
            }
            InfraLog.Warning($"WhereIsThis: no free spot for {kind.sprite.name} after {MaxTries} tries; keeping the last one");
            return place;
        }

        private void OnCreateHoles()
        {
            if (DataBus.GetData<LevelManagerModel>() is not { } level || View._model is not { } m) return;
            SetPositions();
            var canvas = LevelManagerController.FindCanvas();
            m.spritesPossibleAnimals = level.spriteAnimals.ToList();
            m.allHoles = [];
            if (canvas is not null && level.prefabHole is { } template)
            {
                foreach (var figure in level.everyAnimal)
                {
                    // Each right figure takes its kind out of the pool, which keeps that entry
                    // from being drawn again as a decoy. A figure with no kind of its name left
                    // gets no silhouette.
                    var kind = m.spritesPossibleAnimals.FirstOrDefault(a => a.sprite.name == figure.Name);
                    if (kind is null) continue;
                    m.spritesPossibleAnimals.Remove(kind);
                    m.allHoles.Add(Instantiate(template, canvas, kind, level));
                }
                // Decoys fill up to the level's hole count: 8 holes with 3 figures ask for 5. A
                // missing currentLevel counts as 0 holes, so the loop below does not run.
                var extra = (level.currentLevel?.numHolesLevel ?? 0) - level.everyAnimal.Count;
                // Kinds are drawn without repeats until this copy runs out, then it is refilled
                // from the pool, which has already lost the unique ones used. With A and a unique
                // B left and 4 decoys wanted, A and B come in some order, then A and A. If the
                // pool holds nothing at the refill, the loop ends early.
                var working = m.spritesPossibleAnimals.ToList();
                for (var i = 0; i < extra && working.Count > 0; i++)
                {
                    var kind = working[EngineRandom.Shared.Range(0, working.Count)];
                    working.Remove(kind);
                    if (kind.unique) m.spritesPossibleAnimals.Remove(kind);
                    if (working.Count == 0) working.AddRange(m.spritesPossibleAnimals);
                    m.allHoles.Add(Instantiate(template, canvas, kind, level));
                }
            }
            // Raised even when no canvas or template was found, then with empty lists. The two
            // arguments are separate copies, apart from allHoles.
            EventBus.RaiseEvent(new RestartCreation(m.allHoles.ToList(), m.allHoles.ToList()));
        }

        private GameObject Instantiate(ObjectTemplate template, Transform canvas, Animal kind, LevelManagerModel level)
        {
            var f = DragRules.SizeFactor(level.currentRound, level.currentLevelType);
            var size = kind.sizeDelta * f;
            // The place is tested with a box 200 smaller than the drawing on each axis, but not
            // below zero: 500 by 150 gives 300 by 0.
            var collider = Vector2.Max(size - new Vector2(200, 200), Vector2.Zero);
            var hole = HoleBuilder.Make(template, canvas, kind, size, collider);
            hole.Transform.Position = GetPositionCreateHole(kind, collider, level);
            HoleBuilder.Settle(hole, level);
            return hole;
        }
    }
}
