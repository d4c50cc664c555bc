/*
 * Builds the word worm's scene in code: Main returns a builder, and running that builder calls
 * Build, which lays out the whole scene in one pass. Build makes the two state objects, then a
 * canvas that holds the background, the board and the help layer. Helpers each make one part and
 * return the objects that Build wires into the models of the views. Letters, slots, obstacles, end
 * letters and bursts are passed on as templates, not as finished objects. Creation order matters,
 * because later siblings lie over earlier ones and a model can only refer to objects that already
 * exist.
 */
using System.Numerics;
using Engine;
using Engine.Graphics;
using Engine.UI;
using Engine.World;
using Games.RiviVore.Scripts.Entities.Clickable;
using Games.RiviVore.Scripts.Entities.LetterWorm;
using Games.RiviVore.Scripts.Entities.LevelManager;
using Games.RiviVore.Scripts.Entities.LineManager;
using Games.RiviVore.Scripts.Entities.TouchManager;
using Games.RiviVore.Scripts.Entities.Tutorial;
using Games.RiviVore.Scripts.Entities.Worm;
using Games.RiviVore.Scripts.States;
using Infrastructure;
using Infrastructure.Components;
using Infrastructure.States;
using Color = Engine.Color;

namespace Games.RiviVore;

/// <summary>The word worm's "Main" scene: the grass board with the worm, its letters, the top panel and the help.</summary>
public static class RiviVoreScenes
{
    public const string GameName = "RiviVore";
    public const int GameId = CatalogueIds.RiviVore;
    public const float LetterSize = 120f;

    /// <summary>
    /// The fallback sits inside the lambda, so the shipped tables are read when the builder runs,
    /// not when Main is called. Passing tables skips the embedded resource altogether.
    /// </summary>
    public static SceneBuilder Main(WordWormTables? tables = null) => _ => Build(tables ?? WordWormTables.Shipped());

