using System.Numerics;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;
using Games.DragTheAnimal.Scripts.Entities.LevelManager;

namespace Games.Drags.Content;

/// <summary>One figure kind as the table names it: its picture's name, its size on the scene and whether it is a character.</summary>
public sealed record FigureRow
{
    public string name { get; init; } = "";
    public float[] size { get; init; } = [260, 260];
    public bool unique { get; init; }
}

public sealed record BackgroundRow
{
    public LevelType.Type type { get; init; }
    public List<FigureRow> figures { get; init; } = [];
}

public sealed record LevelRow
{
    public int numHolesLevel { get; init; }
    public int numAnimalsLevel { get; init; }
    public float[] minMaxTime { get; init; } = [5, 8];
}

/// <summary>A drag game's table (Content/dragtheanimal.json, Content/whereisthis.json): its backgrounds and its levels, easy to hard.</summary>
public sealed record DragsTable
{
    public List<BackgroundRow> backgrounds { get; init; } = [];
    public List<LevelRow> levels { get; init; } = [];

    private static readonly JsonSerializerOptions Options = new() { Converters = { new JsonStringEnumConverter() } };

    public static DragsTable Load(string name)
    {
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream("Games.Drags." + name + ".json")
            ?? throw new InvalidOperationException("The drag game's table " + name + " is missing from its assembly");
        return JsonSerializer.Deserialize<DragsTable>(stream, Options) ?? throw new InvalidDataException("The drag game's table is empty");
    }

    /// <summary>The sheet of the game's bundle that holds every figure picture.</summary>
    public const string FiguresSheet = "figures";

    public Level[] Levels() => levels.Select(l => new Level
    {
        numHolesLevel = l.numHolesLevel,
        numAnimalsLevel = l.numAnimalsLevel,
        minMaxTime = new Vector2(l.minMaxTime[0], l.minMaxTime[1]),
    }).ToArray();

    public List<LevelType> LevelTypes() => backgrounds.Select(b => new LevelType
    {
        typeLevel = b.type,
        spriteBg = new SpriteRef("bg_" + b.type.ToString().ToLowerInvariant(), "bg_" + b.type.ToString().ToLowerInvariant()),
        spriteAnimals = b.figures.Select(f => new Animal
        {
            sprite = new SpriteRef(FiguresSheet, f.name),
            sizeDelta = new Vector2(f.size[0], f.size[1]),
            unique = f.unique,
        }).ToList(),
    }).ToList();
}
