using Engine;
using Infrastructure.Services;
using Infrastructure.Utils;

namespace Infrastructure.Components;

/// <summary>A named group of clips a scene plays together, with their lengths for games to time their steps.</summary>
public class BaseAudioObject
{
    public string name = "";
    public bool Loop;
    public List<string> audiosNames = new();
    public List<float> audiosLenght = new();

    /// <summary>Tests the given reference, not this one.</summary>
    public bool AudioReferenceIsValid(BaseAudioObject? baseAudio) => IsValid(baseAudio);

    internal static bool IsValid(BaseAudioObject? baseAudio)
    {
        if (baseAudio is null)
        {
            InfraLog.Error("Audio Reference was null");
            return false;
        }
        if (baseAudio.audiosNames.Count == 0)
        {
            InfraLog.Warning("Audio Reference: " + baseAudio.name + " has no audios serialized");
            return false;
        }
        return true;
    }
}

/// <summary>The kind of the sound references games make for the audio service.</summary>
public class BaseSoundReferenceObject : BaseAudioObject { }

/// <summary>An effect reference.</summary>
public class AudioReferenceObject : BaseSoundReferenceObject { }

/// <summary>A voice-over reference.</summary>
public class LocutionReferenceObject : BaseSoundReferenceObject { }

/// <summary>Carries the audio service's sources and the scene's clip references.</summary>
public class AudioContainer : Behaviour
{
    public List<BaseAudioObject> soundReferences = new();
    public List<BaseAudioObject> locutionReferences = new();

    public void PlaySfx(BaseAudioObject audioReference)
    {
        if (!BaseAudioObject.IsValid(audioReference)) return;
        if (!soundReferences.Contains(audioReference))
        {
            InfraLog.Error("Audio Reference: " + audioReference.name + " not loaded, please add it in the AudioContainer");
            return;
        }
        foreach (var name in audioReference.audiosNames) Audio.PlaySfx(name, audioReference.Loop);
    }

    public void PlayLocution(BaseAudioObject locutionReference)
    {
        if (!BaseAudioObject.IsValid(locutionReference)) return;
        if (!locutionReferences.Contains(locutionReference))
        {
            InfraLog.Error("Locution Reference: " + locutionReference.name + " not loaded, please add it in the AudioContainer");
            return;
        }
        foreach (var name in locutionReference.audiosNames)
            InfraLog.Forget(() => Audio.PlayLocution(name, locutionReference.Loop), "locution reference");
    }

    /// <summary>Hands the references' names to the bundle audio service and starts its load when there are any.</summary>
    public void LoadAllSounds()
    {
        if (Audio.Instance is not AudioAssetBundle audio) return;
        foreach (var reference in soundReferences)
            if (reference is not null) audio.GetFxSounds().AddRange(reference.audiosNames);
        foreach (var reference in locutionReferences)
            if (reference is not null) audio.GetLocutionSounds().AddRange(reference.audiosNames);
        if (audio.GetFxSounds().Count > 0 || audio.GetLocutionSounds().Count > 0) audio.LoadSoundsInMemory();
    }
}
