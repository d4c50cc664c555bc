/*
 * Registers one scene for each word set and builds the board for it in code. AddMissingLetters
 * goes through the table's themes and stores a builder from Main under each game name; when a
 * builder runs, Build creates the preload and game state objects, then the canvas with tray,
 * picture, word row and tutorial hand. Tiles and cells are not placed here: the views receive
 * templates and create them when a word is set. Creation order on the canvas is also drawing
 * order, with later objects on top.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Infrastructure;
using Infrastructure.Components;
using Infrastructure.States;
using Games.LettersMissing.Scripts.HudLetterHolder;
using Games.LettersMissing.Scripts.IncompleteWord;
using Games.LettersMissing.Scripts.LettersHUD;
using Games.LettersMissing.Scripts.MusicManager;
using Games.LettersMissing.Scripts.StateManager;
using Games.LettersMissing.Scripts.TutorialManager;
using Games.LettersMissing.Scripts.WordLetterHolder;
using Games.LettersMissing.Scripts.WordVisual;
using Color = Engine.Color;

namespace Games.LettersMissing;

/// <summary>The missing-letters "Main" scene, one per word set: the same board fed with that set's words.</summary>
public static class LettersMissingScenes
{
    public const string GameName = "LettersMissing";
    public const string Category = "words";
    public const string Background = "background";
    public const string TrayPanel = "tray_panel";
    public const string Tile = "tile";
    public const string TilePressed = "tile_pressed";
    public const string CellEmpty = "cell_empty";
    public const string CellFill = "cell_fill";
    public const string CellGiven = "cell_given";
    public const string Sparkle = "sparkle";
    public const string Shadow = "shadow";
    public const string HandOpen = "hand_open";
    public const string HandPress = "hand_press";
    public const string WinPicture = "round_win";
    /// <summary>
    /// The width also sets the step between cells in the word row, so changing it here keeps
    /// picture and layout in line.
    /// </summary>
    public static readonly Vector2 CellSize = new(150, 170);
    public static readonly Vector2 TileSize = new(180, 180);

    /// <summary>Every word set of the table, by the game name it plays under.</summary>
    public static GameSceneRegistry AddMissingLetters(this GameSceneRegistry registry, LettersMissingTable? table = null)
    {
        // An extension method can be called on a null registry, so this is checked before the
        // table is loaded.
        ArgumentNullException.ThrowIfNull(registry);
        table ??= LettersMissingTable.Shipped();
        foreach (var theme in table.themes) registry.Add(theme.game, Main(table, theme.game));
        return registry;
    }

    public static SceneBuilder Main(LettersMissingTable table, string game)
    {
        ArgumentNullException.ThrowIfNull(table);
        // The theme is looked up when the scene is registered, not when it is built, so a problem
        // with the name shows up at start.
        var theme = table.Theme(game);
        // The builder's own argument is not needed. Table and theme are captured, so every build
        // of this scene uses the same two objects.
        return _ => Build(table, theme);
    }

    private static void Build(LettersMissingTable table, MissingLettersTheme theme)
    {
        var preload = new GameObject("Preload").AddComponent<PreloadState>();
        preload.basePreloadStateModel = new BasePreloadStateModel { gameName = theme.game, gameCategory = Category, nimbraMethod = true };
        // The effect keys are the same for all word sets, while the voice keys depend on the
        // theme's words.
        preload.fxKeys = LettersMissingTable.EffectKeys();
        preload.voiceKeys = LettersMissingTable.VoiceKeys(theme);
        var state = new GameObject("GameState").AddComponent<GameState>();
        // Building the scene leaves the state switched off; it only receives its words and levels
        // here.
        state.Enabled = false;
        state.model = new GameStateModel { words = theme.words, levels = table.LevelsOf(theme) };

        var canvas = SceneKit.Opening(SceneKit.References(SceneTemplates.WinPictureResult(600, WinPicture), SceneTemplates.ClearCurtain()));
        new GameObject("Music").AddComponent<MusicManagerView>();
        // Twelve per cent larger than the design size, which leaves six per cent to spare beyond
        // each edge. It takes no touches, so it cannot catch those meant for the board.
        Picture(RectKit.NewRect("Background", canvas.Transform, Canvas.DesignSize * 1.12f, Vector2.Zero), Background).GetComponent<Image>()!.RaycastTarget = false;

        // The tray hangs from the top edge: at y 0 it shows, 320 higher it is out of sight.
        var tray = RectKit.NewRect("LettersHud", canvas.Transform);
        tray.AnchorMin = tray.AnchorMax = new Vector2(0.5f, 1);
        tray.Pivot = new Vector2(0.5f, 1);
        // The tray starts at its hidden height, out of sight until the HUD brings it in.
        tray.Place(new Vector2(1100, 260), new Vector2(0, LettersHudController.HiddenY));
        var panel = Picture(RectKit.NewRect("Panel", tray, new Vector2(1000, 240), new Vector2(0, 0)), TrayPanel);
        panel.GetComponent<Image>()!.RaycastTarget = false;
        // A point without size in the tray; the HUD receives it as the parent for its content.
        var content = RectKit.NewRect("Content", tray, Vector2.Zero, new Vector2(0, 0));
        var hud = tray.GameObject.AddComponent<LettersHudView>();
        hud.model = new LettersHudModel { hudLetterHolderPrefab = TileTemplate(), content = content, tileWidth = TileSize.X, background = panel.GetComponent<Image>() };

        var pictureRoot = RectKit.NewRect("WordVisual", canvas.Transform, new Vector2(380), new Vector2(0, 30));
        // The picture's bottom edge is at -190. Centred at -175 and 60 high, the shadow reaches
        // from -205 to -145 and so lies across that edge.
        var shadow = Picture(RectKit.NewRect("Shadow", pictureRoot, new Vector2(300, 60), new Vector2(0, -175)), Shadow);
        shadow.GetComponent<Image>()!.RaycastTarget = false;
        // Each word sets its own picture; the set's first stands in while the view is still hidden.
        var art = Picture(RectKit.NewRect("Picture", pictureRoot, new Vector2(380), Vector2.Zero), theme.words.FirstOrDefault()?.sprite ?? Background);
        // Touches have to reach the clear image on the root, which is the one WordVisualController
        // switches on and off.
        art.GetComponent<Image>()!.RaycastTarget = false;
        // Clear, but what a finger hits.
        pictureRoot.GameObject.AddComponent<Image>().Color = Color.Clear;
        // Added after the clear image, because the controller looks for an Image on this same
        // object and skips the switch when it finds none.
        var visual = pictureRoot.GameObject.AddComponent<WordVisualView>();
        visual.model = new WordVisualModel { _wordImage = art.GetComponent<Image>(), shadow = shadow.GameObject };

        // The cells are centred on this rectangle, but its width does not limit them: eight cells
        // span 1333 of the 1400, nine would span 1502.
        var word = RectKit.NewRect("IncompleteWord", canvas.Transform, new Vector2(1400, CellSize.Y), new Vector2(0, -330));
        var wordView = word.GameObject.AddComponent<IncompleteWordView>();
        wordView.model = new IncompleteWordModel { letterHolderPrefab = CellTemplate(), cellWidth = CellSize.X };

        // Created after the board so that it lies on top. This place is also the rest position the
        // tutorial reads in Awake and returns to.
        var hand = RectKit.NewRect("TutorialHand", canvas.Transform, new Vector2(160), new Vector2(760, -400));
        // The picture must be the hand's first child, since the tutorial looks for its loader
        // there. It is set off from the root, and the root is the point that travels to the tile
        // and the gap.
        Picture(RectKit.NewRect("Hand", hand, new Vector2(160), new Vector2(40, -60)), HandOpen).GetComponent<Image>()!.RaycastTarget = false;
        var tutorial = new GameObject("Tutorial", canvas.Transform).AddComponent<TutorialManagerView>();
        // Open first, pressed second: the tutorial picks them by index.
        tutorial.model = new TutorialManagerModel { tutorialHand = hand.GameObject, tutorialHandSprites = [HandOpen, HandPress] };
    }

    private static ObjectTemplate TileTemplate() => new("LetterHolder", parent =>
    {
        var tile = Picture(RectKit.NewRect("LetterHolder", parent, TileSize, Vector2.Zero), Tile);
        var text = Letter(tile, new Color(0.23f, 0.18f, 0.43f, 1));
        var view = tile.GameObject.AddComponent<HudLetterHolderView>();
        // The resting sprite is the one the tile is built with, so letting go of a tile brings
        // back its first look.
        view.model = new HudLetterHolderModel { letterText = text, pressedSprite = TilePressed, nonPressedSprite = Tile };
        return tile.GameObject;
    });

    private static ObjectTemplate CellTemplate() => new("WordHolder", parent =>
    {
        // Starts with the picture of a given letter; Initialize exchanges it when the cell is a
        // gap.
        var cell = Picture(RectKit.NewRect("WordHolder", parent, CellSize, Vector2.Zero), CellGiven);
        // White, as a filled gap also turns its letter white; another colour here would make given
        // and filled letters differ.
        var text = Letter(cell, Color.White);
        var view = cell.GameObject.AddComponent<WordLetterHolderView>();
        view.model = new WordLetterHolderModel { letterText = text, emptySprite = CellEmpty, fillSprite = CellFill, givenSprite = CellGiven, particlesPrefab = Particles() };
        return cell.GameObject;
    });

    private static Text Letter(RectTransform parent, Color color)
    {
        // Takes the parent's size at this moment and does not follow later changes, so the parent
        // needs its final size first.
        var text = RectKit.NewRect("Letter", parent, parent.SizeDelta, Vector2.Zero).GameObject.AddComponent<Text>();
        text.FontSize = 110;
        text.FontStyle = FontStyle.Bold;
        text.Alignment = TextAnchor.MiddleCenter;
        text.Color = color;
        // The letter covers the whole tile or cell and would otherwise catch the presses meant for
        // it.
        text.RaycastTarget = false;
        return text;
    }

    private static ObjectTemplate Particles() => new("Particles", parent =>
    {
        // At 260 the burst is larger than the 150 by 170 cell and spreads over its neighbours,
        // which is why it must not take touches either.
        var burst = Picture(RectKit.NewRect("Particles", parent, new Vector2(260), Vector2.Zero), Sparkle);
        burst.GetComponent<Image>()!.RaycastTarget = false;
        return burst.GameObject;
    });

    private static RectTransform Picture(RectTransform rect, string sprite) => SceneTemplates.BundlePicture(rect, sprite);
}
