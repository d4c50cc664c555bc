/*
 * Tests that PackedResources gives the same answers from a loose folder as from a packed bundle,
 * and that it refuses unsuitable paths. The first test writes the fixture once, opens it both ways
 * and runs one set of assertions over both. The path tests use a folder nested in the temporary
 * one, so that a path climbing out would still land in a real place.
 */
using Engine.Content;
using Outside.Tests.Support;

namespace Outside.Tests.Content;

public sealed class PackedResourcesTests
{
    [Fact]
    public void Resources_load_by_path_without_extension_from_a_folder_and_from_a_bundle()
    {
        using var folder = new TempFolder();
        ContentFixture.WriteAssets(folder);
        var fromFolder = PackedResources.FromFolder(folder.Path);
        var fromBundle = PackedResources.FromBundle(AssetBundle.LoadFromMemory(ContentFixture.Pack(folder)));

        foreach (var resources in new[] { fromFolder, fromBundle })
        {
            // The pivot comes from hero.png.meta.json, so this also shows that the settings reach
            // both sources.
            Assert.Equal(new Pivot(0.5f, 0f), resources.Load<SpriteAsset>("hero")!.Pivot);
            Assert.Equal(0.5, resources.Load<AudioAsset>("sfx/jump")!.LengthSeconds, 3);
            Assert.Equal("Érase una vez", resources.Load<string>("story"));
            // An atlas answers a sprite request with its first sprite, and all of them on request.
            Assert.Equal("a", resources.Load<SpriteAsset>("ui/letters")!.Name);
            Assert.Equal(4, resources.LoadAll<SpriteAsset>("ui/letters").Count);
            // A well-formed path with nothing behind it gives null, unlike the malformed paths
            // below, which throw.
            Assert.Null(resources.Load<SpriteAsset>("nothing/here"));
        }
    }

    /// <summary>
    /// The check is on the form of the path and not on where it ends up: "ui/.." would resolve to
    /// the root itself and is still refused, as are backslashes, drive letters, empty paths and
    /// empty segments.
    /// </summary>
    [Theory]
    [InlineData("../secret")]
    [InlineData("ui/../../secret")]
    [InlineData("ui/..")]
    [InlineData("/etc/passwd")]
    [InlineData("ui\\hero")]
    [InlineData("C:/Windows/win")]
    [InlineData("")]
    [InlineData("ui//hero")]
    public void Resource_paths_that_could_leave_the_resources_are_refused(string path)
    {
        using var folder = new TempFolder();
        folder.Write("inside/hero.png", TinyPng.Solid(2, 2));
        var resources = PackedResources.FromFolder(folder.File("inside"));
        Assert.Throws<ArgumentException>(() => resources.Load<SpriteAsset>(path));
        Assert.Throws<ArgumentException>(() => resources.LoadAll<SpriteAsset>(path));
    }

    [Fact]
    public void The_default_folder_is_beside_the_program()
    {
        Assert.Equal(Path.Combine(AppContext.BaseDirectory, "Resources"), PackedResources.DefaultFolder);
    }
}
