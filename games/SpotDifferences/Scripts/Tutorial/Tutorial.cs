/*
 * Shows a new player what to do by letting a hand tap one difference before play starts. While the
 * picture is set up, the first SettedDifference gives the hand its target and its starting corner.
 * SetTutorialState then either hides the hand or runs the steps in order: speak, bring the hand
 * in, move to the difference, tap, leave, raise LevelStart. The steps share the model's target and
 * CanClick flag, and each wait is followed by a check that the view or the object concerned is
 * still alive. The tap raises the events PuzzleController listens to, so it sounds and counts like
 * a find.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Graphics;
using Engine.UI;
using Games.SpotDifferences.Scripts.States;
using Infrastructure.Services;
using Infrastructure.Source.MVC;
using Infrastructure.Utils;
using static Games.SpotDifferences.Scripts.Differences.DifferenceEventHandler;
using static Games.SpotDifferences.Scripts.Tutorial.TutorialEventHandler;

namespace Games.SpotDifferences.Scripts.Tutorial;

public class TutorialModel : GameModel
{
    public RectTransform? handRectTransform;
    public Sprite? spriteHand;
    public Sprite? spriteTouchHand;
    public RectTransform? finalHandPos;
    public Image? _handImage;
    public RectTransform? _differenceRect;
    /// <summary>
    /// Index of the target difference, sent with the hand's tap so that the same difference counts
    /// only once in the round.
    /// </summary>
    public int _differenceId;
    public RectTransform? _canvas;
    /// <summary>
    /// Set by the voice's callback and awaited by MoveHandToDifference, which holds the hand back
    /// until the instructions are over.
    /// </summary>
    public bool _canClick;

    /// <summary>The hand's two pictures by name in the assets bundle, where the scene gives no sprites.</summary>
    public string handSpriteName = "";
    public string touchHandSpriteName = "";

    public RectTransform? HandRectTransform => handRectTransform;
    /// <summary>
    /// Loaded by name on first read and then kept; if the load gives null, the next read tries
    /// again.
    /// </summary>
    public Sprite? SpriteHand => spriteHand ??= Scripts.BundleSprites.Load(handSpriteName);
    public Sprite? SpriteTouchHand => spriteTouchHand ??= Scripts.BundleSprites.Load(touchHandSpriteName);
    public Image? HandImage { get => _handImage; set => _handImage = value; }
    public RectTransform? DifferenceRect { get => _differenceRect; set => _differenceRect = value; }
    public int DifferenceId { get => _differenceId; set => _differenceId = value; }
    public RectTransform? FinalHandPos => finalHandPos;
    public RectTransform? Canvas { get => _canvas; set => _canvas = value; }
    public bool CanClick { get => _canClick; set => _canClick = value; }
}

public class TutorialView : GameView
{
    [ModelField] public TutorialModel? _model;
    [ControllerField] public TutorialController? _controller;
}

/// <summary>In a child's first game a hand shows the first difference and taps it, which counts as a find; then play starts.</summary>
public class TutorialController : GameController<TutorialView>
{
    /// <summary>
    /// Longest wait for the voice, counted from when the hand has appeared and not from when the
    /// voice began.
    /// </summary>
    public const int VoiceTimeoutMs = 15000;
    private bool pointSubscribed;
    /// <summary>
    /// Remembers a LevelCompleted raised during the demonstration, which happens when the hand's
    /// tap finds the last difference.
    /// </summary>
    private bool roundOver;

    public TutorialModel Model => View._model!;

    /// <summary>True while the demonstration runs.</summary>
    public bool Running { get; private set; }

    /// <summary>
    /// Must run before the first picture announces its differences, or the hand would have no
    /// target.
    /// </summary>
    public void Awake()
    {
        var m = Model;
        m.HandImage = m.HandRectTransform?.GameObject.GetComponentInChildren<Image>(true);
        m.Canvas = m.HandRectTransform?.Parent as RectTransform;
        m.CanClick = false;
        EventBus.AddListener<SettedDifference>(SetPoint, this);
        EventBus.AddListener<SetTutorialState>(SetTutorial, this);
        EventBus.AddListener<GameStateEventHandler.LevelCompleted>(RoundOver, this);
        pointSubscribed = true;
    }

    public void OnDestroy()
    {
        EventBus.RemoveListener<SettedDifference>(SetPoint);
        EventBus.RemoveListener<SetTutorialState>(SetTutorial);
        EventBus.RemoveListener<GameStateEventHandler.LevelCompleted>(RoundOver);
    }

    /// <summary>
    /// Keeps the first difference announced and parks the hand beyond the opposite corner. For a
    /// hand of 100 by 120 and a difference at (50, -30), the anchor is (0, 1) and the position
    /// (-120, 140): the hand's size plus a gap of 20. Target and Id are stored before the null
    /// check, so the tap works even if the hand cannot be placed.
    /// </summary>
    public void SetPoint(SettedDifference e)
    {
        // The bus drops a handler only on the next frame, and the differences are announced in one frame.
        if (!pointSubscribed) return;
        EventBus.RemoveListener<SettedDifference>(SetPoint);
        pointSubscribed = false;
        var m = Model;
        m.DifferenceRect = e.DifferenceRect;
        m.DifferenceId = e.ID;
        if (m.HandRectTransform is not { } hand || e.DifferenceRect is not { } rect) return;
        var at = rect.LocalPosition;
        var size = hand.SizeDelta;
        var anchor = new Vector2(at.X > 0 ? 0 : 1, at.Y > 0 ? 0 : 1);
        hand.AnchorMin = anchor;
        hand.AnchorMax = anchor;
        hand.AnchoredPosition = new Vector2(at.X > 0 ? -20 - size.X : 20, at.Y > 0 ? -20 : size.Y + 20);
    }

    public void SetTutorial(SetTutorialState e) => InfraLog.Forget(() => SetTutorialAsync(e), "the tutorial");

    private async Task SetTutorialAsync(SetTutorialState e)
    {
        var m = Model;
        if (!e.IsInTutorial)
        {
            m.HandRectTransform?.GameObject.SetActive(false);
            return;
        }
        Running = true;
        // Cleared here so that the end of an earlier round cannot hold back this LevelStart.
        roundOver = false;
        await GameTaskUtils.WaitForSeconds(500);
        if (!View.IsAlive()) return;
        Audio.PlayLocution(SpotSounds.Tutorial, false, () => m.CanClick = true);
        await GameTaskUtils.WaitForSeconds(1000);
        if (!View.IsAlive() || m.HandRectTransform is not { } hand) return;
        hand.GameObject.SetActive(true);
        // Not awaited: the hand glides to its parent's centre while MoveHandToDifference is
        // already waiting for the voice.
        hand.DoLocalMove(Vector3.Zero, 0.7f).SetEase(Ease.OutCubic).SetLink(hand.GameObject);
        await MoveHandToDifference();
        if (!View.IsAlive()) return;
        await HandClick();
        if (!View.IsAlive()) return;
        await MoveHandOut();
        if (!View.IsAlive()) return;
        EndTutorial();
    }

    public bool GetCanClick() => Model.CanClick;

    public async Task MoveHandToDifference()
    {
        // A voice that never ends (a clip that failed) must not hold the first game for ever.
        await GameTaskUtils.WaitUntilOrTimeout(GetCanClick, VoiceTimeoutMs);
        var m = Model;
        if (!View.IsAlive() || m.HandRectTransform is not { } hand || m.DifferenceRect is not { } target || !target.IsAlive()) return;
        var done = false;
        // Uses Position because the target's LocalPosition only has meaning under its own parent.
        hand.DoMove(target.Position, 0.7f).SetLink(hand.GameObject).OnComplete(() => done = true);
        // If the hand is destroyed on the way, its completion may never come; the second condition
        // ends the wait.
        await GameTaskUtils.WaitUntil(() => done || !hand.IsAlive());
    }

    /// <summary>
    /// Touch makes the original copy play the press sound, and AlternativeDifferenceFound brings
    /// the sparkles and the count. The position sent is the difference's own local one, as the
    /// sparkles are placed inside a copy of the picture; with the target gone it is (0, 0). A
    /// missing sprite leaves the hand's current picture in place.
    /// </summary>
    public async Task HandClick()
    {
        var m = Model;
        await GameTaskUtils.WaitForSeconds(200);
        if (m.HandImage is { } image && image.IsAlive()) image.Sprite = m.SpriteTouchHand ?? image.Sprite;
        EventBus.RaiseEvent(new Touch());
        var at = m.DifferenceRect is { } rect && rect.IsAlive() ? rect.LocalPosition : Vector3.Zero;
        EventBus.RaiseEvent(new AlternativeDifferenceFound { Id = m.DifferenceId, TouchLocalPos = new Vector2(at.X, at.Y) });
        await GameTaskUtils.WaitForSeconds(200);
        if (m.HandImage is { } open && open.IsAlive()) open.Sprite = m.SpriteHand ?? open.Sprite;
        await GameTaskUtils.WaitForSeconds(300);
    }

    public async Task MoveHandOut()
    {
        var m = Model;
        if (m.HandRectTransform is not { } hand || !hand.IsAlive()) return;
        var done = false;
        // Without a final position the hand goes to its parent's origin.
        var to = m.FinalHandPos?.LocalPosition ?? Vector3.Zero;
        hand.DoLocalMove(to, 1f).SetEase(Ease.OutCubic).SetLink(hand.GameObject).OnComplete(() => done = true);
        await GameTaskUtils.WaitUntil(() => done || !hand.IsAlive());
        await GameTaskUtils.WaitForSeconds(300);
    }

    /// <summary>
    /// Hides the hand before LevelStart, which starts the clock and opens the pictures to touches.
    /// </summary>
    public void EndTutorial()
    {
        Running = false;
        Model.HandRectTransform?.GameObject.SetActive(false);
        // When the hand found the round's last difference the round is over: there is no play left to start.
        if (!roundOver) EventBus.RaiseEvent(new GameStateEventHandler.LevelStart());
    }

    private void RoundOver() => roundOver = true;
}
