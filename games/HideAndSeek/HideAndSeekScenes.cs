using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.UI;
using Games.HideAndSeek.Scripts;
using Games.HideAndSeek.Scripts.LevelManager;
using Games.HideAndSeek.Scripts.Levels;
using Games.HideAndSeek.Scripts.State;
using Games.HideAndSeek.Scripts.TextHud;
using Infrastructure;
using Infrastructure.Components;
using Infrastructure.States;
using Color = Engine.Color;

namespace Games.HideAndSeek;

/// <summary>
/// The hide-and-seek "Main" scene: a room behind the story's panels, the confetti over them and the text box at the top.
/// Each panel fills the screen and brings its own room, mascots and buttons.
/// </summary>
public static class HideAndSeekScenes
{
    public const string GameName = "HideAndSeek";
    public const int GameId = CatalogueIds.HideAndSeek;
    public const string Category = "social";
    public const string Bristo = "bristo";
    public const string Colma = "colma";

    public static readonly Vector2 ButtonSize = new(230, 180);
    public static readonly Vector2 MascotSize = new(400, 540);

    public static SceneBuilder Main() => _ => Build(states: true);

    /// <summary>The scene; without its states the story waits for round events raised by hand.</summary>
    public static void Build(bool states)
    {
        if (states)
        {
            var preload = new GameObject("Preload").AddComponent<PreLoadState>();
            preload.basePreloadStateModel = new BasePreloadStateModel
            {
                gameName = GameName,
                gameId = GameId,
                gameCategory = Category,
                nimbraMethod = false,
                gameVersion = "1.0.0",
            };
            new GameObject("GameState").AddComponent<GameState>().Enabled = false;
        }
        SceneKit.Systems([], [], "mascot_bristo", "mascot_colma");
        var canvas = SceneKit.GameCanvas();
        Picture(RectKit.NewRect("Room", canvas.Transform, Canvas.DesignSize * 1.05f, Vector2.Zero), "room_intro").PreserveAspect = false;

        var manager = RectKit.NewFill("LevelManager", canvas.Transform);
        var confetti = RectKit.NewRect("Confetti", canvas.Transform, new Vector2(1920, 900), new Vector2(0, 120));
        var rain = Picture(confetti, "confetti");
        rain.PreserveAspect = false;
        // Over the panels, it must not take their buttons' taps.
        rain.RaycastTarget = false;
        confetti.GameObject.AddComponent<ConfettiRain>();
        confetti.GameObject.SetActive(false);
        manager.GameObject.AddComponent<LevelManagerView>()._levelManagerModel = new LevelManagerModel
        {
            Levels = Story(),
            confetti = confetti.GameObject,
        };

        var box = RectKit.NewRect("TextHud", canvas.Transform).Anchor(AnchorPreset.Top).Place(new Vector2(1500, 170), new Vector2(0, -110));
        box.Pivot = new Vector2(0.5f, 0.5f);
        var boxImage = Picture(box, "text_box");
        boxImage.PreserveAspect = false;
        boxImage.RaycastTarget = false;
        var label = RectKit.NewFill("Text", box, new RectOffset(40, 40, 16, 16)).GameObject.AddComponent<Text>();
        label.FontSize = 54;
        label.FontStyle = FontStyle.Bold;
        label.Color = Color.FromBytes(0x3A, 0x2E, 0x6E);
        label.Alignment = TextAnchor.MiddleCenter;
        label.RaycastTarget = false;
        label.Value = "";
        box.GameObject.AddComponent<TextHudView>()._textHudModel = new TextHudModel { text = label };
    }

