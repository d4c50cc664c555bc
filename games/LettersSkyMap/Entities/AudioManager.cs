/*
 * Turns game events into sound and reports back when voices end. Awake subscribes the handlers;
 * the short ones start a sound and return, while the voiced ones wait for SkyVoice.Play and then
 * raise an AudioManagerEventHandler event, so that listeners can go on once the voice is over. The
 * view may be gone after such a wait, so the handlers look at Model again before they continue.
 * AudioManagerModel holds what the handlers share: the tutorial stop, the running trace loop, the
 * last cheer and the state that decides when a star earns one.
 */
using Engine;
using Infrastructure;
using Infrastructure.Services;
using Infrastructure.Source.MVC;
using Infrastructure.Utils;

namespace Games.LettersSkyMap;

public class AudioManagerModel : GameModel
{
    public bool _stopLocutions;
    public bool _isPlayingTraceSound;
    /// <summary>
    /// -1 lies outside the cheer numbers 1 to 4, so the first draw may be any of them.
    /// </summary>
    public int _lastCheer = -1;
    public bool _canPlayStarCheer;
    public bool _firstTraceTutorialDone;
    public int _cntLineRendererID;

    public bool StopLocutions { get => _stopLocutions; set => _stopLocutions = value; }
    public bool IsPlayingTraceSound { get => _isPlayingTraceSound; set => _isPlayingTraceSound = value; }
    public int LastCheer { get => _lastCheer; set => _lastCheer = value; }
    public bool FirstTraceTutorialDone { get => _firstTraceTutorialDone; set => _firstTraceTutorialDone = value; }
}

public class AudioManagerView : GameView
{
    [ModelField] public AudioManagerModel? model;
    [ControllerField] public AudioManagerController? _controller;
}

/// <summary>Music, effects and voices in answer to the game's events; the ends of its voices pace the game.</summary>
public class AudioManagerController : GameController<AudioManagerView>
{
    public const string Trace = "trace";

    /// <summary>The drag tutorial's voice on a device without a gyroscope.</summary>
    public const string DragOnlyVoice = "tutorial_drag";

    /// <summary>
    /// Null once the view is gone, which handlers take as the sign to do nothing more.
    /// </summary>
    private AudioManagerModel? Model => View.IsAlive() ? View.model : null;

    public void Awake()
    {
        EventBus.AddListener<SpineManagerEventHandler.StartInitialAnimation>(PlayInitialLocution, this);
        EventBus.AddListener<TelescopeEventHandler.TelescopeApproachAnimationStart>(StepsSound, this);
        EventBus.AddListener<TutorialManagerEventHandler.StartDragTutorial>(PlayMoveLocution, this);
        EventBus.AddListener<TutorialManagerEventHandler.CloseTutorialButtonPressed>(StopTutorialLocutions, this);
        EventBus.AddListener<TutorialManagerEventHandler.StartTraceTutorial>(PlayTraceTutorialLocution, this);
        EventBus.AddListener<CameraRotatorEventHandler.FocusAnimationEnd>(PlayDiscoverLocution, this);
        EventBus.AddListener<ConstellationEventHandler.ConstellationPressed>(OnPressed, this);
        EventBus.AddListener<DrawableLineRendererEventHandler.StarRaised>(PlayStarRaisedSound, this);
        EventBus.AddListener<DrawableLineRendererEventHandler.PointPainted>(PlayTraceSound, this);
        EventBus.AddListener<DrawableLineRendererEventHandler.CastDrawRay>(StopTraceSound, this);
        EventBus.AddListener<ConstellationEventHandler.ConstellationCompleted>(PlayConstellationCompletedAudio, this);
        EventBus.AddListener<GameStateEventHandler.BackToGameplay>(ForceStopTraceSound, this);
        EventBus.AddListener<TelescopeEventHandler.EndTelescopeShowBordersAnimation>(PlayContinueLocution, this);
        EventBus.AddListener<TelescopeEventHandler.TelescopePovExitEnd>(PlayEndGameLocution, this);
        Audio.PlaySfx("lettersskymap_telescope_song", loop: true);
    }

