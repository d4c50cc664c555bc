using Engine.Audio;
using Helpers;
using Managers;

namespace HUD.Room;

/// <summary>The room's sounds, never awaited; nothing plays while the audio manager is absent.</summary>
public static class RoomSounds
{
    public static void Click()
    {
        if (AudioManager.IsValid()) TaskHelper.Forget(AudioManager.PlayButtonClick, nameof(RoomSounds));
    }

    public static void Inverted()
    {
        if (AudioManager.IsValid()) TaskHelper.Forget(AudioManager.PlayButtonInverted, nameof(RoomSounds));
    }

    public static void StopVoices()
    {
        if (AudioManager.IsValid()) AudioManager.StopLocutionSources();
    }

    public static void StopAll()
    {
        if (AudioManager.IsValid()) AudioManager.StopAllSources();
    }

    /// <summary>A voice of the sounds bundle, after the voices already playing are stopped.</summary>
    public static void Voice(string name)
    {
        StopVoices();
        TaskHelper.Forget(() => AudioManager.FromAssetBundle.PlayLocution(name), nameof(RoomSounds));
    }

    /// <summary>A voice that is not to cut the others short.</summary>
    public static void Say(string name) => TaskHelper.Forget(() => AudioManager.FromAssetBundle.PlayLocution(name), nameof(RoomSounds));

    public static void Effect(AudioClip clip, string name)
    {
        if (AudioManager.IsValid()) TaskHelper.Forget(() => AudioManager.PlayFX(clip, name), nameof(RoomSounds));
    }
}
