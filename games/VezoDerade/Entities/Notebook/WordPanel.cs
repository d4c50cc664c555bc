/*
 * Pops up the found word with its picture, flies it to its notebook line, and separately freezes
 * the screen's layout at the start. For a found word, CorrectWordFound fills the panel while it is
 * still hidden, a notebook line sends its check mark as the target, and the end of the letters'
 * animation starts PanelSequence. That sequence ends with PanelAnimationEnd, on which the notebook
 * ticks the line and the input manager gives input back or ends the round. LayoutManagerController
 * tells the notebook when its resting position can be recorded.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.UI;
using Infrastructure.Services;
using Infrastructure.Source.MVC;
using Infrastructure.Utils;

namespace Games.VezoDerade;

public class WordPanelManagerModel : GameModel
{
    public GameObject? wordPanel;
    public Image? picture;
    public Text? wordText;
    public List<WordsDataSO> WordsData = new();
    public List<string> WordsString = new();
    public Transform? CheckInNotebookToGo;
    /// <summary>
    /// True while PanelSequence runs; it turns the letters' many end events into one show.
    /// </summary>
    public bool OneTime;
}

public class WordPanelManagerView : GameView
{
    [ModelField] public WordPanelManagerModel? model;
    [ControllerField] public WordPanelManagerController? _controller;
}

/// <summary>The found word pops up big with its picture and name, then flies into its notebook line.</summary>
public class WordPanelManagerController : GameController<WordPanelManagerView>
{
    private WordPanelManagerModel M => GetModel<WordPanelManagerModel>();

    public void Awake()
    {
        if (M.wordPanel is { } p)
        {
            p.Transform.LocalScale = Vector3.Zero;
            p.SetActive(false);
        }
        EventBus.AddListener<GameStateEventHandler.WordsSettedInCells>(SetRoundWords);
        EventBus.AddListener<InputWordManagerEventHandler.CorrectWordFound>(SetPanel);
        EventBus.AddListener<LineElementEventHandler.SendCheckPosition>(SetCheckPosition);
        EventBus.AddListener<GridLetterEventHandler.FoundWordLettersAnimationEnd>(PlayAnimationIn);
    }

    public void OnDestroy()
    {
        EventBus.RemoveListener<GameStateEventHandler.WordsSettedInCells>(SetRoundWords);
        EventBus.RemoveListener<InputWordManagerEventHandler.CorrectWordFound>(SetPanel);
        EventBus.RemoveListener<LineElementEventHandler.SendCheckPosition>(SetCheckPosition);
        EventBus.RemoveListener<GridLetterEventHandler.FoundWordLettersAnimationEnd>(PlayAnimationIn);
    }

    /// <summary>
    /// Must have run before a word is found, because SetPanel looks the word up in these lists.
    /// </summary>
    private void SetRoundWords(GameStateEventHandler.WordsSettedInCells e)
    {
        M.WordsData = e.RoundWords;
        M.WordsString = e.LocalizedRoundWords;
    }

    private void SetCheckPosition(LineElementEventHandler.SendCheckPosition e) => M.CheckInNotebookToGo = e.Check;

    private void SetPanel(InputWordManagerEventHandler.CorrectWordFound e)
    {
        var m = M;
        // First throws when the word is not in the round's list, so both lists must belong to the
        // round being played.
        var caption = m.WordsString.First(w => w == e.WordKeyPair.Value);
        // The records hold key words, so each is translated until one gives the caption; if two
        // translate alike, the earlier one supplies the picture.
        var record = m.WordsData.First(w => WordSearchText.Translate(w.KeyWord) == caption);
        if (m.wordText is { } t) t.Value = caption;
        if (m.picture is { } pic) pic.Sprite = record.WordSprite;
    }

    /// <summary>
    /// Each letter of the found word raises this event. For a word of six letters the first call
    /// starts the show and the others return here while it runs.
    /// </summary>
    private void PlayAnimationIn()
    {
        if (M.OneTime) return;
        M.OneTime = true;
        InfraLog.Forget(PanelSequence, "found word panel");
    }

    private async Task PanelSequence()
    {
        var m = M;
        var panel = m.wordPanel!;
        panel.SetActive(true);
        // Starts from nothing, since the sequence then grows the panel to full size in 0.4 s.
        panel.Transform.LocalScale = Vector3.Zero;
        await panel.Transform.DoScale(1f, 0.4f).AsTask();
        EventBus.RaiseEvent(new WordPanelManagerEventHandler.PanelAnimationAppearEnd());
        await GameTaskUtils.WaitForSeconds(500);
        if (!panel.IsAlive()) return;
        // Without a living check mark the target is the panel's own position, so it just shrinks
        // on the spot.
        var target = m.CheckInNotebookToGo is { } c && c.IsAlive() ? c.Position : panel.Transform.Position;
        var move = panel.Transform.DoMove(target, 0.5f);
        // Shrinks during the flight. Both tweens last 0.5 s, so awaiting the move covers the two.
        panel.Transform.DoScale(0f, 0.5f);
        await move.AsTask();
        panel.SetActive(false);
        EventBus.RaiseEvent(new WordPanelManagerEventHandler.PanelAnimationEnd());
        // Back to the parent's origin, so the next word pops up there and not at the last check
        // mark.
        panel.Transform.LocalPosition = Vector3.Zero;
        m.OneTime = false;
    }
}

public class LayoutManagerModel : GameModel
{
    public HorizontalLayoutGroup? bigHorizontal;
    public GridLayoutGroup? gridLayout;
}

public class LayoutManagerView : GameView
{
    [ModelField] public LayoutManagerModel? _model;
    [ControllerField] public LayoutManagerController? _controller;
}

/// <summary>Lets the screen's layout place notebook and grid, then freezes it so their slides have a home.</summary>
public class LayoutManagerController : GameController<LayoutManagerView>
{
    public void Awake() => InfraLog.Forget(Freeze, "word search layout");

    private async Task Freeze()
    {
        // Gives the layout group two passes to place its children before it is switched off; left
        // on, it could move them again during their slides.
        await GameTaskUtils.NextPass();
        await GameTaskUtils.NextPass();
        if (GetModel<LayoutManagerModel>().bigHorizontal is { } h) h.Enabled = false;
        await GameTaskUtils.NextPass();
        // Raised even when there is no layout group, because the notebook waits for this event to
        // record its home.
        EventBus.RaiseEvent(new LayoutManagerEventHandler.BigHorizontalLayoutDisabled());
    }
}
