using Engine.Audio;
using Engine.Content;
using Games.SortTheLettersGames;
using Games.SortTheLettersGames.SortTheLettersBase.Scripts.Entities.LevelManager;
using Games.Tests.Infrastructure;

namespace Games.Tests.SortTheLetters;

/// <summary>Every sound a theme's preload registers is in its built bundle, the letter "ñ" in every locale too, and every picture decoded ahead.</summary>
public class SortTheLettersContentTests
{
    [Theory]
    [InlineData(SortTheLettersScenes.Food)]
    [InlineData(SortTheLettersScenes.Animals)]
    [InlineData(SortTheLettersScenes.City)]
    [InlineData(SortTheLettersScenes.Home)]
    public void Every_registered_effect_and_voice_of_a_theme_is_built_in_four_locales(string game)
    {
        var theme = SortTheLettersTable.Shipped().Theme(game);
        var bundle = AssetBundle.LoadFromMemory(BuiltContent.Games.AssetsBytes(game));
        try
        {
            // So are the pictures decoded ahead while it loads.
            Assert.Equal([], SortTheLettersScenes.PicturesShownLater.Where(p => !bundle.Contains(p)));
            foreach (var effect in SpellKeys.Effects()) Assert.True(bundle.LoadAsset<AudioClip>(effect) is not null, effect);
            var voices = SpellKeys.Voices(theme.VoiceKeys);
            Assert.Contains("ñ", voices);
            foreach (var voice in voices)
                foreach (var locale in new[] { "es_ES", "en_US", "pt_BR", "id_ID" })
                    Assert.True(bundle.LoadAsset<AudioClip>(voice + "_" + locale) is not null, voice + "_" + locale);
        }
        finally
        {
            bundle.Unload(true);
        }
    }
}
