/*
 * Holds the data the tangram controllers work on, most of it read from the object hierarchy and
 * not assigned. LevelModel gathers its board, tile count and result picture when it wakes, while
 * CraterModel waits until CraterController calls SetInitialData. The lookups go by parent and
 * child positions, so moving an object in a level's tree changes what they find.
 */
using Engine;
using Games.Tangram.Scripts.Components;
using Games.Tangram.Scripts.Views;
using Infrastructure.Components;
using Infrastructure.Source.MVC.Typed;

namespace Games.Tangram.Scripts.Models;

public class LevelSpawnerModel : BaseModel
{
    /// <summary>
    /// The position in the list is the level number.
    /// </summary>
    public List<ObjectTemplate> levelsPrefabs = new();
}

/// <summary>A level: its background, its board's tile size and count, and the picture it shows when solved.</summary>
public class LevelModel : BaseModel
{
    /// <summary>
    /// Stays -1 until LoadLevel numbers the level.
    /// </summary>
    public int levelIndex = -1;
    public bool IsShape;
    public GameObject? bgObject;
    public float tileSize;
    public int totalTiles;
    public ObjectTemplate? resultPrefab;
    public AudioReferenceObject? resultSound;

    protected override void Awake()
    {
        var background = Transform.Find("Background");
        bgObject = background is { Children.Count: > 0 } ? background.Children[0].GameObject : null;
        var board = GetComponentInChildren<BoardView>(includeInactive: true);
        // Without a board the tile size and count stay 0.
        if (board is null) return;
        var silhouette = board.Transform.Children.Count > 0 ? board.Transform.Children[0] : null;
        if (silhouette?.GameObject.GetComponent<ResultModel>() is { } result)
        {
            resultPrefab = result.resultPrefab;
            resultSound = result.resultSound;
        }
        tileSize = board.GetTileSize();
        // Each direct child of the silhouette counts as a tile to be covered, so nothing else may
        // be placed there.
        totalTiles = silhouette?.Children.Count ?? 0;
        IsShape = board.IsShape();
    }
}

/// <summary>
/// Optional on the silhouette; LevelModel copies both fields when it wakes.
/// </summary>
public class ResultModel : BaseModel
{
    public ObjectTemplate? resultPrefab;
    public AudioReferenceObject? resultSound;
}

public class ShapeModel : BaseModel
{
    public AudioReferenceObject? clickSound;
    public AudioReferenceObject? failSound;
    public AudioReferenceObject? placedSound;
    public AudioReferenceObject? returnSound;
    public LevelModel? levelModel;

    protected override void Awake() =>
        levelModel = Transform.Parent?.Parent?.Parent?.GameObject.GetComponent<LevelModel>();
}

/// <summary>A crater's count, read from its text element when it wakes.</summary>
public class CraterModel : BaseModel
{
    public int shapeCount;
    public GameObject? originalShape;

    public void SetInitialData()
    {
        var text = GetComponentInChildren<CraterText>(includeInactive: true);
        // Missing or unreadable text is logged and gives 0, and such a crater then deals no shape.
        if (!int.TryParse(text?.text, out shapeCount))
        {
            Log.Error("Number format in: " + GameObject.Name + " not valid");
            shapeCount = 0;
        }
        // Runs before any copy exists, so the shape found is the original; it is then switched off
        // and serves only as the template.
        originalShape = GetComponentInChildren<Controllers.ShapeController>(includeInactive: true)?.GameObject;
        originalShape?.SetActive(false);
    }
}
