/*
 * Turns the game's events into sound: the controller subscribes in Awake, starts the looping song,
 * and answers events with effects and voices until OnDestroy unsubscribes. The round's letter
 * arrives with CurrentLetterSetted and is kept in the model, so it must be set before the
 * announcement, the praise, the corrective sentence or the idle hint speaks it. The announcement
 * and the praise are awaited chains that raise an event once the letter has been said. The
 * corrective sentence is held in the static blabla, which a new tap or the spine tutorial stops.
 */
using Engine;
using Games.LettersMessVowels.Scripts.CameraMovement;
using Games.LettersMessVowels.Scripts.FinishLetter;
using Games.LettersMessVowels.Scripts.LetterObject;
using Games.LettersMessVowels.Scripts.LevelingSO;
using Games.LettersMessVowels.Scripts.MapBuilder;
using Games.LettersMessVowels.Scripts.SpineManager;
using Games.LettersMessVowels.Scripts.TutorialManager;
using Infrastructure.Components;
using Infrastructure.Services;
using Infrastructure.Source.MVC;
using Infrastructure.Utils;

namespace Games.LettersMessVowels.Scripts.AudioManager;

public class AudioManagerModel : GameModel
{
    public char _roundLetter;
    public bool _isPlayingDrag;
    /// <summary>
    /// Key of the letter voice PlayLetterSound is waiting on, and empty once that wait ends; it
    /// stays set if the view dies during the wait.
    /// </summary>
    public string _cntAudioPlaying = "";
}

public class AudioManagerView : GameView
{
    [ModelField] public AudioManagerModel? model;
    [ControllerField] public AudioManagerController? _controller;
}

/// <summary>The song, and the game's answers in sound: the announcement, the praise, the corrective sentence, the hints.</summary>
public class AudioManagerController : GameController<AudioManagerView>
{
    /// <summary>The corrective sentence now running, shared by the whole game.</summary>
    public static GameAudioSequence? blabla;

    private AudioManagerModel Model => View.model!;

    public void Awake()
    {
        // A static field outlives the scene, so a sequence left by an earlier one is dropped
        // before a tap can find it.
        blabla = null;
        // Each listener added here is removed in OnDestroy with the same event type and method; a
        // new one needs both lines.
        EventBus.AddListener<MapBuilderEventHandler.CurrentLetterSetted>(SetCurrentLetter, this);
        EventBus.AddListener<SpineManagerEventHandler.AnimationTransitionStart>(PlayTransitionSound, this);
        EventBus.AddListener<FinishLetterEventHandler.BeginningAnimationInEnd>(FindAllTheVowels, this);
        EventBus.AddListener<TutorialManagerEventHandler.StartTutorial>(PlayTutorialLocution, this);
        EventBus.AddListener<TutorialManagerEventHandler.StartSpineTutorial>(StopLocutionSequence, this);
        EventBus.AddListener<LetterObjectEventHandle.LetterPressed>(LetterPressed, this);
        EventBus.AddListener<CameraMovementEventHandler.StartDrag>(PlayDragSound, this);
        EventBus.AddListener<CameraMovementEventHandler.EndDrag>(PlayingDragFalse, this);
        EventBus.AddListener<FinishLetterEventHandler.EndingAnimationInEnd>(PlayLetterCompletedSound, this);
        EventBus.AddListener<LetterObjectEventHandle.CorrectLetterFoundAnimationEnd>(PlayRandomMagic, this);
        EventBus.AddListener<TutorialManagerEventHandler.TutorialRemember>(PlayKeepLookingLocution, this);
        Audio.PlaySfx(AudioStrings.LETTERSMESS_SONG, loop: true);
    }