    /// <summary>
    /// Has to name the same event and handler pairs as Awake; a new listener there needs its
    /// removal here.
    /// </summary>
    public void OnDestroy()
    {
        EventBus.RemoveListener<SpineManagerEventHandler.StartInitialAnimation>(PlayInitialLocution);
        EventBus.RemoveListener<TelescopeEventHandler.TelescopeApproachAnimationStart>(StepsSound);
        EventBus.RemoveListener<TutorialManagerEventHandler.StartDragTutorial>(PlayMoveLocution);
        EventBus.RemoveListener<TutorialManagerEventHandler.CloseTutorialButtonPressed>(StopTutorialLocutions);
        EventBus.RemoveListener<TutorialManagerEventHandler.StartTraceTutorial>(PlayTraceTutorialLocution);
        EventBus.RemoveListener<CameraRotatorEventHandler.FocusAnimationEnd>(PlayDiscoverLocution);
        EventBus.RemoveListener<ConstellationEventHandler.ConstellationPressed>(OnPressed);
        EventBus.RemoveListener<DrawableLineRendererEventHandler.StarRaised>(PlayStarRaisedSound);
        EventBus.RemoveListener<DrawableLineRendererEventHandler.PointPainted>(PlayTraceSound);
        EventBus.RemoveListener<DrawableLineRendererEventHandler.CastDrawRay>(StopTraceSound);
        EventBus.RemoveListener<ConstellationEventHandler.ConstellationCompleted>(PlayConstellationCompletedAudio);
        EventBus.RemoveListener<GameStateEventHandler.BackToGameplay>(ForceStopTraceSound);
        EventBus.RemoveListener<TelescopeEventHandler.EndTelescopeShowBordersAnimation>(PlayContinueLocution);
        EventBus.RemoveListener<TelescopeEventHandler.TelescopePovExitEnd>(PlayEndGameLocution);
    }

    /// <summary>A cheer other than the last one.</summary>
    public static string GetRandomCheers(AudioManagerModel model, EngineRandom random)
    {
        int n;
        // The upper bound is left out, so n is 1 to 4. One number at most is barred, so the loop
        // can always find another: after a 3 it takes 1, 2 or 4.
        do n = random.Range(1, 5);
        while (n == model._lastCheer);
        model._lastCheer = n;
        return "cheer_" + n;
    }

    /// <summary>A letter's voice after its case: "a_lowercase", "a_uppercase".</summary>
    public static string GetLetterAudioName(char letter) =>
        char.ToLowerInvariant(letter) + (char.IsUpper(letter) ? "_uppercase" : "_lowercase");

    /// <summary>The voice that says a constellation's name: short names are letters, spoken with their case.</summary>
    public static string WordKey(string name) => name.Length <= 2 && name.Length > 0 ? GetLetterAudioName(name[0]) : name;

    /// <summary>
    /// Event handlers cannot be awaited by the bus, so their waiting work is started here and the
    /// handler returns while the voice still plays.
    /// </summary>
    private void Run(Func<Task> work, string what) => InfraLog.Forget(work, what);

    private void PlayInitialLocution() => Run(async () =>
    {
        await SkyVoice.Play("room");
        if (Model is not null) EventBus.RaiseEvent(new AudioManagerEventHandler.InitialLocutionEnd());
    }, "welcome voice");

    private void PlayEndGameLocution() => Run(async () =>
    {
        await SkyVoice.Play("end");
        if (Model is not null) EventBus.RaiseEvent(new AudioManagerEventHandler.EndGameLocutionEnd());
    }, "closing voice");

    private static void StepsSound() => Audio.PlaySfx("steps");

    /// <summary>Whether a tutorial voice that just ended was stopped; the stop is spent on it.</summary>
    private bool Stopped()
    {
        // With the view gone the answer is also true, so the callers end without raising their
        // events.
        if (Model is not { } model) return true;
        if (!model._stopLocutions) return false;
        // Cleared on reading, so one stop ends one voice sequence and a later tutorial can play
        // through. Ask once per ended voice: a second call would answer false.
        model._stopLocutions = false;
        return true;
    }

    private void PlayMoveLocution() => Run(async () =>
    {
        if (!CameraRotatorController.CanTilt(View))
        {
            // Nothing to tilt: one voice tells the child to drag, and both halves of the drag tutorial end with it.
            await SkyVoice.Play(DragOnlyVoice);
            if (Stopped()) return;
            EventBus.RaiseEvent(new AudioManagerEventHandler.MoveLocutionEnd());
            EventBus.RaiseEvent(new AudioManagerEventHandler.DragLocutionEnd());
            return;
        }
        // With tilt there are two voices, and each half of the tutorial ends with its own. A stop
        // during the first also keeps the second from playing.
        await SkyVoice.Play("tutorial_1");
        if (Stopped()) return;
        EventBus.RaiseEvent(new AudioManagerEventHandler.MoveLocutionEnd());
        await SkyVoice.Play("tutorial_2");
        if (Stopped()) return;
        EventBus.RaiseEvent(new AudioManagerEventHandler.DragLocutionEnd());
    }, "drag tutorial voices");

