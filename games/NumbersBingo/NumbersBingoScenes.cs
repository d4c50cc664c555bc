using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.UI;
using Games.NumbersBingo.Scripts.States;
using Infrastructure;
using Infrastructure.Components;
using Infrastructure.States;

namespace Games.NumbersBingo;

/// <summary>
/// The numbers bingo's "Main" scene: a scrolling backdrop, the play area (the board with the mascot, its hat and the
/// animal group, and the card), the tutorial hand, the level manager, and the preload and round states.
/// </summary>
public static class NumbersBingoScenes
{
    public const string GameName = "NumbersBingo";
    public const int GameId = CatalogueIds.NumbersBingo;
    public const string Category = "maths";
    public const string Version = "1.0.0";

    public static readonly Vector2 SceneStart = new(1300, 17);
    public static readonly Vector2 CellSize = new(180, 180);

    /// <summary>The cards of levels 0 to 5: from 2 x 2 of the numbers 1 to 3 to 4 x 4 of 1 to 9.</summary>
    public static readonly Level[] Levels =
    [
        new((2, 2), 1, 3, (1, 3)),
        new((3, 3), 1, 5, (1, 3)),
        new((3, 3), 1, 9, (2, 4)),
        new((3, 4), 1, 9, (2, 4)),
        new((4, 4), 1, 9, (3, 5)),
        new((4, 4), 1, 9, (3, 5)),
    ];

    /// <summary>How a group of 1 to 9 animals is laid out.</summary>
    public static readonly Sizes[] ListSizes =
    [
        new(1, 1.5f, true), new(2, 1.3f, true), new(3, 1.1f, true), new(2, 1.1f, true), new(3, 1f, false),
        new(3, 1f, true), new(4, 0.9f, false), new(4, 0.9f, true), new(3, 0.9f, true),
    ];

    public static SceneBuilder Main() => _ => Build();

