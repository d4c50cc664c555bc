/*
 * Runs the game from the first instruction to the score by answering events from the cards, the
 * buttons and the framework. Start subscribes the handlers and OnDestroy removes them. StartGrid
 * sends the cards away and has InstanceGrid build the picture, letter its cells and set up the
 * palette through InicialiceColors. SetColorPaint then follows the chosen colour, while
 * PaintPixel, in the other half of the class, watches for the end. State lives in
 * LevelManagerModel, where isAudioTutorialPlaying keeps effects from sounding over an instruction.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.UI;
using Infrastructure;
using Infrastructure.Bridge;
using Infrastructure.Components;
using Infrastructure.Services;
using Infrastructure.Source.MVC;
using Infrastructure.Source.MVC.States.DTO;
using Infrastructure.Utils;
using Games.ColoringPixelVowels.Scripts.Entities.ButtonColor;

namespace Games.ColoringPixelVowels.Scripts.Entities.LevelManager;

public class LevelManagerView : GameView
{
    [ModelField] public LevelManagerModel? _model;
    [ControllerField] public LevelManagerController? _controller;
}

/// <summary>
/// Chooses the picture, builds its grid and palette, follows the painting and plays the end of each picture and of
/// the round: three pictures make a round.
/// </summary>
public partial class LevelManagerController : GameController<LevelManagerView>
{
    public const string Tutorial1 = "tutorial1";
    public const string Tutorial2 = "tutorial2";

    /// <summary>
    /// Null once the view is gone. Voices, tweens and waits can end after that, so callbacks must
    /// ask again here instead of relying on a model they captured earlier.
    /// </summary>
    private LevelManagerModel? Model => View.IsAlive() ? View._model : null;

    public void Start()
    {
        EventBus.AddListener<OnStartRound>(OnStartRound, this);
        EventBus.AddListener<OnInitializeRound>(InitializeRound, this);
        EventBus.AddListener<OnSendScoreNimbraMethod>(SendScoreNimbraMethod, this);
        EventBus.AddListener<SetColorPaint>(SetColorPaint, this);
        EventBus.AddListener<StartGrid>(StartGrid, this);
        EventBus.AddListener<SetPainting>(SetPainting, this);
        EventBus.AddListener<PaintPixel>(PaintPixel, this);
    }

    /// <summary>
    /// Each listener added in Start is removed here; a new subscription needs its line in both
    /// methods.
    /// </summary>
    public void OnDestroy()
    {
        EventBus.RemoveListener<OnStartRound>(OnStartRound);
        EventBus.RemoveListener<OnInitializeRound>(InitializeRound);
        EventBus.RemoveListener<OnSendScoreNimbraMethod>(SendScoreNimbraMethod);
        EventBus.RemoveListener<SetColorPaint>(SetColorPaint);
        EventBus.RemoveListener<StartGrid>(StartGrid);
        EventBus.RemoveListener<SetPainting>(SetPainting);
        EventBus.RemoveListener<PaintPixel>(PaintPixel);
        Model?.SequenceEndAnimation?.Kill();
    }

    private void InitializeRound()
    {
        if (Model is null) return;
        Audio.PlaySfx("Song", loop: true);
    }

    /// <summary>
    /// The count must return to zero here: PictureDone ends a round only when it equals three
    /// exactly, so a count left at 3 would go on to 4 and the next round would not end.
    /// </summary>
    private void OnStartRound()
    {
        if (Model is not { } model) return;
        // Each round asks for its own three pictures.
        model.cantPixelDone = 0;
        if (model.panelPixels.IsAlive())
            foreach (var row in Children(model.panelPixels!.Transform))
                foreach (var card in CardImages(row))
                    card.RaycastTarget = true;
        InfraLog.Forget(async () =>
        {
            await GameTaskUtils.WaitForSeconds(1000);
            if (Model is not null) PlayTutorial(Tutorial1);
        }, "first instruction");
    }

    /// <summary>
    /// The score is the fixed RoundScore, whatever happened while painting; only the round number
    /// varies.
    /// </summary>
    private void SendScoreNimbraMethod()
    {
        if (Model is not { } model) return;
        // The round the framework plays; the model's own number is only a fallback for a scene run without it.
        var round = DataBus.GetData<CurrentRound>() is { } current ? (int)current.Value : model.currentRound;
        BaseMessageManager.Instance.SendScoreNimbraMethod(round, PixelRules.RoundScore, false);
    }

    private void SetPainting(SetPainting e)
    {
        if (Model is { } model) model.isPainting = e.IsPainting;
    }

    /// <summary>
    /// Marks the new palette entry and unmarks the previous one. When the same entry is chosen
    /// twice the unmarking is skipped, or it would wipe the mark just set.
    /// </summary>
    private void SetColorPaint(SetColorPaint e)
    {
        if (Model is not { } model) return;
        StopAllLocutionsLetters();
        model.colorPaint = e.Color;
        PixelRules.Show(e.ImageBorder, model.borderPaint);
        if (model.LastPaletePaint != e.ImageBorder) PixelRules.Show(model.LastPaletePaint, model.borderDefault);
        model.LastPaletePaint = e.ImageBorder;
    }

    /// <summary>
    /// Silences the voices of the current letter set, for example "a_lowercase" for "a", before
    /// another colour takes over.
    /// </summary>
    private void StopAllLocutionsLetters()
    {
        if (Model is not { } model || Audio.Instance is not { } audio) return;
        foreach (var letter in model.currentLetters)
            audio.StopLocutionAudioSource(PixelRules.LetterVoice(letter));
    }

    /// <summary>An instruction voice: effects, cheers and palette voices keep quiet until it has ended.</summary>
    private void PlayTutorial(string key)
    {
        if (Model is not { } model) return;
        // Set before Voice is called: without an audio service the callback runs at once, and
        // setting the flag afterwards would leave it on for good.
        model.isAudioTutorialPlaying = true;
        Voice(key, () =>
        {
            if (Model is { } m) m.isAudioTutorialPlaying = false;
        });
    }

    /// <summary>Plays a voice and then goes on; without an audio service it goes on at once.</summary>
    private static void Voice(string key, Action then)
    {
        if (Audio.Instance is null) then();
        else Audio.PlayLocution(key, false, then);
    }

    /// <summary>
    /// Selection and the cards' raycasts are shut off before the cards leave. HidePanelPixels is
    /// not awaited, so the grid is built while they are still flying, and the second instruction
    /// starts once they are hidden.
    /// </summary>
    private void StartGrid(StartGrid e)
    {
        if (Model is not { } model) return;
        InfraLog.Forget(async () =>
        {
            if (!model.isAudioTutorialPlaying) Audio.PlaySfx("Tap");
            await GameTaskUtils.WaitForSeconds(100);
            if (Model is null) return;
            model.canSelectPixels = false;
            // Flying away, the cards no longer catch the presses meant for the board.
            if (CardsGroup() is { } cards) cards.BlocksRaycasts = false;
            if (model.allBackgrounds.Count > 0)
                PixelRules.Show(model.background, model.allBackgrounds[EngineRandom.Shared.Range(0, model.allBackgrounds.Count)]);
            InfraLog.Forget(() => HidePanelPixels(() => PlayTutorial(Tutorial2)), "cards away");
            InstanceGrid(e.GridName);
        }, "picture chosen");
    }

    /// <summary>The picture whose template name, without "Grid" and lower-cased, is the card's name.</summary>
    public PixelGrid? GetGrid(string name) =>
        Model?.grids.FirstOrDefault(g => g.prefabGrid is not null && g.prefabGrid.Name.Replace("Grid", "").ToLowerInvariant() == name);

    private void InstanceGrid(string name)
    {
        if (Model is not { } model || !model.boardPanel.IsAlive()) return;
        // The template's name is lower-cased but the name asked for is not, so it must arrive in
        // lower case: "cat" finds a template called "CatGrid", "Cat" does not.
        var grid = GetGrid(name);
        if (grid?.prefabGrid is null)
        {
            InfraLog.Warning("No picture named \"" + name + "\"; the cards come back.");
            InfraLog.Forget(() => ShowPanelPixels(1, () => { }), "cards back");
            return;
        }
        model.currentPixelGrid = grid;
        var instance = grid.prefabGrid.Instantiate(model.boardPanel!.Transform);
        instance.Transform.LocalPosition = Vector3.Zero;
        model.currentGrid = instance;
        // One letter set is drawn at random for each picture and copied into a new list. It must
        // be chosen before the cells are lettered and before InicialiceColors reads it.
        model.currentLetters = model.letters.Count == 0
            ? new List<string>()
            : model.letters[EngineRandom.Shared.Range(0, model.letters.Count)].listLetters.ToList();
        // A cell gets the letter at its colour's place in the palette: with colours red, blue and
        // letters a, e, a blue cell becomes "e". A colour off the palette gives an empty letter.
        foreach (var cell in Cells(instance))
        {
            var letter = cell.GetComponent<Image>() is { } image
                ? PixelRules.LetterForColor(image.Color, grid.colors, model.currentLetters)
                : "";
            if (TextOf(cell) is { } text) text.Value = letter;
            // The letter also becomes the object's name, as it does for the palette's texts in
            // InicialiceColors.
            cell.Name = letter;
        }
        InicialiceColors();
    }

    /// <summary>
    /// Fills the palette from the current picture and selects its first colour, so painting can
    /// begin without a choice. The picture needs at least one colour, since entry 0 is read
    /// unconditionally.
    /// </summary>
    private void InicialiceColors()
    {
        if (Model is not { } model || model.currentPixelGrid is not { } grid) return;
        PixelRules.Show(model.imagePixel, grid.imagePanel);
        model.colorPaint = grid.colors[0];
        model.LastPaletePaint = BorderOf(0);
        for (var i = 0; i < model.images.Count; i++)
        {
            var entry = model.images[i];
            // With six entries and four colours, entries 0 to 3 are filled and the holders of 4
            // and 5 are hidden.
            var used = i < grid.colors.Length;
            // The palette shows as many entries as the picture has colours.
            entry.Transform.Parent?.GameObject.SetActive(used);
            if (!used) continue;
            PixelRules.Show(BorderOf(i), model.borderDefault);
            entry.Color = grid.colors[i];
            var letter = i < model.currentLetters.Count ? model.currentLetters[i] : "";
            if (TextOf(entry.GameObject) is { } text)
            {
                text.Value = letter;
                text.Color = PixelRules.LetterColor(grid.colors[i]);
                text.GameObject.Name = letter;
            }
        }
        // Comes after the loop, which gives every used entry the default border, the first
        // included.
        PixelRules.Show(BorderOf(0), model.borderPaint);
    }

    /// <summary>
    /// The border is the second child of the palette entry's holder. An index out of range or a
    /// holder with fewer than two children gives null, which PixelRules.Show ignores.
    /// </summary>
    private ResourcesLoaderProxy? BorderOf(int entry)
    {
        var holder = Model?.images.ElementAtOrDefault(entry)?.Transform.Parent;
        return holder is not null && holder.ChildCount > 1 ? holder.GetChild(1).GameObject.GetComponent<ResourcesLoaderProxy>() : null;
    }

    /// <summary>The cells of a grid: rows in child order, then their cells.</summary>
    public static IEnumerable<GameObject> Cells(GameObject grid)
    {
        var rows = grid.Transform;
        for (var r = 0; r < rows.ChildCount; r++)
        {
            var row = rows.GetChild(r);
            for (var c = 0; c < row.ChildCount; c++) yield return row.GetChild(c).GameObject;
        }
    }

    /// <summary>
    /// Looks at direct children only and takes the first that has a text; null when none does.
    /// </summary>
    public static Text? TextOf(GameObject go)
    {
        var t = go.Transform;
        for (var i = 0; i < t.ChildCount; i++)
            if (t.GetChild(i).GameObject.GetComponent<Text>() is { } text) return text;
        return null;
    }
}
