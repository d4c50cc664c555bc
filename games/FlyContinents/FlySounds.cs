using Infrastructure.Services;

namespace Games.FlyContinents;

/// <summary>The flying games' sound lists: the same effects and common voices, each game's own voices between.</summary>
public static class FlySounds
{
    public static readonly string[] Effects =
        ["fly_arrives", "fly_fail", "fly_goodbye", "fly_move", "fly_select", "fly_song", "fly_victory", "fly_shake"];

    public static readonly string[] CommonFirst = ["fly_next", "your_turn", "cheer_1", "cheer_2", "cheer_3", "cheer_4"];

    public const string CommonLast = "fly_tutorial_2";

    /// <summary>Every voice of a game in registration order: common, type, place, intro, then the last common one.</summary>
    public static List<string> Voices(string gameTipe, IEnumerable<string> placeKeys, IEnumerable<string> intro) =>
    [
        .. CommonFirst,
        gameTipe + "_go_to",
        gameTipe + "_that_one_is",
        .. placeKeys.Select(k => gameTipe + "_" + k),
        .. intro,
        CommonLast,
    ];

    /// <summary>Lists the sounds for the audio service, each once, loads them and starts loading the texts.</summary>
    public static Task Register(IReadOnlyList<string> voices)
    {
        if (Audio.Instance is AudioAssetBundle audio)
        {
            foreach (var fx in Effects)
                if (!audio.GetFxSounds().Contains(fx)) audio.GetFxSounds().Add(fx);
            foreach (var voice in voices)
                if (!audio.GetLocutionSounds().Contains(voice)) audio.GetLocutionSounds().Add(voice);
            audio.LoadSoundsInMemory();
        }
        Localization.Instance?.LoadLocales();
        return Task.CompletedTask;
    }
}
