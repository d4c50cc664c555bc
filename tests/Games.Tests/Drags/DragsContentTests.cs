/*
 * Checks that the drag games' code, tables and built bundles agree on the same figures. The first
 * test takes the voice names registered in the preload state, compares them with the kinds in the
 * game's table, then looks each name up in the bundle as a sprite, as a sound per locale and as a
 * locale key. The second reads only the table and checks which figures are flagged unique.
 */
using Engine.Audio;
using Engine.Content;
using Engine.Graphics;
using Games.Drags;
using Games.Drags.Content;
using Games.DragTheAnimal.Scripts.States;
using Games.Tests.Infrastructure;

namespace Games.Tests.Drags;

/// <summary>Each drag game's registered figure voices: a figure of each kind in its table, with picture, voices and texts.</summary>
public class DragsContentTests
{
    /// <summary>
    /// The game, the name of its table and the number of different voices it must register.
    /// </summary>
    public static TheoryData<string, string, int> Games => new()
    {
        { DragsScenes.DragTheAnimal, "dragtheanimal", 42 },
        { DragsScenes.WhereIsThis, "whereisthis", 66 },
    };

    private static string[] Voices(string game) =>
        game == DragsScenes.WhereIsThis ? PreloadStateController.WhereIsThisVoices : PreloadStateController.DragTheAnimalVoices;

    [Theory]
    [MemberData(nameof(Games))]
    public void Every_registered_figure_is_a_kind_of_the_table_with_its_picture_voices_and_text(string game, string table, int count)
    {
        var voices = Voices(game);
        Assert.Equal(count, voices.Distinct().Count());
        var kinds = DragsTable.Load(table).backgrounds.SelectMany(b => b.figures).Select(f => f.name).ToList();
        // The voices are compared without removing repeats, so a voice registered twice fails
        // here, while a kind may stand in several backgrounds.
        Assert.Equal(voices.Order(StringComparer.Ordinal), kinds.Distinct().Order(StringComparer.Ordinal));

        var bundle = AssetBundle.LoadFromMemory(BuiltContent.Games.AssetsBytes(game));
        try
        {
            var pictures = bundle.LoadAssetWithSubAssets<Sprite>(DragsTable.FiguresSheet).Select(s => s.Name).ToHashSet();
            foreach (var voice in voices)
            {
                Assert.Contains(voice, pictures);
                foreach (var locale in new[] { "es_ES", "en_US", "pt_BR", "id_ID" })
                {
                    Assert.True(bundle.LoadAsset<AudioClip>(voice + "_" + locale) is not null, voice + "_" + locale);
                    // A plain text search: the key must be followed by a colon and the name with
                    // no space between.
                    Assert.Contains("\"key\":\"" + voice + "\"", BuiltContent.Games.LocaleText(game, locale));
                }
            }
        }
        finally
        {
            bundle.Unload(true);
        }
    }

    [Fact]
    public void In_where_is_this_the_characters_are_the_kinds_used_once_among_the_decoys()
    {
        var figures = DragsTable.Load("whereisthis").backgrounds.SelectMany(b => b.figures).ToList();
        var characters = new[] { "desmor", "colma", "quira", "bristo", "grubbo" };
        Assert.Equal(17, figures.Count(f => f.unique));
        // Checks both ways: a name with one of these beginnings must be unique, and a name without
        // must not be.
        Assert.All(figures, f => Assert.Equal(characters.Any(c => f.name.StartsWith(c, StringComparison.Ordinal)), f.unique));
    }
}