    public void OnDestroy()
    {
        EventBus.RemoveListener<MapBuilderEventHandler.CurrentLetterSetted>(SetCurrentLetter);
        EventBus.RemoveListener<SpineManagerEventHandler.AnimationTransitionStart>(PlayTransitionSound);
        EventBus.RemoveListener<FinishLetterEventHandler.BeginningAnimationInEnd>(FindAllTheVowels);
        EventBus.RemoveListener<TutorialManagerEventHandler.StartTutorial>(PlayTutorialLocution);
        EventBus.RemoveListener<TutorialManagerEventHandler.StartSpineTutorial>(StopLocutionSequence);
        EventBus.RemoveListener<LetterObjectEventHandle.LetterPressed>(LetterPressed);
        EventBus.RemoveListener<CameraMovementEventHandler.StartDrag>(PlayDragSound);
        EventBus.RemoveListener<CameraMovementEventHandler.EndDrag>(PlayingDragFalse);
        EventBus.RemoveListener<FinishLetterEventHandler.EndingAnimationInEnd>(PlayLetterCompletedSound);
        EventBus.RemoveListener<LetterObjectEventHandle.CorrectLetterFoundAnimationEnd>(PlayRandomMagic);
        EventBus.RemoveListener<TutorialManagerEventHandler.TutorialRemember>(PlayKeepLookingLocution);
        blabla = null;
    }

    private void SetCurrentLetter(MapBuilderEventHandler.CurrentLetterSetted e)
    {
        Model._roundLetter = e.Letter;
        VoiceKeyOf(e.Letter); // named as the round begins, not when the idle hint first says it
    }

    /// <summary>
    /// Builds a letter's key on first use and keeps it in voiceKeys, so later rounds and hints with
    /// the same letter reuse the string.
    /// </summary>
    private string VoiceKeyOf(char letter)
    {
        if (!voiceKeys.TryGetValue(letter, out var key)) voiceKeys[letter] = key = VowelRules.VoiceKey(letter);
        return key;
    }

    /// <summary>Voice key of a letter: "e_uppercase" for E, "a_lowercase" for a.</summary>
    public static string GetLetterAudioName(char letter) => VowelRules.VoiceKey(letter);

    private static void PlayTransitionSound() => Audio.PlaySfx(AudioStrings.QUIRA_TRANSITION);

    private static void PlayTutorialLocution() => Audio.PlayLocution(AudioStrings.TUTORIAL, false, null);

    /// <summary>A voice and its length; a clip that never loaded counts as no length, so the game goes on without it.</summary>
    private static async Task Say(string key)
    {
        try { await Audio.PlayLocution(key, false); }
        catch (InvalidOperationException) { }
    }

    /// <summary>
    /// Starts the letter's voice, waits out its length and then calls finishCallback. With no audio
    /// instance the callback runs at once, so the chain behind it still moves on.
    /// </summary>
    public async Task PlayLetterSound(char letter, Action? finishCallback)
    {
        if (Audio.Instance is { } audio)
        {
            var key = GetLetterAudioName(letter);
            Model._cntAudioPlaying = key;
            Audio.PlayLocution(key, false, null);
            float length;
            // A clip with no known length gives 0, which shortens the wait and still lets the
            // callback run.
            try { length = audio.GetSoundLength(key); }
            catch (InvalidOperationException) { length = 0; }
            // The length is scaled by 1000 and cut to a whole number: 1.25 becomes 1250.
            await GameTaskUtils.WaitForSeconds((int)(length * 1000));
            // The view may have been destroyed during the wait; then neither the model nor the
            // callback is touched.
            if (!View.IsAlive()) return;
            Model._cntAudioPlaying = "";
        }
        finishCallback?.Invoke();
    }

    /// <summary>
    /// Says the sentence first and the round's letter second; the event goes out only after both,
    /// and not at all if the view dies in between.
    /// </summary>
    private void FindAllTheVowels() => InfraLog.Forget(async () =>
    {
        await Say(AudioStrings.FIND_ALL_THE_VOWELS);
        if (!View.IsAlive()) return;
        await PlayLetterSound(Model._roundLetter, () => EventBus.RaiseEvent(new AudioManagerEventHandler.FindAllTheVowels()));
    }, "announcement");

    /// <summary>
    /// The two effects start together without being awaited, so they play under the spoken praise;
    /// AudioLetterCompletedDone follows the letter.
    /// </summary>
    private void PlayLetterCompletedSound() => InfraLog.Forget(async () =>
    {
        Audio.PlaySfx(AudioStrings.MAGIC1);
        Audio.PlaySfx(AudioStrings.VICTORY);
        await Say(AudioStrings.WELLDONE);
        if (!View.IsAlive()) return;
        await PlayLetterSound(Model._roundLetter, AudioLetterCompletedDone);
    }, "praise");

