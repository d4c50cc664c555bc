/*
 * Checks that the built content holds what the two seed quiz templates need, without running a
 * quiz. The first theory collects the template's resources, turns each into a path under
 * games-template and looks for the file, then looks up localised question texts in each locale.
 * The second opens the celebration's bundle and resolves the sprites of the skins that the
 * template puts on the character.
 */
using Infrastructure.Models;
using Infrastructure.Services;
using Infrastructure.Utils;
using Games.Tests.Infrastructure;

namespace Games.Tests.GameTemplate;

/// <summary>Every file the seed's quiz templates stream is in the built content, in every locale.</summary>
public class QuizContentTests
{
    private static readonly string[] Locales = ["es_ES", "en_US", "pt_BR", "id_ID"];

    /// <summary>
    /// Yields the scene assets unfiltered, then the pictures and sounds of questions and answers.
    /// The id pattern drops both null resources and those with id 0, which therefore need no file.
    /// </summary>
    private static IEnumerable<(GameTemplateResourceTypes? Type, string Source, string? Extra)> Resources(GameTemplateData t) =>
        t.sceneAssets.Select(a => (a.type, a.source, a.extraData))
            .Concat(t.questions.SelectMany(q => new[] { q.question, q.reference, q.sound }
                .Concat(q.answers.SelectMany(a => new[] { a.answer, a.sound })))
                .Where(r => r is { id: not 0 }).Select(r => (r!.type, r.source, r.extraData)));

    [Theory]
    [InlineData(12, "QuizBasicAnimals")]
    [InlineData(13, "QuizBoardShapes")]
    public void Every_streamed_picture_voice_and_sound_of_the_template_is_built(int gameId, string gameName)
    {
        var template = QuizFixture.Template(gameId);
        var root = Path.Combine(BuiltContent.Games.Root, "games-template");
        var missing = new List<string>();
        // Collects instead of asserting, so one failure lists all the missing files together.
        void Need(string relative)
        {
            if (!File.Exists(Path.Combine(root, relative))) missing.Add(relative);
        }
        foreach (var (type, source, extra) in Resources(template))
        {
            // Types other than textures and audio clips match no case and are not looked for.
            switch (type.GetEnum())
            {
                case GameTemplateResourceTypesEnum.Texture2D: Need("texture/" + source); break;
                // Extra data marks a clip recorded per locale: source voice/cow would need
                // voice/cow-es_ES.mp3 and three more. Without it the source is already the full
                // file name, the same for all locales.
                case GameTemplateResourceTypesEnum.AudioClip:
                    foreach (var locale in Locales)
                        Need("audio/" + (string.IsNullOrEmpty(extra) ? source : source + "-" + locale + ".mp3"));
                    break;
            }
        }
        // These thirteen effects, six named and success_0 to success_6, are listed by hand, as the
        // template's resources are not their source here.
        foreach (var effect in new[] { "on_action1", "on_action2", "on_action3", "on_appear", "on_click", "on_fail" }.Concat(Enumerable.Range(0, 7).Select(i => "success_" + i)))
            Need("audio/default/" + effect + ".mp3");
        Need("animation/" + GameTemplateResourceUtils.GetAnimationPath("default/gametemplate_celebration." + template.configuration!.celebration!.animation));
        Assert.Empty(missing);

        // Each localised question text is in every locale file.
        foreach (var locale in Locales)
        {
            var texts = Engine.Serialization.Json.Deserialize<LocalizationDataList>(BuiltContent.Games.LocaleText(gameName, locale, template: true))!.items
                .Select(i => i.key).ToHashSet();
            // Questions whose text is not localised are left out, since their source is no key of
            // the locale file.
            Assert.All(template.questions.Select(q => q.question!).Where(GameTemplateResourceUtils.IsTextLocalized), q => Assert.Contains(q.source, texts));
        }
    }

    /// <summary>A part whose picture is missing draws as a plain coloured block, so every worn part must find its own.</summary>
    [Theory]
    [InlineData(12)]
    [InlineData(13)]
    public void The_celebration_bundle_carries_the_picture_of_every_part_its_skin_and_costume_wear(int gameId)
    {
        var celebration = QuizFixture.Template(gameId).configuration!.celebration!;
        var bundle = Engine.Content.AssetBundle.LoadFromFile(Path.Combine(BuiltContent.Games.Root, "games-template",
            "animation/" + GameTemplateResourceUtils.GetAnimationPath("default/gametemplate_celebration." + celebration.animation)));
        try
        {
            var data = global::Infrastructure.Components.GraphicComponents.LoadSkeletonData(bundle, global::Infrastructure.Components.SkeletonTemplateAnimations.SkeletonAssetName)
                as Engine.Animation.SkeletonData;
            Assert.NotNull(data);
            // The default skin is worn beneath the other two. An empty skin or costume name is
            // skipped, but a name the skeleton does not know fails at once.
            var worn = new[] { Engine.Animation.SkeletonData.DefaultSkinName, celebration.skin, celebration.costume }
                .Where(n => !string.IsNullOrEmpty(n)).Select(n => data!.FindSkin(n!) ?? throw new Xunit.Sdk.XunitException("no skin " + n)).ToList();
            var parts = worn.SelectMany(s => s.Parts).ToList();
            // Makes sure the list is not empty and includes the character's own slot before all
            // its parts are checked.
            Assert.Contains(parts, part => part.SlotName == "character");
            // A part without a sprite name yields null and so fails just like one whose sprite the
            // bundle lacks.
            Assert.All(parts, part => Assert.NotNull(part.Sprite is { Length: > 0 } name ? bundle.LoadAsset<Engine.Graphics.Sprite>(name) : null));
        }
        finally
        {
            // Runs after a failed assertion too, and only once the last sprite has been looked up.
            bundle.Unload(true);
        }
    }
}
