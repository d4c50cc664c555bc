using System.Numerics;
using Engine;
using static Games.FindInDarkRoom.Scripts.Level.LevelModel.InteractableObject_;
using InteractableObject_ = Games.FindInDarkRoom.Scripts.Level.LevelModel.InteractableObject_;

namespace Games.FindInDarkRoom.Scripts.Level;

/// <summary>Score limits of a level, in whole seconds.</summary>
public struct NimbraScore
{
    public int objectCount;
    public int timeToTopScore;
    public int timeToMidScore;
    public int timeToLowScore;
}

/// <summary>The dark room's fixed rules: what kind of place each object needs, the score, the lantern's turn.</summary>
public static class DarkRoomRules
{
    public const int SPECIAL_SPAWN = 1, TERRESTRIAL_SPAWN = 2, FLYER_SPAWN = 3, NORMAL_SPAWN = 4;

    /// <summary>The order in which points and templates are sorted and filled, with the word a point's name holds.</summary>
    public static readonly (int kind, SpawnType type, string word)[] Kinds =
    [
        (NORMAL_SPAWN, SpawnType.normal, "normal"),
        (SPECIAL_SPAWN, SpawnType.special, "sp"),
        (TERRESTRIAL_SPAWN, SpawnType.terrestrial, "terr"),
        (FLYER_SPAWN, SpawnType.flyer, "fly"),
    ];

    private static readonly HashSet<Object_Data_ID> Special =
    [
        Object_Data_ID.book, Object_Data_ID.eraser, Object_Data_ID.fryingpan, Object_Data_ID.saucepan, Object_Data_ID.fan,
        Object_Data_ID.lamp, Object_Data_ID.bench, Object_Data_ID.seesaw, Object_Data_ID.chameleon, Object_Data_ID.owl,
        Object_Data_ID.nest, Object_Data_ID.monkey, Object_Data_ID.chalk,
    ];

    private static readonly HashSet<Object_Data_ID> Terrestrial =
        [Object_Data_ID.cat, Object_Data_ID.net, Object_Data_ID.worm, Object_Data_ID.fox, Object_Data_ID.squirrel];

    private static readonly HashSet<Object_Data_ID> Flyer = [Object_Data_ID.clock, Object_Data_ID.bee, Object_Data_ID.bird];

    public static SpawnType SpawnTypeOf(Object_Data_ID id) =>
        Special.Contains(id) ? SpawnType.special
        : Terrestrial.Contains(id) ? SpawnType.terrestrial
        : Flyer.Contains(id) ? SpawnType.flyer
        : SpawnType.normal;

    /// <summary>Every object by its name, <c>none</c> included, in ascending id order.</summary>
    public static Dictionary<string, InteractableObject_> Dictionary() =>
        Enum.GetValues<Object_Data_ID>().ToDictionary(id => id.ToString(), id => new InteractableObject_ { _ID = id, _SpawnType = SpawnTypeOf(id) });

    /// <summary>The first kind, in fill order, whose word the point's name holds (case-sensitive); none for the rest.</summary>
    public static SpawnType PointType(string name)
    {
        foreach (var k in Kinds)
            if (name.Contains(k.word, StringComparison.Ordinal)) return k.type;
        return SpawnType.none;
    }

    /// <summary>The object a template's name stands for: its second "_"-part, when that is an object name.</summary>
    public static string? ObjectPart(string templateName)
    {
        var parts = templateName.Split('_');
        return parts.Length >= 2 ? parts[1] : null;
    }

    public static NimbraScore Limits(int numOfObjectsToSearch) => numOfObjectsToSearch switch
    {
        3 => new NimbraScore { objectCount = 3, timeToTopScore = 20, timeToMidScore = 21, timeToLowScore = 51 },
        4 => new NimbraScore { objectCount = 4, timeToTopScore = 30, timeToMidScore = 31, timeToLowScore = 61 },
        5 => new NimbraScore { objectCount = 5, timeToTopScore = 40, timeToMidScore = 41, timeToLowScore = 71 },
        6 => new NimbraScore { objectCount = 6, timeToTopScore = 50, timeToMidScore = 51, timeToLowScore = 81 },
        _ => default,
    };

    /// <summary>10 within the top time, 5 for one second more, 0 after.</summary>
    public static int Score(int seconds, NimbraScore limits) =>
        seconds <= limits.timeToTopScore ? 10 : seconds <= limits.timeToMidScore ? 5 : 0;

    /// <summary>The lantern's turn about z, in degrees, that points its upward direction from <paramref name="from"/> at <paramref name="to"/>.</summary>
    public static float LanternAngle(Vector3 from, Vector3 to)
    {
        var d = to - from;
        var u = d.Length() > 0.00001f ? d / d.Length() : Vector3.Zero;
        return MathF.Atan2(u.Y, u.X) * 57.29578f - 90f;
    }

    /// <summary>
    /// Which template goes on which point: points and templates sorted by kind, then for each kind every point in order
    /// takes a template chosen at random among those left, until they run out. Answers (point, template) index pairs.
    /// </summary>
    public static List<(int point, int template)> Placement(IReadOnlyList<string> points, IReadOnlyList<string> templates,
        IReadOnlyDictionary<string, InteractableObject_> objects, EngineRandom random)
    {
        var placed = new List<(int, int)>();
        var pointsLeft = Enumerable.Range(0, points.Count).ToList();
        var templatesLeft = Enumerable.Range(0, templates.Count).ToList();
        var byKind = new List<(List<int> points, List<int> templates)>();
        foreach (var k in Kinds)
        {
            var p = pointsLeft.Where(i => points[i].Contains(k.word, StringComparison.Ordinal)).ToList();
            pointsLeft.RemoveAll(p.Contains);
            byKind.Add((p, []));
        }
        for (var n = 0; n < Kinds.Length; n++)
        {
            var t = templatesLeft.Where(i => ObjectPart(templates[i]) is { } part && objects.TryGetValue(part, out var o) && o._SpawnType == Kinds[n].type).ToList();
            templatesLeft.RemoveAll(t.Contains);
            byKind[n].templates.AddRange(t);
        }
        foreach (var (p, t) in byKind)
            foreach (var point in p)
            {
                if (t.Count == 0) break;
                var pick = random.Range(0, t.Count);
                placed.Add((point, t[pick]));
                t.RemoveAt(pick);
            }
        return placed;
    }

    /// <summary>The placed objects in a random order: each ordered by a number drawn in [0, 1].</summary>
    public static List<Object_Data_ID> Shuffle(IEnumerable<Object_Data_ID> ids, EngineRandom random) =>
        ids.Select(id => (id, key: random.Value)).OrderBy(p => p.key).Select(p => p.id).ToList();
}
