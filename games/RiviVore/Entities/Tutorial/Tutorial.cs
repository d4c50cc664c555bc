/*
 * Teaches the child to play, by a hand that moves to a letter or by a help panel with a talking
 * character. StartTutorial leads TutorialController to one of the two, and the help button reaches
 * the panel through StartTutorialSpine. PlayTutorialSpine blocks play, opens the panel and picks
 * the explanation for the kind of round; HelpCharacter shows the matching picture on
 * PlayAnimation. HelpButtonController's closing branch stops the routine kept in TutorialModel,
 * silences the voices and gives play back.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Graphics;
using Engine.Threading;
using Engine.UI;
using Games.RemoveListener.Scripts.Entities.LevelManager;
using Games.RemoveListener.Scripts.Entities.Tutorial;
using Games.RemoveListener.Scripts.Entities.Worm;
using Games.RiviVore.Scripts.Entities.LevelManager;
using Games.RiviVore.Scripts.Entities.SpineAnimator;
using Infrastructure.Services;
using Infrastructure.Source.MVC;
using Infrastructure.Utils;

namespace Games.RiviVore.Scripts.Entities.Tutorial;

public class TutorialModel : GameModel
{
    public Sprite? normalHand;
    public Sprite? tapHand;
    public Image? imageHand;
    /// <summary>
    /// While true the worm keeps its tap, eating and crash sounds silent, so they do not cover the
    /// voice.
    /// </summary>
    public bool isPlayingTutorialLocution;
    /// <summary>
    /// The help character; its parent is the panel that is scaled open, so without a parent nothing
    /// opens.
    /// </summary>
    public GameObject? tutorialSpine;
    /// <summary>
    /// Kept in the model so that the help button's controller can stop the explanation halfway.
    /// </summary>
    public Routine? spineTutorialCoroutine;
}

public class TutorialView : GameView
{
    [ModelField] public TutorialModel? _model;
    [ControllerField] public TutorialController? _controller;
}

/// <summary>The hand that shows a first-time child how to eat, and the help panel that explains the gestures.</summary>
public class TutorialController : GameController<TutorialView>
{
    private bool subscribed;

    private TutorialModel? Model => View.IsAlive() ? View._model : null;

    public void Start()
    {
        EventBus.AddListener<StartTutorial>(Tutorial);
        EventBus.AddListener<SetIsPlayingTutorial>(SetIsPlayingTutorialLocution);
        EventBus.AddListener<StartTutorialSpine>(PlayTutorialSpine);
        subscribed = true;
    }

    public void OnDestroy()
    {
        // If Start never ran, there is nothing to remove.
        if (!subscribed) return;
        EventBus.RemoveListener<StartTutorial>(Tutorial);
        EventBus.RemoveListener<SetIsPlayingTutorial>(SetIsPlayingTutorialLocution);
        EventBus.RemoveListener<StartTutorialSpine>(PlayTutorialSpine);
    }

    public void SetIsPlayingTutorialLocution(SetIsPlayingTutorial e)
    {
        if (Model is { } m) m.isPlayingTutorialLocution = e.isPlaying;
    }

    public void Tutorial(StartTutorial t) => InfraLog.Forget(async () =>
    {
        await GameTaskUtils.WaitForSeconds(1500);
        // The view may have gone during the wait, so the model is read only now.
        if (Model is not { } m) return;
        m.isPlayingTutorialLocution = true;
        // This way shows no hand: "tutorial2", or any name with onlyLocution set, runs the
        // callback at once and opens the panel. The playing flag stays set until
        // SetIsPlayingTutorial clears it, which closing the panel does.
        if (t.tutorialName == "tutorial2" || t.onlyLocution)
        {
            t.callback?.Invoke();
            PlayTutorialSpine();
            return;
        }
        // The sequence below is started without waiting for the voice, so speech and hand run side
        // by side.
        Audio.PlayLocution(t.tutorialName, false, () =>
        {
            t.callback?.Invoke();
            if (Model is { } mm) mm.isPlayingTutorialLocution = false;
        });
        var hand = View.Transform;
        // Taken before the move, because the hand returns here at the end.
        var rest = hand.Position;
        if (m.imageHand is { } shown) shown.Enabled = true;
        // With no living letter the target is the hand's own place, so the hand stays put but
        // still taps.
        var target = t.letterToTap.IsAlive() ? t.letterToTap!.Transform.Position : rest;
        Tweens.Sequence()
            .Append(hand.DoMove(target, 2f).OnComplete(() =>
            {
                // Raised directly and not through TouchManagerController, which drops touches
                // while isTutorial is set. The worm therefore heads for the letter as if a finger
                // had touched it.
                EventBus.RaiseEvent(new OnTouchStart { position = new Vector2(target.X, target.Y) });
                if (m.imageHand is { } image) image.Sprite = m.tapHand;
            }))
            .AppendInterval(1f)
            .AppendCallback(() =>
            {
                if (m.imageHand is { } image) image.Sprite = m.normalHand;
            })
            .Append(hand.DoMove(rest with { Z = 0 }, 0.5f))
            .SetLink(View.GameObject)
            .OnComplete(() =>
            {
                if (m.imageHand is { } shown) shown.Enabled = false;
                EventBus.RaiseEvent(new EndTutorial());
            });
    }, "the word worm's hand tutorial");

    public void PlayTutorialSpine()
    {
        if (Model is not { tutorialSpine: { } spine } m || spine.Transform.Parent is not { } panel) return;
        // Needed here as well as in the help button, because Tutorial also calls this method and
        // does not block play itself.
        EventBus.RaiseEvent(new SetCanPlay { play = false });
        panel.DoScale(1f, 0.5f).SetEase(Ease.OutBack).SetLink(panel.GameObject).OnComplete(() =>
        {
            if (Model is null) return;
            // A word round has one voice and one looping picture, so it needs no routine.
            if (DataBus.GetData<LevelManagerModel>() is { isWord: true })
            {
                Audio.PlayLocution("tutorial2", false, null);
                EventBus.RaiseEvent(new PlayAnimation { objToAnimate = spine, animation = "words", loop = true });
                return;
            }
            m.spineTutorialCoroutine = View.StartRoutine(Gestures(spine));
        });
    }

    /// <summary>
    /// Pairs each gesture's picture with its voice: "drag" is shown only after the yield on the
    /// first voice has finished. Stopping the routine before then leaves the second voice unplayed.
    /// </summary>
    private static IEnumerator Gestures(GameObject spine)
    {
        EventBus.RaiseEvent(new PlayAnimation { objToAnimate = spine, animation = "tap", loop = true });
        yield return Audio.PlayLocutionIE("tutorial1", false);
        EventBus.RaiseEvent(new PlayAnimation { objToAnimate = spine, animation = "drag", loop = true });
        yield return Audio.PlayLocutionIE("tutorial1_2", false);
    }
}

public class HelpButtonModel : GameModel
{
    public Image? resourcesLoaderProxy;
    public Sprite? normalButton;
    public Sprite? pressButton;
    public GameObject? spineSkeleton;
    public GameObject? spineObj;
    /// <summary>
    /// Chooses what a press does. The same controller serves both buttons: true closes the panel,
    /// false opens it, whatever state the panel is in.
    /// </summary>
    public bool close;
}

public class HelpButtonView : GameView
{
    [ModelField] public HelpButtonModel? _model;
    [ControllerField] public HelpButtonController? _controller;
}

/// <summary>The help button and the help panel's close button.</summary>
public class HelpButtonController : GameController<HelpButtonView>
{
    public void OnPointerDown(PointerEventData e) => ShowHideTutorial();

    public void ChangeSprite(Sprite? sprite)
    {
        // A missing sprite keeps the present picture.
        if (View._model?.resourcesLoaderProxy is { } image && sprite is not null) image.Sprite = sprite;
    }

    public void ShowHideTutorial()
    {
        // A button below full size, for example at 0.6 while it shrinks, ignores the press, which
        // keeps a second tap from starting the animation again.
        if (!View.IsAlive() || View._model is not { } m || View.Transform.LocalScale.X < 1f || DataBus.GetData<TutorialModel>() is not { } tutorial) return;
        Audio.PlaySfx("Interface");
        if (m.close)
        {
            // Stopped before the voices are silenced; otherwise the routine could go on and start
            // its next voice after the panel has closed.
            View.StopRoutine(tutorial.spineTutorialCoroutine);
            tutorial.spineTutorialCoroutine = null;
            ChangeSprite(m.normalButton);
            // The three names cover both kinds of round, so the code need not know which voice is
            // playing.
            foreach (var voice in new[] { "tutorial1", "tutorial1_2", "tutorial2" }) Audio.Instance?.StopLocutionAudioSource(voice);
            EventBus.RaiseEvent(new PlayAnimation { objToAnimate = m.spineObj, animation = "idle", loop = true });
            if (m.resourcesLoaderProxy is { } image) image.Transform.DoScale(1f, 0.3f).SetEase(Ease.OutBack).SetLink(image.GameObject);
            if (m.spineObj?.Transform.Parent is { } panel) panel.DoScale(0f, 0.3f).SetEase(Ease.InBack).SetLink(panel.GameObject);
            // Undoes the block set on opening; without it the worm would ignore touches after the
            // panel closes.
            EventBus.RaiseEvent(new SetCanPlay { play = true });
            EventBus.RaiseEvent(new SetIsPlayingTutorial { isPlaying = false });
            return;
        }
        EventBus.RaiseEvent(new SetCanPlay { play = false });
        ChangeSprite(m.pressButton);
        if (m.resourcesLoaderProxy is { } button) button.Transform.DoScale(0f, 0.5f).SetEase(Ease.InBack).SetLink(button.GameObject);
        // The panel itself is opened by TutorialController, which listens for this event.
        EventBus.RaiseEvent(new StartTutorialSpine());
    }
}

/// <summary>The help panel's character: a picture per gesture it explains, bobbing while it talks.</summary>
public class HelpCharacter : Behaviour
{
    public Image? image;
    public readonly Dictionary<string, Sprite?> animations = new();
    private Tween? bob;

    protected override void Awake() => EventBus.AddListener<PlayAnimation>(Play);

    protected override void OnDestroy() => EventBus.RemoveListener<PlayAnimation>(Play);

    private void Play(PlayAnimation e)
    {
        // The event goes out to every listener, so a character answers only when it is the object
        // named.
        if (e.objToAnimate != GameObject || image is null) return;
        // An unknown name or an empty entry leaves the picture as it was; the bobbing below still
        // changes.
        if (animations.TryGetValue(e.animation, out var sprite) && sprite is not null) image.Sprite = sprite;
        // The old tween must end before the scale is reset, or it would go on writing its own
        // scale and two bobs could run together.
        bob?.Kill();
        image.Transform.LocalScale = Vector3.One;
        if (e.animation != "idle")
            bob = image.Transform.DoScale(new Vector3(1.05f, 0.95f, 1f), 0.5f).SetLoops(-1, LoopType.Yoyo).SetLink(GameObject);
    }
}
