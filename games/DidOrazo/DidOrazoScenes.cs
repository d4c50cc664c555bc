/*
 * Builds the cutting game's scene in code. Main returns a builder; when it runs, Build creates the
 * preload and state objects, then the canvas, and lays the play area out under one root rectangle.
 * Some helpers add components to a rectangle straight away, while others return an ObjectTemplate
 * whose lambda creates its object only when it is called with a parent. Build joins the two kinds:
 * it puts live objects and templates into the models of the views that use them. Sibling order
 * matters throughout, since later rectangles lie above earlier ones.
 */
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using Engine;
using Engine.Graphics;
using Engine.UI;
using Engine.World;
using Games.DidOrazo.Scripts.Entities.Cutter.Cutter;
using Games.DidOrazo.Scripts.Entities.Cutter.CutWordManager;
using Games.DidOrazo.Scripts.Entities.LevelManager;
using Games.DidOrazo.Scripts.Entities.TouchManager;
using Games.DidOrazo.Scripts.Entities.Tutorial;
using Games.DidOrazo.Scripts.Entities.TutorialSpine;
using Games.DidOrazo.Scripts.States;
using Infrastructure;
using Infrastructure.Components;
using Infrastructure.States;
using Color = Engine.Color;

namespace Games.DidOrazo;

/// <summary>The cutting game's "Main" scene: the tape and its paper strip, the scissors, the hand and the help panel.</summary>
public static class DidOrazoScenes
{
    public const string GameName = "DidOrazo";
    public const int GameId = CatalogueIds.DidOrazo;
    /// <summary>
    /// Shared by the strip, words, edges and gaps so that the pieces of a line match in height; the
    /// marker offsets and the centre collider are also derived from it.
    /// </summary>
    public const float WordHeight = 240;
    public const float GapWidth = 50;
    public const float MarkerSize = 44;
    public static readonly Color Ink = new(0.18f, 0.14f, 0.25f);
    public static readonly Color Paper = new(1f, 0.98f, 0.9f);

    /// <summary>The level table the game ships in its Content folder, the same file the content builder reads.</summary>
    public static Level[] Levels()
    {
        // A missing resource comes back as null, not as an exception, so it is turned into one
        // here; the name must match the embedded resource exactly.
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream("DidOrazo.levels.json")
            ?? throw new InvalidOperationException("The cutting game's level table is missing from the build.");
        // The serializer skips public fields and matches names case-sensitively by default; these
        // options lift both limits, and the converter lets enum values be written as names.
        var options = new JsonSerializerOptions { IncludeFields = true, PropertyNameCaseInsensitive = true };
        options.Converters.Add(new System.Text.Json.Serialization.JsonStringEnumConverter());
        // A file holding only the JSON literal null gives an empty array, while malformed JSON
        // throws.
        return JsonSerializer.Deserialize<Level[]>(stream, options) ?? [];
    }

    /// <summary>
    /// The table is read inside the lambda, so a missing resource fails when the scene is built,
    /// not when it is registered. Without an argument each build reads it afresh; an empty array is
    /// not null and is used as given.
    /// </summary>
    public static SceneBuilder Main(Level[]? levels = null) => _ => Build(levels ?? Levels());

    /// <summary>
    /// Gives null when the storage manager or its assets are absent, so callers must cope with
    /// having no sprite.
    /// </summary>
    private static Sprite? Sprite(string name) => StorageManager.Instance?.GameAssets.assets?.LoadAsset<Sprite>(name);

