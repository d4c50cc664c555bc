/*
 * Builds the game's main scene in code and turns a level table into object templates, one for each
 * level. Main checks the table and returns a builder; Build then prepares sorting layers and
 * sounds, wires the controllers into GameSystems and fills the spawner's list. A level template
 * lays out background, silhouette tiles and craters, and a crater gets one resting shape.
 * CellCentre, CraterLayout and RestingScaleIn serve both the level and the tutorial templates, so
 * the demonstration follows the real pieces. Child names and child order matter, because the views
 * find their parts by them.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Engine.World;
using Games.Tangram.Scripts.Components;
using Games.Tangram.Scripts.Controllers;
using Games.Tangram.Scripts.Models;
using Games.Tangram.Scripts.States;
using Games.Tangram.Scripts.Systems;
using Games.Tangram.Scripts.Views;
using Infrastructure;
using Infrastructure.Components;
using Infrastructure.Source.MVC.Typed;
using Infrastructure.States;

namespace Games.Tangram;

public class CraterView : BaseView { }

public class LevelSpawnerView : BaseView { }

public class LevelView : BaseView { }

/// <summary>The game's "Main" scene: camera, scene systems, round states, level spawner, tutorial and sounds.</summary>
public static class TangramScenes
{
    /// <summary>
    /// Serves both as the key under which TangramEntry registers the scene and as the preload
    /// model's game name, so a change here reaches both.
    /// </summary>
    public const string GameName = "Tangram";
    public const int GameId = CatalogueIds.Tangram;

    /// <summary>Where the silhouette's centre stands, right of the craters.</summary>
    public static readonly Vector2 BoardCentre = new(2.7f, -0.3f);

    /// <summary>The craters of a level with five or six pieces: two columns of three.</summary>
    public static readonly Vector2[] CraterSpots =
    [
        new(-6.5f, 1.55f), new(-2.9f, 1.55f), new(-6.5f, -1.3f), new(-2.9f, -1.3f), new(-6.5f, -4.15f), new(-2.9f, -4.15f),
    ];

    /// <summary>The craters of a level with up to four pieces: two by two, large enough for pieces a finger can take.</summary>
    public static readonly Vector2[] LargeCraterSpots = [new(-6.5f, 0.75f), new(-2.75f, 0.75f), new(-6.5f, -3.05f), new(-2.75f, -3.05f)];

    /// <summary>
    /// The width has to fit the spacing of CraterSpots: rows stand 2.85 apart, which leaves 0.15
    /// between craters of 2.7. LargeCraterSpots stand 3.75 by 3.8 apart, which leaves 0.15 and 0.2
    /// around craters of 3.6.
    /// </summary>
    public const float CraterSide = 2.7f;
    public const float LargeCraterSide = 3.6f;

    /// <summary>The craters' places and their width for a level of so many pieces.</summary>
    public static (Vector2[] Spots, float Side) CraterLayout(int pieces) =>
        pieces <= LargeCraterSpots.Length ? (LargeCraterSpots, LargeCraterSide) : (CraterSpots, CraterSide);

    /// <summary>The largest resting scale: a cell of a resting piece is then 1.2 units, about 130 pixels at 1080.</summary>
    public const float RestingScale = 0.69f;

    /// <summary>A resting piece as large as its crater lets it be, up to <see cref="RestingScale"/>.</summary>
    public static float RestingScaleIn(List<int[]> cells, float craterSide)
    {
        // The longer side of the shape's bounding box in cells; the 1 is added because columns 0
        // to 2 are three cells, not two. It is at least 1, so the division below is never by zero,
        // but an empty cell list throws.
        var extent = Math.Max(cells.Max(c => c[0]) - cells.Min(c => c[0]), cells.Max(c => c[1]) - cells.Min(c => c[1])) + 1;
        // The shape may fill 94% of the crater. Three cells in a 2.7 crater give 2.538 / (3 *
        // 1.74), about 0.49; two cells in a 3.6 crater would give about 0.97 and are held to 0.69.
        return MathF.Min(RestingScale, craterSide * 0.94f / (extent * ShapeCell));
    }

    /// <summary>The sounds of the game, each a reference the scene's audio container lists.</summary>
    public sealed class Sounds
    {
        public readonly AudioReferenceObject Music = SceneKit.Effect("music", 8f, loop: true);
        public readonly AudioReferenceObject Click = SceneKit.Effect("click", 0.2f);
        public readonly AudioReferenceObject Fail = SceneKit.Effect("fail", 0.4f);
        public readonly AudioReferenceObject Placed = SceneKit.Effect("placed", 0.3f);
        public readonly AudioReferenceObject Return = SceneKit.Effect("return", 0.3f);
        public readonly AudioReferenceObject Result = SceneKit.Effect("result", 0.8f);
        public readonly AudioReferenceObject ShapePick = SceneKit.Effect("pick", 0.2f);
        public readonly LocutionReferenceObject PlacePiece = SceneKit.Voice("place_pieces", 2.5f);
        public readonly LocutionReferenceObject PlaceForShape = SceneKit.Voice("make_picture", 2.5f);

        /// <summary>
        /// SceneKit.Systems receives just what these two lists name, so a sound added as a field
        /// has to be added to Effects or Voices as well.
        /// </summary>
        public IEnumerable<BaseAudioObject> Effects => [Music, Click, Fail, Placed, Return, Result, ShapePick];

        public IEnumerable<BaseAudioObject> Voices => [PlacePiece, PlaceForShape];
    }

    public static SceneBuilder Main() => Main(LevelTable.BuiltIn());

    public static SceneBuilder Main(LevelTable table)
    {
        // Checked here rather than inside the lambda, so a null table fails where the builder is
        // requested and not later, when the scene is built.
        ArgumentNullException.ThrowIfNull(table);
        return _ => Build(table);
    }

    /// <summary>The project's sorting layers reach index 7, so resting shapes (6) and shapes in hand (7) have theirs.</summary>
    public static void EnsureSortingLayers()
    {
        while (SortingLayers.Names.Count <= ShapeView.BoardLayer) SortingLayers.Add("Layer" + SortingLayers.Names.Count);
    }

    private static void Build(LevelTable table)
    {
        // Comes before any renderer is made, since shapes and the tutorial are given layer indexes
        // 6 and 7. The loop adds only what is missing, so building the scene again adds no further
        // layers.
        EnsureSortingLayers();
        var sounds = new Sounds();
        SceneKit.Systems(sounds.Effects, sounds.Voices, "win_hand", "lose_cross");

        var cameraView = SceneKit.MainCamera();

        var systems = new GameObject("GameSystems").AddComponent<GameSystems>();
        systems.camera = cameraView;
        systems.cameraCanvas = new GameObject("Backgrounds").Transform;
        systems.overlayCanvas = Canvas.Create("OverlayCanvas", 10);

        var preload = new GameObject("Preload").AddComponent<PreloadState>();
        preload.basePreloadStateModel = new BasePreloadStateModel
        {
            gameName = GameName,
            gameId = GameId,
            gameCategory = "logic",
            nimbraMethod = true,
            gameVersion = "1.0.0",
        };
        var state = new GameObject("GameState").AddComponent<GameState>();
        // The round state is created switched off, so it stays idle beside the preload state until
        // it is enabled.
        state.Enabled = false;

        new GameObject("EventSystem").AddComponent<EventSystem>();
        systems.input = new GameObject("Input").AddComponent<InputController>();
        systems.endGame = new GameObject("EndGame").AddComponent<EndGameController>();
        systems.scoring = new GameObject("Scoring").AddComponent<ScoringController>();
        systems.globalSounds = new GameObject("GlobalSounds").AddComponent<GlobalSoundsController>();
        systems.globalSounds.Music = sounds.Music;

        var spawnerObject = new GameObject("LevelSpawner");
        spawnerObject.AddComponent<LevelSpawnerView>();
        var spawnerModel = spawnerObject.AddComponent<LevelSpawnerModel>();
        // Templates are added in table order, and GameStateController reports this list's count as
        // the number of rounds, so a level added to the table also adds a round.
        foreach (var level in table.Levels) spawnerModel.levelsPrefabs.Add(LevelTemplate(table, level, sounds));
        systems.levelSpawner = spawnerObject.AddComponent<LevelSpawnerController>();

        var tutorial = new GameObject("Tutorial").AddComponent<TutorialController>();
        tutorial.placePieceLocution = sounds.PlacePiece;
        tutorial.placeForShapeLocution = sounds.PlaceForShape;
        // With an empty table there is no level to demonstrate, and the prefab is left null.
        tutorial.tutorialStepPrefab = table.Levels.Count > 0 ? TutorialTemplate(table, table.Levels[0], sounds) : null;
        systems.tutorial = tutorial;
    }

    public static SpriteRenderer Picture(GameObject go, string sprite, float width, int order) => SceneKit.Picture(go, sprite, width, order);

    /// <summary>The world centre of a silhouette cell of a level.</summary>
    public static Vector2 CellCentre(LevelTable table, LevelEntry level, int c, int r)
    {
        var cells = table.Silhouette(level);
        // The middle of the silhouette's bounding box, not the average of its cells, is what
        // stands on BoardCentre. Columns 0 to 3 give 1.5, so with tiles of 1.2 column 0 lies at
        // 2.7 - 1.5 * 1.2 = 0.9.
        var cx = (cells.Min(x => x.c) + cells.Max(x => x.c)) / 2f;
        var cy = (cells.Min(x => x.r) + cells.Max(x => x.r)) / 2f;
        return BoardCentre + new Vector2(c - cx, r - cy) * level.TileSize;
    }

    /// <summary>
    /// Only the template's name is worked out at once. The objects are made inside the lambda,
    /// under the parent it is given, so each run yields a fresh level from the same table entry.
    /// </summary>
    private static ObjectTemplate LevelTemplate(LevelTable table, LevelEntry level, Sounds sounds) => new("Level " + level.Name, parent =>
    {
        var go = new GameObject("Level", parent);
        go.AddComponent<LevelView>();
        var background = new GameObject("Background", go.Transform);
        Picture(new GameObject("BG", background.Transform), "background", 20f, -100);

        var board = new GameObject("Board", go.Transform);
        board.AddComponent<BoardView>();
        board.AddComponent<PopIn>();
        // BoardView reads the silhouette as the board's first child and the tile size from the
        // silhouette's first tile, so nothing else may be put before them.
        var silhouette = new GameObject("Silhouette", board.Transform);
        var cells = table.Silhouette(level);
        foreach (var (c, r) in cells)
        {
            // Physics layer 6 is the one ShapeView.TileMask selects (1 << 6 = 64); on another
            // layer a tile would not be found when a shape is dropped.
            var tile = new GameObject($"Tile {c},{r}", silhouette.Transform) { Layer = 6 };
            tile.Transform.Position = new Vector3(CellCentre(table, level, c, r), 0);
            tile.Transform.LocalScale = new Vector3(level.TileSize, level.TileSize, 1);
            // The size is in the tile's own units, so the tile's scale stretches the box to
            // exactly one cell of the board.
            tile.AddComponent<BoxCollider2D>().Size = Vector2.One;
            Picture(tile, "tile", 1f, 0);
            // The board's wood round each hole; the squares of neighbouring holes overlap into one plank.
            Picture(new GameObject("Rim", tile.Transform), "plank_rim", 1.42f, -3);
            // Planks share one order, above that of the rims, so a plank also covers the rims of
            // neighbouring holes. The rim, 0.06 of a tile wider on each side, is left showing
            // round the outer edge.
            Picture(new GameObject("Plank", tile.Transform), "plank", 1.3f, -2);
            tile.AddComponent<TileController>();
        }
        // The ResultModel doubles as a marker: BoardView.IsShape answers true only when the
        // silhouette carries one, so a level without a picture counts as no shape.
        if (level.Picture is { } picture)
        {
            var result = silhouette.AddComponent<ResultModel>();
            result.resultSound = sounds.Result;
            // Cell indexes name whole tiles, hence the added 1: columns 0 to 3 at 1.2 are 4.8
            // wide. The larger of width and height, plus a tenth, becomes the width of the
            // picture.
            var width = (cells.Max(x => x.c) - cells.Min(x => x.c) + 1) * level.TileSize;
            var height = (cells.Max(x => x.r) - cells.Min(x => x.r) + 1) * level.TileSize;
            result.resultPrefab = new ObjectTemplate("Result " + picture, p =>
            {
                var pic = new GameObject("Result", p);
                pic.Transform.Position = new Vector3(BoardCentre, -0.5f);
                // Over the placed pieces, which lie on the board's layer.
                Picture(pic, picture, MathF.Max(width, height) * 1.1f, 20).SortingLayerIndex = ShapeView.BoardLayer;
                pic.AddComponent<FadeIn>();
                return pic;
            });
        }

        var craters = new GameObject("Craters", go.Transform);
        var (spots, side) = CraterLayout(level.Pieces.Count);
        // Stops at whichever runs out first, pieces or spots. CraterLayout offers at most six
        // spots, so pieces after the sixth get no crater.
        for (var i = 0; i < level.Pieces.Count && i < spots.Length; i++)
            Crater(craters, table, level.Pieces[i], spots[i], side, sounds);

        go.AddComponent<LevelModel>();
        go.AddComponent<LevelController>();
        return go;
    });

    private static void Crater(GameObject craters, LevelTable table, PieceEntry piece, Vector2 at, float side, Sounds sounds)
    {
        var crater = new GameObject("Crater " + piece.Shape, craters.Transform);
        crater.Transform.Position = new Vector3(at, 0);
        Picture(crater, "crater", side, -5);
        crater.AddComponent<CraterView>();
        crater.AddComponent<CraterModel>();
        var count = new GameObject("Count", crater.Transform);
        count.Transform.LocalPosition = new Vector3(side * 0.38f, -side * 0.38f, 0);
        var text = count.AddComponent<CraterText>();
        // The picture is chosen by the number of places the piece has, so a sprite named "count_"
        // plus that number is needed for each count the table uses.
        Picture(count, "count_" + piece.Places.Count, 0.8f, -4);
        text.text = piece.Places.Count.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // The scale is fitted to this crater's width, and ShapeView records it in Awake as the
        // size the shape returns to.
        Shape(crater, table.Shapes[piece.Shape], piece.Color, RestingScaleIn(table.Shapes[piece.Shape], side), sounds);
        crater.AddComponent<CraterController>();
    }

    /// <summary>The size of one cell in a shape's own units: at the board's scale it is one tile.</summary>
    public const float ShapeCell = ShapeView.SQUARE_TO_SHAPE / 2f;

    private static void Shape(GameObject crater, List<int[]> cells, string color, float restingScale, Sounds sounds)
    {
        var shape = new GameObject("Shape", crater.Transform);
        shape.Transform.LocalScale = new Vector3(restingScale, restingScale, 1);
        // This renderer gets no sprite; the visible shape is made of the Block children. ShapeView
        // still fetches it from the shape itself.
        var renderer = shape.AddComponent<SpriteRenderer>();
        renderer.SortingLayerIndex = ShapeView.RestingLayer;
        // Cells are placed round the middle of their bounding box, so the shape sits centred in
        // its crater. For columns 0 and 1 the middle is 0.5 and the cells lie at about -0.87 and
        // 0.87.
        var cx = (cells.Min(c => c[0]) + cells.Max(c => c[0])) / 2f;
        var cy = (cells.Min(c => c[1]) + cells.Max(c => c[1])) / 2f;
        var rays = new GameObject("RayPoints", shape.Transform);
        foreach (var cell in cells)
        {
            var local = new Vector2(cell[0] - cx, cell[1] - cy) * ShapeCell;
            // One box per cell instead of one round the whole, so a touch in the empty corner of
            // an L does not hit the shape.
            var box = shape.AddComponent<BoxCollider2D>();
            box.Offset = local;
            box.Size = new Vector2(ShapeCell, ShapeCell);
            // The ray point stands at the centre of its cell. ShapeView tests these points against
            // the tiles, one for each cell that must be filled.
            new GameObject("Ray", rays.Transform).Transform.LocalPosition = new Vector3(local, 0);
            var block = new GameObject("Block", shape.Transform);
            block.Transform.LocalPosition = new Vector3(local, 0);
            Picture(block, "block_" + color, ShapeCell, 0).SortingLayerIndex = ShapeView.RestingLayer;
        }
        var model = shape.AddComponent<ShapeModel>();
        model.clickSound = sounds.Click;
        model.failSound = sounds.Fail;
        model.placedSound = sounds.Placed;
        model.returnSound = sounds.Return;
        shape.AddComponent<ShapeController>();
        // ShapeView collects the RayPoints children and the resting scale in Awake, so both have
        // to be set before this component starts.
        shape.AddComponent<ShapeView>();
    }

    private static ObjectTemplate TutorialTemplate(LevelTable table, LevelEntry level, Sounds sounds) => new("TutorialStep", parent =>
    {
        var go = new GameObject("TutorialStep", parent);
        // The demonstration takes the first cell of the first piece to its first place, so the
        // level needs at least one piece with a place and a cell.
        var piece = level.Pieces[0];
        var cell = table.Shapes[piece.Shape][0];
        var place = piece.Places[0];
        var target = new GameObject("targetPoint", go.Transform);
        // A place is the offset of the whole piece on the silhouette; adding the cell's own column
        // and row gives the tile that this cell covers.
        target.Transform.Position = new Vector3(CellCentre(table, level, place[0] + cell[0], place[1] + cell[1]), 0);
        var (spots, side) = CraterLayout(level.Pieces.Count);
        var cells = table.Shapes[piece.Shape];
        var scale = RestingScaleIn(cells, side);
        // The sample lies over the resting piece's first block, and at full size it is one tile of the board.
        var from = spots[0] + new Vector2(cell[0] - (cells.Min(c => c[0]) + cells.Max(c => c[0])) / 2f,
            cell[1] - (cells.Min(c => c[1]) + cells.Max(c => c[1])) / 2f) * ShapeCell * scale;
        var shape = new GameObject("YellowShape", go.Transform);
        shape.Transform.Position = new Vector3(from, -0.5f);
        // The picture is one tile wide at scale 1, so this ratio shrinks it to a resting block. At
        // resting scale 0.69 and tiles of 1.5 it is 1.2 / 1.5 = 0.8. TutorialStep grows it to
        // scale 1 when it is lifted.
        shape.Transform.LocalScale = new Vector3(scale * ShapeCell / level.TileSize, scale * ShapeCell / level.TileSize, 1);
        Picture(shape, "block_yellow", level.TileSize, 50).SortingLayerIndex = ShapeView.BoardLayer;
        var hand = new GameObject("Hand", go.Transform);
        hand.Transform.Position = new Vector3(from + new Vector2(0.5f, -0.6f), -0.6f);
        Picture(hand, "hand", 1.3f, 52).SortingLayerIndex = ShapeView.BoardLayer;
        // Being a child of the hand, the shadow moves with it without a tween of its own;
        // TutorialStep takes it as the hand's first child.
        var shadow = new GameObject("Shadow", hand.Transform);
        shadow.Transform.LocalPosition = new Vector3(0.12f, -0.12f, 0.1f);
        Picture(shadow, "hand_shadow", 1.3f, 51).SortingLayerIndex = ShapeView.BoardLayer;
        go.AddComponent<TutorialStep>().shapePick = sounds.ShapePick;
        return go;
    });
}
