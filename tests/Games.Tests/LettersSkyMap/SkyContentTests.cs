/*
 * Loads the sky game's built bundle and looks up every asset the game will ask for by name, so a
 * missing voice or picture fails with that name.
 */
using Engine.Audio;
using Engine.Content;
using Engine.Graphics;
using Games.LettersSkyMap;
using Games.Tests.Infrastructure;

namespace Games.Tests.LettersSkyMap;

/// <summary>What the sky names is in its built bundle under its own key, "ñ" included.</summary>
public class SkyContentTests
{
    [Fact]
    public void Every_registered_voice_in_four_locales_and_every_constellation_s_picture_is_built()
    {
        var table = LettersSkyMapScenes.Table;
        var bundle = AssetBundle.LoadFromMemory(BuiltContent.Games.AssetsBytes(LettersSkyMapScenes.GameName));
        try
        {
            // The voice list comes from the preload code itself, so it covers what the game
            // registers.
            var voices = PreloadStateController.Voices(table);
            Assert.Contains("ñ_uppercase", voices);
            foreach (var voice in voices)
                foreach (var locale in new[] { "es_ES", "en_US", "pt_BR", "id_ID" })
                    Assert.True(bundle.LoadAsset<AudioClip>(voice + "_" + locale) is not null, voice + "_" + locale);
            // Both constellation lists of a level count, and repeated names are looked up once.
            var names = table.levels.SelectMany(l => l.constellations.Concat(l.ñConstellations)).Select(SkyTable.NameOf).Distinct().ToList();
            Assert.Contains("ñ", names);
            foreach (var name in names) Assert.True(bundle.LoadAsset<Sprite>(LettersSkyMapScenes.PicturePrefix + name) is not null, name);
        }
        finally
        {
            // Unloads even when an assertion above has thrown.
            bundle.Unload(true);
        }
    }
}
