/*
 * Shows the round's words on a page beside the grid and ticks them off as they are found.
 * NotebookController fills the page by raising one SetLine per line, and each
 * LineElementController picks out the event with its own LineID. A found word is handled in two
 * steps: CorrectWordFound only flags the line and sends the position of its check mark, and
 * PanelAnimationEnd, raised when the word panel has flown there, draws the tick. The page's slides
 * are measured from InitialPos, which is recorded once the screen's layout is frozen.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Graphics;
using Engine.UI;
using Infrastructure.Components;
using Infrastructure.Services;
using Infrastructure.Source.MVC;
using Infrastructure.Utils;

namespace Games.VezoDerade;

public class NotebookModel : GameModel
{
    public GameObject? notebook;
    /// <summary>
    /// Resting place of the page. It is zero until BigHorizontalLayoutDisabled arrives, so the
    /// slides need that event first.
    /// </summary>
    public Vector2 InitialPos;
    /// <summary>
    /// Number of SetLine events per fill; the LineIDs on the page must lie in 0 to 4, and a sixth
    /// word would get no line.
    /// </summary>
    public const int Lines = 5;
}

public class NotebookView : GameView
{
    [ModelField] public NotebookModel? model;
    [ControllerField] public NotebookController? _controller;
}

/// <summary>The page beside the grid that lists the round's words, each with its picture.</summary>
public class NotebookController : GameController<NotebookView>
{
    private NotebookModel M => GetModel<NotebookModel>();

    public void Awake()
    {
        // Scale zero hides the page without deactivating it; PlayAnimationEnter sets the scale
        // back to one.
        if (M.notebook is { } n) n.Transform.LocalScale = Vector3.Zero;
        EventBus.AddListener<GameStateEventHandler.WordsSettedInCells>(SetNotebook);
        EventBus.AddListener<LayoutManagerEventHandler.BigHorizontalLayoutDisabled>(SetInitialPos);
        EventBus.AddListener<AlphabetSoupEventHandler.PanelAnimationStart>(PlayAnimationEnter);
        EventBus.AddListener<GameStateEventHandler.EndRoundAnimationStart>(PlayAnimationExit);
    }

    public void OnDestroy()
    {
        EventBus.RemoveListener<GameStateEventHandler.WordsSettedInCells>(SetNotebook);
        EventBus.RemoveListener<LayoutManagerEventHandler.BigHorizontalLayoutDisabled>(SetInitialPos);
        EventBus.RemoveListener<AlphabetSoupEventHandler.PanelAnimationStart>(PlayAnimationEnter);
        EventBus.RemoveListener<GameStateEventHandler.EndRoundAnimationStart>(PlayAnimationExit);
    }

    private void SetInitialPos()
    {
        var p = M.notebook!.Transform.Position;
        M.InitialPos = new Vector2(p.X, p.Y);
    }

    private void SetNotebook(GameStateEventHandler.WordsSettedInCells e)
    {
        for (var i = 0; i < NotebookModel.Lines; i++)
        {
            var visible = i < e.RoundWords.Count;
            EventBus.RaiseEvent(new NotebookEventHandler.SetLine
            {
                LineID = i,
                IsInvisible = !visible,
                AnimalSprite = visible ? e.RoundWords[i].WordSprite : null,
                AnimalText = visible ? e.LocalizedRoundWords[i] : "",
            });
        }
    }

    /// <summary>
    /// The page jumps 1200 to the left of its home and slides back in one second: a home X of 400
    /// means a start at -800. Only X is taken from InitialPos; Y and Z stay as they are.
    /// </summary>
    private void PlayAnimationEnter()
    {
        var t = M.notebook!.Transform;
        t.LocalScale = Vector3.One;
        t.Position = new Vector3(M.InitialPos.X - 1200, t.Position.Y, t.Position.Z);
        t.DoMoveX(M.InitialPos.X, 1f);
    }

    /// <summary>
    /// Leaves by the same distance it came. The lines are blanked on completion, so the words stay
    /// readable while the page slides out.
    /// </summary>
    private void PlayAnimationExit() => M.notebook!.Transform.DoMoveX(M.InitialPos.X - 1200, 1.7f).OnComplete(Reset);

    private void Reset()
    {
        for (var i = 0; i < NotebookModel.Lines; i++)
            EventBus.RaiseEvent(new NotebookEventHandler.SetLine { LineID = i, IsInvisible = true, AnimalText = "" });
    }
}

public class LineElementModel : GameModel
{
    public int lineID;
    public Image? picture;
    public Text? wordText;
    public CanvasGroup? completedCanvasGroup;
    public GameObject? checkObject;
    public Color normalColor = Color.Black;
    public CanvasGroup? _visibleCanvasGroup;
    /// <summary>
    /// Set between the finding of the word and the landing of its panel.
    /// </summary>
    public bool _hasToBeMarked;
    /// <summary>
    /// Colour of the found word's stroke, kept because the event that ends the panel's flight is
    /// not the one that carries it.
    /// </summary>
    public Color _overlayColor;

    public int LineID => lineID;
    public CanvasGroup? VisibleCanvasGroup { get => _visibleCanvasGroup; set => _visibleCanvasGroup = value; }
    public Text? WordText => wordText;
    public CanvasGroup? CompletedCanvasGroup => completedCanvasGroup;
    public GameObject? CheckObject => checkObject;
    public bool HasToBeMarked { get => _hasToBeMarked; set => _hasToBeMarked = value; }
    public Color OverlayColor { get => _overlayColor; set => _overlayColor = value; }
    public Color NormalColor => normalColor;
}

public class LineElementView : GameView
{
    [ModelField] public LineElementModel? model;
    [ControllerField] public LineElementController? _controller;
}

/// <summary>One line of the notebook: picture and word; ticks itself once its word's panel has landed.</summary>
public class LineElementController : GameController<LineElementView>
{
    private LineElementModel M => GetModel<LineElementModel>();

    public void Awake()
    {
        M.VisibleCanvasGroup = View.GameObject.GetComponentInChildren<CanvasGroup>();
        EventBus.AddListener<NotebookEventHandler.SetLine>(SetLine);
        EventBus.AddListener<InputWordManagerEventHandler.CorrectWordFound>(PrepareToMark);
        EventBus.AddListener<WordPanelManagerEventHandler.PanelAnimationEnd>(MarkFoundAnimal);
    }

    /// <summary>
    /// The first line offers its check mark as a target before a word has been found. The panel
    /// manager subscribes in its Awake, so an event sent from this class's Awake could come too
    /// early.
    /// </summary>
    public void Start()
    {
        if (M.LineID == 0) EventBus.RaiseEvent(new LineElementEventHandler.SendCheckPosition { Check = M.CheckObject?.Transform });
    }

    public void OnDestroy()
    {
        EventBus.RemoveListener<NotebookEventHandler.SetLine>(SetLine);
        EventBus.RemoveListener<InputWordManagerEventHandler.CorrectWordFound>(PrepareToMark);
        EventBus.RemoveListener<WordPanelManagerEventHandler.PanelAnimationEnd>(MarkFoundAnimal);
    }

    private void SetLine(NotebookEventHandler.SetLine e)
    {
        var m = M;
        // SetLine reaches all the lines, so each drops the events meant for another.
        if (e.LineID != m.LineID) return;
        if (e.IsInvisible)
        {
            if (m.VisibleCanvasGroup is { } g) g.Alpha = 0;
            // A hidden line keeps no word, so a later word with the same text can never tick it.
            if (m.WordText is { } t) t.Value = "";
            m.HasToBeMarked = false;
            return;
        }
        if (m.VisibleCanvasGroup is { } v) v.Alpha = 1;
        // Undoes a tick from an earlier round: full opacity here, then the normal text colour and
        // the check mark hidden.
        if (m.CompletedCanvasGroup is { } c) c.Alpha = 1;
        if (m.picture is { } pic) pic.Sprite = e.AnimalSprite;
        if (m.WordText is { } w)
        {
            w.Value = e.AnimalText;
            w.Color = m.NormalColor;
        }
        m.CheckObject?.SetActive(false);
    }

    private void PrepareToMark(InputWordManagerEventHandler.CorrectWordFound e)
    {
        var m = M;
        // The match is on the localized text shown in the line, not on the key word. An empty line
        // is ruled out first.
        if (m.WordText is null || string.IsNullOrEmpty(m.WordText.Value) || e.WordKeyPair.Value != m.WordText.Value) return;
        m.HasToBeMarked = true;
        m.OverlayColor = e.OverlayColor;
        // Redirects the panel to this line before its flight. With no check object the target is
        // null and the panel shrinks where it stands.
        EventBus.RaiseEvent(new LineElementEventHandler.SendCheckPosition { Check = m.CheckObject?.Transform });
    }

    private void MarkFoundAnimal()
    {
        var m = M;
        // PanelAnimationEnd reaches each line, but only the one flagged by PrepareToMark goes on.
        if (!m.HasToBeMarked) return;
        EventBus.RaiseEvent(new LineElementEventHandler.CheckAnimationStart());
        if (m.CheckObject is { } check)
        {
            // Set to zero before SetActive, so the mark does not flash at full size before it pops
            // up.
            check.Transform.LocalScale = Vector3.Zero;
            check.Transform.DoScale(1f, 0.3f).SetEase(Ease.OutBack).OnComplete(RaiseCheckAnimationEnd);
            check.SetActive(true);
        }
        else RaiseCheckAnimationEnd();
        // Fades the finished line to 70 percent opacity in 0.3 s, in step with the text's change
        // of colour.
        if (m.CompletedCanvasGroup is { } group) Tweens.To(() => group.Alpha, a => group.Alpha = a, 0.7f, 0.3f).SetTarget(group);
        m.WordText?.DoColor(m.OverlayColor, 0.3f);
        // Cleared so that the next word's panel does not tick this line again.
        m.HasToBeMarked = false;
    }

    public void RaiseCheckAnimationEnd() => EventBus.RaiseEvent(new LineElementEventHandler.CheckAnimationEnd());
}
