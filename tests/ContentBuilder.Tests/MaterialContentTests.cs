/*
 * Gives a kit game's AnimalsBingo bundle a material called `line` and checks the build from both
 * sides. A good definition must come back out of the written bundle file with its shader, colour,
 * offset, scale and picture. A bad one must cost the game that bundle and leave a warning that
 * names the key.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Engine.Content;

namespace ContentBuilder.Tests;

/// <summary>A content file's materials: each becomes a material asset that draws with one of the bundle's pictures.</summary>
public sealed class MaterialContentTests
{
    /// <summary>
    /// Sets the bundle's whole `materials` object, so `line` is its only entry. The JSON may be of
    /// any kind, which lets a case pass an array where an object belongs.
    /// </summary>
    private static KitGame WithMaterial(string json) => new(c =>
        c["bundles"]!["AnimalsBingo"]!.AsObject()["materials"] = new JsonObject { ["line"] = JsonNode.Parse(json) });

    [Fact]
    public async Task A_material_is_built_as_a_material_asset_loadable_by_name_with_its_picture()
    {
        using var game = WithMaterial("""{ "shader": "Sprites/Default", "texture": "dot", "color": "#FFFFFF80", "offset": [0, 1], "scale": [4, 1] }""");
        var result = await game.BuildAsync(game.Out());
        Assert.DoesNotContain(result.Warnings, w => w.Contains(KitGame.Game, StringComparison.Ordinal));
        var bundle = AssetBundle.LoadFromMemory(File.ReadAllBytes(Path.Combine(result.GamesFolder, "AnimalsBingo.assets")));
        try
        {
            Assert.Equal(AssetKind.Material, bundle.GetEntry("line")!.Kind);
            var material = bundle.LoadMaterial("line")!;
            Assert.Equal("Sprites/Default", material.Shader);
            // The alpha byte is hexadecimal 80, or 128: 128 / 255 is about 0.502, which equals 0.5
            // at the two decimals compared.
            Assert.Equal(0.5f, material.Color.A, 2);
            Assert.Equal(new Vector2(0, 1), material.MainTextureOffset);
            Assert.Equal(new Vector2(4, 1), material.MainTextureScale);
            Assert.Equal(256, material.MainTexture!.Width);
        }
        finally
        {
            bundle.Unload(true);
        }
    }

    [Theory]
    [InlineData("""{ "texture": "nothing_here" }""", "its texture 'nothing_here' is no picture of the bundle")]
    [InlineData("""{ "color": "blue" }""", "not a material")]
    [InlineData("""{ "scale": [1, 2, 3] }""", "not a material")]
    [InlineData("[1, 2]", "not a material")]
    public async Task A_bad_material_fails_its_bundle_naming_the_key(string json, string why)
    {
        using var game = WithMaterial(json);
        var result = await game.BuildAsync(game.Out());
        // Exactly one warning may carry this prefix, so a second report of the same failure breaks
        // the test too.
        var warning = Assert.Single(result.Warnings, w => w.StartsWith($"{KitGame.Game}: AnimalsBingo: ", StringComparison.Ordinal));
        Assert.Contains("materials.line", warning, StringComparison.Ordinal);
        Assert.Contains(why, warning, StringComparison.Ordinal);
        // The dot ends the bundle's name, so the check holds whatever extension follows.
        Assert.DoesNotContain(result.GameBundles, b => b.Name.StartsWith("AnimalsBingo.", StringComparison.Ordinal));
    }
}