    private static void Build(WordWormTables tables)
    {
        var preload = new GameObject("PreloadState").AddComponent<PreloadStates>();
        preload.basePreloadStateModel = new BasePreloadStateModel
        {
            gameName = GameName, gameId = GameId, gameCategory = "language", nimbraMethod = true, gameVersion = "1.0.0",
        };
        var state = new GameObject("GameState").AddComponent<GameState>();
        // Disabled here, so the round state does not run alongside the preload state from the
        // start.
        state.Enabled = false;

        var canvas = SceneKit.Opening(SceneKit.References(SceneKit.HandResultTemplate(RiviVoreArt.Sprite), SceneKit.FillCurtainTemplate()));
        var root = canvas.Rect();
        Picture(RectKit.NewFill("Background", root), "background", RiviVoreArt.Grass);

        var board = RectKit.NewFill("CanvasGame", root);
        // The finger on the board: behind every piece, which take no touch of their own.
        var touch = RectKit.NewFill("TouchArea", board);
        // Alpha 0 keeps the area invisible, while the image stays a raycast target so that it can
        // receive the finger.
        touch.GameObject.AddComponent<Image>().Color = new Color(1, 1, 1, 0);
        touch.GameObject.AddComponent<TouchManagerView>();

        // Layers from back to front: decoys, the body line, the letters to eat, then the worm.
        // Reordering these calls changes what covers what.
        var fakes = RectKit.NewFill("FakeLetters", board);
        var lineRect = RectKit.NewFill("Line", board);
        // With a zero pivot the rect's origin is its lower-left corner instead of its centre, so
        // the line's points count from that corner.
        lineRect.Pivot = Vector2.Zero;
        var line = lineRect.GameObject.AddComponent<UiLineRenderer>();
        line.LineThickness = 46;
        line.Color = RiviVoreArt.WormGreen;
        lineRect.GameObject.AddComponent<LineManagerView>()._model = new LineManagerModel { uiLineRenderer = line };
        var toEat = RectKit.NewFill("LettersToEat", board);

        var worm = Worm(board);
        var (topPanel, block) = TopPanel(board);
        var helpButton = RectKit.NewRect("HelpButton", board, new Vector2(150, 150), Vector2.Zero).Anchor(AnchorPreset.TopRight);
        helpButton.AnchoredPosition = new Vector2(-110, -100);
        var helpImage = Picture(helpButton, "help_button", new Color(1f, 0.7f, 0.2f), raycast: true);
        // Scale zero hides the button while it stays active; the level manager receives the object
        // through its model.
        helpButton.LocalScale = Vector3.Zero;
        // No letter is put under the help button, and one that lands there is pushed clear of it.
        var keepClear = RectKit.NewRect("TopPanelBlock", board, new Vector2(260, 260), Vector2.Zero).Anchor(AnchorPreset.TopRight);
        // Anchor and offset repeat those of the help button. Move both together, or the guarded
        // area no longer matches the button.
        keepClear.AnchoredPosition = new Vector2(-110, -100);
        keepClear.GameObject.AddComponent<BoxCollider2D>().Size = new Vector2(260, 260);
        keepClear.GameObject.GetComponent<BoxCollider2D>()!.IsTrigger = true;

        var backdrop = RectKit.NewFill("BackgroundSpine", board);
        var backdropImage = Picture(backdrop, "end_backdrop", RiviVoreArt.Panel);
        // Only the alpha is changed, so whatever colour DrawnPicture settled on is kept for when
        // the backdrop becomes visible.
        backdropImage.Color = backdropImage.Color with { A = 0 };
        // The backdrop waits 1500 units below its filled position. The end letters are its
        // children and so travel with it.
        backdrop.AnchoredPosition = new Vector2(0, -1500);
        var endLetters = RectKit.NewRect("EndLetters", backdrop, new Vector2(10, 10), new Vector2(0, -60));

        var manager = RectKit.NewRect("LevelManager", board, new Vector2(10, 10), Vector2.Zero);
        // ToArray and ToList give the model its own collections, though the Level rows in them are
        // still shared with the tables. OfType drops the words whose picture is missing, so an
        // index into sprites need not match the same index in Words.
        manager.GameObject.AddComponent<LevelManagerView>()._model = new LevelManagerModel
        {
            continer = endLetters.GameObject,
            prefabLetter = Letter(),
            prefabLetterVoid = Slot(),
            prefabObstacle = Obstacle(),
            prefabLetterEndRound = EndLetter(),
            shadedMaterialLetterBorder = new TextMaterial { outlineColor = Color.White, outlineWidth = 4 },
            shadedMaterialLetterNoBorder = new TextMaterial { outlineWidth = 0 },
            helpButton = helpButton.GameObject,
            worm = worm,
            topPanel = topPanel,
            blockTopPanel = block,
            continerLetters = toEat.GameObject,
            fakeLettersContiner = fakes.GameObject,
            spriteLetterWorm = RiviVoreArt.Sprite("letter_body"),
            spriteWormIdle = RiviVoreArt.Sprite("face_idle"),
            spriteWormHappy = RiviVoreArt.Sprite("face_happy"),
            spriteWormConfused = RiviVoreArt.Sprite("face_confused"),
            backgroundSpine = backdropImage,
            rtSpine = backdrop,
            particlePrefab = Burst(),
            leveling = tables.leveling.ToArray(),
            lettersToReplace = tables.lettersToReplace.ToList(),
            sprites = PreloadStateController.Words.Select(RiviVoreArt.Sprite).OfType<Sprite>().ToArray(),
        };

        // Made after the board and on the root, so the help covers every piece of the game.
        var layer = RectKit.NewFill("HelpLayer", root);
        var (panel, character, caption) = HelpPanel(layer, helpImage);
        // Set late because the caption comes from HelpPanel, which runs only after the level
        // manager's model has been built.
        manager.GameObject.GetComponent<LevelManagerView>()!._model!.textTutorial = caption;
        // This view is added only now because its model needs the help character that HelpPanel
        // has just made.
        helpButton.GameObject.AddComponent<HelpButtonView>()._model = new HelpButtonModel
        {
            resourcesLoaderProxy = helpImage, normalButton = RiviVoreArt.Sprite("help_button"), pressButton = RiviVoreArt.Sprite("help_button_pressed"),
            spineObj = character,
        };
        // Last in the help layer, so the hand is drawn over the panel.
        Hand(layer, character);
        _ = panel;
    }

    /// <summary>
    /// A missing sprite reaches DrawnPicture as null, together with the tint. Raycasts are off
    /// unless asked for, which lets touches pass through the pieces to the touch area behind them.
    /// </summary>
    private static Image Picture(RectTransform rt, string sprite, Color tint, bool raycast = false) =>
        SceneKit.DrawnPicture(rt, RiviVoreArt.Sprite(sprite), tint, raycast);

