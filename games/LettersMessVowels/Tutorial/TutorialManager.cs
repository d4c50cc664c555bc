/*
 * Teaches the drag with an animated hand, repeats it as a hint after a spell of idling, and shows
 * a help overlay behind a button. Events drive the controller: LaunchTutorial runs the scripted
 * hand sequence, while SetInteractable, StartDrag, LetterPressed and the overlay's own start and
 * end events start, stop or zero the idle timer that Update counts. The scripted sequence and the
 * idle hint move the same hand object, and the timer, the close flag and the target vowel live in
 * the model. Pictures that come and go are hidden by scale through LetterPictures.SetShown, so
 * they stay active.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.UI;
using Games.LettersMessVowels.Scripts.CameraMovement;
using Games.LettersMessVowels.Scripts.LetterObject;
using Games.LettersMessVowels.Scripts.MapBuilder;
using Games.LettersMessVowels.Scripts.State;
using Infrastructure.Services;
using Infrastructure.Source.MVC;
using Infrastructure.Utils;

namespace Games.LettersMessVowels.Scripts.TutorialManager;

public class TutorialManagerModel : GameModel
{
    public GameObject? tutorialHandObject;
    public GameObject? handReleased;
    public GameObject? handPressing;
    /// <summary>
    /// The idle hint brings the hand in from here, and the scripted tutorial sends it back here
    /// when it is done.
    /// </summary>
    public Vector2 handEndPos = new(700, -300);
    public GameObject? tapObject;
    public ObjectTemplate? circlePrefab;
    public Transform? fingerPos;
    public Transform? canvas;
    public float timeToRemember = 5;
    /// <summary>
    /// Grows by the frame time while _runTimer is set; starting the timer or tapping a letter puts
    /// it back to 0.
    /// </summary>
    public float _cntTimeToRemember;
    public bool _runTimer;
    public Button? tutorialButton;
    public SkeletonGraphic? tutorialSkeletonGraphic;
    public Text? tutorialText;
    public Button? closeTutorialButton;
    /// <summary>
    /// Set by CloseTutorial and cleared by PlayTutorialSpineAnimation: it tells the method waiting
    /// on the voice that the overlay has been hidden and its end event raised.
    /// </summary>
    public bool _pressedCloseButton;
    public GameObject? _clickableVowel;
    public RectTransform? _handRectTransform;
    /// <summary>Hints played so far, counted for whoever watches the child idle.</summary>
    public int _hints;
}

public class TutorialManagerView : GameView
{
    [ModelField] public TutorialManagerModel? model;
    [ControllerField] public TutorialManagerController? _controller;
}

/// <summary>The hand that shows the drag once, the idle hint every few idle seconds, and the help overlay.</summary>
public class TutorialManagerController : GameController<TutorialManagerView>
{
    public const string HelpVoice = "lettersmessvowels_tutorial";
    public const string HelpAnimation = "tutorial";

    private TutorialManagerModel Model => View.model!;

    public void Awake()
    {
        Model._handRectTransform = Model.tutorialHandObject?.RectTransform;
        // The idle hint's moves are made with the scene and held until it first shows.
        if (Model._handRectTransform is { } hand)
        {
            (rememberIn = hand.DoAnchorPos(Vector2.Zero, 0.7f).SetAutoKill(false)).Pause();
            (rememberDrag = hand.DoAnchorPos(new Vector2(-300, 0), 0.5f).SetAutoKill(false)).Pause();
        }
        Model._runTimer = false;
        // The overlay and the button start at scale zero, from which DoScale later grows them.
        if (Model.tutorialSkeletonGraphic is { } help) help.Transform.LocalScale = Vector3.Zero;
        if (Model.tutorialButton is { } button) button.Transform.LocalScale = Vector3.Zero;
        LetterPictures.SetShown(Model.tutorialHandObject, false);
        EventBus.AddListener<GameStateEventHandler.LaunchTutorial>(PlayTutorial, this);
        EventBus.AddListener<MapBuilderEventHandler.TutorialVowel>(SetClickableVowel, this);
        EventBus.AddListener<GameStateEventHandler.SetInteractable>(SetInteractable, this);
        EventBus.AddListener<CameraMovementEventHandler.StartDrag>(StopRememberTimer, this);
        EventBus.AddListener<LetterObjectEventHandle.LetterPressed>(ResetTimer, this);
        // The overlay raises these two events itself, so the idle timer rests while help is open
        // and starts afresh when it closes.
        EventBus.AddListener<TutorialManagerEventHandler.StartSpineTutorial>(StopRememberTimer, this);
        EventBus.AddListener<TutorialManagerEventHandler.EndSpineTutorial>(StartRememberTimer, this);
        Model.tutorialButton?.OnClick.AddListener(PlayHelp);
        Model.closeTutorialButton?.OnClick.AddListener(CloseTutorial);
    }

    /// <summary>
    /// Mirrors Awake, and also removes the EndDrag listener, which PlayTutorial adds near its end
    /// rather than Awake.
    /// </summary>
    public void OnDestroy()
    {
        EventBus.RemoveListener<GameStateEventHandler.LaunchTutorial>(PlayTutorial);
        EventBus.RemoveListener<MapBuilderEventHandler.TutorialVowel>(SetClickableVowel);
        EventBus.RemoveListener<GameStateEventHandler.SetInteractable>(SetInteractable);
        EventBus.RemoveListener<CameraMovementEventHandler.StartDrag>(StopRememberTimer);
        EventBus.RemoveListener<LetterObjectEventHandle.LetterPressed>(ResetTimer);
        EventBus.RemoveListener<TutorialManagerEventHandler.StartSpineTutorial>(StopRememberTimer);
        EventBus.RemoveListener<TutorialManagerEventHandler.EndSpineTutorial>(StartRememberTimer);
        EventBus.RemoveListener<CameraMovementEventHandler.EndDrag>(StartRememberTimer);
        Model.tutorialButton?.OnClick.RemoveAllListeners();
        Model.closeTutorialButton?.OnClick.RemoveAllListeners();
    }

    private void SetClickableVowel(MapBuilderEventHandler.TutorialVowel e)
    {
        // Unsubscribes at once, so the first vowel announced stays the one the tutorial's drag
        // aims at.
        EventBus.RemoveListener<MapBuilderEventHandler.TutorialVowel>(SetClickableVowel);
        Model._clickableVowel = e.LetterObject;
    }

    private void SetInteractable(GameStateEventHandler.SetInteractable e)
    {
        if (e.IsInteractable) ShowTutorialButton();
        else HideTutorialButton();
        // The timer is touched when the state changes, not on each event: with 3 seconds counted,
        // a second event saying "interactable" leaves those 3 seconds standing.
        if (e.IsInteractable && !Model._runTimer) StartRememberTimer();
        else if (!e.IsInteractable && Model._runTimer) StopRememberTimer();
    }

    /// <summary>
    /// Counts from zero, so a stopped timer does not resume where it left off; the next hint is a
    /// full timeToRemember away.
    /// </summary>
    public void StartRememberTimer()
    {
        Model._runTimer = true;
        Model._cntTimeToRemember = 0;
    }

    public void StopRememberTimer() => Model._runTimer = false;

    /// <summary>
    /// Leaves _runTimer as it is: a tap restarts a running count but does not wake a stopped one.
    /// </summary>
    public void ResetTimer() => Model._cntTimeToRemember = 0;

    private void ShowTutorialButton()
    {
        if (Model.tutorialButton is not { } b) return;
        b.Interactable = true;
        b.Transform.DoScale(1, 0.3f);
    }

    private void HideTutorialButton()
    {
        if (Model.tutorialButton is not { } b) return;
        // Switched off before the shrinking starts, so the button is not interactable during those
        // 0.3 seconds.
        b.Interactable = false;
        b.Transform.DoScale(0, 0.3f);
    }

    public void Update()
    {
        if (!Model._runTimer) return;
        // The hint plays on the first update that finds the count already at the limit, and it
        // clears _runTimer, so one countdown gives one hint.
        if (Model._cntTimeToRemember < Model.timeToRemember) Model._cntTimeToRemember += EngineRuntime.Current.Time.DeltaTime;
        else PlayRememberTutorial();
    }

    /// <summary>
    /// Swaps the two hand pictures so that one shows while the other is hidden.
    /// </summary>
    private void Hand(bool pressing)
    {
        LetterPictures.SetShown(Model.handPressing, pressing);
        LetterPictures.SetShown(Model.handReleased, !pressing);
    }

    // The idle hint, made once and played again: the hand comes in, presses, drags and goes.
    private FrameScript? remember;
    /// <summary>
    /// Made in Awake with auto-kill off, so they outlive their completion and Move can send them
    /// again.
    /// </summary>
    private Tweener<Vector2>? rememberIn, rememberDrag;
    private readonly TutorialManagerEventHandler.TutorialRemember rememberEvent = new();

    private void PlayRememberTutorial()
    {
        // Stopped here and started again by the script's last step, so a hint cannot begin during
        // another and the idle wait counts from the hint's end.
        Model._runTimer = false;
        Model._hints++;
        if (Model._handRectTransform is not { } hand) return;
        // The last hint left the hand at (-300, 0), so it is put back at its entry point before it
        // is shown.
        hand.AnchoredPosition = Model.handEndPos;
        LetterPictures.SetShown(Model.tutorialHandObject, true);
        Hand(false);
        EventBus.RaiseEvent(rememberEvent);
        remember ??= new FrameScript("idle hint")
            .Do(() => Move(ref rememberIn, Vector2.Zero, 0.7f))
            .WaitUntil(() => Done(rememberIn))
            .Do(() => Hand(true))
            .Wait(500)
            .Do(() => Move(ref rememberDrag, new Vector2(-300, 0), 0.5f))
            .WaitUntil(() => Done(rememberDrag))
            .Do(() => Hand(false))
            .Wait(300)
            .Do(() =>
            {
                // The view may be gone by the time the script reaches its last step.
                if (!View.IsAlive()) return;
                LetterPictures.SetShown(Model.tutorialHandObject, false);
                StartRememberTimer();
            });
        remember.Play();
    }

    // A kept move of the hand, sent again from where the hand stands.
    private void Move(ref Tweener<Vector2>? move, Vector2 to, float seconds)
    {
        // A live tween is reused from the hand's present place; otherwise a new one is stored
        // through the ref, which is why the script's waits read the field afresh.
        if (move is { IsActive: true }) move.RestartTowards(to);
        else move = Model._handRectTransform!.DoAnchorPos(to, seconds).SetAutoKill(false);
    }

    /// <summary>
    /// A missing or inactive move counts as done, so the script waits just for one that is active
    /// and incomplete.
    /// </summary>
    private static bool Done(Tween? move) => move is not { IsActive: true, IsComplete: false };

    /// <summary>Where the hand drags to pull a vowel at that world point into view.</summary>
    public static Vector2 DragTarget(Vector2 vowel)
    {
        // The direction alone counts: (3, 4) gives (0.6, 0.8) and a target of (-300, -400),
        // opposite the vowel. A vowel at the centre has no direction and normalizing it would give
        // NaN, so the hand stays at zero.
        var d = vowel.Length() <= 0.00001f ? Vector2.Zero : Vector2.Normalize(vowel);
        return -500 * d;
    }

    private void PlayTutorial() => InfraLog.Forget(async () =>
    {
        if (Model._handRectTransform is not { } hand) return;
        // Scale zero is also the starting point of the bounce that shows the tap mark further on.
        LetterPictures.SetShown(Model.tapObject, false);
        EventBus.RaiseEvent(new TutorialManagerEventHandler.StartTutorial());
        LetterPictures.SetShown(Model.tutorialHandObject, true);
        Hand(false);
        await hand.DoAnchorPos(Vector2.Zero, 0.7f).AsTask();
        Hand(true);
        if (Model.tapObject is { } tap)
        {
            tap.Transform.DoScale(1, 0.4f).SetEase(Ease.OutBounce);
        }
        await GameTaskUtils.WaitForSeconds(500);
        // With no vowel announced, or one destroyed since, the drag falls back to the centre.
        var vowel = Model._clickableVowel.IsAlive() ? Model._clickableVowel!.Transform.Position.XY() : Vector2.Zero;
        // Started here but awaited further down, so the finger trail and the fake drag run while
        // the hand is moving.
        var move = hand.DoAnchorPos(DragTarget(vowel), 0.8f);
        InfraLog.Forget(InstantiateCircleTrail, "finger trail");
        await GameTaskUtils.WaitForSeconds(200);
        // Carries the vowel's own position, not the hand's target, which lies the opposite way.
        EventBus.RaiseEvent(new CameraMovementEventHandler.UseFakeDrag { Position = vowel });
        await move.AsTask();
        Hand(false);
        // A bounce still running would write its scale over the zero set next.
        if (Model.tapObject is { } tapMark) tapMark.Transform.DoKill();
        LetterPictures.SetShown(Model.tapObject, false);
        await GameTaskUtils.WaitForSeconds(200);
        await hand.DoAnchorPos(Vector2.Zero, 1f).AsTask();
        Hand(true);
        await GameTaskUtils.WaitForSeconds(300);
        Hand(false);
        EventBus.RaiseEvent(new TutorialManagerEventHandler.TutorialClick());
        await GameTaskUtils.WaitForSeconds(300);
        hand.DoAnchorPos(Model.handEndPos, 0.5f);
        // Added this late so that drags ending earlier in the tutorial do not start the idle
        // timer.
        EventBus.AddListener<CameraMovementEventHandler.EndDrag>(StartRememberTimer, this);
        await GameTaskUtils.WaitForSeconds(1300);
        if (!View.IsAlive()) return;
        LetterPictures.SetShown(Model.tutorialHandObject, false);
        EventBus.RaiseEvent(new TutorialManagerEventHandler.EndTutorial());
    }, "hand tutorial");

    private async Task InstantiateCircleTrail()
    {
        for (var i = 0; i < 6; i++)
        {
            // Checked again on each pass, since the view can go during the wait between circles.
            if (!View.IsAlive() || Model.circlePrefab is null || Model.canvas is null || Model.fingerPos is null) return;
            var circle = Model.circlePrefab.Instantiate(Model.canvas);
            // Read anew for each circle, so the six of them mark the path of the moving finger.
            circle.Transform.Position = Model.fingerPos.Position;
            circle.Transform.SetAsFirstSibling();
            EngineObject.Destroy(circle, 0.7f);
            await GameTaskUtils.WaitForSeconds(90);
        }
    }

    private void PlayHelp() => InfraLog.Forget(PlayTutorialSpineAnimation, "help");

    /// <summary>
    /// The overlay stays up as long as the voice is awaited. It ends either here, when the voice is
    /// over, or in CloseTutorial; the flag decides which of them hides it and raises the end event.
    /// </summary>
    private async Task PlayTutorialSpineAnimation()
    {
        EventBus.RaiseEvent(new TutorialManagerEventHandler.StartSpineTutorial());
        if (Model.tutorialText is { } caption && Localization.Instance is { } loc) caption.Value = loc.GetTranslation("drag");
        Model.tutorialSkeletonGraphic?.Transform.DoScale(1, 0.5f);
        Model.tutorialSkeletonGraphic?.AnimationState?.SetAnimation(0, HelpAnimation, true);
        try { await Audio.PlayLocution(HelpVoice, false); }
        catch (InvalidOperationException) { }
        if (!View.IsAlive()) return;
        if (!Model._pressedCloseButton)
        {
            HideHelp();
            EventBus.RaiseEvent(new TutorialManagerEventHandler.EndSpineTutorial());
        }
        else Model._pressedCloseButton = false;
    }

    private void HideHelp()
    {
        Model.tutorialSkeletonGraphic?.Transform.DoScale(0, 0.5f);
        Model.tutorialSkeletonGraphic?.AnimationState?.ClearTracks();
    }

    private void CloseTutorial()
    {
        // Set before the voice is stopped, because stopping it can let the waiting help method go
        // on, and that method reads this flag.
        Model._pressedCloseButton = true;
        HideHelp();
        EventBus.RaiseEvent(new TutorialManagerEventHandler.EndSpineTutorial());
        Audio.Instance?.StopLocutionAudioSource(HelpVoice);
        ShowTutorialButton();
    }
}