    private static void Build(Level[] levels)
    {
        var preload = new GameObject("Preload").AddComponent<PreloadStates>();
        preload.basePreloadStateModel = new BasePreloadStateModel
        {
            gameName = GameName, gameId = GameId, gameCategory = "language", nimbraMethod = true, gameVersion = "1.0.0",
        };
        var state = new GameObject("GameState").AddComponent<GameState>();
        state.Enabled = false;

        var canvas = SceneKit.Opening(SceneKit.References(RoundCompleted(), Curtain()));
        var root = canvas.Rect();
        Picture(RectKit.NewFill("Background", root), "background", new Color(0.62f, 0.84f, 0.95f));

        var tape = RectKit.NewRect("Cinta", root, new Vector2(2100, 420), new Vector2(2400, 0));
        Picture(tape, "tape", new Color(0.85f, 0.65f, 0.42f));

        var strip = RectKit.NewRect("PhrasesContiner", root, new Vector2(1800, WordHeight), Vector2.Zero);
        var column = strip.GameObject.AddComponent<VerticalLayoutGroup>();
        // Wide enough that a stroke down to one line's gap meets its marker before the line above.
        column.Spacing = 150;
        column.ChildAlignment = TextAnchor.MiddleCenter;
        column.ChildForceExpandWidth = column.ChildForceExpandHeight = false;
        // No fit mode is set here; the fitter is handed to the level manager's model below.
        var fitter = strip.GameObject.AddComponent<ContentSizeFitter>();

        RectKit.NewFill("AllCollidersCenters", root);
        // Above the strip: the touches of the play area, then what the cut leaves (particles) and the scissors.
        var touch = RectKit.NewFill("TouchArea", root);
        // Fully transparent, so the area has a graphic without hiding the strip beneath it.
        touch.GameObject.AddComponent<Image>().Color = Color.Clear;
        touch.GameObject.AddComponent<TouchManagerView>();
        RectKit.NewFill("CanvasGame", root);

        var lineRect = RectKit.NewFill("CutLine", root);
        // This one renderer goes into both the cutter's and the level manager's model, so a change
        // made through either shows in the other.
        var cutLine = lineRect.GameObject.AddComponent<UiLineRenderer>();
        cutLine.LineThickness = 8;
        cutLine.Color = new Color(0.35f, 0.3f, 0.45f, 0.85f);
        var scissors = RectKit.NewRect("Cutter", root, new Vector2(170, 170), Vector2.Zero);
        Picture(scissors, "scissors", new Color(0.9f, 0.3f, 0.3f));
        // Scale zero keeps the scissors active but invisible until something scales them up.
        scissors.LocalScale = Vector3.Zero;
        // The model is assigned after AddComponent returns, so code the view runs while being
        // added would not find it yet. The same holds for the other views set up this way.
        scissors.GameObject.AddComponent<CutterView>()._model = new CutterModel
        {
            rtCutter = scissors, uILineRenderer = cutLine, prefabParticle = Bits("PaperBits", 6, 26),
        };

        // Built before the level manager because that model needs the panel; it is lifted above
        // everything else at the end.
        var help = HelpPanel(root, out var helpPanel);
        var manager = RectKit.NewRect("LevelManager", root, Vector2.Zero, Vector2.Zero);
        // The torn edges are numbered from 1: Range(1, 3) gives "TornLeft1" with sprite
        // "torn_left_1", up to 3, and likewise on the right. The word, edge and particle entries
        // are templates, so none of those objects exists yet.
        manager.GameObject.AddComponent<LevelManagerView>()._model = new LevelManagerModel
        {
            levels = levels,
            leftCuts = Enumerable.Range(1, 3).Select(i => Edge("TornLeft" + i, "torn_left_" + i)).ToList(),
            rightCuts = Enumerable.Range(1, 3).Select(i => Edge("TornRight" + i, "torn_right_" + i)).ToList(),
            phraseContiner = strip.GameObject,
            cinta = tape.GameObject,
            tutorialSpine = helpPanel,
            prefabWord = Word(),
            prefabCutWord = CutPoint(),
            prefabPhrase = Line(),
            prefabStartPaper = Edge(LevelManagerController.StartPaper, "paper_start"),
            prefabEndPaper = Edge(LevelManagerController.EndPaper, "paper_end"),
            prefabCorrectCutParticle = Bits("Confetti", 24, 34),
            prefabColliderAllPhrase = CentreCollider(),
            uILineRenderer = cutLine,
            contentSizeFitterPhraseContiner = fitter,
        };
        Hand(root);
        // The hand was added after the help, so without this it would lie over the open panel.
        help.SetAsLastSibling();
    }

