/*
 * Builds two in-memory bundles for the game, one with the scene entry and one with short generated
 * tones in place of its recorded sounds.
 */
using Engine.Content;
using Games.VireRurEdoz;

namespace Games.Tests.VireRurEdoz;

/// <summary>The game's two bundles as a content service would deliver them: the scene entry and every clip its references name.</summary>
public static class VireRurEdozContent
{
    public const string ScenePath = "Games/" + VireRurEdozScenes.GameName + "/Main.scene";

    public static AssetBundle SceneBundle() =>
        AssetBundle.LoadFromMemory(new BundleWriter(VireRurEdozScenes.GameName + ".scenes").AddText(ScenePath, "").ToBytes());

    /// <summary>
    /// The names are read from the game's own Sounds, so a clip added there is included without a
    /// change here. Effects are stored under their plain name, voices once per locale: a voice "x"
    /// becomes "x_es_ES", "x_en_US" and so on.
    /// </summary>
    public static AssetBundle ResourcesBundle()
    {
        var writer = new BundleWriter(VireRurEdozScenes.GameName + ".assets");
        var sounds = new VireRurEdozScenes.Sounds();
        foreach (var effect in sounds.Effects)
            foreach (var name in effect.audiosNames) writer.AddAudio(name, Engine.Audio.AudioClip.MakeToneWav(0.2));
        foreach (var voice in sounds.Voices)
            foreach (var name in voice.audiosNames)
                foreach (var locale in new[] { "es_ES", "en_US", "pt_BR", "id_ID" })
                    writer.AddAudio(name + "_" + locale, Engine.Audio.AudioClip.MakeToneWav(0.3));
        return AssetBundle.LoadFromMemory(writer.ToBytes());
    }
}
