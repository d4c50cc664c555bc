using Engine;
using Engine.UI;
using HUD.GameArea;
using HUD.Shared;
using Routers;

namespace AppScenes;

/// <summary>
/// The world map ("GameArea"): the camera, the child's world behind everything, the canvas of the contents the
/// queue plays, and the daily bonus's own canvas, which is the one root the room leaves off when it closes.
/// </summary>
public static partial class GameAreaScenes
{
    public const string WORLD = "World";
    public const string UI = "UI";
    public const string CAMERA = Router.CAMERA;
    public const string DAILY_BONUS = HUD.Room.RoomButtonController.DAILY_BONUS_CANVAS;
    public const int UiOrder = 0;
    public const int DailyBonusOrder = 20;

    public static void Register(SceneManager scenes)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        scenes.Register(Scenes.CHILDREN_AREA.GetString(), _ => Build());
    }

    public static GameAreaParts Build()
    {
        new GameObject("SceneRouter").AddComponent<Router>();
        new GameObject("EventSystem").AddComponent<EventSystem>();
        var camera = Camera();
        var world = new GameObject(WORLD);
        var ui = Canvas.Create(UI, UiOrder);
        var dailyBonus = Canvas.Create(DAILY_BONUS, DailyBonusOrder);
        var states = ui.GameObject.AddComponent<StateSystemHUD>();
        var parts = new GameAreaParts(camera, world.Transform, ui, dailyBonus, states);
        parts.Generator = World(world);
        parts.Input = ui.GameObject.AddComponent<InputSystemHUD>();
        Contents(parts);
        Icons(parts);
        Header(parts);
        parts.TwoPlayer = MultiplayerPopupTemplate.Build(ui.Transform);
        if (NextButtonHUD.Shown) DevelopmentButtons(ui.Transform);
        return parts;
    }

    /// <summary>The development build's pill buttons, small in the lower right corner.</summary>
    internal static NextButtonHUD DevelopmentButtons(Transform parent)
    {
        var bar = RectKit.NewRect("DevelopmentButtons", parent, new System.Numerics.Vector2(290, 140), new System.Numerics.Vector2(790, -450)).GameObject;
        var hud = bar.AddComponent<NextButtonHUD>();
        hud.nextPill = UiKit.RoundIconButton(bar.Transform, "NextPill", new System.Numerics.Vector2(-70, 0), Chevrons(1), Theme.Palette.Lilac, Theme.MinTouchTarget.X);
        hud.nextPillUntilEndWorld = UiKit.RoundIconButton(bar.Transform, "NextPillUntilEndWorld", new System.Numerics.Vector2(70, 0), Chevrons(2), Theme.Palette.Lilac, Theme.MinTouchTarget.X);
        return hud;
    }

    // Drawn ahead under the same names by GameAreaArt.DrawAhead.
    private static Engine.Graphics.Sprite Chevrons(int count) => GameAreaArt.Glyph("chevrons_" + count, new ChevronsGlyph(count));

    /// <summary>The header's half of the scene: its pill track, buttons, popups and the daily bonus join the parts.</summary>
    static partial void Header(GameAreaParts parts);
}

/// <summary>What a builder of the world map's views finds to place them in, and where it registers its contents.</summary>
public sealed partial class GameAreaParts(Engine.World.Camera camera, Transform world, Canvas ui, Canvas dailyBonus, StateSystemHUD states)
{
    public Engine.World.Camera Camera { get; } = camera;

    /// <summary>The root of the world's background and decorations.</summary>
    public Transform World { get; } = world;

    /// <summary>The canvas of the contents, the header and the popups.</summary>
    public Canvas UI { get; } = ui;

    /// <summary>The daily bonus's canvas, a root of its own.</summary>
    public Canvas DailyBonus { get; } = dailyBonus;

    public StateSystemHUD States { get; } = states;

    public WorldGeneratorHUD? Generator { get; internal set; }

    public InputSystemHUD? Input { get; internal set; }

    public GameAreaTransitionHUD? Transition { get; internal set; }

    public CharacterFlightHUD? Flight { get; internal set; }

    /// <summary>The interlude's video content; the storytelling's template is set by the videos' builder.</summary>
    public VideoHUD? Video { get; internal set; }

    public GameContainerHUD? Icons { get; internal set; }

    public MultiplayerPopupHUD? TwoPlayer { get; internal set; }

    /// <summary>Adds a content to the queue's views; each state has one view.</summary>
    public T Content<T>(T view, ActionState state) where T : BaseContentHUD
    {
        view.actionState = state;
        States.contentStateReference.Add(view);
        return view;
    }
}
