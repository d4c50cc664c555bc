/*
 * Builds the board on which a pictured word is spelled, and registers it once per theme.
 * AddSpellTheWord stores a builder from Main for each theme of the table; running it calls Build,
 * which makes the state and preload objects, then the canvas with its picture, rows, help button,
 * level manager and tutorial hand. Order matters inside Build, because the later models are handed
 * objects made earlier. Slots, holes and confetti are passed on as templates, while Row, Letter
 * and Picture hold the settings that the pieces share.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Infrastructure;
using Infrastructure.Components;
using Infrastructure.States;
using Games.SortTheLettersGames.SortTheLettersBase.Scripts.Entities.HelpButton;
using Games.SortTheLettersGames.SortTheLettersBase.Scripts.Entities.ImageScene;
using Games.SortTheLettersGames.SortTheLettersBase.Scripts.Entities.LetterManager;
using Games.SortTheLettersGames.SortTheLettersBase.Scripts.Entities.LevelManager;
using Games.SortTheLettersGames.SortTheLettersBase.Scripts.Entities.Tutorial;
using Games.SortTheLettersGames.SortTheLettersBase.Scripts.States;
using Color = Engine.Color;

namespace Games.SortTheLettersGames;

/// <summary>The spell-the-word "Main" scene, one per theme: the same board fed with that theme's words.</summary>
public static class SortTheLettersScenes
{
    /// <summary>
    /// The game names must equal those of the table to the letter, uneven capitals included: States
    /// matches them exactly, and a name it does not list, such as this one, takes its default
    /// branch.
    /// </summary>
    public const string Food = "SortTheLetters";
    public const string Animals = "SortThelettersAnimals";
    public const string City = "SortThelettersCity";
    public const string Home = "SortThelettersHome";
    public const string Category = "words";
    public const string Background = "background";
    public const string ImageFrame = "image_frame";
    public const string Tile = "tile";
    public const string HoleSprite = "hole";
    public const string Confetti = "confetti";
    public const string HelpSprite = "help_button";
    public const string HelpPressed = "help_button_pressed";
    public const string HandOpen = "hand_open";
    public const string HandPress = "hand_press";
    public const string WinPicture = "round_win";
    /// <summary>
    /// Side of a slot and of a hole alike, so that the letter row can lie exactly over the holes
    /// during the entrance.
    /// </summary>
    public static readonly Vector2 CellSize = new(150, 150);

    /// <summary>First shown in play, decoded while the game loads: the pressing hand, the pressed help button, a help's confetti.</summary>
    public static readonly string[] PicturesShownLater = [HandPress, HelpPressed, Confetti];
    /// <summary>
    /// A row of n cells is 150n + 24(n - 1) wide: nine take 1542 of the row's 1700, while ten would
    /// need 1716.
    /// </summary>
    public const float Spacing = 24;

    /// <summary>Every theme of the table, by the game name it plays under.</summary>
    public static GameSceneRegistry AddSpellTheWord(this GameSceneRegistry registry, SortTheLettersTable? table = null)
    {
        ArgumentNullException.ThrowIfNull(registry);
        // Without a table the embedded one is read, and it throws when the resource is missing.
        table ??= SortTheLettersTable.Shipped();
        foreach (var theme in table.themes) registry.Add(theme.game, Main(table, theme.game));
        return registry;
    }

    /// <summary>
    /// The theme is looked up now, not when the scene is built, so an unknown game throws at
    /// registration. The returned builder can run repeatedly and makes new objects each time.
    /// </summary>
    public static SceneBuilder Main(SortTheLettersTable table, string game)
    {
        ArgumentNullException.ThrowIfNull(table);
        var theme = table.Theme(game);
        return _ => Build(table, theme);
    }

    // Each theme boots through the state classes of its own namespace.
    private static (SoundKeysPreloadState Preload, BaseGameState State) States(string game, GameObject preload, GameObject state) => game switch
    {
        Animals => (preload.AddComponent<SortThelettersAnimals.Scripts.States.PreloadStates>(), state.AddComponent<SortThelettersAnimals.Scripts.States.GameState>()),
        City => (preload.AddComponent<SortThelettersCity.Scripts.States.PreloadStates>(), state.AddComponent<SortThelettersCity.Scripts.States.GameState>()),
        Home => (preload.AddComponent<SortThelettersHome.Scripts.States.PreloadStates>(), state.AddComponent<SortThelettersHome.Scripts.States.GameState>()),
        _ => (preload.AddComponent<SortThelettersGames.SortTheLetters.Scripts.States.PreloadStates>(), state.AddComponent<SortThelettersGames.SortTheLetters.Scripts.States.GameState>()),
    };

    private static void Build(SortTheLettersTable table, SpellTheme theme)
    {
        // State and preload sit on separate objects; the state is switched off below and nothing
        // in this method switches it on again.
        var stateObject = new GameObject("GameState");
        var (preload, state) = States(theme.game, new GameObject("Preload"), stateObject);
        preload.basePreloadStateModel = new BasePreloadStateModel { gameName = theme.game, gameCategory = Category, nimbraMethod = true };
        preload.fxKeys = SpellKeys.Effects();
        preload.voiceKeys = SpellKeys.Voices(theme.VoiceKeys);
        state.Enabled = false;

        // The canvas must bear this name, because MoveParabola finds it by name to lift a flying
        // tile out of its slot.
        var canvas = SceneKit.Opening(SceneKit.References(WinPicture, WinPicture), LevelManagerController.CanvasName);
        // Twelve percent larger than the design size, so it reaches 6% past each edge; it takes no
        // raycasts, so it cannot catch presses.
        Picture(RectKit.NewRect("Background", canvas.Transform, Canvas.DesignSize * 1.12f, Vector2.Zero), Background).GetComponent<Image>()!.RaycastTarget = false;

        var frame = RectKit.NewRect("ImageHolder", canvas.Transform, new Vector2(470), new Vector2(0, 230));
        Picture(RectKit.NewRect("Frame", frame, new Vector2(470), Vector2.Zero), ImageFrame).GetComponent<Image>()!.RaycastTarget = false;
        // The first word's picture fills the frame until another is set, or the background when
        // the theme has no words. At 400 wide in a frame of 470 it leaves 35 on each side.
        var image = Picture(RectKit.NewRect("ImageObj", frame, new Vector2(400), Vector2.Zero), theme.words.FirstOrDefault() ?? Background);
        image.GetComponent<Image>()!.PreserveAspect = true;
        var fitter = image.GameObject.AddComponent<AspectRatioFitter>();
        // The width stays at 400 and the height follows the picture's proportions.
        fitter.AspectMode = AspectMode.WidthControlsHeight;
        image.GameObject.AddComponent<ImageSceneView>();

        var holes = Row("PanelHoles", canvas.Transform, new Vector2(0, -150));
        // The letter row gets a holder of its own, to which the entrance returns it. At y -375, a
        // 140 high tile raised by 50 ends at -255, still clear of the holes' lower edge at -225.
        var lettersHolder = RectKit.NewRect("LettersHolder", canvas.Transform, new Vector2(1700, CellSize.Y), new Vector2(0, -375));
        var letters = Row("PanelLetters", lettersHolder, Vector2.Zero);

        var help = Picture(RectKit.NewRect("HelpButton", canvas.Transform, new Vector2(170), new Vector2(800, 380)), HelpSprite);
        var helpView = help.GameObject.AddComponent<HelpButtonView>();
        helpView.model = new HelpButtonModel
        {
            imageHelpButton = help.GetComponent<ResourcesLoaderProxy>(),
            prefabConfeti = ConfettiTemplate(),
            pressed = HelpPressed,
            normal = HelpSprite,
        };

        var manager = RectKit.NewRect("LevelManager", canvas.Transform, Vector2.Zero, Vector2.Zero).GameObject.AddComponent<LevelManagerView>();
        // The words are copied into a new list because SpellRules removes drawn words from the
        // pool; the theme's own list stays whole for the next build. Their texts stay empty until
        // a round translates them. The levels, in contrast, are the table's own list, shared by
        // every theme.
        manager.model = new LevelManagerModel
        {
            levels = table.levels,
            allWords = theme.words.Select(k => new Word { spriteWord = k }).ToList(),
            prefabLetter = SlotTemplate(),
            prefabHole = HoleTemplate(),
            panelLetters = letters.GameObject,
            panelHoles = holes.GameObject,
            imageObj = image.GameObject,
        };

        var hand = RectKit.NewRect("TutorialHand", canvas.Transform, new Vector2(170), new Vector2(640, -330));
        var handPicture = Picture(RectKit.NewRect("Hand", hand, new Vector2(170), new Vector2(30, -40)), HandOpen);
        // The hand must not catch the presses meant for what it points at.
        handPicture.GetComponent<Image>()!.RaycastTarget = false;
        // Shown only while it demonstrates or points.
        handPicture.LocalScale = Vector3.Zero;
        // The view sits on the outer rect, so scaling the inner picture to zero hides the hand
        // without touching the object that runs the tutorial.
        var tutorial = hand.GameObject.AddComponent<TutorialView>();
        tutorial.model = new TutorialModel
        {
            imageHand = handPicture.GetComponent<ResourcesLoaderProxy>(),
            hand = HandOpen,
            handTouch = HandPress,
            objHelpButton = help.GameObject,
        };
        ResourcesLoader.DecodeAhead(tutorial, PicturesShownLater);
    }

    private static RectTransform Row(string name, Transform parent, Vector2 position)
    {
        var row = RectKit.NewRect(name, parent, new Vector2(1700, CellSize.Y), position);
        var layout = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = Spacing;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        // The layout only places the cells and leaves their sizes alone. Three cells span 498, so
        // their centres fall at -174, 0 and 174.
        layout.ChildControlWidth = layout.ChildControlHeight = false;
        layout.ChildForceExpandWidth = layout.ChildForceExpandHeight = false;
        return row;
    }

    /// <summary>A letter slot: the slot holds the draggable tile, which holds its letter.</summary>
    private static ObjectTemplate SlotTemplate() => new("Slot", parent =>
    {
        var slot = RectKit.NewRect("Slot", parent, CellSize, Vector2.Zero);
        // The tile must stay the slot's first child, where the entrance looks for it. Its name is
        // only a start value: the scramble reads tile names as letters, so each tile has to be
        // renamed to its letter first.
        var tile = Picture(RectKit.NewRect("Tile", slot, CellSize - new Vector2(10), Vector2.Zero), Tile);
        var fitter = tile.GameObject.AddComponent<AspectRatioFitter>();
        fitter.AspectMode = AspectMode.HeightControlsWidth;
        Letter(tile, new Color(0.23f, 0.18f, 0.43f, 1));
        tile.GameObject.AddComponent<LetterManagerView>().model = new LetterManagerModel { prefabConfeti = ConfettiTemplate() };
        return slot.GameObject;
    });

    /// <summary>A hole: its back, then its hint letter (hidden until the help shows it); a placed tile comes third.</summary>
    private static ObjectTemplate HoleTemplate() => new("Hole", parent =>
    {
        var hole = RectKit.NewRect("Hole", parent, CellSize, Vector2.Zero);
        Picture(RectKit.NewRect("Back", hole, CellSize, Vector2.Zero), HoleSprite).GetComponent<Image>()!.RaycastTarget = false;
        var hint = RectKit.NewRect("Hint", hole, CellSize, Vector2.Zero);
        Letter(hint, new Color(1, 1, 1, 0.85f));
        // Scaling to zero hides the hint but keeps its place among the hole's children, which a
        // placed tile's position depends on.
        hint.LocalScale = Vector3.Zero;
        return hole.GameObject;
    });

    private static void Letter(RectTransform parent, Color color)
    {
        // The label takes the parent's size as it is now, 140 in a tile and 150 in a hint, and
        // starts without text. It ignores raycasts, so a press on the letter reaches the tile.
        var text = RectKit.NewRect("Label", parent, parent.SizeDelta, Vector2.Zero).GameObject.AddComponent<Text>();
        text.FontSize = 100;
        text.FontStyle = FontStyle.Bold;
        text.Alignment = TextAnchor.MiddleCenter;
        text.Color = color;
        text.RaycastTarget = false;
    }

    private static ObjectTemplate ConfettiTemplate() => new("Confetti", parent =>
    {
        var burst = Picture(RectKit.NewRect("Confetti", parent, new Vector2(260), Vector2.Zero), Confetti);
        burst.GetComponent<Image>()!.RaycastTarget = false;
        // Removal is scheduled at creation, so each burst goes after one second and whoever spawns
        // it need not clean up.
        EngineObject.Destroy(burst.GameObject, 1f);
        return burst.GameObject;
    });

    private static RectTransform Picture(RectTransform rect, string sprite)
    {
        SceneKit.UiPicture(rect.GameObject, sprite);
        return rect;
    }
}