    private static Image Picture(RectTransform rect, string sprite, Color stand, bool raycast = false)
    {
        // With a sprite the tint is white, leaving its own colours unchanged; without one the
        // stand colour fills the rectangle, so a missing "scissors" still shows as a red box.
        // Raycasts are off by default so that decoration doesn't take touches meant for the touch
        // area.
        var image = rect.GameObject.AddComponent<Image>();
        image.Sprite = Sprite(sprite);
        image.Color = image.Sprite is null ? stand : Color.White;
        image.RaycastTarget = raycast;
        return image;
    }

    private static Text Label(RectTransform rect, float size, Color colour)
    {
        var text = SceneKit.Label(rect, size, colour);
        // A word has to stay on one line so that its preferred width is its full length; the help
        // caption turns wrapping back on.
        text.Wrap = false;
        return text;
    }

    private static T Row<T>(GameObject go, int padding = 0) where T : HorizontalOrVerticalLayoutGroup, new()
    {
        var row = go.AddComponent<T>();
        row.ChildAlignment = TextAnchor.MiddleCenter;
        // Without forced expansion children keep their preferred size, so no spare width opens
        // gaps between pieces of paper. The padding applies to left and right only.
        row.ChildForceExpandWidth = row.ChildForceExpandHeight = false;
        row.Padding = new RectOffset(padding, padding, 0, 0);
        return row;
    }

    private static void Fit(GameObject go)
    {
        var fit = go.AddComponent<ContentSizeFitter>();
        fit.HorizontalFit = FitMode.PreferredSize;
        fit.VerticalFit = FitMode.PreferredSize;
    }

    /// <summary>A line of the strip: its start, the words container, its end.</summary>
    private static ObjectTemplate Line() => new("Phrase", parent =>
    {
        var line = RectKit.NewRect("Phrase", parent, new Vector2(100, WordHeight), Vector2.Zero);
        Row<HorizontalLayoutGroup>(line.GameObject);
        // The name comes from the level manager's constant, so both sides stay in step. The width
        // of 100 is only a starting size.
        var words = RectKit.NewRect(LevelManagerController.WordsContinerName, line, new Vector2(100, WordHeight), Vector2.Zero);
        Row<HorizontalLayoutGroup>(words.GameObject);
        return line.GameObject;
    });

    /// <summary>A word piece: the paper ("ImageWord") with the word on it ("TextWord").</summary>
    private static ObjectTemplate Word() => new("Word", parent =>
    {
        var word = RectKit.NewRect("Word", parent, new Vector2(100, WordHeight), Vector2.Zero);
        Row<HorizontalLayoutGroup>(word.GameObject);
        var paper = RectKit.NewRect("ImageWord", word, new Vector2(100, WordHeight), Vector2.Zero);
        Picture(paper, "paper", Paper);
        Row<HorizontalLayoutGroup>(paper.GameObject, 26);
        // Only the height is fixed; the width still comes from the row, so a text 300 wide gives
        // paper of 300 + 26 + 26 = 352.
        paper.GameObject.AddComponent<LayoutElement>().PreferredHeight = WordHeight;
        var text = Label(RectKit.NewRect("TextWord", paper, new Vector2(100, WordHeight), Vector2.Zero), 170, Ink);
        text.GameObject.AddComponent<LayoutElement>().PreferredHeight = WordHeight;
        return word.GameObject;
    });

    /// <summary>A piece of paper edge: a line's ends, or a torn edge.</summary>
    private static ObjectTemplate Edge(string name, string sprite) => new(name, parent =>
    {
        var edge = RectKit.NewRect(name, parent, new Vector2(GapWidth, WordHeight), Vector2.Zero);
        Picture(edge, sprite, Paper);
        var layout = edge.GameObject.AddComponent<LayoutElement>();
        // The row sizes its children by preferred size, so the edge states its own here instead of
        // relying on the rectangle or sprite.
        layout.PreferredWidth = GapWidth;
        layout.PreferredHeight = WordHeight;
        return edge.GameObject;
    });

