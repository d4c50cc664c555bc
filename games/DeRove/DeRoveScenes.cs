using System.Numerics;
using Engine;
using Engine.UI;
using Infrastructure;
using Games.DeRove.Scripts.Entities.Drawing;
using Games.DeRove.Scripts.Handler;
using Games.DeRove.Scripts.Model;
using Games.DeRove.Scripts.States;
using Infrastructure.Components;
using Infrastructure.Services;
using Infrastructure.States;

namespace Games.DeRove;

/// <summary>DeRove's "Main" scene: the theme above a white canvas, the brushes on the left, the colours and actions on the right.</summary>
public static class DeRoveScenes
{
    public const string GameName = "DeRove";
    public const int GameId = CatalogueIds.DeRove;
    public const string Atlas = "Studio";

    /// <summary>The palette: a name for the colour's picture and the paint.</summary>
    public static readonly (string Name, Color Color)[] Palette =
    [
        ("black", new Color(0.1f, 0.1f, 0.1f)), ("red", new Color(0.9f, 0.2f, 0.2f)), ("orange", new Color(1f, 0.6f, 0.1f)),
        ("yellow", new Color(1f, 0.85f, 0.1f)), ("green", new Color(0.2f, 0.7f, 0.3f)), ("blue", new Color(0.2f, 0.45f, 0.9f)),
        ("purple", new Color(0.6f, 0.3f, 0.8f)), ("brown", new Color(0.55f, 0.35f, 0.2f)),
    ];

    /// <summary>The brushes: their kind and their size in percent of the canvas's width.</summary>
    public static readonly (string Name, BrushEnum Kind, float Size)[] Brushes =
    [("BRUSH", BrushEnum.Brush, 6), ("MARKER", BrushEnum.Marker, 3), ("PENCIL", BrushEnum.Pencil, 1.5f)];

    public static SceneBuilder Main(string category = "creativity", string version = "1.0.0", bool adaptive = true) => _ =>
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
        // The round's success hand and the curtain between rounds.
        new GameObject("InfrastructureSystems").AddComponent<InfrastructureSystems>().prefabReferences =
            SceneKit.References(RoundCompleted(), SceneKit.FillCurtainTemplate());
        // The start scene's event system goes with it when it unloads; the child draws and taps through this one.
        new GameObject("DrawingEventSystem").AddComponent<EventSystem>();
        var canvas = Canvas.Create("Canvas");
        var root = canvas.Rect();
        Picture(RectKit.NewFill("Background", root.Transform), "BACKGROUND");
        // The drawing screen: out of sight while a round restarts.
        var screen = RectKit.NewFill("DrawingScreen", root.Transform);

        var header = RectKit.NewRect("ThemeBox", screen.Transform, new Vector2(760, 150), new Vector2(0, 440));
        // Tapped, the box says the theme again.
        Picture(header, "THEME_BOX").RaycastTarget = true;
        var themePicture = Picture(RectKit.NewRect("ThemePicture", header.Transform, new Vector2(130, 130), new Vector2(-280, 0)), "THEME_apple");
        themePicture.PreserveAspect = true;
        var themeText = RectKit.NewRect("ThemeText", header.Transform, new Vector2(520, 120), new Vector2(70, 0)).GameObject.AddComponent<Text>();
        themeText.FontSize = 64;
        themeText.Color = new Color(0.25f, 0.2f, 0.35f);
        themeText.RaycastTarget = false;
        header.GameObject.AddComponent<ThemeBoxView>().model = new ThemeBoxModel();

        var frame = DrawPart(root, screen);
        Picture(frame, "CANVAS_FRAME");
        frame.GameObject.AddComponent<ScaleByAspectRatioView>().model = new ScaleByAspectRatioModel { objectToScale = frame.Transform, screen = root };
        var surface = RectKit.NewRect("DrawingSurface", frame.Transform, new Vector2(1200, 760), Vector2.Zero);
        var image = surface.GameObject.AddComponent<Image>();
        var view = surface.GameObject.AddComponent<DrawingManagerView>();
        var model = new DrawingManagerModel { _drawImage = image };
        view.model = model;
        surface.GameObject.AddComponent<ParticlesManagerView>().model = new ParticlesManagerModel { surface = surface };

