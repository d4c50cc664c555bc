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
        blabla = null;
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
        Audio.PlaySfx("lettersmess_song", loop: true);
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

    private string VoiceKeyOf(char letter)
    {
        if (!voiceKeys.TryGetValue(letter, out var key)) voiceKeys[letter] = key = VowelRules.VoiceKey(letter);
        return key;
    }

    private static void PlayTransitionSound() => Audio.PlaySfx("quira_transition");

    private static void PlayTutorialLocution() => Audio.PlayLocution("tutorial", false, null);

    /// <summary>A voice and its length; a clip that never loaded counts as no length, so the game goes on without it.</summary>
    private static async Task Say(string key)
    {
        try { await Audio.PlayLocution(key, false); }
        catch (InvalidOperationException) { }
    }

    public async Task PlayLetterSound(char letter, Action? finishCallback)
    {
        if (Audio.Instance is { } audio)
        {
            var key = VowelRules.VoiceKey(letter);
            Model._cntAudioPlaying = key;
            Audio.PlayLocution(key, false, null);
            float length;
            try { length = audio.GetSoundLength(key); }
            catch (InvalidOperationException) { length = 0; }
            await GameTaskUtils.WaitForSeconds((int)(length * 1000));
            if (!View.IsAlive()) return;
            Model._cntAudioPlaying = "";
        }
        finishCallback?.Invoke();
    }

    private void FindAllTheVowels() => InfraLog.Forget(async () =>
    {
        await Say("findallthevowels");
        if (!View.IsAlive()) return;
        await PlayLetterSound(Model._roundLetter, () => EventBus.RaiseEvent(new AudioManagerEventHandler.FindAllTheVowels()));
    }, "announcement");

    private void PlayLetterCompletedSound() => InfraLog.Forget(async () =>
    {
        Audio.PlaySfx("magic1");
        Audio.PlaySfx("victory");
        await Say("welldone");
        if (!View.IsAlive()) return;
        await PlayLetterSound(Model._roundLetter, AudioLetterCompletedDone);
    }, "praise");

    private static void AudioLetterCompletedDone() => EventBus.RaiseEvent(new AudioManagerEventHandler.AudioLetterCompletedDone());

    // The idle hint's voices, made once: "keep looking", then the round's letter.
    private FrameScript? keepLooking;
    private readonly Dictionary<char, string> voiceKeys = new();

    private void PlayKeepLookingLocution()
    {
        keepLooking ??= new FrameScript("idle hint voices")
            .Do(() => Audio.PlayLocution("keep_looking", false, null))
            .Wait(() => LengthMs("keep_looking"))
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

    private void LetterPressed(LetterObjectEventHandle.LetterPressed e) => InfraLog.Forget(async () =>
    {
        Audio.PlaySfx("tap");
        if (blabla is not null)
        {
            blabla.Stop();
            blabla = null;
        }
        if (e.IsCorrectLetter) Audio.PlayLocution("cheer_" + EngineRandom.Shared.Range(1, 5), false, null);
        else
        {
            Audio.PlaySfx("balloon_rub", false, PlayRandomFail);
            blabla = Audio.PlayLocutionSequence(
                ["thatoneis", VowelRules.VoiceKey(e.Letter), "weneed", VowelRules.VoiceKey(Model._roundLetter)], 500);
            await GameTaskUtils.WaitUntil(() => blabla is null || blabla.Finished());
        }
        blabla = null;
    }, "tap answer");

    private static void PlayRandomFail() => Audio.PlaySfx("fail_0" + EngineRandom.Shared.Range(1, 5));

    private static void PlayRandomMagic() => Audio.PlaySfx("magic" + EngineRandom.Shared.Range(1, 4));

    private static void StopLocutionSequence()
    {
        blabla?.Stop();
        blabla = null;
    }

    private void PlayDragSound()
    {
        if (Model._isPlayingDrag) return;
        Audio.PlaySfx("drag" + EngineRandom.Shared.Range(1, 4));
        Model._isPlayingDrag = true;
    }

    private void PlayingDragFalse() => Model._isPlayingDrag = false;
}
