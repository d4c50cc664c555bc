/*
 * Builds the whole spot-the-differences scene in code instead of loading it from a scene asset.
 * Main only wraps the levels and pictures in a builder, and Build creates the objects when that
 * builder runs. The pictures themselves are not built then: each becomes an ObjectTemplate handed
 * to the GameState's model, and its background, details and touch areas come into being whenever
 * the template is instantiated. The remaining helpers each create one part of the canvas and hand
 * the objects it needs to that part's model.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Graphics;
using Engine.UI;
using Games.SpotDifferences.Scripts.Background;
using Games.SpotDifferences.Scripts.Counter;
using Games.SpotDifferences.Scripts.Differences;
using Games.SpotDifferences.Scripts.HelpManager;
using Games.SpotDifferences.Scripts.Leveling;
using Games.SpotDifferences.Scripts.MusicManager;
using Games.SpotDifferences.Scripts.Puzzle;
using Games.SpotDifferences.Scripts.States;
using Games.SpotDifferences.Scripts.Tutorial;
using Infrastructure;
using Infrastructure.Components;
using Infrastructure.States;
using Color = Engine.Color;

namespace Games.SpotDifferences;

/// <summary>
/// The spot-the-differences "Main" scene: the scrolling backdrop, the container of the two copies, the counter, the
/// help button with its light and hint hand, the music and the tutorial's hand.
/// </summary>
public static class SpotDifferencesScenes
{
    /// <summary>
    /// Serves both as the key in the scene registry and as the game name in the preload model, so a
    /// change here reaches both.
    /// </summary>
    public const string GameName = "SpotDifferences";
    public const int GameId = CatalogueIds.SpotDifferences;
    public const string Category = "attention";

    /// <summary>Side of a picture copy, and how far each copy stands from the centre.</summary>
    public const float PictureSide = 760;
    /// <summary>
    /// Measured to a copy's middle: a full-size copy spans 40 to 800 units from the centre, which
    /// leaves a gap of 80 between the two and fits the container's half width of 950.
    /// </summary>
    public const float CopyOffset = 420;

    /// <summary>A touch area is this much larger than its detail, so a small finger near it still finds it.</summary>
    public const float TouchMargin = 1.25f;

    /// <summary>Every detail's object name starts so, whatever it shows.</summary>
    public const string DetailPrefix = "Detail_";

    public static SceneBuilder Main() => Main(SpotTables.Levels(), SpotTables.Pictures());

    /// <summary>
    /// The null checks run when the builder is made, so a missing table fails at the caller and not
    /// later while the scene is being built. The lists are captured, not copied.
    /// </summary>
    public static SceneBuilder Main(List<LevelData> levels, List<PictureDef> pictures)
    {
        ArgumentNullException.ThrowIfNull(levels);
        ArgumentNullException.ThrowIfNull(pictures);
        return _ => Build(levels, pictures);
    }

    /// <summary>
    /// The order of the calls is also the order of the siblings on the canvas, from the backdrop to
    /// the tutorial's hand.
    /// </summary>
    public static void Build(List<LevelData> levels, List<PictureDef> pictures)
    {
        var preload = new GameObject("Preload").AddComponent<PreloadState>();
        preload.basePreloadStateModel = new BasePreloadStateModel
        {
            gameName = GameName,
            gameId = GameId,
            gameCategory = Category,
            nimbraMethod = true,
            gameVersion = "1.0.0",
        };
        SceneKit.Systems([], [], "round_win", "round_lose");
        var canvas = SceneKit.GameCanvas();

        Backdrop(canvas.Transform);
        // Lowered by 90, so the top edge lies 290 above the centre instead of 380 and leaves room
        // for the counter and the help button.
        var container = RectKit.NewRect("Puzzles", canvas.Transform, new Vector2(1900, PictureSide), new Vector2(0, -90));

        var state = new GameObject("GameState").AddComponent<GameState>();
        state._model = new GameStateModel
        {
            puzzles = pictures.Select(Template).ToList(),
            puzzleParent = container,
            leveling = levels,
            copyOffset = CopyOffset,
        };
        // Min throws on an empty sequence, hence the separate 0 for no pictures. Pictures with 5,
        // 7 and 3 differences give 3.
        state.GameObject.AddComponent<PictureSizes>().Fewest = pictures.Count == 0 ? 0 : pictures.Min(p => p.differences.Count);
        // Build does not turn the component on again, so the scene comes up with its game state
        // switched off.
        state.Enabled = false;

        Counter(canvas.Transform);
        Help(canvas.Transform);
        new GameObject("MusicManager").AddComponent<MusicManagerView>();
        Tutorial(canvas.Transform);
    }

    private static void Backdrop(Transform canvas)
    {
        // Five percent larger than the design size, which leaves a margin of 2.5 percent past each
        // edge.
        var rect = RectKit.NewRect("Background", canvas, Canvas.DesignSize * 1.05f, Vector2.Zero);
        var image = Picture(rect, "backdrop");
        image.PreserveAspect = false;
        image.RaycastTarget = false;
        // The tile repeats across the screen and drifts slowly up and to the left.
        image.Material = new Material(name: "BackgroundOffset") { MainTextureScale = new Vector2(7.5f, 4.2f) };
        rect.GameObject.AddComponent<BackgroundOffsetView>()._model = new BackgroundOffsetModel
        {
            offsetDirection = new Vector2(1, 1),
            movSpeed = 0.05f,
        };
    }

    /// <summary>
    /// The function runs anew for each instantiation, so two copies of one picture share no objects
    /// and each gets a sparkle template of its own.
    /// </summary>
    private static ObjectTemplate Template(PictureDef picture) => new(picture.name, parent =>
    {
        var root = RectKit.NewRect(picture.name, parent, new Vector2(PictureSide), Vector2.Zero);
        var bg = Picture(root, picture.background);
        bg.PreserveAspect = false;
        // The copy wakes before its differences, so it numbers them and tells them their copy before they subscribe.
        root.GameObject.AddComponent<PuzzleView>()._model = new PuzzleModel { pressParticleSystem = Sparkle() };
        foreach (var d in picture.differences) Difference(root, picture, d);
        return root.GameObject;
    });

    private static void Difference(RectTransform root, PictureDef picture, DifferenceDef d)
    {
        // The table's positions and sizes are for a picture 860 units wide and shrink to 760, a
        // factor of about 0.884. An x of 430 lands on 380, the copy's edge, and a size of 100
        // becomes about 88, with a touch area of about 110.
        var scale = PictureSide / 860f;
        var rect = RectKit.NewRect(DetailPrefix + d.name, root, new Vector2(d.size * scale), new Vector2(d.x * scale, d.y * scale));
        var image = rect.GameObject.AddComponent<Image>();
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        // The image gets no sprite here; the loader names the sheet and the detail's first look in
        // it.
        var loader = rect.GameObject.AddComponent<ResourcesLoaderProxy>();
        loader.assetType = ResourcesLoader.Type.SpriteAtlas;
        loader.assetName = picture.sheet;
        loader.subAssetName = d.looks.FirstOrDefault() ?? "";
        var touch = RectKit.NewRect("Touch", rect, new Vector2(d.size * scale * TouchMargin), Vector2.Zero);
        // The model gets three sprite names in every case. Three looks are taken as they are; with
        // any other number the first is repeated, so "a" and "b" give "a", "a", "a". Easy and hard
        // share the one touch area.
        rect.GameObject.AddComponent<DifferenceView>()._model = new DifferenceModel
        {
            spritesMode = d.looks.Length == 3 ? [.. d.looks] : [.. Enumerable.Repeat(d.looks.FirstOrDefault() ?? "", 3)],
            atlas = picture.sheet,
            easyRectTransforms = [touch],
            hardRectTransforms = [touch],
            easyIsTransparent = d.easyIsTransparent,
            hardIsTransparent = d.hardIsTransparent,
        };
    }

    /// <summary>
    /// Two tweens run side by side: the growth from 0.3 to 1.3 takes 0.5 seconds and overshoots a
    /// little before it settles, while the fade to clear goes on until 1.2 seconds. Both are linked
    /// to the object, so they end with it if it is destroyed early.
    /// </summary>
    private static ObjectTemplate Sparkle() => new("Sparkle", parent =>
    {
        var sparkle = RectKit.NewRect("Sparkle", parent, new Vector2(200), Vector2.Zero);
        var image = Picture(sparkle, "sparkle");
        image.RaycastTarget = false;
        sparkle.LocalScale = new Vector3(0.3f);
        sparkle.DoScale(1.3f, 0.5f).SetEase(Ease.OutBack).SetLink(sparkle.GameObject);
        image.DoFade(0, 1.2f).SetLink(sparkle.GameObject);
        return sparkle.GameObject;
    });

    private static void Counter(Transform canvas)
    {
        var rect = RectKit.NewRect("Counter", canvas, new Vector2(200, 110), Vector2.Zero).Anchor(AnchorPreset.Top);
        Picture(RectKit.NewRect("Badge", rect, new Vector2(200, 110), Vector2.Zero), "counter").PreserveAspect = false;
        // The icon spans -85 to -5 and the text -5 to 95, so they meet without overlapping inside
        // the badge's 200 units.
        var icon = RectKit.NewRect("Icon", rect, new Vector2(80, 80), new Vector2(-45, 0));
        Picture(icon, "help_search").RaycastTarget = false;
        var text = RectKit.NewRect("CounterText", rect, new Vector2(100, 100), new Vector2(45, 0)).GameObject.AddComponent<Text>();
        text.FontSize = 72;
        text.Color = Color.White;
        text.FontStyle = FontStyle.Bold;
        text.Alignment = TextAnchor.MiddleCenter;
        text.RaycastTarget = false;
        rect.GameObject.AddComponent<CounterView>()._model = new CounterModel { counterText = text };
    }

    private static void Help(Transform canvas)
    {
        var light = RectKit.NewRect("HelpLight", canvas, new Vector2(280), Vector2.Zero);
        Picture(light, "help_light").RaycastTarget = false;
        // Far enough from the edge that the hint hand on it stays whole.
        var button = RectKit.NewRect("HelpButton", canvas, new Vector2(150), new Vector2(-150, -110)).Anchor(AnchorPreset.TopRight);
        // Set after the anchoring so that the offset is measured to the button's middle: the
        // button then ends 75 units from the right edge and 35 from the top.
        button.Pivot = new Vector2(0.5f, 0.5f);
        Picture(button, "help");
        var press = button.GameObject.AddComponent<Button>();
        var hand = RectKit.NewRect("HelpHand", canvas, new Vector2(150), Vector2.Zero);
        // The same point as on the tutorial's hand; moving the hand puts this point, 45 units from
        // its left and 127.5 from its bottom, on the target.
        hand.Pivot = new Vector2(0.3f, 0.85f);
        Picture(hand, "hand_open").RaycastTarget = false;
        // Hidden from the start, unlike the light; the model below holds the reference through
        // which it can be shown.
        hand.GameObject.SetActive(false);
        new GameObject("HelpManager").AddComponent<HelpManagerView>()._model = new HelpManagerModel
        {
            helpButton = press,
            helpLightRect = light,
            handRect = hand,
            randomRadius = 40,
            handSpriteName = "hand_open",
            pressHandSpriteName = "hand_press",
        };
    }

    private static void Tutorial(Transform canvas)
    {
        var layer = RectKit.NewFill("TutorialLayer", canvas);
        var hand = RectKit.NewRect("TutorialHand", layer, new Vector2(170), Vector2.Zero);
        // The finger's tip is the hand's point, so it lands on what it shows.
        hand.Pivot = new Vector2(0.3f, 0.85f);
        Picture(hand, "hand_open").RaycastTarget = false;
        hand.GameObject.SetActive(false);
        // Has neither size nor picture and only marks a position, further out to the side than the
        // puzzle container reaches.
        var final = RectKit.NewRect("HandOut", layer, Vector2.Zero, new Vector2(1100, -700));
        new GameObject("Tutorial").AddComponent<TutorialView>()._model = new TutorialModel
        {
            handRectTransform = hand,
            finalHandPos = final,
            handSpriteName = "hand_open",
            touchHandSpriteName = "hand_press",
        };
    }

    /// <summary>
    /// Returns the image so that callers can go on to set its aspect, raycast or material.
    /// </summary>
    private static Image Picture(RectTransform rect, string sprite) => SceneKit.UiPicture(rect.GameObject, sprite);
}
