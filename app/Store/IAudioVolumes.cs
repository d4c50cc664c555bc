namespace Store;

/// <summary>Where the selected child's volumes go: the audio manager's voice-over and music-and-effects sources.</summary>
public interface IAudioVolumes
{
    /// <param name="volume">0 to 1.</param>
    void SetLocutionVolume(float volume);

    /// <param name="volume">0 to 1.</param>
    void SetMusicFxVolume(float volume);
}
