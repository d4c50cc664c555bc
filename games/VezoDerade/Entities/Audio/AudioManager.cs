/*
 * Turns the word search's events into effects and spoken locutions. Awake subscribes the handlers
 * and OnDestroy removes the same pairs. Two model fields carry state from one event to a later
 * one: the tutorial flag, which silences cheers, and the key of the last word found, which is
 * spoken once the word panel has appeared. The tutorial voices run as their own asynchronous
 * sequence.
 */
using Engine;
using Infrastructure.Services;
using Infrastructure.Source.MVC;
using Infrastructure.Utils;
using E = Games.VezoDerade.InputWordManagerEventHandler;

namespace Games.VezoDerade;

public class AudioManagerModel : GameModel
{
    public string CntKeyWord = "";
    public bool IsInTutorial;
}

public class AudioManagerView : GameView
{
    [ModelField] public AudioManagerModel? model;
    [ControllerField] public AudioManagerController? _controller;
}

/// <summary>The word search's sounds: letters, failures, cheers, the animal's name and the tutorial voices.</summary>
public class AudioManagerController : GameController<AudioManagerView>
{
    private AudioManagerModel M => GetModel<AudioManagerModel>();

    /// <summary>
    /// Both ends are included: Range leaves out its upper bound, so 1 is added and Random(1, 3)
    /// gives 1, 2 or 3.
    /// </summary>
    private static int Random(int from, int to) => EngineRandom.Shared.Range(from, to + 1);

    public void Awake()
    {
        EventBus.AddListener<GridLetterEventHandler.LetterAppearAnimation>(LetterAppearsSound);
        EventBus.AddListener<TutorialManagerEventHandler.TutorialStart>(PlayTutorial);
        EventBus.AddListener<TutorialManagerEventHandler.TutorialStart>(SetTutorialTrue);
        EventBus.AddListener<TutorialManagerEventHandler.TutorialEnd>(SetTutorialFalse);
        EventBus.AddListener<GridLetterEventHandler.GridCellSelected>(PlayLetterButtonSound);
        EventBus.AddListener<E.NotCorrectCellsSelected>(PlayFailSound);
        EventBus.AddListener<E.CorrectWordFound>(PlayWinSound);
        // The found word is only stored on this event; PlayWordLocution reads it when the panel
        // animation ends.
        EventBus.AddListener<E.CorrectWordFound>(SetWord);
        EventBus.AddListener<WordPanelManagerEventHandler.PanelAnimationAppearEnd>(PlayWordLocution);
        EventBus.AddListener<LineElementEventHandler.CheckAnimationStart>(PlayCheckSound);
    }

    /// <summary>
    /// Mirrors Awake pair by pair. A listener added there needs its removal here, or the event bus
    /// would keep a handler of a destroyed controller.
    /// </summary>
    public void OnDestroy()
    {
        EventBus.RemoveListener<GridLetterEventHandler.LetterAppearAnimation>(LetterAppearsSound);
        EventBus.RemoveListener<TutorialManagerEventHandler.TutorialStart>(PlayTutorial);
        EventBus.RemoveListener<TutorialManagerEventHandler.TutorialStart>(SetTutorialTrue);
        EventBus.RemoveListener<TutorialManagerEventHandler.TutorialEnd>(SetTutorialFalse);
        EventBus.RemoveListener<GridLetterEventHandler.GridCellSelected>(PlayLetterButtonSound);
        EventBus.RemoveListener<E.NotCorrectCellsSelected>(PlayFailSound);
        EventBus.RemoveListener<E.CorrectWordFound>(PlayWinSound);
        EventBus.RemoveListener<E.CorrectWordFound>(SetWord);
        EventBus.RemoveListener<WordPanelManagerEventHandler.PanelAnimationAppearEnd>(PlayWordLocution);
        EventBus.RemoveListener<LineElementEventHandler.CheckAnimationStart>(PlayCheckSound);
    }

    private void LetterAppearsSound() => Audio.PlaySfx("letter_buttons_appear_" + Random(1, 2));

    /// <summary>
    /// The handler must return at once, so the voice sequence is started without being awaited and
    /// handed to Forget with a label.
    /// </summary>
    private void PlayTutorial() => InfraLog.Forget(TutorialVoices, "word search tutorial voices");

    private static async Task TutorialVoices()
    {
        await Audio.PlayLocution("tutorial1", false);
        // Raised only after the first voice's task completes and before the second voice is
        // requested, so listeners can act between the two.
        EventBus.RaiseEvent(new AudioManagerEventHandler.Tutorial1LocutionEnd());
        await Audio.PlayLocution("tutorial2", false);
    }

    private void SetTutorialTrue() => M.IsInTutorial = true;

    private void SetTutorialFalse() => M.IsInTutorial = false;

    private void PlayLetterButtonSound() => Audio.PlaySfx("letter_buttons_" + Random(1, 3));

    private void PlayFailSound() => Audio.PlaySfx("fail");

    private void PlayWinSound()
    {
        var cheer = Random(1, 4);
        var win = Random(1, 2);
        Audio.PlaySfx("win_" + win);
        // The win effect plays in the tutorial too; only the cheer is held back, so it does not
        // talk over the tutorial.
        if (!M.IsInTutorial) Audio.PlayLocution("cheer_" + cheer, false, null);
    }

    /// <summary>
    /// Lower-cased because PlayWordLocution passes the key on unchanged as the locution's name:
    /// "CASA" is stored as "casa". The invariant form keeps the result the same under every system
    /// culture.
    /// </summary>
    private void SetWord(E.CorrectWordFound e) => M.CntKeyWord = e.WordKeyPair.Key.ToLowerInvariant();

    private void PlayWordLocution() => Audio.PlayLocution(M.CntKeyWord, false, null);

    private void PlayCheckSound() => Audio.PlaySfx("check");
}
