/*
 * Opens the built bundle of the pixel colouring game and checks that the clips and sprites the
 * code asks for can be loaded from it by name. The expected names come from the game's own lists
 * and picture table, so a new word or voice is checked without a change here.
 */
using Engine.Audio;
using Engine.Content;
using Engine.Graphics;
using Games.ColoringPixelVowels;
using Games.ColoringPixelVowels.Scripts.States;
using Games.ColoringPixelVowels.Scripts.Entities.ButtonSelectPixel;
using Games.Tests.Infrastructure;

namespace Games.Tests.ColoringPixelVowels;

/// <summary>What the game names is in its built bundle: every sound per locale, every sprite the scene shows.</summary>
public class PixelContentTests
{
    [Fact]
    public void Every_effect_and_every_voice_in_four_locales_and_every_sprite_is_in_the_built_bundle()
    {
        var bundle = AssetBundle.LoadFromMemory(BuiltContent.Games.AssetsBytes(ColoringPixelVowelsScenes.GameName));
        foreach (var effect in PreloadStateController.Effects) Assert.NotNull(bundle.LoadAsset<AudioClip>(effect));
        // Effects have one clip under their plain name, while a voice needs one per locale, named
        // with the locale as suffix, such as tutorial1_en_US.
        foreach (var voice in PreloadStateController.Voices())
            foreach (var locale in new[] { "es_ES", "en_US", "pt_BR", "id_ID" })
                Assert.True(bundle.LoadAsset<AudioClip>(voice + "_" + locale) is not null, voice + "_" + locale);

        var table = PixelPictureTable.Load();
        Sprite[] Sheet(string texture) => bundle.LoadAssetWithSubAssets<Sprite>(texture).ToArray();
        var cards = Sheet(ColoringPixelVowelsScenes.CardsTexture).Select(s => s.Name).ToHashSet();
        Assert.All(table.pictures, p => Assert.Contains(ButtonSelectPixelController.CardPrefix + p.word, cards));
        var backgrounds = Sheet(ColoringPixelVowelsScenes.BackgroundsTexture).Select(s => s.Name).ToHashSet();
        Assert.All(table.backgrounds, b => Assert.Contains(b, backgrounds));
        var ui = Sheet(ColoringPixelVowelsScenes.UiTexture).Select(s => s.Name).ToHashSet();
        // The first set is the required one: the sheet may hold more sprites than these four.
        Assert.Superset(new HashSet<string> { "border_default", "border_paint", "star", "hand" }, ui);
    }
}