    /// <summary>The panels in story order: introduction, hiding, first seeker, choice, two turns and the end.</summary>
    public static ObjectTemplate[] Story() =>
    [
        Panel("Level0", "room_intro", p =>
        {
            Decor(p, "house", new Vector2(0, 60), 300);
            Mascot(p, Bristo, new Vector2(-420, -470));
            Mascot(p, Colma, new Vector2(420, -470));
            p.GameObject.AddComponent<Scripts.Levels.Level0.Level0View>()._levelModel = new() { button = Forward(p) };
        }),
        Panel("Level1", "room_hide", p =>
        {
            Decor(p, "door", new Vector2(-560, -60), 360);
            Decor(p, "couch", new Vector2(400, -260), 380);
            Decor(p, "seedling", new Vector2(80, -300), 260);
            Mascot(p, Colma, new Vector2(-160, -470));
            p.GameObject.AddComponent<Scripts.Levels.Level1.Level1View>()._levelModel = new() { buttonD = Forward(p), buttonI = Back(p) };
        }),
        Panel("Level2", "room_seek", p =>
        {
            Decor(p, "seek", new Vector2(420, 20), 260);
            var seeker = Mascot(p, Bristo, new Vector2(-200, -470));
            p.GameObject.AddComponent<Scripts.Levels.Level2.LevelView>()._levelModel = new() { buttonD = Forward(p), buttonI = Back(p), skeletonGraphic = seeker };
        }),
        Panel("Level3", "room_choice", p =>
        {
            var (bristoButton, bristo) = Choosable(p, Bristo, new Vector2(-420, -470));
            var (colmaButton, colma) = Choosable(p, Colma, new Vector2(420, -470));
            p.GameObject.AddComponent<Scripts.Levels.Level3.LevelView>()._levelModel = new()
            {
                // No way back from the choice: the panel has no back button to show.
                buttonD = Forward(p), buttonBristo = bristoButton, buttonColma = colmaButton,
                skeletonGraphicBristo = bristo, skeletonGraphicColma = colma,
            };
        }),
        Countdown("Level4", firstTime: true, Colma),
        Search("Level5", firstTime: true, Bristo),
        Panel("Level6", "room_party", p =>
        {
            // The swap's picture, small until the swap: two arrows chasing round, one in each friend's colour.
            var spot = RectKit.NewRect("Background", p, new Vector2(1100, 620), new Vector2(0, -180));
            Picture(spot, "swap").PreserveAspect = false;
            spot.LocalScale = new Vector3(0.2f, 0.2f, 1);
            var colma = Mascot(p, Colma, new Vector2(-420, -470));
            var bristo = Mascot(p, Bristo, new Vector2(420, -470));
            var swap = RectKit.NewRect("ButtonSwap", p, new Vector2(220, 220), new Vector2(0, -330));
            Tappable(swap, "button_swap");
            p.GameObject.AddComponent<Scripts.Levels.Level6.LevelView>()._levelModel = new()
            {
                button = swap.GameObject, button2 = Forward(p), background = spot.GameObject,
                skeletonGraphicColma = colma, skeletonGraphicBristo = bristo,
            };
        }),
        Panel("Level7", "room_seek", p =>
        {
            Decor(p, "seek", new Vector2(-420, 20), 260);
            var seeker = Mascot(p, Colma, new Vector2(200, -470));
            p.GameObject.AddComponent<Scripts.Levels.Level7.LevelView>()._levelModel = new() { buttonD = Forward(p), buttonI = Back(p), skeletonGraphic = seeker };
        }),
        Countdown("Level4b", firstTime: false, Bristo),
        Search("Level5b", firstTime: false, Colma),
        Panel("Level10", "room_party", p =>
        {
            Decor(p, "trophy", new Vector2(0, 40), 280);
            Mascot(p, Bristo, new Vector2(-420, -470));
            Mascot(p, Colma, new Vector2(420, -470));
            p.GameObject.AddComponent<Scripts.Levels.Level10.LevelView>();
        }),
    ];

    private static ObjectTemplate Countdown(string name, bool firstTime, string runner) => Panel(name, "room_hide", p =>
    {
        Decor(p, "clock", new Vector2(0, 80), 280);
        Decor(p, "couch", new Vector2(-560, -280), 340);
        var margin = Marker(p);
        var character = Mascot(p, runner, new Vector2(0, -470));
        p.GameObject.AddComponent<Scripts.Levels.Level4.LevelView>()._levelModel = new()
        {
            isFirstTime = firstTime, buttonD = Forward(p), buttonI = Back(p), skeletonGraphic = character, margin = margin,
        };
    });

    private static ObjectTemplate Search(string name, bool firstTime, string seeker) => Panel(name, "room_seek", p =>
    {
        Decor(p, "magnifying glass", new Vector2(0, 80), 260);
        Decor(p, "door", new Vector2(620, -80), 340);
        var margin = Marker(p);
        var character = Mascot(p, seeker, new Vector2(0, -470));
        p.GameObject.AddComponent<Scripts.Levels.Level5.LevelView>()._levelModel = new()
        {
            isFirstTime = firstTime, buttonD = Forward(p), buttonI = Back(p), skeletonGraphic = character, margin = margin,
        };
    });

