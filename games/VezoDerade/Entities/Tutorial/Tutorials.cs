/*
 * Runs the word search's two lessons: a hand that acts out the first word, and a help panel with
 * pictures and a voice. The two controllers share no state and meet only on the EventBus. On
 * PanelAnimationInEnds the hand controller either plays its two parts and then raises TutorialEnd
 * with TutorialPlayed true, or raises it at once with false. The help controller goes on from
 * there: after a played demonstration it just shows its button, otherwise it opens the help if one
 * is due. PlayHelp and CloseSpineTutorial work as a pair, linked by the PressedCloseButton flag.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Graphics;
using Engine.UI;
using Infrastructure.Services;
using Infrastructure.Source.MVC;
using Infrastructure.Utils;
using T = Games.VezoDerade.TutorialManagerEventHandler;

namespace Games.VezoDerade;

public class TutorialManagerModel : GameModel
{
    public bool playTutorial = true;
    public RectTransform? handRect;
    public Image? handImage;
    public Sprite?[] handSprites = new Sprite?[2];
    public Transform? finalHandPos;
    public Transform? canvas;
    /// <summary>
    /// Starts from WordSearchText.FirstTimePlaying and drops to false once the demonstration
    /// begins, so it plays at most once per Awake.
    /// </summary>
    public bool NeedHandTutorial;
    public WordCellAnswer? TutorialWordCellAnswer;
    /// <summary>
    /// Holds one transform per entry of TutorialWordCellAnswer.UsedCells, in the same order,
    /// because SecondPart pairs the two lists by index.
    /// </summary>
    public List<Transform> CellInstances = new();
    public Transform? LineInNotebook;
}

public class TutorialManagerView : GameView
{
    [ModelField] public TutorialManagerModel? model;
    [ControllerField] public TutorialManagerController? _controller;
}

/// <summary>The first-time demonstration: a hand points at the notebook, then drags across the first word.</summary>
public class TutorialManagerController : GameController<TutorialManagerView>
{
    private TutorialManagerModel M => GetModel<TutorialManagerModel>();

    public void Awake()
    {
        M.NeedHandTutorial = WordSearchText.FirstTimePlaying;
        M.handRect?.GameObject.SetActive(false);
        // Registered even when no demonstration is due: CheckIfPlayTutorial must still answer with
        // TutorialEnd false, which is what lets the help panel and the round clock go on.
        EventBus.AddListener<AlphabetSoupEventHandler.PanelAnimationInEnds>(CheckIfPlayTutorial);
        if (!M.NeedHandTutorial) return;
        EventBus.AddListener<GameStateEventHandler.WordsSettedInCells>(SetTutorialWord);
        EventBus.AddListener<AlphabetSoupEventHandler.SoupIsFull>(SetCellInstances);
        EventBus.AddListener<LineElementEventHandler.SendCheckPosition>(SetLineElement);
        EventBus.AddListener<T.TutorialStart>(PlayFirstTutorialPart);
        EventBus.AddListener<AudioManagerEventHandler.Tutorial1LocutionEnd>(SecondTutorialPart);
    }

    /// <summary>
    /// Unsubscribes from all six events whatever Awake did, so some calls name handlers that were
    /// not added or have already removed themselves.
    /// </summary>
    public void OnDestroy()
    {
        EventBus.RemoveListener<AlphabetSoupEventHandler.PanelAnimationInEnds>(CheckIfPlayTutorial);
        EventBus.RemoveListener<GameStateEventHandler.WordsSettedInCells>(SetTutorialWord);
        EventBus.RemoveListener<AlphabetSoupEventHandler.SoupIsFull>(SetCellInstances);
        EventBus.RemoveListener<LineElementEventHandler.SendCheckPosition>(SetLineElement);
        EventBus.RemoveListener<T.TutorialStart>(PlayFirstTutorialPart);
        EventBus.RemoveListener<AudioManagerEventHandler.Tutorial1LocutionEnd>(SecondTutorialPart);
    }

    /// <summary>
    /// An empty word list gives null, and CheckIfPlayTutorial then skips the demonstration.
    /// </summary>
    private void SetTutorialWord(GameStateEventHandler.WordsSettedInCells e) => M.TutorialWordCellAnswer = e.WordCells.FirstOrDefault();

    /// <summary>
    /// Needs SetTutorialWord to have run first, or the list comes out empty. First throws if a used
    /// cell has no letter instance. The handler removes itself at the end, so only the first filled
    /// grid counts.
    /// </summary>
    private void SetCellInstances(AlphabetSoupEventHandler.SoupIsFull e)
    {
        var m = M;
        var used = m.TutorialWordCellAnswer?.UsedCells ?? new List<Cell>();
        // The hand visits the letters in the word's reading order, so hand, stroke and cells agree in every direction.
        m.CellInstances = used.Select(c => e.LettersInstances.First(r => r.Cell == c).CellInstantiation).ToList();
        EventBus.RemoveListener<AlphabetSoupEventHandler.SoupIsFull>(SetCellInstances);
    }

    private void SetLineElement(LineElementEventHandler.SendCheckPosition e)
    {
        M.LineInNotebook = e.Check;
        EventBus.RemoveListener<LineElementEventHandler.SendCheckPosition>(SetLineElement);
    }

    private void CheckIfPlayTutorial()
    {
        var m = M;
        if (m.NeedHandTutorial && m.playTutorial && m.TutorialWordCellAnswer is not null)
        {
            // Cleared before the event goes out, so the next panel animation takes the else
            // branch.
            m.NeedHandTutorial = false;
            EventBus.RaiseEvent(new T.TutorialStart());
        }
        else EventBus.RaiseEvent(new T.TutorialEnd { TutorialPlayed = false });
    }

    private void PlayFirstTutorialPart() => InfraLog.Forget(FirstPart, "hand tutorial");

    private async Task FirstPart()
    {
        var m = M;
        if (m.handRect is not { } hand) return;
        hand.GameObject.SetActive(true);
        if (m.handImage is { } img) img.Sprite = m.handSprites[0];
        // Awaited so the hand reaches the notebook line before the slow glide starts from there.
        if (m.LineInNotebook is { } line) await hand.DoMove(line.Position, 0.5f).AsTask();
        // The glide is 500 units times the canvas's X scale, or times 1 without a canvas; a scale
        // of 0.5 gives 250. It is not awaited, as SecondPart cuts it short when the voice ends.
        var scale = m.canvas?.LocalScale.X ?? 1f;
        hand.DoMoveY(hand.Position.Y - 500 * scale, 2f);
    }

    private void SecondTutorialPart() => InfraLog.Forget(SecondPart, "hand tutorial drag");

    private async Task SecondPart()
    {
        var m = M;
        if (m.handRect is not { } hand || m.TutorialWordCellAnswer is not { } word || m.CellInstances.Count == 0) return;
        // The glide begun in FirstPart may still be running and would pull against the move to the
        // first letter.
        hand.DoKill();
        await hand.DoMove(m.CellInstances[0].Position, 0.6f).AsTask();
        if (m.handImage is { } img) img.Sprite = m.handSprites[1];
        // Not awaited: the hand slides over the word while the loop below selects the cells one by
        // one.
        hand.DoMove(m.CellInstances[^1].Position, 1.2f);
        var n = word.UsedCells.Count;
        // Splits the 1.2 s slide into equal waits in milliseconds: 4 letters give 300 each.
        // Integer division drops the rest, so 7 letters give 171 and a total of 1197. The
        // empty-list check above keeps n from being zero, as there is one transform per used cell.
        var step = 1200 / n;
        for (var i = 0; i < n; i++)
        {
            // The cell comes from the word and the transform from CellInstances at the same index;
            // a transform that is not a RectTransform is sent as null.
            EventBus.RaiseEvent(new GridLetterEventHandler.GridCellSelected { SelectedCell = word.UsedCells[i], CellTransform = m.CellInstances[i] as RectTransform });
            await GameTaskUtils.WaitForSeconds(step);
        }
        EventBus.RaiseEvent(new T.TutorialWordSelected { SelectedCellsRectTranforms = m.CellInstances.OfType<RectTransform>().ToList() });
        await GameTaskUtils.WaitForSeconds(400);
        if (m.handImage is { } open) open.Sprite = m.handSprites[0];
        EventBus.RaiseEvent(new GridLetterEventHandler.PointerUp { CellUp = word.UsedCells[^1] });
        await GameTaskUtils.WaitForSeconds(200);
        // The hand may have been destroyed during the waits; then neither the last move nor
        // TutorialEnd follows.
        if (!hand.IsAlive()) return;
        if (m.finalHandPos is { } rest) await hand.DoMove(rest.Position, 0.4f).AsTask();
        await GameTaskUtils.WaitForSeconds(1500);
        EventBus.RaiseEvent(new T.TutorialEnd { TutorialPlayed = true });
    }
}

public class SpineTutorialManagerModel : GameModel
{
    public Button? spineTutorialButton;
    public Button? closeSpineButton;
    public GameObject? spinePanel;
    public Text? spineText;
    public HelpAnimation? SkeletonGraphic;
    public CanvasGroup? PanelGroup;
    public bool NeedFirstTimeTutorial;
    public bool BackwardRound;
    public bool DiagonalRound;
    /// <summary>
    /// Narrows the help to one clip: 1 allows only the diagonal one, 2 only the backwards one, and
    /// -1 allows each clip the round calls for plus the general one.
    /// </summary>
    public int UniqueTutorial = -1;
    /// <summary>
    /// Raised by CloseSpineTutorial and lowered again by whoever acts on it, Closed or EasyLevels.
    /// </summary>
    public bool PressedCloseButton;
    public string CntAudioPlaying = "";
}

public class SpineTutorialManagerView : GameView
{
    [ModelField] public SpineTutorialManagerModel? model;
    [ControllerField] public SpineTutorialManagerController? _controller;
}

/// <summary>The help panel: how words lie in the grid (general, backwards, diagonal), by itself or on the button.</summary>
public class SpineTutorialManagerController : GameController<SpineTutorialManagerView>
{
    private SpineTutorialManagerModel M => GetModel<SpineTutorialManagerModel>();

    public void Awake()
    {
        var m = M;
        m.SkeletonGraphic = m.spinePanel?.GetComponentInChildren<HelpAnimation>();
        if (m.spinePanel is { } p) p.Transform.LocalScale = Vector3.Zero;
        // Fetched before Catch(false), which does nothing while PanelGroup is null.
        m.PanelGroup = m.spinePanel?.GetComponent<CanvasGroup>();
        Catch(false);
        m.CntAudioPlaying = "";
        if (m.spineTutorialButton is { } b) b.Transform.LocalScale = Vector3.Zero;
        m.NeedFirstTimeTutorial = true;
        m.UniqueTutorial = -1;
        EventBus.AddListener<GameStateEventHandler.LevelSetted>(OnLevel);
        EventBus.AddListener<T.TutorialEnd>(CheckIfNeedTutorial);
        EventBus.AddListener<InputWordManagerEventHandler.CorrectWordFound>(SecretDisableSpineTutorialButton);
        EventBus.AddListener<WordPanelManagerEventHandler.PanelAnimationEnd>(SecretEnableSpineTutorialButton);
        EventBus.AddListener<InputWordManagerEventHandler.AllCorrectWordsFound>(HideTutorialButton);
        m.spineTutorialButton?.OnClick.AddListener(PlaySpineAnimation2);
        m.closeSpineButton?.OnClick.AddListener(CloseSpineTutorial);
    }

    public void OnDestroy()
    {
        EventBus.RemoveListener<GameStateEventHandler.LevelSetted>(OnLevel);
        EventBus.RemoveListener<T.TutorialEnd>(CheckIfNeedTutorial);
        EventBus.RemoveListener<InputWordManagerEventHandler.CorrectWordFound>(SecretDisableSpineTutorialButton);
        EventBus.RemoveListener<WordPanelManagerEventHandler.PanelAnimationEnd>(SecretEnableSpineTutorialButton);
        EventBus.RemoveListener<InputWordManagerEventHandler.AllCorrectWordsFound>(HideTutorialButton);
        M.spineTutorialButton?.OnClick.RemoveAllListeners();
        M.closeSpineButton?.OnClick.RemoveAllListeners();
    }

    private void OnLevel(GameStateEventHandler.LevelSetted e)
    {
        var m = M;
        // The old values are read before they are overwritten, since only a change from the
        // previous level makes a new help due.
        var (wasDiagonal, wasBackward) = (m.DiagonalRound, m.BackwardRound);
        m.DiagonalRound = e.LevelData.Diagonal;
        m.BackwardRound = e.LevelData.OtherWay;
        // Going from a plain level to a diagonal one sets UniqueTutorial to 1, so just that clip
        // plays. If both flags change at once, the next line overwrites it with 2.
        if (e.LevelData.Diagonal != wasDiagonal) { m.NeedFirstTimeTutorial = true; m.UniqueTutorial = 1; }
        if (e.LevelData.OtherWay != wasBackward) { m.NeedFirstTimeTutorial = true; m.UniqueTutorial = 2; }
    }

    private void CheckIfNeedTutorial(T.TutorialEnd e)
    {
        var m = M;
        if (e.TutorialPlayed)
        {
            m.NeedFirstTimeTutorial = false;
            ShowTutorialButton();
            return;
        }
        // Raised before NeedFirstTimeTutorial is cleared, because the round state reads the value
        // to decide whether its clock starts now or waits for the help to end.
        EventBus.RaiseEvent(new SpineTutorialEventHandler.TutorialsState { PlayedFirstTutorial = false, NeedSpineTutorial = m.NeedFirstTimeTutorial });
        if (m.NeedFirstTimeTutorial)
        {
            m.NeedFirstTimeTutorial = false;
            PlaySpineAnimation2();
        }
        else ShowTutorialButton();
    }

    /// <summary>
    /// Resets UniqueTutorial even without a button, so that a later press plays the full help for
    /// the round and not just the clip that was new.
    /// </summary>
    private void ShowTutorialButton()
    {
        M.UniqueTutorial = -1;
        if (M.spineTutorialButton is not { } b) return;
        // The button takes presses only once it has fully grown; HideTutorialButton works the
        // other way and blocks them at once.
        b.Transform.DoScale(1f, 0.3f).OnComplete(() => b.Interactable = true);
    }

    private void HideTutorialButton()
    {
        if (M.spineTutorialButton is not { } b) return;
        b.Transform.DoScale(0f, 0.3f);
        b.Interactable = false;
    }

    /// <summary>
    /// Switches Enabled and leaves scale and Interactable alone, so this pause from a found word to
    /// the end of the word panel's animation does not disturb the show and hide state.
    /// </summary>
    private void SecretDisableSpineTutorialButton()
    {
        if (M.spineTutorialButton is { } b) b.Enabled = false;
    }

    private void SecretEnableSpineTutorialButton()
    {
        if (M.spineTutorialButton is { } b) b.Enabled = true;
    }

    public void PlaySpineAnimation2() => InfraLog.Forget(PlayHelp, "word search help");

    /// <summary>
    /// Plays the clips that apply, in the order backwards, diagonal, general, then shuts the panel.
    /// StartSpineTutorial and EndSpineTutorial frame the run, and the round clock stands still
    /// between them.
    /// </summary>
    private async Task PlayHelp()
    {
        var m = M;
        HideTutorialButton();
        await GameTaskUtils.NextPass();
        EventBus.RaiseEvent(new SpineTutorialEventHandler.StartSpineTutorial());
        Catch(true);
        m.spinePanel?.Transform.DoScale(1f, 0.3f);
        if (m.closeSpineButton is { } close) close.Interactable = true;
        if (m.BackwardRound && m.UniqueTutorial is 2 or -1) await PlayAnimation("backwards");
        // Must be asked before the next clip is chosen: closing sets UniqueTutorial to -1, which
        // would let the following clips pass. CloseSpineTutorial has already hidden the panel and
        // raised the end event, so returning is enough.
        if (Closed()) return;
        if (m.DiagonalRound && m.UniqueTutorial is 1 or -1) await PlayAnimation("diagonal");
        if (Closed()) return;
        if (m.UniqueTutorial == -1) await PlayAnimation("tutorial1");
        if (Closed()) return;
        m.spinePanel?.Transform.DoScale(0f, 0.3f);
        Catch(false);
        m.SkeletonGraphic?.Clear();
        EventBus.RaiseEvent(new SpineTutorialEventHandler.EndSpineTutorial());
        ShowTutorialButton();
    }

    // A panel shrunk away must not catch the finger meant for the letters or the host's buttons beneath it.
    private void Catch(bool shown)
    {
        if (M.PanelGroup is { } g) g.BlocksRaycasts = shown;
    }

    /// <summary>
    /// Reading the flag also uses it up, so a press ends one run and does not carry over into the
    /// next.
    /// </summary>
    private bool Closed()
    {
        if (!M.PressedCloseButton) return false;
        M.PressedCloseButton = false;
        return true;
    }

    private async Task PlayAnimation(string part)
    {
        var m = M;
        if (m.spineText is { } text) text.Value = WordSearchText.Translate(part);
        m.CntAudioPlaying = part;
        var voice = Audio.PlayLocution(part, false);
        if (part == "tutorial1") InfraLog.Forget(EasyLevels, "help animation");
        else m.SkeletonGraphic?.SetAnimation(part);
        // Ends with the voice or with a press of the close button, whichever comes first; PlayHelp
        // then finds out which through Closed.
        await GameTaskUtils.WaitUntil(() => voice.IsCompleted || m.PressedCloseButton);
    }

    /// <summary>
    /// The general help has two pictures under one voice: this runs beside PlayAnimation's wait and
    /// changes to the second picture halfway through.
    /// </summary>
    private async Task EasyLevels()
    {
        var m = M;
        m.SkeletonGraphic?.SetAnimation("tutorial1");
        var length = Audio.Instance?.GetSoundLength("tutorial1") ?? 0;
        // The cast comes first, so a length of 9.6 counts as 9 and waits 4500 ms. Length 0 changes
        // the picture without a real wait, and an infinite length skips the wait because it has no
        // usable int value.
        if (!float.IsInfinity(length)) await GameTaskUtils.WaitForSeconds((int)length * 1000 / 2);
        if (!m.PressedCloseButton) m.SkeletonGraphic?.SetAnimation("tutorial2");
        else m.PressedCloseButton = false;
    }

    public void CloseSpineTutorial()
    {
        var m = M;
        // Set first, as it releases the wait in PlayAnimation; PlayHelp then returns without
        // repeating the clean-up done here.
        m.PressedCloseButton = true;
        if (m.closeSpineButton is { } close) close.Interactable = false;
        m.UniqueTutorial = -1;
        m.spinePanel?.Transform.DoScale(0f, 0.3f);
        Catch(false);
        m.SkeletonGraphic?.Clear();
        EventBus.RaiseEvent(new SpineTutorialEventHandler.EndSpineTutorial());
        // Needs the clip name, so CntAudioPlaying is emptied only after this call.
        Audio.Instance?.StopLocutionAudioSource(m.CntAudioPlaying);
        m.CntAudioPlaying = "";
        ShowTutorialButton();
    }
}

/// <summary>
/// The help's animation: each named animation is a picture of its own that rocks gently on a loop;
/// clearing it hides the picture.
/// </summary>
public class HelpAnimation : Behaviour
{
    public Image? image;
    public Dictionary<string, Sprite?> animations = new();
    public string Current { get; private set; } = "";

    /// <summary>
    /// A name missing from the dictionary gives a null sprite, which hides the image instead of
    /// leaving the previous picture up.
    /// </summary>
    public void SetAnimation(string name)
    {
        Current = name;
        if (image is null) return;
        image.Sprite = animations.GetValueOrDefault(name);
        image.Enabled = image.Sprite is not null;
        // The sway loops without end, so the old one is killed before a new one starts, and the
        // rotation is reset so that each picture starts upright.
        image.Transform.DoKill();
        image.Transform.LocalRotation = Quaternion.Identity;
        image.Transform.DoRotateZ(6f, 0.8f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine);
    }

    public void Clear()
    {
        Current = "";
        if (image is null) return;
        // Without this the endless sway would go on turning the hidden image.
        image.Transform.DoKill();
        image.Enabled = false;
    }
}