    /// <summary>The paper between two words, with its two markers above and below the strip.</summary>
    private static ObjectTemplate CutPoint() => new("CutWord", parent =>
    {
        var gap = RectKit.NewRect("CutWord", parent, new Vector2(GapWidth, WordHeight), Vector2.Zero);
        var layout = gap.GameObject.AddComponent<LayoutElement>();
        layout.PreferredWidth = GapWidth;
        layout.PreferredHeight = WordHeight;
        Marker(gap, CutterController.StartCut, WordHeight / 2 + MarkerSize);
        Marker(gap, CutterController.EndCut, -(WordHeight / 2 + MarkerSize));
        // At 280 high the dashes reach 140 from the centre, 2 short of the markers.
        Picture(RectKit.NewRect("Dashes", gap, new Vector2(GapWidth, WordHeight + 40), Vector2.Zero), "cut_gap", Paper);
        gap.GameObject.AddComponent<CutWordManagerView>();
        return gap.GameObject;
    });

    private static void Marker(RectTransform gap, string name, float y)
    {
        var marker = RectKit.NewRect(name, gap, new Vector2(GapWidth, MarkerSize), new Vector2(0, y));
        // The marker has no picture; the collider repeats the rectangle's size so that the
        // touchable part matches the layout.
        marker.GameObject.AddComponent<BoxCollider2D>().Size = new Vector2(GapWidth, MarkerSize);
    }

    /// <summary>The paper of a line: a stroke that meets it before a marker is a wrong cut.</summary>
    private static ObjectTemplate CentreCollider() => new("ColliderCenterPhrase", parent =>
    {
        var rect = RectKit.NewRect("ColliderCenterPhrase", parent, new Vector2(10, 10), Vector2.Zero);
        // Keeps the collider out of the layout, so it neither takes up width nor pushes the words
        // apart.
        rect.GameObject.AddComponent<LayoutElement>().IgnoreLayout = true;
        // At 210 high it reaches 105 from the centre, 15 inside the paper's edge and 37 short of a
        // marker, so a stroke straight down through a gap meets the marker first.
        rect.GameObject.AddComponent<BoxCollider2D>().Size = new Vector2(10, WordHeight - 30);
        return rect.GameObject;
    });

    /// <summary>A short burst of paper bits.</summary>
    private static ObjectTemplate Bits(string name, int count, float size) => new(name, parent =>
    {
        var rect = RectKit.NewRect(name, parent, new Vector2(10, 10), Vector2.Zero);
        var bits = rect.GameObject.AddComponent<UiParticleSystem>();
        // The texture hangs on the template's name: anything but "Confetti" gets the paper bit, so
        // renaming that template changes its look.
        bits.Texture = Sprite(name == "Confetti" ? "confetti_bit" : "paper_bit")?.Texture;
        bits.Emitter.Looping = false;
        bits.Emitter.Duration = 0.1f;
        bits.Emitter.RateOverTime = 0;
        // With a zero rate and no looping, this burst at time 0 is the whole emission: 6 bits for
        // "PaperBits", 24 for "Confetti".
        bits.Emitter.Bursts.Add(new ParticleBurst(0f, count));
        bits.Emitter.StartLifetime = 0.9f;
        bits.Emitter.StartSize = size;
        bits.Emitter.StartSpeed = 320;
        bits.Emitter.Shape = ParticleShape.Circle;
        bits.Emitter.Radius = 20;
        return rect.GameObject;
    });

    private static void Hand(RectTransform root)
    {
        // Added before the hand so that the line runs beneath it; it is separate from the
        // scissors' cut line.
        var lineRect = RectKit.NewFill("TutorialLine", root);
        var line = lineRect.GameObject.AddComponent<UiLineRenderer>();
        line.LineThickness = 10;
        line.Color = new Color(0.85f, 0.2f, 0.3f, 1f);
        var hand = RectKit.NewRect("Hand", root, new Vector2(220, 220), new Vector2(700, -280));
        // The hand's fingertip is what points.
        var picture = RectKit.NewRect("HandPicture", hand, new Vector2(220, 220), new Vector2(60, -80));
        var image = Picture(picture, "hand_open", new Color(1f, 0.85f, 0.7f));
        hand.GameObject.AddComponent<TutorialView>()._model = new TutorialModel
        {
            imageHand = image, handNormal = Sprite("hand_open"), handTouch = Sprite("hand_press"), uILineRenderer = line,
        };
    }

