/*
 * Runs two overlays of the sky scene: the gesture tutorial with its help button, and the panel
 * that spells the traced word. Both controllers act on EventBus events added in Awake and removed
 * in OnDestroy, and keep their state in their models. The drag lesson runs from StartDragTutorial
 * through the locution events to EndDrawTutorial; the trace lesson first plays when the camera has
 * finished focusing on a constellation. ConstellationCompleted puts the help button away and shows
 * the word, and BackToGameplay does the reverse.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.UI;
using Infrastructure;
using Infrastructure.Services;
using Infrastructure.Source.MVC;
using Infrastructure.Source.MVC.States.DTO;
using Infrastructure.Utils;

namespace Games.LettersSkyMap;

public class TutorialManagerModel : GameModel
{
    public GameObject? tutorialPanel;
    /// <summary>The gesture shown: a hand that moves as the tutorial tells.</summary>
    public SkeletonGraphic? tutorialSkeletonGraphic;
    public Button? closeTutorialButton;
    public Button? openTutorialButton;
    public Text? locutionText;
    /// <summary>
    /// Set as the drag lesson starts, not as it ends. Once set, the lesson opens with its close
    /// button, and HideOnceDrawable leaves the panel alone.
    /// </summary>
    public bool _dragTutorialDone;
    public bool _traceTutorialDone;
    /// <summary>
    /// True from the end of a focus animation until TelescopePovRevealEnd or BackToGameplay; it
    /// decides which lesson the help button replays.
    /// </summary>
    public bool _isDrawing;

    public GameObject? TutorialPanel => tutorialPanel;
    public SkeletonGraphic? TutorialSkeletonGraphic => tutorialSkeletonGraphic;
    public Button? CloseTutorialButton => closeTutorialButton;
    public Button? OpenTutorialButton => openTutorialButton;
    public Text? LocutionText => locutionText;

    /// <summary>Whether the overlay shows: it is faded rather than switched off, so its pictures load with the scene.</summary>
    public bool IsShown => tutorialPanel?.GetComponent<CanvasGroup>() is { Alpha: > 0 };

    /// <summary>
    /// Changes opacity and input together, because a group that is only transparent would still
    /// catch taps meant for the sky beneath it.
    /// </summary>
    public static void Show(GameObject? go, bool shown)
    {
        // A null object, or one without a CanvasGroup, is left as it is, so callers can pass
        // optional parts unchecked.
        if (go?.GetComponent<CanvasGroup>() is not { } group) return;
        group.Alpha = shown ? 1 : 0;
        group.BlocksRaycasts = shown;
        group.Interactable = shown;
    }
    public bool DragTutorialDone => _dragTutorialDone;
    public bool TraceTutorialDone => _traceTutorialDone;
    public bool IsDrawing => _isDrawing;
}

public class TutorialManagerView : GameView
{
    [ModelField] public TutorialManagerModel? model;
    [ControllerField] public TutorialManagerController? _controller;
}

/// <summary>The two gestures taught over the sky: look around (drag), and trace the lines; a help button brings either back.</summary>
public class TutorialManagerController : GameController<TutorialManagerView>
{
    public const string Move = "move";
    public const string Drag = "drag";
    public const string Trace = "trace";

    /// <summary>The drag tutorial's caption on a device without a gyroscope.</summary>
    public const string DragOnlyCaption = "dragSky";

    /// <summary>
    /// Null once the view is gone. Events, tweens and awaits can come back late, so handlers read
    /// this again instead of keeping an old model.
    /// </summary>
    private TutorialManagerModel? Model => View.IsAlive() ? View.model : null;

    /// <summary>
    /// Checked apart from the view, since the skeleton is an object of its own; null means the
    /// lesson runs on without its hand.
    /// </summary>
    private SkeletonGraphic? Gesture => Model?.tutorialSkeletonGraphic is { } g && g.IsAlive() ? g : null;

    public void Awake()
    {
        if (Model is not { } model) return;
        EventBus.AddListener<TutorialManagerEventHandler.StartDragTutorial>(OnStartDrag, this);
        EventBus.AddListener<TutorialManagerEventHandler.EndDrawTutorial>(EnableTutorialButton, this);
        EventBus.AddListener<TelescopeEventHandler.TelescopePovRevealEnd>(ReEnableTutorialButton, this);
        EventBus.AddListener<AudioManagerEventHandler.MoveLocutionEnd>(PlayDragSpine, this);
        EventBus.AddListener<AudioManagerEventHandler.DragLocutionEnd>(EndInitialTutorial, this);
        EventBus.AddListener<CameraRotatorEventHandler.FocusAnimationEnd>(OnFocusConstellation, this);
        EventBus.AddListener<AudioManagerEventHandler.TraceTutorialEnd>(EndTraceTutorial, this);
        EventBus.AddListener<ConstellationEventHandler.ConstellationCompleted>(DisableTutorialButton, this);
        EventBus.AddListener<GameStateEventHandler.BackToGameplay>(OnBackToGameplay, this);
        model.openTutorialButton?.OnClick.AddListener(OpenTutorialButton);
        model.closeTutorialButton?.OnClick.AddListener(CloseTutorialButton);
        // The help button starts at zero scale, unseen even if its object is active, until
        // EnableTutorialButton first restores it.
        if (model.openTutorialButton is { } help) help.Transform.LocalScale = Vector3.Zero;
        InfraLog.Forget(HideOnceDrawable, "tutorial wake");
    }

    // The overlay stays up until its gesture can be drawn; a gesture that never arrives must not leave it over the room.
    private async Task HideOnceDrawable()
    {
        if (Gesture is { } g) await SkySkeleton.Arrival(g);
        // The wait may have been long: the view can be gone, or a lesson can have begun and be
        // using the panel. Either flag set means hiding now would cut that lesson off.
        if (Model is not { } model || model._dragTutorialDone || model._traceTutorialDone) return;
        TutorialManagerModel.Show(model.tutorialPanel, false);
    }

    public void OnDestroy()
    {
        EventBus.RemoveListener<TutorialManagerEventHandler.StartDragTutorial>(OnStartDrag);
        EventBus.RemoveListener<TutorialManagerEventHandler.EndDrawTutorial>(EnableTutorialButton);
        EventBus.RemoveListener<TelescopeEventHandler.TelescopePovRevealEnd>(ReEnableTutorialButton);
        EventBus.RemoveListener<AudioManagerEventHandler.MoveLocutionEnd>(PlayDragSpine);
        EventBus.RemoveListener<AudioManagerEventHandler.DragLocutionEnd>(EndInitialTutorial);
        EventBus.RemoveListener<CameraRotatorEventHandler.FocusAnimationEnd>(OnFocusConstellation);
        EventBus.RemoveListener<AudioManagerEventHandler.TraceTutorialEnd>(EndTraceTutorial);
        EventBus.RemoveListener<ConstellationEventHandler.ConstellationCompleted>(DisableTutorialButton);
        EventBus.RemoveListener<GameStateEventHandler.BackToGameplay>(OnBackToGameplay);
        // This clears the whole listener list of each button, not just the handlers added in
        // Awake.
        Model?.openTutorialButton?.OnClick.RemoveAllListeners();
        Model?.closeTutorialButton?.OnClick.RemoveAllListeners();
    }

    /// <summary>
    /// Falls back to the key itself when there is no Localization instance or it returns null, so
    /// the caption still gets some text.
    /// </summary>
    private static string Caption(string key) => Localization.Instance?.GetTranslation(key) ?? key;

    /// <summary>
    /// The help button stays away while the lesson is up and comes back through EndDrawTutorial,
    /// which EndInitialTutorial raises.
    /// </summary>
    private void OnStartDrag()
    {
        PlayStartTutorial();
        DisableTutorialButton();
    }

    /// <summary>
    /// The panel and its close button are faded separately: with closable false the lesson shows
    /// but offers no way to dismiss it.
    /// </summary>
    private void Show(bool closable, string caption)
    {
        if (Model is not { } model) return;
        TutorialManagerModel.Show(model.tutorialPanel, true);
        TutorialManagerModel.Show(model.closeTutorialButton?.GameObject, closable);
        if (model.locutionText is { } text) text.Value = Caption(caption);
    }

    private void ClearTracks() => SkySkeleton.State(Gesture)?.ClearTracks();

    /// <summary>
    /// Scales the hand over 0.4 seconds and then runs the callback. Callers chain their next step
    /// on it, so without a hand the callback runs at once; otherwise the lesson would stall with
    /// its panel up.
    /// </summary>
    private void ScaleGesture(float to, Action? then = null)
    {
        if (Gesture is not { } g)
        {
            then?.Invoke();
            return;
        }
        // Stops a scaling still under way, so that opening and closing in quick succession do not
        // leave two tweens pulling at one scale.
        g.Transform.DoKill();
        var t = g.Transform.DoScale(to, 0.4f).SetLink(g.GameObject);
        if (then is not null) t.OnComplete(then);
    }

    private void PlayStartTutorial()
    {
        if (Model is not { } model) return;
        // Starts from nothing so that the hand visibly grows in, on a replay too.
        if (Gesture is { } g) g.Transform.LocalScale = Vector3.Zero;
        // Reads the flag before it is set below: the first showing passes false and cannot be
        // closed, later ones pass true and can.
        Show(model._dragTutorialDone, CameraRotatorController.CanTilt(View) ? "moveDevice" : DragOnlyCaption);
        ClearTracks();
        // The looping gesture begins only when the hand has reached full size.
        ScaleGesture(1, PlayMoveSpine);
        model._dragTutorialDone = true;
    }

    // Without a gyroscope the tilting gesture would teach what the device cannot do: the drag is shown throughout.
    private void PlayMoveSpine() => SkySkeleton.Play(Gesture, 0, CameraRotatorController.CanTilt(View) ? Move : Drag, true);

    /// <summary>
    /// Second half of the drag lesson, begun when the first locution ends. With a gyroscope the
    /// caption and gesture change from tilting to dragging; without one both stay on the drag.
    /// </summary>
    private void PlayDragSpine()
    {
        if (Model is not { } model) return;
        if (model.locutionText is { } text) text.Value = Caption(CameraRotatorController.CanTilt(View) ? "dragScreen" : DragOnlyCaption);
        SkySkeleton.Play(Gesture, 0, Drag, true);
    }

    /// <summary>
    /// Reached from the end of the drag locution and from the close button. EndDrawTutorial goes
    /// out only after the panel is hidden, and this controller's own listener then brings the help
    /// button back.
    /// </summary>
    private void EndInitialTutorial()
    {
        if (Model is not { } model) return;
        Hide(model, () => EventBus.RaiseEvent(new TutorialManagerEventHandler.EndDrawTutorial()));
    }

    /// <summary>
    /// Keeps the order: the hand shrinks, the panel hides, then the callback runs. Without a hand
    /// all three happen at once.
    /// </summary>
    private void Hide(TutorialManagerModel model, Action then) => ScaleGesture(0, () =>
    {
        TutorialManagerModel.Show(model.tutorialPanel, false);
        then();
    });

    /// <summary>
    /// The first focus plays the trace lesson by itself; later ones only offer the help button.
    /// </summary>
    private void OnFocusConstellation()
    {
        if (Model is not { } model) return;
        model._isDrawing = true;
        if (model._traceTutorialDone) EnableTutorialButton();
        else PlayTraceTutorial();
    }

    private void PlayTraceTutorial()
    {
        if (Model is not { } model) return;
        DisableTutorialButton();
        // As in the drag lesson, the flag is read before it is set, so only replays can be closed.
        Show(model._traceTutorialDone, "traceLines");
        EventBus.RaiseEvent(new TutorialManagerEventHandler.StartTraceTutorial());
        ClearTracks();
        // Played once, not looped, and started before the hand grows, so the two overlap;
        // TraceTutorialEnd, not the animation, closes the lesson.
        SkySkeleton.Play(Gesture, 0, Trace, false);
        model._traceTutorialDone = true;
        ScaleGesture(1);
    }

    private void EndTraceTutorial()
    {
        if (Model is { } model) Hide(model, EnableTutorialButton);
    }

    public void OpenTutorialButton()
    {
        if (Model is not { } model) return;
        Audio.PlaySfx("interface");
        // The drag lesson is started through its event, so OnStartDrag handles a replay just like
        // the first showing.
        if (model._isDrawing) PlayTraceTutorial();
        else EventBus.RaiseEvent(new TutorialManagerEventHandler.StartDragTutorial());
    }

    /// <summary>
    /// Serves both lessons: even when tracing is being taught, EndInitialTutorial hides the panel
    /// and its event restores the help button.
    /// </summary>
    public void CloseTutorialButton()
    {
        if (Model is null) return;
        Audio.PlaySfx("interface");
        EventBus.RaiseEvent(new TutorialManagerEventHandler.CloseTutorialButtonPressed());
        ClearTracks();
        EndInitialTutorial();
    }

    private void EnableTutorialButton()
    {
        if (Model is not { openTutorialButton: { } help }) return;
        // Undoes the zero scale set in Awake and keeps any other. The distance is squared, so the
        // limit means within 0.00001 of zero: a scale of 0.5 on each axis gives 0.75 and is left
        // alone.
        if (Vector3.DistanceSquared(help.Transform.LocalScale, Vector3.Zero) < 1e-10f) help.Transform.LocalScale = Vector3.One;
        help.GameObject.SetActive(true);
    }

    private void DisableTutorialButton() => Model?.openTutorialButton?.GameObject.SetActive(false);

    private void ReEnableTutorialButton()
    {
        if (Model is not { } model) return;
        model._isDrawing = false;
        // Before the drag lesson has started, the help button stays hidden, as there is nothing
        // yet to replay.
        if (model._dragTutorialDone) EnableTutorialButton();
    }

    private void OnBackToGameplay()
    {
        EnableTutorialButton();
        if (Model is { } model) model._isDrawing = false;
    }
}

public class WordPanelManagerModel : GameModel
{
    /// <summary>
    /// Yellow as fractions of 255: 235 / 255 and 4 / 255 for green and blue.
    /// </summary>
    public static readonly Color FirstLetterColor = new(1, 0.92156863f, 0.015686275f);

    public Text? firstLetterText;
    public Text? wordText;
    public GameObject? horizontalLayoutObject;
    /// <summary>
    /// Filled in Awake from horizontalLayoutObject; while it is null, the steps that show or fade
    /// the panel are skipped.
    /// </summary>
    public CanvasGroup? _canvasGroup;

    public Text? FirstLetterText => firstLetterText;
    public Text? WordText => wordText;
    public CanvasGroup? CanvasGroup => _canvasGroup;
}

public class WordPanelManagerView : GameView
{
    [ModelField] public WordPanelManagerModel? _model;
    [ControllerField] public WordPanelManagerController? _controller;
}

/// <summary>The traced constellation's word: its first letter in yellow, fading in, with a jump when it is said.</summary>
public class WordPanelManagerController : GameController<WordPanelManagerView>
{
    private WordPanelManagerModel? Model => View.IsAlive() ? View._model : null;

    public void Awake()
    {
        if (Model is not { } model) return;
        model._canvasGroup = model.horizontalLayoutObject?.GetComponent<CanvasGroup>();
        EventBus.AddListener<ConstellationEventHandler.ConstellationCompleted>(ShowWord, this);
        EventBus.AddListener<AudioManagerEventHandler.ConstellationFoundLocutionStart>(WordJump, this);
        EventBus.AddListener<GameStateEventHandler.BackToGameplay>(FadeOut, this);
        EventBus.AddListener<GameStateEventHandler.AllConstellationsCompleted>(FadeOut, this);
        EventBus.AddListener<PreStartRound>(CleanText, this);
        CleanText();
        SetWordObjectState(false);
    }

    public void OnDestroy()
    {
        EventBus.RemoveListener<ConstellationEventHandler.ConstellationCompleted>(ShowWord);
        EventBus.RemoveListener<AudioManagerEventHandler.ConstellationFoundLocutionStart>(WordJump);
        EventBus.RemoveListener<GameStateEventHandler.BackToGameplay>(FadeOut);
        EventBus.RemoveListener<GameStateEventHandler.AllConstellationsCompleted>(FadeOut);
        EventBus.RemoveListener<PreStartRound>(CleanText);
    }

    /// <summary>The first letter and the rest of a word; null for a word of several parts.</summary>
    public static (string First, string Tail)? Split(string word) =>
        word.Length == 0 || word.Contains(' ', StringComparison.Ordinal) ? null : (word[..1], word[1..]);

    /// <summary>
    /// Writes the translated word, or the key if there is none, across the two texts: "sol" becomes
    /// "s" and "ol". Returns false, with the texts untouched, for an empty word, one containing a
    /// space, or a lost model.
    /// </summary>
    public bool SetWord(string keyWord)
    {
        if (Model is not { } model || Split(Localization.Instance?.GetTranslation(keyWord) ?? keyWord) is not { } parts) return false;
        if (model.firstLetterText is { } f) f.Value = parts.First;
        if (model.wordText is { } w) w.Value = parts.Tail;
        return true;
    }

    public void SetWordObjectState(bool enable)
    {
        if (Model is not { } model) return;
        if (model._canvasGroup is { } g) g.Alpha = enable ? 1 : 0;
        // Reset on hiding as well as showing, because WordJump leaves the layout enlarged.
        if (model.horizontalLayoutObject is { } h) h.Transform.LocalScale = Vector3.One;
    }

    private void ShowWord(ConstellationEventHandler.ConstellationCompleted e) => InfraLog.Forget(async () =>
    {
        if (Model is not { } model) return;
        if (!SetWord(e.ConstellationName))
        {
            SetWordObjectState(false);
            return;
        }
        SetWordObjectState(true);
        if (model.firstLetterText is not { } first || model.wordText is not { } rest) return;
        // The group is already opaque here, so both texts are made transparent first; otherwise
        // the whole word would flash before its fade.
        first.Color = WordPanelManagerModel.FirstLetterColor with { A = 0 };
        rest.Color = Color.White with { A = 0 };
        for (var i = 0; i < 3; i++) await GameTaskUtils.NextPass();
        // The view may have gone during the three passes waited above.
        if (Model is null) return;
        first.DoFade(1, 1).SetLink(first.GameObject);
        // The first letter fades in over the first second; the rest waits until 1.5 seconds and is
        // full at 2.3, so the letter stands alone for a moment.
        rest.DoFade(1, 0.8f).SetDelay(1.5f).SetLink(rest.GameObject);
    }, "word panel");

    /// <summary>
    /// Grows to 1.2 and stays there; the next SetWordObjectState brings the scale back to one.
    /// </summary>
    private void WordJump()
    {
        if (Model?.horizontalLayoutObject is { } h) h.Transform.DoScale(1.2f, 0.7f).SetEase(Ease.OutBack).SetLink(h);
    }

    private void FadeOut()
    {
        // A panel that is already all but invisible needs no tween, for instance when no word was
        // shown.
        if (Model is not { _canvasGroup: { } g } || g.Alpha < 0.1f) return;
        Tweens.To(() => g.Alpha, a => g.Alpha = a, 0, 0.6f).SetLink(g.GameObject);
    }

    /// <summary>
    /// Empties the panel at once, without a fade, so a new round does not begin with the last word.
    /// </summary>
    private void CleanText()
    {
        if (Model is not { } model) return;
        if (model.firstLetterText is { } f) f.Value = "";
        if (model.wordText is { } w) w.Value = "";
        if (model._canvasGroup is { } g) g.Alpha = 0;
    }
}
