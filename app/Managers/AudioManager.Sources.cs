using Engine.Audio;
using Engine.Content;
using Engine.Injection;
using Services;

namespace Managers;

public sealed partial class AudioManager
{
    /// <summary>Clips packed with the app under "Sounds/FX/".</summary>
    public static class FromDisk
    {
        /// <summary>The packed resources; the project container's when not set.</summary>
        public static PackedResources? Resources { get; set; }

        public static Task PlayFX(string audio, bool loop = false) => PlayFX(audio, audio, loop);

        /// <summary>The packed clip <paramref name="audio"/>, played under another name.</summary>
        public static async Task PlayFX(string audio, string audioName, bool loop = false)
        {
            try
            {
                await Engine.EngineRuntime.Current.Tasks.SwitchToMainThread();
                var clip = Load(audio) ?? throw new InvalidOperationException("AudioClip not found on the route: " + FX_PATH + audio);
                await AudioManager.PlayFX(clip, audioName, loop);
            }
            catch (Exception e)
            {
                await Engine.EngineRuntime.Current.Tasks.SwitchToMainThread();
                LoggerService.SendMessage("PlayFX exception " + audio + " from disk, failed with the following exception: " + e.Message);
            }
        }

        /// <exception cref="InvalidOperationException">No packed clip has that name.</exception>
        public static double GetAudioLength(string audio) =>
            (Load(audio) ?? throw new InvalidOperationException("AudioClip not found on the route: " + FX_PATH + audio)).Length;

        private static AudioClip? Load(string audio)
        {
            var resources = Resources ?? Container.ResolveProject<PackedResources>();
            return resources.Load<AudioClip>(FX_PATH + audio);
        }
    }

    /// <summary>Voice-overs and effects of the SOUNDS bundle.</summary>
    public static class FromAssetBundle
    {
        /// <summary>The loaded SOUNDS bundle or null; the asset-bundle layer installs its lookup here.</summary>
        public static Func<AssetBundle?> SoundsBundle { get; set; } = NoBundle;

        internal static AssetBundle? NoBundle() => null;

        public static Task PlayFX(string audio, bool loop = false) => Play(audio, loop, locution: false);

        public static Task PlayLocution(string audio, bool loop = false) => Play(audio, loop, locution: true);

        /// <summary>The clip's length; 1 when the bundle is not loaded or lacks it.</summary>
        public static double GetAudioLength(string audio) => SoundsBundle()?.LoadAsset<AudioClip>(audio)?.Length ?? 1;

        private static async Task Play(string audio, bool loop, bool locution)
        {
            var kind = locution ? "PlayLocution" : "PlayFX";
            try
            {
                await Engine.EngineRuntime.Current.Tasks.SwitchToMainThread();
                var bundle = SoundsBundle() ?? throw new InvalidOperationException("Assetbundle SOUNDS is null");
                var clip = bundle.LoadAsset<AudioClip>(audio)
                    ?? throw new InvalidOperationException(locution ? "AudioClip is null" : "AudioClip is NULL");
                await (locution ? AudioManager.PlayLocution(clip, audio, loop) : AudioManager.PlayFX(clip, audio, loop));
            }
            catch (Exception e)
            {
                await Engine.EngineRuntime.Current.Tasks.SwitchToMainThread();
                LoggerService.SendMessage(kind + " exception " + audio + " from assetbundle, failed with the following exception: " + e.Message);
            }
        }
    }
}

/// <summary>The selected child's volumes go to the audio manager's pools.</summary>
public sealed class AudioManagerVolumes : Store.IAudioVolumes
{
    public void SetLocutionVolume(float volume) => AudioManager.SetLocutionVolume(volume);

    public void SetMusicFxVolume(float volume) => AudioManager.SetMusicFxVolume(volume);
}
