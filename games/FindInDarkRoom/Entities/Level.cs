/*
 * Runs one round in a room. Start builds the object dictionary and raises the fill event;
 * FillAsync then places templates on the spawn points, shuffles the placed objects into an order
 * of play and asks for the first after a pause. Each IncrementObjectIDActual event moves on to the
 * next object, or ends the round when enough were asked for or none are left. Other controllers
 * read the current object and the counts from LevelModel over the DataBus. The spawn and object
 * types hold the data that filling and collisions use.
 */
using Engine;
using Infrastructure.Bridge;
using Infrastructure.Services;
using Infrastructure.Source.MVC;
using Infrastructure.Source.MVC.States.DTO;
using Infrastructure.Utils;
using static Games.FindInDarkRoom.Scripts.Level.LevelModel.InteractableObject_;

namespace Games.FindInDarkRoom.Scripts.Level;

public class LevelModel : GameModel
{
    public struct InteractableObject_
    {
        /// <summary>
        /// The member's name is also the name of the room's background sprite, so the spelling must
        /// match the picture; "classrom" is used as it stands.
        /// </summary>
        public enum Scenarios { none = 0, kitchen = 1, classrom = 2, park = 3, room = 4, jungle = 5, garage = 6 }

        public enum SpawnType { none = 0, normal = 1, special = 2, terrestrial = 3, flyer = 4 }

        /// <summary>
        /// Member names are data: they serve as the caption's localization key, the spoken prompt,
        /// the sprite name and the "x_" template name. Renaming one, even "jarr", breaks those
        /// lookups.
        /// </summary>
        public enum Object_Data_ID
        {
            none = 0, book = 1, ruler = 2, pot = 3, globe = 4, glasses = 5, calculator = 6, paintbrush = 7, scissor = 8, eraser = 9,
            clock = 10, cat = 11, fruits = 12, glass = 13, grater = 14, jarr = 15, milk = 16, fryingpan = 17, saucepan = 18,
            spoon = 19, sugar = 20, ball = 21, boat = 22, car = 23, fan = 24, lamp = 25, robot = 26, train = 27, bee = 28,
            flowers = 29, boy = 30, girl = 31, net = 32, worm = 33, bench = 34, seesaw = 35, chameleon = 36, owl = 37, nest = 38,
            bird = 39, monkey = 40, fox = 41, lion = 42, snake = 43, zebra = 44, hedgehog = 45, squirrel = 46, chalk = 47,
            pen = 48, pencil = 49,
        }

        public Object_Data_ID _ID;
        public SpawnType _SpawnType;
    }

    public NimbraScore _nimbraScore;
    public Scenarios scenario_actual;
    /// <summary>
    /// The object now asked for; it stays none until FillAsync has placed the objects and picked
    /// the first.
    /// </summary>
    public Object_Data_ID _objectID_actual;
    /// <summary>
    /// Objects in the order they are asked for. Next finds its place by searching for the current
    /// one, so an object should appear only once.
    /// </summary>
    public List<Object_Data_ID> _listOrderPlay = [];
    public List<ObjectTemplate> _kitchen_objects = [];
    public List<ObjectTemplate> _classroom_objects = [];
    public List<ObjectTemplate> _park_objects = [];
    public List<ObjectTemplate> _room_objects = [];
    public List<ObjectTemplate> _jungle_objects = [];
    public List<ObjectTemplate> _garage_objects = [];
    public List<GameObject> _spawnPoints = [];
    public int numOfObjectsToSearch;
    public int objectsComplete;
    /// <summary>
    /// Keyed by the part of a template's name that DarkRoomRules.ObjectPart returns.
    /// </summary>
    public Dictionary<string, InteractableObject_> DICTIONARY_Objects = [];

    /// <summary>The names of the placed templates, in placement order.</summary>
    public List<string> placed = [];

    /// <summary>
    /// A scenario without objects of its own, such as none, gives a new empty list instead of
    /// failing, and the level then places nothing.
    /// </summary>
    public List<ObjectTemplate> ObjectsOf(Scenarios s) => s switch
    {
        Scenarios.kitchen => _kitchen_objects,
        Scenarios.classrom => _classroom_objects,
        Scenarios.park => _park_objects,
        Scenarios.room => _room_objects,
        Scenarios.jungle => _jungle_objects,
        Scenarios.garage => _garage_objects,
        _ => [],
    };
}

public class LevelView : GameView
{
    [ModelField] public LevelModel? _levelModel;
    [ControllerField] public LevelController? _levelController;
}

