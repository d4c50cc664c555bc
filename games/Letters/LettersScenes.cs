using System.Numerics;
using Engine;
using Engine.UI;
using Infrastructure;
using Infrastructure.Components;
using Infrastructure.States;
using Games.LettersJigsawSlider.Scripts.Entities.LetterCreator;
using Games.LettersJigsawSlider.Scripts.Entities.MoveLetter;
using Games.LettersJigsawSlider.Scripts.Entities.Slicer;
using Games.LettersJigsawSlider.Scripts.Entities.Tutorial;
using Games.LettersJigsawSlider.Scripts.States;
using Color = Engine.Color;

namespace Games.LettersJigsawSlider;

/// <summary>The swap puzzle's "Main" scene, one per card set: the same board fed with that set's cards.</summary>
public static class LettersScenes
{
    public const string Category = "words";
    public const float CardSize = 600f;
    public const float BoardScale = 1.4f;
    public const string Background = "background";
    public const string CardFrame = "card_frame";
    public const string WordBand = "word_band";
    public const string HandOpen = "hand_open";
    public const string HandPress = "hand_press";
    public const string WinPicture = "round_win";

    /// <summary>Every card set of the table, by the game name it plays under.</summary>
    public static GameSceneRegistry AddSwapPuzzles(this GameSceneRegistry registry, LettersTable? table = null)
    {
        ArgumentNullException.ThrowIfNull(registry);
        table ??= LettersTable.Shipped();
        foreach (var theme in table.themes) registry.Add(theme.game, Main(table, theme.game));
        return registry;
    }

    public static SceneBuilder Main(LettersTable table, string game)
    {
        ArgumentNullException.ThrowIfNull(table);
        var theme = table.Theme(game);
        return _ => Build(table, theme);
    }

    private static void Build(LettersTable table, LettersTheme theme)
    {
        var preload = new GameObject("Preload").AddComponent<PreloadStates>();
        preload.basePreloadStateModel = new BasePreloadStateModel
        {
            gameName = theme.game,
            gameCategory = Category,
            nimbraMethod = true,
        };
        preload.fxKeys = table.EffectKeys(theme);
        preload.voiceKeys = LettersTable.VoiceKeys(theme);
        var state = new GameObject("GameState").AddComponent<GameState>();
        state.Enabled = false;

        var canvas = SceneKit.Opening(SceneKit.References(SceneTemplates.WinPictureResult(CardSize, WinPicture), SceneTemplates.ClearCurtain()));
        // Drawn a little inside its square too: laid larger than the screen.
        Picture(RectKit.NewRect("Background", canvas.Transform, Canvas.DesignSize * 1.12f, Vector2.Zero), Background);

        var holder = RectKit.NewRect("BoardHolder", canvas.Transform, new Vector2(CardSize), Vector2.Zero);
        holder.LocalScale = new Vector3(BoardScale);
        var board = RectKit.NewRect("Board", holder, new Vector2(CardSize), Vector2.Zero);
        var view = board.GameObject.AddComponent<LetterCreatorView>();
        view._letterCreatorModel = new LetterCreatorModel
        {
            gameTipe = theme.gameTipe,
            listCards = theme.cards.Select(CardTemplate).ToList(),
            tutorial = Hand(),
            padding = table.padding,
            slicesList = table.slicesList,
            pointCheck = Holder(),
            levels = table.levels,
        };
    }

    /// <summary>A card, which is also the piece: a clipping root, the slicer with the picture and the word, a marker.</summary>
    public static ObjectTemplate CardTemplate(string key) => new(key, parent =>
    {
        var root = TopLeft(RectKit.NewRect(key, parent), new Vector2(CardSize), Vector2.Zero);
        root.GameObject.AddComponent<RectMask2D>();
        // Clear, but what a finger hits.
        root.GameObject.AddComponent<Image>().Color = Color.Clear;
        var slicer = TopLeft(RectKit.NewRect("Slicer", root), new Vector2(CardSize), Vector2.Zero);
        var slicerView = slicer.GameObject.AddComponent<SlicerView>();
        // The card's face: its frame with the picture on it, shifted as one so each piece shows its cell. The frame
        // is drawn to its edges, so its border runs round the whole card and each piece carries its part of it.
        var picture = TopLeft(RectKit.NewRect("Picture", slicer), new Vector2(CardSize), Vector2.Zero);
        var frame = Picture(RectKit.NewRect("Frame", picture, new Vector2(CardSize), Vector2.Zero), CardFrame);
        var art = Picture(RectKit.NewRect("Art", picture, new Vector2(CardSize - 90), new Vector2(0, 40)), key);
        art.GameObject.GetComponent<Image>()!.PreserveAspect = true;
        // Only the root is hit: the slicer is a view too and would take the drag from the piece.
        frame.GameObject.GetComponent<Image>()!.RaycastTarget = false;
        art.GameObject.GetComponent<Image>()!.RaycastTarget = false;
        var band = TopLeft(RectKit.NewRect("Word", slicer), new Vector2(CardSize, 110), new Vector2(0, -(CardSize - 115)));
        var word = band.GameObject.AddComponent<RichTextLocalize>();
        word.FontSize = 72;
        word.Color = Color.FromBytes(0x3A, 0x2E, 0x6E);
        word.Alignment = TextAnchor.MiddleCenter;
        slicerView._slicerModel = new SlicerModel { image = picture };
        // The point the solved card is held and scaled around: the middle of the piece.
        RectKit.NewRect("Marker", root, Vector2.Zero, Vector2.Zero);
        root.GameObject.AddComponent<MoveLetterView>();
        return root.GameObject;
    });

    private static RectTransform TopLeft(RectTransform rect, Vector2 size, Vector2 position)
    {
        rect.AnchorMin = rect.AnchorMax = new Vector2(0, 1);
        rect.Pivot = new Vector2(0, 1);
        return rect.Place(size, position);
    }

    private static RectTransform Picture(RectTransform rect, string sprite) => SceneTemplates.BundlePicture(rect, sprite);

    private static ObjectTemplate Holder() => new("PointCheck", parent => RectKit.NewRect("PointCheck", parent, Vector2.Zero, Vector2.Zero).GameObject);

    private static ObjectTemplate Hand() => new("Tutorial", parent =>
    {
        var hand = RectKit.NewRect("Tutorial", parent, new Vector2(160), Vector2.Zero);
        hand.AnchorMin = hand.AnchorMax = new Vector2(0, 1);
        var view = hand.GameObject.AddComponent<TutorialView>();
        Picture(RectKit.NewRect("Hand", hand, new Vector2(160), new Vector2(40, -60)), HandOpen);
        view._tutorialModel = new TutorialModel();
        return hand.GameObject;
    });
}