    private static GameObject Worm(RectTransform board)
    {
        var head = RectKit.NewRect("Worm", board, new Vector2(170, 170), Vector2.Zero);
        Picture(head, "worm_head", RiviVoreArt.WormGreen);
        // The face is a child with its own image, so an expression can be swapped without touching
        // the head.
        var face = Picture(RectKit.NewRect("Face", head, new Vector2(115, 115), new Vector2(0, 5)), "face_idle", Color.White);
        // The head is 85 from centre to edge, so a radius of 72 leaves a 13 unit rim that does not
        // count as contact.
        head.GameObject.AddComponent<CircleCollider2D>().Radius = 72;
        head.GameObject.GetComponent<CircleCollider2D>()!.IsTrigger = true;
        head.GameObject.AddComponent<WormView>()._model = new WormModel { imageWorm = face };
        return head.GameObject;
    }

    private static (GameObject Panel, GameObject Block) TopPanel(RectTransform board)
    {
        var panel = RectKit.NewRect("TopPanel", board, new Vector2(380, 330), Vector2.Zero).Anchor(AnchorPreset.Top);
        panel.Pivot = new Vector2(0.5f, 1f);
        // The pivot is the panel's top edge, so 500 puts that edge 500 above the board's top. At
        // 330 high, its bottom is still 170 above, and the panel starts out of sight.
        panel.AnchoredPosition = new Vector2(0, 500);
        Picture(panel, "top_panel", RiviVoreArt.Panel);
        // Child 0 is the word's picture, which says its word when tapped.
        var picture = RectKit.NewRect("image", panel, new Vector2(260, 260), Vector2.Zero);
        var image = picture.GameObject.AddComponent<Image>();
        image.PreserveAspect = true;
        // The picture is no raycast target; the collider below, of the same size, marks its area.
        image.RaycastTarget = false;
        picture.GameObject.AddComponent<BoxCollider2D>().Size = new Vector2(260, 260);
        picture.GameObject.GetComponent<BoxCollider2D>()!.IsTrigger = true;
        picture.GameObject.AddComponent<ClickableView>();
        // A child of the board, not of the panel, so it holds its place while the panel is out of
        // sight. It starts inactive, and the level manager is given it to switch on.
        var block = RectKit.NewRect("TopPanelBlock", board, new Vector2(480, 420), Vector2.Zero).Anchor(AnchorPreset.Top);
        block.AnchoredPosition = new Vector2(0, -200);
        block.GameObject.AddComponent<BoxCollider2D>().Size = new Vector2(480, 420);
        block.GameObject.GetComponent<BoxCollider2D>()!.IsTrigger = true;
        block.GameObject.SetActive(false);
        return (panel.GameObject, block.GameObject);
    }

    private static void TextOn(RectTransform piece, float size)
    {
        var text = SceneKit.Label(piece, "Text", Vector2.Zero, Vector2.Zero, size, RiviVoreArt.Ink);
        // Fill stretches the label over the piece, replacing the zero position and size given
        // above.
        text.Rect().Fill();
        // Keeps the text at child 0 even if the piece already has other children.
        text.Transform.SetAsFirstSibling();
    }

    /// <summary>A letter: a tile on the board, a round body piece once eaten; child 0 is its text.</summary>
    private static ObjectTemplate Letter() => new("Letter", parent =>
    {
        // The lambda builds a new piece under the given parent each time the template is used.
        var rt = RectKit.NewRect("Letter", parent, new Vector2(LetterSize, LetterSize), Vector2.Zero);
        Picture(rt, "letter_board", Color.White);
        TextOn(rt, 84);
        var collider = rt.GameObject.AddComponent<BoxCollider2D>();
        // 120 less 20 gives a 100 unit square, so neighbours may overlap by up to 10 at each edge
        // before a collider is touched.
        collider.Size = new Vector2(LetterSize - 20, LetterSize - 20);
        collider.IsTrigger = true;
        // A body place every 13 path points: the pieces touch without covering each other's letters.
        rt.GameObject.AddComponent<LetterWormView>()._model = new LetterWormModel { cantSumMove = BodySpacing };
        rt.GameObject.AddComponent<ClickableView>();
        return rt.GameObject;
    });

    /// <summary>
    /// Letter and Slot both use this value, so eaten letters and empty places are spaced alike
    /// along the body.
    /// </summary>
    public const int BodySpacing = 13;

    /// <summary>The empty place of a missing letter in a word's body.</summary>
    private static ObjectTemplate Slot() => new("LetterVoid", parent =>
    {
        // Same size, text and spacing as a letter, but without a collider, so a slot takes no part
        // in trigger contacts.
        var rt = RectKit.NewRect("LetterVoid", parent, new Vector2(LetterSize, LetterSize), Vector2.Zero);
        Picture(rt, "letter_void", Color.White);
        TextOn(rt, 84);
        rt.GameObject.AddComponent<LetterWormView>()._model = new LetterWormModel { cantSumMove = BodySpacing };
        rt.GameObject.AddComponent<ClickableView>();
        return rt.GameObject;
    });