/// <summary>One round's scene: fills its spawn points, asks for the objects one by one, counts them and scores the round.</summary>
public class LevelController : GameController<LevelView>
{
    /// <summary>
    /// Pauses before the first prompt of a level; the longer one applies when the HUD reports the
    /// first level.
    /// </summary>
    public const int FirstPromptWait = 4550, LaterPromptWait = 2850;

    private LevelModel? Model => View._levelModel;

    public void Awake()
    {
        EventBus.AddListener<OnSendScoreNimbraMethod>(SendScoreNimbraMethod, this);
        EventBus.AddListener<EventsLevel.SetInteractableObjectInSpawn>(Fill, this);
        EventBus.AddListener<EventsLevel.IncrementObjectIDActual>(Next, this);
        EventBus.AddListener<EventsLevel.SetIntObjectsComplete>(AddFound, this);
        DataBus.AddListener(SelectObjectActual);
        DataBus.AddListener(ReturnListObjects);
        DataBus.AddListener(GetIntObjectsNeeded);
        DataBus.AddListener(GetIntObjectsComplete);
    }

    public void OnDestroy()
    {
        EventBus.RemoveListener<OnSendScoreNimbraMethod>(SendScoreNimbraMethod);
        EventBus.RemoveListener<EventsLevel.SetInteractableObjectInSpawn>(Fill);
        EventBus.RemoveListener<EventsLevel.IncrementObjectIDActual>(Next);
        EventBus.RemoveListener<EventsLevel.SetIntObjectsComplete>(AddFound);
        DataBus.RemoveListener(SelectObjectActual);
        DataBus.RemoveListener(ReturnListObjects);
        DataBus.RemoveListener(GetIntObjectsNeeded);
        DataBus.RemoveListener(GetIntObjectsComplete);
    }

    private EventsLevel.SelectObjectActual? SelectObjectActual() => Model is { } m ? new(m._objectID_actual) : null;

    /// <summary>
    /// Sends a copy of the list, because the levels share these lists and a receiver could
    /// otherwise change them for all.
    /// </summary>
    private EventsLevel.ReturnListObjects? ReturnListObjects() =>
        Model is { } m ? new(m.scenario_actual, m.ObjectsOf(m.scenario_actual).ToList()) : null;

    private EventsLevel.GetIntObjectsNeeded? GetIntObjectsNeeded() => Model is { } m ? new(m.numOfObjectsToSearch) : null;

    private EventsLevel.GetIntObjectsComplete? GetIntObjectsComplete() => Model is { } m ? new(m.objectsComplete) : null;

    /// <summary>
    /// Adds to the count despite the event's name: with 2 found, an event carrying 1 makes 3.
    /// </summary>
    private void AddFound(EventsLevel.SetIntObjectsComplete e)
    {
        if (Model is { } m) m.objectsComplete += e._objectsComplete;
    }

    public void Start()
    {
        if (Model is not { } m) return;
        // The dictionary must be ready before the fill event goes out, since FillAsync uses it to
        // place and identify objects.
        m.DICTIONARY_Objects = DarkRoomRules.Dictionary();
        EventBus.RaiseEvent(new EventsLevel.SetInteractableObjectInSpawn());
        m._nimbraScore = DarkRoomRules.Limits(m.numOfObjectsToSearch);
    }

    private void Fill(EventsLevel.SetInteractableObjectInSpawn _) => InfraLog.Forget(FillAsync, "filling the dark room");

    /// <summary>
    /// Tested after each pass in FillAsync and after the prompt's wait, because the scene can be
    /// closed in between.
    /// </summary>
    private bool Alive => View.IsAlive() && View._levelModel is not null;