    private void PlayTraceTutorialLocution() => Run(async () =>
    {
        await SkyVoice.Play("tutorial_3");
        if (Stopped()) return;
        EventBus.RaiseEvent(new AudioManagerEventHandler.TraceTutorialEnd());
        // Reached only when the voice was not stopped. Model is read again because a listener of
        // TraceTutorialEnd may have taken the view away.
        if (Model is { } model) model._firstTraceTutorialDone = true;
    }, "trace tutorial voice");

    private void StopTutorialLocutions()
    {
        if (Model is not { } model) return;
        // The flag goes up before the voices are cut, so a tutorial sequence that resumes because
        // of the cut already finds it set.
        model._stopLocutions = true;
        Audio.Instance?.StopAllLocutionAudioSource();
    }

    private void PlayDiscoverLocution()
    {
        // Stays silent until the trace tutorial has been heard to its end.
        if (Model is { _firstTraceTutorialDone: true }) SkyVoice.Start("discover");
    }

    private void OnPressed()
    {
        Audio.PlaySfx("tap_constelation");
        if (Model is not { } model) return;
        // A pressed constellation starts its star count afresh, so its first star gives a sound
        // but no cheer.
        model._canPlayStarCheer = false;
        model._cntLineRendererID = 0;
    }

    private void PlayStarRaisedSound(DrawableLineRendererEventHandler.StarRaised e) => Run(async () =>
    {
        await GameTaskUtils.NextPass();
        // The model is read after the wait, not before. If a completion came in meanwhile it has
        // cleared _canPlayStarCheer, so this star does not cheer over the completion voices.
        if (Model is not { } model) return;
        Audio.PlaySfx("tap_star");
        // A cheer needs an earlier star on the same line or a higher one. After a press, stars
        // with line IDs 0, 0, 1, 1 give no cheer, a cheer, no cheer, a cheer: the first star of a
        // higher ID only records that ID.
        if (model._canPlayStarCheer && e.LineRendererID <= model._cntLineRendererID)
            SkyVoice.Start(GetRandomCheers(model, EngineRandom.Shared));
        else
        {
            model._canPlayStarCheer = true;
            model._cntLineRendererID = e.LineRendererID;
        }
    }, "star sound");

    private void PlayTraceSound()
    {
        // Points are painted again and again during one stroke; the flag keeps the loop from being
        // started anew for each.
        if (Model is not { } model || model._isPlayingTraceSound) return;
        Audio.PlaySfx(Trace, loop: true);
        model._isPlayingTraceSound = true;
    }

    private void StopTraceSound(DrawableLineRendererEventHandler.CastDrawRay e)
    {
        // A ray still close to a point leaves the loop running; only one away from it ends the
        // sound and lets the next painted point start it again.
        if (e.IsCloseToPoint || Model is not { } model) return;
        Audio.Instance?.StopSfxAudioSource(Trace);
        model._isPlayingTraceSound = false;
    }

    private void ForceStopTraceSound() => Audio.Instance?.StopSfxAudioSource(Trace);

    private void PlayConstellationCompletedAudio(ConstellationEventHandler.ConstellationCompleted e)
    {
        if (Model is not { } model) return;
        // The trace loop is ended at once, before the completion effect, and the flag is cleared
        // with it so that the next constellation can start the loop.
        model._isPlayingTraceSound = false;
        ForceStopTraceSound();
        Audio.PlaySfx("constelation_complete");
        model._canPlayStarCheer = false;
        Run(async () =>
        {
            await SkyVoice.Play(GetRandomCheers(model, EngineRandom.Shared));
            // Checked after each voice, so a view that goes away midway ends the sequence before
            // the next voice or event.
            if (Model is null) return;
            await SkyVoice.Play("contellation_completed");
            if (Model is null) return;
            // A name of one or two characters is spoken as its first letter: "Aa" becomes
            // "a_uppercase" and "b" becomes "b_lowercase". A longer name is used as the key
            // unchanged.
            var key = WordKey(e.ConstellationName);
            // The start and end events enclose only the voice of the name, not the cheer and the
            // phrase before it.
            EventBus.RaiseEvent(new AudioManagerEventHandler.ConstellationFoundLocutionStart());
            InfraLog.Info(key);
            await SkyVoice.Play(key);
            if (Model is not null) EventBus.RaiseEvent(new AudioManagerEventHandler.ConstellationFoundLocutionEnd());
        }, "constellation voices");
    }

    private void PlayContinueLocution() => SkyVoice.Start("continue");
}
