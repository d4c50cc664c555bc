/*
 * Plays a spoken explanation as a chain of steps. The view's `Initialize` hands over the list of
 * steps, `Start` sets the playback going, and each step runs its start action, its voice, a wait
 * as long as the clip, and its end action. Destroying the view ends the chain.
 */
using Games.EmotionsInARow.Scripts.Entities.ButtonHelp;
using Engine;
using Infrastructure.Services;
using Infrastructure.Source.MVC;
using Infrastructure.Utils;

namespace Games.EmotionsInARow.Scripts.Entities.ButtonHelp
{
    /// <summary>One step of a spoken explanation: what to do as the voice starts, the voice, what to do after it.</summary>
    public class AudioSecuenceHelp
    {
        public Action? onStart;
        public string audioName = "";
        public Action? onComplete;
    }
}

namespace Games.EmotionsInARow.Scripts.Entities.AudioTutorialPlayer
{
    public class AudioTutorialPlayerModel : GameModel
    {
        public List<AudioSecuenceHelp> sequenceAudios = new();

        /// <summary>
        /// Keeps the caller's list itself, not a copy.
        /// </summary>
        public void Initialize(List<AudioSecuenceHelp> audioSequence) => sequenceAudios = audioSequence;
    }

    public class AudioTutorialPlayerView : GameView
    {
        [ModelField] public AudioTutorialPlayerModel? _audioTutorialPlayerModel;
        [ControllerField] public AudioTutorialPlayerController? _audioTutorialPlayerController;
    }

    /// <summary>Plays the steps' voices one after another, timed in real time so that the game's pause leaves it going.</summary>
    public class AudioTutorialPlayerController : GameController<AudioTutorialPlayerView>
    {
        /// <summary>
        /// Null once the view is gone, so code that resumes after a wait can stop quietly.
        /// </summary>
        private AudioTutorialPlayerModel? Model => View.IsAlive() ? View._audioTutorialPlayerModel : null;

        private bool Playing => Model is not null && View.GameObject.ActiveInHierarchy;

        public void Start() => InfraLog.Forget(PlayAudio, "the help's voices");

        public async Task PlayAudio()
        {
            if (Model is not { } m) return;
            // Loops over a snapshot, so a change to the list by a step's action cannot break the
            // loop.
            foreach (var step in m.sequenceAudios.ToList())
            {
                if (!Playing) return;
                InfraLog.Info("Play audio: " + step.audioName);
                step.onStart?.Invoke();
                Audio.PlayLocution(step.audioName, false, null);
                // If the length is not to be had, it stays 0 and the next step follows without a
                // pause.
                var seconds = 0f;
                try { seconds = Audio.Instance?.GetSoundLength(step.audioName) ?? 0f; }
                catch (InvalidOperationException e) { InfraLog.Warning(e.Message); }
                // Seconds become milliseconds: a clip of 1.5 seconds waits 1500.
                await EngineRuntime.Current.Tasks.Delay((int)(seconds * 1000), realTime: true, View.GetCancellationToken());
                // The view may have been switched off during the wait; the end action is then left
                // out.
                if (!Playing) return;
                step.onComplete?.Invoke();
            }
        }
    }
}
