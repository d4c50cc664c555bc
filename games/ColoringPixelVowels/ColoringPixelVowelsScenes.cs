/*
 * Builds the whole pixel-painting scene in code. Main returns a builder that loads the picture
 * table, and Build creates the preload and round states, the shared templates and the canvas. One
 * LevelManagerModel gathers the background, picture, board panel, palette images and card panel as
 * they are made, and goes to LevelManagerView as the last step. Grids, bursts, the win graphic and
 * the curtain are ObjectTemplates, each holding a function that builds its objects under a given
 * parent. The button controllers find some parts by child position, so the order in which children
 * are created matters.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Infrastructure;
using Infrastructure.Components;
using Infrastructure.States;
using Games.ColoringPixelVowels.Scripts.Entities.ButtonColor;
using Games.ColoringPixelVowels.Scripts.Entities.ButtonPalete;
using Games.ColoringPixelVowels.Scripts.Entities.ButtonSelectPixel;
using Games.ColoringPixelVowels.Scripts.Entities.LevelManager;
using Games.ColoringPixelVowels.Scripts.States;

namespace Games.ColoringPixelVowels;

/// <summary>Where things sit on the 1920x1080 canvas, and the few colours the scene draws without a picture.</summary>
public static class PixelLayout
{
    /// <summary>
    /// The board panel is 720 - 80 = 640 units wide, so a picture of 8 by 8 cells fills it exactly;
    /// a larger grid would run past it.
    /// </summary>
    public const float Cell = 80;
    public static readonly Vector2 BoardFrameSize = new(720, 720);
    public static readonly Vector2 BoardPosition = new(0, -20);
    public static readonly Vector2 PictureFrameSize = new(380, 380);
    public static readonly Vector2 PicturePosition = new(-660, 120);
    public const float PaletteX = 660;
    public const float PaletteTop = 240;
    /// <summary>
    /// Four entries stepping down from 240 land at 240, 80, -80 and -240, centred on the canvas.
    /// The step equals the height of BorderSize, so neighbouring borders touch without overlapping.
    /// </summary>
    public const float PaletteStep = 160;
    public static readonly Vector2 PaletteEntrySize = new(130, 130);
    public static readonly Vector2 BorderSize = new(160, 160);
    public const int PaletteEntries = 4;
    public const int CardsPerRow = 8;
    /// <summary>
    /// Eight cards take 8 * 220 = 1760 of the 1920 units of width, with 30 units between cards of
    /// 190.
    /// </summary>
    public const float CardStep = 220;
    public static readonly Vector2 CardSize = new(190, 190);
    public const float CardRatio = 1;
    /// <summary>
    /// Half the distance between two card rows: rows lie 300 apart, which leaves 110 units between
    /// cards of 190.
    /// </summary>
    public const float CardRowY = 150;
    public const float LetterSize = 48;
    public const int CurtainOrder = 100;
    public const float PaletteLetterSize = 72;

    public static readonly Color FrameColor = new(1, 1, 1, 0.85f);
    public static readonly Color Backdrop = new(0.12f, 0.1f, 0.3f, 0.55f);
    public static readonly Color EmptyCell = Color.Clear;
}

/// <summary>The game's "Main" scene: preload, round state, the board with its picture and palette, and the picture cards.</summary>
public static class ColoringPixelVowelsScenes
{
    public const string GameName = "ColoringPixelVowels";
    public const int GameId = CatalogueIds.ColoringPixelVowels;
    public const string CardsTexture = "pixel_cards";
    public const string UiTexture = "pixel_ui";
    public const string BackgroundsTexture = "pixel_backgrounds";

    /// <summary>
    /// The table is loaded when the returned builder runs, not when Main is called.
    /// </summary>
    public static SceneBuilder Main() => _ => Build(PixelPictureTable.Load());

    public static void Build(PixelPictureTable table)
    {
        var preload = new GameObject("Preload").AddComponent<PreloadStates>();
        preload.basePreloadStateModel = new BasePreloadStateModel
        {
            gameName = GameName,
            gameId = GameId,
            gameCategory = "letters",
            nimbraMethod = true,
        };
        var state = new GameObject("GameState").AddComponent<GameState>();
        // The round state starts disabled, and nothing in this method turns it on.
        state.Enabled = false;
        // The host turns its own input off while a game plays, and the start scene's goes with that scene.
        new GameObject("EventSystem").AddComponent<EventSystem>();

        new GameObject("InfrastructureSystems").AddComponent<InfrastructureSystems>().prefabReferences = new PrefabReferences
        {
            prefabReferences =
            {
                PrefabReference.Of<RoundCompletedGraphics>(RoundCompletedTemplate()),
                PrefabReference.Of<ScreenTransition>(CurtainTemplate()),
            },
        };

        var canvas = Canvas.Create("Canvas").Transform;
        // Filled in two stages: the table's data here, then the scene objects as they are created
        // below. Anything the level manager needs must be set before the model is assigned at the
        // end.
        var model = new LevelManagerModel
        {
            allBackgrounds = table.backgrounds.Select(b => new SpriteRef(BackgroundsTexture, b)).ToList(),
            borderDefault = new SpriteRef(UiTexture, "border_default"),
            borderPaint = new SpriteRef(UiTexture, "border_paint"),
            letters = table.letterSets.Select(s => new Letters { listLetters = s }).ToList(),
            grids = table.pictures.Select(Picture).ToList(),
            prefabParticles = BurstTemplate(),
        };

        var background = RectKit.NewFill("Background", canvas);
        background.GameObject.AddComponent<Image>().RaycastTarget = false;
        // The first background and the first picture are the starting images, so the table needs
        // at least one of each.
        model.background = Loader(background.GameObject, BackgroundsTexture, table.backgrounds[0]);

        var pictureFrame = RectKit.NewRect("PictureFrame", canvas, PixelLayout.PictureFrameSize, PixelLayout.PicturePosition);
        Panel(pictureFrame.GameObject);
        var picture = RectKit.NewFill("Picture", pictureFrame, new RectOffset(30, 30, 30, 30));
        picture.GameObject.AddComponent<Image>().PreserveAspect = true;
        model.imagePixel = Loader(picture.GameObject, CardsTexture, ButtonSelectPixelController.CardPrefix + table.pictures[0].word);

        var frame = RectKit.NewRect("BoardFrame", canvas, PixelLayout.BoardFrameSize, PixelLayout.BoardPosition);
        Panel(frame.GameObject);
        // Leaves a margin of 40 units on each side inside the frame; grids are laid out around the
        // centre of this panel.
        var board = RectKit.NewRect("BoardPanel", frame, PixelLayout.BoardFrameSize - new Vector2(80, 80), Vector2.Zero);
        model.boardPanel = board.GameObject;

        for (var i = 0; i < PixelLayout.PaletteEntries; i++)
        {
            // The holder's child order is a contract: Entry is child 0 and Border is child 1,
            // which ButtonPaleteController fetches by index. Inserting a child before Border would
            // break that lookup.
            var holder = RectKit.NewRect("Colour" + i, canvas, PixelLayout.BorderSize,
                new Vector2(PixelLayout.PaletteX, PixelLayout.PaletteTop - i * PixelLayout.PaletteStep));
            var entry = RectKit.NewRect("Entry", holder, PixelLayout.PaletteEntrySize, Vector2.Zero);
            var image = entry.GameObject.AddComponent<Image>();
            // Half the width of a square entry rounds it into a circle: 130 / 2 = 65.
            image.CornerRadius = PixelLayout.PaletteEntrySize.X / 2;
            var letter = RectKit.NewFill("Letter", entry);
            var text = letter.GameObject.AddComponent<Text>();
            text.FontSize = PixelLayout.PaletteLetterSize;
            text.RaycastTarget = false;
            entry.GameObject.AddComponent<ButtonPaleteView>();
            var border = RectKit.NewFill("Border", holder);
            border.GameObject.AddComponent<Image>().RaycastTarget = false;
            Loader(border.GameObject, UiTexture, "border_default");
            // The list follows the palette from top to bottom, so index 0 is the highest entry.
            model.images.Add(image);
        }

        var cardsRoot = RectKit.NewFill("Cards", canvas);
        cardsRoot.GameObject.AddComponent<CanvasGroup>();
        var backdrop = RectKit.NewFill("Backdrop", cardsRoot);
        backdrop.GameObject.AddComponent<Image>().Color = PixelLayout.Backdrop;
        var panel = RectKit.NewFill("PanelPixels", cardsRoot);
        model.panelPixels = panel.GameObject;
        // Division rounded up: 8 pictures give (8 + 7) / 8 = 1 row and 9 give 2, so a partly
        // filled last row is still built.
        var rows = (table.pictures.Length + PixelLayout.CardsPerRow - 1) / PixelLayout.CardsPerRow;
        for (var r = 0; r < rows; r++)
        {
            // Centres the rows vertically: one row sits at 0, two at 150 and -150, three at 300, 0
            // and -300.
            var y = PixelLayout.CardRowY * (rows - 1) - r * 2 * PixelLayout.CardRowY;
            var row = RectKit.NewRect("Row" + r, panel, new Vector2(PixelLayout.CardStep * PixelLayout.CardsPerRow, PixelLayout.CardSize.Y), new Vector2(0, y));
            var inRow = table.pictures.Skip(r * PixelLayout.CardsPerRow).Take(PixelLayout.CardsPerRow).ToList();
            for (var c = 0; c < inRow.Count; c++)
            {
                // Centres the cards actually in this row, so a short last row stays in the middle:
                // three cards sit at -220, 0 and 220, and eight run from -770 to 770. Dividing by
                // 2f keeps the half step for even counts.
                var x = (c - (inRow.Count - 1) / 2f) * PixelLayout.CardStep;
                var cell = RectKit.NewRect("Card" + c, row, PixelLayout.CardSize, new Vector2(x, 0));
                var card = RectKit.NewFill("CardImage", cell);
                var cardImage = card.GameObject.AddComponent<Image>();
                // The card keeps its picture's square in its cell, and its place there once it has flown away and back.
                var fitter = card.GameObject.AddComponent<AspectRatioFitter>();
                fitter.AspectMode = AspectMode.FitInParent;
                fitter.AspectRatio = PixelLayout.CardRatio;
                // The cards take presses from the first round on.
                cardImage.RaycastTarget = false;
                // The sprite name is the card prefix plus the picture's word, as for the framed
                // picture and in Picture, so each word in the table needs a sprite of that name in
                // the cards atlas.
                Loader(card.GameObject, CardsTexture, ButtonSelectPixelController.CardPrefix + inRow[c].word);
                card.GameObject.AddComponent<ButtonSelectPixelView>();
            }
        }

        // Assigned last, when the model's object references are complete.
        GameObject.CreateUI("LevelManager", canvas).AddComponent<LevelManagerView>()._model = model;
    }

    /// <summary>
    /// Turns one table row into the level manager's form. The colours go through the same
    /// ParseColor as the cells in GridTemplate, so both hold equal values for the same entry.
    /// </summary>
    private static PixelGrid Picture(PixelPictureRow row) => new()
    {
        word = row.word,
        imagePanel = new SpriteRef(CardsTexture, ButtonSelectPixelController.CardPrefix + row.word),
        colors = row.colors.Select(PixelPictureTable.ParseColor).ToArray(),
        prefabGrid = GridTemplate(row),
    };

    /// <summary>The picture's grid: rows of cells, each cell's own colour the colour it wants.</summary>
    public static ObjectTemplate GridTemplate(PixelPictureRow row)
    {
        // The word must not be empty, since its first letter is raised: "uva" becomes "UvaGrid".
        var name = char.ToUpperInvariant(row.word[0]) + row.word[1..] + "Grid";
        // Parsed once, outside the function below, and shared by each grid the template builds.
        var colors = row.colors.Select(PixelPictureTable.ParseColor).ToArray();
        return new ObjectTemplate(name, parent =>
        {
            var height = row.rows.Length;
            // The longest line sets the width; shorter lines are filled up with empty cells on the
            // right.
            var width = row.rows.Max(r => r.Length);
            var grid = RectKit.NewRect(name + "(Clone)", parent, new Vector2(width, height) * PixelLayout.Cell, Vector2.Zero);
            for (var y = 0; y < height; y++)
            {
                var line = RectKit.NewRect("Row" + y, grid, new Vector2(width * PixelLayout.Cell, PixelLayout.Cell),
                    new Vector2(0, ((height - 1) / 2f - y) * PixelLayout.Cell));
                for (var x = 0; x < width; x++)
                {
                    var ch = x < row.rows[y].Length ? row.rows[y][x] : '.';
                    var cell = RectKit.NewRect("Cell" + x, line, new Vector2(PixelLayout.Cell, PixelLayout.Cell),
                        new Vector2((x - (width - 1) / 2f) * PixelLayout.Cell, 0));
                    // A character is either '.' for an empty cell or a digit indexing the row's
                    // colours: '2' - '0' = 2 picks the third. A digit beyond the colours, or
                    // another character, throws an index error when the grid is built.
                    cell.GameObject.AddComponent<Image>().Color = ch == '.' ? PixelLayout.EmptyCell : colors[ch - '0'];
                    // Must stay the first child, because ButtonColorController takes child 0 as
                    // the image to paint. The inset of 3 leaves a 74-unit square in the 80-unit
                    // cell. It and the letter ignore raycasts, leaving presses to the cell's own
                    // image.
                    var paint = RectKit.NewFill("Paint", cell, new RectOffset(3, 3, 3, 3));
                    var paintImage = paint.GameObject.AddComponent<Image>();
                    paintImage.CornerRadius = 10;
                    paintImage.RaycastTarget = false;
                    var letter = RectKit.NewFill("Letter", cell);
                    var text = letter.GameObject.AddComponent<Text>();
                    text.FontSize = PixelLayout.LetterSize;
                    text.Color = Color.Black;
                    text.RaycastTarget = false;
                    var view = cell.GameObject.AddComponent<ButtonColorView>();
                    // Cells marked '.' are built too, which keeps the lines aligned, but as
                    // non-buttons they refuse paint during play.
                    view._model = new ButtonColorModel { isButton = ch != '.' };
                }
            }
            return grid.GameObject;
        });
    }

    private static ObjectTemplate BurstTemplate() => new("PaintBurst", parent =>
    {
        var root = RectKit.NewRect("PaintBurst", parent, Vector2.Zero, Vector2.Zero);
        var burst = RectKit.NewRect("Particles", root, Vector2.Zero, Vector2.Zero);
        // The number of stars comes from PaintBurst itself, so the template and the component
        // agree on it.
        for (var i = 0; i < PaintBurst.Stars; i++)
        {
            var star = RectKit.NewRect("Star" + i, burst, new Vector2(70, 70), Vector2.Zero);
            star.GameObject.AddComponent<Image>().RaycastTarget = false;
            Loader(star.GameObject, UiTexture, "star");
        }
        // Added after the stars, so they are already its children when the component arrives.
        burst.GameObject.AddComponent<PaintBurst>();
        return root.GameObject;
    });

    private static ObjectTemplate RoundCompletedTemplate() => new("RoundCompleted", parent =>
    {
        var root = RectKit.NewFill("RoundCompleted", parent);
        var graphics = root.GameObject.AddComponent<RoundCompletedGraphics>();
        var winHolder = RectKit.NewFill("Win", root);
        var hand = RectKit.NewRect("Hand", winHolder, new Vector2(420, 420), Vector2.Zero);
        var handImage = hand.GameObject.AddComponent<Image>();
        handImage.PreserveAspect = true;
        handImage.RaycastTarget = false;
        Loader(hand.GameObject, UiTexture, "hand");
        // The win graphic is the hand itself, not the full-size "Win" holder around it.
        graphics.win = hand.GameObject;
        return root.GameObject;
    });

    /// <summary>The curtain between rounds, over everything.</summary>
    private static ObjectTemplate CurtainTemplate() => new("ScreenTransition", parent =>
    {
        var canvas = Canvas.Create("ScreenTransition", PixelLayout.CurtainOrder);
        // A null parent leaves the canvas at the root. Otherwise its local placement is kept under
        // the new parent instead of being recalculated from its world position.
        if (parent is not null) canvas.Transform.SetParent(parent, worldPositionStays: false);
        RectKit.NewFill("Curtain", canvas.Transform).GameObject.AddComponent<Image>();
        canvas.GameObject.AddComponent<ScreenTransition>();
        return canvas.GameObject;
    });

    /// <summary>
    /// Gives a frame its rounded, slightly transparent look. Raycasts are off so that the frame
    /// does not take presses.
    /// </summary>
    private static void Panel(GameObject go)
    {
        var image = go.AddComponent<Image>();
        image.Color = PixelLayout.FrameColor;
        image.CornerRadius = 40;
        image.RaycastTarget = false;
    }

    /// <summary>
    /// Only records which atlas and sprite the component should use. The proxy is returned so that
    /// Build can keep the ones the level manager needs in its model.
    /// </summary>
    private static ResourcesLoaderProxy Loader(GameObject go, string texture, string sprite)
    {
        var loader = go.AddComponent<ResourcesLoaderProxy>();
        loader.assetType = ResourcesLoader.Type.SpriteAtlas;
        loader.assetName = texture;
        loader.subAssetName = sprite;
        return loader;
    }
}
