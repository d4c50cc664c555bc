/*
 * Builds the whole bingo scene in code, from the systems object and the states down to the
 * templates for cells and confetti. Main only wraps the work in a SceneBuilder; when that runs,
 * Build creates the objects in a fixed order and returns the ones a theme may extend, and the
 * extras then run on them. The order under the canvas matters, since later siblings are drawn over
 * earlier ones. Pictures are not loaded here: each gets a ResourcesLoader that names its asset.
 * Controllers later find parts by component, child index or name, so the structure built here is a
 * contract with them.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Graphics;
using Engine.UI;
using Games.AnimalsBingo.Scripts.Entities.Bristo;
using Games.AnimalsBingo.Scripts.Entities.Button;
using Games.AnimalsBingo.Scripts.Entities.LevelManager;
using Games.AnimalsBingo.Scripts.Entities.Tutorial;
using Games.AnimalsBingo.Scripts.States;
using Infrastructure;
using Infrastructure.Components;
using Infrastructure.States;

namespace Games.AnimalsBingo;

/// <summary>
/// The picture bingo's "Main" scene for one picture set: the backdrop, the caller's stage, the card, the called
/// item's panel and the tutorial hand on "CanvasGame", the level manager, and the preload and round states.
/// </summary>
public static class AnimalsBingoScenes
{
    public const string GameName = "AnimalsBingo";
    public const string Category = "attention";
    public const string Version = "1.0.0";

    /// <summary>
    /// Off screen at first: the stage is 520 wide, so its right edge is at -1300 + 260 = -1040,
    /// beyond the left edge at -960 of a 1920-wide canvas measured from its centre.
    /// </summary>
    public static readonly Vector2 StageStart = new(-1300, -40);
    public static readonly Vector2 CardStart = new(350, -70);
    public static readonly Vector2 CellSize = new(200, 200);
    public const float CellSpacing = 16f;

    /// <summary>The tutorial hand rests below the screen's edge: it glides in to show a tap and out again, and is not seen otherwise.</summary>
    public static readonly Vector2 HandRest = new(700, -700);

    /// <summary>Adds what a theme brings beyond the set (the marine caller, the windmill) once the shared scene stands.</summary>
    public delegate void ThemeExtras(BingoScene scene);

    public static SceneBuilder Main(PictureBingoSet set, int gameId, ThemeExtras? extras = null)
    {
        // Checked when Main is called, not when the builder runs, so a missing set shows up at
        // registration of the scene rather than inside its build.
        ArgumentNullException.ThrowIfNull(set);
        return _ =>
        {
            var built = Build(set, gameId);
            extras?.Invoke(built);
        };
    }

    /// <summary>The objects a theme may add to.</summary>
    public sealed record BingoScene(PictureBingoSet Set, Canvas Canvas, RectTransform Stage, RectTransform Caller, SkeletonGraphic CallerSkeleton, LevelManagerModel Level);

    private static BingoScene Build(PictureBingoSet set, int gameId)
    {
        var systems = new GameObject("InfrastructureSystems").AddComponent<InfrastructureSystems>();
        systems.prefabReferences = new PrefabReferences
        {
            prefabReferences =
            {
                PrefabReference.Of<RoundCompletedGraphics>(BingoTemplates.RoundCompleted()),
                PrefabReference.Of<ScreenTransition>(BingoTemplates.Curtain()),
            },
        };
        var preload = new GameObject("Preload").AddComponent<PreloadStates>();
        preload.set = set;
        preload.basePreloadStateModel = new BasePreloadStateModel
        {
            gameName = set.Name,
            gameId = gameId,
            gameCategory = Category,
            nimbraMethod = true,
            gameVersion = Version,
        };
        var state = new GameObject("GameState").AddComponent<GameState>();
        state.set = set;
        // Added switched off, and nothing in this method turns it on: the round state waits for
        // other code to enable it.
        state.Enabled = false;

        // The host turns its own input off and unloads the framework's start scene once the game opens: the game
        // scene brings the event system its taps go through.
        new GameObject("EventSystem").AddComponent<EventSystem>();
        var canvas = Canvas.Create("CanvasGame");
        var root = canvas.Transform;
        BingoTemplates.Picture(RectKit.NewFill("Backdrop", root), "backdrop");
        // A right tap's confetti goes in just before the stage: this empty layer keeps that place above the backdrop.
        RectKit.NewFill("ConfettiLayer", root);

        var stage = RectKit.NewRect("Stage", root, new Vector2(520, 760), StageStart);
        BingoTemplates.Picture(RectKit.NewRect("Podium", stage, new Vector2(520, 200), new Vector2(0, -250)), "stage");
        // A set with CallerHair gets no BristoView here, so its extras have to add the view that
        // answers taps and PlayAnimation events.
        var (caller, skeleton) = Caller(stage, ownView: !set.CallerHair);

        // The card is 4 * (200 + 16) = 864 units square, while the two starting columns take only
        // 2 * 200 + 16 = 416; the grid centres them.
        var card = RectKit.NewRect("Card", root, new Vector2(4 * (CellSize.X + CellSpacing), 4 * (CellSize.Y + CellSpacing)), CardStart);
        var grid = card.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = CellSize;
        grid.Spacing = new Vector2(CellSpacing);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 2;
        grid.ChildAlignment = TextAnchor.MiddleCenter;

        // Anchor and pivot are set to the top before Place, because the position given there is
        // measured from them.
        var panel = RectKit.NewRect("PanelTextoAnimal", root).Anchor(AnchorPreset.Top);
        panel.Pivot = new Vector2(0.5f, 1);
        panel.Place(new Vector2(720, 190), LevelManagerController.PanelHidden);
        BingoTemplates.Picture(panel, "panel");
        var label = RectKit.NewRect("Item", panel, new Vector2(640, 120), new Vector2(0, -20)).GameObject.AddComponent<Text>();
        label.FontSize = 84;
        // A long item name shrinks from 84 down to 36 to fit the 640 by 120 box.
        label.AutoSize = true;
        label.FontSizeMax = 84;
        label.FontSizeMin = 36;
        label.Color = new Color(0.23f, 0.17f, 0.32f);
        label.RaycastTarget = false;

        // Created after the card, so the hand passes over the cells and not beneath them.
        var hand = RectKit.NewRect("TutorialHand", root, new Vector2(200, 200), HandRest);
        var handView = hand.GameObject.AddComponent<TutorialView>();
        (handView._Model ??= new TutorialModel()).spriteTexture = PictureBingoSet.HandsSheet;
        handView._Model.spriteHand = PictureBingoSet.Hand;
        handView._Model.spriteTouchHand = PictureBingoSet.TouchHand;
        var handImage = RectKit.NewFill("Image", hand).GameObject;
        BingoTemplates.Picture(handImage.Rect(), PictureBingoSet.HandsSheet, PictureBingoSet.Hand);
        // Picture has just added the Image, so the lookup finds one. Without this the hand would
        // catch the taps meant for the cells under it.
        handImage.GetComponent<Image>()!.RaycastTarget = false;

        var manager = new GameObject("LevelManager", root).AddComponent<LevelManagerView>();
        // Keeps a model the view already has and creates one only when there is none; the same
        // pattern is used for the other views.
        var m = manager._Model ??= new LevelManagerModel();
        m.scene = stage;
        m.buttonContiner = card;
        m.panelTextoAnimal = panel;
        m.buttonTemplate = CellTemplate();
        m.confetiTemplate = ConfettiTemplate();
        m.leveling = PictureBingoSet.Levels;
        m.spritesTexture = PictureBingoSet.ItemsSheet;
        // Copied into a new collection, so reordering the model's items leaves the set as it was.
        m.spritesAnimales = [.. set.Items];
        m.playMagicSound = set.MagicSound;
        return new BingoScene(set, canvas, stage, caller, skeleton, m);
    }

    /// <summary>The caller on its stage: a tappable skeleton; a theme whose caller does more adds its own view.</summary>
    private static (RectTransform Holder, SkeletonGraphic Skeleton) Caller(RectTransform stage, bool ownView)
    {
        var holder = RectKit.NewRect("Bristo", stage, new Vector2(440, 600), new Vector2(0, -170));
        // A fully clear image is not seen but still gives the button an area to catch taps, as the
        // skeleton itself takes none.
        holder.GameObject.AddComponent<Image>().Color = Color.Clear;
        // Sits on the holder because BristoController looks for the button on its own view's
        // object.
        var button = holder.GameObject.AddComponent<Engine.UI.Button>();
        button.Transition = Transition.None;
        var figure = RectKit.NewRect("Skeleton", holder, new Vector2(440, 600), Vector2.Zero);
        var skeleton = figure.GameObject.AddComponent<SkeletonGraphic>();
        skeleton.RaycastTarget = false;
        var sprites = new Dictionary<string, Sprite?>(StringComparer.Ordinal);
        skeleton.SpriteResolver = name =>
        {
            if (sprites.TryGetValue(name, out var sprite)) return sprite;
            sprite = StorageManager.Instance?.GameAssets.assets?.LoadAsset<Sprite>(name);
            // Only sprites that were found are remembered. A name asked for before the assets are
            // there returns null and is looked up again next time.
            if (sprite is not null) sprites[name] = sprite;
            return sprite;
        };
        var loader = figure.GameObject.AddComponent<ResourcesLoader>();
        loader.assetType = ResourcesLoader.Type.SpineUI;
        loader.assetName = PictureBingoSet.Caller;
        if (ownView)
        {
            // The controller plays its animations on the skeleton handed over here; without it,
            // taps and requests do nothing.
            var view = holder.GameObject.AddComponent<BristoView>();
            (view._Model ??= new BristoModel()).skeletonAnimationBristo = skeleton;
        }
        return (holder, skeleton);
    }

    private static ObjectTemplate CellTemplate() => new("Cell", parent =>
    {
        var cell = RectKit.NewRect("Cell", parent, CellSize, Vector2.Zero);
        BingoTemplates.Picture(cell, PictureBingoSet.CellsSheet, PictureBingoSet.Cell);
        // Must stay the cell's first child: ButtonController pulses and punches GetChild(0). The
        // marks come after it and so are drawn on top. Its side is 200 * 0.78 = 156.
        var picture = RectKit.NewRect("Picture", cell, CellSize * 0.78f, Vector2.Zero);
        BingoTemplates.Picture(picture, PictureBingoSet.ItemsSheet, "");
        picture.GameObject.GetComponent<Image>()!.RaycastTarget = false;
        // The tick's centre is 58 from the cell's centre and half its side is 48, so it reaches
        // 106, 6 units past the cell's edge at 100.
        Mark(cell, ButtonController.FoundMark, PictureBingoSet.FoundMark, new Vector2(96, 96), new Vector2(58, 58));
        Mark(cell, ButtonController.WrongMark, PictureBingoSet.WrongMark, CellSize * 0.8f, Vector2.Zero);
        // Belongs on the cell itself: the controller swaps the background through the
        // ResourcesLoader that Picture put on this object, and the cell's Image is the one left to
        // catch taps.
        var view = cell.GameObject.AddComponent<ButtonView>();
        (view._Model ??= new ButtonModel()).spriteTexture = PictureBingoSet.CellsSheet;
        view._Model.spriteButton = PictureBingoSet.Cell;
        view._Model.spriteButtonPressed = PictureBingoSet.CellPressed;
        return cell.GameObject;
    });

    /// <summary>A mark over the cell's picture, hidden at scale zero so its picture is loaded before it is shown.</summary>
    private static void Mark(RectTransform cell, string name, string picture, Vector2 size, Vector2 position)
    {
        // The name is the key by which ButtonController finds the mark again, so both must use the
        // same constant.
        var mark = RectKit.NewRect(name, cell, size, position);
        BingoTemplates.Picture(mark, picture);
        mark.GameObject.GetComponent<Image>()!.RaycastTarget = false;
        mark.LocalScale = Vector3.Zero;
    }

    private static ObjectTemplate ConfettiTemplate() => new("Confetti", parent =>
    {
        var confetti = RectKit.NewRect("Confetti", parent, new Vector2(900, 600), Vector2.Zero);
        BingoTemplates.Picture(confetti, "confetti");
        confetti.GameObject.GetComponent<Image>()!.RaycastTarget = false;
        confetti.LocalScale = new Vector3(0.2f);
        var image = confetti.GameObject.GetComponent<Image>()!;
        // Plays once for each object made: it grows from 0.2 to full size in 0.4 s, then sinks to
        // y -260 while fading for 1.6 s, 2 s in all. The link ends the tweens if the object is
        // destroyed earlier; the sequence itself does not remove the faded object.
        Tweens.Sequence()
            .Append(confetti.DoScale(Vector3.One, 0.4f).SetEase(Ease.OutBack))
            .Append(confetti.DoAnchorPosY(-260, 1.6f))
            .Join(image.DoFade(0, 1.6f))
            .SetLink(confetti.GameObject);
        return confetti.GameObject;
    });
}
