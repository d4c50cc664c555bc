/*
 * Builds the game's scene in code: camera, sky, telescope window, room, word panel, tutorial and
 * the managers that run them. Build creates the objects in a deliberate order and hands the
 * managers their references through models, while SkyLayout holds sizes, places and colours.
 * Constellations, guide arrows and star bursts are templates, functions run when a copy is wanted,
 * so a constellation's letter is chosen at that moment and not when the scene is built.
 * ConstellationTemplate turns strokes from SkyTable into guide lines, drawn lines and stars, and
 * strokes that meet share a star.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.UI;
using Engine.World;
using Infrastructure;
using Infrastructure.Components;
using Infrastructure.Services;
using Infrastructure.States;

namespace Games.LettersSkyMap;

/// <summary>Where things sit: the sky in world units round the camera, the room and panels on the 1920x1080 canvas.</summary>
public static class SkyLayout
{
    public const float LetterScale = 2.4f;
    /// <summary>
    /// The largest gap between neighbouring guide points; the real gap is often smaller, since
    /// GuidePoints divides a segment evenly. The spline of a line is given the same spacing.
    /// </summary>
    public const float GuideSpacing = 0.2f;
    public const float StarWidth = 0.8f;
    public const float OutlineWidth = 1.15f;
    public const float NumberWidth = 0.42f;
    public static readonly Vector3 NumberOffset = new(0.42f, 0.42f, -0.02f);
    public const float PictureWidth = 5.5f;
    public static readonly Vector3 TapBox = new(5.5f, 8f, 1f);
    public static readonly Vector2 TraceSurface = new(8f, 10f);
    public const float GuideLineWidth = 0.07f;
    public const float GuideArrowWidth = 0.5f;
    public const float DrawnLineWidth = 0.32f;
    public const int BackgroundStars = 220;
    /// <summary>
    /// Must stay below the camera's FarClipPlane of 200 set in Build, or the dots would be cut
    /// away.
    /// </summary>
    public const float BackgroundRadius = 60;
    public static readonly Color Night = new(0.03f, 0.04f, 0.12f, 1);
    public static readonly Color GuideLine = new(1, 1, 1, 0.55f);
    public static readonly Color DrawnLine = new(1, 0.85f, 0.25f, 1);
    /// <summary>
    /// The window's side at scale 1. TelescopeController scales it, so at TelescopeModel.Open (18)
    /// it is 8064 canvas units wide and at Wide (25) it is 11200.
    /// </summary>
    public const float MaskSide = 448;
    /// <summary>Where the guide's feet stand at home, and where its walk ends: beside the telescope.</summary>
    public static readonly Vector2 GuidePosition = new(-330, -380);
    public static readonly Vector2 GuideAtTelescope = new(130, -380);
    public static readonly Vector2 GuideSize = new(420, 420);
    public static readonly Vector2 TelescopePosition = new(430, -150);
    public static readonly Vector2 TelescopeSize = new(360, 360);
    public static readonly Vector2 WordPosition = new(0, -390);
    public const float WordSize = 150;
    public static readonly Vector2 HelpPosition = new(850, 430);
    public static readonly Vector2 ButtonSize = new(140, 140);
    public static readonly Vector2 ClosePosition = new(700, 330);
    public static readonly Vector2 HandSize = new(240, 240);
    public static readonly Vector2 GesturePosition = new(0, 120);
    public static readonly Vector2 CaptionPosition = new(0, -330);
    public static readonly Vector2 ArrowSize = new(170, 170);
    public static readonly Vector2 ArrowPosition = new(0, -250);
    public static readonly Color Dimming = new(0, 0, 0, 0.45f);
}

/// <summary>The game's "Main" scene: the room with the guide and the telescope, and the night sky it looks into.</summary>
public static class LettersSkyMapScenes
{
    public const string GameName = "LettersSkyMap";
    public const int GameId = CatalogueIds.LettersSkyMap;
    public const string ArrowPoolName = "ArrowPool";
    public const int TraceLayer = 8;
    public const string PicturePrefix = "pic_";
    public const string GuideSkeleton = "bristo";
    public const string GestureSkeleton = "gesture";

    private static SkyTable? table;

    /// <summary>
    /// Loaded on the first read and kept in a static field, so later scenes share the same object
    /// and a change made to it would carry over.
    /// </summary>
    public static SkyTable Table => table ??= SkyTable.Load();

    /// <summary>
    /// Table is read inside the returned function, so registering the game or calling Main loads
    /// nothing; the loading falls to the first build.
    /// </summary>
    public static SceneBuilder Main() => _ => Build(Table);

    /// <summary>
    /// The order of creation matters twice: it sets who hears an event first, and among canvas
    /// children it sets what is drawn on top. Models are assigned as soon as their component is
    /// added, because the Awake of the guide's and the telescope's controllers gives up without
    /// subscribing when the model is missing.
    /// </summary>
    public static void Build(SkyTable sky)
    {
        var preload = new GameObject("Preload").AddComponent<PreloadState>();
        preload.basePreloadStateModel = new BasePreloadStateModel
        {
            gameName = GameName,
            gameId = GameId,
            gameCategory = "letters",
            nimbraMethod = true,
        };
        // The host turns its own input off while a game plays, and the start scene's goes with that scene.
        new GameObject("EventSystem").AddComponent<EventSystem>();
        new GameObject("InfrastructureSystems").AddComponent<InfrastructureSystems>().prefabReferences = SceneKit.References("win", "win");

        var cameraObject = new GameObject("SkyCamera") { Tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        camera.Orthographic = false;
        camera.FieldOfView = CameraRotatorController.DefaultFieldOfView;
        camera.FarClipPlane = 200;
        // Drawn over any camera the host keeps, and the one a script aims with.
        camera.Depth = 10;
        camera.BackgroundColor = SkyLayout.Night;
        cameraObject.AddComponent<CameraRotatorView>().model = new CameraRotatorModel();
        BackgroundStars();
        GuideArrowPool();
        DrawParticles();

        var canvas = Canvas.Create("Canvas").Transform;
        // The tutorial wakes before the round, so it hears the telescope's opening first: the help button stays
        // hidden through the first drag tutorial.
        var tutorialLayer = RectKit.NewFill("TutorialLayer", canvas);
        Tutorial(tutorialLayer);
        var state = new GameObject("GameState").AddComponent<GameState>();
        // Building the scene does not start the round: whatever begins play has to enable this
        // component.
        state.Enabled = false;
        state.model = new GameStateModel { levels = sky.levels.Select(l => Level(sky, l)).ToList(), canvas = canvas };
        new GameObject("MapBuilder").AddComponent<MapBuilder>().model = new MapBuilderModel { cam = camera };

        // Created before the room, so the room covers the window until TelescopeController hides
        // it on the reveal.
        var pov = RectKit.NewFill("TelescopePov", canvas);
        var mask = RectKit.NewRect("CircleMask", pov, new Vector2(SkyLayout.MaskSide), Vector2.Zero);
        // An open window spreads over the whole canvas and would otherwise catch the touches meant
        // for the sky.
        SceneKit.UiPicture(mask.GameObject, "mask").RaycastTarget = false;

        var room = RectKit.NewFill("Room", canvas);
        SceneKit.UiPicture(RectKit.NewFill("RoomBackground", room).GameObject, "room").PreserveAspect = false;
        var telescope = RectKit.NewRect("Telescope", room, SkyLayout.TelescopeSize, SkyLayout.TelescopePosition);
        // SpineManagerController.Reachable looks for an Image on the button's own object and
        // switches its raycasts, so picture and button must stay together.
        SceneKit.UiPicture(telescope.GameObject, "telescope");
        var button = telescope.GameObject.AddComponent<Button>();
        var guide = RectKit.NewRect("Bristo", room, SkyLayout.GuideSize, SkyLayout.GuidePosition);
        var bristo = guide.GameObject.AddComponent<SkeletonGraphic>();
        bristo.RaycastTarget = false;
        SkeletonKit.FromBundle(bristo, GuideSkeleton);
        // The walk to the telescope is the animation's own travel.
        guide.GameObject.AddComponent<SkeletonRootMotion>();
        GameObject.CreateUI("SpineManager", canvas).AddComponent<SpineManagerView>().model = new SpineManagerModel
        {
            bristoBristoSkeletonGraphic = bristo,
            telescopeButton = button,
        };
        GameObject.CreateUI("TelescopeView", canvas).AddComponent<TelescopeView>().model = new TelescopeModel
        {
            room = room.GameObject,
            telescopePov = pov.GameObject,
            circleMask = mask,
        };

        // The outer rect is the one ArrowManager receives and may turn; the quarter turn sits on
        // the inner picture, so the two rotations do not overwrite one another.
        var arrow = RectKit.NewRect("Arrow", canvas, SkyLayout.ArrowSize, SkyLayout.ArrowPosition);
        // The drawn arrow points right; turned a quarter, it points up when the arrow stands straight.
        var arrowPicture = RectKit.NewRect("Picture", arrow, SkyLayout.ArrowSize, Vector2.Zero);
        arrowPicture.LocalEulerAngles = new Vector3(0, 0, 90);
        SceneKit.UiPicture(arrowPicture.GameObject, "arrow").RaycastTarget = false;
        GameObject.CreateUI("ArrowManager", canvas).AddComponent<ArrowManager>().model = new ArrowManagerModel { arrow = arrow };
        WordPanel(canvas);
        // The layer was created early for its wake order, which would leave it under the room.
        // Moving it to the end of the list draws it over the room, the arrow and the word panel.
        tutorialLayer.SetAsLastSibling();
        GameObject.CreateUI("AudioManager", canvas).AddComponent<AudioManagerView>().model = new AudioManagerModel();
    }

    private static SkyLevel Level(SkyTable sky, SkyLevelRow row) => new()
    {
        constellationObjects = row.constellations.Select(n => ConstellationTemplate(sky, n)).ToList(),
        timeTo10Points = row.timeTo10Points,
        timeTo5Points = row.timeTo5Points,
        isÑ = row.isÑ,
        ñConstellations = row.ñConstellations.Select(n => ConstellationTemplate(sky, n)).ToList(),
    };

    /// <summary>The guide's points along a line of stars: every star, and points at even steps between them.</summary>
    public static List<Vector3> GuidePoints(IReadOnlyList<Vector3> stars, float spacing)
    {
        var points = new List<Vector3>();
        // No stars give an empty line, and a single star gives one point, as the loop below then
        // has no segment to walk.
        if (stars.Count == 0) return points;
        points.Add(stars[0]);
        for (var i = 1; i < stars.Count; i++)
        {
            var a = stars[i - 1];
            var b = stars[i];
            // Rounding up keeps the gap within the spacing: a distance of 0.5 at spacing 0.2 is
            // 2.5, so 3 steps of about 0.167. At least one step is taken, so a star repeated at
            // the same place still adds its point. The spacing must be above zero.
            var steps = Math.Max(1, (int)MathF.Ceiling(Vector3.Distance(a, b) / spacing));
            // Starts at 1 because the segment's first star is already in the list, and ends on the
            // next star at s = steps. The cast matters: 1 / 3 in whole numbers would be 0 and
            // stack points on the first star.
            for (var s = 1; s <= steps; s++) points.Add(Vector3.Lerp(a, b, s / (float)steps));
        }
        return points;
    }

    /// <summary>A constellation drawn from its letter's strokes: a line per stroke, a star per vertex, its picture hidden behind.</summary>
    public static ObjectTemplate ConstellationTemplate(SkyTable sky, string templateName)
    {
        var name = SkyTable.NameOf(templateName);
        return new ObjectTemplate(templateName, parent =>
        {
            // Read while the copy is being made, not outside the function, so the letter follows
            // the language loaded by then.
            var strokes = sky.Strokes(ShapeLetter(sky, templateName));
            var root = new GameObject(templateName + "(Clone)");
            if (parent is not null) root.Transform.SetParent(parent, worldPositionStays: false);
            var tapObject = new GameObject("Tap");
            tapObject.Transform.SetParent(root.Transform, worldPositionStays: false);
            var tap = tapObject.AddComponent<BoxCollider>();
            tap.Size = SkyLayout.TapBox;
            var model = new ConstellationModel { tapCollider = tap };

            var sprite = new GameObject("Sprite");
            sprite.Transform.SetParent(root.Transform, worldPositionStays: false);
            sprite.Transform.LocalPosition = new Vector3(0, 0, 0.2f);
            SceneKit.Picture(sprite, PicturePrefix + name, SkyLayout.PictureWidth, 1);
            model.spriteObject = sprite;

            var surface = new GameObject("TraceSurface") { Layer = TraceLayer };
            surface.Transform.SetParent(root.Transform, worldPositionStays: false);
            surface.AddComponent<PlaneCollider>().Size = SkyLayout.TraceSurface;
            model.lineRendererCollider = surface.GetComponent<PlaneCollider>();

            var placed = new List<StarView>();
            for (var l = 0; l < strokes.Count; l++)
            {
                var stars = strokes[l].Select(p => new Vector3(p.X * SkyLayout.LetterScale, p.Y * SkyLayout.LetterScale, 0)).ToList();
                var lineObject = new GameObject("Line" + l);
                // The line object stays at the root's origin. Star positions from different lines
                // are compared directly below, which holds only while no line object is moved,
                // turned or scaled by itself.
                lineObject.Transform.SetParent(root.Transform, worldPositionStays: false);
                var guide = lineObject.AddComponent<LineRenderer>();
                guide.UseWorldSpace = false;
                guide.Width = SkyLayout.GuideLineWidth;
                guide.StartColor = guide.EndColor = SkyLayout.GuideLine;
                guide.SortingOrder = 2;
                guide.SetPositions(GuidePoints(stars, SkyLayout.GuideSpacing));
                var drawnObject = new GameObject("Drawn");
                drawnObject.Transform.SetParent(lineObject.Transform, worldPositionStays: false);
                var drawn = drawnObject.AddComponent<LineRenderer>();
                drawn.UseWorldSpace = false;
                drawn.Width = SkyLayout.DrawnLineWidth;
                drawn.StartColor = drawn.EndColor = SkyLayout.DrawnLine;
                drawn.SortingOrder = 3;
                lineObject.AddComponent<DrawableLineRenderer>().model = new DrawableLineRendererModel { drawableLineRenderer = drawn, burstParticleSystem = StarBurst };
                var line = new ConstellationLine { LineRenderer = guide };
                for (var s = 0; s < stars.Count; s++)
                {
                    // Where a stroke comes back to a star of an earlier one, it is that star: it gets a number per line.
                    var shared = placed.FirstOrDefault(v => Vector2.Distance(v.Transform.LocalPosition.XY(), stars[s].XY()) < SharedStarReach);
                    // A stroke that closes on itself also finds its own first star, since Star
                    // adds to the list at once: a loop of vertices A, B, C, A yields three objects
                    // and four entries. A reused star stays a child of the line that first made
                    // it.
                    line.Stars.Add(shared ?? Star(lineObject.Transform, "Star" + s, stars[s], placed));
                }
                // Must follow the star loop, as the curves run between the star transforms
                // collected there, shared ones included.
                lineObject.AddComponent<SplineGenerator>().bezierCurves =
                    SplineGenerator.Straight(line.Stars.Select(v => v.Transform).ToList(), SkyLayout.GuideSpacing);
                model.constellationLines.Add(line);
            }
            root.AddComponent<ConstellationView>().model = model;
            return root;
        });
    }

    /// <summary>
    /// Measured after scaling, so with LetterScale 2.4 it is about 0.004 in the table's units:
    /// vertices closer than that become one star.
    /// </summary>
    public const float SharedStarReach = 0.01f;

    private static StarView Star(Transform line, string name, Vector3 at, List<StarView> placed)
    {
        var star = new GameObject(name);
        star.Transform.SetParent(line, worldPositionStays: false);
        // Lifted off the lines' plane toward the camera. The shared star test compares X and Y
        // alone, so this offset does not disturb it.
        star.Transform.LocalPosition = at with { Z = -0.05f };
        var outline = new GameObject("Outline");
        outline.Transform.SetParent(star.Transform, worldPositionStays: false);
        outline.Transform.LocalPosition = new Vector3(0, 0, 0.01f);
        var number = new GameObject("Number");
        number.Transform.SetParent(star.Transform, worldPositionStays: false);
        number.Transform.LocalPosition = SkyLayout.NumberOffset;
        // Shows 1 until StarNumber.Show is called. Show reloads through a ResourcesLoader on its
        // own object, so the picture and the StarNumber added below share this one.
        SceneKit.Picture(number, StarNumber.Picture(1), SkyLayout.NumberWidth, 7);
        var view = star.AddComponent<StarView>();
        view.model = new StarModel
        {
            starSprite = SceneKit.Picture(star, "star", SkyLayout.StarWidth, 5),
            outlineStar = SceneKit.Picture(outline, "starOutline", SkyLayout.OutlineWidth, 4),
            numberText = number.AddComponent<StarNumber>(),
        };
        placed.Add(view);
        return view;
    }

    /// <summary>
    /// The letter a constellation draws: the first letter of its word as the child's language writes it (the texts
    /// are loaded by the time a round places it), else the table's letter.
    /// </summary>
    public static string ShapeLetter(SkyTable sky, string templateName)
    {
        var word = Localization.Instance?.GetTranslation(SkyTable.NameOf(templateName));
        if (word is { Length: > 0 } && !word.Contains(' ', StringComparison.Ordinal))
        {
            // A word such as "Moon" gives "m", used if the table has that key. A missing or empty
            // translation, one with a space in it, or a letter the table lacks falls through to
            // LetterOf.
            var first = char.ToLowerInvariant(word[0]).ToString();
            if (sky.letters.ContainsKey(first)) return first;
        }
        return sky.LetterOf(templateName);
    }

    /// <summary>A short shower of sparks where the trace reaches a star.</summary>
    public static readonly ObjectTemplate StarBurst = new("StarBurst", parent =>
    {
        var go = new GameObject("StarBurst");
        go.Transform.SetParent(parent, worldPositionStays: false);
        var ps = go.AddComponent<ParticleSystem>();
        ps.SortingOrder = 6;
        var e = ps.Emitter;
        e.Looping = false;
        e.Duration = 0.5f;
        // No steady stream: the sparks come from the single burst at the start. They live up to
        // 0.8, longer than the Duration of 0.5, so the effect is not over when the Duration is.
        e.RateOverTime = 0;
        e.Bursts.Add(new ParticleBurst(0, 16));
        e.StartLifetime = new MinMax(0.4f, 0.8f);
        e.StartSpeed = new MinMax(0.8f, 2f);
        e.StartSize = new MinMax(0.1f, 0.22f);
        e.Shape = ParticleShape.Circle;
        e.Radius = 0.1f;
        e.FadeOut = 0.3f;
        return go;
    });

    private static void DrawParticles()
    {
        var go = new GameObject("DrawParticles");
        var ps = go.AddComponent<ParticleSystem>();
        // The emitter loops, so once started it runs until it is stopped; it must not begin with
        // the scene.
        ps.PlayOnAwake = false;
        ps.SortingOrder = 6;
        var e = ps.Emitter;
        e.Looping = true;
        e.RateOverTime = 40;
        e.StartLifetime = new MinMax(0.3f, 0.6f);
        e.StartSpeed = new MinMax(0.3f, 1.2f);
        e.StartSize = new MinMax(0.1f, 0.25f);
        e.Shape = ParticleShape.Circle;
        e.Radius = 0.15f;
        e.FadeOut = 0.3f;
        go.AddComponent<DrawParticleManager>().model = new DrawParticleManagerModel { drawParticles = ps };
    }

    // The arrow picture points right in its own plane; each look lies it in the letter's plane along the
    // arrow's forward, the way the finger goes.
    private static readonly Quaternion[] ArrowLooks =
    [
        Quaternion.CreateFromRotationMatrix(new Matrix4x4(0, 0, 1, 0, 1, 0, 0, 0, 0, 1, 0, 0, 0, 0, 0, 1)),
        Quaternion.CreateFromRotationMatrix(new Matrix4x4(0, 0, 1, 0, 1, 0, 0, 0, 0, 1, 0, 0, 0, 0, 0, 1)),
    ];

    private static void GuideArrowPool()
    {
        var pool = new GameObject(ArrowPoolName).AddComponent<GameObjectPool>();
        pool.initialInstances = 12;
        pool.prefab = GuideArrowTemplate();
    }

    /// <summary>A guide arrow with its two looks, handed out by the arrow pool.</summary>
    public static ObjectTemplate GuideArrowTemplate() => new("GuideArrow", parent =>
        {
            var arrow = new GameObject("GuideArrow");
            if (parent is not null) arrow.Transform.SetParent(parent, worldPositionStays: false);
            var looks = new GameObject[ArrowLooks.Length];
            for (var i = 0; i < looks.Length; i++)
            {
                looks[i] = new GameObject("Look" + i);
                looks[i].Transform.SetParent(arrow.Transform, worldPositionStays: false);
                // The rotation sends the picture's right to the arrow's forward (Z) and its up to
                // the arrow's X, so aiming the arrow's forward along a line makes the picture
                // point that way.
                looks[i].Transform.LocalRotation = ArrowLooks[i];
                SceneKit.Picture(looks[i], "guideArrow", SkyLayout.GuideArrowWidth, 0);
            }
            arrow.AddComponent<PooleableArrowView>()._model = new PooleableArrowModel { arrowVisuals = looks };
            arrow.AddComponent<PooleableObject>();
            return arrow;
        });

    private static void BackgroundStars()
    {
        // A fixed scatter: the same sky every game, and no draw taken from the game's own random.
        var random = new Random(21);
        var holder = new GameObject("BackgroundStars");
        for (var i = 0; i < SkyLayout.BackgroundStars; i++)
        {
            // A kept dot takes four draws, three for its direction and one for its size. Adding,
            // dropping or reordering a draw changes the sky from that dot on.
            var d = new Vector3((float)random.NextDouble() * 2 - 1, (float)random.NextDouble() * 2 - 1, (float)random.NextDouble() * 2 - 1);
            // A direction under 0.1 long is dropped and not drawn again, so there may be fewer
            // dots than BackgroundStars; normalising a zero one would give NaN. For example,
            // (0.05, 0.05, 0.05) has a squared length of 0.0075 and is skipped.
            if (d.LengthSquared() < 0.01f) continue;
            var star = new GameObject("Dot" + i);
            star.Transform.SetParent(holder.Transform, worldPositionStays: false);
            star.Transform.Position = Vector3.Normalize(d) * SkyLayout.BackgroundRadius;
            // Faces along the line from the centre, so the flat picture is seen square on from the
            // middle of the sky.
            star.Transform.Rotation = TweenLook.LookRotation(Vector3.Normalize(d), Vector3.UnitY);
            SceneKit.Picture(star, "dot", 0.3f + (float)random.NextDouble() * 0.5f, 0);
        }
    }

    private static void WordPanel(Transform canvas)
    {
        var holder = RectKit.NewRect("WordPanel", canvas, new Vector2(1000, 220), SkyLayout.WordPosition);
        holder.GameObject.AddComponent<CanvasGroup>();
        // The word is split into two boxes 500 wide that meet at the panel's middle: this one is
        // aligned right and the rest left, so the letters join there whatever their widths. The
        // join is centred, not the word.
        var first = RectKit.NewRect("FirstLetter", holder, new Vector2(500, 220), new Vector2(-250, 0)).GameObject.AddComponent<Text>();
        first.FontSize = SkyLayout.WordSize;
        first.Alignment = TextAnchor.MiddleRight;
        first.RaycastTarget = false;
        var rest = RectKit.NewRect("Rest", holder, new Vector2(500, 220), new Vector2(250, 0)).GameObject.AddComponent<Text>();
        rest.FontSize = SkyLayout.WordSize;
        rest.Alignment = TextAnchor.MiddleLeft;
        rest.RaycastTarget = false;
        GameObject.CreateUI("WordPanelManager", canvas).AddComponent<WordPanelManagerView>()._model = new WordPanelManagerModel
        {
            firstLetterText = first,
            wordText = rest,
            horizontalLayoutObject = holder.GameObject,
        };
    }

    private static void Tutorial(Transform canvas)
    {
        var panel = RectKit.NewFill("TutorialPanel", canvas);
        panel.GameObject.AddComponent<Image>().Color = SkyLayout.Dimming;
        panel.GameObject.AddComponent<CanvasGroup>();
        var hand = RectKit.NewRect("Gesture", panel, SkyLayout.HandSize, SkyLayout.GesturePosition);
        var gesture = hand.GameObject.AddComponent<SkeletonGraphic>();
        gesture.RaycastTarget = false;
        SkeletonKit.FromBundle(gesture, GestureSkeleton);
        var caption = RectKit.NewRect("Caption", panel, new Vector2(1500, 160), SkyLayout.CaptionPosition).GameObject.AddComponent<Text>();
        caption.FontSize = 60;
        caption.RaycastTarget = false;
        var close = RectKit.NewRect("CloseTutorial", panel, SkyLayout.ButtonSize, SkyLayout.ClosePosition);
        SceneKit.UiPicture(close.GameObject, "close");
        var closeButton = close.GameObject.AddComponent<Button>();
        close.GameObject.AddComponent<CanvasGroup>();
        // A child of the layer, not of the panel, so it can be shown while the panel is hidden.
        var help = RectKit.NewRect("HelpButton", canvas, SkyLayout.ButtonSize, SkyLayout.HelpPosition);
        SceneKit.UiPicture(help.GameObject, "help");
        var helpButton = help.GameObject.AddComponent<Button>();
        // Also kept outside the panel: hiding the panel would otherwise switch off the manager
        // that has to open it again.
        GameObject.CreateUI("TutorialManager", canvas).AddComponent<TutorialManagerView>().model = new TutorialManagerModel
        {
            tutorialPanel = panel.GameObject,
            tutorialSkeletonGraphic = gesture,
            closeTutorialButton = closeButton,
            openTutorialButton = helpButton,
            locutionText = caption,
        };
    }
}
