using Engine;

namespace Services;

/// <summary>Switches the whole app's audio output on and off.</summary>
public static class AudioService
{
    /// <summary>False pauses every sound of the app; true resumes them.</summary>
    public static void SetAudio(bool value)
    {
        if (EngineRuntime.HasCurrent) EngineRuntime.Current.Audio.Paused = !value;
    }
}