    private static ObjectTemplate Obstacle() => new("obstacle", parent =>
    {
        var rt = RectKit.NewRect("obstacle", parent, new Vector2(160, 160), Vector2.Zero);
        Picture(rt, "obstacle", new Color(0.5f, 0.45f, 0.4f));
        // Gives the obstacle a text at child 0, as letters and slots have.
        TextOn(rt, 10);
        var collider = rt.GameObject.AddComponent<BoxCollider2D>();
        collider.Size = new Vector2(130, 130);
        collider.IsTrigger = true;
        return rt.GameObject;
    });

    /// <summary>A letter of the word spelled at the end: child 0 its tile, child 1 its text.</summary>
    private static ObjectTemplate EndLetter() => new("LetterEndRound", parent =>
    {
        var rt = RectKit.NewRect("LetterEndRound", parent, new Vector2(200, 200), Vector2.Zero);
        Picture(RectKit.NewFill("Tile", rt), "letter_body", RiviVoreArt.WormGreen);
        // Not made with TextOn, which would move the text to child 0 and push the tile to child 1.
        var text = SceneKit.Label(rt, "Text", Vector2.Zero, Vector2.Zero, 130, Color.White);
        text.Rect().Fill();
        return rt.GameObject;
    });

    private static ObjectTemplate Burst() => new("Burst", parent =>
    {
        var rt = RectKit.NewRect("Burst", parent, new Vector2(10, 10), Vector2.Zero);
        var ps = rt.GameObject.AddComponent<UiParticleSystem>();
        // Without the star picture the texture is null and the template still builds.
        ps.Texture = RiviVoreArt.Sprite("star")?.Texture;
        ps.Emitter.StartSize = 40;
        ps.Emitter.StartSpeed = 420;
        return rt.GameObject;
    });

    private static (GameObject Panel, GameObject Character, Text Caption) HelpPanel(RectTransform layer, Image helpImage)
    {
        var panel = RectKit.NewRect("HelpPanel", layer, new Vector2(1100, 820), Vector2.Zero);
        Picture(panel, "help_panel", RiviVoreArt.Panel, raycast: true);
        var character = RectKit.NewRect("Character", panel, new Vector2(560, 460), new Vector2(0, 80));
        var look = Picture(character, "help_idle", Color.White);
        var help = character.GameObject.AddComponent<HelpCharacter>();
        help.image = look;
        // Each name is both the key and the end of the picture's name: "drag" stores help_drag. A
        // missing picture is stored as null.
        foreach (var name in new[] { "idle", "tap", "drag", "words" }) help.animations[name] = RiviVoreArt.Sprite("help_" + name);
        var caption = SceneKit.Label(panel, "HelpCaption", new Vector2(980, 150), new Vector2(0, -255), 50, RiviVoreArt.Ink);
        caption.Wrap = true;
        // The panel's corner is at (550, 410) from its centre; the button reaches (565, 425),
        // overhanging it by 15.
        var close = RectKit.NewRect("CloseButton", panel, new Vector2(130, 130), new Vector2(500, 360));
        Picture(close, "close_button", new Color(0.9f, 0.3f, 0.3f), raycast: true);
        // The same view as the help button, told apart by close = true. Its image and sprites are
        // those of the help button, not of this one.
        close.GameObject.AddComponent<HelpButtonView>()._model = new HelpButtonModel
        {
            resourcesLoaderProxy = helpImage, normalButton = RiviVoreArt.Sprite("help_button"), pressButton = RiviVoreArt.Sprite("help_button_pressed"),
            spineObj = character.GameObject, close = true,
        };
        // Hidden by scale until the help is opened.
        panel.LocalScale = Vector3.Zero;
        return (panel.GameObject, character.GameObject, caption);
    }

    private static void Hand(RectTransform layer, GameObject character)
    {
        var hand = RectKit.NewRect("Hand", layer, new Vector2(200, 200), new Vector2(700, -380));
        var image = Picture(hand, "hand_open", Color.White);
        // Positions refer to a point 60 from the left and 20 below the top of the 200 unit
        // picture, not to its middle.
        image.Rect().Pivot = new Vector2(0.3f, 0.9f);
        // Shown only while it demonstrates.
        image.Enabled = false;
        hand.GameObject.AddComponent<TutorialView>()._model = new TutorialModel
        {
            normalHand = RiviVoreArt.Sprite("hand_open"), tapHand = RiviVoreArt.Sprite("hand_press"), imageHand = image, tutorialSpine = character,
        };
    }
}
