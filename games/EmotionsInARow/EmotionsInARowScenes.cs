/*
 * Builds the game's main scene in code. `Main` wraps an emotions table in a scene builder, and
 * `Build` makes the objects and hands them to the models that the controllers read. Objects under
 * the canvas are made from back to front, so moving a block changes what covers what. The level
 * manager's model is filled bit by bit as panels, cells and slots come into being, and reaches its
 * view afterwards. Pictures are only named here, and loader components fetch them. Tokens,
 * selectors and sparkles are templates, run once for each object wanted.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Graphics;
using Engine.UI;
using Games.EmotionsInARow.Scripts.Entities.AudioTutorialPlayer;
using Games.EmotionsInARow.Scripts.Entities.ButtonCloseHelp;
using Games.EmotionsInARow.Scripts.Entities.ButtonEmotion;
using Games.EmotionsInARow.Scripts.Entities.ButtonHelp;
using Games.EmotionsInARow.Scripts.Entities.LevelManager;
using Games.EmotionsInARow.Scripts.Entities.Tutorial;
using Games.EmotionsInARow.Scripts.States;
using Infrastructure;
using Infrastructure.Components;
using Infrastructure.States;
using Color = Engine.Color;

namespace Games.EmotionsInARow;

/// <summary>The emotions game's "Main" scene: the board's panel, the dispenser's panel, the help and its pop-up, the hand.</summary>
public static class EmotionsInARowScenes
{
    public const string GameName = "EmotionsInARow";
    public const int GameId = CatalogueIds.EmotionsInARow;
    public const string Category = "emotions";
    /// <summary>
    /// The tokens' faces come from this sheet; the cells and the two help buttons take their
    /// pictures from the pieces sheet.
    /// </summary>
    public const string EmotionsSheet = "emotions";
    public const string PiecesSheet = "pieces";
    public const string HelpSpine = "help_spine";
    public const float CellSize = 275f;
    /// <summary>
    /// Measured from centre to centre, so 25 units stay free between neighbouring cells (300 -
    /// 275).
    /// </summary>
    public const float CellStep = 300f;

    /// <summary>
    /// The shipped table is read when this is called, not later when the returned builder runs.
    /// </summary>
    public static SceneBuilder Main() => Main(EmotionsTable.Shipped());

    /// <summary>
    /// The null check runs at once, so a missing table fails at the caller and not in the middle of
    /// building a scene. The builder keeps the table and uses it again on each run, which is why
    /// `Build` works on copies of its levels.
    /// </summary>
    public static SceneBuilder Main(EmotionsTable table)
    {
        ArgumentNullException.ThrowIfNull(table);
        return _ => Build(table, states: true);
    }

    /// <summary>The scene; without its states it waits for round events raised by hand (the window's pictures).</summary>
    public static void Build(EmotionsTable table, bool states)
    {
        if (states)
        {
            // The preload state needs its model before it can tell which game it loads for, so the
            // model is set right after the component is added.
            var preload = new GameObject("Preload").AddComponent<PreloadStates>();
            preload.basePreloadStateModel = new BasePreloadStateModel
            {
                gameName = GameName,
                gameId = GameId,
                gameCategory = Category,
                nimbraMethod = true,
                gameVersion = "1.0.0",
            };
            // The state exists from the outset but is disabled, so its turn comes only when it is
            // enabled.
            new GameObject("GameState").AddComponent<GameState>().Enabled = false;
        }
        SceneKit.Systems([], [], "round_win", "round_win");
        var canvas = SceneKit.GameCanvas();
        // Five per cent larger than the design size and centred, so it reaches 2.5 per cent past
        // each edge. It ignores touches, as do the other purely decorative pictures.
        Picture(RectKit.NewRect("Background", canvas.Transform, Canvas.DesignSize * 1.05f, Vector2.Zero), "background").RaycastTarget = false;

        // Levels and emotion names are copied, so a game that changes its lists leaves the table
        // as it was. The panels, grid, slots, bar and texts are still unset here and follow below.
        var level = new LevelManagerModel
        {
            levels = table.levels.Select(Copy).ToList(),
            allEmotions = [.. table.allEmotions],
            spriteSheetEmotions = EmotionsSheet,
            canvas = canvas.GameObject,
            prefabEmotion = TokenTemplate(),
            prefabSelector = SelectorTemplate(),
            prefabParticle = SparkleTemplate("Sparkle", "sparkle", 170),
            prefabParticlesBar = SparkleTemplate("BarStars", "stars", 200),
        };

        var left = RectKit.NewRect("LeftPanel", canvas.Transform, new Vector2(960, 960), new Vector2(-240, -40));
        Picture(left, "panel_board").RaycastTarget = false;
        level.leftPanel = left.GameObject;
        // Rows are added from the top and cells from the left, so `grid[r].positions[c]` is the
        // cell at row r, column c. Code that looks for lines depends on this order.
        for (var r = 0; r < 3; r++)
        {
            var row = new ButtonEmotion();
            for (var c = 0; c < 3; c++) row.positions.Add(Cell(left, r, c));
            level.grid.Add(row);
        }

        var right = RectKit.NewRect("RightPanel", canvas.Transform, new Vector2(520, 900), new Vector2(620, -50));
        Picture(right, "panel_side").RaycastTarget = false;
        level.rightPanel = right.GameObject;
        var name = RectKit.NewRect("EmotionName", right, new Vector2(480, 90), new Vector2(0, 350));
        level.textEmotion = SceneKit.Label(name, 64, Color.FromBytes(0x5A, 0x2E, 0x8C));
        var slots = RectKit.NewRect("Slots", right, new Vector2(520, 700), new Vector2(0, 40));
        // The order counts: index 0 is the large front slot (300 units), followed by the two
        // smaller waiting slots (190 units each).
        level.positionsDispenser =
        [
            Slot(slots, "SlotFront", new Vector2(0, 120), 300),
            Slot(slots, "SlotMiddle", new Vector2(-120, -180), 190),
            Slot(slots, "SlotBack", new Vector2(120, -180), 190),
        ];
        // An empty node without size or picture. Its name comes from the level manager's
        // controller, so both sides agree on it.
        RectKit.NewRect(LevelManagerController.DispenserName, right, Vector2.Zero, Vector2.Zero);
        var arrow = RectKit.NewRect("Arrow", right, new Vector2(110, 90), new Vector2(-300, 160));
        Picture(arrow, "arrow").RaycastTarget = false;
        level.arrow = arrow.GameObject;
        var barBack = RectKit.NewRect("Bar", right, new Vector2(320, 80), new Vector2(60, -370));
        Picture(barBack, "bar_back").RaycastTarget = false;
        var fill = RectKit.NewRect("BarFill", barBack, new Vector2(300, 60), Vector2.Zero);
        var fillImage = Picture(fill, "bar_fill");
        fillImage.RaycastTarget = false;
        // The bar must fill its whole 300 by 60 box, so the aspect is let go. It is then revealed
        // by fraction: at a fill amount of 0.5, 150 units of its width show. It starts empty.
        fillImage.PreserveAspect = false;
        fillImage.Type = ImageType.Filled;
        fillImage.FillMethod = FillMethod.Horizontal;
        fillImage.FillAmount = 0;
        level.imageContentBar = fillImage;
        var counter = RectKit.NewRect("Lines", right, new Vector2(120, 120), new Vector2(-170, -370));
        Picture(RectKit.NewRect("LinesBadge", counter, new Vector2(120, 120), Vector2.Zero), "counter").RaycastTarget = false;
        level.textNumLines = SceneKit.Label(RectKit.NewRect("LinesText", counter, new Vector2(120, 120), Vector2.Zero), 64, Color.White);

        // The view gets its model only now, when the panels, cells, slots, bar and texts it refers
        // to have been made.
        var manager = new GameObject("LevelManager", canvas.Transform).AddComponent<LevelManagerView>();
        manager._levelManagerModel = level;

        // The hand lies over the board, the help and its pop-up over both.
        var hand = RectKit.NewRect("Tutorial", canvas.Transform, new Vector2(150, 150), new Vector2(290, -200));
        var handImage = Picture(hand, "hand_open");
        // The hand hovers over cells and buttons, so it must let taps through to them.
        handImage.RaycastTarget = false;
        // The finger's tip is the hand's point, so it lands on what it shows.
        hand.Pivot = new Vector2(0.3f, 0.85f);
        var handView = hand.GameObject.AddComponent<TutorialView>();
        handView._tutorialModel = new TutorialModel { imageHand = handImage };
        handView.normalHandName = "hand_open";
        handView.pressHandName = "hand_press";
        // The button carries the name the tutorial's controller defines, so renaming it has to
        // happen there.
        var help = RectKit.NewRect(TutorialController.HelpButtonName, canvas.Transform, new Vector2(120, 120), new Vector2(860, 470));
        SheetPicture(help, "help");
        // Hidden by scale and not by deactivating it, so it stays active and can hear
        // `ShowButtonHelp`, which grows it to full size.
        help.LocalScale = Vector3.Zero;
        var helpView = help.GameObject.AddComponent<ButtonHelpView>();
        // The pop-up's figure and text come back as well, because the help button's model needs
        // them, and the close button's model shares the figure.
        var popup = PopUp(canvas.Transform, out var spine, out var text);
        helpView._buttonHelpModel = new ButtonHelpModel
        {
            resourcesLoaderProxy = help.GameObject.GetComponent<ResourcesLoaderProxy>(),
            background = popup.GameObject,
            prefabAudioPlayer = new ObjectTemplate("AudioTutorialPlayer", parent =>
            {
                var go = new GameObject("AudioTutorialPlayer", parent);
                go.AddComponent<AudioTutorialPlayerView>();
                return go;
            }),
            tutorialSpine = spine,
            textTutorial = text,
            spriteTexture = PiecesSheet,
            helpNormal = "help",
            helpPressed = "help_pressed",
        };
        // A child of the pop-up, so it appears and vanishes with the pop-up's scale. It gets the
        // same background and figure as the help button, since one controller opens what the other
        // closes.
        var close = RectKit.NewRect("ButtonCloseHelp", popup, new Vector2(140, 140), new Vector2(470, 330));
        SheetPicture(close, "close");
        close.GameObject.AddComponent<ButtonCloseHelpView>()._buttonCloseHelpModel = new ButtonCloseHelpModel
        {
            resourcesLoaderProxy = close.GameObject.GetComponent<ResourcesLoaderProxy>(),
            background = popup.GameObject,
            tutorialSpine = spine,
            spriteTexture = PiecesSheet,
            buttonNormal = "close",
            buttonPressed = "close_pressed",
        };

    }

    /// <summary>
    /// The list of dispenser emotions is cloned as well; sharing it would let one game's changes
    /// leak into the table and so into the next build.
    /// </summary>
    private static Level Copy(Level l) => new()
    {
        dispenserEmotions = [.. l.dispenserEmotions],
        cantLinesToComplete = l.cantLinesToComplete,
        minTime = l.minTime,
        maxTime = l.maxTime,
    };

    /// <summary>
    /// Places a cell around the panel's centre, with row 0 at the largest y. The whole grid sits 10
    /// units low: cell (0, 0) lands at (-300, 290), cell (1, 1) at (0, -10) and cell (2, 2) at
    /// (300, -310).
    /// </summary>
    private static GameObject Cell(RectTransform panel, int r, int c)
    {
        var cell = RectKit.NewRect("Cell" + r + c, panel, new Vector2(CellSize), new Vector2((c - 1) * CellStep, (1 - r) * CellStep - 10));
        // Unlike the decorative pictures, a cell keeps its raycast setting, because it has to
        // receive the taps. It is stretched to its square.
        SheetPicture(cell, "cell").PreserveAspect = false;
        var view = cell.GameObject.AddComponent<ButtonEmotionView>();
        // The loader is not set here; the cell's controller looks it up on its own object in
        // `Start`.
        view._buttonEmotionModel = new ButtonEmotionModel { spriteTexture = PiecesSheet, normalButton = "cell", pressButton = "cell_pressed" };
        return cell.GameObject;
    }

    private static GameObject Slot(RectTransform parent, string name, Vector2 at, float size)
    {
        var slot = RectKit.NewRect(name, parent, new Vector2(size), at);
        Picture(slot, "slot").RaycastTarget = false;
        return slot.GameObject;
    }

    /// <summary>
    /// Two scales hide the help, and both start at zero: the pop-up's, which the help button sets
    /// to one in a single step, and the figure's, which it then tweens. The figure shows only when
    /// both are above zero.
    /// </summary>
    private static RectTransform PopUp(Transform canvas, out SkeletonGraphic spine, out Text text)
    {
        var popup = RectKit.NewRect("HelpBackground", canvas, Canvas.DesignSize * 1.1f, Vector2.Zero);
        // The dim layer takes the touches that would reach the board under it.
        popup.GameObject.AddComponent<Image>().Color = new Color(0.1f, 0.05f, 0.2f, 0.6f);
        var card = RectKit.NewRect("Card", popup, new Vector2(1100, 800), Vector2.Zero);
        Picture(card, "panel_help").RaycastTarget = false;
        var figure = RectKit.NewRect("TutorialSpine", card, new Vector2(620, 500), new Vector2(0, 60));
        spine = figure.GameObject.AddComponent<SkeletonGraphic>();
        spine.RaycastTarget = false;
        spine.StartingAnimation = "idle";
        spine.StartingLoop = true;
        // Remembers the sprites already found. A miss is not stored, so a key asked for before the
        // assets are ready returns null and is looked up again next time.
        var sprites = new Dictionary<string, Sprite?>(StringComparer.Ordinal);
        spine.SpriteResolver = key =>
        {
            if (sprites.TryGetValue(key, out var sprite)) return sprite;
            sprite = StorageManager.Instance?.GameAssets.assets?.LoadAsset<Sprite>(key);
            if (sprite is not null) sprites[key] = sprite;
            return sprite;
        };
        var loader = figure.GameObject.AddComponent<ResourcesLoader>();
        // The skeleton itself is loaded by name, while the pictures on it come through the
        // resolver above.
        loader.assetType = ResourcesLoader.Type.SpineUI;
        loader.assetName = HelpSpine;
        figure.LocalScale = Vector3.Zero;
        text = SceneKit.Label(RectKit.NewRect("TutorialText", card, new Vector2(980, 160), new Vector2(0, -300)), 46, Color.FromBytes(0x3A, 0x2E, 0x6E));
        popup.LocalScale = Vector3.Zero;
        return popup;
    }

    /// <summary>
    /// For sprites that are assets of their own. The image is returned so that callers can switch
    /// off its raycasts or its aspect.
    /// </summary>
    private static Image Picture(RectTransform rect, string sprite)
    {
        var image = rect.GameObject.AddComponent<Image>();
        image.PreserveAspect = true;
        var loader = rect.GameObject.AddComponent<ResourcesLoaderProxy>();
        loader.assetType = ResourcesLoader.Type.Sprite;
        loader.assetName = sprite;
        return image;
    }

    /// <summary>
    /// For pictures cut from the pieces sheet: the asset is the sheet and the sub-asset is the
    /// piece. Controllers later show another piece through the same loader.
    /// </summary>
    private static Image SheetPicture(RectTransform rect, string sprite)
    {
        var image = rect.GameObject.AddComponent<Image>();
        image.PreserveAspect = true;
        var loader = rect.GameObject.AddComponent<ResourcesLoaderProxy>();
        loader.assetType = ResourcesLoader.Type.SpriteAtlas;
        loader.assetName = PiecesSheet;
        loader.subAssetName = sprite;
        return image;
    }

    /// <summary>
    /// A token is 225 by 275, so it is 50 units narrower than a cell. It ignores touches because it
    /// ends up as a child of its cell and would otherwise lie in the way of the cell's taps.
    /// </summary>
    private static ObjectTemplate TokenTemplate() => new("Emotion", parent =>
    {
        var token = RectKit.NewRect("Emotion", parent, new Vector2(CellSize - 50, CellSize), Vector2.Zero);
        var image = token.GameObject.AddComponent<Image>();
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        // Only the sheet is named, not the face: whoever makes the token has to choose its
        // emotion.
        var loader = token.GameObject.AddComponent<ResourcesLoaderProxy>();
        loader.assetType = ResourcesLoader.Type.SpriteAtlas;
        loader.assetName = EmotionsSheet;
        return token.GameObject;
    });

    /// <summary>
    /// At 920 units it spans a line of three cells, which measure 875 from edge to edge (2 × 300 +
    /// 275). The picture is stretched to that length, so its aspect is not kept.
    /// </summary>
    private static ObjectTemplate SelectorTemplate() => new("Selector", parent =>
    {
        var selector = RectKit.NewRect("Selector", parent, new Vector2(110, 920), Vector2.Zero);
        var image = Picture(selector, "selector");
        // See-through, so the faces of the line still show under it.
        image.Color = image.Color with { A = 0.55f };
        image.PreserveAspect = false;
        image.RaycastTarget = false;
        return selector.GameObject;
    });

    /// <summary>
    /// Two tweens start together: the sparkle springs from 0.3 to 1.2 of its size in 0.4 seconds
    /// while it fades out over 0.9. Both are linked to the object, so they end if it is destroyed
    /// first.
    /// </summary>
    private static ObjectTemplate SparkleTemplate(string name, string sprite, float size) => new(name, parent =>
    {
        var sparkle = RectKit.NewRect(name, parent, new Vector2(size), Vector2.Zero);
        var image = Picture(sparkle, sprite);
        image.RaycastTarget = false;
        sparkle.LocalScale = new Vector3(0.3f);
        sparkle.DoScale(1.2f, 0.4f).SetEase(Ease.OutBack).SetLink(sparkle.GameObject);
        image.DoFade(0, 0.9f).SetLink(sparkle.GameObject);
        return sparkle.GameObject;
    });
}
