/*
 * Builds the game's whole scene in code: the preload object, the canvas with board, palette,
 * program rows and Ready button, the overlays, and the game state that ties them together. Main
 * lays the objects out from back to front and keeps references to those the game needs later. It
 * then passes them to the state through its data models, along with factory delegates for parts
 * made on demand, such as board grids and program rows. The private helpers make one kind of
 * element each, and pictures start hidden with a loader that names their atlas sprite.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Games.VuriZevIrizod.Scripts.Controller.States.GameState;
using Games.VuriZevIrizod.Scripts.Model;
using Games.VuriZevIrizod.Scripts.Model.States.GameState;
using Games.VuriZevIrizod.Scripts.States;
using Games.VuriZevIrizod.Scripts.View;
using Infrastructure.Components;
using Infrastructure.States;
using LevelDataModel = Games.VuriZevIrizod.Scripts.Model.States.GameState.LevelDataModel;
using CommandDataModel = Games.VuriZevIrizod.Scripts.Model.States.GameState.CommandDataModel;

namespace Games.VuriZevIrizod;

/// <summary>The coding game's "Main" scene: the board on the left, the palette, the program rows and Ready on the right.</summary>
public static class VuriZevIrizodScenes
{
    /// <summary>
    /// Serves both as the scene's key in the registry and as the game name given to the preload
    /// model.
    /// </summary>
    public const string GameName = "VuriZevIrizod";
    public const int GameId = CatalogueIds.VuriZevIrizod;

    // The game's few colours: the empty program slot, the floor the mice walk, the border they must not.
    private static readonly Color Table = new(0.86f, 0.8f, 0.95f);
    private static readonly Color Floor = new(0.72f, 0.88f, 0.62f);
    private static readonly Color Border = new(0.45f, 0.36f, 0.55f);
    private static readonly Color Ink = new(0.25f, 0.2f, 0.35f);
    private static readonly Color Cover = new(0.36f, 0.27f, 0.52f);
    private static readonly Color SlotHighlight = new(1f, 0.69f, 0f);

    /// <summary>
    /// The position in this array is also the button's place on screen, left to right, so
    /// reordering it moves the palette buttons.
    /// </summary>
    public static readonly CommandType[] PaletteOrder =
        [CommandType.Up, CommandType.Down, CommandType.Left, CommandType.Right, CommandType.PushButton];

    /// <summary>
    /// Returns a builder and creates nothing yet; the objects appear when the returned delegate
    /// runs. The three arguments are captured and end up in the preload model.
    /// </summary>
    public static SceneBuilder Main(string category = "coding", string version = "1.0.0", bool adaptive = true) => _ =>
    {
        var preload = new GameObject("Preload").AddComponent<PreloadState>();
        preload.basePreloadStateModel = new BasePreloadStateModel
        {
            gameName = GameName,
            gameId = GameId,
            gameCategory = category,
            nimbraMethod = adaptive,
            gameVersion = version,
        };

        // The start scene's event system goes with it when it unloads; the child drags and taps through this one.
        new GameObject("CodingEventSystem").AddComponent<EventSystem>();
        var canvas = Canvas.Create("GameCanvas");
        var root = canvas.Rect();
        Picture(RectKit.NewFill("Background", root.Transform), "BACKGROUND");

        // The board keeps clear of the loader's back button in the top left corner.
        var table = RectKit.NewRect("FullTableBoard", root.Transform, new Vector2(920, 920), new Vector2(-310, -20));
        // Nested in the table with a margin of 10 on each side. The world generator receives this
        // inner panel while the animation model receives the outer table, so moving the table
        // carries the board with it.
        var gamePanel = RectKit.NewRect("GamePanel", table.Transform, new Vector2(900, 900), Vector2.Zero);

        var panel = RectKit.NewRect("Panel", root.Transform, new Vector2(760, 1080), new Vector2(540, 0));

        var header1 = Picture(RectKit.NewRect("MiceP1", panel.Transform, new Vector2(90, 90), new Vector2(-150, 250)), "MOUSE_PURPLE");
        header1.PreserveAspect = true;
        var header2 = Picture(RectKit.NewRect("MiceP2", panel.Transform, new Vector2(90, 90), new Vector2(-20, 250)), "MOUSE_YELLOW");
        header2.PreserveAspect = true;

        // The rows are 100 apart starting at y 300, so seven of them, down to y -300, fit in this
        // height of 700.
        var scroll = RectKit.NewRect("ScrollRectCommand", panel.Transform, new Vector2(520, 700), new Vector2(-120, -150));
        var viewport = RectKit.NewFill("Viewport", scroll.Transform);
        var rows = RectKit.NewRect("InstructionContainer", viewport.Transform, new Vector2(520, 700), Vector2.Zero);
        var upper = Picture(RectKit.NewRect("UpperArrow", scroll.Transform, new Vector2(60, 60), new Vector2(0, 380)), "ARROW_UP").GameObject;
        var bottom = Picture(RectKit.NewRect("BottomArrow", scroll.Transform, new Vector2(60, 60), new Vector2(0, -380)), "ARROW_DOWN").GameObject;
        // Both arrows start hidden; the instruction panel's model receives them so that they can
        // be switched on later.
        upper.SetActive(false);
        bottom.SetActive(false);
        var panelView = scroll.GameObject.AddComponent<InstructionPanelView>();
        panelView._instructionPanelDataModel = new InstructionPanelDataModel { upperArrow = upper, bottomArrow = bottom, scrollRectCommand = scroll };
        // After the rows, so that a command dragged over them is drawn above them.
        var commands = PaletteOrder.Select((c, i) => PaletteButton(panel, c, i)).ToArray();

        // The hint is shared: the world generator's model holds the whole object, while the game
        // state's model holds its text, which starts empty.
        var hint = RectKit.NewRect("PlaceAnOrder", panel.Transform, new Vector2(260, 200), new Vector2(250, 250));
        Picture(RectKit.NewRect("Hand", hint.Transform, new Vector2(120, 120), new Vector2(0, 40)), "TUTORIAL_HAND").PreserveAspect = true;
        var hintText = Label(RectKit.NewRect("Text", hint.Transform, new Vector2(260, 70), new Vector2(0, -60)), "", 30);

        var ready = RectKit.NewRect("ReadyButton", panel.Transform, new Vector2(230, 230), new Vector2(250, -160));
        var readyImage = Picture(ready, "READY");
        var readyView = ready.GameObject.AddComponent<ReadyButtonView>();
        readyView.button = ready.GameObject.AddComponent<Button>();
        readyView.image = readyImage;
        // Picture has already added this loader to the same object, so it is fetched here, not
        // added again. This works because the sprite name is not empty and Picture ran first.
        readyView.loader = ready.GameObject.GetComponent<ResourcesLoader>();
        var readyText = Label(RectKit.NewRect("Text", ready.Transform, new Vector2(220, 60), new Vector2(0, -150)), "", 40);

        // Above the walking mice: the confetti and the hand, then the cover between rounds over everything.
        var top = Layer(root, "Overlay", 5);
        var confettiRect = RectKit.NewRect("Confetti", top.Transform, new Vector2(1000, 700), new Vector2(-310, 150));
        Picture(confettiRect, "CONFETTI").RaycastTarget = false;
        confettiRect.GameObject.AddComponent<ConfettiBurst>();
        var confetti = confettiRect.GameObject;
        // Kept inactive because activating the object is what plays the burst: ConfettiBurst
        // restarts its clock in OnEnable and deactivates the object when it ends.
        confetti.SetActive(false);
        var hand = RectKit.NewRect("TutorialHand", top.Transform, new Vector2(140, 140), Vector2.Zero);
        var handImage = Picture(hand, "TUTORIAL_HAND");
        handImage.PreserveAspect = true;
        handImage.RaycastTarget = false;
        hand.GameObject.SetActive(false);
        // The curtain between boards shows until its picture has come, so the first board is never seen being built.
        var cover = Picture(RectKit.NewFill("SceneSwap", Layer(root, "CoverLayer", 10).Transform), "COVER");
        // Picture leaves its image disabled until the sprite loads. The curtain must hide the
        // board from the start, so it is enabled again and drawn in a flat colour.
        cover.Enabled = true;
        cover.Color = Cover;
        // Once the sprite is there, this turns the tint white so the flat colour does not stain
        // the picture, and keeps the opacity of that moment.
        cover.GameObject.AddComponent<CoverPicture>();

        var state = new GameObject("GameState").AddComponent<GameState>();
        // The last two members are factories called after the scene is built. Elements from
        // gameElement get a loader without a sprite name, so the caller has to supply one before a
        // picture can show.
        state._worldGeneratorDataModel = new WorldGeneratorDataModel
        {
            gamePanel = gamePanel,
            mainCanvas = root,
            panel = panel,
            placeAnOrder = hint.GameObject,
            miceP2 = header2.GameObject,
            playCell = PlayCell,
            gameElement = parent => Element(RectKit.NewRect("GameElement", parent), "").GameObject,
        };
        state._gameStateDataModel = new GameStateDataModel
        {
            confettiCannon = confetti,
            readyText = readyText,
            placeAnOrderText = hintText,
            completedRound = parent => Picture(RectKit.NewRect("CompletedRound", parent, new Vector2(560, 360), Vector2.Zero), "BANNER_WIN").GameObject,
            failedRound = parent => Picture(RectKit.NewRect("FailedRound", parent, new Vector2(560, 360), Vector2.Zero), "BANNER_FAIL").GameObject,
            noButton = parent => Picture(RectKit.NewRect("NoButton", parent, new Vector2(90, 90), Vector2.Zero), "NO_BUTTON").GameObject,
        };
        state._animationDataModel = new AnimationDataModel { sceneSwap = cover, fullTableBoard = table };
        state._commandDataModel = new CommandDataModel
        {
            commands = commands,
            instructionContainer = rows,
            buttonContainer = parent => InstructionRow(parent),
        };
        state._tutorialDataModel = new TutorialDataModel { TutorialHand = hand };
        state._levelDataModel = new LevelDataModel();
        // The state is handed over disabled with its models already assigned; nothing in this
        // builder enables it again.
        state.Enabled = false;
    };

    /// <summary>
    /// Makes a full-size child with its own canvas whose sorting overrides the parent's. Drawing
    /// order then follows the number and not the place among siblings: the cover at 10 lies over
    /// the overlay at 5.
    /// </summary>
    private static RectTransform Layer(RectTransform root, string name, int order)
    {
        var layer = RectKit.NewFill(name, root.Transform);
        var canvas = layer.GameObject.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortingOrder = order;
        return layer;
    }

    /// <summary>
    /// Adds an image and, for a named sprite, a loader that takes it from the game's atlas. With an
    /// empty name the image stays enabled and gets no loader.
    /// </summary>
    private static Image Picture(RectTransform rect, string sprite)
    {
        var image = rect.GameObject.AddComponent<Image>();
        if (sprite.Length == 0) return image;
        // Nothing shows until the loader has its picture: an empty image would draw a white box.
        image.Enabled = false;
        var loader = rect.GameObject.AddComponent<ResourcesLoader>();
        loader.assetType = ResourcesLoader.Type.SpriteAtlas;
        loader.assetName = WorldGeneratorController.Atlas;
        loader.subAssetName = sprite;
        return image;
    }

    /// <summary>
    /// A picture for things inside the board or a slot: it keeps its proportions and ignores the
    /// pointer. Unlike Picture, it ends up with a loader even when the name is empty.
    /// </summary>
    private static Image Element(RectTransform rect, string sprite)
    {
        var image = Picture(rect, sprite);
        // Picture returned early for the empty name, so the loader is added here. Either way the
        // object has exactly one, and the image stays hidden.
        if (sprite.Length == 0)
        {
            var loader = rect.GameObject.AddComponent<ResourcesLoader>();
            loader.assetType = ResourcesLoader.Type.SpriteAtlas;
            loader.assetName = WorldGeneratorController.Atlas;
            image.Enabled = false;
        }
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>
    /// Labels do not take the pointer, so a tap on the text is not caught by it.
    /// </summary>
    private static Text Label(RectTransform rect, string value, float size)
    {
        var text = rect.GameObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Color = Ink;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>
    /// Builds one draggable command button and pairs it with its command type. Buttons are 145
    /// apart: index 0 sits at x -290, index 2 at 0 and index 4 at 290, leaving gaps of 15 between
    /// buttons 130 wide. The object and its sprite share a name, such as "X_UP".
    /// </summary>
    private static CommandModel PaletteButton(RectTransform panel, CommandType type, int index)
    {
        var word = Scripts.Utils.Constants.CommandWord(type);
        var rect = RectKit.NewRect("X_" + word, panel.Transform, new Vector2(130, 130), new Vector2(-290 + index * 145, 420));
        Picture(rect, "X_" + word);
        var button = rect.GameObject.AddComponent<Button>();
        rect.GameObject.AddComponent<DraggableUIComponent>();
        return new CommandModel { type = type, button = button };
    }

    /// <summary>
    /// Creates a board of n by n tiles named Cell0 upwards, so 6 gives Cell0 to Cell35. The tiles
    /// get no size or position here; whoever asks for the board has to lay them out. Only 6 and 8
    /// have a matching board name.
    /// </summary>
    private static GameObject PlayCell(Transform parent, int n)
    {
        var board = RectKit.NewRect(n == 6 ? "PlayCell6X6" : "PlayCell8X8", parent);
        // The border colour fills the whole board behind the tiles, so it shows wherever they
        // leave a gap.
        board.GameObject.AddComponent<Image>().Color = Border;
        for (var k = 0; k < n * n; k++)
        {
            var cell = RectKit.NewRect("Cell" + k, board.Transform);
            var tile = cell.GameObject.AddComponent<Image>();
            tile.Color = Floor;
            tile.CornerRadius = 10;
            tile.RaycastTarget = false;
        }
        return board.GameObject;
    }

    /// <summary>One program row: its number, the first mouse's slot, the second mouse's slot.</summary>
    private static GameObject InstructionRow(Transform parent)
    {
        // Read before the new row joins the parent, so it counts just the children already there.
        // The first row gets index 0 and y 300, the fourth index 3 and y 0.
        var index = parent.ChildCount;
        var row = RectKit.NewRect("ButtonContainer", parent, new Vector2(500, 90), new Vector2(0, 300 - index * 100));
        Label(RectKit.NewRect("Number", row.Transform, new Vector2(70, 80), new Vector2(-220, 0)), "", 44);
        Slot(row, new Vector2(-85, 0));
        Slot(row, new Vector2(45, 0));
        return row.GameObject;
    }

    /// <summary>
    /// Builds one place for a command: a rounded back that is also the button, with the command's
    /// icon as a child on top. The icon ignores the pointer, so a tap on it still reaches the slot.
    /// </summary>
    private static void Slot(RectTransform row, Vector2 position)
    {
        var slot = RectKit.NewRect("Slot", row.Transform, new Vector2(120, 90), position);
        var icon = RectKit.NewRect("Icon", slot.Transform, new Vector2(80, 80), Vector2.Zero);
        Element(icon, "STEP_ACTION_UP");
        // An empty slot shows only its back; the icon object must be activated before a command
        // can be seen in it.
        icon.GameObject.SetActive(false);
        var back = slot.GameObject.AddComponent<Image>();
        back.Color = Table;
        back.CornerRadius = 16;
        slot.GameObject.AddComponent<Button>();
        // The slot's highlight while a command hovers over it or runs: a gold rim round its shape.
        var outline = slot.GameObject.AddComponent<Outline>();
        outline.EffectColor = SlotHighlight;
        outline.EffectDistance = 8;
        // The rim is set up in advance but switched off, so highlighting a slot takes only
        // enabling this component.
        outline.Enabled = false;
    }
}
