/*
 * Compares the sprite and clip names the game asks for with those in its built bundle, so that a
 * missing or renamed asset shows up here and not as a gap during play. The names come from the
 * game's own enums and lists where possible.
 */
using Engine.Content;
using Engine.Graphics;
using Games.Tests.Infrastructure;
using Games.VuriZevIrizod.Scripts.Controller.States.GameState;
using Games.VuriZevIrizod.Scripts.Model;
using Games.VuriZevIrizod.Scripts.States;
using Games.VuriZevIrizod.Scripts.Utils;

namespace Games.Tests.VuriZevIrizod;

public class ContentTests
{
    [Fact]
    public void Every_picture_and_clip_the_game_names_is_in_its_built_bundle()
    {
        var bundle = AssetBundle.LoadFromMemory(BuiltContent.Games.AssetsBytes("VuriZevIrizod"));
        var sprites = bundle.LoadAssetWithSubAssets<Sprite>(WorldGeneratorController.Atlas).Select(s => s.Name).ToHashSet();
        // Kinds without a sprite give null, which OfType drops. The names in the last list are
        // spelled out by hand, so a new one must be added there.
        var named = Enum.GetValues<ElementsType>().Select(k => WorldGeneratorController.SpriteOf(k)).OfType<string>()
            .Concat(Enumerable.Range(1, 4).Select(i => "DECORATION_" + i))
            .Concat(Enum.GetValues<CommandType>().Where(c => c != CommandType.None)
                .SelectMany(c => new[] { "X_" + Constants.CommandWord(c), Constants.StepAction + Constants.CommandWord(c) }))
            .Concat(["GENERATOR_OFF", "BUTTON_1_STRAIGHT_ON", "BUTTON_1_TURNED_ON", "MOUSE_PURPLE_KILLED", "MOUSE_YELLOW_KILLED",
                "READY", "TUTORIAL_HAND", "CONFETTI", "BANNER_WIN", "BANNER_FAIL", "NO_BUTTON", "BACKGROUND"]);

        // Except leaves the names the bundle lacks, so a failure lists them.
        Assert.Empty(named.Except(sprites));
        var clips = bundle.GetAllAssetNames();
        Assert.Empty(PreloadStateController.Effects.Except(clips));
        // Each voice needs two clips, one per locale.
        Assert.Empty(PreloadStateController.Voices.SelectMany(v => new[] { v + "_en_US", v + "_es_ES" }).Except(clips));
    }
}
