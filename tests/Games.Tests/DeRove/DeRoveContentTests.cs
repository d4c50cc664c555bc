/*
 * Compares the names the game asks for with what its built bundle and English locale text contain,
 * so a missing asset fails here by name.
 */
using Engine.Content;
using Engine.Graphics;
using Games.DeRove;
using Games.DeRove.Scripts.Model;
using Games.DeRove.Scripts.States;
using Games.Tests.Infrastructure;

namespace Games.Tests.DeRove;

public class DeRoveContentTests
{
    [Fact]
    public void Every_theme_brush_colour_and_clip_the_game_names_is_in_its_built_bundle()
    {
        var bundle = AssetBundle.LoadFromMemory(BuiltContent.Games.AssetsBytes(DeRoveScenes.GameName));
        var sprites = bundle.LoadAssetWithSubAssets<Sprite>(DeRoveScenes.Atlas).Select(s => s.Name).ToHashSet();
        // Except keeps the names that have no sprite, so a failure lists just the missing ones;
        // extra sprites in the atlas are allowed.
        var named = ThemesSO.AllThemes.Select(t => "THEME_" + t)
            .Concat(DeRoveScenes.Brushes.Select(b => b.Name))
            .Concat(DeRoveScenes.Palette.Select(c => "COLOR_" + c.Name))
            .Concat(["BACKGROUND", "THEME_BOX", "CANVAS_FRAME", "UNDO", "REDO", "DONE", "SUCCESS_HAND", "CARD", "ACCEPT", "CANCEL", "DRAW_AGAIN", "KEEP", "PAINTER", "CLEAR", "PIN"]);

        Assert.Empty(named.Except(sprites));
        Assert.Equal("black", DeRoveScenes.Palette[0].Name);
        var clips = bundle.GetAllAssetNames();
        Assert.Empty(PreloadStateController.Effects.Except(clips));
        // Each phrase and theme needs a clip for both locales, while the effects above are looked
        // up without a suffix.
        Assert.Empty(PreloadStateController.Phrases.Concat(ThemesSO.AllThemes).SelectMany(v => new[] { v + "_en_US", v + "_es_ES" }).Except(clips));
        var english = BuiltContent.Games.LocaleText(DeRoveScenes.GameName, "en_US");
        // The quotes are part of the search, so "you" is not satisfied by a longer word such as
        // "your".
        Assert.All(ThemesSO.AllThemes.Concat(["finished_draw", "save_to_gallery", "redo_drawing", "you"]),
            t => Assert.Contains("\"" + t + "\"", english, StringComparison.Ordinal));
    }
}