    private static void Build()
    {
        var systems = new GameObject("InfrastructureSystems").AddComponent<InfrastructureSystems>();
        systems.prefabReferences = new PrefabReferences
        {
            prefabReferences =
            {
                PrefabReference.Of<RoundCompletedGraphics>(Games.AnimalsBingo.BingoTemplates.RoundCompleted()),
                PrefabReference.Of<ScreenTransition>(Games.AnimalsBingo.BingoTemplates.Curtain()),
            },
        };
        var preload = new GameObject("Preload").AddComponent<PreloadStates>();
        preload.basePreloadStateModel = new BasePreloadStateModel
        {
            gameName = GameName, gameId = GameId, gameCategory = Category, nimbraMethod = true, gameVersion = Version,
        };
        new GameObject("GameState").AddComponent<GameState>().Enabled = false;

        // The host turns its own input off and unloads the framework's start scene once the game opens: the game
        // scene brings the event system its taps go through.
        new GameObject("EventSystem").AddComponent<EventSystem>();
        var canvas = Canvas.Create("CanvasGame");
        var root = canvas.Transform;
        var backdrop = RectKit.NewFill("Background", root);
        backdrop.GameObject.AddComponent<RawImage>().RaycastTarget = false;
        var background = backdrop.GameObject.AddComponent<BackgroundView>()._Model ??= new BackgroundModel();
        background.velocity = new Vector2(0.01f, 0);
        background.picture = "backdrop";

        var scene = RectKit.NewRect("Scene", root, new Vector2(1700, 960), SceneStart);
        var board = RectKit.NewFill("Board", scene);
        Templates.Picture(RectKit.NewFill("Frame", board), "board");
        // The mascot's animator moves its holder; the picture is a child, so the loader fills the image, not the animator.
        var desmo = RectKit.NewRect("Desmo", board, new Vector2(320, 440), new Vector2(-640, -200));
        var animator = desmo.GameObject.AddComponent<Animator>();
        var desmoPicture = RectKit.NewFill("Picture", desmo);
        Templates.Picture(desmoPicture, "desmo");
        desmoPicture.GameObject.GetComponent<Image>()!.RaycastTarget = false;
        var area = RectKit.NewRect("AnimalsArea", board, new Vector2(620, 560), new Vector2(-330, 120));
        area.GameObject.AddComponent<Image>().Color = Color.Clear;
        area.GameObject.AddComponent<Engine.UI.Button>().Transition = Transition.None;
        area.GameObject.AddComponent<CircleAnimalsView>();
        var group = RectKit.NewRect("Animals", area, new Vector2(600, 540), LevelManagerController.GroupStart);
        var groupGrid = group.GameObject.AddComponent<GridLayoutGroup>();
        groupGrid.CellSize = new Vector2(140, 140);
        groupGrid.Spacing = new Vector2(12);
        groupGrid.Constraint = GridConstraint.FixedColumnCount;
        groupGrid.ChildAlignment = TextAnchor.MiddleCenter;
        RectKit.NewRect("ConfettiPlace", board, new Vector2(10, 10), new Vector2(380, 300));
        Templates.Picture(RectKit.NewRect("Hat", board, new Vector2(260, 200), new Vector2(-587, -302)), "hat");

        var card = RectKit.NewRect("Card", board, new Vector2(4 * (CellSize.X + 16), 4 * (CellSize.Y + 16)), new Vector2(380, -20));
        var grid = card.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = CellSize;
        grid.Spacing = new Vector2(16);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ChildAlignment = TextAnchor.MiddleCenter;

        var particles = RectKit.NewFill("Particles", root);

        // The hand rests below the screen's edge: it glides in to show a tap and out again, and is not seen otherwise.
        var hand = RectKit.NewRect("TutorialHand", root, new Vector2(200, 200), new Vector2(700, -700));
        var handModel = hand.GameObject.AddComponent<TutorialView>()._Model ??= new TutorialModel();
        handModel.spriteTexture = "hands";
        handModel.spriteHand = "hand";
        handModel.spriteTouchHand = "hand_touch";
        var handImage = RectKit.NewFill("Image", hand);
        Templates.Picture(handImage, "hands", "hand");
        handImage.GameObject.GetComponent<Image>()!.RaycastTarget = false;

        var manager = new GameObject("LevelManager", root).AddComponent<LevelManagerView>();
        var m = manager._Model ??= new LevelManagerModel();
        m.scene = scene;
        m.desmoAnimator = animator;
        m.particlesCanvas = particles;
        m.buttonTemplate = Templates.Cell();
        m.buttonContiner = card;
        m.confetiTemplate = Templates.Burst("Confetti", "confetti", new Vector2(700, 480));
        m.hatParticlesTemplate = Templates.Burst("HatParticles", "sparkles", new Vector2(360, 300));
        m.animalTemplate = Templates.Animal();
        m.animalContiner = group;
        m.leveling = Levels;
        m.listSizes = ListSizes;
        var sizes = new Dictionary<int, Sizes>();
        for (var i = 0; i < ListSizes.Length; i++) sizes[i + 1] = ListSizes[i];
        m.sizes = sizes;

        // The mascot's moves come with the game's bundle.
        var animatorSource = desmo.GameObject.AddComponent<MascotMoves>();
        animatorSource.animator = animator;
    }
}

/// <summary>Hands the mascot its animator ("hat", "win") once the game's bundle is in.</summary>
public sealed class MascotMoves : Behaviour
{
    public Animator? animator;

    protected override void Start() => StartRoutine(Load());

    private System.Collections.IEnumerator Load()
    {
        yield return new Engine.Threading.WaitUntil(() => StorageManager.Instance?.GameAssets.assets is not null);
        if (StorageManager.Instance?.GameAssets.assets is { } bundle && GraphicComponents.LoadAnimatorController(bundle, "desmo_animator") is AnimatorController c && animator.IsAlive())
            animator!.Controller = c;
    }
}
