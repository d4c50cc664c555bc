/*
 * Builds the race's scene in code and hands it out as a delegate that runs when the scene is
 * wanted. Build lays down the sounds, systems, camera, water, controllers and colour buttons at
 * once, while each RaceLevel becomes a template whose objects are made only when it is
 * instantiated. A level template makes the boat, then each side's stones from the dock back to the
 * bank, then the links between the sides, and only then switches the characters on. One Sounds
 * instance serves the systems and the levels alike, and the stone positions come from one curve,
 * mirrored for the right side.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Engine.World;
using Games.Deradiradidi.Scripts.Controllers;
using Games.Deradiradidi.Scripts.Models;
using Games.Deradiradidi.Scripts.States;
using Infrastructure;
using Infrastructure.Components;
using Infrastructure.States;

namespace Games.Deradiradidi;

/// <summary>The race's "Main" scene: camera, water, the four colour buttons, the level spawner with one template per race.</summary>
public static class DeradiradidiScenes
{
    public const string GameName = "Deradiradidi";
    public const int GameId = CatalogueIds.Deradiradidi;

    /// <summary>Which colour each button sends and the key that presses it: first (lower) and second of each side.</summary>
    public static readonly (PlayerType side, PlatformColor color, Engine.Input.Key key)[] Buttons =
    [
        (PlayerType.Left, PlatformColor.Blue, Engine.Input.Key.A), (PlayerType.Left, PlatformColor.Yellow, Engine.Input.Key.S),
        (PlayerType.Right, PlatformColor.Green, Engine.Input.Key.K), (PlayerType.Right, PlatformColor.Red, Engine.Input.Key.L),
    ];

    /// <summary>
    /// The boat's pictures, both docks and the end of the stone path are worked out from this
    /// point, so they move together when it changes. PathStart and PathBend do not follow it.
    /// </summary>
    public static readonly Vector3 BoatAt = new(0, 3.1f, 0);
    /// <summary>
    /// Used for the hull and for its front piece alike, so the two line up. Half of it, 2.2,
    /// reaches just past the docks, which stand 1.9 to either side.
    /// </summary>
    public const float BoatWidth = 4.4f;

    /// <summary>
    /// Each instance makes its own audio objects, so the one given to the systems must also be the
    /// one whose fields go to the controllers. Build therefore makes a single instance and passes
    /// it on.
    /// </summary>
    public sealed class Sounds
    {
        public readonly AudioReferenceObject Music = SceneKit.Effect("race_music", 12.8f, loop: true);
        public readonly AudioReferenceObject Click = SceneKit.Effect("race_click", 0.15f);
        public readonly AudioReferenceObject Jump = SceneKit.Effect("race_jump", 0.3f);
        public readonly AudioReferenceObject Yes = SceneKit.Effect("race_yes", 0.6f);
        public readonly AudioReferenceObject Drown = SceneKit.Effect("race_drown", 0.4f);
        public readonly AudioReferenceObject Fail1 = SceneKit.Effect("race_no_1", 0.35f);
        public readonly AudioReferenceObject Fail2 = SceneKit.Effect("race_no_2", 0.35f);
        public readonly AudioReferenceObject Boat = SceneKit.Effect("race_boat", 1f);
        public readonly AudioReferenceObject Up = SceneKit.Effect("race_platform_up", 0.3f);
        public readonly AudioReferenceObject Down = SceneKit.Effect("race_platform_down", 0.3f);
        public readonly AudioReferenceObject Shake = SceneKit.Effect("race_platform_shake", 0.3f);
        public readonly AudioReferenceObject OneConnect = SceneKit.Effect("race_one_connect", 0.4f);
        public readonly AudioReferenceObject TwoConnect = SceneKit.Effect("race_two_connect", 0.8f);
        public readonly LocutionReferenceObject Intro = SceneKit.Voice("race_intro", 3.5f);
        public readonly LocutionReferenceObject Together = SceneKit.Voice("race_together", 3f);
        public readonly LocutionReferenceObject ToBoat = SceneKit.Voice("race_to_boat", 2f);

        /// <summary>
        /// SceneKit.Systems receives the effects through this list, so a new effect field must be
        /// added here as well. The list is made anew on each read but holds the same objects.
        /// </summary>
        public IEnumerable<BaseAudioObject> Effects => [Music, Click, Jump, Yes, Drown, Fail1, Fail2, Boat, Up, Down, Shake, OneConnect, TwoConnect];

        public IEnumerable<BaseAudioObject> Voices => [Intro, Together, ToBoat];
    }

    public static SceneBuilder Main() => Main(RaceTable.BuiltIn());

    /// <summary>
    /// The null check runs here, when the builder is asked for, and not later when the scene is
    /// built. The returned delegate keeps the table itself and reads it only when it runs.
    /// </summary>
    public static SceneBuilder Main(RaceTable table)
    {
        ArgumentNullException.ThrowIfNull(table);
        return _ => Build(table);
    }

    private static void Build(RaceTable table)
    {
        var sounds = new Sounds();
        var infra = SceneKit.Systems(sounds.Effects, sounds.Voices, "race_win", "race_win");
        infra.prefabReferences = new PrefabReferences
        {
            prefabReferences = [PrefabReference.Of<RoundCompletedGraphics>(WinTemplate()), PrefabReference.Of<ScreenTransition>(SceneKit.CurtainTemplate())],
        };
        var camera = SceneKit.MainCamera();
        camera.GameObject.GetComponent<Camera>()!.BackgroundColor = new Color(0.45f, 0.75f, 0.95f);
        // The last number is the drawing order, higher on top. The water at -100 lies under the
        // drifters (-50), bridges (0), stone bases (1), stone tops (3), link rings and hull (4),
        // riders (5), stars and boat front (6), splash (7) and characters (8).
        SceneKit.Picture(new GameObject("Water"), "water", 19.4f, -100);

        var preload = new GameObject("Preload").AddComponent<PreloadState>();
        preload.basePreloadStateModel = new BasePreloadStateModel
        {
            gameName = GameName,
            gameId = GameId,
            gameCategory = "social",
            nimbraMethod = true,
            gameVersion = "1.0.0",
        };
        new GameObject("GameState").AddComponent<GameState>().Enabled = false;
        // The loader's own event system is off while a game plays: the race brings the one the buttons go through.
        new GameObject("EventSystem").AddComponent<EventSystem>();

        new GameObject("Scoring").AddComponent<ScoringController>();
        new GameObject("GlobalSounds").AddComponent<GlobalSoundsController>().Music = sounds.Music;
        var overlay = Canvas.Create("OverlayCanvas", 10);
        var end = new GameObject("Endgame").AddComponent<EndgameController>();
        end.overlayCanvas = overlay.Transform;
        end.boatSound = sounds.Boat;
        end.boatSpeed = 6f;

        var input = new GameObject("Input").AddComponent<InputController>();
        input.buttonClick = sounds.Click;
        var canvas = Canvas.Create("ButtonsCanvas", 5);
        // The order of Buttons matters twice: i % 2 gives the row (0, 1, 0, 1), and the four lines
        // below pick the rectangles by index. Both left entries must come first, each side's lower
        // button before its upper one.
        var rects = Buttons.Select((b, i) => ColourButton(canvas.Transform, input, b.side, b.color, b.key, i % 2)).ToArray();
        input.firstLeftButton = rects[0];
        input.secondLeftButton = rects[1];
        input.firstRightButton = rects[2];
        input.secondRightButton = rects[3];

        var spawner = new GameObject("LevelSpawner").AddComponent<LevelSpawnerController>();
        // Only templates are stored here, in the table's order. The index also names the level and
        // decides about the tutorial, which goes with index 0, so reordering the table changes
        // which race teaches the game.
        for (var i = 0; i < table.Levels.Count; i++) spawner.LevelsPrefabs.Add(LevelTemplate(table.Levels[i], i, sounds, canvas.Transform));
    }

    /// <summary>The framework's win animation; the race switches its thumbs-up off and keeps the cheering stars.</summary>
    private static ObjectTemplate WinTemplate() => new("RoundCompleted", parent =>
    {
        var go = GameObject.CreateUI("RoundCompleted", parent);
        SceneKit.Place(go, new Vector2(0.5f, 0.5f), Vector2.Zero, Canvas.DesignSize);
        var graphics = go.AddComponent<RoundCompletedGraphics>();
        // Places a picture around the centre of its parent. Raycasts are off so that the win
        // pictures do not catch presses meant for something beneath them.
        GameObject Child(string name, Transform under, Vector2 at, string sprite)
        {
            var c = GameObject.CreateUI(name, under);
            SceneKit.Place(c, new Vector2(0.5f, 0.5f), at, new Vector2(380, 380));
            SceneKit.UiPicture(c, sprite).RaycastTarget = false;
            return c;
        }
        GameObject Group(string name)
        {
            var g = GameObject.CreateUI(name, go.Transform);
            SceneKit.Place(g, new Vector2(0.5f, 0.5f), Vector2.Zero, Canvas.DesignSize);
            return g;
        }
        var win = GameObject.CreateUI("Win", Group("WinGroup").Transform);
        SceneKit.Place(win, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(420, 420));
        Child("ThumbsUp", win.Transform, Vector2.Zero, "race_win");
        Child("CheerLeft", win.Transform, new Vector2(-260, 40), "stars");
        Child("CheerRight", win.Transform, new Vector2(260, 40), "stars");
        graphics.win = win;
        graphics.lose = Child("Lose", Group("LoseGroup").Transform, Vector2.Zero, "race_win");
        return go;
    });

    public static string ButtonName(PlatformColor color) => "Button" + color;

    /// <summary>
    /// The offset is measured from the bottom corner of the button's own side, so x is mirrored:
    /// 130 on the left, -130 on the right. Row 0 sits at y = 150 and row 1 at 340; with buttons 170
    /// high that leaves a gap of 20.
    /// </summary>
    private static RectTransform ColourButton(Transform canvas, InputController input, PlayerType side, PlatformColor color, Engine.Input.Key key, int row)
    {
        var go = GameObject.CreateUI(ButtonName(color), canvas);
        var left = side == PlayerType.Left;
        var rt = SceneKit.Place(go, new Vector2(left ? 0 : 1, 0), new Vector2(left ? 130 : -130, 150 + row * 190), new Vector2(170, 170));
        // The picture's name joins colour and key, for example "button_blue_a". Giving a button
        // another key in Buttons therefore also asks for a picture of that name.
        SceneKit.UiPicture(go, "button_" + color.ToString().ToLowerInvariant() + "_" + key.ToString().ToLowerInvariant());
        var button = go.AddComponent<Button>();
        var name = color.ToString();
        // The colour travels as its enum name, such as "Blue", and the side is fixed when the
        // button is made. Renaming a PlatformColor member changes the text the input controller
        // receives.
        button.OnClick.AddListener(() => { if (left) input.LeftPlayerClick(name); else input.RightPlayerClick(name); });
        go.AddComponent<KeyClick>().key = key;
        return rt;
    }

    /// <summary>
    /// Where the k-th stone of a path of n steps stands: evenly along a curve from the child's bank in a bottom corner,
    /// round the bend and up toward the boat, so the stones keep apart on the longest path and the middle stays open water.
    /// </summary>
    public static Vector3 StoneAt(PlayerType side, int k, int n)
    {
        // The distance to walk along the curve for this stone. The product is a float before the
        // division, so k / n is not cut to a whole number. For k = 0 it is 0, the loop is skipped
        // and the stone stands at PathStart, (-6, -3.9) on the left and (6, -3.9) on the right.
        var along = PathLength * k / n;
        var (x, y) = (PathStart.X, PathStart.Y);
        var walked = 0f;
        // Must match the 200 pieces PathLength is summed over. With another count the walked total
        // would differ from PathLength, and the stones would no longer divide the path evenly.
        const int steps = 200;
        for (var i = 1; i <= steps && walked < along; i++)
        {
            // Equal steps of t are not equal distances on the curve, so the lengths of the short
            // chords are added up until the wanted distance falls inside one of them.
            var point = PathPoint(i / (float)steps);
            var d = Vector2.Distance(point, new Vector2(x, y));
            if (walked + d >= along)
            {
                // The part of this chord still needed: with 2.00 walked, a chord of 0.05 and a
                // target of 2.02, f is 0.4. The chord cannot be zero here, because walked was
                // still below the target before it was added.
                var f = (along - walked) / d;
                (x, y) = (x + (point.X - x) * f, y + (point.Y - y) * f);
                walked = along;
                break;
            }
            walked += d;
            (x, y) = (point.X, point.Y);
        }
        return new Vector3(side == PlayerType.Left ? x : -x, y, 0);
    }

    /// <summary>Where each side's landing stage stands from the boat: the left one at −x, the right one at +x.</summary>
    public static readonly Vector2 BoatStageOffset = new(1.9f, -1.2f);

    // The left path's curve; the right one is its mirror image. It ends at the boat's landing stage.
    private static readonly Vector2 PathStart = new(-6.0f, -3.9f);
    /// <summary>
    /// A control point that pulls the curve toward itself without lying on it: halfway, at t = 0.5,
    /// the left path is at about (-2.98, -2.3).
    /// </summary>
    private static readonly Vector2 PathBend = new(-2.0f, -3.6f);
    /// <summary>
    /// Comes to (-1.9, 1.9), the left dock. Static fields are set in the order they are written, so
    /// BoatAt and BoatStageOffset must stay above this one, and the three path points above
    /// PathLength.
    /// </summary>
    private static readonly Vector2 PathEnd = new(BoatAt.X - BoatStageOffset.X, BoatAt.Y + BoatStageOffset.Y);

    private static Vector2 PathPoint(float t) => (1 - t) * (1 - t) * PathStart + 2 * (1 - t) * t * PathBend + t * t * PathEnd;

    /// <summary>
    /// The curve's length as the sum of 200 straight chords, worked out once. StoneAt divides it
    /// among the steps, and both sides use it since mirroring keeps lengths the same.
    /// </summary>
    private static readonly float PathLength = Enumerable.Range(1, 200).Sum(i => Vector2.Distance(PathPoint(i / 200f), PathPoint((i - 1) / 200f)));

    private static ObjectTemplate LevelTemplate(RaceLevel level, int index, Sounds sounds, Transform buttons) => new("Level" + index, parent =>
    {
        var root = new GameObject("Level" + index, parent);
        var boat = Boat(root.Transform);
        var paths = new Dictionary<PlayerType, List<PlatformController>>();
        var characters = new List<GameObject>();
        foreach (var side in new[] { PlayerType.Left, PlayerType.Right })
        {
            var colours = side == PlayerType.Left ? level.Left : level.Right;
            // Each pair holds a position in the left colour list, then one in the right, both
            // counted from 0. It needs both entries, as each side reads its own.
            var connected = level.Connected.Select(p => side == PlayerType.Left ? p[0] : p[1]).ToHashSet();
            var path = new GameObject(side + "Path", root.Transform);
            // One step more than there are colours, because the start stone has none to press.
            // Three colours give n = 4: stones 0 to 3 on the curve and the dock where k would be
            // 4.
            var n = colours.Count + 1;
            var stones = new List<PlatformController>();
            // Built from the boat backwards, so each stone knows its next one when it wakes and lays its bridge.
            var boatStone = Stone(boat.Transform, "BoatPlatform" + side, typeof(BoatPlatformController), null, PlatformColor.Blue,
                BoatAt + new Vector3(side == PlayerType.Left ? -BoatStageOffset.X : BoatStageOffset.X, BoatStageOffset.Y, 0), sounds, "dock");
            PlatformController next = boatStone;
            for (var k = n - 1; k >= 0; k--)
            {
                // Stone k takes colour k - 1. The start stone's Blue does not show, since its
                // picture is chosen by k and not by colour.
                var colour = k == 0 ? PlatformColor.Blue : InputController.ParseEnumString(colours[k - 1]);
                var kind = k > 0 && connected.Contains(k - 1) ? typeof(ConnectedPlatformController) : typeof(PlatformController);
                var stone = Stone(path.Transform, $"Platform{k}", kind, next, colour, StoneAt(side, k, n), sounds,
                    k == 0 ? "stone_start" : "stone_" + colour.ToString().ToLowerInvariant());
                // Inserting at the front turns the backward building order round, so the list runs
                // from the bank to the boat once the dock is appended.
                stones.Insert(0, stone);
                next = stone;
            }
            stones.Add(boatStone);
            paths[side] = stones;
            characters.Add(Character(root.Transform, side, stones[0], sounds));
        }
        foreach (var pair in level.Connected)
        {
            // The + 1 steps over the start stone: the pair [2, 3] joins the left Platform3 to the
            // right Platform4. A pair that points past the end of a path, or at a stone of another
            // kind, is passed over.
            if (paths[PlayerType.Left].ElementAtOrDefault(pair[0] + 1) is not ConnectedPlatformController a
                || paths[PlayerType.Right].ElementAtOrDefault(pair[1] + 1) is not ConnectedPlatformController b) continue;
            // Set on both stones so that either can reach its partner. The stones are already
            // switched on by now, so the partner is not there yet when they wake.
            a.connectedPlatform = b;
            b.connectedPlatform = a;
        }
        // The characters were made switched off, so they wake only when their paths and links are
        // complete.
        foreach (var c in characters) c.SetActive(true);
        Decorations(root.Transform);
        if (index == 0) Tutorial(root, paths, sounds, buttons);
        return root;
    });

    /// <summary>What drifts on the water between the two paths: each picture, where it floats, its width, its drift and its time.</summary>
    public static readonly (string picture, Vector3 at, float width, float distance, float seconds)[] Drifters =
    [
        ("race_duck", new Vector3(0, -2.9f, 0), 1.3f, 1.1f, 3f),
        ("race_flower", new Vector3(0.4f, -0.2f, 0), 1.2f, 0.6f, 2.4f),
    ];

    private static void Decorations(Transform level)
    {
        foreach (var (picture, at, width, distance, seconds) in Drifters)
        {
            var go = new GameObject(picture, level);
            go.Transform.Position = at;
            SceneKit.Picture(go, picture, width, -50);
            var mover = go.AddComponent<RangeMover>();
            mover.movementDistance = distance;
            mover.movementDuration = seconds;
        }
    }

    /// <summary>
    /// Makes one stone or dock with all it needs before it wakes. The kind must be
    /// PlatformController or derive from it, or the cast fails. The next stone must already stand
    /// in its place, as the bridge is measured from it; null, as for the docks, means no bridge.
    /// </summary>
    private static PlatformController Stone(Transform parent, string name, Type kind, PlatformController? next, PlatformColor colour, Vector3 at, Sounds sounds, string picture)
    {
        // Off while it is set up: its bridge is laid when it wakes, toward the next stone.
        var go = new GameObject(name, parent);
        go.SetActive(false);
        go.Transform.Position = at;
        var p = (PlatformController)go.AddComponent(kind);
        p.nextPlatform = next;
        p.currentPlatformColor = colour;
        p.platformUp = sounds.Up;
        p.platformDown = sounds.Down;
        p.platformShake = sounds.Shake;
        var bottom = new GameObject("Base", go.Transform);
        SceneKit.Picture(bottom, "stone_base", 1.3f, 1);
        p.platformBase = bottom.Transform;
        var top = new GameObject("Top", go.Transform);
        SceneKit.Picture(top, picture, 1.15f, 3);
        p.platform = top.Transform;
        if (next is not null)
        {
            // The way from this centre to the next. For (3, 4) the bridge is centred at (1.5, 2),
            // turned by about 53 degrees and stretched to length 5, which works because its
            // picture is 1 wide.
            var d = next.Transform.Position - at;
            // One bridge for every direction: planks laid along the way to the next stone, from centre to centre.
            var bridge = new ObjectTemplate("Bridge", bp =>
            {
                var b = new GameObject("Bridge", bp);
                b.Transform.LocalPosition = d / 2;
                b.Transform.LocalEulerAngles = new Vector3(0, 0, MathF.Atan2(d.Y, d.X) * 180 / MathF.PI);
                b.Transform.LocalScale = new Vector3(new Vector2(d.X, d.Y).Length(), 1.2f, 1);
                SceneKit.Picture(b, "bridge_h", 1f, 0);
                return b;
            });
            // The same template fills all four directions, so the bridge comes out right whichever
            // one the stone chooses.
            p.RightBridge = p.LeftBridge = p.TopBridge = p.BotBridge = bridge;
        }
        if (p is ConnectedPlatformController c)
        {
            c.oneConnect = sounds.OneConnect;
            c.twoConnect = sounds.TwoConnect;
            c.StarsPrefab = new ObjectTemplate("Stars", sp =>
            {
                var s = new GameObject("Stars", sp);
                SceneKit.Picture(s, "stars", 1.2f, 6);
                s.AddComponent<Scaler>();
                return s;
            });
            var ring = new GameObject("Link", go.Transform);
            SceneKit.Picture(ring, "link", 0.6f, 4);
            c.Chain = ring;
        }
        // This wakes the stone, so whatever it reads on waking must be assigned above.
        go.SetActive(true);
        return p;
    }

    private static GameObject Boat(Transform level)
    {
        var root = new GameObject("Boat", level);
        var boat = root.AddComponent<BoatController>();
        // Makes one whole version of the boat, hull, riders and front, so that changing who is
        // aboard means showing another version.
        GameObject Picture(string name, params string[] riders)
        {
            var go = new GameObject(name, root.Transform);
            go.Transform.Position = BoatAt;
            SceneKit.Picture(go, "boat", BoatWidth, 4);
            // The riders sit in the hull: their feet under its near side, which is drawn over them.
            for (var i = 0; i < riders.Length; i++)
            {
                var rider = new GameObject("Rider", go.Transform);
                // A lone rider sits in the middle; two sit at -0.85 and 0.85. The formula has
                // places for no more than two.
                rider.Transform.LocalPosition = new Vector3(riders.Length == 1 ? 0 : -0.85f + 1.7f * i, 0.3f, 0);
                SceneKit.Picture(rider, riders[i], 1.6f, 5);
            }
            SceneKit.Picture(new GameObject("Front", go.Transform), "boat_front", BoatWidth, 6);
            return go;
        }
        boat.emptyBoat = Picture("EmptyBoat");
        boat.GrubboBoat = Picture("GrubboBoat", "grubbo");
        boat.QuiraBoat = Picture("QuiraBoat", "quira");
        boat.FullBoat = Picture("FullBoat", "grubbo", "quira");
        boat.GrubboBoat.SetActive(false);
        boat.QuiraBoat.SetActive(false);
        boat.FullBoat.SetActive(false);
        // Must name the version left visible above, here the empty one.
        boat.activePrefab = boat.emptyBoat;
        return root;
    }

    /// <summary>
    /// The character is returned switched off, and LevelTemplate switches it on at the end.
    /// </summary>
    private static GameObject Character(Transform level, PlayerType side, PlatformController start, Sounds sounds)
    {
        var go = new GameObject(side == PlayerType.Left ? "Grubbo" : "Quira", level);
        go.SetActive(false);
        var c = go.AddComponent<ZamCharacterController>();
        c.currentPlayerType = side;
        c.currentPlatform = start;
        c.jumpSound = sounds.Jump;
        c.yesSound = sounds.Yes;
        c.drown = sounds.Drown;
        c.failSounds = [sounds.Fail1, sounds.Fail2];
        go.AddComponent<ZamCharacterView>();
        // The animation curves find this child by the name "Body", so renaming it here means
        // renaming it in each clip too.
        var body = new GameObject("Body", go.Transform);
        c.spriteRenderer = SceneKit.Picture(body, side == PlayerType.Left ? "grubbo" : "quira", 1.6f, 8);
        c.animator = go.AddComponent<Engine.Animation.Animator>();
        c.animator.Controller = CharacterAnimator;
        c.SplashPrefab = new ObjectTemplate("Splash", sp =>
        {
            var s = new GameObject("Splash", sp);
            SceneKit.Picture(s, "splash", 1.2f, 7);
            return s;
        });
        return go;
    }

    /// <summary>The characters' moves: a hop, a sinking wobble, a shake of the head, a bounce while waiting and a cheer.</summary>
    private static readonly Engine.Animation.AnimatorController CharacterAnimator = BuildCharacterAnimator();

    /// <summary>
    /// The one controller built here is given to both characters in every level. Triggers can cut
    /// in from any state. Jump, Drown, No and Cheer play once and fall back to Idle, whereas Wait
    /// loops until another trigger, such as "_connectOut", ends it.
    /// </summary>
    private static Engine.Animation.AnimatorController BuildCharacterAnimator()
    {
        var c = new Engine.Animation.AnimatorController { Name = "Character", DefaultState = "Idle" };
        c.AddTrigger("_jump").AddTrigger("_drown").AddTrigger("_no").AddTrigger("_connect").AddTrigger("_connectOut");
        c.AddParameter("Orientation", Engine.Animation.AnimatorParameterType.Int);
        var idle = new Engine.Animation.AnimationClip("Idle", 1.6f) { Loop = true }
            .Curve("Body", "scale.y", (0f, 1f), (0.8f, 1.05f), (1.6f, 1f));
        // Like the other moves that play once, it ends with the body at height 0, unturned and at
        // scale 1. Keep that when editing, since Idle has keys only for scale.y and none that
        // would set height or turn back.
        var jump = new Engine.Animation.AnimationClip("Jump", 0.75f)
            .Curve("Body", "position.y", (0f, 0f), (0.35f, 0.6f), (0.75f, 0f))
            .Curve("Body", "scale.y", (0f, 0.85f), (0.2f, 1.1f), (0.75f, 1f));
        var drown = new Engine.Animation.AnimationClip("Drown", 0.75f)
            .Curve("Body", "rotation.z", (0f, 0f), (0.3f, 20f), (0.5f, -20f), (0.75f, 0f));
        var no = new Engine.Animation.AnimationClip("No", 0.8f)
            .Curve("Body", "rotation.z", (0f, 0f), (0.15f, 15f), (0.3f, -15f), (0.45f, 15f), (0.6f, -15f), (0.8f, 0f));
        var wait = new Engine.Animation.AnimationClip("Wait", 0.8f) { Loop = true }
            .Curve("Body", "scale.x", (0f, 1f), (0.4f, 1.1f), (0.8f, 1f))
            .Curve("Body", "scale.y", (0f, 1f), (0.4f, 0.92f), (0.8f, 1f));
        var cheer = new Engine.Animation.AnimationClip("Cheer", 0.6f)
            .Curve("Body", "position.y", (0f, 0f), (0.3f, 0.35f), (0.6f, 0f));
        c.AddState("Idle", idle);
        c.AddState("Jump", jump).TransitionTo("Idle").AfterExitTime();
        c.AddState("Drown", drown).TransitionTo("Idle").AfterExitTime();
        c.AddState("No", no).TransitionTo("Idle").AfterExitTime();
        c.AddState("Wait", wait);
        c.AddState("Cheer", cheer).TransitionTo("Idle").AfterExitTime();
        c.AddAnyStateTransition("Jump").When("_jump");
        c.AddAnyStateTransition("Drown").When("_drown");
        c.AddAnyStateTransition("No").When("_no");
        c.AddAnyStateTransition("Wait").When("_connect");
        c.AddAnyStateTransition("Cheer").When("_connectOut");
        return c;
    }

    private static void Tutorial(GameObject level, Dictionary<PlayerType, List<PlatformController>> paths, Sounds sounds, Transform buttons)
    {
        var tutorial = level.AddComponent<TutorialController>();
        // The last entry of each path is the dock, so ^2 is the stone before it. A path has at
        // least the start stone and the dock, so that entry exists even without colours.
        tutorial.LastPlatforms = [paths[PlayerType.Left][^2], paths[PlayerType.Right][^2]];
        tutorial.startVoices = [sounds.Intro, sounds.Together];
        tutorial.otherVoices = [sounds.ToBoat];
        // The hands live on the buttons' canvas, but go with the level.
        RectTransform Hand(string name)
        {
            var go = GameObject.CreateUI(name, buttons);
            var rt = SceneKit.Place(go, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(120, 120));
            // The hand shares the buttons' canvas, so without this it could catch the very press
            // it is pointing at.
            SceneKit.UiPicture(go, "hand").RaycastTarget = false;
            // Each hand gets its own DestroyWith, as one holds a single target.
            level.AddComponent<DestroyWith>().target = go;
            return rt;
        }
        tutorial.leftHand = Hand("LeftHand");
        tutorial.rightHand = Hand("RightHand");
    }
}

/// <summary>Destroys an object kept elsewhere in the scene together with this one.</summary>
public class DestroyWith : Behaviour
{
    public GameObject? target;

    protected override void OnDestroy()
    {
        // The target may be gone already, for instance when its own canvas was destroyed first, so
        // it is checked before it is destroyed.
        if (target.IsAlive()) Destroy(target!);
    }
}