    /// <summary>A full-screen panel with its own room, so it covers the one under it while it slides in.</summary>
    private static ObjectTemplate Panel(string name, string room, Action<RectTransform> fill) => new(name, parent =>
    {
        var panel = RectKit.NewRect(name, parent, Canvas.DesignSize, Vector2.Zero);
        panel.Pivot = new Vector2(0.5f, 0.5f);
        // A little wider than the screen, so no edge of the room below shows beside it.
        var wall = RectKit.NewRect("Room", panel, Canvas.DesignSize * 1.03f, Vector2.Zero);
        var image = Picture(wall, room);
        image.PreserveAspect = false;
        var floor = RectKit.NewRect("Floor", panel, new Vector2(1920, 300), new Vector2(0, -390));
        Picture(floor, "floor").PreserveAspect = false;
        fill(panel);
        return panel.GameObject;
    });

    /// <summary>The left screen edge, where each crossing of the panel's character is measured from.</summary>
    private static GameObject Marker(RectTransform panel) => RectKit.NewRect("Margin", panel, Vector2.Zero, new Vector2(-960, 0)).GameObject;

    private static void Decor(RectTransform panel, string picture, Vector2 at, float size) =>
        Picture(RectKit.NewRect("Decor_" + picture.Replace(' ', '_'), panel, new Vector2(size), at), "decor_" + picture.Replace(' ', '_')).RaycastTarget = false;

    private static GameObject Forward(RectTransform panel)
    {
        var b = RectKit.NewRect("ButtonD", panel, ButtonSize, new Vector2(760, -400));
        Tappable(b, "button_next");
        return b.GameObject;
    }

    /// <summary>The back button shows the forward arrow mirrored by its x scale.</summary>
    private static GameObject Back(RectTransform panel)
    {
        var b = RectKit.NewRect("ButtonI", panel, ButtonSize, new Vector2(-760, -400));
        Tappable(b, "button_next");
        return b.GameObject;
    }

    /// <summary>A panel's button, hidden until its panel grows it in, so it never flashes before its panel starts.</summary>
    private static void Tappable(RectTransform rect, string picture)
    {
        Picture(rect, picture);
        rect.GameObject.AddComponent<Button>().Transition = Transition.None;
        rect.LocalScale = Vector3.Zero;
    }

    /// <summary>A mascot standing on the floor: a skeleton whose origin is its feet.</summary>
    private static SkeletonGraphic Mascot(RectTransform panel, string who, Vector2 feet)
    {
        var figure = RectKit.NewRect("Mascot_" + who, panel, MascotSize, feet);
        figure.Pivot = new Vector2(0.5f, 0);
        var skeleton = figure.GameObject.AddComponent<SkeletonGraphic>();
        skeleton.RaycastTarget = false;
        skeleton.StartingAnimation = who == Bristo ? "idle2" : "idle";
        skeleton.StartingLoop = true;
        SkeletonKit.FromBundle(skeleton, who);
        // Held over the eyes while the seeker's animation plays; the face's eyes sit just above the picture's middle.
        var paws = RectKit.NewRect("Paws", figure, new Vector2(176, 88), new Vector2(0, 2));
        Picture(paws, "paws_" + who).RaycastTarget = false;
        paws.GameObject.SetActive(false);
        figure.GameObject.AddComponent<MascotPose>().paws = paws.GameObject;
        return skeleton;
    }

    /// <summary>A mascot the child taps: a clear button over the figure.</summary>
    private static (GameObject Button, SkeletonGraphic Skeleton) Choosable(RectTransform panel, string who, Vector2 feet)
    {
        var holder = RectKit.NewRect("Button_" + who, panel, MascotSize, feet + new Vector2(0, MascotSize.Y / 2));
        holder.GameObject.AddComponent<Image>().Color = Color.Clear;
        holder.GameObject.AddComponent<Button>().Transition = Transition.None;
        var skeleton = Mascot(panel, who, feet);
        return (holder.GameObject, skeleton);
    }

    private static Image Picture(RectTransform rect, string sprite)
    {
        var image = SceneKit.UiPicture(rect.GameObject, sprite);
        return image;
    }
}