        for (var i = 0; i < Brushes.Length; i++)
        {
            var (name, kind, size) = Brushes[i];
            var pick = new DrawingButtonHandler.Brush { BrushType = kind, BrushSize = size };
            var brush = DrawingButton(screen, "Brush_" + name, name, new Vector2(-820, 160 - i * 190), 170, Raises(pick));
            brush.GameObject.AddComponent<DrawingButtonBrushView>().brush = new DrawingButtonHandler.Brush { BrushType = kind, BrushSize = size };
            brush.GameObject.AddComponent<DrawingButtonBrushPictureView>()._brushModel = new DrawingButtonBrushModel
            {
                brushType = kind,
                brushOffSprite = name,
                colorSprites = Palette.Select(c => (c.Name, BrushInColour(name, c.Name))).ToList(),
            };
        }
        SizeSlider(screen);
        // The colours and the actions, in a column right of the canvas.
        var palette = RectKit.NewRect("Palette", screen.Transform, new Vector2(300, 1000), new Vector2(780, -40));
        var pin = RectKit.NewRect("ColorPin", palette.Transform, new Vector2(110, 110), Vector2.Zero);
        Picture(RectKit.NewRect("PinPicture", pin.Transform, new Vector2(64, 64), new Vector2(38, 38)), "PIN").PreserveAspect = true;
        GameObject? black = null;
        for (var i = 0; i < Palette.Length; i++)
        {
            var (name, colour) = Palette[i];
            var pick = new DrawingButtonHandler.Color { color = colour, colorName = name };
            var button = DrawingButton(palette, "Color_" + name, "COLOR_" + name, new Vector2(i % 2 == 0 ? -60 : 60, 350 - i / 2 * 120), 110,
                Raises(pick));
            pick.colorHolder = button.GameObject;
            button.GameObject.AddComponent<DrawingButtonColorView>().color = new DrawingButtonHandler.Color { color = colour, colorName = name };
            if (name == "black") black = button.GameObject;
        }
        DrawingButton(palette, "Clear", "CLEAR", new Vector2(0, -130), 110, Raises(new DrawingButtonHandler.Action { action = DrawingButtonActions.Clear }));
        model.doneButton = Button(palette, "DoneButton", "DONE", new Vector2(0, -390), 150, Raises(new PaletteEventHandler.DoneButtonPressed()));
        palette.GameObject.AddComponent<PaletteView>().model = new PaletteModel { palette = palette, frame = frame, pin = pin.GameObject, blackColor = black };
        // Undo and redo under the colours, on their own: they come up from below with each drawing.
        var arrows = RectKit.NewRect("Arrows", screen.Transform, new Vector2(240, 110), new Vector2(780, -300));
        var undo = DrawingButton(arrows, "Undo", "UNDO", new Vector2(-60, 0), 110, Raises(new DrawingButtonHandler.Action { action = DrawingButtonActions.Undo }));
        // Undo points back: the redo arrow mirrored.
        undo.Transform.LocalScale = new Vector3(-1, 1, 1);
        var redo = DrawingButton(arrows, "Redo", "REDO", new Vector2(60, 0), 110, Raises(new DrawingButtonHandler.Action { action = DrawingButtonActions.Redo }));
        arrows.GameObject.AddComponent<ArrowsView>().model = new ArrowsModel { leftArrow = undo, rightArrow = redo };
        Tutorial(screen, view, frame, model.doneButton);

        var panels = RectKit.NewFill("Panels", root.Transform);
        FinishPopup(panels);
        GalleryPanel(panels);
        RedoPanel(panels);
        new GameObject("AudioManager").AddComponent<AudioManagerView>().model = new AudioManagerModel();

        Intro(root);

