using System.Numerics;
using Engine;
using Engine.UI;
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
    public const int GameId = 53;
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
            var brush = DrawingButton(screen, "Brush_" + name, name, new Vector2(-820, 160 - i * 190), 170, () =>
            {
                Audio.PlaySfx("select_" + (kind == BrushEnum.Marker ? "marker" : kind == BrushEnum.Pencil ? "pencil" : "brush"));
                EventBus.RaiseEvent(new DrawingButtonHandler.Brush { BrushType = kind, BrushSize = size });
            });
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
            Button? button = null;
            button = DrawingButton(palette, "Color_" + name, "COLOR_" + name, new Vector2(i % 2 == 0 ? -60 : 60, 350 - i / 2 * 120), 110, () =>
            {
                Audio.PlaySfx("select_color");
                EventBus.RaiseEvent(new DrawingButtonHandler.Color { color = colour, colorName = name, colorHolder = button!.GameObject });
            });
            button.GameObject.AddComponent<DrawingButtonColorView>().color = new DrawingButtonHandler.Color { color = colour, colorName = name };
            if (name == "black") black = button.GameObject;
        }
        DrawingButton(palette, "Clear", "CLEAR", new Vector2(0, -130), 110,
            () => EventBus.RaiseEvent(new DrawingButtonHandler.Action { action = DrawingButtonActions.Clear }));
        var undo = DrawingButton(palette, "Undo", "UNDO", new Vector2(-60, -260), 110,
            () => EventBus.RaiseEvent(new DrawingButtonHandler.Action { action = DrawingButtonActions.Undo }));
        // Undo points back: the redo arrow mirrored.
        undo.Transform.LocalScale = new Vector3(-1, 1, 1);
        model.undo = undo;
        model.redo = DrawingButton(palette, "Redo", "REDO", new Vector2(60, -260), 110,
            () => EventBus.RaiseEvent(new DrawingButtonHandler.Action { action = DrawingButtonActions.Redo }));
        model.doneButton = Button(palette, "DoneButton", "DONE", new Vector2(0, -390), 150, () =>
        {
            Audio.PlaySfx("interface");
            EventBus.RaiseEvent(new PaletteEventHandler.DoneButtonPressed());
        });
        palette.GameObject.AddComponent<PaletteView>().model = new PaletteModel { palette = palette, frame = frame, pin = pin.GameObject, blackColor = black };
        Tutorial(screen, view, frame, model.doneButton);

        var panels = RectKit.NewFill("Panels", root.Transform);
        var panelsModel = new PanelsModel();
        var dim = new Color(0.1f, 0.08f, 0.15f, 0.55f);

        var popup = RectKit.NewFill("FinishPopup", panels.Transform);
        popup.GameObject.AddComponent<Image>().Color = dim;
        Picture(RectKit.NewRect("Card", popup.Transform, new Vector2(700, 460), Vector2.Zero), "CARD");
        Picture(RectKit.NewRect("Question", popup.Transform, new Vector2(180, 180), new Vector2(0, 90)), "QUESTION").PreserveAspect = true;
        panelsModel.accept = Button(popup, "AcceptButton", "ACCEPT", new Vector2(-150, -110), 170, () => { });
        panelsModel.cancel = Button(popup, "CancelButton", "CANCEL", new Vector2(150, -110), 170, () => { });
        panelsModel.popup = popup.GameObject;

        var gallery = RectKit.NewFill("Gallery", panels.Transform);
        gallery.GameObject.AddComponent<Image>().Color = dim;
        Picture(RectKit.NewRect("Card", gallery.Transform, new Vector2(1340, 840), new Vector2(0, -20)), "CARD");
        // Alone: the child's drawing large in the middle.
        var offline = RectKit.NewFill("OwnLayout", gallery.Transform);
        panelsModel.ownDrawing = Drawing(offline, "OwnDrawing", new Vector2(840, 532), new Vector2(-40, 30));
        panelsModel.offline = offline.GameObject;
        // Together: the child's drawing first, then three by other children, two by two, each with its child's name.
        var online = RectKit.NewFill("GalleryLayout", gallery.Transform);
        Vector2[] slots = [new(-290, 180), new(250, 180), new(-290, -170), new(250, -170)];
        panelsModel.playerImage = Drawing(online, "PlayerDrawing", new Vector2(470, 298), slots[0]);
        var others = new Image[Gallery.Size];
        var names = new Text[Gallery.Size];
        for (var i = 0; i < Gallery.Size; i++)
        {
            var name = RectKit.NewRect("OtherName_" + (i + 1), online.Transform, new Vector2(470, 40), slots[i + 1] - new Vector2(0, 172)).GameObject.AddComponent<Text>();
            name.FontSize = 32;
            name.Color = new Color(0.25f, 0.2f, 0.35f);
            names[i] = name;
            others[i] = Drawing(online, "OtherDrawing_" + (i + 1), new Vector2(470, 298), slots[i + 1]);
        }
        panelsModel.othersImages = others;
        panelsModel.othersNames = names;
        panelsModel.online = online.GameObject;
        panelsModel.galleryDone = Button(gallery, "GalleryDoneButton", "DONE", new Vector2(590, -320), 130, () => { });
        // A tapped picture, enlarged over the gallery.
        var inspect = RectKit.NewFill("InspectDrawing", gallery.Transform);
        inspect.GameObject.AddComponent<Image>().Color = dim;
        Picture(RectKit.NewRect("Frame", inspect.Transform, new Vector2(1240, 800), new Vector2(0, -20)), "CANVAS_FRAME");
        var large = RectKit.NewRect("InspectImage", inspect.Transform, new Vector2(1200, 760), new Vector2(0, -20)).GameObject.AddComponent<Image>();
        large.RaycastTarget = false;
        large.Enabled = false;
        panelsModel.inspectImage = large;
        panelsModel.inspectClose = Button(inspect, "InspectCloseButton", "CANCEL", new Vector2(640, 360), 120, () => { });
        panelsModel.inspectPanel = inspect.GameObject;
        panelsModel.gallery = gallery.GameObject;

        var redoPanel = RectKit.NewFill("RedoPanel", panels.Transform);
        redoPanel.GameObject.AddComponent<Image>().Color = dim;
        Picture(RectKit.NewRect("Card", redoPanel.Transform, new Vector2(700, 460), Vector2.Zero), "CARD");
        panelsModel.redo = Button(redoPanel, "RedoButton", "DRAW_AGAIN", new Vector2(-150, 0), 200, () => { });
        panelsModel.keep = Button(redoPanel, "KeepButton", "KEEP", new Vector2(150, 0), 200, () => { });
        panelsModel.redoPanel = redoPanel.GameObject;
        panels.GameObject.AddComponent<PanelsView>().model = panelsModel;

        Intro(root);

        var banner = Picture(RectKit.NewRect("DoneBanner", root.Transform, new Vector2(600, 400), new Vector2(0, -60)), "DONE_BANNER").GameObject;
        banner.SetActive(false);

        var state = new GameObject("GameState").AddComponent<GameState>();
        state.model = new GameStateModel { themeText = themeText, themePicture = themePicture, doneBanner = banner };
        state.Enabled = false;
    };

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

    /// <summary>A drawing in the gallery on its frame; tapped, it is shown large.</summary>
    private static Image Drawing(RectTransform parent, string name, Vector2 size, Vector2 at)
    {
        Picture(RectKit.NewRect(name + "Frame", parent.Transform, size + new Vector2(34, 34), at), "CANVAS_FRAME");
        var image = RectKit.NewRect(name, parent.Transform, size, at).GameObject.AddComponent<Image>();
        // Empty until its picture arrives: an image without one would draw a white box.
        image.Enabled = false;
        image.GameObject.AddComponent<Button>();
        return image;
    }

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
