/*
 * Loads materials from bundles built in memory, each with the JSON under test stored as
 * "ArrowMaterial". The tests go from a full description, through one with nothing optional, to
 * names and contents that give no material. The last one takes the other way in, where a folder is
 * packed and the kind has to be found from the file.
 */
using System.Numerics;
using Engine.Content;
using Engine.Graphics;

namespace Engine.Tests.Content;

public class MaterialAssetTests
{
    private static byte[] Png(int w, int h, Color c)
    {
        var t = new Texture2D(w, h);
        t.Fill(c);
        return PngCodec.Encode(t);
    }

    /// <summary>
    /// Besides the material, the bundle holds a sprite for it to name as texture, and "notes",
    /// whose text reads like a material but which is added without that kind.
    /// </summary>
    private static AssetBundle Bundle(string material) => AssetBundle.LoadFromMemory(new BundleWriter("lines")
        .AddSprite("dash", Png(4, 2, Color.FromBytes(0, 128, 255)))
        .AddJson("ArrowMaterial", material, AssetKind.Material)
        .AddJson("notes", "{\"kind\":\"material\"}")
        .ToBytes());

    [Fact]
    public void A_material_loads_by_name_with_its_shader_the_bundle_s_texture_its_colour_offset_and_scale()
    {
        var bundle = Bundle("{\"kind\":\"material\",\"shader\":\"Sprites/Default\",\"texture\":\"dash\",\"color\":\"#FF000080\",\"offset\":[0.5,1],\"scale\":[3,1]}");
        try
        {
            var material = bundle.LoadMaterial("ArrowMaterial")!;
            Assert.Equal("Sprites/Default", material.Shader);
            Assert.Equal("ArrowMaterial", material.Name);
            // The last two hex digits are the alpha: 80 is 128.
            Assert.Equal(Color.FromBytes(255, 0, 0, 128), material.Color);
            Assert.Equal(new Vector2(0.5f, 1), material.MainTextureOffset);
            Assert.Equal(new Vector2(3, 1), material.MainTextureScale);
            // The 4 by 2 size and the colour are those of the "dash" picture, which shows that the
            // texture was looked up in the same bundle.
            Assert.Equal((4, 2), (material.MainTexture!.Width, material.MainTexture.Height));
            Assert.Equal(Color.FromBytes(0, 128, 255), material.MainTexture.GetPixel(1, 1));

            // Each load is a material of its own: a renderer that scrolls or drops one leaves the next load as shipped.
            material.MainTextureOffset = new Vector2(-7, 1);
            // The offset was set to -7 just above, so a cached material would show it here instead
            // of 0.5.
            Assert.NotSame(material, bundle.LoadMaterial("ArrowMaterial"));
            Assert.Equal(new Vector2(0.5f, 1), bundle.LoadMaterial("ArrowMaterial")!.MainTextureOffset);
        }
        finally { bundle.Unload(true); }
    }

    [Fact]
    public void A_material_without_its_optional_parts_is_white_untextured_and_unscrolled()
    {
        var bundle = Bundle("{\"kind\":\"material\"}");
        try
        {
            var material = bundle.LoadMaterial("ArrowMaterial")!;
            Assert.Equal(Color.White, material.Color);
            Assert.Null(material.MainTexture);
            Assert.Equal(Vector2.Zero, material.MainTextureOffset);
            Assert.Equal(Vector2.One, material.MainTextureScale);
        }
        finally { bundle.Unload(true); }
    }

    [Fact]
    public void A_name_that_is_no_material_loads_none()
    {
        var bundle = Bundle("{\"kind\":\"material\"}");
        try
        {
            // Three ways to get null rather than an exception: no such name, a sprite, and JSON
            // not stored as a material.
            Assert.Null(bundle.LoadMaterial("missing"));
            Assert.Null(bundle.LoadMaterial("dash"));
            Assert.Null(bundle.LoadMaterial("notes"));
        }
        finally { bundle.Unload(true); }
    }

    /// <summary>
    /// The cases are a colour without hex digits, one with five digits, an offset with one number,
    /// a scale that is text, and a root that is no object.
    /// </summary>
    [Theory]
    [InlineData("{\"color\":\"red\"}")]
    [InlineData("{\"color\":\"#12345\"}")]
    [InlineData("{\"offset\":[1]}")]
    [InlineData("{\"scale\":\"big\"}")]
    [InlineData("[1,2]")]
    public void A_material_that_cannot_be_read_fails_naming_the_asset(string json)
    {
        // Building and opening the bundle lies outside the Throws check, so the bad JSON must fail
        // only when the material is loaded.
        var bundle = Bundle(json);
        try
        {
            var e = Assert.Throws<AssetBundleException>(() => bundle.LoadMaterial("ArrowMaterial"));
            Assert.Contains("ArrowMaterial", e.Message, StringComparison.Ordinal);
        }
        finally { bundle.Unload(true); }
    }

    [Fact]
    public void A_folder_s_material_file_is_packed_as_a_material()
    {
        var dir = Directory.CreateTempSubdirectory("material-src");
        try
        {
            // The file has an ordinary .json extension, so its "kind" entry is what marks it as a
            // material.
            File.WriteAllText(Path.Combine(dir.FullName, "line.json"), "{\"kind\":\"material\",\"shader\":\"Unlit\"}");
            var bundle = AssetBundle.LoadFromMemory(AssetFolder.Pack(dir.FullName, "folder").ToBytes());
            Assert.Equal(AssetKind.Material, bundle.GetEntry("line")!.Kind);
            Assert.Equal("Unlit", bundle.LoadMaterial("line")!.Shader);
            bundle.Unload(true);
        }
        finally { dir.Delete(recursive: true); }
    }
}