    private static RectTransform HelpPanel(RectTransform root, out GameObject panelObject)
    {
        var holder = RectKit.NewFill("Help", root);
        // The anchor is set before the position, because the offset on the next line is measured
        // from the top right corner.
        var button = RectKit.NewRect("HelpButton", holder, new Vector2(150, 150), Vector2.Zero).Anchor(AnchorPreset.TopRight);
        button.AnchoredPosition = new Vector2(-110, -100);
        var buttonImage = Picture(button, "help_button", new Color(1f, 0.7f, 0.2f), raycast: true);
        var show = button.GameObject.AddComponent<Button>();
        // The button and the panel both start at scale zero, while the holder with the view stays
        // active and at full size.
        button.LocalScale = Vector3.Zero;

        var panel = RectKit.NewRect("TutorialSpine", holder, new Vector2(1200, 860), Vector2.Zero);
        // Takes raycasts so that touches on the open panel stop there and don't reach the touch
        // area behind it.
        Picture(panel, "help_panel", new Color(1f, 0.95f, 0.8f), raycast: true);
        var paper = Picture(RectKit.NewRect("HelpPaper", panel, new Vector2(760, 200), new Vector2(0, 110)), "help_strip", Paper);
        paper.PreserveAspect = true;
        var scissors = RectKit.NewRect("HelpScissors", panel, new Vector2(190, 190), new Vector2(0, 330));
        Picture(scissors, "scissors", new Color(0.9f, 0.3f, 0.3f));
        var caption = Label(RectKit.NewRect("HelpText", panel, new Vector2(1080, 150), new Vector2(0, -250)), 60, Ink);
        caption.Wrap = true;
        var close = RectKit.NewRect("CloseButton", panel, new Vector2(140, 140), new Vector2(560, 390));
        var closeImage = Picture(close, "close_button", new Color(0.9f, 0.3f, 0.3f), raycast: true);
        var closeButton = close.GameObject.AddComponent<Button>();
        var motion = panel.GameObject.AddComponent<HelpMotion>();
        motion.scissors = scissors;
        panel.LocalScale = Vector3.Zero;

        holder.GameObject.AddComponent<TutorialSpineView>()._model = new TutorialSpineModel
        {
            buttonClose = closeButton, buttonShow = show, tutorialSpine = panel.GameObject, textTutorial = caption,
            imageButton = buttonImage, imageCloseButton = closeImage,
            spriteNormalButton = Sprite("help_button"), spritePressedButton = Sprite("help_button_pressed"),
            spriteNormalCloseButton = Sprite("close_button"), spritePressedCloseButton = Sprite("close_button_pressed"),
        };
        panelObject = panel.GameObject;
        return holder;
    }

    private static ObjectTemplate Curtain() => new("ScreenTransition", _ =>
    {
        // The parent is ignored: the curtain gets a canvas of its own, apart from the game's.
        var canvas = Canvas.Create("ScreenTransition", 100);
        canvas.GameObject.AddComponent<ScreenTransition>();
        var image = RectKit.NewFill("Curtain", canvas.Transform).GameObject.AddComponent<Image>();
        // Clear and without raycasts, the curtain neither shows nor blocks touches until something
        // changes it.
        image.Color = Color.Clear;
        image.RaycastTarget = false;
        return canvas.GameObject;
    });

    private static ObjectTemplate RoundCompleted() => new("RoundCompleted", parent =>
    {
        var rect = RectKit.NewFill("RoundCompleted", parent);
        var graphics = rect.GameObject.AddComponent<RoundCompletedGraphics>();
        var win = RectKit.NewFill("Win", rect);
        // The graphics component gets the picture object, not its "Win" container, so switching it
        // off leaves the container active.
        graphics.win = Picture(RectKit.NewRect("WinPicture", win, new Vector2(420, 420), Vector2.Zero), "round_win", new Color(1f, 0.8f, 0.2f)).GameObject;
        return rect.GameObject;
    });
}
