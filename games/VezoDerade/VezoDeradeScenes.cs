/*
 * Builds the word search scene in code. Main returns a builder that reads the tables, gives each
 * word its picture, makes the canvas and then lays out the notebook, grid, word panel, help and
 * hand under the canvas root. Each helper builds one subtree and hands references to its parts to
 * a model on a manager object, so a part that is moved or renamed here must still reach its model.
 * Letters, leaves and strokes are not built at once; they are wrapped as ObjectTemplate build
 * functions that make one copy per instantiation.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Engine.World;
using Infrastructure;
using Infrastructure.Components;
using Infrastructure.States;

namespace Games.VezoDerade;

/// <summary>The word search's "Main" scene: notebook and letter grid side by side, the found-word panel, the help.</summary>
public static class VezoDeradeScenes
{
    public const string GameName = "VezoDerade";
    public const int GameId = CatalogueIds.VezoDerade;

    public static SceneBuilder Main() => _ =>
    {
        var tables = VezoDeradeArt.Tables();
        // Changes the word objects in place, and the same list goes into the GameState model
        // below, so the pictures travel with it. A picture the bundle lacks leaves WordSprite null
        // and the build goes on.
        foreach (var w in tables.Words) w.WordSprite = VezoDeradeArt.Sprite(w.Sprite);

        var preload = new GameObject("PreloadState").AddComponent<PreloadState>();
        preload.basePreloadStateModel = new BasePreloadStateModel
        {
            gameName = GameName, gameId = GameId, gameCategory = "language", nimbraMethod = true, gameVersion = "1.0.0",
        };

        // The scene's event system takes the loader's back button's taps too.
        var canvas = SceneKit.Opening(SceneKit.References(SceneKit.HandResultTemplate(VezoDeradeArt.Sprite), SceneKit.FillCurtainTemplate()));
        var root = canvas.Rect();
        Image(NewFill("Background", root), "background", VezoDeradeArt.Sky);

        // Notebook on the left, grid on the right, arranged by the layout for the first frames.
        var big = RectKit.NewRect("BigHorizontal", root, new Vector2(1760, 940), new Vector2(0, -30));
        // Without forced expansion the columns keep their preferred widths: 620 + 60 + 900 = 1580
        // of the row's 1760 units, and centring leaves 90 on each side.
        var row = big.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 60;
        row.ChildForceExpandWidth = false;
        row.ChildForceExpandHeight = false;
        row.ChildAlignment = TextAnchor.MiddleCenter;

        var notebook = Notebook(big);
        // The grid's layout comes back as well because two models below need the same instance:
        // AlphabetSoup's and LayoutManager's.
        var grid = Grid(big, out var gridLayout);

        var state = new GameObject("GameState").AddComponent<GameState>();
        state.model = new GameStateModel { LevelsList = new LevelsListSO { Levels = tables.Levels }, Words = tables.Words, Canvas = canvas.GameObject };
        // Left disabled by the builder; the model is assigned first, so it is in place whenever
        // the component is enabled.
        state.Enabled = false;

        new GameObject("AlphabetSoup").AddComponent<AlphabetSoupView>().model = new AlphabetSoupModel
        {
            gridObject = grid, gridLayout = gridLayout, letterPrefab = Letter(), censoredWords = tables.CensoredWords,
        };
        new GameObject("Notebook").AddComponent<NotebookView>().model = new NotebookModel { notebook = notebook.GameObject };
        new GameObject("LayoutManager").AddComponent<LayoutManagerView>()._model = new LayoutManagerModel { bigHorizontal = row, gridLayout = gridLayout };
        new GameObject("InputWordManager").AddComponent<InputWordManagerView>();
        // Colours are parsed here, while the scene is built, so a malformed entry throws now
        // rather than when a stroke is drawn. "#FF0000" gives (1, 0, 0) with alpha 1, since six
        // digits carry no alpha; eight digits supply their own.
        new GameObject("OverlayManager").AddComponent<OverlayManagerView>()._model = new OverlayManagerModel
        {
            colors = tables.Colors.Select(VezoDeradeArt.ParseColor).ToList(), lineRendererPrefab = Stroke(), canvas = root,
        };
        new GameObject("AudioManager").AddComponent<AudioManagerView>();
        WordPanel(root);
        Help(root);
        Hand(root);
    };

    private static RectTransform NewFill(string name, Transform parent) => RectKit.NewFill(name, parent);

    /// <summary>
    /// A sprite that cannot be loaded is passed on as null along with the tint. Raycast is off
    /// unless the caller asks for it, which keeps decoration from catching touches meant for tiles
    /// and buttons.
    /// </summary>
    private static Image Image(RectTransform rt, string sprite, Color tint, bool raycast = false) =>
        SceneKit.DrawnPicture(rt, VezoDeradeArt.Sprite(sprite), tint, raycast);

    private static RectTransform Notebook(RectTransform parent)
    {
        var page = RectKit.NewRect("NotebookPage", parent, new Vector2(620, 900), Vector2.Zero);
        page.GameObject.AddComponent<LayoutElement>().PreferredWidth = 620;
        Image(page, "notebook", VezoDeradeArt.Paper);
        for (var i = 0; i < NotebookModel.Lines; i++)
        {
            var line = RectKit.NewRect("Line" + i, page, new Vector2(540, 150), new Vector2(0, 320 - i * 160));
            // The line starts invisible through its own group, while Content gets a second group
            // for the completed look, so the two alphas can change independently.
            line.GameObject.AddComponent<CanvasGroup>().Alpha = 0;
            var content = RectKit.NewFill("Content", line);
            var completed = content.GameObject.AddComponent<CanvasGroup>();
            var picture = Image(RectKit.NewRect("Picture", content, new Vector2(130, 130), new Vector2(-200, 0)), "", VezoDeradeArt.Paper);
            picture.PreserveAspect = true;
            // Replaces the paper tint given above, so that a word's picture shows in its own
            // colours.
            picture.Color = Color.White;
            // A child reads these words: large enough at the screen's size for the longest word of the table.
            var word = SceneKit.Label(content, "Word", new Vector2(320, 130), new Vector2(15, 0), 76, VezoDeradeArt.Ink);
            word.AutoSize = true;
            word.FontSizeMin = 56;
            word.FontSizeMax = 76;
            // Parented to the line and not to Content, so dimming the completed group leaves the
            // check mark at full strength.
            var check = RectKit.NewRect("Check", line, new Vector2(100, 100), new Vector2(235, 0));
            Image(check, "check_mark", new Color(0.2f, 0.75f, 0.3f));
            check.GameObject.SetActive(false);
            line.GameObject.AddComponent<LineElementView>().model = new LineElementModel
            {
                lineID = i, picture = picture, wordText = word, completedCanvasGroup = completed, checkObject = check.GameObject,
                normalColor = VezoDeradeArt.Ink,
            };
        }
        return page;
    }

    private static GameObject Grid(RectTransform parent, out GridLayoutGroup layout)
    {
        var frame = RectKit.NewRect("Grid", parent, new Vector2(900, 900), Vector2.Zero);
        frame.GameObject.AddComponent<LayoutElement>().PreferredWidth = 900;
        Image(frame, "grid_frame", VezoDeradeArt.Paper);
        var letters = RectKit.NewRect("GridLayout", frame, new Vector2(800, 800), Vector2.Zero);
        // Cell size and column count are not set here; the component is handed out so that the
        // models holding it can reach them.
        layout = letters.GameObject.AddComponent<GridLayoutGroup>();
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        return frame.GameObject;
    }

    /// <summary>One letter: a tile that shrinks when pressed and the letter on it.</summary>
    private static ObjectTemplate Letter() => new("Letter", parent =>
    {
        // The root keeps the size the grid arranges, and the tile inside it is the part handed
        // over as the visual, so scaling the tile does not disturb the layout. Margins of 6 make
        // the tile 148 wide in a 160 cell.
        var rt = RectKit.NewRect("Letter", parent, new Vector2(160, 160), Vector2.Zero);
        var tile = RectKit.NewFill("Tile", rt, new RectOffset(6, 6, 6, 6));
        // The tile takes the finger; its presses reach the letter's view on the root.
        Image(tile, "tile", VezoDeradeArt.Tile, raycast: true);
        var text = SceneKit.Label(tile, "Text", Vector2.Zero, Vector2.Zero, 80, Color.Black);
        // The label is created with no size of its own; filling the tile gives auto-sizing a box
        // to fit the letter into.
        text.Rect().Fill();
        text.AutoSize = true;
        text.FontSizeMin = 30;
        text.FontSizeMax = 90;
        rt.GameObject.AddComponent<GridLetterView>()._model = new GridLetterModel
        {
            letterText = text, rectTransform = rt, visualRectTransform = tile, leafsParticlesPrefab = Leaves(),
        };
        return rt.GameObject;
    });

    private static ObjectTemplate Leaves() => new("Leaves", parent =>
    {
        var rt = RectKit.NewRect("Leaves", parent, new Vector2(10, 10), Vector2.Zero);
        var ps = rt.GameObject.AddComponent<UiParticleSystem>();
        ps.Texture = VezoDeradeArt.Sprite("leaf")?.Texture;
        ps.Emitter.StartSize = 36;
        ps.Emitter.StartSpeed = 380;
        return rt.GameObject;
    });

    private static ObjectTemplate Stroke() => new("Stroke", parent =>
    {
        var rt = RectKit.NewRect("Stroke", parent, Vector2.Zero, Vector2.Zero);
        rt.GameObject.AddComponent<UiLineRenderer>();
        return rt.GameObject;
    });

    private static void WordPanel(RectTransform root)
    {
        // The holder carries the panel's place on the screen and the panel stays at zero inside
        // it, so shift the holder to move the panel.
        var holder = RectKit.NewRect("WordPanelHolder", root, new Vector2(10, 10), new Vector2(0, 40));
        var panel = RectKit.NewRect("WordPanel", holder, new Vector2(620, 620), Vector2.Zero);
        Image(panel, "word_panel", VezoDeradeArt.Panel);
        var picture = Image(RectKit.NewRect("Picture", panel, new Vector2(380, 380), new Vector2(0, 60)), "", Color.White);
        picture.PreserveAspect = true;
        picture.Color = Color.White;
        var caption = SceneKit.Label(panel, "Caption", new Vector2(560, 130), new Vector2(-0, -220), 90, VezoDeradeArt.Ink);
        new GameObject("WordPanelManager").AddComponent<WordPanelManagerView>().model = new WordPanelManagerModel
        {
            wordPanel = panel.GameObject, picture = picture, wordText = caption,
        };
    }

    private static void Help(RectTransform root)
    {
        var button = RectKit.NewRect("HelpButton", root, new Vector2(150, 150), Vector2.Zero).Anchor(AnchorPreset.TopRight);
        // Set after the anchor because it is measured from it: 110 to the left of the top right
        // corner and 100 below it.
        button.AnchoredPosition = new Vector2(-110, -100);
        Image(button, "help_button", new Color(1f, 0.7f, 0.2f), raycast: true);
        var helpButton = button.GameObject.AddComponent<Button>();
        // Cannot be tapped until something sets Interactable; the SpineTutorialManager model below
        // receives the button.
        helpButton.Interactable = false;

        var panel = RectKit.NewRect("HelpPanel", root, new Vector2(1100, 820), Vector2.Zero);
        Image(panel, "help_panel", VezoDeradeArt.Panel, raycast: true);
        panel.GameObject.AddComponent<CanvasGroup>();
        var picture = Image(RectKit.NewRect("HelpPicture", panel, new Vector2(700, 520), new Vector2(0, 70)), "", Color.White);
        picture.PreserveAspect = true;
        picture.Enabled = false;
        var help = panel.GameObject.AddComponent<HelpAnimation>();
        help.image = picture;
        // Keys leave out the prefix that the sprite names carry: "diagonal" holds the sprite
        // "help_diagonal". A missing sprite is stored as null under its key.
        foreach (var name in new[] { "tutorial1", "tutorial2", "diagonal", "backwards" })
            help.animations[name] = VezoDeradeArt.Sprite("help_" + name);
        var caption = SceneKit.Label(panel, "HelpCaption", new Vector2(1000, 140), new Vector2(0, -300), 54, VezoDeradeArt.Ink);
        caption.Wrap = true;
        // Overhangs the panel's corner by 15 each way: 500 + 65 = 565 against a half width of 550,
        // and 360 + 65 = 425 against a half height of 410.
        var close = RectKit.NewRect("CloseButton", panel, new Vector2(130, 130), new Vector2(500, 360));
        Image(close, "close_button", new Color(0.9f, 0.3f, 0.3f), raycast: true);
        var closeButton = close.GameObject.AddComponent<Button>();
        new GameObject("SpineTutorialManager").AddComponent<SpineTutorialManagerView>().model = new SpineTutorialManagerModel
        {
            spineTutorialButton = helpButton, closeSpineButton = closeButton, spinePanel = panel.GameObject, spineText = caption,
        };
    }

    private static void Hand(RectTransform root)
    {
        var hand = RectKit.NewRect("Hand", root, new Vector2(200, 200), new Vector2(-200, -300));
        var image = Image(hand, "hand_open", Color.White);
        // Placing the hand places this point of the picture, 60 from the left and 180 from the
        // bottom of its 200 square. Changing the pivot shifts the drawing against every target
        // position.
        image.Rect().Pivot = new Vector2(0.3f, 0.9f);
        var rest = RectKit.NewRect("HandRest", root, new Vector2(10, 10), new Vector2(820, -300));
        // The order of handSprites matters to whoever indexes it: open hand first, pressing hand
        // second. Either can be null.
        new GameObject("TutorialManager").AddComponent<TutorialManagerView>().model = new TutorialManagerModel
        {
            handRect = hand, handImage = image, handSprites = [VezoDeradeArt.Sprite("hand_open"), VezoDeradeArt.Sprite("hand_press")],
            finalHandPos = rest, canvas = root,
        };
    }
}