    private static void AudioLetterCompletedDone() => EventBus.RaiseEvent(new AudioManagerEventHandler.AudioLetterCompletedDone());

    // The idle hint's voices, made once: "keep looking", then the round's letter.
    private FrameScript? keepLooking;
    private readonly Dictionary<char, string> voiceKeys = new();

    /// <summary>
    /// The script is built on the first hint and replayed afterwards. Its steps read the model when
    /// they run, not when they are built, so a hint in a later round names that round's letter.
    /// </summary>
    private void PlayKeepLookingLocution()
    {
        keepLooking ??= new FrameScript("idle hint voices")
            .Do(() => Audio.PlayLocution(AudioStrings.KEEP_LOOKNIG, false, null))
            .Wait(() => LengthMs(AudioStrings.KEEP_LOOKNIG))
            .Do(() =>
            {
                if (!View.IsAlive()) return;
                Audio.PlayLocution(VoiceKeyOf(Model._roundLetter), false, null);
            });
        keepLooking.Play();
    }

    // What the awaited voice waits: its length, or nothing for a clip that never loaded.
    private static int LengthMs(string key)
    {
        try { return Audio.LocutionWaitMilliseconds(key); }
        catch (InvalidOperationException) { return 0; }
    }

    /// <summary>
    /// Answers a tap: a right letter gets a cheer, a wrong one the rub effect, with a fail sound as
    /// its callback, and the four-part corrective sentence.
    /// </summary>
    private void LetterPressed(LetterObjectEventHandle.LetterPressed e) => InfraLog.Forget(async () =>
    {
        Audio.PlaySfx(AudioStrings.TAP);
        // An earlier correction is stopped before the new answer starts, so two sentences do not
        // run over each other.
        if (blabla is not null)
        {
            blabla.Stop();
            blabla = null;
        }
        if (e.IsCorrectLetter) Audio.PlayLocution(AudioStrings.CHEER_ROOT + EngineRandom.Shared.Range(1, 5), false, null);
        else
        {
            Audio.PlaySfx(AudioStrings.BALLOON_RUB, false, PlayRandomFail);
            // For a tapped a in a round of E the keys run: that one is, a_lowercase, we need,
            // e_uppercase.
            blabla = Audio.PlayLocutionSequence(
                [AudioStrings.THAT_ONE_IS, GetLetterAudioName(e.Letter), AudioStrings.WE_NEED, GetLetterAudioName(Model._roundLetter)], 500);
            // The condition reads the shared field rather than a captured sequence, so clearing
            // blabla elsewhere ends this wait, and a replacement by another wrong tap makes it
            // wait for the new sentence.
            await GameTaskUtils.WaitUntil(() => blabla is null || blabla.Finished());
        }
        blabla = null;
    }, "tap answer");

    private static void PlayRandomFail() => Audio.PlaySfx(AudioStrings.FAIL_ROOT + EngineRandom.Shared.Range(1, 5));

    private static void PlayRandomMagic() => Audio.PlaySfx(AudioStrings.MAGIC_ROOT + EngineRandom.Shared.Range(1, 4));

    /// <summary>
    /// Stops only the sentence held in blabla, and does nothing when there is none; clearing the
    /// field also releases a LetterPressed still waiting on it.
    /// </summary>
    private static void StopLocutionSequence()
    {
        blabla?.Stop();
        blabla = null;
    }

    /// <summary>
    /// StartDrag is raised again on each far enough step of one drag; the flag lets the first
    /// through and holds the rest back until EndDrag clears it.
    /// </summary>
    private void PlayDragSound()
    {
        if (Model._isPlayingDrag) return;
        PlayRandomDrag();
        Model._isPlayingDrag = true;
    }

    private static void PlayRandomDrag() => Audio.PlaySfx(AudioStrings.DRAG_ROOT + EngineRandom.Shared.Range(1, 4));

    private void PlayingDragFalse() => Model._isPlayingDrag = false;
}
