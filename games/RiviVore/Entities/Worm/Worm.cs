/*
 * Moves the worm's head towards the finger, records its path for the body to follow and handles
 * what the head runs into. Touch events set a target in WormModel, Update closes the distance, and
 * RecordPath puts new head positions at the front of lastPositions. Eating either raises a replace
 * event and destroys the letter or adds it to the chain, depending on the kind of round.
 * OnStartRound resets this state before the recorder runs; a crash and the end of a round each
 * take over the path for a while. Code after a wait looks at the model again, since the view may
 * be gone.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Graphics;
using Engine.Threading;
using Engine.UI;
using Engine.World;
using Games.RemoveListener.Scripts.Entities.Clickable;
using Games.RemoveListener.Scripts.Entities.LetterWorm;
using Games.RemoveListener.Scripts.Entities.LevelManager;
using Games.RemoveListener.Scripts.Entities.Worm;
using Games.RiviVore.Scripts.Entities.Clickable;
using Games.RiviVore.Scripts.Entities.LetterWorm;
using Games.RiviVore.Scripts.Entities.LevelManager;
using Games.RiviVore.Scripts.Entities.Tutorial;
using Infrastructure.Services;
using Infrastructure.Source.MVC;
using Infrastructure.Source.MVC.States.DTO;
using Infrastructure.Utils;

namespace Games.RiviVore.Scripts.Entities.Worm;

public class WormModel : GameModel
{
    public Rigidbody2D? rb;
    /// <summary>The face on the head, which shows the mood.</summary>
    public Image? imageWorm;
    /// <summary>
    /// Newest point first, at most MaxPath long once points are being recorded.
    /// </summary>
    public List<Vector2> lastPositions = new();
    /// <summary>
    /// Eaten letters in order: the letter with index k stands at k - 1.
    /// </summary>
    public List<GameObject> letters = new();
    public bool isInMovement;
    /// <summary>
    /// False from a crash until the head has backed away; touch start, drag, movement and normal
    /// recording wait for it.
    /// </summary>
    public bool canMoveLocal = true;
    public bool canSetLastPositions = true;
    /// <summary>
    /// Once set, the head eats and crashes no more, and recording goes on even when play is off.
    /// </summary>
    public bool endindGame;
    public int cantLetters;
    /// <summary>
    /// Seconds since the last mood change.
    /// </summary>
    public float tempImageWorm;
    public Vector2 positionToMove;
    /// <summary>
    /// A time, not a speed: a larger value makes the head slower. It is also the delay before
    /// movement stops once the finger lifts.
    /// </summary>
    public float wormSpeed = 2f;
    public Routine? endMovementCoroutine;
}

public class WormView : GameView
{
    [ModelField] public WormModel? _model;
    [ControllerField] public WormController? _controller;
}

/// <summary>The worm's head: follows the finger, records its path for the body, eats letters, bounces off obstacles.</summary>
public class WormController : GameController<WormView>
{
    /// <summary>
    /// 201 points leave 200 gaps of 8, which gives the 1600 of the straight tail.
    /// </summary>
    public const int PathPoints = 201;
    public const int MaxPath = 500;
    private bool subscribed;
    /// <summary>
    /// Started once and kept for later rounds, so two recorders never add points side by side.
    /// </summary>
    private Routine? recorder;

    private WormModel? Model => View.IsAlive() ? View._model : null;

    private static LevelManagerModel? Level => DataBus.GetData<LevelManagerModel>();

    private static bool Quiet => DataBus.GetData<TutorialModel>()?.isPlayingTutorialLocution ?? false;

    private Vector2 Head => new(View.Transform.Position.X, View.Transform.Position.Y);

    public void Start()
    {
        EventBus.AddListener<OnStartRound>(OnStartRound);
        EventBus.AddListener<OnInitializeRound>(InitializeRound);
        EventBus.AddListener<ChangeImageWorm>(ChangeImageWorm);
        EventBus.AddListener<EndRounWorm>(EndRound);
        EventBus.AddListener<OnTouchStart>(OnTouchStart);
        EventBus.AddListener<OnTouchDrag>(OnTouchDrag);
        EventBus.AddListener<OnTouchEnd>(OnTouchEnd);
        subscribed = true;
    }

    public void OnDestroy()
    {
        if (!subscribed) return;
        EventBus.RemoveListener<OnStartRound>(OnStartRound);
        EventBus.RemoveListener<OnInitializeRound>(InitializeRound);
        EventBus.RemoveListener<ChangeImageWorm>(ChangeImageWorm);
        EventBus.RemoveListener<EndRounWorm>(EndRound);
        EventBus.RemoveListener<OnTouchStart>(OnTouchStart);
        EventBus.RemoveListener<OnTouchDrag>(OnTouchDrag);
        EventBus.RemoveListener<OnTouchEnd>(OnTouchEnd);
    }

    public void InitializeRound() { }

    public void SetImageWorm(Sprite? sprite)
    {
        if (sprite is not null && Model?.imageWorm is { } face) face.Sprite = sprite;
    }

    public void ChangeImageWorm(ChangeImageWorm e)
    {
        if (Model is not { } m) return;
        // Restarts the count, so the new face stays for about a second even if the last one was
        // about to end.
        m.tempImageWorm = 0;
        SetImageWorm(e.spriteWorm);
    }

    public void Update()
    {
        if (Model is not { } m || Level is not { } level) return;
        var dt = EngineRuntime.Current.Time.DeltaTime;
        var before = m.tempImageWorm;
        m.tempImageWorm += dt;
        // Compares the time before and after this frame, so the idle face is set once on crossing:
        // 0.99 to 1.01 sets it, 1.01 to 1.03 does not.
        if (before <= 1f && m.tempImageWorm > 1f) SetImageWorm(level.spriteWormIdle);
        if (level.canPlay && m.canMoveLocal && m.isInMovement && m.wormSpeed > 0)
        {
            // A fresh linear move each frame: the head closes a frame's share of what is left and slows as it nears.
            var share = Math.Min(1f, dt / m.wormSpeed);
            var p = View.Transform.Position;
            var to = new Vector3(m.positionToMove, 0);
            // With a frame of 0.02 and wormSpeed 2 the share is 0.01, so a head 300 away moves 3.
            // The cap of 1 keeps a long frame from carrying it past the target.
            View.Transform.Position = p + (to - p) * share;
        }
    }

    public void OnStartRound() => InfraLog.Forget(async () =>
    {
        await GameTaskUtils.WaitForSeconds(500);
        if (Model is not { } m) return;
        m.cantLetters = 0;
        m.isInMovement = false;
        m.endindGame = false;
        m.lastPositions.Clear();
        m.letters.Clear();
        // Without this the head would set off for the last round's target at the next touch of
        // movement.
        m.positionToMove = Head;
        m.lastPositions.AddRange(StraightTail(Head));
        await GameTaskUtils.WaitForSeconds(1000);
        if (Model is null) return;
        if (recorder is null) recorder = View.StartRoutine(RecordPath());
    }, "starting the word worm's head");

    /// <summary>The path a round starts with: the head and a straight tail of 1600 to its right.</summary>
    public static IEnumerable<Vector2> StraightTail(Vector2 head) => Enumerable.Range(0, PathPoints).Select(i => head + new Vector2(8 * i, 0));

    private IEnumerator RecordPath()
    {
        var pause = new WaitForSecondsRealtime(0.001f);
        while (Model is { } m)
        {
            var level = Level;
            // At the end of a round the path must grow while the worm leaves, so the usual
            // conditions are passed over.
            var record = m.endindGame || (level is { canPlay: true } && m.canMoveLocal && m.canSetLastPositions);
            if (record && AddPathPoint(m, Head))
            {
                yield return pause;
            }
            // Reached on every pass, so the loop gives way to the frame even when no point was
            // added.
            yield return null;
        }
    }

    /// <summary>Puts the head's position at the front of the path when it moved at least 4 since the last point.</summary>
    public static bool AddPathPoint(WormModel m, Vector2 head)
    {
        // From (0, 0), a head at (3, 0) adds nothing and one at (4, 0) does. An empty path takes
        // any point.
        if (m.lastPositions.Count > 0 && Vector2.Distance(head, m.lastPositions[0]) < 4f) return false;
        m.lastPositions.Insert(0, head);
        // One point goes in per call, so dropping one from the old end is enough to hold the
        // limit.
        if (m.lastPositions.Count > MaxPath) m.lastPositions.RemoveAt(m.lastPositions.Count - 1);
        return true;
    }

    public void OnTouchStart(OnTouchStart e)
    {
        if (Model is not { } m || Level is not { canPlay: true } || !m.canMoveLocal) return;
        // A stop still waiting from the last lift would otherwise end this new movement partway.
        if (m.endMovementCoroutine is not null) View.StopRoutine(m.endMovementCoroutine);
        m.endMovementCoroutine = null;
        if (!Quiet) Audio.PlaySfx("Tap");
        // A zero direction asks for what lies right under the finger.
        foreach (var hit in Physics2D.RaycastAll(e.position, Vector2.Zero))
        {
            var go = hit.Collider!.GameObject;
            var clickable = go.GetComponent<ClickableView>() is { Enabled: true } part ? part : null;
            var letter = go.GetComponent<LetterWormView>();
            if (clickable is null && letter is null) continue;
            EventBus.RaiseEvent(new ClickOn { other = go });
            // Tapping a clickable that speaks and is not a letter only plays its part; the worm
            // keeps its old target. The first letter or enabled clickable found ends the search.
            if (letter is null && clickable!._model is { playLocution: true }) return;
            break;
        }
        m.isInMovement = true;
        m.canSetLastPositions = true;
        m.positionToMove = e.position;
        EventBus.RaiseEvent(new AnimationMovement { playAnimation = true });
    }

    public void OnTouchDrag(OnTouchDrag e)
    {
        if (Model is not { } m || Level is not { canPlay: true } || !m.canMoveLocal) return;
        // Looks from the finger towards the head. If the first thing hit is an enabled clickable
        // that does not speak, the old target stays.
        var hit = Physics2D.Raycast(e.position, Head - e.position);
        if (hit && hit.Collider!.GameObject.GetComponent<ClickableView>() is { Enabled: true, _model.playLocution: false }) return;
        m.isInMovement = true;
        m.canSetLastPositions = true;
        m.positionToMove = e.position;
        EventBus.RaiseEvent(new AnimationMovement { playAnimation = true });
    }

    public void OnTouchEnd(OnTouchEnd e)
    {
        if (Model is not { } m) return;
        if (m.endMovementCoroutine is not null) View.StopRoutine(m.endMovementCoroutine);
        // The stop is delayed, so the head glides on towards the last target after the finger
        // lifts.
        m.endMovementCoroutine = View.StartRoutine(EndMovement(m));
    }

    private IEnumerator EndMovement(WormModel m)
    {
        yield return new WaitForSeconds(m.wormSpeed);
        m.isInMovement = false;
        m.canSetLastPositions = false;
        m.endMovementCoroutine = null;
        EventBus.RaiseEvent(new AnimationMovement { playAnimation = false });
    }

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (Model is not { } m || m.endindGame || Level is not { } level || other.GameObject is not { } go) return;
        if (go.Name == "obstacle")
        {
            InfraLog.Forget(CrashOnObstacle, "the word worm crashing");
            return;
        }
        // Only a letter whose canMove is false can be eaten. Body pieces are sent canMove true
        // when they join, and a fully transparent image counts as not there.
        if (go.GetComponent<LetterWormView>()?._model is not { canMove: false } || go.GetComponent<Image>() is { Color.A: <= 0f }) return;
        // A running tween could write the scale again after it is set to zero.
        go.Transform.DoKill();
        go.Transform.LocalScale = Vector3.Zero;
        if (!Quiet) Audio.PlaySfx("Nom");
        if (level.isWord)
        {
            // Raised before the object is destroyed, because the event hands it to the listeners.
            EventBus.RaiseEvent(new ReplaceLetterWorm { otherLetter = go });
            EngineObject.Destroy(go);
            return;
        }
        m.cantLetters++;
        LevelManagerController.RemoveClickable(go);
        // The count is already raised, so indexes start at 1. The first letter follows the head;
        // the third has index 3 and follows letters[1], the second one eaten.
        EventBus.RaiseEvent(new SetInformationLetter
        {
            objLetter = go,
            objToFollow = m.cantLetters == 1 ? View.GameObject : m.letters[m.cantLetters - 2],
            index = m.cantLetters,
            canMove = true,
        });
        m.letters.Add(go);
        EventBus.RaiseEvent(new SetFollowingLetter { otherLetter = go });
    }

    public async Task CrashOnObstacle()
    {
        if (Model is not { } m || Level is not { } level) return;
        // Set before the first wait, so Update stops pulling the head into the obstacle at once.
        m.canMoveLocal = false;
        await GameTaskUtils.NextPass();
        if (Model is null) return;
        View.Transform.DoKill();
        // Cuts off sounds left from an earlier crash before they are played anew.
        Audio.Instance?.StopSfxAudioSource("Boing");
        Audio.Instance?.StopSfxAudioSource("Fail");
        if (!Quiet)
        {
            Audio.PlaySfx("Boing");
            Audio.PlaySfx("Fail");
        }
        ChangeImageWorm(new ChangeImageWorm { spriteWorm = level.spriteWormConfused });
        var n = Math.Min(10, m.lastPositions.Count);
        var back = Tweens.Sequence();
        // Newest point first, so the head retraces its way, at most ten steps of 0.01 seconds. The
        // positions are copied into the tweens here, so removing points below does not disturb
        // them.
        for (var i = 0; i < n; i++) back.Append(View.Transform.DoMove(new Vector3(m.lastPositions[i], 0), 0.01f));
        back.SetLink(View.GameObject).OnComplete(() =>
        {
            if (Model is not { } mm) return;
            // The old target may lie beyond the obstacle; aiming at the present place keeps the
            // head from running straight back.
            mm.positionToMove = Head;
            mm.canMoveLocal = true;
        });
        await GameTaskUtils.WaitForSeconds(100);
        for (var i = 0; i < n; i++)
        {
            if (Model is null) return;
            // Drops the retraced points, so the path again begins near where the head now stands.
            // The count is checked because a new round can clear the list between waits.
            if (m.lastPositions.Count > 0) m.lastPositions.RemoveAt(0);
            await GameTaskUtils.WaitForSeconds(10);
        }
    }

    public void EndRound() => InfraLog.Forget(async () =>
    {
        if (Model is not { } m) return;
        m.endindGame = true;
        m.canSetLastPositions = true;
        await GameTaskUtils.WaitForSeconds(800);
        // The list grows by a point a pass, so the bound moves ahead of i until MaxPath is
        // reached. From 201 points, with nothing clearing the list, that makes 500 passes; an
        // empty list makes none.
        for (var i = 0; Model is not null && i < m.lastPositions.Count; i++)
        {
            // Added without the distance test of AddPathPoint, so points go in even while the head
            // stands still.
            m.lastPositions.Insert(0, Head);
            if (m.lastPositions.Count > MaxPath) m.lastPositions.RemoveAt(m.lastPositions.Count - 1);
            await GameTaskUtils.WaitForSeconds(10);
        }
    }, "the word worm leaving");
}