    private async Task FillAsync()
    {
        if (Model is not { } m) return;
        // Sorting the points, taking the scene's templates, sorting them and placing them each take a pass.
        await GameTaskUtils.NextPass();
        if (!Alive) return;
        // Copies the live points before the model's list is emptied, so a repeated fill event
        // would not use the same points twice.
        var points = m._spawnPoints.Where(p => p.IsAlive()).ToList();
        m._spawnPoints.Clear();
        await GameTaskUtils.NextPass();
        if (!Alive) return;
        var templates = DataBus.GetData<EventsLevel.ReturnListObjects>()?._objectTemplates ?? [];
        await GameTaskUtils.NextPass();
        if (!Alive) return;
        // Placement works on names and returns pairs of indexes into these two lists, so neither
        // may be reordered before the loop below has used them.
        var placement = DarkRoomRules.Placement(points.Select(p => p.Name).ToList(), templates.Select(t => t.Name).ToList(),
            m.DICTIONARY_Objects, EngineRandom.Shared);
        await GameTaskUtils.NextPass();
        if (!Alive) return;
        foreach (var (point, template) in placement)
        {
            templates[template].Instantiate(points[point].Transform);
            m.placed.Add(templates[template].Name);
        }
        // Only objects really placed enter the order of play. Each placed template's object part
        // must be a dictionary key, or the lookup throws.
        m._listOrderPlay = DarkRoomRules.Shuffle(
            m.placed.Select(n => m.DICTIONARY_Objects[DarkRoomRules.ObjectPart(n)!]._ID), EngineRandom.Shared);
        // Keeps the [0] below from failing on an empty list. Prompt is not reached, so the light
        // stays locked.
        if (m._listOrderPlay.Count == 0)
        {
            InfraLog.Warning("FindInDarkRoom: level of " + m.scenario_actual + " placed no object");
            return;
        }
        m._objectID_actual = m._listOrderPlay[0];
        await ChangeTextWithTime(m);
    }

    private async Task ChangeTextWithTime(LevelModel m)
    {
        var first = DataBus.GetData<EventsHud.GetIsFirstLevel>()?._isFirstLevel == true;
        await GameTaskUtils.WaitForSeconds(first ? FirstPromptWait : LaterPromptWait);
        if (!Alive) return;
        Prompt(m);
    }

    /// <summary>
    /// Caption and voice use the same name, so they cannot disagree. The light is released last,
    /// once the child has been told what to look for.
    /// </summary>
    private static void Prompt(LevelModel m)
    {
        var name = m._objectID_actual.ToString();
        EventBus.RaiseEvent(new EventsHud.HudTextChange(name));
        Audio.PlayLocution(name, false, null);
        EventBus.RaiseEvent(new EventsCircleLanternMovement.SetCanMove(true));
    }

    private void Next(EventsLevel.IncrementObjectIDActual _)
    {
        if (Model is not { } m) return;
        var i = m._listOrderPlay.IndexOf(m._objectID_actual);
        // Past the placed objects there is nothing more to ask for: the round ends there too.
        if (i + 1 == m.numOfObjectsToSearch || i + 1 >= m._listOrderPlay.Count)
        {
            InfraLog.Info("EndGame");
            EventBus.RaiseEvent(new OnEndRound { Value = true });
            return;
        }
        m._objectID_actual = m._listOrderPlay[i + 1];
        Prompt(m);
    }

    /// <summary>
    /// Scores the round's elapsed time against the limits Start worked out. A missing clock or
    /// round number is sent as 0.
    /// </summary>
    private void SendScoreNimbraMethod()
    {
        if (Model is not { } m) return;
        var t = Time.Instance?.GetRoundElapsedTime() ?? 0;
        var round = (int)(DataBus.GetData<CurrentRound>()?.Value ?? 0);
        BaseMessageManager.Instance.SendScoreNimbraMethod(round, DarkRoomRules.Score(t, m._nimbraScore), false);
    }
}

/// <summary>A place in the level where an object may stand; its name says which kind.</summary>
public class SpawnModel : GameModel { }

public class SpawnView : GameView
{
    [ModelField] public SpawnModel? _spawnModel;
    [ControllerField] public SpawnController? _spawnController;
}

/// <summary>
/// Has no behaviour: LevelController uses the spawn point's name and transform directly.
/// </summary>
public class SpawnController : GameController<SpawnView> { }

public struct InteractableObjectProperties
{
    public Object_Data_ID ID;
    public Scenarios SCENARIO;
    public SpawnType spawnType;
    public GameObject? instance;
}

public class InteractableObjectModel : GameModel
{
    public InteractableObjectProperties _interactableObjectProperties;
    /// <summary>
    /// The picture inside the object, which the light's collision controller wiggles while the
    /// parent and its collider stay still.
    /// </summary>
    public GameObject? childObject;
}

public class InteractableObjectView : GameView
{
    [ModelField] public InteractableObjectModel? _interactableObjectModel;
    [ControllerField] public InteractableObjectController? _interactableObjectController;
}

/// <summary>
/// Has no behaviour: the light's collision controller reads the model and reacts on the object's
/// behalf.
/// </summary>
public class InteractableObjectController : GameController<InteractableObjectView> { }