        var state = new GameObject("GameState").AddComponent<GameState>();
        state.model = new GameStateModel { themeText = themeText, themePicture = themePicture, canvas = root.Transform };
        state.Enabled = false;
    };

    private static readonly Color Dim = new(0.1f, 0.08f, 0.15f, 0.55f);
    private static readonly Color Ink = new(0.25f, 0.2f, 0.35f);

    /// <summary>Whether the finish question offers to put the drawing in the gallery, which this game always shows.</summary>
    public const bool FinishAsksForTheGallery = true;

    /// <summary>A question beside the painter: a card with its line of text and its two answers.</summary>
    private static (RectTransform Layer, RectTransform Card, GameObject Painter, Text Text) Question(RectTransform parent, string name)
    {
        var layer = RectKit.NewFill(name, parent);
        // The dim behind it takes every tap off the drawing screen.
        layer.GameObject.AddComponent<Image>().Color = Dim;
        var painter = RectKit.NewRect("Painter", layer.Transform, new Vector2(420, 420), new Vector2(-520, -40));
        Picture(painter, "PAINTER").PreserveAspect = true;
        var card = RectKit.NewRect("Card", layer.Transform, new Vector2(780, 460), new Vector2(140, 0));
        Picture(card, "CARD");
        var text = RectKit.NewRect("QuestionText", card.Transform, new Vector2(700, 170), new Vector2(0, 110)).GameObject.AddComponent<Text>();
        text.FontSize = 58;
        text.Color = Ink;
        text.Alignment = TextAnchor.MiddleCenter;
        text.RaycastTarget = false;
        return (layer, card, painter.GameObject, text);
    }

    private static void FinishPopup(RectTransform panels)
    {
        var (layer, card, painter, text) = Question(panels, "FinishPopup");
        layer.GameObject.AddComponent<PopupPanelView>().model = new PopupPanelModel
        {
            popupPanel = layer.GameObject,
            panelImage = layer.GameObject.GetComponent<Image>(),
            popup = card.GameObject,
            textDisplayer = text,
            colmaGallery = painter,
            acceptButton = Button(card, "AcceptButton", "ACCEPT", new Vector2(-150, -100), 170, null),
            cancelButton = Button(card, "CancelButton", "CANCEL", new Vector2(150, -100), 170, null),
            isGalleryActive = FinishAsksForTheGallery,
        };
    }

    private static void RedoPanel(RectTransform panels)
    {
        var (layer, card, painter, text) = Question(panels, "RedoPanel");
        layer.GameObject.AddComponent<RedoPanelView>().model = new RedoPanelModel
        {
            panelObject = layer.GameObject,
            popupObject = card.GameObject,
            colma = painter,
            textDisplayer = text,
            redoButton = Button(card, "RedoButton", "DRAW_AGAIN", new Vector2(-150, -90), 190, null),
            cancelButton = Button(card, "KeepButton", "KEEP", new Vector2(150, -90), 190, null),
        };
    }

    /// <summary>
    /// The gallery: the child's drawing alone, large in the middle, or first beside three by other children, two by
    /// two; each with its author's name under it, and any of them shown large when tapped.
    /// </summary>
    private static void GalleryPanel(RectTransform panels)
    {
        var gallery = RectKit.NewFill("Gallery", panels.Transform);
        gallery.GameObject.AddComponent<Image>().Color = Dim;
        Picture(RectKit.NewRect("Card", gallery.Transform, new Vector2(1340, 840), new Vector2(0, -20)), "CARD");
        var offline = RectKit.NewFill("OwnLayout", gallery.Transform);
        var own = Drawing(offline, "OwnDrawing", new Vector2(840, 532), new Vector2(-40, 40), 0, 48);
        var online = RectKit.NewFill("GalleryLayout", gallery.Transform);
        // Each row's names sit between it and the next.
        Vector2[] slots = [new(-290, 210), new(250, 210), new(-290, -150), new(250, -150)];
        var slot = new Vector2(440, 278);
        var player = Drawing(online, "PlayerDrawing", slot, slots[0], 0, 32);
        var others = new Image[Gallery.Size];
        for (var i = 0; i < others.Length; i++) others[i] = Drawing(online, "OtherDrawing_" + (i + 1), slot, slots[i + 1], i + 1, 32);
        var done = Button(gallery, "GalleryDoneButton", "DONE", new Vector2(590, -320), 130, null);
        // A tapped picture, enlarged over the gallery.
        var inspect = RectKit.NewFill("InspectDrawing", gallery.Transform);
        inspect.GameObject.AddComponent<Image>().Color = Dim;
        Picture(RectKit.NewRect("Frame", inspect.Transform, new Vector2(1240, 800), new Vector2(0, -20)), "CANVAS_FRAME");
        var large = RectKit.NewRect("InspectImage", inspect.Transform, new Vector2(1200, 760), new Vector2(0, -20)).GameObject.AddComponent<Image>();
        large.RaycastTarget = false;
        large.Enabled = false;
        var close = Button(inspect, "InspectCloseButton", "CANCEL", new Vector2(640, 360), 120, null);
        gallery.GameObject.AddComponent<CommunityPanelView>().model = new CommunityPanelModel
        {
            communityPanelParent = gallery.GameObject,
            communityPanelOnline = online.GameObject,
            communityPanelOffline = offline.GameObject,
            offlinePlayerImage = own,
            playerImage = player,
            othersImages = others,
            doneButton = done,
            inspectDrawPanel = inspect.GameObject,
            inspectDrawImage = large,
            galleryCancelButton = close,
        };
    }

    /// <summary>The drawing part's width by the screen's shape: each entry holds from its threshold up to the next.</summary>
    public static readonly Vector2[] DrawPartWidths = [new(1.2f, 1040), new(1.5f, 1240), new(2.0f, 1240), new(2.3f, 1400)];

    /// <summary>
    /// The canvas's frame in the drawing part of a row across the screen: the row gives the part its preferred
    /// width, the frame spans it round the canvas.
    /// </summary>
    private static RectTransform DrawPart(RectTransform root, RectTransform screen)
    {
        var row = RectKit.NewRect("DrawRow", screen.Transform, new Vector2(1920, 800), new Vector2(0, -80));
        var group = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        group.ChildAlignment = TextAnchor.MiddleCenter;
        group.ChildForceExpandWidth = false;
        group.ChildControlHeight = false;
        var part = RectKit.NewRect("DrawPart", row.Transform, new Vector2(1240, 800), Vector2.Zero);
        var layout = part.GameObject.AddComponent<LayoutElement>();
        layout.PreferredWidth = 1240;
        var frame = RectKit.NewRect("CanvasFrame", part.Transform);
        frame.AnchorMin = new Vector2(0, 0.5f);
        frame.AnchorMax = new Vector2(1, 0.5f);
        frame.SizeDelta = new Vector2(0, 800);
        frame.AnchoredPosition = Vector2.Zero;
        new GameObject("LayoutManager").AddComponent<LayoutManagerView>().model = new LayoutManagerModel
        {
            canvas = screen.GameObject,
            drawPartLayout = layout,
            thresholdsAspectRatios = [.. DrawPartWidths],
            screen = root,
        };
        return frame;
    }

    /// <summary>A brush's picture when it is chosen in a colour.</summary>
    public static string BrushInColour(string brush, string colour) => brush + "_" + colour;

    /// <summary>The slider's sizes in percent of the canvas's width: a brush chosen puts it in the middle.</summary>
    public const float SliderMin = 1;
    public const float SliderMax = 29;

    /// <summary>Below the brushes: a wedge from thin to thick, a knob that sets the size of the next stroke.</summary>
    private static void SizeSlider(RectTransform root)
    {
        var rect = RectKit.NewRect("SizeSlider", root.Transform, new Vector2(230, 80), new Vector2(-820, -365));
        Picture(RectKit.NewFill("SizeTrack", rect.Transform), "SIZE_TRACK");
        var area = RectKit.NewRect("HandleArea", rect.Transform, new Vector2(170, 80), Vector2.Zero);
        // Stretched along the bar by the slider: 70 across, 10 short of the bar's height.
        var knob = RectKit.NewRect("SizeKnob", area.Transform, new Vector2(70, -10), Vector2.Zero);
        Picture(knob, "SIZE_KNOB").PreserveAspect = true;
        var slider = rect.GameObject.AddComponent<Slider>();
        slider.HandleRect = knob;
        slider.MinValue = SliderMin;
        slider.MaxValue = SliderMax;
        slider.SetValueWithoutNotify(DrawingManagerController.SliderOnBrush);
        // The whole bar takes the finger, not only its pictures.
        rect.GameObject.AddComponent<Image>().Color = new Color(1, 1, 1, 0);
        rect.GameObject.AddComponent<DrawingButtonSliderView>()._model = new DrawingButtonSliderModel { _value = slider };
    }

    /// <summary>Over everything at a round's start: the title, the painter at work, then the theme's word.</summary>
    private static void Intro(RectTransform root)
    {
        var panel = RectKit.NewFill("InitialPanel", root.Transform);
        // It covers the drawing screen: taps wait until it has gone.
        Picture(RectKit.NewFill("IntroBackground", panel.Transform), "INTRO_BACKGROUND").RaycastTarget = true;
        var top = RectKit.NewRect("IntroTitle", panel.Transform, new Vector2(1200, 160), new Vector2(0, 380));
        var title = top.GameObject.AddComponent<Text>();
        title.FontSize = 110;
        title.Color = new Color(0.45f, 0.25f, 0.7f);
        title.RaycastTarget = false;
        var painter = RectKit.NewRect("Painter", panel.Transform, new Vector2(460, 460), new Vector2(-380, -60));
        Picture(painter, "PAINTER").PreserveAspect = true;
        var word = RectKit.NewRect("IntroTheme", panel.Transform, new Vector2(900, 200), new Vector2(300, -60)).GameObject.AddComponent<Text>();
        word.FontSize = 120;
        word.Color = new Color(0.25f, 0.2f, 0.35f);
        word.RaycastTarget = false;
        panel.GameObject.AddComponent<InitialPanelView>().model = new InitialPanelModel
        {
            initialPanel = panel.GameObject,
            titleText = title,
            topTextObject = top.GameObject,
            themeText = word,
            spineSkeleton = new PainterAnimation { painter = painter.Transform },
        };
    }

    /// <summary>The colour and the brush the hand shows first.</summary>
    public const string TutorialBrush = "Brush_MARKER";
    public const string TutorialColor = "Color_blue";

    /// <summary>
    /// The hand that shows how to start and points at done when the child stops: its fingertip is the object's point,
    /// it rests low on the left below the brushes, and comes in from below the screen.
    /// </summary>
    private static void Tutorial(RectTransform root, DrawingManagerView drawing, RectTransform frame, Button done)
    {
        var dock = RectKit.NewRect("HandDock", root.Transform, Vector2.One, new Vector2(-820, -850));
        var home = RectKit.NewRect("HandHome", dock.Transform, Vector2.One, Vector2.Zero);
        var start = RectKit.NewRect("HandStrokeStart", frame.Transform, Vector2.One, new Vector2(-150, -60));
        var arrow = Picture(RectKit.NewRect("ReminderArrow", root.Transform, new Vector2(140, 140), new Vector2(600, -430)), "REMINDER_ARROW").GameObject;
        var blocker = RectKit.NewFill("TutorialBlocker", root.Transform).GameObject;
        blocker.AddComponent<Image>().Color = new Color(1, 1, 1, 0);
        var hand = RectKit.NewRect("TutorialHand", root.Transform, Vector2.One, Vector2.Zero);
        var picture = Picture(RectKit.NewRect("HandImage", hand.Transform, new Vector2(170, 170), new Vector2(7, -77)), "HAND");
        picture.PreserveAspect = true;
        // The pressing hand: loaded beside the open one, never shown itself.
        var pressed = Picture(RectKit.NewRect("HandPressImage", hand.Transform, new Vector2(170, 170), new Vector2(7, -77)), "HAND_PRESS");
        pressed.Transform.LocalScale = Vector3.Zero;
        var model = new TutorialManagerModel
        {
            tutorialHand = hand.GameObject,
            initialPos = home,
            startDrawPos = start.Transform,
            pencil = root.Transform.Find(TutorialBrush)?.GameObject,
            colorToClick = root.Transform.Find("Palette/" + TutorialColor)?.GameObject,
            drawingManagerView = drawing,
            doneButtonTransform = done.Transform,
            arrowGameObject = arrow,
            pressedImage = pressed,
            blocker = blocker,
        };
        hand.GameObject.AddComponent<TutorialManagerView>().model = model;
    }

    /// <summary>A gallery slot on its frame, with its author's name below; tapped, it is shown large.</summary>
    private static Image Drawing(RectTransform parent, string name, Vector2 size, Vector2 at, int id, float fontSize)
    {
        Picture(RectKit.NewRect(name + "Frame", parent.Transform, size + new Vector2(34, 34), at), "CANVAS_FRAME");
        var label = RectKit.NewRect(name + "Name", parent.Transform, new Vector2(size.X, fontSize * 1.3f), at - new Vector2(0, size.Y / 2 + 17 + fontSize * 0.75f))
            .GameObject.AddComponent<Text>();
        label.FontSize = fontSize;
        label.Color = Ink;
        label.Alignment = TextAnchor.MiddleCenter;
        label.RaycastTarget = false;
        var image = RectKit.NewRect(name, parent.Transform, size, at).GameObject.AddComponent<Image>();
        // Empty until its picture arrives: an image without one would draw a white box.
        image.Enabled = false;
        image.GameObject.AddComponent<GalleryDrawView>().model = new GalleryDrawModel { id = id, kidText = label };
        return image;
    }

    /// <summary>The framework's success hand, from the game's sheet.</summary>
    private static ObjectTemplate RoundCompleted() => new("RoundCompleted", parent =>
    {
        var root = RectKit.NewFill("RoundCompleted", parent!);
        var graphics = root.GameObject.AddComponent<RoundCompletedGraphics>();
        var win = RectKit.NewFill("Win", root);
        var hand = RectKit.NewRect("SuccessHand", win.Transform, new Vector2(420, 420), Vector2.Zero);
        Picture(hand, "SUCCESS_HAND").PreserveAspect = true;
        graphics.win = hand.GameObject;
        return root.GameObject;
    });

    private static Image Picture(RectTransform rect, string sprite)
    {
        var image = rect.GameObject.AddComponent<Image>();
        image.RaycastTarget = false;
        // Nothing shows until the loader has its picture: an empty image would draw a white box.
        image.Enabled = false;
        var loader = rect.GameObject.AddComponent<ResourcesLoader>();
        loader.assetType = ResourcesLoader.Type.SpriteAtlas;
        loader.assetName = Atlas;
        loader.subAssetName = sprite;
        return image;
    }

    /// <summary>A press's event, made with its button: its listeners read it as it is raised, so one serves every press.</summary>
    private static Action Raises<T>(T e) => () => EventBus.RaiseEvent(e);

    /// <summary>A colour, brush or action button: its presses count only while the child may draw.</summary>
    private static Button DrawingButton(RectTransform root, string name, string sprite, Vector2 at, float size, Action click)
    {
        var button = Button(root, name, sprite, at, size, null);
        button.GameObject.AddComponent<DrawingButtonView>()._buttonModel = new DrawingButtonModel { _button = button, onClick = click };
        return button;
    }

    private static Button Button(RectTransform root, string name, string sprite, Vector2 at, float size, Action? click)
    {
        var rect = RectKit.NewRect(name, root.Transform, new Vector2(size, size), at);
        var image = Picture(rect, sprite);
        image.RaycastTarget = true;
        image.PreserveAspect = true;
        var button = rect.GameObject.AddComponent<Button>();
        if (click is not null) button.OnClick.AddListener(click);
        return button;
    }
}
